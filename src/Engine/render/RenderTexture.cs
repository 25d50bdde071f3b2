namespace Game.Engine.Render;

/// <summary>The colour layout of a render texture's pixels.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits each of alpha, red, green and blue.</summary>
    ARGB32 = 0,
}

/// <summary>How a texture is sampled between its pixels.</summary>
public enum SampleFilter
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

/// <summary>
/// An off-screen target a camera draws into. <see cref="Texture"/> shows what was last drawn
/// there wherever a texture is drawn (a widget that shows the scene drawn smaller than the
/// screen, say); <see cref="ReadPixels"/> copies it into a texture that holds its pixels
/// (headless, the copy stays clear).
/// </summary>
public sealed class RenderTexture : IDisposable
{
    private static readonly List<RenderTexture> s_free = new();

    public RenderTexture(int width, int height)
        : this(width, height, 24, RenderTextureFormat.ARGB32)
    {
    }

    /// <summary>A target of that size with a depth buffer of <paramref name="depthBits"/> bits (0, 16 or 24) and that colour layout.</summary>
    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = DepthOf(depthBits);
        Format = format;
        Texture = new Texture(Width, Height, null) { Target = this };
        DepthTexture = new Texture(Width, Height, null);
    }

    /// <summary>Bits of the depth buffer asked for: 0 (none), 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>Bits of the depth buffer the GPU target got, as the driver reports them (0 before it is first drawn into, and headless).</summary>
    public int GpuDepthBits { get; internal set; }

    public RenderTextureFormat Format { get; }

    /// <summary>How the target is sampled where it is drawn smaller or larger than its pixels (by default the nearest pixel, so a scene drawn small and stretched keeps its blocks).</summary>
    public SampleFilter Filter { get; set; } = SampleFilter.Point;

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; set; } = "";

    public int Width { get; }
    public int Height { get; }

    /// <summary>What was last drawn here, as a texture to draw with; nothing shows before the first drawing.</summary>
    public Texture Texture { get; }

    /// <summary>
    /// What the depth buffer held when drawing here last ended, for programs to sample (red: 0 at
    /// the near plane to 1 at the far one); nothing before the first drawing, without a depth
    /// buffer, or headless.
    /// </summary>
    public Texture DepthTexture { get; }

    /// <summary>
    /// The picture covers what it is drawn over, whatever alpha the drawing left in it (a scene
    /// whose transparent effects thinned the target's alpha is still a whole picture).
    /// </summary>
    public bool Opaque { get; set; }

    /// <summary>Disposed: the back end frees its target at the next drawing of a camera.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The back end's target, made when first drawn into.</summary>
    internal object? Native { get; set; }

    /// <summary>Set by the back end when drawing ended, to read the pixels back.</summary>
    internal Func<RenderTexture, byte[]?>? Reader { get; set; }

    private static int DepthOf(int bits) => bits switch
    {
        <= 0 => 0,
        <= 16 => 16,
        _ => 24,
    };

    /// <summary>A target of that size with a 24-bit depth buffer from the pool of released ones, or a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height) => GetTemporary(width, height, 24);

    /// <summary>A target of that size and depth buffer (0, 16 or 24 bits) from the pool of released ones, or a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits)
    {
        int depth = DepthOf(depthBits);
        lock (s_free)
        {
            for (int i = 0; i < s_free.Count; i++)
            {
                var t = s_free[i];
                if (t.Width == width && t.Height == height && t.DepthBits == depth)
                {
                    s_free.RemoveAt(i);
                    return t;
                }
            }
        }
        return new RenderTexture(width, height, depth, RenderTextureFormat.ARGB32);
    }

    public static void ReleaseTemporary(RenderTexture texture)
    {
        // The pool is shared by runtimes stepped on several threads.
        lock (s_free)
        {
            if (!s_free.Contains(texture))
            {
                s_free.Add(texture);
            }
        }
    }

    /// <summary>A texture holding what was last drawn here, rows top to bottom.</summary>
    public Texture ReadPixels()
    {
        var rgba = Reader?.Invoke(this) ?? new byte[Width * Height * 4];
        return Texture.FromPixels(Width, Height, rgba);
    }

    public void Dispose()
    {
        lock (s_free)
        {
            s_free.Remove(this);
        }
        IsDisposed = true;
    }
}
