using System.Globalization;
using System.Numerics;
using System.Xml;
using Game.Common;
using Game.Engine.Assets;

namespace Game.Scenario;

/// <summary>
/// The attribute forms of a cut-scene document. Numbers read and write with "." whatever the
/// device's language; floats are written with up to seven significant digits, bools as "True" or
/// "False". A required value that is missing or malformed throws <see cref="CutSceneDocumentException"/>.
/// </summary>
internal static class CutSceneXml
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    public static string Text(XmlElement elem, string name) => elem.GetAttribute(name);

    /// <summary>An asset name (effect, clip): empty, or a plain asset-index name; anything else fails the document.</summary>
    public static string AssetName(XmlElement elem, string name)
    {
        string text = elem.GetAttribute(name);
        if (text.Length > 0 && !AssetNames.IsPlain(text))
        {
            throw Malformed(elem, name, text);
        }
        return text;
    }

    public static int Int(XmlElement elem, string name, int fallback) =>
        int.TryParse(elem.GetAttribute(name), NumberStyles.AllowLeadingSign, s_inv, out int v) ? v : fallback;

    public static int RequiredInt(XmlElement elem, string name)
    {
        string text = elem.GetAttribute(name);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, s_inv, out int v) ? v : throw Malformed(elem, name, text);
    }

    public static float Float(XmlElement elem, string name, float fallback) =>
        TryFloat(elem.GetAttribute(name), out float v) ? v : fallback;

    public static float RequiredFloat(XmlElement elem, string name)
    {
        string text = elem.GetAttribute(name);
        return TryFloat(text, out float v) ? v : throw Malformed(elem, name, text);
    }

    /// <summary>0 when missing or empty; any other text that is no number fails the document.</summary>
    public static float FloatOrEmpty(XmlElement elem, string name)
    {
        string text = elem.GetAttribute(name);
        return text.Length == 0 ? 0f : TryFloat(text, out float v) ? v : throw Malformed(elem, name, text);
    }

    /// <summary>"true" or "false" in any letter case, blanks around allowed; anything else is false.</summary>
    public static bool Bool(XmlElement elem, string name) => XMLUtil.LoadBool(elem, name);

    /// <summary>True only for the exact text "True".</summary>
    public static bool ExactTrue(XmlElement elem, string name) => string.Equals(elem.GetAttribute(name), "True", StringComparison.Ordinal);

    public static Vector3 Vector(XmlElement elem, string name)
    {
        try
        {
            return XMLUtil.LoadVector3(elem, name);
        }
        catch (FormatException e)
        {
            throw new CutSceneDocumentException($"{Where(elem)}: \"{name}\" is not a vector: '{elem.GetAttribute(name)}'", e);
        }
    }

    public static void Set(XmlElement elem, string name, string? value) => elem.SetAttribute(name, value ?? string.Empty);

    public static void Set(XmlElement elem, string name, float value) => elem.SetAttribute(name, value.ToString("G7", s_inv));

    public static void Set(XmlElement elem, string name, int value) => elem.SetAttribute(name, value.ToString(s_inv));

    public static void Set(XmlElement elem, string name, bool value) => elem.SetAttribute(name, value ? "True" : "False");

    public static void Set(XmlElement elem, string name, Vector3 value) => XMLUtil.SaveVector3(elem, name, value);

    public static CutSceneDocumentException Malformed(XmlElement elem, string name, string text) =>
        new(text.Length == 0 ? $"{Where(elem)}: \"{name}\" is missing" : $"{Where(elem)}: \"{name}\" is malformed: '{text}'");

    /// <summary>The element's path from the root by element names and positions, for a failure's message.</summary>
    public static string Where(XmlNode node)
    {
        var parts = new List<string>();
        for (XmlNode? n = node; n is XmlElement e; n = n.ParentNode)
        {
            int position = 1;
            for (XmlNode? s = e.PreviousSibling; s != null; s = s.PreviousSibling)
            {
                if (s is XmlElement)
                {
                    position++;
                }
            }
            parts.Add(e.ParentNode is XmlElement ? $"{e.Name}[{position}]" : e.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static bool TryFloat(string text, out float value) => float.TryParse(text, NumberStyles.Float, s_inv, out value);
}
