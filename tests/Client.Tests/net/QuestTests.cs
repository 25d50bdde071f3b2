/*
 * Plays quest, count and reward records through a game session and checks three things afterwards:
 * the calls its neighbours recorded, the windows' contents and the stored quest session.
 * QuestTables swaps test rows into the global game tables and puts the former state back on
 * dispose, so each test starts from the same quests. Play runs a set-up, notes in m_mark how many
 * calls the host has recorded, then feeds the records in order; Shown reads only the calls after
 * that mark. An Action placed between records runs at that point of the stream, to check a middle
 * state or to move the mark forward.
 */
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Quests;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>The quests, items, dungeons and quest funnels of one quest or tracking test; put back on dispose.</summary>
internal sealed class QuestTables : IDisposable
{
    /// <summary>
    /// Apart from Unknown, these must equal the Object IDs in the rows below, because the tests
    /// address quests by number. Hunt is also the ID of the funnel row. Unknown must stay without a
    /// row, since tests use it for a quest that has no record.
    /// </summary>
    public const int Kill = 11, Talk = 12, Scene = 13, Tuto = 14, Hunt = 15, Cat29 = 16, Cat10002 = 17, Collect = 21, Battle = 22, Unknown = 999;

    /// <summary>
    /// The rows differ in the attribute that picks a route in the handlers. Kill and Talk carry a
    /// WaitComplete cut scene, hence the cut scene request their tests expect, while Scene has only
    /// the cut scene condition. MonCount is the total in progress texts, so Hunt reads "2/3" and
    /// Battle "6/10". Changing a count, name or AchieveType here changes expected strings further
    /// down.
    /// </summary>
    private const string Quests = """
        <Object ID="11" Name="q_kill" QuestType="Story" AchieveType="_" MissionCategoryID="101"><CondMonster Step="1" MonName="mon_greywolf" MonCount="1" /><CutScene QuestState="WaitComplete" CutSceneName="cs_kill" RunTimeCutScene="false" /></Object>
        <Object ID="12" Name="q_talk" QuestType="Story" AchieveType="_" MissionCategoryID="101"><CondDialog Step="1" NPCGenID="1" DialogCount="1" DialogType="Talk" /><CutScene QuestState="WaitComplete" CutSceneName="cs_talk" RunTimeCutScene="false" /></Object>
        <Object ID="13" Name="q_scene" QuestType="Story" AchieveType="_" MissionCategoryID="101"><CondCutScene Step="1" /></Object>
        <Object ID="14" Name="q_tuto" QuestType="Mission" AchieveType="_" AutoStart="true" MissionCategoryID="10001"><CondTutorial Step="1" TutoName="tuto_move" /></Object>
        <Object ID="15" Name="q_hunt" QuestType="Mission" AchieveType="_" MissionCategoryID="40001"><CondMonster Step="1" MonName="mon_greywolf" MonCount="3" /></Object>
        <Object ID="16" Name="q_c29" QuestType="Mission" AchieveType="_" MissionCategoryID="29"><CondMonster Step="1" MonName="mon_greywolf" MonCount="3" /></Object>
        <Object ID="17" Name="q_c10002" QuestType="Mission" AchieveType="_" MissionCategoryID="10002"><CondMonster Step="1" MonName="mon_greywolf" MonCount="3" /></Object>
        <Object ID="21" Name="ach_collect" QuestType="Achieve" AchieveType="Collection"><CondCollection Step="1" ItemName="Coat" /></Object>
        <Object ID="22" Name="ach_battle" QuestType="Achieve" AchieveType="Battle"><CondMonster Step="1" MonName="mon_greywolf" MonCount="10" /></Object>
        """;

    private const string Items = """
        <Object ID="31" Name="sword_master" Weight="0" MaxAmount="1" EquipPart="MWeapon" Classify="Weapon" Grade="5" />
        <Object ID="32" Name="ring_legend" Weight="0" MaxAmount="1" EquipPart="Ring" Classify="Accessories" Grade="6" />
        <Object ID="33" Name="sword_rare" Weight="0" MaxAmount="1" EquipPart="MWeapon" Classify="Weapon" Grade="3" />
        <Object ID="34" Name="sword_mythic" Weight="0" MaxAmount="1" EquipPart="MWeapon" Classify="Weapon" Grade="8" />
        """;

    private readonly AccountTables m_account;
    private readonly SwappedTables m_tables = new();

    public QuestTables()
    {
        TestServices.OwnState();
        m_account = new AccountTables(quests: Quests, items: Items);
        // A fresh table takes the repository's own dungeon file first and the four test rows after
        // it. Reward tests need both: "raid_test" comes from the rows below, "indun_hollowtomb"
        // has no row there. The assertion makes a file that fails to load stop the test here
        // rather than as a missing toast later.
        m_tables.Swap("Indun", new IndunTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Indun.xml"), false, false));
        // TabType decides which placement an unlock queues: Raid, WeeklyRaid and FreeForAll lead
        // to Open_Raid, Open_WeeklyRaid and Open_Brawl, while the Week row yields a toast and no
        // placement.
        SwappedTables.Load("""
            <DERureve Group="Indun">
              <Object ID="91" Name="raid_test" TabType="Raid" TRName="Test Raid" />
              <Object ID="92" Name="weekly_test" TabType="WeeklyRaid" TRName="Test Weekly" />
              <Object ID="93" Name="brawl_test" TabType="FreeForAll" TRName="Test Brawl" />
              <Object ID="94" Name="week_test" TabType="Week" TRName="Test Week" />
            </DERureve>
            """);
        m_tables.Swap("QuestFunnel", new QuestFunnelTable());
        SwappedTables.Load("""
            <DERureve Group="QuestFunnel">
              <Object ID="15" Name="f_hunt" StartPubAdsEvent="hunt_start" FinishPubAdsEvent="" />
            </DERureve>
            """);
    }

    public AccountTables Account => m_account;

    /// <summary>
    /// Read from the client data on each access rather than kept, so it follows whatever session is
    /// current. The null-forgiving mark checks nothing at run time: a session must exist before a
    /// caller uses the result.
    /// </summary>
    public QuestSession Session => ClientData.data.m_questSession!;

    /// <summary>
    /// Meant for IDs that have a row; neither null-forgiving mark tests the lookup, so a missing
    /// table throws here.
    /// </summary>
    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    public void Dispose()
    {
        // Undone in the reverse of the constructor's order: the dungeon and funnel tables were
        // swapped in after the account tables, so they go back first.
        m_tables.Dispose();
        m_account.Dispose();
    }
}

/// <summary>
/// Quest states, counts and steps, talk texts, rewards and the daily lists through the game
/// session's dispatch, against a scripted game server, on a client with a UI root: the quest
/// screens are the real windows, made where a test needs them; the quest helpers are the real ones
/// over the recording world, minimap, dialogue, tutorial and send neighbours.
/// </summary>
[Collection("Sessions")]
public sealed class QuestTests : IDisposable
{
    /// <summary>
    /// These are handles of world objects, a separate number range from quest IDs: handle 21 is the
    /// wolf although quest 21 is the collection. No test adds an object under Absent, which makes
    /// it the handle of something out of view.
    /// </summary>
    private const int Wolf = 21;
    private const int Elder = 31;
    private const int Absent = 99;
    private const int TutorialID = 7;

    /// <summary>The neighbours the quest handlers and helpers show their work on, beside the windows.</summary>
    private static readonly string[] s_shown =
    [
        "RZInput.ResponsePacket(PKS_CZ_", "SysMsg.", "FadeOutUI.", "RZWorld.ReloadEnv", "RZPluginHelper.", "Component_Dialog.",
        "MinimapUI.", "DialogUI.", "AchieveUI.", "AllMenuUI.", "TutorialManager.", CutSceneRequest,
    ];

    /// <summary>The quest's texts start a conversation in the dialogue window.</summary>
    private static readonly string[] s_talk = ["DialogUI.ClearText", "DialogUI.Init(, , True)", "DialogUI.SetEndDialogCallBack()", "DialogUI.StartDialog"];

    /// <summary>The client rebuilt the quest NPCs' marks.</summary>
    private const string NpcMarks = "MinimapUI.RemoveNotUpdatedQuestNPCs";

    /// <summary>The client asked the server for the quest's cut scene of the state.</summary>
    private const string CutSceneRequest = "ZoneClient.SendPacket(PKS_CZ_REQ_QUEST_CUTSCENE)";

    /// <summary>
    /// Field initialisers run before the constructor body, so the UI host already exists when the
    /// constructor hands its services to the network host. That host is therefore built in the body
    /// and not beside its field.
    /// </summary>
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;
    private readonly QuestTables m_tables = new();
    private readonly TutorialRows m_tutorials = new();
    /// <summary>
    /// Count of host calls to skip when reading results. Play sets it after the set-up, and a test
    /// may move it forward in mid-stream to judge only the records that follow.
    /// </summary>
    private int m_mark;

    public QuestTests()
    {
        m_host = new NetTestHost(client: m_ui.Services);
        // The name must match the TutoName of the Tuto quest's condition; that match is how the
        // quest leads to tutorial 7.
        m_tutorials.Add(TutorialID, "tuto_move");
        RedDotManagerTest.Init();
    }

    public void Dispose()
    {
        m_tutorials.Dispose();
        m_tables.Dispose();
        // The network host goes before the UI host, whose services it was given.
        m_host.Dispose();
        m_ui.Dispose();
    }

    /// <summary>Plays the records after a set-up that runs once connected; the calls are read from that point on.</summary>
    private void Play(Action setUp, params object[] records) => LifeTests.Play(m_host, () =>
    {
        // The mark is taken only after the set-up has run, so opening windows or adding objects
        // there leaves no trace in Shown.
        setUp();
        m_mark = m_host.Calls.Count;
    }, records);

    /// <summary>
    /// An Action passed as the first argument binds to the other overload and becomes the set-up,
    /// not a record. Tests that start with a packet and have Actions later in the list land here.
    /// </summary>
    private void Play(params object[] records) => Play(() => { }, records);

    /// <summary>The neighbours' calls since the set-up.</summary>
    private List<string> Shown() => m_host.Calls.Skip(m_mark).Where(c => s_shown.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>
    /// The cast holds because the host's world creates recording doubles. Callers use the double to
    /// set IsDead and to read the packets parked on it.
    /// </summary>
    private WorldObjectDouble AddObject(ObjectType type, int handle, string name) =>
        (WorldObjectDouble)m_host.Services.RZWorld.CreateObject(type, handle, name, 5, 0, 0, 100, new Vector2(10, 20), 1f, 0f, 100, 0, null, false, false)!;

    /// <summary>
    /// The state travels as a plain integer and the time as an OLE Automation date, so the date
    /// test also covers the conversion back. A monster of 0 means that no monster is named. The
    /// fixed 12:30 differs from the 12:00 that Pinned stores, which keeps a record's date apart
    /// from one set beforehand.
    /// </summary>
    private static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state, int monster = 0) =>
        new() { questID = quest, state = (int)state, monHandle = monster, time = new DateTime(2024, 5, 6, 12, 30, 0).ToOADate() };

    /// <summary>
    /// The spread makes a new array on each read, so a value taken earlier does not change when the
    /// pins do.
    /// </summary>
    private static int[] Pins => [.. ClientQuestUtil.s_checkedQuests];

    /// <summary>The achievement window, made and open on its battle list, as the menu leaves it.</summary>
    private static AchieveUI Achievements()
    {
        AchieveUI window = AchieveUI.Inst!;
        window.SceneObject.SetActive(true);
        return window;
    }

    /// <summary>The tracker, made and opened as the left-top menu opens it.</summary>
    private static QuestAndPartyUI Tracker()
    {
        QuestAndPartyUI.SetVisible(true);
        return QuestAndPartyUI.Inst!;
    }

    /// <summary>The account holds the quest in that state and the tracker pins it, before any record arrives.</summary>
    private void Pinned(int quest, QuestStateEnum state)
    {
        // Written straight into the session instead of being sent as a record, so no handler runs
        // and no window hears of it; a tracker opened afterwards finds the quest already there.
        m_tables.Session.SetState(quest, state, new DateTime(2024, 5, 6, 12, 0, 0));
        ClientQuestUtil.AddCheckedQuest(quest, false);
    }

    /// <summary>
    /// Null while the row's effect has no ButtonEffect component, so a comparison with an effect
    /// name also works before any effect has played.
    /// </summary>
    private static string? Overlay(QuestInfo_Mini row) => row.m_effect.SceneObject.GetComponent<ButtonEffect>()?.m_eftName;

    [Fact]
    public void A_state_for_a_quest_without_record_changes_nothing()
    {
        // Progress would normally store a state and Hidden would remove one. With no table row for
        // quest 999, both must stop before the session, which the empty state dictionary proves.
        Play(State(QuestTables.Unknown, QuestStateEnum.Progress), State(QuestTables.Unknown, QuestStateEnum.Hidden));

        Assert.Empty(Shown());
        Assert.Empty(m_ui.Manager.GetAllUI());
        Assert.Empty(m_tables.Session.m_questStates);
    }

    [Fact]
    public void Hidden_removes_the_quest_and_updates_only_the_screens()
    {
        AchieveUI achievements = null!;
        QuestAndPartyUI tracker = null!;
        Play(() => (achievements, tracker) = (Achievements(), Tracker()),
            State(QuestTables.Battle, QuestStateEnum.Progress),
            State(QuestTables.Talk, QuestStateEnum.Progress),
            (Action)(() =>
            {
                // Both rows must be seen to exist first, otherwise their absence at the end would
                // prove nothing. Moving the mark then drops the calls caused by the Progress
                // states, so the final empty list judges the Hidden states alone.
                Assert.True(achievements.m_objects.ContainsKey(QuestTables.Battle));
                Assert.Equal([QuestTables.Talk], QuestTrackerHost.ShownRows(tracker));
                m_mark = m_host.Calls.Count;
            }),
            State(QuestTables.Battle, QuestStateEnum.Hidden),
            State(QuestTables.Talk, QuestStateEnum.Hidden));

        // The achievement's row and the tracker's row go; no NPC, dialogue, cut-scene or tracking step.
        Assert.False(achievements.m_objects.ContainsKey(QuestTables.Battle));
        Assert.Empty(QuestTrackerHost.ShownRows(tracker));
        Assert.DoesNotContain(QuestTables.Talk, Pins);
        Assert.Empty(Shown());
        // Hidden is also what GetState returns for a quest with no stored state, so the missing
        // info is checked as well.
        Assert.Equal(QuestStateEnum.Hidden, m_tables.Session.GetState(QuestTables.Talk));
        Assert.Null(m_tables.Session.GetInfo(QuestTables.Talk));
    }

    [Fact]
    public void A_progress_state_is_stored_with_its_date_and_shown_everywhere_in_order()
    {
        QuestAndPartyUI tracker = null!;
        Play(() => tracker = Tracker(), State(QuestTables.Talk, QuestStateEnum.Progress));

        // The log's rule pins it, so the tracker shows it; the NPCs' marks, then the quest's texts.
        Assert.Equal([QuestTables.Talk], QuestTrackerHost.ShownRows(tracker));
        // The comparison covers order as well as content: the NPC marks come before the
        // conversation. No cut scene request appears, because the Talk row ties its scene to
        // WaitComplete.
        Assert.Equal([NpcMarks, .. s_talk], Shown());
        Assert.Equal(QuestStateEnum.Progress, m_tables.Session.GetState(QuestTables.Talk));
        Assert.Equal(new DateTime(2024, 5, 6, 12, 30, 0), m_tables.Session.m_lastChangeStateTime[QuestTables.Talk]);
    }

    [Fact]
    public void A_mission_waiting_for_its_reward_lights_the_logs_repeat_badge_and_its_completion_puts_it_out()
    {
        // Disposed when this method ends, before the class's own Dispose, so this extra swap is
        // undone ahead of the tables beneath it. Category 40001 is the one the Hunt row names, and
        // its Daily repeat type is what ties the quest to the repeat badge.
        using var categories = new SwappedTables();
        categories.Swap("MissionCategory", new MissionCategoryTable());
        SwappedTables.Load("""<DERureve Group="MissionCategory"><Object ID="40001" Name="cat_hunt" RepeatType="Daily" TRName="Hunt" SubCategory="3" QuestCount="1" /></DERureve>""");
        Manager.PostProcess(false);
        bool waiting = false;
        // The badges are read between the two states because Complete puts them out again; the
        // captured value is asserted once the stream has ended.
        Play(State(QuestTables.Hunt, QuestStateEnum.WaitComplete),
            (Action)(() => waiting = Badge(QuestUI.RepeatableDot) && Badge("RedDot_Quest")),
            State(QuestTables.Hunt, QuestStateEnum.Complete));

        // The log is not made: its tab badges live in the badge tree and follow the states all the same.
        Assert.Null(SingleWindow.Made<QuestUI>());
        Assert.True(waiting);
        Assert.False(Badge(QuestUI.RepeatableDot));
        Assert.False(Badge("RedDot_Quest"));
    }

    /// <summary>
    /// A key with no node in the badge tree also reads as false. The badge test therefore first
    /// sees both badges lit, which proves that the nodes exist, before it expects them dark.
    /// </summary>
    private static bool Badge(string key) => RedDotManagerTest.GetRedDotObject(key) is { enable: true };

    [Fact]
    public void A_kill_quest_completed_while_its_wolf_lives_waits_for_the_death_then_applies_in_full()
    {
        WorldObjectDouble wolf = null!;
        List<string> beforeDeath = null!;
        // The completion names a wolf that is still alive, so the handler parks the packet on the
        // wolf and stores nothing. The record setting its health to 0 does not release the packet
        // here; it stays parked until the test runs it.
        Play(() => wolf = AddObject(ObjectType.Monster, Wolf, "mon_greywolf"),
            State(QuestTables.Kill, QuestStateEnum.WaitComplete, Wolf),
            (Action)(() => beforeDeath = Shown()),
            new PKS_ZC_SET_HP { handle = Wolf, hp = 0 });

        Assert.Empty(beforeDeath);
        Assert.Equal(QuestStateEnum.Hidden, m_tables.Session.GetState(QuestTables.Kill));
        PacketChunk parked = Assert.Single(wolf.Attack.DeadPackets);

        // The test plays the death itself. IsDead must be set before the chunk is run again,
        // because the same handler repeats its check for a living monster. The single parked
        // packet at the end shows that the second pass did not park it anew.
        wolf.IsDead = true;
        m_host.Game.ExecChunk(parked);

        Assert.Equal(QuestStateEnum.WaitComplete, m_tables.Session.GetState(QuestTables.Kill));
        Assert.Equal([.. s_talk, CutSceneRequest], Shown());
        Assert.Single(wolf.Attack.DeadPackets);
    }

    public static TheoryData<string, int> AppliedAtOnce => new()
    {
        { "no monster named", 0 },
        { "the monster is dead", Wolf },
        { "the monster is not in view", Absent },
    };

    [Theory]
    [MemberData(nameof(AppliedAtOnce))]
    public void A_kill_quest_completion_without_a_live_monster_applies_at_once(string why, int monster)
    {
        WorldObjectDouble wolf = null!;
        Play(() =>
        {
            // The wolf is dead in all three cases, but only the second names it. The others reach
            // the same result through handle 0 and through handle 99, which finds no object.
            wolf = AddObject(ObjectType.Monster, Wolf, "mon_greywolf");
            wolf.IsDead = true;
        }, State(QuestTables.Kill, QuestStateEnum.WaitComplete, monster));

        // Written as a truth check because that form accepts a message, so a failure shows which
        // of the cases broke.
        Assert.True(QuestStateEnum.WaitComplete == m_tables.Session.GetState(QuestTables.Kill), why);
        Assert.Empty(wolf.Attack.DeadPackets);
        Assert.Equal([.. s_talk, CutSceneRequest], Shown());
    }

    [Fact]
    public void A_changed_environment_name_reloads_it_under_a_fade_and_an_unchanged_one_starts_none()
    {
        var world = (WorldDouble)m_host.Services.RZWorld;
        // m_envName is the environment now loaded and EnvNameByQuestState the one the quest states
        // call for. Equal names must cause no fade; the Action then makes them differ, so the next
        // state has to reload.
        Play(() => (world.m_envName, world.EnvNameByQuestState) = ("env_day", "env_day"),
            State(QuestTables.Talk, QuestStateEnum.Progress),
            (Action)(() =>
            {
                Assert.DoesNotContain(Shown(), c => c.StartsWith("FadeOutUI.", StringComparison.Ordinal));
                world.EnvNameByQuestState = "env_burning";
                m_mark = m_host.Calls.Count;
            }),
            State(QuestTables.Talk, QuestStateEnum.WaitComplete));

        // Only the first two calls matter here: the fade must start before the reload. The talk
        // texts and the scene request that this state also causes are left out of the comparison.
        Assert.Equal(["FadeOutUI.FadeOutAndIn", "RZWorld.ReloadEnv(env_burning)"], Shown().Take(2));
        Assert.Equal("env_burning", world.m_envName);
    }

    [Fact]
    public void Completing_a_collection_releases_its_lock_shows_the_registration_and_refreshes_the_inventory_page()
    {
        ItemList page = null!;
        Play(() =>
        {
            Achievements();
            page = InventoryItemsUI.Inst!.m_items.allCategory;
            // Cleared after the inventory window is made, so a true value at the end can only come
            // from the record.
            page.isInvalidate = false;
        }, State(QuestTables.Collect, QuestStateEnum.Complete));

        // The lock and the toast, then the collection marks (their badges) are found again.
        Assert.Equal(
        [
            "RZInput.ResponsePacket(PKS_CZ_REGISTER_COLLECTION)", "SysMsg.Show(ItemAchieveIsRegistered)",
            "AchieveUI.UpdateAchieveRedDot", "AllMenuUI.UpdateNewQuestCount",
        ], Shown());
        Assert.True(page.isInvalidate);
        Assert.Equal(1, m_tables.Session.m_CollectionCount);
    }

    [Fact]
    public void Completing_another_achievement_releases_the_lock_and_shows_its_toast_only()
    {
        // The second record takes the achievement back to Progress and must add no call of its
        // own: the expected list holds just the lock release and toast of the completion.
        Play(State(QuestTables.Battle, QuestStateEnum.Complete), State(QuestTables.Battle, QuestStateEnum.Progress));

        Assert.Equal(["RZInput.ResponsePacket(PKS_CZ_REGISTER_COLLECTION)", "SysMsg.Show(CompleteAchieveQuest)"], Shown());
        // The tracker, never opened, keeps its achievement mark for when it opens: none waits.
        Assert.False(SingleWindow.Made<QuestAndPartyUI>()!.m_achieveComplete.IsActive);
        Assert.Null(SingleWindow.Made<InventoryItemsUI>());
    }

    [Fact]
    public void An_achievement_waiting_for_its_reward_marks_the_tracker_even_before_it_opens()
    {
        Play(State(QuestTables.Battle, QuestStateEnum.WaitComplete));

        // Made returns a window only if it already exists and does not create one, so finding the
        // tracker here shows that the record itself had it made, though not shown.
        QuestAndPartyUI tracker = SingleWindow.Made<QuestAndPartyUI>()!;
        Assert.False(tracker.m_isVisible);
        Assert.True(tracker.m_achieveComplete.IsActive);
    }

    [Fact]
    public void A_collection_in_progress_rebuilds_the_collection_marks_without_the_completion_steps()
    {
        Play(State(QuestTables.Collect, QuestStateEnum.Progress));

        // These are the last two calls of a collection's completion. The lock release, the toast
        // and the inventory refresh are missing because they belong to Complete alone.
        Assert.Equal(["AchieveUI.UpdateAchieveRedDot", "AllMenuUI.UpdateNewQuestCount"], Shown());
        Assert.Null(SingleWindow.Made<InventoryItemsUI>());
    }

    [Fact]
    public void A_dialogue_quest_waiting_for_completion_sets_the_overlay_and_plays_its_scene_only_outside_a_dialogue()
    {
        DialogUI dialog = null!;
        int outside = 0;
        Play(State(QuestTables.Talk, QuestStateEnum.WaitComplete),
            (Action)(() =>
            {
                dialog = DialogUI.Inst!;
                Assert.Equal(QuestTables.Talk, dialog.m_overlayEffectQuestID);
                // Counted before the mark moves, since Shown would no longer see this request
                // afterwards. The overlay quest is then set to 0 so that the second, identical
                // record has to write it again, this time with the dialogue visible.
                outside = Shown().Count(c => c == CutSceneRequest);
                dialog.m_overlayEffectQuestID = 0;
                DialogUI.SetVisible(true);
                m_mark = m_host.Calls.Count;
            }),
            State(QuestTables.Talk, QuestStateEnum.WaitComplete));

        Assert.Equal(1, outside);
        Assert.Equal(QuestTables.Talk, dialog.m_overlayEffectQuestID);
        Assert.DoesNotContain(CutSceneRequest, Shown());
    }

    [Fact]
    public void A_cut_scene_quest_waiting_under_the_fade_plays_its_effect_when_the_fade_in_ends()
    {
        QuestInfo_Mini row = null!;
        Play(() =>
        {
            Pinned(QuestTables.Scene, QuestStateEnum.Progress);
            row = Tracker().GetQuest(QuestTables.Scene)!;
            // Set last, so the row already exists and the fade is up when the record arrives; the
            // effect is then handed to the fade as a callback instead of being played.
            m_host.Doubles.Fade.IsVisible = true;
        }, State(QuestTables.Scene, QuestStateEnum.WaitComplete));

        (Action<object?>? callback, object? arg) = m_host.Doubles.Fade.FadeInCallBack;
        // The callback's argument is the quest's table record. The effect must still be missing at
        // this point; calling the callback by hand plays the end of the fade-in, and only then
        // does the row's overlay change.
        Assert.Equal(QuestTables.Scene, Assert.IsType<QuestRZData>(arg).ID);
        Assert.NotEqual(QuestInfo_Mini.CompleteEffect, Overlay(row));
        callback!(arg);
        Assert.Equal(QuestInfo_Mini.CompleteEffect, Overlay(row));
    }

    [Fact]
    public void An_auto_tutorial_quest_starts_its_tutorial_when_it_progresses()
    {
        Play(State(QuestTables.Tuto, QuestStateEnum.Progress), State(QuestTables.Tuto, QuestStateEnum.Able));

        // One call for two records: Progress starts tutorial 7 for quest 14, and the later Able
        // starts nothing.
        Assert.Equal([$"TutorialManager.StartQuestTutorial({TutorialID}, {QuestTables.Tuto})"],
            Shown().Where(c => c.StartsWith("TutorialManager.", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_npc_marks_follow_able_progress_and_leaving_progress_only()
    {
        var pinned = new List<bool>();
        Action pins = () => pinned.Add(Pins.Contains(QuestTables.Talk));
        // The pins are sampled after each state, the last time once Play has returned. The marks
        // are rebuilt for Able, for Progress and for WaitComplete, which leaves Progress; Complete
        // follows WaitComplete and adds none, which gives the count of 3.
        Play(State(QuestTables.Talk, QuestStateEnum.Able), pins, State(QuestTables.Talk, QuestStateEnum.Progress), pins,
            State(QuestTables.Talk, QuestStateEnum.WaitComplete), pins, State(QuestTables.Talk, QuestStateEnum.Complete));
        pins();

        Assert.Equal(3, Shown().Count(c => c == NpcMarks));
        // Every state reaches the log's pin rule: in progress it pins the quest, completed it lets it go.
        Assert.Equal([false, true, true, false], pinned);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_completed_quest_closes_the_selected_quest_window_only_in_single_mode(bool visible, bool single, bool hidden)
    {
        SelectedQuestUI window = null!;
        Play(() =>
        {
            window = SelectedQuestUI.Inst!;
            window.Init(QuestTables.Quest(QuestTables.Talk), single);
            SelectedQuestUI.SetVisible(visible);
        }, State(QuestTables.Talk, QuestStateEnum.Complete));

        // True only for the visible window outside single mode. In the third case the window was
        // never shown, so it ends invisible without having been closed, which is why its hidden
        // argument is false.
        Assert.Equal(visible && !hidden, window.m_isVisible);
    }

    [Fact]
    public void A_state_value_the_client_does_not_know_is_logged_and_changes_nothing()
    {
        // Built by hand because the State helper takes an enum value, and 9 is meant to have no
        // known one.
        Play(new PKS_ZC_QUEST_STATE { questID = QuestTables.Talk, state = 9 });

        Assert.Empty(Shown());
        Assert.Empty(m_ui.Manager.GetAllUI());
        Assert.Contains(m_host.Log.Warnings, l => l.Contains("state 9", StringComparison.Ordinal));
    }

    [Fact]
    public void Counts_and_steps_change_the_session_and_the_screens_of_known_quests()
    {
        QuestAndPartyUI tracker = null!;
        AchieveUI achievements = null!;
        Play(() =>
        {
            // CHANGE_STEP sets the count and COUNT_ADD adds to it. Hunt goes to 1, then 2, and
            // COUNT_UPDATED leaves it there, hence "2/3"; Battle goes to 4, then 6, hence "6/10".
            // Both quests are put in Progress first, as counts added to a quest without progress
            // are ignored.
            Pinned(QuestTables.Hunt, QuestStateEnum.Progress);
            m_tables.Session.SetState(QuestTables.Battle, QuestStateEnum.Progress, new DateTime(2024, 5, 6, 12, 0, 0));
            tracker = Tracker();
            achievements = Achievements();
            achievements.RefreshList();
        },
            new PKS_ZC_QUEST_CHANGE_STEP { questID = QuestTables.Hunt, count = 1 },
            new PKS_ZC_QUEST_COUNT_ADD { questID = QuestTables.Hunt, count = 1 },
            new PKS_ZC_QUEST_COUNT_UPDATED { questID = QuestTables.Hunt },
            new PKS_ZC_QUEST_CHANGE_STEP { questID = QuestTables.Battle, count = 4 },
            new PKS_ZC_QUEST_COUNT_ADD { questID = QuestTables.Battle, count = 2 });

        Assert.Contains("2/3", tracker.GetQuest(QuestTables.Hunt)!.m_condition.Text, StringComparison.Ordinal);
        Assert.Contains("6/10", achievements.GetObject(QuestTables.Battle)!.m_progressingText.Text, StringComparison.Ordinal);
        Assert.Empty(Shown());
        Assert.Equal(2, m_tables.Session.GetInfo(QuestTables.Hunt)!.m_currentCount);
        Assert.Equal(6, m_tables.Session.GetInfo(QuestTables.Battle)!.m_currentCount);
    }

    [Fact]
    public void Counts_of_quests_without_progress_or_record_show_nothing_and_a_reset_restarts_the_count()
    {
        // Hunt has a row but no progress and Unknown has no row, so neither may gain an info
        // entry. Kill is set to 3 so that the reset has something to bring back to 0. The mark
        // moves just before the reset, so the empty call list speaks for the reset alone, while
        // the check for made windows covers the whole stream.
        Play(new PKS_ZC_QUEST_COUNT_ADD { questID = QuestTables.Hunt, count = 1 },
            new PKS_ZC_QUEST_COUNT_UPDATED { questID = QuestTables.Hunt },
            new PKS_ZC_QUEST_CHANGE_STEP { questID = QuestTables.Unknown, count = 2 },
            new PKS_ZC_QUEST_COUNT_ADD { questID = QuestTables.Unknown, count = 1 },
            new PKS_ZC_QUEST_COUNT_UPDATED { questID = QuestTables.Unknown },
            new PKS_ZC_QUEST_CHANGE_STEP { questID = QuestTables.Kill, count = 3 },
            (Action)(() => m_mark = m_host.Calls.Count),
            new PKS_ZC_QUEST_COUNT_RESET { questID = QuestTables.Kill });

        Assert.Null(m_tables.Session.GetInfo(QuestTables.Hunt));
        Assert.Null(m_tables.Session.GetInfo(QuestTables.Unknown));
        Assert.Equal(0, m_tables.Session.GetInfo(QuestTables.Kill)!.m_currentCount);
        Assert.Empty(Shown());
        Assert.Empty(m_ui.Manager.GetAllUI());
    }

    [Fact]
    public void A_talk_text_goes_to_the_npc_in_view_only()
    {
        Play(() => AddObject(ObjectType.NPC, Elder, "npc_elder"),
            new PKS_ZC_QUEST_DIALOG_TEXT { questID = 1, step = 2, npcHandle = Elder },
            new PKS_ZC_QUEST_DIALOG_TEXT { questID = 1, step = 3, npcHandle = Absent });

        // The arguments are NPC handle, quest and step. Step 3 was sent to a handle with no object
        // and must leave no call.
        Assert.Equal(["Component_Dialog.QuestDialogText(31, 1, 2)"], Shown());
    }

    [Fact]
    public void A_reward_shows_its_amounts_unlocks_and_rune_pages_in_order_with_their_placements()
    {
        Play(new PKS_ZC_QUEST_REWARD_INFO
        {
            exp = 50,
            money = 100,
            redDia = 3,
            guildExp = 7,
            m_uis = [nameof(RuneBookUI), nameof(GuildUI)],
            m_missions = ["raid_test", "weekly_test", "brawl_test", "week_test", "indun_hollowtomb", "no_such_dungeon"],
            m_runePages = [2],
        });

        // The groups follow a fixed order: amounts, windows, dungeons, rune pages, with each
        // placement directly after its own toast. The guild window and the Week dungeon give a
        // toast without a placement, and "no_such_dungeon" gives neither. Doubled braces in the
        // interpolated strings stand for single ones, so the key reads CanUseUI{Menu}.
        Assert.Equal(
        [
            "SysMsg.Show(Get{Exp}|50)", "SysMsg.Show(Get{Gold}|100)", "SysMsg.Show(GetRedDia{Value}|3)", "SysMsg.Show(Get{GuildExp}|7)",
            $"SysMsg.Show(CanUseUI{{Menu}}|{RuneBookUI.MenuNameKey})", "RZPluginHelper.CreateOfferwallPlacement(Open_Amulet, False)",
            $"SysMsg.Show(CanUseUI{{Menu}}|{GuildUI.MenuNameKey})",
            "SysMsg.Show(CanUseMission{Name}|Test Raid)", "RZPluginHelper.CreateOfferwallPlacement(Open_Raid, True)",
            "SysMsg.Show(CanUseMission{Name}|Test Weekly)", "RZPluginHelper.CreateOfferwallPlacement(Open_WeeklyRaid, True)",
            "SysMsg.Show(CanUseMission{Name}|Test Brawl)", "RZPluginHelper.CreateOfferwallPlacement(Open_Brawl, True)",
            "SysMsg.Show(CanUseMission{Name}|Test Week)",
            "SysMsg.Show(CanUseMission{Name}|Hollow Tomb)", "RZPluginHelper.CreateOfferwallPlacement(Open_dailydungeon, True)",
            "SysMsg.Show(LearnRunePage{ID}|2)",
        ], Shown());
    }

    [Fact]
    public void A_reward_of_nothing_shows_nothing()
    {
        // The first record keeps its default lists and the second has null ones, so both forms
        // must be accepted. Amounts of 0 must not raise a toast either.
        Play(new PKS_ZC_QUEST_REWARD_INFO(), new PKS_ZC_QUEST_REWARD_INFO { m_uis = null, m_missions = null, m_runePages = null });

        Assert.Empty(Shown());
    }

    [Fact]
    public void A_window_the_registry_cannot_provide_is_skipped_and_logged_once()
    {
        var unknown = new PKS_ZC_QUEST_REWARD_INFO { m_uis = ["NoSuchUI", "../../etc/passwd", ""] };
        // Sending the record twice makes six failed lookups, yet three warnings are expected: one
        // for each name, with the repeat kept silent.
        Play(unknown, unknown);

        Assert.Empty(Shown());
        Assert.Empty(m_ui.Manager.GetAllUI());
        Assert.Equal(3, m_host.Log.Warnings.Count(l => l.StartsWith("Quest reward: no window named", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_crystal_cave_unlock_queues_its_own_placement_once_per_account()
    {
        Play(new PKS_ZC_QUEST_REWARD_INFO { m_missions = [QuestHandlers.AmuletDungeonName] });

        // This dungeon's name selects its own placement, Open_Amuletdungeon, in place of the
        // Open_dailydungeon that the Hollow Tomb unlock gets.
        Assert.Equal(["SysMsg.Show(CanUseMission{Name}|Crystal Cave)", "RZPluginHelper.CreateOfferwallPlacement(Open_Amuletdungeon, True)"], Shown());
    }

    [Fact]
    public void The_daily_list_and_the_category_chest_reach_only_windows_already_made()
    {
        // No set-up opens a window, so both records have nothing to refresh, and they must not
        // create a window in order to do so.
        Play(new PKS_ZC_UPDATE_DAILY_QUEST(), new PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD());

        Assert.Empty(Shown());
        Assert.Empty(m_ui.Manager.GetAllUI());
    }
}
