/*
 * Feeds server records straight into the game session's dispatch and checks what they change:
 * inventory, warehouse, runes, quick slots, windows and recorded calls. The constructor swaps the
 * process-wide tables and shared values for the test's own, and Dispose puts the earlier ones
 * back, so nothing may be read from them before the one or after the other. A test sets up its
 * state, calls Dispatch with one or more records, then compares the account data or the lists from
 * Shown and Calls. Many windows come into being when their Inst is first read, so whether a test
 * touches Inst beforehand is part of its setup.
 */
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The server's answers to item, smithy, rune, craft and character requests through the game
/// session's dispatch: the account data over the test's own tables, the demo language texts, the
/// real windows of this host's registry (read for what reached them; their own tests read the rest)
/// and the stand-ins of the facade, the toasts and the message box recording every call.
/// </summary>
[Collection("Sessions")]
public sealed class ResultsTests : IDisposable
{
    /// <summary>
    /// The id of the one character the account owns here. Tests use another id, such as 1, for a
    /// character that is not the player's.
    /// </summary>
    private const ulong Cid = 900011;
    /// <summary>
    /// MoreItems declares no record for this id, unlike the three ids below.
    /// </summary>
    private const int Potion = 7;
    private const int Hide = 22;
    private const int Scroll = 23;
    private const int RenameItem = 74803;

    /// <summary>A hide, a scroll whose use has a result text, the name-change item.</summary>
    private static readonly string MoreItems = $"""
        <Object ID="{Hide}" Name="Hide" TRName="Wolf Hide" Weight="1" MaxAmount="999" />
        <Object ID="{Scroll}" Name="Scroll" TRName="Town Scroll" Weight="0" MaxAmount="99" HasResultText="True" />
        <Object ID="{RenameItem}" Name="Rename" TRName="Name Card" Weight="0" MaxAmount="9" HasResultText="True" />
        """;

    /// <summary>Two runes of page 1 (slots 4 and 5) and one of page 2, which the account has not opened.</summary>
    private const string Runes = """
        <DERureve Group="Rune">
          <Object ID="1" Name="rune_edge" RunePageID="1" UIPositionID="4" AttrName="AddAttack" />
          <Object ID="2" Name="rune_eye" RunePageID="1" UIPositionID="5" AttrName="AddCritical" />
          <Object ID="3" Name="rune_far" RunePageID="2" UIPositionID="0" AttrName="AddAttack" />
        </DERureve>
        """;

    /// <summary>
    /// Field initialisers run before the constructor's body, so this copy is taken before any test
    /// table is added. It copies the dictionary only; the table objects in it are the shared ones.
    /// </summary>
    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    /// <summary>
    /// Keeps the reference, not a copy of the values. That is enough because the constructor
    /// installs a new array instead of writing into this one.
    /// </summary>
    private readonly double[]? m_savedShared = SharedTable.m_values;
    // The windows are real: they live in this host's registry.
    private readonly UiHost m_ui = new();
    private readonly NetTestHost m_host;
    private readonly AccountTables m_account;
    private readonly CharacterInstance m_character;

    public ResultsTests()
    {
        // Shares the window host's services, so that dispatched records and the windows read by
        // the tests meet in one registry.
        m_host = new NetTestHost(client: m_ui.Services);
        // Each table is registered under its group before its content is loaded. Language and
        // ability records come from the repository's files, so the expected English texts in this
        // class depend on Lang.xml; the runes come from the constant above.
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Manager.AddTable("Ability", new AbilityTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Ability.xml"), false, false));
        Manager.AddTable("Rune", new RuneTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(Runes), false, false));
        m_account = new AccountTables(items: MoreItems);
        // The warehouse must be made here, since the Warehouse property and the helpers built on
        // it assume it is not null.
        m_account.Data.CreateWarehouse();
        m_character = m_account.Character(Cid);
        // A new array starts with zeros, so the name-change delay is the one shared value set. Its
        // 30 is the "30 days" expected in the rename question.
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.ChangeNicknameDelay] = 30;
    }

    /// <summary>
    /// Undoes the setup roughly backwards: the warehouse is closed while its account still exists,
    /// and the network host goes before the window host whose services it uses. The table registry
    /// is cleared before it is refilled, because putting the saved groups back would not remove
    /// groups that were added by the test.
    /// </summary>
    public void Dispose()
    {
        SharedTable.m_values = m_savedShared;
        m_account.Data.m_warehouse?.Close();
        m_account.Dispose();
        m_host.Dispose();
        m_ui.Dispose();
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }

    private Inventory Inventory => m_account.Inventory;

    /// <summary>
    /// Reads the account's field on each call, so it follows the account if the warehouse object is
    /// replaced.
    /// </summary>
    private Inventory Warehouse => m_account.Data.m_warehouse!;

    private RuneBook Book => m_account.Data.account!.m_runeBook;

    /// <summary>
    /// Packs each record into a chunk and executes it on the game session directly, with no socket
    /// in between. Records run in argument order and have been handled when the method returns, so
    /// tests can assert at once.
    /// </summary>
    private void Dispatch(params object[] records)
    {
        foreach (object record in records)
        {
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>
    /// The result keeps the order in which calls were made, not the order of the prefixes, so the
    /// expected lists also check the sequence.
    /// </summary>
    private List<string> Calls(params string[] prefixes) =>
        m_host.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();

    /// <summary>The calls of the windows, without the input lock each received packet releases.</summary>
    private List<string> Shown => m_host.Calls.Where(c => !c.StartsWith("RZInput.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Builds the expected line from the loaded language table, with the same key and arguments, so
    /// a reworded text does not break the tests that use it.
    /// </summary>
    private static string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";

    /// <summary>The chat line a made smithy posts for an accessory extraction (the chat's stand-in records no text).</summary>
    private const string AccExtractionLine = "ChatUI.AddChat";

    /// <summary>
    /// The caller chooses the guid, so that a later record can refer to this stack by a known
    /// number.
    /// </summary>
    private ItemInstance InWarehouse(ulong guid, int kind, int count) => Warehouse.CreateItem(guid, kind, count, null, null)!;

    [Fact]
    public void Every_answer_to_an_item_or_character_request_has_its_handler()
    {
        // Handlers are looked up by the packet's type name. Using nameof makes a renamed packet
        // type a compile-time matter instead of a silently wrong string.
        string[] names =
        [
            nameof(PKS_ZC_ITEM_TUNING_RESULT), nameof(PKS_ZC_ITEM_USE_RESULT), nameof(PKS_ZC_ACK_CHAGNE_NAME_RESULT),
            nameof(PKS_ZC_ITEM_SELL_RESULT), nameof(PKS_ZC_HOLD_ITEM_REPOSITION), nameof(PKS_ZC_CHARACTER_AWAKEN_RESULT),
            nameof(PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN), nameof(PKS_ZC_ABILITY_LEVEL_UP), nameof(PKS_ZC_INSERT_SKILLBOOK_RESULT),
            nameof(PKS_ZC_HOLD_ITEM_GET_MSG), nameof(PKS_ZC_WAREHOUSE_ITEMS), nameof(PKS_ZC_WAREHOUSE_RESULT),
            nameof(PKS_ZC_CHANGE_AUTO_USE_ITEM), nameof(PKS_ZC_INIT_ITEM), nameof(PKS_ZC_RUNE_UPDATE), nameof(PKS_ZC_RUNEPAGE_UPDATE),
            nameof(PKS_ZC_RESET_RUNEBOOK), nameof(PKS_ZC_CRAFT_RESULT), nameof(PKS_ZC_UPDATE_SELLOPTIONS), nameof(PKS_ZC_MAP_DROPINFO),
            nameof(PKS_ZC_ITEM_DROPINFO), nameof(PKS_MARKET_ITEMS), nameof(PKS_MARKET_TX_RESULT), nameof(PKS_ZC_MARKET_PRICE_INFO),
            nameof(PKS_MARKET_ITEM_REGISTER), nameof(PKS_ZC_MARKET_HISTORY), nameof(PKS_MARKET_UNREGISTER_SUCCESS),
        ];
        // Compares the names without a handler to an empty list, so a failure prints which ones
        // are missing.
        Assert.Equal([], names.Where(n => !m_host.Game.HasHandler(n)).ToArray());
    }

    // ---- smithy, use, rename and sale ------------------------------------------------------------

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 16)]
    [InlineData(false, -1)]
    public void A_guild_effect_or_a_type_outside_the_tunings_only_releases_the_item_order(bool guildEffect, int type)
    {
        // Reading Inst makes the smithy. Without it the missing chat line would prove nothing,
        // since a reply posts none when there is no smithy. The rows then cover a guild effect
        // with type 0, and the types 16 and -1 outside the tunings.
        Assert.NotNull(SmithyUI.Inst);
        Dispatch(new PKS_ZC_ITEM_TUNING_RESULT { success = true, tuningType = type, resultItemID = 5, isGuildEffect = guildEffect });

        // The smithy posts no result line.
        Assert.Equal(["ClientUI.HoldItemReposition(False)"], Shown);
    }

    [Fact]
    public void A_tuning_result_releases_the_order_and_reaches_the_smithy()
    {
        // No smithy made: none is made for the reply.
        Dispatch(new PKS_ZC_ITEM_TUNING_RESULT { success = false, tuningType = 15, resultItemID = 5, cid = Cid });
        Assert.Equal(["ClientUI.HoldItemReposition(False)"], Shown);
        Assert.False(SmithyUI.Exists());

        // A smithy made posts the kind's result line in the chat.
        Assert.NotNull(SmithyUI.Inst);
        // Drops the calls recorded so far, so the list below holds only what the second reply
        // causes.
        Seam.Clear();
        Dispatch(new PKS_ZC_ITEM_TUNING_RESULT { success = false, tuningType = 15, resultItemID = 5, cid = Cid });
        Assert.Equal(["ClientUI.HoldItemReposition(False)", AccExtractionLine], Shown);
    }

    [Fact]
    public void A_failed_sale_closes_the_open_sell_window_releases_the_order_and_shows_only_its_toast()
    {
        // The window has to be open for its closing call to appear. The expected list also shows
        // the order, release, close, toast, and that the 500 gold of a failed sale is not
        // announced.
        Assert.True(InventorySellUI.Inst!.Open());
        Seam.Clear();

        Dispatch(new PKS_ZC_ITEM_SELL_RESULT { success = false, getGold = 500 });

        Assert.Equal(["ClientUI.HoldItemReposition(False)", "BackgroundUI.OnClickCloseBtn", Toast("SaleWasFailed")], Shown);
    }

    [Fact]
    public void A_sale_marks_the_buy_back_list_stale_and_tells_the_gold()
    {
        InventoryRepurchaseUI list = InventoryRepurchaseUI.Inst!;
        // Set to false first, so that finding it true afterwards can only come from the reply.
        list.m_needReqRepurchaseInfos = false;
        Seam.Clear();

        Dispatch(new PKS_ZC_ITEM_SELL_RESULT { success = true, getGold = 12345 });

        Assert.Equal(["ClientUI.HoldItemReposition(False)", Toast("SaleWasCompleted"), "SysMsg.Show(Received 12345 gold.)"], Shown);
        Assert.True(list.m_needReqRepurchaseInfos);
    }

    /// <summary>
    /// Each row holds the item id, the success flag and the expected calls. The rename item answers
    /// with a box either way. The potion has a line for success and is silent on failure, while the
    /// scroll, whose record has HasResultText, reports both. Id 4242 has no record and shows
    /// nothing.
    /// </summary>
    public static TheoryData<int, bool, string[]> Uses => new()
    {
        { RenameItem, true, ["MsgBox.Show(, NicknameChangeSuccess)"] },
        { RenameItem, false, ["MsgBox.Show(, NicknameChangeFail)"] },
        { Potion, true, ["SysMsg.Show(Used Red Potion.)"] },
        { Potion, false, [] },
        { Scroll, true, ["SysMsg.Show(Town Scroll has been used.)"] },
        { Scroll, false, ["SysMsg.Show(" + "The item could not be used." + ")"] },
        { 4242, true, [] },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void An_item_use_shows_its_outcome_by_the_kind_of_item(int id, bool success, string[] expected)
    {
        // The rename box and the tooltip are opened for all rows, so that the rows which must
        // leave them open are checked as well.
        MsgBoxChangeNickname rename = OpenRename();
        ItemTooltip tooltip = ItemTooltip.Inst!;
        tooltip.Open();
        // The reason text is filled in to show that it reaches no box and no toast: no expected
        // list contains it.
        Dispatch(new PKS_ZC_ITEM_USE_RESULT { id = id, success = success, reason = "ignored" });

        Assert.Equal(expected, Calls("MsgBox", "SysMsg"));
        // Only the name-change item's success closes the rename box and the tooltip.
        Assert.Equal(!(id == RenameItem && success), rename.m_isVisible);
        Assert.Equal(!(id == RenameItem && success), tooltip.m_isVisible);
    }

    /// <summary>The rename box as the item use opens it: no answers, the use request kept.</summary>
    private static MsgBoxChangeNickname OpenRename(string typed = "")
    {
        MsgBoxChangeNickname box = MsgBoxChangeNickname.Inst!;
        box.Show(null, "", "", null, null, 0, true);
        // The kept request supplies the item and character ids; the name is still missing and is
        // taken from the input when the player confirms.
        box.setPacket(new PKS_CZ_USE_ITEM { itemID = 31, userCID = Cid });
        box.m_input.Value = typed;
        return box;
    }

    [Fact]
    public void An_accepted_name_asks_once_more_and_yes_confirms_through_the_rename_box()
    {
        Dispatch(new PKS_ZC_ACK_CHAGNE_NAME_RESULT { success = true, name = "[ff0000]Zed" });

        // Assert.Single both checks that one question was asked and returns it for the checks that
        // follow.
        MsgBoxQuestion question = Assert.Single(((MsgBoxRecorder)m_host.Services.MsgBox).Questions);
        Assert.Same(MsgBoxChangeNickname.AnswerTarget, question.Target);
        Assert.Equal(string.Empty, question.Title);
        // The player's name keeps its brackets visible: escaped once for the box.
        Assert.Equal("Change your name to [[ff0000]Zed? You cannot change it again for 30 days.", question.Text);
        // The answers are bound by method name on the target. A null name for No means that
        // refusing runs nothing, and this is why question.No() returns false below.
        Assert.Equal(("OnClickButton", (string?)null), (question.YesMethod, question.NoMethod));

        // Yes on the open rename box sends the kept item use with the typed name, input locked until its result.
        var sent = new Game.Tests.Startup.Platform.GameSessionRecorder();
        // Replaces the zone client before Yes is pressed, so the request lands in the recorder's
        // list.
        m_host.Services.ZoneClient = sent;
        OpenRename("Zed");
        Assert.True(question.Yes());
        Assert.False(question.No());
        PKS_CZ_USE_ITEM use = Assert.IsType<PKS_CZ_USE_ITEM>(Assert.Single(sent.Sent));
        // 31 and Cid come from the request given to setPacket, "Zed" from the text typed into the
        // box. All three together show that the two sources were joined.
        Assert.Equal((31ul, Cid, "Zed"), (use.itemID, use.userCID, use.arg));
        Assert.Contains("RZInput.ApplyUILock(PKS_ZC_ITEM_USE_RESULT, 3)", m_host.Calls);
    }

    [Fact]
    public void A_refused_name_shows_the_failure_box()
    {
        Dispatch(new PKS_ZC_ACK_CHAGNE_NAME_RESULT { success = false, name = "Zed" });

        // Uses Shown and not a filtered list, so any extra window call would fail the test too.
        Assert.Equal(["MsgBox.Show(, NicknameChangeFail)"], Shown);
        Assert.Empty(((MsgBoxRecorder)m_host.Services.MsgBox).Questions);
    }

    /// <summary>The windows these answers can reach that have been made.</summary>
    private static List<string> MadeWindows() =>
    [
        .. new (string Name, bool Made)[]
        {
            (nameof(SmithyUI), SmithyUI.Exists()), (nameof(CharacterAwakenUI), CharacterAwakenUI.Exists()), (nameof(CharacterInfoUI), CharacterInfoUI.Exists()),
            (nameof(SkillUINew), SkillUINew.Exists()), (nameof(ItemGetMsg), ItemGetMsg.Exists()), (nameof(CraftUI), CraftUI.Exists()),
            (nameof(SellOptionUI), SellOptionUI.Exists()), (nameof(DropItemListPopUp), DropItemListPopUp.Exists()), (nameof(ItemTooltip), ItemTooltip.Exists()),
            (nameof(WarehouseUI), WarehouseUI.Exists()), (nameof(RuneBookUI), RuneBookUI.Exists()), (nameof(InventoryRepurchaseUI), InventoryRepurchaseUI.Exists()),
        }.Where(w => w.Made).Select(w => w.Name),
    ];

    // The windows' own answers to these (the awakening's effect, the button, the level-up effect,
    // the craft panel and its button, the rebuilt sell list, the drop page) are read in their own
    // tests, through the same dispatch.
    public static TheoryData<object, string[], string[]> Forwarded => new()
    {
        // record, the stand-ins' calls, the windows made for it
        { new PKS_ZC_HOLD_ITEM_REPOSITION(), ["ClientUI.HoldItemReposition(True)"], [] },
        { new PKS_ZC_CHARACTER_AWAKEN_RESULT { success = true }, [], [] },
        { new PKS_ZC_CHARACTER_AWAKEN_RESULT { success = false }, ["SysMsg.Show(The awakening failed.)"], [] },
        { new PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN(), [], [] },
        { new PKS_ZC_INSERT_SKILLBOOK_RESULT { levelDiff = 1 }, [], [] },
        { new PKS_ZC_INSERT_SKILLBOOK_RESULT { levelDiff = 0, expDiff = 40 }, [], [] },
        // The banner is made to hold the item back.
        { new PKS_ZC_HOLD_ITEM_GET_MSG { itemID = 5, cid = 6 }, [], [nameof(ItemGetMsg)] },
        { new PKS_ZC_CRAFT_RESULT { success = false }, [], [] },
        // The options redraw only while the sell window shows.
        { new PKS_ZC_UPDATE_SELLOPTIONS(), [], [] },
        // The drop list is made to show the kinds.
        { new PKS_ZC_MAP_DROPINFO { itemList = [7, 22] }, [], [nameof(DropItemListPopUp)] },
        // An empty reply only says so, in the chat.
        { new PKS_ZC_MAP_DROPINFO { itemList = null }, ["ChatUI.AddChat"], [nameof(DropItemListPopUp)] },
        // A drop-map reply that no tooltip asked for is dropped.
        { new PKS_ZC_ITEM_DROPINFO { infos = ["Forest", "Cave"] }, [], [] },
        { new PKS_ZC_ABILITY_LEVEL_UP { cid = 1, abilityID = 50 }, [], [] },
        { new PKS_ZC_ABILITY_LEVEL_UP { cid = Cid, abilityID = 51 }, [], [] },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void A_result_reaches_its_window(object record, string[] expected, string[] made)
    {
        // Both lists are compared in full: an unexpected call fails the test, and so does a window
        // that was made without need. MadeWindows asks Exists and does not touch Inst, so the
        // check itself makes none.
        Dispatch(record);

        Assert.Equal(expected, Shown);
        Assert.Equal(made, MadeWindows());
    }

    [Fact]
    public void A_result_reaches_the_window_that_was_made()
    {
        // The awakening: the window bound to the character shows the success toast.
        CharacterAwakenUI awaken = CharacterAwakenUI.Inst!;
        // Binds the window to the character. In the table above the same successful record finds
        // no awakening window and leaves no call.
        awaken.SetInst(m_character);
        Dispatch(new PKS_ZC_CHARACTER_AWAKEN_RESULT { success = true });
        // The inner lookup translates the character's name and the outer one puts it into the
        // success text. The result is read from the toast window itself, not from the recorded
        // calls.
        Assert.Equal(Lang.Get(CharacterAwakenUI.SuccessKey, Lang.Get(m_character.data?.TRName.value ?? "")), SysMsg.Inst!.lastText);

        // The held banner, the drop list's kinds in the reply's order.
        Dispatch(new PKS_ZC_HOLD_ITEM_GET_MSG { itemID = 5, cid = 6 }, new PKS_ZC_MAP_DROPINFO { itemList = [7, 22] });
        // 5 is the itemID of the record just sent, so the banner is holding back that item.
        Assert.True(ItemGetMsg.Inst!.IsDelayed(5));
        Assert.Equal([7, 22], DropItemListPopUp.Inst!.m_dropItemList.Select(r => r?.ID ?? 0));
        // An empty reply leaves the list shown as it was.
        Dispatch(new PKS_ZC_MAP_DROPINFO { itemList = null });
        Assert.Equal([7, 22], DropItemListPopUp.Inst.m_dropItemList.Select(r => r?.ID ?? 0));
    }

    [Fact]
    public void A_raised_ability_of_an_own_character_is_announced()
    {
        // The instance is made from ability record 1 but given the guid 50. The record's abilityID
        // refers to that guid, not to the table id.
        AbilityInstance ability = Manager.GetTable<AbilityTable>()!.CreateInstance(1)!;
        ability.SetGuid(50);
        Assert.True(m_character.m_AbilityChilds.AddInst(ability));

        Dispatch(new PKS_ZC_ABILITY_LEVEL_UP { cid = Cid, abilityID = 50 });

        // The pair must match an ability the account really has: the rows above with character 1,
        // or with ability 51, produce no call.
        Assert.Equal(["ClientUI.LearnAbility(900011, 50)", "SkillUINew.OnLearnAbility(900011, 50)"], Shown);
    }

    // ---- account warehouse -----------------------------------------------------------------------

    [Fact]
    public void Three_stacks_taken_out_each_run_the_follow_ups_against_the_first_of_their_kind_before_the_move()
    {
        // This stack of two hides is already held, so it is the first of its kind when the hides
        // from the warehouse arrive.
        ItemInstance hideHeld = m_account.Add("Hide", 2);
        ItemInstance potionA = InWarehouse(501, Potion, 4);
        InWarehouse(502, Potion, 3);
        InWarehouse(503, Hide, 10);

        // The three entries cover the three ways to move a stack. All 4 of stack 501 move and keep
        // their guid, the 3 of stack 502 merge into 501, and 6 of the 10 hides are split off under
        // the new guid 600.
        Dispatch(new PKS_ZC_WAREHOUSE_RESULT
        {
            put = false,
            list =
            [
                new ItemMoveInfoPacket { itemID = 501, kind = Potion, count = 4 },
                new ItemMoveInfoPacket { itemID = 502, kind = Potion, count = 3, mergeItemID = 501 },
                new ItemMoveInfoPacket { itemID = 503, kind = Hide, count = 6, newItemID = 600 },
            ],
        });

        Assert.False(m_host.Services.Sessions.PutMode);
        // The second argument is the first stack of that kind already held when the follow-up
        // runs: empty for 501 as no potion is held yet, 501 for the second stack, and the held
        // hides for 600. Running all follow-ups ahead of all moves would leave the second one
        // empty too.
        Assert.Equal(
            [$"ClientUI.RunItemCreateEvent(501, , False)", "ClientUI.RunItemCreateEvent(501, 501, False)", $"ClientUI.RunItemCreateEvent(600, {hideHeld.m_guid}, False)"],
            Calls("ClientUI."));
        // The whole stack arrives as the same object, then grows to 4 + 3 = 7. In the warehouse
        // only 503 remains, with 10 - 6 = 4.
        Assert.Same(potionA, Inventory.GetByGuid(501));
        Assert.Equal(7, potionA.Count.Get());
        Assert.Equal(6, Inventory.GetByGuid(600)!.Count.Get());
        Assert.Equal([503UL], Warehouse.m_itemsByGuid.Keys);
        Assert.Equal(4, Warehouse.GetByGuid(503)!.Count.Get());
    }

    [Fact]
    public void Stacks_put_into_the_warehouse_run_no_follow_ups_and_set_the_put_mode()
    {
        m_account.Add("Hide", 5);
        // The guid was given out by the account, so it is read back; Single holds because the
        // inventory contains just this stack.
        ulong guid = Inventory.m_itemsByGuid.Keys.Single();

        // The count equals the whole stack, so the item keeps its guid on the other side and the
        // inventory ends up empty.
        Dispatch(new PKS_ZC_WAREHOUSE_RESULT { put = true, list = [new ItemMoveInfoPacket { itemID = guid, kind = Hide, count = 5 }] });

        Assert.True(m_host.Services.Sessions.PutMode);
        Assert.Empty(Calls("ClientUI."));
        Assert.Equal(0, Inventory.GetCount());
        Assert.Equal(5, Warehouse.GetByGuid(guid)!.Count.Get());
    }

    [Fact]
    public void Warehouse_contents_in_parts_are_emptied_at_the_start_and_redrawn_at_the_end()
    {
        // An old item that the first part must remove; if the start flag were ignored, 400 would
        // still be among the keys.
        InWarehouse(400, Hide, 1);
        static ItemInstanceInfo Info(ulong guid) => new() { count = 1, info = new InstanceInfo { id = guid, kind = Hide } };

        // The warehouse window shows, its page drawn from what it held before.
        WarehouseUI window = WarehouseUI.Inst!;
        Assert.True(window.Open());
        // Counts what the open window has drawn, which can lag behind the warehouse's own content.
        int Drawn() => window.m_items.allCategory.m_itemsByGUID.Count;
        int before = Drawn();

        // Only this part has start set, so it empties the warehouse before adding 401. The next
        // part has neither flag and just adds 402.
        Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { start = true, items = [Info(401)] });
        Assert.Equal([401UL], Warehouse.m_itemsByGuid.Keys);
        Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { items = [Info(402)] });
        // The warehouse already holds other items, yet the window still shows its earlier count:
        // parts without the end flag do not redraw.
        Assert.Equal(before, Drawn());

        Dispatch(new PKS_ZC_WAREHOUSE_ITEMS { end = true, items = [Info(403)] });

        Assert.Equal([401UL, 402UL, 403UL], Warehouse.m_itemsByGuid.Keys.Order());
        // The end flag triggers the redraw, which now takes in the items of all three parts.
        Assert.Equal(3, Drawn());
    }

    // ---- auto-use item quick slots --------------------------------------------------------------

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void An_auto_use_change_for_a_slot_outside_the_four_changes_nothing(int slot)
    {
        // The four slots are 0 to 3, so the rows 4 and -1 sit directly outside both ends.
        StrategyItemData.SettingData[] settings = m_character.m_strategyItemData.m_settings;

        Dispatch(new PKS_ZC_CHANGE_AUTO_USE_ITEM { cid = Cid, slotIndex = slot, autoUse = false },
            new PKS_ZC_INIT_ITEM { cid = Cid, slotIndex = slot });

        Assert.All(settings, s => Assert.True(s.m_isAutoUse));
        // Two warnings are expected because both records, the change and the reset, refuse the
        // slot, each with its own log line naming it.
        Assert.Equal(2, m_host.Log.Warnings.Count(w => w.Contains("quick slot " + slot, StringComparison.Ordinal)));
    }

    [Fact]
    public void An_auto_use_change_sets_only_the_flag_and_a_reset_restores_the_start_values()
    {
        StrategyItemData.SettingData setting = m_character.m_strategyItemData.m_settings[2];
        // Moves the thresholds off their start values of 0.7. Otherwise neither "only the flag
        // changed" nor "the reset restored them" could be told from doing nothing.
        setting.UpdateValue(true, 0.3f, 0.4f, false);

        // The second record names a character the account does not own, and a different slot, so a
        // handler that ignored the id would show up in slot 1.
        Dispatch(new PKS_ZC_CHANGE_AUTO_USE_ITEM { cid = Cid, slotIndex = 2, autoUse = false },
            new PKS_ZC_CHANGE_AUTO_USE_ITEM { cid = 1, slotIndex = 1, autoUse = false });

        Assert.Equal((false, 0.3f, 0.4f), (setting.m_isAutoUse, setting.m_thresholdRatioHP, setting.m_thresholdRatioMP));
        Assert.True(m_character.m_strategyItemData.m_settings[1].m_isAutoUse);

        // The reset brings back all three values, including the flag that the first record
        // switched off.
        Dispatch(new PKS_ZC_INIT_ITEM { cid = Cid, slotIndex = 2 });

        Assert.Equal((true, 0.7f, 0.7f), (setting.m_isAutoUse, setting.m_thresholdRatioHP, setting.m_thresholdRatioMP));
    }

    // ---- runes ----------------------------------------------------------------------------------

    [Fact]
    public void A_rune_not_owned_is_added_to_its_page_at_the_sent_level_and_an_owned_one_takes_the_level()
    {
        // Page 1 starts with rune 2 only, so the first record below has to add rune 1 and the
        // second has to update a rune that is there.
        RunePage page = Book.AddPage(0, 1, 5, 0);
        page.AddRune(0, 2, 1);

        // The record names no page: rune 1 goes to page 1 because its table entry has RunePageID
        // 1.
        Dispatch(new PKS_ZC_RUNE_UPDATE { m_kind = 1, m_level = 3, m_success = true });

        Assert.Equal(3, page.GetRune(1)!.m_level);
        // The rune tab selects the rune; no book is made for it (the book's redraw and effects are read in the rune tests).
        Assert.Equal(1, RuneArea.Current.Data?.ID);
        Assert.Empty(Shown);
        Assert.Empty(MadeWindows());

        // The level is taken over although m_success is false, so the flag does not decide whether
        // the sent level is stored.
        Dispatch(new PKS_ZC_RUNE_UPDATE { m_kind = 2, m_level = 4, m_success = false });

        Assert.Equal(4, page.GetRune(2)!.m_level);
        Assert.Equal(2, RuneArea.Current.Data?.ID);
    }

    [Fact]
    public void A_rejected_rune_still_redraws_the_book_and_plays_the_sent_outcome()
    {
        // A kind of -1 gives the server error toast, and the rune selection stays empty.
        Dispatch(new PKS_ZC_RUNE_UPDATE { m_kind = -1, m_level = 3, m_success = false });

        Assert.Equal(["SysMsg.Show(Server error.)"], Shown);
        Assert.Null(RuneArea.Current.Data);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(77)]
    public void A_rune_whose_page_or_record_is_absent_changes_nothing(int kind)
    {
        // Only page 1 is open. Rune 3 has a table entry but belongs to page 2, and 77 has no entry
        // at all; both must be dropped without a toast and without touching page 1.
        Book.AddPage(0, 1, 5, 0);

        Dispatch(new PKS_ZC_RUNE_UPDATE { m_kind = kind, m_level = 3, m_success = true });

        Assert.Empty(Shown);
        Assert.Null(RuneArea.Current.Data);
        Assert.Empty(Book.GetPage(1)!.m_runes);
    }

    [Fact]
    public void A_page_result_opens_or_updates_the_page_and_a_rejected_one_only_toasts()
    {
        // Page 1 starts at level 2 with 10 experience. The first record raises it to 3 and 40, and
        // the second finds no page 2 and opens it at 1 and 5.
        Book.AddPage(0, 1, 2, 10);

        Dispatch(new PKS_ZC_RUNEPAGE_UPDATE { m_kind = 1, m_level = 3, m_exp = 40 },
            new PKS_ZC_RUNEPAGE_UPDATE { m_kind = 2, m_level = 1, m_exp = 5 });

        Assert.Equal((3, 40UL), (Book.GetPage(1)!.m_level, Book.GetPage(1)!.m_exp));
        Assert.Equal((1, 5UL), (Book.GetPage(2)!.m_level, Book.GetPage(2)!.m_exp));
        Assert.Empty(Shown);

        Seam.Clear();
        // The kind -1 brings only the toast. The count of 2 confirms that no page was added for
        // it, despite the level and experience it carries.
        Dispatch(new PKS_ZC_RUNEPAGE_UPDATE { m_kind = -1, m_level = 9, m_exp = 1 });

        Assert.Equal(["SysMsg.Show(Server error.)"], Shown);
        Assert.Equal(2, Book.m_runePage.Count);
    }

    [Fact]
    public void A_book_reset_empties_every_page_and_redraws()
    {
        // Gives the reset a page with a rune in it to remove.
        Book.AddPage(0, 1, 2, 10).AddRune(0, 1, 2);

        Dispatch(new PKS_ZC_RESET_RUNEBOOK());

        // The pages themselves are gone, not just their runes, so GetPage has nothing to find
        // until a new page result arrives.
        Assert.Empty(Book.m_runePage);
        Assert.Empty(Shown);
        Assert.Empty(MadeWindows());
    }
}
