using System.Xml;

namespace Game.Bench;

/// <summary>
/// The least any table load from text must do, the baseline of the table-load benchmarks: one pass
/// of the reader over the text, reading what the load reads and nothing more: every element's name,
/// every attribute's name and value, with the load's reader settings (no document type processing,
/// no resolver, comments, processing instructions and whitespace left out).
/// </summary>
internal static class XmlBaseline
{
    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>The total length of the names and values read, so the pass cannot be left out.</summary>
    public static int ReadEveryAttributeValue(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), s_settings);
        int total = 0;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                continue;
            }
            total += reader.Name.Length;
            while (reader.MoveToNextAttribute())
            {
                total += reader.Name.Length + reader.Value.Length;
            }
        }
        return total;
    }
}
