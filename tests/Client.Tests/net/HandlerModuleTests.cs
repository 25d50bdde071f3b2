/*
 * Checks how handler modules reach the sessions: small recorder modules are added to a set, the
 * set is given to the start, and a scripted server or a direct query shows which records are
 * served. The recorders write into lists owned by the test, which is how a handled record becomes
 * visible. Other tests register names a session does not route and expect an ArgumentException,
 * also from within TCP.Mgr.Init.
 */
using Game.Net;
using Game.Session;
using Game.Startup;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>Handler modules: handed to the sessions' start, registered on every session made, checked against what the session routes.</summary>
[Collection("Sessions")]
public class HandlerModuleTests
{
    /// <summary>A feature module as a later one is written: its neighbour comes in through the constructor.</summary>
    private sealed class MoveRecorder(List<int> moves) : IZoneHandlers
    {
        /// <summary>
        /// The list belongs to the test and not to the session, so moves from before and after a
        /// reconnection end up in the same one.
        /// </summary>
        public void Register(ZoneClient zone) => zone.RegisterHandler<PKS_ZC_MOVE>(p => moves.Add(p.h));
    }

    private sealed class AchievePointRecorder(List<int> points) : ILobbyHandlers
    {
        public void Register(LobbyClient lobby) => lobby.RegisterHandler<PKS_LC_SERVER_ACHIEVE_POINT>(p => points.Add(p.serverID));
    }

    private sealed class UnroutedModule : IZoneHandlers
    {
        /// <summary>
        /// The game session does not route this login-server record, so registering it throws; the
        /// failing start below depends on that.
        /// </summary>
        public void Register(ZoneClient zone) => zone.RegisterHandler<PKS_LC_SERVER_LIST>(static _ => { });
    }

    [Fact]
    public void A_module_handed_to_the_start_serves_the_session_made_then_and_again_after_a_reconnection()
    {
        var moves = new List<int>();
        using var host = new NetTestHost(ClientWiring.Handlers(ClientServices.Current).With(new MoveRecorder(moves)));
        // The server sends move 1, holds the connection until "moved" is released, drops it, then
        // accepts again and sends move 2.
        using var game = ScriptedServer.Start(s => s
            .Opening().Send(new PKS_ZC_MOVE { h = 1 }).WaitFor("moved").Drop()
            .Opening().Send(new PKS_ZC_MOVE { h = 2 }));
        host.ConnectGame(game);

        host.PumpUntil(() => moves.Count == 1, "the first move");
        // Released only after move 1 was handled; otherwise the drop could come before the client
        // had dispatched it.
        game.Release("moved");
        host.PumpUntil(() => moves.Count == 2, "the move after the reconnection");
        host.RunToEnd(game);
        Assert.Equal([1, 2], moves);
        Assert.Equal(2, game.Accepted);
        // The session's own handlers stay beside the module's: the handshake was answered twice.
        Assert.Equal(2, game.Received.OfType<PKS_VERIFY>().Count());
    }

    [Fact]
    public void A_login_module_registered_after_the_sessions_own_ones_serves_the_login_session()
    {
        var points = new List<int>();
        using var host = new NetTestHost(ClientWiring.Handlers(ClientServices.Current).With(new AchievePointRecorder(points)));
        // The ping follows the achieve-point record, so the script cannot end before the client
        // has answered something sent after it.
        using var login = ScriptedServer.Start(s => s
            .Accept().Send(Connected(ServerType.Lobby)).Expect<PKS_VERIFY>()
            .Send(new PKS_LC_SERVER_ACHIEVE_POINT { serverID = 7 }, new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectLogin(login);
        host.RunToEnd(login);
        Assert.Equal([7], points);
    }

    [Fact]
    public void Every_session_the_start_makes_registers_the_whole_set()
    {
        // The first sessions have only their own handlers: the set given later adds the move.
        using var host = new NetTestHost(HandlerModules.Sessions);
        HandlerModules modules = ClientWiring.Handlers(ClientServices.Current).With(new MoveRecorder([]));
        ZoneClient first = host.Game;
        // The move has no handler yet, so finding one after the restart proves that it came from
        // the new set.
        Assert.False(first.HasHandler(nameof(PKS_ZC_MOVE)));

        // Exit, then Init, replaces the sessions. host.Game must be read again afterwards, since
        // the first variable still points to the old one.
        TCP.Mgr.Exit();
        TCP.Mgr.Init(modules);
        Assert.NotSame(first, host.Game);
        Assert.True(host.Game.HasHandler(nameof(PKS_ZC_MOVE)));
        Assert.True(host.Game.HasHandler(nameof(PKS_CONNECTED)));
        Assert.True(host.Lobby.HasHandler(nameof(PKS_LC_VERIFY_INFO)));
    }

    /// <summary>
    /// Each row holds a description for the failure message, the refused record name and the
    /// registration. The registrations make their own client, so the sessions in use are not
    /// touched.
    /// </summary>
    public static TheoryData<string, string, Action> Unrouted => new()
    {
        { "a login-server record on the game session", nameof(PKS_LC_SERVER_LIST), static () => new ZoneClient().RegisterHandler<PKS_LC_SERVER_LIST>(static _ => { }) },
        { "a game-server record on the login session", nameof(PKS_ZC_MOVE), static () => new LobbyClient().RegisterHandler<PKS_ZC_MOVE>(static _ => { }) },
        { "a lobby-set name in the lobby-phase table", nameof(PKS_CHARACTER_LODGE_INFO), static () => new ZoneClient().LobbyHandler.Register<PKS_CHARACTER_LODGE_INFO>(static _ => { }) },
    };

    [Theory]
    [MemberData(nameof(Unrouted))]
    public void Registering_a_name_the_session_does_not_route_throws(string what, string name, Action register)
    {
        var e = Assert.Throws<ArgumentException>(register);
        // The message has to start with the refused name, so that a failed start tells which
        // record is at fault.
        Assert.True(e.Message.StartsWith(name + " is ", StringComparison.Ordinal), what + ": " + e.Message);
    }

    [Fact]
    public void A_module_with_an_unrouted_name_fails_the_start_and_leaves_the_sessions_as_they_were()
    {
        using var host = new NetTestHost();
        ZoneClient game = host.Game;
        LobbyClient lobby = host.Lobby;
        // Init is called over running sessions, without Exit. When a module throws, the manager
        // must still hold the same two objects, not new ones with part of their handlers.
        Assert.Throws<ArgumentException>(() => TCP.Mgr.Init(HandlerModules.Sessions.With(new UnroutedModule())));
        Assert.Same(game, TCP.Mgr.game);
        Assert.Same(lobby, TCP.Mgr.lobby);
    }
}
