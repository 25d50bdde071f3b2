using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Quest states, counts and steps, talk texts, rewards and the daily lists. The account's quest
/// session always takes the server's change; the screens are updated only for a quest the Quest
/// table knows, and only those already made, unless a step needs the window itself. A kill quest
/// completed while its monster is still alive in view waits on that monster, so the completion
/// follows the kill the player sees: the state change takes the raw frame for that.
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class QuestHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The reply the collection registration waits for; a completed collection releases it.</summary>
    public const string RegisterCollectionLock = nameof(PKS_CZ_REGISTER_COLLECTION);

    /// <summary>The daily dungeon whose unlock has its own placement.</summary>
    public const string AmuletDungeonName = "raid_crystalcave_01";

    private const int MaxUnknownNamesLogged = 64;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // Window names a reward packet named that the registry does not hold, each logged once per session.
        var unknownRewardWindows = new HashSet<string>(StringComparer.Ordinal);
        zone.RegisterHandler<PKS_ZC_QUEST_STATE>(State);
        zone.RegisterHandler<PKS_ZC_QUEST_COUNT_RESET>(p => Quests?.ResetCount(p.questID));
        zone.RegisterHandler<PKS_ZC_QUEST_COUNT_ADD>(CountAdd);
        zone.RegisterHandler<PKS_ZC_QUEST_COUNT_UPDATED>(CountUpdated);
        zone.RegisterHandler<PKS_ZC_QUEST_CHANGE_STEP>(ChangeStep);
        zone.RegisterHandler<PKS_ZC_QUEST_DIALOG_TEXT>(p => services.RZWorld.Get(p.npcHandle)?.m_dialog.QuestDialogText(p.questID, p.step));
        zone.RegisterHandler<PKS_ZC_QUEST_REWARD_INFO>(p => RewardInfo(p, unknownRewardWindows));
        // The daily quests changed: the quest list is rebuilt when it shows them.
        zone.RegisterHandler<PKS_ZC_UPDATE_DAILY_QUEST>(_ => SingleWindow.Made<QuestUI>()?.UpdateVisibleQuestList());
        zone.RegisterHandler<PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD>(_ => CategoryRewardChanged());
    }

    private static QuestRZData? QuestRecord(int questID) => Manager.GetTable<QuestTable>()?.GetObject(questID);

    private QuestSession? Quests => services.Session.data.m_questSession;

    /// <summary>A quest's new state and its effects: screens, environment, NPC marks, talk texts, cut scenes, tutorials and tracking.</summary>
    private void State(PKS_ZC_QUEST_STATE pks, PacketChunk chunk)
    {
        if (QuestRecord(pks.questID) is not QuestRZData quest)
        {
            return;
        }
        var state = (QuestStateEnum)pks.state;
        if (!Enum.IsDefined(state))
        {
            Log.Warning("Quest {0}: state {1} is none the client knows; the quest stays {2}", pks.questID, pks.state, Quests?.GetState(pks.questID));
            return;
        }
        if (state == QuestStateEnum.Hidden)
        {
            HideQuest(quest);
            return;
        }
        if (state == QuestStateEnum.WaitComplete && pks.monHandle > 0 && quest.m_condType == QuestConditionType.Monster
            && ZoneClient.ParkedOnLiveMonster(services.RZWorld, pks.monHandle, chunk, out _))
        {
            return;
        }

        QuestStateEnum previous = Quests?.GetState(quest.ID) ?? QuestStateEnum.Hidden;
        Quests?.SetState(quest.ID, state, RZTime.FromOADate(pks.time));
        ReloadEnvironmentWhenChanged();
        if (quest.QuestType.value == QuestTypeEnum.Achieve)
        {
            AchieveStateChanged(quest, state);
            return;
        }
        QuestStateChanged(quest, state, previous);
        MarketingEvents.HandleQuestTracking(quest, state);
    }

    /// <summary>The quest leaves the account: its screens only, no NPC, dialogue, cut-scene or tracking step.</summary>
    private void HideQuest(QuestRZData quest)
    {
        Quests?.RemoveQuest(quest.ID);
        OpenAchievements()?.StateChanged(quest, QuestStateEnum.Hidden);
        LogStateChanged(quest.ID, QuestStateEnum.Hidden);
        SingleWindow.Made<QuestAndPartyUI>()?.UpdateQuestInfoList();
    }

    /// <summary>The achievement window when it is made and open.</summary>
    private static AchieveUI? OpenAchievements() =>
        SingleWindow.Made<AchieveUI>() is AchieveUI window && window.SceneObject.IsActive ? window : null;

    /// <summary>
    /// The quest log redraws the quest's entry; a log not made yet starts from the current state
    /// when it first opens, but the tracker's pins live outside it and follow the state now.
    /// </summary>
    private static void LogStateChanged(int questID, QuestStateEnum state)
    {
        if (SingleWindow.Made<QuestUI>() is QuestUI log)
        {
            log.StateChanged(questID, state);
        }
        else
        {
            QuestUI.PinByState(questID, state);
        }
    }

    /// <summary>A map whose look follows quest progress swaps its environment under a fade.</summary>
    private void ReloadEnvironmentWhenChanged()
    {
        IRZWorld world = services.RZWorld;
        if (!string.Equals(world.GetEnvNameByQuestState(), world.m_envName, StringComparison.Ordinal))
        {
            services.FadeOutUI.FadeOutAndIn(_ => services.RZWorld.ReloadEnv(), null);
        }
    }

    /// <summary>An achievement's or collection's new state; achievements send no tracking events.</summary>
    private void AchieveStateChanged(QuestRZData quest, QuestStateEnum state)
    {
        AchieveUI? achieve = OpenAchievements();
        achieve?.StateChanged(quest, state);
        SingleWindow.Made<AllMenuUI>()?.UpdateNewQuestCount();
        // The tracker's achievement mark is kept even before its first opening.
        SingleWindow.Get<QuestAndPartyUI>()?.UpdateAchieveState();
        bool collection = quest.AchieveType.value == AchieveTypeEnum.Collection;
        bool complete = state == QuestStateEnum.Complete;
        if (complete)
        {
            services.RZInput.ResponsePacket(RegisterCollectionLock);
            services.SysMsg.Show(services.Texts.Lang(collection ? "ItemAchieveIsRegistered" : "CompleteAchieveQuest"));
        }
        if (!collection)
        {
            return;
        }
        ClientQuestUtil.UpdateNewCollection(true);
        SingleWindow.Made<AchieveUI>()?.m_collection.m_categoryList.CheckRedDotAfterRegisterCollection();
        if (complete)
        {
            ClientQuestUtil.UpdateCollectableItems();
            SingleWindow.Get<InventoryItemsUI>()?.m_items?.Refresh();
        }
    }

    /// <summary>A mission's, story quest's or guild quest's new state on the quest screens, the NPCs and the dialogue.</summary>
    private void QuestStateChanged(QuestRZData quest, QuestStateEnum state, QuestStateEnum previous)
    {
        if (state == QuestStateEnum.Complete && SingleWindow.Made<SelectedQuestUI>() is { m_isVisible: true, m_singleMode: true })
        {
            SelectedQuestUI.SetVisible(false);
        }
        LogStateChanged(quest.ID, state);
        if (state is QuestStateEnum.Able or QuestStateEnum.Progress || previous == QuestStateEnum.Progress)
        {
            ClientQuestUtil.UpdateNPCList();
        }
        ClientQuestUtil.ShowQuestDialogText(quest, state);
        SingleWindow.Made<QuestAndPartyUI>()?.UpdateQuest(quest.ID);
        SingleWindow.Made<AllMenuUI>()?.UpdateNewQuestCount();
        // The log's badges live in the badge tree, so they follow the state whether it was made or not.
        if (SingleWindow.Made<QuestUI>() is QuestUI log)
        {
            log.UpdateRedDot();
        }
        else
        {
            QuestUI.UpdateRedDots();
        }
        ClientQuestUtil.UpdateQuestClientObject(quest);

        if (state == QuestStateEnum.Progress)
        {
            if (quest.AutoStart.value && quest.m_condType == QuestConditionType.Tutorial)
            {
                ClientQuestUtil.StartQuestTutorial(quest, false);
            }
        }
        else if (state == QuestStateEnum.WaitComplete)
        {
            if (quest.m_condType == QuestConditionType.Dialog)
            {
                SingleWindow.Get<DialogUI>()?.SetOverlayEffectQuestID(quest.ID);
            }
            else if (quest.m_condType == QuestConditionType.CutScene && services.FadeOutUI.IsVisible)
            {
                services.FadeOutUI.SetFadeInCallBack(ShowQuestCompleteEffect, quest);
            }
            if (!DialogUI.IsVisible())
            {
                ClientQuestUtil.ShowQuestCutScene(quest, QuestStateEnum.WaitComplete, out _);
            }
        }
    }

    /// <summary>A fade-in callback: the completed quest's effect on its tracker row (the argument is the quest record).</summary>
    private static void ShowQuestCompleteEffect(object? arg)
    {
        if (arg is QuestRZData quest)
        {
            SingleWindow.Made<QuestAndPartyUI>()?.ShowQuestCompleteEffect(quest.ID);
        }
    }

    /// <summary>Adds to the progress of a quest the account holds, then refreshes its count on the screens.</summary>
    private void CountAdd(PKS_ZC_QUEST_COUNT_ADD pks)
    {
        if (Quests?.GetInfo(pks.questID) is not QuestInfo info)
        {
            return;
        }
        info.AddCurrentCount(pks.count);
        ShowQuestCount(pks.questID);
    }

    /// <summary>The count of a quest the account holds changed: its screens refresh.</summary>
    private void CountUpdated(PKS_ZC_QUEST_COUNT_UPDATED pks)
    {
        if (Quests?.GetInfo(pks.questID) != null)
        {
            ShowQuestCount(pks.questID);
        }
    }

    private static void ShowQuestCount(int questID)
    {
        if (QuestRecord(questID) is not QuestRZData quest)
        {
            return;
        }
        if (quest.QuestType.value == QuestTypeEnum.Achieve)
        {
            SingleWindow.Made<AchieveUI>()?.UpdateCount(questID);
            return;
        }
        SingleWindow.Made<QuestUI>()?.UpdateCount(questID);
        SingleWindow.Made<QuestAndPartyUI>()?.UpdateQuest(questID);
    }

    /// <summary>The quest moves to a step: its progress takes the count and its checkers are armed again.</summary>
    private void ChangeStep(PKS_ZC_QUEST_CHANGE_STEP pks)
    {
        Quests?.ChangeStep(pks.questID, pks.count, false);
        if (QuestRecord(pks.questID) is not QuestRZData quest)
        {
            return;
        }
        if (quest.QuestType.value == QuestTypeEnum.Achieve)
        {
            SingleWindow.Made<AchieveUI>()?.UpdateCount(pks.questID);
            return;
        }
        SingleWindow.Made<QuestUI>()?.UpdateStep(pks.questID);
        SingleWindow.Made<QuestAndPartyUI>()?.UpdateQuest(pks.questID);
    }

    /// <summary>
    /// The toasts of a reward: amounts, then the windows and dungeons it unlocks (with their
    /// placements), then the rune pages. A window name is only a key of the window registry: one
    /// it cannot provide is skipped.
    /// </summary>
    private void RewardInfo(PKS_ZC_QUEST_REWARD_INFO pks, HashSet<string> unknownWindows)
    {
        ZoneClient.ShowAmount("Get{Exp}", pks.exp);
        ZoneClient.ShowAmount("Get{Gold}", pks.money);
        ZoneClient.ShowAmount("GetRedDia{Value}", pks.redDia);
        ZoneClient.ShowAmount("Get{GuildExp}", pks.guildExp);

        foreach (string? name in pks.m_uis ?? [])
        {
            if (string.IsNullOrEmpty(name) || UIManager.Inst?.GetUI(name) is not UIObject window)
            {
                LogUnknownRewardWindow(unknownWindows, name);
                continue;
            }
            services.SysMsg.Show(services.Texts.Lang("CanUseUI{Menu}", services.Texts.Lang(window.m_MenuName)));
            if (WindowPlacement(name) is string placement)
            {
                services.RZPluginHelper.CreateOfferwallPlacement(placement, false);
            }
        }

        IndunTable? dungeons = Manager.GetTable<IndunTable>();
        foreach (string? name in pks.m_missions ?? [])
        {
            if (dungeons?.GetObject(name) is not IndunRZData dungeon)
            {
                continue;
            }
            services.SysMsg.Show(services.Texts.Lang("CanUseMission{Name}", services.Texts.Lang(dungeon.TRName.value)));
            if (DungeonPlacement(dungeon) is string placement)
            {
                services.RZPluginHelper.CreateOfferwallPlacement(placement, true);
            }
        }

        foreach (int page in pks.m_runePages ?? [])
        {
            services.SysMsg.Show(services.Texts.Lang("LearnRunePage{ID}", page.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private static void LogUnknownRewardWindow(HashSet<string> unknownWindows, string? name)
    {
        if (unknownWindows.Count < MaxUnknownNamesLogged && unknownWindows.Add(name ?? string.Empty))
        {
            Log.Warning("Quest reward: no window named '{0}'; its unlock is skipped", name ?? "(none)");
        }
    }

    /// <summary>The placement a window's unlock queues (each time); none for most windows.</summary>
    private static string? WindowPlacement(string windowName) => windowName switch
    {
        nameof(DuveraUI) => "Open_Deder",
        nameof(AutoPVPLobbyUI) => "Open_PVP",
        nameof(RuneBookUI) => "Open_Amulet",
        nameof(DuelOfTrialUI) => "Open_Trial",
        _ => null,
    };

    /// <summary>The placement a dungeon's unlock queues once per account, by its tab; none for the other tabs.</summary>
    private static string? DungeonPlacement(IndunRZData dungeon) => dungeon.TabType.value switch
    {
        IndunTabType.FreeForAll => "Open_Brawl",
        IndunTabType.WeeklyRaid => "Open_WeeklyRaid",
        IndunTabType.Raid => "Open_Raid",
        IndunTabType.Daily => dungeon.Name == AmuletDungeonName ? "Open_Amuletdungeon" : "Open_dailydungeon",
        _ => null,
    };

    /// <summary>The category rewards changed: the chest of the daily-progress panel is redrawn when it shows.</summary>
    private static void CategoryRewardChanged()
    {
        if (SingleWindow.Made<SelectedQuestUI>() is { m_isVisible: true } selected && selected.m_dailyProgress.SceneObject.IsActiveInHierarchy)
        {
            selected.m_dailyProgress.Refresh();
        }
    }
}
