/*
 * Checks which marker a skill range draws, and where, how large and in what colour it appears. The
 * constructor lays a flat mesh and starts an effect host on the world host's runtime. A test then
 * builds a skill and often a caster, calls the static SkillRangeEffectManager, and reads the
 * outcome from the effects playing in m_fx. As the manager is static, the tests depend on the one
 * world that is up at the moment; the "Sessions" collection keeps xUnit from running them in
 * parallel with others of that collection.
 */
using System.Numerics;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The ground markers of skill ranges over the real effect pool, on a flat floor 3 units high.</summary>
[Collection("Sessions")]
public sealed class RangeMarkerTests : IDisposable
{
    /// <summary>
    /// Not zero, so a marker left at height 0 fails the position checks: a rectangle, for example,
    /// has to lie at 3 + 5 = 8.
    /// </summary>
    private const float Floor = 3f;

    private readonly WorldObjectHost m_host = new();
    private readonly EffectHost m_fx;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with its own world and no
    /// marker playing.
    /// </summary>
    public RangeMarkerTests()
    {
        // The height function ignores its arguments, so the ground is 3 wherever a marker lands
        // within 300 units of the origin on either axis.
        m_host.UseMap("field_mossreach", new NavMeshGenerator.Builder().AddGrid([-300f, 300f], [-300f, 300f], height: (_, _) => Floor).Build());
        m_host.Services.RZWorldMap = RZWorld.MapView;
        m_fx = EffectHost.Start(m_host.Runtime);
    }

    public void Dispose()
    {
        // The reverse of the set-up order: the effect host was started on the world's runtime, so
        // it ends while that world is still there.
        m_fx.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The defaults give a skill that does not grow with its level, has no width or angle, and has
    /// a casting time of 0, which the optimizing cases call instant.
    /// </summary>
    private static SkillRZData Skill(RangeTypeEnum type, int value, int perLevel = 0, int width = 0, int angle = 0, double castingTime = 0)
    {
        var skill = new SkillRZData { Name = "t_range" };
        (skill.RangeType.value, skill.RangeValue.value, skill.RangeValuePerSkillLevel.value) = (type, value, perLevel);
        (skill.RangeWidth.value, skill.RangeAngle.value, skill.CastingTime.value) = (width, angle, castingTime);
        return skill;
    }

    /// <summary>A caster at (0, 0), heading 0 (along +z), aiming at <paramref name="skillPos"/>.</summary>
    private WorldObject Caster(ObjectType type = ObjectType.Monster, string name = "mon_greywolf", RelationEnum relation = RelationEnum.Hostile,
        bool isMyPC = false, Vector2? skillPos = null)
    {
        WorldObject obj = m_host.Create(type, name, pos: Vector2.Zero, relation: relation, isMyPC: isMyPC);
        obj.m_relation = relation;
        // The default aim lies away from the caster and has unequal parts, so a marker placed at
        // the caster, or with x and z swapped, is caught.
        obj.m_attack.m_skillPos = skillPos ?? new Vector2(20f, 30f);
        return obj;
    }

    /// <summary>
    /// Fails on two markers as well as on none, so it suits tests that have drawn exactly one.
    /// </summary>
    private RZEffect Marker() => Assert.Single(m_fx.Playing);

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");

    /// <summary>
    /// Reads the colour from the first renderer's material, which is where the relation's colour
    /// has to arrive.
    /// </summary>
    private static Vector4 Tint(RZEffect marker) => marker.m_info!.m_renderer![0]!.Material!.GetColor(RZEffectInfo.TintColorProperty);

    /// <summary>
    /// At level 3 the range is 100 + 3 * 10 = 130, and the marker is scaled to the diameter, 260,
    /// with a fixed 5 for its height. The aim's second component becomes z.
    /// </summary>
    [Fact]
    public void A_circle_skill_grows_with_its_level_stands_on_the_ground_and_lives_as_long_as_asked()
    {
        WorldObject wolf = Caster();

        SkillRangeEffectManager.DrawSkillRange(wolf, Skill(RangeTypeEnum.Circle, 100, perLevel: 10), 3, 1.5f);

        RZEffect circle = Marker();
        Assert.Equal("Test_Circle_001", circle.Name);
        Near(new Vector3(20f, Floor + SkillRangeEffectManager.MarkerLift, 30f), circle.m_obj!.Transform.Position);
        Near(new Vector3(260f, 5f, 260f), circle.m_obj.Transform.LocalScale);
        Assert.Equal(1.5f, circle.m_lifeTime);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), Tint(circle));
    }

    /// <summary>
    /// A null name stands for a type that must draw nothing.
    /// </summary>
    public static TheoryData<RangeTypeEnum, string?> Shapes => new()
    {
        { RangeTypeEnum.Circle, "Test_Circle_001" },
        { RangeTypeEnum.Square, "Test_Plane_001" },
        { RangeTypeEnum.Fan, "Test_Fan" },
        { RangeTypeEnum.Donut, "Test_Donut" },
        { RangeTypeEnum.Team, null },
        { RangeTypeEnum.None, null },
    };

    /// <summary>
    /// One skill with both a width and an angle serves all the rows, so the range type alone
    /// decides the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_range_type_picks_the_marker_and_team_and_none_draw_nothing(RangeTypeEnum type, string? marker)
    {
        SkillRangeEffectManager.DrawSkillRange(Caster(), Skill(type, 50, width: 20, angle: 60), 1, 1f);

        Assert.Equal(marker == null ? [] : [marker], m_fx.PlayingNames);
    }

    /// <summary>
    /// The centre is the middle of the segment, z = 50. The width, 40, goes into the x scale and
    /// the length, 100, into both y and z.
    /// </summary>
    [Fact]
    public void A_rectangle_lies_over_its_segment_five_units_up_scaled_to_width_and_length()
    {
        SkillRangeEffectManager.DrawSquare(new Vector2(0f, 0f), new Vector2(0f, 100f), 40f, RelationEnum.Self, 2f);

        RZEffect plane = Marker();
        Near(new Vector3(0f, Floor + 5f, 50f), plane.m_obj!.Transform.Position);
        Near(new Vector3(40f, 100f, 100f), plane.m_obj.Transform.LocalScale);
        // The absolute value accepts a forward axis pointing either way along the segment, since a
        // rectangle turned by half a circle covers the same ground.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(plane.m_obj.Transform.Forward, Vector3.UnitZ)), 3);
    }

    /// <summary>
    /// Heading 90 is +x. The rectangle starts at the aim (10, 10), not at the caster, and runs 80
    /// units to (90, 10), which puts its centre at x = 50.
    /// </summary>
    [Fact]
    public void A_rectangle_skill_runs_its_range_along_the_casters_heading()
    {
        WorldObject wolf = Caster(skillPos: new Vector2(10f, 10f));
        wolf.SetDirection(90);

        SkillRangeEffectManager.DrawSkillRange(wolf, Skill(RangeTypeEnum.Square, 80, width: 30), 0, 1f);

        RZEffect plane = Marker();
        Near(new Vector3(50f, Floor + 5f, 10f), plane.m_obj!.Transform.Position);
        Near(new Vector3(30f, 80f, 80f), plane.m_obj.Transform.LocalScale);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(plane.m_obj.Transform.Forward, Vector3.UnitX)), 3);
    }

    [Fact]
    public void The_demo_fan_is_drawn_at_its_range_once_however_the_marker_scales_its_parts()
    {
        // The marker scales its root and its part by the range: the particles take it once, so a
        // fan of 75 is some 90 units across, not thousands (a white wash over the whole field).
        m_fx.Assets.Descriptions[SkillRangeEffectManager.FanEffect] = File.ReadAllText(RepositoryFolders.Below("content", "effect", SkillRangeEffectManager.FanEffect + ".json"));
        // The demo's description has to be in place before this call, because drawing is what
        // makes the pool build the marker from it.
        SkillRangeEffectManager.DrawFan(new Vector2(5f, 5f), new Vector2(0f, 1f), 75f, 90f, RelationEnum.Team, 1f);
        RZEffect fan = Marker();
        m_fx.Frames(10);

        Game.Engine.Effects.ParticleSystem area = fan.m_info!.m_particle![0]!;
        Assert.True(area.ParticleCount > 0);
        // A particle's width is its size at the start of its life times its own scale. The range
        // 75 with the fan's factor of 1.2 gives about 90, the middle of the accepted span.
        float size = area.SizeAt(0f) * area.Particles[0].Scale;
        Assert.InRange(size, 60f, 120f);
        // Catches the scale being applied twice, which would give something like 90 * 90 = 8100.
        Assert.True(area.WorldBounds.Size.X < 500f, $"the fan's bounds are {area.WorldBounds.Size}");
    }

    /// <summary>
    /// The range 50 is enlarged by 1.2 to 60, then split over x and z. For 90 degrees the half is
    /// 45 and both are about 42.4; for 60 degrees the half is 30, giving about 52 and 30.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(60f)]
    public void A_fan_opens_to_its_angle_by_the_cos_and_sin_of_half_of_it(float angle)
    {
        SkillRangeEffectManager.DrawFan(new Vector2(5f, 5f), new Vector2(0f, 1f), 50f, angle, RelationEnum.Hostile, 1f);

        RZEffect fan = Marker();
        float half = angle * 0.5f * MathF.PI / 180f;
        Near(new Vector3(60f * MathF.Cos(half), 5f, 60f * MathF.Sin(half)), fan.m_obj!.Transform.LocalScale);
        Near(new Vector3(5f, Floor + SkillRangeEffectManager.MarkerLift, 5f), fan.m_obj.Transform.Position);
    }

    /// <summary>
    /// A width of 30 over a range of 120 gives 0.25, and no width gives a closed ring. The ring
    /// itself is scaled to its diameter, 240, like a circle.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(30, 0.25f)]
    public void A_rings_hole_is_its_width_over_its_range(int width, float hole)
    {
        SkillRangeEffectManager.DrawSkillRange(Caster(), Skill(RangeTypeEnum.Donut, 120, width: width), 0, 1f);

        RZEffect ring = Marker();
        Near(new Vector3(240f, 5f, 240f), ring.m_obj!.Transform.LocalScale);
        Assert.All(ring.m_info!.m_renderer!, r => Assert.Equal(hole, r!.Material!.GetFloat(SkillRangeEffectManager.HoleProperty)));
    }

    /// <summary>
    /// A float division of 20 by 0 would not throw but give infinity, so the zero range shows only
    /// in the value handed to the material.
    /// </summary>
    [Fact]
    public void A_ring_without_a_range_gets_no_hole_rather_than_a_division_by_zero()
    {
        SkillRangeEffectManager.DrawDonut(Vector2.Zero, 0f, 20f, RelationEnum.Hostile, 1f);

        Assert.Equal(0f, Marker().m_info!.m_renderer![0]!.Material!.GetFloat(SkillRangeEffectManager.HoleProperty));
    }

    public static TheoryData<RelationEnum, Vector4> Colours => new()
    {
        { RelationEnum.Self, new Vector4(1f, 1f, 1f, 1f) },
        { RelationEnum.Team, new Vector4(1f, 1f, 1f, 1f) },
        { RelationEnum.Hostile, new Vector4(1f, 0f, 0f, 1f) },
        { RelationEnum.Netural, new Vector4(1f, 1f, 0f, 1f) },
        { RelationEnum.Alliance, new Vector4(1f, 1f, 0f, 1f) },
        { RelationEnum.None, new Vector4(1f, 1f, 0f, 1f) },
    };

    /// <summary>
    /// Checks the mapping by itself first, then that the same colour reaches the material of a
    /// drawn marker.
    /// </summary>
    [Theory]
    [MemberData(nameof(Colours))]
    public void Markers_are_white_for_the_player_and_the_team_red_for_enemies_and_yellow_for_the_rest(RelationEnum relation, Vector4 colour)
    {
        Assert.Equal(colour, SkillRangeEffectManager.GetColor(relation));
        SkillRangeEffectManager.DrawCircle(Vector2.Zero, 10f, relation, 1f);
        Assert.Equal(colour, Tint(Marker()));
    }

    /// <summary>
    /// The two hostile rangers differ only in casting time, 0 against 1.5, and that decides between
    /// them. The Netural ranger casts for 1.0 and still draws nothing, so a casting time helps only
    /// a hostile caster.
    /// </summary>
    public static TheoryData<string, ObjectType, string, RelationEnum, bool, double, bool> OptimizingCases => new()
    {
        // case, kind, record, relation, one of the player's, casting time, drawn
        { "another player's skill", ObjectType.Character, "ranger", RelationEnum.Netural, false, 1.0, false },
        { "a hostile monster's instant skill", ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile, false, 0.0, true },
        { "a hostile player's instant skill", ObjectType.Character, "ranger", RelationEnum.Hostile, false, 0.0, false },
        { "a hostile player's cast", ObjectType.Character, "ranger", RelationEnum.Hostile, false, 1.5, true },
        { "the player's own instant skill", ObjectType.Character, "warden", RelationEnum.Self, true, 0.0, true },
    };

    [Theory]
    [MemberData(nameof(OptimizingCases))]
    public void While_optimizing_only_monsters_the_players_characters_and_hostile_casts_draw(string name, ObjectType type, string record,
        RelationEnum relation, bool mine, double castingTime, bool drawn)
    {
        // Set before the draw, which decides at that moment whether a marker appears.
        m_host.Services.Session.m_serverOptimizing = true;
        WorldObject caster = Caster(type, record, relation, mine);

        SkillRangeEffectManager.DrawSkillRange(caster, Skill(RangeTypeEnum.Circle, 40, castingTime: castingTime), 0, 1f);

        Assert.True(drawn == (m_fx.Playing.Count == 1), name);
    }

    /// <summary>
    /// Goes through the interface instead of the static methods. The names are compared in order,
    /// so the pool has to list the markers in the order of the calls.
    /// </summary>
    [Fact]
    public void The_handlers_and_the_states_reach_the_markers_through_their_slot()
    {
        ISkillRangeEffectManager slot = SkillRangeEffectManager.SessionView;

        slot.DrawCircle(new Vector2(30f, -40f), 6f, RelationEnum.Hostile, 1f);
        slot.DrawSquare(new Vector2(1f, 2f), new Vector2(3f, 4f), 5f, RelationEnum.Self, 1f);
        slot.DrawSkillRange(Caster(), Skill(RangeTypeEnum.Fan, 30, angle: 45), 0, 1f);

        Assert.Equal(["Test_Circle_001", "Test_Plane_001", "Test_Fan"], m_fx.PlayingNames);
    }

    [Fact]
    public void A_marker_the_pool_cannot_play_leaves_nothing_behind()
    {
        // Has to come before the draw. The draw must then return normally, as an exception from it
        // would fail the test too.
        m_fx.Missing("Test_Circle_001");

        SkillRangeEffectManager.DrawCircle(Vector2.Zero, 10f, RelationEnum.Hostile, 1f);

        Assert.Empty(m_fx.Playing);
    }
}
