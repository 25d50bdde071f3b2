using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.Visuals;

namespace Game.Bench;

/// <summary>
/// 1,000 plays of 10 effect names through the effect pool, against instantiating and destroying
/// the same templates. The templates are built from descriptions of the size of the demo hits (a
/// spark burst and a ring of smoke) in an effect package that the client's asset manager serves.
/// Each round plays the 10 names once (looping, so that the pool takes each back at the frame
/// after) and steps the manager once: after the warm-up every play reuses a pooled instance. The
/// baseline is the floor of a pooled play: each name's copy made once in the set-up, and each play
/// only places that copy, shows it and plays its parts; each round then hides the copies, as the
/// pool's take-back does. Instantiating and destroying each play is kept as a row beside them.
/// Per operation: 100 rounds, 1,000 plays.
/// </summary>
[MemoryDiagnoser]
public class EffectPoolBench
{
    public const int Names = 10;
    public const int Rounds = 100;

    private const string Description = """
        { "particles": [
            { "name": "spark", "duration": 0.2, "loop": false, "emissionRate": 120, "startLifetime": 0.3,
              "startSpeed": 60, "startSize": 8, "endSize": 2, "maxParticles": 64 },
            { "name": "smoke", "position": [0, 10, 0], "duration": 0.4, "loop": false, "emissionRate": 40,
              "startLifetime": 0.6, "startSpeed": 10, "startSize": 20, "endSize": 30, "maxParticles": 32 } ] }
        """;

    private readonly string[] m_names = [.. Enumerable.Range(0, Names).Select(i => "Bench_Hit_" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture))];
    private readonly SceneObject[] m_templates = new SceneObject[Names];
    private BenchPackages m_packages = null!;
    private Runtime m_runtime = null!;
    private RZEffectManager m_manager = null!;
    private Transform m_parent = null!;
    private bool m_development;
    private readonly SceneObject[] m_ready = new SceneObject[Names];
    private readonly RZEffectInfo[] m_readyInfo = new RZEffectInfo[Names];

    [GlobalSetup]
    public void Setup()
    {
        m_development = DeviceInfo.IsDevelopment;
        DeviceInfo.IsDevelopment = true;
        // The packages and the template sources are state of the client's set: made after it.
        ClientServices services = TestServices.Reset();
        services.RZAssetManager = RZAssetManager.SessionView;
        m_packages = new BenchPackages("effect-bench", "effect",
            m_names.Select(name => (name, AssetClass.Text, System.Text.Encoding.UTF8.GetBytes(Description))));
        RZAssetManager.TemplateSources[AssetType.effect] = EffectTemplates.Build;
        m_runtime = new Runtime(new HeadlessBackend(1f / 30f));
        m_manager = new SceneObject(nameof(RZEffectManager)).AddComponent<RZEffectManager>();
        services.RZEffectManager = RZEffectManager.SessionView;
        m_parent = new SceneObject("Effects").Transform;
        for (int i = 0; i < Names; i++)
        {
            m_templates[i] = RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, m_names[i])
                ?? throw new InvalidOperationException("no template for " + m_names[i]);
        }
        for (int i = 0; i < Names; i++)
        {
            m_ready[i] = SceneObject.Instantiate(m_templates[i], m_parent);
            m_readyInfo[i] = m_ready[i].GetComponent<RZEffectInfo>()
                ?? throw new InvalidOperationException("no effect information on " + m_names[i]);
        }
        // Every name once through the pool, so that the measured plays reuse.
        if (PooledPlays() != Names * Rounds || ReadyCopies() != Names * Rounds)
        {
            throw new InvalidOperationException("an effect of the warm-up did not play");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_runtime.Dispose();
        RZAssetManager.UnloadPackageAssets(AssetType.effect);
        m_packages.Dispose();
        TestServices.Reset();
        DeviceInfo.IsDevelopment = m_development;
    }

    /// <summary>Each name's copy, made in the set-up, placed, shown and played; then hidden at the round's end.</summary>
    [Benchmark(Baseline = true)]
    public int ReadyCopies()
    {
        int played = 0;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < Names; i++)
            {
                SceneObject copy = m_ready[i];
                copy.Transform.Position = new Vector3(i * 10f, 0f, round);
                copy.SetActive(true);
                m_readyInfo[i].Play(false);
                played++;
            }
            for (int i = 0; i < Names; i++)
            {
                m_ready[i].SetActive(false);
            }
        }
        return played;
    }

    [Benchmark]
    public int InstantiateAndDestroy()
    {
        int made = 0;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < Names; i++)
            {
                SceneObject copy = SceneObject.Instantiate(m_templates[i], m_parent);
                copy.Transform.Position = new Vector3(i * 10f, 0f, round);
                copy.SetActive(true);
                SceneObject.Destroy(copy);
                made++;
            }
        }
        return made;
    }

    [Benchmark]
    public int PooledPlays()
    {
        int played = 0;
        var p = new EffectPlayParam();
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < Names; i++)
            {
                p.Init(null, m_names[i], new Vector3(i * 10f, 0f, round), 1f, 0f, true, null, EffectOptionForPlay.None, true);
                if (m_manager.PlayEffect(ref p) != null)
                {
                    played++;
                }
            }
            m_manager.Step();
        }
        return played;
    }
}
