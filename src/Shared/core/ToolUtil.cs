using System.Reflection;
using System.Xml;

namespace Game.Common;

/// <summary>Helpers of the data-editing tools; the client does not call them.</summary>
public static class ToolUtil
{
    /// <summary>The empty namespace declaration that the document writer leaves on added elements.</summary>
    private const string EmptyNamespace = " xmlns=\"\"";

    /// <summary>
    /// Sets the public instance property <paramref name="name"/> of <paramref name="cls"/>. A
    /// property that does not exist or cannot be written gives one error line and no change.
    /// </summary>
    public static void ChangeProperty(object cls, string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(cls);
        PropertyInfo? prop = cls.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (prop == null || !prop.CanWrite)
        {
            Log.Error("ChangeProperty: {0} has no writable property {1}", cls.GetType().Name, name);
            return;
        }
        prop.SetValue(cls, value);
    }

    /// <summary>Removes the first occurrence of the text from the text file and writes it back.</summary>
    public static void RemoveTextFromFile(string projName, string text)
    {
        string content = File.ReadAllText(projName);
        int at = content.IndexOf(text, StringComparison.Ordinal);
        if (at < 0)
        {
            return;
        }
        File.WriteAllText(projName, content.Remove(at, text.Length));
    }

    /// <summary>
    /// Adds a "Compile" item for the source file to a build project document: to the first
    /// "ItemGroup" under the root whose first child is a "Compile" element. Nothing happens when
    /// there is no such group or the file is already listed.
    /// </summary>
    public static void AddCompileItem(string projName, string csName)
    {
        XmlDocument? doc = RZFileLib.LoadXml(projName);
        XmlElement? root = doc?.DocumentElement;
        if (doc == null || root == null)
        {
            return;
        }
        XmlElement? group = root.ChildNodes.OfType<XmlElement>()
            .FirstOrDefault(e => e.Name == "ItemGroup" && e.FirstChild is XmlElement { Name: "Compile" });
        if (group == null)
        {
            return;
        }
        bool listed = group.ChildNodes.OfType<XmlElement>()
            .Any(e => e.HasAttribute("Include") && e.GetAttribute("Include") == csName);
        if (listed)
        {
            return;
        }
        XmlElement compile = doc.CreateElement("Compile");
        compile.SetAttribute("Include", csName);
        group.AppendChild(compile);
        doc.Save(projName);
        RemoveTextFromFile(projName, EmptyNamespace);
    }
}
