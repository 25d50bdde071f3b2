/*
 * Plays scripted server packets for arrivals, repeats, removals, departures, summons and
 * attributes into a client test host, then checks the world double's objects and the calls
 * recorded on the way. Creation tests first swap in freshly loaded demo tables, because the
 * handlers turn a packet's kind into a record name through them, and put the earlier tables back
 * on dispose. The own character must be registered with the session before its packet is handled.
 * Two further classes call their subject directly: one changes account attributes and reads the
 * events window's flag and red dot, the other moves the game clock by hand to run a timed removal.
 * Tables, clocks and services are shared static state, so each test has to restore what it
 * replaced.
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
/// The demo world's character, monster, NPC and summon documents loaded for one test, their
/// instances as the client makes them (showing what packets set, no formula run); the tables are
/// put back on dispose.
/// </summary>
internal sealed class DemoWorldObjectTables : IDisposable
{
    /// <summary>
    /// Each name is both the manager's table key and the XML file's base name, so a new entry needs
    /// an AddTable line in the constructor as well as a file under content/tables.
    /// </summary>
    private static readonly string[] s_groups = ["WorldObject", "Character", "Monster", "NPC", "Summon"];
    private static readonly string[] s_placeGroups = ["Map", "Lodge"];
    /// <summary>
    /// A null value records that no table was registered under the group, which tells Dispose to
    /// remove the entry instead of putting one back.
    /// </summary>
    private readonly Dictionary<string, ObjectTable?> m_saved = [];
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body, so it holds the
    /// flag's value from before the constructor turns it off.
    /// </summary>
    private readonly bool m_useFunctions = Manager.m_useFunctionAttribute;

    /// <param name="withPlaces">the demo maps and the lodge as well</param>
    public DemoWorldObjectTables(bool withPlaces = false)
    {
        TestServices.OwnState();
        Manager.m_useFunctionAttribute = false;
        // Formula columns bind while the documents load; the client registers its formulas first too.
        DA_Script.Register();
        string[] groups = withPlaces ? [.. s_groups, .. s_placeGroups] : s_groups;
        // Every group is saved before the first AddTable below, since adding a table replaces the
        // one held under that name.
        foreach (string group in groups)
        {
            m_saved[group] = Manager.GetTable(group);
        }
        Manager.AddTable("WorldObject", new WorldObjectTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("Monster", new MonsterTable());
        Manager.AddTable("NPC", new NPCTable());
        Manager.AddTable("Summon", new SummonTable());
        if (withPlaces)
        {
            Manager.AddTable("Map", new MapTable());
            Manager.AddTable("Lodge", new LodgeTable());
        }
        // The group name is the assertion's message, so a failed load says which document it was.
        foreach (string group in groups)
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        // Runs once after the loop, when the tables of all chosen groups are loaded, not after
        // each file.
        Manager.PostProcess(false);
    }

    /// <summary>
    /// Undoes the constructor from what it saved: the flag first, then each group's table, so the
    /// next test finds the manager as it was.
    /// </summary>
    public void Dispose()
    {
        Manager.m_useFunctionAttribute = m_useFunctions;
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table == null)
            {
                Manager.m_table.Remove(group);
            }
            else
            {
                Manager.AddTable(group, table);
            }
        }
    }
}

/// <summary>World objects arriving and leaving through the game session's dispatch, against a scripted game server.</summary>
[Collection("Sessions")]
public class ArrivalTests
{
    // Demo content ids.
    private const int Warden = 101;
    private const int Ranger = 102;
    private const int GreyWolf = 201;
    private const int Elder = 301;
    private const int SpiritWolf = 401;

    /// <summary>
    /// Host lists this handle among the session's own, which is what sets this character apart from
    /// any other PC arrival; the packet itself carries no such mark.
    /// </summary>
    private const int OwnHandle = 11;
    /// <summary>
    /// PC() sets no guid, so when the created object shows this one it was taken from the session's
    /// character entry. Another player's character is expected with guid 0.
    /// </summary>
    private const ulong OwnGuid = 900011;

    /// <summary>Runs the records through the dispatch of a game session in game mode; a ping answered last means every record before it was handled.</summary>
    private static void Dispatch(NetTestHost host, params object[] records)
    {
        using var game = ScriptedServer.Start(s => s.Opening().Send(records).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGame(game);
        host.RunToEnd(game);
    }

    /// <summary>As <see cref="Dispatch(NetTestHost, object[])"/> in two rounds on one connection, <paramref name="between"/> run between them.</summary>
    private static void Dispatch(NetTestHost host, object[] first, Action between, params object[] second)
    {
        // The script stops at "second" once the first ping is answered, so when the pump returns
        // the first round's objects exist and between can change or capture them. Both rounds
        // share one connection because connecting in game mode clears the world.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(first).Send(new PKS_PING()).Expect<PKS_ACK_PING>()
            .WaitFor("second").Send(second).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGame(game);
        host.PumpUntil(() => game.WaitingFor == "second", "the first round");
        between();
        game.Release("second");
        host.RunToEnd(game);
    }

    /// <summary>A stand-in's call as <see cref="Seam"/> records it.</summary>
    private static string Call(string operation, params object?[] args) => operation + "(" + string.Join(", ", args) + ")";

    private static WorldDouble World(NetTestHost host) => (WorldDouble)host.Services.RZWorld;

    private static WorldObjectDouble Obj(NetTestHost host, int handle) => World(host).Objects[handle];

    /// <summary>
    /// Registers the own character in both session lists before any packet is dispatched, as an
    /// arrival is matched against them when it is handled.
    /// </summary>
    private static NetTestHost Host()
    {
        var host = new NetTestHost();
        host.Services.Session.myHandles.Add(OwnHandle);
        host.Services.Session.myChars.Add(new MyCharacterInfo { handle = OwnHandle, guid = OwnGuid, formationIndex = 0 });
        return host;
    }

    /// <summary>
    /// Gives the fields distinct values, so that two swapped arguments show up in the expected call
    /// text. Tests override just the fields they are about.
    /// </summary>
    internal static PKS_ZC_ENTER_PC PC(int h, int kind) => new()
    {
        h = h,
        relation = 4,
        x = 120,
        y = 340,
        angle = 90,
        level = 12,
        moveSpeed = 450f,
        kind = kind,
        hp = 800,
        maxHP = 900,
        mp = 70,
        maxMP = 80,
        BasicAttackID = 0,
        attackSpeed = 1500,
        baseAttackSpeed = 1250,
        hairColrH = 100,
        hairColrS = 200,
        hairColrV = 300,
    };

    /// <summary>
    /// Takes type and kind separately, so a test can pair a kind with a type whose table does not
    /// hold it.
    /// </summary>
    private static PKS_ZC_ENTER_MONSTER Monster(int h, ObjectType type, int kind) => new()
    {
        h = h,
        relation = 16,
        x = 500,
        y = 600,
        angle = 180,
        level = 3,
        moveSpeed = 300f,
        kind = kind,
        hp = 52,
        maxHP = 60,
        type = (int)type,
        attackSpeed = 800,
    };

    /// <summary>The world's record of a creation, as the world double reports it.</summary>
    private static string Created(ObjectType type, int h, string name, int level, int relation, int angle, int hp, int x, int y,
        float moveSpeed, int maxHP, ulong guid, string? record)
        => Call("RZWorld.CreateObject", type, h, name, level, relation, angle, hp, new Vector2(x, y), moveSpeed, -1f, maxHP, guid, record, false, false);

    /// <summary>
    /// Sends one round with every sort of arrival, then checks the creation calls, the party
    /// controller and the values set on the objects after they were made.
    /// </summary>
    [Fact]
    public void Each_kind_is_made_under_its_record_name_with_the_arguments_the_world_needs()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        PKS_ZC_ENTER_PC own = PC(OwnHandle, Warden);
        own.indunTeamIndex = 1;
        PKS_ZC_ENTER_MONSTER wolf = Monster(21, ObjectType.Monster, GreyWolf);
        wolf.notOvermindMonster = false;
        wolf.indunTeamIndex = 2;
        wolf.BasicAttackID = 5001;
        PKS_ZC_ENTER_MONSTER summon = Monster(41, ObjectType.Summon, SpiritWolf);
        summon.notOvermindMonster = true;
        // The name still comes from the monster's own kind, "mon_greywolf", although the worn look
        // is the ranger's. Relation, position, angle and speed are left out, hence the zeros in
        // the expected creation.
        var shaped = new PKS_ZC_ENTER_PCSHAPE_MONSTER { h = 51, type = (int)ObjectType.Monster, kind = GreyWolf, level = 4, hp = 10, maxHP = 20, pcShape = PC(0, Ranger) };
        Dispatch(host,
            own,
            PC(12, Ranger),
            wolf,
            new PKS_ZC_ENTER_NPC { h = 31, relation = 4, x = 10, y = 20, angle = 270, level = 30, moveSpeed = 0f, kind = Elder },
            summon,
            shaped);

        // Picks the creations out of all recorded calls and keeps their order, so the comparison
        // also proves that objects are made in the order the packets were sent.
        List<string> created = host.Calls.Where(c => c.StartsWith("RZWorld.CreateObject", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            Created(ObjectType.Character, OwnHandle, "warden", 12, 4, 90, 800, 120, 340, 450f, 900, OwnGuid, nameof(PKS_ZC_ENTER_PC)),
            Created(ObjectType.Character, 12, "ranger", 12, 4, 90, 800, 120, 340, 450f, 900, 0, nameof(PKS_ZC_ENTER_PC)),
            // A plain monster has no shape record.
            Created(ObjectType.Monster, 21, "mon_greywolf", 3, 16, 180, 52, 500, 600, 300f, 60, 0, null),
            // Every NPC is made with 10000 HP.
            Created(ObjectType.NPC, 31, "npc_elder", 30, 4, 270, 10000, 10, 20, 0f, 10000, 0, nameof(PKS_ZC_ENTER_NPC)),
            Created(ObjectType.Summon, 41, "sum_spiritwolf", 3, 16, 180, 52, 500, 600, 300f, 60, 0, null),
            // A monster in a player's look is its own shape record.
            Created(ObjectType.Monster, 51, "mon_greywolf", 4, 0, 0, 10, 0, 0, 0f, 20, 0, nameof(PKS_ZC_ENTER_PCSHAPE_MONSTER)),
        ], created);
        // The look it wears is marked on the record handed to the world.
        var direct = new PKS_ZC_ENTER_PCSHAPE_MONSTER { h = 52, type = (int)ObjectType.Monster, kind = GreyWolf };
        // Calling the handler directly lets the test read the very record it marks; a record sent
        // through the scripted server is read back as another object.
        new ArrivalHandlers(World(host), host.Services.RZPlayerController).HandlePacket(direct);
        Assert.Equal(1, direct.shapeType);

        // Only the own character is the player's, joins the party controller and takes its guid.
        Assert.True(Obj(host, OwnHandle).IsMyPC);
        Assert.False(Obj(host, 12).IsMyPC);
        Assert.Equal(["RZPlayerController.AddMyPC(11)"], host.Calls.Where(c => c.StartsWith("RZPlayerController.", StringComparison.Ordinal)));

        // Speeds arrive in thousandths; hair as sent.
        WorldObjectDouble warden = Obj(host, OwnHandle);
        Assert.Equal((100, 200, 300), warden.LastHairColor);
        // The packet's 1250 reads as 1.25 and sits on the character's own instance, while
        // attackSpeed, 1500 to 1.5, sits on the instance that monsters have too. The 9 is the
        // number of decimal places compared.
        Assert.Equal(1.25, warden.m_charInst!.BaseAttackSpeed.Get(), 9);
        Assert.Equal(1.5, warden.m_inst!.AttackSpeed.Get(), 9);
        Assert.Equal(0.8, Obj(host, 21).m_inst!.AttackSpeed.Get(), 9);

        // The over-mind flag is the record's negation; the team index sets the relation; the basic attack is asked for.
        Assert.True(Obj(host, 21).m_overMindMonster);
        // The summon was sent with notOvermindMonster true and so reads false here; the wolf was
        // sent with false and reads true.
        Assert.False(Obj(host, 41).m_overMindMonster);
        // Team index 1 makes the own character an ally and team index 2 makes the wolf hostile,
        // whatever the relation numbers 4 and 16 passed at creation.
        Assert.Equal(EnterRelation.Alliance, warden.Relation);
        Assert.Equal(EnterRelation.Hostile, Obj(host, 21).Relation);
        Assert.Equal(2, Obj(host, 21).indunTeamIndex);
        Assert.Equal(5001, Obj(host, 21).BasicAttackID);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_monster_with_a_life_time_is_still_born_for_the_life_time_is_not_passed_on()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        // Set before the dispatch, so the object already has a BORN animation while its arrival is
        // being handled.
        World(host).Made = o => o.Animations.Add("BORN");
        PKS_ZC_ENTER_MONSTER wolf = Monster(21, ObjectType.Monster, GreyWolf);
        wolf.lifeTime = 5f;
        Dispatch(host, wolf);
        Assert.True(Obj(host, 21).Born);
    }

    /// <summary>
    /// Kind 999 is in none of the loaded tables. The last two rows use the grey wolf, which the
    /// monster table does have, to show that the lookup goes by the packet's type and does not fall
    /// back to another table.
    /// </summary>
    public static TheoryData<string, object> WithoutRecord => new()
    {
        { "character", PC(12, 999) },
        { "NPC", new PKS_ZC_ENTER_NPC { h = 12, kind = 999 } },
        { "monster", Monster(12, ObjectType.Monster, 999) },
        // A monster's id is no summon.
        { "summon", Monster(12, ObjectType.Summon, GreyWolf) },
        { "NPC-typed monster", Monster(12, ObjectType.NPC, GreyWolf) },
    };

    [Theory]
    [MemberData(nameof(WithoutRecord))]
    public void An_arrival_whose_kind_has_no_record_in_its_table_makes_nothing(string what, object arrival)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        Dispatch(host, arrival);
        // Written as a condition with a message, so a failing row is named by its description. The
        // next check adds that an unknown kind is dropped without an error in the log.
        Assert.True(World(host).Objects.Count == 0, what);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The counterpart of the unknown kinds above: 999 does not stop these two types, because their
    /// creation does not depend on finding a record.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Character)]
    [InlineData(ObjectType.Pet)]
    public void A_monster_arrival_of_a_character_or_pet_type_is_made_with_an_empty_name_and_no_record(ObjectType type)
    {
        using var host = Host();
        // No table is needed: nothing is looked up.
        Dispatch(host, Monster(12, type, 999));
        Assert.Equal(type, Obj(host, 12).m_objectType);
        Assert.Equal(string.Empty, Obj(host, 12).m_objectName);
    }

    /// <summary>
    /// Some second arrivals carry a changed value, such as level 99 or hp 5, so there would be
    /// something to apply if the repeat were not dropped.
    /// </summary>
    public static TheoryData<string, object, object> Repeats => new()
    {
        { "NPC", new PKS_ZC_ENTER_NPC { h = 12, kind = Elder }, new PKS_ZC_ENTER_NPC { h = 12, kind = Elder, level = 99 } },
        { "monster", Monster(12, ObjectType.Monster, GreyWolf), Monster(12, ObjectType.Monster, GreyWolf) },
        { "monster in a player's look", new PKS_ZC_ENTER_PCSHAPE_MONSTER { h = 12, type = 1, kind = GreyWolf }, new PKS_ZC_ENTER_PCSHAPE_MONSTER { h = 12, type = 1, kind = GreyWolf, hp = 5 } },
        // A handle held by another kind drops the arrival too.
        { "monster over an NPC", new PKS_ZC_ENTER_NPC { h = 12, kind = Elder }, Monster(12, ObjectType.Monster, GreyWolf) },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_second_arrival_of_a_non_character_changes_nothing(string what, object first, object again)
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        Dispatch(host, first, again);
        Assert.True(host.Count("RZWorld.CreateObject") == 1, what);
        // The log is not cleared between the two arrivals, so this covers both: neither making the
        // object nor the dropped repeat may go through a recorded setter or component call.
        Assert.DoesNotContain(host.Calls, c => c.StartsWith("WorldObject.", StringComparison.Ordinal) || c.StartsWith("Component_", StringComparison.Ordinal));
        Assert.Single(World(host).Objects);
    }

    /// <summary>
    /// The own character is updated in place, position and basic attack included, unlike another
    /// player's character in the next test.
    /// </summary>
    [Fact]
    public void An_own_character_seen_again_takes_hp_mp_hair_its_instance_position_and_basic_attack()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        PKS_ZC_ENTER_PC again = PC(OwnHandle, Warden);
        (again.hp, again.mp, again.x, again.y, again.hairColrH, again.BasicAttackID) = (10, 5, 777, 888, -1, 3001);
        PKS_ZC_ENTER_PC idle = PC(OwnHandle, Warden);
        idle.BasicAttackID = 0;
        // Seam.Clear runs between the rounds and drops the calls made by the first arrival,
        // leaving those of the two repeats to compare.
        Dispatch(host, [PC(OwnHandle, Warden)], Seam.Clear, again, idle);

        // The order of the calls is part of the check. A null argument prints as nothing, which
        // gives the gap in "3001, , False", and hue -1 is passed on as sent.
        Assert.Equal(
        [
            "WorldObject.SetHP(11, 10, False)", "WorldObject.SetMP(11, 5)", "WorldObject.SetHairColor(11, -1, 200, 300)",
            "WorldObject.UpdateInstance(11)", Call("WorldObject.SetPosition", 11, new Vector2(777, 888)),
            "Component_Attack.StartBasicAttack(11, 3001, , False)",
            // No basic attack asked for: none started.
            "WorldObject.SetHP(11, 800, False)", "WorldObject.SetMP(11, 70)", "WorldObject.SetHairColor(11, 100, 200, 300)",
            "WorldObject.UpdateInstance(11)", Call("WorldObject.SetPosition", 11, new Vector2(120, 340)),
        ], host.Calls.Where(c => c.StartsWith("WorldObject.", StringComparison.Ordinal) || c.StartsWith("Component_", StringComparison.Ordinal)));
        // With the log cleared after the first round, zero means that the repeats neither made the
        // object again nor added it to the party controller a second time.
        Assert.Equal(0, host.Count("RZWorld.CreateObject"));
        Assert.Equal(0, host.Count("RZPlayerController."));
    }

    /// <summary>
    /// The repeat also carries a new x and a basic attack, which must be ignored here: no position
    /// call and no attack call may appear, and LastPosition stays null.
    /// </summary>
    [Fact]
    public void Another_players_character_seen_again_takes_hp_mp_and_hair_and_its_pending_removal_is_called_off()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        HideAfterSecCommand? hide = null;
        OtherCommand? otherKind = null;
        PKS_ZC_ENTER_PC again = PC(12, Ranger);
        (again.hp, again.mp, again.x, again.BasicAttackID) = (10, 5, 777, 3001);
        Dispatch(host, [PC(12, Ranger)], () =>
        {
            // The commands are built between the rounds because they need the object that the
            // first round made. The log is cleared after that, so that just the repeat's calls
            // remain.
            hide = new HideAfterSecCommand(Obj(host, 12), 2f);
            otherKind = new OtherCommand(Obj(host, 12));
            Seam.Clear();
        }, again);
        WorldObjectDouble other = Obj(host, 12);

        Assert.Equal(["WorldObject.SetHP(12, 10, False)", "WorldObject.SetMP(12, 5)", "WorldObject.SetHairColor(12, 100, 200, 300)"],
            host.Calls.Where(c => c.StartsWith("WorldObject.", StringComparison.Ordinal) || c.StartsWith("Component_", StringComparison.Ordinal)));
        Assert.True(hide!.IsExit());
        // A command of another type on the same object must survive, which shows that the repeat
        // ends the pending removal and not the object's whole command list.
        Assert.False(otherKind!.IsExit());
        Assert.Null(other.LastPosition);

        // Called off, it does not remove the character when its time comes.
        host.GameClock += 5;
        // Five seconds is well past the command's two, so a removal that was still pending would
        // take the object out in this update.
        other.m_commandMgr.Update(5f);
        Assert.Same(other, Obj(host, 12));
    }

    /// <summary>
    /// Does nothing of its own accord, so if it has exited, something outside must have ended it.
    /// </summary>
    private sealed class OtherCommand(IWorldObject obj) : WorldObjectCommand(obj)
    {
        public override WorldObjectCmdType CmdType => WorldObjectCmdType.ItemUseRepetition;

        protected override void OnExit()
        {
        }

        protected override void OnUpdate(float elapsedTime)
        {
        }
    }

    /// <summary>
    /// Handle 99 belongs to no object and must be passed over. The character stays in the world
    /// with 0 HP, while monster, summon and NPC leave in packet order.
    /// </summary>
    [Fact]
    public void Removal_now_kills_a_character_in_place_and_takes_any_other_object_out()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        Dispatch(host,
            PC(12, Ranger), Monster(21, ObjectType.Monster, GreyWolf), Monster(41, ObjectType.Summon, SpiritWolf),
            new PKS_ZC_ENTER_NPC { h = 31, kind = Elder },
            new PKS_ZC_REMOVE_OBJECT_NOW { handle = 12 },
            new PKS_ZC_REMOVE_OBJECT_NOW { handle = 21 },
            new PKS_ZC_REMOVE_OBJECT_NOW { handle = 41 },
            new PKS_ZC_REMOVE_OBJECT_NOW { handle = 31 },
            new PKS_ZC_REMOVE_OBJECT_NOW { handle = 99 });

        Assert.Equal([12], World(host).Objects.Keys);
        WorldObjectDouble character = Obj(host, 12);
        Assert.True(character.DiedImmediately);
        Assert.Equal(0, character.LastHP);
        Assert.Contains("WorldObject.SetHP(12, 0, False)", host.Calls);
        Assert.Equal(["RZWorld.Leave(21)", "RZWorld.Leave(41)", "RZWorld.Leave(31)"], host.Calls.Where(c => c.StartsWith("RZWorld.Leave", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Unlike an immediate removal, a departure takes a character out of the world as well. Monster
    /// 22 stays because m_willRemoved is set on it before its packet is handled.
    /// </summary>
    [Fact]
    public void A_departure_takes_the_object_out_unless_its_death_will_remove_it()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        WorldObjectDouble? wolf = null;
        Dispatch(host, [Monster(21, ObjectType.Monster, GreyWolf), Monster(22, ObjectType.Monster, GreyWolf), PC(12, Ranger)],
            () => { Obj(host, 22).m_willRemoved = true; wolf = Obj(host, 21); },
            new PKS_ZC_EXIT_OBJ { handle = 21 }, new PKS_ZC_EXIT_OBJ { handle = 22 }, new PKS_ZC_EXIT_OBJ { handle = 12 }, new PKS_ZC_EXIT_OBJ { handle = 99 },
            // Gone, the handle may arrive again as a new object.
            Monster(21, ObjectType.Monster, GreyWolf));
        // The keys are sorted because a dictionary promises no order, least of all after 21 was
        // removed and added again.
        Assert.Equal([21, 22], World(host).Objects.Keys.Order());
        // The first wolf was captured between the rounds, so this tells a newly made object from
        // one that never left.
        Assert.NotSame(wolf, Obj(host, 21));
        Assert.Equal(["RZWorld.Leave(21)", "RZWorld.Leave(12)"], host.Calls.Where(c => c.StartsWith("RZWorld.Leave", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_summon_is_bound_to_its_summoner_and_takes_its_size_and_effect()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        Dispatch(host,
            PC(12, Ranger), Monster(41, ObjectType.Summon, SpiritWolf), Monster(42, ObjectType.Summon, SpiritWolf), Monster(43, ObjectType.Summon, SpiritWolf),
            new PKS_ZC_SUMMON_INFO { handle = 41, owner = 12, size = 2, rangePerOneSize = 30, level = 7 },
            // The summoner is not in sight: the summon's summoner is cleared, its size and effect still set.
            new PKS_ZC_SUMMON_INFO { handle = 42, owner = 99, size = 3, rangePerOneSize = 40, level = 8 },
            new PKS_ZC_SET_OWNER { handle = 43, owner = 12 },
            // A summon not in sight: nothing.
            new PKS_ZC_SUMMON_INFO { handle = 98, owner = 12, size = 1, rangePerOneSize = 1, level = 1 },
            new PKS_ZC_SET_OWNER { handle = 97, owner = 12 });

        WorldObjectDouble owner = Obj(host, 12);
        Assert.Same(owner, Obj(host, 41).LastSummoner);
        Assert.Equal((2, 30), Obj(host, 41).Summon.Size);
        Assert.Equal(7, Obj(host, 41).Summon.EffectLevel);
        // LastSummoner would also be null if nothing had been called; the recorded call, with null
        // printed as nothing, proves that the summoner was actively cleared.
        Assert.Contains("WorldObject.SetSummoner(42, )", host.Calls);
        Assert.Null(Obj(host, 42).LastSummoner);
        Assert.Equal((3, 40), Obj(host, 42).Summon.Size);
        Assert.Equal(8, Obj(host, 42).Summon.EffectLevel);
        Assert.Same(owner, Obj(host, 43).LastSummoner);
        // The owner packet only binds, so size and effect stay unset, where the summon info packet
        // sets them along with the summoner.
        Assert.Null(Obj(host, 43).Summon.Size);
        Assert.Null(Obj(host, 43).Summon.EffectLevel);
        Assert.Equal([Obj(host, 41), Obj(host, 43)], owner.Summon.Summons);
        // One call each for 41, 42 and 43; handles 97 and 98 are not in the world and add none.
        Assert.Equal(3, host.Count("WorldObject.SetSummoner"));
    }

    [Fact]
    public void An_attribute_of_an_object_in_sight_reaches_its_instance_and_a_value_it_cannot_take_is_logged()
    {
        using var tables = new DemoWorldObjectTables();
        using var host = Host();
        // The bad "x" comes before a good value for the same attribute, so the final 640 shows
        // that a rejected value does not block later ones. The change sent to handle 99 reaches no
        // object.
        Dispatch(host,
            Monster(21, ObjectType.Monster, GreyWolf),
            new PKS_ENTER_WO_ATTR { handle = 21, attrName = "Level", attrValue = "7" },
            new PKS_ENTER_WO_ATTR { handle = 21, attrName = "MaxHP", attrValue = "x" },
            new PKS_ENTER_WO_ATTR { handle = 99, attrName = "Level", attrValue = "9" },
            new PKS_ENTER_WO_ATTR { handle = 21, attrName = "MaxHP", attrValue = "640" });
        WorldObjectInstance inst = Obj(host, 21).m_inst!;
        Assert.Equal(7, inst.Level.Get());
        Assert.Equal(640, inst.MaxHP.Get());
        // Exactly one warning may name MaxHP, so the accepted 640 must not log one, and the
        // rejected text has to be quoted in it.
        string warning = Assert.Single(host.Log.Warnings, w => w.Contains("MaxHP", StringComparison.Ordinal));
        Assert.Contains("\"x\"", warning, StringComparison.Ordinal);
        Assert.Empty(host.Log.Errors);
    }
}

/// <summary>An attribute change by packet: the instance, the events window's flag and the events red dot.</summary>
[Collection("Sessions")]
public class AttrChangeByPacketTests
{
    /// <summary>
    /// Every IGE_ name here marks the window, even one that matches no condition, while Gold does
    /// not. The dot needs a known condition and enough count: 4 of 5 leaves it dark, 5 lights it,
    /// and 50 on an unmatched name does nothing.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Names => new()
    {
        // name, value, events window marked, red dot lit
        { "Gold", "5", false, false },
        { "IGE_Comp_1", "1", true, false },
        // Condition 1 of the demo event counts to 5.
        { "IGE_Count_1_1", "4", true, false },
        { "IGE_Count_1_1", "5", true, true },
        { "IGE_Count_1_9", "50", true, false },
        { "IGE_Count_77_1", "50", true, false },
        { "IGE_Count_x_1", "50", true, false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void An_event_counter_marks_the_events_window_and_lights_the_red_dot_once_a_condition_can_be_collected(string name, string value, bool marked, bool lit)
    {
        ClientServices services = TestServices.Reset();
        services.InGameEventUI = Game.Screens.InGameEventUI.SessionView;
        Seam.Clear();
        Game.Screens.RedDotObjectNode eventDot = Badges.Leaf("RedDot_Event");
        // Within the demo event's dates, on the device and the server alike (the wall clock is kept per frame).
        var june = new DateTime(2025, 6, 1, 12, 0, 0);
        // Both clocks must agree and lie within the event's dates before the attribute changes, as
        // the dot depends on the event running at that moment.
        RZTime.SetDeviceClock(new FixedDeviceClock(june));
        RZTime.InitTime(june, june);
        try
        {
            using var account = new AccountTables();
            ObjectTable? saved = Manager.GetTable("InGameEvent");
            Manager.AddTable("InGameEvent", new InGameEventTable());
            try
            {
                Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "InGameEvent.xml"), false, false));
                Manager.PostProcess(false);
                AccountInstance inst = account.Data.account!;

                ZoneClient.AttrChangeByPacket(inst, name, value);

                // The attribute is stored for every row, whether or not its name has anything to
                // do with events.
                Assert.Equal(value, inst.Get(name));
                Assert.Equal(marked, services.InGameEventUI.m_selectedConditionChanged);
                Assert.Equal(lit, eventDot.enable);
            }
            finally
            {
                // Null means that no event table was registered before, so the entry is removed
                // rather than replaced.
                if (saved != null)
                {
                    Manager.AddTable("InGameEvent", saved);
                }
                else
                {
                    Manager.m_table.Remove("InGameEvent");
                }
            }
        }
        finally
        {
            // Reached after the inner block has put the event table back and the account tables
            // are disposed; the fixed clock is taken away before the services are reset.
            RZTime.SetDeviceClock(null);
            TestServices.Reset();
        }
    }

    /// <summary>
    /// Tries a null instance, then a null and an empty name on a real account. One look at the flag
    /// after all three is enough, as any of them could have set it.
    /// </summary>
    [Fact]
    public void No_instance_or_no_name_changes_nothing()
    {
        ClientServices services = TestServices.Reset();
        services.InGameEventUI = Game.Screens.InGameEventUI.SessionView;
        try
        {
            ZoneClient.AttrChangeByPacket(null, "IGE_Count_1_1", "5");
            using var account = new AccountTables();
            ZoneClient.AttrChangeByPacket(account.Data.account, null, "5");
            ZoneClient.AttrChangeByPacket(account.Data.account, "", "5");
            Assert.False(services.InGameEventUI.m_selectedConditionChanged);
        }
        finally
        {
            TestServices.Reset();
        }
    }
}

/// <summary>The timed removal of a world object.</summary>
[Collection("Sessions")]
public class HideAfterSecCommandTests
{
    [Fact]
    public void Its_object_leaves_once_the_game_clock_has_passed_its_seconds_and_not_before()
    {
        using var host = new NetTestHost();
        var world = (WorldDouble)host.Services.RZWorld;
        IWorldObject obj = world.CreateObject(ObjectType.Monster, 21, "mon_greywolf", 1, 16, 0, 10, Vector2.Zero, 0f, -1f, 10, 0, null, false, false)!;
        var hide = new HideAfterSecCommand(obj, 2f);
        Assert.Equal((int)WorldObjectCmdType.HideAfterSec, hide.GetCmdType());
        // Nobody adds the command by hand: constructing it is enough to place it in its object's
        // command manager.
        Assert.Same(hide, obj.m_commandMgr.GetCmdByType((int)WorldObjectCmdType.HideAfterSec));

        // Nineteen steps of 0.1 come to about 1.9 seconds, just short of the limit of 2. The later
        // step of 0.2 reaches about 2.1, so the test never rests on a rounded sum hitting exactly
        // 2.
        for (int frame = 0; frame < 19; frame++)
        {
            // The clock and the command manager are advanced separately, so each step has to move
            // both.
            host.GameClock += 0.1;
            obj.m_commandMgr.Update(0.1f);
        }
        Assert.Same(obj, world.Get(21));
        Assert.False(hide.IsExit());

        host.GameClock += 0.2;
        obj.m_commandMgr.Update(0.2f);
        Assert.Null(world.Get(21));
        Assert.True(hide.IsExit());
        Assert.Equal(1, host.Count("RZWorld.Leave(21)"));

        // Ended, it does nothing more.
        host.GameClock += 1;
        obj.m_commandMgr.Update(1f);
        // A whole further second passes and the count is still one, so an ended command does not
        // ask the world to remove its object again.
        Assert.Equal(1, host.Count("RZWorld.Leave"));
    }

    /// <summary>
    /// Two objects hold handle 21 in turn. When the first one's removal falls due, removing by
    /// handle alone would take out the second, so the command has to tell the objects apart.
    /// </summary>
    [Fact]
    public void A_handle_taken_by_another_object_meanwhile_keeps_that_object()
    {
        using var host = new NetTestHost();
        var world = (WorldDouble)host.Services.RZWorld;
        IWorldObject first = world.CreateObject(ObjectType.Monster, 21, "a", 1, 16, 0, 10, Vector2.Zero, 0f, -1f, 10, 0, null, false, false)!;
        var hide = new HideAfterSecCommand(first, 1f);
        // The first object must leave before the second is made, so that the handle is free to be
        // taken again.
        world.Leave(first);
        IWorldObject second = world.CreateObject(ObjectType.Monster, 21, "b", 1, 16, 0, 10, Vector2.Zero, 0f, -1f, 10, 0, null, false, false)!;
        host.GameClock += 2;
        // The command lives in the first object's manager, which can still be updated after that
        // object has left. It ends when its second is up even though there is nothing left for it
        // to remove.
        first.m_commandMgr.Update(2f);
        Assert.True(hide.IsExit());
        Assert.Same(second, world.Get(21));
    }
}
