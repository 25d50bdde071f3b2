namespace Game.World;

public partial class Component_Summon(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }
}
