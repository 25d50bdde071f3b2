using Game.Net;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>With the client's whole set of handler modules, no record the game session routes is left without a handler.</summary>
[Collection("Sessions")]
public sealed class HandlerCoverageTests
{
    /// <summary>What lobby mode handles beyond its lobby set: the lodge's records.</summary>
    private static readonly string[] s_lobbyPhase =
    [
        nameof(PKS_ZC_LANG_MESSAGE), nameof(PKS_REQ_CREATE_ACCOUNT), nameof(PKS_LC_INIT), nameof(PKS_CREATE_OBJECT),
        nameof(PKS_LC_CREATE_ACCOUNT_RESULT), nameof(PKS_LC_LOGIN_RESULT), nameof(PKS_LC_MOVE_ZONE), nameof(PKS_LC_TEAM_INFO),
        nameof(PKS_LC_START_LOBBY), nameof(PKS_LC_REMOVE_CHARACTER), nameof(PKS_LC_EQUIP), nameof(PKS_ITEM_CREATE),
        nameof(PKS_ITEM_REMOVE), nameof(PKS_NOTICE), nameof(PKS_ATTR_CHANGE), nameof(PKS_TIME_ATTR_CHANGE),
    ];

    [Fact]
    public void Every_name_of_the_dispatch_sets_and_of_the_lobby_phase_table_has_its_handler()
    {
        using var host = new NetTestHost();
        ZoneClient game = host.Game;

        string[] missing = [.. ZoneDispatchNames.Game.Concat(ZoneDispatchNames.Sync).Concat(ZoneDispatchNames.Lobby).Where(n => !game.HasHandler(n)).Distinct()];
        Assert.Equal([], missing);
        string[] missingInLobby = [.. s_lobbyPhase.Where(n => !game.LobbyHandler.Has(n))];
        Assert.Equal([], missingInLobby);
    }

    [Fact]
    public void The_check_sees_a_name_left_without_a_handler()
    {
        // The sessions alone handle only their own records: the feature modules' names are missing.
        using var host = new NetTestHost(HandlerModules.Sessions);
        Assert.False(host.Game.HasHandler(nameof(PKS_ZC_PET_REMOVE_RESULT)));
        Assert.False(host.Game.LobbyHandler.Has(nameof(PKS_LC_INIT)));
        Assert.True(host.Game.LobbyHandler.Has(nameof(PKS_LC_MOVE_ZONE)));
    }
}
