using Packet.PKS;

namespace Game.Session;

/// <summary>The character book.</summary>
public interface ICharacterBookUI
{
    void OnStartGame();

    /// <summary>Redraws the book after a card or a card piece was gained.</summary>
    void Refresh();
}
