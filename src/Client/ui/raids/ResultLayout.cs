using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The layout pieces the dungeon, raid and boss result windows share.</summary>
internal static class ResultLayout
{
    /// <summary>
    /// A framed result window of <paramref name="width"/> by <paramref name="height"/> over the game,
    /// its window component, and the blocker that keeps touches off what lies under it.
    /// </summary>
    public static SceneObject Framed<T>(string name, float width, float height, out T window) where T : UIObject, new()
    {
        SceneObject root = MenuLayout.FramedRoot(name, 70, width, height, TemplateParts.PanelColor);
        window = root.AddComponent<T>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Blocker(root.Transform, 0);
        return root;
    }

    /// <summary>
    /// A grid of reward cells, <paramref name="perLine"/> a line from its top left at
    /// <paramref name="at"/>, with its hidden cell template made by <paramref name="buildCell"/>.
    /// </summary>
    public static GridWidget RewardGrid<TCell>(Transform t, string name, Vector2 at, int perLine, Func<SceneObject> buildCell, out TCell cell)
        where TCell : Component
    {
        var grid = TemplateParts.Child(t, name, at).AddComponent<GridWidget>();
        grid.CellWidth = QuestScreenTemplates.CellSize + 10;
        grid.CellHeight = QuestScreenTemplates.CellSize + 10;
        grid.MaxPerLine = perLine;
        grid.Pivot = Pivot.TopLeft;
        grid.Sorting = GridSorting.None;
        SceneObject template = buildCell();
        template.Transform.SetParent(grid.Transform, false);
        template.SetActive(false);
        cell = template.GetComponent<TCell>()!;
        return grid;
    }
}
