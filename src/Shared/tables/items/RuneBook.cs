using Game.Common;

namespace Game.Tables;

/// <summary>
/// The shared pools of rune pages and runes. They have no initialise or free callbacks: an object
/// comes back with the fields it had when it was returned, and the book sets every field it uses.
/// The pools exist from first use; the start-up's pool set-up (<c>DARireriPool.Init</c>) gives
/// them the chunk sizes of the side that runs.
/// </summary>
public static class RunePools
{
    /// <summary>Chunk sizes: a client holds one account, a server many.</summary>
    public const int ClientPageChunk = 16;
    public const int ClientRuneChunk = 256;
    public const int ServerChunk = 4096;

    public static readonly ObjectPool<RunePage> g_runePagePool = new();

    public static readonly ObjectPool<Rune> g_runePool = new();
}

/// <summary>One rune on a page.</summary>
public sealed class Rune
{
    public ulong m_id;
    public int m_kind;
    public int m_level;
}

/// <summary>
/// One opened page: level (1 to 10), accumulated experience, its runes by kind, and the attribute
/// sums its level and runes grant (<see cref="m_dynamicAttrs"/>, every item attribute present).
/// </summary>
public sealed class RunePage
{
    public const int MaxPageLevel = 10;
    public const int MaxRuneLevel = 10;

    public ulong m_id;
    public int m_kind;
    public ulong m_exp;
    public int m_level;
    public readonly Dictionary<int, Rune> m_runes = [];
    public readonly Dictionary<string, double> m_dynamicAttrs = new(StringComparer.Ordinal);

    /// <summary>
    /// Recomputes the sums: 0 for every item attribute, plus the value of the current level of each
    /// page record of this kind, plus the value of each held rune's level. A record without a child
    /// for the level (or without an attribute name) adds nothing; so does a rune level outside the
    /// rune record's children, and a kind without records.
    /// </summary>
    public void UpdateAttrs()
    {
        m_dynamicAttrs.Clear();
        if (Manager.GetTable<ItemAttributeTable>() is ItemAttributeTable attributes)
        {
            foreach (RZData attribute in attributes.m_objectByID.Values)
            {
                m_dynamicAttrs[attribute.Name] = 0;
            }
        }
        if (RunePageTable.m_runePageSubTable.TryGetValue(m_kind, out List<RunePageRZData>? pageRecords))
        {
            foreach (RunePageRZData record in pageRecords)
            {
                if (record.AttrName.value.Length > 0 && ValueAt(record.RunePage_Attribute_RZDataList, m_level) is RunePage_Attribute_RZData step)
                {
                    Add(record.AttrName.value, step.Value.value);
                }
            }
        }
        if (m_runes.Count > 0 && RuneTable.m_runeSubTable.TryGetValue(m_kind, out List<RuneRZData>? runeRecords))
        {
            foreach (RuneRZData record in runeRecords)
            {
                if (m_runes.TryGetValue(record.ID, out Rune? rune) && ValueAt(record.Rune_Attribute_RZDataList, rune.m_level) is Rune_Attribute_RZData step)
                {
                    Add(record.AttrName.value, step.Value.value);
                }
            }
        }
    }

    // The child serving level n is the n-th; a level outside 1..count has none.
    private static T? ValueAt<T>(List<T>? children, int level) where T : class =>
        children != null && level >= 1 && level <= children.Count ? children[level - 1] : null;

    private void Add(string name, int amount) => m_dynamicAttrs[name] = (m_dynamicAttrs.TryGetValue(name, out double sum) ? sum : 0) + amount;

    public Rune? GetRune(int runeKind) => m_runes.TryGetValue(runeKind, out Rune? rune) ? rune : null;

    /// <summary>Puts a pooled rune of that kind and level on the page (replacing one of the kind, which goes back to the pool) and recomputes the sums.</summary>
    public Rune AddRune(ulong runeID, int runeKind, int level)
    {
        if (m_runes.Remove(runeKind, out Rune? replaced))
        {
            RunePools.g_runePool.Free(replaced);
        }
        Rune rune = RunePools.g_runePool.Allocate();
        rune.m_id = runeID;
        rune.m_level = level;
        rune.m_kind = runeKind;
        m_runes[runeKind] = rune;
        UpdateAttrs();
        return rune;
    }

    public Rune AddRune(ulong runeID, int runeKind) => AddRune(runeID, runeKind, 1);

    /// <summary>Sets the level of a rune the page holds and recomputes the sums; a rune the page lacks is logged and nothing changes.</summary>
    public void SetRuneLevel(int runeKind, int level)
    {
        if (!m_runes.TryGetValue(runeKind, out Rune? rune))
        {
            Log.Error("Rune page {0} holds no rune {1}; its level is not set", m_kind, runeKind);
            return;
        }
        rune.m_level = level;
        UpdateAttrs();
    }

    public int GetMaxRuneLevel() => Math.Min(m_level, MaxRuneLevel);

    public int GetMaxRunePageLevel() => MaxPageLevel;

    /// <summary>Returns every rune to its pool and empties the rune list.</summary>
    internal void FreeRunes()
    {
        foreach (Rune rune in m_runes.Values)
        {
            RunePools.g_runePool.Free(rune);
        }
        m_runes.Clear();
    }
}

/// <summary>The account's opened rune pages by page kind, in the order first added since the book was last emptied.</summary>
public sealed class RuneBook
{
    public readonly Dictionary<int, RunePage> m_runePage = new(28);

    /// <summary>Returns every page and rune to the pools and empties the book.</summary>
    public void Reset()
    {
        foreach (RunePage page in m_runePage.Values)
        {
            page.FreeRunes();
            RunePools.g_runePagePool.Free(page);
        }
        m_runePage.Clear();
    }

    public RunePage? GetPage(int pageKind) => m_runePage.TryGetValue(pageKind, out RunePage? page) ? page : null;

    /// <summary>Opens a pooled page of that kind (replacing one of the kind, which goes back to the pool with its runes) and computes its sums.</summary>
    public RunePage AddPage(ulong pageID, int pageKind, int level, ulong exp)
    {
        if (m_runePage.Remove(pageKind, out RunePage? replaced))
        {
            replaced.FreeRunes();
            RunePools.g_runePagePool.Free(replaced);
        }
        RunePage page = RunePools.g_runePagePool.Allocate();
        page.m_id = pageID;
        page.m_exp = exp;
        page.m_level = level;
        page.m_kind = pageKind;
        // A page that was returned before the book emptied its runes would bring them back.
        page.FreeRunes();
        page.UpdateAttrs();
        m_runePage[pageKind] = page;
        return page;
    }

    public RunePage AddPage(ulong pageID, int pageKind) => AddPage(pageID, pageKind, 1, 0);

    /// <summary>Sets the page's experience, and its level (recomputing the sums) when that differs; a page the book lacks is logged and gives none.</summary>
    public RunePage? SetPageExpAndLevel(int pageKind, ulong exp, int level)
    {
        if (GetPage(pageKind) is not RunePage page)
        {
            Log.Error("The rune book holds no page {0}; its experience and level are not set", pageKind);
            return null;
        }
        page.m_exp = exp;
        if (page.m_level != level)
        {
            page.m_level = level;
            page.UpdateAttrs();
        }
        return page;
    }

    /// <summary>True when the book holds no page of that kind (the test answers absence).</summary>
    public bool IsActivatePage(int pageKind) => !m_runePage.ContainsKey(pageKind);

    /// <summary>The held rune of that kind, on the page its record names; none when the record, the page or the rune is absent.</summary>
    public Rune? GetRune(int runeKind) =>
        Manager.GetTable<RuneTable>()?.GetObject(runeKind) is RuneRZData record ? GetPage(record.RunePageID.value)?.GetRune(runeKind) : null;
}
