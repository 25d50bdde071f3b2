using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One tier row of a skill or ability list: its captions and the grid of its icons.</summary>
public sealed partial class SkillUINew_TierGrid : Component
{
    /// <summary>The size of one row.</summary>
    public static readonly Vector2 RowSize = new(680f, 150f);

    /// <summary>The distance between two icons of the row.</summary>
    public const float IconSpacing = 128f;

    public Label m_tier = null!;
    public Label m_strtLevel = null!;
    public Label m_endLevel = null!;

    /// <summary>Holds the tier's icons, left to right.</summary>
    public GridWidget grid = null!;

    /// <summary>The tier shown, 0 before <see cref="Init"/>.</summary>
    public int Tier { get; private set; }

    /// <summary>Writes the tier's captions: the tier and its level range (tier 1: 1 to 9, tier t: 10t - 10 to 10t - 1).</summary>
    public void Init(int tier)
    {
        Tier = tier;
        m_tier.Text = Lang.Get("{Count}Tier", UIUtil.FormatInvariant("{0}", tier));
        m_strtLevel.Text = UIUtil.FormatInvariant("{0}{1}", Lang.Get("Level"), Math.Max(1, tier * 10 - 10));
        m_endLevel.Text = UIUtil.FormatInvariant("{0}{1}", Lang.Get("Level"), tier * 10 - 1);
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_TierGrid Build(Transform parent) => BuildRow(parent, nameof(SkillUINew_TierGrid), Vector2.Zero);

    /// <summary>
    /// One 680x150 row centred at <paramref name="at"/>: the captions in a column on the left and the
    /// icon grid to their right (cells of <see cref="IconSpacing"/>, the first centred at x = -200).
    /// </summary>
    internal static SkillUINew_TierGrid BuildRow(Transform parent, string name, Vector2 at)
    {
        SceneObject root = TemplateParts.Child(parent, name, at);
        var row = root.AddComponent<SkillUINew_TierGrid>();
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, RowSize, new Game.Engine.Render.Color(30, 38, 52, 200), 1);
        row.m_tier = TemplateParts.Text(root.Transform, "Tier", new Vector2(-270f, 30f), new Vector2(130f, 36f), 26, 3);
        row.m_strtLevel = TemplateParts.Text(root.Transform, "StartLevel", new Vector2(-270f, -10f), new Vector2(130f, 26f), 18, 3);
        row.m_endLevel = TemplateParts.Text(root.Transform, "EndLevel", new Vector2(-270f, -40f), new Vector2(130f, 26f), 18, 3);
        SceneObject cells = TemplateParts.Child(root.Transform, "Grid", new Vector2(-200f, 10f));
        var grid = cells.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.CellWidth = IconSpacing;
        grid.CellHeight = RowSize.Y;
        grid.Sorting = GridSorting.None;
        row.grid = grid;
        return row;
    }
}
