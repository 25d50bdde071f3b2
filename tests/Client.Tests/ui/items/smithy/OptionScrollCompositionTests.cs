/*
 * Checks scroll composition by driving a real panel through its host: a test opens the panel, adds
 * stacks, taps or auto-selects units, then compares the selection, slots, recipe, texts and
 * toasts. The first class works the panel by hand, the second goes through the picker's automatic
 * selection, and the third sends the finished request to a scripted session. The selection list,
 * the message switch and the swapped tables are static, so the classes share one xUnit collection,
 * which keeps them from running in parallel with each other, and dispose their host after each
 * case. Toasts pile up until Clear, so it belongs between the set-up and the action being judged.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using H = Game.Tests.Screens.OptionScrollCompositionHost;

namespace Game.Tests.Screens;

/// <summary>The option-scroll panel in the smithy: taps one unit at a time, its refusals, the slots, the recipe and its texts, the modes.</summary>
[Collection("Sessions")]
public sealed class OptionScrollCompositionTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the full-inventory case replaces it with a smaller one. xUnit builds a
    /// new test object for each case, so selections and gold don't carry over through this field.
    /// </summary>
    private H m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    public void A_unit_past_the_modes_limit_is_refused_naming_the_limit(bool upgrade, int limit)
    {
        // The panel opens in the same-grade mode with a limit of 3; the upgrade button raises it
        // to 5. The stack of 10 holds more than either limit, so it is the mode that stops the
        // taps, not the supply.
        OptionScrollComposition panel = m_host.Open();
        if (upgrade)
        {
            panel.OnClickUpGradeBtn();
        }
        ItemInstance stack = m_host.Add("scroll_option", 10), single = m_host.Add("scroll_option");

        H.Tap(stack, limit);
        Assert.Empty(m_host.Toasts);
        // Both ways past the limit are tried, one more unit of the selected stack and a first unit
        // of another, and each must raise its own toast.
        H.Tap(stack);
        H.Tap(single);

        // The selection holds one entry per stack with a count, so the refused single leaves no
        // entry behind, not even one of zero.
        Assert.Equal([(stack.m_guid, limit)], H.Selection());
        Assert.Equal([H.Toast("MaxMaterialIs{Count}", limit.ToString(System.Globalization.CultureInfo.InvariantCulture)), H.Toast("MaxMaterialIs{Count}", limit.ToString(System.Globalization.CultureInfo.InvariantCulture))], m_host.Toasts);
        // One slot per unit, every slot of the row filled; the other row stays hidden and empty.
        ItemIcon[] row = upgrade ? panel.m_materialIcons_upgrade : panel.m_materialIcons;
        Assert.All(row, icon => Assert.Same(stack, icon.m_itemInst));
        Assert.Equal((!upgrade, upgrade), (panel.m_materials.IsActive, panel.m_materials_upgrade.IsActive));
    }

    /// <summary>
    /// "bound" and "locked" are not item names: the test turns them into a scroll_option that is
    /// untradable or locked. The first case clashes by grade, since the held scroll is grade 4 and
    /// the fine one grade 5.
    /// </summary>
    public static TheoryData<string, string, bool, string> Refusals => new()
    {
        // What is held first, what is tapped next, only-tradable, the toast (empty: none).
        { "scroll_option", "scroll_option_plus", false, "ItemIsNotSameGrade" },
        { "", "bound", true, "ThatItemIsNotTradable" },
        // Not the option scroll: refused without a word.
        { "", "scroll_other", false, "" },
        { "", "locked", false, "ThatItemIsLocked" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tap_the_panel_may_not_take_is_refused_with_its_reason(string held, string tapped, bool tradableOnly, string toast)
    {
        OptionScrollComposition panel = m_host.Open();
        panel.m_tradableOnly.Value = tradableOnly;
        if (held.Length > 0)
        {
            H.Tap(m_host.Add(held));
        }
        // One or zero, depending on whether something was held; comparing with it proves that a
        // refusal leaves the earlier selection alone.
        int before = ItemIcon.g_checkItemList.Count;
        ItemInstance item = tapped switch
        {
            "bound" => m_host.Add("scroll_option", tradable: false),
            "locked" => m_host.Add("scroll_option"),
            _ => m_host.Add(tapped),
        };
        if (tapped == "locked")
        {
            item.Lock.Set(1);
        }
        // Drops whatever the set-up said, so that only the refused tap can account for the toasts
        // compared below.
        m_host.Clear();

        H.Tap(item);

        Assert.Equal(before, ItemIcon.g_checkItemList.Count);
        Assert.False(ItemIcon.IsSelected(item));
        Assert.Equal(toast.Length == 0 ? [] : [H.Toast(toast)], m_host.Toasts);
    }

    [Fact]
    public void The_checks_own_lock_text_names_the_scroll_and_the_option_scroll_alone_passes_the_kind_test()
    {
        OptionScrollComposition panel = m_host.Open();
        ItemInstance locked = m_host.Add("scroll_option");
        locked.Lock.Set(1);

        // The second argument decides whether a refusal is spoken. The null item is refused
        // silently even with it on, which is why two calls leave one toast, and the later quiet
        // call must leave that count at one.
        Assert.False(panel.IsClickable(locked, true));
        Assert.False(panel.IsClickable(null, true));
        Assert.Equal([H.Toast("{Item}IsLocked", "Option Scroll")], m_host.Toasts);
        Assert.False(panel.IsClickable(locked, false));
        Assert.Single(m_host.Toasts);
        Assert.True(OptionScrollComposition.CheckIsOptionScroll(m_host.Add("scroll_option")));
        // The fine scroll fails the kind test although it is what the upgrade recipe yields, so a
        // composed fine scroll can't serve as material here.
        Assert.False(OptionScrollComposition.CheckIsOptionScroll(m_host.Add("scroll_option_plus")));
    }

    [Fact]
    public void Switching_tradable_only_on_drops_the_bound_scrolls_already_selected()
    {
        OptionScrollComposition panel = m_host.Open();
        // Tapped in this order, the bound stack fills slots 0 and 1 and the free scroll slot 2.
        // Dropping the bound ones must therefore leave a gap at the front, which would not show if
        // the free scroll came first.
        ItemInstance bound = m_host.Add("scroll_option", 2, tradable: false), free = m_host.Add("scroll_option");
        H.Tap(bound, 2);
        H.Tap(free);
        Assert.Equal(3, ItemIcon.GetSelectIconCountAll());

        panel.m_tradableOnly.Value = true;

        Assert.Equal([(free.m_guid, 1)], H.Selection());
        // The slots left keep their places.
        Assert.Equal([null, null, free], panel.m_materialIcons.Select(i => i.m_itemInst));
        Assert.Equal([false, false, true], panel.m_materialCloseButton.Select(b => b.IsActive));
    }

    [Fact]
    public void Releasing_a_slot_takes_only_its_unit_and_releasing_every_slot_forgets_the_recipe()
    {
        OptionScrollComposition panel = m_host.Open();
        ItemInstance stack = m_host.Add("scroll_option", 5), single = m_host.Add("scroll_option");
        H.Tap(stack, 2);
        H.Tap(single);
        Assert.Equal([stack, stack, single], panel.m_materialIcons.Select(i => i.m_itemInst));
        // The recipe is already chosen with a full row and must survive a partial release; only
        // emptying the last slot clears it, along with the price.
        Assert.Equal(H.SameRecipe, panel.m_craftData?.ID);
        Assert.Equal("1,000", panel.m_goldValue.Text);

        // The release button of the middle slot, as the player taps it.
        Button release = panel.m_materialCloseButton[1].GetComponent<Button>()!;
        release.OnClick!(release);

        // Slot 1 held the stack's second unit, so its count falls from 2 to 1 while the entry and
        // its place in the list stay.
        Assert.Equal([(stack.m_guid, 1), (single.m_guid, 1)], H.Selection());
        Assert.Equal([stack, null, single], panel.m_materialIcons.Select(i => i.m_itemInst));
        Assert.Equal([true, false, true], panel.m_materialCloseButton.Select(b => b.IsActive));
        Assert.Equal(H.SameRecipe, panel.m_craftData?.ID);

        panel.OnClickReleaseMaterial(panel.m_materialIcons[0]);
        panel.OnClickReleaseMaterial(panel.m_materialIcons[2]);

        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.All(panel.m_materialIcons, i => Assert.Null(i.m_itemInst));
        Assert.All(panel.m_materialCloseButton, b => Assert.False(b.IsActive));
        Assert.Null(panel.m_craftData);
        Assert.Equal((Lang.Get("SelectCompositionMaterials"), "0"), (panel.m_neededMaterials.Text, panel.m_goldValue.Text));
        // The comparison above would also pass if the language table lacked the text and gave back
        // the key, so this makes sure a real translation is shown.
        Assert.NotEqual("SelectCompositionMaterials", panel.m_neededMaterials.Text);
    }

    [Theory]
    [InlineData(false, H.SameRecipe, "Option Scroll", "Option Scroll x3", "1,000", "Option_Scroll_Composition_001")]
    [InlineData(true, H.UpgradeRecipe, "Fine Option Scroll", "Option Scroll x5", "2,500", "Option_Scroll_Composition_001_1")]
    public void The_recipe_is_the_one_of_the_first_rows_scroll_for_the_mode_and_the_texts_count_its_rows(
        bool upgrade, int recipe, string result, string needed, string gold, string effect)
    {
        OptionScrollComposition panel = m_host.Open();
        if (upgrade)
        {
            // Switches the mode through the toggle's value instead of the click handler, so the
            // recipe and effect must follow the toggle itself.
            panel.m_craftGradeBtn[1].Value = true;
        }
        // A single unit is enough to pick the recipe. The needed text then reads x3 or x5 because
        // it counts the recipe's material rows, each asking for one, and not the units tapped.
        H.Tap(m_host.Add("scroll_option", 10));

        Assert.Equal(recipe, panel.m_craftData?.ID);
        Assert.Equal((result, needed, gold), (panel.m_expectedResult.Text, panel.m_neededMaterials.Text, panel.m_goldValue.Text));
        Assert.Equal(effect, panel.m_effectName);
        Assert.Equal((!upgrade, upgrade), (panel.m_craftGradeBtn[0].Value, panel.m_craftGradeBtn[1].Value));
    }

    [Fact]
    public void A_scroll_no_recipe_starts_from_keeps_the_recipe_chosen_before()
    {
        OptionScrollComposition panel = m_host.Open();
        panel.m_craftData = H.Recipe(H.UpgradeRecipe);
        // Put straight into the list because the panel's kind test rejects this scroll. No recipe
        // has it in the first row, and the recipe planted above differs from the one the current
        // mode would choose, so a fresh choice would be noticed.
        ItemIcon.g_checkItemList.Add((m_host.Add("scroll_option_plus"), 1));

        panel.UpdateCraftData();

        Assert.Equal(H.UpgradeRecipe, panel.m_craftData?.ID);
    }

    [Fact]
    public void Ok_with_nothing_selected_asks_for_scrolls_and_sends_nothing()
    {
        m_host.Open();

        m_host.Smithy.OnClickOK();

        // An empty selection has its own message, distinct from the one for a selection that is
        // merely too small.
        Assert.Equal([H.Toast("NotEnoughOptionScroll_1")], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    public static TheoryData<string, string> Eligibility => new()
    {
        { "short", "NotEnoughOptionScroll_2" },
        { "poor", "NotEnoughMoney" },
        { "full", "InventoryIsSlotFull" },
    };

    [Theory]
    [MemberData(nameof(Eligibility))]
    public void The_checks_refuse_too_few_scrolls_too_little_gold_and_no_room_for_the_result(string kind, string key)
    {
        if (kind == "full")
        {
            // One slot, taken by the scrolls: the upgrade's result has nowhere to go.
            m_host.Dispose();
            // The old host is disposed first, since that puts the shared tables back; done
            // afterwards, it would disturb the ones the new host has just swapped in.
            m_host = new H(maxInventoryCount: 1);
        }
        H h = m_host;
        OptionScrollComposition panel = h.Open();
        panel.OnClickUpGradeBtn();
        ItemInstance stack = h.Add("scroll_option", 10);
        // The upgrade needs 5 scrolls, so 4 is one short. In the full case 5 of the 10 would
        // remain, so spending the scrolls doesn't free the only slot either.
        H.Tap(stack, kind == "short" ? 4 : 5);
        if (kind == "poor")
        {
            // One below the upgrade's price of 2,500, which pins the exact boundary.
            h.Gold(2_499);
        }
        m_host.Clear();

        Assert.False(panel.CanBeTuning());
        Assert.Equal([H.Toast(key)], h.Toasts);

        // Quiet, the refusal is kept instead, except the inventory's, which speaks for itself.
        m_host.Clear();
        // The switch is static and outlives the panel, so it is turned back on before the results
        // are compared.
        OptionScrollComposition.s_showMsg = false;
        Assert.False(panel.CanBeTuning());
        OptionScrollComposition.s_showMsg = true;
        // What is kept is the bare language key, not the finished toast text. The inventory's
        // refusal leaves it empty and raises its toast even in quiet mode.
        Assert.Equal(kind == "full" ? "" : key, OptionScrollComposition.s_lastMsg);
        Assert.Equal(kind == "full" ? [H.Toast(key)] : [], h.Toasts);
    }

    [Fact]
    public void A_recipe_from_the_crafting_window_sets_the_mode_by_its_result_and_none_keeps_the_selection()
    {
        OptionScrollComposition panel = m_host.Open();
        ItemInstance stack = m_host.Add("scroll_option", 10);
        H.Tap(stack, 2);

        // Given a recipe, the panel drops the two units already tapped and takes its mode from the
        // result: scroll_option means the same grade and a limit of 3, the fine scroll an upgrade
        // and a limit of 5.
        panel.SetStartGrade(H.Recipe(H.SameRecipe));
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((true, 3, true, false), (panel.m_isSameGradeCraft, panel.m_maxMaterialCount, panel.m_craftGradeBtn[0].Value, panel.m_craftGradeBtn[1].Value));

        panel.SetStartGrade(H.Recipe(H.UpgradeRecipe));
        Assert.Equal((false, 5, false, true), (panel.m_isSameGradeCraft, panel.m_maxMaterialCount, panel.m_craftGradeBtn[0].Value, panel.m_craftGradeBtn[1].Value));
        Assert.Equal("Option_Scroll_Composition_001_1", panel.m_effectName);

        H.Tap(stack, 2);
        // Null falls back to the same-grade mode but keeps the two units, so the recipe has to be
        // chosen anew from them: it goes from the upgrade's to the same-grade one.
        panel.SetStartGrade(null);
        Assert.Equal([(stack.m_guid, 2)], H.Selection());
        Assert.Equal((true, 3, true, false), (panel.m_isSameGradeCraft, panel.m_maxMaterialCount, panel.m_craftGradeBtn[0].Value, panel.m_craftGradeBtn[1].Value));
        Assert.Equal(H.SameRecipe, panel.m_craftData?.ID);
        Assert.Equal("Option_Scroll_Composition_001", panel.m_effectName);
    }

    [Fact]
    public void Activation_titles_the_frame_registers_the_grades_and_callbacks_with_the_picker_and_picks_from_the_etc_tab()
    {
        OptionScrollComposition panel = m_host.Open();

        Assert.Same(panel, OptionScrollComposition.Inst);
        Assert.Equal((4, 7), (DetailItemsUI.m_startGrade, DetailItemsUI.m_endGrade));
        Assert.Same(panel, DetailItemsUI.AutoPanel);
        Assert.Equal(("UpdateMaterials", "SetAutoMode", "AutoSelect"), (DetailItemsUI.UpdateFuncName, DetailItemsUI.AutoModeFuncName, DetailItemsUI.AutoSelectFuncName));
        ItemSelectionArea area = m_host.Services.Area<ItemSelectionArea>();
        // The limit handed to the selection area is the same-grade mode's 3, as no upgrade has
        // been chosen yet.
        Assert.Equal(("OnSelect_Item", "Check_Item", "Check_MaterialMaxCount", 3), (area.CallBackFunc?.Name, area.CheckCallBackFunc?.Name, area.CheckMaxCountFunc?.Name, area.MaxSelectionCount));
        Assert.Equal(ItemIcon.SelectOption.HideSelected | ItemIcon.SelectOption.SelectOnePerClick | ItemIcon.SelectOption.ViewTooltipAndSelect, area.SelectOption);
        Assert.Equal("Option_Scroll_Composition_001", panel.m_effectName);
        Assert.Equal("EnterItem_OptionScrollSynce", panel.GetPlacementName());
        Assert.Equal((true, false), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));

        // The picker reaches the panel only by those names, through its method table.
        DetailItemsUI.CallAutoModeFunc(true);
        Assert.Equal((false, true), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));
        Button stop = panel.m_stopAutoButton.GetComponent<Button>()!;
        stop.OnClick!(stop);
        Assert.Equal((true, false), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));
    }

    [Fact]
    public void A_scroll_the_tooltip_put_in_the_item_slot_is_selected_at_once()
    {
        ItemInstance scroll = m_host.Add("scroll_option", 4);

        OptionScrollComposition panel = m_host.Open(scroll);

        // Only one of the stack's 4 units is taken, just as a single tap would do, and it lands in
        // the first slot.
        Assert.Equal([(scroll.m_guid, 1)], H.Selection());
        Assert.Same(scroll, panel.m_materialIcons[0].m_itemInst);
    }
}

/// <summary>The picker's automatic selection, called by name as the picker calls it.</summary>
[Collection("Sessions")]
public sealed class OptionScrollCompositionAutoTests : IDisposable
{
    private H m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Rebuilds the host so that the option scroll has the given grade. Call it before opening the
    /// panel or adding items, because those belong to the host it disposes.
    /// </summary>
    private void Grade(int grade)
    {
        m_host.Dispose();
        m_host = new H(scrollGrade: grade);
    }

    /// <summary>
    /// Takes the target grade, whether a refusal may be shown, and the stacks to draw from; the
    /// result tells whether the selection it ends with is acceptable.
    /// </summary>
    private static bool Auto(int grade, bool showMsg, List<ItemInstance> items) => DetailItemsUI.CallAutoSelectFunc(grade, showMsg, items);

    [Fact]
    public void Towards_grade_6_the_first_grade_that_yields_an_acceptable_selection_wins()
    {
        Grade(5);
        m_host.Open();
        ItemInstance stack = m_host.Add("scroll_option", 10);

        // The scrolls are grade 5, so the try at grade 4 finds nothing and fails. Its refusal must
        // stay unheard even though messages are on, because grade 5 then succeeds with 3 of the 10
        // units.
        Assert.True(Auto(6, true, [stack]));

        Assert.Equal([(stack.m_guid, 3)], H.Selection());
        Assert.Empty(m_host.Toasts);
        Assert.True(OptionScrollComposition.s_showMsg);
    }

    [Fact]
    public void Towards_grade_6_every_grade_is_tried_and_cleared_and_the_last_refusal_is_shown_once()
    {
        // Grade 4 has nothing, grade 5 is too dear, grade 6 has nothing again: its refusal is the one kept.
        Grade(5);
        m_host.Open();
        // One below the same-grade price of 1,000, so grade 5 gathers enough scrolls and fails on
        // gold alone.
        m_host.Gold(999);
        ItemInstance stack = m_host.Add("scroll_option", 10);

        Assert.False(Auto(6, true, [stack]));

        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal([H.Toast("NotEnoughOptionScroll_2")], m_host.Toasts);
        // The tries run with messages off, so the static switch must be back on afterwards, or
        // later refusals would go unheard.
        Assert.True(OptionScrollComposition.s_showMsg);

        // Up to grade 5 only, the dear grade's refusal is the last one.
        m_host.Clear();
        // With grade 6 left out, the tries end at the one that lacked gold, so the toast changes
        // although stack and gold are the same.
        Assert.False(Auto(5, true, [stack]));
        Assert.Equal([H.Toast("NotEnoughMoney")], m_host.Toasts);
        m_host.Clear();
        Assert.False(Auto(5, false, [stack]));
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void Automatic_composition_with_nothing_to_take_ends_with_not_enough_scrolls()
    {
        m_host.Open();

        Assert.False(Auto(7, true, []));

        Assert.Equal([H.Toast("NotEnoughOptionScroll_2")], m_host.Toasts);
    }

    [Fact]
    public void The_auto_select_button_fills_an_empty_selection_from_units_of_several_stacks()
    {
        OptionScrollComposition panel = m_host.Open();
        ItemInstance locked = m_host.Add("scroll_option", 5), a = m_host.Add("scroll_option"), b = m_host.Add("scroll_option", 5);
        locked.Lock.Set(1);

        // The locked stack comes first and could fill the row alone, yet it is passed over; one
        // unit from a and two from b make up the 3.
        Assert.True(Auto(OptionScrollComposition.AnyGrade, false, [locked, a, b]));

        Assert.Equal([(a.m_guid, 1), (b.m_guid, 2)], H.Selection());
        Assert.Equal([a, b, b], panel.m_materialIcons.Select(i => i.m_itemInst));
        Assert.Empty(m_host.Toasts);

        // Full already: said so, and nothing changes.
        Assert.True(Auto(OptionScrollComposition.AnyGrade, false, [b]));
        Assert.Equal([H.Toast("MaxMaterialIs{Count}", "3")], m_host.Toasts);
    }

    [Fact]
    public void The_auto_select_button_tops_up_with_the_first_scroll_and_gives_up_when_too_few_are_left()
    {
        OptionScrollComposition panel = m_host.Open();
        panel.OnClickUpGradeBtn();
        ItemInstance first = m_host.Add("scroll_option"), more = m_host.Add("scroll_option", 2);
        H.Tap(first);

        // The upgrade wants 5 but only 1 + 2 units exist. Unlike the tries towards a grade, this
        // failure keeps what it gathered.
        Assert.False(Auto(OptionScrollComposition.AnyGrade, true, [first, more]));
        Assert.Equal([(first.m_guid, 1), (more.m_guid, 2)], H.Selection());
        Assert.Equal([H.Toast("NotEnoughOptionScroll_2")], m_host.Toasts);

        ItemInstance last = m_host.Add("scroll_option", 4);
        m_host.Clear();
        // The earlier 3 units stay selected and only 2 of the new stack's 4 are added, reaching
        // exactly 5.
        Assert.True(Auto(OptionScrollComposition.AnyGrade, true, [first, more, last]));
        Assert.Equal(5, ItemIcon.GetSelectIconCountAll());
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void With_no_items_the_auto_select_button_says_there_are_too_few()
    {
        m_host.Open();

        Assert.False(Auto(OptionScrollComposition.AnyGrade, true, []));

        // The same message as for too few scrolls, not the one the OK button gives for an empty
        // selection.
        Assert.Equal([H.Toast("NotEnoughOptionScroll_2")], m_host.Toasts);
    }
}

/// <summary>The composition request as a scripted game server receives it.</summary>
[Collection("Sessions")]
public sealed class OptionScrollCompositionServerTests : IDisposable
{
    private readonly H m_host = new();
    private readonly ScriptedZoneSession m_server;

    /// <summary>
    /// The session is built on the host's services and network, so it is created here, after the
    /// host's field initializer has run.
    /// </summary>
    public OptionScrollCompositionServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        // Reverse order of creation: the session goes while the host it relies on still exists.
        m_server.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ok_sends_the_recipe_the_scrolls_and_their_counts_and_the_tradable_toggle(bool tradableOnly)
    {
        OptionScrollComposition panel = m_host.Open();
        panel.m_tradableOnly.Value = tradableOnly;
        // Both stacks are tradable by default, so turning the toggle on removes nothing and the
        // two cases differ only in the flag sent.
        ItemInstance a = m_host.Add("scroll_option", 5), b = m_host.Add("scroll_option", 5);
        H.Tap(a, 2);
        H.Tap(b);

        // The action runs first, the request it causes is captured, and the closing packet is then
        // given as the answer.
        PKS_CZ_ITEM_CRAFT received = m_server.Request<PKS_CZ_ITEM_CRAFT>(() =>
        {
            Assert.True(panel.CanBeTuning());
            m_host.Smithy.ProcesseClickOk();
            // Checked inside the action, before the answer arrives: sending must lock the
            // interface under the name of the packet that will release it. The last assertion sees
            // the lock gone.
            Assert.True(Game.World.RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
        }, new PKS_ZC_CLOSE_WAITUI());

        Assert.Equal((H.SameRecipe, 1, 13, tradableOnly), (received.craftDataID, received.craftCount, received.itemTuningResult, received.onlyTradable));
        Assert.Equal([a.m_guid, b.m_guid], received.materialGUID!);
        // Counts pair with the GUIDs by position: 2 units from a and 1 from b, which together make
        // the 3 the recipe needs for a single craft.
        Assert.Equal([2, 1], received.materialCounts!);
        Assert.Empty(Game.World.RZInput.m_uiLock);
    }
}
