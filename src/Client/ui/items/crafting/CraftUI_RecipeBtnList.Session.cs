using Game.Session;

namespace Game.Screens;

public sealed partial class CraftUI_RecipeBtnList
{
    /// <summary>The recipe list as the craft result reaches it: the crafting window's, when it has been made.</summary>
    public static ICraftUI_RecipeBtnList SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICraftUI_RecipeBtnList
    {
        public void UpdateList() => SingleWindow.Made<CraftUI>()?.m_recipeUI.UpdateList();
    }
}
