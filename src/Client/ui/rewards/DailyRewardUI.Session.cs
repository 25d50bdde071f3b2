using Game.Session;

namespace Game.Screens;

// The attendance window as the game session reaches it (its slot): the single-instance window,
// registered under the class's name. A view never makes a window.

public sealed partial class DailyRewardUI
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The single-instance attendance window; its flag is the class's.</summary>
    public static IDailyRewardUI SessionView { get; } = new View();

    private sealed class View : IDailyRewardUI
    {
        public bool IsVisible => SingleWindow.IsVisible<DailyRewardUI>();

        public bool openSdkTodayWhenClose
        {
            get => S.Area<StatusPlateTabsArea>().OpenSdkTodayWhenClose;
            set => S.Area<StatusPlateTabsArea>().OpenSdkTodayWhenClose = value;
        }

        public void Close() => SingleWindow.Made<DailyRewardUI>()?.Close();
    }
}
