using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Audio;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.Visuals;

namespace Game.Bench;

/// <summary>
/// Ten frames of 100 sound plays each through the sound manager, against instantiating, playing
/// and destroying the same templates. The 100 templates are sounds of a sound package (clips of
/// a hundredth of a second) that the client's asset manager serves. Each frame plays the 100
/// names once, in the world, then runs the runtime's frame: the clips end, and the manager's
/// update gives every instance back to its name's pool, so that after the warm-up each play reuses
/// one. The baseline is the floor of a pooled play: each name's copy made once in the set-up, and
/// each play only places that copy and plays its source, then the same frame. Per operation: 10
/// frames, 1,000 plays.
/// </summary>
[MemoryDiagnoser]
public class SoundPoolBench
{
    public const int Names = 100;
    public const int Frames = 10;
    public const float FrameTime = 1f / 30f;

    private readonly string[] m_names = [.. Enumerable.Range(0, Names).Select(i => "bench_snd_" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture))];
    private readonly SceneObject[] m_templates = new SceneObject[Names];
    private BenchPackages m_packages = null!;
    private Runtime m_runtime = null!;
    private RZSoundManager m_manager = null!;
    private Transform m_parent = null!;
    private bool m_development;
    private readonly AudioSource[] m_ready = new AudioSource[Names];

    [GlobalSetup(Target = nameof(PooledPlays))]
    public void SetupPooled() => Setup(ready: false);

    [GlobalSetup(Target = nameof(ReadySources))]
    public void SetupReady() => Setup(ready: true);

    private void Setup(bool ready)
    {
        m_development = DeviceInfo.IsDevelopment;
        DeviceInfo.IsDevelopment = true;
        // The packages and the template sources are state of the client's set: made after it.
        ClientServices services = TestServices.Reset();
        services.RZAssetManager = RZAssetManager.SessionView;
        // Every name starts with "b": one package of the alphabet split holds them all.
        byte[] clip = AudioClip.EncodeWav(new short[220], 1, 22050);
        m_packages = new BenchPackages("sound-bench", AssetKinds.PackageNameOf(AssetKinds.Sound, m_names[0]),
            m_names.Select(name => (name, AssetClass.Sound, clip)));
        RZAssetManager.SoundTemplateSources[AssetType.sound] = SoundTemplates.Build;
        m_runtime = new Runtime(new HeadlessBackend(FrameTime));
        m_manager = new SceneObject(nameof(RZSoundManager)).AddComponent<RZSoundManager>();
        services.RZSoundManager = RZSoundManager.SessionView;
        m_parent = new SceneObject("Sounds").Transform;
        for (int i = 0; i < Names; i++)
        {
            m_templates[i] = RZAssetManager.GetAssetSync<SceneObject>(AssetType.sound, m_names[i])
                ?? throw new InvalidOperationException("no template for " + m_names[i]);
        }
        // The runtime's first frame lasts 0 s; then every name once through the pool, so that the measured plays reuse.
        m_runtime.Step();
        if (ready)
        {
            for (int i = 0; i < Names; i++)
            {
                m_ready[i] = SceneObject.Instantiate(m_templates[i], m_parent).GetComponent<AudioSource>()
                    ?? throw new InvalidOperationException("no source on " + m_names[i]);
            }
        }
        if ((ready ? ReadySources() : PooledPlays()) != Names * Frames)
        {
            throw new InvalidOperationException("a sound of the warm-up did not play");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        RZAssetManager.UnloadPackageAssets(AssetType.sound);
        m_packages.Dispose();
        TestServices.Reset();
        DeviceInfo.IsDevelopment = m_development;
    }

    /// <summary>Each name's copy, made in the set-up, placed and played; then the frame.</summary>
    [Benchmark(Baseline = true)]
    public int ReadySources()
    {
        int played = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int i = 0; i < Names; i++)
            {
                AudioSource source = m_ready[i];
                source.Transform.Position = new Vector3(i * 10f, 0f, frame);
                source.SpatialBlend = 1f;
                source.Play();
                played++;
            }
            RZTime.Update(FrameTime);
            m_runtime.Step();
        }
        return played;
    }

    [Benchmark]
    public int PooledPlays()
    {
        int played = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int i = 0; i < Names; i++)
            {
                if (m_manager.PlaySound(m_names[i], new Vector3(i * 10f, 0f, frame), RZSoundManager.SoundAssetKind, false, false, false) != null)
                {
                    played++;
                }
            }
            RZTime.Update(FrameTime);
            m_runtime.Step();
        }
        return played;
    }
}
