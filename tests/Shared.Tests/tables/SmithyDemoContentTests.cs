/*
 * Holds the demo smithy content to the rules for accessory composition and extraction by putting
 * demo items through ItemUtil and comparing the exact answers. xUnit builds a new instance for
 * each test case, so the two scope fields open before the test body and Dispose closes them after
 * it. Item supplies the accessories under test. Tests that end on an empty m_world.Log.Errors also
 * show that the lookups logged no error on the way.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>The demo accessories, scrolls and extraction rows meet the smithy's rules as the panels read them.</summary>
public sealed class SmithyDemoContentTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// Opened after m_own, because field initialisers run in text order; Dispose closes the two in
    /// the opposite order.
    /// </summary>
    private readonly DemoWorldScope m_world = new();

    public void Dispose()
    {
        m_world.Dispose();
        m_own.Dispose();
    }

    private static ItemInstance Item(string name, int reinforce = 0)
    {
        ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(name)!;
        item.Reinforce.Set(reinforce);
        return item;
    }

    [Fact]
    public void Three_silver_rings_compose_into_the_gold_ring_which_adds_an_option_the_silver_lacks()
    {
        ItemInstance silver = Item("ring_silver");
        // Follows the silver ring's own Composition value to the gold record, so a broken link in
        // the data fails here instead of being hidden by a lookup by name.
        ItemRZData gold = Manager.GetTable<ItemTable>()![silver.data.Composition.value]!;

        // Null is the accepting answer here, not a missing result.
        Assert.Null(ItemUtil.IsAccCompositionable(silver));
        Assert.Equal(("ring_gold", 2102, 5), (gold.Name, gold.ID, gold.Grade.value));
        Assert.Equal((2101, 4, 0), (silver.data.ID, silver.data.Grade.value, silver.data.SubGrade.value));
        Assert.Equal(["AddAttack", "AddCritical"], ItemUtil.GetUniqueOptions(silver.data, 0).Select(o => o.data!.Name));
        Assert.Equal(["AddAttack", "AddCritical", "AddMaxHP"], ItemUtil.GetUniqueOptions(gold, 0).Select(o => o.data!.Name));
        Assert.All(ItemUtil.GetUniqueOptions(gold, 0), o => Assert.NotEqual(o.data!.Name, o.GetOptionNameForUI()));
        Assert.Empty(m_world.Log.Errors);
    }

    [Theory]
    [InlineData(ItemUtil.AccExtractionMode.Promotion, 70701, "scroll_extract_promotion")]
    [InlineData(ItemUtil.AccExtractionMode.Normal, 70702, "scroll_extract_normal")]
    [InlineData(ItemUtil.AccExtractionMode.Reinforce, 70703, "scroll_extract_reinforce")]
    public void Each_mode_consumes_its_own_stackable_scroll(ItemUtil.AccExtractionMode mode, int id, string name)
    {
        ItemRZData scroll = ItemUtil.GetExtracionMaterialData(mode)!;

        Assert.Equal((id, name, "ETC", 99), (scroll.ID, scroll.Name, scroll.Classify.value, scroll.MaxAmount.value));
        Assert.Null(ItemUtil.IsExtracionMaterial(mode, Item("ring_silver"), Manager.GetTable<ItemTable>()!.CreateInstance(id)));
    }

    [Theory]
    [InlineData(ItemUtil.AccExtractionMode.Normal, 0, 1, 3000, "ring_copper", 3)]
    [InlineData(ItemUtil.AccExtractionMode.Reinforce, 1, 1, 2000, "ring_silver", 1)]
    [InlineData(ItemUtil.AccExtractionMode.Reinforce, 3, 3, 6000, "ring_silver", 2)]
    public void The_grade_four_rows_price_the_extraction_of_a_silver_ring(ItemUtil.AccExtractionMode mode, int reinforce, int count, int price, string result, int resultCount)
    {
        // The +1 ring costs 1 scroll and 2000 and yields 1 ring; the +3 ring costs 3 scrolls and
        // 6000 but yields 2, so the yield does not grow in step with the cost.
        AccExtracionInfo info = ItemUtil.GetPromotionExtractionInfo(mode, Item("ring_silver", reinforce));

        Assert.Equal((count, price, result, resultCount), (info.Count, info.Price, info.ResultItem?.Name, info.ResultItemCount));
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void The_promotion_row_answers_a_promoted_grade_four_accessory()
    {
        PromotionExtractionRZData row = Manager.GetTable<PromotionExtractionTable>()!.GetObject(4)!;

        // Sub-grade 1 costs 2 scrolls and 5000, sub-grade 2 costs 3 and 8000. There is no entry
        // for sub-grade 0, which is what the silver ring has.
        Assert.Equal([(1, 2, 5000), (2, 3, 8000)], row.PromotionExtraction_CountAndPrice_RZDataList!.Select(e => (e.SubGrade.value, e.Count.value, e.Price.value)));
        // The unpromoted silver ring is refused before any row is read.
        Assert.True(ItemUtil.GetPromotionExtractionInfo(ItemUtil.AccExtractionMode.Promotion, Item("ring_silver")).IsEmpty);
    }

    [Fact]
    public void The_shared_values_let_a_selection_take_twenty_entries()
    {
        // m_values is static, so the finally block puts the saved array back even when an
        // assertion throws.
        double[]? saved = SharedTable.m_values;
        try
        {
            Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
            Assert.Equal(20, SharedTable.GetInt(eSharedName.MaxSellListCount));
        }
        finally
        {
            SharedTable.m_values = saved;
        }
    }
}
