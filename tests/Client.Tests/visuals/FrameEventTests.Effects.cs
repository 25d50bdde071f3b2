using System.Numerics;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>Effect rows of the frame events, played by the real effect pool.</summary>
[Collection("Sessions")]
public class FrameEventEffectTests
{
    /// <summary>A world over the sloped mesh (height = x / 2), so ground points get their height.</summary>
    private static RZWorld World()
    {
        RZWorld world = new SceneObject("World").AddComponent<RZWorld>();
        var nav = new PathMap();
        nav.Init(NavMeshGenerator.Slope());
        world.m_navMap = nav;
        return world;
    }

    /// <summary>An effect row at the skill's ground point, which the pool plays on its own.</summary>
    private static Anim_Effect_RZData AtSkillPoint(FrameEventHost host, AnimRZData row, int frame, string name, int min = 0, int max = 0)
    {
        var effect = host.Add<Anim_Effect_RZData>(row, "Effect", frame, name);
        effect.EffectPosition.value = EffectPositionEnum.SkillPosition;
        (effect.MinLevel.value, effect.MaxLevel.value) = (min, max);
        return effect;
    }

    [Fact]
    public void A_skill_point_effect_plays_at_the_ground_point_raised_to_the_mesh_with_its_scale()
    {
        using var host = new FrameEventHost();
        using var fx = EffectHost.Start(host.Models.Runtime);
        RZWorld world = World();
        try
        {
            WorldObject obj = host.Fighter();
            obj.m_attack.m_skillPos = new Vector2(300f, 200f);
            AnimRZData row = host.Models.Row("ATK", "fig_atk");
            AtSkillPoint(host, row, 6, "fx_ground").Scale.value = 1.5f;

            FrameEventHost.Play(obj, row);
            host.Steps(5);
            Assert.Empty(fx.PlayingNames);
            host.Steps(2);
            (string name, Vector3 at, Vector3 scale) = Assert.Single(fx.PlayingPlaces);
            Assert.Equal(("fx_ground", new Vector3(300f, 150f, 200f), new Vector3(1.5f)), (name, at, scale));
        }
        finally
        {
            SceneObject.Destroy(world.SceneObject);
        }
    }

    public static TheoryData<int, string[]> LevelCases => new()
    {
        // No skill level: the window is not asked.
        { 0, ["fx_any", "fx_from5", "fx_upto10", "fx_3to10"] },
        { 1, ["fx_any", "fx_upto10"] },
        { 3, ["fx_any", "fx_upto10", "fx_3to10"] },
        { 5, ["fx_any", "fx_from5", "fx_upto10", "fx_3to10"] },
        // A maximum of 20 is no bound: past 20 the row still plays.
        { 30, ["fx_any", "fx_from5"] },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Effect_rows_of_one_frame_play_in_one_event_each_inside_its_skill_level_window(int level, string[] expected)
    {
        using var host = new FrameEventHost();
        using var fx = EffectHost.Start(host.Models.Runtime);
        WorldObject obj = host.Fighter();
        obj.m_attack.m_currentSkillLevel = level;
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        AtSkillPoint(host, row, 6, "fx_any");
        AtSkillPoint(host, row, 6, "fx_from5", 5, 20);
        AtSkillPoint(host, row, 6, "");
        AtSkillPoint(host, row, 6, "fx_upto10", 0, 10);
        AtSkillPoint(host, row, 6, "fx_3to10", 3, 10);

        FrameEventHost.Play(obj, row);
        host.Steps(7);
        Assert.Equal(expected, fx.PlayingNames);
    }

    public static TheoryData<int, ObjectType, bool, bool, bool, bool> QualityCases => new()
    {
        // quality, kind, own character, shown in a window, server asks for optimising: plays
        { 3, ObjectType.Character, false, false, true, false },
        { 2, ObjectType.Character, false, false, false, true },
        { 3, ObjectType.Character, false, false, false, true },
        { 2, ObjectType.Monster, false, false, true, true },
        { 2, ObjectType.Character, true, false, true, true },
        { 1, ObjectType.Character, false, false, false, false },
        { 1, ObjectType.Monster, false, false, false, false },
        { 1, ObjectType.Character, true, false, false, true },
        { 1, ObjectType.Monster, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(QualityCases))]
    public void Effect_rows_are_cut_below_quality_2_and_for_others_than_monsters_while_optimising_but_never_for_own_or_window_models(
        int quality, ObjectType type, bool myPC, bool window, bool serverOptimizing, bool plays)
    {
        using var host = new FrameEventHost();
        using var fx = EffectHost.Start(host.Models.Runtime);
        WorldObject obj = host.Fighter(type);
        (obj.IsMyPC, obj.m_isRTObject) = (myPC, window);
        host.Quality.QualityLevel = quality;
        ClientServices.Current.Session.m_serverOptimizing = serverOptimizing;
        AnimRZData row = host.Models.Row("ATK", "fig_atk");
        AtSkillPoint(host, row, 6, "fx_cast");

        FrameEventHost.Play(obj, row);
        host.Steps(7);
        Assert.Equal(plays ? ["fx_cast"] : [], fx.PlayingNames);
    }
}
