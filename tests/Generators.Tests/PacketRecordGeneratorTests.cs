/*
 * Compiles short record declarations with PacketRecordGenerator and checks the reported ids or the
 * generated text. Run gives each declaration the same Prelude and its own source, then passes them
 * to GeneratorHarness.Run as one compilation, so a record can derive from one in another source.
 * The table-driven theory covers refusals; the facts after it look up generated files by name,
 * such as Login.Members.g.cs or RecordingSecretTable.g.cs. Much of the checking is on exact text,
 * so a change to the generator's output format has to be matched here.
 */
using Game.Generators;

namespace Game.Tests;

/// <summary>
/// The packet record generator on small declarations: every declaration it cannot encode is a build
/// error with its own id, and the member marks <c>[Secret]</c> and <c>[PairedWith]</c> become the
/// redacting text form, the recording's secret keys and the paired-list check.
/// </summary>
public class PacketRecordGeneratorTests
{
    /// <summary>
    /// Ends in a file-scoped namespace, which can appear once per source and must come before the
    /// types. That is why each declaration gets its own copy and why the declarations carry no
    /// using lines.
    /// </summary>
    private const string Prelude = "using System.Collections.Generic;\nusing Game.Protocol;\nnamespace Packet.PKS;\n";

    /// <summary>
    /// The sources are named by position, so the first declaration is Input0.cs and the second
    /// Input1.cs.
    /// </summary>
    private static GeneratorHarness.Result Run(params string[] declarations)
        => GeneratorHarness.Run(new PacketRecordGenerator(), "Sample", [.. declarations.Select(d => Prelude + d)]);

    /// <summary>
    /// Each row holds the expected id, a description used in the failure message, and the
    /// declaration. A row should break one rule only, since a second id fails the test. The PKR008
    /// rows, for instance, are otherwise valid records that lack partial, and in the inheritance
    /// row the base is partial so that only R is at fault.
    /// </summary>
    public static TheoryData<string, string, string> BadDeclarations() => new()
    {
        { "PKR001", "a member type without a wire form", "[PacketRecord(90001)] public class R { [Key(0)] public System.DateTime when; }" },
        { "PKR001", "a list of objects", "[PacketRecord(90001)] public class R { [Key(0)] public List<object>? items; }" },
        { "PKR002", "two members on one key", "[PacketRecord(90001)] public class R { [Key(0)] public int a; [Key(0)] public int b; }" },
        { "PKR002", "a derived key on a base key", "[PacketRecord] public class B { [Key(0)] public int a; } [PacketRecord(90001)] public class R : B { [Key(0)] public int b; }" },
        { "PKR003", "a negative key", "[PacketRecord(90001)] public class R { [Key(-1)] public int a; }" },
        { "PKR003", "a static member", "[PacketRecord(90001)] public class R { [Key(0)] public static int a; }" },
        { "PKR003", "a read-only member", "[PacketRecord(90001)] public class R { [Key(0)] public readonly int a; }" },
        { "PKR003", "a private member", "[PacketRecord(90001)] public class R { [Key(0)] private int a; public int A => a; }" },
        { "PKR004", "one id on two records", "[PacketRecord(90001)] public class R { } [PacketRecord(90001)] public class S { }" },
        { "PKR005", "no constructor to decode with", "[PacketRecord(90001)] public class R { public R(int other) { a = other; } [Key(0)] public int a; }" },
        { "PKR006", "a generic record", "[PacketRecord(90001)] public class R<T> { [Key(0)] public int a; }" },
        { "PKR006", "an abstract record", "[PacketRecord(90001)] public abstract class R { public R() { } [Key(0)] public int a; }" },
        { "PKR006", "a nested record", "public class Outer { [PacketRecord(90001)] public class R { [Key(0)] public int a; } }" },
        { "PKR007", "id 0", "[PacketRecord(0)] public class R { }" },
        { "PKR007", "a negative id", "[PacketRecord(-5)] public class R { }" },
        { "PKR007", "an id on a value type", "[PacketRecord(90001)] public struct R { [Key(0)] public int a; }" },
        { "PKR008", "a secret in a record that is not partial", "[PacketRecord(90001)] public class R { [Key(0)] [Secret] public string? token; }" },
        { "PKR008", "a paired list in a record that is not partial", "[PacketRecord(90001)] public class R { [Key(0)] public List<int>? a; [Key(1)] [PairedWith(nameof(a))] public List<int>? b; }" },
        { "PKR008", "a derived record that inherits a secret", "[PacketRecord(90001)] public partial class B { [Key(0)] [Secret] public string? token; } [PacketRecord(90002)] public class R : B { [Key(1)] public int a; }" },
        { "PKR009", "a secret without a key", "[PacketRecord(90001)] public partial class R { [Secret] public string? token; }" },
        { "PKR009", "a secret in a record without id", "[PacketRecord] public partial class R { [Key(0)] [Secret] public string? token; }" },
        { "PKR009", "a secret in a value-type record", "[PacketRecord] public partial struct R { [Key(0)] [Secret] public int key; }" },
        { "PKR009", "a secret in a type that is no record", "public class R { [Secret] public string? token; }" },
        { "PKR010", "a paired list without a key", "[PacketRecord(90001)] public partial class R { [Key(0)] public List<int>? a; [PairedWith(nameof(a))] public List<int>? b; }" },
        { "PKR010", "a paired member that is no list", "[PacketRecord(90001)] public partial class R { [Key(0)] public List<int>? a; [Key(1)] [PairedWith(nameof(a))] public int b; }" },
        { "PKR010", "a list paired with a member that is no list", "[PacketRecord(90001)] public partial class R { [Key(0)] public int a; [Key(1)] [PairedWith(nameof(a))] public List<int>? b; }" },
        { "PKR010", "a list paired with no member", "[PacketRecord(90001)] public partial class R { [Key(1)] [PairedWith(\"missing\")] public List<int>? b; }" },
        { "PKR010", "a list paired with a list that does not travel", "[PacketRecord(90001)] public partial class R { public List<int>? a; [Key(1)] [PairedWith(nameof(a))] public List<int>? b; }" },
        { "PKR010", "a list paired with itself", "[PacketRecord(90001)] public partial class R { [Key(1)] [PairedWith(nameof(b))] public List<int>? b; }" },
        { "PKR010", "a paired list in a type that is no record", "public class R { public List<int>? a; [PairedWith(nameof(a))] public List<int>? b; }" },
    };

    /// <summary>Each bad declaration gives exactly its own diagnostic, as an error, at the declaration.</summary>
    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void A_declaration_the_build_cannot_honour_is_an_error(string id, string what, string declaration)
    {
        var result = Run(declaration);

        // Distinct lets one declaration report the same id several times, while a different id
        // beside it, or no diagnostic at all, still fails.
        Assert.True(result.GeneratorIds.Distinct().SequenceEqual([id]),
            $"{what}: expected {id}, got [{string.Join(", ", result.GeneratorIds)}]");
        // Assert.All passes on an empty collection; the id check above has already ensured that
        // there is at least one diagnostic to look at.
        Assert.All(result.GeneratorDiagnostics, d =>
        {
            Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, d.Severity);
            Assert.Equal("Input0.cs", d.Location.GetLineSpan().Path);
        });
    }

    /// <summary>
    /// Puts a refused record beside a good one, to show that an error in R neither stops the output
    /// for Good nor lets R into the shared tables.
    /// </summary>
    [Fact]
    public void A_bad_record_gets_no_formatter_and_no_place_in_the_tables()
    {
        var result = Run(
            "[PacketRecord(90001)] public class R { [Key(0)] [Secret] public string? token; }",
            "[PacketRecord(90002)] public partial class Good { [Key(0)] public int a; }");

        // Compared without Distinct, so exactly one diagnostic is expected. R has a secret but is
        // not partial, which gives PKR008, and Good adds nothing.
        Assert.Equal(["PKR008"], result.GeneratorIds);
        Assert.DoesNotContain("RFormatter.g.cs", result.Sources.Keys);
        Assert.Contains("GoodFormatter.g.cs", result.Sources.Keys);
        // The indexer throws if the table was not generated, so this line also proves that the
        // table exists. The search is for the id rather than the name, because R is a single
        // letter that would occur in other text.
        Assert.DoesNotContain("90001", result.Sources["PacketIdTable.g.cs"], StringComparison.Ordinal);
        Assert.DoesNotContain("90001", result.Sources["RecordingSecretTable.g.cs"], StringComparison.Ordinal);
    }

    /// <summary>
    /// Follows the [Secret] mark into two outputs: the ToString of the record, where the value goes
    /// through PacketRecordText.Secret, and the table of secret keys by packet id.
    /// </summary>
    [Fact]
    public void Secret_members_are_redacted_in_the_text_form_and_listed_for_recordings()
    {
        // Key 3 is left out on purpose of the check on the table below. Counting from zero,
        // sessionKey is the member at position 3 but has key 4, so a generator that listed
        // positions instead of keys would give 1 and 3.
        var result = Run(
            """
            [PacketRecord(90010)]
            public partial class Login
            {
                [Key(0)] public string? id;
                [Key(1)] [Secret] public string? token;
                [Key(2)] public int version;
                [Key(4)] [Secret] public int sessionKey;
            }
            """,
            "[PacketRecord(90003)] public partial class Plain { [Key(0)] public string? text; }");

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        string text = result.Sources["Login.Members.g.cs"];
        Assert.Contains("public override string ToString() => global::Game.Protocol.PacketRecordText.Describe(\"Login\",", text, StringComparison.Ordinal);
        Assert.Contains("(\"id\", id)", text, StringComparison.Ordinal);
        Assert.Contains("(\"token\", global::Game.Protocol.PacketRecordText.Secret(token))", text, StringComparison.Ordinal);
        Assert.Contains("(\"version\", version)", text, StringComparison.Ordinal);
        Assert.Contains("(\"sessionKey\", global::Game.Protocol.PacketRecordText.Secret(sessionKey))", text, StringComparison.Ordinal);
        // IndexOf gives -1 for text that is absent, which would satisfy a less-than. The Contains
        // checks above rule that out, so these comparisons really are about order.
        Assert.True(text.IndexOf("\"id\"", StringComparison.Ordinal) < text.IndexOf("\"token\"", StringComparison.Ordinal)
            && text.IndexOf("\"version\"", StringComparison.Ordinal) < text.IndexOf("\"sessionKey\"", StringComparison.Ordinal), "members in key order");

        string table = result.Sources["RecordingSecretTable.g.cs"];
        // One row per record id, with the keys of its secret members in ascending order: token has
        // key 1 and sessionKey has key 4.
        Assert.Contains("(90010, new[] { 1, 4 }),", table, StringComparison.Ordinal);
        Assert.DoesNotContain("90003", table, StringComparison.Ordinal);
        // Plain is partial but has neither mark, so nothing is added to it: no members file, and
        // no row for 90003 in the table.
        Assert.DoesNotContain("Plain.Members.g.cs", result.Sources.Keys);
    }

    /// <summary>
    /// Derived marks no secret itself, yet its own text form and table row must cover the token it
    /// gets from Base. It has to be partial for that; the same shape without partial is a PKR008
    /// row above.
    /// </summary>
    [Fact]
    public void A_derived_record_redacts_the_secrets_it_inherits_and_lists_them_under_its_own_id()
    {
        var result = Run(
            "[PacketRecord(90011)] public partial class Base { [Key(0)] [Secret] public string? token; }",
            "[PacketRecord(90012)] public partial class Derived : Base { [Key(1)] public int extra; }");

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        Assert.Contains("(\"token\", global::Game.Protocol.PacketRecordText.Secret(token))", result.Sources["Derived.Members.g.cs"], StringComparison.Ordinal);
        // The row pairs the derived id 90012 with key 0, the key that token was given in Base.
        Assert.Contains("(90012, new[] { 0 }),", result.Sources["RecordingSecretTable.g.cs"], StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers two pairs in one class and one pair in a struct. The element types of partners may
    /// differ, and an array may be paired with a list, as points and pointCounts show.
    /// </summary>
    [Fact]
    public void Paired_lists_give_one_check_per_partner_in_key_order()
    {
        var result = Run(
            """
            [PacketRecord(90020)]
            public partial class Rewards
            {
                [Key(0)] public List<int>? items = [];
                [Key(1)] [PairedWith(nameof(items))] public List<int>? itemCounts = [];
                [Key(2)] public List<string>? points = [];
                [Key(3)] [PairedWith(nameof(points))] public int[]? pointCounts;
            }
            """,
            "[PacketRecord] public partial struct Pair { [Key(0)] public List<int>? a; [Key(1)] [PairedWith(nameof(a))] public List<long>? b; }");

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        string check = result.Sources["Rewards.Members.g.cs"];
        Assert.Contains("partial class Rewards : global::Game.Protocol.IPairedListRecord", check, StringComparison.Ordinal);
        // The two checks are matched as one string, which fixes their order, the line feed between
        // them and the indentation. They are joined with &&, so the second pair is not examined
        // once the first has failed.
        Assert.Contains(
            "=> global::Game.Protocol.PairedLists.Check(\"Rewards\", \"items\", items, \"itemCounts\", itemCounts)\n"
            + "            && global::Game.Protocol.PairedLists.Check(\"Rewards\", \"points\", points, \"pointCounts\", pointCounts);",
            check, StringComparison.Ordinal);
        // Rewards has paired lists but no secrets, so its members file carries the check without a
        // text form.
        Assert.DoesNotContain("ToString", check, StringComparison.Ordinal);
        // A value type without an id can have paired lists, whereas a secret in such a type is
        // refused with PKR009.
        Assert.Contains("partial struct Pair : global::Game.Protocol.IPairedListRecord", result.Sources["Pair.Members.g.cs"], StringComparison.Ordinal);
    }

    /// <summary>
    /// Base and Derived each get a CheckPairedLists method, so the derived one hides the inherited
    /// one and has to repeat the base's pairs to cover the whole record.
    /// </summary>
    [Fact]
    public void A_derived_record_checks_the_pairs_of_its_base_with_its_own_without_a_warning()
    {
        var result = Run(
            "[PacketRecord(90021)] public partial class Base { [Key(0)] public List<int>? a; [Key(1)] [PairedWith(nameof(a))] public List<int>? b; }",
            "[PacketRecord(90022)] public partial class Derived : Base { [Key(2)] public List<int>? c; [Key(3)] [PairedWith(nameof(c))] public List<int>? d; }");

        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        // CS0108 and CS0114 are warnings about hiding an inherited member. CompileErrors leaves
        // warnings out, so they are looked for among all compile diagnostics.
        Assert.DoesNotContain(result.CompileDiagnostics, d => d.Id is "CS0108" or "CS0114");
        string check = result.Sources["Derived.Members.g.cs"];
        // The new modifier states that the hiding is meant, which is what keeps those two warnings
        // away.
        Assert.Contains("public new bool CheckPairedLists()", check, StringComparison.Ordinal);
        // The base's pair is checked under the name of the derived record, so a report about a and
        // b names the type that was decoded.
        Assert.Contains("Check(\"Derived\", \"a\", a, \"b\", b)", check, StringComparison.Ordinal);
        Assert.Contains("Check(\"Derived\", \"c\", c, \"d\", d)", check, StringComparison.Ordinal);
    }
}
