namespace Game.Tables;

/// <summary>One rune: the page kind that carries it, its slot and the attribute it adds to; the k-th "Attribute" child serves level k.</summary>
[TableChild("Attribute", typeof(Rune_Attribute_RZData))]
public sealed partial class RuneRZData : RZData
{
    public readonly DynamicRealData Level;
    public readonly IntData LevelByDB;
    public readonly DynamicRealData MaxLevel;
    public readonly StringData Category;
    public readonly IntData RunePageID;
    public readonly StringData TRName;
    public readonly IntData UIPositionID;
    public readonly StringData AttrName;
}

public sealed partial class Rune_Attribute_RZData : RZData
{
    public readonly IntData Value;
    public readonly IntData PieceCount;
    public readonly IntData Price;
}

/// <summary>The runes, with the static index of the runes of each page kind.</summary>
[TableFamily]
public sealed partial class RuneTable : ObjectTable<RuneRZData, RuneInstance>
{
    /// <summary>Page kind to its rune records, in table order; rebuilt by every pre-calculation (in the calling flow's table set).</summary>
    public static Dictionary<int, List<RuneRZData>> m_runeSubTable => TableSet.Current.Derived<Dictionary<int, List<RuneRZData>>>(DerivedIndex.Rune);

    public override void PreCalculate()
        => RuneIndex.Build(TableSet.Current.Rebuilt<Dictionary<int, List<RuneRZData>>>(DerivedIndex.Rune), m_objectByID.Values, static r => r.RunePageID.value);
}

public sealed partial class RuneInstance : Instance
{
    public DynamicRealAttr Level = null!;
    public DynamicRealAttr MaxLevel = null!;
}

/// <summary>One attribute a page grants; the k-th "Attribute" child serves page level k.</summary>
[TableChild("Attribute", typeof(RunePage_Attribute_RZData))]
public sealed partial class RunePageRZData : RZData
{
    public readonly DynamicRealData Level;
    public readonly IntData LevelByDB;
    public readonly DynamicRealData MaxLevel;
    public readonly StringData Category;
    public readonly IntData RunePageID;
    public readonly StringData AttrName;
}

public sealed partial class RunePage_Attribute_RZData : RZData
{
    public readonly IntData Value;
}

/// <summary>The page records, with the static index of the records of each page kind.</summary>
[TableFamily]
public sealed partial class RunePageTable : ObjectTable<RunePageRZData, RunePageInstance>
{
    /// <summary>Page kind to its page records, in table order; rebuilt by every pre-calculation (in the calling flow's table set).</summary>
    public static Dictionary<int, List<RunePageRZData>> m_runePageSubTable => TableSet.Current.Derived<Dictionary<int, List<RunePageRZData>>>(DerivedIndex.RunePage);

    public override void PreCalculate()
        => RuneIndex.Build(TableSet.Current.Rebuilt<Dictionary<int, List<RunePageRZData>>>(DerivedIndex.RunePage), m_objectByID.Values, static r => r.RunePageID.value);
}

public sealed partial class RunePageInstance : Instance
{
    public DynamicRealAttr Level = null!;
    public DynamicRealAttr MaxLevel = null!;
}

/// <summary>The experience curve of one page kind ("RunePageEXP_" + kind); the registry makes an "EXP" curve of it.</summary>
[TableChild("PageEXP", typeof(RunePageEXP_PageEXP_RZData))]
public sealed partial class RunePageEXPRZData : RZData
{
}

public sealed partial class RunePageEXP_PageEXP_RZData : RZData
{
    public readonly IntData Level;
    public readonly LongData EXP;
}

[TableFamily]
public sealed partial class RunePageEXPTable : ObjectTable<RunePageEXPRZData, RunePageEXPInstance>
{
}

public sealed partial class RunePageEXPInstance : Instance
{
}

/// <summary>The chance (1 = certain) of the rune level-up that reaches the record's id.</summary>
public sealed partial class RuneLevelUpRatioRZData : RZData
{
    public readonly RealData Ratio;
}

[TableFamily]
public sealed partial class RuneLevelUpRatioTable : ObjectTable<RuneLevelUpRatioRZData, RuneLevelUpRatioInstance>
{
}

public sealed partial class RuneLevelUpRatioInstance : Instance
{
}

internal static class RuneIndex
{
    /// <summary>Empties the index, then lists every record under its page kind in table order.</summary>
    public static void Build<T>(Dictionary<int, List<T>> index, IEnumerable<RZData> records, Func<T, int> pageKind) where T : RZData
    {
        index.Clear();
        foreach (RZData record in records)
        {
            if (record is not T typed)
            {
                continue;
            }
            int kind = pageKind(typed);
            if (!index.TryGetValue(kind, out List<T>? list))
            {
                index[kind] = list = [];
            }
            list.Add(typed);
        }
    }
}
