using System.Globalization;
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// The game's side of the platform SDK: session entry, login and user information, logout,
/// account switching and withdrawal, push registration and policies, banners and promotions,
/// the help-centre plate, the today page, web pages and the offerwall. Main thread only: the
/// facade delivers every answer there.
/// </summary>
// The sessions reach the glue through Inst, which creates it only when first asked.
[SessionView(typeof(IRZSdk), Reach = SessionReach.Inst)]
public sealed partial class RZSdk : IRZSdk
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The SDK's banner placements; in portrait a banner is shown under its code plus 10.</summary>
    public enum BannerGroupCode
    {
        None = 0,
        AppLaunch = 1,
        ServerExamination = 2,
        CharacterLobby = 3,
        Login = 4,
        LongTermoutUser = 5,
        EnterStore = 6,
        EnterNpcStore = 7,
        EnterCustomer = 8,
        EnterMailbox = 9,
        TerminateApp = 10,
    }

    /// <summary>The offset of a banner's portrait variant.</summary>
    public const int PortraitBannerOffset = 10;

    public const string MaintenanceTitle = "UITEXT_10732";

    /// <summary>The session steps go to the log with this prefix, so a sign-in that stops can be read from its last line.</summary>
    public const string StepPrefix = "Platform: ";

    /// <summary>The SDK's last answer whether the offerwall is available (the minimap's button).</summary>
    public static bool enableOfferwall => S.Platform.OfferwallAvailable;

    bool IRZSdk.enableOfferwall => enableOfferwall;

    public PubPushPolicies? ovpPushPolicies;
    public bool isInEnterSdk;
    public bool EnterSdkFinish;
    public bool isInLogin;
    public bool isInGetUserInfo;

    /// <summary>The user switched accounts: the server-select screen enters the session again when it opens.</summary>
    public bool ChangeAccount;

    bool IRZSdk.ChangeAccount => ChangeAccount;

    private RZSdk()
    {
    }

    /// <summary>The product's push sender id (a setting).</summary>
    public static string SENDER_ID => PlatformSettings.PushSenderId;

    public static RZSdk Inst
    {
        get
        {
            PlatformState state = S.Platform;
            lock (state.Padlock)
            {
                if (state.Sdk == null)
                {
                    state.Sdk = new RZSdk();
                    if (!IsEditor)
                    {
                        Sdk.Instance.SetLocale((ZVLocale)Game.Screens.GameOption_LangText.SdkLangCode);
                    }
                }
                return state.Sdk;
            }
        }
    }

    private static bool IsEditor => S.Clock.IsDevelopment;
    private static Sdk Facade => Sdk.Instance;
    private static SdkUserInfo User => SdkUserInfo.Inst;

    private static void Step(string name) => Log.Info("{0}{1}", StepPrefix, name);

    /// <summary>Enters the SDK session; ends in the user information, the login page, the maintenance exit or a retry box.</summary>
    public void EnterSdk()
    {
        Step("EnterSdk");
        isInEnterSdk = true;
        EnterSdkFinish = false;
        ChangeAccount = false;
        S.RZInput.ApplyUILock("EnterSdk", 0, true);
        Facade.EnterSdk(result =>
        {
            isInEnterSdk = false;
            S.RZInput.ResponsePacket("EnterSdk");
            if (result.ErrorCode == 0)
            {
                EnterSdkFinish = true;
                GetUserInfo();
            }
            else if (result.ErrorCode == LocalZVAccount.Maintenance)
            {
                ServerExamination();
            }
            else if (Facade.IsAuthCrashError(result.ErrorCode))
            {
                EnterSdkFinish = true;
                Login();
            }
            else
            {
                PlatformDialogs.Show(MaintenanceTitle, result.ErrorText, nameof(EnterSdk));
            }
        });
    }

    /// <summary>Opens the login page once the session is entered; a cancelled page changes nothing.</summary>
    public void Login()
    {
        if (!EnterSdkFinish || isInLogin)
        {
            return;
        }

        S.RZInput.ApplyUILock("Login", 0, true);
        isInLogin = true;
        Facade.Login(result =>
        {
            isInLogin = false;
            S.RZInput.ResponsePacket("Login");
            switch (result.ErrorCode)
            {
                case LocalZVAccount.UserCancelled:
                    break;
                case 0:
                    GetUserInfo();
                    break;
                default:
                    PlatformDialogs.Show("", S.Texts.Lang("ErrorToLogin") + " " + result.ErrorCode.ToString(CultureInfo.InvariantCulture), nameof(Login));
                    break;
            }
        });
    }

    /// <summary>Asks for the signed-in user and fills <see cref="SdkUserInfo"/>.</summary>
    public void GetUserInfo()
    {
        if (isInGetUserInfo)
        {
            return;
        }

        Step("GetUserInfo");
        S.RZInput.ApplyUILock("GetUserInfo", 0, true);
        isInGetUserInfo = true;
        User.ClearUserInfo();
        Facade.GetUserInfo(OnUserInfo);
    }

    private void OnUserInfo(PubSdkUserInfoResult result)
    {
        isInGetUserInfo = false;
        S.RZInput.ResponsePacket("GetUserInfo");
        if (result.ErrorCode != 0 && Facade.IsAuthCrashError(result.ErrorCode))
        {
            if (S.RZClientCore.GameType == GameType.Server)
            {
                Login();
            }
            else
            {
                S.AllMenuUI.MoveToTitle();
            }

            return;
        }
        if (result.ErrorCode == LocalZVAccount.Maintenance)
        {
            ServerExamination();
            return;
        }
        if (result.ErrorCode != 0)
        {
            PlatformDialogs.Show(MaintenanceTitle, result.ErrorText, nameof(GetUserInfo));
            return;
        }
        JSONObject answer;
        try
        {
            answer = new JSONObject(result.ResultJson);
        }
        catch (JSONException e)
        {
            Log.Error("The platform's user information could not be read: {0}", e.Message);
            PlatformDialogs.Show(MaintenanceTitle, "", nameof(GetUserInfo));
            return;
        }
        User.SaveUserInfo(answer);
        Step("SignedIn " + User.MemType);
        Facade.PushInit(static _ => { }, SENDER_ID);
        PubAds.Inst?.setUserId(User.Zvsn);
        PlatformServices.Offerwall.SetUserId(User.ZvaCode);
        RZPluginHelper.TrackPubAdsEvent("03_ZVSN COMPLETE", true);
        if (S.RZClientCore.GameType != GameType.Game)
        {
            S.LobbyServerUI.OnSdkLogin();
        }

        GetPushPolicy();
    }

    public void Logout() => Facade.Logout(_ => OnSignedOut());

    private void OnSignedOut()
    {
        User.ClearUserInfo();
        S.LobbyServerUI.OnSdkLogout();
        ClientData.ClearParty();
        S.RZClientCore.ChangeGameType(GameType.Server, false);
    }

    public void ShowAccountMenu() => Facade.ShowAccountMenu(result =>
    {
        if (result.ErrorCode != 0)
        {
            return;
        }

        ChangeAccount = true;
        User.ClearUserInfo();
        S.AllMenuUI.MoveToTitle();
    });

    /// <summary>Withdraws from the service; a failure keeps the user signed in and says so.</summary>
    public void UnregisterService() => Facade.UnregisterService(result =>
    {
        if (result.ErrorCode == 0)
        {
            OnSignedOut();
        }
        else
        {
            PlatformDialogs.Show("", S.Texts.Lang("ErrorFailedToUnregisterService{ErrorCode}", result.ErrorCode.ToString(CultureInfo.InvariantCulture)), null);
        }
    });

    public void ShowDataBackup() => Facade.ShowDataBackup(static _ => { });

    public void ShowDataRestore() => Facade.ShowDataRestore(static _ => { });

    /// <summary>Shows a banner; <see cref="AfterBanner"/> runs once when it fails or is dismissed.</summary>
    public void ShowBanner(int groupCode)
    {
        S.RZInput.ApplyUILock("ShowBanner", 0, true);
        void Finished()
        {
            S.RZInput.ResponsePacket("ShowBanner");
            AfterBanner(groupCode);
        }
        Facade.ShowBanner(groupCode, static _ => { }, _ => Finished(), Finished);
    }

    public void ShowBanner(BannerGroupCode code) => ShowBanner((int)code);

    /// <summary>What follows a banner: the help centre after the customer banner, the session entry after the launch banner, then the next placement.</summary>
    public void AfterBanner(int groupCode)
    {
        int code = groupCode >= (int)BannerGroupCode.TerminateApp + 1 ? groupCode - PortraitBannerOffset : groupCode;
        if (code == (int)BannerGroupCode.EnterCustomer)
        {
            ShowPlate();
        }
        else if (code == (int)BannerGroupCode.AppLaunch)
        {
            PushInit();
            EnterSdk();
        }
        RZPluginHelper.RunNextPlacement(code.ToString(CultureInfo.InvariantCulture));
    }

    public void GetPromotion(string placement) => Facade.GetPromotion(placement, result =>
    {
        if (result.ErrorCode == 0 && placement.Length > 0 && HasBanners(result.ResultJson))
        {
            ShowPromotion(placement);
        }
        else
        {
            RZPluginHelper.RunNextPlacement(placement);
        }
    });

    private static bool HasBanners(string answer)
    {
        try
        {
            JSONArray? banners = new JSONObject(answer).getJSONObject("result")?.getJSONArray("bannerList");
            return banners is { Count: > 0 };
        }
        catch (JSONException e)
        {
            Log.Warning("A promotion answer could not be read: {0}", e.Message);
            return false;
        }
    }

    public void ShowPromotion(string placement) => Facade.ShowPromotion(placement, _ => RZPluginHelper.RunNextPlacement(placement));

    public void ShowEndingBanner() => Facade.ShowEndingBanner(static _ => { }, static _ => { }, static () => { }, static () => { });

    /// <summary>The help-centre plate, filled with the account's facts.</summary>
    public void ShowPlate()
    {
        ITexts texts = S.Texts;
        HelpCenterAccount account = ClientData.GetHelpCenterAccount();
        var info = new ZVCSInfo();
        info.Add(texts.Resource("HelpCenterAccountName"), account.accountName);
        info.Add("ZVSN", User.Zvsn);
        info.Add(texts.Resource("HelpCenterDeviceInfo"), DeviceInfo.Model);
        info.Add(texts.Resource("HelpCenterVersionInfo"), DeviceInfo.ApplicationVersion);
        info.Add(texts.Resource("HelpCenterTeamLevel"), account.levelText);
        info.Add(texts.Resource("HelpCenterWorld"), S.LobbyServerUI.m_currentServerID.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < account.partyCharacterNames.Count; i++)
        {
            info.Add(texts.Resource("HelpCenterTeamInfo").Replace("{0}", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
                account.partyCharacterNames[i]);
        }
        info.Add("TokenEndTime", account.premiumTokenEndTime.ToString(CultureInfo.InvariantCulture));
        if (account.guildName != null)
        {
            info.Add("GuildName", account.guildName);
            info.Add("GuildAuthority", texts.Resource(account.isGuildMaster ? "HelpCenterGuildMaster"
                : account.isGuildSubMaster ? "HelpCenterGuildSubMaster" : "HelpCenterGuildMember"));
        }
        Facade.ShowPlate(0, info, _ => RZPluginHelper.CreateOfferwallPlacement("ExitCustomer", false), static _ => { }, static _ => { }, static _ => { });
    }

    public void ShowToday() => Facade.ShowToday(0);

    /// <summary>
    /// Shows a web page: in the editor in the system browser, on a device in the SDK's web view.
    /// A page with query values must be https and may not carry the login token.
    /// </summary>
    public void ShowWeb(string title, string address)
    {
        if (!WebPages.IsAllowed(address, User.ZvToken))
        {
            return;
        }

        if (IsEditor)
        {
            DeviceInfo.OpenPage(address);
        }
        else
        {
            Facade.ShowWeb(title, address);
        }
    }

    /// <summary>
    /// Shows a page that signs the player in with <paramref name="token"/>: the address is the
    /// https page with the query values escaped (<see cref="WebPages.Build"/>), and the web view
    /// sends the token as a request header beside it. An address that would carry the token opens
    /// nothing; the system browser of the editor takes no header, so there the page opens without it.
    /// </summary>
    public void ShowWeb(string title, string page, (string name, string value)[] query, string token)
    {
        if (WebPages.Build(page, query) is not string address
            || !WebPages.IsAllowed(address, token) || !WebPages.IsAllowed(address, User.ZvToken))
        {
            return;
        }

        if (IsEditor)
        {
            DeviceInfo.OpenPage(address);
        }
        else
        {
            Facade.ShowWeb(title, address, new SdkSecret(token));
        }
    }

    public void Share() => Facade.Share("title", "description", PlatformSettings.ShareAddress);

    public void GetAdvertisingId() => Facade.GetAdvertisingId(static _ => { });

    public void IsAvailableOfferwall() => S.Platform.OfferwallAvailable = Facade.IsAvailableOfferwall();

    public void ShowOfferwall()
    {
        if (!IsEditor)
        {
            Facade.ShowOfferwall(static _ => { });
        }
    }

    public void PushInit()
    {
        Step("PushInit");
        Facade.PushInit(static _ => { }, SENDER_ID);
    }

    /// <summary>Reads the push policies and sets the options screen's switches from them.</summary>
    public void GetPushPolicy()
    {
        Step("GetPushPolicy");
        Facade.GetPushPolicy(OnPushPolicy);
    }

    private void OnPushPolicy(PubSdkGetPushPolicyResult result)
    {
        if (result.ErrorCode != 0)
        {
            return;
        }

        ovpPushPolicies = result.Policies;
        if (ovpPushPolicies.IsEmpty)
        {
            return;
        }

        bool ad = ovpPushPolicies.GetAdPolicy()?.Enable ?? false;
        bool night = ovpPushPolicies.GetNightPolicy()?.Enable ?? false;
        foreach (PubPushPolicy policy in ovpPushPolicies.GetGamePolicyList())
        {
            if (SwitchOf(policy.Key) is { } which)
            {
                S.GameOptionUI.SetPushSwitch(which, policy.Enable);
            }
        }
        PlatformServices.Offerwall.SetUserCohortVariable(5, ad ? (night ? "agree" : "disagree_night") : "disagree");
    }

    /// <summary>The options screen's switch of a game policy key; null for keys it does not show.</summary>
    public static GamePushSwitch? SwitchOf(string? key) => key switch
    {
        "1" or "2" => GamePushSwitch.Game,
        "3" or "4" => GamePushSwitch.Guild,
        "5" => GamePushSwitch.WeeklyRaid,
        "6" => GamePushSwitch.CoOpRaid,
        "7" => GamePushSwitch.Coliseum,
        "8" => GamePushSwitch.WorldBoss,
        _ => null,
    };

    public void SetGamePushPolicy(bool enable) => SetPolicies(enable, "1", "2");

    public void SetGuildPushPolicy(bool enable) => SetPolicies(enable, "3", "4");

    public void SetPushPolicy(bool enable, int number) => SetPolicies(enable, number.ToString(CultureInfo.InvariantCulture));

    private void SetPolicies(bool enable, params string[] keys)
    {
        if (ovpPushPolicies == null)
        {
            return;
        }

        foreach (string key in keys)
        {
            ovpPushPolicies.SetGamePolicyEnable(key, enable);
        }

        Facade.SetPushPolicy(ovpPushPolicies, static _ => { });
    }

    /// <summary>The advertising push consent; false until the policies were read.</summary>
    public bool GetADPolicyState() => ovpPushPolicies?.GetAdPolicy()?.Enable ?? false;

    int IRZSdk.GetADPolicyState() => GetADPolicyState() ? 1 : 0;

    public void SendFunnel(string name, string information) => Facade.SendFunnel(name, information);

    /// <summary>The SDK reports maintenance: the maintenance placements, then the box that ends the game.</summary>
    public void ServerExamination()
    {
        RZPluginHelper.CreateSdkPlacement((int)BannerGroupCode.ServerExamination, false);
        RZPluginHelper.CreateOfferwallPlacement("ServerExamination", false);
        PlatformDialogs.ShowForceExitGame("", S.Texts.Resource("NowServerIsExamination_ExitGame"));
    }

    private sealed partial class SessionAdapter : IRZSdk
    {
        int IRZSdk.GetADPolicyState() => ((IRZSdk)Inst).GetADPolicyState();
        bool IRZSdk.enableOfferwall => enableOfferwall;
        bool IRZSdk.ChangeAccount => Inst.ChangeAccount;
    }
}
