/*
 * Builds the client that the dungeon window's tests run against and takes it down again. The
 * constructor works in layers: the UI root, the network host over the same services, the clock,
 * the swapped tables with their rows, and last the session views and the red-dot tree. The clock
 * has to be set before the dungeon rows are written, because their bundle dates are counted from
 * the current time. Tests then move the clock, add entries or clears to the account, and ask for
 * cells or rows placed under one holder. Much of this state is static, so disposal puts the shared
 * values back and releases the rest in nearly the reverse order.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.Dungeons;

/// <summary>
/// The dungeon window's world over tables of the test's own, in a UI root of its own with the real
/// language table and red-dot tree: a daily group of two difficulties open Monday and Wednesday, a
/// weekly group, a raid group and a weekly raid and a free-for-all raid all open from 06:00 for an
/// hour (the device clock stands at Monday 06:08), a raid without schedule, and records that only
/// their drawing reads. Every atlas exists, so a sprite reads "atlas/sprite".
/// </summary>
internal sealed class IndunUIHost : IDisposable
{
    /// <summary>
    /// These numbers repeat the Object IDs in the XML of Dungeons(), so a change to one side needs
    /// the same change on the other.
    /// </summary>
    public const int Daily = 1, DailyHard = 2, Week = 3, WeekHard = 4, Raid = 10, RaidHard = 11, WeekRaid = 12, FreeForAll = 13, Unscheduled = 14;
    /// <summary>
    /// Records with the tab type "_", each shaped for one drawing case: the open days, the reward
    /// list, ranked or unranked bundles, and a level of -1.
    /// </summary>
    public const int EveryDay = 20, NoDays = 21, Rewards = 22, Unranked = 23, Ranked = 24, RankedStale = 25, NoLevel = 26;

    /// <summary>
    /// Dungeon rewards refer to these rows by Name: "gem" and "ticket_raid" match a row here, while
    /// the "nothing" in record 22 matches none.
    /// </summary>
    private const string Items = """
        <Object ID="2311" Name="ticket_raid" TRName="Raid Ticket" Atlas="icon_item" Icon="ticket" MaxAmount="99" />
        <Object ID="2312" Name="IndunReset" TRName="Dungeon Reset" Atlas="icon_item" Icon="reset" MaxAmount="99" />
        <Object ID="2313" Name="gem" TRName="Gem" Atlas="icon_item" Icon="gem" MaxAmount="99" />
        """;

    private const string Bundles = """
        <DERureve Group="ItemBundle">
          <Object ID="1" Name="b_first" Atlas="bundles" Sprite="bundle_first" />
          <Object ID="2" Name="b_second" Atlas="bundles" Sprite="bundle_second" />
        </DERureve>
        """;

    /// <summary>
    /// Record 26 names this monster as its boss with level 35, while its own Level is -1.
    /// </summary>
    private const string Monsters = """<DERureve Group="Monster"><Object ID="201" Name="boss_golem" TRName="Stone Golem" /></DERureve>""";

    /// <summary>
    /// A method and not a constant, because the bundle dates depend on the clock at the time of the
    /// call.
    /// </summary>
    private static string Dungeons()
    {
        // Three points around now give each kind of period: past to ended is over since yesterday,
        // past to future is running, and a start at future has not begun.
        string past = RZTime.ToRZString(RZTime.Now.AddDays(-10)), ended = RZTime.ToRZString(RZTime.Now.AddDays(-1)),
            future = RZTime.ToRZString(RZTime.Now.AddDays(10));
        // Opens at 06:00 for 60 minutes, so the starting clock of 06:08 lies eight minutes inside
        // it and 07:00 ends it.
        const string Open = """<Schedule Hour="6" Min="0" OperatingMin="60" />""";
        // Rows with the same Group are difficulties of one dungeon: 1 and 2 share d_tomb at levels
        // 5 and 9, 3 and 4 share w_cellar. In both groups only the first row carries DayOfWeeks,
        // and of the two tomblord raids only the first has a schedule.
        return $"""
            <DERureve Group="Indun">
              <Object ID="1" Name="indun_hollowtomb" TRName="Hollow Tomb" Group="d_tomb" IndunType="Layer" TabType="Daily" DailyCount="3" Level="5"
                      DayOfWeeks="Monday/Wednesday" IconTexture="indun_bg_tomb" Objective="Clear the tomb" />
              <Object ID="2" Name="indun_hollowtomb_hard" TRName="Hollow Tomb" Group="d_tomb" IndunType="Layer" TabType="Daily" DailyCount="3" Level="9" />
              <Object ID="3" Name="week_cellar" TRName="Cellar" Group="w_cellar" IndunType="Layer" TabType="Week" DailyCount="2" DayOfWeeks="Tuesday/Saturday" />
              <Object ID="4" Name="week_cellar_hard" TRName="Cellar" Group="w_cellar" IndunType="Layer" TabType="Week" DailyCount="2" />
              <Object ID="10" Name="raid_tomblord" TRName="Tomb Lord" Group="tomblord" IndunType="WorldBoss" TabType="Raid" RaidType="offence" DailyCount="9">{Open}</Object>
              <Object ID="11" Name="raid_tomblord_hard" TRName="Tomb Lord" Group="tomblord" IndunType="WorldBoss" TabType="Raid" RaidType="offence" DailyCount="9" />
              <Object ID="12" Name="raid_golemweek" TRName="Golem Week" IndunType="WorldBoss" TabType="WeeklyRaid" RaidType="defence" DailyCount="9">{Open}</Object>
              <Object ID="13" Name="ffa_ring" TRName="Ring" IndunType="WorldBoss" TabType="FreeForAll" RaidType="freeforall">{Open}</Object>
              <Object ID="14" Name="raid_unscheduled" TRName="Nowhere" IndunType="WorldBoss" TabType="Raid" RaidType="offence" DailyCount="9" />
              <Object ID="20" Name="every_day" IndunType="Layer" TabType="_" DayOfWeeks="Monday/Tuesday/Wednesday/Thursday/Friday/Saturday/Sunday" />
              <Object ID="21" Name="no_days" IndunType="Layer" TabType="_" Objective="Clear the hall" />
              <Object ID="22" Name="rewards" IndunType="Layer" TabType="_">
                <Reward EXP="100" Money="50" /><RewardItem ItemName="gem" Count="2" /><RewardItem ItemName="nothing" Count="1" /><RewardItem ItemName="ticket_raid" Count="1" />
              </Object>
              <Object ID="23" Name="unranked" IndunType="Layer" TabType="_">
                <RewardItemBundle BundleName="b_first" Rank="0" StartDate="{past}" EndDate="{ended}" /><RewardItemBundle BundleName="b_second" Rank="0" StartDate="{past}" EndDate="{ended}" />
              </Object>
              <Object ID="24" Name="ranked" IndunType="Layer" TabType="_">
                <RewardItemBundle BundleName="b_first" Rank="1" StartDate="{past}" EndDate="{future}" /><RewardItemBundle BundleName="b_second" Rank="2" StartDate="{past}" EndDate="{ended}" />
              </Object>
              <Object ID="25" Name="ranked_stale" IndunType="Layer" TabType="_">
                <RewardItemBundle BundleName="b_first" Rank="1" StartDate="{past}" EndDate="{ended}" /><RewardItemBundle BundleName="b_second" Rank="2" StartDate="{future}" />
              </Object>
              <Object ID="26" Name="no_level" IndunType="Layer" TabType="_" Level="-1"><BossMonster Name="boss_golem" Level="35" /></Object>
            </DERureve>
            """;
    }

    /// <summary>
    /// Kept apart from m_tables because the account's tables are set up between the two, and each
    /// layer is undone separately.
    /// </summary>
    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// The field initializer runs before the constructor body, so the services already exist when
    /// the network host asks for them.
    /// </summary>
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public IndunUIHost()
    {
        // Passing the UI's services makes the network side and the windows work on one client, so
        // a double set on either is seen by both.
        Net = new NetTestHost(client: Ui.Services);
        // Must come before Dungeons() is called further down, which reads RZTime.Now for its
        // dates.
        SyncClock();
        Ui.Services.RZAssetManager = new AnyAtlas();
        m_lang.Swap(Lang.GroupName, new LangTable());
        // The language file is read only once its table has been swapped in; the assertion stops
        // the setup here if the load fails, before tests compare any texts.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(items: Items);
        m_tables.Swap("ItemBundle", new ItemBundleTable());
        m_tables.Swap("Monster", new MonsterTable());
        m_tables.Swap("Indun", new IndunTable());
        // The three tables are registered before any rows are loaded, and PostProcess runs once,
        // after the last of them, when items, bundles, monsters and dungeons are all present.
        SwappedTables.Load(Bundles);
        SwappedTables.Load(Monsters);
        SwappedTables.Load(Dungeons());
        Manager.PostProcess(false);
        // Fixes the entry limits at 3 for raids and 1 for the free-for-all, so that tests do not
        // depend on the repository's values. This replaces static data, which Dispose loads again
        // from the file.
        SharedTable.Load(RZFileLib.ParseXml("""
            <SharedValue><Indun><Value eName="RaidEnterCount" Value="3" /><Value eName="FreeForAllEnterCount" Value="1" />
            <Value eName="FreeForAll_EarlyOpenMin" Value="10" /></Indun></SharedValue>
            """));
        Services.ZoneClient = new ZoneClientAdapter();
        Services.IndunUI = IndunUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        // Runs after the session view is assigned and the tables are filled.
        RedDotManagerTest.Init();
        Holder = new SceneObject("Cells");
        Holder.Transform.SetParent(Ui.Root.Transform, false);
        // Drops the calls recorded during setup, so a test starts with an empty record.
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public SceneObject Holder { get; }

    /// <summary>Server time is the device's (Monday 06:08:09 unless moved), also after a connection set the server's own.</summary>
    public void SyncClock()
    {
        // Passing the same time twice leaves no difference between server and device, which is why
        // moving the device clock later moves both.
        RZTime.InitTime(Net.Device.LocalNow, Net.Device.LocalNow);
        UiHost.Advance(0);
    }

    /// <summary>Moves the device clock (and so the server's) to <paramref name="hour"/>:<paramref name="minute"/> of <paramref name="day"/> May 2024 (6 is a Monday).</summary>
    public void At(int hour, int minute, int second = 0, int day = 6)
    {
        // With day 8 this is a Wednesday, when the daily group is open; day 7 is a Tuesday, when
        // it is closed and the weekly group is open.
        Net.Device.LocalNow = new DateTime(2024, 5, day, hour, minute, second);
        UiHost.Advance(0);
    }

    public static AccountInstance AccountInst => ClientData.data.account!;

    public static IndunRZData Indun(int id) => Manager.GetTable<IndunTable>()![id]!;

    /// <summary>Today's entries of the dungeon <paramref name="id"/>.</summary>
    public static void Entered(int id, int count) => AccountInst.m_indun.Add(id, RZTime.LocalToDBTime(RZTime.LocalNow), count);

    /// <summary>
    /// Writes the account attribute directly: group "d_tomb" and level 5 give the key
    /// "IndunClear_d_tomb" with the text "5". The invariant culture keeps the text the same on
    /// every machine.
    /// </summary>
    public static void Cleared(string group, int level) => AccountInst.m_keyValueAttr!.m_values["IndunClear_" + group] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Hidden copies of the registered reward cell, as a tab keeps them.</summary>
    public QuestRewardIcon[] Cells(int count)
    {
        var cells = new QuestRewardIcon[count];
        for (int i = 0; i < count; i++)
        {
            // The template is looked up by the type's name, so it must be registered under exactly
            // that name.
            SceneObject copy = SceneObject.Instantiate(UITemplates.Get(nameof(QuestRewardIcon))!, Holder.Transform);
            copy.SetActive(false);
            cells[i] = copy.GetComponent<QuestRewardIcon>()!;
        }
        return cells;
    }

    /// <summary>A live copy of the dungeon row, as a tab's list makes one.</summary>
    public IndunUI_IndunButton Row()
    {
        SceneObject template = SceneObject.CreateTemplate("RowTemplate");
        // Builds the row inside a template and returns a clone of it, so tests see what survives
        // instantiation, not just what the builder set up.
        IndunUI_IndunButton built = IndunUI_IndunButton.BuildRow(template.Transform, "Row");
        IndunUI_IndunButton row = SceneObject.Instantiate(built, Holder.Transform);
        row.SceneObject.SetActive(true);
        return row;
    }

    public void Dispose()
    {
        // Loads the repository's values over the test's limits, which would otherwise stay in the
        // static table for later tests.
        SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml"));
        // The table layers go in the reverse of their setup: dungeon tables, account, language.
        // The network host follows and the UI goes last, since the network host was built on the
        // UI's services.
        m_tables.Dispose();
        Account.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}
