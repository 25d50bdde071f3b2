using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CraftUI
{
    private const int Depth = 2;

    /// <summary>The radio group of the category buttons.</summary>
    public const int CategoryGroup = 1660;

    /// <summary>The whole window's area: as wide as the smithy's, left of where the inventory grid opens, clear of the main menu's column.</summary>
    public static readonly Vector2 WindowArea = new(1080f, 860f);

    // The craft panel takes what the two lists leave of the window's width.
    public const float CategoryWidth = 180f, RecipeWidth = 300f, ColumnGap = 10f;
    public const float CategoryHeight = 76f, EntryHeight = 96f;

    private static readonly Color s_columnColor = new(34, 44, 66, 235);
    private static readonly Color s_toggleFace = new(40, 52, 74);
    private static readonly Color s_toggleLit = new(255, 206, 84);
    private static readonly Color s_craftableColor = new(120, 220, 120);

    // The window's middle: its left edge 40 in from the screen's, its top below the frame's tab bar.
    private static readonly Vector2 s_centre = new(-960f + 40f + WindowArea.X * 0.5f, -85f);

    private static float Left => s_centre.X - WindowArea.X * 0.5f;

    /// <summary>The categories on the left, the recipes in the middle, the craft panel on the right.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(CraftUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<CraftUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = TitleKey;
        window.m_startTabIdx = 0;

        float categoryX = Left + CategoryWidth * 0.5f;
        float recipeX = Left + CategoryWidth + ColumnGap + RecipeWidth * 0.5f;
        float panelWidth = WindowArea.X - CategoryWidth - RecipeWidth - 2f * ColumnGap;
        float panelX = Left + CategoryWidth + RecipeWidth + 2f * ColumnGap + panelWidth * 0.5f;
        TemplateParts.Rect(root.Transform, "CategoryFrame", new Vector2(categoryX, s_centre.Y), new Vector2(CategoryWidth, WindowArea.Y), TemplateParts.PanelColor, 0);
        TemplateParts.Rect(root.Transform, "RecipeFrame", new Vector2(recipeX, s_centre.Y), new Vector2(RecipeWidth, WindowArea.Y), TemplateParts.PanelColor, 0);
        TemplateParts.Rect(root.Transform, "PanelFrame", new Vector2(panelX, s_centre.Y), new Vector2(panelWidth, WindowArea.Y), TemplateParts.PanelColor, 0);

        // The first button's middle: the grid centres its first cell on it, so its top lies 20 in from the column's.
        window.m_categoryUI = BuildCategories(root.Transform, new Vector2(categoryX, s_centre.Y + WindowArea.Y * 0.5f - 20f - CategoryHeight * 0.5f));
        window.m_recipeUI = BuildRecipes(root.Transform, new Vector2(recipeX, s_centre.Y));
        Transform panel = TemplateParts.Child(root.Transform, "CraftInfo", new Vector2(panelX, s_centre.Y)).Transform;
        window.m_craftInfoUI = CraftUI_CraftItemInfo.BuildPanel(panel);
        return root;
    }

    // The grid of category buttons from the column's top, and the hidden button it copies.
    private static CraftUI_CategoryBtnList BuildCategories(Transform parent, Vector2 top)
    {
        SceneObject obj = TemplateParts.Child(parent, "Categories", top);
        var list = obj.AddComponent<CraftUI_CategoryBtnList>();
        SceneObject gridObject = TemplateParts.Child(obj.Transform, "Grid");
        var grid = gridObject.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = CategoryWidth;
        grid.CellHeight = CategoryHeight + 8f;
        grid.Pivot = Pivot.Top;
        grid.Sorting = GridSorting.None;
        list.m_grid = grid;

        var size = new Vector2(CategoryWidth - 24f, CategoryHeight);
        TextureWidget face = TemplateParts.Rect(obj.Transform, "CategoryButton", new Vector2(0f, -size.Y * 0.5f), size, s_toggleFace, Depth + 1);
        face.HasHitArea = true;
        TemplateParts.Text(face.Transform, "Label", Vector2.Zero, size - new Vector2(30f, 10f), 26, Depth + 3);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -size.Y * 0.5f + 4f), new Vector2(size.X - 8f, 6f), s_toggleLit, Depth + 2);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Group = CategoryGroup;
        SceneObject dotObject = TemplateParts.Child(face.Transform, "RedDot", new Vector2(size.X * 0.5f - 12f, size.Y * 0.5f - 12f));
        var dot = dotObject.AddComponent<Sprite>();
        dot.SetSize(20f, 20f);
        dot.Depth = Depth + 4;
        UIUtil.SetAtlasSprite(dot, AllMenuUI.DotAtlas, AllMenuUI.DotSprite);
        dotObject.AddComponent<RedDotSubscriber>().m_redDotSprite = dot;
        face.SceneObject.SetActive(false);
        list.m_template = toggle;
        return list;
    }

    // The clipped, vertically scrolling list of recipe entries, and the hidden entry it copies.
    private static CraftUI_RecipeBtnList BuildRecipes(Transform parent, Vector2 centre)
    {
        SceneObject obj = TemplateParts.Child(parent, "Recipes", centre);
        var list = obj.AddComponent<CraftUI_RecipeBtnList>();
        var listSize = new Vector2(RecipeWidth - 20f, WindowArea.Y - 40f);
        SceneObject view = TemplateParts.Child(obj.Transform, "List");
        var clip = view.AddComponent<Panel>();
        clip.Depth = 13;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, listSize.X, listSize.Y);
        list.m_scrollView = view.AddComponent<ScrollView>();
        list.m_scrollView.Movement = ScrollMovement.Vertical;
        list.m_entry = BuildEntry(obj.Transform, new Vector2(listSize.X, EntryHeight));
        return list;
    }

    // One entry: the result's grade word and name, the craftable mark, the selection marker.
    private static CraftUI_RecipeBtn BuildEntry(Transform parent, Vector2 size)
    {
        TextureWidget face = TemplateParts.Rect(parent, "RecipeEntry", Vector2.Zero, size, s_toggleFace, Depth + 1);
        face.HasHitArea = true;
        var entry = face.SceneObject.AddComponent<CraftUI_RecipeBtn>();
        entry.m_button = face.SceneObject.AddComponent<Button>();
        var select = TemplateParts.Child(face.Transform, "Select").AddComponent<Sprite>();
        select.SetSize(size.X, size.Y);
        select.Depth = Depth + 2;
        select.SpriteName = ItemIcon.SelectionSprite;
        UIUtil.SetAtlasSprite(select, ItemIcon.FrameAtlas, ItemIcon.SelectionSprite);
        select.Enabled = false;
        entry.m_select = select;
        entry.m_grade = TemplateParts.Text(face.Transform, "Grade", new Vector2(-size.X * 0.5f + 55f, 18f), new Vector2(100f, 34f), 22, Depth + 3);
        entry.m_name = TemplateParts.Text(face.Transform, "Name", new Vector2(40f, 18f), new Vector2(size.X - 130f, 40f), 26, Depth + 3);
        entry.m_craftable = TemplateParts.Text(face.Transform, "Craftable", new Vector2(40f, -24f), new Vector2(size.X - 130f, 30f), 20, Depth + 3);
        entry.m_craftable.Text = Lang.Get(CraftUI_RecipeBtn.CraftableKey);
        entry.m_craftable.Color = s_craftableColor;
        entry.m_craftable.Enabled = false;
        return entry;
    }
}
