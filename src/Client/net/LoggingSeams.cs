using Game.Session;
using System.Globalization;
using System.Runtime.InteropServices;
using Game.Common;
using Game.Engine.Platform;
using Game.Startup;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The stand-in for every neighbour of the sessions until the real one is installed: each
/// operation is reported once through <see cref="Seam.Report"/> (a line in a development run
/// only) and gives a neutral result. The session state keeps what it is given, so a login can go
/// through.
/// </summary>
public sealed class LoggingSeams : IMsgBox, ISysMsg, IFadeOutUI, IAllMenuUI, ILobbyServerUI, IServerChangeUI, IShopUI,
    IUIUtil, IUIManager, IAutoPVPBattleUI, IRZInput, IRZClientCore, IClientData, IAccountData, ISdkUserInfo, IRZSdk,
    ICrashReporter, IDeviceFacts, ITexts, IRZWorld, IClientLodge
{
    public static readonly LoggingSeams Instance = new();

    private GameType m_gameType = GameType.None;

    private static void NotWired(string operation) => Seam.Report(operation);

    void IMsgBox.Show(string title, string textKey) => NotWired("MsgBox.Show");
    void IMsgBox.ShowForceMoveToTitle(string title, string text) => NotWired("MsgBox.ShowForceMoveToTitle");
    void IMsgBox.ShowForceGoToStore(string title, string text) => NotWired("MsgBox.ShowForceGoToStore");
    void ISysMsg.Show(string text) => NotWired("SysMsg.Show");

    bool IFadeOutUI.Exists => false;
    bool IFadeOutUI.IsVisible => false;
    void IFadeOutUI.FadeOut(Action<object?> callback, object? arg) => NotWired("FadeOutUI.FadeOut");
    void IFadeOutUI.FadeIn() => NotWired("FadeOutUI.FadeIn");
    void IFadeOutUI.Close() => NotWired("FadeOutUI.Close");

    void IAllMenuUI.MoveToTitle() => NotWired("AllMenuUI.MoveToTitle");

    int ILobbyServerUI.m_currentServerID => 0;
    bool ILobbyServerUI.m_requestGameStart => false;
    void ILobbyServerUI.OnLoginServerClose() => NotWired("LobbyServerUI.OnLoginServerClose");

    bool IServerChangeUI.IsVisible => false;
    void IServerChangeUI.SetServerList(PKS_LC_SERVER_LIST list) => NotWired("ServerChangeUI.SetServerList");
    void IServerChangeUI.SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point) => NotWired("ServerChangeUI.SetServerAchievePoint");
    void IServerChangeUI.RequestRefreshServerList() => NotWired("ServerChangeUI.RequestRefreshServerList");

    bool IShopUI.IsVisible => false;
    void IShopUI.UpdateProductData() => NotWired("ShopUI.UpdateProductData");

    void IUIUtil.UpdateContensOnOffUI() => NotWired("UIUtil.UpdateContensOnOffUI");
    string IUIUtil.GetTimeString(DateTime time) => RZTime.ToRZString(time);
    void IUIUtil.ShowFieldUI(bool show) => NotWired("UIUtil.ShowFieldUI");

    bool IUIManager.IsVisible(string uiName) => false;
    void IUIManager.ShowUI(string uiName) => NotWired("UIManager.ShowUI");

    void IAutoPVPBattleUI.HideBattleHUD() => NotWired("AutoPVPBattleUI.HideBattleHUD");

    void IRZInput.InitUILock() => NotWired("RZInput.InitUILock");
    void IRZInput.ResponsePacket(string typeName) => NotWired("RZInput.ResponsePacket");

    GameType IRZClientCore.GameType => m_gameType;
    void IRZClientCore.ChangeGameType(GameType type, bool forceChange) => m_gameType = type;

    public string? globalAID { get; set; }
    public ulong zvsn { get; set; }
    public int authKey { get; set; }
    public string? accountName { get; set; }
    void IClientData.ExtractContentsOff(PKS_CONTENTS_OFF record) => NotWired("ClientData.ExtractContentsOff");
    void IClientData.ExtractProductsOff(PKS_PRODUCTS_OFF record) => NotWired("ClientData.ExtractProductsOff");

    void IAccountData.Init(bool isClient) => NotWired("AccountData.Init");
    void IAccountData.ExtractAccountInfoPacket(PKS_ACCOUNT_INFO info) => NotWired("PacketUtil.ExtractAccountInfoPacket");
    int IAccountData.MaxCharacterSlotCount => 0;
    bool IAccountData.HasCharacter(ulong cid) => false;
    void IAccountData.SetCharacterHP(ulong cid, int hp) => NotWired("AccountData.SetCharacterHP");
    void IAccountData.SetLodgeSlot(ulong cid, int slot) => NotWired("AccountData.SetLodgeSlot");

    string ISdkUserInfo.ZvaCode => string.Empty;
    string ISdkUserInfo.MemType => string.Empty;
    string ISdkUserInfo.Language => string.Empty;
    string ISdkUserInfo.Countrycode => string.Empty;
    string ISdkUserInfo.AdID => string.Empty;
    string ISdkUserInfo.ZvToken => string.Empty;
    string ISdkUserInfo.Zvsn => string.Empty;

    int IRZSdk.GetADPolicyState() => 0;
    void IRZSdk.GetUserInfo() => NotWired("RZSdk.GetUserInfo");

    void ICrashReporter.SetUserId(string userId) => NotWired("CrashReporter.SetUserId");
    void ICrashReporter.SetCustomKey(string key, string value) => NotWired("CrashReporter.SetCustomKey");

    // The engine knows the device: these read it rather than stand in for it.
    string IDeviceFacts.DeviceModel => DeviceInfo.Model;
    string IDeviceFacts.OperatingSystem => DeviceInfo.OperatingSystemDescription;
    string IDeviceFacts.AppVersion => DeviceInfo.ApplicationVersion;

    string ITexts.Lang(string key) => Tables.Lang.Get(key);
    string ITexts.Lang(int id) => Tables.Lang.Get(id);
    string ITexts.Lang(string key, params string[] args) => Tables.Lang.Get(key, args);
    string ITexts.Resource(string key) => key;

    void IRZWorld.ClearAll() => NotWired("RZWorld.ClearAll");
    void IRZWorld.ClearModelPool() => NotWired("WorldGameObjectPool.Clear");
    void IRZWorld.FocusCameraOnLeader() => NotWired("ClientCamera.ForcePosition");
    void IRZWorld.StopOwnCharacters() => NotWired("RZWorld.StopOwnCharacters");
    void IRZWorld.MuteOnlySound(bool mute) => NotWired("RZSoundManager.MuteOnlySound");
    void IRZWorld.ClearCameraCustomPosition() => NotWired("GameCamera.CustomPosition");
    void IRZWorld.Load(string mapName, bool lodge) => NotWired("RZWorld.Load");
    bool IRZWorld.IsCityMap => false;

    string IClientLodge.LodgeMapName => string.Empty;
    void IClientLodge.CreateEffect() => NotWired("ClientLodge.CreateEffect");
    void IClientLodge.UpdateLodgeCharacters() => NotWired("ClientLodge.UpdateLodgeCharacters");
}
