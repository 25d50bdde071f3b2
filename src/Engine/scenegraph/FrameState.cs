using Game.Engine.UserInput;

namespace Game.Engine.SceneGraph;

/// <summary>
/// The values one runtime's frame is read through: its clocks, its input, its screen size and
/// its UI's camera, focus and input block. <see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Screen"/> and the UI's static members read the current runtime's state, so two
/// runtimes stepped side by side (two tests) each see their own frame.
/// </summary>
internal sealed class FrameState
{
    /// <summary>
    /// What a flow without a runtime reads: the values of a runtime that has run no frame.
    /// Nothing writes it; the static setters do nothing without a runtime.
    /// </summary>
    public static readonly FrameState Idle = new();

    public float FrameTime;
    public float UnscaledFrameTime;
    public float TimeScale = 1f;
    public double ScaledTime;
    public double RealTime;
    public int FrameCount;

    public readonly InputState PreviousInput = new();
    public readonly InputState CurrentInput = new();

    public int ScreenWidth;
    public int ScreenHeight;

    public bool UiInputBlocked;
    public UI.UiCamera? UiCamera;
    public UI.InputField? FocusedField;
    public UI.InputField? CurrentField;
    public Render.Font? DefaultFont;

    /// <summary>The current runtime's state, or <see cref="Idle"/>: one flow-local read.</summary>
    public static FrameState Read => Runtime.Current?.State ?? Idle;

    /// <summary>The current runtime's state to write, or null when there is none.</summary>
    public static FrameState? Write => Runtime.Current?.State;

    public void BeginFrame(float unscaledDelta, double realNow, InputState polled, int width, int height)
    {
        FrameCount++;
        UnscaledFrameTime = unscaledDelta;
        FrameTime = unscaledDelta * TimeScale;
        ScaledTime += FrameTime;
        RealTime = realNow;
        PreviousInput.CopyFrom(CurrentInput);
        CurrentInput.CopyFrom(polled);
        ScreenWidth = width;
        ScreenHeight = height;
    }
}
