using System.Xml;
using Game.Common;

namespace Game.Tables;

/// <summary>One translation: the category it was filed under, its key and the translated text.</summary>
public sealed class TranslationData
{
    public string category;
    public string key;
    public string value;

    public TranslationData(string key, string value, string category)
    {
        this.key = key;
        this.value = value;
        this.category = category;
    }
}

/// <summary>
/// The translations of the current language by key. An empty language code means nothing is
/// translated. Table texts (<see cref="StringData"/>) translate themselves again at their next read
/// whenever the store changes. The store belongs to the calling flow's <see cref="TableSet"/>. Main thread only.
/// </summary>
public static class TranslationTable
{
    public const string DataElement = "Data";
    public const string CategoryElement = "Category";

    public static Dictionary<string, TranslationData> s_datas => TableSet.Current.m_translations;

    /// <summary>The current language code; empty until a language is chosen.</summary>
    public static string s_nation { get => TableSet.Current.m_nation; set => TableSet.Current.m_nation = value; }

    /// <summary>Changes with every change of the store or the language; texts compare it at each read.</summary>
    internal static object Generation => TableSet.Current.TranslationStamp;

    /// <summary>Switches to a language and empties the store; the caller then loads that language's document.</summary>
    public static void Init(string nation)
    {
        TableSet set = TableSet.Current;
        set.m_nation = nation ?? string.Empty;
        set.m_translations.Clear();
        set.TranslationsChanged();
    }

    public static void Clear()
    {
        TableSet set = TableSet.Current;
        set.m_translations.Clear();
        set.TranslationsChanged();
    }

    /// <summary>Reads a translation document: "Data" elements with "Key" and "Value", grouped by "Category".</summary>
    public static bool Load(XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        if (doc.DocumentElement != null)
        {
            Parse(doc.DocumentElement, string.Empty, false);
        }
        return true;
    }

    /// <summary>
    /// Reads one element and everything below it in document order. A "Category" names the category
    /// of the "Data" inside it (the innermost wins); other elements, and "Data" elements too, are
    /// walked through. Within one load the first entry of a key wins and later ones are logged.
    /// </summary>
    public static void Parse(XmlElement element, string category, bool force)
    {
        ArgumentNullException.ThrowIfNull(element);
        // Walked with an explicit stack so that deeply nested documents cannot exhaust the call stack.
        var pending = new Stack<(XmlElement Elem, string Category, bool Force)>();
        pending.Push((element, category ?? string.Empty, force));
        var children = new List<XmlElement>();
        while (pending.Count > 0)
        {
            (XmlElement elem, string cat, bool forced) = pending.Pop();
            if (elem.Name == DataElement)
            {
                string key = elem.GetAttribute("Key");
                if (key.Length != 0)
                {
                    Add(key, elem.GetAttribute("Value"), cat, forced);
                }
            }
            else if (elem.Name == CategoryElement)
            {
                cat = elem.GetAttribute("Name");
            }
            children.Clear();
            foreach (XmlNode node in elem.ChildNodes)
            {
                if (node is XmlElement child)
                {
                    children.Add(child);
                }
            }
            for (int i = children.Count - 1; i >= 0; i--)
            {
                pending.Push((children[i], cat, false));
            }
        }
    }

    public static TranslationData? GetData(string key)
    {
        return key != null && s_datas.TryGetValue(key, out TranslationData? data) ? data : null;
    }

    /// <summary>The translation of <paramref name="key"/>; a text that is no key is returned as it is.</summary>
    public static string Translate(string key) => GetData(key)?.value ?? key;

    /// <summary>Stores an entry unless the key exists (then logged, and the existing entry is returned); force replaces it.</summary>
    public static TranslationData Add(string key, string value, string category, bool force)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!force && s_datas.TryGetValue(key, out TranslationData? existing))
        {
            Log.Error("lang already exist {0}", key);
            return existing;
        }
        var data = new TranslationData(key, value ?? string.Empty, category ?? string.Empty);
        s_datas[key] = data;
        TableSet.Current.TranslationsChanged();
        return data;
    }

    /// <summary>Writes the whole store as a translation document (a tool operation), replacing the file.</summary>
    public static void Save(string path)
    {
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", "yes"));
        XmlElement root = doc.CreateElement("TranslationData");
        doc.AppendChild(root);
        var categories = new Dictionary<string, XmlElement>(StringComparer.Ordinal);
        foreach (TranslationData data in s_datas.Values)
        {
            if (!categories.TryGetValue(data.category, out XmlElement? catElem))
            {
                catElem = doc.CreateElement(CategoryElement);
                catElem.SetAttribute("Name", data.category);
                root.AppendChild(catElem);
                categories.Add(data.category, catElem);
            }
            XmlElement elem = doc.CreateElement(DataElement);
            elem.SetAttribute("Key", data.key);
            elem.SetAttribute("Value", data.value);
            catElem.AppendChild(elem);
        }
        doc.Save(path);
    }
}
