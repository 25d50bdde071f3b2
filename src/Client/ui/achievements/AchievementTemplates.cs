namespace Game.Screens;

/// <summary>The achievement window, with its collection page.</summary>
internal static class AchievementTemplates
{
    public static void Register() => UITemplates.Register(nameof(AchieveUI), AchieveUI.BuildTemplate);
}
