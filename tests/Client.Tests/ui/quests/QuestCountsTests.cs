/*
 * Checks the quest helper's progress counts, shown states and collection sets against small quest
 * and item tables. Most tests go through Play, which connects, runs a set-up, marks the current
 * end of the recorded calls and then handles the records in order. An Action among the records
 * runs at its place, so a test can read the state between two of them. Refreshes then lists the
 * badge refreshes recorded since the mark. The collection tests also fill the account directly and
 * call the helper themselves.
 */
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The shown quest states, the progress counts and the collection sets of the real quest helper,
/// with states, counts, guild quests and items arriving from a scripted game server through the
/// game session's dispatch; the screens the refreshes reach are stand-ins that record.
/// </summary>
[Collection("Sessions")]
public sealed class QuestCountsTests : IDisposable
{
    /// <summary>
    /// These numbers must match the IDs in the Quests table below, as the records from the server
    /// name quests by number alone.
    /// </summary>
    private const int Hunt = 41, TeamLevel = 42, Points = 43, Bare = 44, ZeroTarget = 45, LastRow = 46, GuildHunt = 47;
    /// <summary>
    /// The first three are quest IDs and the rest are item records. The Hide record is defined in
    /// Items below, while Coat and Potion come from the account tables' own items.
    /// </summary>
    private const int Hides = 51, Coats = 52, Ghost = 53, HideRecord = 61, CoatRecord = 8, PotionRecord = 7;
    private const ulong Me = 1001, GuildId = 80;

    /// <summary>
    /// Several rows exist for one rule each. Quest 43 has a check that counts no account value
    /// before two that do, 46 ends with a condition that sets no target, and 53 names an item that
    /// has no record.
    /// </summary>
    private const string Quests = """
        <Object ID="41" Name="q_hunt10" QuestType="Mission" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="10" /></Object>
        <Object ID="42" Name="ach_team30" QuestType="Achieve" AchieveType="Contents"><CondScript Step="1" QuestCondCheckType="TeamLevel" ArgNum="30" /></Object>
        <Object ID="43" Name="ach_points" QuestType="Achieve" AchieveType="Contents">
          <CondScript Step="1" QuestCondCheckType="LevelUp" ArgNum="9" /><CondScript Step="1" QuestCondCheckType="AchievePoint" ArgNum="500" />
          <CondScript Step="1" QuestCondCheckType="TeamLevel" ArgNum="60" />
        </Object>
        <Object ID="44" Name="q_bare" QuestType="Mission" AchieveType="_" />
        <Object ID="45" Name="q_zero" QuestType="Mission" AchieveType="_"><CondCustomValue Step="1" Key="k" Count="0" /></Object>
        <Object ID="46" Name="q_lastrow" QuestType="Mission" AchieveType="_">
          <CondMonster Step="1" MonName="mon_greywolf" MonCount="10" /><CondItem Step="1" ItemName="Potion" Count="3" /><CondCutScene Step="1" />
        </Object>
        <Object ID="47" Name="q_guildhunt" QuestType="Guild" AchieveType="_"><CondMonster Step="1" MonName="mon_greywolf" MonCount="3" /></Object>
        <Object ID="51" Name="ach_hides" QuestType="Achieve" AchieveType="Collection" CollectionCategory="hunts"><CondCollection Step="1" ItemName="Hide" Reinforce="0" Level="1" /></Object>
        <Object ID="52" Name="ach_coats" QuestType="Achieve" AchieveType="Collection" CollectionCategory="garb"><CondCollection Step="1" ItemName="Coat" Reinforce="2" Level="0" /></Object>
        <Object ID="53" Name="ach_ghost" QuestType="Achieve" AchieveType="Collection" CollectionCategory="garb"><CondCollection Step="1" ItemName="NoSuchItem" Reinforce="0" Level="0" /></Object>
        """;

    private const string Items = """<Object ID="61" Name="Hide" Weight="0" MaxAmount="99" />""";

    /// <summary>
    /// The fields are set up in this order and Dispose undoes them in reverse, so each one is taken
    /// down while those made before it still stand.
    /// </summary>
    private readonly ContentTables m_groups = ContentTables.Groups();
    private readonly NetTestHost m_host = new();
    private readonly AccountTables m_account = new(quests: Quests, items: Items);
    /// <summary>
    /// A position in the host's list of calls. Refreshes skips everything before it.
    /// </summary>
    private int m_mark;

    /// <summary>
    /// Puts the real quest helper into its service slot, so records handled by the dispatch reach
    /// the code under test.
    /// </summary>
    public QuestCountsTests() => m_host.Services.ClientQuestUtil = ClientQuestUtil.SessionView;

    public void Dispose()
    {
        m_account.Dispose();
        m_host.Dispose();
        m_groups.Dispose();
    }

    private static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    private static QuestSession Session => ClientData.data.m_questSession!;

    /// <summary>Plays the records after a set-up that runs once connected; the calls are read from that point on.</summary>
    private void Play(Action setUp, params object[] records) => LifeTests.Play(m_host, () =>
    {
        setUp();
        // The mark is set after the set-up, so calls made while connecting or preparing the
        // account do not count as effects of the records.
        m_mark = m_host.Calls.Count;
    }, records);

    private void Play(params object[] records) => Play(() => { }, records);

    /// <summary>The refreshes the collection sets asked for since the set-up.</summary>
    private List<string> Refreshes() =>
        [.. m_host.Calls.Skip(m_mark).Where(c => c is "AchieveUI.UpdateAchieveRedDot" or "AllMenuUI.UpdateNewQuestCount")];

    /// <summary>
    /// The state travels as a number and the time as an OLE automation date, a double that counts
    /// days. The moment is fixed, so a run does not depend on the current date.
    /// </summary>
    private static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) =>
        new() { questID = quest, state = (int)state, time = new DateTime(2024, 5, 6, 12, 30, 0).ToOADate() };

    private static PKS_ZC_QUEST_CHANGE_STEP Count(int quest, int count) => new() { questID = quest, count = count };

    /// <summary>
    /// The guid names this one item and the kind names its record in the item table. Level and
    /// reinforcement travel as text attributes, written in the invariant culture.
    /// </summary>
    private static PKS_ITEM_CREATE Created(ulong guid, int kind, int level, int reinforce = 0) => new()
    {
        info = new ItemInstanceInfo
        {
            count = 1,
            info = new InstanceInfo
            {
                id = guid,
                kind = kind,
                attributes = [new InstanceAttribute { name = "Level", value = level.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                    new InstanceAttribute { name = "Reinforce", value = reinforce.ToString(System.Globalization.CultureInfo.InvariantCulture) }],
            },
        },
    };

    /// <summary>
    /// The account is the leader and sole member, so Me must match the guid that SetAccount gives
    /// it.
    /// </summary>
    private static PKS_PARTY_INFO Guild() => new()
    {
        partyType = (int)PartyType.Guild,
        partyID = GuildId,
        partyName = "Owls",
        leaderAID = Me,
        members = [new PacketPartyMemberInfo { aid = Me, accountName = "me" }],
    };

    /// <summary>
    /// A guild quest arrives as a child object of the guild, and its state is sent by name, unlike
    /// the number in State. Adding the quest to 9000 gives each one its own object id, such as 9047
    /// for quest 47.
    /// </summary>
    private static PKS_CREATE_PARTY_CHILD_OBJECT GuildQuest(int quest, QuestStateEnum state) => new()
    {
        partyType = (int)PartyType.Guild,
        dataType = (int)DataType.GuildQuest,
        info = new InstanceInfo { id = 9000 + (ulong)quest, kind = quest, attributes = [new InstanceAttribute { name = "QuestState", value = state.ToString() }] },
    };

    /// <summary>
    /// The account's own values feed the quests that count team level or achievement points. For
    /// those, the count sent by the server is not what is shown.
    /// </summary>
    private static void SetAccount(int level, int points)
    {
        AccountInstance account = ClientData.data.account!;
        account.SetGuid(Me);
        account.Level.Set(level);
        account.AchievePointByDB.Set(points);
    }

    // ---- progress counts -------------------------------------------------------------------------

    public static TheoryData<string, int, QuestStateEnum, int, int, int, float> Counts => new()
    {
        // why, quest, state, count from the server, then the count, target and fraction shown
        { "kills recorded", Hunt, QuestStateEnum.Progress, 4, 4, 10, 0.4f },
        { "waiting to be handed in counts full", Hunt, QuestStateEnum.WaitComplete, 4, 10, 10, 1f },
        { "complete counts full", Hunt, QuestStateEnum.Complete, 0, 10, 10, 1f },
        { "offered, nothing recorded", Hunt, QuestStateEnum.Able, 0, 0, 10, 0f },
        { "the account's level past the target", TeamLevel, QuestStateEnum.Progress, 0, 35, 30, 35f / 30f },
        { "the account's level, also when waiting", TeamLevel, QuestStateEnum.WaitComplete, 0, 35, 30, 35f / 30f },
        { "the first script check that counts an account value", Points, QuestStateEnum.Progress, 7, 120, 500, 120f / 500f },
        { "no conditions, even when done", Bare, QuestStateEnum.WaitComplete, 0, 0, 1, 0f },
        { "a target of 0 gives fraction 0", ZeroTarget, QuestStateEnum.Progress, 0, 0, 0, 0f },
        { "a target of 0 done gives fraction 0", ZeroTarget, QuestStateEnum.WaitComplete, 0, 0, 0, 0f },
        { "the last row that sets a target wins", LastRow, QuestStateEnum.Progress, 2, 2, 3, 2f / 3f },
    };

    /// <summary>
    /// In quest 43 the LevelUp check is passed over and AchievePoint answers first, so the result
    /// is 120 / 500 = 0.24 and the TeamLevel target of 60 is never used. In quest 46 the monster
    /// row sets 10, the item row replaces it with 3 and the cut scene sets nothing, which leaves 2
    /// / 3. A level of 35 against 30 is not capped and gives about 1.17.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void The_progress_counts_as_the_achievement_rows_show_it(string why, int quest, QuestStateEnum state, int recorded, int cur, int max, float fraction)
    {
        // The account is at level 35 with 120 points in every case. The state record comes before
        // the count, so the count applies to a quest the session already knows.
        Play(() => SetAccount(35, 120), State(quest, state), Count(quest, recorded));

        ClientQuestUtil.GetPrograssCount(Quest(quest), out int shownCur, out int shownMax);
        Assert.True((cur, max) == (shownCur, shownMax), $"{why}: {shownCur}/{shownMax}");
        float shown = ClientQuestUtil.GetPrograssPercent(Quest(quest));
        // A target of 0 would give NaN or infinity if it were divided by, and this names the
        // failing case before the values are compared.
        Assert.True(float.IsFinite(shown), why);
        Assert.Equal(fraction, shown, 5);
    }

    [Fact]
    public void A_team_level_quest_counts_the_level_that_reaches_its_target()
    {
        // The level equals the target exactly, and no count record is sent, so the 30 shown can
        // come only from the account.
        Play(() => SetAccount(30, 0), State(TeamLevel, QuestStateEnum.Progress));

        ClientQuestUtil.GetPrograssCount(Quest(TeamLevel), out int cur, out int max);
        Assert.Equal((30, 30), (cur, max));
        Assert.Equal(1f, ClientQuestUtil.GetPrograssPercent(Quest(TeamLevel)));
    }

    // ---- shown states ---------------------------------------------------------------------------

    [Fact]
    public void A_guild_quest_shows_the_sessions_state_without_a_guild_and_the_guilds_with_one()
    {
        QuestStateEnum withoutGuild = default, guildWithout = default, questOfOthers = default;
        // The casts matter: without them, a lambda that consists of an assignment would be taken
        // as a Func returning the state and not as an Action. Each probe reads the state right
        // after the record before it: first the session's Progress, then the guild without its
        // quest, then a quest of another type.
        Play(() => SetAccount(1, 0),
            State(GuildHunt, QuestStateEnum.Progress), State(Hunt, QuestStateEnum.Progress),
            (Action)(() => withoutGuild = ClientQuestUtil.GetQuestState(Quest(GuildHunt))),
            Guild(),
            (Action)(() => guildWithout = ClientQuestUtil.GetQuestState(Quest(GuildHunt))),
            GuildQuest(GuildHunt, QuestStateEnum.WaitComplete),
            (Action)(() => questOfOthers = ClientQuestUtil.GetQuestState(Quest(Hunt))));

        // Confirms that the guild record really arrived. Otherwise the Hidden state expected below
        // would have no guild to explain it.
        Assert.NotNull(ClientData.GetGuild());
        Assert.Equal(QuestStateEnum.Progress, withoutGuild);
        // Once there is a guild, its quests alone decide. The session still says Progress, but a
        // quest the guild does not hold is hidden.
        Assert.Equal(QuestStateEnum.Hidden, guildWithout);
        Assert.Equal(QuestStateEnum.WaitComplete, ClientQuestUtil.GetQuestState(Quest(GuildHunt)));
        // Quest 41 is a Mission, so joining a guild leaves its session state in force.
        Assert.Equal(QuestStateEnum.Progress, questOfOthers);
    }

    // ---- collections ----------------------------------------------------------------------------

    [Fact]
    public void An_item_made_at_level_0_refreshes_nothing_and_at_level_1_in_a_collection_the_categories_and_badges()
    {
        List<string> atLevel0 = null!, uncollected = null!;
        Play(
            Created(700, HideRecord, 0),
            (Action)(() =>
            {
                atLevel0 = Refreshes();
                Assert.Empty(ClientQuestUtil.s_newCollectionCategories);
                // Moving the mark makes the next reading cover just the following record. The Hide
                // at level 0 falls short of the level 1 its collection asks for.
                m_mark = m_host.Calls.Count;
            }),
            Created(701, PotionRecord, 5),
            (Action)(() =>
            {
                uncollected = Refreshes();
                // The Potion has a level but no collection takes it, so it too must cause no
                // refresh before the mark moves on.
                m_mark = m_host.Calls.Count;
            }),
            Created(702, HideRecord, 1));

        Assert.Empty(atLevel0);
        Assert.Empty(uncollected);
        // Exact equality also checks the order and that each refresh is asked for once.
        Assert.Equal(["AchieveUI.UpdateAchieveRedDot", "AllMenuUI.UpdateNewQuestCount"], Refreshes());
        Assert.Equal(["hunts"], ClientQuestUtil.s_newCollectionCategories);
    }

    [Fact]
    public void A_collection_completed_leaves_the_new_categories_and_the_collectable_items()
    {
        ItemInstance hide = null!;
        bool before = false;
        Play(() =>
            {
                // These items are put into the account directly, with no item record for the
                // dispatch to handle, so the two update calls below fill the sets.
                hide = m_account.Add("Hide");
                hide.Level.Set(1);
                m_account.Add("Coat").Reinforce.Set(2);
                ClientQuestUtil.UpdateNewCollection(false);
                ClientQuestUtil.UpdateCollectableItems();
                Assert.Equal(["garb", "hunts"], ClientQuestUtil.s_newCollectionCategories.Order(StringComparer.Ordinal));
                Assert.Equal([CoatRecord, HideRecord], ClientQuestUtil.s_collectableItems.Order());
                // This has to be read during the set-up, because the Complete record that follows
                // changes the answer for the same item.
                before = ClientQuestUtil.IsCollectionConditionSatisfied(hide);
            },
            State(Hides, QuestStateEnum.Complete));

        Assert.True(before);
        // Completing the Hide collection removes its category and its record even though the item
        // itself is unchanged. The Coat's entries must survive.
        Assert.Equal(["garb"], ClientQuestUtil.s_newCollectionCategories);
        Assert.Equal([CoatRecord], ClientQuestUtil.s_collectableItems);
        Assert.True(ClientQuestUtil.IsCollectable(CoatRecord));
        Assert.False(ClientQuestUtil.IsCollectable(HideRecord));
        Assert.False(ClientQuestUtil.IsCollectionConditionSatisfied(hide));
        Assert.Contains("AchieveUI.UpdateAchieveRedDot", Refreshes());
    }

    /// <summary>
    /// The Hide collection asks for level 1 and the Coat collection for reinforcement 2. A surplus
    /// in one value does not make up for the other, so a Hide at reinforcement 5 and level 0 still
    /// fails.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Conditions => new()
    {
        // why, item, reinforcement, level, meets its collection
        { "the level reached", "Hide", 0, 1, true },
        { "the level short", "Hide", 5, 0, false },
        { "the reinforcement reached", "Coat", 2, 0, true },
        { "the reinforcement short", "Coat", 1, 9, false },
        { "no collection takes it", "Potion", 9, 9, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void An_item_meets_the_collection_that_takes_its_record(string why, string name, int reinforce, int level, bool expected)
    {
        ItemInstance item = m_account.Add(name);
        item.Reinforce.Set(reinforce);
        item.Level.Set(level);

        Assert.True(expected == ClientQuestUtil.IsCollectionConditionSatisfied(item), why);
        ClientQuestUtil.UpdateNewCollection(false);
        // The account holds a single item that can meet a collection, so the set has one category
        // when the condition is met and none otherwise.
        Assert.Equal(expected, ClientQuestUtil.s_newCollectionCategories.Count == 1);
    }

    [Fact]
    public void The_collection_item_set_is_built_once_for_the_tables_and_the_category_sets_belong_to_one_client()
    {
        // The item set is created on demand, so it must still be null before the first update with
        // these tables.
        Assert.Null(ClientQuestUtil.s_collectionItems);
        m_account.Add("Hide").Level.Set(1);
        // The Coat collection is finished before the set is built, to show that its item is
        // included all the same.
        Session.SetState(Coats, QuestStateEnum.Complete, DateTime.MinValue);

        ClientQuestUtil.UpdateNewCollection(false);
        IReadOnlySet<int> built = ClientQuestUtil.s_collectionItems!;
        // Finished collections name their items too; a row naming no item record adds none.
        Assert.Equal([CoatRecord, HideRecord], built.Order());
        // Neither another update nor a direct call to create the set may replace it. The same
        // object must come back.
        ClientQuestUtil.UpdateNewCollection(HideRecord, 3);
        ClientQuestUtil.CreateCollectionSet();
        Assert.Same(built, ClientQuestUtil.s_collectionItems);
        // The garb category is missing because its Coat collection is complete and the account was
        // given no Coat.
        Assert.Equal(["hunts"], ClientQuestUtil.s_newCollectionCategories);

        // After the reset the category and collectable sets are empty, as they belong to one
        // client, while the item set depends on the unchanged tables and stays the same object.
        TestServices.Reset();
        Assert.Empty(ClientQuestUtil.s_newCollectionCategories);
        Assert.Empty(ClientQuestUtil.s_collectableItems);
        Assert.Same(built, ClientQuestUtil.s_collectionItems);
    }

    [Fact]
    public void Without_a_quest_table_the_sets_stay_empty_and_nothing_is_shown()
    {
        using var none = new SwappedTables();
        none.Swap("Quest", new QuestTable());
        // The swap above comes first so that the scope knows which quest table to put back. The
        // group can then be removed, which leaves no quest table at all and not merely an empty
        // one.
        Manager.m_table.Remove("Quest");

        // Each way of updating the sets is called once, and none of them may throw or create the
        // item set while the table is missing.
        ClientQuestUtil.UpdateNewCollection(HideRecord, 1);
        ClientQuestUtil.UpdateNewCollection(false);
        ClientQuestUtil.UpdateCollectableItems();

        Assert.Null(ClientQuestUtil.s_collectionItems);
        Assert.Empty(ClientQuestUtil.s_newCollectionCategories);
        Assert.Empty(ClientQuestUtil.s_collectableItems);
        Assert.False(ClientQuestUtil.IsCollectionConditionSatisfied(m_account.Add("Hide")));
    }
}
