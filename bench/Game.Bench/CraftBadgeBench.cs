using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The craft badges over 500 recipes in 50 categories (ten a category, spread over the three
/// classifies) and 300 items held. <c>Packet</c>: an item packet for the material that 50 of the
/// recipes use (<see cref="CraftUI.CheckCraftRedDotOnHandlingItemPacket"/>). <c>Open</c>: the
/// refresh as the window opens (<see cref="CraftUI.CheckCraftRedDotOnCraftUI"/>). Each group's
/// baseline makes the same <see cref="AccountData_Item.CalcMaxCraftItem"/> calls in a plain loop
/// and switches no badge, so the ratio is what the lookups, the keys and the badge tree add.
/// </summary>
/// <remarks>
/// The badge tree is the real one, made from these recipes; the set-up checks that the 50
/// recipes of the material lie in 50 categories, that both rows switch badges both ways, and that
/// no error was logged.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CraftBadgeBench
{
    public const int Recipes = 500;
    public const int Categories = 50;
    public const int UsingTarget = 50;
    public const int Held = 300;
    public const int Materials = 60;
    public const int FirstItemId = 52001;

    private static readonly string[] s_classifies = ["Weapon", "Armor", "Material"];

    private FieldSetup m_field = null!;
    private Inventory m_inventory = null!;
    private ItemInstance m_target = null!;
    private List<CraftRZData> m_targetRecipes = [];
    private List<CraftRZData>[] m_openWalk = [];

    private static string Material(int i) => "bench_mat_" + i.ToString(CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("craft-badge-bench", 1f / 30f);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);

        var items = new StringBuilder("<DERureve Group=\"Item\">");
        for (int i = 0; i < Materials; i++)
        {
            items.Append(CultureInfo.InvariantCulture, $"<Object ID=\"{FirstItemId + i}\" Name=\"{Material(i)}\" TRName=\"M{i}\" Classify=\"ETC\" MaxAmount=\"999\" Weight=\"0\" />");
        }
        items.Append("</DERureve>");
        Load(items.ToString());

        // Recipe r: category r mod 50; the first 50 take the target material (bench_mat_0) and one other.
        var recipes = new StringBuilder("<DERureve Group=\"Craft\">");
        for (int r = 0; r < Recipes; r++)
        {
            int category = r % Categories;
            string classify = s_classifies[category % s_classifies.Length];
            string first = r < UsingTarget ? Material(0) : Material(1 + (r % (Materials - 1)));
            string second = Material(1 + ((r * 7 + 3) % (Materials - 1)));
            recipes.Append(CultureInfo.InvariantCulture, $"""
                <Object ID="{r + 1}" Name="bench_recipe_{r}" Category="{classify}" ResultItemName="sword_iron" Gold="10" CraftClassify="{classify}" CraftCategory="BenchCat{category}">
                  <Materials ItemName="{first}" Count="{4 + r % 12}" /><Materials ItemName="{second}" Count="{2 + r % 10}" />
                </Object>
                """);
        }
        recipes.Append("</DERureve>");
        var craft = new CraftTable();
        Manager.AddTable("Craft", craft);
        Load(recipes.ToString());
        craft.PreCalculate();

        ClientData.data.Init(true);
        m_inventory = ClientData.data.m_inventory ?? throw new InvalidOperationException("no inventory");
        var random = new Random(64);
        for (int i = 0; i < Held; i++)
        {
            int material = i < 3 ? 0 : 1 + random.Next(Materials - 1);
            ItemInstance item = m_inventory.CreateItem(800_000UL + (ulong)i, FirstItemId + material, 1, null, null)
                ?? throw new InvalidOperationException("an item was not made");
            if (i == 0)
            {
                m_target = item;
            }
        }
        RedDotManagerTest.Init();

        m_targetRecipes = CraftTable.m_objectBytMaterial[Material(0)];
        m_openWalk = [.. s_classifies.SelectMany(c => CraftTable.m_ResultItemCategoryByClassify[c]).Select(c => CraftTable.m_objectByResultItemCategory[c])];
        Check();
    }

    private static void Load(string document)
    {
        if (!Manager.Load(RZFileLib.ParseXml(document), false, false))
        {
            throw new InvalidOperationException("a bench table did not load");
        }
    }

    private void Check()
    {
        if (m_targetRecipes.Count != UsingTarget || m_targetRecipes.Select(r => r.CraftCategory.value).Distinct().Count() != UsingTarget || m_openWalk.Length != Categories)
        {
            throw new InvalidOperationException("the recipes are not laid out as the benchmark says");
        }
        CraftUI.CheckCraftRedDotOnCraftUI();
        int on = Enumerable.Range(0, Categories).Count(c => RedDotManagerTest.GetRedDotObject(CraftUI.RedDotKey("BenchCat" + c.ToString(CultureInfo.InvariantCulture)))?.enable == true);
        if (on == 0 || on == Categories)
        {
            throw new InvalidOperationException($"{on} of {Categories} badges are on: the rows would switch nothing both ways");
        }
        m_field.ThrowIfLogged("the craft badges");
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Packet")]
    public int PacketPlainLoop()
    {
        int craftable = 0;
        foreach (CraftRZData recipe in m_targetRecipes)
        {
            craftable += AccountData_Item.CalcMaxCraftItem(m_inventory, recipe) > 0 ? 1 : 0;
        }
        return craftable;
    }

    [Benchmark, BenchmarkCategory("Packet")]
    public void Packet() => CraftUI.CheckCraftRedDotOnHandlingItemPacket(m_target);

    [Benchmark(Baseline = true), BenchmarkCategory("Open")]
    public int OpenPlainLoop()
    {
        int craftable = 0;
        foreach (List<CraftRZData> category in m_openWalk)
        {
            foreach (CraftRZData recipe in category)
            {
                if (AccountData_Item.CalcMaxCraftItem(m_inventory, recipe) > 0)
                {
                    craftable++;
                    break;
                }
            }
        }
        return craftable;
    }

    [Benchmark, BenchmarkCategory("Open")]
    public void Open() => CraftUI.CheckCraftRedDotOnCraftUI();
}
