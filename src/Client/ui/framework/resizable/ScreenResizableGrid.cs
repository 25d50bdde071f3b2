/*
 * Gives a grid one cell size, line length and arrangement per orientation. The capture methods
 * read them from the live grid, and UpdateAnchors writes back the set that fits the screen.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableGrid : ScreenResizable<GridWidget>
{
    /// <summary>x cell width, y cell height, z items per line.</summary>
    public Vector3 m_Landscape, m_Portrait;
    public GridArrangement m_LandscapeArrangement, m_PortraitArrangement;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            (m_Landscape, m_LandscapeArrangement) = Capture(m_target);
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            (m_Portrait, m_PortraitArrangement) = Capture(m_target);
        }
    }

    private static (Vector3, GridArrangement) Capture(GridWidget g) => (new Vector3(g.CellWidth, g.CellHeight, g.MaxPerLine), g.Arrangement);

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        var (v, arrangement) = IsLandscape ? (m_Landscape, m_LandscapeArrangement) : (m_Portrait, m_PortraitArrangement);
        m_target.CellWidth = v.X;
        m_target.CellHeight = v.Y;
        // Z holds the line length as a float: a captured 5 comes back as 5, while a hand-set 4.9
        // would truncate to 4.
        m_target.MaxPerLine = (int)v.Z;
        m_target.Arrangement = arrangement;
        // Runs last so that the layout uses all four new values.
        m_target.Reposition();
    }
}
