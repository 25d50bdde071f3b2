using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The party window of the field: one row per member account with up to three character cells,
/// the invite popup (a typed name or a player nearby), the received invitations with their
/// ten-second countdown, leaving, and the EXP and item allocation the leader may change. Every
/// action only asks the server; the party packets that come back redraw the window.
/// </summary>
public sealed partial class PartyUI : SingletonUIObject<PartyUI>
{
    /// <summary>How long a received invitation waits for an answer, in game seconds.</summary>
    public const float InvitationWaitSeconds = 10f;

    /// <summary>How long after the allocation panel opens the player's toggle changes start to count, in game seconds.</summary>
    public const float ConfigHandlerDelay = 0.3f;

    /// <summary>The mark of anchors not recorded yet.</summary>
    public const int NotRecorded = int.MaxValue;

    /// <summary>The commands of the party request this window sends.</summary>
    public enum PartyCmdType
    {
        Invite = 2,
        AcceptInvitation = 5,
        RejectInvitation = 6,
        Exit = 11,
        Config = 13,
    }

    private static readonly UIMethodTable<PartyUI> s_methods = new UIMethodTable<PartyUI>(UIObject.BaseMethods)
        .Add(nameof(AllocateChangeFunction), w => w.AllocateChangeFunction());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObject m_inviteWindow = null!;
    public GridWidget m_invitations = null!;
    public PartyInviteInfo m_inviteInfo = null!;
    public InputField m_input = null!;
    public Widget m_partyState = null!;
    public Widget m_nonPartyState = null!;
    public SceneObject m_configMenu = null!;
    public Button m_configSaveButton = null!;
    public Button m_configCancelButton = null!;
    public Button m_configConfirmButton = null!;
    public ToggleWidget[] m_itemConfigs = [];
    public ToggleWidget[] m_expConfigs = [];
    public NearByUser_Party m_nearByUserBase = null!;
    public GridWidget m_nearByUserGrid = null!;
    public SceneObject m_modifiedConfig = null!;
    public PartyMemberInfo m_memberInfoBase = null!;
    public GridWidget m_memberTable = null!;
    public Button m_inviteInPartyState = null!;
    public Button m_inviteInNonPartyState = null!;
    public Button m_exitButton = null!;
    public Button m_configButton = null!;
    public Button m_inviteOkButton = null!;
    public Button m_inviteCancelButton = null!;
    public Button m_closeButton = null!;
    public Button m_linkButton = null!;

    /// <summary>The nearby-player rows of the invite popup.</summary>
    public List<NearByUser_Party> m_nearByUserList = [];

    /// <summary>The member rows in order of addition.</summary>
    public List<PartyMemberInfo> m_memberList = [];

    // The no-party view's anchors as first recorded; both views take them, shifted by the chat window.
    public int m_absoluteLeft = NotRecorded;
    public int m_absoluteRight;
    public int m_absoluteTop;
    public int m_absoluteBottom;
    public float m_relativeLeft;
    public float m_relativeRight;
    public float m_relativeTop;
    public float m_relativeBottom;

    // The toggles' change handler is attached once, the first time the panel has been open 0.3 s.
    private bool m_changeHandlersAttached;

    private static ClientServices S => ClientServices.Current;

    private static Party? MyParty => ClientData.GetParty(PartyType.Party);

    // A copy of the template gets lists and anchors of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_nearByUserList = [];
        m_memberList = [];
        m_absoluteLeft = NotRecorded;
        m_changeHandlersAttached = false;
    }

    protected override void OnInit()
    {
        m_inviteInPartyState.OnClick = _ => OpenInvitationWindow();
        m_inviteInNonPartyState.OnClick = _ => OpenInvitationWindow();
        m_inviteOkButton.OnClick = _ => InvoteByInput();
        m_inviteCancelButton.OnClick = _ => CloseInvitationWindow();
        m_input.OnSubmit = _ => InvoteByInput();
        m_exitButton.OnClick = _ => ExitParty();
        m_configButton.OnClick = _ => ConfigParty();
        m_configSaveButton.OnClick = _ => SaveConfig();
        m_configCancelButton.OnClick = _ => CloseConfigWindow();
        m_configConfirmButton.OnClick = _ => CloseConfigWindow();
        m_closeButton.OnClick = _ => CloseByMenu();
        m_linkButton.OnClick = _ => OnClickLink();
    }

    // The menu's party toggle follows the window; without a menu the window closes itself.
    private void CloseByMenu()
    {
        if (LeftTopMenu.Exists() && LeftTopMenu.Inst is LeftTopMenu menu)
        {
            menu.SetToggleParty(false);
        }
        else
        {
            Close();
        }
    }

    protected override void OnFirstOpen()
    {
        m_configMenu.SetActive(false);
        m_memberInfoBase.SceneObject.SetActive(false);
        m_inviteInfo.SceneObject.SetActive(false);
        m_nearByUserBase.SceneObject.SetActive(false);
        ResetPartyState();
    }

    protected override void OnOpen() => m_inviteWindow.SetActive(false);

    private static bool IsLeader(Party? party) => party != null && party.m_leaderAID == ClientData.GetAID();

    // ---- member rows ------------------------------------------------------------------------------

    /// <summary>
    /// A row for the member, once. The invite button of the party view is usable only for the
    /// leader while the rows before this one are fewer than the party's size limit.
    /// </summary>
    public void AddMember(PartyMember member)
    {
        if (member == null)
        {
            Log.Warning("PartyUI: a member to add is missing; the rows stay");
            return;
        }
        if (GetMemberUI(member.aid) != null)
        {
            return;
        }
        Party? party = MyParty;
        bool usable = IsLeader(party) && m_memberList.Count < (party!.m_partyInst?.MaxPCCount.Get() ?? 0);
        PartyMemberInfo row = SceneObject.Instantiate(m_memberInfoBase, m_memberTable.Transform);
        row.SceneObject.Name = m_memberList.Count.ToString(CultureInfo.InvariantCulture);
        row.SceneObject.SetActive(true);
        row.Init(member);
        m_memberList.Add(row);
        m_inviteInPartyState.SceneObject.SetActive(true);
        UIUtil.SetGrayStyle(m_inviteInPartyState.SceneObject, !usable, true);
        m_memberTable.Reposition();
    }

    /// <summary>The member's row is filled again; nothing for an account without a row.</summary>
    public void UpdateMember(PartyMember member)
    {
        if (member != null && GetMemberUI(member.aid) is PartyMemberInfo row)
        {
            row.Init(member);
        }
    }

    /// <summary>The member's row goes; the invite button keeps its state.</summary>
    public void RemoveMember(ulong aid)
    {
        if (GetMemberUI(aid) is not PartyMemberInfo row)
        {
            return;
        }
        m_memberList.Remove(row);
        DestroyRow(row.SceneObject);
        m_memberTable.Reposition();
    }

    /// <summary>The party view with a party, the no-party view without one.</summary>
    public void ResetPartyState()
    {
        bool inParty = MyParty != null;
        m_partyState.SceneObject.SetActive(inParty);
        m_nonPartyState.SceneObject.SetActive(!inParty);
    }

    /// <summary>The player's party changed as a whole: the views follow it and every row goes.</summary>
    public void ResetPartyInfo()
    {
        ResetPartyState();
        foreach (PartyMemberInfo row in m_memberList)
        {
            DestroyRow(row.SceneObject);
        }
        m_memberList.Clear();
        m_memberTable.Reposition();
    }

    /// <summary>The first row of that account; none when the window shows none.</summary>
    public PartyMemberInfo? GetMemberUI(ulong aid)
    {
        foreach (PartyMemberInfo row in m_memberList)
        {
            if (row.m_aid == aid)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>A member's world object changed HP: its row's cell of that character shows the new fraction.</summary>
    public void UpdateMemberHP(IWorldObject obj)
    {
        if (obj == null || GetMemberUI(obj.m_aid) is not PartyMemberInfo row || row.GetCharacterUI(obj.m_guid) is not PartyCharacter cell)
        {
            return;
        }
        cell.SetHPGauge(obj is Game.World.WorldObject world ? world.GetHPPercent() : 0f);
    }

    // Hidden first: the table lays out again in this frame, before the object goes at its end.
    private static void DestroyRow(SceneObject row)
    {
        row.SetActive(false);
        SceneObject.Destroy(row);
    }

    // ---- inviting ---------------------------------------------------------------------------------

    /// <summary>
    /// Opens the invite popup with an empty name and one row per other player account in the
    /// world, in the order the accounts are first met, each with up to three of its characters.
    /// </summary>
    public void OpenInvitationWindow()
    {
        m_input.Set("", notify: false);
        m_inviteWindow.SetActive(true);
        foreach (NearByUser_Party old in m_nearByUserList)
        {
            DestroyRow(old.SceneObject);
        }
        m_nearByUserList.Clear();
        ulong me = ClientData.GetAID();
        var order = new List<ulong>();
        var byAccount = new Dictionary<ulong, List<IWorldObject>>();
        foreach (IWorldObject obj in S.RZWorld.GetObjects())
        {
            if (obj.m_objectType != ObjectType.Character || obj.m_aid == me)
            {
                continue;
            }
            if (!byAccount.TryGetValue(obj.m_aid, out List<IWorldObject>? objects))
            {
                objects = [];
                byAccount[obj.m_aid] = objects;
                order.Add(obj.m_aid);
            }
            objects.Add(obj);
        }
        foreach (ulong aid in order)
        {
            NearByUser_Party row = SceneObject.Instantiate(m_nearByUserBase, m_nearByUserGrid.Transform);
            row.SceneObject.Name = m_nearByUserList.Count.ToString(CultureInfo.InvariantCulture);
            row.SceneObject.SetActive(true);
            row.m_window = this;
            row.Init(byAccount[aid]);
            m_nearByUserList.Add(row);
        }
        m_nearByUserGrid.Reposition();
    }

    public void CloseInvitationWindow() => m_inviteWindow.SetActive(false);

    /// <summary>Invites the typed name; an empty name sends nothing and leaves the popup open.</summary>
    public void InvoteByInput()
    {
        string name = m_input.Value ?? "";
        if (name.Length == 0)
        {
            return;
        }
        SendInvite(name);
    }

    /// <summary>The invite-by-name request, unless the server switched the party content off (its message shows); the popup closes after a send.</summary>
    internal void SendInvite(string name)
    {
        if (ClientData.IsContentsBlocked(ContentsType.Party, true))
        {
            return;
        }
        Send(PartyCmdType.Invite, name, 0, 0);
        CloseInvitationWindow();
    }

    // ---- received invitations ---------------------------------------------------------------------

    /// <summary>
    /// A received invitation: the party toggle of the menu goes on (which opens the window), an
    /// earlier row of the same inviter goes and a new row starts its ten seconds.
    /// </summary>
    public void Invited(PKS_PARTY_INVITE pks)
    {
        if (pks == null)
        {
            Log.Warning("PartyUI: an invitation without its packet; nothing shows");
            return;
        }
        if (LeftTopMenu.Exists() && LeftTopMenu.Inst is LeftTopMenu menu)
        {
            menu.SetToggleParty(true);
        }
        if (!m_isVisible)
        {
            Open();
        }
        foreach (Transform child in m_invitations.Transform.Children)
        {
            if (child.SceneObject.GetComponent<PartyInviteInfo>() is PartyInviteInfo old && old != m_inviteInfo
                && old.SceneObject.IsActive && old.m_inviterID == pks.inviterID)
            {
                DestroyRow(old.SceneObject);
                break;
            }
        }
        PartyInviteInfo row = SceneObject.Instantiate(m_inviteInfo, m_invitations.Transform);
        row.SceneObject.Name = pks.inviterID.ToString(CultureInfo.InvariantCulture);
        row.SceneObject.SetActive(true);
        row.m_window = this;
        row.Init(pks);
        m_invitations.Reposition();
    }

    /// <summary>An invitation row goes without an answer.</summary>
    public void ClearInvitation(PartyInviteInfo row)
    {
        ArgumentNullException.ThrowIfNull(row);
        DestroyRow(row.SceneObject);
        m_invitations.Reposition();
    }

    public void AcceptInvitation(PartyInviteInfo row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Send(PartyCmdType.AcceptInvitation, null, row.m_inviterID, 0);
        ClearInvitation(row);
    }

    public void RejectInvitation(PartyInviteInfo row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Send(PartyCmdType.RejectInvitation, null, row.m_inviterID, 0);
        ClearInvitation(row);
    }

    // ---- leaving and allocation -------------------------------------------------------------------

    /// <summary>Asks to leave; the window changes when the server's party packets arrive.</summary>
    public void ExitParty() => Send(PartyCmdType.Exit, null, 0, 0);

    /// <summary>
    /// Opens the allocation panel on the party's current options; only the leader may change them
    /// (save and cancel), the others only close it. From 0.3 s on the player's changes show the mark.
    /// </summary>
    public void ConfigParty()
    {
        m_configMenu.SetActive(true);
        m_modifiedConfig.SetActive(false);
        Party? party = MyParty;
        int exp = party?.m_partyInst != null ? (int)party.m_partyInst.PartyExpOption.Get() : 0;
        int item = party?.m_partyInst != null ? (int)party.m_partyInst.PartyItemOption.Get() : 0;
        if (exp >= 0 && exp < m_expConfigs.Length)
        {
            m_expConfigs[exp].Set(true, notify: false);
        }
        if (item >= 0 && item < m_itemConfigs.Length)
        {
            m_itemConfigs[item].Set(true, notify: false);
        }
        bool leader = IsLeader(party);
        foreach (ToggleWidget toggle in m_expConfigs)
        {
            toggle.Widget!.HasHitArea = leader;
        }
        foreach (ToggleWidget toggle in m_itemConfigs)
        {
            toggle.Widget!.HasHitArea = leader;
        }
        m_configSaveButton.SceneObject.SetActive(leader);
        m_configCancelButton.SceneObject.SetActive(leader);
        m_configConfirmButton.SceneObject.SetActive(!leader);
        StartRoutine(AttachChangeHandlersLater());
    }

    private IEnumerator AttachChangeHandlersLater()
    {
        yield return new WaitSeconds(ConfigHandlerDelay);
        AllocateChangeFunction();
    }

    /// <summary>Every allocation toggle reports the player's changes from now on; attached once.</summary>
    public void AllocateChangeFunction()
    {
        if (m_changeHandlersAttached)
        {
            return;
        }
        m_changeHandlersAttached = true;
        foreach (ToggleWidget toggle in m_expConfigs)
        {
            toggle.OnChange += OnChangeConfig;
        }
        foreach (ToggleWidget toggle in m_itemConfigs)
        {
            toggle.OnChange += OnChangeConfig;
        }
    }

    /// <summary>The player changed an option in the panel: the mark shows.</summary>
    public void OnChangeConfig(ToggleWidget toggle) => m_modifiedConfig.SetActive(true);

    /// <summary>Closes the panel and asks for each option that differs from the party's current one, EXP first.</summary>
    public void SaveConfig()
    {
        m_configMenu.SetActive(false);
        int item = FirstOn(m_itemConfigs);
        int exp = FirstOn(m_expConfigs);
        PartyInstance? inst = MyParty?.m_partyInst;
        int currentExp = inst != null ? (int)inst.PartyExpOption.Get() : 0;
        int currentItem = inst != null ? (int)inst.PartyItemOption.Get() : 0;
        if (exp != currentExp)
        {
            Send(PartyCmdType.Config, "EXP", 0, exp);
        }
        if (item != currentItem)
        {
            Send(PartyCmdType.Config, "Item", 0, item);
        }
    }

    private static int FirstOn(ToggleWidget[] toggles)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            if (toggles[i].Value)
            {
                return i;
            }
        }
        return 0;
    }

    public void CloseConfigWindow() => m_configMenu.SetActive(false);

    public void OnClickLink() => SysMsg.Show("NotSupported");

    // ---- the chat window beside it ----------------------------------------------------------------

    /// <summary>
    /// Both views step aside by the chat window's width (landscape) or height (portrait), from the
    /// no-party view's anchors as first recorded.
    /// </summary>
    public void OnChangeChatUIVisibleState(int width, int height)
    {
        if (m_absoluteLeft == NotRecorded)
        {
            m_relativeLeft = m_nonPartyState.LeftAnchor.Relative;
            m_relativeRight = m_nonPartyState.RightAnchor.Relative;
            m_relativeTop = m_nonPartyState.TopAnchor.Relative;
            m_relativeBottom = m_nonPartyState.BottomAnchor.Relative;
            m_absoluteLeft = (int)m_nonPartyState.LeftAnchor.Absolute;
            m_absoluteRight = (int)m_nonPartyState.RightAnchor.Absolute;
            m_absoluteTop = (int)m_nonPartyState.TopAnchor.Absolute;
            m_absoluteBottom = (int)m_nonPartyState.BottomAnchor.Absolute;
        }
        Shift(m_nonPartyState, width, height);
        Shift(m_partyState, width, height);
    }

    private void Shift(Widget view, int width, int height)
    {
        view.LeftAnchor.Set(m_relativeLeft, m_absoluteLeft + width);
        view.RightAnchor.Set(m_relativeRight, m_absoluteRight + width);
        view.TopAnchor.Set(m_relativeTop, m_absoluteTop - height);
        view.BottomAnchor.Set(m_relativeBottom, m_absoluteBottom - height);
        view.UpdateAnchors();
    }

    // ---- the request --------------------------------------------------------------------------------

    /// <summary>
    /// One party request as the server reads it. The client's one record is refilled for every
    /// send (the fields a command does not use go out empty); it is the client's, not the class's,
    /// so that two clients in one process never fill each other's request.
    /// </summary>
    internal static void Send(PartyCmdType command, string? argStr, ulong argAID, long argValue)
    {
        PKS_CZ_PARTY_COMMAND pks = S.Area<PartyArea>().command;
        pks.partyType = (int)PartyType.Party;
        pks.cmdType = (int)command;
        pks.argStr = argStr;
        pks.argAID = argAID;
        pks.argValue = argValue;
        S.ZoneClient.SendPacket(pks);
    }
}

/// <summary>The party window's request record, one per client.</summary>
public sealed class PartyArea : IClientArea
{
    public readonly PKS_CZ_PARTY_COMMAND command = new();
}
