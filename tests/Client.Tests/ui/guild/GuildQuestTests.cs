/*
 * Checks guild quests from the sorted lists up to the page and the requests it sends. Tests of
 * display call Join and then Show, which activates a page and runs frames until it has a selection
 * and rows. Tests of requests use Play, whose scripted server fails on anything it was not told to
 * expect, so sending nothing is checked as well. Rows are found through their quest's place in the
 * shared list, which ties the view's order to the list's. Later changes arrive as packets, so the
 * watches behind the lists are exercised too.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.GuildQuests.GuildQuestHost;

namespace Game.Tests.Screens.GuildQuests;

/// <summary>The guild's quest lists, the quest page, its rows and the startable list, against the real dispatch.</summary>
[Collection("Sessions")]
public sealed class GuildQuestTests : IDisposable
{
    /// <summary>
    /// The host changes state reached through classes, such as the quest lists and the red dots.
    /// Classes in one xUnit collection do not run in parallel with each other, which keeps the
    /// "Sessions" tests from disturbing that state.
    /// </summary>
    private readonly GuildQuestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    // The five states of the list, each held by someone else so no own-quest rule applies.
    private static readonly Q[] Mixed =
    [
        new(1, QuestStateEnum.Complete, Tamsin), new(2, QuestStateEnum.Progress, Gone, MemberOut: 1, HolderName: "Old<i>Hand"),
        new(3, QuestStateEnum.Progress, Tamsin, Count: 1), new(5, QuestStateEnum.WaitComplete, Tamsin, Count: 4), new(9, QuestStateEnum.Able),
    ];

    /// <summary>
    /// The page must be active before the frames run, since it selects its first quest and builds
    /// its rows on being shown.
    /// </summary>
    private GuildQuestUI Show()
    {
        GuildQuestUI page = m_host.Page();
        page.SceneObject.SetActive(true);
        m_host.Ui.Frames(2);
        return page;
    }

    /// <summary>
    /// The row index is the quest's place in the sorted list, so look the row up again after a
    /// re-sort. An id that is not listed gives index -1, and no row can be expected for it.
    /// </summary>
    private GuildQuestButton Row(GuildQuestUI page, int id)
    {
        int index = Listed.IndexOf(id);
        return page.m_questView.GetItem(index)!.GetComponent<GuildQuestButton>()!;
    }

    // ---- the lists ------------------------------------------------------------------------------

    [Fact]
    public void Quests_list_waiting_then_under_way_startable_done_and_those_of_members_who_left()
    {
        // The sort points are -299,999,995 for quest 5, -99,999,997 for 3, 9 for 9, 100,000,001
        // for 1 and 200,000,002 for 2, which gives the order below. Only quest 9 is Able, so it
        // alone is startable.
        m_host.Join(Mixed);

        Assert.Equal([5, 3, 9, 1, 2], Listed);
        Assert.Equal([9], GuildUtil_C.m_progressableQuestList.Select(q => q.ID));
    }

    [Theory]
    [InlineData(QuestStateEnum.WaitComplete, 0, 9, -299_999_991)]
    [InlineData(QuestStateEnum.Progress, 0, 9, -99_999_991)]
    [InlineData(QuestStateEnum.Able, 0, 9, 9)]
    [InlineData(QuestStateEnum.Hidden, 0, 9, 9)]
    [InlineData(QuestStateEnum.Complete, 0, 9, 100_000_009)]
    [InlineData(QuestStateEnum.WaitComplete, 1, 9, 200_000_009)]
    public void The_sort_point_is_the_id_plus_the_offset_of_the_state_and_a_holder_who_left_goes_last(QuestStateEnum state, int memberOut, int id, int point)
    {
        // A holder who left replaces the state's offset and does not add to it: WaitComplete alone
        // gives -300,000,000 + 9, but with the holder gone the point is 200,000,000 + 9.
        m_host.Join(new Q(id, state, Tamsin, memberOut));

        Assert.Equal(point, GuildUtil_C.GetSortPoint(GuildUtil_C.m_questList.Single()));
    }

    [Fact]
    public void A_watched_change_re_sorts_and_rebuilding_never_doubles_the_watches()
    {
        m_host.Join(Mixed);
        // The baseline is taken after the join, when the quests' watches are registered, so any
        // growth later means a watch was added twice.
        int watches = DERureveWatcher.GetCount();

        // Rebuilt again: the same watches, not added twice, and none ran at registration.
        m_host.Receive(Update);
        Assert.Equal(watches, DERureveWatcher.GetCount());

        // No Update follows, so only the watch can re-sort the list. Quest 3 moves to 100,000,003,
        // between quest 1 at 100,000,001 and quest 2 at 200,000,002.
        m_host.Receive(Set(3, "QuestState", "Complete"));
        Assert.Equal([5, 9, 1, 3, 2], Listed);
        // Quest 9 moves to 200,000,009, just behind quest 2.
        m_host.Receive(Set(9, "MemberOut", "1"));
        Assert.Equal([5, 1, 3, 2, 9], Listed);
        Assert.Equal(watches, DERureveWatcher.GetCount());
    }

    [Fact]
    public void Clearing_the_quests_empties_both_lists_and_drops_their_watches()
    {
        m_host.Join(Mixed);
        int withQuests = DERureveWatcher.GetCount();

        m_host.Receive(new PKS_CLEAR_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest });

        Assert.Empty(Listed);
        // Each quest has three watches, so the five quests must give back 15.
        Assert.Empty(GuildUtil_C.m_progressableQuestList);
        // Only the guild's quest-date watch is left of the utility's.
        Assert.Equal(withQuests - 3 * Mixed.Length, DERureveWatcher.GetCount());
        Assert.Empty(m_host.Ui.Log.Errors);
    }

    // ---- the page -------------------------------------------------------------------------------

    [Fact]
    public void The_page_selects_its_first_quest_on_every_showing_and_turns_the_red_dot_off_within_a_second()
    {
        m_host.Join(Mixed);
        // The dot is switched on first, so that finding it off later shows the page's effect and
        // not a default.
        RedDotManagerTest.SetRedDotObjectState(GuildQuestUI.GuildQuestRedDot, true);
        GuildQuestUI page = m_host.Page();
        page.UpdateUI(true);
        page.SceneObject.SetActive(true);
        m_host.Ui.Frames(2);
        Assert.Equal(5, page.m_selectedQuestID);
        Assert.False(RedDotManagerTest.GetRedDotObject(GuildQuestUI.GuildQuestRedDot)!.enable);

        // Moves the selection away from the first quest; without this, finding 5 after the second
        // showing would not prove that the page selects again.
        page.ChangeQuest(9);
        page.SceneObject.SetActive(false);
        page.SceneObject.SetActive(true);
        m_host.Ui.Frames(2);

        Assert.Equal(5, page.m_selectedQuestID);
        Assert.Equal(Listed.Count, page.GetQuestCount());
    }

    [Fact]
    public void Rows_show_state_holder_mark_and_gauge_and_a_holder_who_left_puts_the_row_out_of_play()
    {
        m_host.Join(Mixed);
        GuildQuestUI page = Show();

        GuildQuestButton waiting = Row(page, 5), underWay = Row(page, 3), able = Row(page, 9), gone = Row(page, 2);
        // A count of 4 out of 4 gives a full gauge, and the 1 of 4 on quest 3 below gives 0.25.
        // The names are compared escaped because Tamsin's contains markup.
        Assert.Equal((Lang.Get("WaitComplete"), Lang.Get("Guild_Member") + " : " + TextMarkup.Escape("Tam<b>sin"), 1f),
            (waiting.m_state.Text, waiting.m_memberName.Text, waiting.m_progressPoint.Value));
        Assert.Equal((Lang.Get("ProgressingGuildMember:{Name}", TextMarkup.Escape("Tam<b>sin")), 0.25f),
            (underWay.m_memberName.Text, underWay.m_progressPoint.Value));
        // A startable quest has no holder, so its row shows the startable mark in place of the
        // state and name.
        Assert.True(able.m_ableObject.IsActive);
        Assert.False(able.m_state.SceneObject.IsActive);
        Assert.False(able.m_memberName.SceneObject.IsActive);
        Assert.Equal((Lang.Get("NotAble"), false, false, false, gone.m_disabledSkinName),
            (gone.m_state.Text, gone.m_stateSprite.SceneObject.IsActive, gone.m_checked.SceneObject.IsActive,
             gone.m_progressPoint.SceneObject.IsActive, gone.m_bg.SpriteName));

        // The gauge follows the count every frame.
        m_host.Receive(Set(3, "Count", "3"));
        // The count rises to 3 of 4 without moving the quest in the list, so the row taken earlier
        // still belongs to quest 3.
        m_host.Ui.Frames();
        Assert.Equal(0.75f, underWay.m_progressPoint.Value);
    }

    /// <summary>
    /// Each case uses quest 5, the one quest in the host's table with a start text, so whether
    /// review shows depends on state and holder and not on missing text. The action and review
    /// columns are compared only where the grid is shown.
    /// </summary>
    public static TheoryData<string, Q, bool, bool, bool, bool> Panels => new()
    {
        // case, quest, grid shown, action shown, review shown, pin shown on the row
        { "another's waiting quest", new Q(5, QuestStateEnum.WaitComplete, Tamsin), true, false, true, false },
        { "own waiting quest", new Q(5, QuestStateEnum.WaitComplete, Me), true, true, true, true },
        { "own quest under way", new Q(5, QuestStateEnum.Progress, Me), true, false, true, true },
        { "another's quest under way", new Q(5, QuestStateEnum.Progress, Tamsin), false, false, false, false },
        { "done", new Q(5, QuestStateEnum.Complete, Me), true, false, true, false },
        { "startable", new Q(5, QuestStateEnum.Able), true, true, false, false },
        { "holder left", new Q(5, QuestStateEnum.WaitComplete, Me, MemberOut: 1), false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_panel_offers_the_actions_its_state_and_holder_allow(string situation, Q quest, bool grid, bool action, bool review, bool pin)
    {
        // With a single quest joined, the page's first selection is the quest under test.
        m_host.Join(quest);
        GuildQuestUI page = Show();
        SelectedQuestInfo panel = page.m_selectedUI;

        Assert.True(panel.SceneObject.IsActive, situation);
        Assert.Equal(grid, panel.m_buttonGrid.SceneObject.IsActive);
        if (grid)
        {
            Assert.Equal((action, review), (panel.m_actionButton.SceneObject.IsActive, panel.m_reviewButton.SceneObject.IsActive));
        }
        Assert.Equal(pin, Row(page, 5).m_checked.SceneObject.IsActive);
        Assert.Equal(quest.MemberOut == 1, page.m_memberOutText.SceneObject.IsActive);
        if (quest.MemberOut == 1)
        {
            Assert.Equal(Lang.Get("NotAbleBecauseMemberIsOut"), page.m_memberOutText.Text);
        }
    }

    [Fact]
    public void The_note_of_a_holder_who_left_goes_with_its_quest_when_the_quests_are_cleared()
    {
        m_host.Join(Mixed);
        GuildQuestUI page = Show();
        // Setting the toggle's value stands for a tap. Quest 2's holder has left, so selecting it
        // brings up the note.
        Row(page, 2).m_select.Value = true;
        Assert.True(page.m_memberOutText.SceneObject.IsActive);

        m_host.Receive(new PKS_CLEAR_PARTY_CHILD_OBJECT { partyType = (int)PartyType.Guild, dataType = (int)DataType.GuildQuest });
        page.UpdateGuildQuestList();

        Assert.False(page.m_selectedUI.SceneObject.IsActive);
        Assert.False(page.m_memberOutText.SceneObject.IsActive);
    }

    [Fact]
    public void A_quest_under_way_names_its_holder_by_the_guilds_current_name_escaped()
    {
        // The stored holder name differs from the one in the member list, so the label shows which
        // of the two it uses.
        m_host.Join(new Q(3, QuestStateEnum.Progress, Tamsin, HolderName: "Old name"));
        GuildQuestUI page = Show();

        Assert.True(page.m_memberName.SceneObject.IsActive);
        Assert.Equal(TextMarkup.Escape("Tam<b>sin"), page.m_memberName.Text);
    }

    [Fact]
    public void The_time_left_at_half_past_eleven_reads_in_minutes()
    {
        // At 23:30 there are 30 minutes to midnight, the figure the label must show. The clock is
        // set before the page is shown, so the text is made from this time.
        m_host.Net.Device.LocalNow = new DateTime(2024, 5, 6, 23, 30, 0);
        RZTime.InitTime(m_host.Net.Device.LocalNow, m_host.Net.Device.LocalNow);
        UiHost.Advance(0);
        m_host.Join(Mixed);
        GuildQuestUI page = Show();

        Assert.Equal(Lang.Get("RemainingTime") + " : " + Lang.Get("{Minute}", "30"), page.m_endTime.Text);
    }

    // ---- requests -------------------------------------------------------------------------------

    [Fact]
    public void Starting_while_holding_a_quest_under_way_toasts_the_per_member_limit_and_sends_nothing()
    {
        GuildQuestUI? page = null;
        // The account already holds quest 3, which uses up its limit of one. No sentOnAct is
        // passed, so a start command would meet the server's ping check and fail the test.
        m_host.Play([new Q(3, QuestStateEnum.Progress, Me), new Q(9, QuestStateEnum.Able)], () =>
        {
            page = Show();
            page.ChangeQuest(9);
            page.OnClickStartButton();
        });

        Assert.Equal([Lang.Get("GuildQuestAllowed{Count}PerMember", "1")], m_host.Toasts);
        // Exists is asked first, so Inst is read only when a message box has been made.
        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
    }

    [Fact]
    public void A_confirmed_start_sends_the_start_command()
    {
        // Filled in when the script reads the command, which happens after the callback has
        // returned, so it can only be checked once Play is done.
        PKS_CZ_QUEST_COMMAND? sent = null;
        m_host.Play([new Q(9, QuestStateEnum.Able)], () =>
        {
            GuildQuestUI page = Show();
            // Calls the button's own click handler, so the wiring from button to confirmation is
            // covered. The command goes out only after the box's OK.
            page.m_selectedUI.m_actionButton.OnClick!(page.m_selectedUI.m_actionButton);
            MsgBox box = MsgBox.Inst!;
            Assert.True(box.m_isVisible);
            Assert.Equal(Lang.Get("DoYouReallyStart?"), box.m_text.Text);
            box.OkButtonClick();
        }, s => s.Expect<PKS_CZ_QUEST_COMMAND>(p => sent = p));

        // Command type 1 starts a quest; completing one, tested below, sends 2.
        Assert.Equal((9, 1), (sent!.questID, sent.cmdType));
        Assert.Empty(m_host.Toasts);
    }

    [Theory]
    // quest, whether it offers a reward to choose
    [InlineData(5, false)]
    [InlineData(7, true)]
    public void Completing_an_own_waiting_quest_sends_the_complete_command_or_first_offers_the_reward_choice(int id, bool choice)
    {
        PKS_CZ_QUEST_COMMAND? sent = null;
        m_host.Play([new Q(id, QuestStateEnum.WaitComplete, Me)], () =>
        {
            GuildQuestUI page = Show();
            Assert.Equal(id, page.m_selectedQuestID);
            page.OnClickStartButton();
            // Completing does not ask for confirmation as starting does. Quest 5 sends its command
            // directly, while quest 7, which has a reward bundle, opens the choice window first.
            Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
            Assert.Equal(choice, QuestRewardSelectUI.IsVisible());
            if (choice)
            {
                Assert.Equal(id, QuestRewardSelectUI.Inst!.m_questData?.ID);
            }
        }, choice ? null : s => s.Expect<PKS_CZ_QUEST_COMMAND>(p => sent = p));

        // With a choice to make, the command waits for it: nothing but the ping's answer reached the server.
        (int, int)? expected = choice ? null : (id, 2);
        Assert.Equal(expected, sent is null ? null : (sent.questID, sent.cmdType));
    }

    [Fact]
    public void Tapping_a_row_selects_its_quest_and_tapping_it_again_changes_nothing()
    {
        m_host.Join(Mixed);
        GuildQuestUI page = Show();
        Assert.Equal(5, page.m_selectedQuestID);

        Row(page, 9).m_select.Value = true;
        Assert.Equal((9, 9), (page.m_selectedQuestID, page.m_selectedUI.m_selectedQuestData?.ID));
        Assert.True(page.m_selectedUI.m_actionButton.SceneObject.IsActive);

        // A second tap would turn the toggle off; the selection has to stay, or the panel would be
        // left without a quest.
        Row(page, 9).m_select.Value = false;
        Assert.Equal(9, page.m_selectedQuestID);
    }

    [Fact]
    public void Pinning_an_own_quest_puts_it_on_the_tracker_and_unpinning_takes_it_off()
    {
        // The quest is the account's own and under way, one of the cases in which the row shows
        // its pin.
        m_host.Join(new Q(3, QuestStateEnum.Progress, Me));
        GuildQuestUI page = Show();
        GuildQuestButton row = Row(page, 3);

        row.m_checked.Value = true;
        Assert.True(ClientQuestUtil.IsCheckedQuest(3));
        row.m_checked.Value = false;
        Assert.False(ClientQuestUtil.IsCheckedQuest(3));
    }

    // ---- the information page's startable list --------------------------------------------------

    [Fact]
    public void The_startable_list_counts_and_names_the_quests_a_member_can_take()
    {
        m_host.Join(Mixed);
        GuildQuest_Progressable list = m_host.Progressable();
        // Init is called by hand because the host only activates the list; the frame after it
        // gives the view time to make its rows.
        list.Init();
        m_host.Ui.Frames();

        Assert.Equal(Lang.Get("CurrentCount{Count}", "1"), list.m_progressableQuestCount.Text);
        Assert.Equal("Clear the Cave", list.m_questView.GetItem(0)!.GetComponent<GuildQuest_Progressable_Text>()!.m_questName.Text);
        Assert.Equal(1, list.GetCount());

        // A row past the list is left as it was.
        GuildQuest_Progressable_Text text = list.m_questView.GetItem(0)!.GetComponent<GuildQuest_Progressable_Text>()!;
        // The list holds one quest, so index 5 is past its end, and Init must keep the old text
        // and not fail.
        text.Init(5);
        Assert.Equal("Clear the Cave", text.m_questName.Text);
    }
}
