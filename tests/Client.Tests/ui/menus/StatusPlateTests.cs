using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;

namespace Game.Tests.Screens;

/// <summary>
/// The status plate headless over the main menu's host: its tab list, the tab it shows, its
/// badges on the fake game clock and the main menu's mark that follows them.
/// </summary>
[Collection("Sessions")]
public sealed class StatusPlateTests
{
    /// <summary>The badge sources the plate asks, set by the test.</summary>
    private sealed class Sources : IRedDotUtil, IPremiumRewardUI_RewardTab
    {
        bool IRedDotUtil.HasRedDotInfo(string name, ulong value)
        {
            Seam.Called("RedDotUtil.HasRedDotInfo", name, value);
            return false;
        }

        public bool RepeatQuest;
        public bool DailyReward;
        public int Rewards;

        public void ResetRedDot() { }

        public void AddRedDot(int id, ulong value) { }

        public bool GetNewRepeatQuest() => RepeatQuest;

        public bool GetNewDailyReward(string rewardName, string classify) => DailyReward && rewardName == "All" && classify == "Basic";

        public int GetRewardCount() => Rewards;
    }

    private static Sources Install()
    {
        var sources = new Sources();
        ClientServices.Current.RedDotUtil = sources;
        ClientServices.Current.PremiumRewardUI_RewardTab = sources;
        return sources;
    }

    private static StatusPlateUI Plate => StatusPlateUI.Inst!;

    private static int Count(string call) => Seam.Calls.Count(c => c == call);

    private static StatusPlateUITabButton Item(int index) => Plate.m_tabView.GetItem(index)!.GetComponent<StatusPlateUITabButton>()!;

    private static readonly string[] s_keys = ["Event", "TodayMission", "PremiumReward", "DailyReward"];

    /// <summary>The tab windows shown, by their keys.</summary>
    private static string[] Shown() => [.. s_keys.Where(k => Plate.TabOfKey(k)!.m_isVisible)];

    /// <summary>The keys of the tab items whose toggle is on.</summary>
    private static string[] Selected() => [.. Enumerable.Range(0, 4).Select(Item).Where(b => b.m_toggle.Value).Select(b => b.m_value)];

    [Fact]
    public void The_first_open_shows_events_a_chosen_daily_tab_stays_and_the_shown_tab_is_not_reopened()
    {
        using var host = new MenuHost();
        using var events = MenuHost.RunningEvent();
        Install();
        host.Host.Root.AddComponent<UiCamera>();
        var pointer = new PointerScript(host.Host.Runtime, host.Host.Backend.ScriptedInput);

        Assert.True(Plate.Open());
        pointer.Frames(2);
        Assert.Same(Plate.m_inGameEvent, Plate.m_lastOpenedTab);
        Assert.Equal(["Event"], Shown());
        Assert.Equal(["Event"], Selected());
        Assert.Equal(s_keys, Enumerable.Range(0, 4).Select(i => Item(i).m_value));
        Assert.Equal(s_keys.Select(k => Lang.Get(k)), Enumerable.Range(0, 4).Select(i => Item(i).m_label.Text));
        // The attendance page makes its tabs at its own first opening, not with the plate.
        Assert.Empty(Plate.m_dailyReward.m_tabButtonList);
        // The events tab's open hook listed the running event.
        Assert.Equal(["ev_plate"], Plate.m_inGameEvent.m_activeEventsNameList);

        Plate.Close();
        Assert.Empty(Shown());
        Seam.Clear();
        // The attendance page's open hook binds the account: unbound, it shows whether the hook ran.
        Assert.Null(Plate.m_dailyReward.m_inst);
        ClientServices.Current.StatusPlateUI.SetOpenTabWithKey("DailyReward");
        ClientServices.Current.StatusPlateUI.Open();
        pointer.Frames(1);
        Assert.Equal(["DailyReward"], Shown());
        Assert.Equal(["DailyReward"], Selected());
        Assert.Same(ClientData.data.account, Plate.m_dailyReward.m_inst);

        // A plain opening shows the tab last shown; its item is on already, so only the plate opens it.
        Plate.Close();
        Seam.Clear();
        Plate.m_dailyReward.SetInst(null);
        Assert.True(Plate.Open());
        pointer.Frames(1);
        Assert.Equal(["DailyReward"], Shown());
        Assert.Equal(["DailyReward"], Selected());
        Assert.Same(ClientData.data.account, Plate.m_dailyReward.m_inst);

        // The player presses the shown tab's item: nothing opens again; another item switches the tab.
        Seam.Clear();
        Plate.m_dailyReward.SetInst(null);
        pointer.Click(Plate.m_tabView.GetItem(3)!);
        Assert.Null(Plate.m_dailyReward.m_inst);
        Assert.Equal(["DailyReward"], Shown());
        pointer.Click(Plate.m_tabView.GetItem(1)!);
        Assert.Equal(["TodayMission"], Shown());
        Assert.Equal(["TodayMission"], Selected());
        Assert.Same(Plate.m_todayMission, Plate.m_lastOpenedTab);
        // The page opened: its first opening built the category list, the dungeon entry last.
        Assert.Equal(TodayMissionUI.IndunEntry, Plate.m_todayMission.m_categories[^1]);

        // Closing the plate closes the tab it shows.
        Plate.Close();
        Assert.False(Plate.m_todayMission.m_isVisible);
    }

    [Fact]
    public void Every_opening_asks_for_a_gacha_video()
    {
        using var host = new MenuHost();
        Install();
        Seam.Clear();
        for (int i = 0; i < 3; i++)
        {
            Plate.Open();
            Plate.Close();
        }
        // Opening a plate already shown is no opening.
        Plate.Open();
        Plate.Open();
        Assert.Equal(4, Count("RZADManager.RequestRewardBasedVideo_Gacha"));
    }

    [Theory]
    [InlineData("Unknown")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("dailyreward")]
    public void A_key_outside_the_four_keeps_the_previous_choice(string? key)
    {
        using var host = new MenuHost();
        Install();
        Plate.SetOpenTabWithKey(key);
        Assert.Null(Plate.m_lastOpenedTab);
        Plate.SetOpenTabWithKey("PremiumReward");
        Plate.SetOpenTabWithKey(key);
        Plate.Open();
        Assert.Same(Plate.m_premiumReward, Plate.m_lastOpenedTab);
        Assert.Equal(["PremiumReward"], Shown());
    }

    [Fact]
    public void A_tab_without_a_list_item_falls_back_to_the_first_item_and_the_events_tab()
    {
        using var host = new MenuHost();
        using var events = MenuHost.RunningEvent();
        Install();
        Plate.Open();
        Plate.Close();
        Plate.m_tabObjectIndexList.Remove(Plate.m_dailyReward);
        Plate.SetOpenTabWithKey("DailyReward");
        Plate.Open();
        Assert.Same(Plate.m_inGameEvent, Plate.m_lastOpenedTab);
        Assert.Equal(["Event"], Shown());
        Assert.Equal(["Event"], Selected());
    }

    public static TheoryData<string?, bool, bool, bool[], int, bool, bool> BadgeCases => new()
    {
        // key, repeatable quest waits, dungeon state changed, dungeon badges, premium rewards, daily reward, badge
        { "TodayMission", true, false, [], 0, false, true },
        { "TodayMission", false, false, [true], 0, false, false },
        { "TodayMission", false, true, [false, true], 0, false, true },
        { "TodayMission", false, true, [false], 0, false, false },
        { "TodayMission", false, true, [], 0, false, false },
        { "PremiumReward", false, false, [], 2, false, true },
        { "PremiumReward", true, true, [true], 0, true, false },
        { "DailyReward", false, false, [], 0, true, true },
        { "DailyReward", true, true, [true], 5, false, false },
        // The demo account has no running event.
        { "Event", true, true, [true], 5, true, false },
        { "Unknown", true, true, [true], 5, true, false },
        { null, true, true, [true], 5, true, false },
    };

    [Theory]
    [MemberData(nameof(BadgeCases))]
    public void Each_tab_badge_reads_its_source_and_the_main_menu_mark_takes_it(
        string? key, bool repeat, bool changed, bool[] dungeons, int rewards, bool daily, bool badge)
    {
        using var host = new MenuHost();
        Sources sources = Install();
        (sources.RepeatQuest, sources.Rewards, sources.DailyReward) = (repeat, rewards, daily);
        Plate.m_todayMission.m_changeEnterAbleState = changed;
        for (int i = 0; i < dungeons.Length; i++)
        {
            TodayMissionUI.SetRedDotStateList("dungeon_" + i, dungeons[i]);
        }
        AllMenuUI menu = host.Menu;
        Assert.False(menu.m_newStatusPlateMark.IsActive);

        Assert.Equal(badge, Plate.GetRedDotStateWithToggle(key));
        Assert.Equal(badge, menu.m_newStatusPlateMark.IsActive);
    }

    [Fact]
    public void A_badge_shows_on_the_open_plate_within_half_a_second_and_the_main_menu_mark_follows()
    {
        using var host = new MenuHost();
        Sources sources = Install();
        AllMenuUI menu = host.Menu;
        menu.Open();
        Plate.Open();
        host.Host.Frames(2);
        SceneObject mark = Item(3).m_newRewardMark;
        Assert.False(mark.IsActive);
        Assert.False(menu.m_newStatusPlateMark.IsActive);

        sources.DailyReward = true;
        (float seconds, bool shown)[] steps =
        [
            (0.25f, false),    // 0.25 s after the last refresh
            (0.25f, false),    // 0.5 s: not more than half a second yet
            (0.125f, true),    // 0.625 s: refreshed
        ];
        foreach ((float seconds, bool shown) in steps)
        {
            UiHost.Advance(seconds);
            host.Host.Frames();
            Assert.Equal((shown, shown), (mark.IsActive, menu.m_newStatusPlateMark.IsActive));
        }

        // Gone again within the next half second; the refresh counts from the last one.
        sources.DailyReward = false;
        UiHost.Advance(0.375f);
        host.Host.Frames();
        Assert.True(mark.IsActive);
        UiHost.Advance(0.25f);
        host.Host.Frames();
        Assert.Equal((false, false), (mark.IsActive, menu.m_newStatusPlateMark.IsActive));
    }

    [Fact]
    public void The_slots_ask_without_making_the_plate_and_reach_its_tabs_once_it_is_made()
    {
        using var host = new MenuHost();
        Install();
        IStatusPlateUI slot = ClientServices.Current.StatusPlateUI;
        Assert.Same(StatusPlateUI.SessionView, slot);
        Assert.False(slot.IsVisible);
        // An event counter's change before the plate is made waits for its events tab.
        ClientServices.Current.InGameEventUI.m_selectedConditionChanged = true;
        Assert.False(StatusPlateUI.Exists());

        slot.SetOpenTabWithKey("PremiumReward");
        Assert.True(StatusPlateUI.Exists());
        Assert.False(slot.IsVisible);
        slot.Open();
        Assert.True(slot.IsVisible);
        Assert.True(Plate.m_premiumReward.m_isVisible);

        Assert.True(Plate.m_inGameEvent.m_selectedConditionChanged);
        // The attendance flag is the class's: the handler sets it on the attendance window's slot, the plate's tab reads it.
        ClientServices.Current.DailyRewardUI.openSdkTodayWhenClose = true;
        Assert.True(Plate.m_dailyReward.openSdkTodayWhenClose);
        Assert.False(ClientServices.Current.DailyRewardUI.IsVisible);
    }
}
