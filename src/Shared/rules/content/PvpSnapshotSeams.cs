using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The skill rule that a character rebuilt from its PvP text runs: making the character's skills
/// from its level and skill sets. Tests put a fixed set of skills in its place.
/// </summary>
public static class PvpSnapshotSeams
{
    /// <summary>Creates (or levels) the character's skills from its level and its skill sets.</summary>
    public static Action<CharacterInstance> AutoCreateSkills { get; set; } = SkillUtil.AutoCreateSkills;
}
