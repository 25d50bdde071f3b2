using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// What the game session's dungeon, entry, layer and match handlers see of the raid alarms.
public sealed partial class RaidAlarmUI
{
    /// <summary>The alarm window as the other layers reach it (the <c>RaidAlarmUI</c> slot).</summary>
    public static IRaidAlarmUI SessionView { get; } = new SessionAdapter();

    // What adds a cell makes the window; what only hides or ends one reaches a window that was made.
    private sealed class SessionAdapter : IRaidAlarmUI
    {
        public void LoadAlaram() => Inst?.LoadAlaram();

        public void OnChangeLayer() => Made?.OnChangeLayer(null);

        public void StartQueue(PKS_MATCHMAKER_ADD_SUCCESS pks) => Inst?.StartQueue(pks);

        public void StopQueue() => Made?.StopQueue();

        public void StartVote(PKS_MATCHMAKER_VOTE pks) => Inst?.StartVote(pks);

        public void SetRaidQueueWaitingMode(bool waiting) => Made?.SetRaidQueueWaitingMode(waiting);
    }
}
