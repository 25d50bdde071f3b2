/*
 * Checks what the item tooltip shows when it is opened for a bundle, a set of ranks, a drop bundle
 * or a box product instead of an owned item, and how its drop-map tab handles server replies.
 * TooltipHost supplies the tooltip and the base items; the constructor adds groups, bundles and
 * boxes that refer to each other by name. Bundle tests call a Set method and read the rows handed
 * out, the frame and the weight. Drop-map tests run a scripted server and pump the client until
 * the replies have been handled. Several tests show a real item first, so that anything the new
 * view fails to clear becomes visible.
 */
using System.Text;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Screens.ItemTooltip.ToolTipType;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// The tooltip's views of what a reward or a shop product contains (item bundles, rank bundles,
/// drop bundles, box products) over the test's own gacha groups, and the drop-map tab against a
/// scripted game server whose replies come back through the real dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTooltipBundleTests : IDisposable
{
    // A stackable gem (grade 2, sub-grade 1), a heavy axe that does not stack, stackable feathers.
    private const string MoreItems = """
        <Object ID="50" Name="gem" TRName="Gem" Class="Material" Grade="2" SubGrade="1" Weight="2" MaxAmount="99" />
        <Object ID="51" Name="axe" TRName="Axe" Class="Weapon" EquipPart="MWeapon" Grade="1" SubGrade="2" Weight="7" MaxAmount="1" />
        <Object ID="52" Name="feather" TRName="Feather" Class="Material" Grade="1" Weight="1" MaxAmount="99" />
        """;

    // Group "g_main" lists a name that is no item record between its lines.
    private const string Groups = """
        <DERureve Group="GachaGroup">
          <Object ID="1" Name="g_main">
            <Item ItemName="gem" Count="1" Ratio="1" />
            <Item ItemName="axe" Count="5" Ratio="1" />
            <Item ItemName="ghost" Count="100" Ratio="1" />
            <Item ItemName="feather" Count="10" Ratio="1" />
          </Object>
          <Object ID="2" Name="g_feather"><Item ItemName="feather" Count="3" Ratio="1" /></Object>
          <Object ID="3" Name="g_gem"><Item ItemName="gem" Count="1" Ratio="1" /></Object>
          <Object ID="4" Name="g_axe"><Item ItemName="axe" Count="1" Ratio="1" /></Object>
          <Object ID="5" Name="g_ghost"><Item ItemName="ghost" Count="1" Ratio="1" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// Besides the plain bundles there are two edge cases: "b_ghost" has a group whose only item is
    /// no record, and "b_empty" has no group at all.
    /// </summary>
    private const string Bundles = """
        <DERureve Group="ItemBundle">
          <Object ID="1" Name="b_main" Atlas="common_2" Sprite="bundle_main"><GachaGroup GroupName="g_main" Ratio="1" /></Object>
          <Object ID="2" Name="b_feather" Atlas="common_2" Sprite="bundle_feather"><GachaGroup GroupName="g_feather" Ratio="1" /></Object>
          <Object ID="3" Name="b_gem" Atlas="common_2" Sprite="bundle_gem"><GachaGroup GroupName="g_gem" Ratio="1" /></Object>
          <Object ID="4" Name="b_axe" Atlas="common_2" Sprite="bundle_axe"><GachaGroup GroupName="g_axe" Ratio="1" /></Object>
          <Object ID="5" Name="b_ghost" Atlas="common_2" Sprite="bundle_ghost"><GachaGroup GroupName="g_ghost" Ratio="1" /></Object>
          <Object ID="6" Name="b_empty" Atlas="common_2" Sprite="bundle_empty" />
        </DERureve>
        """;

    /// <summary>
    /// "g_missing" stands between two real groups, so the test shows that the groups after a
    /// missing one are still listed.
    /// </summary>
    private const string Drops = """
        <DERureve Group="DropBundle">
          <Object ID="1" Name="d_mix" Atlas="common_2" Sprite="drop_mix">
            <Group GroupName="g_gem" Ratio="2" />
            <Group GroupName="g_missing" Ratio="1" />
            <Group GroupName="g_feather" Ratio="1" />
          </Object>
        </DERureve>
        """;

    private const string Boxes = """
        <DERureve Group="ItemBox">
          <Object ID="1" Name="box_lucky"><GachaGroup GroupName="g_feather" Ratio="1" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// Adds the three items above to the host's own, which the tests use by name as "sword_a",
    /// "sword_b" and "ring".
    /// </summary>
    private readonly TooltipHost m_host = new(items: MoreItems);
    private readonly SwappedTables m_tables = new();

    public ItemTooltipBundleTests()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        // The game's real texts are loaded here, so the English headings expected below come from
        // Lang.xml and change with it. The assertion stops at once if the file cannot be loaded,
        // before the tests fail on missing headings.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("GachaGroup", new GachaGroupTable());
        m_tables.Swap("ItemBundle", new ItemBundleTable());
        m_tables.Swap("DropBundle", new DropBundleTable());
        m_tables.Swap("ItemBox", new ItemBoxTable());
        SwappedTables.Load(Groups);
        SwappedTables.Load(Bundles);
        SwappedTables.Load(Drops);
        SwappedTables.Load(Boxes);
        // Called by hand after both the groups and the drop bundles are loaded, since this
        // constructor makes no Manager.PostProcess call.
        Manager.GetTable<DropBundleTable>()!.GetObject("d_mix")!.Calculate();
        Seam.Clear();
    }

    /// <summary>
    /// The tables were swapped in on top of the host's, so they are released before it.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The host's tooltip without an item shown first; tests that need earlier state go through
    /// m_host.Show instead.
    /// </summary>
    private ItemTooltip Tooltip => m_host.Tooltip;

    private static ItemBundleRZData Bundle(string name) => Manager.GetTable<ItemBundleTable>()!.GetObject(name)!;

    /// <summary>
    /// The item's full name as the game builds it, used for the rank rows, which show that name
    /// where bundle rows show a coloured short one.
    /// </summary>
    private static string Full(string item) => UIUtil.GetItemFullName(Manager.GetTable<ItemTable>()!.GetObject(item), 0);

    /// <summary>The text rows handed out, in order, as (value, full-width text).</summary>
    private static List<(string, string)> Rows(ItemTooltip tooltip) =>
        [.. tooltip.m_options.Take(tooltip.m_optionIndex).Select(r => (r.m_optionValue.Text, r.m_fullOptionValue.Text))];

    /// <summary>
    /// The place names in use. The list may hold more rows than the index says, and those beyond it
    /// do not belong to the current view, so they are cut off.
    /// </summary>
    private static List<string> Places(ItemTooltip tooltip) =>
        [.. tooltip.m_itemDropMapOptions.Take(tooltip.m_itemDropMapOptionIndex).Select(r => r.m_mapName.Text)];

    // ---- item bundles ------------------------------------------------------------------------

    public static TheoryData<bool, string> Headings => new()
    {
        { false, "You get one of the items below at random." },
        { true, "Choose one of the items below." },
    };

    /// <summary>
    /// Only the first row depends on selectReward; the items, their order and the weight are the
    /// same for both headings.
    /// </summary>
    [Theory]
    [MemberData(nameof(Headings))]
    public void A_bundle_lists_its_items_counted_only_when_they_stack_and_weighs_its_heaviest_line(bool selectReward, string heading)
    {
        ItemTooltip tooltip = Tooltip;
        tooltip.SetItemBundleInfo(Bundle("b_main"), selectReward);
        tooltip.Open();

        // Headings use the full-width text and item lines the value text. The colour follows the
        // grade (the gem's 2 is green, grade 1 is white), and the plus signs follow the sub-grade:
        // one for the gem, two for the axe.
        Assert.Equal(
        [
            ("", heading), ("", ""), ("", "Possible items"),
            // Gem x1 stacks (99); five axes do not (1); the unknown name has no line.
            ("ㆍ[7fdf5f]Gem x1+[-]", ""),
            ("ㆍ[ffffff]Axe++[-]", ""),
            ("ㆍ[ffffff]Feather x10[-]", ""),
        ], Rows(tooltip));
        // 5 axes of 7 outweigh 10 feathers of 1 and the gem; not the sum (47), not the last line (10).
        Assert.Equal("35", tooltip.m_ItemWaitValue.Text);
        // The view keeps the bundle itself and drops the item; later steps use these two fields to
        // tell which kind of view is open.
        Assert.Same(Bundle("b_main"), tooltip.m_bundleData);
        Assert.Null(tooltip.m_inst);
    }

    [Fact]
    public void A_bundle_view_takes_the_bundle_icon_and_first_items_frame_and_hides_what_belongs_to_an_owned_item()
    {
        // A worn sword with the smithy popup open switches on the parts that a bundle view has to
        // hide. Without this the checks for inactive parts below would prove little.
        CharacterInstance character = m_host.Select();
        ItemInstance sword = m_host.Worn(character, "sword_a", EquipPartEnum.MWeapon);
        ItemTooltip tooltip = m_host.Show(sword);
        tooltip.OnClickSmithyOpen();
        Assert.True(tooltip.m_equipTag.IsActive);

        tooltip.SetItemBundleInfo(Bundle("b_main"), false);

        Assert.Equal(("common_2", "bundle_main"), (UIUtil.GetAtlasName(tooltip.m_ItemSprite.Atlas), tooltip.m_ItemSprite.SpriteName));
        // The gem's grade 2 frame with sub-grade 1.
        Assert.Equal("tooltip_grade22", tooltip.m_ItemSpriteBG.SpriteName);
        // The name stays empty: a bundle view sets an icon but no title of its own.
        Assert.Equal("", tooltip.m_ItemName.Text);
        Assert.False(tooltip.m_equipTag.IsActive || tooltip.m_ItemReinforce.SceneObject.IsActive || tooltip.m_ItemLevel.SceneObject.IsActive);
        Assert.Equal(["", "", "", "", ""],
            [tooltip.m_ItemCategory.Text, tooltip.m_ItemMainValueText.Text, tooltip.m_ItemMainValue.Text, tooltip.m_ItemMainValueDetail.Text, tooltip.m_ItemMainValueCompare.Text]);
        Assert.False(tooltip.m_buttons.IsActive || tooltip.m_LockButton.SceneObject.IsActive || tooltip.m_SmithyPopUp.IsActive);
        Assert.All(tooltip.m_commonButton, b => Assert.False(b.IsActive));
        Assert.False(tooltip.m_usableToggle.SceneObject.IsActive || tooltip.m_promotionToggle.SceneObject.IsActive);
        Assert.False(tooltip.m_itemDescription.SceneObject.IsActive);

        // No item is bound: a tab switch builds nothing.
        tooltip.m_infoToggle.Value = false;
        tooltip.m_infoToggle.Value = true;
        // Three heading rows and three item rows. A rebuild caused by the tab switch would have
        // changed this number.
        Assert.Equal(6, tooltip.m_optionIndex);
    }

    [Fact]
    public void A_bundle_whose_first_item_is_no_record_takes_the_plain_frame_and_an_empty_one_weighs_nothing()
    {
        ItemTooltip tooltip = Tooltip;

        tooltip.SetItemBundleInfo(Bundle("b_ghost"), false);
        Assert.Equal(ItemTooltip.NormalFrame, tooltip.m_ItemSpriteBG.SpriteName);
        // Only the three heading rows are left: the unknown item adds neither a line nor weight.
        Assert.Equal(3, tooltip.m_optionIndex);
        Assert.Equal("0", tooltip.m_ItemWaitValue.Text);

        tooltip.SetItemBundleInfo(Bundle("b_empty"), false);
        Assert.Equal(ItemTooltip.NormalFrame, tooltip.m_ItemSpriteBG.SpriteName);
        Assert.Equal("0", tooltip.m_ItemWaitValue.Text);
    }

    [Fact]
    public void A_drop_bundle_lists_the_items_of_its_groups_in_order_skipping_a_missing_group()
    {
        ItemTooltip tooltip = Tooltip;
        tooltip.SetItemBundleInfo(Manager.GetTable<DropBundleTable>()!.GetObject("d_mix")!);

        // The gem's group comes first and the feather's last, as in the record, and the different
        // ratios, 2 and 1, do not show in the text.
        Assert.Equal(
        [
            ("", "You get one of the items below at random."), ("", ""), ("", "Possible items"),
            ("ㆍ[7fdf5f]Gem x1+[-]", ""),
            ("ㆍ[ffffff]Feather x3[-]", ""),
        ], Rows(tooltip));
        // The heaviest line again, not the sum: the gem weighs 1 × 2 = 2 and the feathers 3 × 1 =
        // 3.
        Assert.Equal("3", tooltip.m_ItemWaitValue.Text);
        Assert.Equal(("common_2", "drop_mix"), (UIUtil.GetAtlasName(tooltip.m_ItemSprite.Atlas), tooltip.m_ItemSprite.SpriteName));
        // A drop bundle is kept in a field of its own, and the item bundle field stays null.
        Assert.NotNull(tooltip.m_dropBundleData);
        Assert.Null(tooltip.m_bundleData);
    }

    // ---- rank bundles ------------------------------------------------------------------------

    [Fact]
    public void Ranks_are_headed_in_the_order_inserted_with_other_ranks_for_zero_and_full_item_names()
    {
        ItemTooltip tooltip = Tooltip;
        // Inserted as 0, 2, 1 so that the expected rows differ from any order by number. Rank 0
        // stands for the ranks that have no entry of their own.
        var ranks = new Dictionary<int, ItemBundleRZData> { [0] = Bundle("b_feather"), [2] = Bundle("b_gem"), [1] = Bundle("b_axe") };

        tooltip.SetRankItemBundleInfo(ranks);

        // Each rank starts with an empty row and its heading. The lines carry the full item name
        // without a colour, and the axe, which does not stack, has no count.
        Assert.Equal(
        [
            ("", "You get one of the items below at random."),
            ("", ""), ("", "Other ranks"), ("ㆍ" + Full("feather") + " x3", ""),
            ("", ""), ("", "Rank 2 reward"), ("ㆍ" + Full("gem") + " x1", ""),
            ("", ""), ("", "Rank 1 reward"), ("ㆍ" + Full("axe"), ""),
        ], Rows(tooltip));
        // One maximum over all the ranks: feathers 3 × 1 = 3, gem 1 × 2 = 2, axe 1 × 7 = 7.
        Assert.Equal("7", tooltip.m_ItemWaitValue.Text);
        // The icon is rank 0's bundle; the frame is its first item's (grade 1, no sub-grade).
        Assert.Equal("bundle_feather", tooltip.m_ItemSprite.SpriteName);
        Assert.Equal("tooltip_grade1", tooltip.m_ItemSpriteBG.SpriteName);
        Assert.Same(ranks, tooltip.m_rankBundleData);
    }

    [Fact]
    public void The_polished_mark_stays_for_a_rank_view_and_goes_for_an_item_bundle_view()
    {
        // The ring switches the mark on first, so what is seen after each call is that view's own
        // doing.
        ItemTooltip tooltip = m_host.Show(m_host.Add("ring"));
        Assert.True(tooltip.m_ItemPolished.IsActive);

        // A rank view does not touch the mark, so it still shows what the ring left. Code that
        // opens a rank view after an item inherits this state.
        tooltip.SetRankItemBundleInfo(new Dictionary<int, ItemBundleRZData> { [1] = Bundle("b_gem") });
        Assert.True(tooltip.m_ItemPolished.IsActive);

        tooltip.SetItemBundleInfo(Bundle("b_gem"), false);
        Assert.False(tooltip.m_ItemPolished.IsActive);
    }

    [Fact]
    public void An_empty_rank_set_changes_nothing_and_ranks_without_items_leave_the_rows()
    {
        ItemInstance sword = m_host.Add("sword_a");
        ItemTooltip tooltip = m_host.Show(sword);
        // Plants one row by hand, so that the row index is 1 and any later clearing of the rows
        // can be seen.
        tooltip.GetOptionText("kept", "");
        string name = tooltip.m_ItemName.Text;
        Assert.NotEqual("", name);

        // An empty set returns before anything is changed: the sword stays bound, and its name and
        // the planted row remain.
        tooltip.SetRankItemBundleInfo([]);
        Assert.Same(sword, tooltip.m_inst);
        Assert.Null(tooltip.m_rankBundleData);
        Assert.Equal(1, tooltip.m_optionIndex);
        Assert.Equal(name, tooltip.m_ItemName.Text);

        // Ranks without a single item: the bundle header starts, the rows stay.
        tooltip.SetRankItemBundleInfo(new Dictionary<int, ItemBundleRZData> { [0] = Bundle("b_empty") });
        Assert.Null(tooltip.m_inst);
        Assert.Equal(1, tooltip.m_optionIndex);
        Assert.Equal("kept", tooltip.m_options[0].m_optionValue.Text);
        Assert.Equal("", tooltip.m_ItemName.Text);
    }

    // ---- box products ------------------------------------------------------------------------

    [Fact]
    public void A_box_product_shows_itself_with_its_contents_text_only_the_information_tab_and_weight_zero()
    {
        // sword_b has a drop-map tab and a name of its own, so the product view has old state to
        // replace.
        ItemTooltip tooltip = m_host.Show(m_host.Add("sword_b"));
        ItemBoxRZData box = Manager.GetTable<ItemBoxTable>()!.GetObject("box_lucky")!;
        // The product is read from JSON; its Mileage of 5 is the value that must turn up in the
        // contents text.
        var product = new ShopProductData("""{"TRName":"Lucky Box","Atlas":"common_2","Sprite":"box_icon","Mileage":5}""");
        // Closed first, so that being visible afterwards shows that ShowGachaProdoctInfo opens the
        // tooltip itself, unlike SetItemBundleInfo, after which the caller opens it.
        tooltip.Close();

        tooltip.ShowGachaProdoctInfo(box, product);

        Assert.True(tooltip.m_isVisible);
        Assert.Equal(Shop, tooltip.m_toolTipType);
        Assert.Null(tooltip.m_inst);
        Assert.Equal("Lucky Box", tooltip.m_ItemName.Text);
        Assert.Equal(("common_2", "box_icon"), (UIUtil.GetAtlasName(tooltip.m_ItemSprite.Atlas), tooltip.m_ItemSprite.SpriteName));
        Assert.Equal(ItemTooltip.NormalFrame, tooltip.m_ItemSpriteBG.SpriteName);
        Assert.Equal("0", tooltip.m_ItemWaitValue.Text);
        var contents = new StringBuilder();
        ItemUtil_C.GetItemBoxTooltip(box, 5, contents);
        // The contents go into the description as one text built by ItemUtil_C, not into option
        // rows, which is why the row index is 0.
        Assert.Equal(contents.ToString(), tooltip.m_itemDescription.Text);
        Assert.True(tooltip.m_itemDescription.SceneObject.IsActive);
        Assert.Equal(0, tooltip.m_optionIndex);
        Assert.Equal((true, false, false, false),
            (tooltip.m_infoToggle.SceneObject.IsActive, tooltip.m_usableToggle.SceneObject.IsActive, tooltip.m_promotionToggle.SceneObject.IsActive, tooltip.m_itemDropMapToggle.SceneObject.IsActive));
        Assert.True(tooltip.m_infoToggle.Value);
        Assert.False(tooltip.m_buttons.IsActive || tooltip.m_LockButton.SceneObject.IsActive);
        Assert.All(tooltip.m_commonButton, b => Assert.False(b.IsActive));
    }

    // ---- the drop-map tab --------------------------------------------------------------------

    [Fact]
    public void A_reply_that_nobody_asked_for_is_dropped_with_a_log_line()
    {
        ItemTooltip tooltip = m_host.Show(m_host.Add("sword_b"));

        // Handed straight to the tooltip with no request outstanding, as a stray reply would be.
        // It must leave no place and exactly one warning.
        tooltip.UpdateItemDropMapInfos(["Forest"]);

        Assert.Empty(Places(tooltip));
        Assert.Single(m_host.Ui.Log.Warnings, w => w.Contains("drop-map", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tab_opened_twice_sends_two_requests_without_a_lock_and_each_reply_adds_its_heading_and_places()
    {
        ItemInstance sword = m_host.Add("sword_b");
        using var net = new NetTestHost(client: m_host.Ui.Services);
        using var session = new ScriptedZoneSession(m_host.Ui.Services, net);
        var asked = new List<int>();
        ItemTooltip tooltip = null!;
        // The second reply is empty, to show that a heading appears even when there are no places.
        List<List<string>> replies = [["Forest", "Cave [FF0000]North[-]"], []];

        session.Serve(s => s.Answer<PKS_CZ_REQ_ITEM_DROPINFO>(2, r =>
        {
            // The ID is recorded first, so Count - 1 is the index of the current request: the
            // first gets replies[0], the second replies[1].
            asked.Add(r.itemID);
            return [new PKS_ZC_ITEM_DROPINFO { infos = replies[asked.Count - 1] }];
        }), () =>
        {
            tooltip = m_host.Show(sword);
            // Opening the tab sends a request. Going to the information tab and back sends a
            // second one, and nothing here waits for the first reply in between.
            tooltip.m_itemDropMapToggle.Value = true;
            tooltip.m_infoToggle.Value = true;
            tooltip.m_itemDropMapToggle.Value = true;
            // Checked right after the toggles: the requests leave the interface usable while the
            // answers are still on their way.
            Assert.Empty(Game.World.RZInput.m_uiLock);
        });
        // Four rows make both replies: a heading with two places, then a heading alone.
        net.PumpUntil(() => Places(tooltip).Count == 4, "both replies");

        // The same item is asked for both times; the first answer is not reused.
        Assert.Equal([31, 31], asked);
        // The places stand as the server wrote them; the empty reply shows only its heading.
        Assert.Equal(["Found at:", "Forest", "Cave [FF0000]North[-]", "Found at:"], Places(tooltip));
        Assert.All(tooltip.m_itemDropMapOptions.Take(4), r => Assert.True(r.SceneObject.IsActive));
    }

    /// <summary>
    /// The three ways in which the tab can stop showing its item before the reply arrives; the
    /// switch in the test below matches these exact strings.
    /// </summary>
    public static TheoryData<string> Moves => new() { "another item", "another tab", "closed" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_reply_after_the_tab_stopped_showing_its_item_is_dropped_and_the_next_one_still_matches(string move)
    {
        ItemInstance sword = m_host.Add("sword_b");
        using var net = new NetTestHost(client: m_host.Ui.Services);
        using var session = new ScriptedZoneSession(m_host.Ui.Services, net);
        // Counts the answers on the server's side, so the first is named "Late Place" and the
        // second "Right Place", and the test can tell which one was shown.
        int replies = 0;
        using var game = ScriptedServer.Start(s =>
        {
            // The script stops at "up" until the test releases it, so no drop-map request is
            // answered before the session stands.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Answer<PKS_CZ_REQ_ITEM_DROPINFO>(2, r =>
            {
                replies++;
                return [new PKS_ZC_ITEM_DROPINFO { infos = [replies == 1 ? "Late Place" : "Right Place"] }];
            });
            // A last ping after both answers: the script ends only when the client has
            // acknowledged it.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        net.ConnectGame(game);
        net.PumpUntil(() => game.WaitingFor == "up", "the session");
        game.Release("up");

        ItemTooltip tooltip = m_host.Show(sword);
        // Sends the first request. The move below follows without pumping the network, so the
        // reply is handled only after the tab has moved on.
        tooltip.m_itemDropMapToggle.Value = true;
        switch (move)
        {
            case "another item":
                // The other sword has no drop-map tab.
                tooltip.SetItemInfo(m_host.Add("sword_a"), Inven, 0);
                break;
            case "another tab":
                tooltip.m_infoToggle.Value = true;
                break;
            case "closed":
                tooltip.Close();
                break;
        }
        // A dropped reply changes nothing on the tooltip, so the warning is the only sign that it
        // has arrived.
        net.PumpUntil(() => net.Log.Warnings.Count > 0, "the first reply");
        Assert.Empty(Places(tooltip));

        // Binds the sword again and opens the tooltip, which the "closed" case needs, so all three
        // moves go on from the same state.
        tooltip.SetItemInfo(sword, Inven, 0);
        tooltip.Open();
        // Sends the second request. Its reply must be matched to it although the first was
        // dropped: a dropped reply still uses up its request.
        tooltip.m_itemDropMapToggle.Value = true;
        net.RunToEnd(game);
        net.PumpUntil(() => Places(tooltip).Count == 2, "the second reply");

        Assert.Equal(["Found at:", "Right Place"], Places(tooltip));
        // Still one drop-map warning, the one for the late reply; the second reply was accepted
        // without another.
        Assert.Single(net.Log.Warnings, w => w.Contains("drop-map", StringComparison.Ordinal));
    }
}
