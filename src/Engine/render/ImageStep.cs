using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// A step over the finished picture of the camera on its object: the camera draws into a
/// temporary target of its own size (24-bit depth), then <see cref="OnRenderImage"/> writes the
/// camera's real destination from it through program passes on the GPU. Switched with
/// <see cref="Component.Enabled"/>; the first enabled step on the object runs. Only the window
/// back end runs steps: headless there is no picture, and the camera draws as if it had none.
/// </summary>
public abstract class ImageStep : Component
{
    /// <summary>
    /// Writes <paramref name="destination"/> (null: the screen) from <paramref name="source"/>,
    /// the camera's picture, with <paramref name="passes"/>. A step that writes nothing leaves the
    /// destination as it was.
    /// </summary>
    public abstract void OnRenderImage(RenderTexture source, RenderTexture? destination, IImagePasses passes);
}

/// <summary>The GPU passes an <see cref="ImageStep"/> draws with.</summary>
public interface IImagePasses
{
    /// <summary>
    /// Covers the whole of <paramref name="destination"/> (null: the screen) with
    /// <paramref name="source"/> (null: no picture, the program reads only its own textures)
    /// drawn through pass <paramref name="pass"/> of the material's program; without a material
    /// the source is copied unchanged. The pixels are written, not blended, and the program gets
    /// the source as "texture0", its int "_Pass", its vec2 "_TexelSize" (one pixel of the
    /// destination in texture coordinates) and the material's values and textures by name.
    /// </summary>
    public void Blit(RenderTexture? source, RenderTexture? destination, Material? material = null, int pass = 0);
}
