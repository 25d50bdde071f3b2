/*
 * Sends item, equipment, attribute, skill and warehouse records to the game session and checks the
 * account data together with the calls that the world and screen doubles recorded. Dispatch hands
 * records straight to the session; the live drop test uses a scripted server instead, and the
 * warehouse test calls the inventory move itself. The constructor builds the host, the tables and
 * the account, and Dispose puts the static table dictionary back. World objects must exist before
 * a record that names their handles is dispatched. Recorded calls pile up during a test, so an
 * expected list covers the whole test unless Seam.Clear emptied the record part-way.
 */
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Screens;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// Items, attributes, instances and equipment through the game session's dispatch in game mode:
/// the account data over the test's own tables, the world and the screens stand-ins that record.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTests : IDisposable
{
    /// <summary>
    /// These handles name objects in the world, while the guids below name what the account holds.
    /// OwnWarden ties the two together by giving the object with handle 11 the guid 900011.
    /// </summary>
    private const int Warden = 11;
    private const int Ranger = 12;
    private const int Wolf = 21;
    /// <summary>
    /// No test here puts this handle into the world, so a record naming it finds no object.
    /// </summary>
    private const int Absent = 99;
    private const ulong WardenGuid = 900011;
    private const ulong PetGuid = 700;

    /// <summary>Beside the account's own items: a costume, a weapon with a model, a hide, a pet's collar.</summary>
    private const string MoreItems = """
        <Object ID="20" Name="Cape" Weight="1" MaxAmount="1" EquipPart="Costume_1" Prefab="cape_red" />
        <Object ID="21" Name="Blade" Weight="1" MaxAmount="1" EquipPart="MWeapon" Prefab="blade_iron" />
        <Object ID="22" Name="Hide" Weight="1" MaxAmount="999" />
        <Object ID="23" Name="Collar" Weight="1" MaxAmount="1" EquipPart="Necklace" Prefab="collar" />
        """;

    /// <summary>An event of the whole century whose second condition counts to 20.</summary>
    private const string Event = """
        <DERureve Group="InGameEvent">
          <Object ID="1" Name="ev_test" StartDate="20000101000000" EndDate="20991231235959" OpenAfter="0">
            <WebCondition WebEventCheckType="CharacterLevelUp" Count="5" Level="5" />
            <WebCondition WebEventCheckType="KillMonster" Count="20" Target="mon_greywolf" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so this copy is taken before the set-up
    /// adds its tables. It copies the dictionary and not the tables in it: Dispose puts the same
    /// ObjectTable instances back.
    /// </summary>
    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    private readonly NetTestHost m_host;
    private readonly AccountTables m_account;

    /// <summary>
    /// xUnit runs this anew for each test. The asserts on loading make a missing or unreadable
    /// table fail here rather than later as an item or skill that can't be found. The limit of 3
    /// matters to the slot-full case, which fills the inventory with three anvils.
    /// </summary>
    public ItemTests()
    {
        m_host = new NetTestHost();
        Manager.AddTable("Skill", new SkillTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Skill.xml"), false, false));
        Manager.AddTable("Pet", new PetTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Pet.xml"), false, false));
        Manager.AddTable("InGameEvent", new InGameEventTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(Event), false, false));
        m_account = new AccountTables(maxInventoryCount: 3, items: MoreItems);
        m_account.Character(WardenGuid);
    }

    /// <summary>
    /// The account and the host go first, in the reverse order of their creation, and the static
    /// dictionary is restored last, so changes made during those two disposals are overwritten as
    /// well. Clearing it before the refill also drops groups that the test added and the copy does
    /// not have.
    /// </summary>
    public void Dispose()
    {
        m_account.Dispose();
        m_host.Dispose();
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }

    private Inventory Inventory => m_account.Inventory;

    /// <summary>The records through the session's dispatch, each as a received frame.</summary>
    private void Dispatch(params object[] records)
    {
        foreach (object record in records)
        {
            // Chunk is generic in the record's type, which is known here only at run time, so the
            // call is built by reflection. A failure inside Chunk therefore surfaces wrapped in a
            // TargetInvocationException, while one thrown by ExecChunk reaches the test as it is.
            var chunk = (Game.Protocol.PacketChunk)typeof(NetTestHost).GetMethod(nameof(NetTestHost.Chunk))!
                .MakeGenericMethod(record.GetType()).Invoke(null, [record])!;
            m_host.Game.ExecChunk(chunk);
        }
    }

    /// <summary>
    /// Keeps the recorded order across all the prefixes given, so a test that passes several also
    /// checks how calls to different screens interleave. Calls with other prefixes are left out and
    /// go unchecked.
    /// </summary>
    private List<string> Calls(params string[] prefixes) =>
        m_host.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>
    /// The cast relies on the host's world being the double, whose objects expose what the tests
    /// inspect, such as Nodes, Attack and IsDead.
    /// </summary>
    private WorldObjectDouble Add(ObjectType type, int handle, Vector2 at)
    {
        var made = (WorldObjectDouble)m_host.Services.RZWorld.CreateObject(type, handle, "", 5, 0, 0, 100, at, 1f, 0f, 100, 0, null, false, false)!;
        made.Position = at;
        return made;
    }

    /// <summary>The own warden in view, its character the account's.</summary>
    private WorldObjectDouble OwnWarden()
    {
        // The handle goes into both session lists, and the guid set below links the world object
        // to the account's character. Equipment records name the guid while model calls show the
        // handle, as in UpdateEquipByPart(11, ...), so a test that expects model calls needs this
        // link.
        m_host.Services.Session.myChars.Add(new MyCharacterInfo { handle = Warden, guid = WardenGuid, formationIndex = 0 });
        m_host.Services.Session.myHandles.Add(Warden);
        WorldObjectDouble warden = Add(ObjectType.Character, Warden, new Vector2(120, 340));
        warden.m_guid = WardenGuid;
        warden.SetMyPC(true);
        return warden;
    }

    /// <summary>
    /// A monster of 0 means the item came from no monster, which is what the "none" case of Drops
    /// passes. The receiver is the own warden unless a test names another handle.
    /// </summary>
    private static PKS_ITEM_CREATE Create(ulong guid, int kind, int count, int receiver = Warden, int monster = 0) => new()
    {
        characterHandle = receiver,
        monHandle = monster,
        info = new ItemInstanceInfo { count = count, info = new InstanceInfo { id = guid, kind = kind } },
    };

    private ItemRZData Record(string name) => m_account.Item(name);

    /// <summary>
    /// A guid of 0 marks the item that was not made. The reason shown follows from the inventory:
    /// with 0 of 3 slots taken the toast speaks of weight, with 3 of 3 taken it speaks of slots.
    /// </summary>
    [Theory]
    [InlineData(0, "InventoryIsWeightFull")]
    [InlineData(3, "InventoryIsSlotFull")]
    public void An_item_the_server_could_not_make_shows_why_and_adds_nothing(int held, string toast)
    {
        for (int i = 0; i < held; i++)
        {
            m_account.Add("Anvil");
        }
        OwnWarden();

        Dispatch(Create(0, 7, 5));

        Assert.Equal(["SysMsg.Show(" + toast + ")"], Calls("SysMsg."));
        Assert.Equal(held, Inventory.GetCount());
        Assert.Empty(Calls("ClientUI."));
    }

    /// <summary>
    /// The banner shows with the creation when there is no monster, is held back on a live one, and
    /// comes from the separate drop message for a dead one. A monster named but not in the world
    /// gives neither a banner nor a kept drop.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> Drops => new()
    {
        // monster, banner now, kept on the monster, drop banners now
        { "none", true, false, [] },
        { "alive", false, true, [] },
        { "dead", false, false, ["ClientUI.ShowItemGetMessage(11, 22)"] },
        { "absent", false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_enters_the_inventory_at_once_and_only_its_banners_wait_for_the_monster(
        string monster, bool banner, bool kept, string[] dropBanners)
    {
        OwnWarden();
        WorldObjectDouble wolf = Add(ObjectType.Monster, Wolf, new Vector2(500, 600));
        // Gives the wolf a drop point of its own, at a height of 9.
        wolf.Nodes[ItemHandlers.DropNode] = new Vector3(500, 9, 600);
        wolf.IsDead = monster == "dead";
        if (monster == "absent")
        {
            // The wolf leaves the world but the test keeps its reference, so the check of
            // SavedItems below still works and shows that nothing was parked on it.
            m_host.Services.RZWorld.Leave(wolf);
        }

        Dispatch(Create(500, 22, 2, Warden, monster == "none" ? 0 : Wolf));

        // The count is 2 in all four cases: the state of the monster affects what is shown and not
        // what is owned.
        Assert.Equal(2, Inventory.GetByGuid(500)!.Count.Get());
        Assert.Equal([$"ClientUI.ItemCreate(11, {(monster == "none" ? 0 : Wolf)}, 500, 22, 2, {banner})"], Calls("ClientUI.ItemCreate"));
        Assert.Equal(kept ? 1 : 0, wolf.Attack.SavedItems.Count);
        Assert.Equal(dropBanners, Calls("ClientUI.ShowItemGetMessage"));
    }

    /// <summary>
    /// Goes over a connection rather than through Dispatch, so the drop is read from received
    /// bytes. The ping before the pause proves that the opening was handled, and the ping after the
    /// drop proves that the drop was.
    /// </summary>
    [Fact]
    public void A_live_wolfs_drop_shows_the_receivers_banner_at_its_death()
    {
        PKS_ITEM_CREATE drop = Create(500, 22, 1, Warden, Wolf);
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("objects")
            .Send(drop).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "objects", "the connection");
        // The connection cleared the world: the objects come after it.
        OwnWarden();
        WorldObjectDouble wolf = Add(ObjectType.Monster, Wolf, new Vector2(500, 600));
        wolf.Nodes[ItemHandlers.DropNode] = new Vector3(501, 7, 602);
        // The server holds the drop back until this call. Released any earlier, the drop could be
        // handled before the wolf stands in the world, and would then count as one from an absent
        // monster.
        game.Release("objects");
        m_host.RunToEnd(game);

        Assert.Equal(1, Inventory.GetByGuid(500)?.Count.Get());
        PKS_ITEM_CREATE kept = Assert.Single(wolf.Attack.SavedItems);
        Assert.Empty(Calls("ClientUI.ShowItemGetMessage"));

        // The world's death of the wolf shows what it kept.
        wolf.IsDead = true;
        // Plays the part of the world's death handling, with IsDead set first. The count of 1
        // checked afterwards shows that replaying the kept record shows the banner without adding
        // the item a second time.
        new ItemHandlers(m_host.Services).PlayItemDrop(wolf, kept);

        Assert.Equal(["ClientUI.ShowItemGetMessage(11, 22)"], Calls("ClientUI.ShowItemGetMessage"));
        Assert.Equal(1, Inventory.GetByGuid(500)?.Count.Get());
    }

    /// <summary>
    /// The wolf is dead, so a drop for the own warden would show its banner at once, as in the
    /// "dead" case of Drops. The empty list therefore comes from the receivers and not from a
    /// banner still waiting.
    /// </summary>
    [Fact]
    public void Another_players_item_stays_out_of_the_inventory_and_a_dead_monsters_drops_for_others_show_no_banner()
    {
        OwnWarden();
        WorldObjectDouble wolf = Add(ObjectType.Monster, Wolf, new Vector2(500, 600));
        wolf.IsDead = true;

        Dispatch(Create(501, 22, 1, Ranger, Wolf), Create(502, 22, 1, Absent, Wolf));

        Assert.Null(Inventory.GetByGuid(501));
        Assert.Empty(Calls("ClientUI.ShowItemGetMessage"));
    }

    /// <summary>
    /// The potion stack grows from 10 to 15. The guid 424242 belongs to no held stack, so its
    /// addition creates nothing and shows nothing, and the inventory still counts one entry.
    /// </summary>
    [Fact]
    public void Additions_grow_only_a_held_stack_and_a_fake_addition_shows_only_the_banner()
    {
        ItemInstance potions = m_account.Add("Potion", 10);

        Dispatch(
            new PKS_ITEM_ADD { id = potions.m_guid, count = 5, monHandle = Wolf },
            new PKS_ITEM_ADD { id = 424242, count = 5 },
            new PKS_FAKE_ITEM_ADD { kind = 22, count = 3 });

        Assert.Equal(15, potions.Count.Get());
        Assert.Equal(1, Inventory.GetCount());
        // The real addition tells the item windows, with the wolf's handle 21, and then the
        // banner. The fake one leaves a banner line with its kind and count, and no ClientUI call.
        Assert.Equal([$"ClientUI.ItemAdd({potions.m_guid}, 5, 21)", $"ItemGetMsg.Show({potions.m_baseData!.ID}, 5, False)", "ItemGetMsg.Show(22, 3, False)"], Calls("ClientUI.", "ItemGetMsg."));
    }

    /// <summary>
    /// The potions drop from 10 to 6 and stay, while the anvil's single piece is taken and its
    /// entry goes. The level of 3 is set so that the collection check can be told apart from one
    /// made with the default level.
    /// </summary>
    [Fact]
    public void A_removal_takes_the_count_tells_the_windows_and_checks_the_collections_at_the_stacks_level()
    {
        ItemInstance potions = m_account.Add("Potion", 10);
        potions.Level.Set(3);
        ItemInstance anvil = m_account.Add("Anvil");

        Dispatch(
            new PKS_ITEM_REMOVE { id = potions.m_guid, count = 4, kind = 7 },
            new PKS_ITEM_REMOVE { id = anvil.m_guid, count = 1, kind = 9 },
            new PKS_ITEM_REMOVE { id = 424242, count = 1, kind = 7 });

        Assert.Equal(6, potions.Count.Get());
        Assert.Null(Inventory.GetByGuid(anvil.m_guid));
        // The second argument of UpdateNewCollection is the stack's level: 3 for the potions, 0
        // for the anvil. A guid the inventory does not hold still reaches the windows and the
        // collections, with level 0.
        Assert.Equal(
        [
            $"ClientUI.ItemRemove({potions.m_guid}, 7, 4)", "ClientQuestUtil.UpdateNewCollection(7, 3)",
            $"ClientUI.ItemRemove({anvil.m_guid}, 9, 1)", "ClientQuestUtil.UpdateNewCollection(9, 0)",
            "ClientUI.ItemRemove(424242, 7, 1)", "ClientQuestUtil.UpdateNewCollection(7, 0)",
        ], Calls("ClientUI.", "ClientQuestUtil."));
    }

    [Fact]
    public void A_worn_item_removed_with_its_character_comes_off_then_leaves_and_one_not_worn_there_removes_nothing()
    {
        ItemInstance coat = m_account.Add("Coat");
        ItemInstance other = m_account.Add("Coat");
        Dispatch(new PKS_ZC_EQUIP { dataType = (int)DataType.Character, characterID = WardenGuid, itemID = coat.m_guid, part = (int)EquipPartEnum.Armor, equip = true });
        // Drops the calls recorded by the equip above, so the checks that follow see just what the
        // removals cause.
        Seam.Clear();

        // Each record fails on one condition: the second coat is held but not worn by this
        // character, and the worn coat is asked for from character 404, which the account does not
        // hold. Neither may reach a window.
        Dispatch(
            new PKS_ITEM_REMOVE_WITH_CID { id = other.m_guid, count = 1, kind = 8, cid = WardenGuid },
            new PKS_ITEM_REMOVE_WITH_CID { id = coat.m_guid, count = 1, kind = 8, cid = 404 });
        Assert.Empty(Calls("ClientUI."));
        Assert.NotNull(Inventory.GetByGuid(other.m_guid));

        Dispatch(new PKS_ITEM_REMOVE_WITH_CID { id = coat.m_guid, count = 1, kind = 8, cid = WardenGuid });

        Assert.Null(m_account.Data.GetCharacter(WardenGuid)!.GetEquip(EquipPartEnum.Armor));
        Assert.Null(Inventory.GetByGuid(coat.m_guid));
        // The order matters as much as the calls: the item is taken off before it is removed, and
        // the character's own notice comes last, after the collection check.
        Assert.Equal(
        [
            $"ClientUI.UnEquip(Character, {WardenGuid}, Armor, {coat.m_guid})", $"ClientUI.ItemRemove({coat.m_guid}, 8, 1)",
            "ClientQuestUtil.UpdateNewCollection(8, 0)", "ClientUI.CharacterItemRemove",
        ], Calls("ClientUI.", "ClientQuestUtil."));
    }

    /// <summary>
    /// The model is rebuilt in the first row alone. The Cape and the Collar also name a prefab, yet
    /// a costume part and a pet's item leave the model as it is, and the fourth row shows the Blade
    /// doing the same when no warden is in view.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> Equips => new()
    {
        // item, part, on a pet, own warden in view, model rebuilt
        { "Blade", (int)EquipPartEnum.MWeapon, false, true, true },
        { "Cape", (int)EquipPartEnum.Costume_1, false, true, false },
        { "Coat", (int)EquipPartEnum.Armor, false, true, false },
        { "Blade", (int)EquipPartEnum.MWeapon, false, false, false },
        { "Collar", (int)EquipPartEnum.Necklace, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Equips))]
    public void Equipment_changes_the_data_and_the_windows_and_only_a_characters_item_with_a_model_reaches_the_model(
        string name, int part, bool pet, bool inView, bool rebuilt)
    {
        if (inView)
        {
            OwnWarden();
        }
        // The pet is added in every row, though the Collar row alone puts anything on it.
        Assert.True(m_account.Data.account!.m_petInfos.Add(PetGuid, 501));
        ItemInstance item = m_account.Add(name);
        DataType type = pet ? DataType.Pet : DataType.Character;
        ulong owner = pet ? PetGuid : WardenGuid;
        var equipPart = (EquipPartEnum)part;

        Dispatch(new PKS_ZC_EQUIP { dataType = (int)type, characterID = owner, itemID = item.m_guid, part = part, equip = true });
        // Equipping moves the instance out of the inventory into the slot, and unequipping returns
        // it. The Same checks would fail if either step made a new item with the same guid.
        Assert.Null(Inventory.GetByGuid(item.m_guid));
        Assert.Same(item, m_account.Data.GetEquipItem(type, owner, equipPart));

        Dispatch(new PKS_ZC_EQUIP { dataType = (int)type, characterID = owner, itemID = item.m_guid, part = part, equip = false });
        Assert.Same(item, Inventory.GetByGuid(item.m_guid));

        string model = $"WorldObject.UpdateEquipByPart(11, {item.m_guid}, {equipPart})";
        // A rebuild is three calls in this order. The list is spread in after the equip and again
        // after the unequip, so a row that rebuilds expects it twice and the others not at all.
        string[] rebuild = rebuilt ? [model, "WorldObject.ForceRebuildShape(11)", "RTCharacterManager.UpdateRTCharacter(ranger)"] : [];
        Assert.Equal(
        [
            $"ClientUI.Equip({type}, {owner}, {equipPart}, {item.m_guid})", .. rebuild,
            $"ClientUI.UnEquip({type}, {owner}, {equipPart}, {item.m_guid})", .. rebuild,
        ], Calls("ClientUI.", "WorldObject.UpdateEquipByPart", "WorldObject.ForceRebuildShape", "RTCharacterManager."));
    }

    /// <summary>
    /// The first blade fills the slot, so the second is refused and stays in the inventory. The
    /// next record takes the first blade off and destroys it instead of returning it.
    /// </summary>
    [Fact]
    public void An_equip_the_slot_refuses_tells_nobody_and_an_unequip_that_destroys_the_item_lets_the_windows_and_model_go_before_the_release()
    {
        OwnWarden();
        ItemInstance blade = m_account.Add("Blade");
        // Kept in a local because the release clears the instance's own guid, and the expected
        // calls below need the value from before.
        ulong bladeGuid = blade.m_guid;
        ItemInstance second = m_account.Add("Blade");
        Dispatch(new PKS_ZC_EQUIP { dataType = (int)DataType.Character, characterID = WardenGuid, itemID = blade.m_guid, part = (int)EquipPartEnum.MWeapon, equip = true });
        Seam.Clear();

        Dispatch(
            new PKS_ZC_EQUIP { dataType = (int)DataType.Character, characterID = WardenGuid, itemID = second.m_guid, part = (int)EquipPartEnum.MWeapon, equip = true },
            new PKS_ZC_EQUIP { dataType = (int)DataType.Character, characterID = WardenGuid, itemID = blade.m_guid, part = (int)EquipPartEnum.MWeapon, equip = false, destroyEquipItem = true });

        Assert.Same(second, Inventory.GetByGuid(second.m_guid));
        Assert.Null(Inventory.GetByGuid(blade.m_guid));
        Assert.Null(m_account.Data.GetCharacter(WardenGuid)!.GetEquip(EquipPartEnum.MWeapon));
        // Each call names the item by its guid, which the release clears: a call after the release would show 0.
        Assert.NotEqual(0UL, bladeGuid);
        // The refused equip leaves no line here. Destroying the item is reported by
        // UpdateEquipItem in place of UnEquip, and the model follows with the usual three calls.
        Assert.Equal(
        [
            $"ClientUI.UpdateEquipItem(Character, {WardenGuid}, MWeapon, {bladeGuid}, False)",
            $"WorldObject.UpdateEquipByPart(11, {bladeGuid}, MWeapon)", "WorldObject.ForceRebuildShape(11)",
            "RTCharacterManager.UpdateRTCharacter(ranger)",
        ], Calls("ClientUI.", "WorldObject.UpdateEquipByPart", "WorldObject.ForceRebuildShape", "RTCharacterManager."));
        Assert.False(blade.m_allocated);
    }

    /// <summary>
    /// The event set up above has ID 1, and its second condition asks for a count of 20, so
    /// IGE_Count_1_2 marks the window at 19 and also lights the dot at 20. IGE_x marks the window
    /// without being a counter, and Wolves lacks the prefix.
    /// </summary>
    public static TheoryData<string, string, bool, bool> EventAttributes => new()
    {
        // name, value, events window marked, red dot lit
        { "IGE_x", "1", true, false },
        { "IGE_Count_1_2", "19", true, false },
        { "IGE_Count_1_2", "20", true, true },
        { "Wolves", "3", false, false },
    };

    [Theory]
    [MemberData(nameof(EventAttributes))]
    public void An_attribute_unknown_to_the_account_goes_to_its_key_value_store_and_event_counters_mark_the_events(
        string name, string value, bool marked, bool lit)
    {
        AccountInstance account = m_account.Data.account!;
        Game.Screens.RedDotObjectNode eventDot = Badges.Leaf("RedDot_Event");

        Dispatch(new PKS_ATTR_CHANGE { dataType = (int)DataType.Account, guid = account.m_guid, attrName = name, attrValue = value });

        Assert.Equal(value, account.Get(name));
        Assert.Equal(marked, m_host.Services.InGameEventUI.m_selectedConditionChanged);
        Assert.Equal(lit, eventDot.enable);
    }

    /// <summary>
    /// A worn coat is no longer in the inventory, so the change has to find it through its parent
    /// character. Parent 404 is not held, so its value of 9 is dropped and Reinforce stays at 4.
    /// </summary>
    [Fact]
    public void Attribute_changes_reach_a_child_of_a_parent_and_skip_instances_the_account_does_not_hold()
    {
        ItemInstance coat = m_account.Add("Coat");
        Dispatch(new PKS_ZC_EQUIP { dataType = (int)DataType.Character, characterID = WardenGuid, itemID = coat.m_guid, part = (int)EquipPartEnum.Armor, equip = true });

        Dispatch(
            new PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT { dataType = (int)DataType.Item, guid = coat.m_guid, attrName = "Reinforce", attrValue = "4", parentDataType = (int)DataType.Character, parentID = WardenGuid },
            new PKS_ATTR_CHANGE_PARENT_EXIST_OBJECT { dataType = (int)DataType.Item, guid = coat.m_guid, attrName = "Reinforce", attrValue = "9", parentDataType = (int)DataType.Character, parentID = 404 },
            new PKS_ATTR_CHANGE { dataType = (int)DataType.Character, guid = 404, attrName = "IGE_x", attrValue = "1" });

        Assert.Equal(4, coat.Reinforce.Get());
        // The last record carries an event name but goes to a character the account does not hold,
        // so it must not mark the events window either.
        Assert.False(m_host.Services.InGameEventUI.m_selectedConditionChanged);
    }

    /// <summary>
    /// DateTime accepts no negative tick count, so -5 cannot become a date: it is logged as an
    /// error and the stored value stays. The third record goes to a character that is not held and
    /// adds no second error of that kind.
    /// </summary>
    [Fact]
    public void A_date_goes_to_the_key_value_store_and_ticks_outside_the_calendar_keep_the_earlier_date()
    {
        AccountInstance account = m_account.Data.account!;
        var date = new DateTime(2024, 7, 1, 12, 30, 0);

        Dispatch(
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Account, guid = account.m_guid, attrName = "LastDaily", ticks = date.Ticks },
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Account, guid = account.m_guid, attrName = "LastDaily", ticks = -5 },
            new PKS_TIME_ATTR_CHANGE { dataType = (int)DataType.Character, guid = 404, attrName = "LastDaily", ticks = date.Ticks });

        Assert.Equal(date, account.m_keyValueAttr!.GetTime("LastDaily"));
        Assert.Single(m_host.Log.Errors, l => l.Contains("Invalid date ticks", StringComparison.Ordinal));
    }

    /// <summary>
    /// Skill 31 goes to the held warden, and skill 32 names parent 404, which is not held, so it is
    /// dropped without a LearnSkill call.
    /// </summary>
    [Fact]
    public void A_created_skill_is_learned_and_removed_again_and_removals_of_other_kinds_change_nothing()
    {
        ItemInstance coat = m_account.Add("Coat");
        CharacterInstance warden = m_account.Data.GetCharacter(WardenGuid)!;
        var skill = new PKS_CREATE_OBJECT { type = (int)DataType.Skill, parentID = WardenGuid, parentType = (int)DataType.Character, info = new InstanceInfo { id = 31, kind = 1001 } };

        Dispatch(
            skill,
            new PKS_CREATE_OBJECT { type = (int)DataType.Skill, parentID = 404, parentType = (int)DataType.Character, info = new InstanceInfo { id = 32, kind = 1001 } });
        Assert.NotNull(warden.GetChild(DataType.Skill, 31));

        // Three removals that must miss: an item, which keeps the coat in the inventory; an
        // ability with the skill's own id 31, so the type has to match and not just the id; and a
        // skill id the warden does not have.
        Dispatch(
            new PKS_REMOVE_OBJECT { type = (int)DataType.Item, objID = coat.m_guid },
            new PKS_REMOVE_OBJECT { type = (int)DataType.Ability, objID = 31, parentID = WardenGuid, parentType = (int)DataType.Character },
            new PKS_REMOVE_OBJECT { type = (int)DataType.Skill, objID = 99, parentID = WardenGuid, parentType = (int)DataType.Character });
        Assert.Same(coat, Inventory.GetByGuid(coat.m_guid));
        Assert.NotNull(warden.GetChild(DataType.Skill, 31));

        Dispatch(new PKS_REMOVE_OBJECT { type = (int)DataType.Skill, objID = 31, parentID = WardenGuid, parentType = (int)DataType.Character });

        Assert.Null(warden.GetChild(DataType.Skill, 31));
        // Nothing cleared the record during this test, so these two lines also prove that the
        // dropped creation and the three missed removals told no window.
        Assert.Equal([$"ClientUI.LearnSkill({WardenGuid}, 31)", $"ClientUI.RemoveSkill({WardenGuid}, 31)"], Calls("ClientUI."));
    }

    /// <summary>
    /// Each text holds the expected calls split by a bar, with {0} for the guid of the source stack
    /// and {1} for that of the new one. Both are filled in once the move has run.
    /// </summary>
    public static TheoryData<bool, string> Moves => new()
    {
        // put into the warehouse: the inventory page loses the stack, the warehouse page gets it
        { true, "InventoryItems.Remove(InventoryUI, {0}, 7, 4)|InventoryItems.Create(WarehouseUI, {1}, )" },
        // taken out: the other way round
        { false, "InventoryItems.Remove(WarehouseUI, {0}, 7, 4)|InventoryItems.Create(InventoryUI, {1}, )" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_warehouse_move_updates_the_page_of_the_side_each_stack_belongs_to(bool put, string expected)
    {
        // The warehouse has to be created before it is read below, where both directions take it
        // as not null.
        m_account.Data.CreateWarehouse();
        Inventory from = put ? Inventory : m_account.Data.m_warehouse!;
        Inventory to = put ? m_account.Data.m_warehouse! : Inventory;
        ItemInstance potions = from.CreateItem(800, 7, 10, null, null)!;
        // Set before the move because the callback runs as part of it and the direction decides
        // which page loses the stack. Four of the ten potions go, and they form a new stack under
        // the id 801.
        m_host.Services.Sessions.PutMode = put;

        ItemInstance? moved = Inventory.MoveTo(from, to, new ItemMoveInfo { m_itemID = potions.m_guid, m_kind = 7, m_count = 4, m_newItemID = 801 },
            true, WarehouseHandlers.WarehouseMoveItemCallBack);

        Assert.NotNull(moved);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, potions.m_guid, moved.m_guid).Split('|'), Calls("InventoryItems."));
    }
}
