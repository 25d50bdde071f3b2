using System.Globalization;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The options window: four tab pages (system, account, language, push notifications). The
/// per-account choices are written the moment a toggle changes; the push switches are handed to
/// the platform SDK only when the window closes, and only those the player changed.
/// </summary>
public sealed partial class GameOptionUI : SingletonUIObject<GameOptionUI>
{
    public const string LogoutKey = "Logout";
    public const string UnregisterKey = "UnregisterService";
    public const string AccountChangeKey = "AccountChange";
    public const string GuestKey = "LoginTypeGuest";
    public const string GoogleKey = "LoginTypeGoogle";
    public const string FacebookKey = "LoginTypeFacebook";
    public const string ConnectKey = "LoginTypeConnect";

    public const string GoogleText = "Google";
    public const string FacebookText = "Facebook";
    public const string ConnectedFormat = "{0} ({1})";

    /// <summary>The second part of the user code inside the editor, where no SDK user exists.</summary>
    public const string EditorCode = "EDITOR";

    public const int GuestMember = 9999;
    public const int GoogleMember = 103;
    public const int FacebookMember = 101;

    /// <summary>The SDK banner group of the customer centre.</summary>
    public const int CustomerBannerGroup = 8;

    // The push numbers of the four content switches, in the switches' order after game and guild.
    private const int WeeklyRaidPush = 5;
    private const int CoOpRaidPush = 6;
    private const int ColiseumPush = 7;
    private const int WorldBossPush = 8;

    private static readonly UIMethodTable<GameOptionUI> s_methods = new UIMethodTable<GameOptionUI>(UIObject.BaseMethods)
        .Add(nameof(Logout), w => w.Logout())
        .Add(nameof(UnregisterSdkService), w => w.UnregisterSdkService())
        .Add(nameof(ShowAccountMenu), w => w.ShowAccountMenu());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public ToggleWidget m_gamePushToggle = null!;
    public ToggleWidget m_guildPushToggle = null!;
    public ToggleWidget m_weeklyRaidPushToggle = null!;
    public ToggleWidget m_coOpRaidPushToggle = null!;
    public ToggleWidget m_coliseumPushToggle = null!;
    public ToggleWidget m_worldBossPushToggle = null!;
    public ToggleWidget m_worldChatToggle = null!;
    public ToggleWidget m_worldChatMonToggle = null!;
    public ToggleWidget m_otherCharHPToggle = null!;
    public Button m_unregistSdkBtn = null!;
    public Button m_couponBtn = null!;
    public Button m_logoutBtn = null!;
    public Label m_accountName = null!;
    public Label m_regionServer = null!;
    public Label m_zvaCode = null!;
    public Label m_loginState = null!;
    public Label m_google = null!;
    public Label m_facebook = null!;
    public UIGrayScale m_googleBtn = null!;
    public UIGrayScale m_facebookBtn = null!;
    public SceneObject m_tabSystem = null!;
    public SceneObject m_tabAccount = null!;
    public SceneObject m_tabLanguage = null!;
    public SceneObject m_tabPush = null!;

    // The template's own controls: the four tab toggles and the plain buttons.
    public ToggleWidget m_systemTabToggle = null!;
    public ToggleWidget m_accountTabToggle = null!;
    public ToggleWidget m_languageTabToggle = null!;
    public ToggleWidget m_pushTabToggle = null!;
    public Button m_copyBtn = null!;
    public Button m_customerBtn = null!;
    public Button m_googleLinkBtn = null!;
    public Button m_facebookLinkBtn = null!;
    public Button m_closeBtn = null!;

    private static ClientServices S => ClientServices.Current;

    private static bool IsEditor => S.Clock.IsDevelopment;

    private static ulong AccountGuid => S.Session.data.account?.m_guid ?? 0;

    protected override void OnInit()
    {
        m_systemTabToggle.OnChange += t => OnClickSystemTab(t.Value);
        m_accountTabToggle.OnChange += t => OnClickAccountTab(t.Value);
        m_languageTabToggle.OnChange += t => OnClickLanguageTab(t.Value);
        m_pushTabToggle.OnChange += t => OnClickPushTab(t.Value);
        m_worldChatToggle.OnChange += _ => OnToggleWorldChat();
        m_worldChatMonToggle.OnChange += _ => OnToggleWorldChatMon();
        m_otherCharHPToggle.OnChange += _ => OnToggleOtherCharHP();
        m_unregistSdkBtn.OnClick += _ => OnClickUnregisterSdkService();
        m_couponBtn.OnClick += _ => OnClickCoupon();
        m_logoutBtn.OnClick += _ => OnClickLogout();
        m_copyBtn.OnClick += _ => OnClickCopy();
        m_customerBtn.OnClick += _ => OnClickCustomer();
        m_googleLinkBtn.OnClick += _ => OnClickAccountLink();
        m_facebookLinkBtn.OnClick += _ => OnClickAccountLink();
        m_closeBtn.OnClick += _ => Close();
    }

    protected override void OnFirstOpen() => m_couponBtn.SceneObject.SetActive(true);

    protected override void OnOpen()
    {
        S.RZPluginHelper.CreateOfferwallPlacement("EnterSettingPopup", false);
        m_accountName.Text = TextMarkup.Escape(ClientData.accountName);
        m_regionServer.Text = ClientData.currentServer ?? "";
        m_zvaCode.Text = UserCode(LobbyServerUI.StoredRegion()?.ShortName.value, IsEditor ? EditorCode : S.SdkUserInfo.ZvaCode);

        PushArea push = Push;
        for (int i = 0; i < PushArea.Count; i++)
        {
            PushToggle((GamePushSwitch)i).Set(push.Switches[i], notify: false);
        }

        // Shown as stored; setting them here is no change of the player's, so nothing is written.
        ulong guid = AccountGuid;
        m_worldChatToggle.Set(AccountChoices.IsOn(AccountChoices.WorldChat, guid), notify: false);
        m_worldChatMonToggle.Set(AccountChoices.IsOn(AccountChoices.WorldChatMonster, guid), notify: false);
        m_otherCharHPToggle.Set(AccountChoices.IsOn(AccountChoices.OtherCharHPHud, guid), notify: false);

        int member = IsEditor ? GuestMember : MemberType(S.SdkUserInfo.MemType);
        bool accountButtons = IsEditor || member != GuestMember;
        m_unregistSdkBtn.SceneObject.SetActive(accountButtons);
        m_logoutBtn.SceneObject.SetActive(accountButtons);
        ShowLoginState(member);
    }

    /// <summary>The user code: the login server's short name and the user's code, "{0}-{1}".</summary>
    public static string UserCode(string? shortName, string? code) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}", shortName ?? "", code ?? "");

    /// <summary>The number of a member type as the SDK user information names it; 0 when it names none.</summary>
    public static int MemberType(string? name) =>
        Enum.TryParse(name, false, out ZVLoginType type) ? (int)type : 0;

    /// <summary>The login state, the two link labels and which link button is grey; another member type leaves them as they are.</summary>
    private void ShowLoginState(int member)
    {
        string google = GoogleText;
        string facebook = FacebookText;
        switch (member)
        {
            case GuestMember:
                m_loginState.Text = Lang.Get(GuestKey);
                break;
            case GoogleMember:
                m_loginState.Text = Lang.Get(GoogleKey);
                google = string.Format(CultureInfo.InvariantCulture, ConnectedFormat, GoogleText, Lang.Get(ConnectKey));
                break;
            case FacebookMember:
                m_loginState.Text = Lang.Get(FacebookKey);
                facebook = string.Format(CultureInfo.InvariantCulture, ConnectedFormat, FacebookText, Lang.Get(ConnectKey));
                break;
            default:
                return;
        }
        m_google.Text = google;
        m_facebook.Text = facebook;
        m_googleBtn.SetGrayScale(member == FacebookMember, false);
        m_facebookBtn.SetGrayScale(member == GoogleMember, false);
    }

    protected override void OnClose()
    {
        S.RZPluginHelper.CreateOfferwallPlacement("ExitSettingPopup", false);
        PushArea push = Push;
        IRZSdk sdk = S.RZSdk;
        for (int i = 0; i < PushArea.Count; i++)
        {
            var which = (GamePushSwitch)i;
            bool value = PushToggle(which).Value;
            if (value == push.Switches[i])
            {
                continue;
            }
            push.Switches[i] = value;
            switch (which)
            {
                case GamePushSwitch.Game:
                    sdk.SetGamePushPolicy(value);
                    break;
                case GamePushSwitch.Guild:
                    sdk.SetGuildPushPolicy(value);
                    break;
                case GamePushSwitch.WeeklyRaid:
                    sdk.SetPushPolicy(value, WeeklyRaidPush);
                    break;
                case GamePushSwitch.CoOpRaid:
                    sdk.SetPushPolicy(value, CoOpRaidPush);
                    break;
                case GamePushSwitch.Coliseum:
                    sdk.SetPushPolicy(value, ColiseumPush);
                    break;
                case GamePushSwitch.WorldBoss:
                    sdk.SetPushPolicy(value, WorldBossPush);
                    break;
            }
        }
    }

    private ToggleWidget PushToggle(GamePushSwitch which) => which switch
    {
        GamePushSwitch.Game => m_gamePushToggle,
        GamePushSwitch.Guild => m_guildPushToggle,
        GamePushSwitch.WeeklyRaid => m_weeklyRaidPushToggle,
        GamePushSwitch.CoOpRaid => m_coOpRaidPushToggle,
        GamePushSwitch.Coliseum => m_coliseumPushToggle,
        _ => m_worldBossPushToggle,
    };

    // ---- tabs -----------------------------------------------------------------------------------

    public void OnClickSystemTab(bool on) => m_tabSystem.SetActive(on);

    public void OnClickAccountTab(bool on) => m_tabAccount.SetActive(on);

    public void OnClickLanguageTab(bool on) => m_tabLanguage.SetActive(on);

    public void OnClickPushTab(bool on) => m_tabPush.SetActive(on);

    // ---- per-account choices --------------------------------------------------------------------

    /// <summary>Off also empties the shout ticker at once, so only shouts after turning it on again show.</summary>
    public void OnToggleWorldChat()
    {
        bool on = m_worldChatToggle.Value;
        AccountChoices.Set(AccountChoices.WorldChat, AccountGuid, on);
        if (!on)
        {
            S.WaveChatUI.OffWaveType((int)ChatType.Shout);
        }
    }

    public void OnToggleWorldChatMon() => AccountChoices.Set(AccountChoices.WorldChatMonster, AccountGuid, m_worldChatMonToggle.Value);

    /// <summary>Every character in the world decides its HP gauge again, so the change shows at once.</summary>
    public void OnToggleOtherCharHP()
    {
        AccountChoices.Set(AccountChoices.OtherCharHPHud, AccountGuid, m_otherCharHPToggle.Value);
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        foreach (WorldObject obj in world.GetObjects().Values)
        {
            if (obj.m_objectType == ObjectType.Character)
            {
                obj.m_ui?.UpdateActiveHPHud();
            }
        }
    }

    // ---- account actions ------------------------------------------------------------------------

    public void OnClickCustomer()
    {
        S.RZPluginHelper.CreateOfferwallPlacement("EnterCustomer", false);
        S.RZPluginHelper.CreateSdkPlacement(CustomerBannerGroup, false);
    }

    public void OnClickCoupon() => MsgBoxCoupon.SetVisible(true);

    public void OnClickLogout() => MsgBox.Inst?.Show(this, "", LogoutKey, nameof(Logout));

    /// <summary>The yes answer: the SDK signs out; in the editor, where there is no SDK, the client goes back to server select itself.</summary>
    public void Logout()
    {
        if (!IsEditor)
        {
            S.RZSdk.Logout();
            return;
        }
        LeaveInEditor();
    }

    public void OnClickUnregisterSdkService() => MsgBox.Inst?.Show(this, "", UnregisterKey, nameof(UnregisterSdkService));

    public void UnregisterSdkService()
    {
        if (!IsEditor)
        {
            S.RZSdk.UnregisterService();
            return;
        }
        LeaveInEditor();
    }

    private static void LeaveInEditor()
    {
        ClientData.ClearParty();
        S.RZClientCore.ChangeGameType(GameType.Server, false);
    }

    /// <summary>Only a guest links an account; members of a platform account have nothing to link.</summary>
    public void OnClickAccountLink()
    {
        if (MemberType(S.SdkUserInfo.MemType) == GuestMember)
        {
            MsgBox.Inst?.Show(this, "", Lang.Get(AccountChangeKey), nameof(ShowAccountMenu));
        }
    }

    public void ShowAccountMenu() => S.RZSdk.ShowAccountMenu();

    public void OnClickCopy() => DeviceInfo.Clipboard = m_zvaCode.Text;
}
