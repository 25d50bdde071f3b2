using Game.Common;
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Bench;

/// <summary>
/// The field of the demo world for the benchmarks that run the real world headless: the content
/// built into a folder of the process, its packages open, meshes, shared values and tables loaded
/// in the start-up's order, the layers named, a headless runtime; then, for the world's side, the
/// client's wiring, its roots, pools and effect pool, and the loaded map.
/// </summary>
internal sealed class FieldSetup : IDisposable
{
    public const string MapName = "field_mossreach";

    public readonly SetupLog Log = new();

    /// <summary>The engine's lines above information, when the setup was asked to keep them.</summary>
    public readonly List<string> EngineLines = [];

    public string Folder { get; }

    public Runtime Runtime { get; }

    // The built packages: the patcher's folder is a slot of the client's set, so a set made after
    // this setup is given them again.
    private readonly PackageFolder m_packages;

    /// <summary>The setup's log: errors are kept (a setup that logged one fails), the rest dropped.</summary>
    public sealed class SetupLog : ILogHandler
    {
        public readonly List<string> Errors = [];

        public void LogFormat(LogLevel logType, object? context, string format, params object?[] args)
        {
            if (logType is LogLevel.Error or LogLevel.Exception)
            {
                Errors.Add(args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
            }
        }

        public void LogException(Exception exception, object? context) => Errors.Add(exception.ToString());
    }

    /// <summary>No session runs: the frame root pumps nothing.</summary>
    private sealed class NoSessions : ClientHooks
    {
        public override void PumpSessions()
        {
        }
    }

    /// <summary>The highest quality: every model steps every frame and every character is drawn in full.</summary>
    private sealed class HighestQuality : IGameOption_Quality
    {
        public int QualityLevel => 4;
    }

    /// <param name="loadTables">load the demo's tables and meshes; without them the tables stay registered and empty, as before the download minigame's start</param>
    /// <param name="keepEngineLines">keep the engine's warnings and errors in <see cref="EngineLines"/> from here on, for <see cref="ThrowIfLogged"/></param>
    /// <param name="backend">the runtime's back end (a window, for the benchmarks that draw); headless with <paramref name="frameTime"/> when none</param>
    public FieldSetup(string name, float frameTime, bool loadTables = true, bool keepEngineLines = false, IBackend? backend = null)
    {
        if (keepEngineLines)
        {
            EngineLog.Sink = (level, line) =>
            {
                if (level != EngineLogLevel.Info)
                {
                    EngineLines.Add($"{level}: {line}");
                }
            };
        }
        Folder = Path.Combine(Path.GetTempPath(), name + "-" + Environment.ProcessId);
        DemoContent.BuildInto(Folder);
        Game.Common.Log.Init(Log, null, null);
        Game.Engine.Platform.DeviceInfo.IsDevelopment = true;
        m_packages = new PackageFolder(Path.Combine(Folder, ContentBuilder.PackagesFolder));
        RZPubPatcher.Packages = m_packages;
        ClientLayers.Register();
        Runtime = new Runtime(backend ?? new HeadlessBackend(frameTime));
        RZTime.SetGameTime(1000);
        if (!loadTables)
        {
            Manager.Init(false, false, "ServerLibrary");
            return;
        }
        // In the start-up's order: meshes, shared values, the formula library and the client's
        // script classes, then the tables.
        DataManager.Init(RZClientCore.LoadNav);
        RZClientCore.InitSharedValue();
        Manager.Init(false, false, "ServerLibrary");
        DA_Script.Register();
        ClientScript.ClientScripts.Register();
        RZClientCore.LoadObjectTable(null, false);
    }

    /// <summary>A fresh set of neighbours for the flow (recording doubles in every slot) that reads the built packages.</summary>
    public ClientServices Reset()
    {
        ClientServices services = TestServices.Reset();
        RZPubPatcher.Packages = m_packages;
        // The fresh set brings a fresh clock for the flow: the field's game time goes into it again.
        RZTime.SetGameTime(1000);
        return services;
    }

    /// <summary>The client's wiring with no sessions at the highest quality, its roots and pools, and the field loaded.</summary>
    public RZWorld OpenWorld(ClientServices services)
    {
        RZWorld world = OpenClient(services);
        if (world.Load(MapName, unloadResources: true) == null)
        {
            throw new InvalidOperationException($"{MapName} did not load: {string.Join("; ", Log.Errors)}");
        }
        return world;
    }

    /// <summary>The client's wiring with no sessions at the highest quality, its roots and pools, and a world with no map yet.</summary>
    public RZWorld OpenClient(ClientServices services)
    {
        ClientWiring.Install(services);
        services.Hooks = new NoSessions();
        services.GameOption_Quality = new HighestQuality();
        var client = new SceneObject("ClientRoot");
        services.WorldObjects = Child(client, RZClientCore.WorldObjectsName);
        services.WorldObjectsPool = Child(client, RZClientCore.WorldObjectsPoolName);
        client.AddComponent<RZGame>();
        // The effect pool, as the main scene has it.
        new SceneObject(nameof(RZEffectManager)).AddComponent<RZEffectManager>();
        ClientPool.Init();
        RZWorld world = new SceneObject("World").AddComponent<RZWorld>();
        world.m_objectPool = ClientPool.g_worldObjectPool;
        return world;
    }

    /// <summary>The UI root as the main scene has it: its camera and the window registry, which makes the windows on first use.</summary>
    public static SceneObject OpenUi()
    {
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        return ui;
    }

    /// <summary>Frames stepped, so that every first-time cost lies behind the measure; a setup that logged an error fails.</summary>
    public void Warm(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step();
        }
        if (Log.Errors.Count > 0)
        {
            throw new InvalidOperationException("the setup logged errors: " + string.Join("; ", Log.Errors));
        }
    }

    private static Transform Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.Transform;
    }

    /// <summary>Fails a measure whose set-up or run logged an error, the client's or the engine's.</summary>
    public void ThrowIfLogged(string what)
    {
        if (Log.Errors.Count > 0 || EngineLines.Count > 0)
        {
            throw new InvalidOperationException(what + " logged errors: " + string.Join("; ", Log.Errors.Concat(EngineLines)));
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
