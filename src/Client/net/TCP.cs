namespace Game.Net;

/// <summary>Holder of the client's network sessions.</summary>
public static class TCP
{
    /// <summary>
    /// The two sessions, created once when loading has finished and pumped once per frame, game
    /// session first. Every other part of the client sends through <see cref="game"/>.
    /// </summary>
    public static class Mgr
    {
        public static ZoneClient? game { get; private set; }

        public static LobbyClient? lobby { get; private set; }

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
            zone.Init();
            game = zone;
            login.Init();
            lobby = login;
        }

        public static void Update()
        {
            game?.Update();
            lobby?.Update();
        }

        /// <summary>Ends both sessions without reconnection and forgets them.</summary>
        public static void Exit()
        {
            if (game != null)
            {
                game.Close(false);
                game.DisposeTransport();
                game = null;
            }
            if (lobby != null)
            {
                lobby.Close(false);
                lobby.DisposeTransport();
                lobby = null;
            }
        }
    }
}
