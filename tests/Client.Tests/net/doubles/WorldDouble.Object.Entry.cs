/*
 * Holds the state a handler sets on a world object as it enters, and gives it UI and pet
 * components. Each component is built on the first read of its property and then reused, so the
 * concrete property a test reads and the interface property a handler reads lead to one instance.
 * Setters written as methods record the call and then store the value; plain properties change
 * without a record.
 */
using System.Numerics;
using Game.Session;

namespace Game.Tests.Net;

internal sealed partial class WorldObjectDouble
{
    public string? m_objectName { get; set; }

    public void SetObjectName(string? name)
    {
        Called(nameof(SetObjectName), m_handle, name);
        m_objectName = name;
    }

    public bool IsDead { get; set; }

    public Vector2 Position { get; set; }

    public ulong m_aid { get; set; }

    /// <summary>Made with the object, so a test reads what a handler did to the HUD.</summary>
    public Component_UIDouble UI => m_uiDouble ??= new Component_UIDouble(m_handle);

    public IComponent_UI? m_ui => UI;

    public Component_PetDouble Pet => m_petDouble ??= new Component_PetDouble(this);

    public IComponent_Pet? m_pet => Pet;

    public void PreloadAnimations() => Called(nameof(PreloadAnimations), m_handle);

    private Component_UIDouble? m_uiDouble;
    private Component_PetDouble? m_petDouble;
}

internal sealed partial class Component_UIDouble(int handle) : CallRecorder, IComponent_UI
{
    public override string StandsFor => "Component_UI";

    public void InitHud() => Called(nameof(InitHud), handle);

    public void InitTitleHud(string title) => Called(nameof(InitTitleHud), handle, title);
}

/// <summary>Keeps the pet object a test gives it; a hand-over moves it to the new owner's double.</summary>
internal sealed partial class Component_PetDouble(WorldObjectDouble owner) : CallRecorder, IComponent_Pet
{
    public override string StandsFor => "Component_Pet";

    public IWorldObject? m_petObj { get; set; }

    public void ChangePetOwner(IWorldObject newOwner)
    {
        ArgumentNullException.ThrowIfNull(newOwner);
        Called(nameof(ChangePetOwner), owner.m_handle, newOwner.m_handle);
        // Handing over to the owner itself must move nothing, because the assignment followed by
        // the clear would lose the pet.
        if (newOwner is WorldObjectDouble other && !ReferenceEquals(other, owner))
        {
            // With no pet here, null replaces whatever pet the new owner held.
            other.Pet.m_petObj = m_petObj;
            m_petObj = null;
        }
    }
}
