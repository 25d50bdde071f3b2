using Game.Session;

namespace Game.Screens;

// What the lobby handlers and the game root see of the lodge window.
// The lodge window as the other layers reach it (the LodgeUI slot).
[SessionView(typeof(ILodgeUI))]
public sealed partial class LodgeUI
{
    /// <summary>Opening makes the window; closing and the recount reach only a window already made.</summary>
    private sealed partial class SessionAdapter
    {
        public void Open() => Inst?.Open();

        public void UpdatePlayerCountUI()
        {
            if (Made is LodgeUI window && IsVisible())
            {
                window.UpdatePlayerCountUI();
            }
        }
    }
}
