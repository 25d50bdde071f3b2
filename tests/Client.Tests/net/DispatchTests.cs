/*
 * Drives the game session from a scripted loopback server and checks where each received packet
 * ends up: with a recorder, in a sync bundle, in a log line, or dropped with its connection.
 * Recorders are installed before the session connects, so nothing handled during the opening is
 * missed. The scripts end with a sentinel packet or an expected answer, and the tests pump the
 * host until a marker like that is reached before asserting, so a missing effect means it did not
 * happen, not that it is late. The ping meter test needs no server and moves the device clock
 * itself.
 */
using Game.Common;
using Game.Net;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;
using static Game.Tests.Net.NetTestHost;
using Game.Session;

namespace Game.Tests.Net;

/// <summary>Where each received packet of the game session goes, on loopback.</summary>
[Collection("Sessions")]
public class DispatchTests
{
    /// <summary>
    /// A row's outcome must follow the order in which the test collects it: handled packets, lodge
    /// slot, ClientLodge calls, held bundle, check-up mode. In the second row the move is handled
    /// at once while attack 1 is held, which gives "game:PKS_ZC_MOVE" and then "bundle:1"; the
    /// count stays 1 although the sentinel also follows, because the sentinel is not held.
    /// </summary>
    public static TheoryData<string, bool, uint, object[], string[]> Routes => new()
    {
        // route, lobby mode, a bundle opened and already run before the packets (0: none), packets, outcome
        { "game set", false, 0, [Attack(1)], ["game:PKS_ZC_START_BASIC_ATTACK:1"] },
        { "sync set at once, the rest into the bundle", false, 0, [new PKS_ZC_SYNC_START { id = 1 }, Attack(1), new PKS_ZC_MOVE()], ["game:PKS_ZC_MOVE", "bundle:1"] },
        { "lobby set", true, 0, [new PKS_CHARACTER_LODGE_INFO { cid = 5, slot = 2 }], ["lodge slot of 5: 2", "ClientLodge.UpdateLodgeCharacters"] },
        { "lobby-phase table in lobby mode", true, 0, [new PKS_ATTR_CHANGE()], ["lobby-phase:PKS_ATTR_CHANGE"] },
        { "game set in game mode", false, 0, [new PKS_ATTR_CHANGE()], ["game:PKS_ATTR_CHANGE"] },
        { "common fallback in game mode", false, 0, [new PKS_SERVER_CHECK_UP_MODE { serverCheckUpMode = true }], ["check-up:True"] },
        { "common fallback in lobby mode", true, 0, [new PKS_SERVER_CHECK_UP_MODE { serverCheckUpMode = true }], ["check-up:True"] },
        { "sync end without a bundle", false, 0, [new PKS_ZC_SYNC_END(), Attack(2)], ["game:PKS_ZC_START_BASIC_ATTACK:2"] },
        // A bundle run while open still takes the sync-set names at once in lobby mode: its end
        // closes it, and what follows goes by the lobby's tables again.
        { "sync set of a run bundle in lobby mode", true, 9, [new PKS_ATTR_CHANGE(), new PKS_ZC_SYNC_END(), new PKS_ATTR_CHANGE()], ["game:PKS_ATTR_CHANGE", "lobby-phase:PKS_ATTR_CHANGE"] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_name_goes_to_its_set(string route, bool lobby, uint runBundle, object[] records, string[] outcome)
    {
        using var host = new NetTestHost();
        // The lodge row names character 5, so that character has to exist before the packet
        // arrives for its slot to be set.
        using var tables = new Game.Tests.Screens.AccountTables();
        var own = tables.Character(5);
        InstallRecorders(host);
        if (runBundle != 0)
        {
            // As a skill event does: the bundle runs before the server's end of it arrives.
            host.Game.CreateBundle(runBundle, ZoneClient.SyncBundleSeconds);
            host.Game.ExecSyncPacket(runBundle);
        }
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(records);
            if (lobby)
            {
                // In lobby mode the answered ping is the end marker: the server reads the answer
                // only after the session has worked through the records sent before the ping.
                s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
            }
            else
            {
                s.Send(Sentinel);
            }
        });
        host.ConnectGame(game, lobby);
        if (lobby)
        {
            host.RunToEnd(game);
        }
        else
        {
            host.UntilSentinel();
        }

        var seen = host.Handled();
        if (own.m_lodgeInfo.m_slot >= 0)
        {
            seen.Add("lodge slot of 5: " + own.m_lodgeInfo.m_slot);
        }
        seen.AddRange(host.Calls.Where(c => c.StartsWith("ClientLodge", StringComparison.Ordinal)));
        // Only a bundle still open at the end adds an entry. In the run-bundle row the sync end
        // has closed bundle 9, so neither attribute change is reported as held.
        if (host.Game.m_currentSyncPacketBundle is { } bundle)
        {
            seen.Add("bundle:" + bundle.m_packetChunks.Count);
        }
        if (Client.s_serverCheckUpMode)
        {
            seen.Add("check-up:True");
        }
        Assert.True(outcome.SequenceEqual(seen), $"{route}: saw {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_reply_held_in_a_bundle_releases_its_lock_at_arrival_and_does_not_feed_the_loading_watchdog()
    {
        using var host = new NetTestHost();
        InstallRecorders(host);
        // The script stops at "held" with the bundle already open, so the test can set the loading
        // state and clear the recordings before the attack arrives. The second sentinel then shows
        // that the attack has been received.
        using var game = ScriptedServer.Start(s => s.Opening().Send(new PKS_ZC_SYNC_START { id = 1 }, Sentinel).WaitFor("held").Send(Attack(1), Sentinel));
        host.ConnectGame(game);
        host.UntilSentinel();
        host.Game.m_waitingZoneConnectionPacket = true;
        host.Game.m_lastPacketTimeOnLoading = 1f;
        // Both recordings are emptied so that the opening and the first sentinel cannot satisfy or
        // spoil the assertions below.
        Seam.Clear();
        host.Handled.Clear();
        game.Release("held");
        host.UntilSentinel();

        Assert.Contains("RZInput.ResponsePacket(PKS_ZC_START_BASIC_ATTACK)", host.Calls);
        Assert.Empty(host.Handled());
        // The value set by hand above must come back unchanged; a packet that fed the watchdog
        // would have overwritten the 1.
        Assert.Equal(1f, host.Game.m_lastPacketTimeOnLoading);
    }

    [Fact]
    public void Unknown_ids_failing_handlers_and_missing_handlers_cost_only_their_own_packet()
    {
        // The sessions without the feature modules: the pet's record then has no handler.
        using var host = new NetTestHost(HandlerModules.Sessions);
        InstallRecorders(host, throwsOn: p => p.handle == 13);
        // The failing attack 13 goes first in a group sent together, so attacks 1 and 2 show that
        // the packets behind a failure in the same send are still handled. The unknown id goes
        // ahead on its own.
        using var game = ScriptedServer.Start(s => s
            .Opening()
            .SendRaw(65000, [0x90])
            .SendTogether(Attack(13), Attack(1), new PKS_ZC_PET_REMOVE_RESULT(), new PKS_ZC_PET_REMOVE_RESULT(), Attack(2), Sentinel));
        host.ConnectGame(game);
        host.UntilSentinel();

        Assert.Equal(Attacks(1, 2), host.Handled());
        Assert.Contains(host.Log.Lines, l => l == "GetType Error ID : 65000");
        string failure = Assert.Single(host.Log.Errors, l => l.StartsWith("Packet PKS_ZC_START_BASIC_ATTACK", StringComparison.Ordinal));
        Assert.Contains("handler failure 13", failure, StringComparison.Ordinal);
        // The record was sent twice but is logged once: a missing handler is reported at its first
        // packet, not at each one.
        Assert.Single(host.Log.Lines, l => l.Contains("No handler for PKS_ZC_PET_REMOVE_RESULT", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_closes_its_own_session_drops_the_rest_of_the_frame_and_the_move_reconnects_in_game_mode()
    {
        using var host = new NetTestHost();
        InstallRecorders(host);
        // Attacks 1 and 2 travel behind the zone move in one send and must vanish with the closed
        // connection. The script then accepts a second connection, checks that it asks for game
        // mode and not the lobby, and sends attack 3 over it.
        using var game = ScriptedServer.Start(s => s
            .Opening()
            .SendTogether(new PKS_ZC_MOVE_ZONE_END(), Attack(1), Attack(2))
            .Accept()
            .Send(Connected(ServerType.Game))
            .Expect<PKS_VERIFY>(p =>
            {
                Assert.False(p.lobby);
                Assert.True(p.connectAsGameUser);
            })
            .Send(Attack(3), Sentinel));
        host.ConnectGame(game);
        host.UntilSentinel();
        host.RunToEnd(game);

        Assert.Equal(Attacks(3), host.Handled());
        Assert.Empty(host.Log.Errors);
        Assert.Contains("RZClientCore.ChangeGameType(Game, False)", host.Calls);
        Assert.Contains("RZSoundManager.MuteOnlySound(True)", host.Calls);
        Assert.Contains("AutoPVPBattleUI.HideBattleHUD", host.Calls);
        Assert.True(host.Game.m_waitingZoneConnectionPacket);
    }

    [Fact]
    public void The_tables_hold_every_name_once_and_the_sync_and_lobby_sets_lie_inside_the_game_set()
    {
        // These counts must be changed together with the name tables. A total of 306 with 306
        // distinct names is what rules out a duplicate.
        Assert.Equal((42, 13, 306), (ZoneDispatchNames.Sync.Length, ZoneDispatchNames.Lobby.Length, ZoneDispatchNames.Game.Length));
        Assert.Equal(306, ZoneDispatchNames.Game.Distinct().Count());
        Assert.All(ZoneDispatchNames.Sync.Concat(ZoneDispatchNames.Lobby), n => Assert.True(ZoneClient.IsDispatched(n), n));
        // When no entry matches, FirstOrDefault gives a default pair whose Value is null, so a
        // dispatched name without a packet type fails here.
        Assert.All(ZoneDispatchNames.Game, n => Assert.NotNull(Packet.Mgr.Entries.FirstOrDefault(e => e.Value.Name == n).Value));
    }

    /// <summary>
    /// Columns: the record, the game type when it arrives, the expected calls in order, and whether
    /// the session still wants its connection afterwards. The kick rows differ on purpose: reason 0
    /// in the lobby ends the session, reason 12 in the game moves to the title and leaves it
    /// wanted.
    /// </summary>
    public static TheoryData<object, GameType, string[], bool> CommonPackets => new()
    {
        { new PKS_LOGIN_RESULT { success = false, reason = "WaitCreate" }, GameType.Lobby, [], true },
        { new PKS_LOGIN_RESULT { success = false, reason = "Banned" }, GameType.Lobby, ["MsgBox.Show(, Banned)"], true },
        { new PKS_KICK { reason = 0 }, GameType.Lobby, ["SysMsg.Show(LogoutBecauseOperationReason)"], false },
        { new PKS_KICK { reason = 12 }, GameType.Game, ["SysMsg.Show(#12)", "AllMenuUI.MoveToTitle"], true },
        { new PKS_RESTRICTION_INFO { code = 3, endTime = "20240601120000" }, GameType.Lobby, ["SysMsg.Show(AccountIsRestrictedBy{Cause}{EndTime}|Ban_3|2024-06-01)"], false },
        { new PKS_GOTOSTORE(), GameType.Lobby, ["MsgBox.ShowForceGoToStore(, GoToStore)"], true },
        { new PKS_Maintenance(), GameType.Lobby, ["RZSdk.GetUserInfo"], true },
        { new PKS_CONTENTS_OFF(), GameType.Lobby, ["UIUtil.UpdateContensOnOffUI"], true },
        { new PKS_PRODUCTS_OFF { pidList = ["p1"] }, GameType.Lobby, ["products off: p1", "ShopUI.UpdateProductData"], true },
    };

    [Theory]
    [MemberData(nameof(CommonPackets))]
    public void Common_packets_show_their_box_or_toast_and_a_kick_ends_the_session(object record, GameType mode, string[] calls, bool stillWanted)
    {
        using var host = new NetTestHost();
        host.Doubles.Core.GameType = mode;
        host.Doubles.Shop.IsVisible = true;
        InstallRecorders(host);
        using var game = ScriptedServer.Start(s => s.Opening().Send(record, Sentinel));
        host.ConnectGame(game, lobby: mode != GameType.Game);
        // A record that ends the session may keep the sentinel from being handled, so the wait
        // also stops once the connection is no longer wanted.
        host.PumpUntil(() => host.Calls.Count(c => c.StartsWith("RZInput.ResponsePacket", StringComparison.Ordinal)) >= 2 || !host.Game.m_needConnection, "the packet");
        host.Frame(Client.ShutDownDelay);

        string[] interesting = ["MsgBox", "SysMsg", "AllMenuUI", "RZSdk", "ClientData", "UIUtil", "ShopUI"];
        var seen = host.Calls.Where(c => interesting.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();
        // A blocked product is state and not a recorded call, so it is put at the front by hand,
        // where its row expects it.
        if (ClientData.IsProductBlocked("p1"))
        {
            seen.Insert(0, "products off: p1");
        }
        Assert.Equal(calls, seen);
        Assert.Equal(stillWanted, host.Game.m_needConnection);
    }

    [Fact]
    public void The_ping_meter_keeps_the_last_ten_round_trips()
    {
        using var host = new NetTestHost();
        RZTime.Update(0f);
        PKS_ACK_PING Send() => new() { id = Ping.GetPingPks().id };
        // The device clock is moved first and the game time refreshed after it, so the next echo
        // is measured against the new time.
        void Elapse(int ms)
        {
            host.Device.LocalNow = host.Device.LocalNow.AddMilliseconds(ms);
            RZTime.Update(0f);
        }

        // An echo older than every pending number changes nothing.
        PKS_ACK_PING first = Send();
        // The id lies below the pending one, so the pending ping must survive: its own echo 30 ms
        // later still measures 30.
        Ping.RecvPing(new PKS_ACK_PING { id = -1 });
        Assert.Equal(0, Ping.LastPing);
        Elapse(30);
        Ping.RecvPing(first);
        Assert.Equal((30, 30), (Ping.LastPing, Ping.AvrPing));

        // An echo newer than all pending ones empties the queue and measures nothing.
        Send();
        Send();
        Ping.RecvPing(new PKS_ACK_PING { id = 99 });
        Assert.Equal(30, Ping.LastPing);

        // Eleven more: the mean is of the last ten.
        for (int ms = 10; ms <= 110; ms += 10)
        {
            PKS_ACK_PING ack = Send();
            Elapse(ms);
            Ping.RecvPing(ack);
        }
        // Twelve round trips were measured: 30, then 10 to 110 in steps of 10. The last ten are 20
        // to 110, which sum to 650 and give 65; keeping eleven would give 60.
        Assert.Equal((110, 65), (Ping.LastPing, Ping.AvrPing));
    }

    [Fact]
    public void A_server_ping_is_answered_with_the_next_sequence_number()
    {
        using var host = new NetTestHost();
        using var game = ScriptedServer.Start(s => s
            .Opening()
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>(p => Assert.Equal(0, p.id))
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>(p => Assert.Equal(1, p.id)));
        host.ConnectGame(game);
        host.RunToEnd(game);
    }
}
