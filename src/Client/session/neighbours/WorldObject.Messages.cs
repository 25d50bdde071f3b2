using System.Numerics;

namespace Game.Session;

// The speech balloon over a world object, as the chat lines show it.

public partial interface IComponent_UI
{
    /// <summary>
    /// A speech balloon of that chat type over the object for <paramref name="time"/> seconds,
    /// with the speaker's rank mark, raised by <paramref name="offsetY"/>, at the node named (none:
    /// the default) and in the colour given (none: the chat type's own).
    /// </summary>
    void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color);
}
