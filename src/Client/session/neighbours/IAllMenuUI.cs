using Packet.PKS;

namespace Game.Session;

/// <summary>What the damage meter's buttons ask of the main menu.</summary>
public interface IAllMenuUI
{
    // What the auto-battle control and its tactics companion ask of the menu.
    /// <summary>Opens the tactics window, or closes it when it is open.</summary>
    void ToggleStrategy();

    /// <summary>Binds the menu to the account at the start of the game.</summary>
    void OnStartGame();

    /// <summary>The quest red dot of the menu.</summary>
    void UpdateNewQuestCount();

    /// <summary>The damage ranking, on its damage-per-second tab.</summary>
    void ToggleDPSRank();

    /// <summary>The auto-battle result window, or closes it when it shows.</summary>
    void ToggleBattleResult();

    /// <summary>Returns to the title screen (which closes both sessions).</summary>
    void MoveToTitle();

    /// <summary>The menu mode; 1 is fully expanded.</summary>
    int MenuMode { get; }

    void ToggleMainMenu();

    /// <summary>Asks whether to quit the application.</summary>
    void ToggleExit();

    /// <summary>Asks whether to go back to the title.</summary>
    void ToggleMoveToTitle();

    void UpdateMenuState(bool state);
}
