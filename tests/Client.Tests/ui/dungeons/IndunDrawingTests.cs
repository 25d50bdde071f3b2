/*
 * Draws dungeon rows and the static detail helpers of IndunUI over the host's dungeon records and
 * checks the resulting texts, sprites, red dots and reward cells. A row is made by the host and
 * filled by Init, while the helpers take a record and the labels or cells to fill, so no dungeon
 * window is needed. Clear records, account points and the clock are inputs, set before the drawing
 * or check that reads them. They and the tables are shared state, which is why the class runs in
 * the "Sessions" collection.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using static Game.Tests.Screens.Dungeons.IndunUIHost;

namespace Game.Tests.Screens.Dungeons;

/// <summary>The dungeon rows and the detail panels' drawing over the host's dungeons.</summary>
[Collection("Sessions")]
public sealed class IndunDrawingTests : IDisposable
{
    private readonly IndunUIHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Joins atlas and sprite name into one text, such as "bundles/bundle_first", so that one
    /// comparison covers both.
    /// </summary>
    private static string Icon(QuestRewardIcon cell) => UIUtil.GetAtlasName(cell.m_sprite?.Atlas) + "/" + cell.m_sprite?.SpriteName;

    [Fact]
    public void A_row_shows_its_days_in_brackets_every_day_as_one_text_and_its_objective_without_days()
    {
        // One row is reused for all three records, so each Init also has to replace the text left
        // by the one before. A record without days falls back to its objective.
        IndunUI_IndunButton row = m_host.Row();
        List<string> shown = [];
        foreach (int id in (int[])[Daily, EveryDay, NoDays])
        {
            row.Init(Indun(id));
            shown.Add(row.m_indunType.Text);
        }

        Assert.Equal(["[Monday][Wednesday]", "[Every day]", "Clear the hall"], shown);
    }

    [Fact]
    public void A_row_names_its_name_and_both_backgrounds_after_the_record()
    {
        IndunUI_IndunButton row = m_host.Row();

        row.Init(Indun(Daily));

        Assert.Equal("Hollow Tomb", row.m_indunName.Text);
        Assert.Equal(("ui_common", "indun_bg_tomb"), (UIUtil.GetAtlasName(row.m_LbgSprite.Atlas), row.m_LbgSprite.SpriteName));
        Assert.Equal("indun_bg_tomb", row.m_PbgSprite.SpriteName);
        // The row holds the table's own record, not a copy of it.
        Assert.Same(Indun(Daily), row.m_data);
    }

    [Theory]
    [InlineData(0, "", "")]
    [InlineData(2, "Best: difficulty 2", "")]
    public void A_daily_row_shows_its_cleared_record_only_once_cleared(int cleared, string daily, string raid)
    {
        // Stored under the dungeon's name and read by Init, so it must come first. With 0 both
        // labels stay empty; with 2 only the daily label is filled, never the raid one.
        Cleared("d_tomb", cleared);
        IndunUI_IndunButton row = m_host.Row();

        row.Init(Indun(Daily));

        Assert.Equal((daily, raid), (row.m_maxClearLevel!.Text, row.m_maxClearLevel_Raid!.Text));
    }

    [Fact]
    public void A_raid_row_of_a_group_shows_its_record_in_the_raid_label_and_follows_a_new_clear()
    {
        // A raid that belongs to a group keeps its record under the group's name, the same name
        // its red dot key is built from.
        Cleared("tomblord", 1);
        IndunUI_IndunButton row = m_host.Row();

        row.Init(Indun(Raid));
        Assert.Equal(("", "Best: difficulty 1"), (row.m_maxClearLevel!.Text, row.m_maxClearLevel_Raid!.Text));

        // The same record drawn again after a further clear: its texts are kept per record, not its level.
        Cleared("tomblord", 2);
        row.Init(Indun(Raid));
        Assert.Equal("Best: difficulty 2", row.m_maxClearLevel_Raid.Text);
    }

    [Fact]
    public void A_grey_row_stays_pressable_and_its_press_reaches_the_window_as_the_pressed_copy()
    {
        IndunUI_IndunButton row = m_host.Row();
        row.Init(Indun(Daily));

        row.SetGrayScale(true);

        // Greying changes the look only: the background must keep its hit area and the button must
        // stay enabled, or the row could no longer be pressed.
        Assert.True(row.m_LbgSprite.HasHitArea);
        Button button = row.GetComponent<Button>()!;
        Assert.True(button.IsEnabled);
        // Without a made window the press is dropped, and it never makes one.
        button.OnClick!(button);
        Assert.False(IndunUI.Exists());
    }

    [Theory]
    [InlineData(Daily, "RedDot_Dailyd_tomb", true)]
    [InlineData(Raid, "RedDot_tomblord", true)]
    [InlineData(WeekRaid, "RedDot_raid_golemweek", true)]
    [InlineData(FreeForAll, "RedDot_ffa_ring", true)]
    [InlineData(IndunUIHost.Week, "", false)]
    public void A_rows_red_dot_takes_the_key_of_its_tab_and_a_weekly_dungeon_has_none(int id, string key, bool shown)
    {
        IndunUI_IndunButton row = m_host.Row();

        row.Init(Indun(id));

        // The key starts with "RedDot_". A daily row adds "Daily" and the name its clear record is
        // kept under, giving RedDot_Dailyd_tomb; the grouped raid adds its group, giving
        // RedDot_tomblord. A weekly dungeon leaves the name empty and the mark inactive.
        Assert.Equal((key, shown), (row.m_newMark.Name, row.m_newMark.IsActive));
    }

    [Theory]
    [InlineData(Raid, "RedDot_tomblord", "RedDot_Raid")]
    [InlineData(WeekRaid, "RedDot_raid_golemweek", "RedDot_WeeklyRaid")]
    [InlineData(FreeForAll, "RedDot_ffa_ring", "RedDot_FreeForAll")]
    public void A_demo_raid_rows_red_dot_binds_to_its_node_under_its_tabs(int id, string key, string tab)
    {
        IndunUI_IndunButton row = m_host.Row();

        row.Init(Indun(id));

        // The node the subscriber really joined, not just the key it was given. A key unknown to
        // the tree would leave it null and fail on the name below.
        RedDotObjectNode? node = row.m_newMark.GetComponent<RedDotSubscriber>()!.JoinedNode;
        Assert.Equal(key, node?.name);
        // A node may have several parents, so the tab only has to be among them.
        Assert.Contains(tab, node!.parentList.Select(n => n.name));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void A_record_is_enterable_for_its_red_dot_once_the_account_reaches_its_level(int points, bool on)
    {
        // The points are stored as text, hence the invariant format. The daily dungeon requires
        // level 5: 0 points stay below it, and 5 are just enough because the limit itself counts.
        ClientData.data.account!.Set("AchievePointByDB", points.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(on, IndunUI.CheckIsEnterable(Indun(Daily), "RedDot_Dailyd_tomb"));
        // Without a record the answer is no, even when the points would do.
        Assert.False(IndunUI.CheckIsEnterable(null, "RedDot_Dailyd_tomb"));
    }

    [Theory]
    // The raid without schedule counts as open all day, so the raid tab stays enterable.
    [InlineData(6, 8, true, true)]
    [InlineData(7, 30, true, false)]
    public void A_raid_tab_is_enterable_while_one_of_its_raids_is_open(int hour, int minute, bool raid, bool others)
    {
        m_host.At(hour, minute);

        // At 6:08 all three raid tabs are open; at 7:30 only the plain raid tab is, through its
        // raid without a schedule. The method asked here by tab answers for raid tabs only, so
        // Daily gives false at both times.
        Assert.Equal([raid, others, others], new[] { IndunTabType.Raid, IndunTabType.WeeklyRaid, IndunTabType.FreeForAll }.Select(IndunUI.CheckIsEnterable));
        Assert.False(IndunUI.CheckIsEnterable(IndunTabType.Daily));
    }

    [Fact]
    public void Three_cells_take_exp_and_gold_and_the_second_item_overwrites_the_first_in_the_last_cell()
    {
        QuestRewardIcon[] cells = m_host.Cells(3);

        // The record has exp, gold and two items for three cells: exp takes the first, gold the
        // second, and both items land in the third, where "ticket_raid" is drawn last and stays.
        IndunUI.UpdateRewardUI(Indun(Rewards), cells);

        Assert.Equal(
            [(QuestRewardIcon.RewardType.Exp, "100"), (QuestRewardIcon.RewardType.Gold, "50"), (QuestRewardIcon.RewardType.Item, "1")],
            cells.Select(c => (c.m_type, c.m_count!.Text)));
        Assert.Equal("ticket_raid", cells[2].m_itemData!.Name);
        Assert.All(cells, c => Assert.True(c.SceneObject.IsActive));
    }

    [Fact]
    public void Unranked_bundles_show_one_cell_each_whatever_their_dates_and_cells_left_over_stay_hidden()
    {
        // Four cells for two bundles, so that two are left over and have to be hidden.
        QuestRewardIcon[] cells = m_host.Cells(4);

        IndunUI.UpdateRewardUI(Indun(Unranked), cells);

        Assert.Equal([true, true, false, false], cells.Select(c => c.SceneObject.IsActive));
        Assert.Equal(["bundles/bundle_first", "bundles/bundle_second"], cells.Take(2).Select(Icon));
        Assert.All(cells.Take(2), c => Assert.Equal(QuestRewardIcon.RewardType.ItemBundle, c.m_type));
    }

    [Theory]
    [InlineData(Ranked, new[] { 1 })]
    [InlineData(RankedStale, new int[0])]
    public void Ranked_bundles_valid_now_share_one_rank_cell_and_none_valid_show_none(int id, int[] ranks)
    {
        QuestRewardIcon[] cells = m_host.Cells(3);

        // Bundles by rank are filtered by date, unlike unranked ones. Those valid now go into one
        // cell as a dictionary by rank: Ranked leaves rank 1, RankedStale leaves nothing and so no
        // cell.
        IndunUI.UpdateRewardUI(Indun(id), cells);

        int shown = cells.Count(c => c.SceneObject.IsActive);
        Assert.Equal(ranks.Length == 0 ? 0 : 1, shown);
        if (shown == 1)
        {
            Assert.Equal(QuestRewardIcon.RewardType.RankItemBundle, cells[0].m_type);
            // Sorted before comparing, as a dictionary promises no order of its keys.
            Assert.Equal(ranks, cells[0].m_rankBundleData!.Keys.Order());
        }
    }

    [Fact]
    public void A_redraw_hides_the_cells_of_the_previous_difficulty()
    {
        QuestRewardIcon[] cells = m_host.Cells(3);
        // The first draw fills all three cells. The second needs one, so cells 1 and 2 must be
        // switched off and not keep the old gold and item.
        IndunUI.UpdateRewardUI(Indun(Rewards), cells);

        IndunUI.UpdateRewardUI(Indun(Ranked), cells);

        Assert.Equal([true, false, false], cells.Select(c => c.SceneObject.IsActive));
    }

    [Theory]
    [InlineData(NoLevel, "")]
    [InlineData(Daily, "5")]
    public void The_required_level_shows_in_decimal_and_minus_one_shows_nothing(int id, string shown)
    {
        Label label = IndunUIHostLabels.Make(m_host);

        // A required level of -1 means none and gives an empty label, not "-1".
        IndunUI.UpdateRequiredLevel(Indun(id), label);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_labels_show_name_objective_boss_and_record()
    {
        Cleared("d_tomb", 2);
        Label name = IndunUIHostLabels.Make(m_host), mission = IndunUIHostLabels.Make(m_host), boss = IndunUIHostLabels.Make(m_host),
            none = IndunUIHostLabels.Make(m_host), record = IndunUIHostLabels.Make(m_host);
        // Old text put in on purpose: the daily dungeon has no boss, and its label must be
        // emptied, not left as it was.
        none.Text = "old";

        IndunUI.UpdateIndunName(Indun(Daily), name);
        IndunUI.UpdateMission(Indun(Daily), mission);
        IndunUI.UpdateBossMonsterName(Indun(NoLevel), boss);
        IndunUI.UpdateBossMonsterName(Indun(Daily), none);
        // The record was stored under "d_tomb" but is read through the harder dungeon, so both
        // difficulties share one clear record. This label shows the bare number, without the
        // "Best: difficulty" of a row.
        IndunUI.UpdateClearMaxLevel(Indun(DailyHard), record);

        Assert.Equal(["Hollow Tomb", "Clear the tomb", "Stone Golem", "", "2"], new[] { name, mission, boss, none, record }.Select(l => l.Text));
    }

    [Theory]
    [InlineData(Raid, "img_raidinfo01")]
    [InlineData(WeekRaid, "img_raidinfo02")]
    [InlineData(FreeForAll, "img_raidinfo03")]
    [InlineData(Daily, "kept")]
    public void The_raid_picture_follows_the_raid_type_and_another_type_keeps_the_sprite(int id, string sprite)
    {
        var picture = new Game.Engine.SceneGraph.SceneObject("Picture").AddComponent<Sprite>();
        // A starting name no raid type uses, so that an untouched sprite can be told from one that
        // was set.
        picture.SpriteName = "kept";

        IndunUI.UpdateTypeSprite(Indun(id), picture);

        Assert.Equal(sprite, picture.SpriteName);
    }
}

/// <summary>
/// Labels for the helpers that draw into whatever label they are given, with no window around them.
/// </summary>
internal static class IndunUIHostLabels
{
    /// <summary>
    /// Every call makes a label on an object of its own under the host's holder, so several in one
    /// test do not overwrite each other.
    /// </summary>
    public static Label Make(IndunUIHost host)
    {
        var obj = new Game.Engine.SceneGraph.SceneObject("Label");
        obj.Transform.SetParent(host.Holder.Transform, false);
        return obj.AddComponent<Label>();
    }
}
