using Game.Engine.Platform.Services;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// One client's platform glue: the SDK's glue and its signed-in user (both made when first asked),
/// the ads components as they set themselves up, the offerwall's queues and placement in
/// flight, the placement queue and the first-run state. The static spellings (<see cref="RZSdk.Inst"/> ...) read them from here.
/// </summary>
public sealed class PlatformState : IClientArea
{
    /// <summary>Guards the first making of the glue and the user, which the SDK's threads may ask for too.</summary>
    internal object Padlock { get; } = new();

    internal RZSdk? Sdk { get; set; }

    internal SdkUserInfo? User { get; set; }

    public RZADManager? ADManager { get; set; }

    public PubAds? PubAds { get; set; }

    /// <summary>The ads-attribution component was set up once; a second one destroys itself.</summary>
    public bool PubAdsCreated { get; set; }

    /// <summary>The offerwall's placement waiting for its content, and when it was requested.</summary>
    public OfferwallPlacement? OfferwallPlacement { get; set; }

    public double OfferwallRequestTime { get; set; }

    /// <summary>The offerwall's track events and placements kept until its service connects.</summary>
    public List<string> OfferwallTrackEvents { get; } = [];

    public List<string> OfferwallPlacements { get; } = [];

    /// <summary>A rewarded video is on screen: the client keeps its connections open while the application is paused.</summary>
    public bool InViewAd { get; set; }

    /// <summary>The SDK's last answer whether the offerwall is available (the minimap's button).</summary>
    public bool OfferwallAvailable { get; set; }

    /// <summary>The marketing placement on screen, or null, and the ones waiting, first first.</summary>
    internal string? Placement { get; set; }

    internal Queue<string> QueuedPlacements { get; } = new();

    /// <summary>True in the application's first run on this device.</summary>
    internal bool IsNewUser { get; set; }

    /// <summary>The first-run events sent in this run, each once.</summary>
    internal HashSet<string> NewUserEventsSent { get; } = new(StringComparer.Ordinal);
}

/// <summary>The platform glue's holder as a member of <see cref="ClientServices"/>.</summary>
public static class PlatformStateServices
{
    extension(ClientServices services)
    {
        /// <summary>This client's platform glue.</summary>
        public PlatformState Platform => services.Area<PlatformState>();
    }
}
