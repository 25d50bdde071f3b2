namespace Game.Engine.Platform;

/// <summary>The kind of device the client runs on.</summary>
public enum DevicePlatform
{
    Other,
    Linux,
    Windows,
    MacOS,
    Android,
    IOS,
}
