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

public sealed partial class Component_UIStandIn
{
    /// <summary>The balloons shown over the object, in order (chat type, text, seconds, rank).</summary>
    public List<(int ChatType, string Text, float Time, int Rank)> Balloons { get; } = [];

    public void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color)
    {
        Called(nameof(Chat), handle, chatType, text, time, rank);
        Balloons.Add((chatType, text, time, rank));
    }
}
