using Game.Screens;
using Game.Session;
using Game.World;
using Game.Startup.Platform;

namespace Game.Startup;

// The slots of the dungeons, the guilds, PvP, the party and the mailbox.
public static partial class ClientWiring
{
    /// <summary>The dungeon, raid, Duvera and trial windows, the guild and PvP windows, the party window and the mailbox.</summary>
    private static void WireDungeonsGuildsAndPvp(ClientServices services)
    {
        // The dungeon window.
        services.IndunUI = IndunUI.SessionView;

        // The guild window.
        services.GuildUI = GuildUI.SessionView;
        // The guild's quest lists.
        services.GuildUtil_C = GuildUtil_C.CreateSessionView();

        // The PvP lobby.
        services.AutoPVPLobbyUI = AutoPVPLobbyUI.SessionView;
        services.AutoPVPPlayingGameObject = AutoPVPPlayingGameObject.SessionView;
        // The rankings window.
        services.AllRankingUI = AllRankingUI.SessionView;
        // The screen over a watched automatic-PvP battle.
        services.AutoPVPBattleUI = AutoPVPBattleUI.SessionView;

        // The raid alarms.
        services.RaidAlarmUI = RaidAlarmUI.SessionView;
        // The party raid's confirmation.
        services.RaidWithPartyUI = RaidWithPartyUI.SessionView;
        // The guild warehouse.
        services.GuildWarehouseUI = GuildWarehouseUI.SessionView;

        // The endless dungeon's defeat window.
        services.InfiniteDungeonFailUI = InfiniteDungeonFailUI.SessionView;
        // The Duvera battle HUD.
        services.DuveraBattleUI = DuveraBattleUI.SessionView;
        // The Duvera window and its start screen.
        services.DuveraUI = DuveraUI.SessionView;
        services.Duvera_StartMode = DuveraUI.StartModeView;

        // The Duvera team editor and its selected-character panel.
        services.Duvera_EditorMode = Duvera_EditorMode.SessionView;
        services.Duvera_EditorMode_SelectedChar = Duvera_EditorMode.SelectedCharView;
        // The trial duel window.
        services.DuelOfTrialUI = DuelOfTrialUI.SessionView;

        // The mailbox.
        services.PostBoxUI = PostBoxUI.SessionView;
        // The party window.
        services.PartyUI = PartyUI.SessionView;
        // The guild league window with its ranking.
        services.GuildLeagueUI = GuildLeagueUI.SessionView;
        // The PvP replay player.
        services.PVPReplay = PVPReplay.SessionView;
        // The guild battle window.
        services.GuildBattleUI = GuildBattleUI.SessionView;
        // The guild league list.
        services.GuildLeagueListUI = GuildLeagueListUI.SessionView;
        // The parliament window.
        services.ParliamentUI = ParliamentUI.SessionView;
    }
}
