namespace Game.World;

public partial class Component_Pet(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
