/*
 * Builds information packets, sends them through a ParliamentHost and reads the result from the
 * window's own widgets and lists. The usual path is OpenWith for the first packet, Tab to reach
 * the proposals, then Click or Dispatch with Frames before the widgets are read. Proposals are
 * filled when their tab is chosen, so a test has to call Tab before it reads them. Guild
 * membership, the current window and the recorded seam calls are reached through statics; the
 * shared xUnit collection keeps these tests from running beside others of that collection.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Parliament.ParliamentHost;

namespace Game.Tests.Screens.Parliament;

/// <summary>
/// The parliament window's two tabs over information packets through the real dispatch: which
/// topics are listed, the values and counts they show, the vote buttons' look, the proposals left,
/// the refusal of the proposals tab, and the votes read as records on a scripted server.
/// </summary>
[Collection("Sessions")]
public sealed class ParliamentUITests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each case, theory rows included, so every case gets its
    /// own host and Dispose ends it before the next case of the collection.
    /// </summary>
    private readonly ParliamentHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Information_for_a_closed_window_only_opens_it_and_its_first_tab_fills_the_topics()
    {
        m_host.OpenWith(Info(topics: [Topic(GoldTax, ParliamentTopicState.Voting), "not a topic", Topic(99, ParliamentTopicState.Voting)]));

        // Unreadable texts and unknown records are dropped; the window opened on the topics tab.
        Assert.Equal([GoldTax], Window.m_datas.Keys);
        Assert.True(Window.m_topics.SceneObject.IsActiveInHierarchy);
        Assert.Single(Rows<ParliamentTopicObject>(Window.m_topics.m_topicListView));
        // The proposals tab is filled only when chosen.
        Assert.True(Proposals.firstInit);
        // The prefix filter leaves out other recorded calls, while the equality still demands
        // exactly one plugin call for the whole opening.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(GainSenate, False)"],
            Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));

        // Every open asks for the placement again, not once per account.
        Window.Close();
        // Without this the call recorded by the first opening would still be in the list, and the
        // Contains below would pass even if the second opening asked for nothing.
        Seam.Clear();
        m_host.OpenWith(Info(topics: [Topic(GoldTax, ParliamentTopicState.Voting)]));
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(GainSenate, False)", Seam.Calls);
    }

    [Fact]
    public void Information_for_an_open_window_refills_both_tabs_and_closes_the_popup_unless_it_asks_to_open()
    {
        m_host.OpenWith(Info(topics: [Topic(GoldTax, ParliamentTopicState.Voting)]));
        m_host.OpenPopup();

        // The data grows from one topic to two here while the popup stays up, which separates
        // taking in the packet from resetting what the player is looking at.
        m_host.Dispatch(Info(openUI: true, topics: [Topic(GoldTax, ParliamentTopicState.Voting), Topic(Market, ParliamentTopicState.Adopted)]));
        m_host.Frames();
        // Asked to open, an open window keeps what it shows.
        Assert.True(Popup.SceneObject.IsActiveInHierarchy);
        Assert.Equal(2, Window.m_datas.Count);

        // Carries the same topics as the packet before, so the openUI flag is the one difference
        // and the closed popup can be put down to it.
        m_host.Dispatch(Info(openUI: false, topics: [Topic(GoldTax, ParliamentTopicState.Voting), Topic(Market, ParliamentTopicState.Adopted)]));
        m_host.Frames();
        Assert.False(Popup.SceneObject.IsActiveInHierarchy);
        Assert.True(Proposals.SceneObject.IsActiveInHierarchy);
        Assert.Equal(2, Proposals.m_topicList.Count);
        Assert.Equal(2, Window.m_topics.m_topicList.Count);
        Assert.Equal(Lang.Get("CurrentTopicCount") + " 2", Proposals.m_currentTopicCount.Text);
    }

    [Fact]
    public void Topics_in_state_none_are_in_neither_tab()
    {
        // The topic in state None is sent first, so a list that chose by position instead of by
        // state would show Market and fail.
        m_host.OpenWith(Info(topics: [Topic(Market, ParliamentTopicState.None), Topic(GoldTax, ParliamentTopicState.Progressing)]));
        Assert.Equal([GoldTax], Window.m_topics.m_topicList.Select(t => t.m_data!.ID));

        m_host.Tab(ParliamentUI.SuggestionTabIndex);
        Assert.Equal([GoldTax], Proposals.m_topicList.Select(t => t.m_data!.ID));
        Assert.Single(Rows<ParliamentTopicInSuggestionObject>(Proposals.m_listView));
    }

    [Fact]
    public void Without_topics_under_way_the_proposals_tab_says_so_and_hides_the_detail()
    {
        // The packet does hold a topic, but one that is filtered out. The message must therefore
        // follow from the listed topics, not from the number received.
        m_host.OpenWith(Info(topics: [Topic(Market, ParliamentTopicState.None)]));
        m_host.Tab(ParliamentUI.SuggestionTabIndex);

        Assert.True(Proposals.m_noTopicText.IsActive);
        Assert.Null(Proposals.m_inst);
        Assert.False(Proposals.m_selectedSuggestionObject.IsActive);
    }

    [Fact]
    public void A_topic_of_several_values_with_no_previous_value_shows_five_in_both_tabs()
    {
        // A previous value of 0 counts as missing for a topic with a choice of values: the
        // argument 3 reads "3%" and the absent one is taken as 5, so "5%".
        m_host.OpenWith(Info(topics: [Topic(GoldTax, ParliamentTopicState.Voting, arg: 3, prev: 0)]));
        ParliamentTopicObject row = Rows<ParliamentTopicObject>(Window.m_topics.m_topicListView).Single();
        Assert.Equal(("5%", "3%"), (row.m_prevValue.Text, row.m_afterValue.Text));
        Assert.True(row.m_description_comparable.IsActive);
        Assert.False(row.m_description_text.SceneObject.IsActive);

        m_host.Tab(ParliamentUI.SuggestionTabIndex);
        Assert.Equal(("5%", "3%"), (Proposals.m_prevValue.Text, Proposals.m_nextValue.Text));
        Assert.True(Proposals.m_compareValues.IsActive);
        Assert.False(Proposals.m_valueText.Enabled);
        // Written into the topic itself.
        Assert.Equal(5, Window.GetData(GoldTax)!.m_prevValue);
    }

    [Fact]
    public void A_single_value_topic_shows_its_description_and_its_value_thousands_grouped()
    {
        // Same previous value of 0 as for a topic of several values, but here no comparison is
        // drawn: the row shows the description, and the proposals tab formats 1500 as "1,500 pts".
        m_host.OpenWith(Info(topics: [Topic(Market, ParliamentTopicState.Voting, arg: 1500, prev: 0)]));
        ParliamentTopicObject row = Rows<ParliamentTopicObject>(Window.m_topics.m_topicListView).Single();
        Assert.Equal("Sets the market fee.", row.m_description_text.Text);
        Assert.False(row.m_description_comparable.IsActive);

        m_host.Tab(ParliamentUI.SuggestionTabIndex);
        Assert.True(Proposals.m_valueText.Enabled);
        Assert.Equal("1,500 pts", Proposals.m_valueText.Text);
        Assert.False(Proposals.m_compareValues.IsActive);
        // Unchanged: only a choice of values takes the default.
        Assert.Equal(0, Window.GetData(Market)!.m_prevValue);
    }

    /// <summary>
    /// The empty key of the voting case is never looked up. The theory reads runKey only when
    /// voteBlock is false, and otherwise expects {Time}RemainToRejected in the proposals row.
    /// </summary>
    public static TheoryData<string, ParliamentTopicState, string, bool, bool> RowStates => new()
    {
        // state, the time key of the topics row (none: the vote block), the proposals row's time key, adopted colour, vote block shown
        { "voting", ParliamentTopicState.Voting, "", false, true },
        { "adopted", ParliamentTopicState.Adopted, "{Time}RemainedToExecute", true, false },
        { "progressing", ParliamentTopicState.Progressing, "{Time}RemainedToProgressing", true, false },
    };

    [Theory]
    [MemberData(nameof(RowStates))]
    public void Rows_show_the_vote_or_the_time_left_by_their_topic_s_state(string name, ParliamentTopicState state, string runKey, bool adoptedColour, bool voteBlock)
    {
        // Pins the clock before the packet arrives, so the window and the expected texts both
        // measure the same 5 minutes 7 seconds to the end time.
        ParliamentHost.At(Midweek);
        m_host.OpenWith(Info(topics: [Topic(GoldTax, state, agree: [Larks, Crows], reject: [Wrens], end: Midweek.AddMinutes(5).AddSeconds(7), user: "[b]Ann", guild: "Larks")]));
        ParliamentTopicObject row = Rows<ParliamentTopicObject>(Window.m_topics.m_topicListView).Single();
        Assert.Equal(voteBlock, row.m_progressing.IsActive);
        Assert.Equal(!voteBlock, row.m_adopted.IsActive);
        // This call and the one for the proposals row differ only in the third argument, true here
        // and false there. The two tabs format the same end time separately, so one expected text
        // cannot serve both.
        string seconds = UIUtil.GetRemainTimeString(Midweek.AddMinutes(5).AddSeconds(7), false, true, false, false);
        if (voteBlock)
        {
            Assert.Equal(("2", "1"), (row.m_agreeCount.Text, row.m_rejectCount.Text));
            // Player-written names cannot format the label.
            Assert.Equal(TextMarkup.Escape("[b]Ann"), row.m_userName.Text);
            // Proves that Escape really alters this name; if it returned its input, the equality
            // above would hold for an unescaped label too.
            Assert.NotEqual("[b]Ann", row.m_userName.Text);
        }
        else
        {
            Assert.Equal(Lang.Get(runKey, seconds), row.m_adopted_remainTime.Text);
        }

        m_host.Tab(ParliamentUI.SuggestionTabIndex);
        ParliamentTopicInSuggestionObject suggestion = Rows<ParliamentTopicInSuggestionObject>(Proposals.m_listView).Single();
        // The key comes from the row class's own StateKey, so this checks how state and topic name
        // are joined, not which key belongs to which state.
        Assert.Equal(Lang.Get(ParliamentTopicInSuggestionObject.StateKey(state)) + " : Gold Tax", suggestion.m_title.Text);
        Assert.Equal(adoptedColour ? suggestion.m_adoptedColor : suggestion.m_basicColor, suggestion.m_title.Color);
        Assert.Equal((Lang.Get("Agree") + " 2", Lang.Get("Oppose") + " 1"), (suggestion.m_agreeCount.Text, suggestion.m_rejectCount.Text));
        string plain = UIUtil.GetRemainTimeString(Midweek.AddMinutes(5).AddSeconds(7), false, false, false, false);
        Assert.Equal(Lang.Get(voteBlock ? "{Time}RemainToRejected" : runKey, plain), suggestion.m_remainTime.Text);
        // The vote buttons stay for every state but adopted.
        Assert.Equal(state != ParliamentTopicState.Adopted, Proposals.m_hideWhenAdopted.IsActive);
        // The name only labels the case in the test runner; this line makes use of the parameter.
        Assert.NotEmpty(name);
    }

    [Theory]
    [InlineData("voted for", true)]
    [InlineData("voted against", true)]
    [InlineData("no guild", true)]
    [InlineData("not voted", false)]
    public void A_guild_that_voted_or_a_player_without_a_guild_sees_the_inactive_grey_vote_buttons(string who, bool inactive)
    {
        // Owls is the player's own guild. Larks votes in all four cases, so "not voted" also shows
        // that another guild's vote leaves the buttons usable.
        ulong[] agree = who == "voted for" ? [Owls, Larks] : [Larks];
        ulong[] reject = who == "voted against" ? [Owls] : [];
        if (who == "no guild")
        {
            // Has to come before the window opens, so that the buttons are worked out for a player
            // who has no guild.
            ClientData.ClearParty(PartyType.Guild);
        }
        m_host.OpenWith(Info(topics: [Topic(GoldTax, ParliamentTopicState.Voting, agree: agree, reject: reject)]));
        m_host.Tab(ParliamentUI.SuggestionTabIndex);

        Assert.Equal(!inactive, Proposals.m_clickableButtons.IsActive);
        Assert.Equal(inactive, Proposals.m_notClickableButtons.IsActive);
        if (inactive)
        {
            Assert.True(Grey(Proposals.m_notClickableButtonGrayScale));
        }
        // One mark per guild that voted, on its side.
        Assert.Equal(agree.Length, Proposals.m_myAgreeCount.Transform.Children.Count(c => c.SceneObject.IsActive));
        Assert.Equal(reject.Length, Proposals.m_myRejectCount.Transform.Children.Count(c => c.SceneObject.IsActive));
    }

    [Fact]
    public void A_new_selection_replaces_the_vote_marks_and_a_row_press_moves_the_selection_sprite()
    {
        // The first topic has three marks and the second two, one on each side, so marks left over
        // from the old selection would show up as a wrong count.
        m_host.OpenWith(Info(topics:
        [
            Topic(GoldTax, ParliamentTopicState.Voting, agree: [Larks, Crows, Wrens]),
            Topic(Market, ParliamentTopicState.Voting, agree: [Larks], reject: [Crows]),
        ]));
        m_host.Tab(ParliamentUI.SuggestionTabIndex);
        List<ParliamentTopicInSuggestionObject> rows = Rows<ParliamentTopicInSuggestionObject>(Proposals.m_listView);
        // Nothing was pressed yet: filling the tab selects the first listed topic by itself.
        Assert.Equal(GoldTax, Proposals.m_inst!.m_data!.ID);
        Assert.Equal([true, false], rows.Select(r => r.m_selection.Enabled));

        m_host.Click(rows[1].m_button);
        m_host.Frames(2);

        Assert.Equal(Market, Proposals.m_inst!.m_data!.ID);
        Assert.Equal([false, true], rows.Select(r => r.m_selection.Enabled));
        // One list holds the marks of both sides. It must be emptied on a new selection: 1 for and
        // 1 against make 2, where adding to the old three would give 5.
        Assert.Equal(2, Proposals.m_checkIcons.Count);
        Assert.Equal(1, Proposals.m_myAgreeCount.Transform.Children.Count(c => c.SceneObject is { IsActive: true, IsDestroyed: false }));
        Assert.Equal(1, Proposals.m_myRejectCount.Transform.Children.Count(c => c.SceneObject is { IsActive: true, IsDestroyed: false }));
    }

    [Fact]
    public void Vote_rights_of_two_with_the_own_guild_twice_in_the_history_leave_six_proposals()
    {
        // The history is a text of guild ids joined by "@". Owls stands first and third, and the
        // ids of Larks and Crows must not be counted against it.
        m_host.OpenWith(Info(rights: 2, history: $"{Owls}@{Larks}@{Owls}@{Crows}", topics: [Topic(GoldTax, ParliamentTopicState.Voting)]));
        m_host.Tab(ParliamentUI.SuggestionTabIndex);

        Assert.Equal(6, UIUtil.GetRemainSuggestionCount());
        Assert.Equal(Lang.Get("RemainSuggestionCount") + " 6", Proposals.m_remainSuggestionCount.Text);
        m_host.Click(Proposals.m_newTopicButton);
        m_host.Frames(2);
        Assert.Equal(Lang.Get("RemainSuggestionCount") + " 6", Popup.m_remainSuggestionCount.Text);
    }

    [Fact]
    public void Without_vote_rights_the_proposals_tab_is_refused_and_the_topics_tab_chosen_again()
    {
        // A votable topic is present, so the refusal can come only from the missing vote rights.
        m_host.OpenWith(Info(rights: 0, topics: [Topic(GoldTax, ParliamentTopicState.Voting)]));
        m_host.Tab(ParliamentUI.SuggestionTabIndex);

        Assert.Equal(Lang.Get("ReqVoteCount"), Toast);
        // The toggles are checked as well as the panes, since a refusal that restored only the
        // pane would leave the wrong tab button lit.
        Assert.True(BackgroundUI.Inst!.GetButton(ParliamentUI.TopicTabIndex)!.m_toggle.Value);
        Assert.False(BackgroundUI.Inst!.GetButton(ParliamentUI.SuggestionTabIndex)!.m_toggle.Value);
        Assert.True(Window.m_topics.SceneObject.IsActiveInHierarchy);
        Assert.False(Proposals.SceneObject.IsActiveInHierarchy);
    }

    [Fact]
    public void A_budget_packet_rewrites_the_proposals_tab_s_budget_thousands_grouped()
    {
        m_host.OpenWith(Info(budget: 1000, topics: [Topic(GoldTax, ParliamentTopicState.Voting)]));
        m_host.Tab(ParliamentUI.SuggestionTabIndex);
        Assert.Equal("1,000", Proposals.m_gold.Text);

        // The amount is above 4,294,967,295, the largest 32-bit unsigned number, so a narrowing on
        // the way to the labels would show. No frame is run afterwards: handling the packet must
        // itself rewrite both labels.
        m_host.Dispatch(new PKS_UPDATE_BUDGET_VALUE { budget = 12_345_678_901 });

        Assert.Equal(12_345_678_901UL, UIUtil.GetParliamentBudget());
        Assert.Equal(("12,345,678,901", "12,345,678,901"), (Proposals.m_gold.Text, Proposals.m_currentGold.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirmed_vote_goes_to_the_server_for_the_topic_asked_about(bool agree)
    {
        // The first argument is the server's script, the second what the client does meanwhile.
        // The server accepts the vote only with GoldTax as its kind and the chosen side.
        m_host.Converse(s => s.Expect<PKS_CZ_VOTE_TOPIC>(p => Assert.Equal((GoldTax, agree), (p.kind, p.agree))), _ =>
        {
            // GoldTax is second on purpose. The tab selects Market by default, so a vote taken
            // from the current selection would name the wrong topic.
            m_host.OpenWith(Info(topics: [Topic(Market, ParliamentTopicState.Voting), Topic(GoldTax, ParliamentTopicState.Voting)]));
            m_host.Tab(ParliamentUI.SuggestionTabIndex);
            m_host.Click(Rows<ParliamentTopicInSuggestionObject>(Proposals.m_listView)[1].m_button);
            m_host.Frames(2);
            m_host.Click(agree ? Proposals.m_agreeButton : Proposals.m_rejectButton);
            m_host.Frames(5);
            // Taken before the next packet, so the later Yes goes to the question that was asked
            // about GoldTax.
            MsgBox box = MsgBox.Inst!;
            Assert.Equal(Lang.Get(agree ? "ReallyAgree?" : "ReallyReject?"), box.m_text.Text);

            // Another guild's vote arrives while the question is open: the first topic is selected
            // again, and the vote still goes to the one asked about.
            m_host.Dispatch(Info(openUI: false, topics: [Topic(Market, ParliamentTopicState.Voting), Topic(GoldTax, ParliamentTopicState.Voting, agree: [Larks])]));
            Assert.Equal(Market, Proposals.m_inst!.m_data!.ID);
            m_host.Click(box.m_yesButton);
            m_host.Frames(2);
        });
    }
}
