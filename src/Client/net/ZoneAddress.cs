using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Game.Common;

namespace Game.Net;

/// <summary>
/// The check of a game-server address a server hands the client (a zone move, the lodge's start
/// answer): a host name or an IP text, and a port of 1 to 65535. Anything else is refused with
/// one log line, so that a bad record can neither point the next connection nowhere nor at a
/// name that is no host.
/// </summary>
public static class ZoneAddress
{
    public const int MaxHostLength = 253;

    /// <summary>True when <paramref name="host"/> and <paramref name="port"/> make a usable address.</summary>
    public static bool IsValid(string? host, int port)
    {
        if (port is < 1 or > 65535 || string.IsNullOrEmpty(host) || host.Length > MaxHostLength)
        {
            return false;
        }
        if (IPAddress.TryParse(host, out IPAddress? ip))
        {
            // A bare number ("12345") parses as an address too; only dotted or colon texts are taken as one.
            return ip.AddressFamily == AddressFamily.InterNetworkV6 || host.Count(c => c == '.') == 3;
        }
        return Uri.CheckHostName(host) == UriHostNameType.Dns && !host.All(c => char.IsAsciiDigit(c) || c == '.');
    }

    /// <summary>As <see cref="IsValid"/>; a refused address is logged once with the record's name.</summary>
    public static bool Check(string recordName, string? host, int port)
    {
        if (IsValid(host, port))
        {
            return true;
        }
        Log.Warning("{0} names no usable game server ({1}:{2}); the move is refused",
            recordName, host == null ? "no host" : "\"" + Shorten(host) + "\"", port.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private static string Shorten(string host) => host.Length <= 64 ? host : host[..64] + "...";
}
