using System.Buffers;
using System.Globalization;
using Game.Tables;

namespace Game.Screens;

// The sort: one text key per item under the client-wide choice, ascending while the direction is 1.
public sealed partial class ItemList
{
    /// <summary>Descending text order.</summary>
    private sealed class DescendingOrdinal : IComparer<string>
    {
        public static readonly DescendingOrdinal Instance = new();

        public int Compare(string? x, string? y) => string.CompareOrdinal(y, x);
    }

    /// <summary>The sort key of one item under the client-wide choice.</summary>
    public static string GetSortedName(ItemInstance? item) => GetSortedName(item, g_sort, g_sortDir);

    private static string GetSortedName(ItemInstance? item, Sort sort, SortDir dir)
    {
        if (item == null)
        {
            return dir == SortDir.Reverse ? NullKeyAscending : NullKeyDescending;
        }
        switch (sort)
        {
            case Sort.Default:
                return item.m_guid.ToString(CultureInfo.InvariantCulture);
            case Sort.Grade:
            case Sort.Reinforce:
            case Sort.Level:
                break;
            default:
                return "";
        }
        var record = item.m_baseData as ItemRZData;
        int grade = record?.Grade.value ?? 0, subGrade = record?.SubGrade.value ?? 0;
        int reinforce = item.Reinforce.Get(), level = item.Level.Get();
        // A record that lists no equipment part counts as one that lists None (the items not worn).
        List<EquipPartEnum>? parts = record?.EquipPart.value;
        int part = parts is { Count: > 0 } ? (int)parts[0] : (int)EquipPartEnum.None;
        int tail4 = 99 - part, tail5 = 999999 - (record?.ID ?? 0), tail6 = item.MarketTradable.Get() ? 0 : 1;
        return sort switch
        {
            Sort.Grade => Key(grade, subGrade, reinforce, level, tail4, tail5, tail6),
            Sort.Reinforce => Key(reinforce, grade, subGrade, level, tail4, tail5, tail6),
            _ => Key(level, grade, subGrade, reinforce, tail4, tail5, tail6),
        };
    }

    private const int KeyLength = 3 + 3 + 3 + 3 + 2 + 6 + 1;

    /// <summary><see cref="SortKeyFormat"/> written straight into the text (no boxing), when every number fits its width.</summary>
    private static string Key(int a, int b, int c, int d, int e, int f, int g)
    {
        if (!Fits(a, 3) || !Fits(b, 3) || !Fits(c, 3) || !Fits(d, 3) || !Fits(e, 2) || !Fits(f, 6) || !Fits(g, 1))
        {
            return string.Format(CultureInfo.InvariantCulture, SortKeyFormat, a, b, c, d, e, f, g);
        }
        return string.Create(KeyLength, (a, b, c, d, e, f, g), static (span, n) =>
        {
            int at = 0;
            Write(span, ref at, n.a, 3);
            Write(span, ref at, n.b, 3);
            Write(span, ref at, n.c, 3);
            Write(span, ref at, n.d, 3);
            Write(span, ref at, n.e, 2);
            Write(span, ref at, n.f, 6);
            Write(span, ref at, n.g, 1);
        });
    }

    private static bool Fits(int value, int width) => value >= 0 && value < width switch
    {
        1 => 10,
        2 => 100,
        3 => 1000,
        _ => 1000000,
    };

    private static void Write(Span<char> span, ref int at, int value, int width)
    {
        for (int i = width - 1; i >= 0; i--)
        {
            span[at + i] = (char)('0' + value % 10);
            value /= 10;
        }
        at += width;
    }

    /// <summary>
    /// Sorts the items in place by their keys under the client-wide choice: ascending while
    /// <see cref="g_sortDir"/> is 1, else descending; equal keys keep no defined order. Each key is
    /// made once per sort. Keys hold only ASCII digits (or are empty), and for such texts the
    /// ordinal order is the culture's order, so they are compared ordinally.
    /// </summary>
    public static void SortItems(List<ItemInstance> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int n = items.Count;
        if (n < 2)
        {
            return;
        }
        Sort sort = g_sort;
        SortDir dir = g_sortDir;
        string[] keys = ArrayPool<string>.Shared.Rent(n);
        ItemInstance[] sorted = ArrayPool<ItemInstance>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                sorted[i] = items[i];
                keys[i] = GetSortedName(items[i], sort, dir);
            }
            IComparer<string> order = dir == SortDir.Reverse ? StringComparer.Ordinal : DescendingOrdinal.Instance;
            Array.Sort(keys, sorted, 0, n, order);
            for (int i = 0; i < n; i++)
            {
                items[i] = sorted[i];
            }
        }
        finally
        {
            Array.Clear(keys, 0, n);
            Array.Clear(sorted, 0, n);
            ArrayPool<string>.Shared.Return(keys);
            ArrayPool<ItemInstance>.Shared.Return(sorted);
        }
    }
}
