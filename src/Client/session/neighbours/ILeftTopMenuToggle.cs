using Packet.PKS;

namespace Game.Session;

// What the facade's party-HUD, skill, statistics and start-of-game operations ask of the screens.

/// <summary>One of the left-top menu's toggles: its value is the player's choice, its object shows or hides it.</summary>
public interface ILeftTopMenuToggle
{
    bool value { get; }

    /// <summary>Activates or deactivates the toggle's object; the value stays.</summary>
    void SetActive(bool active);
}
