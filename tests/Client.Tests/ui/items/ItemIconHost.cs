using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup.Platform;

namespace Game.Tests.Screens;

/// <summary>
/// A UI root over an account with the icons' demo records and grade colours of the test's own, the
/// game session's sends recorded, and icons copied from the grid template as a grid copies them.
/// </summary>
internal sealed class ItemIconHost : IDisposable
{
    public const string Records = """
        <Object ID="30" Name="Stone" Classify="ETC" Class="Material" MaxAmount="99" Grade="1" />
        <Object ID="31" Name="Blade" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="2" />
        <Object ID="32" Name="Axe" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="5" SubGrade="1" />
        <Object ID="33" Name="Charm" Classify="Accessories" EquipPart="Ring" MaxAmount="1" Grade="3" />
        <Object ID="34" Name="Blade2" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="2" />
        <Object ID="35" Name="Herb" Classify="Consumable" Class="Consume" MaxAmount="99" Grade="1" />
        """;

    private const string Colours = """
        <DERureve Group="ItemTextColor">
          <Object ID="1" Name="grade_1" Color="[ffffff]" Sprite="frame_grade1" TooltipSprite="tooltip_grade1" PotentialGradeSlotBG="slot_bg1" PotentialGradeSlot="slot1" />
          <Object ID="2" Name="grade_2" Color="[7fdf5f]" Sprite="frame_grade2" TooltipSprite="tooltip_grade2" PotentialGradeSlotBG="slot_bg2" PotentialGradeSlot="slot2" />
          <Object ID="3" Name="grade_3" Color="[5fa8ff]" Sprite="frame_grade3" TooltipSprite="tooltip_grade3" PotentialGradeSlotBG="slot_bg3" PotentialGradeSlot="slot3" />
          <Object ID="5" Name="grade_5" Color="[ffb347]" Sprite="frame_grade5" TooltipSprite="tooltip_grade5" PotentialGradeSlotBG="slot_bg5" PotentialGradeSlot="slot5" />
        </DERureve>
        """;

    public readonly UiHost Ui = new();
    public readonly AccountTables Account;
    public readonly GameSessionRecorder Session = new();
    private readonly ObjectTable? m_savedColours;
    private readonly SceneObject m_template;
    private int m_icons;

    public ItemIconHost(int maxInventoryCount = 60)
    {
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, items: Records);
        m_savedColours = Manager.GetTable("ItemTextColor");
        Manager.AddTable("ItemTextColor", new ItemTextColorTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(Colours), false, false));
        Ui.Services.ZoneClient = Session;
        if (!UITemplates.Contains(nameof(ItemTooltip)))
        {
            // The tooltip's own layout lives with the tooltip; the icon needs only a window to show.
            UITemplates.Override(nameof(ItemTooltip), () =>
            {
                SceneObject root = SceneObject.CreateTemplate(nameof(ItemTooltip));
                root.AddComponent<ItemTooltip>();
                return root;
            });
        }
        m_template = ItemIcon.CreateTemplate("IconTemplate", 90f);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public WarehouseUIDouble Warehouse => (WarehouseUIDouble)Services.WarehouseUI;

    /// <summary>The real count chooser, made on first use.</summary>
    public MaterialCountableUI Popup => MaterialCountableUI.Inst!;

    public LogCapture Log => Ui.Log;

    /// <summary>A live icon, copied from the grid template under the UI root.</summary>
    public ItemIcon Icon()
    {
        SceneObject obj = SceneObject.Instantiate(m_template, Ui.Root.Transform);
        obj.Name = "Icon" + m_icons++;
        obj.SetActive(true);
        return obj.GetComponent<ItemIcon>()!;
    }

    /// <summary>A live icon showing a new stack of <paramref name="count"/> of the record, in the inventory.</summary>
    public ItemIcon Icon(string record, int count = 1, ItemIconType type = ItemIconType.Inventory)
    {
        ItemIcon icon = Icon();
        icon.SetItem(Account.Add(record, count), null, type);
        return icon;
    }

    /// <summary>A selection owner whose callbacks are entries of its method table.</summary>
    public SelectionOwner Owner()
    {
        var obj = new SceneObject("Owner");
        obj.Transform.SetParent(Ui.Root.Transform, false);
        return obj.AddComponent<SelectionOwner>();
    }

    public static List<(ulong guid, int count)> Pairs() => [.. ItemIcon.g_checkItemList.Select(p => (p.item.m_guid, p.count))];

    public void Dispose()
    {
        if (m_savedColours != null)
        {
            Manager.m_table["ItemTextColor"] = m_savedColours;
        }
        else
        {
            Manager.m_table.Remove("ItemTextColor");
        }
        SceneObject.Destroy(m_template);
        Account.Dispose();
        Ui.Dispose();
    }
}

/// <summary>A window that owns a selection: it counts the changes and answers the check and the limit as the test sets them.</summary>
public sealed class SelectionOwner : UIObject
{
    public int Changes;
    public bool Eligible = true;
    public int Limit = 1;
    public readonly List<ItemIcon> Touched = [];

    private static readonly UIMethodTable<SelectionOwner> s_methods = new UIMethodTable<SelectionOwner>(UIObject.BaseMethods)
        .Add("OnChanged", w => w.Changes++)
        .Add("MarkIcon", (w, args) => w.Touched.Add((ItemIcon)args[0]!))
        .AddFunction("Check", (w, args) => w.Eligible)
        .AddFunction("MaxCount", (w, args) => w.Limit)
        .AddFunction("Wordy", (w, args) => "yes");

    public override UIMethodTable Methods => s_methods;
}
