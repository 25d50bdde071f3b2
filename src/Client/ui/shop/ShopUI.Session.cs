using Game.Session;

namespace Game.Screens;

// What the sessions, the HUD, the item screens and the client root see of the shop window.
public sealed partial class ShopUI
{
    /// <summary>The shop window as the other layers reach it (the <c>ShopUI</c> slot).</summary>
    public static IShopUI SessionView { get; } = new SessionAdapter();

    /// <summary>Opening and the start of a game make the window; the rest reach only a window already made.</summary>
    private sealed class SessionAdapter : IShopUI
    {
        public bool IsVisible => ShopUI.IsVisible();

        public void Init(string shopDataName, string? defaultCategory, string focusID, bool useDefaultBG)
            => Inst?.Init(shopDataName, defaultCategory, focusID, useDefaultBG);

        public void InitByPID(string pid) => Inst?.InitByPID(pid);

        public void UpdateProductData() => Made?.UpdateProductData();

        public void CheckCacheClear() => Made?.CheckCacheClear();

        public void Close() => Made?.Close();

        public void OnStartGame() => Inst?.OnStartGame();
    }
}
