using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The player's community group: its name, leader and member count, one cell per member, and the
/// controls to invite a player by name, disband the group (leader) or leave it (members). Every
/// control only asks the server; the group events that come back redraw the panel.
/// </summary>
public sealed partial class CommunityGroupUI : SingletonUIObject<CommunityGroupUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The most members the count label shows against (the group table may hold another maximum).</summary>
    public const int MaxMemberCount = 50;

    /// <summary>The commands of the group request this panel and its prompt send.</summary>
    public enum PartyCmdType
    {
        Create = 0,
        Delete = 1,
        Invite = 2,
        Fire = 4,
        AcceptInvitation = 5,
        RejectInvitation = 6,
        Exit = 11,
    }

    private static readonly UIMethodTable<CommunityGroupUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObject m_activeRoot = null!;
    public SceneObject m_managerBtnRoot = null!;
    public SceneObject m_memberBtnRoot = null!;
    public SceneObject m_inviteWindow = null!;
    public ScrollView m_scrollView = null!;
    public GridWidget m_grid = null!;
    public Label m_groupName = null!;
    public Label m_managerName = null!;
    public Label m_connectingMemberCount = null!;
    public InputField m_inviteInput = null!;
    public CommunityMemberCell m_memberCellBase = null!;
    public Button m_inviteButton = null!;
    public Button m_disbandButton = null!;
    public Button m_exitButton = null!;
    public Button m_inviteOkButton = null!;
    public Button m_inviteCancelButton = null!;
    public Button m_closeButton = null!;

    /// <summary>The member cells by account id.</summary>
    public Dictionary<ulong, CommunityMemberCell> m_memberDic = [];

    /// <summary>The account ids whose management toggle is on.</summary>
    public List<ulong> m_toggledMemberIDs = [];

    /// <summary>True until the panel's first frame.</summary>
    public bool m_firstOpen = true;

    // Until the first enabling has passed, the scroll position is left alone.
    private bool m_enabledOnce;

    // The list goes back to its top at the first frame after an enabling, once its cells have their geometry again.
    private bool m_resetScroll;

    // A copy of the template gets cells and toggles of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberDic = [];
        m_toggledMemberIDs = [];
        m_firstOpen = true;
        m_enabledOnce = false;
        m_resetScroll = false;
    }

    protected override void OnInit()
    {
        m_inviteButton.OnClick = _ => OnClickInvite();
        m_disbandButton.OnClick = _ => OnClickClose();
        m_exitButton.OnClick = _ => OnClickExit();
        m_inviteOkButton.OnClick = _ => InviteByInput();
        m_inviteCancelButton.OnClick = _ => OnClickCancelInviteWindow();
        m_inviteInput.OnSubmit = _ => InviteByInput();
        m_closeButton.OnClick = _ => Close();
    }

    /// <summary>Each showing starts without management toggles and with the invite window shut; from the second on, at the list's top.</summary>
    protected override void OnEnabled()
    {
        m_toggledMemberIDs.Clear();
        m_inviteWindow.SetActive(false);
        m_resetScroll = m_enabledOnce;
        m_enabledOnce = true;
    }

    protected override void Update()
    {
        base.Update();
        if (m_resetScroll)
        {
            m_resetScroll = false;
            m_scrollView.ResetPosition();
        }
    }

    protected override void OnFirstUpdate()
    {
        m_firstOpen = false;
        m_memberCellBase.SceneObject.SetActive(false);
        ResetInfo();
    }

    private static CommunityGroup? Group => ClientData.GetParty(PartyType.CommunityGroup) as CommunityGroup;

    /// <summary>Draws the group's name, leader, count and the button group of the player's role; without a group only the content hides.</summary>
    public void ResetInfo()
    {
        CommunityGroup? group = Group;
        m_activeRoot.SetActive(group != null);
        if (group == null)
        {
            return;
        }
        m_groupName.Text = TextMarkup.Escape(group.m_name ?? "");
        m_managerName.Text = TextMarkup.Escape(group.GetLeader()?.name ?? "");
        UpdateMemberCount();
        bool leader = group.m_leaderAID == ClientData.GetAID();
        m_managerBtnRoot.SetActive(leader);
        m_memberBtnRoot.SetActive(!leader);
    }

    /// <summary>The member count against the panel's fixed maximum.</summary>
    public void UpdateMemberCount()
    {
        int count = Group?.m_members.Count ?? 0;
        m_connectingMemberCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, MaxMemberCount);
    }

    /// <summary>
    /// A cell for the member, once: its remove button shows only when the player leads the group
    /// and the member is someone else, and keeps that state until the cell goes.
    /// </summary>
    public void AddMember(PartyMember member)
    {
        if (member == null)
        {
            Log.Warning("CommunityGroupUI: a member to add is missing; the list stays");
            return;
        }
        if (m_memberDic.ContainsKey(member.aid))
        {
            return;
        }
        CommunityMemberCell cell = SceneObject.Instantiate(m_memberCellBase, m_grid.Transform);
        cell.SceneObject.Name = member.aid.ToString(CultureInfo.InvariantCulture);
        cell.SceneObject.SetActive(true);
        cell.m_panel = this;
        cell.Init(member.name, 0, member.aid);
        m_memberDic[member.aid] = cell;
        CommunityGroup? group = Group;
        ulong me = ClientData.GetAID();
        bool canRemove = group?.GetLeader() != null && group.m_leaderAID == me && member.aid != me;
        if (!canRemove)
        {
            cell.DisableButton();
        }
        m_grid.Reposition();
        UpdateMemberCount();
    }

    /// <summary>The member's cell goes; nothing when the member has none.</summary>
    public void RemoveMember(ulong aid)
    {
        if (!m_memberDic.TryGetValue(aid, out CommunityMemberCell? cell))
        {
            return;
        }
        DestroyCell(cell);
        m_grid.Reposition();
        m_memberDic.Remove(aid);
        UpdateMemberCount();
    }

    /// <summary>The group ended for the player: the content follows the group and every cell goes.</summary>
    public void Clear()
    {
        ResetInfo();
        foreach (CommunityMemberCell cell in m_memberDic.Values)
        {
            DestroyCell(cell);
        }
        m_memberDic.Clear();
        m_grid.Reposition();
    }

    // Hidden first: the grid lays out again in this frame, before the object goes at its end.
    private static void DestroyCell(CommunityMemberCell cell)
    {
        cell.SceneObject.SetActive(false);
        SceneObject.Destroy(cell.SceneObject);
    }

    /// <summary>A cell's management toggle: its account id is kept while the toggle is on.</summary>
    public void OnToggleMemberManaging(CommunityMemberCell cell, ToggleWidget toggle)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(toggle);
        if (toggle.Value)
        {
            if (!m_toggledMemberIDs.Contains(cell.m_aid))
            {
                m_toggledMemberIDs.Add(cell.m_aid);
            }
        }
        else
        {
            m_toggledMemberIDs.Remove(cell.m_aid);
        }
    }

    public void OnClickInvite() => m_inviteWindow.SetActive(true);

    public void OnClickCancelInviteWindow()
    {
        m_inviteInput.Set("", notify: false);
        m_inviteWindow.SetActive(false);
    }

    /// <summary>Invites the player named in the input; an empty name sends nothing and keeps the invite window open.</summary>
    public void InviteByInput()
    {
        string name = m_inviteInput.Value;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        Send(PartyCmdType.Invite, name, 0);
        m_inviteInput.Set("", notify: false);
        m_inviteWindow.SetActive(false);
    }

    /// <summary>Disbands the group, which only a group of the player alone may be; otherwise the refusal shows and nothing is sent.</summary>
    public void OnClickClose()
    {
        CommunityGroup? group = Group;
        if (group == null)
        {
            return;
        }
        if (group.IsDeletable(out string reason))
        {
            Send(PartyCmdType.Delete, null, 0);
        }
        else
        {
            SysMsg.Show(reason);
        }
    }

    public void OnClickExit() => Send(PartyCmdType.Exit, null, 0);

    /// <summary>One community-group request as the server reads it; the fields a command does not use stay empty.</summary>
    internal static void Send(PartyCmdType command, string? argStr, ulong argAID)
        => S.ZoneClient.SendPacket(new PKS_CZ_PARTY_COMMAND
        {
            partyType = (int)PartyType.CommunityGroup,
            cmdType = (int)command,
            argStr = argStr,
            argAID = argAID,
        });
}
