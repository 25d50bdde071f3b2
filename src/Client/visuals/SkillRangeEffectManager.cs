using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The tinted ground markers of skill ranges: a circle, a rectangle, a fan or a ring, played as
/// one pooled effect, placed on the ground, scaled to the range, tinted by relation (white for the
/// player and the team, red for enemies, yellow for everyone else) and given a life time.
/// </summary>
public static partial class SkillRangeEffectManager
{
    public const string CircleEffect = "Test_Circle_001";
    public const string SquareEffect = "Test_Plane_001";
    public const string FanEffect = "Test_Fan";
    public const string DonutEffect = "Test_Donut";

    /// <summary>The material property that sizes the ring's hole (inner over outer radius).</summary>
    public const string HoleProperty = "_SubTexScale";

    /// <summary>Every marker's height scale.</summary>
    public const float MarkerHeightScale = 5f;

    /// <summary>Units the rectangle floats above the ground.</summary>
    public const float SquareLift = 5f;

    /// <summary>Units the circle, the fan and the ring float above the ground: a flat mark drawn in the ground's own plane would fight it for every pixel.</summary>
    public const float MarkerLift = 2f;

    /// <summary>A fan's scale per unit of range.</summary>
    public const float FanScalePerRange = 1.2f;

    private static readonly Vector4 s_white = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 s_red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 s_yellow = new(1f, 1f, 0f, 1f);

    /// <summary>The marker of the skill's range at the object's skill point, for <paramref name="time"/> seconds.</summary>
    public static void DrawSkillRange(WorldObject obj, SkillRZData skill, int skillLevel, float time)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(skill);
        // In crowded fights only monsters, the player's characters and hostile casts draw.
        if (ClientData.m_optimizing && obj.m_objectType != ObjectType.Monster && !obj.IsMyPC
            && !(obj.m_relation == RelationEnum.Hostile && skill.CastingTime.value != 0))
        {
            return;
        }

        int range = skill.RangeValue.value + skillLevel * skill.RangeValuePerSkillLevel.value;
        Vector2 start = obj.m_attack.m_skillPos;
        RelationEnum relation = obj.m_relation;
        switch (skill.RangeType.value)
        {
            case RangeTypeEnum.Circle:
                DrawCircle(start, range, relation, time);
                break;
            case RangeTypeEnum.Square:
                DrawSquare(start, start + obj.GetDirection() * range, skill.RangeWidth.value, relation, time);
                break;
            case RangeTypeEnum.Fan:
                DrawFan(start, obj.GetDirection(), range, skill.RangeAngle.value, relation, time);
                break;
            case RangeTypeEnum.Donut:
                DrawDonut(start, range, skill.RangeWidth.value, relation, time);
                break;
        }
    }

    /// <summary>A circle of radius <paramref name="range"/> at the ground point.</summary>
    public static void DrawCircle(Vector2 start, float range, RelationEnum relation, float time)
    {
        if (Lifted(start) is { } pos)
        {
            Play(CircleEffect, pos, 2f * range, 0f, relation, time);
        }
    }

    /// <summary>A rectangle <paramref name="width"/> wide over the ground segment from <paramref name="start2D"/> to <paramref name="end2D"/>.</summary>
    public static void DrawSquare(Vector2 start2D, Vector2 end2D, float width, RelationEnum relation, float time)
    {
        if (Ground(start2D) is not { } s)
        {
            return;
        }
        var e = new Vector3(end2D.X, s.Y, end2D.Y);
        Vector3 middle = (s + e) * 0.5f + new Vector3(0f, SquareLift, 0f);
        RZEffect? marker = Play(SquareEffect, middle, 1f, -RZMath.DirToAngle(start2D - end2D), relation, time);
        if (marker?.m_info != null)
        {
            float length = Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(e.X, e.Z));
            marker.m_info.Transform.LocalScale = new Vector3(width, length, length);
        }
    }

    /// <summary>A fan of <paramref name="range"/> opened to <paramref name="radiusAngle"/> degrees around <paramref name="dir"/>.</summary>
    public static void DrawFan(Vector2 start2D, Vector2 dir, float range, float radiusAngle, RelationEnum relation, float time)
    {
        if (Lifted(start2D) is not { } pos)
        {
            return;
        }
        RZEffect? marker = Play(FanEffect, pos, FanScalePerRange * range, -90f - RZMath.DirToAngle(dir), relation, time);
        if (marker?.m_obj != null)
        {
            // The unit vector (1, 0, tan(a / 2)) is (cos(a / 2), 0, sin(a / 2)).
            float half = radiusAngle * 0.5f * MathF.PI / 180f;
            Vector3 scale = marker.m_obj.Transform.LocalScale;
            marker.m_obj.Transform.LocalScale = new Vector3(scale.X * MathF.Cos(half), scale.Y, scale.Z * MathF.Sin(half));
        }
    }

    /// <summary>A ring of outer radius <paramref name="maxRange"/> with a hole of <paramref name="minRange"/>.</summary>
    public static void DrawDonut(Vector2 start, float maxRange, float minRange, RelationEnum relation, float time)
    {
        if (Lifted(start) is not { } pos)
        {
            return;
        }
        RZEffect? marker = Play(DonutEffect, pos, 2f * maxRange, 0f, relation, time);
        // A ring without an outer radius has no hole to size.
        float hole = maxRange > 0f ? minRange / maxRange : 0f;
        marker?.MaterialAction(m => m.SetFloat(HoleProperty, hole));
    }

    /// <summary>The tint of a relation: white for the player and the team, red for enemies, yellow for the rest.</summary>
    public static Vector4 GetColor(RelationEnum relation) => relation switch
    {
        RelationEnum.Self or RelationEnum.Team => s_white,
        RelationEnum.Hostile => s_red,
        _ => s_yellow,
    };

    /// <summary>The ground point raised to the mesh height; none without a world.</summary>
    private static Vector3? Ground(Vector2 point) => RZWorld.Inst?.Get3DPos(point);

    /// <summary>The ground point raised by <see cref="MarkerLift"/>; none without a world.</summary>
    private static Vector3? Lifted(Vector2 point) => Ground(point) + new Vector3(0f, MarkerLift, 0f);

    /// <summary>Plays a marker with no owner, once, replacing one of its name, then sets its height scale, life time and tint.</summary>
    private static RZEffect? Play(string name, Vector3 pos, float scale, float angle, RelationEnum relation, float time)
    {
        var play = new EffectPlayParam();
        play.Init(null, name, pos, scale, angle, false, null, EffectOptionForPlay.None, true);
        RZEffect? marker = RZEffectManager.Inst?.PlayEffect(ref play);
        if (marker == null)
        {
            return null;
        }
        marker.SetScaleY(MarkerHeightScale);
        marker.SetLifeTime(time);
        marker.SetColor(GetColor(relation));
        return marker;
    }
}

[SessionView(typeof(ISkillRangeEffectManager), Reach = SessionReach.Static)]
public static partial class SkillRangeEffectManager
{
    private sealed partial class SessionAdapter : ISkillRangeEffectManager
    {
        public void DrawSkillRange(IWorldObject obj, SkillRZData skill, int skillLevel, float time)
        {
            if (obj is WorldObject world)
            {
                SkillRangeEffectManager.DrawSkillRange(world, skill, skillLevel, time);
            }
        }
    }
}
