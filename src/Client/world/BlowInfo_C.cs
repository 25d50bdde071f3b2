using Packet.PKS;

namespace Game.World;

/// <summary>The client wrapper of one hit; the world fills it in.</summary>
public class BlowInfo_C
{
    /// <summary>The wrapped packet blow.</summary>
    public BlowInfo? m_blowInfo;

    /// <summary>Run when the wrapper goes back to its pool.</summary>
    public void OnDestroy() => m_blowInfo = null;
}
