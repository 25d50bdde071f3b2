using Game.Protocol;
using Game.Session;

namespace Game.Net;

/// <summary>
/// One client's network sessions and the values its sessions share: what <see cref="TCP.Mgr"/>,
/// <see cref="Ping"/> and the sessions' static spellings read. A new client starts without sessions
/// and with every value at its start.
/// </summary>
public sealed class NetSessions : IClientArea
{
    public ZoneClient? Game { get; set; }

    public LobbyClient? Lobby { get; set; }

    public PingMeter Ping { get; } = new();

    /// <summary>The reassembly of the account snapshot's pieces.</summary>
    public AccountSnapshotAssembler AccountInfoBuffer { get; } = new();

    /// <summary>The servers are being checked: reconnection tries without limit.</summary>
    public bool ServerCheckUpMode { get; set; }

    public int LeagueMapKind { get; set; }

    /// <summary>The PvP window to restore after observing or replaying.</summary>
    public object? PrevPVPUI { get; set; }

    public bool RestorePVPUI { get; set; }

    /// <summary>An account has to be created before the lodge is shown.</summary>
    public bool CreateAccount { get; set; }

    /// <summary>Warehouse direction shared by the warehouse handlers.</summary>
    public bool PutMode { get; set; }

    /// <summary>Ends both sessions without reconnection and forgets them.</summary>
    public void Exit()
    {
        if (Game is { } zone)
        {
            zone.Close(false);
            zone.DisposeTransport();
            Game = null;
        }
        if (Lobby is { } login)
        {
            login.Close(false);
            login.DisposeTransport();
            Lobby = null;
        }
    }
}

/// <summary>The sessions' holder as a member of <see cref="ClientServices"/>.</summary>
public static class NetServices
{
    extension(ClientServices services)
    {
        /// <summary>This client's sessions and their shared values.</summary>
        public NetSessions Sessions => services.Area<NetSessions>();
    }
}
