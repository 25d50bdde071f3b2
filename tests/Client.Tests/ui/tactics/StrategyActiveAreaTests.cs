/*
 * Checks when the tactics window sends active-area settings and what it puts in them. Each test
 * builds a StrategySettingHost, usually stores settings on its characters, opens the window and
 * edits a cell's working copy through its controls. A pointer release or the closing of the window
 * then compares and sends the changed entries, and the characters take the new values. Edits run
 * inside host.Sent, whose first argument is the number of requests expected. Entries print as
 * character id, hold state, search ratio and rearguard ratio, for example 601:0:0.8:0.3.
 */
using System.Globalization;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The tactics window's frame and its active-area page: what opening, pointer releases and closing
/// send to a scripted game server, the search slider's steps and labels, the rearguard rounding,
/// the party's cells and the binding to one character.
/// </summary>
[Collection("Alone")]
public sealed class StrategyActiveAreaTests
{
    /// <summary>
    /// Slider value of step k, counted from 0 to 8. The label shows 20 + 10k, so step 6 reads 80
    /// and step 3 reads 50.
    /// </summary>
    private static float Step(int k) => k / 8f;

    /// <summary>
    /// The ratios 0.8, 1.0 and 0.2 are steps 6, 8 and 0, so opening has nothing to snap. Both hold
    /// states are covered, since showing a stored value in a control must not count as an edit.
    /// </summary>
    [Theory]
    [InlineData(0.8, 0.3, 0)]
    [InlineData(1.0, 0.3, 1)]
    [InlineData(0.2, 0.05, 0)]
    public void Opening_and_closing_without_a_touch_sends_nothing_when_the_stored_ratio_lies_on_a_step(double keep, double rearguard, int hold)
    {
        using var host = new StrategySettingHost();
        foreach (CharacterInstance c in host.Party)
        {
            StrategySettingHost.Store(c, hold, keep, rearguard);
        }
        host.Sent(0, () =>
        {
            host.Open();
            host.Release();
            host.Window.Close();
        });
        // Compared exactly: the stored value must not have been rewritten, not even with a rounded
        // copy of itself.
        Assert.Equal(keep, host.Party[0].KeepActiveAreaRatio.Get());
        Assert.Empty(host.Net.Log.Errors);
    }

    /// <summary>
    /// 0.83 lies between 80 and 90 and goes to the nearer step, 80. Opening alone sends nothing;
    /// the first release sends the snapped value and stores it, so the second release finds no
    /// difference and the count stays at one.
    /// </summary>
    [Fact]
    public void A_stored_ratio_between_steps_is_snapped_and_the_next_release_sends_the_step()
    {
        using var host = new StrategySettingHost(partySize: 1);
        StrategySettingHost.Store(host.Party[0], 0, 0.83, 0.3);
        List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> sent = host.Sent(1, () =>
        {
            host.Open();
            ActiveAreaCharacterCell cell = host.Cell(0);
            Assert.Equal(Step(6), cell.m_keepActiveAreaSlider.Value);
            Assert.Equal("80", cell.m_currentAreaLabel.Text);
            host.Release();
            host.Release();
        });
        PCKeepActiveAreaData entry = Assert.Single(sent[0].activeAreaData!);
        Assert.Equal("601:0:0.8:0.3", StrategySettingHost.Show(entry));
        Assert.Equal(0.8, host.Party[0].KeepActiveAreaRatio.Get(), 5);
    }

    [Fact]
    public void The_search_slider_has_one_step_per_ten_units_and_the_rearguard_keeps_two_decimals()
    {
        using var host = new StrategySettingHost(partySize: 1);
        StrategySettingHost.Store(host.Party[0], 0, 1.0, 0.3);
        host.Open();
        ActiveAreaCharacterCell cell = host.Cell(0);
        // From 20 to 100 in tens makes (100 - 20) / 10 + 1 = 9 positions, both ends included.
        Assert.Equal(9, cell.m_keepActiveAreaSlider.NumberOfSteps);
        // A stored 0.3 shows as the player reads it, not as its float times 100.
        Assert.Equal("30%", cell.m_currentRearguardLabel.Text);
        var labels = new List<string>();
        var ratios = new List<string>();
        // Walks down from step 8 to step 0, so label and ratio are checked at each position: the
        // ratio is the label divided by 100.
        for (int k = 8; k >= 0; k--)
        {
            cell.m_keepActiveAreaSlider.Set(Step(k), notify: true);
            labels.Add(cell.m_currentAreaLabel.Text);
            // The invariant culture keeps the decimal point whatever the machine's locale, and
            // four decimals hide float noise.
            ratios.Add(cell.m_activeAreaData!.KeepAreaRatio.ToString("0.####", CultureInfo.InvariantCulture));
        }
        Assert.Equal("100,90,80,70,60,50,40,30,20", string.Join(",", labels));
        Assert.Equal("1,0.9,0.8,0.7,0.6,0.5,0.4,0.3,0.2", string.Join(",", ratios));

        cell.m_rearguardThresholdSlider.Set(0.356f, notify: true);
        Assert.Equal(0.36f, cell.m_activeAreaData!.RearguardThresholdRatio);
        Assert.Equal("36%", cell.m_currentRearguardLabel.Text);
        host.Window.Close();
    }

    [Fact]
    public void Holding_sends_one_entry_at_the_next_release_then_nothing_more()
    {
        using var host = new StrategySettingHost();
        foreach (CharacterInstance c in host.Party)
        {
            StrategySettingHost.Store(c, 0, 1.0, 0.3);
        }
        List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> sent = host.Sent(1, () =>
        {
            host.Open();
            // Only the second character, 602, is touched, so the request carries one entry
            // although three characters are shown.
            host.Cell(1).m_holdPositionToggle.Set(true, notify: true);
            host.Release();
            host.Release();
            host.Window.Close();
        });
        PCKeepActiveAreaData entry = Assert.Single(sent[0].activeAreaData!);
        Assert.Equal("602:1:1:0.3", StrategySettingHost.Show(entry));
        // The character has taken the sent value, which is why neither the second release nor the
        // closing sends it again.
        Assert.Equal(1, host.Party[1].HoldState.Get());
        Assert.Equal(0, host.Party[0].HoldState.Get());
    }

    [Fact]
    public void Closing_saves_before_it_lets_go_of_the_working_copies()
    {
        using var host = new StrategySettingHost(partySize: 2);
        foreach (CharacterInstance c in host.Party)
        {
            StrategySettingHost.Store(c, 1, 1.0, 0.3);
        }
        // No release happens here, so closing alone has to send both edits, in one request. Each
        // entry carries the whole setting: 601 keeps its ratio of 1 and 602 keeps its hold, while
        // step 3 gives 0.5.
        List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> sent = host.Sent(1, () =>
        {
            host.Open();
            host.Cell(0).m_holdPositionToggle.Set(false, notify: true);
            host.Cell(1).m_keepActiveAreaSlider.Set(Step(3), notify: true);
            host.Window.Close();
        });
        Assert.Equal("601:0:1:0.3|602:1:0.5:0.3", string.Join("|", sent[0].activeAreaData!.Select(StrategySettingHost.Show)));
        // The working copies are the source of the request. Were they let go before the save,
        // there would be nothing to compare and both edits would be lost.
        Assert.All(host.Window.m_activeAreaTab.m_activeAreaCharCells, c => Assert.Null(c.m_activeAreaData));
        Assert.Equal(0.5, host.Party[1].KeepActiveAreaRatio.Get(), 5);
    }

    [Fact]
    public void With_a_party_of_two_the_third_cell_is_hidden_and_never_sent()
    {
        using var host = new StrategySettingHost(partySize: 2);
        List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> sent = host.Sent(1, () =>
        {
            host.Open();
            ActiveAreaCharacterCell[] cells = host.Window.m_activeAreaTab.m_activeAreaCharCells;
            Assert.Equal("True,True,False", string.Join(",", cells.Select(c => c.SceneObject.IsActive)));
            Assert.Null(cells[2].m_charInst);
            // The hidden cell's slider is moved as well, to show that a cell without a character
            // adds no entry even when its controls change.
            foreach (ActiveAreaCharacterCell cell in cells)
            {
                cell.m_rearguardThresholdSlider.Set(0.9f, notify: true);
            }
            host.Release();
        });
        Assert.Equal("601,602", string.Join(",", sent[0].activeAreaData!.Select(d => d.cid)));
    }

    [Fact]
    public void After_SetCharacter_only_that_character_is_shown_and_sent()
    {
        using var host = new StrategySettingHost();
        List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> sent = host.Sent(1, () =>
        {
            host.Open();
            // The party's edits made before the binding are dropped unsent.
            host.Cell(0).m_holdPositionToggle.Set(true, notify: true);
            host.Cell(1).m_holdPositionToggle.Set(true, notify: true);
            // Rebinds the page: the first cell now stands for the third character and the other
            // two are hidden, so cells must be read again by their new meaning.
            host.Window.SetCharacter(host.Party[2]);
            ActiveAreaCharacterCell[] cells = host.Window.m_activeAreaTab.m_activeAreaCharCells;
            Assert.Equal("True,False,False", string.Join(",", cells.Select(c => c.SceneObject.IsActive)));
            Assert.Same(host.Party[2], cells[0].m_charInst);
            cells[0].m_keepActiveAreaSlider.Set(Step(0), notify: true);
            host.Release();
            host.Window.Close();
        });
        // Step 0 gives 0.2; the hold state and the rearguard ratio are the character's own, as
        // nothing was stored for it in this test.
        Assert.Equal("603:0:0.2:0.5", StrategySettingHost.Show(Assert.Single(sent[0].activeAreaData!)));
        Assert.Equal(0, host.Party[0].HoldState.Get());
    }

    /// <summary>
    /// Both characters hold the same stored values, but only the first one's cell is reset. The
    /// defaults 0.6 and 0.25 go out for 601 alone, which shows that the button acts on its own
    /// cell.
    /// </summary>
    [Fact]
    public void The_cell_s_reset_takes_its_record_s_defaults_with_hold_off()
    {
        using var host = new StrategySettingHost(partySize: 2);
        StrategySettingHost.Store(host.Party[0], 1, 0.3, 0.7);
        StrategySettingHost.Store(host.Party[1], 1, 0.3, 0.7);
        List<PKS_CZ_CHANGE_KEEP_ACTIVE_AREA> sent = host.Sent(1, () =>
        {
            host.Open();
            ActiveAreaCharacterCell cell = host.Cell(0);
            cell.m_resetButton.OnClick!(cell.m_resetButton);
            Assert.False(cell.m_holdPositionToggle.Value);
            Assert.Equal("60", cell.m_currentAreaLabel.Text);
            Assert.Equal("25%", cell.m_currentRearguardLabel.Text);
            host.Release();
        });
        Assert.Equal("601:0:0.6:0.25", StrategySettingHost.Show(Assert.Single(sent[0].activeAreaData!)));
    }

    /// <summary>
    /// The cases cover a missing maximum, a maximum of zero or below, one equal to the minimum and
    /// one under it. None leaves a positive span to divide into steps.
    /// </summary>
    [Theory]
    [InlineData(20.0, null)]
    [InlineData(20.0, 0.0)]
    [InlineData(20.0, -5.0)]
    [InlineData(100.0, 100.0)]
    [InlineData(120.0, 100.0)]
    public void A_searching_range_that_spans_nothing_disables_the_search_slider_with_one_line(double min, double? max)
    {
        using var host = new StrategySettingHost(minRange: min, maxRange: max);
        // 0.83 would be snapped and sent if the slider worked, so an unchanged value proves that
        // the snapping was skipped.
        foreach (CharacterInstance c in host.Party)
        {
            StrategySettingHost.Store(c, 0, 0.83, 0.3);
        }
        host.Sent(0, () =>
        {
            host.Open();
            host.Release();
            host.Window.Close();
        });
        // The party has three characters, yet the message must appear once, not once for each
        // cell.
        Assert.Single(host.Net.Log.Errors, e => e.Contains("searching range", StringComparison.Ordinal));
        Assert.False(host.Cell(0).m_keepActiveAreaSlider.Widget!.HasHitArea);
        // The stored ratio stays as it was: nothing was snapped.
        Assert.Equal(0.83, host.Party[0].KeepActiveAreaRatio.Get());
    }

    [Fact]
    public void Each_tab_shows_its_own_page_and_the_reset_control_comes_with_the_targeting_page()
    {
        using var host = new StrategySettingHost();
        StrategySettingUI window = host.Open();
        // Reads the state in a fixed order: active-area page, targeting page, item page, reset
        // control.
        string Shown() => string.Join(",", window.m_activeRoot.IsActive, window.m_targetRoot.IsActive, window.m_itemRoot.IsActive, window.m_resetButton.SceneObject.IsActive);
        Assert.Equal("True,False,False,False", Shown());
        window.m_targetTabToggle.Set(true, notify: true);
        Assert.Equal("False,True,False,True", Shown());
        window.m_itemTabToggle.Set(true, notify: true);
        Assert.Equal("False,False,True,False", Shown());
        window.m_activeTabToggle.Set(true, notify: true);
        Assert.Equal("True,False,False,False", Shown());
        // All three pages share the one page area at the window's middle.
        Assert.All(new[] { window.m_activeRoot, window.m_targetRoot, window.m_itemRoot },
            p => Assert.Same(window.m_activeRoot.Transform.Parent, p.Transform.Parent));
        Assert.Equal(System.Numerics.Vector3.Zero, window.m_activeRoot.Transform.Parent!.LocalPosition);
        window.Close();
    }

    [Fact]
    public void The_main_menu_s_entry_opens_the_window_by_its_name()
    {
        using var host = new StrategySettingHost();
        // Opening from the menu and closing again must stay silent, just as when the host opens
        // the window itself.
        host.Sent(0, () =>
        {
            AllMenuUI.Inst!.ToggleStrategy();
            host.Ui.Frames();
            Assert.True(StrategySettingUI.IsVisible());
            Assert.Same(host.Party[0], host.Cell(0).m_charInst);
            host.Window.Close();
        });
    }
}
