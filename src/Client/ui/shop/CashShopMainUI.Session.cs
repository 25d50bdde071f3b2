using Game.Session;

namespace Game.Screens;

// What the main menu and the client root see of the main shop screen.
public sealed partial class CashShopMainUI
{
    /// <summary>The main shop screen as the other layers reach it (the <c>CashShopMainUI</c> slot).</summary>
    public static ICashShopMainUI SessionView { get; } = new SessionAdapter();

    /// <summary>The tab entry makes the screen; the rest reach only a screen already made.</summary>
    private sealed class SessionAdapter : ICashShopMainUI
    {
        public void CheckCacheClear() => Made?.CheckCacheClear();

        public void OnClickCategoryWithTab(string categoryKey) => Inst?.OnClickCategoryWithTab(categoryKey);
    }
}
