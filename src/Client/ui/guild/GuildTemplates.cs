namespace Game.Screens;

/// <summary>The guild's windows and those of its folders: the member rows, the management and guild windows, the emblems on a tower's and a flag's model, the warehouse, the boss, the league and the battle windows.</summary>
internal static class GuildTemplates
{
    public static void Register()
    {
        GuildMemberWaitingRequestObject.RegisterTemplate();
        GuildMemberWaitingInviteObject.RegisterTemplate();
        GuildManagementObject.RegisterTemplate();
        GuildUI.RegisterTemplate();
        // The guild emblem drawn onto a guild tower's model.
        TowerSymbolUI.RegisterTemplate();
        // The guild's emblem on the cloth of a guild flag's model.
        GuildFlagUI.RegisterTemplate();
        // The guild warehouse and its distribution popup.
        GuildWarehouseUI.RegisterTemplate();
        // The guild boss summon and reward windows.
        GuildBossUI.RegisterTemplate();
        GuildBossResultUI.RegisterTemplate();
        GuildLeagueUI.RegisterTemplate();
        // The guild battle window and the panel over a watched guild battle.
        GuildBattleUI.RegisterTemplate();
        GuildBattleIngameUI.RegisterTemplate();
        GuildLeagueListUI.RegisterTemplate();
    }
}
