using Game.Session;

namespace Game.Screens;

// What the main menu sees of today's missions: the dungeon lists and their red dots are the
// client's, kept whether or not the status plate (and so the page) has been made.
public sealed partial class TodayMissionUI
{
    /// <summary>Today's missions as the other layers reach them (the <c>TodayMissionUI</c> slot).</summary>
    public static ITodayMissionUI SessionView { get; } = new SessionAdapter();

    // Asking never makes the status plate.
    private sealed class SessionAdapter : ITodayMissionUI
    {
        public bool GetIndunRedDotStateRealTime() => TodayMissionUI.GetIndunRedDotStateRealTime();

        public void InitIndunDataList() => TodayMissionUI.InitIndunDataList();
    }
}
