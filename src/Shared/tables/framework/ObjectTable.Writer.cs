using System.Xml;
using Game.Common;

namespace Game.Tables;

// Writing tables back into documents (editing tools and servers). File and XML errors pass to the caller.
public abstract partial class ObjectTable
{
    /// <summary>Starts an empty document: the XML declaration and the root with its group, table and server-only mark.</summary>
    public static XmlElement InitRoot(XmlDocument doc, string baseGroup, string? tableName, bool serverOnly)
    {
        ArgumentNullException.ThrowIfNull(doc);
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", "yes"));
        XmlElement root = doc.CreateElement(Manager.RootElementName);
        root.SetAttribute("Group", baseGroup);
        if (tableName != null)
        {
            root.SetAttribute("Table", tableName);
        }
        if (serverOnly)
        {
            root.SetAttribute("ServerOnly", "true");
        }
        doc.AppendChild(root);
        return root;
    }

    /// <summary>
    /// Writes the records (all of them in entry order, or <paramref name="list"/>) as the document at
    /// <paramref name="path"/>. An existing document keeps its root and its header and category
    /// elements; only its top-level "Object" elements are replaced.
    /// </summary>
    public void Save(string path, string baseGroup, string? tableName, bool saveID, bool saveName, List<RZData>? list = null, bool serverOnly = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        Manager.s_savingTable = this;
        XmlDocument? doc = TryRead(path);
        XmlElement root;
        if (doc?.DocumentElement is XmlElement existing)
        {
            root = existing;
            var drop = new List<XmlNode>();
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement elem || elem.Name == "Object")
                {
                    drop.Add(node);
                }
            }
            foreach (XmlNode node in drop)
            {
                root.RemoveChild(node);
            }
        }
        else
        {
            doc = new XmlDocument();
            root = InitRoot(doc, baseGroup, tableName, serverOnly);
        }
        foreach (RZData data in (IEnumerable<RZData>?)list ?? m_objectByID.Values)
        {
            Manager.SaveDERureveData(data, doc, root, "Object", saveID, saveName);
        }
        doc.Save(path);
    }

    public void SaveServerOnly(string path, string baseGroup, string? tableName, bool saveID, bool saveName, List<RZData>? list = null)
    {
        Save(path, baseGroup, tableName, saveID, saveName, list, serverOnly: true);
    }

    /// <summary>Writes one record into the document at <paramref name="path"/>, replacing the first "Object" of the same "Name".</summary>
    public void Save(string path, RZData data, string baseGroup, string? tableName, bool saveID, bool saveName)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        Manager.s_savingTable = this;
        XmlDocument? doc = TryRead(path);
        XmlElement root;
        if (doc?.DocumentElement is XmlElement existing)
        {
            root = existing;
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is XmlElement elem && elem.Name == "Object" && elem.GetAttribute("Name") == data.Name)
                {
                    root.RemoveChild(elem);
                    break;
                }
            }
        }
        else
        {
            doc = new XmlDocument();
            root = InitRoot(doc, baseGroup, tableName, false);
        }
        Manager.SaveDERureveData(data, doc, root, "Object", saveID, saveName);
        doc.Save(path);
    }

    /// <summary>Appends the table's tool categories, each a "Category" element holding its records in the order they were filed.</summary>
    public void SaveCategoryData(XmlDocument doc, bool saveID, bool saveName)
    {
        ArgumentNullException.ThrowIfNull(doc);
        if (m_toolObjectCategory == null || doc.DocumentElement is not XmlElement root)
        {
            return;
        }
        Manager.s_savingTable = this;
        foreach ((string category, List<RZData> records) in m_toolObjectCategory)
        {
            XmlElement elem = doc.CreateElement("Category");
            elem.SetAttribute("Name", category);
            foreach (RZData data in records)
            {
                Manager.SaveDERureveData(data, doc, elem, "Object", saveID, saveName);
            }
            root.AppendChild(elem);
        }
    }

    /// <summary>Writes a new document of the table's tool categories.</summary>
    public void SaveByCategory(string path, string baseGroup, string? tableName, RZData? subData, bool saveID, bool saveName)
    {
        ArgumentNullException.ThrowIfNull(path);
        Manager.s_savingTable = this;
        var doc = new XmlDocument();
        InitRoot(doc, baseGroup, tableName, false);
        SaveCategoryData(doc, saveID, saveName);
        doc.Save(path);
    }

    /// <summary>
    /// Adds one record to the "Category" of that name (made when missing) of the document at
    /// <paramref name="path"/>, which must exist: this form is given no group to start one with.
    /// </summary>
    public void SaveByCategory(string path, RZData data, string category, bool saveID, bool saveName)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        Manager.s_savingTable = this;
        var doc = RZFileLib.LoadXml(path) ?? throw new FileNotFoundException("The document to add to cannot be read", path);
        XmlElement root = doc.DocumentElement!;
        XmlElement? target = null;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is XmlElement elem && elem.Name == "Category" && elem.GetAttribute("Name") == category)
            {
                target = elem;
                break;
            }
        }
        if (target == null)
        {
            target = doc.CreateElement("Category");
            target.SetAttribute("Name", category);
            root.AppendChild(target);
        }
        Manager.SaveDERureveData(data, doc, target, "Object", saveID, saveName);
        doc.Save(path);
    }

    private static XmlDocument? TryRead(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return RZFileLib.LoadXml(path);
        }
        catch (XmlException)
        {
            return null;
        }
    }
}
