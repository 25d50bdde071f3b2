/*
 * Checks the text that ItemUtil_C builds for items: expanded descriptions, box and gacha tooltips,
 * premium reward sums and the list classification. The constructor puts empty tables in place,
 * loads the XML constants below into them and post-processes the lot; the tests then look records
 * up by name and compare whole strings. Tables are reached through the static Manager, so the
 * class shares the "Sessions" collection, whose classes xUnit does not run in parallel. xUnit
 * builds a new instance for each test case, so a record changed by one case is gone in the next.
 */
using System.Text;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>Item records with descriptions and boxes, gacha groups, quests, rewards and texts of the test's own.</summary>
[Collection("Sessions")]
public sealed class ItemTextContentsTests : IDisposable
{
    /// <summary>
    /// The expected strings rest on these values. A box item names its box or group in
    /// ScriptStringArg, and ScriptFunc decides how it is read. Grade and SubGrade feed the grade
    /// ranges: the expected numbers fit grade × 3 + sub-grade, so the sword gives 7, the axe 9 and
    /// the belt 6. "bare" has no Class on purpose of the classification test, which then has only
    /// Classify to go by.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="potion" TRName="Potion" Class="Consume" Classify="ETC" Grade="1" ScriptArg="12000" />
          <Object ID="2" Name="ore" TRName="Ore" Class="Material" Classify="ETC" Grade="1" />
          <Object ID="3" Name="sword" TRName="Sword" Class="Weapon" Classify="Weapon" Category="Sword" Grade="2" SubGrade="1" />
          <Object ID="4" Name="axe" TRName="Axe" Class="Weapon" Classify="Weapon" Category="Axe" Grade="3" />
          <Object ID="5" Name="belt" TRName="Belt" Class="Accessories" Classify="Accessories" Category="Belt" Grade="2" />
          <Object ID="6" Name="mail" TRName="Mail" Class="Armor" Classify="Armor" Category="Mail" Grade="2" />
          <Object ID="10" Name="box" TRName="Box" Class="Consume" ScriptFunc="UseItemBox" ScriptStringArg="box_counts" />
          <Object ID="11" Name="one_box" TRName="One Box" Class="Consume" ScriptFunc="UseItemBoxTradable" ScriptStringArg="box_one" />
          <Object ID="12" Name="pick" TRName="Pick" Class="Consume" ScriptFunc="UseSelectBoxTradable" ScriptStringArg="grp_one" ScriptArg="1500" />
          <Object ID="13" Name="gear_box" TRName="Gear Box" Class="Consume" ScriptFunc="UseItemBox" ScriptStringArg="box_gear" />
          <Object ID="14" Name="scroll" TRName="Scroll" Class="Consume" ScriptFunc="UseQuestScroll" ScriptArg="5" />
          <Object ID="15" Name="lost_scroll" TRName="Lost Scroll" Class="Consume" ScriptFunc="UseQuestScroll" ScriptArg="77" />
          <Object ID="16" Name="dia" TRName="Dia" Class="Consume" ScriptStringArg="RedDia" ScriptArg="2500" />
          <Object ID="17" Name="card" TRName="Card" Class="CharacterCard" Classify="ETC" />
          <Object ID="18" Name="pet_card" TRName="Pet Card" Class="PetCard" />
          <Object ID="19" Name="bare" Classify="Armor" />
        </DERureve>
        """;

    /// <summary>
    /// In "grp_counts" the potion counts 1, 2, 3 run on while the ore counts 1, 3 leave a gap, and
    /// "nothing" is no item record. The groups marked GradeTooltip differ in their names: three
    /// parts between underscores give a grade range, while the two parts of "weapon_two" do not.
    /// </summary>
    private const string Contents = """
        <DERureve Group="GachaGroup">
          <Object ID="1" Name="grp_counts">
            <Item ItemName="potion" Count="1" Ratio="1" /><Item ItemName="potion" Count="2" Ratio="1" /><Item ItemName="potion" Count="3" Ratio="1" />
            <Item ItemName="ore" Count="1" Ratio="1" /><Item ItemName="ore" Count="3" Ratio="1" /><Item ItemName="nothing" Count="1" Ratio="1" />
          </Object>
          <Object ID="2" Name="grp_one"><Item ItemName="ore" Count="5" Ratio="1" /></Object>
          <Object ID="3" Name="gacha_armor_rare" GradeTooltip="True"><Item ItemName="mail" Count="1" Ratio="1" /></Object>
          <Object ID="4" Name="gacha_weapon_rare" GradeTooltip="True"><Item ItemName="sword" Count="1" Ratio="1" /><Item ItemName="axe" Count="1" Ratio="1" /></Object>
          <Object ID="5" Name="gacha_accessory_belt" GradeTooltip="True"><Item ItemName="belt" Count="1" Ratio="1" /></Object>
          <Object ID="6" Name="weapon_two" GradeTooltip="True"><Item ItemName="sword" Count="4" Ratio="1" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// "box_gear" lists armour before weapons, so the order Weapon, Armor, Accessories expected
    /// later can only come from sorting.
    /// </summary>
    private const string Boxes = """
        <DERureve Group="ItemBox">
          <Object ID="1" Name="box_counts"><GachaGroup GroupName="grp_counts" Ratio="1" /></Object>
          <Object ID="2" Name="box_one"><GachaGroup GroupName="grp_one" Ratio="1" /></Object>
          <Object ID="3" Name="box_gear">
            <GachaGroup GroupName="gacha_armor_rare" Ratio="1" /><GachaGroup GroupName="gacha_weapon_rare" Ratio="1" />
            <GachaGroup GroupName="gacha_accessory_belt" Ratio="1" /><GachaGroup GroupName="weapon_two" Ratio="1" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// A bare object without a root element, handed to AccountTables and not to SwappedTables.Load.
    /// The second reward names no item record and must leave no line in the scroll's tooltip.
    /// </summary>
    private const string Quests = """
        <Object ID="5" Name="q_hunt" TRName="The Hunt"><RewardItem ItemName="potion" Count="1500" /><RewardItem ItemName="nothing" Count="1" /></Object>
        """;

    /// <summary>
    /// Day 1 carries both the reward for buying (Dia 50) and the first daily one (Gold 100), so the
    /// totals differ by 50 Dia depending on whether the buying reward is counted. Its third pair,
    /// an empty name with count 0, must add nothing to the text.
    /// </summary>
    private const string Rewards = """
        <DERureve Group="PremiumReward">
          <Object ID="1" Name="prem_day" Condition="Day">
            <Item Day="1" ItemName1="Gold" Count1="100" ItemName2="Dia" Count2="50" ItemName3="" Count3="0" />
            <Item Day="2" ItemName1="Gold" Count1="100" />
            <Item Day="3" ItemName1="Dia" Count1="10" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// Only some of the keys used have an entry here. A key without one comes back as itself, which
    /// is why expected texts contain words such as "StartQuestOnUse", "QuestReward" and "RedDia".
    /// Adding an entry for such a key changes those results.
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="GradeIs{Value}" Text="grade {Value}" />
          <Object ID="2" Name="Hello" Text="hi" />
          <Object ID="3" Name="{Name}{Count}" Text="{Name} x{Count}" />
          <Object ID="4" Name="{Value}Count" Text="{Value} pcs" />
          <Object ID="5" Name="Gold" Text="gold" />
          <Object ID="6" Name="Dia" Text="dia" />
          <Object ID="7" Name="DailyPremium_{BuyReward}_{Day}_{DailyReward}_{TotalReward}" Text="buy {BuyReward}; {Day} days of {DailyReward}; all {TotalReward}" />
          <Object ID="8" Name="OneOf{Grade}_{Class}" Text="one {Grade} {Class}" />
          <Object ID="9" Name="Including{Value}" Text="with {Value}" />
          <Object ID="10" Name="Without{Value}" Text="no {Value}" />
          <Object ID="11" Name="Get{Item}By{Count}OnUse" Text="get {Count} {Item}" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    /// <summary>
    /// Being a field initialiser, this is created before the constructor body runs, so errors
    /// logged while the tables load are captured too.
    /// </summary>
    private readonly LogCapture m_log = new();

    public ItemTextContentsTests()
    {
        TestServices.Reset();
        // Built before the swaps below, so the fresh tables set there are the ones in force when
        // the documents load.
        m_account = new AccountTables(quests: Quests);
        m_tables.Swap("Item", new ItemTable());
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_tables.Swap("GachaGroup", new GachaGroupTable());
        m_tables.Swap("ItemBox", new ItemBoxTable());
        m_tables.Swap("PremiumReward", new PremiumRewardTable());
        // Loading has to follow the swaps: each document goes into the table registered for its
        // Group at that moment.
        foreach (string document in (string[])[Texts, Items, Contents, Boxes, Rewards])
        {
            SwappedTables.Load(document);
        }
        // Comes after the last document, so that it sees all five tables filled whatever order
        // they were loaded in.
        Manager.PostProcess(false);
    }

    /// <summary>
    /// The tables swapped in after m_account was built are released before it.
    /// </summary>
    public void Dispose()
    {
        m_log.Dispose();
        m_tables.Dispose();
        m_account.Dispose();
    }

    /// <summary>
    /// The null-forgiving marks check nothing: a misspelt name goes through as null and fails only
    /// where the caller first uses the record.
    /// </summary>
    private static ItemRZData Record(string name) => Manager.GetTable<ItemTable>()!.GetObject(name)!;

    /// <summary>
    /// Writes the description into the loaded record itself, then has it expanded. The record keeps
    /// that description for the rest of the test, so a second call for the same name simply
    /// overwrites it.
    /// </summary>
    private static string Describe(string name, string description)
    {
        ItemRZData record = Record(name);
        record.Description.Set(description, "");
        return ItemUtil_C.GetItemDescription(record);
    }

    /// <summary>
    /// The expected tooltip line for one item. It starts with the line break, so lines can be
    /// joined straight onto a heading, and the count is a string because it may be a range such as
    /// "1~3".
    /// </summary>
    private static string Line(string item, string count) => "\r\n - " + Lang.Get("{Name}{Count}", UIUtil.GetItemFullName(Record(item), 0), count);

    /// <summary>
    /// The rows describe the potion, whose ScriptArg is 12000 and Grade 1. The last part of a Lang
    /// token names the record field that fills {Value}, and numbers get a thousands separator,
    /// hence "grade 12,000". A token without its closing bracket stays as written, and an unknown
    /// premium reward expands to nothing, leaving the two spaces around it.
    /// </summary>
    [Theory]
    [InlineData("Heals [ScriptArg] HP", "Heals 12,000 HP")]
    [InlineData("Of [Lang:GradeIs{Value}:Grade]!", "Of grade 1!")]
    [InlineData("Of [Lang:GradeIs{Value}:ScriptArg]", "Of grade 12,000")]
    [InlineData("[Lang:Hello] and [Lang:Hello]", "hi and hi")]
    [InlineData("Open [Lang:Hello", "Open [Lang:Hello")]
    [InlineData("A [ScriptArg B", "A [ScriptArg B")]
    [InlineData("Plain words", "Plain words")]
    // A language token goes first: tokens before it stay plain text.
    [InlineData("[ScriptArg] then [Lang:Hello]", "[ScriptArg] then hi")]
    // An earlier token of the table wins over a nearer later one, which stays plain text.
    [InlineData("[PremiumReward:none] [ScriptArg] end", "[PremiumReward:none] 12,000 end")]
    [InlineData("Get [PremiumReward:none] now", "Get  now")]
    public void A_description_expands_its_tokens_pass_by_pass(string description, string expected) =>
        Assert.Equal(expected, Describe("potion", description));

    [Fact]
    public void The_auto_tooltip_of_a_money_box_a_quest_scroll_and_cards_follows_the_record()
    {
        // The record holds only the arguments, RedDia and 2500; the function set here is what
        // makes the tooltip read them as an item and its count.
        Record("dia").ScriptFunc.Set("UseMoneyBox", "");
        Assert.Equal("get 2,500 RedDia", Describe("dia", "[AutoTooltip]"));
        // A card whose character is missing and a pet card without its pet add nothing.
        Assert.Equal("x", Describe("card", "x[AutoTooltip]"));
        Assert.Equal("x", Describe("pet_card", "x[AutoTooltip]"));

        // Quest 77 does not exist: the heading and its line break are written, the quest's own
        // part is left out and an error is logged.
        Assert.Equal("StartQuestOnUse\r\n", Describe("lost_scroll", "[AutoTooltip]"));
        Assert.Contains(m_log.Errors, e => e.Contains("Quest does not exist : 77", StringComparison.Ordinal));
        Assert.Equal("StartQuestOnUse\r\nThe Hunt\r\n\r\nQuestReward\r\n - Potion 1,500 pcs", Describe("scroll", "[AutoTooltip]"));
    }

    [Fact]
    public void Counts_that_run_on_give_one_range_line_other_counts_one_line_each_and_missing_items_none()
    {
        var sb = new StringBuilder();
        ItemUtil_C.GetRandomItemsTooltip(Record("box"), sb, false);
        // Potion counts 1, 2, 3 fold into "1~3". Ore counts 1 and 3 are not consecutive, so each
        // has a line, and the unknown name has none.
        Assert.Equal(Lang.Get("Tooltip_Box_Distradable") + Lang.Get("GetableItems_Tooltip") + Line("potion", "1~3") + Line("ore", "1") + Line("ore", "3"), sb.ToString());

        var items = new List<ItemUtil_C.RandomItemInfo>();
        ItemUtil_C.GetRandomItems("grp_counts", items, []);
        // One entry per item holds all of its counts: the potion's are sequential, the ore's are
        // not, and both start at 1.
        Assert.Equal([(true, 1), (false, 1)], items.Select(i => (i.AllCountIsSequencial(), i.GetFirstItemCount())));
    }

    /// <summary>
    /// The header depends on ScriptFunc and on the isNotRandom flag: "box" counts as fixed only
    /// because the flag is passed, not because of its contents.
    /// </summary>
    [Theory]
    [InlineData("one_box", false, "Tooltip_Box_Tradable")]
    [InlineData("box", true, "Tooltip_Box_Fixed_Distradable")]
    [InlineData("pick", false, "Tooltip_Box_SelectBox_Tradable")]
    public void The_header_names_the_kind_of_box(string name, bool isNotRandom, string header)
    {
        var sb = new StringBuilder();
        ItemUtil_C.GetRandomItemsTooltip(Record(name), sb, isNotRandom);
        Assert.StartsWith(Lang.Get(header), sb.ToString(), StringComparison.Ordinal);
        // Of the three items only "pick" has a ScriptArg, 1500, so only its text may carry a
        // mileage line.
        Assert.Equal(name == "pick", sb.ToString().Contains(Lang.Get("GetMileage_{Value}", "1,500"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_single_item_with_one_count_is_a_fixed_box_and_a_gacha_box_shows_its_mileage()
    {
        var sb = new StringBuilder();
        // No flag is passed here: the box holds one item with one count, and that alone gives the
        // fixed header. The mileage comes from the argument 300, as a box record carries none in
        // this data.
        ItemUtil_C.GetItemBoxTooltip(Manager.GetTable<ItemBoxTable>()!.GetObject("box_one")!, 300, sb);
        Assert.Equal(Lang.Get("Tooltip_Box_Fixed_Distradable") + "\r\n" + Lang.Get("GetMileage_{Value}", "300") + Lang.Get("GetableItems_Tooltip") + Line("ore", "5"), sb.ToString());
    }

    [Fact]
    public void Graded_groups_become_grade_ranges_sorted_weapon_armour_accessories_and_a_short_name_lists_its_items()
    {
        var items = new List<ItemUtil_C.RandomItemInfo>();
        var classifies = new List<ItemUtil_C.GradeRangeInfo>();
        ItemUtil_C.GetRandomItems(Record("gear_box"), items, classifies, out bool selectBox);

        Assert.False(selectBox);
        Assert.Equal(["Weapon", "Armor", "Accessories"], classifies.Select(c => c.classify));
        // The weapon group spans the sword, 2 × 3 + 1 = 7, and the axe, 3 × 3 + 0 = 9.
        Assert.Equal((7, 9), (classifies[0].minGrade, classifies[0].maxGrade));
        // "weapon_two" has only two parts: its item is listed.
        Assert.Equal("sword", Assert.Single(items).itemData.Name);

        var sb = new StringBuilder();
        classifies[0].GetTooltip(sb);
        Assert.Equal(" - one " + UIUtil.GetGradeString(7) + " ~ " + UIUtil.GetGradeString(9) + " Weapon", sb.ToString());
        sb.Clear();
        classifies[2].GetTooltip(sb);
        // The belt is alone in its group, so lowest and highest grade are both 6 and a single
        // grade is shown instead of a range.
        Assert.Equal(" - one " + UIUtil.GetGradeString(6) + " Accessories (with Belt)", sb.ToString());
    }

    [Fact]
    public void The_day_premium_lists_the_buy_reward_the_days_the_daily_reward_and_the_sums()
    {
        // The totals leave out the reward for buying: gold 100 + 100 = 200 and dia 10 from day 3.
        // The day count is 3, although gold is given on two days only.
        Assert.Equal("buy dia 50 pcs; 3 days of gold 100 pcs; all gold 200 pcs, dia 10 pcs", Describe("potion", "[PremiumReward:prem_day]"));
        PremiumRewardRZData reward = Manager.GetTable<PremiumRewardTable>()!.GetObject("prem_day")!;
        // With false the buying reward is counted in, so dia becomes 50 + 10 = 60.
        Assert.Equal("gold 200 pcs, dia 60 pcs", ItemUtil_C.GetTotalPremiumRewardString(reward, false));
        Assert.Equal("gold 100 pcs, dia 50 pcs", ItemUtil_C.GetPremiumDailyRewardText(reward.PremiumReward_Item_RZDataList![0], 1));
    }

    /// <summary>
    /// Class decides first: "card" has Classify "ETC" and still counts as Costume. "bare" has no
    /// Class, so its Classify gives the answer.
    /// </summary>
    [Theory]
    [InlineData("potion", "Consumable")]
    [InlineData("card", "Costume")]
    [InlineData("pet_card", "Costume")]
    [InlineData("sword", "Weapon")]
    [InlineData("bare", "Armor")]
    public void The_list_classification_follows_the_class(string name, string expected) =>
        Assert.Equal(expected, ItemUtil_C.GetItemListClassify(Record(name)));
}
