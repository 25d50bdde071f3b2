using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// The item tooltip's screens, one category each. <c>InfoTab</c>: the information tab rebuilt as a
/// tab switch rebuilds it (<see cref="ItemTooltip.OnTabChanged"/>: rows hidden, options collected,
/// six pooled rows filled against the worn coat, the rows laid out) for a demo leather coat with six
/// options (one unique, two fixed, three random; names repeat across sources) compared with another
/// coat; the baseline formats the same six value and comparison texts from values worked out once.
/// </summary>
/// <remarks>The set-up checks that the tab shows exactly the baseline's texts and that no error was logged.</remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public partial class TooltipBench
{
    public const int Coat = 2005;
    public const int OptionRows = 6;

    // The demo option table: attack and max HP are plain values, critical a percent.
    private const int AddAttack = 1, AddCritical = 2, AddMaxHP = 3;

    private FieldSetup m_infoField = null!;
    private ItemTooltip m_tooltip = null!;
    private readonly string[] m_names = new string[OptionRows];
    private readonly AddAttrUITypeEnum[] m_types = new AddAttrUITypeEnum[OptionRows];
    private readonly double[] m_values = new double[OptionRows];
    private readonly double[] m_differences = new double[OptionRows];
    private readonly string[] m_markups = new string[OptionRows];

    [GlobalSetup(Targets = [nameof(FormatRowTexts), nameof(RebuildInfoTab)])]
    public void SetupInfo()
    {
        m_infoField = new FieldSetup("tooltip-info-bench", 1f / 30f);
        ClientServices services = m_infoField.Reset();
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        ItemTable items = Manager.GetTable<ItemTable>() ?? throw new InvalidOperationException("no item table");
        ItemInstance shown = items.CreateInstance(Coat) ?? throw new InvalidOperationException("no demo coat");
        shown.SetGuid(1);
        shown.UniqueAttribute.Set([AddAttack, 7]);
        shown.FixedRandomAttribute.Set([AddMaxHP, 50, AddCritical, 40]);
        shown.RandomAttribute.Set([AddAttack, 3, AddMaxHP, 12, AddCritical, 25]);
        ItemInstance worn = items.CreateInstance(Coat)!;
        worn.SetGuid(2);
        worn.UniqueAttribute.Set([AddAttack, 9]);
        worn.FixedRandomAttribute.Set([AddMaxHP, 20]);
        worn.RandomAttribute.Set([AddCritical, 30]);

        m_tooltip = ItemTooltip.Inst ?? throw new InvalidOperationException("no tooltip");
        m_tooltip.SetItemInfo(shown, ItemTooltip.ToolTipType.Inven, 0);
        m_tooltip.m_compareTarget = worn;

        // The rows' values as the tab works them out, once, for the baseline to format.
        (int id, int stored, int wornStored)[] rows =
        [
            (AddAttack, 7, 9), (AddMaxHP, 50, 20), (AddCritical, 40, 0), (AddAttack, 3, 0), (AddMaxHP, 12, 0), (AddCritical, 25, 30),
        ];
        ItemAttributeTable options = Manager.GetTable<ItemAttributeTable>() ?? throw new InvalidOperationException("no option table");
        for (int i = 0; i < OptionRows; i++)
        {
            ItemAttributeRZData option = options.GetObject(rows[i].id) ?? throw new InvalidOperationException($"no option {rows[i].id}");
            m_names[i] = option.Name;
            m_types[i] = option.AddAttrUIType.value;
            m_values[i] = ItemUtil.ConvertRandomOptionValue(m_types[i], rows[i].stored);
            m_differences[i] = m_values[i] - ItemUtil.ConvertRandomOptionValue(m_types[i], rows[i].wornStored);
            m_markups[i] = m_differences[i] > 0 ? m_tooltip.greenColorText : m_differences[i] < 0 ? m_tooltip.redColorText : m_tooltip.grayColorText;
        }

        RebuildInfoTab();
        for (int i = 0; i < OptionRows; i++)
        {
            ItemTooltipOption row = m_tooltip.m_options[i];
            (string value, string compare) = (ValueText(i), CompareText(i));
            if (row.m_optionValue.Text != value || row.m_compareValue.Text != compare)
            {
                throw new InvalidOperationException($"row {i} shows '{row.m_optionValue.Text}' '{row.m_compareValue.Text}', not '{value}' '{compare}'");
            }
        }
        if (m_tooltip.m_optionIndex != OptionRows)
        {
            throw new InvalidOperationException($"the tab shows {m_tooltip.m_optionIndex} rows");
        }
        m_infoField.ThrowIfLogged("the information tab");
    }

    [GlobalCleanup(Targets = [nameof(FormatRowTexts), nameof(RebuildInfoTab)])]
    public void CleanupInfo() => m_infoField.Dispose();

    private string ValueText(int i) => string.Format(CultureInfo.InvariantCulture, ItemTooltip.FixedOptionFormat, Lang.Get(m_names[i]), ItemUtil.GetOptionValueString(m_types[i], m_values[i]));

    private string CompareText(int i) => string.Format(CultureInfo.InvariantCulture, ItemTooltip.OptionCompareFormat, m_markups[i], ItemUtil.GetOptionValueString(m_types[i], m_differences[i]));

    [Benchmark(Baseline = true), BenchmarkCategory("InfoTab")]
    public int FormatRowTexts()
    {
        int length = 0;
        for (int i = 0; i < OptionRows; i++)
        {
            length += ValueText(i).Length + CompareText(i).Length;
        }
        return length;
    }

    [Benchmark, BenchmarkCategory("InfoTab")]
    public int RebuildInfoTab()
    {
        m_tooltip.OnTabChanged(m_tooltip.m_infoToggle);
        return m_tooltip.m_optionIndex;
    }
}
