namespace Game.Session;

// Whether the pet window shows, as the menus and the item icons read it, and the pet icons of the
// party HUDs that a pet's hand-over redraws.

/// <summary>The account's pet window.</summary>
public partial interface IPetUI
{
    bool IsVisible { get; }
}

public partial interface ICharacterInfoHUDGroup
{
    /// <summary>Redraws the pet icons of the party HUDs (a pet changed owner).</summary>
    void UpdatePetIcons();
}
