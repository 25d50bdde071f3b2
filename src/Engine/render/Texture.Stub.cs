namespace Game.Engine.Render;

// Stand-in until the image decoder that also reads JPEG arrives: PNG only, through the PNG decoder.
public sealed partial class Texture
{
    /// <summary>Decodes PNG or JPEG bytes; null with one log line when they are not a readable picture.</summary>
    public static Texture? DecodeImage(ReadOnlySpan<byte> bytes, string what) => DecodePng(bytes, what);
}
