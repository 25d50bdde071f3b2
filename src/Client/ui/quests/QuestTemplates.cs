namespace Game.Screens;

/// <summary>The quest screens' templates: the reward cells, the quest log, the panels and the tracker.</summary>
internal static class QuestTemplates
{
    public static void Register()
    {
        QuestScreenTemplates.Register();
        QuestLogTemplates.Register();
        QuestPanelTemplates.Register();
        QuestTrackerTemplates.Register();
    }
}
