/*
 * Tests the picker's automatic composition, in which DetailItemsUI keeps selecting materials and
 * sending craft requests until it is stopped or a selection fails. A test opens a panel, calls
 * Init on the picker, opens the start box and presses start; the next frame then sends one
 * PKS_CZ_ITEM_CRAFT and sets m_waitResult. The result clears that flag and allows another attempt
 * one second later on the game clock, which UiHost.Advance moves and frames do not. The three
 * classes cover magic stones, option scrolls, and the packets exchanged with a scripted server.
 * Static state such as DetailItemsUI.Inst and ItemIcon.g_checkItemList is shared, so all of them
 * sit in the Sessions collection.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.World;
using Packet.PKS;
using S = Game.Tests.Screens.MagicStoneCompositionHost;
using T = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens;

/// <summary>
/// The picker's automatic composition beside the real smithy and the magic-stone panel: the start
/// box, one OK per result and a second between them, the result rows, and the end of the mode.
/// The game clock moves only when a test moves it.
/// </summary>
[Collection("Sessions")]
public sealed class DetailItemsUIAutoTests : IDisposable
{
    private readonly S m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Set by OpenOnStones, so it is null until a test has called that.
    /// </summary>
    private MagicStoneComposition m_panel = null!;

    /// <summary>
    /// SessionView goes into Services before the panel opens, because the picker is read from Inst
    /// right after Open. The grade given to Init is the one the picker must return to when the
    /// automatic mode ends.
    /// </summary>
    private DetailItemsUI OpenOnStones(int grade)
    {
        m_host.Services.DetailItemsUI = DetailItemsUI.SessionView;
        m_panel = m_host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(ItemUtil.IsMagicStone, grade);
        return picker;
    }

    /// <summary>
    /// Runs the button's handler directly, without input or a hit test, and throws if no handler is
    /// attached.
    /// </summary>
    private static void Click(Button button) => button.OnClick!(button);

    /// <summary>The start box on the grade toggle of <paramref name="grade"/>, then its start button.</summary>
    private static void Start(DetailItemsUI picker, int grade)
    {
        // Toggles are found by object name, which is the grade as text, and Single fails unless
        // exactly one matches. With notify the choice reaches the picker as a user's would; start
        // button 0 belongs to the stone box and 1 to the scroll box.
        Click(picker.m_autoCompositionButton);
        picker.m_autoGradeToggles.Single(t => t.SceneObject.Name == grade.ToString(System.Globalization.CultureInfo.InvariantCulture)).Set(true, notify: true);
        Click(picker.m_startButtons[0]);
    }

    private int Crafts => m_host.Sent.OfType<PKS_CZ_ITEM_CRAFT>().Count();

    /// <summary>The smithy's result of the stone composition, as the session hands it over, with a new stone as its item.</summary>
    private ItemInstance Result()
    {
        // The stone is added first so that the result names a guid the inventory holds; without
        // that the picker would make no row for it.
        ItemInstance made = m_host.Add("ms_ember_2");
        m_host.Smithy.OnReceiveResult(T.MagicStoneComposition, true, made.m_guid, 0);
        return made;
    }

    [Fact]
    public void The_start_box_of_the_active_panel_guides_by_the_chosen_grade_and_cancel_hides_it()
    {
        DetailItemsUI picker = OpenOnStones(1);

        Click(picker.m_autoCompositionButton);
        Assert.Equal((true, false), (picker.m_autoOptionUI.IsActive, picker.m_autoOptionUI_OptionScroll.IsActive));
        Assert.Equal(Lang.Get("To{Grade}ComposeAllMagicStone_Continue?", Lang.Get("1")), picker.m_autoOptionUIGuide.Text);

        // Index 3 is grade 4, since the toggles are named from 1.
        picker.m_autoGradeToggles[3].Set(true, notify: true);
        Assert.Equal(Lang.Get("To{Grade}ComposeAllMagicStone_Continue?", Lang.Get("4")), picker.m_autoOptionUIGuide.Text);
        Assert.Equal(["1", "2", "3", "4", "5", "6"], picker.m_autoGradeToggles.Select(t => t.SceneObject.Name));

        Click(picker.m_cancelButtons[0]);
        Assert.False(picker.m_autoOptionUI.IsActive || picker.m_autoOptionUI_OptionScroll.IsActive);
        Assert.False(picker.m_autoProgressing);
    }

    /// <summary>
    /// The picker starts on grade 2 and the mode runs on grade 1, so m_gradeBefore has something
    /// different to restore. The first attempt takes 3 of the 6 stones, and nothing in the test
    /// uses them up, so the second attempt finds them again.
    /// </summary>
    [Fact]
    public void Each_result_lets_the_next_ok_come_a_second_later_and_a_failed_selection_ends_the_mode_on_the_grade_before()
    {
        ItemInstance stones = m_host.Add("ms_ember_1", 6);
        DetailItemsUI picker = OpenOnStones(2);
        // Selects the stack by hand beforehand, so that the empty selection after the start is the
        // start's own doing.
        ItemIcon.CheckAndSelectIcon(stones);

        Start(picker, 1);

        // The mode is on with an empty selection: the rows replace the list, the panel shows its stop button.
        Assert.True(picker.m_autoProgressing);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal((1, 2), (picker.m_grade, picker.m_gradeBefore));
        Assert.True(picker.m_autoResultUI.IsActive);
        Assert.False(picker.m_itemsUI.IsActive || picker.m_grid.SceneObject.IsActive || picker.m_autoOptionUI.IsActive);
        Assert.Equal((false, true), (m_panel.m_okButton.IsActive, m_panel.m_stopAutoButton.IsActive));
        Assert.Equal(0, Crafts);

        // One attempt in the next frame; then nothing while the result is awaited.
        m_host.Ui.Frames(1);
        Assert.Equal(1, Crafts);
        Assert.Equal([(stones, 3)], m_host.Selection);
        m_host.Ui.Frames(5);
        Assert.Equal(1, Crafts);

        ItemInstance made = Result();
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Same(made, Assert.Single(picker.m_autoResults).m_inst);
        // These frames leave the game clock where it is. The first half second is too short, and
        // only the second one completes the full second, so the count goes from 1 to 2 there and
        // not earlier.
        m_host.Ui.Frames(3);
        UiHost.Advance(0.5f);
        m_host.Ui.Frames(3);
        Assert.Equal(1, Crafts);
        UiHost.Advance(0.5f);
        m_host.Ui.Frames(1);
        Assert.Equal(2, Crafts);
        m_host.Ui.Frames(3);
        Assert.Equal(2, Crafts);

        // The stones are gone by the next attempt: the panel's search fails and the mode ends.
        Result();
        // Removed after the result and before the clock moves, so the attempt that falls due finds
        // no material. No third request goes out, and the picker returns to grade 2, which is
        // index 1 in m_GradeList.
        m_host.Account.Inventory.Remove(stones.m_guid);
        UiHost.Advance(1f);
        m_host.Ui.Frames(2);

        Assert.Equal(2, Crafts);
        Assert.False(picker.m_autoProgressing);
        Assert.Equal(2, picker.m_grade);
        Assert.True(picker.m_GradeList[1].GetComponent<ToggleWidget>()!.Value);
        Assert.True(picker.m_itemsUI.IsActive && picker.m_grid.SceneObject.IsActive && !picker.m_autoResultUI.IsActive);
        Assert.Empty(picker.m_autoResults);
        Assert.Equal((true, false), (m_panel.m_okButton.IsActive, m_panel.m_stopAutoButton.IsActive));
    }

    /// <summary>
    /// Each turn of the loop is a full cycle: a frame sends the request, the result adds a row and
    /// the second makes the next attempt due. The stack of 3 serves all seven turns, because
    /// nothing here takes stones out of the inventory.
    /// </summary>
    [Fact]
    public void The_sixth_and_older_result_rows_fade_and_rows_go_only_when_the_mode_ends()
    {
        m_host.Add("ms_ember_1", 3);
        DetailItemsUI picker = OpenOnStones(1);
        Start(picker, 1);
        var made = new List<ItemInstance>();
        for (int i = 0; i < 7; i++)
        {
            m_host.Ui.Frames(1);
            made.Add(Result());
            UiHost.Advance(1f);
        }

        Assert.Equal(7, Crafts);
        // Newest first, in the list and in the grid.
        Assert.Equal(made.AsEnumerable().Reverse(), picker.m_autoResults.Select(r => r.m_inst));
        Assert.Equal(picker.m_autoResults.Select(r => r.Transform), picker.m_autoResultGrid.Transform.Children);
        // The pattern is false both for a row without a tween and for one that fades to another
        // alpha. Of seven rows the newest five, indexes 0 to 4, stay as they are and the last two
        // fade, yet they remain in the list.
        bool[] fading = [.. picker.m_autoResults.Select(r => r.SceneObject.GetComponent<TweenAlpha>() is { To: 0f })];
        Assert.Equal([false, false, false, false, false, true, true], fading);
        Assert.All(picker.m_autoResults, r => Assert.False(r.SceneObject.IsDestroyed));

        // The panel's stop button ends the mode: the rows go at once.
        DetailItemButton[] rows = [.. picker.m_autoResults];
        Button stop = m_panel.m_stopAutoButton.GetComponent<Button>()!;
        Click(stop);
        Assert.False(picker.m_autoProgressing);
        Assert.Empty(picker.m_autoResults);
        Assert.All(rows, r => Assert.True(r.SceneObject.IsDestroyed));
        // The loop's last Advance already made another attempt due, so these frames would send an
        // eighth request if the mode were still on.
        m_host.Ui.Frames(2);
        Assert.Equal(7, Crafts);
    }

    [Fact]
    public void A_result_no_longer_held_makes_no_row_but_the_next_attempt_still_follows()
    {
        m_host.Add("ms_ember_1", 3);
        DetailItemsUI picker = OpenOnStones(1);
        Start(picker, 1);
        m_host.Ui.Frames(1);

        // No item has this guid, so there is nothing to show in a row. The wait must still be
        // cleared, or the mode would hang without ever sending again.
        m_host.Smithy.OnReceiveResult(T.MagicStoneComposition, true, 777_777, 0);

        Assert.Empty(picker.m_autoResults);
        Assert.False(picker.m_waitResult);
        UiHost.Advance(1f);
        m_host.Ui.Frames(1);
        Assert.Equal(2, Crafts);
    }

    [Fact]
    public void Closing_the_picker_ends_the_mode_with_its_rows_and_the_panel_shows_its_ok_again()
    {
        m_host.Add("ms_ember_1", 6);
        DetailItemsUI picker = OpenOnStones(1);
        Start(picker, 1);
        m_host.Ui.Frames(1);
        Result();
        DetailItemButton row = Assert.Single(picker.m_autoResults);

        // Close is called while a row is shown and the next attempt is pending, so it has to end
        // the mode itself as well as clear the lists.
        picker.Close();

        Assert.False(picker.m_autoProgressing);
        Assert.Equal((true, false), (m_panel.m_okButton.IsActive, m_panel.m_stopAutoButton.IsActive));
        // The rows go with the mode and the lists with the window: nothing stale shows at the next opening.
        Assert.Empty(picker.m_autoResults);
        Assert.True(row.SceneObject.IsDestroyed);
        Assert.True(picker.m_itemsUI.IsActive && !picker.m_autoResultUI.IsActive);
        Assert.Empty(picker.m_items);
        Assert.Empty(picker.m_allGradeItems);
    }
}

/// <summary>The automatic composition of option scrolls: the kind chosen names the list the panel draws from.</summary>
[Collection("Sessions")]
public sealed class DetailItemsUIScrollAutoTests : IDisposable
{
    private readonly OptionScrollCompositionHost m_host = new(scrollGrade: 4);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Init gives grade 5, but the box starts on its first toggle, grade 4; only the kind is
    /// changed, to Armor. The start therefore keeps (5, Weapon) as the state to restore while the
    /// mode runs on (4, Armor). The single request carries the whole stack of 3 scrolls under one
    /// guid.
    /// </summary>
    [Fact]
    public void The_chosen_kind_draws_from_every_listed_scroll_and_a_failed_selection_restores_grade_and_kind()
    {
        m_host.Services.DetailItemsUI = DetailItemsUI.SessionView;
        ItemInstance scrolls = m_host.Add("scroll_option", 3);
        OptionScrollComposition panel = m_host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(OptionScrollComposition.CheckIsOptionScroll, 5);

        picker.m_autoCompositionButton.OnClick!(picker.m_autoCompositionButton);
        Assert.Equal((false, true), (picker.m_autoOptionUI.IsActive, picker.m_autoOptionUI_OptionScroll.IsActive));
        Assert.Equal(["4", "5", "6", "7"], picker.m_autoGradeToggles_OptionScroll.Select(t => t.SceneObject.Name));
        picker.m_autoTypeToggles[1].Set(true, notify: true);
        Assert.Equal(Lang.Get("To{Grade}{Type}ComposeAllOptionScroll_Continue?", Lang.Get("4"), Lang.Get("Armor")), picker.m_autoOptionUIGuide_OptionScroll.Text);
        picker.m_startButtons[1].OnClick!(picker.m_startButtons[1]);
        Assert.Equal((4, "Armor", 5, "Weapon"), (picker.m_grade, picker.m_type, picker.m_gradeBefore, picker.m_typeBefore));
        Assert.Equal((false, true), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));

        m_host.Ui.Frames(1);

        PKS_CZ_ITEM_CRAFT sent = Assert.Single(m_host.Sent.OfType<PKS_CZ_ITEM_CRAFT>());
        Assert.Equal((OptionScrollCompositionHost.SameRecipe, 13), (sent.craftDataID, sent.itemTuningResult));
        Assert.Equal([scrolls.m_guid], sent.materialGUID!);
        Assert.Equal([3], sent.materialCounts!);

        m_host.Account.Inventory.Remove(scrolls.m_guid);
        // A result with item guid 0 still ends the wait, so a second attempt falls due after a
        // second; with the scrolls gone its selection fails, and that ends the mode.
        m_host.Smithy.OnReceiveResult(T.OptionScrollComposition, true, 0, 0);
        UiHost.Advance(1f);
        m_host.Ui.Frames(2);

        Assert.Single(m_host.Sent.OfType<PKS_CZ_ITEM_CRAFT>());
        Assert.False(picker.m_autoProgressing);
        Assert.Equal((5, "Weapon"), (picker.m_grade, picker.m_type));
        Assert.Equal((true, false), (panel.m_okButton.IsActive, panel.m_stopAutoButton.IsActive));
    }
}

/// <summary>The automatic composition's request as a scripted game server receives it, and its result through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class DetailItemsUIServerTests : IDisposable
{
    private readonly S m_host = new();
    private readonly ScriptedZoneSession m_server;

    /// <summary>
    /// The session is built on the host's services and network, so the host has to exist first and
    /// Dispose takes the session down before it.
    /// </summary>
    public DetailItemsUIServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void The_result_packet_reaches_the_picker_which_shows_the_new_stone_and_empties_the_selection()
    {
        m_host.Services.DetailItemsUI = DetailItemsUI.SessionView;
        // The resulting stone is put in the inventory in advance, because the scripted reply has
        // to carry the guid of an item already held.
        ItemInstance stones = m_host.Add("ms_ember_1", 3), made = m_host.Add("ms_ember_2");
        m_host.Open();
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(ItemUtil.IsMagicStone, 1);
        Click(picker.m_autoCompositionButton);
        Click(picker.m_startButtons[0]);

        // Request runs the frame that sends the craft, returns the packet as the server received
        // it and answers with the two replies in order. The checks inside the callback run before
        // those replies, while the picker still waits and the input lock for PKS_ZC_CLOSE_WAITUI
        // is held.
        PKS_CZ_ITEM_CRAFT received = m_server.Request<PKS_CZ_ITEM_CRAFT>(() =>
        {
            m_host.Ui.Frames(1);
            Assert.True(picker.m_waitResult);
            Assert.True(RZInput.m_uiLock.ContainsKey("PKS_ZC_CLOSE_WAITUI"));
        }, new PKS_ZC_ITEM_TUNING_RESULT { success = true, tuningType = (int)T.MagicStoneComposition, resultItemID = made.m_guid }, new PKS_ZC_CLOSE_WAITUI());

        Assert.Equal((21, 1, 11), (received.craftDataID, received.craftCount, received.itemTuningResult));
        Assert.Equal([stones.m_guid], received.materialGUID!);
        Assert.Equal([3], received.materialCounts!);
        Assert.Same(made, Assert.Single(picker.m_autoResults).m_inst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.False(picker.m_waitResult);
        // The result sets the next attempt one second past the current game time, hence a value of
        // at least 1.
        Assert.True(picker.m_nextAutoClickTime >= 1f);
    }

    private static void Click(Button button) => button.OnClick!(button);
}
