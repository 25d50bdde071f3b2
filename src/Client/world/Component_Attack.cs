namespace Game.World;

/// <summary>The attack component of a world object; the world fills it in.</summary>
public class Component_Attack
{
    /// <summary>A skill event's synchronisation record.</summary>
    public class SkillEventSyncInfo
    {
    }
}
