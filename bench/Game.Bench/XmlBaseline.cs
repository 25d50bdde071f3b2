using System.Xml;

namespace Game.Bench;

/// <summary>
/// The least any table load from text must do, the baseline of the table-load benchmarks: one pass
/// of the reader over the text, reading every attribute value.
/// </summary>
internal static class XmlBaseline
{
    /// <summary>The reader settings of every document read here: no document type processing, no resolver.</summary>
    private static readonly XmlReaderSettings s_settings = new() { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };

    /// <summary>The total length of the attribute values, so the pass cannot be left out.</summary>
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
            while (reader.MoveToNextAttribute())
            {
                total += reader.Value.Length;
            }
        }
        return total;
    }
}
