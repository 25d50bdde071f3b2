using System.Numerics;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>The tinted ground markers of skill ranges.</summary>
public static partial class SkillRangeEffectManager
{
    public static void DrawSkillRange(WorldObject obj, SkillRZData skill, int skillLevel, float time)
    {
    }

    public static void DrawCircle(Vector2 start, float range, RelationEnum relation, float time)
    {
    }

    public static void DrawSquare(Vector2 start2D, Vector2 end2D, float width, RelationEnum relation, float time)
    {
    }
}

public static partial class SkillRangeEffectManager
{
    /// <summary>What the game session's handlers and the states reach through their slot.</summary>
    public static Game.Session.ISkillRangeEffectManager SessionView { get; } = new View();

    private sealed class View : Game.Session.ISkillRangeEffectManager
    {
        public void DrawCircle(Vector2 start, float range, RelationEnum relation, float time) => SkillRangeEffectManager.DrawCircle(start, range, relation, time);

        public void DrawSquare(Vector2 start2D, Vector2 end2D, float width, RelationEnum relation, float time) =>
            SkillRangeEffectManager.DrawSquare(start2D, end2D, width, relation, time);

        public void DrawSkillRange(Game.Session.IWorldObject obj, SkillRZData skill, int skillLevel, float time)
        {
            if (obj is WorldObject world)
            {
                SkillRangeEffectManager.DrawSkillRange(world, skill, skillLevel, time);
            }
        }
    }
}
