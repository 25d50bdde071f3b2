using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The anchors a HUD widget had when the chat window first moved it. Every later move starts from
/// them, so the widget never drifts however often the chat window changes size. A value type, so a
/// window copied from its template records its own anchors.
/// </summary>
public struct ChatShiftAnchors
{
    public bool m_recorded;
    public int m_absoluteLeft;
    public int m_absoluteRight;
    public int m_absoluteTop;
    public int m_absoluteBottom;
    public float m_relativeLeft;
    public float m_relativeRight;
    public float m_relativeTop;
    public float m_relativeBottom;

    /// <summary>Moves <paramref name="root"/> right by the chat window's width and down by its height.</summary>
    public void Shift(Widget root, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!m_recorded)
        {
            m_recorded = true;
            m_relativeLeft = root.LeftAnchor.Relative;
            m_relativeRight = root.RightAnchor.Relative;
            m_relativeTop = root.TopAnchor.Relative;
            m_relativeBottom = root.BottomAnchor.Relative;
            m_absoluteLeft = (int)root.LeftAnchor.Absolute;
            m_absoluteRight = (int)root.RightAnchor.Absolute;
            m_absoluteTop = (int)root.TopAnchor.Absolute;
            m_absoluteBottom = (int)root.BottomAnchor.Absolute;
        }
        root.LeftAnchor.Set(m_relativeLeft, m_absoluteLeft + width);
        root.RightAnchor.Set(m_relativeRight, m_absoluteRight + width);
        root.TopAnchor.Set(m_relativeTop, m_absoluteTop - height);
        root.BottomAnchor.Set(m_relativeBottom, m_absoluteBottom - height);
        root.UpdateAnchors();
    }
}
