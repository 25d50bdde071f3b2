/*
 * Switches a widget's pivot with the orientation: SetLandscape and SetPortrait store the current
 * pivot, and UpdateAnchors writes back the one IsLandscape selects. Without a target, all three do
 * nothing.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizablePivot : ScreenResizable<Widget>
{
    /// <summary>
    /// An orientation that was never captured applies Center.
    /// </summary>
    public Pivot m_landScapePivot = Pivot.Center, m_portraitPivot = Pivot.Center;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_landScapePivot = m_target.Pivot;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_portraitPivot = m_target.Pivot;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target != null)
        {
            m_target.Pivot = IsLandscape ? m_landScapePivot : m_portraitPivot;
        }
    }
}
