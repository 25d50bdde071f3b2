/*
 * Records each mini quest collider switch without touching any collider.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class QuestAndPartyUIRecorder
{
    public void EnableMiniQuestColliders(bool enable) => Called(nameof(EnableMiniQuestColliders), enable);
}
