using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The extraction panel inside the smithy window, over the test's own accessories, scrolls and
/// extraction rows: an account of few slots, the real inventory grid, sends, locks and chat lines
/// recorded. The smithy is the real one; its slots are filled by the test or by inventory taps.
/// </summary>
internal sealed class AccExtractionHost : SmithyPanelHost<AccExtraction>
{
    public const ulong CharacterGuid = 88;
    public const int MaxSellList = 20;

    public const string Items = """
        <Object ID="2101" Name="ring_silver" TRName="Silver Ring" Classify="Accessories" Class="Accessories" Category="Ring" EquipPart="Ring" Grade="4" SubGrade="0" Family="ring" MaxAmount="1" />
        <Object ID="2103" Name="ring_silver_p" TRName="Bright Silver Ring" Classify="Accessories" Class="Accessories" Category="Ring" EquipPart="Ring" Grade="4" SubGrade="1" Family="ring" MaxAmount="1" />
        <Object ID="2104" Name="sword_iron" TRName="Iron Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="4" MaxAmount="1" />
        <Object ID="2110" Name="dust" TRName="Ring Dust" Classify="ETC" Class="Material" MaxAmount="99" />
        <Object ID="70701" Name="scroll_extract_promotion" TRName="Promotion Extraction Scroll" Classify="ETC" Class="Material" MaxAmount="99" />
        <Object ID="70702" Name="scroll_extract_normal" TRName="Extraction Scroll" Classify="ETC" Class="Material" MaxAmount="99" />
        <Object ID="70703" Name="scroll_extract_reinforce" TRName="Reinforce Extraction Scroll" Classify="ETC" Class="Material" MaxAmount="99" />
        """;

    // Grade 4: a promoted ring needs 2 promotion scrolls; a plain ring gives 3 dust; a +3 ring 3 rings.
    private const string Rows = """
        <DERureve Group="PromotionExtraction"><Object ID="4"><CountAndPrice SubGrade="1" Count="2" Price="1000" /></Object></DERureve>
        """;

    private const string NormalRows = """
        <DERureve Group="NormalExtraction"><Object ID="4"><CountAndPrice SubGrade="0" Count="1" Price="300" Result="dust" ResultCount="3" /><CountAndPrice SubGrade="1" Count="1" Price="500" Result="dust" ResultCount="1" /></Object></DERureve>
        """;

    private const string ReinforceRows = """
        <DERureve Group="ReinforceExtraction"><Object ID="4"><CountAndPrice Reinforce="1" Count="1" Price="10" ResultCount="1" /><CountAndPrice Reinforce="2" Count="2" Price="20" ResultCount="2" /><CountAndPrice Reinforce="3" Count="3" Price="30000" ResultCount="3" /></Object></DERureve>
        """;

    private readonly double[]? m_savedShared = SharedTable.m_values;

    public AccExtractionHost(int maxInventoryCount = 30)
        : base(ItemUtil.ItemTuningType.AccExtraction, tabs: true)
    {
        m_tables.Swap("PromotionExtraction", new PromotionExtractionTable());
        m_tables.Swap("NormalExtraction", new NormalExtractionTable());
        m_tables.Swap("ReinforceExtraction", new ReinforceExtractionTable());
        // The real smithy (its registered template holds the panel in a tab) hears the results.
        UseAccount(Items, CharacterGuid, maxInventoryCount, Rows, NormalRows, ReinforceRows);
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.MaxSellListCount] = MaxSellList;
    }

    /// <summary>The live panel, its window and itself switched on.</summary>
    public AccExtraction LivePanel()
    {
        Smithy.SceneObject.SetActive(true);
        AccExtraction panel = Panel;
        panel.SceneObject.SetActive(true);
        return panel;
    }

    /// <summary>The record name of the mode's extraction scroll.</summary>
    public static string ScrollName(ItemUtil.AccExtractionMode mode) => mode switch
    {
        ItemUtil.AccExtractionMode.Promotion => "scroll_extract_promotion",
        ItemUtil.AccExtractionMode.Normal => "scroll_extract_normal",
        _ => "scroll_extract_reinforce",
    };

    /// <summary>A stack of the mode's scroll in the main inventory.</summary>
    public ItemInstance Scroll(ItemUtil.AccExtractionMode mode, int count) => Add(ScrollName(mode), count);

    /// <summary>An accessory of the record at that reinforcement, in the main inventory.</summary>
    public ItemInstance Ring(string name, int reinforce = 0)
    {
        ItemInstance ring = Add(name);
        ring.Reinforce.Set(reinforce);
        return ring;
    }

    protected override void Restore() => SharedTable.m_values = m_savedShared;
}
