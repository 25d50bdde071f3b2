using Game.Common;
using Game.Engine.Assets;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The server stages what the player sees: cut scenes (the first map's, scripted scenes with
// server objects, boss scenes, client scenes on their own layer), layer switches under a fade,
// NPC dialogue and shop windows, progress bars, choice menus, countdowns, quest objects and the
// auto-quest mark, the field HUD, input locks and windows opened by name. Names from the server
// select only what is registered: a cut scene must be a plain name the cut-scene catalogue lists,
// a window one the window registry knows; a scene's callback and a choice's method run only
// through the session's method table.
public sealed partial class ZoneClient : IMethodTarget
{
    /// <summary>The first map's scene is this prefix and the map record's name.</summary>
    public const string FirstMapCutScenePrefix = "Start_";

    /// <summary>The window the timer record opens unless it names the dungeon timer.</summary>
    public const string TimerWindow = "TimerUI";

    public const string IndunTimerWindow = "IndunTimerUI";

    /// <summary>The value of a background reconnection that shows the dungeon timer again.</summary>
    public const string ReconnectIndunTimer = "ReConnection_IndunTimer";

    /// <summary>The script frame of a client scene that names the tutorial to start at its end.</summary>
    public const string TutorialScriptName = "Tutorial";

    /// <summary>The progress bar's title is the record's title key with this appended.</summary>
    public const string DialogProgressSuffix = "ing...";

    public const string ColonyWarNotProgressingKey = "ColonyWarIsNotProgressing";

    public const string JoinKey = "Join";

    public const string CancelKey = "Cancel";

    /// <summary>The shop an NPC of the guild camp opens.</summary>
    public const string GuildCampShop = "GuildCampShop";

    private const CutScenePlayOption ServerSceneWithoutObjects =
        CutScenePlayOption.StartFadeOut | CutScenePlayOption.NotRemoveObject | CutScenePlayOption.CompleteQuestOnCutSceneEnd;

    private const CutScenePlayOption ServerSceneWithObjects =
        CutScenePlayOption.StartFadeOut | CutScenePlayOption.EndFadeOut | CutScenePlayOption.NotRemoveObject;

    private const CutScenePlayOption BossScene = CutScenePlayOption.BossCutScene | CutScenePlayOption.WaitToEndFadingIn
        | CutScenePlayOption.NotRemoveObject | CutScenePlayOption.EndFadeOut;

    private const CutScenePlayOption ClientScene =
        CutScenePlayOption.StartFadeOut | CutScenePlayOption.EndFadeOut | CutScenePlayOption.LayeredClientCutScene;

    private const CutScenePlayOption ClientSceneOfServer = CutScenePlayOption.StartFadeOut
        | CutScenePlayOption.LayeredClientCutScene | CutScenePlayOption.CompleteQuestOnCutSceneEnd_AutoFadein;

    /// <summary>The scene of that name, when it is a plain name the cut-scene catalogue lists and it loads; else none.</summary>
    private static ICutSceneData? LoadCutScene(string record, string? name)
    {
        if (!ServerNameLog.IsPlain(record, "cut scene", name) || !S.RZAssetManager.HasAsset(AssetKinds.CutScene, name!))
        {
            return null;
        }
        return S.ClientCutScene.Load(name!);
    }

    /// <summary>The first map's scene, or at once the request for the objects in sight.</summary>
    public void HandlePacket(PKS_ZC_FIRST_MAP pks)
    {
        string? map = S.RZWorld.m_data?.Name;
        ICutSceneData? scene = string.IsNullOrEmpty(map) ? null : LoadCutScene(nameof(PKS_ZC_FIRST_MAP), FirstMapCutScenePrefix + map);
        if (scene == null)
        {
            CreateSight();
            return;
        }
        S.ClientCutScene.Play(scene, CutScenePlayOption.EndFadeOut, this, nameof(CreateSight), null, 0, 0);
    }

    /// <summary>A scripted scene with server objects; without objects it completes its quest step at its end.</summary>
    public void HandlePacket(PKS_ZC_CUTSCENE pks)
    {
        if (LoadCutScene(nameof(PKS_ZC_CUTSCENE), pks.cutSceneName) is not ICutSceneData scene)
        {
            return;
        }
        bool withObjects = pks.objectHandles is { Count: > 0 };
        CutScenePlayOption option = withObjects ? ServerSceneWithObjects : ServerSceneWithoutObjects;
        ICutSceneCommand? command = S.ClientCutScene.Play(scene, option, null, null, pks.objectHandles ?? [], pks.cmdID, 0);
        if (command != null && pks.tutorialID >= 1 && TutorialRZData.FromTable(pks.tutorialID) is TutorialRZData tutorial)
        {
            command.SetEndTutorial(tutorial);
        }
    }

    /// <summary>A boss's appearance scene; one that cannot play is reported as ended at once.</summary>
    public void HandlePacket(PKS_ZC_BOSS_CUTSCENE pks)
    {
        IWorldObject? boss = S.RZWorld.Get(pks.handle);
        MapRZData? map = Manager.GetTable<MapTable>()?.GetObject(pks.mapKind);
        if (boss?.m_inst is WorldObjectInstance inst && map != null
            && LoadCutScene(nameof(PKS_ZC_BOSS_CUTSCENE), map.Name + "_" + inst.Name) is ICutSceneData scene)
        {
            S.ClientCutScene.Play(scene, BossScene, null, null, [new CutSceneObjectPacketInfo { track = -1, handle = pks.handle }], 0, pks.cmdID);
            S.CutSceneOverlayMonsterID = inst.ID;
            return;
        }
        SendEndCutScene(pks.cmdID);
    }

    /// <summary>A scene of the client alone, on its own layer; it waits for a map that is still loading under the fade.</summary>
    public void HandlePacket(PKS_ZC_PLAY_CLIENT_CUTSCENE pks)
    {
        if (LoadCutScene(nameof(PKS_ZC_PLAY_CLIENT_CUTSCENE), pks.cutSceneName) is not ICutSceneData scene)
        {
            return;
        }
        CutScenePlayOption option = ClientScene;
        if (pks.serverCmdID != 0)
        {
            S.ClientCutScene.ClearLayerObjects();
            option = ClientSceneOfServer;
        }
        if (S.FadeOutUI.IsVisible && m_waitingZoneConnectionPacket)
        {
            option |= CutScenePlayOption.WaitLoading;
        }
        List<CutSceneObjectPacketInfo> objects = [];
        if (pks.monsterHandle != 0)
        {
            objects.Add(new CutSceneObjectPacketInfo { track = -1, handle = pks.monsterHandle });
            option |= CutScenePlayOption.NotRemoveObject;
        }
        ICutSceneCommand? command = S.ClientCutScene.Play(scene, option, null, null, objects, pks.serverCmdID, 0);
        if (command != null && EndTutorial(scene) is TutorialRZData tutorial)
        {
            command.SetEndTutorial(tutorial);
        }
    }

    /// <summary>The tutorial the last "Tutorial" script frame of the first track names, when the table has it.</summary>
    private static TutorialRZData? EndTutorial(ICutSceneData scene)
    {
        if (scene.tracks.Count == 0)
        {
            return null;
        }
        TutorialRZData? found = null;
        foreach (ICutSceneFrame frame in scene.tracks[0].frames)
        {
            if (frame is ICutSceneScriptFrame { scriptName: TutorialScriptName, args.Count: > 0 } script
                && ServerNameLog.IsPlain(nameof(PKS_ZC_PLAY_CLIENT_CUTSCENE), "tutorial", script.args[0])
                && TutorialRZData.FromTable(script.args[0]) is TutorialRZData tutorial)
            {
                found = tutorial;
            }
        }
        return found;
    }

    public void HandlePacket(PKS_ZC_QUEST_CUTSCENE pks) => S.QuestAndPartyUI.OnPlayCutScene(pks.questID);

    /// <summary>A layer switch: the layer objects go; a map is loaded under a fade that comes back by itself.</summary>
    public void HandlePacket(PKS_ZC_SET_LAYER pks)
    {
        S.ClientCutScene.ClearLayerObjects();
        if (pks.mapID < 1)
        {
            return;
        }
        // Decided before the fade: its callback loads the new map.
        bool otherMap = pks.mapID != (S.RZWorld.m_data?.ID ?? 0);
        S.FadeOutUI.FadeOut(true, ChangeLayerMap, pks, 0f);
        S.FadeOutUI.SetLoadingImage(otherMap);
        if (pks.layer == 0)
        {
            S.DialogUI.CutSceneNextDialog();
        }
    }

    /// <summary>An NPC opens a shop or the warehouse and turns to the party leader.</summary>
    public void HandlePacket(PKS_ZC_DIALOG_UI pks)
    {
        S.UIManager.HideUI("DialogUI");
        switch (pks.ui)
        {
            case "ShopUI":
                S.ShopUI.Init(pks.arg ?? string.Empty, null, "", true);
                break;
            case "WarehouseUI":
                S.UIManager.ShowUI("WarehouseUI");
                break;
            case GuildCampShop:
                S.ShopUI.Init(GuildCampShop, null, "", true);
                break;
        }
        if (S.RZWorld.Get(pks.npc) is not IWorldObject npc || S.RZPlayerController.m_leader is not IWorldObject leader
            || npc.m_headController == null)
        {
            return;
        }
        if (npc.m_inst?.baseData is NPCRZData { LookAtRange.value: > 0 })
        {
            npc.LookAt(leader);
        }
        npc.PlayAnimation("IDLE", false, true, null, null, false, false);
    }

    /// <summary>An object talks; the player's own character shows the progress bar.</summary>
    public void HandlePacket(PKS_ZC_DIALOG pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.m_fsm.ChangeState(WOState.Dialog);
        if (obj.IsMyPC)
        {
            S.DialogProgress.Show(Lang.Get((pks.title ?? string.Empty) + DialogProgressSuffix), pks.time, 0f);
        }
    }

    /// <summary>The colony war: a refusal toast, or the join menu.</summary>
    public void HandlePacket(PKS_ZC_COLONY_WAR_STATE pks)
    {
        if (!pks.enabled)
        {
            S.SysMsg.Show(Lang.Get(ColonyWarNotProgressingKey));
            return;
        }
        IDialogSelect menu = S.DialogSelect;
        menu.Init();
        menu.Add(Lang.Get(JoinKey), nameof(JoinColonyWar), this, 0);
        menu.Add(Lang.Get(CancelKey), null, null, 0);
        menu.Show();
    }

    /// <summary>A quest checker is registered at once, or held while a dialogue or a reward window shows.</summary>
    public void HandlePacket(PKS_ZC_HOLD_REGISTER_QUEST_CHECKER pks)
    {
        if (S.DialogUI.IsVisible || S.UIManager.IsVisible("QuestRewardUI"))
        {
            S.ClientQuestUtil.AddHoldRegisterCheckerQuest(pks.questID);
            return;
        }
        SendPacket(new PKS_CZ_REGISTER_QUEST_CHECKER { questID = pks.questID });
    }

    public void HandlePacket(PKS_ZC_QUEST_OBJECT_REMOVE pks)
    {
        S.ClientQuestUtil.RemoveQuestClientObject(pks.questID, pks.index, RZTime.FromTicks(pks.lastClickTime));
        S.QuestAndPartyUI.UpdateDestPos();
    }

    public void HandlePacket(PKS_ZC_QUEST_AUTO_STATE pks)
    {
        S.UIManager.ShowUI("QuestAutoStateUI", pks.questID != 0);
        S.QuestAndPartyUI.UpdateAutoQuestState();
        S.ClientUI.UpdateAutoQuestFlag(pks.questID != 0);
    }

    /// <summary>A countdown: the dungeon timer, or else the plain timer window when it is registered.</summary>
    public void HandlePacket(PKS_ZC_TIMER_UI pks)
    {
        DateTime end = RZTime.FromTicks(pks.endTimeTicks);
        string message = pks.message ?? string.Empty;
        if (pks.uiName == IndunTimerWindow)
        {
            S.IndunTimerUI.Init(end, message, pks.paused, pks.isStart);
            return;
        }
        if (!RegisteredWindow(nameof(PKS_ZC_TIMER_UI), TimerWindow))
        {
            return;
        }
        S.TimerUI.Init(end, message);
        S.UIManager.ShowUI(TimerWindow);
    }

    public void HandlePacket(PKS_ZC_RECONNECTION_FROM_BACKGROUND pks)
    {
        if (pks.uiName == ReconnectIndunTimer)
        {
            S.UIManager.ShowUI(IndunTimerWindow);
        }
    }

    public void HandlePacket(PKS_CHANNEL_STATE_LIST pks) => S.ChannelSelectUI.OnReceievePacket(pks);

    public void HandlePacket(PKS_CHANNEL_STATE_LIST_WITH_CHANNEL pks) => S.ChannelSelectUI.OnReceievePacket(pks);

    public void HandlePacket(PKS_ZC_LOCK_INPUT pks) => S.UIUtil.AddLockFieldInputCount(pks.lockInput ? 1 : -1);

    public void HandlePacket(PKS_ZC_CLOSE_WAITUI pks) => S.RZInput.InitUILock();

    public void HandlePacket(PKS_CLOSE_WAIT_UI pks) => S.RZInput.InitUILock();

    /// <summary>The field HUD counter is lowered, then raised: framed windows close and the HUD shows, unless the counter stays above 1.</summary>
    public void HandlePacket(PKS_ZC_SHOW_FIELD_UI pks)
    {
        S.UIUtil.ShowFieldUI(false);
        S.UIUtil.ShowFieldUI(true);
    }

    public void HandlePacket(PKS_ZC_OPEN_UI pks) => OpenRegisteredWindow(nameof(PKS_ZC_OPEN_UI), pks.uiName);

    public void HandlePacket(PKS_ZC_OVERLAY_EFFECT pks) => OpenRegisteredWindow(nameof(PKS_ZC_OVERLAY_EFFECT), pks.name);

    /// <summary>The command runs on the first map change that leaves the dungeons.</summary>
    public void HandlePacket(PKS_ZC_RETURN_FIELD_COMMAND pks) => S.UIUtil.AddMapChangeCallBack(ReturnFieldCommand, pks);

    private void OpenRegisteredWindow(string record, string? uiName)
    {
        if (RegisteredWindow(record, uiName))
        {
            S.UIManager.ShowUI(uiName!);
        }
    }

    /// <summary>Whether the window registry knows <paramref name="uiName"/>; an unknown name is logged once.</summary>
    private bool RegisteredWindow(string record, string? uiName)
    {
        if (!ServerNameLog.IsPlain(record, "window", uiName))
        {
            return false;
        }
        if (!S.UIManager.HasUI(uiName!))
        {
            Names.Unknown(record, "window", uiName!);
            return false;
        }
        return true;
    }
}
