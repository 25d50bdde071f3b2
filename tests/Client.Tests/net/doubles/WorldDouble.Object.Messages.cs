using System.Numerics;

namespace Game.Tests.Net;

internal sealed partial class Component_UIDouble
{
    /// <summary>The balloons shown over the object, in order (chat type, text, seconds, rank).</summary>
    public List<(int ChatType, string Text, float Time, int Rank)> Balloons { get; } = [];

    public void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color)
    {
        Called(nameof(Chat), handle, chatType, text, time, rank);
        Balloons.Add((chatType, text, time, rank));
    }
}
