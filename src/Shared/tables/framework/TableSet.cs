using Game.Common;

namespace Game.Tables;

/// <summary>
/// Everything the table framework keeps between calls: the registry of tables by group and their
/// typed slots, the mode flags, the experience curves, the translation store, the shared values,
/// the script invoker, the attribute watches and the instance counters. The process has one set;
/// a host that wants tables of its own (a test running beside others) takes a set with
/// <see cref="Manager.UseOwnTables"/> for its flow of work, and every reader of tables
/// (<see cref="Manager.GetTable(string?)"/>, the typed getters, <see cref="Lang"/>, the translation
/// lookups, <see cref="SharedTable"/>) reads the calling flow's set.
/// </summary>
/// <remarks>
/// A flow's set starts as a copy of the registry it was taken from: the same table objects, so the
/// tables the process loaded once stay readable. Registering, swapping or removing a group's table
/// changes only the flow's set; loading a document into a table the set inherited changes that
/// table object, which every other set holding it sees too — register a fresh table first.
/// </remarks>
public sealed partial class TableSet
{
    private static readonly FlowState<TableSet> s_flow = new(new TableSet());

    /// <summary>The calling flow's set (the process's unless the flow took its own).</summary>
    public static TableSet Current => s_flow.Current;

    /// <summary>The process's set.</summary>
    public static TableSet Process => s_flow.Process;

    internal readonly Dictionary<string, ObjectTable> m_table;

    internal bool m_useFunctionAttribute = true;
    internal bool m_isServer;
    internal string? m_serverAssemblyType;
    internal Dictionary<string, ObjectTable>? m_expTables;
    internal Dictionary<string, List<RZData>>? m_sortedExpTables;
    internal int m_tempIDStart = 1;
    internal bool m_toolMode;
    internal float m_nextUpdateTime;
    internal ObjectTable? m_savingTable;
    internal bool m_usePool;
    internal int m_instanceCount;

    // The translation store; a text compares the stamp at each read and translates again when the
    // store changed (a new stamp object per change seen, so stamps of two sets never match).
    internal readonly Dictionary<string, TranslationData> m_translations;
    internal string m_nation = string.Empty;
    private object m_translationStamp = new();
    private bool m_translationChanged;

    internal double[]? m_sharedValues;
    internal int m_lodgeSlotCount;
    internal SubItemTable? m_itemIndex;

    // Values the rules read from the tables once and keep (-1 and null: not read yet).
    internal double m_maxAwakenSumStat = -1;
    internal List<string>? m_dailyRewardNames;

    // The indexes post-processing derives across tables, one object per kind. A copied set holds
    // its parent's objects until its own post-processing builds them, into objects of its own.
    private readonly object?[] m_derived = new object?[(int)DerivedIndex.Count];
    private readonly bool[] m_ownsDerived = new bool[(int)DerivedIndex.Count];
    internal ScriptFunc? m_script;
    internal object?[][] m_paramPool = [];
    internal readonly Dictionary<WatchKey, MethodList> m_watches = [];

    private TableSet()
    {
        m_table = new Dictionary<string, ObjectTable>(StringComparer.Ordinal);
        m_translations = new Dictionary<string, TranslationData>(StringComparer.Ordinal);
    }

    /// <summary>
    /// A set with <paramref name="from"/>'s registry, typed slots, mode flags, curves, translations
    /// and shared values (copied containers holding the same objects); no watches, no script
    /// invoker of its own and no counted instances.
    /// </summary>
    private TableSet(TableSet from)
    {
        m_table = new Dictionary<string, ObjectTable>(from.m_table, StringComparer.Ordinal);
        CopySlots(from);
        m_useFunctionAttribute = from.m_useFunctionAttribute;
        m_isServer = from.m_isServer;
        m_serverAssemblyType = from.m_serverAssemblyType;
        m_expTables = from.m_expTables is { } exp ? new Dictionary<string, ObjectTable>(exp, StringComparer.Ordinal) : null;
        m_sortedExpTables = from.m_sortedExpTables is { } sorted ? new Dictionary<string, List<RZData>>(sorted, StringComparer.Ordinal) : null;
        m_tempIDStart = from.m_tempIDStart;
        m_toolMode = from.m_toolMode;
        m_nextUpdateTime = from.m_nextUpdateTime;
        m_usePool = from.m_usePool;
        m_translations = new Dictionary<string, TranslationData>(from.m_translations, StringComparer.Ordinal);
        m_nation = from.m_nation;
        m_sharedValues = from.m_sharedValues is { } values ? (double[])values.Clone() : null;
        m_lodgeSlotCount = from.m_lodgeSlotCount;
        m_itemIndex = from.m_itemIndex;
        m_maxAwakenSumStat = from.m_maxAwakenSumStat;
        m_dailyRewardNames = from.m_dailyRewardNames;
        Array.Copy(from.m_derived, m_derived, m_derived.Length);
    }

    /// <summary>The set's index of that kind; an empty one of its own when it has none.</summary>
    internal T Derived<T>(DerivedIndex kind) where T : class, new()
    {
        if (m_derived[(int)kind] is T index)
        {
            return index;
        }
        return Rebuilt<T>(kind);
    }

    /// <summary>
    /// The index of that kind for post-processing to fill (after emptying it): the set's own object,
    /// made now when the set has none of its own, so an index inherited from another set is never changed.
    /// </summary>
    internal T Rebuilt<T>(DerivedIndex kind) where T : class, new()
    {
        if (m_ownsDerived[(int)kind] && m_derived[(int)kind] is T own)
        {
            return own;
        }
        var fresh = new T();
        m_derived[(int)kind] = fresh;
        m_ownsDerived[(int)kind] = true;
        return fresh;
    }

    /// <summary>Gives the calling flow a copy of its current set until the result is disposed.</summary>
    internal static IDisposable UseCopy() => s_flow.Use(new TableSet(s_flow.Current));

    /// <summary>Gives the calling flow an empty set of its own, as the process's was before anything loaded.</summary>
    internal static IDisposable UseEmpty() => s_flow.Use(new TableSet());

    /// <summary>True when the calling flow (or the flow that started it) took a set of its own.</summary>
    internal static bool IsOwn => s_flow.IsOwn;

    /// <summary>The stamp of the translation store as it is now.</summary>
    internal object TranslationStamp
    {
        get
        {
            if (m_translationChanged)
            {
                m_translationStamp = new object();
                m_translationChanged = false;
            }
            return m_translationStamp;
        }
    }

    internal void TranslationsChanged() => m_translationChanged = true;

    /// <summary>The typed slot of every family; generated from the declared families.</summary>
    partial void CopySlots(TableSet from);
}

/// <summary>The kinds of index post-processing derives across tables (see <see cref="TableSet.Derived{T}"/>).</summary>
internal enum DerivedIndex
{
    Craft,
    Rune,
    RunePage,
    DropMaps,
    Count,
}
