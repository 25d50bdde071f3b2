using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Game.Common;

/// <summary>
/// Reads and writes the attribute forms of the cut-scene and environment-effect documents.
/// A missing attribute reads as the empty text. Numbers always use "." as the decimal point,
/// whatever the device's language.
/// </summary>
public static class XMLUtil
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>Writes the vector as "x/y/z", each component in general number form.</summary>
    public static void SaveVector3(XmlElement elem, string name, Vector3 value)
    {
        elem.SetAttribute(name, string.Format(s_inv, "{0}/{1}/{2}", value.X, value.Y, value.Z));
    }

    /// <summary>
    /// Reads "x/y/z". Empty text or any other number of parts gives the zero vector; a part that is
    /// not a number throws <see cref="FormatException"/>.
    /// </summary>
    public static Vector3 LoadVector3(XmlElement elem, string name)
    {
        string text = elem.GetAttribute(name);
        if (text.Length == 0)
        {
            return Vector3.Zero;
        }
        string[] parts = text.Split('/');
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }
        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>
    /// Reads a parenthesised position such as "(1.5, 0, -2)". A missing or empty attribute gives
    /// the zero vector; parts beyond the third are ignored; fewer than three parts, or a part that
    /// is not a number, throws <see cref="FormatException"/>.
    /// </summary>
    public static Vector3 LoadPosition(XmlElement elem, string name)
    {
        string text = elem.GetAttribute(name);
        if (text.Length == 0)
        {
            return Vector3.Zero;
        }
        string[] parts = text.Replace("(", string.Empty, StringComparison.Ordinal)
                             .Replace(")", string.Empty, StringComparison.Ordinal)
                             .Split(',');
        if (parts.Length < 3)
        {
            throw new FormatException($"A position needs three components: '{text}'");
        }
        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>The attribute as an int; 0 when missing or not an int.</summary>
    public static int LoadInt(XmlElement elem, string name)
    {
        return int.TryParse(elem.GetAttribute(name), NumberStyles.Integer, s_inv, out int v) ? v : 0;
    }

    /// <summary>The attribute as a float; 0 when missing or not a number.</summary>
    public static float LoadFloat(XmlElement elem, string name)
    {
        return float.TryParse(elem.GetAttribute(name), NumberStyles.Float, s_inv, out float v) ? v : 0f;
    }

    /// <summary>The attribute as true or false in any letter case; false when missing or not a bool.</summary>
    public static bool LoadBool(XmlElement elem, string name)
    {
        return bool.TryParse(elem.GetAttribute(name), out bool v) && v;
    }

    private static float ParseFloat(string part) => float.Parse(part, NumberStyles.Float, s_inv);
}
