using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The large view of a character card, as the item-gain banner shows a gained card. The card
/// picture itself is drawn by the card book's screens; until they come it only reports the card.
/// </summary>
public sealed class CharacterCardUI : Component
{
    /// <summary>Shows the card of the character named <paramref name="name"/>.</summary>
    public void SetData(string name) => Seam.Called("CharacterCardUI.SetData", name);
}
