/*
 * Recording doubles for the client core, the game loop, the zone connection, options, the SDK, the
 * server list and texts, which TestServices.Fill puts in the slots a host left empty. A recording
 * member passes its name and chosen arguments to Called, then gives a fixed neutral answer such as
 * null, false or the caller's own value. Members implemented explicitly for their interface report
 * through Seam.Called instead, under a name that carries the service's prefix. A few doubles also
 * keep what they are given, such as the game type or the routines, for a test to read or drive on.
 */
using Game.Session;
using System.Collections;

namespace Game.Tests.Doubles;

/// <summary>Keeps the run mode it is given.</summary>
public sealed partial class RZClientCoreRecorder : CallRecorder, IRZClientCore
{
    /// <summary>
    /// Echoes the fallback even when a language is stored: stored "de" with fallback "en" gives
    /// "en".
    /// </summary>
    string IRZClientCore.ChatLanguage(string? stored, string fallback)
    {
        Seam.Called("RZClientCore.ChatLanguage", stored, fallback);
        return fallback;
    }

    /// <summary>
    /// Answers null for any language code, so the caller has to cope with having no banned-word
    /// document.
    /// </summary>
    System.Xml.XmlDocument? IRZClientCore.LoadBannedWordsXML(string langCode)
    {
        Seam.Called("RZClientCore.LoadBannedWordsXML", langCode);
        return null;
    }

    public override string StandsFor => "RZClientCore";

    /// <summary>
    /// Stays None until the first ChangeGameType; the private setter leaves that call as the one
    /// way for a test to change it.
    /// </summary>
    public GameType GameType { get; private set; } = GameType.None;

    /// <summary>
    /// Applies the type whatever forceChange says and does not compare it with the current one, so
    /// asking twice for the same type leaves two records.
    /// </summary>
    public void ChangeGameType(GameType type, bool forceChange)
    {
        Called(nameof(ChangeGameType), type, forceChange);
        GameType = type;
    }

    public bool IsPortraitMode => false;
}

/// <summary>Keeps the speed and the routines it is given; a test steps them.</summary>
public sealed partial class RZGameRecorder : CallRecorder, IRZGame
{
    public override string StandsFor => "RZGame";

    /// <summary>
    /// A plain value starting at normal speed; reading or setting it leaves no record.
    /// </summary>
    public float s_timeFactor { get; set; } = 1f;

    /// <summary>
    /// In the order they were started. Nothing here advances them, so a test calls MoveNext itself
    /// to move a routine on.
    /// </summary>
    public List<IEnumerator> Routines { get; } = [];

    public void StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // The record holds the name only; the routine itself is found in Routines.
        Called(nameof(StartRoutine));
        Routines.Add(routine);
    }
}

public sealed partial class ZoneClientRecorder : CallRecorder, IZoneClient
{
    public override string StandsFor => "ZoneClient";

    public bool IsReplayMode() => false;

    /// <summary>
    /// Records the compile-time type argument, not the packet's contents: a packet passed through a
    /// variable of type object is recorded as "Object".
    /// </summary>
    public void SendPacket<T>(T record) => Called(nameof(SendPacket), typeof(T).Name);
}

/// <summary>Answers the middle level, where nothing asks for less work.</summary>
public sealed partial class GameOption_QualityRecorder : CallRecorder, IGameOption_Quality
{
    public override string StandsFor => "GameOption_Quality";

    public int QualityLevel => 2;
}

/// <summary>Answers the default voices.</summary>
public sealed partial class GameOption_LangVoiceRecorder : CallRecorder, IGameOption_LangVoice
{
    public override string StandsFor => "GameOption_LangVoice";

    public int VoiceType => 0;
}

public sealed partial class RZPluginHelperRecorder : CallRecorder, IRZPluginHelper
{
    public override string StandsFor => "RZPluginHelper";

    /// <summary>
    /// The call is recorded before Mark gets the name and flag, so a repeated name is still
    /// recorded whatever Mark makes of checkDuplication. TrackPubAdsEvent follows the same order.
    /// </summary>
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

public sealed partial class SdkUserInfoRecorder : CallRecorder, ISdkUserInfo
{
    public override string StandsFor => "SdkUserInfo";

    public string ZvaCode => "";

    public string MemType => "";

    public string Language => "";

    public string Countrycode => "";

    public string AdID => "";

    public string ZvToken => "";

    public string Zvsn => "";

    public string LoginId => "";

    /// <summary>
    /// Goes together with the empty strings above: the double answers as a user who has not signed
    /// in, and reading any of these values leaves no record.
    /// </summary>
    public bool IsSignedIn => false;

    public void UpdateNAFunnelInfo() => Called(nameof(UpdateNAFunnelInfo));
}

/// <summary>Fetches nothing: the table loaded at start-up serves.</summary>
public sealed partial class ServerListServiceRecorder : CallRecorder, IServerListService
{
    public override string StandsFor => "ServerListService";

    /// <summary>
    /// The task itself is null, not a task holding null, so a caller must test it before awaiting.
    /// </summary>
    public Task<byte[]?>? Begin()
    {
        Called(nameof(Begin));
        return null;
    }

    /// <summary>
    /// Never looks at the task, so it neither waits for it nor raises its failure; false is the
    /// answer even for a fetch that succeeded.
    /// </summary>
    public bool Finish(Task<byte[]?> fetch)
    {
        Called(nameof(Finish));
        return false;
    }
}

public sealed partial class RZSdkRecorder : CallRecorder, IRZSdk
{
    /// <summary>
    /// Returns nothing despite its name, so a test can check only that the question was asked.
    /// </summary>
    void IRZSdk.IsAvailableOfferwall() => Seam.Called("RZSdk.IsAvailableOfferwall");

    void IRZSdk.Logout() => Seam.Called("RZSdk.Logout");

    void IRZSdk.SetGamePushPolicy(bool enable) => Seam.Called("RZSdk.SetGamePushPolicy", enable);

    void IRZSdk.SetGuildPushPolicy(bool enable) => Seam.Called("RZSdk.SetGuildPushPolicy", enable);

    void IRZSdk.SetPushPolicy(bool enable, int number) => Seam.Called("RZSdk.SetPushPolicy", enable, number);

    void IRZSdk.ShowAccountMenu() => Seam.Called("RZSdk.ShowAccountMenu");

    void IRZSdk.ShowOfferwall() => Seam.Called("RZSdk.ShowOfferwall");

    void IRZSdk.ShowToday() => Seam.Called("RZSdk.ShowToday");

    void IRZSdk.UnregisterService() => Seam.Called("RZSdk.UnregisterService");

    bool IRZSdk.enableOfferwall => false;

    bool IRZSdk.ChangeAccount => false;

    void IRZSdk.EnterSdk() => Seam.Called("RZSdk.EnterSdk");

    void IRZSdk.Login() => Seam.Called("RZSdk.Login");

    public override string StandsFor => "RZSdk";

    /// <summary>The advertising policy it answers: 0 unless a test sets it (1: ads agreed).</summary>
    public int ADPolicyState { get; init; }

    /// <summary>
    /// ADPolicyState is init-only, so its value is fixed when the recorder is built. A test that
    /// wants 1 puts its own recorder in the RZSdk slot; Fill leaves a slot that is already taken
    /// alone.
    /// </summary>
    public int GetADPolicyState() => ADPolicyState;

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

/// <summary>The language table answers for itself; a resource text is its key until the resource texts are read.</summary>
public sealed partial class TextsRecorder : CallRecorder, ITexts
{
    public override string StandsFor => "ResourceText";

    /// <summary>
    /// The full name is needed because a bare Lang inside this class means these methods, not the
    /// table class. Lookups in the table are not recorded.
    /// </summary>
    public string Lang(string key) => Game.Tables.Lang.Get(key);

    public string Lang(int id) => Game.Tables.Lang.Get(id);

    public string Lang(string key, params string[] args) => Game.Tables.Lang.Get(key, args);

    public string Resource(string key)
    {
        Called(nameof(Resource), key);
        return key;
    }
}

public sealed partial class GuildUtil_CRecorder : CallRecorder, IGuildUtil_C
{
    public override string StandsFor => "GuildUtil_C";
}
