using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The buy-back list's layout: a pop-up over a touch blocker, right of the screen's middle so that
// the tooltip a row opens (left of the middle) stands clear of it, and left of the main menu's
// column. The title at the top, the recycling list of rows, the empty-list label in the list's
// place, and the close button along the bottom.
public sealed partial class InventoryRepurchaseUI
{
    public const string TitleKey = "RepurchaseListTitle";
    public const string EmptyKey = "RepurchaseListEmpty";
    public const string CloseKey = "Close";

    public const float Width = 700f;
    public const float Height = 860f;
    public const float RowGap = 10f;
    public const float ListHeight = 5 * (RepurchaseObjectUI.Height + RowGap);

    /// <summary>The frame's centre: its left edge clears the tooltip's right edge, its right edge the menu column.</summary>
    public static readonly Vector2 ScreenOffset = new(480, 0);

    /// <summary>Under the tooltip (60) that its rows open.</summary>
    public const int Depth = 50;

    private Label m_title = null!;
    private Label m_closeCaption = null!;

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SellPopupParts.Root(Depth, ScreenOffset, new Vector2(Width, Height), out InventoryRepurchaseUI window, out Transform frame);
        window.m_title = TemplateParts.Text(frame, "Title", new Vector2(0, 380), new Vector2(620, 56), 36, 3);

        SceneObject list = TemplateParts.Child(frame, "List", new Vector2(0, 20));
        var clip = list.AddComponent<Panel>();
        // Panels order by depth across the screen: the list draws over its own window, under the tooltip.
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, RepurchaseObjectUI.Width, ListHeight);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;
        window.m_row = RepurchaseObjectUI.Build(frame);
        window.m_NotExistRepurchaseItem = TemplateParts.Text(frame, "Empty", new Vector2(0, 20), new Vector2(600, 50), 30, 3);

        window.m_closeButton = SellPopupParts.Button(frame, "Close", new Vector2(0, -370), new Vector2(240, 70), out window.m_closeCaption);
        return root;
    }

    private void ShowCaptions()
    {
        m_title.Text = Lang.Get(TitleKey);
        m_NotExistRepurchaseItem.Text = Lang.Get(EmptyKey);
        m_closeCaption.Text = Lang.Get(CloseKey);
    }
}
