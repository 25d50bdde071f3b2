using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>A window's requests checked as a scripted game server receives them, between two pings.</summary>
internal static class ScriptedServe
{
    /// <summary>
    /// Connects the game session to a scripted server; <paramref name="setUp"/> runs once connected,
    /// then <paramref name="act"/>, and the server reads what <paramref name="sent"/> asks for and a
    /// ping's answer. Any other request fails the script.
    /// </summary>
    public static void Run(NetTestHost net, Action setUp, Action act, Action<ScriptedServer>? sent = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("set up");
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            sent?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        net.ConnectGame(game);
        net.PumpUntil(() => game.WaitingFor == "set up", "the connection");
        setUp();
        game.Release("set up");
        net.PumpUntil(() => game.WaitingFor == "acted" || game.Done, "the ping");
        act();
        game.Release("acted");
        net.RunToEnd(game);
    }
}
