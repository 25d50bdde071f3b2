/*
 * Passes a new-collection update to Called with its kind and level, so tests can check both.
 */
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using System.Numerics;

namespace Game.Tests.Doubles;

public sealed partial class ClientQuestUtilRecorder
{
    public void UpdateNewCollection(int kind, int level) => Called(nameof(UpdateNewCollection), kind, level);
}
