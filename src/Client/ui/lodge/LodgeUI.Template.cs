/*
 * Builds the lodge window's template in code and leaves its behaviour to the other half of
 * LodgeUI. LodgeTemplates.Register registers BuildTemplate under the window's name; it makes the
 * root, puts a LodgeUI on it and stores every widget in that component's fields. BuildRoomSelect
 * returns a finished selector, while BuildFirstPlayPopUp writes straight into the window it is
 * given. No click handler is attached here: OnInit subscribes through the fields, so they must be
 * set before it runs. The object names of leave buttons and team toggles are data, since the
 * handlers parse them back into numbers.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The lodge window's layout: the account strip at the top with the room selector under it (clear of
// the figures, whose ready places lie above the portraits), the three ready positions along the
// bottom, the buttons at the right and the recommended-team popup.
public sealed partial class LodgeUI
{
    /// <summary>
    /// These keys go through Lang.Get while the template is built, so the buttons carry the text
    /// found at that moment.
    /// </summary>
    public const string StartKey = "LodgeStartGame";
    public const string RoomDotSprite = "page_dot_on";
    public const string StartInTownKey = "LodgeStartInTown";
    public const string CreateKey = "CreateCharacter";
    public const string PresetKey = "LodgeTeamPreset";
    public const string LockedSlotKey = "LodgeLockedSlot";
    public const string LeaveKey = "LodgeLeaveTeam";
    public const string FirstPlayTitleKey = "LodgeRecommendedTeamTitle";
    public const string FirstPlayYesKey = "LodgeRecommendedTeamStart";
    public const string FirstPlayNoKey = "LodgeRecommendedTeamLater";

    /// <summary>The recommended teams offered to a new account, by the default-team id the server knows.</summary>
    public static readonly int[] DefaultTeamIDs = [1, 2, 3];

    /// <summary>
    /// Matched to DefaultTeamIDs by index. The popup loop runs over the ids, so an id added without
    /// a key here makes the build fail with an index out of range.
    /// </summary>
    private static readonly string[] s_defaultTeamKeys = ["LodgeRecommendedTeam1", "LodgeRecommendedTeam2", "LodgeRecommendedTeam3"];

    private static readonly Color s_stripColor = new(20, 26, 36, 200);
    private static readonly Color s_positionColor = new(30, 38, 52, 220);
    private static readonly Color s_toggleFace = new(48, 60, 82, 230);
    private static readonly Color s_toggleLit = new(255, 214, 80);
    private static readonly Color s_dotBack = new(10, 14, 20, 180);

    private static readonly Vector2 s_portraitSize = new(150, 150);
    private const float PositionGap = 220f;
    private const float TeamRowY = -380f;

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(LodgeUI));
        root.AddComponent<Panel>().Depth = 10;
        var window = root.AddComponent<LodgeUI>();
        window.m_uiMode = UIMode.Lobby;

        // The account strip; its labels stand on it, placed from its middle.
        TemplateParts.Rect(root.Transform, "Strip", new Vector2(0, 500), new Vector2(1920, 80), s_stripColor, 1);
        // The strip's labels start empty. OnOpen fills name, guild and level, the last from
        // AchievePointByDB, and UpdatePlayerCountUI writes the slot count.
        window.m_name = MenuLayout.Label(root, "Strip/Name", "", new Vector2(-700, 0), 32);
        window.m_guildName = MenuLayout.Label(root, "Strip/Guild", "", new Vector2(-360, 0), 28);
        window.m_level = MenuLayout.Label(root, "Strip/Level", "", new Vector2(0, 0), 28);
        window.m_slots = MenuLayout.Label(root, "Strip/Slots", "", new Vector2(360, 0), 32);

        // The ready positions: a portrait and its leave button, the button named by the position.
        var portraits = new Sprite[Game.Tables.TeamData.Size];
        // Same length and order as the portraits, because UpdateTeamUI uses one index for both
        // arrays.
        var leave = new Button[portraits.Length];
        for (int i = 0; i < portraits.Length; i++)
        {
            string position = i.ToString(CultureInfo.InvariantCulture);
            // Position 1 is the middle one: with a gap of 220 the three stand at x -220, 0 and
            // 220. The i - 1 centres the row for a team of three only.
            var at = new Vector2((i - 1) * PositionGap, TeamRowY);
            TemplateParts.Rect(root.Transform, "Position" + position, at, s_portraitSize + new Vector2(20, 20), s_positionColor, 1);
            SceneObject portraitObj = MenuLayout.Node(root, "Position" + position + "/Portrait");
            var portrait = portraitObj.AddComponent<Sprite>();
            portrait.SetSize(s_portraitSize.X, s_portraitSize.Y);
            portrait.Depth = 2;
            portraits[i] = portrait;
            // The last part of the path, such as the 1 in "Position1/1", is what OnClick_LeaveTeam
            // parses as the ready index, so it must stay plain digits. The button's centre lies at
            // -75 - 30 = -105, below the portrait's lower edge.
            leave[i] = MenuLayout.Button(root, "Position" + position + "/" + position, Lang.Get(LeaveKey), new Vector2(0, -s_portraitSize.Y * 0.5f - 30), 140, 44);
        }
        window.m_teamPortraits = portraits;
        window.m_teamLeaveBtns = leave;

        window.m_roomSelectUI = BuildRoomSelect(root);

        // The buttons at the right.
        window.m_startButton = MenuLayout.Button(root, "Buttons/Start", Lang.Get(StartKey), new Vector2(760, -420), 300, 90);
        // OnOpen hides this button when the map table has a record for the account's map kind. The
        // other buttons keep their fixed places, so its gap stays empty.
        window.m_startInTownButton = MenuLayout.Button(root, "Buttons/StartInTown", Lang.Get(StartInTownKey), new Vector2(760, -310), 300, 70);
        window.m_createButton = MenuLayout.Button(root, "Buttons/Create", Lang.Get(CreateKey), new Vector2(760, -210), 300, 70);
        window.m_presetButton = MenuLayout.Button(root, "Buttons/Preset", Lang.Get(PresetKey), new Vector2(760, -120), 300, 70);
        window.m_lockSlotButton = MenuLayout.Button(root, "Buttons/LockedSlot", Lang.Get(LockedSlotKey), new Vector2(760, -30), 300, 70);

        BuildFirstPlayPopUp(root, window);
        return root;
    }

    /// <summary>The room number, the dot row over its background, the arrows either side.</summary>
    private static LodgeUI_RoomSelect BuildRoomSelect(SceneObject root)
    {
        SceneObject obj = MenuLayout.Node(root, "RoomSelect");
        // The strip's lower edge is at 500 - 40 = 460; the room number, 40 above this centre,
        // stands at 420 and so clears it.
        obj.Transform.LocalPosition = new Vector3(0, 380, 0);
        var select = obj.AddComponent<LodgeUI_RoomSelect>();
        // Starts as wide as one dot cell plus the margin.
        TextureWidget back = TemplateParts.Rect(obj.Transform, "DotBG", Vector2.Zero, new Vector2(LodgeUI_RoomSelect.DotWidth + LodgeUI_RoomSelect.DotMargin, 30), s_dotBack, 1);
        select.m_dotBG = back;
        SceneObject dots = TemplateParts.Child(obj.Transform, "Dots");
        var grid = dots.AddComponent<GridWidget>();
        grid.CellWidth = LodgeUI_RoomSelect.DotWidth;
        grid.CellHeight = 24;
        grid.Pivot = Pivot.Center;
        grid.Sorting = GridSorting.None;
        select.m_dotGrid = grid;
        var dot = TemplateParts.Child(dots.Transform, "Dot").AddComponent<Sprite>();
        // A white dot, tinted by the room it stands for.
        UIUtil.SetAtlasSprite(dot, AllMenuUI.DotAtlas, RoomDotSprite);
        dot.SetSize(14, 14);
        dot.Depth = 2;
        dot.Color = LodgeUI_RoomSelect.InactiveColor;
        // The prefab is itself a child of the grid, not an object kept apart from the row.
        select.m_dotPrefab = dot;
        select.m_roomNum = MenuLayout.Label(obj, "RoomNum", "1", new Vector2(0, 40), 28);
        // With a width of 60 the arrows' inner edges are at -110 and 110, which leaves 220 for the
        // dot row.
        select.m_prevRoom = MenuLayout.Button(obj, "Prev", "<", new Vector2(-140, 0), 60, 50);
        select.m_nextRoom = MenuLayout.Button(obj, "Next", ">", new Vector2(140, 0), 60, 50);
        return select;
    }

    /// <summary>The recommended teams: one toggle per default team (named by its id, the first on) and the two answers.</summary>
    private static void BuildFirstPlayPopUp(SceneObject root, LodgeUI window)
    {
        // Built active; OnInit switches it off, and OnOpen shows it only while the account's
        // tutorial state equals the Account record's starting state.
        SceneObject popup = MenuLayout.Node(root, "FirstPlayPopUp");
        popup.AddComponent<Panel>().Depth = 30;
        // While the popup shows, the back key answers it as "later" does.
        window.m_firstPlayBack = popup.AddComponent<BackButtonHandler>();
        // Depths rise from here: blocker 0, frame 1, toggle faces 2, lit bars 3, toggle labels 4.
        TemplateParts.Blocker(popup.Transform, 0);
        MenuLayout.Backdrop(MenuLayout.Node(popup, "Frame"), 900, 520, TemplateParts.PanelColor).Depth = 1;
        MenuLayout.Label(popup, "Frame/Title", Lang.Get(FirstPlayTitleKey), new Vector2(0, 200), 36);
        var toggles = new ToggleWidget[DefaultTeamIDs.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            // Centres at -270, 0 and 270 leave 30 between faces 240 wide; like the ready row, this
            // is centred for three.
            var centre = new Vector2((i - 1) * 270, 20);
            // OnClickTeamToggle parses this name into selectedTeamID, which is sent to the server,
            // so the name must be the team id and not the index.
            TextureWidget face = TemplateParts.Rect(popup.Transform, DefaultTeamIDs[i].ToString(CultureInfo.InvariantCulture), centre, new Vector2(240, 200), s_toggleFace, 2);
            face.HasHitArea = true;
            TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(220, 60), 26, 4).Text = Lang.Get(s_defaultTeamKeys[i]);
            TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -90), new Vector2(220, 8), s_toggleLit, 3);
            var toggle = face.SceneObject.AddComponent<ToggleWidget>();
            toggle.ActiveWidget = lit;
            // The shared group makes the toggles one choice. OnClickTeamToggle ignores a toggle
            // that went off, so only the one switched on sets the team.
            toggle.Group = 1320;
            // Set without notifying, so the first toggle does not write selectedTeamID. That field
            // starts at 1, equal to DefaultTeamIDs[0]; if the first id changes, its starting value
            // must change too, or an untouched popup would start a team other than the lit one.
            toggle.Set(i == 0, notify: false);
            toggles[i] = toggle;
        }
        window.m_teamToggles = toggles;
        window.m_defaultTeamYes = MenuLayout.Button(popup, "Frame/Yes", Lang.Get(FirstPlayYesKey), new Vector2(-160, -190), 260, 70);
        window.m_defaultTeamNo = MenuLayout.Button(popup, "Frame/No", Lang.Get(FirstPlayNoKey), new Vector2(160, -190), 260, 70);
        window.m_firstPlayPopUp = popup;
    }
}
