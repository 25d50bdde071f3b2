using System.Numerics;
using Game.Tables;

namespace Game.Session;

// The debug shapes the game server can ask for, and the effect and range-marker calls they make.

/// <summary>The client's debug drawing: a tinted circle on the ground.</summary>
public partial interface IClientDebug
{
    /// <summary>A circle of radius <paramref name="range"/> at the ground point (x, y), in that colour, for <paramref name="lifeTime"/> seconds.</summary>
    void DebugCircle(float x, float y, float range, float red, float green, float blue, float alpha, float lifeTime);
}

/// <summary>The ground markers of skill ranges, tinted by relation.</summary>
public partial interface ISkillRangeEffectManager
{
    /// <summary>A circle marker at <paramref name="start"/> of radius <paramref name="range"/> for <paramref name="time"/> seconds.</summary>
    void DrawCircle(Vector2 start, float range, RelationEnum relation, float time);

    /// <summary>A rectangle marker over the segment from <paramref name="start2D"/> to <paramref name="end2D"/>, <paramref name="width"/> wide, for <paramref name="time"/> seconds.</summary>
    void DrawSquare(Vector2 start2D, Vector2 end2D, float width, RelationEnum relation, float time);
}

/// <summary>How an effect is played: on its own, or kept by its owner's effect component.</summary>
public enum EffectOptionForPlay
{
    None = 0,
    Use2DShader = 1,
}

/// <summary>One request to play a world effect.</summary>
public struct EffectPlayParam
{
    public IWorldObject? obj;
    public string eftName;
    public Vector3 pos;
    public float scale;
    public float angle;
    public bool loop;
    public bool removeSameEffect;
    public EffectOptionForPlay option;
    public Game.Engine.SceneGraph.Transform? parent;

    public void Init(IWorldObject? obj, string eftName, Vector3 pos, float scale, float angle, bool loop,
        Game.Engine.SceneGraph.Transform? parent, EffectOptionForPlay option, bool removeSameEffect)
    {
        this.obj = obj;
        this.eftName = eftName;
        this.pos = pos;
        this.scale = scale;
        this.angle = angle;
        this.loop = loop;
        this.parent = parent;
        this.option = option;
        this.removeSameEffect = removeSameEffect;
    }
}

/// <summary>A playing world effect.</summary>
public partial interface IRZEffect
{
    /// <summary>Tints every material of the effect (r, g, b, a, each 0 to 1).</summary>
    void SetColor(Vector4 colour);

    /// <summary>The effect ends that many seconds after it started.</summary>
    void SetLifeTime(float seconds);
}

public partial interface IRZEffectManager
{
    /// <summary>Plays a pooled world effect; none when it cannot be played.</summary>
    IRZEffect? PlayEffect(ref EffectPlayParam p);
}

