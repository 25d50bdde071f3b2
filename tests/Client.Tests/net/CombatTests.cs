/*
 * Combat packets from a scripted game server run through the real session dispatch, and the tests
 * compare the calls recorded by the world, component and screen doubles with exact expected lists.
 * A test builds its tables and a host, sets the world double's Made hook, then calls Fight, which
 * lets three characters arrive before the packets under test. Hooks and tables must be in place
 * before Fight, because objects are made while it runs. CombatTables swaps the contents of the
 * static table registry and restores them on dispose, so these tests share process-wide state and
 * sit in one test collection. The last test covers the sending side, where the client writes quick
 * slots to the server.
 */
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The demo world's skills, model clips and tactics conditions loaded for one test, with a clip
/// table of its own ("shape_test") for the row cases the demo clips do not have; put back on dispose.
/// </summary>
internal sealed class CombatTables : IDisposable
{
    /// <summary>ATTACK: three damage rows; SKILL1: one damage row, three enter events; SKILL2: one enter event, no damage rows.</summary>
    public const string TestShape = """
        <DERureve Group="Anim" Table="shape_test">
          <Object ID="1" Name="ATTACK" File="t_attack" Loop="0">
            <Damage ID="1" Frame="5" Ratio="0.2" BlowType="Basic" />
            <Damage ID="2" Frame="10" Ratio="0.3" BlowType="Basic" />
            <Damage ID="3" Frame="15" Ratio="0.5" BlowType="Basic" />
          </Object>
          <Object ID="2" Name="SKILL1" File="t_skill1" Loop="0">
            <EnterEvent ID="1" Frame="2" />
            <EnterEvent ID="2" Frame="4" />
            <EnterEvent ID="3" Frame="6" />
            <Damage ID="1" Frame="8" Ratio="1" BlowType="Basic" />
          </Object>
          <Object ID="3" Name="SKILL2" File="t_skill2" Loop="0">
            <EnterEvent ID="1" Frame="2" />
          </Object>
        </DERureve>
        """;

    // The whole registry as it was, put back on dispose.
    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);

    /// <summary>
    /// The field initializer of m_saved runs before this body, so the copy is taken while the
    /// registry is still untouched. The copy is shallow: dispose brings back the same table
    /// instances, not earlier contents of a table that was changed in place.
    /// </summary>
    public CombatTables()
    {
        TestServices.OwnState();
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("Anim", new AnimTable());
        Manager.AddTable("TacticsCondition", new TacticsConditionTable());
        // Each load is asserted, so a missing or unreadable content file fails here and not later
        // as a puzzling missing row.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Skill.xml"), false, false));
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "TacticsCondition.xml"), false, false));
        // Directory.GetFiles promises no order; the ordinal sort gives the same load order on
        // every machine.
        foreach (string shape in Directory.GetFiles(RepositoryFolders.Below("content", "tables", "Anim"), "*.xml").Order(StringComparer.Ordinal))
        {
            Assert.True(Manager.LoadFile(shape, false, false), shape);
        }
        // The test shape goes in beside the demo shapes, so one test can reach both through Shape.
        Assert.True(Manager.Load(RZFileLib.ParseXml(TestShape), false, false));
    }

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a mistyped shape or clip name ends as a
    /// null reference in the test, not as a clear message.
    /// </summary>
    public static AnimTable Shape(string name) => Manager.GetTable<AnimTable>()!.GetSubTable(name)!;

    public static AnimRZData Clip(string shape, string clip) => Shape(shape).GetObject(clip)!;

    public void Dispose()
    {
        // The dictionary is emptied and refilled rather than replaced, so code that already holds
        // a reference to it sees the restored tables too.
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }
}

/// <summary>Skills, blows, damage, projectiles and buffs through the game session's dispatch, against a scripted game server.</summary>
[Collection("Sessions")]
public class CombatTests
{
    // Demo content ids.
    private const int Warden = 101;
    private const int Ranger = 102;
    private const int GreyWolf = 201;
    private const int ShieldBash = 1002;
    private const int Cleave = 1003;
    private const int RangerShot = 1011;

    /// <summary>
    /// Handles name the objects of one fight: 11 is the player's own warden, 12 another player's
    /// ranger, 21 the wolf. The recorded call lines print these numbers, so they are the key to
    /// reading the expected lists.
    /// </summary>
    private const int OwnHandle = 11;
    private const ulong OwnGuid = 900011;
    private const int OtherHandle = 12;
    private const int WolfHandle = 21;
    /// <summary>
    /// No arrival uses this handle, so a packet naming it exercises a lookup that finds nothing.
    /// </summary>
    private const int Absent = 99;

    /// <summary>
    /// Registers handle 11 as the player's own character before any connection exists. The tests
    /// rely on this for what is expected of own casters alone, such as the damage statistics lines.
    /// The caller disposes the host.
    /// </summary>
    private static NetTestHost Host()
    {
        var host = new NetTestHost();
        host.Services.Session.myHandles.Add(OwnHandle);
        host.Services.Session.myChars.Add(new MyCharacterInfo { handle = OwnHandle, guid = OwnGuid, formationIndex = 0 });
        return host;
    }

    /// <summary>The own warden, another player's ranger and a grey wolf arrive, then the records run; a ping answered last means every record was handled.</summary>
    private static void Fight(NetTestHost host, params object[] records)
    {
        // The arrivals go out before the records, so each record finds all three objects present;
        // only Absent stays unknown.
        object[] cast = [ArrivalTests.PC(OwnHandle, Warden), ArrivalTests.PC(OtherHandle, Ranger), Wolf()];
        using var game = ScriptedServer.Start(s => s.Opening().Send(cast).Send(records).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGame(game);
        // Returns once the script has ended, so the assertions that follow read final state. The
        // server is disposed on leaving this method, which is why tests inspect the host alone.
        host.RunToEnd(game);
    }

    private static PKS_ZC_ENTER_MONSTER Wolf() => new() { h = WolfHandle, relation = 16, x = 500, y = 600, kind = GreyWolf, type = (int)ObjectType.Monster, hp = 60, maxHP = 60, level = 3 };

    private static WorldDouble World(NetTestHost host) => (WorldDouble)host.Services.RZWorld;

    private static WorldObjectDouble Obj(NetTestHost host, int handle) => World(host).Objects[handle];

    /// <summary>The calls of the fight's neighbours (components, projectiles, screens), in order; the arrivals' calls left out.</summary>
    private static List<string> FightCalls(NetTestHost host) => host.Calls.Where(c =>
        c.StartsWith("Component_Attack.", StringComparison.Ordinal) && !c.StartsWith("Component_Attack.StartBasicAttack", StringComparison.Ordinal)
        || c.StartsWith("Component_Buff.", StringComparison.Ordinal) || c.StartsWith("ForceObject.", StringComparison.Ordinal)
        || c.StartsWith("ClientUI.OnReceiveUseSkill", StringComparison.Ordinal) || c.StartsWith("ClientUI.AddMyDamage", StringComparison.Ordinal)
        || c.StartsWith("WorldObject.SyncPosition", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The defaults describe a plain hit on the wolf: sync 0 means the blow belongs to no sync
    /// bundle, and a hit count of 1 leaves the index undivided when a row is looked up.
    /// </summary>
    private static BlowInfo Blow(int index, int damage, int skill, uint sync = 0, int hitCount = 1, int target = WolfHandle)
        => new() { index = index, target = target, damage = damage, skillKind = skill, syncPacketID = sync, hitCount = hitCount };

    /// <summary>
    /// The packet's target is taken from the blow, so the two cannot disagree in these tests.
    /// </summary>
    private static PKS_ZC_TAKE_DAMAGE Hit(int caster, BlowInfo blow, int buffID = 0, bool showFont = true)
        => new() { caster = caster, target = blow.target, buffID = buffID, blowInfo = blow, showFont = showFont };

    [Fact]
    public void A_skill_starts_on_its_target_or_untargeted_and_only_an_own_caster_clears_its_reservation()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        // Made runs for each object the world double creates. Here it gives only the own object a
        // guid, which the expected screen call prints, and starts everyone at (120, 340) so that
        // the distances to the packets' positions are known.
        World(host).Made = o =>
        {
            o.m_guid = o.m_handle == OwnHandle ? OwnGuid : 0;
            o.Position = new Vector2(120, 340);
        };
        var blows = new List<BlowInfo> { Blow(0, 30, ShieldBash), Blow(1, 20, ShieldBash) };
        Fight(host,
            new PKS_ZC_USE_SKILL { handle = OwnHandle, target = WolfHandle, angle = 45, skillKind = ShieldBash, atkSpeed = 9f, oneLoopTime = 1.25f, blowInfos = blows, sklPosX = 7, sklPosY = -3, skillLevel = 4, moveDist = 2.5f, objPosX = 130, objPosY = 340 },
            // The target has left: the skill starts all the same, with none.
            new PKS_ZC_USE_SKILL { handle = OtherHandle, target = Absent, angle = 90, skillKind = RangerShot, oneLoopTime = 0.8f, blowInfos = [], sklPosX = 1, sklPosY = 2, skillLevel = 1, objPosX = 400, objPosY = 340 },
            new PKS_ZC_USE_SKILL { handle = Absent, target = WolfHandle, skillKind = RangerShot });

        // UseSkill prints caster, target, skill, level, loop time, number of blows, move distance
        // and angle; an empty field is a null, as for the target that left. The screen is told
        // only for caster 11, and the third packet, whose caster is absent, adds no line.
        Assert.Equal(
        [
            "WorldObject.SyncPosition(11, 130, 340)",
            "Component_Attack.UseSkill(11, 21, 1002, 4, 1.25, 2, 2.5, 45)",
            $"ClientUI.OnReceiveUseSkill(11, {OwnGuid}, 1002)",
            "WorldObject.SyncPosition(12, 400, 340)",
            "Component_Attack.UseSkill(12, , 1011, 1, 0.8, 0, 0, 90)",
        ], FightCalls(host));
        // The blows go to the attack component as they came; the aimed point is the packet's.
        Assert.Equal([30, 20], Obj(host, OwnHandle).Attack.Skills[0].Blows!.Select(b => b.damage));
        Assert.Equal(new Vector2(7, -3), Obj(host, OwnHandle).Attack.m_skillPos);
        Assert.Equal(new Vector2(1, 2), Obj(host, OtherHandle).Attack.m_skillPos);
        // Ten units off is no snap; 280 units is.
        Assert.Equal(new Vector2(120, 340), Obj(host, OwnHandle).Position);
        // SyncPosition is recorded for both casters, but only the far one moves: from x 120 to 130
        // is 10 units and keeps the old place, from 120 to 400 is 280 and takes the packet's.
        Assert.Equal(new Vector2(400, 340), Obj(host, OtherHandle).Position);
        // An absent caster or target is an ordinary case in a fight and must not be logged as an
        // error.
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_cast_starts_its_skill_with_the_casting_time_as_loop_time_no_blows_and_no_move()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        // The casting time 2.5 stands where a normal skill has its loop time, and the move
        // distance is 0. The caster is the own warden, yet no OnReceiveUseSkill line is expected:
        // a cast start does not reach the screen the way a used skill does.
        Fight(host,
            new PKS_ZC_USE_CASTING_SKILL { handle = OwnHandle, target = Absent, angle = 180, skillKind = ShieldBash, atkSpeed = 3f, castingTime = 2.5f, sklPosX = 5, sklPosY = 6, skillLevel = 2, objPosX = 120, objPosY = 340 },
            new PKS_ZC_USE_CASTING_SKILL { handle = Absent, skillKind = ShieldBash, castingTime = 1f });

        Assert.Equal(["WorldObject.SyncPosition(11, 120, 340)", "Component_Attack.UseSkill(11, , 1002, 2, 2.5, , 0, 180)"], FightCalls(host));
        // The blows are null, not an empty list. The call line shows the difference: nothing
        // between the commas here, a 0 for an empty list.
        Assert.Null(Obj(host, OwnHandle).Attack.Skills[0].Blows);
        Assert.Equal(new Vector2(5, 6), Obj(host, OwnHandle).Attack.m_skillPos);
    }

    [Fact]
    public void Blow_lists_cancels_and_skill_event_frames_reach_the_attack_component_and_a_cancel_clears_the_aimed_point_after_it()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        // The opening skill is there to set the aimed point (8, 9) that the cancel must still see.
        // The last three packets repeat the others with an absent handle and must leave no call.
        Fight(host,
            new PKS_ZC_USE_SKILL { handle = OwnHandle, target = WolfHandle, skillKind = ShieldBash, sklPosX = 8, sklPosY = 9, objPosX = 120, objPosY = 340 },
            new PKS_ZC_BLOWINFOS { handle = OwnHandle, decisionIndex = 1, blowInfos = [Blow(0, 5, ShieldBash), Blow(1, 6, ShieldBash)] },
            new PKS_ZC_SKILL_EVENT_SYNC_INFO { handle = OwnHandle, syncPacketID = 77, frame = 14 },
            new PKS_ZC_SKILL_CANCEL { handle = OwnHandle, skillKind = ShieldBash },
            new PKS_ZC_BLOWINFOS { handle = Absent, blowInfos = [Blow(0, 5, ShieldBash)] },
            new PKS_ZC_SKILL_EVENT_SYNC_INFO { handle = Absent, syncPacketID = 78, frame = 1 },
            new PKS_ZC_SKILL_CANCEL { handle = Absent });

        // Skip(3) drops the three calls of the opening skill: position sync, UseSkill and the
        // screen call. AddBlowInfos prints the number of blows, then the decision index;
        // SetEventSyncTime prints the frame before the sync id.
        Assert.Equal(
        [
            "Component_Attack.AddBlowInfos(11, 2, 1)",
            "Component_Attack.SetEventSyncTime(11, 14, 77)",
            // The cancel returns the object to Stop and still sees the aimed point; it is cleared after.
            "Component_Attack.SkillCancel(11, True, <8, 9>)",
        ], FightCalls(host).Skip(3));
        Assert.Equal(Vector2.Zero, Obj(host, OwnHandle).Attack.m_skillPos);
    }

    [Fact]
    public void A_single_hit_is_shown_on_its_target_with_the_row_of_its_index_in_the_casters_skill_clip()
    {
        using var tables = new DemoWorldObjectTables();
        // Declared after the world object tables and therefore disposed before them: the registry
        // first returns to the state this object found, then the earlier tables are undone.
        // Swapping the two declarations would break that nesting.
        using var combat = new CombatTables();
        using var host = Host();
        Fight(host,
            // Shield bash (SKILL1 of the warden: two damage rows, one enter event).
            Hit(OwnHandle, Blow(1, 30, ShieldBash)),
            Hit(OtherHandle, Blow(0, 12, RangerShot, target: OwnHandle), showFont: false),
            // The caster has left: shown all the same, without a row.
            Hit(Absent, Blow(0, 9, ShieldBash)),
            // The target has left: nothing.
            Hit(OwnHandle, Blow(0, 9, ShieldBash, target: Absent)),
            // A skill without record: no clip, no row.
            Hit(OwnHandle, Blow(0, 4, 4242)));

        // RunBlowDamage runs on the target and prints target, caster, target, damage, then the
        // damage row and the enter event; the eighth field follows showFont. Blow index 1 picks
        // the second row, printed as 2. The hit on an absent target leaves no line at all, not
        // even in the statistics.
        Assert.Equal(
        [
            "Component_Attack.CalculateOptions(21, 30)",
            "ClientUI.AddMyDamageToStatistics(11, 21, 30)",
            "Component_Attack.RunBlowDamage(21, 11, 21, 30, 2, , False, True, True, Basic)",
            // Another player's hit is no own damage; showFont decides the numbers.
            "Component_Attack.CalculateOptions(11, 12)",
            "Component_Attack.RunBlowDamage(11, 12, 11, 12, 1, , False, False, True, Basic)",
            "Component_Attack.CalculateOptions(21, 9)",
            "Component_Attack.RunBlowDamage(21, , 21, 9, , , False, True, True, Basic)",
            "Component_Attack.CalculateOptions(21, 4)",
            "ClientUI.AddMyDamageToStatistics(11, 21, 4)",
            "Component_Attack.RunBlowDamage(21, 11, 21, 4, , , False, True, True, Basic)",
        ], FightCalls(host));
        // The rows are the records of the caster's own clips.
        Assert.Same(CombatTables.Clip("shape_warden", "SKILL1").Anim_Damage_RZDataList![1], Obj(host, WolfHandle).Attack.Shown[0].Damage);
        // Identity is compared because rows of different clips can carry the same printed number;
        // only the instance proves that the ranger's own clip was used.
        Assert.Same(CombatTables.Clip("shape_ranger", "ATTACK").Anim_Damage_RZDataList![0], Obj(host, OwnHandle).Attack.Shown[0].Damage);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Expected numbers are zero-based list positions, not the ID attributes of the XML. Shield
    /// bash plays SKILL1 with one row and three events: index 0 takes row 0, index 2 is past the
    /// rows but 3 &gt; 2 gives event 0, and at index 3 the test 3 &gt; 3 fails, so neither is
    /// given. Cleave plays SKILL2 with no rows and one event, so only index 0 gets the event.
    /// </summary>
    public static TheoryData<string, int, int, int?, int?> RowCases => new()
    {
        // skill, blow index: damage row number, enter event number (none: null)
        { "index within the rows", ShieldBash, 0, 0, null },
        { "index past the rows, three enter events", ShieldBash, 1, null, 0 },
        { "index past the rows, the last enter event's index", ShieldBash, 2, null, 0 },
        { "index past the rows, enter events fewer than index + 1", ShieldBash, 3, null, null },
        { "no damage rows, one enter event", Cleave, 0, null, 0 },
        { "no damage rows, enter events fewer than index + 1", Cleave, 1, null, null },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_blow_past_the_damage_rows_falls_back_to_the_first_enter_event_while_the_clip_has_more_enter_events_than_its_index(
        string what, int skill, int index, int? row, int? enterEvent)
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        // Every object gets the test shape, so the caster's clip lookup lands there whichever
        // character it is.
        World(host).Made = o => o.m_animTable = CombatTables.Shape("shape_test");
        Fight(host, Hit(OwnHandle, Blow(index, 10, skill)));

        // The expected clip is found by the skill's Motion as clip name, so the test follows the
        // skill table instead of repeating clip names.
        AnimRZData clip = CombatTables.Shape("shape_test").GetObject(Manager.GetTable<SkillTable>()!.GetObject(skill)!.Motion.value)!;
        var shown = Assert.Single(Obj(host, WolfHandle).Attack.Shown);
        // A null expectation is compared as well: a case without a row fails if some row is handed
        // over anyway.
        Assert.True(ReferenceEquals(row is int r ? clip.Anim_Damage_RZDataList![r] : null, shown.Damage), what);
        Assert.True(ReferenceEquals(enterEvent is int e ? clip.Anim_EnterEvent_RZDataList![e] : null, shown.EnterEvent), what);
    }

    [Fact]
    public void A_hit_of_a_sync_bundle_is_the_damage_of_a_buff_the_caster_holds_or_else_is_queued_on_the_caster_and_shown()
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        // Every object holds buff 7, yet the expected calls ask only the caster's buffs (handle
        // 11), not those of the wolf that is hit.
        World(host).Made = o => o.Buff.Held.Add(7);
        Fight(host,
            Hit(OwnHandle, Blow(0, 11, ShieldBash, sync: 5), buffID: 7),
            Hit(OwnHandle, Blow(1, 12, ShieldBash, sync: 6), buffID: 8),
            // Buff id 0 names no buff, even when one is held.
            Hit(OwnHandle, Blow(0, 13, ShieldBash, sync: 7), buffID: 0),
            // No sync id: the buff is not asked.
            Hit(OwnHandle, Blow(0, 14, ShieldBash), buffID: 7));

        // The damages 11 to 14 mark the four hits. AddBuffDamage is asked whenever a sync id is
        // set, even for buff 0; when it declines, the blow is queued on the caster and then shown
        // on the target. Hit 14 has no sync id and goes straight to being shown.
        Assert.Equal(
        [
            "Component_Attack.CalculateOptions(21, 11)",
            // Statistics come first, then the buff takes it: nothing more.
            "ClientUI.AddMyDamageToStatistics(11, 21, 11)",
            "Component_Buff.AddBuffDamage(11, 7, 11)",
            "Component_Attack.CalculateOptions(21, 12)",
            "ClientUI.AddMyDamageToStatistics(11, 21, 12)",
            "Component_Buff.AddBuffDamage(11, 8, 12)",
            "Component_Attack.AddBlowInfo(11, 1, 21, 12, False, 1)",
            "Component_Attack.RunBlowDamage(21, 11, 21, 12, 2, , False, True, True, Basic)",
            "Component_Attack.CalculateOptions(21, 13)",
            "ClientUI.AddMyDamageToStatistics(11, 21, 13)",
            "Component_Buff.AddBuffDamage(11, 0, 13)",
            "Component_Attack.AddBlowInfo(11, 0, 21, 13, False, 1)",
            "Component_Attack.RunBlowDamage(21, 11, 21, 13, 1, , False, True, True, Basic)",
            "Component_Attack.CalculateOptions(21, 14)",
            "ClientUI.AddMyDamageToStatistics(11, 21, 14)",
            "Component_Attack.RunBlowDamage(21, 11, 21, 14, 1, , False, True, True, Basic)",
        ], FightCalls(host));
        Assert.Equal(11, Assert.Single(Obj(host, OwnHandle).Buff.Damages).Blow.damage);
        // Only declined blows are queued: 11 went to the buff, and 14 was never part of a bundle.
        Assert.Equal([12, 13], Obj(host, OwnHandle).Attack.Blows.Select(b => b.Blow.damage));
    }

    [Fact]
    public void A_projectile_hit_flies_from_its_start_object_by_the_first_row_of_the_attackers_current_clip()
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        // Ranger shot's own motion is ATTACK, so giving the ranger SKILL1 as current clip lets the
        // row check tell the playing clip from the skill's clip.
        AnimRZData volley = CombatTables.Clip("shape_ranger", "SKILL1");
        // The ranger gets a clip with rows and a component that launches; the warden gets a clip
        // without rows; the wolf is left as made.
        World(host).Made = o =>
        {
            if (o.m_handle == OtherHandle)
            {
                o.Animation.m_animData = volley;
                o.Attack.LaunchesProjectile = true;
            }
            else if (o.m_handle == OwnHandle)
            {
                // A clip without damage rows.
                o.Animation.m_animData = CombatTables.Clip("shape_warden", "SKILL2");
            }
        };
        Fight(host,
            new PKS_ZC_FORCE_DAMAGE_EVENT { forceTarget = OwnHandle, pks = Hit(OtherHandle, Blow(0, 40, RangerShot), showFont: false) },
            // The warden's clip has no damage rows: the hit lands at once, numbers shown.
            new PKS_ZC_FORCE_DAMAGE_EVENT { forceTarget = OtherHandle, pks = Hit(OwnHandle, Blow(0, 41, ShieldBash), showFont: false) },
            // The start object has left: a plain single hit, its showFont kept.
            new PKS_ZC_FORCE_DAMAGE_EVENT { forceTarget = Absent, pks = Hit(OtherHandle, Blow(0, 42, RangerShot), showFont: false) },
            // Nothing to carry: dropped with a line.
            new PKS_ZC_FORCE_DAMAGE_EVENT { forceTarget = OwnHandle, pks = null });

        // The launched hit prints its start object 11 near the end and is followed by SetOwner.
        // Neither it nor the hit that lands at once goes through CalculateOptions; only the third
        // packet takes the whole single-hit path. The second shows its numbers although the packet
        // says showFont false, the third keeps false.
        Assert.Equal(
        [
            "Component_Attack.RunForceDamage(12, 12, 21, 40, 1, , False, 11, 1)",
            "ForceObject.SetOwner(12, 12)",
            "Component_Attack.RunBlowDamage(21, 11, 21, 41, , , False, True, True, Basic)",
            "Component_Attack.CalculateOptions(21, 42)",
            "Component_Attack.RunBlowDamage(21, 12, 21, 42, 1, , False, False, True, Basic)",
        ], FightCalls(host));
        Assert.Same(volley.Anim_Damage_RZDataList![0], Assert.Single(Obj(host, OtherHandle).Attack.ForceRows));
        Assert.Same(Obj(host, OtherHandle), Assert.Single(Obj(host, OtherHandle).Attack.Projectiles).Owner);
        // Exactly one warning, for the packet without a hit; the start object that has left is
        // handled without one.
        Assert.Contains(nameof(PKS_ZC_FORCE_DAMAGE_EVENT), Assert.Single(host.Log.Warnings));
    }

    [Fact]
    public void A_projectile_that_is_not_launched_gets_no_owner()
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        // LaunchesProjectile is left unset here. The row is found and RunForceDamage is still
        // called, but with no projectile returned there is nothing to give an owner.
        World(host).Made = o => o.Animation.m_animData = CombatTables.Clip("shape_ranger", "ATTACK");
        Fight(host, new PKS_ZC_FORCE_DAMAGE_EVENT { forceTarget = OwnHandle, pks = Hit(OtherHandle, Blow(0, 40, RangerShot)) });
        Assert.Equal(["Component_Attack.RunForceDamage(12, 12, 21, 40, 1, , False, 11, 1)"], FightCalls(host));
    }

    /// <summary>
    /// The row is the blow index divided by the hit count in whole numbers: 2 / 1 = 2, 5 / 2 = 2,
    /// and a count of 0 is taken as 1, so 1 / 1 = 1. Index 3 is past the three rows and -1 lies
    /// before them; both give no row instead of failing.
    /// </summary>
    public static TheoryData<string, int, int, int?> RedirectCases => new()
    {
        // blow index, hit count: damage row number (none: null)
        { "index 2 of single hits", 2, 1, 2 },
        { "index 5 of double hits", 5, 2, 2 },
        { "a hit count of 0 counts as 1", 1, 0, 1 },
        { "past the rows", 3, 1, null },
        { "negative", -1, 1, null },
    };

    [Theory]
    [MemberData(nameof(RedirectCases))]
    public void A_redirected_projectile_takes_the_row_of_its_index_over_its_hit_count_and_is_queued_without_one(string what, int index, int hitCount, int? row)
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        World(host).Made = o => o.m_animTable = CombatTables.Shape("shape_test");
        // The ranger owns the projectile, which was heading for the wolf and now turns to the
        // warden, the target named in the blow.
        Fight(host, new PKS_ZC_CHANGE_FORCE_TARGET { owner = OtherHandle, beforeTarget = WolfHandle, blowInfo = Blow(index, 25, RangerShot, hitCount: hitCount, target: OwnHandle) });

        // Ranger shot's Motion is ATTACK: the test clip's three rows.
        List<Anim_Damage_RZData> rows = CombatTables.Clip("shape_test", "ATTACK").Anim_Damage_RZDataList!;
        // Guards the cases above: with another number of rows, index 3 would no longer test the
        // upper end.
        Assert.Equal(3, rows.Count);
        Assert.True(ReferenceEquals(row is int r ? rows[r] : null, Assert.Single(Obj(host, OtherHandle).Attack.ForceRows)), what);
        // The call prints the row's ID, not its position, so row 2 shows as 3. Without a row the
        // field is empty, but the redirection is queued all the same.
        Assert.Equal([$"Component_Attack.AddChangeForceTarget(12, 11, 21, 25, {(row is int n ? rows[n].ID : "")}, 12)"], FightCalls(host));
    }

    [Fact]
    public void A_redirection_of_an_absent_owner_or_without_a_blow_changes_nothing()
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        Fight(host,
            new PKS_ZC_CHANGE_FORCE_TARGET { owner = Absent, beforeTarget = WolfHandle, blowInfo = Blow(0, 25, RangerShot) },
            new PKS_ZC_CHANGE_FORCE_TARGET { owner = OtherHandle, beforeTarget = WolfHandle, blowInfo = null },
            new PKS_ZC_TAKE_DAMAGE { caster = OwnHandle, target = WolfHandle, blowInfo = null });
        Assert.Empty(FightCalls(host));
        // Three packets leave two warnings, so one of them is dropped without a line.
        Assert.Equal(2, host.Log.Warnings.Count);
    }

    [Fact]
    public void A_buff_starts_with_the_first_row_of_its_casters_skill_clip_and_ends_even_without_its_caster()
    {
        using var tables = new DemoWorldObjectTables();
        using var combat = new CombatTables();
        using var host = Host();
        // The cases separate the roles: a missing caster only costs the buff its caster and row,
        // while a missing owner leaves nothing to act on, for adding and removing alike.
        Fight(host,
            new PKS_ZC_ADD_BUFF { owner = WolfHandle, caster = OwnHandle, isAdd = true, skillID = ShieldBash, buffID = 2, activeTime = 5000, arg1 = 0.5f },
            // The caster has left, or its skill's clip has no damage row: no row.
            new PKS_ZC_ADD_BUFF { owner = WolfHandle, caster = Absent, isAdd = true, skillID = ShieldBash, buffID = 3, activeTime = 100 },
            new PKS_ZC_ADD_BUFF { owner = OwnHandle, caster = OwnHandle, isAdd = true, skillID = 1004, buffID = 4, activeTime = 100 },
            new PKS_ZC_ADD_BUFF { owner = WolfHandle, caster = Absent, isAdd = false, buffID = 2 },
            new PKS_ZC_ADD_BUFF { owner = Absent, caster = OwnHandle, isAdd = true, skillID = ShieldBash, buffID = 2 },
            new PKS_ZC_ADD_BUFF { owner = Absent, isAdd = false, buffID = 2 });

        // AddBuff prints owner, buff, caster, row, active time and first argument. Buff 4 keeps
        // its caster but has no row, because that skill's clip has none.
        Assert.Equal(
        [
            "Component_Buff.AddBuff(21, 2, 11, 1, 5000, 0.5)",
            "Component_Buff.AddBuff(21, 3, , , 100, 0)",
            "Component_Buff.AddBuff(11, 4, 11, , 100, 0)",
            "Component_Buff.RemoveBuff(21, 2)",
        ], FightCalls(host));
        Assert.Same(CombatTables.Clip("shape_warden", "SKILL1").Anim_Damage_RZDataList![0], Obj(host, WolfHandle).Buff.AddedRows[0]);
        // Buff 2 was added and then removed, so only 3 remains on the wolf; buff 4 belongs to the
        // warden.
        Assert.Equal([3], Obj(host, WolfHandle).Buff.Held);
    }

    [Fact]
    public void A_quick_slot_save_fills_the_one_reused_record_for_every_send()
    {
        using var host = new NetTestHost();
        var sent = new List<(ulong, int, int, int, ulong, int)>();
        // The script halts at "sent" after the opening, so both packets are written before the
        // server checks the first one.
        using var game = ScriptedServer.Start(s => s.Opening().WaitFor("sent")
            .Expect<PKS_CZ_SET_QUICK_SLOT>(p => sent.Add((p.characterID, p.line, p.col, p.category, p.id, p.kind)))
            .Expect<PKS_CZ_SET_QUICK_SLOT>(p => sent.Add((p.characterID, p.line, p.col, p.category, p.id, p.kind))));
        host.ConnectGame(game);
        // Sending must wait until the handshake is through; reaching the halt shows that it is.
        host.PumpUntil(() => game.WaitingFor == "sent", "the handshake");
        var skillSlot = new QuickSlotData();
        skillSlot.Set(QuickSlotCategory.Skill, 42, RangerShot, true);
        host.Game.SendSaveQuickSlot(5, 1, 2, skillSlot);
        // An emptied slot: every member of the record is written again.
        host.Game.SendSaveQuickSlot(6, 0, 3, new QuickSlotData());
        game.Release("sent");
        host.RunToEnd(game);

        // The first packet must arrive with its own values although the shared record was
        // overwritten before the server read it, so a send has to take the contents at once. The
        // emptied slot arrives as Count, 0 and 0; a member not rewritten would show up as a
        // leftover 42 or 1011.
        Assert.Equal([(5ul, 1, 2, (int)QuickSlotCategory.Skill, 42ul, RangerShot), (6ul, 0, 3, (int)QuickSlotCategory.Count, 0ul, 0)], sent);
        // After both sends the record itself holds the second packet's values, which shows that
        // the same instance was filled again.
        Assert.Equal((6ul, 0, 3, (int)QuickSlotCategory.Count, 0ul, 0),
            (host.Game.m_quickSlotPks.characterID, host.Game.m_quickSlotPks.line, host.Game.m_quickSlotPks.col, host.Game.m_quickSlotPks.category, host.Game.m_quickSlotPks.id, host.Game.m_quickSlotPks.kind));
    }
}
