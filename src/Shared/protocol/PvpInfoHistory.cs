using System.Globalization;
using Game.Common;
using Packet.PKS;

namespace Game.Protocol;

/// <summary>
/// One past PvP match as its history entry's summary text holds it: four "#"-separated fields, the
/// sides ("name0@name1", optionally "@symbol0@symbol1"), a field the client does not read, the winning
/// side (0 or 1), and "rank0@rank1@rankedCount".
/// </summary>
public sealed class PvpInfoHistory
{
    public string Side0Name = string.Empty;
    public string Side1Name = string.Empty;
    public SymbolData? Side0Symbol;
    public SymbolData? Side1Symbol;

    /// <summary>0 or 1; -1 when the text names neither.</summary>
    public int WinnerSide = -1;

    /// <summary>Whether the rank field held exactly three numbers; the grades are drawn only then.</summary>
    public bool HasRanks;
    public int Side0Rank;
    public int Side1Rank;
    public int RankedCount;

    /// <summary>The summary text of an entry; null (and a log line) when it does not have the four fields and two names.</summary>
    public static PvpInfoHistory? Parse(string? data)
    {
        string[] fields = (data ?? string.Empty).Split('#');
        string[] sides = fields[0].Split('@');
        if (fields.Length != 4 || sides.Length < 2)
        {
            Log.Warning("PvP history text '{0}' is not in the expected form; skipped", data ?? "null");
            return null;
        }
        var entry = new PvpInfoHistory { Side0Name = sides[0], Side1Name = sides[1] };
        if (sides.Length >= 4)
        {
            entry.Side0Symbol = TextFormSymbol.Parse(sides[2]);
            entry.Side1Symbol = TextFormSymbol.Parse(sides[3]);
        }
        if (int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out int winner) && winner is 0 or 1)
        {
            entry.WinnerSide = winner;
        }
        string[] ranks = fields[3].Split('@');
        if (ranks.Length == 3
            && int.TryParse(ranks[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rank0)
            && int.TryParse(ranks[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rank1)
            && int.TryParse(ranks[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
        {
            entry.HasRanks = true;
            entry.Side0Rank = rank0;
            entry.Side1Rank = rank1;
            entry.RankedCount = count;
        }
        return entry;
    }

    /// <summary>The player's side: 0 when side 0 carries the player's account name, else 1.</summary>
    public int MySide(string? accountName) => Side0Name == accountName ? 0 : 1;
}
