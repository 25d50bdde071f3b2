namespace Game.Session;

/// <summary>The automatic-revive window.</summary>
public partial interface IAutoReviveUI
{
    /// <summary>Starts the countdown of that many seconds and shows the window.</summary>
    void Show(float remainTime);
}
