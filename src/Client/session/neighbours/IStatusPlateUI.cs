namespace Game.Session;

/// <summary>The status window with its attendance and premium reward tabs.</summary>
public partial interface IStatusPlateUI
{
    bool IsVisible { get; }

    /// <summary>Chooses the tab to open next: "Event", "TodayMission", "PremiumReward" or "DailyReward".</summary>
    void SetOpenTabWithKey(string key);

    void Open();
}
