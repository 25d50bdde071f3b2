using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The matchmaking queue as the game server runs it: a started search, its end, a found match's
/// vote and a restart, shown by the raid alarms' queue cell.
/// </summary>
internal sealed class MatchmakingHandlers(ClientServices services) : IZoneHandlers
{
    public const string MatchingRestartKey = "MatchingRestart";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_MATCHMAKER_ADD_SUCCESS>(OnSearchStarted);
        zone.RegisterHandler<PKS_MATCHMAKER_CANCELED>(_ => SingleWindow.Made<RaidAlarmUI>()?.StopQueue());
        zone.RegisterHandler<PKS_MATCHMAKER_VOTE>(p => RaidAlarmUI.Inst?.StartVote(p));
        zone.RegisterHandler<PKS_MATCHMAKER_RESTART>(OnRestart);
    }

    /// <summary>The queue cell starts (the alarm window made for it) and the party-raid waiting list it replaces closes.</summary>
    private void OnSearchStarted(PKS_MATCHMAKER_ADD_SUCCESS pks)
    {
        RaidAlarmUI.Inst?.StartQueue(pks);
        services.UIManager.Show<RaidWaitingUI>(false);
    }

    private void OnRestart(PKS_MATCHMAKER_RESTART pks)
    {
        services.SysMsg.Show(Lang.Get(MatchingRestartKey));
        SingleWindow.Made<RaidAlarmUI>()?.SetRaidQueueWaitingMode(false);
    }
}
