/*
 * Checks how a WorldObject is made, initialised and reset, driven through a WorldObjectHost: Make
 * gives an object that has not been initialised, and Create gives one already set up as a kind,
 * with defaults for what a test leaves out. The results are read from the object and from
 * recorders, where m_host.States lists the state changes and WorldObjectHost.Calls and Seam the
 * calls made to other parts. xUnit builds the class anew for each test, so each gets its own host
 * and Dispose closes it. The counters of WorldObject and ClientData.data are static and outlive an
 * instance, so the class belongs to the "Sessions" collection, whose tests do not run in parallel
 * with each other.
 */
using Game.Tests.Net;
using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>A world object made by the pool and initialised as each kind of entity.</summary>
[Collection("Sessions")]
public class WorldObjectTests : IDisposable
{
    private readonly WorldObjectHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Kept out of line so that the list lives in a stack frame of its own. Inlined, its references
    /// could linger in the caller's frame and hold the objects through the collection that is meant
    /// to free them.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeAndDrop(int count)
    {
        // ToList runs the lazy query at once; without it no object would be constructed.
        var made = Enumerable.Range(0, count).Select(_ => new WorldObject()).ToList();
        GC.KeepAlive(made);
    }

    [Fact]
    public void The_count_of_objects_rises_with_each_construction_and_falls_when_the_object_is_gone()
    {
        // Clears away objects that earlier tests dropped. Their finalizers could otherwise run
        // after the count is read and lower it in the middle of this test.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int before = WorldObject.s_count;
        var kept = new[] { new WorldObject(), new WorldObject() };
        Assert.Equal(before + 2, WorldObject.s_count);
        GC.KeepAlive(kept);

        // The count must rise by three inside the call and come back after the finalizers: from a
        // starting count of 4 it goes to 6 with the kept pair, to 9 here, and to 6 again.
        MakeAndDrop(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(before + 2, WorldObject.s_count);
    }

    [Fact]
    public void An_allocated_object_has_all_ten_components_the_closing_order_and_its_reset_values()
    {
        // Make stops short of Init, so the values below come from allocation and reset alone.
        WorldObject obj = m_host.Make();

        WorldObject_Component[] all = [obj.m_move, obj.m_attack, obj.m_buff, obj.m_ui, obj.m_summon, obj.m_summoned, obj.m_dialog,
            obj.m_effect, obj.m_sound, obj.m_pet];
        Assert.All(all, c => Assert.Same(obj, c.m_obj));
        // Ten distinct references prove that no two fields share one component.
        Assert.Equal(10, all.Distinct().Count());
        // The comparison is by order as well as content. The list holds eight of the ten
        // components, with the buffs first; the effect and sound components are not in it.
        Assert.Equal<WorldObject_Component>([obj.m_buff, obj.m_move, obj.m_attack, obj.m_ui, obj.m_summon, obj.m_summoned, obj.m_dialog, obj.m_pet],
            obj.m_components);
        Assert.NotNull(obj.m_physicsObject);
        Assert.Equal((1f, true, float.MaxValue, Vector2.Zero), (obj.m_updateFactor, obj.m_highQuality, obj.beforeHeightValue, obj.beforeHeightUpdatePos));
        Assert.False(obj.m_zombie || obj.IsDead || obj.m_leave);
        // The reset closes the components, then the attached effects are released.
        Assert.Empty(obj.m_effect.m_eftList);
    }

    /// <summary>
    /// Each row gives the kind, the record's name, the shape that record must yield, and whether
    /// the object is a pooling target. Shapes repeat between kinds (the wolf's and the villager's
    /// occur twice), so the shape alone does not prove that the right table was used; the name
    /// check does that.
    /// </summary>
    public static TheoryData<ObjectType, string, string, bool> Kinds => new()
    {
        { ObjectType.Character, "warden", "shape_warden", false },
        { ObjectType.Monster, "mon_greywolf", "shape_wolf", true },
        { ObjectType.NPC, "npc_elder", "shape_villager", false },
        { ObjectType.Summon, "sum_spiritwolf", "shape_wolf", false },
        { ObjectType.Pet, "pet_wisp", "shape_villager", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_takes_a_new_instance_of_its_table_its_record_as_shape_and_the_arguments(ObjectType type, string name, string shape, bool pooled)
    {
        // The numbers differ from one another, so two arguments swapped on their way into the
        // object would show up in the assertions.
        WorldObject obj = m_host.Create(type, name, hp: 90, handle: 42, pos: new Vector2(12, 6), angle: 30, relation: RelationEnum.Netural);

        Assert.NotNull(obj.m_inst);
        Assert.Equal(name, obj.m_inst!.Name);
        Assert.Equal(name, obj.ToString());
        Assert.True(obj.m_inst.m_allocated);
        // The same reference is required: the object points at its instance's own table record,
        // not at an equal one.
        Assert.Same(obj.m_inst.baseData, obj.m_shapeData);
        Assert.Equal(shape, obj.m_shapeData!.Shape.value);
        Assert.Equal((type, 42, RelationEnum.Netural, 30, new Vector2(12, 6), pooled), (obj.m_objectType, obj.Handle, obj.m_relation, obj.Angle, obj.Position, obj.m_isPoolingTarget));
        // Only the 90 is passed above; the maximum of 200 and the speed of 80 are what the host
        // supplies. Mana reads 1 of 1 because no enter packet was given.
        Assert.Equal((90, 200, 1, 1, 80.0), (obj.m_inst.HP.Get(), obj.m_inst.MaxHP.Get(), obj.m_inst.MP.Get(), obj.m_inst.MaxMP.Get(), obj.m_inst.MoveSpeed.Get()));
        // The table instances of a kind carry the announced level; a pet keeps its own.
        if (type != ObjectType.Pet)
        {
            Assert.Equal(3, obj.m_inst.Level.Get());
        }
        // The expected array is worked out from the kind, so one typed field is set for each of
        // the first four kinds. A pet gives four times false, and its instance is reachable
        // through m_inst only.
        Assert.Equal([type == ObjectType.Character, type == ObjectType.Monster, type == ObjectType.NPC, type == ObjectType.Summon],
            new[] { obj.m_charInst != null, obj.m_monInst != null, obj.m_npcInst != null, obj.m_summonInst != null });
        Assert.NotNull(obj.m_agent);
        Assert.Equal(new Vector2(12, 6), obj.m_agent!.AgentPos);
        Assert.Equal(["Enter Stop"], m_host.States);
        // The height is read from the ground and only happens to equal the position's second
        // number, which is Z. At (20, 5) the height tests below find 10, so the ground is half of
        // x at both places: 12 gives 6 and 20 gives 10.
        Assert.Equal(6f, obj.Pos3D.Y, 3);
    }

    [Theory]
    [InlineData(ObjectType.Character)]
    [InlineData(ObjectType.Monster)]
    [InlineData(ObjectType.NPC)]
    [InlineData(ObjectType.Summon)]
    [InlineData(ObjectType.Pet)]
    public void A_name_its_kinds_table_does_not_have_fails_the_initialisation(ObjectType type)
    {
        WorldObject obj = m_host.Make();

        // Init is called directly because its return value is the point here.
        Assert.False(obj.Init(type, "no_such_record", 1, RelationEnum.Hostile, 50, Vector2.Zero, 0, 10, 10, 10f, 0, null, -1f));

        Assert.Null(obj.m_inst);
        // No state was entered, so the initialisation gave up before it reached the first state.
        Assert.Empty(m_host.States);
        // A character that could not be made is not counted as one in the world.
        Assert.Equal(0, WorldObject.s_characterCount);
    }

    [Fact]
    public void A_kind_outside_the_five_gets_no_instance_and_no_display_but_enters_the_world()
    {
        // A kind without a table is treated differently from a name missing in its table: the
        // initialisation goes through, with m_inst left null. Code that handles world objects
        // therefore has to allow for a null instance.
        WorldObject obj = m_host.Create((ObjectType)7, "anything");

        Assert.Null(obj.m_inst);
        Assert.Empty(WorldObjectHost.Calls("Component_UI.InitHud"));
        Assert.Equal(["Enter Stop"], m_host.States);
    }

    [Fact]
    public void A_character_with_the_guid_of_an_account_character_takes_that_instance_and_one_without_a_table_instance()
    {
        // Made from the same record that two of the characters below use, so their names would
        // match either way. Only the reference checks tell the account's instance from a fresh
        // one.
        CharacterInstance own = Manager.GetTable<CharacterTable>()!.CreateInstance("ranger")!;
        own.m_guid = 9001;
        // The dictionary is looked up while a character is being created, so it has to be in place
        // before the first Create.
        ClientData.data.m_characters = new Dictionary<ulong, Instance> { [9001] = own };

        WorldObject mine = m_host.Create(ObjectType.Character, "ranger", dataGuid: 9001, isMyPC: true);
        WorldObject unknown = m_host.Create(ObjectType.Character, "ranger", dataGuid: 9002);
        WorldObject other = m_host.Create(ObjectType.Character, "warden");

        Assert.Same(own, mine.m_charInst);
        Assert.Same(own, mine.m_inst);
        Assert.Equal(9001ul, mine.m_guid);
        Assert.NotSame(own, unknown.m_charInst);
        // Guid 9002 is not in the dictionary: the character keeps the guid but gets a table
        // instance at the announced level, 3.
        Assert.Equal((9002ul, 3), (unknown.m_guid, unknown.m_charInst!.Level.Get()));
        Assert.Equal((0ul, "warden"), (other.m_guid, other.m_charInst!.Name));
        Assert.Equal(3, WorldObject.s_characterCount);
    }

    [Fact]
    public void The_enter_packet_gives_a_character_its_mana_player_party_guild_and_costumes_in_the_game_only()
    {
        // The values differ from the defaults, such as 30 of 45 mana against 1 of 1, so a field
        // that was not copied is noticed.
        var pks = new PKS_ZC_ENTER_PC
        {
            mp = 30,
            maxMP = 45,
            aid = 77,
            cid = 5005,
            accountName = "Ann",
            partyID = 8,
            guildID = 9,
            guildName = "Oaks",
            guildSymbol = new SymbolData(),
            headCostume = 1,
            bodyCostume = 2,
            optionCostume = 1,
        };
        WorldObject inGame = m_host.Create(ObjectType.Character, "warden", pks: pks);

        Assert.Equal((30, 45), (inGame.m_inst!.MP.Get(), inGame.m_inst.MaxMP.Get()));
        Assert.Equal((77ul, "Ann", 8ul, 9ul, "Oaks", 5005ul), (inGame.m_aid, inGame.m_accountName, inGame.m_partyID, inGame.m_guildID, inGame.m_guildName, inGame.m_guid));
        Assert.Same(pks.guildSymbol, inGame.m_guildSymbol);
        Assert.Equal((1, 2, 1), (inGame.m_charInst!.HeadCostume.Get(), inGame.m_charInst.BodyCostume.Get(), inGame.m_charInst.OptionCostume.Get()));

        // The game type is read during creation, so the change must come between the two objects.
        // Both get the same packet, which leaves the game type as the only difference.
        m_host.Services.RZClientCore.ChangeGameType(GameType.Lobby, false);
        WorldObject inLobby = m_host.Create(ObjectType.Character, "warden", pks: pks);

        Assert.Equal((1, 1, 0ul, null, 0ul), (inLobby.m_inst!.MP.Get(), inLobby.m_inst.MaxMP.Get(), inLobby.m_aid, inLobby.m_accountName, inLobby.m_guid));
        // The costume is the exception: it is taken from the packet in the lobby too, while mana,
        // account and guid above stay at their defaults.
        Assert.Equal(2, inLobby.m_charInst!.BodyCostume.Get());
    }

    [Fact]
    public void Past_ten_characters_one_without_a_data_guid_is_built_in_low_quality()
    {
        // ToList creates all eleven now, before the one with a guid. Left lazy, the query would
        // create them later and the order that decides the quality would be lost.
        var made = Enumerable.Range(0, 11).Select(_ => m_host.Create(ObjectType.Character, "warden")).ToList();
        WorldObject withGuid = m_host.Create(ObjectType.Character, "warden", dataGuid: 31);

        Assert.All(made.Take(10), o => Assert.True(o.m_highQuality));
        // Index 10 is the eleventh character, the first one past the limit.
        Assert.False(made[10].m_highQuality);
        // The twelfth is past the limit as well, but its data guid of 31 keeps it in high quality.
        Assert.True(withGuid.m_highQuality);
        Assert.Equal(12, WorldObject.s_characterCount);
    }

    [Fact]
    public void A_monster_in_a_players_look_takes_the_character_shape_and_is_not_pooled()
    {
        // Kind 102 picks the ranger's record. The second monster carries the same pcShape with a
        // shapeType of 0 and stays a wolf, so it is shapeType that decides and not the presence of
        // a shape.
        var shaped = new PKS_ZC_ENTER_PCSHAPE_MONSTER { shapeType = 1, pcShape = new PKS_ZC_ENTER_PC { kind = 102 } };
        WorldObject look = m_host.Create(ObjectType.Monster, "mon_greywolf", pks: shaped);
        WorldObject plain = m_host.Create(ObjectType.Monster, "mon_greywolf", pks: new PKS_ZC_ENTER_PCSHAPE_MONSTER { shapeType = 0, pcShape = new PKS_ZC_ENTER_PC { kind = 102 } });

        // Only the look changes: the instance is still that of mon_greywolf, while m_shapeData
        // comes from the character table.
        Assert.Equal(("shape_ranger", false, "mon_greywolf"), (look.m_shapeData!.Shape.value, look.m_isPoolingTarget, look.m_inst!.Name));
        Assert.IsType<CharacterRZData>(look.m_shapeData);
        Assert.Equal(("shape_wolf", true), (plain.m_shapeData!.Shape.value, plain.m_isPoolingTarget));
    }

    [Fact]
    public void A_non_player_character_takes_its_placement_its_click_script_and_its_quest_talk_from_the_packet()
    {
        var quests = ClientQuestUtilDouble.On(m_host.Services);
        // Registered before the characters are created, since the lookup happens during creation.
        // Only 3001 is listed, so 3002 serves as the counter-example.
        quests.QuestNPCs.Add(new QuestNPCInfo { npcGenID = 3001 });

        WorldObject quest = m_host.Create(ObjectType.NPC, "npc_elder", handle: 61, pks: new PKS_ZC_ENTER_NPC { npcgenID = 3001, enableClick = true });
        WorldObject plain = m_host.Create(ObjectType.NPC, "npc_smith", handle: 62, pks: new PKS_ZC_ENTER_NPC { npcgenID = 3002 });

        // The kind's own part runs before the object takes its handle.
        Assert.Equal(["ClientQuestUtil.SetQuestDialog(0, 3001)"], Seam.Calls.Where(c => c.Contains("SetQuestDialog", StringComparison.Ordinal)));
        // The placement number is stored for both characters, on the quest list or not; the click
        // script follows enableClick, which the second packet leaves at false.
        Assert.Equal((3001, true), (quest.m_dialog.m_npcGenID, quest.m_dialog.m_npcClickScript));
        Assert.Equal((3002, false), (plain.m_dialog.m_npcGenID, plain.m_dialog.m_npcClickScript));
        Assert.NotNull(quest.m_npcInst);
        Assert.NotNull(plain.m_npcInst);
    }

    [Fact]
    public void In_the_game_scene_every_kind_but_summons_and_pets_gets_a_display_and_a_boss_its_window_unless_client_only()
    {
        // A UI root with the registry, so the boss registers on the real gauge.
        var root = new Game.Engine.SceneGraph.SceneObject("UIRoot");
        root.AddComponent<Game.Engine.UI.UiRoot>();
        Game.Screens.UIManager.CreateOn(root);
        m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 11);
        WorldObject boss = m_host.Create(ObjectType.Monster, "mon_tomblord", handle: 12);
        // The same boss record as above, but with a handle from the client's own test range: it
        // gets a display and no boss window.
        m_host.Create(ObjectType.Monster, "mon_tomblord", handle: RZWorld.FirstTestHandle);
        m_host.Create(ObjectType.Summon, "sum_spiritwolf", handle: 14);
        m_host.Create(ObjectType.Pet, "pet_wisp", handle: 15);
        // With a handle of -1 even this kind gets no display, which is why the expected calls
        // below do not list it.
        m_host.Create(ObjectType.NPC, "npc_elder", handle: -1);

        Assert.Equal(["Component_UI.InitHud(11)", "Component_UI.InitHud(12)", $"Component_UI.InitHud({RZWorld.FirstTestHandle})"],
            WorldObjectHost.Calls("Component_UI.InitHud"));
        // The exact list rules out three others at once: the plain monster, the boss with the test
        // handle and the summon.
        Assert.Equal([boss], Game.Screens.BossHPUI.Inst!.m_bosses);

        // Drops the calls recorded so far, so that the empty result below speaks for the object
        // made outside the game scene alone.
        Seam.Clear();
        ((RZGameRecorder)m_host.Services.RZGame).IsGameScene = false;
        WorldObject lobby = m_host.Create(ObjectType.Monster, "mon_tomblord", handle: 16);
        Assert.Empty(WorldObjectHost.Calls("Component_UI.InitHud"));
        // The boss made outside the game scene was not added, and the earlier one was not removed.
        Assert.Equal([boss], Game.Screens.BossHPUI.Inst!.m_bosses);
        Assert.Equal(100, lobby.m_inst!.HP.Get());
    }

    [Fact]
    public void An_object_announced_with_no_hp_is_dead_at_once_without_sound_message_or_drop()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", hp: 0);

        Assert.True(wolf.IsDead);
        Assert.True(wolf.m_dieFromServer);
        // Death does not replace the first state: the object enters Stop, leaves it and then
        // enters Dead, all within the creation.
        Assert.Equal(["Enter Stop", "Leave Stop", "Enter Dead"], m_host.States);
        Assert.Equal(WOState.Dead, wolf.m_fsm.m_state);
        Assert.Empty(WorldObjectHost.Calls("Component_Sound"));
        Assert.Empty(WorldObjectHost.Calls("ClientUI.ShowItemGetMessage"));
        Assert.Empty(WorldObjectHost.Calls("SysMsg"));
    }

    [Fact]
    public void A_failing_first_state_is_logged_and_the_object_still_enters_the_world()
    {
        // The failure has to be planted between Make and Init, because Init itself enters the
        // first state.
        WorldObject obj = m_host.Make();
        ((RecordedState)obj.m_fsm.GetStateClass(WOState.Stop)!).EnterFails = new InvalidOperationException("broken stop");

        Assert.True(obj.Init(ObjectType.Monster, "mon_greywolf", 1, RelationEnum.Hostile, 5, new Vector2(4, 4), 0, 10, 10, 10f, 0, null, -1f));

        // Both the object's own message and the exception's text must be in the same entry, so the
        // cause is not lost when the exception is swallowed.
        Assert.Contains(m_host.Log.Errors, e => e.Contains("first state failed", StringComparison.Ordinal) && e.Contains("broken stop", StringComparison.Ordinal));
    }

    [Fact]
    public void A_height_above_zero_is_the_absolute_height_and_minus_one_stands_on_the_ground()
    {
        WorldObject raised = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(20, 5), height: 30f);
        WorldObject standing = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(20, 5));

        // The ground at x = 20 is 10 high, so an absolute height of 30 leaves 30 - 10 = 20 above
        // the ground.
        Assert.Equal((30f, 30f, 20f), (raised.HeightValue, raised.Pos3D.Y, raised.HeightFromGround));
        Assert.Equal(new Vector3(20, 10, 5), raised.GroundPosition);
        // An object standing on the ground stores a HeightValue of 0, and its 3D position still
        // takes the ground's 10. HeightValue alone is therefore not the height in the world.
        Assert.Equal((0f, 10f, 0f), (standing.HeightValue, standing.Pos3D.Y, standing.HeightFromGround));
    }

    [Fact]
    public void Without_a_mesh_the_object_has_no_path_agent_and_stands_at_height_zero()
    {
        // The map must be replaced before the object is made, as the path agent is set up during
        // initialisation.
        m_host.UseMap("field_mossreach", null);
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", pos: new Vector2(20, 5));

        Assert.Null(obj.m_agent);
        // With the mesh this position has a height of 10; without it Y is 0.
        Assert.Equal(new Vector3(20, 0, 5), obj.Pos3D);
        // Moving must work without an agent, so Position cannot depend on m_agent being there.
        obj.Warp(new Vector2(1, 2));
        Assert.Equal(new Vector2(1, 2), obj.Position);
    }

    [Fact]
    public void An_own_character_is_rebound_to_the_account_instance_and_the_table_one_goes_back()
    {
        // Created before the account holds guid 4040, so the character has to start with a table
        // instance. With the dictionary filled first it would get the account's instance at once
        // and there would be nothing to rebind.
        WorldObject obj = m_host.Create(ObjectType.Character, "ranger", dataGuid: 4040, isMyPC: true);
        CharacterInstance made = obj.m_charInst!;
        CharacterInstance own = Manager.GetTable<CharacterTable>()!.CreateInstance("ranger")!;
        ClientData.data.m_characters = new Dictionary<ulong, Instance> { [4040] = own };

        obj.UpdateInstance();

        Assert.Same(own, obj.m_charInst);
        Assert.Same(own, obj.m_inst);
        // The table instance is given back once the character no longer uses it.
        Assert.False(made.m_allocated);
        obj.ResetVariables();
        // Resetting the object must not release an instance that belongs to the account, or the
        // account would be left holding one already given back.
        Assert.True(own.m_allocated);
    }

    [Fact]
    public void A_custom_component_is_kept_under_its_own_type_and_replaced_by_the_next_of_that_type()
    {
        WorldObject obj = m_host.Make();
        var first = new Uri("http://a.example");
        var second = new Uri("http://b.example");

        // The component's type is the key. The string added between the two Uri objects shows that
        // replacing one type leaves another alone.
        obj.AddCustomComponent(first);
        obj.AddCustomComponent("text");
        obj.AddCustomComponent(second);

        Assert.Same(second, obj.GetCustomComponent<Uri>());
        Assert.Equal("text", obj.GetCustomComponent<string>());
        // A type that was never added gives null and no exception.
        Assert.Null(obj.GetCustomComponent<List<int>>());
    }
}
