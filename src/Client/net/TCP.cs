using Game.Session;

namespace Game.Net;

/// <summary>Holder of the client's network sessions.</summary>
public static class TCP
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>
    /// The two sessions, created once when loading has finished and pumped once per frame, game
    /// session first. Every other part of the client sends through <see cref="game"/>.
    /// </summary>
    public static class Mgr
    {
        public static ZoneClient? game => Sessions.Game;

        public static LobbyClient? lobby => Sessions.Lobby;

        private static NetSessions Sessions => S.Sessions;

        /// <summary>
        /// Makes both sessions, each with every handler module of <paramref name="handlers"/>
        /// registered before the session can be reached. A session keeps its handlers through its
        /// reconnections and server moves; a session made by a later call gets the set that call is
        /// handed.
        /// </summary>
        /// <exception cref="ArgumentException">A module registered a name its session does not route; no session is replaced.</exception>
        public static void Init(HandlerModules handlers)
        {
            ArgumentNullException.ThrowIfNull(handlers);
            var zone = new ZoneClient();
            handlers.Register(zone);
            var login = new LobbyClient();
            handlers.Register(login);
            NetSessions sessions = Sessions;
            zone.Init();
            sessions.Game = zone;
            login.Init();
            sessions.Lobby = login;
        }

        public static void Update()
        {
            game?.Update();
            lobby?.Update();
        }

        /// <inheritdoc cref="NetSessions.Exit"/>
        public static void Exit() => Sessions.Exit();
    }
}
