using Game.Tables;

namespace Game.Screens;

/// <summary>The skill presets as the window reads and writes them on a character.</summary>
public static partial class SkillUtil_C
{
    public static int GetPresetCount() => 3;
}
