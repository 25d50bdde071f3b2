using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// Instanced content as the game server reports it: dungeon entries, scores and messages, the
// rewards and damage boards of dungeons, raids, world and guild bosses, raid alarms, the party
// raid's invitation and waiting list, the endless dungeon's floors, the return countdown, and the
// battle statistics of auto battle. Apart from the party-raid invitation the session keeps for its
// answer, nothing here keeps state or sends.
public sealed partial class ZoneClient
{
    /// <summary>The question a party member is asked: the host's name and the dungeon's.</summary>
    public const string JoinRaidQuestionKey = "{Name}JoindRaid{RaidName}_JoinWith?";

    /// <summary>A party-raid member who has not answered yet.</summary>
    private const int RaidMemberWaiting = (int)RaidWithPartyResponseState.Wait;

    /// <summary>A party-raid member who joined.</summary>
    private const int RaidMemberJoined = (int)RaidWithPartyResponseState.Accept;

    // ---- dungeons and bosses ---------------------------------------------------------------------

    /// <summary>The account's entries into a dungeon kind, then both entry tabs redraw.</summary>
    public void HandlePacket(PKS_ZC_INDUN_COUNT pks)
    {
        S.Session.data.account?.m_indun.Add(pks.indunType, RZTime.FromOADate(pks.lastEnterDay), pks.count);
        S.IndunUI_DailyIndunTab.UpdateEnterCount();
        S.IndunUI_WeekIndunTab.UpdateEnterCount();
    }

    public void HandlePacket(PKS_ZC_INDUN_SCORE pks)
    {
        IIndunScoreUI score = S.IndunScoreUI;
        score.Show();
        score.SetScore(pks.score);
    }

    /// <summary>The first message of the record's type that the map's dungeon messages hold; none: nothing.</summary>
    public void HandlePacket(PKS_ZC_INDUN_MSG pks)
    {
        if (string.IsNullOrEmpty(pks.mapName)
            || Manager.GetTable<IndunMsgTable>()?.GetObject(pks.mapName) is not IndunMsgRZData messages
            || messages.GetMsg(pks.type) is not IndunMsg_Msg_RZData msg)
        {
            return;
        }
        S.IndunMsgUI.Show(msg.Text.value, msg.Portrait.value);
    }

    /// <summary>
    /// The toasts of the EXP and gold gained, then the rewards go to the raid result (a world boss,
    /// kept for its damage board) or to the clear panel of a daily, weekly or trial dungeon.
    /// </summary>
    public void HandlePacket(PKS_ZC_INDUN_REWARD_INFO pks)
    {
        ShowAmount("Get{Exp}", pks.exp);
        ShowAmount("Get{Gold}", pks.money);
        if (Manager.GetTable<IndunTable>()?.GetObject(pks.indunType) is not IndunRZData dungeon)
        {
            return;
        }
        IndunTypeEnum type = dungeon.IndunType.value;
        if (type == IndunTypeEnum.WorldBoss)
        {
            S.RaidResultUI.SetRewardInfo(pks);
            return;
        }
        if (type == IndunTypeEnum.Layer
            && dungeon.TabType.value is IndunTabType.Daily or IndunTabType.Week or IndunTabType.DuelOfTrial)
        {
            S.DailyIndunClearUI.Show(pks);
        }
    }

    public void HandlePacket(PKS_ZC_INDUN_DAMAGE_INFOS pks)
    {
        IRaidResultUI result = S.RaidResultUI;
        result.Show();
        result.SetInfo(pks);
    }

    public void HandlePacket(PKS_ZC_WORLDBOSS_REWARD_INFO pks) => S.WorldBossResultUI.SetRewardInfo(pks);

    public void HandlePacket(PKS_ZC_WORLDBOSS_DAMAGE_INFOS pks)
    {
        IWorldBossResultUI result = S.WorldBossResultUI;
        result.Show();
        result.SetInfo(pks);
    }

    public void HandlePacket(PKS_ZC_GUILDBOSS_REWARD_INFO pks)
    {
        IGuildBossResultUI result = S.GuildBossResultUI;
        result.SetRewardInfo(pks);
        result.Show();
    }

    /// <summary>A summoned guild boss closes the summoning window.</summary>
    public void HandlePacket(PKS_ZC_GUILDBOSS_SUMMON_RESULT pks)
    {
        IGuildBossUI window = S.GuildBossUI;
        if (pks.success && window.IsVisible)
        {
            window.Close();
        }
    }

    /// <summary>The return countdown: in the raid result while it shows, else in the return window.</summary>
    public void HandlePacket(PKS_ZC_RETURN_TO_ZONE_UI pks)
    {
        if (!float.IsFinite(pks.remainTime))
        {
            Log.Warning("{0}: the remaining time {1} is no number; ignored", nameof(PKS_ZC_RETURN_TO_ZONE_UI), pks.remainTime);
            return;
        }
        IRaidResultUI result = S.RaidResultUI;
        if (result.IsVisible)
        {
            result.SetReturnTime(pks.remainTime);
            return;
        }
        ReturnToGameServerUI.inst.Init(pks.remainTime);
    }

    /// <summary>A raid opens: its alarm, and the boss banner (not for a free-for-all); nothing inside a dungeon.</summary>
    public void HandlePacket(PKS_NOTICE_RAID pks)
    {
        if (DERureveUtil.IsIndun(S.RZWorld.m_data))
        {
            return;
        }
        S.RaidAlarmUI.AddAlaram(pks.raidType, RZTime.ParseRZTime(pks.endTime));
        IBossappearUI banner = S.BossappearUI;
        if (pks.raidType != (int)IndunTabType.FreeForAll && !banner.IsVisible)
        {
            banner.Show();
        }
    }

    // ---- party raid --------------------------------------------------------------------------------

    /// <summary>
    /// A party raid being gathered: the host and members who joined see the waiting list; a member
    /// named in it who has not joined has the record kept for the answer, and one who has not
    /// answered yet is asked in a box that runs out at the record's end.
    /// </summary>
    public void HandlePacket(PKS_RAID_WITH_PARTY_INFO pks)
    {
        if (Manager.GetTable<IndunTable>()?.GetObject(pks.indunType) is not IndunRZData dungeon)
        {
            return;
        }
        ulong me = S.Session.GetAID();
        if (pks.hostID == me)
        {
            S.RaidWaitingUI.Show(dungeon, pks, true);
            return;
        }

        bool listed = false;
        int state = RaidMemberWaiting;
        foreach (PKS_RAID_MEMBER_STATE? member in pks.memberList ?? [])
        {
            if (member == null || member.aid != me)
            {
                continue;
            }
            state = member.state;
            if (state == RaidMemberJoined)
            {
                S.RaidWaitingUI.Show(dungeon, pks, false);
                return;
            }
            listed = true;
        }
        if (!listed)
        {
            return;
        }

        m_lastReceieveRaidPks = pks;
        if (state != RaidMemberWaiting)
        {
            return;
        }
        ClientServices s = S;
        // The host's name is another player's text: it prints as written, never as markup.
        string text = s.Texts.Lang(JoinRaidQuestionKey, TextMarkup.Escape(pks.hostName ?? string.Empty), s.Texts.Lang(dungeon.TRName.value));
        DateTime start = RZTime.FromTicks(pks.startTime);
        DateTime end = RZTime.FromTicks(pks.endTime);
        IMsgBoxTimer box = s.MsgBoxTimer;
        box.Show(this, string.Empty, text, nameof(JoinRaidWithParty), nameof(RejectRaidWithParty), true);
        box.SetAutoHideTime(end, (int)(end - start).TotalSeconds);
        box.DisableOverrap();
    }

    /// <summary>One member's answer to a party raid, for the waiting list that shows.</summary>
    public void HandlePacket(PKS_RAID_MEMBER_STATE pks)
    {
        IRaidWaitingUI waiting = S.RaidWaitingUI;
        if (waiting.IsEnabled)
        {
            waiting.OnResponse(pks);
        }
    }

    public void HandlePacket(PKS_CANCEL_PARTY_RAID pks)
    {
        IRaidWaitingUI waiting = S.RaidWaitingUI;
        if (waiting.IsEnabled)
        {
            waiting.OnCancel(pks);
        }
    }

    // ---- endless dungeon ---------------------------------------------------------------------------

    /// <summary>
    /// An endless-dungeon or basement-floor run starts: the Duvera window closes, the end of the next
    /// fade-in is reported, and a failure window already made keeps the run's command id.
    /// </summary>
    public void HandlePacket(PKS_ZC_INIT_INFINITE_INDUN pks)
    {
        ClientServices s = S;
        s.DuveraUI.Close();
        s.FadeOutUI.SetFadeInCallBack(static _ => TCP.Mgr.game?.InfiniteIndunFadeIn(), null);
        IInfiniteDungeonFailUI fail = s.InfiniteDungeonFailUI;
        if (fail.Exists)
        {
            fail.InitIndunCommand(pks.cmdID);
        }
    }

    /// <summary>The next room begins: the room-cleared panel closes and, on the floor's first record, its monsters load ahead.</summary>
    public void HandlePacket(PKS_ZC_INFINITE_DUNGEON_STAGE pks)
    {
        S.DuveraProgressUI.Close();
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
                        S.RZWorld.PreloadMonsterAnimations(name);
                    }
                }
            }
        }
    }

    /// <summary>A room's end: the room-cleared panel, or after the final room the floor's result; only on a basement-floor (Duvera) map.</summary>
    public void HandlePacket(PKS_ZC_INFINITE_DUNGEON_RESULT pks)
    {
        if (S.RZWorld.m_data?.m_isDuveraMap != true)
        {
            return;
        }
        if (pks.room < pks.finalRoomIndex)
        {
            S.DuveraProgressUI.Show(pks);
            return;
        }
        S.DuveraResultUI.Show(pks);
    }

    public void HandlePacket(PKS_ZC_FAIL_DUVERA pks) => S.DuveraFailUI.Show(pks.uiTime);

    public void HandlePacket(PKS_ZC_DUVERA_DROPINFO pks) => S.DuveraUI.SetRewardItemInfos(pks.level, pks.itemList, pks.itemCount);

    // ---- battle statistics and result ----------------------------------------------------------------

    /// <summary>
    /// The server's battle statistics: measuring resumes from its time, the damage and kill values
    /// the lists hold are taken (a type the lists lack stays as it was), and a visible meter redraws.
    /// </summary>
    public void HandlePacket(PKS_ZC_STATISTICS_INFO pks)
    {
        if (S.Session.data.account is not AccountInstance account)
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

        IStatisticsUI meter = S.StatisticsUI;
        if (!meter.IsVisible)
        {
            return;
        }
        meter.m_topDamage = -1;
        for (int i = 0; i < (int)StatisticsType.Count; i++)
        {
            meter.UpdateValue(i, false);
        }
        meter.OnUpdateState();
    }

    public void HandlePacket(PKS_ZC_STATISTICS_UPDATED pks) => S.StatisticsUI.OnMaxValueUpdated(pks.type);

    public void HandlePacket(PKS_ZC_BATTLE_RESULT pks) => S.Session.data.account?.m_battleResult.Read(pks);
}
