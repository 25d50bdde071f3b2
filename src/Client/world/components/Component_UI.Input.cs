namespace Game.World;

// What the field input asks of the overhead display.
public partial class Component_UI
{
    /// <summary>Shows or hides the move marker over the object.</summary>
    public void ActiveMoveIcon(bool flag) => Called(nameof(ActiveMoveIcon), flag);
}
