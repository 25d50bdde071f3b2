using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// The real effect pool for a test: an <see cref="RZEffectManager"/> on the scene of a headless
/// runtime (the test's own, or one the host makes with a fresh client), answering the client's
/// effect slot, with an asset double that serves effect templates built from descriptions: a small
/// default description for every plain name, or the test's own per name. Everything else the
/// assets are asked goes to the asset slot the test had. Dispose puts the slots back.
/// </summary>
/// <example>
/// <code>
/// using var fx = EffectHost.Start();                       // or EffectHost.Start(worldHost.Runtime)
/// fx.Describe("Hit_Nor_001", """{ "life": 2 }""");
/// RZEffect? hit = fx.Manager.GetEffect("Hit_Nor_001");
/// fx.Frame();                                               // game clock and runtime, one frame
/// Assert.Equal(["Hit_Nor_001"], fx.PlayingNames);
/// </code>
/// </example>
public sealed class EffectHost : IDisposable
{
    /// <summary>What every name without a description of its own is: one short burst of sparks, finished after about 0.5 s.</summary>
    public const string DefaultDescription = """
        { "particles": [ { "name": "spark", "duration": 0.2, "loop": false, "emissionRate": 50,
                           "startLifetime": 0.2, "startSpeed": 40, "startSize": 6, "endSize": 2 } ] }
        """;

    private readonly bool m_ownsRuntime;
    private readonly ClientServices m_services;
    private readonly IRZEffectManager? m_previousEffects;
    private readonly IRZAssetManager? m_previousAssets;
    private readonly double m_previousClock = RZTime.GetDouble();

    public Runtime Runtime { get; }

    public RZEffectManager Manager { get; }

    public EffectAssets Assets { get; }

    /// <summary>Seconds one <see cref="Frame()"/> moves the game clock on.</summary>
    public float FrameTime { get; }

    private EffectHost(Runtime? runtime, float frameTime, double? gameTime)
    {
        if (gameTime is double start)
        {
            RZTime.SetGameTime(start);
        }
        FrameTime = frameTime;
        m_ownsRuntime = runtime == null;
        if (runtime == null)
        {
            TestServices.Reset();
            Seam.Clear();
            runtime = new Runtime(new Game.Engine.SceneGraph.HeadlessBackend(frameTime));
        }
        Runtime = runtime;
        m_services = ClientServices.Current;
        m_previousEffects = m_services.RZEffectManager;
        m_previousAssets = m_services.RZAssetManager;
        Assets = new EffectAssets(m_previousAssets);
        m_services.RZAssetManager = Assets;
        Manager = new SceneObject(nameof(RZEffectManager)).AddComponent<RZEffectManager>();
        m_services.RZEffectManager = RZEffectManager.SessionView;
        // The effects' own sounds are recorded, not played (a test that wants them played installs the real manager).
        m_services.RZSoundManager ??= new Game.Tests.Net.SoundManagerDouble();
        if (m_ownsRuntime)
        {
            // The headless runtime's first frame lasts 0 s: past it, both clocks move together.
            Frame();
        }
    }

    /// <summary>
    /// A pool on <paramref name="runtime"/> (the test's, with its client as it is), or on a runtime
    /// of its own with a fresh client; a frame lasts <paramref name="frameTime"/> seconds. With
    /// <paramref name="gameTime"/> the game clock starts there; it is put back on dispose either way.
    /// </summary>
    public static EffectHost Start(Runtime? runtime = null, float frameTime = 0.02f, double? gameTime = null) => new(runtime, frameTime, gameTime);

    /// <summary>Gives <paramref name="name"/> its own description (a JSON text), in place of the default.</summary>
    public void Describe(string name, string description) => Assets.Descriptions[name] = description;

    /// <summary>Gives <paramref name="name"/> no template at all.</summary>
    public void Missing(string name) => Assets.Missing.Add(name);

    /// <summary>Moves the game clock on by <paramref name="dt"/> (one frame's time by default), then runs one frame of the runtime.</summary>
    public void Frame(float? dt = null)
    {
        RZTime.Update(dt ?? FrameTime);
        Runtime.Step();
    }

    public void Frames(int count, float? dt = null)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(dt);
        }
    }

    /// <summary>The effects on the play list, in order.</summary>
    public IReadOnlyList<RZEffect> Playing => Manager.m_playEftList ?? [];

    public List<string> PlayingNames => [.. Playing.Select(e => e.Name)];

    /// <summary>World position and world scale of each effect on the play list, in order.</summary>
    public List<(string Name, Vector3 Position, Vector3 Scale)> PlayingPlaces =>
        [.. Playing.Select(e => (e.Name, e.m_obj?.Transform.Position ?? Vector3.Zero, e.m_obj?.Transform.WorldScale ?? Vector3.Zero))];

    /// <summary>The ready (pooled) instances of the name, oldest first.</summary>
    public IReadOnlyList<RZEffect> Ready(string name) =>
        Manager.m_eftDic != null && Manager.m_eftDic.TryGetValue(name, out List<RZEffect>? list) ? list : [];

    /// <summary>Ready instances per name, names with none left out.</summary>
    public Dictionary<string, int> ReadyCounts =>
        (Manager.m_eftDic ?? []).Where(p => p.Value.Count > 0).ToDictionary(p => p.Key, p => p.Value.Count, StringComparer.Ordinal);

    public void Dispose()
    {
        if (!Manager.IsDestroyed && ReferenceEquals(Runtime, Runtime.Current))
        {
            SceneObject.Destroy(Manager.SceneObject);
        }
        if (ReferenceEquals(ClientServices.Current, m_services))
        {
            m_services.RZEffectManager = m_previousEffects!;
            m_services.RZAssetManager = m_previousAssets!;
        }
        if (m_ownsRuntime)
        {
            Runtime.Dispose();
            TestServices.Reset();
        }
        RZTime.SetGameTime(m_previousClock);
    }
}

/// <summary>
/// The asset slot of an <see cref="EffectHost"/>: effect templates built once per name from the
/// test's description or the default (cached like the asset manager's kind cache, emptied by
/// unloading kind effect); every other request goes to the slot the test had.
/// </summary>
public sealed class EffectAssets(IRZAssetManager? inner) : IRZAssetManager
{
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

    public readonly Dictionary<string, string> Descriptions = new(StringComparer.Ordinal);
    public readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    /// <summary>The templates built so far, by name (none for a name without one).</summary>
    public readonly Dictionary<string, SceneObject?> Templates = new(StringComparer.Ordinal);

    /// <summary>How many templates were built, per name.</summary>
    public readonly Dictionary<string, int> Builds = new(StringComparer.Ordinal);

    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class
    {
        if (kind != RZEffectManager.EffectAssetKind || typeof(T) != typeof(SceneObject))
        {
            return inner?.GetAssetSync<T>(kind, assetName, group, printError);
        }
        if (!AssetNames.IsPlain(assetName))
        {
            return null;
        }
        if (!Templates.TryGetValue(assetName, out SceneObject? template))
        {
            template = Missing.Contains(assetName) ? null : EffectTemplates.Build(assetName, Descriptions.GetValueOrDefault(assetName, EffectHost.DefaultDescription));
            Builds[assetName] = Builds.GetValueOrDefault(assetName) + 1;
            Templates[assetName] = template;
        }
        return template as T;
    }

    public void UnloadPackageAssets(string kind)
    {
        if (kind == RZEffectManager.EffectAssetKind)
        {
            foreach (SceneObject? template in Templates.Values)
            {
                SceneObject.Destroy(template);
            }
            Templates.Clear();
        }
        inner?.UnloadPackageAssets(kind);
    }

    public bool HasAsset(string kind, string assetName) =>
        kind == RZEffectManager.EffectAssetKind ? AssetNames.IsPlain(assetName) && !Missing.Contains(assetName) : inner?.HasAsset(kind, assetName) ?? false;

    public Model? LoadModel(string kind, string assetName) => inner?.LoadModel(kind, assetName);

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
    {
        created = false;
        return inner?.GetAnimationClip(record, group, out created);
    }

    public void InitAnimationEvents(AnimationClip clip, AnimRZData record) => inner?.InitAnimationEvents(clip, record);

    public Atlas? LoadAtlas(string name) => inner?.LoadAtlas(name);

    public Texture? LoadTexture(string name) => inner?.LoadTexture(name);

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError) =>
        inner?.InstantiateAsset(kind, assetName, parent, printError);

    public string? LoadTextFromPackage(string packageName, string assetName) => inner?.LoadTextFromPackage(packageName, assetName);
}
