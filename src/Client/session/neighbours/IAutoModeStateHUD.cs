namespace Game.Session;

/// <summary>The auto-battle HUD.</summary>
public interface IAutoModeStateHUD
{
    /// <summary>Sets the individual-mode toggle without firing its change handler.</summary>
    void ActiveIndividualMode(bool individualMode);

    void ActiveKeepMode(int keepModeState);

    // What the field input asks of the auto-battle display and the shared window frame.
    /// <summary>Only the leader obeys the player's orders.</summary>
    bool IndividualMode { get; }

    /// <summary>The shown keep state.</summary>
    Game.Rules.KeepStateType keepStateType { get; }

    /// <summary>The HUD's touch lock.</summary>
    void Lock(bool isLock);
}
