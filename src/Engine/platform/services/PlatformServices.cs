namespace Game.Engine.Platform.Services;

/// <summary>
/// The outside services besides the platform SDK (<see cref="Sdk"/>): each starts as its local
/// implementation; a host with the real service, or a test, installs another before first use.
/// </summary>
public static class PlatformServices
{
    public static IOfferwallService Offerwall { get; set; } = new LocalOfferwall();
    public static IAdsAttributionPlugin AdsAttribution { get; set; } = new LocalAdsAttribution();
    public static IRewardedVideoService RewardedVideo { get; set; } = new LocalRewardedVideo();
    public static ICrashReportService CrashReports { get; set; } = new LocalCrashReporter();

    /// <summary>The platform's advertising-identifier request: the answer comes later, on the main thread.</summary>
    public static void RequestAdvertisingIdentifier(Action<string> onId)
    {
        ArgumentNullException.ThrowIfNull(onId);
        // The desktop keeps its id in the settings store: it is read when the answer is handled.
        PubSdkMainThread.Enqueue(() => onId(DeviceInfo.AdvertisingId));
    }

    /// <summary>Local implementations again (tests).</summary>
    public static void Reset()
    {
        Offerwall = new LocalOfferwall();
        AdsAttribution = new LocalAdsAttribution();
        RewardedVideo = new LocalRewardedVideo();
        CrashReports = new LocalCrashReporter();
    }
}
