using Game.Common;

namespace Game.Tables;

/// <summary>A closed interval of floats, [From, To].</summary>
public readonly record struct FloatRange(float From, float To)
{
    /// <summary>Whether the point lies in the interval, both ends included.</summary>
    public bool Contains(float point) => point >= From && point <= To;

    public override string ToString() => "[" + From.ToString(ValueText.Inv) + ", " + To.ToString(ValueText.Inv) + "]";
}

/// <summary>One weighted entry of a random pick: the stretch of the cumulative weight line it covers and what it gives.</summary>
public sealed class RangeItem
{
    public FloatRange Range;

    /// <summary>The picked name (an item or a group).</summary>
    public string Content = string.Empty;

    public int Level;

    public int Reinforce;

    public int Count;
}

/// <summary>Orders entries by their intervals: by <c>From</c>, then by <c>To</c>; equal intervals compare equal.</summary>
public sealed class RangeItemComparer : IComparer<RangeItem>
{
    public static readonly RangeItemComparer Instance = new();

    public int Compare(RangeItem? x, RangeItem? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }
        if (x == null)
        {
            return -1;
        }
        if (y == null)
        {
            return 1;
        }
        int byFrom = x.Range.From.CompareTo(y.Range.From);
        return byFrom != 0 ? byFrom : x.Range.To.CompareTo(y.Range.To);
    }
}

/// <summary>
/// The weighted entries of one pick (an item box, a gacha group, a drop bundle). Entries are added in
/// document order; each covers the stretch from the sum of the earlier weights to that sum plus its
/// own weight, so the entries lie end to end, ordered by <see cref="RangeItemComparer"/>. A pick draws
/// uniformly from 0 to the total weight and takes the first entry whose interval holds the draw; a
/// draw on the border of two entries holds both and takes the lower one.
/// </summary>
public sealed class RangeItemTree
{
    private readonly List<RangeItem> m_items = [];

    /// <summary>The sum of the weights added.</summary>
    public float TotalWeight { get; private set; }

    public int Count => m_items.Count;

    /// <summary>The entries in interval order.</summary>
    public IReadOnlyList<RangeItem> Items => m_items;

    /// <summary>
    /// Adds the next entry after the ones already added; a weight of 0 adds nothing. A negative weight
    /// (a bad document value) is logged and adds nothing, so the entries stay end to end.
    /// </summary>
    public RangeItem? Add(float weight, string content, int level = 0, int reinforce = 0, int count = 0)
    {
        if (weight == 0)
        {
            return null;
        }
        if (!(weight > 0) || float.IsInfinity(weight))
        {
            Log.Warning("Weighted pick: weight {0} of '{1}' is no positive number; entry skipped", weight, content);
            return null;
        }
        float from = TotalWeight;
        var item = new RangeItem
        {
            Range = new FloatRange(from, from + weight),
            Content = content ?? string.Empty,
            Level = level,
            Reinforce = reinforce,
            Count = count,
        };
        m_items.Add(item);
        TotalWeight = item.Range.To;
        return item;
    }

    public void Clear()
    {
        m_items.Clear();
        TotalWeight = 0;
    }

    /// <summary>Appends every entry whose interval holds the point, in interval order.</summary>
    public void Query(float point, List<RangeItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (int i = FirstEndingAtOrAfter(point); i < m_items.Count && m_items[i].Range.From <= point; i++)
        {
            if (m_items[i].Range.Contains(point))
            {
                into.Add(m_items[i]);
            }
        }
    }

    /// <summary>The first entry whose interval holds the point; none when no entry does.</summary>
    public RangeItem? QueryFirst(float point)
    {
        int i = FirstEndingAtOrAfter(point);
        return i < m_items.Count && m_items[i].Range.Contains(point) ? m_items[i] : null;
    }

    /// <summary>
    /// A random entry by weight: one draw from the process-wide generator (made even when there are no
    /// entries, so every pick advances the generator alike), then <see cref="QueryFirst"/>.
    /// </summary>
    public RangeItem? Pick() => QueryFirst(RZRandom.RandomFloat(0, TotalWeight));

    // The entries lie end to end, so their ends rise with their starts: a binary search on the end
    // finds the first entry that can hold the point.
    private int FirstEndingAtOrAfter(float point)
    {
        int lo = 0;
        int hi = m_items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (m_items[mid].Range.To < point)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
