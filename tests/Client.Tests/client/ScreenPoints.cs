using System.Numerics;
using Game.Engine.Render;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>Screen pixels of world points for the tests' taps and boxes, whatever size the scene is drawn at.</summary>
internal static class ScreenPoints
{
    /// <summary>
    /// The screen point (pixels, depth in z) of a world point: the camera's own point, brought to
    /// the screen's size when the camera draws into the up-scaled scene's smaller texture.
    /// </summary>
    public static Vector3 ScreenPointOf(this Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        float scale = camera.TargetTexture is { } target && target == RZUpscaleScene.Inst?.m_rt ? RZUpscaleScene.m_scaleFactor : 1f;
        return new Vector3(p.X * scale, p.Y * scale, p.Z);
    }
}
