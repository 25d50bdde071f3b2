using System.Globalization;
using System.Text;
using Game.Common;

namespace Game.Protocol;

/// <summary>One stage of the duel of trial as its text carries it: the stage and option record ids and the opponents.</summary>
public sealed class DuelOfTrialText
{
    public int stageID;
    public int optionID;

    /// <summary>Each opposing character's record id and level, in order.</summary>
    public List<(int kind, int level)> opponents = [];
}

/// <summary>
/// The duel-of-trial text: entries joined by "@", each three fields joined by "#" (stage record id,
/// option record id, opponents); the opponents field writes each opposing character's record id and
/// level followed by "/" ("3#12#101/5/102/7/"), so the trailing "/" adds no opponent.
/// </summary>
public static class TextFormDuelOfTrial
{
    /// <summary>
    /// The entries of <paramref name="text"/> in order. Empty entries are skipped; opponents are read
    /// in pairs while two values remain. An entry without three fields, or with a value that is not a
    /// number, is logged and skipped.
    /// </summary>
    public static List<DuelOfTrialText> Parse(string? text)
    {
        var entries = new List<DuelOfTrialText>();
        foreach (string entry in (text ?? string.Empty).Split('@', StringSplitOptions.RemoveEmptyEntries))
        {
            if (ParseEntry(entry) is { } stage)
            {
                entries.Add(stage);
            }
            else
            {
                Log.Warning("Duel-of-trial entry \"{0}\" cannot be read; it is skipped", entry);
            }
        }
        return entries;
    }

    /// <summary>The last entry whose stage <paramref name="isPlayable"/> accepts, or null.</summary>
    public static DuelOfTrialText? SelectLastPlayable(IReadOnlyList<DuelOfTrialText> entries, Func<int, bool> isPlayable)
        => entries.LastOrDefault(e => isPlayable(e.stageID));

    public static string FormatEntry(DuelOfTrialText entry)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{entry.stageID}#{entry.optionID}#");
        foreach (var (kind, level) in entry.opponents)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{kind}/{level}/");
        }
        return sb.ToString();
    }

    public static string Format(IEnumerable<DuelOfTrialText> entries) => string.Join("@", entries.Select(FormatEntry));

    private static DuelOfTrialText? ParseEntry(string entry)
    {
        string[] fields = entry.Split('#');
        if (fields.Length != 3 || !TryInt(fields[0], out int stage) || !TryInt(fields[1], out int option))
        {
            return null;
        }
        var result = new DuelOfTrialText { stageID = stage, optionID = option };
        // Every value is followed by "/", so the last piece is empty; a value without its partner adds no opponent.
        string[] values = fields[2].Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i + 1 < values.Length; i += 2)
        {
            if (!TryInt(values[i], out int kind) || !TryInt(values[i + 1], out int level))
            {
                return null;
            }
            result.opponents.Add((kind, level));
        }
        return result;
    }

    private static bool TryInt(string s, out int value) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
