using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the material picker's window test: <c>dotnet Client.Tests.dll --picker
/// shot.png</c> runs the login road in the window and the field road's party into field_mossreach,
/// the account holding single ember stones of grades 1 and 2. The pointer goes the player's road:
/// the main menu's button and its inventory entry, the first grade-1 stone's icon in the grid, the
/// tooltip's composition button; the smithy opens on the magic-stone panel with the stone in its
/// first slot and the picker on grade 1 beside it. That frame is saved (<see cref="FirstShotOf"/>),
/// then the pointer taps the picker's first row and the last frame is saved once its stone fills
/// the panel's next slot. Beside the shots: the boxes of the rows' parts, the tabs and the slots
/// (<see cref="BoxesOf"/>, the first shot's with the prefix "open-"), and in the road's values
/// file the rows before and after the tap, the tabs' states, the slots' stones, the atlas colours
/// of the pictures, the texts shown and the error lines.
/// </summary>
public static class PickerScreen
{
    public const string Switch = "--picker";

    public const string Stone1 = "stone_ember_1", Stone2 = "stone_ember_2";

    /// <summary>Single stones (one a stack) of each grade, by guid from these.</summary>
    public const int Grade1Stones = 3, Grade2Stones = 2;
    public const ulong FirstStoneGuid = 9301, FirstGrade2Guid = 9311;

    /// <summary>The points of a picture (fractions across and down) whose atlas colour is saved: the ground and the stone's middle, clear of its rounded edge.</summary>
    public static readonly (float U, float V)[] PicturePoints = [(0.2f, 0.2f), (0.5f, 0.5f), (0.5f, 0.4f)];

    public static string FirstShotOf(string shot) => Path.ChangeExtension(shot, ".first.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, GiveStones, (road, field, errors) => Drive(road, field, shot, errors));

    private static void GiveStones(PKS_ACCOUNT_INFO account)
    {
        var items = System.Xml.Linq.XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml")).Root!.Elements("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => (int)o.Attribute("ID")!);
        for (int i = 0; i < Grade1Stones; i++)
        {
            account.items!.Add(new ItemInstanceInfo { info = new InstanceInfo { id = FirstStoneGuid + (ulong)i, kind = items[Stone1] }, count = 1 });
        }
        for (int i = 0; i < Grade2Stones; i++)
        {
            account.items!.Add(new ItemInstanceInfo { info = new InstanceInfo { id = FirstGrade2Guid + (ulong)i, kind = items[Stone2] }, count = 1 });
        }
    }

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleInven));
        ItemInstance? tapped = null;
        pointer.Until(() => InventoryUI.IsVisible() && (tapped = Stone(FirstStoneGuid)) != null && ReinforceScreen.GridIcon(tapped) != null, 10,
            "the inventory window and the stone's icon");
        pointer.Frames(3);
        pointer.Click(ReinforceScreen.GridIcon(tapped!)!.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == tapped, 10, "the stone's tooltip");
        pointer.Frames(3);
        ItemTooltip tooltip = ItemTooltip.Inst!;
        values["tooltip-button"] = [tooltip.m_commonButtonText[CompositionButton].Text];
        pointer.Click(tooltip.m_commonButton[CompositionButton]);
        pointer.Until(() => SmithyUIChild.current is MagicStoneComposition && DetailItemsUI.IsVisible() && Rows().Count > 0
            && Rows().All(r => r.m_itemSprite.Atlas != null && r.m_gradeSprite.Atlas != null), 10, "the magic-stone panel and the picker's rows");
        pointer.Frames(15);

        DetailItemsUI picker = DetailItemsUI.Inst!;
        var panel = (MagicStoneComposition)SmithyUIChild.current!;
        UiRoot root = picker.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>();
        Describe("open-", root, picker, panel, lines, values);
        runtime.CapturePath = FirstShotOf(shot);
        runtime.Step();

        // The tap on the first row: its stone joins the selection and fills the next slot.
        int filled = Filled(panel);
        DetailItemButton first = Rows()[0];
        ItemInstance picked = first.m_inst!;
        values["picked"] = [picked.m_guid.ToString(CultureInfo.InvariantCulture), filled.ToString(CultureInfo.InvariantCulture)];
        pointer.Click(first.m_button!.SceneObject);
        pointer.Until(() => Filled(panel) == filled + 1 && panel.m_materialIcons[filled].m_itemSprite?.Atlas != null, 10, "the row's stone in the next slot");
        pointer.Frames(10);
        field.Release(CharacterScreen.WindowCue);
        Describe("", root, picker, panel, lines, values);
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The tooltip's slot that holds a stone's composition button.</summary>
    public const int CompositionButton = 2;

    private static void Describe(string prefix, UiRoot root, DetailItemsUI picker, MagicStoneComposition panel, List<string> lines, Dictionary<string, string[]> values)
    {
        lines.Add(HudTestScreen.Line(prefix + "picker", root, picker.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        lines.Add(HudTestScreen.Line(prefix + "list", InventoryScreen.ClipBox(root, picker.m_list.SceneObject.GetComponent<Panel>()!)));
        List<DetailItemButton> rows = Rows();
        values[prefix + "rows"] = [.. rows.Select(r => $"{r.m_inst?.m_guid} {r.m_inst?.data.Name} {r.m_count.Text} {r.m_itemSprite.SpriteName}")];
        for (int i = 0; i < rows.Count; i++)
        {
            DetailItemButton row = rows[i];
            lines.Add(HudTestScreen.Line($"{prefix}row-{i}", root, row.SceneObject.GetComponent<Widget>()!));
            lines.Add(HudTestScreen.Line($"{prefix}row-{i}-frame", root, row.m_gradeSprite));
            lines.Add(HudTestScreen.Line($"{prefix}row-{i}-picture", root, row.m_itemSprite));
            lines.Add(HudTestScreen.Line($"{prefix}row-{i}-name", root, row.m_itemName));
            lines.Add(HudTestScreen.Line($"{prefix}row-{i}-count", root, row.m_count));
            values[$"{prefix}row-{i}-colours"] = [.. PicturePoints.Select(p =>
                string.Create(CultureInfo.InvariantCulture, $"{p.U} {p.V} {InventoryScreen.AtlasColour(row.m_itemSprite, p.U, p.V)}"))];
        }
        var tabs = new List<string>();
        foreach (SceneObject tab in picker.m_GradeList.Where(t => t.IsActiveInHierarchy))
        {
            ToggleWidget toggle = tab.GetComponent<ToggleWidget>()!;
            lines.Add(HudTestScreen.Line($"{prefix}tab-{tab.Name}", root, tab.GetComponent<Widget>()!));
            lines.Add(HudTestScreen.Line($"{prefix}tab-{tab.Name}-lit", root, toggle.ActiveWidget!));
            tabs.Add($"{tab.Name} {toggle.Value} {toggle.ActiveWidget!.Alpha > 0.5f} {tab.GetComponentInChildren<Label>()!.Text}");
        }
        values[prefix + "tabs"] = [.. tabs];
        var slots = new List<string>();
        for (int i = 0; i < panel.m_materialIcons.Length; i++)
        {
            ItemIcon icon = panel.m_materialIcons[i];
            slots.Add($"{i} {icon.m_itemInst?.m_guid.ToString(CultureInfo.InvariantCulture) ?? "-"} {icon.m_itemInst?.data.Name ?? "-"}");
            lines.Add(HudTestScreen.Line($"{prefix}slot-{i}", root, icon.SceneObject.GetComponent<Widget>()!));
            if (icon.m_itemInst != null && icon.m_itemSprite?.Atlas != null)
            {
                lines.Add(HudTestScreen.Line($"{prefix}slot-{i}-picture", root, icon.m_itemSprite));
                values[$"{prefix}slot-{i}-colours"] = [.. PicturePoints.Select(p =>
                    string.Create(CultureInfo.InvariantCulture, $"{p.U} {p.V} {InventoryScreen.AtlasColour(icon.m_itemSprite, p.U, p.V)}"))];
            }
        }
        values[prefix + "slots"] = [.. slots];
        lines.Add(HudTestScreen.Line(prefix + "smithy", root, SmithyUI.Inst!.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
    }

    private static int Filled(MagicStoneComposition panel) => panel.m_materialIcons.Count(i => i.m_itemInst != null);

    private static ItemInstance? Stone(ulong guid) => Game.Session.ClientData.data.m_inventory?.GetByGuid(guid);

    /// <summary>The picker's shown rows, top first.</summary>
    private static List<DetailItemButton> Rows() => DetailItemsUI.Inst is not DetailItemsUI picker ? [] :
        [.. picker.m_list.SceneObject.GetComponentsInChildren<DetailItemButton>(false)
            .Where(r => r.SceneObject.IsActiveInHierarchy && r.m_inst != null)
            .OrderByDescending(r => r.SceneObject.Transform.Position.Y)];
}
