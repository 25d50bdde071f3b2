/*
 * Checks the daily trial ladder (stage, carried HP, team and opponent text) and the endless
 * dungeon's team layout, storage and resume rule. Each test gets a fixture whose clock stands at
 * noon on a fixed day, plus one account; it adds characters and stored keys to that account and
 * then calls the rules. The trial rules compare the account's stored date with the clock, so tests
 * set that date first. Endless teams are stored as one text of guids joined by slashes, and Init
 * and Apply read and write it.
 */
using Game.Rules;
using Game.Tables;
using Packet.PKS;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public sealed class DuelAndEndlessTests : IDisposable
{
    private readonly OwnState m_own = new();

    /// <summary>
    /// Noon keeps a stamp at the start of the day distinct from the clock, so rules must compare
    /// days and not instants.
    /// </summary>
    private static readonly DateTime Today = new(2024, 5, 10, 12, 0, 0);
    private readonly RulesFixture m_fixture = new(Today);
    private readonly AccountData m_acc;

    public DuelAndEndlessTests()
    {
        m_fixture.CharacterTables();
        m_acc = m_fixture.Account();
    }

    public void Dispose()
    {
        m_fixture.Dispose();
        m_own.Dispose();
    }

    private AccountInstance Account => m_acc.account!;

    [Theory]
    [InlineData(0, 0, 1)]      // stage 0 stored today still plays 1
    [InlineData(0, 4, 4)]
    [InlineData(-1, 4, 1)]     // stored yesterday: the ladder starts over
    public void The_playable_stage_is_today_s_stored_stage(int daysAgo, int stored, int current)
    {
        // The stamp is midnight while the clock reads 12:00, and it still counts as today.
        Account.DuelOfTrialDate.Set(Today.AddDays(daysAgo).Date);
        Account.DuelOfTrialStage.Set(stored);
        Assert.Equal(current, DuelOfTrialUtil.GetCurrentStage(Account));
    }

    [Fact]
    public void A_team_is_checked_slot_by_slot_with_carried_HP()
    {
        // With 10 required, dead (level 20) passes the level check and low (level 5) does not.
        RulesFixture.Shared(eSharedName.DuelOfTrialEnterLevel, 10);
        CharacterInstance dead = RulesFixture.Character(m_acc, 1), low = RulesFixture.Character(m_acc, 2);
        dead.Level.Set(20);
        dead.MaxHP.Set(500);
        dead.DuelOfTrialHP.Set(0);
        low.Level.Set(5);
        Account.DuelOfTrialDate.Set(Today.Date);

        // The stored date is today, so the carried 0 is used and not the maximum of 500.
        Assert.Equal(0, DuelOfTrialUtil.GetHP(Account, dead));
        // An empty slot is skipped, so the refusal comes from the second slot.
        Assert.False(DuelOfTrialUtil.CheckEnterDuelOfTrial(Account, [null, dead], out string msg));
        Assert.Equal(Lang.Get("DeadPCExist"), msg);
        Assert.False(DuelOfTrialUtil.CheckEnterDuelOfTrial(Account, [low, dead], out msg));   // level first: slot order
        Assert.Equal(Lang.Get("DuelOfTrialEnter{Level}", "10"), msg);
        // Empty slots are allowed one by one, but a team of nothing else is refused with its own
        // message.
        Assert.False(DuelOfTrialUtil.CheckEnterDuelOfTrial(Account, [null, null, null], out msg));
        Assert.Equal(Lang.Get("DuelOfTrialNoTeam"), msg);

        // Only the date changes. The carried 0 no longer applies, so the character refused above
        // now passes with its full 500.
        Account.DuelOfTrialDate.Set(Today.AddDays(-1));                                          // yesterday's HP: full
        Assert.Equal(500, DuelOfTrialUtil.GetHP(Account, dead));
        Assert.True(DuelOfTrialUtil.CheckEnterDuelOfTrial(Account, [dead, null], out msg));
        Assert.Equal(string.Empty, msg);
    }

    [Fact]
    public void The_trial_team_fills_from_owned_guids_only()
    {
        RulesFixture.Character(m_acc, 11);
        RulesFixture.Character(m_acc, 13);
        // A guid the account does not own and a slot without an entry both end as null.
        Account.DuelOfTrialTeam.Set([11, 99]);       // two guids, one not owned
        var team = new DuelOfTrialData();
        team.Init(m_acc);
        Assert.Equal([11UL, 0, 0], team.m_team.Select(c => c?.m_guid ?? 0));

        // Init runs again on the same object: slot 0, which held 11, must become empty, and the
        // fourth entry is ignored.
        Account.DuelOfTrialTeam.Set([0, 13, 11, 11]);
        team.Init(m_acc);
        Assert.Equal([0UL, 13, 11], team.m_team.Select(c => c?.m_guid ?? 0));
    }

    /// <summary>
    /// The text is stage#option#, then kind/level/ for each character. Option 12 is missing from
    /// its table yet is written back, so the id has to be kept apart from the record it names.
    /// </summary>
    [Fact]
    public void An_opponent_text_reads_and_writes_back_unchanged()
    {
        m_fixture.Add<DuelOfTrialTable>();
        m_fixture.Add<DuelOfTrialOptionTable>();
        RulesFixture.Load("DuelOfTrial", """<Object ID="3" Name="stage3" />""");
        RulesFixture.PostProcess();
        var target = new DuelOfTrialTargetData();
        target.Parse("3#12#101/45/102/47/");

        Assert.Equal(3, target.data?.ID);
        Assert.Null(target.option);                                  // option 12 has no record
        Assert.Equal([(101, 45), (102, 47)], target.pcList.Select(p => (p.kind, p.level)));
        Assert.Equal("3#12#101/45/102/47/", target.ConvertToString());
        // Two opponents stand on either side of @@, and the count is 2 although the second lists
        // no characters.
        Assert.Equal(2, DuelOfTrialTargetData.ParseAll("3#12#101/45/@@1#1#").Count);
        Account.DuelOfTrialDate.Set(Today);
        Account.DuelOfTrialStage.Set(3);
        // The account's stage for today is 3, the same as the target's.
        Assert.True(DuelOfTrialUtil.IsPlayable(Account, target.data));
    }

    /// <summary>
    /// The rows cover a stage that is not a number, an empty text, and a text without its character
    /// part. In the first the character part is well formed, yet it must not be kept.
    /// </summary>
    [Theory]
    [InlineData("x#1#1/2/")]
    [InlineData("")]
    [InlineData("1#2")]
    public void A_broken_opponent_text_leaves_the_opponent_empty(string text)
    {
        var target = new DuelOfTrialTargetData();
        target.Parse(text);
        Assert.Null(target.data);
        Assert.Empty(target.pcList);
    }

    /// <summary>
    /// The member count sets the number of slots and also ends the storage key: 9 members read
    /// DuveraData_9, 3 members DuveraData_3.
    /// </summary>
    private InfiniteDungeonRZData Level(int members)
    {
        m_fixture.Add<InfiniteDungeonTable>();
        RulesFixture.Load("InfiniteDungeon", $"""<Object ID="7" Name="b7" RecommendedMember="{members}" />""");
        RulesFixture.PostProcess();
        return Manager.GetTable<InfiniteDungeonTable>()![7]!;
    }

    [Fact]
    public void A_group_of_the_endless_team_stops_at_its_first_empty_slot()
    {
        InfiniteDungeonRZData level = Level(9);
        foreach (ulong guid in new ulong[] { 11, 12, 13, 14 })
        {
            RulesFixture.Character(m_acc, guid);
        }
        // The result fits groups made of every third slot. Slots 0/3/6 hold 11, 0, 14 and stop
        // after 11; slots 1/4/7 hold 0, 12, 0 and stop at once; slots 2/5/8 hold 13, 0, 0 and keep
        // 13. Guids 14 and 12 are therefore dropped.
        RulesFixture.Key(Account, "DuveraData_9", "11/0/13/0/12/0/14/0/0");
        var team = new DuveraData();

        Assert.True(team.Init(m_acc, level));
        Assert.Equal([11UL, 0, 13, 0, 0, 0, 0, 0, 0], team.GetCharacters().Select(c => c?.m_guid ?? 0));
        Assert.Equal(2, team.GetCharacterCount());

        RulesFixture.Key(Account, "DuveraData_9", "11/12/13/14/0/0");   // 6 entries for 9 slots
        // A text of the wrong length is refused whole, and the team read before it is wiped as
        // well.
        Assert.False(team.Init(m_acc, level));
        Assert.Equal(9, team.GetCharacters().Count);
        Assert.All(team.GetCharacters(), Assert.Null);
    }

    [Fact]
    public void Placing_moves_a_character_and_saving_refuses_doubles()
    {
        InfiniteDungeonRZData level = Level(3);
        CharacterInstance a = RulesFixture.Character(m_acc, 21), b = RulesFixture.Character(m_acc, 22);
        var team = new DuveraData();
        // No layout is stored yet, so the test starts from three empty slots.
        team.Init(m_acc, level);

        team.Set(0, a);
        team.Set(2, a);                                   // moves
        team.Set(1, b);
        Assert.Equal([0UL, 22, 21], team.GetCharacters().Select(c => c?.m_guid ?? 0));
        Assert.Same(a, team.GetByCID(21));
        Assert.True(team.Apply(m_acc, level));
        Assert.Equal("0/22/21", Account.m_keyValueAttr!.GetString("DuveraData_3"));
        var packet = new PKS_CZ_REQ_SAVE_DUVERA();
        team.Write(packet);
        Assert.Equal([0UL, 22, 21], packet.characters);

        // Written straight into the array, because Set would move the character and never leave it
        // in two slots.
        team.m_characters[0] = a;                         // the same character twice
        Assert.False(team.Apply(m_acc, level));
        // The refused Apply must leave the earlier text as it was.
        Assert.Equal("0/22/21", Account.m_keyValueAttr!.GetString("DuveraData_3"));
        Assert.Equal("{Character_101_TRName}(21)", team.GetCharacterLogString(2));   // the translation key in braces
        // Group 1 starts at slot 1 with guid 22; its two further places are empty and leave only
        // their separators.
        Assert.Equal("{Character_101_TRName}(22)//", team.GetLogString(1));
    }

    /// <summary>
    /// A refusal stores nothing, so the key then reads as empty text, while an accepted empty team
    /// is stored as 0/0/0.
    /// </summary>
    [Theory]
    [InlineData(new ulong[] { 0, 0, 0 }, true)]           // an empty team
    [InlineData(new ulong[] { 21, 0, 22 }, true)]
    [InlineData(new ulong[] { 21, 21, 0 }, false)]
    [InlineData(new ulong[] { 21, 99, 0 }, false)]        // not the account's
    [InlineData(new ulong[] { 21, 22 }, false)]           // wrong length
    public void The_server_stores_only_a_sound_layout(ulong[] guids, bool accepted)
    {
        InfiniteDungeonRZData level = Level(3);
        RulesFixture.Character(m_acc, 21);
        RulesFixture.Character(m_acc, 22);
        Assert.Equal(accepted, DuveraData.ApplyPacket(new PKS_CZ_REQ_SAVE_DUVERA { characters = [.. guids] }, m_acc, level));
        Assert.Equal(accepted ? string.Join("/", guids) : string.Empty, Account.m_keyValueAttr!.GetString("DuveraData_3"));
    }

    /// <summary>
    /// The first row passes and each other row changes one value: room 5, room 0, 59 left instead
    /// of 60, and level 0 each refuse on their own.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 60, true)]
    [InlineData(1, 5, 60, false)]
    [InlineData(1, 0, 60, false)]
    [InlineData(1, 4, 59, false)]
    [InlineData(0, 4, 60, false)]
    public void An_interrupted_run_continues_with_level_room_and_time(int level, int room, int remain, bool ok)
    {
        Account.DuveraLevel.Set(level);
        Account.DuveraRoomIndex.Set(room);
        Account.DuveraRemainTime.Set(remain);
        Assert.Equal(ok, DuveraData.CanContinueDuvera(m_acc));
    }
}
