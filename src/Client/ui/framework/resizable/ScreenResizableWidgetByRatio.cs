/*
 * Sizes a widget as a share of a panel's view, with one ratio per orientation; UpdateAnchors needs
 * both the widget and the panel and otherwise does nothing.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableWidgetByRatio : ScreenResizable<Widget>
{
    public Vector2 m_LandscapeRatio, m_PortraitRatio;
    public Panel? m_targetWidget;

    public override void UpdateAnchors()
    {
        if (m_target == null || m_targetWidget == null)
        {
            return;
        }

        Vector2 ratio = IsLandscape ? m_LandscapeRatio : m_PortraitRatio;
        Vector2 view = m_targetWidget.ViewSize;
        // Zero or less leaves this axis alone; a ratio of 0.5 on a view 1000 wide gives 500.
        if (ratio.X > 0f)
        {
            m_target.Width = view.X * ratio.X;
        }

        if (ratio.Y > 0f)
        {
            m_target.Height = view.Y * ratio.Y;
        }
    }
}
