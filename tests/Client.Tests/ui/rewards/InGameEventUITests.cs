/*
 * Checks the events window by opening it headless over events that each test builds as strings,
 * then comparing its lists, labels and active objects. Progress, claim keys and content switches
 * sit in shared session state, so a test writes them before the step that reads them: before
 * opening for what is drawn, after opening for what a tap checks again. Taps come as pointer
 * clicks or as handler calls with an object named after the row index. Selection changes at once
 * and the panel follows a frame later, so a frame is run before drawn text is compared. Claims end
 * at a scripted server or a recording zone client.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;
using static Game.Tests.Screens.EventWindow.InGameEventHost;

namespace Game.Tests.Screens.EventWindow;

/// <summary>
/// The events page headless over inline events on the session host's fixed clock: which events it
/// lists and where the web entry goes, the content switches, the selections drawn on the next
/// frame, the prerequisite toast, the condition panel's text, rewards and claim button, and a
/// claim read as a record by a scripted game server whose answer comes back through the real dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class InGameEventUITests : IDisposable
{
    /// <summary>
    /// The entry that stands for all web events in the event list. It is no event itself, so
    /// selecting it leaves m_currEventData null.
    /// </summary>
    private const string Web = InGameEventUI.WebLinkEventEntry;
    /// <summary>
    /// The .invalid top-level domain is reserved and resolves to no host, so this link cannot reach
    /// a real page.
    /// </summary>
    private const string FairLink = "https://events.invalid/fair";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own host
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly InGameEventHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private InGameEventUI Window => m_host.Window;

    /// <summary>
    /// One condition with two rewards, as text. Tests append further Condition texts to it, which
    /// keeps Hunt the first condition: number 1 in Progress(5, 1, ...) and in the key IGE_5_1, with
    /// an appended one as number 2.
    /// </summary>
    private static string Hunt(int count = 10) => Condition("Hunt", count, "Gold:1500", "Potion:7");

    // ---- listing --------------------------------------------------------------------------------

    public static TheoryData<string[], string[], string[]> Listings => new()
    {
        // events (id, "w" for a web link, "ended" or "future"), the event list, the web-event list
        { ["5", "7", "12000"], ["ev_5", "ev_7", Web, "ev_12000"], [] },
        { ["5", "7"], ["ev_5", "ev_7"], [] },
        { ["5", "12002w", "12001"], ["ev_5", Web, "ev_12001"], ["ev_12002"] },
        // A web event is never a first-adventure event, whatever its id: the entry comes before it.
        { ["3w", "5"], [Web, "ev_5"], ["ev_3"] },
        { ["5ended", "7", "12000future", "12001"], ["ev_7", Web, "ev_12001"], [] },
    };

    /// <summary>
    /// Turns a shorthand into an event's text: "12002w" gives event 12002 with a link, "5ended"
    /// gives event 5 that ended a minute ago. It reads RZTime.Now, so the theory data hold only
    /// shorthands and the conversion waits until the test runs with its host's clock in place.
    /// </summary>
    private static string EventOf(string shorthand)
    {
        // Takes the leading digits up to the first letter, so "12000future" gives 12000.
        int id = int.Parse(new string([.. shorthand.TakeWhile(char.IsDigit)]), System.Globalization.CultureInfo.InvariantCulture);
        DateTime now = RZTime.Now;
        // Ended and future events get neither link nor conditions, since they have to stay out of
        // both lists whatever they hold.
        return shorthand.EndsWith("ended", StringComparison.Ordinal) ? Event(id, end: Stamp(now.AddMinutes(-1)))
            : shorthand.EndsWith("future", StringComparison.Ordinal) ? Event(id, start: Stamp(now.AddMinutes(1)))
            : Event(id, link: shorthand.EndsWith('w') ? FairLink : null, conditions: Hunt());
    }

    /// <summary>
    /// The web entry appears when a web event runs or when a listed event is no first-adventure
    /// event. So 5 and 7 alone bring no entry, adding 12000 puts it between 7 and 12000, and 12002w
    /// moves to the web list while the entry still stands before 12001.
    /// </summary>
    [Theory]
    [MemberData(nameof(Listings))]
    public void Running_events_list_in_id_order_with_the_web_entry_before_the_first_that_is_no_first_adventure(string[] events, string[] listed, string[] web)
    {
        m_host.Open([.. events.Select(EventOf)]);

        Assert.True(Window.m_isVisible);
        Assert.Equal(listed, Window.m_activeEventsNameList);
        Assert.Equal(web, Window.m_webLinkEventsNameList);
        // The web entry reads "Events"; the others their titles.
        Assert.Equal(listed.Select(n => n == Web ? Lang.Get("Event") : "Event " + n[3..]), m_host.EventRowTexts());
        // The badge of the events goes off at every opening.
        Assert.Contains(m_host.RedDots.Calls, c => c.Name == nameof(IRedDotManagerTest.SetRedDotObjectState) && (string)c.Args[0]! == "RedDot_Event" && !(bool)c.Args[1]!);
    }

    /// <summary>
    /// With in-game events off, the running web event 12002 alone keeps the entry. With web events
    /// off, 12001 still brings the entry in, but the web list behind it is empty. Only with both
    /// off is there nothing to show.
    /// </summary>
    public static TheoryData<string, string[]?, string[]> Switches => new()
    {
        // content switched off, the event list (none: the window closed), the web-event list
        { "", ["ev_5", Web, "ev_12001"], ["ev_12002"] },
        { nameof(ContentsType.InGameEvent), [Web], ["ev_12002"] },
        { nameof(ContentsType.WebViewEvent), ["ev_5", Web, "ev_12001"], [] },
        { nameof(ContentsType.InGameEvent) + "," + nameof(ContentsType.WebViewEvent), null, [] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switched_off_contents_leave_their_events_out_and_with_nothing_left_the_window_closes(string off, string[]? listed, string[] web)
    {
        // RemoveEmptyEntries makes the empty string a loop of no turns; without it Enum.Parse
        // would be handed an empty name and throw.
        foreach (string content in off.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            ClientData.contentsOnOff.Set(Enum.Parse<ContentsType>(content), false, "closed");
        }
        m_host.Open(Event(5, conditions: Hunt()), Event(12001, conditions: Hunt()), Event(12002, link: FairLink));

        Assert.Equal(listed != null, Window.m_isVisible);
        // A closed window is expected to hold an empty event list, so null stands for both
        // "closed" and "no entries".
        Assert.Equal(listed ?? [], Window.m_activeEventsNameList);
        Assert.Equal(web, Window.m_webLinkEventsNameList);
    }

    [Fact]
    public void Without_a_running_event_the_window_closes_when_opened()
    {
        DateTime now = RZTime.Now;
        // One event is a second past its end and the other has an hour to go before its start, so
        // both sides of the running period are covered.
        m_host.Open(Event(5, end: Stamp(now.AddSeconds(-1))), Event(12001, start: Stamp(now.AddHours(1))));

        Assert.False(Window.m_isVisible);
        Assert.Empty(Window.m_activeEventsNameList);
    }

    // ---- selection ------------------------------------------------------------------------------

    [Fact]
    public void The_web_entry_first_shows_the_banners_and_an_empty_notice_without_web_events()
    {
        // Event 12000 places the web entry first; no web event runs.
        m_host.Open(Event(12000, conditions: Hunt()));

        Assert.Equal([Web, "ev_12000"], Window.m_activeEventsNameList);
        Assert.Null(Window.m_currEventData);
        Assert.True(Window.m_webEventListUI.IsActive);
        Assert.False(Window.RewardUI.IsActive);
        Assert.False(Window.m_conditionListUI.IsActive);
        Assert.True(Window.m_emptyEvent.IsActive);
        // The web entry looks selected while no event is current.
        Assert.True(Rows(Window.m_eventListView)[0].GetComponent<InGameEventUI_EventBtn>()!.m_activeSprite.IsActive);
    }

    [Fact]
    public void A_web_event_shows_as_a_banner_behind_the_web_entry_and_not_as_a_row_of_its_own()
    {
        m_host.Open(Event(12002, link: FairLink));

        Assert.Equal([Web], Window.m_activeEventsNameList);
        Assert.True(Window.m_webEventListUI.IsActive);
        Assert.False(Window.m_emptyEvent.IsActive);
        // Single throws unless exactly one banner row is shown, so a duplicate banner fails here
        // too.
        WebEventBanners banner = Rows(Window.m_webLinkEventListView).Single().GetComponent<WebEventBanners>()!;
        Assert.Equal("ev_12002", banner.m_eventData!.Name);
    }

    [Fact]
    public void A_tapped_event_is_current_at_once_and_drawn_on_the_next_frame_and_the_web_entry_switches_back()
    {
        // Three kinds of row in a known order: index 0 is event 5, 1 is event 7 and 2 is the web
        // entry. The taps below rely on these numbers.
        m_host.Open(Event(5, conditions: Hunt() + Condition("Gather", 3)), Event(7, conditions: Condition("Fish", 2)), Event(12002, link: FairLink));
        Assert.Equal(["ev_5", "ev_7", Web], Window.m_activeEventsNameList);
        Assert.Equal("Event 5", Window.m_eventName.Text);
        Assert.True(Window.RewardUI.IsActive);
        Assert.False(Window.m_webEventListUI.IsActive);
        Assert.Equal(["Hunt", "Gather"], Rows(Window.m_conditionListView).Select(r => r.GetComponent<InGameEventUI_CondBtn>()!.m_condName.Text));

        m_host.Base.Click(Rows(Window.m_eventListView)[1].GetComponent<InGameEventUI_EventBtn>()!);
        // Read before any frame has been asked for: the current event and its first condition are
        // already the new ones, while the labels are compared only after the frame below.
        Assert.Equal("ev_7", Window.m_currEventData!.Name);
        Assert.Equal("Fish", Window.m_currCondData!.TRName.value);
        m_host.Ui.Frames(1);
        Assert.Equal("Event 7", Window.m_eventName.Text);
        Assert.Equal(["Fish"], Rows(Window.m_conditionListView).Select(r => r.GetComponent<InGameEventUI_CondBtn>()!.m_condName.Text));
        Assert.Equal([false, true, false], Rows(Window.m_eventListView).Select(r => r.GetComponent<InGameEventUI_EventBtn>()!.m_activeSprite.IsActive));

        // A row name that is no number stands for the first row; index 2 is the web entry.
        Window.Methods.Find(nameof(InGameEventUI.OnClickEventBtn))!.Invoke(Window, [Named("not a number")]);
        m_host.Ui.Frames(1);
        Assert.Equal("Event 5", Window.m_eventName.Text);
        Window.OnClickEventBtn(Named("2"));
        m_host.Ui.Frames(1);
        Assert.Null(Window.m_currEventData);
        Assert.True(Window.m_webEventListUI.IsActive);
        Assert.False(Window.RewardUI.IsActive);
        // A row beyond the list does nothing.
        Window.OnClickEventBtn(Named("9"));
        // The list has three rows, so index 9 lies outside it and the web entry's null event stays
        // as it was.
        Assert.Null(Window.m_currEventData);
    }

    [Fact]
    public void A_tapped_condition_redraws_the_panel_on_the_next_frame()
    {
        m_host.Open(Event(5, conditions: Hunt() + Condition("Gather", 3, "Gold:20")));

        // The handler is found by its name in the window's Methods, so this also needs it to be
        // reachable by name and not just by a direct call.
        Window.Methods.Find(nameof(InGameEventUI.OnClickCondBtn))!.Invoke(Window, [Named("1")]);
        Assert.StartsWith("Hunt", Window.m_condText.Text, StringComparison.Ordinal);
        m_host.Ui.Frames(1);
        Assert.StartsWith("Gather", Window.m_condText.Text, StringComparison.Ordinal);
        Assert.Equal([false, true], Rows(Window.m_conditionListView).Select(r => r.GetComponent<InGameEventUI_CondBtn>()!.m_activeSprite.IsActive));
        // Hunt filled two reward slots and Gather has one reward, so the redraw must also switch
        // the second slot off again.
        Assert.Equal([true, false, false], Window.m_rewards.Select(s => s.SceneObject.IsActive));
    }

    public static TheoryData<int, bool, bool> Prerequisites => new()
    {
        // the event to complete first (0: none), in the table, complete: the event opens
        { 0, false, false },
        { 999, false, false },
        { 12000, true, false },
        { 12000, true, true },
    };

    /// <summary>
    /// A prerequisite blocks an event only if it is in the table and not complete. Number 999 is
    /// missing from the table, so the event opens just as it does with 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prerequisites))]
    public void An_event_opens_once_its_prerequisite_is_complete_else_a_toast_names_the_prerequisite(int openAfter, bool inTable, bool complete)
    {
        // For a prerequisite that is not in the table the text is empty and adds no event to those
        // opened.
        string first = inTable ? Event(openAfter, conditions: Condition("Earlier", 1)) : "";
        m_host.Open(Event(5, conditions: Hunt()), first, Event(12001, openAfter: openAfter, conditions: Condition("Later", 1)));
        // The key is written after the window opened, so the tap has to see the account as it is
        // now and not as it was at opening.
        if (complete)
        {
            m_host.Account.Set("IGE_Comp_12000", "1");
        }
        // The message object is shared and may still hold the text of an earlier toast, which
        // would look like one from this tap. It may also not exist yet, hence the check here and
        // the null fallback in the last assertion.
        if (SysMsg.Exists())
        {
            SysMsg.Inst!.lastText = "";
        }

        // The index is looked up because it shifts: with 12000 in the table the list is ev_5, web
        // entry, ev_12000, ev_12001 and the index is 3; without it the index is 2.
        Window.OnClickEventBtn(Named((Window.m_activeEventsNameList.IndexOf("ev_12001")).ToString(System.Globalization.CultureInfo.InvariantCulture)));

        bool opens = !inTable || complete;
        Assert.Equal(opens ? "ev_12001" : "ev_5", Window.m_currEventData!.Name);
        Assert.Equal(opens ? "" : "Opens after Event 12000.", Toast ?? "");
    }

    [Fact]
    public void With_events_switched_off_after_opening_a_tap_shows_the_server_s_message_and_selects_nothing()
    {
        m_host.Open(Event(5, conditions: Hunt()), Event(7, conditions: Hunt()));
        // Switched off after opening, so both rows are still listed and it is the tap that must
        // check the switch again.
        ClientData.contentsOnOff.Set(ContentsType.InGameEvent, false, "Events are closed.");

        Window.OnClickEventBtn(Named("1"));

        Assert.Equal("ev_5", Window.m_currEventData!.Name);
        Assert.Equal("Events are closed.", Toast);
    }

    // ---- the condition panel --------------------------------------------------------------------

    public static TheoryData<int, int?, string> ConditionTexts => new()
    {
        // target count, progress (none: no key), the condition's text
        { 10, 14, "Hunt\n - ev_desc (10 / 10)" },
        { 10, 4, "Hunt\n - ev_desc (4 / 10)" },
        { 10, null, "Hunt\n - ev_desc (0 / 10)" },
        { 0, 14, "Hunt\n - ev_desc" },
    };

    /// <summary>
    /// Progress is capped at the target, so 14 of 10 reads "10 / 10", and a missing progress key
    /// reads as 0. A target of 0 leaves out the brackets altogether, even with progress 14 on the
    /// account.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConditionTexts))]
    public void The_condition_text_shows_the_progress_up_to_its_target_and_none_without_a_target(int count, int? progress, string text)
    {
        // Null does not match the int pattern, so that case writes no progress key at all, which
        // is not the same as writing 0.
        if (progress is int done)
        {
            m_host.Progress(5, 1, done);
        }
        m_host.Open(Event(5, conditions: Hunt(count)));

        Assert.Equal(text, Window.m_condText.Text);
    }

    /// <summary>
    /// The first row is 2 days, 3 hours and 4 minutes written as 3064 minutes. The last two rows
    /// stand one minute apart around 36500 days: the lower one still shows 36499d 23h 59min, the
    /// upper one shows nothing.
    /// </summary>
    public static TheoryData<int, string> RemainingTimes => new()
    {
        // minutes to the end, the remaining-time label
        { (2 * 24 + 3) * 60 + 4, "2d 3h 4min left" },
        { 90, "1h 30min left" },
        { 36500 * 24 * 60 - 1, "36499d 23h 59min left" },
        { 36500 * 24 * 60, "" },
    };

    [Theory]
    [MemberData(nameof(RemainingTimes))]
    public void The_remaining_time_shows_days_hours_and_minutes_and_nothing_beyond_36500_days(int minutes, string text)
    {
        // The extra thirty seconds keep the end away from a whole-minute edge; the label drops
        // seconds, so 90 minutes and 30 seconds still reads "1h 30min left".
        DateTime end = RZTime.Now.AddMinutes(minutes).AddSeconds(30);
        m_host.Open(Event(5, end: Stamp(end), conditions: Hunt()));

        Assert.Equal(text, Window.m_remainTime.Text);
    }

    [Fact]
    public void The_remaining_time_follows_the_clock_into_the_next_minute()
    {
        DateTime now = RZTime.Now, local = RZTime.LocalNow;
        // With 90:30 left at the start, 20 seconds later 90:10 remain and the text stays; 60
        // seconds after the start 89:30 remain and it reads 1h 29min.
        m_host.Open(Event(5, end: Stamp(now.AddMinutes(90).AddSeconds(30)), conditions: Hunt()));
        Assert.Equal("1h 30min left", Window.m_remainTime.Text);
        try
        {
            // Twenty seconds on, the same minute; forty more, the next one.
            RZTime.InitTime(now.AddSeconds(20), local.AddSeconds(20));
            m_host.Ui.Frames(1);
            Assert.Equal("1h 30min left", Window.m_remainTime.Text);
            RZTime.InitTime(now.AddSeconds(60), local.AddSeconds(60));
            m_host.Ui.Frames(1);
            Assert.Equal("1h 29min left", Window.m_remainTime.Text);
        }
        finally
        {
            // The clock is static and shared with other tests, so it goes back to its starting
            // values even when an assertion above fails.
            RZTime.InitTime(now, local);
        }
    }

    [Fact]
    public void Reward_slots_show_a_currency_or_an_item_its_count_grouped_and_an_item_s_tap_opens_its_tooltip()
    {
        m_host.Open(Event(5, conditions: Condition("Hunt", 10, "Gold:1500", "Potion:7")));

        InGameEventUI_RewardBtn gold = Window.m_rewards[0], potion = Window.m_rewards[1];
        Assert.Equal([true, true, false], Window.m_rewards.Select(s => s.SceneObject.IsActive));
        Assert.Equal(("1,500", "7"), (gold.m_count.Text, potion.m_count.Text));
        // A currency's slot carries no item data, and its tap below is expected to leave the
        // tooltip closed.
        Assert.Null(gold.m_itemData);
        Assert.Equal("Potion", potion.m_itemData!.Name);

        gold.OnClickBtn();
        // The tooltip may not have been made at this point, which counts as not visible, so Exists
        // is asked before Inst.
        Assert.False(ItemTooltip.Exists() && ItemTooltip.Inst!.m_isVisible);
        m_host.Base.Click(potion);
        Assert.True(ItemTooltip.Inst!.m_isVisible);
    }

    public static TheoryData<int, string?, InGameEventState> ClaimStates => new()
    {
        // progress, claim key, the condition's state
        { 3, null, InGameEventState.None },
        { 10, null, InGameEventState.CompleteAble },
        { 10, "1", InGameEventState.Complete },
    };

    /// <summary>
    /// The state follows from progress and claim key together: 3 of 10 is None, 10 of 10 without a
    /// key is CompleteAble, and the key "1" turns the same progress into Complete.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClaimStates))]
    public void The_claim_button_takes_presses_only_while_the_condition_is_claimable_and_the_rows_mark_its_state(int progress, string? claimed, InGameEventState state)
    {
        m_host.Progress(5, 1, progress);
        if (claimed != null)
        {
            m_host.Account.Set("IGE_5_1", claimed);
        }
        m_host.Open(Event(5, conditions: Hunt()));

        bool claimable = state == InGameEventState.CompleteAble;
        var face = Window.m_reqRewardButton.SceneObject.GetComponent<TextureWidget>()!;
        // A button that takes presses has a hit area and no material; in the other two states it
        // has no hit area and carries a material.
        Assert.Equal((claimable, claimable), (face.HasHitArea, face.Material == null));
        var condition = Rows(Window.m_conditionListView).Single().GetComponent<InGameEventUI_CondBtn>()!;
        Assert.Equal((state == InGameEventState.Complete, claimable), (condition.m_complete.IsActive, condition.m_completeable.IsActive));
        Assert.Equal(claimable, Rows(Window.m_eventListView).Single().GetComponent<InGameEventUI_EventBtn>()!.m_newMark.IsActive);
    }

    [Fact]
    public void A_claim_sends_the_event_and_condition_locks_input_for_the_reply_and_the_answer_redraws_the_panel()
    {
        // Brings the second condition, Gather, to its target of 3 before the window is opened, so
        // that it can be claimed.
        m_host.Progress(5, 2, 3);
        m_host.Open(Event(5, conditions: Hunt() + Condition("Gather", 3, "Gold:20")));
        Window.OnClickCondBtn(Named("1"));
        m_host.Ui.Frames(1);
        var claim = Window.m_reqRewardButton.SceneObject.GetComponent<TextureWidget>()!;
        Assert.True(claim.HasHitArea);

        ulong guid = m_host.Account.m_guid;
        PKS_CZ_REQ_INGAMEEVENT_REWARD? received = null;
        // The script takes one claim, keeps it for the assertions below and answers with two
        // records: the account change that marks condition 2 as claimed, then the record whose
        // name is the key of the input lock.
        m_host.Base.Converse(s => s.Answer<PKS_CZ_REQ_INGAMEEVENT_REWARD>(1, r =>
        {
            received = r;
            return [new PKS_ATTR_CHANGE { dataType = (int)DataType.Account, guid = guid, attrName = "IGE_5_2", attrValue = "1" }, new PKS_ZC_CLOSE_WAITUI()];
        }), _ =>
        {
            m_host.Base.Click(Window.m_reqRewardButton);
            // The lock is filed under the name of the record that ends it and runs out after three
            // seconds of game time.
            Assert.Equal(RZTime.Get() + 3f, RZInput.m_uiLock["PKS_ZC_CLOSE_WAITUI"]);
            m_host.Base.Net.PumpUntil(() => m_host.Account.Get("IGE_5_2") == "1", "the claim's answer");
        });

        Assert.Equal((5, 2), (received!.eventID, received.conditionID));
        m_host.Ui.Frames(1);
        Assert.False(claim.HasHitArea);
        Assert.True(Rows(Window.m_conditionListView)[1].GetComponent<InGameEventUI_CondBtn>()!.m_complete.IsActive);
        Assert.False(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
    }

    [Fact]
    public void Every_claim_reuses_the_client_s_one_request_record_and_without_a_condition_nothing_is_sent()
    {
        // Event 7 has no conditions, so claiming with it selected has nothing to name in a
        // request.
        m_host.Open(Event(5, conditions: Hunt()), Event(7));
        (m_host.Services.ZoneClient, Recording<IZoneClient> zone) = Recording<IZoneClient>.Make();
        PKS_CZ_REQ_INGAMEEVENT_REWARD first = InGameEventUI.m_pks;

        Window.OnClickReqReward();
        Window.OnClickEventBtn(Named("1"));
        Window.OnClickReqReward();

        Assert.Same(first, InGameEventUI.m_pks);
        // The var pattern matches whatever the cast yields, so it just names the record for
        // reading two fields. The single pair (5, 1) shows that the second press, on event 7, sent
        // nothing.
        Assert.Equal([(5, 1)], zone.Calls.Select(c => ((PKS_CZ_REQ_INGAMEEVENT_REWARD)c.Args[0]!) is var r ? (r.eventID, r.conditionID) : default));
    }
}
