using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

public sealed partial class PetUI
{
    /// <summary>
    /// The pet handlers, the facade, the item icon and the tooltip reach the window here: every call
    /// reaches only a window already made; before that nothing shows and nothing is composed.
    /// </summary>
    public static IPetUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IPetUI, IMyPetInfoUI
    {
        bool IPetUI.IsVisible => IsVisible();

        bool IPetUI.IsCompositionMode => IsCompositionMode;

        bool IPetUI.IsPetEquipVisible => IsPetEquipVisible;

        public IMyPetInfoUI m_myInfo => this;

        public PetInstance? GetCurrentPet() => PetUI.GetCurrentPet();

        public void OnClickEquipItem(ItemInstance item) => Made?.OnClickEquipItem(item);

        public void OnCompositionResult(PKS_ZC_PET_COMPOSITION_RESULT pks) => Made?.OnCompositionResult(pks);

        public void UpdatePetList() => Made?.UpdatePetList();

        public void UpdateCurrentPet() => Made?.m_myInfo.UpdateCurrentPet();
    }
}
