namespace Game.Net;

/// <summary>
/// A feature's handlers of the game session. The module is made once, with the neighbours its
/// handlers need handed to its constructor, and registers its handlers on every game session the
/// client makes.
/// </summary>
public interface IZoneHandlers
{
    /// <summary>Registers the module's handlers on <paramref name="zone"/>; throws for a name the session does not route.</summary>
    void Register(ZoneClient zone);
}

/// <summary>A feature's handlers of the login session, as <see cref="IZoneHandlers"/> is for the game session.</summary>
public interface ILobbyHandlers
{
    /// <summary>Registers the module's handlers on <paramref name="lobby"/>; throws for a name the session does not route.</summary>
    void Register(LobbyClient lobby);
}

/// <summary>
/// The handler modules the client hands to <see cref="TCP.Mgr.Init"/>: every session it makes
/// registers all of them, in order, before anything can reach it, so no session is made without
/// its handlers. The set is immutable; <see cref="With(IZoneHandlers)"/> gives a larger one.
/// </summary>
public sealed class HandlerModules
{
    private HandlerModules(IReadOnlyList<IZoneHandlers> zone, IReadOnlyList<ILobbyHandlers> lobby)
    {
        Zone = zone;
        Lobby = lobby;
    }

    /// <summary>The sessions' own handlers: the connection, the lodge's account data, sync bundles, server moves, the login road.</summary>
    public static HandlerModules Sessions { get; } = new([new ZoneSessionHandlers()], [new LobbySessionHandlers()]);

    public IReadOnlyList<IZoneHandlers> Zone { get; }

    public IReadOnlyList<ILobbyHandlers> Lobby { get; }

    /// <summary>This set and one more module of the game session, registered after the others.</summary>
    public HandlerModules With(IZoneHandlers module)
    {
        ArgumentNullException.ThrowIfNull(module);
        return new([.. Zone, module], Lobby);
    }

    /// <summary>This set and one more module of the login session, registered after the others.</summary>
    public HandlerModules With(ILobbyHandlers module)
    {
        ArgumentNullException.ThrowIfNull(module);
        return new(Zone, [.. Lobby, module]);
    }

    /// <summary>Registers every game-session module on <paramref name="zone"/>.</summary>
    public void Register(ZoneClient zone)
    {
        foreach (IZoneHandlers module in Zone)
        {
            module.Register(zone);
        }
    }

    /// <summary>Registers every login-session module on <paramref name="lobby"/>.</summary>
    public void Register(LobbyClient lobby)
    {
        foreach (ILobbyHandlers module in Lobby)
        {
            module.Register(lobby);
        }
    }
}
