/*
 * Checks how a quest session keeps states, state counters and progress records, and where client
 * and server sessions differ. World loads two categories and the shared quests, and each test then
 * drives its own session through SetState, ChangeStep and RemoveQuest. A state is stored for any
 * id, while a record needs a known quest and is made by the Progress and WaitComplete states or by
 * a step change. Times are passed in explicitly, and only the test of recent changes replaces the
 * server clock.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public class QuestSessionTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Each quest stands for one case: 1 is a plain story quest, 2 has a category without a record,
    /// 3 is in a repeat category, 4 is a collection and 5 has the type that is not counted. Quest 6
    /// has its only condition at step 2 with a target of 5, which the record tests rely on.
    /// </summary>
    private const string Quests = """
        <Object ID="1" Name="story" QuestType="Story" MissionCategoryID="10" />
        <Object ID="2" Name="outside" QuestType="Story" MissionCategoryID="999999" />
        <Object ID="3" Name="repeat" QuestType="Mission" MissionCategoryID="20" />
        <Object ID="4" Name="collect" QuestType="Achieve" AchieveType="Collection" MissionCategoryID="10" />
        <Object ID="5" Name="nothing" QuestType="_" MissionCategoryID="10" />
        <Object ID="6" Name="kill" QuestType="Story"><CondMonster Step="2" MonName="wolf" MonCount="5" /></Object>
        """;

    private static WorldFixture World()
    {
        var world = new WorldFixture();
        Assert.True(world.Load("MissionCategory", """<Object ID="10" Name="main" SubCategory="0" /><Object ID="20" Name="rep" SubCategory="3" RepeatType="Daily" />"""));
        Assert.True(world.Load("Quest", Quests));
        world.PostProcess();
        return world;
    }

    /// <summary>
    /// A fixed time keeps the tick-exact comparisons independent of when the tests run.
    /// </summary>
    private static readonly DateTime T0 = new(2024, 6, 1, 12, 0, 0);

    [Fact]
    public void Client_counters_follow_the_states_of_counted_quests_only()
    {
        using WorldFixture world = World();
        var s = new QuestSession(client: true);

        s.SetState(1, QuestStateEnum.Able, T0);
        s.SetState(2, QuestStateEnum.Able, T0);
        s.SetState(1, QuestStateEnum.Progress, T0);
        s.SetState(1, QuestStateEnum.Progress, T0);       // the same state again changes nothing
        s.SetState(2, QuestStateEnum.Progress, T0);
        s.SetState(3, QuestStateEnum.Progress, T0);
        s.SetState(5, QuestStateEnum.Progress, T0);       // type "_": counted nowhere

        // Quest 1 was Able first, so a 0 here shows that a change of state takes the quest out of
        // its old counter as well as adding it to the new one.
        Assert.Equal(0, s.GetStateCount(QuestTypeEnum.Story, QuestStateEnum.Able));
        Assert.Equal(1, s.GetStateCount(QuestTypeEnum.Story, QuestStateEnum.Progress));   // 999999 is in no counter
        Assert.Equal(1, s.GetStateCount(QuestTypeEnum.Mission, QuestStateEnum.Progress));
        Assert.Equal(1, s.GetRepeatQuestStateCount(QuestStateEnum.Progress));
        Assert.Equal(0, s.GetStateCount(QuestTypeEnum._, QuestStateEnum.Progress));

        // Removing a quest has to lower both the counter of its type and the repeat counter;
        // afterwards the state reads Hidden, as for a quest never seen.
        s.RemoveQuest(3);
        Assert.Equal(0, s.GetStateCount(QuestTypeEnum.Mission, QuestStateEnum.Progress));
        Assert.Equal(0, s.GetRepeatQuestStateCount(QuestStateEnum.Progress));
        Assert.Equal(QuestStateEnum.Hidden, s.GetState(3));
    }

    [Fact]
    public void A_server_session_counts_nothing_and_reads_0()
    {
        using WorldFixture world = World();
        var s = new QuestSession(client: false);
        s.SetState(1, QuestStateEnum.Progress, T0);
        // Even a direct addition is ignored, since a server session has no counter table to put it
        // in.
        s.AddStateCount(world.Quests[1]!, QuestStateEnum.Progress, 5);

        Assert.Null(s.m_stateCounts);
        Assert.Equal(0, s.GetStateCount(QuestTypeEnum.Story, QuestStateEnum.Progress));
        Assert.Equal(0, s.GetRepeatQuestStateCount(QuestStateEnum.Progress));
        Assert.Equal(1, s.GetCategoryStateCount(world.Categories[10], QuestStateEnum.Progress));   // walks the states on either side
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completing_a_collection_twice_counts_2(bool client)
    {
        using WorldFixture world = World();
        var s = new QuestSession(client);
        s.SetState(4, QuestStateEnum.Complete, T0);
        // Unlike the state counters, the collection count also rises when the same state is set
        // again. Quest 1 is not a collection and leaves it at 2, and both kinds of session behave
        // alike.
        s.SetState(4, QuestStateEnum.Complete, T0);
        s.SetState(1, QuestStateEnum.Complete, T0);

        Assert.Equal(2, s.m_CollectionCount);
    }

    [Fact]
    public void Only_progress_and_wait_complete_make_records_and_set_state_sets_no_counts()
    {
        using WorldFixture world = World();
        var s = new QuestSession(client: true);
        s.SetState(1, QuestStateEnum.Able, T0);
        Assert.Null(s.GetInfo(1));
        Assert.Null(s.GetInfo(77));
        Assert.Equal(QuestStateEnum.Hidden, s.GetState(77));

        s.SetState(6, QuestStateEnum.Progress, T0);
        QuestInfo info = s.GetInfo(6)!;
        // The condition asks for 5, but setting the state alone leaves the target at 0; a step
        // change fills it in.
        Assert.Equal((0, 0, 0), (info.m_currentCount, info.m_dbCurrentCount, info.m_currentMaxCount));

        // The record appears even though quest 1 went from Able straight to WaitComplete, without
        // passing Progress.
        s.SetState(1, QuestStateEnum.WaitComplete, T0);
        Assert.NotNull(s.GetInfo(1));
        s.SetState(77, QuestStateEnum.Progress, T0);     // unknown quest: the state is kept, no record
        Assert.Equal(QuestStateEnum.Progress, s.GetState(77));
        Assert.Null(s.GetInfo(77));
    }

    [Fact]
    public void Complete_keeps_the_record_and_remove_drops_it_while_the_change_time_stays()
    {
        using WorldFixture world = World();
        var s = new QuestSession(client: true);
        s.SetState(6, QuestStateEnum.Progress, T0);
        s.ChangeStep(6, 3, holdRegisterChecker: false);
        s.SetState(6, QuestStateEnum.Complete, T0);

        // The 3 is still readable after completion; only RemoveQuest discards the record.
        Assert.Equal(3, s.GetInfo(6)!.m_currentCount);
        s.RemoveQuest(6);
        Assert.Null(s.GetInfo(6));
        Assert.Equal(QuestStateEnum.Hidden, s.GetState(6));
        // Code that reads the change times can therefore meet ids that have neither a state nor a
        // record.
        Assert.True(s.m_lastChangeStateTime.ContainsKey(6));
    }

    [Fact]
    public void Step_changes_set_both_counts_and_refresh_the_target_unless_held()
    {
        using WorldFixture world = World();
        var s = new QuestSession(client: true);

        // No SetState came before, so the step change makes the record itself. Holding back the
        // checkers also holds back the target, which stays 0.
        s.ChangeStep(6, 2, holdRegisterChecker: true);
        QuestInfo info = s.GetInfo(6)!;
        Assert.Equal((2, 2, 0), (info.m_currentCount, info.m_dbCurrentCount, info.m_currentMaxCount));

        s.ChangeStep(6, 4, holdRegisterChecker: false);
        Assert.Equal((4, 4, 5), (info.m_currentCount, info.m_dbCurrentCount, info.m_currentMaxCount));   // target set without a delegate

        info.AddCurrentCount(-1);
        // AddCurrentCount moves only the running count: 4 becomes 3 while m_dbCurrentCount stays
        // at 4.
        Assert.Equal((3, 4), (info.m_currentCount, info.m_dbCurrentCount));
        s.InitObject(6, 0, T0);
        s.ResetCount(6);
        Assert.Equal((0, 0), (info.m_currentCount, info.m_dbCurrentCount));
        // With a respawn time of 0, only an object without a recorded use counts as respawned, so
        // this shows that ResetCount cleared the time given to InitObject as well as the counts.
        Assert.True(info.IsObjectRegened(0, 0, T0));
        Assert.Equal(2, info.GetLastStep());

        s.InitCount(77, 1);                              // unknown quest: nothing is made
        Assert.DoesNotContain(77, s.m_questInfos.Keys);
    }

    [Fact]
    public void A_state_change_is_recent_up_to_exactly_the_given_seconds()
    {
        using WorldFixture world = World();
        var s = new QuestSession(client: true);
        s.SetState(1, QuestStateEnum.Able, T0);
        // Declared after the world, so it is disposed first and the clock is back before the
        // tables go.
        using var clock = new ServerClock(T0.AddSeconds(30));

        // Exactly 30 seconds still counts as recent, and one tick more does not.
        Assert.True(s.IsStateChangedRecently(1, 30f));
        clock.Set(T0.AddSeconds(30).AddTicks(1));
        Assert.False(s.IsStateChangedRecently(1, 30f));
        // Quest 2 never changed state, so no span, however long, makes it recent.
        Assert.False(s.IsStateChangedRecently(2, 1000f));
    }

    /// <summary>
    /// An id of 0 means that the quest owns the NPC, and the result is worked out from the quest
    /// id: 1000000 + 12 * 10 + 1. Any other id, such as 345, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1000121)]
    [InlineData(345, 345)]
    public void The_NPC_id_of_a_quest_owned_NPC(int npcID, int expected)
    {
        using var world = new WorldFixture();
        Assert.True(world.Load("Quest", """<Object ID="12" Name="q12" />"""));
        Assert.Equal(expected, QuestSession.GetNPCGenID(world.Quests[12]!, npcID));
    }
}
