using Game.Session;

namespace Game.Screens;

// The four tab windows as the game session and the main menu reach them (their slots). The events
// and today's-missions windows live only as tabs of the plate; the attendance and premium reward
// windows also have a single-instance window of their own, registered under the class's name,
// which no template makes yet. A view never makes a window.

/// <summary>The class-wide state of the tab windows, one per client.</summary>
public sealed class StatusPlateTabsArea : IClientArea
{
    public bool OpenSdkTodayWhenClose;

    /// <summary>An event counter changed since the events window last redrew its selected condition.</summary>
    public bool SelectedConditionChanged;
}

public sealed partial class InGameEventUI
{
    public static IInGameEventUI SessionView { get; } = new View();

    // There is one events window per client, the plate's tab: its flag is kept per client, so a
    // change that arrives before the plate is made still waits for the window's redraw.
    private sealed class View : IInGameEventUI
    {
        public bool m_selectedConditionChanged
        {
            get => ClientServices.Current.Area<StatusPlateTabsArea>().SelectedConditionChanged;
            set => ClientServices.Current.Area<StatusPlateTabsArea>().SelectedConditionChanged = value;
        }
    }
}

public sealed partial class TodayMissionUI
{
    public static ITodayMissionUI SessionView { get; } = new View();

    // The dungeon lists and red dots are kept per client: asking never makes the window.
    private sealed class View : ITodayMissionUI
    {
        public bool GetIndunRedDotStateRealTime() => TodayMissionUI.GetIndunRedDotStateRealTime();

        public void InitIndunDataList() => TodayMissionUI.InitIndunDataList();
    }
}

public sealed partial class PremiumRewardUI
{
    /// <summary>The single-instance premium reward window.</summary>
    public static IPremiumRewardUI SessionView { get; } = new View();

    private sealed class View : IPremiumRewardUI
    {
        public string m_placement
        {
            get => SingleWindow.Made<PremiumRewardUI>()?.m_placement ?? string.Empty;
            set
            {
                if (SingleWindow.Made<PremiumRewardUI>() is PremiumRewardUI window)
                {
                    window.m_placement = value;
                }
            }
        }

        public void Refresh() => SingleWindow.Made<PremiumRewardUI>()?.Refresh();
    }
}

public sealed partial class DailyRewardUI
{
    /// <summary>The single-instance attendance window; its flag is the class's.</summary>
    public static IDailyRewardUI SessionView { get; } = new View();

    private sealed class View : IDailyRewardUI
    {
        public bool IsVisible => SingleWindow.IsVisible<DailyRewardUI>();

        public bool openSdkTodayWhenClose
        {
            get => ClientServices.Current.Area<StatusPlateTabsArea>().OpenSdkTodayWhenClose;
            set
            {
                Seam.Called(nameof(DailyRewardUI) + "." + nameof(openSdkTodayWhenClose), value);
                ClientServices.Current.Area<StatusPlateTabsArea>().OpenSdkTodayWhenClose = value;
            }
        }

        public void UpdateRewardIcons() => SingleWindow.Made<DailyRewardUI>()?.UpdateRewardIcons();

        public void OnGetRewardComplete() => SingleWindow.Made<DailyRewardUI>()?.OnGetRewardComplete();
    }
}
