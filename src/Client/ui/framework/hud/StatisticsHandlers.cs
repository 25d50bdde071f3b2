using Game.Common;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The battle statistics of auto battle and its result, as the game server keeps them for the account.</summary>
internal sealed class StatisticsHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_STATISTICS_INFO>(OnStatistics);
        zone.RegisterHandler<PKS_ZC_STATISTICS_UPDATED>(p => SingleWindow.Made<StatisticsUI>()?.OnMaxValueUpdated(p.type));
        zone.RegisterHandler<PKS_ZC_BATTLE_RESULT>(p => services.Session.data.account?.m_battleResult.Read(p));
    }

    /// <summary>
    /// The server's battle statistics: measuring resumes from its time, the damage and kill values
    /// the lists hold are taken (a type the lists lack stays as it was), and a visible meter redraws.
    /// </summary>
    private void OnStatistics(PKS_ZC_STATISTICS_INFO pks)
    {
        if (services.Session.data.account is not AccountInstance account)
        {
            return;
        }
        Statistics statistics = account.m_statistics;
        statistics.Start();
        if (float.IsFinite(pks.measuringTime))
        {
            statistics.SetTime(pks.measuringTime);
        }
        else
        {
            Log.Warning("{0}: the measuring time {1} is no number; the time is kept", nameof(PKS_ZC_STATISTICS_INFO), pks.measuringTime);
        }
        List<double>? values = pks.values;
        List<double>? maxValues = pks.maxValues;
        for (int i = 0; i < (int)StatisticsType.Count; i++)
        {
            if (values != null && maxValues != null && i < values.Count && i < maxValues.Count)
            {
                statistics.SetValue((StatisticsType)i, values[i], maxValues[i]);
            }
        }

        if (SingleWindow.Made<StatisticsUI>() is not StatisticsUI meter || !meter.m_isVisible)
        {
            return;
        }
        // -1 makes the meter read its top damage from the statistics again.
        meter.m_maxMaxDamage = -1;
        for (int i = 0; i < (int)StatisticsType.Count; i++)
        {
            meter.UpdateValue((StatisticsType)i, false);
        }
        meter.OnUpdateState();
    }
}
