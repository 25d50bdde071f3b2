/*
 * Exercises the guild warehouse window, its history rows and the hand-out popup, with server
 * records fed through the game session's dispatch. Most tests call OpenInGuild or HandingOut, pass
 * further records to m_host.Run, then compare the windows' labels with the guild held in
 * ClientData and the records kept in Session. Opening the window sends requests of its own, so
 * tests that look at what is sent clear Session.Sent just before the step they check. Windows,
 * ClientData and the seam log are static state; the shared collection keeps these tests from
 * running in parallel with others that belong to it. Two tests play against a scripted server
 * instead of the recording session.
 */
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.World;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildWarehouseHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild warehouse through the game session's dispatch: the fill figures, the paged history and
/// its filters, the history lines, the master's hand-out in the popup with the server's reply, and
/// the server's transfers, counts, histories and changes as the handlers hand them to the windows.
/// </summary>
[Collection("Sessions")]
public sealed class GuildWarehouseTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every theory row starts with its own
    /// host. Dispose has to undo it, because the party data and the window instances are reached
    /// through statics that outlive the test object.
    /// </summary>
    private readonly GuildWarehouseHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Brings up the usual starting state. With no items given, Listing still sends its start and
    /// end markers, so the guild ends up with an empty warehouse rather than none.
    /// </summary>
    private void OpenInGuild(ulong master = Ann, params (ulong id, int kind, int count)[] items)
    {
        // The order counts: warehouse records that arrive before the guild is known are dropped,
        // and the window has to be open when the listing's end marker comes for the page to be
        // drawn from it.
        m_host.Run(GuildInfo(master));
        m_host.Open();
        m_host.Run(Listing(items));
        m_host.Ui.Frames();
    }

    // ---- fill figures ---------------------------------------------------------------------------

    [Theory]
    [InlineData(250_000, "25%")]
    [InlineData(999_999, "99%")]
    [InlineData(0, "0%")]
    public void The_fill_label_is_the_weight_as_a_whole_percentage_of_the_maximum(int weight, string expected)
    {
        // The count label counts held items, not pieces: twelve potions and one anvil make 2 of
        // 40.
        OpenInGuild(Ann, (5001, Potion, 12), (5002, Anvil, 1));
        // Writing the weight straight into the inventory separates the label from the items' real
        // weights. The cases fit a maximum of 1,000,000: 250,000 gives 25, and 999,999 gives
        // 99.9999, which is cut to 99 and not rounded up to a full warehouse.
        ClientData.GetGuild()!.m_warehouse!.m_currentWeight = weight;

        Window.UpdateWeightAndCount();

        Assert.Equal(expected, Window.m_weightLabel.Text);
        Assert.Equal("2/40", Window.m_countText.Text);
    }

    [Fact]
    public void Without_a_warehouse_yet_the_figures_are_empty_and_the_percentage_never_divides_by_zero()
    {
        // Only the guild record is run and no listing, which leaves m_warehouse null while the
        // guild itself exists. The gold is set before opening so that the 0 read further down
        // can't come from an empty guild purse.
        m_host.Run(GuildInfo());
        Guild guild = ClientData.GetGuild()!;
        guild.m_guildInst!.Gold.Set(7000);
        m_host.Open();

        Assert.Null(guild.m_warehouse);
        Assert.Equal(("0%", "0/40"), (Window.m_weightLabel.Text, Window.m_countText.Text));
        // Only the watch bound after the labels shows the gold; the figures themselves say 0.
        Window.UpdateWeightAndCount();
        Assert.Equal("0", Window.m_goldText.Text);
        // A maximum of 0 has to give 0 instead of a division error.
        Assert.Equal(0, GuildWarehouseUI.WeightPercent(5, 0));
        // With a weight of 1,000,000,000, multiplying by 100 gives 100,000,000,000, far beyond a
        // 32-bit int, so this case breaks if the percentage is worked out in int arithmetic.
        Assert.Equal(100, GuildWarehouseUI.WeightPercent(1_000_000_000, 1_000_000_000));
    }

    [Fact]
    public void The_gold_label_follows_the_guild()
    {
        OpenInGuild();
        // The gold changes after the window is open, and the label is read only after a frame has
        // run, since the label is fed by a watch and not by the setter.
        ClientData.GetGuild()!.m_guildInst!.Gold.Set(1234567);
        m_host.Ui.Frames();

        Assert.Equal("1,234,567", Window.m_goldText.Text);
    }

    [Fact]
    public void The_listing_fills_the_item_page_with_the_warehouse_items()
    {
        OpenInGuild(Ann, (5001, Potion, 12), (5002, Anvil, 1));

        Assert.Equal(ItemIconMode.GuildWarehouse, ItemIcon.m_iconMode);
        // The page must show the very inventory object the guild holds, not an equal one, as later
        // count changes are made on that object.
        Assert.Same(ClientData.GetGuild()!.m_warehouse, Window.m_items.m_inventory);
        Assert.Equal([5001UL, 5002UL], Window.m_items.allCategory.Items.Select(i => i.m_guid).Order());
    }

    // ---- history paging ---------------------------------------------------------------------------

    [Fact]
    public void The_last_entry_held_asks_for_the_next_page_and_repeated_entries_are_held_once()
    {
        OpenInGuild();
        GuildWarehouseHistoryItem row = Window.m_historyRow;
        // Ten entries have indexes 0 to 9, so drawing index 8 asks for nothing, while drawing
        // index 9, the last one held, asks for page 2.
        m_host.Run(Page(1, Enumerable.Range(1, 10).ToArray()));
        m_host.Session.Sent.Clear();

        Window.OnUpdateHistoryItem(8, row.SceneObject);
        Assert.Empty(m_host.Sent<PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY>());
        Window.OnUpdateHistoryItem(9, row.SceneObject);
        Assert.Equal([(2, 0, 0)], Requests());

        m_host.Session.Sent.Clear();
        // Page 2 brings twelve entries, of which 10 and 3 are already held: 10 + 12 - 2 leaves 20.
        // The list runs from the highest index down to the lowest, and its new last position, 19,
        // asks for page 3.
        m_host.Run(Page(2, [.. Enumerable.Range(11, 10), 10, 3]));
        Assert.Equal(20, Window.m_historyDatas.Count);
        Assert.Equal(Enumerable.Range(1, 20).Reverse(), Window.m_historyDatas.Select(e => e.historyIdx));
        m_host.Session.Sent.Clear();
        Window.OnUpdateHistoryItem(19, row.SceneObject);
        Assert.Equal([(3, 0, 0)], Requests());

        // A new entry already held changes nothing; a new one goes first.
        m_host.Run(new PKS_NEW_GUILD_HISTORY { warehouseType = 0, info = Entry(20) }, new PKS_NEW_GUILD_HISTORY { warehouseType = 0, info = Entry(25) });
        Assert.Equal(21, Window.m_historyDatas.Count);
        Assert.Equal(25, Window.m_historyDatas[0].historyIdx);
    }

    [Fact]
    public void History_of_another_warehouse_type_or_for_a_hidden_window_is_not_added()
    {
        OpenInGuild();
        // Page() builds records for the guild warehouse's own type, so the record is written out
        // here to carry type 1 instead.
        m_host.Run(new PKS_GUILD_WAREHOUSE_HISTORIES { warehouseType = 1, page = 1, historyInfos = [Entry(1)] });
        Assert.Empty(Window.m_historyDatas);

        // The closed window's instance can still be read, which is how the test sees that the page
        // delivered to it was ignored.
        Window.Close();
        m_host.Run(Page(1, 1, 2));
        Assert.Empty(Window.m_historyDatas);
    }

    [Fact]
    public void The_output_tab_turns_its_red_dot_off_restarts_the_history_and_is_kept_for_the_next_opening()
    {
        OpenInGuild();
        // Three entries are put in first, so the empty list after the tab change proves that the
        // old history was dropped and not merely never filled.
        m_host.Run(Page(1, 1, 2, 3));
        m_host.Session.Sent.Clear();

        m_host.Tab(2);

        Assert.Equal([(GuildWarehouseUI.OutputRedDot, false)],
            m_host.RedDots.Calls.Where(c => c.Name == nameof(IRedDotManagerTest.SetRedDotObjectState)).Select(c => ((string)c.Args[0]!, (bool)c.Args[1]!)));
        Assert.Equal(GuildHistoryType.Output, Window.m_historyType);
        // Changing the tab starts again at page 1, for warehouse type 0, with the output filter
        // sent as 2.
        Assert.Equal([(1, 0, 2)], Requests());
        Assert.Empty(Window.m_historyDatas);

        Window.Close();
        m_host.Session.Sent.Clear();
        m_host.Open();

        // On reopening, the remembered filter travels inside the warehouse request as hisType, so
        // no separate history request may follow. Selecting the kept tab in the frame must not be
        // mistaken for a change of tab, or the first page would be asked for twice.
        PKS_CZ_REQ_GUILD_WAREHOUSE request = Assert.Single(m_host.Sent<PKS_CZ_REQ_GUILD_WAREHOUSE>());
        Assert.Equal((0, 2), (request.warehouseType, request.hisType));
        // The frame shows the kept tab; selecting it again asks for nothing more than the opening did.
        Assert.True(BackgroundUI.Inst!.GetButton(2)!.m_toggle.Value);
        Assert.Empty(m_host.Sent<PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY>());
        Assert.Equal(1, Window.m_historyPage);
    }

    /// <summary>
    /// The history requests kept since the last clear, as page, warehouse type and history type.
    /// The warehouse request sent on opening is another record type and is not counted here.
    /// </summary>
    private List<(int page, int warehouse, int type)> Requests()
        => [.. m_host.Sent<PKS_CZ_REQ_GUILD_WAREHOUSE_HISTORY>().Select(r => (r.page, r.warehouseType, r.historyType))];

    // ---- history lines ----------------------------------------------------------------------------

    public static TheoryData<int, int, string, string, string, string, bool> Lines => new()
    {
        // type, kind, descr: type label key, way, item text, fail mark
        { 1, Potion, "mail_reward/20", "Get", "Mossreach Reward", "#X4", false },
        { 1, Potion, "mail_reward/x", "Get", "Reward", "#X4", false },
        { 1, Potion, "mail_reward/77", "Get", "Reward", "#X4", false },
        { 1, Potion, "Donation", "Get", "@Donation", "#X4", false },
        { 1, Potion, "[ff0000]odd", "Get", TextMarkup.Escape("[ff0000]odd"), "#X4", false },
        { 1, -1, "mail_reward", "Get", "Reward", "@GuildWarehouseIsFull", true },
        { 1, 0, "mail_reward", "@Donation", "Reward", "", false },
        { 2, Potion, "[b]Bo", "Give", TextMarkup.Escape("[b]Bo"), "#X4", false },
        { 2, 555, "Bo", "Give", "Bo", "", false },
    };

    /// <summary>
    /// The host's map table holds only map 20, Mossreach, so "mail_reward/20" names the map, while
    /// "/x" and "/77" fall back to the plain reward text. Other sources show as escaped text, which
    /// keeps "[ff0000]" from colouring the line. Kind -1 marks an item that found the warehouse
    /// full, kind 0 is gold, and kind 555, which is not in the item table, leaves the contents
    /// empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void A_history_line_shows_its_direction_source_and_contents(int type, int kind, string descr, string typeKey, string way, string item, bool failed)
    {
        OpenInGuild();
        GuildWarehouseHistoryItem row = Window.m_historyRow;

        // One minute before midnight checks that the line shows the day alone, with the time of
        // day cut off and no shift into the next day.
        row.Init(Entry(1, type, kind, count: 4, descr: descr, ticks: new DateTime(2026, 3, 4, 23, 59, 0).Ticks));

        Assert.Equal(Text(typeKey), row.m_labelType.Text);
        Assert.Equal(Text(way), row.m_labelWay.Text);
        // Gold rows leave the item column of the data empty, because their text is built from the
        // cost key and the count, here 4, and is checked separately.
        if (kind == 0)
        {
            Assert.Equal(Lang.Get(GuildWarehouseHistoryItem.SurrenderCostKey, "4"), row.m_labelItem.Text);
        }
        else
        {
            Assert.Equal(Text(item), row.m_labelItem.Text);
        }
        Assert.Equal("2026.03.04", row.m_labelTime.Text);
        Assert.Equal(failed, row.m_failMark.IsActive);
        Assert.Equal(!failed, row.m_indicator.Enabled);
        // Failure outranks direction: the failed row has type 1, yet takes the failure colour and
        // not the colour for incoming items.
        Color expected = failed ? GuildWarehouseHistoryItem.FailColor : type == 1 ? row.m_getColor : row.m_giveColor;
        Assert.Equal(expected, row.m_labelType.Color);
    }

    [Fact]
    public void Gold_lines_group_thousands_and_the_mark_shows_in_or_out()
    {
        OpenInGuild();
        GuildWarehouseHistoryItem row = Window.m_historyRow;

        row.Init(Entry(1, 1, 0, count: 1_500_000));
        Assert.Equal(Lang.Get(GuildWarehouseHistoryItem.SurrenderCostKey, "1,500,000"), row.m_labelItem.Text);
        Assert.Equal(GuildWarehouseHistoryItem.GetSprite, row.m_indicator.SpriteName);

        // The same row object is initialised a second time, as a recycled list row would be, so
        // the sprite and colour of the first entry must be overwritten.
        row.Init(Entry(2, 2, Potion));
        Assert.Equal(GuildWarehouseHistoryItem.GiveSprite, row.m_indicator.SpriteName);
        Assert.Equal(row.m_giveColor, row.m_indicator.Color);
    }

    // "@key" is the key's text, "#X4" the potion's full name and the count.
    private static string Text(string key) => key.StartsWith('@') ? Lang.Get(key[1..])
        : key.StartsWith('#') ? UIUtil.GetItemFullName((ItemRZData)Manager.GetTable<ItemTable>()!.GetObject(Potion)!, 0) + " " + key[1..]
        : key is "Get" or "Give" ? Lang.Get(key) : key;

    // ---- the hand-out -----------------------------------------------------------------------------

    [Fact]
    public void Only_the_guild_master_opens_the_popup()
    {
        // Ann is the master while the local account is Me, so picking an item yields only the
        // toast, and the window keeps its own select control.
        OpenInGuild(Ann, (5001, Potion, 12));

        m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));

        Assert.Equal([Lang.Get(GuildWarehouseUI.OnlyMasterKey)], m_host.Toasts);
        Assert.False(GuildWarehousePopupUI.IsVisible());
        Assert.True(Window.m_selectMode.IsActive);
    }

    [Fact]
    public void The_popup_lists_every_member_in_the_guilds_order_and_steps_the_window_aside()
    {
        // Making the local account the master is what lets the popup open.
        OpenInGuild(Me, (5001, Potion, 12));

        m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));

        Assert.True(GuildWarehousePopupUI.IsVisible());
        Assert.False(Window.m_selectMode.IsActive);
        Assert.False(BackgroundUI.Inst!.m_table.SceneObject.IsActive);
        // The rows follow the member order of GuildInfo, not the alphabet or the rank: the master,
        // Me, stays second. The angle brackets in Cy's name are escaped so that they show as text.
        Assert.Equal(["Ann", "Me", "Bo", TextMarkup.Escape("<Cy>"), "Di"], Popup.m_memberObjects.Select(r => r.m_name.Text));
        Assert.Equal(Lang.Get("Guild_Master"), Popup.m_memberObjects[1].m_grade.Text);
        Assert.Equal(Lang.Get(GuildWarehousePopupUI.PieceCountKey, "12"), Popup.m_haveCount.Text);
        // The amount each member gets runs from 1 to the 12 pieces in stock and starts at 1.
        Assert.Equal((1, 12, 1), (Popup.m_inputCount.m_minNumber, Popup.m_inputCount.m_maxNumber, Popup.m_inputCount.m_curNumber));
        Assert.Equal(Lang.Get(GuildWarehousePopupUI.SelectAllKey), Popup.m_selectAllText.Text);

        // The frame's close action closes the popup, and the window takes its controls back.
        BackgroundUI.Inst!.OnClickCloseBtn();
        Assert.False(GuildWarehousePopupUI.IsVisible());
        Assert.True(GuildWarehouseUI.IsVisible());
        Assert.True(Window.m_selectMode.IsActive);
        Assert.True(BackgroundUI.Inst!.m_table.SceneObject.IsActive);
    }

    [Theory]
    [InlineData(false, true, "UnselectAll")]
    [InlineData(true, false, "SelectAll")]
    public void Select_all_clears_every_row_when_all_are_picked_and_picks_all_otherwise(bool allOn, bool expectedOn, string caption)
    {
        OpenInGuild(Me, (5001, Potion, 12));
        m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));
        foreach (GuildWarehouseMemberObject row in Popup.m_memberObjects)
        {
            row.SetSelected(true, notify: true);
        }
        if (!allOn)
        {
            // Unpicking one row leaves four of five, which is not all, so the button picks
            // everyone again. With all five picked it clears them to 0. The caption names what the
            // next press will do, hence UnselectAll once all are on.
            Popup.m_memberObjects[2].SetSelected(false, notify: true);
        }

        Popup.SelectAllMember();

        Assert.All(Popup.m_memberObjects, r => Assert.Equal(expectedOn, r.m_toggle.Value));
        Assert.Equal(expectedOn ? 5 : 0, Popup.m_selectedMemberCount);
        Assert.Equal(Lang.Get(caption), Popup.m_selectAllText.Text);
    }

    [Fact]
    public void More_than_the_stock_shows_the_shortfall_in_red_and_sends_nothing()
    {
        OpenInGuild(Me, (5001, Potion, 12));
        m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));
        Popup.SelectAllMember();
        m_host.Session.Sent.Clear();

        // The number is per member: 3 for each of five members makes 15, which is 3 more than the
        // 12 in stock and shows as -3. With 2 each, 10 are given and 2 remain.
        Popup.m_inputCount.SetNumber(3, true);
        Popup.OnClickDistribute();

        Assert.Equal("15", Popup.m_giveCount.Text);
        Assert.Equal(Lang.Get(GuildWarehousePopupUI.PieceCountKey, "-3"), Popup.m_expectedRemainCount.Text);
        Assert.Equal(GuildWarehousePopupUI.ShortColor, Popup.m_expectedRemainCount.Color);
        Assert.Equal([Lang.Get(GuildWarehousePopupUI.NotEnoughItemKey)], m_host.Toasts);
        Assert.Empty(m_host.Session.Sent);

        // Within the stock the remainder is white again.
        Popup.m_inputCount.SetNumber(2, true);
        Assert.Equal(Lang.Get(GuildWarehousePopupUI.PieceCountKey, "2"), Popup.m_expectedRemainCount.Text);
        Assert.Equal(GuildWarehousePopupUI.RemainColor, Popup.m_expectedRemainCount.Color);
    }

    /// <summary>
    /// Each pair multiplies to exactly 12, the whole stock. This is the boundary: a remainder of 0
    /// still counts as enough and must not be shown or refused as a shortfall.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 6)]
    [InlineData(1, 12)]
    public void Handing_out_exactly_the_whole_stock_is_sent_and_leaves_nothing_in_white(int members, int each)
    {
        OpenInGuild(Me, (5001, Potion, 12));
        m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));
        for (int i = 0; i < members; i++)
        {
            Popup.m_memberObjects[i].SetSelected(true, notify: true);
        }
        m_host.Session.Sent.Clear();

        Popup.m_inputCount.SetNumber(each, true);
        Popup.OnClickDistribute();

        Assert.Equal("12", Popup.m_giveCount.Text);
        Assert.Equal(Lang.Get(GuildWarehousePopupUI.PieceCountKey, "0"), Popup.m_expectedRemainCount.Text);
        Assert.Equal(GuildWarehousePopupUI.RemainColor, Popup.m_expectedRemainCount.Color);
        Assert.Empty(m_host.Toasts);
        PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM sent = Assert.Single(m_host.Sent<PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM>());
        // The record carries the amount for each member, not the total of 12, and lists the picked
        // accounts in the order of the rows.
        Assert.Equal((5001UL, each), (sent.itemID, sent.count));
        Assert.Equal(new ulong[] { Ann, Me, Bo, Cy }[..members], sent.idList);
    }

    [Fact]
    public void Nobody_picked_asks_for_a_target_and_sends_nothing()
    {
        OpenInGuild(Me, (5001, Potion, 12));
        m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));
        m_host.Session.Sent.Clear();

        Popup.OnClickDistribute();

        Assert.Equal([Lang.Get(GuildWarehousePopupUI.NoTargetKey)], m_host.Toasts);
        Assert.Empty(m_host.Session.Sent);
    }

    [Fact]
    public void The_master_hands_three_each_to_two_members_and_the_reply_closes_the_popup_and_redraws()
    {
        // Distributing sets a UI lock, so the input slot and the lock table have to be ready
        // before the popup's button is pressed.
        m_host.Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        m_host.Play(
            () =>
            {
                // Opening happens while the session still records what is sent, so its requests
                // never reach the scripted server, which accepts the hand-out and nothing else.
                // Only then is the real sender put in place.
                OpenInGuild(Me, (5001, Potion, 12));
                m_host.Services.ZoneClient = new ZoneClientAdapter();
            },
            () =>
            {
                m_host.Services.GuildWarehouseUI.SelectItem(Stored(5001));
                // Di before Bo: the rows' order, not the order of the taps.
                Popup.m_memberObjects[4].SetSelected(true, notify: true);
                Popup.m_memberObjects[2].SetSelected(true, notify: true);
                Popup.m_inputCount.SetNumber(3, true);
                Popup.OnClickDistribute();
                // The lock is stored under the name of the record that answers the hand-out.
                Assert.Equal(GuildWarehouseUI.DistributeLockSeconds, RZInput.m_uiLock[nameof(PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT)]);
            },
            s => s.Expect<PKS_CZ_DISTRIBUTE_GUILD_WAREHOUSE_ITEM>(p =>
            {
                Assert.Equal((5001UL, 3), (p.itemID, p.count));
                Assert.Equal([Bo, Di], p.idList);
            }));

        // The reply is run through the dispatch after the scripted play has ended. Its count is
        // what remains in stock, 12 - 2 × 3 = 6, not the amount handed out.
        m_host.Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = Owls, warehouseID = 5001, count = 6 });
        m_host.Ui.Frames();

        Assert.False(GuildWarehousePopupUI.IsVisible());
        Assert.True(Window.m_selectMode.IsActive);
        Assert.Equal(6, Stored(5001).Count.Get());
        Assert.Equal("1/40", Window.m_countText.Text);
    }

    [Fact]
    public void A_count_of_zero_takes_the_item_off_the_page()
    {
        OpenInGuild(Me, (5001, Potion, 12), (5002, Anvil, 1));

        // The window's method is called directly, without a server record. A count of 0 removes
        // the item, and an unknown id is ignored even with a positive count, so no item is created
        // for it.
        Window.UpdateItemCount(5002, 0);
        Window.UpdateItemCount(9999, 3);

        Assert.Null(ClientData.GetGuild()!.m_warehouse!.GetByGuid(5002));
        Assert.Equal("1/40", Window.m_countText.Text);
    }

    // ---- the server's records -----------------------------------------------------------------------

    /// <summary>What the item page shows: the warehouse items it was last drawn with, by id and count.</summary>
    private static List<(ulong, int)> Drawn() => [.. Window.m_items.allCategory.Items.Select(i => (i.m_guid, i.Count.Get())).Order()];

    /// <summary>
    /// What the guild's warehouse really holds, to set against Drawn, which reads the page. The two
    /// may differ until the page is redrawn. Both are sorted, so tests don't depend on the order of
    /// storage.
    /// </summary>
    private static List<(ulong, int)> Held() => [.. ClientData.GetGuild()!.m_warehouse!.m_itemsByGuid.Values.Select(i => (i.m_guid, i.Count.Get())).Order()];

    /// <summary>
    /// With no kind or count this builds the transfer markers used below: id 0 starts a transfer
    /// and id 1 ends it.
    /// </summary>
    private static GUILD_WAREHOUSE_ITEM_INFO Item(ulong id, int kind = 0, int count = 0) => new() { warehouseID = id, kind = kind, count = count };

    /// <summary>The master's warehouse open with <paramref name="items"/>, and the hand-out popup over it for the first.</summary>
    private void HandingOut(params (ulong id, int kind, int count)[] items)
    {
        // Needs at least one item, since the popup opens for the first, and the local account as
        // master, since anyone else gets only a toast.
        OpenInGuild(Me, items);
        m_host.Services.GuildWarehouseUI.SelectItem(Stored(items[0].id));
        Assert.True(GuildWarehousePopupUI.IsVisible());
    }

    private static PKS_UPDATE_ENEMY_GUILD_RELATION_STATE_TO_USER Relation(GuildRelationState state) => new()
    {
        enemyGuild = new EnemyGuildRelationStateData { guildID = 88, guildName = "Crows", guildRelationState = (int)state, nextSurrenderableTime = 45000 },
    };

    [Fact]
    public void A_war_declared_started_and_ended_and_a_warehouse_transfer_reach_the_windows_in_order()
    {
        // The war messages take their text from this table, which the host does not load. It is
        // swapped for this test alone and is disposed after the scripted server, as using
        // declarations end in reverse order.
        using var tables = new SwappedTables();
        tables.Swap("GuildWarInfo", new GuildWarInfoTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "GuildWarInfo.xml"), false, false));
        HandingOut((5001, Potion, 4));
        // Clears what opening the windows logged, so that the list below holds only what the
        // scripted records cause.
        Seam.Clear();
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ADD_GUILD_WAR_INFO { guildWarInfo = new GuildInfoAboutWar { guildID = 88, guildName = "Crows", guildRelationState = 1 } })
            .Send(Relation(GuildRelationState.Hostile))
            .Send(new PKS_UPDATE_GUILD_WAR_STATE { guildID = Owls, guildWarState = 1 })
            .Send(Relation(GuildRelationState.None))
            .Send(Listing((5001, Potion, 4), (5002, Anvil, 1)))
            .Send(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = Owls, warehouseID = 5001, count = 2 })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.Net.ConnectGame(game);
        m_host.Net.RunToEnd(game);

        // The order is part of the check: the declaration is announced before the two UIs are
        // told, while start and end are announced after their update. In each pair the client UI
        // comes before the guild UI.
        Assert.Equal(
        [
            "SysMsg.Show(War with <Crows> is declared. It starts in 60 minutes.)",
            "ClientUI.AddGuildWarInfo(88, PendingWar)", "GuildUI.AddEnemyGuildInfo(88, PendingWar)",
            "ClientUI.UpdateGuildWarInfo(88, Hostile, 45000, 0)", "GuildUI.UpdateEnemyGuildInfo(88, Hostile, 45000, 0)",
            "SysMsg.Show(The war with <Crows> has started.)",
            "ClientUI.UpdateGuildWarInfo(88, None, 45000, 0)", "GuildUI.UpdateEnemyGuildInfo(88, None, 45000, 0)",
            "SysMsg.Show(The war with <Crows> has ended.)",
        ], Seam.Calls.Where(c => c.StartsWith("SysMsg.Show", StringComparison.Ordinal) || c.StartsWith("ClientUI.", StringComparison.Ordinal)
            || c.StartsWith("GuildUI.", StringComparison.Ordinal)));
        Guild guild = ClientData.GetGuild()!;
        Assert.False(guild.ContainEnemyGuild(88));
        Assert.Equal(WarStateEnum.Offensive, guild.GetWarState());
        // The transfer was drawn at its end, and the count update closed the popup and drew the page again.
        Assert.Equal([(5001UL, 2), (5002UL, 1)], Held());
        Assert.False(GuildWarehousePopupUI.IsVisible());
        Assert.Same(guild.m_warehouse, Window.m_items.m_inventory);
        Assert.Equal([(5001UL, 2), (5002UL, 1)], Drawn());
    }

    [Fact]
    public void A_full_transfer_empties_the_warehouse_fills_it_and_redraws_only_at_its_end()
    {
        OpenInGuild(Ann, (6001, Anvil, 1));
        Guild guild = ClientData.GetGuild()!;

        // A second transfer: the old contents go, the window stays as drawn until the end marker.
        m_host.Run(Item(0));
        // The start marker empties the warehouse at once but already gives it its type and its
        // limit of 40, so items that follow have a place to go.
        Assert.Empty(guild.m_warehouse!.m_itemsByGuid);
        Assert.Equal(InventoryType.GuildWarehouse, guild.m_warehouse.m_invType);
        Assert.Equal(40, guild.m_warehouse.m_maxCount);
        m_host.Run(Item(5001, Potion, 4), Item(5002, Anvil, 1), Item(5001, Potion, 9));
        // Item 5001 came twice, with 4 and then 9. The first one stays, so a repeated item neither
        // replaces nor adds to the count.
        Assert.Equal([(5001UL, 4), (5002UL, 1)], Held());
        Assert.Equal([(6001UL, 1)], Drawn());

        m_host.Run(Item(1));
        Assert.Equal([(5001UL, 4), (5002UL, 1)], Drawn());
        Assert.Equal("2/40", Window.m_countText.Text);
    }

    [Fact]
    public void Warehouse_items_without_a_guild_a_started_transfer_or_a_known_kind_change_nothing()
    {
        // A complete transfer with no guild is dropped whole, and it doesn't bring the window into
        // being either.
        m_host.Run(Item(0), Item(5001, Potion, 4), Item(1));
        Assert.Null(ClientData.GetGuild());
        Assert.False(GuildWarehouseUI.Exists());

        m_host.Run(GuildInfo());
        Guild guild = ClientData.GetGuild()!;
        // The guild is now known but no start marker has come, so the item is refused with a
        // warning and no warehouse is made for it. After the start marker, an item of unknown kind
        // is likewise skipped and its kind is named in the log.
        m_host.Run(Item(5001, Potion, 4));
        Assert.Null(guild.m_warehouse);
        m_host.Run(Item(0), Item(5003, 424242, 1));
        Assert.Empty(guild.m_warehouse!.m_itemsByGuid);
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("before its transfer started", StringComparison.Ordinal));
        Assert.Contains(m_host.Net.Log.Warnings, l => l.Contains("424242", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are item id, new count, whether the popup is open, then what is held and what is
    /// drawn. The page lists the held item objects, so a new count of 2 shows without a redraw. A
    /// removed item, though, stays on the page with its old 4 until a redraw, which only the
    /// closing popup brings.
    /// </summary>
    public static TheoryData<ulong, int, bool, (ulong, int)[], (ulong, int)[]> CountUpdates() => new()
    {
        // The held item takes the count; 0 removes it; a count below 0 is refused. The page stays as drawn.
        { 5001, 2, false, [(5001, 2), (5002, 1)], [(5001, 2), (5002, 1)] },
        { 5001, 0, false, [(5002, 1)], [(5001, 4), (5002, 1)] },
        { 5001, -3, false, [(5001, 4), (5002, 1)], [(5001, 4), (5002, 1)] },
        { 9999, 0, false, [(5001, 4), (5002, 1)], [(5001, 4), (5002, 1)] },
        // An open distribution popup closes and the page redraws, whether or not an item changed.
        { 5001, 2, true, [(5001, 2), (5002, 1)], [(5001, 2), (5002, 1)] },
        { 5001, 0, true, [(5002, 1)], [(5002, 1)] },
        { 9999, 2, true, [(5001, 4), (5002, 1)], [(5001, 4), (5002, 1)] },
    };

    [Theory]
    [MemberData(nameof(CountUpdates))]
    public void A_count_update_sets_or_removes_the_held_item_and_closes_an_open_popup(ulong id, int count, bool popupOpen, (ulong, int)[] held, (ulong, int)[] drawn)
    {
        if (popupOpen)
        {
            HandingOut((5001, Potion, 4), (5002, Anvil, 1));
        }
        else
        {
            OpenInGuild(Me, (5001, Potion, 4), (5002, Anvil, 1));
        }

        m_host.Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = Owls, warehouseID = id, count = count });

        Assert.Equal(held, Held());
        Assert.Equal(drawn, Drawn());
        Assert.False(GuildWarehousePopupUI.IsVisible());
        Assert.True(GuildWarehouseUI.IsVisible());
    }

    [Fact]
    public void The_warehouse_weight_follows_a_count_the_server_sends()
    {
        // Anvils weigh 10 each: four stored, then two left after a hand-out, then none.
        OpenInGuild(Me, (5002, Anvil, 4));
        Inventory warehouse = ClientData.GetGuild()!.m_warehouse!;
        // Four anvils at 10 each weigh 40. The checks after this one go through both ways a count
        // can change, the server's record and the window's own method, and each must bring the
        // weight along.
        Assert.Equal(40, warehouse.m_currentWeight);

        m_host.Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = Owls, warehouseID = 5002, count = 2 });
        Assert.Equal(20, warehouse.m_currentWeight);

        Window.UpdateItemCount(5002, 3);
        Assert.Equal(30, warehouse.m_currentWeight);

        // Removing the item must take off the weight of the three anvils still counted, or 30
        // would stay behind in an empty warehouse.
        m_host.Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { guildID = Owls, warehouseID = 5002, count = 0 });
        Assert.Equal(0, warehouse.m_currentWeight);
    }

    [Fact]
    public void A_count_update_without_a_guild_still_closes_the_open_popup()
    {
        HandingOut((5001, Potion, 4));
        // The guild goes while the popup is open, so the update finds no warehouse to change. The
        // popup must close all the same, or it would stay up over a stock that no longer exists.
        ClientData.ClearParty(PartyType.Guild);

        m_host.Run(new PKS_UPDATE_GUILD_WAREHOUSE_ITEM_COUNT { warehouseID = 5001, count = 2 });

        Assert.False(GuildWarehousePopupUI.IsVisible());
        Assert.True(Window.m_selectMode.IsActive);
    }

    /// <summary>
    /// Columns are warehouse type, whether the window is visible, and the indexes shown. Entry 17
    /// arrives last as a new entry and goes to the front, ahead of 16.
    /// </summary>
    public static TheoryData<int, bool, int[]> Histories() => new()
    {
        { 0, true, [17, 16] },
        { 1, true, [] },
        { 0, false, [] },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Histories_reach_only_the_visible_window_of_the_guild_warehouse(int warehouseType, bool visible, int[] shown)
    {
        OpenInGuild();
        if (!visible)
        {
            Window.Close();
        }

        // The history says page 3 although no earlier page was received, and its entry is still
        // listed: the type and the visible window decide, not the page number.
        m_host.Run(new PKS_GUILD_WAREHOUSE_HISTORIES { warehouseType = warehouseType, page = 3, historyInfos = [Entry(16)] },
            new PKS_NEW_GUILD_HISTORY { warehouseType = warehouseType, info = Entry(17) });

        Assert.Equal(shown, Window.m_historyDatas.Select(e => e.historyIdx));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_servers_warehouse_change_asks_the_window_to_request_again(bool visible, int requests)
    {
        OpenInGuild();
        if (!visible)
        {
            Window.Close();
        }
        // Opening has already sent a warehouse request, so it is cleared here to count only what
        // the change notice causes: one request from a visible window and none from a closed one.
        m_host.Session.Sent.Clear();

        m_host.Run(new PKS_GUILD_WAREHOUSE_UPDATED { guildID = Owls });

        Assert.Equal(requests, m_host.Sent<PKS_CZ_REQ_GUILD_WAREHOUSE>().Count);
    }
}
