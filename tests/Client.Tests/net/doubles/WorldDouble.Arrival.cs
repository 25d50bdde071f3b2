namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    /// <summary>
    /// A test's set-up of each object the double makes (its animations, its instance, whether its
    /// attack starts), run before the handler that asked for it goes on.
    /// </summary>
    public Action<WorldObjectDouble>? Made { get; set; }
}
