namespace Game.Screens;

/// <summary>The quest tracker with its rows and the auto-quest window.</summary>
internal static class QuestTrackerTemplates
{
    public static void Register()
    {
        UITemplates.Register(nameof(QuestAndPartyUI), QuestAndPartyUI.BuildTemplate);
        UITemplates.Register(nameof(QuestAutoStateUI), QuestAutoStateUI.BuildTemplate);
    }
}
