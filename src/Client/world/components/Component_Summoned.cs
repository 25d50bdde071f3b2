using Game.Tables;

namespace Game.World;

/// <summary>The behaviour of a summon: one whose record gives it a speed of its own goes straight ahead.</summary>
public partial class Component_Summoned(WorldObject owner) : WorldObject_Component(owner)
{
    /// <summary>A summon keeps no state of its own here.</summary>
    public override void Close()
    {
    }

    /// <summary>Every frame of a summon: with a <c>BaseSpeed</c> above 0 it moves along its heading by that many units a second.</summary>
    public void Update(float dt)
    {
        if (m_obj is WorldObject obj && obj.m_summonInst?.baseData is WorldObjectRZData record && record.BaseSpeed.value > 0)
        {
            obj.SetPosition(obj.Position + (obj.GetDirection() * (dt * record.BaseSpeed.value)));
        }
    }
}
