using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The party raid's waiting list: every member's answer with a countdown. While members are still
/// answering everyone waits; once all answered (or the time ran out) the host has ten seconds to
/// start the raid or cancel it, and the window then closes by itself.
/// </summary>
public sealed partial class RaidWaitingUI : SingletonUIObject<RaidWaitingUI>
{
    public const string CancelToastKey = "RaidCancel";

    /// <summary>The answered phase: how long the host has to start or cancel.</summary>
    public static readonly TimeSpan AnsweredSpan = TimeSpan.FromSeconds(10);

    /// <summary>The reply the start waits for, with the input locked this long at most.</summary>
    public const string StartReply = "PKS_MATCHMAKER_ADD_SUCCESS";

    public const float LockSeconds = 3f;

    private static readonly UIMethodTable<RaidWaitingUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_raidType = null!;
    public Label m_raidName = null!;
    public SceneObject[] m_waitingObjects = [];
    public SceneObject[] m_buttonObjects = [];
    public ProgressBar m_timer = null!;
    public ScrollView m_scroll = null!;
    public RaidWithPartyButton m_row = null!;

    public bool m_isHost;
    public bool m_waiting;
    public DateTime m_startTime;
    public DateTime m_endTime;
    public CUIListView m_listView = new();
    public List<PKS_RAID_MEMBER_STATE> m_members = [];
    public IndunRZData? m_indunData;
    public bool fisrtInit = true;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_members = [];
        m_indunData = null;
        fisrtInit = true;
    }

    /// <summary>
    /// Opens (or starts over) the list of the party raid <paramref name="pks"/> for the dungeon
    /// <paramref name="indunData"/>; <paramref name="isHost"/> when the player hosts it.
    /// </summary>
    public void Show(IndunRZData indunData, PKS_RAID_WITH_PARTY_INFO pks, bool isHost)
    {
        ShowWindow(true, null);
        m_startTime = RZTime.FromTicks(pks.startTime);
        m_endTime = RZTime.FromTicks(pks.endTime);
        m_isHost = isHost;
        SetMode(true);
        if (fisrtInit)
        {
            FirstInit();
        }
        m_indunData = indunData;
        IndunTabType tab = indunData.TabType.value;
        if (tab is IndunTabType.Daily or IndunTabType.Raid or IndunTabType.WeeklyRaid or IndunTabType.FreeForAll)
        {
            m_raidType.Text = IndunUtil_C.GetTabName(tab);
        }
        m_raidName.Text = Lang.Get(indunData.TRName.value);

        m_members.Clear();
        int answered = 0;
        foreach (PKS_RAID_MEMBER_STATE? member in pks.memberList ?? [])
        {
            if (member == null)
            {
                continue;
            }
            // The host asked: it counts as accepted whatever the record says.
            if (member.aid == pks.hostID)
            {
                member.state = (int)RaidWithPartyResponseState.Accept;
            }
            m_members.Add(member);
            if (member.state != (int)RaidWithPartyResponseState.Wait)
            {
                answered++;
            }
        }
        m_listView.Reset();
        if (answered == m_members.Count)
        {
            StartAnsweredPhase();
        }
        UpdateTimer();
    }

    // The list is bound once, on the first show: row i draws member i with its answer.
    private void FirstInit()
    {
        fisrtInit = false;
        m_listView.Init(m_row.SceneObject, m_scroll, RowGap, () => m_members.Count, OnUpdateItem);
    }

    public void OnUpdateItem(int index, SceneObject obj)
    {
        if ((uint)index < (uint)m_members.Count && obj.GetComponent<RaidWithPartyButton>() is RaidWithPartyButton row)
        {
            row.Init(m_members[index], m_indunData, RaidWithPartyButton.Type.RaidWaitingUI);
        }
    }

    /// <summary>Waiting shows the waiting objects to everyone; answered shows the host its buttons instead.</summary>
    public void SetMode(bool isWaitingMode)
    {
        m_waiting = isWaitingMode;
        foreach (SceneObject obj in m_waitingObjects)
        {
            obj.SetActive(!m_isHost || m_waiting);
        }
        foreach (SceneObject obj in m_buttonObjects)
        {
            obj.SetActive(m_isHost && !m_waiting);
        }
    }

    private void StartAnsweredPhase()
    {
        m_startTime = RZTime.Now;
        m_endTime = m_startTime + AnsweredSpan;
        SetMode(false);
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible)
        {
            return;
        }
        UpdateTimer();
        if (RZTime.Now > m_endTime)
        {
            if (m_waiting)
            {
                StartAnsweredPhase();
                UpdateTimer();
            }
            else
            {
                Close();
            }
        }
    }

    private void UpdateTimer() => m_timer.Value = TimeLeft(m_startTime, m_endTime, RZTime.Now);

    /// <summary>
    /// The part of the span still to run, 1 before <paramref name="start"/> and 0 after
    /// <paramref name="end"/>, on tick counts; a span that does not end after its start has run out.
    /// </summary>
    public static float TimeLeft(DateTime start, DateTime end, DateTime now)
    {
        long span = end.Ticks - start.Ticks;
        if (span <= 0)
        {
            return 0f;
        }
        double elapsed = Math.Clamp((double)(now.Ticks - start.Ticks) / span, 0.0, 1.0);
        return (float)(1.0 - elapsed);
    }

    /// <summary>A member's answer replaces its entry; one for an account not listed only redraws.</summary>
    public void OnResponse(PKS_RAID_MEMBER_STATE pks)
    {
        int index = m_members.FindIndex(m => m.aid == pks.aid);
        if (index >= 0)
        {
            m_members[index] = pks;
        }
        m_listView.Reset();
    }

    /// <summary>The raid of the player's party, hosted by a listed member, was cancelled: the list closes.</summary>
    public void OnCancel(PKS_CANCEL_PARTY_RAID pks)
    {
        if (ClientData.GetParty(PartyType.Party) is not Party party || party.m_partyID != pks.partyID
            || !m_members.Exists(m => m.aid == pks.hostID))
        {
            return;
        }
        Close();
        SysMsg.Show(CancelToastKey);
    }

    /// <summary>The host calls the raid off.</summary>
    public void OnClickCancel()
    {
        if (m_indunData != null)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_CANCEL_PARTY_RAID { indunType = m_indunData.ID });
        }
        Close();
    }

    /// <summary>The host starts the raid: the input waits for the match search to begin.</summary>
    public void OnClickOk()
    {
        if (m_indunData != null)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_START_PARTY_RAID { indunType = m_indunData.ID });
            S.RZInput.ApplyUILock(StartReply, LockSeconds, true);
        }
        Close();
    }
}
