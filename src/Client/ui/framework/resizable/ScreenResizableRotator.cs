/*
 * Gives a widget a separate local rotation per orientation, stored from its transform by
 * SetLandscape and SetPortrait and written back by UpdateAnchors. Angles never stored are zero,
 * which turns the widget upright.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableRotator : ScreenResizable<Widget>
{
    public Vector3 m_landScapeEulerAngles, m_portraitEulerAngles;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_landScapeEulerAngles = m_target.Transform.LocalEulerAngles;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_portraitEulerAngles = m_target.Transform.LocalEulerAngles;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        m_target.Transform.LocalEulerAngles = IsLandscape ? m_landScapeEulerAngles : m_portraitEulerAngles;
        // Comes after the rotation is written, so the widget's own anchor update runs with the new
        // angles.
        m_target.UpdateAnchors();
    }
}
