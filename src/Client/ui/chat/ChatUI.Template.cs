/*
 * Builds the chat window's object tree in code and fills the fields that the rest of ChatUI works
 * with. RegisterTemplate hands BuildTemplate to the template registry, and BuildTemplate makes the
 * root and frame, then calls a helper for the tabs, the group strip, the rows and the input line.
 * Three panels (lines, settings, chat language) share one place and only the lines start visible.
 * The builder attaches no click handlers. Positions count from the centre of the parent node, so
 * sizes and offsets have to be changed together.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The layout of the chat window: along the left edge under the left-top menu, its tabs over the
// rows, the send line under them, the group strip and the panels it hosts.
public sealed partial class ChatUI
{
    public const string AllTabKey = "ChatUI_All";
    public const string MainKey = "ChatUI_Main";
    public const string ConfigKey = "ChatUI_Config";
    /// <summary>
    /// The caption of the language button; ChatLangKey, close in name, is the device setting that
    /// stores the chosen code.
    /// </summary>
    public const string ChatLangKeyCaption = "ChatUI_Lang";
    public const string SendKey = "ChatUI_Send";
    public const string BottomKey = "ChatUI_Bottom";
    public const string CreateGroupKey = "ChatUI_CreateGroup";
    public const string GroupNameKey = "ChatUI_GroupName";
    public const string ManageKey = "ChatUI_Manage";
    public const string ConfigTitleKey = "ChatUI_ConfigTitle";
    public const string InputHintKey = "ChatUI_InputHint";
    public const string CreateKey = "Create";
    public const string CancelKey = "Cancel";
    public const string CloseKey = "Close";

    /// <summary>The toggle group of the tabs.</summary>
    public const int TabToggleGroup = 19201;

    /// <summary>
    /// With the origin at the centre the window's edges lie at x -310 and 310 and y -280 and 280;
    /// the positions below are chosen against these.
    /// </summary>
    public const float Width = 620f, Height = 560f;
    public const float RowWidth = 580f, RowHeight = 34f;
    /// <summary>
    /// Centred at y -15 with height 370, the area spans y -200 to 170. That leaves room for the
    /// panel buttons above it (175 to 215) and the input line below it (-266 to -214), so a taller
    /// area needs both moved.
    /// </summary>
    public static readonly Vector2 TextAreaSize = new(600f, 370f);
    public static readonly Vector2 TextAreaAt = new(0f, -15f);
    public const string IconAtlas = "common_2";
    public const string IconSprite = "page_dot_on";
    public const string MarkSprite = "icon_reddot";

    /// <summary>
    /// The base for the window's draw order: the area's back is at +1, the clipped rows at +2,
    /// texts and buttons at +3, and the group creation popup at +20 so it covers them all.
    /// </summary>
    private const int Depth = 14;
    private static readonly Vector2 s_at = new(-640f, -250f);
    private static readonly Color s_areaColor = new(10, 14, 20, 200);
    private static readonly Color s_rowColor = new(255, 255, 255, 14);

    /// <summary>
    /// Passes the method and not a built tree, so nothing is created at registration.
    /// </summary>
    internal static void RegisterTemplate() => UITemplates.Register(nameof(ChatUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(ChatUI), Depth, Width, Height, TemplateParts.PanelColor);
        root.Transform.LocalPosition = new Vector3(s_at, 0f);
        var window = root.AddComponent<ChatUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        SceneObject frameObj = MenuLayout.Node(root, "Frame");
        frameObj.AddComponent<ChatUISizeChangeEvent>();
        Transform frame = frameObj.Transform;

        // SetText reads useBBCode only for lines without a sender. Player text is escaped and
        // always drawn with markup reading on, so false here does not change how it prints.
        window.m_zoneMeta = Look(new Color(235, 235, 235), new Color(200, 200, 200), useBBCode: false);
        window.m_partyMeta = Look(new Color(90, 170, 255), new Color(150, 200, 255), useBBCode: false);
        window.m_guildMeta = Look(new Color(110, 220, 120), new Color(160, 235, 170), useBBCode: false);
        window.m_worldMeta = Look(new Color(255, 170, 60), new Color(255, 205, 130), useBBCode: false);
        window.m_groupMeta = Look(new Color(200, 120, 255), new Color(220, 170, 255), useBBCode: false);
        window.m_systemMeta = Look(new Color(255, 230, 80), new Color(255, 240, 160), useBBCode: true);
        BuildTabs(window, frame);
        window.m_closeButton = CaptionButton(frame, "Close", new Vector2(Width / 2 - 30f, 250f), new Vector2(52f, 44f), CloseKey, 22);
        window.m_mainButton = CaptionButton(frame, "MainButton", new Vector2(-255f, 195f), new Vector2(100f, 40f), MainKey, 22);
        window.m_configButton = CaptionButton(frame, "ConfigButton", new Vector2(-150f, 195f), new Vector2(100f, 40f), ConfigKey, 22);
        window.m_chatLangButton = CaptionButton(frame, "ChatLangButton", new Vector2(-45f, 195f), new Vector2(100f, 40f), ChatLangKeyCaption, 22);
        // Starts without text; OnChangeLanguage writes the upper-case language code into it.
        window.m_langCode = TemplateParts.Text(frame, "LangCode", new Vector2(35f, 195f), new Vector2(50f, 40f), 22, Depth + 3);
        BuildGroupStrip(window, frame);

        window.m_mainRoot = TemplateParts.Child(frame, "Main");
        BuildRows(window, window.m_mainRoot.Transform);
        BuildInputLine(window, window.m_mainRoot.Transform);

        window.m_configRoot = TemplateParts.Child(frame, "Config");
        TemplateParts.Rect(window.m_configRoot.Transform, "Back", TextAreaAt, TextAreaSize, s_areaColor, Depth + 1);
        TemplateParts.Text(window.m_configRoot.Transform, "Title", new Vector2(0f, 140f), new Vector2(560f, 44f), 28, Depth + 2).Text = Lang.Get(ConfigTitleKey);
        // Main stays active while this panel and the language panel start off, the same state
        // ShowMain leaves behind.
        window.m_configRoot.SetActive(false);

        window.m_chatLangRoot = TemplateParts.Child(frame, "ChatLang");
        _ = ChatLangSelectUI.Build(window.m_chatLangRoot.Transform, TextAreaAt, TextAreaSize, Depth + 1);
        window.m_chatLangRoot.SetActive(false);

        // The hosted group panel in the middle of the screen, the invitation near its top, both at their own size.
        SceneObject members = CommunityGroupUI.BuildTemplate();
        // The root sits at (-640, -250), so a child at (640, 250) lands back on the origin of the
        // root's parent. Moving the window through s_at therefore leaves the hosted panels where
        // they are.
        Host(members, root.Transform, -s_at);
        window.m_communityGroupUI = members.GetComponent<CommunityGroupUI>()!;
        SceneObject invitation = CommunityGroupUI.BuildInvitationTemplate();
        // The same correction with a target of its own: (0, 280) minus (-640, -250) gives (640,
        // 530) under the root, which is (0, 280) for the root's parent.
        Host(invitation, root.Transform, new Vector2(0f, 280f) - s_at);
        window.m_cgInvitaqtionUI = invitation.GetComponent<CommunityGroupInvitationUI>()!;

        window.m_chatObjPool = TemplateParts.Child(root.Transform, "ChatObjPool").Transform;
        // Objects parented under an inactive node are not drawn, so rows kept here stay out of
        // sight whatever their own state.
        window.m_chatObjPool.SceneObject.SetActive(false);
        return root;
    }

    // A type's look: its icon and label in the type's colour, the sender a lighter shade, the text white.
    private static Meta Look(Color type, Color head, bool useBBCode) => new()
    {
        m_typeAtlas = IconAtlas,
        m_typeSprite = IconSprite,
        m_typeSpriteColor = type,
        m_typeLabelColor = type,
        m_contextHeadColor = head,
        m_contextColor = new Color(240, 240, 240),
        m_useBBCode = useBBCode,
    };

    private static void Host(SceneObject panel, Transform root, Vector2 at)
    {
        panel.Transform.SetParent(root, false);
        // Set after the parent, because the local position counts from the new parent.
        panel.Transform.LocalPosition = new Vector3(at, 0f);
        panel.SetActive(false);
    }

    // Seven tabs along the top, each with the mark of a line arrived while another tab showed.
    private static void BuildTabs(ChatUI window, Transform frame)
    {
        // The order is a contract: SelectTab finds a toggle with m_tabs[(int)tab], so each entry
        // must stand at the number of its FilterType. The names array runs in parallel and only
        // names the nodes.
        string[] keys = [AllTabKey, WorldKey, ZoneKey, PartyLabelKey, GuildLabelKey, GroupKey, SystemKey];
        string[] names = ["All", "World", "Zone", "Party", "Guild", "Group", "System"];
        var tabs = new ToggleWidget[keys.Length];
        var marks = new Sprite?[keys.Length];
        const float tabWidth = 74f;   // seven tabs end clear of the close button
        for (int i = 0; i < keys.Length; i++)
        {
            // The first tab is centred at -310 + 12 + 37 = -261 and each next one 78 further
            // right. The seventh is centred at 207 and ends at 244, 10 short of the close button's
            // left edge at 254.
            var at = new Vector2(-Width / 2 + 12f + tabWidth / 2 + i * (tabWidth + 4f), 250f);
            tabs[i] = TemplateParts.Toggle(frame, "Tab_" + names[i], at, new Vector2(tabWidth, 44f), keys[i], TabToggleGroup, on: i == 0);
            // Only the five channel tabs get a mark, so the entries for All and System stay null.
            if (i is > 0 and < 6)
            {
                // At 29 right of the tab's centre and 14 wide, the mark ends at 36, just inside
                // the tab's half width of 37.
                var mark = TemplateParts.Child(tabs[i].Transform, "NewMark", new Vector2(tabWidth / 2 - 8f, 14f)).AddComponent<Sprite>();
                mark.SetSize(14, 14);
                mark.Depth = 6;
                UIUtil.SetAtlasSprite(mark, IconAtlas, MarkSprite);
                mark.SceneObject.SetActive(false);
                marks[i] = mark;
            }
        }
        window.m_tabs = tabs;
        // These five indexes must stay within the range the loop gives marks to; outside it the
        // entry is null and the exclamation mark would hide that.
        window.m_newWorld = marks[1]!;
        window.m_newZone = marks[2]!;
        window.m_newParty = marks[3]!;
        window.m_newGuild = marks[4]!;
        window.m_newGroup = marks[5]!;
    }

    // Right of the panel buttons: the creation button without a group, its name and count with one.
    private static void BuildGroupStrip(ChatUI window, Transform frame)
    {
        SceneObject creation = TemplateParts.Child(frame, "GroupCreation", new Vector2(190f, 195f));
        var panel = creation.AddComponent<GroupCreationUI>();
        panel.m_createButton = CaptionButton(creation.Transform, "Create", Vector2.Zero, new Vector2(200f, 40f), CreateGroupKey, 22);
        // Parented to the frame and not to the creation node, so it is placed from the window's
        // centre and switching the creation button off does not by itself hide it.
        panel.m_createWindow = TemplateParts.Child(frame, "CreateWindow", new Vector2(0f, 40f));
        // The popup has a panel of its own, so its back and caption use small depths (1 and 3)
        // instead of offsets from Depth.
        panel.m_createWindow.AddComponent<Panel>().Depth = Depth + 20;
        Transform popup = panel.m_createWindow.Transform;
        TemplateParts.Rect(popup, "Back", Vector2.Zero, new Vector2(520f, 240f), new Color(30, 38, 52, 250), 1);
        TemplateParts.Text(popup, "Caption", new Vector2(0f, 80f), new Vector2(480f, 40f), 28, 3).Text = Lang.Get(CreateGroupKey);
        panel.m_createInput = MenuLayout.Input(panel.m_createWindow, "Name", Lang.Get(GroupNameKey), new Vector2(0f, 10f));
        panel.m_okButton = CaptionButton(popup, "Ok", new Vector2(-120f, -75f), new Vector2(200f, 56f), CreateKey, 26);
        panel.m_cancelButton = CaptionButton(popup, "Cancel", new Vector2(120f, -75f), new Vector2(200f, 56f), CancelKey, 26);
        panel.m_createWindow.SetActive(false);
        creation.SetActive(false);
        window.m_groupCreationUI = panel;

        // Takes the same place as the creation button. Both start hidden, and UpdateGroupJoinedUI
        // shows exactly one of them.
        window.m_groupSettingWidget = TemplateParts.Child(frame, "GroupSetting", new Vector2(190f, 195f));
        Transform setting = window.m_groupSettingWidget.Transform;
        window.m_communityName = TemplateParts.LeftText(setting, "Name", new Vector2(-110f, 9f), new Vector2(130f, 22f), 20, Depth + 3);
        window.m_communityMemberCount = TemplateParts.LeftText(setting, "Count", new Vector2(-110f, -11f), new Vector2(130f, 20f), 18, Depth + 3);
        window.m_groupManageButton = CaptionButton(setting, "Manage", new Vector2(60f, 0f), new Vector2(100f, 40f), ManageKey, 22);
        window.m_groupSettingWidget.SetActive(false);
    }

    // The clipped text area: a table of rows growing upward from its bottom, the newest lowest.
    private static void BuildRows(ChatUI window, Transform main)
    {
        TextureWidget area = TemplateParts.Rect(main, "ContextWidget", TextAreaAt, TextAreaSize, s_areaColor, Depth + 1);
        window.m_contextWidget = area;
        SceneObject view = TemplateParts.Child(main, "ScrollView", TextAreaAt);
        var clip = view.AddComponent<Panel>();
        clip.Depth = Depth + 2;
        clip.Clipping = Clipping.Clip;
        // The clip region has the size of the visible area and the same centre, so rows are cut
        // exactly at the area's edges.
        clip.BaseClipRegion = new Vector4(0f, 0f, TextAreaSize.X, TextAreaSize.Y);
        window.m_scrollView = view.AddComponent<ScrollView>();
        window.m_scrollView.Movement = ScrollMovement.Vertical;
        window.m_scrollView.DisableDragIfFits = true;
        // The table starts 4 units inside the area's lower left corner, at (-296, -181), and its
        // rows stack up from there.
        var table = TemplateParts.Child(view.Transform, "ChatTable", new Vector2(-TextAreaSize.X / 2 + 4f, -TextAreaSize.Y / 2 + 4f)).AddComponent<TableWidget>();
        table.Columns = 1;
        table.Direction = TableDirection.Up;
        // Unsorted rows keep their child order. ShowChat puts each new row at sibling index 0,
        // which together with the upward direction makes the newest row the lowest; a sorting here
        // would break that.
        table.Sorting = GridSorting.None;
        table.Padding = new Vector2(6f, 1f);
        window.m_chatTable = table;
        window.m_chatBase = BuildRow(table.Transform);
        // A child of the main panel and not of the scroll view, so it stays in place over the rows
        // while they move.
        window.m_bottomButton = CaptionButton(main, "BottomButton", new Vector2(240f, -175f), new Vector2(110f, 40f), BottomKey, 22);
        // Its active state is also the scroll rule's flag: LayoutChats returns to the newest line
        // while the button is hidden, so it has to start hidden for a fresh window to follow new
        // lines.
        window.m_bottomButton.SceneObject.SetActive(false);
    }

    private static ChatObject BuildRow(Transform table)
    {
        // The row itself draws nothing and keeps full alpha: its children take their alpha from it,
        // so the faint band behind the line is a child of its own.
        var face = TemplateParts.Child(table, "ChatObject").AddComponent<Widget>();
        face.SetSize(RowWidth, RowHeight);
        face.SceneObject.AddComponent<ScrollViewDrag>();
        // The row component must share its object with the sized widget: ShowChat looks for
        // ChatObject on the pooled object itself, and TopEdge reads the height from the widget on
        // that same object.
        var row = face.SceneObject.AddComponent<ChatObject>();
        Transform t = face.Transform;
        TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(RowWidth, RowHeight), s_rowColor, 1);
        row.m_typeSprite = TemplateParts.Child(t, "TypeSprite", new Vector2(-RowWidth / 2 + 12f, 0f)).AddComponent<Sprite>();
        row.m_typeSprite.SetSize(14, 14);
        row.m_typeSprite.Depth = 2;
        row.m_typeLabel = TemplateParts.LeftText(t, "TypeLabel", new Vector2(-RowWidth / 2 + 24f, 0f), new Vector2(84f, RowHeight - 6f), 20, 2);
        row.m_head = TemplateParts.LeftText(t, "Head", new Vector2(-RowWidth / 2 + 112f, 0f), new Vector2(120f, RowHeight - 6f), 20, 2);
        row.m_context = TemplateParts.LeftText(t, "Context", new Vector2(-RowWidth / 2 + 236f, 0f), new Vector2(280f, RowHeight - 6f), 20, 2);
        row.m_timeText = TemplateParts.Text(t, "Time", new Vector2(RowWidth / 2 - 30f, 0f), new Vector2(56f, RowHeight - 6f), 18, 2);
        return row;
    }

    // Under the rows: the send type button with its label, the input and the send button.
    private static void BuildInputLine(ChatUI window, Transform main)
    {
        // Built without CaptionButton because the label has to be kept: UpdateChatTypeLabel
        // rewrites it whenever the send type changes.
        TextureWidget typeFace = TemplateParts.Button(main, "SendType", new Vector2(-250f, -240f), new Vector2(100f, 52f), Depth + 3, out Label typeLabel);
        typeLabel.FontSize = 22;
        window.m_currentType = typeLabel;
        window.m_sendTypeButton = typeFace.SceneObject.AddComponent<Button>();
        window.m_input = MenuLayout.Input(window.m_mainRoot, "Input", Lang.Get(InputHintKey), new Vector2(10f, -240f));
        // Commands are typed on this line too, so the limit covers their whole text, name and
        // arguments together.
        window.m_input.CharacterLimit = 75;
        window.m_sendButton = CaptionButton(main, "Send", new Vector2(265f, -240f), new Vector2(70f, 52f), SendKey, 22);
    }

    /// <summary>
    /// The caption is looked up once, at build time, and the button component goes on the face's
    /// own object.
    /// </summary>
    private static Button CaptionButton(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, int fontSize)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, Depth + 3, out Label caption);
        caption.Text = Lang.Get(captionKey);
        caption.FontSize = fontSize;
        return face.SceneObject.AddComponent<Button>();
    }
}
