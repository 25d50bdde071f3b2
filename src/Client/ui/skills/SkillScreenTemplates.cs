namespace Game.Screens;

/// <summary>The skill screens' window templates.</summary>
internal static partial class SkillScreenTemplates
{
    public static void Register() => RegisterSkillWindow();

    /// <summary>The skill window, the skill usage guide and the skill balloon.</summary>
    static partial void RegisterSkillWindow();
}
