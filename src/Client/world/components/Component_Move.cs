namespace Game.World;

public partial class Component_Move(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
