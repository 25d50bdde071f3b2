using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The buffs on a world object.</summary>
public partial interface IComponent_Buff
{
    /// <summary>Starts the buff <paramref name="buffID"/> for <paramref name="activeTime"/>; own characters get its HUD icon.</summary>
    void AddBuff(int buffID, IWorldObject? caster, Anim_Damage_RZData? damage, int activeTime, float arg1);

    void RemoveBuff(int buffID);

    /// <summary>The held buff <paramref name="buffID"/> takes the blow as its own damage; false for an id of 0 or less or a buff not held.</summary>
    bool AddBuffDamage(int buffID, BlowInfo blow);
}
