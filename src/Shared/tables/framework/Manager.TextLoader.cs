using System.Xml;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The loader's path for document text: the text goes from a forward-only reader straight into the
/// holders, with no document tree. It follows every rule of <see cref="Load(XmlDocument, bool, bool, string?)"/>
/// and leaves the tables exactly as that call would after parsing the same text.
/// </summary>
public static partial class Manager
{
    /// <summary>
    /// Loads one table document from its text; false when the text is no XML document, when it was
    /// not read into a table or when it stopped on a bad value (as <see cref="Load(XmlDocument, bool, bool, string?)"/>).
    /// </summary>
    /// <remarks>
    /// Two forward passes of the reader: the first checks that the text is a whole document, reads
    /// the root and the header elements and measures the nesting of the categories, so that a text
    /// the loader refuses changes nothing; the second reads the records. Text that is no document is
    /// refused with one error line, as a caller parsing it first would see it fail.
    /// </remarks>
    /// <param name="documentName">Names the document in log lines; its group when none is given.</param>
    public static bool LoadText(string text, bool reload, bool addCategory, string? documentName)
    {
        ArgumentNullException.ThrowIfNull(text);
        return LoadText(() => XmlReader.Create(new StringReader(text), TextSettings), reload, addCategory, documentName);
    }

    /// <summary>
    /// Loads one table document from a file, read as <see cref="RZFileLib.LoadXml(string)"/> reads one
    /// (shared for reading; the encoding from its mark or declaration) but without a document tree;
    /// false with one error line when the file cannot be read.
    /// </summary>
    public static bool LoadFile(string fileName, bool reload, bool addCategory)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        byte[] bytes;
        try
        {
            using var stream = new FileStream(fileName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Table document {0} not loaded: the file cannot be read: {1}", fileName, e.Message);
            return false;
        }
        // Both passes read the same bytes, so a file changed meanwhile cannot give them different documents.
        return LoadText(() => XmlReader.Create(new MemoryStream(bytes, writable: false), TextSettings), reload, addCategory, fileName);
    }

    /// <summary>
    /// The reader settings of the text path: document type declarations skipped, never resolved (as
    /// <see cref="RZFileLib"/> reads documents), and the nodes the loader never looks at left out.
    /// </summary>
    private static readonly XmlReaderSettings TextSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    private static bool LoadText(Func<XmlReader> open, bool reload, bool addCategory, string? documentName)
    {
        TextScan scan;
        try
        {
            using XmlReader reader = open();
            scan = ScanText(reader);
        }
        catch (XmlException e)
        {
            LogNotXml(documentName ?? "text", e);
            return false;
        }
        if (scan.RootName != RootElementName)
        {
            LogNotTableDocument(NameOf(null, documentName, scan.RootName, string.Empty));
            return false;
        }
        DocumentHeader header = scan.Header!;
        if (header.ServerOnlyHere)
        {
            return false;
        }
        string name = NameOf(null, documentName, header.Group, header.TableName);
        if (scan.TooDeep)
        {
            LogTooDeep(name);
            return false;
        }
        return LoadDocument(header, name, reload, (ctx, target, docKey) =>
        {
            using XmlReader reader = open();
            reader.MoveToContent();
            return reader.IsEmptyElement || ReadContainer(ctx, reader, target, header.Common, null, reload, addCategory, docKey);
        });
    }

    private static void LogNotXml(string documentName, XmlException e)
        => Log.Error("Table document {0} not loaded: the text is no XML document: {1}", documentName, e.Message);

    /// <summary>What the first pass over a text finds.</summary>
    private sealed class TextScan
    {
        public string RootName = string.Empty;

        public DocumentHeader? Header;

        /// <summary>"Category" elements below the root nest deeper than <see cref="MaxCategoryDepth"/>.</summary>
        public bool TooDeep;
    }

    /// <summary>
    /// The first pass: the whole text is read (a text that is no document throws
    /// <see cref="XmlException"/>), with the root's attributes, the header scan of
    /// <see cref="ScanHeader"/> and the depth of the category chain below the root.
    /// </summary>
    private static TextScan ScanText(XmlReader reader)
    {
        var scan = new TextScan();
        reader.Read();
        if (reader.NodeType == XmlNodeType.XmlDeclaration)
        {
            // The document tree refuses some declarations the reader lets through: the same checks here.
            try
            {
                new XmlDocument().CreateXmlDeclaration(reader.GetAttribute("version") ?? string.Empty,
                    reader.GetAttribute("encoding"), reader.GetAttribute("standalone"));
            }
            catch (ArgumentException e)
            {
                throw new XmlException(e.Message, e);
            }
        }
        reader.MoveToContent();
        scan.RootName = reader.Name;
        var header = new DocumentHeader(reader.GetAttribute("Group") ?? string.Empty, reader.GetAttribute("Table") ?? string.Empty,
            reader.GetAttribute("ServerOnly") == "true", reader.GetAttribute("IsCharacter") == "true");
        scan.Header = header;
        bool headerOpen = true;
        int others = 0;
        // The deepest level down to which the open elements below the root are all categories.
        int categoryRun = 0;
        XmlDocument? verifyOwner = null;
        bool read = reader.Read();
        while (read)
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                read = reader.Read();
                continue;
            }
            int depth = reader.Depth;
            categoryRun = Math.Min(categoryRun, depth - 1);
            string name = reader.Name;
            if (name == "Category" && categoryRun == depth - 1)
            {
                if (depth > MaxCategoryDepth)
                {
                    scan.TooDeep = true;
                }
                else if (!reader.IsEmptyElement)
                {
                    categoryRun = depth;
                }
            }
            if (depth == 1 && headerOpen)
            {
                if (name == "CommonAttr")
                {
                    header.Common = [];
                    for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
                    {
                        header.Common.Add(new(reader.Name, reader.Value));
                    }
                    reader.MoveToElement();
                    headerOpen = false;
                }
                else if (name == "Verify")
                {
                    if (m_isServer)
                    {
                        // Rules are read from elements; the few of a header are copied out whole.
                        verifyOwner ??= new XmlDocument { XmlResolver = null };
                        (header.Verifies ??= []).Add((XmlElement)verifyOwner.ReadNode(reader)!);
                        read = !reader.EOF;
                        continue;
                    }
                }
                else if (name == "EnumAttribute")
                {
                    header.EnumAttributes.Add((reader.GetAttribute("Name") ?? string.Empty, reader.GetAttribute("Enum") ?? string.Empty));
                }
                else if (++others >= 10)
                {
                    headerOpen = false;
                }
            }
            read = reader.Read();
        }
        return scan;
    }

    /// <summary>
    /// The body pass over the children of the root or of a category (the reader on its start
    /// element, not empty; left on its end element): "Category" elements recurse (the first pass
    /// bounded their nesting), "Object" elements become records, the rest is skipped.
    /// </summary>
    private static bool ReadContainer(LoadContext ctx, XmlReader reader, ObjectTable table, List<KeyValuePair<string, string>>? common,
        string? category, bool reload, bool addCategory, string docKey)
    {
        int depth = reader.Depth;
        reader.Read();
        while (AtChildElement(reader, depth))
        {
            string name = reader.Name;
            if (name == "Category")
            {
                string inner = reader.GetAttribute("Name") ?? string.Empty;
                if (!reader.IsEmptyElement && !ReadContainer(ctx, reader, table, common, inner, reload, addCategory, docKey))
                {
                    return false;
                }
                reader.Read();
                continue;
            }
            if (name != "Object")
            {
                reader.Skip();
                continue;
            }
            RZData? record = OpenObject(ctx, table, reader.GetAttribute("ID") ?? string.Empty, reader.GetAttribute("Name") ?? string.Empty,
                reload, common, docKey, out int id);
            if (record == null || !ApplyAttributes(ctx, record, reader, new KeySource(docKey, id, childLevel: false), skipIdAndName: true))
            {
                return false;
            }
            if (!reader.IsEmptyElement && !ReadChildren(ctx, record, reader, reload, docKey, id))
            {
                return false;
            }
            reader.Read();
            CloseObject(table, record, category, addCategory);
        }
        return true;
    }

    /// <summary>The child elements of a record (the reader on its start element, not empty; left on its end element).</summary>
    private static bool ReadChildren(LoadContext ctx, RZData parent, XmlReader reader, bool reload, string keyPrefix, int keyId)
    {
        var ids = new ChildIds(s_tempIDStart);
        var keys = new ChildKeys(keyPrefix, keyId);
        int depth = reader.Depth;
        reader.Read();
        while (AtChildElement(reader, depth))
        {
            string elemName = reader.Name;
            ChildStep step = OpenChild(ctx, parent, elemName, reader.GetAttribute("ID") ?? string.Empty, reader.GetAttribute("Name") ?? string.Empty,
                reload, ref ids, out RZData? child, out int id);
            if (step == ChildStep.Failed)
            {
                return false;
            }
            if (step == ChildStep.NoKind)
            {
                reader.Skip();
                continue;
            }
            string elemKey = keys.For(elemName);
            if (!ApplyAttributes(ctx, child!, reader, new KeySource(elemKey, id, childLevel: true), skipIdAndName: false))
            {
                return false;
            }
            parent.OnCreateSubObject(elemName, child!);
            if (!reader.IsEmptyElement && !ReadChildren(ctx, child!, reader, reload, elemKey, id))
            {
                return false;
            }
            reader.Read();
        }
        return true;
    }

    /// <summary>
    /// The translation-key prefixes of one parent's children: the parent's part made at the first
    /// child, an element's made again only when the element name changes.
    /// </summary>
    private struct ChildKeys(string keyPrefix, int keyId)
    {
        private string? m_parent;
        private string? m_element;
        private string m_key = string.Empty;

        public string For(string elemName)
        {
            if (elemName != m_element)
            {
                m_parent ??= ParentKey(keyPrefix, keyId);
                m_element = elemName;
                m_key = ChildKey(m_parent, elemName);
            }
            return m_key;
        }
    }

    /// <summary>Moves over the nodes that are no elements; false at the end element of the element at <paramref name="depth"/>.</summary>
    private static bool AtChildElement(XmlReader reader, int depth)
    {
        while (reader.Depth > depth)
        {
            if (reader.NodeType == XmlNodeType.Element)
            {
                return true;
            }
            reader.Read();
        }
        return false;
    }

    /// <summary>The attributes of the reader's element, in document order; the reader is back on the element after.</summary>
    private static bool ApplyAttributes(LoadContext ctx, RZData data, XmlReader reader, KeySource key, bool skipIdAndName)
    {
        for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
        {
            string attrName = reader.Name;
            // The id and the name were read with the element: their values are not made again.
            if (skipIdAndName && (attrName == "ID" || attrName == "Name"))
            {
                continue;
            }
            if (!ApplyAttribute(ctx, data, attrName, reader.Value, key, skipIdAndName: false))
            {
                return false;
            }
        }
        reader.MoveToElement();
        return true;
    }
}
