using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Services;

/// <summary>
/// The account bridge: static calls of the platform SDK's methods by their names, the SDK account
/// object implied. Listener arguments are answered on the SDK's threads; calls that answer at
/// once return their value (a bool, a text or a number).
/// </summary>
public interface IZVAccountBridge
{
    public object? Call(string method, params object?[] args);
}

/// <summary>
/// The facade of the publisher's platform SDK: session entry and login, user information,
/// logout and withdrawal, the account menu, backups, locale and country, push registration and
/// policies, banners, promotions, the help-centre plate, the today page, web pages, sharing, the
/// offerwall and funnel reports. Every callback runs on the main thread, in a frame after the
/// SDK answered (see <see cref="PubSdkMainThread"/>).
/// </summary>
public sealed class Sdk
{
    /// <summary>The name of the facade's kept scene object, which holds the push callbacks.</summary>
    public const string SceneObjectName = "ZVAccount";

    private static readonly object s_syncObject = new();
    private static Sdk? s_instance;
    private static Func<IZVAccountBridge> s_bridgeFactory = static () => new LocalZVAccount();

    private readonly PushReceiver m_push = new();

    private Sdk(IZVAccountBridge account)
    {
        Account = account;
        if (Runtime.Current != null)
        {
            var obj = new SceneObject(SceneObjectName);
            SceneObject.KeepAcrossSceneLoads(obj);
            obj.AddComponent<ZVAccountObject>().Receiver = m_push;
        }
        PubSdkMainThread.Init();
    }

    /// <summary>The one facade, created on first use with the bridge of <see cref="UseBridge"/> (the local SDK by default).</summary>
    public static Sdk Instance
    {
        get
        {
            lock (s_syncObject)
            {
                return s_instance ??= new Sdk(s_bridgeFactory());
            }
        }
    }

    /// <summary>The account bridge the facade calls.</summary>
    public IZVAccountBridge Account { get; }

    /// <summary>Replaces the SDK behind the facade (a host with another SDK, or a test); the next <see cref="Instance"/> uses it.</summary>
    public static void UseBridge(Func<IZVAccountBridge> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_syncObject)
        {
            s_bridgeFactory = factory;
            s_instance = null;
        }
    }

    /// <summary>Forgets the instance (the local SDK again on next use) and every queued answer.</summary>
    public static void Reset()
    {
        UseBridge(static () => new LocalZVAccount());
        PubSdkMainThread.Clear();
    }

    private static PlatformActivity Activity => PlatformActivity.Current;

    public void EnterSdk(Action<PubSdkResult>? callback) =>
        Account.Call("enterSdk", Activity, ZVListener.For(PubRequestTag.EnterSdk, callback));

    public void Login(Action<PubSdkLoginResult>? callback) =>
        Account.Call("login", Activity, ZVListener.For(PubRequestTag.Login, callback));

    public void GetUserInfo(Action<PubSdkUserInfoResult>? callback) =>
        Account.Call("getUserInfo", ZVListener.For(PubRequestTag.GetUserInfo, callback));

    public void Logout(Action<PubSdkResult>? callback) =>
        Account.Call("logout", ZVListener.For(PubRequestTag.Logout, callback));

    public void UnregisterService(Action<PubSdkResult>? callback) =>
        Account.Call("unregisterService", ZVListener.For(PubRequestTag.UnregisterService, callback));

    /// <summary>Whether the SDK counts the code as a broken sign-in that needs a new login.</summary>
    public bool IsAuthCrashError(int errorCode) => Account.Call("isAuthCrashError", errorCode) is true;

    public string GetCountryLetterCode() => Account.Call("getCountryLetterCode") as string ?? "";

    public void SetLocale(ZVLocale locale) => Account.Call("setLocale", (int)locale);

    /// <summary>The SDK's locale; an unknown number from the SDK counts as <see cref="ZVLocale.EN_US"/>.</summary>
    public ZVLocale GetLocale() =>
        Account.Call("getLocale") is int n && Enum.IsDefined(typeof(ZVLocale), n) ? (ZVLocale)n : ZVLocale.EN_US;

    public void ShowDataBackup(Action<PubSdkResult>? callback) =>
        Account.Call("showDataBackup", Activity, "", ZVListener.For(PubRequestTag.ShowDataBackup, callback));

    public void ShowDataRestore(Action<PubSdkResult>? callback) =>
        Account.Call("showDataRestore", Activity, "", ZVListener.For(PubRequestTag.ShowDataRestore, callback));

    public void ShowAccountMenu(Action<PubSdkLoginResult>? callback) =>
        Account.Call("showAccountMenu", Activity, ZVListener.For(PubRequestTag.ShowAccountMenu, callback));

    public void Share(string title, string content, string address) =>
        Account.Call("share", Activity, title, content, address);

    public void ShowBanner(int groupCode, Action<string>? click, Action<PubSdkResult>? failed, Action? dismissed) =>
        Account.Call("showBanner", Activity, groupCode, new ZVBannerListener(click, failed, dismissed));

    public void ShowEndingBanner(Action<string>? click, Action<PubSdkResult>? failed, Action? dismissed, Action? exit) =>
        Account.Call("showEndingBanner", Activity, new ZVEndingBannerListener(click, failed, dismissed, exit));

    /// <summary>The promotion of a placement; the SDK may always answer from its cache.</summary>
    public void GetPromotion(string placementId, Action<PubSdkPromotionResult>? callback) =>
        Account.Call("getPromotion", Activity, placementId, true, ZVListener.For(PubRequestTag.GetPromotion, callback));

    public void ShowPromotion(string placementId, Action<PubSdkPromotionShowContentClickResult>? callback) =>
        Account.Call("showPromotion", Activity, placementId, ZVListener.For(PubRequestTag.ShowPromotion, callback));

    public bool IsAvailableOfferwall() => Account.Call("isAvailableOfferwall") is true;

    public void ShowOfferwall(Action<PubSdkCloseResult>? onClose) =>
        Account.Call("showOfferwall", Activity, new ZVCloseListener(PubRequestTag.ShowOfferwall, onClose));

    /// <summary>The short push registration: received pushes go to <paramref name="onPush"/> as JSON text.</summary>
    public void PushInit(Action<string>? onPush, string senderId) =>
        PushInit(onPush, null, null, null, false, senderId);

    /// <summary>The full push registration.</summary>
    public void PushInit(Action<string>? onPush, Action<string>? onMessage, Action<string>? onToken, Action<int>? onInit, bool skip, string senderId)
    {
        m_push.SetPushAction(onPush);
        if (onMessage != null)
        {
            m_push.SetOnMessageReceivedAction(onMessage);
        }

        Account.Call("pushInit", Activity, new PubPushTokenListener(onToken), new ZVGCMListener(onInit), skip, senderId);
    }

    /// <summary>A push message the platform delivered (JSON text): the push callbacks hear it on the main thread.</summary>
    public void DeliverPushMessage(string json) => PubSdkMainThread.Enqueue(() => m_push.Receive(json));

    public void ShowWeb(string title, string address) => Account.Call("showWeb", Activity, title, address);

    /// <summary>The request header in which the web view sends the login token of <see cref="ShowWeb(string, string, SdkSecret)"/>.</summary>
    public const string WebTokenHeader = "token";

    /// <summary>
    /// A page in the web view that signs the player in: the token goes beside the address, as the
    /// request header <see cref="WebTokenHeader"/>, so it never shows in the address.
    /// </summary>
    public void ShowWeb(string title, string address, SdkSecret token) =>
        Account.Call("showWeb", Activity, title, address, WebTokenHeader, token);

    public void ShowPlate(int group, ZVCSInfo info, Action<PubSdkCloseResult>? close, Action<PubSdkResult>? backup,
        Action<PubSdkResult>? restore, Action<PubSdkPlateActionPerformedResult>? actionPerformed) =>
        Account.Call("showPlate", Activity, group, info.ToJson(),
            new ZVCloseListener(PubRequestTag.ShowPlate, close),
            ZVListener.For(PubRequestTag.PlateBackup, backup),
            ZVListener.For(PubRequestTag.PlateRestore, restore),
            new ZVPlateListener(actionPerformed));

    public void GetPushPolicy(Action<PubSdkGetPushPolicyResult>? callback) =>
        Account.Call("getPushPolicy", ZVListener.For(PubRequestTag.GetPushPolicy, callback));

    /// <summary>Sends the whole policy set, changed or not.</summary>
    public void SetPushPolicy(PubPushPolicies policies, Action<PubSdkResult>? callback) =>
        Account.Call("setPushPolicy", policies.ToJson(), ZVListener.For(PubRequestTag.SetPushPolicy, callback));

    /// <summary>The today page; it never offers to hide itself for the day.</summary>
    public void ShowToday(int groupCode) => Account.Call("showToday", Activity, groupCode, false, ZVListener.Silent);

    public void GetAdvertisingId(Action<PubSdkAdIdResult>? callback) =>
        Account.Call("getAdvertisingId", ZVListener.For(PubRequestTag.GetAdvertisingId, callback));

    public bool SendFunnel(string funnelName, string funnelInfo) => Account.Call("sendFunnel", funnelName, funnelInfo) is true;

    /// <summary>Holds the callbacks that hear the platform's push messages.</summary>
    private sealed class PushReceiver
    {
        private readonly object m_lock = new();
        private Action<string>? m_onPush;
        private Action<string>? m_onMessage;

        public void SetPushAction(Action<string>? action)
        {
            lock (m_lock)
            {
                m_onPush = action;
            }
        }

        public void SetOnMessageReceivedAction(Action<string>? action)
        {
            lock (m_lock)
            {
                m_onMessage = action;
            }
        }

        public void Receive(string json)
        {
            Action<string>? push, message;
            lock (m_lock)
            {
                push = m_onPush;
                message = m_onMessage;
            }
            push?.Invoke(json);
            message?.Invoke(json);
        }
    }

    /// <summary>The facade's scene object: it lives across scene loads so the push callbacks outlive every scene.</summary>
    private sealed class ZVAccountObject : Component
    {
        internal PushReceiver? Receiver { get; set; }
    }
}
