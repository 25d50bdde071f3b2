/*
 * Drives the targeting page through a TargettingTabHost, which xUnit rebuilds for each test case
 * because the test class itself is rebuilt. Ids stored in a character reach the page when Init
 * copies them into a cell's working ids; clicks change those working ids, and SaveAndSend writes
 * them back to the character and sends what changed. Tests therefore store first, open second, and
 * then read the cells, the grid and the packets the scripted server received. Both classes share
 * the "Sessions" collection, so their tests do not run in parallel with each other.
 */
using Game.Screens;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The targeting page driven as the tactics window drives it (types built once, Init, pointer
/// clicks on the cells, the save step), its requests as the game server receives them.
/// </summary>
[Collection("Sessions")]
public sealed class TargettingTabTests : IDisposable
{
    private readonly TargettingTabHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private StrategyTargettingTab Page => m_host.Page;

    /// <summary>Opens the page in individual mode (every chain reacts) over what the characters hold.</summary>
    private void OpenIndividual()
    {
        // The account flag has to be set before Init, because Init is where the page takes its
        // mode from the account; set afterwards it would leave the page in leader mode.
        m_host.Tables.Data.account!.IndividualTargetMode.Set(true);
        Page.Init();
    }

    /// <summary>The requests the server receives while <paramref name="act"/> runs (none expected beyond them).</summary>
    private (List<PKS_CZ_CHANGE_TARGETTING_TYPE> Types, List<PKS_CZ_TOGGLE_TARGET_MODE> Modes) Sent(Action act, int types = 0, int modes = 0)
    {
        List<PKS_CZ_CHANGE_TARGETTING_TYPE> sentTypes = [];
        List<PKS_CZ_TOGGLE_TARGET_MODE> sentModes = [];
        // With both counts left at 0 the script expects nothing, so a bare Sent(...) call is
        // itself the check that no request goes out. Type requests are scripted ahead of mode
        // requests; no test here asks for both at once.
        m_host.Zone.Serve(s =>
        {
            for (int i = 0; i < types; i++)
            {
                s.Expect<PKS_CZ_CHANGE_TARGETTING_TYPE>(sentTypes.Add);
            }
            for (int i = 0; i < modes; i++)
            {
                s.Expect<PKS_CZ_TOGGLE_TARGET_MODE>(sentModes.Add);
            }
        }, act);
        return (sentTypes, sentModes);
    }

    // ---- the chain ------------------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { true, false, false, false }, new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 5, 7, 9, 2 }, new[] { true, true, true, true }, new[] { 5, 7, 9, 2 })]
    [InlineData(new[] { 5, 7, 1, 1 }, new[] { true, true, true, false }, new[] { 5, 7, 1, 1 })]
    [InlineData(new[] { 5, 1, 7, 9 }, new[] { true, true, false, false }, new[] { 5, 1, 1, 1 })]   // held priorities follow the chain
    public void Priorities_react_up_to_the_first_of_type_1_and_every_later_one_is_held_at_1(int[] stored, bool[] touchable, int[] working)
    {
        // In the last row, 5, 1, 7, 9, the first type 1 is at priority 2. Priorities 1 and 2
        // react, and the stored 7 and 9 behind them become 1 in the working ids, giving 5, 1, 1,
        // 1.
        TargettingTabHost.Store(m_host.Characters[0], stored);

        OpenIndividual();

        Assert.Equal(touchable, m_host.Touchable(0));
        Assert.Equal(working, m_host.Working(0));
        // Each type in the host's table has a TRName of "Type" plus its id, so the expected labels
        // can be built from the working ids.
        Assert.Equal(working.Select(id => "Type" + id), m_host.Page.m_targettingCharCells[0].m_targetSelectionCells.Select(c => c.m_label.Text));
    }

    [Fact]
    public void Choosing_type_5_for_the_first_of_four_1s_lets_priority_2_react_and_holds_3_and_4()
    {
        // Nothing is stored beforehand, so the character opens with four 1s and not with its
        // record's 3, 4, 1, 1; those defaults come in through ResetDefaultValue.
        OpenIndividual();
        Assert.Equal([true, false, false, false], m_host.Touchable(0));

        // No priority is clicked first: in individual mode Init leaves priority 1 of the first
        // character selected, so that is where the type goes.
        m_host.Click(m_host.TypeCell(5));

        Assert.Equal([5, 1, 1, 1], m_host.Working(0));
        Assert.Equal([true, true, false, false], m_host.Touchable(0));
        Assert.True(m_host.TypeCell(5).m_toggle.Value);

        m_host.Click(m_host.Priority(0, 1));

        // The index counts from 0 while the prompt counts from 1, so index 1 goes with the text
        // for priority 2.
        Assert.Equal(1, Page.m_currentSelectionInfo.m_zerobaseIndex);
        Assert.Equal(Lang.Get("PLZSelect2Target"), Page.m_targetSelectDesc.Text);
        // Type 1 stays on offer although priorities 3 and 4 hold it too; the rule against using a
        // type twice does not cover it.
        Assert.Equal([1, 2, 3, 4, 6, 7, 8, 9], m_host.Offered());     // 5 is priority 1's
        Assert.True(m_host.TypeCell(1).m_toggle.Value);
        Assert.True(m_host.Priority(0, 1).m_focusedSpr.SceneObject.IsActive);
        Assert.False(m_host.Priority(0, 0).m_focusedSpr.SceneObject.IsActive);
    }

    [Fact]
    public void Type_1_for_priority_2_of_5_7_9_2_sets_3_and_4_to_1_untouchable_and_the_next_save_sends_all_four_once()
    {
        CharacterInstance character = m_host.Characters[1];
        TargettingTabHost.Store(character, 5, 7, 9, 2);
        OpenIndividual();

        // The priority is clicked before the type because a type click applies to the current
        // selection, which this moves to priority 2 of the second character.
        m_host.Click(m_host.Priority(1, 1));
        m_host.Click(m_host.TypeCell(1));

        Assert.Equal([5, 1, 1, 1], m_host.Working(1));
        Assert.Equal([true, true, false, false], m_host.Touchable(1));
        Assert.Equal(["Type5", "Type1", "Type1", "Type1"], m_host.Page.m_targettingCharCells[1].m_targetSelectionCells.Select(c => c.m_label.Text));

        var (types, _) = Sent(Page.SaveAndSend, types: 1);
        // The two Single calls check one packet holding one character, so the untouched first and
        // third characters are left out of it.
        PCTargettingTypeData data = Assert.Single(Assert.Single(types).targettingTypeData!);
        Assert.Equal(character.m_guid, data.cid);
        Assert.Equal([5, 1, 1, 1], data.targettingTypeIDs);
        // The script receives the request and sends no answer, so the character's new ids come
        // from the save step itself.
        Assert.Equal([5, 1, 1, 1], character.m_strategyTargetData.m_targetTypeIDs);
        Assert.All(character.m_strategyTargetData.m_isDirty, Assert.False);      // stored without marking

        Sent(Page.SaveAndSend);                                                    // nothing changed since
    }

    [Fact]
    public void Editing_priority_2_while_1_3_4_hold_5_7_1_offers_every_type_but_5_and_7()
    {
        TargettingTabHost.Store(m_host.Characters[0], 5, 3, 7, 1);
        OpenIndividual();

        m_host.Click(m_host.Priority(0, 1));

        // 5 and 7 belong to priorities 1 and 3. Type 3 remains because it is the edited priority's
        // own choice, and 1 remains although priority 4 holds it.
        Assert.Equal([1, 2, 3, 4, 6, 8, 9], m_host.Offered());
        Assert.True(m_host.TypeCell(3).m_toggle.Value);
        // Exactly one type cell may be checked, the one the edited priority holds.
        Assert.Equal([3], m_host.Page.m_targgetingTypePool!.Where(p => p.Value.m_toggle.Value).Select(p => p.Key));
        // The grid lays out only the types offered, in id order.
        Assert.Equal(["nearest", "weakest", "strongest", "farthest", "six", "eight", "nine"], Page.m_grid.LaidOut.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void A_type_chosen_for_a_priority_elsewhere_moves_the_old_choice_out_of_the_grid_of_the_next()
    {
        TargettingTabHost.Store(m_host.Characters[0], 5, 7, 9, 2);
        OpenIndividual();

        m_host.Click(m_host.TypeCell(3));          // priority 1: 5 becomes 3
        m_host.Click(m_host.Priority(0, 1));

        Assert.Equal([3, 7, 9, 2], m_host.Working(0));
        // After the change the other priorities hold 3, 9 and 2, so those three leave the grid.
        // The released 5 is back, and 7 stays as priority 2's own type.
        Assert.Equal([1, 4, 5, 6, 7, 8], m_host.Offered());
    }

    // ---- the mode --------------------------------------------------------------------------------

    [Fact]
    public void In_leader_mode_only_the_leader_reacts_and_individual_mode_is_sent_at_each_save_until_the_account_follows()
    {
        TargettingTabHost.Store(m_host.Characters[0], 5, 1, 1, 1);
        TargettingTabHost.Store(m_host.Characters[1], 5, 7, 1, 1);
        // The leader must be known before Init, which picks the cell to edit and the chain that
        // reacts from it. The account flag is left unset, which means leader mode.
        m_host.Lead(1);

        Page.Init();

        Assert.True(m_host.Page.m_leaderTargetToggle.Value);
        Assert.Equal([false, false, false, false], m_host.Touchable(0));
        Assert.Equal([true, true, true, false], m_host.Touchable(1));
        Assert.Equal([false, false, false, false], m_host.Touchable(2));
        Assert.Same(Page.m_targettingCharCells[1], Page.m_currentSelectionInfo.m_charCell);   // the leader is edited
        Assert.True(Page.m_targettingCharCells[1].m_actived.SceneObject.IsActive);
        Assert.False(Page.m_targettingCharCells[0].m_actived.SceneObject.IsActive);
        Sent(Page.SaveAndSend);                                                                  // leader mode stored: nothing

        m_host.Click(Page.m_individualTargetToggle);

        Assert.True(Page.m_individualTargetMode);
        // Individual mode opens each character's own chain again: 5, 1, 1, 1 reacts up to priority
        // 2, and the third character's four 1s only at priority 1.
        Assert.Equal([true, true, false, false], m_host.Touchable(0));
        Assert.Equal([true, false, false, false], m_host.Touchable(2));
        var (_, modes) = Sent(Page.SaveAndSend, modes: 1);
        Assert.True(Assert.Single(modes).individualTargetMode);
        // The save compares the page's mode with the account's. As the account still says leader
        // mode, the next save sends the request again, and it stops once the account's flag
        // agrees.
        Assert.False(m_host.Tables.Data.account!.IndividualTargetMode.Get());                   // the page never writes it
        Sent(Page.SaveAndSend, modes: 1);                                                        // asked again

        m_host.Tables.Data.account!.IndividualTargetMode.Set(true);                              // the server's update
        Sent(Page.SaveAndSend);
    }

    [Fact]
    public void Each_opening_takes_the_mode_from_the_account_again()
    {
        m_host.Lead(0);
        Page.Init();
        // This switch is neither saved nor stored in the account, so the second Init has to fall
        // back to leader mode. Slot 1 is not the leader's and must then stop reacting.
        m_host.Click(Page.m_individualTargetToggle);
        Page.Clear();

        Page.Init();

        Assert.False(Page.m_individualTargetMode);
        Assert.True(Page.m_leaderTargetToggle.Value);
        Assert.False(Page.m_individualTargetToggle.Value);
        Assert.Equal([false, false, false, false], m_host.Touchable(1));
    }

    // ---- reset, save and binding -----------------------------------------------------------------

    [Fact]
    public void Reset_puts_only_the_edited_character_back_to_its_records_defaults()
    {
        TargettingTabHost.Store(m_host.Characters[0], 5, 7, 9, 2);
        TargettingTabHost.Store(m_host.Characters[1], 6, 1, 1, 1);
        OpenIndividual();
        m_host.Click(m_host.Priority(0, 3));
        m_host.Click(m_host.TypeCell(8));          // the first character changes too
        // This click makes the second character the edited one, which decides whom the reset
        // touches. Its chain 6, 1, 1, 1 lets priority 2 react, so the click can land.
        m_host.Click(m_host.Priority(1, 1));

        Page.ResetDefaultValue();

        Assert.Equal([5, 7, 9, 8], m_host.Working(0));
        Assert.Equal([3, 4, 1, 1], m_host.Working(1));
        Assert.Equal([true, true, true, false], m_host.Touchable(1));
        // The reset also moves the selection from priority 2 back to priority 1, whose default
        // type 3 is then the checked cell.
        Assert.Equal(0, Page.m_currentSelectionInfo.m_zerobaseIndex);
        Assert.True(m_host.TypeCell(3).m_toggle.Value);

        var (types, _) = Sent(Page.SaveAndSend, types: 1);
        // Both changed characters travel in one request, in party order, each with all four ids:
        // the first with its edited 8, the second with its defaults.
        Assert.Equal([(11UL, new[] { 5, 7, 9, 8 }), (12UL, new[] { 3, 4, 1, 1 })],
            Assert.Single(types).targettingTypeData!.Select(d => (d.cid, d.targettingTypeIDs!.ToArray())));
    }

    [Fact]
    public void Opening_and_closing_untouched_sends_nothing_and_unbinds_every_cell()
    {
        TargettingTabHost.Store(m_host.Characters[0], 5, 7, 9, 2);
        m_host.Lead(0);

        // Opening and closing run inside the served action along with the save, so a request sent
        // by Init or Clear would be caught as well.
        Sent(() =>
        {
            Page.Init();
            Page.SaveAndSend();
            Page.Clear();
        });

        Assert.All(Page.m_targettingCharCells, c => Assert.Null(c.m_charInst));
        Assert.All(Page.m_targettingCharCells, c => Assert.Null(c.TryGetDirtyData()));
        Sent(Page.SaveAndSend);                                                   // unbound cells take no part
    }

    [Fact]
    public void Bound_to_one_character_the_other_cells_hide_and_only_that_character_is_sent()
    {
        OpenIndividual();
        m_host.Click(m_host.TypeCell(4));          // the party's first character, dropped unsent

        // Opening again without a save replaces the working ids, so the 4 chosen above is lost;
        // the last assertion finds the first character still at four 1s.
        Page.Init(m_host.Characters[2]);
        m_host.Click(m_host.TypeCell(6));

        // The single character is shown in the first cell, whatever its party slot, and the
        // remaining cells are hidden.
        Assert.Equal([true, false, false], Page.m_targettingCharCells.Select(c => c.SceneObject.IsActive));
        var (types, _) = Sent(Page.SaveAndSend, types: 1);
        PCTargettingTypeData data = Assert.Single(Assert.Single(types).targettingTypeData!);
        Assert.Equal(13UL, data.cid);
        Assert.Equal([6, 1, 1, 1], data.targettingTypeIDs);
        Assert.Equal([1, 1, 1, 1], m_host.Characters[0].m_strategyTargetData.m_targetTypeIDs);
    }

    [Fact]
    public void A_working_copy_of_another_guid_is_logged_and_still_applied()
    {
        OpenIndividual();
        m_host.Click(m_host.TypeCell(2));
        // Changing the guid after Init leaves the working copy with the old guid 11 while the
        // character now has 99, which is the mismatch the save step logs.
        m_host.Characters[0].SetGuid(99);

        Sent(Page.SaveAndSend, types: 1);

        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("the guid is not matched", StringComparison.Ordinal));
        Assert.Equal([2, 1, 1, 1], m_host.Characters[0].m_strategyTargetData.m_targetTypeIDs);
    }

    [Fact]
    public void The_type_cells_are_built_once_in_id_order_and_reused_by_every_opening()
    {
        Page.Init();
        var first = m_host.TypeCell(9);
        Page.Clear();
        Page.Init();

        Assert.Same(first, m_host.TypeCell(9));
        Assert.Equal(Enumerable.Range(1, 9), Page.m_targgetingTypePool!.Keys.Order());
        // Nine children after two openings, one per type, show that the second Init added no
        // cells.
        Assert.Equal(9, Page.m_grid.Transform.ChildCount);
        Assert.False(Page.m_targettingCellBase.SceneObject.IsActive);
        Assert.Equal("Type4", m_host.TypeCell(4).m_label.Text);
    }
}

/// <summary>The page with a party of two: the third cell is hidden and takes no part in the save step.</summary>
[Collection("Sessions")]
public sealed class TargettingTabPartyTests : IDisposable
{
    /// <summary>
    /// The host still creates three characters, but only the first two are entered in the session's
    /// party list.
    /// </summary>
    private readonly TargettingTabHost m_host = new(partySize: 2);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void With_two_characters_the_third_cell_is_hidden_and_never_sent()
    {
        // The character outside the party gets ids of its own, so showing or sending it by mistake
        // would be visible.
        TargettingTabHost.Store(m_host.Characters[2], 5, 1, 1, 1);
        m_host.Tables.Data.account!.IndividualTargetMode.Set(true);
        m_host.Page.Init();
        m_host.Click(m_host.TypeCell(7));

        Assert.Equal([true, true, false], m_host.Page.m_targettingCharCells.Select(c => c.SceneObject.IsActive));
        Assert.Null(m_host.Page.m_targettingCharCells[2].m_charInst);
        List<PKS_CZ_CHANGE_TARGETTING_TYPE> sent = [];
        m_host.Zone.Serve(s => s.Expect<PKS_CZ_CHANGE_TARGETTING_TYPE>(sent.Add), m_host.Page.SaveAndSend);
        // The second character is in the party but unchanged, so the request carries guid 11
        // alone.
        Assert.Equal([11UL], Assert.Single(sent).targettingTypeData!.Select(d => d.cid));
    }
}
