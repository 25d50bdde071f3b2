using Game.Session;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// A headless engine with a UI root that carries the window registry, its own device settings
/// and the log captured. The game clock moves only through <see cref="Advance"/>.
/// </summary>
internal sealed class UiHost : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "ui-" + Guid.NewGuid().ToString("N"));

    public readonly HeadlessBackend Backend;
    public readonly Runtime Runtime;
    public readonly SceneObject Root;
    public readonly UIManager Manager;
    public readonly LogCapture Log;

    /// <summary>The client this host makes; a session host joins it to reach its windows.</summary>
    public ClientServices Services { get; }

    public UiHost(int width = 1920, int height = 1080)
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        ResetOptions();
        // The screens' asset loads and the client's edges are the real ones, as in the client.
        Services = TestServices.Reset();
        Services.RZAssetManager = Game.Startup.RZAssetManager.SessionView;
        Services.Hooks = new Game.Startup.ClientHooks();
        Services.AllMenuUI = AllMenuUI.SessionView;
        // The windows the sessions and the input lock show are the real ones, so a test sees them open.
        Services.ReconnectingUI = new ReconnectingUIAdapter();
        Services.WaitingLineUI = new WaitingLineUIAdapter();
        Services.WaitUI = WaitUI.SessionView;
        // The shop window is a recording double; a shop test installs the real one.
        Services.ShopUI = new TestShopUI();
        Services.CashShopMainUI = new TestCashShopMainUI();
        Services.TutorialGuideUI = TutorialGuideUI.SessionView;
        Services.PartyUI = PartyUI.SessionView;
        Services.GuildLeagueUI = GuildLeagueUI.SessionView;
        Services.GuildLeagueListUI = new Game.Tests.Net.TestGuildLeagueListUI();
        // The world the screens read (its map) is the tests' recording one.
        WorldDoubles.Install(Services);
        Seam.Clear();
        // Every host starts the game clock at 0: the screens' timings are compared in floats.
        RZTime.SetGameTime(0);
        RZTime.Update(0f);
        Log = new LogCapture();
        Backend = new HeadlessBackend(1f / 30f, width, height);
        Runtime = new Runtime(Backend);
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        Manager = UIManager.CreateOn(Root);
    }

    /// <summary>Moves the game clock by <paramref name="seconds"/> as one frame step would.</summary>
    public static void Advance(float seconds) => RZTime.Update(seconds);

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step();
        }
    }

    public static void ResetOptions()
    {
        GameOption_Quality.ResetCache();
        GameOption_Frame.ResetCache();
        GameOption_LowPower.ResetCache();
        GameOption_LangVoice.ResetCache();
        GameOption_LangText.ResetCache();
    }

    public void Dispose()
    {
        LowPowerMode.onLoadComplete = false;
        if (LowPowerMode.InLowPowerMode)
        {
            LowPowerMode.InLowPowerMode = false;
        }
        Runtime.Dispose();
        if (ClientServices.Current == Services)
        {
            TestServices.Reset();
        }
        Log.Dispose();
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, "unused", DeviceSettings.FileName));
        ResetOptions();
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A window that writes its hooks into a shared list.</summary>
public class HookWindow : UIObject
{
    public readonly List<string> Hooks = [];

    private static readonly UIMethodTable<HookWindow> s_methods = new UIMethodTable<HookWindow>(UIObject.BaseMethods)
        .Add("Note", (w, args) => w.Hooks.Add("Note(" + string.Join(",", args) + ")"))
        .Add("Ping", w => w.Hooks.Add("Ping"));

    public override UIMethodTable Methods => s_methods;

    protected override void OnInit() => Hooks.Add("OnInit");
    protected override void OnFirstOpen() => Hooks.Add("OnFirstOpen");
    protected override void OnOpen() => Hooks.Add("OnOpen");
    protected override void OnClose() => Hooks.Add("OnClose");
    protected override void OnEnabled() => Hooks.Add("OnEnabled");
    protected override void OnFirstUpdate() => Hooks.Add("OnFirstUpdate");
}

/// <summary>A window that refreshes after every show and unloads after every hide.</summary>
public sealed class RecoverableWindow : HookWindow, IRecoverableUI, IUnloadable
{
    public void Refresh() => Hooks.Add("Refresh");
    public void Unload() => Hooks.Add("Unload");
}

public sealed class SingleTestWindow : SingletonUIObject<SingleTestWindow>
{
    public int FirstOpens;

    protected override void OnFirstOpen() => FirstOpens++;
}

/// <summary>Templates of the tests, each under a name of its own.</summary>
internal static class TestTemplates
{
    private static int s_counter;

    public static string Unique(string prefix) => prefix + "_" + Interlocked.Increment(ref s_counter);

    /// <summary>Registers a template with one window component of type T, set up by <paramref name="setUp"/>.</summary>
    public static string Window<T>(string? name = null, Action<T>? setUp = null) where T : UIObject, new()
    {
        name ??= Unique(typeof(T).Name);
        UITemplates.Override(name, () =>
        {
            var root = SceneObject.CreateTemplate(name);
            T window = root.AddComponent<T>();
            setUp?.Invoke(window);
            return root;
        });
        return name;
    }
}
