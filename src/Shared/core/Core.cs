namespace Game.Common;

/// <summary>The two process-wide switches of the shared library, set once before it is used.</summary>
public static class Core
{
    /// <summary>
    /// Development-server switch. The socket transport reads it when it picks its buffer sizes;
    /// it is on in the client.
    /// </summary>
    public static bool DevServer { get; set; } = true;

    /// <summary>Turns on the double-return check of every object pool. Set it before pools are used.</summary>
    public static bool DebugObjectPool { get; set; }
}
