/*
 * Feeds small table declarations, held as source text, to TableFamilyGenerator and checks its
 * diagnostics, the sources it writes by file name, and how the result compiles. Most cases take
 * the Gear family, alone, with one piece replaced, or with a second source, and pass it through
 * Run to GeneratorHarness. The registry case calls the harness directly because it needs another
 * assembly name. The last case drives Roslyn's own GeneratorDriver, since it has to run twice on
 * one driver and look at which steps were reused.
 */
using Game.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests;

public class TableFamilyGeneratorTests
{
    // A small valid family: two columns, one child kind, one bound attribute. Each bad case below
    // changes one piece of it.
    private const string Gear = """
        using Game.Tables;
        namespace Sample;

        [TableChild("Part", typeof(Gear_Part_RZData))]
        public partial class GearRZData : RZData
        {
            public readonly IntData Level;
            public readonly StringData Title;
        }

        public sealed partial class Gear_Part_RZData : RZData
        {
            public readonly IntData Count;
        }

        [TableFamily]
        public sealed partial class GearTable : ObjectTable<GearRZData, GearInstance>
        {
        }

        public partial class GearInstance : Instance
        {
            public IntAttr Level = null!;
        }
        """;

    // A second family in the same namespace, for the cases that need two.
    private const string Tool = """
        [TableFamily]
        public sealed partial class ToolTable : ObjectTable<ToolRZData, GearInstance>
        {
        }

        public sealed partial class ToolRZData : RZData
        {
            public readonly IntData Level;
        }
        """;

    /// <summary>
    /// Compiles under the assembly name "Sample", for which no Manager registry is expected. The
    /// order of the arguments matters: the cases below expect a fault in the first source at
    /// Input0.cs and one in the second at Input1.cs.
    /// </summary>
    private static GeneratorHarness.Result Run(params string[] sources) =>
        GeneratorHarness.Run(new TableFamilyGenerator(), "Sample", sources);

    [Fact]
    public void A_valid_family_generates_code_that_compiles()
    {
        // Gear covers the plain path: a record with one child record, a table and an instance,
        // which must give one generated source for each of the four classes.
        var result = Run(Gear);

        Assert.Empty(result.GeneratorDiagnostics);
        // Warnings fail the case as well as errors, because generated code that warns would show
        // up in each project that uses the generator.
        Assert.Empty(result.CompileDiagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning));
        // Ordinal order compares character codes, and '_' (95) comes after the capital letters, so
        // Gear_Part_RZData sorts behind GearTable.
        Assert.Equal(
            ["Sample.GearInstance.g.cs", "Sample.GearRZData.g.cs", "Sample.GearTable.g.cs", "Sample.Gear_Part_RZData.g.cs"],
            result.Sources.Keys.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(result.Sources.Keys, k => k.Contains("Manager", StringComparison.Ordinal)); // the registry is the shared library's only
    }

    [Fact]
    public void Derived_records_sub_tables_base_groups_and_shared_columns_compile_without_warnings()
    {
        var result = Run(Gear, """
            namespace Sample;
            using Game.Tables;

            [TableChild("Edge", typeof(Blade_Edge_RZData))]
            public sealed partial class BladeRZData : GearRZData
            {
                public LongData EXP;
                public readonly IntData @fixed;
            }

            public sealed partial class Blade_Edge_RZData : RZData
            {
                public readonly FloatData Sharpness;
            }

            [TableFamily(BaseGroup = "Gear", SubTables = true)]
            public sealed partial class BladeTable : ObjectTable<BladeRZData, BladeInstance>
            {
                public override Instance CreateInst() => new BladeInstance(3);
            }

            public sealed partial class BladeInstance(int charge) : GearInstance
            {
                public LongAttr EXP = null!;
                public StringAttr Title = null!;
                public IntAttr @fixed = null!;
                public int Charge => charge;
            }
            """);

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileDiagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning)); // "new" exactly where a base member is hidden
        string table = result.Sources["Sample.BladeTable.g.cs"];
        // These two strings trace back to the TableFamily arguments: SubTables = true must lead to
        // GetOrCreateSubTable, and BaseGroup must reach the generated table as the literal "Gear".
        Assert.Contains("GetOrCreateSubTable", table, StringComparison.Ordinal);
        Assert.Contains("\"Gear\"", table, StringComparison.Ordinal);
        Assert.DoesNotContain("CreateInst()", table, StringComparison.Ordinal);                 // written by hand
        Assert.Contains("ShareData", result.Sources["Sample.BladeRZData.g.cs"], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row names the fault, the text to find in Gear, its replacement and the one diagnostic
    /// id expected. For example, adding an IntAttr Weight to GearInstance gives TBL006, because
    /// GearRZData has no Weight column. The fault text serves only to label a failure.
    /// </summary>
    [Theory]
    [InlineData("table not named after its group", "class GearTable :", "class GearTables :", "TBL001")]
    [InlineData("table without record and instance", "ObjectTable<GearRZData, GearInstance>", "ObjectTable", "TBL002")]
    [InlineData("record writing its own constructor", "public readonly StringData Title;", "public readonly StringData Title; public GearRZData() { }", "TBL003")]
    [InlineData("column holder that cannot be made", "public readonly StringData Title;", "public readonly DataBase Title = null!;", "TBL004")]
    [InlineData("child kind without element name", "[TableChild(\"Part\", typeof(Gear_Part_RZData))]", "[TableChild(\"\", typeof(Gear_Part_RZData))]", "TBL005")]
    [InlineData("child kind without a record class", "[TableChild(\"Part\", typeof(Gear_Part_RZData))]", "[TableChild(\"Part\", typeof(string))]", "TBL005")]
    [InlineData("attribute of no column", "public IntAttr Level = null!;", "public IntAttr Level = null!; public IntAttr Weight = null!;", "TBL006")]
    [InlineData("attribute over the wrong holder", "public IntAttr Level = null!;", "public StringAttr Level = null!;", "TBL007")]
    [InlineData("record that is not partial", "public sealed partial class Gear_Part_RZData", "public sealed class Gear_Part_RZData", "TBL008")]
    [InlineData("instance that is not an Instance", "public partial class GearInstance : Instance", "public partial class GearInstance : Gear_Part_RZData", "TBL008")]
    [InlineData("child element declared twice", "[TableChild(\"Part\", typeof(Gear_Part_RZData))]", "[TableChild(\"Part\", typeof(Gear_Part_RZData))][TableChild(\"Part\", typeof(GearRZData))]", "TBL009")]
    [InlineData("two child kinds of one record class", "[TableChild(\"Part\", typeof(Gear_Part_RZData))]", "[TableChild(\"Part\", typeof(Gear_Part_RZData))][TableChild(\"Spare\", typeof(Gear_Part_RZData))]", "TBL011")]
    [InlineData("column as an auto-property", "public readonly StringData Title;", "public StringData Title { get; } = null!;", "TBL012")]
    [InlineData("attribute as an auto-property", "public IntAttr Level = null!;", "public IntAttr Level { get; set; } = null!;", "TBL012")]
    public void A_bad_declaration_is_reported_and_its_family_generates_nothing(string fault, string find, string replace, string id)
    {
        // string.Replace returns its input unchanged when nothing matches. Without this check, a
        // row left behind by an edit to Gear would run the valid family and fail with a misleading
        // message.
        Assert.Contains(find, Gear, StringComparison.Ordinal);

        var result = Run(Gear.Replace(find, replace, StringComparison.Ordinal));

        // The same id may be reported more than once, hence Distinct, but a second id fails the
        // row. This keeps one mistake from setting off unrelated follow-up errors.
        Assert.True(result.GeneratorIds.Distinct().SequenceEqual([id]), $"{fault}: got [{string.Join(", ", result.GeneratorIds)}]");
        Assert.All(result.GeneratorDiagnostics, d => Assert.Equal(DiagnosticSeverity.Error, d.Severity));
        // The error must point into the declaring source, so that an editor can take the user to
        // it.
        Assert.All(result.GeneratorDiagnostics, d => Assert.Equal("Input0.cs", d.Location.GetLineSpan().Path));
        // One bad part holds back the whole family: even when only the child record is at fault,
        // the sources for the table, record and instance are missing too.
        Assert.Empty(result.Sources);
    }

    /// <summary>
    /// In the first row the two tables differ in namespace (Sample and Zed) but share the group
    /// Gear. In the second, ToolTable puts GearInstance over ToolRZData while GearTable already has
    /// it over GearRZData. Each declaration is valid alone, so the fault appears only when the
    /// families are compared.
    /// </summary>
    [Theory]
    [InlineData("one group declared by two tables", "namespace Zed;\nusing Game.Tables;\n[TableFamily]\npublic sealed partial class GearTable : ObjectTable<Sample.GearRZData, Sample.GearInstance> { }", "TBL010")]
    [InlineData("one instance class over two record classes", "namespace Sample;\nusing Game.Tables;\n" + Tool, "TBL013")]
    public void A_conflict_between_families_is_reported_on_the_later_one(string fault, string second, string id)
    {
        var result = Run(Gear, second);

        // Single also proves that the conflict isn't reported a second time on the earlier family.
        var diagnostic = Assert.Single(result.GeneratorDiagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal("Input1.cs", diagnostic.Location.GetLineSpan().Path);
        // The earlier family keeps its output, so adding a conflicting table does not take away
        // code that others already compile against.
        Assert.True(result.Sources.ContainsKey("Sample.GearTable.g.cs"), fault);
    }

    [Fact]
    public void A_child_record_reached_by_two_families_is_written_once()
    {
        // ToolRZData names the same child record as GearRZData, so both families lead to
        // Gear_Part_RZData.
        var result = Run(Gear, """
            namespace Sample;
            using Game.Tables;

            [TableChild("Part", typeof(Gear_Part_RZData))]
            public sealed partial class ToolRZData : RZData
            {
                public readonly IntData Level;
            }

            [TableFamily]
            public sealed partial class ToolTable : ObjectTable<ToolRZData, ToolInstance>
            {
            }

            public sealed partial class ToolInstance : Instance
            {
            }
            """);

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        // Roslyn refuses a second source with the same hint name from one generator, so a shared
        // child has to be assigned to a single writer before anything is added.
        Assert.Single(result.Sources.Keys, k => k == "Sample.Gear_Part_RZData.g.cs");
    }

    [Fact]
    public void One_child_record_under_two_parents_of_one_family_is_written_once_and_each_parent_keeps_its_own_list()
    {
        // Final and Room both have a child kind Prize with the same record class. The class Use is
        // never run: it compiles only if each parent has its own Floor_Prize_RZDataList and
        // GetFloor_Prize_RZDataDic, so the check at the end covers both. FloorRZData and
        // FloorInstance also show that a record without columns and an instance without attributes
        // are accepted.
        var result = Run("""
            namespace Sample;
            using Game.Tables;

            [TableChild("Final", typeof(Floor_Final_RZData))]
            [TableChild("Room", typeof(Floor_Room_RZData))]
            public sealed partial class FloorRZData : RZData
            {
            }

            [TableChild("Prize", typeof(Floor_Prize_RZData))]
            public sealed partial class Floor_Final_RZData : RZData
            {
            }

            [TableChild("Prize", typeof(Floor_Prize_RZData))]
            public sealed partial class Floor_Room_RZData : RZData
            {
                public readonly IntData Time;
            }

            public sealed partial class Floor_Prize_RZData : RZData
            {
                public readonly IntData Count;
            }

            [TableFamily]
            public sealed partial class FloorTable : ObjectTable<FloorRZData, FloorInstance>
            {
            }

            public sealed partial class FloorInstance : Instance
            {
            }

            static class Use
            {
                static int Both(Floor_Final_RZData f, Floor_Room_RZData r) =>
                    f.Floor_Prize_RZDataList!.Count + r.Floor_Prize_RZDataList!.Count + f.GetFloor_Prize_RZDataDic().Count + r.GetFloor_Prize_RZDataDic().Count;
            }
            """);

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileDiagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning));
        Assert.Single(result.Sources.Keys, k => k == "Sample.Floor_Prize_RZData.g.cs");
    }

    [Fact]
    public void The_shared_library_gets_a_typed_registry_slot_per_family()
    {
        // Run is bypassed because the assembly name decides the outcome: the same Gear source
        // gives no Manager source under "Sample" but does under "Game.Shared".
        var result = GeneratorHarness.Run(new TableFamilyGenerator(), "Game.Shared", Gear);

        string registry = result.Sources["Game.Tables.Manager.Families.g.cs"];
        // The getter reads the slot through TableSet.Current at each call, so it follows a change
        // of the current set. The slot's name is the table's name in lower case behind "s_".
        Assert.Contains("public static global::Sample.GearTable? GetGearTable() => global::Game.Tables.TableSet.Current.s_geartable;", registry, StringComparison.Ordinal);
        // Each slot needs its own copy line. Without it, a set filled from another would lose this
        // table.
        Assert.Contains("s_geartable = from.s_geartable;", registry, StringComparison.Ordinal);
        Assert.Contains("case \"Gear\":", registry, StringComparison.Ordinal);
    }

    [Fact]
    public void Editing_one_family_writes_only_that_family_again()
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        SyntaxTree gear = CSharpSyntaxTree.ParseText(Gear, parse, path: "Gear.cs");
        // Tool normally uses GearInstance, which would clash with Gear as in the TBL013 case.
        // Renaming it to ToolInstance and declaring that class makes the two families independent,
        // so an edit to one has no reason to touch the other.
        SyntaxTree tool = CSharpSyntaxTree.ParseText("namespace Sample;\nusing Game.Tables;\n" + Tool.Replace("GearInstance", "ToolInstance", StringComparison.Ordinal)
            + "\npublic sealed partial class ToolInstance : Instance { }", parse, path: "Tool.cs");
        var compilation = CSharpCompilation.Create("Sample", [gear, tool], GeneratorHarness.References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Step tracking must be switched on here, as the run result otherwise holds no tracked
        // steps to inspect.
        GeneratorDriver driver = CSharpGeneratorDriver.Create([new TableFamilyGenerator().AsSourceGenerator()], parseOptions: parse,
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        // Fills the caches. A driver is immutable and RunGenerators returns a new one that holds
        // them, so the result has to be assigned back; otherwise the second run would start from
        // nothing and report its outputs as New.
        driver = driver.RunGenerators(compilation);

        // A new column in one family; the other is left as it was.
        SyntaxTree editedGear = gear.WithChangedText(Microsoft.CodeAnalysis.Text.SourceText.From(
            Gear.Replace("public readonly StringData Title;", "public readonly StringData Title;\n    public readonly IntData Weight;", StringComparison.Ordinal)));
        // Only the Gear tree is swapped; the Tool tree remains the same object.
        driver = driver.RunGenerators(compilation.ReplaceSyntaxTree(gear, editedGear));

        // The result describes the latest run only, so the reasons below compare the second run
        // with the first.
        GeneratorRunResult run = driver.GetRunResult().Results.Single();
        // A new column must not change what the index step yields. Unchanged means the step ran
        // again and gave an equal value; Cached means it did not have to run. Both stop the work
        // from spreading further.
        Assert.All(run.TrackedSteps[TableFamilyGenerator.IndexStep].SelectMany(s => s.Outputs),
            o => Assert.Contains(o.Reason, new[] { IncrementalStepRunReason.Cached, IncrementalStepRunReason.Unchanged }));
        // Both declarations are read again (the compilation changed), but only the edited one gives a new model ...
        var families = run.TrackedSteps[TableFamilyGenerator.FamilyStep].SelectMany(s => s.Outputs).Select(o => o.Reason).ToList();
        // One output for each of the two tables.
        Assert.Equal(2, families.Count);
        Assert.Single(families, r => r == IncrementalStepRunReason.Modified);
        // New would mean that an output was not matched with the one from the first run, so that
        // nothing could be reused for it.
        Assert.DoesNotContain(IncrementalStepRunReason.New, families);
        // ... and only its sources are written again.
        var written = run.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(s => s.Outputs).Select(o => o.Reason).ToList();
        // Entries are counted by step output and not by source: Gear's several sources make up one
        // entry, and three entries are expected in all.
        Assert.Single(written, r => r == IncrementalStepRunReason.Modified || r == IncrementalStepRunReason.New);
        Assert.Equal(2, written.Count(r => r == IncrementalStepRunReason.Cached || r == IncrementalStepRunReason.Unchanged)); // the other family, the registry
        // Guards against the opposite mistake, where too much is reused and the edit never reaches
        // the generated record.
        Assert.Contains("Weight", run.GeneratedSources.Single(s => s.HintName == "Sample.GearRZData.g.cs").SourceText.ToString(), StringComparison.Ordinal);
    }
}
