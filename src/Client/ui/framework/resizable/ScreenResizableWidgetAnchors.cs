/*
 * Stores a rectangle's four anchors once per orientation and restores the set that fits.
 * SetLandscape and SetPortrait copy the live anchors into StoredAnchor objects; UpdateAnchors
 * copies the chosen four back, then has the rectangle lay itself out. The stored objects are
 * overwritten in place, so each component must own its own eight.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>One anchor as stored per orientation: target, relative and absolute.</summary>
public sealed class StoredAnchor
{
    public Transform? target;
    public float relative;
    public float absolute;

    /// <summary>
    /// Takes the values out of the live anchor, so later changes to it do not reach the stored one.
    /// </summary>
    public void CopyFrom(Anchor a) => (target, relative, absolute) = (a.Target, a.Relative, a.Absolute);

    /// <summary>
    /// Passes all three values in one call, including a null target when none was stored.
    /// </summary>
    public void CopyTo(Anchor a) => a.Set(target, relative, absolute);
}

public sealed class ScreenResizableWidgetAnchors : ScreenResizable<AnchoredRect>
{
    public StoredAnchor m_LandscapeLeftAnchor = new(), m_LandscapeRightAnchor = new(), m_LandscapeBottomAnchor = new(), m_LandscapeTopAnchor = new();
    public StoredAnchor m_PortraitLeftAnchor = new(), m_PortraitRightAnchor = new(), m_PortraitBottomAnchor = new(), m_PortraitTopAnchor = new();

    public override void SetLandscape()
    {
        if (m_target == null)
        {
            return;
        }

        m_LandscapeLeftAnchor.CopyFrom(m_target.LeftAnchor);
        m_LandscapeRightAnchor.CopyFrom(m_target.RightAnchor);
        m_LandscapeBottomAnchor.CopyFrom(m_target.BottomAnchor);
        m_LandscapeTopAnchor.CopyFrom(m_target.TopAnchor);
    }

    public override void SetPortrait()
    {
        if (m_target == null)
        {
            return;
        }

        m_PortraitLeftAnchor.CopyFrom(m_target.LeftAnchor);
        m_PortraitRightAnchor.CopyFrom(m_target.RightAnchor);
        m_PortraitBottomAnchor.CopyFrom(m_target.BottomAnchor);
        m_PortraitTopAnchor.CopyFrom(m_target.TopAnchor);
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        // Read once so that all four sides come from the same orientation.
        bool land = IsLandscape;
        (land ? m_LandscapeLeftAnchor : m_PortraitLeftAnchor).CopyTo(m_target.LeftAnchor);
        (land ? m_LandscapeRightAnchor : m_PortraitRightAnchor).CopyTo(m_target.RightAnchor);
        (land ? m_LandscapeBottomAnchor : m_PortraitBottomAnchor).CopyTo(m_target.BottomAnchor);
        (land ? m_LandscapeTopAnchor : m_PortraitTopAnchor).CopyTo(m_target.TopAnchor);
        // Must follow the four copies, so the layout is not worked out from a mix of old and new
        // sides.
        m_target.UpdateAnchors();
    }

    /// <summary>
    /// Replaces the eight stored anchors with new objects. If a clone shared them with its
    /// original, a capture on either would change the other's layout.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var o = (ScreenResizableWidgetAnchors)original;
        m_LandscapeLeftAnchor = Copy(o.m_LandscapeLeftAnchor); m_LandscapeRightAnchor = Copy(o.m_LandscapeRightAnchor);
        m_LandscapeBottomAnchor = Copy(o.m_LandscapeBottomAnchor); m_LandscapeTopAnchor = Copy(o.m_LandscapeTopAnchor);
        m_PortraitLeftAnchor = Copy(o.m_PortraitLeftAnchor); m_PortraitRightAnchor = Copy(o.m_PortraitRightAnchor);
        m_PortraitBottomAnchor = Copy(o.m_PortraitBottomAnchor); m_PortraitTopAnchor = Copy(o.m_PortraitTopAnchor);
    }

    /// <summary>
    /// The anchor values are duplicated, but the target Transform is the same object in both
    /// copies.
    /// </summary>
    private static StoredAnchor Copy(StoredAnchor a) => new() { target = a.target, relative = a.relative, absolute = a.absolute };
}
