using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Game.Common;

/// <summary>IPv4 address conversions and host resolution.</summary>
public static class NetUtil
{
    public const int KeyLength = 100;

    private static byte[]? s_key;

    /// <summary>
    /// The table that <see cref="ToXOR"/> combines bytes with. It is a setting
    /// (<see cref="SecretSettings.XorTableVariable"/>, Base64 of 100 bytes) rather than a table in
    /// the code; unset, it is 100 zero bytes.
    /// </summary>
    internal static byte[] key
    {
        get => s_key ??= LoadKey(SecretSettings.Read(SecretSettings.XorTableVariable));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != KeyLength)
            {
                throw new ArgumentException($"The XOR table must hold {KeyLength} bytes.", nameof(value));
            }
            s_key = (byte[])value.Clone();
        }
    }

    /// <summary>Replaces the XOR table (the host's start-up, from its own settings).</summary>
    public static void SetXorKey(byte[] table) => key = table;

    /// <summary>
    /// The dotted IPv4 address as a number whose most significant byte is the first octet. An
    /// address of another family throws <see cref="ArgumentException"/> "Must be an IPv4 address";
    /// a text that is no address throws <see cref="FormatException"/>.
    /// </summary>
    public static uint ToInt(string addr)
    {
        IPAddress ip = IPAddress.Parse(addr);
        if (ip.AddressFamily != AddressFamily.InterNetwork)
        {
            throw new ArgumentException("Must be an IPv4 address");
        }
        byte[] b = ip.GetAddressBytes();
        return ((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3];
    }

    /// <summary>
    /// The reverse of <see cref="ToInt"/>: the number read as an IPv4 address in dotted form. A
    /// number outside 0 to 4294967295 is no address and throws <see cref="FormatException"/>.
    /// </summary>
    public static string ToAddr(long address)
    {
        return IPAddress.Parse(address.ToString(CultureInfo.InvariantCulture)).ToString();
    }

    /// <summary>
    /// One of the host's IPv4 addresses, picked at random, or null when it has none (reason stays
    /// empty) or the lookup fails (reason holds the failure's text).
    /// </summary>
    public static IPAddress? GetIPAddressFromHost(string host, out string reason)
    {
        reason = string.Empty;
        IPAddress[] all;
        try
        {
            all = Dns.GetHostAddresses(host);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
        return PickIPv4(all);
    }

    internal static IPAddress? PickIPv4(IEnumerable<IPAddress> addresses)
    {
        var v4 = addresses.Where(a => a.AddressFamily == AddressFamily.InterNetwork).ToList();
        if (v4.Count == 0)
        {
            return null;
        }
        return v4[RZRandom.RandomInt(0, v4.Count - 1)];
    }

    /// <summary>Combines every byte in place with the XOR table (byte i with table byte i mod 100) and returns the same array.</summary>
    public static byte[] ToXOR(byte[] bytes)
    {
        byte[] table = key;
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= table[i % KeyLength];
        }
        return bytes;
    }

    private static byte[] LoadKey(string base64)
    {
        if (base64.Length > 0)
        {
            try
            {
                byte[] table = Convert.FromBase64String(base64);
                if (table.Length == KeyLength)
                {
                    return table;
                }
            }
            catch (FormatException)
            {
            }
            // The value itself stays out of the log.
            Log.Error("Setting {0} is not Base64 of {1} bytes; the XOR table is left empty", SecretSettings.XorTableVariable, KeyLength);
        }
        return new byte[KeyLength];
    }
}
