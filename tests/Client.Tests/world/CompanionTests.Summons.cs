/*
 * Builds summoner and summon objects on one headless host and checks what their summon components
 * do to effects, tables and positions. A test usually gets its summon from Rush, acts on the
 * m_summon component, then reads the result from the summon's effect list, the summoner's table or
 * the object's position. For effects the order of calls matters: SetSize has to come before
 * InitEffect, because InitEffect takes the number of copies and their spacing from it and its own
 * argument picks the rows by level.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;
using Game.Tests.Visuals;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>Summoners' tables of summons, a summon's copies of its level effects on the ground, and a summon that runs on its own.</summary>
[Collection("Sessions")]
public sealed class CompanionSummonTests : IDisposable
{
    private const string Glow = "fx_spirit_glow";
    private const string Dust = "fx_dust_step";
    private const string Ground = "fx_hit_ground";

    /// <summary>
    /// Created by its initialiser, which runs before the constructor body, because the constructor
    /// reads its runtime to start the effect host.
    /// </summary>
    private readonly CompanionHost m_host = new();
    private readonly EffectHost m_fx;

    public CompanionSummonTests() => m_fx = EffectHost.Start(m_host.Objects.Runtime);

    public void Dispose()
    {
        // The effect host goes first, since it was started on the runtime of the host disposed
        // after it.
        m_fx.Dispose();
        m_host.Dispose();
    }

    /// <summary>The spirit rush (its record's effects: the glow up to no level cap, the dust up to level 30, the ground hit from level 40) at (100, 100) with a model.</summary>
    private WorldObject Rush(int angle = 90, string name = "sum_spiritrush")
    {
        WorldObject summon = m_host.Objects.Create(ObjectType.Summon, name, pos: new Vector2(100, 100), angle: angle);
        SceneObject model = EffectModels.Give(summon);
        // The model is moved by hand so that it starts where the object stands: (100, 25, 100),
        // the height being a quarter of x.
        model.Transform.Position = summon.Pos3D;
        return summon;
    }

    /// <summary>
    /// Keeps the order of the effect list, which the tests compare against. An effect whose object
    /// has not been created makes this throw instead of being left out.
    /// </summary>
    private static List<(string Name, Vector3 Position)> Effects(WorldObject summon) =>
        [.. summon.m_effect.m_eftList.Select(e => (e.Name, e.m_obj!.Transform.Position))];

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");

    /// <summary>
    /// The first copy stands half a spacing ahead and the next ones a full spacing further: 100 +
    /// 20 = 120, then 160 and 200.
    /// </summary>
    [Fact]
    public void Three_copies_forty_apart_stand_twenty_sixty_and_a_hundred_ahead_on_the_ground()
    {
        WorldObject summon = Rush();
        Assert.Equal(25f, summon.Pos3D.Y, 3);
        summon.m_summon.SetSize(3, 40);

        summon.m_summon.InitEffect(10);

        List<(string Name, Vector3 Position)> shown = Effects(summon);
        // Copies are grouped by row, not by position. Level 10 is below the ground hit's minimum
        // of 40, so two rows times three copies give six effects.
        Assert.Equal([Glow, Glow, Glow, Dust, Dust, Dust], shown.Select(e => e.Name));
        // Heading 90 is +x; the field's ground is x / 4 high, whatever the row lifts its effect by.
        float[] xs = [120f, 160f, 200f, 120f, 160f, 200f];
        for (int i = 0; i < shown.Count; i++)
        {
            Near(new Vector3(xs[i], xs[i] * 0.25f, 100f), shown[i].Position);
        }
        Assert.All(summon.m_effect.m_eftList, e => Assert.Same(summon.Player!.Transform, e.m_obj!.Transform.Parent));
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(3, 0)]
    public void With_one_copy_or_no_spacing_every_copy_stands_at_the_summon(int size, int range)
    {
        WorldObject summon = Rush();
        summon.m_summon.SetSize(size, range);

        summon.m_summon.InitEffect(10);

        List<(string Name, Vector3 Position)> shown = Effects(summon);
        // Two rows are open at level 10, so one copy gives 2 effects and three copies give 6, even
        // when they share a point.
        Assert.Equal(size * 2, shown.Count);
        Assert.All(shown.Where(e => e.Name == Glow), e => Near(summon.Pos3D, e.Position));
        // Unspread copies keep the row's own lift.
        Assert.All(shown.Where(e => e.Name == Dust), e => Near(summon.Pos3D + new Vector3(0f, 5f, 0f), e.Position));
    }

    /// <summary>
    /// Both ends of a window are inclusive: 30 still plays the dust and 40 already plays the ground
    /// hit, while 35 falls between them and leaves the glow alone. Level 0 plays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { Glow, Dust })]
    [InlineData(20, new[] { Glow, Dust })]
    [InlineData(30, new[] { Glow, Dust })]
    [InlineData(35, new[] { Glow })]
    [InlineData(40, new[] { Glow, Ground })]
    public void A_row_plays_inside_its_level_window_where_a_maximum_of_20_is_no_cap(int level, string[] expected)
    {
        WorldObject summon = Rush();
        summon.m_summon.SetSize(1, 0);

        summon.m_summon.InitEffect(level);

        Assert.Equal(expected, Effects(summon).Select(e => e.Name));
    }

    /// <summary>
    /// Two separate reasons for silence: the rush never had SetSize called, and the wolf has a size
    /// but is a monster, not a summon.
    /// </summary>
    [Fact]
    public void Without_size_rows_or_a_summon_instance_no_effect_plays()
    {
        WorldObject sized0 = Rush();
        sized0.m_summon.InitEffect(10);
        WorldObject wolf = m_host.Objects.Create(ObjectType.Monster, "mon_greywolf");
        wolf.m_summon.SetSize(3, 40);
        wolf.m_summon.InitEffect(10);

        Assert.Empty(sized0.m_effect.m_eftList);
        Assert.Empty(wolf.m_effect.m_eftList);
        Assert.Empty(m_fx.Playing);
    }

    [Fact]
    public void A_summon_in_its_summoners_table_is_drawn_in_3D_and_back_in_2D_once_taken_out()
    {
        WorldObject ranger = m_host.Objects.Create(ObjectType.Character, "ranger");
        WorldObject summon = Rush();
        WorldObject other = Rush();
        MonoShader shader = summon.shaderObj!.m_monoShader!;
        // Set to 2D beforehand, so that the later false can only come from joining the table.
        shader.is2D = true;

        ((Game.Session.IComponent_Summon)ranger.m_summon).AddSummon(summon);
        ranger.m_summon.AddSummon(other);
        Assert.False(shader.is2D);
        Assert.Equal(new Dictionary<int, WorldObject> { [summon.Handle] = summon, [other.Handle] = other }, ranger.m_summon.m_summon);

        // The same handle again replaces the entry.
        ranger.m_summon.AddSummon(summon);
        Assert.Equal(2, ranger.m_summon.m_summon.Count);

        ranger.m_summon.RemoveSummon(summon);
        Assert.True(shader.is2D);
        Assert.Equal([other.Handle], ranger.m_summon.m_summon.Keys);
    }

    [Fact]
    public void A_summon_losing_its_summoner_leaves_the_table_and_leave_and_reset_empty_it()
    {
        WorldObject ranger = m_host.Objects.Create(ObjectType.Character, "ranger");
        WorldObject mystic = m_host.Objects.Create(ObjectType.Character, "mystic");
        WorldObject summon = Rush();
        WorldObject other = Rush();
        // The ranger is the summoner and also holds the summon in its table; the mystic holds it
        // through AddSummon alone. Clearing the summoner must therefore reach the ranger's table
        // without being handed it.
        summon.SetSummoner(ranger);
        ranger.m_summon.AddSummon(summon);
        ranger.m_summon.AddSummon(other);
        mystic.m_summon.AddSummon(summon);
        mystic.m_summon.SetSize(3, 40);

        summon.SetSummoner(null);
        Assert.Equal([other.Handle], ranger.m_summon.m_summon.Keys);
        Assert.True(summon.shaderObj!.m_monoShader!.is2D);

        ranger.m_summon.OnLeave();
        mystic.m_summon.Close();
        Assert.Empty(ranger.m_summon.m_summon);
        Assert.Empty(mystic.m_summon.m_summon);
        Assert.Equal((0, 0), (mystic.m_summon.m_size, mystic.m_summon.m_rangePerOneSize));
    }

    /// <summary>
    /// Distance is speed times frame time: 120 * 0.5 = 60 along +x for heading 90, and 120 * 0.25 =
    /// 30 along +z for heading 0.
    /// </summary>
    [Theory]
    [InlineData(90, 0.5f, 160f, 100f)]
    [InlineData(0, 0.25f, 100f, 130f)]
    public void A_summon_with_a_speed_of_its_own_runs_along_its_heading_each_frame(int angle, float dt, float x, float z)
    {
        WorldObject rush = Rush(angle);
        WorldObject wolf = Rush(angle, "sum_spiritwolf");

        WorldObjectHost.Frame(rush, dt);
        WorldObjectHost.Frame(wolf, dt);

        // 120 units a second; the spirit wolf has no speed of its own and stays.
        Assert.True(Vector2.Distance(new Vector2(x, z), rush.Position) < 1e-3f, $"{rush.Position}");
        Assert.Equal(new Vector2(100f, 100f), wolf.Position);
        // The height follows the ground under the new position: 40 at x 160, and still 25 when the
        // run leaves x at 100.
        Assert.Equal(x * 0.25f, rush.Pos3D.Y, 3);
    }
}
