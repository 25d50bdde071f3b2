/*
 * Lets a scroll view move differently in each orientation: SetLandscape and SetPortrait store its
 * current movement, and UpdateAnchors restores the matching one and resets the view.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableScrollView : ScreenResizable<ScrollView>
{
    public ScrollMovement m_Landscapemovement, m_Portraitmovement;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_Landscapemovement = m_target.Movement;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_Portraitmovement = m_target.Movement;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        m_target.Movement = IsLandscape ? m_Landscapemovement : m_Portraitmovement;
        // The reset follows the assignment so that it works under the new movement, and it runs
        // even when the movement is unchanged.
        m_target.ResetPosition();
    }
}
