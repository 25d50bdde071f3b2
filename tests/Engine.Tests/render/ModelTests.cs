/*
 * Tests the model file format and what comes out of it: writing and reading back, refusing damaged
 * bytes, posing and drawing a skinned mesh, and the shapes and weapons that the content build
 * packs. Small makes the hand-built model for the synthetic cases, while the content cases build
 * the packages from the repository and parse the one they need. Both kinds go through
 * ModelFormat.Read and Instantiate, and mostly BakeMesh, whose world-space vertices are compared
 * with expected numbers. Each test creates its HeadlessEngine first, because its errors list shows
 * whether a file was refused or read without complaint.
 */
using System.Numerics;
using Game.ContentBuild;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class ModelTests
{
    /// <summary>Two nodes, a two-bone skinned quad on the top node and a clip that turns the arm with one event.</summary>
    internal static Model Small()
    {
        // Bone 1's bind pose moves a vertex down by 1, which undoes the arm's rest position of (0,
        // 1, 0): vertex 2 at (1, 1, 0) becomes (1, 0, 0) in the arm's space. Vertex 3 hangs half
        // on each bone but lies on the arm's pivot, so both halves agree at rest and while the arm
        // turns. The last colour states its alpha, so a reader that loses alpha is noticed.
        var mesh = new Mesh("quad")
        {
            Positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Colors = [new(1, 2, 3), new(4, 5, 6), new(7, 8, 9), new(10, 11, 12, 13)],
            Uv0 = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Indices = [0, 1, 2, 0, 2, 3],
            BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), new BoneWeight { Bone0 = 0, Bone1 = 1, Weight0 = 0.5f, Weight1 = 0.5f }],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
        };
        // The numbers keep the expected pose easy to work out: the arm turns from 0 to 1 rad in 1
        // s, so 0.5 s means 0.5 rad.
        var clip = new AnimationClip("WAVE", 1f, 30f, isLooping: true);
        clip.AddCurve(new BoneCurve("Arm", [0f, 1f], rotations: [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f)]));
        clip.AddEvent("Hit", 7, 0.5f);
        // Parent -1 marks the root, and a parent stands before its children in the list. The
        // part's last list ties mesh bone 0 to node 0 and bone 1 to node 1. The arm's y scale of 2
        // does not move vertex 2, whose y is 0 in the arm's space.
        return new Model("small",
            [new ModelNode("small", -1, Vector3.Zero, Quaternion.Identity, Vector3.One), new ModelNode("Arm", 0, new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(1, 2, 1))],
            [new ModelPart("body", 0, mesh, "Engine/Lit", new Color(200, 100, 50), [0, 1])],
            [clip]);
    }

    [Fact]
    public void A_model_written_and_read_back_has_every_node_part_and_clip_and_writes_the_same_bytes_again()
    {
        using var e = new HeadlessEngine();
        var bytes = ModelFormat.Write(Small());
        var read = ModelFormat.Read(bytes, "small");

        Assert.NotNull(read);
        // Equal bytes catch a stored value that the reader drops or alters, including those the
        // asserts below do not name.
        Assert.Equal(bytes, ModelFormat.Write(read));
        Assert.Equal(["small", "Arm"], read.Nodes.Select(n => n.Name));
        Assert.Equal(new Vector3(1, 2, 1), read.Nodes[1].Scale);
        var part = read.Parts[0];
        Assert.Equal([0, 1], part.BoneNodes);
        Assert.Equal(new Color(10, 11, 12, 13), part.Mesh.Colors[3]);
        Assert.Equal(0.5f, part.Mesh.BoneWeights[3].Weight1);
        Assert.Equal(Matrix4x4.CreateTranslation(0, -1, 0), part.Mesh.BindPoses[1]);
        var clip = read.FindClip("WAVE")!;
        Assert.True(clip.IsLooping);
        Assert.Equal(("Hit", 7, 0.5f), (clip.Events[0].FunctionName, clip.Events[0].IntParameter, clip.Events[0].Time));
        // The curve was made without positions, so null must come back and not an array of zeros,
        // which would be a different curve.
        Assert.Null(clip.Curves[0].Positions);
        Assert.Empty(e.errors);
    }

    /// <summary>
    /// The magic case changes the first four bytes and keeps the rest; the cuts keep the first 20
    /// bytes or drop the last 6. The count case sets bytes 10 to 13 to 0x7F, which as an int is
    /// 2,139,062,143, far more nodes than the file has bytes. These offsets follow the present
    /// layout, so a change to the format has to move them too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "another magic", b => [.. "GLB2"u8, .. b[4..]] },
        { "cut in the nodes", b => b[..20] },
        { "cut in the clips", b => b[..^6] },
        { "bytes after the end", b => [.. b, 0] },
        { "a node count beyond the file", b => { var c = (byte[])b.Clone(); Array.Fill(c, (byte)0x7F, 10, 4); return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_model_file_gives_null_and_one_error_naming_it(string what, Func<byte[], byte[]> damage)
    {
        using var e = new HeadlessEngine();
        Assert.Null(ModelFormat.Read(damage(ModelFormat.Write(Small())), "hurt"));
        var error = Assert.Single(e.errors);
        Assert.Contains("'hurt'", error);
        // The parameter only labels the case in the test results; the discard counts as a use of
        // it.
        _ = what;
    }

    [Fact]
    public void A_model_whose_index_leaves_its_vertices_or_whose_node_names_a_later_parent_is_refused()
    {
        using var e = new HeadlessEngine();
        var model = Small();
        var bytes = ModelFormat.Write(model);
        // The last index of the quad (3) lies just before its bone weights: make it 4.
        int indexAt = IndexOf(bytes, [0, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0]) + 8;
        // The pattern is the second triangle, 0, 2, 3, as little-endian ints, so 8 bytes in stands
        // the low byte of the 3. With 4 vertices the highest valid index is 3, and 4 is the first
        // one out of range.
        bytes[indexAt] = 4;
        Assert.Null(ModelFormat.Read(bytes, "bad index"));
        // Node "a" is number 0 and names node 1 as its parent. The constructor throws and logs
        // nothing, so the single error counted below belongs to the index case.
        Assert.Throws<ArgumentException>(() => new Model("loop", [new ModelNode("a", 1, default, Quaternion.Identity, Vector3.One), new ModelNode("b", 0, default, Quaternion.Identity, Vector3.One)], [], []));
        Assert.Single(e.errors);
    }

    /// <summary>
    /// Returns the first match, so the needle has to be long enough to be unique in the file. A
    /// missing pattern throws instead of returning -1, so a changed layout stops the test rather
    /// than letting it overwrite some other byte.
    /// </summary>
    internal static int IndexOf(byte[] haystack, byte[] needle)
    {
        // The <= lets a needle match at the very end; one longer than the haystack skips the loop
        // and reaches the throw.
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }

        throw new InvalidOperationException("pattern not found");
    }

    [Fact]
    public void A_skinned_mesh_is_drawn_posed_in_its_renderer_s_space_with_the_renderer_s_matrix()
    {
        using var e = new HeadlessEngine(frameTime: 0.5f);
        var model = ModelFormat.Read(ModelFormat.Write(Small()), "small")!;
        var root = model.Instantiate();
        // Placed, turned and scaled, so that a posed mesh left in world space would be caught.
        root.Transform.Position = new Vector3(2, 0, 30);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        root.Transform.LocalScale = new Vector3(3f);
        var skin = root.GetComponent<SkinnedMeshRenderer>()!;
        // Camera and recorder are set up before Frames, since the draw is recorded while the frame
        // runs.
        new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        e.backend.WorldRecorder.Enabled = true;
        e.Frames(1);

        // The material picks out this renderer's draw among any others, and a second draw with it
        // would fail the test.
        WorldDraw draw = Assert.Single(e.backend.WorldRecorder.Draws, d => d.Material == skin.SharedMaterial);
        Assert.Equal(skin.Transform.LocalToWorldMatrix, draw.LocalToWorld);
        var world = new Mesh();
        // BakeMesh gives world-space positions, while the drawn mesh is in the renderer's space
        // and has to pass through the draw's matrix before the two can be compared. A mesh already
        // in world space would get the placement twice: vertex 0, at (2, 0, 30), would be scaled
        // by 3, turned and moved once more.
        skin.BakeMesh(world);
        for (int i = 0; i < world.Positions.Length; i++)
        {
            Vector3 drawn = Vector3.Transform(draw.Mesh!.Positions[i], draw.LocalToWorld);
            Assert.True(Vector3.Distance(world.Positions[i], drawn) < 1e-3f, $"vertex {i} drawn at {drawn}, posed at {world.Positions[i]}");
        }
    }

    [Fact]
    public void An_instantiated_model_is_a_tree_of_named_objects_whose_skinned_mesh_follows_the_played_clip()
    {
        using var e = new HeadlessEngine(frameTime: 0.5f);
        var model = ModelFormat.Read(ModelFormat.Write(Small()), "small")!;
        var root = model.Instantiate();
        root.Transform.Position = new Vector3(10, 0, 0);
        var arm = root.Transform.Find("Arm")!;
        var skin = root.GetComponent<SkinnedMeshRenderer>()!;
        // The bones must be the transforms of the instantiated tree itself; with copies, turning
        // the arm would leave the skin still.
        Assert.Same(arm, skin.Bones[1]);
        Assert.Same(model.MaterialOf(0), skin.SharedMaterial);
        // Byte colours arrive as fractions with full alpha: 200 / 255 is about 0.784.
        Assert.Equal(new Vector4(200, 100, 50, 255) / 255f, skin.SharedMaterial!.Color);

        var baked = new Mesh();
        skin.BakeMesh(baked);
        // Rest pose: vertex 2 is (1, 0, 0) in the arm's space, the arm at (10, 1, 0).
        Assert.Equal(new Vector3(10, 0, 0), baked.Positions[0]);
        Assert.Equal(new Vector3(11, 1, 0), baked.Positions[2]);

        var player = root.GetComponent<AnimationPlayer>()!;
        // The clip goes into its slot before Play. Update is then called by hand with no engine
        // frame in between, so the player stands at 0.5 s of the 1 s clip.
        player.SetClip(AnimationPlayer.SlotB, model.FindClip("WAVE"));
        player.Play(AnimationPlayer.SlotB);
        player.Update(0.5f);
        skin.BakeMesh(baked);
        // Half-way the arm is turned 0.5 rad about z: vertex 2 swings about the arm's pivot (10, 1, 0).
        var turned = Vector3.Transform(new Vector3(1, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)) + new Vector3(10, 1, 0);
        // The expected point is about (10.878, 1.479, 0), the cosine and sine of 0.5 added to the
        // pivot; the tolerance absorbs float rounding in the interpolation and matrices. Vertex 0
        // hangs wholly on the unmoved root bone, so it is compared exactly.
        Assert.True(Vector3.Distance(turned, baked.Positions[2]) < 1e-4f, $"{baked.Positions[2]} vs {turned}");
        Assert.Equal(new Vector3(10, 0, 0), baked.Positions[0]);
    }

    [Fact]
    public void The_guild_tower_is_one_skinned_body_of_two_materials_that_reads_back_as_written()
    {
        using var e = new HeadlessEngine();
        var built = ContentBuilder.Build(RepoFiles.Content);
        var modeling = AssetPackage.Parse(built.Packages.Single(p => p.name == AssetKinds.Modeling).bytes, "modeling")!;
        byte[] bytes = modeling.LoadModel("shape_guildtower")!;
        Assert.Equal("GMD2"u8.ToArray(), bytes[..4]);
        Model model = ModelFormat.Read(bytes, "tower")!;
        // Write receives nothing but the model, so equal bytes also show that it chooses the GMD2
        // form again from the model's own parts.
        Assert.Equal(bytes, ModelFormat.Write(model));

        var root = model.Instantiate();
        // The second material must not split the body: one renderer in the whole tree carries
        // both.
        SkinnedMeshRenderer body = Assert.Single(root.GetComponentsInChildren<SkinnedMeshRenderer>());
        // Material index 1 exists: the part's second material (its game shader is the client's to register).
        Assert.Equal(1, body.FurtherMaterialCount);
        Assert.Equal([(model.Parts[0].ShaderName, Color.White)], model.Parts[0].FurtherMaterials);
        // Models of one material keep the older form, byte for byte.
        Assert.Equal("GMD1"u8.ToArray(), modeling.LoadModel("shape_fairy")![..4]);
    }

    [Fact]
    public void Every_demo_figure_has_the_nodes_the_world_looks_up_and_the_clips_of_its_motion_records()
    {
        using var e = new HeadlessEngine();
        var built = ContentBuilder.Build(RepoFiles.Content);
        var modeling = AssetPackage.Parse(built.Packages.Single(p => p.name == AssetKinds.Modeling).bytes, "modeling")!;
        // Clips each figure needs beyond the common list below; the keys also serve as the
        // expected contents of the package.
        var figures = new Dictionary<string, string[]>
        {
            // The classes' victory (WIN, then WIN_LOOP held) is what a newly made character plays in the lodge.
            ["shape_warden"] = ["warden_strike", "shield_bash", "cleave", "WIN", "WIN_LOOP"],
            ["shape_ranger"] = ["ranger_shot", "volley", "snare", "WIN", "WIN_LOOP"],
            ["shape_mystic"] = ["mystic_bolt", "mend", "rekindle", "WIN", "WIN_LOOP"],
            ["shape_villager"] = ["TALK"],
            ["shape_wolf"] = ["wolf_bite"],
            ["shape_golem"] = ["golem_slam"],
            ["shape_tomblord"] = ["tomb_smash"],
        };
        // Both sides are sorted, so order is free but the set is not: a shape added to the content
        // or dropped from it fails here until this table follows.
        Assert.Equal(figures.Keys.Append("shape_fairy").Append("shape_guildtower").Order(), modeling.AssetNames.Order());
        string[] common = ["STD", "ASTD", "RUN", "ARUN", "HIT", "DEAD", "BORN", "KNOCKDOWN0", "KNOCKDOWN5", "KNOCKDOWN8"];
        foreach (var (name, skills) in figures)
        {
            var model = ModelFormat.Read(modeling.LoadModel(name)!, name)!;
            var root = model.Instantiate();
            foreach (var node in new[] { "Bip001", "Bip001 Head", "Bip001 Spine", "Dummy_HitNode", "Dummy_bufficon", "Dummy_body01" })
            {
                Assert.True(FindDeep(root.Transform, node) != null, $"{name} has no node {node}");
            }

            // The wolf is excused from the hand, item and back nodes; the other six figures must
            // have them.
            if (name != "shape_wolf")
            {
                foreach (var node in new[] { "Dummy_LHand", "Dummy_RHand", "Dummy_item", "Dummy_item2", "Back" })
                {
                    Assert.True(FindDeep(root.Transform, node) != null, $"{name} has no node {node}");
                }
            }

            foreach (var clip in common.Concat(skills))
            {
                // The pattern fails for a missing clip, which is null, as well as for one of zero
                // length.
                Assert.True(model.FindClip(clip) is { Length: > 0 }, $"{name} has no clip {clip}");
            }

            var skin = root.GetComponent<SkinnedMeshRenderer>()!;
            Assert.True(skin.Mesh!.BindPoses.Length > 4);
            // Standing on the ground in its rest pose.
            var baked = new Mesh();
            skin.BakeMesh(baked);
            // The root is not moved after Instantiate, so the baked world height is the figure's
            // own and its lowest vertex must lie within 0.01 of y = 0.
            Assert.InRange(baked.Bounds.Min.Y, -0.01f, 0.01f);
            // Destroyed before the next figure is made, so that instances do not pile up in the
            // engine.
            SceneObject.Destroy(root);
        }

        // The lodge's fairy hovers: no stand or fall of its own, no hands, and it never touches the ground.
        var fairy = ModelFormat.Read(modeling.LoadModel("shape_fairy")!, "shape_fairy")!;
        var fairyRoot = fairy.Instantiate();
        Assert.All(new[] { "Bip001", "Bip001 Head", "Dummy_HitNode" }, n => Assert.True(FindDeep(fairyRoot.Transform, n) != null, $"the fairy has no node {n}"));
        // Compared in full and in order, so an extra clip fails just as a missing one does.
        Assert.Equal(["FLYING", "STD"], fairy.Clips.Select(c => c.Name));
        Assert.All(fairy.Clips, c => Assert.True(c.IsLooping && c.Length > 0, c.Name));
        var hovering = new Mesh();
        fairyRoot.GetComponent<SkinnedMeshRenderer>()!.BakeMesh(hovering);
        Assert.InRange(hovering.Bounds.Min.Y, 1f, 2f);
        SceneObject.Destroy(fairyRoot);
        Assert.Empty(e.errors);
    }

    [Fact]
    public void The_figures_differ_in_size_as_the_creatures_do_and_every_weapon_hangs_from_its_own_origin()
    {
        using var e = new HeadlessEngine();
        var built = ContentBuilder.Build(RepoFiles.Content);
        var modeling = AssetPackage.Parse(built.Packages.Single(p => p.name == AssetKinds.Modeling).bytes, "modeling")!;
        // Measures the top of the baked mesh above y = 0, not top minus bottom, which serves as
        // height because the figures stand on the ground. The bounds come from the separate baked
        // mesh, so they can be read after the instance is destroyed.
        float Height(string shape)
        {
            var root = ModelFormat.Read(modeling.LoadModel(shape)!, shape)!.Instantiate();
            var baked = new Mesh();
            root.GetComponent<SkinnedMeshRenderer>()!.BakeMesh(baked);
            SceneObject.Destroy(root);
            return baked.Bounds.Max.Y;
        }

        // A humanoid is about 1.9 figure units tall with its head, a part of its own 0.32 tall on the
        // head bone; the tables scale every figure by 25 into the world.
        Assert.InRange(Height("shape_warden") + 0.32f, 1.8f, 2f);
        // These three comparisons fix the order wolf, warden, golem, tomblord from low to high and
        // set no exact heights, so a shape may be retuned as long as the order holds.
        Assert.True(Height("shape_wolf") < Height("shape_warden"));
        Assert.True(Height("shape_golem") > Height("shape_warden"));
        Assert.True(Height("shape_tomblord") > Height("shape_golem"));

        var weapons = AssetPackage.Parse(built.Packages.Single(p => p.name == AssetKinds.Weapon).bytes, "weapon")!;
        // Beside the models lie the blade points of the weapons that swing (texts).
        var models = weapons.AssetNames.Where(n => weapons.ClassOf(n) == AssetClass.Model).ToList();
        // The expected names are written in sorted order to match Order().
        Assert.Equal(["bow_ash", "icesword", "shield_oak", "staff_willow", "sword_iron"], models.Order());
        foreach (var name in models)
        {
            var weapon = ModelFormat.Read(weapons.LoadModel(name)!, name)!;
            var root = weapon.Instantiate();
            var renderer = root.GetComponent<MeshRenderer>()!;
            // The hand holds the weapon at its origin: the grip touches it, so the weapon does not float off the hand.
            var box = renderer.Mesh!.Bounds;
            // Clamping the origin to the box gives the box's point nearest to it. With the origin
            // inside, that is the origin itself and the distance is 0; a box from x = 0.3 to 1
            // that straddles y = 0 and z = 0 gives (0.3, 0, 0) and fails.
            var nearest = Vector3.Clamp(Vector3.Zero, box.Center - box.Extents, box.Center + box.Extents);
            Assert.True(nearest.Length() < 0.1f, $"{name} lies {nearest.Length()} from its origin");
            SceneObject.Destroy(root);
        }
        Assert.Empty(e.errors);
    }

    /// <summary>
    /// Searches depth-first, starting with t itself, and returns null when the subtree has no such
    /// name. Children are taken in order and the first hit ends the search, so of two nodes with
    /// the same name the one on the earlier branch wins.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t;
        }

        foreach (var c in t.Children)
        {
            if (FindDeep(c, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
