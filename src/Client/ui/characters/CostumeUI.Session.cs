using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The facade and the item tooltip reach the costume window here.
[SessionView(typeof(ICostumeUI), Reach = SessionReach.Inst)]
public sealed partial class CostumeUI
{
    private sealed partial class SessionAdapter
    {
        bool ICostumeUI.IsVisible => CostumeUI.IsVisible();

        // The choices follow an equip change even while the window is hidden, so it is made for it.
        public void UpdateEquip(ulong guid, EquipPartEnum part, bool equip) => Inst?.UpdateEquip(guid, part, equip);
    }
}
