namespace Game.Tables;

/// <summary>
/// Declares a table family on its <c>partial</c> table class (named group + "Table"), which derives
/// from <see cref="ObjectTable{TRecord, TInstance}"/> over the family's record and instance classes.
/// The generic bases hold what every family shares; the build generates, from the record's holder
/// fields, its child kinds and the instance's attribute fields, what differs: the record's
/// constructor (columns and child kinds), the table's factories and the instance's attribute binding
/// (see docs/tables.md, "Declaring a table family").
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableFamilyAttribute : Attribute
{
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
