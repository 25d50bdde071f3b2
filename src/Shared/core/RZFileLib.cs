using System.Xml;

namespace Game.Common;

/// <summary>
/// Opens XML documents for the document readers and puts the data-folder prefix in front of
/// relative file names.
/// </summary>
public static class RZFileLib
{
    /// <summary>The data-folder prefix; empty until <see cref="Init"/> is called.</summary>
    internal static string m_dataDir = string.Empty;

    /// <summary>The prefix in use ("Assets/" once the client reads its tables from its packages).</summary>
    public static string DataDir => m_dataDir;

    public static void Init(string dataDir)
    {
        m_dataDir = dataDir ?? string.Empty;
    }

    /// <summary>The prefix followed by the name: plain concatenation, no separator is added.</summary>
    public static string GetFinalPath(string fileName) => m_dataDir + fileName;

    /// <summary>Whether the file exists; the name is used as given, without the prefix.</summary>
    public static bool Exists(string fileName) => File.Exists(fileName);

    /// <summary>
    /// The paths of the files below <c>GetFinalPath(directory)</c> that match the wildcard pattern,
    /// sub-folders included when asked. A folder that cannot be listed gives one error line and an
    /// empty list.
    /// </summary>
    public static List<string> GetFiles(string directory, string searchPattern, bool recursiveSearch)
    {
        string path = GetFinalPath(directory);
        try
        {
            var option = recursiveSearch ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
            return [.. Directory.GetFiles(path, searchPattern, option)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("GetFiles Failed {0}:  {1}", path, e.Message);
            return [];
        }
    }

    /// <summary>
    /// Reads a whole file as an XML document. The file is opened so that other readers and writers
    /// may keep it open. A file that cannot be opened or read gives one error line and null; text
    /// that is not XML throws <see cref="XmlException"/> to the caller, which treats the document as
    /// failed.
    /// </summary>
    public static XmlDocument? LoadXml(string fileName)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or NotSupportedException)
        {
            Log.Error("LoadXML Failed {0}:  {1}", fileName, e.Message);
            return null;
        }

        using (stream)
        {
            try
            {
                return LoadXml(stream);
            }
            catch (IOException e)
            {
                Log.Error("LoadXML Failed {0}:  {1}", fileName, e.Message);
                return null;
            }
        }
    }

    /// <summary>
    /// Parses a document from a stream. Document type declarations are skipped rather than
    /// expanded, so a document cannot pull in other files or blow up through entity definitions.
    /// Text that is not a document throws <see cref="XmlException"/>, whatever part of the parser
    /// refused it; an error of the stream itself (<see cref="IOException"/>) reaches the caller.
    /// </summary>
    public static XmlDocument LoadXml(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = XmlReader.Create(stream, SafeReaderSettings());
        return Read(reader);
    }

    /// <summary>Parses a document held as text, with the same safe settings and failure as a file.</summary>
    public static XmlDocument ParseXml(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = XmlReader.Create(new StringReader(text), SafeReaderSettings());
        return Read(reader);
    }

    private static XmlReaderSettings SafeReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
    };

    private static XmlDocument Read(XmlReader reader)
    {
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            return doc;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
                                      or FormatException or OverflowException)
        {
            // The document model refuses some texts the reader let through (an XML declaration with
            // a version such as "1.0a" fails in the declaration's constructor): still not a document.
            throw new XmlException(e.Message, e);
        }
    }
}
