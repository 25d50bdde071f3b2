/*
 * Tests the small parts of the guild pages: the rows for waiting requests and invitations, the
 * management row and the label for guild points and gold. Each test hands guild packets to the
 * host's Play, which runs the test's action once the client holds the guild, then has the scripted
 * server read what the action sent. Inside the action, Copy or Label puts a fresh component under
 * the UI root, switched off, and the test initialises or shows it. Points feeds attribute changes
 * in as server records, and the host's clock can be moved to age the waiting rows.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildMembersHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The small rows of the guild pages and the guild point label: the waiting rows' texts and the
/// commands the server receives from their buttons, the management rows, and the label's watches.
/// </summary>
[Collection("Sessions")]
public sealed class GuildMemberRowsTests : IDisposable
{
    private readonly GuildMembersHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Switches the copy off before returning it, so a row found active later was turned on by its
    /// own Init.
    /// </summary>
    private T Copy<T>(string template) where T : Component
    {
        SceneObject copy = SceneObject.Instantiate(UITemplates.Get(template)!, m_host.Ui.Root.Transform);
        copy.SetActive(false);
        return copy.GetComponent<T>()!;
    }

    private static PKS_PARTY_INFO WithWaiting()
    {
        PKS_PARTY_INFO info = GuildInfo(Me, Member(Me, "me", GuildPositionEnum.Master), Member(Tamsin, "Tamsin", GuildPositionEnum.Member));
        // 310 seconds make "5 min" and, a minute later, 370 make "6 min"; the 10 spare seconds
        // keep both clear of the boundary.
        info.membersWaitingRequest = [Member(Bram, "[b]Bram", GuildPositionEnum.Member, secondsAgo: 5 * 60 + 10)];
        // 7205 seconds read as "2 h", since the label keeps only the largest whole unit.
        info.membersWaitingInvite = [Member(Cy, "Cy", GuildPositionEnum.Member, secondsAgo: 2 * 3600 + 5)];
        return info;
    }

    // ---- waiting rows ----------------------------------------------------------------------------

    [Fact]
    public void Waiting_rows_show_the_escaped_name_and_how_long_ago_the_request_or_invitation_was_made()
    {
        m_host.Play([WithWaiting()], () =>
        {
            var request = Copy<GuildMemberWaitingRequestObject>(GuildMemberWaitingRequestObject.TemplateName);
            var invite = Copy<GuildMemberWaitingInviteObject>(GuildMemberWaitingInviteObject.TemplateName);
            request.Init(HeldGuild.GetMemberWaitingRequest(Bram));
            invite.Init(HeldGuild.GetMemberWaitingInvite(Cy));

            Assert.True(request.SceneObject.IsActive);    // the request row shows itself
            Assert.Equal((TextMarkup.Escape("[b]Bram"), "Asked 5 min ago"), (request.m_name.Text, request.m_sessionTime.Text));
            Assert.Equal(("Cy", "Invited 2 h ago"), (invite.m_name.Text, invite.m_sessionTime.Text));

            // The lists refresh once a minute.
            m_host.Later(60);
            request.UpdateSessionTime();
            Assert.Equal("Asked 6 min ago", request.m_sessionTime.Text);

            // A changed time of request reaches the row through its attribute update.
            HeldGuild.GetMemberWaitingRequest(Bram)!.GetGuildMemberInst()!.SessionOATime.Set(RZTime.ToOADate(RZTime.Now.AddDays(-2)));
            request.UpdateAttribute(HeldGuild.GetMemberWaitingRequest(Bram));
            request.UpdateSessionTime();
            Assert.Equal("Asked 2 d ago", request.m_sessionTime.Text);

            // No member: nothing changes, nothing fails.
            request.Init(null);
            Assert.Equal(Bram, request.m_info!.aid);
        });
    }

    /// <summary>
    /// The raw name, tag included, goes into the command, while the row's label shows it escaped.
    /// Cancel carries no name, so there the id alone tells the member.
    /// </summary>
    public static TheoryData<string, int, string?, ulong> Commands => new()
    {
        { "accept", 8, "[b]Bram", Bram },
        { "reject", 9, "[b]Bram", Bram },
        { "cancel", 7, null, Cy },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_row_button_sends_the_guild_command_with_the_member_and_locks_nothing(string press, int command, string? name, ulong aid)
    {
        PKS_CZ_PARTY_COMMAND? sent = null;
        m_host.Play([WithWaiting()], () =>
        {
            var request = Copy<GuildMemberWaitingRequestObject>(GuildMemberWaitingRequestObject.TemplateName);
            var invite = Copy<GuildMemberWaitingInviteObject>(GuildMemberWaitingInviteObject.TemplateName);
            request.Init(HeldGuild.GetMemberWaitingRequest(Bram));
            invite.Init(HeldGuild.GetMemberWaitingInvite(Cy));
            // Init is seen to switch on the request row; this row is switched on here before its
            // button is pressed.
            invite.SceneObject.SetActive(true);
            // Drops the calls recorded while the rows were set up, so the check below sees just
            // those made by the click.
            Seam.Clear();
            Button button = press switch { "accept" => request.m_acceptBtn, "reject" => request.m_rejectBtn, _ => invite.m_cancelBtn };
            button.OnClick!(button);
            Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZInput.ApplyUILock", StringComparison.Ordinal));
        }, s => s.Expect<PKS_CZ_PARTY_COMMAND>(p => sent = p));

        Assert.Equal(((int)PartyType.Guild, command, name, aid), (sent!.partyType, sent.cmdType, sent.argStr, sent.argAID));
    }

    // ---- management rows -------------------------------------------------------------------------

    [Fact]
    public void A_management_row_keeps_the_account_and_a_masters_row_turns_blue()
    {
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member), Member(Tamsin, "<Tam>[i]", GuildPositionEnum.Master))], () =>
        {
            var master = Copy<GuildManagementObject>(GuildManagementObject.TemplateName);
            var member = Copy<GuildManagementObject>(GuildManagementObject.TemplateName);
            var byId = Copy<GuildManagementObject>(GuildManagementObject.TemplateName);
            // Taken from a copy before any Init, as the sprite that a row for a plain member must
            // still have afterwards.
            string plain = member.SceneObject.GetComponent<Sprite>()!.SpriteName;
            master.Init(MemberOf(Tamsin));
            member.Init(MemberOf(Me));
            // 4242 is no member of this guild: the row takes the id and name as given, with no
            // member to look up, and keeps the plain sprite.
            byId.Init(4242, "[u]Someone");

            Assert.All(new[] { master, member, byId }, r => Assert.True(r.SceneObject.IsActive));
            Assert.Equal(
                [(Tamsin, TextMarkup.Escape("<Tam>[i]"), GuildManagementObject.MasterRowSprite), (Me, "me", plain), (4242UL, TextMarkup.Escape("[u]Someone"), plain)],
                new[] { master, member, byId }.Select(r => (r.m_aid, r.m_name.Text, r.SceneObject.GetComponent<Sprite>()!.SpriteName)));
        });
    }

    // ---- the guild point label -------------------------------------------------------------------

    /// <summary>The guild window's own watch on the guild instance, as any other watcher holds one.</summary>
    private sealed class WindowWatch : IAttrWatcher
    {
        /// <summary>
        /// The key must equal the method name given to RegisterWatch; both use nameof on Seen, so a
        /// rename keeps them together.
        /// </summary>
        private static readonly WatchMethodTable<WindowWatch> s_methods = new WatchMethodTable<WindowWatch>().Add(nameof(Seen), w => w.Seen++);

        public int Seen;

        public WatchMethodTable WatchMethods => s_methods;
    }

    /// <summary>
    /// The built label is switched off before it is copied, so its watches cannot start until the
    /// test shows the copy.
    /// </summary>
    private GuildPointUpdater Label(bool withGold)
    {
        SceneObject screen = SceneObject.CreateTemplate("Screen");
        GuildPointUpdater built = GuildPointUpdater.Build(screen.Transform, default, withGold, 10);
        built.SceneObject.SetActive(false);
        return SceneObject.Instantiate(built, m_host.Ui.Root.Transform);
    }

    /// <summary>
    /// Goes through the session's dispatch as a server record, so the watches fire as in play; the
    /// value travels as text without separators.
    /// </summary>
    private void Points(string attr, long value)
        => m_host.Receive(new PKS_UPDATE_PARTY_ATTR { partyType = (int)PartyType.Guild, partyID = GuildId, attrName = attr, attrValue = value.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    [Fact]
    public void The_point_label_follows_points_and_gold_while_shown_and_hiding_it_leaves_the_windows_watch()
    {
        m_host.Play([GuildInfo(Me, Member(Me, "me", GuildPositionEnum.Master))], () =>
        {
            Points("GuildPoint", 12345);
            GuildPointUpdater label = Label(withGold: true);
            var window = new WindowWatch();
            // Registered after the first GuildPoint update, so Seen counts from here: Gold does
            // not touch it, and the one later change to 99 brings it to 1.
            DERureveWatcher.RegisterWatch(HeldGuild.m_guildInst, "GuildPoint", window, nameof(WindowWatch.Seen));

            label.SceneObject.SetActive(true);
            Assert.Equal(("12,345", "0"), (label.m_guildPointText.Text, label.m_guildGoldText!.Text));
            Points("Gold", 2500000);
            Assert.Equal("2,500,000", label.m_guildGoldText.Text);

            label.SceneObject.SetActive(false);
            Points("GuildPoint", 99);
            Assert.Equal("12,345", label.m_guildPointText.Text);   // its own watches ended
            Assert.Equal(1, window.Seen);                          // the window still follows the guild

            // Points changed to 99 while the label was off, so it must read the value on being
            // shown; the next update to 100 shows that it watches again.
            label.SceneObject.SetActive(true);
            Assert.Equal("99", label.m_guildPointText.Text);
            Points("GuildPoint", 100);
            Assert.Equal("100", label.m_guildPointText.Text);
        });
    }

    [Fact]
    public void A_point_label_without_gold_or_without_a_guild_shows_what_it_can_and_watches_nothing()
    {
        m_host.Play([GuildInfo(Me, Member(Me, "me", GuildPositionEnum.Master))], () =>
        {
            Points("GuildPoint", 1000);
            GuildPointUpdater pointsOnly = Label(withGold: false);
            pointsOnly.SceneObject.SetActive(true);
            // Gold arrives for a label built without a gold text; it must pass without failing and
            // leave the points text alone.
            Points("Gold", 5);
            Assert.Equal("1,000", pointsOnly.m_guildPointText.Text);
            pointsOnly.SceneObject.SetActive(false);

            ClientData.ClearParty(PartyType.Guild);
            GuildPointUpdater noGuild = Label(withGold: true);
            // With no guild held there is no instance to watch, so both showing and hiding have to
            // cope with that.
            noGuild.SceneObject.SetActive(true);
            noGuild.SceneObject.SetActive(false);
            Assert.Equal(("", ""), (noGuild.m_guildPointText.Text, noGuild.m_guildGoldText!.Text));
        });
    }
}
