/*
 * Builds the object tree of the guild battle window in code and fills the widget fields that the
 * rest of the class works with. RegisterTemplate hands BuildTemplate to UITemplates under the
 * class name; BuildTemplate makes the frame, the tab buttons and the three pages, leaving the
 * editor page to BuildEditor and its row, spot and detail helpers. No click handler is attached
 * here: OnInit and the editor's Setup do that later through the stored fields, so a field left
 * unset here breaks them.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout of the guild battle window: the page buttons along the top, then one of the three
// pages (running battles, line-up editor, ranking).
public sealed partial class GuildBattleUI
{
    /// <summary>
    /// These are keys for Lang.Get, resolved while the template is being built, so the labels
    /// receive finished text rather than a key.
    /// </summary>
    public const string TitleKey = "GuildBattleTitle";
    public const string MainTabKey = "GuildBattleTab_Main";
    public const string EditTabKey = "GuildBattleTab_EditTeam";
    public const string RankingTabKey = "GuildBattleTab_Ranking";
    public const string RankingInfoKey = "GuildBattleRankingInfo";
    public const string DisposeKey = "GuildBattleDispose";
    public const string UndisposeKey = "GuildBattleUndispose";
    public const string CloseKey = "Close";

    public const float Width = 1600f, Height = 960f;
    /// <summary>
    /// The column widths and the x offsets in BuildEditor depend on each other. The member list is
    /// centred on -480 and ends at -480 + 280 = -200, while the spots are centred on 20 and start
    /// at 20 - 210 = -190, which leaves 10 units; widening either means moving the columns too.
    /// </summary>
    public const float MemberRowWidth = 560f, MemberRowHeight = 110f, ListHeight = 660f;
    public const float SpotWidth = 420f, SpotHeight = 150f;
    public const float SeatRowWidth = 440f, SeatRowHeight = 72f;

    private const int Depth = 3;
    private static readonly Color s_rowColor = new(38, 48, 64);
    private static readonly Color s_markOff = new(60, 64, 74);
    private static readonly Color s_markOn = new(255, 214, 80);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildBattleUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(GuildBattleUI), 30, Width, Height, TemplateParts.PanelColor);
        var window = root.AddComponent<GuildBattleUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Text(frame, "Title", new Vector2(-560f, 430f), new Vector2(420f, 56f), 36, Depth).Text = Lang.Get(TitleKey);
        // The three tabs are 240 wide with centres 260 apart, which leaves 20 units between
        // neighbours.
        window.m_mainButton = CaptionButton(frame, "MainTab", new Vector2(-180f, 430f), new Vector2(240f, 64f), MainTabKey);
        window.m_editButton = CaptionButton(frame, "EditTab", new Vector2(80f, 430f), new Vector2(240f, 64f), EditTabKey);
        window.m_rankingButton = CaptionButton(frame, "RankingTab", new Vector2(340f, 430f), new Vector2(240f, 64f), RankingTabKey);
        window.m_closeButton = CaptionButton(frame, "Close", new Vector2(680f, 430f), new Vector2(180f, 64f), CloseKey);

        // The running battles.
        SceneObject main = TemplateParts.Child(frame, "Main", new Vector2(0f, -40f));
        window.m_mainUI = main.AddComponent<GuildBattleUI_Main>();
        window.m_mainUI.m_games = AutoPVPPlayingGames.Build(main.Transform, new Vector2(0f, 320f), new Vector2(600f, 760f), Depth);

        window.m_editUI = BuildEditor(frame);

        // The ranking page: a page of its own in the template; the window asks nothing for it.
        window.m_rankingUI = TemplateParts.Child(frame, "Ranking", new Vector2(0f, -40f));
        TemplateParts.Text(window.m_rankingUI.Transform, "Info", Vector2.Zero, new Vector2(1200f, 60f), 30, Depth).Text = Lang.Get(RankingInfoKey);

        // The pages share one area of the frame, so they start switched off. OnFirstOpen then
        // shows the running battles through OnClickMain, and each tab handler hides the whole set
        // before it switches its own page on.
        main.SetActive(false);
        window.m_editUI.SceneObject.SetActive(false);
        window.m_rankingUI.SetActive(false);
        return root;
    }

    private static GuildBattleUI_Edit BuildEditor(Transform frame)
    {
        SceneObject obj = TemplateParts.Child(frame, "Edit", new Vector2(0f, -40f));
        var edit = obj.AddComponent<GuildBattleUI_Edit>();
        Transform t = obj.Transform;

        // The members, left.
        edit.m_memberText = TemplateParts.Text(t, "MemberCount", new Vector2(-480f, 380f), new Vector2(400f, 44f), 26, Depth);
        SceneObject list = TemplateParts.Child(t, "Members", new Vector2(-480f, 0f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = 32;
        clip.Clipping = Clipping.Clip;
        // The visible window is exactly one row wide. Rows repeat every 118 units (110 plus the
        // editor's RowGap of 8), so 660 units show five full rows and part of a sixth.
        clip.BaseClipRegion = new Vector4(0f, 0f, MemberRowWidth, ListHeight);
        edit.m_scrollView = list.AddComponent<ScrollView>();
        edit.m_scrollView.Movement = ScrollMovement.Vertical;
        // The row hangs under the editor page, not under the scrolling list, because it is the
        // pattern that Setup passes to the list view together with the scroll view.
        edit.m_memberButtonBase = BuildMemberRow(t);

        // The spots, centre.
        GridWidget spots = TemplateParts.Child(t, "Spots", new Vector2(20f, 360f)).AddComponent<GridWidget>();
        spots.Arrangement = GridArrangement.Vertical;
        spots.CellWidth = SpotWidth;
        // The extra 12 units are the gap between spots: a 150 high background in a 162 high cell.
        spots.CellHeight = SpotHeight + 12f;
        spots.Pivot = Pivot.Top;
        spots.Sorting = GridSorting.None;
        edit.m_spotGrid = spots;
        // This one spot serves as the first cell itself, and Setup instantiates the others from it
        // under the same grid. It therefore has to be a child of the grid, and a change to its
        // look reaches all the spots.
        edit.m_spotBase = BuildSpot(spots.Transform);

        // The chosen spot's seats, right.
        edit.m_spotDetail = BuildDetail(t);
        return edit;
    }

    private static GuildBattleUI_Edit_MemberButton BuildMemberRow(Transform parent)
    {
        // Depths rise from the background (33) through texts and icons (34) to the buttons (35);
        // keep that order when adding a widget to the row.
        TextureWidget back = TemplateParts.Rect(parent, "MemberRow", Vector2.Zero, new Vector2(MemberRowWidth, MemberRowHeight), s_rowColor, 33);
        var row = back.SceneObject.AddComponent<GuildBattleUI_Edit_MemberButton>();
        Transform t = back.Transform;
        row.m_memberName = TemplateParts.LeftText(t, "Name", new Vector2(-270f, 24f), new Vector2(220f, 40f), 26, 34);
        row.m_memberTeamLevel = TemplateParts.LeftText(t, "TeamLevel", new Vector2(-270f, -24f), new Vector2(220f, 36f), 22, 34);
        row.m_charIcons = Icons(t, new Vector2(-20f, 10f), 56f, 66f, 34);
        row.m_positionText = TemplateParts.Text(t, "Position", new Vector2(190f, -34f), new Vector2(160f, 32f), 20, 34);
        // Dispose and Undispose have the same place and size, so they cover each other if both are
        // visible.
        row.m_disposeButton = CaptionButton(t, "Dispose", new Vector2(190f, 14f), new Vector2(150f, 56f), DisposeKey, 35);
        row.m_undisposeButton = CaptionButton(t, "Undispose", new Vector2(190f, 14f), new Vector2(150f, 56f), UndisposeKey, 35);
        return row;
    }

    private static GuildBattleUI_Spot BuildSpot(Transform grid)
    {
        TextureWidget back = TemplateParts.Rect(grid, "Spot", Vector2.Zero, new Vector2(SpotWidth, SpotHeight), s_rowColor, Depth);
        var spot = back.SceneObject.AddComponent<GuildBattleUI_Spot>();
        // The button component sits on the background's own object, so the cell as a whole is the
        // click target; Setup gives it the handler that opens this spot's detail.
        spot.m_button = back.SceneObject.AddComponent<Button>();
        Transform t = back.Transform;
        spot.m_label = TemplateParts.Text(t, "Name", new Vector2(0f, 40f), new Vector2(380f, 40f), 26, Depth + 1);
        // The offset of -175 fits eight marks: seven steps of 50 make 350 between the first and
        // the last, and half of that is 175. Another seat count or cell width needs another
        // offset.
        spot.m_grid = TemplateParts.Child(t, "Seats", new Vector2(-175f, -30f)).AddComponent<GridWidget>();
        spot.m_grid.Arrangement = GridArrangement.Horizontal;
        spot.m_grid.CellWidth = 50f;
        spot.m_grid.CellHeight = 50f;
        spot.m_grid.Sorting = GridSorting.None;
        // The seat count must be at least 1, because element 0 is read below.
        spot.m_members = new GuildBattleUI_Spot_Toggle[SeatsPerSpot];
        for (int i = 0; i < spot.m_members.Length; i++)
        {
            TextureWidget mark = TemplateParts.Rect(spot.m_grid.Transform, "Seat" + i, Vector2.Zero, new Vector2(40f, 40f), s_markOff, Depth + 1);
            var toggle = mark.SceneObject.AddComponent<GuildBattleUI_Spot_Toggle>();
            // The lit mark is a smaller child laid over the dark one and starts off, so an
            // untouched seat looks empty.
            toggle.m_on = TemplateParts.Rect(mark.Transform, "On", Vector2.Zero, new Vector2(30f, 30f), s_markOn, Depth + 2).SceneObject;
            toggle.m_on.SetActive(false);
            spot.m_members[i] = toggle;
        }
        // This is a second reference to the first mark, not an extra object, so a change made
        // through either field shows in both.
        spot.m_spotMember = spot.m_members[0];
        return spot;
    }

    private static GuildBattleUI_Spot_Detail BuildDetail(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, "SpotDetail", new Vector2(520f, 0f));
        var detail = obj.AddComponent<GuildBattleUI_Spot_Detail>();
        Transform t = obj.Transform;
        detail.m_spotName = TemplateParts.Text(t, "Name", new Vector2(0f, 380f), new Vector2(440f, 44f), 28, Depth);
        detail.m_memberGrid = TemplateParts.Child(t, "Seats", new Vector2(0f, 330f)).AddComponent<GridWidget>();
        detail.m_memberGrid.Arrangement = GridArrangement.Vertical;
        detail.m_memberGrid.CellWidth = SeatRowWidth;
        detail.m_memberGrid.CellHeight = SeatRowHeight + 8f;
        detail.m_memberGrid.Pivot = Pivot.Top;
        detail.m_memberGrid.Sorting = GridSorting.None;
        // Sized by the same rule as the marks in BuildSpot, so the panel has one row for each mark
        // of a spot. Rows repeat every 80 units, so eight of them take 640.
        detail.m_memberList = new GuildBattleUI_Spot_Detail_Member[SeatsPerSpot];
        for (int i = 0; i < detail.m_memberList.Length; i++)
        {
            TextureWidget back = TemplateParts.Rect(detail.m_memberGrid.Transform, "Seat" + i, Vector2.Zero, new Vector2(SeatRowWidth, SeatRowHeight), s_rowColor, Depth);
            var row = back.SceneObject.AddComponent<GuildBattleUI_Spot_Detail_Member>();
            row.m_button = back.SceneObject.AddComponent<Button>();
            row.m_memberName = TemplateParts.LeftText(back.Transform, "Name", new Vector2(-210f, 0f), new Vector2(200f, 40f), 24, Depth + 1);
            row.m_charIcons = Icons(back.Transform, new Vector2(60f, 0f), 52f, 62f, Depth + 1);
            row.m_effectNode = TemplateParts.Child(back.Transform, "Effect");
            // The index must match the row's place in the array: the editor sends it to the server
            // as the seat number when the row is clicked.
            row.SetIndex(i);
            detail.m_memberList[i] = row;
        }
        detail.m_memberBase = detail.m_memberList[0];
        return detail;
    }

    // Seats of a spot, as the shared rules count them.
    private static int SeatsPerSpot => Game.Rules.GuildBattleUtil.GetMemberPerSpot();

    /// <summary>
    /// Places three icons in a line, each one step to the right of the last. In a member row, a
    /// start of -20 and a step of 66 give x = -20, 46 and 112, with 10 units between icons 56 wide.
    /// The editor's SetCharacterIcons fills them by array index, so index and character slot must
    /// agree.
    /// </summary>
    private static Sprite[] Icons(Transform parent, Vector2 first, float size, float step, int depth)
    {
        var icons = new Sprite[3];
        for (int i = 0; i < icons.Length; i++)
        {
            Sprite icon = TemplateParts.Child(parent, "Icon" + i, first + new Vector2(i * step, 0f)).AddComponent<Sprite>();
            icon.SetSize(size, size);
            icon.Depth = depth;
            icons[i] = icon;
        }
        return icons;
    }

    /// <summary>
    /// Returns the button without a handler; the caller must store it in a field so that a click
    /// action can be attached later. The default depth suits widgets directly on the frame, while
    /// the member row passes a higher one to stay above its own background.
    /// </summary>
    private static Button CaptionButton(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, int depth = Depth)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, depth, out Label caption);
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
