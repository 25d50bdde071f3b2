using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the dungeon window's window test: <c>dotnet Client.Tests.dll
/// --dungeon-window shot.png</c> runs the login road in the window and the field road's party into
/// field_mossreach, then the pointer presses the main menu's button and its dungeon entry. The
/// window opens on the daily tab (the account has completed the story quest that opens the hollow tomb); the field server then counts one entry of the hollow tomb today
/// (<see cref="EnteredToday"/>). The pointer taps the crystal cave's row and then the hollow tomb's
/// row again, so that the tomb is selected by a tap. The party strip, the quick slots, the tracker
/// the minimap and the left-top menu are hidden before the shot, as they draw over framed windows. Beside the last
/// frame: the screen boxes (<see cref="BoxesOf"/>) of the frame's tabs, of every list row's background
/// and of every shown reward cell and its icon, and in the road's values file what the UI tree shows (tab, selected
/// row, difficulty, entries, the rows' and icons' atlas colours, the texts, the error lines).
/// </summary>
public static class DungeonWindowScreen
{
    public const string Switch = "--dungeon-window";

    public const string Selected = "indun_hollowtomb";
    public const string Other = "raid_crystalcave_01";

    /// <summary>The hollow tomb's record id, which its entries are counted under.</summary>
    public const int SelectedId = 1;

    /// <summary>The entries of the hollow tomb the field server counts today once the window shows.</summary>
    public const int EnteredToday = 1;

    /// <summary>Points of each reward icon (fractions across and down) whose atlas colour the program saves.</summary>
    public static readonly (float U, float V)[] IconPoints = [(0.5f, 0.5f), (0.3f, 0.3f), (0.7f, 0.3f), (0.3f, 0.7f), (0.7f, 0.7f), (0.5f, 0.25f), (0.5f, 0.75f)];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    /// <summary>The story quest whose reward opens the hollow tomb: complete on the account.</summary>
    public const int TombSeal = 4;

    public static int Run(string shot) => CharacterScreen.RunOnField(shot,
        account => account.questStates!.Add(new QuestStatePacketData
        {
            questID = TombSeal,
            state = (int)QuestStateEnum.Complete,
            time = new DateTime(2024, 5, 6, 12, 0, 0).ToOADate(),
        }),
        (road, field, errors) => Drive(road, field, shot, errors),
        // Once the window shows: one entry of the tomb today, as the game server counts it.
        s => s.Send(new PKS_ZC_INDUN_COUNT { indunType = SelectedId, lastEnterDay = RZTime.Now.ToOADate(), count = EnteredToday }));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleIndun));
        pointer.Until(() => IndunUI.IsVisible() && IndunUI.Inst!.m_dailyIndun.m_isVisible && Row(IndunUI.Inst!, Selected) != null,
            10, "the dungeon window on its daily tab with the tomb's row");
        pointer.Frames(3);
        IndunUI window = IndunUI.Inst!;
        IndunUI_DailyIndunTab tab = window.m_dailyIndun;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        values["opened"] = [SelectedName(tab), tab.realData?.Name ?? "", tab.m_enterCount.Text];

        // The server's count of today's entry reaches the open tab.
        field.Release(CharacterScreen.WindowCue);
        int allowed = tab.SelectedBase!.DailyCount.value;
        string entries = string.Create(CultureInfo.InvariantCulture, $"{allowed - EnteredToday} / {allowed}");
        pointer.Until(() => tab.m_enterCount.Text == entries, 10, "the tomb's entries after the server's count");

        // The other row, then the tomb's again: the selection follows the taps.
        pointer.Click(Row(window, Other)!.SceneObject);
        pointer.Until(() => SelectedName(tab) == Other, 5, "the crystal cave selected after its tap");
        values["afterOther"] = [SelectedName(tab), tab.realData?.Name ?? "", tab.m_indunName.Text];
        pointer.Click(Row(window, Selected)!.SceneObject);
        pointer.Until(() => SelectedName(tab) == Selected, 5, "the tomb selected after its tap");

        pointer.Frames(5);

        BackgroundUI frame = BackgroundUI.Inst!;
        values["tab"] =
        [
            string.Join(",", frame.m_currentButtonList.Where(b => b.m_toggle.Value).Select(b => b.m_text.Text)),
            string.Join(",", window.m_tabs.Where(t => t.m_isVisible).Select(t => t.SceneObject.Name)),
        ];
        values["selected"] = [SelectedName(tab), tab.realData?.Name ?? "", tab.m_level.Text];
        values["entries"] = [tab.m_enterCount.Text, Colour(tab.m_enterCount.Color)];
        values["detail"] = [tab.m_indunName.Text, tab.m_monsterLevel.Text, tab.m_missionName_R.Text, tab.m_missionName_L.Text, tab.m_requredLevel?.Text ?? ""];
        values["steps"] = [Colour(Face(tab.m_prevButton).Color), Colour(Face(tab.m_nextButton).Color), Colour(Face(tab.m_enterButton.SceneObject).Color)];

        var boxes = new List<string>();
        for (int i = 0; i < frame.m_currentButtonList.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab" + i.ToString(CultureInfo.InvariantCulture), root, frame.m_currentButtonList[i].m_toggleWidget));
        }
        var rows = new List<string>();
        foreach (IndunUI_IndunButton row in Rows(window))
        {
            string name = row.m_data!.Name;
            boxes.Add(HudTestScreen.Line("row-" + name, root, row.m_LbgSprite));
            rows.Add(string.Join(' ', name, row.m_LbgSprite.SpriteName, UIUtil.GetAtlasName(row.m_LbgSprite.Atlas),
                InventoryScreen.AtlasColour(row.m_LbgSprite, 0.5f, 0.5f), row.m_selectEffect.IsActiveInHierarchy.ToString(),
                Colour(row.m_LbgSprite.Color), row.m_LbgSprite.Material == null ? "plain" : "grey"));
        }
        values["rows"] = [.. rows];
        IndunUI_IndunButton selected = Row(window, Selected)!;
        values["selectColour"] = [Colour(selected.m_selectEffect.GetComponent<Widget>()!.Color)];

        var cells = new List<string>();
        var icons = new List<string>();
        foreach ((QuestRewardIcon cell, int i) in tab.m_rewardIcons.Where(c => c.SceneObject.IsActiveInHierarchy).Select((c, i) => (c, i)))
        {
            Sprite icon = cell.m_sprite!;
            boxes.Add(HudTestScreen.Line("icon" + i.ToString(CultureInfo.InvariantCulture), root, icon));
            boxes.Add(HudTestScreen.Line("cell" + i.ToString(CultureInfo.InvariantCulture), root, cell.SceneObject.GetComponent<Widget>()!));
            cells.Add(string.Join(' ', cell.m_type.ToString(), cell.m_itemData?.Name ?? cell.m_bundleData?.Name ?? "-",
                UIUtil.GetAtlasName(icon.Atlas), icon.SpriteName, cell.m_count?.Text ?? ""));
            foreach ((float u, float v) in IconPoints)
            {
                icons.Add(string.Create(CultureInfo.InvariantCulture, $"{i} {u} {v} {InventoryScreen.AtlasColour(icon, u, v)}"));
            }
        }
        values["cells"] = [.. cells];
        values["icons"] = [.. icons];
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    private static string SelectedName(IndunUI_DailyIndunTab tab) => tab.SelectedBase?.Name ?? "";

    /// <summary>The list's rows on screen, top to bottom.</summary>
    private static IEnumerable<IndunUI_IndunButton> Rows(IndunUI window) => window.m_dailyIndun.m_listView.GetList()
        .Where(i => i.m_Obj.IsActiveInHierarchy).Select(i => i.m_Obj.GetComponent<IndunUI_IndunButton>()).OfType<IndunUI_IndunButton>()
        .Where(r => r.m_data != null);

    private static IndunUI_IndunButton? Row(IndunUI window, string name) => Rows(window).FirstOrDefault(r => r.m_data!.Name == name);

    private static Widget Face(SceneObject button) => button.GetComponent<Widget>()!;

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}
