using Game.Engine.UI;

namespace Game.Screens;

// What the crafting window's unload reaches on a material slot: its icon.
public sealed partial class CraftUI_MaterialIcon
{
    public Sprite? m_icon;
}
