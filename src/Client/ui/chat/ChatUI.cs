using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The field's chat window: the last 100 received lines, shown as rows through the chosen tab,
/// without lines written in a language other than the player's chat language and with banned
/// words masked; the send type of its own input line; the community-group panels and the chat
/// language panel. The other field windows step aside by its size.
/// </summary>
public sealed partial class ChatUI : SingletonUIObject<ChatUI>
{
    /// <summary>Rows shown at most; the oldest row is recycled for a new one beyond.</summary>
    public const int MaxChatCount = 70;

    /// <summary>History lines kept at most.</summary>
    public const int MaxHistoryCount = 100;

    /// <summary>How far below its newest-line position the view must be before the bottom button shows.</summary>
    public const float BottomButtonMargin = 0.05f;

    public const string ZoneKey = "Zone";
    public const string PartyLabelKey = "Party";
    public const string GuildLabelKey = "Guild";
    public const string WorldKey = "World";
    public const string GroupKey = "Group";
    public const string SystemKey = "System";
    public const string CurrentMemberKey = "CurrentMember{Count}";
    public const string InvalidKeyWordKey = "InvalidKeyWord";

    /// <summary>The tabs of the window, in the order of their toggles.</summary>
    public enum FilterType
    {
        All = 0,
        Shout = 1,
        Basic = 2,
        Party = 3,
        Guild = 4,
        CommunityGroup = 5,
        Notice = 6,
    }

    /// <summary>One received line of the history.</summary>
    public sealed class ChatInfo
    {
        public ChatType chatType;
        public string text = "";
        public string name = "";
        public DateTime time;

        /// <summary>False until the line was once shown as a row.</summary>
        public bool bShowed;
    }

    /// <summary>The look of one chat type's rows.</summary>
    public sealed class Meta
    {
        public string m_typeAtlas = "";
        public string m_typeSprite = "";
        public Color m_typeSpriteColor = Color.White;
        public Color m_typeLabelColor = Color.White;
        public Color m_contextHeadColor = Color.White;
        public Color m_contextColor = Color.White;

        /// <summary>The line text of a line without a sender interprets inline colour markup (player text is escaped and read whatever this says).</summary>
        public bool m_useBBCode;
    }

    private static readonly UIMethodTable<ChatUI> s_methods = new UIMethodTable<ChatUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickClose), w => w.OnClickClose())
        .Add(nameof(ShowMain), w => w.ShowMain())
        .Add(nameof(ShowConfig), w => w.ShowConfig())
        .Add(nameof(ShowChatLang), w => w.ShowChatLang())
        .Add(nameof(OnBottomButtonClick), w => w.OnBottomButtonClick())
        .Add(nameof(EnterCommand), w => w.EnterCommand())
        .Add(nameof(ToggleChatType), w => w.ToggleChatType());

    public override UIMethodTable Methods => s_methods;

    // ---- template widgets, set once by the template builder ---------------------------------------

    public SceneObject m_mainRoot = null!;
    public SceneObject m_configRoot = null!;
    public SceneObject m_chatLangRoot = null!;
    public CommunityGroupInvitationUI m_cgInvitaqtionUI = null!;
    public GroupCreationUI m_groupCreationUI = null!;
    public SceneObject m_groupSettingWidget = null!;
    public CommunityGroupUI m_communityGroupUI = null!;
    public Label m_currentType = null!;
    public Label m_langCode = null!;
    public Label m_communityName = null!;
    public Label m_communityMemberCount = null!;
    public InputField m_input = null!;
    public Button m_bottomButton = null!;
    public Button m_sendTypeButton = null!;
    public Button m_closeButton = null!;
    public Button m_mainButton = null!;
    public Button m_configButton = null!;
    public Button m_chatLangButton = null!;
    public Button m_sendButton = null!;
    public Button m_groupManageButton = null!;
    public TableWidget m_chatTable = null!;
    public ScrollView m_scrollView = null!;
    public Widget m_contextWidget = null!;
    public ChatObject m_chatBase = null!;
    public Transform m_chatObjPool = null!;

    /// <summary>The tab toggles, by <see cref="FilterType"/>.</summary>
    public ToggleWidget[] m_tabs = [];

    public Sprite m_newZone = null!;
    public Sprite m_newParty = null!;
    public Sprite m_newGuild = null!;
    public Sprite m_newWorld = null!;
    public Sprite m_newGroup = null!;

    public Meta m_zoneMeta = new();
    public Meta m_partyMeta = new();
    public Meta m_guildMeta = new();
    public Meta m_worldMeta = new();
    public Meta m_groupMeta = new();
    public Meta m_systemMeta = new();

    // ---- state ------------------------------------------------------------------------------------

    public Queue<ChatInfo> m_chatInfos = new();
    public List<ChatObject> m_chatList = [];
    public SceneObjectPool m_chatPool = new();
    public Dictionary<ChatType, string> m_chatTypeLang = [];
    public Dictionary<ChatType, Sprite> m_newMarkByChatType = [];
    public Dictionary<ChatType, Meta> m_chatMeta = [];
    public FilterType m_currentFilter = FilterType.All;
    public ChatType m_chatType = ChatType.Basic;
    public bool m_extended;
    public Vector2 m_scrollOrigin;

    /// <summary>Where the scroll view rests with its newest line at the bottom of the view.</summary>
    public Vector3 m_scrollRest;

    /// <summary>Raised for every line <see cref="AddChat"/> takes, shown or not.</summary>
    public event Action<ChatInfo>? ChatAdded;

    // A copy of the template gets its own history, rows, pool and tables.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_chatInfos = new Queue<ChatInfo>();
        m_chatList = [];
        m_chatPool = new SceneObjectPool();
        m_chatTypeLang = [];
        m_newMarkByChatType = [];
        m_chatMeta = [];
        m_tabs = [.. m_tabs];
        ChatAdded = null;
    }

    // ---- creation and life cycle -----------------------------------------------------------------

    protected override void OnInit()
    {
        m_chatBase.Clear();
        m_chatBase.SceneObject.SetActive(false);
        m_chatPool.Init(m_chatBase.SceneObject, m_chatObjPool, null, null, null, MaxChatCount);
        m_scrollRest = m_scrollView.Transform.LocalPosition;

        MapChatTypes();
        foreach (Sprite mark in m_newMarkByChatType.Values)
        {
            mark.SceneObject.SetActive(false);
        }
        UpdateChatTypeLabel();

        m_communityGroupUI.Init(false);
        m_cgInvitaqtionUI.Init(false);
        m_groupCreationUI.Bind();
        BindControls();
    }

    /// <summary>Each chat type's label key, new-line mark and row look.</summary>
    private void MapChatTypes()
    {
        m_chatTypeLang[ChatType.Basic] = ZoneKey;
        m_chatTypeLang[ChatType.Party] = PartyLabelKey;
        m_chatTypeLang[ChatType.Guild] = GuildLabelKey;
        m_chatTypeLang[ChatType.Shout] = WorldKey;
        m_chatTypeLang[ChatType.CommunityGroup] = GroupKey;
        m_chatTypeLang[ChatType.Notice] = SystemKey;
        m_newMarkByChatType[ChatType.Basic] = m_newZone;
        m_newMarkByChatType[ChatType.Party] = m_newParty;
        m_newMarkByChatType[ChatType.Guild] = m_newGuild;
        m_newMarkByChatType[ChatType.Shout] = m_newWorld;
        m_newMarkByChatType[ChatType.CommunityGroup] = m_newGroup;
        m_chatMeta[ChatType.Basic] = m_zoneMeta;
        m_chatMeta[ChatType.Party] = m_partyMeta;
        m_chatMeta[ChatType.Guild] = m_guildMeta;
        m_chatMeta[ChatType.Shout] = m_worldMeta;
        m_chatMeta[ChatType.CommunityGroup] = m_groupMeta;
        m_chatMeta[ChatType.Notice] = m_systemMeta;
    }

    /// <summary>The tabs, the buttons and the input line call the window's steps.</summary>
    private void BindControls()
    {
        for (int i = 0; i < m_tabs.Length; i++)
        {
            FilterType tab = (FilterType)i;
            m_tabs[i].OnChange = toggle => OnTab(toggle, tab);
        }
        m_sendTypeButton.OnClick = _ => ToggleChatType();
        m_closeButton.OnClick = _ => OnClickClose();
        m_mainButton.OnClick = _ => ShowMain();
        m_configButton.OnClick = _ => ShowConfig();
        m_chatLangButton.OnClick = _ => ShowChatLang();
        m_bottomButton.OnClick = _ => OnBottomButtonClick();
        m_sendButton.OnClick = _ => EnterCommand();
        m_input.OnSubmit = _ => EnterCommand();
        m_groupManageButton.OnClick = _ => m_communityGroupUI.Open();
    }

    protected override void OnFirstOpen() => m_input.Set("", notify: false);

    protected override void OnOpen()
    {
        ShowMain();
        BuildChatList();
        DetermineShowGroupUI();
        m_langCode.Text = AllowLangCode.ToUpperInvariant();
        UpdateChatTypeLabel();
    }

    protected override void OnClose()
    {
        m_input.RemoveFocus();
        ClearChats();
        OnMoveToTitle(GameType.Server);
    }

    /// <summary>Back at the server select the history goes and the chat toggle turns off; otherwise the history waits for the next show.</summary>
    public void OnMoveToTitle(GameType gameType)
    {
        if (S.RZClientCore.GameType != gameType)
        {
            return;
        }
        ClearChats();
        m_chatInfos.Clear();
        if (LeftTopMenu.Exists())
        {
            LeftTopMenu.Inst?.SetToggleChat(false);
        }
    }

    protected override void Update()
    {
        base.Update();
        m_chatPool.Update();
        LayoutChats();
        bool away = m_scrollView.Transform.Position.Y < m_scrollOrigin.Y - BottomButtonMargin;
        if (m_bottomButton.SceneObject.IsActive != away)
        {
            m_bottomButton.SceneObject.SetActive(away);
        }
    }

    // Lines that came in after this window's step of the frame are laid out before the frame ends.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        LayoutChats();
    }
}
