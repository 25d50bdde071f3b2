/*
 * Checks the static table registry, Manager: which tables it makes, how they are looked up, and
 * what it caches, sweeps and counts across them. The registry is one process-wide dictionary, so a
 * test either registers its tables through a RegistryScope or, where InitTables has to fill an
 * empty registry, saves and restores m_table by hand. The tests drive Manager through InitTables,
 * Init, Load and Update, then read the outcome back through GetTable, the curve getters or the
 * pools. Order matters in them: a table is registered before a document for its group is loaded.
 */
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class RegistryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test case, so this exists before the test
    /// body runs and is disposed after it, even when an assertion fails.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>The groups in the order the registry makes and post-processes them, eight to a row.</summary>
    private static readonly string[] s_expectedGroups =
    [
        "Ability", "AbilitySet", "Account", "AchieveRank", "AICharacter", "AnimMove", "BlackListItem", "Buff",
        "CharacterMaxAttribute", "CharacterPromotion", "CharacterEvolution", "ColonyWar", "CommunityGroup", "Cooldown", "Craft", "CutSceneScript",
        "DailyReward", "DataPatchInfo", "Decomposition", "DefenceIndun", "DuelOfTrial", "DuelOfTrialDummy", "DuelOfTrialOption", "Episode",
        "Face", "FontColors", "ForbiddenActions", "GachaGroup", "GamePush", "GOTText", "Guild", "GuildAbility",
        "GuildBattle", "GuildBattleSpot", "GuildBoss", "GuildEffect", "EXP", "GuildLeague", "GuildLevelBuff", "GuildMember",
        "GuildQuest", "GuildQuestGroup", "GuildSymbol", "GuildWarInfo", "HairColor", "HitSound", "Indun", "IndunMsg",
        "InfiniteDungeon", "InGameEvent", "Item", "ItemAttribute", "ItemBalance", "ItemBox", "ItemEvolution", "ItemRandomAttribute",
        "ItemTextColor", "ItemBaseStat", "ItemBundle", "ItemPackage", "JumpingCheat", "LangTextUI", "LangVoiceUI", "Loading",
        "Lodge", "Macrolist", "MagicStone", "Map", "MiniMap", "MissionCategory", "NormalExtraction", "RankingReward",
        "ParliamentTopic", "Party", "PetConfig", "Position", "PostBoxTypes", "PremiumReward", "Promotion", "PromotionExtraction",
        "QuestFunnel", "QuestObject", "Quest", "RedDot", "Reinforce", "ReinforceExtraction", "ServerList", "Skill",
        "SkillSet", "TacticsCondition", "TargettingType", "Tutorial", "TutorialPlacement", "UniqueAttribute", "URL", "WhiteListItem",
        "WorldBoss", "WorldObject", "Anim", "Drop", "DropBundle", "HoverEvent", "Lang", "Mission",
        "MissionFuncs", "NPCGen", "Rune", "RuneLevelUpRatio", "RunePage", "RunePageEXP", "AnimationLength", "AttrDependancy",
        "BattleGrade", "Character_BaseStat", "MonsterEXP", "Monster_BaseStat", "StartInfo", "Shop", "ShopBannerSchedule", "ShopProduct",
        "Overmind", "Character", "ETC", "Monster", "NPC", "Summon", "Pet",
    ];

    [Fact]
    public void The_fixed_order_is_the_documented_list_of_groups()
    {
        // Fifteen full rows of eight and a last row of seven give 127, so a dropped or doubled
        // name shows up as a plain count first.
        Assert.Equal(127, s_expectedGroups.Length);
        // The sequences are compared element by element, so two groups that trade places fail here
        // as well.
        Assert.Equal(s_expectedGroups, Manager.s_tableGroups);
    }

    [Fact]
    public void Every_group_of_the_fixed_order_is_made_by_a_declared_family()
    {
        Dictionary<string, ObjectTable> saved;
        // Copying and clearing happen under one lock, so no table can be registered between them
        // and be lost. The copy holds references, which lets the finally block put the very same
        // table objects back.
        lock (Fixture.RegistryLock)
        {
            saved = new Dictionary<string, ObjectTable>(Manager.m_table);
            Manager.m_table.Clear();
        }
        try
        {
            Manager.InitTables();

            // Gathering the missing names first makes a failure list them together, and it makes
            // the null-forgiving lookup on the names below sound.
            string[] missing = [.. Manager.s_tableGroups.Where(g => Manager.GetTable(g) == null)];
            Assert.Empty(missing);
            Assert.All(Manager.s_tableGroups, g => Assert.Equal(g, Manager.GetTable(g)!.Name));
            // A dictionary promises no key order, so both sides are sorted, ordinally to be
            // independent of culture. Equality then also rules out a registered table that the
            // fixed order does not name.
            Assert.Equal(Manager.s_tableGroups.Order(StringComparer.Ordinal), Manager.m_table.Keys.Order(StringComparer.Ordinal));
            // One of these names begins with the other. IsType wants the exact class, so a mix-up
            // between the two families would fail.
            Assert.IsType<TutorialTable>(Manager.GetTable("Tutorial"));
            Assert.IsType<TutorialPlacementTable>(Manager.GetTable("TutorialPlacement"));
        }
        finally
        {
            lock (Fixture.RegistryLock)
            {
                // Clearing first removes the tables InitTables made. Without it, groups absent
                // from the saved copy would stay registered for later tests.
                Manager.m_table.Clear();
                foreach ((string group, ObjectTable table) in saved)
                {
                    Manager.m_table[group] = table;
                }
            }
        }
    }

    [Fact]
    public void Init_sets_the_modes_and_keeps_tables_registered_by_group()
    {
        using var scope = new RegistryScope();
        StoryTable story = scope.Add<StoryTable>();

        // Story is registered before this call and is not in the fixed order, so finding the same
        // object afterwards shows that Init does not start from an empty registry.
        Manager.Init(useFunctionAttribute: false, isServer: false, serverAssemblyType: "ServerLibrary");

        Assert.False(Manager.m_useFunctionAttribute);
        Assert.False(Manager.m_isServer);
        Assert.Equal("ServerLibrary", Manager.m_serverAssemblyType);
        Assert.Same(story, Manager.GetTable("Story"));
        Assert.Equal("Story", story.Name);
    }

    [Fact]
    public void Tables_are_found_by_exact_group_name_and_by_class()
    {
        using var scope = new RegistryScope();
        StoryTable story = scope.Add<StoryTable>();
        scope.Add("Clip", new StoryTable());                                    // a table that is not a ClipTable

        Assert.Same(story, Manager.GetTable("Story"));
        Assert.Same(story, Manager.GetTable<StoryTable>());
        // The lookup is case-sensitive and wants the group, not the class name: "Story" is found,
        // "story" and "StoryTable" are not.
        Assert.Null(Manager.GetTable("story"));
        Assert.Null(Manager.GetTable("StoryTable"));
        // The Clip group is filled, but with a StoryTable, so the lookup by class gives null
        // instead of a table of the wrong type. CurveTable was never registered in this scope.
        Assert.Null(Manager.GetTable<ClipTable>());
        Assert.Null(Manager.GetTable<CurveTable>());
    }

    [Fact]
    public void Experience_curves_are_cached_from_sub_tables_and_rune_pages()
    {
        using var scope = new RegistryScope();
        CurveTable exp = scope.Add("EXP", new CurveTable());
        scope.Add("RunePageEXP", new PageTable());
        // The rows stand as 2, then 1, so the order 1, 2 expected below can only come from sorting
        // and not from the document.
        Manager.Load(Xml.Doc("""<DERureve Group="EXP" Table="CharEXP"><Object ID="2" EXP="20" /><Object ID="1" EXP="10" /></DERureve>"""), false, false);

        Manager.Load(Xml.Doc("""
            <DERureve Group="RunePageEXP">
              <Object Name="RuneA"><PageEXP Level="0" EXP="5" /><PageEXP Level="3" EXP="300" /><PageEXP Level="2" EXP="200" /></Object>
              <Object Name="CharEXP"><PageEXP Level="9" EXP="9" /></Object>
            </DERureve>
            """), false, false);

        // The cache holds the sub-table itself, not a copy, so both ways lead to the same records.
        Assert.Same(exp.GetSubTable("CharEXP"), Manager.GetEXPTable("CharEXP"));
        Assert.Equal([1, 2], Manager.GetSortedEXPTable("CharEXP")!.Select(r => r.ID));
        Assert.Null(((CurveTable)Manager.GetEXPTable("CharEXP")!)[9]);          // a page named like a cached curve is skipped

        // RuneA has levels 0, 3 and 2 in document order. Level 0 becomes ID 1 with EXP 5, the
        // others keep their level as ID, and sorting gives 1, 2, 3.
        var rune = (CurveTable)Manager.GetEXPTable("RuneA")!;
        Assert.Equal([1, 2, 3], Manager.GetSortedEXPTable("RuneA")!.Select(r => r.ID)); // level 0 takes the next automatic id
        Assert.Equal(["1", "2", "3"], Manager.GetSortedEXPTable("RuneA")!.Select(r => r.Name));
        var page = (PageRZData)Manager.GetTable("RunePageEXP")!.Get("RuneA")!;
        // The list is indexed by document position, the curve by ID: entry 1 of the list is level
        // 3, which is rune[3] with EXP 300.
        Assert.Same(page.Page_PageEXP_RZDataList![1].EXP, rune[3]!.EXP);       // one holder for both records
        Assert.Equal((5UL, 300UL), (rune[1]!.EXP.value, rune[3]!.EXP.value));
        Assert.Null(Manager.GetEXPTable("TeamEXP"));
        Assert.Null(Manager.GetSortedEXPTable("TeamEXP"));
    }

    [Fact]
    public void The_pool_sweep_runs_at_most_once_a_minute_of_game_time()
    {
        using var scope = new RegistryScope();
        // With pooling on, a freed instance waits in its table's pool, which is what the sweep
        // empties.
        ObjectTable.s_usePool = true;
        StoryTable table = scope.Add<StoryTable>();
        table.Create(1, "s");
        StoryInstance a = table.CreateInstance(1)!;
        StoryInstance b = table.CreateInstance(1)!;
        table.FreeInstance(a);
        table.FreeInstance(b);
        // Zero makes the next sweep due at once, whatever the game time is now.
        Manager.s_nextUpdateTime = 0;
        a.m_destroyTime = b.m_destroyTime = RZTime.Get() - 1;                    // both waited long enough

        Manager.Update();
        Assert.Empty(table.GetPool(1).m_instances);

        StoryInstance c = table.CreateInstance(1)!;
        table.FreeInstance(c);
        // The instance is already past its time, so only the one-minute interval can keep it in
        // the pool at the next Update.
        c.m_destroyTime = RZTime.Get() - 1;
        RZTime.Update(59f);
        Manager.Update();                                                       // less than a minute later: no sweep
        Assert.Single(table.GetPool(1).m_instances);
        // 59 and 1.5 seconds add up to 60.5, just past the minute since the first sweep.
        RZTime.Update(1.5f);
        Manager.Update();
        Assert.Empty(table.GetPool(1).m_instances);
    }

    [Fact]
    public void Tool_mode_numbers_child_records_from_one_million()
    {
        using var scope = new RegistryScope();

        Manager.SetToolMode();

        Assert.True(Manager.s_toolMode);
        Assert.Equal(1000000, Manager.s_tempIDStart);
    }

    /// <summary>
    /// The answer is wider than the method's name: a Chinese character counts as well as a Hangul
    /// one, while an accented Latin letter does not. Null and empty text give false. The last case
    /// is a surrogate pair, two chars in UTF-16.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Sword of Dawn 3", false)]
    [InlineData("Épée", false)]
    [InlineData("검", true)]
    [InlineData("sword 劍", true)]
    [InlineData("𠀀", true)]                                                    // outside the basic plane
    public void Other_letters_are_told_apart_from_latin_text(string? text, bool expected)
    {
        Assert.Equal(expected, Manager.StringHasKorean(text));
    }

    [Fact]
    public void The_instance_count_adds_up_the_registered_tables_only()
    {
        using var scope = new RegistryScope();
        // Read before the test's own tables are added, so the checks compare differences and do
        // not depend on what else is registered.
        int before = Manager.GetTotalInstanceCount();
        StoryTable story = scope.Add<StoryTable>();
        CurveTable curve = scope.Add<CurveTable>();
        story.Create(1, "");
        var sub = (CurveTable)curve.CreateSubTable("Sub")!;
        sub.Create(1, "");

        StoryInstance inst = story.CreateInstance(1)!;
        // This instance belongs to a sub-table, which is not registered itself. It is left out of
        // the total, so the count rises by one and not by two.
        sub.CreateInstance(1);

        Assert.Equal(before + 1, Manager.GetTotalInstanceCount());
        story.FreeInstance(inst);
        Assert.Equal(before, Manager.GetTotalInstanceCount());
    }
}
