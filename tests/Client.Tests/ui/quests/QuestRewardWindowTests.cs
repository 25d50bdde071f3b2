/*
 * Exercises the reward choice window and the reward popup against one shared host, which supplies
 * the quest states, the frame pump and the records of what was sent, applied and toasted. Most
 * choice tests go through Choose, pick a row by item name with SelectThis, press confirm, then
 * compare the window's rows and static visibility with those records. xUnit builds a new instance,
 * and so a new host, for each test and disposes it afterwards. The windows are reached through
 * static members, so the class joins the "Sessions" collection, whose tests do not run in parallel
 * with each other.
 */
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;
using static Game.Tests.Screens.QuestWindows.SelectedQuestHost;

namespace Game.Tests.Screens.QuestWindows;

/// <summary>
/// The reward choice (quest bundles one after the other, the select box) and the reward popup's close.
/// </summary>
[Collection("Sessions")]
public sealed class QuestRewardWindowTests : IDisposable
{
    private readonly SelectedQuestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Opens the choice for a quest that is ready to hand in. The state is set before Init and the
    /// frames, because the window closes itself on a frame that finds the quest Complete.
    /// </summary>
    private QuestRewardSelectUI Choose(int quest = Bundled)
    {
        SetState(quest, QuestStateEnum.WaitComplete);
        QuestRewardSelectUI window = QuestRewardSelectUI.Inst!;
        window.Init(Quest(quest));
        m_host.Ui.Frames();
        return window;
    }

    private static List<string> Names(QuestRewardSelectUI window) => [.. window.m_items.Select(r => r.m_itemData!.Name)];

    /// <summary>
    /// Single throws on no match or on two, so an item name must be unique among the current rows.
    /// Rows change with each bundle, so look them up again after a confirm.
    /// </summary>
    private static QuestRewardSelectUI_Item Row(QuestRewardSelectUI window, string item) => window.m_items.Single(r => r.m_itemData!.Name == item);

    [Fact]
    public void Two_bundle_rows_are_chosen_in_turn_and_the_command_carries_both_positions()
    {
        m_host.KnightInParty();
        QuestRewardSelectUI window = Choose();

        // The sword the knight can wear comes first; the others keep bundle order; the unknown
        // entry is left out but keeps its place in the positions.
        Assert.Equal(["sword", "bow", "herb"], Names(window));
        // Bundle positions are bow 0, the unknown entry 1, herb 2 and sword 3. Sorting moves the
        // rows but not these numbers.
        Assert.Equal([3, 0, 2], window.m_items.Select(r => r.m_index));

        Row(window, "herb").SelectThis();
        window.ClickConfirmButton();
        // The first confirm only stores the position and shows the second bundle; the command
        // waits for the last choice.
        Assert.Empty(m_host.Sent);
        Assert.True(QuestRewardSelectUI.IsVisible());
        Assert.Equal(["gem", "herb"], Names(window));

        Row(window, "gem").SelectThis();
        window.ClickConfirmButton();
        var sent = Assert.IsType<PKS_CZ_QUEST_COMMAND>(Assert.Single(m_host.Sent));
        Assert.Equal((Bundled, 2), (sent.questID, sent.cmdType));
        // One position per bundle in bundle order: herb was 2 in the first, gem is 0 in the
        // second.
        Assert.Equal([2, 0], sent.rewardIndexes);
        Assert.Empty(m_host.Applied);
        Assert.False(QuestRewardSelectUI.IsVisible());
    }

    [Fact]
    public void An_item_nobody_can_equip_takes_the_second_look_and_no_marks()
    {
        m_host.KnightInParty();
        QuestRewardSelectUI window = Choose();

        QuestRewardSelectUI_Item sword = Row(window, "sword"), bow = Row(window, "bow");
        Assert.Equal((0, 0, 0), (sword.m_colorItemName.m_index, sword.m_colorMainValue.m_index, sword.m_spriteBG.m_index));
        // Only the first mark lights up, for the knight, the one party member able to wear the
        // sword.
        Assert.Equal([true, false, false], sword.m_equipableCharacters.Select(s => s.SceneObject.IsActive));
        Assert.Equal((1, 1, 1), (bow.m_colorItemName.m_index, bow.m_colorMainValue.m_index, bow.m_spriteBG.m_index));
        Assert.All(bow.m_equipableCharacters, s => Assert.False(s.SceneObject.IsActive));
    }

    [Fact]
    public void Without_a_party_every_row_looks_unequipable_in_bundle_order()
    {
        QuestRewardSelectUI window = Choose();

        // With no wearer the sword loses its lead and falls back to position 3, behind bow and
        // herb.
        Assert.Equal(["bow", "herb", "sword"], Names(window));
        Assert.All(window.m_items, r => Assert.Equal(1, r.m_spriteBG.m_index));
    }

    [Fact]
    public void A_single_piece_shows_no_count_and_a_stack_without_a_main_value_shows_its_count_text()
    {
        QuestRewardSelectUI window = Choose();
        // Gem and the stack of 12 herbs are in the second bundle, so the first has to be confirmed
        // to reach them.
        Row(window, "herb").SelectThis();
        window.ClickConfirmButton();

        QuestRewardSelectUI_Item gem = Row(window, "gem"), herb = Row(window, "herb");
        Assert.False(gem.m_countText.SceneObject.IsActive);
        Assert.False(gem.m_labelMainValue.SceneObject.IsActive);
        Assert.True(herb.m_countText.SceneObject.IsActive);
        Assert.Equal("12", herb.m_countText.Text);
        Assert.Equal(Lang.Get("{Value}Count", "12"), herb.m_labelMainValue.Text);
    }

    [Fact]
    public void Confirming_without_a_choice_toasts_and_changes_nothing()
    {
        QuestRewardSelectUI window = Choose();
        window.ClickConfirmButton();

        Assert.Equal([Lang.Get("PleaseSelectItem")], m_host.Toasts);
        Assert.Empty(m_host.Sent);
        // A refused confirm must not store a position, or the later ones would no longer line up
        // with their bundles.
        Assert.Empty(window.m_selectedIndexes);
        Assert.True(QuestRewardSelectUI.IsVisible());
    }

    [Fact]
    public void Selecting_marks_only_the_chosen_row()
    {
        QuestRewardSelectUI window = Choose();
        Row(window, "bow").SelectThis();
        Row(window, "herb").SelectThis();

        Assert.Same(Row(window, "herb"), window.m_selected);
        // Without a party the rows stand as bow, herb, sword, so the middle flag is herb's;
        // selecting it cleared bow's.
        Assert.Equal([false, true, false], window.m_items.Select(r => r.m_selectedImg.SceneObject.IsActive));
    }

    [Fact]
    public void A_quest_completed_elsewhere_closes_the_choice_on_the_next_frame()
    {
        Choose();
        // Only the quest state changes here; the window has to notice it by itself during the next
        // frames.
        SetState(Bundled, QuestStateEnum.Complete);
        m_host.Ui.Frames();

        Assert.False(QuestRewardSelectUI.IsVisible());
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void The_rows_release_their_temporary_items_with_them()
    {
        QuestRewardSelectUI window = Choose();
        // Copied because confirming replaces the contents of m_items, and the checks below need
        // the rows of the first bundle.
        List<QuestRewardSelectUI_Item> first = [.. window.m_items];
        Assert.All(first, r => Assert.NotNull(r.m_itemInst));

        Row(window, "herb").SelectThis();
        window.ClickConfirmButton();
        Assert.All(first, r => Assert.True(r.SceneObject.IsDestroyed));
        Assert.All(first, r => Assert.Null(r.m_itemInst));
    }

    [Fact]
    public void A_select_box_choice_calls_back_once_with_the_entry_position_and_closes()
    {
        var chosen = new List<int>();
        GachaGroupRZData group = Manager.GetTable<GachaGroupTable>()!.GetObject("g_mixed")!;
        m_host.Services.QuestRewardSelectUI.Init(group, chosen.Add);
        QuestRewardSelectUI window = QuestRewardSelectUI.Inst!;
        m_host.Ui.Frames();

        Row(window, "sword").SelectThis();
        window.ClickConfirmButton();
        m_host.Ui.Frames();

        // The sword's position in the group goes to the callback, not to the server. A single
        // entry after the extra frames shows it was not called again.
        Assert.Equal([3], chosen);
        Assert.False(QuestRewardSelectUI.IsVisible());
        Assert.Empty(m_host.Sent);
    }

    // ---- the reward popup ----

    [Fact]
    public void Closing_a_dungeon_reward_locks_and_returns_to_the_game_server_with_an_empty_guid()
    {
        QuestRewardUI popup = m_host.Popup(1);
        Assert.Equal(Lang.Get("IndunReward"), popup.m_title.Text);
        Assert.Equal(3, popup.m_rewardList.Count);

        popup.OnClickCloseButton();
        Assert.Equal([("PKS_ZC_CLOSE_WAITUI", 3f, true)], m_host.Applied);
        var sent = Assert.IsType<PKS_CZ_RETURN_TO_GAMESERVER>(Assert.Single(m_host.Sent));
        // Assert.Empty also fails on null, so the guid must be present and hold nothing.
        Assert.Empty(sent.guid!);
        Assert.False(QuestRewardUI.IsVisible());
    }

    [Fact]
    public void Closing_a_quest_reward_sends_the_held_checkers_unless_the_dialogue_is_to_reopen()
    {
        ClientQuestUtil.AddHoldRegisterCheckerQuest(Story);
        QuestRewardUI popup = m_host.Popup(0);
        Assert.Equal(Lang.Get("QuestReward"), popup.m_title.Text);
        // The reservation makes this close reopen the dialogue and keep the checker held instead
        // of sending it.
        popup.ReserveOpenDialogUI();
        popup.OnClickCloseButton();
        Assert.Empty(m_host.Sent);
        Assert.Contains("DialogUI.ShowWindow(True)", Seam.Calls);

        // The second popup has no reservation, so closing it sends the checker that the first
        // close left held.
        popup = m_host.Popup(0);
        popup.OnClickCloseButton();
        Assert.Equal(Story, Assert.IsType<PKS_CZ_REGISTER_QUEST_CHECKER>(Assert.Single(m_host.Sent)).questID);
        Assert.Empty(m_host.Applied);
    }
}
