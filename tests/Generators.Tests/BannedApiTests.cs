/*
 * Compiles one planted statement at a time and asks the analyzers in the banned-api folder whether
 * it is forbidden. Both theories go through Analyze, which wraps the statement in a method,
 * requires it to compile, loads the analyzers and hands them BannedSymbols.txt as an additional
 * file. RS0030 is the id the banned-symbol analyzer reports, so one theory demands it and the
 * other demands its absence.
 */
using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Game.Tests;

/// <summary>
/// The build refuses the calls the safe forms forbid. These tests run the build's own analyzer
/// with the repository's list over planted calls, so a list entry with a wrong symbol id (which
/// the analyzer silently ignores) shows up here.
/// </summary>
public class BannedApiTests
{
    /// <summary>
    /// The analyzer libraries and the list are read from beside the test binaries, so they must be
    /// copied there with the build output.
    /// </summary>
    private static readonly string s_folder = Path.Combine(AppContext.BaseDirectory, "banned-api");

    [Theory]
    [InlineData("System.Type.GetType(name);")]
    [InlineData("typeof(object).Assembly.GetType(name);")]
    [InlineData("System.Reflection.Assembly.Load(name);")]
    [InlineData("System.Reflection.Assembly.LoadFrom(name);")]
    [InlineData("System.Activator.CreateInstance(name, name);")]
    [InlineData("new System.Xml.XmlDocument().LoadXml(name);")]
    [InlineData("new System.Xml.XmlDocument().Load(name);")]
    [InlineData("new System.Xml.XmlTextReader(name);")]
    [InlineData("System.Xml.XmlReader.Create(name);")]
    [InlineData("System.Diagnostics.Process.Start(name);")]
    [InlineData("System.Diagnostics.Process.Start(name, name);")]
    [InlineData("_ = new System.Diagnostics.ProcessStartInfo(name) { UseShellExecute = true };")]
    [InlineData("MessagePack.MessagePackSerializer.Typeless.Deserialize(new byte[1]);")]
    [InlineData("_ = MessagePack.Resolvers.TypelessContractlessStandardResolver.Instance;")]
    public void A_planted_forbidden_call_is_refused(string statement)
    {
        var diagnostics = Analyze(statement);
        Assert.Contains(diagnostics, d => d.Id == "RS0030");
    }

    /// <summary>
    /// These sit close to forbidden calls, so an entry that bans too much fails here.
    /// XmlReader.Create(name) is refused above, for example, while the overload taking a reader and
    /// settings must pass.
    /// </summary>
    [Theory]
    [InlineData("Game.Common.RZFileLib.ParseXml(name);")]
    [InlineData("System.Xml.XmlReader.Create(new System.IO.StringReader(name), new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Prohibit });")]
    [InlineData("var s = new System.Diagnostics.ProcessStartInfo(name); s.ArgumentList.Add(name); System.Diagnostics.Process.Start(s);")]
    [InlineData("_ = typeof(string).Assembly;")]
    public void The_safe_forms_pass(string statement)
    {
        Assert.DoesNotContain(Analyze(statement), d => d.Id == "RS0030");
    }

    private static ImmutableArray<Diagnostic> Analyze(string statement)
    {
        // The statement can use the string parameter name, and needs its own semicolon because it
        // is pasted into the method body as it stands.
        string source = "public static class Planted { public static void Run(string name) { " + statement + " } }";
        // The host's list of platform assemblies, joined by the path separator. The two libraries
        // the planted calls need are added to it, and Distinct drops paths already listed.
        string trusted = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        var references = trusted.Split(Path.PathSeparator)
            .Append(typeof(Game.Common.RZFileLib).Assembly.Location)
            .Append(typeof(MessagePack.MessagePackSerializer).Assembly.Location)
            .Distinct()
            .Where(File.Exists)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create(
            "Planted",
            [CSharpSyntaxTree.ParseText(source)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A call that does not bind has no symbol to match against the list, so a misspelt safe
        // form would pass without this check.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));

        var analyzers = Directory.GetFiles(s_folder, "*.dll")
            .Select(path => new AnalyzerFileReference(path, new Loader()))
            .SelectMany(r => r.GetAnalyzers(LanguageNames.CSharp))
            .ToImmutableArray();
        // With no analyzer loaded there would be no RS0030 either, and the safe forms would pass
        // without being examined.
        Assert.NotEmpty(analyzers);
        var list = new ListText(Path.Combine(s_folder, "BannedSymbols.txt"));
        var options = new AnalyzerOptions([list]);
        return compilation.WithAnalyzers(analyzers, options).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Inside this class Path means the property below, not System.IO.Path, so GetText reads the
    /// file the instance was given.
    /// </summary>
    private sealed class ListText(string path) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(Path));
    }

    private sealed class Loader : IAnalyzerAssemblyLoader
    {
        /// <summary>
        /// Nothing is recorded, because Assembly.LoadFrom looks for dependencies beside the file it
        /// loads.
        /// </summary>
        public void AddDependencyLocation(string fullPath)
        {
        }

        [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Loads the build's own analyzer, a file this test chose.")]
        public Assembly LoadFromPath(string fullPath) => Assembly.LoadFrom(fullPath);
    }
}
