using Game.Common;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The dungeon window's entry counts, and what shows inside a dungeon: its score and the messages
/// of its map. Nothing here keeps state or sends.
/// </summary>
internal sealed class DungeonHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_INDUN_COUNT>(OnEnterCount);
        zone.RegisterHandler<PKS_ZC_INDUN_SCORE>(OnScore);
        zone.RegisterHandler<PKS_ZC_INDUN_MSG>(OnMessage);
    }

    /// <summary>The account's entries into a dungeon kind, then both entry tabs of a dungeon window already made redraw.</summary>
    private void OnEnterCount(PKS_ZC_INDUN_COUNT pks)
    {
        services.Session.data.account?.m_indun.Add(pks.indunType, RZTime.FromOADate(pks.lastEnterDay), pks.count);
        IndunUI? window = SingleWindow.Made<IndunUI>();
        window?.m_dailyIndun?.UpdateEnterCount();
        window?.m_weekIndun?.UpdateEnterCount();
    }

    /// <summary>The score shows (the window made on first use), then takes the value.</summary>
    private static void OnScore(PKS_ZC_INDUN_SCORE pks)
    {
        IndunScoreUI.SetVisible(true);
        IndunScoreUI.Inst?.SetScore(pks.score);
    }

    /// <summary>The first message of the record's type that the map's dungeon messages hold; none: nothing.</summary>
    private static void OnMessage(PKS_ZC_INDUN_MSG pks)
    {
        if (string.IsNullOrEmpty(pks.mapName)
            || Manager.GetTable<IndunMsgTable>()?.GetObject(pks.mapName) is not IndunMsgRZData messages
            || messages.GetMsg(pks.type) is not IndunMsg_Msg_RZData msg)
        {
            return;
        }
        IndunMsgUI.Inst?.Show(msg.Text.value, msg.Portrait.value);
    }
}
