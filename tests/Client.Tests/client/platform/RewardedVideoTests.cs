/*
 * Follows a rewarded video from loading to the reward request, for the event and the gacha kind. A
 * request loads a video, ReqWatchAd asks the player, and a yes sends the notice to the game
 * server. WatchAD, called here in place of the server's permission, plays the video, and its end
 * sends the reward request with the time spent. The manager keeps part of its state in static
 * members, so each test starts with a new host and disposes it.
 */
using Game.Common;
using Game.Startup.Platform;
using Packet.PKS;

namespace Game.Tests.Startup.Platform;

/// <summary>Loading, asking for, showing and paying rewarded videos.</summary>
[Collection("Sessions")]
public class RewardedVideoTests
{
    /// <summary>
    /// The unit ids are filled in after the component is added but before its first frame. The
    /// caller must dispose the returned host.
    /// </summary>
    private static (GlueHost host, RZADManager ads) Start(bool editor = false)
    {
        var host = new GlueHost(editor);
        var ads = host.AddComponent<RZADManager>("RZADManager");
        ads.adUnitId_event = "unit-event";
        ads.adUnitId_gacha = "unit-gacha";
        host.Frames(1);
        Assert.Same(ads, RZADManager.Inst);
        return (host, ads);
    }

    /// <summary>
    /// The game time moves on by 12.5 seconds between start and end, so the reward carries 12.5 ×
    /// 100 = 1250. The index text is the one passed to ReqWatchAd, unchanged.
    /// </summary>
    [Fact]
    public void A_watched_video_asks_for_its_reward_with_the_time_in_hundredths()
    {
        var (host, ads) = Start();
        using var _ = host;
        ads.RequestRewardBasedVideo_Event();
        host.Settle();
        Assert.True(ads.IsLoaded);
        Assert.Equal(["init", "user:77/0/5", "load:unit-event"], host.Video.Calls);

        ads.ReqWatchAd("shop-42");
        Assert.Equal("MsgBox(ShowAD|AD_EVENT)", host.Box);
        host.PressYes();
        Assert.IsType<PKS_CZ_NOTIFY_SHOWAD>(Assert.Single(host.GameSession.Sent));
        Assert.Contains("RZInput.ApplyUILock(PKS_ZC_RES_SHOWAD, 3)", GlueHost.Calls);

        ads.WatchAD();
        Assert.True(RZADManager.isInViewAd);
        host.Settle();
        RZTime.Update(12.5f);
        host.Video.EndPlayback();
        host.Settle();

        var reward = Assert.IsType<PKS_CZ_REQ_AD_REWARD>(host.GameSession.Sent[1]);
        Assert.Equal((1, "shop-42", "unit-event", "aos_event", 1250.0), (reward.adtype, reward.indexInfo, reward.placementid, reward.placementname, reward.recordtime));
        Assert.Contains("RZInput.ApplyUILock(PKS_ZC_CLOSE_WAITUI, 3)", GlueHost.Calls);
        Assert.False(RZADManager.isInViewAd);
        // The second load comes after playback: the next video is fetched as soon as one has been
        // used.
        Assert.Equal(2, host.Video.Calls.Count(c => c == "load:unit-event"));
    }

    /// <summary>
    /// The last requested kind decides which question may be asked. While it is the event kind, a
    /// gacha request is only remembered, as "3,1". Once gacha has been requested the roles turn
    /// round, and "shop-1" leaves the gacha box as it is.
    /// </summary>
    [Fact]
    public void A_gacha_request_during_an_event_video_is_kept_and_asks_nothing()
    {
        var (host, ads) = Start();
        using var _ = host;
        ads.RequestRewardBasedVideo_Event();
        ads.ReqWatchAd(3, 1);
        Assert.Equal("3,1", ads.m_lastReqPid);
        Assert.Null(host.Box);

        ads.RequestRewardBasedVideo_Gacha();
        ads.ReqWatchAd(3, 2);
        Assert.Equal("MsgBox(ShowAD|AD_GACHA)", host.Box);
        ads.ReqWatchAd("shop-1");
        Assert.Equal("MsgBox(ShowAD|AD_GACHA)", host.Box);
    }

    /// <summary>
    /// Only a repeat of the same kind is skipped; the gacha request still loads its own unit.
    /// </summary>
    [Fact]
    public void Opening_the_shop_twice_with_an_event_video_loaded_loads_one()
    {
        var (host, ads) = Start();
        using var _ = host;
        ads.RequestRewardBasedVideo_Event();
        host.Settle();
        ads.RequestRewardBasedVideo_Event();
        Assert.Single(host.Video.Calls, c => c.StartsWith("load:", StringComparison.Ordinal));
        ads.RequestRewardBasedVideo_Gacha();
        Assert.Equal(["load:unit-event", "load:unit-gacha"], host.Video.Calls.Where(c => c.StartsWith("load:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The switch covers the event video alone, so the gacha video loads as usual.
    /// </summary>
    [Fact]
    public void A_switched_off_content_loads_no_video()
    {
        var (host, ads) = Start();
        using var _ = host;
        host.Session.contentsOnOff.Set(Game.Rules.ContentsType.ShopADReward, false, "later");
        ads.RequestRewardBasedVideo_Event();
        ads.RequestRewardBasedVideo_Gacha();
        Assert.Equal(["load:unit-gacha"], host.Video.Calls.Where(c => c.StartsWith("load:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The load fails, so the confirmation shows a message and sends nothing to the server.
    /// </summary>
    [Fact]
    public void Without_a_loaded_video_the_confirmation_ends_in_a_toast()
    {
        var (host, ads) = Start();
        using var _ = host;
        host.Video.LoadSucceeds = false;
        ads.RequestRewardBasedVideo_Gacha();
        host.Settle();
        ads.NotifyShowAD();
        Assert.Contains("SysMsg.Show(AD_LOADFAIL)", GlueHost.Calls);
        Assert.Empty(host.GameSession.Sent);
    }

    /// <summary>
    /// No video is played in the editor, so the start time is set back by 4 seconds to give a
    /// duration to measure: 4 × 100 = 400. The comparison is rounded to three decimals because the
    /// clock value is a floating-point number.
    /// </summary>
    [Fact]
    public void In_the_editor_the_reward_follows_the_permission_at_once()
    {
        var (host, ads) = Start(editor: true);
        using var _ = host;
        ads.RequestRewardBasedVideo_Gacha();
        ads.ReqWatchAd(2, 0);
        ads.NotifyShowAD();
        ads.m_adStartTime = RZTime.GetDouble() - 4;
        ads.WatchAD();
        var reward = Assert.IsType<PKS_CZ_REQ_AD_REWARD>(host.GameSession.Sent[1]);
        Assert.Equal((2, "2,0", "unit-gacha", "aos_gacha"), (reward.adtype, reward.indexInfo, reward.placementid, reward.placementname));
        Assert.Equal(400, reward.recordtime, 3);
        Assert.DoesNotContain("show", host.Video.Calls);
    }
}
