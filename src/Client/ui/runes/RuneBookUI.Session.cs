using Game.Session;

namespace Game.Screens;

public sealed partial class RuneBookUI
{
    /// <summary>
    /// The session state and the facade reach the book here; only a book already made is redrawn
    /// (a book made later draws itself when it opens).
    /// </summary>
    public static IRuneBookUI SessionView { get; } = new BookView();

    private sealed class BookView : IRuneBookUI
    {
        public void UpdateRunePage() => Made?.UpdateRunePage();

        public void OnStartGame() => Made?.OnStartGame();
    }
}
