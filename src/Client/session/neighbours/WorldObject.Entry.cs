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
