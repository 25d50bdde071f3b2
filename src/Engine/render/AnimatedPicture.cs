using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Plays an animated GIF into one texture. <see cref="Load"/> decodes the whole picture at once
/// on the CPU (no window needed) and raises <see cref="Ready"/> or <see cref="LoadError"/> before
/// it returns; <see cref="Play"/> then steps the frames at the fixed <see cref="FrameSeconds"/> on
/// real, unscaled time, so a paused or slowed game does not slow the picture. The texture is the
/// same object for the whole load, its pixels rewritten when the frame changes, so a widget given
/// it once keeps showing the current frame. Stepping allocates nothing.
/// </summary>
public sealed partial class AnimatedPicture : Component
{
    private GifDecoder.Frames? m_frames;
    private float m_frameSeconds = 0.1f;
    private double m_elapsed;
    private Texture? m_texture;

    /// <summary>Raised when a load succeeded; the texture shows the first frame.</summary>
    public event Action<AnimatedPicture>? Ready;

    /// <summary>Raised with the reason when a load failed; nothing is shown or played then.</summary>
    public event Action<AnimatedPicture, string>? LoadError;

    /// <summary>The current frame's texture; null before a successful load and after a failed one.</summary>
    public Texture? Texture => m_texture;

    public bool IsReady => m_texture != null;

    public bool IsPlaying { get; private set; }

    /// <summary>Frames of the loaded picture; 0 without one.</summary>
    public int FrameCount => m_frames?.Count ?? 0;

    /// <summary>The frame the texture shows.</summary>
    public int FrameIndex { get; private set; }

    /// <summary>Real seconds each frame is shown, the same for every frame; above 0.</summary>
    public float FrameSeconds
    {
        get => m_frameSeconds;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame lasts a finite time above 0");
            }
            m_frameSeconds = value;
        }
    }

    /// <summary>
    /// Decodes <paramref name="gif"/> in place of any picture loaded before, which stops playing;
    /// <paramref name="what"/> names it in the error. Raises <see cref="Ready"/> or
    /// <see cref="LoadError"/> (with one log line) before returning.
    /// </summary>
    public void Load(byte[] gif, string what)
    {
        IsPlaying = false;
        m_elapsed = 0;
        FrameIndex = 0;
        m_frames = null;
        m_texture = null;
        string error = "no bytes were given";
        GifDecoder.Frames? frames = gif == null ? null : GifDecoder.Decode(gif, out error);
        if (frames == null)
        {
            EngineLog.Error($"Animated picture '{what}' cannot be shown: {error}");
            LoadError?.Invoke(this, error);
            return;
        }
        m_frames = frames;
        // The decoder's picture becomes the texture's pixels: the one full-size copy of the load.
        m_texture = Texture.Own(frames.Width, frames.Height, frames.Picture);
        Ready?.Invoke(this);
    }

    /// <summary>Starts or resumes stepping the frames; nothing before a successful load.</summary>
    public void Play()
    {
        if (IsReady)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Holds the current frame.</summary>
    public void Pause() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || m_frames == null || m_frames.Count < 2 || m_texture == null)
        {
            return;
        }
        m_elapsed += Time.UnscaledFrameTime;
        if (m_elapsed < m_frameSeconds)
        {
            return;
        }
        // A long frame (a hitch, a paused window) skips ahead rather than replaying every frame.
        long steps = (long)(m_elapsed / m_frameSeconds);
        m_elapsed -= steps * (double)m_frameSeconds;
        int next = (int)((FrameIndex + steps % m_frames.Count) % m_frames.Count);
        if (next != FrameIndex)
        {
            m_frames.Advance(m_texture.OwnPixels, FrameIndex, next);
            FrameIndex = next;
            m_texture.MarkChanged();
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy plays on a texture of its own, and the original's listeners are not the copy's.
        Ready = null;
        LoadError = null;
        if (m_texture != null)
        {
            m_texture = Texture.FromPixels(m_texture.Width, m_texture.Height, m_texture.Pixels);
        }
    }

    protected override void OnDestroy()
    {
        IsPlaying = false;
        m_frames = null;
        m_texture = null;
    }
}
