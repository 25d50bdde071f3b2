using Packet.PKS;

namespace Game.Session;

/// <summary>The rune book window.</summary>
public interface IRuneBookUI
{
    void OnStartGame();

    void UpdateRunePage();
}
