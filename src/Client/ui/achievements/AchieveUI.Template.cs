using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: a framed window with four tabs; under the tab strip one page area holding
// the summary, the list (a scrolled column of rows) and the collection page in the same place, one
// shown at a time, and the title panel over them.
public sealed partial class AchieveUI
{
    public const string MenuNameKey = "Menu_Achieve";

    public const string SummaryTabKey = "AchieveTab_Summary", BattleTabKey = "AchieveTab_Battle";
    public const string ContentsTabKey = "AchieveTab_Contents", CollectionTabKey = "AchieveTab_Collection";
    public const string ChangeTitleKey = "Achieve_ChangeTitle";

    /// <summary>The room between two rows.</summary>
    public const float RowGap = 10f;

    /// <summary>The page area: from the screen's left margin to the main menu's column, under the frame's tab line.</summary>
    public static readonly Vector2 PageArea = new(AchieveObject.Width + 40f, 760f);

    public static readonly Vector2 PageCentre = new(-960f + 40f + PageArea.X * 0.5f, 320f - PageArea.Y * 0.5f);

    private const int Depth = 12;

    private static readonly Color s_pageColour = new(30, 38, 54);

    private static BackgroundUI_TabToggleEvent[] MakeTabs(AchieveUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = SummaryTabKey, onToggle = window.SelectTabByButton },
        new BackgroundUI_TabToggleEvent { name = BattleTabKey, onToggle = window.SelectTabByButton, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = ContentsTabKey, onToggle = window.SelectTabByButton, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = CollectionTabKey, onToggle = window.SelectTabByButton, redDotEnable = true },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(AchieveUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<AchieveUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = 0;
        Transform t = root.Transform;

        SceneObject pages = TemplateParts.Child(t, "Pages", PageCentre);
        BuildSummary(window, pages.Transform);
        BuildList(window, pages.Transform);
        window.m_collection = CollectionUI.BuildPage(pages.Transform, PageArea, Depth + 1);
        window.m_collection.SceneObject.SetActive(false);

        window.m_titleSelect = AchieveTitleSelectUI.Build(pages.Transform, Depth + 20);

        window.m_objectBase = AchieveObject.Build(t, Depth + 3);
        window.m_onToggleTabs = MakeTabs(window);
        window.SetRedDotName();
        return root;
    }

    private static void BuildSummary(AchieveUI window, Transform pages)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(AchieveSummaryUI), Vector2.Zero, PageArea, s_pageColour, Depth + 1);
        window.m_summary = AchieveSummaryUI.Build(back.SceneObject, PageArea, Depth + 1);
        TextureWidget change = TemplateParts.Button(back.Transform, "ChangeTitle", new Vector2(PageArea.X * 0.5f - 160f, PageArea.Y * 0.5f - 60f), new Vector2(260f, 70f), Depth + 2, out Label caption);
        caption.Text = Game.Tables.Lang.Get(ChangeTitleKey);
        window.m_changeTitleButton = change.SceneObject.AddComponent<Button>();
        back.SceneObject.SetActive(false);
    }

    /// <summary>The list page: a clipped scroll view over a grid of one column, laid out in the rows' sibling order.</summary>
    private static void BuildList(AchieveUI window, Transform pages)
    {
        window.m_achieveObjects = TemplateParts.Child(pages, "AchieveObjects");
        SceneObject list = TemplateParts.Child(window.m_achieveObjects.Transform, "List");
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 2;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, PageArea.X, PageArea.Y);
        window.m_scroll = list.AddComponent<ScrollView>();
        window.m_scroll.Movement = ScrollMovement.Vertical;
        SceneObject grid = TemplateParts.Child(list.Transform, "Grid", new Vector2(0f, PageArea.Y * 0.5f - AchieveObject.Height * 0.5f - RowGap));
        window.m_grid = grid.AddComponent<GridWidget>();
        window.m_grid.Arrangement = GridArrangement.Vertical;
        window.m_grid.CellWidth = AchieveObject.Width;
        window.m_grid.CellHeight = AchieveObject.Height + RowGap;
        window.m_grid.Sorting = GridSorting.None;
    }
}
