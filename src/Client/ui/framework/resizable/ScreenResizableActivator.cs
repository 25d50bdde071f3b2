/*
 * Enables or disables the widget on the same object to suit the screen orientation, whenever the
 * base class calls UpdateAnchors: on the first frame and on later activations.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableActivator : ScreenResizable<Widget>
{
    public bool activeOnLandscape = true;
    public bool activeOnPortrait = true;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            activeOnLandscape = m_target.Enabled;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            activeOnPortrait = m_target.Enabled;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        // Overwrites any Enabled value that other code set since the last activation.
        m_target.Enabled = IsLandscape ? activeOnLandscape : activeOnPortrait;
        m_target.UpdateAnchors();
    }
}
