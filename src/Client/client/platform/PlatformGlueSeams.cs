using Game.Session;

namespace Game.Startup.Platform;

/// <summary>The platform glue's sends on the game session, which tests watch here.</summary>
public interface IPlatformGlueSeams
{
    /// <summary>Sends a record on the game session (dropped while it connects).</summary>
    void SendToGame<T>(T record);
}

/// <summary>Records go to the game session as they would.</summary>
public sealed class LoggingPlatformSeams : IPlatformGlueSeams
{
    public void SendToGame<T>(T record) => Game.Net.TCP.Mgr.game?.SendPacket(record);
}

/// <summary>Where the platform glue finds its game-session sends.</summary>
public static class PlatformGlueSeams
{
    public static IPlatformGlueSeams Current { get; set; } = new LoggingPlatformSeams();

    public static void Reset() => Current = new LoggingPlatformSeams();
}
