using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Engine.SceneGraph;
using Game.Rules;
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

// Entering a game server's zone, moving between servers, maps and layers, the game start and the
// party leader, an observer's entry into the watched map, and the display routines a game, map or
// layer start runs.
public sealed partial class ZoneClient
{
    /// <summary>The quest whose completion makes the first game start queue the login promotions.</summary>
    public const int LoginPromotionQuest = 40011;

    /// <summary>The platform-SDK banner group of the login promotion.</summary>
    public const int LoginBannerGroup = 4;

    /// <summary>The offerwall placements queued with the login banner, in order.</summary>
    public static readonly IReadOnlyList<string> LoginPlacements = ["Login1", "Login2", "Login3", "Login4", "Login5"];

    /// <summary>The UI mode whose windows a layer or replay closes.</summary>
    public const int GameUIMode = 0;

    /// <summary>Frames between a game start (or an observer's map load) and its fade-in.</summary>
    public const int FadeInFrames = 30;

    /// <summary>Seconds between two preloads of the basement-floor mode.</summary>
    public const float PreloadPause = 0.01f;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The game server accepted the connection: ask to enter the zone (nothing in lobby mode).</summary>
    public void HandlePacket(PKS_ZC_CONNECTED pks)
    {
        if (m_lobby)
        {
            return;
        }
        SendPacket(new PKS_CZ_ENTER_ZONE { mapKind = m_mapKind, channel = m_channel });
    }

    /// <summary>The server names the next game server; an observer goes at once, anyone else at the move's end.</summary>
    public void HandlePacket(PKS_ZC_MOVE_ZONE pks)
    {
        if (!ZoneAddress.Check(nameof(PKS_ZC_MOVE_ZONE), pks.ip, pks.port))
        {
            return;
        }
        if (S.FadeOutUI.Exists)
        {
            S.FadeOutUI.FadeOut();
        }
        if (pks.mapKind == m_mapKind && pks.channel != m_channel)
        {
            S.RZPluginHelper.CreateOfferwallPlacement("ChannelLogin", false);
        }
        if (pks.observer)
        {
            SaveOriginalGameServerInfo();
        }
        if (pks.indunServer)
        {
            SaveOriginalGameServerInfo();
        }
        m_indunServer = pks.indunServer;
        S.RZPlayerController.CancelUseSkill();
        m_channel = pks.channel;
        if (ClientData.data.account is { } account)
        {
            account.m_channel = pks.channel;
        }
        m_port = pks.port;
        m_strIP = pks.ip!;
        m_mapKind = pks.mapKind;
        m_observeMode = pks.observer;
        if (pks.observer)
        {
            ConnectToGameServer(true, false);
        }
        S.MinimapUI.OnUpdateChannel();
    }

    /// <summary>The own characters of the zone; the client switches to the game.</summary>
    public void HandlePacket(PKS_ZC_START_INFO pks)
    {
        S.DeadUI.Close();
        if (S.RZClientCore.GameType != GameType.Game && S.FadeOutUI.Exists)
        {
            S.FadeOutUI.FadeOut();
        }
        S.HoverObjectManager.GenerateHoverObjects(S.RZWorld.m_data?.ID ?? 0);
        S.RZClientCore.ChangeGameType(GameType.Game, true);
        SetMyCharacters(pks.handles, pks.guids);
        ClientData.RegisterToWatcher();
        S.RaidAlarmUI.LoadAlaram();
        S.CharacterInfoUI.CheckAllCharacterAwakenRedDot();
    }

    /// <summary>The own characters changed: the party is rebuilt from those the world holds.</summary>
    public void HandlePacket(PKS_ZC_UPDATE_MY_CHARACTERS pks)
    {
        ClientData.myChars.Clear();
        ClientData.myHandles.Clear();
        Game.Common.Log.Print("MyCharacters {0}", (pks.handles?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        SetMyCharacters(pks.handles, pks.guids);
        S.RZPlayerController.Clear();
        IWorldObject? first = null;
        List<MyCharacterInfo> chars = ClientData.myChars;
        for (int i = 0; i < chars.Count; i++)
        {
            if (S.RZWorld.Get(chars[i].handle) is not { } obj)
            {
                continue;
            }
            S.RZPlayerController.AddMyPC(obj);
            S.ClientUI.CreateCharacter(i, obj);
            first ??= obj;
        }
        S.RZPlayerController.SetLeader(first);
        ClientData.RegisterToWatcher();
    }

    private static void SetMyCharacters(List<int>? handles, List<ulong>? guids)
    {
        List<MyCharacterInfo> chars = ClientData.myChars;
        List<int> ownHandles = ClientData.myHandles;
        chars.Clear();
        ownHandles.Clear();
        int count = Math.Min(handles?.Count ?? 0, guids?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            // Until the server sends the formation, the team's own order is its formation: every
            // character gets a place of its own instead of all standing on the first.
            chars.Add(new MyCharacterInfo { handle = handles![i], guid = guids![i], formationIndex = i });
            ownHandles.Add(handles[i]);
        }
    }

    /// <summary>The map to load: loaded, confirmed, the field screens set for the layer.</summary>
    public void HandlePacket(PKS_ZC_SET_MAP_INFO pks)
    {
        S.RZWorld.Load(pks.mapID);
        S.RZWorld.m_layer = pks.layer;
        SendPacket(new PKS_CZ_MAP_LOAD_COMPLETE());
        m_firstLoadedMap = false;
        UpdateUIStateByLayer(pks.layer);
    }

    /// <summary>Play begins: the field screens are built, the party set up and the wait ended.</summary>
    public void HandlePacket(PKS_ZC_START_GAME pks)
    {
        ParliamentUtil.SetTaxRate(pks.taxRate);
        S.RedDotUtil.ResetRedDot();
        ClientData.OnStartGame();
        S.ClientQuestUtil.UpdateNewCollection(false);
        S.ClientQuestUtil.UpdateCollectableItems();
        S.ClientUI.OnStartGame();
        S.UIUtil.OnStartGame();

        S.UIManager.Show<ICharacterInfoHUDGroup>(true);
        S.UIUtil.SetAutoPVPMode(pks.autoPVPMode);
        S.UIManager.Show<ILeftTopMenu>(true);
        S.LeftTopMenu.OnStartGame();
        MapRZData? map = S.RZWorld.m_data;
        S.UIManager.Show<IMinimapUI>(!pks.autoPVPMode && map?.SideView.value != true);
        S.UIManager.Show<IAutoModeStateHUD>(!pks.autoPVPMode);

        S.Session.serverVersion = pks.serverVersion;
        SetUpParty(map);
        S.CharacterInfoHUDGroup.SetVisibleHudCount(ClientData.myChars.Count);
        S.ClientQuestUtil.UpdateNPCList();
        S.RZGame.StartRoutine(FadeIn(0f, true));

        S.UIManager.Show<IAllMenuUI>(true);
        S.UIManager.Show<IQuestAutoStateUI>((ClientData.data.account?.AutoQuestID.Get() ?? 0) != 0);
        S.WOFSM_Dead.CheckMyPCAllDead();
        S.QuestAndPartyUI.OnGameStart();
        ZeroEmptyQuickSlotValues();
        m_waitingZoneConnectionPacket = false;

        if (S.UIManager.IsShown<IWarehouseUI>())
        {
            S.WarehouseUI.ReqRefreshList();
        }
        if (S.UIManager.IsShown<IPostBoxUI>())
        {
            S.PostBoxUI.OnOpen();
        }
        if (S.UIUtil.IsZaveriMode())
        {
            S.UIManager.Show<IDuveraBattleUI>(true);
            S.RZWorld.StartRoutine(PreloadDuveraResources());
        }
        RestoreObserveAndReplayUI();
        S.ClientUI.RefreshUI();
        QueueLoginPromotions();
    }

    // The party HUD slots: on a basement-floor map the formation places the first three, elsewhere
    // the list order does, and the crash reports learn which characters are played.
    private static void SetUpParty(MapRZData? map)
    {
        List<MyCharacterInfo> chars = ClientData.myChars;
        if (map?.m_isDuveraMap == true)
        {
            foreach (MyCharacterInfo info in chars)
            {
                if (info.formationIndex <= 2 && S.RZWorld.Get(info.handle) is { } obj)
                {
                    S.RZPlayerController.AddMyPC(obj);
                    S.ClientUI.CreateCharacter(info.formationIndex, obj);
                }
            }
            return;
        }
        var names = new StringBuilder();
        for (int i = 0; i < chars.Count; i++)
        {
            if (S.RZWorld.Get(chars[i].handle) is not { } obj)
            {
                continue;
            }
            S.RZPlayerController.AddMyPC(obj);
            S.ClientUI.CreateCharacter(i, obj);
            if (obj.m_charInst?.m_baseData is CharacterRZData record)
            {
                names.Append(record.TRName.value).Append('/');
            }
        }
        S.CrashReporter.SetCustomKey("PlayCharacter", names.ToString());
    }

    // A consumable slot whose picture shows but whose count label is empty reads "0".
    private static void ZeroEmptyQuickSlotValues()
    {
        foreach (ICharacterInfoHUD hud in S.CharacterInfoHUDGroup.huds)
        {
            if (hud.quickSlotGroups.Count < 2)
            {
                continue;
            }
            foreach (IQuickSlotHUD icon in hud.quickSlotGroups[1].icons)
            {
                if (icon.sprite_iconEnabled && string.IsNullOrEmpty(icon.label_value))
                {
                    icon.label_value = "0";
                }
            }
        }
    }

    // Once per process, at the first game start after the promotion quest is complete.
    private void QueueLoginPromotions()
    {
        if (!isFirstStartGame || ClientData.data.m_questSession?.GetState(LoginPromotionQuest) != QuestStateEnum.Complete)
        {
            return;
        }
        S.RZPluginHelper.CreateSdkPlacement(LoginBannerGroup, false);
        foreach (string placement in LoginPlacements)
        {
            S.RZPluginHelper.CreateOfferwallPlacement(placement, false);
        }
        isFirstStartGame = false;
    }

    /// <summary>New formation positions of the own characters.</summary>
    public void HandlePacket(PKS_ZC_FORMATION_INDEXES pks)
    {
        int count = Math.Min(pks.guids?.Count ?? 0, pks.formationIndexes?.Count ?? 0);
        if ((pks.guids?.Count ?? 0) != (pks.formationIndexes?.Count ?? 0))
        {
            Game.Common.Log.Warning("Formation indexes: {0} guids but {1} indexes; only the first {2} pairs are taken", pks.guids?.Count ?? 0, pks.formationIndexes?.Count ?? 0, count);
        }
        for (int i = 0; i < count; i++)
        {
            ulong guid = pks.guids![i];
            if (ClientData.myChars.Find(c => c.guid == guid) is { } info)
            {
                info.formationIndex = pks.formationIndexes![i];
            }
        }
        if (S.UIManager.IsShown<IDuveraBattleUI>())
        {
            S.DuveraBattleUI.UpdateCharacters();
        }
    }

    /// <summary>A new leader of the own party.</summary>
    public void HandlePacket(PKS_ZC_SET_LEADER pks)
    {
        if (S.RZWorld.Get(pks.handle) is not { } leader)
        {
            return;
        }
        if (S.RZPlayerController.m_leader == null)
        {
            S.ClientCamera.ForcePosition(leader.Position);
        }
        S.RZPlayerController.SetLeader(leader);
        MoveLeaderName(leader, pks.prevLeaderHandle, ClientData.data.account?.AchieveTitleName.value ?? string.Empty);
        S.AutoModeStateHUD.ActiveKeepMode(pks.keepModeState);
    }

    /// <summary>A leader change during play: the pet follows the new leader.</summary>
    public void HandlePacket(PKS_ZC_SET_LEADER_REALTIME pks)
    {
        if (S.RZWorld.Get(pks.handle) is not { } leader || leader.IsDead)
        {
            return;
        }
        if (ClientData.GetCharacterInfoByHandle(pks.handle) != null)
        {
            foreach (MyCharacterInfo info in ClientData.myChars)
            {
                if (HandPetTo(S.RZWorld.Get(info.handle), leader))
                {
                    return;
                }
            }
            return;
        }
        // Another player's party: the local account's title is not this player's, so the new
        // leader shows none until that player's leader record names it.
        MoveLeaderName(leader, pks.prevLeaderHandle, string.Empty);
        foreach (IWorldObject character in S.RZWorld.GetUserCharacters(leader.m_aid))
        {
            if (HandPetTo(character, leader))
            {
                return;
            }
        }
    }

    private static bool HandPetTo(IWorldObject? owner, IWorldObject leader)
    {
        if (owner?.m_pet is not { m_petObj: not null } pet)
        {
            return false;
        }
        pet.ChangePetOwner(leader);
        return true;
    }

    // The display name moves from the previous leader, whose overhead HUD loses its title, to the new one.
    private static void MoveLeaderName(IWorldObject leader, int prevLeaderHandle, string title)
    {
        if (prevLeaderHandle == 0 || S.RZWorld.Get(prevLeaderHandle) is not { m_objectName: { } name } previous)
        {
            return;
        }
        leader.SetObjectName(name);
        previous.SetObjectName(null);
        previous.m_ui?.InitHud();
        previous.m_ui?.InitTitleHud(string.Empty);
        leader.m_ui?.InitHud();
        leader.m_ui?.InitTitleHud(title);
    }

    /// <summary>The auto-battle control state of the own characters.</summary>
    public void HandlePacket(PKS_ZC_CHANGE_CONTROL_STATE pks)
    {
        S.AutoModeStateHUD.ActiveIndividualMode(pks.individualMode);
        S.ClientUI.UpdateStateHUD(pks.PCControlStateList);
        S.RZPlayerController.UpdateStatistics(pks.PCControlStateList);
    }

    /// <summary>The fade-out callback of a layer change: the record is the layer move.</summary>
    public static void ChangeLayerMap(object? arg)
    {
        if (arg is PKS_ZC_SET_LAYER pks)
        {
            TCP.Mgr.game?.ChangeLayerMap(pks);
        }
    }

    /// <summary>Moves to another layer (and map) once the screen is black.</summary>
    public void ChangeLayerMap(PKS_ZC_SET_LAYER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        bool sideView = S.RZWorld.m_data?.SideView.value == true;
        S.RZWorld.Load(pks.mapID);
        S.RZWorld.m_layer = pks.layer;
        S.MinimapUI.UpdateNPCMarks();
        bool newSideView = S.RZWorld.m_data?.SideView.value == true;
        if (newSideView != sideView)
        {
            S.GameCamera.setGlobalLatitude();
            S.UIManager.Show<IMinimapUI>(!newSideView);
        }
        SendPacket(new PKS_CZ_LAYER_MAP_LOADED());
        S.HoverObjectManager.GenerateHoverObjects(pks.mapID);
        S.ClientQuestUtil.UpdateNPCList();
        S.RZWorld.OnChangeMap();
        UpdateUIStateByLayer(pks.layer);
    }

    /// <summary>Asks the server for the objects in sight.</summary>
    public void CreateSight() => SendPacket(new PKS_CZ_CREATE_SIGHT());

    // ---- watching and the display routines of a start ------------------------------------------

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
                S.UIManager.Show<IAutoPVPLobbyUI>(true);
                tab = lobby.m_mainTab;
                break;
            case IGuildLeagueUI league:
                S.UIManager.Show<IGuildUI>(true);
                S.UIManager.Show<IGuildLeagueListUI>(true);
                S.UIManager.Show<IGuildLeagueUI>(true);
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
