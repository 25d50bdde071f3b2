using System.Numerics;
using Game.Tables;

namespace Game.Session;

// What the leader and game-start handlers ask of a world object and its components.

/// <summary>The overhead HUD of a world object.</summary>
public partial interface IComponent_UI
{
    /// <summary>Rebuilds the object's overhead HUD.</summary>
    void InitHud();

    /// <summary>Shows that title over the object.</summary>
    void InitTitleHud(string title);
}

/// <summary>The pet of a world object.</summary>
public partial interface IComponent_Pet
{
    /// <summary>The owner's pet object; none without a pet.</summary>
    IWorldObject? m_petObj { get; }

    /// <summary>Hands the pet to another owner.</summary>
    void ChangePetOwner(IWorldObject newOwner);
}

public partial interface IWorldObject
{
    /// <summary>The display name over the object; none when it shows none.</summary>
    string? m_objectName { get; }

    void SetObjectName(string? name);

    bool IsDead { get; }

    /// <summary>The object's ground point.</summary>
    Vector2 Position { get; }

    /// <summary>The account the object belongs to.</summary>
    ulong m_aid { get; }

    /// <summary>The character instance of a character; none for other kinds.</summary>
    CharacterInstance? m_charInst { get; }

    IComponent_UI? m_ui { get; }

    IComponent_Pet? m_pet { get; }

    /// <summary>Preloads the object's animations.</summary>
    void PreloadAnimations();
}

public sealed partial class WorldObjectStandIn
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
    public Component_UIStandIn UI => m_uiStandIn ??= new Component_UIStandIn(m_handle);

    public IComponent_UI? m_ui => UI;

    public Component_PetStandIn Pet => m_petStandIn ??= new Component_PetStandIn(this);

    public IComponent_Pet? m_pet => Pet;

    public void PreloadAnimations() => Called(nameof(PreloadAnimations), m_handle);

    private Component_UIStandIn? m_uiStandIn;
    private Component_PetStandIn? m_petStandIn;
}

public sealed partial class Component_UIStandIn(int handle) : StandIn, IComponent_UI
{
    public override string StandsFor => "Component_UI";

    public void InitHud() => Called(nameof(InitHud), handle);

    public void InitTitleHud(string title) => Called(nameof(InitTitleHud), handle, title);
}

/// <summary>Keeps the pet object a test gives it; a hand-over moves it to the new owner's stand-in.</summary>
public sealed partial class Component_PetStandIn(WorldObjectStandIn owner) : StandIn, IComponent_Pet
{
    public override string StandsFor => "Component_Pet";

    public IWorldObject? m_petObj { get; set; }

    public void ChangePetOwner(IWorldObject newOwner)
    {
        ArgumentNullException.ThrowIfNull(newOwner);
        Called(nameof(ChangePetOwner), owner.m_handle, newOwner.m_handle);
        if (newOwner is WorldObjectStandIn other && !ReferenceEquals(other, owner))
        {
            other.Pet.m_petObj = m_petObj;
            m_petObj = null;
        }
    }
}
