/*
 * Turns a class marked with the session-view attribute into a generated partial that exposes the
 * class through an interface. Initialize finds the marked classes; BuildModel checks the shape of
 * the class, then walks the interface's members and lets ForwardMethod or ForwardProperty either
 * append one finished line of C# or return the reason it cannot. The result is a SessionViewModel
 * of plain text, comparable between runs, so the output step can be skipped when nothing relevant
 * changed. That step reports the model's diagnostics or, when there are none, has Emit wrap the
 * lines in the adapter class. Target holds what the forwards of one class share: where to look up
 * members and how to reach them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Generators;

/// <summary>
/// Writes, for every window class marked <c>[SessionView(typeof(IX))]</c>, its static
/// <c>SessionView</c> and the nested <c>SessionAdapter</c> the other layers reach it through: each
/// interface member the hand-written part of the adapter leaves open becomes a one-line forward to
/// the class's member of that name and signature: through <c>Made?</c> or <c>Inst?</c> to an
/// instance method, property or field, a result falling back to its neutral answer when there is no
/// window; with <c>Reach = Static</c> to the class's static one, whose answer it passes on as it is;
/// a bool <c>IsVisible</c> to the class's static <c>IsVisible()</c>. A member it cannot forward so
/// is a build error, never a guess at what the forward should do.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SessionViewGenerator : IIncrementalGenerator
{
    private const string ViewAttribute = "Game.Session.SessionViewAttribute";
    /// <summary>
    /// BuildModel looks this name up in the class and Emit writes it, so a hand-written partial of
    /// exactly this name merges with the generated one.
    /// </summary>
    private const string AdapterName = "SessionAdapter";
    private const string ViewName = "SessionView";

    /// <summary>
    /// Types are written with their global:: prefix, so the generated text needs no usings. The
    /// added option keeps the question mark of nullable references: without it a string? result
    /// would be declared as string and no longer match the interface.
    /// </summary>
    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var views = context.SyntaxProvider.ForAttributeWithMetadataName(
            ViewAttribute,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, ct) => BuildModel((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes[0], ctx.SemanticModel.Compilation, ct));

        context.RegisterSourceOutput(views, static (spc, view) =>
        {
            // Diagnostics are raised here and not in BuildModel, because a transform has no way to
            // report; it can only return them in its model.
            foreach (var diagnostic in view.Diagnostics)
            {
                spc.ReportDiagnostic(diagnostic.ToDiagnostic());
            }
            // One error withholds the whole source: an adapter lacking a member would add compiler
            // errors about the unimplemented interface to the one that explains the cause.
            if (view.Diagnostics.Length == 0)
            {
                // HintName includes the namespace, so classes of the same name in different
                // namespaces do not collide; hint names must be unique within a generator.
                spc.AddSource(view.HintName + ".SessionView.g.cs", Emit(view));
            }
        });
    }

    /// <summary>
    /// Works in two stages. A class or interface of the wrong shape ends it at once with one
    /// diagnostic and no lines; after that a member that fails only adds its diagnostic and the
    /// walk goes on, so one build shows every member that needs attention.
    /// </summary>
    private static SessionViewModel BuildModel(INamedTypeSymbol window, AttributeData attribute, Compilation compilation, CancellationToken ct)
    {
        var diagnostics = new List<DiagnosticInfo>();
        // Errors point at the attribute, falling back to the class's first location when the
        // attribute has no syntax to point at.
        var location = LocationInfo.From(attribute.ApplicationSyntaxReference?.GetSyntax(ct).GetLocation() ?? window.Locations.FirstOrDefault());
        string windowName = window.ToDisplayString();
        // Stays null when the argument is missing or is no named type, typeof(int[]) for example;
        // the shape check below turns that into BadWindow.
        var view = attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as INamedTypeSymbol : null;
        // An enum argument reaches the generator as its underlying int, so these numbers must
        // match the values of the attribute's enum. An absent Reach gives 0 through FirstOrDefault
        // and so Made, as does any number other than 1 and 2.
        var reach = attribute.NamedArguments.Where(a => a.Key == "Reach").Select(a => a.Value.Value).OfType<int>().FirstOrDefault() switch
        {
            1 => Reach.Inst,
            2 => Reach.Static,
            _ => Reach.Made,
        };

        // Looks at all declarations of the class, since C# wants the modifier on each part once
        // there is more than one, and the generated file adds another.
        bool isPartial = window.DeclaringSyntaxReferences.All(r =>
            r.GetSyntax(ct) is ClassDeclarationSyntax c && c.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)));
        if (!isPartial || window.IsGenericType || window.ContainingType != null || view == null || view.TypeKind != TypeKind.Interface)
        {
            diagnostics.Add(Diag(SessionViewDiagnostics.BadWindow, location, windowName));
            return Model(window, view, diagnostics, new List<string>());
        }

        var adapter = window.GetTypeMembers(AdapterName).FirstOrDefault();
        // Either case would clash with what Emit writes: a second member named SessionView, or a
        // second SessionAdapter that cannot merge with the first.
        if (window.GetMembers(ViewName).Any() || (adapter != null && !IsPartialClass(adapter, ct)))
        {
            diagnostics.Add(Diag(SessionViewDiagnostics.HandWrittenShape, location, windowName));
            return Model(window, view, diagnostics, new List<string>());
        }

        var lines = new List<string>();
        var target = new Target(window, compilation, reach);
        // GetMembers returns only what an interface declares itself, so the inherited interfaces
        // are added; the adapter has to implement their members as well.
        foreach (var member in new[] { view }.Concat(view.AllInterfaces).SelectMany(i => i.GetMembers()))
        {
            ct.ThrowIfCancellationRequested();
            // Leaves out what the adapter need not implement by itself: statics, members with a
            // default body, and the accessor methods of properties and events, which are listed
            // beside the property or event they belong to.
            if (member.IsStatic || !member.IsAbstract || member is IMethodSymbol { MethodKind: not MethodKind.Ordinary })
            {
                continue;
            }
            if (adapter != null && IsHandWritten(adapter, member))
            {
                continue;
            }
            // Both forwarders keep one contract: null means exactly one line was added, a text
            // means none was. An event that is not hand-written ends in the last case.
            string? problem = member switch
            {
                IMethodSymbol method => ForwardMethod(method, target, lines),
                IPropertySymbol property => ForwardProperty(property, target, lines),
                _ => "only methods and properties are forwarded",
            };
            if (problem != null)
            {
                diagnostics.Add(Diag(SessionViewDiagnostics.NoForward, location, member.Name, view.ToDisplayString(), windowName, problem));
            }
        }
        return Model(window, view, diagnostics, lines);
    }

    /// <summary>
    /// Tied to the attribute's numbers only by the switch in BuildModel, so the order here carries
    /// no meaning.
    /// </summary>
    private enum Reach
    {
        Made,
        Inst,
        Static,
    }

    /// <summary>The class the forwards go to and how they reach it.</summary>
    private sealed class Target
    {
        public Target(INamedTypeSymbol window, Compilation compilation, Reach reach)
        {
            Window = window;
            Compilation = compilation;
            IsStatic = reach == Reach.Static;
            // The instance prefixes end in a question mark and the forwarders add the dot, which
            // makes Made?.Name; a static forward starts with the class's full name and cannot meet
            // a missing window.
            Prefix = reach switch
            {
                Reach.Inst => "Inst?",
                Reach.Static => window.ToDisplayString(TypeFormat),
                _ => "Made?",
            };
            // Static reach falls to Made here as well, without effect: ForwardProperty reads
            // Holder only for instance setters.
            Holder = reach == Reach.Inst ? "Inst" : "Made";
        }

        public INamedTypeSymbol Window { get; }
        public Compilation Compilation { get; }

        /// <summary>Whether the forwards go to the class's statics, so they always arrive and answer as the static does.</summary>
        public bool IsStatic { get; }

        /// <summary>What a forward's member access starts with: <c>Made?</c>, <c>Inst?</c> or the class's full name.</summary>
        public string Prefix { get; }

        /// <summary>The static that holds the window for a setter's check.</summary>
        public string Holder { get; }

        /// <summary>The class's own members of that name and its bases', nearest first.</summary>
        public IEnumerable<ISymbol> Members(string name)
        {
            // Climbs the base classes because GetMembers lists only a type's own members. Nearest
            // first matters to ForwardProperty, which takes the first match, so a redeclared
            // member wins over the one it hides.
            for (var type = Window; type != null; type = type.BaseType)
            {
                foreach (var member in type.GetMembers(name))
                {
                    // Access is judged from the window. The adapter is nested in it and may use
                    // the same members, the window's private ones included, while a private member
                    // of a base class is passed over.
                    if (member.IsStatic == IsStatic && Compilation.IsSymbolAccessibleWithin(member, Window))
                    {
                        yield return member;
                    }
                }
            }
        }

        /// <summary>Whether a value of <paramref name="from"/> is one of <paramref name="to"/> as it is: the same type, a base of it, or its nullable form.</summary>
        public bool Converts(ITypeSymbol from, ITypeSymbol to)
        {
            // ClassifyConversion ignores nullable annotations on references, so this case is
            // refused first: a string? member must not answer for a string. Types without
            // annotation information pass.
            if (!to.IsValueType && to.NullableAnnotation == NullableAnnotation.NotAnnotated && from.NullableAnnotation == NullableAnnotation.Annotated)
            {
                return false;
            }
            var conversion = Compilation.ClassifyConversion(from, to);
            // A List<int> serves an IReadOnlyList<int> and an int serves an int?, but an int does
            // not serve a long, although C# would convert it: a numeric conversion is neither a
            // reference nor a nullable one.
            return conversion.IsIdentity || (conversion.IsImplicit && (conversion.IsReference || conversion.IsNullable));
        }
    }

    /// <summary>
    /// Adds the forward of one interface method, or returns why there can be none. With Made, an
    /// interface method int Count(string name) becomes: public int Count(string name) =&gt;
    /// Made?.Count(name) ?? default;
    /// </summary>
    private static string? ForwardMethod(IMethodSymbol method, Target target, List<string> lines)
    {
        if (method.IsGenericMethod)
        {
            return "it is generic";
        }
        if (method.ReturnsByRef || method.ReturnsByRefReadonly)
        {
            return "it returns a reference";
        }
        // An out parameter must be assigned even when the call is skipped for want of a window,
        // and an expression-bodied forward has no place to do so. A static call always takes
        // place, so it may have them.
        if (!target.IsStatic && method.Parameters.Any(p => p.RefKind != RefKind.None))
        {
            return "it has a ref, in or out parameter, which a window that may be missing cannot answer";
        }
        // Empty text means no fallback is needed, null means none exists. Only the second is a
        // refusal.
        string? neutral = method.ReturnsVoid || target.IsStatic ? "" : Neutral(method.ReturnType);
        if (neutral == null)
        {
            return "it returns a non-nullable " + method.ReturnType.ToDisplayString() + ", which has no neutral answer for a missing window";
        }
        string kind = target.IsStatic ? "static" : "instance";
        var candidates = target.Members(method.Name).OfType<IMethodSymbol>()
            .Where(m => m.MethodKind == MethodKind.Ordinary && !m.IsGenericMethod && TakesArguments(m, method))
            .ToList();
        if (candidates.Count == 0)
        {
            return $"the class has no {kind} method of that name taking those parameters";
        }
        // One suitable overload is enough. A void interface method skips this test, since a result
        // the window's method may return is simply dropped.
        if (!method.ReturnsVoid && !candidates.Any(m => !m.ReturnsVoid && !m.ReturnsByRef && target.Converts(m.ReturnType, method.ReturnType)))
        {
            return $"the class's {kind} method of that name does not return a {method.ReturnType.ToDisplayString()}";
        }
        // Parameter names come from the interface, not the window's method, and are escaped alike
        // in the declaration and in the call so that both refer to the same thing.
        string parameters = string.Join(", ", method.Parameters.Select(p => RefPrefix(p.RefKind) + p.Type.ToDisplayString(TypeFormat) + " " + Identifier(p.Name)));
        string arguments = string.Join(", ", method.Parameters.Select(p => RefArgument(p.RefKind) + Identifier(p.Name)));
        string returns = method.ReturnsVoid ? "void" : method.ReturnType.ToDisplayString(TypeFormat);
        lines.Add($"public {returns} {Identifier(method.Name)}({parameters}) => {target.Prefix}.{Identifier(method.Name)}({arguments}){Fallback(neutral)};");
        return null;
    }

    /// <summary>
    /// Adds the forward of one interface property, or returns why there can be none. The static
    /// IsVisible() case comes first, so it wins over an instance member of that name.
    /// </summary>
    private static string? ForwardProperty(IPropertySymbol property, Target target, List<string> lines)
    {
        if (property.IsIndexer)
        {
            return "it is an indexer";
        }
        if (property.ReturnsByRef || property.ReturnsByRefReadonly)
        {
            return "it returns a reference";
        }
        string type = property.Type.ToDisplayString(TypeFormat);
        string name = Identifier(property.Name);
        // Applies whatever the reach is, but only to a bool without a setter. It needs no
        // fallback, as a static method answers with or without a window.
        if (property.Name == "IsVisible" && property.Type.SpecialType == SpecialType.System_Boolean && property.SetMethod == null && HasStaticIsVisible(target.Window))
        {
            lines.Add($"public bool IsVisible => {target.Window.ToDisplayString(TypeFormat)}.IsVisible();");
            return null;
        }
        // A property without a getter never has to answer, so its type needs no neutral value.
        string? neutral = target.IsStatic || property.GetMethod == null ? "" : Neutral(property.Type);
        if (neutral == null)
        {
            return "it is a non-nullable " + property.Type.ToDisplayString() + ", which has no neutral answer for a missing window";
        }
        string kind = target.IsStatic ? "static" : "instance";
        // A read-only property or field of the class answers a getter; a setter needs its own type and a settable one.
        var source = target.Members(property.Name).FirstOrDefault(m => m is IPropertySymbol { IsIndexer: false } or IFieldSymbol);
        if (source == null)
        {
            return property.Name == "IsVisible" && property.Type.SpecialType == SpecialType.System_Boolean
                ? $"the class has no static bool IsVisible() and no {kind} property or field of that name"
                : $"the class has no {kind} property or field of that name";
        }
        // An accessor can be less accessible than its property, so each is checked by itself. An
        // init accessor does not count as writable, because it can be used only while the object
        // is being built.
        var (sourceType, readable, writable) = source switch
        {
            IPropertySymbol p => (p.Type, p.GetMethod != null && target.Compilation.IsSymbolAccessibleWithin(p.GetMethod, target.Window),
                p.SetMethod is { IsInitOnly: false } set && target.Compilation.IsSymbolAccessibleWithin(set, target.Window)),
            IFieldSymbol f => (f.Type, true, !f.IsReadOnly && !f.IsConst),
            _ => (property.Type, false, false),
        };
        // Reading may go through a conversion, for example from a derived class to its base.
        // Writing may not: the next check wants the same type, top-level nullability aside.
        if (property.GetMethod != null && !(readable && target.Converts(sourceType, property.Type)))
        {
            return $"the class's {kind} {source.Name} cannot be read as a {property.Type.ToDisplayString()}";
        }
        if (property.SetMethod != null && !(writable && SymbolEqualityComparer.Default.Equals(sourceType.WithNullableAnnotation(NullableAnnotation.None), property.Type.WithNullableAnnotation(NullableAnnotation.None))))
        {
            return $"the class's {kind} {source.Name} cannot be set from a {property.Type.ToDisplayString()}";
        }
        string? getter = property.GetMethod == null ? null : $"{target.Prefix}.{name}{Fallback(neutral)}";
        // The instance setter tests the holder and assigns through the variable it captured, so
        // the window is fetched once and a value set without a window is dropped.
        string? setter = property.SetMethod == null ? null
            : target.IsStatic ? $"set => {target.Prefix}.{name} = value;"
            : $"set {{ if ({target.Holder} is {{ }} window) {{ window.{name} = value; }} }}";
        // Three shapes: getter only, setter only, or both. An int Page with both gives: public int
        // Page { get => Made?.Page ?? default; set { if (Made is { } window) { window.Page =
        // value; } } }
        lines.Add(setter == null
            ? $"public {type} {name} => {getter};"
            : getter == null ? $"public {type} {name} {{ {setter} }}" : $"public {type} {name} {{ get => {getter}; {setter} }}");
        return null;
    }

    /// <summary>
    /// What a forward answers when there is no window: nothing added for a nullable type (the
    /// missing window gives null), the default for a value type (0, false, the enum's zero), the
    /// empty text for a string; none for any other non-nullable reference.
    /// </summary>
    private static string? Neutral(ITypeSymbol type)
    {
        // Made?.X on an int member has the type int?, so "?? default" brings it back to int with
        // 0. A member that is already int? keeps null as its answer.
        if (type.IsValueType)
        {
            return type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T ? "" : "default";
        }
        // Only an explicit annotation counts. A reference type from code without nullable
        // annotations is treated as non-nullable, so such a List<int> is refused while a string
        // gets the empty text.
        if (type.NullableAnnotation == NullableAnnotation.Annotated)
        {
            return "";
        }
        return type.SpecialType == SpecialType.System_String ? "\"\"" : null;
    }

    /// <summary>
    /// Empty means no fallback. The neutral answer of a string is two quote characters, length 2,
    /// and therefore does get its ?? part.
    /// </summary>
    private static string Fallback(string neutral) => neutral.Length == 0 ? "" : " ?? " + neutral;

    /// <summary>
    /// Climbs the base classes, since GetMembers does not list inherited members. Only a
    /// parameterless, non-generic method counts; a static property named IsVisible does not.
    /// </summary>
    private static bool HasStaticIsVisible(INamedTypeSymbol window)
    {
        for (var type = window; type != null; type = type.BaseType)
        {
            if (type.GetMembers("IsVisible").OfType<IMethodSymbol>().Any(m =>
                m.IsStatic && m.Parameters.Length == 0 && !m.IsGenericMethod && m.ReturnType.SpecialType == SpecialType.System_Boolean))
            {
                return true;
            }
        }
        return false;
    }

    private static string RefPrefix(RefKind kind) => kind switch
    {
        RefKind.Ref => "ref ",
        RefKind.Out => "out ",
        RefKind.In => "in ",
        RefKind.RefReadOnlyParameter => "ref readonly ",
        _ => "",
    };

    /// <summary>
    /// Differs from RefPrefix for ref readonly: inside the forward that parameter is a read-only
    /// reference, which C# lets a call pass on with in but not with ref.
    /// </summary>
    private static string RefArgument(RefKind kind) => kind switch
    {
        RefKind.Ref => "ref ",
        RefKind.Out => "out ",
        RefKind.In => "in ",
        RefKind.RefReadOnlyParameter => "in ",
        _ => "",
    };

    /// <summary>Whether the hand-written part of the adapter already answers the interface member, implicitly or explicitly.</summary>
    private static bool IsHandWritten(INamedTypeSymbol adapter, ISymbol member)
    {
        // An explicit implementation carries its interface in its name, as in Game.IX.Close, so
        // the plain lookup misses it and the suffix search finds it. A match on the suffix only
        // makes a candidate; methods are compared further below.
        foreach (var own in adapter.GetMembers(member.Name).Concat(adapter.GetMembers().Where(m => m.Name.EndsWith("." + member.Name, System.StringComparison.Ordinal))))
        {
            switch (own)
            {
                case IMethodSymbol method when member is IMethodSymbol wanted:
                    // Compares parameters as well as names, so a hand-written Show(int) leaves
                    // Show(string) to be generated. The return type is not compared.
                    if (method.ExplicitInterfaceImplementations.Contains(wanted, SymbolEqualityComparer.Default)
                        || (method.Name == wanted.Name && method.Arity == wanted.Arity && SameParameters(method, wanted)))
                    {
                        return true;
                    }
                    break;
                // Properties match by name alone, and so do events; a hand-written event is
                // thereby spared the NoForward error.
                case IPropertySymbol property when member is IPropertySymbol:
                    return true;
                case IEventSymbol when member is IEventSymbol:
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the window's method takes the interface method's parameters as they are, followed
    /// only by optional ones: the forward passes the arguments and the defaults fill the rest, as a
    /// hand-written call would.
    /// </summary>
    private static bool TakesArguments(IMethodSymbol target, IMethodSymbol wanted) =>
        target.Parameters.Length >= wanted.Parameters.Length
        && target.Parameters.Skip(wanted.Parameters.Length).All(p => p.IsOptional)
        && wanted.Parameters.Zip(target.Parameters, (x, y) => x.RefKind == y.RefKind && SymbolEqualityComparer.Default.Equals(x.Type, y.Type)).All(same => same);

    /// <summary>
    /// The length test is needed because Zip stops at the shorter list: without it, no parameters
    /// would match any parameters. The symbol comparison ignores nullable annotations, so string
    /// and string? count as the same.
    /// </summary>
    private static bool SameParameters(IMethodSymbol a, IMethodSymbol b) =>
        a.Parameters.Length == b.Parameters.Length
        && a.Parameters.Zip(b.Parameters, (x, y) => x.RefKind == y.RefKind && SymbolEqualityComparer.Default.Equals(x.Type, y.Type)).All(same => same);

    /// <summary>
    /// Also false for a struct or an interface of the adapter's name, which could not merge with
    /// the generated class.
    /// </summary>
    private static bool IsPartialClass(INamedTypeSymbol type, CancellationToken ct) =>
        type.TypeKind == TypeKind.Class && type.DeclaringSyntaxReferences.All(r =>
            r.GetSyntax(ct) is ClassDeclarationSyntax c && c.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)));

    private static string Identifier(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    /// <summary>
    /// Turns the symbols into text, so the model neither holds on to a compilation nor differs
    /// between equal runs. A missing interface becomes an empty ViewType, which Emit does not meet,
    /// since BadWindow has been added by then.
    /// </summary>
    private static SessionViewModel Model(INamedTypeSymbol window, INamedTypeSymbol? view, List<DiagnosticInfo> diagnostics, List<string> lines) =>
        new SessionViewModel(
            window.ContainingNamespace.IsGlobalNamespace ? "" : window.ContainingNamespace.ToDisplayString(),
            window.Name,
            window.ToDisplayString(),
            view?.ToDisplayString(TypeFormat) ?? "",
            new EquatableArray<string>(lines),
            new EquatableArray<DiagnosticInfo>(diagnostics));

    private static DiagnosticInfo Diag(DiagnosticDescriptor descriptor, LocationInfo? location, params string[] args) =>
        new DiagnosticInfo(descriptor, location, new EquatableArray<string>(args));

    /// <summary>
    /// Runs only for a model without diagnostics, so the lines cover each interface member that the
    /// hand-written part leaves open.
    /// </summary>
    private static string Emit(SessionViewModel view)
    {
        var w = new SourceWriter();
        w.OpenType(view.Namespace, $"partial class {view.ClassName}");
        w.Line("/// <summary>The window as the other layers reach it through their neighbour slot.</summary>");
        // The initialiser creates one adapter for the class. The forwards look the window up on
        // each call, so this instance stays valid while windows come and go.
        w.Line($"public static {view.ViewType} {ViewName} {{ get; }} = new {AdapterName}();");
        w.Line();
        // The class is private, so other code reaches it through the interface-typed property. A
        // hand-written part may omit the access modifier, but must not state a different one.
        w.Line($"private sealed partial class {AdapterName} : {view.ViewType}");
        w.Open();
        foreach (var line in view.Lines)
        {
            w.Line(line);
        }
        w.Close();
        w.CloseType();
        return w.ToString();
    }
}

/// <summary>One declared session view: where its partial goes and the forwards it gets.</summary>
internal sealed record SessionViewModel(
    string Namespace,
    string ClassName,
    string HintName,
    string ViewType,
    EquatableArray<string> Lines,
    EquatableArray<DiagnosticInfo> Diagnostics);

/// <summary>The build errors of session-view declarations; a window with any of them gets nothing generated.</summary>
internal static class SessionViewDiagnostics
{
    private const string Category = "SessionView";

    public static readonly DiagnosticDescriptor BadWindow = new DiagnosticDescriptor(
        "SVW001", "Session view on a class that cannot take it",
        "'{0}': [SessionView] needs a non-generic, non-nested partial class and an interface type",
        Category, DiagnosticSeverity.Error, true);

    /// <summary>
    /// Covers both clashes that BuildModel tests for together, which is why the message states the
    /// two rules at once.
    /// </summary>
    public static readonly DiagnosticDescriptor HandWrittenShape = new DiagnosticDescriptor(
        "SVW002", "Session view written by hand",
        "'{0}': with [SessionView] the class declares no SessionView of its own, and its SessionAdapter, if any, is a partial class",
        Category, DiagnosticSeverity.Error, true);

    /// <summary>
    /// The arguments are the member, the interface, the class and the reason from a forwarder,
    /// which stands in brackets and so is a short clause. The interface is the one named in the
    /// attribute, even when the member is inherited from another.
    /// </summary>
    public static readonly DiagnosticDescriptor NoForward = new DiagnosticDescriptor(
        "SVW003", "Session view member without a forward",
        "'{0}' of '{1}' cannot be forwarded to '{2}' ({3}); write it by hand in the partial SessionAdapter",
        Category, DiagnosticSeverity.Error, true);
}
