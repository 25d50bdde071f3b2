using Game.Common;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Raids and their results as the game server reports them: the rewards and damage boards of
/// dungeons, raids and world bosses, the return countdown, raid alarms, and the party raid's
/// invitation and waiting list. The party-raid invitation a member has not joined is kept on the
/// session; the question box's answers are this module's bodies of the session's method table.
/// </summary>
internal sealed class RaidHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The question a party member is asked: the host's name and the dungeon's.</summary>
    public const string JoinRaidQuestionKey = "{Name}JoindRaid{RaidName}_JoinWith?";

    /// <summary>A party-raid member who has not answered yet.</summary>
    private const int RaidMemberWaiting = (int)RaidWithPartyResponseState.Wait;

    /// <summary>A party-raid member who joined.</summary>
    private const int RaidMemberJoined = (int)RaidWithPartyResponseState.Accept;

    /// <summary>The accept of a party-raid invitation locks input until the invitation's update arrives, at most this long.</summary>
    public const float RaidAnswerLockSeconds = 3f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_INDUN_REWARD_INFO>(OnRewards);
        zone.RegisterHandler<PKS_ZC_INDUN_DAMAGE_INFOS>(OnDamageBoard);
        zone.RegisterHandler<PKS_ZC_WORLDBOSS_REWARD_INFO>(p => WorldBossResultUI.Inst?.SetRewardInfo(p));
        zone.RegisterHandler<PKS_ZC_WORLDBOSS_DAMAGE_INFOS>(OnWorldBossDamageBoard);
        zone.RegisterHandler<PKS_ZC_RETURN_TO_ZONE_UI>(OnReturnCountdown);
        zone.RegisterHandler<PKS_NOTICE_RAID>(OnRaidNotice);
        zone.RegisterHandler<PKS_RAID_WITH_PARTY_INFO>(p => OnPartyRaid(zone, p));
        zone.RegisterHandler<PKS_RAID_MEMBER_STATE>(OnMemberAnswer);
        zone.RegisterHandler<PKS_CANCEL_PARTY_RAID>(OnPartyRaidCancelled);
        zone.RegisterMethod(ZoneClient.JoinRaidWithPartyMethod, _ => JoinRaidWithParty(zone));
        zone.RegisterMethod(ZoneClient.RejectRaidWithPartyMethod, _ => RejectRaidWithParty(zone));
    }

    // ---- results -------------------------------------------------------------------------------

    /// <summary>
    /// The toasts of the EXP and gold gained, then the rewards go to the raid result (a world boss,
    /// kept for its damage board) or to the clear panel of a daily, weekly or trial dungeon.
    /// </summary>
    private void OnRewards(PKS_ZC_INDUN_REWARD_INFO pks)
    {
        ZoneClient.ShowAmount("Get{Exp}", pks.exp);
        ZoneClient.ShowAmount("Get{Gold}", pks.money);
        if (Manager.GetTable<IndunTable>()?.GetObject(pks.indunType) is not IndunRZData dungeon)
        {
            return;
        }
        IndunTypeEnum type = dungeon.IndunType.value;
        if (type == IndunTypeEnum.WorldBoss)
        {
            RaidResultUI.Inst?.SetRewardInfo(pks);
            return;
        }
        if (type == IndunTypeEnum.Layer
            && dungeon.TabType.value is IndunTabType.Daily or IndunTabType.Week or IndunTabType.DuelOfTrial)
        {
            DailyIndunClearUI.Inst?.Show(pks);
        }
    }

    private static void OnDamageBoard(PKS_ZC_INDUN_DAMAGE_INFOS pks)
    {
        RaidResultUI.Inst?.Open();
        RaidResultUI.Inst?.SetInfo(pks);
    }

    private static void OnWorldBossDamageBoard(PKS_ZC_WORLDBOSS_DAMAGE_INFOS pks)
    {
        WorldBossResultUI.Inst?.Open();
        WorldBossResultUI.Inst?.SetInfo(pks);
    }

    /// <summary>The return countdown: in the raid result while it shows, else in the return window.</summary>
    private static void OnReturnCountdown(PKS_ZC_RETURN_TO_ZONE_UI pks)
    {
        if (!float.IsFinite(pks.remainTime))
        {
            Log.Warning("{0}: the remaining time {1} is no number; ignored", nameof(PKS_ZC_RETURN_TO_ZONE_UI), pks.remainTime);
            return;
        }
        if (RaidResultUI.IsVisible())
        {
            RaidResultUI.Inst?.SetReturnTime(pks.remainTime);
            return;
        }
        ReturnToGameServerUI.Inst?.Init(pks.remainTime);
    }

    // ---- raid alarms ---------------------------------------------------------------------------

    /// <summary>
    /// A raid opens: its alarm (raid, weekly raid and free-for-all tabs have one; any other is one
    /// log line), and the boss banner (not for a free-for-all); nothing inside a dungeon.
    /// </summary>
    private void OnRaidNotice(PKS_NOTICE_RAID pks)
    {
        if (DERureveUtil.IsIndun(services.RZWorld.m_data))
        {
            return;
        }
        if (pks.raidType is (int)IndunTabType.Raid or (int)IndunTabType.WeeklyRaid or (int)IndunTabType.FreeForAll)
        {
            RaidAlarmUI.Inst?.AddAlaram((IndunTabType)pks.raidType, RZTime.ParseRZTime(pks.endTime));
        }
        else
        {
            Log.Warning($"Raid notice of tab {pks.raidType}, which has no alarm: ignored");
        }
        if (pks.raidType != (int)IndunTabType.FreeForAll && !BossappearUI.IsVisible())
        {
            BossappearUI.SetVisible(true);
        }
    }

    // ---- party raid ----------------------------------------------------------------------------

    /// <summary>
    /// A party raid being gathered: the host and members who joined see the waiting list; a member
    /// named in it who has not joined has the record kept on the session for the answer, and one who
    /// has not answered yet is asked in a box that runs out at the record's end.
    /// </summary>
    private void OnPartyRaid(ZoneClient zone, PKS_RAID_WITH_PARTY_INFO pks)
    {
        if (Manager.GetTable<IndunTable>()?.GetObject(pks.indunType) is not IndunRZData dungeon)
        {
            return;
        }
        ulong me = services.Session.GetAID();
        if (pks.hostID == me)
        {
            RaidWaitingUI.Inst?.Show(dungeon, pks, true);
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
                RaidWaitingUI.Inst?.Show(dungeon, pks, false);
                return;
            }
            listed = true;
        }
        if (!listed)
        {
            return;
        }

        zone.m_lastReceieveRaidPks = pks;
        if (state != RaidMemberWaiting)
        {
            return;
        }
        // The host's name is another player's text: it prints as written, never as markup.
        string text = services.Texts.Lang(JoinRaidQuestionKey, TextMarkup.Escape(pks.hostName ?? string.Empty), services.Texts.Lang(dungeon.TRName.value));
        DateTime start = RZTime.FromTicks(pks.startTime);
        DateTime end = RZTime.FromTicks(pks.endTime);
        if (MsgBoxTimer.Inst is not MsgBoxTimer box)
        {
            return;
        }
        box.Show(null, string.Empty, text, MsgBoxTimer.Resolve(zone, ZoneClient.JoinRaidWithPartyMethod),
            MsgBoxTimer.Resolve(zone, ZoneClient.RejectRaidWithPartyMethod), 0, true);
        box.SetAutoHideTime(end, (int)(end - start).TotalSeconds);
        box.DisableOverrap();
    }

    /// <summary>The waiting list when it shows; asking never makes it.</summary>
    private static RaidWaitingUI? ShownWaitingList() => SingleWindow.Made<RaidWaitingUI>() is RaidWaitingUI list && list.m_isVisible ? list : null;

    /// <summary>One member's answer to a party raid, for the waiting list that shows.</summary>
    private static void OnMemberAnswer(PKS_RAID_MEMBER_STATE pks) => ShownWaitingList()?.OnResponse(pks);

    private static void OnPartyRaidCancelled(PKS_CANCEL_PARTY_RAID pks) => ShownWaitingList()?.OnCancel(pks);

    // ---- answers of the invitation's question -----------------------------------------------------

    /// <summary>
    /// The accept of the kept party-raid invitation; input stays locked (with the wait window) until
    /// the invitation's update arrives, at most <see cref="RaidAnswerLockSeconds"/>. Without an
    /// invitation nothing is sent.
    /// </summary>
    private void JoinRaidWithParty(ZoneClient zone)
    {
        if (RaidAnswer(zone, true, RaidWithPartyResponseState.Accept) is not PKS_RESPONSE_RAID_WITH_PARTY answer)
        {
            return;
        }
        services.RZInput.ApplyUILock(nameof(PKS_RAID_WITH_PARTY_INFO), RaidAnswerLockSeconds, true);
        zone.SendPacket(answer);
    }

    /// <summary>The refusal of the kept party-raid invitation: no input lock. Without an invitation nothing is sent.</summary>
    private static void RejectRaidWithParty(ZoneClient zone)
    {
        if (RaidAnswer(zone, false, RaidWithPartyResponseState.Refuse) is PKS_RESPONSE_RAID_WITH_PARTY answer)
        {
            zone.SendPacket(answer);
        }
    }

    /// <summary>The answer to the kept invitation: only its dungeon, the choice and the state are filled.</summary>
    private static PKS_RESPONSE_RAID_WITH_PARTY? RaidAnswer(ZoneClient zone, bool join, RaidWithPartyResponseState state) =>
        zone.m_lastReceieveRaidPks is PKS_RAID_WITH_PARTY_INFO offer
            ? new PKS_RESPONSE_RAID_WITH_PARTY { indunType = offer.indunType, join = join, state = (int)state }
            : null;
}
