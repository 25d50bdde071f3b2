using System.Globalization;

namespace Game.Protocol;

/// <summary>
/// What the path of a stored PvP replay tells about it. The path is "/"-separated below the replay
/// address: the first segment is the match's date and time as one number of digits (yyyyMMddHHmm),
/// the third segment, when there is one, the version of the server that recorded it. A replay can
/// only be played by a client of the same rules, so old ones are refused.
/// </summary>
public readonly struct ReplayPathInfo
{
    /// <summary>The date number; 0 when the path has fewer than two segments or the first is no number.</summary>
    public readonly ulong DateNumber;

    /// <summary>The recording server's version; 0 when the path has no third segment or it is no number.</summary>
    public readonly int Version;

    public ReplayPathInfo(ulong dateNumber, int version)
    {
        DateNumber = dateNumber;
        Version = version;
    }

    public static ReplayPathInfo Parse(string? replayPath)
    {
        string[] segments = (replayPath ?? string.Empty).Split('/');
        ulong date = 0;
        int version = 0;
        if (segments.Length >= 2)
        {
            ulong.TryParse(segments[0], NumberStyles.None, CultureInfo.InvariantCulture, out date);
        }
        if (segments.Length >= 3)
        {
            int.TryParse(segments[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out version);
        }
        return new ReplayPathInfo(date, version);
    }

    /// <summary>
    /// Whether the replay may be offered: with a version, when it is at least the game server's
    /// version; without one, when the date number is at least the shared cut-off date number.
    /// </summary>
    public bool IsCurrent(int serverVersion, long replayDateCutoff)
    {
        if (Version != 0)
        {
            return Version >= serverVersion;
        }
        return replayDateCutoff <= 0 || DateNumber >= (ulong)replayDateCutoff;
    }

    /// <summary>The match's date from the date number; false when it names no date.</summary>
    public bool TryGetDate(out DateTime date)
    {
        return DateTime.TryParseExact(DateNumber.ToString("D12", CultureInfo.InvariantCulture), "yyyyMMddHHmm",
            CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
