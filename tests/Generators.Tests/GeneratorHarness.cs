using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests;

/// <summary>
/// Runs one generator over a few source texts compiled against the shared library, as the
/// build does, and hands back what it reported and what it wrote.
/// </summary>
public static class GeneratorHarness
{
    private static readonly Lazy<ImmutableArray<MetadataReference>> s_references = new(LoadReferences);

    public sealed record Result(ImmutableArray<Diagnostic> GeneratorDiagnostics, ImmutableArray<Diagnostic> CompileDiagnostics, ImmutableDictionary<string, string> Sources)
    {
        public IEnumerable<string> GeneratorIds => GeneratorDiagnostics.Select(d => d.Id);

        public IEnumerable<Diagnostic> CompileErrors => CompileDiagnostics.Where(d => d.Severity == DiagnosticSeverity.Error);
    }

    /// <summary>What the compilations of <see cref="Run"/> reference, for tests that drive a generator themselves.</summary>
    public static ImmutableArray<MetadataReference> References => s_references.Value;

    /// <param name="assemblyName">The name the compilation gets; the generators treat "Game.Shared" specially.</param>
    public static Result Run(IIncrementalGenerator generator, string assemblyName, params string[] sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        var trees = sources.Select((s, i) => CSharpSyntaxTree.ParseText(s, parse, path: $"Input{i}.cs"));
        var compilation = CSharpCompilation.Create(
            assemblyName,
            trees,
            s_references.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        GeneratorDriver driver = CSharpGeneratorDriver.Create([generator.AsSourceGenerator()], parseOptions: parse);
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);

        var result = driver.GetRunResult();
        var generated = result.Results
            .SelectMany(r => r.GeneratedSources)
            .ToImmutableDictionary(s => s.HintName, s => s.SourceText.ToString());
        return new Result(generatorDiagnostics, output.GetDiagnostics(), generated);
    }

    private static ImmutableArray<MetadataReference> LoadReferences()
    {
        // Every assembly of the running framework plus the shared library and its packages.
        string trusted = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        var paths = trusted.Split(Path.PathSeparator).ToList();
        paths.Add(typeof(Game.Tables.Manager).Assembly.Location);
        return [.. paths.Distinct().Where(File.Exists).Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }
}
