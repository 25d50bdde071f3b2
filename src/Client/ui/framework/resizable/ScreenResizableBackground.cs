using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>A square background that covers its panel in either orientation.</summary>
public sealed class ScreenResizableBackground : ScreenResizable<Widget>
{
    /// <summary>Added to the long side so that no edge shows.</summary>
    public const int Margin = 10;

    public Panel? m_panel;
    public bool baseOnBottom;

    public override void UpdateAnchors()
    {
        if (m_target == null || m_panel == null)
        {
            return;
        }

        var (w, h) = (m_panel.ViewSize.X, m_panel.ViewSize.Y);
        int side;
        float offset = 0f;
        if (w > h)
        {
            side = (int)(w + Margin);
            offset = (w - h) * 0.5f * (baseOnBottom ? 1f : -1f);
        }
        else
        {
            side = (int)(h + Margin);
        }
        m_target.SetSize(side, side);
        m_target.Transform.LocalPosition = new Vector3(0f, offset, 0f);
    }
}
