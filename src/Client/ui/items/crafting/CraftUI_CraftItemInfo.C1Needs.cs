using Game.Engine.UI;

namespace Game.Screens;

// What the crafting window's unload reaches on the craft panel: its result icon and its material slots.
public sealed partial class CraftUI_CraftItemInfo
{
    public Sprite? m_reuslitItemIcon;

    public List<CraftUI_MaterialIcon> m_materialIcons = [];
}
