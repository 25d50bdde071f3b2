using Game.Common;
using Game.Session;

namespace Game.Net;

/// <summary>
/// Small session helpers: the development login's credentials and the way back to the lodge.
/// The credentials are secrets: they are never logged or shown.
/// </summary>
public static class ClientNetUtil
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The local settings file of a development login (never committed).</summary>
    public const string DevLoginFileName = "dev-login.local.txt";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class Credentials : Game.Session.IClientArea
    {
        public string m_id = string.Empty;
        public string m_pw = string.Empty;
    }

    private static Credentials CredentialsOf => S.Area<Credentials>();

    public static string m_id { get => CredentialsOf.m_id; private set => CredentialsOf.m_id = value; }

    public static string m_pw { get => CredentialsOf.m_pw; private set => CredentialsOf.m_pw = value; }

    public static void SetIDPW(string id, string pw)
    {
        m_id = id ?? string.Empty;
        m_pw = pw ?? string.Empty;
    }

    /// <summary>
    /// In a development run, reads the credentials from <paramref name="path"/> (the local file
    /// <see cref="DevLoginFileName"/> in the working folder by default): lines "id=..." and
    /// "pw=...", "#" starts a comment. False, with a line that names no value, when there is no
    /// development flag or the file is missing or names no id.
    /// </summary>
    public static bool LoadDevLogin(string? path = null)
    {
        if (!S.Clock.IsDevelopment)
        {
            return false;
        }
        path ??= Path.GetFullPath(DevLoginFileName);
        if (!File.Exists(path))
        {
            Log.Warning("Development login: no settings file {0}", path);
            return false;
        }
        string id = string.Empty, pw = string.Empty;
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                continue;
            }
            string key = line[..eq].Trim();
            string value = line[(eq + 1)..].Trim();
            if (key == "id")
            {
                id = value;
            }
            else if (key == "pw")
            {
                pw = value;
            }
        }
        if (id.Length == 0)
        {
            Log.Warning("Development login: {0} has no id line", path);
            return false;
        }
        SetIDPW(id, pw);
        return true;
    }

    /// <summary>The move to the lodge was asked for from the game (the main menu's leave answer); kept per client.</summary>
    public static bool s_gameToLobby
    {
        get => S.Area<LobbyMoveArea>().GameToLobby;
        set => S.Area<LobbyMoveArea>().GameToLobby = value;
    }

    /// <summary>Back to the lodge: from an instance-dungeon server to the origin server, otherwise on the same connection.</summary>
    public static void MoveToLobby()
    {
        S.RZWorld.ClearAll();
        ZoneClient? game = TCP.Mgr.game;
        if (game == null)
        {
            return;
        }
        if (game.m_indunServer)
        {
            game.ConnectToOriginServer();
        }
        else
        {
            game.GameToLobby();
        }
    }
}

/// <summary>What one client keeps of the move to the lodge.</summary>
public sealed class LobbyMoveArea : IClientArea
{
    public bool GameToLobby;
}
