namespace Game.Session;

/// <summary>What the device tells about itself.</summary>
public partial interface IDeviceFacts
{
    string DeviceModel { get; }

    string OperatingSystem { get; }

    /// <summary>The application's version text "a.b.c".</summary>
    string AppVersion { get; }

    /// <summary>The device's language.</summary>
    Game.Engine.Platform.SystemLanguage SystemLanguage { get; }

    /// <summary>The screen is wider than high.</summary>
    bool IsScreenLandscape { get; }

    /// <summary>The UI screen (the UI root's area) is wider than high.</summary>
    bool IsUiLandscape { get; }
}
