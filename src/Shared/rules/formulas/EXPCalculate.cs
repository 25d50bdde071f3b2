using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Levels and progress over one experience curve: the records of an experience table or sub-table
/// in ascending id order, the record at position i holding the experience from level i to i + 1.
/// </summary>
public static class EXPCalculate
{
    /// <summary>
    /// The level reached by the total (its position on the curve, from 1; the first record plays no
    /// part), the experience into it and the experience it needs. Past the whole curve: the last
    /// record's id and a full bar of the last step's difference.
    /// </summary>
    public static bool GetEXP(ObjectTable curve, ulong totalExp, out int level, out ulong currentExp, out ulong maxExp)
    {
        List<EXPRZData> r = Sorted(curve);
        level = 0;
        currentExp = maxExp = 0;
        if (!HasTwo(r, curve))
        {
            return true;
        }
        ulong e = totalExp;
        for (int i = 1; i < r.Count; i++)
        {
            level = i;
            ulong step = r[i].EXP.value;
            if (e < step)
            {
                currentExp = e;
                maxExp = step;
                return true;
            }
            e -= step;
        }
        level = r[^1].ID;
        currentExp = maxExp = unchecked(r[^1].EXP.value - r[^2].EXP.value);
        return true;
    }

    /// <summary>The experience of the whole curve, the first record left out.</summary>
    public static ulong GetTotalEXP(ObjectTable curve)
    {
        List<EXPRZData> r = Sorted(curve);
        ulong total = 0;
        for (int i = 1; i < r.Count; i++)
        {
            total = unchecked(total + r[i].EXP.value);
        }
        return total;
    }

    /// <summary>
    /// The record of the level the total is heading for, and whether the curve is exhausted. Unlike
    /// <see cref="GetEXP"/> this walk counts the first record.
    /// </summary>
    public static bool GetNextEXPData(ObjectTable curve, ulong totalExp, out EXPRZData? record, out bool maxLevel)
    {
        List<EXPRZData> r = Sorted(curve);
        record = null;
        maxLevel = false;
        if (!HasTwo(r, curve))
        {
            return true;
        }
        ulong e = totalExp;
        if (e < r[0].EXP.value)
        {
            record = r[0];
            return true;
        }
        for (int i = 0; i < r.Count - 1; i++)
        {
            if (e < r[i].EXP.value)
            {
                record = r[i + 1];
                return true;
            }
            e -= r[i].EXP.value;
        }
        record = r[^1];
        maxLevel = true;
        return true;
    }

    /// <summary>The experience between two levels, in either order (the higher level's own step excluded); 0 when equal or outside the curve (logged).</summary>
    public static ulong GetRequiredEXP(ObjectTable curve, int currentLevel, int targetLevel)
    {
        List<EXPRZData> r = Sorted(curve);
        int low = Math.Min(currentLevel, targetLevel), high = Math.Max(currentLevel, targetLevel);
        if (low < 0 || high > r.Count)
        {
            Log.Error("EXP levels {0} to {1} lie outside the curve {2} of {3} records", currentLevel, targetLevel, curve.Name, r.Count);
            return 0;
        }
        ulong sum = 0;
        for (int k = low; k < high; k++)
        {
            sum = unchecked(sum + r[k].EXP.value);
        }
        return sum;
    }

    private static List<EXPRZData> Sorted(ObjectTable curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve is EXPTable table ? table.GetSortedList() : curve.CreateSortedList<EXPRZData>();
    }

    // The lookups read the last two records; a shorter curve is a broken document, answered with zeros.
    private static bool HasTwo(List<EXPRZData> r, ObjectTable curve)
    {
        if (r.Count >= 2)
        {
            return true;
        }
        Log.Error("EXP curve {0} has {1} records; at least 2 are needed", curve.Name, r.Count);
        return false;
    }
}
