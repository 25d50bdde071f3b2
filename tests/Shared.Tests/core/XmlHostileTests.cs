/*
 * Checks how RZFileLib.LoadXml reports input it cannot turn into a document. Malformed texts go
 * through both the path and the stream overload and must give XmlException each time, while a
 * stream that breaks during reading must pass on its own IOException. Each test instance has its
 * own temporary folder, removed on disposal.
 */
using System.Text;
using System.Xml;
using Game.Common;

namespace Game.Tests.Common;

/// <summary>
/// Every way a text fails to be a document reaches the callers of <see cref="RZFileLib.LoadXml(string)"/>
/// as the one exception it promises, even where the document model, not the parser, refuses it.
/// </summary>
public sealed class XmlHostileTests : IDisposable
{
    private readonly OwnState m_own = new();

    private readonly string m_dir = Directory.CreateTempSubdirectory("xmlhostile").FullName;

    public void Dispose()
    {
        Directory.Delete(m_dir, true);
        m_own.Dispose();
    }

    public static TheoryData<string, string> NotDocuments => new()
    {
        { "a version the declaration refuses", "<?xml version=\"1.0a\"?><a/>" },
        { "a run of replacement characters in the declaration", "<?xml version=\"1.0\" \uFFFD\uFFFD\uFFFD\uFFFD?><a/>" },
        { "a version of replacement characters", "<?xml version=\"\uFFFD\uFFFD\uFFFD\"?><a/>" },
        { "an unknown encoding", "<?xml version=\"1.0\" encoding=\"no-such\"?><a/>" },
        { "an element left open", "<a><b></a>" },
    };

    [Theory]
    [MemberData(nameof(NotDocuments))]
    public void Text_that_is_no_document_throws_XmlException(string name, string text)
    {
        // The name only labels the case in the test results; the discard marks it as deliberately
        // unused.
        _ = name;
        string path = Path.Combine(m_dir, "doc.xml");
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

        Assert.Throws<XmlException>(() => RZFileLib.LoadXml(path));
        // The same bytes through the stream overload, so the two entry points cannot drift apart
        // in what they throw.
        Assert.Throws<XmlException>(() => RZFileLib.LoadXml(new MemoryStream(Encoding.UTF8.GetBytes(text))));
    }

    [Fact]
    public void A_stream_that_fails_while_read_reaches_the_caller_as_its_own_error()
    {
        using var log = new LogCapture();
        Assert.Throws<IOException>(() => RZFileLib.LoadXml(new FailingStream()));
        // The failure goes to the caller by exception alone, with no error logged as well.
        Assert.Empty(log.Errors);
    }

    private sealed class FailingStream : MemoryStream
    {
        public FailingStream()
            : base(Encoding.UTF8.GetBytes("<a>"))
        {
        }

        /// <summary>
        /// Both synchronous Read overloads throw, so the failure occurs whichever one the XML
        /// reader calls.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("device gone");

        public override int Read(Span<byte> buffer) => throw new IOException("device gone");
    }
}
