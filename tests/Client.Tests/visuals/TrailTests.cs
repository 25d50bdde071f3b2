/*
 * Drives trail controllers through switch rows and clip frames and checks the samples, colours,
 * expiry times and mesh that result. Each test builds a TrailHost, whose baked sample j lies at x
 * = j / 100, so a vertex tells which sample it came from. Enable passes a row to the controllers,
 * and Step runs one engine frame before it advances the trails to a clip frame. There are 24
 * samples to a frame, so frame 5 is sample 120, and each sample adds two vertices, one per blade
 * edge.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tables;
using Game.Visuals;

namespace Game.Tests.Visuals;

[Collection("Sessions")]
public sealed class TrailTests
{
    /// <summary>
    /// The ribbon hangs from the model, not from the blade, so destroying the blade does not remove
    /// it through the hierarchy; the controller has to do that itself.
    /// </summary>
    [Fact]
    public void Init_hangs_the_ribbon_at_the_model_s_origin_and_destroying_the_controller_takes_it_away()
    {
        using var host = new TrailHost();
        TrailController trail = host.Right;
        Assert.NotNull(trail.trail);
        Assert.Same(host.Figure.m_animation!.Model!.Transform, trail.trail!.Transform.Parent);
        Assert.Equal("Trail", trail.trail.Name);
        Assert.Equal(Vector3.Zero, trail.trail.Transform.LocalPosition);
        Assert.Same(trail.mesh, trail.trail.GetComponent<MeshRenderer>()!.Mesh);

        SceneObject ribbon = trail.trail;
        SceneObject.Destroy(trail.SceneObject);
        host.Fixture.Runtime.Step();
        Assert.True(ribbon.IsDestroyed);
    }

    /// <summary>
    /// Init looks for an animated model above the controller. It is called directly here because
    /// there is no figure to register the trail with.
    /// </summary>
    [Fact]
    public void A_controller_outside_any_animated_model_deactivates_itself()
    {
        using var host = new TrailHost();
        var loose = new SceneObject("loose").AddComponent<TrailController>();
        loose.Init();
        Assert.False(loose.SceneObject.IsActive);
        Assert.Null(loose.trail);
    }

    /// <summary>
    /// A controller that the row does not address keeps its initial state: updateFrame 0 and
    /// startFrame int.MaxValue, a start that no sample can reach. An addressed one gets 5 * 24 =
    /// 120 for both.
    /// </summary>
    [Theory]
    [InlineData(NodeTypeEnum.ALL, true, true)]
    [InlineData(NodeTypeEnum.LHand, false, true)]
    [InlineData(NodeTypeEnum.RHand, true, false)]
    public void A_trail_row_drives_the_controllers_of_its_hand(NodeTypeEnum node, bool right, bool left)
    {
        using var host = new TrailHost();
        host.Enable(TrailHost.Row(ActionEnum.ON, 5, node));

        Assert.Equal((NodeTypeEnum.RHand, NodeTypeEnum.LHand), (host.Right.NodeType, host.Left.NodeType));
        Assert.Equal(right, host.Right.enableUpdate);
        Assert.Equal(left, host.Left.enableUpdate);
        Assert.Equal(right ? 120 : 0, host.Right.GetTrailUpdateInfo(TrailHost.Clip).updateFrame);
        Assert.Equal(left ? 120 : int.MaxValue, host.Left.GetTrailUpdateInfo(TrailHost.Clip).startFrame);
    }

    /// <summary>
    /// The controller sits on the main object itself, above both hands. It falls back to the left
    /// hand, so a row for the right hand leaves it off.
    /// </summary>
    [Fact]
    public void A_blade_below_no_hand_counts_as_the_left_hand()
    {
        using var host = new TrailHost();
        var trail = host.Figure.m_shape!.m_mainObject!.AddComponent<TrailController>();
        host.Figure.shaderObj!.AddTrail(trail);
        host.Enable(TrailHost.Row(ActionEnum.ON, 1, NodeTypeEnum.RHand));
        Assert.Equal(NodeTypeEnum.LHand, trail.NodeType);
        Assert.False(trail.enableUpdate);
    }

    /// <summary>
    /// Samples 120 to 216 inclusive are 97 pairs. The OFF row is given while the clip is at frame
    /// 6, yet growth goes on to the row's own frame 9.
    /// </summary>
    [Fact]
    public void On_at_frame_5_and_off_at_9_give_samples_120_to_216_black_at_both_ends()
    {
        using var host = new TrailHost();
        TrailController trail = host.Right;
        host.Enable(TrailHost.Row(ActionEnum.ON, 5, NodeTypeEnum.RHand, length: 10f, width: 0.5f, color: new Vector3(10f, 200f, 30f)));
        host.Step(5f);
        Assert.Empty(trail.vertices);
        host.Step(6f);
        host.Enable(TrailHost.Row(ActionEnum.OFF, 9, NodeTypeEnum.RHand));
        // Frame 12 would be sample 288, but the swing is capped at 216, and the step to 14 adds
        // nothing more.
        host.Step(12f);
        host.Step(14f);

        Assert.Equal(97 * 2, trail.vertices.Count);
        // Sample j of the bake is the hand moved j / 100 along x.
        Assert.Equal(new Vector3(1.2f, 0f, 0f), trail.vertices[0]);
        Assert.Equal(new Vector3(2.16f, 1f, 0f), trail.vertices[^1]);
        Assert.Equal([Color.Black, Color.Black], trail.colors[..2]);
        Assert.Equal([Color.Black, Color.Black], trail.colors[^2..]);
        var ribbon = new Color(64, 200, 64, 255);
        Assert.All(trail.colors.Skip(2).SkipLast(2), c => Assert.Equal(ribbon, c));

        // The newest pair is not in the strip yet; texture rows run down by the widths.
        Mesh mesh = trail.mesh!;
        // All 194 vertices are in the mesh, but the strip joins only the first 96 pairs: 95 quads,
        // 190 triangles, highest index 191.
        Assert.Equal(194, mesh.VertexCount);
        Assert.Equal(95 * 2, mesh.TriangleCount);
        Assert.Equal(191, mesh.Indices.Max());
        Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Indices[..6]);
        // Vertex 21 is edge 1 of pair 10, so its row is 1 - 2 * 10 / 194 * 0.5, about 0.948, with
        // the row's width of 0.5 as the factor.
        Assert.Equal(new Vector2(1f, 1f - 2f * 10 / 194 * 0.5f), mesh.Uv0[21]);
    }

    /// <summary>
    /// At frame 5 the swing has no length yet. If that step ended it or consumed sample 120, the
    /// next would not give the 25 samples from 120 to 144.
    /// </summary>
    [Fact]
    public void A_step_at_the_on_frame_itself_keeps_the_swing_waiting_for_its_samples()
    {
        using var host = new TrailHost();
        host.Enable(TrailHost.Row(ActionEnum.ON, 5, NodeTypeEnum.RHand));
        host.Step(5f);
        Assert.True(host.Right.enableUpdate);
        host.Step(6f);
        Assert.Equal(25 * 2, host.Right.vertices.Count);
    }

    /// <summary>
    /// The step to frame 3 adds samples 24 to 72 at once, 49 in all. Each gets the expiry it would
    /// have had if added on time, so the oldest goes first although they share one step.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(25f)]
    public void Samples_expire_by_their_baked_age_and_the_ribbon_fades_towards_its_outer_edge(float figureScale)
    {
        using var host = new TrailHost();
        TrailController trail = host.Right;
        // A figure drawn larger than its model still stretches its ribbon by world units.
        host.Figure.Player!.Transform.LocalScale = Vector3.One * figureScale;
        host.Enable(TrailHost.Row(ActionEnum.ON, 1, NodeTypeEnum.RHand, length: 2f));
        // A step before the swing's first sample keeps the trail waiting for it (the engine's first frame has no length).
        host.Step(1f);
        host.Step(3f);

        float time = trail.time;
        Assert.Equal(1f / 60f, time, 5);
        Assert.Equal(49, trail.removeFrames.Count);
        for (int i = 0; i < trail.removeFrames.Count; i++)
        {
            // For i = 0 the sample is 24, which is 48 sample ages older than 72 and expires that
            // much sooner; for i = 48 the full 2 seconds remain.
            Assert.Equal(time + 2f - (72 - (24 + i)) * TrailController.SampleAge, trail.removeFrames[i], 5);
        }

        // The newest sample is hardly aged: its edge 1 is pushed out by e(0.3) × 10 world units, edge 0 stays.
        Mesh mesh = trail.mesh!;
        // The push is 0.3 * (1 - 1/8) = 0.2625 of FadeStretch. Mesh positions are in the model's
        // space, so it is divided by the figure's scale to stay the same size in the world.
        float push = 0.3f * (1f - MathF.Pow(2f, -3f)) * TrailController.FadeStretch / figureScale;
        Assert.Equal(trail.vertices[^2], mesh.Positions[^2]);
        Assert.Equal(trail.vertices[^1].Y + push, mesh.Positions[^1].Y, 3);
        // The oldest is aged more, so it is darker than the newest.
        Assert.True(mesh.Colors[2].G > 0 && mesh.Colors[2].G <= mesh.Colors[^4].G);
    }

    /// <summary>
    /// Thirty steps are half a second, ten times the ribbon's length of 0.05 s. The ribbon survives
    /// only because its clock stands still at AnimSpeed 0.
    /// </summary>
    [Fact]
    public void A_paused_animation_neither_grows_nor_fades_the_ribbon()
    {
        using var host = new TrailHost();
        TrailController trail = host.Right;
        host.Enable(TrailHost.Row(ActionEnum.ON, 1, NodeTypeEnum.RHand, length: 0.05f));
        host.Step(3f);
        host.Step(3f);
        Vector3[] before = trail.mesh!.Positions.ToArray();
        float time = trail.time;

        host.Figure.m_animation!.AnimSpeed = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step(3f);
        }

        Assert.Equal(time, trail.time);
        Assert.Equal(before, trail.mesh.Positions);
        Assert.True(trail.enableUpdate);
    }

    /// <summary>
    /// Both swings share one strip of vertices. The pairs on either side of the join have to be
    /// black, or a visible band would run from the end of the first swing to the start of the
    /// second.
    /// </summary>
    [Fact]
    public void A_second_swing_of_the_clip_is_cut_off_from_the_first()
    {
        using var host = new TrailHost();
        TrailController trail = host.Right;
        host.Enable(TrailHost.Row(ActionEnum.ON, 5, NodeTypeEnum.RHand));
        host.Step(8f);
        host.Enable(TrailHost.Row(ActionEnum.OFF, 8, NodeTypeEnum.RHand));
        int firstSwing = trail.vertices.Count;
        // OFF alone does not blacken the last pair of the first swing; that is seen only after the
        // next ON and the step that follows.
        Assert.NotEqual(Color.Black, trail.colors[firstSwing - 1]);

        host.Enable(TrailHost.Row(ActionEnum.ON, 5, NodeTypeEnum.RHand));
        host.Step(6f);

        Assert.Equal(firstSwing + 25 * 2, trail.vertices.Count);
        Assert.Equal([Color.Black, Color.Black], trail.colors.GetRange(firstSwing - 2, 2));
        Assert.Equal([Color.Black, Color.Black], trail.colors.GetRange(firstSwing, 2));
        Assert.Equal(120, trail.GetTrailUpdateInfo(TrailHost.Clip).startFrame);
    }

    /// <summary>
    /// Six steps at 1/60 s outlast the length of 0.05 s. One pair is kept even so, and the next
    /// swing adds its 25 pairs, samples 72 to 96, behind it.
    /// </summary>
    [Fact]
    public void When_every_sample_expired_the_newest_pair_stays_the_mesh_is_cleared_and_the_trail_idles_until_on()
    {
        using var host = new TrailHost();
        TrailController trail = host.Right;
        host.Enable(TrailHost.Row(ActionEnum.ON, 1, NodeTypeEnum.RHand, length: 0.05f));
        host.Step(2f);
        host.Enable(TrailHost.Row(ActionEnum.OFF, 2, NodeTypeEnum.RHand));
        Vector3 newest = trail.vertices[^1];
        for (int i = 0; i < 6; i++)
        {
            host.Step(2f);
        }

        // The blade edge is one unit along y, so the pair's first vertex is the newest one less
        // UnitY.
        Assert.Equal([newest - Vector3.UnitY, newest], trail.vertices);
        Assert.Equal(0, trail.mesh!.VertexCount);
        Assert.False(trail.enableUpdate);
        float time = trail.time;
        // An idle trail takes neither time nor samples, even though the clip frame moves on.
        host.Step(4f);
        Assert.Equal((time, 2), (trail.time, trail.vertices.Count));

        host.Enable(TrailHost.Row(ActionEnum.ON, 3, NodeTypeEnum.RHand));
        host.Step(4f);
        Assert.True(trail.enableUpdate);
        Assert.Equal(2 + 25 * 2, trail.vertices.Count);
    }

    /// <summary>
    /// The two controllers stop for different reasons. The right one has a single blade point and
    /// does nothing, so it stays enabled with its clock at 0. The left one has both points but
    /// finds no bake, and switches itself off.
    /// </summary>
    [Fact]
    public void Without_a_baked_trail_no_samples_come_and_without_two_blade_points_nothing_is_built()
    {
        using var host = new TrailHost(bake: false);
        host.Enable(TrailHost.Row(ActionEnum.ON, 1));
        host.Right.trailPoints = [Vector3.Zero];
        host.Step(3f);
        host.Step(4f);
        Assert.Empty(host.Right.vertices);
        Assert.True(host.Right.enableUpdate);
        Assert.Equal(0f, host.Right.time);
        Assert.Empty(host.Left.vertices);
        Assert.False(host.Left.enableUpdate);
    }

    /// <summary>
    /// The blade edge starts as (0, 1, 0). Z turns it onto +z and X onto -x, while Y leaves it
    /// alone. The bake only translates, so the difference of the two vertices shows the turn by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(UPEnum.Y, 0f, 1f, 0f)]
    [InlineData(UPEnum.Z, 0f, 0f, 1f)]
    [InlineData(UPEnum.X, -1f, 0f, 0f)]
    public void The_up_direction_turns_the_blade_before_the_baked_matrix(UPEnum up, float x, float y, float z)
    {
        using var host = new TrailHost();
        host.Enable(TrailHost.Row(ActionEnum.ON, 0, NodeTypeEnum.RHand, up: up));
        host.Step(1f);
        Vector3 edge = host.Right.vertices[1] - host.Right.vertices[0];
        Assert.Equal(x, edge.X, 4);
        Assert.Equal(y, edge.Y, 4);
        Assert.Equal(z, edge.Z, 4);
    }

    /// <summary>
    /// Components are clamped to 64 through 255, so 300 gives 255 and -5 gives 64. NaN also ends at
    /// 64 and does not reach the cast to a byte.
    /// </summary>
    [Theory]
    [InlineData(10f, 200f, 30f, 64, 200, 64)]
    [InlineData(300f, -5f, 64f, 255, 64, 64)]
    [InlineData(float.NaN, 63.6f, 255f, 64, 64, 255)]
    public void Ribbon_colours_are_opaque_with_every_component_at_least_64(float r, float g, float b, int er, int eg, int eb) =>
        Assert.Equal(new Color((byte)er, (byte)eg, (byte)eb, 255), TrailController.RibbonColor(new Vector3(r, g, b)));

    /// <summary>
    /// The arguments are time, start, change and duration: half of the duration gives the exponent
    /// -5, and the result is 3 * 0.96875 + 1 = 3.90625.
    /// </summary>
    [Fact]
    public void Ease_out_expo_follows_its_formula() =>
        Assert.Equal(3f * (1f - MathF.Pow(2f, -5f)) + 1f, TrailController.easeOutExpo(1f, 1f, 3f, 2f), 5);
}
