using System.Numerics;
using Game.Engine.Render;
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
    public const string GoldCaptionKey = "InvenGoldCaption";

    /// <summary>
    /// The frame's top edge below the screen's, as the grid's frame hangs by default: the picker
    /// takes the grid's place exactly, under the shared frame's tab strip and close button.
    /// </summary>
    public const float TopMargin = 200f;

    /// <summary>The frame's middle in the reference screen.</summary>
    public static readonly Vector2 FrameCentre = new(960f - InventoryItemsUI.GridMargin - Width * 0.5f, 540f - TopMargin - Height * 0.5f);

    /// <summary>The radio group of the grade tabs: one tab on at a time.</summary>
    public const int TabGroup = 171410;

    private static readonly Color s_tabFace = new(40, 52, 74);
    private static readonly Color s_tabLit = new(255, 206, 84);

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
        window.m_grid = tabs.AddComponent<GridWidget>();
        window.m_grid.CellWidth = tabWidth;
        window.m_grid.CellHeight = TabHeight;
        window.m_grid.Sorting = GridSorting.None;
        window.m_gradeBtn = Tab(strip.Transform, new Vector2(tabWidth - 8f, TabHeight - 6f));

        SceneObject list = TemplateParts.Child(frame.Transform, "List", new Vector2(0f, top - 40f - TabHeight - ListHeight * 0.5f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = ListDepth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListWidth, ListHeight);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;

        window.m_noResultText = TemplateParts.Text(frame.Transform, "NoResult", new Vector2(0f, list.Transform.LocalPosition.Y), new Vector2(ListWidth - 40f, 80f), 30, 3);
        window.m_noResultText.SceneObject.SetActive(false);

        float bottom = -Height * 0.5f + 55f;
        TemplateParts.Text(frame.Transform, "GoldCaption", new Vector2(-120f, bottom), new Vector2(200f, 44f), 26, 3).Text = Game.Tables.Lang.Get(GoldCaptionKey);
        window.m_gold = TemplateParts.Text(frame.Transform, "Gold", new Vector2(100f, bottom), new Vector2(240f, 44f), 28, 3);
        window.m_gold.Color = new Color(255, 214, 80);
        return root;
    }

    // The tab template: a face, its caption and the lit bar of the tab shown.
    private static DetailObjectTabButton Tab(Transform parent, Vector2 size)
    {
        TextureWidget face = TemplateParts.Rect(parent, "GradeTab", Vector2.Zero, size, s_tabFace, 2);
        face.HasHitArea = true;
        Label caption = TemplateParts.Text(face.Transform, "Label", new Vector2(0f, 3f), new Vector2(size.X - 12f, size.Y - 14f), 26, 4);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -size.Y * 0.5f + 4f), new Vector2(size.X - 12f, 5f), s_tabLit, 3);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Group = TabGroup;
        var tab = face.SceneObject.AddComponent<DetailObjectTabButton>();
        tab.m_toggle = toggle;
        tab.m_labels = [caption];
        return tab;
    }
}
