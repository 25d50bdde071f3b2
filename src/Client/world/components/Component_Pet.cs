using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The pet of a world object: its pet object and the pet's instance. Its work comes later; each
/// call is reported, and a hand-over moves the pet object and instance to the new owner.
/// </summary>
public partial class Component_Pet(WorldObject owner) : WorldObject_Component(owner), IComponent_Pet
{
    /// <summary>The pet's world object; none when the owner has no pet.</summary>
    public WorldObject? m_petObj { get; set; }

    /// <summary>The pet's instance (the instance of the pet object).</summary>
    public PetInstance? m_petInst { get; set; }

    IWorldObject? IComponent_Pet.m_petObj => m_petObj;

    public override void Close() => Called(nameof(Close));

    public void SetPetInst(PetInstance? inst)
    {
        Called(nameof(SetPetInst), inst?.m_guid);
        m_petInst = inst;
    }

    /// <summary>Every frame while there is a pet object: not reported.</summary>
    public void OnUpdate()
    {
    }

    public void OnLeave() => Called(nameof(OnLeave));

    public void CreatePet(PKS_ZC_PET_PET_SHAPE pks) => Called(nameof(CreatePet), pks?.petID, pks?.kind);

    public void PetSay() => Called(nameof(PetSay));

    /// <summary>Hands the pet object and its instance to the new owner; nothing for the owner itself or without both.</summary>
    public void ChangePetOwner(IWorldObject newOwner)
    {
        ArgumentNullException.ThrowIfNull(newOwner);
        Called(nameof(ChangePetOwner), newOwner.m_handle);
        if (newOwner is not WorldObject other || ReferenceEquals(other, m_obj) || m_petObj == null || m_petInst == null)
        {
            return;
        }
        other.m_pet.m_petObj = m_petObj;
        other.m_pet.m_petInst = m_petInst;
        m_petObj = null;
        m_petInst = null;
    }
}
