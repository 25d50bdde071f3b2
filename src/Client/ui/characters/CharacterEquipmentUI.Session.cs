using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterEquipmentUI
{
    /// <summary>
    /// The inventory window and the facade reach the panel here: opening makes it, every other call
    /// reaches only a panel already made (one never made has nothing to redraw).
    /// </summary>
    public static ICharacterEquipmentUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICharacterEquipmentUI, ICharacterEquipments
    {
        public ICharacterEquipments m_equips => this;

        public void Open(string parentUI) => Inst?.Open(UIManager.Inst?.GetAllUI().GetValueOrDefault(parentUI));

        public void SetCharacter(CharacterInstance? charInst) => Made?.SetCharacter(charInst);

        public void UpdateEquip(ulong cid, EquipPartEnum part) => Made?.UpdateEquip(cid, part);

        public void FuncToItems(ItemInstance? itemInst, Action<ItemInstance>? action)
        {
            if (action != null)
            {
                Made?.FuncToItems(itemInst, icon => action(icon.m_itemInst!));
            }
        }

        public void RemoveQuickSlotEffect() => Made?.RemoveQuickSlotEffects();

        public void RemoveQuickSlotItem() => Made?.RemoveQuickSlotItem();

        public void UpdateQuickSlotIcon(CharacterInstance character, int line, int column, bool redraw)
            => Made?.UpdateQuickSlotIcon(character, line, column, redraw);

        public void UpdateQuickSlotIcon(int index, QuickSlotData? data) => Made?.UpdateQuickSlotIcon(index, data);

        public void UpdateEquips() => Made?.m_equips.UpdateEquips();
    }
}
