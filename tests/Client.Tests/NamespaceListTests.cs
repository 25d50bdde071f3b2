/*
 * Checks that two descriptions of the code's layout stay true: the namespace table in
 * docs/namespaces.md and the folder names below src/Engine. For the table, Rows parses the
 * markdown, NamespacesOf reflects over the product assemblies, and Mismatches compares the two as
 * plain data. For the folders, MisplacedEngineFiles reads the source text and sets each declared
 * namespace against its path. These helpers return their findings instead of asserting, so one
 * test runs them on the real repository and another on small planted input with a known answer.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>
/// docs/namespaces.md is the map a maintainer reads first: its table lists every namespace of the
/// product assemblies exactly once, beside the folder that holds it.
/// </summary>
public partial class NamespaceListTests
{
    /// <summary>
    /// One type stands for each assembly. An assembly with no anchor here goes unchecked, and its
    /// namespaces, if listed, are reported as held by no assembly.
    /// </summary>
    private static readonly Assembly[] s_product = [typeof(Game.Tables.Manager).Assembly, typeof(Game.Engine.SceneGraph.Runtime).Assembly, typeof(Game.Program).Assembly];

    /// <summary>One row of the table: the namespaces it names and the folder it gives.</summary>
    public readonly record struct Row(IReadOnlyList<string> Namespaces, string Folder);

    /// <summary>The rows of the document's first fenced block: namespaces ("A, B"), two or more spaces, the folder, a description.</summary>
    public static List<Row> Rows(string markdown)
    {
        var rows = new List<Row>();
        bool inBlock = false;
        foreach (string line in markdown.Split('\n'))
        {
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                if (inBlock)
                {
                    break;
                }
                inBlock = true;
                continue;
            }
            if (!inBlock || line.Trim().Length == 0)
            {
                continue;
            }
            // Only a run of two or more whitespace characters ends a column, so "Packet.PKS,
            // Packet" stays whole. A second space after that comma would push "Packet" into the
            // folder column.
            string[] columns = ColumnGap().Split(line.Trim());
            rows.Add(new Row([.. columns[0].Split(',', StringSplitOptions.TrimEntries)], columns.Length > 1 ? columns[1] : string.Empty));
        }
        return rows;
    }

    /// <summary>What is wrong with the rows against the namespaces the assemblies hold; empty when they agree.</summary>
    public static List<string> Mismatches(IReadOnlyList<Row> rows, IEnumerable<string> namespaces)
    {
        var actual = namespaces.ToHashSet(StringComparer.Ordinal);
        var listed = rows.SelectMany(r => r.Namespaces).ToList();
        var problems = new List<string>();
        problems.AddRange(listed.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => $"{g.Key} is listed {g.Count()} times"));
        // Sorted because a set promises no enumeration order; the other two groups follow the
        // order of the rows.
        problems.AddRange(actual.Where(n => !listed.Contains(n, StringComparer.Ordinal)).Order(StringComparer.Ordinal).Select(n => $"{n} is not listed"));
        // Distinct keeps an unknown name that is listed twice to one line here; its repetition is
        // already reported above.
        problems.AddRange(listed.Distinct(StringComparer.Ordinal).Where(n => !actual.Contains(n)).Select(n => $"{n} is listed but no assembly has it"));
        return problems;
    }

    /// <summary>
    /// Types in the global namespace have a null Namespace, which OfType drops. The prefixes are
    /// compared without a trailing dot, so they exclude any namespace that begins with those
    /// letters.
    /// </summary>
    public static IEnumerable<string> NamespacesOf(IEnumerable<Assembly> assemblies) =>
        assemblies.SelectMany(a => a.GetTypes())
            .Select(t => t.Namespace)
            .OfType<string>()
            .Where(n => !n.StartsWith("System", StringComparison.Ordinal) && !n.StartsWith("Microsoft", StringComparison.Ordinal))
            .Distinct(StringComparer.Ordinal);

    [Fact]
    public void The_namespace_list_names_every_namespace_of_the_product_once_and_no_other()
    {
        var rows = Rows(File.ReadAllText(RepositoryFolders.Below("docs", "namespaces.md")));
        var problems = Mismatches(rows, NamespacesOf(s_product));
        Assert.True(problems.Count == 0, "docs/namespaces.md: " + string.Join("; ", problems));

        // Reached only once the names agree. The trailing slash is trimmed first, so "src/a/"
        // gives the segments "src" and "a" with no empty one after them.
        var missingFolders = rows.Where(r => !Directory.Exists(RepositoryFolders.Below(r.Folder.TrimEnd('/').Split('/')))).Select(r => r.Folder).ToList();
        Assert.True(missingFolders.Count == 0, "docs/namespaces.md names folders that do not exist: " + string.Join(", ", missingFolders));
    }

    [Fact]
    public void A_repeated_a_missing_and_an_unknown_namespace_are_each_reported()
    {
        // The closing quotes' indentation is stripped from each line, which puts the fences at
        // column 0, where Rows looks for them.
        const string Doc = """
            # Namespaces

            ```
            Game.A                  src/a/         one
            Packet.PKS, Packet      src/p/         two on one row
            Game.A                  src/a/         again
            Game.Gone               src/gone/      no longer there
            ```

            ```
            Game.Later              src/later/     a later block is prose, not the table
            ```
            """;
        var rows = Rows(Doc);
        Assert.Equal(["Game.A", "Packet.PKS", "Packet", "Game.A", "Game.Gone"], rows.SelectMany(r => r.Namespaces));
        Assert.Equal("src/p/", rows[1].Folder);

        Assert.Equal(
        [
            "Game.A is listed 2 times",
            "Game.B is not listed",
            "Game.Gone is listed but no assembly has it",
        ], Mismatches(rows, ["Game.A", "Game.B", "Packet", "Packet.PKS"]));
        // Agreement depends neither on order nor on how names are grouped into rows.
        Assert.Empty(Mismatches([new Row(["Game.A", "Packet"], "src/a/")], ["Packet", "Game.A"]));
    }

    /// <summary>
    /// Source files below <paramref name="root"/> that declare a Game.Engine namespace whose
    /// segments after Game.Engine, in lower case, are not their folder's path
    /// (platform/services/ holds Game.Engine.Platform.Services).
    /// </summary>
    public static List<string> MisplacedEngineFiles(string root)
    {
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // A file directly in the root gets the folder ".".
            string folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            // Only the first segment is tested, so a folder named obj deeper down is still
            // checked.
            if (folder.Split('/')[0] is "bin" or "obj")
            {
                continue;
            }
            Match declared = FileNamespace().Match(File.ReadAllText(file));
            if (!declared.Success)
            {
                continue;
            }
            // "Game.Engine.Platform.Services" leaves ".Platform.Services", then
            // "platform/services"; "Game.Engine" itself leaves an empty string, which stands for
            // the root.
            string expected = declared.Groups[1].Value["Game.Engine".Length..].TrimStart('.').Replace('.', '/').ToLowerInvariant();
            // The comparison is case-sensitive, so a folder with a capital letter is reported on
            // every platform.
            if (folder != (expected.Length == 0 ? "." : expected))
            {
                wrong.Add($"{Path.GetRelativePath(root, file).Replace('\\', '/')} declares {declared.Groups[1].Value}");
            }
        }
        return wrong;
    }

    [Fact]
    public void Every_engine_folder_is_named_after_its_namespace()
    {
        var wrong = MisplacedEngineFiles(RepositoryFolders.Below("src", "Engine"));
        Assert.True(wrong.Count == 0, "engine files outside their namespace's folder: " + string.Join(", ", wrong));
    }

    [Fact]
    public void An_engine_file_outside_its_namespace_folder_is_reported()
    {
        string root = Directory.CreateTempSubdirectory("engine-folders-").FullName;
        try
        {
            void Plant(string folder, string name, string ns)
            {
                Directory.CreateDirectory(Path.Combine(root, folder));
                File.WriteAllText(Path.Combine(root, folder, name), $"using System;\n\nnamespace {ns};\n\npublic class X {{ }}\n");
            }
            Plant("scenegraph", "Right.cs", "Game.Engine.SceneGraph");
            Plant("platform/services", "Nested.cs", "Game.Engine.Platform.Services");
            Plant("runtime", "Old.cs", "Game.Engine.SceneGraph");
            // Its namespace would call for the folder "whatever", so this file would be reported
            // if obj were not skipped.
            Plant("obj", "Made.cs", "Game.Engine.Whatever");

            Assert.Equal(["runtime/Old.cs declares Game.Engine.SceneGraph"], MisplacedEngineFiles(root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [GeneratedRegex(@"\s{2,}")]
    private static partial Regex ColumnGap();

    /// <summary>
    /// Multiline lets the declaration follow using lines. The required semicolon limits the match
    /// to file-scoped namespaces; a file with a braced one is passed over.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+(Game\.Engine[\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();
}
