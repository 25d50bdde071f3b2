namespace Game.Session;

/// <summary>The engine knows the device: this reads it ; a test overrides what it fixes.</summary>
public class DeviceFacts : IDeviceFacts
{
    public virtual string DeviceModel => Game.Engine.Platform.DeviceInfo.Model;

    public virtual string OperatingSystem => Game.Engine.Platform.DeviceInfo.OperatingSystemDescription;

    public virtual string AppVersion => Game.Engine.Platform.DeviceInfo.ApplicationVersion;

    public virtual Game.Engine.Platform.SystemLanguage SystemLanguage => Game.Engine.Platform.DeviceInfo.SystemLanguage;

    public virtual bool IsScreenLandscape => Game.Engine.SceneGraph.Screen.Width > Game.Engine.SceneGraph.Screen.Height;

    public virtual bool IsUiLandscape => IsScreenLandscape;
}
