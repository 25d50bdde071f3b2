using System.Numerics;
using Game.Engine.SceneGraph;
using Packet.PKS;

namespace Game.Screens;

// What the war tab calls on its history page until the page itself arrives.
public sealed partial class GuildWarHistoryUI : UIChild
{
    public void Init()
    {
    }

    public void OnReceiveHistoryPacket(List<GuildWarHistoryData> warHistories)
    {
    }

    internal static GuildWarHistoryUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
        => TemplateParts.Child(parent, "WarHistory", position + new Vector2(size.X / 2f, -size.Y / 2f)).AddComponent<GuildWarHistoryUI>();
}
