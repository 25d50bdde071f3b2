using Game.Screens;

namespace Game.World;

// What the field input asks of the overhead display.
public partial class Component_UI
{
    /// <summary>Shows or hides the move marker over an own character, when it has one.</summary>
    public virtual void ActiveMoveIcon(bool flag) => m_stateIcon?.SetState(flag ? StateIconType.Move : StateIconType.None);
}
