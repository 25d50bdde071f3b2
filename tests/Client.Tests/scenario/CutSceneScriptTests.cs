/*
 * Runs script frames against a real test world and checks what each command does to actors, the
 * camera and the world's command list. ScriptHost swaps in the script table, builds the scene and
 * its actors, and passes frames to the playing command's ExecFrame; Frame then advances the world
 * and the step routines for work that spans several frames. Tests go through Run when the frame
 * path and its failure log matter, and call Script_CutSceneScript directly when they need a return
 * value. CameraZoomCommandTests leaves the script frame out and drives the zoom through the
 * world's command list. The hosts set up process-wide services, so each test disposes its host
 * before the next begins.
 */
using System.Collections;
using System.Numerics;
using ClientScript;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.NavMesh;
using Game.Rules;
using Game.Scenario;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario.Scripts;

/// <summary>
/// A scene's script frames as the player runs them: the content's CutSceneScript rows bound to
/// the registered commands, run through the playing command's frame execution on the real world
/// (the combat host's objects, a walkable open field), with the frame root's step routines
/// stepped once a frame.
/// </summary>
internal sealed class ScriptHost : IDisposable
{
    // The warden's basic attack by its record's name, reaching 60; a basic-attack skill; a boss
    // and a normal monster of the scene's own.
    private const string ExtraSkills = """
        <DERureve Group="Skill">
          <Object ID="9110" Name="warden_strike" Motion="ONE" TargetingDistValue="60" />
          <Object ID="9111" Name="t_BasicAttack" Motion="ATK" TargetingDistValue="60" />
          <Object ID="9112" Name="t_force" Motion="ONE" TargetingDistValue="60" IsForce="True" />
          <Object ID="9113" Name="t_touch" Motion="ONE" TargetingDistValue="0" />
        </DERureve>
        """;

    // Rows of the commands the demo scenes do not use, as an author's own table would add them.
    private const string ExtraRows = """
        <DERureve Group="CutSceneScript">
          <Object ID="9901" Name="Scale" M_ScriptFunc="Scale"><Arg TRName="Scale" /></Object>
          <Object ID="9902" Name="KnockDown" M_ScriptFunc="KnockDown"><Arg /><Arg /><Arg /><Arg /></Object>
          <Object ID="9903" Name="Hit" M_ScriptFunc="Hit" />
          <Object ID="9904" Name="SetAsLeader" M_ScriptFunc="SetAsLeader" />
          <Object ID="9905" Name="LookAt" M_ScriptFunc="LookAt"><Arg /></Object>
          <Object ID="9906" Name="PauseScreen" M_ScriptFunc="PauseScreen"><Arg /></Object>
        </DERureve>
        """;

    /// <summary>
    /// Initialisers run from top to bottom, so the table swap exists before the combat host, and
    /// Dispose releases the two in the same order.
    /// </summary>
    private readonly SwappedTables m_tables = new();

    public readonly CombatHost Combat = new();
    public readonly CutSceneCommand Cmd = new();

    /// <summary>
    /// The order matters: the commands are registered first, then a fresh script table is swapped
    /// in, and only then are rows loaded, so the content rows and ExtraRows end up in the same
    /// table. The Assert stops a test at once when the content file cannot be loaded, instead of
    /// letting it fail later on a missing row.
    /// </summary>
    public ScriptHost()
    {
        ClientScripts.Register();
        m_tables.Swap("CutSceneScript", new CutSceneScriptTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "CutSceneScript.xml"), false, false));
        SwappedTables.Load(ExtraSkills);
        SwappedTables.Load(ExtraRows);
        // Must be set before the first Actor call, which hands this map to the actor's path agent.
        Combat.World.m_navMap = KnockMeshes.Open();
        // Track appends to this data's track list, so it has to exist before a test adds any
        // track.
        Cmd.m_data = new CutSceneData { name = "cs_test" };
    }

    /// <summary>
    /// Works only while the services hold the recording game object; with another implementation
    /// the cast throws.
    /// </summary>
    public RZGameRecorder Game => (RZGameRecorder)ClientServices.Current.RZGame;

    /// <summary>A track of the scene whose create frame carries the tag and names the record; its actor is <paramref name="obj"/>.</summary>
    public TrackInstance Track(WorldObject? obj, string tag = "", string name = "", bool isPC = false)
    {
        // The track goes into the scene's data and its instance into the command's list. Both are
        // needed: OverlayMonster can find a monster by the create frame's name even when the
        // instance has no object, while Run finds an actor through the instance's obj.
        var track = new CutSceneTrack { name = tag };
        track.frames.Add(new CutSceneFrame_CreateObject { tag = tag, name = name, isPC = isPC });
        Cmd.m_data.tracks.Add(track);
        var instance = new TrackInstance(track) { obj = obj };
        Cmd.m_instances.Add(instance);
        return instance;
    }

    /// <summary>An actor standing on the field, with a path agent, in a track of the scene under that tag.</summary>
    public WorldObject Actor(string tag, ObjectType type, string record, Vector2 at)
    {
        // The agent starts on the same point as the object, so a walk begins where the actor
        // stands. The record name also goes into the create frame, which makes the track look like
        // one that created this actor.
        WorldObject obj = Combat.Make(type, record, position: at);
        obj.m_agent = new PathAgent(Combat.World.m_navMap!, at);
        Track(obj, tag, record);
        return obj;
    }

    /// <summary>The script frame as the player fires it on that track.</summary>
    public void Run(TrackInstance instance, string script, params string[] args) =>
        Cmd.ExecFrame(instance, new CutSceneFrame_Script { scriptName = script, args = [.. args] });

    /// <summary>The script frame on the track of that actor.</summary>
    public void Run(WorldObject? actor, string script, params string[] args) =>
        Run(Cmd.m_instances.Find(i => ReferenceEquals(i.obj, actor)) ?? Track(actor), script, args);

    /// <summary>One frame of the world, then the frame root's routines, dropping the finished ones.</summary>
    public void Frame()
    {
        // The world moves first, so a routine waiting for an actor to arrive sees this frame's
        // state and not the last one's.
        Combat.Frame();
        List<IEnumerator> routines = Game.Routines;
        // Runs backwards so that removing a finished routine does not shift those still to be
        // visited. A routine appended during the loop lies above the index and takes its first
        // step in the next frame.
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            // The yielded value is not read: a routine is resumed once per frame whatever it
            // yields, so one that waits for a time must check the clock itself.
            if (!routines[i].MoveNext())
            {
                routines.RemoveAt(i);
            }
        }
    }

    /// <summary>The failures the player logged for script commands.</summary>
    public List<string> Failures => Combat.Log.Errors.Where(e => e.StartsWith("Cut-scene script", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Puts the swapped tables back before the world is taken down.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        Combat.Dispose();
    }
}

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which the shared static services and
/// tables require.
/// </summary>
[Collection("Sessions")]
public sealed class CutSceneScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no actor, failure or routine
    /// carries over between cases.
    /// </summary>
    private readonly ScriptHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Guards the link between content and code: a row whose function name is misspelt or not
    /// registered fails here with the row's name as the message. A new content row is covered only
    /// once its ID is added to the list.
    /// </summary>
    [Fact]
    public void Every_content_row_binds_to_the_command_of_its_name()
    {
        CutSceneScriptTable rows = Manager.GetTable<CutSceneScriptTable>()!;
        int[] content = [1, 9201, 9202, 9203, 9204, 9205, 9206, 9207, 9208, 9209];
        foreach (CutSceneScriptRZData row in content.Select(id => rows.GetObject(id)!))
        {
            Assert.Equal(row.Name, row.ScriptFunc.value);
            Assert.True(row.ScriptFunc.func != null, row.Name);
            Assert.Contains(row.Name, Script_CutSceneScript.s_functions.Functions.Keys);
        }
        // The three arguments are the target's tag, the skill name and the attack type, in the
        // order the attack tests pass them.
        Assert.Equal(3, rows.GetObject("Attack")!.CutSceneScript_Arg_RZDataList!.Count);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("True", false)]
    [InlineData("", false)]
    public void Battle_stance_is_on_only_for_exactly_one(string text, bool on)
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        // Starts from the opposite stance, so a command that did nothing would fail both the on
        // and the off cases.
        warden.m_animation!.SetBattleState(!on);

        m_host.Run(warden, "BattleState", text);

        Assert.Equal(on, warden.m_animation.m_serverBattleState);
        Assert.Empty(m_host.Failures);
    }

    /// <summary>
    /// The wolf stands 40 away and warden_strike reaches 60, so no walk is needed and the skill
    /// state is expected without a single Frame call. The empty skill name selects the actor's
    /// basic attack, and type "0" must leave the wolf alive.
    /// </summary>
    [Fact]
    public void An_attack_within_reach_with_no_skill_named_uses_the_actors_basic_attack_in_the_same_frame()
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(40, 0));

        m_host.Run(warden, "Attack", "wolf1", "", "0");

        Assert.Equal(WOState.UseSkill, warden.m_fsm.m_state);
        Assert.Equal("warden_strike", warden.m_attack.m_currentSkill!.Name);
        Assert.True(warden.m_animation!.m_serverBattleState);
        Assert.False(wolf.m_dieFromServer);
        Assert.Empty(m_host.Failures);
    }

    /// <summary>
    /// The wolf is 200 away and the reach is 60, so the walk ends at 200 - 60 = 140 on the same
    /// line. At a speed of 400 that takes about 0.35 seconds, after which the attack delay starts.
    /// </summary>
    [Fact]
    public void An_attack_beyond_reach_walks_to_the_reach_and_attacks_a_tenth_of_a_second_after_arriving()
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(200, 0));
        warden.m_inst!.MoveSpeed.Set(400);

        m_host.Run(warden, "Attack", "wolf1", "", "");

        Assert.Equal(WOState.Move, warden.m_fsm.m_state);
        Assert.Equal(new Vector2(140, 0), warden.m_move.m_moveTo);
        float arrived = float.NaN;
        // The frame limit turns an attack that never starts into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 60 && warden.m_fsm.m_state != WOState.UseSkill; i++)
        {
            m_host.Frame();
            // Only the first frame seen in Stop counts as the arrival; the NaN check keeps later
            // frames of the wait from moving it.
            if (float.IsNaN(arrived) && warden.m_fsm.m_state == WOState.Stop)
            {
                arrived = RZTime.Get();
            }
        }
        Assert.False(float.IsNaN(arrived));
        Assert.Equal(WOState.UseSkill, warden.m_fsm.m_state);
        float waited = RZTime.Get() - arrived;
        // Time advances in whole frames, so the attack can come up to one frame after the delay
        // has run out; the extra thousandth on both sides absorbs float rounding.
        Assert.InRange(waited, Script_CutSceneScript.AttackDelay - 0.001f, Script_CutSceneScript.AttackDelay + CombatHost.FrameTime + 0.001f);
        Assert.InRange(Vector2.Distance(warden.Position, new Vector2(140, 0)), 0f, 5f);
        Assert.Empty(m_host.Failures);
    }

    /// <summary>
    /// Attacker and target share one point, so the direction between them has no length and
    /// normalising it would give NaN. The expected destination and the finite-position check would
    /// both show that, and the attack must still follow the walk.
    /// </summary>
    [Fact]
    public void An_attack_of_no_reach_on_the_targets_own_spot_walks_there_and_still_attacks()
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", new Vector2(50, 0));
        m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(50, 0));
        warden.m_inst!.MoveSpeed.Set(400);

        // True means the attack was accepted, although at this point only the walk has begun.
        Assert.True(Script_CutSceneScript.Attack(m_host.Cmd, warden, "wolf1", "t_touch", ""));

        Assert.Equal(new Vector2(50, 0), warden.m_move.m_moveTo);
        for (int i = 0; i < 30 && warden.m_fsm.m_state != WOState.UseSkill; i++)
        {
            m_host.Frame();
        }
        Assert.Equal(WOState.UseSkill, warden.m_fsm.m_state);
        Assert.Equal("t_touch", warden.m_attack.m_currentSkill!.Name);
        Assert.True(float.IsFinite(warden.Position.X) && float.IsFinite(warden.Position.Y));
        Assert.Empty(m_host.Failures);
    }

    [Fact]
    public void A_basic_attack_skill_queues_one_unpooled_blow_at_attack_speed_one()
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));
        // Set away from one on purpose, so the later check proves that the command resets the
        // speed.
        warden.m_inst!.AttackSpeed.Set(2.5);

        m_host.Run(warden, "Attack", "wolf1", "t_BasicAttack", "1");

        Assert.Equal(WOState.BasicAttack, warden.m_fsm.m_state);
        Assert.Equal(1.0, warden.m_inst.AttackSpeed.Get());
        BlowInfo_C blow = Assert.Single(warden.m_attack.m_blowList);
        // The blow must not be marked as pooled. The other checks show that type "1" adds the Die
        // flag without marking the wolf as dying yet.
        Assert.False(blow.useBlowInfoPool);
        Assert.Equal(wolf.Handle, blow.info!.target);
        Assert.Equal((int)(BlowTypeEnum.Basic | BlowTypeEnum.Die), blow.info.type);
        Assert.Equal(9111, blow.info.skillKind);
        Assert.False(wolf.m_dieFromServer);
    }

    /// <summary>
    /// The skill supplies the Basic or Force flag and the type argument the rest: "1" adds Die, "2"
    /// adds Die and also marks the target as dying at once, and other text such as "x" adds
    /// nothing. Damage stays zero in each of these cases.
    /// </summary>
    [Theory]
    [InlineData("2", "t_force", BlowTypeEnum.Force | BlowTypeEnum.Die, true)]
    [InlineData("1", "t_force", BlowTypeEnum.Force | BlowTypeEnum.Die, false)]
    [InlineData("x", "t_BasicAttack", BlowTypeEnum.Basic, false)]
    public void The_attack_type_marks_the_blow_and_two_kills_the_target_as_the_blow_is_built(string type, string skill, BlowTypeEnum blowType,
        bool diesNow)
    {
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));
        SkillRZData row = Manager.GetTable<SkillTable>()!.GetObject(skill)!;

        BlowInfo blow = Script_CutSceneScript.SetBlow(wolf, row, 0, type);

        Assert.Equal((int)blowType, blow.type);
        Assert.Equal(0, blow.damage);
        Assert.Equal(diesNow, wolf.m_dieFromServer);
    }

    [Theory]
    [InlineData("", "t_one")]          // no tag never names an actor
    [InlineData("nobody", "t_one")]    // no actor under the tag
    [InlineData("wolf1", "no_skill")]  // no skill row
    public void An_attack_without_its_target_or_skill_starts_nothing(string tag, string skill)
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));

        // Called directly because Run drops the return value. After a refusal the warden must
        // neither have started to walk nor hold a queued blow.
        Assert.False(Script_CutSceneScript.Attack(m_host.Cmd, warden, tag, skill, ""));

        Assert.Equal(WOState.Stop, warden.m_fsm.m_state);
        Assert.Empty(warden.m_attack.m_blowList);
    }

    [Theory]
    [InlineData("Sound", new[] { "fx_bell" })]
    [InlineData("Attack", new[] { "wolf1", "", "" })]
    [InlineData("Scale", new[] { "2" })]
    [InlineData("KnockDown", new[] { "150", "45", "1", "" })]
    [InlineData("Hit", new string[0])]
    [InlineData("SetAsLeader", new string[0])]
    public void Commands_that_need_the_actor_fail_without_one_and_the_scene_goes_on(string script, string[] args)
    {
        // The wolf is present so that Attack has a valid target and can fail only for want of an
        // actor.
        m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));
        TrackInstance empty = m_host.Track(null);

        m_host.Run(empty, script, args);
        // LockDestroy works without an actor. It shows that the failure before it did not stop the
        // track, and as it succeeds, the log still holds a single entry.
        m_host.Run(empty, "LockDestroy");

        Assert.Contains(script, Assert.Single(m_host.Failures));
        Assert.True(empty.m_lockDestroy);
    }

    /// <summary>
    /// Covers plain words, empty text in a required number, and "NaN", which float parsing would
    /// accept but the command must refuse. The bad value sits at different argument positions, so
    /// each one has to be checked before anything takes effect.
    /// </summary>
    [Theory]
    [InlineData("Scale", new[] { "big" })]
    [InlineData("Scale", new[] { "NaN" })]
    [InlineData("CameraZoom", new[] { "800", "", "1" })]
    [InlineData("CameraShockWave", new[] { "10", "0.5", "fast" })]
    [InlineData("KnockDown", new[] { "hard", "45", "1", "" })]
    [InlineData("KnockDown", new[] { "150", "", "1", "" })]
    public void Numbers_read_strictly_fail_the_command_when_they_are_not_numbers(string script, string[] args)
    {
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));

        m_host.Run(wolf, script, args);

        Assert.Contains("is not a number", Assert.Single(m_host.Failures));
        Assert.Equal(WOState.Stop, wolf.m_fsm.m_state);
        // A camera command that had started before its bad argument was read would still be
        // running in this list.
        Assert.Empty(ClientServices.Current.RZWorld is { } ? RZWorld.Inst!.m_cmds.Commands.Where(c => !c.IsExit()) : []);
    }

    /// <summary>
    /// Only "1" lets the actor get up by itself; "0" and empty text both keep it down. The last
    /// argument, 90, must end up as the actor's angle.
    /// </summary>
    [Theory]
    [InlineData("1", WOState.KnockDown, false)]
    [InlineData("0", WOState.KnockDown, true)]
    [InlineData("", WOState.KnockDown, true)]
    public void A_knock_down_throws_the_actor_backwards_and_it_stands_up_only_when_asked(string autostand, WOState state, bool staysDown)
    {
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));

        m_host.Run(wolf, "KnockDown", "150", "45", autostand, "90");

        Assert.Equal(state, wolf.m_fsm.m_state);
        Assert.Equal(90, wolf.Angle);
        Assert.True(wolf.m_physicsObject.m_enabled);
        // m_autoStand is the opposite of staysDown, hence the negation: for "1" it is true and
        // staysDown is false.
        Assert.Equal(staysDown, !((WOFSM_KnockDown)wolf.m_fsm.GetStateClass(WOState.KnockDown)!).m_autoStand);
    }

    /// <summary>
    /// With four parts, each is cut to a byte and divided by 255: 300 wraps to 300 - 256 = 44, 2.9
    /// loses its fraction and -1 wraps to 255, which gives 1. A part that is not a number counts as
    /// 10, so "x" gives 10 / 255. With another count of parts nothing is divided and the components
    /// stay at a plain 10.
    /// </summary>
    [Theory]
    [InlineData("", 10f, 10f, 10f, 10f)]
    [InlineData("1,2,3", 10f, 10f, 10f, 10f)]
    [InlineData("255,0,51,255", 1f, 0f, 0.2f, 1f)]
    [InlineData("300,x,2.9,-1", 44f / 255, 10f / 255, 2f / 255, 1f)]
    public void A_light_colour_of_four_parts_reads_bytes_and_any_other_keeps_ten(string text, float r, float g, float b, float a)
    {
        Vector4 colour = Script_CutSceneScript.LightColour(text);

        Assert.Equal(r, colour.X, 5);
        Assert.Equal(g, colour.Y, 5);
        Assert.Equal(b, colour.Z, 5);
        Assert.Equal(a, colour.W, 5);
    }

    [Fact]
    public void The_overlay_shows_the_boss_the_boss_scene_named_even_with_other_bosses_in_the_world()
    {
        MonsterTable monsters = Manager.GetTable<MonsterTable>()!;
        // Taken from the table by rank, so the test does not depend on a particular boss name.
        MonsterRZData boss = monsters.GetByPredicate<MonsterRZData>(m => m.Rank.value == RankEnum.Boss)!;
        MonsterRZData wolf = monsters.GetObject("mon_greywolf")!;
        MonsterRZData first = monsters.GetByPredicate<MonsterRZData>(static _ => true)!;

        // No boss anywhere: the table's first row.
        Assert.Same(first, Script_CutSceneScript.OverlayMonster(m_host.Cmd));

        // The scene's own boss actor (a normal one and a player track beside it do not count).
        m_host.Track(null, "", wolf.Name);
        // These tracks have no object, so the boss can be found only through the create frame's
        // name and the monster table.
        m_host.Track(null, "", boss.Name);
        m_host.Track(null, "", "warden", isPC: true);
        Assert.Same(boss, Script_CutSceneScript.OverlayMonster(m_host.Cmd));

        // A boss in the world wins over the scene's, and the boss scene's own over both.
        m_host.Actor("boss", ObjectType.Monster, boss.Name, new Vector2(50, 0));
        Assert.Same(boss, Script_CutSceneScript.OverlayMonster(m_host.Cmd));
        // The ID set here points to a normal monster, which shows that it is used as given,
        // without a check of the rank.
        ClientServices.Current.CutSceneOverlayMonsterID = wolf.ID;
        Assert.Same(wolf, Script_CutSceneScript.OverlayMonster(m_host.Cmd));
    }

    /// <summary>
    /// The command runs on the warden's track, yet the wolf's update factor changes as well: it
    /// acts on the world's objects, not on its own actor. Only "1" pauses, and "yes" restores a
    /// factor of 1.
    /// </summary>
    [Fact]
    public void Pausing_stills_every_object_and_any_other_text_lets_them_run()
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));

        m_host.Run(warden, "PauseScreen", "1");
        Assert.All(new[] { warden, wolf }, o => Assert.Equal(0f, o.m_updateFactor));

        m_host.Run(warden, "PauseScreen", "yes");
        Assert.All(new[] { warden, wolf }, o => Assert.Equal(1f, o.m_updateFactor));
    }

    /// <summary>
    /// An empty tag is a valid request to let go of the target, so it must not be logged as a
    /// missing actor.
    /// </summary>
    [Fact]
    public void Look_at_turns_the_head_to_the_tagged_actor_and_an_empty_tag_releases_it()
    {
        WorldObject warden = m_host.Actor("pc", ObjectType.Character, "warden", Vector2.Zero);
        WorldObject wolf = m_host.Actor("wolf1", ObjectType.Monster, "mon_greywolf", new Vector2(30, 0));

        m_host.Run(warden, "LookAt", "wolf1");
        Assert.Same(wolf, warden.m_headTarget);

        m_host.Run(warden, "LookAt", "");
        Assert.Null(warden.m_headTarget);
        Assert.Empty(m_host.Failures);
    }
}

/// <summary>The camera zoom command on a game camera of its own.</summary>
[Collection("Sessions")]
public sealed class CameraZoomCommandTests : IDisposable
{
    private readonly CombatHost m_host = new();
    private readonly GameCamera m_camera;

    /// <summary>
    /// The host is created first by its initialiser, since the camera is registered in the services
    /// it sets up. The bounds of 500 to 1500 are chosen so that the zoom targets of 2000 and 3000
    /// lie outside them.
    /// </summary>
    public CameraZoomCommandTests()
    {
        m_camera = new SceneObject("Camera").AddComponent<GameCamera>();
        ClientServices.Current.Area<GameCameraArea>().Camera = m_camera;
        m_camera.minZoom = 500f;
        m_camera.maxZoom = 1500f;
        m_camera.SetZoom_IgnoreMinMax(1000f, 12);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Init comes before Start, because Start records the camera's current distance as the start of
    /// the zoom and puts the command on the world's list, whose Update then drives it.
    /// </summary>
    private CameraZoomCommand Start(float zoom, float time, float easing)
    {
        var cmd = new CameraZoomCommand();
        cmd.Init(zoom, time, easing);
        cmd.Start();
        return cmd;
    }

    /// <summary>
    /// Progress is elapsed time over duration, which has no meaning for a duration of zero or less.
    /// Such a zoom must jump to its target in one update, even to 3000 with a maximum of 1500.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zoom_of_no_time_reaches_its_distance_at_the_first_update_and_ends(float time)
    {
        CameraZoomCommand cmd = Start(3000f, time, 2f);
        Assert.Equal(1000f, cmd.m_startZoom);

        m_host.World.m_cmds.Update(0.05f);

        Assert.Equal(3000f, m_camera.cameraDist);
        Assert.Equal(CameraZoomCommand.SceneFov, m_camera.cameraFov);
        Assert.True(cmd.IsExit());
    }

    /// <summary>
    /// The distance is 1000 + (2000 - 1000) * progress ^ easing. Half way, an easing of 1 gives
    /// 1500 and an easing of 2 gives 1000 + 1000 * 0.25 = 1250. An elapsed time of 1.5 is held to a
    /// progress of 1, so the zoom stops at 2000 and ends.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1500f)]
    [InlineData(2f, 0.5f, 1250f)]
    [InlineData(1f, 1.5f, 2000f)]
    public void A_zoom_eases_by_the_power_of_its_progress_past_the_cameras_bounds(float easing, float elapsed, float expected)
    {
        CameraZoomCommand cmd = Start(2000f, 1f, easing);

        m_host.World.m_cmds.Update(elapsed);

        Assert.Equal(expected, m_camera.cameraDist, 2);
        Assert.Equal(elapsed >= 1f, cmd.IsExit());
        Assert.Equal((int)WorldCmdType.CutSceneCameraZoom, cmd.GetCmdType());
    }

    [Fact]
    public void The_script_command_starts_the_zoom_on_the_worlds_command_list()
    {
        var scene = new CutSceneCommand { m_data = new CutSceneData() };

        // The zoom needs no actor, so null is accepted. The list is not updated before the check,
        // so the command is still there although its duration is zero.
        Assert.True(Script_CutSceneScript.CameraZoom(scene, null, "2000", "0", "1"));

        CameraZoomCommand cmd = Assert.IsType<CameraZoomCommand>(m_host.World.m_cmds.GetCmdByType((int)WorldCmdType.CutSceneCameraZoom));
        Assert.Equal((2000f, 0f, 1f), (cmd.m_zoom, cmd.m_time, cmd.m_easing));
    }
}
