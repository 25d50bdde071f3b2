/*
 * Feeds guild packets to a live member tab and reads the result back from its rows, labels,
 * buttons and grid. Play takes the packets that set up the guild and a callback for the steps that
 * follow; a test interested only in the first state passes an empty callback and asserts
 * afterwards. Inside the callback, Receive brings in further packets, and some tests call the
 * tab's own methods directly. Rows are looked up by account id while their order is read from the
 * grid, so the keyed store and the visible list are checked separately.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildMembersHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild's member tab as the guild packets fill it: the management buttons of the own rank,
/// the rows in rank order with their names, ranks, characters and last-seen times, and the rows
/// kept by account id.
/// </summary>
[Collection("Sessions")]
public sealed class GuildMembersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no rows carry over from one
    /// case to the next through this field.
    /// </summary>
    private readonly GuildMembersHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private GuildMembers Tab => m_host.Tab;

    private (bool Exile, bool Appointment, bool ChangeMaster) Buttons()
        => (Tab.m_exileBtn.SceneObject.IsActive, Tab.m_appointmentBtn.SceneObject.IsActive, Tab.m_changeMasterBtn.SceneObject.IsActive);

    /// <summary>
    /// GetPartyMember returns null for an account without a row, so use this only where a row must
    /// exist; a missing one surfaces as a null reference in the calling test.
    /// </summary>
    private GuildMemberObject Row(ulong aid) => Tab.GetPartyMember(aid)!;

    /// <summary>
    /// Reads the raw name from each row's member data in grid order, not the label, whose text may
    /// be escaped and wrapped in a colour tag.
    /// </summary>
    private List<string> LaidOutNames() => [.. Tab.m_grid.LaidOut.Select(t => t.SceneObject.GetComponent<GuildMemberObject>()!.m_info!.name)];

    // ---- the management buttons -------------------------------------------------------------------

    [Theory]
    [InlineData(GuildPositionEnum.Master, true, true, true)]
    [InlineData(GuildPositionEnum.SubMaster, true, false, false)]
    [InlineData(GuildPositionEnum.Member, false, false, false)]
    public void The_own_rank_shows_its_management_buttons(GuildPositionEnum rank, bool exile, bool appointment, bool changeMaster)
    {
        // The guild keeps exactly one master in every case: with the own rank Master, Me leads and
        // Tamsin is a plain member; with SubMaster or Member, Tamsin leads.
        ulong leader = rank == GuildPositionEnum.Master ? Me : Tamsin;
        m_host.Play([GuildInfo(leader, Member(Me, "me", rank), Member(Tamsin, "Tamsin", leader == Tamsin ? GuildPositionEnum.Master : GuildPositionEnum.Member))], () => { });

        Assert.Equal((exile, appointment, changeMaster), Buttons());
    }

    [Fact]
    public void A_rank_change_of_the_own_account_moves_the_buttons_at_once_and_another_members_leaves_them()
    {
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member), Member(Tamsin, "Tamsin", GuildPositionEnum.Master), Member(Bram, "Bram", GuildPositionEnum.Member))], () =>
        {
            Assert.Equal((false, false, false), Buttons());

            // The packet carries the grade as text, and the row shows its display form:
            // "SubMaster" becomes "Sub-master".
            m_host.Receive(new PKS_GUILD_GRADE_CHANGE { partyID = GuildId, aid = Me, grade = "SubMaster" });
            Assert.Equal((true, false, false), Buttons());
            Assert.Equal("Sub-master", Row(Me).m_position.Text);

            m_host.Receive(new PKS_GUILD_GRADE_CHANGE { partyID = GuildId, aid = Bram, grade = "SubMaster" });
            Assert.Equal((true, false, false), Buttons());
            // Another member's change leaves the buttons and re-lays the list: two sub-masters under the master.
            Assert.Equal(["memberObjectB", "memberObjectB"], new[] { Row(Me), Row(Bram) }.Select(r => r.SceneObject.Name));
            // Only the first place is checked, which leaves the order of the two sub-masters open.
            Assert.Equal("Tamsin", LaidOutNames()[0]);
        });
    }

    // ---- the rows --------------------------------------------------------------------------------

    [Fact]
    public void Rows_are_named_by_rank_so_the_grid_lists_the_master_first_with_the_escaped_name_in_yellow()
    {
        // The packet lists the members out of rank order, so the expected order can only come from
        // sorting. The two plain members share a rank and come out as they were sent, "me" before
        // "Bram", which is not alphabetical.
        m_host.Play([GuildInfo(Tamsin,
            Member(Me, "me", GuildPositionEnum.Member, achieve: 40),
            Member(Cy, "Cy", GuildPositionEnum.SubMaster, achieve: 1234),
            Member(Tamsin, "[ff0000]Tam", GuildPositionEnum.Master, achieve: 7),
            Member(Bram, "Bram", GuildPositionEnum.Member))], () => { });

        Assert.Equal(["[ff0000]Tam", "Cy", "me", "Bram"], LaidOutNames());
        // The object names end in A, B and C from master down to member, so sorting by name gives
        // rank order. Only the master's name is wrapped in the colour tag, and the level label
        // shows the achieve value.
        Assert.Equal(
            [
                ("memberObjectA", "[FFEA3EFF]" + TextMarkup.Escape("[ff0000]Tam") + "[-]", "7", "Master"),
                ("memberObjectB", "Cy", "1234", "Sub-master"),
                ("memberObjectC", "me", "40", "Member"),
            ],
            new[] { Tamsin, Cy, Me }.Select(aid => (Row(aid).SceneObject.Name, Row(aid).m_name.Text, Row(aid).m_level.Text, Row(aid).m_position.Text)));
        // Guards the comparison above: if Escape returned its input unchanged, that comparison
        // would also pass for a name whose markup was never escaped.
        Assert.NotEqual("[ff0000]Tam", TextMarkup.Escape("[ff0000]Tam"));
        Assert.Equal(GuildMemberObject.OwnRowSprite, Row(Me).m_bg.SpriteName);
        Assert.All(new[] { Tamsin, Cy, Bram }, aid => Assert.NotEqual(GuildMemberObject.OwnRowSprite, Row(aid).m_bg.SpriteName));
        // The row the tab copies stays hidden and out of the list.
        Assert.False(Tab.m_memberObjectBase.SceneObject.IsActive);
        Assert.Equal(4, Tab.m_grid.LaidOut.Count);
    }

    [Fact]
    public void A_member_seen_59_seconds_ago_is_playing_and_shows_one_minute_ago_from_the_refresh_after_the_minute()
    {
        // Bram's 3 * 86400 + 600 seconds are three days and ten minutes, and the label drops the
        // ten minutes. The own account is given 7200 seconds, well past a minute, so "Playing now"
        // on its row cannot come from the time.
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member, secondsAgo: 7200), Member(Tamsin, "Tamsin", GuildPositionEnum.Master, secondsAgo: 59),
            Member(Bram, "Bram", GuildPositionEnum.Member, secondsAgo: 3 * 86400 + 600))], () =>
        {
            m_host.Ui.Frames();
            Assert.Equal("Playing now", Row(Tamsin).m_sessionLabel.Text);
            // The own row plays whenever it was last seen.
            Assert.Equal("Playing now", Row(Me).m_sessionLabel.Text);
            Assert.Equal("Left 3 d ago", Row(Bram).m_sessionLabel.Text);

            // One second more makes Tamsin's last visit 60 seconds old, but the label is not
            // redrawn for that alone. It changes once 60 seconds of game clock have passed, here
            // 59 and then 1.
            m_host.Later(1);
            UiHost.Advance(59f);
            m_host.Ui.Frames();
            Assert.Equal("Playing now", Row(Tamsin).m_sessionLabel.Text);   // the minute of game clock is not up yet

            UiHost.Advance(1f);
            m_host.Ui.Frames();
            Assert.Equal("Left 1 min ago", Row(Tamsin).m_sessionLabel.Text);
        });
    }

    [Fact]
    public void Character_sprites_show_class_icons_and_an_empty_or_unknown_kind_stays_hidden()
    {
        // After the 3600 seconds and the achieve value of 0 come three character kinds: a known
        // one, an empty one and one without a class icon. Each fills the sprite at its own
        // position, hence true, false, false.
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member), Member(Tamsin, "Tamsin", GuildPositionEnum.Master, 3600, 0, Warden, 0, 9999))], () => { });

        Sprite[] sprites = Row(Tamsin).m_charSprites;
        Assert.Equal([true, false, false], sprites.Select(s => s.SceneObject.IsActive));
        Assert.Equal("class_warden", sprites[0].SpriteName);
        // A member with no characters at all: none shows.
        Assert.All(Row(Me).m_charSprites, s => Assert.False(s.SceneObject.IsActive));
    }

    [Fact]
    public void An_update_redraws_characters_in_place_and_a_second_add_refills_the_same_row()
    {
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member), Member(Tamsin, "Tamsin", GuildPositionEnum.Master))], () =>
        {
            // The row is held from before the update, so Assert.Same can tell a redraw in place
            // from a row that was destroyed and rebuilt.
            GuildMemberObject row = Row(Tamsin);
            m_host.Receive(new PKS_UPDATE_PARTY_MEMBER { partyType = (int)PartyType.Guild, memberInfo = Member(Tamsin, "Tamsin", GuildPositionEnum.Master, 3600, 55, Ranger) });
            Assert.Same(row, Row(Tamsin));
            Assert.Equal(("55", true, "class_ranger"), (row.m_level.Text, row.m_charSprites[0].SceneObject.IsActive, row.m_charSprites[0].SpriteName));

            // Adding an account that already has a row must reuse it; a second row would raise the
            // grid's count to 3 even if the dictionary, keyed by account id, still held 2.
            Tab.AddMember(MemberOf(Tamsin));
            Assert.Same(row, Row(Tamsin));
            Assert.Equal(2, Tab.m_members.Count);
            Assert.Equal(2, Tab.m_grid.LaidOut.Count);
        });
    }

    [Fact]
    public void Removing_destroys_the_row_at_once_and_lays_the_list_out_again_an_unknown_account_changes_nothing()
    {
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member), Member(Tamsin, "Tamsin", GuildPositionEnum.Master), Member(Bram, "Bram", GuildPositionEnum.Member))], () =>
        {
            // Keep the reference now: after the removal the tab no longer finds the row, and its
            // destruction could not be checked.
            GuildMemberObject bram = Row(Bram);
            m_host.Receive(new PKS_REMOVE_PARTY_MEMBER { partyType = (int)PartyType.Guild, partyID = GuildId, aid = Bram });
            Assert.True(bram.SceneObject.IsDestroyed);
            Assert.Null(Tab.GetPartyMember(Bram));
            Assert.Equal(["Tamsin", "me"], LaidOutNames());

            // Accounts without a row, and no member at all: nothing happens.
            var stranger = new PartyMember(PartyType.Guild) { aid = 4242, name = "Stranger" };
            Tab.RemoveMember(4242);
            Tab.UpdateMember(stranger);
            Tab.OnChangeMemberAttribute(stranger);
            Tab.UpdateMember(null);
            Tab.AddMember(null);
            Assert.Equal(2, Tab.m_members.Count);

            // Clear empties the dictionary, so the rows are copied out first. The count of 2 just
            // above ensures that the Assert.All below does not pass on an empty list.
            List<GuildMemberObject> rows = [.. Tab.m_members.Values];
            Tab.Clear();
            Assert.Empty(Tab.m_members);
            Assert.All(rows, r => Assert.True(r.SceneObject.IsDestroyed));
        });
    }

    [Fact]
    public void A_copy_of_the_tab_keeps_its_own_rows()
    {
        m_host.Play([GuildInfo(Tamsin, Member(Me, "me", GuildPositionEnum.Member), Member(Tamsin, "Tamsin", GuildPositionEnum.Master))], () =>
        {
            // The source tab already holds two rows when it is copied. The copy must start with an
            // empty dictionary and put new rows under its own grid, or both tabs would change the
            // same rows.
            GuildMembers other = SceneObject.Instantiate(Tab, m_host.Ui.Root.Transform);
            Assert.Empty(other.m_members);
            other.AddMember(MemberOf(Tamsin));
            Assert.NotSame(Row(Tamsin), other.GetPartyMember(Tamsin));
            Assert.Same(other.m_grid.Transform, other.GetPartyMember(Tamsin)!.SceneObject.Transform.Parent);
        });
    }
}
