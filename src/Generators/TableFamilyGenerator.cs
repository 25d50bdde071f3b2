using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators
{
    /// <summary>
    /// Completes every data-table family declared with <c>[TableFamily]</c> on a partial table class:
    /// the record and child-record constructors, child lists and operations, the table's create and
    /// lookup members, the instance's attribute binding, and, in the shared library, the registry's
    /// typed slots. A member a family class declares itself is not generated.
    /// </summary>
    [Generator(LanguageNames.CSharp)]
    public sealed class TableFamilyGenerator : IIncrementalGenerator
    {
        public void Initialize(IncrementalGeneratorInitializationContext context)
        {
            IncrementalValuesProvider<TableFamily> families = context.SyntaxProvider.ForAttributeWithMetadataName(
                TableFamilyReader.FamilyAttribute,
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, ct) => TableFamilyReader.Read(ctx, ct));

            IncrementalValueProvider<string> assembly = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "");

            context.RegisterSourceOutput(families.Collect().Combine(assembly), static (spc, input) => Emit(spc, input.Left, input.Right));
        }

        private static void Emit(SourceProductionContext context, ImmutableArray<TableFamily> families, string assemblyName)
        {
            var ordered = families.OrderBy(f => f.FullName, System.StringComparer.Ordinal).ToList();
            var topRecords = new HashSet<string>(ordered.Select(f => f.Record));
            var instances = new HashSet<string>(ordered.Select(f => f.Instance));
            var written = new HashSet<string>();
            var broken = new HashSet<string>();

            foreach (var family in ordered)
            {
                foreach (var d in family.Diagnostics)
                {
                    context.ReportDiagnostic(d.ToDiagnostic());
                }
                if (family.Diagnostics.Count > 0)
                {
                    broken.Add(family.FullName);
                }
            }

            foreach (var family in ordered)
            {
                if (broken.Contains(family.FullName))
                {
                    continue;
                }
                context.AddSource(family.HintName + ".g.cs", TableFamilyEmitter.Table(family));
                if (family.InstanceModel != null && written.Add(family.InstanceModel.FullName))
                {
                    bool baseHasData = family.InstanceModel.BaseShowsData || family.InstanceModel.BaseChain.Any(instances.Contains);
                    context.AddSource(family.InstanceModel.HintName + ".g.cs", TableFamilyEmitter.Instance(family.InstanceModel, baseHasData));
                }
            }

            // A record class reached by several families is written once, as a top-level record when
            // one of them makes it one.
            var records = new Dictionary<string, TableRecord>();
            foreach (var family in ordered)
            {
                if (broken.Contains(family.FullName))
                {
                    continue;
                }
                foreach (var r in family.Records)
                {
                    if (!records.TryGetValue(r.FullName, out var known) || (known.Table == null && r.Table != null))
                    {
                        records[r.FullName] = r;
                    }
                }
            }
            foreach (var r in records.Values.OrderBy(r => r.FullName, System.StringComparer.Ordinal))
            {
                if (!written.Add(r.FullName))
                {
                    continue;
                }
                bool baseHasFromTable = r.BaseShowsFromTable || r.BaseChain.Any(topRecords.Contains);
                context.AddSource(r.HintName + ".g.cs", TableFamilyEmitter.Record(r, baseHasFromTable));
            }

            if (assemblyName == "Game.Shared")
            {
                var registered = ordered.Where(f => !broken.Contains(f.FullName)).ToList();
                if (registered.Count > 0)
                {
                    context.AddSource("Game.Tables.Manager.Families.g.cs", TableFamilyEmitter.Registry(registered));
                }
            }
        }
    }
}
