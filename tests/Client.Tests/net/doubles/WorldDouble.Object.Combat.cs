using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

internal sealed partial class Component_AttackDouble
{
    /// <summary>What a projectile launch answers: a projectile when set (a test sets it), none by default.</summary>
    public bool LaunchesProjectile { get; set; }

    /// <summary>The projectiles launched, in order.</summary>
    public List<ForceObjectDouble> Projectiles { get; } = [];

    /// <summary>The skills started, in order.</summary>
    public List<(IWorldObject? Target, int Skill, int Level, float LoopTime, List<BlowInfo>? Blows, float MoveDist, int Angle)> Skills { get; } = [];

    /// <summary>The blows shown at once, with the rows they were shown by, in order.</summary>
    public List<(IWorldObject? Attacker, IWorldObject Target, BlowInfo Blow, Anim_Damage_RZData? Damage, Anim_EnterEvent_RZData? EnterEvent)> Shown { get; } = [];

    /// <summary>The rows of the projectiles launched and redirected, in order.</summary>
    public List<Anim_Damage_RZData?> ForceRows { get; } = [];

    public void UseSkill(IWorldObject? target, int skill, int level, float loopTime, List<BlowInfo>? blows, float moveDist, int angle)
    {
        Called(nameof(UseSkill), handle, target?.m_handle, skill, level, loopTime, blows?.Count, moveDist, angle);
        Skills.Add((target, skill, level, loopTime, blows, moveDist, angle));
    }

    public void AddBlowInfos(List<BlowInfo>? blows, int decisionIndex) => Called(nameof(AddBlowInfos), handle, blows?.Count, decisionIndex);

    public void SkillCancel(bool changeState) => Called(nameof(SkillCancel), handle, changeState, m_skillPos);

    public void SetEventSyncTime(int frame, uint syncPacketID) => Called(nameof(SetEventSyncTime), handle, frame, syncPacketID);

    public void CalculateOptions(BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(blow);
        Called(nameof(CalculateOptions), handle, blow.damage);
    }

    public void RunBlowDamage(IWorldObject? attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData? damage,
        Anim_EnterEvent_RZData? enterEvent, IForceObject? projectile, bool showEffect, bool runEvents, string soundType)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(blow);
        Called(nameof(RunBlowDamage), handle, attacker?.m_handle, target.m_handle, blow.damage, damage?.ID, enterEvent?.ID,
            projectile != null, showEffect, runEvents, soundType);
        Shown.Add((attacker, target, blow, damage, enterEvent));
    }

    public IForceObject? RunForceDamage(IWorldObject attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData damage,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, IWorldObject startObj, int hitCount)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(blow);
        ArgumentNullException.ThrowIfNull(startObj);
        Called(nameof(RunForceDamage), handle, attacker.m_handle, target.m_handle, blow.damage, damage?.ID, splashBlows?.Count,
            runEachClientEvent, startObj.m_handle, hitCount);
        ForceRows.Add(damage);
        if (!LaunchesProjectile)
        {
            return null;
        }
        var projectile = new ForceObjectDouble(handle);
        Projectiles.Add(projectile);
        return projectile;
    }

    public void AddChangeForceTarget(int newTarget, int beforeTarget, BlowInfo blow, Anim_Damage_RZData? damage, IWorldObject owner)
    {
        ArgumentNullException.ThrowIfNull(blow);
        ArgumentNullException.ThrowIfNull(owner);
        Called(nameof(AddChangeForceTarget), handle, newTarget, beforeTarget, blow.damage, damage?.ID, owner.m_handle);
        ForceRows.Add(damage);
    }
}

/// <summary>Keeps the buffs it holds: an added buff is held until it is removed.</summary>
internal sealed partial class Component_BuffDouble(int handle) : CallRecorder, IComponent_Buff
{
    public override string StandsFor => "Component_Buff";

    /// <summary>The ids of the buffs held; a test may add its own.</summary>
    public HashSet<int> Held { get; } = [];

    /// <summary>The blows the held buffs took as their damage, in order.</summary>
    public List<(int BuffID, BlowInfo Blow)> Damages { get; } = [];

    /// <summary>The rows the buffs were added with, in order.</summary>
    public List<Anim_Damage_RZData?> AddedRows { get; } = [];

    public void AddBuff(int buffID, IWorldObject? caster, Anim_Damage_RZData? damage, int activeTime, float arg1)
    {
        Called(nameof(AddBuff), handle, buffID, caster?.m_handle, damage?.ID, activeTime, arg1);
        Held.Add(buffID);
        AddedRows.Add(damage);
    }

    public void RemoveBuff(int buffID)
    {
        Called(nameof(RemoveBuff), handle, buffID);
        Held.Remove(buffID);
    }

    public bool AddBuffDamage(int buffID, BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(blow);
        Called(nameof(AddBuffDamage), handle, buffID, blow.damage);
        if (buffID <= 0 || !Held.Contains(buffID))
        {
            return false;
        }
        Damages.Add((buffID, blow));
        return true;
    }
}

/// <summary>A projectile that keeps its owner.</summary>
internal sealed partial class ForceObjectDouble(int launcher) : CallRecorder, IForceObject
{
    public override string StandsFor => "ForceObject";

    public IWorldObject? Owner { get; private set; }

    public void SetOwner(IWorldObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Called(nameof(SetOwner), launcher, owner.m_handle);
        Owner = owner;
    }
}

internal sealed partial class WorldObjectDouble
{
    private Component_BuffDouble? m_buffDouble;
    private AnimTable? m_clips;
    private bool m_clipsTried;

    public Component_BuffDouble Buff => m_buffDouble ??= new Component_BuffDouble(m_handle);

    public IComponent_Buff m_buff => Buff;

    /// <summary>
    /// The loaded clip table of the model its record names (the record's Shape), looked up on first
    /// use; a test may set its own. None when no such table is loaded.
    /// </summary>
    public AnimTable? m_animTable
    {
        get
        {
            if (!m_clipsTried)
            {
                m_clipsTried = true;
                string? shape = m_inst?.baseData.Shape.value;
                m_clips ??= string.IsNullOrEmpty(shape) ? null : Manager.GetTable<AnimTable>()?.GetSubTable(shape);
            }
            return m_clips;
        }
        set
        {
            m_clipsTried = true;
            m_clips = value;
        }
    }
}
