using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// World objects with an overhead display to see: the world-object host's client with the demo
/// skill, targeting and item tables, the three overhead pools filled from the client's own plate
/// templates (a few plates each), and the balloon templates that the client's asset slot hands
/// out, counted (<see cref="BalloonAssets"/>): the client's own chat balloon and object text, and
/// a bare skill balloon (its template comes with the skill screens).
/// </summary>
internal sealed class OverheadHost : IDisposable
{
    public const int PlatesPerPool = 2;

    public readonly WorldObjectHost Objects;
    public readonly BalloonAssets Assets;
    private readonly ContentTables m_tables;

    public OverheadHost(bool plates = true, bool balloons = true)
    {
        ModelTemplates.Register();
        Objects = new WorldObjectHost();
        m_tables = new ContentTables(("Skill", new SkillTable()), ("TargettingType", new TargettingTypeTable()), ("Item", new ItemTable()));
        Services.RZWorldMap = new WorldMapDouble();
        // The party window records the HP redraws it is asked for.
        Services.PartyUI = new Game.Tests.Screens.PartyUIDouble();
        Services.GuildLeagueListUI = new Game.Tests.Net.TestGuildLeagueListUI();
        Assets = new BalloonAssets(Services.RZAssetManager);
        Services.RZAssetManager = Assets;
        if (balloons)
        {
            Assets.Add(Component_UI.ChatBalloonTemplate, UITemplates.Get(Component_UI.ChatBalloonTemplate)!);
            Assets.Add<SkillBalloon>(Component_UI.SkillBalloonTemplate);
            Assets.Add(Component_UI.ObjectTextTemplate, UITemplates.Get(Component_UI.ObjectTextTemplate)!);
        }
        if (plates)
        {
            Fill(OverheadPools.s_objectHUDPool, "WorldobjectHud");
            Fill(OverheadPools.s_objectTitleHUDPool, "WorldobjectTitleHud");
            Fill(OverheadPools.s_stateIconPool, "StateIcon");
        }
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    private static void Fill(SceneObjectPool pool, string template) =>
        pool.Init(UITemplates.Get(template)!, (Transform?)null, null, null, null, PlatesPerPool);

    /// <summary>
    /// A demo object with its model, made as the world makes it (in the game scene it takes its
    /// plate then), with the real overhead display in place of the host's recording one.
    /// </summary>
    public WorldObject Create(ObjectType type = ObjectType.Monster, string name = "mon_greywolf", bool isMyPC = false,
        RelationEnum relation = RelationEnum.Hostile)
    {
        WorldObject obj = Objects.Make();
        var display = new Component_UI(obj);
        obj.m_components[obj.m_components.IndexOf(obj.m_ui)] = display;
        obj.m_ui = display;
        obj.IsMyPC = isMyPC;
        Assert.True(obj.Init(type, name, 3, relation, Objects.NextHandle(), new Vector2(10, 10), 0, 100, 200, 80f, 0, null, -1f), name);
        return obj;
    }

    /// <summary>The recorded calls whose operation starts with the prefix.</summary>
    public static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    /// <summary>One frame of the object's overhead display: the game clock moves by dt, then the display steps.</summary>
    public static void Frame(WorldObject obj, float dt)
    {
        RZTime.Update(dt);
        obj.m_ui.Update(dt);
    }

    public void Dispose()
    {
        m_tables.Dispose();
        Objects.Dispose();
    }
}

/// <summary>
/// The client's asset slot with UI templates of the test's own: a name added here is a template
/// carrying one component, copied under the parent asked for; every other request goes to the
/// slot it replaced.
/// </summary>
internal sealed class BalloonAssets(IRZAssetManager inner) : IRZAssetManager
{
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

    private readonly Dictionary<string, SceneObject> m_templates = new(StringComparer.Ordinal);

    /// <summary>How many copies were made, per name.</summary>
    public Dictionary<string, int> Copies { get; } = new(StringComparer.Ordinal);

    /// <summary>A UI template of that name carrying a <typeparamref name="T"/>.</summary>
    public void Add<T>(string name)
        where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        m_templates[name] = template;
    }

    /// <summary>A UI template of that name, as given.</summary>
    public void Add(string name, SceneObject template) => m_templates[name] = template;

    /// <summary>A UI template of that name without any balloon component.</summary>
    public void AddBare(string name) => m_templates[name] = SceneObject.CreateTemplate(name);

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError)
    {
        if (kind != AssetKinds.UI || !m_templates.TryGetValue(assetName, out SceneObject? template))
        {
            return inner.InstantiateAsset(kind, assetName, parent, printError);
        }
        Copies[assetName] = Copies.GetValueOrDefault(assetName) + 1;
        return SceneObject.Instantiate(template, parent);
    }

    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class =>
        inner.GetAssetSync<T>(kind, assetName, group, printError);

    public void UnloadPackageAssets(string kind) => inner.UnloadPackageAssets(kind);

    public bool HasAsset(string kind, string assetName) => inner.HasAsset(kind, assetName);

    public Model? LoadModel(string kind, string assetName) => inner.LoadModel(kind, assetName);

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created) =>
        inner.GetAnimationClip(record, group, out created);

    public void InitAnimationEvents(AnimationClip clip, AnimRZData record) => inner.InitAnimationEvents(clip, record);

    public Atlas? LoadAtlas(string name) => inner.LoadAtlas(name);

    public Texture? LoadTexture(string name) => inner.LoadTexture(name);

    public string? LoadTextFromPackage(string packageName, string assetName) => inner.LoadTextFromPackage(packageName, assetName);
}
