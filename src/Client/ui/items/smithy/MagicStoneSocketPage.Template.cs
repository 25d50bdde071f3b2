using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Screens;

public sealed partial class MagicStoneSocketPage
{
    /// <summary>The distance between two sockets' centres in a row.</summary>
    public const float SocketSpacing = 120f;

    /// <summary>
    /// A page of <paramref name="socketCount"/> sockets in a centred row under <paramref name="parent"/>,
    /// named "Socket0", "Socket1", ... in socket order; each socket knows the page.
    /// </summary>
    internal static MagicStoneSocketPage Build(Transform parent, string name, int socketCount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentOutOfRangeException.ThrowIfNegative(socketCount);
        SceneObject root = TemplateParts.Child(parent, name);
        var page = root.AddComponent<MagicStoneSocketPage>();
        var sockets = new StoneSocket[socketCount];
        float left = -(socketCount - 1) * SocketSpacing / 2f;
        for (int i = 0; i < socketCount; i++)
        {
            sockets[i] = StoneSocket.Build(root.Transform, "Socket" + i.ToString(CultureInfo.InvariantCulture), new Vector2(left + i * SocketSpacing, 0f));
            sockets[i].m_socketNumber = i;
        }
        page.m_socketSlots = sockets;
        page.AdoptSockets();
        return page;
    }
}
