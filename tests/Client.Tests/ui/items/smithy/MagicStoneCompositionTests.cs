/*
 * Covers the panel that melts three magic stones of one grade and kind into another, in three test
 * classes. The first drives taps, texts, the checks of CanBeTuning and the automatic search
 * AutoSelect against MagicStoneCompositionHost; the second measures the search's limit over
 * several hundred pieces; the third sends the request to a scripted server and feeds the result
 * back. Taps and the search both fill the static selection of ItemIcon, from which the recipe, the
 * price and the request follow. The panel's s_showMsg and s_lastMsg are static too, so the classes
 * share the "Sessions" collection and a test that changes s_showMsg has to put it back.
 */
using System.Xml.Linq;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The magic-stone panel in the smithy: the taps and their refusals, the icons and texts, the checks before a request, and the automatic search.</summary>
[Collection("Sessions")]
public sealed class MagicStoneCompositionTests : IDisposable
{
    private readonly MagicStoneCompositionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static string Toast(string key, params string[] args) => MagicStoneCompositionHost.Toast(key, args);

    /// <summary>
    /// An icon without an item counts as empty, so this is the number of pieces shown, not of
    /// stacks selected.
    /// </summary>
    private static int ShownIcons(MagicStoneComposition panel) => panel.m_materialIcons.Count(i => i.m_itemInst != null);

    /// <summary>
    /// One flag per slot in slot order, which lets a test see which slot was emptied and not just
    /// how many.
    /// </summary>
    private static bool[] Releases(MagicStoneComposition panel) => [.. panel.m_materialCloseButton.Select(o => o.IsActive)];

    [Fact]
    public void The_panel_s_own_OK_stands_alone_and_the_smithy_s_shared_OK_comes_back_with_a_panel_that_has_none()
    {
        MagicStoneComposition panel = m_host.Open();
        Assert.True(panel.m_okButton.IsActiveInHierarchy);
        Assert.False(m_host.Smithy.m_okButton.SceneObject.IsActive);

        // The automatic mode swaps the panel's OK for its stop button and leaves no OK to press.
        panel.SetAutoMode(true);
        // Both buttons are checked because hiding the panel's own OK must not bring the shared one
        // back while the search is running.
        Assert.False(panel.m_okButton.IsActive || m_host.Smithy.m_okButton.SceneObject.IsActive);
        panel.SetAutoMode(false);

        m_host.Smithy.Close();
        // Reopens the same smithy on another kind of panel. The shared button has to be restored
        // by the window itself, since nothing else is reset between the two.
        m_host.Smithy.Init(m_host.Character, null, false, ItemUtil.ItemTuningType.Decomposition, true);
        m_host.Ui.Frames(2);
        Assert.IsType<ItemDecomposition>(SmithyUIChild.current);
        Assert.True(m_host.Smithy.m_okButton.SceneObject.IsActive);
    }

    [Fact]
    public void Each_tap_adds_one_piece_up_to_three_and_a_fourth_is_refused_with_the_maximum()
    {
        ItemInstance stack = m_host.Add("ms_ember_1", 5);
        MagicStoneComposition panel = m_host.Open();
        Assert.Equal((3, ItemIcon.SelectOption.HideSelected | ItemIcon.SelectOption.SelectOnePerClick | ItemIcon.SelectOption.ViewTooltipAndSelect),
            (ItemIcon.g_maxSelectionCount, ItemIcon.g_selectOption));

        MagicStoneCompositionHost.Tap(stack, 3);
        Assert.Equal([(stack, 3)], m_host.Selection);
        Assert.Equal(3, ShownIcons(panel));
        // The selection holds one entry with a count of 3, while the panel spreads it over three
        // icons that show 1 apiece.
        Assert.All(panel.m_materialIcons, i => Assert.Equal(1, i.m_customCount));
        Assert.Equal([true, true, true], Releases(panel));
        Assert.Empty(m_host.Toasts);

        MagicStoneCompositionHost.Tap(stack);
        Assert.Equal([Toast("MaxMaterialIs{Count}", "3")], m_host.Toasts);
        // The refused tap left the total at 3, so a full selection is neither extended nor
        // replaced.
        Assert.Equal(3, ItemIcon.GetSelectIconCountAll());
    }

    public static TheoryData<string, string> OtherStones => new()
    {
        { "ms_ember_2", "ItemIsNotSameGrade" },
        { "ms_frost_1", "MagicStoneIsNotSameCategory" },
    };

    [Theory]
    [MemberData(nameof(OtherStones))]
    public void Once_a_stone_is_selected_one_of_another_grade_or_kind_is_refused_with_the_reason(string other, string key)
    {
        ItemInstance first = m_host.Add("ms_ember_1", 2), second = m_host.Add(other, 2);
        MagicStoneComposition panel = m_host.Open();
        MagicStoneCompositionHost.Tap(first);

        // The predicate and IsClickable with false answer without a toast, as the icons may be
        // asked at any redraw. The reason is shown when the stone is really tapped.
        Assert.False(panel.SelectPredicate_Item(second));
        Assert.False(panel.IsClickable(second, false));
        Assert.Empty(m_host.Toasts);
        MagicStoneCompositionHost.Tap(second);

        Assert.Equal([Toast(key)], m_host.Toasts);
        Assert.Equal([(first, 1)], m_host.Selection);
    }

    [Fact]
    public void A_locked_stone_is_refused_by_the_lock_rule_and_a_non_stone_silently()
    {
        ItemInstance locked = m_host.Add("ms_ember_1", 3), pebble = m_host.Add("ms_pebble", 3);
        locked.Lock.Set(1);
        MagicStoneComposition panel = m_host.Open();

        // The pebble differs in category, and its tap leaves no message. It comes first so that
        // the empty toast list belongs to it alone.
        Assert.False(panel.CheckIsMagicStone(pebble));
        MagicStoneCompositionHost.Tap(pebble);
        Assert.Empty(m_host.Toasts);
        MagicStoneCompositionHost.Tap(locked);
        Assert.False(panel.IsClickable(locked, true));

        // The lock appears in two wordings over the tap and the direct check, a general one and
        // one that names the stone.
        Assert.Equal([Toast("ThatItemIsLocked"), Toast("{Item}IsLocked", "Ember I")], m_host.Toasts);
        Assert.Empty(m_host.Selection);
    }

    [Fact]
    public void Nothing_selected_shows_no_recipe_a_dash_the_prompt_and_no_gold()
    {
        MagicStoneComposition panel = m_host.Open();
        panel.UpdateMaterials();

        Assert.Null(panel.m_craftData);
        Assert.Equal(("-", Lang.Get("SelectCompositionMaterials"), "0"), (panel.m_expectedResult.Text, panel.m_neededMaterials.Text, panel.m_goldValue.Text));
        Assert.Equal(0, ShownIcons(panel));
    }

    /// <summary>
    /// The recipe is found by the grade of the last entry, and one piece is enough for it. Grade 6
    /// has no next grade, so its text names a single grade. Grade 3 reads as 3 to 4 although this
    /// host's recipe 3 yields ms_ember_3, so the text follows the grade and not the recipe's
    /// result.
    /// </summary>
    [Theory]
    [InlineData("ms_ember_6", "MagicStone_6", "25,000")]
    [InlineData("ms_ember_3", "MagicStone_3", "1,000")]
    public void The_last_entrys_grade_names_the_recipe_the_price_and_the_texts(string stone, string recipe, string gold)
    {
        ItemInstance item = m_host.Add(stone, 3);
        MagicStoneComposition panel = m_host.Open();
        MagicStoneCompositionHost.Tap(item);

        Assert.Equal(recipe, panel.m_craftData?.Name);
        Assert.Equal(gold, panel.m_goldValue.Text);
        string expected = stone == "ms_ember_6"
            ? Lang.Get("{To}MagicStone{Count}", Lang.Get("6"), "1")
            : Lang.Get("{From}_{To}MagicStone{Count}", Lang.Get("3"), Lang.Get("4"), "1");
        Assert.Equal(expected, panel.m_expectedResult.Text);
        string grade = stone == "ms_ember_6" ? "6" : "3";
        Assert.Equal(Lang.Get("{Grade}MagicStone{Count}", Lang.Get(grade), "3"), panel.m_neededMaterials.Text);
        // A placeholder left unfilled would still show its brace.
        Assert.DoesNotContain("{", panel.m_expectedResult.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Ok_with_nothing_selected_asks_for_stones_and_the_search_with_none_says_so_once_at_the_end()
    {
        MagicStoneComposition panel = m_host.Open();

        m_host.Smithy.OnClickOK();
        Assert.Equal([Toast("NotEnoughMagicStone_1")], m_host.Toasts);

        m_host.ClearToasts();
        // The arguments are the highest grade to try, whether to show the last refusal at the end,
        // and the stones to choose from. Six grades without a stone still give one toast, because
        // refusals are remembered during the search instead of shown.
        Assert.False(panel.AutoSelect(6, true, []));
        Assert.Equal([Toast("NotEnoughMagicStone_2")], m_host.Toasts);
        Assert.True(MagicStoneComposition.s_showMsg);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void Too_few_pieces_and_too_little_gold_are_refused_the_gold_check_speaking_for_itself()
    {
        ItemInstance stack = m_host.Add("ms_ember_1", 5);
        MagicStoneComposition panel = m_host.Open();
        MagicStoneCompositionHost.Tap(stack, 2);

        Assert.False(panel.CanBeTuning());
        Assert.Equal([Toast("NotEnoughMagicStone_2")], m_host.Toasts);

        m_host.ClearToasts();
        // The third piece completes the set, so from here on gold is the one condition that can
        // fail: 999 against a price of 1,000.
        MagicStoneCompositionHost.Tap(stack);
        m_host.Gold(999);
        // Puts the panel in the state it has during a search, where its own refusals go to
        // s_lastMsg instead of a toast.
        MagicStoneComposition.s_showMsg = false;
        Assert.False(panel.CanBeTuning());
        // The flag is static and would otherwise silence the panel in the tests that follow.
        MagicStoneComposition.s_showMsg = true;
        // The gold check's own refusal shows even while the panel's are remembered.
        Assert.Equal([Toast("NotEnough{Money}", Lang.Get("Gold"))], m_host.Toasts);
        Assert.Equal("NotEnoughMoney", MagicStoneComposition.s_lastMsg);

        // Exactly the price is enough.
        m_host.Gold(1000);
        Assert.True(panel.CanBeTuning());
    }

    [Fact]
    public void A_stack_that_cannot_grow_refuses_with_the_inventorys_message_alone_and_nothing_is_remembered()
    {
        // 99 is the MaxAmount of the stone, so the stack is full.
        ItemInstance stack = m_host.Add("ms_ember_1", 99);
        MagicStoneComposition panel = m_host.Open();
        // A leftover from an earlier attempt. It must be gone after the search, or the refusal
        // shown at the end would be one that did not happen this time.
        MagicStoneComposition.s_lastMsg = "NotEnoughMoney";

        Assert.False(panel.AutoSelect(1, true, [stack]));

        Assert.Equal([Toast("InventoryIsSlotFull")], m_host.Toasts);
        Assert.Equal("", MagicStoneComposition.s_lastMsg);
        Assert.Empty(m_host.Selection);
    }

    [Fact]
    public void The_search_gives_up_a_grade_that_is_short_and_selects_the_next_one_through_the_method_table()
    {
        // Grade 1 has three pieces in all, but two are ember and one is frost, so no three of a
        // kind exist and the search has to move on to grade 2.
        ItemInstance shortStack = m_host.Add("ms_ember_1", 2), frost = m_host.Add("ms_frost_1", 1), enough = m_host.Add("ms_ember_2", 5);
        MagicStoneComposition panel = m_host.Open();
        List<ItemInstance> items = [shortStack, frost, enough];

        // Invoked by name through the panel's method table, with the arguments as an object array
        // and the answer boxed. A changed name or parameter list would break this call at run
        // time, not at compile time.
        object? answer = panel.Methods.FindFunction("AutoSelect")!.Invoke(panel, [3, true, items]);

        Assert.Equal(true, answer);
        Assert.Equal([(enough, 3)], m_host.Selection);
        Assert.Equal("MagicStone_2", panel.m_craftData?.Name);
        // Grade 1 was refused on the way, but a search that succeeds shows nothing, even with the
        // second argument true.
        Assert.Empty(m_host.Toasts);
        Assert.True(MagicStoneComposition.s_showMsg);
    }

    [Fact]
    public void The_search_takes_single_pieces_from_several_stacks_and_passes_over_locked_ones()
    {
        ItemInstance locked = m_host.Add("ms_ember_1", 3);
        locked.Lock.Set(1);
        ItemInstance a = m_host.Add("ms_ember_1"), b = m_host.Add("ms_ember_1"), c = m_host.Add("ms_ember_1");
        MagicStoneComposition panel = m_host.Open();

        Assert.True(panel.AutoSelect(1, false, [locked, a, b, c]));

        // The pieces come in the order of the list passed in, with the locked stack skipped
        // although it alone would have had three.
        Assert.Equal([(a, 1), (b, 1), (c, 1)], m_host.Selection);
        Assert.Empty(m_host.Toasts);
    }

    [Fact]
    public void The_search_stops_at_the_target_grade_and_shows_the_last_refusal_only_when_asked()
    {
        ItemInstance twos = m_host.Add("ms_ember_2", 5);
        MagicStoneComposition panel = m_host.Open();

        // The target is grade 1 and the five stones are grade 2, so they are out of reach. With
        // false as the second argument the refusal is left in s_lastMsg and not shown.
        Assert.False(panel.AutoSelect(1, false, [twos]));
        Assert.Empty(m_host.Toasts);
        Assert.Equal("NotEnoughMagicStone_2", MagicStoneComposition.s_lastMsg);
        Assert.Empty(m_host.Selection);
        Assert.Null(panel.m_craftData);
    }

    [Fact]
    public void A_release_button_takes_its_one_piece_out_and_the_other_icons_stay()
    {
        ItemInstance stack = m_host.Add("ms_ember_1", 5);
        MagicStoneComposition panel = m_host.Open();
        MagicStoneCompositionHost.Tap(stack, 3);

        Button release = panel.m_materialCloseButton[1].GetComponent<Button>()!;
        release.OnClick!(release);

        Assert.Equal([(stack, 2)], m_host.Selection);
        // The middle slot empties and the third piece stays where it is; the icons do not close
        // up, so a slot's release button keeps belonging to the same piece.
        Assert.Equal([true, false, true], Releases(panel));
        Assert.Null(panel.m_materialIcons[1].m_itemInst);

        // Released to nothing, the panel has no recipe again.
        panel.OnClickReleaseMaterial(panel.m_materialIcons[0]);
        panel.OnClickReleaseMaterial(panel.m_materialIcons[2]);
        Assert.Empty(m_host.Selection);
        Assert.Equal((null, "0"), (panel.m_craftData, panel.m_goldValue.Text));
    }

    [Fact]
    public void Restarting_the_selection_keeps_what_is_selected()
    {
        ItemInstance stack = m_host.Add("ms_ember_1", 5);
        MagicStoneComposition panel = m_host.Open();
        MagicStoneCompositionHost.Tap(stack, 2);

        // Starts the picker's selection again and redraws, which must read the two pieces back
        // instead of clearing them.
        panel.UpdateIconSelection();
        panel.UpdateMaterials();

        Assert.Equal([(stack, 2)], m_host.Selection);
        Assert.Equal(2, ShownIcons(panel));
    }

    [Fact]
    public void Opened_with_a_stone_in_the_slot_the_stone_is_selected_at_once()
    {
        ItemInstance stack = m_host.Add("ms_ember_2", 4);

        MagicStoneComposition panel = m_host.Open(stack);

        Assert.Equal([(stack, 1)], m_host.Selection);
        Assert.Equal("MagicStone_2", panel.m_craftData?.Name);
        // The stone handed to Open ends up as a selected piece, not as the smithy's target item,
        // so the item name stays blank.
        Assert.Equal("", m_host.Smithy.m_labelItemName.Text);
    }

    [Fact]
    public void Activation_registers_with_the_picker_sets_the_effect_and_the_buttons_follow_the_automatic_mode()
    {
        // Collects the log for the whole test; the last line demands that neither the activation
        // nor the call by name wrote to it.
        using var log = new LogCapture();
        MagicStoneComposition panel = m_host.Open();

        Assert.Same(panel, MagicStoneComposition.Inst);
        Assert.Equal("EnchantGem_001", panel.m_effectName);
        Assert.NotNull(panel.m_effectNode);
        Assert.Equal((true, false), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));

        panel.ExecFunc("SetAutoMode", [true]);
        Assert.Equal((false, true), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));

        Button stop = panel.m_stopAutoButton.GetComponent<Button>()!;
        stop.OnClick!(stop);
        Assert.Equal((true, false), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_panels_own_ok_button_is_the_smithys_ok()
    {
        MagicStoneComposition panel = m_host.Open();

        Button ok = panel.m_okButton.GetComponent<Button>()!;
        ok.OnClick!(ok);

        Assert.Equal([Toast("NotEnoughMagicStone_1")], m_host.Toasts);
    }

    [Fact]
    public void The_panels_parts_stand_inside_the_smithys_area_clear_of_each_other()
    {
        var parent = new SceneObject("Parent");
        // Built under a bare parent without a smithy, so positions are those of the layout itself.
        // Nothing else owns the parent, hence the Destroy at the end.
        SceneObject root = MagicStoneComposition.BuildPanel(parent.Transform);
        var panel = root.GetComponent<MagicStoneComposition>()!;

        Assert.Equal("MagicStoneComposition", root.Name);
        Assert.Equal(ItemUtil.ItemTuningType.MagicStoneComposition, panel.Kind);
        Assert.False(root.IsActive);
        Assert.All(panel.m_materialCloseButton, b => Assert.False(b.IsActive));
        var boxes = new List<(string name, float x0, float y0, float x1, float y1)>();
        // Turns a centre and a size into edges: the OK of 260 by 70 reaches 130 to either side and
        // 35 up and down. Local positions are compared as they stand, which holds while the parts
        // share one parent.
        void Box(string name, Transform t, float w, float h)
        {
            float x = t.LocalPosition.X, y = t.LocalPosition.Y;
            boxes.Add((name, x - w / 2, y - h / 2, x + w / 2, y + h / 2));
        }
        foreach (ItemIcon icon in panel.m_materialIcons)
        {
            Box(icon.SceneObject.Name, icon.Transform, MagicStoneComposition.IconSize, MagicStoneComposition.IconSize);
        }
        foreach (Label label in new[] { panel.m_expectedResult, panel.m_neededMaterials, panel.m_goldValue })
        {
            Box(label.SceneObject.Name, label.Transform, label.Width, label.Height);
        }
        Box("OK", panel.m_okButton.Transform, 260f, 70f);
        // The stop button takes the place of OK and is shown in its stead, so it must match the
        // position and is left out of the overlap check.
        Assert.Equal(panel.m_okButton.Transform.LocalPosition, panel.m_stopAutoButton.Transform.LocalPosition);

        Vector2Check(boxes);
        SceneObject.Destroy(parent);
    }

    /// <summary>
    /// Requires every box to lie inside the panel area, which is centred on the origin, and no two
    /// boxes to overlap. The comparisons for overlap are strict, so boxes that share an edge pass:
    /// with x from -130 to 130 and from 130 to 200, 130 &lt; 130 is false.
    /// </summary>
    internal static void Vector2Check(List<(string name, float x0, float y0, float x1, float y1)> boxes)
    {
        System.Numerics.Vector2 half = SmithyUI.PanelArea / 2;
        foreach (var b in boxes)
        {
            Assert.True(b.x0 >= -half.X && b.x1 <= half.X && b.y0 >= -half.Y && b.y1 <= half.Y, b.name);
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (p, q) = (boxes[i], boxes[j]);
                bool overlap = p.x0 < q.x1 && q.x0 < p.x1 && p.y0 < q.y1 && q.y0 < p.y1;
                Assert.False(overlap, $"{p.name} overlaps {q.name}");
            }
        }
    }

    [Fact]
    public void The_demo_recipes_melt_three_stones_for_1000_gold_into_the_next_grade_and_the_effect_has_a_description()
    {
        XDocument craft = XDocument.Load(RepositoryFolders.Below("content", "tables", "Craft.xml"));
        XDocument items = XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml"));
        // Gives null for a missing object or attribute, so a lost recipe fails the comparison with
        // a readable difference instead of an exception.
        string? Attr(XDocument doc, string name, string attr) =>
            doc.Descendants("Object").FirstOrDefault(o => (string?)o.Attribute("Name") == name)?.Attribute(attr)?.Value;

        foreach ((string recipe, string result, string grade) in new[] { ("MagicStone_1", "stone_ember_2", "2"), ("MagicStone_2", "stone_ember_3", "3") })
        {
            Assert.Equal((result, "3", "1000"), (Attr(craft, recipe, "ResultItemName"), Attr(craft, recipe, "RandomMaterialCount"), Attr(craft, recipe, "Gold")));
            Assert.Equal((grade, "MagicStone", "ember"), (Attr(items, result, "Grade"), Attr(items, result, "Category"), Attr(items, result, "ScriptStringArg2")));
        }
        Assert.True(File.Exists(RepositoryFolders.Below("content", "effect", MagicStoneComposition.EffectName + ".json")));
    }
}

/// <summary>The automatic search over many stones, with a host of its own.</summary>
[Collection("Sessions")]
public sealed class MagicStoneCompositionSearchTests
{
    [Fact]
    public void The_search_makes_at_most_100_attempts_a_grade_before_the_next()
    {
        // Four kinds of single grade-1 pieces, 90 each: 120 attempts of three would be possible.
        string kinds = string.Concat(Enumerable.Range(0, 4).Select(k =>
            $"""<Object ID="{2330 + k}" Name="ms_kind{k}" Category="MagicStone" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" ScriptStringArg2="kind{k}" />"""));
        // The pieces are added one by one as 360 entries and the grade 2 stack makes 361, which
        // the default inventory of 60 could not hold.
        using var host = new MagicStoneCompositionHost(maxInventoryCount: 500, moreItems: kinds);
        var items = new List<ItemInstance>();
        for (int k = 0; k < 4; k++)
        {
            for (int i = 0; i < 90; i++)
            {
                items.Add(host.Add("ms_kind" + k.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        // Three pieces allow one attempt at grade 2, which proves that the search went on after
        // the limit at grade 1.
        items.Add(host.Add("ms_ember_2", 3));
        MagicStoneComposition panel = host.Open();
        // Short of gold, every attempt of three pieces is refused by the gold check, which speaks each time.
        host.Gold(999);

        Assert.False(panel.AutoSelect(2, true, items));

        string gold = MagicStoneCompositionHost.Toast("NotEnough{Money}", Lang.Get("Gold"));
        // 100 attempts at grade 1, then the one at grade 2; the remembered refusal once at the end.
        Assert.Equal(100 + 1, host.Toasts.Count(t => t == gold));
        // The last two toasts show the order: the gold check speaks during the final attempt, and
        // the refusal the panel remembered follows when the search ends.
        Assert.Equal([gold, MagicStoneCompositionHost.Toast("NotEnoughMoney")], host.Toasts[^2..]);
        Assert.Empty(host.Selection);
    }
}

/// <summary>The stone request as a scripted game server receives it, and its result through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class MagicStoneCompositionServerTests : IDisposable
{
    private readonly MagicStoneCompositionHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to m_host, whose services
    /// and connection the session uses.
    /// </summary>
    public MagicStoneCompositionServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        // The session goes first, as it works on the host's connection.
        m_server.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Ok_sends_the_grade_recipe_with_every_entry_and_keeps_the_selection_for_the_result()
    {
        // Two stacks with 2 + 1 pieces, so the request has to carry more than one entry to reach
        // three.
        ItemInstance two = m_host.Add("ms_ember_2", 2), one = m_host.Add("ms_ember_2", 1);
        MagicStoneComposition panel = m_host.Open();
        MagicStoneCompositionHost.Tap(two, 2);
        MagicStoneCompositionHost.Tap(one);

        // The action runs as the client's side of the exchange; the packets after it are the
        // server's replies, the result first and then the one that closes the wait.
        PKS_CZ_ITEM_CRAFT received = m_server.Request<PKS_CZ_ITEM_CRAFT>(() =>
        {
            m_host.Smithy.OnClickOK();
            Assert.True(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
            Assert.Equal([(two, 2), (one, 1)], m_host.Selection);
            // A marker text, so that the redraw caused by the result can be told from a label that
            // was blank all along.
            m_host.Smithy.m_labelItemName.Text = "before the result";
        }, new PKS_ZC_ITEM_TUNING_RESULT { success = true, tuningType = (int)ItemUtil.ItemTuningType.MagicStoneComposition, resultItemID = 99 }, new PKS_ZC_CLOSE_WAITUI());

        // The recipe ID is 20 plus the grade, 22 for grade 2. It is one craft of three pieces, so
        // craftCount is 1.
        Assert.Equal((22, 1, false, 11), (received.craftDataID, received.craftCount, received.onlyTradable, received.itemTuningResult));
        Assert.Equal([two.m_guid, one.m_guid], received.materialGUID!);
        // The counts run parallel to the GUIDs: index 0 is the stack of 2, index 1 the single
        // stone.
        Assert.Equal([2, 1], received.materialCounts!);
        // The result reached the panel: its redraw empties the item's name.
        Assert.Equal("", m_host.Smithy.m_labelItemName.Text);
        Assert.Equal([(two, 2), (one, 1)], m_host.Selection);
        // The lock taken by OK is gone once the closing packet has arrived; without that reply the
        // interface would have stayed locked at this point.
        Assert.Empty(RZInput.m_uiLock);
    }
}
