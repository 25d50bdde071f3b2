using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterTabUI
{
    /// <summary>The tab bar as the world's HP changes and the inventory window reach it through their slot.</summary>
    public static ICharacterTabUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICharacterTabUI
    {
        public bool IsActive => IsVisible();

        // Only a bar that shows redraws a gauge.
        public void UpdateHP(CharacterInstance charInst)
        {
            if (Made is CharacterTabUI bar && bar.m_isVisible)
            {
                bar.UpdateHP(charInst);
            }
        }

        public void Open(string parentUI) => Inst?.Open(UIManager.Inst?.GetUI(parentUI));
    }
}
