/*
 * Checks which view mesh a 2.5D head shows for a yaw and which values reach that mesh's material.
 * A test builds a HeadHost, sets the angle through Turn, ToolCameraAt or both, and calls Step
 * before it reads the shown names, the material or headYaw. The choice has memory: once a mesh is
 * shown, a sector border must be passed by five degrees before it changes, so the order of steps
 * within one host matters. A fresh host has no such memory, which is why single-angle cases build
 * their own.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Game.World;
using Xunit;

namespace Game.Tests.Visuals;

/// <summary>
/// xunit doesn't run tests of one collection in parallel with each other, which matters here
/// because a test writes the static HeadShadeComponent.preCalcMatrix.
/// </summary>
[Collection("Sessions")]
public sealed class HeadTests
{
    /// <summary>
    /// The residual is the yaw less the centre of its sector, centres lying 45 degrees apart: 67.5
    /// - 45 = 22.5 and, on the negative side, -170 + 180 = 10. A yaw exactly on a border belongs to
    /// the sector nearer the front, so 67.5 still shows face_13 and not face_46.
    /// </summary>
    public static TheoryData<float, string, float, float> Sectors => new()
    {
        // yaw, mesh, "flip", residual "yaw"
        { 0f, "face_2", -1f, 0f },
        { 10f, "face_2", -1f, 10f },
        { 22.5f, "face_2", -1f, 22.5f },     // 45 × 0.0222222 is just below 1
        { 30f, "face_13", 1f, 30f - 45f },
        { 67.5f, "face_13", 1f, 22.5f },
        { -67.5f, "face_13", -1f, -22.5f },
        { 100f, "face_46", 1f, 100f - 90f },
        { 112.5f, "face_46", 1f, 22.5f },
        { 157.5f, "face_79", 1f, 22.5f },
        { 170f, "face_8", -1f, 170f - 180f },
        { -170f, "face_8", -1f, 10f },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void The_first_frame_shows_the_mesh_of_its_own_sector_with_the_residual_angle(float yaw, string mesh, float flip, float residual)
    {
        // The head faces the camera and the tool camera's longitude adds the yaw exactly, so the
        // borders are met to the last bit.
        using var host = new HeadHost();
        host.ToolCameraAt(yaw);
        host.Step();

        // Compared without a tolerance: a rounding error in the yaw could push a border case such
        // as 112.5 into the next sector.
        Assert.Equal(yaw, host.Head.headYaw);
        Assert.Equal([mesh], host.Shown());
        var material = host.MaterialOf(mesh);
        Assert.Equal(flip, material.GetFloat("flip"));
        Assert.Equal(residual, material.GetFloat("yaw"), 0.01f);
        Assert.Equal(0f, material.GetFloat("pitch"), 0.01f);
    }

    [Fact]
    public void The_water_copy_of_a_head_mesh_is_placed_and_mirrored_like_its_own_material()
    {
        using var host = new HeadHost();
        Renderer side = host.Head.headRenderers.Single(r => r.SceneObject.Name == "face_46");
        var copy = new Material(side.SharedMaterial!.Shader, "face_46 (water)");
        // The copy goes in as a second material of the same renderer, before the step, so the step
        // has to write to both entries. Yaw 100 then picks face_46, the mesh that carries it.
        side.SharedMaterials = [side.SharedMaterial, copy];
        host.ToolCameraAt(100f);
        host.Step();

        Assert.Equal(["face_46"], host.Shown());
        Material own = host.MaterialOf("face_46");
        Assert.Equal(own.GetMatrix("HeadTM"), copy.GetMatrix("HeadTM"));
        foreach (string name in (string[])["pitch", "yaw", "flip"])
        {
            Assert.Equal(own.GetFloat(name), copy.GetFloat(name));
        }
        Assert.Equal(100f - 90f, copy.GetFloat("yaw"), 0.01f);
    }

    [Fact]
    public void A_border_crossed_by_less_than_five_degrees_keeps_the_old_mesh()
    {
        using var host = new HeadHost();
        (float Yaw, string Mesh, float Residual)[] steps =
        [
            (20f, "face_2", 20f),
            (25f, "face_2", 25f),              // past the border at 22.5 by 2.5
            (27.4f, "face_2", 27.4f),          // nearly the whole band
            (28f, "face_13", 28f - 45f),       // out of the band
            (20f, "face_13", 20f - 45f),       // back by 2.5: the side mesh stays
            (16f, "face_2", 16f),
            (-20f, "face_2", -20f),            // the front sector spans both signs
        ];
        // The steps share one host, so each starts from the mesh the previous one left. From
        // face_2 the switch comes above 22.5 + 5 = 27.5; from face_13 the way back comes below
        // 22.5 - 5 = 17.5, so 20 keeps face_13 with residual -25 and 16 returns to face_2.
        foreach ((float yaw, string mesh, float residual) in steps)
        {
            host.Turn(yaw);
            host.Step();
            Assert.Equal([mesh], host.Shown());
            Assert.Equal(residual, host.MaterialOf(mesh).GetFloat("yaw"), 0.01f);
        }
    }

    [Fact]
    public void Without_a_band_on_the_first_frame_a_yaw_just_past_a_border_takes_its_sector()
    {
        using var host = new HeadHost();
        // The same 25 degrees keeps face_2 when reached from the front; with no earlier mesh the
        // plain border at 22.5 decides.
        host.Turn(25f);
        host.Step();
        Assert.Equal(["face_13"], host.Shown());
        Assert.Equal(25f - 45f, host.MaterialOf("face_13").GetFloat("yaw"), 0.01f);
    }

    [Fact]
    public void Meshes_are_switched_only_when_the_choice_changes_and_a_reset_hides_them_until_the_next_step()
    {
        using var host = new HeadHost();
        host.Step();
        Assert.Equal(["face_2"], host.Shown());
        Renderer shown = host.Head.lastHeadRenderer!;

        // Nobody re-activates a mesh that is already the chosen one.
        shown.SceneObject.SetActive(false);
        // The yaw is unchanged, so the mesh switched off by hand stays off; a step that activated
        // its choice every frame would bring it back.
        host.Step();
        Assert.Empty(host.Shown());

        // The reset forgets the last renderer as well as hiding it, so the next step sees a
        // changed choice and activates the same mesh again.
        host.Head.ResetMaterial();
        Assert.Null(host.Head.lastHeadRenderer);
        Assert.Empty(host.Shown());
        host.Step();
        Assert.Equal(["face_2"], host.Shown());
        Assert.Same(shown, host.Head.lastHeadRenderer);
    }

    [Theory]
    [InlineData(true, 0f, 0f)]          // yaw exactly 0 in a front view: the hair lies down
    [InlineData(true, 10f, 0.8f)]
    [InlineData(true, 175f, 0.8f)]
    [InlineData(true, 90f, 1f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 10f, 1f)]
    public void The_hair_factor_follows_the_view_while_long_hair_is_down(bool longHairDown, float yaw, float factor)
    {
        using var host = new HeadHost();
        host.Head.SetLongHairDown(longHairDown);
        host.Turn(yaw);
        host.Step();
        // The factor is compared exactly. With long hair down it is 0 only at yaw 0, 0.8 near the
        // front or back and 1 from the side; otherwise it stays 1.
        Assert.Equal(factor, host.Head.hairDownAngle);
    }

    [Fact]
    public void The_head_matrix_sits_at_the_bone_with_the_record_scale_crosswise_and_mirrored_by_the_flip()
    {
        // Three different lengths (2 × 0.8 = 1.6, 1.5 and 1) show which scale lands on which axis:
        // the record's y multiplies the bone's x, and the record's x goes to the second row.
        using var host = new HeadHost(h => h.HeadScale = new Vector2(1.5f, 0.8f));
        host.Bone.LocalScale = new Vector3(2f, 1f, 1f);
        host.Turn(90f);
        host.Step();

        Matrix4x4 side = host.MaterialOf("face_46").GetMatrix("HeadTM");
        Assert.Equal(new Vector3(0f, 0f, 10f), side.Translation);
        Assert.Equal(2f * 0.8f, new Vector3(side.M11, side.M12, side.M13).Length(), 0.001f);
        Assert.Equal(1.5f, new Vector3(side.M21, side.M22, side.M23).Length(), 0.001f);
        Assert.Equal(1f, new Vector3(side.M31, side.M32, side.M33).Length(), 0.001f);
        // A mirrored matrix has a determinant of opposite sign, so the sign alone tells the two
        // views apart whatever the scale.
        float sideHandedness = side.GetDeterminant();

        host.Turn(0f);
        host.Step();
        Matrix4x4 front = host.MaterialOf("face_2").GetMatrix("HeadTM");
        // The side view draws with flip +1, the front with −1: the two mirror each other.
        Assert.Equal(-MathF.Sign(sideHandedness), MathF.Sign(front.GetDeterminant()));
    }

    [Fact]
    public void The_tool_cameras_longitude_turns_the_view()
    {
        using var host = new HeadHost();
        host.ToolCameraAt(30f);
        host.Turn(-10f);
        host.Step();
        // The longitude adds to the head's own turn: 30 - 10 = 20 stays in the front sector, while
        // 30 + 0 passes 27.5 and switches to the side mesh.
        Assert.Equal(20f, host.Head.headYaw, 0.01f);
        Assert.Equal(["face_2"], host.Shown());

        host.Turn(0f);
        host.Step();
        Assert.Equal(30f, host.Head.headYaw, 0.01f);
        Assert.Equal(["face_13"], host.Shown());
    }

    [Fact]
    public void A_portrait_head_uses_the_fixed_tilt()
    {
        using var host = new HeadHost();
        // -0.5 radians is about -28.6 degrees, far enough from the fixed -20 that the two tilts
        // can't be confused.
        HeadShadeComponent.preCalcMatrix = Matrix4x4.CreateRotationX(-0.5f);
        Assert.Equal(HeadShadeComponent.preCalcMatrix, host.Head.m_preCalcMatrix);

        host.Model.GetComponent<MonoShader>()!.SetRTCamera(new SceneObject("rt").AddComponent<Camera>());
        Vector3 up = Vector3.Transform(Vector3.UnitY, host.Head.m_preCalcMatrix);
        // Turning the y axis about x by an angle t gives (0, cos t, sin t), so the arc tangent of
        // z over y returns t.
        Assert.Equal(-20f, MathF.Atan2(up.Z, up.Y) * 180f / MathF.PI, 0.001f);
    }

    [Fact]
    public void Without_head_meshes_nothing_is_placed()
    {
        using var host = new HeadHost();
        foreach (Renderer r in host.Head.headRenderers)
        {
            SceneObject.Destroy(r.SceneObject);
        }
        // Stepping on both sides of the reset covers an empty renderer list in both calls; neither
        // may throw or leave a last renderer behind.
        host.Step();
        host.Head.ResetMaterial();
        host.Step();
        Assert.Empty(host.Head.headRenderers);
        Assert.Null(host.Head.lastHeadRenderer);
    }

    /// <summary>
    /// The residual here isn't always the distance from the sector centre: 135 gives -15 on
    /// face_79, where the sector table's rule would give 0.
    /// </summary>
    public static TheoryData<float, string, float> TwoAxis => new()
    {
        // yaw, mesh, "yaw"
        { 0f, "face_13", 22.5f },               // the front: the side mesh mirrored, turned a quarter of 45 further
        { 45f, "face_13", 0f },
        { 90f, "face_13", 22.5f },
        { 135f, "face_79", -15f },
        { 180f, "face_13", 22.5f },             // from behind with the left axis down: drawn as the front
    };

    [Theory]
    [MemberData(nameof(TwoAxis))]
    public void The_two_axis_head_shows_only_the_side_meshes(float yaw, string mesh, float residual)
    {
        // The axis type is set while the host is built, so it already holds at the first step.
        using var host = new HeadHost(h => h.axisVariableType = AxisVariableType.TwoAxis);
        host.Turn(yaw);
        host.Step();
        Assert.Equal([mesh], host.Shown());
        Assert.Equal(residual, host.MaterialOf(mesh).GetFloat("yaw"), 0.01f);
    }
}
