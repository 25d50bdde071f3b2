using System.Collections;

namespace Game.Session;

// The client root, the game session, the input lock and the platform's user, as the layers
// below and beside them reach them.

/// <summary>The client root.</summary>
public partial interface IRZClientCore
{
    GameType GameType { get; }

    void ChangeGameType(GameType type, bool forceChange);

    /// <summary>The UI is in portrait orientation.</summary>
    bool IsPortraitMode { get; }
}

/// <summary>The frame root: the game speed and the step routines started on it.</summary>
public partial interface IRZGame
{
    /// <summary>The game speed the frame time is scaled by.</summary>
    float s_timeFactor { get; set; }

    /// <summary>Starts a step routine on the frame root.</summary>
    void StartRoutine(IEnumerator routine);
}

/// <summary>The current game session, as the session state reaches it.</summary>
public partial interface IZoneClient
{
    /// <summary>The session replays a recorded battle; false without a game session.</summary>
    bool IsReplayMode();

    /// <summary>Sends one record on the game session; dropped without one.</summary>
    void SendPacket<T>(T record);
}

/// <summary>The device's graphics quality, as the session state reaches it.</summary>
public partial interface IGameOption_Quality
{
    /// <summary>1 low, 2 middle, 3 high, 4 the download minigame.</summary>
    int QualityLevel { get; }
}

/// <summary>The queue of marketing placements and the tracking events, as the session state reaches them.</summary>
public partial interface IRZPluginHelper
{
    void CreateOfferwallPlacement(string name, bool checkDuplication);

    void TrackPubAdsEvent(string name, bool checkDuplication);
}

/// <summary>The UI input lock.</summary>
public partial interface IRZInput
{
    /// <summary>Drops every UI lock.</summary>
    void InitUILock();

    /// <summary>Locks user input until the reply of that name arrives, for at most <paramref name="seconds"/> (0: no limit).</summary>
    void ApplyUILock(string name, float seconds, bool showIndicator);

    /// <summary>Releases the lock that waited for the reply of this record type.</summary>
    void ResponsePacket(string typeName);
}

/// <summary>The signed-in platform user; the token is a secret and is never logged.</summary>
public partial interface ISdkUserInfo
{
    string ZvaCode { get; }

    /// <summary>The enumerator name of the member type.</summary>
    string MemType { get; }

    string Language { get; }

    string Countrycode { get; }

    string AdID { get; }

    string ZvToken { get; }

    string Zvsn { get; }
}

/// <summary>The platform-SDK glue, as the sessions reach it.</summary>
public partial interface IRZSdk
{
    /// <summary>1 when the player allows advertising pushes, else 0.</summary>
    int GetADPolicyState();

    void GetUserInfo();

    /// <summary>Opens a page (title, address) in the platform's web view.</summary>
    void ShowWeb(string title, string address);

    /// <summary>
    /// Opens a page that signs the player in: the address is the https page with the query values,
    /// each escaped; the login token goes to the web view beside the address (a request header),
    /// never into it. A page that is no https address, or an address that would carry the token, opens nothing.
    /// </summary>
    void ShowWeb(string title, string page, (string name, string value)[] query, string token);
}

/// <summary>The crash reporter: the user id and custom keys its reports carry.</summary>
public partial interface ICrashReporter
{
    void SetUserId(string userId);

    void SetCustomKey(string key, string value);
}

/// <summary>Texts shown to the player: the language table and the resource texts.</summary>
public partial interface ITexts
{
    string Lang(string key);

    string Lang(int id);

    string Lang(string key, params string[] args);

    string Resource(string key);
}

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

/// <summary>The run's clocks and its development flag.</summary>
public partial interface IClientClock
{
    /// <summary>The game clock in seconds (receive times, reconnection, waiting line, probes, bundle expiry).</summary>
    float GameTime { get; }

    /// <summary>The engine's time since start in seconds (loading watchdog, probe round trip, delayed bundle runs).</summary>
    float FrameTime { get; }

    /// <summary>The development environment: a debug build started with --dev, where platform services are skipped or replaced.</summary>
    bool IsDevelopment { get; }
}

/// <summary>The game clock, the engine's clock and the device's development flag.</summary>
public sealed class ClientClock : IClientClock
{
    public float GameTime => Game.Common.RZTime.Get();

    public float FrameTime => (float)Game.Engine.SceneGraph.Time.RealTime;

    public bool IsDevelopment => Game.Engine.Platform.DeviceInfo.IsDevelopment;
}

/// <summary>The client's guild helper: made once per client, the target of the guild's attribute watches.</summary>
public partial interface IGuildUtil_C
{
}

/// <summary>The download minigame shown while the main patch downloads.</summary>
public partial interface IMinigame
{
    void StartMinigame();

    void ShowLoadingImage();

    void EndMinigame();
}

/// <summary>The minigame's window.</summary>
public partial interface IMinigameUI
{
    /// <summary>The window has been made.</summary>
    bool Exists { get; }
}
