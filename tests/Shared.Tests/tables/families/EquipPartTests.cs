/*
 * Exercises putting items into a character's slots and taking them out again, using a handful of
 * item and character records written as XML text. Each test loads the records through Scope,
 * creates a character and items from the tables, and then compares the slots, the item's
 * m_allocated flag and the captured log. Allocation is the thread running through the tests:
 * whichever side ends up holding an item has to release it, and several tests finish by checking
 * that the item table's m_totalInstanceCount is back at zero.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>
/// Which part an item may be equipped at comes from its record, and a two-handed weapon standing in
/// both weapon slots is released once however it leaves them.
/// </summary>
public class EquipPartTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// The tests refer to these records by ID. Record 2 lists only MWeapon, so wearing it at
    /// SWeapon depends on the character. Record 5 lists two parts split by a slash, and record 7
    /// lists none.
    /// </summary>
    private const string Documents = """
        <DERureve Group="Item">
          <Object ID="1" Name="bow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" />
          <Object ID="2" Name="knife" Category="Dagger" IsDualWeapon="True" EquipPart="MWeapon" />
          <Object ID="3" Name="coat" Category="Coat" EquipPart="Armor" />
          <Object ID="4" Name="ring" Category="Ring" EquipPart="Ring" />
          <Object ID="5" Name="cape" Class="Costume" Category="Cape" EquipPart="Costume_1/Costume_2" />
          <Object ID="6" Name="spear" Category="Spear" EquipPart="MWeapon" />
          <Object ID="7" Name="stone" Category="Ore" />
        </DERureve>
        """;

    /// <summary>
    /// 101 and 103 differ only in ID and name, so their different results with the spear in Parts
    /// cannot come from a column such as CanUseDualWeapon.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="ranger" />
          <Object ID="102" Name="rogue" CanUseDualWeapon="True" />
          <Object ID="103" Name="amazon" />
        </DERureve>
        """;

    private static GameTablesScope Scope() =>
        new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable()).Load(Characters, Documents);

    private static ItemInstance Item(ItemTable items, int kind, ulong guid) => CharacterInstanceTests.Item(items, kind, guid);

    [Fact]
    public void A_second_bow_at_the_ring_part_is_refused_and_the_first_is_released_once_at_close()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        ItemTable items = scope.Get<ItemTable>();
        CharacterInstance c = scope.Get<CharacterTable>().CreateInstance(101)!;
        ItemInstance first = Item(items, 1, 1);
        ItemInstance second = Item(items, 1, 2);
        c.Equip(EquipPartEnum.MWeapon, first, 0);

        // The bow's record lists only MWeapon, so Ring is refused, and the bow already worn stays
        // in both weapon slots.
        Assert.False(c.Equip(EquipPartEnum.Ring, second, 0));

        Assert.Same(first, c.GetEquip(EquipPartEnum.MWeapon));
        Assert.Same(first, c.GetEquip(EquipPartEnum.SWeapon));
        Assert.Null(c.GetEquip(EquipPartEnum.Ring));
        // Two slots point at the bow, yet the worn list holds it once. Releasing per list entry
        // rather than per slot avoids a double release.
        Assert.Equal([first], c.m_equipedItem);
        // A refused Equip has already released the item, so the caller must not use or free it
        // afterwards.
        Assert.False(second.m_allocated);
        Assert.Contains("Ring", Assert.Single(log.Errors));

        scope.Get<CharacterTable>().FreeInstance(c);

        Assert.False(first.m_allocated);
        Assert.Equal(0, items.m_totalInstanceCount);                               // each released exactly once
        // The refusal line from above is still in the log, so only the prefix is checked rather
        // than an empty log.
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Critical Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(EquipPartEnum.SWeapon)]
    [InlineData(EquipPartEnum.MWeapon)]
    public void Freeing_a_two_handed_weapon_from_either_slot_clears_both_and_releases_it_once(EquipPartEnum freed)
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        ItemTable items = scope.Get<ItemTable>();
        CharacterInstance c = scope.Get<CharacterTable>().CreateInstance(101)!;
        ItemInstance bow = Item(items, 1, 1);
        c.Equip(EquipPartEnum.MWeapon, bow, 0);

        // DeleteEquip releases the item itself, whereas UnEquip hands it back still allocated.
        Assert.True(c.DeleteEquip(freed));

        Assert.Null(c.GetEquip(EquipPartEnum.MWeapon));
        Assert.Null(c.GetEquip(EquipPartEnum.SWeapon));
        Assert.Empty(c.m_equipedItem);
        Assert.Empty(c.m_equipShapes);
        Assert.False(bow.m_allocated);
        // Resetting after the delete shows that nothing still refers to the bow: a leftover
        // reference would release it again and upset the count or the log.
        c.ResetVariables();
        Assert.Equal(0, items.m_totalInstanceCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Taking_a_two_handed_weapon_out_of_SWeapon_empties_MWeapon_too()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        CharacterInstance c = scope.Get<CharacterTable>().CreateInstance(101)!;
        ItemInstance bow = Item(scope.Get<ItemTable>(), 1, 1);
        c.Equip(EquipPartEnum.MWeapon, bow, 0);

        Assert.Same(bow, c.UnEquip(EquipPartEnum.SWeapon, 0));

        Assert.All(c.m_equips, Assert.Null);
        Assert.True(bow.m_allocated);                                               // the caller owns it now
        scope.Get<ItemTable>().FreeInstance(bow);
        c.ResetVariables();
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Each row gives character ID, item ID, part and whether Equip accepts. Row 102 with item 3
    /// shows that dual wielding does not open SWeapon to a coat.
    /// </summary>
    public static TheoryData<int, int, EquipPartEnum, bool> Parts => new()
    {
        { 101, 3, EquipPartEnum.Armor, true },
        { 101, 3, EquipPartEnum.Ring, false },
        { 101, 4, EquipPartEnum.Ring, true },
        { 101, 4, EquipPartEnum.Necklace, false },
        { 101, 5, EquipPartEnum.Costume_2, true },
        { 101, 5, EquipPartEnum.Armor, false },
        { 101, 7, EquipPartEnum.Armor, false },          // no part listed: fits nowhere
        { 101, 2, EquipPartEnum.SWeapon, false },        // a dual weapon, but this character wields one
        { 102, 2, EquipPartEnum.SWeapon, true },         // the dual wielder's second weapon
        { 102, 3, EquipPartEnum.SWeapon, false },
        { 103, 6, EquipPartEnum.SWeapon, true },         // the amazon's second spear
        { 101, 6, EquipPartEnum.SWeapon, false },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void An_item_fits_only_the_parts_its_record_lists_or_the_second_weapon_slot(int character, int kind, EquipPartEnum part, bool fits)
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        CharacterInstance c = scope.Get<CharacterTable>().CreateInstance(character)!;
        ItemInstance item = Item(scope.Get<ItemTable>(), kind, 9);

        Assert.Equal(fits, c.Equip(part, item, 0));

        Assert.Equal(fits ? item : null, c.GetEquip(part));
        Assert.Equal(fits, item.m_allocated);
        // A refusal writes exactly one error line and an accepted item writes none.
        Assert.Equal(fits ? 0 : 1, log.Errors.Count);
        // An accepted item is released here and a refused one was released by Equip, so both cases
        // reach a count of zero.
        c.ResetVariables();
        Assert.Equal(0, scope.Get<ItemTable>().m_totalInstanceCount);
    }
}
