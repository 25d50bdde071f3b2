using System.Numerics;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

internal sealed partial class WorldObjectDouble
{
    /// <summary>Made with the object, so a test reads the effects a handler played on it.</summary>
    public Component_EffectDouble Effect => m_effectDouble ??= new Component_EffectDouble(m_handle);

    public IComponent_Effect? m_effect => Effect;

    private Component_EffectDouble? m_effectDouble;
}

internal sealed partial class Component_PetDouble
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

internal sealed partial class Component_EffectDouble(int handle) : CallRecorder, IComponent_Effect
{
    public override string StandsFor => "Component_Effect";

    public void PlayEffect(string name, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect) =>
        Called(nameof(PlayEffect), handle, name, offset, scale, attach, attachNode, loop, removeSameEffect);
}
