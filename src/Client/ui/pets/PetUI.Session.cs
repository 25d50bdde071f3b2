using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class PetUI
{
    /// <summary>
    /// The facade, the item icon and the tooltip reach the window here: every call reaches only a
    /// window already made; before that nothing shows.
    /// </summary>
    public static IPetUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IPetUI, IMyPetInfoUI
    {
        bool IPetUI.IsVisible => IsVisible();

        bool IPetUI.IsPetEquipVisible => IsPetEquipVisible;

        public IMyPetInfoUI m_myInfo => this;

        public PetInstance? GetCurrentPet() => PetUI.GetCurrentPet();

        public void OnClickEquipItem(ItemInstance item) => Made?.OnClickEquipItem(item);

        public void UpdateCurrentPet() => Made?.m_myInfo.UpdateCurrentPet();
    }
}
