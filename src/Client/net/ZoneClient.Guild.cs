using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// What the server sends about the account's own guild: waiting requests and invitations, grade
// changes, guild-quest counts, purchase counts, description and emblem, the guest book, the
// creation result and the searches. Every handler that needs the guild does nothing while none
// is held. Names, guest-book texts and descriptions go to the windows as received: the windows
// escape markup, once.
public sealed partial class ZoneClient
{
    /// <summary>The grade that marks a sub-master.</summary>
    public const string SubMasterGrade = "SubMaster";

    /// <summary>The member attribute a grade is stored in.</summary>
    public const string GuildPositionAttr = "GuildPosition";

    public const string SubMasterAppointmentKey = "SubMasterAppointment{Name}";

    public const string OtherSubMasterAppointmentKey = "OtherSubMasterAppointment{Name}";

    public const string SubMasterDemotionKey = "SubMasterDemotion{Name}";

    public const string IconHasChangedKey = "IconHasChanged";

    private const string NoGuildAssert = "Party should not be null";

    // Spelled as the log readers search for it.
    private const string NoGuildOnRemoveAssert = "Guild sholud not be null";

    private const string GuildIdAssert = "Client Guild ID({0}) is different with pks' guildID({1})";

    public void HandlePacket(PKS_PARTY_ADD_GUESTBOOK pks) => S.GuildUI.AddGuestBook(pks);

    public void HandlePacket(PKS_PARTY_REMOVE_GUESTBOOK pks) => S.GuildUI.RemoveGuestBook(pks);

    public void HandlePacket(PKS_ZC_LOAD_GUESTBOOK pks) => S.GuildUI.LoadGuestBook(pks);

    public void HandlePacket(PKS_CREATE_GUILD_RESULT pks) => S.ClientUI.ReceiveCreationGuildResult(pks);

    public void HandlePacket(PKS_RECOMMENDED_GUILDS pks) => S.GuildUI.OnPacketRecommendedGuild(pks);

    public void HandlePacket(PKS_RECOMMENDED_MEMBERS pks) => S.GuildUI.OnPacketRecommendedMembers(pks);

    public void HandlePacket(PKS_PENDING_LIST pks) => S.GuildUI.OnPacketPendingList(pks);

    public void HandlePacket(PKS_CLEAR_PENDING_LIST pks) => S.GuildUI.OnPacketClearPendingList(pks);

    public void HandlePacket(PKS_GUILD_SEARCH_RESULT pks) => S.GuildUI.OnPacketGuildSearch(pks);

    public void HandlePacket(PKS_GUILD_SEARCH_RESULT_ABOUT_WAR pks) => S.GuildUI.OnPacketGuildSearchAboutWar(pks);

    public void HandlePacket(PKS_ACCOUNT_SEARCH_RESULT pks) => S.GuildUI.OnPakcetAccountSearch(pks);

    /// <summary>A waiting entry accepted: it becomes a member, and the window moves it from its pending list.</summary>
    public void HandlePacket(PKS_MOVE_GUILD_MEMBER_WAITING pks)
    {
        if (WaitingListGuild(pks.guildID, NoGuildAssert) is not Guild guild)
        {
            return;
        }
        var waitingType = (WaitingType)pks.waitingType;
        if (!guild.MoveMemberFromWaiting(waitingType, pks.aid, pks.accountName ?? string.Empty))
        {
            return;
        }
        IClientUI ui = S.ClientUI;
        switch (waitingType)
        {
            case WaitingType.Invited:
                ui.RemovePartyMemberWaitingInvite(PartyType.Guild, pks.aid);
                break;
            case WaitingType.Request:
                ui.RemovePartyMemberWaitingRequest(PartyType.Guild, pks.aid);
                break;
            default:
                return;
        }
        ui.AddPartyMember(PartyType.Guild, pks.aid);
    }

    /// <summary>A new join request or invitation, with the account's team level and last session date.</summary>
    public void HandlePacket(PKS_ADD_GUILD_MEMBER_WAITING pks)
    {
        if (WaitingListGuild(pks.guildID, NoGuildAssert) is not Guild guild)
        {
            return;
        }
        string name = pks.accountName ?? string.Empty;
        switch ((WaitingType)pks.waitingType)
        {
            case WaitingType.Invited:
                guild.AddMemberWaitingInvite(pks.aid, name, pks.teamLevel, pks.sessionOATime);
                S.ClientUI.AddPartyMemberWaitingInvite(PartyType.Guild, pks.aid);
                break;
            case WaitingType.Request:
                guild.AddMemberWaitingRequest(pks.aid, name, pks.teamLevel, pks.sessionOATime);
                S.ClientUI.AddPartyMemberWaitingRequest(PartyType.Guild, pks.aid);
                break;
        }
    }

    /// <summary>A join request or invitation withdrawn or refused.</summary>
    public void HandlePacket(PKS_REMOVE_GUILD_MEMBER_WAITING pks)
    {
        if (WaitingListGuild(pks.guildID, NoGuildOnRemoveAssert) is not Guild guild)
        {
            return;
        }
        switch ((WaitingType)pks.waitingType)
        {
            case WaitingType.Invited:
                guild.RemoveMemberWaitingInvite(pks.aid);
                S.ClientUI.RemovePartyMemberWaitingInvite(PartyType.Guild, pks.aid);
                break;
            case WaitingType.Request:
                guild.RemoveMemberWaitingRequest(pks.aid);
                S.ClientUI.RemovePartyMemberWaitingRequest(PartyType.Guild, pks.aid);
                break;
        }
    }

    /// <summary>
    /// The held guild for a waiting-list record. A missing guild and another guild's id are only
    /// logged: the record is applied to the guild the client holds (the lines name ids only).
    /// </summary>
    private static Guild? WaitingListGuild(ulong guildID, string missingText)
    {
        Guild? guild = ClientData.GetGuild();
        Log.Assert(guild != null, missingText);
        if (guild != null)
        {
            Log.Assert(guild.m_guid == guildID, GuildIdAssert, guild.m_guid, guildID);
        }
        return guild;
    }

    /// <summary>A member's new grade; becoming or ceasing to be a sub-master is told in the guild chat.</summary>
    public void HandlePacket(PKS_GUILD_GRADE_CHANGE pks)
    {
        if (ClientData.GetGuild() is not Guild guild || guild.GetMember(pks.aid) is not PartyMember member)
        {
            return;
        }
        string grade = pks.grade ?? string.Empty;
        member.m_inst?.Set(GuildPositionAttr, grade);
        S.ClientUI.ChangePartyMemberAttribute(PartyType.Guild, member, GuildPositionAttr);

        bool subMaster = grade == SubMasterGrade;
        bool mine = pks.aid == ClientData.GetAID();
        string? text = (subMaster, mine) switch
        {
            // The names show as typed; the record's own markup stays.
            (true, true) => Lang.Get(SubMasterAppointmentKey, TextMarkup.Escape(guild.m_name)),
            (true, false) => Lang.Get(OtherSubMasterAppointmentKey, TextMarkup.Escape(member.name)),
            (false, true) => Lang.Get(SubMasterDemotionKey, TextMarkup.Escape(guild.m_name)),
            (false, false) => null,
        };
        if (!string.IsNullOrEmpty(text))
        {
            S.ChatUI.AddChat((int)ChatType.Guild, text, string.Empty);
            S.WaveChatUI.AddText((int)ChatType.Guild, text, string.Empty);
        }
    }

    public void HandlePacket(PKS_GUILD_BUY_COUNT pks) => ClientData.GetGuild()?.m_purchaseHistory.Read(pks.list);

    /// <summary>A guild quest's count; only the quest the account itself took redraws its tracker row.</summary>
    public void HandlePacket(PKS_UPDATE_GUILD_QUEST_COUNT pks)
    {
        if (ClientData.GetGuild()?.m_guildInst?.GetChildByKind<GuildQuestInstance>(DataType.GuildQuest, pks.questKind) is not GuildQuestInstance quest)
        {
            return;
        }
        quest.Count.Set(pks.count);
        if (quest.AID.Get() == ClientData.GetAID())
        {
            S.QuestAndPartyUI.UpdateQuest(pks.questKind);
        }
    }

    public void HandlePacket(PKS_ON_CHANGED_GUILD_DESC pks)
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        guild.SetDesc(pks.desc ?? string.Empty);
        S.ClientUI.UpdatePartyUI(PartyType.Guild);
    }

    /// <summary>The guild's new emblem, redrawn on the information panel; the leader is told and sees the main page.</summary>
    public void HandlePacket(PKS_CHANGE_GUILD_ICON pks)
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        if (pks.data is not SymbolData data)
        {
            Log.Warning("{0} for guild {1} carries no emblem; the emblem is kept", nameof(PKS_CHANGE_GUILD_ICON), guild.m_guid);
            return;
        }
        guild.m_symbol.Set(data);
        S.GuildUI.InfoSymbol.SetSprite(guild.m_symbol);
        if (ClientData.IsGuildLeader())
        {
            S.SysMsg.Show(Lang.Get(IconHasChangedKey));
            S.GuildUI.ShowPage(IGuildUI.PageState.Schema);
        }
    }
}
