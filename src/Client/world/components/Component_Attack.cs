using Game.Tables;

namespace Game.World;

/// <summary>The attack component of a world object.</summary>
public partial class Component_Attack(WorldObject owner) : WorldObject_Component(owner)
{
    /// <summary>A skill event's synchronisation record.</summary>
    public class SkillEventSyncInfo
    {
    }

    /// <summary>The skill being used, or the basic-attack skill being played.</summary>
    public SkillRZData? m_currentSkill;

    /// <summary>The basic-attack skill of this object; none plays the default attack motions.</summary>
    public SkillRZData? m_basicAttackData;

    /// <summary>Queued blows that are not projectiles.</summary>
    public readonly List<BlowInfo_C> m_blowList = [];

    /// <summary>Queued projectile blows.</summary>
    public readonly List<BlowInfo_C> m_forceBlowList = [];

    /// <summary>The current attack target.</summary>
    public WorldObject? m_target;

    /// <summary>The object that dealt the killing blow.</summary>
    public WorldObject? m_attacker;

    /// <summary>The time of one basic-attack loop as the server gives it.</summary>
    public float m_basicLoopTime { get; set; } = 1f;

    public override void Close()
    {
    }

    public void OnUpdate(float dt)
    {
    }

    public void SetTarget(WorldObject? target)
    {
    }

    public void FlushAllBlows()
    {
    }

    public void FlushAllForceBlows()
    {
    }

    public void FlushSkillEvent()
    {
    }

    public void FlushDeadPackets()
    {
    }

    public void CreateItem()
    {
    }
}
