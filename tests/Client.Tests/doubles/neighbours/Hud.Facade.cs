/*
 * Records game start notices to the guild and guild warehouse windows, and visibility changes of
 * the quest and party window, whose state is not kept.
 */
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class QuestAndPartyUIRecorder
{
    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);
}

public sealed partial class GuildUIRecorder
{
    public void OnStartGame() => Called(nameof(OnStartGame));
}

public sealed partial class GuildWarehouseUIRecorder
{
    public void OnStartGame() => Called(nameof(OnStartGame));
}
