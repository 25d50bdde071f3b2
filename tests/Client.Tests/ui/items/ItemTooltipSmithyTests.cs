/*
 * Drives the item tooltip's lock button and smithy shortcuts against a host that supplies its own
 * UI, account and packet recorder. xUnit builds a new instance for each case, so the constructor
 * and Dispose surround every theory row, and static state that a row changes has to be put back
 * there. A case adds an item, shows it in the tooltip and triggers a handler through a button, by
 * name or directly; where it reads the call log, it clears that log first. The shortcut table sees
 * the smithy only as a logged SmithyUI.Init call, while the last two tests put the real window
 * behind the same service.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Screens.ItemTooltip.ToolTipType;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// The tooltip's lock button and its smithy shortcuts: who sees the lock, what a press flips and
/// sends, and for each shortcut the guard that refuses (in its order, with the tooltip left open)
/// or the smithy opened with its kind, the item, the worn flag and the menus.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTooltipSmithyTests : IDisposable
{
    // A legend blade to decompose, a costume with a successor, a joker card, an option scroll.
    private const string Extra = """
        <Object ID="60" Name="legend_blade" TRName="Legend Blade" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" Grade="5" MaxAmount="1" />
        <Object ID="61" Name="tunic" TRName="Tunic" Category="Costume" Classify="Costume" Class="Costume" EquipPart="Costume_1" Grade="1" Family="tunic" MaxAmount="1" />
        <Object ID="62" Name="tunic_2" TRName="Fine Tunic" Category="Costume" Classify="Costume" Class="Costume" EquipPart="Costume_1" Grade="2" Family="tunic" MaxAmount="1" />
        <Object ID="63" Name="CharacterCard_jokerA" TRName="Joker" Class="CharacterCard" MaxAmount="1" />
        <Object ID="75001" Name="option_scroll" TRName="Option Scroll" Classify="ETC" Class="Material" Grade="4" MaxAmount="99" />
        """;

    /// <summary>
    /// The HomeCount of 3 is what the last test counts as socket slots on the magic stone panel, so
    /// the two numbers have to change together.
    /// </summary>
    private const string Sockets = """<DERureve Group="MagicStone"><Object ID="200" HomeCount="3" /></DERureve>""";

    private readonly TooltipHost m_host = new(items: Extra);
    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// The extraction mode is static and outlives a test. The field initializer reads it before any
    /// test body runs, so Dispose can restore the value found at the start.
    /// </summary>
    private readonly ItemUtil.AccExtractionMode m_savedMode = AccExtraction.m_currentMode;

    public ItemTooltipSmithyTests()
    {
        // The new table is registered before the load so that the socket row goes into it and not
        // into a table left from elsewhere.
        m_tables.Swap("MagicStone", new MagicStoneTable());
        SwappedTables.Load(Sockets);
    }

    /// <summary>
    /// Runs after each case, also when an assertion failed. The static mode and the content
    /// switches are reset first, then the swapped tables go back, and the host, which was built
    /// first, is taken down last.
    /// </summary>
    public void Dispose()
    {
        AccExtraction.m_currentMode = m_savedMode;
        ClientData.contentsOnOff.Init();
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The services belong to this case's host, so a test that replaces one of them does not change
    /// the next case.
    /// </summary>
    private ClientServices S => m_host.Ui.Services;

    // ---- the lock button ----

    [Theory]
    [InlineData(Inven, true)]
    [InlineData(Warehouse, true)]
    [InlineData(SelectionMode, true)]
    [InlineData(Equipment, false)]
    [InlineData(QuickSlot, false)]
    [InlineData(QuestReward, false)]
    [InlineData(Smithy, false)]
    [InlineData(CraftResult, false)]
    [InlineData(CraftMaterial, false)]
    [InlineData(CraftMaterialSelect, false)]
    [InlineData(Shop, false)]
    [InlineData(Repurchase, false)]
    public void The_lock_button_shows_only_for_inventory_warehouse_and_selection_tooltips_with_the_items_lock(ItemTooltip.ToolTipType type, bool shown)
    {
        ItemInstance sword = m_host.Add("sword_a");
        sword.Lock.Set(1);

        ItemTooltip tooltip = m_host.Show(sword, type);

        Assert.Equal(shown, tooltip.m_LockButton.SceneObject.IsActive);
        // The sprite is checked for hidden buttons too: it follows the item's lock whatever the
        // tooltip type, and only the visibility depends on the type.
        Assert.Equal(ItemTooltip.LockOnSprite, tooltip.m_LockButton.SpriteName);
        // Setting the lock on the item bypasses the tooltip's own press, so the tooltip is shown
        // again before its sprite is read.
        sword.Lock.Set(0);
        Assert.Equal(ItemTooltip.LockOffSprite, m_host.Show(sword, type).m_LockButton.SpriteName);
    }

    [Theory]
    [InlineData(Inven, false)]
    [InlineData(Warehouse, true)]
    public void A_press_flips_the_lock_at_once_redraws_the_buttons_and_tells_the_server_without_an_input_lock(ItemTooltip.ToolTipType type, bool warehouse)
    {
        ItemInstance sword = m_host.Add("sword_a");
        ItemTooltip tooltip = m_host.Show(sword, type, TooltipHost.CharacterGuid);
        // Read before the press, because the expectation below is relative: the inventory's button
        // must be gone afterwards, the warehouse's must be as it was.
        bool sold = tooltip.m_commonButton[3].IsActive;
        // Drops what showing the tooltip logged, so the check for input locks below covers the
        // press alone.
        Seam.Clear();

        tooltip.m_lockButtonTap.OnClick!(null!);

        // The session only records packets and never answers, so a lock of 1 here can come only
        // from the client's own flip.
        Assert.Equal(1, sword.Lock.Get());
        Assert.Equal(ItemTooltip.LockOnSprite, tooltip.m_LockButton.SpriteName);
        // A locked item loses "Sell" at once (the warehouse's "TakeOut" stays).
        Assert.Equal(sold && type == Inven ? false : sold, tooltip.m_commonButton[3].IsActive);
        PKS_CZ_ITEM_LOCK sent = Assert.IsType<PKS_CZ_ITEM_LOCK>(Assert.Single(m_host.Sent.Sent));
        // The cid is the one handed to Show, and the warehouse flag is true only for the warehouse
        // tooltip.
        Assert.Equal((TooltipHost.CharacterGuid, sword.m_guid, true, warehouse), (sent.cid, sent.itemID, sent.isLock, sent.warehouse));
        Assert.Empty(TooltipHost.Calls("RZInput.ApplyUILock"));

        // A second flip through the method itself: the lock goes from 1 back to 0, and the newest
        // packet carries isLock false.
        tooltip.LockThis();
        Assert.Equal(0, sword.Lock.Get());
        Assert.False(((PKS_CZ_ITEM_LOCK)m_host.Sent.Sent[^1]).isLock);
    }

    [Fact]
    public void Locking_while_the_inventory_selects_items_redraws_its_pages()
    {
        InventoryItems pages = InventoryItemsUI.Inst!.m_items;
        ItemTooltip tooltip = m_host.Show(m_host.Add("stone"), SelectionMode);
        // Cleared after the item was added and shown, so that a true value below is the work of
        // LockThis.
        pages.allCategory.isInvalidate = false;

        tooltip.LockThis();

        Assert.True(pages.allCategory.isInvalidate);
    }

    [Fact]
    public void The_popups_buttons_run_their_shortcuts_and_the_lock_button_its_press_by_name()
    {
        // The long sword has grade 1, so the first shortcut must refuse it with the message that
        // asks for grade 2. That toast shows that the button reached its handler.
        ItemTooltip tooltip = m_host.Show(m_host.Add("long_sword"));
        tooltip.OnClickSmithyOpen();
        Assert.Equal(ItemTooltip.SmithyShortcuts.Length, tooltip.m_smithyShortcutButtons.Length);
        // Buttons find their handlers by name at run time, so a renamed method would not fail to
        // compile; this lookup catches it.
        Assert.All(ItemTooltip.SmithyShortcuts, s => Assert.NotNull(tooltip.Methods.Find(s.Handler)));

        tooltip.m_smithyShortcutButtons[0].OnClick!(null!);

        Assert.Equal(Lang.Get("NeedGrade{Grade}", Lang.Get("2")), TooltipHost.Toast);
        Assert.True(tooltip.m_isVisible);
    }

    // ---- the shortcuts ----

    public static TheoryData<string, string, string, string?, string?, bool> Shortcuts => new()
    {
        // handler, item, state, the toast ("" none), the smithy's kind and menus when it opens, the tooltip still open
        { nameof(ItemTooltip.OnClickReinforce), "long_sword", "", "NeedGrade{Grade}", null, true },
        { nameof(ItemTooltip.OnClickReinforce), "cloak", "", "CostumeCanNotBeReinforce", null, true },
        { nameof(ItemTooltip.OnClickReinforce), "sword_a", "", "ItemIsAlreadyMaxReinforce", null, true },
        { nameof(ItemTooltip.OnClickLevelUp), "cloak", "", "CostumeCanNotBeLevelUp", null, true },
        { nameof(ItemTooltip.OnClickAdvancement), "cloak", "", "IsNotCostumePromotion", null, true },
        { nameof(ItemTooltip.OnClickAdvancement), "sword_a", "", "NotAbleItem", null, true },
        { nameof(ItemTooltip.OnClickOptionReset), "sword_a", "", "ItemIsNotResetable", null, true },
        { nameof(ItemTooltip.OnClickDecomposition), "sword_a", "", "OnlyLegendItemCanBeDecomposition", null, true },
        { nameof(ItemTooltip.OnClickDecomposition), "legend_blade", "worn", "CantDecompositionBecauseEquipped", null, true },
        { nameof(ItemTooltip.OnClickDecomposition), "legend_blade", "", null, "False, Decomposition, True", false },
        { nameof(ItemTooltip.OnClickGem), "long_sword", "", "ItemMagicSotneCantUse", null, true },
        { nameof(ItemTooltip.OnClickGem), "sword_a", "", null, "False, MagicStone, True", false },
        { nameof(ItemTooltip.OnClickGem), "sword_a", "worn", null, "True, MagicStone, True", false },
        { nameof(ItemTooltip.OnClickCostumePromotion), "sword_a", "", "ItemIsNotPromotionable", null, true },
        { nameof(ItemTooltip.OnClickCostumePromotion), "tunic", "", null, "False, CostumePromotion, True", true },
        { nameof(ItemTooltip.OnClickAccExtraction), "ring", "worn", "CantExtractBecauseEquipped", null, true },
        { nameof(ItemTooltip.OnClickAccExtraction), "ring", "locked", "ThatItemIsLocked", null, true },
        { nameof(ItemTooltip.OnClickAccExtraction), "ring", "", null, "False, AccExtraction, True", false },
        { nameof(ItemTooltip.OnClickCharacterCardComposition), "CharacterCard_jokerA", "locked", "ThatItemIsLocked", null, false },
        { nameof(ItemTooltip.OnClickCharacterCardComposition), "CharacterCard_jokerA", "", null, "False, CharacterCardComposition, False", false },
        { nameof(ItemTooltip.OnClickMagicStoneComposition), "stone", "", null, "False, MagicStoneComposition, False", false },
        { nameof(ItemTooltip.OnClickCraftOptionScroll), "option_scroll", "", null, "False, OptionScrollComposition, False", false },
        { nameof(ItemTooltip.OnClickComposition), "stone", "", null, null, true },
        // The smithy's accepted step (none made here), then closed.
        { nameof(ItemTooltip.OnClickUseMagicStone), "stone", "", null, null, false },
    };

    /// <summary>
    /// Each row runs one handler by name. For example, OnClickGem with a worn sword_a expects no
    /// particular toast, the log line "SmithyUI.Init(77, guid, True, MagicStone, True)" with the
    /// sword's guid, and a closed tooltip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_refuses_with_its_first_failing_guard_or_opens_the_smithy_on_its_panel(string handler, string item, string state, string? toast, string? opened, bool open)
    {
        CharacterInstance character = m_host.Select();
        ItemInstance shown = m_host.Add(item);
        if (state == "worn")
        {
            // A worn item leaves the inventory and is written straight into the equipment array.
            // Only the ring and weapon slots are covered, so a new "worn" row with a costume would
            // put it in the weapon slot.
            m_host.Account.Inventory.Remove(shown.m_guid);
            character.m_equips[(int)(ItemUtil.IsAccessories(shown.data) ? EquipPartEnum.Ring : EquipPartEnum.MWeapon)] = shown;
        }
        shown.Lock.Set(state == "locked" ? 1 : 0);
        ItemTooltip tooltip = m_host.Show(shown);
        Seam.Clear();

        tooltip.ExecFunc(handler, []);

        // A null toast means that the text is not checked, not that none may appear. NeedGrade is
        // the one key here with an argument, filled with the text for grade 2.
        string? expected = toast == null ? null : toast == "NeedGrade{Grade}" ? Lang.Get(toast, Lang.Get("2")) : Lang.Get(toast);
        if (expected != null)
        {
            Assert.Equal(expected, TooltipHost.Toast);
        }
        // The whole list is compared: a refusing row must log no Init at all, and an opening row
        // exactly one.
        Assert.Equal(opened == null ? [] : [$"SmithyUI.Init({TooltipHost.CharacterGuid}, {shown.m_guid}, {opened})"], TooltipHost.Calls("SmithyUI.Init"));
        // Visibility has its own column because it does not follow from the outcome: the tunic's
        // promotion opens the smithy and leaves the tooltip up, while the locked joker is refused
        // and the tooltip closes.
        Assert.Equal(open, tooltip.m_isVisible);
    }

    [Fact]
    public void Extraction_takes_the_first_mode_that_accepts_the_accessory_and_keeps_the_mode_when_none_does()
    {
        m_host.Select();
        // Starts from a mode that the ring should not end in, so the change to Normal is visible.
        AccExtraction.m_currentMode = ItemUtil.AccExtractionMode.Reinforce;
        ItemTooltip tooltip = m_host.Show(m_host.Add("ring"));

        tooltip.OnClickAccExtraction();

        // A ring of sub-grade 0 is no promotion extraction; the normal one takes it.
        Assert.Equal(ItemUtil.AccExtractionMode.Normal, AccExtraction.m_currentMode);

        // Set again because the ring just moved it to Normal; the refused sword must leave
        // Reinforce untouched.
        AccExtraction.m_currentMode = ItemUtil.AccExtractionMode.Reinforce;
        m_host.Show(m_host.Add("sword_a")).OnClickAccExtraction();
        Assert.Equal(ItemUtil.AccExtractionMode.Reinforce, AccExtraction.m_currentMode);
        Assert.Equal(Lang.Get("IsNot{Category}Item", Lang.Get("Accessories")), TooltipHost.Toast);
    }

    [Theory]
    [InlineData(ContentsType.ItemReinforce, nameof(ItemTooltip.OnClickReinforce), "sword_a")]
    [InlineData(ContentsType.ItemMagicStone, nameof(ItemTooltip.OnClickGem), "sword_a")]
    [InlineData(ContentsType.CharacterCardComposition, nameof(ItemTooltip.OnClickCharacterCardComposition), "CharacterCard_jokerA")]
    public void A_content_the_server_switched_off_shows_its_message_and_nothing_else(ContentsType content, string handler, string item)
    {
        m_host.Select();
        ClientData.contentsOnOff.Set(content, false, "Closed for repairs.");
        ItemInstance shown = m_host.Add(item);
        // The lock gives a later guard something to refuse: with the content on, the locked joker
        // would raise "ThatItemIsLocked". No such toast below shows that the content switch is
        // tested first.
        shown.Lock.Set(1);
        ItemTooltip tooltip = m_host.Show(shown);
        Seam.Clear();

        tooltip.ExecFunc(handler, []);

        // The server's message goes through the client's toast service, and no toast of a guard follows.
        Assert.Equal(["SysMsg.Show(Closed for repairs.)"], TooltipHost.Calls("SysMsg.Show"));
        // Toast reads the message window itself, whereas the line above reads the logged service
        // call, so the server's message does not appear here.
        Assert.Null(TooltipHost.Toast);
        Assert.Empty(TooltipHost.Calls("SmithyUI.Init"));
        Assert.True(tooltip.m_isVisible);
    }

    [Fact]
    public void The_stone_composition_shortcut_hides_the_inventory_and_opens_the_picker_on_the_stones_grade()
    {
        m_host.Select();
        ItemTooltip tooltip = m_host.Show(m_host.Add("stone"));

        tooltip.OnClickMagicStoneComposition();

        DetailItemsUI picker = DetailItemsUI.Inst!;
        Assert.True(picker.m_isVisible);
        Assert.False(SingleWindow.IsVisible<InventoryItemsUI>());
        Assert.False(tooltip.m_isVisible);
    }

    [Fact]
    public void The_card_shortcut_opens_the_real_smithy_on_the_card_panel_with_the_card_selected()
    {
        // Has to happen before the click: with the real view as the service, the handler opens the
        // window instead of adding a log line.
        S.SmithyUI = SmithyUI.SessionView;
        m_host.Select();
        ItemInstance card = m_host.Add("CharacterCard_jokerA");
        ItemTooltip tooltip = m_host.Show(card);

        tooltip.OnClickCharacterCardComposition();

        CharacterCardComposition panel = Assert.IsType<CharacterCardComposition>(SmithyUIChild.current);
        Assert.True(SmithyUI.Inst!.m_isVisible);
        Assert.Same(card, SmithyUI.Inst.m_itemInst);
        // The card is in the shared selection list once with a count of 1, and the panel's first
        // material slot must hold the same instance.
        Assert.Equal([(card, 1)], ItemIcon.g_checkItemList);
        Assert.Same(card, panel.m_materialIcons[0].m_itemInst);
        Assert.False(tooltip.m_isVisible);
        // Closed while the host's UI and tables still exist, since Dispose removes them right
        // after the test.
        SmithyUI.Inst.Close();
    }

    [Fact]
    public void The_stone_shortcut_opens_the_real_smithy_on_the_magic_stone_panel_with_the_item_placed()
    {
        S.SmithyUI = SmithyUI.SessionView;
        m_host.Select();
        ItemInstance sword = m_host.Add("sword_a");
        ItemTooltip tooltip = m_host.Show(sword);

        tooltip.OnClickGem();

        ItemMagicStone panel = Assert.IsType<ItemMagicStone>(SmithyUIChild.current);
        // The open child and the panel's static instance must be one object, or code that goes
        // through Inst would act on a different panel.
        Assert.Same(panel, ItemMagicStone.Inst);
        Assert.Same(sword, SmithyUI.Inst!.m_itemInst);
        Assert.Equal(3, panel.m_currentSocketPage!.m_socketSlots.Length);
        Assert.False(tooltip.m_isVisible);
        SmithyUI.Inst.Close();
    }
}
