/*
 * Resizes a widget to the size stored for the current orientation, skipping any axis without a
 * usable size. SetLandscape and SetPortrait store the size; UpdateAnchors picks one by the
 * device's IsUiLandscape and refreshes the widget's anchors only if it wrote something.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

public sealed class ScreenResizableWidget : ScreenResizable<Widget>
{
    private static ClientServices S => ClientServices.Current;

    public Vector2 m_LandscapeSize, m_PortraitSize;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_LandscapeSize = m_target.Size;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_PortraitSize = m_target.Size;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        Vector2 size = S.DeviceFacts.IsUiLandscape ? m_LandscapeSize : m_PortraitSize;
        bool changed = false;
        // Sizes of 1 or less count as unset: (0, 200) sets the height to 200 and leaves the width
        // alone.
        if (size.X > 1f) { m_target.Width = size.X; changed = true; }
        if (size.Y > 1f) { m_target.Height = size.Y; changed = true; }
        if (changed)
        {
            m_target.UpdateAnchors();
        }
    }
}
