/*
 * Checks the heads that the demo start-up loaded: that the figures' tables lead to complete head
 * models, and that the matrix given to the head program draws the front view where the mesh itself
 * stands. Both tests prepare a copy with PrepareHead, then let FacingTheCamera pose it and call
 * RenderingFive directly, so no frame has to run. The camera matrix and the tilt are class-wide
 * values, so FacingTheCamera borrows them and puts them back. WardenOnFigure also serves the
 * camera tests.
 */
using Game.Tests.Startup;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Startup;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Xunit;

namespace Game.Tests.Visuals;

/// <summary>The demo's heads as the start-up loaded them: five view meshes and nine part bones each, prepared into a working head.</summary>
[Collection("Sessions")]
public sealed class HeadContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    [Fact]
    public void Every_class_and_villager_wears_a_head_with_five_views_and_three_parts_of_three_frames()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        // The "or" belongs to the type pattern, so the shape condition holds for characters and
        // NPCs alike.
        var records = Manager.GetTables().SelectMany(t => t.Value.CreateSortedList<RZData>()).OfType<WorldObjectRZData>()
            // The guild tower is a building, not a figure: it wears no head.
            .Where(r => r is CharacterRZData or NPCRZData && r.Shape.value != "shape_guildtower").ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(records);
        foreach (WorldObjectRZData record in records)
        {
            // A record without a shape list counts as an empty one and fails here, as does one
            // with two heads.
            var head = Assert.Single(record.WorldObject_SubShape_RZDataList ?? [], s => s.Part.value == "Head");
            Assert.Equal(("head", "Bip001 Head"), (head.Bundle.value, head.NodeName.value));
            Model? model = RZAssetManager.GetAssetSync<Model>(AssetType.head, head.Prefab.value);
            Assert.True(model != null, $"{record.Name}: no head {head.Prefab.value}");

            SceneObject copy = model.Instantiate();
            HeadShadeComponent.PrepareHead(copy);
            HeadShadeComponent shade = copy.GetComponentInChildren<HeadShadeComponent>()!;
            Assert.Equal("head_frame", shade.Transform.Parent!.Name);
            // Compares in order, so the renderers must stand in the same sequence as the names in
            // heads.
            Assert.Equal(HeadShadeComponent.heads, shade.headRenderers.Select(r => r.SceneObject.Name));
            Assert.All(shade.faceParts, list => Assert.Equal(3, list!.partsByIndex.Length));
            // A number missing among the bone names would leave a null slot, which the length
            // alone does not reveal.
            Assert.All(shade.faceParts, list => Assert.All(list!.partsByIndex, Assert.NotNull));
            Assert.Equal(["face_2"], FacingTheCamera(copy, shade));
            SceneObject.Destroy(copy);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_head_program_puts_the_front_view_where_the_mesh_stands_by_its_own_place_at_the_figure_s_scale()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        (HeadShadeComponent shade, SceneObject root) = WardenOnFigure();
        // This call must come first: it has RenderingFive place the head, and it leaves the root
        // at its pose, so both matrices compared below belong to the same placement.
        Assert.Equal(["face_2"], FacingTheCamera(root, shade));

        Renderer front = shade.headRenderers.Single(r => r.SceneObject.Name == "face_2");
        Matrix4x4 placed = front.SharedMaterial!.GetMatrix("HeadTM");
        foreach (Vector3 v in ((SkinnedMeshRenderer)front).Mesh!.Positions)
        {
            // The mesh's own matrix carries the root's scale of 25, so a HeadTM that lost the
            // scale would miss by far more than the tolerance.
            Vector3 own = Vector3.Transform(v, front.Transform.LocalToWorldMatrix);
            Assert.True(Vector3.Distance(own, Vector3.Transform(v, placed)) < 1e-3f, $"{v} is drawn at {Vector3.Transform(v, placed)}, not {own}");
        }
        SceneObject.Destroy(root);
    }

    /// <summary>The warden's demo head, prepared, on a figure scaled 25 at its root as the tables scale figures, its head bone 1.6 up.</summary>
    internal static (HeadShadeComponent Shade, SceneObject Root) WardenOnFigure()
    {
        Model model = RZAssetManager.GetAssetSync<Model>(AssetType.head, "head_warden")!;
        var root = new SceneObject("figure");
        root.Transform.LocalScale = new Vector3(25f);
        var bone = new SceneObject("Bip001 Head");
        bone.Transform.SetParent(root.Transform, false);
        // Under the root's scale the bone stands 1.6 × 25 = 40 units up in the world.
        bone.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        SceneObject copy = model.Instantiate(bone.Transform);
        HeadShadeComponent.PrepareHead(copy);
        return (copy.GetComponentInChildren<HeadShadeComponent>()!, root);
    }

    /// <summary>The views a head shows on an upright figure facing the camera (at the origin, looking along +z).</summary>
    private static string[] FacingTheCamera(SceneObject copy, HeadShadeComponent shade)
    {
        Matrix4x4 tilt = HeadShadeComponent.preCalcMatrix, world2Cam = MonoCamShader.World2Cam;
        try
        {
            HeadShadeComponent.preCalcMatrix = Matrix4x4.Identity;
            MonoCamShader.World2Cam = Matrix4x4.Identity;
            copy.Transform.Position = new Vector3(0f, 0f, 10f);
            // Half a turn about the vertical makes the figure at z = 10 head along −z, back
            // towards the camera at the origin.
            copy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            shade.headTM = shade.Transform.Parent;
            shade.RenderingFive();
            return [.. shade.headRenderers.Where(r => r.SceneObject.IsActiveInHierarchy).Select(r => r.SceneObject.Name)];
        }
        finally
        {
            // Restored even when RenderingFive throws, since other tests read the same static
            // values.
            HeadShadeComponent.preCalcMatrix = tilt;
            MonoCamShader.World2Cam = world2Cam;
        }
    }
}
