using System.Globalization;
using System.Xml;
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Patcher;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Startup;
using Game.Startup.Platform;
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
    public const string ServerIDKey = "RZServerID";
    public const string LoginServerIDKey = "RZLoginServerID";
    public const string ServerNameKey = "RZServerName";
    public const string TitleMusic = "Asynchronous_Aspect";
    /// <summary>The title screen's background, wider than any screen.</summary>
    public static readonly Game.Engine.Render.Color BackdropColor = new(20, 28, 46);

    public const string ServerListPath = "{0}Global/ServerList/ServerList_{1}_{2}.xml";

    // The development login's notices, as the developers know them.
    public const string DevErrorTitle = "[FFEC47]에러[-]";
    public const string DevNoIdText = "아이디를 입력해주세요.";
    public const string DevNoPwText = "비밀번호를 입력해주세요.";

    public const string VersionPath = "Version";
    public const string ServerNamePath = "Server/Name";
    public const string ChangeServerPath = "Server/Change";
    public const string StartPath = "Start";
    public const string IdPath = "Dev/ID";
    public const string PwPath = "Dev/PW";
    public const string DevButtonPath = "Dev/RunLocalServer";
    public const string SdkLoginPath = "Account/LoginID";
    public const string AccountLinkPath = "Account/Link";
    public const string LogoutPath = "Account/Logout";
    public const string LoginPath = "Account/Login";
    public const string GuestPath = "Account/Guest";
    public const string FacebookPath = "Account/Email";
    public const string GooglePath = "Account/Store";
    public const string AgePath = "Logos/Age";
    public const string TwLogoPath = "Logos/Second";
    public const string GlLogoPath = "Logos/Global";

    private static readonly UIMethodTable<LobbyServerUI> s_methods = new UIMethodTable<LobbyServerUI>(UIObject.BaseMethods)
        .Add(nameof(ShowAccountMenu), w => w.ShowAccountMenu())
        .Add(nameof(OnServerStart), w => w.OnServerStart())
        .Add(nameof(OnChangeInput), w => w.OnChangeInput());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The server-list document was loaded in this process.</summary>
    public static bool s_serverListLoaded;

    public Label? m_clientVersion;
    public Label? m_currentServerName;
    public InputField? m_id;
    public InputField? m_pw;
    public Label? m_sdkLoginID;
    public SceneObject? m_accountLink;
    public SceneObject? m_logout;
    public SceneObject? m_login;
    public SceneObject? m_guest;
    public SceneObject? m_facebook;
    public SceneObject? m_google;
    public SceneObject? runLocalServerBtn;
    public SceneObject? m_age;
    public SceneObject? m_twLogo;
    public SceneObject? m_glLogo;

    /// <summary>A start request waits for the login server.</summary>
    public static bool m_requestGameStart { get; set; }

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
            SdkUserInfo.Instance.UpdateNAFunnelInfo();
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
    public static new bool IsVisible => inst != null && inst.m_isVisible;

    /// <summary>The platform glue stored a signed-in user; a title screen that was never made is not made for it.</summary>
    public static void NotifySdkLogin() => inst?.OnSdkLogin();

    public static void NotifySdkLogout() => inst?.OnSdkLogout();

    // ---- set-up ---------------------------------------------------------------------------------

    protected override void OnInit()
    {
        m_clientVersion = Find<Label>(VersionPath);
        m_currentServerName = Find<Label>(ServerNamePath);
        m_id = Find<InputField>(IdPath);
        m_pw = Find<InputField>(PwPath);
        m_sdkLoginID = Find<Label>(SdkLoginPath);
        m_accountLink = Child(AccountLinkPath);
        m_logout = Child(LogoutPath);
        m_login = Child(LoginPath);
        m_guest = Child(GuestPath);
        m_facebook = Child(FacebookPath);
        m_google = Child(GooglePath);
        runLocalServerBtn = Child(DevButtonPath);
        m_age = Child(AgePath);
        m_twLogo = Child(TwLogoPath);
        m_glLogo = Child(GlLogoPath);
        Bind(ChangeServerPath, OnClickChangeServer);
        Bind(StartPath, OnGameStart);
        Bind(LoginPath, OnClickLogin);
        Bind(LogoutPath, OnClickLogout);
        Bind(AccountLinkPath, OnClickAccountLink);

        m_requestGameStart = false;
        m_age?.SetActive(false);
        m_twLogo?.SetActive(false);
        m_glLogo?.SetActive(true);
        bool editor = ClientServices.Current.Clock.IsDevelopment;
        if (editor)
        {
            m_accountLink?.SetActive(false);
            m_logout?.SetActive(false);
            m_login?.SetActive(false);
            m_sdkLoginID?.SceneObject.SetActive(false);
            // The development account comes from the local settings file; the password never
            // reaches the input, so it is never shown.
            if (ClientNetUtil.LoadDevLogin() && m_id != null)
            {
                m_id.Set(ClientNetUtil.m_id, notify: false);
            }
        }
        else
        {
            runLocalServerBtn?.SetActive(false);
            m_id?.SceneObject.SetActive(false);
            m_pw?.SceneObject.SetActive(false);
            m_sdkLoginID?.SceneObject.SetActive(true);
            m_accountLink?.SetActive(false);
            m_login?.SetActive(false);
            m_logout?.SetActive(false);
        }
        if (m_clientVersion != null)
        {
            m_clientVersion.Text = string.Format(CultureInfo.InvariantCulture, "Ver. {0}", DeviceInfo.ApplicationVersion);
        }
        if (editor)
        {
            ServerChangeUI.Inst?.InitRegionList();
            UpdateServerName();
        }
        else
        {
            DownLoadServerList();
        }
        ClientServices.Current.RZSoundManager.ForcePlayBGM(TitleMusic, true);
        if (RZSdk.Instance.ChangeAccount)
        {
            RZSdk.Instance.EnterSdk();
        }
    }

    private SceneObject? Child(string path) => Transform.Find(path)?.SceneObject;

    private TC? Find<TC>(string path) where TC : Component => Child(path)?.GetComponent<TC>();

    private void Bind(string path, Action action)
    {
        if (Find<Button>(path) is Button button)
        {
            button.OnClick += _ => action();
        }
    }

    // ---- the server list ------------------------------------------------------------------------

    /// <summary>The address of the server-list document for this platform and version.</summary>
    public static string ServerListAddress(string dataPatchListAddress)
        => string.Format(CultureInfo.InvariantCulture, ServerListPath, dataPatchListAddress, DeviceInfo.Platform, DeviceInfo.ApplicationVersion);

    /// <summary>
    /// Once per process: downloads the server-list document and replaces the server-list table with
    /// it. A download that fails, a document that is no XML or one that names another table is one
    /// log line, and the table loaded at start-up stays in use. It finishes before the region list
    /// is built, which forgets a stored region it cannot find.
    /// </summary>
    public static void DownLoadServerList()
    {
        if (s_serverListLoaded)
        {
            return;
        }
        string baseAddress = ClientIO.Load<ClientConfig>(ClientConfig.FileName).dataPatchListAddress;
        string address = ServerListAddress(baseAddress);
        using MemoryStream? stream = Fetch(baseAddress, address);
        if (stream == null)
        {
            Log.Warning("Server list {0} was not downloaded; the list loaded at start-up stays", address);
            return;
        }
        XmlDocument doc;
        try
        {
            doc = RZFileLib.LoadXml(stream);
        }
        catch (XmlException e)
        {
            Log.Warning("Server list {0} is not XML ({1}); the list loaded at start-up stays", address, e.Message);
            return;
        }
        if (!ServerListTable.Replace(doc))
        {
            Log.Warning("Server list {0} is not a server-list document; the list loaded at start-up stays", address);
            return;
        }
        s_serverListLoaded = true;
    }

    /// <summary>
    /// The document read from the local patch source when the base address names a folder (a path
    /// relative to the application's folder, or file://); otherwise downloaded, over https or plain
    /// http to this machine only. Null when it cannot be had; the caller logs that.
    /// </summary>
    private static MemoryStream? Fetch(string baseAddress, string address)
    {
        if (PatchSource.At(baseAddress, out _) is not { IsFolder: true } folder)
        {
            return RZClientWeb.Download(address);
        }
        // The rest of the path is ours (platform and version), never from outside.
        string path = Path.Combine(folder.Base, address[baseAddress.Length..]);
        try
        {
            return new MemoryStream(File.ReadAllBytes(path), writable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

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
            ClientData.currentServer = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", region.Title.value, StoredServerName);
            if (m_currentServerName != null)
            {
                m_currentServerName.Text = ClientData.currentServer;
            }
            return;
        }
        if (m_currentServerName != null)
        {
            m_currentServerName.Text = Lang.Get("SelectServer");
        }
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

    private static bool SignedIn => SdkUserInfo.Instance.IsSignedIn;

    private static bool Guest => SdkUserInfo.Instance.MemType == ZVLoginType.Guest;

    /// <summary>False inside the development environment or when signed in; otherwise opens the platform login and returns true, so callers stop.</summary>
    public static bool CheckLogin()
    {
        if (ClientServices.Current.Clock.IsDevelopment || SignedIn)
        {
            return false;
        }
        RZSdk.Instance.Login();
        return true;
    }

    public void UpdateAccountInfos()
    {
        bool signedIn = SignedIn, guest = Guest;
        ZVLoginType type = SdkUserInfo.Instance.MemType;
        m_login?.SetActive(!signedIn);
        m_logout?.SetActive(signedIn && !guest);
        m_accountLink?.SetActive(guest);
        m_guest?.SetActive(guest);
        m_facebook?.SetActive(type == ZVLoginType.Email);
        m_google?.SetActive(type == ZVLoginType.StoreAccount);
        bool tw = SdkUserInfo.Instance.Countrycode == "TW";
        m_age?.SetActive(tw);
        m_twLogo?.SetActive(tw);
        m_glLogo?.SetActive(!tw);
        if (m_sdkLoginID != null)
        {
            m_sdkLoginID.Text = TextMarkup.Escape(SdkUserInfo.Instance.LoginId);
        }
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
        ServerChangeUI.Inst?.InitRegionList();
        UpdateServerName();
    }

    public void OnSdkLogout() => UpdateAccountInfos();

    public void OnClickLogin()
    {
        if (!SignedIn)
        {
            RZSdk.Instance.Login();
        }
    }

    public void OnClickLogout()
    {
        if (!Guest)
        {
            RZSdk.Instance.Logout();
        }
    }

    public void OnClickAccountLink()
    {
        if (Guest)
        {
            MsgBox.Get()?.Show(this, "", "AccountChange", nameof(ShowAccountMenu));
        }
    }

    public void ShowAccountMenu() => RZSdk.Instance.ShowAccountMenu();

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
        RZPluginHelper.TryTrackEventForNewUser("Selectsever_choose", false);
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
            RZClientCore.inst?.SetServerData(region.IP.value, region.Port.value);
        }
        ConnectToLoginServer(true);
    }

    /// <summary>Connects the login session to the login server's address; a requested start waits for its report.</summary>
    public void ConnectToLoginServer(bool gameStart)
    {
        if (ClientServices.Current.Clock.IsDevelopment)
        {
            string id = m_id?.Value ?? "";
            // A typed password wins; otherwise the one of the local settings file.
            string pw = m_pw?.Value is { Length: > 0 } typed ? typed : ClientNetUtil.m_pw;
            if (id.Length == 0 || id == "ID")
            {
                ClientServices.Current.MsgBox.Show(DevErrorTitle, DevNoIdText);
                return;
            }
            if (pw.Length == 0 || pw == "PW")
            {
                ClientServices.Current.MsgBox.Show(DevErrorTitle, DevNoPwText);
                return;
            }
            ClientNetUtil.SetIDPW(id, pw);
        }
        else if (!SignedIn)
        {
            return;
        }
        if (TCP.Mgr.lobby is LobbyClient lobby && RZClientCore.inst is RZClientCore core)
        {
            lobby.SetIP(core.m_lobbyIP, core.m_lobbyPort);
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
        root.AddComponent<Panel>().Depth = 5;
        MenuLayout.Backdrop(root, 4000, 4000, BackdropColor);
        MenuLayout.Label(root, VersionPath, "", new(-820, -500), 28);
        MenuLayout.Label(root, ServerNamePath, "", new(0, -180), 40);
        MenuLayout.Button(root, ChangeServerPath, "Change", new(0, -250), 260, 64);
        MenuLayout.Button(root, StartPath, "Start", new(0, -380), 360, 96);
        MenuLayout.Input(root, IdPath, "ID", new(0, 60));
        MenuLayout.Input(root, PwPath, "PW", new(0, -10));
        MenuLayout.Button(root, DevButtonPath, "Local server", new(700, -380), 260, 64);
        MenuLayout.Label(root, SdkLoginPath, "", new(-700, 480), 28);
        MenuLayout.Button(root, AccountLinkPath, "Link", new(560, 480), 160, 56);
        MenuLayout.Button(root, LogoutPath, "Logout", new(740, 480), 160, 56);
        MenuLayout.Button(root, LoginPath, "Login", new(740, 480), 160, 56);
        MenuLayout.Mark(root, GuestPath, "Guest", new(-860, 420));
        MenuLayout.Mark(root, FacebookPath, "Mail", new(-860, 420));
        MenuLayout.Mark(root, GooglePath, "Store", new(-860, 420));
        MenuLayout.Mark(root, AgePath, "15+", new(860, -480));
        MenuLayout.Label(root, TwLogoPath, "GAME CLIENT", new(0, 260), 96);
        MenuLayout.Label(root, GlLogoPath, "GAME CLIENT", new(0, 260), 96);
        var window = root.AddComponent<LobbyServerUI>();
        window.m_uiMode = UIMode.All;
        return root;
    }
}
