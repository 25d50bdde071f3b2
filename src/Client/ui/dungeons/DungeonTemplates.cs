namespace Game.Screens;

/// <summary>The in-dungeon message, score and timer, and the dungeon window.</summary>
internal static class DungeonTemplates
{
    public static void Register()
    {
        IndunMsgUI.RegisterTemplate();
        IndunScoreUI.RegisterTemplate();
        IndunTimerUI.RegisterTemplate();
        IndunUI.RegisterTemplate();
    }
}
