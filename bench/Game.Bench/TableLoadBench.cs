using System.Globalization;
using System.Text;
using System.Xml;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Tables;

namespace Game.Bench;

[TableChild("Option", typeof(BenchItem_Option_RZData))]
public sealed partial class BenchItemRZData : RZData
{
    public readonly StringData TRName;
    public readonly IntData Level;
    public readonly CurrencyData Price;
    public readonly RealData Weight;
    public readonly StringListData Tags;
    public readonly IntListData Slots;
    public readonly EnumData<EquipPartEnum> Part;
    public readonly TimeData Start;
    public readonly BoolData Tradable;
}

public sealed partial class BenchItem_Option_RZData : RZData
{
    public readonly StringData Stat;
    public readonly IntData Value;
}

[TableFamily]
public sealed partial class BenchItemTable : ObjectTable<BenchItemRZData, BenchItemInstance>
{
}

public sealed partial class BenchItemInstance : Instance
{
    public IntAttr Level = null!;
}

/// <summary>
/// Start-up cost of one large table: a synthetic document of 10,000 records (nine columns of mixed
/// kinds, two child records each) loaded into an emptied table and post-processed, from the parsed
/// document, from its text through a parsed document, and from its text forward into the holders
/// (the start-up path). The baseline is the least any load from text must do: one pass of
/// the reader over the same text, reading every attribute value.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBench
{
    private const int Records = 10_000;

    private string m_text = string.Empty;
    private XmlDocument m_doc = null!;
    private BenchItemTable m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<DERureve Group=\"BenchItem\">\n");
        sb.Append("  <CommonAttr Tradable=\"True\" />\n");
        for (int i = 1; i <= Records; i++)
        {
            sb.Append(CultureInfo.InvariantCulture,
                $"  <Object ID=\"{i}\" Name=\"Item{i}\" TRName=\"Item {i}\" Level=\"{i % 90}\" Price=\"{i * 10}\" Weight=\"{i % 7}.25\" " +
                $"SL_Tags=\"a/b/c\" IL_Slots=\"1/2/{i % 5}\" E_Part=\"Armor\" T_Start=\"20240101000000\">\n" +
                $"    <Option Stat=\"Atk\" Value=\"{i % 11}\" /><Option Stat=\"Def\" Value=\"{i % 13}\" />\n  </Object>\n");
        }
        sb.Append("</DERureve>\n");
        m_text = sb.ToString();
        m_doc = RZFileLib.ParseXml(m_text);
        m_table = new BenchItemTable();
        Manager.AddTable("BenchItem", m_table);
    }

    [Benchmark(Baseline = true)]
    public int ReadEveryAttributeValue() => XmlBaseline.ReadEveryAttributeValue(m_text);

    [Benchmark]
    public int LoadAndPostProcess()
    {
        m_table.Clear();
        Manager.Load(m_doc, false, false);
        Manager.PostProcess(false);
        return m_table.m_objectByID.Count;
    }

    [Benchmark]
    public int LoadTextAndPostProcess()
    {
        m_table.Clear();
        Manager.LoadText(m_text, false, false, null);
        Manager.PostProcess(false);
        return m_table.m_objectByID.Count;
    }

    [Benchmark]
    public int ParseLoadAndPostProcess()
    {
        var doc = RZFileLib.ParseXml(m_text);
        m_table.Clear();
        Manager.Load(doc, false, false);
        Manager.PostProcess(false);
        return m_table.m_objectByID.Count;
    }
}
