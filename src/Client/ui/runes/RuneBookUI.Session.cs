using Game.Session;

namespace Game.Screens;

public sealed partial class RuneBookUI
{
    /// <summary>
    /// The rune and page handlers, the guild slot and the facade reach the book here; only a book
    /// already made is redrawn (a book made later draws itself when it opens).
    /// </summary>
    public static IRuneBookUI SessionView { get; } = new BookView();

    /// <summary>The rune tab's statics, reached by the rune handler.</summary>
    public static IRuneTab TabView { get; } = new RuneTabView();

    /// <summary>The book's icons by position, reached by the rune handler.</summary>
    public static IRuneIcon IconView { get; } = new RuneIconView();

    /// <summary>The page tab's effect, reached by the page handler.</summary>
    public static IRunePageTab PageTabView { get; } = new RunePageTabView();

    private sealed class BookView : IRuneBookUI
    {
        public void UpdateRunePage() => Made?.UpdateRunePage();

        public void OnStartGame() => Made?.OnStartGame();
    }

    private sealed class RuneTabView : IRuneTab
    {
        public void SetRune(int runeKind) => RuneTab.SetRune(runeKind);

        public void PlayResultEffect(bool success) => RuneTab.PlayResultEffect(success);
    }

    private sealed class RuneIconView : IRuneIcon
    {
        public void UpdateUI(int uiPositionID)
        {
            if (Made is RuneBookUI book && uiPositionID >= 0 && uiPositionID < book.m_runeIcons.Length)
            {
                book.m_runeIcons[uiPositionID].UpdateUI();
            }
        }
    }

    private sealed class RunePageTabView : IRunePageTab
    {
        public void PlayResultEffect() => RunePageTab.PlayResultEffect();
    }
}
