/*
 * Stands in for the guild window: each packet handler rejects a null packet, then gives Called the
 * method name and a few values that tell packets apart. Lists are reduced to their lengths through
 * Count. ShowPage also keeps its argument in Page, so a test can read where the window would be.
 */
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

/// <summary>Records each call with the ids and counts that tell one record from another.</summary>
public sealed partial class GuildUIRecorder
{
    /// <summary>
    /// Works without setup, as the default is a recorder; a test can put its own emblem view here
    /// instead.
    /// </summary>
    public IGuildSymbolUI InfoSymbol { get; set; } = new GuildSymbolUIRecorder();

    /// <summary>The page last asked for; the main page until then.</summary>
    public IGuildUI.PageState Page { get; private set; } = IGuildUI.PageState.Schema;

    public void ShowPage(IGuildUI.PageState state)
    {
        Called(nameof(ShowPage), state);
        Page = state;
    }

    public void AddGuestBook(PKS_PARTY_ADD_GUESTBOOK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(AddGuestBook), pks.aid, pks.guestBookID);
    }

    public void RemoveGuestBook(PKS_PARTY_REMOVE_GUESTBOOK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // The id comes from argAID here but from aid in AddGuestBook; both records hold the id
        // first, then guestBookID.
        Called(nameof(RemoveGuestBook), pks.argAID, pks.guestBookID);
    }

    public void LoadGuestBook(PKS_ZC_LOAD_GUESTBOOK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // A packet with a null list and a totalCount of 12 is recorded as 0, 12 and its isFirst
        // flag.
        Called(nameof(LoadGuestBook), Count(pks.list), pks.totalCount, pks.isFirst);
    }

    public void OnPacketRecommendedGuild(PKS_RECOMMENDED_GUILDS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacketRecommendedGuild), Count(pks.guilds));
    }

    public void OnPacketRecommendedMembers(PKS_RECOMMENDED_MEMBERS pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacketRecommendedMembers), Count(pks.members));
    }

    public void OnPacketPendingList(PKS_PENDING_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // The type goes in beside the length, so two lists of equal length but different types
        // give different records.
        Called(nameof(OnPacketPendingList), pks.pendingType, Count(pks.guilds));
    }

    public void OnPacketClearPendingList(PKS_CLEAR_PENDING_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacketClearPendingList), pks.aid);
    }

    public void OnPacketGuildSearch(PKS_GUILD_SEARCH_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacketGuildSearch), Count(pks.guilds));
    }

    public void OnPacketGuildSearchAboutWar(PKS_GUILD_SEARCH_RESULT_ABOUT_WAR pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnPacketGuildSearchAboutWar), Count(pks.guilds));
    }

    public void OnPakcetAccountSearch(PKS_ACCOUNT_SEARCH_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        // A null memberInfo is recorded as 0. The recorded name keeps the method's spelling, so a
        // test must look for it as written.
        Called(nameof(OnPakcetAccountSearch), pks.memberInfo?.aid ?? 0);
    }

    /// <summary>
    /// Null counts as 0, so a record can't tell a missing list from an empty one.
    /// </summary>
    private static int Count<T>(List<T>? list) => list?.Count ?? 0;
}
