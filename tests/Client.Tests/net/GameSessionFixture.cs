using System.Globalization;
using Game.Net;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>
/// The game session established with a scripted game server, with recording handlers in place of
/// those later handler files will register: each writes "game:Name" (basic attacks add their
/// handle) or "lobby-phase:Name" to the host's handled list.
/// </summary>
internal static class GameSessionFixture
{
    /// <summary>Sent last by the scripts of game mode: handled at once in every case, so its arrival means all before it was handled.</summary>
    public static readonly PKS_ZC_SERVER_TIME Sentinel = new() { ticks = new DateTime(2024, 5, 6, 7, 8, 9).Ticks, utc = 9 };

    public static PKS_ZC_START_BASIC_ATTACK Attack(int handle) => new() { handle = handle };

    /// <summary>The server's opening: accept, handshake, verify.</summary>
    public static ScriptedServer Opening(this ScriptedServer s) => s.Accept().Send(Connected(ServerType.Game)).Expect<PKS_VERIFY>();

    public static void InstallRecorders(NetTestHost host, Func<PKS_ZC_START_BASIC_ATTACK, bool>? throwsOn = null)
    {
        List<string> calls = host.Handled;
        ZoneClient game = host.Game;
        game.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(p =>
        {
            if (throwsOn?.Invoke(p) == true)
            {
                throw new InvalidOperationException("handler failure " + p.handle.ToString(CultureInfo.InvariantCulture));
            }
            calls.Add("game:PKS_ZC_START_BASIC_ATTACK:" + p.handle.ToString(CultureInfo.InvariantCulture));
        });
        game.RegisterHandler<PKS_ZC_MOVE>(_ => calls.Add("game:PKS_ZC_MOVE"));
        game.RegisterHandler<PKS_ATTR_CHANGE>(_ => calls.Add("game:PKS_ATTR_CHANGE"));
        game.RegisterHandler<PKS_ZC_SERVER_TIME>(_ => calls.Add("game:sentinel"));
        game.LobbyHandler.Register<PKS_ATTR_CHANGE>(_ => calls.Add("lobby-phase:PKS_ATTR_CHANGE"));
    }

    /// <summary>Connects the game session (lobby or game mode) to <paramref name="server"/>.</summary>
    public static void ConnectGame(this NetTestHost host, ScriptedServer server, bool lobby = false)
    {
        host.Game.SetIP(server.Host, server.Port);
        host.Game.Connect(false, lobby, !lobby);
    }

    /// <summary>Pumps until the n-th sentinel has been handled.</summary>
    public static void UntilSentinel(this NetTestHost host, int count = 1)
    {
        host.PumpUntil(() => host.Handled.Count(c => c == "game:sentinel") >= count, "the sentinel");
    }

    /// <summary>What the recording handlers saw, in order.</summary>
    public static List<string> Handled(this NetTestHost host) =>
        host.Handled.Where(c => c.StartsWith("game:PKS", StringComparison.Ordinal) || c.StartsWith("lobby-phase:", StringComparison.Ordinal)).ToList();

    public static List<string> Attacks(params int[] handles) => handles.Select(h => "game:PKS_ZC_START_BASIC_ATTACK:" + h.ToString(CultureInfo.InvariantCulture)).ToList();
}
