using System.Text;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// The loaded and post-processed values of a generated 10,000-object document stay exactly what the
/// loader gave when the fixture was written: one digest per record (in load order) in
/// <c>golden/load-10000.digests</c>, and a summary with a few records in full in
/// <c>golden/load-10000.records.txt</c>. Set TABLE_GOLDEN_WRITE=1 to write them again, only after a
/// change that is meant to change what the tables hold.
/// </summary>
public class LoaderGoldenTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private const string DigestFile = "load-10000.digests";
    private const string RecordFile = "load-10000.records.txt";

    /// <summary>Records written in full: the ones before the "CommonAttr", a few from the middle, the last.</summary>
    private static readonly int[] s_wholeRecords = [0, 1, 2, 3, 500, 5000];

    [Theory]
    [MemberData(nameof(Loader.Paths), MemberType = typeof(Loader))]
    public void A_generated_document_loads_into_exactly_the_recorded_values(LoadPath path)
    {
        (string summary, List<string> dumps) = Load(path);

        var digests = new StringBuilder("# one digest per record of the golden table, in load order\n");
        foreach (string dump in dumps)
        {
            digests.Append(GoldenDump.Digest(dump)).Append('\n');
        }
        var records = new StringBuilder(summary);
        foreach (int index in s_wholeRecords.Append(dumps.Count - 1))
        {
            records.Append("\nrecord ").Append(index).Append('\n').Append(dumps[index]);
        }

        string folder = GoldenFolder();
        if (path == LoadPath.Document && Environment.GetEnvironmentVariable("TABLE_GOLDEN_WRITE") == "1")
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, DigestFile), digests.ToString());
            File.WriteAllText(Path.Combine(folder, RecordFile), records.ToString());
        }
        string[] expected = File.ReadAllLines(Path.Combine(folder, DigestFile));
        string[] actual = digests.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(File.ReadAllText(Path.Combine(folder, RecordFile)), records.ToString());
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < actual.Length; i++)
        {
            Assert.True(expected[i] == actual[i], $"record {i - 1} differs from the fixture; it loads as:\n{(i > 0 ? dumps[i - 1] : actual[0])}");
        }
    }

    private static (string Summary, List<string> Dumps) Load(LoadPath path)
    {
        using var scope = new RegistryScope();
        using var translations = new TranslationScope("kr", GoldenDocument.Translations);
        using var log = new LogCapture(withTypedHandlers: false);
        GoldenScripts.EnsureRegistered();
        GoldenTable table = scope.Add<GoldenTable>();
        string text = GoldenDocument.Text();

        Assert.True(Loader.Load(path, text, false, false, "golden.xml"));
        lock (Fixture.RegistryLock)
        {
            Manager.PostProcess(false);
        }

        return (GoldenDump.Summary(table, log.Lines.Select(l => l.Level + " " + l.Text)), GoldenDump.Records(table));
    }

    private static string GoldenFolder() => RepositoryFolders.Below("tests", "Shared.Tests", "tables", "golden");
}
