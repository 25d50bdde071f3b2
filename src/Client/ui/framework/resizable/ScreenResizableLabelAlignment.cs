/*
 * Keeps one text alignment per orientation for the label on the same object; the capture methods
 * fill the two fields and UpdateAnchors applies the one that fits the screen.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableLabelAlignment : ScreenResizable<Label>
{
    public TextAlignment alignmentOnLandscape, alignmentOnPortrait;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            alignmentOnLandscape = m_target.Alignment;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            alignmentOnPortrait = m_target.Alignment;
        }
    }

    public override void UpdateAnchors()
    {
        // Null when OnEnable found no Label on this object.
        if (m_target == null)
        {
            return;
        }

        m_target.Alignment = IsLandscape ? alignmentOnLandscape : alignmentOnPortrait;
        m_target.UpdateAnchors();
    }
}
