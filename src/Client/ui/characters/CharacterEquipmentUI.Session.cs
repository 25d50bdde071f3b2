/*
 * Lets session code drive the equipment window through interfaces: Open goes through Inst, while
 * the calls forwarded through Made do nothing when it is null.
 */
using Game.Session;
using Game.Tables;

namespace Game.Screens;

[SessionView(typeof(ICharacterEquipmentUI))]
public sealed partial class CharacterEquipmentUI
{
    private sealed partial class SessionAdapter : ICharacterEquipmentUI, ICharacterEquipments
    {
        public ICharacterEquipments m_equips => this;

        /// <summary>
        /// An unlisted parent name still opens the window, with a null parent.
        /// </summary>
        public void Open(string parentUI) => Inst?.Open(UIManager.Inst?.GetAllUI().GetValueOrDefault(parentUI));

        public void FuncToItems(ItemInstance? itemInst, Action<ItemInstance>? action)
        {
            if (action != null)
            {
                Made?.FuncToItems(itemInst, icon => action(icon.m_itemInst!));
            }
        }

        public void RemoveQuickSlotEffect() => Made?.RemoveQuickSlotEffects();

        public void UpdateQuickSlotIcon(int index, QuickSlotData? data) => Made?.UpdateQuickSlotIcon(index, data);

        /// <summary>
        /// This m_equips is the window's slot widget; the adapter's own returns itself and would
        /// recurse.
        /// </summary>
        public void UpdateEquips() => Made?.m_equips.UpdateEquips();
    }
}
