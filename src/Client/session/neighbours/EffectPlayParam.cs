/*
 * Carries the settings of one effect request as a mutable struct: Init fills the caller's own
 * variable in place, and plain assignment copies all the fields.
 */
using System.Numerics;

namespace Game.Session;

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

    /// <summary>
    /// Overwrites all nine fields, so a reused variable keeps nothing from an earlier request; a
    /// default value without this call has a null eftName and scale 0.
    /// </summary>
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
