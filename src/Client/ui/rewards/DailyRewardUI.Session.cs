using Game.Session;

namespace Game.Screens;

// The attendance window as the game session reaches it (its slot): the single-instance window,
// registered under the class's name. A view never makes a window.

[SessionView(typeof(IDailyRewardUI))]
public sealed partial class DailyRewardUI
{
    private static ClientServices S => ClientServices.Current;

    private sealed partial class SessionAdapter : IDailyRewardUI
    {
        public bool openSdkTodayWhenClose
        {
            get => S.Area<StatusPlateTabsArea>().OpenSdkTodayWhenClose;
            set => S.Area<StatusPlateTabsArea>().OpenSdkTodayWhenClose = value;
        }
    }
}
