namespace Game.World;

public partial class Component_UI(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
