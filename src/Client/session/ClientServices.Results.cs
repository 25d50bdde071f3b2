namespace Game.Session;

// The windows the server's answers to item, smithy, rune, craft and character requests reach.
public sealed partial class ClientServices
{
    // The client's wiring installs the smithy.
    public ISmithyUI SmithyUI { get; set; } = null!;

    // The client's wiring installs the sell window.
    public IInventorySellUI InventorySellUI { get; set; } = null!;

    // The client's wiring installs the buy-back list.
    public IInventoryRepurchaseUI InventoryRepurchaseUI { get; set; } = null!;

    // The client's wiring installs the awakening window.
    public ICharacterAwakenUI CharacterAwakenUI { get; set; } = null!;

    // The client's wiring installs the skill window's skill-book panel.
    public ISkillUINew_SkillbookList SkillUINew_SkillbookList { get; set; } = null!;

    // The client's wiring installs the rename box.
    public IMsgBoxChangeNickname MsgBoxChangeNickname { get; set; } = null!;

    // The client's wiring installs the item tooltip.
    public IItemTooltip ItemTooltip { get; set; } = null!;

    public IRunePageTab RunePageTab { get; set; } = null!;

    public IRuneTab RuneTab { get; set; } = null!;

    public IRuneIcon RuneIcon { get; set; } = null!;

    // The client's wiring installs the crafting window.
    public ICraftUI CraftUI { get; set; } = null!;

    // The client's wiring installs the craft panel.
    public ICraftUI_CraftItemInfo CraftUI_CraftItemInfo { get; set; } = null!;

    // The client's wiring installs the crafting window's recipe list.
    public ICraftUI_RecipeBtnList CraftUI_RecipeBtnList { get; set; } = null!;

    // The client's wiring installs the auto-sell options.
    public ISellOptionUI SellOptionUI { get; set; } = null!;

    public IDropItemListPopUp DropItemListPopUp { get; set; } = null!;
}
