/*
 * Reports destination updates to Called by name; no position is kept.
 */
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class QuestAndPartyUIRecorder
{
    public void UpdateDestPos() => Called(nameof(UpdateDestPos));
}
