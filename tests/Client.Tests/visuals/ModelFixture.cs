using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>A quality level a test sets.</summary>
public sealed class FixedQuality : IGameOption_Quality
{
    public int QualityLevel { get; set; } = 3;
}

/// <summary>
/// A headless client with a tiny figure in its asset packages, read through the real asset
/// manager: the model "fig" (top "fig", bones "Bip001" and "Bip001 Head", hands "Dummy_RHand" and
/// "Dummy_LHand", a skinned "body" and a plain mesh on the top), the plain "crate" (bounds 4 by 10
/// by 3), "noclip" (no clips, so no player), the weapons "sword" (with a "Dummy_item") and
/// "shield" (without), "bare" (no mesh at all), and the motions of shape "fig_shape": fig_std and fig_run loop (1 s and
/// 0.5 s), fig_hit (0.3 s), fig_atk (1 s, turning "Bip001" a quarter round), fig_cast (0.5 s)
/// and the empty loop fig_zero. The animation table holds one row per motion, named in capitals.
/// </summary>
public sealed class ModelFixture : IDisposable
{
    public const string Shape = "fig_shape";

    private readonly bool m_development = DeviceInfo.IsDevelopment;
    private readonly DirectoryInfo m_dir = Directory.CreateTempSubdirectory("models-");
    private readonly List<ManifestEntry> m_entries = [];
    public readonly Runtime Runtime;
    public readonly FixedQuality Quality = new();
    public readonly AnimTable Anims = new();
    private int m_rowId = 1;

    public static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    public ModelFixture()
    {
        // The patcher's state is the client's: the client first.
        ClientServices services = TestServices.Reset();
        DeviceInfo.IsDevelopment = true;
        RZPubPatcher.Initialize();
        Runtime = new Runtime(new HeadlessBackend());
        services.RZEffectManager = new Game.Tests.Net.EffectManagerDouble();
        Game.Tests.Net.WorldDoubles.FillPartyCameraAndSound(services);
        services.RZAssetManager = RZAssetManager.SessionView;
        services.GameOption_Quality = Quality;
        ModelTemplates.Register();

        var modeling = new PackageWriter("modeling");
        modeling.Add("fig", AssetClass.Model, ModelFormat.Write(Figure()));
        modeling.Add("crate", AssetClass.Model, ModelFormat.Write(Box("crate", new Vector3(-2f, 0f, -1.5f), new Vector3(2f, 10f, 1.5f), withClip: true)));
        modeling.Add("noclip", AssetClass.Model, ModelFormat.Write(Box("noclip", -Vector3.One, Vector3.One, withClip: false)));
        modeling.Add("bare", AssetClass.Model, ModelFormat.Write(new Model("bare", [Node("bare", -1)], [], [new AnimationClip("STD", 1f, 30f, true)])));
        Add(modeling);
        var weapon = new PackageWriter("weapon");
        weapon.Add("sword", AssetClass.Model, ModelFormat.Write(Sword()));
        weapon.Add("shield", AssetClass.Model, ModelFormat.Write(Box("shield", -Vector3.One, Vector3.One, withClip: false)));
        Add(weapon);
        var motion = new PackageWriter("motion/" + Shape);
        foreach ((string file, float length, bool loop) in s_motions)
        {
            var clip = new AnimationClip(file, length, 30f, loop);
            var end = file == "fig_atk" ? QuarterTurn : Quaternion.Identity;
            clip.AddCurve(new BoneCurve("Bip001", [0f, MathF.Max(length, 0.001f)], rotations: [Quaternion.Identity, end]));
            motion.Add(file, AssetClass.Model, ModelFormat.Write(new Model(file, [Node("root", -1)], [], [clip])));
        }
        Add(motion);
        RZPubPatcher.Packages = new PackageFolder(m_dir.FullName);

        foreach ((string file, _, _) in s_motions)
        {
            Row(file["fig_".Length..].ToUpperInvariant(), file);
        }
        Seam.Clear();
    }

    private static readonly (string File, float Length, bool Loop)[] s_motions =
    [
        ("fig_std", 1f, true), ("fig_run", 0.5f, true), ("fig_hit", 0.3f, false), ("fig_atk", 1f, false),
        ("fig_cast", 0.5f, false), ("fig_zero", 0f, true),
    ];

    /// <summary>An animation row of the table (a new one, or the one of that name) playing that motion file.</summary>
    public AnimRZData Row(string name, string file)
    {
        if (Anims.GetObject(name) is { } known)
        {
            return known;
        }
        var row = new AnimRZData();
        row.File.value = file;
        int id = m_rowId++;
        Assert.True(Anims.Insert(row, id, name, false));
        return row;
    }

    /// <summary>Gives a row its stance entry.</summary>
    public static void Stance(AnimRZData row, bool isBattleState, string toAnim, bool syncAniTime = false)
    {
        var stance = (Anim_BattleState_RZData)row.CreateSubObject("BattleState", 1, "")!;
        stance.IsBattleState.value = isBattleState;
        stance.ToAnim.value = toAnim;
        stance.SyncAniTime.value = syncAniTime;
    }

    /// <summary>Gives a row a between-animation: <paramref name="between"/> plays before <paramref name="to"/>.</summary>
    public static void Between(AnimRZData row, string between, string to)
    {
        var entry = (Anim_BetweenAnim_RZData)row.CreateSubObject("BetweenAnim", (row.Anim_BetweenAnim_RZDataList?.Count ?? 0) + 1, between)!;
        entry.To.value = to;
    }

    /// <summary>A world object of the fixture's shape and table.</summary>
    public WorldObject Object(int handle = 7)
    {
        var record = new WorldObjectRZData();
        record.Shape.value = Shape;
        return new WorldObject { Handle = handle, m_shapeData = record, m_animTable = Anims };
    }

    /// <summary>A full model for the object, set up in the order the world object's model set-up uses: visual root, quality, template, parts, build.</summary>
    public WorldObject Figure(string template = "fig", Action<ShaderObjectShape>? parts = null, WorldObject? obj = null)
    {
        obj ??= Object();
        SceneObject root = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!);
        root.Name = "fig_" + obj.Handle;
        obj.Player = root;
        obj.shaderObj = root.GetComponent<ShaderObject>()!;
        obj.shaderObj.SetObject(obj, null);
        obj.m_shape = root.GetComponent<ShaderObjectShape>()!;
        obj.m_shape.SetQuality(true);
        Assert.True(obj.m_shape.SetPrefab(template));
        parts?.Invoke(obj.m_shape);
        obj.m_shape.BuildCharacter();
        obj.m_animation = root.GetComponent<MonoAnimation>()!;
        obj.m_animation.SetWorldObject(obj);
        return obj;
    }

    /// <summary>One frame of game time: the game clock advances, then the engine steps every component.</summary>
    public void Frame(float dt)
    {
        RZTime.Update(dt);
        Runtime.Step();
    }

    /// <summary>That many frames of the same length.</summary>
    public void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(dt);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        TestServices.Reset();
        RZPubPatcher.Packages = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages"));
        DeviceInfo.IsDevelopment = m_development;
        m_dir.Delete(true);
    }

    /// <summary>Adds a package to the fixture's folder and manifest.</summary>
    public void Add(PackageWriter writer)
    {
        byte[] bytes = writer.ToArray();
        string path = Path.Combine(m_dir.FullName, AssetNames.PackageFileOf(writer.PackageName));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        m_entries.Add(new ManifestEntry(writer.PackageName, bytes.Length, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))));
        File.WriteAllText(Path.Combine(m_dir.FullName, PackageManifest.FileName), new PackageManifest(m_entries).ToText());
    }

    private static ModelNode Node(string name, int parent, Vector3 position = default) =>
        new(name, parent, position, Quaternion.Identity, Vector3.One);

    /// <summary>A box mesh between two corners.</summary>
    public static Mesh BoxMesh(string name, Vector3 min, Vector3 max, int bones = 0)
    {
        var positions = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            positions[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        var mesh = new Mesh(name)
        {
            Positions = positions,
            Indices = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3],
        };
        if (bones > 0)
        {
            mesh.BoneWeights = Enumerable.Repeat(BoneWeight.Single(0), 8).ToArray();
            mesh.BindPoses = [Matrix4x4.CreateTranslation(0f, -1f, 0f)];
        }
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Model Figure() => new(
        "fig",
        [
            Node("fig", -1), Node("Bip001", 0, new Vector3(0f, 1f, 0f)), Node("Bip001 Head", 1, new Vector3(0f, 4f, 0f)),
            Node("Dummy_RHand", 1, new Vector3(1f, 2f, 0f)), Node("Dummy_LHand", 1, new Vector3(-1f, 2f, 0f)), Node("body", 0),
        ],
        [
            new ModelPart("cap", 0, BoxMesh("cap", new Vector3(-5f, 0f, -5f), new Vector3(5f, 1f, 5f)), "Engine/Lit", Color.White, []),
            new ModelPart("body", 5, BoxMesh("body", new Vector3(-1f, 0f, -1f), new Vector3(1f, 6f, 1f), bones: 1), "Engine/Lit", Color.White, [1]),
        ],
        [new AnimationClip("STD", 1f, 30f, true)]);

    private static Model Box(string name, Vector3 min, Vector3 max, bool withClip) => new(
        name,
        [Node(name, -1)],
        [new ModelPart(name, 0, BoxMesh(name, min, max), "Engine/Lit", Color.White, [])],
        withClip ? [new AnimationClip("STD", 1f, 30f, true)] : []);

    private static Model Sword() => new(
        "sword",
        [Node("sword", -1), Node("Dummy_item", 0), Node("blade", 1, new Vector3(0f, 1f, 0f))],
        [new ModelPart("blade", 2, BoxMesh("blade", new Vector3(-0.1f, 0f, -0.1f), new Vector3(0.1f, 3f, 0.1f)), "Engine/Lit", Color.White, [])],
        []);
}
