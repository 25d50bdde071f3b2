using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.ItemWindows;

namespace Game.Tests.Screens.QuestWindows;

/// <summary>
/// The reward cells over the tooltip's host and tables of the test's own: a few items (the "Gold"
/// record among them unless left out), bundles, a drop bundle, dungeons in a difficulty group and
/// one alone, a window with a menu name, and the quests the test names. Every atlas exists, so a
/// cell's icon reads as "atlas/sprite".
/// </summary>
internal sealed class QuestRewardHost : IDisposable
{
    public const string GoldItem = """<Object ID="1" Name="Gold" TRName="Gold" Atlas="item" Icon="item_ring" MaxAmount="1" />""";

    public const string Items = """
        <Object ID="60" Name="herb" TRName="Herb" Atlas="icon_item" Icon="herb" Class="Material" MaxAmount="99" />
        <Object ID="61" Name="blade" TRName="Blade" Atlas="icon_item" Icon="blade" Class="Weapon" MaxAmount="1" />
        """;

    private const string Groups = """
        <DERureve Group="GachaGroup">
          <Object ID="1" Name="g_herb"><Item ItemName="herb" Count="3" Ratio="1" /></Object>
          <Object ID="2" Name="g_blade"><Item ItemName="blade" Count="1" Ratio="1" /></Object>
        </DERureve>
        """;

    private const string Bundles = """
        <DERureve Group="ItemBundle">
          <Object ID="1" Name="b_first" Atlas="bundles" Sprite="bundle_first"><GachaGroup GroupName="g_herb" Ratio="1" /></Object>
          <Object ID="2" Name="b_second" Atlas="bundles" Sprite="bundle_second"><GachaGroup GroupName="g_blade" Ratio="1" /></Object>
        </DERureve>
        """;

    private const string Drops = """
        <DERureve Group="DropBundle">
          <Object ID="1" Name="d_loot" Atlas="bundles" Sprite="drop_loot"><Group GroupName="g_herb" Ratio="1" /></Object>
        </DERureve>
        """;

    // "crypt" has two difficulties (levels 1 and 2); "lone" has no group (level 0).
    private const string Dungeons = """
        <DERureve Group="Indun">
          <Object ID="1" Name="crypt_normal" TRName="Old Crypt" Group="crypt" />
          <Object ID="2" Name="crypt_hard" TRName="Old Crypt" Group="crypt" />
          <Object ID="3" Name="lone" TRName="Lone Cave" />
        </DERureve>
        """;

    /// <summary>A window of the registry whose menu name the unlock lines translate.</summary>
    public const string WindowName = "RewardTestWindow";

    // A key with a text: the registry's templates are read for keys shown as texts.
    public const string WindowMenuName = "Menu_Inventory";

    private readonly TooltipHost m_tooltip;
    private readonly SwappedTables m_tables = new();

    public QuestRewardHost(string quests, bool withGold = true)
    {
        m_tooltip = new TooltipHost(quests: quests, items: Items + (withGold ? GoldItem : ""));
        Ui.Services.RZAssetManager = new AnyAtlas();
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("GachaGroup", new GachaGroupTable());
        m_tables.Swap("ItemBundle", new ItemBundleTable());
        m_tables.Swap("DropBundle", new DropBundleTable());
        m_tables.Swap("Indun", new IndunTable());
        SwappedTables.Load(Groups);
        SwappedTables.Load(Bundles);
        SwappedTables.Load(Drops);
        SwappedTables.Load(Dungeons);
        TestTemplates.Window<HookWindow>(WindowName, w => w.m_MenuName = WindowMenuName);
        Holder = new SceneObject("Cells");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        Seam.Clear();
    }

    public UiHost Ui => m_tooltip.Ui;

    /// <summary>Where the test's cells live.</summary>
    public SceneObject Holder { get; }

    public static QuestRZData Quest(string name) => (QuestRZData)Manager.GetTable<QuestTable>()!.Get(name)!;

    public static ItemRZData Item(string name) => (ItemRZData)Manager.GetTable<ItemTable>()!.Get(name)!;

    public static ItemBundleRZData Bundle(string name) => Manager.GetTable<ItemBundleTable>()!.GetObject(name)!;

    public static DropBundleRZData Drop(string name) => Manager.GetTable<DropBundleTable>()!.GetObject(name)!;

    /// <summary>A hidden copy of the registered cell template, as a screen keeps one in its grid.</summary>
    public QuestRewardIcon Cell()
    {
        SceneObject copy = SceneObject.Instantiate(UITemplates.Get(nameof(QuestRewardIcon))!, Holder.Transform);
        copy.SetActive(false);
        return copy.GetComponent<QuestRewardIcon>()!;
    }

    /// <summary>A factory handing out <paramref name="cells"/> fresh hidden cells, then none; it counts its calls.</summary>
    public (QuestUI.CreateQuestRewardObjectFunc Factory, List<QuestRewardIcon> Given, Func<int> Calls) Factory(int cells)
    {
        var given = new List<QuestRewardIcon>();
        int calls = 0;
        QuestRewardIcon? Next()
        {
            calls++;
            if (given.Count == cells)
            {
                return null;
            }
            QuestRewardIcon cell = Cell();
            given.Add(cell);
            return cell;
        }
        return (Next, given, () => calls);
    }

    /// <summary>The cell's icon as "atlas/sprite"; "/" when it has none.</summary>
    public static string Icon(Sprite? sprite) => UIUtil.GetAtlasName(sprite?.Atlas) + "/" + sprite?.SpriteName;

    public static string Icon(QuestRewardIcon cell) => Icon(cell.m_sprite);

    public void Dispose()
    {
        m_tables.Dispose();
        m_tooltip.Dispose();
    }
}
