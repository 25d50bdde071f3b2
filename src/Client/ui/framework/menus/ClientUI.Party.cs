using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// Party, guild and community group, and the guild's wars: the session state has already changed
// the group; these bring the group's window up to date and say what happened in a toast. The
// party goes to the party window, the guild to the guild window, the community group to the chat
// window. Names in the toasts are the players' own, so they are escaped.
public static partial class ClientUI
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The group's window redraws the group's state.</summary>
    public static void UpdatePartyUI(PartyType type)
    {
        ClientServices s = ClientServices.Current;
        switch (type)
        {
            case PartyType.Party:
                s.PartyUI.ResetPartyState();
                break;
            case PartyType.Guild:
                s.GuildUI.ResetGuildState();
                break;
            case PartyType.CommunityGroup:
                s.ChatUI.ResetCommunityInfo();
                break;
        }
    }

    /// <summary>The group's window empties, when it was ever made; asking never makes it.</summary>
    public static void ClearPartyUI(PartyType type)
    {
        ClientServices s = ClientServices.Current;
        switch (type)
        {
            case PartyType.Party when s.PartyUI.Exists:
                s.PartyUI.ResetPartyInfo();
                break;
            case PartyType.Guild when s.GuildUI.Exists:
                s.GuildUI.ClearGuildInfo();
                break;
            case PartyType.CommunityGroup when s.ChatUI.Exists:
                s.ChatUI.ClearCommunityGroupInfo();
                break;
        }
    }

    /// <summary>The member of that account, as the group holds it, gets a row in the group's window.</summary>
    public static void AddPartyMember(PartyType type, ulong aid)
    {
        if (ClientData.GetParty(type)?.GetMember(aid) is not PartyMember member)
        {
            return;
        }
        ClientServices s = ClientServices.Current;
        switch (type)
        {
            case PartyType.Party:
                s.PartyUI.AddMember(member);
                break;
            case PartyType.Guild:
                s.GuildUI.AddMember(member);
                break;
            case PartyType.CommunityGroup:
                s.ChatUI.AddCommunityMember(member);
                break;
        }
    }

    /// <summary>The member's row leaves the group's window.</summary>
    public static void RemovePartyMember(PartyType type, ulong aid)
    {
        ClientServices s = ClientServices.Current;
        switch (type)
        {
            case PartyType.Party:
                s.PartyUI.RemoveMember(aid);
                break;
            case PartyType.Guild:
                s.GuildUI.RemoveMember(aid);
                break;
            case PartyType.CommunityGroup:
                s.ChatUI.RemoveCommunityMember(aid);
                break;
        }
    }

    /// <summary>A guild's new join request, as the guild holds it, gets a row; other groups keep no waiting lists on screen.</summary>
    public static void AddPartyMemberWaitingRequest(PartyType type, ulong aid)
    {
        if (type == PartyType.Guild && ClientData.GetParty(type)?.GetMemberWaitingRequest(aid) is PartyMember entry)
        {
            S.GuildUI.AddMemberWaitingRequest(entry);
        }
    }

    /// <summary>A guild's new invitation, as the guild holds it, gets a row.</summary>
    public static void AddPartyMemberWaitingInvite(PartyType type, ulong aid)
    {
        if (type == PartyType.Guild && ClientData.GetParty(type)?.GetMemberWaitingInvite(aid) is PartyMember entry)
        {
            S.GuildUI.AddMemberWaitingInvite(entry);
        }
    }

    public static void RemovePartyMemberWaitingRequest(PartyType type, ulong aid)
    {
        if (type == PartyType.Guild)
        {
            S.GuildUI.RemoveMemberWaitingRequest(aid);
        }
    }

    public static void RemovePartyMemberWaitingInvite(PartyType type, ulong aid)
    {
        if (type == PartyType.Guild)
        {
            S.GuildUI.RemoveMemberWaitingInvite(aid);
        }
    }

    /// <summary>A guild member's row shows the changed attribute, in the guild battle window too while it shows.</summary>
    public static void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (type != PartyType.Guild)
        {
            return;
        }
        ClientServices s = ClientServices.Current;
        s.GuildUI.OnChangeMemberAttribute(member);
        if (s.GuildBattleUI.IsVisible)
        {
            s.GuildBattleUI.ChangeMemberAttribute(member, attrName);
        }
    }

    /// <summary>A guild's waiting entry shows the changed attribute.</summary>
    public static void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (type == PartyType.Guild)
        {
            S.GuildUI.OnChangeWaitingMemberAttribute(waitingType, entry);
        }
    }

    /// <summary>The guild window shows the creation's answer, only while it shows.</summary>
    public static void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        IGuildUI guild = S.GuildUI;
        if (guild.IsVisible)
        {
            guild.ReceiveCreationGuildResult(pks);
        }
    }

    /// <summary>The toast of having joined: a party names its leader, a guild or community group its own name.</summary>
    public static void PrintPartyInfo(Party party)
    {
        ArgumentNullException.ThrowIfNull(party);
        switch (party.type)
        {
            case PartyType.Party:
                if (party.GetLeader() is PartyMember leader)
                {
                    ShowNameToast("{Name}JoinedParty", leader.name);
                }
                break;
            case PartyType.Guild:
                ShowNameToast("{Name}JoinedGuild", party.m_partyName);
                break;
            case PartyType.CommunityGroup:
                ShowNameToast("{Name}JoinedCommunityGroup", party.m_partyName);
                break;
        }
    }

    /// <summary>The toast of another account having joined.</summary>
    public static void PrintAddMember(PartyType type, PartyMember? member)
    {
        if (member != null && GroupName(type) is string group)
        {
            ShowNameToast("{Name}OtherJoined" + group, member.name);
        }
    }

    /// <summary>The toast of a member who left (<paramref name="byMyself"/>) or was fired.</summary>
    public static void PrintRemoveMember(PartyType type, PartyMember? member, bool byMyself)
    {
        if (member != null && GroupName(type) is string group)
        {
            ShowNameToast((byMyself ? "{Name}ExitFrom" : "{Name}FireFrom") + group, member.name);
        }
    }

    /// <summary>The toast of the group's end, by the kind of group and the reason, naming the group.</summary>
    public static void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName)
    {
        // A reason the client does not know has no text: showing its key would show a bare key.
        if (GroupName(type) is not string group || !Enum.IsDefined(reason))
        {
            return;
        }
        SysMsg.Show("{PartyName}" + group + "RemovedBy" + reason.ToString(), TextMarkup.Escape(partyName));
    }

    /// <summary>An enemy guild joins the guild window's war list.</summary>
    public static void AddGuildWarInfo(Guild.EnemyGuildInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        S.GuildUI.AddEnemyGuildInfo(info);
    }

    public static void ClearEnemyInfo() => S.GuildUI.ClearEnemyInfo();

    /// <summary>The war list's entry shows the enemy guild's new relation and times.</summary>
    public static void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
        => S.GuildUI.UpdateEnemyGuildInfo(guildID, state, nextSurrenderableTime, decisionClosingTime);

    /// <summary>The war list's entry shows the enemy guild's new name.</summary>
    public static void UpdateGuildWarInfo(ulong guildID, string arg)
        => S.GuildUI.UpdateEnemyGuildInfo(guildID, arg ?? string.Empty);

    /// <summary>The daily reset empties the war list.</summary>
    public static void OnResetTimeGuildWarInfo() => S.GuildUI.ClearWarInfo();

    /// <summary>The group kind's name as the toast keys spell it; none for a kind that is no group.</summary>
    private static string? GroupName(PartyType type) => type switch
    {
        PartyType.Party => nameof(PartyType.Party),
        PartyType.Guild => nameof(PartyType.Guild),
        PartyType.CommunityGroup => nameof(PartyType.CommunityGroup),
        _ => null,
    };

    private static void ShowNameToast(string key, string? name) => SysMsg.Show(key, TextMarkup.Escape(name));
}
