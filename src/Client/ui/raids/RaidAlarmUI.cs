using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The raid alarms and the match search: one cell per raid tab whose announced raid is about to
/// open (its time kept in the device settings, so it comes back after a restart), one cell for a
/// running match search with its countdown, quick start and cancel, and the vote on a found match.
/// The server decides; the window shows, asks and sends the answers.
/// </summary>
public sealed partial class RaidAlarmUI : SingletonUIObject<RaidAlarmUI>
{
    public const string KeyFormat = "RaidAlarm_{0}";
    public const string MatchingStartKey = "MatchingStart", MatchingSuccessKey = "{Name}MatchingSuccess",
        MatchingEndRejectKey = "MatchingEndReject", MatchingCancelKey = "MatchingCancel", MatchingStopKey = "MatchingStop",
        MatchingQuickStartKey = "MatchingQuickStart";

    /// <summary>The reply a quick start waits for, with the input locked this long at most.</summary>
    public const string QuickStartReply = "PKS_ZC_CLOSE_WAITUI";

    public const float LockSeconds = 3f;

    /// <summary>An alarm is raised this long before its raid at the latest; its bar spans the alarm length.</summary>
    public static readonly TimeSpan AlarmLead = TimeSpan.FromMinutes(1);

    public const float AlarmTweenSeconds = 240f;

    public const int VoteSeconds = 10;

    /// <summary>The match kind of a dungeon match, whose argument is the dungeon's id.</summary>
    public const int RaidMatchType = 0;

    /// <summary>The tabs restored at a world entry, in this order.</summary>
    public static readonly IndunTabType[] AlarmTabs = [IndunTabType.Raid, IndunTabType.WeeklyRaid, IndunTabType.FreeForAll];

    private static readonly UIMethodTable<RaidAlarmUI> s_methods = new UIMethodTable<RaidAlarmUI>(UIObject.BaseMethods)
        .Add(nameof(VoteAccept), w => w.VoteAccept())
        .Add(nameof(VoteReject), w => w.VoteReject())
        .Add(nameof(CancelWaitingVote), w => w.CancelWaitingVote())
        .Add(nameof(CancelMatching), w => w.CancelMatching())
        .Add(nameof(ExecQuickStart), w => w.ExecQuickStart());

    public override UIMethodTable Methods => s_methods;

    // Set once by the template builder.
    public RaidAlarmChild m_raidQueue = null!;
    public RaidAlarmChild m_cellTemplate = null!;
    public GridWidget m_grid = null!;

    /// <summary>From a vote until the player answers, cancels or the search stops.</summary>
    public bool m_isVoting;

    /// <summary>The alarm cells shown, in the order they were added.</summary>
    public List<RaidAlarmChild> m_useList = [];

    /// <summary>Hidden alarm cells kept for reuse, oldest first.</summary>
    public Queue<RaidAlarmChild> m_releaseQueue = new();

    /// <summary>Visible cells: alarm cells and the search cell.</summary>
    public int activeCount;

    /// <summary>The running search, null while none runs.</summary>
    public PKS_MATCHMAKER_ADD_SUCCESS? m_lastMatchMaking;

    private bool m_closing;

    private static ClientServices S => ClientServices.Current;

    public static new RaidAlarmUI? Made => SingletonUIObject<RaidAlarmUI>.Made;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_useList = [];
        m_releaseQueue = new Queue<RaidAlarmChild>();
        m_isVoting = false;
        activeCount = 0;
        m_lastMatchMaking = null;
    }

    /// <summary>Closing lets every alarm cell go, last first, with its stored time kept, and hides the search cell.</summary>
    protected override void OnClose()
    {
        m_closing = true;
        try
        {
            for (int i = m_useList.Count - 1; i >= 0; i--)
            {
                ReleaseAlarm(m_useList[i]);
            }
            HideRaidQueue();
        }
        finally
        {
            m_closing = false;
        }
    }

    public static string GetRaidAlarmKey(IndunTabType data) => string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyFormat, data);

    // ---- alarms ---------------------------------------------------------------------------------

    /// <summary>An alarm for the raid of that tab at <paramref name="raidTime"/>, unless too near, switched off, not open or already shown.</summary>
    public void AddAlaram(IndunTabType raidType, DateTime raidTime)
    {
        if (RZTime.LocalNow + AlarmLead >= raidTime)
        {
            return;
        }
        DateTime t1 = RZTime.LocalNow + AlarmLead;
        ContentsType content = raidType == IndunTabType.FreeForAll ? ContentsType.FreeForAll : ContentsType.Raid;
        if (ClientData.IsContentsBlocked(content, true) || !IsEnableAlarm(raidType))
        {
            return;
        }
        foreach (RaidAlarmChild shown in m_useList)
        {
            if (shown.m_data == raidType)
            {
                return;
            }
        }
        RaidAlarmChild cell = m_releaseQueue.Count > 0 ? m_releaseQueue.Dequeue() : SceneObject.Instantiate(m_cellTemplate, m_grid.Transform);
        // Out of sight until the grid lays it out.
        cell.Transform.LocalPosition = new System.Numerics.Vector3(0, -1000, 0);
        cell.SetData(raidType);
        cell.SetTweenDuration((float)(raidTime - t1).TotalSeconds, AlarmTweenSeconds);
        cell.SceneObject.SetActive(true);
        m_useList.Add(cell);
        activeCount++;
        if (!m_isVisible)
        {
            Open();
        }
        m_grid.Reposition();
        DeviceSettings.SetString(GetRaidAlarmKey(raidType), RZTime.ToRZString(raidTime));
        DeviceSettings.Save();
    }

    /// <summary>
    /// Raids and weekly raids warn only while a base world-boss dungeon of the tab still has a
    /// window ahead today and its mission is open to the account; other tabs always do.
    /// </summary>
    public static bool IsEnableAlarm(IndunTabType raidType)
    {
        if (raidType is not (IndunTabType.Raid or IndunTabType.WeeklyRaid))
        {
            return true;
        }
        if (Manager.GetTable<IndunTable>() is not IndunTable table)
        {
            return false;
        }
        foreach (IndunRZData record in table.GetSortedList())
        {
            if (record.IndunType.value != IndunTypeEnum.WorldBoss || record.TabType.value != raidType)
            {
                continue;
            }
            if (record.Group.value.Length > 0 && table.GetBaseObject(record.Group.value) != record)
            {
                continue;
            }
            if (IndunUtil.FindDayNextIndunTime(record, 0) != null && IndunUtil.IsEnterableIndunQuest(record, ClientData.data))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>At a world entry: the stored alarms still more than a minute ahead come back; inside a dungeon all are forgotten.</summary>
    public void LoadAlaram()
    {
        bool inDungeon = S.RZWorld.m_data?.MapType.value == MapTypeEnum.Indun;
        foreach (IndunTabType tab in AlarmTabs)
        {
            string key = GetRaidAlarmKey(tab);
            if (inDungeon)
            {
                DeviceSettings.DeleteKey(key);
                continue;
            }
            string text = DeviceSettings.GetString(key, "0");
            if (text == "0")
            {
                continue;
            }
            DateTime time = RZTime.ParseRZTime(text);
            if (time == RZTime.NullTime)
            {
                Log.Warning($"Raid alarm {key}: the stored time \"{text}\" is not a time, no alarm");
                continue;
            }
            if (RZTime.LocalNow < time - AlarmLead)
            {
                AddAlaram(tab, time);
            }
        }
        if (inDungeon)
        {
            DeviceSettings.Save();
        }
    }

    /// <summary>Hides the cell and returns it to the pool; the window hides with its last cell.</summary>
    public void ReleaseAlarm(RaidAlarmChild cell)
    {
        if (cell == null || !m_useList.Remove(cell))
        {
            return;
        }
        cell.SceneObject.SetActive(false);
        activeCount--;
        m_releaseQueue.Enqueue(cell);
        m_grid.Reposition();
        HideWhenEmpty();
    }

    private void HideWhenEmpty()
    {
        if (activeCount < 1 && !m_closing && m_isVisible)
        {
            Close();
        }
    }

    // ---- the match search -----------------------------------------------------------------------

    public void StartQueue(PKS_MATCHMAKER_ADD_SUCCESS pks)
    {
        m_lastMatchMaking = pks;
        OnChangeLayer(pks.leftMatchingTime);
        SetRaidQueueWaitingMode(false);
        if (!pks.reEnter)
        {
            SysMsg.Show(MatchingStartKey);
        }
    }

    /// <summary>The search cell after a layer change, a start or a vote: its countdown from <paramref name="time"/> (the full shared value without one).</summary>
    public void OnChangeLayer(float? time = null)
    {
        if (m_lastMatchMaking is not PKS_MATCHMAKER_ADD_SUCCESS match)
        {
            HideRaidQueue();
            return;
        }
        if (!m_isVisible)
        {
            Open();
        }
        ShowRaidQueue();
        SetRaidTime(time);
        if (match.matchType == RaidMatchType && IndunRZData.FromTable(match.matchArg) is IndunRZData data)
        {
            m_raidQueue.SetData(Lang.Get(data.TRName.value));
        }
    }

    public void SetRaidTime(float? time)
    {
        float full = SharedTable.GetInt(eSharedName.RaidMatchingAIStartTime);
        m_raidQueue.SetTweenDuration(time ?? full, full);
    }

    public void ShowRaidQueue()
    {
        if (m_raidQueue.SceneObject.IsActive)
        {
            return;
        }
        if (!SceneObject.IsActive)
        {
            Open();
        }
        m_raidQueue.SceneObject.SetActive(true);
        m_grid.Reposition();
        activeCount++;
    }

    public void HideRaidQueue()
    {
        if (!m_raidQueue.SceneObject.IsActive)
        {
            return;
        }
        m_raidQueue.SceneObject.SetActive(false);
        m_grid.Reposition();
        activeCount--;
        HideWhenEmpty();
    }

    public void SetRaidQueueWaitingMode(bool wait)
    {
        if (m_raidQueue.SceneObject.IsActive)
        {
            m_raidQueue.SetWaitingMode(m_isVoting || wait);
        }
    }

    public void StopQueue()
    {
        m_isVoting = false;
        m_lastMatchMaking = null;
        HideRaidQueue();
    }

    // ---- the vote -------------------------------------------------------------------------------

    /// <summary>A match was found: ten seconds to accept or reject; running out answers nothing.</summary>
    public void StartVote(PKS_MATCHMAKER_VOTE pks)
    {
        m_isVoting = true;
        OnChangeLayer();
        string name = "";
        if (pks.matchType == RaidMatchType)
        {
            if (IndunRZData.FromTable(pks.matchArg) is not IndunRZData data)
            {
                Log.Warning($"Match vote for dungeon {pks.matchArg}, which the table lacks: no question");
                return;
            }
            name = Lang.Get(data.TRName.value);
        }
        if (MsgBoxTimer.Inst is MsgBoxTimer box)
        {
            // The answers are found only on this window's method table; running out calls neither.
            box.Show(this, "", Lang.Get(MatchingSuccessKey, name), nameof(VoteAccept), nameof(VoteReject), false);
            box.SetAutoHideTime(RZTime.Now.AddSeconds(VoteSeconds), VoteSeconds);
            box.DisableOverrap();
        }
        SetRaidQueueWaitingMode(true);
    }

    public void VoteAccept()
    {
        m_isVoting = false;
        SendVote(true);
    }

    public void VoteReject()
    {
        m_isVoting = false;
        if (SendVote(false))
        {
            SysMsg.Show(MatchingEndRejectKey);
            HideRaidQueue();
        }
    }

    private bool SendVote(bool accept)
    {
        if (m_lastMatchMaking is not PKS_MATCHMAKER_ADD_SUCCESS match)
        {
            return false;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_MATCHMAKER_VOTERESULT { matchType = match.matchType, matchArg = match.matchArg, accept = accept });
        return true;
    }

    // ---- the cell's buttons ---------------------------------------------------------------------

    /// <summary>A tap on the search cell: nothing to do.</summary>
    public void MatchClick()
    {
    }

    /// <summary>The cancel button: stop the search? The yes answer is chosen now, by the cell's mode.</summary>
    public void MatchCancel()
    {
        string yes = m_raidQueue.m_waiting ? nameof(CancelWaitingVote) : nameof(CancelMatching);
        MsgBox.Inst?.Show(this, "", MatchingStopKey, yes);
    }

    /// <summary>Yes to the cancel while waiting to enter: the match is rejected, not the search cancelled.</summary>
    public void CancelWaitingVote()
    {
        if (m_lastMatchMaking is not PKS_MATCHMAKER_ADD_SUCCESS match)
        {
            EndSearch(MatchingEndRejectKey);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_MATCHMAKER_VOTERESULT { matchType = match.matchType, matchArg = match.matchArg, accept = false });
        EndSearch(MatchingEndRejectKey);
    }

    /// <summary>Yes to the cancel while matching: the search is cancelled.</summary>
    public void CancelMatching()
    {
        // The server may have ended the search while the question was open: nothing left to cancel.
        if (m_lastMatchMaking != null)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_MATCHMAKER_CANCEL());
        }
        EndSearch(MatchingCancelKey);
    }

    private void EndSearch(string toast)
    {
        m_isVoting = false;
        m_lastMatchMaking = null;
        HideRaidQueue();
        SysMsg.Show(toast);
    }

    /// <summary>The quick-start button: start now with the players found?</summary>
    public void MatchQuickStart() => MsgBox.Inst?.Show(this, "", MatchingQuickStartKey, nameof(ExecQuickStart));

    public void ExecQuickStart()
    {
        if (m_lastMatchMaking is not PKS_MATCHMAKER_ADD_SUCCESS match)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_MATCHMAKER_QUICKSTART { matchType = match.matchType, matchArg = match.matchArg });
        S.RZInput.ApplyUILock(QuickStartReply, LockSeconds, true);
    }
}
