namespace Game.Screens;

/// <summary>The raid windows: the alarms and match search, the party raid's confirmation and waiting list, the raid, world-boss and dungeon-clear results, and the return countdown.</summary>
internal static class RaidTemplates
{
    public static void Register()
    {
        RaidAlarmUI.RegisterTemplate();
        RaidWithPartyUI.RegisterTemplate();
        RaidWaitingUI.RegisterTemplate();
        RaidResultUI.RegisterTemplate();
        WorldBossResultUI.RegisterTemplate();
        DailyIndunClearUI.RegisterTemplate();
        ReturnToGameServerUI.RegisterTemplate();
    }
}
