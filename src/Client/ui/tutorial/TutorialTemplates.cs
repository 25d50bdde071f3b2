namespace Game.Screens;

/// <summary>The tutorial's guide window.</summary>
internal static class TutorialTemplates
{
    public static void Register() => TutorialGuideUI.RegisterTemplate();
}
