using Game.Net;
using Game.Session;

namespace Game.Startup;

/// <summary>The run mode and the orientation of the client root, as the layers below it see them.</summary>
internal sealed class ClientCoreAdapter : IRZClientCore
{
    public GameType GameType => RZClientCore.Inst?.GameType ?? GameType.None;

    public void ChangeGameType(GameType type, bool forceChange) => RZClientCore.Inst?.ChangeGameType(type, forceChange);

    public bool IsPortraitMode => RZClientCore.Inst?.m_orientation == ScreenOrientation.Portrait;

    public bool TryAssetClear() => RZClientCore.Inst?.TryAssetClear() ?? false;

    public void RotateScreen() => RZClientCore.Inst?.RotateScreen();

    public void LoadTransitionTable(string nation) => RZClientCore.LoadTransitionTable(nation);

    public void SetServerData(string ip, int port) => RZClientCore.Inst?.SetServerData(ip, port);

    public (string ip, int port)? LobbyAddress => RZClientCore.Inst is RZClientCore core ? (core.m_lobbyIP, core.m_lobbyPort) : null;

    public string ChatLanguage(string? stored, string fallback) => RZClientCore.ChatLanguage(stored, fallback);

    public System.Xml.XmlDocument? LoadBannedWordsXML(string langCode) => RZClientCore.LoadBannedWordsXML(langCode);
}

/// <summary>The current game session: a reconnection makes a new one, so every call asks for it afresh.</summary>
internal sealed class ZoneClientAdapter : IZoneClient
{
    public bool IsReplayMode() => TCP.Mgr.game?.IsReplayMode() == true;

    public bool IsConnected() => TCP.Mgr.game?.IsConnected() == true;

    public void SendPacket<T>(T record) => TCP.Mgr.game?.SendPacket(record);

    // The session's one reused record, rather than a new one per save.
    public void SendSaveQuickSlot(ulong characterID, int line, int col, Game.Tables.QuickSlotData data) =>
        TCP.Mgr.game?.SendSaveQuickSlot(characterID, line, col, data);

    public void ExecSyncPacket(uint id) => TCP.Mgr.game?.ExecSyncPacket(id);

    public void ExecChunk(Game.Protocol.PacketChunk chunk) => TCP.Mgr.game?.ExecChunk(chunk);

    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z) => TCP.Mgr.game?.SendUseSkill(caster, kind, target, x, z);
}

/// <summary>The device's graphics quality as the options hold it.</summary>
internal sealed class GameOptionQualityAdapter : IGameOption_Quality
{
    public int QualityLevel => Game.Screens.GameOption_Quality.QualityLevel;
}

/// <summary>The placement queue and the tracking events of the platform glue.</summary>
internal sealed class PluginHelperAdapter : IRZPluginHelper
{
    public void CreateOfferwallPlacement(string name, bool checkDuplication) => Game.Startup.Platform.RZPluginHelper.CreateOfferwallPlacement(name, checkDuplication);

    public void TrackPubAdsEvent(string name, bool checkDuplication) => Game.Startup.Platform.RZPluginHelper.TrackPubAdsEvent(name, checkDuplication);

    public void CreateSdkPlacement(int groupCode, bool checkDuplication) => Game.Startup.Platform.RZPluginHelper.CreateSdkPlacement(groupCode, checkDuplication);

    public void TryTrackEventForNewUser(string name, bool ignoreTrack) => Game.Startup.Platform.RZPluginHelper.TryTrackEventForNewUser(name, ignoreTrack);

    public void TrackEvent(string name, bool checkDuplication) => Game.Startup.Platform.RZPluginHelper.TrackEvent(name, checkDuplication);

    public bool CheckPlacementDuplication(string name) => Game.Startup.Platform.RZPluginHelper.CheckPlacementDuplication(name);

    public void RemovePlacementDuplication(string name) => Game.Startup.Platform.RZPluginHelper.RemovePlacementDuplication(name);

    public void TrackPubAdsDailyEvent(string name) => Game.Startup.Platform.RZPluginHelper.TrackPubAdsDailyEvent(name);
}

/// <summary>The offerwall service's cohort, set by the lodge's start.</summary>
internal sealed class OfferwallAdapter : IRZOfferwall
{
    public void SetUserCohort(int level, IReadOnlyList<int> levels) => Game.Startup.Platform.RZOfferwall.SetUserCohort(level, levels);
}

/// <summary>The rewarded videos of the current client; none while its component is not set up.</summary>
internal sealed class ADManagerAdapter : IRZADManager
{
    public void WatchAD() => Game.Startup.Platform.RZADManager.Inst?.WatchAD();

    public void RequestRewardBasedVideo_Gacha() => Game.Startup.Platform.RZADManager.Inst?.RequestRewardBasedVideo_Gacha();

    public void RequestRewardBasedVideo_Event() => Game.Startup.Platform.RZADManager.Inst?.RequestRewardBasedVideo_Event();

    public void ReqWatchAd(string pid) => Game.Startup.Platform.RZADManager.Inst?.ReqWatchAd(pid);
    public void ReqWatchAd(int kind, int index) => Game.Startup.Platform.RZADManager.Inst?.ReqWatchAd(kind, index);
}
