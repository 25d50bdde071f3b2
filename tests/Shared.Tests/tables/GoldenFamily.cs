/*
 * Builds a large, repeatable XML table document, declares the record types that receive it, and
 * turns the loaded result into text that can be compared. GoldenDocument.Text draws its choices
 * from one seeded SplitMix and passes it down through AppendObject, AppendColumns and AppendChild,
 * so the order of the draws is part of the output. The attribute names it writes correspond to
 * fields of the record types, some behind a prefix, so both sides must change together. The record
 * types note their hook calls, and GoldenDump prints those notes beside the column values.
 * GoldenScripts has to be initialised before the function names in the document can be bound to
 * its code.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Game.Tables;

namespace Game.Tests.Tables;

// The family of the loader's golden document: one column of every holder kind, child records two
// levels deep and the element names whose translation keys are shortened.

[TableChild("Skill", typeof(Golden_Skill_RZData))]
[TableChild("StartText", typeof(Golden_StartText_RZData))]
[TableChild("TalkText", typeof(Golden_TalkText_RZData))]
public sealed partial class GoldenRZData : RZData
{
    /// <summary>
    /// Field names here are the attribute names AppendColumns writes, with or without a prefix such
    /// as I_ or E_. Renaming a field without changing the writer turns its attribute into an
    /// unknown one.
    /// </summary>
    public readonly IntData Level;
    public readonly LongData Guid;
    public readonly CurrencyData Gold;
    public readonly RealData Speed;
    public readonly FloatData Scale;
    public readonly BoolData Alive;
    public readonly TimeData Born;
    public readonly StringData TRName;
    public readonly StringData Title;
    public readonly StringData Category;
    public readonly StringListData Tags;
    public readonly IntListData Slots;
    public readonly LongListData Ids;
    public readonly Vector2Data Pos2;
    public readonly Vector3Data Pos;
    public readonly Vector4Data Color;
    public readonly EnumData<RaceEnum> Race;
    public readonly EnumData<GuildPositionEnum> Position;
    public readonly EnumListData<EquipPartEnum> Parts;
    /// <summary>
    /// Here the prefix is part of the field name itself; the document writes V_Extra in full.
    /// </summary>
    public readonly StringData V_Extra;
    public readonly DynamicIntData Attack;
    public readonly DynamicRealData Haste;
    public readonly MethodData OnUse;
    public readonly ClientMethodData OnClient;
    public readonly ServerMethodData OnServer;

    /// <summary>
    /// Filled by OnCreateSubObject in call order and printed on the "created:" line, so a missing,
    /// repeated or reordered hook call changes the dump.
    /// </summary>
    public readonly List<string> CreatedChildren = [];

    /// <summary>
    /// A count and not a flag, so the dump tells a hook that ran twice from one that ran once.
    /// </summary>
    public int PreCalculated;

    /// <summary>
    /// Stores the element name with the id the child has at the time of the call: a Skill with id 3
    /// gives "Skill:3".
    /// </summary>
    public override void OnCreateSubObject(string name, RZData child) => CreatedChildren.Add(name + ":" + child.ID);

    public override void PreCalculate(ObjectTable table) => PreCalculated++;
}

[TableChild("Rank", typeof(Golden_Rank_RZData))]
public sealed partial class Golden_Skill_RZData : RZData
{
    public readonly IntData Level;
    public readonly StringData SkillName;
    public readonly RealData Rate;

    /// <summary>
    /// Serves the same purpose one level down, for the Rank children of a skill; GoldenDump reads
    /// it through its own switch arm.
    /// </summary>
    public readonly List<string> CreatedChildren = [];

    public override void OnCreateSubObject(string name, RZData child) => CreatedChildren.Add(name + ":" + child.ID);
}

public sealed partial class Golden_Rank_RZData : RZData
{
    public readonly IntData Step;
    public readonly StringData Note;
}

public sealed partial class Golden_StartText_RZData : RZData
{
    public readonly StringData NPCText;
    public readonly IntListData Lines;
}

public sealed partial class Golden_TalkText_RZData : RZData
{
    public readonly StringData NPCText;
}

[TableFamily]
public sealed partial class GoldenTable : ObjectTable<GoldenRZData, GoldenInstance>
{
}

public sealed partial class GoldenInstance : Instance
{
    public IntAttr Level = null!;
}

/// <summary>The named code some columns of the golden document bind to, registered once.</summary>
internal static class GoldenScripts
{
    /// <summary>
    /// Field initialisers run before the static constructor's body, so Attack and Use are already
    /// set when they are registered.
    /// </summary>
    public static readonly ScriptFunction Attack = args => 3;
    public static readonly ScriptFunction Use = args => true;

    /// <summary>
    /// Being an explicit static constructor, it runs on the first use of a static member, and the
    /// runtime runs it once per process. That keeps the registration from being repeated however
    /// many tests ask for it.
    /// </summary>
    static GoldenScripts()
    {
        // GoldenAttack is the formula name D_Attack and DI_Haste can draw; their other non-empty
        // choices, NoSuchFormula and GoldenHaste, are not registered here.
        FuncTable.Register(FuncTable.FormulaModule, FuncTable.FormulaClass, "GoldenAttack", Attack);
        FuncTable.Register(FuncTable.s_clientModuleName, FuncTable.ClientScriptPrefix + "Golden", "Use", Use);
    }

    /// <summary>
    /// The empty body is enough: calling it makes the runtime run the static constructor first.
    /// Removing the method would leave callers without a plain way to force the registration.
    /// </summary>
    public static void EnsureRegistered()
    {
    }
}

/// <summary>
/// A seeded table document of many "Object" elements using every rule of the loader: header
/// elements before and after the "CommonAttr", nested categories, explicit, automatic, zero and
/// repeated ids, every attribute prefix, translated texts, soft failures that only log, entities,
/// comments and unknown elements. The same seed always gives the same text.
/// </summary>
internal static class GoldenDocument
{
    /// <summary>
    /// Counts the "Object" elements written, including the three that precede the "CommonAttr". The
    /// number of records can be lower, because repeated ids merge.
    /// </summary>
    public const int Objects = 10_000;

    /// <summary>
    /// The words are already escaped, since they are appended to the markup as they stand; a bare
    /// &amp; or &lt; here would break the document. The raw tab is normalised to a space by an XML
    /// reader, while the newline written as a character reference survives. Pick chooses by index,
    /// so adding or moving a word alters the generated text.
    /// </summary>
    private static readonly string[] s_words = ["sword", "shield", "Ann", "Bob", "fire", "ice", "&amp;", "&lt;b&gt;", "&#x263A;", "caf\u00e9", "a\tb", "x&#10;y", "&quot;q&quot;", "'s"];
    private static readonly string[] s_races = ["Human", "Beast", "Ghost", "Inanimate", "None"];
    private static readonly string[] s_parts = ["MWeapon", "Armor", "Ring", "Belt", "Costume_1", "None"];
    /// <summary>
    /// Mixes several layouts with empty text and text that is no date, so the column meets both
    /// values it can read and values it cannot.
    /// </summary>
    private static readonly string[] s_dates = ["20200302140000", "2021/05/06/07", "2021/05/06", "2022-01-02 03:04:05", "1999/12/31/23", "", "not a date", "20241301000000"];

    /// <summary>Translations for some keys of the document, so a few texts read translated.</summary>
    public static (string Key, string Value)[] Translations =>
    [
        ("Golden_0_TRName", "nameless"), ("Golden_5_TRName", "five"), ("Golden_100004_TRName", "one-hundred-thousand-four"),
        ("Golden_0_Start_NPCText_1", "hello"), ("Golden_100004_Skill_SkillName_2", "a skill"),
    ];

    /// <summary>
    /// Writes the prologue, three early objects, the "CommonAttr" and then objects until the count
    /// is reached, with categories opened and closed at random between them.
    /// </summary>
    public static string Text()
    {
        // One generator serves the whole document. Adding, dropping or reordering a single draw
        // shifts the ones after it, and any stored result for the text must then be made again.
        var rng = new SplitMix(20250611);
        // Reserves room for 4,194,304 characters at the start, which saves repeated growth while
        // thousands of elements are appended.
        var sb = new StringBuilder(4 << 20);
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- the loader's golden document -->\n<?golden note?>\n");
        sb.Append("<DERureve Group=\"Golden\" xmlns:x=\"urn:golden\" Note=\"root\">\n");
        sb.Append("  <Verify TableName=\"Golden\" ChildName=\"_\" ColumnName=\"Title\" AllowValues=\"Goods\" />\n");
        sb.Append("  <EnumAttribute Name=\"Race\" Enum=\"RaceEnum\" />\n");
        var state = new State();
        // Objects and a category before the "CommonAttr": the header scan still reaches it, so its values apply to them too.
        AppendObject(sb, rng, state, "  ");
        sb.Append("  <Category Name=\"Early\">\n");
        AppendObject(sb, rng, state, "    ");
        sb.Append("  </Category>\n");
        AppendObject(sb, rng, state, "  ");
        // Combines plain and prefixed names with an escaped value, plus Unknown, which matches no
        // field of GoldenRZData.
        sb.Append("  <CommonAttr Level=\"7\" Title=\"common &amp; shared\" SL_Tags=\"c1/c2\" E_Race=\"Beast\" Alive=\"True\" Unknown=\"u\" />\n");
        sb.Append("  <EnumAttribute Name=\"Position\" Enum=\"GuildPositionEnum\" />\n");
        var categories = new Stack<string>();
        int categoryCount = 0;
        // AppendObject raises the count by one per pass, and three objects exist already, so the
        // loop makes 9,997 passes and stops exactly at the limit.
        while (state.Count < Objects)
        {
            // The draw comes before the depth test, so it is used up even when three categories
            // are open. In that case control falls to the next branch, which draws again and may
            // close one.
            if (rng.Chance(3) && categories.Count < 3)
            {
                string name = "Cat" + (++categoryCount).ToString(CultureInfo.InvariantCulture);
                sb.Append(' ', 2 + (2 * categories.Count)).Append("<Category Name=\"").Append(name).Append("\">\n");
                categories.Push(name);
            }
            else if (rng.Chance(4) && categories.Count > 0)
            {
                // Popping before the indent is computed puts the closing tag under its opening
                // tag: the outermost category opens at count 0 and closes at count 0, both with
                // two spaces.
                categories.Pop();
                sb.Append(' ', 2 + (2 * categories.Count)).Append("</Category>\n");
            }
            if (rng.Chance(1))
            {
                sb.Append("  <!-- a comment between records --><Other ID=\"77\" Level=\"1\" />\n");
            }
            if (rng.Chance(1))
            {
                sb.Append("  <CommonAttr Level=\"99\" />\n");              // not the first: never applied
            }
            AppendObject(sb, rng, state, new string(' ', 2 + (2 * categories.Count)));
        }
        // Closes whatever the random walk left open; otherwise the root's end tag would not match
        // and the document would not be well-formed.
        while (categories.Count > 0)
        {
            categories.Pop();
            sb.Append(' ', 2 + (2 * categories.Count)).Append("</Category>\n");
        }
        sb.Append("</DERureve>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Carries what one object must know of those before it, so that ids and names can be repeated
    /// on purpose.
    /// </summary>
    private sealed class State
    {
        public int Count;
        /// <summary>
        /// The first id taken from here lies between 100,001 and 100,003, far above the low range
        /// of 1 to 4000, so the two ranges cannot meet. Some translation keys name id 100004 and
        /// rely on the draws producing it.
        /// </summary>
        public int NextHighId = 100_000;
        /// <summary>
        /// Holds the ids written through Id. A written "0" and an id drawn again from this list go
        /// straight to Attr and are not added.
        /// </summary>
        public readonly List<int> Explicit = [];
        /// <summary>
        /// Holds the plain names only; those containing an escaped ampersand stay out and are not
        /// reused.
        /// </summary>
        public readonly List<string> Names = [];
    }

    /// <summary>
    /// Writes one "Object" with its id, name, columns and children. An attribute may appear once
    /// per element in XML, so each branch below writes at most one ID and one Name.
    /// </summary>
    private static void AppendObject(StringBuilder sb, SplitMix rng, State state, string indent)
    {
        // Taking the index and raising the count together makes the first object 0, so its plain
        // name would be N0.
        int index = state.Count++;
        sb.Append(indent).Append("<Object");
        // Out of 100 draws, 50 give a rising id, 8 a low one, 3 a repeated one, 2 a zero, and the
        // other 37 write no ID. If no id has been recorded yet, draws 58 to 60 fail their test and
        // fall through to the zero case.
        int idKind = rng.Next(100);
        if (idKind < 50)
        {
            // Steps by 1 to 3, so the rising ids are unique among themselves but leave gaps.
            state.NextHighId += 1 + rng.Next(3);
            Id(state.NextHighId);
        }
        else if (idKind < 58)
        {
            Id(1 + rng.Next(4000));                                             // may meet an automatic id
        }
        else if (idKind < 61 && state.Explicit.Count > 0)
        {
            Attr("ID", state.Explicit[rng.Next(state.Explicit.Count)].ToString(CultureInfo.InvariantCulture)); // merges
        }
        else if (idKind < 63)
        {
            Attr("ID", "0");
        }
        // Seven in ten get a fresh name, one a repeated name, one a name with an escaped character
        // and one none. A draw of 7 with no stored names also leaves the name out.
        int nameKind = rng.Next(10);
        if (nameKind < 7)
        {
            string name = "N" + index.ToString(CultureInfo.InvariantCulture);
            state.Names.Add(name);
            Attr("Name", name);
        }
        else if (nameKind == 7 && state.Names.Count > 0)
        {
            Attr("Name", state.Names[rng.Next(state.Names.Count)]);
        }
        else if (nameKind == 8)
        {
            Attr("Name", "N&amp;" + index.ToString(CultureInfo.InvariantCulture));
        }
        AppendColumns(sb, rng);
        if (rng.Chance(2))
        {
            // The x prefix is bound on the root element. A prefixed x:Level is a different
            // attribute from Level in XML, so both may stand on one element.
            sb.Append(" xmlns:y=\"urn:y\" x:Level=\"5\"");
        }
        // Returns before the closing tag below, since an element that closes itself can have no
        // children.
        if (rng.Chance(25))
        {
            sb.Append(" />\n");
            return;
        }
        sb.Append(">\n");
        if (rng.Chance(3))
        {
            // The "Skill" inside the CDATA section is character data to an XML reader, so no child
            // record may come of it.
            sb.Append(indent).Append("  <![CDATA[ text <Skill/> is no element ]]><?pi inside?>\n");
        }
        // Gives 0 to 5 children; zero still writes a separate start and end tag, unlike the
        // self-closing form above.
        int children = rng.Next(6);
        for (int c = 0; c < children; c++)
        {
            AppendChild(sb, rng, indent + "  ");
        }
        sb.Append(indent).Append("</Object>\n");

        // Records the id before writing it, which makes it available to the repeating branch of
        // later objects.
        void Id(int id)
        {
            state.Explicit.Add(id);
            Attr("ID", id.ToString(CultureInfo.InvariantCulture));
        }

        // Writes the value unescaped, so callers must pass text that is already valid inside
        // double quotes.
        void Attr(string name, string value) => sb.Append(' ').Append(name).Append("=\"").Append(value).Append('"');
    }

    /// <summary>
    /// Decides column by column whether to write it, in a fixed order. Where a column has two
    /// spellings, a draw picks one, so the same column is not written twice on an element.
    /// </summary>
    private static void AppendColumns(StringBuilder sb, SplitMix rng)
    {
        var inv = CultureInfo.InvariantCulture;
        if (rng.Chance(60))
        {
            // Arguments are evaluated left to right, so the spelling is drawn before the value.
            // Three draws in 100 give the special texts; the rest give -1000 to 198,999.
            Attr(rng.Chance(20) ? "I_Level" : "Level", rng.Next(100) switch
            {
                0 => "lots",                                                    // logged, value kept
                1 => " 12 ",
                2 => "-0",
                _ => (rng.Next(200_000) - 1000).ToString(inv),
            });
        }
        if (rng.Chance(40))
        {
            // The shift clears the top bit, so the number stays within the positive range of a
            // long.
            Attr(rng.Chance(50) ? "XY_Guid" : "Guid", (rng.NextULong() >> 1).ToString(inv));
        }
        if (rng.Chance(40))
        {
            // Without the shift used for Guid, the top bit becomes the sign, so negative amounts
            // occur as well.
            Attr("Gold", ((long)rng.NextULong()).ToString(inv));
        }
        if (rng.Chance(50))
        {
            // Covers a thousands separator, an exponent, large and tiny fractions and a plain
            // decimal. An arm runs only when chosen, so the first two take no further draw and the
            // others take one.
            Attr("Speed", rng.Next(5) switch
            {
                0 => "1,000.25",
                1 => "-2e3",
                2 => (rng.NextDouble() * 1e6).ToString("R", inv),
                3 => (rng.NextDouble() * 1e-3).ToString("R", inv),
                _ => rng.Next(1000).ToString(inv) + ".5",
            });
        }
        if (rng.Chance(40))
        {
            // Narrowing to float before formatting gives text that reads back as exactly that
            // float.
            Attr("Scale", ((float)(rng.NextDouble() * 100)).ToString("R", inv));
        }
        if (rng.Chance(40))
        {
            Attr("Alive", rng.Pick(["True", "false", "TRUE", "False"]));
        }
        if (rng.Chance(40))
        {
            Attr(rng.Chance(50) ? "T_Born" : "Born", rng.Pick(s_dates));
        }
        if (rng.Chance(70))
        {
            Attr("TRName", Words(rng));
        }
        if (rng.Chance(30))
        {
            Attr("Title", rng.Chance(10) ? rng.Pick(["", "_", "None"]) : Words(rng));
        }
        if (rng.Chance(2))
        {
            Attr("Category", "own");                                            // replaced by the category's name
        }
        if (rng.Chance(40))
        {
            Attr("SL_Tags", rng.Pick(["a/b/c", "a//b", "None", "", "_", "one", "x/&amp;/y"]));
        }
        if (rng.Chance(40))
        {
            // The array is built before Pick draws, so the two numbers of its last entry are drawn
            // whichever entry wins. One entry holds 2147483648, one more than an int can hold,
            // beside the largest int.
            Attr("IL_Slots", rng.Pick(["1/2/x/3", "", "None", "7", "-1/2147483648/2147483647", (rng.Next(100)).ToString(inv) + "/" + rng.Next(9).ToString(inv)]));
        }
        if (rng.Chance(30))
        {
            // Includes the largest ulong, which does not fit a long, next to ordinary entries. As
            // above, the random entry uses its draw even if it is not picked.
            Attr("LL_Ids", rng.Pick(["1/18446744073709551615/-3", "5", "", "9/9/9", rng.NextULong().ToString(inv)]));
        }
        if (rng.Chance(30))
        {
            Attr("Pos2", "(" + Num() + ", " + Num() + ")");
        }
        if (rng.Chance(30))
        {
            // The spacing after the commas is deliberately uneven across the vector columns, and
            // Color uses square brackets in place of round ones.
            Attr("Pos", "(" + Num() + "," + Num() + ", " + Num() + ")");
        }
        if (rng.Chance(20))
        {
            Attr("Color", "[" + Num() + ", " + Num() + ", " + Num() + ", " + Num() + "]");
        }
        if (rng.Chance(50))
        {
            // Four of twelve draws give odd forms: an unknown name, a comma pair, a bare number
            // and a slash list with a repeat. The other eight pick a plain name from s_races.
            Attr(rng.Chance(50) ? "E_Race" : "Race", rng.Next(12) switch
            {
                0 => "Nonsense",                                                // logged, value kept
                1 => "Human,Ghost",
                2 => "3",
                3 => "Human/Human/Beast",
                _ => rng.Pick(s_races),
            });
        }
        if (rng.Chance(30))
        {
            Attr("Position", rng.Pick(["Master", "SubMaster", "Member", "1", "_"]));
        }
        if (rng.Chance(30))
        {
            // Takes one to three parts, and the same part may be drawn twice, so lists such as
            // Ring/Ring are possible.
            int n = 1 + rng.Next(3);
            var parts = new string[n];
            for (int i = 0; i < n; i++)
            {
                parts[i] = rng.Pick(s_parts);
            }
            Attr(rng.Chance(50) ? "E_Parts" : "Parts", string.Join('/', parts));
        }
        if (rng.Chance(20))
        {
            Attr("V_Extra", Words(rng));
        }
        if (rng.Chance(30))
        {
            Attr("D_Attack", rng.Pick(["GoldenAttack", "NoSuchFormula", ""]));
        }
        if (rng.Chance(20))
        {
            Attr("DI_Haste", rng.Pick(["GoldenHaste", "GoldenAttack"]));
        }
        if (rng.Chance(30))
        {
            Attr("M_OnUse", rng.Pick(["None", "_", "Use", "Other"]));
        }
        if (rng.Chance(20))
        {
            // Use is the function name GoldenScripts registers for the client module; Missing is
            // not registered there.
            Attr("CM_OnClient", rng.Pick(["Use", "Missing"]));
        }
        if (rng.Chance(20))
        {
            Attr("SM_OnServer", "Use");
        }
        if (rng.Chance(10))
        {
            // None of these names belongs to a GoldenRZData field, though two of them have the
            // shape of a prefixed column.
            Attr(rng.Pick(["Unknown", "Q_Nothing", "ABC_Long"]), "1");
        }

        // Yields numbers from -100 to 100 with at most three decimals: a draw of 0.75 becomes
        // "50".
        string Num() => ((rng.NextDouble() * 200) - 100).ToString("0.###", inv);

        void Attr(string name, string value) => sb.Append(' ').Append(name).Append("=\"").Append(value).Append('"');
    }

    /// <summary>
    /// Writes one child, and for some children a level of grandchildren, using the caller's indent
    /// so that nesting stays readable.
    /// </summary>
    private static void AppendChild(StringBuilder sb, SplitMix rng, string indent)
    {
        var inv = CultureInfo.InvariantCulture;
        int kind = rng.Next(20);
        // Of 20 draws, 12 give "Skill", 3 "StartText", 2 "TalkText" and 1 the lower-case "skill".
        // Draws 17 and 19 reach the default arm and give "Nope".
        string element = kind switch
        {
            < 12 => "Skill",
            < 15 => "StartText",
            < 17 => "TalkText",
            18 => "skill",                                                      // no kind: letter case matters
            _ => "Nope",                                                        // no kind: skipped with its subtree
        };
        sb.Append(indent).Append('<').Append(element);
        // Three in ten children get an id from 1 to 20, so siblings can share one; one in ten gets
        // "0" and the remaining six none.
        int idKind = rng.Next(10);
        if (idKind < 3)
        {
            Attr("ID", (1 + rng.Next(20)).ToString(inv));
        }
        else if (idKind == 3)
        {
            Attr("ID", "0");
        }
        if (rng.Chance(20))
        {
            Attr("Name", "c" + rng.Next(50).ToString(inv));
        }
        // String cases compare by exact letters, so "skill" takes the default branch together with
        // "Nope".
        switch (element)
        {
            case "Skill":
                if (rng.Chance(60))
                {
                    Attr("Level", rng.Next(100).ToString(inv));
                }
                if (rng.Chance(60))
                {
                    Attr("SkillName", Words(rng));
                }
                if (rng.Chance(40))
                {
                    Attr("Rate", (rng.NextDouble() * 10).ToString("R", inv));
                }
                break;
            case "StartText":
                Attr("NPCText", Words(rng));
                if (rng.Chance(50))
                {
                    Attr("IL_Lines", rng.Next(9).ToString(inv) + "/" + rng.Next(9).ToString(inv));
                }
                break;
            case "TalkText":
                Attr("NPCText", Words(rng));
                break;
            default:
                Attr("Level", "3");
                break;
        }
        // The "or" belongs to the pattern, so the test reads as (Skill or Nope) and then the
        // chance. Other elements fail before the draw, use none, and close themselves.
        bool grandChildren = element is "Skill" or "Nope" && rng.Chance(40);
        if (!grandChildren)
        {
            sb.Append(" />\n");
            return;
        }
        sb.Append(">\n");
        int n = 1 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            // Below "Nope" the grandchildren carry a known element name, which would show up in
            // the dump if the skipped subtree were read after all.
            sb.Append(indent).Append("  <").Append(element == "Nope" ? "Skill" : "Rank");
            if (rng.Chance(30))
            {
                sb.Append(" ID=\"").Append((1 + rng.Next(5)).ToString(inv)).Append('"');
            }
            sb.Append(" Step=\"").Append(rng.Next(10).ToString(inv)).Append("\" Note=\"").Append(Words(rng)).Append("\" />\n");
        }
        sb.Append(indent).Append("</").Append(element).Append(">\n");

        void Attr(string name, string value) => sb.Append(' ').Append(name).Append("=\"").Append(value).Append('"');
    }

    /// <summary>
    /// Joins one to three entries of s_words with spaces. The result is already escaped and can be
    /// passed to Attr directly.
    /// </summary>
    private static string Words(SplitMix rng)
    {
        int n = 1 + rng.Next(3);
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                sb.Append(' ');
            }
            sb.Append(rng.Pick(s_words));
        }
        return sb.ToString();
    }

    /// <summary>A small seeded generator whose sequence is fixed here, not by the runtime's version.</summary>
    private sealed class SplitMix(ulong seed)
    {
        private ulong m_state = seed;

        public ulong NextULong()
        {
            // Only the addition changes the stored state; the mixing below works on the copy. Both
            // rely on ulong arithmetic wrapping around on overflow.
            ulong z = m_state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        /// <summary>
        /// Gives 0 up to bound - 1. The bound must be positive, as zero makes the remainder throw.
        /// </summary>
        public int Next(int bound) => (int)(NextULong() % (ulong)bound);

        /// <summary>
        /// Keeps the top 53 bits, as many as a double holds exactly, and scales them to a value
        /// from 0 up to but not including 1.
        /// </summary>
        public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

        /// <summary>
        /// Uses one draw whatever the outcome: Chance(3) is true for 0, 1 and 2 out of 100.
        /// </summary>
        public bool Chance(int percent) => Next(100) < percent;

        /// <summary>
        /// An empty array would pass zero to Next and throw.
        /// </summary>
        public string Pick(string[] items) => items[Next(items.Length)];
    }
}

/// <summary>
/// The loaded state of the golden table in text: one dump per top-level record (every holder's
/// value in full, the set columns, the hook calls, the child records depth first) and a summary
/// of the table and the log. Digests keep the fixture small.
/// </summary>
internal static class GoldenDump
{
    /// <summary>
    /// The order here is the order in which child groups appear in a dump. Every record is asked
    /// for all four kinds, so "Rank" is found when the walk reaches a skill.
    /// </summary>
    private static readonly string[] s_childElements = ["Skill", "StartText", "TalkText", "Rank"];

    /// <param name="childElements">The child elements to walk; the golden family's when none are given.</param>
    public static List<string> Records(ObjectTable table, string[]? childElements = null)
    {
        // Yields one dump per stored record in the map's own enumeration order, so the list also
        // reflects the order of the table.
        var dumps = new List<string>(table.m_objectByID.Count);
        foreach (RZData record in table.m_objectByID.Values)
        {
            var sb = new StringBuilder();
            Append(sb, record, 0, childElements ?? s_childElements);
            dumps.Add(sb.ToString());
        }
        return dumps;
    }

    /// <summary>
    /// Condenses the table into a few lines: counts appear in clear, while long lists become
    /// digests that reveal a difference but not its place.
    /// </summary>
    public static string Summary(ObjectTable table, IEnumerable<string> logLines)
    {
        var sb = new StringBuilder();
        sb.Append("records ").Append(table.m_objectByID.Count).Append(", next id ").Append(table.m_id).Append('\n');
        // The keys are left unsorted on purpose, because the line is meant to change when the
        // record order does.
        sb.Append("ids in order ").Append(Digest(string.Join(",", table.m_objectByID.Keys))).Append('\n');
        // Names are sorted by ordinal comparison first, so this digest depends on the entries and
        // not on the map's order or the culture.
        sb.Append("names ").Append(Digest(string.Join(",", table.m_objectsByName.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)))).Append('\n');
        sb.Append("enum attributes ").Append(string.Join(",", table.m_enumAttributes.Select(p => p.Key + "=" + p.Value))).Append('\n');
        sb.Append("verify rules ").Append(table.m_verifyDatas.Count).Append('\n');
        // Copying the lines first means the sequence is enumerated once, though both its count and
        // its text are needed.
        List<string> lines = [.. logLines];
        sb.Append("log lines ").Append(lines.Count).Append(' ').Append(Digest(string.Join("\n", lines))).Append('\n');
        return sb.ToString();
    }

    /// <summary>The first 8 hexadecimal digits of the text's SHA-256.</summary>
    public static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 4);

    /// <summary>
    /// Prints one record and then calls itself for the children, so a skill's ranks follow that
    /// skill before its next sibling.
    /// </summary>
    private static void Append(StringBuilder sb, RZData data, int depth, string[] childElements)
    {
        sb.Append(' ', depth * 2).Append(data.GetType().Name).Append(' ').Append(data.ID).Append(" \"").Append(Escape(data.Name)).Append("\"\n");
        foreach ((string column, DataBase holder) in data.m_datas)
        {
            sb.Append(' ', (depth * 2) + 2).Append(column).Append(" = ").Append(Escape(Describe(holder))).Append('\n');
        }
        sb.Append(' ', (depth * 2) + 2).Append("set: ");
        // A null set prints "(none)", while an empty one leaves the rest of the line blank.
        // Sorting removes any dependence on the set's own order.
        sb.Append(data.m_initedDatas == null ? "(none)" : string.Join(",", data.m_initedDatas.Order(StringComparer.Ordinal))).Append('\n');
        // Only the two types that keep a CreatedChildren list have an arm; other records yield
        // null and get no "created:" line.
        List<string>? created = data switch
        {
            GoldenRZData g => g.CreatedChildren,
            Golden_Skill_RZData s => s.CreatedChildren,
            _ => null,
        };
        if (created != null)
        {
            sb.Append(' ', (depth * 2) + 2).Append("created: ").Append(string.Join(",", created)).Append('\n');
        }
        if (data is GoldenRZData top)
        {
            sb.Append(' ', (depth * 2) + 2).Append("pre-calculated: ").Append(top.PreCalculated).Append('\n');
        }
        // Each call owns its list, so the recursion below cannot disturb the loop running over it.
        // It is cleared before each element so that one kind's children are not printed again
        // under the next.
        var children = new List<RZData>();
        foreach (string element in childElements)
        {
            children.Clear();
            data.GetSubObjects(element, children);
            foreach (RZData child in children)
            {
                sb.Append(' ', (depth * 2) + 2).Append(element).Append(":\n");
                // Goes two levels deeper because the element label takes the level between: a top
                // record starts at column 0, its label at 2 and the child at 4.
                Append(sb, child, depth + 2, childElements);
            }
        }
    }

    /// <summary>
    /// Turns a holder into text by its type. The culture is fixed where numbers are formatted
    /// explicitly, and function holders show only whether they are bound, since a delegate has no
    /// useful text.
    /// </summary>
    private static string Describe(DataBase holder)
    {
        var inv = CultureInfo.InvariantCulture;
        // Real and float values are printed as text and as raw bits, so the smallest difference
        // shows: a real 1 reads "1 3ff0000000000000". Enum values appear as numbers. A holder type
        // without an arm falls to the last one and prints its type name and its own text.
        return holder switch
        {
            StringData s => $"text [{s.originValue}] key [{s.trKey}] shown [{s.value}]",
            IntData i => i.value.ToString(inv),
            LongData l => l.value.ToString(inv),
            CurrencyData c => c.value.ToString(inv),
            RealData r => r.value.ToString("R", inv) + " " + BitConverter.DoubleToInt64Bits(r.value).ToString("x16", inv),
            FloatData f => f.value.ToString("R", inv) + " " + BitConverter.SingleToInt32Bits(f.value).ToString("x8", inv),
            BoolData b => b.value ? "true" : "false",
            TimeData t => t.value.ToString("O", inv) + " " + t.value.Kind,
            StringListData sl => sl.value.Count + " [" + string.Join("][", sl.value) + "]",
            IntListData il => "text [" + il.valueAsString + "] " + string.Join(",", il.value),
            LongListData ll => "text [" + ll.valueAsString + "] " + string.Join(",", ll.value),
            Vector2Data v => Bits(v.value.X, v.value.Y),
            Vector3Data v => Bits(v.value.X, v.value.Y, v.value.Z),
            Vector4Data v => Bits(v.value.X, v.value.Y, v.value.Z, v.value.W),
            EnumData<RaceEnum> e => (int)e.value + " [" + e.valueAsString + "]",
            EnumData<GuildPositionEnum> e => (int)e.value + " [" + e.valueAsString + "]",
            EnumListData<EquipPartEnum> e => string.Join(",", e.value.Select(p => (int)p)),
            FormulaDataBase d => "[" + d.value + "] " + (d.func == null ? "unbound" : "bound"),
            MethodBaseData m => "[" + m.value + "] " + (m.func == null ? "unbound" : "bound"),
            _ => holder.GetType().Name + " [" + holder + "]",
        };

        // Shows vector components as bits alone; 1 becomes 3f800000.
        static string Bits(params float[] c) => string.Join(",", c.Select(x => BitConverter.SingleToInt32Bits(x).ToString("x8", CultureInfo.InvariantCulture)));
    }

    /// <summary>Control characters, backslashes and non-ASCII characters as escapes, so a dump is one plain line per value.</summary>
    private static string Escape(string text)
    {
        // Works on single UTF-16 units, so a character outside the basic plane becomes two
        // escapes.
        var sb = new StringBuilder(text.Length);
        foreach (char ch in text)
        {
            // Doubling the backslash keeps a literal backslash in a value apart from an escape
            // written below.
            if (ch == '\\')
            {
                sb.Append(@"\\");
            }
            else if (ch < ' ' || ch > '~')
            {
                sb.Append(@"\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(ch);
            }
        }
        return sb.ToString();
    }
}
