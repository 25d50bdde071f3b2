/*
 * Checks what a character instance does with its equipment and quick slots, above all who holds an
 * item after a call. Scope loads one character and three items, Make creates the character and
 * hands over the item table, and Item makes an item with a server id to equip. The equipment tests
 * then compare the slots, the m_equipedItem list and the items' m_allocated flags, which have to
 * agree. The unlock flags passed to Equip decide whether a two-handed bow also takes SWeapon.
 * QuickSlotTests works on the slot classes alone, without tables.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class CharacterInstanceTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Equip and UnEquip take the unlock flags as an int, hence the cast; 0 means that nothing is
    /// unlocked.
    /// </summary>
    private const int Bow = (int)UnlockDoubleWeaponFlag.Bow;

    /// <summary>
    /// The bow is the one double weapon. The dagger goes into SWeapon, the slot that a locked bow
    /// also claims, so the two can collide. The coat has no part in the weapon rules and serves the
    /// tests of a single slot.
    /// </summary>
    private const string Documents = """
        <DERureve Group="Item">
          <Object ID="1" Name="bow" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon" />
          <Object ID="2" Name="dagger" Category="Dagger" EquipPart="SWeapon" />
          <Object ID="3" Name="coat" Category="Coat" EquipPart="Armor" />
        </DERureve>
        """;

    private static GameTablesScope Scope() =>
        new GameTablesScope(new WorldObjectTable(), new CharacterTable(), new ItemTable(), new SkillTable())
            .Load("""<DERureve Group="Character"><Object ID="101" Name="ranger" /></DERureve>""", Documents);

    /// <summary>
    /// Both values come from the same scope, and the null-forgiving mark relies on character 101
    /// from the document in Scope.
    /// </summary>
    private static (CharacterInstance Character, ItemTable Items) Make(GameTablesScope scope) =>
        (scope.Get<CharacterTable>().CreateInstance(101)!, scope.Get<ItemTable>());

    /// <summary>A free item of that record with that server id.</summary>
    internal static ItemInstance Item(ItemTable items, int kind, ulong guid)
    {
        ItemInstance item = items.CreateInstance(kind)!;
        // GetEquipPart and GetEquip can find an item by this id, so the items of one test need
        // different ids.
        item.SetGuid(guid);
        return item;
    }

    /// <summary>
    /// These starting values are also what a released instance has to return to. Category Count
    /// marks an empty quick slot, and -1 marks a lodge slot that isn't set. GetChilds hands out the
    /// live skill and ability collections themselves, and null for Item.
    /// </summary>
    [Fact]
    public void A_new_character_starts_empty()
    {
        using GameTablesScope scope = Scope();
        CharacterInstance c = Make(scope).Character;

        Assert.Equal(4, c.m_quickSlotData.lines.Count);
        Assert.All(c.m_quickSlotData.lines, l => Assert.All(l.datas, s => Assert.Equal(QuickSlotCategory.Count, s.category)));
        Assert.Equal(8, c.m_quickSlotData.lines[3].datas.Length);
        Assert.All(c.m_equips, Assert.Null);
        Assert.Equal(11, c.m_equips.Length);
        Assert.Equal(-1, c.m_lodgeInfo.m_slot);
        Assert.Equal([1, 1, 1, 1], c.m_strategyTargetData.m_targetTypeIDs);
        Assert.Same(c.m_SkillChilds, c.GetChilds(DataType.Skill));
        Assert.Same(c.m_AbilityChilds, c.GetChilds(DataType.Ability));
        Assert.Null(c.GetChilds(DataType.Item));
    }

    /// <summary>
    /// A locked bow stands in two slots but is still one item: it is listed once in m_equipedItem
    /// and once in m_equipShapes, and its id leads to MWeapon. Code that walks m_equips directly
    /// meets it twice.
    /// </summary>
    [Theory]
    [InlineData(0, true)]    // locked: the bow also fills SWeapon
    [InlineData(Bow, false)] // unlocked: MWeapon only
    public void A_two_handed_bow_fills_both_weapon_slots_unless_unlocked(int unlock, bool both)
    {
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance bow = Item(items, 1, 50);

        Assert.True(c.Equip(EquipPartEnum.MWeapon, bow, unlock));

        Assert.Same(bow, c.GetEquip(EquipPartEnum.MWeapon));
        Assert.Equal(both ? bow : null, c.GetEquip(EquipPartEnum.SWeapon));
        Assert.Equal([bow], c.m_equipedItem);
        Assert.Equal([(EquipPartEnum.MWeapon, 1)], c.m_equipShapes.Select(s => (s.part, s.itemKind)));
        Assert.Equal(EquipPartEnum.MWeapon, c.GetEquipPart(50));
        Assert.Equal(EquipPartEnum.None, c.GetEquipPart(51));
    }

    [Fact]
    public void Equip_into_a_taken_slot_refuses_and_releases_the_offered_item()
    {
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance coat = Item(items, 3, 1);
        ItemInstance other = Item(items, 3, 2);
        c.Equip(EquipPartEnum.Armor, coat, 0);

        // Equip takes over the offered item even when it refuses: the second coat is released, so
        // the caller must not use or free it after a false result.
        Assert.False(c.Equip(EquipPartEnum.Armor, other, 0));

        Assert.Same(coat, c.GetEquip(EquipPartEnum.Armor));
        Assert.False(other.m_allocated);
        Assert.True(coat.m_allocated);
    }

    /// <summary>
    /// The dagger loses its slot although the call names MWeapon. It is released and not handed
    /// back, so a caller that wants to keep it has to call UnEquip on SWeapon first. The
    /// replacement leaves one warning in the log.
    /// </summary>
    [Fact]
    public void A_locked_two_handed_weapon_takes_SWeapon_from_another_weapon_by_deleting_it_first()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance dagger = Item(items, 2, 1);
        ItemInstance bow = Item(items, 1, 2);
        c.Equip(EquipPartEnum.SWeapon, dagger, 0);

        Assert.True(c.Equip(EquipPartEnum.MWeapon, bow, 0));

        Assert.Same(bow, c.GetEquip(EquipPartEnum.SWeapon));
        Assert.Equal([bow], c.m_equipedItem);                                        // the dagger is no longer listed
        Assert.False(dagger.m_allocated);                                            // and was released
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Deleting_or_resetting_releases_what_the_slots_hold_once()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance bow = Item(items, 1, 1);
        ItemInstance dagger = Item(items, 2, 2);
        // With the bow unlocked the two weapons are independent, so deleting MWeapon below must
        // leave the dagger in its slot, in the list and among the shapes.
        c.Equip(EquipPartEnum.MWeapon, bow, Bow);                                   // unlocked: SWeapon stays free
        c.Equip(EquipPartEnum.SWeapon, dagger, Bow);

        Assert.True(c.DeleteEquip(EquipPartEnum.MWeapon));
        Assert.Same(dagger, c.GetEquip(EquipPartEnum.SWeapon));
        Assert.Equal([dagger], c.m_equipedItem);
        Assert.Equal([EquipPartEnum.SWeapon], c.m_equipShapes.Select(s => s.part));

        // This bow is equipped locked and fills both weapon slots, so a release for each slot
        // would free the same item twice. The check for "Critical Error" lines at the end watches
        // for that.
        ItemInstance locked = Item(items, 1, 3);
        c.DeleteEquip(EquipPartEnum.SWeapon);
        c.Equip(EquipPartEnum.MWeapon, locked, 0);
        c.ResetVariables();

        Assert.False(locked.m_allocated);
        Assert.All(c.m_equips, Assert.Null);
        Assert.Empty(c.m_equipedItem);
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Critical Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// What the slots hold decides, not the unlock flags of the moment. A bow equipped with 0
    /// stands in both slots and leaves both, even when the flags now say unlocked. A bow equipped
    /// unlocked leaves the dagger in SWeapon, even when the flags now say locked.
    /// </summary>
    [Theory]
    [InlineData(0, Bow)]  // locked when equipped, unlocked since
    [InlineData(Bow, 0)]  // unlocked when equipped, locked since
    public void UnEquip_empties_SWeapon_only_when_it_holds_the_same_item(int whenEquipped, int now)
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance bow = Item(items, 1, 1);
        ItemInstance dagger = Item(items, 2, 2);
        c.Equip(EquipPartEnum.MWeapon, bow, whenEquipped);
        // True only in the unlocked case; a locked bow already fills SWeapon, and the dagger then
        // stays unequipped.
        if (c.GetEquip(EquipPartEnum.SWeapon) == null)
        {
            c.Equip(EquipPartEnum.SWeapon, dagger, whenEquipped);
        }

        Assert.Same(bow, c.UnEquip(EquipPartEnum.MWeapon, now));

        // UnEquip hands the item back to the caller, who now has to release it or equip it again;
        // DeleteEquip releases it instead.
        Assert.True(bow.m_allocated);                                                // not released by UnEquip
        Assert.Null(c.GetEquip(EquipPartEnum.MWeapon));
        Assert.Equal(whenEquipped == 0 ? null : dagger, c.GetEquip(EquipPartEnum.SWeapon));
        // Resetting after the removal shows that no slot or list still refers to the bow and
        // releases it a second time.
        c.ResetVariables();
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Critical Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// None, -1 and 12 all lie outside the slots. The calls answer false or null and throw nothing,
    /// and each logs one error, which makes four. A refused Equip releases the coat here too.
    /// </summary>
    [Fact]
    public void A_part_outside_the_eleven_slots_is_refused_with_one_line_each()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance coat = Item(items, 3, 1);

        Assert.False(c.Equip(EquipPartEnum.None, coat, 0));
        Assert.False(coat.m_allocated);
        Assert.Null(c.UnEquip((EquipPartEnum)(-1), 0));
        Assert.Null(c.GetEquip((EquipPartEnum)12));
        Assert.False(c.DeleteEquip(EquipPartEnum.None));
        Assert.Equal(4, log.Errors.Count);
        Assert.Empty(c.m_equipedItem);
    }

    /// <summary>
    /// The failed call for kind 99 must leave Armor free, or the second call into the same slot
    /// couldn't succeed. That call also shows the arguments: 7 becomes the item's id and 2 its
    /// count.
    /// </summary>
    [Fact]
    public void CreateEquip_of_an_unknown_kind_gives_null_and_changes_nothing()
    {
        using GameTablesScope scope = Scope();
        CharacterInstance c = Make(scope).Character;

        Assert.Null(c.CreateEquip(99, 1, EquipPartEnum.Armor, 1, 0, 0));
        ItemInstance? coat = c.CreateEquip(3, 7, EquipPartEnum.Armor, 2, 0, 0);

        Assert.Equal((7ul, 2), (coat!.m_guid, coat.Count.Get()));
        Assert.Same(coat, c.GetEquip(7ul));
    }

    /// <summary>
    /// Each variable is first moved away from its starting value, so the checks can tell a reset
    /// from a field that was never touched. The instance is still read after FreeInstance, which
    /// works here because nothing else is created in between.
    /// </summary>
    [Fact]
    public void Release_through_the_table_frees_equipment_and_resets_every_variable()
    {
        using GameTablesScope scope = Scope();
        (CharacterInstance c, ItemTable items) = Make(scope);
        ItemInstance coat = Item(items, 3, 1);
        c.Equip(EquipPartEnum.Armor, coat, 0);
        c.m_lodgeInfo.Set(5);
        c.m_strategyTargetData.SetTargetType(0, 2, false);
        c.m_quickSlotData.Set(0, 0, QuickSlotCategory.Skill, 9, 1001, true);

        scope.Get<CharacterTable>().FreeInstance(c);

        Assert.False(coat.m_allocated);
        Assert.Equal(-1, c.m_lodgeInfo.m_slot);
        Assert.Equal(1, c.m_strategyTargetData.m_targetTypeIDs[0]);
        Assert.True(c.m_quickSlotData.Get(0, 0)!.IsEmpty);
    }
}

public class QuickSlotTests
{
    /// <summary>
    /// Four lines of eight columns, the same layout a new character has.
    /// </summary>
    private static CharacterQuickSlot Slots()
    {
        var slots = new CharacterQuickSlot();
        slots.Init(4, 8);
        return slots;
    }

    /// <summary>
    /// Valid lines are 0 to 3 and valid columns 0 to 7, so 4 and 8 are the first values outside.
    /// Categories 3 and -1 are refused even for a valid slot. The needToSave argument is true, yet
    /// no line may be marked when Set refuses.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(0, 0, -1)]
    [InlineData(4, 0, 0)]
    [InlineData(0, 8, 0)]
    [InlineData(-1, 0, 0)]
    public void Set_out_of_range_gives_null_and_changes_nothing(int line, int column, int category)
    {
        CharacterQuickSlot slots = Slots();

        Assert.Null(slots.Set(line, column, (QuickSlotCategory)category, 1, 1, true));
        Assert.All(slots.lines, l => Assert.False(l.needToSave));
        Assert.All(slots.lines, l => Assert.All(l.datas, s => Assert.True(s.IsEmpty)));
    }

    [Fact]
    public void Lookups_by_kind_and_by_index()
    {
        CharacterQuickSlot slots = Slots();
        slots.Set(1, 2, QuickSlotCategory.Skill, 9, 1001, true);
        slots.Set(2, 5, QuickSlotCategory.Item, 8, 2007, false);

        Assert.Same(slots.Get(1, 2), slots.Get(QuickSlotCategory.Skill, 1001));    // found in line 1
        Assert.True(slots.lines[1].needToSave);
        Assert.False(slots.lines[2].needToSave);
        Assert.Same(slots.Get(1, 2), slots.GetByIndex(QuickSlotCategory.Skill, 2));
        Assert.Null(slots.GetByIndex(QuickSlotCategory.Item, 5));                   // only columns 0 to 3
        Assert.NotNull(slots.Set(0, 0, QuickSlotCategory.Count, 0, 0, false));     // an empty slot is a valid content
    }

    /// <summary>
    /// Set raises the count to 1 and Reset(true) to 2, because the handler stays. Reset(false)
    /// drops the handler without calling it, so neither that reset nor the Set after it is heard.
    /// The slot still takes the new item.
    /// </summary>
    [Fact]
    public void Reset_of_a_slot_notifies_only_when_it_keeps_its_handlers()
    {
        var slot = new QuickSlotData();
        int heard = 0;
        slot.OnQuickSlotUpdate += _ => heard++;
        slot.Set(QuickSlotCategory.Skill, 1, 1, false);

        slot.Reset(true);
        int afterDataOnly = heard;
        slot.Reset(false);
        slot.Set(QuickSlotCategory.Item, 2, 2, false);

        Assert.Equal((2, 2), (afterDataOnly, heard));
        Assert.Equal(QuickSlotCategory.Item, slot.category);
    }

    /// <summary>
    /// The owner's id, line and column come from the arguments, since a slot doesn't know its own
    /// place; the category, id and kind come from the slot. Item is written as the number 1.
    /// </summary>
    [Fact]
    public void Write_fills_the_snapshot_record_from_the_slot()
    {
        var slot = new QuickSlotData();
        slot.Set(QuickSlotCategory.Item, 77, 2007, false);
        var record = new Packet.PKS.QuickSlotPacketData();

        slot.Write(5, 1, 3, record);

        Assert.Equal((5ul, 1, 3, 1, 77ul, 2007), (record.cid, record.line, record.col, record.category, record.id, record.kind));
    }
}
