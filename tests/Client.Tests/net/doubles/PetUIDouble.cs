using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>
/// The pet window as the facade's and the item screens' tests see it: what it shows is what the
/// test sets, and every call is recorded under "PetUI."; the pet window's own tests use the real one.
/// </summary>
public sealed class PetUIDouble : CallRecorder, IPetUI, IMyPetInfoUI
{
    public override string StandsFor => "PetUI";

    public bool IsVisible { get; set; }

    public bool IsPetEquipVisible { get; set; }

    public PetInstance? CurrentPet { get; set; }

    public IMyPetInfoUI m_myInfo => this;

    public PetInstance? GetCurrentPet() => CurrentPet;

    public void OnClickEquipItem(ItemInstance item) => Called(nameof(OnClickEquipItem), item?.m_guid);

    public void UpdateCurrentPet() => Called(nameof(UpdateCurrentPet));
}
