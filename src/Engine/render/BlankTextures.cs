namespace Game.Engine.Render;

/// <summary>
/// Shared one-pixel textures for a sampler that has nothing of its own to read: multiplying by
/// <see cref="White"/> leaves a colour as it is. They are shared; never write their pixels.
/// </summary>
public static class BlankTextures
{
    public static Texture White { get; } = Texture.FromPixels(1, 1, [255, 255, 255, 255]);
}
