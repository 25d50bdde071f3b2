using Game.Session;

namespace Game.Screens;

// What the main menu and the client root see of the main shop screen.
// The main shop screen as the other layers reach it (the CashShopMainUI slot).
[SessionView(typeof(ICashShopMainUI))]
public sealed partial class CashShopMainUI
{
    /// <summary>The tab entry makes the screen; the rest reach only a screen already made.</summary>
    private sealed partial class SessionAdapter
    {
        public void OnClickCategoryWithTab(string categoryKey) => Inst?.OnClickCategoryWithTab(categoryKey);
    }
}
