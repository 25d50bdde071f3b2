namespace Game.Session;

// The client root, the session state, the input lock, the platform and the clocks.
public sealed partial class ClientServices
{
    public IRZClientCore RZClientCore { get; set; } = null!;

    public IRZGame RZGame { get; set; } = null!;

    /// <summary>The session state of this client's logged-in account.</summary>
    public SessionState Session { get; } = new();

    public IZoneClient ZoneClient { get; set; } = null!;

    public IGameOption_Quality GameOption_Quality { get; set; } = null!;

    public IGameOption_LangVoice GameOption_LangVoice { get; set; } = null!;

    public IRZPluginHelper RZPluginHelper { get; set; } = null!;

    // The client's wiring installs the input lock.
    public IRZInput RZInput { get; set; } = null!;

    public ISdkUserInfo SdkUserInfo { get; set; } = null!;

    public IRZSdk RZSdk { get; set; } = null!;

    public IServerListService ServerListService { get; set; } = null!;

    // The client's wiring installs the crash reporter of the platform glue.
    public ICrashReporter CrashReporter { get; set; } = null!;

    public ITexts Texts { get; set; } = null!;

    public IDeviceFacts DeviceFacts { get; set; } = new DeviceFacts();

    public IClientClock Clock { get; set; } = new ClientClock();

    public IGuildUtil_C GuildUtil_C { get; set; } = null!;

    public IMinigame Minigame { get; set; } = null!;

    public IMinigameUI MinigameUI { get; set; } = null!;
}
