using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The quest non-player characters of the map and the quest dialogue texts. The pins and the small
// server hand-offs are in the files beside this one; all share the client's QuestStateArea.
public static partial class ClientQuestUtil
{
    /// <summary>The minimap's atlas and sprite of a character a quest in progress sends the party to.</summary>
    public const string QuestNPCAtlas = "common_2";

    public const string QuestNPCSprite = "map_questtalk";

    /// <summary>The speaker id of the player's own lines.</summary>
    public const int PlayerSpeaker = -2;

    private static QuestStateArea State => S.Area<QuestStateArea>();

    /// <summary>The quest characters of the current map as last built.</summary>
    public static IReadOnlyList<QuestNPCInfo> s_questNPCList => State.QuestNPCList;

    /// <summary>
    /// Rebuilds the quest characters of the current map from the quests in progress: characters
    /// whose entry went drop its quest (the first object of that placement only), the minimap marks
    /// every dialogue row of the kept quests, stale marks go, and every character of the map takes
    /// the quests of its placement.
    /// </summary>
    public static void UpdateNPCList()
    {
        ClientServices services = ClientServices.Current;
        QuestStateArea area = State;
        IRZWorld world = services.RZWorld;
        List<QuestNPCInfo> fresh = area.TempNPCList;
        fresh.Clear();
        ClientData.data.m_questSession?.GetProgressingNPCInfo(world.m_data?.Name, fresh);

        foreach (QuestNPCInfo old in area.QuestNPCList)
        {
            if (!HaveNPCInfo(old, fresh) && FirstOfPlacement(world, old.npcGenID) is IWorldObject obj)
            {
                RemoveQuestDialog(obj, old);
            }
        }

        IMinimapUI minimap = services.MinimapUI;
        minimap.UpdateCount++;
        area.QuestNPCList.Clear();
        NPCGenTable? placements = Manager.GetTable<NPCGenTable>();
        foreach (QuestNPCInfo entry in fresh)
        {
            area.QuestNPCList.Add(entry);
            if (entry.questData?.Quest_CondDialog_RZDataList is not { } dialogs)
            {
                continue;
            }
            // Every dialogue row is marked, also those of another map or of another entry of the quest.
            foreach (Quest_CondDialog_RZData dialog in dialogs)
            {
                if (placements?.GetObject(dialog.NPCGenID.value) is NPCGenRZData placement)
                {
                    minimap.AddQuestNPC(placement, placement.Pos.value.X, placement.Pos.value.Y, QuestNPCAtlas, QuestNPCSprite,
                        Lang.Get(placement.TRName.value));
                }
            }
        }
        minimap.RemoveNotUpdatedQuestNPCs();
        fresh.Clear();

        foreach (IWorldObject obj in world.GetObjects())
        {
            int npcGenID = PlacementOf(obj);
            if (npcGenID < 1)
            {
                continue;
            }
            foreach (QuestNPCInfo entry in area.QuestNPCList)
            {
                if (entry.npcGenID == npcGenID)
                {
                    SetQuestDialog(obj, entry);
                }
            }
        }
    }

    /// <summary>The list holds an entry of the same placement and the same quest record.</summary>
    public static bool HaveNPCInfo(QuestNPCInfo info, List<QuestNPCInfo> list)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(list);
        foreach (QuestNPCInfo other in list)
        {
            if (other.npcGenID == info.npcGenID && ReferenceEquals(other.questData, info.questData))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first entry of the quest-character list with that placement; none when it has none.</summary>
    public static QuestNPCInfo? GetQuestInfo(int npcGenID)
    {
        foreach (QuestNPCInfo entry in State.QuestNPCList)
        {
            if (entry.npcGenID == npcGenID)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The character's dialogue offers the entry's quest.</summary>
    public static void SetQuestDialog(IWorldObject obj, QuestNPCInfo entry)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.questData is QuestRZData quest)
        {
            obj.m_dialog?.AddQuestID(quest.ID);
        }
    }

    /// <summary>The character's dialogue no longer offers the entry's quest.</summary>
    public static void RemoveQuestDialog(IWorldObject obj, QuestNPCInfo entry)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.questData is QuestRZData quest)
        {
            obj.m_dialog?.RemoveQuestID(quest.ID);
        }
    }

    private static int PlacementOf(IWorldObject obj) => obj.m_dialog?.m_npcGenID ?? 0;

    // Objects of one placement beyond the first keep the quest: only one stands there as a rule.
    private static IWorldObject? FirstOfPlacement(IRZWorld world, int npcGenID)
    {
        if (npcGenID < 1)
        {
            return null;
        }
        foreach (IWorldObject obj in world.GetObjects())
        {
            if (PlacementOf(obj) == npcGenID)
            {
                return obj;
            }
        }
        return null;
    }

    // ---- dialogue texts ---------------------------------------------------------------------

    /// <summary>
    /// The quest's texts of the new state in the dialogue window: a closed window starts a new
    /// conversation with them; an open one only gets them appended.
    /// </summary>
    public static void ShowQuestDialogText(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (OpenDialog() is not IDialogUI ui)
        {
            return;
        }
        AddQuestText(ui, quest, state);
        StartWhenClosed(ui);
    }

    /// <summary>The quest's texts again, from its start up to <paramref name="state"/> (the review of a quest).</summary>
    public static void ShowQuestDialogTextUntilState(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (OpenDialog() is not IDialogUI ui)
        {
            return;
        }
        switch (state)
        {
            case QuestStateEnum.Complete:
                AddQuestText(ui, quest, QuestStateEnum.Progress);
                AddTalkText(ui, quest);
                AddQuestText(ui, quest, QuestStateEnum.Complete);
                break;
            case QuestStateEnum.WaitComplete:
                AddQuestText(ui, quest, QuestStateEnum.Progress);
                AddTalkText(ui, quest);
                break;
            case QuestStateEnum.Progress:
                AddQuestText(ui, quest, QuestStateEnum.Progress);
                break;
        }
        StartWhenClosed(ui);
    }

    /// <summary>Appends the start texts (state Progress) or the end texts (state Complete); other states add nothing.</summary>
    public static void AddQuestText(IDialogUI ui, QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(quest);
        if (state == QuestStateEnum.Progress && quest.Quest_StartText_RZDataList is { } starts)
        {
            foreach (Quest_StartText_RZData page in starts)
            {
                ui.AddText(page.NPCText.value, page.NPCID.value, quest.ID, QuestStateEnum.Progress);
                ui.AddText(page.PlayerText.value, PlayerSpeaker, quest.ID, QuestStateEnum.Progress);
            }
        }
        else if (state == QuestStateEnum.Complete && quest.Quest_EndText_RZDataList is { } ends)
        {
            foreach (Quest_EndText_RZData page in ends)
            {
                ui.AddText(page.NPCText.value, page.NPCID.value, quest.ID, QuestStateEnum.Complete);
                ui.AddText(page.PlayerText.value, PlayerSpeaker, quest.ID, QuestStateEnum.Complete);
            }
        }
    }

    /// <summary>Appends the quest's talk texts, as pages of no quest; false when the quest has none.</summary>
    public static bool AddTalkText(IDialogUI ui, QuestRZData questData)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(questData);
        if (questData.Quest_TalkText_RZDataList is not { } talks)
        {
            return false;
        }
        foreach (Quest_TalkText_RZData page in talks)
        {
            ui.AddText(page.NPCText.value, page.NPCID.value, 0, QuestStateEnum.Able);
            ui.AddText(page.PlayerText.value, PlayerSpeaker, 0, QuestStateEnum.Able);
        }
        return true;
    }

    /// <summary>The dialogue window, set up for a new conversation when it is closed; none when it does not exist.</summary>
    private static IDialogUI? OpenDialog()
    {
        IDialogUI ui = S.DialogUI;
        if (!ui.Exists)
        {
            return null;
        }
        if (!ui.IsVisible)
        {
            ui.ClearText();
            ui.Init(null, null, true);
            // A conversation begun here has no end operation: one left by an earlier talk must not run again at its end.
            ui.SetEndDialogCallBack(null, null);
        }
        return ui;
    }

    private static void StartWhenClosed(IDialogUI ui)
    {
        if (!ui.IsVisible)
        {
            ui.StartDialog();
        }
    }
}
