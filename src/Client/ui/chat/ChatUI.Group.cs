/*
 * Keeps the chat window's group parts in step with the community group the session holds. Group is
 * read from ClientData at each use, and null there means the account has no group.
 * DetermineShowGroupUI picks the creation button or the name-and-count strip, and
 * ResetCommunityInfo and ClearCommunityGroupInfo both call it after their own changes. Member
 * changes go on to the hosted member panel, and clearing the group also takes its lines out of the
 * history.
 */
using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The community group: its panels, its name and members, and its lines.
public sealed partial class ChatUI
{
    private static CommunityGroup? Group => ClientData.GetParty(PartyType.CommunityGroup) as CommunityGroup;

    /// <summary>
    /// UpdateFilterType makes m_extended false for the group's tab alone, so on the other tabs both
    /// the creation button and the strip are hidden.
    /// </summary>
    public void DetermineShowGroupUI()
    {
        if (!m_extended)
        {
            UpdateGroupJoinedUI();
            return;
        }
        m_groupCreationUI.SceneObject.SetActive(false);
        m_groupSettingWidget.SetActive(false);
    }

    public void UpdateGroupJoinedUI()
    {
        bool joined = Group != null;
        m_groupCreationUI.SceneObject.SetActive(!joined);
        m_groupSettingWidget.SetActive(joined);
    }

    public void ResetCommunityInfo()
    {
        if (Group is CommunityGroup group)
        {
            m_communityName.Text = TextMarkup.Escape(group.m_name ?? "");
            UpdateMemberCountLebel();
        }
        m_communityGroupUI.ResetInfo();
        DetermineShowGroupUI();
    }

    public void UpdateMemberCountLebel()
    {
        if (Group is not CommunityGroup group)
        {
            return;
        }
        // A missing table or row gives a limit of 0, so three members read as 3/0 and nothing
        // throws.
        int max = Manager.GetTable<CommunityGroupTable>()?.GetObject(1)?.MaxPCCount.value ?? 0;
        string count = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", group.m_members.Count, max);
        m_communityMemberCount.Text = Lang.Get(CurrentMemberKey, count);
    }

    public void AddCommunityMember(PartyMember member)
    {
        UpdateMemberCountLebel();
        m_communityGroupUI.AddMember(member);
    }

    public void RemoveCommunityMember(ulong accountId) => m_communityGroupUI.RemoveMember(accountId);

    public void ClearCommunityGroupInfo()
    {
        m_communityGroupUI.Clear();
        m_mainRoot.SetActive(true);
        m_configRoot.SetActive(false);
        DetermineShowGroupUI();
        ClearGroupChatInfo();
    }

    /// <summary>The group's lines leave the history; on the group's tab the rows are rebuilt at once.</summary>
    public void ClearGroupChatInfo()
    {
        var kept = new Queue<ChatInfo>(m_chatInfos.Count);
        foreach (ChatInfo info in m_chatInfos)
        {
            if (info.chatType != ChatType.CommunityGroup)
            {
                kept.Enqueue(info);
            }
        }
        m_chatInfos = kept;
        if (m_currentFilter == FilterType.CommunityGroup)
        {
            ClearChats();
            BuildChatList();
        }
    }

    /// <summary>Only the invitation shows: the window's rows and panels hide under it.</summary>
    public void InvitedCommunityGroup(PKS_PARTY_INVITE invite)
    {
        Close();
        // The root is switched on after Close, because the invitation panel is its child and can
        // show only while the root is active.
        SceneObject.SetActive(true);
        m_mainRoot.SetActive(false);
        m_configRoot.SetActive(false);
        m_groupCreationUI.SceneObject.SetActive(false);
        m_cgInvitaqtionUI.Invited(invite);
    }
}
