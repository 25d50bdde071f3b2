using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The endless dungeon's and basement floors' runs as the game server reports them: the start, each
/// room, the floor's result or failure, and the rewards a floor drops. Nothing here keeps state.
/// </summary>
internal sealed class DuveraHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_INIT_INFINITE_INDUN>(OnRunStart);
        zone.RegisterHandler<PKS_ZC_INFINITE_DUNGEON_STAGE>(OnRoom);
        zone.RegisterHandler<PKS_ZC_INFINITE_DUNGEON_RESULT>(OnRoomResult);
        zone.RegisterHandler<PKS_ZC_FAIL_DUVERA>(p => DuveraFailUI.Inst?.Show(p.uiTime));
        zone.RegisterHandler<PKS_ZC_DUVERA_DROPINFO>(p => DuveraUI.SetRewardItemInfos(p.level, p.itemList, p.itemCount));
    }

    /// <summary>
    /// A run starts: the Duvera window closes, the end of the next fade-in is reported, and a failure
    /// window already made keeps the run's command id.
    /// </summary>
    private void OnRunStart(PKS_ZC_INIT_INFINITE_INDUN pks)
    {
        SingleWindow.Made<DuveraUI>()?.Close();
        services.FadeOutUI.SetFadeInCallBack(static _ => ReportRunFadeIn(TCP.Mgr.game), null);
        SingleWindow.Made<InfiniteDungeonFailUI>()?.InitIndunCommand(pks.cmdID);
    }

    /// <summary>The endless dungeon's start has faded in: told to the session of that moment.</summary>
    internal static void ReportRunFadeIn(ZoneClient? zone) => zone?.SendPacket(new PKS_CZ_LAYER_FADE_IN_COMPLETED());

    /// <summary>The next room begins: the room-cleared panel closes and, on the floor's first record, its monsters load ahead.</summary>
    private void OnRoom(PKS_ZC_INFINITE_DUNGEON_STAGE pks)
    {
        SingleWindow.Made<DuveraProgressUI>()?.Close();
        // The depth display follows the stage; it closes itself off the dungeon's maps.
        if (services.RZWorld.m_data?.m_isDuveraMap == true)
        {
            InfiniteDungeonGameUI.Inst?.SetStage(pks.stage);
        }
        if (!pks.init || Manager.GetTable<InfiniteDungeonTable>()?.GetObject(pks.stage) is not InfiniteDungeonRZData floor)
        {
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (InfiniteDungeon_Room_RZData room in floor.InfiniteDungeon_Room_RZDataList ?? [])
        {
            foreach (InfiniteDungeon_Wave_RZData wave in room.InfiniteDungeon_Wave_RZDataList ?? [])
            {
                foreach (InfiniteDungeon_Mon_RZData mon in wave.InfiniteDungeon_Mon_RZDataList ?? [])
                {
                    string name = mon.MonName.value;
                    if (name.Length != 0 && names.Add(name))
                    {
                        services.RZWorld.PreloadMonsterAnimations(name);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A room's end: on a basement-floor (Duvera) map the room-cleared panel, or after the final room
    /// the floor's result; on any other map the endless descent's own clear window answers it.
    /// </summary>
    private void OnRoomResult(PKS_ZC_INFINITE_DUNGEON_RESULT pks)
    {
        if (services.RZWorld.m_data?.m_isDuveraMap != true)
        {
            InfiniteDungeonClearUI.Inst?.Show(pks);
            return;
        }
        if (pks.room < pks.finalRoomIndex)
        {
            DuveraProgressUI.Inst?.Show(pks);
            return;
        }
        DuveraResultUI.Inst?.Show(pks);
    }
}
