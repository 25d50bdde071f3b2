/*
 * Turns the models of a table family into C# source text: Record, Table and Instance each write
 * the other half of one partial class, and Registry writes the slots and switches that cover a
 * list of families. TableFamilyGenerator decides which classes are due, calls these methods and
 * adds each returned string as a source file. The methods share no state; each fills its own
 * SourceWriter, where each Open needs its Close or the braces of the output do not balance.
 * Members that a class may write by hand are guarded by Has, mostly through Member, while the
 * record constructor is written unconditionally.
 */
using System.Collections.Generic;
using System.Linq;

namespace Game.Generators;

/// <summary>
/// Writes the generated parts of the table families: only what differs per family. What every
/// family shares lives in the generic bases (ObjectTable&lt;TRecord, TInstance&gt;, ChildKind&lt;T&gt;, RZData).
/// </summary>
internal static class TableFamilyEmitter
{
    /// <summary>
    /// The global:: prefix keeps these names from binding to a like-named type or namespace close
    /// to the family's class.
    /// </summary>
    private const string RZData = "global::Game.Tables.RZData";
    private const string Manager = "global::Game.Tables.Manager";
    private const string List = "global::System.Collections.Generic.List";
    private const string Dictionary = "global::System.Collections.Generic.Dictionary";

    public static string Record(TableRecordModel r, bool baseHasFromTable)
    {
        var w = new SourceWriter();
        w.OpenType(r.Namespace, $"partial class {r.Name}");

        // One kind per [TableChild], shared by the class's records; each record keeps only the list
        // and index of its children, which the typed names game code uses reach.
        foreach (var k in r.Kinds)
        {
            // The child list is a field of the record itself, because the accessor in the next
            // line returns a ref to it.
            w.Line($"private global::Game.Tables.ChildList<{k.Child}> {k.Field};");
            // The static kind holds no record: its lambda casts the record it is given and returns
            // that record's own field by ref, so changes land in the record. For a field m_drops
            // the kind is named s_m_drops, the same name the constructor passes to AddKinds.
            w.Line($"private static readonly global::Game.Tables.ChildKind<{k.Child}> s_{k.Field} = new(\"{GeneratorText.Escape(k.Element)}\", static () => new {k.Child}(), static record => ref (({r.Name})record).{k.Field});");
            // Has takes a bare name for a property and a name with parameter types for a method,
            // such as "FromTable(Int32)"; a key in another form would not match the hand-written
            // member.
            Member(w, r.Has(k.ChildName + "List"), $"public {List}<{k.Child}>? {k.ChildName}List {{ get => {k.Field}.List; set => {k.Field}.List = value; }}");
            Member(w, r.Has(k.ChildName + "Dic"), $"public {Dictionary}<int, {k.Child}>? {k.ChildName}Dic {{ get => {k.Field}.Dic; set => {k.Field}.Dic = value; }}");
            Member(w, r.Has($"Create{k.ChildName}List()"), $"public {List}<{k.Child}> Create{k.ChildName}List() => {k.Field}.CreateList();");
            Member(w, r.Has($"Get{k.ChildName}Dic()"), $"public {Dictionary}<int, {k.Child}> Get{k.ChildName}Dic() => {k.Field}.GetDic();");
            w.Line();
        }
        // This condition must stay the same as the one around AddKinds below, which passes this
        // static by ref. It also holds for a record without kinds whose base is not the root.
        if (r.Kinds.Length > 0 || !r.BaseIsRoot)
        {
            w.Line("private static global::Game.Tables.ChildKindSet? s_generatedKinds;");
            w.Line();
        }

        // Columns are entered in m_datas in declaration order: that order is the column order
        // of the writer and of base-group defaults. The class's first record makes the name index
        // every later record of the class shares.
        if (r.Columns.Length > 0)
        {
            // Static, so it belongs to the class and not to one record; the constructor hands it
            // to OpenColumns by ref. It is declared under the same condition as that call.
            w.Line("private static global::Game.Tables.ColumnLayout? s_generatedColumns;");
            w.Line();
        }
        w.Line($"public {r.Name}()");
        w.Open();
        if (r.Kinds.Length > 0 || !r.BaseIsRoot)
        {
            // A derived record enters its (maybe no) kinds too: they mark which kinds are its own.
            w.Line($"AddKinds(ref s_generatedKinds{string.Concat(r.Kinds.Select(k => ", s_" + k.Field))});");
        }
        // OpenColumns comes before the AddData calls and lists the names in the same order, since
        // both walk r.Columns. For columns Id and Name it gets "Id", "Name", and then Id and Name
        // are added in turn.
        if (r.Columns.Length > 0)
        {
            w.Line($"OpenColumns(ref s_generatedColumns, {string.Join(", ", r.Columns.Select(c => $"\"{c.Column}\""))});");
        }
        foreach (var c in r.Columns)
        {
            w.Line($"{c.Field} = AddData(\"{c.Column}\", new {c.Holder}());");
        }
        w.Close();

        // A record model without a table has nothing to look itself up in, so it gets no
        // FromTable.
        if (r.Table != null)
        {
            // A static FromTable with the same parameters on a base record would be hidden by this
            // one; "new" says so and avoids the compiler's hiding warning.
            string hide = baseHasFromTable ? "new " : "";
            // The ?[ ] in the output makes the lookup give null, not throw, when GetTable returns
            // no table.
            Member(w, r.Has("FromTable(String)"), true,
                "/// <summary>The record of that name in the registered table of this family; none when absent.</summary>",
                $"public static {hide}{r.FullName}? FromTable(string? name) => {Manager}.GetTable<{r.Table}>()?[name];");
            Member(w, r.Has("FromTable(Int32)"), true,
                $"public static {hide}{r.FullName}? FromTable(int id) => {Manager}.GetTable<{r.Table}>()?[id];");
        }

        // ShareData assigns the column field outside the constructor, which C# forbids for a
        // readonly field, so those columns are left out.
        var shared = r.Columns.Where(c => !c.IsReadOnly).ToList();
        // With no assignable column the override is not written and the inherited ShareData
        // answers.
        if (shared.Count > 0 && !r.Has("ShareData(String,DataBase)"))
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
                // A known column with a holder of the wrong type returns false at once without
                // asking the base; only a column name not listed here falls through to
                // base.ShareData.
                w.Line($"if (holder is {c.Holder} typed)");
                w.Open();
                // The field and the m_datas entry are replaced together. Changing one alone would
                // leave typed access and access by column name on different holders.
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

    public static string Table(TableFamilyModel f)
    {
        var w = new SourceWriter();
        w.OpenType(f.Namespace, $"partial class {f.Name}");
        Member(w, f.Has("CreateObject()"), $"public override {RZData} CreateObject() => new {f.Record}();");
        Member(w, f.Has("CreateInst()"), true, $"public override global::Game.Tables.Instance CreateInst() => new {f.Instance}();");
        // An empty base group writes no override, so the inherited GetBaseGroup stays in force.
        if (f.BaseGroup.Length > 0)
        {
            Member(w, f.Has("GetBaseGroup()"), true, $"public override string GetBaseGroup() => \"{GeneratorText.Escape(f.BaseGroup)}\";");
        }
        if (f.SubTables)
        {
            Member(w, f.Has("CreateSubTable(String)"), true,
                "/// <summary>The sub-table of that name, made (a table of this class named after it) when missing.</summary>",
                $"public override global::Game.Tables.ObjectTable? CreateSubTable(string name) => GetOrCreateSubTable(name, static () => new {f.FullName}());");
            // The "as" cast gives null both for a missing sub-table and for one of another class.
            Member(w, f.Has("GetSubTable(String)"), true,
                $"public {f.FullName}? GetSubTable(string name) => GetSubObjectTable(name) as {f.FullName};");
        }
        w.CloseType();
        return w.ToString();
    }

    /// <summary>
    /// baseHasData tells that a base instance class already shows a data field, declared or
    /// generated, so this one is marked "new". It is then a separate field with this class's record
    /// type, not a replacement of the base's.
    /// </summary>
    public static string Instance(TableInstanceModel i, bool baseHasData)
    {
        var w = new SourceWriter();
        w.OpenType(i.Namespace, $"partial class {i.Name}");
        Member(w, i.Has("data"), false,
            "/// <summary>The record this instance was made from.</summary>",
            $"public {(baseHasData ? "new " : "")}{i.Record} data = null!;");
        if (!i.Has("Init(RZData)"))
        {
            w.Line();
            w.Line($"public override void Init({RZData} record)");
            w.Open();
            // The base is initialised first, with the untyped record, so its part is done even
            // when the type test below fails.
            w.Line("base.Init(record);");
            // A record of another class leaves data null and binds none of this class's
            // attributes.
            w.Line($"if (!(record is {i.Record} typed))");
            w.Open();
            w.Line("data = null!;");
            w.Line("return;");
            w.Close();
            // Set before the attributes are made, because their constructors receive this
            // instance.
            w.Line("data = typed;");
            foreach (var a in i.Attrs)
            {
                string add = a.IsFormula ? "AddFuncAttr" : "AddAttr";
                // The same field name is used on both sides: an attribute field Power is made over
                // typed.Power, the record's holder, and entered under its column name. IsFormula
                // only chooses which add method registers it.
                w.Line($"{a.Field} = {add}(new {a.AttrType}(typed.{a.Field}, this, \"{a.Column}\"));");
            }
            w.Close();
        }
        w.CloseType();
        return w.ToString();
    }

    /// <summary>The registry's typed slot, accessor and constructor switch of every family of the shared library.</summary>
    public static string Registry(IReadOnlyList<FamilySummary> families)
    {
        var w = new SourceWriter();
        w.OpenType("Game.Tables", "sealed partial class TableSet");
        foreach (var f in families)
        {
            // The slot name is the lower-cased class name, so ItemTable gets s_itemtable. The same
            // expression is repeated for each use below and must change everywhere together; two
            // classes differing only in case would collide.
            w.Line($"public {f.FullName}? s_{f.Name.ToLowerInvariant()};");
        }
        w.Line();
        w.Line("partial void CopySlots(global::Game.Tables.TableSet from)");
        w.Open();
        foreach (var f in families)
        {
            // Copies references, so both sets point at the same table objects afterwards.
            w.Line($"s_{f.Name.ToLowerInvariant()} = from.s_{f.Name.ToLowerInvariant()};");
        }
        w.Close();
        w.CloseType();
        w.OpenType("Game.Tables", "static partial class Manager");
        foreach (var f in families)
        {
            string slot = "s_" + f.Name.ToLowerInvariant();
            // The static property goes through TableSet.Current on each access, so it follows
            // whichever set is current and keeps nothing itself.
            w.Line($"public static {f.FullName}? {slot} {{ get => global::Game.Tables.TableSet.Current.{slot}; set => global::Game.Tables.TableSet.Current.{slot} = value; }}");
            w.Line($"public static {f.FullName}? Get{f.Name}() => global::Game.Tables.TableSet.Current.{slot};");
        }
        w.Line();
        w.Line("static partial void CreateFamilyTable(string group, ref global::Game.Tables.ObjectTable? table)");
        w.Open();
        w.Line("switch (group)");
        w.Open();
        foreach (var f in families)
        {
            w.Line($"case \"{GeneratorText.Escape(f.Group)}\":");
            // The new table goes both into the current set's slot and out through the ref
            // parameter. A group without a case leaves table as the caller passed it.
            w.Line($"    table = global::Game.Tables.TableSet.Current.s_{f.Name.ToLowerInvariant()} = new {f.FullName}();");
            w.Line("    break;");
        }
        w.Close();
        w.Close();
        w.Line();
        w.Line("static partial void SetFamilySlot(string group, global::Game.Tables.ObjectTable table)");
        w.Open();
        w.Line("switch (group)");
        w.Open();
        foreach (var f in families)
        {
            // The type test is part of the case, so a table of another class under a known group
            // leaves the slot unchanged.
            w.Line($"case \"{GeneratorText.Escape(f.Group)}\" when table is {f.FullName} typed:");
            w.Line($"    global::Game.Tables.TableSet.Current.s_{f.Name.ToLowerInvariant()} = typed;");
            w.Line("    break;");
        }
        w.Close();
        w.Close();
        w.CloseType();
        return w.ToString();
    }

    /// <summary>A generated member, unless the declaration wrote its own: its lines, after a blank line when asked.</summary>
    private static void Member(SourceWriter w, bool handWritten, bool blankBefore, params string[] lines)
    {
        // Returns before the blank line too, so a skipped member leaves no gap in the output.
        if (handWritten)
        {
            return;
        }
        if (blankBefore)
        {
            w.Line();
        }
        foreach (string line in lines)
        {
            w.Line(line);
        }
    }

    /// <summary>
    /// Shorthand for a one-line member that follows the previous one without a blank line.
    /// </summary>
    private static void Member(SourceWriter w, bool handWritten, string line) => Member(w, handWritten, false, line);
}
