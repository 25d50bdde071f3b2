using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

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
        foreach (Sprite mark in m_newMarkByChatType.Values)
        {
            mark.SceneObject.SetActive(false);
        }
        UpdateChatTypeLabel();

        m_communityGroupUI.Init(false);
        m_cgInvitaqtionUI.Init(false);
        m_groupCreationUI.Bind();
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
        if (ClientServices.Current.RZClientCore.GameType != gameType)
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

    // ---- lines ------------------------------------------------------------------------------------

    // Laying the table out moves all its rows, so lines arriving within one frame share one layout
    // and one scroll step instead of paying for both each.
    private bool m_layoutPending;
    private int m_pendingRows;
    private int m_rowsBeforePending;

    /// <summary>Queues a received line; a visible window shows it at once and lays its rows out by the end of the frame.</summary>
    public void AddChat(ChatType chatType, string text, string name)
    {
        var info = new ChatInfo { chatType = chatType, text = text ?? "", name = name ?? "", time = RZTime.Now };
        m_chatInfos.Enqueue(info);
        if (m_chatInfos.Count > MaxHistoryCount)
        {
            m_chatInfos.Dequeue();
        }
        ChatAdded?.Invoke(info);
        if (!m_isVisible)
        {
            return;
        }
        int before = m_chatList.Count;
        if (ShowChat(info))
        {
            if (m_pendingRows == 0)
            {
                m_rowsBeforePending = before;
            }
            m_pendingRows++;
        }
        m_layoutPending = true;
    }

    /// <summary>
    /// Lays out the rows added since the last layout and applies the scroll rule for them: the view
    /// goes back to the newest line while the bottom button is hidden, else it keeps the lines being read.
    /// </summary>
    public void LayoutChats()
    {
        if (!m_layoutPending)
        {
            return;
        }
        int added = m_pendingRows;
        int before = m_rowsBeforePending;
        m_layoutPending = false;
        m_pendingRows = 0;
        m_chatTable.Reposition();
        if (m_bottomButton.SceneObject.IsActive)
        {
            if (added > 0)
            {
                LockScrollOnNewChat(added, before);
            }
        }
        else
        {
            ResetScrollToBottom();
        }
    }

    /// <summary>Shows the line as a row when the language and the tab let it; true when a row was added.</summary>
    public bool ShowChat(ChatInfo info)
    {
        if (info.chatType != ChatType.Notice
            && ClientServices.Current.LanguageDetector.DetectOtherLanguage(info.text, AllowLangCode))
        {
            return false;
        }
        bool passes = FilterChatType(info.chatType);
        if (!info.bShowed && m_newMarkByChatType.TryGetValue(info.chatType, out Sprite? mark))
        {
            mark.SceneObject.SetActive(!passes);
        }
        if (!passes)
        {
            return false;
        }
        info.bShowed = true;
        if (m_chatList.Count >= MaxChatCount)
        {
            RemoveHeadChat();
        }
        if (m_chatPool.Allocate() is not SceneObject obj || obj.GetComponent<ChatObject>() is not ChatObject row)
        {
            Log.Warning("ChatUI: the row pool gave no row; the line waits in the history");
            return false;
        }
        m_chatMeta.TryGetValue(info.chatType, out Meta? meta);
        row.SetText(info.chatType, meta, Lang.Get(TypeLabelKey(info.chatType)), info.name, info.text, info.time);
        obj.Transform.SetParent(m_chatTable.Transform, false);
        obj.Transform.SetSiblingIndex(0);
        obj.SetActive(true);
        m_chatList.Add(row);
        return true;
    }

    private string TypeLabelKey(ChatType type) => m_chatTypeLang.TryGetValue(type, out string? key) ? key : SystemKey;

    /// <summary>Whether the current tab shows lines of the type.</summary>
    public bool FilterChatType(ChatType chatType) => m_currentFilter switch
    {
        FilterType.All => true,
        FilterType.Shout => chatType == ChatType.Shout,
        FilterType.Basic => chatType == ChatType.Basic,
        FilterType.Party => chatType == ChatType.Party,
        FilterType.Guild => chatType == ChatType.Guild,
        FilterType.CommunityGroup => chatType == ChatType.CommunityGroup,
        FilterType.Notice => chatType == ChatType.Notice,
        _ => false,
    };

    /// <summary>Every history line again, oldest first, and the view at the newest.</summary>
    public void BuildChatList()
    {
        foreach (ChatInfo info in m_chatInfos)
        {
            ShowChat(info);
        }
        m_layoutPending = false;
        m_pendingRows = 0;
        m_chatTable.Reposition();
        ResetScrollToBottom();
    }

    // ---- scrolling --------------------------------------------------------------------------------

    /// <summary>The view back at the newest line; that place is the bottom button's reference.</summary>
    public void ResetScrollToBottom()
    {
        if (m_layoutPending)
        {
            // The rows waiting for the frame's layout are laid out first: the bounds come from them.
            m_layoutPending = false;
            m_pendingRows = 0;
            m_chatTable.Reposition();
        }
        m_scrollView.StopMoving();
        m_scrollView.MoveAbsolute(m_scrollRest);
        m_scrollView.InvalidateBounds();
        UIToolkitUtil.ForceUpdate(m_scrollView.SceneObject);
        Vector3 at = m_scrollView.Transform.Position;
        m_scrollOrigin = new Vector2(at.X, at.Y);
        m_bottomButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// New rows came in while the player reads older lines: each pushed the rows above it up by one
    /// row, so the view follows them and stays on the lines being read. With every row in use the
    /// oldest was recycled; when following would bring the top edge of the oldest row left more
    /// than half a row below the top of the text area, the view is already as far up as the rows
    /// go and stays, so no gap opens above the rows. The <paramref name="added"/> newest rows are
    /// taken in arrival order, as if each had been laid out alone, starting from
    /// <paramref name="rowsBefore"/> rows; the table is laid out already.
    /// </summary>
    public void LockScrollOnNewChat(int added = 1, int rowsBefore = -1)
    {
        int count = m_chatList.Count;
        if (count < 2 || added <= 0)
        {
            return;
        }
        if (rowsBefore < 0)
        {
            rowsBefore = Math.Max(0, Math.Min(count, MaxChatCount) - added);
        }
        float newestStep = m_chatList[^2].Transform.Position.Y - m_chatList[^1].Transform.Position.Y;
        // The step of the i-th added row: from the row above it, where both are still in the table.
        float StepOf(int i)
        {
            int index = count - added + i;
            return index >= 1 ? m_chatList[index - 1].Transform.Position.Y - m_chatList[index].Transform.Position.Y : newestStep;
        }
        float areaTop = TopEdge(m_contextWidget.SceneObject);
        // Where the oldest row's top edge was before these rows came: the table grew by a step for
        // each row that found a free one and kept its size for each that recycled the oldest.
        float oldestTop = TopEdge(m_chatList[0].SceneObject);
        for (int i = 0; i < added; i++)
        {
            if (rowsBefore + i < MaxChatCount)
            {
                oldestTop -= StepOf(i);
            }
        }
        float total = 0f;
        for (int i = 0; i < added; i++)
        {
            float step = StepOf(i);
            if (rowsBefore + i < MaxChatCount)
            {
                oldestTop += step;
            }
            int rows = Math.Min(MaxChatCount, rowsBefore + i + 1);
            if (rows < 2)
            {
                continue;
            }
            float move = step;
            if (rows >= MaxChatCount)
            {
                move = oldestTop - step < areaTop - step * 0.5f ? 0f : step;
            }
            oldestTop -= move;
            total += move;
        }
        if (total == 0f)
        {
            return;
        }
        // The view moves in its parent's units.
        float scale = m_scrollView.Transform.Parent?.WorldScale.Y ?? 1f;
        m_scrollView.MoveRelative(new Vector2(0f, -total / (scale == 0f ? 1f : scale)));
        UIToolkitUtil.ForceUpdate(m_scrollView.SceneObject);
    }

    // The world y of a widget's upper edge; an object without a widget is taken at its position.
    private static float TopEdge(SceneObject obj)
    {
        float y = obj.Transform.Position.Y;
        if (obj.GetComponent<Widget>() is not Widget widget)
        {
            return y;
        }
        float scale = obj.Transform.WorldScale.Y;
        return y + (1f - widget.PivotOffset.Y) * widget.Height * scale;
    }

    /// <summary>Every row back to the pool and the view at its start.</summary>
    public void ClearChats()
    {
        m_layoutPending = false;
        m_pendingRows = 0;
        while (m_chatList.Count > 0)
        {
            RemoveHeadChat();
        }
        m_scrollView.StopMoving();
        if (m_scrollView.Panel is Panel panel)
        {
            panel.ClipOffset = new Vector2(panel.ClipOffset.X, 0f);
        }
        Vector3 at = m_scrollView.Transform.LocalPosition;
        m_scrollView.Transform.LocalPosition = new Vector3(at.X, m_scrollRest.Y, at.Z);
        m_scrollView.InvalidateBounds();
        UIToolkitUtil.ForceUpdate(m_scrollView.SceneObject);
    }

    /// <summary>The oldest row goes back to the pool.</summary>
    public void RemoveHeadChat()
    {
        if (m_chatList.Count == 0)
        {
            return;
        }
        ChatObject head = m_chatList[0];
        m_chatList.RemoveAt(0);
        head.Clear();
        m_chatPool.FreeObject(head.SceneObject);
    }

    public void OnBottomButtonClick() => ResetScrollToBottom();

    // ---- tabs and send type -------------------------------------------------------------------------

    private void OnTab(ToggleWidget toggle, FilterType tab)
    {
        if (CheckToggleValidation(toggle))
        {
            UpdateFilterType(tab);
        }
    }

    /// <summary>Only the toggle that was switched on acts; the one switched off by it does nothing.</summary>
    public static bool CheckToggleValidation(ToggleWidget? toggle) => toggle != null && toggle.Value;

    public void ToggleAllFilter() => SelectTab(FilterType.All);

    public void ToggleWorldFilter() => SelectTab(FilterType.Shout);

    public void ToggleZoneFilter() => SelectTab(FilterType.Basic);

    public void TogglePartyFilter() => SelectTab(FilterType.Party);

    public void ToggleGuildType() => SelectTab(FilterType.Guild);

    public void ToggleGroupFilter() => SelectTab(FilterType.CommunityGroup);

    public void ToggleSystemFilter() => SelectTab(FilterType.Notice);

    // A tab chosen by code goes through its toggle, as a tap does.
    private void SelectTab(FilterType tab)
    {
        ToggleWidget toggle = m_tabs[(int)tab];
        if (toggle.Value)
        {
            UpdateFilterType(tab);
        }
        else
        {
            toggle.Set(true, notify: true);
        }
    }

    /// <summary>Shows the tab's rows from the whole history; the send type follows the tab.</summary>
    public void UpdateFilterType(FilterType tab)
    {
        m_currentFilter = tab;
        ExpandContextWidget(tab != FilterType.CommunityGroup);
        ClearChats();
        BuildChatList();
        UpdateToggleChatType(tab);
    }

    public void ExpandContextWidget(bool extended)
    {
        if (m_extended == extended)
        {
            return;
        }
        m_extended = extended;
        UIToolkitUtil.ForceUpdate(m_contextWidget.SceneObject);
        DetermineShowGroupUI();
    }

    public void UpdateToggleChatType(FilterType tab)
    {
        ChatType? type = tab switch
        {
            FilterType.Shout => ChatType.Shout,
            FilterType.Basic => ChatType.Basic,
            FilterType.Party => ChatType.Party,
            FilterType.Guild => ChatType.Guild,
            FilterType.CommunityGroup => ChatType.CommunityGroup,
            _ => null,
        };
        if (type is ChatType t)
        {
            m_chatType = t;
            UpdateChatTypeLabel();
        }
    }

    public void ToggleChatType()
    {
        m_chatType = NextChatType(m_chatType);
        UpdateChatTypeLabel();
    }

    private void UpdateChatTypeLabel() => m_currentType.Text = Lang.Get(TypeLabelKey(m_chatType));

    /// <summary>The send type after <paramref name="type"/>: only channels of groups the account is in.</summary>
    public static ChatType NextChatType(ChatType type)
    {
        bool party = ClientData.GetParty(PartyType.Party) != null;
        bool guild = ClientData.GetParty(PartyType.Guild) != null;
        bool group = ClientData.GetParty(PartyType.CommunityGroup) != null;
        return type switch
        {
            ChatType.Basic => party ? ChatType.Party : guild ? ChatType.Guild : ChatType.Shout,
            ChatType.Party => guild ? ChatType.Guild : ChatType.Shout,
            ChatType.Guild => ChatType.Shout,
            ChatType.Shout => group ? ChatType.CommunityGroup : ChatType.Basic,
            _ => ChatType.Basic,
        };
    }

    /// <summary>Sends the input line as a command or a line of the send type; a line that waits for the shout question stays.</summary>
    public void EnterCommand()
    {
        string line = m_input.Value;
        if (string.IsNullOrEmpty(line))
        {
            return;
        }
        if (Chat_Input.ExecCommand(line, m_chatType))
        {
            m_input.Set("", notify: false);
        }
    }

    /// <summary>Closes the window through the left-top menu's chat toggle, so the toggle follows.</summary>
    public void OnClickClose()
    {
        if (LeftTopMenu.Exists() && LeftTopMenu.Inst is LeftTopMenu menu && menu.m_toggle_chat.Value)
        {
            menu.SetToggleChat(false);
        }
        else
        {
            Close();
        }
    }

    // ---- chat language ------------------------------------------------------------------------------

    /// <summary>The chat language code: the device setting "ChatLang" when it is a plain code, else the UI language's code.</summary>
    public static string AllowLangCode
    {
        get
        {
            ChatLangArea area = ClientServices.Current.Area<ChatLangArea>();
            if (string.IsNullOrEmpty(area.Code))
            {
                string fallback = GameOption_LangText.LangCode;
                area.Code = ClientServices.Current.RZClientCore.ChatLanguage(DeviceSettings.GetString(ChatLangKey, fallback), fallback);
            }
            return area.Code;
        }
        set
        {
            ChatLangArea area = ClientServices.Current.Area<ChatLangArea>();
            if (string.Equals(area.Code, value, StringComparison.Ordinal))
            {
                return;
            }
            area.Code = value ?? "";
            DeviceSettings.SetString(ChatLangKey, area.Code);
        }
    }

    /// <summary>The device setting of the chat language.</summary>
    public const string ChatLangKey = "ChatLang";

    /// <summary>Loads the word list of the new language and filters the whole history again.</summary>
    public void OnChangeLanguage()
    {
        string code = AllowLangCode.ToUpperInvariant();
        BannedWordUtil.InitClientWords(code, ClientServices.Current.Area<ChatLangArea>().Loader);
        UpdateFilterType(m_currentFilter);
        m_langCode.Text = code;
    }

    // ---- panels ---------------------------------------------------------------------------------------

    public void ShowMain() => ShowPanel(m_mainRoot);

    public void ShowConfig() => ShowPanel(m_configRoot);

    public void ShowChatLang() => ShowPanel(m_chatLangRoot);

    private void ShowPanel(SceneObject shown)
    {
        m_cgInvitaqtionUI.Close();
        foreach (SceneObject panel in new[] { m_mainRoot, m_configRoot, m_chatLangRoot })
        {
            if (panel != shown)
            {
                panel.SetActive(false);
            }
        }
        shown.SetActive(true);
    }

    // ---- community group ------------------------------------------------------------------------------

    private static CommunityGroup? Group => ClientData.GetParty(PartyType.CommunityGroup) as CommunityGroup;

    public void DetermineShowGroupUI()
    {
        if (!m_extended)
        {
            UpdateGroupJoinedUI();
            return;
        }
        m_groupCreationUI.SceneObject.SetActive(false);
        m_groupSettingWidget.SetActive(false);
    }

    public void UpdateGroupJoinedUI()
    {
        bool joined = Group != null;
        m_groupCreationUI.SceneObject.SetActive(!joined);
        m_groupSettingWidget.SetActive(joined);
    }

    public void ResetCommunityInfo()
    {
        if (Group is CommunityGroup group)
        {
            m_communityName.Text = TextMarkup.Escape(group.m_name ?? "");
            UpdateMemberCountLebel();
        }
        m_communityGroupUI.ResetInfo();
        DetermineShowGroupUI();
    }

    public void UpdateMemberCountLebel()
    {
        if (Group is not CommunityGroup group)
        {
            return;
        }
        int max = Manager.GetTable<CommunityGroupTable>()?.GetObject(1)?.MaxPCCount.value ?? 0;
        string count = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", group.m_members.Count, max);
        m_communityMemberCount.Text = Lang.Get(CurrentMemberKey, count);
    }

    public void AddCommunityMember(PartyMember member)
    {
        UpdateMemberCountLebel();
        m_communityGroupUI.AddMember(member);
    }

    public void RemoveCommunityMember(ulong accountId) => m_communityGroupUI.RemoveMember(accountId);

    public void ClearCommunityGroupInfo()
    {
        m_communityGroupUI.Clear();
        m_mainRoot.SetActive(true);
        m_configRoot.SetActive(false);
        DetermineShowGroupUI();
        ClearGroupChatInfo();
    }

    /// <summary>The group's lines leave the history; on the group's tab the rows are rebuilt at once.</summary>
    public void ClearGroupChatInfo()
    {
        var kept = new Queue<ChatInfo>(m_chatInfos.Count);
        foreach (ChatInfo info in m_chatInfos)
        {
            if (info.chatType != ChatType.CommunityGroup)
            {
                kept.Enqueue(info);
            }
        }
        m_chatInfos = kept;
        if (m_currentFilter == FilterType.CommunityGroup)
        {
            ClearChats();
            BuildChatList();
        }
    }

    /// <summary>Only the invitation shows: the window's rows and panels hide under it.</summary>
    public void InvitedCommunityGroup(PKS_PARTY_INVITE invite)
    {
        Close();
        SceneObject.SetActive(true);
        m_mainRoot.SetActive(false);
        m_configRoot.SetActive(false);
        m_groupCreationUI.SceneObject.SetActive(false);
        m_cgInvitaqtionUI.Invited(invite);
    }
}

/// <summary>The chat language of one client and the word-list loader made for it once.</summary>
public sealed class ChatLangArea : IClientArea
{
    public string Code = "";

    public readonly Func<string, System.Xml.XmlDocument?> Loader = code => ClientServices.Current.RZClientCore.LoadBannedWordsXML(code);
}
