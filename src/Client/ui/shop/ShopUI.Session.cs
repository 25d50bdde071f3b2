using Game.Session;

namespace Game.Screens;

// What the sessions, the HUD, the item screens and the client root see of the shop window.
// The shop window as the other layers reach it (the ShopUI slot).
[SessionView(typeof(IShopUI))]
public sealed partial class ShopUI
{
    /// <summary>Opening and the start of a game make the window; the rest reach only a window already made.</summary>
    private sealed partial class SessionAdapter
    {
        public void Init(string shopDataName, string? defaultCategory, string focusID, bool useDefaultBG)
            => Inst?.Init(shopDataName, defaultCategory, focusID, useDefaultBG);

        public void InitByPID(string pid) => Inst?.InitByPID(pid);

        public void OnStartGame() => Inst?.OnStartGame();
    }
}
