using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace Game.Generators
{
    // The table-family declarations, reduced to plain text so the incremental pipeline can compare
    // them between builds without holding on to symbols or syntax trees.

    internal sealed class TableColumn
    {
        public string Field = "";      // identifier as written in code (escaped when a keyword)
        public string Column = "";     // column name in the documents
        public string Holder = "";     // fully qualified holder type
        public bool IsReadOnly;
    }

    internal sealed class TableKind
    {
        public string Element = "";
        public string Child = "";      // fully qualified child record type
        public string ChildName = "";  // its simple name: the list is ChildName + "List"
    }

    internal sealed class TableRecord
    {
        public string FullName = "";   // fully qualified, also the identity of the record
        public string Namespace = "";
        public string Name = "";
        public string HintName = "";
        public bool BaseIsRoot;        // derives directly from RZData
        public bool BaseShowsFromTable;
        public List<string> BaseChain = new List<string>();
        public List<TableColumn> Columns = new List<TableColumn>();
        public List<TableKind> Kinds = new List<TableKind>();
        public HashSet<string> HandWritten = new HashSet<string>();
        public string? Table;          // fully qualified table type for top-level records

        public void Sign(StringBuilder sb)
        {
            sb.Append("R|").Append(FullName).Append('|').Append(BaseIsRoot).Append('|').Append(BaseShowsFromTable).Append('|').Append(Table);
            foreach (var b in BaseChain) sb.Append("|b:").Append(b);
            foreach (var c in Columns) sb.Append("|c:").Append(c.Field).Append(',').Append(c.Column).Append(',').Append(c.Holder).Append(',').Append(c.IsReadOnly);
            foreach (var k in Kinds) sb.Append("|k:").Append(k.Element).Append(',').Append(k.Child);
            foreach (var h in HandWritten.OrderBy(x => x, System.StringComparer.Ordinal)) sb.Append("|h:").Append(h);
            sb.Append('\n');
        }
    }

    internal sealed class TableAttr
    {
        public string Field = "";
        public string Column = "";
        public string AttrType = "";
        public bool IsFormula;
    }

    internal sealed class TableInstance
    {
        public string FullName = "";
        public string Namespace = "";
        public string Name = "";
        public string HintName = "";
        public string Record = "";
        public bool BaseShowsData;
        public List<string> BaseChain = new List<string>();
        public List<TableAttr> Attrs = new List<TableAttr>();
        public HashSet<string> HandWritten = new HashSet<string>();

        public void Sign(StringBuilder sb)
        {
            sb.Append("I|").Append(FullName).Append('|').Append(Record).Append('|').Append(BaseShowsData);
            foreach (var b in BaseChain) sb.Append("|b:").Append(b);
            foreach (var a in Attrs) sb.Append("|a:").Append(a.Field).Append(',').Append(a.Column).Append(',').Append(a.AttrType).Append(',').Append(a.IsFormula);
            foreach (var h in HandWritten.OrderBy(x => x, System.StringComparer.Ordinal)) sb.Append("|h:").Append(h);
            sb.Append('\n');
        }
    }

    internal sealed class TableDiagnostic
    {
        public string Id = "";
        public string Message = "";
        public string Path = "";
        public TextSpan Span;
        public LinePositionSpan Lines;

        public Diagnostic ToDiagnostic()
        {
            var descriptor = new DiagnosticDescriptor(Id, "Table family declaration", "{0}", "TableFamily", DiagnosticSeverity.Error, true);
            var location = Path.Length == 0 ? Location.None : Location.Create(Path, Span, Lines);
            return Diagnostic.Create(descriptor, location, Message);
        }
    }

    internal sealed class TableFamily
    {
        public string FullName = "";
        public string Namespace = "";
        public string Name = "";
        public string HintName = "";
        public string Group = "";
        public string BaseGroup = "";
        public bool SubTables;
        public string Record = "";
        public string Instance = "";
        public TableInstance? InstanceModel;
        public List<TableRecord> Records = new List<TableRecord>();   // the top-level record first, then every child class
        public HashSet<string> HandWritten = new HashSet<string>();
        public List<TableDiagnostic> Diagnostics = new List<TableDiagnostic>();
        private string? m_signature;

        public string Signature
        {
            get
            {
                if (m_signature == null)
                {
                    var sb = new StringBuilder();
                    sb.Append("T|").Append(FullName).Append('|').Append(Group).Append('|').Append(BaseGroup).Append('|').Append(SubTables)
                        .Append('|').Append(Record).Append('|').Append(Instance).Append('\n');
                    foreach (var h in HandWritten.OrderBy(x => x, System.StringComparer.Ordinal)) sb.Append("|h:").Append(h);
                    foreach (var r in Records) r.Sign(sb);
                    InstanceModel?.Sign(sb);
                    foreach (var d in Diagnostics) sb.Append("D|").Append(d.Id).Append('|').Append(d.Message).Append('|').Append(d.Path).Append('|').Append(d.Span).Append('\n');
                    m_signature = sb.ToString();
                }
                return m_signature;
            }
        }

        public override bool Equals(object? obj) => obj is TableFamily other && other.Signature == Signature;

        public override int GetHashCode() => Signature.GetHashCode();
    }

    /// <summary>Reads one <c>[TableFamily]</c> table class and everything it reaches into a <see cref="TableFamily"/>.</summary>
    internal static class TableFamilyReader
    {
        public const string FamilyAttribute = "Game.Tables.TableFamilyAttribute";
        private const string ChildAttribute = "Game.Tables.TableChildAttribute";
        private const string RecordBase = "Game.Tables.RZData";
        private const string TableBase = "Game.Tables.ObjectTable";
        private const string InstanceBase = "Game.Tables.Instance";
        private const string HolderBase = "Game.Tables.DataBase";
        private const string AttrBase = "Game.Tables.AttrBase";

        public static TableFamily Read(GeneratorAttributeSyntaxContext context, CancellationToken ct)
        {
            var table = (INamedTypeSymbol)context.TargetSymbol;
            var family = new TableFamily
            {
                FullName = Fq(table),
                Namespace = Ns(table),
                Name = table.Name,
                HintName = Hint(table),
                HandWritten = HandWritten(table),
            };
            family.Group = table.Name.EndsWith("Table", System.StringComparison.Ordinal) ? table.Name.Substring(0, table.Name.Length - 5) : table.Name;
            if (!table.Name.EndsWith("Table", System.StringComparison.Ordinal) || family.Group.Length == 0)
            {
                Report(family, "TBL001", table, $"table class {table.Name} must be named after its group followed by \"Table\"");
            }
            CheckShape(family, table, TableBase, "table");

            AttributeData attr = context.Attributes[0];
            var recordType = attr.ConstructorArguments.Length > 0 ? attr.ConstructorArguments[0].Value as INamedTypeSymbol : null;
            var instanceType = attr.ConstructorArguments.Length > 1 ? attr.ConstructorArguments[1].Value as INamedTypeSymbol : null;
            foreach (var named in attr.NamedArguments)
            {
                if (named.Key == "BaseGroup" && named.Value.Value is string baseGroup)
                {
                    family.BaseGroup = baseGroup;
                }
                else if (named.Key == "SubTables" && named.Value.Value is bool subTables)
                {
                    family.SubTables = subTables;
                }
            }
            if (recordType == null || instanceType == null)
            {
                Report(family, "TBL002", table, "[TableFamily] needs the record class and the instance class");
                return family;
            }
            family.Record = Fq(recordType);
            family.Instance = Fq(instanceType);

            var seen = new HashSet<string>();
            ReadRecord(family, recordType, Fq(table), seen, ct);
            family.InstanceModel = ReadInstance(family, instanceType, recordType);
            return family;
        }

        private static void ReadRecord(TableFamily family, INamedTypeSymbol type, string? table, HashSet<string> seen, CancellationToken ct)
        {
            ct.ThrowIfCancellationRequested();
            string fq = Fq(type);
            if (!seen.Add(fq))
            {
                return;
            }
            if (!CheckShape(family, type, RecordBase, "record"))
            {
                return;
            }
            var record = new TableRecord
            {
                FullName = fq,
                Namespace = Ns(type),
                Name = type.Name,
                HintName = Hint(type),
                Table = table,
                HandWritten = HandWritten(type),
                BaseIsRoot = type.BaseType?.ToDisplayString() == RecordBase,
            };
            for (var b = type.BaseType; b != null && b.ToDisplayString() != RecordBase; b = b.BaseType)
            {
                record.BaseChain.Add(Fq(b));
                if (b.GetMembers("FromTable").Length > 0)
                {
                    record.BaseShowsFromTable = true;
                }
            }
            if (record.HandWritten.Contains(".ctor()"))
            {
                Report(family, "TBL003", type, $"{type.Name} declares a parameterless constructor; the generated one makes the column holders");
            }

            foreach (var member in type.GetMembers())
            {
                if (member is IFieldSymbol field && !field.IsStatic && !field.IsConst && !field.IsImplicitlyDeclared && DerivesFrom(field.Type, HolderBase))
                {
                    if (field.Type is INamedTypeSymbol holder && (holder.IsAbstract || !holder.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)))
                    {
                        Report(family, "TBL004", field, $"column {field.Name}: holder type {holder.Name} has no public parameterless constructor");
                        continue;
                    }
                    record.Columns.Add(new TableColumn
                    {
                        Field = Id(field.Name),
                        Column = field.Name,
                        Holder = Fq(field.Type),
                        IsReadOnly = field.IsReadOnly,
                    });
                }
            }

            var children = new List<INamedTypeSymbol>();
            var elements = new HashSet<string>(System.StringComparer.Ordinal);
            foreach (var a in type.GetAttributes())
            {
                if (a.AttributeClass?.ToDisplayString() != ChildAttribute || a.ConstructorArguments.Length != 2)
                {
                    continue;
                }
                var element = a.ConstructorArguments[0].Value as string;
                var child = a.ConstructorArguments[1].Value as INamedTypeSymbol;
                if (string.IsNullOrEmpty(element) || child == null)
                {
                    Report(family, "TBL005", type, $"{type.Name}: [TableChild] needs an element name and a child record class");
                    continue;
                }
                if (!elements.Add(element!))
                {
                    Report(family, "TBL005", type, $"{type.Name}: the child element \"{element}\" is declared twice");
                    continue;
                }
                record.Kinds.Add(new TableKind { Element = element!, Child = Fq(child), ChildName = child.Name });
                children.Add(child);
            }
            family.Records.Add(record);
            foreach (var child in children)
            {
                ReadRecord(family, child, null, seen, ct);
            }
        }

        private static TableInstance? ReadInstance(TableFamily family, INamedTypeSymbol type, INamedTypeSymbol recordType)
        {
            if (!CheckShape(family, type, InstanceBase, "instance"))
            {
                return null;
            }
            var instance = new TableInstance
            {
                FullName = Fq(type),
                Namespace = Ns(type),
                Name = type.Name,
                HintName = Hint(type),
                Record = Fq(recordType),
                HandWritten = HandWritten(type),
            };
            for (var b = type.BaseType; b != null && b.ToDisplayString() != InstanceBase; b = b.BaseType)
            {
                instance.BaseChain.Add(Fq(b));
                if (b.GetMembers("data").Length > 0)
                {
                    instance.BaseShowsData = true;
                }
            }
            foreach (var member in type.GetMembers())
            {
                if (!(member is IFieldSymbol field) || field.IsStatic || field.IsConst || field.IsImplicitlyDeclared || !DerivesFrom(field.Type, AttrBase))
                {
                    continue;
                }
                IFieldSymbol? column = FindColumn(recordType, field.Name);
                if (column == null)
                {
                    Report(family, "TBL006", field, $"attribute {field.Name}: the record {recordType.Name} has no column of that name");
                    continue;
                }
                var ctor = (field.Type as INamedTypeSymbol)?.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 3);
                if (ctor == null || !DerivesFrom(column.Type, ctor.Parameters[0].Type.ToDisplayString()))
                {
                    Report(family, "TBL007", field, $"attribute {field.Name}: {field.Type.Name} cannot be made over the column's holder {column.Type.Name}");
                    continue;
                }
                instance.Attrs.Add(new TableAttr
                {
                    Field = Id(field.Name),
                    Column = field.Name,
                    AttrType = Fq(field.Type),
                    IsFormula = field.Type.Name == "DynamicIntAttr" || field.Type.Name == "DynamicRealAttr",
                });
            }
            return instance;
        }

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

        /// <summary>A generated part can only be added to a partial class of our own source that derives from the family's base.</summary>
        private static bool CheckShape(TableFamily family, INamedTypeSymbol type, string baseName, string role)
        {
            if (!DerivesFrom(type, baseName) || type.ToDisplayString() == baseName)
            {
                Report(family, "TBL008", type, $"{role} class {type.Name} must derive from {baseName}");
                return false;
            }
            if (type.ContainingType != null)
            {
                Report(family, "TBL008", type, $"{role} class {type.Name} must not be nested in another class");
                return false;
            }
            bool partial = type.DeclaringSyntaxReferences.Length > 0 && type.DeclaringSyntaxReferences.All(r =>
                r.GetSyntax() is ClassDeclarationSyntax c && c.Modifiers.Any(SyntaxKind.PartialKeyword));
            if (!partial)
            {
                Report(family, "TBL008", type, $"{role} class {type.Name} must be a partial class of this project");
                return false;
            }
            return true;
        }

        /// <summary>The members a family class declares itself; the generator leaves those out.</summary>
        private static HashSet<string> HandWritten(INamedTypeSymbol type)
        {
            var names = new HashSet<string>(System.StringComparer.Ordinal);
            foreach (var m in type.GetMembers())
            {
                if (m.IsImplicitlyDeclared || m.DeclaringSyntaxReferences.Length == 0)
                {
                    continue;
                }
                switch (m)
                {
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
            return names;
        }

        /// <summary>A member's name with its parameter types by metadata name, e.g. "GetSubObject(String,Int32)".</summary>
        public static string Key(string name, IEnumerable<IParameterSymbol> parameters) =>
            name + "(" + string.Join(",", parameters.Select(p => p.Type.OriginalDefinition.MetadataName)) + ")";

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

        private static string Fq(ITypeSymbol type) =>
            type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

        private static string Ns(ISymbol type) => type.ContainingNamespace == null || type.ContainingNamespace.IsGlobalNamespace ? "" : type.ContainingNamespace.ToDisplayString();

        private static string Hint(ISymbol type) => (Ns(type).Length > 0 ? Ns(type) + "." : "") + type.MetadataName.Replace('`', '_');

        private static string Id(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

        private static void Report(TableFamily family, string id, ISymbol at, string message)
        {
            var location = at.Locations.FirstOrDefault(l => l.IsInSource);
            var diagnostic = new TableDiagnostic { Id = id, Message = message };
            if (location != null)
            {
                diagnostic.Path = location.SourceTree?.FilePath ?? "";
                diagnostic.Span = location.SourceSpan;
                diagnostic.Lines = location.GetLineSpan().Span;
            }
            family.Diagnostics.Add(diagnostic);
        }
    }
}
