/*
 * Checks how quest rewards become icon cells and what those cells do when tapped. Draw passes a
 * quest and a counting factory to DrawQuestRewards, and the tests read type, count, icon and held
 * data from the cells handed out, in order. Apply and Held let each setter be run after each other
 * setter to prove that nothing of the earlier reward remains. The host loads the static tables and
 * must exist before a table is read, so helpers reach it through m_host, which builds it on first
 * use. The last tests refill the result windows' two grids and check that old cells are destroyed.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using static Game.Screens.QuestRewardIcon.RewardType;

namespace Game.Tests.Screens.QuestWindows;

/// <summary>
/// A quest's rewards drawn into cells from a screen's factory, what each cell holds and shows,
/// what a tap on it opens, and the two grid builders of the result windows.
/// </summary>
[Collection("Sessions")]
public sealed class QuestRewardTests : IDisposable
{
    /// <summary>
    /// Some rows are wrong on purpose: "ghost", "NoSuchWindow", "no_such_dungeon" and "b_missing"
    /// have no record, so the drawing has to cope with names it cannot find.
    /// </summary>
    private const string Quests = """
        <Object ID="1" Name="q_money" TRName="Money" QuestType="Story">
          <Reward Money="100" />
          <Reward Money="2500" />
          <Reward Money="30" />
        </Object>
        <Object ID="2" Name="q_all" TRName="All" QuestType="Guild" AchieveTitle="title_brave" AchieveBonusMaxPromotion="promo_1"
                Atlas="achieve" Icon="promo_icon">
          <RewardItem ItemName="herb" Count="4" />
          <RewardItem ItemName="ghost" Count="9" />
          <RewardItem ItemName="blade" Count="1" />
          <Reward Money="10" RedDia="20" EXP="30" Point="40" GuildEXP="50" />
          <Reward RunePageOpen="2" />
          <Reward UIOpen="RewardTestWindow" MissionOpen="crypt_hard" />
          <Reward MissionOpen="lone" />
          <RewardItemBundle BundleName="b_first" />
          <RewardItemBundle BundleName="b_second" />
        </Object>
        <Object ID="3" Name="q_points" TRName="Points" QuestType="Story">
          <Reward Point="300" EXP="7" />
        </Object>
        <Object ID="4" Name="q_unknown_unlocks" TRName="Unknown" QuestType="Story">
          <Reward UIOpen="NoSuchWindow" MissionOpen="no_such_dungeon" />
        </Object>
        <Object ID="5" Name="q_missing_bundle" TRName="Missing" QuestType="Story">
          <RewardItemBundle BundleName="b_missing" />
          <RewardItemBundle BundleName="b_second" />
        </Object>
        """;

    private QuestRewardHost? m_made;
    private ulong m_nextGuid = 900;

    // Made on first use, so that a test can make it without the "Gold" record instead.
    private QuestRewardHost m_host => m_made ??= new QuestRewardHost(Quests);

    /// <summary>
    /// A test that never touched the host has nothing to undo, hence the null check.
    /// </summary>
    public void Dispose() => m_made?.Dispose();

    /// <summary>
    /// Each stack takes the next guid from 900 on, so two stacks in one test do not share an
    /// identity.
    /// </summary>
    private ItemInstance Stack(int id, int count) => ClientData.data.m_inventory!.CreateItem(m_nextGuid++, id, count, null, null)!;

    private static QuestRZData Quest(string name) => QuestRewardHost.Quest(name);

    private static string Icon(QuestRewardIcon cell) => QuestRewardHost.Icon(cell);

    private List<QuestRewardIcon> Draw(string quest, int cells = 20)
    {
        // The host is touched here first, because building it loads the table that Quest reads on
        // the next line. The default of 20 cells is more than the 11 that the largest quest needs,
        // so the factory does not run out by accident.
        var (factory, given, _) = m_host.Factory(cells);
        QuestUI.DrawQuestRewards(Quest(quest), factory);
        return given;
    }

    // ---- drawing a quest's rewards ----

    [Fact]
    public void Every_kind_is_drawn_in_its_fixed_order_and_each_filled_cell_is_shown()
    {
        List<QuestRewardIcon> cells = Draw("q_all");

        // Items (the unknown "ghost" takes no cell), the row's five currencies (a guild quest's
        // points count), the first bundle only, the title, the unlocks, the promotion bonus; the
        // rune page row draws nothing.
        Assert.Equal([Item, Item, Gold, RedDia, Exp, GuildPoint, GuildEXP, ItemBundle, AchieveQuest, ContentOpen, AchieveQuest],
            cells.Select(c => c.m_type));
        Assert.All(cells, c => Assert.True(c.SceneObject.IsActive));
        // The bundle shows 1, while the title, unlock and promotion cells have a blank label.
        Assert.Equal(["4", "1", "10", "20", "30", "40", "50", "1", "", "", ""], cells.Select(c => c.m_count!.Text));
        Assert.Equal(["icon_item/herb", "icon_item/blade", "item/item_ring", "paiditem/item_bluediamond", "item/item_exp",
            "common_2/item_guildpoint", "item/item_guildexp", "bundles/bundle_first", "common_2/img_achievetitle",
            "common_2/img_achievetitle", "achieve/promo_icon"], cells.Select(Icon));

        // Two items and five currencies come first, which puts the bundle at index 7, the title at
        // 8, the unlocks at 9 and the promotion bonus at 10.
        QuestRewardIcon bundle = cells[7];
        Assert.Same(QuestRewardHost.Bundle("b_first"), bundle.m_bundleData);
        Assert.True(bundle.m_selectReward);
        // Both cells have the type AchieveQuest; only the kind name tells the title from the
        // bonus.
        Assert.Equal(("Title", "BonusMaxPromotion"), (cells[8].m_achieveQuestType, cells[10].m_achieveQuestType));
        Assert.Same(Quest("q_all"), cells[10].m_achieveQuest);
        // The window by its translated menu name, then the group's second difficulty, then the
        // dungeon of no group by name alone.
        Assert.Equal("Unlocks Inventory\nUnlocks Old Crypt (difficulty 2)\nUnlocks Lone Cave", cells[9].m_contentOpenList);
    }

    /// <summary>
    /// The rows are not added up to one sum of 2630, and amounts from a thousand up are grouped
    /// with commas.
    /// </summary>
    [Fact]
    public void Three_money_rows_draw_three_gold_cells_in_row_order()
    {
        List<QuestRewardIcon> cells = Draw("q_money");

        Assert.Equal([Gold, Gold, Gold], cells.Select(c => c.m_type));
        Assert.Equal(["100", "2,500", "30"], cells.Select(c => c.m_count!.Text));
    }

    /// <summary>
    /// With 2 cells the herb and the blade are filled and the gold is refused at the third call.
    /// With 9 the title takes the last cell and the unlocks are refused at the tenth, so the bonus
    /// is not asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(9, 10)]
    public void A_factory_that_runs_out_stops_the_whole_drawing_at_once(int cells, int calls)
    {
        var (factory, given, asked) = m_host.Factory(cells);

        QuestUI.DrawQuestRewards(Quest("q_all"), factory);

        // Asked once more than it gave, then never again: no title, unlock or bonus afterwards.
        Assert.Equal(calls, asked());
        Assert.Equal(cells, given.Count);
        Assert.All(given, c => Assert.True(c.SceneObject.IsActive));
    }

    [Fact]
    public void A_non_guild_quests_points_take_no_cell()
    {
        // The row gives 300 points and 7 experience, but the quest is of type Story, so its points
        // are dropped and the experience cell moves to the front.
        Assert.Equal([Exp], Draw("q_points").Select(c => c.m_type));
    }

    /// <summary>
    /// In the unlock row neither name is found, so there is no line to list and no cell is
    /// requested. In the bundle row "b_second" does exist, but it stands second and does not step
    /// in for the missing first.
    /// </summary>
    [Theory]
    [InlineData("q_unknown_unlocks")]
    [InlineData("q_missing_bundle")]
    public void An_unknown_window_dungeon_or_first_bundle_draws_no_cell(string quest)
    {
        // Only the first bundle row counts even when it names no bundle.
        Assert.Empty(Draw(quest));
    }

    [Fact]
    public void The_achievement_rows_cells_are_hidden_first_even_with_nothing_to_draw()
    {
        // Builds the host before the call under test, because its constructor clears the call log
        // at its end and sets up the services.
        _ = m_host;

        // The reset has to come before the null checks on quest and factory, or rows shown earlier
        // would keep their old icons.
        QuestUI.DrawQuestRewards(null, null);

        Assert.Equal(["AchieveObject.ResetRewardIcon"], Seam.Calls);
    }

    // ---- what a cell holds and shows ----

    /// <summary>Each setter with the fields it leaves set (bundle, rank map, drop bundle, item, quest, kind name, content list, choice).</summary>
    public static TheoryData<string, QuestRewardIcon.RewardType, string, string> Setters => new()
    {
        { "Gold", Gold, "", "item/item_ring" },
        { "RedDia", RedDia, "", "paiditem/item_bluediamond" },
        { "Exp", Exp, "", "item/item_exp" },
        { "Trial", DuelOfTrialPoint, "", "item/item_trialcoin" },
        { "GuildPoint", GuildPoint, "", "common_2/item_guildpoint" },
        { "GuildEXP", GuildEXP, "", "item/item_guildexp" },
        { "Item", Item, "item", "icon_item/herb" },
        { "Instance", Item, "item", "icon_item/blade" },
        { "ItemIcon", Item, "item", "icon_item/blade" },
        { "Data", Item, "item", "icon_item/herb" },
        { "Bundle", ItemBundle, "bundle choice", "bundles/bundle_second" },
        { "Rank", RankItemBundle, "rank", "bundles/bundle_second" },
        { "Drop", DropBundle, "drop", "bundles/drop_loot" },
        { "Achieve", AchieveQuest, "quest kind", "achieve/promo_icon" },
        { "ContentOpen", ContentOpen, "content", "common_2/img_achievetitle" },
    };

    /// <summary>
    /// Runs one setter by its name in the theory data. The amounts are nonzero where a count is
    /// taken, so a setter that leaves something behind has a value to leave.
    /// </summary>
    private void Apply(QuestRewardIcon cell, string setter)
    {
        switch (setter)
        {
            case "Gold": cell.SetGoldData(5); break;
            case "RedDia": cell.SetRedDiaData(5); break;
            case "Exp": cell.SetEXPData(5); break;
            case "Trial": cell.SetDuelOfTrialPointData(5); break;
            case "GuildPoint": cell.SetGuildPointData(5); break;
            case "GuildEXP": cell.SetGuildEXPData(5); break;
            case "Item": cell.SetItemData(QuestRewardHost.Item("herb"), true, 5); break;
            case "Instance": cell.SetItemData(Stack(61, 1), true); break;
            case "ItemIcon": cell.SetItemIcon(61, 5); break;
            case "Data": cell.SetData("herb", 5); break;
            case "Bundle": cell.SetItemBundleData(QuestRewardHost.Bundle("b_second"), true, 5, true); break;
            // Rank 2 holds "b_second" and rank 0 "b_first"; the theory data expects the icon of
            // "b_second".
            case "Rank": cell.SetItemRankBundleData(new() { [2] = QuestRewardHost.Bundle("b_second"), [0] = QuestRewardHost.Bundle("b_first") }, true); break;
            case "Drop": cell.SetDropBundleData(QuestRewardHost.Drop("d_loot"), true); break;
            case "Achieve": cell.SetAchieveQuest(Quest("q_all"), "BonusMaxPromotion", "achieve", "promo_icon", 5); break;
            case "ContentOpen": cell.SetContentOpen("A\nB", "common_2", "img_achievetitle", 5); break;
            // A name added to the theory data without a case here fails loudly and does not test
            // an untouched cell.
            default: throw new ArgumentException(setter);
        }
    }

    /// <summary>
    /// Names the fields that are set, in a fixed order and joined by blanks, so one string
    /// comparison also proves that the others are empty. A chosen bundle reads "bundle choice" and
    /// a currency reads "".
    /// </summary>
    private static string Held(QuestRewardIcon c) => string.Join(" ", new[]
    {
        c.m_bundleData != null ? "bundle" : null, c.m_rankBundleData != null ? "rank" : null, c.m_dropBundleData != null ? "drop" : null,
        c.m_itemData != null ? "item" : null, c.m_achieveQuest != null ? "quest" : null, c.m_achieveQuestType != null ? "kind" : null,
        c.m_contentOpenList != null ? "content" : null, c.m_selectReward ? "choice" : null,
    }.Where(s => s != null));

    [Theory]
    [MemberData(nameof(Setters))]
    public void Every_setter_leaves_the_cell_holding_only_its_own_reward(string setter, QuestRewardIcon.RewardType type, string held, string icon)
    {
        // Pairs the setter with all 15 as the one before it, itself included, which makes 225
        // pairs over the whole theory. For example, Gold after Bundle must clear both the bundle
        // and the choice flag, so Held returns "".
        foreach ((string before, _, _, _) in Setters.Select(r => ((string)r[0], r[1], r[2], r[3])))
        {
            // A new cell for each pair, so that leftovers can come only from the one setter run
            // before.
            QuestRewardIcon cell = m_host.Cell();
            Apply(cell, before);

            Apply(cell, setter);

            Assert.Equal((type, held), (cell.m_type, Held(cell)));
            Assert.Equal(icon, Icon(cell));
        }
    }

    /// <summary>
    /// A "?" means the setter left the label alone, while "" means it wrote a blank. Gold of 0
    /// blanks the label, for instance, but an item with its count hidden does not touch it.
    /// </summary>
    public static TheoryData<string, string> Counts => new()
    {
        { "gold 0", "" },
        { "gold 1234567", "1,234,567" },
        { "plain 1234567", "1234567" },
        { "item hidden", "?" },
        { "instance", "12" },
        { "drop", "1" },
        { "rank", "" },
        { "achieve without icon", "?" },
        { "unknown item id", "?" },
        { "empty rank map", "?" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_label_reads_as_each_setter_says(string what, string text)
    {
        QuestRewardIcon cell = m_host.Cell();
        // Puts in a mark that none of the setters writes, so an untouched label can be told from a
        // cleared one.
        cell.SetCountText("?");
        switch (what)
        {
            case "gold 0": cell.SetGoldData(0); break;
            case "gold 1234567": cell.SetGoldData(1234567); break;
            // The second argument turns off the grouping, so the digits come out without commas.
            case "plain 1234567": cell.SetCountText(1234567, false); break;
            case "item hidden": cell.SetItemData(QuestRewardHost.Item("herb"), false, 5); break;
            case "instance": cell.SetItemData(Stack(60, 12), true); break;
            case "drop": cell.SetDropBundleData(QuestRewardHost.Drop("d_loot"), true); break;
            case "rank": cell.SetItemRankBundleData(new() { [0] = QuestRewardHost.Bundle("b_first") }, true); break;
            // The empty atlas name makes the setter leave the label as it was, although a count of
            // 5 is passed.
            case "achieve without icon": cell.SetAchieveQuest(Quest("q_all"), "Title", "", "img_achievetitle", 5); break;
            case "unknown item id": cell.SetItemIcon(999, 5); break;
            case "empty rank map": cell.SetItemRankBundleData([], true); break;
        }

        Assert.Equal(text, cell.m_count!.Text);
    }

    [Fact]
    public void An_unknown_item_id_or_an_empty_rank_map_changes_nothing_at_all()
    {
        QuestRewardIcon cell = m_host.Cell();
        // The cell is filled first, because on an empty one a setter that wrongly cleared it would
        // go unnoticed.
        cell.SetItemBundleData(QuestRewardHost.Bundle("b_first"), true, 2, true);

        cell.SetItemIcon(999, 5);
        cell.SetItemRankBundleData([], true);

        Assert.Equal((ItemBundle, "bundle choice", "bundles/bundle_first"), (cell.m_type, Held(cell), Icon(cell)));
    }

    [Fact]
    public void A_cell_without_a_count_label_takes_every_setter()
    {
        QuestRewardIcon cell = m_host.Cell();
        // The label is optional in a template, so the setters must skip it when it is null and
        // still store the reward, as the type at the end shows.
        cell.m_count = null;

        cell.SetGoldData(5);
        cell.SetCountText("9");
        cell.SetDropBundleData(QuestRewardHost.Drop("d_loot"), true);

        Assert.Equal(DropBundle, cell.m_type);
    }

    // ---- taps ----

    private static bool TooltipShown => ItemTooltip.Exists() && ItemTooltip.IsVisible();

    /// <summary>
    /// Exists is asked first, so that visibility is read only from a popup that has been made.
    /// </summary>
    private static bool BasicPopupShown => BasicPopup.Exists() && BasicPopup.IsVisible();

    private static bool ListPopupShown => ListPopup.Exists() && ListPopup.IsVisible();

    [Fact]
    public void Tapping_gold_opens_the_item_tooltip_of_the_Gold_record()
    {
        QuestRewardIcon cell = m_host.Cell();
        cell.SetGoldData(500);

        cell.ClickIcon();

        ItemTooltip tooltip = ItemTooltip.Inst!;
        Assert.True(TooltipShown);
        Assert.Equal("Gold", tooltip.m_inst!.data.Name);
        Assert.Equal(ItemTooltip.ToolTipType.QuestReward, tooltip.m_toolTipType);
        // SetGoldData stores no item; the tap looks up the "Gold" record and keeps it in the cell,
        // whose type stays Gold.
        Assert.Same(QuestRewardHost.Item("Gold"), cell.m_itemData);
        Assert.Equal(Gold, cell.m_type);
    }

    [Fact]
    public void Tapping_an_item_of_a_drawn_quest_opens_its_tooltip()
    {
        // The unknown "ghost" took no cell, so index 1 is the blade although it is the third item
        // row.
        Draw("q_all")[1].ClickIcon();

        Assert.Equal("blade", ItemTooltip.Inst!.m_inst!.data.Name);
        Assert.True(TooltipShown);
    }

    [Theory]
    [InlineData("Exp")]
    [InlineData("RedDia")]
    [InlineData("Trial")]
    [InlineData("GuildPoint")]
    [InlineData("GuildEXP")]
    [InlineData("None")]
    public void Tapping_a_currency_or_an_empty_cell_opens_nothing(string setter)
    {
        QuestRewardIcon cell = m_host.Cell();
        // "None" stands for a cell that no setter has touched.
        if (setter != "None")
        {
            Apply(cell, setter);
        }

        cell.ClickIcon();

        Assert.False(TooltipShown || BasicPopupShown || ListPopupShown);
    }

    [Fact]
    public void Tapping_a_gold_cell_with_no_Gold_record_opens_nothing_and_says_so()
    {
        // Must come before the first use of m_host, which would otherwise build a host with the
        // "Gold" record.
        m_made = new QuestRewardHost(Quests, withGold: false);
        QuestRewardIcon cell = m_host.Cell();
        cell.SetData("Gold", 70);
        // Setting by the name "Gold" works without a record: the cell gets the ring icon and the
        // count but holds no item.
        Assert.Equal((Item, "", "item/item_ring", "70"), (cell.m_type, Held(cell), Icon(cell), cell.m_count!.Text));
        cell.SetGoldData(70);

        // This tap does need the record. When the lookup finds none, a warning is logged and no
        // tooltip opens.
        cell.ClickIcon();

        Assert.False(TooltipShown);
        Assert.Contains(m_host.Ui.Log.Warnings, l => l.Contains("no item record", StringComparison.Ordinal));
    }

    [Fact]
    public void Tapping_the_first_of_two_bundles_shows_it_as_a_choice()
    {
        Draw("q_all")[7].ClickIcon();

        ItemTooltip tooltip = ItemTooltip.Inst!;
        Assert.True(TooltipShown);
        Assert.Same(QuestRewardHost.Bundle("b_first"), tooltip.m_bundleData);
        // The cell was drawn with its choice flag set, and the tap passes that on, so the
        // tooltip's first option line is the text for choosing a reward.
        Assert.Equal(Lang.Get(ItemTooltip.SelectRewardKey), tooltip.m_options[0].m_fullOptionValue.Text);
    }

    [Fact]
    public void Tapping_a_rank_or_drop_bundle_opens_its_bundle_view()
    {
        QuestRewardIcon cell = m_host.Cell();
        var ranks = new Dictionary<int, ItemBundleRZData> { [0] = QuestRewardHost.Bundle("b_first") };
        cell.SetItemRankBundleData(ranks, true);
        cell.ClickIcon();
        Assert.Same(ranks, ItemTooltip.Inst!.m_rankBundleData);
        // Hidden again, so that the visibility check below proves that the second tap opened the
        // tooltip by itself.
        ItemTooltip.SetVisible(false);

        cell.SetDropBundleData(QuestRewardHost.Drop("d_loot"), true);
        cell.ClickIcon();

        Assert.True(TooltipShown);
        Assert.Same(QuestRewardHost.Drop("d_loot"), ItemTooltip.Inst!.m_dropBundleData);
    }

    [Fact]
    public void Tapping_the_title_opens_the_achievement_popup_and_the_unlocks_their_list()
    {
        // The same drawn quest serves both taps: index 8 is its title and index 9 its unlock list.
        List<QuestRewardIcon> cells = Draw("q_all");

        cells[8].ClickIcon();
        Assert.True(BasicPopupShown);
        Assert.Equal("title_brave", BasicPopup.Inst!.m_title.Text);

        cells[9].ClickIcon();
        Assert.True(ListPopupShown);
        Assert.Equal("Unlocked contents", ListPopup.Inst!.m_title.Text);
        Assert.Equal(cells[9].m_contentOpenList, ListPopup.Inst.m_description.Text);
    }

    // ---- the result windows' grids ----

    private GridWidget Grid()
    {
        // Reading the host first makes sure the UI exists before scene objects are created.
        Transform holder = m_host.Holder.Transform;
        var obj = new SceneObject("Grid");
        obj.Transform.SetParent(holder, false);
        var grid = obj.AddComponent<GridWidget>();
        grid.CellWidth = grid.CellHeight = QuestScreenTemplates.CellSize;
        return grid;
    }

    [Fact]
    public void The_cell_grid_refills_itself_and_an_unknown_item_keeps_the_templates_look()
    {
        GridWidget grid = Grid();
        QuestRewardIcon template = m_host.Cell();
        // Gives the template a sprite name and label that no reward uses, so a copy that was not
        // filled can be recognised later.
        template.m_sprite!.SpriteName = "template_look";
        template.SetCountText("?");
        var cells = new List<QuestRewardIcon>();
        QuestRewardUI.SetQuestRewardIcons(cells, template, grid, 1, 1, 1, [60], [1], ["a"], [1]);
        // The second call empties and refills the same list, so the first cells are copied out to
        // check them afterwards.
        List<QuestRewardIcon> first = [.. cells];

        // The second amount is 0 and takes no cell. Item 999 has no record but keeps its place as
        // an unfilled copy of the template, ahead of the trial cell with its count of 7.
        QuestRewardUI.SetQuestRewardIcons(cells, template, grid, 1500, 0, 30, [60, 999], [2, 5], ["trial"], [7]);

        Assert.All(first, c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.Equal([Gold, Exp, Item, None, DuelOfTrialPoint], cells.Select(c => c.m_type));
        Assert.Equal(["1,500", "30", "2", "?", "7"], cells.Select(c => c.m_count!.Text));
        // The template has no atlas, so the text before the slash is empty.
        Assert.Equal("/template_look", Icon(cells[3]));
        Assert.All(cells, c => Assert.True(c.SceneObject.IsActive));
        // The grid's children are just the new cells in list order, so none of the destroyed ones
        // is left to take up a place.
        Assert.Equal(cells.Select(c => c.Transform), grid.Transform.Children);
        // Laid out: five distinct cell places.
        Assert.Equal(5, cells.Select(c => c.Transform.LocalPosition).Distinct().Count());
    }

    [Fact]
    public void The_light_grid_skips_unknown_items_and_groups_every_count()
    {
        GridWidget grid = Grid();
        var template = SceneObject.Instantiate(UITemplates.Get(nameof(QuestRewardUI_Icon))!, m_host.Holder.Transform)
            .GetComponent<QuestRewardUI_Icon>()!;
        // The template is hidden, so the active check at the end proves that each copy was
        // switched on.
        template.SceneObject.SetActive(false);
        var icons = new List<QuestRewardUI_Icon>();
        QuestRewardUI.SetQuestRewardIcons(icons, template, grid, 0, 5, 0, [61], [1]);
        List<QuestRewardUI_Icon> first = [.. icons];

        // Unlike the cell grid, this one gives the unknown item 999 no cell. The counts still go
        // by position, so the herb gets 1200 and not the 1 that belonged to 999.
        QuestRewardUI.SetQuestRewardIcons(icons, template, grid, 1500, 2000, 0, [999, 60], [1, 1200]);

        Assert.All(first, c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.Equal(["item/item_ring", "paiditem/item_bluediamond", "icon_item/herb"], icons.Select(i => QuestRewardHost.Icon(i.m_sprite)));
        Assert.Equal(["1,500", "2,000", "1,200"], icons.Select(i => i.m_count!.Text));
        // Gold and red diamonds hold no item record; only the herb does.
        Assert.Equal([null, null, QuestRewardHost.Item("herb")], icons.Select(i => i.m_itemData));
        Assert.All(icons, i => Assert.True(i.SceneObject.IsActive));
        Assert.Equal(icons.Select(i => i.Transform), grid.Transform.Children);
    }
}
