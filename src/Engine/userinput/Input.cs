using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.UserInput;

/// <summary>
/// What the back end saw this frame: keys held, mouse buttons held, pointer position, text
/// typed. The runtime turns two consecutive states into "down" and "up" edges.
/// </summary>
public sealed class InputState
{
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Mouse buttons 0 to 2 (<see cref="MouseButton"/>) held down.</summary>
    public bool[] MouseHeld { get; } = new bool[3];

    public Vector2 MousePosition { get; set; }
    public float Wheel { get; set; }
    public List<char> Typed { get; } = new();

    public void CopyFrom(InputState other)
    {
        KeysHeld.Clear();
        // The set's own enumerator: going through IEnumerable would allocate every frame.
        foreach (var key in other.KeysHeld)
        {
            KeysHeld.Add(key);
        }

        Array.Copy(other.MouseHeld, MouseHeld, MouseHeld.Length);
        MousePosition = other.MousePosition;
        Wheel = other.Wheel;
        Typed.Clear();
        Typed.AddRange(other.Typed);
    }
}

/// <summary>
/// Keyboard, mouse (the single touch of a phone) and the back key, read by game code
/// during the frame.
/// </summary>
public static class Input
{
    private static InputState Now => FrameState.Read.CurrentInput;

    /// <summary>The key that stands for a phone's back button.</summary>
    public const Key BackKey = Key.Escape;

    public static Vector2 MousePosition => Now.MousePosition;
    public static Vector2 MouseDelta
    {
        get
        {
            var state = FrameState.Read;
            return state.CurrentInput.MousePosition - state.PreviousInput.MousePosition;
        }
    }
    public static bool MouseMoved => MouseDelta != Vector2.Zero;
    public static float MouseWheel => Now.Wheel;

    /// <summary>
    /// The picture drawn at the pointer in place of the system cursor, with the pixel of it that
    /// sits on the pointer; nothing without a running engine.
    /// </summary>
    public static void SetCursorPicture(Texture texture, Vector2 hotSpot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Runtime.Current?.Backend.SetCursorPicture(texture, hotSpot);
    }

    /// <summary>The system cursor returns.</summary>
    public static void ResetCursorPicture() => Runtime.Current?.Backend.ResetCursorPicture();
    public static IReadOnlyList<char> TypedText => Now.Typed;
    public static bool AnyKey => Now.KeysHeld.Count > 0 || Now.MouseHeld.Any(b => b);
    public static bool AnyKeyDown
    {
        get
        {
            var state = FrameState.Read;
            return state.CurrentInput.KeysHeld.Any(k => !state.PreviousInput.KeysHeld.Contains(k)) || Enumerable.Range(0, 3).Any(i => GetMouseButtonDown(i));
        }
    }

    /// <summary>True in the frame the back key went down.</summary>
    public static bool BackKeyDown => GetKeyDown(BackKey);

    public static bool GetKey(Key key) => Now.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => Edge(FrameState.Read, key, down: true);
    public static bool GetKeyUp(Key key) => Edge(FrameState.Read, key, down: false);

    public static bool GetMouseButton(int button) => Valid(button) && Now.MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => Valid(button) && Edge(FrameState.Read, button, down: true);
    public static bool GetMouseButtonUp(int button) => Valid(button) && Edge(FrameState.Read, button, down: false);

    private static bool Edge(FrameState state, Key key, bool down) =>
        state.CurrentInput.KeysHeld.Contains(key) == down && state.PreviousInput.KeysHeld.Contains(key) != down;

    private static bool Edge(FrameState state, int button, bool down) =>
        state.CurrentInput.MouseHeld[button] == down && state.PreviousInput.MouseHeld[button] != down;

    private static bool Valid(int button) => button >= 0 && button < 3;
}
