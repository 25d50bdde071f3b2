/*
 * Checks the rankings window from the session's packets to the texts on screen. Each test first
 * calls OpenOnDamage, which opens the window on the damage board and has the scripted server check
 * the page request. After that, pages and summaries either come from the server through
 * m_host.Net.Serve, to test how they are routed, or are handed straight to a panel or cell, to
 * test that part alone. The panels read are those of the one static window.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens.Ranking;

/// <summary>
/// The rankings window and its own-ranking panel: the tabs and the request on opening, the pages
/// and summaries from the scripted game server through the real dispatch, the summary cells'
/// change texts and the delayed scroll to the player's row.
/// </summary>
[Collection("Sessions")]
public sealed class AllRankingUITests : IDisposable
{
    /// <summary>
    /// The host swaps static tables and shared values and puts them back in Dispose, so each test
    /// needs its own and must dispose of it.
    /// </summary>
    private readonly RankingHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static AllRankingUI Window => AllRankingUI.Inst!;

    /// <summary>
    /// Opens with no records sent beforehand. The server must then read exactly one request, with
    /// the defaults of Requested: page 0, 50 entries per page, and the page found by the player's
    /// own rank.
    /// </summary>
    private void OpenOnDamage() => m_host.Play([], () => m_host.Services.AllRankingUI.OpenWithTab(RankingType.AvgDamage),
        RankingHost.Requested((int)RankingUIType.AllRanking_My, (int)RankingPeriodType.Daily, (int)RankingType.AvgDamage));

    [Fact]
    public void Opening_on_the_damage_board_makes_the_three_tabs_and_asks_for_the_page_holding_the_player()
    {
        OpenOnDamage();

        // The array is indexed by period value, with one more place at Count for the "my ranking"
        // tab. Places without a tab stay null.
        Assert.Equal(new RankingPeriodType?[] { null, RankingPeriodType.Weekly, RankingPeriodType.PrevWeek, null, RankingPeriodType.Count },
            Window.m_periodButtons.Select(b => b?.m_type));
        // Made in the order my ranking, weekly, previous week: the grid lays them out so.
        Assert.Equal(new[] { "MyRanking", "WeeklyTop50", "PrevWeekTop50" }.Select(k => Lang.Get(k)),
            Window.m_periodTypeGrid.Transform.Children.Select(c => c.SceneObject.GetComponent<RankingPeriodTabButton>()!.m_label.Text));
        Assert.False(Window.m_periodButtonBase.SceneObject.IsActive);
        Assert.True(Window.m_periodButtons[(int)RankingPeriodType.Count]!.m_toggle.Value);
        Assert.True(Window.m_myRanking.SceneObject.IsActive);
        Assert.False(Window.m_allRanking.IsActive);
        Assert.Equal(Lang.Get("AvgDamage") + " " + Lang.Get("Ranking"), BackgroundUI.Inst!.m_label.Text);
        // The list is told its view and board on opening, although the page that shows it is still
        // hidden.
        Assert.Equal(((int)RankingUIType.AllRanking, (int)RankingType.AvgDamage), (Window.m_rankingObjectsUI.m_uiType, Window.m_rankingObjectsUI.m_tab));
    }

    [Fact]
    public void A_period_tab_shows_the_period_page_and_hands_the_period_to_the_list()
    {
        OpenOnDamage();
        Seam.Clear();

        RankingPeriodTabButton weekly = Window.m_periodButtons[(int)RankingPeriodType.Weekly]!;
        weekly.m_toggle.OnClick();

        // The reverse of the state on opening: the period page and the own panel are never both
        // active here.
        Assert.True(Window.m_allRanking.IsActive);
        Assert.False(Window.m_myRanking.SceneObject.IsActive);
        Assert.Equal((int)RankingPeriodType.Weekly, Window.m_rankingObjectsUI.m_periodType);
    }

    [Fact]
    public void Pages_reach_the_list_or_the_own_panel_by_their_view()
    {
        OpenOnDamage();
        Seam.Clear();
        // Five entries with the player at index 3; the entry added next puts the player in a
        // second time at index 5.
        PKS_RANKING_INFO_LIST withMe = RankingHost.Page((int)RankingUIType.AllRanking_My, 5, own: 3);
        withMe.list!.Add(RankingHost.Entry(RankingHost.Me, 9));
        // The check stands between the packets because the last page empties the own panel again.
        m_host.Net.Serve(
            RankingHost.Page((int)RankingUIType.AllRanking, 5, own: -1),
            withMe,
            (Action)(() =>
            {
                Assert.Equal(5, Window.m_rankingObjectsUI.m_rankInfos.Count);
                // The last of two own entries is the one scrolled to.
                Assert.Equal((6, 5), (Window.m_myRanking.m_rankingInfos.Count, Window.m_myRanking.m_focusIndex));
                Assert.False(Window.m_myRanking.m_noRecordsText!.SceneObject.IsActive);
            }),
            RankingHost.Page((int)RankingUIType.AllRanking_My, 5, own: -1));

        // The last page has five entries but none of them is the player's, so the panel keeps
        // nothing and shows its no-records text.
        Assert.Empty(Window.m_myRanking.m_rankingInfos);
        Assert.True(Window.m_myRanking.m_noRecordsText!.SceneObject.IsActive);
    }

    [Fact]
    public void A_summary_cell_shows_the_change_against_the_previous_period()
    {
        OpenOnDamage();
        MyRankObject cell = Window.m_myRanking.m_objs[1];
        // The change is (current - previous) / previous in whole percent: 30 / 120 gives 25%, and
        // 2345 / 10000 is cut from 23.45 to 23%. A previous value of 0 gives no comparison, and a
        // current value of 0 counts as no record. One cell takes all the cases in turn, so an
        // empty text also proves the last one was cleared.
        foreach ((int current, int previous, string value, string comparison) in new (int, int, string, string)[]
                 {
                     (150, 120, "150", "(" + Lang.Get(UIUtil.LargerKey, "25%") + ")"),
                     (90, 120, "90", "(" + Lang.Get(UIUtil.SmallerKey, "-25%") + ")"),
                     // 0.83 rounds down to no change.
                     (121, 120, "121", ""),
                     (120, 0, "120", ""),
                     (12345, 10000, "12,345", "(" + Lang.Get(UIUtil.LargerKey, "23%") + ")"),
                     (0, 120, MyRankObject.NoValue, Lang.Get("NoRecords")),
                 })
        {
            cell.Init(new PKS_RANKING_SUMMARY_DATA { periodType = 1, currentValue = current, prevValue = previous, desc = "101" });
            Assert.Equal((value, comparison), (cell.m_value.Text, cell.m_comparison.Text));
        }
        Assert.Equal(MyRankObject.Title(RankingType.AvgDamage, RankingPeriodType.Weekly), cell.m_title.Text);
    }

    [Fact]
    public void A_summary_fills_its_three_cells_only_as_a_whole()
    {
        OpenOnDamage();
        // Both values are equal, so no change is shown. The desc holds three parts split by "@",
        // one for each icon of a cell.
        static PKS_RANKING_SUMMARY_DATA Data(int period, int value) => new() { periodType = period, currentValue = value, prevValue = value, desc = "101@x@" };
        // Two entries are too few, so the first summary changes nothing. The second has three and
        // is placed by periodType, not by order: 2 and 0 fill the outer cells, and 7 matches none,
        // which leaves the middle one without a value.
        m_host.Net.Serve(
            new PKS_RANKING_SUMMARY { aid = RankingHost.Me, dataList = [Data(0, 10), Data(1, 20)] },
            (Action)(() => Assert.All(Window.m_myRanking.m_objs, c => Assert.Equal(MyRankObject.NoValue, c.m_value.Text))),
            new PKS_RANKING_SUMMARY { aid = RankingHost.Me, dataList = [Data(2, 30), Data(0, 10), Data(7, 99)] });

        Assert.Equal(["10", MyRankObject.NoValue, "30"], Window.m_myRanking.m_objs.Select(c => c.m_value.Text));
        // The first character id names the account's character record; the others show nothing.
        Assert.Equal([true, false, false], Window.m_myRanking.m_objs[0].m_icons.Select(i => i.SceneObject.IsActive));
    }

    [Fact]
    public void The_players_row_is_scrolled_to_on_the_third_frame_after_its_page_and_never_at_the_top()
    {
        OpenOnDamage();
        MyRankingUI panel = Window.m_myRanking;
        // own position, empty entries a malformed page carries before it: the row scrolled to
        foreach ((int own, int empty, int expected) in new[] { (17, 0, 17), (0, 0, 0), (17, 2, 17) })
        {
            PKS_RANKING_INFO_LIST page = RankingHost.Page((int)RankingUIType.AllRanking_My, 50, own);
            // With two empty entries in front, the player sits at index 19 of the packet. Index 17
            // is still expected, so the empty ones must be dropped before the position is taken.
            page.list!.InsertRange(0, Enumerable.Repeat<PKS_RANKING_INFO>(null!, empty));
            panel.OnMyRankingInfo(RankingType.AvgDamage, page);
            int frame = panel.m_frame;
            Assert.Equal((expected, 50), (panel.m_focusIndex, panel.m_rankingInfos.Count));
            Assert.Equal(RankingHost.Me, panel.m_rankingInfos[own].aid);
            // For two frames after the page the row is only remembered in m_focusIndex. The third
            // frame does the scroll and sets it back to 0, which is why a player already at index
            // 0 causes none.
            while (Engine.SceneGraph.Time.FrameCount < frame + 2)
            {
                m_host.Ui.Frames();
                Assert.Equal(expected, panel.m_focusIndex);
            }
            m_host.Ui.Frames();
            Assert.Equal(frame + 3, Engine.SceneGraph.Time.FrameCount);
            Assert.Equal(0, panel.m_focusIndex);
        }
    }

    [Fact]
    public void The_playing_now_column_is_filled_only_once_enabled()
    {
        OpenOnDamage();
        MyRankingUI panel = Window.m_myRanking;
        panel.OnMyRankingInfo(RankingType.AutoPVP, RankingHost.Page((int)RankingUIType.AllRanking_My, 3, own: 1));
        var playing = new PKS_RESPONSE_PLAYING_PVP { list = [new PKS_PLAYING_PVP_INFO { target = RankingHost.Me, zoneID = 4, layer = 2 }] };
        // Collected once, before the first list arrives, so both checks look at the same row
        // objects. Rows without an entry are left out.
        List<RankingUser> rows = [.. panel.m_listView.GetList().Select(i => i.m_Obj.GetComponent<RankingUser>()!).Where(r => r.m_pks != null)];
        panel.OnPlayingPVPList(playing);
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.Equal(RankingType.AutoPVP, r.m_rankingType));
        Assert.All(rows, r => Assert.Null(r.m_playStateButton.m_playInfo));

        panel.EnablePVPPlayStateButton();
        // The same list is handed over again now that the column is on; only the row whose aid is
        // the target gets play info.
        panel.OnPlayingPVPList(playing);
        Assert.Equal([RankingHost.Me], rows.Where(r => r.m_playStateButton.m_playInfo != null).Select(r => r.m_pks!.aid));
    }
}
