using Game.Engine.Settings;
using Game.Net;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>
/// Watching a battle from a recording, and leaving either kind of watching: the replay button of
/// the PvP history leaves the game server for the recording, and the battle HUDs' exit goes back
/// to the saved server as a player. A live battle is joined by the server's zone move, which the
/// session handles itself.
/// </summary>
public static class BattleWatching
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The replay button of the PvP history: the recorded battle is loaded, the session leaves for it under a fade.</summary>
    public static void StartReplayMode(ZoneClient? zone)
    {
        if (zone == null)
        {
            return;
        }
        IAutoPVPLobbyUI lobby = S.AutoPVPLobbyUI;
        if (lobby.IsVisible)
        {
            S.Sessions.PrevPVPUI = lobby;
            lobby.m_mainTab.SaveMainTabBeforeObservePVP();
        }
        else
        {
            S.Sessions.PrevPVPUI = S.GuildLeagueUI;
            S.GuildLeagueUI.m_mainTab.SaveMainTabBeforeObservePVP();
        }
        zone.SaveOriginalGameServerInfo();
        if (S.FadeOutUI.Exists)
        {
            S.FadeOutUI.FadeOutAndIn(ChangeToReplayMode, zone);
        }
    }

    /// <summary>The fade callback of <see cref="StartReplayMode"/>: its argument is the game session.</summary>
    public static void ChangeToReplayMode(object? arg)
    {
        if (arg is ZoneClient zone)
        {
            ChangeToReplayMode(zone);
        }
    }

    /// <summary>Closes the session for good and plays the recording on its map.</summary>
    public static void ChangeToReplayMode(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.m_observeMode = true;
        S.RZWorld.ClearAll();
        S.WorldGameObjectPool.Clear();
        S.UIUtil.CloseUIByMode(ZoneClient.GameUIMode, false);
        S.RZClientCore.ChangeGameType(GameType.Game, false);
        S.RZSoundManager.MuteOnlySound(true);
        zone.Close(false);
        int prevMapKind = S.RZWorld.m_data?.ID ?? 0;
        IPVPReplay replay = S.PVPReplay;
        replay.s_mapKind = S.AutoPVPPlayingGameObject.GetPVPMapKind(replay.s_mapKind);
        S.RZWorld.Load(replay.s_mapKind);
        zone.SettingObserverMode(true, prevMapKind);
        replay.Play();
        S.RZGame.StartRoutine(replay.UpdateObserverModePacket());
    }

    /// <summary>The exit of the battle HUDs: back to the saved server as a player, with the player's zoom.</summary>
    public static void ExitObseverMode(ZoneClient? zone)
    {
        if (zone == null)
        {
            return;
        }
        S.PVPReplay.Stop();
        ZoneInfo origin = zone.m_originServer;
        zone.m_mapKind = origin.m_mapKind;
        zone.m_channel = origin.m_channel;
        zone.m_strIP = origin.m_ip;
        zone.m_port = origin.m_port;
        zone.ConnectToGameServer(false, true);
        IGameCamera camera = S.GameCamera;
        float distance = DeviceSettings.GetFloat(GameCamera.ZoomKey, (camera.minZoom + camera.maxZoom) * 0.5f);
        int fov = DeviceSettings.GetInt(GameCamera.FovKey, GameCamera.DefaultFov);
        camera.SetZoom(distance, fov);
    }
}
