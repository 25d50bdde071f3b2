/*
 * Reads the attributed record types of a compilation and prints C# source text for them.
 * Initialize wires two outputs to the same models: one runs per record and writes its formatter,
 * the other sees the records together and writes the shared tables. BuildModel does the symbol
 * work and gathers problems as data instead of throwing; the Emit methods then work from the
 * finished model alone. A record with a diagnostic gets no formatter and no entry in the resolver
 * or id table. The two outputs depend on each other by name: formatters ask GeneratedResolver for
 * nested types, and the resolver constructs the formatters.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Generates, from every type marked <c>[PacketRecord]</c>, its body formatter
/// (<c>Game.Protocol.Formatters.{Record}Formatter</c>), and once per assembly the resolver table
/// (<c>Game.Protocol.GeneratedResolver</c>) and the packet-id list that <c>Packet.Mgr</c> loads.
/// The body rule: an array of highest key + 1 elements, element i the member with key i, nil for a
/// key without member; on reading, members start at their zero value, unknown elements are skipped,
/// and the record is built before every keyed member is assigned.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed partial class PacketRecordGenerator : IIncrementalGenerator
{
    /// <summary>
    /// This name and the next are matched against Roslyn's metadata and display names, which carry
    /// no global:: prefix; adding one here would make the lookups find nothing.
    /// </summary>
    private const string RecordAttribute = "Game.Protocol.PacketRecordAttribute";
    private const string KeyAttribute = "Game.Protocol.KeyAttribute";
    /// <summary>
    /// Has no global:: because it is printed in a namespace declaration, where that prefix is not
    /// legal; EmitResolver adds it when it refers to a formatter.
    /// </summary>
    private const string FormatterNamespace = "Game.Protocol.Formatters";
    /// <summary>
    /// This and the two constants below are pasted into generated expressions, so they start with
    /// global:: to bind the same way whatever namespaces surround them.
    /// </summary>
    private const string ListFormatter = "global::Game.Protocol.PacketListFormatter";
    private const string Primitives = "global::Game.Protocol.PacketPrimitiveFormatters";
    private const string Wire = "global::Game.Protocol.PacketWire";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The syntax test makes the cast to INamedTypeSymbol hold, and Attributes[0] exists
        // because the provider calls the transform for nodes that carry the attribute.
        var records = context.SyntaxProvider.ForAttributeWithMetadataName(
            RecordAttribute,
            static (node, _) => node is TypeDeclarationSyntax,
            static (ctx, ct) => BuildModel((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0], ct));

        context.RegisterSourceOutput(records, static (spc, record) =>
        {
            foreach (var diagnostic in record.Diagnostics)
            {
                spc.ReportDiagnostic(diagnostic.ToDiagnostic());
            }
            // One diagnostic of whatever severity is enough to hold back the record's source, so
            // the emitters may assume a model whose keys, types and constructor passed the checks.
            if (record.Diagnostics.Length == 0)
            {
                // AddSource throws on a hint name it has already been given, so formatter names
                // have to differ between records.
                spc.AddSource(record.FormatterName + ".g.cs", EmitFormatter(record));
                if (record.HasSecrets || record.HasPairedLists)
                {
                    spc.AddSource(record.Name + ".Members.g.cs", EmitMemberFacts(record));
                }
            }
        });
        ReportStrayMemberFacts(context);

        // Collect hands over the models as one array, which the checks and tables that span
        // records need; a single model cannot show that its id is taken twice.
        context.RegisterSourceOutput(records.Collect(), static (spc, all) =>
        {
            // An assembly that declares no records (a test project using only the table
            // generator) must not get a second, empty resolver shadowing the real one.
            if (all.IsEmpty)
            {
                return;
            }
            // Ordinal order by full name makes the output independent of the order in which the
            // types were found, and also decides which record of a clash counts as the first.
            var ordered = all.OrderBy(r => r.FullName, System.StringComparer.Ordinal).ToList();
            // Records declared without an id carry Id 0; without the filter they would form one
            // large group and be reported as duplicates of each other.
            foreach (var group in ordered.Where(r => r.Id > 0).GroupBy(r => r.Id).Where(g => g.Count() > 1))
            {
                // There is one report per shared id, placed at the second record by name: if A, B
                // and C all use 7, the message carries 7, A and B and points at B.
                var pair = group.ToList();
                spc.ReportDiagnostic(new DiagnosticInfo(PacketDiagnostics.DuplicateId, pair[1].Location,
                    new EquatableArray<string>(new[] { group.Key.ToString(), pair[0].Name, pair[1].Name })).ToDiagnostic());
            }
            // The list still holds records with diagnostics here; the resolver and id table
            // emitters filter them out themselves.
            spc.AddSource("GeneratedResolver.g.cs", EmitResolver(ordered));
            spc.AddSource("PacketIdTable.g.cs", EmitIdTable(ordered));
            spc.AddSource("RecordingSecretTable.g.cs", EmitSecretTable(ordered));
        });
    }

    // ---------------------------------------------------------------- model

    private static RecordModel BuildModel(INamedTypeSymbol type, AttributeData attribute, CancellationToken ct)
    {
        // Problems are collected while the method carries on, so one run can report several
        // mistakes in the same record. A non-empty list later keeps the half-built model from
        // being emitted.
        var diagnostics = new List<DiagnosticInfo>();
        var location = LocationInfo.From(type.Locations.FirstOrDefault());
        string recordName = type.ToDisplayString();
        int id = attribute.ConstructorArguments.Length > 0 && attribute.ConstructorArguments[0].Value is int value ? value : 0;
        // Kept apart from id because 0 has two meanings: no argument is legal and gives a record
        // without an id, while an explicit 0 is reported as a bad id just below.
        bool hasIdArgument = attribute.ConstructorArguments.Length > 0;

        // The formatter is a non-generic class outside the record's own scope that has to name the
        // type and create instances of it, which rules out open generics, abstract types and types
        // it cannot access.
        if (type.IsGenericType || type.IsAbstract || type.ContainingType != null || !IsAccessible(type))
        {
            diagnostics.Add(Diag(PacketDiagnostics.BadRecord, location, recordName));
        }
        // An id has to be positive and belongs to classes: an id of 5 on a struct is reported just
        // as -1 on a class is.
        if (hasIdArgument && (id <= 0 || type.IsValueType))
        {
            diagnostics.Add(Diag(PacketDiagnostics.BadId, location, recordName, id.ToString()));
        }

        // Base members first: a derived record's body starts with its base's keys.
        var chain = new List<INamedTypeSymbol>();
        // The walk climbs from the type to its bases, and inserting at the front turns that round:
        // for C : B : A the chain becomes A, B, C. A struct gives a chain of itself alone, as the
        // loop stops at System.ValueType.
        for (var t = type; t != null && t.SpecialType != SpecialType.System_Object && t.SpecialType != SpecialType.System_ValueType; t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        var members = new List<MemberModel>();
        // Classify fills this as a side effect with the list and map types it meets, nested ones
        // included. Keying by type name keeps one entry when several members share a type.
        var collections = new Dictionary<string, CollectionModel>();
        // Spans the whole chain, so a key of a derived record that repeats one of its base is
        // caught too.
        var byKey = new Dictionary<int, string>();
        var lists = new HashSet<string>();
        var memberLocations = new Dictionary<string, LocationInfo?>();
        foreach (var declaring in chain)
        {
            // GetMembers returns what this type itself declares, not what it inherits, which is
            // why each type of the chain is visited in turn.
            foreach (var field in declaring.GetMembers().OfType<IFieldSymbol>())
            {
                ct.ThrowIfCancellationRequested();
                var keyAttribute = field.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == KeyAttribute);
                var fieldLocation = LocationInfo.From(field.Locations.FirstOrDefault());
                bool isSecret = HasAttribute(field, SecretAttribute);
                string? pairedWith = PairedWithName(field);
                if (keyAttribute == null)
                {
                    // A member that does not travel is neither blanked nor checked: the mark would only mislead.
                    if (isSecret && SymbolEqualityComparer.Default.Equals(declaring, type))
                    {
                        diagnostics.Add(Diag(PacketDiagnostics.BadSecret, fieldLocation, field.Name, recordName, "it has no [Key]"));
                    }
                    if (pairedWith != null && SymbolEqualityComparer.Default.Equals(declaring, type))
                    {
                        diagnostics.Add(Diag(PacketDiagnostics.BadPairedList, fieldLocation, field.Name, recordName, "it has no [Key]"));
                    }
                    continue;
                }
                // A missing or non-integer key becomes -1, which the range test below reports
                // together with real negative keys.
                int key = keyAttribute.ConstructorArguments.Length > 0 && keyAttribute.ConstructorArguments[0].Value is int k ? k : -1;
                // The generated decoder runs result.X = __X from another class after construction,
                // so a static, readonly, const or inaccessible field would not compile there. A
                // negative key has no place in an array.
                if (key < 0 || field.IsStatic || field.IsReadOnly || field.IsConst || !IsAccessible(field))
                {
                    diagnostics.Add(Diag(PacketDiagnostics.BadMember, fieldLocation, field.Name, recordName));
                    continue;
                }
                // The first field to claim a key keeps it. As bases come first in the chain, a
                // clash between base and derived record is reported at the derived field.
                if (byKey.TryGetValue(key, out var other))
                {
                    diagnostics.Add(Diag(PacketDiagnostics.DuplicateKey, fieldLocation, key.ToString(), recordName, other, field.Name));
                    continue;
                }
                // The key is claimed before the type is checked, so a field of unsupported type
                // still occupies it and a later field with the same key is reported as a
                // duplicate.
                byKey[key] = field.Name;
                var kind = Classify(field.Type, collections, out bool supported);
                if (!supported)
                {
                    diagnostics.Add(Diag(PacketDiagnostics.UnsupportedType, fieldLocation, field.Name, recordName, field.Type.ToDisplayString()));
                    continue;
                }
                // True for a field declared by a base. Its location is not recorded below, so
                // memberLocations has entries for the record's own fields only.
                bool inherited = !SymbolEqualityComparer.Default.Equals(declaring, type);
                members.Add(new MemberModel(key, field.Name, TypeName(field.Type), kind, isSecret, pairedWith, inherited));
                if (IsCollection(field.Type))
                {
                    lists.Add(field.Name);
                }
                if (!inherited)
                {
                    memberLocations[field.Name] = fieldLocation;
                }
            }
        }
        // Ascending keys are a precondition of what follows: the element count reads the last
        // member, and Serialize fills gaps while moving forward only.
        members.Sort((a, b) => a.Key.CompareTo(b.Key));
        CheckMemberFacts(type, id, recordName, members, lists, memberLocations, location, diagnostics);
        // Keys 0, 1 and 4 give 5 elements, with 2 and 3 written as nil; a record without members
        // gives an empty array.
        int elementCount = members.Count == 0 ? 0 : members[members.Count - 1].Key + 1;

        // The constructor the compiler supplies for a class that declares none counts here as
        // well. A struct can be built with new and no arguments in any case.
        bool parameterless = type.IsValueType || type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && IsAccessible(c));
        var ctorArguments = new List<string>();
        if (!parameterless)
        {
            // Takes the first accessible constructor whose parameters each match a keyed field.
            // The copy constructor of a record class is protected or private, so the access filter
            // drops it.
            var ctor = type.InstanceConstructors
                .Where(IsAccessible)
                .FirstOrDefault(c => c.Parameters.All(p => FindMember(chain, p) != null));
            if (ctor == null)
            {
                diagnostics.Add(Diag(PacketDiagnostics.NoConstructor, location, recordName));
            }
            else
            {
                // FindMember cannot return null here, since the chosen constructor passed the same
                // test. The field's name is stored rather than the parameter's, because the
                // decoder's locals are named after fields.
                ctorArguments.AddRange(ctor.Parameters.Select(p => FindMember(chain, p)!.Name));
            }
        }

        // Symbols are reduced to strings, numbers and flags here, so the emitters need no
        // compilation. The fourth argument spells the declaration keywords, such as record struct
        // or plain class, and the collections are sorted so that dictionary order cannot reach the
        // output.
        return new RecordModel(
            TypeName(type),
            type.Name,
            type.ContainingNamespace.IsGlobalNamespace ? null : type.ContainingNamespace.ToDisplayString(),
            (type.IsRecord ? "record " : string.Empty) + (type.IsValueType ? "struct" : "class"),
            type.IsValueType,
            id,
            elementCount,
            new EquatableArray<MemberModel>(members),
            new EquatableArray<string>(ctorArguments),
            parameterless,
            new EquatableArray<CollectionModel>(collections.Values.OrderBy(c => c.TypeName, System.StringComparer.Ordinal)),
            new EquatableArray<DiagnosticInfo>(diagnostics),
            location)
        {
            // Considered just for classes that would otherwise be built by a constructor without
            // arguments; a constructor with parameters has to run, so it rules the shortcut out.
            BuildWithoutInitialisers = !type.IsValueType && parameterless && OnlyKeyedInitialisers(chain, ct),
        };
    }

    /// <summary>
    /// Whether field initialisers are all the record's construction does, every one of them sets a
    /// keyed member, and there is at least one: then a decoded record need not run them (the body
    /// rule leaves an unreached member at zero, so their lists would be made only to be dropped).
    /// </summary>
    private static bool OnlyKeyedInitialisers(List<INamedTypeSymbol> chain, CancellationToken ct)
    {
        bool any = false;
        foreach (var declaring in chain)
        {
            // A base without syntax comes from a referenced assembly and its initialisers cannot
            // be inspected; a constructor someone wrote may do other work. Either way construction
            // has to run in full.
            if (declaring.DeclaringSyntaxReferences.IsEmpty
                || declaring.InstanceConstructors.Any(c => !c.IsImplicitlyDeclared))
            {
                return false;
            }
            foreach (var field in declaring.GetMembers().OfType<IFieldSymbol>())
            {
                // Static and const values are not set by building an instance, so they have no say
                // in whether construction may be skipped.
                if (field.IsStatic || field.IsConst)
                {
                    continue;
                }
                bool keyed = field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == KeyAttribute);
                // The hidden field behind an auto property has no declarator to inspect, so it
                // counts as initialised. Unless it is keyed, it therefore makes the answer false.
                bool initialised = field.IsImplicitlyDeclared
                    || field.DeclaringSyntaxReferences.Any(r => r.GetSyntax(ct) is VariableDeclaratorSyntax { Initializer: not null });
                // The decoder assigns keyed members only, so skipping construction would lose this
                // value: an unkeyed int Hp = 5 would come out as 0.
                if (initialised && !keyed)
                {
                    return false;
                }
                any |= initialised;
            }
        }
        // Stays false when no field has an initialiser; an ordinary new then does no extra work
        // and there is nothing to save.
        return any;
    }

    /// <summary>
    /// Finds the keyed field that feeds a constructor parameter. Names match without regard to
    /// case, so parameter id finds field Id, but the types must be equal. The first match wins,
    /// bases before derived types; null means the constructor cannot be used.
    /// </summary>
    private static IFieldSymbol? FindMember(List<INamedTypeSymbol> chain, IParameterSymbol parameter)
    {
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetMembers().OfType<IFieldSymbol>())
            {
                if (string.Equals(field.Name, parameter.Name, System.StringComparison.OrdinalIgnoreCase)
                    && SymbolEqualityComparer.Default.Equals(field.Type, parameter.Type)
                    && field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == KeyAttribute))
                {
                    return field;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Chooses how a member is written and read, and registers the list and map formatters it needs
    /// in collections. The returned kind means something only when supported is true, so callers
    /// test that first.
    /// </summary>
    private static MemberKind Classify(ITypeSymbol type, Dictionary<string, CollectionModel> collections, out bool supported)
    {
        supported = true;
        switch (type.SpecialType)
        {
            case SpecialType.System_Int32: return MemberKind.Int32;
            case SpecialType.System_UInt32: return MemberKind.UInt32;
            case SpecialType.System_Int64: return MemberKind.Int64;
            case SpecialType.System_UInt64: return MemberKind.UInt64;
            case SpecialType.System_Byte: return MemberKind.Byte;
            case SpecialType.System_Single: return MemberKind.Single;
            case SpecialType.System_Double: return MemberKind.Double;
            case SpecialType.System_Boolean: return MemberKind.Boolean;
            case SpecialType.System_String: return MemberKind.String;
        }
        if (type is IArrayTypeSymbol array && array.Rank == 1)
        {
            // A byte array has its own wire form, so it is split off before other arrays. An array
            // of more than one dimension never gets here and ends as unsupported.
            if (array.ElementType.SpecialType == SpecialType.System_Byte)
            {
                return MemberKind.Bytes;
            }
            // Arrays of other element types are served by MessagePack's built-in array formatters.
            Classify(array.ElementType, collections, out supported);
            // The recursive call's kind is dropped: it served to test the element and to register
            // it. For List<int>[] the table gains List<int>, while the array itself goes through
            // the options' resolver.
            return MemberKind.Resolved;
        }
        if (IsRecord(type))
        {
            return MemberKind.Generated;
        }
        if (type is INamedTypeSymbol named && named.IsGenericType)
        {
            string definition = named.ConstructedFrom.ToDisplayString();
            if (definition == "System.Collections.Generic.List<T>")
            {
                var element = named.TypeArguments[0];
                // Also registers the element when that is a list: List<List<int>> enters List<int>
                // first and itself afterwards.
                string? elementFormatter = ElementFormatter(element, collections);
                if (elementFormatter == null)
                {
                    supported = false;
                    return MemberKind.Resolved;
                }
                string listType = TypeName(type);
                // For List<int> the expression is new
                // global::Game.Protocol.PacketListFormatter<int>(global::Game.Protocol.PacketPrimitiveFormatters.Int32).
                // Meeting the type again overwrites the entry with the same text.
                collections[listType] = new CollectionModel(listType, $"new {ListFormatter}<{TypeName(element)}>({elementFormatter})");
                return MemberKind.Generated;
            }
            // Only maps from string to string are taken; Dictionary<int, string>, for one, falls
            // through to the unsupported result below.
            if (definition == "System.Collections.Generic.Dictionary<TKey, TValue>"
                && named.TypeArguments[0].SpecialType == SpecialType.System_String
                && named.TypeArguments[1].SpecialType == SpecialType.System_String)
            {
                string mapType = TypeName(type);
                collections[mapType] = new CollectionModel(mapType, "new global::MessagePack.Formatters.DictionaryFormatter<string, string>()");
                return MemberKind.Generated;
            }
        }
        // Enums, nullable values such as int? and decimal end here, and BuildModel turns the false
        // flag into a diagnostic at the field.
        supported = false;
        return MemberKind.Resolved;
    }

    /// <summary>The constructor argument of a list's formatter for its element type; null when unsupported.</summary>
    private static string? ElementFormatter(ITypeSymbol element, Dictionary<string, CollectionModel> collections)
    {
        switch (element.SpecialType)
        {
            case SpecialType.System_Int32: return Primitives + ".Int32";
            case SpecialType.System_UInt32: return Primitives + ".UInt32";
            case SpecialType.System_Int64: return Primitives + ".Int64";
            case SpecialType.System_UInt64: return Primitives + ".UInt64";
            case SpecialType.System_Byte: return Primitives + ".Byte";
            case SpecialType.System_Single: return Primitives + ".Single";
            case SpecialType.System_Double: return Primitives + ".Double";
            case SpecialType.System_Boolean: return Primitives + ".Boolean";
            case SpecialType.System_String: return Primitives + ".String";
        }
        if (IsRecord(element))
        {
            // No argument text is needed, which differs from null: the list formatter is then
            // created with empty parentheses, while null rejects the whole list type.
            return string.Empty;
        }
        if (element is INamedTypeSymbol named && named.IsGenericType
            && named.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>")
        {
            // A nested list is itself an entry of the table; the outer list asks the resolver for it.
            Classify(element, collections, out bool supported);
            return supported ? string.Empty : null;
        }
        // Lists are narrower than members: byte[] and a string map are fine as fields, but
        // List<byte[]> and a list of maps are rejected here.
        return null;
    }

    /// <summary>
    /// Looks for the attribute alone and does not ask whether that record passed its own checks,
    /// which are reported where it is declared.
    /// </summary>
    private static bool IsRecord(ITypeSymbol type)
        => type is INamedTypeSymbol && type.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == RecordAttribute);

    /// <summary>
    /// Generated code lives in the same assembly, so internal is enough. Plain protected is not,
    /// because the formatter does not derive from the record.
    /// </summary>
    private static bool IsAccessible(ISymbol symbol)
        => symbol.DeclaredAccessibility == Accessibility.Public || symbol.DeclaredAccessibility == Accessibility.Internal
           || symbol.DeclaredAccessibility == Accessibility.ProtectedOrInternal;

    /// <summary>
    /// Yields names like global::System.Collections.Generic.List&lt;int&gt;, with keywords for the
    /// primitives, that can be pasted anywhere. The same text serves as the key of the collection
    /// table, so types must be spelled through this method.
    /// </summary>
    private static string TypeName(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static DiagnosticInfo Diag(DiagnosticDescriptor descriptor, LocationInfo? location, params string[] args)
        => new(descriptor, location, new EquatableArray<string>(args));

    // ---------------------------------------------------------------- formatter

    private static string EmitFormatter(RecordModel r)
    {
        // Prints Serialize and Deserialize from the same sorted member list, which keeps both
        // sides on one layout. Line ends are written as \n so that the text does not vary with the
        // build machine.
        var sb = new StringBuilder();
        sb.Append(GeneratorText.Header);
        sb.Append("#nullable disable\n");
        sb.Append("namespace ").Append(FormatterNamespace).Append("\n{\n");
        sb.Append("    /// <summary>Body formatter of <see cref=\"").Append(r.FullName).Append("\"/>.</summary>\n");
        sb.Append("    public sealed class ").Append(r.FormatterName)
          .Append(" : global::MessagePack.Formatters.IMessagePackFormatter<").Append(r.FullName).Append(">\n    {\n");

        // Serialize
        sb.Append("        public void Serialize(ref global::MessagePack.MessagePackWriter writer, ").Append(r.FullName)
          .Append(" value, global::MessagePack.MessagePackSerializerOptions options)\n        {\n");
        // The null test is left out for structs, where comparing the value with null would not
        // compile unless the struct defined a fitting operator.
        if (!r.IsValueType)
        {
            sb.Append("            if (value == null)\n            {\n                writer.WriteNil();\n                return;\n            }\n");
        }
        sb.Append("            writer.WriteArrayHeader(").Append(r.ElementCount).Append(");\n");
        // Holds the next array slot to fill. With keys 0 and 2 the header says 3; slot 0 is
        // written, the inner loop puts nil in slot 1, then slot 2 follows. Skipping a gap would
        // shift later members and leave the header's count wrong.
        int next = 0;
        foreach (var m in r.Members)
        {
            for (; next < m.Key; next++)
            {
                sb.Append("            writer.WriteNil();\n");
            }
            next = m.Key + 1;
            sb.Append("            ").Append(WriteCall(m)).Append('\n');
        }
        sb.Append("        }\n\n");

        // Deserialize
        sb.Append("        public ").Append(r.FullName)
          .Append(" Deserialize(ref global::MessagePack.MessagePackReader reader, global::MessagePack.MessagePackSerializerOptions options)\n        {\n");
        // A class answers nil with null, but a struct has no such value, so nil is handed to a
        // check ahead of reading the header.
        if (r.IsValueType)
        {
            sb.Append("            ").Append(Wire).Append(".ThrowIfNilStruct(ref reader);\n");
        }
        else
        {
            sb.Append("            if (reader.TryReadNil())\n            {\n                return null;\n            }\n");
        }
        // The count comes from the data, not from the model. A shorter array leaves the later
        // locals at default, and a longer one has its surplus skipped, so reader and writer may
        // know different numbers of members.
        sb.Append("            int count = reader.ReadArrayHeader();\n");
        // DepthStep raises the reader's depth and throws when nesting passes the allowed limit. It
        // is paired with the Depth-- printed after the loop; without that, sibling records would
        // add up as if nested.
        sb.Append("            options.Security.DepthStep(ref reader);\n");
        // Values wait in locals because a constructor may need them before the object exists. The
        // __ prefix keeps a field called count or result from clashing with the method's own
        // names.
        foreach (var m in r.Members)
        {
            sb.Append("            ").Append(m.TypeName).Append(" __").Append(m.Name).Append(" = default;\n");
        }
        sb.Append("            for (int i = 0; i < count; i++)\n            {\n");
        if (r.Members.Length > 0)
        {
            sb.Append("                switch (i)\n                {\n");
            foreach (var m in r.Members)
            {
                sb.Append("                    case ").Append(m.Key).Append(":\n");
                sb.Append("                        __").Append(m.Name).Append(" = ").Append(ReadCall(m)).Append(";\n");
                sb.Append("                        break;\n");
            }
            // Covers both the nil of an unused key and elements past the last known key. Each has
            // to be consumed, or the next read would start at the wrong element.
            sb.Append("                    default:\n                        reader.Skip();\n                        break;\n");
            sb.Append("                }\n");
        }
        else
        {
            sb.Append("                reader.Skip();\n");
        }
        sb.Append("            }\n");
        sb.Append("            reader.Depth--;\n");
        // The object is created without running a constructor or initialiser. That is sound
        // because the flag is set only when the initialisers touch keyed members alone, and those
        // are assigned below.
        if (r.BuildWithoutInitialisers)
        {
            sb.Append("            var result = (").Append(r.FullName)
              .Append(")global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(").Append(r.FullName).Append("));\n");
        }
        else
        {
            sb.Append("            var result = new ").Append(r.FullName).Append('(');
            sb.Append(string.Join(", ", r.ConstructorArguments.Select(a => "__" + a)));
            sb.Append(");\n");
        }
        // Members passed to the constructor are assigned again too. This also overwrites
        // initialisers, so a member absent from the data ends at its zero value rather than at its
        // declared default.
        foreach (var m in r.Members)
        {
            sb.Append("            result.").Append(m.Name).Append(" = __").Append(m.Name).Append(";\n");
        }
        sb.Append("            return result;\n        }\n    }\n}\n");
        return sb.ToString();
    }

    // Types of the generated table are always answered by it, whatever follows it in the chain, so
    // their formatters are taken from it directly: a plain call on the sealed resolver, where going
    // through the options' resolver interface would cost a generic virtual dispatch per member.
    private const string TableFormatter = "global::Game.Protocol.GeneratedResolver.Instance.GetFormatter";

    /// <summary>
    /// Must agree with ReadCall for each kind, as the two define the wire form together. A keyed
    /// int Hp becomes writer.Write(value.Hp); and is read back through PacketWire.ReadInt32.
    /// </summary>
    private static string WriteCall(MemberModel m)
    {
        if (m.Kind == MemberKind.Generated)
        {
            return $"{TableFormatter}<{m.TypeName}>().Serialize(ref writer, value.{m.Name}, options);";
        }
        // These types have no entry of their own in the generated table, so the options' resolver
        // is asked; the verifying call throws when it has no formatter instead of returning null.
        if (m.Kind == MemberKind.Resolved)
        {
            return $"global::MessagePack.FormatterResolverExtensions.GetFormatterWithVerify<{m.TypeName}>(options.Resolver).Serialize(ref writer, value.{m.Name}, options);";
        }
        // The writer's own forms are the wire's: smallest integer forms, fixed-width floats,
        // str 8 and bin forms, nil for a null string or byte array.
        return $"writer.Write(value.{m.Name});";
    }

    /// <summary>
    /// Returns an expression without a semicolon, which EmitFormatter places after the local's
    /// equals sign. Resolved falls to the default case, so a new kind needs its own case here
    /// unless the options' resolver can read it.
    /// </summary>
    private static string ReadCall(MemberModel m)
    {
        switch (m.Kind)
        {
            case MemberKind.Int32: return Wire + ".ReadInt32(ref reader)";
            case MemberKind.UInt32: return Wire + ".ReadUInt32(ref reader)";
            case MemberKind.Int64: return Wire + ".ReadInt64(ref reader)";
            case MemberKind.UInt64: return Wire + ".ReadUInt64(ref reader)";
            case MemberKind.Byte: return Wire + ".ReadByte(ref reader)";
            case MemberKind.Single: return Wire + ".ReadSingle(ref reader)";
            case MemberKind.Double: return Wire + ".ReadDouble(ref reader)";
            case MemberKind.Boolean: return Wire + ".ReadBoolean(ref reader)";
            case MemberKind.String: return Wire + ".ReadString(ref reader)";
            case MemberKind.Bytes: return Wire + ".ReadBytes(ref reader)";
            case MemberKind.Generated: return $"{TableFormatter}<{m.TypeName}>().Deserialize(ref reader, options)";
            default:
                return $"global::MessagePack.FormatterResolverExtensions.GetFormatterWithVerify<{m.TypeName}>(options.Resolver).Deserialize(ref reader, options)";
        }
    }

    // ---------------------------------------------------------------- resolver and ids

    private static string EmitResolver(List<RecordModel> records)
    {
        // Records with diagnostics have no formatter class, so naming one in the table would break
        // the build. Their collection types drop out with them unless a valid record uses the same
        // ones.
        var valid = records.Where(r => r.Diagnostics.Length == 0).ToList();
        // Two records that both hold a List<int> each bring the entry. It has to be reduced to
        // one, because the printed dictionary initialiser would throw on a repeated key when the
        // table is first used.
        var collections = valid.SelectMany(r => r.Collections)
            .GroupBy(c => c.TypeName).Select(g => g.First())
            .OrderBy(c => c.TypeName, System.StringComparer.Ordinal).ToList();

        var sb = new StringBuilder();
        sb.Append(GeneratorText.Header);
        sb.Append("#nullable disable\n");
        sb.Append("namespace Game.Protocol\n{\n");
        sb.Append("    /// <summary>\n    /// Answers for exactly the packet record types and the list and map types their members use;\n");
        sb.Append("    /// for any other type it answers none and the chain goes on. Each formatter is made once.\n    /// </summary>\n");
        sb.Append("    public sealed class GeneratedResolver : global::MessagePack.IFormatterResolver\n    {\n");
        sb.Append("        public static readonly GeneratedResolver Instance = new GeneratedResolver();\n\n");
        sb.Append("        /// <summary>Entries of the table: list and map types.</summary>\n");
        sb.Append("        public const int CollectionCount = ").Append(collections.Count).Append(";\n\n");
        sb.Append("        /// <summary>Entries of the table: record types.</summary>\n");
        sb.Append("        public const int RecordCount = ").Append(valid.Count).Append(";\n\n");
        sb.Append("        private GeneratedResolver()\n        {\n        }\n\n");
        sb.Append("        public global::MessagePack.Formatters.IMessagePackFormatter<T> GetFormatter<T>() => FormatterCache<T>.formatter;\n\n");
        // The runtime keeps one copy of this static class per T, so the lookup by type runs once
        // for each T. A null answer is cached as well and lets the resolver chain move on.
        sb.Append("        private static class FormatterCache<T>\n        {\n");
        sb.Append("            internal static readonly global::MessagePack.Formatters.IMessagePackFormatter<T> formatter =\n");
        sb.Append("                (global::MessagePack.Formatters.IMessagePackFormatter<T>)GeneratedResolverGetFormatterHelper.GetFormatter(typeof(T));\n");
        sb.Append("        }\n    }\n\n");

        sb.Append("    internal static class GeneratedResolverGetFormatterHelper\n    {\n");
        sb.Append("        private static readonly global::System.Collections.Generic.Dictionary<global::System.Type, int> lookup =\n");
        sb.Append("            new global::System.Collections.Generic.Dictionary<global::System.Type, int>(").Append(collections.Count + valid.Count).Append(")\n            {\n");
        // Numbers run on from collections to records: with two collections and three records, the
        // collections get 0 and 1 and the records 2 to 4.
        int index = 0;
        foreach (var c in collections)
        {
            sb.Append("                { typeof(").Append(c.TypeName).Append("), ").Append(index++).Append(" },\n");
        }
        foreach (var r in valid)
        {
            sb.Append("                { typeof(").Append(r.FullName).Append("), ").Append(index++).Append(" },\n");
        }
        sb.Append("            };\n\n");
        sb.Append("        /// <summary>Every type the table answers for.</summary>\n");
        sb.Append("        internal static global::System.Collections.Generic.IEnumerable<global::System.Type> Types => lookup.Keys;\n\n");
        sb.Append("        /// <summary>A new formatter of the type's entry, or null for a type without one.</summary>\n");
        sb.Append("        internal static object GetFormatter(global::System.Type t)\n        {\n");
        sb.Append("            if (!lookup.TryGetValue(t, out int key))\n            {\n                return null;\n            }\n");
        sb.Append("            switch (key)\n            {\n");
        // The switch has to repeat the lookup's numbering, so the count restarts and both loops
        // run in the same order as above. Changing just one pair would hand out formatters of the
        // wrong type.
        index = 0;
        foreach (var c in collections)
        {
            sb.Append("                case ").Append(index++).Append(": return ").Append(c.FormatterExpression).Append(";\n");
        }
        foreach (var r in valid)
        {
            sb.Append("                case ").Append(index++).Append(": return new global::").Append(FormatterNamespace).Append('.').Append(r.FormatterName).Append("();\n");
        }
        sb.Append("                default: return null;\n            }\n        }\n    }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Records with Id 0 declared no id and are left out; the resolver table still lists them, so
    /// they can be used as members of other records.
    /// </summary>
    private static string EmitIdTable(List<RecordModel> records)
        => EmitIdOrderedTable(
            "PacketIdTable",
            "Every declared packet id with its record type, in ascending id order.",
            "global::System.Type Type",
            records.Where(r => r.Id > 0),
            r => "typeof(" + r.FullName + ")");

    /// <summary>An internal table in <c>Game.Protocol</c> of (id, value) per valid record of <paramref name="records"/>, by ascending id.</summary>
    private static string EmitIdOrderedTable(string className, string summary, string valueDeclaration, IEnumerable<RecordModel> records, System.Func<RecordModel, string> value)
    {
        // The caller supplies the second tuple element twice, as a declaration and as an
        // expression, and the two must fit together. A row of the id table looks like (7,
        // typeof(global::Demo.Login)).
        var sb = new StringBuilder();
        sb.Append(GeneratorText.Header);
        sb.Append("namespace Game.Protocol\n{\n");
        sb.Append("    /// <summary>").Append(summary).Append("</summary>\n");
        sb.Append("    internal static class ").Append(className).Append("\n    {\n");
        sb.Append("        internal static readonly (int Id, ").Append(valueDeclaration).Append(")[] Entries =\n        {\n");
        // OrderBy is stable, so records that share an id keep the name order they arrived in and
        // the output stays the same from build to build.
        foreach (var r in records.Where(r => r.Diagnostics.Length == 0).OrderBy(r => r.Id))
        {
            sb.Append("            (").Append(r.Id).Append(", ").Append(value(r)).Append("),\n");
        }
        sb.Append("        };\n    }\n}\n");
        return sb.ToString();
    }
}
