/*
 * Gives SessionViewGenerator an interface IW and a class W that carries the attribute, then checks
 * either the generated adapter or the reported error. Run compiles the declarations together with
 * the Prelude, and Generated fetches the file written for W. The generated code is compiled but
 * not executed, so behaviour is judged from the text of each forward. Forwards lists the shapes
 * that must work and Refused the shapes that must not, and several rows of one are near twins of
 * rows in the other, so a change to the matching rules usually touches both.
 */
using Game.Generators;

namespace Game.Tests;

/// <summary>
/// The session-view generator on a small window or utility class: the open members of the interface
/// become one-line forwards that compile against the class, a hand-written member is left alone, and
/// a member it cannot forward is a build error that names it.
/// </summary>
public class SessionViewGeneratorTests
{
    // The attribute and a window base as the client declares them, reduced to what the forwards use.
    private const string Prelude = """
        using System;
        namespace Game.Session
        {
            public enum SessionReach { Made, Inst, Static }
            [AttributeUsage(AttributeTargets.Class, Inherited = false)]
            public sealed class SessionViewAttribute : Attribute
            {
                public SessionViewAttribute(Type view) { View = view; }
                public Type View { get; }
                public SessionReach Reach { get; set; }
            }
        }
        namespace Game.Screens
        {
            public abstract class Single<T> where T : class, new()
            {
                public static T? Inst => new T();
                protected static T? Made => null;
                public static bool IsVisible() => false;
            }
        }
        """;

    /// <summary>
    /// The Prelude becomes Input0.cs and the declarations Input1.cs, the path the error test
    /// expects. The file-scoped namespace puts IW and W beside Single&lt;T&gt;, so the cases can
    /// name it without a using line.
    /// </summary>
    private static GeneratorHarness.Result Run(string declarations)
        => GeneratorHarness.Run(new SessionViewGenerator(), "Sample", Prelude, "using Game.Session;\nnamespace Game.Screens;\n" + declarations);

    /// <summary>
    /// The file name is built from the full name of the class, so a case must call its class W to
    /// be found here. If nothing was generated for it, the indexer throws.
    /// </summary>
    private static string Generated(GeneratorHarness.Result result) => result.Sources["Game.Screens.W.SessionView.g.cs"];

    /// <summary>
    /// Each row holds a description, the declarations and the exact forward expected. Without Reach
    /// the attribute has the enum's first value, Made, so the call goes through Made?. and does
    /// nothing when there is no window. A result then needs a fallback: Made?.Count() is an int?
    /// that is null without a window, and ?? default turns it into 0, while a text becomes the
    /// empty string. A setter drops the value in that case. With Reach = Static the class is called
    /// directly, so no fallback is added.
    /// </summary>
    public static TheoryData<string, string, string> Forwards() => new()
    {
        {
            "a void method reaches only a made window",
            "public interface IW { void Redraw(int slot, string? why); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public void Redraw(int slot, string? why) { } }",
            "public void Redraw(int slot, string? why) => Made?.Redraw(slot, why);"
        },
        {
            "IsVisible asks the class",
            "public interface IW { bool IsVisible { get; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { }",
            "public bool IsVisible => global::Game.Screens.W.IsVisible();"
        },
        {
            "Reach = Inst makes the window",
            "public interface IW { void Open(); } [SessionView(typeof(IW), Reach = SessionReach.Inst)] public sealed partial class W : Single<W> { public void Open() { } }",
            "public void Open() => Inst?.Open();"
        },
        {
            "a window method with a result and trailing optional parameters",
            "public interface IW { void Open(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public bool Open(object? parent = null, int depth = 0) => true; }",
            "public void Open() => Made?.Open();"
        },
        {
            "a value result falls back to the type's default",
            "public interface IW { int Count(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public int Count() => 1; }",
            "public int Count() => Made?.Count() ?? default;"
        },
        {
            "a nullable result of a derived type is null without a window",
            "public interface IW { object? Find(int id); } [SessionView(typeof(IW), Reach = SessionReach.Inst)] public sealed partial class W : Single<W> { public string Find(int id) => \"\"; }",
            "public object? Find(int id) => Inst?.Find(id);"
        },
        {
            "a text result falls back to the empty text",
            "public interface IW { string History { get; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public string History => \"h\"; }",
            "public string History => Made?.History ?? \"\";"
        },
        {
            "a settable property reaches a made window's field",
            "public interface IW { int UpdateCount { get; set; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public int UpdateCount; }",
            "public int UpdateCount { get => Made?.UpdateCount ?? default; set { if (Made is { } window) { window.UpdateCount = value; } } }"
        },
        {
            "Reach = Static forwards a result as the static gives it",
            "public interface IW { int Kind(int map); } [SessionView(typeof(IW), Reach = SessionReach.Static)] public sealed partial class W : Single<W> { public static int Kind(int map) => map; }",
            "public int Kind(int map) => global::Game.Screens.W.Kind(map);"
        },
        {
            "Reach = Static on a static class, with an out parameter",
            "public interface IW { bool Try(string key, out int value); void Clear(); } [SessionView(typeof(IW), Reach = SessionReach.Static)] public static partial class W { public static bool Try(string key, out int value) { value = 1; return true; } public static void Clear() { } }",
            "public bool Try(string key, out int value) => global::Game.Screens.W.Try(key, out value);"
        },
        {
            "Reach = Static sets and gets a static field",
            "public interface IW { bool Flag { get; set; } } [SessionView(typeof(IW), Reach = SessionReach.Static)] public static partial class W { public static bool Flag; }",
            "public bool Flag { get => global::Game.Screens.W.Flag; set => global::Game.Screens.W.Flag = value; }"
        },
        {
            "Reach = Static reads a property of a derived type",
            "public interface IW { System.Collections.Generic.IReadOnlyCollection<string> Names { get; } } [SessionView(typeof(IW), Reach = SessionReach.Static)] public static partial class W { public static System.Collections.Generic.HashSet<string> Names { get; } = new(); }",
            "public global::System.Collections.Generic.IReadOnlyCollection<string> Names => global::Game.Screens.W.Names;"
        },
        {
            "a member of a base interface and a keyword parameter name",
            "public interface IBase { void Set(bool @event); } public interface IW : IBase { } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { private void Set(bool @event) { } }",
            "public void Set(bool @event) => Made?.Set(@event);"
        },
    };

    /// <summary>
    /// Compiling the output matters as much as matching the line. The adapter is nested in W, which
    /// is what lets it use the protected Made of the base class and the private Set method in the
    /// last row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forwards))]
    public void An_open_member_becomes_a_forward_that_compiles(string what, string declarations, string line)
    {
        var result = Run(declarations);

        Assert.Empty(result.GeneratorDiagnostics);
        // Written as a condition rather than Assert.Empty so that the failure message carries the
        // description of the row and the compiler's errors.
        Assert.True(!result.CompileErrors.Any(), $"{what}: {string.Join("; ", result.CompileErrors)}");
        string text = Generated(result);
        Assert.Contains(line, text, StringComparison.Ordinal);
        // Callers get at the adapter through this static property, typed as the interface. Its
        // initialiser creates one adapter for the class, which looks up Made, Inst or the static
        // member anew on each call.
        Assert.Contains("public static global::Game.Screens.IW SessionView { get; } = new SessionAdapter();", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The adapter is partial, so members written by hand and members generated end up in one
    /// class, and generating one twice would not compile.
    /// </summary>
    [Fact]
    public void A_hand_written_member_is_not_generated_again()
    {
        // Three members are written by hand in different ways: Redraw with another reach than the
        // default, Count with no counterpart in W, and IsVisible as an explicit interface
        // implementation. Only Close is left to the generator.
        var result = Run("""
            public interface IW { void Redraw(); int Count(); void Close(); bool IsVisible { get; } }
            [SessionView(typeof(IW))]
            public sealed partial class W : Single<W>
            {
                public void Redraw() { }
                public void Close() { }
                private sealed partial class SessionAdapter
                {
                    public void Redraw() => Inst?.Redraw();
                    public int Count() => 3;
                    bool IW.IsVisible => true;
                }
            }
            """);

        // W has no Count method, so trying to forward it would be an SVW003 error. An empty list
        // shows that the hand-written Count is recognised before the generator looks for a match
        // in the window.
        Assert.Empty(result.GeneratorDiagnostics);
        Assert.Empty(result.CompileErrors);
        string text = Generated(result);
        // Close keeps the default reach through Made, although Redraw beside it was written with
        // Inst.
        Assert.Contains("public void Close() => Made?.Close();", text, StringComparison.Ordinal);
        // The name must not occur anywhere in the generated file, which rules out a second Redraw
        // in any form.
        Assert.DoesNotContain("Redraw", text, StringComparison.Ordinal);
        Assert.DoesNotContain("IsVisible", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the expected id, a description and the declarations. SVW003 is for a member
    /// that cannot be forwarded, SVW001 for a class that is not partial or a view that is no
    /// interface, and SVW002 for a SessionView or SessionAdapter of W's own that is in the way.
    /// Matching is strict: long for int is refused in a result or a parameter, and Redraw(int slot,
    /// int depth = 0) cannot serve Redraw() because slot would have no value. An out parameter is
    /// refused here but accepted with Reach = Static, since a call through a missing window would
    /// leave it unassigned.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "SVW003", "a non-nullable reference result has no neutral answer", "public interface IW { object Find(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public object Find() => 1; }" },
        { "SVW003", "a window method of another result", "public interface IW { int Count(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public long Count() => 1; }" },
        { "SVW003", "a window property of another type", "public interface IW { int Count { get; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public long Count => 1; }" },
        { "SVW003", "a read-only window property for a setter", "public interface IW { int Count { get; set; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public int Count => 1; }" },
        { "SVW003", "an indexer", "public interface IW { int this[int i] { get; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public int this[int i] => i; }" },
        { "SVW003", "Reach = Static without a static of that name", "public interface IW { void Clear(); } [SessionView(typeof(IW), Reach = SessionReach.Static)] public sealed partial class W : Single<W> { public void Clear() { } }" },
        { "SVW003", "Reach = Static with a static of another result", "public interface IW { int Kind(); } [SessionView(typeof(IW), Reach = SessionReach.Static)] public static partial class W { public static long Kind() => 1; }" },
        { "SVW003", "Reach = Static with a nullable static for a non-nullable text", "public interface IW { string Name { get; } } [SessionView(typeof(IW), Reach = SessionReach.Static)] public static partial class W { public static string? Name => null; }" },
        { "SVW003", "Reach = Static setting a read-only static", "public interface IW { bool Flag { get; set; } } [SessionView(typeof(IW), Reach = SessionReach.Static)] public static partial class W { public static readonly bool Flag; }" },
        { "SVW003", "a method the window lacks", "public interface IW { void Redraw(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { }" },
        { "SVW003", "a window method of other parameters", "public interface IW { void Redraw(int slot); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public void Redraw(long slot) { } }" },
        { "SVW003", "a window method with a further required parameter", "public interface IW { void Redraw(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public void Redraw(int slot, int depth = 0) { } }" },
        { "SVW003", "a static window method", "public interface IW { void Redraw(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public static void Redraw() { } }" },
        { "SVW003", "an out parameter", "public interface IW { void Read(out int value); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public void Read(out int value) { value = 1; } }" },
        { "SVW003", "a property other than IsVisible", "public interface IW { bool Exists { get; } } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { }" },
        { "SVW003", "IsVisible without the class's static one", "public interface IW { bool IsVisible { get; } } [SessionView(typeof(IW))] public sealed partial class W { }" },
        { "SVW003", "an event", "public interface IW { event System.Action Changed; } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { }" },
        { "SVW001", "a class that is not partial", "public interface IW { } [SessionView(typeof(IW))] public sealed class W : Single<W> { }" },
        { "SVW001", "a class instead of an interface", "public class IW { } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { }" },
        { "SVW002", "a hand-written SessionView", "public interface IW { } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public static IW? SessionView => null; }" },
        { "SVW002", "an adapter that is not partial", "public interface IW { } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { private sealed class SessionAdapter { } }" },
    };

    /// <summary>Each member or class it cannot complete gives its own error, at the declaration, and nothing is written.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_member_without_a_forward_is_an_error_naming_it(string id, string what, string declarations)
    {
        var result = Run(declarations);

        // No Distinct here, so exactly one diagnostic is required, and reading element 0 below
        // cannot fail.
        Assert.True(result.GeneratorIds.SequenceEqual([id]), $"{what}: expected {id}, got [{string.Join(", ", result.GeneratorIds)}]");
        var diagnostic = result.GeneratorDiagnostics[0];
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, diagnostic.Severity);
        // The error must point into the declarations, which are the second source, and not into
        // the Prelude.
        Assert.Equal("Input1.cs", diagnostic.Location.GetLineSpan().Path);
        Assert.Empty(result.Sources);
    }

    /// <summary>
    /// Checks the wording, since the message is what tells a developer how to go on: which member,
    /// of which interface, why, and where to write it.
    /// </summary>
    [Fact]
    public void The_error_names_the_member_and_says_to_write_it_by_hand()
    {
        // Open can be forwarded and Find cannot. A non-nullable object has no value to return
        // without a window, unlike an int with its default or a string with the empty text.
        var result = Run("public interface IW { void Open(); object Find(); } [SessionView(typeof(IW))] public sealed partial class W : Single<W> { public void Open() { } public object Find() => 1; }");

        // Assert.Single also shows that Open is not reported. The invariant culture keeps the text
        // the same whatever the language of the machine.
        string message = Assert.Single(result.GeneratorDiagnostics).GetMessage(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("'Find' of 'Game.Screens.IW'", message, StringComparison.Ordinal);
        Assert.Contains("no neutral answer", message, StringComparison.Ordinal);
        Assert.Contains("by hand in the partial SessionAdapter", message, StringComparison.Ordinal);
    }
}
