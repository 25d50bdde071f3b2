using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

// The one selected icon of all screens (the aimed or reserved skill's button among them). The
// marker comes with the skill windows; until then each call is reported and nothing is marked.
public static partial class UIUtil
{
    /// <summary>
    /// Marks the widget as the selected icon with the effect <paramref name="eftName"/> (or the marker
    /// template <paramref name="iconName"/>) over it; the same widget again with toggling unselects it.
    /// </summary>
    public static void SelectIcon(Widget? widget, UIObject? selectedParent, string eftName, string iconName, bool calHeight, bool toggleIfReClick) =>
        Seam.Called("UIUtil.SelectIcon", widget?.Name, selectedParent?.Name, eftName, iconName, calHeight, toggleIfReClick);

    /// <summary>Removes the selection mark and its effect.</summary>
    public static void UnSelectIcon(bool deActive) => Seam.Called("UIUtil.UnSelectIcon", deActive);
}
