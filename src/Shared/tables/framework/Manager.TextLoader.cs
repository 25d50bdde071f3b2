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
    /// One forward pass of the reader checks that the text is a whole document, reads the root and
    /// the header elements, measures the nesting of the categories and stages every element with its
    /// attribute values as characters; only then are the staged records read into the holders, so a
    /// text the loader refuses changes nothing. Text that is no document is refused with one error
    /// line, as a caller parsing it first would see it fail.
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
        using var staged = new StagedText();
        TextScan scan;
        try
        {
            using XmlReader reader = open();
            scan = ScanText(reader, staged);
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
        return LoadDocument(header, name, reload,
            (ctx, target, docKey) => ReadContainer(ctx, staged, 0, staged.ElementCount, target, header.Common, null, reload, addCategory, docKey));
    }

    private static void LogNotXml(string documentName, XmlException e)
        => Log.Error("Table document {0} not loaded: the text is no XML document: {1}", documentName, e.Message);

    /// <summary>What the reading pass over a text finds.</summary>
    private sealed class TextScan
    {
        public string RootName = string.Empty;

        public DocumentHeader? Header;

        /// <summary>"Category" elements below the root nest deeper than <see cref="MaxCategoryDepth"/>.</summary>
        public bool TooDeep;
    }

    /// <summary>
    /// The one pass of the reader: the whole text is read (a text that is no document throws
    /// <see cref="XmlException"/>), with the root's attributes, the header scan of
    /// <see cref="ScanHeader"/> and the depth of the category chain below the root; every element
    /// below the root is staged with its attributes for the record pass.
    /// </summary>
    private static TextScan ScanText(XmlReader reader, StagedText staged)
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
            staged.Add(reader, name, depth);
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
        staged.Finish();
        return scan;
    }

    /// <summary>
    /// The record pass over the staged children of the root or of a category (elements
    /// <paramref name="first"/> to before <paramref name="end"/>): "Category" elements recurse (the
    /// reading pass bounded their nesting), "Object" elements become records, the rest is skipped.
    /// </summary>
    private static bool ReadContainer(LoadContext ctx, StagedText text, int first, int end, ObjectTable table,
        List<KeyValuePair<string, string>>? common, string? category, bool reload, bool addCategory, string docKey)
    {
        for (int i = first; i < end; i = text.End(i))
        {
            string name = text.Name(i);
            if (name == "Category")
            {
                if (!ReadContainer(ctx, text, i + 1, text.End(i), table, common, text.NameText(i) ?? string.Empty, reload, addCategory, docKey))
                {
                    return false;
                }
                continue;
            }
            if (name != "Object")
            {
                continue;
            }
            RZData? record = OpenObject(ctx, table, text.IdChars(i), text.NameText(i) ?? string.Empty,
                reload, common, docKey, out int id);
            if (record == null
                || !ApplyAttributes(ctx, record, text, i, new KeySource(docKey, id, childLevel: false), skipIdAndName: true)
                || !ReadChildren(ctx, record, text, i + 1, text.End(i), reload, docKey, id))
            {
                return false;
            }
            CloseObject(table, record, category, addCategory);
        }
        return true;
    }

    /// <summary>The staged child elements of a record (elements <paramref name="first"/> to before <paramref name="end"/>).</summary>
    private static bool ReadChildren(LoadContext ctx, RZData parent, StagedText text, int first, int end, bool reload, string keyPrefix, int keyId)
    {
        var ids = new ChildIds(s_tempIDStart);
        var keys = new ChildKeys(keyPrefix, keyId);
        for (int i = first; i < end; i = text.End(i))
        {
            string elemName = text.Name(i);
            ChildStep step = OpenChild(ctx, parent, elemName, text.IdChars(i), text.NameText(i) ?? string.Empty,
                reload, ref ids, out RZData? child, out int id);
            if (step == ChildStep.Failed)
            {
                return false;
            }
            if (step == ChildStep.NoKind)
            {
                continue;
            }
            if (!ApplyAttributes(ctx, child!, text, i, new KeySource(keyPrefix, keyId, ShortElementName(elemName), id), skipIdAndName: false))
            {
                return false;
            }
            parent.OnCreateSubObject(elemName, child!);
            // The element key becomes a string only for a child that has children of its own.
            if (text.End(i) > i + 1 && !ReadChildren(ctx, child!, text, i + 1, text.End(i), reload, keys.For(elemName), id))
            {
                return false;
            }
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

    /// <summary>The staged attributes of an element, in document order.</summary>
    private static bool ApplyAttributes(LoadContext ctx, RZData data, StagedText text, int element, in KeySource key, bool skipIdAndName)
    {
        for (int a = text.FirstAttribute(element), last = a + text.AttributeCount(element); a < last; a++)
        {
            // The id and the name were read with the element: their values are not made again.
            if (skipIdAndName && text.IsIdOrName(a))
            {
                continue;
            }
            ParsedName parsed = text.Parsed(a, ctx);
            if (!SetProperty(data, parsed.Name, parsed.SlotIn(data), null, text.Value(a), parsed.TextsIn(ctx), ctx.Group, key))
            {
                ctx.FailedRecord = data.Name;
                return false;
            }
        }
        return true;
    }
}
