/*
 * Checks how a Shadow follows its model: its place on the ground, its shrinking with height, its
 * turn and stretch between the feet, and its own material. ShadowHost builds the scene; a test
 * moves bones or the camera, calls Step and reads the shadow's transform and fields. Without feet
 * the shadow lies under the body bone and waits for StartFootScale; with two active feet it starts
 * by itself and lies between them. A frame places the shadow at the height sampled before and then
 * samples for the next, so tests of the ground height need two frames.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// The world-object host's world over the sloped mesh (height = x / 2) with a main camera and one model: a top
/// "Model", its body bone "Bip001" and the "Shadow" child (a mesh renderer with a shared material
/// and the shadow component, base scale (2, 1, 3)).
/// </summary>
internal sealed class ShadowHost : IDisposable
{
    /// <summary>
    /// Three different numbers, so a scale applied to the wrong axis shows up in the comparison.
    /// </summary>
    public static readonly Vector3 BaseScale = new(2f, 1f, 3f);

    private readonly Game.Tests.World.WorldObjectHost m_world = new();
    public readonly Camera Camera;
    public readonly SceneObject Model;
    public readonly Transform Body;
    public readonly Shadow Shadow;
    public readonly Material Shared = new(Shader.Find("Engine/Unlit")!, "shadow");

    /// <summary>
    /// The extra bones hang below Body and move with it, so a test has to place Body first and the
    /// feet after it.
    /// </summary>
    public ShadowHost(params string[] extraBones)
    {
        Camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Model = new SceneObject("Model");
        Body = new SceneObject("Bip001").Transform;
        Body.SetParent(Model.Transform, false);
        foreach (string bone in extraBones)
        {
            new SceneObject(bone).Transform.SetParent(Body, false);
        }
        var shadow = new SceneObject("Shadow");
        shadow.Transform.SetParent(Model.Transform, false);
        shadow.AddComponent<MeshRenderer>().SharedMaterial = Shared;
        Shadow = shadow.AddComponent<Shadow>();
        // The factors in the tests multiply this field; the transform's own scale is left at its
        // default here.
        Shadow.m_originalScale = BaseScale;
    }

    /// <summary>
    /// Replaces the sloped mesh the world starts with; null leaves the map without one.
    /// </summary>
    public void UseMesh(PathMapData? mesh) => m_world.UseMap("field_mossreach", mesh);

    /// <summary>The camera looks along that direction.</summary>
    public void Look(Vector3 forward) => Camera.Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// A bone or camera moved between calls shows in the shadow only after the next frame has run.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_world.Runtime.Step();
        }
    }

    /// <summary>
    /// Finds only names the constructor created; another one gives null, which fails where it is
    /// used.
    /// </summary>
    public Transform Bone(string name) => Model.Transform.FindDeep(name)!;

    public void Dispose() => m_world.Dispose();
}

/// <summary>
/// Sharing the "Sessions" collection keeps these tests from running in parallel with the other
/// world tests in it.
/// </summary>
[Collection("Sessions")]
public class ShadowTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The factor is (100 - rise) / 100 and stops at 0: a rise of 75 gives 0.25, while 160 gives 0
    /// and not -0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(75f, 0.25f)]
    [InlineData(100f, 0f)]
    [InlineData(160f, 0f)]
    public void A_followed_bone_shrinks_the_shadow_as_it_rises_above_the_ground_and_at_100_it_is_gone(float rise, float factor)
    {
        using var host = new ShadowHost();
        host.Body.Position = new Vector3(10f, 5f + rise, 8f);     // the ground at x 10 is 5 high
        host.Shadow.StartFootScale();

        host.Step(2);                                            // the first frame samples, the second lies on it

        // The shadow takes x and z from the bone but its height from the mesh: 10 / 2 = 5,
        // whatever the rise.
        AssertNear(new Vector3(10f, 5f, 8f), host.Shadow.Transform.Position);
        AssertNear(ShadowHost.BaseScale * factor, host.Shadow.Transform.LocalScale);
    }

    /// <summary>
    /// Tells the sample, beforeHeight, apart from the height the shadow is drawn at, which lags one
    /// frame behind. Swapping the mesh under an unmoved shadow shows whether a new query was made.
    /// </summary>
    [Fact]
    public void The_ground_is_sampled_only_when_the_shadow_moved_and_the_sample_counts_from_the_next_frame()
    {
        using var host = new ShadowHost();
        host.Body.Position = new Vector3(10f, 5f, 8f);
        host.Shadow.StartFootScale();

        host.Step();
        Assert.Equal(0f, host.Shadow.Transform.Position.Y);       // nothing sampled before the first frame
        Assert.Equal(5f, host.Shadow.beforeHeight);
        host.Step();
        Assert.Equal(5f, host.Shadow.Transform.Position.Y);

        host.UseMesh(NavMeshGenerator.Rectangle());             // flat at 0: a new query would see it
        host.Body.Position = new Vector3(10f, 30f, 8f);         // rising does not move it on the ground
        host.Step(3);
        Assert.Equal(5f, host.Shadow.beforeHeight);
        Assert.Equal(5f, host.Shadow.Transform.Position.Y);

        // Moving x from 10 to 12 is what triggers the new query; it finds the flat mesh, and the
        // drawn height follows a frame later.
        host.Body.Position = new Vector3(12f, 30f, 8f);
        host.Step();
        Assert.Equal(0f, host.Shadow.beforeHeight);
        host.Step();
        Assert.Equal(0f, host.Shadow.Transform.Position.Y);
        // The bone is now 30 above a ground of 0, so the factor is (100 - 30) / 100 = 0.7.
        AssertNear(ShadowHost.BaseScale * 0.7f, host.Shadow.Transform.LocalScale);

        host.UseMesh(null);                                     // no mesh: the ground is 0, nothing breaks
        host.Body.Position = new Vector3(14f, 5f, 8f);
        host.Step(2);
        Assert.Equal(0f, host.Shadow.beforeHeight);
    }

    /// <summary>
    /// Covers both idle states: before the start neither the place nor the sampling position
    /// changes, and after the stop the last place is kept although the bone moves on.
    /// </summary>
    [Fact]
    public void A_shadow_that_is_not_following_stays_where_it_is_until_started_and_freezes_when_stopped()
    {
        using var host = new ShadowHost();
        host.Body.Position = new Vector3(10f, 5f, 8f);
        host.Step(2);
        Assert.False(host.Shadow.m_footScale);                   // no feet: idle until a motion starts it
        Assert.Equal(Vector3.Zero, host.Shadow.Transform.Position);
        Assert.Equal(Vector2.Zero, host.Shadow.beforeHeightUpdatePos);

        host.Shadow.StartFootScale();
        host.Step(2);
        host.Shadow.StopFootScale();
        host.Body.Position = new Vector3(20f, 10f, 4f);
        host.Step(2);
        AssertNear(new Vector3(10f, 5f, 8f), host.Shadow.Transform.Position);
    }

    [Fact]
    public void Feet_are_found_by_name_below_the_model_and_start_the_shadow_an_inactive_one_does_not_count()
    {
        using var both = new ShadowHost("Bip001 L Foot", "Bip001 R Foot");
        both.Step();
        Assert.Same(both.Bone("Bip001 L Foot"), both.Shadow.targetL);
        Assert.Same(both.Bone("Bip001 R Foot"), both.Shadow.targetR);
        Assert.True(both.Shadow.m_footScale);
        // Closes the first world before the second is built. The using declaration disposes it
        // again at the end of the test, so Dispose has to tolerate a second call.
        both.Dispose();

        using var hidden = new ShadowHost("Bip001 L Foot", "Bip001 R Foot");
        // Has to happen before the first frame, since that is when the feet are looked up.
        hidden.Bone("Bip001 R Foot").SceneObject.SetActive(false);
        hidden.Step();
        Assert.NotNull(hidden.Shadow.targetL);
        Assert.Null(hidden.Shadow.targetR);
        // One foot is not enough to start the shadow.
        Assert.False(hidden.Shadow.m_footScale);
    }

    /// <summary>
    /// The feet are 10 apart and the stretch is 10 * (1 - k / 2), where k measures how far the
    /// shadow's heading runs along the camera's flattened direction. Looking 60° down leaves 0.5 of
    /// that direction, so k is 0.5 and the stretch 7.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 10f)]                               // feet across the view: k 0, the full distance
    [InlineData(0f, 1f, 0f, 5f)]                                // feet along the view: k 1, half of it
    [InlineData(0f, 1f, 60f, 7.5f)]                             // along, but looking 60° down: k = cos 60° (y dropped, not renormalised)
    [InlineData(0f, 1f, 90f, 10f)]                              // straight down: k 0
    public void Between_the_feet_the_shadow_turns_along_them_and_stretches_less_the_more_they_run_along_the_view(
        float dirX, float dirZ, float cameraPitch, float stretch)
    {
        using var host = new ShadowHost("Bip001 L Foot", "Bip001 R Foot");
        float pitch = cameraPitch * MathF.PI / 180f;
        // Straight down would be parallel to the up vector and leave LookRotation without a
        // defined side axis, so a tiny z part is added.
        host.Look(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)) + (cameraPitch >= 90f ? new Vector3(0f, 0f, 1e-4f) : Vector3.Zero));
        var dir = new Vector3(dirX, 0f, dirZ);
        host.Body.Position = new Vector3(15f, 55f, 5f);          // the body bone's rise still shrinks the shadow (55 above 0)
        host.Bone("Bip001 L Foot").Position = new Vector3(10f, 7f, 5f);
        host.Bone("Bip001 R Foot").Position = new Vector3(10f, 9f, 5f) + dir * 10f;
        // The first frame measures k with the heading the shadow had; place it on the feet line first.
        host.Shadow.Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);

        host.Step();

        AssertNear(dir, host.Shadow.Transform.Forward);
        // The place is the middle between the feet plus one unit along the heading. Its y is 0
        // because the first frame has no ground sample yet, and the feet's own heights, 7 and 9,
        // do not count.
        AssertNear(new Vector3(10f, 0f, 5f) + dir * 5f + dir, host.Shadow.Transform.Position);
        // The stretch is added to z before the shrinking: across the view, (2, 1, 3 + 10) times
        // 0.45 gives (0.9, 0.45, 5.85).
        AssertNear((ShadowHost.BaseScale + new Vector3(0f, 0f, stretch)) * (100f - 55f) * 0.01f, host.Shadow.Transform.LocalScale);
    }

    /// <summary>
    /// A frame computes the stretch first and turns the shadow afterwards, so the same feet give 5
    /// in the first frame and 10 in the second.
    /// </summary>
    [Fact]
    public void The_stretch_uses_the_heading_the_previous_frame_left_and_feet_on_one_spot_keep_the_heading()
    {
        using var host = new ShadowHost("Bip001 L Foot", "Bip001 R Foot");
        host.UseMesh(NavMeshGenerator.Rectangle());
        host.Look(Vector3.UnitZ);
        // At height 0 over the flat mesh the shrink factor is 1, so the z scale is simply 3 plus
        // the stretch.
        host.Body.Position = new Vector3(15f, 0f, 5f);
        host.Bone("Bip001 L Foot").Position = new Vector3(10f, 0f, 5f);
        host.Bone("Bip001 R Foot").Position = new Vector3(20f, 0f, 5f);

        host.Step();                                             // it faced +z, along the view: k 1
        Assert.Equal(3f + 5f, host.Shadow.Transform.LocalScale.Z, 3);
        host.Step();                                             // now it faces +x, across: k 0
        Assert.Equal(3f + 10f, host.Shadow.Transform.LocalScale.Z, 3);

        // With both feet on one spot there is no direction to turn to: the shadow keeps facing +x
        // and lies exactly on the spot, without the one-unit offset.
        host.Bone("Bip001 R Foot").Position = new Vector3(10f, 0f, 5f);
        host.Step();
        AssertNear(Vector3.UnitX, host.Shadow.Transform.Forward);
        Vector3 p = host.Shadow.Transform.Position;
        Assert.Equal(new Vector2(10f, 5f), new Vector2(p.X, p.Z));
    }

    /// <summary>
    /// Two instances of one template must share neither the material they draw with nor the object
    /// holding the mesh hint, or one shadow's changes would reach the other.
    /// </summary>
    [Fact]
    public void Each_shadow_draws_with_its_own_material_copy_and_keeps_its_own_nearest_node_hint()
    {
        using var host = new ShadowHost();
        SceneObject template = SceneObject.CreateTemplate("Base");
        var child = new SceneObject("Shadow");
        child.Transform.SetParent(template.Transform, false);
        child.AddComponent<MeshRenderer>().SharedMaterial = host.Shared;
        Shadow original = child.AddComponent<Shadow>();

        Shadow a = SceneObject.Instantiate(template).GetComponentInChildren<Shadow>()!;
        Shadow b = SceneObject.Instantiate(template).GetComponentInChildren<Shadow>()!;
        // Gives the instances the frame in which they can set up their material copies before
        // these are compared.
        host.Step();

        Assert.NotSame(a.m_navMeshCache, b.m_navMeshCache);
        Assert.NotSame(original.m_navMeshCache, a.m_navMeshCache);
        Assert.NotNull(a.m_instMat);
        Assert.NotSame(host.Shared, a.m_instMat);
        Assert.NotSame(a.m_instMat, b.m_instMat);
        // The copy has to sit in the instance's renderer, not just in the field, while the
        // template's renderer below keeps the shared material.
        Assert.Same(a.m_instMat, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(host.Shared, original.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
