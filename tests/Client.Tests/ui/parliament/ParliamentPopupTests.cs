/*
 * Drives the proposal popup by pointer over a ParliamentHost, with one record of a single value
 * (price 100,000) and one of five values (price 50,000). OpenPopup dispatches the parliament
 * information, goes through the proposals tab and makes sure the wanted record is selected; the
 * tests then read the popup or press its button. A proposal takes two steps, the button and the
 * Yes of a message box, and the rules are checked at both. Tests that follow a proposal to the
 * server run inside Converse, whose script states which packets may arrive.
 */
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Parliament.ParliamentHost;

namespace Game.Tests.Screens.Parliament;

/// <summary>
/// The proposal popup reached by the pointer from the proposals tab: what each record's row says,
/// the chosen record's price against the budget, its value buttons and the tax rate's mark, the
/// closed hours around the guild league, and the proposals read as records on a scripted server.
/// </summary>
[Collection("Sessions")]
public sealed class ParliamentPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each has its own window, tables and clock;
    /// disposing the host puts the tax rate, budget and guild back.
    /// </summary>
    private readonly ParliamentHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Searches the showing rows only, and Single fails the test if the record is missing or listed
    /// twice.
    /// </summary>
    private static ParliamentSuggestionPopupObject Row(int id) =>
        Rows<ParliamentSuggestionPopupObject>(Popup.m_listView).Single(r => r.m_data!.ID == id);

    /// <summary>Opens the popup over one topic under way (the market fee's vote) and selects <paramref name="select"/>.</summary>
    private void OpenPopup(ulong budget = 1_000_000, int select = GoldTax, params string[] topics)
    {
        // The default topic occupies the market fee, which leaves the gold tax free to be
        // proposed; a test about the market fee passes a gold tax topic instead.
        m_host.OpenWith(Info(budget: budget, topics: topics.Length > 0 ? topics : [Topic(Market, ParliamentTopicState.Voting)]));
        m_host.OpenPopup();
        // The popup already has a record selected when it opens, so a row is pressed only if that
        // is not the wanted one.
        if (Popup.m_data!.ID != select)
        {
            m_host.Click(Row(select).m_button);
            m_host.Frames(2);
        }
        Assert.Equal(select, Popup.m_data!.ID);
    }

    /// <summary>
    /// Existence is asked first, because Inst is read as non-null and there may have been no box
    /// yet.
    /// </summary>
    private static bool BoxShown => MsgBox.Exists() && MsgBox.Inst!.m_isVisible;

    [Fact]
    public void A_budget_below_the_price_shows_the_remainder_in_red_with_a_minus_and_a_grey_propose_button()
    {
        OpenPopup(budget: 30_000);

        // 30,000 less the price of 50,000 is -20,000; the colour is part of the text as a tag in
        // front of the number.
        Assert.Equal("[FF0000FF]-20,000", Popup.m_remainGold.Text);
        Assert.Equal(("30,000", "50,000"), (Popup.m_currentGold.Text, Popup.m_consumeGold.Text));
        ParliamentSuggestionPopupObject row = Row(GoldTax);
        Assert.Equal(Lang.Get("NotEnoughBudget"), row.m_state.Text);
        Assert.True(row.m_cantSuggest.Enabled);
        Assert.Equal(Lang.Get("NotAbleToSuggest"), row.m_cantSuggest.Text);
        Assert.Equal(row.m_disableColor, row.m_title.Color);
        // A record that cannot be proposed gives up its description, and the state text says why.
        Assert.Equal("", row.m_description.Text);
        Assert.True(Grey(Popup.m_suggestButton));

        // Grey is also deaf: a press where it shows asks nothing.
        m_host.PressAt(Popup.m_suggestClick.SceneObject);
        // Gives a box time to appear, so that its absence means something.
        m_host.Frames(2);
        Assert.False(BoxShown);
    }

    [Fact]
    public void A_budget_that_covers_the_price_shows_the_remainder_in_white_and_a_live_propose_button()
    {
        OpenPopup(budget: 1_000_000);

        // 1,000,000 less 50,000 leaves 950,000, with the white tag in place of the red one.
        Assert.Equal("[FFFFFFFF]950,000", Popup.m_remainGold.Text);
        ParliamentSuggestionPopupObject row = Row(GoldTax);
        Assert.Equal(("", "Sets the tax on gold prices."), (row.m_state.Text, row.m_description.Text));
        Assert.False(row.m_cantSuggest.Enabled);
        Assert.Equal(row.m_enableColor, row.m_title.Color);
        Assert.False(Grey(Popup.m_suggestButton));
        // Each button is one part of Args "1/2/3/4/5" followed by ArgUnit.
        Assert.Equal(["1%", "2%", "3%", "4%", "5%"], Popup.m_radioButtons.Select(b => b.m_labels[0].Text));
        Assert.False(Popup.m_singleValueArgObject.IsActive);
        Assert.True(Popup.m_radioButtonValueArgObject.IsActive);
    }

    [Fact]
    public void A_single_value_record_shows_its_value_instead_of_the_choice()
    {
        OpenPopup(select: Market, topics: [Topic(GoldTax, ParliamentTopicState.Voting)]);

        Assert.True(Popup.m_singleValueArgObject.IsActive);
        Assert.False(Popup.m_radioButtonValueArgObject.IsActive);
        // Args "1500" is grouped by thousands, and the space before pts belongs to ArgUnit.
        Assert.Equal("1,500 pts", Popup.m_singleValueArg.Text);
        Assert.Equal(("Market Fee", "Sets the market fee.", "Fee"), (Popup.m_title.Text, Popup.m_desc.Text, Popup.m_valueKind.Text));
    }

    /// <summary>
    /// The rate is a fraction and the buttons are percentages: 0.05 is 5%, the fifth button, so
    /// index 4. A rate of 0 matches no button, written as -1, and all five stay selectable.
    /// </summary>
    [Theory]
    [InlineData(0.05, 4)]
    [InlineData(0.0, -1)]
    [InlineData(0.03, 2)]
    [InlineData(0.01, 0)]
    public void The_current_tax_rate_s_button_is_marked_and_cannot_be_chosen(double rate, int marked)
    {
        // Set before the popup opens, so that the buttons are built with this rate.
        ParliamentUtil.SetTaxRate(rate);
        OpenPopup();

        for (int i = 0; i < Popup.m_radioButtons.Length; i++)
        {
            ArgRadioButton button = Popup.m_radioButtons[i];
            Assert.Equal(i == marked, button.m_selectedSprite!.IsActive);
            Assert.Equal(i != marked, button.m_radioButtonObject!.IsActive);
            Assert.Equal(i != marked, button.m_toggle!.Enabled);
        }
        if (marked >= 0)
        {
            // A press on the marked value chooses nothing.
            m_host.Click(Popup.m_radioButtons[marked].m_toggle!.SceneObject);
            m_host.Frames();
            Assert.False(Popup.m_radioButtons[marked].m_toggle!.Value);
        }
    }

    /// <summary>
    /// The closed day runs up to two hours before the league's start, not up to the start itself:
    /// Saturday 17:59 is open, Saturday 18:30 and Sunday 17:59 are closed, and Sunday 18:00 is open
    /// again.
    /// </summary>
    public static TheoryData<string, DateTime, bool> LeagueTimes => new()
    {
        // the league starts on Sundays at 20:00; 2024-05-11 is a Saturday
        { "18:30 the day before", new DateTime(2024, 5, 11, 18, 30, 0), false },
        { "17:59 the start day", new DateTime(2024, 5, 12, 17, 59, 0), false },
        { "17:59 the day before", new DateTime(2024, 5, 11, 17, 59, 0), true },
        { "18:00 the start day", new DateTime(2024, 5, 12, 18, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(LeagueTimes))]
    public void Proposals_close_for_the_day_before_the_league_s_start(string when, DateTime now, bool open)
    {
        OpenPopup();
        // The clock moves only after the popup is open, so the press itself has to check the hour.
        ParliamentHost.At(now);
        m_host.Click(Popup.m_suggestClick);
        m_host.Frames(3);

        Assert.Equal(open, BoxShown);
        // An allowed press asks for confirmation; a refused one shows a toast and no box.
        if (open)
        {
            Assert.Equal(Lang.Get("WiliYouReallySuggest?"), MsgBox.Inst!.m_text.Text);
        }
        else
        {
            Assert.Equal(Lang.Get("NotTimeToSuggestFromGuildLeagueEnd{Hour}", "24"), Toast);
        }
        // The text only labels the case in the test's output.
        Assert.NotEmpty(when);
    }

    [Fact]
    public void A_choice_with_no_value_on_asks_for_one_and_a_chosen_value_goes_out_as_its_index()
    {
        // The packet carries the position of the value, not the value: index 2 stands for 3%. The
        // script expects a single proposal, so the first Yes, given with no value chosen, must
        // send nothing.
        m_host.Converse(s => s.Expect<PKS_CZ_SUGGEST_TOPIC>(p => Assert.Equal((GoldTax, 2), (p.kind, p.argIndex))), _ =>
        {
            ParliamentHost.At(Midweek);
            OpenPopup();
            m_host.Click(Popup.m_suggestClick);
            m_host.Frames(3);
            m_host.Click(MsgBox.Inst!.m_yesButton);
            m_host.Frames(2);
            // The missing value is reported only after the Yes, and the toast names the record's
            // ArgName.
            Assert.Equal(Lang.Get("PleaseSelect{Value}", "Tax rate"), Toast);

            m_host.Click(Popup.m_radioButtons[2].m_toggle!.SceneObject);
            m_host.Frames();
            // The buttons act as one group: only the pressed one is on.
            Assert.Equal([false, false, true, false, false], Popup.m_radioButtons.Select(b => b.m_toggle!.Value));
            m_host.Click(Popup.m_suggestClick);
            m_host.Frames(3);
            m_host.Click(MsgBox.Inst!.m_yesButton);
            m_host.Frames(2);
        });
    }

    /// <summary>
    /// With a single value there is nothing to choose, so the Yes sends index 0 at once instead of
    /// asking for a value.
    /// </summary>
    [Fact]
    public void A_single_value_record_is_proposed_with_index_0()
    {
        m_host.Converse(s => s.Expect<PKS_CZ_SUGGEST_TOPIC>(p => Assert.Equal((Market, 0), (p.kind, p.argIndex))), _ =>
        {
            ParliamentHost.At(Midweek);
            OpenPopup(select: Market, topics: [Topic(GoldTax, ParliamentTopicState.Voting)]);
            m_host.Click(Popup.m_suggestClick);
            m_host.Frames(3);
            m_host.Click(MsgBox.Inst!.m_yesButton);
            m_host.Frames(2);
        });
    }

    [Fact]
    public void The_rule_is_checked_again_at_the_answer_so_a_budget_spent_meanwhile_sends_nothing()
    {
        // The server's script expects no proposal: one would stand where it waits for the closing ping's answer.
        m_host.Converse(_ => { }, _ =>
        {
            ParliamentHost.At(Midweek);
            OpenPopup(select: Market, topics: [Topic(GoldTax, ParliamentTopicState.Voting)]);
            m_host.Click(Popup.m_suggestClick);
            m_host.Frames(3);
            // Arrives while the box is open: the press passed with 1,000,000 against a price of
            // 100,000, but at the Yes only 10 is left.
            m_host.Dispatch(new PKS_UPDATE_BUDGET_VALUE { budget = 10 });
            m_host.Click(MsgBox.Inst!.m_yesButton);
            m_host.Frames(2);
        });
    }

    /// <summary>
    /// Leaving a record and coming back must not bring the earlier choice back, or a proposal could
    /// go out with a value not chosen this time.
    /// </summary>
    [Fact]
    public void Every_selection_leaves_the_value_buttons_off()
    {
        OpenPopup();
        m_host.Click(Popup.m_radioButtons[3].m_toggle!.SceneObject);
        m_host.Frames();
        Assert.True(Popup.m_radioButtons[3].m_toggle!.Value);

        m_host.Click(Row(Market).m_button);
        m_host.Frames(2);
        m_host.Click(Row(GoldTax).m_button);
        m_host.Frames(2);

        Assert.All(Popup.m_radioButtons, b => Assert.False(b.m_toggle!.Value));
        // Rows read top to bottom, the market fee first, so the highlight is on the gold tax
        // alone, the record selected last.
        Assert.Equal([false, true], Rows<ParliamentSuggestionPopupObject>(Popup.m_listView).Select(r => r.m_selection.Enabled));
    }

    /// <summary>
    /// In the expected text, a second word tells which time the key counts to, the topic's end or
    /// its registration; a key alone has no time, and an empty text means no state is shown.
    /// </summary>
    public static TheoryData<string, string, bool> TopicStates => new()
    {
        // the gold tax's current topic, its row's state text (keys with the time they count to), whether it may be proposed
        { "none, registered later", "After{Time}AbleToSuggest register", false },
        { "none, registered, not ended", "After{Time}AbleToSuggest end", false },
        { "none, ended", "", true },
        { "voting", "{Time}RemainToRejected end", false },
        { "adopted", "Progressing", false },
        { "progressing", "Progressing", false },
    };

    [Theory]
    [MemberData(nameof(TopicStates))]
    public void A_record_s_row_says_when_its_topic_lets_it_be_proposed(string topic, string expected, bool able)
    {
        // Around 12:00 the registration is at 12:30 or 11:30 and the end at 12:45 or 11:50. With
        // no topic running, the row counts first to a registration still ahead, then to the end,
        // and is free once both are past.
        DateTime register = Midweek.AddMinutes(topic == "none, registered later" ? 30 : -30);
        DateTime end = Midweek.AddMinutes(topic == "none, ended" ? -10 : 45);
        // Only the word before the comma selects the state; the three "none" cases differ in their
        // times alone.
        ParliamentTopicState state = topic.Split(',')[0] switch
        {
            "voting" => ParliamentTopicState.Voting,
            "adopted" => ParliamentTopicState.Adopted,
            "progressing" => ParliamentTopicState.Progressing,
            _ => ParliamentTopicState.None,
        };
        ParliamentHost.At(Midweek);
        // The gold tax gets selected in each case, even where it cannot be proposed, so the
        // button's grey below can be read for it.
        OpenPopup(topics: [Topic(GoldTax, state, end: end, register: register), Topic(Market, ParliamentTopicState.Voting)]);

        string[] parts = expected.Split(' ');
        string text = parts.Length == 2
            ? Lang.Get(parts[0], UIUtil.GetRemainTimeString(parts[1] == "end" ? end : register, false, true, false, false))
            : expected.Length == 0 ? "" : Lang.Get(expected);
        Assert.Equal(text, Row(GoldTax).m_state.Text);
        Assert.Equal(!able, Row(GoldTax).m_cantSuggest.Enabled);
        // The default budget covers the price, so a grey button here comes from the topic and not
        // from the money.
        Assert.Equal(!able, Grey(Popup.m_suggestButton));
    }
}
