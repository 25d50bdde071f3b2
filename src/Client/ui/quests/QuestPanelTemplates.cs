namespace Game.Screens;

/// <summary>The selected-quest panel with its daily strip, the reward choice and the reward popup.</summary>
internal static class QuestPanelTemplates
{
    public static void Register()
    {
    }
}
