using System.Numerics;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Where the overhead display puts a widget over a world point: the point through the scene
/// camera to the screen, and from there onto the plane of the UI camera's root. Every plate and
/// text does this each frame, so the root's scale and screen size are read once per placement
/// (each reading of them asks the current flow's runtime for the screen again).
/// </summary>
internal static class OverheadPlacement
{
    /// <summary>
    /// The world position on the UI plane over <paramref name="worldPoint"/>, raised by
    /// <paramref name="rise"/> halves of the UI's height; false (nothing to place) while either
    /// camera is missing.
    /// </summary>
    public static bool TryPlace(ClientServices services, UiCamera? uiCamera, Vector3 worldPoint, float rise, out Vector3 position)
    {
        if (uiCamera?.Root is not UiRoot root || services.RZUpscaleScene.WorldToScreenPoint(worldPoint) is not Vector3 screen)
        {
            position = default;
            return false;
        }
        float scale = root.PixelScale;
        Vector2 size = root.ScreenSize;
        // The root's own screen-to-UI mapping: the centre at the origin, y up, in design units.
        var ui = new Vector2((screen.X - size.X * 0.5f) / scale, (size.Y * 0.5f - screen.Y) / scale);
        if (rise != 0f)
        {
            ui.Y += rise * (size.Y / scale) * 0.5f;
        }
        position = root.Transform.TransformPoint(new Vector3(ui, 0f));
        return true;
    }
}
