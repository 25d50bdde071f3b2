/*
 * Checks ClientUI's group operations through two recorders: the Seam log of window calls and the
 * chat recorder's list of toasts. The constructor gives the session a party, a guild and a
 * community group with the same name and members, so the PartyType passed in decides which window
 * is reached: PartyUI, GuildUI or ChatUI. The guild also gets one waiting request and one waiting
 * invite. Both recorders are emptied at the end of the setup, and tests that look at the chat
 * window install its double themselves.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The facade's group operations over a fresh client holding a party, a guild and a community
/// group (the demo group and language tables): which window each reaches, that a window is never
/// made to be cleared, and the toasts as the player reads them.
/// </summary>
[Collection("Sessions")]
public sealed class ClientUIPartyTests : IDisposable
{
    private const ulong Me = 1001;
    private const ulong Tamsin = 1002;
    /// <summary>
    /// Starts as the guild's waiting request and is a member of no group. The waiting invite is
    /// Bram + 1, that is 1004, so the two waiting lists share no id.
    /// </summary>
    private const ulong Bram = 1003;

    /// <summary>
    /// Field and property initialisers run in textual order before the constructor body, so the
    /// PartyUI and BattleUI doubles declared further down already exist when the constructor
    /// installs them.
    /// </summary>
    private readonly ContentTables m_tables = ContentTables.Groups();
    private readonly ClientServices m_services = TestServices.Reset();
    private readonly ChatRecorder m_chat = new();

    public ClientUIPartyTests()
    {
        var account = new AccountInstance();
        account.SetGuid(Me);
        m_services.Session.data.account = account;
        m_services.RuneBookUI = new Game.Tests.Net.RuneBookUIDouble();
        m_services.PartyUI = PartyUI;
        m_services.GuildBattleUI = BattleUI;
        foreach (PartyType type in (PartyType[])[PartyType.Party, PartyType.Guild, PartyType.CommunityGroup])
        {
            // Adding the type's number to 70 gives each group its own id, while name and members
            // stay alike.
            Party group = m_services.Session.CreateParty(type, 70 + (ulong)type, "Owls", Me, 0, 0, 0, "");
            group.AddMember(Me, "me");
            group.AddMember(Tamsin, "Tamsin");
        }
        Guild guild = m_services.Session.GetGuild()!;
        guild.AddMemberWaitingRequest(Bram, "Bram", 30, 45000);
        guild.AddMemberWaitingInvite(Bram + 1, "Cy", 30, 45000);
        // Filling the groups may itself log calls or toasts; clearing both recorders here keeps
        // them out of the tests.
        Seam.Clear();
        m_chat.Clear();
    }

    public void Dispose()
    {
        m_chat.Dispose();
        m_tables.Dispose();
    }

    private PartyUIDouble PartyUI { get; } = new();

    private Game.Tests.Screens.Guilds.GuildBattleUIDouble BattleUI { get; } = new();

    /// <summary>
    /// Not created here: it is the window TestServices.Reset installed, so the cast depends on that
    /// being a GuildUIRecorder.
    /// </summary>
    private GuildUIRecorder GuildUI => (GuildUIRecorder)m_services.GuildUI;

    /// <summary>
    /// Unlike the party and battle doubles, the constructor does not install this one. A test that
    /// expects ChatUI calls has to assign it to the services first.
    /// </summary>
    private ChatUIRecorder ChatUI { get; } = new();

    /// <summary>
    /// Keeps the log's order across the four windows, so expected lists also fix which window is
    /// reached first.
    /// </summary>
    private static List<string> WindowCalls() =>
        [.. Seam.Calls.Where(c => c.StartsWith("PartyUI.", StringComparison.Ordinal) || c.StartsWith("GuildUI.", StringComparison.Ordinal)
            || c.StartsWith("ChatUI.", StringComparison.Ordinal) || c.StartsWith("GuildBattleUI.", StringComparison.Ordinal))];

    /// <summary>
    /// The account must be one the constructor added to that group; the ! operators check nothing
    /// at run time.
    /// </summary>
    private PartyMember Member(PartyType type, ulong aid) => m_services.Session.GetParty(type)!.GetMember(aid)!;

    // ---- clearing never makes a window -----------------------------------------------------------

    [Theory]
    [InlineData(PartyType.Party, false, new string[0])]
    [InlineData(PartyType.Guild, false, new string[0])]
    [InlineData(PartyType.CommunityGroup, false, new string[0])]
    [InlineData(PartyType.Party, true, new[] { "PartyUI.ResetPartyInfo" })]
    [InlineData(PartyType.Guild, true, new[] { "GuildUI.ClearGuildInfo" })]
    [InlineData(PartyType.CommunityGroup, true, new[] { "ChatUI.ClearCommunityGroupInfo" })]
    [InlineData(PartyType.Count, true, new string[0])]
    public void A_group_window_is_cleared_only_once_it_was_made(PartyType type, bool made, string[] expected)
    {
        // The chat window here is its stand-in, so it can say whether it was made.
        m_services.ChatUI = ChatUI;
        // All three windows share the flag, so a row with true also shows that only the window of
        // its own type is cleared while the other two exist. Count has no window and clears none.
        PartyUI.Exists = GuildUI.Exists = ChatUI.Exists = made;

        ClientUI.ClearPartyUI(type);

        Assert.Equal(expected, WindowCalls());
    }

    [Fact]
    public void The_session_clearing_every_group_reaches_no_window_never_made()
    {
        // Routes the session's own calls back through the facade, so ClearParty takes the same
        // path as a direct ClearPartyUI.
        m_services.ClientUI = ClientUI.SessionView;
        m_services.ChatUI = ChatUI;

        m_services.Session.ClearParty();

        Assert.Empty(WindowCalls());
        // Shows that the groups really were cleared; without it, an empty log could also mean that
        // nothing had happened.
        Assert.Null(m_services.Session.GetGuild());
    }

    // ---- members and waiting entries by account id -----------------------------------------------

    [Fact]
    public void Members_are_taken_from_the_group_by_account_and_an_unknown_account_reaches_no_window()
    {
        m_services.ChatUI = ChatUI;
        foreach (PartyType type in (PartyType[])[PartyType.Party, PartyType.Guild, PartyType.CommunityGroup])
        {
            ClientUI.AddPartyMember(type, Tamsin);
            // No group has the account 4242, so the lookup finds no member and no window is
            // called. Each type thus logs three calls out of four.
            ClientUI.AddPartyMember(type, 4242);
            ClientUI.RemovePartyMember(type, Tamsin);
            ClientUI.UpdatePartyUI(type);
        }
        // Waiting lists are the guild's alone; an entry is looked up in its own list.
        foreach (PartyType type in (PartyType[])[PartyType.Party, PartyType.Guild, PartyType.CommunityGroup])
        {
            ClientUI.AddPartyMemberWaitingRequest(type, Bram);
            // Bram waits in the request list only, so asking for him as an invite logs nothing. Of
            // the fifteen calls in this loop just four arrive, all at the guild window.
            ClientUI.AddPartyMemberWaitingInvite(type, Bram);
            ClientUI.AddPartyMemberWaitingInvite(type, Bram + 1);
            ClientUI.RemovePartyMemberWaitingRequest(type, Bram);
            ClientUI.RemovePartyMemberWaitingInvite(type, Bram + 1);
        }

        Assert.Equal(
        [
            "PartyUI.AddMember(1002)", "PartyUI.RemoveMember(1002)", "PartyUI.ResetPartyState",
            "GuildUI.AddMember(1002)", "GuildUI.RemoveMember(1002)", "GuildUI.ResetGuildState",
            "ChatUI.AddCommunityMember(1002)", "ChatUI.RemoveCommunityMember(1002)", "ChatUI.ResetCommunityInfo",
            "GuildUI.AddMemberWaitingRequest(1003)", "GuildUI.AddMemberWaitingInvite(1004)",
            "GuildUI.RemoveMemberWaitingRequest(1003)", "GuildUI.RemoveMemberWaitingInvite(1004)",
        ], WindowCalls());
    }

    [Theory]
    [InlineData(PartyType.Party, false, new string[0])]
    [InlineData(PartyType.Guild, false, new[] { "GuildUI.OnChangeMemberAttribute(1002)", "GuildUI.OnChangeWaitingMemberAttribute(Request, 1002)" })]
    [InlineData(PartyType.Guild, true, new[] { "GuildUI.OnChangeMemberAttribute(1002)", "GuildBattleUI.ChangeMemberAttribute(1002, GuildPosition)", "GuildUI.OnChangeWaitingMemberAttribute(Request, 1002)" })]
    [InlineData(PartyType.CommunityGroup, true, new string[0])]
    public void Attribute_changes_reach_the_guild_and_its_battle_window_only_while_that_shows(PartyType type, bool battleShown, string[] expected)
    {
        BattleUI.IsVisible = battleShown;
        // Each row passes this same guild member, so the type argument alone decides whether a
        // window hears of the change.
        PartyMember member = Member(PartyType.Guild, Tamsin);

        ClientUI.ChangePartyMemberAttribute(type, member, "GuildPosition");
        // Tamsin is in no waiting list, yet the guild window still gets the call: the member is
        // forwarded as given, without a lookup. The battle window hears only the member change,
        // between the two guild calls.
        ClientUI.ChangeWaitingMemberAttribute(type, WaitingType.Request, member);

        Assert.Equal(expected, WindowCalls());
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "GuildUI.ReceiveCreationGuildResult(False, 4)" })]
    public void The_creation_answer_reaches_the_guild_window_only_while_it_shows(bool shown, string[] expected)
    {
        GuildUI.IsVisible = shown;
        // A failed creation is forwarded too, with its success flag and reason unchanged.
        ClientUI.ReceiveCreationGuildResult(new PKS_CREATE_GUILD_RESULT { aid = Me, success = false, reason = 4 });
        Assert.Equal(expected, WindowCalls());
    }

    [Fact]
    public void The_war_operations_forward_to_the_guild_window()
    {
        ClientUI.ClearEnemyInfo();
        ClientUI.AddGuildWarInfo(new Guild.EnemyGuildInfo(m_services.Session.GetGuild()!, DateTime.UnixEpoch, true, 0) { m_ID = 88, m_relationState = GuildRelationState.PendingWar });
        // The two overloads differ in what they update for enemy 88: this one passes the relation
        // and its figures, the next one only the name.
        ClientUI.UpdateGuildWarInfo(88, GuildRelationState.Hostile, 45000, 0);
        ClientUI.UpdateGuildWarInfo(88, "Ravens");
        // Ends in ClearWarInfo, a different window call from the ClearEnemyInfo made by the first
        // operation.
        ClientUI.OnResetTimeGuildWarInfo();

        Assert.Equal(
        [
            "GuildUI.ClearEnemyInfo", "GuildUI.AddEnemyGuildInfo(88, PendingWar)", "GuildUI.UpdateEnemyGuildInfo(88, Hostile, 45000, 0)",
            "GuildUI.UpdateEnemyGuildInfo(88, Ravens)", "GuildUI.ClearWarInfo",
        ], WindowCalls());
    }

    // ---- toasts ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(PartyType.Guild, PartyRemoveReason.Fired, "You were removed from the guild Owls.")]
    [InlineData(PartyType.Party, PartyRemoveReason.Request, "The party Owls was disbanded.")]
    [InlineData(PartyType.CommunityGroup, PartyRemoveReason.NoMaintainMember, "The community group Owls was disbanded: too few members.")]
    [InlineData(PartyType.Guild, (PartyRemoveReason)9, null)]
    [InlineData(PartyType.Count, PartyRemoveReason.Exit, null)]
    public void A_group_end_is_told_by_the_kind_and_the_reason_with_the_groups_name(PartyType type, PartyRemoveReason reason, string? toast)
    {
        ClientUI.PrintRemoveParty(type, reason, "Owls");
        // A null toast means an empty list, not an empty message: an unlisted reason such as 9, or
        // a type without a group, must say nothing at all.
        Assert.Equal(toast == null ? [] : [toast], m_chat.Toasts);
    }

    [Fact]
    public void Joins_and_leaves_are_told_with_the_names_escaped_and_a_missing_member_says_nothing()
    {
        const string Sly = "[ff0000]Sly[-]";
        Party party = m_services.Session.GetParty(PartyType.Party)!;
        party.AddMember(Bram, Sly);
        // For a party the toast names the leader, so Bram is made one; for a guild it names the
        // group, so the guild itself takes the same name.
        party.SetLeaderAID(Bram);
        Guild guild = m_services.Session.GetGuild()!;
        guild.SetName(Sly);
        string shown = TextMarkup.Escape(Sly);
        // Guards the test: if escaping left this name unchanged, the expected toasts would match
        // raw names as well and prove nothing.
        Assert.NotEqual(Sly, shown);

        ClientUI.PrintPartyInfo(party);
        ClientUI.PrintPartyInfo(guild);
        ClientUI.PrintAddMember(PartyType.CommunityGroup, party.GetMember(Bram));
        // The member comes from the party but the type says guild, and the toast follows the type.
        // byMyself chooses between "left" and "was removed".
        ClientUI.PrintRemoveMember(PartyType.Guild, party.GetMember(Bram), byMyself: true);
        ClientUI.PrintRemoveMember(PartyType.Party, party.GetMember(Bram), byMyself: false);
        ClientUI.PrintRemoveParty(PartyType.Guild, PartyRemoveReason.Exit, Sly);
        ClientUI.PrintAddMember(PartyType.Party, null);
        ClientUI.PrintRemoveMember(PartyType.Party, null, true);
        // A party whose leader is not among its members names nobody.
        party.SetLeaderAID(4242);
        ClientUI.PrintPartyInfo(party);

        // Nine calls give six toasts: the two null members and the party whose leader 4242 is not
        // a member add none.
        Assert.Equal(
        [
            $"<{shown}> joined the party.",
            $"You joined the guild {shown}.",
            $"{shown} joined the community group.",
            $"{shown} left the guild.",
            $"{shown} was removed from the party.",
            $"You left the guild {shown}.",
        ], m_chat.Toasts);
    }
}
