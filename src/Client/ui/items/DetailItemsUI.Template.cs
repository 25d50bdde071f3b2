using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The picker's layout: a framed window beside the smithy with the grade buttons along the top, the
// list of items in the middle (its entry template chosen by the active panel), the automatic
// composition's option groups and its results along the bottom, and a close button.
public sealed partial class DetailItemsUI
{
    public const string TitleKey = "DetailItemsTitle";
    public const string CloseKey = "Close";

    public const int Depth = 30;
    public const float Width = 720f;
    public const float Height = 940f;
    public const float EntryWidth = 640f;
    public const float ListHeight = 520f;
    public const float GradeButtonSize = 90f;

    /// <summary>The close button, bound on the copy.</summary>
    public Button m_close = null!;

    public Label m_title = null!;

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(DetailItemsUI), Depth, Width, Height, TemplateParts.PanelColor);
        root.Transform.LocalPosition = new Vector3(560f, 0f, 0f);
        var window = root.AddComponent<DetailItemsUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        SceneObject frame = MenuLayout.Node(root, "Frame");

        window.m_title = MenuLayout.Label(frame, "Title", Lang.Get(TitleKey), new Vector2(0f, 420f), 32);

        SceneObject grades = MenuLayout.Node(frame, "Grades");
        grades.Transform.LocalPosition = new Vector3(-Width * 0.5f + 60f, 340f, 0f);
        window.m_grid = grades.AddComponent<GridWidget>();
        window.m_grid.CellWidth = GradeButtonSize + 10f;
        window.m_grid.CellHeight = GradeButtonSize;
        window.m_grid.Sorting = GridSorting.None;
        TextureWidget grade = TemplateParts.Button(frame.Transform, "GradeButton", Vector2.Zero, new Vector2(GradeButtonSize, 70f), Depth + 2, out _);
        var toggle = grade.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = TemplateParts.Rect(grade.Transform, "On", new Vector2(0f, -32f), new Vector2(GradeButtonSize - 10f, 6f), new Color(250, 200, 90), Depth + 3);
        window.m_gradeBtn = grade.SceneObject;

        SceneObject list = MenuLayout.Node(frame, "List");
        list.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, EntryWidth, ListHeight);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;
        window.m_objMagicStone = Entry(frame.Transform, "MagicStoneEntry", MagicStoneEntryHeight);
        window.m_objOptionScroll = Entry(frame.Transform, "OptionScrollEntry", OptionScrollEntryHeight);

        window.m_autoOptionUI = TemplateParts.Child(frame.Transform, "AutoOption", new Vector2(0f, -300f));
        MenuLayout.Backdrop(window.m_autoOptionUI, EntryWidth, 90f, MenuLayout.BoxColor).Depth = Depth + 2;
        window.m_autoOptionUI_OptionScroll = TemplateParts.Child(frame.Transform, "AutoOptionOptionScroll", new Vector2(0f, -300f));
        MenuLayout.Backdrop(window.m_autoOptionUI_OptionScroll, EntryWidth, 90f, MenuLayout.BoxColor).Depth = Depth + 2;

        SceneObject results = MenuLayout.Node(frame, "AutoResults");
        results.Transform.LocalPosition = new Vector3(-EntryWidth * 0.5f, -300f, 0f);
        window.m_autoResultGrid = results.AddComponent<GridWidget>();
        window.m_autoResultGrid.CellWidth = 130f;

        window.m_close = MenuLayout.Button(frame, "Close", Lang.Get(CloseKey), new Vector2(0f, -420f), 240f, 64f);
        return root;
    }

    private static SceneObject Entry(Transform parent, string name, float height)
    {
        TextureWidget entry = TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(EntryWidth, height - 10f), MenuLayout.BoxColor, Depth + 2);
        entry.SceneObject.AddComponent<ScrollViewDrag>();
        entry.SceneObject.SetActive(false);
        return entry.SceneObject;
    }
}
