using Game.Session;

namespace Game.Screens;

// What the lobby handlers and the game root see of the lodge window.
public sealed partial class LodgeUI
{
    /// <summary>The lodge window as the other layers reach it (the <c>LodgeUI</c> slot).</summary>
    public static ILodgeUI SessionView { get; } = new SessionAdapter();

    /// <summary>Opening makes the window; closing and the recount reach only a window already made.</summary>
    private sealed class SessionAdapter : ILodgeUI
    {
        public void Open() => Inst?.Open();

        public void Close() => Made?.Close();

        public void UpdatePlayerCountUI()
        {
            if (Made is LodgeUI window && IsVisible())
            {
                window.UpdatePlayerCountUI();
            }
        }
    }
}
