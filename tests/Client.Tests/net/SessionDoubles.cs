/*
 * Supplies the neighbours that the session code talks to, with answers a test can set and calls it
 * can read back. SessionDoubles creates them and Install puts them into the slots of a
 * ClientServices. From then on the session code calls them through their interfaces, and most
 * calls go through Called into the shared list in Seam, in the order they happen. Some doubles
 * also keep state, such as visibility, the game type or a callback, so that later reads by the
 * session agree with its earlier calls. Doubles held as properties can be adjusted by the test
 * before or after Install; the others are reached through the services.
 */
using System.Globalization;
using Game.Net;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

// Doubles for the neighbours whose answers the session tests choose. Each records its calls as
// the stand-ins do ("Class.Member(args)" in Seam.Calls), so a test reads one list in order.

internal sealed class TestFade : CallRecorder, IFadeOutUI
{
    public override string StandsFor => "FadeOutUI";

    public bool Exists { get; set; } = true;

    public bool IsVisible { get; set; }

    /// <summary>A fade-out calls its callback at once (the screen is black immediately).</summary>
    public bool RunsAtOnce { get; set; } = true;

    /// <summary>
    /// The recorded text carries neither the callback nor its argument. With RunsAtOnce true the
    /// callback has finished before this returns; otherwise it waits for EndHeldFadeOut.
    /// </summary>
    public void FadeOut(Action<object?> callback, object? arg)
    {
        Called(nameof(FadeOut));
        // Set before the callback runs, so a callback that asks sees the fade as visible.
        IsVisible = true;
        if (RunsAtOnce)
        {
            callback(arg);
        }
        else
        {
            // There is one slot: a second held fade-out replaces the first, whose callback then
            // does not run.
            m_held = (callback, arg);
        }
    }

    /// <summary>
    /// Null while no fade-out is held.
    /// </summary>
    private (Action<object?> Callback, object? Arg)? m_held;

    /// <summary>Ends a fade-out held by <see cref="RunsAtOnce"/> false: the screen is black now and its callback runs.</summary>
    public void EndHeldFadeOut()
    {
        // Fails the test with a readable message when the session never started a fade-out, or it
        // was already ended.
        Assert.True(m_held.HasValue, "no fade-out is held");
        (Action<object?> callback, object? arg) = m_held.Value;
        // Emptied before the callback runs: if the callback starts another held fade-out, that new
        // entry must not be wiped afterwards.
        m_held = null;
        callback(arg);
    }

    public void FadeIn() => Called(nameof(FadeIn));

    /// <summary>
    /// Only hides the fade; a held callback stays held and can still be ended by the test.
    /// </summary>
    public void Close()
    {
        Called(nameof(Close));
        IsVisible = false;
    }

    public void FadeOut()
    {
        // Recorded under the same text as the overload with a callback, so the call list alone
        // does not tell the two apart.
        Called(nameof(FadeOut));
        IsVisible = true;
    }

    /// <summary>Runs the callback at once, as <see cref="FadeOut(Action{object?}, object?)"/> does.</summary>
    public void FadeOutAndIn(Action<object?> callback, object? arg)
    {
        Called(nameof(FadeOutAndIn));
        // Visibility is left as it was, because the fade goes out and comes back in one call. With
        // RunsAtOnce false the callback is not stored, so EndHeldFadeOut does not apply to it.
        if (RunsAtOnce)
        {
            callback(arg);
        }
    }

    public void SetLoadingMode(bool loadingMode) => Called(nameof(SetLoadingMode), loadingMode);

    /// <summary>The callback the next fade-in runs, with its argument; a test runs it as the fade-in ending.</summary>
    public (Action<object?>? Callback, object? Arg) FadeInCallBack { get; private set; }

    /// <summary>Runs the callback as <see cref="FadeOut(Action{object?}, object?)"/> does; the fade-in's reservation is only recorded.</summary>
    public void FadeOut(bool reserveFadeIn, Action<object?>? callback, object? arg, float forceFadeInTime)
    {
        // The reservation flag and the time are recorded, the argument is not; a test that cares
        // about the argument must see it through the callback.
        Called(nameof(FadeOut), reserveFadeIn, forceFadeInTime);
        IsVisible = true;
        if (RunsAtOnce)
        {
            // The callback is optional in this overload, so null means only the fade itself.
            callback?.Invoke(arg);
        }
    }

    public void SetFadeInCallBack(Action<object?>? callback, object? arg)
    {
        Called(nameof(SetFadeInCallBack), arg);
        // Kept, not run: the test decides when the fade-in ends. A later call replaces the pair,
        // and a null callback clears it.
        FadeInCallBack = (callback, arg);
    }

    public void SetLoadingImage(bool visible) => Called(nameof(SetLoadingImage), visible);
}

internal sealed class TestLobbyServerUI : CallRecorder, ILobbyServerUI
{
    public override string StandsFor => "LobbyServerUI";

    public int m_currentServerID { get; set; }

    /// <summary>
    /// Starts at 3 while the current server id starts at 0, so a test can tell which of the two ids
    /// the session used.
    /// </summary>
    public int m_currentLoginServerID { get; set; } = 3;

    public bool m_requestGameStart { get; set; }

    public void OnLoginServerClose() => Called(nameof(OnLoginServerClose));

    public void OnSdkLogin() => Called(nameof(OnSdkLogin));

    public void OnSdkLogout() => Called(nameof(OnSdkLogout));
}

internal sealed class TestServerChangeUI : CallRecorder, IServerChangeUI
{
    public override string StandsFor => "ServerChangeUI";

    public bool IsVisible { get; set; }

    /// <summary>
    /// Only the number of servers is recorded; a null list gives a null count instead of throwing.
    /// </summary>
    public void SetServerList(PKS_LC_SERVER_LIST list) => Called(nameof(SetServerList), list.serverList?.Count);

    public void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point) => Called(nameof(SetServerAchievePoint), point.serverID);

    public void RequestRefreshServerList() => Called(nameof(RequestRefreshServerList));
}

internal sealed partial class TestShopUI : CallRecorder, IShopUI
{
    public override string StandsFor => "ShopUI";

    public bool IsVisible { get; set; }

    public void UpdateProductData() => Called(nameof(UpdateProductData));

    public void CheckCacheClear() => Called(nameof(CheckCacheClear));

    public void InitByPID(string pid) => Called(nameof(InitByPID), pid);

    public void Close() => Called(nameof(Close));

    public void OnStartGame() => Called(nameof(OnStartGame));
}

/// <summary>The main shop screen as the sessions, the menu and the client root call it: every call recorded.</summary>
internal sealed class TestCashShopMainUI : CallRecorder, ICashShopMainUI
{
    public override string StandsFor => "CashShopMainUI";

    public void CheckCacheClear() => Called(nameof(CheckCacheClear));

    public void OnClickCategoryWithTab(string categoryKey) => Called(nameof(OnClickCategoryWithTab), categoryKey);
}

internal sealed partial class TestUIManager : CallRecorder, IUIManager
{
    public override string StandsFor => "UIManager";

    /// <summary>
    /// Shared by both ShowUI overloads' callers, HideUI and the typed Show and IsShown. A test may
    /// put names in beforehand to make a window count as open, as the lodge slot test does with
    /// Lodge_Create.
    /// </summary>
    public HashSet<string> VisibleUIs { get; } = [];

    public bool IsVisible(string uiName) => VisibleUIs.Contains(uiName);

    /// <summary>
    /// Only recorded: unlike the overload with a flag, it does not add the name to VisibleUIs, so
    /// IsVisible keeps its answer.
    /// </summary>
    public void ShowUI(string uiName) => Called(nameof(ShowUI), uiName);

    /// <summary>Recorded, and kept in <see cref="VisibleUIs"/>.</summary>
    public void ShowUI(string uiName, bool show)
    {
        Called(nameof(ShowUI), uiName, show);
        // A set, so showing a window twice or hiding one that is not shown is harmless and leaves
        // one entry or none.
        if (show)
        {
            VisibleUIs.Add(uiName);
        }
        else
        {
            VisibleUIs.Remove(uiName);
        }
    }

    public void ActiveStateUI(bool active) => Called(nameof(ActiveStateUI), active);

    // Recorded under the window's name, as a show by name is.
    public void Show<TView>(bool show) where TView : class => ShowUI(WindowNames.Of<TView>(), show);

    /// <summary>
    /// Goes through the same window name as Show, so the two agree, and a name put into VisibleUIs
    /// by hand is found here too.
    /// </summary>
    public bool IsShown<TView>() where TView : class => IsVisible(WindowNames.Of<TView>());

    /// <summary>
    /// No camera exists in these tests; callers get null and must cope with it.
    /// </summary>
    public Game.Engine.UI.UiCamera? GetActiveCamera() => null;
}

internal sealed class TestClientCore : CallRecorder, IRZClientCore
{
    /// <summary>
    /// Implemented explicitly, so it can be called only through the interface. The class name is
    /// written out here and has to match StandsFor, or the call list would show two names for one
    /// neighbour.
    /// </summary>
    string IRZClientCore.ChatLanguage(string? stored, string fallback)
    {
        Seam.Called("RZClientCore.ChatLanguage", stored, fallback);
        // The fallback wins even when a stored language is passed; a test sees the stored value
        // only in the recorded call.
        return fallback;
    }

    /// <summary>
    /// Recorded, then answered with null, so no word list is loaded from disk or network.
    /// </summary>
    System.Xml.XmlDocument? IRZClientCore.LoadBannedWordsXML(string langCode)
    {
        Seam.Called("RZClientCore.LoadBannedWordsXML", langCode);
        return null;
    }

    public override string StandsFor => "RZClientCore";

    public GameType GameType { get; set; } = GameType.Server;

    public bool IsPortraitMode { get; set; }

    /// <summary>
    /// Not recorded, so a session that polls it does not fill the call list; the answer is that
    /// nothing was cleared.
    /// </summary>
    public bool TryAssetClear() => false;

    public void ChangeGameType(GameType type, bool forceChange)
    {
        Called(nameof(ChangeGameType), type, forceChange);
        // Kept after recording, so code that reads GameType after the change sees the new type.
        // The forceChange flag is recorded but makes no difference here.
        GameType = type;
    }

    public void RotateScreen() => Called(nameof(RotateScreen));

    public void LoadTransitionTable(string nation) => Called(nameof(LoadTransitionTable), nation);

    public void SetServerData(string ip, int port) => Called(nameof(SetServerData), ip, port);

    /// <summary>
    /// No lobby address is known, whatever SetServerData was given: that call is recorded and its
    /// values are not stored.
    /// </summary>
    public (string ip, int port)? LobbyAddress => null;
}

/// <summary>A signed-in platform user with fixed facts; the token is a secret the tests look for in the log.</summary>
internal sealed class TestSdkUserInfo : ISdkUserInfo
{
    public string ZvaCode => "zva";

    public string MemType => "Guest";

    public string Language => "EN_US";

    public string Countrycode => "NZ";

    public string AdID => "ad-1";

    /// <summary>
    /// Settable, unlike the other facts, so a test can give a token of its own and search the log
    /// for it.
    /// </summary>
    public string ZvToken { get; set; } = "token-secret";

    public string Zvsn => "4242";

    public string LoginId => "Guest";

    public bool IsSignedIn => true;

    /// <summary>
    /// Does nothing and is not recorded.
    /// </summary>
    public void UpdateNAFunnelInfo() { }
}

/// <summary>
/// Fixed device facts, so that whatever the session sends about the device is the same on each
/// machine that runs the tests.
/// </summary>
internal sealed class TestDeviceFacts : DeviceFacts
{
    public override string DeviceModel => "Phone-7";

    public override string OperatingSystem => "OS 14";

    public override string AppVersion => "1.2.3";
}

/// <summary>Texts come back as "key" or "key|arg|arg" so tests can read them.</summary>
internal sealed class TestTexts : ITexts
{
    public string Lang(string key) => key;

    /// <summary>
    /// Lang(7) gives "#7"; the invariant culture keeps the digits and sign independent of the
    /// machine.
    /// </summary>
    public string Lang(int id) => "#" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lang("GetItem{Name}", "Guild Banner") gives "GetItem{Name}|Guild Banner": the placeholder is
    /// not filled in, so a test checks key and arguments separately. Without arguments only the key
    /// comes back.
    /// </summary>
    public string Lang(string key, params string[] args) => string.Join('|', [key, .. args]);

    public string Resource(string key) => key;
}

internal sealed partial class TestUIUtil : CallRecorder, IUIUtil
{
    public override string StandsFor => "UIUtil";

    public void UpdateContensOnOffUI() => Called(nameof(UpdateContensOnOffUI));

    /// <summary>
    /// Only the date, in a fixed format: 15:30 on 6 May 2024 gives "2024-05-06", so two times on
    /// one day read alike.
    /// </summary>
    public string GetTimeString(DateTime time) => time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void ShowFieldUI(bool show) => Called(nameof(ShowFieldUI), show);

    public void PlayEffect(string effectName, string ownerName, float lifeTime) => Called(nameof(PlayEffect), effectName, ownerName, lifeTime);

    public void CloseUIByMode(int mode, bool addToOpenList) => Called(nameof(CloseUIByMode), mode, addToOpenList);

    public void SetAutoPVPMode(bool mode) => Called(nameof(SetAutoPVPMode), mode);

    public void OnStartGame() => Called(nameof(OnStartGame));

    public bool IsZaveriMode() => new UIUtilRecorder().IsZaveriMode();

    /// <summary>The map-change callbacks registered, with their arguments, in order; a test calls them as map changes.</summary>
    public List<(Func<Game.Tables.MapRZData?, object?, bool> Callback, object? Arg)> MapChangeCallBacks { get; } = [];

    /// <summary>
    /// The callback is stored but not called, and only its argument is recorded. Registering the
    /// same callback twice keeps two entries.
    /// </summary>
    public void AddMapChangeCallBack(Func<Game.Tables.MapRZData?, object?, bool> callback, object? arg)
    {
        Called(nameof(AddMapChangeCallBack), arg);
        MapChangeCallBacks.Add((callback, arg));
    }

    public void AddLockFieldInputCount(int count) => Called(nameof(AddLockFieldInputCount), count);
}

internal sealed partial class TestLodge : CallRecorder, IClientLodge
{
    public override string StandsFor => "ClientLodge";

    public string LodgeMapName { get; set; } = "Lodge01";

    public void CreateEffect() => Called(nameof(CreateEffect));

    public void UpdateLodgeCharacters() => Called(nameof(UpdateLodgeCharacters));

    public void Reset() => Called(nameof(Reset));

    public void ClearCreateObject() => Called(nameof(ClearCreateObject));

    public void ClearObjects() => Called(nameof(ClearObjects));
}

/// <summary>The main menu as the sessions reach it: what they ask of it is what these tests check.</summary>
internal sealed class TestMenu : CallRecorder, IAllMenuUI
{
    /// <summary>
    /// Explicit members that write the whole "AllMenuUI." name themselves; it must stay equal to
    /// StandsFor for the call list to read evenly.
    /// </summary>
    void IAllMenuUI.ToggleBattleResult() => Seam.Called("AllMenuUI.ToggleBattleResult");

    void IAllMenuUI.ToggleDPSRank() => Seam.Called("AllMenuUI.ToggleDPSRank");

    public override string StandsFor => "AllMenuUI";

    public int MenuMode => 0;

    public void MoveToTitle() => Called(nameof(MoveToTitle));

    public void ToggleMainMenu() => Called(nameof(ToggleMainMenu));

    public void ToggleExit() => Called(nameof(ToggleExit));

    public void ToggleMoveToTitle() => Called(nameof(ToggleMoveToTitle));

    public void UpdateMenuState(bool state) => Called(nameof(UpdateMenuState), state);

    public void UpdateNewQuestCount() => Called(nameof(UpdateNewQuestCount));

    public void ToggleStrategy() => Called(nameof(ToggleStrategy));

    public void OnStartGame() => Called(nameof(OnStartGame));
}

/// <summary>The neighbours of the sessions as the session tests answer them, installed in a fresh set of slots.</summary>
internal sealed class SessionDoubles
{
    public TestFade Fade { get; } = new();
    public TestLobbyServerUI LobbyUI { get; } = new();
    public TestServerChangeUI ServerChange { get; } = new();
    public TestShopUI Shop { get; } = new();
    public TestUIManager UIManager { get; } = new();
    public TestClientCore Core { get; } = new();
    public TestSdkUserInfo User { get; } = new();
    public TestDeviceFacts Device { get; } = new();
    public WorldDouble World { get; } = new();

    /// <summary>
    /// Overwrites the slots of the given services, so it has to run before the code under test
    /// reads them, and a test that wants another double assigns its slot afterwards.
    /// </summary>
    public void Install(ClientServices services)
    {
        services.FadeOutUI = Fade;
        services.LobbyServerUI = LobbyUI;
        services.ServerChangeUI = ServerChange;
        services.ShopUI = Shop;
        // Made here and not kept as a property: a test finds this and the other inline doubles
        // through the services or by their recorded calls.
        services.CashShopMainUI = new TestCashShopMainUI();
        services.RZClientCore = Core;
        services.SdkUserInfo = User;
        services.RZSdk = new RZSdkRecorder { ADPolicyState = 1 };
        services.DeviceFacts = Device;
        services.Texts = new TestTexts();
        services.UIUtil = new TestUIUtil();
        services.LodgeUI = new TestLodgeUI();
        // The world double fills its slots through its own helper, which takes the services and
        // the shared instance.
        WorldDoubles.Install(services, World);
        services.ClientLodge = new TestLodge();
        services.UIManager = UIManager;
        services.AllMenuUI = new TestMenu();
        services.ClientCutScene = new CutScenePlayerDouble();
        services.TutorialGuideUI = new GuideDouble();
        services.PartyUI = new Game.Tests.Screens.PartyUIDouble();
        services.GuildLeagueUI = new TestGuildLeagueUI();
        services.PVPReplay = new TestPVPReplay();
        services.GuildBattleUI = new Game.Tests.Screens.Guilds.GuildBattleUIDouble();
        services.GuildLeagueListUI = new TestGuildLeagueListUI();
        // The screen's own session view is used here, not a double, so calls to it run real code.
        services.ParliamentUI = Game.Screens.ParliamentUI.SessionView;
    }
}

/// <summary>Clocks and a development flag the test sets; the game clock starts at the real one's reading.</summary>
internal sealed class TestClock : IClientClock
{
    /// <summary>
    /// Read once, when the clock is made; after that the time stands still until the test sets it.
    /// </summary>
    public float GameTime { get; set; } = Game.Common.RZTime.Get();

    /// <summary>
    /// Also read once at construction, from the engine's real time narrowed to a float.
    /// </summary>
    public float FrameTime { get; set; } = (float)Game.Engine.SceneGraph.Time.RealTime;

    public bool IsDevelopment { get; set; }
}
