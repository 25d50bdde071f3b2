using Game.Tables;

namespace Game.Session;

public partial interface ISmithyUI
{
    /// <summary>The kind of the smithy's current panel; none while the smithy has no panel.</summary>
    ItemUtil.ItemTuningType? CurrentPanel { get; }

    /// <summary>Opens the smithy on the panel of <paramref name="tuningType"/> with the item (the tab with menus, else a hidden panel).</summary>
    void Init(CharacterInstance? character, ItemInstance? item, bool equipped, ItemUtil.ItemTuningType tuningType, bool showMenus);
}
