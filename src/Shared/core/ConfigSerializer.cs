/*
 * Turns a record's public fields into XML and back by reflection, so a new field needs no code
 * here as long as its type is handled. Write walks the object down through WriteRecord and
 * WriteValue; Read loads the whole document, then Fill and ReadValue walk the element tree the
 * same way. Both directions share Fields, IsScalar and ListElementType, which settle whether a
 * type is written as text, a list or a nested record, so a change to those must suit reading and
 * writing alike. Nothing is kept between calls.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Xml;

namespace Game.Common;

/// <summary>
/// The file form of a configuration record: an XML document whose root element is named after the
/// record type, with one child element per public field, in field order, holding its value as
/// text (invariant numbers, "true"/"false"); a nested record holds its own fields and a list one
/// child element per entry. On reading, an absent element leaves the field at its default (nested
/// records are filled in place, so their own defaults stay too) and an unknown element is ignored.
/// A value element holds text only: one holding an element fails the read.
/// </summary>
internal static class ConfigSerializer
{
    /// <summary>
    /// With the identifier off, the output starts directly at the XML declaration, with no byte
    /// order mark before it.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The root is named after the record's runtime type, while Read compares it with its type
    /// argument, so a record must be read back as the type it was written from. Disposing the
    /// writer flushes it but leaves the stream open for the caller.
    /// </summary>
    public static void Write(object record, Stream stream)
    {
        var settings = new XmlWriterSettings { Encoding = s_utf8, Indent = true, IndentChars = "  " };
        using XmlWriter w = XmlWriter.Create(stream, settings);
        w.WriteStartDocument();
        WriteRecord(w, record.GetType().Name, record);
        w.WriteEndDocument();
    }

    public static T Read<T>(Stream stream)
        where T : new()
    {
        // A document with a DOCTYPE makes the load throw, and with no resolver nothing outside the
        // stream is fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var doc = new XmlDocument { XmlResolver = null };
        using (XmlReader r = XmlReader.Create(stream, settings))
        {
            doc.Load(r);
        }
        XmlElement root = doc.DocumentElement ?? throw new XmlException("The configuration document has no root element.");
        // The comparison is case-sensitive, so renaming a record type makes files written under
        // its former name unreadable.
        if (root.Name != typeof(T).Name)
        {
            throw new XmlException($"The root element is {root.Name}, not {typeof(T).Name}.");
        }
        T record = new();
        Fill(record!, root);
        return record;
    }

    /// <summary>
    /// The chain is built base type first, and the metadata token sorts the fields within a type
    /// because reflection promises no order of its own. For B deriving from A, the fields of A
    /// precede those of B. Readonly fields are left out, so they are neither written nor filled.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        return chain.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                                      .Where(f => !f.IsInitOnly && !f.IsLiteral)
                                      .OrderBy(f => f.MetadataToken));
    }

    private static void WriteRecord(XmlWriter w, string name, object record)
    {
        w.WriteStartElement(name);
        foreach (FieldInfo f in Fields(record.GetType()))
        {
            WriteValue(w, f.Name, f.FieldType, f.GetValue(record));
        }
        w.WriteEndElement();
    }

    /// <summary>
    /// Null takes three forms: a null text becomes an empty element and reads back as empty text, a
    /// null list becomes an empty element and reads back as an empty list, and a null nested record
    /// writes nothing.
    /// </summary>
    private static void WriteValue(XmlWriter w, string name, Type type, object? value)
    {
        if (IsScalar(type))
        {
            w.WriteElementString(name, ScalarToText(value));
        }
        else if (ListElementType(type) is Type item)
        {
            w.WriteStartElement(name);
            if (value is IEnumerable entries)
            {
                foreach (object? e in entries)
                {
                    WriteValue(w, EntryName(item), item, e);
                }
            }
            w.WriteEndElement();
        }
        else if (value != null)
        {
            WriteRecord(w, name, value);
        }
    }

    private static void Fill(object record, XmlElement elem)
    {
        // Field names must be unique along the inheritance chain, since a repeated key makes
        // ToDictionary throw.
        var byName = Fields(record.GetType()).ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (XmlElement child in elem.ChildNodes.OfType<XmlElement>())
        {
            if (!byName.TryGetValue(child.Name, out FieldInfo? f))
            {
                continue;
            }
            // The result is stored back because scalars and lists are new objects and a nested
            // struct was filled in a boxed copy. If an element occurs twice, the later scalar or
            // list wins, while a nested record is filled a second time over the first result.
            f.SetValue(record, ReadValue(f.FieldType, child, f.GetValue(record)));
        }
    }

    private static object? ReadValue(Type type, XmlElement elem, object? current)
    {
        if (IsScalar(type))
        {
            return TextToScalar(type, ScalarText(elem));
        }
        if (ListElementType(type) is Type item)
        {
            // Entry names are not checked: any child element counts as an entry. The list replaces
            // the field's default instead of adding to it, so an empty element yields an empty
            // list.
            var values = elem.ChildNodes.OfType<XmlElement>().Select(e => ReadValue(item, e, null)).ToList();
            if (type.IsArray)
            {
                var array = Array.CreateInstance(item, values.Count);
                for (int i = 0; i < values.Count; i++)
                {
                    array.SetValue(values[i], i);
                }
                return array;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (object? v in values)
            {
                list.Add(v);
            }
            return list;
        }
        // List entries arrive with no current value, so they start from a new instance, which
        // needs a parameterless constructor.
        object nested = current ?? Activator.CreateInstance(type)
            ?? throw new XmlException($"Cannot create {type.Name}.");
        Fill(nested, elem);
        return nested;
    }

    /// <summary>
    /// The text a value element holds. The writer puts only text there; an element inside a value is
    /// a format error, and the tree below it is never walked, however deep a damaged file nests it.
    /// </summary>
    private static string ScalarText(XmlElement elem)
    {
        string text = string.Empty;
        StringBuilder? joined = null;
        for (XmlNode? node = elem.FirstChild; node != null; node = node.NextSibling)
        {
            switch (node.NodeType)
            {
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.Whitespace:
                case XmlNodeType.SignificantWhitespace:
                    // A lone text node is returned without a builder. Comments are skipped but
                    // split the text: for a, a comment, then b, the first pass stores "a" and the
                    // next joins it to "ab".
                    if (text.Length == 0 && joined == null)
                    {
                        text = node.Value ?? string.Empty;
                    }
                    else
                    {
                        (joined ??= new StringBuilder(text)).Append(node.Value);
                    }
                    break;
                case XmlNodeType.Element:
                    throw new XmlException($"The value of {elem.Name} holds an element.");
            }
        }
        return joined?.ToString() ?? text;
    }

    /// <summary>
    /// This test comes before the list test in both directions; types matching neither are handled
    /// as nested records. A type added here needs a text form that ScalarToText and TextToScalar
    /// agree on.
    /// </summary>
    private static bool IsScalar(Type t) => t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(decimal);

    private static Type? ListElementType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return t.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>
    /// A list of long holding 5 and 7 becomes two elements named long; types without an arm use
    /// their type name.
    /// </summary>
    private static string EntryName(Type item) => item switch
    {
        _ when item == typeof(long) => "long",
        _ when item == typeof(int) => "int",
        _ when item == typeof(string) => "string",
        _ when item == typeof(bool) => "boolean",
        _ when item == typeof(float) => "float",
        _ when item == typeof(double) => "double",
        _ => item.Name,
    };

    private static string ScalarToText(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        bool b => XmlConvert.ToString(b),
        int i => XmlConvert.ToString(i),
        long l => XmlConvert.ToString(l),
        float f => XmlConvert.ToString(f),
        double d => XmlConvert.ToString(d),
        decimal m => XmlConvert.ToString(m),
        Enum e => e.ToString(),
        IFormattable x => x.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static object TextToScalar(Type type, string text)
    {
        if (type == typeof(string))
        {
            return text;
        }
        if (type.IsEnum)
        {
            return Enum.Parse(type, text.Trim());
        }
        if (type == typeof(bool))
        {
            return XmlConvert.ToBoolean(text);
        }
        if (type == typeof(float))
        {
            return XmlConvert.ToSingle(text);
        }
        if (type == typeof(double))
        {
            return XmlConvert.ToDouble(text);
        }
        if (type == typeof(decimal))
        {
            return XmlConvert.ToDecimal(text);
        }
        // The remaining integer types end here. For a byte field, " 42 " gives 42, while "300"
        // throws an overflow instead of being clamped.
        return Convert.ChangeType(text.Trim(), type, System.Globalization.CultureInfo.InvariantCulture);
    }
}
