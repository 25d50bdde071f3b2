using System.Buffers.Binary;
using System.Numerics;
using Game.Engine.Audio;
using Game.Engine.Render;
using Game.Engine.UserInput;

namespace Game.Engine.SceneGraph;

/// <summary>
/// A back end with no window and no GL: every frame lasts <see cref="FrameTime"/> seconds of
/// real time, input is scripted and drawing calls are counted. Tests run on it frame by frame.
/// </summary>
public sealed class HeadlessBackend : IBackend, IGraphics, IUiTargetGraphics
{
    private readonly InputState m_scripted = new();
    private double m_realTime;
    private bool m_first = true;

    public HeadlessBackend(float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        FrameTime = frameTime;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public float FrameTime { get; set; }
    public double RealTime => m_realTime;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool IsPaused { get; set; }
    public bool HasFocus { get; set; } = true;
    public bool CloseRequested { get; set; }
    public string Clipboard { get; set; } = "";

    /// <summary>The input the next frames see; change it between frames.</summary>
    public InputState ScriptedInput => m_scripted;

    /// <summary>Drawing calls made in the last drawn frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames drawn, and frames that kept the last drawn one because nothing had changed.</summary>
    public int DrawnFrames { get; private set; }
    public int KeptFrames { get; private set; }

    /// <summary>Only recorded: a headless frame lasts <see cref="FrameTime"/> whatever the rate.</summary>
    public int TargetFrameRate { get; set; }

    public Color LastClearColor { get; private set; }

    /// <summary>The quads of the last drawn frame, with their textures and clips.</summary>
    public DrawRecorder Recorder { get; } = new();

    /// <summary>The world draws of the last drawn frame, kept once it is enabled.</summary>
    public WorldDrawRecorder WorldRecorder { get; } = new();

    /// <summary>The cursor picture set, recorded only: there is no system cursor to hide.</summary>
    public Texture? CursorPicture { get; private set; }

    public Vector2 CursorHotSpot { get; private set; }

    /// <summary>The last texture drawn in the last drawn frame and where (the cursor picture, when one is set).</summary>
    public (Texture Texture, float X, float Y, float Width, float Height)? LastTextureDraw { get; private set; }

    /// <summary>Pages that <see cref="OpenInBrowser"/> was asked for, in order; none is opened.</summary>
    public List<Uri> OpenedPages { get; } = new();

    public void Open(WindowOptions options)
    {
    }

    /// <summary>Moves the real clock on without a frame, as a suspended process would see it.</summary>
    public void AdvanceRealTime(double seconds) => m_realTime += seconds;

    public float BeginFrame(InputState polled)
    {
        // The first frame starts at time zero, as a fresh window does.
        float delta = m_first ? 0f : FrameTime;
        m_first = false;
        m_realTime += delta;
        polled.CopyFrom(m_scripted);
        m_scripted.Typed.Clear();
        m_scripted.Wheel = 0;
        return delta;
    }

    public IGraphics BeginDraw()
    {
        DrawnFrames++;
        DrawCalls = 0;
        LastTextureDraw = null;
        Recorder.Reset();
        WorldRecorder.Reset();
        return this;
    }

    public void EndDraw(string? capturePath)
    {
        if (capturePath != null)
        {
            EngineLog.Warning($"No screen to capture without a window; '{capturePath}' was not written");
        }
    }

    public void KeepLastFrame() => KeptFrames++;

    /// <summary>Reads the size from a PNG header; the pixels are never needed without a window.</summary>
    public Texture? LoadTexture(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            {
                EngineLog.Error($"Not a PNG texture: {path}");
                return null;
            }
            return new Texture(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot load texture {path}: {e.Message}");
            return null;
        }
    }

    public IAudioDevice OpenAudio() => new SilentAudioDevice();

    public bool OpenInBrowser(Uri page)
    {
        OpenedPages.Add(page);
        return true;
    }

    public void SetCursorPicture(Texture texture, Vector2 hotSpot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        CursorPicture = texture;
        CursorHotSpot = hotSpot;
    }

    public void ResetCursorPicture()
    {
        CursorPicture = null;
        CursorHotSpot = Vector2.Zero;
    }

    public void Dispose()
    {
    }

    void IGraphics.Clear(Color color)
    {
        LastClearColor = color;
        DrawCalls++;
    }

    void IGraphics.DrawRectangle(float x, float y, float width, float height, Color color) => DrawCalls++;
    void IGraphics.DrawRectangleLines(float x, float y, float width, float height, float thickness, Color color) => DrawCalls++;
    void IGraphics.DrawText(string text, float x, float y, int fontSize, Color color) => DrawCalls++;
    public int MeasureText(string text, int fontSize) => text.Length * fontSize / 2;
    void IGraphics.DrawTexture(Texture texture, float x, float y, float width, float height, Color tint)
    {
        DrawCalls++;
        LastTextureDraw = (texture, x, y, width, height);
    }

    void IGraphics.DrawQuads(Texture? texture, ReadOnlySpan<QuadVertex> vertices, Material? material)
    {
        DrawCalls++;
        (m_uiTarget ?? Recorder).DrawQuads(texture, vertices, material);
    }

    void IGraphics.SetClip(ScreenClip? clip) => (m_uiTarget ?? Recorder).SetClip(clip);

    // The quads of each render texture's last UI pass; a texture no longer held takes its record with it.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<RenderTexture, DrawRecorder> m_targetRecorders = new();
    private DrawRecorder? m_uiTarget;

    /// <summary>The quads a camera's last UI pass drew into <paramref name="target"/>, or null when none has.</summary>
    public DrawRecorder? TargetRecorder(RenderTexture target) => m_targetRecorders.TryGetValue(target, out DrawRecorder? calls) ? calls : null;

    void IUiTargetGraphics.BeginUiTarget(RenderTexture target)
    {
        m_uiTarget = m_targetRecorders.GetOrCreateValue(target);
        m_uiTarget.Reset();
    }

    void IUiTargetGraphics.EndUiTarget(RenderTexture target) => m_uiTarget = null;
}
