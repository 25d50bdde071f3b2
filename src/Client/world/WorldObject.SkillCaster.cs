using System.Numerics;
using Game.Session;
using Game.Tables;

namespace Game.World;

// A world object as the caster of a use-skill request: the game session checks its mana against
// the skill and keeps the skill's ground point on its attack component.
public partial class WorldObject : ISkillCaster
{
    /// <summary>The guid of the object's data (the character's own for the player's characters).</summary>
    ulong ISkillCaster.Guid => m_guid;

    int ISkillCaster.MP => m_inst?.MP.Get() ?? 0;

    /// <summary>
    /// The mana of the character's skill of that kind, rounded up, so that a cost of 10.5 against
    /// 10 MP is refused here as the controller's own check refuses it.
    /// </summary>
    bool ISkillCaster.TryGetSkillSpendMP(int kind, out int spendMP)
    {
        if (m_charInst?.m_SkillChilds?.GetInstByKind(kind) is SkillInstance skill)
        {
            spendMP = (int)Math.Ceiling(skill.SpendMP.Get());
            return true;
        }
        spendMP = 0;
        return false;
    }

    void ISkillCaster.SetSkillPosition(float x, float z) => m_attack.m_skillPos = new Vector2(x, z);
}
