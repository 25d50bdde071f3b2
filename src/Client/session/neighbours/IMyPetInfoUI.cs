using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The pet window's own-pet panel.</summary>
public interface IMyPetInfoUI
{
    /// <summary>Redraws the pet shown.</summary>
    void UpdateCurrentPet();
}
