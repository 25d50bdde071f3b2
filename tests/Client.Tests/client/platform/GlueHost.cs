using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Startup.Platform;

/// <summary>The game session as the glue sends on it: the records sent, in order; no replay.</summary>
internal sealed class GameSessionRecorder : IZoneClient
{
    public readonly List<object> Sent = [];

    public bool IsReplayMode() => false;

    public bool IsConnected() => false;

    public void SendPacket<T>(T record) => Sent.Add(record!);

    public void ExecSyncPacket(uint id)
    {
    }

    public void ExecChunk(Game.Protocol.PacketChunk chunk)
    {
    }

    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z)
    {
    }
}

/// <summary>The input lock as the glue holds it: the names of the locks still held.</summary>
internal sealed class TestInput : CallRecorder, IRZInput
{
    public override string StandsFor => "RZInput";

    public HashSet<string> Locks { get; } = [];

    public void InitUILock() => Locks.Clear();

    public void ApplyUILock(string name, float seconds, bool showIndicator)
    {
        Called(nameof(ApplyUILock), name, seconds);
        Locks.Add(name);
    }

    public void ResponsePacket(string typeName) => Locks.Remove(typeName);
}

/// <summary>The options window's push switches as the SDK's policies set them.</summary>
internal sealed class TestGameOption : IGameOptionUI
{
    public Dictionary<GamePushSwitch, bool> Switches { get; } = [];

    public void SetPushSwitch(GamePushSwitch which, bool enable) => Switches[which] = enable;
}

/// <summary>
/// The platform glue over the local services in a headless engine: the SDK answers during the
/// call, so every callback arrives with the next frame; settings live in a file of the test's own.
/// A UI root with the window registry shows the glue's message boxes, whose texts read as their
/// keys (the language table is an empty one of the host's own), and the host presses their
/// buttons through the engine's input.
/// </summary>
internal sealed class GlueHost : IDisposable
{
    private readonly ObjectTable? m_previousLang = Manager.GetTable(Lang.GroupName);
    private readonly HeadlessBackend m_backend = new(0.25f);
    private readonly PointerScript m_pointer;
    private readonly SettingsStore m_previousStore = DeviceSettings.Store;
    private readonly string m_settingsFile = Path.Combine(Path.GetTempPath(), "glue-settings-" + Guid.NewGuid().ToString("N") + ".json");

    /// <param name="client">The client to join (a session host's, whose sessions then read this glue); a fresh one when none is given.</param>
    public GlueHost(bool editor = false, ClientServices? client = null)
    {
        DeviceSettings.Store = new SettingsStore(m_settingsFile);
        Game.Screens.GameOption_LangText.ResetCache();
        Manager.AddTable(Lang.GroupName, new LangTable());
        Runtime = new Runtime(m_backend);
        m_pointer = new PointerScript(Runtime, m_backend.ScriptedInput);
        Services = client ?? TestServices.Reset();
        Seam.Clear();
        Net.Install(Services);
        Services.Clock = new GlueClock(this);
        Services.RZInput = Input;
        Services.GameOptionUI = Options;
        Services.RZPluginHelper = new PluginHelperAdapter();
        // The session state the glue reads: an account with its ad serial.
        Tables = new Game.Tests.Screens.AccountTables();
        Tables.Data.account!.SetGuid(77);
        Tables.Data.account.Set("ADGUID", "5");
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        root.AddComponent<UiCamera>();
        UIManager.CreateOn(root);
        Services.ZoneClient = GameSession;
        Editor = editor;
        Sdk.UseBridge(() => Account);
        PubSdkMainThread.Clear();
        PlatformServices.Offerwall = Offerwall;
        PlatformServices.AdsAttribution = Ads;
        PlatformServices.RewardedVideo = Video;
        PlatformSettings.AdsPluginClassPath = "local.ads.Attribution";
        PubSdkMainThread.Init();
    }

    public Runtime Runtime { get; }
    public bool Editor { get; set; }
    public ClientServices Services { get; }
    public SessionDoubles Net { get; } = new();
    public GameSessionRecorder GameSession { get; } = new();
    public TestInput Input { get; } = new();
    public TestGameOption Options { get; } = new();
    public Game.Tests.Screens.AccountTables Tables { get; }
    public SessionState Session => Services.Session;

    /// <summary>Every call the neighbours took since the host started, as "Class.Member(args)".</summary>
    public static IReadOnlyList<string> Calls => Seam.Calls;
    public LocalZVAccount Account { get; } = new(null) { AnswerOnWorkerThread = false };
    public LocalOfferwall Offerwall { get; } = new();
    public LocalAdsAttribution Ads { get; } = new();
    public LocalRewardedVideo Video { get; } = new() { PlaySeconds = 0 };
    public LogCapture Log { get; } = new();

    public RZSdk Glue => RZSdk.Inst;
    public SdkUserInfo User => SdkUserInfo.Inst;

    /// <summary>Runs frames; queued answers are handled in each.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>Frames until nothing is queued (at most 50).</summary>
    public void Settle()
    {
        for (int i = 0; i < 50 && (i < 2 || PubSdkMainThread.PendingCount > 0); i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>The names of the banners, promotions and offerwall placements shown so far, in order.</summary>
    public IEnumerable<string> Shown =>
        Account.Calls.Where(c => c.Method is "showBanner").Select(c => "banner " + c.Args[1])
            .Concat(Offerwall.Calls.Where(c => c.StartsWith("request:", StringComparison.Ordinal)).Select(c => c[8..]));

    /// <summary>Every placement shown or still waiting, in the queue's or the offerwall's list.</summary>
    public IEnumerable<string> AllPlacements => Shown.Concat(RZOfferwall.QueuedPlacements).Concat(RZPluginHelper.QueuedPlacements);

    public T AddComponent<T>(string name)
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>The message box on screen as "MsgBox(title|text)", or "ForceExitGame(title|text)" for the one whose closing ends the game; none while no box shows.</summary>
    public string? Box => MsgBox.Exists() && MsgBox.Inst is MsgBox { m_isVisible: true } box
        ? $"{(box.forceEndGame ? "ForceExitGame" : "MsgBox")}({box.m_title?.Text}|{box.m_text?.Text})"
        : null;

    /// <summary>Presses the yes button of the box on screen, as a player's pointer does.</summary>
    public void PressYes()
    {
        Frames(4);
        m_pointer.Click(MsgBox.Inst!.m_yesButton!);
    }

    /// <summary>Presses the confirm button of the notice on screen, as a player's pointer does.</summary>
    public void PressConfirm()
    {
        Frames(4);
        m_pointer.Click(MsgBox.Inst!.m_confirmButton!);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
        Tables.Dispose();
        if (m_previousLang != null)
        {
            Manager.m_table[Lang.GroupName] = m_previousLang;
        }
        else
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
        TestServices.Reset();
        Game.Screens.GameOption_LangText.ResetCache();
        Sdk.Reset();
        PlatformServices.Reset();
        DeviceSettings.Store = m_previousStore;
        File.Delete(m_settingsFile);
    }
}

/// <summary>The engine's clocks, and the host's development flag ("in the editor").</summary>
internal sealed class GlueClock(GlueHost host) : IClientClock
{
    public float GameTime => Game.Common.RZTime.Get();

    public float FrameTime => (float)Time.RealTime;

    public bool IsDevelopment => host.Editor;
}
