using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The account's three groups (party, guild, community group) as the server changes them: the
// group, its members and waiting lists, leader, attributes, key-value store and child instances,
// the members' HP gauges and received invitations. A record for a kind the account does not hold,
// or for another group's id where the record names one that is compared, changes nothing.
public sealed partial class ZoneClient
{
    /// <summary>The offerwall placement queued each time the account joins or founds a guild.</summary>
    public const string CreateGuildPlacement = "CreateGuild";

    /// <summary>The red dot of the guild quests, switched off when the guild goes.</summary>
    public const string GuildQuestRedDot = "RedDot_GuildQuest";

    /// <summary>The attribute name that renames a waiting entry instead of setting an attribute.</summary>
    public const string WaitingNameAttr = "Name";

    /// <summary>The group kind of a record; a value that names no kind is logged and gives none.</summary>
    private static bool TryKind(int partyType, string record, out PartyType kind)
    {
        kind = (PartyType)partyType;
        if ((uint)partyType < (uint)PartyType.Count)
        {
            return true;
        }
        Log.Warning("{0} names group kind {1}, which does not exist; ignored", record, partyType);
        return false;
    }

    /// <summary>The group the account holds of the record's kind; none for a kind it does not hold.</summary>
    private static Party? Group(int partyType, string record, out PartyType kind)
        => TryKind(partyType, record, out kind) ? S.Session.GetParty(kind) : null;

    /// <summary>The whole state of a group: made or renamed, attributes, members re-added, the window and, for a guild, its wars.</summary>
    public static void HandlePacket(PKS_PARTY_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!TryKind(pks.partyType, nameof(PKS_PARTY_INFO), out PartyType kind))
        {
            return;
        }
        SessionState session = S.Session;
        Party group = session.CreateParty(kind, pks.partyID, pks.partyName ?? "", pks.leaderAID,
            pks.iconType, pks.backgroundType, pks.borderType, pks.desc ?? "");
        foreach (InstanceAttribute? attr in pks.attributes ?? [])
        {
            if (attr != null)
            {
                group.m_inst?.Set(attr.name ?? "", attr.value ?? "");
            }
        }
        session.ExtractPartyMember(kind, pks.partyID, pks.members, pks.membersWaitingRequest, pks.membersWaitingInvite, true);
        if (pks.joinedNow)
        {
            if (kind == PartyType.Guild)
            {
                S.RZPluginHelper.CreateOfferwallPlacement(CreateGuildPlacement, false);
            }
            S.ClientUI.PrintPartyInfo(group);
        }
        S.ClientUI.UpdatePartyUI(kind);
        if (group is not Guild guild)
        {
            return;
        }
        S.ClientUI.ClearEnemyInfo();
        foreach (GuildInfoAboutWar? war in pks.warInfos ?? [])
        {
            if (war != null)
            {
                S.ClientUI.AddGuildWarInfo(guild.ReceiveWarInfo(war));
            }
        }
        S.MinimapUI.OnUpdateChannel();
    }

    /// <summary>Texts, then dates (a text no date form reads gives the minimum date), into the group instance's store.</summary>
    public static void HandlePacket(PKS_PARTY_KEYVALUE_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_PARTY_KEYVALUE_ATTR), out _) is not Party group || group.m_partyID != pks.partyID
            || group.m_inst is not Instance inst)
        {
            return;
        }
        foreach ((string key, string value) in pks.keyValues ?? [])
        {
            inst.Set(key, value ?? "");
        }
        foreach ((string key, string value) in pks.keyTimes ?? [])
        {
            inst.Set(key, RZTime.ParseRZTime(value));
        }
    }

    /// <summary>A further piece of a group's member lists: only entries not yet in the group are added.</summary>
    public static void HandlePacket(PKS_PARTY_MEMBER_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_PARTY_MEMBER_INFO), out PartyType kind) is null)
        {
            return;
        }
        S.Session.ExtractPartyMember(kind, pks.partyID, pks.members, pks.membersWaitingRequest, pks.membersWaitingInvite, false);
    }

    /// <summary>A new leader; a guild's members read it in the guild channel and the information panel redraws.</summary>
    public static void HandlePacket(PKS_PARTY_LEADER_CHANGE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_PARTY_LEADER_CHANGE), out PartyType kind) is not Party group)
        {
            return;
        }
        group.SetLeaderAID(pks.aid);
        if (kind != PartyType.Guild)
        {
            return;
        }
        string text = Lang.Get("ChangeGuildMaster{Name}", Game.Engine.UI.TextMarkup.Escape(pks.name));
        S.ChatUI.AddChat((int)ChatType.Guild, text, "");
        S.WaveChatUI.AddText((int)ChatType.Guild, text, "");
        S.GuildUI.ResetGuildState();
    }

    /// <summary>The group ended: its slot and window are cleared, and a group that was held says why.</summary>
    public static void HandlePacket(PKS_REMOVE_PARTY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!TryKind(pks.partyType, nameof(PKS_REMOVE_PARTY), out PartyType kind))
        {
            return;
        }
        Party? group = S.Session.GetParty(kind);
        S.Session.ClearParty(kind);
        S.ClientUI.ClearPartyUI(kind);
        if (group == null)
        {
            return;
        }
        S.ClientUI.PrintRemoveParty(kind, (PartyRemoveReason)pks.reason, group.m_partyName);
        if (kind == PartyType.Guild)
        {
            S.RedDotManagerTest.SetRedDotObjectState(GuildQuestRedDot, false);
        }
    }

    /// <summary>A member left or was fired: the row goes; only the leader is told, and a guild's management page reloads.</summary>
    public static void HandlePacket(PKS_REMOVE_PARTY_MEMBER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_REMOVE_PARTY_MEMBER), out PartyType kind) is not Party group || group.m_partyID != pks.partyID
            || group.GetMember(pks.aid) is not PartyMember member || !group.RemoveMember(pks.aid))
        {
            return;
        }
        S.ClientUI.RemovePartyMember(kind, pks.aid);
        if (group.m_leaderAID != S.Session.GetAID())
        {
            return;
        }
        S.ClientUI.PrintRemoveMember(kind, member, pks.byMyself);
        if (kind == PartyType.Guild && S.GuildUI.IsManagementPageActive)
        {
            S.GuildUI.RefreshGuildMemberList();
        }
    }

    /// <summary>Another account joined; one already a member changes nothing.</summary>
    public static void HandlePacket(PKS_ADD_PARTY_MEMBER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_ADD_PARTY_MEMBER), out PartyType kind) is not Party group || group.m_partyID != pks.partyID
            || !group.AddMember(pks.aid, pks.accountName ?? "") || group.GetMember(pks.aid) is not PartyMember member)
        {
            return;
        }
        S.ClientUI.AddPartyMember(kind, pks.aid);
        S.ClientUI.PrintAddMember(kind, member);
    }

    /// <summary>An invitation into a party or a community group; one into a guild shows nothing here.</summary>
    public static void HandlePacket(PKS_PARTY_INVITE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!TryKind(pks.partyType, nameof(PKS_PARTY_INVITE), out PartyType kind))
        {
            return;
        }
        // The name is player text: its markup is shown, never run.
        string inviter = Game.Engine.UI.TextMarkup.Escape(pks.inviterName);
        switch (kind)
        {
            case PartyType.CommunityGroup:
                S.SysMsg.Show(Lang.Get("{Name}InviteYouToCommunityGroup", inviter));
                S.ChatUI.InvitedCommunityGroup(pks);
                break;
            case PartyType.Party:
                S.SysMsg.Show(Lang.Get("{Name}InviteYouToParty", inviter));
                S.PartyUI.Invited(pks);
                break;
        }
    }

    /// <summary>
    /// The HP gauges of one member's characters in the party window, as percentages: ids and values
    /// pair up to the shorter list, and a zero id or a character the row does not show is skipped.
    /// </summary>
    public static void HandlePacket(PKS_PARTY_MEMBER_HP_UPDATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (S.PartyUI.GetMemberUI(pks.aid) is not IPartyMemberInfo row)
        {
            return;
        }
        ulong[] cids = pks.cids ?? [];
        int[] hp = pks.hp ?? [];
        int pairs = Math.Min(cids.Length, hp.Length);
        for (int i = 0; i < pairs; i++)
        {
            if (cids[i] != 0 && row.GetCharacterUI(cids[i]) is IPartyCharacter cell)
            {
                cell.SetHPGauge(hp[i] / 100f);
            }
        }
    }

    /// <summary>A member's new state; the party or guild window redraws its row.</summary>
    public static void HandlePacket(PKS_UPDATE_PARTY_MEMBER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.memberInfo is not PacketPartyMemberInfo info)
        {
            Log.Warning("{0} carries no member; ignored", nameof(PKS_UPDATE_PARTY_MEMBER));
            return;
        }
        if (Group(pks.partyType, nameof(PKS_UPDATE_PARTY_MEMBER), out PartyType kind) is not Party group
            || group.GetMember(info.aid) is not PartyMember member)
        {
            return;
        }
        member.ExtractPks(info);
        switch (kind)
        {
            case PartyType.Party:
                S.PartyUI.UpdateMember(member);
                break;
            case PartyType.Guild:
                S.GuildUI.UpdateMember(member);
                break;
        }
    }

    /// <summary>An attribute of the group instance; the group's id is not compared.</summary>
    public static void HandlePacket(PKS_UPDATE_PARTY_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Group(pks.partyType, nameof(PKS_UPDATE_PARTY_ATTR), out _)?.m_inst?.Set(pks.attrName ?? "", pks.attrValue ?? "");
    }

    /// <summary>
    /// An attribute of one account of the group, applied wherever the account stands: as a member,
    /// on a join request and on an invitation. A waiting entry's "Name" is its shown name.
    /// </summary>
    public static void HandlePacket(PKS_UPDATE_PARTY_MEMBER_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_UPDATE_PARTY_MEMBER_ATTR), out PartyType kind) is not Party group)
        {
            return;
        }
        string name = pks.attrName ?? "";
        string value = pks.attrValue ?? "";
        if (group.GetMember(pks.aid) is PartyMember member)
        {
            member.m_inst?.Set(name, value);
            S.ClientUI.ChangePartyMemberAttribute(kind, member, name);
        }
        SetWaitingAttr(kind, WaitingType.Request, group.GetMemberWaitingRequest(pks.aid), name, value);
        SetWaitingAttr(kind, WaitingType.Invited, group.GetMemberWaitingInvite(pks.aid), name, value);
    }

    private static void SetWaitingAttr(PartyType kind, WaitingType waitingType, PartyMember? entry, string name, string value)
    {
        if (entry == null)
        {
            return;
        }
        if (name == WaitingNameAttr)
        {
            entry.name = value;
        }
        else
        {
            entry.m_inst?.Set(name, value);
        }
        S.ClientUI.ChangeWaitingMemberAttribute(kind, waitingType, entry);
    }

    /// <summary>A child of the group instance (a guild quest ...), made or found, with the record's attributes.</summary>
    public static void HandlePacket(PKS_CREATE_PARTY_CHILD_OBJECT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_CREATE_PARTY_CHILD_OBJECT), out _) is not Party group
            || group.m_inst?.GetChilds((DataType)pks.dataType) is not ChildInstances childs)
        {
            return;
        }
        if (pks.info is not InstanceInfo info)
        {
            Log.Warning("{0} carries no instance; ignored", nameof(PKS_CREATE_PARTY_CHILD_OBJECT));
            return;
        }
        childs.CreateInst(info);
    }

    /// <summary>An attribute of one child of the group instance; a child it does not hold changes nothing.</summary>
    public static void HandlePacket(PKS_SET_PARTY_CHILD_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Group(pks.partyType, nameof(PKS_SET_PARTY_CHILD_ATTR), out _)?.m_inst?.GetChild((DataType)pks.dataType, pks.childID)
            ?.Set(pks.attrName ?? "", pks.attrValue ?? "");
    }

    /// <summary>The children were replaced: a guild rebuilds its quest list.</summary>
    public static void HandlePacket(PKS_UPDATE_PARTY_CHILD_OBJECTS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_UPDATE_PARTY_CHILD_OBJECTS), out PartyType kind) is not null && kind == PartyType.Guild)
        {
            S.GuildUtil_C.UpdateGuildQuestList();
        }
    }

    /// <summary>Every child of one kind goes back to its table; a guild empties and rebuilds its quest lists.</summary>
    public static void HandlePacket(PKS_CLEAR_PARTY_CHILD_OBJECT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_CLEAR_PARTY_CHILD_OBJECT), out PartyType kind) is not Party group
            || group.m_inst?.GetChilds((DataType)pks.dataType) is not ChildInstances childs)
        {
            return;
        }
        childs.Reset();
        if (kind == PartyType.Guild)
        {
            S.GuildUtil_C.Clear();
            S.GuildUtil_C.UpdateGuildQuestList();
        }
    }
}
