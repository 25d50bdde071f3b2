using Packet.PKS;

namespace Game.Session;

// The pet window the pet handlers reach (its picker list and its composition panel), and the pet
// icons of the party HUDs that a pet's hand-over redraws.

/// <summary>The account's pet window.</summary>
public partial interface IPetUI
{
    bool IsVisible { get; }

    /// <summary>Whether the composition panel is the one shown.</summary>
    bool IsCompositionMode { get; }

    /// <summary>Hands the result to the composition panel, which clears its picks and redraws.</summary>
    void OnCompositionResult(PKS_ZC_PET_COMPOSITION_RESULT pks);

    /// <summary>Redraws the pet picker list from the account's pets.</summary>
    void UpdatePetList();
}

public partial interface ICharacterInfoHUDGroup
{
    /// <summary>Redraws the pet icons of the party HUDs (a pet changed owner).</summary>
    void UpdatePetIcons();
}
