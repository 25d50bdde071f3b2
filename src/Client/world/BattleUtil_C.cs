using Packet.PKS;

namespace Game.World;

/// <summary>The client's battle helpers.</summary>
public static partial class BattleUtil_C
{
    /// <summary>The blow that killed the object that died last; the death fall reads its direction.</summary>
    public static BlowInfo? s_lastDieBlowInfo;
}
