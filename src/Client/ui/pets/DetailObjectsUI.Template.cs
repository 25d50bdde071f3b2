using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The picker's layout: a frame where the inventory grid stands (the right side, clear of the main
// menu's column), the grade tabs along its top, the recycling list of rows in the middle with the
// no-result text over it, and the account's gold along the bottom.
public sealed partial class DetailObjectsUI
{
    public const int Depth = 14;

    /// <summary>The clipped list's panel, over the picker's own.</summary>
    public const int ListDepth = 15;

    /// <summary>The rows' widgets inside the list's panel.</summary>
    public const int RowDepth = 2;

    public const float Width = InventoryItemsUI.GridWidth;
    public const float Height = InventoryItemsUI.GridHeight;
    public const float ListWidth = Width - 40f;
    public const float ListHeight = Height - 220f;
    public const float TabHeight = 70f;

    /// <summary>
    /// The frame's top edge below the screen's, as the grid's frame hangs by default: the picker
    /// takes the grid's place exactly, under the shared frame's tab strip and close button.
    /// </summary>
    public const float TopMargin = 200f;

    /// <summary>The frame's middle in the reference screen.</summary>
    public static readonly Vector2 FrameCentre = new(960f - InventoryItemsUI.GridMargin - Width * 0.5f, 540f - TopMargin - Height * 0.5f);

    /// <summary>The radio group of the grade tabs: one tab on at a time.</summary>
    public const int TabGroup = 171410;

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DetailObjectsUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<DetailObjectsUI>();
        window.m_uiMode = UIMode.Game;

        TextureWidget frame = TemplateParts.Rect(root.Transform, "Frame", FrameCentre, new Vector2(Width, Height), TemplateParts.PanelColor, 0);

        float top = Height * 0.5f;
        TextureWidget strip = TemplateParts.Rect(frame.Transform, "TypeTab", new Vector2(0f, top - 20f - TabHeight * 0.5f), new Vector2(ListWidth, TabHeight + 8f), MenuLayout.BoxColor, 1);
        window.m_typeTab = strip;
        SceneObject tabs = TemplateParts.Child(strip.Transform, "Grades");
        float tabWidth = ListWidth / 3f;
        tabs.Transform.LocalPosition = new Vector3(-ListWidth * 0.5f + tabWidth * 0.5f, 0f, 0f);
        window.m_grid = BuildTabGrid(tabs, tabWidth, TabHeight);
        window.m_gradeBtn = Tab(strip.Transform, new Vector2(tabWidth - 8f, TabHeight - 6f));

        window.m_list = BuildList(frame.Transform, new Vector2(0f, top - 40f - TabHeight - ListHeight * 0.5f), ListWidth, ListHeight, ListDepth);

        window.m_noResultText = TemplateParts.Text(frame.Transform, "NoResult", new Vector2(0f, window.m_list.Transform.LocalPosition.Y), new Vector2(ListWidth - 40f, 80f), 30, 3);
        window.m_noResultText.SceneObject.SetActive(false);

        float bottom = -Height * 0.5f + 55f;
        window.m_gold = BuildGold(frame.Transform, bottom, -120f, 200f, 100f, 240f);
        return root;
    }

    // The tab template: a face, its caption and the lit bar of the tab shown.
    private static DetailObjectTabButton Tab(Transform parent, Vector2 size)
    {
        ToggleWidget toggle = BuildTabFace(parent, "GradeTab", size, 12f, 26, TabGroup, out Label caption);
        var tab = toggle.SceneObject.AddComponent<DetailObjectTabButton>();
        tab.m_toggle = toggle;
        tab.m_labels = [caption];
        return tab;
    }
}
