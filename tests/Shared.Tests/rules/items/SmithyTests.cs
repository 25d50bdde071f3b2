/*
 * Checks the rules the smithy applies to items: which item may be worked on, which may serve as
 * material, what it costs and what auto-sell takes. The constructor swaps in its own shared
 * values, sets the tax to 0 and loads small XML documents; the tests build items through Item and
 * compare ItemUtil's answers with rows of those documents. Most checks return a bool with a reason
 * key, while the extraction and accessory checks return null for acceptance or a text. Because
 * tax, shared values and generator belong to the process, Dispose restores them.
 */
using Game.Common;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Game.Tests.Tables;

namespace Game.Tests.Rules;

/// <summary>Smithy checks (their order of reasons), costs with tax, level-up arithmetic, extraction and auto-sell over small documents.</summary>
// Alone: it changes the process's tax rate.
[Collection("CoreStatics")]
public sealed class SmithyTests : IDisposable
{
    /// <summary>
    /// This and the next two fields read process-wide state in their initialisers, which run before
    /// the constructor overwrites it.
    /// </summary>
    private readonly MersenneTwisterRandom? m_savedRandom = RZRandom.Generator;
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private readonly double m_savedTax = ParliamentUtil.GetTaxRate();
    private readonly GameTablesScope m_tables;
    /// <summary>
    /// Items made through Item, kept so that Dispose can free them even when a test stops at a
    /// failed assertion.
    /// </summary>
    private readonly List<ItemInstance> m_made = [];

    /// <summary>
    /// Family and SubGrade form the promotion chain: sword_5_0, sword_5_1, sword_5_2, and robe_3
    /// before robe_4. The ids from 70701 and 75001 on, and names such as stone_promotion_5 and
    /// essence_weapon_01, are what the checks look for, so they cannot be renamed freely. The four
    /// pens differ in Category so that each gets its own balance row.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="sword_5_0" Classify="Weapon" Class="Weapon" Category="Sword" Grade="5" SubGrade="0" Family="sw" Sellable="true" />
          <Object ID="2" Name="sword_5_1" Classify="Weapon" Class="Weapon" Category="Sword" Grade="5" SubGrade="1" Family="sw" />
          <Object ID="3" Name="sword_5_2" Classify="Weapon" Class="Weapon" Category="Sword" Grade="5" SubGrade="2" Family="sw" />
          <Object ID="4" Name="shield_3" Classify="Shield" Class="Shield" Category="Shield" Grade="3" />
          <Object ID="5" Name="ring_4_0" Classify="Accessories" Class="Accessories" Category="Ring" Grade="4" SubGrade="0" Family="rg" TRName="Ring" Composition="ring_comp" />
          <Object ID="6" Name="ring_4_1" Classify="Accessories" Class="Accessories" Category="Ring" Grade="4" SubGrade="1" Family="rg" />
          <Object ID="7" Name="robe_3" Classify="Costume" Class="Costume" Category="Costume" Grade="3" SubGrade="2" Family="rb" />
          <Object ID="8" Name="robe_4" Classify="Costume" Class="Costume" Category="Costume" Grade="4" Family="rb" />
          <Object ID="9" Name="blade_6_2" Classify="Weapon" Class="Weapon" Category="Sword" Grade="6" SubGrade="2" />
          <Object ID="10" Name="relic_7" Classify="Weapon" Class="Weapon" Category="Sword" Grade="7" Sellable="true" />
          <Object ID="11" Name="armor_3" Classify="Armor" Class="Armor" Category="Plate" Grade="3" />
          <Object ID="12" Name="ring_6" Classify="Accessories" Class="Accessories" Category="Ring" Grade="6" />
          <Object ID="13" Name="ring_3" Classify="Accessories" Class="Accessories" Category="Ring" Grade="3" />
          <Object ID="20" Name="ReinforceScroll_Weapon_5" Classify="ETC" Category="Scroll" Grade="5" />
          <Object ID="21" Name="ReinforceScroll_Weapon2_5" Classify="ETC" Category="Scroll" Grade="5" />
          <Object ID="22" Name="armor_stone" Classify="ETC" Category="ArmorLvUpStone" ScriptArg="300" />
          <Object ID="23" Name="odd_stone" Classify="ETC" Category="Potion" />
          <Object ID="24" Name="stone_promotion_5" Classify="ETC" Category="Stone" Grade="5" />
          <Object ID="30" Name="ms_a" Classify="ETC" Category="MagicStone" Grade="2" ScriptStringArg2="Sword" Sellable="true" />
          <Object ID="31" Name="ms_b" Classify="ETC" Category="MagicStone" Grade="2" ScriptStringArg2="Bow" />
          <Object ID="32" Name="ms_c" Classify="ETC" Category="MagicStone" Grade="3" ScriptStringArg2="Sword" />
          <Object ID="40" Name="evo_mat" Classify="ETC" Category="Stone" TRName="Evo stone" />
          <Object ID="41" Name="essence_weapon_01" Classify="ETC" Category="Stone" TRName="Essence" />
          <Object ID="42" Name="dust" Classify="ETC" Category="Stone" />
          <Object ID="70701" Name="ext_p" Classify="ETC" Category="Stone" TRName="Promo extractor" />
          <Object ID="70702" Name="ext_n" Classify="ETC" Category="Stone" TRName="Normal extractor" />
          <Object ID="70703" Name="ext_r" Classify="ETC" Category="Stone" TRName="Reinforce extractor" />
          <Object ID="75001" Name="option_scroll" Classify="ETC" Category="Scroll" Grade="5" />
          <Object ID="75006" Name="costume_reroll" Classify="ETC" Category="Scroll" />
          <Object ID="50" Name="pen_a" Classify="Weapon" Class="Weapon" Category="PenA" Grade="1" />
          <Object ID="51" Name="pen_b" Classify="Weapon" Class="Weapon" Category="PenB" Grade="1" />
          <Object ID="52" Name="pen_c" Classify="Weapon" Class="Weapon" Category="PenC" Grade="1" />
          <Object ID="53" Name="pen_d" Classify="Weapon" Class="Weapon" Category="PenD" Grade="1" />
        </DERureve>
        """;

    /// <summary>
    /// A row is named by category, grade and SubGrade, and Base stands in where a category has
    /// none: ring_4_0 uses Ring_4_0 but ring_4_1 falls back to Base_4_1. With MaxLevel 20 and 100
    /// experience per level, a grade 5 sword is full at 2000.
    /// </summary>
    private const string Balance = """
        <DERureve Group="ItemBalance">
          <Object ID="1" Name="Base_5_0" MaxReinforce="15" MaxLevel="20" NeedExpPerLevel="100" OptionResetConsumeGold="0" />
          <Object ID="2" Name="Base_5_1" MaxReinforce="15" MaxLevel="20" NeedExpPerLevel="100" />
          <Object ID="3" Name="Base_5_2" MaxReinforce="15" MaxLevel="20" NeedExpPerLevel="100" />
          <Object ID="4" Name="Base_4_0" MaxReinforce="10" MaxLevel="10" NeedExpPerLevel="100" OptionScrollCount="2" />
          <Object ID="5" Name="Base_4_1" MaxReinforce="10" MaxLevel="10" NeedExpPerLevel="100" OptionScrollCount="2" />
          <Object ID="6" Name="Base_3_0" MaxReinforce="10" MaxLevel="10" NeedExpPerLevel="100" />
          <Object ID="7" Name="Base_3_2" MaxReinforce="10" MaxLevel="10" NeedExpPerLevel="100" />
          <Object ID="8" Name="Base_6_2" MaxReinforce="15" MaxLevel="20" NeedExpPerLevel="100" />
          <Object ID="9" Name="Base_7_0" MaxReinforce="15" MaxLevel="20" NeedExpPerLevel="100" />
          <Object ID="10" Name="Base_6_0" MaxReinforce="10" MaxLevel="10" NeedExpPerLevel="100" />
          <Object ID="11" Name="Base_1_0" MaxReinforce="20" MaxLevel="10" NeedExpPerLevel="100" />
          <Object ID="12" Name="Ring_4_0" MaxReinforce="10" MaxLevel="10" NeedExpPerLevel="100" OptionResetConsumeGold="0" />
          <Object ID="13" Name="PenA_1_0" MaxReinforce="20" UseReinforceCheckPoint="1" ReinforcePanelty="5" />
          <Object ID="14" Name="PenB_1_0" MaxReinforce="20" UseReinforceCheckPoint="1" ReinforcePanelty="-1" />
          <Object ID="15" Name="PenC_1_0" MaxReinforce="20" UseReinforceCheckPoint="0" ReinforcePanelty="5" />
          <Object ID="16" Name="PenD_1_0" MaxReinforce="20" UseReinforceCheckPoint="0" ReinforcePanelty="-1" />
        </DERureve>
        """;

    /// <summary>
    /// The last number in a name is the level being reached, so a sword at reinforce 3 reads
    /// Sword_5_4. There is no Sword_5_5, which forces the step from 4 to 5 onto the Base row.
    /// </summary>
    private const string Reinforce = """
        <DERureve Group="Reinforce">
          <Object ID="1" Name="Sword_5_4" Ratio="0.5" MaterialCount="3" Price="12345" GuardCount="2" />
          <Object ID="2" Name="Base_5_5" Ratio="0.4" MaterialCount="4" Price="500" GuardCount="3" />
          <Object ID="3" Name="Ring_4_1" Ratio="0.35" MaterialCount="9" Price="100" GuardCount="80" />
          <Object ID="4" Name="Ring_4_2" Ratio="0.35" MaterialCount="9" Price="100" GuardCount="50" />
        </DERureve>
        """;

    /// <summary>
    /// The id is a class header plus the grade, 100 + 5 for a grade 5 weapon, and the Price column
    /// is chosen by SubGrade.
    /// </summary>
    private const string Smithy = """
        <DERureve Group="Promotion"><Object ID="105" Price0="1000" Price1="2000" Price2="3000" MaterialCount="7" /><Object ID="103" Price0="11" MaterialCount="1" /></DERureve>
        """;

    /// <summary>
    /// Row 103 is a trap: a grade 3 shield has to use 303, and its price of 50 could not be
    /// confused with 999.
    /// </summary>
    private const string Decomposition = """
        <DERureve Group="Decomposition"><Object ID="303" Price0="50" Result0="dust" Count0="4" /><Object ID="103" Price0="999" /></DERureve>
        """;

    /// <summary>
    /// The id is the awakening being reached, so an item at 0 reads row 1. The gap at 2 and the row
    /// 1000 test how the maximum is found.
    /// </summary>
    private const string Evolution = """
        <DERureve Group="ItemEvolution"><Object ID="1" Gold="5000" Material="evo_mat" MaterialCount="2" EssenceCount="6" /><Object ID="3" Gold="1" /><Object ID="1000" Gold="1" /></DERureve>
        """;

    /// <summary>
    /// Only SubGrade 1 has an entry, so a grade 4 ring at SubGrade 0 is refused for promotion
    /// extraction.
    /// </summary>
    private const string Extraction = """
        <DERureve Group="PromotionExtraction"><Object ID="4"><CountAndPrice SubGrade="1" Count="2" Price="700" /></Object></DERureve>
        """;

    private const string NormalExtraction = """
        <DERureve Group="NormalExtraction"><Object ID="4"><CountAndPrice SubGrade="0" Count="1" Price="300" Result="dust" ResultCount="5" /></Object></DERureve>
        """;

    /// <summary>
    /// Count, price and result count differ in each entry, so reading a neighbouring one gives a
    /// wrong number.
    /// </summary>
    private const string ReinforceExtraction = """
        <DERureve Group="ReinforceExtraction"><Object ID="4"><CountAndPrice Reinforce="1" Count="1" Price="10" ResultCount="1" /><CountAndPrice Reinforce="2" Count="2" Price="20" ResultCount="2" /><CountAndPrice Reinforce="3" Count="3" Price="30" ResultCount="3" /></Object></DERureve>
        """;

    /// <summary>
    /// Grade 5 at SubGrade 0 has two sockets, so its stone list holds four numbers. Grade 3 has no
    /// row at all.
    /// </summary>
    private const string Sockets = """<DERureve Group="MagicStone"><Object ID="500" HomeCount="2" /></DERureve>""";

    private const string Attributes = """<DERureve Group="ItemAttribute"><Object ID="1" Name="Opt" AddAttrUIType="Value" /></DERureve>""";

    private const string Pools = """
        <DERureve Group="ItemRandomAttribute">
          <Object ID="1" Name="Weapon"><Grade ID="5"><AddAttribute Name="Opt" Ratio="10" MinValue="1" MaxValue="2" /></Grade></Object>
        </DERureve>
        """;

    /// <summary>
    /// Names with braces are templates whose placeholder is filled before the text is returned.
    /// AccCompositionError_1 has a text here so that a test can show that its key comes back
    /// untranslated.
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="PleaseSelectItem" Text="Pick an item" />
          <Object ID="2" Name="IsNot{Category}Item" Text="Not {Category}" />
          <Object ID="3" Name="Accessories" Text="an accessory" />
          <Object ID="4" Name="IsNotExtractionableGrade" Text="Wrong grade" />
          <Object ID="5" Name="ThatItemIsLocked" Text="Locked" />
          <Object ID="6" Name="PleaseSelect{Value}" Text="Pick {Value}" />
          <Object ID="7" Name="Select{Item}Please" Text="Need {Item}" />
          <Object ID="8" Name="AccCompositionError_1" Text="Composed already" />
        </DERureve>
        """;

    private const string Quests = """
        <DERureve Group="Quest">
          <Object ID="1" Name="collect"><CondCollection ItemName="sword_5_0" Reinforce="3" Level="2" /></Object>
          <Object ID="2" Name="plain" />
        </DERureve>
        """;

    public SmithyTests()
    {
        // A fresh array with a slot for each name, so the values depend on nothing loaded earlier;
        // slots not set here stay 0.
        SharedTable.m_values = new double[(int)eSharedName.Count];
        SharedTable.m_values[(int)eSharedName.ItemLevelUp_5] = 3;
        // With no tax, prices equal their rows; a test that wants tax sets its own rate.
        ParliamentUtil.SetTaxRate(0);
        // The last table, PremiumRewardTable, gets no document and stays without rows.
        m_tables = new GameTablesScope(new ItemTable(), new ItemBalanceTable(), new ReinforceTable(), new PromotionTable(), new DecompositionTable(),
                new ItemEvolutionTable(), new PromotionExtractionTable(), new NormalExtractionTable(), new ReinforceExtractionTable(), new MagicStoneTable(),
                new ItemAttributeTable(), new ItemRandomAttributeTable(), new LangTable(), new QuestTable(), new AccountTable(), new PremiumRewardTable())
            .Load(Items, Balance, Reinforce, Smithy, Decomposition, Evolution, Extraction, NormalExtraction, ReinforceExtraction, Sockets, Attributes, Pools, Texts, Quests, """<DERureve Group="Account"><Object ID="1" Name="Account" /></DERureve>""");
    }

    public void Dispose()
    {
        // Items go back while their table is still open, so this loop must come before the scope
        // is disposed.
        foreach (ItemInstance item in m_made)
        {
            m_tables.Get<ItemTable>().FreeInstance(item);
        }
        m_tables.Dispose();
        RZRandom.Generator = m_savedRandom;
        SharedTable.m_values = m_savedShared;
        ParliamentUtil.SetTaxRate(m_savedTax);
    }

    private ItemRZData Record(string name) => m_tables.Get<ItemTable>()[name]!;

    /// <summary>
    /// Builds an item in a given state and records it for freeing. Leaving guid at 0 asks for a new
    /// one; a test passes a guid only when two items must count as the same.
    /// </summary>
    private ItemInstance Item(string name, int reinforce = 0, int level = 0, ulong guid = 0, bool locked = false)
    {
        ItemInstance item = m_tables.Get<ItemTable>().CreateInstance(name)!;
        item.Reinforce.Set(reinforce);
        item.Level.Set(level);
        item.Lock.Set(locked ? 1 : 0);
        // The count is read before the item is added, so the guids run 1000, 1001 and so on and do
        // not collide within a test.
        item.SetGuid(guid == 0 ? (ulong)(m_made.Count + 1000) : guid);
        m_made.Add(item);
        return item;
    }

    // ---- reasons and their order ---------------------------------------------------------

    [Fact]
    public void Reinforcement_tests_the_maximum_before_the_destroyed_mark()
    {
        // The sword's row allows 15, so 99 is already past the maximum and 14 is the last level
        // that can still be raised. The refusals after it cover a costume, an item that cannot be
        // worn and a missing item.
        Assert.False(ItemUtil.IsReinforceable(Item("sword_5_0", reinforce: 99), out string reason));
        Assert.Equal("ItemIsAlreadyMaxReinforce", reason);
        Assert.True(ItemUtil.IsReinforceable(Item("sword_5_0", reinforce: 14), out reason));
        Assert.Equal(string.Empty, reason);
        Assert.False(ItemUtil.IsReinforceable(Item("robe_3"), out reason));
        Assert.Equal("CostumeCanNotBeReinforce", reason);
        Assert.False(ItemUtil.IsReinforceable(Item("dust"), out reason));
        Assert.Equal("ItemIsNotEquipItem", reason);
        Assert.False(ItemUtil.IsReinforceable(null, out reason));
        Assert.Equal("NotExistTargetItem", reason);
    }

    /// <summary>
    /// A sword takes a scroll that names its class and grade. A ring takes the SubGrade 0 item of
    /// its own family, and only while that item is not reinforced.
    /// </summary>
    [Fact]
    public void Reinforce_materials_are_the_items_scrolls_or_for_accessories_an_unreinforced_first_entry()
    {
        ItemInstance sword = Item("sword_5_0");
        Assert.True(ItemUtil.IsItemReinforceMaterial(sword, Item("ReinforceScroll_Weapon2_5"), out string reason));
        Assert.False(ItemUtil.IsItemReinforceMaterial(sword, Item("dust"), out reason));
        Assert.Equal("ItemIsNotReinforceScroll", reason);
        // The item would pass as a scroll, so only the shared guid can be what refuses it.
        Assert.False(ItemUtil.IsItemReinforceMaterial(sword, Item("ReinforceScroll_Weapon_5", guid: sword.m_guid), out reason));
        Assert.Equal(string.Empty, reason);                                       // same guid: no reason
        ItemInstance ring = Item("ring_4_1");
        Assert.True(ItemUtil.IsItemReinforceMaterial(ring, Item("ring_4_0")));
        Assert.False(ItemUtil.IsItemReinforceMaterial(ring, Item("ring_4_0", reinforce: 1), out reason));
        Assert.Equal(string.Empty, reason);
    }

    /// <summary>
    /// Columns are material, target, result and reason. relic_7 is a weapon like its target, so its
    /// grade 7 is what refuses it. In the last row the costume is the target, yet the reason speaks
    /// of a material.
    /// </summary>
    public static TheoryData<string, string, bool, string> LevelUpMaterials => new()
    {
        { "armor_stone", "armor_3", true, "" },                    // a stone's class comes from its category
        { "odd_stone", "armor_3", false, "ItemIsNotSameClassify" },
        { "relic_7", "sword_5_0", false, "CannotUseVersion" },
        { "sword_5_1", "sword_5_0", true, "" },
        { "sword_5_0", "robe_3", false, "CostumeCanNotBeMaterial" },
    };

    [Theory]
    [MemberData(nameof(LevelUpMaterials))]
    public void Level_up_materials_match_by_class(string material, string target, bool ok, string expected)
    {
        Assert.Equal(ok, ItemUtil.IsItemLevelUpMaterial(Item(material), Item(target), out string reason));
        Assert.Equal(expected, reason);
    }

    [Fact]
    public void Level_up_and_promotion_refusals_follow_their_order()
    {
        // Level 20 is MaxLevel in Base_5_0, so the item is refused at the limit itself and not
        // only beyond it.
        ItemInstance maxed = Item("sword_5_0", level: 20);
        Assert.False(ItemUtil.IsLevelUpable(maxed, out string reason));
        Assert.Equal("ItemIsAlreadyMaxLevel", reason);
        Assert.False(ItemUtil.IsLevelUpable(Item("relic_7"), out reason));
        Assert.Equal("ItemIsNotLevelUpAble", reason);
        ItemInstance same = Item("sword_5_1");
        Assert.False(ItemUtil.IsItemLevelUpMaterial(same, same, out reason));
        Assert.Equal("SameItem", reason);

        Assert.True(ItemUtil.IsPromotionable(Item("robe_3")));                   // a costume at SubGrade 2 with a next entry
        // Reinforce and level are both full here, so only the missing next family member can
        // refuse it. The next two swords each fall short in one of the two, which separates the
        // reasons.
        Assert.False(ItemUtil.IsPromotionable(Item("sword_5_2", reinforce: 15, level: 20), out reason));
        Assert.Equal("NotAbleItem", reason);                                       // last of its family
        Assert.False(ItemUtil.IsPromotionable(Item("sword_5_0", reinforce: 3, level: 20), out reason));
        Assert.Equal("NotEnoughReinforce", reason);
        Assert.False(ItemUtil.IsPromotionable(Item("sword_5_0", reinforce: 15, level: 3), out reason));
        Assert.Equal("NotEnoughLevel", reason);
        Assert.True(ItemUtil.IsPromotionable(Item("ring_4_0")));                  // accessories need neither

        ItemInstance sword = Item("sword_5_0");
        Assert.True(ItemUtil.IsPromotionMaterial(sword, Item("stone_promotion_5")));
        // The same stone was accepted the line before, so the lock alone causes the refusal.
        Assert.False(ItemUtil.IsPromotionMaterial(sword, Item("stone_promotion_5", locked: true), out reason));
        Assert.Equal("ThatItemIsLocked", reason);
        Assert.False(ItemUtil.IsPromotionMaterial(sword, Item("dust"), out reason));
        Assert.Equal("ItemIsNotPromotionScroll", reason);
    }

    /// <summary>
    /// The material may be another SubGrade of the same sword, but it has to stand at its own
    /// maximum level, 20 for this row.
    /// </summary>
    [Fact]
    public void Composition_wants_a_maxed_copy_without_stones()
    {
        ItemInstance target = Item("sword_5_0");
        Assert.True(ItemUtil.IsCompositionMaterial(Item("sword_5_1", level: 20), target, out string reason));
        Assert.False(ItemUtil.IsCompositionMaterial(Item("sword_5_1", level: 3), target, out reason));
        Assert.Equal("NotEnoughLevel", reason);
        // Level 10 is the full level of Base_3_0, so the level is satisfied and the grade is what
        // gets reported.
        Assert.False(ItemUtil.IsCompositionMaterial(Item("armor_3", level: 10), target, out reason));
        Assert.Equal("ItemIsNotSameGrade", reason);
        ItemInstance stoned = Item("sword_5_0", level: 20);
        // Stone 30 fills the first socket and the second is empty; one stone is enough to refuse
        // the item.
        stoned.MagicStone.Set("30/5/-1/0");
        Assert.False(ItemUtil.IsCompositionMaterial(stoned, target, out reason));
        Assert.Equal("CantComposeItemWithGem", reason);
        Assert.False(ItemUtil.IsCompositionMaterial(target, target));
    }

    /// <summary>
    /// Three groups of checks follow: taking items apart, awakening them, and combining or setting
    /// magic stones. Each refusal is compared by its reason, so the order of the tests inside
    /// ItemUtil matters as well as the result.
    /// </summary>
    [Fact]
    public void Decomposition_evolution_and_stone_checks()
    {
        Assert.False(ItemUtil.IsDecompositionable(Item("sword_5_0", locked: true), out string reason));
        Assert.Equal("ThatItemIsLocked", reason);
        Assert.False(ItemUtil.IsDecompositionable(Item("ring_6"), out reason));
        Assert.Equal("AccessoriesCanNotBeDecomposition", reason);
        Assert.False(ItemUtil.IsDecompositionable(Item("armor_3"), out reason));
        Assert.Equal("OnlyLegendItemCanBeDecomposition", reason);
        Assert.True(ItemUtil.IsDecompositionable(Item("sword_5_0")));

        // The answer is the highest usable id and not the number of rows: ids 1 and 3 give 3.
        Assert.Equal(3, ItemUtil.GetMaxAwakeningCount());                       // 1000 is past 999
        ItemInstance blade = Item("blade_6_2");
        Assert.True(ItemUtil.IsEvolutionable(blade));
        // 3 equals the maximum just read, so the same blade that passed a moment ago is now
        // refused.
        blade.Awaken.Set(3);
        Assert.False(ItemUtil.IsEvolutionable(blade, out reason));
        Assert.Equal("IsMaxAwakening", reason);
        Assert.False(ItemUtil.IsEvolutionable(Item("sword_5_2"), out reason));
        Assert.Equal("IsNotLegend++Grade", reason);

        // Put back to 0 so that the material checks find a next awakening, row 1, which names
        // evo_mat.
        blade.Awaken.Set(0);
        Assert.True(ItemUtil.IsEvolutionMaterial(blade, Item("evo_mat"), 0, out reason));
        // Slot 0 wants the material named by the row, slot 1 the essence that belongs to the
        // item's class.
        Assert.True(ItemUtil.IsEvolutionMaterial(blade, Item("essence_weapon_01"), 1));
        Assert.False(ItemUtil.IsEvolutionMaterial(blade, Item("dust"), 1, out reason));
        Assert.Equal("Need Essence", reason);                                      // translated, with the wanted item
        Assert.False(ItemUtil.IsEvolutionMaterial(Item("sword_5_0"), Item("evo_mat"), 0, out reason));
        // Unlike the essence refusal above, this one comes back as a key, so a caller cannot treat
        // the reasons of this check alike.
        Assert.Equal("IsNotLegendGrade", reason);

        // Stones combine when both grade and ScriptStringArg2 agree: ms_b differs only in the
        // second, ms_c only in the grade.
        Assert.True(ItemUtil.IsMagicStoneCompositionable(Record("ms_a"), Record("ms_a")));
        Assert.False(ItemUtil.IsMagicStoneCompositionable(Record("ms_a"), Record("ms_b"), out reason));
        Assert.Equal("MagicStoneIsNotSameCategory", reason);
        Assert.False(ItemUtil.IsMagicStoneCompositionable(Record("ms_a"), Record("ms_c"), out reason));
        Assert.Equal("ItemIsNotSameGrade", reason);
        // ScriptStringArg2 must equal the item's category, so the sword takes ms_a. The Bow stone
        // is refused without a reason, so a caller must go by the bool and not by an empty text.
        Assert.True(ItemUtil.GetCanUseMagicStone(Item("sword_5_0"), Record("ms_a")));
        Assert.False(ItemUtil.GetCanUseMagicStone(Item("sword_5_0"), Record("ms_b"), out reason));
        Assert.Equal(string.Empty, reason);
        Assert.False(ItemUtil.GetCanUseMagicStone(Item("armor_3"), out reason));
        Assert.Equal("NotMagicStoneGrade", reason);
    }

    [Fact]
    public void Option_reset_check_looks_at_the_pool_without_drawing()
    {
        RZRandom.Init(5);
        // A separate twister with the same seed foretells the next number; if the check had drawn
        // one, the shared generator would be ahead of it.
        uint next = new MersenneTwisterRandom(5).NextUInt32();
        Assert.True(ItemUtil.IsOptionResetable(Item("sword_5_0"), out string reason));
        Assert.False(ItemUtil.IsOptionResetable(Item("armor_3"), out reason));    // no pool for armour
        Assert.Equal("ItemIsNotResetAbleItem", reason);
        Assert.Equal(next, RZRandom.Generator!.NextUInt32());                    // the generator did not move

        ItemInstance item = Item("sword_5_0");
        Assert.False(ItemUtil.IsOptionRollbackable(item, false, out reason));
        Assert.Equal("ItemIsNotRollbackableItem", reason);
        // Rollback needs an earlier list to return to. Only the random one is filled, so the call
        // with true, which asks about the fixed one, is still refused.
        item.PrevRandomAttribute.Set("1/5");
        Assert.True(ItemUtil.IsOptionRollbackable(item, false));
        Assert.False(ItemUtil.IsOptionRollbackable(item, true));
        // A costume takes only the costume scroll of these two, a weapon takes the option scroll.
        Assert.True(ItemUtil.IsOptionResetableMaterial(Record("robe_3"), Item("costume_reroll")));
        Assert.False(ItemUtil.IsOptionResetableMaterial(Record("robe_3"), Item("option_scroll")));
        Assert.True(ItemUtil.IsOptionResetableMaterial(Record("sword_5_0"), Item("option_scroll")));
    }

    /// <summary>
    /// Here null means accepted and a string is the refusal, the reverse of checks that return
    /// true. Some refusals are ready to show while the composition errors are bare keys, so a
    /// caller has to know which it holds.
    /// </summary>
    [Fact]
    public void Extraction_and_accessory_texts_come_translated_the_rest_as_keys()
    {
        ItemInstance ring = Item("ring_4_0", reinforce: 3);
        Assert.Null(ItemUtil.IsExtracionable(ItemUtil.AccExtractionMode.Reinforce, ring));
        Assert.Null(ItemUtil.IsExtracionable(ItemUtil.AccExtractionMode.Normal, ring));
        // The ring has SubGrade 0 and the promotion document has an entry for SubGrade 1 only.
        Assert.Equal("Wrong grade", ItemUtil.IsExtracionable(ItemUtil.AccExtractionMode.Promotion, ring));
        Assert.Equal("Not an accessory", ItemUtil.IsExtracionable(ItemUtil.AccExtractionMode.Normal, Item("sword_5_0")));
        Assert.Equal("Pick an item", ItemUtil.IsExtracionable(ItemUtil.AccExtractionMode.Normal, null));
        Assert.Equal("Locked", ItemUtil.IsExtracionable(ItemUtil.AccExtractionMode.Normal, Item("ring_4_0", locked: true)));
        Assert.Null(ItemUtil.IsExtracionMaterial(ItemUtil.AccExtractionMode.Normal, ring, Item("ext_n")));
        // The template's placeholder is filled with the name of the extractor that mode wants, not
        // the one offered.
        Assert.Equal("Pick Normal extractor", ItemUtil.IsExtracionMaterial(ItemUtil.AccExtractionMode.Normal, ring, Item("ext_p")));

        Assert.Equal("Not an accessory", ItemUtil.IsAccCompositionable(Item("sword_5_0")));
        // This ring has no Composition either, but its SubGrade is looked at first, so error 1
        // comes back and not error 3 as for ring_6.
        Assert.Equal("AccCompositionError_1", ItemUtil.IsAccCompositionable(Item("ring_4_1")));   // a key, not its text
        Assert.Equal("AccCompositionError_2", ItemUtil.IsAccCompositionable(ring));
        // The ring passes the other checks, but its Composition names ring_comp, which is in none
        // of the documents loaded here.
        Assert.Equal("data error!!!", ItemUtil.IsAccCompositionable(Item("ring_4_0")));
        Assert.Equal("AccCompositionError_3", ItemUtil.IsAccCompositionable(Item("ring_6")));
        ItemInstance plain = Item("ring_4_0");
        Assert.Null(ItemUtil.IsAccCompositionableMaterial(plain, Item("ring_4_0")));
        Assert.Equal("Pick Ring", ItemUtil.IsAccCompositionableMaterial(plain, plain));          // the same guid is no material
        Assert.Equal("Locked", ItemUtil.IsAccCompositionableMaterial(plain, Item("ring_4_0", locked: true)));
    }

    /// <summary>
    /// Each mode reads its own document and fills the same kind of info. Normal yields the item
    /// named by the row, promotion the previous member of the family, and reinforce the same ring
    /// in the row's quantity.
    /// </summary>
    [Fact]
    public void Extraction_infos_read_their_entries_and_log_what_is_missing()
    {
        using var log = new LogCapture();
        ItemInstance reinforced = Item("ring_4_0", reinforce: 3);
        Assert.Equal(3, ItemUtil.GetReinforceExtractionInfo(reinforced)!.Count.value);                  // entry Reinforce - 1
        AccExtracionInfo info = ItemUtil.GetPromotionExtractionInfo(ItemUtil.AccExtractionMode.Normal, reinforced);
        Assert.Equal((1, 300, "dust", 5), (info.Count, info.Price, info.ResultItem!.Name, info.ResultItemCount));
        info = ItemUtil.GetPromotionExtractionInfo(ItemUtil.AccExtractionMode.Promotion, Item("ring_4_1"));
        Assert.Equal((2, 700, "ring_4_0", 1), (info.Count, info.Price, info.ResultItem!.Name, info.ResultItemCount));
        info = ItemUtil.GetPromotionExtractionInfo(ItemUtil.AccExtractionMode.Reinforce, Item("ring_4_0", reinforce: 2));
        Assert.Equal((2, 20, "ring_4_0", 2), (info.Count, info.Price, info.ResultItem!.Name, info.ResultItemCount));

        // Reinforce 0 would mean entry -1; it gives null without a log line, and the wrapper turns
        // that into an empty info instead of null.
        Assert.Null(ItemUtil.GetReinforceExtractionInfo(Item("ring_4_0")));                       // the Reinforce-mode check refuses it
        Assert.True(ItemUtil.GetPromotionExtractionInfo(ItemUtil.AccExtractionMode.Reinforce, Item("ring_4_0")).IsEmpty);
        // There are three entries, so reinforce 4 runs past the end; this one is logged.
        Assert.Null(ItemUtil.GetReinforceExtractionInfo(Item("ring_4_0", reinforce: 4)));
        Assert.Null(ItemUtil.GetNormalExtractionInfo(Item("ring_6")));
        // An exact list, which also proves that the unreinforced ring above logged nothing.
        Assert.Equal(["not exist subgrade. reinforceExtraction.xml 4", "not exist grade. normalExtraction.xml 6"], log.Errors);
    }

    /// <summary>
    /// The quest asks for sword_5_0 at reinforce 3 and level 2. A locked item satisfies the
    /// condition but still has a fail reason, so a caller that means to hand it in has to ask for
    /// both.
    /// </summary>
    [Fact]
    public void Collection_registration_counts_the_lock_only_in_the_fail_reason()
    {
        QuestRZData quest = m_tables.Get<QuestTable>()["collect"]!;
        ItemInstance locked = Item("sword_5_0", reinforce: 3, level: 2, locked: true);
        Assert.True(ItemUtil.SatisfiesCollectionCondition(quest, locked));
        Assert.Equal("ThatItemIsLocked", ItemUtil.GetCollectionConditionFailReason(quest, locked));
        // Level 9 is ample, so only the reinforce value can fail; the next item reverses this with
        // level 1, and the one after has high values but is the wrong item.
        Assert.Equal("ReinforceValueDoesNotMatch", ItemUtil.GetCollectionConditionFailReason(quest, Item("sword_5_0", reinforce: 2, level: 9)));
        Assert.Equal("LevelDoesNotMatch", ItemUtil.GetCollectionConditionFailReason(quest, Item("sword_5_0", reinforce: 3, level: 1)));
        Assert.Equal("NotSuitableItem", ItemUtil.GetCollectionConditionFailReason(quest, Item("sword_5_1", reinforce: 9, level: 9)));
        // A quest without a collection condition is not satisfied, yet its fail reason is empty,
        // so an empty reason does not prove success.
        Assert.False(ItemUtil.SatisfiesCollectionCondition(m_tables.Get<QuestTable>()["plain"], locked));
        Assert.Equal(string.Empty, ItemUtil.GetCollectionConditionFailReason(m_tables.Get<QuestTable>()["plain"], locked));
    }

    // ---- costs ---------------------------------------------------------------------------

    public static TheoryData<string, int> Penalties => new()
    {
        { "pen_a", 3 },      // check points, penalty 5: only the 3 levels above 10 are at risk
        { "pen_b", 3 },      // check points, no limit
        { "pen_c", 5 },      // no check points, penalty 5
        { "pen_d", 13 },     // no check points, no limit
    };

    /// <summary>
    /// At reinforce 13 a check point at 10 leaves three levels to lose. The loss is the smaller of
    /// that and ReinforcePanelty, where -1 sets no limit; without check points the whole 13 is at
    /// stake, and a limit of 5 cuts it to 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Penalties))]
    public void Failure_penalty_at_reinforce_13(string item, int lost)
    {
        Assert.Equal(lost, ItemUtil.GetItemReinofrceFailPenalty(Item(item, reinforce: 13)));
    }

    [Fact]
    public void Reinforcement_costs_carry_the_tax_and_fall_back_to_the_base_step()
    {
        ParliamentUtil.SetTaxRate(0.1);
        ItemInstance sword = Item("sword_5_0", reinforce: 3);
        // Ten percent of 12345 is 1234.5. The tax drops the fraction to 1234 and is added to the
        // price, so 12345 + 1234 = 13579.
        Assert.Equal(13579, ItemUtil.GetItemReinforceConsumeGold(sword, out long tax, false));
        Assert.Equal(1234, tax);
        Assert.Equal((0.5, 3, 2), (ItemUtil.GetItemReinforceRatio(sword, false), ItemUtil.GetItemReinforceMaterialCount(sword, false), ItemUtil.GetItemReinforceConsumeGuardItem(sword)));
        ItemInstance atFour = Item("sword_5_0", reinforce: 4);                    // no Sword_5_5: the base step
        // With true the missing step is read from Base_5_5; with false nothing is found and the
        // chance is 0. The guard count has no such switch and uses the base row.
        Assert.Equal((0.4, 0.0), (ItemUtil.GetItemReinforceRatio(atFour, true), ItemUtil.GetItemReinforceRatio(atFour, false)));
        Assert.Equal(3, ItemUtil.GetItemReinforceConsumeGuardItem(atFour));
        // A sword at its maximum of 15 has no next step, so both the price and the tax come back
        // as 0.
        Assert.Equal(0, ItemUtil.GetItemReinforceConsumeGold(Item("sword_5_0", reinforce: 15), out tax, true));
        Assert.Equal(0, tax);

        // The number of assist items is limited by the chance still missing: 100 - 35 = 65 is
        // below the guard count of 80. For the next step 50 is below 65, so the row's own number
        // applies.
        Assert.Equal(65, ItemUtil.GetItemReinforceMaxConsumeAssistItem(Item("ring_4_0")));           // guard 80, ratio 0.35
        Assert.Equal(50, ItemUtil.GetItemReinforceMaxConsumeAssistItem(Item("ring_4_0", reinforce: 1)));
        // Accessories ignore these columns: the row says 9 materials and 80 guards, but the answer
        // is one material and no guard.
        Assert.Equal(1, ItemUtil.GetItemReinforceMaterialCount(Item("ring_4_0"), false));
        Assert.Equal(0, ItemUtil.GetItemReinforceConsumeGuardItem(Item("ring_4_0")));
    }

    [Fact]
    public void Level_up_arithmetic()
    {
        Assert.Equal(625, ItemUtil.GetItemLevelUpGainEXP(Item("sword_5_1", level: 10)));   // 100 per level, level 10 of 20
        Assert.Equal(500, ItemUtil.GetItemLevelUpGainEXP(Item("sword_5_1")));
        // A stone gives its ScriptArg whatever the balance rows say.
        Assert.Equal(300, ItemUtil.GetItemLevelUpGainEXP(Item("armor_stone")));
        // The experience of 500 given by the same item at level 0 is multiplied by 3, the value
        // the constructor set.
        Assert.Equal(1500, ItemUtil.GetItemLevelUpConsumeGold(Item("sword_5_1")));          // x ItemLevelUp_5 = 3
        // 1050 at 100 per level is level 10 with 50 left over, half of the next level. At or
        // beyond the full 2000 no next level is left, so the ratio is 0 and not 1.
        Assert.Equal(0.5f, ItemUtil.GetItemLevelUpEXPRatio(Record("sword_5_0"), 1050));
        Assert.Equal(0f, ItemUtil.GetItemLevelUpEXPRatio(Record("sword_5_0"), 2000));
        Assert.Equal(0f, ItemUtil.GetItemLevelUpEXPRatio(Record("sword_5_0"), 5000));
        // Experience beyond the maximum does not lift the level: 9999 would be level 99 but stops
        // at 20.
        Assert.Equal((10, 20), (ItemUtil.CalculateItemLevel(Record("sword_5_0"), 1050), ItemUtil.CalculateItemLevel(Record("sword_5_0"), 9999)));
        Assert.Equal(2000, ItemUtil.GetItemMaxExp(Item("sword_5_0")));
    }

    /// <summary>
    /// The rate is 0.1 throughout, so an expected total is the row's price plus a tenth, with the
    /// tax handed out separately.
    /// </summary>
    [Fact]
    public void Promotion_decomposition_evolution_and_other_prices()
    {
        ParliamentUtil.SetTaxRate(0.1);
        // SubGrade 1 selects Price1, 2000, from row 105, and the tax adds 200.
        Assert.Equal(2200, ItemUtil.GetPromotionGold(Item("sword_5_1"), out long tax));
        Assert.Equal(200, tax);
        Assert.Equal(7, ItemUtil.GetPromotionMaterialCount(Item("sword_5_0")));
        Assert.Equal("stone_promotion_5", ItemUtil.GetPromotionMaterialItemData(Item("sword_5_0"))!.Name);
        // A costume is promoted with a copy of itself and not with a stone.
        Assert.Equal("robe_3", ItemUtil.GetPromotionMaterialItemData(Item("robe_3"))!.Name);
        // A shield is promoted with the weapons (header 100) but decomposed under its own header 300.
        Assert.Equal(12, ItemUtil.GetPromotionGold(Item("shield_3"), out _));
        // This lookup puts the shield under neither of the other two headers, so the three must
        // not be exchanged for one another.
        Assert.Equal(0, ItemUtil.GetItemGradeHeader(Record("shield_3")));
        // Row 303 costs 50 and the tax is 5. Under the weapon header, row 103 would have charged
        // 999 before tax.
        Assert.Equal(55, ItemUtil.GetItemDecompositionConsumeGold(Record("shield_3"), out tax));
        Assert.Equal("dust", ItemUtil.GetItemDecompositionResultData(Record("shield_3"), out int count)!.Name);
        Assert.Equal(4, count);
        Assert.Null(ItemUtil.GetDecompositionData(Record("ring_6")));

        ItemInstance blade = Item("blade_6_2");
        // The blade stands at awakening 0, so row 1 supplies the price, the material and both
        // counts; slot 1 reads EssenceCount.
        Assert.Equal(5500, ItemUtil.GetEvolutionGold(blade, out tax));
        Assert.Equal((2, 6), (ItemUtil.GetEvolutionMaterialCount(blade, 0), ItemUtil.GetEvolutionMaterialCount(blade, 1)));
        Assert.Equal(("evo_mat", "essence_weapon_01"), (ItemUtil.GetEvolutionMaterialData(blade, 0)!.Name, ItemUtil.GetEvolutionMaterialData(blade, 1)!.Name));

        // A 0 in a category's own row means free, while a 0 in a Base row leads to the default
        // price of 30000, so the two zeros cannot be merged.
        Assert.Equal(0, ItemUtil.GetItemOptionResetConsumeGold(Record("ring_4_0"), out tax));     // its own row says 0
        Assert.Equal(33000, ItemUtil.GetItemOptionResetConsumeGold(Record("sword_5_0"), out tax)); // the base row's 0: 30000
        Assert.Equal(3000, tax);
        // Base_3_2 sets no OptionScrollCount and the answer is 1; Base_4_1, which serves ring_4_1,
        // says 2.
        Assert.Equal((1, 2), (ItemUtil.GetReqOptionScrollCount(Record("robe_3")), ItemUtil.GetReqOptionScrollCount(Record("ring_4_1"))));
        Assert.Equal(0, ItemUtil.GetAccCompositionGold(Item("ring_3"), out _));
        // The price before tax is 300000, and a grade 3 ring costs nothing.
        Assert.Equal(330000, ItemUtil.GetAccCompositionGold(Item("ring_6"), out tax));
        Assert.Equal(30000, tax);
        Assert.Equal(5, ItemUtil.GetItemGemRemoverCount(Record("sword_5_0")));
        Assert.Equal(300L, ItemUtil.GetRunePageRequiredGold(3));
    }

    // ---- auto-sell -----------------------------------------------------------------------

    [Fact]
    public void Auto_sell_details_guard_tradable_reinforced_and_levelled_items()
    {
        // One sword is made harder to sell step by step, and each detail switch is turned on only
        // after its absence has been shown to block the sale. Position 0 of the detail list is for
        // tradable items, 1 for reinforced and 2 for levelled ones.
        AccountInstance account = m_tables.Get<AccountTable>().CreateInstance("Account")!;
        account.SellOptionKind.Set("1");
        // Positions start at 0, so a grade 5 item is governed by the fifth number, element 4.
        account.SellOptionGrade.Set("0/0/0/0/1");
        ItemInstance sword = Item("sword_5_0", reinforce: 1);
        Assert.False(ItemUtil.IsAutoSellItem(sword, account));                   // detail 1 missing: off
        account.SellOptionDetail.Set("0/1");
        Assert.True(ItemUtil.IsAutoSellItem(sword, account));
        // The sword is now both reinforced and levelled, and each condition needs its own switch;
        // a list without element 2 counts as off.
        sword.Level.Set(2);
        Assert.False(ItemUtil.IsAutoSellItem(sword, account));                   // levelled: needs detail 2
        sword.MarketTradable.Set(true);
        account.SellOptionDetail.Set("0/1/1");
        Assert.False(ItemUtil.IsAutoSellItem(sword, account));                   // tradable: needs detail 0
        account.SellOptionDetail.Set("1/1/1");
        Assert.True(ItemUtil.IsAutoSellItem(sword, account));
        // With the switches it needs turned on, the lock still wins.
        sword.Lock.Set(1);
        Assert.False(ItemUtil.IsAutoSellItem(sword, account));
        // sword_5_1 has no Sellable attribute, which refuses it whatever the account's lists say.
        Assert.False(ItemUtil.IsAutoSellItem(Item("sword_5_1"), account));      // not sellable
        // Accounts are not in m_made, so the test frees this one itself.
        m_tables.Get<AccountTable>().FreeInstance(account);
    }

    /// <summary>
    /// Columns are item, kind list, grade list, detail list and result. A kind list puts weapons at
    /// element 0 and magic stones at element 4. The grade 7 row has a seventh grade switch turned
    /// on, which shows that the refusal does not come from a missing element.
    /// </summary>
    public static TheoryData<string, string, string, string, bool> AutoSell => new()
    {
        { "sword_5_0", "1/0/0/0/0", "0/0/0/0/1/0", "", true },
        { "sword_5_0", "1/0/0/0/0", "1/1", "", false },                      // the list has no element 4
        { "sword_5_0", "0/1/1/1/1", "1/1/1/1/1/1", "", false },               // weapons off
        { "relic_7", "1/1/1/1/1", "1/1/1/1/1/1/1", "1/1/1", false },           // grade 7 never
        { "ms_a", "1/1/1/1/0", "1/1/1/1/1/1", "1/1/1", false },                // a magic stone needs element 4
        { "ms_a", "0/0/0/0/1", "1/1/1/1/1/1", "", true },
    };

    [Theory]
    [MemberData(nameof(AutoSell))]
    public void Auto_sell_follows_the_switch_lists(string name, string kind, string grade, string detail, bool sold)
    {
        // A new account per case, with all three lists set, so no switch carries over from another
        // row. An empty detail list is enough for an item that is neither tradable, reinforced nor
        // levelled.
        AccountInstance account = m_tables.Get<AccountTable>().CreateInstance("Account")!;
        account.SellOptionKind.Set(kind);
        account.SellOptionGrade.Set(grade);
        account.SellOptionDetail.Set(detail);
        Assert.Equal(sold, ItemUtil.IsAutoSellItem(Item(name), account));
        m_tables.Get<AccountTable>().FreeInstance(account);
    }
}
