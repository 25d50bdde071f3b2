using Game.Engine.SceneGraph;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The frame-event receiver of a model: it sits on the model's top object, beside the engine's
/// animation player whose clip events reach it, and the animation driver tells it which row plays.
/// Packaged models carry no game components, so the model builder adds it to every main model.
/// The events themselves are filled in by a later piece of work.
/// </summary>
public partial class MotionAction : Component
{
    /// <summary>The row being played; the animation driver sets it on every play.</summary>
    public AnimRZData? m_animData;

    /// <summary>The name of the row that played before the current one (none before the second play).</summary>
    public string? m_preAnimName;

    /// <summary>The owning world object.</summary>
    public WorldObject? m_object;

    /// <summary>Effects, footsteps and sounds of the events are played.</summary>
    public bool PlayAnimEft;

    public void SetWorldObject(WorldObject? obj)
    {
        m_object = obj;
        PlayAnimEft = true;
    }
}
