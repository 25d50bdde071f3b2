/*
 * Generates a formatter for a record named R and looks at how its decoder creates the object:
 * GetUninitializedObject, which runs neither initialisers nor constructors, or a plain new. Each
 * row of Declarations gives one shape of R and says whether skipping is expected, and the theory
 * checks the formatter's text for both forms.
 */
using Game.Generators;

namespace Game.Tests;

/// <summary>
/// A decoded record keeps none of its creation values, so the decoder skips the field initialisers
/// exactly where they only set keyed members; wherever construction does more, it still runs.
/// </summary>
public class RecordConstructionTests
{
    /// <summary>
    /// The flag is true where skipping is expected. Base types count as well: a base with only
    /// keyed initialisers still allows it, a base with its own constructor does not.
    /// </summary>
    public static TheoryData<string, string, bool> Declarations => new()
    {
        { "keyed list initialisers only", "public class R { [Key(0)] public int a; [Key(1)] public List<int>? b = []; }", true },
        { "an initialised keyed record member", "public class R { [Key(0)] public R2? b = new(); } [PacketRecord] public class R2 { [Key(0)] public int x; }", true },
        { "a base record with initialisers", "public class R : B { [Key(1)] public int c; } [PacketRecord] public class B { [Key(0)] public List<int>? b = []; }", true },
        { "no initialisers", "public class R { [Key(0)] public int a; [Key(1)] public List<int>? b; }", false },
        { "an initialised field without a key", "public class R { [Key(0)] public List<int>? b = []; public readonly object gate = new(); }", false },
        { "an auto-property", "public class R { [Key(0)] public List<int>? b = []; public int Count { get; set; } }", false },
        { "a constructor of its own", "public class R { [Key(0)] public List<int>? b = []; public R() { b!.Add(1); } }", false },
        { "a base with a constructor of its own", "public class R : B { [Key(1)] public List<int>? c = []; } [PacketRecord] public class B { [Key(0)] public int a; public B() { a = 1; } }", false },
        { "a value type", "public struct R { [Key(0)] public int a; [Key(1)] public List<int>? b = []; public R() { } }", false },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void The_decoder_skips_initialisers_only_where_they_set_keyed_members(string name, string declaration, bool skips)
    {
        _ = name;
        // The attribute line applies to the first type in the declaration, so R must come first
        // and further records bring their own attribute.
        var result = GeneratorHarness.Run(new PacketRecordGenerator(), "Sample", $$"""
            using System.Collections.Generic;
            using Game.Protocol;
            namespace Packet.PKS;
            [PacketRecord]
            {{declaration}}
            """);

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        string formatter = result.Sources["RFormatter.g.cs"];
        // Together the two checks demand exactly one form: with skips true the first text is
        // present and the second absent, with false the reverse.
        Assert.Equal(skips, formatter.Contains("GetUninitializedObject(typeof(global::Packet.PKS.R))", StringComparison.Ordinal));
        Assert.NotEqual(skips, formatter.Contains("var result = new global::Packet.PKS.R(", StringComparison.Ordinal));
    }
}
