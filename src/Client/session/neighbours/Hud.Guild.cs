using Game.Rules;
using Packet.PKS;

namespace Game.Session;

// What the guild's own packets hand to the guild window and the group windows: the guest book,
// the searches and recommendations, the pending lists, the page shown and the information
// panel's emblem; the creation result and the dropped waiting entries.

public partial interface IGuildUI
{
    /// <summary>The pages of the guild window.</summary>
    enum PageState
    {
        /// <summary>The main page.</summary>
        Schema = 0,
        Creation = 1,
        Appointment = 2,
        Exile = 3,
        ChangeLeader = 4,
    }

    /// <summary>The information panel's emblem view.</summary>
    IGuildSymbolUI InfoSymbol { get; }

    /// <summary>Switches the window to <paramref name="state"/>.</summary>
    void ShowPage(PageState state);

    /// <summary>Adds an entry (author, name, text, date, entry id) to the guest-book page.</summary>
    void AddGuestBook(PKS_PARTY_ADD_GUESTBOOK pks);

    /// <summary>Removes the guest-book entry (author, name, entry id).</summary>
    void RemoveGuestBook(PKS_PARTY_REMOVE_GUESTBOOK pks);

    /// <summary>Shows a page of guest-book entries.</summary>
    void LoadGuestBook(PKS_ZC_LOAD_GUESTBOOK pks);

    /// <summary>Lists guilds to join.</summary>
    void OnPacketRecommendedGuild(PKS_RECOMMENDED_GUILDS pks);

    /// <summary>Lists players to invite.</summary>
    void OnPacketRecommendedMembers(PKS_RECOMMENDED_MEMBERS pks);

    /// <summary>Shows the pending requests or invitations.</summary>
    void OnPacketPendingList(PKS_PENDING_LIST pks);

    /// <summary>Empties the pending list.</summary>
    void OnPacketClearPendingList(PKS_CLEAR_PENDING_LIST pks);

    /// <summary>Shows the guilds found; none found shows "NoSearchResult".</summary>
    void OnPacketGuildSearch(PKS_GUILD_SEARCH_RESULT pks);

    /// <summary>Shows the possible war targets; none found shows "NoSearchResult".</summary>
    void OnPacketGuildSearchAboutWar(PKS_GUILD_SEARCH_RESULT_ABOUT_WAR pks);

    /// <summary>A found account (non-zero id) becomes the only invite candidate; otherwise "NoSearchResult".</summary>
    void OnPakcetAccountSearch(PKS_ACCOUNT_SEARCH_RESULT pks);
}

public partial interface IClientUI
{
    /// <summary>Passes the result of founding a guild to the guild window when it is visible.</summary>
    void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks);

    /// <summary>Guild only: removes a pending invitation of the account.</summary>
    void RemovePartyMemberWaitingInvite(PartyType type, ulong aid);

    /// <summary>Guild only: removes a pending join request of the account.</summary>
    void RemovePartyMemberWaitingRequest(PartyType type, ulong aid);
}

