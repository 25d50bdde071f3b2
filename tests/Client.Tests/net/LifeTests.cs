/*
 * Checks how the game session handles knocks, deaths, revivals, HP and rewards, by reading the
 * state and the recorded calls of the world and screen doubles. Play runs a script over one
 * connection: records come from a scripted server, and actions run on the test's side between
 * them, each after the records before it were handled. Rewards from a live monster are parked on
 * it as frames, and tests replay those through ExecChunk once the monster is dead or gone. The
 * constructor swaps the static text table for the demo one and Dispose puts the earlier state
 * back.
 */
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Knocks, death falls, deaths, revivals, the resurrection rule, HP, experience and level-ups
/// through the game session's dispatch, against a scripted game server; the world and the screens
/// are stand-ins that record.
/// </summary>
[Collection("Sessions")]
public sealed class LifeTests : IDisposable
{
    /// <summary>
    /// World handles, which also appear in the recorded calls: the wolf is the 21 in SetHP(21, 90,
    /// False).
    /// </summary>
    private const int Warden = 11;
    private const int Ranger = 12;
    private const int Wolf = 21;
    /// <summary>
    /// No test puts this handle into the world. Adding a record for it to a script shows that an
    /// unknown handle is dropped without disturbing the records around it.
    /// </summary>
    private const int Absent = 99;
    private const ulong WardenGuid = 900011;

    /// <summary>
    /// Read before the constructor body replaces the table. It is null when no text table was
    /// registered, and Dispose then removes the group instead of restoring it.
    /// </summary>
    private readonly ObjectTable? m_oldTexts = Manager.GetTable(Lang.GroupName);

    /// <summary>The demo texts, so the shown resistance is the table's text, not its key.</summary>
    public LifeTests()
    {
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
    }

    public void Dispose()
    {
        if (m_oldTexts != null)
        {
            Manager.m_table[Lang.GroupName] = m_oldTexts;
        }
        else
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
    }

    /// <summary>Each colour type's digits in a colour of their own, so a test sees which was asked for.</summary>
    private sealed class SpriteColours : IDamageSprite
    {
        /// <summary>
        /// The enum's number becomes the first component and the other three are fixed, so two
        /// colours are equal exactly when their types are.
        /// </summary>
        public Vector4 GetSpriteColor(DigitColorType type) => new((int)type, 0.5f, 0.25f, 1f);
    }

    /// <summary>
    /// Plays a script on one connection of a game session in game mode: a record is sent by the
    /// scripted server, an action runs on the client once every record before it was handled (a
    /// connection clears the world, so the objects are made by the first action). A ping answered
    /// last means every record was handled.
    /// </summary>
    internal static void Play(NetTestHost host, Action setUp, params object[] records) => Play(host, [setUp, .. records]);

    /// <summary>
    /// Server and client walk the same script. For a script of set-up, record A, action, record B,
    /// the server pauses at step 0, sends A, confirms it with a ping, pauses at step 2, then sends
    /// B and a last ping. The client pumps frames until the server waits at a step, runs that
    /// action and releases it.
    /// </summary>
    internal static void Play(NetTestHost host, object[] script)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            for (int i = 0; i < script.Length; i++)
            {
                if (script[i] is Action)
                {
                    // The acknowledged ping comes before the pause. Without it the server could
                    // reach its pause while earlier records were still on their way, and the
                    // action would run too early.
                    s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor(Cue(i));
                }
                else
                {
                    s.Send(script[i]);
                }
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        host.ConnectGame(game);
        for (int i = 0; i < script.Length; i++)
        {
            if (script[i] is Action action)
            {
                // Actions run here on the test's own thread, between frames, so an assertion that
                // fails inside one ends the test directly, and no record is handled while it runs.
                host.PumpUntil(() => game.WaitingFor == Cue(i), "the records before step " + i);
                action();
                game.Release(Cue(i));
            }
        }
        host.RunToEnd(game);
    }

    /// <summary>
    /// The step's index makes each cue unique, so the client cannot mistake an earlier pause for
    /// the one it waits for.
    /// </summary>
    private static string Cue(int step) => "step " + step;

    /// <summary>
    /// Puts the test's colours in place before a record is handled, as the resistance text asks for
    /// its colour through this service.
    /// </summary>
    private static NetTestHost Host()
    {
        var host = new NetTestHost();
        host.Services.DamageSprite = new SpriteColours();
        return host;
    }

    /// <summary>A demo object in the world double, standing at a ground point with a height.</summary>
    private static WorldObjectDouble Add(NetTestHost host, ObjectType type, int handle, string name, Vector2 at)
    {
        // The height of 2 shows up in expected positions: the ground point (120, 340) becomes the
        // vector (120, 2, 340), with the height in the middle.
        var made = (WorldObjectDouble)host.Services.RZWorld.CreateObject(type, handle, name, 5, 0, 0, 100, at, 1f, 0f, 100, 0, null, false, false)!;
        made.Position = at;
        made.Height = 2f;
        return made;
    }

    private static WorldObjectDouble AddWarden(NetTestHost host) => Add(host, ObjectType.Character, Warden, "warden", new Vector2(120, 340));

    private static WorldObjectDouble AddWolf(NetTestHost host, int handle = Wolf) =>
        Add(host, ObjectType.Monster, handle, "mon_greywolf", new Vector2(500, 600));

    private static List<string> Calls(NetTestHost host, string prefix) =>
        host.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();


    /// <summary>
    /// The object faces away from its flight, by 180 degrees more than the heading: 100 gives 280
    /// and 200 gives 380, which is not wrapped to 20. A knock-down takes its heading from hAngle
    /// and passes angle on as a separate value, while a knock-back takes the heading from angle.
    /// </summary>
    [Fact]
    public void A_knock_down_flies_along_its_horizontal_heading_and_a_knock_back_along_its_angle_each_turned_away()
    {
        using var host = Host();
        WorldObjectDouble warden = null!, wolf = null!;
        Play(host, () => (warden, wolf) = (AddWarden(host), AddWolf(host)),
            new PKS_ZC_KNOCKDOWN { handle = Warden, power = 700, angle = 30, bounce = 5, hAngle = 100, delay = 0.25f },
            new PKS_ZC_KNOCKBACK { handle = Wolf, power = 900, angle = 200, dist = 250, enableCollision = true, delay = 0.5f },
            new PKS_ZC_KNOCKDOWN { handle = Absent, power = 700, hAngle = 100 },
            new PKS_ZC_KNOCKBACK { handle = Absent, power = 700, angle = 100 });

        Assert.True(warden.Physics.Enabled);
        Assert.Equal(280, warden.Direction);
        Assert.Equal((0.25f, 700, 30, RZMath.AngleToDir(100), new Vector3(120, 2, 340)), Assert.Single(warden.Physics.KnockDown!.Inits));
        Assert.Null(warden.Physics.KnockBack);
        Assert.Equal([WOState.KnockDown], warden.FSM.Changes);

        Assert.True(wolf.Physics.Enabled);
        Assert.Equal(380, wolf.Direction);
        Assert.Equal((0.5f, 900f, 250, RZMath.AngleToDir(200), new Vector3(500, 2, 600), true), Assert.Single(wolf.Physics.KnockBack!.Inits));
        Assert.Null(wolf.Physics.KnockDown);
        Assert.Equal([WOState.KnockBack], wolf.FSM.Changes);

        // One mover for each of the two objects held; the records for the absent handle create
        // none. The empty text list after it shows that an unresisted knock prints nothing.
        Assert.Equal(2, host.Count("PhysicsObject.AddComponent"));
        Assert.Empty(((DigitEffectDouble)host.Services.DigitEffect).Texts);
    }

    /// <summary>
    /// Both starts are listed on one mover, with powers 700 and 500, so the second knock started
    /// the existing one again. The direction follows the latest knock, 10 + 180 = 190, and the
    /// state is entered once for each knock.
    /// </summary>
    [Fact]
    public void A_second_knock_reuses_the_bodys_mover()
    {
        using var host = Host();
        WorldObjectDouble warden = null!;
        Play(host, () => warden = AddWarden(host),
            new PKS_ZC_KNOCKDOWN { handle = Warden, power = 700, angle = 30, hAngle = 100 },
            new PKS_ZC_KNOCKDOWN { handle = Warden, power = 500, angle = 45, hAngle = 10 });

        Assert.Equal([700, 500], warden.Physics.KnockDown!.Inits.Select(i => i.Power));
        Assert.Equal(190, warden.Direction);
        Assert.Equal([WOState.KnockDown, WOState.KnockDown], warden.FSM.Changes);
    }

    /// <summary>
    /// The second value is the heading that the object turns away from: the knock-down's hAngle of
    /// 100, not its angle of 30, and the knock-back's angle of 200.
    /// </summary>
    public static TheoryData<object, int> ResistedKnocks => new()
    {
        { new PKS_ZC_KNOCKDOWN { handle = Warden, power = 700, angle = 30, hAngle = 100, superArmor = true, delay = 0.25f }, 100 },
        { new PKS_ZC_KNOCKBACK { handle = Warden, power = 900, angle = 200, dist = 250, superArmor = true, delay = 0.5f }, 200 },
    };

    [Theory]
    [MemberData(nameof(ResistedKnocks))]
    public void A_knock_against_super_armour_shows_the_resistance_and_only_turns_the_object_away(object knock, int flight)
    {
        using var host = Host();
        WorldObjectDouble warden = null!;
        Play(host, () =>
        {
            warden = AddWarden(host);
            // Starts from a state other than a knock, so the check at the end can tell an object
            // that was left alone from one that was reset.
            warden.FSM.m_currentState = WOState.BasicAttack;
        }, knock);

        (int handle, string text, Vector4 colour) = Assert.Single(((DigitEffectDouble)host.Services.DigitEffect).Texts);
        // The text comes from the loaded language table, and the colour proves which digit type
        // was asked for, since SpriteColours gives each type its own.
        Assert.Equal((Warden, "Resist", new SpriteColours().GetSpriteColor(DigitColorType.MYAttack_Dot)), (handle, text, colour));
        Assert.Equal(flight + 180, warden.Direction);
        Assert.Null(warden.Physics.KnockDown);
        Assert.Null(warden.Physics.KnockBack);
        Assert.Empty(warden.FSM.Changes);
        Assert.Equal(WOState.BasicAttack, warden.FSM.m_currentState);
        Assert.Equal(new Vector2(120, 340), warden.Position);
    }

    /// <summary>
    /// The record stores the angle and the point on the death state for a later fall. The wolf
    /// neither changes state nor moves, and its direction is still null, so it was not turned. The
    /// absent handle leaves no second call.
    /// </summary>
    [Fact]
    public void A_death_fall_direction_only_prepares_the_next_fall()
    {
        using var host = Host();
        WorldObjectDouble wolf = null!;
        Play(host, () => wolf = AddWolf(host),
            new PKS_ZC_DEATH_KNOCKDOWN_DIRECTION { handle = Wolf, x = 40, y = -60, angle = 135 },
            new PKS_ZC_DEATH_KNOCKDOWN_DIRECTION { handle = Absent, x = 1, y = 2, angle = 3 });

        Assert.Equal((135, new Vector2(40, -60)), wolf.FSM.DeathKnockDown.Fall);
        Assert.Empty(wolf.FSM.Changes);
        Assert.Null(wolf.Direction);
        Assert.Equal(new Vector2(500, 600), wolf.Position);
        Assert.Equal(["WOFSM_DeathKnockDown.SetPosition(21, 135, <40, -60>)"], Calls(host, "WOFSM_DeathKnockDown."));
    }

    /// <summary>
    /// The three values of the record arrive together as one tuple on the wolf. The single recorded
    /// call shows that the death sent for the absent handle reached no object.
    /// </summary>
    [Fact]
    public void The_servers_death_goes_to_the_object_with_its_display_values_and_a_handle_not_held_is_dropped()
    {
        using var host = Host();
        WorldObjectDouble wolf = null!;
        Play(host, () => wolf = AddWolf(host),
            new PKS_ZC_DIE { handle = Wolf, willRemoved = true, doubleKill = 2, overHit = 3 },
            new PKS_ZC_DIE { handle = Absent, willRemoved = true });

        Assert.Equal((true, 2, 3), wolf.ServerDeath);
        Assert.Single(Calls(host, "WorldObject.DieFromServer"));
    }

    /// <summary>
    /// ActiveUIState is expected just where the plate was showing, and it comes last, after the HP
    /// and the HUD were refreshed. The rows for an own and another's character expect the same
    /// calls, as they differ in the death window alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "WorldObject.Revive(11)", "Component_UI.UpdateHP(11, False)", "Component_UI.UpdateActiveHPHud(11)", "WorldObject.ActiveUIState(11, True)" })]
    [InlineData(true, false, new[] { "WorldObject.Revive(11)", "Component_UI.UpdateHP(11, False)", "Component_UI.UpdateActiveHPHud(11)" })]
    [InlineData(false, true, new[] { "WorldObject.Revive(11)", "Component_UI.UpdateHP(11, False)", "Component_UI.UpdateActiveHPHud(11)", "WorldObject.ActiveUIState(11, True)" })]
    public void A_revival_stands_the_object_up_its_plate_and_hud_come_back_and_an_own_characters_death_window_closes(
        bool mine, bool plateShows, string[] expected)
    {
        using var host = Host();
        // Declared after the host, so it is disposed before it, while the services it was given
        // still exist.
        using var windows = new DeathWindows(host.Services);
        WorldObjectDouble warden = null!;
        int before = 0;
        Play(host, () =>
        {
            warden = AddWarden(host);
            warden.SetMyPC(mine);
            warden.IsDead = true;
            warden.UI.HPHudShows = plateShows;
            // The party fell: the death window shows the choices of the map's rule.
            host.Services.DeadUI.Open();
            // Makes sure the window is really up before the revival. Without this the last check
            // could pass for an own character merely because nothing had been opened.
            Assert.NotNull(DeathWindows.ShownChoices());
            // Marks where the record stands after the set-up, so that calls made while adding and
            // preparing the warden are skipped in the comparison.
            before = host.Calls.Count;
        }, new PKS_ZC_REVIVE { handle = Warden }, new PKS_ZC_REVIVE { handle = Absent });

        Assert.False(warden.IsDead);
        string[] shown = ["WorldObject.Revive", "Component_UI.", "WorldObject.ActiveUIState"];
        Assert.Equal(expected, host.Calls.Skip(before).Where(c => shown.Any(p => c.StartsWith(p, StringComparison.Ordinal))));
        // Only an own character's revival closes the window; another's leaves it up.
        Assert.Equal(!mine, DeadUI.IsVisible());
    }

    /// <summary>
    /// Closing the window on a revival must not create it first. The own, dead warden takes the
    /// path that closes the window, and the window still does not exist afterwards.
    /// </summary>
    [Fact]
    public void A_revival_with_the_death_window_never_made_makes_none()
    {
        using var host = Host();
        using var windows = new DeathWindows(host.Services);
        Play(host, () =>
        {
            WorldObjectDouble warden = AddWarden(host);
            warden.SetMyPC(true);
            warden.IsDead = true;
        }, new PKS_ZC_REVIVE { handle = Warden });

        Assert.False(DeadUI.Exists());
    }

    /// <summary>
    /// The refused values are 11 and -1. Both come right after 3 was accepted, so the rule must
    /// still be Duvera, and they account for the two warnings. The values 0, 9 and 10 are accepted.
    /// </summary>
    [Fact]
    public void The_maps_resurrection_rule_is_kept_by_the_world_and_a_value_naming_no_rule_is_refused_with_one_line()
    {
        using var host = Host();
        IRZWorld world = host.Services.RZWorld;
        (int sent, ResurrectTypeEnum kept)[] steps =
        [
            (3, ResurrectTypeEnum.Duvera), (11, ResurrectTypeEnum.Duvera), (-1, ResurrectTypeEnum.Duvera),
            (0, ResurrectTypeEnum.Basic), (10, ResurrectTypeEnum.None), (9, ResurrectTypeEnum.OnlyThisMap),
        ];
        var script = new List<object>();
        foreach ((int sent, ResurrectTypeEnum kept) in steps)
        {
            script.Add(new PKS_ZC_RESURRECT_TYPE { resurrectType = sent });
            // Checks the rule after each record rather than at the end, since a later record would
            // overwrite it. Play runs this action once its record was handled and before the next
            // one is sent.
            script.Add((Action)(() => Assert.Equal(kept, world.m_resurrectType)));
        }
        Play(host, [.. script]);

        Assert.Equal(2, host.Log.Warnings.Count(l => l.StartsWith("Resurrection rule ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The last argument of SetHP tells whether the value arrived within a bundle: True for 50,
    /// between the start and the end, and False for the 90 before and the 40 after it. The absent
    /// handle adds no fourth call.
    /// </summary>
    [Fact]
    public void Hp_outside_a_bundle_shows_at_once_and_inside_one_waits_for_its_hit()
    {
        using var host = Host();
        Play(host, () => AddWolf(host),
            new PKS_ZC_SET_HP { handle = Wolf, hp = 90 },
            new PKS_ZC_SYNC_START { id = 1 },
            new PKS_ZC_SET_HP { handle = Wolf, hp = 50 },
            new PKS_ZC_SYNC_END(),
            new PKS_ZC_SET_HP { handle = Wolf, hp = 40 },
            new PKS_ZC_SET_HP { handle = Absent, hp = 1 });

        // Handled as each came, the one in the bundle as well: there the plate waits for the hit.
        Assert.Equal(
            ["WorldObject.SetHP(21, 90, False)", "WorldObject.SetHP(21, 50, True)", "WorldObject.SetHP(21, 40, False)"],
            Calls(host, "WorldObject.SetHP"));
    }

    /// <summary>The own warden with its character in the account, and a live wolf.</summary>
    private static (WorldObjectDouble Warden, WorldObjectDouble Wolf) WardenAndWolf(NetTestHost host, AccountTables account)
    {
        // The account's character and the object share a guid, which is how the expected AddEXP
        // calls come to show the guid while the records carry the handle. When used with Play this
        // has to run as an action, after the connection has cleared the world.
        account.Character(WardenGuid);
        WorldObjectDouble warden = AddWarden(host);
        warden.m_guid = WardenGuid;
        return (warden, AddWolf(host));
    }

    /// <summary>
    /// Neither an HP of 0 nor the server's death record releases the reward: both are handled, and
    /// the action after them still sees no AddEXP call. The experience for the absent receiver is
    /// not parked, so the wolf holds one frame.
    /// </summary>
    [Fact]
    public void Experience_from_a_live_wolf_waits_on_it_and_is_applied_once_at_its_death()
    {
        using var host = Host();
        using var account = new AccountTables();
        WorldObjectDouble wolf = null!;
        List<string> beforeDeath = null!;
        // The later traffic reuses the chunks of the transport's pool: the parked frame must be a copy.
        Play(host, () => wolf = WardenAndWolf(host, account).Wolf,
            new PKS_ZC_ADD_EXP { handle = Warden, addEXP = 120, monster = Wolf },
            new PKS_ZC_SET_HP { handle = Wolf, hp = 0 },
            new PKS_ZC_ADD_EXP { handle = Absent, addEXP = 7, monster = Wolf },
            new PKS_ZC_DIE { handle = Wolf, willRemoved = true },
            (Action)(() => beforeDeath = Calls(host, "ClientUI.AddEXP")),
            new PKS_ZC_SET_HP { handle = Warden, hp = 77 },
            new PKS_ZC_SET_HP { handle = Warden, hp = 78 });

        Assert.Empty(beforeDeath);
        Assert.Empty(Calls(host, "ClientUI.AddEXP"));
        PacketChunk parked = Assert.Single(wolf.Attack.DeadPackets);
        Assert.Equal(Packet.Mgr.GetID(typeof(PKS_ZC_ADD_EXP)), parked.id);

        // The world's death of the wolf: its parked frames go through the dispatch again.
        wolf.IsDead = true;
        // Goes through a copy of the list, so the loop would survive a dispatch that parked a
        // frame again. The count of one checked at the end shows that none was, as the wolf counts
        // as dead by now.
        foreach (PacketChunk frame in wolf.Attack.DeadPackets.ToList())
        {
            host.Game.ExecChunk(frame);
        }

        Assert.Equal(["ClientUI.AddEXP(" + WardenGuid + ", 120, 21)"], Calls(host, "ClientUI.AddEXP"));
        Assert.Single(wolf.Attack.DeadPackets);
    }

    /// <summary>
    /// Calls the dispatch directly, without a connection, so the test owns the received chunk and
    /// can wipe it itself. Had the wolf kept a reference to that chunk, the replay would read an
    /// empty frame and the amount of 120 would be lost.
    /// </summary>
    [Fact]
    public void The_parked_frame_is_a_copy_that_outlives_the_chunk_it_came_in()
    {
        using var host = Host();
        using var account = new AccountTables();
        WorldObjectDouble wolf = WardenAndWolf(host, account).Wolf;
        PacketChunk received = NetTestHost.Chunk(new PKS_ZC_ADD_EXP { handle = Warden, addEXP = 120, monster = Wolf });
        host.Game.ExecChunk(received);
        // The transport hands the chunk to the next frame once the dispatch returns.
        Array.Clear(received.buffer);
        received.len = 0;

        wolf.IsDead = true;
        host.Game.ExecChunk(Assert.Single(wolf.Attack.DeadPackets));

        Assert.Equal(["ClientUI.AddEXP(" + WardenGuid + ", 120, 21)"], Calls(host, "ClientUI.AddEXP"));
    }

    /// <summary>
    /// There are two waits in a row. The bundle holds the frame first, so the wolf has nothing
    /// parked until bundle 4 is run; then the frame finds the wolf alive and is parked on it. The
    /// amount of 33 comes out after the second wait.
    /// </summary>
    [Fact]
    public void Experience_held_in_a_sync_bundle_parks_its_own_copy_when_the_bundle_runs()
    {
        using var host = Host();
        using var account = new AccountTables();
        WorldObjectDouble wolf = null!;
        Play(host, () => wolf = WardenAndWolf(host, account).Wolf,
            new PKS_ZC_SYNC_START { id = 4 },
            new PKS_ZC_ADD_EXP { handle = Warden, addEXP = 33, monster = Wolf },
            new PKS_ZC_SYNC_END(),
            (Action)(() =>
            {
                Assert.Empty(wolf.Attack.DeadPackets);
                // Runs the bundle by its id, the one given in its sync start. The HP record that
                // follows is further traffic on the connection before the parked frame is
                // replayed.
                host.Game.ExecSyncPacket(4);
            }),
            new PKS_ZC_SET_HP { handle = Warden, hp = 77 });

        wolf.IsDead = true;
        host.Game.ExecChunk(Assert.Single(wolf.Attack.DeadPackets));

        Assert.Equal(["ClientUI.AddEXP(" + WardenGuid + ", 33, 21)"], Calls(host, "ClientUI.AddEXP"));
    }

    /// <summary>
    /// A monster that left the world alive counts like a dead one when the frame is replayed: there
    /// is nothing left to wait for. Before that, neither the effect nor the window may have been
    /// called.
    /// </summary>
    [Fact]
    public void A_level_up_from_a_wolf_that_leaves_alive_plays_at_the_character_once_the_wolf_is_gone()
    {
        using var host = Host();
        WorldObjectDouble ranger = null!, wolf = null!;
        var effects = (EffectManagerDouble)host.Services.RZEffectManager;
        Play(host, () => (ranger, wolf) = (Add(host, ObjectType.Character, Ranger, "ranger", new Vector2(-30, 45)), AddWolf(host)),
            new PKS_ZC_LEVEL_UP { handle = Ranger, resultLevel = 8, resultEXP = 15, resultMaxEXP = 900, monster = Wolf, addExp = 40 });
        Assert.Empty(effects.Played);
        Assert.Empty(Calls(host, "ClientUI.LevelUP"));

        host.Services.RZWorld.Leave(wolf);
        host.Game.ExecChunk(Assert.Single(wolf.Attack.DeadPackets));

        EffectPlayParam played = Assert.Single(effects.Played);
        Assert.Same(ranger, played.obj);
        // The position is the ranger's ground point (-30, 45) with its height of 2, so the effect
        // plays at the character and not where the wolf stood.
        Assert.Equal(("Lv_Up_001", new Vector3(-30, 2, 45), 1f, 0f, false, EffectOptionForPlay.None, true, (object?)null),
            (played.eftName, played.pos, played.scale, played.angle, played.loop, played.option, played.removeSameEffect, (object?)played.parent));
        // Both prefixes are read into one list to check the order: the effect starts first, then
        // the window shows the level.
        List<string> shown = host.Calls.Where(c => c.StartsWith("RZEffectManager.PlayEffect", StringComparison.Ordinal)
            || c.StartsWith("ClientUI.LevelUP", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, shown.Count);
        Assert.StartsWith("RZEffectManager.PlayEffect(Lv_Up_001", shown[0], StringComparison.Ordinal);
        Assert.Equal("ClientUI.LevelUP(12, 8, 15, 900, 40)", shown[1]);
    }

    /// <summary>
    /// With the monster gone the last argument of AddEXP is empty, and with a dead one still in the
    /// world it is 21. The third row is the one where the reward would wait on a live wolf, but
    /// without a receiver it is dropped instead of parked.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> Rewards => new()
    {
        // receiver held, monster held, monster dead: the calls of the experience, then of the level-up
        { true, false, false, ["ClientUI.AddEXP(" + WardenGuid + ", 120, )", "RZEffectManager.PlayEffect", "ClientUI.LevelUP(11, 8, 15, 900, 40)"] },
        { true, true, true, ["ClientUI.AddEXP(" + WardenGuid + ", 120, 21)", "RZEffectManager.PlayEffect", "ClientUI.LevelUP(11, 8, 15, 900, 40)"] },
        { false, true, false, [] },
        { false, true, true, [] },
        { false, false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_from_a_monster_absent_or_dead_is_applied_at_once_and_one_for_an_absent_receiver_is_dropped(
        bool receiverHeld, bool monsterHeld, bool monsterDead, string[] expected)
    {
        using var host = Host();
        using var account = new AccountTables();
        WorldObjectDouble? wolf = null;
        Play(host, () =>
        {
            (WorldObjectDouble warden, wolf) = WardenAndWolf(host, account);
            // Set before the wolf may leave the world, through a reference that stays valid
            // afterwards. The last check needs that reference too.
            wolf.IsDead = monsterDead;
            if (!receiverHeld)
            {
                host.Services.RZWorld.Leave(warden);
            }
            if (!monsterHeld)
            {
                host.Services.RZWorld.Leave(wolf);
            }
        },
            new PKS_ZC_ADD_EXP { handle = Warden, addEXP = 120, monster = Wolf },
            new PKS_ZC_LEVEL_UP { handle = Warden, resultLevel = 8, resultEXP = 15, resultMaxEXP = 900, monster = Wolf, addExp = 40 });

        string[] shown = ["ClientUI.AddEXP", "RZEffectManager.PlayEffect", "ClientUI.LevelUP"];
        // The effect's arguments are cut away, since the rows are about which calls come and in
        // which order; the level-up test above checks the arguments.
        Assert.Equal(expected, host.Calls.Where(c => shown.Any(p => c.StartsWith(p, StringComparison.Ordinal)))
            .Select(c => c.StartsWith("RZEffectManager.", StringComparison.Ordinal) ? "RZEffectManager.PlayEffect" : c));
        Assert.Empty(wolf!.Attack.DeadPackets);
    }
}
