/*
 * Builds the party window out of scene objects and stores the widgets in the fields of the PartyUI
 * placed on the root. RegisterTemplate hands BuildTemplate to UITemplates; BuildTemplate lays out
 * the frame, the two views and the invitation grid, then lets two helpers add the popup and the
 * allocation panel. Each grid holds one inactive pattern row, whose class resets a copy in
 * OnCloned and fills it in Init. Those Init methods loop over the arrays sized here, so array
 * lengths and row classes must change together. No click handler is set while building; invitation
 * and nearby rows attach theirs in OnCloned.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout of the party window, its member row, invitation row and nearby-player row.
public sealed partial class PartyUI
{
    /// <summary>
    /// These are lookup keys, not shown text. CaptionButton and the builders resolve them through
    /// Lang.Get once, while the template is built, so the labels hold finished text afterwards.
    /// </summary>
    public const string PartyTitleKey = "PartyWindow_Title";
    public const string PartyInviteKey = "PartyWindow_Invite";
    public const string PartyLeaveKey = "PartyWindow_Leave";
    public const string PartyAllocationKey = "PartyWindow_Allocation";
    public const string PartyNoPartyKey = "PartyWindow_NoParty";
    public const string PartyLeaderKey = "PartyWindow_Leader";
    public const string PartyMemberKey = "PartyWindow_Member";
    public const string PartyInviteNameKey = "PartyWindow_InviteName";
    public const string PartyNearbyKey = "PartyWindow_Nearby";
    public const string PartyExpKey = "PartyWindow_Exp";
    public const string PartyItemKey = "PartyWindow_Item";
    public const string PartySaveKey = "PartyWindow_Save";
    public const string PartyModifiedKey = "PartyWindow_Modified";
    public const string PartyHelpKey = "PartyWindow_Help";
    /// <summary>
    /// NearByUser_Party.InviteThis looks this up with the escaped account name as its argument. The
    /// whole string is the key, so changing one character asks for a different entry.
    /// </summary>
    public const string ReallyInviteKey = "ReadllyInvite{Name}?";
    public const string PartyCancelKey = "Cancel";
    public const string PartyCloseKey = "Close";
    public const string PartyAcceptKey = "Accept";
    public const string PartyRejectKey = "Reject";
    public const string PartyConfirmKey = "PartyWindow_Confirm";

    // The toggles' captions, in the order of the options' values (index = value).
    public const string ExpDistributeKey = "PartyExp_Distribute";
    public const string ExpPersonalKey = "PartyExp_Personal";
    public const string ExpNoneKey = "PartyExp_None";
    public const string ItemRandomKey = "PartyItem_Random";
    public const string ItemSequencialKey = "PartyItem_Sequencial";
    public const string ItemPersonalKey = "PartyItem_Personal";
    public const string ItemNoneKey = "PartyItem_None";
    /// <summary>
    /// These size the toggle arrays and bound the loops that fill them. They must agree with the
    /// two key switches below: a count raised without a new arm would give a second toggle
    /// captioned None.
    /// </summary>
    public const int ExpOptionCount = 3, ItemOptionCount = 4;

    /// <summary>
    /// Value 2 has no arm of its own: it and anything outside 0 to 2 fall through to None.
    /// </summary>
    private static string ExpOptionKey(int value) => value switch { 0 => ExpDistributeKey, 1 => ExpPersonalKey, _ => ExpNoneKey };

    /// <summary>
    /// Values 0 to 2 are named; 3, the last index below ItemOptionCount, reaches None through the
    /// default arm, as would any value out of range.
    /// </summary>
    private static string ItemOptionKey(int value) => value switch { 0 => ItemRandomKey, 1 => ItemSequencialKey, 2 => ItemPersonalKey, _ => ItemNoneKey };

    /// <summary>
    /// The size of one grid cell. Row backgrounds are made 8 lower than their cell, 112 in 120,
    /// which leaves a gap between neighbouring rows.
    /// </summary>
    public const float RowWidth = 660f, RowHeight = 120f;

    // The toggle groups of the two options, apart from every other window's.
    private const int ExpGroup = 95011, ItemGroup = 95012;
    /// <summary>
    /// The layer of plain captions. Buttons default to one above it, 3, while widgets inside rows
    /// use explicit layers from 32 upward.
    /// </summary>
    private const int Depth = 2;
    private static readonly Color s_rowColor = new(38, 48, 64);
    /// <summary>
    /// Shared by the popup, the allocation panel and the invitation rows, so a change shows in all
    /// three.
    /// </summary>
    private static readonly Color s_popupColor = new(30, 38, 52, 250);
    private static readonly Color s_gaugeBack = new(40, 40, 40);
    private static readonly Color s_hpColor = new(210, 60, 60);
    private static readonly Color s_timerColor = new(255, 196, 60);

    /// <summary>
    /// Only the method is handed over here; nothing is built by this call itself. The template's
    /// name follows the class name, so renaming the class renames the template too.
    /// </summary>
    internal static void RegisterTemplate() => UITemplates.Register(nameof(PartyUI), BuildTemplate);

    /// <summary>
    /// The window: the party view (member rows, invite, leave and allocation buttons) or the
    /// no-party view (an invite button), the invitations beside them, and the invite popup and
    /// allocation panel over it all.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        // The root carries the same name the template is registered under.
        SceneObject root = MenuLayout.FramedRoot(nameof(PartyUI), 30, 760, 960, TemplateParts.PanelColor);
        var window = root.AddComponent<PartyUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        // Both views, the invitations, the popup and the allocation panel hang from this node, so
        // moving it moves them together.
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Text(frame, "Title", new Vector2(0f, 440f), new Vector2(560f, 56f), 36, Depth).Text = Lang.Get(PartyTitleKey);
        window.m_closeButton = CaptionButton(frame, "Close", new Vector2(310f, 440f), new Vector2(110f, 56f), PartyCloseKey);
        window.m_linkButton = CaptionButton(frame, "Help", new Vector2(-310f, 440f), new Vector2(110f, 56f), PartyHelpKey);

        // The party view.
        window.m_partyState = TemplateParts.Child(frame, "PartyState").AddComponent<Widget>();
        // The two views have the same size and share the same area of the frame, so they are
        // alternatives. Neither is switched off here.
        window.m_partyState.SetSize(720f, 700f);
        Transform party = window.m_partyState.Transform;
        // Rows run down from y 320. Four rows of 120 end at -160, above the buttons' top edge at
        // -216; a fifth would end at -280 and cover them.
        window.m_memberTable = Grid(party, "Members", new Vector2(0f, 320f), RowHeight);
        window.m_memberInfoBase = BuildMemberRow(window.m_memberTable.Transform);
        // The pattern row stays in the grid but inactive, so it is not displayed as a member with
        // no data.
        window.m_memberInfoBase.SceneObject.SetActive(false);
        window.m_inviteInPartyState = CaptionButton(party, "Invite", new Vector2(-230f, -250f), new Vector2(210f, 68f), PartyInviteKey);
        window.m_configButton = CaptionButton(party, "Allocation", new Vector2(0f, -250f), new Vector2(210f, 68f), PartyAllocationKey);
        window.m_exitButton = CaptionButton(party, "Leave", new Vector2(230f, -250f), new Vector2(210f, 68f), PartyLeaveKey);

        // The no-party view.
        window.m_nonPartyState = TemplateParts.Child(frame, "NonPartyState").AddComponent<Widget>();
        window.m_nonPartyState.SetSize(720f, 700f);
        Transform nonParty = window.m_nonPartyState.Transform;
        TemplateParts.Text(nonParty, "Caption", new Vector2(0f, 120f), new Vector2(600f, 56f), 30, Depth).Text = Lang.Get(PartyNoPartyKey);
        window.m_inviteInNonPartyState = CaptionButton(nonParty, "Invite", new Vector2(0f, 20f), new Vector2(260f, 68f), PartyInviteKey);

        // The received invitations, at the bottom of the window.
        window.m_invitations = Grid(frame, "Invitations", new Vector2(0f, -370f), RowHeight);
        window.m_inviteInfo = BuildInvitationRow(window.m_invitations.Transform);
        window.m_inviteInfo.SceneObject.SetActive(false);

        // Both helpers write their widgets into the window's fields and leave their part closed.
        // The panel's depth of 50 ranks it above the popup's 40.
        BuildInvitePopup(window, frame);
        BuildConfigPanel(window, frame);
        return root;
    }

    /// <summary>
    /// A single column hanging from its top edge: rows are added downward from the given point, so
    /// the list grows without shifting the rows already there. Only the cell height differs between
    /// callers.
    /// </summary>
    private static GridWidget Grid(Transform parent, string name, Vector2 top, float cellHeight)
    {
        GridWidget grid = TemplateParts.Child(parent, name, top).AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = RowWidth;
        grid.CellHeight = cellHeight;
        grid.Pivot = Pivot.Top;
        // Rows stay in order of addition.
        grid.Sorting = GridSorting.None;
        return grid;
    }

    /// <summary>A member row: the name and mark at the left, three character cells at the right.</summary>
    private static PartyMemberInfo BuildMemberRow(Transform table)
    {
        // Layers climb within the row: background 32, texts 33, portraits and gauge track 34,
        // level and gauge fill 35. Keep that order or the background would hide its contents.
        TextureWidget back = TemplateParts.Rect(table, "Member", Vector2.Zero, new Vector2(RowWidth, RowHeight - 8f), s_rowColor, 32);
        var row = back.SceneObject.AddComponent<PartyMemberInfo>();
        row.m_accountName = TemplateParts.LeftText(back.Transform, "Name", new Vector2(-320f, 20f), new Vector2(220f, 44f), 26, 33);
        // Both marks occupy the same spot. PartyMemberInfo.Init switches exactly one of them on,
        // so they do not overlap once the row is filled.
        row.m_leaderMark = TemplateParts.Text(back.Transform, "LeaderMark", new Vector2(-210f, -25f), new Vector2(200f, 36f), 22, 33).SceneObject;
        // The field keeps the scene object because Init only toggles it; the label is fetched back
        // once, here, for its fixed caption.
        row.m_leaderMark.GetComponent<Label>()!.Text = Lang.Get(PartyLeaderKey);
        row.m_memberMark = TemplateParts.Text(back.Transform, "MemberMark", new Vector2(-210f, -25f), new Vector2(200f, 36f), 22, 33).SceneObject;
        row.m_memberMark.GetComponent<Label>()!.Text = Lang.Get(PartyMemberKey);
        // Init fills as many cells as this array has, and summaries beyond its length are not
        // shown.
        row.m_characters = new PartyCharacter[3];
        for (int i = 0; i < 3; i++)
        {
            // Cells are centred at x -20, 120 and 260. With gauges 120 wide, the last one ends at
            // 320, inside the row's half width of 330.
            SceneObject cellObj = TemplateParts.Child(back.Transform, "Character" + i, new Vector2(-20f + i * 140f, 0f));
            var cell = cellObj.AddComponent<PartyCharacter>();
            cell.m_sprite = TemplateParts.Child(cellObj.Transform, "Portrait", new Vector2(0f, 12f)).AddComponent<Sprite>();
            cell.m_sprite.SetSize(72f, 72f);
            cell.m_sprite.Depth = 34;
            cell.m_level = TemplateParts.Text(cellObj.Transform, "Level", new Vector2(45f, 30f), new Vector2(50f, 30f), 20, 35);
            TextureWidget track = TemplateParts.Rect(cellObj.Transform, "HPGauge", new Vector2(0f, -40f), new Vector2(120f, 14f), s_gaugeBack, 34);
            TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(120f, 14f), s_hpColor, 35);
            cell.m_hpGauge = track.SceneObject.AddComponent<ProgressBar>();
            cell.m_hpGauge.Foreground = fill;
            // Starts full, with notification turned off since this is setup and not a change of
            // HP. PartyCharacter.Init later writes hp * 0.01, so an hp of 75 fills 0.75.
            cell.m_hpGauge.Set(1f, notify: false);
            row.m_characters[i] = cell;
        }
        return row;
    }

    /// <summary>An invitation row: the inviter, three portraits with levels, the bar and the two answers.</summary>
    private static PartyInviteInfo BuildInvitationRow(Transform table)
    {
        TextureWidget back = TemplateParts.Rect(table, "Invitation", Vector2.Zero, new Vector2(RowWidth, RowHeight - 8f), s_popupColor, 32);
        var row = back.SceneObject.AddComponent<PartyInviteInfo>();
        row.m_name = TemplateParts.LeftText(back.Transform, "Name", new Vector2(-320f, 25f), new Vector2(220f, 44f), 26, 33);
        // PartyInviteInfo.Init loops over the sprites and uses the same index for the levels, so a
        // shorter level array would throw.
        row.m_charSprites = new Sprite[3];
        row.m_charLevels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            Sprite sprite = TemplateParts.Child(back.Transform, "Portrait" + i, new Vector2(-60f + i * 70f, 15f)).AddComponent<Sprite>();
            sprite.SetSize(56f, 56f);
            sprite.Depth = 34;
            row.m_charSprites[i] = sprite;
            // Each level sits 20 right of and 20 above its portrait's centre, one layer higher, so
            // it overlays the upper right corner.
            row.m_charLevels[i] = TemplateParts.Text(back.Transform, "Level" + i, new Vector2(-40f + i * 70f, 35f), new Vector2(40f, 26f), 18, 35);
        }
        row.m_acceptButton = CaptionButton(back.Transform, "Accept", new Vector2(200f, 15f), new Vector2(110f, 56f), PartyAcceptKey, 36);
        // Accept spans x 145 to 255 and Reject 255 to 325, so they meet without overlapping and
        // stay inside the row's edge at 330.
        row.m_rejectButton = CaptionButton(back.Transform, "Reject", new Vector2(280f + 10f, 15f), new Vector2(70f, 56f), PartyRejectKey, 36);
        TextureWidget track = TemplateParts.Rect(back.Transform, "Timer", new Vector2(0f, -38f), new Vector2(RowWidth - 40f, 14f), s_gaugeBack, 33);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(RowWidth - 40f, 14f), s_timerColor, 34);
        row.m_timer = track.SceneObject.AddComponent<ProgressBar>();
        row.m_timer.Foreground = fill;
        // A full bar until Init starts the countdown, which then sets the remaining share of the
        // waiting time.
        row.m_timer.Set(1f, notify: false);
        return row;
    }

    /// <summary>The invite popup: the name input with its two buttons over the list of players nearby.</summary>
    private static void BuildInvitePopup(PartyUI window, Transform frame)
    {
        // The popup has a panel of its own, and its layers start again from 0: blocker 0, back 1,
        // captions 2, buttons 3, with the nearby rows from 42.
        window.m_inviteWindow = TemplateParts.Child(frame, "InviteWindow");
        var panel = window.m_inviteWindow.AddComponent<Panel>();
        panel.Depth = 40;
        Transform invite = window.m_inviteWindow.Transform;
        TemplateParts.Blocker(invite, 0);
        TemplateParts.Rect(invite, "Back", Vector2.Zero, new Vector2(700f, 820f), s_popupColor, 1);
        TemplateParts.Text(invite, "Caption", new Vector2(0f, 370f), new Vector2(600f, 48f), 30, Depth).Text = Lang.Get(PartyInviteKey);
        window.m_input = MenuLayout.Input(window.m_inviteWindow, "Name", Lang.Get(PartyInviteNameKey), new Vector2(0f, 290f));
        window.m_inviteOkButton = CaptionButton(invite, "Ok", new Vector2(-140f, 200f), new Vector2(240f, 64f), PartyInviteKey);
        window.m_inviteCancelButton = CaptionButton(invite, "Cancel", new Vector2(140f, 200f), new Vector2(240f, 64f), PartyCancelKey);
        TemplateParts.Text(invite, "NearbyCaption", new Vector2(0f, 130f), new Vector2(600f, 44f), 26, Depth).Text = Lang.Get(PartyNearbyKey);
        // Cells are 90 high here. Starting at y 70, five rows end at -380, within the back's lower
        // edge at -410; a sixth would pass it.
        window.m_nearByUserGrid = Grid(invite, "Nearby", new Vector2(0f, 70f), 90f);
        window.m_nearByUserBase = BuildNearbyRow(window.m_nearByUserGrid.Transform);
        window.m_nearByUserBase.SceneObject.SetActive(false);
        window.m_inviteWindow.SetActive(false);
    }

    /// <summary>A nearby-player row: the name, three class icons and the invite button.</summary>
    private static NearByUser_Party BuildNearbyRow(Transform grid)
    {
        TextureWidget back = TemplateParts.Rect(grid, "Nearby", Vector2.Zero, new Vector2(RowWidth - 20f, 82f), s_rowColor, 42);
        var row = back.SceneObject.AddComponent<NearByUser_Party>();
        row.m_name = TemplateParts.LeftText(back.Transform, "Name", new Vector2(-310f, 0f), new Vector2(220f, 44f), 26, 43);
        // NearByUser_Party.Init reads the account name inside its loop over these icons, so an
        // empty array would leave the row without a name to invite.
        row.m_charIcons = new Sprite[3];
        for (int i = 0; i < 3; i++)
        {
            Sprite icon = TemplateParts.Child(back.Transform, "Icon" + i, new Vector2(-40f + i * 70f, 0f)).AddComponent<Sprite>();
            icon.SetSize(56f, 56f);
            icon.Depth = 43;
            row.m_charIcons[i] = icon;
        }
        // OnCloned assigns this button's click on each copy, replacing any handler set here.
        row.m_inviteButton = CaptionButton(back.Transform, "Invite", new Vector2(240f, 0f), new Vector2(130f, 56f), PartyInviteKey, 44);
        return row;
    }

    /// <summary>The allocation panel: the EXP toggles, the item toggles, the changed mark and the leader's or member's buttons.</summary>
    private static void BuildConfigPanel(PartyUI window, Transform frame)
    {
        window.m_configMenu = TemplateParts.Child(frame, "ConfigMenu");
        var panel = window.m_configMenu.AddComponent<Panel>();
        panel.Depth = 50;
        Transform config = window.m_configMenu.Transform;
        TemplateParts.Blocker(config, 0);
        TemplateParts.Rect(config, "Back", Vector2.Zero, new Vector2(700f, 600f), s_popupColor, 1);
        TemplateParts.Text(config, "ExpCaption", new Vector2(0f, 240f), new Vector2(600f, 44f), 28, Depth).Text = Lang.Get(PartyExpKey);
        // The array index is the option's value, so the toggles must be created in the order
        // ExpOptionKey expects.
        window.m_expConfigs = new ToggleWidget[ExpOptionCount];
        for (int i = 0; i < ExpOptionCount; i++)
        {
            // All three toggles share one group, and only index 0 is passed true. They stand at x
            // -220, 0 and 220.
            window.m_expConfigs[i] = TemplateParts.Toggle(config, "Exp" + i, new Vector2(-220f + i * 220f, 170f), new Vector2(200f, 60f), ExpOptionKey(i), ExpGroup, i == 0);
        }
        TemplateParts.Text(config, "ItemCaption", new Vector2(0f, 80f), new Vector2(600f, 44f), 28, Depth).Text = Lang.Get(PartyItemKey);
        window.m_itemConfigs = new ToggleWidget[ItemOptionCount];
        for (int i = 0; i < ItemOptionCount; i++)
        {
            // Four toggles 160 wide at x -255, -85, 85 and 255 leave gaps of 10 and end at 335,
            // inside the back's half width of 350.
            window.m_itemConfigs[i] = TemplateParts.Toggle(config, "Item" + i, new Vector2(-255f + i * 170f, 10f), new Vector2(160f, 60f), ItemOptionKey(i), ItemGroup, i == 0);
        }
        window.m_modifiedConfig = TemplateParts.Text(config, "Modified", new Vector2(0f, -80f), new Vector2(600f, 40f), 24, Depth).SceneObject;
        window.m_modifiedConfig.GetComponent<Label>()!.Text = Lang.Get(PartyModifiedKey);
        window.m_configSaveButton = CaptionButton(config, "Save", new Vector2(-140f, -220f), new Vector2(240f, 64f), PartySaveKey);
        window.m_configCancelButton = CaptionButton(config, "Cancel", new Vector2(140f, -220f), new Vector2(240f, 64f), PartyCancelKey);
        // Confirm spans x -120 to 120 at the same height as Save, -260 to -20, and Cancel, 20 to
        // 260. It overlaps both, so it should be shown only while they are hidden.
        window.m_configConfirmButton = CaptionButton(config, "Confirm", new Vector2(0f, -220f), new Vector2(240f, 64f), PartyConfirmKey);
        window.m_configMenu.SetActive(false);
    }

    // A button inside a row sits above the row's background and sprites; the others just above the frame.
    private static Button CaptionButton(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, int depth = Depth + 1)
    {
        // The helper creates the face and its caption; the Button component goes on the face's own
        // object, so the field, the graphic and the clickable part are one scene object.
        TextureWidget face = TemplateParts.Button(parent, name, at, size, depth, out Label caption);
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
