using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: the shared frame; inside it the period tabs along the top, and below them
// the period page (the shared ranking list) and the own-ranking panel in the same place, one showing.
public sealed partial class AllRankingUI
{
    /// <summary>The frame's caption until a board is chosen.</summary>
    public const string MenuNameKey = RankingKey;

    public const int TabGroup = 7801;

    /// <summary>The content area inside the framed window: top-left corner and size.</summary>
    public static readonly Vector2 AreaTopLeft = new(-850, 360), AreaSize = new(1700, 800);

    private const int Depth = 12;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(AllRankingUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(AllRankingUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<AllRankingUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;

        Transform t = root.Transform;
        float tabsY = AreaTopLeft.Y - RankingPeriodTabButton.Size.Y * 0.5f;
        SceneObject gridObj = TemplateParts.Child(t, "PeriodTabs", new Vector2(AreaTopLeft.X + RankingPeriodTabButton.Size.X * 0.5f, tabsY));
        window.m_periodTypeGrid = gridObj.AddComponent<GridWidget>();
        window.m_periodTypeGrid.Arrangement = GridArrangement.Horizontal;
        window.m_periodTypeGrid.Sorting = GridSorting.Alphabetic;
        window.m_periodTypeGrid.CellWidth = RankingPeriodTabButton.Size.X + 10;
        window.m_periodTypeGrid.CellHeight = RankingPeriodTabButton.Size.Y;
        window.m_periodTypeGrid.Pivot = Pivot.Left;
        // The tab template lies beside the grid, so a lay-out never counts it.
        window.m_periodButtonBase = RankingPeriodTabButton.Build(t, "PeriodTab", new Vector2(AreaTopLeft.X, tabsY), TabGroup);

        Vector2 pageTopLeft = new(AreaTopLeft.X, AreaTopLeft.Y - RankingPeriodTabButton.Size.Y - 16);
        Vector2 pageSize = new(AreaSize.X, AreaSize.Y - RankingPeriodTabButton.Size.Y - 16);
        SceneObject all = TemplateParts.Child(t, "AllRanking");
        window.m_allRanking = all;
        window.m_rankingObjectsUI = RankingObjectsUI.Build(all.Transform, pageTopLeft, pageSize, Depth + 1);
        all.SetActive(false);
        window.m_myRanking = MyRankingUI.BuildWithSummary(t, pageTopLeft, pageSize, Depth + 1);
        return root;
    }
}
