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
/// What a record keeps of its columns, inside the record itself: the layout, one holder per slot and
/// the flags of the columns its documents set. Kept in the record rather than in objects of their
/// own, so a record of a large table costs the collector fewer objects to move.
/// </summary>
internal struct ColumnStore
{
    public ColumnLayout Layout;

    // Slot by slot; a slot is empty only while the record's constructor has not entered its holder yet.
    // The holders sit in a struct, so entering one needs no array-covariance check.
    public HolderSlot[] Holders;

    public int Filled;

    // Where the next holder entered in column order goes, so a constructor's entries need no lookup.
    public int Next;

    // The set-column flags: slots 0 to 63, the slots beyond, names that are no column.
    public ulong SetLow;
    public ulong[]? SetHigh;
    public HashSet<string>? SetOthers;

    /// <summary>Base-group defaults were applied: the record reports no set columns any more.</summary>
    public bool SetDropped;

    public static ColumnStore Create() => new() { Layout = ColumnLayout.Empty, Holders = [] };

    /// <summary>The slot of an entered column; -1 for a name that is no column.</summary>
    public readonly int EnteredSlot(string key)
    {
        int slot = Layout.SlotOf(key);
        return slot >= 0 && Holders[slot].Holder != null ? slot : -1;
    }

    /// <summary>Marks the column as set; false when it already was.</summary>
    public bool MarkSet(string column)
    {
        int slot = EnteredSlot(column);
        if (slot < 0)
        {
            return (SetOthers ??= new(StringComparer.Ordinal)).Add(column);
        }
        return MarkSetAt(slot, column);
    }

    /// <summary>As <see cref="MarkSet"/> for a column already found: <paramref name="slot"/> is its slot, which holds a holder.</summary>
    public bool MarkSetAt(int slot, string column)
    {
        if (IsFlagged(slot) || (SetOthers != null && SetOthers.Contains(column)))
        {
            return false;
        }
        if (slot < 64)
        {
            SetLow |= 1UL << slot;
            return true;
        }
        int word = (slot >> 6) - 1;
        if (SetHigh == null || SetHigh.Length <= word)
        {
            Array.Resize(ref SetHigh, word + 1);
        }
        SetHigh[word] |= 1UL << (slot & 63);
        return true;
    }

    public readonly bool IsSet(string column) => IsFlagged(column) || (SetOthers != null && SetOthers.Contains(column));

    public readonly bool IsFlagged(string column)
    {
        int slot = EnteredSlot(column);
        return slot >= 0 && IsFlagged(slot);
    }

    public readonly bool IsFlagged(int slot)
    {
        if (slot < 64)
        {
            return (SetLow & (1UL << slot)) != 0;
        }
        int word = (slot >> 6) - 1;
        return SetHigh != null && word < SetHigh.Length && (SetHigh[word] & (1UL << (slot & 63))) != 0;
    }

    /// <summary>Forgets every set column; <paramref name="dropped"/> tells whether the record then reports none at all.</summary>
    public void ClearSet(bool dropped)
    {
        SetLow = 0;
        SetHigh = null;
        SetOthers = null;
        SetDropped = dropped;
    }
}

/// <summary>One slot of a record's holder array.</summary>
internal struct HolderSlot
{
    public DataBase? Holder;
}

/// <summary>
/// A record's holders by column name, in column order: the dictionary operations the loader, the
/// writer and game code use, over the layout its record class shares. A view of the record: the
/// holders live in the record. A holder entered under a name the layout lacks gives the record a
/// layout of its own.
/// </summary>
public readonly struct ColumnMap : IReadOnlyDictionary<string, DataBase>
{
    private readonly RZData m_owner;

    internal ColumnMap(RZData owner)
    {
        m_owner = owner;
    }

    private ref ColumnStore Store => ref m_owner.m_columns;

    /// <summary>The layout the slots follow.</summary>
    public ColumnLayout Layout => Store.Layout;

    public int Count => Store.Filled;

    public DataBase this[string key]
    {
        get => TryGetValue(key, out DataBase? holder) ? holder : throw new KeyNotFoundException($"no column '{key}'");
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            ref ColumnStore store = ref Store;
            int slot = store.Next < store.Holders.Length && string.Equals(store.Layout.NameAt(store.Next), key, StringComparison.Ordinal)
                ? store.Next
                : store.Layout.SlotOf(key);
            if (slot < 0)
            {
                Adopt(ref store, store.Layout.Extend(key));
                slot = store.Holders.Length - 1;
            }
            ref DataBase? entry = ref store.Holders[slot].Holder;
            if (entry == null)
            {
                store.Filled++;
            }
            entry = value;
            store.Next = slot + 1;
        }
    }

    /// <summary>The column names of the entered holders, in column order.</summary>
    public IEnumerable<string> Keys => Store.Filled == Store.Holders.Length ? Store.Layout.Names : FilledKeys();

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
        ref ColumnStore store = ref Store;
        int slot = store.Layout.SlotOf(key);
        value = slot >= 0 ? store.Holders[slot].Holder : null;
        return value != null;
    }

    /// <summary>The holder in a slot of <see cref="Layout"/>; null while none is entered there.</summary>
    internal DataBase? HolderAt(int slot) => Store.Holders[slot].Holder;

    /// <summary>
    /// Switches to the layout of the constructing record class, whose first slots are the columns
    /// entered so far; the class's holders are entered next, in its column order.
    /// </summary>
    internal void Open(ref ColumnLayout? classLayout, ReadOnlySpan<string> names)
    {
        ref ColumnStore store = ref Store;
        ColumnLayout? layout = Volatile.Read(ref classLayout);
        if (layout == null)
        {
            layout = store.Layout.Extend(names);
            layout = Interlocked.CompareExchange(ref classLayout, layout, null) ?? layout;
        }
        if (layout.m_base != store.Layout)
        {
            // Two first records of the base class made separate (equal) layouts: this record extends its own.
            layout = store.Layout.Extend(names);
        }
        int start = store.Layout.Count;
        Adopt(ref store, layout);
        store.Next = start;
    }

    private static void Adopt(ref ColumnStore store, ColumnLayout layout)
    {
        if (layout.Count != store.Holders.Length)
        {
            var holders = new HolderSlot[layout.Count];
            store.Holders.AsSpan().CopyTo(holders);
            store.Holders = holders;
        }
        store.Layout = layout;
    }

    private IEnumerable<string> FilledKeys()
    {
        foreach (KeyValuePair<string, DataBase> pair in this)
        {
            yield return pair.Key;
        }
    }

    public Enumerator GetEnumerator() => new(m_owner);

    IEnumerator<KeyValuePair<string, DataBase>> IEnumerable<KeyValuePair<string, DataBase>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The entered holders with their names, in column order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, DataBase>>
    {
        private readonly RZData m_owner;
        private int m_slot;

        internal Enumerator(RZData owner)
        {
            m_owner = owner;
            m_slot = -1;
            Current = default;
        }

        public KeyValuePair<string, DataBase> Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            ref ColumnStore store = ref m_owner.m_columns;
            HolderSlot[] holders = store.Holders;
            while (++m_slot < holders.Length)
            {
                DataBase? holder = holders[m_slot].Holder;
                if (holder != null)
                {
                    Current = new(store.Layout.NameAt(m_slot), holder);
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
/// column are kept by name. Set semantics over column names (ordinal). A view of the record: the
/// flags live in the record.
/// </summary>
public sealed class InitedColumns : IReadOnlyCollection<string>
{
    private readonly RZData m_owner;

    internal InitedColumns(RZData owner)
    {
        m_owner = owner;
    }

    internal RZData Owner => m_owner;

    public int Count
    {
        get
        {
            ref ColumnStore store = ref m_owner.m_columns;
            int count = System.Numerics.BitOperations.PopCount(store.SetLow);
            if (store.SetHigh != null)
            {
                foreach (ulong word in store.SetHigh)
                {
                    count += System.Numerics.BitOperations.PopCount(word);
                }
            }
            if (store.SetOthers != null)
            {
                foreach (string name in store.SetOthers)
                {
                    count += store.IsFlagged(name) ? 0 : 1;
                }
            }
            return count;
        }
    }

    /// <summary>Marks the column as set; false when it already was.</summary>
    public bool Add(string column)
    {
        ArgumentNullException.ThrowIfNull(column);
        return m_owner.m_columns.MarkSet(column);
    }

    public bool Contains(string column)
    {
        ArgumentNullException.ThrowIfNull(column);
        return m_owner.m_columns.IsSet(column);
    }

    /// <summary>The set columns in column order, then the other names.</summary>
    public IEnumerator<string> GetEnumerator()
    {
        foreach (KeyValuePair<string, DataBase> pair in m_owner.m_datas)
        {
            if (m_owner.m_columns.IsFlagged(pair.Key))
            {
                yield return pair.Key;
            }
        }
        if (m_owner.m_columns.SetOthers is HashSet<string> others)
        {
            foreach (string name in others)
            {
                if (!m_owner.m_columns.IsFlagged(name))
                {
                    yield return name;
                }
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
