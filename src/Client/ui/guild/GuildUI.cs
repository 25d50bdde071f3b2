using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The guild window: the guild's pages behind six tabs, a placeholder in place of each page a
/// player without a guild cannot use, the full-screen creator and management pages, and the one
/// entry through which the guild packets and events reach the pages, also while it is closed.
/// </summary>
public sealed partial class GuildUI : SingletonWatchedUIObject<GuildUI, GuildInstance>
{
    /// <summary>The window's pages: the tabbed main page, and the sub-pages that take the whole frame.</summary>
    public enum PageState
    {
        Schema = 0,
        Creation = 1,
        Appointment = 2,
        Exile = 3,
        ChangeLeader = 4,
        Count = 5,
    }

    public const int InfoTab = 0, MemberTab = 1, ApplicationTab = 2, WarTab = 3, QuestTab = 4, GuestBookTab = 5, TabCount = 6;

    /// <summary>The red-dot keys of tabs 2 to 5.</summary>
    public const string ApplicationRedDot = "RedDot_InvitedOrRequestGuild", WarRedDot = "RedDot_GuildWar",
        QuestRedDot = "RedDot_GuildQuest", GuestBookRedDot = "RedDot_GuildGuestBook";

    /// <summary>The red-dot keys the pages' four marks take as their object names.</summary>
    public const string RequestMarkRedDot = "RedDot_GuildRequest", InvitedMarkRedDot = "RedDot_InvitedGuild",
        WarStateMarkRedDot = "RedDot_GuildWarState", WarHistoryMarkRedDot = "RedDot_GuildWarHistory";

    /// <summary>The offerwall placements: the first window of a guild (once per account), opening and closing.</summary>
    public const string JoinPlacement = "JoinGuild", EnterPlacement = "EnterGuild", ExitPlacement = "ExitGuild";

    public const string NoSearchResultKey = "NoSearchResult";

    /// <summary>The pending list of the guilds that invited the account.</summary>
    public const uint InvitedPendingType = 1;

    // The tabs' red-dot keys by tab index; the first two tabs have none.
    private static readonly string[] s_tabRedDots = ["", "", ApplicationRedDot, WarRedDot, QuestRedDot, GuestBookRedDot];

    // The attribute watches, each reaching its method only through this table.
    private static readonly UIMethodTable<GuildUI> s_methods = new UIMethodTable<GuildUI>(WatchedUIObject<GuildInstance>.BaseMethods)
        .Add(nameof(UpdateGuildEXP), w => w.UpdateGuildEXP())
        .Add(nameof(UpdateGuildLevel), w => w.UpdateGuildLevel())
        .Add(nameof(UpdateGuildGold), w => w.UpdateGuildGold())
        .Add(nameof(UpdateGuildPoint), w => w.UpdateGuildPoint())
        .Add(nameof(UpdateCampState), w => w.UpdateCampState())
        .Add(nameof(UpdateGuildBoss), w => w.UpdateGuildBoss())
        .Add(nameof(UpdateCampChannel), w => w.UpdateCampChannel());

    public override UIMethodTable Methods => s_methods;

    // The pages, set once by the template builder.
    public SceneObject m_schemaRoot = null!;
    public GuildCreator m_guildCreator = null!;
    public GuildManagement m_management = null!;
    public GuildInformation m_information = null!;
    public GuildMembers m_members = null!;
    public GuildApplication m_guildApplication = null!;
    public GuildWarUI m_guildWar = null!;
    public GuildQuestUI m_quest = null!;
    public GuildGuestBook m_guestBook = null!;
    public NonGuildUserRoot m_nonGuildRoot = null!;

    // The placeholder's copies for the member, war, quest and guest-book tabs, made at first open.
    public NonGuildUserRoot? m_nonGuildRootForMemberList;
    public NonGuildUserRoot? m_nonGuildRootForGuildWar;
    public NonGuildUserRoot? m_nonGuildRootForQuest;
    public NonGuildUserRoot? m_nonGuildRootForGuestBook;

    /// <summary>The placeholder's create button (the template's own).</summary>
    public Engine.UI.Button m_createGuildBtn = null!;

    public PageState m_pageState;
    public bool m_joiningGuildCamp;
    public float m_nextGuildQuestCheckTime;

    private static ClientServices S => ClientServices.Current;

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy's tabs switch the copy's pages, not the template's.
        m_onToggleTabs = MakeTabs(this);
        m_nonGuildRootForMemberList = m_nonGuildRootForGuildWar = m_nonGuildRootForQuest = m_nonGuildRootForGuestBook = null;
        m_pageState = PageState.Schema;
        m_joiningGuildCamp = false;
        m_nextGuildQuestCheckTime = 0;
    }

    protected override void OnInit()
    {
        m_createGuildBtn.OnClick = _ => OnClickCreateGuild();
        m_members.m_appointmentBtn.OnClick = _ => OnClickShowAppointment();
        m_members.m_exileBtn.OnClick = _ => OnClickShowExile();
        m_members.m_changeMasterBtn.OnClick = _ => OnClickShowChangeLeader();
    }

    protected override void OnFirstOpen()
    {
        SetRedDotName();
        Transform? parent = m_nonGuildRoot.Transform.Parent;
        m_nonGuildRootForMemberList = CopyPlaceholder(parent, "NonGuildRootForMemberList");
        m_nonGuildRootForGuildWar = CopyPlaceholder(parent, "NonGuildRootForGuildWar");
        m_nonGuildRootForQuest = CopyPlaceholder(parent, "NonGuildRootForQuest");
        m_nonGuildRootForGuestBook = CopyPlaceholder(parent, "NonGuildRootForGuestBook");
        foreach (NonGuildUserRoot root in Placeholders())
        {
            root.Init();
        }
        m_information.Init();
        m_guildApplication.Init();
        m_management.Init();
        m_guildWar.Init();
        UpdateGuildInfo();
        UpdateGuildQuestMark();
    }

    protected override void OnOpen()
    {
        UpdateGuildInfo();
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_GUILD_INFO());
        ShowPage(PageState.Schema);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
    }

    protected override void OnClose()
    {
        ReleaseBackAction();
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    // A window destroyed while open skips its close hook: the frame would keep calling it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseBackAction();
    }

    // A window closed on a sub-page (a mode switch, the main menu) leaves the frame's back action
    // to the windows after it.
    private void ReleaseBackAction()
    {
        if (m_pageState == PageState.Schema)
        {
            return;
        }
        m_pageState = PageState.Schema;
        if (SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && frame.CustomBackFunc == (Action)ActionBackBtn)
        {
            frame.BindCustomBackFunc(null);
        }
    }

    protected override void Update()
    {
        base.Update();
        CheckUpdateGuildQuest();
    }

    private NonGuildUserRoot CopyPlaceholder(Transform? parent, string name)
    {
        NonGuildUserRoot copy = SceneObject.Instantiate(m_nonGuildRoot, parent);
        copy.SceneObject.Name = name;
        copy.SceneObject.SetActive(false);
        if (copy.SceneObject.GetComponentInChildren<Engine.UI.Button>(true) is Engine.UI.Button create)
        {
            create.OnClick = _ => OnClickCreateGuild();
        }
        return copy;
    }

    private IEnumerable<NonGuildUserRoot> Placeholders()
    {
        yield return m_nonGuildRoot;
        foreach (NonGuildUserRoot? copy in (NonGuildUserRoot?[])[m_nonGuildRootForMemberList, m_nonGuildRootForGuildWar, m_nonGuildRootForQuest, m_nonGuildRootForGuestBook])
        {
            if (copy != null)
            {
                yield return copy;
            }
        }
    }

    // ---- the guild and the tabs -----------------------------------------------------------------

    private static GuildInstance? GuildInstanceOf(Guild? guild) => guild?.m_guildInst;

    /// <summary>Binds the account's guild (or none), then shows each tab's page or placeholder and redraws the pages.</summary>
    public void UpdateGuildInfo()
    {
        Guild? guild = ClientData.GetGuild();
        bool noGuild = guild == null;
        GuildInstance? inst = GuildInstanceOf(guild);
        if (inst == null)
        {
            if (m_inst != null)
            {
                SetInst(null);
            }
        }
        else if (m_inst != inst)
        {
            // A new guild (or the first): the watches of the one before end with its binding.
            SetInst(inst);
            Register("EXP", nameof(UpdateGuildEXP), true);
            Register("Level", nameof(UpdateGuildLevel), true);
            Register("Gold", nameof(UpdateGuildGold), true);
            Register("GuildPoint", nameof(UpdateGuildPoint), true);
            Register("CampState", nameof(UpdateCampState), true);
            Register("GuildBossSummon", nameof(UpdateGuildBoss), true);
            Register("CampChannel", nameof(UpdateCampChannel), false);
            S.RZPluginHelper.CreateOfferwallPlacement(JoinPlacement, true);
        }
        if (Opened)
        {
            UpdateToggledObject(m_information.SceneObject, m_nonGuildRoot.SceneObject, InfoTab, noGuild);
            UpdateToggledObject(m_members.SceneObject, m_nonGuildRootForMemberList?.SceneObject, MemberTab, noGuild);
            UpdateToggledObject(m_guildApplication.SceneObject, m_guildApplication.SceneObject, ApplicationTab, noGuild);
            UpdateToggledObject(m_guildWar.SceneObject, m_nonGuildRootForGuildWar?.SceneObject, WarTab, noGuild);
            UpdateToggledObject(m_quest.SceneObject, m_nonGuildRootForQuest?.SceneObject, QuestTab, noGuild);
            UpdateToggledObject(m_guestBook.SceneObject, m_nonGuildRootForGuestBook?.SceneObject, GuestBookTab, noGuild);
        }
        m_information.UpdateUI(!noGuild);
        m_guildApplication.UpdateUI(!noGuild);
        m_guildWar.UpdateUI();
        m_quest.UpdateUI(true);
    }

    /// <summary>
    /// Shows the page or the placeholder of one tab (only while that tab is selected), hides the
    /// other, and makes the shown one the tab's: the hidden one leaves its list, the shown one takes
    /// the first empty entry or is added at the end.
    /// </summary>
    public void UpdateToggledObject(SceneObject? page, SceneObject? placeholder, int tab, bool noGuild)
    {
        if (tab < 0 || tab >= m_onToggleTabs.Length)
        {
            Log.Warning("Guild window has no tab {0}", tab);
            return;
        }
        BackgroundUI_TabToggleEvent toggle = m_onToggleTabs[tab];
        SceneObject? show = noGuild ? placeholder : page;
        SceneObject? hide = noGuild ? page : placeholder;
        if (hide != null && hide != show)
        {
            hide.SetActive(false);
        }
        if (show == null)
        {
            return;
        }
        show.SetActive(toggle.value);
        SceneObject[] list = toggle.activate;
        int empty = -1;
        bool listed = false;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i] != null && list[i] == hide && hide != show)
            {
                list[i] = null!;
            }
            if (list[i] == null)
            {
                empty = empty < 0 ? i : empty;
            }
            else if (list[i] == show)
            {
                listed = true;
            }
        }
        if (listed)
        {
            return;
        }
        if (empty >= 0)
        {
            list[empty] = show;
        }
        else
        {
            toggle.activate = [.. list, show];
        }
    }

    /// <summary>The six tab descriptions over the window's own pages (the applications tab has one page in both roles).</summary>
    private static BackgroundUI_TabToggleEvent[] MakeTabs(GuildUI window)
    {
        SceneObject?[] pages =
        [
            window.m_information?.SceneObject, window.m_members?.SceneObject, window.m_guildApplication?.SceneObject,
            window.m_guildWar?.SceneObject, window.m_quest?.SceneObject, window.m_guestBook?.SceneObject,
        ];
        var tabs = new BackgroundUI_TabToggleEvent[TabCount];
        for (int i = 0; i < TabCount; i++)
        {
            tabs[i] = new BackgroundUI_TabToggleEvent { name = TabKeys[i], activate = pages[i] is SceneObject page ? [page] : [] };
        }
        return tabs;
    }

    // ---- the page state -------------------------------------------------------------------------

    /// <summary>Switches between the tabbed main page and the creator or management page.</summary>
    public void ShowPage(PageState state)
    {
        if (state < PageState.Schema || state >= PageState.Count)
        {
            Log.Warning("Guild window has no page {0}", state);
            return;
        }
        m_pageState = state;
        bool schema = state == PageState.Schema;
        // The frame is shared: only the shown window takes its back action and its tab list.
        if (m_isVisible && BackgroundUI.Inst is BackgroundUI frame)
        {
            frame.BindCustomBackFunc(schema ? null : ActionBackBtn);
            frame.SetTabViewVisible(schema);
        }
        m_schemaRoot.SetActive(schema);
        m_guildCreator.SceneObject.SetActive(state == PageState.Creation);
        m_management.ChangePage(state);
    }

    public void ActionBackBtn() => ShowPage(PageState.Schema);

    public void OnClickCreateGuild() => ShowPage(PageState.Creation);

    public void OnClickShowAppointment() => ShowPage(PageState.Appointment);

    public void OnClickShowExile() => ShowPage(PageState.Exile);

    public void OnClickShowChangeLeader() => ShowPage(PageState.ChangeLeader);

    /// <summary>Whether the management editor shows (appointment, exile or leader change).</summary>
    public bool IsManagementPageActive => m_management.SceneObject.IsActiveInHierarchy;

    // ---- events from outside --------------------------------------------------------------------

    public void OnStartGame() => SetRedDotName();

    public void ResetGuildState() => UpdateGuildInfo();

    public void ClearGuildInfo()
    {
        UpdateGuildInfo();
        m_members.Clear();
        m_guildApplication.Clear();
        m_quest.Clear();
        m_guestBook.Clear();
    }

    public void AddMember(PartyMember member)
    {
        if (member == null)
        {
            Log.Warning("Guild window: a member without data joined");
            return;
        }
        m_members.AddMember(member);
        m_guildApplication.RemoveMemberWaitingRequest(member.aid);
        m_guildApplication.RemoveMemberWaitingInvite(member.aid);
        m_quest.UpdateGuildQuestList();
    }

    public void RemoveMember(ulong aid)
    {
        m_members.RemoveMember(aid);
        m_quest.UpdateGuildQuestList();
    }

    public void AddMemberWaitingRequest(PartyMember member)
    {
        if (member != null)
        {
            m_guildApplication.AddMemberWaitingRequest(member);
        }
    }

    public void RemoveMemberWaitingRequest(ulong aid) => m_guildApplication.RemoveMemberWaitingRequest(aid);

    public void AddMemberWaitingInvite(PartyMember member)
    {
        if (member != null)
        {
            m_guildApplication.AddMemberWaitingInvite(member);
        }
    }

    public void RemoveMemberWaitingInvite(ulong aid) => m_guildApplication.RemoveMemberWaitingInvite(aid);

    public void OnChangeMemberAttribute(PartyMember member)
    {
        if (member != null)
        {
            m_members.OnChangeMemberAttribute(member);
        }
    }

    public void OnChangeWaitingMemberAttribute(WaitingType waitingType, PartyMember member)
    {
        if (member != null)
        {
            m_guildApplication.OnChangeWaitingMemberAttribute(waitingType, member);
        }
    }

    public void UpdateMember(PartyMember member)
    {
        if (member != null)
        {
            m_members.UpdateMember(member);
        }
    }

    public void RefreshGuildMemberList() => m_management.RefreshBehavior();

    public void OnPacketRecommendedGuild(PKS_RECOMMENDED_GUILDS pks) => m_guildApplication.OnPacketRecommendedGuilds(pks?.guilds ?? []);

    public void OnPacketRecommendedMembers(PKS_RECOMMENDED_MEMBERS pks) => m_guildApplication.OnPacketRecommendedMembers(pks?.members ?? []);

    public void OnPacketPendingList(PKS_PENDING_LIST pks)
    {
        if (pks != null)
        {
            m_guildApplication.OnPacketPendingList(pks);
        }
    }

    public void OnPacketClearPendingList(PKS_CLEAR_PENDING_LIST pks)
    {
        if (pks != null)
        {
            m_guildApplication.OnPacketClearPendingList(pks);
        }
    }

    public void OnPacketGuildSearch(PKS_GUILD_SEARCH_RESULT pks)
    {
        List<SimpleGuildInfo> guilds = pks?.guilds ?? [];
        m_guildApplication.OnPacketRecommendedGuilds(guilds);
        if (guilds.Count == 0)
        {
            SysMsg.Show(NoSearchResultKey);
        }
    }

    public void OnPacketGuildSearchAboutWar(PKS_GUILD_SEARCH_RESULT_ABOUT_WAR pks)
    {
        List<GuildInfoAboutWar> guilds = pks?.guilds ?? [];
        m_guildWar.OnPacketGuildSearchResult(guilds);
        if (guilds.Count == 0)
        {
            SysMsg.Show(NoSearchResultKey);
        }
    }

    /// <summary>A found player becomes the only invite candidate; none found empties the list.</summary>
    public void OnPakcetAccountSearch(PKS_ACCOUNT_SEARCH_RESULT pks)
    {
        if (pks?.memberInfo is PacketPartyMemberInfo found && found.aid != 0)
        {
            m_guildApplication.OnPacketRecommendedMembers([found]);
            return;
        }
        m_guildApplication.OnPacketRecommendedMembers([]);
        SysMsg.Show(NoSearchResultKey);
    }

    public void OnReceiveGuildWarHistory(PKS_GUILD_WAR_HISTORY pks) => m_guildWar.OnReceiveHistoryPacket(pks?.warHistories ?? []);

    public void AddEnemyGuildInfo(Guild.EnemyGuildInfo info)
    {
        if (info != null)
        {
            m_guildWar.AddEnemyGuildInfo(info);
        }
    }

    public void ClearEnemyInfo() => m_guildWar.ClearEnemyInfo();

    public void UpdateEnemyGuildInfo(ulong enemyGuildID, GuildRelationState relationState, double nextSurrenableTime, double decisionClosingTime)
        => m_guildWar.UpdateEnemyGuildInfo(enemyGuildID, relationState, nextSurrenableTime, decisionClosingTime);

    public void UpdateEnemyGuildInfo(ulong enemyGuildID, string name) => m_guildWar.UpdateEnemyGuildInfo(enemyGuildID, name ?? "");

    public void ClearWarInfo() => m_guildWar.ClearWarInfo();

    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks)
    {
        if (pks != null)
        {
            m_guildCreator.ReceiveCreationGuildResult(pks);
        }
    }

    public void AddGuestBook(PKS_PARTY_ADD_GUESTBOOK pks)
    {
        if (pks != null)
        {
            m_guestBook.AddGuestBook(pks.aid, pks.name ?? "", pks.text ?? "", pks.date ?? "", pks.guestBookID);
        }
    }

    public void RemoveGuestBook(PKS_PARTY_REMOVE_GUESTBOOK pks)
    {
        if (pks != null)
        {
            m_guestBook.RemoveGuestBook(pks.argAID, pks.name ?? "", pks.guestBookID);
        }
    }

    public void LoadGuestBook(PKS_ZC_LOAD_GUESTBOOK pks)
    {
        if (pks != null)
        {
            m_guestBook.OnLoadGuestBook(pks);
        }
    }

    /// <summary>Without a guild, asks for the guilds that invited the account; with one, nothing.</summary>
    public static void ReqPendingList()
    {
        if (ClientData.GetGuild() == null)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REQ_PENDING_LIST { pendingType = InvitedPendingType });
        }
    }

    /// <summary>
    /// At most once a second: while the guild's last quest renewal is not today (local time),
    /// asks the server to renew the guild quests.
    /// </summary>
    public void CheckUpdateGuildQuest()
    {
        float now = RZTime.Get();
        if (now < m_nextGuildQuestCheckTime)
        {
            return;
        }
        m_nextGuildQuestCheckTime = now + 1f;
        if (GuildInstanceOf(ClientData.GetGuild()) is not GuildInstance inst)
        {
            return;
        }
        if (RZTime.IsSameDayNumber(inst.LastGuildQuestDate.Get(), RZTime.LocalNow))
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_REQ_UPDATE_GUILD_QUEST());
    }

    /// <summary>The client's guild-quest lists were rebuilt: the startable list and the quest page redraw.</summary>
    public void UpdateGuildQuestList()
    {
        if (m_information.m_progressableQuest is GuildQuest_Progressable progressable && progressable.SceneObject.IsActiveInHierarchy)
        {
            progressable.UpdateUI();
        }
        if (m_isVisible && m_quest.SceneObject.IsActive)
        {
            m_quest.UpdateGuildQuestList();
        }
    }

    // ---- red dots -------------------------------------------------------------------------------

    /// <summary>The red-dot keys of tabs 2 to 5 and the names of the four page marks.</summary>
    public void SetRedDotName()
    {
        for (int i = ApplicationTab; i < TabCount && i < m_onToggleTabs.Length; i++)
        {
            m_onToggleTabs[i].redDotName = s_tabRedDots[i];
        }
        m_guildApplication.m_requestMark.Name = RequestMarkRedDot;
        m_guildApplication.m_invitedMark.Name = InvitedMarkRedDot;
        m_guildWar.m_newWarStateMark.Name = WarStateMarkRedDot;
        m_guildWar.m_newWarHistoryMark.Name = WarHistoryMarkRedDot;
    }

    public void UpdateNewRequestMark()
    {
        UIToolkitUtil.ForceUpdate(m_guildApplication.m_requestMark);
        UIToolkitUtil.ForceUpdate(m_guildApplication.m_invitedMark);
        RefreshFrame();
    }

    public void UpdateNewWarMark()
    {
        UIToolkitUtil.ForceUpdate(m_guildWar.m_newWarStateMark);
        UIToolkitUtil.ForceUpdate(m_guildWar.m_newWarHistoryMark);
        RefreshFrame();
    }

    public void UpdateGuildQuestMark()
    {
        if (ClientData.GetGuild() == null)
        {
            RedDotManagerTest.SetRedDotObjectState(QuestRedDot, false);
        }
        RefreshFrame();
    }

    public void UpdateNewLeagueMark()
    {
    }

    public void UpdateGuildGuestBookMark()
    {
    }

    private void RefreshFrame()
    {
        if (m_isVisible)
        {
            SingleWindow.Made<BackgroundUI>()?.Refresh();
        }
    }

    // ---- the camp entry and the attribute watches -----------------------------------------------

    /// <summary>The information page asked to enter the camp: the entry is tried again when the camp channel changes.</summary>
    public void SetJoiningGuildCamp() => m_joiningGuildCamp = true;

    private void UpdateGuildEXP() => m_information.UpdateEXP(m_inst);

    private void UpdateGuildLevel() => m_information.UpdateEXP(m_inst);

    private void UpdateGuildGold() => m_information.UpdateGuildGold(m_inst);

    private void UpdateGuildPoint() => m_information.UpdateGuildPoint(m_inst);

    private void UpdateCampState() => m_information.UpdateCampState(m_inst);

    private void UpdateGuildBoss() => m_information.UpdateGuildBoss(m_inst);

    private void UpdateCampChannel()
    {
        if (!m_joiningGuildCamp)
        {
            return;
        }
        m_information.OnClickGuildCamp();
        m_joiningGuildCamp = false;
    }
}
