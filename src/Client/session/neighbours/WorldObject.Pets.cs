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

public sealed partial class WorldObjectStandIn
{
    /// <summary>Made with the object, so a test reads the effects a handler played on it.</summary>
    public Component_EffectStandIn Effect => m_effectStandIn ??= new Component_EffectStandIn(m_handle);

    public IComponent_Effect? m_effect => Effect;

    private Component_EffectStandIn? m_effectStandIn;
}

public sealed partial class Component_PetStandIn
{
    /// <summary>None unless a test gives the owner a pet.</summary>
    public PetInstance? m_petInst { get; set; }

    public void CreatePet(PKS_ZC_PET_PET_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(CreatePet), owner.m_handle, pks.petID, pks.kind);
    }

    public void PetSay() => Called(nameof(PetSay), owner.m_handle);
}

public sealed partial class Component_EffectStandIn(int handle) : StandIn, IComponent_Effect
{
    public override string StandsFor => "Component_Effect";

    public void PlayEffect(string name, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect) =>
        Called(nameof(PlayEffect), handle, name, offset, scale, attach, attachNode, loop, removeSameEffect);
}
