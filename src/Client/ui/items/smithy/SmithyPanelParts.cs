using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>What the tuning panels draw alike: a slot icon with its release button in the corner, and an inventory icon while they pick.</summary>
internal static class SmithyPanelParts
{
    public const float SlotSize = 120f;
    public const float ReleaseSize = 40f;

    private static readonly Color s_releaseColor = new(190, 60, 50);

    /// <summary>
    /// A slot at <paramref name="at"/>: the icon, whose tap button is taken from it (a slot shows
    /// its item, it never joins the selection), and its hidden release button.
    /// </summary>
    public static ItemIcon Slot(Transform parent, string name, Vector2 at, int depth, out Button tap, out SceneObject release)
    {
        ItemIcon icon = ItemIcon.Build(parent, name, at, SlotSize, depth);
        tap = icon.m_button!;
        icon.m_button = null;
        var corner = new Vector2(SlotSize * 0.5f, SlotSize * 0.5f);
        TextureWidget face = TemplateParts.Button(parent, name + "Release", at + corner, new Vector2(ReleaseSize, ReleaseSize), depth + 12, out Label mark);
        face.Color = s_releaseColor;
        mark.Text = "X";
        face.SceneObject.AddComponent<Button>();
        face.SceneObject.SetActive(false);
        release = face.SceneObject;
        return icon;
    }

    /// <summary>
    /// An inventory icon while a panel picks: hidden when it shows the panel's own item
    /// <paramref name="own"/> (no choice of its own material), grey when <paramref name="greyLocked"/>
    /// and the item is locked.
    /// </summary>
    public static void ShowForSelection(ItemIcon icon, ItemInstance? own, bool greyLocked)
    {
        ArgumentNullException.ThrowIfNull(icon);
        bool shown = own == null || icon.m_itemInst == null || icon.m_itemInst.m_guid != own.m_guid;
        if (icon.SceneObject.IsActive != shown)
        {
            icon.SceneObject.SetActive(shown);
        }
        icon.SetGrayStyle(greyLocked && ItemUtil.IsLockedItem(icon.m_itemInst));
    }
}
