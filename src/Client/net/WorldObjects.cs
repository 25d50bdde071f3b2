namespace Game.Net;

/// <summary>The relation an arriving object takes from its instance-dungeon team.</summary>
public enum EnterRelation
{
    Hostile,
    Alliance,
}

/// <summary>A caster asking for a skill (<see cref="ZoneClient.SendUseSkill"/>).</summary>
public interface ISkillCaster
{
    ulong Guid { get; }
    int MP { get; }
    /// <summary>The mana the caster's skill of that kind spends; false when the caster has no such skill.</summary>
    bool TryGetSkillSpendMP(int kind, out int spendMP);
    /// <summary>Stores the skill position on the caster's attack component.</summary>
    void SetSkillPosition(float x, float z);
}

/// <summary>An object that just entered the world (<see cref="ZoneClient.OnEnterObject"/>).</summary>
public interface IEnteringObject
{
    int indunTeamIndex { set; }
    void ChangeRelation(EnterRelation relation);
    /// <summary>Starts that basic attack on the attack component; false when it does not start.</summary>
    bool StartBasicAttack(int basicAttackID);
    bool HasAnimation(string animName);
    void ChangeStateToBorn();
}
