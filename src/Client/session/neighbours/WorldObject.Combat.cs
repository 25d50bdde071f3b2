using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// What the skill, blow, damage and buff handlers ask of a world object: the attack component's
// skills, blow queues and projectiles, the buff component, and the clips of the object's model.

public partial interface IComponent_Attack
{
    /// <summary>
    /// Starts the skill <paramref name="skill"/> at <paramref name="level"/> on <paramref name="target"/>
    /// (none: untargeted), one loop lasting <paramref name="loopTime"/> seconds (a cast passes its
    /// casting time), its blows queued by damage decision 0 (none for a cast), moving
    /// <paramref name="moveDist"/> along the heading <paramref name="angle"/>.
    /// </summary>
    void UseSkill(IWorldObject? target, int skill, int level, float loopTime, List<BlowInfo>? blows, float moveDist, int angle);

    /// <summary>More blows of the running attack, queued by the damage decision <paramref name="decisionIndex"/> of its clip or one by one.</summary>
    void AddBlowInfos(List<BlowInfo>? blows, int decisionIndex);

    /// <summary>Stops the running skill; with <paramref name="changeState"/> the object returns to Stop.</summary>
    void SkillCancel(bool changeState);

    /// <summary>Runs the sync bundle <paramref name="syncPacketID"/> when the running skill's clip reaches <paramref name="frame"/>.</summary>
    void SetEventSyncTime(int frame, uint syncPacketID);

    /// <summary>Applies the blow's damage options to the blow (an option of type 0 replaces its damage).</summary>
    void CalculateOptions(BlowInfo blow);

    /// <summary>
    /// Shows <paramref name="blow"/> on <paramref name="target"/> now: hit effects from the damage row
    /// or the enter event, sounds of <paramref name="soundType"/>, numbers when
    /// <paramref name="showEffect"/>, the row's hit scripts when <paramref name="runEvents"/>. The
    /// attacker may be absent, so the handlers call it on the target's component.
    /// </summary>
    void RunBlowDamage(IWorldObject? attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData? damage,
        Anim_EnterEvent_RZData? enterEvent, IForceObject? projectile, bool showEffect, bool runEvents, string soundType);

    /// <summary>
    /// Launches the projectile of <paramref name="damage"/> from <paramref name="startObj"/> at
    /// <paramref name="target"/>, delivering <paramref name="blow"/> on arrival; the projectile, or
    /// none when none was launched.
    /// </summary>
    IForceObject? RunForceDamage(IWorldObject attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData damage,
        List<BlowInfo>? splashBlows, bool runEachClientEvent, IWorldObject startObj, int hitCount);

    /// <summary>Sends the projectile flying at <paramref name="beforeTarget"/> on to <paramref name="newTarget"/> with <paramref name="blow"/>.</summary>
    void AddChangeForceTarget(int newTarget, int beforeTarget, BlowInfo blow, Anim_Damage_RZData? damage, IWorldObject owner);
}

/// <summary>The buffs on a world object.</summary>
public partial interface IComponent_Buff
{
    /// <summary>Starts the buff <paramref name="buffID"/> for <paramref name="activeTime"/>; own characters get its HUD icon.</summary>
    void AddBuff(int buffID, IWorldObject? caster, Anim_Damage_RZData? damage, int activeTime, float arg1);

    void RemoveBuff(int buffID);

    /// <summary>The held buff <paramref name="buffID"/> takes the blow as its own damage; false for an id of 0 or less or a buff not held.</summary>
    bool AddBuffDamage(int buffID, BlowInfo blow);
}

/// <summary>A projectile in flight.</summary>
public partial interface IForceObject
{
    /// <summary>The object whose attack the projectile carries.</summary>
    void SetOwner(IWorldObject owner);
}

public partial interface IWorldObject
{
    IComponent_Buff m_buff { get; }

    /// <summary>The clips of the object's model; none when its model has no clip table.</summary>
    AnimTable? m_animTable { get; }
}
