using System.Numerics;

namespace Game.Engine.UserInput;

/// <summary>
/// What the back end saw this frame: keys held, mouse buttons held, pointer position, text
/// typed. The runtime turns two consecutive states into "down" and "up" edges.
/// </summary>
public sealed class InputState
{
    public readonly HashSet<Key> keysHeld = new();
    public readonly bool[] mouseHeld = new bool[3];
    public Vector2 mousePosition;
    public float wheel;
    public readonly List<char> typed = new();

    public void CopyFrom(InputState other)
    {
        keysHeld.Clear();
        keysHeld.UnionWith(other.keysHeld);
        Array.Copy(other.mouseHeld, mouseHeld, mouseHeld.Length);
        mousePosition = other.mousePosition;
        wheel = other.wheel;
        typed.Clear();
        typed.AddRange(other.typed);
    }
}

/// <summary>
/// Keyboard, mouse (the single touch of a phone) and the back key, read by game code
/// during the frame.
/// </summary>
public static class Input
{
    static readonly InputState s_previous = new();
    static readonly InputState s_current = new();

    /// <summary>The key that stands for a phone's back button.</summary>
    public const Key BackKey = Key.Escape;

    public static Vector2 mousePosition => s_current.mousePosition;
    public static Vector2 mouseDelta => s_current.mousePosition - s_previous.mousePosition;
    public static bool mouseMoved => mouseDelta != Vector2.Zero;
    public static float mouseWheel => s_current.wheel;
    public static IReadOnlyList<char> typedText => s_current.typed;
    public static bool anyKey => s_current.keysHeld.Count > 0 || s_current.mouseHeld.Any(b => b);
    public static bool anyKeyDown => s_current.keysHeld.Any(k => !s_previous.keysHeld.Contains(k)) || Enumerable.Range(0, 3).Any(i => GetMouseButtonDown(i));

    public static bool GetKey(Key key) => s_current.keysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => s_current.keysHeld.Contains(key) && !s_previous.keysHeld.Contains(key);
    public static bool GetKeyUp(Key key) => !s_current.keysHeld.Contains(key) && s_previous.keysHeld.Contains(key);

    public static bool GetMouseButton(int button) => Valid(button) && s_current.mouseHeld[button];
    public static bool GetMouseButtonDown(int button) => Valid(button) && s_current.mouseHeld[button] && !s_previous.mouseHeld[button];
    public static bool GetMouseButtonUp(int button) => Valid(button) && !s_current.mouseHeld[button] && s_previous.mouseHeld[button];

    /// <summary>True in the frame the back key went down.</summary>
    public static bool backKeyDown => GetKeyDown(BackKey);

    static bool Valid(int button) => button >= 0 && button < 3;

    internal static void BeginFrame(InputState polled)
    {
        s_previous.CopyFrom(s_current);
        s_current.CopyFrom(polled);
    }

    internal static void Reset()
    {
        s_previous.CopyFrom(new InputState());
        s_current.CopyFrom(new InputState());
    }
}
