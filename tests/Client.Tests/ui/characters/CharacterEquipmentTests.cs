using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The equipment panel: its slots, the potion quick slots with their saves as the server receives them, and their taps.</summary>
[Collection("Sessions")]
public sealed class CharacterEquipmentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// host and Dispose takes it down at the end.
    /// </summary>
    private readonly EquipmentHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Looked up through the host at each use and not kept in a field, since the tests open the
    /// panel only in their own bodies.
    /// </summary>
    private CharacterEquips Equips => m_host.Panel.m_equips;

    [Fact]
    public void A_character_with_nothing_worn_shows_nine_empty_frames_and_the_costume_slots_are_left_alone()
    {
        CharacterEquipmentUI panel = m_host.OpenPanel();

        Assert.Same(m_host.Character, panel.m_charInst);
        Assert.Same(m_host.Character, Equips.m_charInst);
        // The array index, the EquipPartEnum value and the name of the scene object have to agree
        // for each of the parts 0 to 8.
        for (int part = 0; part < 9; part++)
        {
            ItemIcon icon = Equips.m_equips[part]!;
            Assert.Equal(((EquipPartEnum)part).ToString(), icon.SceneObject.Name);
            Assert.Null(icon.m_itemInst);
            Assert.True(icon.m_equipSlotSprite!.SceneObject.IsActive);
        }
        Assert.Null(Equips.m_equips[(int)EquipPartEnum.Costume_1]);
        Assert.Null(Equips.m_equips[(int)EquipPartEnum.Costume_2]);
        // The belt and earring slots carry their grey component, not greyed while usable.
        Assert.NotNull(Equips.m_equips[(int)EquipPartEnum.Belt]!.SceneObject.GetComponent<UIGrayScale>());
        Assert.NotNull(Equips.m_equips[(int)EquipPartEnum.Earring]!.SceneObject.GetComponent<UIGrayScale>());
        Assert.Null(Equips.m_equips[(int)EquipPartEnum.Ring]!.SceneObject.GetComponent<UIGrayScale>());

        // A sword put on redraws only its slot, whatever guid the caller names.
        ItemInstance sword = m_host.Wear("Sword", EquipPartEnum.MWeapon);
        m_host.Services.CharacterEquipmentUI.UpdateEquip(999, EquipPartEnum.MWeapon);
        // Slot 0 is the one of MWeapon. The worn item hides the empty-slot sprite that the loop
        // above found active.
        ItemIcon weapon = Equips.m_equips[0]!;
        Assert.Same(sword, weapon.m_itemInst);
        Assert.Equal((ItemIconType.Equip, EquipmentHost.CharacterGuid), (weapon.m_iconType, weapon.m_cid));
        Assert.False(weapon.m_equipSlotSprite!.SceneObject.IsActive);
        var found = new List<ulong>();
        // Collecting the guids in a list makes the comparison fail both when no slot matches the
        // sword and when more than one does.
        m_host.Services.CharacterEquipmentUI.FuncToItems(sword, i => found.Add(i.m_guid));
        Assert.Equal([sword.m_guid], found);
    }

    /// <summary>
    /// Registers and taps twice on the same slot. In the second round the potion is already there,
    /// and the tap must still send its save.
    /// </summary>
    [Fact]
    public void A_registered_potion_goes_on_the_tapped_slot_and_is_saved_on_every_tap_with_the_highlight_off()
    {
        CharacterEquipmentUI panel = m_host.OpenPanel();
        ItemInstance potion = m_host.Tables.Add("Potion", 5);
        // Column 2 is the third icon, as the columns count from 0. The scene object carries the
        // column as its name.
        ItemIcon slot = Equips.m_quickSlotIcons[2];
        Assert.Equal("2", slot.SceneObject.Name);
        var saved = new List<(ulong cid, int line, int col, int category, ulong id, int kind)>();

        // One Expect stands for each of the two taps. The taps run in the callback, while the
        // server is there to receive them.
        m_host.Server.Serve(s => s
            .Expect<PKS_CZ_SET_QUICK_SLOT>(p => saved.Add((p.characterID, p.line, p.col, p.category, p.id, p.kind)))
            .Expect<PKS_CZ_SET_QUICK_SLOT>(p => saved.Add((p.characterID, p.line, p.col, p.category, p.id, p.kind))), () =>
        {
            for (int tap = 0; tap < 2; tap++)
            {
                // Registering only holds the potion in the panel and lights the slots. The slot
                // tap is what places and saves it.
                panel.RegisterQuickSlot(potion);
                Assert.All(Equips.m_quickSlotIcons, i => Assert.Equal(CharacterEquipmentUI.QuickSlotEffect, i.SceneObject.GetComponent<ButtonEffect>()!.m_eftName));
                slot.m_button!.OnClick!(slot.m_button);
                // The highlight is judged by its effect object, which is gone after the tap. The
                // pending potion is cleared as well, so the next round has to register it again.
                Assert.All(Equips.m_quickSlotIcons, i => Assert.Null(i.SceneObject.GetComponent<ButtonEffect>()!.m_eftObj));
                Assert.Null(panel.m_quickSlotItemInst);
            }
        });

        var expected = (EquipmentHost.CharacterGuid, 1, 2, (int)QuickSlotCategory.Item, potion.m_guid, potion.data.ID);
        Assert.Equal([expected, expected], saved);
        // Each registration lights all four slots, looping, at 0.9.
        Assert.Equal(8, EquipmentHost.Calls("RZEffectManager.PlayUIEffect(" + CharacterEquipmentUI.QuickSlotEffect).Count(c => c.Contains(", 0.9, True,", StringComparison.Ordinal)));
        // The tap fills the character's entry at (1, 2), and the icon refers to that same object
        // and not to a copy.
        QuickSlotData entry = m_host.Character.m_quickSlotData.Get(1, 2)!;
        Assert.Equal((QuickSlotCategory.Item, potion.m_guid, potion.data.ID), (entry.category, entry.id, entry.kind));
        Assert.Same(entry, slot.m_quickSlotData);
        Assert.Same(potion, slot.m_itemInst);
        Assert.Equal(CharacterEquips.FilledFrame, slot.m_equipSlotSprite!.SpriteName);
    }

    /// <summary>Shows the owned stack in the inventory's tooltip and presses its first context button the way a player does.</summary>
    private static ItemTooltip PressTooltipButton(ItemInstance item, string caption)
    {
        ItemTooltip tooltip = ItemTooltip.Inst!;
        tooltip.SetItemInfo(item, ItemTooltip.ToolTipType.Inven, EquipmentHost.CharacterGuid);
        tooltip.Open();
        // The caption tells which action the button at index 1 will take: "Equip" for a stack
        // outside the quick slots, "UnEquip" for one inside. Checking it before the press makes
        // sure the caller gets the action it means.
        Assert.Equal(Lang.Get(caption), tooltip.m_commonButtonText[1].Text);
        Button button = tooltip.m_commonButton[1].GetComponent<Button>()!;
        button.OnClick!(button);
        return tooltip;
    }

    /// <summary>
    /// Takes one stack through the full round: Equip leaves it pending in the panel, the slot tap
    /// saves the placement, and UnEquip saves the removal with no slot tap.
    /// </summary>
    [Fact]
    public void The_tooltips_equip_button_hands_a_potion_to_a_quick_slot_and_its_unequip_button_empties_that_slot()
    {
        CharacterEquipmentUI panel = m_host.OpenPanel();
        ItemInstance elixir = m_host.Tables.Add("Elixir", 3);
        ItemIcon slot = Equips.m_quickSlotIcons[2];

        ItemTooltip tooltip = PressTooltipButton(elixir, "Equip");
        // The press closes the tooltip and hands the stack to the panel. It is in no slot yet, so
        // no packet is expected here.
        Assert.False(tooltip.m_isVisible);
        Assert.Same(elixir, panel.m_quickSlotItemInst);
        Assert.All(Equips.m_quickSlotIcons, i => Assert.Equal(CharacterEquipmentUI.QuickSlotEffect, i.SceneObject.GetComponent<ButtonEffect>()!.m_eftName));

        PKS_CZ_SET_QUICK_SLOT? placed = null;
        m_host.Server.Serve(s => s.Expect<PKS_CZ_SET_QUICK_SLOT>(p => placed = p), () => slot.m_button!.OnClick!(slot.m_button));
        Assert.NotNull(placed);
        Assert.Equal((EquipmentHost.CharacterGuid, 1, 2, (int)QuickSlotCategory.Item, elixir.m_guid, elixir.data.ID),
            (placed.characterID, placed.line, placed.col, placed.category, placed.id, placed.kind));
        Assert.Same(elixir, slot.m_itemInst);

        // Now in a slot, the stack is tagged: the same button takes it off again.
        PKS_CZ_SET_QUICK_SLOT? removed = null;
        // The press itself has to run inside Serve, because taking the stack off sends the save at
        // once.
        m_host.Server.Serve(s => s.Expect<PKS_CZ_SET_QUICK_SLOT>(p => removed = p), () => PressTooltipButton(elixir, "UnEquip"));
        Assert.NotNull(removed);
        // A removal is the same packet type with category Count and id 0. Line and column still
        // name the slot that was emptied.
        Assert.Equal((1, 2, (int)QuickSlotCategory.Count, 0UL), (removed.line, removed.col, removed.category, removed.id));
        // The entry object stays in place and reports itself empty, while the icon lets go of it.
        // That is why the entry is tested with IsEmpty and the icon's reference with null.
        Assert.True(m_host.Character.m_quickSlotData.Get(1, 2)!.IsEmpty);
        Assert.Null(slot.m_quickSlotData);
        Assert.Null(panel.m_quickSlotItemInst);
    }

    /// <summary>
    /// An entry can outlive its stack. Kind 7 has a record, so the slot keeps its frame and picture
    /// and counts 0 without a stack or 3 with three held. Kind 999 has none, so the icon drops the
    /// entry and shows the empty frame.
    /// </summary>
    public static TheoryData<string, int, bool, string, bool> QuickSlotDraws => new()
    {
        // case, kind, stack in the inventory, frame, entry kept
        { "potion kind gone", 7, false, CharacterEquips.FilledFrame, true },
        { "potion held", 7, true, CharacterEquips.FilledFrame, true },
        { "kind without record", 999, false, CharacterEquips.EmptyFrame, false },
    };

    [Theory]
    [MemberData(nameof(QuickSlotDraws))]
    public void A_quick_slot_draws_from_its_entry(string name, int kind, bool held, string frame, bool kept)
    {
        m_host.OpenPanel();
        ItemInstance? stack = held ? m_host.Tables.Add("Potion", 3) : null;
        QuickSlotData entry = m_host.Character.m_quickSlotData.Get(1, 1)!;
        // The guid 4242 belongs to no stack in the inventory, so in those cases the drawing has
        // only the kind to go by.
        entry.Set(QuickSlotCategory.Item, stack?.m_guid ?? 4242, kind, false);

        m_host.Panel.UpdateQuickSlots();

        ItemIcon icon = Equips.m_quickSlotIcons[1];
        // Assert.True is used with the case name as its message, so a failure tells which row
        // broke.
        Assert.True(icon.m_equipSlotSprite!.SpriteName == frame, name);
        Assert.Equal(kept ? entry : null, icon.m_quickSlotData);
        Assert.Equal(kept, icon.m_itemSprite!.SceneObject.IsActive);
        Assert.Same(stack, icon.m_itemInst);
        if (kept)
        {
            Assert.Equal(held ? "3" : "0", icon.m_countLabel!.Text);
        }
    }

    [Fact]
    public void Tapping_a_slot_shows_the_held_potion_or_its_record_and_an_empty_slot_shows_nothing()
    {
        m_host.OpenPanel();
        ItemIcon empty = Equips.m_quickSlotIcons[0], gone = Equips.m_quickSlotIcons[1];
        m_host.Panel.UpdateQuickSlots();

        // The empty slot is tapped first: once a tooltip is up, IsVisible could no longer show
        // that this tap opened none.
        m_host.Panel.OnClickQuickSlotIcon(empty);
        Assert.False(ItemTooltip.IsVisible());

        m_host.Character.m_quickSlotData.Get(1, 1)!.Set(QuickSlotCategory.Item, 4242, 7, false);
        m_host.Panel.UpdateQuickSlots();
        m_host.Panel.OnClickQuickSlotIcon(gone);
        Assert.True(ItemTooltip.IsVisible());
        ItemTooltip tooltip = ItemTooltip.Inst!;
        Assert.Equal((ItemTooltip.ToolTipType.QuickSlot, 7), (tooltip.m_toolTipType, tooltip.m_inst!.data.ID));
        // The item shown has the record's ID 7 but not the entry's guid 4242, so it must not be
        // taken for an owned stack.
        Assert.NotEqual(4242UL, tooltip.m_inst.m_guid);
    }

    [Fact]
    public void Removing_a_potion_empties_the_selected_characters_entry_saves_it_and_redraws_the_slot()
    {
        m_host.OpenPanel();
        QuickSlotData entry = m_host.Character.m_quickSlotData.Get(1, 3)!;
        entry.Set(QuickSlotCategory.Item, 4242, 7, false);
        int heard = 0;
        // Subscribed after Set, so the setup is not counted and 1 means that the removal raises
        // the event exactly once.
        entry.OnQuickSlotUpdate += _ => heard++;
        m_host.Panel.UpdateQuickSlots();

        PKS_CZ_SET_QUICK_SLOT? saved = null;
        // The call names only line and column, so the characterID in the packet shows whose entry
        // was emptied.
        m_host.Server.Serve(s => s.Expect<PKS_CZ_SET_QUICK_SLOT>(p => saved = p), () => m_host.Panel.RemoveQuickSlotItem(1, 3));

        Assert.NotNull(saved);
        Assert.Equal((EquipmentHost.CharacterGuid, 1, 3, (int)QuickSlotCategory.Count, 0UL, 0), (saved.characterID, saved.line, saved.col, saved.category, saved.id, saved.kind));
        Assert.True(entry.IsEmpty);
        Assert.Equal(1, heard);
        Assert.Null(Equips.m_quickSlotIcons[3].m_quickSlotData);
        Assert.Equal(CharacterEquips.EmptyFrame, Equips.m_quickSlotIcons[3].m_equipSlotSprite!.SpriteName);
    }

    [Fact]
    public void The_facade_redraws_only_the_potion_line_of_the_shown_character()
    {
        m_host.OpenPanel();
        // Both entries sit in column 1 with the same content, so only the line can explain why one
        // update draws and the other does not.
        m_host.Character.m_quickSlotData.Get(0, 1)!.Set(QuickSlotCategory.Item, 4242, 7, false);
        m_host.Character.m_quickSlotData.Get(1, 1)!.Set(QuickSlotCategory.Item, 4242, 7, false);

        m_host.Services.CharacterEquipmentUI.UpdateQuickSlotIcon(m_host.Character, 0, 1, true);
        Assert.Null(Equips.m_quickSlotIcons[1].m_quickSlotData);
        m_host.Services.CharacterEquipmentUI.UpdateQuickSlotIcon(m_host.Character, 1, 1, true);
        Assert.NotNull(Equips.m_quickSlotIcons[1].m_quickSlotData);
    }
}
