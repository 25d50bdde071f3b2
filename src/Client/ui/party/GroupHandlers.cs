using Game.Common;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The account's three groups (party, guild, community group) as the server changes them: the
/// group, its members and waiting lists, leader, attributes, key-value store and child instances,
/// the members' HP gauges and received invitations. A record for a kind the account does not hold,
/// or for another group's id where the record names one that is compared, changes nothing. The
/// session state, the facade, the toasts and the guild helper are read from
/// <paramref name="services"/> at each packet; the party, guild and chat windows are reached typed.
/// </summary>
internal sealed class GroupHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The offerwall placement queued each time the account joins or founds a guild.</summary>
    public const string CreateGuildPlacement = "CreateGuild";

    /// <summary>The attribute name that renames a waiting entry instead of setting an attribute.</summary>
    public const string WaitingNameAttr = "Name";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_PARTY_INFO>(OnInfo);
        zone.RegisterHandler<PKS_PARTY_KEYVALUE_ATTR>(OnKeyValues);
        zone.RegisterHandler<PKS_PARTY_MEMBER_INFO>(OnMemberInfo);
        zone.RegisterHandler<PKS_PARTY_LEADER_CHANGE>(OnLeader);
        zone.RegisterHandler<PKS_REMOVE_PARTY>(OnRemoved);
        zone.RegisterHandler<PKS_REMOVE_PARTY_MEMBER>(OnMemberRemoved);
        zone.RegisterHandler<PKS_ADD_PARTY_MEMBER>(OnMemberAdded);
        zone.RegisterHandler<PKS_PARTY_INVITE>(OnInvited);
        zone.RegisterHandler<PKS_PARTY_MEMBER_HP_UPDATE>(OnMemberHP);
        zone.RegisterHandler<PKS_UPDATE_PARTY_MEMBER>(OnMemberUpdated);
        zone.RegisterHandler<PKS_UPDATE_PARTY_ATTR>(OnAttr);
        zone.RegisterHandler<PKS_UPDATE_PARTY_MEMBER_ATTR>(OnMemberAttr);
        zone.RegisterHandler<PKS_CREATE_PARTY_CHILD_OBJECT>(OnChildMade);
        zone.RegisterHandler<PKS_SET_PARTY_CHILD_ATTR>(OnChildAttr);
        zone.RegisterHandler<PKS_UPDATE_PARTY_CHILD_OBJECTS>(OnChildrenReplaced);
        zone.RegisterHandler<PKS_CLEAR_PARTY_CHILD_OBJECT>(OnChildrenCleared);
    }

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
    private Party? Group(int partyType, string record, out PartyType kind)
        => TryKind(partyType, record, out kind) ? services.Session.GetParty(kind) : null;

    /// <summary>The whole state of a group: made or renamed, attributes, members re-added, the window and, for a guild, its wars.</summary>
    private void OnInfo(PKS_PARTY_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!TryKind(pks.partyType, nameof(PKS_PARTY_INFO), out PartyType kind))
        {
            return;
        }
        SessionState session = services.Session;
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
        IClientUI ui = services.ClientUI;
        if (pks.joinedNow)
        {
            if (kind == PartyType.Guild)
            {
                services.RZPluginHelper.CreateOfferwallPlacement(CreateGuildPlacement, false);
            }
            ui.PrintPartyInfo(group);
        }
        ui.UpdatePartyUI(kind);
        if (group is not Guild guild)
        {
            return;
        }
        ui.ClearEnemyInfo();
        foreach (GuildInfoAboutWar? war in pks.warInfos ?? [])
        {
            if (war != null)
            {
                ui.AddGuildWarInfo(guild.ReceiveWarInfo(war));
            }
        }
        SingleWindow.Made<MinimapUI>()?.OnUpdateChannel();
    }

    /// <summary>Texts, then dates (a text no date form reads gives the minimum date), into the group instance's store.</summary>
    private void OnKeyValues(PKS_PARTY_KEYVALUE_ATTR pks)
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
    private void OnMemberInfo(PKS_PARTY_MEMBER_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_PARTY_MEMBER_INFO), out PartyType kind) is null)
        {
            return;
        }
        services.Session.ExtractPartyMember(kind, pks.partyID, pks.members, pks.membersWaitingRequest, pks.membersWaitingInvite, false);
    }

    /// <summary>A new leader; a guild's members read it in the guild channel and the information panel redraws.</summary>
    private void OnLeader(PKS_PARTY_LEADER_CHANGE pks)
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
        string text = Lang.Get("ChangeGuildMaster{Name}", TextMarkup.Escape(pks.name));
        SingleWindow.Get<ChatUI>()?.AddChat(ChatType.Guild, text, "");
        SingleWindow.Get<WaveChatUI>()?.AddText(ChatType.Guild, text, "");
        SingleWindow.Get<GuildUI>()?.ResetGuildState();
    }

    /// <summary>The group ended: its slot and window are cleared, and a group that was held says why.</summary>
    private void OnRemoved(PKS_REMOVE_PARTY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!TryKind(pks.partyType, nameof(PKS_REMOVE_PARTY), out PartyType kind))
        {
            return;
        }
        Party? group = services.Session.GetParty(kind);
        services.Session.ClearParty(kind);
        services.ClientUI.ClearPartyUI(kind);
        if (group == null)
        {
            return;
        }
        services.ClientUI.PrintRemoveParty(kind, (PartyRemoveReason)pks.reason, group.m_partyName);
        if (kind == PartyType.Guild)
        {
            services.RedDotManagerTest.SetRedDotObjectState(GuildQuestUI.GuildQuestRedDot, false);
        }
    }

    /// <summary>A member left or was fired: the row goes; only the leader is told, and a guild's management page reloads.</summary>
    private void OnMemberRemoved(PKS_REMOVE_PARTY_MEMBER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_REMOVE_PARTY_MEMBER), out PartyType kind) is not Party group || group.m_partyID != pks.partyID
            || group.GetMember(pks.aid) is not PartyMember member || !group.RemoveMember(pks.aid))
        {
            return;
        }
        services.ClientUI.RemovePartyMember(kind, pks.aid);
        if (group.m_leaderAID != services.Session.GetAID())
        {
            return;
        }
        services.ClientUI.PrintRemoveMember(kind, member, pks.byMyself);
        if (kind == PartyType.Guild && SingleWindow.Made<GuildUI>() is { IsManagementPageActive: true } window)
        {
            window.RefreshGuildMemberList();
        }
    }

    /// <summary>Another account joined; one already a member changes nothing.</summary>
    private void OnMemberAdded(PKS_ADD_PARTY_MEMBER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_ADD_PARTY_MEMBER), out PartyType kind) is not Party group || group.m_partyID != pks.partyID
            || !group.AddMember(pks.aid, pks.accountName ?? "") || group.GetMember(pks.aid) is not PartyMember member)
        {
            return;
        }
        services.ClientUI.AddPartyMember(kind, pks.aid);
        services.ClientUI.PrintAddMember(kind, member);
    }

    /// <summary>An invitation into a party or a community group, which makes its window; one into a guild shows nothing here.</summary>
    private void OnInvited(PKS_PARTY_INVITE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!TryKind(pks.partyType, nameof(PKS_PARTY_INVITE), out PartyType kind))
        {
            return;
        }
        // The name is player text: its markup is shown, never run.
        string inviter = TextMarkup.Escape(pks.inviterName);
        switch (kind)
        {
            case PartyType.CommunityGroup:
                services.SysMsg.Show(Lang.Get("{Name}InviteYouToCommunityGroup", inviter));
                SingleWindow.Get<ChatUI>()?.InvitedCommunityGroup(pks);
                break;
            case PartyType.Party:
                services.SysMsg.Show(Lang.Get("{Name}InviteYouToParty", inviter));
                SingleWindow.Get<PartyUI>()?.Invited(pks);
                break;
        }
    }

    /// <summary>
    /// The HP gauges of one member's characters in the party window, as percentages: ids and values
    /// pair up to the shorter list, and a zero id or a character the row does not show is skipped.
    /// A party window never made shows no row.
    /// </summary>
    private static void OnMemberHP(PKS_PARTY_MEMBER_HP_UPDATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SingleWindow.Made<PartyUI>()?.GetMemberUI(pks.aid) is not PartyMemberInfo row)
        {
            return;
        }
        ulong[] cids = pks.cids ?? [];
        int[] hp = pks.hp ?? [];
        int pairs = Math.Min(cids.Length, hp.Length);
        for (int i = 0; i < pairs; i++)
        {
            if (cids[i] != 0 && row.GetCharacterUI(cids[i]) is PartyCharacter cell)
            {
                cell.SetHPGauge(hp[i] / 100f);
            }
        }
    }

    /// <summary>A member's new state; a made party window, or the guild window, redraws its row.</summary>
    private void OnMemberUpdated(PKS_UPDATE_PARTY_MEMBER pks)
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
                SingleWindow.Made<PartyUI>()?.UpdateMember(member);
                break;
            case PartyType.Guild:
                SingleWindow.Get<GuildUI>()?.UpdateMember(member);
                break;
        }
    }

    /// <summary>An attribute of the group instance; the group's id is not compared.</summary>
    private void OnAttr(PKS_UPDATE_PARTY_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Group(pks.partyType, nameof(PKS_UPDATE_PARTY_ATTR), out _)?.m_inst?.Set(pks.attrName ?? "", pks.attrValue ?? "");
    }

    /// <summary>
    /// An attribute of one account of the group, applied wherever the account stands: as a member,
    /// on a join request and on an invitation. A waiting entry's "Name" is its shown name.
    /// </summary>
    private void OnMemberAttr(PKS_UPDATE_PARTY_MEMBER_ATTR pks)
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
            services.ClientUI.ChangePartyMemberAttribute(kind, member, name);
        }
        SetWaitingAttr(kind, WaitingType.Request, group.GetMemberWaitingRequest(pks.aid), name, value);
        SetWaitingAttr(kind, WaitingType.Invited, group.GetMemberWaitingInvite(pks.aid), name, value);
    }

    private void SetWaitingAttr(PartyType kind, WaitingType waitingType, PartyMember? entry, string name, string value)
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
        services.ClientUI.ChangeWaitingMemberAttribute(kind, waitingType, entry);
    }

    /// <summary>A child of the group instance (a guild quest ...), made or found, with the record's attributes.</summary>
    private void OnChildMade(PKS_CREATE_PARTY_CHILD_OBJECT pks)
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
    private void OnChildAttr(PKS_SET_PARTY_CHILD_ATTR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Group(pks.partyType, nameof(PKS_SET_PARTY_CHILD_ATTR), out _)?.m_inst?.GetChild((DataType)pks.dataType, pks.childID)
            ?.Set(pks.attrName ?? "", pks.attrValue ?? "");
    }

    /// <summary>The children were replaced: a guild rebuilds its quest list.</summary>
    private void OnChildrenReplaced(PKS_UPDATE_PARTY_CHILD_OBJECTS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Group(pks.partyType, nameof(PKS_UPDATE_PARTY_CHILD_OBJECTS), out PartyType kind) is not null && kind == PartyType.Guild)
        {
            services.GuildUtil_C.UpdateGuildQuestList();
        }
    }

    /// <summary>Every child of one kind goes back to its table; a guild empties and rebuilds its quest lists.</summary>
    private void OnChildrenCleared(PKS_CLEAR_PARTY_CHILD_OBJECT pks)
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
            services.GuildUtil_C.Clear();
            services.GuildUtil_C.UpdateGuildQuestList();
        }
    }
}
