/*
 * Tests the premium reward window against a reward table loaded from inline XML and an account
 * whose end times, claim states and points the tests write directly. A test sets the clock and the
 * account first, since a track is listed only while it runs, then opens the window, picks a track
 * and reads its rows. Category list and selection are static and shared by the single window and
 * the status plate's tab, so tests check what opening, clicking and rebuilding do to them. Asking
 * for the badge also writes or removes a key in the device settings, which later takes a finished
 * points track off the list.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The premium reward window over three tracks of the test's own (five daily rewards, five by
/// achievement points, one of another condition) on a wall clock the test sets: the category list,
/// the reward rows' states, the badge with its device key, the single window and the status plate's
/// tab sharing one selection, and claims pressed with the pointer and read as records on a scripted
/// game server whose replies come back through the real dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class PremiumRewardTests : IDisposable
{
    /// <summary>
    /// Row indexes in the tests count from 0, so index 4 is Day 5 or the reward at 40 points. An
    /// item name of "_" with count 0 marks an unused slot; the first day row fills two slots so
    /// that both a second currency and a hidden slot can be checked.
    /// </summary>
    private const string Tracks = """
        <DERureve Group="PremiumReward">
          <Object ID="1" Name="pack_day" TRName="Day Pack" Condition="Day">
            <Item AchievePoint="0" Day="1" ItemName1="BlueDia" Count1="1000" ItemName2="Gold" Count2="2500" ItemName3="_" Count3="0" />
            <Item AchievePoint="0" Day="2" ItemName1="BlueDia" Count1="10" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="0" Day="3" ItemName1="BlueDia" Count1="10" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="0" Day="4" ItemName1="BlueDia" Count1="10" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="0" Day="5" ItemName1="BlueDia" Count1="50" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
          </Object>
          <Object ID="2" Name="pack_points" TRName="Points Pack" Condition="AchievePoint">
            <Item AchievePoint="0" Day="0" ItemName1="BlueDia" Count1="100" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="10" Day="0" ItemName1="BlueDia" Count1="200" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="20" Day="0" ItemName1="BlueDia" Count1="300" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="30" Day="0" ItemName1="BlueDia" Count1="400" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
            <Item AchievePoint="40" Day="0" ItemName1="BlueDia" Count1="500" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
          </Object>
          <Object ID="3" Name="pack_other" TRName="Other Pack" Condition="Other">
            <Item AchievePoint="0" Day="1" ItemName1="BlueDia" Count1="1" ItemName2="_" Count2="0" ItemName3="_" Count3="0" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// Forms the first part of the device key, as in 4242_pack_points.
    /// </summary>
    private const ulong AccountGuid = 4242;

    /// <summary>
    /// Mid-afternoon, so that eight hours later is still the same day and a rule about dates can be
    /// told from one about hours.
    /// </summary>
    private static readonly DateTime s_today = new(2024, 5, 8, 15, 0, 0);

    private readonly SellPopupHost m_host = new();
    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// The test's own empty table is put in place before the XML is loaded, and the clock is set
    /// last because it works through the host. Each test case gets a new instance, so all of this
    /// runs again for each one.
    /// </summary>
    public PremiumRewardTests()
    {
        m_tables.Swap("PremiumReward", new PremiumRewardTable());
        SwappedTables.Load(Tracks);
        Account.m_guid = AccountGuid;
        // Ends and Claimed write straight into this object, so it has to exist; one already there
        // is kept.
        Account.m_keyValueAttr ??= new KeyValueAttr();
        m_host.Services.StatusPlateUI = StatusPlateUI.SessionView;
        At(s_today);
    }

    /// <summary>
    /// Releases the two in the reverse of the order in which the fields made them.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    private static AccountInstance Account => ClientData.data.account!;

    private static PremiumRewardUI Window => PremiumRewardUI.Inst!;

    private static PremiumRewardTable Table => Manager.GetTable<PremiumRewardTable>()!;

    /// <summary>
    /// The one static list that both copies of the window show. UpdateCategoryDatas rebuilds it, so
    /// an index found in it holds only until the next rebuild.
    /// </summary>
    private static List<string> Listed => PremiumRewardUI_CategoryTab.m_categoryDatas;

    /// <summary>Puts the server's clock at <paramref name="now"/>.</summary>
    private void At(DateTime now)
    {
        // The device gets the wanted time less the server's offset, because RZTime adds that
        // offset back. Advancing by 0 seconds brings the new time in without letting game time
        // pass, and the assertion stops a test that would run on another clock.
        m_host.Net.Device.LocalNow = now.AddSeconds(-RZTime.DBTimeDif);
        UiHost.Advance(0f);
        Assert.Equal(now, RZTime.Now);
    }

    /// <summary>
    /// Stored under the track's name plus "EndTime", for instance pack_dayEndTime. A track for
    /// which this was not called has no end and is not listed.
    /// </summary>
    private static void Ends(string track, DateTime end) => Account.m_keyValueAttr!.m_times[track + "EndTime"] = end;

    /// <summary>
    /// The state is a list of flags split by slashes, one for each reward from the first on, where
    /// 1 means claimed. It may be shorter than the track: "1" says the first reward is claimed and
    /// gives no flag for the others.
    /// </summary>
    private static void Claimed(string track, string state) => Account.m_keyValueAttr!.m_values[track + "State"] = state;

    private static void Points(int points)
    {
        // Written as text through the account's own setter and read back as a number, so a value
        // that does not arrive fails here and not in some later row.
        Account.Set("AchievePointByDB", points.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(points, Account.GetIntAttr("AchievePointByDB"));
    }

    /// <summary>
    /// The account's number is part of the key, which keeps the keys of several accounts on one
    /// device apart.
    /// </summary>
    private static string DeviceKey(string track) => AccountGuid.ToString(CultureInfo.InvariantCulture) + "_" + track;

    /// <summary>The shown rows of a list view, top to bottom.</summary>
    private static List<T> Rows<T>(CUIListView view) where T : Game.Engine.SceneGraph.Component =>
        [.. view.GetList().Where(r => r.m_Obj.IsActive).OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<T>()!)];

    /// <summary>
    /// Checks the three marks in a fixed order, so if more than one were active the first would
    /// name the state.
    /// </summary>
    private static string State(PremiumRewardUI_RewardTabButton row) =>
        row.m_complete.IsActive ? "complete" : row.m_fail.IsActive ? "missed" : row.m_today.IsActive ? "today" : "none";

    /// <summary>Opens the window and selects the track's row with the pointer.</summary>
    private PremiumRewardUI OpenOn(string track)
    {
        PremiumRewardUI window = Window;
        m_host.Open(window);
        // The track needs an end time before this is called: an unlisted track gives index -1, and
        // the row lookup throws.
        CollectionCategoryButton row = Rows<CollectionCategoryButton>(window.m_categoryTab.m_listView)[Listed.IndexOf(track)];
        m_host.Click(row);
        m_host.Ui.Frames(2);
        // Makes sure the panel holds this very table entry before the caller reads its rows, which
        // could otherwise belong to another selection.
        Assert.Same(Table[track], window.m_rewardTab.m_data);
        return window;
    }

    // ---- the category list ----------------------------------------------------------------------

    public static TheoryData<string, string, string[]> Lists => new()
    {
        // what the account holds, now, the entries listed after the premium service
        { "nothing", "2024-05-08 15:00", [] },
        { "day ends 10th", "2024-05-10 23:59", ["pack_day"] },
        { "day ends 10th", "2024-05-11 00:00", [] },
        { "day ends 10th, other runs", "2024-06-30 12:00", ["pack_other"] },
        { "points, key on the 10th", "2024-05-10 23:59", ["pack_points"] },
        { "points, key on the 10th", "2024-05-11 00:00", [] },
        { "points, unreadable key", "2024-07-01 00:00", ["pack_points"] },
        { "points, no key", "2024-07-01 00:00", ["pack_points"] },
    };

    /// <summary>
    /// An end counts by its day, not its hour: a track ending on the 10th at 09:30 is still listed
    /// at 23:59 that day and gone at midnight. For a points track a readable device key works the
    /// same way, while a missing or unreadable key leaves the end date to decide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_holds_the_premium_service_then_each_running_track_until_the_day_after_it_ends(string account, string now, string[] tracks)
    {
        // The account texts are matched in parts, so "day ends 10th, other runs" sets both
        // pack_day and pack_other.
        if (account.StartsWith("day", StringComparison.Ordinal))
        {
            Ends("pack_day", new DateTime(2024, 5, 10, 9, 30, 0));
        }
        if (account.EndsWith("other runs", StringComparison.Ordinal))
        {
            // The same end as the day track has, yet at the end of June this track is still
            // expected in the list: its end date does not take it off.
            Ends("pack_other", new DateTime(2024, 5, 10, 9, 30, 0));
        }
        if (account.StartsWith("points", StringComparison.Ordinal))
        {
            // The end lies far beyond the tested times, so only the device key can take the track
            // off the list.
            Ends("pack_points", new DateTime(2024, 12, 31));
            if (account.Contains("key on", StringComparison.Ordinal))
            {
                // Year, month, day, hour, minute and second without separators: 08:30 on the 10th.
                DeviceSettings.SetString(DeviceKey("pack_points"), "20240510083000");
            }
            else if (account.Contains("unreadable", StringComparison.Ordinal))
            {
                DeviceSettings.SetString(DeviceKey("pack_points"), "yesterday-ish");
            }
        }
        At(DateTime.ParseExact(now, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));

        // The return value counts the premium service as well, which leads the list whatever the
        // account holds; hence the 1 added to the number of tracks.
        Assert.Equal(1 + tracks.Length, PremiumRewardUI_CategoryTab.UpdateCategoryDatas());

        Assert.Equal(["PremiumService", .. tracks], Listed);
    }

    [Fact]
    public void Opening_selects_the_premium_service_whose_panel_tells_the_time_left_and_a_click_on_the_selected_row_does_nothing()
    {
        Ends("pack_day", s_today.AddDays(1));
        Account.m_premium.Set("PremiumToken", true, s_today.AddHours(5));
        // A selection left over from before. Opening must reset it to 0, and the 1 turns up again
        // below as the previous selection.
        m_host.Services.Area<PremiumRewardArea>().m_selectIndex = 1;
        PremiumRewardUI window = Window;
        m_host.Open(window);

        Assert.Equal(0, PremiumRewardUI_CategoryTab.m_selectIndex);
        Assert.True(window.m_premiumService.IsActive);
        Assert.False(window.m_rewardTab.SceneObject.IsActive);
        Assert.Equal(Lang.Get("PremiumServiceOn"), window.m_premiumCheck.Text);
        Assert.StartsWith(Lang.Get("PremiumServiceRemainTime") + " ", window.m_premiumTime.Text, StringComparison.Ordinal);
        // While the service runs, status and time share a colour that differs from the benefit
        // text. Once it ends, the status takes the benefit text's colour, which is compared
        // further down.
        Assert.Equal(window.m_premiumCheck.Color, window.m_premiumTime.Color);
        Assert.NotEqual(window.m_premiumBenefit.Color, window.m_premiumTime.Color);
        Assert.Contains('\n', window.m_premiumBenefit.Text);
        List<CollectionCategoryButton> rows = Rows<CollectionCategoryButton>(window.m_categoryTab.m_listView);
        Assert.Equal([Lang.Get("PremiumService"), "Day Pack"], rows.Select(r => r.m_text.Text));
        Assert.Equal([true, false], rows.Select(r => r.m_On.IsActive));

        // The service ends: within a second of game time the panel says so, all grey.
        Account.m_premium.Set("PremiumToken", false, s_today);
        UiHost.Advance(1.1f);
        m_host.Ui.Frames();
        Assert.Equal((Lang.Get("PremiumServiceOff"), ""), (window.m_premiumCheck.Text, window.m_premiumTime.Text));
        Assert.Equal(window.m_premiumBenefit.Color, window.m_premiumCheck.Color);

        // The opening kept the selection it reset as the previous one; a click on the selected row changes neither.
        m_host.Click(rows[0]);
        Assert.Equal((0, 1), (PremiumRewardUI_CategoryTab.m_selectIndex, PremiumRewardUI_CategoryTab.m_prevSelectIndex));
        m_host.Click(rows[1]);
        m_host.Ui.Frames(2);
        // A real change moves the old selection, 0, into the previous one, unlike the click on the
        // selected row before.
        Assert.Equal((1, 0), (PremiumRewardUI_CategoryTab.m_selectIndex, PremiumRewardUI_CategoryTab.m_prevSelectIndex));
        Assert.False(window.m_premiumService.IsActive);
        Assert.Equal([false, true], rows.Select(r => r.m_On.IsActive));
    }

    [Fact]
    public void The_single_window_and_the_status_plate_tab_share_one_list_and_one_selection()
    {
        Ends("pack_day", s_today.AddDays(1));
        Ends("pack_points", s_today.AddDays(30));
        // Leaves the shared selection on pack_points, index 2, so the 0 found after the plate
        // opens can only come from the reset.
        OpenOn("pack_points");
        Window.Close();

        PremiumRewardUI tab = StatusPlateUI.Inst!.m_premiumReward;
        Assert.NotSame(Window, tab);
        // The tab is chosen before the plate opens, so that the premium page is the one shown at
        // opening.
        StatusPlateUI.Inst!.SetOpenTabWithKey(StatusPlateUI.PremiumRewardKey);
        m_host.Open(StatusPlateUI.Inst!);

        // Opening either copy selects the premium service again, in the one list both show.
        Assert.True(tab.m_isVisible);
        Assert.Equal(0, PremiumRewardUI_CategoryTab.m_selectIndex);
        Assert.True(tab.m_premiumService.IsActive);
        Assert.Equal(Listed.Count, Rows<CollectionCategoryButton>(tab.m_categoryTab.m_listView).Count);
        m_host.Click(Rows<CollectionCategoryButton>(tab.m_categoryTab.m_listView)[1]);
        Assert.Equal(1, PremiumRewardUI_CategoryTab.m_selectIndex);
        Assert.Same(Table["pack_day"], tab.m_rewardTab.m_data);
    }

    // ---- the reward rows ------------------------------------------------------------------------

    public static TheoryData<string, string, int, string?, int, string, string> RowCases => new()
    {
        // track, its end from now, row, claim state, points, state, caption
        { "pack_day", "+1d", 4, "1/1/0/0", 0, "today", "Day 5 gift (ready)" },
        { "pack_day", "+1d", 4, "1/1/0/0/0", 0, "missed", "Day 5 gift (missed)" },
        { "pack_day", "+1d", 3, null, 0, "missed", "Day 4 gift (missed)" },
        { "pack_day", "+1d", 0, "1", 0, "complete", "Day 1 gift (claimed)" },
        { "pack_day", "+3d", 4, null, 0, "none", "Day 5 gift " },
        // The same month and day a year on is today too: dates compare by month and day.
        { "pack_day", "+1y1d", 4, null, 0, "today", "Day 5 gift (ready)" },
        { "pack_points", "+30d", 0, null, 15, "today", "Purchase gift (ready)" },
        { "pack_points", "+30d", 1, "1/0", 15, "today", "Team level 10 gift (ready)" },
        { "pack_points", "+30d", 2, null, 15, "none", "Team level 20 gift " },
        { "pack_points", "+30d", 0, "1", 15, "complete", "Purchase gift (claimed)" },
        { "pack_other", "+30d", 0, null, 99, "none", " " },
    };

    /// <summary>
    /// A day track's five rewards fall on the five days before its end date. With an end one day
    /// ahead, row 4 is today and row 3 was yesterday. A missing fifth flag leaves today's reward
    /// claimable, whereas a 0 in its place makes it missed. On a points track a 0 does no such
    /// thing: row 1 with "1/0" is ready at 15 points, since it needs 10, and row 2 waits for 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_reward_row_shows_claimed_missed_claimable_or_none_with_its_caption(string track, string end, int index, string? state, int points, string expected, string caption)
    {
        Ends(track, end switch
        {
            "+1d" => s_today.AddDays(1),
            "+3d" => s_today.AddDays(3),
            "+1y1d" => s_today.AddYears(1).AddDays(1),
            _ => s_today.AddDays(30),
        });
        // Null writes no state at all, the case of an account that has not claimed anything yet.
        if (state != null)
        {
            Claimed(track, state);
        }
        Points(points);

        PremiumRewardUI window = OpenOn(track);

        PremiumRewardUI_RewardTabButton row = Rows<PremiumRewardUI_RewardTabButton>(window.m_rewardTab.m_listView)[index];
        Assert.Equal((expected, caption), (State(row), row.m_text.Text));
        // Claimed and missed rows look alike in two ways: the caption takes the disabled colour
        // and the default graphic goes off.
        bool greyed = expected is "complete" or "missed";
        Assert.Equal(greyed ? row.m_disableColor : row.m_defaultColor, row.m_text.Color);
        Assert.Equal(!greyed, row.m_default.IsActive);
    }

    /// <summary>
    /// The five days straddle the turn of the year. By month and day alone, 1 January would come
    /// before 30 December and read as missed, so this pins that such rewards still count as ahead.
    /// </summary>
    [Fact]
    public void A_reward_of_early_january_is_still_to_come_late_in_december()
    {
        At(new DateTime(2024, 12, 30, 10, 0, 0));
        Ends("pack_day", new DateTime(2025, 1, 3, 10, 0, 0));

        PremiumRewardUI window = OpenOn("pack_day");

        // Dates 29, 30, 31 December, 1 and 2 January.
        Assert.Equal(["missed", "today", "none", "none", "none"], Rows<PremiumRewardUI_RewardTabButton>(window.m_rewardTab.m_listView).Select(State));
    }

    [Fact]
    public void A_row_shows_its_currencies_with_grouped_counts_and_hides_unused_slots_and_the_condition_line_follows_the_track()
    {
        Ends("pack_day", s_today.AddDays(1));
        Ends("pack_points", s_today.AddDays(30));
        Points(15);
        PremiumRewardUI window = OpenOn("pack_day");

        PremiumRewardUI_RewardTabButton first = Rows<PremiumRewardUI_RewardTabButton>(window.m_rewardTab.m_listView)[0];
        // The first day row names BlueDia and Gold and leaves its third slot at "_", so only two
        // slots show.
        Assert.Equal([true, true, false], new[] { first.reward_0, first.reward_1, first.reward_2 }.Select(s => s.IsActive));
        Assert.Equal(("item_bluediamond", "1,000"), (first.m_itemIcon_1.SpriteName, first.m_itemCount_1.Text));
        Assert.Equal(("item_ring", "2,500"), (first.m_itemIcon_2.SpriteName, first.m_itemCount_2.Text));
        // The expected text comes from the same formatter with the same switches, so this checks
        // which end time is shown and not how it is worded.
        Assert.Equal(UIUtil.GetRemainTimeString(s_today.AddDays(1), true, false, false, false), window.m_rewardTab.m_condition.Text);

        m_host.Click(Rows<CollectionCategoryButton>(window.m_categoryTab.m_listView)[Listed.IndexOf("pack_points")]);
        m_host.Ui.Frames();
        // On a points track the same line tells the account's points, here the 15 set above, and
        // no time.
        Assert.Equal(Lang.Get("Achieve{Point}", "15"), window.m_rewardTab.m_condition.Text);

        // Back on the day track within the same minute, its remaining time shows again.
        m_host.Click(Rows<CollectionCategoryButton>(window.m_categoryTab.m_listView)[Listed.IndexOf("pack_day")]);
        m_host.Ui.Frames();
        Assert.Equal(UIUtil.GetRemainTimeString(s_today.AddDays(1), true, false, false, false), window.m_rewardTab.m_condition.Text);
    }

    [Fact]
    public void The_rows_redraw_first_at_midnight_after_tomorrow_then_at_each_next_midnight()
    {
        // An end five days ahead puts the first reward on today, so row 0 can be claimed at the
        // start.
        Ends("pack_day", s_today.AddDays(5));
        PremiumRewardUI window = OpenOn("pack_day");
        PremiumRewardUI_RewardTab tab = window.m_rewardTab;
        // Opened on the 8th at 15:00, the first redraw is due at midnight starting the 10th, not
        // the 9th. The second time is simply 24 hours after the opening.
        Assert.Equal(s_today.Date.AddDays(2), tab.m_nextUpdateTime);
        Assert.Equal(s_today.AddDays(1), tab.m_nextUpdateTimeWithPremium);
        Assert.Equal("today", State(Rows<PremiumRewardUI_RewardTabButton>(tab.m_listView)[0]));

        // Claimed meanwhile: the row shows it only from the refresh on.
        Claimed("pack_day", "1");
        // A minute past the first midnight is still before the due time, so the row keeps its old
        // state although the account already says claimed.
        At(s_today.Date.AddDays(1).AddMinutes(1));
        m_host.Ui.Frames();
        Assert.Equal("today", State(Rows<PremiumRewardUI_RewardTabButton>(tab.m_listView)[0]));

        At(s_today.Date.AddDays(2).AddMinutes(1));
        m_host.Ui.Frames();
        Assert.Equal("complete", State(Rows<PremiumRewardUI_RewardTabButton>(tab.m_listView)[0]));
        // From this redraw on the step is one day: done on the 10th at 00:01, the next is due at
        // midnight starting the 11th, and the premium time again lies 24 hours after the redraw.
        Assert.Equal(s_today.Date.AddDays(3), tab.m_nextUpdateTime);
        Assert.Equal(s_today.Date.AddDays(2).AddMinutes(1).AddDays(1), tab.m_nextUpdateTimeWithPremium);
    }

    // ---- the badge and the device key -------------------------------------------------------------

    [Fact]
    public void A_points_track_fully_claimed_writes_its_device_key_once_and_leaves_the_list_the_next_day()
    {
        Ends("pack_points", s_today.AddDays(30));
        // Fifty points lie above the highest threshold of 40, so all five rewards are within reach
        // and only the flags decide.
        Points(50);
        Claimed("pack_points", "1/1/1/1/0");
        // Counting the rewards is also what maintains the device key. With the last flag at 0 one
        // reward is left and no key appears; with all five at 1 the count is 0 and the key is
        // written with the current time.
        Assert.Equal(1, m_host.Services.PremiumRewardUI_RewardTab.GetRewardCount());
        Assert.False(DeviceSettings.HasKey(DeviceKey("pack_points")));

        Claimed("pack_points", "1/1/1/1/1");
        Assert.Equal(0, m_host.Services.PremiumRewardUI_RewardTab.GetRewardCount());
        Assert.Equal("20240508150000", DeviceSettings.GetString(DeviceKey("pack_points")));
        Assert.Equal(s_today, RZTime.ParseRZTime(DeviceSettings.GetString(DeviceKey("pack_points"))));

        // At 23:00 on the same day the count is asked for again, and the key must keep its first
        // time of 15:00 and not move on.
        At(s_today.AddHours(8));
        Assert.Equal(0, m_host.Services.PremiumRewardUI_RewardTab.GetRewardCount());
        Assert.Equal("20240508150000", DeviceSettings.GetString(DeviceKey("pack_points")));
        PremiumRewardUI_CategoryTab.UpdateCategoryDatas();
        Assert.Equal(["PremiumService", "pack_points"], Listed);

        // Midnight is enough: the key's day is over, so the track leaves the list although its own
        // end is still 29 days off.
        At(s_today.Date.AddDays(1));
        PremiumRewardUI_CategoryTab.UpdateCategoryDatas();
        Assert.Equal(["PremiumService"], Listed);
    }

    /// <summary>
    /// With four flags and 30 points the fifth reward still needs 40, so nothing is claimable and
    /// the key goes. With three flags the fourth, at 30, is claimable and the key goes too. With
    /// all five claimed the points no longer matter, so even 0 keeps it.
    /// </summary>
    public static TheoryData<string, int, bool, bool> KeyCases => new()
    {
        // claim state, points, claimable, the device key stays
        { "1/1/1/1", 30, false, false },     // the last reward is not reached yet
        { "1/1/1", 30, true, false },        // one to claim
        { "1/1/1/1/1", 0, false, true },     // all claimed: kept
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void The_device_key_goes_while_a_reward_is_claimable_or_out_of_reach(string state, int points, bool claimable, bool kept)
    {
        Ends("pack_points", s_today.AddDays(30));
        DeviceSettings.SetString(DeviceKey("pack_points"), "20240501000000");
        Claimed("pack_points", state);
        Points(points);

        // Must run before the key is looked at: this call answers whether something is claimable
        // and, on the way, removes the key or leaves it.
        Assert.Equal(claimable, PremiumRewardUI_RewardTab.GetPremiumRewardRedDotState(Table["pack_points"]!));

        Assert.Equal(kept, DeviceSettings.HasKey(DeviceKey("pack_points")));
    }

    [Fact]
    public void A_day_track_badges_only_its_reward_of_today_and_a_track_without_an_end_never_does()
    {
        // No track runs: on the first of January nothing matches the unset date.
        At(new DateTime(2025, 1, 1, 12, 0, 0));
        Assert.Equal(0, m_host.Services.PremiumRewardUI_RewardTab.GetRewardCount());

        At(s_today);
        Ends("pack_day", s_today.AddDays(1));
        // Four flags cover the days before today; the fifth reward is today's and has no flag, so
        // exactly one is counted.
        Claimed("pack_day", "1/1/1/1");
        Assert.Equal(1, m_host.Services.PremiumRewardUI_RewardTab.GetRewardCount());
        Claimed("pack_day", "1/1/1/1/1");
        Assert.Equal(0, m_host.Services.PremiumRewardUI_RewardTab.GetRewardCount());

        // The category row carries the mark while its track has something to claim.
        Claimed("pack_day", "1/1/1/1");
        PremiumRewardUI window = Window;
        m_host.Open(window);
        // The first row is the premium service, which carries no mark here; the second is
        // pack_day.
        Assert.Equal([false, true], Rows<CollectionCategoryButton>(window.m_categoryTab.m_listView).Select(r => r.m_newMark.IsActive));
    }

    // ---- claims ---------------------------------------------------------------------------------

    public static TheoryData<string, int, int, string[]> Claims => new()
    {
        // track, row, result, the calls after the reply
        { "pack_day", 4, 1, ["RZPluginHelper.CreateOfferwallPlacement(Enterpackage1, False)"] },
        { "pack_points", 4, 1, [] },
        // A refused claim still reports the placement it waited with.
        { "pack_day", 4, 3, ["MsgBox.Show(, PremiumRewardError_3)", "RZPluginHelper.CreateOfferwallPlacement(Enterpackage1, False)"] },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claimable_row_sends_its_claim_locks_input_and_the_reply_reports_boxes_and_restores_the_selection(string track, int index, int result, string[] calls)
    {
        // Forty points just reach the last reward of the points track, which makes row 4 claimable
        // there as it is on the day track.
        Points(40);
        // The script takes the claim, then stops at the point named "rebuilt" until the test
        // releases it. That pause lets the test change the account and rebuild the list between
        // the claim and its reply.
        ScriptedServer server = m_host.Converse(s => s
            .Expect<PKS_CZ_REQ_PREMIUM_REWARD>()
            .WaitFor("rebuilt")
            .Send(new PKS_ZC_RES_PREMIUM_REWARD { result = result }), s =>
        {
            At(s_today);
            Ends("pack_day", s_today.AddDays(1));
            Ends("pack_points", s_today.AddDays(30));
            PremiumRewardUI window = OpenOn(track);
            // Kept for the comparison after the reply: 1 for pack_day and 2 for pack_points, since
            // both tracks run.
            int selected = PremiumRewardUI_CategoryTab.m_selectIndex;
            List<PremiumRewardUI_RewardTabButton> rows = Rows<PremiumRewardUI_RewardTabButton>(window.m_rewardTab.m_listView);
            // Drops the calls recorded while opening, so that the list compared below holds only
            // what the claim and its reply caused.
            Seam.Clear();

            // A row that is not claimable sends nothing (the script takes one claim only).
            if (track == "pack_day")
            {
                m_host.Click(rows[0]);
            }
            m_host.Click(rows[index]);
            Assert.True(RZInput.m_uiLock.TryGetValue("PKS_ZC_RES_PREMIUM_REWARD", out float expiry));
            // A range and not an exact value, as game time may move on between the click and this
            // check; the lock lasts about three seconds.
            Assert.InRange(expiry - RZTime.Get(), 2.5f, 3f);
            m_host.Net.PumpUntil(() => s.WaitingFor == "rebuilt", "the claim");

            // The account change the claim made rebuilt the list before the reply.
            Claimed(track, "1/1/1/1/1");
            // Rebuilding the list puts the selection back to 0. The reply therefore has to restore
            // the track's row itself, which the comparison with the saved index checks.
            PremiumRewardUI_CategoryTab.UpdateCategoryDatas();
            Assert.Equal(0, PremiumRewardUI_CategoryTab.m_selectIndex);
            s.Release("rebuilt");
            // The lock carries the name of the reply, so its removal tells that the reply has been
            // dispatched.
            m_host.Net.PumpUntil(() => !RZInput.m_uiLock.ContainsKey("PKS_ZC_RES_PREMIUM_REWARD"), "the reply");

            // Order counts in this comparison: for a refused claim the message box comes first and
            // the placement after it.
            Assert.Equal(calls, Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal) || c.StartsWith("MsgBox.", StringComparison.Ordinal)));
            // The placement is emptied once reported, so a later reply has none left to report
            // again.
            Assert.Equal("", window.m_placement);
            Assert.Equal(selected, PremiumRewardUI_CategoryTab.m_selectIndex);
            // The window redrew its rows from the account.
            Assert.Equal("complete", State(rows[index]));
        });

        // The claim names the track by its table ID and the reward by its index from 0: (1, 4) for
        // the fifth reward of pack_day.
        PKS_CZ_REQ_PREMIUM_REWARD claim = server.Last<PKS_CZ_REQ_PREMIUM_REWARD>();
        Assert.Equal((Table[track]!.ID, index), (claim.id, claim.index));
    }

    /// <summary>
    /// The tab inside the plate is its own window object, so the reply has to find the placement
    /// there. The test must not touch the Window property, because the check below requires that
    /// the single window does not exist.
    /// </summary>
    [Fact]
    public void A_claim_from_the_status_plate_reports_its_placement_though_the_single_window_was_never_made()
    {
        m_host.Converse(s => s.Answer<PKS_CZ_REQ_PREMIUM_REWARD>(1, _ => [new PKS_ZC_RES_PREMIUM_REWARD { result = 1 }]), s =>
        {
            At(s_today);
            Ends("pack_day", s_today.AddDays(1));
            StatusPlateUI plate = StatusPlateUI.Inst!;
            plate.SetOpenTabWithKey(StatusPlateUI.PremiumRewardKey);
            m_host.Open(plate);
            PremiumRewardUI tab = plate.m_premiumReward;
            // Only pack_day has an end, so it is the row right after the premium service.
            m_host.Click(Rows<CollectionCategoryButton>(tab.m_categoryTab.m_listView)[1]);
            m_host.Ui.Frames(2);
            Seam.Clear();

            m_host.Click(Rows<PremiumRewardUI_RewardTabButton>(tab.m_rewardTab.m_listView)[4]);
            Assert.False(PremiumRewardUI.Exists());
            m_host.Net.PumpUntil(() => !RZInput.m_uiLock.ContainsKey("PKS_ZC_RES_PREMIUM_REWARD"), "the reply");

            Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(Enterpackage1, False)"], Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));
        });
    }

    [Fact]
    public void The_premium_shop_button_opens_the_cash_shop_on_the_premium_category_and_closes_the_status_plate()
    {
        StatusPlateUI plate = StatusPlateUI.Inst!;
        plate.SetOpenTabWithKey(StatusPlateUI.PremiumRewardKey);
        m_host.Open(plate);
        // Cleared after the plate has opened, so the shop call found below comes from the button.
        Seam.Clear();

        m_host.Click(plate.m_premiumReward.m_premiumShopButton);

        Assert.Contains("CashShopMainUI.OnClickCategoryWithTab(PremiumService)", Seam.Calls);
        Assert.False(plate.m_isVisible);
    }
}
