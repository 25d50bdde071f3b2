namespace Game.Session;

// What the auto-battle control and its tactics companion ask of the menu.

public partial interface IAllMenuUI
{
    /// <summary>Opens the tactics window, or closes it when it is open.</summary>
    void ToggleStrategy();
}
