using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class CameraTests
{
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
        Assert.True(screen.Z > cam.NearClipPlane);

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray through the screen point passes through the world point, at its depth.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses by {Vector3.Distance(ray.GetPoint(along), world)}");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f);

        // And the ray's own points go back to the same screen point.
        var back = cam.WorldToScreenPoint(ray.GetPoint(along * 0.5f + 1f));
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
    }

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
        Assert.True(rightUp.X > 400f && rightUp.Y < 300f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void Culling_keeps_what_is_in_view_on_the_masked_layers()
    {
        using var e = new HeadlessEngine();
        var cam = MakeCamera(false);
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
        Add("behind", new Vector3(2f, 6f, -40f), 0);
        Add("other layer", Vector3.Zero, 3);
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
            r.SharedMaterials = i % 3 == 0 ? [clear] : [opaque, clear];
            r.Transform.Position = new Vector3(i % 6 - 2.5f, 0, i % 4 == 0 ? -30f : i / 6 * 4f);
        }
        e.Frames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(18, cam.VisibleCount);
        Assert.Equal(0, allocated);
        Assert.Empty(e.errors);
    }
}
