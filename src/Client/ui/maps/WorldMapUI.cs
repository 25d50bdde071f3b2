/*
 * Runs the world map window: it groups the map table into grid squares, fills the list through the
 * chosen filter and keeps cell, row, marker and picture on one selected map. OnInit builds the
 * grid and wires the handlers; each opening goes through ShowMainPage, which applies the stored
 * filter, refills the list and selects a map. Taps on cells and rows both end in OnSelectMapData,
 * which changes the selection and, on the detail page, reloads the picture. The move, warp and
 * drop buttons read that selection and send a packet to the zone server.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The world map: every map of the world as a cell of a square grid beside a filtered list, and a
/// detail page with the selected map's picture and its marks. From either page the party walks to
/// the selected map, warps there with a scroll, or asks what the map drops. The grid and the list
/// are built once; only the filter is kept between openings.
/// </summary>
public sealed partial class WorldMapUI : SingletonUIObject<WorldMapUI>
{
    public const float g_intervalSize = 131f;
    public const float m_roateAngle = MapPicture.RotateAngle;
    /// <summary>
    /// Marks at depth 5 are drawn over the minimap picture, which the template puts at 2.
    /// </summary>
    public const int MarkPoolExtension = 30, MarkDepth = 5;
    public const string MarkTemplate = "NpcMark", ArrowMark = "arrow";
    public const string DetailKey = "WorldMapDetailView", BackKey = "GoToBack";

    /// <summary>The filters: all maps, cities, fields, dungeons.</summary>
    public const int FilterAll = 0, FilterCity = 1, FilterField = 2, FilterDungeon = 3;

    /// <summary>
    /// Lets the four button actions be called by name, on top of those every UIObject offers. The
    /// arguments are ignored, since each action works on the current selection.
    /// </summary>
    private static readonly UIMethodTable<WorldMapUI> s_methods = new UIMethodTable<WorldMapUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickDetailOrBack), (w, args) => w.OnClickDetailOrBack())
        .Add(nameof(OnClickMove), (w, args) => w.OnClickMove())
        .Add(nameof(OnClickWarp), (w, args) => w.OnClickWarp())
        .Add(nameof(OnClickShowDropList), (w, args) => w.OnClickShowDropList());

    public override UIMethodTable Methods => s_methods;

    /// <summary>One drop-list request, refilled for every ask.</summary>
    private static readonly PKS_CZ_REQ_MAP_DROPINFO m_mapDropPks = new();

    /// <summary>
    /// Gives the session code a narrow view of the window, through which it can hide it without
    /// knowing this class.
    /// </summary>
    public static IWorldMapUI SessionView { get; } = new SessionAdapter();

    // The widgets, set once by the template builder.
    public SceneObject m_worldWidget = null!;
    public SceneObject m_miniampWidget = null!;
    public WorldMapCell m_worldMapCellBase = null!;
    public WorldMapListCell m_worldMapListCellBase = null!;
    public ScrollView m_cellScroll = null!;
    public ScrollView m_listScroll = null!;
    public TextureWidget m_miniMap = null!;
    public ToggleWidget m_allToggle = null!;
    public ToggleWidget[] m_filterToggles = [];
    public Label m_backButtonText = null!;
    public Button m_detailButton = null!;
    public Button m_moveButton = null!;
    public Button m_warpButton = null!;
    public Button m_dropButton = null!;
    public Transform m_mapGuider = null!;

    public CUIListView m_listCellView = new();
    /// <summary>
    /// Bundles by grid square, used while the grid is built to find the bundle a further map of the
    /// same square must join.
    /// </summary>
    public Dictionary<WorldMapDataBundle.Index, WorldMapDataBundle> m_worldMapDataPool = [];
    /// <summary>
    /// The listed maps by rising WorldMapOrder; each filter walks this list, so the rows keep that
    /// order.
    /// </summary>
    public List<MapRZData> m_sortedMapData = [];
    /// <summary>
    /// Holds only the maps that may be listed. Maps of order -1 are missing here but present in
    /// m_worldMapDataPoolByID.
    /// </summary>
    public Dictionary<int, MapRZData> m_mapDataPool = [];
    public Dictionary<int, WorldMapDataBundle> m_worldMapDataPoolByID = [];
    /// <summary>
    /// Keyed by the ID of the square's representative map, not by each map in it. Go through CellOf
    /// to reach the cell of another map.
    /// </summary>
    public Dictionary<int, WorldMapCell> m_worldMapCellPool = [];
    /// <summary>
    /// The IDs behind the list's rows, in row order. The list view reads it through callbacks, so a
    /// change must be followed by m_listCellView.Reset().
    /// </summary>
    public List<int> m_showMapIDOnList = [];
    public int m_selectedMapID = -1;
    /// <summary>
    /// The selection to restore when the player leaves the detail page; -1 means none, and the
    /// party's own map is used instead.
    /// </summary>
    public int m_selectedMapIDBeforeDetailView = -1;
    /// <summary>
    /// The map chosen when a requested one is not in the list: the first listed map of the current
    /// filter, or -1 when the filter matches nothing.
    /// </summary>
    public int m_defaultMapID = -1;
    public bool m_detailMode;
    public Quaternion m_euler = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_roateAngle * MathF.PI / 180f);
    public List<NPCMark> npcMarks = [];
    public SceneObjectPool g_npcSprite = new();
    /// <summary>
    /// The row still waiting for its deferred scroll, or -1 when none is; openFrame holds the frame
    /// in which the wait began.
    /// </summary>
    public int m_selectedIndex = -1;
    public int openFrame;

    /// <summary>The picture scale of the detail page's current record.</summary>
    public float m_detailScale = 1f;

    private HashSet<string> m_badRecordsLogged = new(StringComparer.Ordinal);

    private static ClientServices S => ClientServices.Current;

    /// <summary>The chosen filter; it outlives the window, as a player expects of a filter.</summary>
    public int m_currentFilter
    {
        get => S.Area<WorldMapArea>().Filter;
        set => S.Area<WorldMapArea>().Filter = value;
    }

    /// <summary>
    /// Gives the clone its own collections, list view and mark pool, so that filling them in one
    /// window cannot change those of the component it was cloned from. A new collection field that
    /// the window fills needs a line here too.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listCellView = new CUIListView();
        m_worldMapDataPool = [];
        m_sortedMapData = [];
        m_mapDataPool = [];
        m_worldMapDataPoolByID = [];
        m_worldMapCellPool = [];
        m_showMapIDOnList = [];
        npcMarks = [];
        g_npcSprite = new SceneObjectPool();
        m_badRecordsLogged = new HashSet<string>(StringComparer.Ordinal);
    }

    // ---- window hooks ---------------------------------------------------------------------------

    protected override void OnInit()
    {
        // The patterns must not show as a cell and a row themselves; the copies made from the cell
        // are switched on one by one.
        m_worldMapCellBase.SceneObject.SetActive(false);
        m_worldMapListCellBase.SceneObject.SetActive(false);
        if (UITemplates.Get(MarkTemplate) is SceneObject mark)
        {
            // The pool parents its marks to the picture and prepares them with SetUpMark. Without
            // a mark template it stays uninitialised.
            g_npcSprite.Init(mark, m_miniMap.Transform, SetUpMark, null, null, MarkPoolExtension);
        }
        ConstructWorldMapObjects();
        // The item, scroll view, panel, padding and callbacks are all set before Init. The rows
        // themselves come later, when a filter fills m_showMapIDOnList and resets the view.
        m_listCellView.m_Item = m_worldMapListCellBase.SceneObject;
        m_listCellView.m_ScrollView = m_listScroll;
        m_listCellView.m_Panel = m_listScroll.Panel;
        m_listCellView.m_ItemPadding = new Vector2(0f, ListRowGap);
        m_listCellView.OnGetItemCount = () => m_showMapIDOnList.Count;
        m_listCellView.OnUpdateItem = OnUpdateListItem;
        m_listCellView.Init();
        m_worldMapListCellBase.SceneObject.SetActive(false);

        ToggleWidget[] filters = m_filterToggles;
        Action<bool>[] handlers = [OnToggleAll, OnToggleCity, OnToggleField, OnToggleDungeon];
        for (int i = 0; i < filters.Length && i < handlers.Length; i++)
        {
            // The local gives each closure its own handler. Using handlers[i] inside the lambda
            // would read the shared i when the toggle fires, which is 4 by then and out of range.
            Action<bool> handler = handlers[i];
            filters[i].OnChange = t => handler(t.Value);
        }
        m_detailButton.OnClick = _ => OnClickDetailOrBack();
        m_moveButton.OnClick = _ => OnClickMove();
        m_warpButton.OnClick = _ => OnClickWarp();
        m_dropButton.OnClick = _ => OnClickShowDropList();
    }

    /// <summary>
    /// Set-up callback for the pool. AddMark later sets scale and rotation for the mark's place on
    /// the picture.
    /// </summary>
    private static void SetUpMark(SceneObject obj)
    {
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        if (obj.GetComponent<NPCMark>() is NPCMark mark)
        {
            mark.UpdateCount = 0;
            mark.m_sprite.Depth = MarkDepth;
        }
    }

    protected override void OnOpen() => ShowMainPage(true);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateDeferredFocus();
    }

    /// <summary>The list scrolls to the re-selected row only once it has been laid out, on the third frame.</summary>
    public void UpdateDeferredFocus()
    {
        // With openFrame 100 the frames 101 and 102 pass and the scroll happens in 103. Clearing
        // the index afterwards makes it happen once, so the player can scroll freely from then on.
        if (m_selectedIndex != -1 && Time.FrameCount > openFrame + 2)
        {
            m_listCellView.SetFocus(m_selectedIndex, false);
            m_selectedIndex = -1;
        }
    }

    public void UpdateAnchors() => UIToolkitUtil.ResetScrollView(m_cellScroll);

    // ---- the grid -------------------------------------------------------------------------------

    /// <summary>Every map on the world map joins the bundle of its square; each bundle gets one cell.</summary>
    public void ConstructWorldMapObjects()
    {
        List<WorldMapDataBundle> bundles = [];
        foreach (MapRZData map in Manager.GetTable<MapTable>()?.GetSortedList() ?? [])
        {
            int order = map.WorldMapOrder.value;
            // An order of 0 keeps a map off the world map altogether: no cell, no row, and it
            // cannot be selected.
            if (order == 0)
            {
                continue;
            }
            if (order == 1)
            {
                m_defaultMapID = map.ID;
            }
            WorldMapDataBundle.Index index = WorldMapDataBundle.ConvertToIndex(map.WorldIndex.value);
            if (m_worldMapDataPool.TryGetValue(index, out WorldMapDataBundle? bundle))
            {
                bundle.TryMergeAsBundle(map);
            }
            else
            {
                // The separate list remembers the bundles in the order they were made, for the
                // second pass that builds the cells.
                bundle = new WorldMapDataBundle(map);
                m_worldMapDataPool.Add(index, bundle);
                bundles.Add(bundle);
            }
            // A map of order -1 still joins its square and can be found by ID, but it never
            // becomes a row. If it represents the square, WorldMapCell treats the cell as a dummy
            // that takes no taps.
            if (order != -1)
            {
                m_sortedMapData.Add(map);
                m_mapDataPool[map.ID] = map;
            }
            m_worldMapDataPoolByID[map.ID] = bundle;
        }
        m_sortedMapData.Sort((a, b) => a.WorldMapOrder.value.CompareTo(b.WorldMapOrder.value));

        foreach (WorldMapDataBundle bundle in bundles)
        {
            // Sorting comes first because the representative is simply the first map. Its ID
            // becomes the cell's key, so re-sorting a bundle later could make CellOf miss its
            // cell.
            bundle.Sort();
            SceneObject copy = SceneObject.Instantiate(m_worldMapCellBase.SceneObject);
            copy.Transform.SetParent(m_cellScroll.Transform, false);
            copy.SetActive(true);
            WorldMapCell cell = copy.GetComponent<WorldMapCell>()!;
            MapRZData represent = bundle.GetRepresntMap();
            copy.Name = represent.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The cell reports the representative's ID when tapped, while its icon follows the
            // square's highest type. The two can belong to different maps, which OnSelectMapData
            // has to allow for.
            cell.Init(represent, bundle.GetRepresntMapType(), OnSelectMapData);
            m_worldMapCellPool[represent.ID] = cell;
            copy.Transform.LocalPosition = GridPosition(bundle.index);
        }
    }

    /// <summary>
    /// Square (2, -1) lies at (262, -131, 0). Cells and the selection marker both use this, so they
    /// stay aligned.
    /// </summary>
    public static Vector3 GridPosition(WorldMapDataBundle.Index index) => new(index.x * g_intervalSize, index.y * g_intervalSize, 0f);

    private WorldMapCell? CellOf(WorldMapDataBundle bundle) =>
        m_worldMapCellPool.TryGetValue(bundle.GetRepresntMap().ID, out WorldMapCell? cell) ? cell : null;

    // ---- main page and filters ------------------------------------------------------------------

    public void ShowMainPage(bool onOpen)
    {
        m_worldWidget.SetActive(true);
        UIToolkitUtil.ResetScrollView(m_cellScroll);
        m_miniampWidget.SetActive(false);
        BackgroundUI.Inst?.SetTabViewVisible(true);
        m_backButtonText.Text = Lang.Get(DetailKey);
        // A fresh opening forgets the remembered map, so SelectCurrentMap starts from the map the
        // party is on. Coming back from the detail page keeps it.
        if (onOpen)
        {
            m_selectedMapIDBeforeDetailView = -1;
        }
        for (int i = 0; i < m_filterToggles.Length; i++)
        {
            // The filter number is also the toggle's index, so this makes the toggles agree with
            // the stored filter, which the call below then applies.
            UIToolkitUtil.SetInstant(m_filterToggles[i], i == m_currentFilter, false);
        }
        ApplyFilter(m_currentFilter);
        m_detailMode = false;
    }

    private void ApplyFilter(int filter)
    {
        switch (filter)
        {
            case FilterCity:
                FilterByType(MapTypeEnum.City);
                break;
            case FilterField:
                FilterByType(MapTypeEnum.Field);
                break;
            case FilterDungeon:
                FilterByType(MapTypeEnum.Dungeon);
                break;
            // FilterAll and any unknown number show everything.
            default:
                ShowAllMaps();
                break;
        }
    }

    public void OnToggleAll(bool on) => OnToggleFilter(on, FilterAll);

    public void OnToggleCity(bool on) => OnToggleFilter(on, FilterCity);

    public void OnToggleField(bool on) => OnToggleFilter(on, FilterField);

    public void OnToggleDungeon(bool on) => OnToggleFilter(on, FilterDungeon);

    private void OnToggleFilter(bool on, int filter)
    {
        // Changing from one filter to another also reports the old toggle going off. Only the one
        // going on counts, or the list would be rebuilt for a filter just left.
        if (!on)
        {
            return;
        }
        // Stored before it is applied, because OnSelectMapData reads m_currentFilter while the
        // filter is being applied.
        m_currentFilter = filter;
        ApplyFilter(filter);
    }

    public void ShowAllMaps()
    {
        m_showMapIDOnList.Clear();
        foreach (MapRZData map in m_sortedMapData)
        {
            m_showMapIDOnList.Add(map.ID);
        }
        m_defaultMapID = m_showMapIDOnList.Count > 0 ? m_showMapIDOnList[0] : -1;
        // The reset must follow the refill, since the list view takes its row count from
        // m_showMapIDOnList. Selecting comes last, as it looks the map up in that same list.
        m_listCellView.Reset();
        foreach (WorldMapCell cell in m_worldMapCellPool.Values)
        {
            // Dummy cells stay unusable even here, because WorldMapCell.SetActive lets only others
            // through.
            cell.SetActive(true);
        }
        SelectCurrentMap();
    }

    /// <summary>A cell stays usable when any of its listed maps has the type.</summary>
    public void FilterByType(MapTypeEnum type)
    {
        m_defaultMapID = -1;
        m_showMapIDOnList.Clear();
        // Several maps can share one cell, so a cell once made usable must not be switched off by
        // a later map. With a field of order 3 and a city of order 7 in one square, the City
        // filter switches the cell off and then on; with the orders swapped, this set keeps it on.
        HashSet<WorldMapCell> madeUsable = [];
        foreach (MapRZData map in m_sortedMapData)
        {
            WorldMapCell? cell = m_worldMapDataPoolByID.TryGetValue(map.ID, out WorldMapDataBundle? bundle) ? CellOf(bundle) : null;
            if (map.MapType.value == type)
            {
                if (m_defaultMapID == -1)
                {
                    m_defaultMapID = map.ID;
                }
                m_showMapIDOnList.Add(map.ID);
                if (cell != null && madeUsable.Add(cell))
                {
                    cell.SetActive(true);
                }
            }
            else if (cell != null && !madeUsable.Contains(cell))
            {
                cell.SetActive(false);
            }
        }
        m_listCellView.Reset();
        SelectCurrentMap();
    }

    /// <summary>Only the listed maps of the selected square, in list order.</summary>
    public void FilterByID(WorldMapDataBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        m_showMapIDOnList.Clear();
        foreach (MapRZData map in m_sortedMapData)
        {
            // The selection, the default map and the cells are left alone: only the rows change,
            // for the detail page.
            if (bundle.IsContainMap(map.ID))
            {
                m_showMapIDOnList.Add(map.ID);
            }
        }
        m_listCellView.Reset();
    }

    public void SelectCurrentMap()
    {
        // Without a current map nothing is selected and no scroll is scheduled.
        if (S.RZWorld.m_data is not MapRZData current)
        {
            return;
        }
        if (m_selectedMapIDBeforeDetailView != -1)
        {
            int remembered = m_selectedMapIDBeforeDetailView;
            // Cleared before use, so the remembered map is restored once and the next filter
            // change starts from the party's map again.
            m_selectedMapIDBeforeDetailView = -1;
            OnSelectMapData(remembered);
        }
        else
        {
            OnSelectMapData(current.ID);
        }
        // Looked up from m_selectedMapID rather than the requested ID, since OnSelectMapData may
        // have chosen another map or kept the old one. If that map is not listed the result is -1,
        // which schedules no scroll.
        m_selectedIndex = m_showMapIDOnList.IndexOf(m_selectedMapID);
        openFrame = Time.FrameCount;
    }

    // ---- selection ------------------------------------------------------------------------------

    public void OnSelectMapData(int id)
    {
        // A tapped cell reports its representative, which need not be a dungeon. If a square holds
        // city 10 and dungeons 11 and 12, the list has only the dungeons, so a tap giving 10
        // becomes 11, the first listed one. An ID that matches no listed square passes unchanged
        // and may then have no row.
        if (m_currentFilter == FilterDungeon)
        {
            foreach (int listed in m_showMapIDOnList)
            {
                if (m_worldMapDataPoolByID.TryGetValue(listed, out WorldMapDataBundle? b) && b.GetRepresntMap().ID == id)
                {
                    id = listed;
                    break;
                }
            }
        }
        else if (!m_showMapIDOnList.Contains(id))
        {
            id = m_defaultMapID;
        }
        // Choosing the same map again changes nothing, and an unknown ID, such as the default -1
        // of an empty filter, keeps the old selection.
        if (id == m_selectedMapID || !m_worldMapDataPoolByID.TryGetValue(id, out WorldMapDataBundle? bundle))
        {
            return;
        }
        WorldMapCell? newCell = CellOf(bundle);
        if (m_selectedMapID != -1)
        {
            // The old cell is released only when the new map lies in another square. Within one
            // square both maps share the cell, which has to stay enlarged.
            if (m_worldMapDataPoolByID.TryGetValue(m_selectedMapID, out WorldMapDataBundle? old)
                && old.GetRepresntMap().ID != bundle.GetRepresntMap().ID)
            {
                CellOf(old)?.SetAsSelected(false);
            }
            ListCellOf(m_selectedMapID)?.SetAsSelected(false);
        }
        m_mapGuider.LocalPosition = GridPosition(bundle.index);
        newCell?.SetAsSelected(true);
        int row = m_showMapIDOnList.IndexOf(id);
        // A selected map without a row, possible under the dungeon filter, still gets its cell and
        // marker.
        if (row >= 0)
        {
            ListCellOf(id)?.SetAsSelected(true);
            m_listCellView.SetFocus(row, false);
        }
        // Set before the picture is loaded, because SetupMiniMap takes the map from this field.
        m_selectedMapID = id;
        if (m_detailMode)
        {
            SetupMiniMap();
        }
    }

    /// <summary>The showing list row of the map, if any.</summary>
    private WorldMapListCell? ListCellOf(int id)
    {
        foreach (CListViewItem item in m_listCellView.GetList())
        {
            // Inactive rows are skipped, as they may still carry the ID of a map they showed
            // earlier. A null result is harmless: OnUpdateListItem gives a row its selected look
            // whenever it is filled.
            if (item.m_Obj.IsActive && item.m_Obj.GetComponent<WorldMapListCell>() is WorldMapListCell cell && cell.mapID == id)
            {
                return cell;
            }
        }
        return null;
    }

    private void OnUpdateListItem(int index, SceneObject obj)
    {
        if (index < 0 || index >= m_showMapIDOnList.Count || obj.GetComponent<WorldMapListCell>() is not WorldMapListCell cell
            || !m_mapDataPool.TryGetValue(m_showMapIDOnList[index], out MapRZData? map))
        {
            return;
        }
        // A row object can be filled again for another map, so both its content and its selection
        // band are set each time.
        cell.Init(map, OnSelectMapData);
        cell.SetAsSelected(map.ID == m_selectedMapID);
    }

    // ---- detail page ----------------------------------------------------------------------------

    public void OnClickDetailOrBack()
    {
        m_detailMode = !m_detailMode;
        if (m_detailMode)
        {
            // Remembers the map on entry. Entering with map 10, choosing 12 from the square's rows
            // and going back selects 10 again, as long as the filter lists it.
            m_selectedMapIDBeforeDetailView = m_selectedMapID;
            if (m_selectedMapID == -1 || !m_worldMapDataPoolByID.TryGetValue(m_selectedMapID, out WorldMapDataBundle? bundle))
            {
                m_miniampWidget.SetActive(true);
                return;
            }
            m_backButtonText.Text = Lang.Get(BackKey);
            m_worldWidget.SetActive(false);
            m_miniampWidget.SetActive(true);
            BackgroundUI.Inst?.SetTabViewVisible(false);
            // The detail page lists only the maps of the selected square, so the player can step
            // between its pictures. ShowMainPage brings the filtered list back.
            FilterByID(bundle);
            SetupMiniMap();
            return;
        }
        ShowMainPage(false);
        int row = m_showMapIDOnList.IndexOf(m_selectedMapID);
        if (row >= 0)
        {
            m_listCellView.SetFocus(row, false);
        }
    }

    /// <summary>The selected map's picture at the big-map scale, with its non-player characters' marks.</summary>
    public void SetupMiniMap()
    {
        // The first lookup covers the listed maps; the second goes through the bundle to find a
        // map of order -1 as well.
        if (!m_mapDataPool.TryGetValue(m_selectedMapID, out MapRZData? map)
            && !(m_worldMapDataPoolByID.TryGetValue(m_selectedMapID, out WorldMapDataBundle? b) && (map = b.mapBundle.Find(m => m.ID == m_selectedMapID)) != null))
        {
            return;
        }
        if (Manager.GetTable<MiniMapTable>()?.GetObject(map.Name) is not MiniMapRZData record || !MapPicture.IsUsable(record, m_badRecordsLogged))
        {
            return;
        }
        m_miniMap.Texture = S.RZAssetManager.LoadTexture(map.Env.value);
        m_miniMap.MakePixelPerfect();
        (float scale, int height) = MapPicture.ScaleAndHeight(record);
        // Set after MakePixelPerfect so that the record's height is the one that stands. The marks
        // are placed with the same height.
        m_miniMap.Height = height;
        // The last map's marks go back to the pool before new ones are taken, and the list is
        // cleared so that no mark is freed twice.
        foreach (NPCMark mark in npcMarks)
        {
            g_npcSprite.FreeObject(mark.SceneObject);
        }
        npcMarks.Clear();
        m_detailScale = scale;
        // Marks are placed only when the party's layer is 0, from the placement table that carries
        // the map's name.
        if (S.RZWorld.m_layer == 0 && Manager.GetTable<NPCGenTable>()?.GetSubTable(map.Name) is NPCGenTable placements)
        {
            foreach (NPCGenRZData gen in placements.GetSortedList())
            {
                if (!gen.HideInMinimap.value)
                {
                    AddMark(gen, record, height, scale);
                }
            }
        }
        m_miniMap.Transform.LocalScale = new Vector3(2f * scale, 2f * scale, 1f);
    }

    private void AddMark(NPCGenRZData gen, MiniMapRZData record, float height, float scale)
    {
        // The pool is asked last, so an NPC without a record or an icon takes no mark out of it.
        if (Manager.GetTable<NPCTable>()?.GetObject(gen.MonName.value) is not NPCRZData npc
            || string.IsNullOrEmpty(npc.Atlas.value) || string.IsNullOrEmpty(npc.SpriteName.value)
            || g_npcSprite.Allocate()?.GetComponent<NPCMark>() is not NPCMark mark)
        {
            return;
        }
        mark.SceneObject.Name = npc.Name;
        if (npc.Name == ArrowMark)
        {
            mark.m_label.Text = S.MinimapUI.GetArrowTRName(gen);
            // The arrow turns against the placement's angle with 45 degrees more for the turned
            // picture: an angle of 0 gives -45, and 90 gives -135.
            mark.m_sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (-gen.Angle.value - 45f) * MathF.PI / 180f);
        }
        else
        {
            // Marks are reused, so the text and sprite rotation an arrow may have left behind must
            // be reset here.
            mark.m_label.Text = "";
            mark.m_sprite.Transform.LocalRotation = Quaternion.Identity;
        }
        UIUtil.SetAtlasSprite(mark.m_sprite, npc.Atlas.value, npc.SpriteName.value);
        mark.Transform.SetParent(m_miniMap.Transform, false);
        Vector2 at = MapPicture.ToPicture(record, height, gen.Pos.value);
        mark.Transform.LocalPosition = new Vector3(at, 0f);
        mark.Transform.Rotation = Quaternion.Identity;
        // Undoes the picture's scale of 2 * scale, so that marks keep their size on every map: at
        // scale 2 the picture is enlarged 4 times and the mark shrunk to 0.25.
        float markScale = 1f / (2f * scale);
        mark.Transform.LocalScale = new Vector3(markScale, markScale, 1f);
        npcMarks.Add(mark);
    }

    // ---- move, warp, drops ----------------------------------------------------------------------

    public void OnClickMove()
    {
        if (Manager.GetTable<MapTable>()?.GetObject(m_selectedMapID) is not MapRZData target)
        {
            return;
        }
        // The route lists map IDs in the order the path search returns them. It stays empty when
        // the current map is unknown, and the request is still sent with its destination.
        List<int> route = [];
        if (S.RZWorld.m_data is MapRZData current)
        {
            foreach (MapRZData map in MapUtil.FindNearestPathToMap(current, target))
            {
                route.Add(map.ID);
            }
        }
        S.ZoneClient.SendPacket(new PKS_CZ_AUTO_PATH_SETTING { destMapID = m_selectedMapID, pathes = route });
        Close();
    }

    public void OnClickWarp()
    {
        if (m_selectedMapID == -1)
        {
            return;
        }
        string scrollName = ItemUtil.GetWarpScrollItemName();
        // The warp needs a held scroll, whose own guid goes into the request. Without one the
        // player is told which item is missing, by its translated name, and the window stays open.
        if (QuestAndPartyUI.FindHeldItem(scrollName) is not ItemInstance scroll)
        {
            if (Manager.GetTable<ItemTable>()?.GetByAttribute("ScriptStringArg", scrollName) is ItemRZData record)
            {
                MsgBox.Inst?.Show("", Lang.Get(QuestAndPartyUI.NotEnoughItemKey, UIUtil.GetTargetFontedText(Lang.Get(record.TRName.value))));
            }
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_WARP { mapID = m_selectedMapID, itemID = scroll.m_guid });
        Close();
    }

    public void OnClickShowDropList()
    {
        if (Manager.GetTable<MapTable>()?.GetObject(m_selectedMapID) is not MapRZData)
        {
            return;
        }
        // The request object is shared, so the map ID has to be written before every send. Unlike
        // move and warp, this leaves the window open.
        m_mapDropPks.mapID = m_selectedMapID;
        S.ZoneClient.SendPacket(m_mapDropPks);
    }

    private sealed class SessionAdapter : IWorldMapUI
    {
        /// <summary>
        /// Works only on a window that already exists; hiding the map before it was ever made does
        /// nothing.
        /// </summary>
        public void Hide() => Made?.Close();
    }
}

/// <summary>The world map's per-client state that outlives its window: the chosen filter.</summary>
public sealed class WorldMapArea : IClientArea
{
    /// <summary>
    /// Starts at 0, which is FilterAll, so a new client shows every map until the player picks a
    /// filter.
    /// </summary>
    public int Filter { get; set; }
}
