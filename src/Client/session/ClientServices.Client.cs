namespace Game.Session;

// The client root, the session state, the input lock, the platform and the clocks.
public sealed partial class ClientServices
{
    public IRZClientCore RZClientCore { get; set; } = new RZClientCoreStandIn();

    public IRZGame RZGame { get; set; } = new RZGameStandIn();

    /// <summary>The session state of this client's logged-in account.</summary>
    public SessionState Session { get; } = new();

    public IZoneClient ZoneClient { get; set; } = new ZoneClientStandIn();

    public IGameOption_Quality GameOption_Quality { get; set; } = new GameOption_QualityStandIn();

    public IRZPluginHelper RZPluginHelper { get; set; } = new RZPluginHelperStandIn();

    // The client's wiring installs the input lock.
    public IRZInput RZInput { get; set; } = null!;

    public ISdkUserInfo SdkUserInfo { get; set; } = new SdkUserInfoStandIn();

    public IRZSdk RZSdk { get; set; } = new RZSdkStandIn();

    // The client's wiring installs the crash reporter of the platform glue.
    public ICrashReporter CrashReporter { get; set; } = null!;

    public ITexts Texts { get; set; } = new TextsStandIn();

    public IDeviceFacts DeviceFacts { get; set; } = new DeviceFacts();

    public IClientClock Clock { get; set; } = new ClientClock();

    public IGuildUtil_C GuildUtil_C { get; set; } = new GuildUtil_CStandIn();

    public IMinigame Minigame { get; set; } = null!;

    public IMinigameUI MinigameUI { get; set; } = null!;
}
