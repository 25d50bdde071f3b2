/*
 * Checks the world map window over the maps, placements and scripted server that WorldMapHost sets
 * up. xUnit builds a new instance of the class for a test case, so a test starts with a host of
 * its own, which Dispose takes down. The window tests open the map, call the handlers a tap would
 * reach and read its fields, stepping frames where a tween or the scrolling needs them. Server
 * traffic goes through Serve, where the set-up runs before the action and the script checks what
 * is sent. The picture calculations need no window and work on records that Record loads into the
 * MiniMap table.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Visuals;
using Packet.PKS;

namespace Game.Tests.Maps;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters because the tables behind
/// Manager and windows such as WorldMapUI.Inst are static, so two hosts alive at once would replace
/// each other's data.
/// </summary>
[Collection("Sessions")]
public sealed class WorldMapTests : IDisposable
{
    private readonly WorldMapHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Maps_of_one_square_share_a_cell_whose_representative_is_the_lowest_type_and_whose_icon_the_highest()
    {
        WorldMapUI map = m_host.Open();

        WorldMapDataBundle bundle = map.m_worldMapDataPoolByID[WorldMapHost.Dungeon];
        Assert.Same(bundle, map.m_worldMapDataPoolByID[WorldMapHost.Town]);
        // Fractions are cut toward zero: the town's (3.7, -2.2) and the dungeon's (3.1, -2.9) both
        // give (3, -2). Rounding down would turn both y values into -3.
        Assert.Equal(new WorldMapDataBundle.Index(3, -2), bundle.index);
        WorldMapCell cell = WorldMapHost.Cell(map, WorldMapHost.Town);
        // The numbers fit a step of 131 units per square: 3 * 131 = 393 and -2 * 131 = -262.
        Assert.Equal(new Vector3(393f, -262f, 0f), cell.Transform.LocalPosition);
        // The two rules pull apart on this square: the City map lends its id as the cell's key,
        // the Dungeon map lends its type to the icon.
        Assert.Equal(MapTypeEnum.Dungeon, bundle.GetRepresntMapType());
        Assert.Equal((false, true), (cell.m_cityIcon.SceneObject.IsActive, cell.m_dungeonIcon.SceneObject.IsActive));

        // One cell per square: town/dungeon, field B/dungeon B, the ruin and field C; none for order 0.
        Assert.Equal([WorldMapHost.Town, WorldMapHost.FieldB, WorldMapHost.Ruin, WorldMapHost.FieldC], map.m_worldMapCellPool.Keys.Order());
        // Order 0 keeps a map out of the data pool as well as off the grid, even though its record
        // names a square, (5, 5).
        Assert.False(map.m_worldMapDataPoolByID.ContainsKey(WorldMapHost.Hidden));
    }

    [Fact]
    public void A_lone_order_minus_one_map_is_a_grey_cell_that_takes_no_tap_and_is_never_listed()
    {
        WorldMapUI map = m_host.Open();
        WorldMapCell ruin = WorldMapHost.Cell(map, WorldMapHost.Ruin);

        Assert.True(ruin.m_isDummy);
        Assert.False(ruin.m_button.IsEnabled);
        Assert.Equal(WorldMapCell.UnusableColor, ruin.m_bg.Color);
        Assert.DoesNotContain(WorldMapHost.Ruin, WorldMapHost.Listed(map));
        ruin.SetAsSelected(true);
        Assert.Equal(Vector3.One, ruin.Transform.LocalScale);
    }

    /// <summary>
    /// Lists follow WorldMapOrder, not id: maps 1, 3, 6, 7, 2 have orders 1, 2, 3, 4, 6. The
    /// current map, field C, stays selected where the filter lists it, even behind field B; the
    /// city filter leaves it out and falls back to the town.
    /// </summary>
    [Theory]
    [InlineData(WorldMapUI.FilterAll, new[] { 1, 3, 6, 7, 2 }, WorldMapHost.FieldC)]
    [InlineData(WorldMapUI.FilterCity, new[] { 1 }, WorldMapHost.Town)]
    [InlineData(WorldMapUI.FilterField, new[] { 3, 6 }, WorldMapHost.FieldC)]
    // The dungeon filter does not fall back to its default: the current map stays selected.
    [InlineData(WorldMapUI.FilterDungeon, new[] { 7, 2 }, WorldMapHost.FieldC)]
    public void Each_filter_lists_its_maps_in_order_and_selects_the_current_map_or_its_default(int filter, int[] listed, int selected)
    {
        WorldMapUI map = m_host.Open();
        map.m_filterToggles[filter].Set(true, notify: true);

        Assert.Equal(listed, WorldMapHost.Listed(map));
        Assert.Equal(selected, map.m_selectedMapID);
    }

    [Fact]
    public void A_filter_keeps_a_cell_usable_when_any_of_its_listed_maps_has_the_type()
    {
        WorldMapUI map = m_host.Open();
        map.OnToggleCity(true);

        // The town's cell passes both filters, by its town and then by its dungeon. Field B's cell
        // fails for cities but passes for dungeons through dungeon B, while field C's square holds
        // a lone field and fails both.
        Assert.True(WorldMapHost.Cell(map, WorldMapHost.Town).IsUsable);
        Assert.False(WorldMapHost.Cell(map, WorldMapHost.FieldB).IsUsable);
        Assert.False(WorldMapHost.Cell(map, WorldMapHost.FieldC).IsUsable);

        map.OnToggleDungeon(true);
        Assert.True(WorldMapHost.Cell(map, WorldMapHost.Town).IsUsable);
        Assert.True(WorldMapHost.Cell(map, WorldMapHost.FieldB).IsUsable);
        Assert.Equal(WorldMapCell.UnusableColor, WorldMapHost.Cell(map, WorldMapHost.FieldC).m_bg.Color);
    }

    [Fact]
    public void A_cell_that_loses_the_selection_before_its_tween_moved_keeps_its_own_size()
    {
        WorldMapUI map = m_host.Open();
        WorldMapCell town = WorldMapHost.Cell(map, WorldMapHost.Town);
        WorldMapCell field = WorldMapHost.Cell(map, WorldMapHost.FieldB);

        // Both taps in one frame: the town's grow has not moved when it is given up.
        map.OnSelectMapData(WorldMapHost.Town);
        map.OnSelectMapData(WorldMapHost.FieldB);
        // Ten frames are enough for field B's grow to end at g_tweenScale. The town must be at
        // g_originScale by then, although its own tween was dropped before its first step.
        WorldMapHost.Frames(10);

        Assert.Equal(town.g_originScale, town.Transform.LocalScale);
        Assert.Equal(field.g_tweenScale, field.Transform.LocalScale);
    }

    [Fact]
    public void With_the_dungeon_filter_a_cell_tap_selects_the_first_listed_map_of_that_square()
    {
        WorldMapUI map = m_host.Open();
        map.OnToggleDungeon(true);

        // The cell is keyed by field B, but the dungeon filter lists just dungeon B of that
        // square, so the tap must go by the list and not by the representative.
        WorldMapHost.Cell(map, WorldMapHost.FieldB).OnClickCell();
        Assert.Equal(WorldMapHost.DungeonB, map.m_selectedMapID);
        // The guider marks the square and not the map: dungeon B's (1.2, 0.9) is cut to (1, 0).
        Assert.Equal(WorldMapUI.GridPosition(new WorldMapDataBundle.Index(1, 0)), map.m_mapGuider.LocalPosition);
        WorldMapHost.Cell(map, WorldMapHost.Town).OnClickCell();
        Assert.Equal(WorldMapHost.Dungeon, map.m_selectedMapID);
    }

    [Fact]
    public void Reopening_keeps_the_last_filter_and_selects_the_current_map_or_the_filters_default()
    {
        WorldMapUI map = m_host.Open();
        map.OnToggleCity(true);
        map.Close();

        map = m_host.Open();
        // The filter field and the toggle are checked separately, since one could be kept while
        // the other shows something else.
        Assert.Equal(WorldMapUI.FilterCity, map.m_currentFilter);
        Assert.True(map.m_filterToggles[WorldMapUI.FilterCity].Value);
        Assert.Equal([WorldMapHost.Town], WorldMapHost.Listed(map));
        Assert.Equal(WorldMapHost.Town, map.m_selectedMapID);

        // Field C is the current map and a field, so with this filter kept the reopened window
        // selects it instead of a default.
        map.OnToggleField(true);
        map.Close();
        map = m_host.Open();
        Assert.Equal(WorldMapHost.FieldC, map.m_selectedMapID);
    }

    [Fact]
    public void The_list_scrolls_to_the_reselected_row_on_the_third_frame_after()
    {
        WorldMapUI map = m_host.Open();
        map.OnToggleAll(true);
        // m_selectedIndex holds the row still to be scrolled to: field C is third in 1, 3, 6, 7,
        // 2, hence 2. It goes back to -1 once the scroll has been made, so a value of 2 means the
        // scroll is pending.
        Assert.Equal(2, map.m_selectedIndex);

        WorldMapHost.Frames(2);
        Assert.Equal(2, map.m_selectedIndex);
        WorldMapHost.Frames(1);
        Assert.Equal(-1, map.m_selectedIndex);
    }

    [Fact]
    public void The_detail_page_draws_the_picture_at_twice_the_scale_and_the_marks_at_its_inverse()
    {
        WorldMapUI map = m_host.Open();
        map.OnClickDetailOrBack();

        Assert.True(map.m_miniampWidget.IsActive);
        Assert.False(map.m_worldWidget.IsActive);
        Assert.All(map.m_filterToggles, t => Assert.False(t.SceneObject.IsActiveInHierarchy));  // filters are the main page's
        Assert.Equal([WorldMapHost.FieldC], WorldMapHost.Listed(map));
        // Size 2000 gives a base scale of 700 / 2000 = 0.35, and the detail page doubles it to
        // 0.7.
        Assert.Equal(0.7f, map.m_miniMap.Transform.LocalScale.X, 4);
        Assert.Equal(512f, map.m_miniMap.Height);

        // The hidden placement and the one without a sprite get no mark.
        Assert.Equal(["npc_elder", "arrow"], map.npcMarks.Select(m => m.SceneObject.Name));
        NPCMark elder = map.npcMarks[0];
        // The mark is a child of the picture and inherits its 0.7, so 1 / 0.7 brings it back to
        // its own size on screen.
        Assert.Equal(1f / 0.7f, elder.Transform.LocalScale.X, 4);
        Vector2 expected = MapPicture.ToPicture(Manager.GetTable<MiniMapTable>()!.GetObject("field_c")!, 512f, new Vector2(100f, 0f));
        Assert.Equal(expected, new Vector2(elder.Transform.LocalPosition.X, elder.Transform.LocalPosition.Y));
        Assert.Same(map.m_miniMap.Transform, elder.Transform.Parent);
        // The gate's caption is asked for by its placement id, 602, not by the id of the arrow
        // object, 802.
        Assert.Contains("MinimapUI.GetArrowTRName(602)", m_host.Net.Calls);

        // Back: the main page and the list of the filter again, the selection kept.
        map.OnClickDetailOrBack();
        Assert.True(map.m_worldWidget.IsActive);
        Assert.All(map.m_filterToggles, t => Assert.True(t.SceneObject.IsActiveInHierarchy));
        Assert.Equal(5, WorldMapHost.Listed(map).Count);
        Assert.Equal(WorldMapHost.FieldC, map.m_selectedMapID);
    }

    [Fact]
    public void A_picture_record_of_size_zero_counts_as_none_and_is_logged_once()
    {
        WorldMapUI map = m_host.Open();
        map.OnClickDetailOrBack();
        float scale = map.m_miniMap.Transform.LocalScale.X;

        map.OnSelectMapData(WorldMapHost.Town);
        // Going to field C in between makes the second choice of the town a real change of
        // selection, so its bad record is met twice while the log must hold one line.
        map.OnSelectMapData(WorldMapHost.FieldC);
        map.OnSelectMapData(WorldMapHost.Town);

        // The town has no usable picture, so field C's scale and its two marks stay in place.
        Assert.Equal(scale, map.m_miniMap.Transform.LocalScale.X);
        Assert.Equal(2, map.npcMarks.Count);
        Assert.Single(m_host.Net.Log.Errors, l => l.Contains("town_a", StringComparison.Ordinal));
    }

    /// <summary>
    /// The base scale is 700 / size. Size 4096 lies above the limit, so the scale doubles to about
    /// 0.342 and the height halves from 512 to 256; 4094 itself is still below it. An odd height
    /// such as 511 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(4096f, 512, 2f * 700f / 4096f, 256)]
    [InlineData(4094f, 512, 700f / 4094f, 512)]
    [InlineData(2000f, 511, 0.35f, 511)]
    public void The_big_map_scale_doubles_at_half_height_above_4094(float size, int texHeight, float scale, int height)
    {
        MiniMapRZData record = Record(size, texHeight, Vector2.Zero);
        (float s, int h) = MapPicture.ScaleAndHeight(record);
        Assert.Equal(scale, s, 5);
        Assert.Equal(height, h);
    }

    [Fact]
    public void The_picture_transform_turns_by_minus_45_degrees_and_inverts()
    {
        MiniMapRZData record = Record(2000f, 512, new Vector2(30f, -40f));
        // The record's centre is taken off before the turn, so it lands on the picture's origin.
        Assert.Equal(Vector2.Zero, MapPicture.ToPicture(record, 512f, new Vector2(30f, -40f)));
        // Ten units to the right of the centre become a length of 5 turned by -45 degrees: 5 *
        // 0.7071 = 3.54 on x and -3.54 on y.
        Vector2 q = MapPicture.ToPicture(record, 512f, new Vector2(40f, -40f));
        Assert.Equal(3.54f, q.X, 2);
        Assert.Equal(-3.54f, q.Y, 2);
        // Both directions must be given the same picture height, here 256, or the point does not
        // come back.
        Vector2 back = MapPicture.ToGround(record, 256f, MapPicture.ToPicture(record, 256f, new Vector2(12f, 7f)));
        Assert.Equal(12f, back.X, 3);
        Assert.Equal(7f, back.Y, 3);
    }

    [Fact]
    public void Move_sends_the_route_and_closes()
    {
        WorldMapUI? map = null;
        // The selection has a run of its own with an empty script, so a request sent by the tap
        // itself would fail there. The next run then expects the route alone, with field B as
        // destination and an empty path list.
        m_host.Serve(
            () => map = m_host.Open(),
            () => map!.OnSelectMapData(WorldMapHost.FieldB),
            s => { });
        m_host.Serve(
            () => { },
            () => map!.OnClickMove(),
            s => s.Expect<PKS_CZ_AUTO_PATH_SETTING>(p => Assert.Equal((WorldMapHost.FieldB, 0), (p.destMapID, p.pathes!.Count))));
        Assert.False(map!.m_isVisible);
    }

    [Fact]
    public void Warp_without_a_scroll_names_the_missing_item_and_sends_nothing()
    {
        WorldMapUI? map = null;
        // Without a script argument the server expects nothing, so a warp request sent without a
        // scroll would fail the run.
        m_host.Serve(
            () => map = m_host.Open(),
            () => map!.OnClickWarp());

        Assert.Equal("Not enough [ffff55]Warp Scroll[-].", MsgBox.Inst!.m_text.Text);
        Assert.True(map!.m_isVisible);
    }

    [Fact]
    public void Warp_with_a_scroll_names_the_map_and_the_scroll_and_closes()
    {
        WorldMapUI? map = null;
        ItemInstance? scroll = null;
        m_host.Serve(
            () =>
            {
                // The scroll's guid exists only after Add, so it is kept in a variable that the
                // script reads later, once the set-up has run.
                scroll = m_host.Tables.Add("scroll_warp");
                map = m_host.Open();
            },
            () => map!.OnClickWarp(),
            s => s.Expect<PKS_CZ_WARP>(p => Assert.Equal((WorldMapHost.FieldC, scroll!.m_guid), (p.mapID, p.itemID))));
        Assert.False(map!.m_isVisible);
    }

    [Fact]
    public void The_drop_list_reply_lists_rows_in_order_and_an_empty_reply_keeps_the_list()
    {
        WorldMapUI? map = null;
        // Known items need an atlas here: the last check, that an unknown id leaves the icon
        // without one, would prove little if no row ever had one.
        m_host.Services.RZAssetManager = new OneSpriteAtlases();
        m_host.Serve(
            () => map = m_host.Open(),
            () => map!.OnClickShowDropList(),
            s => s.Expect<PKS_CZ_REQ_MAP_DROPINFO>(p => Assert.Equal(WorldMapHost.FieldC, p.mapID))
                .Send(new PKS_ZC_MAP_DROPINFO { itemList = [WorldMapHost.Drop101, WorldMapHost.Drop205, WorldMapHost.Drop101, 999] }));
        // Settle lets the client handle the reply before the popup is read.
        m_host.Net.Settle();

        DropItemListPopUp popup = DropItemListPopUp.Inst!;
        Assert.True(popup.m_isVisible);
        Assert.Contains(popup, map!.m_subUI);
        List<string> names = Rows(popup);
        // The repeated 101 keeps both its rows, and the unknown 999 gets a row with the missing
        // name instead of being dropped.
        Assert.Equal(4, names.Count);
        Assert.Equal(names[0], names[2]);
        Assert.Contains("Wolf Pelt", names[0], StringComparison.Ordinal);
        Assert.Contains("Iron Ore", names[1], StringComparison.Ordinal);
        Assert.Equal(DropItemListPopUp_Item.MissingName, names[3]);

        // A row of an unknown id has no tooltip to show.
        RowOf(popup, 3).OnClickItemInfo();
        Assert.False(ItemTooltip.IsVisible());

        m_host.Serve(
            () => { },
            () => map!.OnClickShowDropList(),
            s => s.Expect<PKS_CZ_REQ_MAP_DROPINFO>().Send(new PKS_ZC_MAP_DROPINFO { itemList = [] }));
        m_host.Net.Settle();
        Assert.Equal(Lang.Get(DropItemListPopUp.EmptyKey), SysMsg.Inst!.lastText);
        Assert.Equal(names, Rows(popup));

        // A row that showed an item and is bound again to an unknown id keeps no icon of it.
        Assert.Equal("sword_iron", RowOf(popup, 0).m_itemIcon.SpriteName);
        m_host.Serve(
            () => { },
            () => map!.OnClickShowDropList(),
            s => s.Expect<PKS_CZ_REQ_MAP_DROPINFO>().Send(new PKS_ZC_MAP_DROPINFO { itemList = [999, WorldMapHost.Drop205] }));
        m_host.Net.Settle();
        // Row 0 showed the pelt before and is now bound to 999, so both atlas and sprite name must
        // have been cleared.
        DropItemListPopUp_Item unknown = RowOf(popup, 0);
        Assert.Equal(DropItemListPopUp_Item.MissingName, unknown.m_itemName.Text);
        Assert.Null(unknown.m_itemIcon.Atlas);
        Assert.Equal("", unknown.m_itemIcon.SpriteName);
    }

    [Fact]
    public void The_main_menus_entry_opens_the_world_map()
    {
        m_host.Open();
        Assert.True(WorldMapUI.Inst!.m_isVisible);
        Assert.Equal(Lang.Get(WorldMapUI.DetailKey), WorldMapUI.Inst.m_backButtonText.Text);
    }

    /// <summary>
    /// Inactive row objects are left out and the rest sorted by m_Index, so the names come in list
    /// order whatever order GetList holds them in.
    /// </summary>
    private static List<string> Rows(DropItemListPopUp popup) =>
        [.. popup.m_listView.GetList().Where(i => i.m_Obj.IsActive).OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<DropItemListPopUp_Item>()!.m_itemName.Text)];

    private static DropItemListPopUp_Item RowOf(DropItemListPopUp popup, int index) =>
        popup.m_listView.GetList().First(i => i.m_Index == index).m_Obj.GetComponent<DropItemListPopUp_Item>()!;

    /// <summary>Every atlas is one white pixel with one sprite: the icons' sprite names are what the tests read.</summary>
    private sealed class OneSpriteAtlases : NoAssets
    {
        public override Atlas? LoadAtlas(string name) =>
            new(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);
    }

    /// <summary>
    /// Static because xUnit makes a new test instance per case. The first record gets id 101, clear
    /// of the host's records 1 and 2.
    /// </summary>
    private static int s_nextRecord = 100;

    /// <summary>
    /// Builds a picture record by loading it as table data and looking it up by its unique name.
    /// The host must have swapped the MiniMap table in already, as its constructor does. The
    /// invariant culture keeps a decimal point in the numbers on machines that write a comma.
    /// </summary>
    private static MiniMapRZData Record(float size, int texHeight, Vector2 centre)
    {
        int id = Interlocked.Increment(ref s_nextRecord);
        string name = "scratch_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SwappedTables.Load(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"""<DERureve Group="MiniMap"><Object ID="{id}" Name="{name}" Size="{size}" Center="({centre.X}, {centre.Y})" TexHeight="{texHeight}" /></DERureve>"""));
        return Manager.GetTable<MiniMapTable>()!.GetObject(name)!;
    }
}
