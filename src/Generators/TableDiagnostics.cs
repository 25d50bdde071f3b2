/*
 * Defines the build errors for table-family declarations, one descriptor per rule, all built
 * through Error so that they share category and severity. The {n} marks in a message are
 * positional and the compiler does not check them, so whoever creates the diagnostic must pass its
 * arguments in that order. A family's own findings reach TableFamilyGenerator.EmitFamily in its
 * Diagnostics, while DuplicateGroup and InstanceOfTwoRecords are created there because they take
 * two families to see. Reporting an error does not by itself end generation; EmitFamily returns
 * early only for a family marked Broken.
 */
using Microsoft.CodeAnalysis;

namespace Game.Generators;

/// <summary>The build errors of table-family declarations; a family with any of them generates nothing.</summary>
internal static class TableDiagnostics
{
    private const string Category = "TableFamily";

    /// <summary>
    /// For the group "Item" the class has to be called ItemTable.
    /// </summary>
    public static readonly DiagnosticDescriptor BadTableName = Error(
        "TBL001", "Table class misnamed",
        "Table class '{0}' must be named after its group followed by \"Table\"");

    public static readonly DiagnosticDescriptor NoFamilyBase = Error(
        "TBL002", "Table without record and instance",
        "Table class '{0}' must derive from ObjectTable<TRecord, TInstance> over the family's record and instance classes");

    /// <summary>
    /// TableFamilyEmitter.Record writes the parameterless constructor without a Has check, so a
    /// second one in the declaration would be a duplicate member.
    /// </summary>
    public static readonly DiagnosticDescriptor RecordConstructor = Error(
        "TBL003", "Record declares its constructor",
        "Record class '{0}' declares a parameterless constructor; the generated one makes the column holders and child kinds");

    /// <summary>
    /// The generated record constructor contains "new Holder()" for each column, which compiles
    /// only with such a constructor.
    /// </summary>
    public static readonly DiagnosticDescriptor HolderWithoutConstructor = Error(
        "TBL004", "Holder cannot be made",
        "Column '{0}' of '{1}': holder type '{2}' has no public parameterless constructor");

    public static readonly DiagnosticDescriptor ChildWithoutRecord = Error(
        "TBL005", "Child kind without record",
        "Record class '{0}': [TableChild] needs an element name and a child record class deriving from RZData");

    public static readonly DiagnosticDescriptor AttributeWithoutColumn = Error(
        "TBL006", "Attribute without column",
        "Attribute '{0}' of '{1}': the record '{2}' has no column of that name");

    public static readonly DiagnosticDescriptor AttributeWrongHolder = Error(
        "TBL007", "Attribute over the wrong holder",
        "Attribute '{0}' of '{1}': '{2}' cannot be made over the column's holder '{3}'");

    /// <summary>
    /// {0} is the role of the class and {2} the base it needs. The generated half is a plain
    /// "partial class Name" in the namespace, so for a nested or generic class it would declare a
    /// different type.
    /// </summary>
    public static readonly DiagnosticDescriptor BadShape = Error(
        "TBL008", "Family class cannot be completed",
        "The {0} class '{1}' must be a non-generic, non-nested partial class of this project deriving from {2}");

    public static readonly DiagnosticDescriptor DuplicateChildElement = Error(
        "TBL009", "Child element declared twice",
        "Record class '{0}': the child element \"{1}\" is declared twice");

    /// <summary>
    /// Groups become case labels in the generated registry switches, where a repeated label does
    /// not compile.
    /// </summary>
    public static readonly DiagnosticDescriptor DuplicateGroup = Error(
        "TBL010", "Group declared twice",
        "The group \"{0}\" is declared by both '{1}' and '{2}'");

    /// <summary>
    /// List and index names come from the child class, not the element: elements "a" and "b" over
    /// one class Drop would both ask for DropList.
    /// </summary>
    public static readonly DiagnosticDescriptor ChildListClash = Error(
        "TBL011", "Two child kinds of one class",
        "Record class '{0}': the child elements \"{1}\" and \"{2}\" both have the record class '{3}', whose list and index names would clash");

    public static readonly DiagnosticDescriptor PropertyMember = Error(
        "TBL012", "Column or attribute as a property",
        "'{0}' of '{1}' is an auto-property of type '{2}', which the generated code never sets; declare it as a field");

    /// <summary>
    /// The generated Init tests for one record class and the data field has one type. EmitFamily
    /// still writes the table part after reporting this.
    /// </summary>
    public static readonly DiagnosticDescriptor InstanceOfTwoRecords = Error(
        "TBL013", "Instance class of two records",
        "Instance class '{0}' serves both '{1}' (record '{2}') and '{3}' (record '{4}'); it binds the attributes of one record class only");

    // Rebinding inherited attributes ([TableRebind]).

    public static readonly DiagnosticDescriptor RebindWithoutBase = Error(
        "TBL020", "Rebind of no inherited attribute",
        "'{0}' of '{1}': [TableRebind] names \"{2}\", which is no attribute field of a base instance class over a column of '{3}'");

    /// <summary>
    /// The final true enables the error by default.
    /// </summary>
    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new DiagnosticDescriptor(id, title, message, Category, DiagnosticSeverity.Error, true);
}
