/*
 * Builds the widget tree of the applications tab in code and stores the references the page and
 * its panels work with. Layout is the entry: it makes the two view roots, then calls one builder
 * per panel, and the builders share the helpers for titles, inputs, clipped lists, rows and
 * buttons. A row is built once as a hidden template under its panel, for the list to copy into its
 * grid. Buttons and inputs hold no reference to their panel or row: their handlers look it up
 * through the parents when they fire, so each component must sit at or above the widgets that call
 * it.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The applications tab's layout. Both views split the page the same way: the searchable list at
// the left, the two pending lists stacked at the right, each with its title and its count. The
// two red-dot marks sit beside the titles of the lists they badge.
public sealed partial class GuildApplication
{
    /// <summary>
    /// Keys for Lang.Get, which the helpers call while the page is built; a changed string must
    /// match an entry of the text table.
    /// </summary>
    public const string RecommendedMembersTitleKey = "GuildApplication_RecommendedMembers";
    public const string JoinersTitleKey = "GuildApplication_Joiners";
    public const string InviteesTitleKey = "GuildApplication_Invitees";
    public const string RecommendedGuildsTitleKey = "GuildApplication_RecommendedGuilds";
    public const string JoiningGuildsTitleKey = "GuildApplication_JoiningGuilds";
    public const string InvitedGuildsTitleKey = "GuildApplication_InvitedGuilds";
    public const string SearchButtonKey = "GuildApplication_Search";
    public const string InviteButtonKey = "GuildApplication_Invite";
    /// <summary>
    /// The row buttons' captions other than Invite use keys without the GuildApplication_ prefix.
    /// </summary>
    public const string JoinButtonKey = "Join";
    public const string AcceptButtonKey = "Accept";
    public const string RejectButtonKey = "Reject";
    public const string CancelButtonKey = "Cancel";
    public const string PlayerNameHintKey = "GuildApplication_PlayerName";
    public const string GuildNameHintKey = "GuildApplication_GuildName";

    /// <summary>The searchable list's column and the pending lists' column.</summary>
    public const float LeftWidth = 620f, RightWidth = 940f, LeftX = -495f, RightX = 335f;

    /// <summary>Row sizes of the searchable lists and of the pending guild lists.</summary>
    public const float SearchRowHeight = 110f, PendingRowHeight = 110f, RowGap = 8f;

    /// <summary>
    /// Base of the page's stacking order: titles and counts at 14, a list's clip panel at 15, row
    /// faces at 16, row texts and emblems at 17, buttons at 18. A new widget inside a row needs
    /// more than Depth + 2 to stay in front of the face.
    /// </summary>
    private const int Depth = 14;

    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildApplication page, Vector2 size)
    {
        // Positions are measured from the page's centre, with y growing upwards, so the top edge
        // is at size.Y / 2.
        Transform t = page.Transform;
        page.m_guildUserTypeRoot = TemplateParts.Child(t, "GuildUserType");
        page.m_nonGuildUserTypeRoot = TemplateParts.Child(t, "NonGuildUserType");
        float top = size.Y / 2f;
        // The left column keeps 170 units above its list for title, input and count. With a height
        // of 800, top is 400, listTop 230 and listHeight 600.
        float listTop = top - 170f;
        float listHeight = size.Y - 200f;
        // Each pending panel gets half the page less 90. At a height of 800 that is 310: the upper
        // one runs from 400 down to 90, the lower one from 0 down to -310.
        float halfHeight = size.Y / 2f - 90f;

        // The recruiting view.
        Transform guild = page.m_guildUserTypeRoot.Transform;
        page.m_recommendedMembers = BuildRecommendedMembers(guild, top, listTop, listHeight);
        page.m_guildJoiners = BuildPending<GuildJoiners, GuildMemberWaitingRequestObject>(guild, "Joiners", JoinersTitleKey, top,
            halfHeight, GuildMemberWaitingRequestObject.BuildTemplate(), GuildMemberWaitingRow.Height, out Label joinersCount);
        // The list's Start writes "rows/limit" into this label, so it has to be assigned before
        // Start runs.
        page.m_guildJoiners.m_progressCount = joinersCount;
        page.m_guildInvitees = BuildPending<GuildInvitees, GuildMemberWaitingInviteObject>(guild, "Invitees", InviteesTitleKey, 0f,
            halfHeight, GuildMemberWaitingInviteObject.BuildTemplate(), GuildMemberWaitingRow.Height, out Label inviteesCount);
        page.m_guildInvitees.m_progressCount = inviteesCount;
        // A marker component without behaviour, put on the same object as the invitees list.
        page.m_guildInvitees.SceneObject.AddComponent<GuildInvitation>();

        // The joining view.
        Transform none = page.m_nonGuildUserTypeRoot.Transform;
        page.m_recommendedGuild = BuildRecommendedGuilds(none, top, listTop, listHeight);
        page.m_joiningGuilds = BuildPendingGuilds<JoiningGuilds, JoiningGuildObject>(none, "JoiningGuilds", JoiningGuildsTitleKey, top, halfHeight,
            BuildJoiningRow, out JoiningGuildObject joiningBase);
        // The template goes into a field of the concrete list class, which the generic builder
        // cannot name; hence the out parameter.
        page.m_joiningGuilds.m_joiningGuildObjectBase = joiningBase;
        page.m_invitedGuilds = BuildPendingGuilds<InvitedGuilds, InvitedGuildObject>(none, "InvitedGuilds", InvitedGuildsTitleKey, 0f, halfHeight,
            BuildInvitedRow, out InvitedGuildObject invitedBase);
        page.m_invitedGuilds.m_invitedGuildObjectBase = invitedBase;

        // Each mark beside the title of the list it badges.
        Place(page.m_requestMark, guild, new Vector2(RightX - RightWidth / 2f + 20f, top - 24f));
        // The x comes to 335 - 470 + 20 = -115, just inside the right column's left edge. The y is
        // that of the list's title: the invitees' guild list starts at 0, so -24.
        Place(page.m_invitedMark, none, new Vector2(RightX - RightWidth / 2f + 20f, -24f));
    }

    /// <summary>
    /// Moves a mark that already exists into a view. The marks must be assigned before Layout runs,
    /// since a null one is skipped without a message. The position is set after the parent because
    /// it is relative to it.
    /// </summary>
    private static void Place(SceneObject? mark, Transform parent, Vector2 at)
    {
        if (mark == null)
        {
            return;
        }
        mark.Transform.SetParent(parent, false);
        mark.Transform.LocalPosition = new Vector3(at, 0);
    }

    // The players to invite: title, name input with its search button, the count, the list.
    private static RecommendedMembers BuildRecommendedMembers(Transform parent, float top, float listTop, float listHeight)
    {
        SceneObject root = TemplateParts.Child(parent, "RecommendedMembers");
        // The panel component sits on the root, above the input and the search button, so that
        // their handlers find it through GetComponentInParent.
        var panel = root.AddComponent<RecommendedMembers>();
        Transform t = root.Transform;
        Title(t, RecommendedMembersTitleKey, new Vector2(LeftX, top - 30f), LeftWidth);
        panel.m_input = SearchInput(root, PlayerNameHintKey, new Vector2(LeftX - 100f, top - 90f));
        // The static lambda captures nothing and gets the field as its argument, so it reaches the
        // panel above whichever field raised the change; with no panel above, nothing happens.
        panel.m_input.OnChange = static f => f.SceneObject.GetComponentInParent<RecommendedMembers>()?.OnInputvalueChanged();
        CaptionButton(t, "Search", new Vector2(LeftX + 220f, top - 90f), new Vector2(160, 56), SearchButtonKey,
            static b => b.SceneObject.GetComponentInParent<RecommendedMembers>()?.ReqAccountSearch());
        panel.m_resultCnt = TemplateParts.Text(t, "ResultCount", new Vector2(LeftX, top - 140f), new Vector2(LeftWidth, 36), 26, Depth);
        panel.m_resultCnt.Text = "";
        // The list's centre is chosen so that its top edge falls on listTop: with listTop 230 and
        // listHeight 600, a height of 560 around -50 spans 230 to -330. This panel also keeps the
        // ScrollView, which the other builders discard.
        panel.m_scroll = ScrollList(t, new Vector2(LeftX, listTop - listHeight / 2f + 20f), new Vector2(LeftWidth, listHeight - 40f), SearchRowHeight, out panel.m_grid);
        // The template's parent is the panel and not the grid, so it does not count among the
        // grid's rows.
        panel.m_memberObjectBase = BuildMemberRow(t);
        return panel;
    }

    private static RecommendedMemberObject BuildMemberRow(Transform parent)
    {
        SceneObject obj = RowFace(parent, "RecommendedMemberObject", LeftWidth - 20f, SearchRowHeight);
        var row = obj.AddComponent<RecommendedMemberObject>();
        Transform t = obj.Transform;
        // The row is 600 wide, so left is -300. The button's centre at -left - 100 = 200 and its
        // width of 160 leave 20 units to the right edge.
        float left = -(LeftWidth - 20f) / 2f;
        row.m_name = TemplateParts.LeftText(t, "Name", new Vector2(left + 20f, 20f), new Vector2(360, 40), 30, Depth + 3);
        row.m_level = TemplateParts.LeftText(t, "Level", new Vector2(left + 20f, -24f), new Vector2(120, 32), 24, Depth + 3);
        row.m_session = TemplateParts.LeftText(t, "Session", new Vector2(left + 150f, -24f), new Vector2(260, 32), 24, Depth + 3);
        // Emptied so that a copy shows no text before it is filled.
        row.m_name.Text = row.m_level.Text = row.m_session.Text = "";
        row.m_inviteBtn = CaptionButton(t, "Invite", new Vector2(-left - 100f, 0), new Vector2(160, 60), InviteButtonKey,
            static b => b.SceneObject.GetComponentInParent<RecommendedMemberObject>()?.OnClickInvite());
        // Hidden because it serves as the model for copies; whoever copies it has to activate the
        // copy.
        obj.SetActive(false);
        return row;
    }

    // A pending list of players: title and count, and a clipped list below them.
    private static TList BuildPending<TList, TRow>(Transform parent, string name, string titleKey, float top, float height,
        SceneObject rowTemplate, float rowHeight, out Label count)
        where TList : GuildWaitingMembers<TRow>, new()
        where TRow : GuildMemberWaitingRow
    {
        SceneObject root = TemplateParts.Child(parent, name);
        var panel = root.AddComponent<TList>();
        Transform t = root.Transform;
        Title(t, titleKey, new Vector2(RightX, top - 24f), RightWidth);
        // Centred at 335 + 470 - 110 = 695 and 200 wide, the count ends 10 units short of the
        // column's right edge at 805.
        count = TemplateParts.Text(t, "Progress", new Vector2(RightX + RightWidth / 2f - 110f, top - 24f), new Vector2(200, 36), 26, Depth);
        count.Text = "";
        // The top 60 units stay free for title and count. With top 400 and height 310 the list is
        // 250 tall, centred at 215, and spans 340 to 90.
        ScrollList(t, new Vector2(RightX, top - 60f - (height - 60f) / 2f), new Vector2(RightWidth, height - 60f), rowHeight, out panel.m_grid);
        // The caller builds the template before this panel exists, so it is attached to the panel
        // here and then hidden.
        rowTemplate.Transform.SetParent(t, false);
        rowTemplate.SetActive(false);
        // The template must carry a TRow component. The exclamation mark only silences the
        // compiler: a null stored here would first fail in the list's Start, which hides the
        // template through this field.
        panel.m_memberObjectBase = rowTemplate.GetComponent<TRow>()!;
        return panel;
    }

    // The guilds to join: title, guild-name input with its search button, the count, the list.
    private static RecommendedGuilds BuildRecommendedGuilds(Transform parent, float top, float listTop, float listHeight)
    {
        SceneObject root = TemplateParts.Child(parent, "RecommendedGuilds");
        var panel = root.AddComponent<RecommendedGuilds>();
        Transform t = root.Transform;
        Title(t, RecommendedGuildsTitleKey, new Vector2(LeftX, top - 30f), LeftWidth);
        panel.m_input = SearchInput(root, GuildNameHintKey, new Vector2(LeftX - 100f, top - 90f));
        panel.m_input.OnChange = static f => f.SceneObject.GetComponentInParent<RecommendedGuilds>()?.OnInputvalueChanged();
        CaptionButton(t, "Search", new Vector2(LeftX + 220f, top - 90f), new Vector2(160, 56), SearchButtonKey,
            static b => b.SceneObject.GetComponentInParent<RecommendedGuilds>()?.ReqGuildSearch());
        // Starts empty; the label lies between the input at top - 90 and the list's upper edge at
        // top - 170.
        panel.m_searchCnt = TemplateParts.Text(t, "SearchCount", new Vector2(LeftX, top - 140f), new Vector2(LeftWidth, 36), 26, Depth);
        panel.m_searchCnt.Text = "";
        ScrollList(t, new Vector2(LeftX, listTop - listHeight / 2f + 20f), new Vector2(LeftWidth, listHeight - 40f), SearchRowHeight, out panel.m_grid);

        float width = LeftWidth - 20f;
        SceneObject obj = RowFace(t, "RecommendedGuildObject", width, SearchRowHeight);
        var row = obj.AddComponent<RecommendedGuildObject>();
        (row.m_symbol, row.m_level, row.m_name, row.m_member, row.m_desc) = GuildFace(obj.Transform, width);
        // In a row 600 wide the button is centred at 210 and ends at 285, 15 units inside the
        // edge.
        row.m_joinBtn = CaptionButton(obj.Transform, "Join", new Vector2(width / 2f - 90f, 0), new Vector2(150, 60), JoinButtonKey,
            static b => b.SceneObject.GetComponentInParent<RecommendedGuildObject>()?.ReqJoin());
        obj.SetActive(false);
        panel.m_guildObjectBase = row;
        return panel;
    }

    /// <summary>
    /// The guild counterpart of BuildPending. It stores the count label itself, because
    /// PendingGuilds declares that field, and it has buildRow create the template directly under
    /// the new panel instead of adopting a finished one.
    /// </summary>
    private static TList BuildPendingGuilds<TList, TRow>(Transform parent, string name, string titleKey, float top, float height,
        Func<Transform, TRow> buildRow, out TRow template)
        where TList : PendingGuilds<TRow>, new()
        where TRow : GuildListRow<TRow>
    {
        SceneObject root = TemplateParts.Child(parent, name);
        var panel = root.AddComponent<TList>();
        Transform t = root.Transform;
        Title(t, titleKey, new Vector2(RightX, top - 24f), RightWidth);
        panel.m_progressCount = TemplateParts.Text(t, "Progress", new Vector2(RightX + RightWidth / 2f - 110f, top - 24f), new Vector2(200, 36), 26, Depth);
        panel.m_progressCount.Text = "";
        ScrollList(t, new Vector2(RightX, top - 60f - (height - 60f) / 2f), new Vector2(RightWidth, height - 60f), PendingRowHeight, out panel.m_grid);
        template = buildRow(t);
        // Hidden here for both kinds of row, so the buildRow methods leave their row active.
        template.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the template for a guild the player asked to join. The row is 920 wide; Cancel is
    /// centred at 360 and spans 275 to 445.
    /// </summary>
    private static JoiningGuildObject BuildJoiningRow(Transform parent)
    {
        float width = RightWidth - 20f;
        SceneObject obj = RowFace(parent, "JoiningGuildObject", width, PendingRowHeight);
        var row = obj.AddComponent<JoiningGuildObject>();
        (row.m_symbolUI, row.m_guildLevel, row.m_guildName, row.m_memeberCount, row.m_desc) = GuildFace(obj.Transform, width);
        row.m_cancelBtn = CaptionButton(obj.Transform, "Cancel", new Vector2(width / 2f - 100f, 0), new Vector2(170, 60), CancelButtonKey,
            static b => b.SceneObject.GetComponentInParent<JoiningGuildObject>()?.OnClickCancelJoining());
        return row;
    }

    /// <summary>
    /// Like the joining row, but with two answers: Accept spans 95 to 265 and Reject 275 to 445,
    /// which leaves 10 units between them.
    /// </summary>
    private static InvitedGuildObject BuildInvitedRow(Transform parent)
    {
        float width = RightWidth - 20f;
        SceneObject obj = RowFace(parent, "InvitedGuildObject", width, PendingRowHeight);
        var row = obj.AddComponent<InvitedGuildObject>();
        (row.m_symbolUI, row.m_guildLevel, row.m_guildName, row.m_memeberCount, row.m_desc) = GuildFace(obj.Transform, width);
        row.m_acceptBtn = CaptionButton(obj.Transform, "Accept", new Vector2(width / 2f - 280f, 0), new Vector2(170, 60), AcceptButtonKey,
            static b => b.SceneObject.GetComponentInParent<InvitedGuildObject>()?.OnClickAcceptInvitation());
        row.m_rejectBtn = CaptionButton(obj.Transform, "Reject", new Vector2(width / 2f - 100f, 0), new Vector2(170, 60), RejectButtonKey,
            static b => b.SceneObject.GetComponentInParent<InvitedGuildObject>()?.OnClickRejectInvitation());
        return row;
    }

    // A guild row's face: the emblem at the left, name and level on the first line, members and description on the second.
    private static (GuildSymbolUI symbol, Label level, Label name, Label member, Label desc) GuildFace(Transform t, float width)
    {
        float left = -width / 2f;
        // The emblem covers 13 to 97 units from the left edge, so the texts begin at 110.
        GuildSymbolUI symbol = GuildSymbolUI.Build(t, "Symbol", new Vector2(left + 55f, 0), 84f, Depth + 3);
        Label name = TemplateParts.LeftText(t, "Name", new Vector2(left + 110f, 22f), new Vector2(260, 40), 30, Depth + 3);
        Label level = TemplateParts.LeftText(t, "Level", new Vector2(left + 380f, 22f), new Vector2(110, 40), 26, Depth + 3);
        Label member = TemplateParts.LeftText(t, "Member", new Vector2(left + 110f, -22f), new Vector2(160, 34), 24, Depth + 3);
        // The description takes what width the fixed parts leave: 80 units in a row of 600, 400 in
        // a row of 920. A row narrower than 520 would make it negative.
        Label desc = TemplateParts.LeftText(t, "Desc", new Vector2(left + 280f, -22f), new Vector2(width - 520f, 34), 22, Depth + 3);
        name.Text = level.Text = member.Text = desc.Text = "";
        // Level comes before name here, although name is built first. The four labels share one
        // type and callers unpack them by position, so a changed order still compiles but puts
        // texts in the wrong places.
        return (symbol, level, name, member, desc);
    }

    /// <summary>
    /// The face is the row's root object: the caller adds the row component to it and hangs the
    /// texts and buttons below it. It is placed at its parent's origin, as the grid positions the
    /// copies.
    /// </summary>
    private static SceneObject RowFace(Transform parent, string name, float width, float height)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(width, height), new Engine.Render.Color(40, 50, 66, 240), Depth + 2);
        return face.SceneObject;
    }

    /// <summary>
    /// The text box is 240 narrower than the column: 380 on the left, 700 on the right. The caption
    /// is looked up once, when the title is built.
    /// </summary>
    private static void Title(Transform parent, string key, Vector2 at, float width)
    {
        Label title = TemplateParts.Text(parent, "Title", at, new Vector2(width - 240f, 40), 30, Depth);
        title.Text = Lang.Get(key);
    }

    /// <summary>
    /// Sets up the field with its translated hint only; the caller has to attach OnChange.
    /// </summary>
    private static InputField SearchInput(SceneObject root, string hintKey, Vector2 at)
        => MenuLayout.Input(root, "Input", Lang.Get(hintKey), at);

    // A clipped, vertically scrolling list; the grid stacks its rows from the top in the order they came.
    private static ScrollView ScrollList(Transform parent, Vector2 centre, Vector2 size, float rowHeight, out GridWidget grid)
    {
        SceneObject list = TemplateParts.Child(parent, "List", centre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        // The clip region is centred on the list object and covers its full size, so rows scrolled
        // past the edges are cut off.
        clip.BaseClipRegion = new Vector4(0, 0, size.X, size.Y);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        // The grid's origin is half a row below the top edge, because rows are centred on their
        // position. In a list 560 tall with rows of 110 it lies at 225, and the first row spans
        // 280 to 170.
        SceneObject gridObj = TemplateParts.Child(list.Transform, "Grid", new Vector2(0, size.Y / 2f - rowHeight / 2f));
        grid = gridObj.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.Sorting = GridSorting.None;
        grid.CellWidth = size.X;
        // The cell includes the gap: 110 + 8 puts row centres 118 apart.
        grid.CellHeight = rowHeight + RowGap;
        grid.Pivot = Pivot.Top;
        return scroll;
    }

    /// <summary>
    /// Makes the face with its translated caption and adds the Button to the same object, so a
    /// handler's search through the parents starts inside the row or panel. Pass a static lambda
    /// that works from its argument.
    /// </summary>
    private static Button CaptionButton(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, Action<Button> onClick)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, Depth + 4, out Label caption);
        caption.Text = Lang.Get(captionKey);
        var button = face.SceneObject.AddComponent<Button>();
        // The copy a list makes passes its own button: the handler captures nothing of the template.
        button.OnClick = onClick;
        return button;
    }
}
