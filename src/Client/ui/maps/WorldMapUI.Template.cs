/*
 * Builds the object tree of the world map window and stores its widgets in the fields of the
 * WorldMapUI component on the root. BuildTemplate lays out the main page, the detail page, the
 * list and the buttons, with small helpers for clipped scroll views, buttons, cells and rows. One
 * grid cell and one list row are built as patterns, which the window's OnInit hides and uses for
 * the real ones. Click and toggle handlers are attached there too, not here. Register makes the
 * builders known under their windows' names.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The world map's layout: a framed window; the filter toggles over the grid on the left (or the
// detail picture without them in its place), the map list on the right and the four buttons under it.
public sealed partial class WorldMapUI
{
    public const string MenuNameKey = "Menu_WorldMap";
    public const string AllKey = "WorldMap_All", CityKey = "WorldMap_City", FieldKey = "WorldMap_Field", DungeonKey = "WorldMap_Dungeon";
    public const string MoveKey = "WorldMap_Move", WarpKey = "WorldMap_Warp", DropListKey = "WorldMap_DropList";
    public const string IconAtlas = "ui_common", TownIcon = "icon_town", FieldIcon = "icon_field", DungeonIcon = "icon_dungeon";
    public const int FilterGroup = 11401;
    /// <summary>
    /// Cells are 120 wide but stand 131 apart (g_intervalSize), which leaves a gap of 11. A
    /// selected cell grows by 1.2 to 144, so it reaches 72 from its centre, 1 past a neighbour's
    /// near edge at 71; its raised depth decides which is drawn on top.
    /// </summary>
    public const float CellSize = 120f, ListRowGap = 6f;

    /// <summary>
    /// The grid spans x -850 to 250 and y -390 to 310, the list x 320 to 840 and y -290 to 330. The
    /// filters and buttons are placed from these values, so moving an area moves its controls with
    /// it.
    /// </summary>
    public static readonly Vector2 GridCentre = new(-300f, -40f), GridArea = new(1100f, 700f);
    public static readonly Vector2 ListCentre = new(580f, 20f), ListArea = new(520f, 620f);
    /// <summary>
    /// A row of 80 plus the gap of 6 takes 86, so the list's height of 620 shows about seven rows.
    /// </summary>
    public static readonly Vector2 RowSize = new(500f, 80f);

    private const int Depth = 12;
    private static readonly Color s_cellFace = new(70, 110, 90);
    private static readonly Color s_rowFace = new(40, 50, 70, 230);
    private static readonly Color s_rowSelected = new(255, 214, 80, 120);
    private static readonly Color s_guider = new(255, 214, 80, 200);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(WorldMapUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<WorldMapUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;

        // The main page: the filters over the grid, the grid in a clipping scroll view and the
        // selection marker among the cells. The filters belong to it and hide with it, since a
        // filter applies only on the main page.
        SceneObject world = TemplateParts.Child(root.Transform, "World");
        window.m_worldWidget = world;
        // The position in this array is the filter's number: it must match FilterAll to
        // FilterDungeon and the handler order in OnInit, or a toggle would show one filter and
        // apply another.
        string[] filters = [AllKey, CityKey, FieldKey, DungeonKey];
        window.m_filterToggles = new ToggleWidget[filters.Length];
        for (int i = 0; i < filters.Length; i++)
        {
            // The row starts 110 inside the grid's left edge and 45 above its top: x is -740,
            // -510, -280 and -50, y is 355. A step of 230 leaves 20 between toggles 210 wide.
            var at = new Vector2(GridCentre.X - GridArea.X * 0.5f + 110f + i * 230f, GridCentre.Y + GridArea.Y * 0.5f + 45f);
            window.m_filterToggles[i] = TemplateParts.Toggle(world.Transform, "Filter" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), at, new Vector2(210f, 64f), filters[i], FilterGroup, i == 0);
        }
        window.m_allToggle = window.m_filterToggles[0];
        window.m_cellScroll = Clip(world.Transform, "Cells", GridCentre, GridArea, Depth + 1, ScrollMovement.Unrestricted);
        // At 150 square the marker shows a rim of 15 round a cell of 120, and still 3 round a
        // selected one of 144. Depth 1 keeps it behind the cell pictures, which lie at 2 to 4.
        TextureWidget guider = TemplateParts.Rect(window.m_cellScroll.Transform, "Guider", Vector2.Zero, new Vector2(CellSize + 30f, CellSize + 30f), s_guider, 1);
        window.m_mapGuider = guider.Transform;
        window.m_worldMapCellBase = BuildCell(window.m_cellScroll.Transform);

        // The detail page: the picture in a clip of the grid's size; the marks come from the pool.
        SceneObject detail = TemplateParts.Child(root.Transform, "Detail");
        window.m_miniampWidget = detail;
        ScrollView pictureClip = Clip(detail.Transform, "Picture", GridCentre, GridArea, Depth + 1, ScrollMovement.Unrestricted);
        window.m_miniMap = TemplateParts.Child(pictureClip.Transform, "MiniMap").AddComponent<TextureWidget>();
        // A square of the clip's height serves only until SetupMiniMap sizes the widget from the
        // loaded texture and the map's record.
        window.m_miniMap.SetSize(GridArea.Y, GridArea.Y);
        window.m_miniMap.Depth = 2;
        detail.SetActive(false);

        window.m_listScroll = Clip(root.Transform, "List", ListCentre, ListArea, Depth + 2, ScrollMovement.Vertical);
        window.m_worldMapListCellBase = BuildRow(window.m_listScroll.Transform);

        // The first button row lies 70 below the list's lower edge, at y -360, and the second 90
        // lower, at -450.
        float buttonsY = ListCentre.Y - ListArea.Y * 0.5f - 70f;
        // This caption alone is kept, because the button's text changes between DetailKey and
        // BackKey with the page.
        window.m_detailButton = Button(root.Transform, "DetailOrBack", new Vector2(ListCentre.X - 130f, buttonsY), DetailKey, out window.m_backButtonText);
        window.m_dropButton = Button(root.Transform, "DropList", new Vector2(ListCentre.X + 130f, buttonsY), DropListKey, out _);
        window.m_moveButton = Button(root.Transform, "Move", new Vector2(ListCentre.X - 130f, buttonsY - 90f), MoveKey, out _);
        window.m_warpButton = Button(root.Transform, "Warp", new Vector2(ListCentre.X + 130f, buttonsY - 90f), WarpKey, out _);
        return root;
    }

    private static ScrollView Clip(Transform parent, string name, Vector2 centre, Vector2 area, int depth, ScrollMovement movement)
    {
        SceneObject obj = TemplateParts.Child(parent, name, centre);
        var clip = obj.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        // The region is centred on the clip's own object, so content at local (0, 0), such as the
        // cell of square (0, 0), starts in the middle of the area.
        clip.BaseClipRegion = new Vector4(0f, 0f, area.X, area.Y);
        var scroll = obj.AddComponent<ScrollView>();
        scroll.Movement = movement;
        return scroll;
    }

    private static Button Button(Transform parent, string name, Vector2 at, string key, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(240f, 72f), 4, out caption);
        caption.Text = Game.Tables.Lang.Get(key);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A cell: its picture (the tap), the type badge and the town and dungeon icons in its corner.</summary>
    private static WorldMapCell BuildCell(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "CellBase");
        var cell = obj.AddComponent<WorldMapCell>();
        var bg = TemplateParts.Child(obj.Transform, "Picture").AddComponent<Sprite>();
        bg.SetSize(CellSize, CellSize);
        bg.Type = SpriteType.Sliced;
        bg.Depth = 3;
        // The picture carries the hit area and the Button, so the icons over it need no tap
        // handling of their own.
        bg.HasHitArea = true;
        // This tint lasts only until WorldMapCell.Init, whose SetActive call writes the usable or
        // unusable colour over it.
        bg.Color = s_cellFace;
        UIUtil.SetAtlasSprite(bg, IconAtlas, "panel");
        cell.m_bg = bg;
        cell.m_button = bg.SceneObject.AddComponent<Button>();
        cell.m_typeIcon = Icon(obj.Transform, "Type", new Vector2(-CellSize * 0.3f, CellSize * 0.3f), FieldIcon);
        // The town and dungeon icons may share one corner because WorldMapCell.Init shows at most
        // one of them, by the square's highest map type.
        cell.m_cityIcon = Icon(obj.Transform, "City", new Vector2(CellSize * 0.3f, CellSize * 0.3f), TownIcon);
        cell.m_dungeonIcon = Icon(obj.Transform, "Dungeon", new Vector2(CellSize * 0.3f, CellSize * 0.3f), DungeonIcon);
        return cell;
    }

    private static Sprite Icon(Transform parent, string name, Vector2 at, string sprite)
    {
        var icon = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        icon.SetSize(36f, 36f);
        icon.Depth = 6;
        UIUtil.SetAtlasSprite(icon, IconAtlas, sprite);
        return icon;
    }

    /// <summary>A list row: a face that takes the tap, the selection band, the name and the level.</summary>
    private static WorldMapListCell BuildRow(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "RowBase");
        var row = obj.AddComponent<WorldMapListCell>();
        TextureWidget face = TemplateParts.Rect(obj.Transform, "Face", Vector2.Zero, RowSize, s_rowFace, 3);
        face.HasHitArea = true;
        row.m_button = face.SceneObject.AddComponent<Button>();
        // Depth 4 puts the band over the face at 3 and under the texts at 5. It starts hidden, and
        // SetAsSelected switches the whole object.
        row.m_selectedBG = TemplateParts.Rect(obj.Transform, "Selected", Vector2.Zero, RowSize, s_rowSelected, 4);
        row.m_selectedBG.SceneObject.SetActive(false);
        row.m_mapName = TemplateParts.LeftText(obj.Transform, "Name", new Vector2(-RowSize.X * 0.5f + 20f, 0f), new Vector2(330f, 40f), 28, 5);
        row.m_mapLevel = TemplateParts.Text(obj.Transform, "Level", new Vector2(RowSize.X * 0.5f - 70f, 0f), new Vector2(120f, 70f), 22, 5);
        return row;
    }
}

/// <summary>The world map and the drop list it opens.</summary>
internal static class WorldMapTemplates
{
    /// <summary>
    /// Hands over the build methods, not built objects. It has to run before either window is asked
    /// for by name.
    /// </summary>
    public static void Register()
    {
        UITemplates.Register(nameof(WorldMapUI), WorldMapUI.BuildTemplate);
        UITemplates.Register(nameof(DropItemListPopUp), DropItemListPopUp.BuildTemplate);
    }
}
