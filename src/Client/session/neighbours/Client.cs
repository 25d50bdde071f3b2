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

/// <summary>Keeps the run mode it is given.</summary>
public sealed partial class RZClientCoreStandIn : StandIn, IRZClientCore
{
    public override string StandsFor => "RZClientCore";

    public GameType GameType { get; private set; } = GameType.None;

    public void ChangeGameType(GameType type, bool forceChange)
    {
        Called(nameof(ChangeGameType), type, forceChange);
        GameType = type;
    }

    public bool IsPortraitMode => false;
}

/// <summary>The frame root: the game speed and the step routines started on it.</summary>
public partial interface IRZGame
{
    /// <summary>The game speed the frame time is scaled by.</summary>
    float s_timeFactor { get; set; }

    /// <summary>Starts a step routine on the frame root.</summary>
    void StartRoutine(IEnumerator routine);
}

/// <summary>Keeps the speed and the routines it is given; a test steps them.</summary>
public sealed partial class RZGameStandIn : StandIn, IRZGame
{
    public override string StandsFor => "RZGame";

    public float s_timeFactor { get; set; } = 1f;

    public List<IEnumerator> Routines { get; } = [];

    public void StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Called(nameof(StartRoutine));
        Routines.Add(routine);
    }
}

/// <summary>The current game session, as the session state reaches it.</summary>
public partial interface IZoneClient
{
    /// <summary>The session replays a recorded battle; false without a game session.</summary>
    bool IsReplayMode();

    /// <summary>Sends one record on the game session; dropped without one.</summary>
    void SendPacket<T>(T record);
}

public sealed partial class ZoneClientStandIn : StandIn, IZoneClient
{
    public override string StandsFor => "ZoneClient";

    public bool IsReplayMode() => false;

    public void SendPacket<T>(T record) => Called(nameof(SendPacket), typeof(T).Name);
}

/// <summary>The device's graphics quality, as the session state reaches it.</summary>
public partial interface IGameOption_Quality
{
    /// <summary>1 low, 2 middle, 3 high, 4 the download minigame.</summary>
    int QualityLevel { get; }
}

/// <summary>Answers the middle level, where nothing asks for less work.</summary>
public sealed partial class GameOption_QualityStandIn : StandIn, IGameOption_Quality
{
    public override string StandsFor => "GameOption_Quality";

    public int QualityLevel => 2;
}

/// <summary>The queue of marketing placements and the tracking events, as the session state reaches them.</summary>
public partial interface IRZPluginHelper
{
    void CreateOfferwallPlacement(string name, bool checkDuplication);

    void TrackPubAdsEvent(string name, bool checkDuplication);
}

public sealed partial class RZPluginHelperStandIn : StandIn, IRZPluginHelper
{
    public override string StandsFor => "RZPluginHelper";

    public void CreateOfferwallPlacement(string name, bool checkDuplication)
    {
        Called(nameof(CreateOfferwallPlacement), name, checkDuplication);
        Mark(name, checkDuplication);
    }

    public void TrackPubAdsEvent(string name, bool checkDuplication)
    {
        Called(nameof(TrackPubAdsEvent), name, checkDuplication);
        Mark(name, checkDuplication);
    }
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

public sealed partial class SdkUserInfoStandIn : StandIn, ISdkUserInfo
{
    public override string StandsFor => "SdkUserInfo";

    public string ZvaCode => "";

    public string MemType => "";

    public string Language => "";

    public string Countrycode => "";

    public string AdID => "";

    public string ZvToken => "";

    public string Zvsn => "";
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

public sealed partial class RZSdkStandIn : StandIn, IRZSdk
{
    public override string StandsFor => "RZSdk";

    public int GetADPolicyState() => 0;

    public void GetUserInfo() => Called(nameof(GetUserInfo));

    public void ShowWeb(string title, string address) => Called(nameof(ShowWeb), title, address);

    // Only that a token came is reported, never its value.
    public void ShowWeb(string title, string page, (string name, string value)[] query, string token) =>
        Called(nameof(ShowWeb), title, page, QueryText(query), TokenMark(token));

    /// <summary>What a reported call shows in place of a login token.</summary>
    public static string TokenMark(string? token) => string.IsNullOrEmpty(token) ? "(no token)" : "(token)";

    /// <summary>The query values as a reported call shows them: "name=value" joined by "&amp;", unescaped.</summary>
    public static string QueryText((string name, string value)[] query) => string.Join("&", query.Select(q => q.name + "=" + q.value));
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

/// <summary>The language table answers for itself; a resource text is its key until the resource texts are read.</summary>
public sealed partial class TextsStandIn : StandIn, ITexts
{
    public override string StandsFor => "ResourceText";

    public string Lang(string key) => Game.Tables.Lang.Get(key);

    public string Lang(int id) => Game.Tables.Lang.Get(id);

    public string Lang(string key, params string[] args) => Game.Tables.Lang.Get(key, args);

    public string Resource(string key)
    {
        Called(nameof(Resource), key);
        return key;
    }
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

/// <summary>The engine knows the device: this reads it (no stand-in is needed); a test overrides what it fixes.</summary>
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

public sealed partial class GuildUtil_CStandIn : StandIn, IGuildUtil_C
{
    public override string StandsFor => "GuildUtil_C";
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
