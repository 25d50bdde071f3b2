using System.Numerics;
using Game.Engine.Audio;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Game.Engine.Render;

/// <summary>The desktop back end: a resizable Raylib window with OpenGL drawing.</summary>
public sealed partial class RaylibBackend : IBackend, IGraphics
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly List<Texture2D> m_textures = new();
    private static readonly object s_uploadFailed = new();
    private readonly List<Texture> m_uploaded = new();
    private bool m_open;
    private bool m_clipOn;
    private ScreenClip? m_softClip;
    private Raylib_cs.Shader? m_softShader;
    private bool m_softShaderTried;
    private int m_clipRectLoc;
    private int m_softnessLoc;
    private int m_screenHeightLoc;
    private bool m_closeRequested;
    private int m_targetFps;
    private double m_nextFrameAt = -1;
    private double m_frameStartedAt = -1;

    public double RealTime => m_open ? Raylib.GetTime() : 0;
    public int ScreenWidth => m_open ? Raylib.GetScreenWidth() : 0;
    public int ScreenHeight => m_open ? Raylib.GetScreenHeight() : 0;
    public bool IsPaused => m_open && Raylib.IsWindowMinimized();
    public bool HasFocus => !m_open || Raylib.IsWindowFocused();
    public bool CloseRequested => m_closeRequested;

    public string Clipboard
    {
        get => m_open ? Raylib.GetClipboardText_() ?? "" : "";
        set
        {
            if (m_open)
            {
                Raylib.SetClipboardText(value);
            }
        }
    }

    public void Open(WindowOptions options)
    {
        // Without a display the library crashes the process rather than failing.
        if (DisplayProblem() is { } problem)
        {
            throw new InvalidOperationException("No window can be opened: " + problem);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?)");
        }
        // The back key is ours to handle; Escape must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The library's own pacing may spin for the last part of each wait; this back end
        // paces with a real sleep instead (Pace).
        Raylib.SetTargetFPS(0);
        TargetFrameRate = options.TargetFps;
        m_open = true;
        // A picture set before the window opened hides the cursor of the new window too.
        if (CursorPicture != null)
        {
            Raylib.HideCursor();
        }
    }

    public int TargetFrameRate
    {
        get => m_targetFps;
        set
        {
            m_targetFps = Math.Max(0, value);
            m_nextFrameAt = -1;
        }
    }

    /// <summary>
    /// The frame's seconds by this back end's clock. The library counts its frame time from one
    /// drawn frame to the next, which spans every kept frame between them.
    /// </summary>
    /// <summary>
    /// Seconds every frame lasts for the game whatever the real time (a replay's lockstep); 0, the
    /// default, measures each frame. The first frame lasts 0 either way.
    /// </summary>
    public float FixedFrameTime { get; set; }

    float IBackend.BeginFrame(InputState input)
    {
        PollInput(input);
        double now = Raylib.GetTime();
        float seconds = m_frameStartedAt < 0 ? 0f : FixedFrameTime > 0f ? FixedFrameTime : (float)(now - m_frameStartedAt);
        m_frameStartedAt = now;
        return seconds;
    }

    /// <summary>
    /// Sleeps until the frame's time has come at the target rate. It runs just before the
    /// events are taken, so that the next frame reads the freshest input.
    /// </summary>
    private void Pace()
    {
        if (m_targetFps <= 0)
        {
            return;
        }

        double period = 1.0 / m_targetFps;
        double now = Raylib.GetTime();
        // The first frame, or one that ran late by more than a frame, starts the count anew
        // rather than hurrying to catch up.
        if (m_nextFrameAt < 0 || now - m_nextFrameAt > period)
        {
            m_nextFrameAt = now + period;
            return;
        }
        double wait = m_nextFrameAt - now;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        m_nextFrameAt += period;
    }

    public void KeepLastFrame()
    {
        Pace();
        // No buffer swap takes the events this frame; the screen keeps the frame it shows.
        Raylib.PollInputEvents();
    }

    public int MeasureText(string text, int fontSize) => Raylib.MeasureText(text, fontSize);

    private readonly InputState m_device = new();
    private readonly ScriptedInputMerge m_merge = new();

    /// <summary>
    /// The input a program writes between frames (a test, a recorded road), joined with the
    /// devices' in every frame: a program presses, moves and types here, the player's mouse and
    /// keyboard work on, and everything downstream (the runtime's edges, the UI camera's hit
    /// tests) runs exactly as for the devices alone. Typed text and the wheel are taken once.
    /// </summary>
    public InputState ScriptedInput { get; } = new();

    /// <summary>Fills the input state from the devices as the last events left them, joined with the script.</summary>
    private void PollInput(InputState input)
    {
        // Events were polled by the previous frame's buffer swap (or by a kept frame).
        if (Raylib.WindowShouldClose())
        {
            m_closeRequested = true;
        }

        m_device.KeysHeld.Clear();
        foreach (var key in s_keys)
        {
            if (Raylib.IsKeyDown((KeyboardKey)(int)key))
            {
                m_device.KeysHeld.Add(key);
            }
        }

        m_device.MouseHeld[0] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        m_device.MouseHeld[1] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        m_device.MouseHeld[2] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        m_device.MousePosition = Raylib.GetMousePosition();
        m_device.Wheel = Raylib.GetMouseWheelMove();
        m_device.Typed.Clear();
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (ch <= char.MaxValue)
            {
                m_device.Typed.Add((char)ch);
            }
        }
        m_merge.Merge(m_device, ScriptedInput, input);
    }

    public IGraphics BeginDraw()
    {
        Raylib.BeginDrawing();
        return this;
    }

    public void EndDraw(string? capturePath)
    {
        if (capturePath != null)
        {
            Capture(capturePath);
        }

        Pace();
        Raylib.EndDrawing();
    }

    private static void Capture(string path)
    {
        // Flush what is batched so the back buffer holds the whole frame before reading it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (!Raylib.ExportImage(image, full))
            {
                EngineLog.Error($"Could not save the screen to {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Texture? LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Error($"Texture file not found: {path}");
            return null;
        }
        var tex = Raylib.LoadTexture(path);
        if (tex.Id == 0)
        {
            EngineLog.Error($"Texture could not be loaded: {path}");
            return null;
        }
        m_textures.Add(tex);
        return new Texture(tex.Width, tex.Height, tex);
    }

    public IAudioDevice OpenAudio() => RaylibAudioDevice.Open();

    public Texture? CursorPicture { get; private set; }

    public Vector2 CursorHotSpot { get; private set; }

    // The runtime draws the picture with the frame, so a kept frame never leaves it behind the pointer.
    public void SetCursorPicture(Texture texture, Vector2 hotSpot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        CursorPicture = texture;
        CursorHotSpot = hotSpot;
        if (m_open)
        {
            Raylib.HideCursor();
        }
    }

    public void ResetCursorPicture()
    {
        CursorPicture = null;
        CursorHotSpot = Vector2.Zero;
        if (m_open)
        {
            Raylib.ShowCursor();
        }
    }

    public bool OpenInBrowser(Uri page) => SystemBrowser.Open(page);

    /// <summary>Copies a decoded texture's pixels to the GPU, once, the first time it is drawn.</summary>
    private unsafe Texture2D? Upload(Texture texture)
    {
        Texture2D tex;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (tex.Id == 0)
        {
            EngineLog.Error($"A {texture.Width}x{texture.Height} texture could not be uploaded");
            // Marked, so that a texture that failed once is not tried again in every frame.
            texture.Native = s_uploadFailed;
            m_uploaded.Add(texture);
            return null;
        }
        if (texture.IsSmooth)
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }

        m_textures.Add(tex);
        m_uploaded.Add(texture);
        texture.Native = tex;
        texture.UploadedVersion = texture.Version;
        return tex;
    }

    public void Dispose()
    {
        if (!m_open)
        {
            return;
        }

        DisposeWorld();
        if (m_softShader is { } shader)
        {
            Raylib.UnloadShader(shader);
        }

        m_softShader = null;
        m_softShaderTried = false;
        foreach (var tex in m_textures)
        {
            Raylib.UnloadTexture(tex);
        }

        m_textures.Clear();
        // Uploaded copies die with the GL context; the pixels stay for a later window.
        foreach (var texture in m_uploaded)
        {
            texture.Native = null;
        }

        m_uploaded.Clear();
        Raylib.CloseWindow();
        m_open = false;
    }

    private static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    void IGraphics.Clear(Color color) => Raylib.ClearBackground(ToRaylib(color));

    void IGraphics.DrawRectangle(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), ToRaylib(color));

    void IGraphics.DrawRectangleLines(float x, float y, float width, float height, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), thickness, ToRaylib(color));

    void IGraphics.DrawText(string text, float x, float y, int fontSize, Color color) =>
        Raylib.DrawText(text, (int)x, (int)y, fontSize, ToRaylib(color));

    void IGraphics.DrawTexture(Texture texture, float x, float y, float width, float height, Color tint)
    {
        if (Native(texture) is not { } tex)
        {
            return;
        }

        // A render target's rows are kept bottom to top: a negative height reads them upwards.
        float sourceHeight = texture.Target != null ? -tex.Height : tex.Height;
        bool opaque = texture.Target is { Opaque: true };
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, sourceHeight), new Rectangle(x, y, width, height), Vector2.Zero, 0f, ToRaylib(tint));
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>The GPU copy of a texture, uploaded at its first use; null when it cannot be drawn.</summary>
    private Texture2D? Native(Texture texture)
    {
        if (texture.Native is Texture2D tex)
        {
            if (texture.UploadedVersion != texture.Version && texture.HasPixels)
            {
                Refresh(texture, tex);
            }

            return tex;
        }
        if (texture.Native != null || !texture.HasPixels)
        {
            return null;
        }

        return Upload(texture);
    }

    /// <summary>Copies pixels written since the upload to the GPU copy.</summary>
    private static unsafe void Refresh(Texture texture, Texture2D tex)
    {
        // Quads already batched with the old pixels are drawn first.
        Rlgl.DrawRenderBatchActive();
        fixed (byte* pixels = texture.Pixels)
        {
            Raylib.UpdateTexture(tex, pixels);
        }

        texture.UploadedVersion = texture.Version;
    }

    void IGraphics.DrawQuads(Texture? texture, ReadOnlySpan<QuadVertex> vertices, Material? material)
    {
        uint id;
        if (texture == null)
        {
            id = Rlgl.GetTextureIdDefault();
        }
        else if (Native(texture) is { } tex)
        {
            id = tex.Id;
        }
        else
        {
            return;
        }
        // A render target's rows are kept bottom to top, and an opaque one is copied as it is.
        bool flipRows = texture?.Target != null;
        bool opaque = texture?.Target is { Opaque: true };
        // Mirrored widgets and radial fills wind either way; none of them is a back face.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        // A material whose program does not compile leaves its quads drawn plainly.
        var program = material != null ? Program(material.Shader) : null;
        if (program != null)
        {
            BeginQuadProgram(program, material!);
        }
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 3 < vertices.Length; i += 4)
        {
            // Keeps each quad whole inside one batch of the GL layer.
            Rlgl.CheckRenderBatchLimit(4);
            for (int k = 0; k < 4; k++)
            {
                ref readonly var v = ref vertices[i + k];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, flipRows ? 1f - v.Uv.Y : v.Uv.Y);
                // The second coordinate set rides in the normal, which only our programs read.
                Rlgl.Normal3f(v.Uv2.X, v.Uv2.Y, 0f);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (program != null)
        {
            EndQuadProgram(program);
        }
        Rlgl.EnableBackfaceCulling();
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// Draws the quads that follow through a material's program, with its values and the soft
    /// clip in force (a program that declares the UI clip inputs fades at the clip's edges itself).
    /// </summary>
    private void BeginQuadProgram(GpuProgram program, Material material)
    {
        Raylib.BeginShaderMode(program.Shader);
        Apply(program, material, Matrix4x4.Identity, setModel: true);
        BindNamedTextures(program, material);
        if (Location(program, BuiltInShaders.UiClipOn) is not (>= 0 and var on))
        {
            return;
        }

        Raylib.SetShaderValue(program.Shader, on, m_softClip != null ? 1 : 0, ShaderUniformDataType.Int);
        if (m_softClip is { } c)
        {
            SetValue(program, BuiltInShaders.UiClipRect, new Vector4(c.X, c.Y, c.Width, c.Height), ShaderUniformDataType.Vec4);
            SetValue(program, BuiltInShaders.UiClipSoftness, new Vector2(c.SoftnessX, c.SoftnessY), ShaderUniformDataType.Vec2);
            SetValue(program, BuiltInShaders.UiScreenHeight, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Every texture the material names besides its main one, on the sampler of that name when
    /// the program declares one (a mask); the GL layer binds them when the quads are drawn.
    /// </summary>
    private void BindNamedTextures(GpuProgram program, Material material)
    {
        foreach (var (name, texture) in material.Textures)
        {
            if (name == Material.MainTextureProperty || texture == null || Location(program, name) is not (>= 0 and var loc))
            {
                continue;
            }
            if (Native(texture) is { } tex)
            {
                Raylib.SetShaderValueTexture(program.Shader, loc, tex);
            }
        }
    }

    private static void SetValue<T>(GpuProgram program, string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (Location(program, name) is >= 0 and var loc)
        {
            Raylib.SetShaderValue(program.Shader, loc, value, type);
        }
    }

    /// <summary>Back to the drawing of plain quads: the soft-clip program while a soft clip is on, else none.</summary>
    private void EndQuadProgram(GpuProgram program)
    {
        // The program may draw in the world next, where no UI clip holds.
        if (m_softClip != null)
        {
            SetValue(program, BuiltInShaders.UiClipOn, 0, ShaderUniformDataType.Int);
        }
        if (m_softClip != null && m_softShader is { } soft)
        {
            Raylib.BeginShaderMode(soft);
        }
        else
        {
            Raylib.EndShaderMode();
        }
    }

    void IGraphics.SetClip(ScreenClip? clip)
    {
        if (m_clipOn)
        {
            Raylib.EndScissorMode();
            m_clipOn = false;
        }
        if (m_softClip != null)
        {
            Raylib.EndShaderMode();
            m_softClip = null;
        }
        if (clip is not { } c)
        {
            return;
        }

        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.Right) - x), Math.Max(0, (int)MathF.Ceiling(c.Bottom) - y));
        m_clipOn = true;
        if (c.IsSoft && SoftClipShader() is { } shader)
        {
            Raylib.BeginShaderMode(shader);
            UploadSoftClip(c);
            m_softClip = c;
        }
    }

    // Fades each fragment by its distance to the clip's edges over the softness, in pixels from the top-left.
    private const string SoftClipFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 clipRect;
        uniform vec2 softness;
        uniform float screenHeight;
        out vec4 finalColor;

        """ + BuiltInShaders.ClipFadeFunction + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * clipFade(clipRect, softness, screenHeight));
        }
        """;

    private Raylib_cs.Shader? SoftClipShader()
    {
        if (m_softShaderTried)
        {
            return m_softShader;
        }

        m_softShaderTried = true;
        var shader = Raylib.LoadShaderFromMemory(null, SoftClipFragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Warning("The soft-clip shader did not compile; soft clips draw with hard edges");
            return null;
        }
        m_softShader = shader;
        m_clipRectLoc = Raylib.GetShaderLocation(shader, "clipRect");
        m_softnessLoc = Raylib.GetShaderLocation(shader, "softness");
        m_screenHeightLoc = Raylib.GetShaderLocation(shader, "screenHeight");
        return shader;
    }

    private void UploadSoftClip(ScreenClip c)
    {
        if (m_softShader is not { } shader)
        {
            return;
        }

        Raylib.SetShaderValue(shader, m_clipRectLoc, new Vector4(c.X, c.Y, c.Width, c.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, m_softnessLoc, new Vector2(c.SoftnessX, c.SoftnessY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, m_screenHeightLoc, (float)Raylib.GetRenderHeight(), ShaderUniformDataType.Float);
    }
}
