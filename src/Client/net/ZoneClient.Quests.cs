using System.Globalization;
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// Quest states, counts and steps, talk texts, rewards and the daily lists. The account's quest
// session always takes the server's change; the screens are updated only for a quest the Quest
// table knows. A kill quest completed while its monster is still alive in view waits on that
// monster, so the completion follows the kill the player sees.
public sealed partial class ZoneClient
{
    /// <summary>The reply the collection registration waits for; a completed collection releases it.</summary>
    public const string RegisterCollectionLock = nameof(PKS_CZ_REGISTER_COLLECTION);

    /// <summary>The daily dungeon whose unlock has its own placement.</summary>
    public const string AmuletDungeonName = "raid_crystalcave_01";

    /// <summary>Window names a reward packet named that the registry does not hold, each logged once.</summary>
    private readonly HashSet<string> m_unknownRewardWindows = new(StringComparer.Ordinal);

    private const int MaxUnknownNamesLogged = 64;

    private static QuestRZData? QuestRecord(int questID) => Manager.GetTable<QuestTable>()?.GetObject(questID);

    private static QuestSession? Quests => S.Session.data.m_questSession;

    /// <summary>A quest's new state and its effects: screens, environment, NPC marks, talk texts, cut scenes, tutorials and tracking.</summary>
    public void HandlePacket(PKS_ZC_QUEST_STATE pks, PacketChunk chunk)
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
            && ParkedOnLiveMonster(pks.monHandle, chunk, out _))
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
        HandleQuestTracking(quest, state);
    }

    /// <summary>The quest leaves the account: its screens only, no NPC, dialogue, cut-scene or tracking step.</summary>
    private static void HideQuest(QuestRZData quest)
    {
        Quests?.RemoveQuest(quest.ID);
        if (S.AchieveUI.IsActive)
        {
            S.AchieveUI.StateChanged(quest, QuestStateEnum.Hidden);
        }
        S.QuestUI.StateChanged(quest.ID, QuestStateEnum.Hidden);
        S.QuestAndPartyUI.UpdateQuestInfoList();
    }

    /// <summary>A map whose look follows quest progress swaps its environment under a fade.</summary>
    private static void ReloadEnvironmentWhenChanged()
    {
        IRZWorld world = S.RZWorld;
        if (!string.Equals(world.GetEnvNameByQuestState(), world.m_envName, StringComparison.Ordinal))
        {
            S.FadeOutUI.FadeOutAndIn(static _ => ClientServices.Current.RZWorld.ReloadEnv(), null);
        }
    }

    /// <summary>An achievement's or collection's new state; achievements send no tracking events.</summary>
    private static void AchieveStateChanged(QuestRZData quest, QuestStateEnum state)
    {
        IAchieveUI achieve = S.AchieveUI;
        if (achieve.IsActive)
        {
            achieve.StateChanged(quest, state);
        }
        S.AllMenuUI.UpdateNewQuestCount();
        S.QuestAndPartyUI.UpdateAchieveState();
        bool collection = quest.AchieveType.value == AchieveTypeEnum.Collection;
        bool complete = state == QuestStateEnum.Complete;
        if (complete)
        {
            S.RZInput.ResponsePacket(RegisterCollectionLock);
            S.SysMsg.Show(S.Texts.Lang(collection ? "ItemAchieveIsRegistered" : "CompleteAchieveQuest"));
        }
        if (!collection)
        {
            return;
        }
        S.ClientQuestUtil.UpdateNewCollection(true);
        achieve.m_collection.m_categoryTab.CheckRedDotAfterRegisterCollection();
        if (complete)
        {
            S.ClientQuestUtil.UpdateCollectableItems();
            S.InventoryItemsUI.m_items.Refresh();
        }
    }

    /// <summary>A mission's, story quest's or guild quest's new state on the quest screens, the NPCs and the dialogue.</summary>
    private static void QuestStateChanged(QuestRZData quest, QuestStateEnum state, QuestStateEnum previous)
    {
        ISelectedQuestUI selected = S.SelectedQuestUI;
        if (state == QuestStateEnum.Complete && selected.IsVisible && selected.m_singleMode)
        {
            selected.Hide();
        }
        S.QuestUI.StateChanged(quest.ID, state);
        IClientQuestUtil util = S.ClientQuestUtil;
        if (state is QuestStateEnum.Able or QuestStateEnum.Progress || previous == QuestStateEnum.Progress)
        {
            util.UpdateNPCList();
        }
        util.ShowQuestDialogText(quest, state);
        S.QuestAndPartyUI.UpdateQuest(quest.ID);
        S.AllMenuUI.UpdateNewQuestCount();
        S.QuestUI.UpdateRedDot();
        util.UpdateQuestClientObject(quest);

        if (state == QuestStateEnum.Progress)
        {
            if (quest.AutoStart.value && quest.m_condType == QuestConditionType.Tutorial)
            {
                util.StartQuestTutorial(quest, false);
            }
        }
        else if (state == QuestStateEnum.WaitComplete)
        {
            if (quest.m_condType == QuestConditionType.Dialog)
            {
                S.DialogUI.SetOverlayEffectQuestID(quest.ID);
            }
            else if (quest.m_condType == QuestConditionType.CutScene && S.FadeOutUI.IsVisible)
            {
                S.FadeOutUI.SetFadeInCallBack(ShowQuestCompleteEffect, quest);
            }
            if (!S.DialogUI.IsVisible)
            {
                util.ShowQuestCutScene(quest, QuestStateEnum.WaitComplete, out _);
            }
        }
    }

    /// <summary>A fade-in callback: the completed quest's effect on its tracker row (the argument is the quest record).</summary>
    public static void ShowQuestCompleteEffect(object? arg)
    {
        if (arg is QuestRZData quest)
        {
            S.QuestAndPartyUI.ShowQuestCompleteEffect(quest.ID);
        }
    }

    /// <summary>The quest's counts and object times start again.</summary>
    public void HandlePacket(PKS_ZC_QUEST_COUNT_RESET pks) => Quests?.ResetCount(pks.questID);

    /// <summary>Adds to the progress of a quest the account holds, then refreshes its count on the screens.</summary>
    public void HandlePacket(PKS_ZC_QUEST_COUNT_ADD pks)
    {
        if (Quests?.GetInfo(pks.questID) is not QuestInfo info)
        {
            return;
        }
        info.AddCurrentCount(pks.count);
        ShowQuestCount(pks.questID);
    }

    /// <summary>The count of a quest the account holds changed: its screens refresh.</summary>
    public void HandlePacket(PKS_ZC_QUEST_COUNT_UPDATED pks)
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
            S.AchieveUI.UpdateCount(questID);
            return;
        }
        S.QuestUI.UpdateCount(questID);
        S.QuestAndPartyUI.UpdateQuest(questID);
    }

    /// <summary>The quest moves to a step: its progress takes the count and its checkers are armed again.</summary>
    public void HandlePacket(PKS_ZC_QUEST_CHANGE_STEP pks)
    {
        Quests?.ChangeStep(pks.questID, pks.count, false);
        if (QuestRecord(pks.questID) is not QuestRZData quest)
        {
            return;
        }
        if (quest.QuestType.value == QuestTypeEnum.Achieve)
        {
            S.AchieveUI.UpdateCount(pks.questID);
            return;
        }
        S.QuestUI.UpdateStep(pks.questID);
        S.QuestAndPartyUI.UpdateQuest(pks.questID);
    }

    /// <summary>The NPC in view speaks the quest's talk text of the step.</summary>
    public void HandlePacket(PKS_ZC_QUEST_DIALOG_TEXT pks) =>
        S.RZWorld.Get(pks.npcHandle)?.m_dialog.QuestDialogText(pks.questID, pks.step);

    /// <summary>
    /// The toasts of a reward: amounts, then the windows and dungeons it unlocks (with their
    /// placements), then the rune pages. A window name the registry cannot provide is skipped.
    /// </summary>
    public void HandlePacket(PKS_ZC_QUEST_REWARD_INFO pks)
    {
        ShowAmount("Get{Exp}", pks.exp);
        ShowAmount("Get{Gold}", pks.money);
        ShowAmount("GetRedDia{Value}", pks.redDia);
        ShowAmount("Get{GuildExp}", pks.guildExp);

        foreach (string? name in pks.m_uis ?? [])
        {
            if (string.IsNullOrEmpty(name) || S.UIManager.GetUI(name) is not IUIObject window)
            {
                LogUnknownRewardWindow(name);
                continue;
            }
            S.SysMsg.Show(S.Texts.Lang("CanUseUI{Menu}", S.Texts.Lang(window.m_MenuName)));
            if (WindowPlacement(name) is string placement)
            {
                S.RZPluginHelper.CreateOfferwallPlacement(placement, false);
            }
        }

        IndunTable? dungeons = Manager.GetTable<IndunTable>();
        foreach (string? name in pks.m_missions ?? [])
        {
            if (dungeons?.GetObject(name) is not IndunRZData dungeon)
            {
                continue;
            }
            S.SysMsg.Show(S.Texts.Lang("CanUseMission{Name}", S.Texts.Lang(dungeon.TRName.value)));
            if (DungeonPlacement(dungeon) is string placement)
            {
                S.RZPluginHelper.CreateOfferwallPlacement(placement, true);
            }
        }

        foreach (int page in pks.m_runePages ?? [])
        {
            S.SysMsg.Show(S.Texts.Lang("LearnRunePage{ID}", page.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private static void ShowAmount(string key, int amount)
    {
        if (amount > 0)
        {
            S.SysMsg.Show(S.Texts.Lang(key, amount.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private void LogUnknownRewardWindow(string? name)
    {
        if (m_unknownRewardWindows.Count < MaxUnknownNamesLogged && m_unknownRewardWindows.Add(name ?? string.Empty))
        {
            Log.Warning("Quest reward: no window named '{0}'; its unlock is skipped", name ?? "(none)");
        }
    }

    /// <summary>The placement a window's unlock queues (each time); none for most windows.</summary>
    private static string? WindowPlacement(string windowName) => windowName switch
    {
        "DuveraUI" => "Open_Deder",
        "AutoPVPLobbyUI" => "Open_PVP",
        "RuneBookUI" => "Open_Amulet",
        "DuelOfTrialUI" => "Open_Trial",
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

    /// <summary>The daily quests changed: the quest list is rebuilt when it shows them.</summary>
    public void HandlePacket(PKS_ZC_UPDATE_DAILY_QUEST pks) => S.QuestUI.UpdateVisibleQuestList();

    /// <summary>The category rewards changed: the chest of the daily-progress panel is redrawn when it shows.</summary>
    public void HandlePacket(PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD pks)
    {
        ISelectedQuestUI selected = S.SelectedQuestUI;
        if (selected.IsVisible && selected.m_dailyProgress.IsActive)
        {
            selected.m_dailyProgress.Refresh();
        }
    }
}
