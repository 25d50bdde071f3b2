namespace Game.World;

public partial class Component_Sound(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
