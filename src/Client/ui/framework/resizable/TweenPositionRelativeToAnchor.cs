/*
 * Aims a position tween at two offsets from the widget's current place. UpdateAnchors recomputes
 * the end points through UpdateValue, and PlayForward starts the tween with whatever end points it
 * then holds, so UpdateValue belongs before it.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>A position tween between two offsets from wherever the anchors have placed the widget.</summary>
public sealed class TweenPositionRelativeToAnchor : ScreenResizable<Widget>
{
    public TweenPosition? m_tweenPosition;
    public Vector3 m_fromValue, m_toValue;

    public float duration => m_tweenPosition?.Duration ?? 0f;

    public void PlayForward(bool resetFirst)
    {
        if (m_tweenPosition == null)
        {
            return;
        }

        if (resetFirst)
        {
            m_tweenPosition.ResetToBeginning();
        }

        m_tweenPosition.PlayForward();
    }

    public void UpdateValue()
    {
        if (m_tweenPosition == null || m_target == null)
        {
            return;
        }

        // The position read here is the base: at X 100, offsets of -50 and 0 give a run from 50 to
        // 100.
        Vector3 at = m_target.Transform.LocalPosition;
        m_tweenPosition.From = at + m_fromValue;
        m_tweenPosition.To = at + m_toValue;
    }

    public override void UpdateAnchors() => UpdateValue();
}
