/*
 * Passes the session's game start on to the book that Made holds, if there is one.
 */
using Game.Session;

namespace Game.Screens;

[SessionView(typeof(ICharacterBookUI))]
public sealed partial class CharacterBookUI
{
    private sealed partial class SessionAdapter : ICharacterBookUI
    {
        public void OnStartGame()
        {
            if (Made is CharacterBookUI book)
            {
                book.OnStartGame();
            }
            else
            {
                // This check needs no book instance, so it still runs without one.
                CheckRedDotByCardPieceCount();
            }
        }
    }
}
