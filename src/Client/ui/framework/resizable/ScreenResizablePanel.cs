/*
 * Keeps two layouts of a clipping panel, one per orientation, and puts the matching one back.
 * SetLandscape and SetPortrait store the panel's present state through Capture; UpdateAnchors
 * picks a set by IsLandscape and writes it out. A set that was never filled is applied as zeros,
 * so both need values before UpdateAnchors runs.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizablePanel : ScreenResizable<Panel>
{
    public Vector3 m_LandscapePosition, m_LandscapeOffset, m_LandscapeCenter, m_LandscapeSize, m_LandscapeSoftness;
    public Vector3 m_PortraitPosition, m_PortraitOffset, m_PortraitCenter, m_PortraitSize, m_PortraitSoftness;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            (m_LandscapePosition, m_LandscapeOffset, m_LandscapeCenter, m_LandscapeSize, m_LandscapeSoftness) = Capture(m_target);
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            (m_PortraitPosition, m_PortraitOffset, m_PortraitCenter, m_PortraitSize, m_PortraitSoftness) = Capture(m_target);
        }
    }

    /// <summary>
    /// The tuple order must match the field order in both callers: all five values are Vector3, so
    /// a swap would still compile.
    /// </summary>
    private static (Vector3, Vector3, Vector3, Vector3, Vector3) Capture(Panel p)
    {
        // X and Y hold the centre, Z and W the size: (10, 20, 300, 400) gives centre (10, 20, 0)
        // and size (300, 400, 0).
        Vector4 r = p.BaseClipRegion;
        return (p.Transform.LocalPosition, new Vector3(p.ClipOffset, 0f), new Vector3(r.X, r.Y, 0f), new Vector3(r.Z, r.W, 0f), new Vector3(p.ClipSoftness, 0f));
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        bool land = IsLandscape;
        Vector3 position = land ? m_LandscapePosition : m_PortraitPosition;
        Vector3 offset = land ? m_LandscapeOffset : m_PortraitOffset;
        Vector3 center = land ? m_LandscapeCenter : m_PortraitCenter;
        Vector3 size = land ? m_LandscapeSize : m_PortraitSize;
        Vector3 softness = land ? m_LandscapeSoftness : m_PortraitSoftness;
        Transform.LocalPosition = position;
        m_target.ClipOffset = new Vector2(offset.X, offset.Y);
        m_target.BaseClipRegion = new Vector4(center.X, center.Y, size.X, size.Y);
        m_target.ClipSoftness = new Vector2(softness.X, softness.Y);
    }
}
