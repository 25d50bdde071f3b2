using System.Globalization;
using System.Numerics;

namespace Game.Common;

/// <summary>Vector texts of the data tables, reset-date arithmetic and small value helpers.</summary>
public static class RZUtil
{
    public static readonly int MAXVEC4LEN = 4;
    public static readonly int MAXVEC3LEN = 3;
    public static readonly int MAXVEC2LEN = 2;

    /// <summary>Separator of the components of a vector text.</summary>
    public static readonly string SPLIT = ",";

    // Key-value attributes that store a date without its time of day.
    public const string RewardDate_Daily = "RewardDate_Daily";
    public const string RewardDate_Weekly = "RewardDate_Weekly";
    public const string RewardDate_Monthly = "RewardDate_Monthly";
    public const string TodayPlayDate = "TodayPlayDate";
    public const string LastPlayDate = "LastPlayDate";
    public const string LastPVPSettingChangeDate = "LastPVPSettingChangeDate";

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Reads "(x,y)": the first and the last character are dropped whatever they are, the rest is
    /// split at ","; extra parts are ignored. Fewer parts, or a part that is not a number, throws
    /// <see cref="FormatException"/>.
    /// </summary>
    public static Vector2 StrToVector2(string data)
    {
        string[] p = SplitComponents(data, MAXVEC2LEN);
        return new Vector2(ParseFloat(p[0]), ParseFloat(p[1]));
    }

    public static Vector3 StrToVector3(string data)
    {
        string[] p = SplitComponents(data, MAXVEC3LEN);
        return new Vector3(ParseFloat(p[0]), ParseFloat(p[1]), ParseFloat(p[2]));
    }

    public static Vector4 StrToVector4(string data)
    {
        string[] p = SplitComponents(data, MAXVEC4LEN);
        return new Vector4(ParseFloat(p[0]), ParseFloat(p[1]), ParseFloat(p[2]), ParseFloat(p[3]));
    }

    /// <summary>
    /// Lenient form of <see cref="StrToVector2"/>: false (and the zero vector) unless the text
    /// between its first and last character holds exactly two numbers.
    /// </summary>
    public static bool TryParse(string? value, out Vector2 v)
    {
        v = Vector2.Zero;
        if (!TryParseParts(StripBrackets(value), MAXVEC2LEN, out float[] c))
        {
            return false;
        }
        v = new Vector2(c[0], c[1]);
        return true;
    }

    public static bool TryParse(string? value, out Vector3 v)
    {
        v = Vector3.Zero;
        if (!TryParseParts(StripBrackets(value), MAXVEC3LEN, out float[] c))
        {
            return false;
        }
        v = new Vector3(c[0], c[1], c[2]);
        return true;
    }

    public static bool TryParse(string? value, out Vector4 v)
    {
        v = Vector4.Zero;
        if (!TryParseParts(StripBrackets(value), MAXVEC4LEN, out float[] c))
        {
            return false;
        }
        v = new Vector4(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>As <see cref="TryParse(string?, out Vector2)"/> on a text without brackets, such as "1,2".</summary>
    public static bool TryParseWithoutBracket(string? value, out Vector2 v)
    {
        v = Vector2.Zero;
        if (!TryParseParts(value, MAXVEC2LEN, out float[] c))
        {
            return false;
        }
        v = new Vector2(c[0], c[1]);
        return true;
    }

    /// <summary>
    /// Midnight of the next day after today (by <see cref="RZTime.Now"/>) that falls on the given
    /// weekday (Sunday 0 ... Saturday 6): 1 to 7 days ahead, never today.
    /// </summary>
    public static DateTime GetNextResetDateTime(int resetDayofWeek) => GetNextResetDateTime(resetDayofWeek, RZTime.Now);

    internal static DateTime GetNextResetDateTime(int resetDayofWeek, DateTime now)
    {
        DateTime today = now.Date;
        int d = ((resetDayofWeek - (int)today.DayOfWeek) % 7 + 7) % 7;
        if (d == 0)
        {
            d = 7;
        }
        return today.AddDays(d);
    }

    /// <summary>True for the six date-only attribute names (exact letter case).</summary>
    public static bool IsReqRemoveHours(string? attrName)
    {
        return attrName is RewardDate_Daily or RewardDate_Weekly or RewardDate_Monthly
            or TodayPlayDate or LastPlayDate or LastPVPSettingChangeDate;
    }

    /// <summary>The same date at 00:00:00.</summary>
    public static DateTime RemoveHours(DateTime date) => date.Date;

    public static void Swap<T>(ref T a, ref T b)
    {
        (a, b) = (b, a);
    }

    private static string[] SplitComponents(string data, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 2)
        {
            throw new FormatException($"Not a vector text: '{data}'");
        }
        string[] parts = data.Substring(1, data.Length - 2).Split(SPLIT);
        if (parts.Length < count)
        {
            throw new FormatException($"A vector text needs {count} components: '{data}'");
        }
        return parts;
    }

    private static string? StripBrackets(string? value)
    {
        return value == null || value.Length < 2 ? null : value.Substring(1, value.Length - 2);
    }

    private static bool TryParseParts(string? inner, int count, out float[] components)
    {
        components = new float[count];
        if (inner == null)
        {
            return false;
        }
        string[] parts = inner.Split(SPLIT);
        if (parts.Length != count)
        {
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, s_inv, out components[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static float ParseFloat(string part) => float.Parse(part, NumberStyles.Float, s_inv);
}
