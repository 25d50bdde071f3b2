namespace Game.Tables;

/// <summary>
/// Declares a table family on its <c>partial</c> table class (named group + "Table"). The build
/// generates, from the record's holder fields, its child kinds and the instance's attribute fields,
/// every member that is the same for all families: the record's constructor, child lists and child
/// operations, the table's create and lookup members and the instance's attribute binding
/// (see docs/tables.md, "Declaring a table family").
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableFamilyAttribute : Attribute
{
    public TableFamilyAttribute(Type record, Type instance)
    {
        Record = record;
        Instance = instance;
    }

    /// <summary>The family's record class (group + "RZData").</summary>
    public Type Record { get; }

    /// <summary>The family's run-time instance class (group + "Instance").</summary>
    public Type Instance { get; }

    /// <summary>Group whose first record gives the columns this table's documents leave unset; empty for none.</summary>
    public string BaseGroup { get; set; } = string.Empty;

    /// <summary>Documents of this group may name a sub-table ("Table" attribute): sub-tables of the same class are made on demand.</summary>
    public bool SubTables { get; set; }
}

/// <summary>
/// One kind of child element of a record class, in the order the kinds are declared: the element's
/// name in the documents and the child record class (table + "_" + element + "_RZData").
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class TableChildAttribute : Attribute
{
    public TableChildAttribute(string element, Type record)
    {
        Element = element;
        Record = record;
    }

    public string Element { get; }

    public Type Record { get; }
}
