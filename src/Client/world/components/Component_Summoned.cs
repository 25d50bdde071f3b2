namespace Game.World;

public partial class Component_Summoned(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
