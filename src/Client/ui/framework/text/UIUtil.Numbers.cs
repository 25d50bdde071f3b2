using System.Globalization;

namespace Game.Screens;

// Numbers in texts use the invariant culture, as every text the client writes does: the same
// grouping on every device.
public static partial class UIUtil
{
    public static string FormatInvariant(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>"+value" in yellow from 0 up, the value (with its minus) in red below 0; no grouping.</summary>
    public static string GetDiffText(double value)
        => value >= 0 ? GetYellowText("+" + value.ToString(CultureInfo.InvariantCulture)) : GetRedText(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The number text grouped by thousands without decimals; "0" for a text that is no number.</summary>
    public static string GetCommaedText(string number)
        => double.TryParse(number, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value) ? GetCommaedText(value) : "0";

    public static string GetCommaedText(double number) => FormatInvariant("{0:n0}", number);

    public static string GetCommaedText(int number) => FormatInvariant("{0:n0}", number);

    public static string GetCommaedText(ulong number) => FormatInvariant("{0:n0}", number);

    public static string GetCommaedText(long number) => FormatInvariant("{0:n0}", number);

    /// <summary>The most characters a commaed 64-bit number takes: "-9,223,372,036,854,775,808".</summary>
    public const int MaxCommaedLength = 26;

    /// <summary>
    /// The same text as <see cref="GetCommaedText(long)"/>, written into <paramref name="destination"/>
    /// (at least <see cref="MaxCommaedLength"/> characters, or as many as the number takes) with no
    /// string made; the count of characters written.
    /// </summary>
    public static int GetCommaedText(long number, Span<char> destination)
    {
        // By hand: the general number formatting costs several times this, and a counting label
        // writes its number every frame. The magnitude as unsigned, so long.MinValue has one too.
        ulong magnitude = number < 0 ? (ulong)(-(number + 1)) + 1 : (ulong)number;
        int digits = 1;
        for (ulong rest = magnitude / 10; rest != 0; rest /= 10)
        {
            digits++;
        }
        int length = digits + ((digits - 1) / 3) + (number < 0 ? 1 : 0);
        if (destination.Length < length)
        {
            throw new ArgumentException($"{destination.Length} characters do not hold {number} with its commas", nameof(destination));
        }
        int at = length;
        for (int written = 0; ; written++)
        {
            if (written > 0 && written % 3 == 0)
            {
                destination[--at] = ',';
            }
            destination[--at] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            if (magnitude == 0)
            {
                break;
            }
        }
        if (number < 0)
        {
            destination[0] = '-';
        }
        return length;
    }

    /// <summary>rank / count as a percentage with two decimals; "0.00" for a count below 1 or a negative result.</summary>
    public static string GetPercentString(int rank, int count)
    {
        double percent = count < 1 ? 0 : (double)rank / count * 100.0;
        return FormatInvariant("{0:f2}", percent < 0 ? 0 : percent);
    }
}
