namespace Game.World;

// What a shown hit tells the target's overhead display.
public partial class Component_UI
{
    /// <summary>A hit landed on the owner: the HP displays catch up.</summary>
    public virtual void OnHit() => ApplyHPToUI();
}
