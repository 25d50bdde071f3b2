/*
 * Builds in code the league list window and the one row its rows are copied from. BuildTemplate
 * makes the frame, title, close button and clipped scroll area, then has GuildLeagueObject.Build
 * put a model row under the grid and keeps it as m_objectBase. OnInit hides that model, and each
 * league packet instantiates copies of it into the same grid. The builders fill the widget fields
 * that the rest of both classes reads without null checks, so a widget dropped here fails there.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout of the league list and of its row.
public sealed partial class GuildLeagueListUI
{
    public const string ListTitleKey = "GuildLeagueList_Title";
    public const string ListCloseKey = "Close";

    /// <summary>
    /// The clipped area the rows scroll in. The width is exactly two cells of 780 (a row's 760 plus
    /// 20); the height holds three full lines of 236, so a seventh league has to be scrolled to.
    /// </summary>
    public const float ListWidth = 1560f, ListHeight = 780f;

    private const int Depth = 2;

    /// <summary>
    /// Passes the builder itself, under the class name, rather than a finished window.
    /// </summary>
    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildLeagueListUI), BuildTemplate);

    /// <summary>The window: its title and close button over a scrolling grid of league rows, two to a line.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(GuildLeagueListUI), 20, 1640, 960, TemplateParts.PanelColor);
        var window = root.AddComponent<GuildLeagueListUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Text(frame, "Title", new Vector2(0f, 430f), new Vector2(900f, 60f), 38, Depth).Text = Lang.Get(ListTitleKey);
        TextureWidget close = TemplateParts.Button(frame, "Close", new Vector2(700f, 430f), new Vector2(160f, 60f), Depth + 1, out Label closeCaption);
        closeCaption.Text = Lang.Get(ListCloseKey);
        // The button gets no handler here: OnInit binds it to Close on the window that is actually
        // opened.
        window.m_closeButton = close.SceneObject.AddComponent<Button>();

        SceneObject list = TemplateParts.Child(frame, "List", new Vector2(0f, -30f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        // The region is centred on the list node, so it runs from -390 to 390 vertically around
        // the node's own y of -30.
        clip.BaseClipRegion = new Vector4(0f, 0f, ListWidth, ListHeight);
        list.AddComponent<ScrollView>().Movement = ScrollMovement.Vertical;

        // Puts the grid half a cell below the clip's top edge: (780 - 220 - 16) / 2 = 272, and 272
        // + 118 = 390. A change of row height or gap must be made here and in CellHeight alike.
        window.m_leagueObjectGrid = TemplateParts.Child(list.Transform, "Grid", new Vector2(0f, (ListHeight - GuildLeagueObject.Height - 16f) / 2f)).AddComponent<GridWidget>();
        window.m_leagueObjectGrid.Arrangement = GridArrangement.Horizontal;
        window.m_leagueObjectGrid.MaxPerLine = 2;
        window.m_leagueObjectGrid.CellWidth = GuildLeagueObject.Width + 20f;
        window.m_leagueObjectGrid.CellHeight = GuildLeagueObject.Height + 16f;
        window.m_leagueObjectGrid.Pivot = Pivot.Top;
        // Rows stay in packet order.
        window.m_leagueObjectGrid.Sorting = GridSorting.None;
        // The model row sits in the grid itself, so it would show as an extra league if OnInit did
        // not deactivate it.
        window.m_objectBase = GuildLeagueObject.Build(window.m_leagueObjectGrid.Transform, Depth + 4);
        return root;
    }
}

public sealed partial class GuildLeagueObject
{
    /// <summary>
    /// Keys of the row's fixed texts. Build looks them up once and no later update rewrites them,
    /// unlike the name, count and time labels.
    /// </summary>
    public const string JoinCaptionKey = "GuildLeagueList_Join";
    public const string DetailCaptionKey = "GuildLeagueList_Detail";
    public const string OpenCaptionKey = "GuildLeagueList_Open";
    public const string JoinedMarkKey = "GuildLeagueList_Joined";
    public const string MyGuildCaptionKey = "GuildLeagueList_MyGuild";
    public const string TotalCaptionKey = "GuildLeagueList_Total";
    public const string WinnerCaptionKey = "GuildLeagueList_Winner";

    /// <summary>
    /// The grid's cells follow these sizes but ListWidth does not: a Width of 800 would need 1640
    /// for two cells and overrun the 1560 clip.
    /// </summary>
    public const float Width = 760f, Height = 220f;

    private static readonly Color s_rowColor = new(38, 48, 64);
    private static readonly Color s_pictureColor = new(52, 70, 60);
    private static readonly Color s_markColor = new(60, 140, 80);
    private static readonly Color s_redDotColor = new(220, 40, 40);

    /// <summary>
    /// A row: the overview (picture, name, join mark, counts, time) or the detail (picture, name,
    /// last winner, change price, time, next change) over the same place, the three buttons at the right.
    /// </summary>
    internal static GuildLeagueObject Build(Transform parent, int depth)
    {
        TextureWidget back = TemplateParts.Rect(parent, "League", Vector2.Zero, new Vector2(Width, Height), s_rowColor, depth);
        var row = back.SceneObject.AddComponent<GuildLeagueObject>();
        Transform t = back.Transform;
        // Splits the row's 760: the part is 540 wide and centred at -110, so it covers -380 to 160
        // and leaves the right 220 to the buttons.
        const float partWidth = Width - 220f, partX = -110f;

        // The overview.
        row.m_overView = TemplateParts.Child(t, "Overview", new Vector2(partX, 0f));
        Transform o = row.m_overView.Transform;
        row.m_overViewBGTexture = Picture(o, "Picture", partWidth, depth + 1);
        row.m_leagueName = TemplateParts.LeftText(o, "Name", new Vector2(-partWidth / 2f + 16f, 80f), new Vector2(360f, 44f), 30, depth + 2);
        // Kept as an object, not a widget, because UpdateJoinState switches mark and label
        // together, on when this league is the one the guild is registered in.
        row.m_joinState = TemplateParts.Rect(o, "JoinState", new Vector2(partWidth / 2f - 90f, 80f), new Vector2(160f, 40f), s_markColor, depth + 2).SceneObject;
        TemplateParts.Text(row.m_joinState.Transform, "Label", Vector2.Zero, new Vector2(160f, 40f), 22, depth + 3).Text = Lang.Get(JoinedMarkKey);
        Caption(o, "MyGuildCaption", new Vector2(-partWidth / 2f + 16f, 25f), MyGuildCaptionKey, depth + 2);
        // Values start 180 right of their captions, which are 170 wide, leaving a gap of 10.
        row.m_myGuildCount = TemplateParts.LeftText(o, "MyGuildCount", new Vector2(-partWidth / 2f + 196f, 25f), new Vector2(140f, 36f), 26, depth + 2);
        Caption(o, "TotalCaption", new Vector2(-partWidth / 2f + 16f, -20f), TotalCaptionKey, depth + 2);
        row.m_totalUserCount = TemplateParts.LeftText(o, "TotalCount", new Vector2(-partWidth / 2f + 196f, -20f), new Vector2(140f, 36f), 26, depth + 2);
        row.m_overViewRemainTimeTitle = TemplateParts.LeftText(o, "RemainTitle", new Vector2(-partWidth / 2f + 16f, -75f), new Vector2(220f, 36f), 24, depth + 2);
        row.m_overViewRemainTime = TemplateParts.LeftText(o, "RemainTime", new Vector2(-partWidth / 2f + 246f, -75f), new Vector2(280f, 36f), 24, depth + 2);

        // The detail.
        row.m_detail = TemplateParts.Child(t, "Detail", new Vector2(partX, 0f));
        Transform d = row.m_detail.Transform;
        row.m_detailBGTexture = Picture(d, "Picture", partWidth, depth + 1);
        row.m_detailLeagueName = TemplateParts.LeftText(d, "Name", new Vector2(-partWidth / 2f + 16f, 80f), new Vector2(360f, 44f), 30, depth + 2);
        Caption(d, "WinnerCaption", new Vector2(-partWidth / 2f + 16f, 30f), WinnerCaptionKey, depth + 2);
        row.m_winGuildName = TemplateParts.LeftText(d, "Winner", new Vector2(-partWidth / 2f + 196f, 30f), new Vector2(300f, 36f), 26, depth + 2);
        // The box is 70 high because SetRemainTimeText writes title and time here on two lines.
        row.m_detailRemainTime = TemplateParts.LeftText(d, "RemainTime", new Vector2(-partWidth / 2f + 16f, -50f), new Vector2(300f, 70f), 22, depth + 2);
        // More than a holder for the price: JoinThis reads whether this object is active to choose
        // between a plain registration and a paid change. UpdateJoinState must therefore stay the
        // one to switch it.
        row.m_changeGemObject = TemplateParts.Child(d, "ChangeGem", new Vector2(130f, -30f));
        row.m_changeGemLabel = TemplateParts.Text(row.m_changeGemObject.Transform, "Label", Vector2.Zero, new Vector2(260f, 36f), 22, depth + 2);
        row.m_nextChangableTime = TemplateParts.Text(d, "NextChange", new Vector2(130f, -75f), new Vector2(260f, 36f), 22, depth + 2);

        // The buttons; the copy a list makes passes its own button, so the handlers capture nothing of the template.
        TextureWidget join = ActionButton(t, "Join", 70f, JoinCaptionKey, depth + 1);
        join.SceneObject.AddComponent<Button>().OnClick = b => b.SceneObject.GetComponentInParent<GuildLeagueObject>()?.JoinThis();
        row.m_joinButton = join.SceneObject.AddComponent<UIGrayScale>();
        TextureWidget detail = ActionButton(t, "ShowDetail", 0f, DetailCaptionKey, depth + 1);
        detail.SceneObject.AddComponent<Button>().OnClick = b => b.SceneObject.GetComponentInParent<GuildLeagueObject>()?.ShowDetail();
        row.m_showDetailButton = detail.SceneObject.AddComponent<UIGrayScale>();
        TextureWidget open = ActionButton(t, "OpenLeague", -70f, OpenCaptionKey, depth + 1);
        // No UIGrayScale here, as UpdateJoinState greys just the join and detail buttons.
        open.SceneObject.AddComponent<Button>().OnClick = b => b.SceneObject.GetComponentInParent<GuildLeagueObject>()?.OpenLeagueUI();

        row.m_redDot = TemplateParts.Rect(t, "RedDot", new Vector2(Width / 2f - 14f, Height / 2f - 14f), new Vector2(20f, 20f), s_redDotColor, depth + 4).SceneObject;
        // Starts off because Init sets the badge only when both badge nodes exist; otherwise the
        // row keeps this state.
        row.m_redDot.SetActive(false);
        // The confirmation boxes call their answers by method name on this component, which passes
        // them to the row beside it.
        back.SceneObject.AddComponent<GuildLeagueObjectAnswers>();

        // Clears the labels that are filled at run time. Captions are left out, since nothing
        // would write their text again.
        foreach (Label label in new[] { row.m_leagueName, row.m_myGuildCount, row.m_totalUserCount, row.m_overViewRemainTimeTitle, row.m_overViewRemainTime,
            row.m_detailLeagueName, row.m_winGuildName, row.m_changeGemLabel, row.m_detailRemainTime, row.m_nextChangableTime })
        {
            label.Text = "";
        }
        // Both views occupy the same place, so one must be off; SetDetailMode keeps it so from
        // here on.
        row.m_detail.SetActive(false);
        return row;
    }

    // The league picture fills its part; without a texture it shows a plain field.
    private static TextureWidget Picture(Transform parent, string name, float width, int depth)
        => TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(width, Height - 12f), s_pictureColor, depth);

    /// <summary>
    /// The position is the middle of the text's left edge, so captions line up whatever their
    /// length.
    /// </summary>
    private static void Caption(Transform parent, string name, Vector2 leftCentre, string key, int depth)
        => TemplateParts.LeftText(parent, name, leftCentre, new Vector2(170f, 36f), 22, depth).Text = Lang.Get(key);

    /// <summary>
    /// Centres the button at x 270, spanning 175 to 365, clear of the part that ends at 160.
    /// Callers space y by 70, which leaves 12 between faces 58 high. The face is returned without a
    /// Button so that each caller attaches its own handler.
    /// </summary>
    private static TextureWidget ActionButton(Transform parent, string name, float y, string captionKey, int depth)
    {
        TextureWidget face = TemplateParts.Button(parent, name, new Vector2(Width / 2f - 110f, y), new Vector2(190f, 58f), depth, out Label caption);
        caption.Text = Lang.Get(captionKey);
        caption.FontSize = 24;
        return face;
    }
}
