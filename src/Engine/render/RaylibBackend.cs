using System.Numerics;
using Game.Engine.Audio;
using Game.Engine.Platform;
using Game.Engine.UserInput;
using Game.Engine.SceneGraph;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Game.Engine.Render;

/// <summary>The desktop back end: a resizable Raylib window with OpenGL drawing.</summary>
public sealed class RaylibBackend : IBackend, IGraphics
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly List<Texture2D> m_textures = new();
    private static readonly object s_uploadFailed = new();
    private readonly List<Texture> m_uploaded = new();
    private bool m_open;
    private bool m_closeRequested;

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
                Raylib.SetClipboardText(value);
        }
    }

    public void Open(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?)");
        // The back key is ours to handle; Escape must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        m_open = true;
    }

    public float BeginFrame(InputState input)
    {
        // Events were polled by the previous frame's buffer swap.
        if (Raylib.WindowShouldClose())
            m_closeRequested = true;
        input.KeysHeld.Clear();
        foreach (var key in s_keys)
            if (Raylib.IsKeyDown((KeyboardKey)(int)key))
                input.KeysHeld.Add(key);
        input.MouseHeld[0] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        input.MouseHeld[1] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        input.MouseHeld[2] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        input.MousePosition = Raylib.GetMousePosition();
        input.Wheel = Raylib.GetMouseWheelMove();
        input.Typed.Clear();
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch <= char.MaxValue)
                input.Typed.Add((char)ch);
        return Raylib.GetFrameTime();
    }

    public IGraphics BeginDraw()
    {
        Raylib.BeginDrawing();
        return this;
    }

    public void EndDraw(string? capturePath)
    {
        if (capturePath != null)
            Capture(capturePath);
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
                Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full))
                EngineLog.Error($"Could not save the screen to {full}");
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
        m_textures.Add(tex);
        m_uploaded.Add(texture);
        texture.Native = tex;
        return tex;
    }

    public void Dispose()
    {
        if (!m_open)
            return;
        foreach (var tex in m_textures)
            Raylib.UnloadTexture(tex);
        m_textures.Clear();
        // Uploaded copies die with the GL context; the pixels stay for a later window.
        foreach (var texture in m_uploaded)
            texture.Native = null;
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

    int IGraphics.MeasureText(string text, int fontSize) => Raylib.MeasureText(text, fontSize);

    void IGraphics.DrawTexture(Texture texture, float x, float y, float width, float height, Color tint)
    {
        if (texture.Native is not Texture2D tex)
        {
            if (texture.Native != null || !texture.HasPixels || Upload(texture) is not { } uploaded)
                return;
            tex = uploaded;
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, width, height), Vector2.Zero, 0f, ToRaylib(tint));
    }
}
