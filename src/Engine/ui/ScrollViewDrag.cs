using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// Put on a row (or any widget with a hit area) inside a scroll view: a press on it stops
/// the view's glide, and its drags and wheel turns move the view. Without it drags still
/// reach the view, but a press on the row leaves a glide running.
/// </summary>
public sealed class ScrollViewDrag : Component, IPressHandler, IDragHandler, IScrollHandler
{
    private ScrollView? m_scrollView;

    /// <summary>The view moved; by default the nearest scroll view above the object.</summary>
    public ScrollView? ScrollView
    {
        get
        {
            if (m_scrollView == null || m_scrollView.IsDestroyed)
            {
                m_scrollView = null;
                for (var t = Transform.Parent; t != null && m_scrollView == null; t = t.Parent)
                {
                    m_scrollView = t.SceneObject.GetComponent<ScrollView>();
                }
            }
            return m_scrollView;
        }
        set => m_scrollView = value;
    }

    public void OnPress(bool pressed) => ScrollView?.Press(pressed);
    public void OnDragStart() => ScrollView?.OnDragStart();
    public void OnDrag(Vector2 delta) => ScrollView?.OnDrag(delta);
    public void OnDragEnd() => ScrollView?.OnDragEnd();
    public void OnScroll(float delta) => ScrollView?.Scroll(delta);
}
