using Game.Common;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Packet.PKS;

namespace Game.Net;

// The sessions call into screens, the client root, the session state, the platform glue and the
// world, none of which exist yet. Each interface below holds only the members the sessions call,
// under the names those classes will have; the subsystem that builds the class installs an
// adapter in NetSeams and no session code changes.

/// <summary>The client's run mode.</summary>
public enum GameType
{
    None = 0,
    Server = 1,
    Lobby = 2,
    Game = 3,
    ModelViewer = 4,
    CutSceneTool = 5,
    MapTool = 6,
    NPCTool = 7,
    QuestTool = 8,
    MissionTool = 9,
    HoverEventTool = 10,
    PositionTool = 11,
    Minigame = 12,
}

/// <summary>The relation an arriving object takes from its instance-dungeon team.</summary>
public enum EnterRelation
{
    Hostile,
    Alliance,
}

/// <summary>Confirm-only message boxes.</summary>
public interface IMsgBox
{
    void Show(string title, string textKey);
    /// <summary>A box whose confirmation returns to the title screen.</summary>
    void ShowForceMoveToTitle(string title, string text);
    /// <summary>A box whose confirmation opens the application's store page.</summary>
    void ShowForceGoToStore(string title, string text);
}

/// <summary>Toasts.</summary>
public interface ISysMsg
{
    void Show(string text);
}

/// <summary>The full-screen fade window.</summary>
public interface IFadeOutUI
{
    /// <summary>The window has been created.</summary>
    bool Exists { get; }
    bool IsVisible { get; }
    /// <summary>Fades to black without a reserved fade-in, then calls <paramref name="callback"/> with <paramref name="arg"/>.</summary>
    void FadeOut(Action<object?> callback, object? arg);
    void FadeIn();
    void Close();
}

/// <summary>The main menu.</summary>
public interface IAllMenuUI
{
    /// <summary>Returns to the title screen (which closes both sessions).</summary>
    void MoveToTitle();
}

/// <summary>The server-select screen.</summary>
public interface ILobbyServerUI
{
    /// <summary>The last chosen game server; 0 when none.</summary>
    int m_currentServerID { get; }
    /// <summary>The player pressed start.</summary>
    bool m_requestGameStart { get; }
    /// <summary>The login connection closed: a pending start request is dropped.</summary>
    void OnLoginServerClose();
}

/// <summary>The server-change window.</summary>
public interface IServerChangeUI
{
    bool IsVisible { get; }
    void SetServerList(PKS_LC_SERVER_LIST list);
    void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point);
    void RequestRefreshServerList();
}

/// <summary>The shop window.</summary>
public interface IShopUI
{
    bool IsVisible { get; }
    void UpdateProductData();
}

/// <summary>Screen helpers shared by many windows.</summary>
public interface IUIUtil
{
    /// <summary>Runs the registered refreshers of switched-off contents.</summary>
    void UpdateContensOnOffUI();
    string GetTimeString(DateTime time);
    void ShowFieldUI(bool show);
}

/// <summary>The window registry.</summary>
public interface IUIManager
{
    bool IsVisible(string uiName);
    void ShowUI(string uiName);
}

/// <summary>The PvP battle screens.</summary>
public interface IAutoPVPBattleUI
{
    void HideBattleHUD();
}

/// <summary>The UI input lock.</summary>
public interface IRZInput
{
    /// <summary>Drops every UI lock.</summary>
    void InitUILock();
    /// <summary>Releases the lock that waited for the reply of this record type.</summary>
    void ResponsePacket(string typeName);
}

/// <summary>The client root.</summary>
public interface IRZClientCore
{
    GameType GameType { get; }
    void ChangeGameType(GameType type, bool forceChange);
}

/// <summary>The session state of the logged-in account; the key is a secret and is never logged.</summary>
public interface IClientData
{
    string? globalAID { get; set; }
    ulong zvsn { get; set; }
    int authKey { get; set; }
    string? accountName { get; set; }
    /// <summary>Replaces the switched-off contents.</summary>
    void ExtractContentsOff(PKS_CONTENTS_OFF record);
    /// <summary>Replaces the switched-off products.</summary>
    void ExtractProductsOff(PKS_PRODUCTS_OFF record);
}

/// <summary>The account model the snapshot fills.</summary>
public interface IAccountData
{
    /// <summary>Re-initialises the account for the client side.</summary>
    void Init(bool isClient);
    /// <summary>Reads the account snapshot into the account model.</summary>
    void ExtractAccountInfoPacket(PKS_ACCOUNT_INFO info);
    int MaxCharacterSlotCount { get; }
    bool HasCharacter(ulong cid);
    void SetCharacterHP(ulong cid, int hp);
    void SetLodgeSlot(ulong cid, int slot);
}

/// <summary>The signed-in platform user; the token is a secret and is never logged.</summary>
public interface ISdkUserInfo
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

/// <summary>The platform-SDK glue.</summary>
public interface IRZSdk
{
    /// <summary>1 when the player allows advertising pushes, else 0.</summary>
    int GetADPolicyState();
    void GetUserInfo();
}

/// <summary>The crash reporter.</summary>
public interface ICrashReporter
{
    void SetUserId(string userId);
    void SetCustomKey(string key, string value);
}

/// <summary>What the device tells about itself.</summary>
public interface IDeviceFacts
{
    string DeviceModel { get; }
    string OperatingSystem { get; }
    /// <summary>The application's version text "a.b.c".</summary>
    string AppVersion { get; }
}

/// <summary>Texts shown to the player: the language table and the resource texts.</summary>
public interface ITexts
{
    string Lang(string key);
    string Lang(int id);
    string Lang(string key, params string[] args);
    string Resource(string key);
}

/// <summary>The world, its cameras, pools and sound, as the sessions touch them.</summary>
public interface IRZWorld
{
    /// <summary>Removes every world object.</summary>
    void ClearAll();
    /// <summary>Destroys every pooled model.</summary>
    void ClearModelPool();
    /// <summary>Puts the focus camera on the leader's position when the party controller has one.</summary>
    void FocusCameraOnLeader();
    /// <summary>Puts every own character's state machine into Stop.</summary>
    void StopOwnCharacters();
    void MuteOnlySound(bool mute);
    /// <summary>Turns the game camera's custom position off.</summary>
    void ClearCameraCustomPosition();
    void Load(string mapName, bool lodge);
    /// <summary>The current map is a city.</summary>
    bool IsCityMap { get; }
}

/// <summary>The character lodge.</summary>
public interface IClientLodge
{
    /// <summary>The map of the lodge table's record 1.</summary>
    string LodgeMapName { get; }
    void CreateEffect();
    void UpdateLodgeCharacters();
}

/// <summary>A caster asking for a skill (<see cref="ZoneClient.SendUseSkill"/>).</summary>
public interface ISkillCaster
{
    ulong Guid { get; }
    int MP { get; }
    /// <summary>The mana the caster's skill of that kind spends; false when the caster has no such skill.</summary>
    bool TryGetSkillSpendMP(int kind, out int spendMP);
    /// <summary>Stores the skill position on the caster's attack component.</summary>
    void SetSkillPosition(float x, float z);
}

/// <summary>An object that just entered the world (<see cref="ZoneClient.OnEnterObject"/>).</summary>
public interface IEnteringObject
{
    int indunTeamIndex { set; }
    void ChangeRelation(EnterRelation relation);
    /// <summary>Starts that basic attack on the attack component; false when it does not start.</summary>
    bool StartBasicAttack(int basicAttackID);
    bool HasAnimation(string animName);
    void ChangeStateToBorn();
}

/// <summary>
/// Where the sessions find their neighbours. Every member starts at a stand-in that writes one log
/// line the first time each operation is used and gives a neutral result; the session state keeps
/// what it is given.
/// </summary>
public static class NetSeams
{
    public static IMsgBox MsgBox { get; set; } = LoggingSeams.Instance;
    public static ISysMsg SysMsg { get; set; } = LoggingSeams.Instance;
    public static IFadeOutUI FadeOutUI { get; set; } = LoggingSeams.Instance;
    public static IAllMenuUI AllMenuUI { get; set; } = LoggingSeams.Instance;
    public static ILobbyServerUI LobbyServerUI { get; set; } = LoggingSeams.Instance;
    public static IServerChangeUI ServerChangeUI { get; set; } = LoggingSeams.Instance;
    public static IShopUI ShopUI { get; set; } = LoggingSeams.Instance;
    public static IUIUtil UIUtil { get; set; } = LoggingSeams.Instance;
    public static IUIManager UIManager { get; set; } = LoggingSeams.Instance;
    public static IAutoPVPBattleUI AutoPVPBattleUI { get; set; } = LoggingSeams.Instance;
    public static IRZInput RZInput { get; set; } = LoggingSeams.Instance;
    public static IRZClientCore RZClientCore { get; set; } = LoggingSeams.Instance;
    public static IClientData ClientData { get; set; } = LoggingSeams.Instance;
    public static IAccountData AccountData { get; set; } = LoggingSeams.Instance;
    /// <summary>The signed-in platform user: the platform glue's, which the login packets read.</summary>
    public static ISdkUserInfo SdkUserInfo { get; set; } = Game.Startup.Platform.SdkUserInfo.Instance;
    public static IRZSdk RZSdk { get; set; } = Game.Startup.Platform.RZSdk.SessionView;
    public static ICrashReporter CrashReporter { get; set; } = LoggingSeams.Instance;
    public static IDeviceFacts DeviceFacts { get; set; } = LoggingSeams.Instance;
    public static ITexts Texts { get; set; } = LoggingSeams.Instance;
    public static IRZWorld RZWorld { get; set; } = LoggingSeams.Instance;
    public static IClientLodge ClientLodge { get; set; } = LoggingSeams.Instance;

    /// <summary>The development flag (a debug build started with --dev); tests may replace it.</summary>
    public static Func<bool> IsDevelopment { get; set; } = static () => DeviceInfo.IsDevelopment;

    /// <summary>The game clock in seconds (receive times, reconnection, waiting line, probes, bundle expiry).</summary>
    public static Func<float> GameTime { get; set; } = RZTime.Get;

    /// <summary>The engine's time since start in seconds (loading watchdog, probe round trip, delayed bundle runs).</summary>
    public static Func<float> FrameTime { get; set; } = static () => (float)Time.RealTime;

    /// <summary>Installs one object for every neighbour (a test's recorder, or a host that has them all).</summary>
    public static void InstallAll<T>(T all)
        where T : IMsgBox, ISysMsg, IFadeOutUI, IAllMenuUI, ILobbyServerUI, IServerChangeUI, IShopUI, IUIUtil,
                  IUIManager, IAutoPVPBattleUI, IRZInput, IRZClientCore, IClientData, IAccountData, ISdkUserInfo,
                  IRZSdk, ICrashReporter, IDeviceFacts, ITexts, IRZWorld, IClientLodge
    {
        MsgBox = all; SysMsg = all; FadeOutUI = all; AllMenuUI = all; LobbyServerUI = all; ServerChangeUI = all;
        ShopUI = all; UIUtil = all; UIManager = all; AutoPVPBattleUI = all; RZInput = all; RZClientCore = all;
        ClientData = all; AccountData = all; SdkUserInfo = all; RZSdk = all; CrashReporter = all; DeviceFacts = all;
        Texts = all; RZWorld = all; ClientLodge = all;
    }

    /// <summary>Puts every neighbour and clock back to its stand-in; the platform user and glue are the real ones.</summary>
    public static void Reset()
    {
        InstallAll(new LoggingSeams());
        SdkUserInfo = Game.Startup.Platform.SdkUserInfo.Instance;
        RZSdk = Game.Startup.Platform.RZSdk.SessionView;
        IsDevelopment = static () => DeviceInfo.IsDevelopment;
        GameTime = RZTime.Get;
        FrameTime = static () => (float)Time.RealTime;
    }
}
