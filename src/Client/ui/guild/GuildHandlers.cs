using Game.Common;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the server sends about the account's own guild: waiting requests and invitations, grade
/// changes, guild-quest and purchase counts, description and emblem, the guest book, the creation
/// result and the guild and account searches. Every handler that needs the guild does nothing while
/// none is held. Names, guest-book texts and descriptions go to the windows as received: the
/// windows escape markup, once. The guild window is reached typed and made on first use, so its
/// pages follow the guild while it is closed; the facade and the toasts are read from
/// <paramref name="services"/> at each packet.
/// </summary>
internal sealed class GuildHandlers(ClientServices services) : IZoneHandlers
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

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_PARTY_ADD_GUESTBOOK>(p => Window()?.AddGuestBook(p));
        zone.RegisterHandler<PKS_PARTY_REMOVE_GUESTBOOK>(p => Window()?.RemoveGuestBook(p));
        zone.RegisterHandler<PKS_ZC_LOAD_GUESTBOOK>(p => Window()?.LoadGuestBook(p));
        zone.RegisterHandler<PKS_CREATE_GUILD_RESULT>(p => services.ClientUI.ReceiveCreationGuildResult(p));
        zone.RegisterHandler<PKS_RECOMMENDED_GUILDS>(p => Window()?.OnPacketRecommendedGuild(p));
        zone.RegisterHandler<PKS_RECOMMENDED_MEMBERS>(p => Window()?.OnPacketRecommendedMembers(p));
        zone.RegisterHandler<PKS_PENDING_LIST>(p => Window()?.OnPacketPendingList(p));
        zone.RegisterHandler<PKS_CLEAR_PENDING_LIST>(p => Window()?.OnPacketClearPendingList(p));
        zone.RegisterHandler<PKS_GUILD_SEARCH_RESULT>(p => Window()?.OnPacketGuildSearch(p));
        zone.RegisterHandler<PKS_GUILD_SEARCH_RESULT_ABOUT_WAR>(p => Window()?.OnPacketGuildSearchAboutWar(p));
        zone.RegisterHandler<PKS_ACCOUNT_SEARCH_RESULT>(p => Window()?.OnPakcetAccountSearch(p));
        zone.RegisterHandler<PKS_MOVE_GUILD_MEMBER_WAITING>(OnMoveWaiting);
        zone.RegisterHandler<PKS_ADD_GUILD_MEMBER_WAITING>(OnAddWaiting);
        zone.RegisterHandler<PKS_REMOVE_GUILD_MEMBER_WAITING>(OnRemoveWaiting);
        zone.RegisterHandler<PKS_GUILD_GRADE_CHANGE>(OnGradeChange);
        zone.RegisterHandler<PKS_GUILD_BUY_COUNT>(p => ClientData.GetGuild()?.m_purchaseHistory.Read(p.list));
        zone.RegisterHandler<PKS_UPDATE_GUILD_QUEST_COUNT>(OnQuestCount);
        zone.RegisterHandler<PKS_ON_CHANGED_GUILD_DESC>(OnDescription);
        zone.RegisterHandler<PKS_CHANGE_GUILD_ICON>(OnEmblem);
    }

    /// <summary>The guild window, made on first use; none without a window registry.</summary>
    private static GuildUI? Window() => SingleWindow.Get<GuildUI>();

    /// <summary>A waiting entry accepted: it becomes a member, and the window moves it from its pending list.</summary>
    private void OnMoveWaiting(PKS_MOVE_GUILD_MEMBER_WAITING pks)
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
        IClientUI ui = services.ClientUI;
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
    private void OnAddWaiting(PKS_ADD_GUILD_MEMBER_WAITING pks)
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
                services.ClientUI.AddPartyMemberWaitingInvite(PartyType.Guild, pks.aid);
                break;
            case WaitingType.Request:
                guild.AddMemberWaitingRequest(pks.aid, name, pks.teamLevel, pks.sessionOATime);
                services.ClientUI.AddPartyMemberWaitingRequest(PartyType.Guild, pks.aid);
                break;
        }
    }

    /// <summary>A join request or invitation withdrawn or refused.</summary>
    private void OnRemoveWaiting(PKS_REMOVE_GUILD_MEMBER_WAITING pks)
    {
        if (WaitingListGuild(pks.guildID, NoGuildOnRemoveAssert) is not Guild guild)
        {
            return;
        }
        switch ((WaitingType)pks.waitingType)
        {
            case WaitingType.Invited:
                guild.RemoveMemberWaitingInvite(pks.aid);
                services.ClientUI.RemovePartyMemberWaitingInvite(PartyType.Guild, pks.aid);
                break;
            case WaitingType.Request:
                guild.RemoveMemberWaitingRequest(pks.aid);
                services.ClientUI.RemovePartyMemberWaitingRequest(PartyType.Guild, pks.aid);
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
    private void OnGradeChange(PKS_GUILD_GRADE_CHANGE pks)
    {
        if (ClientData.GetGuild() is not Guild guild || guild.GetMember(pks.aid) is not PartyMember member)
        {
            return;
        }
        string grade = pks.grade ?? string.Empty;
        member.m_inst?.Set(GuildPositionAttr, grade);
        services.ClientUI.ChangePartyMemberAttribute(PartyType.Guild, member, GuildPositionAttr);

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
            SingleWindow.Get<ChatUI>()?.AddChat(ChatType.Guild, text, string.Empty);
            SingleWindow.Get<WaveChatUI>()?.AddText(ChatType.Guild, text, string.Empty);
        }
    }

    /// <summary>A guild quest's count; only the quest the account itself took redraws its tracker row.</summary>
    private static void OnQuestCount(PKS_UPDATE_GUILD_QUEST_COUNT pks)
    {
        if (ClientData.GetGuild()?.m_guildInst?.GetChildByKind<GuildQuestInstance>(DataType.GuildQuest, pks.questKind) is not GuildQuestInstance quest)
        {
            return;
        }
        quest.Count.Set(pks.count);
        if (quest.AID.Get() == ClientData.GetAID())
        {
            SingleWindow.Made<QuestAndPartyUI>()?.UpdateQuest(pks.questKind);
        }
    }

    private void OnDescription(PKS_ON_CHANGED_GUILD_DESC pks)
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            return;
        }
        guild.SetDesc(pks.desc ?? string.Empty);
        services.ClientUI.UpdatePartyUI(PartyType.Guild);
    }

    /// <summary>The guild's new emblem, redrawn on the information panel; the leader is told and sees the main page.</summary>
    private void OnEmblem(PKS_CHANGE_GUILD_ICON pks)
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
        Window()?.m_information.m_symbol.SetSprite(guild.m_symbol);
        if (ClientData.IsGuildLeader())
        {
            services.SysMsg.Show(Lang.Get(IconHasChangedKey));
            Window()?.ShowPage(GuildUI.PageState.Schema);
        }
    }
}
