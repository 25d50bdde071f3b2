using System.Globalization;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// The argument texts of skill-trigger conditions, one form per argument type of the condition: an
/// enumeration condition a decimal integer ("3"), a range condition its minimum and maximum joined
/// by "/" ("0.25/0.75"), a switch condition "True" or "False" (read without regard to case); a
/// condition without argument ignores its text. A skill's default triggers in its table data list
/// conditions as "id$argument" pieces joined by "#".
/// </summary>
public static class TextFormTrigger
{
    public static string FormatEnum(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"min/max" with at most seven significant digits each, so a float product such as 0.3 x 100 reads "30".</summary>
    public static string FormatRange(float min, float max)
        => min.ToString("G7", CultureInfo.InvariantCulture) + "/" + max.ToString("G7", CultureInfo.InvariantCulture);

    public static string FormatBool(bool value) => value ? "True" : "False";

    public static bool TryParseEnum(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads "min/max"; a text without exactly two numbers gives false and zeros.</summary>
    public static bool TryParseRange(string? text, out float min, out float max)
    {
        min = max = 0f;
        string[] parts = (text ?? string.Empty).Split('/');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float a)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float b))
        {
            (min, max) = (a, b);
            return true;
        }
        return false;
    }

    public static bool TryParseBool(string? text, out bool value) => bool.TryParse(text, out value);

    /// <summary>
    /// The conditions of a default-trigger text: each "#"-piece split at its first "$" into a
    /// condition record id and its argument text. Pieces without "$" are skipped; a piece whose id
    /// is not a number is logged and skipped.
    /// </summary>
    public static List<(int conditionID, string arg)> ParseConditions(string? text)
    {
        var conditions = new List<(int, string)>();
        if (string.IsNullOrEmpty(text))
        {
            return conditions;
        }
        foreach (string piece in text.Split('#'))
        {
            int cut = piece.IndexOf('$');
            if (cut < 0)
            {
                continue;
            }
            if (!int.TryParse(piece.AsSpan(0, cut), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Log.Warning("Trigger condition \"{0}\" of \"{1}\" has no condition id; it is skipped", piece, text);
                continue;
            }
            conditions.Add((id, piece[(cut + 1)..]));
        }
        return conditions;
    }

    public static string FormatConditions(IEnumerable<(int conditionID, string arg)> conditions)
        => string.Join("#", conditions.Select(c => c.conditionID.ToString(CultureInfo.InvariantCulture) + "$" + c.arg));
}
