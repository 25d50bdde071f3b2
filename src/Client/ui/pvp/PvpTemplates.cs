namespace Game.Screens;

/// <summary>The PvP windows: the ranking rewards, the lobby, the watched battle's screen and its start banner.</summary>
internal static class PvpTemplates
{
    public static void Register()
    {
        AutoPVPRewardUI.RegisterTemplate();
        AutoPVPLobbyUI.RegisterTemplate();
        AutoPVPBattleUI.RegisterTemplate();
        AutoPVPReadyStartUI.RegisterTemplate();
    }
}
