using Game.Engine.UserInput;
using Game.Engine.Render;

namespace Game.Engine.SceneGraph;

public sealed record WindowOptions(string title, int width = 1280, int height = 720, int targetFps = 60);

/// <summary>
/// What the runtime needs of a platform: a window (or none), the clock, input and 2D drawing.
/// Both back ends run the same frame.
/// </summary>
public interface IBackend : IDisposable
{
    void Open(WindowOptions options);

    /// <summary>Polls the platform, fills the input state and returns the unscaled seconds of the frame.</summary>
    float BeginFrame(InputState input);

    /// <summary>Real seconds since the back end was opened.</summary>
    double realTime { get; }

    int screenWidth { get; }
    int screenHeight { get; }

    /// <summary>True while the application is paused (the window is minimised).</summary>
    bool isPaused { get; }

    bool hasFocus { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool closeRequested { get; }

    IGraphics BeginDraw();

    /// <summary>Ends the frame's drawing; with a path, saves the drawn frame as PNG first.</summary>
    void EndDraw(string? capturePath);

    Texture? LoadTexture(string path);

    string clipboard { get; set; }
}

/// <summary>Screen size in pixels, as the back end reported it at the start of the frame.</summary>
public static class Screen
{
    public static int width { get; internal set; }
    public static int height { get; internal set; }
}
