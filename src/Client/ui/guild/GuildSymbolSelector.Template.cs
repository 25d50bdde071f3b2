using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The picker's layout: a grid of square choices, the hidden template its first child, and the
// marker (a bright rim) that moves under the picked choice.
public sealed partial class GuildSymbolSelector
{
    public static readonly Vector2 CellSize = new(110, 110);

    public const int ChoicesPerLine = 6;

    private static readonly Color MarkerColor = new(255, 214, 80, 160);

    /// <summary>A picker of one part at <paramref name="position"/>, its choices from <paramref name="depth"/> up.</summary>
    internal static GuildSymbolSelector Build(Transform parent, string name, Vector2 position, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, name, position);
        var selector = root.AddComponent<GuildSymbolSelector>();
        SceneObject gridObject = TemplateParts.Child(root.Transform, "Grid");
        var grid = gridObject.AddComponent<GridWidget>();
        grid.CellWidth = CellSize.X;
        grid.CellHeight = CellSize.Y;
        grid.MaxPerLine = ChoicesPerLine;
        grid.Sorting = GridSorting.None;
        selector.m_grid = grid;

        // The template comes first under the grid: the first real choice is the grid's second child.
        TextureWidget face = TemplateParts.Rect(gridObject.Transform, "SymbolObject", Vector2.Zero, CellSize - new Vector2(10, 10), TemplateParts.ButtonColor, depth);
        face.HasHitArea = true;
        var choice = face.SceneObject.AddComponent<GuildSymbolObject>();
        choice.m_sprite = TemplateParts.Child(face.Transform, "Sprite").AddComponent<Sprite>();
        choice.m_sprite.SetSize(CellSize.X - 20, CellSize.Y - 20);
        choice.m_sprite.Depth = depth + 1;
        var button = face.SceneObject.AddComponent<Button>();
        button.OnClick = GuildSymbolObject.OnButtonPressed;
        face.SceneObject.SetActive(false);
        selector.m_guildSymbolObjectBase = choice;

        TextureWidget marker = TemplateParts.Rect(root.Transform, "Selected", Vector2.Zero, CellSize, MarkerColor, depth + 2);
        selector.m_selectedObj = marker.SceneObject;
        return selector;
    }
}
