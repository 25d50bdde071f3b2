using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The skill rule that a character rebuilt from its PvP text needs and that lives with the skill
/// rules: making the character's skills from its level. Until that rule is wired in, the default
/// logs once and makes nothing, so the rebuilt character has only what its text gives.
/// </summary>
public static class PvpSnapshotSeams
{
    private static bool s_reported;

    /// <summary>Creates (or levels) the character's skills from its level and its skill sets.</summary>
    public static Action<CharacterInstance> AutoCreateSkills { get; set; } = static character =>
    {
        if (!s_reported)
        {
            s_reported = true;
            Log.Warning("Automatic skill creation is not wired yet; {0} is rebuilt without skills", character.Name);
        }
    };
}
