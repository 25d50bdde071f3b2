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
/// interface member the hand-written part of the adapter leaves open becomes a one-line forward (a
/// void method to the window's method of that signature, through <c>Made?</c> or <c>Inst?</c>; a
/// bool <c>IsVisible</c> to the class's static <c>IsVisible()</c>). A member it cannot forward so is
/// a build error, never a guess at what the forward should do.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SessionViewGenerator : IIncrementalGenerator
{
    private const string ViewAttribute = "Game.Session.SessionViewAttribute";
    private const string AdapterName = "SessionAdapter";
    private const string ViewName = "SessionView";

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
            foreach (var diagnostic in view.Diagnostics)
            {
                spc.ReportDiagnostic(diagnostic.ToDiagnostic());
            }
            if (view.Diagnostics.Length == 0)
            {
                spc.AddSource(view.HintName + ".SessionView.g.cs", Emit(view));
            }
        });
    }

    private static SessionViewModel BuildModel(INamedTypeSymbol window, AttributeData attribute, Compilation compilation, CancellationToken ct)
    {
        var diagnostics = new List<DiagnosticInfo>();
        var location = LocationInfo.From(attribute.ApplicationSyntaxReference?.GetSyntax(ct).GetLocation() ?? window.Locations.FirstOrDefault());
        string windowName = window.ToDisplayString();
        var view = attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as INamedTypeSymbol : null;
        bool inst = attribute.NamedArguments.Any(a => a.Key == "Reach" && a.Value.Value is int reach && reach == 1);

        bool isPartial = window.DeclaringSyntaxReferences.All(r =>
            r.GetSyntax(ct) is ClassDeclarationSyntax c && c.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)));
        if (!isPartial || window.IsGenericType || window.ContainingType != null || view == null || view.TypeKind != TypeKind.Interface)
        {
            diagnostics.Add(Diag(SessionViewDiagnostics.BadWindow, location, windowName));
            return Model(window, view, diagnostics, new List<string>());
        }

        var adapter = window.GetTypeMembers(AdapterName).FirstOrDefault();
        if (window.GetMembers(ViewName).Any() || (adapter != null && !IsPartialClass(adapter, ct)))
        {
            diagnostics.Add(Diag(SessionViewDiagnostics.HandWrittenShape, location, windowName));
            return Model(window, view, diagnostics, new List<string>());
        }

        var lines = new List<string>();
        string reachName = inst ? "Inst" : "Made";
        foreach (var member in new[] { view }.Concat(view.AllInterfaces).SelectMany(i => i.GetMembers()))
        {
            ct.ThrowIfCancellationRequested();
            if (member.IsStatic || !member.IsAbstract || member is IMethodSymbol { MethodKind: not MethodKind.Ordinary })
            {
                continue;
            }
            if (adapter != null && IsHandWritten(adapter, member))
            {
                continue;
            }
            string? problem = member switch
            {
                IMethodSymbol method => ForwardMethod(method, window, compilation, reachName, lines),
                IPropertySymbol property => ForwardProperty(property, window, lines),
                _ => "only methods and the IsVisible property are forwarded",
            };
            if (problem != null)
            {
                diagnostics.Add(Diag(SessionViewDiagnostics.NoForward, location, member.Name, view.ToDisplayString(), windowName, problem));
            }
        }
        return Model(window, view, diagnostics, lines);
    }

    private static string? ForwardMethod(IMethodSymbol method, INamedTypeSymbol window, Compilation compilation, string reach, List<string> lines)
    {
        if (!method.ReturnsVoid)
        {
            return "it returns a value";
        }
        if (method.IsGenericMethod)
        {
            return "it is generic";
        }
        if (method.Parameters.Any(p => p.RefKind != RefKind.None))
        {
            return "it has a ref, in or out parameter";
        }
        bool found = false;
        for (var type = window; type != null && !found; type = type.BaseType)
        {
            found = type.GetMembers(method.Name).OfType<IMethodSymbol>().Any(m =>
                !m.IsStatic && m.MethodKind == MethodKind.Ordinary && !m.IsGenericMethod
                && TakesArguments(m, method) && compilation.IsSymbolAccessibleWithin(m, window));
        }
        if (!found)
        {
            return "the window has no instance method of that name taking those parameters";
        }
        string parameters = string.Join(", ", method.Parameters.Select(p => p.Type.ToDisplayString(TypeFormat) + " " + Identifier(p.Name)));
        string arguments = string.Join(", ", method.Parameters.Select(p => Identifier(p.Name)));
        lines.Add($"public void {Identifier(method.Name)}({parameters}) => {reach}?.{Identifier(method.Name)}({arguments});");
        return null;
    }

    private static string? ForwardProperty(IPropertySymbol property, INamedTypeSymbol window, List<string> lines)
    {
        if (property.Name != "IsVisible" || property.Type.SpecialType != SpecialType.System_Boolean || property.SetMethod != null || property.IsIndexer)
        {
            return "only a read-only bool IsVisible is forwarded";
        }
        bool found = false;
        for (var type = window; type != null && !found; type = type.BaseType)
        {
            found = type.GetMembers("IsVisible").OfType<IMethodSymbol>().Any(m =>
                m.IsStatic && m.Parameters.Length == 0 && !m.IsGenericMethod && m.ReturnType.SpecialType == SpecialType.System_Boolean);
        }
        if (!found)
        {
            return "the class has no static bool IsVisible()";
        }
        lines.Add($"public bool IsVisible => {window.ToDisplayString(TypeFormat)}.IsVisible();");
        return null;
    }

    /// <summary>Whether the hand-written part of the adapter already answers the interface member, implicitly or explicitly.</summary>
    private static bool IsHandWritten(INamedTypeSymbol adapter, ISymbol member)
    {
        foreach (var own in adapter.GetMembers(member.Name).Concat(adapter.GetMembers().Where(m => m.Name.EndsWith("." + member.Name, System.StringComparison.Ordinal))))
        {
            switch (own)
            {
                case IMethodSymbol method when member is IMethodSymbol wanted:
                    if (method.ExplicitInterfaceImplementations.Contains(wanted, SymbolEqualityComparer.Default)
                        || (method.Name == wanted.Name && method.Arity == wanted.Arity && SameParameters(method, wanted)))
                    {
                        return true;
                    }
                    break;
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

    private static bool SameParameters(IMethodSymbol a, IMethodSymbol b) =>
        a.Parameters.Length == b.Parameters.Length
        && a.Parameters.Zip(b.Parameters, (x, y) => x.RefKind == y.RefKind && SymbolEqualityComparer.Default.Equals(x.Type, y.Type)).All(same => same);

    private static bool IsPartialClass(INamedTypeSymbol type, CancellationToken ct) =>
        type.TypeKind == TypeKind.Class && type.DeclaringSyntaxReferences.All(r =>
            r.GetSyntax(ct) is ClassDeclarationSyntax c && c.Modifiers.Any(m => m.IsKind(SyntaxKind.PartialKeyword)));

    private static string Identifier(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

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

    private static string Emit(SessionViewModel view)
    {
        var w = new SourceWriter();
        w.OpenType(view.Namespace, $"partial class {view.ClassName}");
        w.Line("/// <summary>The window as the other layers reach it through their neighbour slot.</summary>");
        w.Line($"public static {view.ViewType} {ViewName} {{ get; }} = new {AdapterName}();");
        w.Line();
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

    public static readonly DiagnosticDescriptor HandWrittenShape = new DiagnosticDescriptor(
        "SVW002", "Session view written by hand",
        "'{0}': with [SessionView] the class declares no SessionView of its own, and its SessionAdapter, if any, is a partial class",
        Category, DiagnosticSeverity.Error, true);

    public static readonly DiagnosticDescriptor NoForward = new DiagnosticDescriptor(
        "SVW003", "Session view member without a forward",
        "'{0}' of '{1}' cannot be forwarded to '{2}' ({3}); write it by hand in the partial SessionAdapter",
        Category, DiagnosticSeverity.Error, true);
}
