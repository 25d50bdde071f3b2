using System.Collections;
using System.Collections.Frozen;
using System.Collections.ObjectModel;

namespace Game.Tables;

/// <summary>
/// The column names of one record class, in column order, and the slot of each name. The first record
/// of a class makes it (its base class's columns first, then its own) and every later record of the
/// class shares it, so a record keeps only an array of its holders. Never changed once made.
/// </summary>
public sealed class ColumnLayout
{
    /// <summary>The layout of a record class without columns.</summary>
    public static readonly ColumnLayout Empty = new([], null, 0);

    private readonly string[] m_names;
    private readonly FrozenDictionary<string, int> m_slots;

    /// <summary>The layout this one extends (the base record class's); none for the empty one.</summary>
    internal readonly ColumnLayout? m_base;

    /// <summary>How many slots come from <see cref="m_base"/>.</summary>
    internal readonly int m_baseCount;

    private ColumnLayout(string[] names, ColumnLayout? baseLayout, int baseCount)
    {
        m_names = names;
        m_base = baseLayout;
        m_baseCount = baseCount;
        var slots = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            slots[names[i]] = i;
        }
        m_slots = slots.ToFrozenDictionary(StringComparer.Ordinal);
        Names = new ReadOnlyCollection<string>(names);
    }

    /// <summary>The column names in slot order.</summary>
    public IReadOnlyList<string> Names { get; }

    public int Count => m_names.Length;

    /// <summary>The slot of the column; -1 when the class has no such column.</summary>
    public int SlotOf(string column) => m_slots.TryGetValue(column, out int slot) ? slot : -1;

    internal string NameAt(int slot) => m_names[slot];

    /// <summary>This layout followed by the names it does not have yet, in their order.</summary>
    public ColumnLayout Extend(params ReadOnlySpan<string> names)
    {
        var all = new List<string>(m_names.Length + names.Length);
        all.AddRange(m_names);
        var seen = new HashSet<string>(m_names, StringComparer.Ordinal);
        foreach (string name in names)
        {
            ArgumentNullException.ThrowIfNull(name);
            if (seen.Add(name))
            {
                all.Add(name);
            }
        }
        return new ColumnLayout([.. all], this, m_names.Length);
    }

    /// <summary>The names this layout adds to its base.</summary>
    internal ReadOnlySpan<string> OwnNames => m_names.AsSpan(m_baseCount);
}

/// <summary>
/// A record's holders by column name, in column order: the dictionary operations the loader, the
/// writer and game code use, over the layout its record class shares. A holder entered under a name
/// the layout lacks gives the record a layout of its own.
/// </summary>
public sealed class ColumnMap : IReadOnlyDictionary<string, DataBase>
{
    private ColumnLayout m_layout = ColumnLayout.Empty;

    // Slot by slot; a slot is null only while the record's constructor has not entered its holder yet.
    private DataBase?[] m_holders = [];

    private int m_filled;

    // Where the next holder entered in column order goes, so a constructor's entries need no lookup.
    private int m_next;

    internal ColumnMap()
    {
    }

    /// <summary>The layout the slots follow.</summary>
    public ColumnLayout Layout => m_layout;

    public int Count => m_filled;

    public DataBase this[string key]
    {
        get => TryGetValue(key, out DataBase? holder) ? holder : throw new KeyNotFoundException($"no column '{key}'");
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            int slot = m_next < m_holders.Length && string.Equals(m_layout.NameAt(m_next), key, StringComparison.Ordinal)
                ? m_next
                : m_layout.SlotOf(key);
            if (slot < 0)
            {
                Adopt(m_layout.Extend(key));
                slot = m_holders.Length - 1;
            }
            if (m_holders[slot] == null)
            {
                m_filled++;
            }
            m_holders[slot] = value;
            m_next = slot + 1;
        }
    }

    /// <summary>The column names of the entered holders, in column order.</summary>
    public IEnumerable<string> Keys => m_filled == m_holders.Length ? m_layout.Names : FilledKeys();

    /// <summary>The entered holders, in column order.</summary>
    public IEnumerable<DataBase> Values
    {
        get
        {
            foreach (KeyValuePair<string, DataBase> pair in this)
            {
                yield return pair.Value;
            }
        }
    }

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    public bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out DataBase value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int slot = m_layout.SlotOf(key);
        value = slot >= 0 ? m_holders[slot] : null;
        return value != null;
    }

    /// <summary>The holder in a slot of <see cref="Layout"/>; null while none is entered there.</summary>
    internal DataBase? HolderAt(int slot) => m_holders[slot];

    /// <summary>The slot of an entered column; -1 for a name that is no column.</summary>
    internal int SlotOf(string key)
    {
        int slot = m_layout.SlotOf(key);
        return slot >= 0 && m_holders[slot] != null ? slot : -1;
    }

    /// <summary>
    /// Switches to the layout of the constructing record class, whose first slots are the columns
    /// entered so far; the class's holders are entered next, in its column order.
    /// </summary>
    internal void Open(ref ColumnLayout? classLayout, ReadOnlySpan<string> names)
    {
        ColumnLayout? layout = Volatile.Read(ref classLayout);
        if (layout == null)
        {
            layout = m_layout.Extend(names);
            layout = Interlocked.CompareExchange(ref classLayout, layout, null) ?? layout;
        }
        if (layout.m_base != m_layout)
        {
            // Two first records of the base class made separate (equal) layouts: this record extends its own.
            layout = m_layout.Extend(names);
        }
        int start = m_layout.Count;
        Adopt(layout);
        m_next = start;
    }

    private void Adopt(ColumnLayout layout)
    {
        if (layout.Count != m_holders.Length)
        {
            var holders = new DataBase?[layout.Count];
            m_holders.AsSpan().CopyTo(holders);
            m_holders = holders;
        }
        m_layout = layout;
    }

    private IEnumerable<string> FilledKeys()
    {
        foreach (KeyValuePair<string, DataBase> pair in this)
        {
            yield return pair.Key;
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, DataBase>> IEnumerable<KeyValuePair<string, DataBase>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The entered holders with their names, in column order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, DataBase>>
    {
        private readonly ColumnMap m_map;
        private int m_slot;

        internal Enumerator(ColumnMap map)
        {
            m_map = map;
            m_slot = -1;
            Current = default;
        }

        public KeyValuePair<string, DataBase> Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            DataBase?[] holders = m_map.m_holders;
            while (++m_slot < holders.Length)
            {
                DataBase? holder = holders[m_slot];
                if (holder != null)
                {
                    Current = new(m_map.m_layout.NameAt(m_slot), holder);
                    return true;
                }
            }
            return false;
        }

        public void Reset() => m_slot = -1;

        public readonly void Dispose()
        {
        }
    }
}

/// <summary>
/// The columns a record's documents set, as flags over the record's column slots; names that are no
/// column are kept by name. Set semantics over column names (ordinal).
/// </summary>
public sealed class InitedColumns : IReadOnlyCollection<string>
{
    private readonly ColumnMap m_columns;
    private ulong m_low;
    private ulong[]? m_high;
    private HashSet<string>? m_others;

    internal InitedColumns(ColumnMap columns)
    {
        m_columns = columns;
    }

    public int Count
    {
        get
        {
            int count = System.Numerics.BitOperations.PopCount(m_low);
            if (m_high != null)
            {
                foreach (ulong word in m_high)
                {
                    count += System.Numerics.BitOperations.PopCount(word);
                }
            }
            if (m_others != null)
            {
                foreach (string name in m_others)
                {
                    count += IsFlagged(name) ? 0 : 1;
                }
            }
            return count;
        }
    }

    /// <summary>Marks the column as set; false when it already was.</summary>
    public bool Add(string column)
    {
        ArgumentNullException.ThrowIfNull(column);
        int slot = m_columns.SlotOf(column);
        if (slot < 0)
        {
            return (m_others ??= new(StringComparer.Ordinal)).Add(column);
        }
        return AddAt(slot, column);
    }

    /// <summary>As <see cref="Add"/> for a column already found: <paramref name="slot"/> is its slot, which holds a holder.</summary>
    internal bool AddAt(int slot, string column)
    {
        if (IsFlagged(slot) || (m_others != null && m_others.Contains(column)))
        {
            return false;
        }
        if (slot < 64)
        {
            m_low |= 1UL << slot;
            return true;
        }
        int word = (slot >> 6) - 1;
        if (m_high == null || m_high.Length <= word)
        {
            Array.Resize(ref m_high, word + 1);
        }
        m_high[word] |= 1UL << (slot & 63);
        return true;
    }

    public bool Contains(string column)
    {
        ArgumentNullException.ThrowIfNull(column);
        return IsFlagged(column) || (m_others != null && m_others.Contains(column));
    }

    private bool IsFlagged(string column)
    {
        int slot = m_columns.SlotOf(column);
        return slot >= 0 && IsFlagged(slot);
    }

    private bool IsFlagged(int slot)
    {
        if (slot < 64)
        {
            return (m_low & (1UL << slot)) != 0;
        }
        int word = (slot >> 6) - 1;
        return m_high != null && word < m_high.Length && (m_high[word] & (1UL << (slot & 63))) != 0;
    }

    /// <summary>The set columns in column order, then the other names.</summary>
    public IEnumerator<string> GetEnumerator()
    {
        foreach (KeyValuePair<string, DataBase> pair in m_columns)
        {
            if (IsFlagged(pair.Key))
            {
                yield return pair.Key;
            }
        }
        if (m_others != null)
        {
            foreach (string name in m_others)
            {
                if (!IsFlagged(name))
                {
                    yield return name;
                }
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
