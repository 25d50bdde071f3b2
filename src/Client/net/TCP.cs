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

        public static void Init()
        {
            var zone = new ZoneClient();
            zone.Init();
            game = zone;
            var login = new LobbyClient();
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
