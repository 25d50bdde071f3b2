/*
 * Gives the input code its numbers for keys and mouse buttons: held keys are members of the
 * InputState.KeysHeld set, where just equality counts, while a mouse button's value is the index
 * of its slot in the three-slot MouseHeld array.
 */
namespace Game.Engine.UserInput;

/// <summary>Keyboard keys; the values are the window library's key codes.</summary>
public enum Key
{
    None = 0,
    Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Zero = 48, One = 49, Two = 50, Three = 51, Four = 52, Five = 53, Six = 54, Seven = 55, Eight = 56, Nine = 57,
    Semicolon = 59, Equal = 61,
    A = 65, B = 66, C = 67, D = 68, E = 69, F = 70, G = 71, H = 72, I = 73, J = 74, K = 75, L = 76, M = 77,
    N = 78, O = 79, P = 80, Q = 81, R = 82, S = 83, T = 84, U = 85, V = 86, W = 87, X = 88, Y = 89, Z = 90,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Space = 32, Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    F1 = 290, F2 = 291, F3 = 292, F4 = 293, F5 = 294, F6 = 295, F7 = 296, F8 = 297, F9 = 298, F10 = 299, F11 = 300, F12 = 301,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346,
}

/// <summary>Mouse buttons by the index that <see cref="Input.GetMouseButton"/> takes.</summary>
public enum MouseButton
{
    /// <summary>
    /// These three values have to stay within 0 to 2, since Input.Valid turns down other indexes
    /// and the query then answers false.
    /// </summary>
    Left = 0,
    Right = 1,
    Middle = 2,
}
