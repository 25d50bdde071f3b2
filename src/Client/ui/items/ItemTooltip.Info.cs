using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The information, usable-characters and growth tabs.
public sealed partial class ItemTooltip
{
    private void UpdateInfoUI(ItemInstance? compareTarget) => Seam.Called("ItemTooltip.UpdateInfoUI", compareTarget?.m_guid);

    private void UpdateEquipableCharUI() => Seam.Called("ItemTooltip.UpdateEquipableCharUI");

    private void UpdatePromotionGradeUI() => Seam.Called("ItemTooltip.UpdatePromotionGradeUI");
}
