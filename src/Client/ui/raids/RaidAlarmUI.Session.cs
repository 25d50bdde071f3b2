using Game.Session;

namespace Game.Screens;

// What the game session's zone entry and observer mode see of the raid alarms.
// The alarm window as the other layers reach it (the RaidAlarmUI slot).
[SessionView(typeof(IRaidAlarmUI), Reach = SessionReach.Inst)]
public sealed partial class RaidAlarmUI
{
    // Restoring the stored alarms makes the window; a layer change reaches only a window that was made.
    private sealed partial class SessionAdapter
    {
        public void OnChangeLayer() => Made?.OnChangeLayer(null);
    }
}
