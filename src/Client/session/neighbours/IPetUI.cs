using Game.Tables;

namespace Game.Session;

/// <summary>The account's pet window.</summary>
public interface IPetUI
{
    /// <summary>The own-pet panel.</summary>
    IMyPetInfoUI m_myInfo { get; }

    // Whether the pet window shows, as the menus and the item icons read it, and the pet icons of the
    // party HUDs that a pet's hand-over redraws.
    bool IsVisible { get; }

    /// <summary>The pet window shows its pet-equipment page.</summary>
    bool IsPetEquipVisible { get; }

    /// <summary>The pet the window shows; none without one.</summary>
    PetInstance? GetCurrentPet();

    /// <summary>Puts the item on the current pet, or takes it off.</summary>
    void OnClickEquipItem(ItemInstance item);
}
