/*
 * Turns one attributed table class into the plain-value model the generator works from. The static
 * Read makes a new reader for each table; the private Read checks the name, takes the attribute's
 * options and finds the record and instance types among the base classes. ReadRecord then walks
 * the record and, recursively, its child records, and ReadInstance matches attribute fields to the
 * record's columns. Problems go through Report into a shared list and reading goes on where it
 * can, so one pass shows several mistakes; a single diagnostic marks the whole model as broken.
 * The lists only grow, so a reader serves one table.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>Reads one <c>[TableFamily]</c> table class and everything it reaches into a <see cref="TableFamilyModel"/>.</summary>
internal sealed partial class TableFamilyReader
{
    /// <summary>
    /// These names are compared as text with ToDisplayString results, so they carry no "global::"
    /// prefix, and renaming one of the classes gives no compile error here: the match just stops
    /// working.
    /// </summary>
    public const string FamilyAttribute = "Game.Tables.TableFamilyAttribute";
    private const string ChildAttribute = "Game.Tables.TableChildAttribute";
    private const string RecordBase = "Game.Tables.RZData";
    private const string TableBase = "Game.Tables.ObjectTable";
    private const string InstanceBase = "Game.Tables.Instance";
    private const string HolderBase = "Game.Tables.DataBase";
    private const string AttrBase = "Game.Tables.AttrBase";

    private readonly INamedTypeSymbol m_table;
    private readonly List<DiagnosticInfo> m_diagnostics = new List<DiagnosticInfo>();
    private readonly List<TableRecordModel> m_records = new List<TableRecordModel>();
    /// <summary>
    /// Fully qualified names of the record classes already entered, badly shaped ones included. It
    /// ends the recursion when records name each other, or themselves, as children.
    /// </summary>
    private readonly HashSet<string> m_seen = new HashSet<string>();

    private TableFamilyReader(INamedTypeSymbol table)
    {
        m_table = table;
    }

    public static TableFamilyModel Read(GeneratorAttributeSyntaxContext context, CancellationToken ct) =>
        new TableFamilyReader((INamedTypeSymbol)context.TargetSymbol).Read(context.Attributes[0], ct);

    private TableFamilyModel Read(AttributeData attribute, CancellationToken ct)
    {
        var table = m_table;
        // "ItemTable" gives the group "Item". "Items" is kept whole and "Table" gives an empty
        // group; both are reported below, and reading continues to collect further diagnostics.
        string group = table.Name.EndsWith("Table", System.StringComparison.Ordinal) ? table.Name.Substring(0, table.Name.Length - 5) : table.Name;
        if (!table.Name.EndsWith("Table", System.StringComparison.Ordinal) || group.Length == 0)
        {
            Report(TableDiagnostics.BadTableName, table, table.Name);
        }

        string baseGroup = "";
        bool subTables = false;
        // An option that is absent, null or of another type leaves the default set above.
        foreach (var named in attribute.NamedArguments)
        {
            if (named.Key == "BaseGroup" && named.Value.Value is string b)
            {
                baseGroup = b;
            }
            else if (named.Key == "SubTables" && named.Value.Value is bool s)
            {
                subTables = s;
            }
        }

        // The record and instance classes are the type arguments of the generic table base.
        INamedTypeSymbol? familyBase = null;
        // Walks upwards, so classes may stand between the table and the generic base; the nearest
        // match wins. The display text of the open generic type includes its type parameter names,
        // so renaming TRecord or TInstance would break the match.
        for (var t = table.BaseType; t != null && familyBase == null; t = t.BaseType)
        {
            if (t.IsGenericType && t.TypeArguments.Length == 2 && t.OriginalDefinition.ToDisplayString() == TableBase + "<TRecord, TInstance>")
            {
                familyBase = t;
            }
        }
        // A missing base, or a type argument that is not a named type (a type parameter, say),
        // ends as null here and is reported as NoFamilyBase.
        var recordType = familyBase?.TypeArguments[0] as INamedTypeSymbol;
        var instanceType = familyBase?.TypeArguments[1] as INamedTypeSymbol;

        TableInstanceModel? instance = null;
        if (recordType == null || instanceType == null)
        {
            Report(TableDiagnostics.NoFamilyBase, table, table.Name);
        }
        else
        {
            // The result is ignored on purpose of the flow: a badly shaped table is already
            // recorded as a diagnostic, and its record and instance are still read for theirs.
            CheckShape(table, TableBase, "table");
            ReadRecord(recordType, Fq(table), table, ct);
            instance = ReadInstance(instanceType, recordType);
        }

        return new TableFamilyModel(
            Fq(table), Ns(table), table.Name, Hint(table), group, baseGroup, subTables,
            recordType == null ? "" : Fq(recordType),
            instanceType == null ? "" : Fq(instanceType),
            instance,
            new EquatableArray<TableRecordModel>(m_records),
            HandWritten(table),
            new EquatableArray<DiagnosticInfo>(m_diagnostics),
            LocationInfo.From(table.Locations.FirstOrDefault(l => l.IsInSource)));
    }

    /// <summary>
    /// Adds this record and then, depth first, its child records. Only the top-level call passes a
    /// table name; reachedFrom supplies a place to report when the class itself has no source.
    /// </summary>
    private void ReadRecord(INamedTypeSymbol type, string? table, ISymbol reachedFrom, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        // The name is added before the shape is checked and before children are read, so a class
        // reached twice is neither reported nor listed again. The top-level record comes first and
        // thus keeps its table even if a descendant names it as a child.
        if (!m_seen.Add(Fq(type)) || !CheckShape(type, RecordBase, "record", reachedFrom))
        {
            return;
        }
        var handWritten = HandWritten(type);
        // Only a parameterless constructor written in source has this key: HandWritten skips the
        // implicit one, and one taking an int is ".ctor(Int32)".
        if (handWritten.Contains(".ctor()"))
        {
            Report(TableDiagnostics.RecordConstructor, type, type.Name);
        }

        var baseChain = BaseChain(type, RecordBase, "FromTable", out bool baseShowsFromTable);
        var columns = new List<ColumnModel>();
        foreach (var field in MemberFields(type, HolderBase))
        {
            // A holder has to be creatable with a public parameterless constructor. Otherwise the
            // field is reported and left out, and the remaining fields are still read.
            if (field.Type is INamedTypeSymbol holder && (holder.IsAbstract || !holder.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)))
            {
                Report(TableDiagnostics.HolderWithoutConstructor, field, field.Name, type.Name, holder.Name);
                continue;
            }
            columns.Add(new ColumnModel(Id(field.Name), field.Name, Fq(field.Type), field.IsReadOnly));
        }

        var kinds = new List<KindModel>();
        // Runs parallel to kinds, which holds only strings; the recursion below needs the symbols.
        var children = new List<INamedTypeSymbol>();
        foreach (var a in type.GetAttributes())
        {
            if (a.AttributeClass?.ToDisplayString() != ChildAttribute)
            {
                continue;
            }
            // The attribute's own position, so that with several child attributes on a class each
            // mistake is shown at the right one.
            var at = a.ApplicationSyntaxReference?.GetSyntax(ct).GetLocation();
            var element = a.ConstructorArguments.Length == 2 ? a.ConstructorArguments[0].Value as string : null;
            var child = a.ConstructorArguments.Length == 2 ? a.ConstructorArguments[1].Value as INamedTypeSymbol : null;
            // DerivesFrom also accepts the type itself, hence the separate test that refuses the
            // record root as a child.
            if (string.IsNullOrEmpty(element) || child == null || !DerivesFrom(child, RecordBase) || child.ToDisplayString() == RecordBase)
            {
                Report(TableDiagnostics.ChildWithoutRecord, at, type, type.Name);
                continue;
            }
            if (kinds.Any(k => k.Element == element))
            {
                Report(TableDiagnostics.DuplicateChildElement, at, type, type.Name, element!);
                continue;
            }
            // The list is named after the child class, so elements "A" and "B" both using class
            // Drop would both need "DropList". The second is reported together with the first
            // one's element.
            var clash = kinds.FirstOrDefault(k => k.Child == Fq(child));
            if (clash != null)
            {
                Report(TableDiagnostics.ChildListClash, at, type, type.Name, clash.Element, element!, child.Name);
                continue;
            }
            kinds.Add(new KindModel(element!, Fq(child), child.Name));
            children.Add(child);
        }

        m_records.Add(new TableRecordModel(
            Fq(type), Ns(type), type.Name, Hint(type),
            type.BaseType?.ToDisplayString() == RecordBase,
            baseShowsFromTable,
            new EquatableArray<string>(baseChain),
            new EquatableArray<ColumnModel>(columns),
            new EquatableArray<KindModel>(kinds),
            handWritten,
            table));
        // Done after the parent is stored, so m_records has each parent ahead of the children
        // first reached through it.
        foreach (var child in children)
        {
            ReadRecord(child, null, type, ct);
        }
    }

    /// <summary>
    /// Returns null when the shape is wrong, with the diagnostic recorded. The order of attrs
    /// matters: rebinds on the class, then each field followed directly by its own rebinds.
    /// </summary>
    private TableInstanceModel? ReadInstance(INamedTypeSymbol type, INamedTypeSymbol recordType)
    {
        if (!CheckShape(type, InstanceBase, "instance"))
        {
            return null;
        }
        var baseChain = BaseChain(type, InstanceBase, "data", out bool baseShowsData);
        var attrs = new List<AttrModel>();
        ReadRebinds(type, type, recordType, attrs);
        foreach (var field in MemberFields(type, AttrBase))
        {
            IFieldSymbol? column = FindColumn(recordType, field.Name);
            if (column == null)
            {
                Report(TableDiagnostics.AttributeWithoutColumn, field, field.Name, type.Name, recordType.Name);
                continue;
            }
            // The first parameter of the three-parameter constructor tells which holder the
            // attribute accepts; the column's type must be that type or derive from it.
            var ctor = (field.Type as INamedTypeSymbol)?.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 3);
            if (ctor == null || !DerivesFrom(column.Type, ctor.Parameters[0].Type.ToDisplayString()))
            {
                Report(TableDiagnostics.AttributeWrongHolder, field, field.Name, type.Name, field.Type.Name, column.Type.Name);
                continue;
            }
            // The formula flag goes by the simple type name, so a subclass under another name does
            // not get it.
            attrs.Add(new AttrModel(Id(field.Name), field.Name, Fq(field.Type), field.Type.Name == "DynamicIntAttr" || field.Type.Name == "DynamicRealAttr"));
            ReadRebinds(field, type, recordType, attrs);
        }
        return new TableInstanceModel(
            Fq(type), Ns(type), type.Name, Hint(type), Fq(recordType), baseShowsData,
            new EquatableArray<string>(baseChain), new EquatableArray<AttrModel>(attrs), HandWritten(type));
    }

    /// <summary>
    /// The instance fields of the class of a type deriving from <paramref name="kindBase"/> (holders,
    /// attributes), in declaration order. Such a member declared as an auto-property is reported:
    /// the generated code makes fields only, so it would stay unset.
    /// </summary>
    private IEnumerable<IFieldSymbol> MemberFields(INamedTypeSymbol type, string kindBase)
    {
        // This is an iterator: the property reports below are made only while the caller
        // enumerates.
        foreach (var member in type.GetMembers())
        {
            if (!(member is IFieldSymbol field) || field.IsStatic || field.IsConst || !DerivesFrom(field.Type, kindBase))
            {
                continue;
            }
            // An auto-property shows up as its compiler-made backing field, which leads back to
            // the property through AssociatedSymbol.
            if (!field.IsImplicitlyDeclared)
            {
                yield return field;
            }
            else if (field.AssociatedSymbol is IPropertySymbol property)
            {
                Report(TableDiagnostics.PropertyMember, property, property.Name, type.Name, property.Type.Name);
            }
        }
    }

    /// <summary>The base classes up to (without) the root, and whether one declares <paramref name="member"/> in source.</summary>
    private static List<string> BaseChain(INamedTypeSymbol type, string root, string member, out bool declared)
    {
        // Nearest base first: for C : B : A : root the chain is B, A. The flag stays true once any
        // of them has the member.
        var chain = new List<string>();
        declared = false;
        for (var b = type.BaseType; b != null && b.ToDisplayString() != root; b = b.BaseType)
        {
            chain.Add(Fq(b));
            declared |= b.GetMembers(member).Length > 0;
        }
        return chain;
    }

    /// <summary>
    /// Searches from the record up through its bases, so a redeclared column hides the inherited
    /// one. Static fields and members that are not holders are passed over and the search goes on.
    /// </summary>
    private static IFieldSymbol? FindColumn(INamedTypeSymbol record, string name)
    {
        for (var t = record; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMembers(name))
            {
                if (m is IFieldSymbol f && !f.IsStatic && DerivesFrom(f.Type, HolderBase))
                {
                    return f;
                }
            }
        }
        return null;
    }

    /// <summary>A generated part can only be added to a partial, non-generic, top-level class of our own source that derives from the family's base.</summary>
    private bool CheckShape(INamedTypeSymbol type, string baseName, string role, ISymbol? reachedFrom = null)
    {
        // Every declaration must be a partial class. A type from a referenced assembly has no
        // syntax, and a C# record is a different syntax node, so both fail.
        bool partial = type.DeclaringSyntaxReferences.Length > 0 && type.DeclaringSyntaxReferences.All(r =>
            r.GetSyntax() is ClassDeclarationSyntax c && c.Modifiers.Any(SyntaxKind.PartialKeyword));
        if (!DerivesFrom(type, baseName) || type.ToDisplayString() == baseName || type.ContainingType != null || type.IsGenericType || !partial)
        {
            Report(TableDiagnostics.BadShape, SourceLocation(type) ?? SourceLocation(reachedFrom ?? m_table), type, role, type.Name, baseName);
            return false;
        }
        return true;
    }

    /// <summary>The members a family class declares itself; the generator leaves those out.</summary>
    private static EquatableArray<string> HandWritten(INamedTypeSymbol type)
    {
        // Ordinal sorting makes the result independent of declaration order, so moving members
        // around leaves the model equal between builds.
        var names = new SortedSet<string>(System.StringComparer.Ordinal);
        foreach (var m in type.GetMembers())
        {
            if (m.IsImplicitlyDeclared || m.DeclaringSyntaxReferences.Length == 0)
            {
                continue;
            }
            switch (m)
            {
                // Accessors, operators and explicit interface implementations have other method
                // kinds and are not listed.
                case IMethodSymbol method when method.MethodKind == MethodKind.Ordinary || method.MethodKind == MethodKind.Constructor:
                    names.Add(Key(method.Name, method.Parameters));
                    break;
                case IPropertySymbol property:
                    names.Add(property.IsIndexer ? Key("this[]", property.Parameters) : property.Name);
                    break;
                case IFieldSymbol field:
                    names.Add(field.Name);
                    break;
            }
        }
        return new EquatableArray<string>(names);
    }

    /// <summary>A member's name with its parameter types by metadata name, e.g. "GetSubObject(String,Int32)".</summary>
    private static string Key(string name, IEnumerable<IParameterSymbol> parameters) =>
        name + "(" + string.Join(",", parameters.Select(p => p.Type.OriginalDefinition.MetadataName)) + ")";

    /// <summary>
    /// Starts at the type itself and follows base classes, not interfaces. The second comparison
    /// lets an open generic name match a constructed type.
    /// </summary>
    private static bool DerivesFrom(ITypeSymbol type, string fullName)
    {
        for (ITypeSymbol? t = type; t != null; t = t.BaseType)
        {
            if (t.ToDisplayString() == fullName || t.OriginalDefinition.ToDisplayString() == fullName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Drops the outer nullable annotation, so Foo? and Foo give the same text; this text serves as
    /// the identity of a class in m_seen and in the models.
    /// </summary>
    private static string Fq(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static string Ns(ISymbol type) => type.ContainingNamespace == null || type.ContainingNamespace.IsGlobalNamespace ? "" : type.ContainingNamespace.ToDisplayString();

    /// <summary>
    /// The metadata name marks generic arity with a backtick, which is replaced: "Foo`1" becomes
    /// "Foo_1".
    /// </summary>
    private static string Hint(ISymbol type) => (Ns(type).Length > 0 ? Ns(type) + "." : "") + type.MetadataName.Replace('`', '_');

    /// <summary>
    /// Only reserved keywords are escaped; contextual ones such as "value" are valid identifiers
    /// and stay unchanged.
    /// </summary>
    private static string Id(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static Location? SourceLocation(ISymbol? symbol) => symbol?.Locations.FirstOrDefault(l => l.IsInSource);

    private void Report(DiagnosticDescriptor descriptor, ISymbol at, params string[] args) =>
        Report(descriptor, null, at, args);

    /// <summary>Reports at the location given, else at the symbol's source, else at the table class.</summary>
    private void Report(DiagnosticDescriptor descriptor, Location? location, ISymbol at, params string[] args)
    {
        var where = location ?? SourceLocation(at) ?? SourceLocation(m_table);
        m_diagnostics.Add(new DiagnosticInfo(descriptor, LocationInfo.From(where), new EquatableArray<string>(args)));
    }
}
