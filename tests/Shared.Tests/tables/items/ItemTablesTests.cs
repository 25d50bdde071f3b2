/*
 * Checks item-related tables by loading short XML bodies and comparing the results with values
 * worked out by hand. Tests register their tables, load the documents and then run PostProcess,
 * after which the derived lookups are read. Draw tests seed the static RZRandom and run a twin
 * generator from the same seed, which predicts the picks or shows how many numbers were used. The
 * second class checks which maps, bosses and dungeons are listed as sources of an item.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Option pools, weighted picks, recipes, the item sub-index, runes and the account, over small documents and a seeded generator.</summary>
public sealed class ItemTablesTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// The generator is static and may be null. It is read while the test object is built, before a
    /// test can call RZRandom.Init, so the value restored is the one from before the test.
    /// </summary>
    private readonly MersenneTwisterRandom? m_saved = RZRandom.Generator;
    private readonly RegistryScope m_scope = new();

    public void Dispose()
    {
        // Undone in the reverse order of the field initialisers: tables first, then the generator,
        // then the surrounding state.
        m_scope.Dispose();
        RZRandom.Generator = m_saved;
        m_own.Dispose();
    }

    private static void Load(string group, string body, string table = "")
    {
        // The Table attribute is written only when a name is given; otherwise the group alone
        // identifies the document.
        string tableAttr = table.Length > 0 ? $" Table=\"{table}\"" : "";
        // Asserting here makes a rejected document fail at its own load and not later as a
        // puzzling missing record.
        Assert.True(Manager.LoadText($"<DERureve Group=\"{group}\"{tableAttr}>{body}</DERureve>", false, false, group));
    }

    private void Register<T>() where T : ObjectTable, new() => m_scope.Add<T>();

    /// <summary>
    /// The ids matter because exclusions are given by id: C is 3 and G is 7. No pool, page or rune
    /// uses Z, so it can show a plain seeded 0 in the page sums.
    /// </summary>
    private const string Options = """
        <Object ID="1" Name="A" /><Object ID="2" Name="B" /><Object ID="3" Name="C" /><Object ID="7" Name="G" /><Object ID="9" Name="Z" />
        """;

    /// <summary>
    /// Loads the options as well as the pool, since the AddAttribute entries refer to them by name.
    /// The pool is read after PostProcess has run.
    /// </summary>
    private ItemRandomAttributeRZData Pool(string grades)
    {
        Register<ItemAttributeTable>();
        Register<ItemRandomAttributeTable>();
        Load("ItemAttribute", Options);
        Load("ItemRandomAttribute", $"<Object ID=\"1\" Name=\"Weapon\">{grades}</Object>");
        Manager.PostProcess(false);
        return Manager.GetTable<ItemRandomAttributeTable>()!["Weapon"]!;
    }

    /// <summary>
    /// The weights add up to 100, so a number modulo 100 picks A below 10, B from 10 to 39 and C
    /// from 40 up.
    /// </summary>
    private const string Abc = """<Grade ID="1"><AddAttribute Name="A" Ratio="10" /><AddAttribute Name="B" Ratio="30" /><AddAttribute Name="C" Ratio="60" /></Grade>""";

    [Fact]
    public void A_pool_draws_without_replacement_one_number_per_pick_over_the_remaining_weights()
    {
        ItemRandomAttributeRZData pool = Pool(Abc);
        for (int seed = 1; seed <= 200; seed++)
        {
            // Started from the same seed as RZRandom below, so it yields the numbers that the pool
            // is going to use.
            var twin = new MersenneTwisterRandom(seed);
            uint r1 = twin.NextUInt32() % 100;
            string first = r1 < 10 ? "A" : r1 < 40 ? "B" : "C";
            string[] rest = [.. new[] { "A", "B", "C" }.Where(n => n != first)];
            // Works out the second pick by hand. If r1 is 25, B goes first and leaves A with 10
            // and C with 60; the next number is taken modulo 70, and below 10 it picks A,
            // otherwise C.
            int[] weights = [.. rest.Select(n => n == "A" ? 10 : n == "B" ? 30 : 60)];
            uint r2 = twin.NextUInt32() % (uint)weights.Sum();
            string second = r2 < weights[0] ? rest[0] : rest[1];

            RZRandom.Init(seed);
            List<RangeAttribute> picks = pool.PickRangeAttributes(1, 2, null)!;

            Assert.Equal([first, second], picks.Select(p => p.data.Name));
            Assert.Equal(twin.NextUInt32(), RZRandom.Generator!.NextUInt32());   // exactly two numbers were used
        }
    }

    [Theory]
    [InlineData(-1, 0, 0)]   // negative: empty, no draw
    [InlineData(5, 3, 3)]    // more than there are: all three, three draws
    [InlineData(1, 1, 1)]
    public void Pick_counts_decide_how_many_numbers_are_drawn(int pickCount, int picked, int draws)
    {
        ItemRandomAttributeRZData pool = Pool(Abc);
        RZRandom.Init(5);
        var twin = new MersenneTwisterRandom(5);
        // Moves the twin on by the expected number of draws. If its next number then equals that
        // of RZRandom, the pool used exactly that many.
        for (int i = 0; i < draws; i++)
        {
            twin.NextUInt32();
        }

        List<RangeAttribute> picks = pool.PickRangeAttributes(1, pickCount, null)!;

        // Counting distinct names also catches an option that was picked twice.
        Assert.Equal(picked, picks.Select(p => p.data.Name).Distinct().Count());
        Assert.Equal(twin.NextUInt32(), RZRandom.Generator!.NextUInt32());
    }

    [Fact]
    public void Key_form_pick_zero_exclusions_and_repeated_grades()
    {
        // Grade 2 is given twice and the later one replaces the earlier: the pick from it below
        // yields G without A, although A is not excluded. The name "nothing" matches no option and
        // drops out as well.
        ItemRandomAttributeRZData pool = Pool(Abc + """
            <Grade ID="2"><AddAttribute Name="A" Ratio="5" /></Grade>
            <Grade ID="2"><AddAttribute Name="G" Ratio="5" /><AddAttribute Name="C" Ratio="-4" /><AddAttribute Name="nothing" Ratio="5" /></Grade>
            <Grade ID="3"><AddAttribute Name="A" Ratio="0" /></Grade>
            """);

        // The static form answers a count of zero with null, whereas the instance form gives an
        // empty list for a negative count.
        Assert.Null(ItemRandomAttributeRZData.PickRangeAttributes(false, "Weapon", 1, 0, null));
        Assert.Null(ItemRandomAttributeRZData.PickRangeAttributes(true, "Weapon", 1, 1, null));      // no fixed sub-table
        RZRandom.Init(3);
        uint before = new MersenneTwisterRandom(3).NextUInt32();
        // The array holds pairs, ids at the even places. It names ids 1, 2 and 3, which are all
        // the options of grade 1.
        Assert.Empty(pool.PickRangeAttributes(1, 2, [1, 0, 2, 0, 3, 0])!);                           // all excluded, no draw
        Assert.Equal(before, RZRandom.Generator!.NextUInt32());
        // Excluded pairs (id, value) = (3, 7): option 3 goes, option 7 stays.
        Assert.Equal(["G"], pool.PickRangeAttributes(2, 5, [3, 7])!.Select(p => p.data.Name));
        // C is excluded by its id 3, and a count of 5 takes both that remain. The names are sorted
        // because their order depends on the draw.
        Assert.Equal(["A", "B"], pool.PickRangeAttributes(1, 5, [3, 7])!.Select(p => p.data.Name).Order());
        Assert.Empty(pool.m_AttributeDataGroups[3]);                                                  // only weight-0 options: empty group
        // A grade that the pool does not have gives null, unlike grade 3, which exists as an empty
        // group.
        Assert.Null(pool.PickRangeAttributes(4, 1, null));
    }

    /// <summary>
    /// Registers all five tables but loads only the texts that are given. PostProcess is left to
    /// the caller. The items are A, C and D, so a group naming B refers to a missing item.
    /// </summary>
    private void Picks(string gacha, string box = "", string bundles = "", string drops = "")
    {
        Register<ItemTable>();
        Register<GachaGroupTable>();
        Register<ItemBoxTable>();
        Register<ItemBundleTable>();
        Register<DropBundleTable>();
        Load("Item", """<Object ID="1" Name="A" /><Object ID="2" Name="C" /><Object ID="3" Name="D" />""");
        Load("GachaGroup", gacha);
        if (box.Length > 0)
        {
            Load("ItemBox", box);
        }

        if (bundles.Length > 0)
        {
            Load("ItemBundle", bundles);
        }

        if (drops.Length > 0)
        {
            Load("DropBundle", drops);
        }
    }

    [Fact]
    public void A_gacha_group_leaves_out_missing_items_and_zero_weights_with_shared_boundaries()
    {
        using var log = new LogCapture();
        Picks("""
            <Object ID="1" Name="g"><Item ItemName="A" Ratio="10" Count="2" Level="3" Reinforce="1" /><Item ItemName="B" Ratio="20" />
              <Item ItemName="D" Ratio="0" /><Item ItemName="C" Ratio="30" /></Object>
            <Object ID="2" Name="empty" />
            """, drops: """<Object ID="1" Name="db"><Group GroupName="x" Ratio="10" /><Group GroupName="zero" Ratio="0" /><Group GroupName="y" Ratio="30" /></Object>""");
        Manager.PostProcess(false);

        GachaGroupRZData g = Manager.GetTable<GachaGroupTable>()!["g"]!;
        Assert.Equal(["Gacha Error B"], log.Errors);
        // A counts 10 and C counts 30. The 20 of the missing B and the 0 of D are not part of the
        // total.
        Assert.Equal(40, g.m_totalRatio);
        // C starts at 10, where A ends, so the dropped B leaves no gap that a draw could fall
        // into.
        Assert.Equal([new FloatRange(0, 10), new FloatRange(10, 40)], g.tree.Items.Select(i => i.Range));
        Assert.Equal((2, 3, 1), (g.tree.Items[0].Count, g.tree.Items[0].Level, g.tree.Items[0].Reinforce));
        Assert.Equal("A", g.tree.QueryFirst(0)!.Content);
        // The top end belongs to the last range, so a query for exactly the total of 40 still
        // finds C.
        Assert.Equal("C", g.tree.QueryFirst(40)!.Content);

        DropBundleRZData db = Manager.GetTable<DropBundleTable>()!["db"]!;
        // The names x and y match no loaded gacha group and stay in the bundle all the same; here
        // it is the weight of 0 that removes an entry.
        Assert.Equal(["x", "y"], db.GetAllItems().Select(i => i.Content));
        Assert.Equal(40, db.m_totalRatio);

        RZRandom.Init(9);
        var twin = new MersenneTwisterRandom(9);
        // Skips the one number that drawing from the empty group is expected to use.
        twin.NextUInt32();
        Assert.Null(Manager.GetTable<GachaGroupTable>()!["empty"]!.GetRandomGroup());                        // empty: none, one number
        Assert.Equal(twin.NextUInt32(), RZRandom.Generator!.NextUInt32());
    }

    [Fact]
    public void A_box_draws_a_second_number_only_for_an_existing_group_and_bundle_lists_keep_zero_weight_groups()
    {
        Picks("""<Object ID="1" Name="ga"><Item ItemName="A" Ratio="1" /></Object><Object ID="2" Name="gc"><Item ItemName="C" Ratio="1" /></Object>""",
            box: """<Object ID="1" Name="lost"><GachaGroup GroupName="nowhere" Ratio="5" /></Object><Object ID="2" Name="found"><GachaGroup GroupName="ga" Ratio="5" /></Object>""",
            bundles: """<Object ID="1" Name="b"><GachaGroup GroupName="ga" Ratio="0" /><GachaGroup GroupName="gc" Ratio="1" /><GachaGroup GroupName="ga" Ratio="1" /><GachaGroup GroupName="nope" Ratio="1" /></Object>""");
        Manager.PostProcess(false);

        RZRandom.Init(11);
        var twin = new MersenneTwisterRandom(11);
        // The box picks its entry with one number. The group "nowhere" does not exist, so no
        // second number may be drawn for an item.
        twin.NextUInt32();
        Assert.Null(Manager.GetTable<ItemBoxTable>()!["lost"]!.GetRandomItem());
        Assert.Equal(twin.NextUInt32(), RZRandom.Generator!.NextUInt32());
        // The box has one group and the group one item, so A comes out whatever numbers are drawn.
        Assert.Equal("A", Manager.GetTable<ItemBoxTable>()!["found"]!.GetRandomItem()!.Content);

        ItemBundleRZData bundle = Manager.GetTable<ItemBundleTable>()!["b"]!;
        // The list follows the document: A from the group with weight 0, C, then A again. The
        // unknown group adds no item.
        Assert.Equal(["A", "C", "A"], bundle.GetItems().Select(i => i.ItemName.value));
        // The list is kept and shared between calls, so a caller that changed it would change it
        // for others too.
        Assert.Same(bundle.GetItems(), bundle.GetItems());
        // The draw holds gc, the second ga and the unknown nope. The first ga is missing because
        // its weight is 0.
        Assert.Equal(3, bundle.tree.Count);                                        // unknown groups take part in the draw
    }

    /// <summary>
    /// The caller must have registered the item and craft tables. Coal is left out of the items on
    /// purpose, so that a recipe can name an unknown material.
    /// </summary>
    private static CraftTable Recipes(string body)
    {
        Load("Item", """<Object ID="1" Name="sword" /><Object ID="2" Name="ore" />""");
        Load("Craft", body);
        Manager.PostProcess(false);
        return Manager.GetTable<CraftTable>()!;
    }

    [Fact]
    public void Recipe_indexes_and_the_integer_roulette()
    {
        Register<ItemTable>();
        Register<CraftTable>();
        CraftTable crafts = Recipes("""
            <Object ID="1" Name="r1" ResultItemName="sword" CraftClassify="Weapon" CraftCategory="Blade"><Materials ItemName="ore" /><Materials ItemName="ore" />
              <ResultItemGroup Ratio="30"><ResultItems ItemName="sword" Ratio="0" /><ResultItems ItemName="ore" Ratio="0" /></ResultItemGroup>
              <ResultItemGroup Ratio="0" /><ResultItemGroup Ratio="70"><ResultItems ItemName="ore" Ratio="1" /></ResultItemGroup></Object>
            <Object ID="2" Name="compose" ResultItemName="sword" RandomMaterialCount="2" CraftClassify="Weapon" CraftCategory="Magic" />
            <Object ID="3" Name="scroll" Category="Optionscroll" ResultItemName="missing" />
            <Object ID="4" Name="r4" ResultItemName="sword" CraftClassify="Material" CraftCategory="Bar"><Materials ItemName="coal" /></Object>
            <Object ID="5" Name="r5" ResultItemName="ore" CraftClassify="Weapon" CraftCategory="Axe" />
            <Object ID="6" Name="zeros"><ResultItemGroup Ratio="0" /><ResultItemGroup Ratio="0" /></Object>
            """);

        // The scroll recipe has no classify and adds no key. The order is that in which the
        // recipes introduce the names.
        Assert.Equal(["Weapon", "Material"], CraftTable.m_ResultItemCategoryByClassify.Keys);
        // Magic is missing because the recipe compose, which takes random materials, stays out of
        // the category indexes.
        Assert.Equal(["Blade", "Axe"], CraftTable.m_ResultItemCategoryByClassify["Weapon"]);
        Assert.Equal(["scroll"], CraftTable.m_craftOptionScrollData.Select(c => c.Name));
        // Sword has id 1. The recipe r1 gives ore twice and r4 gives coal, so repeats are kept and
        // a material need not be a loaded item.
        Assert.Equal(["ore", "ore", "coal"], CraftTable.m_objectByResult[1]);
        // A recipe is entered once per material line, so r1 appears twice under ore.
        Assert.Equal(["r1", "r1"], CraftTable.m_objectBytMaterial["ore"].Select(c => c.Name));
        Assert.DoesNotContain(CraftTable.m_objectByResultItemCategory.Values.SelectMany(l => l), c => c.Name == "compose");

        CraftRZData r1 = crafts["r1"]!;
        for (int seed = 1; seed <= 50; seed++)
        {
            // The roll runs from 1 to 100: up to 30 takes the first group, 31 and above the third.
            // The group of ratio 0 between them cannot be hit but still counts as number 2, so the
            // other has ID 3.
            uint a = 1 + new MersenneTwisterRandom(seed).NextUInt32() % 100;
            RZRandom.Init(seed);
            Assert.Equal(a <= 30 ? 1 : 3, r1.GetRandomGroup()!.ID);
        }
        RZRandom.Init(2);
        // The first number for seed 2. It must still be unused after the pick from zeros.
        uint next = new MersenneTwisterRandom(2).NextUInt32();
        Assert.Equal(1, crafts["zeros"]!.GetRandomGroup()!.ID);                                       // all 0: first, no draw
        Assert.Equal(next, RZRandom.Generator!.NextUInt32());
        // A recipe without result groups gives null, in contrast to zeros, whose groups exist but
        // weigh nothing.
        Assert.Null(crafts["r5"]!.GetRandomGroup());
        Assert.Equal("ore", r1.GetMaterialData("ore")!.ItemName.value);
        Assert.Null(r1.GetMaterialData("coal"));
    }

    [Fact]
    public void Promotion_families_sort_by_grade_and_classes_gather_their_categories()
    {
        Register<ItemTable>();
        // The family f is given as 12, 20, 10, 11, so the expected list has to come from sorting
        // by Grade and then SubGrade, not from document order.
        Load("Item", """
            <Object ID="12" Name="g1s2" Classify="Weapon" Class="Weapon" Category="Sword" Family="f" Grade="1" SubGrade="2" />
            <Object ID="20" Name="g2s0" Classify="Weapon" Class="Weapon" Category="Sword" Family="f" Grade="2" SubGrade="0" />
            <Object ID="10" Name="g1s0" Classify="Weapon" Class="Weapon" Category="Base" Family="f" Grade="1" SubGrade="0" />
            <Object ID="11" Name="g1s1" Classify="Weapon" Class="Weapon" Category="Sword" Family="f" Grade="1" SubGrade="1" />
            <Object ID="30" Name="cos" Classify="Costume" Class="Costume" Category="Hat" Family="c" Grade="1" />
            <Object ID="40" Name="base" Classify="ETC" Class="Gem" Category="Base" />
            """);
        Manager.PostProcess(false);
        // Read after PostProcess, when the items have been sorted into families and classes.
        SubItemTable index = SubTable.itemTable!;

        Assert.Equal(["g1s0", "g1s1", "g1s2", "g2s0"], index.GetPromotionItemsByFamliy("f")!.Select(i => i.Name));
        // Steps from item 10, which is g1s0, to the next in the sorted family. Item 20 is the last
        // one, so the next line expects null.
        Assert.Equal("g1s1", index.GetPromotionItemByFamliy(10, "f")!.Name);
        Assert.Null(index.GetPromotionItemByFamliy(20, "f"));
        Assert.Equal("g2s0", index.FindPromotionItem(2, 0, "f")!.Name);
        Assert.Equal(["cos"], index.GetPromotionItemsByFamliy("c")!.Select(i => i.Name));
        // Costumes form families but get no class entry.
        Assert.Null(index.GetClassInfo("Costume"));
        // The one item of Gem has the category Base, which is not listed. The class still exists,
        // with no categories.
        Assert.Empty(index.GetClassInfo("Gem")!.categories);
        Assert.Equal(["Sword"], index.GetClassInfo("Weapon")!.categories);
        // The last item has no family, and it must not be reachable under an empty family name.
        Assert.Null(index.GetPromotionItemsByFamliy(""));
    }

    private RuneBook Runes()
    {
        Register<ItemAttributeTable>();
        Register<RuneTable>();
        Register<RunePageTable>();
        Load("ItemAttribute", Options);
        // Both records share page id 1 and attribute A but differ in their number of children, so
        // a page level can be valid for one and too high for the other.
        Load("RunePage", """
            <Object ID="1" Name="p2" RunePageID="1" AttrName="A"><Attribute Value="1" /><Attribute Value="2" /></Object>
            <Object ID="2" Name="p3" RunePageID="1" AttrName="A"><Attribute Value="10" /><Attribute Value="20" /><Attribute Value="30" /></Object>
            """);
        Load("Rune", """<Object ID="5" Name="r" RunePageID="1" AttrName="B"><Attribute Value="4" /><Attribute Value="6" /></Object>""");
        Manager.PostProcess(false);
        return new RuneBook();
    }

    [Fact]
    public void Page_sums_take_the_level_child_and_seed_every_attribute()
    {
        RuneBook book = Runes();
        RunePage page = book.AddPage(0, 1, 3, 0);

        Assert.Equal(30, page.m_dynamicAttrs["A"]);               // the two-child record adds nothing at level 3
        Assert.Equal(0, page.m_dynamicAttrs["Z"]);
        // Levels count from 1, so level 2 takes the second child of the rune, which is 6.
        page.AddRune(0, 5, 2);
        Assert.Equal(6, page.m_dynamicAttrs["B"]);
        page.SetRuneLevel(5, 9);                                   // outside the children: skipped
        // The sum is worked out afresh when a rune level changes: the earlier 6 disappears
        // although the new level adds nothing.
        Assert.Equal(0, page.m_dynamicAttrs["B"]);
        Assert.Same(page.GetRune(5), book.GetRune(5));
        Assert.Null(book.GetRune(99));

        using var log = new LogCapture();
        // No page 7 has been added, so the call returns null and logs one error without creating
        // the page.
        Assert.Null(book.SetPageExpAndLevel(7, 5, 2));
        Assert.Single(log.Errors);
        Assert.Same(page, book.SetPageExpAndLevel(1, 44, 2));
        // At level 2 both records have a child, 2 and 20, and their sum is 22.
        Assert.Equal((44ul, 22.0), (page.m_exp, page.m_dynamicAttrs["A"]));

        book.Reset();
        Assert.Null(book.GetPage(1));
        RunePage again = book.AddPage(0, 4);                       // a kind without records: only the seeds
        // This page is built after Reset, so the rune from the earlier page must not come back
        // with it.
        Assert.Empty(again.m_runes);
        Assert.All(again.m_dynamicAttrs.Values, v => Assert.Equal(0, v));
    }

    /// <summary>
    /// Builds the one account record, with limits of 2 and 3 that the slot count is derived from.
    /// The quest gives two bonuses to the same attribute so that adding them up can be seen.
    /// </summary>
    private AccountInstance Account()
    {
        Register<ItemAttributeTable>();
        Register<AccountTable>();
        Register<PremiumRewardTable>();
        Register<QuestTable>();
        Load("Account", """<Object ID="1" Name="Account" MaxLodgeCount="2" MaxCharacterSlotCount="3" PremiumTokenEndTime="2030/01/02" />""");
        Load("PremiumReward", """<Object ID="2" Name="later" /><Object ID="1" Name="first" />""");
        Load("Quest", """<Object ID="1" Name="q"><Attribute AttrName="AddAttack" Value="5" /><Attribute AttrName="AddAttack" Value="2" /></Object>""");
        Manager.PostProcess(false);
        return Manager.GetTable<AccountTable>()!.CreateInstance("Account")!;
    }

    [Fact]
    public void A_fresh_account_sizes_its_slots_from_the_record_and_resets_its_components()
    {
        AccountInstance account = Account();

        // Two lodges times three character slots make 6.
        Assert.Equal(6, account.m_lodgeInfo.m_slots.Length);
        Assert.Equal(6, AccountLodgeInfo.m_maxSlotCount);
        account.MaxLodgeCount.Set(5);
        // The slots are sized when the account is made; raising the limit afterwards does not
        // resize the array.
        Assert.Equal(6, account.m_lodgeInfo.m_slots.Length);
        Assert.Equal([0ul, 0ul, 0ul], account.m_partyID);
        Assert.False(account.m_premium.IsPremiumState("first"));
        Assert.False(account.m_premium.IsPremiumState(PremiumData.PremiumToken));
        Assert.False(account.m_premium.IsPremiumState("unknown"));
        // The end time comes from the account record although the state above is false: the time
        // and the state are kept apart.
        Assert.Equal(new DateTime(2030, 1, 2), account.m_premium.GetEndTime(PremiumData.PremiumToken));
        Assert.Equal(DateTime.MinValue, account.m_premium.GetEndTime("later"));

        account.Set("NotAnAttribute", "7");                        // the store is on from binding
        Assert.Equal("7", account.Get("NotAnAttribute"));

        account.m_guildPendingInfo.m_requestGuildIDs.Add(4);
        // Gives the token a state to lose and an end time other than the one in the record, so the
        // lines after the reset can tell which of the two survives.
        account.m_premium.Set(PremiumData.PremiumToken, true, new DateTime(2031, 1, 1));
        account.ResetComponents();
        Assert.Empty(account.m_guildPendingInfo.m_requestGuildIDs);
        Assert.False(account.m_premium.IsPremiumState(PremiumData.PremiumToken));
        // The reset switches the state off but keeps the time that was last set, and does not go
        // back to 2030.
        Assert.Equal(new DateTime(2031, 1, 1), account.m_premium.GetEndTime(PremiumData.PremiumToken));
    }

    [Fact]
    public void Quest_bonuses_net_to_present_zeros_and_rune_pages_count_only_with_a_guild()
    {
        AccountInstance account = Account();
        QuestRZData quest = Manager.GetTable<QuestTable>()!["q"]!;

        account.EnterQuestAttribute(quest, true);
        // The two entries for AddAttack are 5 and 2. Entering adds both, and leaving takes the
        // same 7 away.
        Assert.Equal(7, account.GetAttribute("AddAttack"));
        account.EnterQuestAttribute(quest, false);
        // Leaving subtracts and does not remove the key, so code that tests for the key still
        // finds it, with a value of 0.
        Assert.True(account.m_addAttributes.ContainsKey("AddAttack"));
        Assert.Equal(0, account.GetAttribute("AddAttack"));

        account.m_runeBook.AddPage(0, 1);
        account.m_runeBook.AddPage(0, 2);
        IEnumerable<RunePage> beforeGuild = account.GetActiveRunePage();
        account.m_partyID[AccountInstance.GuildPartySlot] = 9;      // the test is made at the first advance
        Assert.Equal(2, beforeGuild.Count());
        account.m_partyID[AccountInstance.GuildPartySlot] = 0;
        // The pages are still in the book; clearing the guild slot is enough to hide them.
        Assert.Empty(account.GetActiveRunePage());
    }

    [Fact]
    public void Lodge_slots_outside_the_table_are_logged_and_ignored()
    {
        AccountInstance account = Account();
        AccountLodgeInfo lodge = account.m_lodgeInfo;
        var character = new CharacterInstance();
        using var log = new LogCapture();

        // Character 5 takes slot 1 and is then pushed out by character 6, so asking for the slot
        // of 5 gives -1.
        lodge.SetSlot(5, 1);
        lodge.SetSlot(6, 1);
        Assert.Equal(-1, lodge.GetCharacterSlot(5));
        // The slots run from 0 to 5, so -1 and 6 lie just outside, and each call logs one error.
        lodge.SetSlot(7, -1);
        lodge.SetSlot(7, 6);
        Assert.Equal(2, log.Errors.Count);
        // On a character, -1 means that it has no slot, which is a normal state. That is why
        // removal logs nothing here but does log for the 6 further down.
        character.m_lodgeInfo.Set(-1);
        lodge.RemoveCharacter(character);                          // no slot: silent, nothing changes
        Assert.Equal(2, log.Errors.Count);
        character.m_lodgeInfo.Set(6);
        lodge.RemoveCharacter(character);
        Assert.Equal(3, log.Errors.Count);
        // Removal goes by the slot stored on the character. This one says 1, the slot that SetSlot
        // gave to 6, so it is 6 that loses its place.
        character.m_lodgeInfo.Set(1);
        lodge.RemoveCharacter(character);
        Assert.Equal(-1, lodge.GetCharacterSlot(6));
        // With all six slots free again the first is 0, and asking with 10, more than there are,
        // does no harm. With 0 no slot is found although all are empty.
        Assert.True(account.GetEmptyLodgeSlot(out int slot, 10) && slot == 0);
        Assert.False(account.GetEmptyLodgeSlot(out slot, 0));
    }

    [Theory]
    [InlineData(0, AchieveRankTable.DefaultSprite)]                 // below every threshold
    [InlineData(100, "icon_silver")]                               // exactly a threshold
    [InlineData(299, "icon_silver")]
    [InlineData(5000, "icon_gold")]
    public void The_rank_icon_is_that_of_the_highest_threshold_reached(int points, string expected)
    {
        Register<AchieveRankTable>();
        // Gold comes first with the higher threshold, so the icon has to be chosen by points and
        // not by document order. At 299 points silver still holds, as gold starts at 300.
        Load("AchieveRank", """
            <Object ID="2" Name="gold" AchievePoint="300" Sprite="icon_gold" />
            <Object ID="1" Name="silver" AchievePoint="100" Sprite="icon_silver" />
            """);
        Manager.PostProcess(false);
        Assert.Equal(expected, Manager.GetTable<AchieveRankTable>()!.GetRankSprite(points));
    }

    [Fact]
    public void A_downloaded_banner_schedule_replaces_the_banners_and_one_of_another_group_changes_nothing()
    {
        Register<ShopBannerScheduleTable>();
        Load("ShopBannerSchedule", """<Object ID="1" Name="main"><Banners ID="1" EndTime="20270101000000" TextureName="old" /></Object>""");
        Manager.PostProcess(false);
        ShopBannerScheduleTable table = Manager.GetTable<ShopBannerScheduleTable>()!;

        using (var log = new LogCapture())
        {
            // The object and banner look valid; the group Shop in the root element is what gets
            // the document refused, with one error logged.
            Assert.False(ShopBannerScheduleTable.Replace(RZFileLib.ParseXml(
                """<DERureve Group="Shop"><Object ID="1" Name="main"><Banners ID="1" TextureName="x" /></Object></DERureve>""")));
            Assert.Single(log.Errors);
        }
        Assert.Equal("old", table["main"]!.ShopBannerSchedule_Banners_RZDataList![0].TextureName.value);

        Assert.True(ShopBannerScheduleTable.Replace(RZFileLib.ParseXml("""
            <DERureve Group="ShopBannerSchedule"><Object ID="1" Name="main">
              <Banners ID="1" EndTime="20270101000000" TextureName="winter" />
              <Banners ID="2" EndTime="20270201000000" TextureName="spring" />
            </Object></DERureve>
            """)));
        // The content is replaced inside the registered table, so code holding a reference to it
        // sees the new banners.
        Assert.Same(table, Manager.GetTable<ShopBannerScheduleTable>());
        ShopBannerScheduleRZData main = table["main"]!;
        // Winter ends at 2027-01-01 00:00. It is current on 26 December 2026, and at the moment of
        // its end spring takes over.
        Assert.Equal("winter", main.GetCurrentBanner(new DateTime(2026, 12, 26))!.TextureName.value);
        Assert.Equal("spring", main.GetCurrentBanner(new DateTime(2027, 1, 1))!.TextureName.value);   // an end is exclusive
        Assert.Equal("spring", main.GetCurrentBanner(new DateTime(2028, 1, 1))!.TextureName.value);   // all ended: the last
    }
}

/// <summary>The item-drop index over maps, world bosses and dungeons.</summary>
public sealed class ItemDropIndexTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// The checks are passed in as a delegate, so they run while LoadDemoWorld has the tables in
    /// place.
    /// </summary>
    [Fact]
    public void The_demo_world_indexes_its_drops() => WorldContentTests.LoadDemoWorld(() =>
    {
        ItemTable items = Manager.GetTable<ItemTable>()!;
        int hide = items["hide_wolf"]!.ID;
        int ore = items["ore_iron"]!.ID;
        // The same map id appears twice because one entry is made per route to the item, without
        // removing repeats.
        Assert.Equal([20, 20], DropBundleRZData.m_itemDropMap[hide]);       // directly and through the golem bundle
        Assert.False(DropBundleRZData.m_itemDropMap.ContainsKey(ore));       // not shown with its drop maps
        // The boss index does not depend on whether an item shows its drop maps, so the ore is
        // found here though it is missing above.
        Assert.Equal(["mon_mossgolem"], DropBundleRZData.m_itemDropMapWorldBoss[ore]);
        Assert.Contains(ore, DropBundleRZData.m_itemDropMapIndun.Keys);
        Assert.Equal(["sword", "shield", "bow", "staff", "coat", "ring", "tunic", "blade"], SubTable.itemTable!.m_promotionItemsByFamily.Keys);
    });

    [Fact]
    public void Skipped_maps_and_boss_and_dated_rewards_stay_out()
    {
        using var world = new WorldFixture();
        world.Add<ItemTable>();
        world.Add<GachaGroupTable>();
        world.Add<DropTable>();
        world.Add<DropBundleTable>();
        world.Add<ItemBundleTable>();
        world.Add<WorldBossTable>();
        // The two items differ in ShowDropMapName alone, the flag that admits an item to the map
        // index.
        Assert.True(world.Load("Item", """<Object ID="1" Name="shown" ShowDropMapName="true" /><Object ID="2" Name="plain" />"""));
        Assert.True(world.Load("GachaGroup", """<Object ID="1" Name="g"><Item ItemName="shown" Ratio="1" /><Item ItemName="plain" Ratio="1" /></Object>"""));
        Assert.True(world.Load("DropBundle", """<Object ID="1" Name="db"><Group GroupName="g" Ratio="1" /></Object>"""));
        Assert.True(world.Load("Drop", """<Object ID="1" Name="d"><Object ItemName="shown" /><Object ItemName="db" /></Object>"""));
        Assert.True(world.Load("Map", """
            <Object ID="5" Name="base" Category="Base"><Drop Name="d" /></Object>
            <Object ID="6" Name="dummy" Category="WorldMapDummy"><Drop Name="d" /></Object>
            <Object ID="7" Name="field" Category="Field"><Drop Name="d" /><Drop Name="d" /></Object>
            """));
        Assert.True(world.Load("WorldBoss", """
            <Object ID="1" Name="b" MonName="boss_a"><RankRewardItem ItemName="plain" /><DefaultRewardItem ItemName="plain" /></Object>
            <Object ID="99999" Name="skip" MonName="boss_skip"><RankRewardItem ItemName="shown" /></Object>
            """));
        Assert.True(world.Load("Indun", """
            <Object ID="1" Name="i" TRName="Crypt"><RewardItem ItemName="plain" /><RewardItem ItemName="shown" StartDate="2999/01/01" />
              <RewardItemBundle BundleName="shown" EndDate="2001/01/01" /></Object>
            """));
        // Runs after all the documents are loaded, since the index follows names from maps through
        // drops and bundles to items.
        world.PostProcess();

        // The drop d reaches the item twice, directly and through db and g, and the field map
        // lists d twice, which makes four entries. Maps 5 and 6 carry the same drop but are
        // skipped for their categories.
        Assert.Equal([7, 7, 7, 7], DropBundleRZData.m_itemDropMap[1]);
        Assert.False(DropBundleRZData.m_itemDropMap.ContainsKey(2));
        // Plain is both a rank reward and a default reward of this boss, yet the boss is named
        // once, unlike the repeated map ids above.
        Assert.Equal(["boss_a"], DropBundleRZData.m_itemDropMapWorldBoss[2]);
        // The item shown is a reward of the record with ID 99999 alone, and that record is
        // skipped.
        Assert.False(DropBundleRZData.m_itemDropMapWorldBoss.ContainsKey(1));
        // The dungeon is listed under its TRName, not under its Name.
        Assert.Equal(["Crypt"], DropBundleRZData.m_itemDropMapIndun[2]);
        // Both entries for this item carry a date, a start in 2999 and an end in 2001, and neither
        // gets it into the index.
        Assert.False(DropBundleRZData.m_itemDropMapIndun.ContainsKey(1));
    }
}
