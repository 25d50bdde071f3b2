namespace Game.Net;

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
