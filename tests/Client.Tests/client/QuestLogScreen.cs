using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the quest log's window test: <c>dotnet Client.Tests.dll --quest-log shot.png</c>
/// runs the login road in the window and the field road's party into field_mossreach, the account
/// holding q_errand_ore in progress (2 iron ore and 7 wolf hides in the bag, no blue potion) and
/// the daily q_hides waiting for its reward; q_errand_golem is not offered. The pointer opens the
/// quest log from the main menu, taps the "Errands" category, the golem's row (locked) and the ore's
/// row (its item counts in the panel), and the first shot is saved (<see cref="ErrandsShotOf"/>).
/// Then the server offers the golem: its row is tapped again and its "Start" pressed, and the server
/// answers the command with the quest in progress. Last the repeat tab: the daily panel with its
/// category rewards shows q_hides, its "GetReward" is pressed, the server completes the quest, and
/// the last frame is saved. Beside the shots: the screen boxes (<see cref="BoxesOf"/>, prefixed
/// "errands." for the first shot) and the values in the road's values file.
/// </summary>
public static class QuestLogScreen
{
    public const string Switch = "--quest-log";

    public const int Ore = 7, Golem = 8, Hides = 3;
    public const int OreIron = 2009, WolfHide = 2010;
    public const int HeldOre = 2, HeldHides = 7;

    public static string ErrandsShotOf(string shot) => Path.ChangeExtension(shot, ".errands.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    private static readonly double s_time = new DateTime(2024, 5, 6, 12, 0, 0).ToOADate();

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) => new() { questID = quest, state = (int)state, time = s_time };

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, Shape,
        (road, field, errors) => Drive(road, field, shot, errors),
        // Once the log shows: the golem offered, then each quest command answered with the state it asks for.
        s => s.Send(State(Golem, QuestStateEnum.Able))
            .Answer<PKS_CZ_QUEST_COMMAND>(1, c => [State(c.questID, QuestStateEnum.Progress)])
            .Answer<PKS_CZ_QUEST_COMMAND>(1, c => [State(c.questID, QuestStateEnum.Complete)]));

    /// <summary>The account's quests and bag as the lodge server's snapshot gives them.</summary>
    private static void Shape(PKS_ACCOUNT_INFO account)
    {
        account.questStates!.Add(new QuestStatePacketData { questID = Ore, state = (int)QuestStateEnum.Progress, time = s_time });
        account.questStates.Add(new QuestStatePacketData { questID = Hides, state = (int)QuestStateEnum.WaitComplete, time = s_time });
        // The server's counts beside the states: an item quest's count is its step's, 0.
        account.questCounts!.Add(new QuestCountingPacketData { questID = Ore, count = 0 });
        account.questCounts.Add(new QuestCountingPacketData { questID = Hides, count = 0 });
        account.items!.Add(new ItemInstanceInfo { info = new InstanceInfo { id = 9700, kind = OreIron }, count = HeldOre });
        account.items.Add(new ItemInstanceInfo { info = new InstanceInfo { id = 9701, kind = WolfHide }, count = HeldHides });
    }

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleQuest));
        pointer.Until(() => QuestUI.IsVisible() && BackgroundUI.Inst?.GetButton(QuestUI.RepeatSubCategory) != null, 10, "the quest log with its tabs");
        pointer.Frames(5);
        QuestUI log = QuestUI.Inst!;
        UiRoot root = log.SceneObject.GetComponentInParent<UiRoot>()!;
        values["opened"] = [log.m_selectedSubCategoryIndex.ToString(CultureInfo.InvariantCulture), Ids(log.m_categories.Select(c => c.ID)),
            SelectedCategory(log), Ids(log.m_sortedQuestData.Select(q => q.ID)), SelectedQuestUI.IsVisible().ToString()];

        // The errands: the category's row, the golem's row, then the ore's.
        pointer.Click(CategoryRow(log, "cat_errands").SceneObject);
        pointer.Until(() => SelectedCategory(log) == "cat_errands" && Row(log, Golem) != null, 5, "the errands' quest rows");
        values["errands"] = [Ids(log.m_sortedQuestData.Select(q => q.ID))];
        pointer.Click(Row(log, Golem)!.SceneObject);
        pointer.Until(() => Shown() == Golem, 5, "the golem in the panel");
        pointer.Frames(2);
        values["golemRow"] = RowLook(Row(log, Golem)!);
        values["golemPanel"] = PanelLook();
        pointer.Click(Row(log, Ore)!.SceneObject);
        pointer.Until(() => Shown() == Ore, 5, "the ore errand in the panel");
        pointer.Frames(5);
        values["oreRow"] = RowLook(Row(log, Ore)!);
        values["orePanel"] = PanelLook();
        SelectedQuestInfo panel = SelectedQuestUI.Inst!.m_currentUI;
        values["oreCells"] = [.. panel.m_descItems.Where(c => c.SceneObject.IsActive).Select(c => c.m_count?.Text ?? "")];
        var lines = new List<string>();
        Boxes(lines, "errands.", root, log, panel);
        runtime.CapturePath = ErrandsShotOf(shot);
        runtime.Step();
        values["errandTexts"] = ShownTexts.Of(root);

        // The server offers the golem; its row again, then its start.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => ClientQuestUtil.GetQuestState(Quest(Golem)) == QuestStateEnum.Able, 10, "the golem offered");
        pointer.Frames(2);
        pointer.Click(Row(log, Golem)!.SceneObject);
        pointer.Until(() => Shown() == Golem && SelectedQuestUI.Inst!.m_currentUI.m_actionButton.SceneObject.IsActiveInHierarchy, 5, "the golem's start button");
        pointer.Frames(2);
        values["golemAble"] = PanelLook();
        values["golemAbleRow"] = RowLook(Row(log, Golem)!);
        pointer.Click(SelectedQuestUI.Inst!.m_currentUI.m_actionButton.SceneObject);
        pointer.Until(() => ClientQuestUtil.GetQuestState(Quest(Golem)) == QuestStateEnum.Progress, 10, "the golem in progress after the start");
        pointer.Frames(3);
        values["golemStarted"] = PanelLook();
        values["golemStartedRow"] = RowLook(Row(log, Golem)!);

        // The repeat tab: the daily category and q_hides waiting for its reward.
        pointer.Click(BackgroundUI.Inst!.GetButton(QuestUI.RepeatSubCategory)!.m_toggle.SceneObject);
        pointer.Until(() => log.m_selectedSubCategoryIndex == QuestUI.RepeatSubCategory && Shown() == Hides, 5, "the daily quest in the panel");
        pointer.Frames(5);
        values["daily"] = [Ids(log.m_categories.Select(c => c.ID)), SelectedCategory(log), Ids(log.m_sortedQuestData.Select(q => q.ID))];
        values["hidesRow"] = RowLook(Row(log, Hides)!);
        values["hidesPanel"] = PanelLook();
        panel = SelectedQuestUI.Inst!.m_currentUI;
        values["hidesPanelIsDaily"] = [ReferenceEquals(panel, SelectedQuestUI.Inst!.m_daily).ToString()];
        pointer.Click(panel.m_actionButton.SceneObject);
        pointer.Until(() => ClientQuestUtil.GetQuestState(Quest(Hides)) == QuestStateEnum.Complete, 10, "q_hides complete after the reward's request");
        pointer.Frames(10);
        values["hidesDone"] = PanelLook();
        values["hidesDoneRow"] = RowLook(Row(log, Hides)!);
        QuestUI_DailyProgress strip = SelectedQuestUI.Inst!.m_dailyProgress;
        values["strip"] = [.. strip.m_countTexts.Select(t => t.Text), strip.m_gauge.Value.ToString("0.00", CultureInfo.InvariantCulture),
            .. strip.m_icons.Select(i => i.m_itemData?.Name ?? "")];
        values["commands"] = [.. field.Received.OfType<PKS_CZ_QUEST_COMMAND>().Select(c => string.Create(CultureInfo.InvariantCulture,
            $"{c.questID} {c.cmdType} [{string.Join(",", c.rewardIndexes ?? [])}]"))];

        Boxes(lines, "", root, log, panel);
        for (int i = 0; i < strip.m_icons.Length; i++)
        {
            lines.Add(HudTestScreen.Line("strip" + i, root, strip.m_icons[i].SceneObject.GetComponent<Widget>()!));
        }
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The log's list areas, the frame's title, every quest row and category row on screen, and the panel's parts.</summary>
    private static void Boxes(List<string> lines, string prefix, UiRoot root, QuestUI log, SelectedQuestInfo panel)
    {
        lines.Add(HudTestScreen.Line(prefix + "title", root, BackgroundUI.Inst!.m_label));
        foreach (QuestGradeButton cell in OnScreen<QuestGradeButton>(log.m_categoryView))
        {
            lines.Add(HudTestScreen.Line(prefix + "category-" + cell.GetName(), root, cell.SceneObject.GetComponent<Widget>()!));
        }
        foreach (QuestButton row in OnScreen<QuestButton>(log.m_questView))
        {
            string name = prefix + "row-" + row.m_data!.Name;
            lines.Add(HudTestScreen.Line(name, root, row.SceneObject.GetComponent<Widget>()!));
            lines.Add(HudTestScreen.Line(name + ".name", root, row.m_questName));
            if (row.m_checked.SceneObject.IsActiveInHierarchy)
            {
                lines.Add(HudTestScreen.Line(name + ".pin", root, row.m_checked.SceneObject.GetComponent<Widget>()!));
            }
            if (row.m_state.SceneObject.IsActiveInHierarchy)
            {
                lines.Add(HudTestScreen.Line(name + ".state", root, row.m_state));
            }
        }
        lines.Add(HudTestScreen.Line(prefix + "panel.name", root, panel.m_selectedQuestName));
        if (panel.m_selectedQuestDesc.SceneObject.IsActiveInHierarchy)
        {
            lines.Add(HudTestScreen.Line(prefix + "panel.desc", root, panel.m_selectedQuestDesc));
        }
        lines.Add(HudTestScreen.Line(prefix + "panel.action", root, panel.m_actionButton.SceneObject.GetComponent<Widget>()!));
        foreach ((QuestRewardIcon cell, int i) in panel.m_rewards.Where(c => c.SceneObject.IsActiveInHierarchy).Select((c, i) => (c, i)))
        {
            lines.Add(HudTestScreen.Line(prefix + "reward" + i, root, cell.SceneObject.GetComponent<Widget>()!));
        }
        foreach ((QuestRewardIcon cell, int i) in panel.m_descItems.Where(c => c.SceneObject.IsActiveInHierarchy).Select((c, i) => (c, i)))
        {
            lines.Add(HudTestScreen.Line(prefix + "item" + i, root, cell.SceneObject.GetComponent<Widget>()!));
        }
    }

    /// <summary>Title, whether the state text, lock, gauge and pin show, the state text and the gauge's value.</summary>
    private static string[] RowLook(QuestButton row) =>
    [
        row.m_questName.Text,
        $"state {row.m_state.SceneObject.IsActiveInHierarchy} {(row.m_state.SceneObject.IsActiveInHierarchy ? row.m_state.Text : "")}",
        $"lock {row.m_lockIcon.IsActiveInHierarchy}",
        $"gauge {row.m_progressPoint.SceneObject.IsActiveInHierarchy} {row.m_progressPoint.Value.ToString("0.00", CultureInfo.InvariantCulture)}",
        $"pin {row.m_checked.SceneObject.IsActiveInHierarchy} {row.m_checked.Value}",
        $"bg {row.m_bg.SpriteName}",
    ];

    /// <summary>The panel's title, description, action button (shown, caption, enabled), review button and start conditions.</summary>
    private static string[] PanelLook()
    {
        SelectedQuestInfo panel = SelectedQuestUI.Inst!.m_currentUI;
        return
        [
            panel.m_selectedQuestName.Text,
            panel.m_selectedQuestDesc.SceneObject.IsActiveInHierarchy ? panel.m_selectedQuestDesc.Text : "(no description)",
            $"action {panel.m_actionButton.SceneObject.IsActiveInHierarchy} {panel.m_actionText.Text} {panel.m_actionButton.IsEnabled}",
            $"review {panel.m_reviewButton.SceneObject.IsActiveInHierarchy}",
            panel.m_selectedQuestStartCondition?.Text ?? "",
            $"rewards {panel.m_rewards.Count(c => c.SceneObject.IsActiveInHierarchy)}",
        ];
    }

    private static IEnumerable<T> OnScreen<T>(CUIListView view) where T : Component =>
        view.GetList().Where(i => i.m_Obj.IsActiveInHierarchy).Select(i => i.m_Obj.GetComponent<T>()).OfType<T>();

    private static QuestButton? Row(QuestUI log, int quest) => OnScreen<QuestButton>(log.m_questView).FirstOrDefault(r => r.m_data?.ID == quest);

    private static QuestGradeButton CategoryRow(QuestUI log, string name) =>
        OnScreen<QuestGradeButton>(log.m_categoryView).FirstOrDefault(c => c.GetName() == name)
        ?? throw new InvalidOperationException($"no category row '{name}' on screen");

    private static string SelectedCategory(QuestUI log) =>
        log.m_selectedCategoryIndex >= 0 && log.m_selectedCategoryIndex < log.m_categories.Count ? log.m_categories[log.m_selectedCategoryIndex].Name : "";

    private static int Shown() => SelectedQuestUI.IsVisible() ? SelectedQuestUI.Inst?.m_currentUI.m_selectedQuestData?.ID ?? 0 : 0;

    private static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    private static string Ids(IEnumerable<int> ids) => string.Join(" ", ids.Select(i => i.ToString(CultureInfo.InvariantCulture)));
}
