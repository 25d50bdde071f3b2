/*
 * Checks a camera's projection between world and screen, its culling, the choice of the main
 * camera, and the matrices it keeps between reads. Each test makes a HeadlessEngine before any
 * scene object and disposes of it at the end. Results are held against an independent reference
 * where there is one: the inverse mapping, a plain search of the enabled cameras, or a new camera
 * given the same settings. Tests that depend on a rendered frame, such as those reading the
 * visible count, must call Frames first.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class CameraTests
{
    /// <summary>
    /// The flag chooses an orthographic camera, and the rest is a world point. The points lie
    /// around (0, 1, 0), where MakeCamera aims, so that they land inside the 800 x 600 target, as
    /// the test requires before it goes on.
    /// </summary>
    public static TheoryData<bool, float, float, float> PointsInView => new()
    {
        { false, 0f, 0f, 0f },
        { false, 2.5f, 1f, 3f },
        { false, -3f, -1.5f, 8f },
        { false, 0.2f, 4f, -4f },
        { true, 0f, 0f, 0f },
        { true, 3f, -2f, 5f },
        { true, -4f, 2.5f, -3f },
    };

    /// <summary>
    /// The target texture fixes the view at 800 x 600, whatever the screen of the backend. Both the
    /// field of view and the orthographic size are set, so either mode has its value. The position
    /// comes before LookAt, because the turn is worked out from where the camera stands.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 6f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 200f;
        cam.TargetTexture = new RenderTexture(800, 600);
        cam.Transform.Position = new Vector3(2f, 6f, -14f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        return cam;
    }

    [Theory]
    [MemberData(nameof(PointsInView))]
    public void Screen_ray_and_world_to_screen_are_inverse(bool orthographic, float x, float y, float z)
    {
        using var e = new HeadlessEngine();
        var cam = MakeCamera(orthographic);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0f, 800f);
        Assert.InRange(screen.Y, 0f, 600f);
        // Z is the depth, in world units, and a point in view lies beyond the near plane at 0.5.
        Assert.True(screen.Z > cam.NearClipPlane);

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray through the screen point passes through the world point, at its depth.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        // The dot product is the distance along the ray to the point nearest the world point,
        // given a direction of length one. It must be positive, or the point would lie behind the
        // ray's start.
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses by {Vector3.Distance(ray.GetPoint(along), world)}");
        // Unlike the ray, this takes the depth in Z as well, so it must give back the one world
        // point and not a line of them.
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f);

        // And the ray's own points go back to the same screen point.
        var back = cam.WorldToScreenPoint(ray.GetPoint(along * 0.5f + 1f));
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
    }

    /// <summary>
    /// The camera keeps its default pose, so the expected numbers can be worked out by hand: a
    /// point straight ahead falls on the centre, 800 / 2 and 600 / 2, and its depth equals its z.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_are_from_the_top_left_with_y_down(bool orthographic)
    {
        using var e = new HeadlessEngine();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.TargetTexture = new RenderTexture(800, 600);
        // At the origin looking along +z (heading 0): right is +x, up is +y.
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(400f, ahead.X, 2);
        Assert.Equal(300f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        // A point up in the world has a smaller Y on the screen, so both signs are checked in one
        // go.
        Assert.True(rightUp.X > 400f && rightUp.Y < 300f);
        // A point behind the camera still gives a result, and its negative Z is how a caller can
        // tell.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void Culling_keeps_what_is_in_view_on_the_masked_layers()
    {
        using var e = new HeadlessEngine();
        var cam = MakeCamera(false);
        // The two corners span a box of 1 x 1 x 1 and there are no triangles: the count is of
        // renderers kept by culling, not of anything drawn.
        var mesh = new Mesh { Positions = [new(-0.5f, 0, -0.5f), new(0.5f, 1, 0.5f)], Indices = [] };
        var material = new Material(Shader.Find("Engine/Lit")!);
        MeshRenderer Add(string name, Vector3 at, int layer)
        {
            var r = new SceneObject(name) { Layer = layer }.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.Transform.Position = at;
            return r;
        }
        Add("seen", Vector3.Zero, 0);
        // The camera stands at z = -14 and looks towards the origin, so this one is 26 units
        // behind it, at the same x and y.
        Add("behind", new Vector3(2f, 6f, -40f), 0);
        // It shares its place with the seen one, so only the layer mask can drop it.
        Add("other layer", Vector3.Zero, 3);
        // All bits are set except bit 3, which takes layer 3 out of the view.
        cam.CullingMask = ~(1 << 3);
        e.Frames(1);
        Assert.Equal(1, cam.VisibleCount);
    }

    [Fact]
    public void A_warm_frame_of_a_field_culls_and_sorts_without_allocating()
    {
        // Opaque and transparent renderers, some behind the camera: culling and both orders run.
        using var e = new HeadlessEngine();
        var cam = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);
        var mesh = new Mesh("tri") { Positions = [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], Indices = [0, 1, 2] };
        Material opaque = new(Shader.Find("Engine/Lit")!, "opaque"), clear = new(Shader.Find("Engine/Unlit")!, "clear") { RenderQueue = RenderQueues.Transparent };
        for (int i = 0; i < 24; i++)
        {
            var r = new SceneObject("r" + i).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Every third renderer has just the transparent material and the others have both, so
            // the two queues are filled with different numbers of entries.
            r.SharedMaterials = i % 3 == 0 ? [clear] : [opaque, clear];
            // The grid is six columns wide and its rows are 4 units apart, by integer division: i
            // = 13 gives x = -1.5, z = 8. Every fourth object goes to z = -30 instead, behind the
            // camera at z = -10. That is 6 of the 24, which leaves the 18 expected below.
            r.Transform.Position = new Vector3(i % 6 - 2.5f, 0, i % 4 == 0 ? -30f : i / 6 * 4f);
        }
        // The first frames may allocate, for instance while lists grow to their size; the claim is
        // about the frames after them.
        e.Frames(5);
        // This counter covers the calling thread only, and nothing but the frames may stand
        // between the two readings. The asserts come after, as they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(18, cam.VisibleCount);
        Assert.Equal(0, allocated);
        Assert.Empty(e.errors);
    }

    /// <summary>
    /// The plain answer to compare with: the first camera in AllCameras whose tag matches, searched
    /// anew at each call and null when there is none.
    /// </summary>
    private static Camera? SearchedMain() => Camera.AllCameras.FirstOrDefault(c => c.SceneObject.Tag == Camera.MainCameraTag);

    [Fact]
    public void The_main_camera_is_the_first_enabled_tagged_one_through_every_change()
    {
        using var e = new HeadlessEngine();
        Assert.Null(Camera.Main);
        var a = new SceneObject("a") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var b = new SceneObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var c = new SceneObject("c").AddComponent<Camera>();
        // The steps build on one another, so their order matters. The cameras stand as a, b, c
        // until a is disabled and enabled, then as b, c, a. Changing a tag does not move a camera,
        // so b wins again once it is re-tagged, and c comes before a after b is gone.
        var steps = new (string what, Action change, Camera? main)[]
        {
            ("two tagged", () => { }, a),
            ("the first disabled", () => a.Enabled = false, b),
            // Enabled again it comes after the other in the order of enabling.
            ("the first enabled again", () => a.Enabled = true, b),
            ("the second re-tagged", () => b.SceneObject.Tag = "Other", a),
            ("the first's object switched off", () => a.SceneObject.SetActive(false), null),
            ("an untagged one tagged", () => c.SceneObject.Tag = Camera.MainCameraTag, c),
            ("the second tagged again", () => b.SceneObject.Tag = Camera.MainCameraTag, b),
            ("the first's object on again", () => a.SceneObject.SetActive(true), b),
            ("the second destroyed", () => { SceneObject.Destroy(b.SceneObject); e.Frames(1); }, c),
            ("a frame later", () => e.Frames(1), c),
        };
        foreach (var (what, change, main) in steps)
        {
            change();
            // Identity is compared, and the message names both cameras, with "none" for null,
            // because a failure in a loop would not otherwise tell which step went wrong.
            Assert.True(ReferenceEquals(main, Camera.Main), $"{what}: {Camera.Main?.SceneObject.Name ?? "none"}, not {main?.SceneObject.Name ?? "none"}");
            Assert.Same(SearchedMain(), Camera.Main);
        }
    }

    // A camera made now with the same settings and pose: nothing of it was kept before.
    private static Camera Fresh(Camera cam)
    {
        var copy = new SceneObject("fresh").AddComponent<Camera>();
        copy.Orthographic = cam.Orthographic;
        copy.FieldOfView = cam.FieldOfView;
        copy.OrthographicSize = cam.OrthographicSize;
        copy.NearClipPlane = cam.NearClipPlane;
        copy.FarClipPlane = cam.FarClipPlane;
        copy.TargetTexture = cam.TargetTexture;
        // Aspect is copied by itself, since it may have been set by hand and then does not follow
        // from the target texture. This fixes it on the new camera, so the copy stands for one
        // moment only and a later change needs another.
        copy.Aspect = cam.Aspect;
        // World position and rotation are copied, so a camera under a moved or turned parent is
        // matched by one that has no parent.
        copy.Transform.SetPositionAndRotation(cam.Transform.Position, cam.Transform.Rotation);
        return copy;
    }

    [Fact]
    public void Kept_matrices_follow_every_change_of_pose_and_projection()
    {
        using var e = new HeadlessEngine();
        e.backend.ScreenWidth = 800;
        e.backend.ScreenHeight = 600;
        e.Frames(1);
        // The parent lets the world pose change while the camera's own local values stay the same,
        // a change that kept matrices could miss.
        var rig = new SceneObject("rig");
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.SetParent(rig.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, 5f, -12f);
        var point = new Vector3(1.5f, 0.5f, 4f);
        // Each change stays in force for the steps after it. The target texture of 300 x 500 has
        // an aspect of 0.6, so setting 2 and resetting it both make a visible difference to the
        // projection.
        var steps = new (string what, Action change)[]
        {
            ("made", () => { }),
            ("moved", () => cam.Transform.Position += new Vector3(1f, 0f, 2f)),
            ("turned", () => cam.Transform.LookAt(point)),
            ("its parent moved", () => rig.Transform.Position = new Vector3(-3f, 1f, 0f)),
            ("its parent turned", () => rig.Transform.Rotate(new Vector3(0f, 20f, 0f))),
            ("field of view", () => cam.FieldOfView = 35f),
            ("near and far", () => { cam.NearClipPlane = 1f; cam.FarClipPlane = 90f; }),
            ("orthographic", () => cam.Orthographic = true),
            ("orthographic size", () => cam.OrthographicSize = 9f),
            ("screen resized", () => { e.backend.ScreenWidth = 1280; e.backend.ScreenHeight = 720; e.Frames(1); }),
            ("a target texture", () => cam.TargetTexture = new RenderTexture(300, 500)),
            ("aspect set", () => cam.Aspect = 2f),
            ("aspect reset", () => cam.ResetAspect()),
            ("perspective again, turned back", () => { cam.Orthographic = false; cam.Transform.LookAt(Vector3.Zero); }),
        };
        foreach (var (what, change) in steps)
        {
            // Read before the change, so that what is kept is what the change must undo.
            _ = cam.WorldToClipMatrix;
            change();
            Camera fresh = Fresh(cam);
            // Equality is exact, without a tolerance: the same settings and pose must go through
            // the same arithmetic, so any difference points to a value kept too long.
            Assert.True(fresh.WorldToCameraMatrix == cam.WorldToCameraMatrix, what + ": pose");
            Assert.True(fresh.ProjectionMatrix == cam.ProjectionMatrix, what + ": projection");
            Assert.True(fresh.WorldToClipMatrix == cam.WorldToClipMatrix, what + ": world to clip");
            Assert.Equal(fresh.WorldToScreenPoint(point), cam.WorldToScreenPoint(point));
            // The comparison camera is removed at the end of its step, so that such cameras do not
            // pile up in the scene.
            SceneObject.Destroy(fresh.SceneObject);
        }
    }

    [Fact]
    public void A_copy_of_a_camera_projects_from_its_own_pose()
    {
        using var e = new HeadlessEngine();
        var cam = MakeCamera(orthographic: false);
        var point = new Vector3(1f, 1f, 2f);
        // Reading the point before the copy is made has the source work out its matrices first, so
        // a copy that went on using them would be caught.
        Vector3 before = cam.WorldToScreenPoint(point);
        var copy = SceneObject.Instantiate(cam.SceneObject).GetComponent<Camera>()!;
        copy.Transform.Position += new Vector3(3f, 0f, 0f);
        // The copy has moved 3 units along x, so its result must match a new camera at that place,
        // while the source still gives its earlier point.
        Assert.Equal(Fresh(copy).WorldToScreenPoint(point), copy.WorldToScreenPoint(point));
        Assert.Equal(before, cam.WorldToScreenPoint(point));
    }
}
