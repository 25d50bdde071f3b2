using System.Globalization;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Tables;
using Packet.PKS;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The title screen: version, the platform account buttons, the chosen region and game server,
/// the button that opens the server window and the start button. The choice is kept in the device
/// settings, so a later start needs only the start button; pressing start connects the login
/// session to the chosen region and asks it for the chosen game server.
/// </summary>
public sealed class LobbyServerUI : SingletonUIObject<LobbyServerUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string ServerIDKey = "RZServerID";
    public const string LoginServerIDKey = "RZLoginServerID";
    public const string ServerNameKey = "RZServerName";
    public const string TitleMusic = "Asynchronous_Aspect";
    /// <summary>The title screen's background, wider than any screen.</summary>
    public static readonly Game.Engine.Render.Color BackdropColor = new(20, 28, 46);

    /// <summary>The title's panel depth: the bottom screen, under every window shown over it.</summary>
    public const int TitleDepth = 4;

    // The development login's notices, as the developers know them.
    public const string DevErrorTitle = "[FFEC47]에러[-]";
    public const string DevNoIdText = "아이디를 입력해주세요.";
    public const string DevNoPwText = "비밀번호를 입력해주세요.";

    private static readonly UIMethodTable<LobbyServerUI> s_methods = new UIMethodTable<LobbyServerUI>(UIObject.BaseMethods)
        .Add(nameof(ShowAccountMenu), w => w.ShowAccountMenu())
        .Add(nameof(OnServerStart), w => w.OnServerStart())
        .Add(nameof(OnChangeInput), w => w.OnChangeInput());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_clientVersion = null!;
    public Label m_currentServerName = null!;
    public Button m_changeServer = null!;
    public Button m_start = null!;
    public InputField m_id = null!;
    public InputField m_pw = null!;
    public Label m_sdkLoginID = null!;
    public Button m_accountLink = null!;
    public Button m_logout = null!;
    public Button m_login = null!;
    public Label m_guest = null!;
    public Label m_facebook = null!;
    public Label m_google = null!;
    public Button runLocalServerBtn = null!;
    public Label m_age = null!;
    public Label m_twLogo = null!;
    public Label m_glLogo = null!;

    // The server-list fetch in flight (polled each frame), and a sign-in whose region list waits for it.
    private Task<byte[]?>? m_serverListFetch;
    private bool m_regionsWaiting;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class GameStartState : Game.Session.IClientArea
    {
        public bool m_requestGameStart;
    }

    private static GameStartState GameStartStateOf => S.Area<GameStartState>();

    /// <summary>A start request waits for the login server.</summary>
    public static bool m_requestGameStart { get => GameStartStateOf.m_requestGameStart; set => GameStartStateOf.m_requestGameStart = value; }

    /// <summary>The chosen game server; 0 = none. Read from and written to the device settings on each access.</summary>
    public static int m_currentServerID
    {
        get => DeviceSettings.GetInt(ServerIDKey, 0);
        set => Store(() => DeviceSettings.SetInt(ServerIDKey, value));
    }

    /// <summary>The chosen region (a record id of the server-list table); 0 = none. Setting it refreshes the funnel information.</summary>
    public static int m_currentLoginServerID
    {
        get => DeviceSettings.GetInt(LoginServerIDKey, 0);
        set
        {
            Store(() => DeviceSettings.SetInt(LoginServerIDKey, value));
            S.SdkUserInfo.UpdateNAFunnelInfo();
        }
    }

    /// <summary>The name of the chosen game server.</summary>
    public static string StoredServerName
    {
        get => DeviceSettings.GetString(ServerNameKey, "");
        set => Store(() => DeviceSettings.SetString(ServerNameKey, value ?? ""));
    }

    private static void Store(Action set)
    {
        set();
        DeviceSettings.Save();
    }

    // ---- what the start-up calls ----------------------------------------------------------------

    /// <summary>The server-select scene begins: the title screen shows.</summary>
    public static void Show()
    {
        SetVisible(true);
    }

    /// <summary>The server-select scene ends.</summary>
    public static void Hide() => SetVisible(false);

    /// <summary>The title screen is on screen.</summary>
    public static new bool IsVisible => SingleWindow.IsVisible<LobbyServerUI>();

    /// <summary>The platform glue stored a signed-in user; a title screen that was never made is not made for it.</summary>
    public static void NotifySdkLogin() => Made?.OnSdkLogin();

    public static void NotifySdkLogout() => Made?.OnSdkLogout();

    // ---- set-up ---------------------------------------------------------------------------------

    protected override void OnInit()
    {
        m_changeServer.OnClick += _ => OnClickChangeServer();
        m_start.OnClick += _ => OnGameStart();
        m_login.OnClick += _ => OnClickLogin();
        m_logout.OnClick += _ => OnClickLogout();
        m_accountLink.OnClick += _ => OnClickAccountLink();

        m_requestGameStart = false;
        Show(m_age, false);
        Show(m_twLogo, false);
        Show(m_glLogo, true);
        bool editor = S.Clock.IsDevelopment;
        if (editor)
        {
            Show(m_accountLink, false);
            Show(m_logout, false);
            Show(m_login, false);
            Show(m_sdkLoginID, false);
            // The development account comes from the local settings file; the password never
            // reaches the input, so it is never shown.
            if (ClientNetUtil.LoadDevLogin())
            {
                m_id.Set(ClientNetUtil.m_id, notify: false);
            }
        }
        else
        {
            Show(runLocalServerBtn, false);
            Show(m_id, false);
            Show(m_pw, false);
            Show(m_sdkLoginID, true);
            Show(m_accountLink, false);
            Show(m_login, false);
            Show(m_logout, false);
        }
        // The account-kind marks share one place: none shows until the account is known.
        Show(m_guest, false);
        Show(m_facebook, false);
        Show(m_google, false);
        m_clientVersion.Text = string.Format(CultureInfo.InvariantCulture, "Ver. {0}", DeviceInfo.ApplicationVersion);
        if (editor)
        {
            ServerChangeUI.Inst?.InitRegionList();
            UpdateServerName();
        }
        else
        {
            DownLoadServerList();
        }
        S.RZSoundManager.ForcePlayBGM(TitleMusic, true);
        if (S.RZSdk.ChangeAccount)
        {
            S.RZSdk.EnterSdk();
        }
        else if (!editor && SignedIn)
        {
            // Made afresh after a return (entering a map destroys it) with the account still
            // signed in: the glue reports no new sign-in, so the title shows the account and the
            // chosen server now, as after the first sign-in.
            OnSdkLogin();
        }
    }

    private static void Show(Component widget, bool shown) => widget.SceneObject.SetActive(shown);

    protected override void Update()
    {
        base.Update();
        if (m_serverListFetch is { IsCompleted: true } fetch)
        {
            m_serverListFetch = null;
            S.ServerListService.Finish(fetch);
            if (m_regionsWaiting)
            {
                m_regionsWaiting = false;
                OnSdkConnected();
            }
        }
    }

    // ---- the server list ------------------------------------------------------------------------

    /// <summary>
    /// Starts fetching the published server list (once per process) and polls it each frame; the
    /// frame loop never waits on it. The table loaded at start-up serves meanwhile, and a sign-in
    /// builds its region list (which forgets a stored region it cannot find) only once the fetch
    /// has ended, so a stored region of the published list is kept.
    /// </summary>
    public void DownLoadServerList() => m_serverListFetch ??= S.ServerListService.Begin();

    /// <summary>The server-list fetch has not ended yet.</summary>
    public bool ServerListPending => m_serverListFetch != null;

    /// <summary>The stored region's record; none when nothing is stored or the table lacks it.</summary>
    public static ServerListRZData? StoredRegion()
    {
        int id = m_currentLoginServerID;
        return id == 0 ? null : Manager.GetTable<ServerListTable>()?.Get(id) as ServerListRZData;
    }

    public void UpdateServerName()
    {
        if (m_currentLoginServerID != 0 && StoredRegion() is ServerListRZData region)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", region.Title.value, StoredServerName);
            S.Session.currentServer = name;
            m_currentServerName.Text = name;
            return;
        }
        m_currentServerName.Text = Lang.Get("SelectServer");
        OnClickChangeServer();
    }

    public void OnClickChangeServer()
    {
        if (CheckLogin())
        {
            return;
        }
        ServerChangeUI.SetVisible(true);
    }

    // ---- the platform account ---------------------------------------------------------------

    private static bool SignedIn => S.SdkUserInfo.IsSignedIn;

    private static bool Guest => S.SdkUserInfo.MemType == nameof(ZVLoginType.Guest);

    /// <summary>False inside the development environment or when signed in; otherwise opens the platform login and returns true, so callers stop.</summary>
    public static bool CheckLogin()
    {
        if (S.Clock.IsDevelopment || SignedIn)
        {
            return false;
        }
        S.RZSdk.Login();
        return true;
    }

    public void UpdateAccountInfos()
    {
        bool signedIn = SignedIn, guest = Guest;
        string type = S.SdkUserInfo.MemType;
        Show(m_login, !signedIn);
        Show(m_logout, signedIn && !guest);
        Show(m_accountLink, guest);
        Show(m_guest, guest);
        Show(m_facebook, type == nameof(ZVLoginType.Email));
        Show(m_google, type == nameof(ZVLoginType.StoreAccount));
        bool tw = S.SdkUserInfo.Countrycode == "TW";
        Show(m_age, tw);
        Show(m_twLogo, tw);
        Show(m_glLogo, !tw);
        // A guest's login is only the word the guest mark already shows beside it.
        m_sdkLoginID.Text = guest ? "" : TextMarkup.Escape(S.SdkUserInfo.LoginId);
    }

    public void OnSdkLogin()
    {
        UpdateAccountInfos();
        OnSdkConnected();
    }

    public void OnSdkConnected()
    {
        if (CheckLogin())
        {
            return;
        }
        if (m_serverListFetch != null)
        {
            // The start-up table names a stored region meanwhile; the region list waits for the fetch.
            m_regionsWaiting = true;
            if (StoredRegion() != null)
            {
                UpdateServerName();
            }
            return;
        }
        ServerChangeUI.Inst?.InitRegionList();
        UpdateServerName();
    }

    public void OnSdkLogout() => UpdateAccountInfos();

    public void OnClickLogin()
    {
        if (!SignedIn)
        {
            S.RZSdk.Login();
        }
    }

    public void OnClickLogout()
    {
        if (!Guest)
        {
            S.RZSdk.Logout();
        }
    }

    public void OnClickAccountLink()
    {
        if (Guest)
        {
            MsgBox.Inst?.Show(this, "", "AccountChange", nameof(ShowAccountMenu));
        }
    }

    public void ShowAccountMenu() => S.RZSdk.ShowAccountMenu();

    public void OnServerStart()
    {
    }

    public void OnChangeInput()
    {
    }

    // ---- choosing and starting --------------------------------------------------------------

    public void SelectServer(ServerInfo info)
    {
        m_currentLoginServerID = ServerChangeUI.Exists() ? ServerChangeUI.Inst!.m_currentLoginServerID : m_currentLoginServerID;
        m_currentServerID = info.serverID;
        StoredServerName = info.serverName ?? "";
        UpdateServerName();
        S.RZPluginHelper.TryTrackEventForNewUser("Selectsever_choose", false);
    }

    /// <summary>The start button: once signed in, with a game server chosen and no request pending.</summary>
    public void OnGameStart()
    {
        if (CheckLogin() || m_requestGameStart || m_currentServerID == 0)
        {
            return;
        }
        TCP.Mgr.lobby?.Close(false);
        if (StoredRegion() is ServerListRZData region)
        {
            S.RZClientCore.SetServerData(region.IP.value, region.Port.value);
        }
        ConnectToLoginServer(true);
    }

    /// <summary>Connects the login session to the login server's address; a requested start waits for its report.</summary>
    public void ConnectToLoginServer(bool gameStart)
    {
        if (S.Clock.IsDevelopment)
        {
            string id = m_id.Value ?? "";
            // A typed password wins; otherwise the one of the local settings file.
            string pw = m_pw.Value is { Length: > 0 } typed ? typed : ClientNetUtil.m_pw;
            if (id.Length == 0 || id == "ID")
            {
                S.MsgBox.Show(DevErrorTitle, DevNoIdText);
                return;
            }
            if (pw.Length == 0 || pw == "PW")
            {
                S.MsgBox.Show(DevErrorTitle, DevNoPwText);
                return;
            }
            ClientNetUtil.SetIDPW(id, pw);
        }
        else if (!SignedIn)
        {
            return;
        }
        if (TCP.Mgr.lobby is LobbyClient lobby && S.RZClientCore.LobbyAddress is (string ip, int port))
        {
            lobby.SetIP(ip, port);
            lobby.Connect(false, false, false);
        }
        if (gameStart)
        {
            m_requestGameStart = true;
        }
    }

    /// <summary>The login session closed: a pending start request is dropped.</summary>
    public static void OnLoginServerClose() => m_requestGameStart = false;

    // ---- the template -----------------------------------------------------------------------

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(LobbyServerUI));
        // Below the shared window frame's depth: a title made afresh after a return is newer than
        // the frame, and at an equal depth the newer panel would cover the frame's heading and close button.
        root.AddComponent<Panel>().Depth = TitleDepth;
        var window = root.AddComponent<LobbyServerUI>();
        window.m_uiMode = UIMode.All;
        MenuLayout.Backdrop(root, 4000, 4000, BackdropColor);
        window.m_clientVersion = MenuLayout.Label(root, "Version", "", new(-820, -500), 28);
        window.m_currentServerName = MenuLayout.Label(root, "Server/Name", "", new(0, -180), 40);
        window.m_changeServer = MenuLayout.Button(root, "Server/Change", "Change", new(0, -250), 260, 64);
        window.m_start = MenuLayout.Button(root, "Start", "Start", new(0, -380), 360, 96);
        window.m_id = MenuLayout.Input(root, "Dev/ID", "ID", new(0, 60));
        window.m_pw = MenuLayout.Input(root, "Dev/PW", "PW", new(0, -10));
        window.runLocalServerBtn = MenuLayout.Button(root, "Dev/RunLocalServer", "Local server", new(700, -380), 260, 64);
        window.m_sdkLoginID = MenuLayout.Label(root, "Account/LoginID", "", new(-700, 480), 28);
        window.m_accountLink = MenuLayout.Button(root, "Account/Link", "Link", new(560, 480), 160, 56);
        window.m_logout = MenuLayout.Button(root, "Account/Logout", Lang.Get("Option_Logout"), new(740, 480), 160, 56);
        window.m_login = MenuLayout.Button(root, "Account/Login", "Login", new(740, 480), 160, 56);
        window.m_guest = MenuLayout.Mark(root, "Account/Guest", "Guest", new(-860, 420));
        window.m_facebook = MenuLayout.Mark(root, "Account/Email", "Mail", new(-860, 420));
        window.m_google = MenuLayout.Mark(root, "Account/Store", "Store", new(-860, 420));
        window.m_age = MenuLayout.Mark(root, "Logos/Age", "15+", new(860, -480));
        window.m_twLogo = MenuLayout.Label(root, "Logos/Second", "GAME CLIENT", new(0, 260), 96);
        window.m_glLogo = MenuLayout.Label(root, "Logos/Global", "GAME CLIENT", new(0, 260), 96);
        return root;
    }
}
