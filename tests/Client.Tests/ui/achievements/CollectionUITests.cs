/*
 * Exercises the collection page that CollectionHost builds, from its sorted list to the
 * registration of an item. A test usually sets states and held items first and then calls Show,
 * because the list is sorted and its first entry selected at that moment. Taps and calls then pass
 * through the category list, the row list and the detail, and the assertions compare what these
 * parts hold selected. The choosing of an item runs over static state of ItemIcon, RZInput and
 * MsgBox, which the host partly resets on Dispose. Several tests mark the sword complete to make
 * the bow the first row, and so the one in the detail.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;
using static Game.Tests.Screens.Achievements.CollectionHost;

namespace Game.Tests.Screens.Achievements;

/// <summary>
/// The collection page over the test's own collections: the order of the list, the detail, the
/// category and row taps, a look-up by item, and the register flow from the inventory to the
/// server's answer (read as records on a scripted game server, answered through the real dispatch).
/// </summary>
[Collection("Sessions")]
public sealed class CollectionUITests : IDisposable
{
    private readonly CollectionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private CollectionUI Page => m_host.Page;

    private CollectionUI_SelectionInfoTab Detail => Page.m_selectionInfoTab;

    private static QuestStateEnum H => QuestStateEnum.Hidden;

    // ---- the order ----

    public static TheoryData<QuestStateEnum, QuestStateEnum, QuestStateEnum, bool, int[]> Orders => new()
    {
        // sword, bow, ghost states; the bow (reinforce 1, level 2) held: the order shown
        { H, H, H, false, [Sword, Bow, Ghost] },
        { H, H, H, true, [Bow, Sword, Ghost] },
        { QuestStateEnum.Complete, QuestStateEnum.Progress, QuestStateEnum.Able, false, [Ghost, Bow, Sword] },
        // A collection already taken that the inventory could complete keeps the rank of its state.
        { QuestStateEnum.Able, QuestStateEnum.Able, H, true, [Sword, Bow, Ghost] },
        // Waiting and completable-while-hidden share the first rank: by id within it.
        { QuestStateEnum.WaitComplete, H, QuestStateEnum.Progress, true, [Sword, Bow, Ghost] },
        { H, QuestStateEnum.WaitComplete, QuestStateEnum.WaitComplete, false, [Bow, Ghost, Sword] },
    };

    /// <summary>
    /// With the bow held and the rest hidden, the points are bow 1,009,802, sword 4,009,801 and
    /// ghost 4,009,803, which gives the second row of the table. The ghost's item is not in the
    /// Item table, so it cannot reach the first rank by being held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void The_list_puts_completable_first_then_able_progress_hidden_and_complete_by_id_within_each(
        QuestStateEnum sword, QuestStateEnum bow, QuestStateEnum ghost, bool bowHeld, int[] expected)
    {
        // The states must be in the session before Show, since a later SetState alone does not
        // sort the list again.
        State(Sword, sword);
        State(Bow, bow);
        State(Ghost, ghost);
        if (bowHeld)
        {
            // Holds the item at exactly the asked reinforcement and level, the lowest values that
            // still make the collection completable.
            m_host.Hold("col_bow_ash", 1, 2);
        }
        // A stale entry left in the quest log's shared sort list is not listed, and the list is left empty.
        QuestUI.listForSort.Add(new QuestUI.QuestSortData { data = Quest(Ring), point = 0 });

        m_host.Show();

        Assert.Equal(expected, m_host.ShownIds());
        Assert.Empty(QuestUI.listForSort);
        // The first row is selected without a tap, so the order also decides which detail the page
        // opens with.
        Assert.Equal(expected[0], Page.m_collectionsTab.SelectedData?.ID);
        Assert.True(m_host.Row(expected[0]).m_select.SceneObject.IsActive);
    }

    /// <summary>
    /// Ranks run from 1 for waiting, over able, progress and hidden, to 5 for complete. The ids
    /// here stay below a million, so an id cannot outweigh a rank. A held item lifts just the
    /// hidden state: 4 * 1,000,000 + 9802 becomes 1,009,802, while able stays at 2,009,802.
    /// </summary>
    public static TheoryData<int, QuestStateEnum, bool, int> Points => new()
    {
        { Sword, QuestStateEnum.WaitComplete, false, 1_009_801 },
        { Sword, QuestStateEnum.Able, false, 2_009_801 },
        { Sword, QuestStateEnum.Progress, false, 3_009_801 },
        { Sword, QuestStateEnum.Hidden, false, 4_009_801 },
        { Sword, QuestStateEnum.Complete, false, 5_009_801 },
        { Bow, QuestStateEnum.Hidden, true, 1_009_802 },
        { Bow, QuestStateEnum.Able, true, 2_009_802 },
        { Bow, QuestStateEnum.Complete, true, 5_009_802 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_sort_point_is_the_id_plus_a_million_per_state_rank(int id, QuestStateEnum state, bool bowHeld, int point)
    {
        State(id, state);
        if (bowHeld)
        {
            m_host.Hold("col_bow_ash", 1, 2);
        }

        // The method receives only the record, so it looks up the state and the held items itself;
        // that is why both are set up first.
        Assert.Equal(point, CollectionUI_CollectionsTab.GetSortingPoint(Quest(id)));
    }

    [Fact]
    public void A_hidden_collection_whose_item_is_held_reads_completeable_and_a_complete_one_shows_its_marker()
    {
        // Reinforcement 3 and level 9 are above the asked 1 and 2, so this also shows that the two
        // are minimums.
        m_host.Hold("col_bow_ash", 3, 9);
        // The sword's item is held as well, so its empty text below comes from the complete state
        // and not from a missing item.
        m_host.Hold("col_sword_iron", 0, 1);
        State(Sword, QuestStateEnum.Complete);

        m_host.Show();

        CollectionObject bow = m_host.Row(Bow), sword = m_host.Row(Sword), ghost = m_host.Row(Ghost);
        Assert.Equal(Lang.Get(CollectionObject.CompleteableKey), bow.m_completeable.Text);
        Assert.Equal("", sword.m_completeable.Text);
        Assert.Equal("", ghost.m_completeable.Text);
        // The complete marker and the default picture exclude each other, so both are read
        // together for each row.
        Assert.Equal((true, false), (sword.m_complete.IsActive, sword.m_default.Enabled));
        Assert.Equal((false, true), (bow.m_complete.IsActive, bow.m_default.Enabled));
        Assert.Equal(QuestUtil.GetQuestTrName(Quest(Bow)), bow.m_text.Text);
        Assert.Equal([Bow, Ghost, Sword], m_host.ShownIds());
    }

    // ---- the detail ----

    [Fact]
    public void The_detail_shows_the_item_at_the_asked_reinforcement_and_level_and_gives_the_temporary_item_back()
    {
        ItemTable items = Manager.GetTable<ItemTable>()!;
        // The table keeps a count of items by name. The detail makes a temporary item to draw its
        // icon, and one that was not given back would leave this number higher after each showing.
        int before = items.m_countsByName.GetValueOrDefault("col_bow_ash");
        State(Sword, QuestStateEnum.Complete);

        m_host.Show();

        // With the sword complete, the bow's 4,009,802 is the lowest point, just below the ghost's
        // 4,009,803.
        Assert.Equal(Bow, Detail.m_selectedData?.ID);
        Assert.Equal(QuestUtil.GetQuestTrName(Quest(Bow)), Detail.m_title.Text);
        Assert.Equal(UIUtil.GetItemColorName(m_host.Account.Item("col_bow_ash")), Detail.m_itemName.Text);
        // The +1 and the level 2 come from the collection's condition, as no bow is held in this
        // test.
        Assert.Equal("+1", Detail.m_itemBaseInfo.m_reinforceLabel.Text);
        Assert.Equal(Lang.Get(ItemBaseInfo.LevelKey, "2"), Detail.m_itemBaseInfo.m_levelLabel.Text);
        Assert.Equal(before, items.m_countsByName.GetValueOrDefault("col_bow_ash"));
        Assert.Null(Detail.m_itemBaseInfo.m_itemInstance);
        Assert.Equal(Lang.Get("AddMaxHP") + " +40", Detail.m_reward.Text);
    }

    [Fact]
    public void The_granted_attributes_run_on_without_a_separator_and_an_unknown_option_shows_its_name_only()
    {
        m_host.Show();

        // Three forms in one line: a Value option prints a plus and the number, a Percent option
        // turns 0.015 into 1.5% without a plus, and AddLuck, which the option table lacks, has no
        // format and leaves its name alone.
        Assert.Equal(Lang.Get("AddAttack") + " +5" + Lang.Get("AddCritical") + " 1.5%" + Lang.Get("AddLuck"), Detail.m_reward.Text);
    }

    [Theory]
    [InlineData(QuestStateEnum.Hidden, true)]
    [InlineData(QuestStateEnum.Able, true)]
    [InlineData(QuestStateEnum.Progress, true)]
    [InlineData(QuestStateEnum.WaitComplete, false)]
    [InlineData(QuestStateEnum.Complete, false)]
    public void The_inventory_button_shows_while_the_collection_is_not_done(QuestStateEnum state, bool shown)
    {
        State(Sword, state);
        // The other two are complete so that the sword comes first in each case, even when it is
        // complete itself: 5,009,801 is still the lowest point.
        State(Bow, QuestStateEnum.Complete);
        State(Ghost, QuestStateEnum.Complete);

        m_host.Show();

        Assert.Equal(Sword, Detail.m_selectedData?.ID);
        Assert.Equal(shown, Detail.m_openInvButton.IsActive);
        // Registering belongs to the choosing of an item, which has not begun, so its button stays
        // hidden whatever the state.
        Assert.False(Detail.m_registerButton.IsActive);
    }

    [Fact]
    public void A_collection_whose_item_the_table_lacks_shows_only_its_title_and_the_shown_one_stays_selected()
    {
        m_host.Show();

        // The ghost's condition names an item that the table does not know, so the detail has a
        // title to show but no item to build.
        m_host.Click(m_host.Row(Ghost).m_button);

        Assert.Equal(QuestUtil.GetQuestTrName(Quest(Ghost)), Detail.m_title.Text);
        Assert.Equal(("", ""), (Detail.m_itemName.Text, Detail.m_reward.Text));
        Assert.False(Detail.m_openInvButton.IsActive);
        // The detail keeps the sword as its data while the row highlight has moved on to the
        // ghost. After such a tap the two selections differ, so code that acts on the shown
        // collection must not take one for the other.
        Assert.Equal(Sword, Detail.m_selectedData?.ID);
        Assert.True(m_host.Row(Ghost).m_select.SceneObject.IsActive);
    }

    // ---- taps ----

    [Fact]
    public void Tapping_a_category_lists_its_collections_and_tapping_the_selected_category_or_row_changes_nothing()
    {
        m_host.Show();
        Assert.Equal(UIUtil.GetItemGradeLangString("Magic"), m_host.CategoryRow(1).m_text.Text);

        // Category 0 is "Normal", which the page opens with, and category 1 is "Magic", which
        // holds the ring alone.
        m_host.Click(m_host.CategoryRow(1));

        Assert.Equal([Ring], m_host.ShownIds());
        Assert.Equal(Ring, Detail.m_selectedData?.ID);
        Assert.Equal((false, true), (m_host.CategoryRow(0).m_On.IsActive, m_host.CategoryRow(1).m_On.IsActive));

        // Going back lists "Normal" from the start with the sword selected, so the bow has to be
        // tapped to get a selection that differs from the default.
        m_host.Click(m_host.CategoryRow(0));
        m_host.Click(m_host.Row(Bow).m_button);
        Assert.Equal(Bow, Detail.m_selectedData?.ID);
        Assert.False(m_host.Row(Sword).m_select.SceneObject.IsActive);

        // The selected category would list again from the first; the selected row would end the choosing.
        Detail.OpenItemSelect();
        m_host.Ui.Frames(2);
        m_host.Click(m_host.CategoryRow(0));
        m_host.Click(m_host.Row(Bow).m_button);

        // A list built again would have put the sword here, and a detail shown again would have
        // hidden the register button and returned the icons to normal mode.
        Assert.Equal(Bow, Detail.m_selectedData?.ID);
        Assert.True(Detail.m_registerButton.IsActive);
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);
    }

    [Fact]
    public void A_row_whose_name_is_no_number_is_not_looked_up_and_the_tap_is_logged()
    {
        m_host.Show();
        CollectionObject bow = m_host.Row(Bow);
        // A tap finds its row by the number in the scene object's name, so a name that does not
        // parse must be turned away before the lookup.
        bow.SceneObject.Name = "Bow";

        m_host.Click(bow.m_button);

        Assert.Equal(Sword, Detail.m_selectedData?.ID);
        // Index 0 is the sword, the first row while the three are hidden; the failed tap must move
        // neither the index nor the detail.
        Assert.Equal(0, Page.m_collectionsTab.m_selectIndex);
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("Bow", StringComparison.Ordinal));
    }

    /// <summary>
    /// The page starts on category 0 with the sword. Only the ring needs a change of category, the
    /// bow a change of row, and the last two have no collection to go to and must leave that start
    /// as it was.
    /// </summary>
    public static TheoryData<int, int, int> Lookups => new()
    {
        // item record id: the category shown, the collection shown
        { RingItem, 1, Ring },
        { BowItem, 0, Bow },
        // No collection asks for the axe; no record has id 99999: the page stays on the sword.
        { AxeItem, 0, Sword },
        { 99999, 0, Sword },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Selecting_an_item_shows_the_collection_that_asks_for_it_and_any_other_changes_nothing(int itemID, int category, int shown)
    {
        m_host.Show();

        Page.SelectItem(itemID);

        Assert.Equal(category, Page.m_categoryList.m_selectIndex);
        Assert.True(m_host.CategoryRow(category).m_On.IsActive);
        Assert.Equal(shown, Detail.m_selectedData?.ID);
        // The list and the detail each keep a selection of their own, so both are compared, and
        // the highlight of the row with them.
        Assert.Equal(shown, Page.m_collectionsTab.SelectedData?.ID);
        Assert.True(m_host.Row(shown).m_select.SceneObject.IsActive);
    }

    [Fact]
    public void Selecting_an_item_before_the_first_showing_keeps_that_collection_when_the_page_shows()
    {
        // The page has not been filled yet. Its first showing would normally select the sword, the
        // lowest id, so the bow below proves that the earlier choice is kept.
        Page.SelectItem(BowItem);
        m_host.Show();

        Assert.Equal(Bow, Detail.m_selectedData?.ID);
        Assert.Equal(Bow, Page.m_collectionsTab.SelectedData?.ID);
    }

    // ---- state changes ----

    [Fact]
    public void The_shown_collection_completing_moves_to_the_end_and_stays_selected_and_another_one_changes_nothing()
    {
        // Equal states put the three in the order of their ids, so each later move comes from a
        // completion.
        foreach (int id in new[] { Sword, Bow, Ghost })
        {
            State(id, QuestStateEnum.Able);
        }
        m_host.Show();

        // The session is changed first and the page told second, because the sort point is worked
        // out from the session's state and not from the argument of StateChanged.
        State(Bow, QuestStateEnum.Complete);
        Page.StateChanged(Quest(Bow), QuestStateEnum.Complete);

        // The bow is complete now but keeps its place: it is not the one in the detail, so the
        // list is not sorted again.
        Assert.Equal([Sword, Bow, Ghost], m_host.ShownIds());
        Assert.Equal(Sword, Detail.m_selectedData?.ID);

        State(Sword, QuestStateEnum.Complete);
        Page.StateChanged(Quest(Sword), QuestStateEnum.Complete);

        // This time the whole list is sorted, and the bow's earlier change takes effect too: ghost
        // 2,009,803, sword 5,009,801, bow 5,009,802.
        Assert.Equal([Ghost, Sword, Bow], m_host.ShownIds());
        Assert.Equal(Sword, Detail.m_selectedData?.ID);
        // The selection follows the collection and not the position, so the index moves from 0 to
        // 1 with the sword.
        Assert.Equal(1, Page.m_collectionsTab.m_selectIndex);
        Assert.True(m_host.Row(Sword).m_select.SceneObject.IsActive);
        Assert.False(m_host.Row(Ghost).m_select.SceneObject.IsActive);
        Assert.True(m_host.Row(Sword).m_complete.IsActive);
    }

    // ---- choosing and registering ----

    [Fact]
    public void Choosing_fades_the_detail_opens_the_grid_for_one_fitting_item_and_leaving_the_page_gives_it_all_back()
    {
        m_host.Show();

        m_host.Click(Detail.m_openInv);

        Assert.Equal(CollectionUI_SelectionInfoTab.ChoosingAlpha, Detail.m_widget.Alpha);
        Assert.True(Detail.m_registerButton.IsActive);
        Assert.True(InventoryItemsUI.IsVisible());
        // The selection is static state of ItemIcon, with the detail as the object it calls back.
        // It would outlive the page if leaving did not end it.
        Assert.Same(Detail, ItemIcon.g_callBackUI);
        Assert.Equal(1, ItemIcon.g_maxSelectionCount);
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);
        // The callbacks are looked up by name on the detail, so renaming one of them or leaving it
        // unregistered would break the choosing without a compile error.
        Assert.NotNull(Detail.Methods.Find(nameof(CollectionUI_SelectionInfoTab.OnSelect_Item)));
        Assert.NotNull(Detail.Methods.FindFunction(nameof(CollectionUI_SelectionInfoTab.Check_Item)));

        // Switching the page off stands for leaving by whatever way; alpha, button, grid and icon
        // mode must come back with no further call.
        Page.SceneObject.SetActive(false);

        Assert.Equal(CollectionUI_SelectionInfoTab.ShownAlpha, Detail.m_widget.Alpha);
        Assert.False(Detail.m_registerButton.IsActive);
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.Equal(ItemIconMode.Normal, ItemIcon.m_iconMode);
    }

    [Fact]
    public void A_new_detail_leaves_another_screens_selection_alone()
    {
        m_host.Show();
        // Starts a selection whose callback object is not the detail, as another screen might.
        ItemIcon.StartSelection(null, 1, null, null, null);

        m_host.Click(m_host.Row(Bow).m_button);

        // Showing a new row ends a choosing that the detail started itself, so it has to check the
        // owner first, or it would cancel the other screen's selection.
        Assert.Equal(ItemIconMode.ItemSelection, ItemIcon.m_iconMode);
    }

    [Fact]
    public void The_grid_shows_only_fitting_items_and_greys_the_locked_ones()
    {
        State(Sword, QuestStateEnum.Complete);
        m_host.Show();
        // The bow's collection asks for level 2, so the third item, at level 1, fails by one.
        ItemInstance locked = m_host.Hold("col_bow_ash", 1, 2), free = m_host.Hold("col_bow_ash", 1, 2), low = m_host.Hold("col_bow_ash", 1, 1);
        locked.Lock.Set(1);
        ItemIcon lockedIcon = Icon(locked), freeIcon = Icon(free);

        Detail.SelectAction_Item(lockedIcon);
        Detail.SelectAction_Item(freeIcon);

        Assert.True(lockedIcon.m_grayCover!.SceneObject.IsActive);
        Assert.False(freeIcon.m_grayCover!.SceneObject.IsActive);
        // Being locked does not hide an item: the predicate lets it through and the action greys
        // it, so the player can see why it is not to be had. The item below the asked level is
        // left out altogether.
        Assert.Equal((true, true, false), (Detail.SelectPredicate_Item(locked), Detail.SelectPredicate_Item(free), Detail.SelectPredicate_Item(low)));
    }

    /// <summary>
    /// Builds a single icon outside the grid, so the action can be tried on one item without
    /// opening the inventory.
    /// </summary>
    private ItemIcon Icon(ItemInstance item)
    {
        ItemIcon icon = ItemIcon.Build(m_host.Ui.Root.Transform, "Tap", System.Numerics.Vector2.Zero, 90f, 1);
        icon.SetItem(item, null, ItemIconType.Inventory);
        return icon;
    }

    /// <summary>
    /// Reinforcement and level are minimums, so +4 at level 9 fits a demand for +1 at level 2. The
    /// sword's item exceeds both numbers and is still refused for its name, which shows that the
    /// name is judged on its own.
    /// </summary>
    public static TheoryData<string, int, int, bool, string?> Fits => new()
    {
        // the item held (the bow's collection asks for reinforce 1, level 2): the reason a touch
        // of it gives at the register button, none when a tap can choose it
        { "col_bow_ash", 1, 2, false, null },
        { "col_bow_ash", 4, 9, false, null },
        { "col_bow_ash", 1, 1, false, "LevelDoesNotMatch" },
        { "col_bow_ash", 0, 2, false, "ReinforceValueDoesNotMatch" },
        { "col_sword_iron", 5, 5, false, "NotSuitableItem" },
        { "col_bow_ash", 1, 2, true, "ThatItemIsLocked" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void An_item_of_the_name_at_least_the_reinforcement_and_level_can_be_chosen_and_any_other_says_why_not(
        string name, int reinforce, int level, bool locked, string? reason)
    {
        State(Sword, QuestStateEnum.Complete);
        m_host.Show();
        ItemInstance item = m_host.Hold(name, reinforce, level);
        item.Lock.Set(locked ? 1 : 0);
        Detail.OpenItemSelect();
        m_host.Ui.Frames(2);

        Tap(item);

        if (reason == null)
        {
            // A chosen item lands in the static check list, which is what the register button
            // reads first.
            Assert.Equal(item, Assert.Single(ItemIcon.g_checkItemList).item);
            return;
        }
        Assert.Empty(ItemIcon.g_checkItemList);
        // On the tap itself only the locked item gives a message; the others are passed over in
        // silence, and their reason comes at the register button.
        Assert.Equal(locked ? Lang.Get(reason) : null, Toast);

        // Touched in the inventory without being chosen: the register button says why.
        ItemIcon.m_selectedItemIcon = item;
        // The check list is empty, so the button turns to the item touched last and names what
        // keeps it from being registered.
        Detail.OnClickConfirmRegistration();

        Assert.Equal(Lang.Get(reason), Toast);
    }

    [Fact]
    public void The_register_button_without_any_item_asks_for_one_and_a_chosen_item_that_stopped_fitting_is_refused()
    {
        State(Sword, QuestStateEnum.Complete);
        m_host.Show();
        ItemInstance bow = m_host.Hold("col_bow_ash", 1, 2);
        Detail.OpenItemSelect();
        m_host.Ui.Frames(2);

        // Nothing is chosen and nothing was touched, so there is no item to give a reason for,
        // just the request to select one.
        Detail.OnClickConfirmRegistration();
        Assert.Equal(Lang.Get("PleaseSelectItems"), Toast);

        Tap(bow);
        // The bow fitted when it was tapped. Dropping it from level 2 to 1 afterwards shows that
        // the button checks again and does not rely on the earlier choice.
        bow.Level.Set(1);
        Detail.OnClickConfirmRegistration();

        Assert.Equal(Lang.Get("ThatItemIsNotRegisterable"), Toast);
        // The question box may not have been made at all, so its existence is asked before its
        // visibility.
        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
    }

    [Fact]
    public void An_item_that_stops_fitting_while_the_question_shows_is_not_sent()
    {
        State(Sword, QuestStateEnum.Complete);
        m_host.Show();
        ItemInstance bow = m_host.Hold("col_bow_ash", 1, 2);
        (m_host.Services.ZoneClient, Recording<IZoneClient> sent) = Recording<IZoneClient>.Make();
        Detail.OpenItemSelect();
        Tap(bow);
        Detail.OnClickConfirmRegistration();

        // The question is already open and the button's check has passed, so the answer needs a
        // check of its own: reinforcement 0 is below the asked 1.
        bow.Reinforce.Set(0);
        MsgBox.Inst!.OkButtonClick();

        Assert.Empty(sent.Calls);
        // A lock taken for a request that was not sent would have no answer to lift it.
        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void A_confirmed_registration_locks_for_a_second_sends_the_item_and_the_completion_moves_it_last_and_clears_the_mark()
    {
        ItemInstance bow = m_host.Hold("col_bow_ash", 2, 2);
        ClientQuestUtil.UpdateNewCollection(false);
        m_host.Show();
        // The mark is brought up to date by hand; it comes on because the held bow can complete a
        // collection of the first category.
        Page.m_categoryList.CheckRedDotAfterRegisterCollection();
        Assert.Equal([Bow, Sword, Ghost], m_host.ShownIds());
        Assert.True(m_host.CategoryRow(0).m_newMark.IsActive);
        var session = new ScriptedZoneSession(m_host.Services, m_host.Net);

        // The first lambda does the player's part until the request goes out; the second makes the
        // server's answer from that request, a completed state for the same quest, which runs
        // through the real dispatch.
        PKS_CZ_REGISTER_COLLECTION request = session.Request<PKS_CZ_REGISTER_COLLECTION>(() =>
        {
            m_host.Click(Detail.m_openInv);
            Tap(bow);
            m_host.Click(Detail.m_register);
            MsgBox box = MsgBox.Inst!;
            Assert.True(box.m_isVisible);
            Assert.Equal((Lang.Get("warning"), Lang.Get("WarningItemAchieve")), (box.m_title.Text, box.m_text.Text));

            box.OkButtonClick();

            // Has to be read before the answer arrives, which lifts the lock. The entry holds the
            // time at which it runs out, hence the current time plus one second.
            Assert.Equal(RZTime.Get() + 1f, RZInput.m_uiLock["PKS_CZ_REGISTER_COLLECTION"]);
        }, r => [new PKS_ZC_QUEST_STATE { questID = r.questID, state = (int)QuestStateEnum.Complete, time = RZTime.Now.ToOADate() }]);
        session.Dispose();

        // The item is named by the guid of the held instance and not by its record id, since
        // several items of the same record can be in the inventory.
        Assert.Equal((Bow, bow.m_guid), (request.questID, request.itemID));
        Assert.Empty(RZInput.m_uiLock);
        Assert.Contains("SysMsg.Show(ItemAchieveIsRegistered)", Seam.Calls);
        // Completion takes the bow from rank 1 to rank 5, so 1,009,802 becomes 5,009,802 and it
        // falls behind the two hidden ones, still selected.
        Assert.Equal([Sword, Ghost, Bow], m_host.ShownIds());
        Assert.Equal(Bow, Detail.m_selectedData?.ID);
        Assert.True(m_host.Row(Bow).m_select.SceneObject.IsActive);
        // With the bow registered, no collection of this category is left that the inventory could
        // complete, so the mark must go out without a further call from the test.
        Assert.False(m_host.CategoryRow(0).m_newMark.IsActive);
    }
}
