using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The real sound manager for a test: a fresh client on a headless runtime (its silent device keeps
/// positions and volumes readable), device settings of its own (filled before the manager reads
/// them, when the test gives any), and an asset double that serves a silent clip for every plain
/// name of the sound kinds, of the test's length or half a second. Dispose puts the clock and the
/// settings back.
/// </summary>
/// <example>
/// <code>
/// using var host = new SoundHost();
/// host.Assets.Lengths["voice_a"] = 2f;
/// RZSound? voice = host.Manager.VoiceSound(7, "voice_a", "sound");
/// host.Frame();                      // game clock and runtime, one frame of 0.02 s
/// </code>
/// </example>
internal sealed class SoundHost : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "sounds-" + Guid.NewGuid().ToString("N"));
    private readonly SettingsStore m_previousSettings = DeviceSettings.Store;
    private readonly double m_previousClock = RZTime.GetDouble();

    public Runtime Runtime { get; }

    public ClientServices Services { get; }

    public RZSoundManager Manager { get; }

    public SoundAssets Assets { get; } = new();

    public LogCapture Log { get; } = new();

    public float FrameTime { get; }

    /// <param name="frameTime">Seconds of one frame, on both clocks.</param>
    /// <param name="stored">Settings on the device before the manager is made.</param>
    public SoundHost(float frameTime = 0.02f, Action<SettingsStore>? stored = null)
    {
        FrameTime = frameTime;
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        stored?.Invoke(DeviceSettings.Store);
        RZTime.SetGameTime(1000);
        Seam.Clear();
        Services = TestServices.Reset();
        Services.RZAssetManager = Assets;
        Services.RZSoundManager = RZSoundManager.SessionView;
        Runtime = new Runtime(new HeadlessBackend(frameTime));
        Manager = new SceneObject(nameof(RZSoundManager)).AddComponent<RZSoundManager>();
        // The headless runtime's first frame lasts 0 s: past it, both clocks move together.
        Frame();
    }

    /// <summary>Moves the game clock on by <paramref name="dt"/> (one frame's time by default), then runs one frame of the runtime.</summary>
    public void Frame(float? dt = null)
    {
        RZTime.Update(dt ?? FrameTime);
        Runtime.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Frames until the engine's time has moved on by at least <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        double until = Time.ScaledTime + seconds - 1e-4;
        while (Time.ScaledTime < until)
        {
            Frame();
        }
    }

    public IReadOnlyList<RZSound> Playing => Manager.m_soundList ?? [];

    public List<string> PlayingNames => [.. Playing.Select(s => s.Name)];

    /// <summary>The ready (pooled) instances of the name, oldest first.</summary>
    public IReadOnlyList<RZSound> Ready(string name) =>
        Manager.m_soundDic != null && Manager.m_soundDic.TryGetValue(name, out List<RZSound>? list) ? list : [];

    /// <summary>A music row of a map.</summary>
    public static Map_BGM_RZData Row(string name, double loopStart = 0, double loopEnd = 0, bool startInLoop = false)
    {
        var row = new Map_BGM_RZData { Name = name };
        row.LoopStart.value = loopStart;
        row.LoopEnd.value = loopEnd;
        row.StartInLoop.value = startInLoop;
        return row;
    }

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        TestServices.Reset();
        DeviceSettings.Store = m_previousSettings;
        RZTime.SetGameTime(m_previousClock);
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The asset slot of a <see cref="SoundHost"/>: a sound template (one object with a source over a
/// silent clip) for every plain name of kinds sound, sound_en and bgm, built once per kind and
/// name; the names in <see cref="Missing"/> have none. Nothing else is there.
/// </summary>
internal sealed class SoundAssets : NoAssets, IRZAssetManager
{
    public const float DefaultSeconds = 0.5f;

    /// <summary>The clips' sample rate: low, so that a minute of music stays small.</summary>
    public const int SampleRate = 1000;

    private static readonly HashSet<string> s_kinds = new(StringComparer.Ordinal) { "sound", "sound_en", "bgm" };

    /// <summary>Seconds of the clip of a name, of any sound kind.</summary>
    public readonly Dictionary<string, float> Lengths = new(StringComparer.Ordinal);

    public readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    /// <summary>Every request, as "kind/name", in order.</summary>
    public readonly List<string> Asked = [];

    private readonly Dictionary<(string kind, string name), SceneObject?> m_templates = [];

    T? IRZAssetManager.GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class
    {
        Asked.Add(kind + "/" + assetName);
        if (typeof(T) != typeof(SceneObject) || !s_kinds.Contains(kind) || !AssetNames.IsPlain(assetName))
        {
            return null;
        }
        if (!m_templates.TryGetValue((kind, assetName), out SceneObject? template))
        {
            template = Missing.Contains(assetName) ? null : SoundTemplates.Build(assetName, Silence(Lengths.GetValueOrDefault(assetName, DefaultSeconds)));
            m_templates[(kind, assetName)] = template;
        }
        return template as T;
    }

    public static byte[] Silence(float seconds) => AudioClip.EncodeWav(new short[(int)Math.Round(seconds * SampleRate)], 1, SampleRate);
}
