using Game.Session;
using Game.Startup;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// A window host's client made to send its item requests for real: the zone-client adapter and
/// the input lock as the client wires them, and one exchange at a time with a scripted game
/// server whose answers come back through the real dispatch. Dispose it before its host.
/// </summary>
internal sealed class ScriptedZoneSession : IDisposable
{
    private readonly NetTestHost m_net;

    public ScriptedZoneSession(ClientServices services, NetTestHost net)
    {
        services.ZoneClient = new ZoneClientAdapter();
        services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        m_net = net;
    }

    /// <summary>Connects, runs <paramref name="act"/> once the session is up, and lets the server finish its script.</summary>
    public void Serve(Action<ScriptedServer> script, Action act)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            script(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_net.ConnectGame(game);
        m_net.PumpUntil(() => game.WaitingFor == "up", "the session");
        act();
        game.Release("up");
        m_net.RunToEnd(game);
    }

    /// <summary>The one <typeparamref name="T"/> the server receives while <paramref name="act"/> runs, answered with what <paramref name="reply"/> makes of it.</summary>
    public T Request<T>(Action act, Func<T, object[]> reply)
        where T : class
    {
        T? received = null;
        Serve(s => s.Answer<T>(1, r =>
        {
            received = r;
            return reply(r);
        }), act);
        Assert.NotNull(received);
        return received;
    }

    /// <summary>The one <typeparamref name="T"/> the server receives while <paramref name="act"/> runs, answered with <paramref name="replies"/>.</summary>
    public T Request<T>(Action act, params object[] replies)
        where T : class => Request<T>(act, _ => replies);

    public void Dispose() => RZInput.InitUILock();
}
