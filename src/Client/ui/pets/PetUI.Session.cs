/*
 * Adapts the pet window to its session interfaces, one object serving as both window and my-pet
 * view.
 */
using Game.Session;
using Game.Tables;

namespace Game.Screens;

[SessionView(typeof(IPetUI))]
public sealed partial class PetUI
{
    private sealed partial class SessionAdapter : IPetUI, IMyPetInfoUI
    {
        bool IPetUI.IsPetEquipVisible => IsPetEquipVisible;

        public IMyPetInfoUI m_myInfo => this;

        public PetInstance? GetCurrentPet() => PetUI.GetCurrentPet();

        /// <summary>
        /// Refreshes only the my-pet panel; does nothing while Made is null.
        /// </summary>
        public void UpdateCurrentPet() => Made?.m_myInfo.UpdateCurrentPet();
    }
}
