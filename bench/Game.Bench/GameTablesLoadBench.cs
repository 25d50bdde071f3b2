/*
 * Builds two XML texts in memory once, then times turning them into table records. The setup also
 * registers one item table and one lang table with the static Manager, and the benchmark keeps its
 * own references to them so it can empty and count them directly. Each measured load clears both
 * tables, loads the item text, then the lang text, and post-processes last. The baseline walks the
 * same two strings without touching the tables, so the gap between the results is the cost beyond
 * reading the XML.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Start-up cost of the two largest tables of the game's own families: 5,000 Item records with every
/// one of their 73 columns written, and 20,000 Lang records in categories, each loaded from its text
/// into an emptied table and post-processed. The baseline is one reader pass over both texts,
/// reading every attribute value.
/// </summary>
[MemoryDiagnoser]
public class GameTablesLoadBench
{
    private const int Items = 5_000;
    private const int Texts = 20_000;

    private string m_items = string.Empty;
    private string m_lang = string.Empty;
    private ItemTable m_itemTable = null!;
    private LangTable m_langTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<DERureve Group=\"Item\">\n");
        for (int i = 1; i <= Items; i++)
        {
            // Values derive from the record number, so each run gets identical text: record 57 has
            // Count 7 (57 % 50), RandomAttribute "1/3/2/1" (57 % 9 and 57 % 7) and AttackSpeed
            // "1.7".
            sb.Append(CultureInfo.InvariantCulture, $"  <Object ID=\"{i}\" Name=\"item_{i}\" " +
            $"Count=\"{i % 50}\" Position=\"{i % 50}\" Attack=\"\" Defence=\"\" HP=\"\" MP=\"\" Reinforce=\"{i % 50}\" EXP=\"{i % 50}\" " +
            $"Level=\"{i % 50}\" Lock=\"{i % 50}\" New=\"{i % 50}\" RandomAttribute=\"1/{i % 9}/2/{i % 7}\" PrevRandomAttribute=\"1/{i % 9}/2/{i % 7}\" FixedRandomAttribute=\"1/{i % 9}/2/{i % 7}\" PrevFixedRandomAttribute=\"1/{i % 9}/2/{i % 7}\" UniqueAttribute=\"1/{i % 9}/2/{i % 7}\" " +
            $"MagicStone=\"1/{i % 9}/2/{i % 7}\" Awaken=\"{i % 50}\" MarketTradable=\"True\" MarketTradeCount=\"{i % 50}\" Category=\"text_{i}\" TRName=\"text_{i}\" Description=\"text_{i}\" UseCharacter=\"warden/ranger\" " +
            $"Classify=\"text_{i}\" Family=\"text_{i}\" Composition=\"text_{i}\" PromotionRatio=\"{i % 50}\" Grade=\"{i % 50}\" SubGrade=\"{i % 50}\" PotentialGrade=\"{i % 50}\" PotentialSubGrade=\"{i % 50}\" " +
            $"MaxAmount=\"{i % 50}\" MultiSlot=\"True\" Weight=\"{i % 50}\" Atlas=\"text_{i}\" Icon=\"text_{i}\" BuyPrice=\"{i % 50}\" SellPrice=\"{i % 50}\" ExceptSellFilter=\"True\" " +
            $"Sellable=\"True\" AttackValue=\"{i % 50}\" DefenceValue=\"{i % 50}\" HPValue=\"{i % 50}\" MPValue=\"{i % 50}\" IsDoubleWeapon=\"True\" IsDualWeapon=\"True\" EquipPart=\"MWeapon/SWeapon\" " +
            $"Prefab=\"warden/ranger\" Class=\"text_{i}\" UseLevel=\"{i % 50}\" PeriodicSave=\"True\" StartQuest=\"{i % 50}\" PreCheck=\"\" ScriptFunc=\"\" ScriptArg=\"{i % 50}\" " +
            $"ScriptStringArg=\"text_{i}\" ScriptStringArg2=\"text_{i}\" TooltipMainValue=\"text_{i}\" ShowToolTipValue=\"True\" CooldownGroup=\"text_{i}\" CoolDown=\"{i % 50}\" AttackSpeed=\"1.{i % 10}\" AutoType=\"HP\" " +
            $"ShowOpenEffect=\"True\" UniqueOptionList=\"warden/ranger\" MarketMinPrice=\"{i % 50}\" ShowDropMapName=\"True\" ScriptTransaction=\"True\" TargetIsCharacter=\"True\" AskBeforeUse=\"True\" HasResultText=\"True\" " +
            $"ArmorType=\"text_{i}\" " +
            $"/>\n");
        }
        sb.Append("</DERureve>\n");
        m_items = sb.ToString();

        // The builder can be reused because the item text has already been copied out as a string.
        sb.Clear().Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<DERureve Group=\"Lang\">\n");
        for (int i = 1; i <= Texts; i++)
        {
            // Categories hold 500 records: cat_0 opens at 1 and closes at 500, cat_1 opens at 501.
            // Texts must stay a multiple of 500, or the last category is left unclosed and the XML
            // is malformed.
            if (i % 500 == 1)
            {
                sb.Append(CultureInfo.InvariantCulture, $"  <Category Name=\"cat_{i / 500}\">\n");
            }
            // Doubled braces put a literal {Name} into the key and the text.
            sb.Append(CultureInfo.InvariantCulture, $"    <Object ID=\"{i}\" Name=\"{{Name}}Key_{i}\" Text=\"[{{Name}}] did thing number {i}.\" />\n");
            if (i % 500 == 0)
            {
                sb.Append("  </Category>\n");
            }
        }
        sb.Append("</DERureve>\n");
        m_lang = sb.ToString();

        m_itemTable = new ItemTable();
        m_langTable = new LangTable();
        Manager.AddTable("Item", m_itemTable);
        Manager.AddTable("Lang", m_langTable);
    }

    [Benchmark(Baseline = true)]
    public int ReadEveryAttributeValue() => XmlBaseline.ReadEveryAttributeValue(m_items) + XmlBaseline.ReadEveryAttributeValue(m_lang);

    [Benchmark]
    public int LoadTextAndPostProcess()
    {
        // Without emptying, later invocations would load onto the records of the previous one and
        // measure different work.
        m_itemTable.Clear();
        m_langTable.Clear();
        Manager.LoadText(m_items, false, false, null);
        Manager.LoadText(m_lang, false, false, null);
        Manager.PostProcess(false);
        // Returning the counts gives BenchmarkDotNet a result to consume, as the baseline does
        // with its sum.
        return m_itemTable.m_objectByID.Count + m_langTable.m_objectByID.Count;
    }
}
