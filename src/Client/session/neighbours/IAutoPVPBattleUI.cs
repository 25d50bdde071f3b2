namespace Game.Session;

/// <summary>The PvP battle screens.</summary>
public interface IAutoPVPBattleUI
{
    /// <summary>Leaves observer mode <paramref name="exitTime"/> seconds from now; 0 cancels a scheduled exit.</summary>
    void ReserveExitObserve(float exitTime);

    void HideBattleHUD();
}
