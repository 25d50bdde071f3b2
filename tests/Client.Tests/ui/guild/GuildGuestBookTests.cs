/*
 * Covers the guild's guest book: showing the list, writing, and deleting by author or by leader.
 * ShowPage makes the guild known and opens the tab; Load, Add and the removal packet then change
 * the list as the server would, while Play checks what the client itself sends. The page keeps its
 * entries in m_guestBookList and draws them as rows during UI frames, so row checks need a frame
 * after a change and list checks do not. Daily counts live in the account's key-value store and
 * are set before the page is shown.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guest-book tab on the real guild window: the demo daily limit of 3, the demo banned words,
/// the guild of Ann (leader) and the local account; requests read by a scripted game server.
/// </summary>
[Collection("Sessions")]
public sealed class GuildGuestBookTests : IDisposable
{
    private const int Limit = 3;
    /// <summary>
    /// An author id with no member in the guild, used for entries whose rank cannot be looked up.
    /// </summary>
    private const ulong Gone = 23;

    private readonly GuildUIHost m_host = new();

    /// <summary>
    /// The daily limit comes from the shared table and the masking from the banned words, so both
    /// are loaded before a page opens. The chat language selects the words used to mask entries.
    /// </summary>
    public GuildGuestBookTests()
    {
        Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
        BannedWordUtil.InitClientWords("EN", code => RZFileLib.LoadXml(RepositoryFolders.Below("content", "tables", "BannedWords_" + code + ".xml")));
        ChatUI.AllowLangCode = "en";
    }

    public void Dispose() => m_host.Dispose();

    private static GuildGuestBook Page => Window.m_guestBook;

    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null) => m_host.Play(act, sentOnAct);

    /// <summary>The guild known (<paramref name="leader"/> leads it), the window open on the guest book.</summary>
    private void ShowPage(ulong leader = Ann)
    {
        // Ann leads by default, which leaves the local account without the leader's rights. The
        // packet runs before the window opens, so the tab finds a guild.
        PKS_PARTY_INFO info = GuildInfo();
        info.leaderAID = leader;
        m_host.Run(info);
        m_host.Open();
        m_host.Tab(GuildUI.GuestBookTab);
        Assert.True(Page.SceneObject.IsActiveInHierarchy);
    }

    /// <summary>
    /// The count is stored next to the time it was made, so both are written, with the time set to
    /// now to make the count today's. Call it before ShowPage, which fills the label.
    /// </summary>
    private static void WrittenToday(int count)
    {
        KeyValueAttr store = ClientData.data.account!.m_keyValueAttr!;
        store.Set(AccountUtil.DailyCountPrefix + Strings.GuildGuestBook, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Set(AccountUtil.DailyTimePrefix + Strings.GuildGuestBook, RZTime.Now);
    }

    /// <summary>
    /// The id is 64-bit here but an int in Add, which is what the tests on large ids rely on.
    /// </summary>
    private static PKS_GUESTBOOK_INFO Loaded(ulong aid, ulong id, string text = "hello") =>
        new() { aid = aid, name = aid == Me ? "Me" : "Ann", text = text, date = "2024-05-06", gustBookID = id };

    private void Load(bool isFirst, params PKS_GUESTBOOK_INFO[] entries)
    {
        m_host.Run(new PKS_ZC_LOAD_GUESTBOOK { list = [.. entries], totalCount = entries.Length, isFirst = isFirst });
        m_host.Ui.Frames();
    }

    /// <summary>
    /// Runs no frame, unlike Load, so a caller that reads rows afterwards has to run one itself.
    /// </summary>
    private void Add(ulong aid, int id, string text = "hi") =>
        m_host.Run(new PKS_PARTY_ADD_GUESTBOOK { aid = aid, name = aid == Me ? "Me" : "Ann", text = text, partyID = Owls, date = "today", guestBookID = id });

    /// <summary>The rows the list shows, top to bottom.</summary>
    private static List<GuildGuestBookObject> Rows() =>
        [.. Page.m_guestBookScroll.SceneObject.GetComponentsInChildren<GuildGuestBookObject>().Where(r => r.SceneObject.IsActive).OrderBy(r => r.SceneObject.Name, StringComparer.Ordinal)];

    /// <summary>
    /// Single makes a missing row or two rows with the same id fail the test.
    /// </summary>
    private static GuildGuestBookObject Row(int id) => Rows().Single(r => r.m_guestBookID == id);

    /// <summary>
    /// Calls the bound click directly, so it reaches the handler even when the button is hidden.
    /// </summary>
    private static void TapDelete(GuildGuestBookObject row) => EventBinding.Get(row.m_deleteBtn).Click!(row.m_deleteBtn);

    private static void TapWrite() => ((IClickHandler)Page.m_btnWrite).OnClick();

    /// <summary>
    /// The text goes into the box's first parameter in place of typing, then the box is confirmed.
    /// A write box must already be open.
    /// </summary>
    private static void Answer(string? text)
    {
        MsgBoxEditGuildDesc box = MsgBoxEditGuildDesc.Inst!;
        box.m_params[0] = text;
        box.OkButtonClick();
    }

    // ---- showing and writing --------------------------------------------------------------------

    [Fact]
    public void Each_showing_asks_for_the_list_and_puts_the_badge_out()
    {
        // Guild and window are ready before Play, so the tab change is the only act whose request
        // the script reads.
        PKS_PARTY_INFO info = GuildInfo();
        m_host.Run(info);
        m_host.Open();
        // The badge is lit first; otherwise finding it off afterwards would prove nothing.
        RedDotManagerTest.SetRedDotObjectState(GuildGuestBook.GuestBookRedDotKey, true);
        Play(() => m_host.Tab(GuildUI.GuestBookTab), s => s.Expect<PKS_CZ_GUESTBOOK_COMMAND>(p =>
            Assert.Equal(((int)GuildGuestBook.GuestBookCmdType.Load, Me, "", 0UL), (p.cmdType, p.aid, p.text, p.guestBookID))));
        Assert.False(RedDotManagerTest.GetRedDotObject(GuildGuestBook.GuestBookRedDotKey)!.enable);
        Assert.Equal("Messages left today: 3/3", Page.m_writeCount.Text);
        // An empty first page is a valid answer and brings up the text for a book without entries.
        Load(true);
        Assert.True(Page.m_nonGuestBookText.Enabled);
    }

    [Fact]
    public void With_the_days_messages_written_the_label_reads_none_left_and_writing_is_refused()
    {
        WrittenToday(Limit);
        ShowPage();
        Assert.Equal("Messages left today: 0/3", Page.m_writeCount.Text);

        // The refusal comes before the box opens, so there is a toast, no box and no request.
        Play(TapWrite);
        Assert.Equal([Lang.Get(GuildGuestBook.GuestBookNoCountKey)], m_host.Toasts);
        Assert.False(MsgBoxEditGuildDesc.Exists() && MsgBoxEditGuildDesc.Inst!.m_isVisible);
    }

    [Fact]
    public void A_message_of_1_to_128_letters_is_sent_and_an_empty_or_longer_one_gets_the_length_toast()
    {
        // One message is left, and sending it does not use it up by itself: the next two taps
        // still open the box and end in the length toast, not in the one for no messages left.
        WrittenToday(Limit - 1);
        ShowPage();
        Assert.Equal("Messages left today: 1/3", Page.m_writeCount.Text);
        string longest = new('w', GuildGuestBook.MaxGuestBookLength);

        Play(() =>
        {
            TapWrite();
            MsgBoxEditGuildDesc box = MsgBoxEditGuildDesc.Inst!;
            Assert.True(box.m_isVisible);
            Assert.Equal(("Guest Book", "Write a message for your guild.", "Confirm", "Cancel"), (box.m_title.Text, box.m_text.Text, box.m_yesBtnText.Text, box.m_noBtnText.Text));
            Assert.Equal((true, GuildGuestBook.MaxGuestBookLength), (box.m_countMode, box.m_count));
            // 128 letters is the longest accepted text. The empty one and the one of 129 letters
            // lie just outside the range on either side, so the script expects a single request.
            Answer(longest);
            TapWrite();
            Answer("");
            TapWrite();
            Answer(longest + "w");
        }, s => s.Expect<PKS_CZ_GUESTBOOK_COMMAND>(p =>
            Assert.Equal(((int)GuildGuestBook.GuestBookCmdType.Add, Me, longest, 0UL), (p.cmdType, p.aid, p.text, p.guestBookID))));
        string lengthToast = Lang.Get(UIUtil.StringLengthKey, "1", "128");
        Assert.Equal([lengthToast, lengthToast], m_host.Toasts);
    }

    // ---- the list -------------------------------------------------------------------------------

    [Fact]
    public void Entries_stand_highest_id_first_masked_with_the_chat_language_and_escaped()
    {
        ShowPage();
        // The ids arrive as 5, 9, 7, so the order shown is the page's own. The brackets in the
        // text are there to show that an author's markup is drawn as plain text.
        Load(true, Loaded(Ann, 5), Loaded(Me, 9, "a [b]badword[/b]"), Loaded(Ann, 7));
        Assert.Equal([9, 7, 5], Rows().Select(r => r.m_guestBookID));
        Assert.False(Page.m_nonGuestBookText.Enabled);
        GuildGuestBookObject mine = Row(9);
        // The word is masked first and the whole text escaped afterwards, so the mask itself is
        // escaped too.
        Assert.Equal(TextMarkup.Escape("a [b]" + BannedWordUtil.ReplaceBannedWord("badword", "en") + "[/b]"), mine.m_contents.Text);
        Assert.DoesNotContain("badword", mine.m_contents.Text, StringComparison.Ordinal);
        Assert.Equal(("Me", "2024-05-06"), (mine.m_name.Text, mine.m_date.Text));

        // A later page adds; a first page starts over.
        Load(false, Loaded(Ann, 8));
        Assert.Equal([9, 8, 7, 5], Rows().Select(r => r.m_guestBookID));
        Load(true, Loaded(Ann, 2));
        Assert.Equal([2], Rows().Select(r => r.m_guestBookID));
    }

    [Fact]
    public void With_100_held_an_added_entry_drops_the_100th_but_a_loaded_page_adds_without_a_cap()
    {
        ShowPage();
        // Ids run from 10 to 1000 in tens. Id 10 is the lowest and so stands 100th, and 555 falls
        // between 550 and 560, which also shows that an added entry is sorted in and not just put
        // on top.
        Load(true, [.. Enumerable.Range(1, 100).Select(i => Loaded(Ann, (ulong)(i * 10)))]);
        Add(Me, 555);
        Assert.Equal(100, Page.m_guestBookList.Count);
        Assert.DoesNotContain(Page.m_guestBookList, e => e.guestBookID == 10);
        Assert.Contains(Page.m_guestBookList, e => e.guestBookID == 555);
        Assert.Equal(Enumerable.Range(1, 100).Select(i => i * 10).Append(555).Where(i => i != 10).OrderDescending(), Page.m_guestBookList.Select(e => e.guestBookID));

        // Two entries on top of the 100 held give 102.
        Load(false, Loaded(Ann, 1), Loaded(Ann, 2));
        Assert.Equal(102, Page.m_guestBookList.Count);
    }

    [Fact]
    public void A_removal_takes_only_the_entry_whose_id_and_author_both_match()
    {
        ShowPage();
        // Two entries share id 12 but not the author, so a removal by id alone would take the
        // wrong one or both.
        Load(true, Loaded(Ann, 12), Loaded(Me, 12), Loaded(Ann, 13));
        m_host.Run(new PKS_PARTY_REMOVE_GUESTBOOK { aid = Me, argAID = Me, name = "Me", partyID = Owls, guestBookID = 12 });
        m_host.Ui.Frames();
        Assert.Equal([(13, Ann), (12, Ann)], Page.m_guestBookList.Select(e => (e.guestBookID, e.aid)));

        // No match: the list stays as it was.
        m_host.Run(new PKS_PARTY_REMOVE_GUESTBOOK { aid = Me, argAID = Me, name = "Me", partyID = Owls, guestBookID = 13 });
        Assert.Equal(2, Page.m_guestBookList.Count);
        // The removal matches on the 32-bit id, as the loaded entry keeps it.
        Load(false, Loaded(Me, (1UL << 32) + 40));
        m_host.Run(new PKS_PARTY_REMOVE_GUESTBOOK { aid = Me, argAID = Me, name = "Me", partyID = Owls, guestBookID = (1UL << 32) + 40 });
        Assert.Equal(2, Page.m_guestBookList.Count);
    }

    // ---- deleting -------------------------------------------------------------------------------

    [Fact]
    public void A_loaded_entry_is_deleted_by_its_full_id_and_an_added_one_by_the_id_it_came_with()
    {
        // The low 32 bits are 7, so the row shows 7, while the request must carry the full id.
        const ulong big = (1UL << 32) + 7;
        ShowPage();
        Load(true, Loaded(Me, big));
        Add(Me, 12);
        m_host.Ui.Frames();
        Assert.Equal([12, 7], Rows().Select(r => r.m_guestBookID));

        Play(() =>
        {
            // Rows stand highest id first, so 12 is deleted before 7 and the script expects the
            // requests in that order.
            foreach (GuildGuestBookObject row in Rows())
            {
                TapDelete(row);
                MsgBox box = MsgBox.Inst!;
                Assert.Equal(Lang.Get(GuildGuestBookObject.GuestBookDeleteOwnKey), box.m_text.Text);
                box.OkButtonClick();
            }
        }, s => s.Expect<PKS_CZ_GUESTBOOK_COMMAND>(p => Assert.Equal(((int)GuildGuestBook.GuestBookCmdType.Remove, Me, 12UL), (p.cmdType, p.aid, p.guestBookID)))
            .Expect<PKS_CZ_GUESTBOOK_COMMAND>(p => Assert.Equal(((int)GuildGuestBook.GuestBookCmdType.Remove, big), (p.cmdType, p.guestBookID))));
        // The entries leave only with the server's removal.
        Assert.Equal(2, Page.m_guestBookList.Count);
    }

    [Fact]
    public void A_sub_master_deletes_only_their_own_entries_and_the_leader_any()
    {
        ShowPage();
        // The rank changes after the guild is known and before the entries load, so the rows are
        // drawn with the new rank.
        m_host.Run(new PKS_GUILD_GRADE_CHANGE { partyID = Owls, aid = Me, grade = "SubMaster" });
        Load(true, Loaded(Me, 3), Loaded(Ann, 2), Loaded(Gone, 1));
        Assert.Equal([true, false, false], Rows().Select(r => r.m_deleteBtn.IsActive));
        Assert.Equal("Sub-master", Row(3).m_position.Text);
        // An author who left the guild keeps the template's rank text.
        Assert.Equal("", Row(1).m_position.Text);

        int before = m_host.Toasts.Count;
        // The button on Ann's row is hidden, yet its handler is called. It must refuse by itself
        // with a toast, as the script allows no request.
        Play(() => TapDelete(Row(2)));
        Assert.Equal([Lang.Get(GuildGuestBookObject.GuestBookCantDeleteKey)], m_host.Toasts.Skip(before));
    }

    [Fact]
    public void The_leader_sees_the_delete_button_on_every_entry_and_is_asked_about_anothers()
    {
        // With the local account as leader, the button also appears on the entry whose author is
        // no longer a member.
        ShowPage(leader: Me);
        Load(true, Loaded(Me, 3), Loaded(Ann, 2), Loaded(Gone, 1));
        Assert.Equal([true, true, true], Rows().Select(r => r.m_deleteBtn.IsActive));

        Play(() =>
        {
            TapDelete(Row(2));
            MsgBox box = MsgBox.Inst!;
            // Deleting someone else's entry asks a different question from deleting one's own, so
            // the text key tells which branch was taken.
            Assert.Equal(Lang.Get(GuildGuestBookObject.GuestBookDeleteByLeaderKey), box.m_text.Text);
            box.OkButtonClick();
        }, s => s.Expect<PKS_CZ_GUESTBOOK_COMMAND>(p => Assert.Equal(2UL, p.guestBookID)));
    }
}
