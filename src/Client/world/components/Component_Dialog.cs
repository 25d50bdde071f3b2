namespace Game.World;

public partial class Component_Dialog(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
