using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace Game.Generators
{
    /// <summary>Writes the generated parts of the table families.</summary>
    internal static class TableFamilyEmitter
    {
        private const string RZData = "global::Game.Tables.RZData";
        private const string Manager = "global::Game.Tables.Manager";

        public static string Record(TableRecord r, bool baseHasFromTable)
        {
            var w = new Writer();
            w.Open(r.Namespace, r.Name);
            bool Has(string key) => r.HandWritten.Contains(key);

            foreach (var k in r.Kinds)
            {
                if (!Has(k.ChildName + "List"))
                {
                    w.Line($"public global::System.Collections.Generic.List<{k.Child}>? {k.ChildName}List;");
                }
                if (!Has(k.ChildName + "Dic"))
                {
                    w.Line($"public global::System.Collections.Generic.Dictionary<int, {k.Child}>? {k.ChildName}Dic;");
                }
            }
            if (r.Kinds.Count > 0)
            {
                w.Line();
            }

            // Columns are entered in m_datas in declaration order: that order is the column order
            // of the writer and of base-group defaults.
            w.Line($"public {r.Name}()");
            w.Open();
            foreach (var k in r.Kinds)
            {
                w.Line($"{k.ChildName}List = null;");
                w.Line($"{k.ChildName}Dic = null;");
            }
            if (r.Columns.Count > 0)
            {
                // Sized once: a record is made per document element, so growing these sets column by column adds up.
                w.Line($"m_datas.EnsureCapacity(m_datas.Count + {r.Columns.Count});");
                w.Line($"m_initedDatas?.EnsureCapacity(m_datas.Count + {r.Columns.Count});");
            }
            foreach (var c in r.Columns)
            {
                w.Line($"{c.Field} = AddData(\"{c.Column}\", new {c.Holder}());");
            }
            w.Close();

            if (r.Table != null)
            {
                string hide = baseHasFromTable ? "new " : "";
                if (!Has("FromTable(String)"))
                {
                    w.Line();
                    w.Line("/// <summary>The record of that name in the registered table of this family; none when absent.</summary>");
                    w.Line($"public static {hide}{r.FullName}? FromTable(string? name) => {Manager}.GetTable<{r.Table}>()?[name];");
                }
                if (!Has("FromTable(Int32)"))
                {
                    w.Line();
                    w.Line($"public static {hide}{r.FullName}? FromTable(int id) => {Manager}.GetTable<{r.Table}>()?[id];");
                }
            }

            foreach (var k in r.Kinds)
            {
                if (!Has($"Create{k.ChildName}List()"))
                {
                    w.Line();
                    w.Line($"public global::System.Collections.Generic.List<{k.Child}> Create{k.ChildName}List() => {k.ChildName}List ??= new global::System.Collections.Generic.List<{k.Child}>();");
                }
                if (!Has($"Get{k.ChildName}Dic()"))
                {
                    w.Line();
                    w.Line("/// <summary>The children of this kind by id (a later duplicate wins), built on the first call and kept until ClearSubObjects.</summary>");
                    w.Line($"public global::System.Collections.Generic.Dictionary<int, {k.Child}> Get{k.ChildName}Dic()");
                    w.Open();
                    w.Line($"if ({k.ChildName}Dic == null)");
                    w.Open();
                    w.Line($"{k.ChildName}Dic = new global::System.Collections.Generic.Dictionary<int, {k.Child}>();");
                    w.Line($"if ({k.ChildName}List != null)");
                    w.Open();
                    w.Line($"foreach (var child in {k.ChildName}List)");
                    w.Open();
                    w.Line($"{k.ChildName}Dic[child.ID] = child;");
                    w.Close();
                    w.Close();
                    w.Close();
                    w.Line($"return {k.ChildName}Dic;");
                    w.Close();
                }
            }

            if (r.Kinds.Count > 0)
            {
                if (!Has("CreateSubObject(String,Int32,String)"))
                {
                    w.Line();
                    w.Line($"public override {RZData}? CreateSubObject(string name, int id, string objName)");
                    w.Open();
                    w.Line("switch (name)");
                    w.Open();
                    foreach (var k in r.Kinds)
                    {
                        w.Line($"case \"{k.Element}\":");
                        w.Open();
                        w.Line($"var child = new {k.Child}();");
                        w.Line("child.SetID(id);");
                        w.Line("child.SetName(objName);");
                        w.Line($"Create{k.ChildName}List().Add(child);");
                        w.Line("return child;");
                        w.Close();
                    }
                    w.Close();
                    w.Line("return base.CreateSubObject(name, id, objName);");
                    w.Close();
                }
                if (!Has("GetSubObject(String,Int32)"))
                {
                    w.Line();
                    w.Line($"public override {RZData}? GetSubObject(string name, int id)");
                    w.Open();
                    w.Line("switch (name)");
                    w.Open();
                    foreach (var k in r.Kinds)
                    {
                        w.Line($"case \"{k.Element}\":");
                        w.Open();
                        w.Line($"if ({k.ChildName}List != null)");
                        w.Open();
                        w.Line($"foreach (var child in {k.ChildName}List)");
                        w.Open();
                        w.Line("if (child.ID == id)");
                        w.Open();
                        w.Line("return child;");
                        w.Close();
                        w.Close();
                        w.Close();
                        w.Line("return null;");
                        w.Close();
                    }
                    w.Close();
                    w.Line("return base.GetSubObject(name, id);");
                    w.Close();
                }
                if (!Has("GetSubObjects(String,List`1)"))
                {
                    w.Line();
                    w.Line($"public override void GetSubObjects(string name, global::System.Collections.Generic.List<{RZData}> list)");
                    w.Open();
                    w.Line("switch (name)");
                    w.Open();
                    foreach (var k in r.Kinds)
                    {
                        w.Line($"case \"{k.Element}\":");
                        w.Open();
                        w.Line($"if ({k.ChildName}List != null)");
                        w.Open();
                        w.Line($"foreach (var child in {k.ChildName}List)");
                        w.Open();
                        w.Line("list.Add(child);");
                        w.Close();
                        w.Close();
                        w.Line("break;");
                        w.Close();
                    }
                    w.Close();
                    w.Line("base.GetSubObjects(name, list);");
                    w.Close();
                }
                if (!Has("GetAllSubObjects(Dictionary`2)"))
                {
                    w.Line();
                    w.Line($"public override void GetAllSubObjects(global::System.Collections.Generic.Dictionary<string, global::System.Collections.Generic.List<{RZData}>> map)");
                    w.Open();
                    foreach (var k in r.Kinds)
                    {
                        w.Line($"if ({k.ChildName}List != null)");
                        w.Open();
                        w.Line($"foreach (var child in {k.ChildName}List)");
                        w.Open();
                        w.Line($"if (!map.TryGetValue(\"{k.Element}\", out var list))");
                        w.Open();
                        w.Line($"list = new global::System.Collections.Generic.List<{RZData}>();");
                        w.Line($"map[\"{k.Element}\"] = list;");
                        w.Close();
                        w.Line("list.Add(child);");
                        w.Line("child.GetAllSubObjects(map);");
                        w.Close();
                        w.Close();
                    }
                    w.Line("base.GetAllSubObjects(map);");
                    w.Close();
                }
            }

            // The four below handle this class's own kinds only, also in a derived record.
            if (!Has("RemoveSubObject(String,RZData)"))
            {
                w.Line();
                w.Line($"public override void RemoveSubObject(string name, {RZData} child)");
                w.Open();
                if (r.Kinds.Count > 0)
                {
                    w.Line("switch (name)");
                    w.Open();
                    foreach (var k in r.Kinds)
                    {
                        w.Line($"case \"{k.Element}\":");
                        w.Open();
                        w.Line($"var list = Create{k.ChildName}List();");
                        w.Line($"if (child is {k.Child} typed)");
                        w.Open();
                        w.Line("list.Remove(typed);");
                        w.Close();
                        w.Line("break;");
                        w.Close();
                    }
                    w.Close();
                }
                w.Close();
            }
            if (!Has("ClearSubObjects()"))
            {
                w.Line();
                w.Line("public override void ClearSubObjects()");
                w.Open();
                foreach (var k in r.Kinds)
                {
                    w.Line($"{k.ChildName}List = null;");
                    w.Line($"{k.ChildName}Dic = null;");
                }
                w.Close();
            }
            if (!Has("SaveSubObject(XmlDocument,XmlElement)"))
            {
                w.Line();
                w.Line("public override void SaveSubObject(global::System.Xml.XmlDocument doc, global::System.Xml.XmlElement elem)");
                w.Open();
                foreach (var k in r.Kinds)
                {
                    w.Line($"if ({k.ChildName}List != null)");
                    w.Open();
                    w.Line($"foreach (var child in {k.ChildName}List)");
                    w.Open();
                    w.Line($"{Manager}.SaveDERureveData(child, doc, elem, \"{k.Element}\", false, true);");
                    w.Close();
                    w.Close();
                }
                w.Close();
            }
            if (!Has("IterateSubObjects(Action`1)"))
            {
                w.Line();
                w.Line($"public override void IterateSubObjects(global::System.Action<{RZData}> action)");
                w.Open();
                w.Line("action(this);");
                foreach (var k in r.Kinds)
                {
                    w.Line($"if ({k.ChildName}List != null)");
                    w.Open();
                    w.Line($"foreach (var child in {k.ChildName}List)");
                    w.Open();
                    w.Line("child.IterateSubObjects(action);");
                    w.Close();
                    w.Close();
                }
                w.Close();
            }

            var shared = r.Columns.Where(c => !c.IsReadOnly).ToList();
            if (shared.Count > 0 && !Has("ShareData(String,DataBase)"))
            {
                w.Line();
                w.Line("public override bool ShareData(string column, global::Game.Tables.DataBase holder)");
                w.Open();
                w.Line("switch (column)");
                w.Open();
                foreach (var c in shared)
                {
                    w.Line($"case \"{c.Column}\":");
                    w.Open();
                    w.Line($"if (holder is {c.Holder} typed)");
                    w.Open();
                    w.Line($"{c.Field} = typed;");
                    w.Line($"m_datas[\"{c.Column}\"] = typed;");
                    w.Line("return true;");
                    w.Close();
                    w.Line("return false;");
                    w.Close();
                }
                w.Close();
                w.Line("return base.ShareData(column, holder);");
                w.Close();
            }

            w.CloseType();
            return w.ToString();
        }

        public static string Table(TableFamily f)
        {
            var w = new Writer();
            w.Open(f.Namespace, f.Name);
            bool Has(string key) => f.HandWritten.Contains(key);

            // A generated member, unless the declaration wrote its own: a blank line, then its lines.
            void Member(string key, params string[] lines)
            {
                if (Has(key))
                {
                    return;
                }
                w.Line();
                foreach (string line in lines)
                {
                    w.Line(line);
                }
            }
            string rec = f.Record;
            string inst = f.Instance;

            if (!Has("m_sortedList"))
            {
                w.Line($"/// <summary>The records ascending by id; built by GetSortedList, dropped by InitGroup.</summary>");
                w.Line($"public global::System.Collections.Generic.List<{rec}>? m_sortedList;");
            }
            if (!Has("InitGroup()"))
            {
                w.Line();
                w.Line("public override void InitGroup()");
                w.Open();
                w.Line("m_sortedList = null;");
                w.Close();
            }
            Member("GetBaseGroup()", $"public override string GetBaseGroup() => \"{GeneratorText.Escape(f.BaseGroup)}\";");
            Member("CreateObject()", $"public override {RZData} CreateObject() => new {rec}();");
            Member("CreateInst()", $"public override global::Game.Tables.Instance CreateInst() => new {inst}();");
            Member("this[](String)", "/// <summary>The record of that name; none when absent or of another class.</summary>", $"public {rec}? this[string? name] => Get(name) as {rec};");
            Member("this[](Int32)", $"public {rec}? this[int id] => Get(id) as {rec};");
            Member("GetObject(String)", $"public {rec}? GetObject(string? name) => ({rec}?)Get(name);");
            Member("GetObject(Int32)", $"public {rec}? GetObject(int id) => ({rec}?)Get(id);");
            Member("CreateInstance(String)", "/// <summary>A new (or pooled) instance of the record of that name, handed out by this table; none when absent.</summary>", $"public {inst}? CreateInstance(string? name) => ({inst}?)CreateInst(name);");
            Member("CreateInstance(Int32)", $"public {inst}? CreateInstance(int id) => ({inst}?)CreateInst(id);");
            Member("GetSortedList()", "/// <summary>Every record ascending by id; one shared list, do not change it.</summary>", $"public global::System.Collections.Generic.List<{rec}> GetSortedList() => m_sortedList ??= CreateSortedList<{rec}>();");
            if (f.SubTables)
            {
                if (!Has("CreateSubTable(String)"))
                {
                    w.Line();
                    w.Line("/// <summary>The sub-table of that name, made (a table of this class named after it) when missing.</summary>");
                    w.Line("public override global::Game.Tables.ObjectTable? CreateSubTable(string name)");
                    w.Open();
                    w.Line("if (m_subTables.TryGetValue(name, out var existing))");
                    w.Open();
                    w.Line("return existing;");
                    w.Close();
                    w.Line($"var table = new {f.FullName}();");
                    w.Line("table.Init(name);");
                    w.Line("m_subTables[name] = table;");
                    w.Line("return table;");
                    w.Close();
                }
                if (!Has("GetSubTable(String)"))
                {
                    w.Line();
                    w.Line($"public {f.FullName}? GetSubTable(string name) => GetSubObjectTable(name) as {f.FullName};");
                }
            }
            w.CloseType();
            return w.ToString();
        }

        public static string Instance(TableInstance i, bool baseHasData)
        {
            var w = new Writer();
            w.Open(i.Namespace, i.Name);
            if (!i.HandWritten.Contains("data"))
            {
                w.Line("/// <summary>The record this instance was made from.</summary>");
                w.Line($"public {(baseHasData ? "new " : "")}{i.Record} data = null!;");
            }
            if (!i.HandWritten.Contains("Init(RZData)"))
            {
                w.Line();
                w.Line($"public override void Init({RZData} record)");
                w.Open();
                w.Line("base.Init(record);");
                w.Line($"if (!(record is {i.Record} typed))");
                w.Open();
                w.Line("data = null!;");
                w.Line("return;");
                w.Close();
                w.Line("data = typed;");
                foreach (var a in i.Attrs)
                {
                    string add = a.IsFormula ? "AddFuncAttr" : "AddAttr";
                    w.Line($"{a.Field} = {add}(new {a.AttrType}(typed.{a.Field}, this, \"{a.Column}\"));");
                }
                w.Close();
            }
            w.CloseType();
            return w.ToString();
        }

        /// <summary>The registry's typed slot, accessor and constructor switch of every family of the shared library.</summary>
        public static string Registry(IReadOnlyList<TableFamily> families)
        {
            var w = new Writer();
            w.Open("Game.Tables", "Manager", "static ");
            foreach (var f in families)
            {
                w.Line($"public static {f.FullName}? s_{f.Name.ToLowerInvariant()};");
                w.Line($"public static {f.FullName}? Get{f.Name}() => s_{f.Name.ToLowerInvariant()};");
            }
            w.Line();
            w.Line("static partial void CreateFamilyTable(string group, ref global::Game.Tables.ObjectTable? table)");
            w.Open();
            w.Line("switch (group)");
            w.Open();
            foreach (var f in families)
            {
                w.Line($"case \"{GeneratorText.Escape(f.Group)}\":");
                w.Line($"    table = s_{f.Name.ToLowerInvariant()} = new {f.FullName}();");
                w.Line("    break;");
            }
            w.Close();
            w.Close();
            w.CloseType();
            return w.ToString();
        }

        private sealed class Writer
        {
            private readonly StringBuilder m_sb = new StringBuilder();
            private int m_depth;
            private bool m_namespace;

            public void Open(string ns, string name, string modifiers = "")
            {
                m_sb.Append(GeneratorText.Header);
                if (ns.Length > 0)
                {
                    Line($"namespace {ns}");
                    Open();
                    m_namespace = true;
                }
                Line($"{modifiers}partial class {name}");
                Open();
            }

            public void CloseType()
            {
                Close();
                if (m_namespace)
                {
                    Close();
                }
            }

            public void Open()
            {
                Line("{");
                m_depth++;
            }

            public void Close()
            {
                m_depth--;
                Line("}");
            }

            public void Line(string text = "")
            {
                if (text.Length > 0)
                {
                    m_sb.Append(' ', m_depth * 4).Append(text);
                }
                m_sb.Append('\n');
            }

            public override string ToString() => m_sb.ToString();
        }
    }
}
