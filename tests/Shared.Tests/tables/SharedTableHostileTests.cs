/*
 * Loads a good file and then a malformed one through SharedTable.Load, and checks that the second
 * load leaves the first one's values in place. The values sit in the static SharedTable.m_values,
 * so they are saved when the test object is made and put back by Dispose.
 */
using System.Text;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>A shared-values file that is no document gives false and one line, and the values loaded before stay.</summary>
public sealed class SharedTableHostileTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly string m_dir = Directory.CreateTempSubdirectory("sharedhostile").FullName;
    private readonly double[]? m_saved = SharedTable.m_values;

    public void Dispose()
    {
        SharedTable.m_values = m_saved;
        Directory.Delete(m_dir, true);
        m_own.Dispose();
    }

    /// <summary>
    /// The cases break at different points: a malformed version number, unreadable characters
    /// inside the declaration, and elements that are never closed.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0a\"?><SharedValue/>")]
    [InlineData("<?xml version=\"1.0\" \uFFFD\uFFFD\uFFFD\uFFFD\uFFFD\uFFFD?><SharedValue/>")]
    [InlineData("<SharedValue><Camera>")]
    public void A_file_that_is_no_document_keeps_the_values(string text)
    {
        string good = Path.Combine(m_dir, "good.xml");
        File.WriteAllText(good, "<SharedValue><Camera><Value eName=\"ViewRange\" Value=\"30\" /></Camera></SharedValue>");
        Assert.True(SharedTable.Load(good));
        string bad = Path.Combine(m_dir, "bad.xml");
        File.WriteAllBytes(bad, Encoding.UTF8.GetBytes(text));

        using var log = new LogCapture();
        Assert.False(SharedTable.Load(bad));

        Assert.StartsWith($"SharedTable: {bad} is not a readable XML document: ", Assert.Single(log.Errors));
        // 30 comes from good.xml, so the failed load neither cleared nor replaced the table.
        Assert.Equal(30, SharedTable.GetDouble(eSharedName.ViewRange));
    }
}
