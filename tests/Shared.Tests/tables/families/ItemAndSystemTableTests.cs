/*
 * Checks items and a range of smaller tables, from targetting types and lodges to server lists and
 * macro keys, mostly through records loaded from inline XML. A typical test registers just the
 * tables it needs in a GameTablesScope, loads its text, and compares what records, instances or
 * static helpers return with the values in that text. Tables are looked up through the static
 * Manager, so the scope has to stay open while a test works with them. Rules that need no table,
 * such as the lodge slot arithmetic and the macro key text, are tested on plain values or
 * hand-made objects.
 */
using System.Xml;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class ItemTableTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Records 1 and 2 differ only in the case of one letter, so they also show that names are kept
    /// apart by case. The cape shares the blade's category without being two-handed, and the ore is
    /// marked two-handed without being a weapon.
    /// </summary>
    private const string Items = """
        <DERureve Group="Item">
          <Object ID="1" Name="CharacterCard_jokerA" />
          <Object ID="2" Name="CharacterCard_JokerA" />
          <Object ID="3" Name="blade" Reinforce="3" AttackValue="40" RandomAttribute="1/2/x/4" Category="Bow" IsDoubleWeapon="True"
                  Classify="Weapon" Grade="2" SubGrade="1" />
          <Object ID="4" Name="cape" Classify="Costume" Class="Costume" Category="Bow" />
          <Object ID="5" Name="ore" Classify="ETC" Class="Material" Category="Tachi" IsDoubleWeapon="True" />
        </DERureve>
        """;

    private static GameTablesScope Scope() => new GameTablesScope(new ItemTable()).Load(Items);

    [Theory]
    [InlineData("CharacterCard_jokerA", true)]
    [InlineData("CharacterCard_JokerA", false)]
    [InlineData("blade", false)]
    public void Joker_cards_are_found_by_exact_name(string name, bool joker)
    {
        using GameTablesScope scope = Scope();

        Assert.Equal(joker, scope.Get<ItemTable>()[name]!.m_isJokerCard);
    }

    [Fact]
    public void An_instance_reads_its_columns_until_set_and_evaluates_no_formula_while_off()
    {
        using GameTablesScope scope = Scope();
        ItemRZData blade = scope.Get<ItemTable>()["blade"]!;
        ItemInstance item = scope.Get<ItemTable>().CreateInstance("blade")!;
        // Read before Set, while the instance still reports the record's 3. Afterwards the
        // instance reports 5 and the record keeps 3, so a set value stays with its instance.
        int before = item.Reinforce.Get();

        item.Reinforce.Set(5);

        // The list "1/2/x/4" is split at the slashes, and the entry that is not a number is
        // dropped instead of becoming zero or failing the load.
        Assert.Equal([1, 2, 4], blade.RandomAttribute.value);
        Assert.Equal((3, 5, 3), (before, item.Reinforce.Get(), blade.Reinforce.value));
        // Formulas have not been enabled on this instance, so Attack reads 0 although the record
        // carries an AttackValue of 40.
        Assert.Equal(0, item.Attack.Get());
        // Pins how many attributes an item instance registers, so adding or removing one means
        // updating this number.
        Assert.Equal(19, item.m_attrs.Count);
        Assert.False(blade.HasAddAttribute("Attack"));
    }

    /// <summary>
    /// The item must be two-handed and the bit of its category must be set: 64 for Bow, 16 for
    /// Tachi. Other bits do not matter, so 64 | 1 passes, while 15 sets the four bits below 16 and
    /// still fails.
    /// </summary>
    [Theory]
    [InlineData("blade", 0, false)]
    [InlineData("blade", 64, true)]
    [InlineData("blade", 64 | 1, true)]
    [InlineData("cape", 64, false)]   // not two-handed
    [InlineData("ore", 16, true)]
    [InlineData("ore", 15, false)]
    public void A_two_handed_weapon_is_unlocked_by_the_flag_its_category_names(string item, int flags, bool unlocked)
    {
        using GameTablesScope scope = Scope();

        Assert.Equal(unlocked, ItemUtil.HasUnlockDoubleWeaponAbil(scope.Get<ItemTable>()[item]!, flags));
    }

    [Fact]
    public void Classification_of_items()
    {
        using GameTablesScope scope = Scope();
        ItemTable items = scope.Get<ItemTable>();

        // Grade 2 and sub-grade 1 give 2 * 3 + 1 = 7, so one grade is worth three sub-grades.
        Assert.Equal(7, ItemUtil.GetFullGrade(items["blade"]!));
        Assert.Equal((true, true, false), (ItemUtil.IsEquipItem(items["blade"]), ItemUtil.IsEquipItem(items["cape"]), ItemUtil.IsEquipItem(items["ore"])));
        // IsCostume accepts null and answers false, so callers need no check of their own.
        Assert.Equal((true, false, false), (ItemUtil.IsCostume(items["cape"]), ItemUtil.IsCostume(items["blade"]), ItemUtil.IsCostume(null)));
        Assert.True(ItemUtil.IsDoubleHandWeapon(items["blade"]!));
    }
}

public class SmallTableTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Sorted_lists_are_ascending_and_shared_until_the_table_is_reloaded()
    {
        using GameTablesScope scope = new GameTablesScope(new TargettingTypeTable(), new TacticsConditionTable()).Load(
            """<DERureve Group="TargettingType"><Object ID="2" Name="weakest" /><Object ID="1" Name="nearest" /></DERureve>""");
        TargettingTypeTable table = scope.Get<TargettingTypeTable>();
        List<TargettingTypeRZData> first = table.GetSortedList();

        Assert.Equal([1, 2], first.Select(r => r.ID));
        // The sorted list is cached and handed out by reference, so a caller that changed it would
        // change it for the others. InitGroup drops the cache, and the next call builds a new
        // list.
        Assert.Same(first, table.GetSortedList());
        table.InitGroup();
        Assert.NotSame(first, table.GetSortedList());
    }

    [Fact]
    public void Method_columns_bind_only_where_the_client_may_and_an_unknown_name_stays_empty()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = new GameTablesScope(new TargettingTypeTable(), new TacticsConditionTable()).Load(
            """<DERureve Group="TacticsCondition"><Object ID="1" Name="hp_below" SM_ScriptFunc="CheckHPBelow" ArgType="Float" /></DERureve>""",
            """<DERureve Group="TargettingType"><Object ID="1" Name="nearest" M_TargetCalcScript="None" /></DERureve>""");

        TacticsConditionRZData condition = scope.Get<TacticsConditionTable>()["hp_below"]!;
        // The column keeps the method's name as text while func stays null, and no error is
        // logged. Code calling func has to allow for null.
        Assert.Equal(("CheckHPBelow", null), (condition.ScriptFunc.value, condition.ScriptFunc.func));
        Assert.Null(scope.Get<TargettingTypeTable>()["nearest"]!.TargetCalcScript.func);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Lookups_of_a_record_of_another_class()
    {
        using GameTablesScope scope = new GameTablesScope(new TargettingTypeTable());
        TargettingTypeTable table = scope.Get<TargettingTypeTable>();
        // Puts a record of an unrelated class into the table, to show how each kind of lookup
        // treats it. Both indexers and FromTable give null, but GetObject by name throws on the
        // cast and gives null only for a name that is absent.
        table.Insert(new TacticsConditionRZData(), 3, "stranger", true);

        Assert.Null(table["stranger"]);
        Assert.Null(table[3]);
        Assert.Throws<InvalidCastException>(() => table.GetObject("stranger"));
        Assert.Null(table.GetObject("nobody"));
        Assert.Null(TargettingTypeRZData.FromTable(3));
    }

    [Fact]
    public void A_lodge_info_keeps_what_it_is_given()
    {
        var info = new LodgeInfo();
        int fresh = info.m_slot;
        info.Set(5);
        int set = info.m_slot;
        info.Reset();

        Assert.Equal((-1, 5, -1), (fresh, set, info.m_slot));
    }

    /// <summary>
    /// Slots 8 and 15 are the first and last places of room 1; 15 / 8 = 1 with remainder 7.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 0)]
    [InlineData(15, 1, 7)]
    [InlineData(3, 0, 3)]
    public void A_lodge_slot_lies_in_room_slot_div_8_at_place_slot_mod_8(int slot, int room, int place)
    {
        Assert.Equal((room, place), (LodgeRZData.RoomOfSlot(slot), LodgeRZData.PlaceOfSlot(slot)));
    }

    [Fact]
    public void Lodge_places_are_taken_by_position_whatever_their_ids()
    {
        using GameTablesScope scope = new GameTablesScope(new LodgeTable()).Load("""
            <DERureve Group="Lodge"><Object ID="1" Name="town">
              <CharacterPosition ID="17" Angle="1" /><CharacterPosition ID="10" Angle="2" /><ReadyPosition ID="5" Angle="9" />
            </Object></DERureve>
            """);
        LodgeRZData lodge = scope.Get<LodgeTable>().GetObject(1)!;

        Assert.Equal(2, lodge.GetCharacterPosition(9)!.Angle.value);             // slot 9: place 1 of room 1
        Assert.Equal(9, lodge.GetReadyPosition(0)!.Angle.value);
        // Slot 2 means place 2, but only two character positions exist, at places 0 and 1, so the
        // result is null rather than an exception.
        Assert.Null(lodge.GetCharacterPosition(2));
        Assert.Null(lodge.GetReadyPosition(1));
    }

    /// <summary>
    /// Level 39 takes record 20 because 40 is still above it. Level 5 lies below each record of
    /// "10,20" and falls back to the lowest, 10.
    /// </summary>
    [Theory]
    [InlineData("1,20,40", 1, 1)]
    [InlineData("1,20,40", 19, 1)]
    [InlineData("1,20,40", 39, 20)]
    [InlineData("1,20,40", 70, 40)]
    [InlineData("10,20", 5, 10)]
    public void Loading_content_by_level_takes_the_nearest_lower_record(string ids, int level, int expected)
    {
        string records = string.Concat(ids.Split(',').Select(id => $"""<Object ID="{id}" />"""));
        using GameTablesScope scope = new GameTablesScope(new LoadingTable()).Load($"""<DERureve Group="Loading">{records}</DERureve>""");

        Assert.Equal(expected, scope.Get<LoadingTable>().GetForLevel(level)!.ID);
    }

    [Fact]
    public void The_server_list_is_replaced_only_by_a_document_of_its_own_group()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = new GameTablesScope(new ServerListTable(), new DataPatchInfoTable(), new URLTable()).Load(
            """<DERureve Group="ServerList"><Object ID="1" Name="local_LIVE" IP="127.0.0.1" Port="7001" /></DERureve>""");
        XmlDocument foreign = Xml.Doc("""<DERureve Group="URL"><Object ID="1" Name="evil" URL="http://x" /></DERureve>""");
        XmlDocument own = Xml.Doc("""<DERureve Group="ServerList"><Object ID="2" Name="eu_LIVE" IP="10.0.0.2" Port="7002" /></DERureve>""");

        // A document of another group is refused without touching the current list. The URL table
        // is registered too, so a document wrongly passed on to its own group would show up as
        // "evil".
        Assert.False(ServerListTable.Replace(foreign));
        Assert.False(DataPatchInfoTable.Replace(foreign));
        Assert.NotNull(scope.Get<ServerListTable>()["local_LIVE"]);
        Assert.Null(scope.Get<URLTable>()["evil"]);

        Assert.True(ServerListTable.Replace(own));
        // Only the new server is left, so Replace discards the old records instead of merging.
        Assert.Equal(["eu_LIVE"], scope.Get<ServerListTable>().GetSortedList().Select(r => r.Name));
    }

    [Theory]
    [InlineData(true, false, 7, "alt+7")]
    [InlineData(false, false, 7, "7")]
    [InlineData(true, true, 2, "alt+shift+2")]
    public void A_macro_key_reads_alt_shift_then_the_number(bool alt, bool shift, int num, string text)
    {
        // KeyText depends only on the three column values, so the record is built by hand without
        // a table. A modifier that is off leaves no stray plus sign behind.
        var macro = new MacrolistRZData();
        macro.alt.value = alt;
        macro.shift.value = shift;
        macro.num.value = num;

        Assert.Equal(text, macro.KeyText);
    }
}
