namespace Game.Session;

// What the field input asks of the auto-battle display and the shared window frame.

public partial interface IAutoModeStateHUD
{
    /// <summary>Only the leader obeys the player's orders.</summary>
    bool IndividualMode { get; }
}

public sealed partial class AutoModeStateHUDStandIn
{
    private bool m_individualMode;

    /// <summary>Off until the display exists; a test may set it.</summary>
    public bool IndividualMode
    {
        get
        {
            Called(nameof(IndividualMode));
            return m_individualMode;
        }
        set => m_individualMode = value;
    }
}

public partial interface IBackgroundUI
{
    /// <summary>The shared window frame is shown.</summary>
    bool IsVisible { get; }
}

public sealed partial class BackgroundUIStandIn
{
    public bool IsVisible => false;
}

public partial interface IAutoModeStateHUD
{
    /// <summary>The shown keep state.</summary>
    Game.Rules.KeepStateType keepStateType { get; }
}

public sealed partial class AutoModeStateHUDStandIn
{
    public Game.Rules.KeepStateType keepStateType => Game.Rules.KeepStateType.AutoOff;
}
