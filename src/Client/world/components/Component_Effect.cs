namespace Game.World;

public partial class Component_Effect(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
