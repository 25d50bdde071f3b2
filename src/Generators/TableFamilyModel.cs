using System.Collections.Generic;
using System.Linq;

namespace Game.Generators;

// The table-family declarations reduced to immutable, equatable values, so the incremental
// pipeline compares them between builds without holding on to symbols or syntax trees.

/// <summary>One column: a holder field of a record class.</summary>
/// <param name="Field">The identifier as written in code (escaped when a keyword).</param>
/// <param name="Column">The column name in the documents.</param>
/// <param name="Holder">The fully qualified holder type.</param>
internal sealed record ColumnModel(string Field, string Column, string Holder, bool IsReadOnly);

/// <summary>One child kind (<c>[TableChild]</c>) of a record class.</summary>
/// <param name="Child">The fully qualified child record type.</param>
/// <param name="ChildName">Its simple name: the list is ChildName + "List".</param>
internal sealed record KindModel(string Element, string Child, string ChildName)
{
    /// <summary>The record's private field holding the kind object.</summary>
    public string Field => "m_" + ChildName + "Kind";
}

/// <summary>A record or child-record class of a family.</summary>
/// <param name="FullName">Fully qualified; also the identity of the record.</param>
/// <param name="BaseIsRoot">It derives directly from RZData.</param>
/// <param name="BaseShowsFromTable">A base class declares FromTable in source.</param>
/// <param name="Table">The fully qualified table type when this is the family's top-level record.</param>
internal sealed record TableRecordModel(
    string FullName,
    string Namespace,
    string Name,
    string HintName,
    bool BaseIsRoot,
    bool BaseShowsFromTable,
    EquatableArray<string> BaseChain,
    EquatableArray<ColumnModel> Columns,
    EquatableArray<KindModel> Kinds,
    EquatableArray<string> HandWritten,
    string? Table)
{
    public bool Has(string member) => HandWritten.Contains(member);
}

/// <summary>One bound attribute: a field of the instance class named as its column.</summary>
internal sealed record AttrModel(string Field, string Column, string AttrType, bool IsFormula);

/// <summary>The instance class of a family.</summary>
internal sealed record TableInstanceModel(
    string FullName,
    string Namespace,
    string Name,
    string HintName,
    string Record,
    bool BaseShowsData,
    EquatableArray<string> BaseChain,
    EquatableArray<AttrModel> Attrs,
    EquatableArray<string> HandWritten)
{
    public bool Has(string member) => HandWritten.Contains(member);
}

/// <summary>Everything the generator needs of one <c>[TableFamily]</c> table class and what it reaches.</summary>
internal sealed record TableFamilyModel(
    string FullName,
    string Namespace,
    string Name,
    string HintName,
    string Group,
    string BaseGroup,
    bool SubTables,
    string Record,
    string Instance,
    TableInstanceModel? InstanceModel,
    EquatableArray<TableRecordModel> Records,
    EquatableArray<string> HandWritten,
    EquatableArray<DiagnosticInfo> Diagnostics,
    LocationInfo? Location)
{
    /// <summary>A family with any diagnostic generates nothing.</summary>
    public bool Broken => Diagnostics.Length > 0;

    public bool Has(string member) => HandWritten.Contains(member);

    public FamilySummary Summary => new FamilySummary(
        FullName, Name, Group, Record, Instance, Broken,
        new EquatableArray<string>(Records.Select(r => r.FullName)));
}

/// <summary>
/// What the other families need to know of one family: names only (not even locations), so that
/// editing a family's columns, or the lines above it, changes nothing here.
/// </summary>
internal sealed record FamilySummary(
    string FullName,
    string Name,
    string Group,
    string Record,
    string Instance,
    bool Broken,
    EquatableArray<string> Records);

/// <summary>
/// Every family of the compilation by name. Classes reached by several families (a child record
/// class, an instance class) are written by one of them; derived records and instances need to
/// know whether their base class is generated.
/// </summary>
internal sealed record FamilyIndex(EquatableArray<FamilySummary> Families)
{
    public static FamilyIndex From(IEnumerable<FamilySummary> families) =>
        new FamilyIndex(new EquatableArray<FamilySummary>(families.OrderBy(f => f.FullName, System.StringComparer.Ordinal)));

    private IEnumerable<FamilySummary> Sound => Families.Where(f => !f.Broken);

    public bool IsTopRecord(string record) => Sound.Any(f => f.Record == record);

    public bool IsInstance(string instance) => Sound.Any(f => f.Instance == instance);

    /// <summary>
    /// Whether the family writes that record class: a record reached by several families is
    /// written once, by a family that makes it its top-level record when there is one (it then
    /// gets FromTable), else by the first family in name order.
    /// </summary>
    public bool WritesRecord(string family, string record)
    {
        var reaching = Sound.Where(f => f.Records.Contains(record)).ToList();
        var writer = reaching.FirstOrDefault(f => f.Record == record) ?? reaching.FirstOrDefault();
        return writer != null && writer.FullName == family;
    }

    /// <summary>The family that declared the group first in name order, when it is not this one.</summary>
    public FamilySummary? EarlierOfGroup(string family, string group)
    {
        var first = Families.First(f => f.Group == group);
        return first.FullName == family ? null : first;
    }

    /// <summary>The first sound family in name order using that instance class over another record, when it is not this one.</summary>
    public FamilySummary? EarlierOfInstance(string family, string instance, string record)
    {
        var first = Sound.FirstOrDefault(f => f.Instance == instance);
        return first == null || first.FullName == family || first.Record == record ? null : first;
    }

    /// <summary>The families of the registry: sound ones, the first of each group.</summary>
    public IReadOnlyList<FamilySummary> Registered => Sound.GroupBy(f => f.Group).Select(g => g.First()).ToList();

    /// <summary>Whether the family writes that instance class (the first family in name order that uses it).</summary>
    public bool WritesInstance(string family, string instance) =>
        Sound.FirstOrDefault(f => f.Instance == instance)?.FullName == family;
}
