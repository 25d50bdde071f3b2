namespace Game.Session;

/// <summary>The game clock, the engine's clock and the device's development flag.</summary>
public sealed class ClientClock : IClientClock
{
    public float GameTime => Game.Common.RZTime.Get();

    public float FrameTime => (float)Game.Engine.SceneGraph.Time.RealTime;

    public bool IsDevelopment => Game.Engine.Platform.DeviceInfo.IsDevelopment;
}
