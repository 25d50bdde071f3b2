/*
 * Runs the game and lobby sessions of a NetTestHost against scripted servers or a refusing port
 * and checks when they reconnect, what an attempt costs and what follows the last one. A test
 * connects, pumps until a socket event has been seen, then calls host.Frame with the seconds the
 * clock should advance, so the limits can be hit to a hundredth. The shared measure is
 * m_tryReconnectingCount: it starts at 60, loses one per attempt and returns to 60 after an
 * accepted handshake. ScriptedServer.Completed counts finished script steps, which tells a test
 * how far the server's side has come.
 */
using Game.Net;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;
using Game.Session;

namespace Game.Tests.Net;

/// <summary>Silence, loss and reconnection of the sessions, on the test's clock.</summary>
[Collection("Sessions")]
public class ReconnectTests
{
    /// <summary>One reconnection attempt: wait for the refused socket to be dropped, then let the clock pass the 2-second gap.</summary>
    private static void NextAttempt(NetTestHost host, Client session)
    {
        // The wait has to come first: the interval leads to a new attempt only once the session
        // has noticed that its last socket is gone.
        host.PumpUntil(() => !session.IsConnected(), "the refused connection to be dropped");
        // The extra 0.01 is needed because a frame landing exactly on the interval makes no
        // attempt, as the test of the two-second rhythm asserts; callers rely on one attempt per
        // call.
        host.Frame(Client.ReconnectInterval + 0.01);
    }

    [Fact]
    public void Ten_seconds_of_silence_is_still_alive_and_the_next_frame_reconnects_and_restores_the_budget()
    {
        // The window host comes first because its services are handed to the network host. The
        // using declarations dispose in reverse order, so the sessions end while the windows still
        // exist.
        using var ui = new Game.Tests.Screens.UiHost();
        using var host = new NetTestHost(client: ui.Services);
        // Two connections are scripted. The second verify must carry lobby = true, so a
        // reconnection has to repeat the mode of the connection it replaces.
        using var game = ScriptedServer.Start(s => s
            .Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>()
            .Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>(p => Assert.True(p.lobby)));
        host.ConnectGameLobby(game);
        // Three steps make up the first connection: Accept, Send and Expect. Waiting for the third
        // means the session has answered the handshake before the silence starts.
        host.PumpUntil(() => game.Completed == 3, "the first verify");
        Assert.Equal(1, host.Count("ClientCamera.ForcePosition"));

        // The frame length is chosen to land exactly ten seconds after the last packet: with a
        // packet at 4.0 and the clock at 4.5 it is 9.5. Exactly ten still counts as alive, so no
        // window shows and the budget stays at 60.
        host.Frame(host.Game.m_lastPacketReceieveTime + 10.0 - host.GameClock);
        Assert.False(Game.Screens.ReconnectingUI.IsVisible());
        Assert.Equal(60, host.Game.m_tryReconnectingCount);

        // One hundredth past the limit is enough: the same frame shows the window, spends one
        // attempt (60 to 59) and stops the player's characters.
        host.Frame(0.01);
        Assert.True(Game.Screens.ReconnectingUI.IsVisible());
        Assert.Equal(59, host.Game.m_tryReconnectingCount);
        Assert.Equal(1, host.Count("RZWorld.StopOwnCharacters"));

        // Finishing the script includes the second verify, and that handshake restores the budget
        // and hides the window.
        host.RunToEnd(game);
        Assert.Equal(2, game.Accepted);
        Assert.Equal(60, host.Game.m_tryReconnectingCount);
        Assert.False(Game.Screens.ReconnectingUI.IsVisible());
    }

    [Fact]
    public void Attempts_come_every_two_seconds_and_after_sixty_the_forced_return_box_shows()
    {
        using var host = new NetTestHost();
        // The port refuses connections, so each attempt ends in a dropped socket and nothing can
        // restore the budget on the way down.
        host.Game.SetIP("127.0.0.1", RefusingPort());
        host.Game.Connect(false, true, false);

        host.PumpUntil(() => host.Game.m_tryReconnectingCount == 59, "the first attempt");
        host.PumpUntil(() => !host.Game.IsConnected(), "the refused connection to be dropped");
        // Checks both sides of the gap: at exactly the interval the count is still 59, and 0.01
        // later it is 58.
        host.Frame(Client.ReconnectInterval);
        Assert.Equal(59, host.Game.m_tryReconnectingCount);
        host.Frame(0.01);
        Assert.Equal(58, host.Game.m_tryReconnectingCount);

        // Spends the remaining 58 attempts one by one. Reaching 0 means the sixtieth attempt has
        // started, not failed, which is why the box is still absent right after the loop.
        while (host.Game.m_tryReconnectingCount > 0)
        {
            NextAttempt(host, host.Game);
        }
        Assert.Equal(0, host.Count("MsgBox.ShowForceMoveToTitle"));
        host.PumpUntil(() => host.Count("MsgBox.ShowForceMoveToTitle") > 0, "the forced-return box");
        Assert.Equal("MsgBox.ShowForceMoveToTitle([FFEC47]Error[-], ConnectingToServerFailed)", host.Calls.Last());
        // Five seconds cover more than two intervals. The count staying at 0 shows that attempts
        // have stopped, and the missing MoveToTitle call shows that the box alone does not leave
        // the game.
        host.Frame(5);
        Assert.Equal(0, host.Game.m_tryReconnectingCount);
        Assert.Equal(0, host.Count("AllMenuUI.MoveToTitle"));
    }

    [Fact]
    public void The_return_to_the_title_ends_both_sessions_for_good_with_full_budgets_and_clears_the_groups()
    {
        using var ui = new Game.Tests.Screens.UiHost();
        using var host = new NetTestHost(client: ui.Services);
        host.Game.SetIP("127.0.0.1", RefusingPort());
        host.Game.Connect(false, true, false);
        host.Lobby.SetIP("127.0.0.1", RefusingPort());
        host.Lobby.Connect(false, false, false);
        // Both counts must be below the default before the return, or the later check for full
        // budgets would pass without anything having been restored.
        host.PumpUntil(() => host.Game.m_tryReconnectingCount < Client.m_defaultRetryCount && host.Lobby.m_tryReconnectingCount < Client.m_defaultRetryCount, "the first attempts");
        NextAttempt(host, host.Lobby);
        Assert.True(Game.Screens.ReconnectingUI.IsVisible());
        // Creates a party so that the null check at the end has something to prove.
        Game.Session.ClientData.CreateParty(Game.Rules.PartyType.Party, 5, "Five", 1, 0, 0, 0, "");

        Game.Screens.AllMenuUI.MoveToTitle();
        // Lets three full gaps pass. A session that still wanted a connection would make an
        // attempt in them and its count would fall below the default.
        for (int i = 0; i < 3; i++)
        {
            host.Frame(Client.ReconnectInterval + 0.01);
        }
        Assert.Equal((false, false), (host.Game.m_needConnection, host.Lobby.m_needConnection));
        Assert.Equal((Client.m_defaultRetryCount, Client.m_defaultRetryCount), (host.Game.m_tryReconnectingCount, host.Lobby.m_tryReconnectingCount));
        Assert.False(Game.Screens.ReconnectingUI.IsVisible());
        Assert.Null(Game.Session.ClientData.GetParty(Game.Rules.PartyType.Party));
        Assert.Equal(0, host.Count("MsgBox"));
    }

    /// <summary>
    /// Each row holds the game type, whether a fade is visible, and the call expected at the end.
    /// The lobby's box text has a second line, MoveToTitle, and the row with a visible fade expects
    /// the return itself instead of a box.
    /// </summary>
    public static TheoryData<GameType, bool, string> BudgetEnds => new()
    {
        { GameType.Server, false, "MsgBox.ShowForceMoveToTitle([FFEC47]Error[-], ConnectingToServerFailed)" },
        { GameType.Lobby, false, "MsgBox.ShowForceMoveToTitle([FFEC47]Error[-], ConnectingToServerFailed\nMoveToTitle)" },
        { GameType.Game, true, "AllMenuUI.MoveToTitle" },
    };

    [Theory]
    [MemberData(nameof(BudgetEnds))]
    public void A_spent_budget_asks_to_return_to_the_title_or_returns_under_a_fade(GameType mode, bool fade, string end)
    {
        using var host = new NetTestHost();
        host.Doubles.Core.GameType = mode;
        host.Doubles.Fade.IsVisible = fade;
        host.Game.SetIP("127.0.0.1", RefusingPort());
        host.Game.Connect(false, true, false);
        // Cuts the budget to one so that the next attempt is the last, instead of playing through
        // sixty.
        host.Game.m_tryReconnectingCount = 1;
        host.PumpUntil(() => host.Game.m_tryReconnectingCount == 0, "the last attempt");
        if (fade)
        {
            // A visible fade keeps the attempts going one past the budget, then closes and leaves.
            NextAttempt(host, host.Game);
            Assert.Equal(-1, host.Game.m_tryReconnectingCount);
            Assert.Contains("FadeOutUI.Close", host.Calls);
        }
        else
        {
            // The count reaches 0 when the last attempt starts, so the box has to be waited for
            // until that attempt has failed.
            host.PumpUntil(() => host.Count("MsgBox") > 0, "the box");
        }
        Assert.Contains(end, host.Calls);
    }

    [Fact]
    public void Check_up_mode_never_runs_out_and_shows_its_text()
    {
        using var ui = new Game.Tests.Screens.UiHost();
        using var host = new NetTestHost(client: ui.Services);
        ClientServices.Current.Sessions.ServerCheckUpMode = true;
        host.Game.SetIP("127.0.0.1", RefusingPort());
        host.Game.Connect(false, true, false);
        // Sixty-five rounds are five more than the budget, so a session that still counted its
        // attempts would run out inside the loop.
        for (int i = 0; i < 65; i++)
        {
            NextAttempt(host, host.Game);
            Assert.Equal(60, host.Game.m_tryReconnectingCount);
        }
        Assert.Equal(Game.Tables.Lang.Get("ServerCheckUpText"), Game.Screens.ReconnectingUI.Inst!.m_textValue!.Text);
        Assert.Equal(0, host.Count("MsgBox"));

        // With the mode off, the very next attempt costs one again (60 to 59) and the window goes
        // back to its default label.
        ClientServices.Current.Sessions.ServerCheckUpMode = false;
        NextAttempt(host, host.Game);
        Assert.Equal(59, host.Game.m_tryReconnectingCount);
        Assert.Equal(Game.Screens.ReconnectingUI.DefaultLabel, Game.Screens.ReconnectingUI.Inst!.m_textValue!.Text);
    }

    [Fact]
    public void A_closed_socket_is_reconnected_and_the_next_accepted_handshake_restores_the_budget()
    {
        using var host = new NetTestHost();
        // The second connection is accepted but dropped before any handshake. It separates the two
        // events: a bare accept leaves the budget falling from 59 to 58, and only the third
        // connection's handshake brings back 60.
        using var game = ScriptedServer.Start(s => s
            .Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>().Drop()
            .Accept().Drop()
            .Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>(p => Assert.False(p.firstLogin)));
        host.ConnectGameLobby(game);
        host.PumpUntil(() => game.Completed >= 4, "the first drop");
        host.PumpUntil(() => host.Game.m_tryReconnectingCount == 59, "the first attempt");
        // Six steps are the four of the first connection plus the second Accept and Drop. The
        // client's side is awaited too, since the server can finish its drop before the session
        // has noticed it.
        host.PumpUntil(() => game.Completed == 6 && !host.Game.IsConnected(), "the second drop");
        host.Frame(Client.ReconnectInterval + 0.01);
        Assert.Equal(58, host.Game.m_tryReconnectingCount);
        host.RunToEnd(game);
        Assert.Equal(60, host.Game.m_tryReconnectingCount);
    }

    /// <summary>
    /// The lodge hands the party to a game server and closes while the screen fades: the lost lodge
    /// is not retried (that attempt would go to the new server in lobby mode, in the middle of the
    /// fade); the move's own connection at the end of the fade is the only one, in game mode. A
    /// fade that never ends gives way to the silence rule.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lodge_lost_during_its_move_waits_for_the_move_or_the_silence_rule(bool fadeEnds)
    {
        using var host = new NetTestHost();
        // Holds the fade-out open, so the move's own connection waits until EndHeldFadeOut is
        // called.
        host.Doubles.Fade.RunsAtOnce = false;
        using var game = ScriptedServer.Start(s =>
        {
            s.Accept();
            if (fadeEnds)
            {
                s.Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>(p => Assert.Equal((false, true), (p.lobby, p.connectAsGameUser)));
            }
            // With the fade held for good, the silence rule's attempt reaches the new server; only its arrival is checked.
        });
        // The move packet carries the address of the other scripted server, so whichever
        // connection comes next, the move's or a retry, arrives at game and is counted there.
        using var lodge = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_LC_MOVE_ZONE { ip = game.Host, port = game.Port, mapKind = 20, channel = 3 })
            .Drop());
        host.ConnectGameLobby(lodge);
        host.RunToEnd(lodge);
        // The second condition ends the wait if a retry has already started, so that mistake is
        // reported by the assertion below and not by a wait for a socket that is connected again.
        host.PumpUntil(() => !host.Game.IsConnected() || host.Game.m_tryReconnectingCount < Client.m_defaultRetryCount, "the lodge's close");
        float lastPacket = host.Game.m_lastPacketReceieveTime;

        // Lands exactly on the silence limit, the last moment at which neither rule may act: no
        // connection to the new server, a full budget and no reconnecting window.
        host.Frame(lastPacket + Client.SilenceSeconds - host.GameClock);
        host.Settle();
        Assert.Equal((0, Client.m_defaultRetryCount, 0), (game.Accepted, host.Game.m_tryReconnectingCount, host.Count("ReconnectingUI.SetVisible(True)")));

        if (fadeEnds)
        {
            host.Doubles.Fade.EndHeldFadeOut();
            host.RunToEnd(game);
            Assert.Equal(1, game.Accepted);
            Assert.Equal(0, host.Count("ReconnectingUI.SetVisible(True)"));
        }
        else
        {
            // With the fade still held, a hundredth past the limit lets the silence rule spend one
            // attempt and show the window.
            host.Frame(0.01);
            Assert.Equal(Client.m_defaultRetryCount - 1, host.Game.m_tryReconnectingCount);
            Assert.Equal(1, host.Count("ReconnectingUI.SetVisible(True)"));
            host.RunToEnd(game);
        }
    }

    [Fact]
    public void A_handshake_from_the_wrong_kind_of_server_drops_with_reconnection_wanted()
    {
        using var host = new NetTestHost();
        // The game session first meets a handshake of type Lobby and must close the socket itself,
        // which ExpectClosed awaits. m_needConnection stays true, so it comes back and verifies
        // with the right server; the single PKS_VERIFY received shows the first one got none.
        using var game = ScriptedServer.Start(s => s
            .Accept().Send(Connected(ServerType.Lobby)).ExpectClosed()
            .Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>());
        host.ConnectGameLobby(game);
        host.PumpUntil(() => game.Completed >= 3, "the refused handshake");
        Assert.True(host.Game.m_needConnection);
        host.RunToEnd(game);
        Assert.Single(game.Received.OfType<PKS_VERIFY>());
    }

    [Fact]
    public void Sends_while_connecting_are_dropped_not_queued()
    {
        using var host = new NetTestHost();
        // WaitFor holds the script between the accept and the handshake, which keeps the game
        // session in the connecting state while the test sends.
        using var game = ScriptedServer.Start(s => s
            .Accept().WaitFor("handshake")
            .Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>()
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGameLobby(game);
        host.PumpUntil(() => game.WaitingFor == "handshake", "the connection");
        // Had this packet been queued, it would go out around the handshake, where the script
        // expects PKS_VERIFY and then PKS_ACK_PING. The ping exchange keeps the connection in use
        // long enough for a late packet to turn up.
        host.Game.SendPacket(new PKS_CZ_CHECK_SERVER_TIME());
        host.Lobby.SendPacket(new PKS_CL_REQ_SERVER_LIST());
        game.Release("handshake");
        host.RunToEnd(game);
    }
}
