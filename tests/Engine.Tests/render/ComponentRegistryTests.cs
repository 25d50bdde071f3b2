using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// The list of enabled renderers (the registry cameras and colliders use too): it keeps the order
/// of enabling through disables in the middle, takes an object once, and drops another runtime's.
/// </summary>
public class ComponentRegistryTests
{
    private static SpriteRenderer Make(string name) => new SceneObject(name).AddComponent<SpriteRenderer>();

    private static string Names() => string.Join(",", Renderer.AllEnabled.Select(r => r.SceneObject.Name));

    [Fact]
    public void Disables_and_enables_keep_the_order_of_enabling_and_an_object_appears_once()
    {
        using var e = new HeadlessEngine();
        SpriteRenderer[] r = [Make("a"), Make("b"), Make("c"), Make("d"), Make("e")];
        Assert.Equal("a,b,c,d,e", Names());

        r[1].SceneObject.SetActive(false);
        r[3].Enabled = false;
        Assert.Equal("a,c,e", Names());

        // A pooled object switched on again goes last; one switched on twice is listed once.
        r[1].SceneObject.SetActive(true);
        r[1].SceneObject.SetActive(true);
        Assert.Equal("a,c,e,b", Names());

        // Holes left between two readings close in one go.
        r[0].Enabled = false;
        r[4].Enabled = false;
        r[3].Enabled = true;
        r[0].Enabled = true;
        Assert.Equal("c,b,d,a", Names());

        SceneObject.Destroy(r[2].SceneObject);
        e.runtime.Step();
        Assert.Equal("b,d,a", Names());
        Assert.Empty(e.errors);
    }

    [Fact]
    public void A_pooled_renderer_switched_many_times_between_readings_leaves_no_trail_of_holes()
    {
        // No camera reads the list here, as in a runtime without one; an effect pool switches its
        // copies on and off all the same.
        using var e = new HeadlessEngine();
        SpriteRenderer[] r = [Make("a"), Make("b"), Make("c")];
        for (int i = 0; i < 100; i++)
        {
            r[1].Enabled = false;
            r[1].Enabled = true;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++)
        {
            r[1].Enabled = false;
            r[1].Enabled = true;
        }
        // A list that kept every hole would hold 200,000 slots (over a megabyte grown on the way).
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 * 1024);
        Assert.Equal("a,c,b", Names());

        r[0].Enabled = false;
        r[2].SceneObject.SetActive(false);
        r[0].Enabled = true;
        r[2].SceneObject.SetActive(true);
        Assert.Equal("b,a,c", Names());
        Assert.Empty(e.errors);
    }

    [Fact]
    public void Another_runtime_sees_none_of_the_earlier_ones_renderers_and_lists_its_own()
    {
        using (new HeadlessEngine())
        {
            Make("old");
            Make("older").Enabled = false;
        }
        using var e = new HeadlessEngine();
        Make("new");
        Assert.Equal("new", Names());
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(3f, -2f, 7f), new Vector3(30f, 45f, 10f), new Vector3(2f, 0.5f, 3f) },
        { new Vector3(-1f, 4f, 0.5f), new Vector3(-80f, 170f, 0f), new Vector3(-1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_local_matrix_is_scale_then_rotation_then_translation(Vector3 position, Vector3 euler, Vector3 scale)
    {
        using var e = new HeadlessEngine();
        var t = new SceneObject("t").Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        Matrix4x4 expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4 m = t.LocalMatrix;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                Assert.Equal(expected[row, col], m[row, col], 6);
            }
        }
    }
}
