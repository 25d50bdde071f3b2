/*
 * Exercises the queue that lets one placement show at a time, and the marks that keep placements
 * and tracking events from repeating. A Create call queues a placement and starts it if none is
 * current; RunNextPlacement, given the name of the current one, ends it and starts the next. The
 * queue and its marks are reached through static members of RZPluginHelper, so each test builds a
 * GlueHost, which resets the client services, and disposes it at the end. The local services
 * record their calls, and the tests compare those records. One frame of the host lasts 0.25
 * seconds, which the timing tests count on.
 */
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.Settings;
using Game.Startup.Platform;
using Game.Tests.Net;

namespace Game.Tests.Startup.Platform;

/// <summary>One placement on screen at a time, and the once-only rules of placements and tracking events.</summary>
[Collection("Sessions")]
public class PlacementTests
{
    /// <summary>
    /// The orientation is set before the component is added, and the frames run until the
    /// connection is up, so a test starts with an offerwall that can show content at once. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static GlueHost WithOfferwall(bool portrait = false)
    {
        var host = new GlueHost();
        host.Net.Core.IsPortraitMode = portrait;
        host.AddComponent<RZOfferwall>("RZOfferwall");
        host.Settle();
        Assert.True(host.Offerwall.IsConnected);
        return host;
    }

    /// <summary>
    /// With answers switched off a shown placement never ends by itself, so only the explicit calls
    /// can move the queue.
    /// </summary>
    [Fact]
    public void Two_placements_queued_in_one_frame_are_shown_one_after_the_other()
    {
        using var host = WithOfferwall();
        host.Offerwall.AnswerRequests = false;
        RZPluginHelper.CreateOfferwallPlacement("First", false);
        RZPluginHelper.CreateOfferwallPlacement("Second", false);
        host.Frames(1);
        Assert.Equal(["First"], host.Shown);
        Assert.Equal("First", RZPluginHelper.CurrentPlacement);

        // A late or foreign end must not cut off the placement on screen: the name of a waiting
        // placement, an unknown name and null all leave "First" current. Only its own name, below,
        // brings up "Second".
        RZPluginHelper.RunNextPlacement("Second");
        RZPluginHelper.RunNextPlacement("Other");
        RZPluginHelper.RunNextPlacement(null);
        Assert.Equal(["First"], host.Shown);
        Assert.Equal(["Second"], RZPluginHelper.QueuedPlacements);

        RZPluginHelper.RunNextPlacement("First");
        Assert.Equal(["First", "Second"], host.Shown);
    }

    [Fact]
    public void Shown_placements_end_themselves_and_the_queue_drains()
    {
        using var host = WithOfferwall();
        RZPluginHelper.CreateOfferwallPlacement("A", false);
        RZPluginHelper.CreateSdkPlacement(RZSdk.BannerGroupCode.EnterStore, false);
        RZPluginHelper.CreateOfferwallPlacement("promotion", false);
        RZPluginHelper.CreateOfferwallPlacement("B", false);
        host.Settle();
        // Shown lists banners before offerwall requests whatever their real order, so this checks
        // which placements were shown, and the order only within each kind. The promotion is
        // missing from it because it goes to the account service as getPromotion.
        Assert.Equal(["banner 6", "A", "B"], host.Shown.OrderBy(s => s.StartsWith("banner", StringComparison.Ordinal) ? 0 : 1));
        Assert.Single(host.Account.CallsOf("getPromotion"));
        Assert.Null(RZPluginHelper.CurrentPlacement);
        Assert.Empty(RZPluginHelper.QueuedPlacements);
    }

    /// <summary>
    /// The suffix "_ver" is added only to the name sent to the offerwall. The end is reported under
    /// that suffixed name and must still match the placement queued without it; otherwise "Next"
    /// would stay waiting.
    /// </summary>
    [Fact]
    public void In_portrait_an_offerwall_placement_is_asked_for_its_vertical_form_and_ended_by_it()
    {
        using var host = WithOfferwall(portrait: true);
        host.Offerwall.AnswerRequests = false;
        RZPluginHelper.CreateOfferwallPlacement("EnterStore1", false);
        RZPluginHelper.CreateOfferwallPlacement("Next", false);
        Assert.Equal(["EnterStore1_ver"], host.Shown);
        RZPluginHelper.RunNextPlacement("EnterStore1_ver");
        Assert.Equal("Next", RZPluginHelper.CurrentPlacement);
    }

    /// <summary>
    /// The banner is requested as 11, but the queue goes on calling it "1". The end must therefore
    /// be reported for 1: ending 11 would match nothing and block "Next".
    /// </summary>
    [Fact]
    public void In_portrait_banner_1_is_shown_as_11_and_its_follow_up_ends_placement_1()
    {
        using var host = WithOfferwall(portrait: true);
        host.Offerwall.AnswerRequests = false;
        RZPluginHelper.CreateSdkPlacement(1, false);
        RZPluginHelper.CreateOfferwallPlacement("Next", false);
        Assert.Equal("1", RZPluginHelper.CurrentPlacement);
        host.Settle();
        Assert.Equal(["banner 11", "Next_ver"], host.Shown);
        Assert.Single(host.Account.CallsOf("enterSdk"));
        Assert.Equal("Next", RZPluginHelper.CurrentPlacement);
    }

    [Fact]
    public void In_portrait_the_promotion_is_asked_for_vertically_and_ends_the_promotion_placement()
    {
        using var host = WithOfferwall(portrait: true);
        host.Offerwall.AnswerRequests = false;
        // Without a banner in the account service there would be nothing to show, and no
        // showPromotion call to check.
        host.Account.PromotionBanners.Add("{\"id\":1}");
        RZPluginHelper.CreateOfferwallPlacement("promotion", false);
        RZPluginHelper.CreateOfferwallPlacement("Next", false);
        host.Settle();
        Assert.Equal("promotion_vertical", host.Account.CallsOf("getPromotion")[0].Args[1]);
        Assert.Equal("promotion_vertical", host.Account.CallsOf("showPromotion")[0].Args[1]);
        Assert.Equal("Next", RZPluginHelper.CurrentPlacement);
    }

    /// <summary>
    /// The mark is a device setting named from the account's number and the placement, such as
    /// 77_Tutorial, or 77_banner_3 for a banner. The second request for either is dropped even
    /// though the first has already ended. For account 78 the key becomes 78_Tutorial, which is not
    /// set, so the same placement shows again.
    /// </summary>
    [Fact]
    public void A_once_per_account_placement_is_queued_once_per_account()
    {
        using var host = WithOfferwall();
        host.Offerwall.AnswerRequests = false;
        RZPluginHelper.CreateOfferwallPlacement("Tutorial", true);
        RZPluginHelper.RunNextPlacement("Tutorial");
        RZPluginHelper.CreateOfferwallPlacement("Tutorial", true);
        RZPluginHelper.CreateSdkPlacement(3, true);
        RZPluginHelper.RunNextPlacement(null);
        host.Settle();
        RZPluginHelper.CreateSdkPlacement(3, true);
        host.Settle();
        // (banners first, then offerwall placements)
        Assert.Equal(["banner 3", "Tutorial"], host.Shown);
        Assert.Equal(1, DeviceSettings.GetInt("77_Tutorial"));
        Assert.Equal(1, DeviceSettings.GetInt("77_banner_3"));

        host.Session.data.account!.SetGuid(78);
        RZPluginHelper.CreateOfferwallPlacement("Tutorial", true);
        Assert.Equal(["banner 3", "Tutorial", "Tutorial"], host.Shown);

        // Removing the mark makes the placement count as not yet shown for the current account. An
        // empty name never counts as a duplicate.
        RZPluginHelper.RemovePlacementDuplication("Tutorial");
        Assert.False(RZPluginHelper.CheckPlacementDuplication("Tutorial"));
        Assert.False(RZPluginHelper.CheckPlacementDuplication(""));
    }

    /// <summary>
    /// An offline offerwall keeps the placement in its own list and releases the shared queue, so
    /// other placements are not held up. Events tracked before the connection are kept as well and
    /// sent once it is there.
    /// </summary>
    [Fact]
    public void An_offline_offerwall_lets_the_queue_move_on_and_shows_the_placement_after_it_connects()
    {
        using var host = new GlueHost();
        host.Offerwall.ConnectSucceeds = false;
        host.AddComponent<RZOfferwall>("RZOfferwall");
        host.Settle();
        RZPluginHelper.CreateOfferwallPlacement("Offline", false);
        RZOfferwall.TrackEvent("Early");
        Assert.Null(RZPluginHelper.CurrentPlacement);
        Assert.Equal(["Offline"], RZOfferwall.QueuedPlacements);

        host.Offerwall.ConnectSucceeds = true;
        // Eight frames let two seconds pass, within which the offerwall connects again.
        host.Frames(8);
        host.Settle();
        Assert.Contains("track:Early", host.Offerwall.Calls);
        Assert.Contains("show:Offline", host.Offerwall.Calls);
        Assert.Empty(RZOfferwall.QueuedPlacements);
        Assert.Null(RZPluginHelper.CurrentPlacement);
    }

    /// <summary>
    /// After 10 frames, 2.5 seconds, "Silent" is still current. After 18 frames, 4.5 seconds, it
    /// has been dropped and "Next" has been up for about 1.5 seconds, short of its own limit. Many
    /// more frames would let "Next" run out too.
    /// </summary>
    [Fact]
    public void A_placement_whose_content_never_comes_is_given_up_after_three_seconds()
    {
        using var host = WithOfferwall();
        host.Offerwall.AnswerRequests = false;
        RZPluginHelper.CreateOfferwallPlacement("Silent", false);
        RZPluginHelper.CreateOfferwallPlacement("Next", false);
        host.Frames(10); // 2.5 s
        Assert.Equal("Silent", RZPluginHelper.CurrentPlacement);
        host.Frames(8);
        Assert.Equal("Next", RZPluginHelper.CurrentPlacement);
    }

    /// <summary>
    /// First send, second send, and how many of the two go out. In the first pair only two hours
    /// pass, but the date changes and the day of the year falls from 366 to 1, so a check for a
    /// larger day number would miss it. The third pair is 14 hours apart on one date and counts
    /// once.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int> Days => new()
    {
        { new DateTime(2024, 12, 31, 23, 0, 0), new DateTime(2025, 1, 1, 1, 0, 0), 2 },
        { new DateTime(2025, 12, 31, 9, 0, 0), new DateTime(2026, 1, 1, 9, 0, 0), 2 },
        { new DateTime(2025, 3, 4, 8, 0, 0), new DateTime(2025, 3, 4, 22, 0, 0), 1 },
        { new DateTime(2025, 3, 4, 8, 0, 0), new DateTime(2025, 3, 5, 8, 0, 0), 2 },
    };

    /// <summary>
    /// The device clock is shared by the whole process, so it is put back in the finally block even
    /// when a step throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void A_daily_ads_event_is_sent_once_per_day_also_across_a_year_end(DateTime first, DateTime second, int sent)
    {
        using var host = new GlueHost();
        host.AddComponent<PubAds>("PubAds");
        var clock = new FixedDeviceClock(first);
        RZTime.SetDeviceClock(clock);
        try
        {
            // No server offset: the day is the device's.
            RZTime.InitTime(first, first);
            RZTime.Update(0.1f);
            RZPluginHelper.TrackPubAdsDailyEvent("AD_DAILY USERS");
            clock.LocalNow = second;
            RZTime.Update(0.1f);
            RZPluginHelper.TrackPubAdsDailyEvent("AD_DAILY USERS");
        }
        finally
        {
            RZTime.SetDeviceClock(null);
        }
        Assert.Equal(sent, host.Ads.Calls.Count(c => c == "trackingEvent(AD_DAILY USERS)"));
    }

    /// <summary>
    /// The failed send of 02_DOWNLOADCOMPLETE has already set the mark, so the retry sends nothing
    /// and the event appears once in the calls. An event may thus be lost but is not sent twice.
    /// The flag decides this: AD_TOTAL IMP, sent with false, goes out both times.
    /// </summary>
    [Fact]
    public void The_once_per_account_ads_mark_is_written_before_the_send()
    {
        using var host = new GlueHost();
        RZPluginHelper.TrackPubAdsEvent("01_DOWNLOADSTART", true);
        Assert.Empty(host.Ads.Calls); // dropped: the plug-in is not set up yet
        host.AddComponent<PubAds>("PubAds");
        host.Ads.FailingMethod = "trackingEvent";
        Assert.Throws<InvalidOperationException>(() => RZPluginHelper.TrackPubAdsEvent("02_DOWNLOADCOMPLETE", true));
        // The handles opened for the call are released even though the call threw.
        Assert.Equal(0, host.Ads.OpenHandles);
        host.Ads.FailingMethod = null;
        RZPluginHelper.TrackPubAdsEvent("02_DOWNLOADCOMPLETE", true);
        RZPluginHelper.TrackPubAdsEvent("AD_TOTAL IMP", false);
        RZPluginHelper.TrackPubAdsEvent("AD_TOTAL IMP", false);
        Assert.Equal(["setDebugMode(False)", "onCreate()", "trackingEvent(02_DOWNLOADCOMPLETE)", "trackingEvent(AD_TOTAL IMP)", "trackingEvent(AD_TOTAL IMP)"],
            host.Ads.Calls);
    }

    /// <summary>
    /// The first component stays the instance, and the plug-in is set up once; a second setup would
    /// show as another setDebugMode call.
    /// </summary>
    [Fact]
    public void A_second_ads_component_destroys_itself()
    {
        using var host = new GlueHost();
        var first = host.AddComponent<PubAds>("PubAds");
        var second = host.AddComponent<PubAds>("PubAds");
        Assert.Same(first, PubAds.Inst);
        Assert.True(second.IsDestroyed);
        Assert.Single(host.Ads.Calls, c => c.StartsWith("setDebugMode", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nobody counts as a new user until CheckNewUser has run, so the first event is dropped and
    /// does not use up its name. After the check, AppLaunch goes out once, to both the offerwall
    /// and the account's funnel.
    /// </summary>
    [Fact]
    public void New_user_events_go_out_once_per_run_and_only_in_the_first_run()
    {
        using var host = WithOfferwall();
        RZPluginHelper.TryTrackEventForNewUser("AppLaunch", false);
        Assert.DoesNotContain("track:AppLaunch", host.Offerwall.Calls);
        RZPluginHelper.CheckNewUser();
        Assert.True(RZPluginHelper.IsNewUser);
        RZPluginHelper.TryTrackEventForNewUser("AppLaunch", false);
        RZPluginHelper.TryTrackEventForNewUser("AppLaunch", false);
        // Passing true sends nothing but still uses up the name, so the following call with false
        // is silent too.
        RZPluginHelper.TryTrackEventForNewUser("Quiet", true);
        RZPluginHelper.TryTrackEventForNewUser("Quiet", false);
        Assert.Equal(["track:AppLaunch"], host.Offerwall.Calls.Where(c => c.StartsWith("track:", StringComparison.Ordinal)));
        Assert.Equal(["AppLaunch"], host.Account.CallsOf("sendFunnel").Select(c => c.Args[0]));

        // The next run is a new client on the same device's settings.
        TestServices.Reset();
        // The reset clears the state of the run but not the settings store, where the mark of the
        // first run is kept. CheckNewUser finds it there and leaves the flag false.
        Assert.False(RZPluginHelper.IsNewUser);
        RZPluginHelper.CheckNewUser();
        Assert.False(RZPluginHelper.IsNewUser, "the mark survives the run");
    }

    /// <summary>
    /// The user's level goes first, then one cohort for each party level, numbered from 1 in the
    /// order given: 31 is cohort 1 and 28 is cohort 3.
    /// </summary>
    [Fact]
    public void Cohorts_carry_the_level_and_the_party_levels()
    {
        using var host = new GlueHost();
        RZOfferwall.SetUserCohort(240, [31, 30, 28]);
        Assert.Equal(["level:240", "cohort:1=31", "cohort:2=30", "cohort:3=28"], host.Offerwall.Calls);
    }
}
