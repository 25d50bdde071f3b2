namespace Game.World;

/// <summary>The attack component of a world object.</summary>
public partial class Component_Attack(WorldObject owner) : WorldObject_Component(owner)
{
    /// <summary>A skill event's synchronisation record.</summary>
    public class SkillEventSyncInfo
    {
    }

    public override void Close()
    {
    }
}
