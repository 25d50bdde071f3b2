using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The pet of a world object.</summary>
public interface IComponent_Pet
{
    /// <summary>The owner's pet object; none without a pet.</summary>
    IWorldObject? m_petObj { get; }

    /// <summary>Hands the pet to another owner.</summary>
    void ChangePetOwner(IWorldObject newOwner);

    // What the pet handlers ask of a world object: its pet component (the shown pet, its instance, its
    // lines) and its effect component.
    /// <summary>The instance of the owner's pet; none without a pet.</summary>
    PetInstance? m_petInst { get; }

    /// <summary>Leaves the previous pet and makes the one the record names beside the owner.</summary>
    void CreatePet(PKS_ZC_PET_PET_SHAPE pks);

    /// <summary>A random line of the pet's Say list in a balloon over the pet.</summary>
    void PetSay();
}
