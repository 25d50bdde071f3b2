using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CostumeUI
{
    /// <summary>The facade and the item tooltip reach the costume window here.</summary>
    public static ICostumeUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICostumeUI
    {
        bool ICostumeUI.IsVisible => CostumeUI.IsVisible();

        public void Open() => Inst?.Open();

        // The choices follow an equip change even while the window is hidden, so it is made for it.
        public void UpdateEquip(ulong guid, EquipPartEnum part, bool equip) => Inst?.UpdateEquip(guid, part, equip);
    }
}
