namespace Game.World;

/// <summary>The behaviour of a summon. Its work comes later.</summary>
public partial class Component_Summoned(WorldObject owner) : WorldObject_Component(owner)
{
    /// <summary>A summon keeps no state of its own here.</summary>
    public override void Close()
    {
    }

    /// <summary>Every frame of a summon: not reported.</summary>
    public void Update(float dt)
    {
    }
}
