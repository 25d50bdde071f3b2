using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

// The damage statistics run while the party fights on its own (auto or semi-auto) outside cities.
public partial class RZPlayerController
{
    /// <summary>The keep-mode states in which the server fights for a character.</summary>
    public const int AutoOn = 1;
    public const int SemiAutoOn = 3;

    /// <summary>
    /// The control states of the party's characters: each named member's statistics start in auto or
    /// semi-auto mode off the cities and pause otherwise; the account's statistics and battle tally
    /// follow whether any member started, and a visible meter is refreshed after such a change.
    /// </summary>
    public void UpdateStatistics(List<PCControlStateData>? states)
    {
        bool city = RZWorld.Inst?.m_data?.MapType.value == MapTypeEnum.City;
        bool started = false;
        foreach (PCControlStateData state in states ?? [])
        {
            if (state == null || GetMyPCByGuid(state.cid)?.m_charInst is not CharacterInstance character)
            {
                continue;
            }
            if (!city && state.keepModeType is AutoOn or SemiAutoOn)
            {
                character.m_statistics.Start();
                started = true;
            }
            else
            {
                character.m_statistics.Pause();
            }
        }

        if (ClientData.data.account is not AccountInstance account || account.m_statistics.m_paused != started)
        {
            return;
        }
        if (started)
        {
            account.m_statistics.Start();
            account.m_battleResult.SetEnable(true);
        }
        else
        {
            account.m_statistics.Pause();
            account.m_battleResult.SetEnable(false);
        }
        IStatisticsUI meter = S.StatisticsUI;
        if (!meter.IsVisible)
        {
            return;
        }
        if (started)
        {
            meter.UpdateAll();
        }
        meter.OnUpdateState();
    }
}
