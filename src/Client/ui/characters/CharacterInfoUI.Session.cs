using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterInfoUI
{
    /// <summary>The info panel as the zone entry and the facade reach it through their slot.</summary>
    public static ICharacterInfoUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICharacterInfoUI
    {
        // The badges live in the badge tree, so they follow the cards whether the panel was ever made or not.
        public void CheckAllCharacterAwakenRedDot() => CharacterInfoUI.CheckAllCharacterAwakenRedDot();

        public void CheckAwakenRedDotWithItem(ItemInstance item) => CharacterInfoUI.CheckAwakenRedDotWithItem(item);
    }
}
