namespace Game.Session;

// What the field input asks of the auto-battle display and the shared window frame.

public partial interface IAutoModeStateHUD
{
    /// <summary>Only the leader obeys the player's orders.</summary>
    bool IndividualMode { get; }
}

public partial interface IBackgroundUI
{
    /// <summary>The shared window frame is shown.</summary>
    bool IsVisible { get; }
}

public partial interface IAutoModeStateHUD
{
    /// <summary>The shown keep state.</summary>
    Game.Rules.KeepStateType keepStateType { get; }
}
