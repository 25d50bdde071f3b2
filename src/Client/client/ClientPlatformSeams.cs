using Game.Startup.Platform;

namespace Game.Startup;

/// <summary>The game-session sends the platform glue asks of the client.</summary>
public sealed class ClientPlatformSeams : IPlatformGlueSeams
{
    public void SendToGame<T>(T record) => Game.Net.TCP.Mgr.game?.SendPacket(record);
}
