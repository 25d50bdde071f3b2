using Game.Engine.Net;

namespace Game.Engine.Render;

/// <summary>
/// Takes what a camera sees into a texture (a developer's frame recorder, an after-image) and
/// writes textures as PNG files.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// Draws the camera now into a temporary target <paramref name="width"/> pixels wide and as
    /// high as the camera's own view keeps its shape (truncated), and reads it back. Headless,
    /// the texture has the size and stays clear.
    /// </summary>
    public static Texture Capture(Camera camera, int width)
    {
        width = Math.Max(1, width);
        int height = Math.Max(1, (int)((long)width * camera.PixelHeight / camera.PixelWidth));
        var target = RenderTexture.GetTemporary(width, height);
        var kept = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
            return target.ReadPixels();
        }
        finally
        {
            camera.TargetTexture = kept;
            RenderTexture.ReleaseTemporary(target);
        }
    }

    /// <summary>Writes the texture as "<paramref name="fileName"/>" directly in the folder (a plain name only); the path, or null with one log line.</summary>
    public static string? SavePng(Texture texture, string folder, string fileName) =>
        texture.EncodePng() is { } png ? SafeFiles.SaveBelow(folder, fileName, png) : null;
}
