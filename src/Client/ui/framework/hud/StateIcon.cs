using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>The states the move marker of an own character shows.</summary>
public enum StateIconType
{
    None = 0,
    Move = 1,
}

/// <summary>
/// The move marker over an own character, on the pooled "StateIcon" template. The field HUD draws
/// it later; until then each call is reported with the bound object's handle.
/// </summary>
public sealed class StateIcon : Component
{
    private WorldObject? m_obj;

    private int Bound => m_obj?.Handle ?? 0;

    public void Init(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_obj = obj;
        Seam.Called("StateIcon.Init", obj.Handle);
    }

    public void Clear()
    {
        Seam.Called("StateIcon.Clear", Bound);
        m_obj = null;
    }

    public void SetState(StateIconType type) => Seam.Called("StateIcon.SetState", Bound, type);
}
