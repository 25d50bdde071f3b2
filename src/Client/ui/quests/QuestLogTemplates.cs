namespace Game.Screens;

/// <summary>The quest log window with its category tabs and quest rows.</summary>
internal static class QuestLogTemplates
{
    public static void Register() => UITemplates.Register(nameof(QuestUI), QuestUI.BuildTemplate);
}
