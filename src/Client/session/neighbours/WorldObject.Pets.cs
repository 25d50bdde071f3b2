using System.Numerics;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// What the pet handlers ask of a world object: its pet component (the shown pet, its instance, its
// lines) and its effect component.

public partial interface IComponent_Pet
{
    /// <summary>The instance of the owner's pet; none without a pet.</summary>
    PetInstance? m_petInst { get; }

    /// <summary>Leaves the previous pet and makes the one the record names beside the owner.</summary>
    void CreatePet(PKS_ZC_PET_PET_SHAPE pks);

    /// <summary>A random line of the pet's Say list in a balloon over the pet.</summary>
    void PetSay();
}

/// <summary>The effects a world object plays on itself.</summary>
public partial interface IComponent_Effect
{
    /// <summary>
    /// Plays an effect at the object, or at the named node (parented when <paramref name="attach"/>),
    /// moved by <paramref name="offset"/>; <paramref name="removeSameEffect"/> ends a running one of that name first.
    /// </summary>
    void PlayEffect(string name, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect);
}

public partial interface IWorldObject
{
    IComponent_Effect? m_effect { get; }
}
