using System.Numerics;
using Game.Tables;

namespace Game.Session;

/// <summary>The ground markers of skill ranges, tinted by relation.</summary>
public interface ISkillRangeEffectManager
{
    /// <summary>A circle marker at <paramref name="start"/> of radius <paramref name="range"/> for <paramref name="time"/> seconds.</summary>
    void DrawCircle(Vector2 start, float range, RelationEnum relation, float time);

    /// <summary>A rectangle marker over the segment from <paramref name="start2D"/> to <paramref name="end2D"/>, <paramref name="width"/> wide, for <paramref name="time"/> seconds.</summary>
    void DrawSquare(Vector2 start2D, Vector2 end2D, float width, RelationEnum relation, float time);

    /// <summary>The ground marker of the skill's range at the object's skill point, for <paramref name="time"/> seconds.</summary>
    void DrawSkillRange(IWorldObject obj, SkillRZData skill, int skillLevel, float time);
}
