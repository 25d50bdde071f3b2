using System.Globalization;
using System.Xml;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The loader of the data-table documents: one "DERureve" document at a time into the table its
/// "Group" (and "Table") names, then one post-processing pass after the last document. A value a
/// column cannot take ends the load of that one document: its records read so far stay, its
/// post-parse does not run, and the call returns false so the caller goes on with the next document.
/// </summary>
public static partial class Manager
{
    public const string RootElementName = "DERureve";

    /// <summary>
    /// Deepest nesting of "Category" elements a document may have. Each level is a call of the
    /// loader, so a hostile document (a downloaded patch) nesting thousands of levels would exhaust
    /// the stack; real documents nest one or two, and 64 levels cost a few kilobytes of stack.
    /// </summary>
    public const int MaxCategoryDepth = 64;

    /// <summary>Loads one table document; false when it was not read into a table or stopped on a bad value.</summary>
    /// <remarks>
    /// The document goes into the table its group has in the calling flow's set. In a flow with a
    /// set of its own (<see cref="UseOwnTables"/>) that table may be one inherited from the
    /// process's set: loading then changes that shared table for every flow; register a fresh
    /// table of the group first to keep the load to the flow.
    /// </remarks>
    public static bool Load(XmlDocument doc, bool reload, bool addCategory) => Load(doc, reload, addCategory, null);

    /// <param name="documentName">Names the document in log lines (an asset or file name); the document's own
    /// location, else its group, when none is given.</param>
    public static bool Load(XmlDocument doc, bool reload, bool addCategory, string? documentName)
        => Load(doc, reload, addCategory, documentName, nestingChecked: false);

    private static bool Load(XmlDocument doc, bool reload, bool addCategory, string? documentName, bool nestingChecked)
    {
        ArgumentNullException.ThrowIfNull(doc);
        XmlElement? root = doc.DocumentElement;
        if (root == null || root.Name != RootElementName)
        {
            LogNotTableDocument(NameOf(doc.BaseURI, documentName, root?.Name ?? string.Empty, string.Empty));
            return false;
        }
        var header = new DocumentHeader(root.GetAttribute("Group"), root.GetAttribute("Table"), root.GetAttribute("ServerOnly") == "true",
            root.GetAttribute("IsCharacter") == "true");
        if (header.ServerOnlyHere)
        {
            return false;
        }
        string name = NameOf(doc.BaseURI, documentName, header.Group, header.TableName);
        if (!nestingChecked && CategoriesNestTooDeep(root))
        {
            LogTooDeep(name);
            return false;
        }
        ScanHeader(root, header);
        return LoadDocument(header, name, reload,
            (ctx, target, docKey) => ParseWithChildren(ctx, target, header.Common, null, root, reload, addCategory, docKey));
    }

    /// <summary>
    /// The header scan of a parsed document: it ends at the first "CommonAttr" or at the tenth other
    /// element, so header elements further down are not seen.
    /// </summary>
    private static void ScanHeader(XmlElement root, DocumentHeader header)
    {
        int others = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement elem)
            {
                continue;
            }
            if (elem.Name == "CommonAttr")
            {
                header.Common = [];
                foreach (XmlAttribute attr in elem.Attributes)
                {
                    header.Common.Add(new(attr.Name, attr.Value));
                }
                return;
            }
            if (elem.Name == "Verify")
            {
                (header.Verifies ??= []).Add(elem);
            }
            else if (elem.Name == "EnumAttribute")
            {
                header.EnumAttributes.Add((elem.GetAttribute("Name"), elem.GetAttribute("Enum")));
            }
            else if (++others >= 10)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The steps every document takes once its root is accepted, whatever it was read from: finding
    /// its table (or sub-table), the header's declarations, the body pass, and on success the
    /// group's fix-ups. <paramref name="body"/> reads the records into the table it is given.
    /// </summary>
    private static bool LoadDocument(DocumentHeader header, string documentName, bool reload, Func<LoadContext, ObjectTable, string, bool> body)
    {
        string group = header.Group;
        string tableName = header.TableName;
        ObjectTable? main = GetTable(group);
        if (main == null)
        {
            Log.Warning("Table document {0} skipped: no table is registered for the group \"{1}\"", documentName, group);
            return false;
        }
        ObjectTable? target = main;
        string docKey = group;
        if (tableName.Length > 0)
        {
            docKey = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", group, tableName);
            target = main.CreateSubTable(tableName);
            if (target == null)
            {
                Log.Warning("Table document {0} skipped: the table \"{1}\" has no sub-tables", documentName, group);
                return false;
            }
        }
        foreach ((string column, string enumName) in header.EnumAttributes)
        {
            target.AddEnumAttribute(column, enumName);
        }
        // Records a document adds (or replaces) must show in the table's lists built before it.
        target.InitGroup();
        if (reload)
        {
            target.ClearVerifyDatas();
        }
        if (m_isServer && header.Verifies != null)
        {
            target.SetVerifyDatas(header.Verifies);
        }

        var ctx = new LoadContext(group, documentName);
        bool complete;
        try
        {
            complete = body(ctx, target, docKey);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Code run for a record (a child hook, a holder) failed on this document's data: the
            // document ends like one with a bad value and the other documents still load.
            Log.Error("Table document {0}: {1}", ctx.DocumentName, e.Message);
            ctx.FailedRecord ??= ctx.CurrentRecord;
            complete = false;
        }
        if (!complete)
        {
            Log.Error("Table document {0} (group {1}) stopped at record \"{2}\": the records read before it stay, the rest of the document is not loaded",
                ctx.DocumentName, group, ctx.FailedRecord ?? string.Empty);
            return false;
        }
        PostParse(target, group, header.IsCharacter);
        InitCustomTables();
        return true;
    }

    /// <summary>
    /// Loads a downloaded table patch into the group it was asked for: a document that names another
    /// group (or is not a table document) is rejected and the loaded table stays as it was. The
    /// document is read into a fresh table of the same class; only when it loads whole do its records
    /// replace the registered table's, in that same table object, so every holder of the table sees
    /// the patch and a patch that stops half-way changes nothing.
    /// </summary>
    public static bool LoadTablePatch(string group, XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(doc);
        XmlElement? root = doc.DocumentElement;
        string named = root?.GetAttribute("Group") ?? string.Empty;
        if (root == null || root.Name != RootElementName || named != group)
        {
            Log.Error("Table patch for \"{0}\" rejected: the document names the group \"{1}\"; the loaded table stays", group, named);
            return false;
        }
        ObjectTable? table = GetTable(group);
        if (table == null || (!m_isServer && root.GetAttribute("ServerOnly") == "true"))
        {
            Log.Error("Table patch for \"{0}\" rejected: no such table is loaded here; nothing changed", group);
            return false;
        }
        // Checked before the table is emptied, so a patch the loader would refuse changes nothing.
        string documentName = "patch " + group;
        if (CategoriesNestTooDeep(root))
        {
            LogTooDeep(documentName);
            return false;
        }
        if (table.GetType().GetConstructor(Type.EmptyTypes)?.Invoke(null) is not ObjectTable fresh)
        {
            Log.Error("Table patch for \"{0}\" rejected: its table class cannot be made empty; nothing changed", group);
            return false;
        }
        fresh.Init(group);
        m_table[group] = fresh;
        bool loaded;
        try
        {
            loaded = Load(doc, false, false, documentName, nestingChecked: true);
        }
        finally
        {
            m_table[group] = table;
        }
        if (!loaded)
        {
            Log.Error("Table patch for \"{0}\" not applied: the loaded table stays", group);
            return false;
        }
        table.TakeRecordsOf(fresh);
        return true;
    }

    /// <summary>Whether "Category" elements below the root nest deeper than <see cref="MaxCategoryDepth"/>; walked without recursion.</summary>
    private static bool CategoriesNestTooDeep(XmlElement root)
    {
        var open = new Stack<(XmlElement Element, int Depth)>();
        open.Push((root, 0));
        while (open.Count > 0)
        {
            (XmlElement parent, int depth) = open.Pop();
            for (XmlNode? node = parent.FirstChild; node != null; node = node.NextSibling)
            {
                if (node is XmlElement { Name: "Category" } category)
                {
                    if (depth >= MaxCategoryDepth)
                    {
                        return true;
                    }
                    open.Push((category, depth + 1));
                }
            }
        }
        return false;
    }

    private static void LogTooDeep(string documentName)
        => Log.Error("Table document {0} not loaded: its Category elements nest deeper than {1} levels; the loaded table stays",
            documentName, MaxCategoryDepth);

    /// <summary>
    /// The body pass over one element's children: "Category" elements recurse, "Object" elements become
    /// records. Categories nested deeper than <see cref="MaxCategoryDepth"/> read nothing (logged, false).
    /// </summary>
    public static bool ParseWithChildren(ObjectTable table, string groupName, XmlElement? commonElem, XmlElement? categoryElem,
        XmlElement parentElem, bool reload, bool addCategory, string trKey)
    {
        ArgumentNullException.ThrowIfNull(parentElem);
        if (CategoriesNestTooDeep(parentElem))
        {
            LogTooDeep("\"" + groupName + "\"");
            return false;
        }
        List<KeyValuePair<string, string>>? common = null;
        if (commonElem != null)
        {
            common = [];
            foreach (XmlAttribute attr in commonElem.Attributes)
            {
                common.Add(new(attr.Name, attr.Value));
            }
        }
        return ParseWithChildren(new LoadContext(groupName, groupName), table, common, categoryElem, parentElem, reload, addCategory, trKey);
    }

    private static bool ParseWithChildren(LoadContext ctx, ObjectTable table, List<KeyValuePair<string, string>>? common, XmlElement? categoryElem,
        XmlElement parentElem, bool reload, bool addCategory, string docKey)
    {
        foreach (XmlNode node in parentElem.ChildNodes)
        {
            if (node is not XmlElement elem)
            {
                continue;
            }
            if (elem.Name == "Category")
            {
                if (!ParseWithChildren(ctx, table, common, elem, elem, reload, addCategory, docKey))
                {
                    return false;
                }
                continue;
            }
            if (elem.Name != "Object")
            {
                continue;
            }
            RZData? record = OpenObject(ctx, table, elem.GetAttribute("ID"), elem.GetAttribute("Name"), reload, common, docKey, out int id);
            if (record == null || !ApplyAttributes(ctx, record, elem, new KeySource(docKey, id, childLevel: false), skipIdAndName: true))
            {
                return false;
            }
            if (!ParseChildInstances(ctx, record, elem, reload, null, docKey, id))
            {
                return false;
            }
            CloseObject(table, record, categoryElem?.GetAttribute("Name"), addCategory);
        }
        return true;
    }

    /// <summary>
    /// The record of one "Object" element, with the common attributes applied: found again on a
    /// reload (by id, then name), else made. None when the id is no number or a common value fails.
    /// </summary>
    private static RZData? OpenObject(LoadContext ctx, ObjectTable table, ReadOnlySpan<char> idText, string name, bool reload,
        List<KeyValuePair<string, string>>? common, string docKey, out int id)
    {
        id = 0;
        if (idText.Length > 0 && !TryParseId(idText, out id))
        {
            ctx.FailedRecord = idText.ToString();
            Log.Error("Table document {0}: the Object ID \"{1}\" is not a decimal integer", ctx.DocumentName, ctx.FailedRecord);
            return null;
        }
        RZData record = reload ? table.Get(id) ?? table.Get(name) ?? table.Create(id, name) : table.Create(id, name);
        ctx.CurrentRecord = record.Name;
        if (common != null)
        {
            // Keys of an object's texts use the document's own id (0 when absent), whatever id the record got.
            var key = new KeySource(docKey, id, childLevel: false);
            foreach ((string attrName, string value) in common)
            {
                if (!SetProperty(ctx, record, attrName, value, key))
                {
                    ctx.FailedRecord = record.Name;
                    return null;
                }
            }
        }
        return record;
    }

    /// <summary>After an object's attributes and children: the name of the category it came from (none outside one).</summary>
    private static void CloseObject(ObjectTable table, RZData record, string? category, bool addCategory)
    {
        if (category == null)
        {
            return;
        }
        record.Set("Category", category, string.Empty);
        if (addCategory && m_isServer)
        {
            table.AddToolCategory(record, category);
        }
    }

    /// <summary>Reads the child elements of a record as its child records, recursively.</summary>
    public static bool ParseChildInstances(string groupName, RZData obj, XmlElement element, bool reload, string trKey)
    {
        return ParseChildInstances(new LoadContext(groupName, groupName), obj, element, reload, trKey, string.Empty, 0);
    }

    // The parent's key is built only when a child needs it: given whole (parentKey) or as prefix and id.
    private static bool ParseChildInstances(LoadContext ctx, RZData parent, XmlElement element, bool reload,
        string? parentKey, string keyPrefix, int keyId)
    {
        var ids = new ChildIds(s_tempIDStart);
        foreach (XmlNode node in element.ChildNodes)
        {
            if (node is not XmlElement elem)
            {
                continue;
            }
            string elemName = elem.Name;
            ChildStep step = OpenChild(ctx, parent, elemName, elem.GetAttribute("ID"), elem.GetAttribute("Name"), reload, ref ids, out RZData? child, out int id);
            if (step == ChildStep.Failed)
            {
                return false;
            }
            if (step == ChildStep.NoKind)
            {
                continue;
            }
            parentKey ??= ParentKey(keyPrefix, keyId);
            string elemKey = ChildKey(parentKey, elemName);
            if (!ApplyAttributes(ctx, child!, elem, new KeySource(elemKey, id, childLevel: true), skipIdAndName: false))
            {
                return false;
            }
            parent.OnCreateSubObject(elemName, child!);
            if (!ParseChildInstances(ctx, child!, elem, reload, null, elemKey, id))
            {
                return false;
            }
        }
        return true;
    }

    private enum ChildStep
    {
        Made,
        NoKind,
        Failed,
    }

    /// <summary>
    /// The running number of the children of one parent: it starts at <see cref="s_tempIDStart"/>
    /// and restarts whenever the element name changes; after an explicit id it goes on from there
    /// (not in tool mode).
    /// </summary>
    private struct ChildIds(int start)
    {
        // The start read once per parent, not at every change of element name.
        private readonly int m_start = start;
        private int m_running = start;
        private string m_previous = string.Empty;

        public void Element(string elemName)
        {
            if (elemName != m_previous)
            {
                m_previous = elemName;
                m_running = m_start;
            }
        }

        public int Take(int id)
        {
            if (id == 0)
            {
                return m_running++;
            }
            if (!s_toolMode)
            {
                m_running = id + 1;
            }
            return id;
        }
    }

    /// <summary>The child record of one element under its parent: found again on a reload, else made; none for an element of no kind.</summary>
    private static ChildStep OpenChild(LoadContext ctx, RZData parent, string elemName, ReadOnlySpan<char> idText, string name, bool reload,
        ref ChildIds ids, out RZData? child, out int id)
    {
        child = null;
        ids.Element(elemName);
        id = 0;
        if (idText.Length > 0 && !TryParseId(idText, out id))
        {
            Log.Error("Table document {0}: the {1} ID \"{2}\" under record \"{3}\" is not a decimal integer", ctx.DocumentName, elemName, idText.ToString(), parent.Name);
            ctx.FailedRecord = parent.Name;
            return ChildStep.Failed;
        }
        id = ids.Take(id);
        child = reload
            ? parent.GetSubObject(elemName, id) ?? parent.CreateSubObject(elemName, id, name)
            : parent.CreateSubObject(elemName, id, name);
        return child == null ? ChildStep.NoKind : ChildStep.Made;
    }

    private static string ParentKey(string keyPrefix, int keyId) => string.Concat(keyPrefix, "_", keyId.ToString(CultureInfo.InvariantCulture));

    private static string ChildKey(string parentKey, string elemName) => string.Concat(parentKey, "_", ShortElementName(elemName));

    private static bool ApplyAttributes(LoadContext ctx, RZData data, XmlElement elem, KeySource key, bool skipIdAndName)
    {
        foreach (XmlAttribute attr in elem.Attributes)
        {
            if (!ApplyAttribute(ctx, data, attr.Name, attr.Value, key, skipIdAndName))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>One attribute of an element; false (and the record noted as failed) when its value ends the document.</summary>
    private static bool ApplyAttribute(LoadContext ctx, RZData data, string attrName, string value, in KeySource key, bool skipIdAndName)
    {
        if (skipIdAndName && (attrName == "ID" || attrName == "Name"))
        {
            return true;
        }
        if (!SetProperty(ctx, data, attrName, value, key))
        {
            ctx.FailedRecord = data.Name;
            return false;
        }
        return true;
    }

    private static bool TryParseId(ReadOnlySpan<char> text, out int id) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    private static string ShortElementName(string elemName) => elemName switch
    {
        "StartText" => "Start",
        "TalkText" => "Talk",
        "EndText" => "End",
        _ => elemName,
    };

    /// <summary>The name of a document in log lines: the caller's, else its location, else its group (and sub-table).</summary>
    private static string NameOf(string? location, string? documentName, string group, string tableName)
    {
        if (!string.IsNullOrEmpty(documentName))
        {
            return documentName;
        }
        if (!string.IsNullOrEmpty(location))
        {
            return location;
        }
        return tableName.Length > 0 ? "\"" + group + "/" + tableName + "\"" : "\"" + group + "\"";
    }

    private static void LogNotTableDocument(string documentName)
        => Log.Error("Table document {0} not loaded: its root element is not \"{1}\"", documentName, RootElementName);

    /// <summary>Per-document fix-ups that some groups need once their document is in.</summary>
    public static void PostParse(ObjectTable table, string groupName, XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(doc);
        PostParse(table, groupName, doc.DocumentElement?.GetAttribute("IsCharacter") == "true");
    }

    /// <param name="isCharacter">The root's "IsCharacter" is "true" (a character animation document).</param>
    private static void PostParse(ObjectTable table, string groupName, bool isCharacter)
    {
        switch (groupName)
        {
            case "Anim":
                if (isCharacter)
                {
                    AddLocomotionTransitions(table);
                }
                break;
            case "NPCGen":
                ObjectTable? main = GetTable("NPCGen");
                if (main != null && !ReferenceEquals(main, table))
                {
                    foreach (RZData data in table.m_objectByID.Values)
                    {
                        main.Insert(data, data.ID, data.Name, true);
                    }
                }
                break;
            case "Quest":
                PostParseQuestTable(table);
                break;
        }
    }

    /// <summary>A quest shown by an object condition (or a cut scene at a quest object) gets the quest-object marks it implies.</summary>
    private static void PostParseQuestTable(ObjectTable table)
    {
        var conds = new List<RZData>();
        var marks = new List<RZData>();
        foreach (RZData quest in table.m_objectByID.Values)
        {
            conds.Clear();
            marks.Clear();
            quest.GetSubObjects("CondObject", conds);
            quest.GetSubObjects("QuestObject", marks);
            if (conds.Count > 0 && marks.Count == 0)
            {
                int objectId = conds[0].GetData("QuestObjectID") is IntData o ? o.value : 0;
                AddQuestObject(quest, objectId, QuestStateEnum.Progress, true);
                AddQuestObject(quest, objectId, QuestStateEnum.Complete, false);
            }
            conds.Clear();
            quest.GetSubObjects("CondCutScene", conds);
            if (conds.Count > 0
                && conds[0].GetData("QuestCondTriggerType") is EnumData<QuestCondTriggerTypeEnum> trigger
                && trigger.value == QuestCondTriggerTypeEnum.QuestObject)
            {
                marks.Clear();
                quest.GetSubObjects("QuestObject", marks);
                if (marks.Count == 0)
                {
                    AddQuestObject(quest, conds[0].GetData("ObjectID") is IntData o ? o.value : 0, QuestStateEnum.Progress, true);
                }
            }
        }
    }

    private static void AddQuestObject(RZData quest, int objectId, QuestStateEnum state, bool show)
    {
        RZData? mark = quest.CreateSubObject("QuestObject", 0, string.Empty);
        if (mark == null)
        {
            return;
        }
        if (mark.GetData("QuestObjectID") is IntData id)
        {
            id.value = objectId;
        }
        if (mark.GetData("QuestState") is EnumData<QuestStateEnum> questState)
        {
            questState.Set(state);
        }
        if (mark.GetData("Show") is BoolData visible)
        {
            visible.value = show;
        }
    }

    /// <summary>In a character animation document, each locomotion clip gets its battle-state and in-between transitions.</summary>
    public static void PostParseAnimTable(ObjectTable table, XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(doc);
        if (doc.DocumentElement?.GetAttribute("IsCharacter") == "true")
        {
            AddLocomotionTransitions(table);
        }
    }

    private static void AddLocomotionTransitions(ObjectTable table)
    {
        foreach (RZData anim in table.m_objectByID.Values)
        {
            switch (anim.Name)
            {
                case "ARUN":
                    AddBattleState(anim, true, true, "RUN");
                    AddBetweenAnim(anim, "ARUN2RUN", "RUN");
                    AddBetweenAnim(anim, "ARUN2ASTD", "ASTD");
                    break;
                case "RUN":
                    AddBattleState(anim, false, true, "ARUN");
                    AddBetweenAnim(anim, "RUN2ARUN", "ARUN");
                    AddBetweenAnim(anim, "RUN2STD", "STD");
                    break;
                case "ASTD":
                    AddBattleState(anim, true, false, "STD");
                    AddBetweenAnim(anim, "ASTD2ARUN", "ARUN");
                    AddBetweenAnim(anim, "ASTD2STD", "STD");
                    break;
                case "STD":
                    AddBattleState(anim, false, false, "ASTD");
                    AddBetweenAnim(anim, "STD2RUN", "RUN");
                    AddBetweenAnim(anim, "STD2ASTD", "ASTD");
                    break;
            }
        }
    }

    /// <summary>Appends a "BattleState" child (id 0, no name) with the three values.</summary>
    public static void AddBattleState(RZData anim, bool isBattleState, bool syncAniTime, string toAnim)
    {
        ArgumentNullException.ThrowIfNull(anim);
        RZData? state = anim.CreateSubObject("BattleState", 0, string.Empty);
        if (state == null)
        {
            return;
        }
        if (state.GetData("IsBattleState") is BoolData battle)
        {
            battle.value = isBattleState;
        }
        if (state.GetData("SyncAniTime") is BoolData sync)
        {
            sync.value = syncAniTime;
        }
        if (state.GetData("ToAnim") is StringData to)
        {
            to.value = toAnim;
        }
    }

    /// <summary>Appends a "BetweenAnim" child named after the transition, leading to <paramref name="to"/>.</summary>
    public static void AddBetweenAnim(RZData anim, string name, string to)
    {
        ArgumentNullException.ThrowIfNull(anim);
        RZData? between = anim.CreateSubObject("BetweenAnim", 0, name);
        if (between?.GetData("To") is StringData target)
        {
            target.value = to;
        }
    }

    /// <summary>
    /// After the last document of a load: records of tables with a base group take the template's
    /// values of the columns their documents left unset; then every record (depth first), every
    /// table and every sub-table is pre-calculated, in registration order; then the derived indexes.
    /// </summary>
    public static void PostProcess(bool isServer)
    {
        // An empty template column is one fault of the template, told once per load, not once
        // per record of every table that would have taken its value.
        var reported = new HashSet<(string template, string column)>();
        foreach (ObjectTable table in m_table.Values)
        {
            ApplyBaseGroup(table, reported);
        }
        foreach (ObjectTable table in m_table.Values)
        {
            PreCalculateTable(table);
            foreach (ObjectTable sub in table.m_subTables.Values)
            {
                PreCalculateTable(sub);
            }
        }
        SubTable.Init(isServer);
    }

    private static void ApplyBaseGroup(ObjectTable table, HashSet<(string template, string column)> reported)
    {
        string baseGroup = table.GetBaseGroup();
        if (string.IsNullOrEmpty(baseGroup) || GetTable(baseGroup) is not ObjectTable baseTable || baseTable.m_objectByID.Count == 0)
        {
            return;
        }
        // The template is the base table's first record in load order.
        RZData template = baseTable.m_objectByID.Values.First();
        foreach (RZData record in table.m_objectByID.Values)
        {
            if (record.m_columns.SetDropped)
            {
                continue;
            }
            foreach ((string column, DataBase templateHolder) in template.m_datas)
            {
                if (record.m_columns.IsSet(column))
                {
                    continue;
                }
                // A column the template's own document never set carries no value to give (a number
                // column would otherwise hand on its holder's 0 as if the template had said so).
                bool templateSet = template.m_columns.SetDropped || template.m_columns.IsSet(column);
                if (!templateSet || string.IsNullOrEmpty(templateHolder.ToString()))
                {
                    if (reported.Add((template.Name, column)))
                    {
                        Log.Warning("{0} PropName: [{1}] is NullOrEmpty!!", template.Name, column);
                    }
                    continue;
                }
                DataBase? holder = record.GetData(column);
                if (holder == null)
                {
                    continue;
                }
                try
                {
                    holder.SetFromTemplate(templateHolder);
                    holder.UpdateDelegate(table.Name);
                }
                catch (FormatException e)
                {
                    Log.Error("Base group {0}: column {1} of {2} cannot take the template's value: {3}", baseGroup, column, record.Name, e.Message);
                }
            }
            record.m_initedDatas = null;
        }
    }

    private static void PreCalculateTable(ObjectTable table)
    {
        Action<RZData> action = data => data.PreCalculate(table);
        foreach (RZData record in table.m_objectByID.Values)
        {
            record.IterateSubObjects(action);
        }
        table.PreCalculate();
    }

    /// <summary>What the root and the header elements of a document declare, however it is read.</summary>
    private sealed class DocumentHeader(string group, string tableName, bool serverOnly, bool isCharacter)
    {
        public string Group { get; } = group;

        public string TableName { get; } = tableName;

        /// <summary>A server-only document read by a client: not loaded, and nothing said.</summary>
        public bool ServerOnlyHere { get; } = serverOnly && !m_isServer;

        public bool IsCharacter { get; } = isCharacter;

        /// <summary>The attributes of the first "CommonAttr" the header scan reached, in document order; none without.</summary>
        public List<KeyValuePair<string, string>>? Common { get; set; }

        /// <summary>The "Verify" elements of the header.</summary>
        public List<XmlElement>? Verifies { get; set; }

        /// <summary>The "EnumAttribute" declarations of the header (column, enumeration), in document order.</summary>
        public List<(string Column, string Enum)> EnumAttributes { get; } = [];
    }

    /// <summary>What the loader keeps while it reads one document.</summary>
    private sealed class LoadContext(string group, string documentName)
    {
        private readonly Dictionary<string, ParsedName> m_names = new(StringComparer.Ordinal);

        // Readers and parsed documents hand out each name as one string object (their name table),
        // so the name's own object finds it without hashing its characters.
        private readonly Dictionary<string, ParsedName> m_byObject = new(ReferenceEqualityComparer.Instance);

        public string Group { get; } = group;

        public string DocumentName { get; } = documentName;

        public string? FailedRecord { get; set; }

        /// <summary>The strings of the short texts of this document, each made once.</summary>
        public TextPool Texts { get; } = new();

        /// <summary>The record being read, for failures raised by code rather than by a value.</summary>
        public string? CurrentRecord { get; set; }

        /// <summary>The attribute name split into prefix and column, once per distinct name.</summary>
        public ParsedName Parse(string attrName)
        {
            if (m_byObject.TryGetValue(attrName, out ParsedName? parsed))
            {
                return parsed;
            }
            if (!m_names.TryGetValue(attrName, out parsed))
            {
                parsed = new ParsedName(AttrName.Parse(attrName));
                m_names.Add(attrName, parsed);
            }
            m_byObject.Add(attrName, parsed);
            return parsed;
        }
    }

    /// <summary>
    /// An attribute name of the document being read, with the slot its column had in the layout of
    /// the last record it was applied to: the records of one element share their class's layout,
    /// so the column is looked up once per name and layout instead of twice per value.
    /// </summary>
    private sealed class ParsedName(AttrName name)
    {
        public readonly AttrName Name = name;

        private ColumnLayout? m_layout;
        private int m_slot;
        private TextPool? m_texts;

        /// <summary>The document's pool of short texts, as this attribute's values use it.</summary>
        public TextPool TextsIn(LoadContext ctx) => m_texts ??= ctx.Texts.ForColumn();

        /// <summary>The column's slot in the record's layout; -1 when the layout has no such column.</summary>
        public int SlotIn(RZData data)
        {
            ColumnLayout layout = data.m_datas.Layout;
            if (!ReferenceEquals(layout, m_layout))
            {
                m_slot = layout.SlotOf(Name.Column);
                m_layout = layout;
            }
            return m_slot;
        }
    }

    /// <summary>One attribute value applied to a record through the slot memo of its name.</summary>
    private static bool SetProperty(LoadContext ctx, RZData data, string attrName, string value, in KeySource key)
    {
        ParsedName parsed = ctx.Parse(attrName);
        return SetProperty(data, parsed.Name, parsed.SlotIn(data), value, value, null, ctx.Group, key);
    }
}
