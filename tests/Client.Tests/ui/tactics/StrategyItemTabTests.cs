/*
 * Checks the tactics window's item page: what its cells show for each kind of item, how edits are
 * kept while characters are switched, and what SaveAndSend puts into a request. Each page test
 * builds a StrategyItemTabHost, fills quick slots with Slot and settings with Stored, then calls
 * Open; slots must be filled first because the page reads them when it opens. Clicks go through
 * the UI camera, while sliders are set directly with notification. Received wraps the saving steps
 * and gives back the requests the scripted server got. A setting nobody stored is automatic use on
 * with both ratios at 0.7.
 */
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.StrategyItemTabHost;

namespace Game.Tests.Screens;

/// <summary>
/// Classes in one xUnit collection don't run in parallel. The host fills the static
/// ClientData.myChars and clears it on disposal, so two hosts must not overlap.
/// </summary>
[Collection("Sessions")]
public sealed class StrategyItemTabTests
{
    /// <summary>
    /// Flattens one character's entry into value tuples, in slot order, so that a whole entry can
    /// be compared at once.
    /// </summary>
    private static (bool autoUse, float hp, float mp)[] Slots(PCStrategyItemSettings settings) =>
        [.. settings.itemSettingData!.Select(s => (s.autoUse, s.hpThresholdRatio, s.mpThresholdRatio))];

    /// <summary>
    /// Edits live in the page, for each character, until the save. Switching away and back must
    /// bring up the edited values, and one save must send both characters, each with all four
    /// slots, including those that were not touched or hold no item.
    /// </summary>
    [Fact]
    public void Changes_of_two_characters_survive_switching_and_go_in_one_request_each_character_once_with_four_slots()
    {
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 0, HpPotion);
        Slot(host[0], 1, 1, Elixir);
        Slot(host[1], 1, 0, HpPotion);
        Stored(host[1], 0, true, 0.5f, 0.4f);
        host.Open();

        List<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING> sent = host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(1, () =>
        {
            host.Click(host.Cell(1).m_autoUseToggle);                 // the first character's elixir: off
            Assert.False(host.Cell(1).m_autoUseToggle.Value);
            host.ClickCharacter(1);
            Assert.Equal([false, true, false], host.Page.m_charCell.Select(c => c.m_selectedIcon.Enabled));
            Assert.Equal("50%", host.Cell(0).m_currentRatio.Text);    // the second character's own stored ratio
            Slide(host.Cell(0), 0.356f);
            Assert.Equal("36%", host.Cell(0).m_currentRatio.Text);
            host.ClickCharacter(0);
            Assert.False(host.Cell(1).m_autoUseToggle.Value);        // still off: the change was kept
            Assert.Equal("70%", host.Cell(0).m_currentRatio.Text);
            host.Page.SaveAndSend();
            // The first save wrote the values into the characters, so this one finds no
            // difference; a second request would break the expected count of one.
            host.Page.SaveAndSend();                                   // written into the characters: nothing more
        });

        PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING request = Assert.Single(sent);
        Assert.False(request.saveZoneLock);
        Assert.Equal([First, Second], request.itemStrategySettings!.Select(s => s.cid));
        Assert.Equal([(true, 0.7f, 0.7f), (false, 0.7f, 0.7f), (true, 0.7f, 0.7f), (true, 0.7f, 0.7f)], Slots(request.itemStrategySettings![0]));
        // Only the HP ratio of the first slot changed, from 0.5 to 0.36. Its MP ratio keeps the
        // stored 0.4.
        Assert.Equal([(true, 0.36f, 0.4f), (true, 0.7f, 0.7f), (true, 0.7f, 0.7f), (true, 0.7f, 0.7f)], Slots(request.itemStrategySettings![1]));
        StrategyItemData.SettingData elixir = host[0].m_strategyItemData.m_settings[1];
        Assert.False(elixir.m_isAutoUse);
        Assert.False(elixir.m_isDirty);                                // the page leaves the entries' flags alone
        Assert.Equal(0.36f, host[1].m_strategyItemData.m_settings[0].m_thresholdRatioHP);
    }

    /// <summary>
    /// 0.333 is shown as a rounded percentage. If showing it wrote the rounded value back, the
    /// entry would differ from the stored one and be sent without any edit, so the stored number
    /// must survive unrounded.
    /// </summary>
    [Fact]
    public void Opening_and_switching_characters_without_a_touch_sends_nothing_even_for_ratios_off_the_hundredths()
    {
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 0, HpPotion);
        Slot(host[1], 1, 0, HpPotion);
        Stored(host[1], 0, true, 0.333f, 0.7f);
        host.Open();

        host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(0, () =>
        {
            host.ClickCharacter(1);
            host.ClickCharacter(0);
            host.ClickCharacter(1);
            host.Page.SaveAndSend();
            host.Page.Clear();
        });
        Assert.Equal(0.333f, host[1].m_strategyItemData.m_settings[0].m_thresholdRatioHP);
    }

    /// <summary>
    /// The toggle forbids use in the safe zone, while the account flag allows it. m_safeZoneLock
    /// carries the account's sense, not the toggle's, and an untouched toggle sends nothing.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_safe_zone_toggle_shows_the_negation_of_the_account_flag(bool useInSafeZone, bool shown)
    {
        using var host = new StrategyItemTabHost();
        host.SafeZoneFlag(useInSafeZone);
        host.Open();
        Assert.Equal(shown, host.Page.m_lockInSafeToggle.Value);
        Assert.Equal(useInSafeZone, host.Page.m_safeZoneLock);
        host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(0, host.Page.SaveAndSend);
    }

    /// <summary>
    /// Unlike the item settings, the safe-zone choice isn't written into the account on saving.
    /// Each save compares it with the account flag, so the first two of the three saves send false,
    /// and the third sends nothing once the flag has become false too.
    /// </summary>
    [Fact]
    public void Turning_the_safe_zone_toggle_on_sends_false_at_every_save_until_the_account_flag_changes()
    {
        using var host = new StrategyItemTabHost();
        host.SafeZoneFlag(true);
        host.Open();

        List<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING> sent = host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(2, () =>
        {
            host.Click(host.Page.m_lockInSafeToggle);
            host.Page.SaveAndSend();
            host.Page.SaveAndSend();
            host.SafeZoneFlag(false);                                  // the server's attribute update
            host.Page.SaveAndSend();
        });

        Assert.All(sent, r => Assert.False(r.saveZoneLock));
        // No item setting changed, so the request goes out for the safe-zone choice alone, with an
        // empty list.
        Assert.All(sent, r => Assert.Empty(r.itemStrategySettings!));
        Assert.False(host.Account.Data.account!.StrategyItemUseInSafeZone.Get());
    }

    /// <summary>
    /// Automatic use follows the item's AutoType: HP and MP items get a toggle and a slider, an
    /// Always item a toggle only, and the plain potion the not-automatic button. An entry id of 0
    /// and the kind 999 both leave the cell empty. The MP row shows 85%, its HP ratio, although its
    /// MP ratio is 0.7.
    /// </summary>
    public static TheoryData<int, ulong, float, bool, bool, bool, bool, string?, string?> Kinds => new()
    {
        // kind, entry id, stored HP ratio: item shown, toggle, not-automatic button, slider, target label, ratio label
        { Elixir, 5000, 0.7f, true, true, false, false, null, "70%" },
        { HpPotion, 5000, 0.3f, true, true, false, true, "HP", "30%" },
        { MpPotion, 5000, 0.85f, true, true, false, true, "MP", "85%" },
        { Potion, 5000, 0.7f, true, false, true, false, null, null },
        { HpPotion, 0, 0.7f, false, false, false, false, null, null },
        { 999, 5000, 0.7f, false, false, false, false, null, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_item_cell_shows_what_the_items_auto_type_allows(int kind, ulong id, float hp, bool item, bool toggle, bool manual, bool slider, string? target, string? ratio)
    {
        using var host = new StrategyItemTabHost();
        // Column 2 of the line, cell 2 and setting 2 belong together: the column picks both the
        // cell and the setting.
        Slot(host[0], 1, 2, kind, id);
        Stored(host[0], 2, true, hp, 0.7f);
        host.Open();

        StrategyItemCell cell = host.Cell(2);
        Assert.Equal(item, cell.m_activedRoot.IsActive);
        Assert.Equal(!item, cell.m_inactiveRoot.IsActive);
        // An empty cell shows only its inactive root, so the state of the controls under the other
        // root doesn't matter.
        if (!item)
        {
            return;
        }
        Assert.Equal(toggle, cell.m_autoUseToggle.SceneObject.IsActive);
        Assert.Equal(manual, cell.m_notAutoableButton.SceneObject.IsActive);
        Assert.Equal(slider, cell.m_hpRatioSlider.SceneObject.IsActive);
        // A null target or ratio in the data means that the label isn't checked for that kind.
        if (target != null)
        {
            Assert.Equal(target, cell.m_thresholdTarget.Text);
        }
        if (ratio != null)
        {
            Assert.Equal(ratio, cell.m_currentRatio.Text);
            Assert.True(cell.m_autoUseToggle.Value);
        }
    }

    [Fact]
    public void A_manual_item_toasts_at_its_button_and_a_cell_shown_after_it_gets_its_check_mark_back()
    {
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 0, Potion);
        Slot(host[1], 1, 0, HpPotion);
        host.Open();

        StrategyItemCell cell = host.Cell(0);
        Assert.All(cell.m_autoUseDecorations.activate, o => Assert.False(o!.IsActive));
        host.Click(cell.m_notAutoableButton);
        Assert.Equal([Lang.Get("NotAutobleItem")], host.Toasts);
        // Pins the actual text. The comparison above would also pass if the key had no entry,
        // since both sides look it up the same way.
        Assert.Equal("This item cannot be used automatically.", host.Toasts[0]);

        // Both characters use the same cell object. The manual item switched its check mark off,
        // so showing an automatic item in it has to switch the mark on again.
        host.ClickCharacter(1);
        Assert.True(cell.m_autoUseToggle.SceneObject.IsActive);
        Assert.All(cell.m_autoUseDecorations.activate, o => Assert.True(o!.IsActive));
    }

    /// <summary>
    /// The single slider works on the HP ratio even when the label says MP. From (0.5, 0.6) a slide
    /// to 0.2 gives (0.2, 0.6).
    /// </summary>
    [Fact]
    public void An_mp_items_slider_edits_the_hp_ratio_and_leaves_the_mp_ratio()
    {
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 3, MpPotion);
        Stored(host[0], 3, true, 0.5f, 0.6f);
        host.Open();

        List<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING> sent = host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(1, () =>
        {
            Slide(host.Cell(3), 0.2f);
            host.Page.SaveAndSend();
        });

        Assert.Equal((true, 0.2f, 0.6f), Slots(Assert.Single(Assert.Single(sent).itemStrategySettings!))[3]);
        Assert.Equal("20%", host.Cell(3).m_currentRatio.Text);
    }

    [Fact]
    public void The_first_quick_slot_line_holding_an_item_is_shown_and_a_character_without_one_shows_four_empty_cells()
    {
        using var host = new StrategyItemTabHost();
        // The first line holds only a skill, so it is passed over. The second line has an item in
        // column 3 and is shown; the third also has one but comes too late, which is why cell 0
        // stays empty.
        host[0].m_quickSlotData.Set(1, 0, QuickSlotCategory.Skill, 1, 1002, false);
        Slot(host[0], 2, 3, Elixir);
        Slot(host[0], 3, 0, HpPotion);
        host.Open();

        Assert.Equal([false, false, false, true], host.Page.m_itemCell.Select(c => c.m_activedRoot.IsActive));
        Assert.Equal("Battle Elixir", host.Cell(3).m_itemName.Text);

        host.ClickCharacter(1);
        Assert.All(host.Page.m_itemCell, c => Assert.True(c.m_inactiveRoot.IsActive));
    }

    /// <summary>
    /// The host still has three character cells for a party of two. The spare one must have no
    /// character, or the save would have a third one to report.
    /// </summary>
    [Fact]
    public void With_two_characters_the_third_cell_is_hidden_and_never_sent()
    {
        using var host = new StrategyItemTabHost(partySize: 2);
        Slot(host[0], 1, 0, HpPotion);
        host.Open();

        Assert.Equal([true, true, false], host.Page.m_charCell.Select(c => c.SceneObject.IsActive));
        Assert.Null(host.Page.m_charCell[2].m_charInst);
        List<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING> sent = host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(1, () =>
        {
            host.Click(host.Cell(0).m_autoUseToggle);
            host.Page.SaveAndSend();
        });
        Assert.Equal([First], Assert.Single(sent).itemStrategySettings!.Select(s => s.cid));
    }

    [Fact]
    public void Binding_one_character_after_opening_drops_the_partys_changes_and_sends_only_that_character()
    {
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 0, HpPotion);
        Slot(host[2], 1, 0, Elixir);
        host.Open();

        List<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING> sent = host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(1, () =>
        {
            host.Click(host.Cell(0).m_autoUseToggle);                  // the first character: dropped unsent
            // Opening for one character discards the party's pending edits and moves that
            // character into the first cell.
            host.Page.Init(host[2]);
            // Lets a frame lay out the rebound page before the pointer clicks on it.
            host.Ui.Frames();
            Assert.Equal([true, false, false], host.Page.m_charCell.Select(c => c.SceneObject.IsActive));
            Assert.Equal("Battle Elixir", host.Cell(0).m_itemName.Text);
            host.Click(host.Cell(0).m_autoUseToggle);
            host.Page.SaveAndSend();
        });

        PCStrategyItemSettings only = Assert.Single(Assert.Single(sent).itemStrategySettings!);
        Assert.Equal(Third, only.cid);
        Assert.False(only.itemSettingData![0].autoUse);
        // The first character's toggle was clicked before the rebinding, yet its stored setting is
        // still on: the edit was neither sent nor written locally.
        Assert.True(host[0].m_strategyItemData.m_settings[0].m_isAutoUse);
    }

    /// <summary>
    /// Clear detaches the cells' callbacks. The slider can still move afterwards, but its change
    /// has nowhere to go, so the save sends nothing and the character keeps 0.7.
    /// </summary>
    [Fact]
    public void After_clear_the_cells_report_nothing_and_the_save_step_has_nothing_to_send()
    {
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 0, HpPotion);
        host.Open();

        host.Received<PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING>(0, () =>
        {
            host.Page.Clear();
            Slide(host.Cell(0), 0.1f);
            host.Page.SaveAndSend();
        });
        Assert.All(host.Page.m_itemCell, c => Assert.Null(c.onChangedHPRatio));
        Assert.Equal(0.7f, host[0].m_strategyItemData.m_settings[0].m_thresholdRatioHP);
    }

    /// <summary>
    /// Ratios are rounded to hundredths, then shown as a percentage. 0.125 is exact in binary and
    /// must become 0.13, so a midpoint goes up and not to the even digit, which would give 0.12.
    /// Both ends, 0 and 1, stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0.356f, 0.36f, "36%")]
    [InlineData(0.3f, 0.3f, "30%")]
    [InlineData(0.125f, 0.13f, "13%")]
    [InlineData(0f, 0f, "0%")]
    [InlineData(1f, 1f, "100%")]
    public void Threshold_ratios_keep_two_decimals_and_read_as_whole_percent(float value, float stored, string text)
    {
        Assert.Equal(stored, StrategyPages.RoundRatio(value));
        Assert.Equal(text, StrategyPages.Percent(StrategyPages.RoundRatio(value)));
    }

    [Fact]
    public void The_page_lies_inside_the_window_s_page_area_around_its_root()
    {
        // One slot is filled so that the measured page includes a cell with its item controls
        // shown, not just empty cells.
        using var host = new StrategyItemTabHost();
        Slot(host[0], 1, 0, HpPotion);
        host.Open();

        Assert.True(Game.Engine.UI.UiBounds.TryCalculate(host.Page.Transform, host.Page.Transform, out Game.Engine.UI.UiRect bounds));
        // Bounds are taken in the page's own space, where the root is the origin. Each side must
        // therefore lie within half the page area, with the origin inside the bounds.
        System.Numerics.Vector2 half = StrategySettingUI.PageArea / 2;
        Assert.InRange(bounds.Min.X, -half.X, 0f);
        Assert.InRange(bounds.Max.X, 0f, half.X);
        Assert.InRange(bounds.Min.Y, -half.Y, 0f);
        Assert.InRange(bounds.Max.Y, 0f, half.Y);
    }
}
