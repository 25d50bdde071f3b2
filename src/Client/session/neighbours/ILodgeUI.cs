using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The character lodge's window.</summary>
public interface ILodgeUI
{
    // The windows, the marketing queue and the replay switch as the lobby-phase handlers reach them.
    void Open();

    /// <summary>Redraws the count of used character slots.</summary>
    void UpdatePlayerCountUI();

    void Close();
}
