using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The shop window over a category of 500 products. <c>Rebuild</c>: <see cref="ShopUI.UpdateProductData"/>
/// on the shown category (its products listed, sorted and the list redrawn), against a baseline
/// that filters the same records in a loop (switched off, not started, ended) and sorts them by
/// their sort order with the catalogue index as tiebreak. Target: at most 1.5 times the baseline,
/// bytes at most twice. <c>Frame</c>: one frame of 40 live product buttons (a limit or a countdown
/// each) with no refresh due, against a baseline comparing 40 due times. Target: 0 B.
/// </summary>
/// <remarks>
/// The sort orders come in a shuffled order, each value twice, so that the sort moves records and
/// decides ties. A tenth of the products has ended, a tenth starts later and one in fifty is
/// switched off; a quarter has a day limit and a quarter a countdown to 2099. The clocks stand
/// still during the measure, so no live button comes due; the set-up checks the listing against
/// the baseline's and fails on any logged error.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class ShopBench
{
    public const int Products = 500;
    public const int LiveButtons = 40;
    public const string ShopName = "bench_shop";
    public const string CategoryName = "cat_bench";

    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0);

    private sealed class StillClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = Noon;
    }

    private readonly StillClock m_clock = new();
    private FieldSetup m_field = null!;
    private ShopUI m_window = null!;
    private readonly List<ShopUIProductData> m_baseProducts = [];
    private readonly List<(int Sort, int Index, ShopProductData Product)> m_baseKeys = [];
    private readonly ShopUI_ProductBtn[] m_buttons = new ShopUI_ProductBtn[LiveButtons];
    private readonly float[] m_dueTimes = new float[LiveButtons];
    private FrameHook[] m_buttonUpdates = [];

    private static readonly Comparison<(int Sort, int Index, ShopProductData Product)> s_byOrder =
        (a, b) => a.Sort != b.Sort ? a.Sort.CompareTo(b.Sort) : a.Index.CompareTo(b.Index);

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("shop-bench", 1f / 30f, keepEngineLines: true);
        RZTime.SetDeviceClock(m_clock);
        RZTime.InitTime(Noon, Noon);
        RZTime.Update(0f);
        ClientServices services = m_field.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);

        if (!ShopDataManager.InitShopCategory([new(ShopName, Shop())], false)
            || !ShopDataManager.InitShopProduct(Catalogue(), false))
        {
            throw new InvalidOperationException("The benchmark's catalogue did not load: " + string.Join("; ", m_field.Log.Errors));
        }
        for (int i = 0; i < Products; i++)
        {
            if (IsSwitchedOff(i))
            {
                ClientData.productsOnOff.Add(Pid(i));
            }
        }

        // The UI root as the main scene has it, with the window registry; the shop opened on the category.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        m_window = ShopUI.Inst ?? throw new InvalidOperationException("the shop window was not made");
        m_window.Init(ShopName, CategoryName);
        m_field.Warm(10);
        CheckListing();

        // Forty buttons of the window's row, each bound to a live product of the listing.
        ShopUI_ProductBtn row = m_window.m_productRow.GetComponent<ShopUI_ProductBtn>()
            ?? throw new InvalidOperationException("the product row has no button");
        var holder = new SceneObject("LiveButtons");
        holder.Transform.SetParent(ui.Transform, false);
        int bound = 0;
        foreach (ShopUIProductData product in m_window.m_products)
        {
            if (bound == LiveButtons)
            {
                break;
            }
            if (product.BuyLimit == BuyLimitEnum.None && product.EndTime == RZTime.NullTime)
            {
                continue;
            }
            ShopUI_ProductBtn button = SceneObject.Instantiate(row, holder.Transform);
            button.SceneObject.SetActive(true);
            button.UpdateUI(product);
            m_buttons[bound] = button;
            m_dueTimes[bound] = button.updateTime;
            bound++;
        }
        var hooks = new List<FrameHook>();
        foreach (ShopUI_ProductBtn button in m_buttons)
        {
            if (button == null || !button.IsActiveAndEnabled)
            {
                throw new InvalidOperationException("fewer than 40 live buttons");
            }
            FrameHook.Add(hooks, button, "Update");
        }
        m_buttonUpdates = [.. hooks];
        for (int i = 0; i < 100; i++)
        {
            ButtonFrame();
            UpdateProductData();
            FilterAndSort();
        }
        Check();
    }

    /// <summary>The window lists what the baseline lists, in the same order.</summary>
    private void CheckListing()
    {
        FilterAndSort();
        List<ShopUIProductData> ours = m_window.m_products;
        if (ours.Count != m_baseProducts.Count || ours.Count < Products / 2)
        {
            throw new InvalidOperationException($"the window lists {ours.Count} products, the baseline {m_baseProducts.Count}");
        }
        for (int i = 0; i < ours.Count; i++)
        {
            if (!ReferenceEquals(ours[i].m_rzData, m_baseProducts[i].m_rzData))
            {
                throw new InvalidOperationException($"the window's listing differs from the baseline's at {i}");
            }
        }
    }

    /// <summary>No button came due during the measure (each kept its due time) and nothing logged.</summary>
    private void Check()
    {
        for (int i = 0; i < LiveButtons; i++)
        {
            if (m_buttons[i].updateTime != m_dueTimes[i])
            {
                throw new InvalidOperationException("a live button came due during the measure");
            }
        }
        CheckListing();
        m_field.ThrowIfLogged("the shop");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Check();
        }
        finally
        {
            ShopDataManager.ClearShopCategory();
            ShopDataManager.ClearShopProduct();
            ClientData.productsOnOff.Extract(null);
            RZTime.SetDeviceClock(null);
            m_field.Dispose();
        }
    }

    /// <summary>The shown category rebuilt: listed, sorted, the price view and the list redrawn.</summary>
    [Benchmark, BenchmarkCategory("Rebuild")]
    public int UpdateProductData()
    {
        m_window.UpdateProductData();
        return m_window.m_products.Count;
    }

    /// <summary>The same records filtered in a loop and sorted by sort order, the catalogue index breaking ties.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Rebuild")]
    public int FilterAndSort()
    {
        m_baseKeys.Clear();
        m_baseProducts.Clear();
        List<ShopProductData> records = ShopDataManager.GetProductByCategory(CategoryName)!;
        DateTime now = RZTime.Now;
        for (int i = 0; i < records.Count; i++)
        {
            ShopProductData product = records[i];
            if (product.PID is string pid && ClientData.IsProductBlocked(pid))
            {
                continue;
            }
            DateTime start = product.StartTime;
            DateTime end = product.EndTime;
            if ((start != RZTime.NullTime && start > now) || (end != RZTime.NullTime && end < now))
            {
                continue;
            }
            m_baseKeys.Add((product.SortOrder, i, product));
        }
        m_baseKeys.Sort(s_byOrder);
        foreach ((int _, int _, ShopProductData product) in m_baseKeys)
        {
            m_baseProducts.Add(new ShopUIProductData(product));
        }
        return m_baseProducts.Count;
    }

    /// <summary>One frame of the 40 live buttons, none due.</summary>
    [Benchmark, BenchmarkCategory("Frame")]
    public void ButtonFrame() => FrameHook.Run(m_buttonUpdates);

    /// <summary>The 40 due times compared with the engine time.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Frame")]
    public int DueTimes()
    {
        float now = (float)Time.ScaledTime;
        int due = 0;
        foreach (float time in m_dueTimes)
        {
            if (now >= time)
            {
                due++;
            }
        }
        return due;
    }

    private static string Pid(int i) => "bench_" + i.ToString("000", CultureInfo.InvariantCulture);

    private static bool IsSwitchedOff(int i) => i % 50 == 11;

    private static string Shop()
        => $$"""{"Name":"{{ShopName}}","TRName":"Bench","ShopType":"Basic","Category":[{"Name":"{{CategoryName}}","PriceViewType":"Gold"}]}""";

    private static List<KeyValuePair<string, string>> Catalogue()
    {
        string ended = RZTime.ToRZString(Noon.AddHours(-1));
        string later = RZTime.ToRZString(Noon.AddHours(1));
        string far = RZTime.ToRZString(new DateTime(2099, 1, 1));
        var products = new List<KeyValuePair<string, string>>(Products);
        for (int i = 0; i < Products; i++)
        {
            // Shuffled sort orders, each of the 250 values taken twice.
            int sortOrder = i * 37 % (Products / 2);
            string times = (i % 10) switch
            {
                3 => $",\"EndTime\":\"{ended}\"",
                7 => $",\"StartTime\":\"{later}\"",
                _ => i % 4 == 1 ? $",\"EndTime\":\"{far}\"" : "",
            };
            string limit = i % 4 == 0 ? "\"BuyLimit\":\"Day\",\"Limit\":\"3\"" : "\"BuyLimit\":\"None\"";
            string pid = Pid(i);
            products.Add(new(pid, $$"""{"PID":"{{pid}}","Category":"{{CategoryName}}","SortOrder":"{{sortOrder}}","TRName":"Product {{i}}","Atlas":"icon_item","Sprite":"potion_red","PriceTypeName":"Gold","Price":"{{100 + i}}",{{limit}}{{times}}}"""));
        }
        return products;
    }
}
