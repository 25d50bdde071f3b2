using Game.Session;
using Packet.PKS;

namespace Game.World;

/// <summary>The client's battle helpers.</summary>
public static partial class BattleUtil_C
{
    private static ClientServices S => ClientServices.Current;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LastDeath : Game.Session.IClientArea
    {
        public BlowInfo? s_lastDieBlowInfo;
    }

    private static LastDeath LastDeathOf => S.Area<LastDeath>();

    /// <summary>The blow that killed the object that died last; the death fall reads its direction.</summary>
    public static BlowInfo? s_lastDieBlowInfo { get => LastDeathOf.s_lastDieBlowInfo; set => LastDeathOf.s_lastDieBlowInfo = value; }
}
