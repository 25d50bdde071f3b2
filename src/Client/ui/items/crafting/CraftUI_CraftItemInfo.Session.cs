using Game.Session;

namespace Game.Screens;

public sealed partial class CraftUI_CraftItemInfo
{
    /// <summary>The craft panel as the craft result reaches it through its slot.</summary>
    public static ICraftUI_CraftItemInfo SessionView { get; } = new SessionAdapter();

    // A result reaches only a crafting window that has been made: one never opened shows nothing.
    private sealed class SessionAdapter : ICraftUI_CraftItemInfo
    {
        public void OnChangeRecipe() => SingleWindow.Made<CraftUI>()?.m_craftInfoUI?.OnChangeRecipe();

        public void SetActiveApplyButton(bool active) => CraftUI_CraftItemInfo.SetActiveApplyButton(active);
    }
}
