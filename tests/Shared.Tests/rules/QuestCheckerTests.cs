/*
 * Checks which trigger subscriptions a quest session makes for the conditions of a quest, along
 * with respawn times of quest objects, the NPCs of running dialogue conditions and the lowest last
 * step. World fills the tables and adds the tested conditions as quest 1, so it has to run before
 * a session looks that quest up. The session then gets Recorder.Call as its delegate, and
 * ChangeStep, RegisterCheckers and SetState drive it. Recorder turns the calls into a log and a
 * list of live subscriptions, which the test compares with the expected pairs in order.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

public class QuestCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this is created before and
    /// disposed after every row of a theory.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>Keeps the live subscriptions as the server would: a register adds, an unregister withdraws.</summary>
    private sealed class Recorder
    {
        public readonly List<(QuestCheckDelegateType Type, int Mon, bool Register)> Calls = [];
        /// <summary>
        /// A list and not a set, so that a condition subscribed twice shows up as two entries.
        /// Remove takes out one match and does nothing when there is none, which lets the
        /// withdrawal before the very first registration pass.
        /// </summary>
        public readonly List<(QuestCheckDelegateType, int)> Live = [];
        public object? SeenObj;

        public void Call(object? obj, QuestRZData quest, QuestCheckDelegateType type, int mon, object? arg, bool register)
        {
            SeenObj = obj;
            Assert.IsAssignableFrom<Quest_Condition_RZData>(arg);
            Calls.Add((type, mon, register));
            if (register)
            {
                Live.Add((type, mon));
            }
            else
            {
                Live.Remove((type, mon));
            }
        }
    }

    /// <summary>
    /// The records come before the quest so that its conditions have something to name: wolf is
    /// 501, bear 502, fang 601, pelt 602 and the cave 701. The name "ghost" and the indun 799 used
    /// below have no record on purpose.
    /// </summary>
    private static WorldFixture World(string conditions)
    {
        var world = new WorldFixture();
        world.Link("Monster");
        world.Add<ItemTable>();
        Assert.True(world.Load("Monster", """<Object ID="501" Name="wolf" /><Object ID="502" Name="bear" />"""));
        Assert.True(world.Load("Item", """<Object ID="601" Name="fang" /><Object ID="602" Name="pelt" />"""));
        Assert.True(world.Load("Indun", """<Object ID="701" Name="cave" />"""));
        world.Quest(conditions);
        world.PostProcess();
        return world;
    }

    /// <summary>
    /// Each row gives the conditions and the (type, id) pairs expected, in order. A slash separates
    /// names, and a name without a record is dropped: "wolf/ghost/bear" gives 501 and 502. Id 0
    /// appears where the condition names no monster. An item condition adds ItemDropMonster when it
    /// has a MapName, with the monster's id if one is named and 0 otherwise. An indun needs both a
    /// known id and a count above 0.
    /// </summary>
    public static TheoryData<string, (QuestCheckDelegateType, int)[]> Conditions => new()
    {
        { """<CondMonster />""", [(QuestCheckDelegateType.Monster, 0)] },
        { """<CondMonster MonName="wolf/ghost/bear" />""", [(QuestCheckDelegateType.Monster, 501), (QuestCheckDelegateType.Monster, 502)] },
        { """<CondItem ItemName="fang/pelt" MapName="M1" />""",
            [(QuestCheckDelegateType.Item, 601), (QuestCheckDelegateType.Item, 602), (QuestCheckDelegateType.ItemDropMonster, 0)] },
        { """<CondItem ItemName="fang/pelt" />""", [(QuestCheckDelegateType.Item, 601), (QuestCheckDelegateType.Item, 602)] },
        { """<CondItem ItemName="fang" MonName="bear" MapName="M1" />""", [(QuestCheckDelegateType.Item, 601), (QuestCheckDelegateType.ItemDropMonster, 502)] },
        { """<CondArea MapID="3" />""", [(QuestCheckDelegateType.Map, 0)] },
        { """<CondCutScene QuestCondTriggerType="Position" />""", [(QuestCheckDelegateType.CutScene, 0)] },
        { """<CondCutScene QuestCondTriggerType="QuestObject" />""", [] },
        { """<CondIndun IndunID="701" IndunCount="1" />""", [(QuestCheckDelegateType.Indun, 701)] },
        { """<CondIndun IndunID="701" IndunCount="0" />""", [] },
        { """<CondIndun IndunID="799" IndunCount="1" />""", [] },
        { """<CondDialog NPCGenID="3" /><CondScript /><CondCustomValue Count="2" /><CondTutorial TutoName="t" />""", [] },
        { """<CondArea MapID="3" /><CondMonster MonName="bear" />""", [(QuestCheckDelegateType.Map, 0), (QuestCheckDelegateType.Monster, 502)] },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Registering_twice_leaves_exactly_one_set_of_the_conditions_calls(string conditions, (QuestCheckDelegateType, int)[] expected)
    {
        using WorldFixture world = World(conditions);
        var recorder = new Recorder();
        var owner = new object();
        var s = new QuestSession(client: false);
        s.SetDelegate(recorder.Call, owner);

        s.ChangeStep(1, 0, holdRegisterChecker: false);
        // Only the registering calls are compared, because withdrawals for the same pairs are
        // mixed in with them.
        Assert.Equal(expected, recorder.Calls.Where(c => c.Register).Select(c => (c.Type, c.Mon)));
        s.GetInfo(1)!.RegisterCheckers();

        Assert.Equal(expected, recorder.Live);
        // Two rounds of one withdrawal and one subscription make four calls for each pair, so the
        // row with three pairs expects 12.
        Assert.Equal(expected.Length * 4, recorder.Calls.Count);            // each registering withdraws first, then subscribes
        // With no expected pair the delegate is never called and SeenObj is still null.
        if (expected.Length > 0)
        {
            Assert.Same(owner, recorder.SeenObj);
        }

        // Comes last because completing sends further withdrawals, which would upset the call
        // count checked above.
        s.SetState(1, QuestStateEnum.Complete, default);
        Assert.Empty(recorder.Live);
    }

    [Fact]
    public void The_client_session_registers_nothing_but_takes_the_target_and_set_state_arms_nothing()
    {
        using WorldFixture world = World("""<CondMonster MonName="wolf" MonCount="7" />""");
        var recorder = new Recorder();
        var server = new QuestSession(client: false);
        server.SetDelegate(recorder.Call, null);
        server.SetState(1, QuestStateEnum.Progress, default);
        Assert.Empty(recorder.Calls);                                        // a state never arms checkers

        var client = new QuestSession(client: true);
        // No delegate is set here, yet the step change still copies MonCount 7 into the record as
        // its target.
        client.ChangeStep(1, 2, holdRegisterChecker: false);
        Assert.Equal(7, client.GetInfo(1)!.m_currentMaxCount);
    }

    [Fact]
    public void Quest_objects_respawn_after_their_time_and_never_at_0()
    {
        var info = new QuestInfo();
        var used = new DateTime(2024, 6, 1, 12, 0, 0);
        // An object with no recorded use counts as respawned.
        Assert.True(info.IsObjectRegened(2, 30, used));
        info.SetObjectTime(2, used);
        info.SetObjectTime(3, used);

        // The limit is inclusive: one tick short of 30 seconds is too early, exactly 30 seconds is
        // enough.
        Assert.False(info.IsObjectRegened(2, 30, used.AddSeconds(30).AddTicks(-1)));
        Assert.True(info.IsObjectRegened(2, 30, used.AddSeconds(30)));
        Assert.False(info.IsObjectRegened(3, 0, used.AddYears(5)));
        info.ClearObjectRegen();
        // A respawn time of 0 blocks only objects with a recorded use, so clearing the records
        // makes object 3 available again.
        Assert.True(info.IsObjectRegened(3, 0, used));
    }

    [Fact]
    public void Progressing_dialogue_NPCs_of_a_map_by_placement_or_by_the_quest()
    {
        using var world = new WorldFixture();
        world.Link("NPCGen");
        // The record itself has no map; loading it under the table name M2 is what places NPC 5
        // there.
        Assert.True(world.Load("NPCGen", """<Object ID="5" Name="npc" />""", table: "M2"));
        Assert.True(world.Load("Quest", """
            <Object ID="7" Name="q7">
              <CondDialog NPCGenID="5" /><CondDialog MapName="M2" NPCGenID="0" /><CondDialog MapName="M3" NPCGenID="9" /><CondDialog NPCGenID="99" />
            </Object>
            <Object ID="8" Name="q8"><CondDialog MapName="M2" NPCGenID="44" /></Object>
            """));
        world.PostProcess();
        var s = new QuestSession(client: true);
        s.SetState(7, QuestStateEnum.Progress, default);
        s.SetState(8, QuestStateEnum.WaitComplete, default);                 // only quests in Progress
        var npcs = new List<QuestNPCInfo>();

        s.GetProgressingNPCInfo("M2", npcs);

        // NPC 5 matches through its placement. The condition with MapName M2 and NPCGenID 0 gets
        // an id worked out from the quest: 1000000 + 7 * 10 + 1. The M3 condition is for another
        // map, and 99 has neither a placement nor a map name.
        Assert.Equal([5, 1000071], npcs.Select(n => n.npcGenID));
        Assert.All(npcs, n => Assert.Same(world.Quests[7], n.questData));
    }

    [Fact]
    public void The_last_step_is_at_least_1()
    {
        using var world = new WorldFixture();
        var info = new QuestInfo();
        // Both conditions are at step 0, so the highest step found would be 0 without the lower
        // bound.
        info.Init(new QuestSession(true), world.Quest("""<CondArea Step="0" /><CondArea Step="0" />"""));
        Assert.Equal(1, info.GetLastStep());
    }
}
