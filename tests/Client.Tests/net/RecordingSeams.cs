/*
 * Lets one object play all the neighbours a session talks to: calls that act append a line to a
 * shared list, and queries answer from fields a test can set. Because the list is shared, it also
 * keeps the order of calls across interfaces. A few members do both, so that later queries agree
 * with earlier calls: FadeOut and Close change FadeVisible, and ChangeGameType changes Mode.
 * Nearly all members are explicit implementations, reached only through their interface, which
 * leaves the fields and Count as the test's side.
 */
using Game.Net;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Every neighbour of the sessions at once: records each call as "Class.Member(args)" and answers
/// from the settable fields. Texts come back as "key" or "key|arg|arg" so tests can read them.
/// </summary>
internal sealed class RecordingSeams : IMsgBox, ISysMsg, IFadeOutUI, IAllMenuUI, ILobbyServerUI, IServerChangeUI, IShopUI,
    IUIUtil, IUIManager, IAutoPVPBattleUI, IRZInput, IRZClientCore, IClientData, IAccountData, ISdkUserInfo, IRZSdk,
    ICrashReporter, IDeviceFacts, ITexts, IRZWorld, IClientLodge
{
    /// <summary>
    /// Lines stand in call order. Nothing in this class empties the list, so counts run from
    /// construction unless the test clears it.
    /// </summary>
    public readonly List<string> Calls = [];

    public bool FadeExists = true;
    /// <summary>
    /// Written from two sides: a test may preset it, and FadeOut and Close overwrite it.
    /// </summary>
    public bool FadeVisible;
    /// <summary>A fade-out calls its callback at once (the screen is black immediately).</summary>
    public bool FadeRunsAtOnce = true;
    public int CurrentServerID;
    public bool RequestGameStart;
    public bool ServerChangeVisible;
    public bool ShopVisible;
    /// <summary>
    /// Names a test wants reported as visible. Matching follows the set's default comparison, so
    /// case matters.
    /// </summary>
    public readonly HashSet<string> VisibleUIs = [];
    /// <summary>
    /// Holds the current game type; a recorded ChangeGameType replaces whatever the test put here.
    /// </summary>
    public GameType Mode = GameType.Server;
    /// <summary>
    /// Empty at the start, so HasCharacter answers false for any id until the test adds it.
    /// </summary>
    public readonly HashSet<ulong> Characters = [];
    public int MaxSlots = 4;
    public string Token = "token-secret";
    public string AppVersionText = "1.2.3";
    public bool CityMap;

    /// <summary>
    /// Matches by prefix, so the length of the prefix decides what is counted. After one
    /// MsgBox.Show and one MsgBox.ShowForceGoToStore, "MsgBox.Show" gives 2 and "MsgBox.Show("
    /// gives 1.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private void Add(string call) => Calls.Add(call);

    void IMsgBox.Show(string title, string textKey) => Add($"MsgBox.Show({title},{textKey})");
    void IMsgBox.ShowForceMoveToTitle(string title, string text) => Add($"MsgBox.ShowForceMoveToTitle({title},{text})");
    void IMsgBox.ShowForceGoToStore(string title, string text) => Add($"MsgBox.ShowForceGoToStore({title},{text})");
    void ISysMsg.Show(string text) => Add($"SysMsg.Show({text})");

    bool IFadeOutUI.Exists => FadeExists;
    bool IFadeOutUI.IsVisible => FadeVisible;
    /// <summary>
    /// The call is recorded and the fade marked visible before the callback runs, so the callback
    /// sees a visible fade and its own calls come later in the list. With FadeRunsAtOnce false the
    /// callback is not kept, and nothing here runs it afterwards.
    /// </summary>
    void IFadeOutUI.FadeOut(Action<object?> callback, object? arg)
    {
        Add("FadeOutUI.FadeOut");
        FadeVisible = true;
        if (FadeRunsAtOnce)
        {
            callback(arg);
        }
    }
    /// <summary>
    /// Only records: FadeVisible stays as it was, and it is Close that sets it to false.
    /// </summary>
    void IFadeOutUI.FadeIn() => Add("FadeOutUI.FadeIn");
    void IFadeOutUI.Close()
    {
        Add("FadeOutUI.Close");
        FadeVisible = false;
    }

    void IAllMenuUI.MoveToTitle() => Add("AllMenuUI.MoveToTitle");

    int ILobbyServerUI.m_currentServerID => CurrentServerID;
    bool ILobbyServerUI.m_requestGameStart => RequestGameStart;
    void ILobbyServerUI.OnLoginServerClose() => Add("LobbyServerUI.OnLoginServerClose");

    bool IServerChangeUI.IsVisible => ServerChangeVisible;
    /// <summary>
    /// A missing list leaves the brackets empty, "SetServerList()", while an empty one gives 0, so
    /// a test can tell them apart.
    /// </summary>
    void IServerChangeUI.SetServerList(PKS_LC_SERVER_LIST list) => Add($"ServerChangeUI.SetServerList({list.serverList?.Count})");
    void IServerChangeUI.SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point) => Add($"ServerChangeUI.SetServerAchievePoint({point.serverID})");
    void IServerChangeUI.RequestRefreshServerList() => Add("ServerChangeUI.RequestRefreshServerList");

    bool IShopUI.IsVisible => ShopVisible;
    void IShopUI.UpdateProductData() => Add("ShopUI.UpdateProductData");

    void IUIUtil.UpdateContensOnOffUI() => Add("UIUtil.UpdateContensOnOffUI");
    /// <summary>
    /// The invariant culture and a date without time keep expected texts the same on machines with
    /// other regional settings.
    /// </summary>
    string IUIUtil.GetTimeString(DateTime time) => time.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    void IUIUtil.ShowFieldUI(bool show) => Add($"UIUtil.ShowFieldUI({show})");

    bool IUIManager.IsVisible(string uiName) => VisibleUIs.Contains(uiName);
    /// <summary>
    /// Does not add the name to VisibleUIs, so IsVisible keeps its answer after a ShowUI unless the
    /// test changes the set.
    /// </summary>
    void IUIManager.ShowUI(string uiName) => Add($"UIManager.ShowUI({uiName})");

    void IAutoPVPBattleUI.HideBattleHUD() => Add("AutoPVPBattleUI.HideBattleHUD");

    void IRZInput.InitUILock() => Add("RZInput.InitUILock");
    void IRZInput.ResponsePacket(string typeName) => Add($"RZInput.ResponsePacket({typeName})");

    GameType IRZClientCore.GameType => Mode;
    /// <summary>
    /// The type is taken over whatever forceChange says; the flag is seen only in the recorded
    /// line.
    /// </summary>
    void IRZClientCore.ChangeGameType(GameType type, bool forceChange)
    {
        Add($"RZClientCore.ChangeGameType({type},{forceChange})");
        Mode = type;
    }

    /// <summary>
    /// This and the next three properties are plain storage: the sessions and the test read and
    /// write the same values, and no call is recorded.
    /// </summary>
    public string? globalAID { get; set; }
    public ulong zvsn { get; set; }
    public int authKey { get; set; }
    public string? accountName { get; set; }
    void IClientData.ExtractContentsOff(PKS_CONTENTS_OFF record) => Add($"ClientData.ExtractContentsOff({record.datas?.Count})");
    void IClientData.ExtractProductsOff(PKS_PRODUCTS_OFF record) => Add($"ClientData.ExtractProductsOff({record.pidList?.Count})");

    void IAccountData.Init(bool isClient) => Add($"AccountData.Init({isClient})");
    /// <summary>
    /// Recorded under PacketUtil, not AccountData, so a search for the prefix "AccountData." misses
    /// it.
    /// </summary>
    void IAccountData.ExtractAccountInfoPacket(PKS_ACCOUNT_INFO info) => Add($"PacketUtil.ExtractAccountInfoPacket({info.accountName})");
    int IAccountData.MaxCharacterSlotCount => MaxSlots;
    bool IAccountData.HasCharacter(ulong cid) => Characters.Contains(cid);
    void IAccountData.SetCharacterHP(ulong cid, int hp) => Add($"AccountData.SetCharacterHP({cid},{hp})");
    void IAccountData.SetLodgeSlot(ulong cid, int slot) => Add($"AccountData.SetLodgeSlot({cid},{slot})");

    string ISdkUserInfo.ZvaCode => "zva";
    string ISdkUserInfo.MemType => "Guest";
    string ISdkUserInfo.Language => "EN_US";
    string ISdkUserInfo.Countrycode => "NZ";
    string ISdkUserInfo.AdID => "ad-1";
    string ISdkUserInfo.ZvToken => Token;
    string ISdkUserInfo.Zvsn => "4242";

    int IRZSdk.GetADPolicyState() => 1;
    void IRZSdk.GetUserInfo() => Add("RZSdk.GetUserInfo");

    void ICrashReporter.SetUserId(string userId) => Add($"CrashReporter.SetUserId({userId})");
    void ICrashReporter.SetCustomKey(string key, string value) => Add($"CrashReporter.SetCustomKey({key},{value})");

    string IDeviceFacts.DeviceModel => "Phone-7";
    string IDeviceFacts.OperatingSystem => "OS 14";
    string IDeviceFacts.AppVersion => AppVersionText;

    string ITexts.Lang(string key) => key;
    /// <summary>
    /// The number sign keeps an id apart from a text key: 12 becomes "#12".
    /// </summary>
    string ITexts.Lang(int id) => "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    string ITexts.Lang(string key, params string[] args) => string.Join('|', [key, .. args]);
    string ITexts.Resource(string key) => key;

    void IRZWorld.ClearAll() => Add("RZWorld.ClearAll");
    /// <summary>
    /// Several members of this interface are recorded under another class's name, here
    /// WorldGameObjectPool and below ClientCamera, RZSoundManager and GameCamera. Tests have to
    /// look for the recorded text, not the member's name.
    /// </summary>
    void IRZWorld.ClearModelPool() => Add("WorldGameObjectPool.Clear");
    void IRZWorld.FocusCameraOnLeader() => Add("ClientCamera.ForcePosition");
    void IRZWorld.StopOwnCharacters() => Add("RZWorld.StopOwnCharacters");
    void IRZWorld.MuteOnlySound(bool mute) => Add($"RZSoundManager.MuteOnlySound({mute})");
    void IRZWorld.ClearCameraCustomPosition() => Add("GameCamera.CustomPosition(off)");
    void IRZWorld.Load(string mapName, bool lodge) => Add($"RZWorld.Load({mapName},{lodge})");
    bool IRZWorld.IsCityMap => CityMap;

    string IClientLodge.LodgeMapName => "Lodge01";
    void IClientLodge.CreateEffect() => Add("ClientLodge.CreateEffect");
    void IClientLodge.UpdateLodgeCharacters() => Add("ClientLodge.UpdateLodgeCharacters");
}
