using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// What the member marks <c>[Secret]</c> and <c>[PairedWith]</c> make of a record: its redacting
/// text form, its paired-list check, and the table of secret keys that session recordings blank.
/// A fact about a member is written once, at the member; everything that repeats it is built here.
/// </summary>
public sealed partial class PacketRecordGenerator
{
    private const string SecretAttribute = "Game.Protocol.SecretAttribute";
    private const string PairedWithAttribute = "Game.Protocol.PairedWithAttribute";
    private const string RecordText = "global::Game.Protocol.PacketRecordText";

    private static bool HasAttribute(ISymbol symbol, string attribute)
        => symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == attribute);

    /// <summary>The list a member pairs (the argument of its <c>[PairedWith]</c>), or null without the mark.</summary>
    private static string? PairedWithName(IFieldSymbol field)
    {
        var attribute = field.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == PairedWithAttribute);
        if (attribute == null)
        {
            return null;
        }
        return attribute.ConstructorArguments.Length > 0 && attribute.ConstructorArguments[0].Value is string name ? name : string.Empty;
    }

    /// <summary>Lists, arrays and maps: what the paired-list check can count.</summary>
    private static bool IsCollection(ITypeSymbol type)
        => type is IArrayTypeSymbol || type.AllInterfaces.Any(i => i.ToDisplayString() == "System.Collections.ICollection");

    /// <summary>Reports the marks the build cannot honour. Inherited members were checked with their own record.</summary>
    private static void CheckMemberFacts(
        INamedTypeSymbol type,
        int id,
        string recordName,
        List<MemberModel> members,
        HashSet<string> lists,
        Dictionary<string, LocationInfo?> memberLocations,
        LocationInfo? location,
        List<DiagnosticInfo> diagnostics)
    {
        foreach (var m in members.Where(m => !m.Inherited))
        {
            var at = memberLocations[m.Name];
            if (m.IsSecret && (id <= 0 || type.IsValueType))
            {
                diagnostics.Add(Diag(PacketDiagnostics.BadSecret, at, m.Name, recordName,
                    "its record has no packet id, so session recordings could not find it to blank it"));
            }
            if (m.PairedWith == null)
            {
                continue;
            }
            string? problem = null;
            if (!lists.Contains(m.Name))
            {
                problem = "it is not a list";
            }
            else if (m.PairedWith == m.Name)
            {
                problem = "a list cannot pair itself";
            }
            else if (!lists.Contains(m.PairedWith))
            {
                problem = $"'{m.PairedWith}' is no keyed list of the record";
            }
            if (problem != null)
            {
                diagnostics.Add(Diag(PacketDiagnostics.BadPairedList, at, m.Name, recordName, problem));
            }
        }

        bool marked = members.Any(m => m.IsSecret || m.PairedWith != null);
        bool partial = type.DeclaringSyntaxReferences.Any(r =>
            r.GetSyntax() is TypeDeclarationSyntax declaration && declaration.Modifiers.Any(SyntaxKind.PartialKeyword));
        if (marked && !partial)
        {
            diagnostics.Add(Diag(PacketDiagnostics.NotPartial, location, recordName));
        }
    }

    /// <summary>A mark on a field of a type that is no packet record: nothing would honour it.</summary>
    private static void ReportStrayMemberFacts(IncrementalGeneratorInitializationContext context)
    {
        foreach (var (attribute, descriptor) in new[] { (SecretAttribute, PacketDiagnostics.BadSecret), (PairedWithAttribute, PacketDiagnostics.BadPairedList) })
        {
            var strays = context.SyntaxProvider.ForAttributeWithMetadataName(
                attribute,
                static (node, _) => node is VariableDeclaratorSyntax,
                (ctx, _) =>
                {
                    var field = ctx.TargetSymbol;
                    var container = field.ContainingType;
                    if (container == null || HasAttribute(container, RecordAttribute))
                    {
                        return null;
                    }
                    return Diag(descriptor, LocationInfo.From(field.Locations.FirstOrDefault()),
                        field.Name, container.ToDisplayString(), "that type is not a packet record");
                })
                .Where(static d => d != null);
            context.RegisterSourceOutput(strays, static (spc, diagnostic) => spc.ReportDiagnostic(diagnostic!.ToDiagnostic()));
        }
    }

    /// <summary>The record's redacting text form and its paired-list check, as a part of its own declaration.</summary>
    private static string EmitMemberFacts(RecordModel r)
    {
        var sb = new StringBuilder();
        sb.Append(GeneratorText.Header);
        string indent = r.Namespace == null ? string.Empty : "    ";
        if (r.Namespace != null)
        {
            sb.Append("namespace ").Append(r.Namespace).Append("\n{\n");
        }
        // A derived record whose base already checks its pairs checks them all again, with its own.
        bool baseChecks = r.Members.Any(m => m.Inherited && m.PairedWith != null);
        sb.Append(indent).Append("partial ").Append(r.TypeKeyword).Append(' ').Append(r.Name);
        if (r.HasPairedLists)
        {
            sb.Append(" : global::Game.Protocol.IPairedListRecord");
        }
        sb.Append('\n').Append(indent).Append("{\n");

        if (r.HasSecrets)
        {
            sb.Append(indent).Append("    /// <summary>The members in key order, every secret shown as <see cref=\"")
              .Append(RecordText).Append(".Redacted\"/>.</summary>\n");
            sb.Append(indent).Append("    public override string ToString() => ").Append(RecordText).Append(".Describe(\"")
              .Append(r.Name).Append('"');
            foreach (var m in r.Members)
            {
                sb.Append(",\n").Append(indent).Append("        (\"").Append(m.Name).Append("\", ");
                sb.Append(m.IsSecret ? RecordText + ".Secret(" + m.Name + ")" : m.Name).Append(')');
            }
            sb.Append(");\n");
        }

        if (r.HasPairedLists)
        {
            if (r.HasSecrets)
            {
                sb.Append('\n');
            }
            sb.Append(indent).Append("    /// <inheritdoc/>\n");
            sb.Append(indent).Append(baseChecks ? "    public new bool CheckPairedLists()\n" : "    public bool CheckPairedLists()\n");
            bool first = true;
            foreach (var m in r.Members.Where(m => m.PairedWith != null))
            {
                sb.Append(indent).Append(first ? "        => " : "        && ")
                  .Append("global::Game.Protocol.PairedLists.Check(\"").Append(r.Name).Append("\", \"")
                  .Append(m.PairedWith).Append("\", ").Append(m.PairedWith).Append(", \"")
                  .Append(m.Name).Append("\", ").Append(m.Name).Append(')');
                first = false;
                sb.Append('\n');
            }
            sb.Length--;
            sb.Append(";\n");
        }

        sb.Append(indent).Append("}\n");
        if (r.Namespace != null)
        {
            sb.Append("}\n");
        }
        return sb.ToString();
    }

    /// <summary>Per packet id, the keys of the secret members: what a session recording blanks.</summary>
    private static string EmitSecretTable(List<RecordModel> records)
        => EmitIdOrderedTable(
            "RecordingSecretTable",
            "Every packet id with secret members and their keys, in ascending id order.",
            "int[] Keys",
            records.Where(r => r.Id > 0 && r.HasSecrets),
            r => "new[] { " + string.Join(", ", r.Members.Where(m => m.IsSecret).Select(m => m.Key)) + " }");
}
