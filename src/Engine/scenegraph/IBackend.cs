using System.Numerics;
using Game.Engine.Audio;
using Game.Engine.Render;
using Game.Engine.UserInput;

namespace Game.Engine.SceneGraph;

public sealed record WindowOptions(string Title, int Width = 1280, int Height = 720, int TargetFps = 60);

/// <summary>
/// What the runtime needs of a platform: a window (or none), the clock, input and 2D drawing.
/// Both back ends run the same frame.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Real seconds since the back end was opened.</summary>
    public double RealTime { get; }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>True while the application is paused (the window is minimised).</summary>
    public bool IsPaused { get; }

    public bool HasFocus { get; }

    /// <summary>True once the user asked to close the window.</summary>
    public bool CloseRequested { get; }

    public string Clipboard { get; set; }

    public void Open(WindowOptions options);

    /// <summary>Polls the platform, fills the input state and returns the unscaled seconds of the frame.</summary>
    public float BeginFrame(InputState input);

    /// <summary>
    /// Input a program writes between frames (a test, a recorded road): the next frames see it,
    /// joined with the devices' where the back end has any.
    /// </summary>
    public InputState ScriptedInput { get; }

    public IGraphics BeginDraw();

    /// <summary>Ends the frame's drawing; with a path, saves the drawn frame as PNG first.</summary>
    public void EndDraw(string? capturePath);

    /// <summary>
    /// Ends a frame that would draw exactly what the screen shows: nothing is drawn and the
    /// screen keeps the last drawn frame, while the platform's events are still taken and the
    /// frame is paced as a drawn one.
    /// </summary>
    public void KeepLastFrame();

    /// <summary>
    /// Frames per second the frame loop is held to, by waiting without using the processor;
    /// 0 runs frames as fast as they come.
    /// </summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The width in pixels of a text in the built-in font, also outside a frame's drawing.</summary>
    public int MeasureText(string text, int fontSize);

    public Texture? LoadTexture(string path);

    /// <summary>Opens the sound device the runtime plays through; a silent one when there is no sound card.</summary>
    public IAudioDevice OpenAudio();

    /// <summary>Shows an https page in the user's browser; false (logged) when it could not be opened.</summary>
    public bool OpenInBrowser(Uri page);

    /// <summary>The picture drawn at the pointer in place of the system cursor; none while the system cursor shows.</summary>
    public Texture? CursorPicture { get; }

    /// <summary>The pixel of the picture that sits on the pointer, from its top-left corner.</summary>
    public Vector2 CursorHotSpot { get; }

    /// <summary>
    /// Hides the system cursor and has the runtime draw the picture with its hot spot on the
    /// pointer, over everything else of each frame, until <see cref="ResetCursorPicture"/>.
    /// </summary>
    public void SetCursorPicture(Texture texture, Vector2 hotSpot);

    /// <summary>The system cursor returns and no picture is drawn.</summary>
    public void ResetCursorPicture();
}

/// <summary>Screen size in pixels, as the current runtime's back end reported it at the start of the frame.</summary>
public static class Screen
{
    public static int Width => FrameState.Read.ScreenWidth;
    public static int Height => FrameState.Read.ScreenHeight;
}
