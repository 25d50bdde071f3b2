using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the doors' window test: <c>dotnet Client.Tests.dll --doors shot.png</c> runs
/// the login road and the field road's party into field_mossreach; the pointer then opens the
/// dungeon window from the main menu and taps its weekly-dungeon tab (the shot is that tab, with
/// the boxes of the frame's tabs and the weekly list's first row), then opens the endless descent,
/// the battle-AI window and the leaderboards from the menu, and last the character window, where it
/// presses the info panel's promote button. Beside the shot, in the road's values file, what each
/// door showed and the error lines.
/// </summary>
public static class DoorsScreen
{
    public const string Switch = "--doors";

    public const string WeekRow = "week-row";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, _ => { }, (road, field, errors) => Drive(road, field, shot, errors));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleIndun));
        pointer.Until(() => IndunUI.IsVisible() && IndunUI.Inst!.m_dailyIndun.m_isVisible, 10, "the dungeon window on its daily tab");
        field.Release(CharacterScreen.WindowCue);
        pointer.Frames(3);
        IndunUI window = IndunUI.Inst!;
        BackgroundUI frame = BackgroundUI.Inst!;
        BackgroundUI_TabButton week = frame.m_currentButtonList[^1];
        pointer.Click(week.SceneObject);
        pointer.Until(() => window.m_weekIndun.m_isVisible && FirstWeekRow(window) != null, 5, "the weekly tab after its button's tap");

        pointer.Frames(5);
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        IndunUI_IndunButton row = FirstWeekRow(window)!;
        values["week"] =
        [
            string.Join(",", frame.m_currentButtonList.Where(b => b.m_toggle.Value).Select(b => b.m_text.Text)),
            string.Join(",", window.m_tabs.Where(t => t.m_isVisible).Select(t => t.SceneObject.Name)),
            row.m_data!.Name,
        ];
        values["weekColours"] = [InventoryScreen.AtlasColour(row.m_LbgSprite, 0.5f, 0.5f), Colour(week.m_text.Color)];
        var boxes = new List<string>();
        for (int i = 0; i < frame.m_currentButtonList.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab" + i.ToString(CultureInfo.InvariantCulture), root, frame.m_currentButtonList[i].m_toggleWidget));
        }
        boxes.Add(HudTestScreen.Line("label4", root, week.m_text));
        boxes.Add(HudTestScreen.Line(WeekRow, root, row.m_LbgSprite));
        File.WriteAllLines(BoxesOf(shot), boxes);
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        frame.OnClickCloseBtn();
        pointer.Until(() => !IndunUI.IsVisible(), 5, "the dungeon window closed");

        Door(road, nameof(AllMenuUI.ToggleInfiniteDungeon), InfiniteDungeonUI.IsVisible, () => InfiniteDungeonUI.Inst!.Close(),
            () => [InfiniteDungeonUI.Inst!.m_meterText.Text]);
        Door(road, nameof(AllMenuUI.ToggleBattleAIUI), UIManager.IsShown<BattleAIUI>, () => UIManager.Hide<BattleAIUI>(),
            () => [UIManager.Inst!.GetUI<BattleAIUI>()!.m_charInst?.data.Name ?? ""]);
        Door(road, nameof(AllMenuUI.ToggleRankingBoard), RankingUI.IsVisible, () => BackgroundUI.Inst!.OnClickCloseBtn(),
            () => [RankingUI.Inst!.m_valueType.Text, RankingUI.Inst!.m_tabButtons.Count.ToString(CultureInfo.InvariantCulture)]);

        Door(road, nameof(AllMenuUI.ToggleCharacter), CharacterInfoUI.IsVisible, () => { }, () => []);
        CharacterInfoUI info = CharacterInfoUI.Inst!;
        pointer.Click(info.m_promoteButton.SceneObject);
        pointer.Until(CharacterPromotionUI.IsVisible, 5, "the promotion window after the promote button");
        CharacterPromotionUI promotion = CharacterPromotionUI.Inst!;
        values["promotion"] = [promotion.m_inst is Game.Tables.CharacterInstance c ? c.data.Name : "", promotion.m_itemData?.Name ?? "",
            (promotion.m_inst == info.m_inst).ToString()];
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The pointer opens the main menu's panel and presses the entry, then the window it names is read and closed.</summary>
    private static void Door(LoginRoadScreen.Road road, string entry, Func<bool> shown, Action close, Func<string[]> read)
    {
        PointerScript pointer = road.Pointer;
        pointer.Until(AllMenuUI.IsVisible, 10, "the main menu before " + entry);
        AllMenuUI menu = AllMenuUI.Inst!;
        if (!(menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy))
        {
            pointer.Click(menu.m_toggleButton);
        }
        pointer.Until(() => menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy, 5, "the main menu's panel before " + entry);
        pointer.Click(menu.m_open_All.Transform.Find(entry)!.SceneObject);
        pointer.Until(shown, 10, "the window of " + entry);
        pointer.Frames(2);
        road.Values[entry] = ["shown", .. read()];
        close();
        pointer.Frames(2);
    }

    private static IndunUI_IndunButton? FirstWeekRow(IndunUI window) => window.m_weekIndun.m_listView.GetList()
        .Where(i => i.m_Obj.IsActiveInHierarchy).Select(i => i.m_Obj.GetComponent<IndunUI_IndunButton>()).OfType<IndunUI_IndunButton>()
        .FirstOrDefault(r => r.m_data != null);

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}
