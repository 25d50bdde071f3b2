using System.Globalization;

namespace Game.Protocol;

/// <summary>
/// The values that ranking entries pack into their numbers and texts: the endless-dungeon value, the
/// characters of a player entry, and the member count of a guild entry (a guild's symbol text reads
/// with <see cref="TextFormSymbol"/>).
/// </summary>
public static class RankingTexts
{
    /// <summary>The largest time, in seconds, that the endless-dungeon value holds beside its level.</summary>
    public const int DuveraTimeScale = 10000;

    /// <summary>
    /// The endless-dungeon value is level × 10000 + (10000 − seconds), so that a deeper level, or at the
    /// same level a shorter time, ranks higher.
    /// </summary>
    public static int MakeDuveraValue(int level, int seconds) => (level * DuveraTimeScale) + (DuveraTimeScale - seconds);

    public static (int Level, int Seconds) SplitDuveraValue(int value)
        => (value / DuveraTimeScale, DuveraTimeScale - (value % DuveraTimeScale));

    /// <summary>
    /// The character record ids of a player entry ("@"-separated, at most three); pieces that are no
    /// number are left out, so an empty or short text gives fewer ids.
    /// </summary>
    public static List<int> ParseCharacterIDs(string? desc)
    {
        var ids = new List<int>(3);
        foreach (string piece in (desc ?? string.Empty).Split('@'))
        {
            if (ids.Count == 3)
            {
                break;
            }
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            {
                ids.Add(id);
            }
        }
        return ids;
    }

    /// <summary>The member count of a guild-league guild entry; 1 when the text is empty or no number.</summary>
    public static int ParseMemberCount(string? desc)
        => int.TryParse(desc, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count) ? count : 1;
}
