using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>A headless runtime for one test, with the engine's log captured.</summary>
public sealed class HeadlessEngine : IDisposable
{
    private readonly Action<EngineLogLevel, string> m_previousSink;

    public HeadlessEngine(float frameTime = 0.125f)
    {
        m_previousSink = EngineLog.Sink;
        EngineLog.Sink = (level, message) => log.Add((level, message));
        backend = new HeadlessBackend(frameTime);
        runtime = new Runtime(backend);
    }

    public HeadlessBackend backend { get; }
    public Runtime runtime { get; }
    public List<(EngineLogLevel level, string message)> log { get; } = new();
    public IEnumerable<string> errors => log.Where(l => l.level == EngineLogLevel.Error).Select(l => l.message);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Step();
        }
    }

    public void Dispose()
    {
        runtime.Dispose();
        EngineLog.Sink = m_previousSink;
    }
}

/// <summary>Writes every life-cycle call into a shared journal as "name.Callback".</summary>
public class Recorder : Component
{
    public List<string> journal = new();
    public string label = "";

    private string Id => label.Length > 0 ? label : Name;
    protected override void Awake() => journal.Add(Id + ".Awake");
    protected override void OnEnable() => journal.Add(Id + ".OnEnable");
    protected override void Start() => journal.Add(Id + ".Start");
    protected override void Update() => journal.Add(Id + ".Update");
    protected override void LateUpdate() => journal.Add(Id + ".LateUpdate");
    protected override void OnDisable() => journal.Add(Id + ".OnDisable");
    protected override void OnDestroy() => journal.Add(Id + ".OnDestroy");
    protected override void OnApplicationPause(bool paused) => journal.Add(Id + ".Pause(" + paused + ")");
    protected override void OnApplicationQuit() => journal.Add(Id + ".Quit");
}

/// <summary>
/// Tests of what is still one per process (the platform SDK facade and its main-thread queue,
/// the patcher facade, the device's cached values, the built-in resources' folder, the shaders'
/// global values, and the process's count of allocated bytes that the download limits are held
/// to): they run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide platform state";
}
