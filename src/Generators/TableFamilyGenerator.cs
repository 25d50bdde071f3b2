using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Completes every data-table family declared with <c>[TableFamily]</c> on a partial table class
/// deriving from <c>ObjectTable&lt;TRecord, TInstance&gt;</c>: the record and child-record
/// constructors (columns and child kinds), the table's factories, the instance's attribute
/// binding, and, in the shared library, the registry's typed slots. A member a family class
/// declares itself is not generated.
/// </summary>
/// <remarks>
/// Each family is its own pipeline node: an edit to one family's declarations writes that family
/// again and no other. The families meet only in an index of their class names (which family
/// writes a class reached by several, which bases are generated), which column edits leave as it was.
/// </remarks>
[Generator(LanguageNames.CSharp)]
public sealed class TableFamilyGenerator : IIncrementalGenerator
{
    /// <summary>Tracking names of the pipeline steps, for tests of what a change runs again.</summary>
    public const string FamilyStep = "TableFamily";
    public const string IndexStep = "TableFamilyIndex";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var families = context.SyntaxProvider.ForAttributeWithMetadataName(
                TableFamilyReader.FamilyAttribute,
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, ct) => TableFamilyReader.Read(ctx, ct))
            .WithTrackingName(FamilyStep);

        var index = families.Select(static (f, _) => f.Summary).Collect()
            .Select(static (all, _) => FamilyIndex.From(all))
            .WithTrackingName(IndexStep);

        context.RegisterSourceOutput(families.Combine(index), static (spc, input) => EmitFamily(spc, input.Left, input.Right));

        var assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "");
        context.RegisterSourceOutput(index.Combine(assembly), static (spc, input) => EmitRegistry(spc, input.Left, input.Right));
    }

    private static void EmitFamily(SourceProductionContext context, TableFamilyModel family, FamilyIndex index)
    {
        foreach (var d in family.Diagnostics)
        {
            context.ReportDiagnostic(d.ToDiagnostic());
        }
        // What only the families together show is reported on the later of two.
        var location = family.Location?.ToLocation();
        if (index.EarlierOfGroup(family.FullName, family.Group) is FamilySummary sameGroup)
        {
            context.ReportDiagnostic(Diagnostic.Create(TableDiagnostics.DuplicateGroup, location, family.Group, sameGroup.Name, family.Name));
        }
        if (family.Broken)
        {
            return;
        }
        if (index.EarlierOfInstance(family.FullName, family.Instance, family.Record) is FamilySummary sameInstance)
        {
            context.ReportDiagnostic(Diagnostic.Create(TableDiagnostics.InstanceOfTwoRecords, location,
                family.Instance, sameInstance.Name, sameInstance.Record, family.Name, family.Record));
        }
        context.AddSource(family.HintName + ".g.cs", TableFamilyEmitter.Table(family));
        var instance = family.InstanceModel;
        if (instance != null && index.WritesInstance(family.FullName, instance.FullName))
        {
            bool baseHasData = instance.BaseShowsData || instance.BaseChain.Any(index.IsInstance);
            context.AddSource(instance.HintName + ".g.cs", TableFamilyEmitter.Instance(instance, baseHasData));
        }
        foreach (var record in family.Records)
        {
            if (index.WritesRecord(family.FullName, record.FullName))
            {
                bool baseHasFromTable = record.BaseShowsFromTable || record.BaseChain.Any(index.IsTopRecord);
                context.AddSource(record.HintName + ".g.cs", TableFamilyEmitter.Record(record, baseHasFromTable));
            }
        }
    }

    /// <summary>The shared library's registry: a typed slot per family, filled in the registry's group order.</summary>
    private static void EmitRegistry(SourceProductionContext context, FamilyIndex index, string assemblyName)
    {
        var registered = index.Registered;
        if (assemblyName == "Game.Shared" && registered.Count > 0)
        {
            context.AddSource("Game.Tables.Manager.Families.g.cs", TableFamilyEmitter.Registry(registered));
        }
    }
}
