using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Game.Common;
using Packet.PKS;

namespace Game.Protocol;

/// <summary>
/// The text form of a guild emblem: icon, pattern and frame ids as unsigned decimals joined by "/"
/// ("12/3/7"). Guild towers and flags receive their emblem this way.
/// </summary>
public static class TextFormSymbol
{
    public static string Format(SymbolData symbol)
        => string.Create(CultureInfo.InvariantCulture, $"{symbol.iconID}/{symbol.patternID}/{symbol.frameID}");

    /// <summary>
    /// The emblem of <paramref name="text"/>: its first three "/"-parts read as unsigned decimals
    /// (further parts are not read). A text with fewer parts, or a part that is no such number, is
    /// logged and gives null.
    /// </summary>
    public static SymbolData? Parse(string? text)
    {
        if (TryParse(text, out SymbolData? symbol))
        {
            return symbol;
        }
        Log.Warning("Guild emblem text \"{0}\" is not three numbers joined by \"/\"", text);
        return null;
    }

    /// <summary>As <see cref="Parse"/>, without the log line: for callers that log a bad text once themselves.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out SymbolData? symbol)
    {
        string[] parts = (text ?? string.Empty).Split('/');
        if (parts.Length >= 3
            && uint.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out uint icon)
            && uint.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out uint pattern)
            && uint.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out uint frame))
        {
            symbol = new SymbolData { iconID = icon, patternID = pattern, frameID = frame };
            return true;
        }
        symbol = null;
        return false;
    }
}
