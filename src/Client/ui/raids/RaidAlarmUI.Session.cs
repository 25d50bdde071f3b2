using Game.Session;

namespace Game.Screens;

// What the game session's zone entry and observer mode see of the raid alarms.
public sealed partial class RaidAlarmUI
{
    /// <summary>The alarm window as the other layers reach it (the <c>RaidAlarmUI</c> slot).</summary>
    public static IRaidAlarmUI SessionView { get; } = new SessionAdapter();

    // Restoring the stored alarms makes the window; a layer change reaches only a window that was made.
    private sealed class SessionAdapter : IRaidAlarmUI
    {
        public void LoadAlaram() => Inst?.LoadAlaram();

        public void OnChangeLayer() => Made?.OnChangeLayer(null);
    }
}
