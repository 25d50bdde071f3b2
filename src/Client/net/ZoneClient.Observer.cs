using System.Collections;
using System.Numerics;
using Game.Engine.Settings;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// A wait of a number of frames: each test counts it down by one, and it keeps waiting while the
/// count is 0 or more. Tested once when the wait starts, so 30 ends the wait 30 frames later.
/// </summary>
public sealed class WaitForFrame(int frame)
{
    public int m_frame = frame;

    /// <summary>Counts down; true while the wait goes on.</summary>
    public bool keepWaiting => --m_frame >= 0;
}

// Watching a battle live or from a recording, and the display routines a map or layer start runs.
public sealed partial class ZoneClient
{
    /// <summary>Frames between a game start (or an observer's map load) and its fade-in.</summary>
    public const int FadeInFrames = 30;

    /// <summary>Seconds between two preloads of the basement-floor mode.</summary>
    public const float PreloadPause = 0.01f;

    public const string CameraZoomKey = "GameCameraZoomValue";
    public const string CameraFovKey = "GameCameraFovValue";
    public const int DefaultCameraFov = 12;

    /// <summary>The fade-in after a map load: 30 frames later, with the loading mode when asked (<paramref name="time"/> is not used).</summary>
    public IEnumerator FadeIn(float time, bool loadingMode)
    {
        var wait = new WaitForFrame(FadeInFrames);
        while (wait.keepWaiting)
        {
            yield return null;
        }
        if (loadingMode)
        {
            S.FadeOutUI.SetLoadingMode(true);
        }
        S.FadeOutUI.FadeIn();
        S.RZSoundManager.MuteOnlySound(false);
    }

    /// <summary>Puts the client into watching: no own characters, the game camera on the map's start.</summary>
    public void SettingObserverMode(bool replayMode, int prevMapKind)
    {
        m_replayMode = replayMode;
        MapRZData? map = S.RZWorld.m_data;
        if (prevMapKind != (map?.ID ?? 0))
        {
            S.UIUtil.ShowFieldUI(false);
            S.UIManager.ActiveStateUI(true);
        }
        Vector2 start = map?.StartPos.value ?? Vector2.Zero;
        S.GameCamera.SetCustomPosition(S.RZWorld.Get3DPos(start), 0f, 0f);
        S.HoverObjectManager.GenerateHoverObjects(m_mapKind);
        S.RZClientCore.ChangeGameType(GameType.Game, true);
        ClientData.myChars.Clear();
        ClientData.myHandles.Clear();
    }

    /// <summary>The replay button of the PvP history: the recorded battle is loaded, the session leaves for it under a fade.</summary>
    public void StartReplayMode()
    {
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
        SaveOriginalGameServerInfo();
        if (S.FadeOutUI.Exists)
        {
            S.FadeOutUI.FadeOutAndIn(ChangeToReplayMode, TCP.Mgr.game);
        }
    }

    /// <summary>The fade callback of <see cref="StartReplayMode"/>: its argument is the game session.</summary>
    public static void ChangeToReplayMode(object? arg) => (arg as ZoneClient)?.ChangeToReplayMode();

    /// <summary>Closes the session for good and plays the recording on its map.</summary>
    public void ChangeToReplayMode()
    {
        m_observeMode = true;
        S.RZWorld.ClearAll();
        S.WorldGameObjectPool.Clear();
        S.UIUtil.CloseUIByMode(GameUIMode, false);
        S.RZClientCore.ChangeGameType(GameType.Game, false);
        S.RZSoundManager.MuteOnlySound(true);
        Close(false);
        int prevMapKind = S.RZWorld.m_data?.ID ?? 0;
        IPVPReplay replay = S.PVPReplay;
        replay.s_mapKind = S.AutoPVPPlayingGameObject.GetPVPMapKind(replay.s_mapKind);
        S.RZWorld.Load(replay.s_mapKind);
        SettingObserverMode(true, prevMapKind);
        replay.Play();
        S.RZGame.StartRoutine(replay.UpdateObserverModePacket());
    }

    /// <summary>The exit of the battle HUDs: back to the saved server as a player, with the player's zoom.</summary>
    public void ExitObseverMode()
    {
        S.PVPReplay.Stop();
        m_mapKind = m_originServer.m_mapKind;
        m_channel = m_originServer.m_channel;
        m_strIP = m_originServer.m_ip;
        m_port = m_originServer.m_port;
        ConnectToGameServer(false, true);
        IGameCamera camera = S.GameCamera;
        float distance = DeviceSettings.GetFloat(CameraZoomKey, (camera.minZoom + camera.maxZoom) * 0.5f);
        int fov = DeviceSettings.GetInt(CameraFovKey, DefaultCameraFov);
        camera.SetZoom(distance, fov);
    }

    /// <summary>At a game start after observing: the PvP window that started it opens again on its tab.</summary>
    public static void RestoreObserveAndReplayUI()
    {
        NetSessions sessions = S.Sessions;
        if (!sessions.RestorePVPUI)
        {
            return;
        }
        sessions.RestorePVPUI = false;
        IAutoPVP_MainTab tab;
        switch (sessions.PrevPVPUI)
        {
            case IAutoPVPLobbyUI lobby:
                S.UIManager.ShowUI("AutoPVPLobbyUI", true);
                tab = lobby.m_mainTab;
                break;
            case IGuildLeagueUI league:
                S.UIManager.ShowUI("GuildUI", true);
                S.UIManager.ShowUI("GuildLeagueListUI", true);
                S.UIManager.ShowUI("GuildLeagueUI", true);
                tab = league.m_mainTab;
                break;
            default:
                return;
        }
        AutoPVP_MainTabType remembered = tab.GetMainTabBeforeObservePVP();
        tab.SetMainTabType(remembered is AutoPVP_MainTabType.Observe or AutoPVP_MainTabType.History ? remembered : AutoPVP_MainTabType.Fight, false, true);
    }

    /// <summary>The field screens of a layer: the overworld's layer 0 shows them, a dungeon, a battle or another layer does not.</summary>
    public static void UpdateUIStateByLayer(int layer)
    {
        MapRZData? map = S.RZWorld.m_data;
        MapTypeEnum type = map?.MapType.value ?? MapTypeEnum.None;
        bool show = type is not (MapTypeEnum.Indun or MapTypeEnum.AutoPVP or MapTypeEnum.GuildBoss) && layer == 0;
        S.HoverObjectManager.Show(show);
        S.LeftTopMenu.OnChangeLayer(show);
        S.RZPlayerController.CancelUseSkill();
        S.QuestUI.OnStartGame();
        S.WOFSM_Dead.CheckMyPCAllDead();
        if (show)
        {
            S.QuestAndPartyUI.OnEndCutScene();
        }
        S.MinimapUI.ActiveChannelSelection(show && type != MapTypeEnum.GuildCamp);
        S.RaidAlarmUI.OnChangeLayer();
        if (!show && map?.ResurrectType.value != ResurrectTypeEnum.Duvera)
        {
            S.UIUtil.CloseUIByMode(GameUIMode, false);
        }
    }

    /// <summary>The basement-floor mode's preloads, a little at a time: the hit effects, then each own character's animations.</summary>
    public static IEnumerator PreloadDuveraResources()
    {
        S.RZWorld.PreloadBasicEffects();
        yield return new WaitSeconds(PreloadPause);
        foreach (IWorldObject pc in S.RZPlayerController.m_myPCList.ToArray())
        {
            pc.PreloadAnimations();
            yield return new WaitSeconds(PreloadPause);
        }
    }
}
