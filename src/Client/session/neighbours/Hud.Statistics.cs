namespace Game.Session;

/// <summary>What the damage meter's buttons ask of the main menu.</summary>
public partial interface IAllMenuUI
{
    /// <summary>The damage ranking, on its damage-per-second tab.</summary>
    void ToggleDPSRank();

    /// <summary>The auto-battle result window, or closes it when it shows.</summary>
    void ToggleBattleResult();
}
