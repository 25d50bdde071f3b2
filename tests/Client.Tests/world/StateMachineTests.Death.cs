/*
 * Drives world objects into the Dead and DeathKnockDown states and checks what follows for the
 * object, the party HUD, the account's death count and the death windows. Object tests build a
 * StateFixture, change the state through m_fsm and move time by hand with StateFixture.Step, so a
 * duration is a number of 0.1 s frames. Party tests skip the object machine: Party puts faked own
 * characters into the session and WOFSM_Dead.CheckMyPCAllDead is called directly. Outside effects
 * are read from the static Seam.Calls log, which the tests share, so they run in one collection
 * and clear the log before the step under test.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.World;

namespace Game.Tests.World;

/// <summary>Dying, the death fall, the own party's death and the account's death count.</summary>
[Collection("Sessions")]
public class StateMachineDeathTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Filters the shared log by ordinal prefix and keeps its order, so a comparison with a list
    /// checks the order and number of calls as well as their arguments.
    /// </summary>
    private static IEnumerable<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The seconds in Dead after which the object has left the world; none within 20 s.</summary>
    private static float? LeaveTime(StateFixture fixture, WorldObject obj, ScriptedDriver driver)
    {
        // 200 frames of 0.1 s make the 20 s limit. Looking after each step and demanding exactly
        // one Leave also catches an object handed over twice in the same frame.
        for (int i = 1; i <= 200; i++)
        {
            StateFixture.Step(obj, driver, Frame);
            if (fixture.Left(obj) > 0)
            {
                Assert.Equal(1, fixture.Left(obj));
                return i * Frame;
            }
        }
        return null;
    }

    /// <summary>
    /// The earlier of two limits decides: a clip of 2 s gives 2 + 1 = 3 s, while one of 8 s would
    /// give 9 s and is cut off at 6 s.
    /// </summary>
    public static TheoryData<float, float> RemovalTimes => new()
    {
        { 2f, 3f },     // 1 s after the animation ended
        { 8f, 6f },     // the animation lasts too long: after 6 s
    };

    [Theory]
    [MemberData(nameof(RemovalTimes))]
    public void A_removed_object_leaves_a_second_after_its_death_animation_or_after_6_seconds(float deadLength, float expected)
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("DEAD", deadLength));
        WorldObject wolf = fixture.Make(driver);
        wolf.m_willRemoved = true;

        wolf.m_fsm.ChangeState(WOState.Dead, 0);
        Assert.Equal("DEAD", wolf.m_curAnim);

        // The margin of one and a half frames (0.15 s) absorbs frame rounding and float summing.
        // An object that never leaves yields null, and reading Value then throws, which fails the
        // test.
        Assert.InRange(LeaveTime(fixture, wolf, driver)!.Value, expected - 1.5f * Frame, expected + 1.5f * Frame);
    }

    [Fact]
    public void A_removed_object_whose_death_animation_was_replaced_leaves_at_the_next_update_and_one_without_leaves_at_once()
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("DEAD", 4f), ("HIT", 1f));
        WorldObject wolf = fixture.Make(driver);
        wolf.m_willRemoved = true;
        wolf.m_fsm.ChangeState(WOState.Dead, 0);
        // Playing HIT over the running DEAD clip means there is no death animation left to wait
        // for, so the first frame already removes the wolf instead of the usual 4 + 1 seconds.
        wolf.PlayMotion("HIT", false, null, true);
        Assert.Equal(Frame, LeaveTime(fixture, wolf, driver));

        // This driver does not know DEAD and refuses to play it. The removal then happens inside
        // ChangeState itself, so Left is already 1 before a single step, and the machine is not
        // left locked.
        var noDeath = new ScriptedDriver(("ASTD", 1f));
        WorldObject ghost = fixture.Make(noDeath);
        ghost.m_willRemoved = true;
        ghost.m_fsm.ChangeState(WOState.Dead, 0);
        Assert.Equal(1, fixture.Left(ghost));
        Assert.False(ghost.m_fsm.IsLocked);
    }

    [Fact]
    public void The_dead_lock_their_machine_and_their_heading_and_stay_until_revived()
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("DEAD", 1f));
        WorldObject wolf = fixture.Make(driver);
        // A value other than zero, so that the 0 expected below proves that entering Dead resets
        // the argument.
        wolf.m_fsm.m_floatArg = 7f;

        wolf.m_fsm.ChangeState(WOState.Dead, 0);
        Assert.Equal((true, true, 0f), (wolf.m_fsm.IsLocked, wolf.m_lockRotation, wolf.m_fsm.m_floatArg));
        // The lock makes the machine ignore this request. The state is compared only after the 20
        // s of LeaveTime, which also shows that the request is not carried out later.
        wolf.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Null(LeaveTime(fixture, wolf, driver));                           // not removed: it lies there
        Assert.Equal(WOState.Dead, wolf.m_fsm.m_state);

        // The lock opens only for the state that set it: naming Stop returns false and changes
        // nothing, naming Dead returns true, and only then does a change to Stop take effect.
        Assert.False(wolf.m_fsm.UnLockFSM(WOState.Stop));
        Assert.True(wolf.m_fsm.UnLockFSM(WOState.Dead));
        wolf.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal(WOState.Stop, wolf.m_fsm.m_state);
    }

    [Fact]
    public void The_death_fall_locks_the_machine_and_goes_on_to_dead_once_its_body_lies_still()
    {
        using var fixture = new StateFixture();
        var driver = new ScriptedDriver(("ASTD", 1f), ("DEAD", 1f), ("KNOCKDOWN1", 1f));
        WorldObject obj = fixture.Make(driver);

        obj.m_fsm.ChangeState(WOState.DeathKnockDown, 0);
        // The fall is locked from its start, so this request must not interrupt it while the
        // physics body is still moving.
        obj.m_fsm.ChangeState(WOState.Stop, 0);
        Assert.Equal((WOState.DeathKnockDown, true, true), (obj.m_fsm.m_state, obj.m_fsm.IsLocked, obj.m_physicsObject.m_enabled));

        int frames = 0;
        // The cap of 200 frames turns a fall that never ends into a failed range check instead of
        // an endless loop. The body must stay enabled in each frame of the fall and be switched
        // off once Dead is reached.
        while (obj.m_fsm.m_state == WOState.DeathKnockDown && frames < 200)
        {
            Assert.True(obj.m_physicsObject.m_enabled);
            StateFixture.Step(obj, driver, Frame);
            frames++;
        }

        Assert.InRange(frames, 2, 199);
        Assert.False(obj.m_physicsObject.m_enabled);
        Assert.Equal((WOState.Dead, true, "DEAD"), (obj.m_fsm.m_state, obj.m_fsm.IsLocked, obj.m_curAnim));
    }

    [Fact]
    public void An_own_character_dying_greys_its_party_hud_and_counts_the_death()
    {
        using var fixture = new StateFixture();
        WorldObject pc = fixture.Make(new ScriptedDriver(("STD", 1f), ("DEAD", 1f)), ObjectType.Character);
        WorldObject other = fixture.Make(new ScriptedDriver(("STD", 1f), ("DEAD", 1f)), ObjectType.Character);
        pc.IsMyPC = true;
        pc.m_guid = 900011;
        // Another player's character, shown in a panel of the same strip only to see it stays as it is.
        other.m_guid = 900012;
        var strip = new StripWindow(fixture.Services);
        CharacterInfoHUD mine = strip.Bind(0, pc);
        CharacterInfoHUD others = strip.Bind(1, other);

        // The other character dies first on purpose: if its death were counted, the log would hold
        // a second placement after FirstDeath and the last assertion would fail.
        other.m_fsm.ChangeState(WOState.Dead, 0);
        pc.m_fsm.ChangeState(WOState.Dead, 0);

        Assert.Equal((true, false), (mine.m_grayScale, others.m_grayScale));
        // The colors array runs parallel to wigets, so the background's index finds its stored
        // colour; greying shows as half of that red value on the sprite.
        int bg = Array.IndexOf(mine.wigets, mine.sprite_bg);
        Assert.Equal(mine.colors[bg].R / 2, mine.sprite_bg.Color.R);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(FirstDeath, True)"], Calls("RZPluginHelper.CreateOfferwallPlacement"));
    }

    [Fact]
    public void The_account_reports_its_first_second_and_third_death_once_each_and_no_later_one()
    {
        using var fixture = new StateFixture();
        // Five deaths against three expected reports: the exact list shows that the fourth and
        // fifth add nothing.
        for (int i = 0; i < 5; i++)
        {
            WOFSM_Dead.TrackDeadCount();
        }

        Assert.Equal(
            ["RZPluginHelper.CreateOfferwallPlacement(FirstDeath, True)", "RZPluginHelper.CreateOfferwallPlacement(SecondDeath, True)", "RZPluginHelper.CreateOfferwallPlacement(ThirdDeath, True)"],
            Calls("RZPluginHelper.CreateOfferwallPlacement"));
    }

    /// <summary>
    /// The rule None still opens the Dead window; the window None, meaning that nothing opens,
    /// belongs to FreeForAll, Never and DuelOfTrial.
    /// </summary>
    public static TheoryData<ResurrectTypeEnum, string> Windows => new()
    {
        { ResurrectTypeEnum.Basic, "Dead" },
        { ResurrectTypeEnum.ColonyWar, "Dead" },
        { ResurrectTypeEnum.Disable, "Fail" },
        { ResurrectTypeEnum.Duvera, "FailWithOffer" },
        { ResurrectTypeEnum.ItemOnly, "Dead" },
        { ResurrectTypeEnum.WorldBoss, "Dead" },
        { ResurrectTypeEnum.FreeForAll, "None" },
        { ResurrectTypeEnum.Never, "None" },
        { ResurrectTypeEnum.DuelOfTrial, "None" },
        { ResurrectTypeEnum.OnlyThisMap, "Dead" },
        { ResurrectTypeEnum.None, "Dead" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_resurrection_rule_of_a_map_names_the_window_a_party_death_opens(ResurrectTypeEnum rule, string window)
    {
        Assert.Equal(window, WOFSM_Dead.WindowFor(rule).ToString());
    }

    private const int First = 11;
    private const int Second = 12;
    private const int Absent = 13;

    /// <summary>The own characters First and Second in the world (Absent has no object), on the map of that id, the session connected.</summary>
    private static DeathWindows Party(StateFixture fixture, int mapId, bool firstDead, bool secondDead)
    {
        // The map is given both to the windows and to the world's m_data, so the rule and the
        // offered choices come from the same row. The caller owns the returned windows and must
        // dispose them.
        var windows = new DeathWindows(fixture.Services);
        windows.UseMap(Manager.GetTable<MapTable>()!.GetObject(mapId));
        var objects = new Dictionary<int, IWorldObject> { [First] = Own(firstDead), [Second] = Own(secondDead) };
        // Absent is not in the dictionary, so Get answers null for it although the session lists
        // its handle.
        fixture.World.Answer(nameof(IRZWorld.Get), args => args[0] is int handle ? objects.GetValueOrDefault(handle) : null)
            .Answer("get_m_data", Manager.GetTable<MapTable>()!.GetObject(mapId));
        ((ZoneClientRecorder)fixture.Services.ZoneClient).Connected = true;
        fixture.Services.Session.myHandles.AddRange([First, Second, Absent]);
        // Cleared last, so that calls made during this setup do not appear in the lists the tests
        // compare.
        Seam.Clear();
        return windows;
    }

    /// <summary>
    /// Only IsDead is answered; other members return the fake's neutral default.
    /// </summary>
    private static IWorldObject Own(bool dead) => Fake<IWorldObject>.Create().Answer("get_IsDead", dead).Proxy;

    // The death window's own asks on opening: the field's quest rows locked, the death placement.
    private static readonly string[] s_deathWindowOpens = ["QuestAndPartyUI.EnableMiniQuestColliders(False)", "RZPluginHelper.CreateOfferwallPlacement(Death, False)"];

    /// <summary>
    /// The ids are rows of the fixture's map table. Map 63 has the rule Duvera, which WindowFor
    /// turns into FailWithOffer, hence the fail window plus a placement; map 64 has Disable, which
    /// gives Fail and the window alone.
    /// </summary>
    public static TheoryData<int, (bool, bool, bool, bool)?, string[]> PartyDeaths => new()
    {
        // map, the death window's choices (return, in map, in town, by item) or none, the other windows' calls
        { 61, (false, true, true, true), s_deathWindowOpens },                            // Basic
        { 62, null, [] },                                                                 // FreeForAll: no window
        { 63, null, ["InfiniteDungeonFailUI.Open", "RZPluginHelper.CreateOfferwallPlacement(EnterOnZizezaDeath, False)"] },
        { 64, null, ["InfiniteDungeonFailUI.Open"] },
    };

    [Theory]
    [MemberData(nameof(PartyDeaths))]
    public void The_death_of_the_whole_party_opens_the_window_of_the_map(int mapId, (bool, bool, bool, bool)? deathWindow, string[] expected)
    {
        using var fixture = new StateFixture();
        using DeathWindows windows = Party(fixture, mapId, firstDead: true, secondDead: true);

        // Absent is among the handles here, yet the window opens: a handle without an object does
        // not count as a living member.
        WOFSM_Dead.CheckMyPCAllDead();

        Assert.Equal(deathWindow, DeathWindows.ShownChoices());
        Assert.Equal(expected, Seam.Calls);
    }

    [Fact]
    public void A_living_member_or_no_member_in_the_world_closes_the_fail_window_and_a_world_boss_or_no_session_opens_nothing()
    {
        using var fixture = new StateFixture();
        using DeathWindows windows = Party(fixture, 61, firstDead: true, secondDead: false);
        WOFSM_Dead.CheckMyPCAllDead();
        Assert.Equal(["InfiniteDungeonFailUI.Close"], Seam.Calls);

        // With Absent as the only handle no member is found at all, which is treated like a living
        // party and not as all dead.
        fixture.Services.Session.myHandles.Clear();
        fixture.Services.Session.myHandles.Add(Absent);
        Seam.Clear();
        WOFSM_Dead.CheckMyPCAllDead();
        Assert.Equal(["InfiniteDungeonFailUI.Close"], Seam.Calls);

        // First is dead and the only member with an object, so map 61 would now open its window.
        // The world's own WorldBoss type stops the check before it opens or closes anything,
        // although WindowFor maps that rule to Dead.
        fixture.Services.Session.myHandles.Add(First);
        fixture.World.Answer("get_m_resurrectType", ResurrectTypeEnum.WorldBoss);
        Seam.Clear();
        WOFSM_Dead.CheckMyPCAllDead();
        Assert.Empty(Seam.Calls);

        // The type goes back to None so that the lost connection is the only thing left that can
        // hold the window back.
        fixture.World.Answer("get_m_resurrectType", ResurrectTypeEnum.None);
        ((ZoneClientRecorder)fixture.Services.ZoneClient).Connected = false;
        WOFSM_Dead.CheckMyPCAllDead();
        Assert.Empty(Seam.Calls);
        Assert.False(DeadUI.Exists());
    }

    [Fact]
    public void The_session_reaches_the_all_dead_check_through_its_slot()
    {
        using var fixture = new StateFixture();
        using DeathWindows windows = Party(fixture, 61, firstDead: true, secondDead: true);
        // Puts the state's session view into the services slot; the call through it must give the
        // same choices and calls as the direct call on map 61.
        fixture.Services.WOFSM_Dead = WOFSM_Dead.SessionView;

        fixture.Services.WOFSM_Dead.CheckMyPCAllDead();

        Assert.Equal((false, true, true, true), DeathWindows.ShownChoices());
        Assert.Equal(s_deathWindowOpens, Seam.Calls);
    }
}
