/*
 * Checks how TableFamilyGenerator orders the attribute bindings of an instance class that names
 * inherited attributes in [TableRebind]. The cases run the Families source, as it stands or with
 * the mark moved or renamed, and then compare the positions of the binding statements in the
 * generated HeroInstance text. Order in that text stands for the order of binding at run time.
 */
using Game.Generators;
using Microsoft.CodeAnalysis;

namespace Game.Tests;

/// <summary>[TableRebind]: a derived instance binds inherited attributes again at a place of its own order.</summary>
public class TableRebindGeneratorTests
{
    /// <summary>
    /// HeroInstance inherits Level, MaxHP and Radius from BodyInstance and adds EXP and Power. The
    /// mark on EXP names MaxHP before Level, the reverse of their declaration, so a generator that
    /// kept the base's order would fail.
    /// </summary>
    private const string Families = """
        using Game.Tables;
        namespace Sample;

        public partial class BodyRZData : RZData
        {
            public readonly IntData Level;
            public readonly DynamicIntData MaxHP;
            public readonly IntData Radius;
        }

        [TableFamily]
        public sealed partial class BodyTable : ObjectTable<BodyRZData, BodyInstance>
        {
        }

        public partial class BodyInstance : Instance
        {
            public IntAttr Level = null!;
            public DynamicIntAttr MaxHP = null!;
            public IntAttr Radius = null!;
        }

        public sealed partial class HeroRZData : BodyRZData
        {
            public readonly LongData EXP;
            public readonly IntData Power;
        }

        [TableFamily(BaseGroup = "Body")]
        public sealed partial class HeroTable : ObjectTable<HeroRZData, HeroInstance>
        {
        }

        public sealed partial class HeroInstance : BodyInstance
        {
            [TableRebind("MaxHP", "Level")]
            public LongAttr EXP = null!;
            public IntAttr Power = null!;
        }
        """;

    private static GeneratorHarness.Result Run(string source) => GeneratorHarness.Run(new TableFamilyGenerator(), "Sample", source);

    [Fact]
    public void Inherited_attributes_are_bound_again_right_after_the_marked_field_in_the_order_given()
    {
        var result = Run(Families);

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileDiagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning));
        string init = result.Sources["Sample.HeroInstance.g.cs"];
        // MaxHP is a DynamicIntAttr and is bound through AddFuncAttr; the others go through
        // AddAttr.
        string[] order = ["EXP = AddAttr", "MaxHP = AddFuncAttr", "Level = AddAttr", "Power = AddAttr"];
        int[] at = order
            .Select(s => init.IndexOf(s, StringComparison.Ordinal)).ToArray();
        // IndexOf gives -1 for a missing statement. The order check alone would let a missing
        // first entry pass, since -1 sorts to the front.
        Assert.All(at, i => Assert.True(i > 0));
        Assert.Equal(at.Order(), at);
        Assert.DoesNotContain("Radius", init, StringComparison.Ordinal);              // not named: the base's binding stands
    }

    [Fact]
    public void On_the_instance_class_the_names_are_bound_again_before_its_own_fields()
    {
        // Moves the mark from the field to the class. The text to remove includes the four spaces
        // that remain once the raw string has dropped its common indent, and the line end; if it
        // did not match, the mark on the field would silently stay.
        string source = Families
            .Replace("    [TableRebind(\"MaxHP\", \"Level\")]\n", "", StringComparison.Ordinal)
            .Replace("public sealed partial class HeroInstance", "[TableRebind(\"Radius\", \"MaxHP\")]\npublic sealed partial class HeroInstance", StringComparison.Ordinal);
        var result = Run(source);

        Assert.Empty(result.GeneratorDiagnostics);
        string init = result.Sources["Sample.HeroInstance.g.cs"];
        int[] at = new[] { "Radius = AddAttr", "MaxHP = AddFuncAttr", "EXP = AddAttr", "Power = AddAttr" }
            .Select(s => init.IndexOf(s, StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i > 0));
        Assert.Equal(at.Order(), at);
        // Level was named only by the mark that was removed, so the base's binding of it stands.
        Assert.DoesNotContain("Level = ", init, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[TableRebind(\"MaxHP\", \"Level\")]", "[TableRebind(\"Shield\")]")]  // no such attribute
    [InlineData("[TableRebind(\"MaxHP\", \"Level\")]", "[TableRebind(\"Power\")]")]   // the class's own, not inherited
    public void A_name_that_is_no_inherited_attribute_is_reported(string find, string replace)
    {
        var result = Run(Families.Replace(find, replace, StringComparison.Ordinal));

        // The id may repeat, but no other may appear. Power shows that a name has to come from a
        // base class: being an attribute of HeroInstance itself is not enough.
        Assert.Equal(["TBL020"], result.GeneratorIds.Distinct());
        Assert.False(result.Sources.ContainsKey("Sample.HeroInstance.g.cs"));
    }
}
