using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

/// <summary>The buffs on a world object. Its work comes later; each call is reported and answers neutrally.</summary>
public partial class Component_Buff(WorldObject owner) : WorldObject_Component(owner), IComponent_Buff
{
    /// <summary>The buffs in order of arrival.</summary>
    public readonly List<Buff> m_buffList = [];

    public override void Close() => Called(nameof(Close));

    /// <summary>Every frame: not reported.</summary>
    public void OnUpdate(float dt)
    {
    }

    public void AddBuff(int buffID, IWorldObject? caster, Anim_Damage_RZData? damage, int activeTime, float arg1) =>
        Called(nameof(AddBuff), buffID, caster?.m_handle, activeTime, arg1);

    public void RemoveBuff(int buffID) => Called(nameof(RemoveBuff), buffID);

    public void RemoveBuff(Buff buff) => Called(nameof(RemoveBuff));

    public bool AddBuffDamage(int buffID, BlowInfo blow)
    {
        Called(nameof(AddBuffDamage), buffID, blow?.damage);
        return false;
    }
}
