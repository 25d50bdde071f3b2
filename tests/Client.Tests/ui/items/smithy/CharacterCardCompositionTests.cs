/*
 * Tests the card composition panel in the real smithy, first up to OK and then across the network.
 * CharacterCardCompositionTests taps cards into the static ItemIcon selection and reads back the
 * slots, recipe, texts and price the panel derives from it, then lets CanBeTuning or OnClickOK
 * accept or refuse them. CharacterCardCompositionServerTests carries on from OK through the
 * confirmation boxes to the packet a scripted session receives, and back to the panel's redraw.
 * Both use CharacterCardCompositionHost, whose only recipe turns three grade 1 cards and 500 gold
 * into a grade 2 card. Cards are added before the panel is opened, because opening runs the frames
 * in which the grid takes the account's items in.
 */
using System.Xml.Linq;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The card panel in the smithy: the taps and their refusals, the slots and texts, the toggle, the automatic fill and the checks before OK.</summary>
[Collection("Sessions")]
public sealed class CharacterCardCompositionTests : IDisposable
{
    /// <summary>
    /// A new host for each test case, since xUnit creates the class anew every time; cards, gold
    /// and recorded toasts do not carry over through it.
    /// </summary>
    private readonly CharacterCardCompositionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static string Toast(string key, params string[] args) => CharacterCardCompositionHost.Toast(key, args);

    private static void Tap(ItemInstance item, int times = 1) => CharacterCardCompositionHost.Tap(item, times);

    /// <summary>
    /// Each read copies the static list, so a value taken earlier does not follow later taps.
    /// </summary>
    private static List<(ItemInstance item, int count)> Selection => CharacterCardCompositionHost.Selection;

    [Fact]
    public void Opened_the_panel_titles_the_frame_picks_cards_on_the_page_that_lists_them_and_shows_no_recipe()
    {
        ItemInstance card = m_host.Add("CharacterCard_ranger", 2, false);
        ItemInstance stone = m_host.Add("ms_ember_1", 2, false);
        CharacterCardComposition panel = m_host.Open();

        Assert.Equal(Lang.Get("CharacterCardComposition"), BackgroundUI.Inst!.m_label.Text);
        // The limit of 3 is in force before a recipe is known, so it does not come from
        // m_craftData.
        Assert.Equal((3, ItemIcon.SelectOption.HideSelected | ItemIcon.SelectOption.SelectOnePerClick | ItemIcon.SelectOption.ViewTooltipAndSelect),
            (ItemIcon.g_maxSelectionCount, ItemIcon.g_selectOption));
        // The page name is not the cards' own Classify attribute, which is "ETC" in the host's
        // item table.
        ItemList list = InventoryItemsUI.InventoryList!;
        // The page the grid lists cards on.
        Assert.Equal("Costume", list.GetClassify());
        // Every character card is shown, whatever its grade; other items are not.
        Assert.Contains(card, list.VisibleItems);
        Assert.DoesNotContain(stone, list.VisibleItems);
        Assert.Equal(["", "", ""], m_host.SlotCards);
        Assert.Equal([false, false, false], m_host.Releases);
        Assert.Null(panel.m_craftData);
        // With nothing selected, the materials text is a prompt to choose a card. A selected grade
        // that has no recipe shows "-" there instead.
        Assert.Equal(("-", Lang.Get("SelectCharacterCardPlease"), "0"), (panel.m_expectedResult.Text, panel.m_neededMaterials.Text, panel.m_goldValue.Text));
        Assert.Equal("EnterItem_CardSynce", panel.GetPlacementName());
    }

    [Fact]
    public void A_stack_of_five_tapped_three_times_fills_the_slots_with_one_card_and_a_fourth_tap_is_refused()
    {
        ItemInstance stack = m_host.Add("CharacterCard_ranger", 5, false);
        CharacterCardComposition panel = m_host.Open();

        // Each tap takes one more card from the stack. The selection keeps a single entry with
        // count 3, which the panel spreads over three slots that each show one card.
        Tap(stack, 3);

        Assert.Equal([(stack, 3)], Selection);
        Assert.Equal(["CharacterCard_ranger", "CharacterCard_ranger", "CharacterCard_ranger"], m_host.SlotCards);
        Assert.All(panel.m_materialIcons, i => Assert.Equal(1, i.m_customCount));
        Assert.Equal([true, true, true], m_host.Releases);
        // The recipe is looked up by the cards' grade: grade 1 gives the name CharacterCard_1.
        Assert.Equal("CharacterCard_1", panel.m_craftData?.Name);
        // The text names the material grade 1 and the result grade 2, the latter being the grade
        // of the recipe's result, the knight card.
        Assert.Equal(Lang.Get("{From}_{To}DistradableCharacterCard{Count}", Lang.Get("1"), Lang.Get("2"), "1"), panel.m_expectedResult.Text);
        Assert.Equal(Lang.Get("{Grade}CharacterCard{Count}", Lang.Get("1"), "3"), panel.m_neededMaterials.Text);
        Assert.Equal("500", panel.m_goldValue.Text);
        Assert.Empty(m_host.Toasts);

        // Two cards of the stack are still free, so it is the limit of three that refuses this tap
        // and not a lack of cards.
        Tap(stack);

        Assert.Equal([Toast("MaxMaterialIs{Count}", "3")], m_host.Toasts);
        Assert.Equal([(stack, 3)], Selection);
    }

    /// <summary>
    /// The knight, grade 2, is refused just as the jokers are, while three scouts of grade 0 can be
    /// tapped in another test. Neither grade has a recipe here, so a missing recipe is not what
    /// refuses a tap.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        // the card tapped, its state ("locked", "tradable" with the toggle on, "after" a grade-1 card), the toast
        { "CharacterCard_joker_normal", "", "SameItem" },
        { "CharacterCard_joker_magic", "", "SameItem" },
        { "CharacterCard_knight", "", "SameItem" },
        { "ms_ember_1", "", "SameItem" },
        { "CharacterCard_warden", "locked", "ThatItemIsLocked" },
        { "CharacterCard_warden", "tradable", "ThatItemIsTradable" },
        { "CharacterCard_scout", "after", "ItemIsNotSameGrade" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_card_the_composition_cannot_take_is_refused_with_its_reason_and_nothing_is_selected(string name, string state, string key)
    {
        ItemInstance first = m_host.Add("CharacterCard_ranger", 1, false);
        // Only the "tradable" row makes the card tradable, so in the other rows the toggle cannot
        // be the reason for the refusal.
        ItemInstance card = m_host.Add(name, 2, state == "tradable");
        card.Lock.Set(state == "locked" ? 1 : 0);
        CharacterCardComposition panel = m_host.Open();
        // Notifying makes the toggle run its change handler, as a tap on it would; the panel has
        // to learn of the new value before the card is tapped.
        panel.m_exceptTradable.Set(state == "tradable", notify: true);
        // The first card sets the grade the next must match: with a grade 1 ranger selected, the
        // grade 0 scout no longer fits.
        if (state == "after")
        {
            Tap(first);
        }

        // Asked with false, IsClickable refuses without a word; the toast appears only at the real
        // tap that follows.
        Assert.False(panel.IsClickable(card, false));
        Assert.Empty(m_host.Toasts);
        Tap(card);

        Assert.Equal([Toast(key)], m_host.Toasts);
        // A refused tap leaves the selection as it was: empty, or holding just the ranger tapped
        // before.
        List<(ItemInstance item, int count)> kept = state == "after" ? [(first, 1)] : [];
        Assert.Equal(kept, Selection);
    }

    [Fact]
    public void The_except_tradable_toggle_takes_tradable_cards_out_of_the_slots_and_keeps_the_others()
    {
        ItemInstance bound = m_host.Add("CharacterCard_ranger", 1, false), free = m_host.Add("CharacterCard_warden", 2, true);
        CharacterCardComposition panel = m_host.Open();
        // The two wardens are tapped first, so they fill slots one and two and the ranger lands in
        // the third. That makes it visible whether the ranger moves when they go.
        Tap(free, 2);
        Tap(bound);
        Assert.Equal(3, m_host.SlotCards.Count(c => c.Length > 0));

        // Switching the toggle on also sweeps cards already selected: warden, warden, ranger
        // becomes empty, empty, ranger.
        panel.m_exceptTradable.Set(true, notify: true);

        // The card that stays keeps its slot.
        Assert.Equal([(bound, 1)], Selection);
        Assert.Equal(["", "", "CharacterCard_ranger"], m_host.SlotCards);
        Assert.Equal([false, false, true], m_host.Releases);
        Tap(free);
        Assert.Equal([Toast("ThatItemIsTradable")], m_host.Toasts);

        // Switched off again, nothing comes back by itself, and tradable cards may be tapped.
        panel.m_exceptTradable.Set(false, notify: true);
        // A single tap brings back one warden, listed after the ranger because the selection keeps
        // the order of the taps.
        Tap(free);
        Assert.Equal([(bound, 1), (free, 1)], Selection);
    }

    [Fact]
    public void A_release_button_gives_back_the_one_card_its_slot_shows()
    {
        ItemInstance stack = m_host.Add("CharacterCard_ranger", 5, false);
        CharacterCardComposition panel = m_host.Open();
        Tap(stack, 3);

        // Releasing the middle slot lowers the stack's count from 3 to 2 and leaves a gap; the
        // card in the third slot does not move up.
        CharacterCardCompositionHost.Press(panel.m_materialCloseButton[1]);

        Assert.Equal([(stack, 2)], Selection);
        Assert.Equal(["CharacterCard_ranger", "", "CharacterCard_ranger"], m_host.SlotCards);
        Assert.Equal([true, false, true], m_host.Releases);

        // Once the last card is gone the panel also lets go of the recipe and returns to the texts
        // it shows when empty.
        CharacterCardCompositionHost.Press(panel.m_materialCloseButton[0]);
        CharacterCardCompositionHost.Press(panel.m_materialCloseButton[2]);
        Assert.Empty(Selection);
        Assert.Equal((null, "-", "0"), (panel.m_craftData, panel.m_expectedResult.Text, panel.m_goldValue.Text));
    }

    [Theory]
    [InlineData(false, "CharacterCard_1")]
    [InlineData(true, null)]
    public void The_grade_of_the_last_entry_names_the_recipe(bool scoutLast, string? recipe)
    {
        ItemInstance ranger = m_host.Add("CharacterCard_ranger", 1, false), scout = m_host.Add("CharacterCard_scout", 1, false);
        CharacterCardComposition panel = m_host.Open();
        // Mixed grades cannot be tapped together; laid into the selection as a stale one would be.
        ItemIcon.g_checkItemList.AddRange(scoutLast ? [(ranger, 1), (scout, 1)] : [(scout, 1), (ranger, 1)]);

        // The list was changed behind the panel's back, with no tap to announce it, so the redraw
        // has to be asked for.
        panel.UpdateMaterials();

        // With the scout last, grade 0 leads to CharacterCard_0, which has no recipe, hence null;
        // with the ranger last, grade 1 finds CharacterCard_1.
        Assert.Equal(recipe, panel.m_craftData?.Name);
        // Both cards take a slot either way: the slots are filled from the selection whether or
        // not a recipe is found.
        Assert.Equal(2, m_host.SlotCards.Count(c => c.Length > 0));
    }

    [Fact]
    public void A_grade_without_a_recipe_shows_dashes_and_no_price_and_ok_refuses_with_one_log_line()
    {
        ItemInstance scouts = m_host.Add("CharacterCard_scout", 3, false);
        CharacterCardComposition panel = m_host.Open();
        // Capturing starts after the panel is open, so lines logged during opening are not
        // counted.
        using var log = new LogCapture();
        Tap(scouts, 3);

        Assert.Null(panel.m_craftData);
        Assert.Equal(("-", "-", "0"), (panel.m_expectedResult.Text, panel.m_neededMaterials.Text, panel.m_goldValue.Text));
        // Tapping looks for the recipe too, but its absence is not logged at that point; only OK
        // reports it.
        Assert.Empty(log.Lines);

        m_host.Smithy.OnClickOK();

        Assert.Equal([Toast("NotAbleItem")], m_host.Toasts);
        Assert.Single(log.Lines);
        // The logged name is the one looked up, built from the scouts' grade 0.
        Assert.Contains("CharacterCard_0", log.Lines[0], StringComparison.Ordinal);
        Assert.Empty(m_host.Sent);
        Assert.Equal([(scouts, 3)], Selection);
    }

    [Fact]
    public void Ok_refuses_too_few_cards_a_card_locked_since_its_tap_a_mixed_selection_and_too_little_gold()
    {
        ItemInstance stack = m_host.Add("CharacterCard_ranger", 5, false), scout = m_host.Add("CharacterCard_scout", 1, false);
        CharacterCardComposition panel = m_host.Open();

        // No card and two cards get the same answer, because the panel wants three; each call adds
        // its own toast.
        Assert.False(panel.CanBeTuning());
        Tap(stack, 2);
        Assert.False(panel.CanBeTuning());
        Assert.Equal([Toast("PleasePutMaterialItem"), Toast("PleasePutMaterialItem")], m_host.Toasts);

        m_host.ClearToasts();
        // The third card makes the count right, and locking the stack only afterwards shows that
        // OK checks the lock again instead of relying on the check at the tap.
        Tap(stack);
        stack.Lock.Set(1);
        Assert.False(panel.CanBeTuning());
        Assert.Equal([Toast("{Item}IsLocked", "Ranger Card")], m_host.Toasts);

        m_host.ClearToasts();
        stack.Lock.Set(0);
        // The scout is put into the list directly, since a tap would refuse its grade. This
        // refusal comes without a toast.
        ItemIcon.g_checkItemList.Add((scout, 1));
        Assert.False(panel.CanBeTuning());
        Assert.Empty(m_host.Toasts);

        // Takes out the scout alone; the three rangers stay selected and carry the gold checks
        // that follow.
        ItemIcon.ClearSelection(scout, false);
        // One gold below the price, 499, is refused, while exactly 500 is enough.
        m_host.Gold(CharacterCardCompositionHost.Price - 1);
        Assert.False(panel.CanBeTuning());
        Assert.Equal([Toast("NotEnough{Money}", Lang.Get("Gold"))], m_host.Toasts);
        m_host.Gold(CharacterCardCompositionHost.Price);
        Assert.True(panel.CanBeTuning());
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void Auto_select_fills_the_free_slots_with_untradable_cards_first_and_never_takes_a_joker()
    {
        // The jokers are untradable and were added first, so they would be an early choice if the
        // fill did not leave them out by kind.
        ItemInstance joker = m_host.Add("CharacterCard_joker_normal", 5, false);
        ItemInstance free = m_host.Add("CharacterCard_warden", 5, true);
        ItemInstance bound = m_host.Add("CharacterCard_ranger", 2, false);
        CharacterCardComposition panel = m_host.Open();
        // One ranger is taken by hand, so the fill has two slots left and must count what is
        // already selected: only one ranger of the stack of two is still free.
        Tap(bound);

        CharacterCardCompositionHost.Press(panel.m_autoSelectButton);

        // One of the two bound rangers was selected already: the other, then a tradable warden.
        Assert.Equal([(bound, 2), (free, 1)], Selection);
        Assert.Empty(m_host.Toasts);
        Assert.DoesNotContain(Selection, p => ReferenceEquals(p.item, joker));

        // Full, a further press takes nothing and says nothing.
        CharacterCardCompositionHost.Press(panel.m_autoSelectButton);
        Assert.Equal([(bound, 2), (free, 1)], Selection);
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void Auto_select_without_a_card_it_may_take_says_so_and_selects_nothing()
    {
        m_host.Add("CharacterCard_joker_magic", 3, false);
        // Neither stack can be used, the jokers by kind and the knights by grade, so the fill
        // finds no candidate although six cards are in the inventory.
        m_host.Add("CharacterCard_knight", 3, false);
        CharacterCardComposition panel = m_host.Open();

        CharacterCardCompositionHost.Press(panel.m_autoSelectButton);

        Assert.Equal([Toast("NoDataAutoSelectCharacterCard")], m_host.Toasts);
        Assert.Empty(Selection);
    }

    [Fact]
    public void Opened_with_a_card_in_the_slot_the_card_is_selected_at_once_and_its_name_is_not_kept()
    {
        ItemInstance stack = m_host.Add("CharacterCard_warden", 4, false);

        CharacterCardComposition panel = m_host.Open(stack);

        // Opening with a stack counts as one tap: one card of the four is selected, not the whole
        // stack.
        Assert.Equal([(stack, 1)], Selection);
        Assert.Equal(["CharacterCard_warden", "", ""], m_host.SlotCards);
        // The smithy's own item name label stays empty, since here the card belongs to the
        // material slots.
        Assert.Equal("", m_host.Smithy.m_labelItemName.Text);
        Assert.Equal("CharacterCard_1", panel.m_craftData?.Name);
    }

    [Fact]
    public void The_panels_parts_stand_inside_the_smithys_area_clear_of_each_other()
    {
        // The panel is built alone under a bare parent, without opening the smithy, so its layout
        // can be measured from local positions.
        var parent = new SceneObject("Parent");
        SceneObject root = CharacterCardComposition.BuildPanel(parent.Transform);
        var panel = root.GetComponent<CharacterCardComposition>()!;

        Assert.Equal(ItemUtil.ItemTuningType.CharacterCardComposition, panel.Kind);
        // The panel is built switched off.
        Assert.False(root.IsActive);
        var boxes = new List<(string name, float x0, float y0, float x1, float y1)>();
        // Turns a centre and a size into edges. The item name at (0, 330), 900 wide and 60 high,
        // spans x from -450 to 450 and y from 300 to 360. The sizes for the smithy's own OK button
        // and item name are written out below, so they have to follow any change to that layout.
        void At(string name, float x, float y, float w, float h) => boxes.Add((name, x - w / 2, y - h / 2, x + w / 2, y + h / 2));
        void Box(string name, Transform t, float w, float h) => At(name, t.LocalPosition.X, t.LocalPosition.Y, w, h);
        foreach (ItemIcon icon in panel.m_materialIcons)
        {
            Box(icon.SceneObject.Name, icon.Transform, SmithyUIChild.PanelSlotSize, SmithyUIChild.PanelSlotSize);
        }
        foreach (Label label in new[] { panel.m_expectedResult, panel.m_neededMaterials, panel.m_goldValue })
        {
            Box(label.SceneObject.Name, label.Transform, label.Width, label.Height);
        }
        Box("ExceptTradable", panel.m_exceptTradable.Transform, CharacterCardComposition.ControlSize.X, CharacterCardComposition.ControlSize.Y);
        Box("AutoSelect", panel.m_autoSelectButton.Transform, CharacterCardComposition.ControlSize.X, CharacterCardComposition.ControlSize.Y);
        // The smithy's own OK and item name, in the same space as the panel.
        At("SmithyOK", 0f, -SmithyUI.PanelArea.Y * 0.5f + 70f, 260f, 80f);
        At("ItemName", 0f, 330f, 900f, 60f);

        MagicStoneCompositionTests.Vector2Check(boxes);
        // The parent was created by this test, so the test also removes it.
        SceneObject.Destroy(parent);
    }

    [Fact]
    public void The_demo_recipe_takes_three_grade_1_cards_for_500_gold_and_gives_a_grade_2_card()
    {
        // Reads the tables under content/tables instead of the host's own recipe and cards, so a
        // change to that data can fail this test while the panel tests still pass.
        XDocument craft = XDocument.Load(RepositoryFolders.Below("content", "tables", "Craft.xml"));
        XDocument items = XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml"));
        XElement recipe = craft.Descendants("Object").Single(o => (string?)o.Attribute("Name") == "CharacterCard_1");
        Assert.Equal(("3", "500"), ((string?)recipe.Attribute("RandomMaterialCount"), (string?)recipe.Attribute("Gold")));
        // The recipe's ID must occur once among all the objects of the craft table.
        Assert.Single(craft.Descendants("Object"), o => (string?)o.Attribute("ID") == (string?)recipe.Attribute("ID"));
        // Single also demands that the recipe's result name matches exactly one item.
        XElement result = items.Descendants("Object").Single(o => (string?)o.Attribute("Name") == (string?)recipe.Attribute("ResultItemName"));
        Assert.Equal(("CharacterCard", "2"), ((string?)result.Attribute("Class"), (string?)result.Attribute("Grade")));
        // The count is exact: a fourth grade 1 card that is not a joker fails the test just as a
        // missing one does.
        Assert.Equal(3, items.Descendants("Object").Count(o => (string?)o.Attribute("Class") == "CharacterCard" && (string?)o.Attribute("Grade") == "1"
            && !((string)o.Attribute("Name")!).Contains("joker", StringComparison.Ordinal)));
    }
}

/// <summary>The card request as a scripted game server receives it, the one confirmation, and the result through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class CharacterCardCompositionServerTests : IDisposable
{
    private readonly CharacterCardCompositionHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    /// <summary>
    /// The session is built from the host's services and network, so the host has to exist first;
    /// field initialisers run before this body.
    /// </summary>
    public CharacterCardCompositionServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        // Taken down in the reverse order of building, because the session uses the host's
        // services and network.
        m_server.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The reply comes in two packets. The first carries the outcome to the panel; the second bears
    /// the name of the lock that OK takes, and that lock is gone once both are handled.
    /// </summary>
    private static readonly object[] s_result =
        [new PKS_ZC_ITEM_TUNING_RESULT { success = true, tuningType = (int)ItemUtil.ItemTuningType.CharacterCardComposition, resultItemID = 99 }, new PKS_ZC_CLOSE_WAITUI()];

    /// <summary>
    /// Inst is read only after Exists has confirmed that there is a box.
    /// </summary>
    private static bool BoxShown => MsgBox.Exists() && MsgBox.Inst!.m_isVisible;

    [Fact]
    public void With_one_untradable_card_among_tradable_ones_ok_asks_about_the_tradable_ones_and_its_yes_sends()
    {
        ItemInstance free = m_host.Add("CharacterCard_warden", 2, true), bound = m_host.Add("CharacterCard_ranger", 1, false);
        CharacterCardComposition panel = m_host.Open();
        CharacterCardCompositionHost.Tap(free, 2);
        CharacterCardCompositionHost.Tap(bound);

        // The state between pressing OK and the reply must be checked inside this action: when
        // Request returns, the result has been handled and the lock released.
        PKS_CZ_ITEM_CRAFT received = m_server.Request<PKS_CZ_ITEM_CRAFT>(() =>
        {
            m_host.Smithy.OnClickOK();
            // The tradable cards would be used up: the smithy asks, and nothing goes before the answer.
            Assert.True(BoxShown);
            Assert.Equal(Lang.Get(SmithyUI.TradableQuestionKey), MsgBox.Inst!.m_text.Text);
            // The lock is taken only when the request goes out, so its absence shows that nothing
            // has been sent yet.
            Assert.False(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
            MsgBox.Inst!.OkButtonClick();
            // The result stays tradable-free only when every card is tradable: no second question here.
            Assert.False(BoxShown);
            Assert.True(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
            Assert.Empty(ItemIcon.g_checkItemList);
        }, s_result);

        Assert.Equal((CharacterCardCompositionHost.RecipeId, 1, false, 12, false),
            (received.craftDataID, received.craftCount, received.onlyTradable, received.itemTuningResult, received.isGuildEffect));
        // Guids and counts are parallel lists in tap order: the warden stack with 2, then the
        // ranger with 1.
        Assert.Equal([free.m_guid, bound.m_guid], received.materialGUID!);
        Assert.Equal([2, 1], received.materialCounts!);
        // The result reached the panel: its redraw empties the slots the sent cards filled.
        Assert.Equal(["", "", ""], m_host.SlotCards);
        Assert.Equal((null, "-"), (panel.m_craftData, panel.m_expectedResult.Text));
        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void With_every_card_tradable_ok_asks_about_the_tradable_cards_then_about_the_untradable_result_and_the_second_yes_sends()
    {
        // One warden and two rangers fill the three slots with tradable cards only, which is the
        // condition for the second question.
        ItemInstance a = m_host.Add("CharacterCard_warden", 1, true), b = m_host.Add("CharacterCard_ranger", 2, true);
        m_host.Open();
        CharacterCardCompositionHost.Tap(a);
        CharacterCardCompositionHost.Tap(b, 2);

        PKS_CZ_ITEM_CRAFT received = m_server.Request<PKS_CZ_ITEM_CRAFT>(() =>
        {
            m_host.Smithy.OnClickOK();
            Assert.True(BoxShown);
            Assert.Equal(Lang.Get(SmithyUI.TradableQuestionKey), MsgBox.Inst!.m_text.Text);
            // The first yes does not send; it opens the second question in the same box.
            MsgBox.Inst!.OkButtonClick();
            // Then the panel's own question, and nothing sent before its answer.
            Assert.True(BoxShown);
            Assert.Equal(Lang.Get("ResultWillBeDistradable_Continue?"), MsgBox.Inst!.m_text.Text);
            Assert.False(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
            MsgBox.Inst!.OkButtonClick();
            Assert.False(BoxShown);
            Assert.Empty(ItemIcon.g_checkItemList);
        }, s_result);

        // The two questions leave order and counts untouched: one warden, then two rangers.
        Assert.Equal([a.m_guid, b.m_guid], received.materialGUID!);
        Assert.Equal([1, 2], received.materialCounts!);
    }

    [Fact]
    public void Declining_the_question_sends_nothing_and_keeps_the_selection()
    {
        ItemInstance stack = m_host.Add("CharacterCard_warden", 3, true);
        m_host.Open();
        CharacterCardCompositionHost.Tap(stack, 3);

        m_host.Smithy.OnClickOK();
        // Closing the box without its OK button counts as a no.
        MsgBox.Inst!.Close();

        Assert.Equal([(stack, 3)], CharacterCardCompositionHost.Selection);
        // The request takes this lock as it is sent, so a missing lock stands for nothing sent.
        Assert.False(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
    }
}
