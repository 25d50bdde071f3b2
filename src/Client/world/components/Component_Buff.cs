namespace Game.World;

public partial class Component_Buff(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
