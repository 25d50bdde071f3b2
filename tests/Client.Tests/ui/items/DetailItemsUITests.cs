using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using S = Game.Tests.Screens.MagicStoneCompositionHost;
using T = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens;

/// <summary>
/// The material picker beside the real smithy on the magic-stone panel, over the real selection
/// model: its tabs and their counts, the rows of a tab and their order, the rows' taps and lock,
/// the gold, and the auto-select button.
/// </summary>
[Collection("Sessions")]
public sealed class DetailItemsUITests : IDisposable
{
    private readonly S m_host = new();

    public void Dispose() => m_host.Dispose();

    private DetailItemsUI OpenOnStones(int grade)
    {
        m_host.Services.DetailItemsUI = DetailItemsUI.SessionView;
        m_host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(ItemUtil.IsMagicStone, grade);
        return picker;
    }

    private static string[] TabTexts(DetailItemsUI picker) =>
        [.. picker.m_GradeList.Select(t => t.GetComponentInChildren<Label>(true)!.Text)];

    private static bool[] TabsOn(DetailItemsUI picker) => [.. picker.m_GradeList.Select(t => t.GetComponent<ToggleWidget>()!.Value)];

    [Fact]
    public void The_first_opening_makes_a_tab_per_registered_grade_on_grade_1_and_a_close_takes_them_away()
    {
        m_host.Add("ms_ember_1", 5);
        m_host.Add("ms_frost_1", 2);
        m_host.Add("ms_ember_2", 1);
        m_host.Add("ms_pebble", 9);

        DetailItemsUI picker = OpenOnStones(DetailItemsUI.AnyGrade);

        Assert.True(DetailItemsUI.IsVisible());
        Assert.Equal(["1", "2", "3", "4", "5", "6"], picker.m_GradeList.Select(b => b.Name));
        Assert.All(picker.m_GradeList, b => Assert.Same(picker.m_grid.Transform, b.Transform.Parent));
        Assert.Equal(1, picker.m_grade);
        Assert.Equal([true, false, false, false, false, false], TabsOn(picker));
        // Stacks are counted, not pieces; the pebble is no stone.
        Assert.Equal(["Normal (2)", "Magic (1)", "Rare (0)", "Unique (0)", "Masterpiece (0)", "Legend (0)"], TabTexts(picker));
        Assert.Same(picker.m_objMagicStone, picker.m_listView.m_Item);
        Assert.Equal((170f, 170f), (picker.m_listView.m_ItemSize.Y, picker.m_autoResultGrid.CellHeight));
        Assert.False(picker.m_autoOptionUI.IsActive || picker.m_autoOptionUI_OptionScroll.IsActive || picker.m_autoProgressing);
        Assert.True(picker.m_itemsUI.IsActive && picker.m_grid.SceneObject.IsActive && !picker.m_autoResultUI.IsActive);

        // The smithy closes the picker with itself; the tabs go with it.
        SceneObject[] made = [.. picker.m_GradeList];
        m_host.Smithy.Close();
        Assert.False(DetailItemsUI.IsVisible());
        Assert.Empty(picker.m_GradeList);
        Assert.All(made, b => Assert.True(b.IsDestroyed));

        // The next opening makes them for the range registered then.
        DetailItemsUI.StartAutoFunc(null, 4, 7, "", "", "");
        picker.Init(ItemUtil.IsMagicStone, 5);
        Assert.Equal(["4", "5", "6", "7"], picker.m_GradeList.Select(b => b.Name));
        Assert.Equal([false, true, false, false], TabsOn(picker));
    }

    [Fact]
    public void Without_a_panel_the_registration_changes_only_the_range()
    {
        MagicStoneComposition panel = m_host.Open();

        DetailItemsUI.StartAutoFunc(null, 2, 3, "X", "Y", "Z");

        Assert.Equal((2, 3), (DetailItemsUI.m_startGrade, DetailItemsUI.m_endGrade));
        Assert.Same(panel, DetailItemsUI.AutoPanel);
        Assert.Equal(("UpdateMaterials", "SetAutoMode", "AutoSelect"), (DetailItemsUI.UpdateFuncName, DetailItemsUI.AutoModeFuncName, DetailItemsUI.AutoSelectFuncName));
    }

    [Fact]
    public void A_wholly_selected_stack_leaves_the_list_and_every_grade_while_the_tab_still_counts_it()
    {
        ItemInstance two = m_host.Add("ms_ember_1", 2), five = m_host.Add("ms_ember_1", 5);
        DetailItemsUI picker = OpenOnStones(1);
        Assert.Equal(2, picker.m_items.Count);

        S.Tap(two);
        Assert.Contains(two, picker.m_items);

        // The second piece selects the whole stack; the inventory grid's redraw refreshes the picker.
        S.Tap(two);
        picker.RefreshItems(false);
        Assert.Equal([five], picker.m_items);
        Assert.Equal([five], picker.m_allGradeItems);
        Assert.Equal("Normal (2)", TabTexts(picker)[0]);

        ItemIcon.ClearSelection();
        picker.RefreshItems(false);
        Assert.Equal(2, picker.m_items.Count);
    }

    [Fact]
    public void A_tab_lists_higher_records_first_and_stacks_of_one_record_by_their_first_option_highest_first()
    {
        ItemInstance plain = m_host.Add("ms_ember_1"), low = m_host.Add("ms_ember_1"), frost = m_host.Add("ms_frost_1");
        ItemInstance high = m_host.Add("ms_ember_1"), middle = m_host.Add("ms_ember_1"), other = m_host.Add("ms_ember_2");
        low.RandomAttribute.Set("7/5");
        high.RandomAttribute.Set("7/90");
        middle.RandomAttribute.Set("7/40");
        frost.RandomAttribute.Set("7/1");

        DetailItemsUI picker = OpenOnStones(1);

        // Frost (2311) above ember (2301); among the embers by option, the one without after them.
        Assert.Equal([frost, high, middle, low, plain], picker.m_items);
        Assert.Equal(6, picker.m_allGradeItems.Count);
        Assert.DoesNotContain(other, picker.m_items);

        // A tab turned on by its toggle lists its own grade.
        picker.m_GradeList[1].GetComponent<ToggleWidget>()!.Set(true, notify: true);
        Assert.Equal(2, picker.m_grade);
        Assert.Equal([other], picker.m_items);
    }

    [Fact]
    public void A_row_shows_its_item_and_a_tap_adds_one_piece_unless_the_item_is_locked()
    {
        ItemInstance stack = m_host.Add("ms_ember_1", 1234), locked = m_host.Add("ms_frost_1", 3);
        stack.MarketTradable.Set(true);
        locked.Lock.Set(1);
        DetailItemsUI picker = OpenOnStones(1);
        DetailItemButton row = Row(picker, stack), lockedRow = Row(picker, locked);

        Assert.Equal((UIUtil.GetItemFullName(stack), "1,234"), (row.m_itemName.Text, row.m_count.Text));
        Assert.Equal((true, false), (row.m_tradable.IsActive, lockedRow.m_tradable.IsActive));
        Assert.Equal(MaterialCountableUI.GradeSpriteName(stack.data), row.m_gradeSprite.SpriteName);
        Assert.Equal(stack.data.Icon.value, row.m_itemSprite.SpriteName);
        Assert.Equal(("btn_lockoff", "btn_lockon"), (row.m_LockButton!.SpriteName, lockedRow.m_LockButton!.SpriteName));

        lockedRow.m_button!.OnClick!(lockedRow.m_button);
        Assert.Equal([S.Toast("ThatItemIsLocked")], m_host.Toasts);
        Assert.Empty(ItemIcon.g_checkItemList);

        row.m_button!.OnClick!(row.m_button);
        row.m_button!.OnClick!(row.m_button);
        Assert.Equal([(stack, 2)], m_host.Selection);
    }

    private static DetailItemButton Row(DetailItemsUI picker, ItemInstance item)
    {
        int index = picker.m_items.IndexOf(item);
        Assert.True(index >= 0, "the item is listed");
        SceneObject row = picker.m_listView.GetItem(index)!;
        Assert.NotNull(row);
        return row.GetComponent<DetailItemButton>()!;
    }

    [Fact]
    public void The_gold_follows_the_account()
    {
        DetailItemsUI picker = OpenOnStones(1);
        Assert.Equal("100,000", picker.m_gold.Text);

        m_host.Gold(1_234_567);

        Assert.Equal("1,234,567", picker.m_gold.Text);
    }

    public static TheoryData<string[], int, string[]> AutoSelections => new()
    {
        // An empty tab says so and selects nothing.
        { ["ms_ember_2"], 0, ["NotEnoughMagicStone_2"] },
        // Three pieces of the tab's stones, through the panel's own search; composing waits for OK.
        { ["ms_ember_1", "ms_ember_1", "ms_ember_1"], 3, [] },
    };

    [Theory]
    [MemberData(nameof(AutoSelections))]
    public void The_auto_select_button_lets_the_stone_panel_pick_from_the_tab(string[] stones, int pieces, string[] toastKeys)
    {
        foreach (string stone in stones)
        {
            m_host.Add(stone);
        }
        DetailItemsUI picker = OpenOnStones(1);
        m_host.ClearToasts();

        picker.m_autoSelectButton.OnClick!(picker.m_autoSelectButton);

        Assert.Equal(pieces, ItemIcon.GetSelectIconCountAll());
        Assert.Equal(toastKeys.Select(k => S.Toast(k)), m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

}

/// <summary>The row's lock as a scripted game server receives it: sent at once, the lock flipped before any reply.</summary>
[Collection("Sessions")]
public sealed class DetailItemButtonServerTests : IDisposable
{
    private readonly S m_host = new();
    private readonly ScriptedZoneSession m_server;

    public DetailItemButtonServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_lock_button_flips_the_lock_and_sends_it_with_no_wearer_outside_the_warehouse(int before, bool locked)
    {
        ItemInstance stone = m_host.Add("ms_ember_1", 2);
        stone.Lock.Set(before);
        m_host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(ItemUtil.IsMagicStone, 1);
        DetailItemButton row = picker.m_listView.GetItem(0)!.GetComponent<DetailItemButton>()!;

        PKS_CZ_ITEM_LOCK sent = m_server.Request<PKS_CZ_ITEM_LOCK>(() =>
        {
            row.m_lockTap!.OnClick!(row.m_lockTap);
            // Before any reply: the item and the row show the new state, and nothing waits.
            Assert.Equal(locked ? 1 : 0, stone.Lock.Get());
            Assert.Equal(locked ? "btn_lockon" : "btn_lockoff", row.m_LockButton!.SpriteName);
            Assert.Empty(Game.World.RZInput.m_uiLock);
        }, _ => []);

        Assert.Equal((0ul, stone.m_guid, locked, false), (sent.cid, sent.itemID, sent.isLock, sent.warehouse));
    }
}

/// <summary>The picker beside the option-scroll panel: its rows, what the automatic selection draws from, and the auto-select button.</summary>
[Collection("Sessions")]
public sealed class DetailItemsUIScrollTests
{
    [Fact]
    public void Scrolls_list_by_record_id_upwards_in_the_inventory_order_whatever_their_options()
    {
        using var host = new OptionScrollCompositionHost(scrollGrade: 5);
        ItemInstance fine = host.Add("scroll_option_plus"), first = host.Add("scroll_option"), second = host.Add("scroll_option");
        second.RandomAttribute.Set("7/90");
        host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;

        picker.Init(null, 5);

        // Upwards by record id (2113 before 75001), the inventory's order between stacks of one record.
        Assert.Equal([fine, first, second], picker.m_items);
        Assert.Same(picker.m_objOptionScroll, picker.m_listView.m_Item);
        Assert.Equal(200f, picker.m_listView.m_ItemSize.Y);
        // What the panel's automatic selection draws from: every grade, whatever the kind chosen.
        Assert.All(DetailItemsUI.Types, type => Assert.Equal(picker.m_allGradeItems, picker.ItemsOfType(type)));
    }

    [Fact]
    public void The_scroll_panel_fills_its_free_slots_from_the_tab_on_auto_select()
    {
        using var host = new OptionScrollCompositionHost(scrollGrade: 4);
        host.Add("scroll_option", 5);
        host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(OptionScrollComposition.CheckIsOptionScroll, 4);

        picker.m_autoSelectButton.OnClick!(picker.m_autoSelectButton);

        Assert.Equal(3, ItemIcon.GetSelectIconCountAll());
        Assert.Empty(host.Sent);
    }
}
