using System.Globalization;

namespace Game.Common;

public static class StringEX
{
    public static bool IsNullOrEmpty(string? str) => string.IsNullOrEmpty(str);
}

public static class StringUtil
{
    /// <summary>
    /// "a.b.c" as a × 10000 + b × 100 + c, which the sessions send as the client version.
    /// Fewer than three parts gives 0; a part that is not an int counts as 0; parts beyond the
    /// third are ignored.
    /// </summary>
    public static int GetVersionNumber(string? strVersion)
    {
        string[] parts = (strVersion ?? string.Empty).Split('.');
        if (parts.Length < 3)
        {
            return 0;
        }
        return Part(parts[0]) * 10000 + Part(parts[1]) * 100 + Part(parts[2]);
    }

    private static int Part(string text)
    {
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }
}
