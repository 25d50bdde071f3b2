using Game.Engine.SceneGraph;

namespace Game.Engine.Platform.Services;

/// <summary>
/// The outside services besides the platform SDK (<see cref="Sdk"/>): each starts as its local
/// implementation; a host with the real service, or a test, installs another before first use.
/// A service installed is seen by the flow of work that installed it and what that flow starts
/// afterwards; a flow that installed none uses the process's local one.
/// </summary>
public static class PlatformServices
{
    private static readonly FlowSlot<IOfferwallService> s_offerwall = new(new LocalOfferwall());
    private static readonly FlowSlot<IAdsAttributionPlugin> s_adsAttribution = new(new LocalAdsAttribution());
    private static readonly FlowSlot<IRewardedVideoService> s_rewardedVideo = new(new LocalRewardedVideo());
    private static readonly FlowSlot<ICrashReportService> s_crashReports = new(new LocalCrashReporter());

    public static IOfferwallService Offerwall { get => s_offerwall.Value; set => s_offerwall.Value = value; }
    public static IAdsAttributionPlugin AdsAttribution { get => s_adsAttribution.Value; set => s_adsAttribution.Value = value; }
    public static IRewardedVideoService RewardedVideo { get => s_rewardedVideo.Value; set => s_rewardedVideo.Value = value; }
    public static ICrashReportService CrashReports { get => s_crashReports.Value; set => s_crashReports.Value = value; }

    /// <summary>The platform's advertising-identifier request: the answer comes later, on the main thread.</summary>
    public static void RequestAdvertisingIdentifier(Action<string> onId)
    {
        ArgumentNullException.ThrowIfNull(onId);
        // The desktop keeps its id in the settings store: it is read when the answer is handled.
        PubSdkMainThread.Enqueue(() => onId(DeviceInfo.AdvertisingId));
    }

    /// <summary>Fresh local implementations again, for this flow (tests).</summary>
    public static void Reset()
    {
        Offerwall = new LocalOfferwall();
        AdsAttribution = new LocalAdsAttribution();
        RewardedVideo = new LocalRewardedVideo();
        CrashReports = new LocalCrashReporter();
    }
}
