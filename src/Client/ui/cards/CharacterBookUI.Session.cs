using Game.Session;

namespace Game.Screens;

public sealed partial class CharacterBookUI
{
    /// <summary>
    /// The facade's start of game and the item-gain banner reach the book here. The character
    /// badges live in the badge tree, so the start of game sets them whether the book was made or
    /// not; only a book already made is redrawn.
    /// </summary>
    public static ICharacterBookUI SessionView { get; } = new BookView();

    private sealed class BookView : ICharacterBookUI
    {
        public void OnStartGame()
        {
            if (Made is CharacterBookUI book)
            {
                book.OnStartGame();
            }
            else
            {
                CheckRedDotByCardPieceCount();
            }
        }

        public void Refresh() => Made?.Refresh();
    }
}
