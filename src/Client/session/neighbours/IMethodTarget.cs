using Packet.PKS;

namespace Game.Session;

/// <summary>
/// What a scene's callback and a choice's method are called on: the named method of the target's
/// own method table, never a name resolved any other way.
/// </summary>
public interface IMethodTarget
{
    /// <summary>Runs the method named <paramref name="name"/> with <paramref name="arg"/>; false when there is none.</summary>
    bool CallMethod(string? name, object? arg);

    /// <summary>
    /// Whether the method table holds <paramref name="name"/>, so a window can find a method once,
    /// when it is handed over, rather than when it fires. A target that does not list its table
    /// answers true and is asked when the call fires.
    /// </summary>
    bool HasMethod(string name) => true;
}
