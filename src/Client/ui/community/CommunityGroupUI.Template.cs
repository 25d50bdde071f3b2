/*
 * Builds in code the widget trees of the community-group panel and the invitation prompt, and
 * registers the two builders under their class names. Each builder adds the screen's component to
 * a root, creates the widgets and stores the ones the screen needs later in its fields, which
 * OnInit then relies on to attach the click handlers. Captions are looked up while the tree is
 * built, whereas names, counts and the time bar are filled at run time. The single member cell
 * built here is a hidden pattern that AddMember copies for each member.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layouts of the community-group panel, its member cell and the invitation prompt.
public sealed partial class CommunityGroupUI
{
    /// <summary>
    /// Language keys, passed through Lang.Get while a template is built, so the labels hold the
    /// resulting text and not the key.
    /// </summary>
    public const string CommunityTitleKey = "CommunityGroup_Title";
    public const string CommunityLeaderKey = "CommunityGroup_Leader";
    public const string CommunityMembersKey = "CommunityGroup_Members";
    public const string CommunityInviteKey = "CommunityGroup_Invite";
    public const string CommunityDisbandKey = "CommunityGroup_Disband";
    public const string CommunityLeaveKey = "CommunityGroup_Leave";
    public const string CommunityInviteNameKey = "CommunityGroup_InviteName";
    public const string CommunityRemoveKey = "CommunityGroup_Remove";
    public const string CommunityManageKey = "CommunityGroup_Manage";
    public const string CommunityInvitationKey = "CommunityGroup_Invitation";
    public const string CommunityInvitedByKey = "CommunityGroup_InvitedBy";
    public const string CommunityCancelKey = "Cancel";
    public const string CommunityAcceptKey = "Accept";
    public const string CommunityDeclineKey = "Reject";
    public const string CommunityCloseKey = "Close";

    /// <summary>
    /// The background, the clip region and the grid share these sizes, so the three stay aligned
    /// when one changes. At 72 per row, six rows (432) fit into the height of 440 and a seventh has
    /// to be scrolled to.
    /// </summary>
    public const float ListWidth = 700f, ListHeight = 440f, CellHeight = 72f;

    /// <summary>
    /// Depth of the plain texts and backgrounds; button faces and the gauge's fill go one higher.
    /// The member cells use their own numbers, 32 and 33.
    /// </summary>
    private const int Depth = 2;
    private static readonly Color s_listColor = new(16, 20, 28, 230);
    private static readonly Color s_cellColor = new(38, 48, 64);
    private static readonly Color s_inviteColor = new(30, 38, 52, 250);

    /// <summary>
    /// The prompt has its own entry because an arriving invitation opens it through its own
    /// instance, whether or not the panel is showing.
    /// </summary>
    internal static void RegisterTemplates()
    {
        UITemplates.Register(nameof(CommunityGroupUI), BuildTemplate);
        UITemplates.Register(nameof(CommunityGroupInvitationUI), BuildInvitationTemplate);
    }

    /// <summary>
    /// The panel: the group's name, leader and count over the member list, the leader's invite and
    /// disband buttons or the members' leave button below it, and the invite window over it all.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(CommunityGroupUI), 30, 760, 920, TemplateParts.PanelColor);
        var panel = root.AddComponent<CommunityGroupUI>();
        panel.m_uiMode = UIMode.Game;
        panel.m_openAnimation = UIOpenAnimation.PopUp_1;
        panel.m_canCloseUseBackButton = true;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Text(frame, "Title", new Vector2(0f, 420f), new Vector2(560f, 56f), 36, Depth).Text = Lang.Get(CommunityTitleKey);
        panel.m_closeButton = CaptionButton(frame, "Close", new Vector2(310f, 420f), new Vector2(110f, 56f), CommunityCloseKey);

        // Everything that needs a group hangs below this node, which ResetInfo hides when the
        // player has none. The title, the close button and the invite window hang from the frame
        // instead, so the panel can still be closed without a group.
        panel.m_activeRoot = TemplateParts.Child(frame, "Active");
        Transform active = panel.m_activeRoot.Transform;
        panel.m_groupName = TemplateParts.Text(active, "GroupName", new Vector2(0f, 350f), new Vector2(680f, 52f), 34, Depth);
        TemplateParts.LeftText(active, "LeaderCaption", new Vector2(-340f, 290f), new Vector2(220f, 44f), 28, Depth).Text = Lang.Get(CommunityLeaderKey);
        panel.m_managerName = TemplateParts.LeftText(active, "ManagerName", new Vector2(-110f, 290f), new Vector2(450f, 44f), 28, Depth);
        TemplateParts.LeftText(active, "MembersCaption", new Vector2(-340f, 240f), new Vector2(220f, 44f), 28, Depth).Text = Lang.Get(CommunityMembersKey);
        panel.m_connectingMemberCount = TemplateParts.LeftText(active, "MemberCount", new Vector2(-110f, 240f), new Vector2(200f, 44f), 28, Depth);

        // A sibling of the scrolling node and not its child, so the background stays put while the
        // cells move.
        TemplateParts.Rect(active, "ListBack", new Vector2(0f, -10f), new Vector2(ListWidth, ListHeight), s_listColor, Depth);
        SceneObject list = TemplateParts.Child(active, "Members", new Vector2(0f, -10f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = 31;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListWidth, ListHeight);
        panel.m_scrollView = list.AddComponent<ScrollView>();
        panel.m_scrollView.Movement = ScrollMovement.Vertical;
        panel.m_scrollView.DisableDragIfFits = true;
        // The grid's origin lies at 440 / 2 - 72 / 2 - 4 = 180 above the list's centre: half a
        // cell below the top edge at 220, less a margin of 4, which leaves room for the first row.
        panel.m_grid = TemplateParts.Child(list.Transform, "Grid", new Vector2(0f, ListHeight / 2 - CellHeight / 2 - 4f)).AddComponent<GridWidget>();
        panel.m_grid.Arrangement = GridArrangement.Vertical;
        panel.m_grid.CellWidth = ListWidth;
        panel.m_grid.CellHeight = CellHeight;
        panel.m_grid.Pivot = Pivot.Top;
        // Cells stay in join order.
        panel.m_grid.Sorting = GridSorting.None;
        // The pattern sits in the same grid as its copies and must stay inactive, or it would show
        // as a nameless row. AddMember activates each copy after making it.
        panel.m_memberCellBase = BuildCell(panel.m_grid.Transform);
        panel.m_memberCellBase.SceneObject.SetActive(false);

        // Both button groups occupy the same spot. ResetInfo activates exactly one of them, by
        // comparing the group's leader id with the player's own, so a new role button belongs in
        // one of these roots.
        panel.m_managerBtnRoot = TemplateParts.Child(active, "ManagerButtons", new Vector2(0f, -330f));
        panel.m_inviteButton = CaptionButton(panel.m_managerBtnRoot.Transform, "Invite", new Vector2(-170f, 0f), new Vector2(300f, 72f), CommunityInviteKey);
        panel.m_disbandButton = CaptionButton(panel.m_managerBtnRoot.Transform, "Disband", new Vector2(170f, 0f), new Vector2(300f, 72f), CommunityDisbandKey);
        panel.m_memberBtnRoot = TemplateParts.Child(active, "MemberButtons", new Vector2(0f, -330f));
        panel.m_exitButton = CaptionButton(panel.m_memberBtnRoot.Transform, "Leave", Vector2.Zero, new Vector2(300f, 72f), CommunityLeaveKey);

        panel.m_inviteWindow = TemplateParts.Child(frame, "InviteWindow");
        var invitePanel = panel.m_inviteWindow.AddComponent<Panel>();
        // Above the member list's panel at 31, so the rows do not draw over the invite window.
        invitePanel.Depth = 40;
        Transform invite = panel.m_inviteWindow.Transform;
        TemplateParts.Blocker(invite, 0);
        TemplateParts.Rect(invite, "Back", Vector2.Zero, new Vector2(620f, 320f), s_inviteColor, 1);
        TemplateParts.Text(invite, "Caption", new Vector2(0f, 110f), new Vector2(560f, 48f), 30, Depth).Text = Lang.Get(CommunityInviteKey);
        panel.m_inviteInput = MenuLayout.Input(panel.m_inviteWindow, "Name", Lang.Get(CommunityInviteNameKey), new Vector2(0f, 20f));
        panel.m_inviteOkButton = CaptionButton(invite, "Ok", new Vector2(-140f, -100f), new Vector2(240f, 68f), CommunityInviteKey);
        panel.m_inviteCancelButton = CaptionButton(invite, "Cancel", new Vector2(140f, -100f), new Vector2(240f, 68f), CommunityCancelKey);
        // Starts shut. OnClickInvite opens it; a sent invitation, a cancel and each new enabling
        // of the panel shut it again.
        panel.m_inviteWindow.SetActive(false);
        return root;
    }

    /// <summary>A member cell: the name at the left, the level label (left empty), the management toggle and the remove button at the right.</summary>
    private static CommunityMemberCell BuildCell(Transform grid)
    {
        // The plate is 8 lower than the grid's step and 20 narrower than the list, which leaves
        // gaps between rows and at the sides. Its position is zero because the grid places it.
        TextureWidget back = TemplateParts.Rect(grid, "Cell", Vector2.Zero, new Vector2(ListWidth - 20f, CellHeight - 8f), s_cellColor, 32);
        // Lets a drag that begins on a row scroll the list.
        back.SceneObject.AddComponent<ScrollViewDrag>();
        // On the plate's own object, so copying the cell copies the whole row. The button and
        // toggle get no handlers here: OnCloned attaches them, bound to the copy.
        var cell = back.SceneObject.AddComponent<CommunityMemberCell>();
        cell.m_accountName = TemplateParts.LeftText(back.Transform, "Name", new Vector2(-330f, 0f), new Vector2(300f, 52f), 28, 33);
        cell.m_teamLevel = TemplateParts.Text(back.Transform, "Level", new Vector2(20f, 0f), new Vector2(80f, 52f), 24, 33);
        cell.m_manageToggle = TemplateParts.Toggle(back.Transform, "Manage", new Vector2(145f, 0f), new Vector2(150f, 56f), CommunityManageKey, 0, false);
        TextureWidget remove = TemplateParts.Button(back.Transform, "Remove", new Vector2(270f, 0f), new Vector2(110f, 56f), 33, out Label caption);
        caption.Text = Lang.Get(CommunityRemoveKey);
        caption.FontSize = 24;
        // Placed on the plate's object, so DisableButton, which deactivates that object, takes
        // away the plate along with the click.
        cell.m_button = remove.SceneObject.AddComponent<Button>();
        return cell;
    }

    /// <summary>The invitation prompt near the screen's top: the group, the inviter, the bar and the two answers.</summary>
    internal static SceneObject BuildInvitationTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(CommunityGroupInvitationUI), 45, 640, 330, TemplateParts.PanelColor);
        // Moves the root, so all the offsets below stay relative to the frame's centre.
        root.Transform.LocalPosition = new Vector3(0f, 280f, 0f);
        var prompt = root.AddComponent<CommunityGroupInvitationUI>();
        prompt.m_uiMode = UIMode.Game;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Text(frame, "Title", new Vector2(0f, 125f), new Vector2(580f, 48f), 32, Depth).Text = Lang.Get(CommunityInvitationKey);
        prompt.m_groupName = TemplateParts.Text(frame, "GroupName", new Vector2(0f, 70f), new Vector2(580f, 48f), 30, Depth);
        TemplateParts.LeftText(frame, "InvitedByCaption", new Vector2(-290f, 20f), new Vector2(200f, 44f), 26, Depth).Text = Lang.Get(CommunityInvitedByKey);
        prompt.m_leaderName = TemplateParts.LeftText(frame, "LeaderName", new Vector2(-80f, 20f), new Vector2(370f, 44f), 26, Depth);
        TextureWidget track = TemplateParts.Rect(frame, "TimeGauge", new Vector2(0f, -30f), new Vector2(560f, 18f), new Color(40, 40, 40), Depth);
        // Child of the track with the same size and one depth higher, so a full bar covers the
        // track and a shrinking one uncovers it.
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(560f, 18f), new Color(255, 196, 60), Depth + 1);
        prompt.m_timeGauge = track.SceneObject.AddComponent<ProgressBar>();
        prompt.m_timeGauge.Foreground = fill;
        // Starts full without raising a change event. The prompt's countdown then writes remaining
        // over total: with 7.5 of 10 seconds left the value is 0.75.
        prompt.m_timeGauge.Set(1f, notify: false);
        prompt.m_acceptButton = CaptionButton(frame, "Accept", new Vector2(-140f, -105f), new Vector2(240f, 68f), CommunityAcceptKey);
        prompt.m_declineButton = CaptionButton(frame, "Decline", new Vector2(140f, -105f), new Vector2(240f, 68f), CommunityDeclineKey);
        return root;
    }

    /// <summary>
    /// Makes the face and its caption, then adds the Button component whose OnClick the screen sets
    /// in OnInit; until then a click has no handler. The cell's remove button is built separately
    /// because it needs depth 33 and a smaller font.
    /// </summary>
    private static Button CaptionButton(Transform parent, string name, Vector2 at, Vector2 size, string captionKey)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, Depth + 1, out Label caption);
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
