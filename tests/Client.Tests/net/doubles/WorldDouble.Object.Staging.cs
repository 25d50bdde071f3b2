/*
 * Adds an optional head controller and the longer PlayAnimation overload to the world object.
 */
using Game.Session;

namespace Game.Tests.Net;

internal sealed partial class HeadControllerDouble : CallRecorder, IHeadController
{
    public override string StandsFor => "HeadController";
}

internal sealed partial class WorldObjectDouble
{
    /// <summary>None unless a test gives the model a head.</summary>
    public IHeadController? m_headController { get; set; }

    /// <summary>
    /// The callback is neither invoked nor recorded, so nothing that depends on it runs.
    /// </summary>
    public void PlayAnimation(string name, bool loop, bool resetPart, Action<object?>? cb, object? cbArg, bool animMove, bool fixMotion) =>
        Called(nameof(PlayAnimation), m_handle, name, loop, resetPart);
}
