/*
 * Tests the text lines QuestUI builds for a quest: progress lines, objective lines, and the place,
 * object and talk lines they are made of. The constructor swaps in empty tables and fills them
 * from the XML constants below, so the expected strings follow from this data and not from the
 * game's content. A test then sets the quest's state and count, the items held and perhaps the
 * status window, and compares the whole text. T, M, C and Lines build the expected markup, and
 * Dispose takes down the shared client state.
 */
using System.Text;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The quest objective and progress lines over small tables of the test's own: quest states and
/// counts as the quest session and the guild hold them, items in the main inventory, and the
/// status window open or not.
/// </summary>
[Collection("Sessions")]
public sealed class QuestTextTests : IDisposable
{
    /// <summary>
    /// These are the ids of the rows in Quests; a changed id must be changed in both places.
    /// </summary>
    private const int Everything = 113, Kill = 101, KillOne = 102, KillUnknown = 103, Relic = 111, Carried = 112, Scenes = 114, Talks = 115,
        GuildHunt = 120, Gaps = 116, Lost = 117;

    /// <summary>
    /// Lines come out in the order of the conditions here, and a slash separates several names. The
    /// names nobody, noone, nothing and nomap and the ids 9 and 99 are absent from the other tables
    /// on purpose: they drive the cases where a line loses a name or drops out. The script,
    /// collection and tutorial conditions of q_all add no line.
    /// </summary>
    private const string Quests = """
        <Object ID="101" Name="q_kill" QuestType="Story" AchieveType="_"><CondMonster Step="1" MonName="wolf/nobody/golem" MonCount="1200" MapName="field" /></Object>
        <Object ID="102" Name="q_kill1" QuestType="Story" AchieveType="_"><CondMonster Step="1" MonName="wolf" MonCount="1" /></Object>
        <Object ID="103" Name="q_kill5" QuestType="Story" AchieveType="_"><CondMonster Step="1" MonName="nobody/noone" MonCount="5" MapName="nomap" /></Object>
        <Object ID="111" Name="q_relic" QuestType="Story" AchieveType="_" QuestOJT="Find the relic">
          <CondIndun Step="1" IndunID="99" IndunCount="1" /><CondArea Step="1" PositionID="1" />
        </Object>
        <Object ID="112" Name="q_carried" QuestType="Story" AchieveType="_">
          <CondMonster Step="1" MonName="wolf" MonCount="5" /><CondDialog Step="1" NPCGenID="1" DialogCount="3" DialogType="Talk" />
        </Object>
        <Object ID="113" Name="q_all" QuestType="Story" AchieveType="_">
          <CondMonster Step="1" MonName="wolf" MonCount="10" MapName="field" />
          <CondItem Step="1" ItemName="hide" Count="3" MonName="wolf" MapName="field" />
          <CondDialog Step="1" NPCGenID="1" DialogCount="3" DialogType="Talk" />
          <CondObject Step="1" QuestObjectID="1" Type="Break" Count="3" />
          <CondCustomValue Step="1" Key="Wins" Count="5" />
          <CondIndun Step="1" IndunID="2" IndunCount="3" />
          <CondScript Step="1" ArgNum="4" /><CondCollection Step="1" ItemName="hide" /><CondTutorial Step="1" TutoName="t" />
          <CondItem Step="1" ItemName="hide/fang" Count="3" />
        </Object>
        <Object ID="114" Name="q_scenes" QuestType="Story" AchieveType="_">
          <CondCutScene Step="1" QuestCondTriggerType="Position" ObjectID="1" /><CondCutScene Step="1" QuestCondTriggerType="QuestObject" ObjectID="2" Type="Open" />
          <CondCutScene Step="1" QuestCondTriggerType="QuestObject" ObjectID="9" Type="Open" /><CondCutScene Step="1" QuestCondTriggerType="Position" ObjectID="9" />
        </Object>
        <Object ID="115" Name="q_talks" QuestType="Story" AchieveType="_">
          <CondDialog Step="1" MonName="wolf" MapName="field" DialogCount="1" DialogType="Collect" />
          <CondDialog Step="1" MonName="elder" DialogCount="1" DialogType="Talk" />
          <CondDialog Step="1" MonName="nobody" MapName="field" DialogCount="1" DialogType="Talk" />
          <CondDialog Step="1" NPCGenID="2" DialogCount="1" DialogType="None" />
          <CondDialog Step="1" NPCGenID="99" DialogCount="1" DialogType="Talk" />
        </Object>
        <Object ID="116" Name="q_gaps" QuestType="Story" AchieveType="_">
          <CondItem Step="1" ItemName="nothing" Count="2" /><CondObject Step="1" QuestObjectID="3" Type="Break" Count="4" />
          <CondObject Step="1" QuestObjectID="9" Type="Break" Count="4" /><CondCustomValue Step="1" Key="Unknown" Count="2" />
          <CondItem Step="1" ItemName="fang" Count="1" /><CondIndun Step="1" IndunID="3" IndunCount="2" />
        </Object>
        <Object ID="117" Name="q_lost" QuestType="Story" AchieveType="_"><CondIndun Step="1" IndunID="99" IndunCount="2" /></Object>
        <Object ID="120" Name="q_guildhunt" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="golem" MonCount="3" /></Object>
        """;

    /// <summary>
    /// The scroll's ScriptArg is the id of q_kill, which is how the tooltip test gets that quest's
    /// objective.
    /// </summary>
    private const string Items = """
        <Object ID="40" Name="hide" TRName="Hide" Weight="0" MaxAmount="99" />
        <Object ID="41" Name="fang" TRName="Fang" Weight="0" MaxAmount="99" />
        <Object ID="42" Name="scroll" TRName="Scroll" Weight="0" MaxAmount="99" Class="Consume" ScriptFunc="UseQuestScroll" ScriptArg="101" />
        """;

    /// <summary>
    /// Seven documents, one per group, which the constructor loads one at a time. Rows without a
    /// TRName test the fallbacks: gen_plain and qo_plain take their character's name, and the
    /// position "unnamed" leaves the map alone. The placements belong to the table "town", so their
    /// talk lines name Town.
    /// </summary>
    private const string World = """
        <DERureve Group="Map"><Object ID="20" Name="field" TRName="Field" /><Object ID="10" Name="town" TRName="Town" /></DERureve>
        <DERureve Group="Monster"><Object ID="201" Name="wolf" TRName="Wolf" /><Object ID="202" Name="golem" TRName="Golem" /></DERureve>
        <DERureve Group="NPC"><Object ID="301" Name="elder" TRName="Elder" /><Object ID="302" Name="crate" TRName="Crate" /></DERureve>
        <DERureve Group="NPCGen" Table="town">
          <Object ID="1" Name="gen_elder" MonName="elder" TRName="Maren" /><Object ID="2" Name="gen_plain" MonName="elder" />
        </DERureve>
        <DERureve Group="Position">
          <Object ID="1" Name="gate" MapName="field" TRName="Gate" /><Object ID="2" Name="void" MapName="nomap" TRName="Void" />
          <Object ID="3" Name="unnamed" MapName="field" />
        </DERureve>
        <DERureve Group="QuestObject">
          <Object ID="1" Name="qo_seal" MapName="field"><Object NPCName="crate" TRName="Seal" /></Object>
          <Object ID="2" Name="qo_plain" MapName="field"><Object NPCName="crate" /></Object>
          <Object ID="3" Name="qo_lost" MapName="field"><Object NPCName="nobody" TRName="Lost" /></Object>
          <Object ID="4" Name="qo_empty" MapName="field" />
          <Object ID="5" Name="qo_nomap" MapName="nomap"><Object NPCName="crate" /></Object>
        </DERureve>
        <DERureve Group="Indun">
          <Object ID="1" Name="tomb" TRName="Tomb" Group="tomb" /><Object ID="2" Name="tomb_hard" TRName="Tomb+" Group="tomb" />
          <Object ID="3" Name="cave" TRName="Cave" />
        </DERureve>
        """;

    /// <summary>
    /// The name of a text is its key, placeholders included, and the first word of some keys comes
    /// from the data: Talk, Collect and None are dialogue types, Break and Open object types. Each
    /// text is worded differently, so an expected line also shows which key was chosen. There is no
    /// Cond_Unknown, which makes that condition of q_gaps drop its line.
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="GetReward" Text="get reward" />
          <Object ID="2" Name="Monster" Text="monster" />
          <Object ID="3" Name="Hunting{Name}Of{Map}" Text="hunt {Name} in {Map}" />
          <Object ID="4" Name="Hunting{Name}" Text="hunt {Name}" />
          <Object ID="5" Name="CollectItem{Count}Kind" Text="collect {Count} kinds" />
          <Object ID="6" Name="CollectItem{Item}" Text="collect {Item}" />
          <Object ID="7" Name="CollectItem{Item}ByHuntingMonsterAt{Map}" Text="collect {Item} from monsters in {Map}" />
          <Object ID="8" Name="CollectItem{Item}ByHunting{Monster}" Text="collect {Item} from {Monster}" />
          <Object ID="9" Name="CollectItem{Item}ByHunting{Monster}At{Map}" Text="collect {Item} from {Monster} in {Map}" />
          <Object ID="10" Name="Clear{Name}_{Level}" Text="clear {Name} level {Level}" />
          <Object ID="11" Name="Clear{Name}" Text="clear {Name}" />
          <Object ID="12" Name="Kill{Name}Of{Map}By{Count}" Text="kill {Count} {Name} in {Map}" />
          <Object ID="13" Name="Kill{Name}By{Count}" Text="kill {Count} {Name}" />
          <Object ID="14" Name="Clear{Name}_{Level}By{Count}" Text="clear {Name} level {Level} x{Count}" />
          <Object ID="15" Name="CheckIndun{Name}{Count}" Text="clear {Name} x{Count}" />
          <Object ID="16" Name="KillMonstersAt{Map}" Text="kill monsters in {Map}" />
          <Object ID="17" Name="GoTo{Map}" Text="go to {Map}" />
          <Object ID="18" Name="KillMonstersAt{Position}Of{Map}" Text="kill monsters at {Position} in {Map}" />
          <Object ID="19" Name="GoTo{Position}Of{Map}" Text="go to {Position} in {Map}" />
          <Object ID="20" Name="Talk{Name}Of{Map}" Text="talk to {Name} in {Map}" />
          <Object ID="21" Name="Collect{Name}Of{Map}" Text="collect from {Name} in {Map}" />
          <Object ID="22" Name="None{Name}Of{Map}" Text="meet {Name} in {Map}" />
          <Object ID="23" Name="Break{Name}At{Map}" Text="break {Name} at {Map}" />
          <Object ID="24" Name="Open{Name}At{Map}" Text="open {Name} at {Map}" />
          <Object ID="25" Name="Cond_Wins" Text="win fights" />
          <Object ID="26" Name="StartQuestOnUse" Text="starts a quest" />
          <Object ID="27" Name="QuestReward" Text="rewards" />
        </DERureve>
        """;

    /// <summary>
    /// Made first and disposed last, since the tables and the account are set up on top of it.
    /// </summary>
    private readonly UiHost m_host = new();
    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Made in the constructor and not here, because the swapped tables must be in place before the
    /// account's quests and items load.
    /// </summary>
    private readonly AccountTables m_account;
    private readonly Dictionary<string, ObjectTable?> m_guildTables = [];

    /// <summary>
    /// The order matters: empty tables first, then the account with its quests and items, then the
    /// rows of the other groups, and the post-processing last.
    /// </summary>
    public QuestTextTests()
    {
        foreach ((string group, ObjectTable table) in new (string, ObjectTable)[]
        {
            ("Map", new MapTable()), ("Monster", new MonsterTable()), ("NPC", new NPCTable()), ("NPCGen", new NPCGenTable()),
            ("Position", new PositionTable()), ("QuestObject", new QuestObjectTable()), ("Indun", new IndunTable()), (Lang.GroupName, new LangTable()),
            ("Guild", new GuildTable()), ("GuildMember", new GuildMemberTable()), ("GuildQuest", new GuildQuestTable()),
        })
        {
            // Each group gets a fresh table, so no row from another test or from the game's
            // content can change an expected line.
            m_tables.Swap(group, table);
        }
        m_account = new AccountTables(quests: Quests, items: Items);
        // The guild tables are read from the repository's own files, and the group name is the
        // assertion's message, so a failed load says which file it was.
        foreach (string group in (string[])["Guild", "GuildMember", "GuildQuest"])
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        // Splitting removes the closing tag, so it is put back for each piece. The blank rest
        // after the last tag is trimmed to nothing and dropped, which leaves seven documents.
        foreach (string document in World.Split("</DERureve>", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            SwappedTables.Load(document + "</DERureve>");
        }
        SwappedTables.Load(Texts);
        // Run once, when all groups have their rows.
        Manager.PostProcess(false);
    }

    /// <summary>
    /// Undoes the set-up in reverse order. The party goes first, because the guild test leaves its
    /// guild in the static client data, where a later test would find it.
    /// </summary>
    public void Dispose()
    {
        ClientData.ClearParty();
        m_account.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Read from the client data at each use, so it is the session of the running test's account.
    /// </summary>
    private static QuestSession Session => ClientData.data.m_questSession!;

    private static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    /// <summary>
    /// Writes straight to the quest session, without a server. The time is a fixed one, as no
    /// expected line shows it.
    /// </summary>
    private static void SetState(int id, QuestStateEnum state, int count)
    {
        Session.SetState(id, state, DateTime.UnixEpoch);
        Session.SetCount(id, count);
    }

    /// <summary>
    /// The markup of a name: a monster, item, character, object or position.
    /// </summary>
    private static string T(string text) => "[ffff55]" + text + "[-]";

    /// <summary>
    /// The markup of a map name; counts use the same colour.
    /// </summary>
    private static string M(string text) => "[55ff55]" + text + "[-]";

    /// <summary>
    /// The count has no space before it. The expected lines add one themselves, except for object
    /// lines, where the count follows the map name directly.
    /// </summary>
    private static string C(int current, int required) => $"[55ff55]({current}/{required})[-]";

    /// <summary>
    /// Lines are joined by CR LF, with none after the last.
    /// </summary>
    private static string Lines(params string[] lines) => string.Join("\r\n", lines);

    /// <summary>The account's hides: a stack of four and a reinforced one; one fang.</summary>
    private void HoldItems()
    {
        // Five hides in two stacks and one fang. A target of 3 hides shows 3/3, as the count stops
        // at the target. The line for hide and fang at 3 each shows 4/6: three hides and one fang
        // out of 3 + 3.
        m_account.Add("hide", 4);
        m_account.Add("hide", 1).Reinforce.Set(4);
        m_account.Add("fang", 1);
    }

    private static void OpenStatusWindow()
    {
        // Both the opening and the active state are asserted, so a case for the open window cannot
        // pass with the window closed.
        Assert.True(StatusPlateUI.Inst!.Open());
        Assert.True(StatusPlateUI.Inst.IsActiveAndEnabled);
    }

    /// <summary>The quest of every kind in progress with a count of 2, off the status window.</summary>
    private static string InProgress => Lines(
        "hunt " + T("Wolf") + " in " + M("Field") + " " + C(2, 10),
        "collect " + T("Hide") + " from " + T("Wolf") + " in " + M("Field") + " " + C(3, 3),
        "talk to " + T("Maren") + " in " + M("Town") + " " + C(2, 3),
        "break " + T("Seal") + " at " + M("Field") + C(2, 3),
        "win fights " + C(2, 5),
        "clear Tomb+ level 2 " + C(2, 3),
        "collect 2 kinds " + C(4, 6));

    /// <summary>The same quest finished: the first counted line full, its count handed on.</summary>
    private static string Full => Lines(
        "hunt " + T("Wolf") + " in " + M("Field") + " " + C(10, 10),
        "collect " + T("Hide") + " from " + T("Wolf") + " in " + M("Field") + " " + C(3, 3),
        "talk to " + T("Maren") + " in " + M("Town") + " " + C(10, 3),
        "break " + T("Seal") + " at " + M("Field") + C(10, 3),
        "win fights " + C(10, 5),
        "clear Tomb+ level 2 " + C(10, 3),
        "collect 2 kinds " + C(4, 6));

    /// <summary>
    /// One quest of every kind by state, screen and the count the quest info holds: lines that
    /// stay without counts, the count handed on from line to line once "full", and the status
    /// window's green counts alone.
    /// </summary>
    public static TheoryData<string, QuestStateEnum, bool, bool, string> EveryKind => new()
    {
        {
            "able: monster, single item, dialog and object bare; multi-item, custom value and dungeon counted",
            QuestStateEnum.Able, false, false, Lines(
                "hunt " + T("Wolf") + " in " + M("Field"),
                "collect " + T("Hide") + " from " + T("Wolf") + " in " + M("Field"),
                "talk to " + T("Maren") + " in " + M("Town"),
                "break " + T("Seal") + " at " + M("Field"),
                "win fights " + C(2, 5),
                "clear Tomb+ level 2 " + C(2, 3),
                "collect 2 kinds " + C(4, 6))
        },
        {
            "progress: every line with the info's count; the single item counts every piece up to the target",
            QuestStateEnum.Progress, false, false, InProgress
        },
        {
            "the tracker row of a quest in progress counts as the other screens do",
            QuestStateEnum.Progress, true, false, InProgress
        },
        {
            "waiting off the tracker: the first counted line is full and hands its count on",
            QuestStateEnum.WaitComplete, false, false, Full
        },
        { "waiting on the tracker: the reward only", QuestStateEnum.WaitComplete, true, false, "get reward" },
        {
            "complete on the tracker: full counts, no reward line",
            QuestStateEnum.Complete, true, false, Full
        },
        {
            "status window open: the green counts alone, the object's after its line",
            QuestStateEnum.Progress, false, true, Lines(
                C(2, 10), C(3, 3), C(2, 3),
                "break " + T("Seal") + " at " + M("Field") + C(2, 3),
                C(2, 5), C(2, 3), C(4, 6))
        },
        {
            "status window open, able: bare lines stay lines",
            QuestStateEnum.Able, false, true, Lines(
                "hunt " + T("Wolf") + " in " + M("Field"),
                "collect " + T("Hide") + " from " + T("Wolf") + " in " + M("Field"),
                "talk to " + T("Maren") + " in " + M("Town"),
                "break " + T("Seal") + " at " + M("Field"),
                C(2, 5), C(2, 3), C(4, 6))
        },
    };

    /// <summary>
    /// The stored count is 2 in each case. In progress, the lines that take it show 2 of their own
    /// target. Once finished, the hunt line becomes 10/10 and its 10 carries on, so the later lines
    /// show 10/3, 10/5 and 10/3, beyond their targets. Item lines count the bag instead and keep
    /// 3/3 and 4/6.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryKind))]
#pragma warning disable xUnit1026 // the first column names the case in the test list
    public void The_progress_lines_follow_the_state_the_screen_and_the_counts(string why, QuestStateEnum state, bool miniUI, bool statusOpen, string expected)
    {
        // Needed by both item conditions, whose counts come from the inventory and not from the
        // quest session.
        HoldItems();
        SetState(Everything, state, 2);
        if (statusOpen)
        {
            OpenStatusWindow();
        }

        // The second argument selects the tracker row, and the state decides whether that makes a
        // difference: here just WaitComplete does.
        Assert.Equal(expected, QuestUI.GetCurrentCountingText(Quest(Everything), miniUI, false));
    }
#pragma warning restore xUnit1026

    /// <summary>
    /// The packet carries the state as a number and the time as an OLE Automation date, so both are
    /// converted here.
    /// </summary>
    private static PKS_ZC_QUEST_STATE StateRecord(int quest, QuestStateEnum state) =>
        new() { questID = quest, state = (int)state, time = new DateTime(2024, 5, 6, 12, 30, 0).ToOADate() };

    /// <summary>
    /// Same lines as in the other tests, but the state and count arrive as packets, which ties the
    /// text to the session's packet handling.
    /// </summary>
    [Fact]
    public void States_and_counts_the_game_server_sends_show_in_the_tracker_row_and_elsewhere()
    {
        // Built on this host's services, so that the packets act on the same client the texts are
        // read from.
        using var net = new NetTestHost(client: m_host.Services);
        // None of this quest's monsters or its map are in the tables, so the line falls back to
        // the general word and the form without a map.
        string line = "hunt " + T("monster") + " ";
        var seen = new List<(string tracker, string panel)>();
        // Takes the tracker text and the panel text at the same moment; it runs between the
        // packets, since the later state changes both.
        void Look() => seen.Add((QuestUI.GetCurrentCountingText(Quest(KillUnknown), true, false), QuestUI.GetCurrentCountingText(Quest(KillUnknown), false, false)));

        LifeTests.Play(net,
        [
            StateRecord(KillUnknown, QuestStateEnum.Progress), new PKS_ZC_QUEST_CHANGE_STEP { questID = KillUnknown, count = 4 },
            (Action)Look,
            StateRecord(KillUnknown, QuestStateEnum.WaitComplete),
            (Action)Look,
        ]);

        // At the first look both show the sent 4/5. After WaitComplete the tracker has just the
        // reward line, while the panel shows 5/5 although the last count sent was 4.
        Assert.Equal([(line + C(4, 5), line + C(4, 5)), ("get reward", line + C(5, 5))], seen);
    }

    /// <summary>Single-condition quests: names found or not, counts of 1, finished counts, objective text and gaps.</summary>
    public static TheoryData<string, int, QuestStateEnum, int, string> Single => new()
    {
        { "an unknown monster is left out of the names", Kill, QuestStateEnum.Progress, 4, "hunt " + T("Wolf, Golem") + " in " + M("Field") + " " + C(4, 1200) },
        { "a count of 1 shows no count", KillOne, QuestStateEnum.Progress, 0, "hunt " + T("Wolf") },
        { "only unknown monsters on an unknown map", KillUnknown, QuestStateEnum.Progress, 3, "hunt " + T("monster") + " " + C(3, 5) },
        { "finished off the tracker: five of five whatever the info holds", KillUnknown, QuestStateEnum.WaitComplete, 3, "hunt " + T("monster") + " " + C(5, 5) },
        { "no state yet counts the info's count", KillUnknown, QuestStateEnum.Hidden, 0, "hunt " + T("monster") + " " + C(0, 5) },
        { "the objective text first; a missing dungeon adds neither line nor separator", Relic, QuestStateEnum.Progress, 0, "Find the relic\r\ngo to " + T("Gate") + " in " + M("Field") },
        { "the count a line made full is the next line's", Carried, QuestStateEnum.WaitComplete, 1, Lines("hunt " + T("Wolf") + " " + C(5, 5), "talk to " + T("Maren") + " in " + M("Town") + " " + C(5, 3)) },
        { "a shown count carries in progress too", Carried, QuestStateEnum.Progress, 1, Lines("hunt " + T("Wolf") + " " + C(1, 5), "talk to " + T("Maren") + " in " + M("Town") + " " + C(1, 3)) },
        {
            "missing item, character, object and text drop their lines; an object count never ends another line",
            Gaps, QuestStateEnum.Progress, 1, Lines("collect " + T("Fang"), "clear Cave " + C(1, 2))
        },
        {
            "dialogue names: a monster, a character kind on no map, a placement's character; unknown ones drop",
            Talks, QuestStateEnum.Progress, 0, Lines("collect from " + T("Wolf") + " in " + M("Field"), "talk to " + T("Elder") + " in " + M(""), "meet " + T("Elder") + " in " + M("Town"))
        },
    };

    /// <summary>
    /// Each case isolates one rule. For example, "wolf/nobody/golem" gives "Wolf, Golem" with the
    /// unknown name left out, and a target of 1 shows no count at all. Progress counts are printed
    /// without digit grouping, as in 4/1200.
    /// </summary>
    [Theory]
    [MemberData(nameof(Single))]
#pragma warning disable xUnit1026 // the first column names the case in the test list
    public void One_kind_of_line_at_a_time(string why, int quest, QuestStateEnum state, int count, string expected)
    {
        m_account.Add("fang", 1);
        // The stored count is given per case, so a finished quest can hold 3 and still be expected
        // to show 5/5.
        SetState(quest, state, count);

        Assert.Equal(expected, QuestUI.GetCurrentCountingText(Quest(quest), false, false));
    }
#pragma warning restore xUnit1026

    /// <summary>
    /// The third argument turns "go to" into "kill monsters at" for the position line and leaves
    /// the object line alone. The two conditions with id 9 find no row and add neither a line nor a
    /// blank one.
    /// </summary>
    [Fact]
    public void A_cut_scene_at_a_place_says_to_kill_there_while_its_scene_is_the_rows_own()
    {
        string at = T("Gate") + " in " + M("Field");
        // This object has no name of its own, so the line shows its character's name, Crate.
        string open = "open " + T("Crate") + " at " + M("Field");

        Assert.Equal(Lines("go to " + at, open), QuestUI.GetCurrentCountingText(Quest(Scenes), true, false));
        Assert.Equal(Lines("kill monsters at " + at, open), QuestUI.GetCurrentCountingText(Quest(Scenes), true, true));
        // The objective text takes no such flag and uses the "go to" form.
        Assert.Equal(Lines("go to " + at, open), QuestUI.GetQuestObjectiveText(Quest(Scenes)));
    }

    /// <summary>
    /// The quest's one condition names dungeon 99, which the table lacks, so both texts are empty
    /// and each of them logs the gap.
    /// </summary>
    [Fact]
    public void A_missing_dungeon_is_logged_once_per_text_with_its_own_message()
    {
        SetState(Lost, QuestStateEnum.Progress, 0);

        Assert.Equal("", QuestUI.GetCurrentCountingText(Quest(Lost), false, false));
        Assert.Equal("", QuestUI.GetQuestObjectiveText(Quest(Lost)));

        // Filtered by message, so other errors in the log do not disturb the count.
        string[] errors = [.. m_host.Log.Errors.Where(e => e.Contains("Indun does not exist", StringComparison.Ordinal))];
        Assert.Equal(2, errors.Length);
        // The progress text is asked for first, so its message is the first one, and it names the
        // quest.
        Assert.EndsWith("quest: 117 Indun does not exist : 99", errors[0], StringComparison.Ordinal);
        Assert.EndsWith("Indun does not exist : 99", errors[1], StringComparison.Ordinal);
        // The objective text's message has the same ending but no quest id, which is what tells
        // the two apart.
        Assert.DoesNotContain("quest:", errors[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Objective lines differ from progress lines: the target is part of the sentence and has digit
    /// grouping (1,200), a quest with its own objective text shows that text alone, a custom value
    /// adds no line, and of several items the first is named.
    /// </summary>
    public static TheoryData<int, string> Objectives => new()
    {
        { Kill, "kill 1,200 " + T("Wolf, Golem") + " in " + M("Field") },
        { KillUnknown, "kill 5 " + T("monster") },
        { Relic, "Find the relic" },
        {
            Everything, Lines(
                "kill 10 " + T("Wolf") + " in " + M("Field"),
                "collect " + T("Hide") + " from " + T("Wolf") + " in " + M("Field"),
                "talk to " + T("Maren") + " in " + M("Town"),
                "break " + T("Seal") + " at " + M("Field"),
                "clear Tomb+ level 2 x3",
                "collect " + T("Hide"))
        },
        { Gaps, Lines("collect " + T("Fang"), "clear Cave x2") },
    };

    /// <summary>
    /// The state, the items and the open status window are all set to values that change the
    /// progress lines, so an unchanged text shows that the objective does not read them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Objectives))]
    public void The_objective_lines_carry_no_progress_whatever_the_state(int quest, string expected)
    {
        HoldItems();
        SetState(quest, QuestStateEnum.Progress, 3);
        OpenStatusWindow();

        Assert.Equal(expected, QuestUI.GetQuestObjectiveText(Quest(quest)));
    }

    /// <summary>
    /// The tooltip is built by item code, which reaches the quest texts through the client's
    /// services. The scroll's argument 101 leads to q_kill, whose objective stands between the
    /// opening line and the rewards heading.
    /// </summary>
    [Fact]
    public void A_quest_scroll_tooltip_shows_the_objective_lines_through_the_clients_view()
    {
        // The real view must be installed before the tooltip is built.
        ClientServices.Current.QuestUI = QuestUI.SessionView;
        var builder = new StringBuilder();

        ItemUtil_C.GetQuestScrollTooltip(m_account.Item("scroll"), builder);

        Assert.Equal("starts a quest\r\nkill 1,200 " + T("Wolf, Golem") + " in " + M("Field") + "\r\n\r\nrewards", builder.ToString());
    }

    /// <summary>
    /// Columns: map name, position id (0 for none), whether to kill there, the text so far, and the
    /// expected text.
    /// </summary>
    public static TheoryData<string?, int, bool, string, string> Places => new()
    {
        { "field", 0, false, "", "go to " + M("Field") },
        { "field", 0, true, "", "kill monsters in " + M("Field") },
        { null, 1, false, "", "go to " + T("Gate") + " in " + M("Field") },
        { null, 1, true, "before", "before\r\nkill monsters at " + T("Gate") + " in " + M("Field") },
        { "town", 3, false, "", "go to " + M("Field") },       // the position's map wins; no name: the map alone
        { null, 2, false, "before", "before" },                // the position's map is unknown
        { "nomap", 0, false, "", "" },
        { null, 0, false, "", "" },
    };

    /// <summary>
    /// A line is added after a line break when there is text before it, and an unknown place leaves
    /// the text untouched: "before" stays "before", without a trailing break.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_go_to_line_names_the_place_and_its_map_or_nothing(string? map, int position, bool kill, string before, string expected)
    {
        // The method appends through a ref parameter, so the case's text is copied into a local
        // that it can change.
        string text = before;
        // Position 0 becomes null, which is the case of a map alone.
        QuestUI.GetPositionText(map, position == 0 ? null : Manager.GetTable<PositionTable>()![position], kill, ref text);

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The ids are the rows of QuestObject in World; each one after the first takes away one thing
    /// the line needs.
    /// </summary>
    [Theory]
    [InlineData(1, "break " + "[ffff55]Seal[-]" + " at " + "[55ff55]Field[-]")]
    [InlineData(2, "break " + "[ffff55]Crate[-]" + " at " + "[55ff55]Field[-]")]   // no name of its own: the character's
    [InlineData(3, "")]                                                          // no such character
    [InlineData(4, "")]                                                          // no objects
    [InlineData(5, "")]                                                          // no such map
    public void A_quest_object_line_names_its_first_object_on_its_map(int id, string expected)
    {
        string text = "";
        // The type is the first word of the text key, so "Break" selects the text "break {Name} at
        // {Map}".
        QuestUI.GetQuestObjectText(Manager.GetTable<QuestObjectTable>()![id]!, "Break", ref text);

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Placement 1 has its own name and 2 falls back to its character's. For 0 and for an id
    /// without a row the result is an empty text, not null.
    /// </summary>
    [Theory]
    [InlineData(1, "talk to [ffff55]Maren[-] in [55ff55]Town[-]")]
    [InlineData(2, "talk to [ffff55]Elder[-] in [55ff55]Town[-]")]
    [InlineData(0, "")]
    [InlineData(99, "")]
    public void A_talk_line_names_the_placement_and_its_map(int placement, string expected) =>
        Assert.Equal(expected, QuestUI.GetTalkToNPCText(placement));

    /// <summary>
    /// A guild quest counts in every state but the finished ones by its guild instance; the
    /// account's own info plays no part.
    /// </summary>
    [Theory]
    [InlineData(true, true, QuestStateEnum.Able, "(2/3)")]        // the guild's state; able still counts
    [InlineData(true, true, QuestStateEnum.WaitComplete, "(3/3)")]
    [InlineData(true, false, QuestStateEnum.Progress, "(0/3)")]   // no child: hidden, no count
    [InlineData(false, false, QuestStateEnum.Able, "(0/3)")]      // no guild: the session's able, counted
    public void A_guild_quest_counts_by_its_guild_instance(bool inGuild, bool child, QuestStateEnum guildState, string count)
    {
        // The account's own count is 1, and none of the cases expects 1, so a line that read it
        // would be noticed.
        SetState(GuildHunt, QuestStateEnum.Able, 1);
        if (inGuild)
        {
            // The guild is registered in the static client data, from which the quest text finds
            // it; Dispose clears it.
            var guild = (Guild)ClientData.CreateParty(PartyType.Guild, 9, "Owls", ClientData.GetAID(), 1, 2, 3, "nest");
            if (child)
            {
                // The instance is filed under the quest's id. Without it the guild has no count
                // for the quest, and the line shows 0/3.
                var quest = (GuildQuestInstance)guild.m_guildInst!.m_GuildQuestChilds.CreateInst(GuildHunt, 7001)!;
                quest.QuestState.Set(guildState);
                // A count of 2 separates the two cases with an instance: Able shows 2/3 as stored,
                // while WaitComplete shows the full 3/3.
                quest.Count.Set(2);
            }
        }

        // The quest names no map, so the short hunting text is used.
        Assert.Equal("hunt " + T("Golem") + " [55ff55]" + count + "[-]", QuestUI.GetCurrentCountingText(Quest(GuildHunt), false, false));
    }
}
