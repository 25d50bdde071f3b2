using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The field screen's main menu: a first row that is always there and a panel with every
/// feature's entry. It opens the feature windows, asks before leaving a map, the game or the
/// account, and keeps the main-menu badges fresh: when the panel opens, every 1.5 s and every 8 s
/// of game time. The dots themselves are badge sprites on its template; the menu only switches
/// tree leaves and two marks of its own (the market and the status plate).
/// </summary>
public sealed partial class AllMenuUI : SingletonWatchedUIObject<AllMenuUI, AccountInstance>
{
    public enum MenuMode
    {
        /// <summary>Only the first row.</summary>
        Open_1 = 0,
        /// <summary>The whole panel.</summary>
        Open_All = 1,
    }

    public const float ShortCycle = 1.5f;
    public const float LongCycle = 8f;

    // The status plate's tabs, in the order their badges are computed.
    public const string EventTab = "Event";
    public const string TodayMissionTab = "TodayMission";
    public const string PremiumRewardTab = "PremiumReward";
    public const string DailyRewardTab = "DailyReward";

    public const string MarketHistoryBadge = "MarketHistory";

    // The platform banner group of the character lodge, and the offerwall placements the shop opens.
    public const int CharacterLobbyBannerGroup = 3;
    private static readonly string[] s_shopPlacements = ["CharacterLoby1", "CharacterLoby2", "CharacterLoby3", "CharacterLoby4"];

    private static readonly UIMethodTable<AllMenuUI> s_methods = BuildMethods();

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObject m_toggleButton = null!;
    public Widget m_background = null!;
    public SceneObject m_newMark = null!;
    public SceneObject m_newQuestMark = null!;
    public SceneObject m_newPostBox = null!;
    public SceneObject m_newAchieveMark = null!;
    public SceneObject m_newDailyReward = null!;
    public SceneObject m_newSkillMark = null!;
    public SceneObject m_newSkillMark2 = null!;
    public SceneObject m_newRuneMark = null!;
    public SceneObject m_newMissionMark = null!;
    public SceneObject m_newMarketMark = null!;
    public SceneObject m_newPVPMark = null!;
    public SceneObject m_newInventoryMark = null!;
    public SceneObject m_newInventoryMark2 = null!;
    public SceneObject m_newCharacterMark = null!;
    public SceneObject m_newCharacterMark2 = null!;
    public SceneObject m_newGuildMark = null!;
    public SceneObject m_newCharacterBookMark = null!;
    public SceneObject m_newDuveraMark = null!;
    public SceneObject m_newCraftMark = null!;
    public SceneObject m_newDuelOfTrialMark = null!;
    public SceneObject m_newStatusPlateMark = null!;
    public SceneObject m_open_All = null!;
    public SceneObject m_open_1 = null!;
    public Label m_achievePoint = null!;
    public Label m_BackLable = null!;
    public SceneObject m_statusPlate = null!;

    /// <summary>
    /// The entry buttons and, at the same index, the name of the method each one runs. The buttons
    /// are an array of their own: a copy of the template gets its own buttons in such an array,
    /// where buttons held inside other objects would stay the template's.
    /// </summary>
    public Button[] m_entryButtons = [];
    public string[] m_entryMethods = [];

    /// <summary>The badge state of each status-plate tab, as last computed or reported.</summary>
    public Dictionary<string, bool> m_statusPlateRedDotList = new(StringComparer.Ordinal);

    public MenuMode m_mode { get; private set; } = MenuMode.Open_1;

    public float m_nextUpdateTime_ShortCycle;
    public float m_nextUpdateTime_LongCycle;

    /// <summary>The current map's record; none before a map is loaded.</summary>
    private static MapRZData? CurrentMap => S.RZWorldMap?.MapData;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Each window keeps its own tab states; the template's map is never shared.
        m_statusPlateRedDotList = new Dictionary<string, bool>(StringComparer.Ordinal);
        m_nextUpdateTime_ShortCycle = 0f;
        m_nextUpdateTime_LongCycle = 0f;
    }

    protected override void OnInit()
    {
        for (int i = 0; i < m_entryButtons.Length; i++)
        {
            string method = m_entryMethods[i];
            m_entryButtons[i].OnClick += _ => Methods.Find(method)?.Invoke(this, []);
        }
    }

    protected override void OnFirstOpen()
    {
        m_mode = MenuMode.Open_1;
        UpdateMenuState(true);
    }

    protected override void Update()
    {
        base.Update();
        UpdateShortCycle();
        UpdateLongCycle();
    }

    // ---- modes ----------------------------------------------------------------------------------

    /// <summary>Applies the mode: the first row only, or the whole panel with its badges refreshed.</summary>
    public void UpdateMenuState(bool state)
    {
        if (m_mode == MenuMode.Open_1)
        {
            UIUtil.OnMainMenuOpen();
            m_background.Enabled = false;
            m_open_All.SetActive(false);
            m_open_1.SetActive(true);
            UIUtil.LockCameraZoom(true);
            return;
        }
        RefreshPanelBadges();
        m_background.Enabled = true;
        m_open_All.SetActive(true);
        m_open_1.SetActive(true);
        UIUtil.LockCameraZoom(false);
        UIUtil.OnMainMenuOpen();
        m_BackLable.Text = Lang.Get(BackLabelKey(CurrentMap?.MapType.value));
    }

    private void RefreshPanelBadges()
    {
        ClientServices services = ClientServices.Current;
        RedDotManagerTest.SetRedDotObjectState("RedDot_NewPostBox", RedDotManagerTest.GetNewPostBox());
        RedDotManagerTest.SetRedDotObjectState("RedDot_Duvera", services.DuveraUI.CheckDuveraRedDot());
        RedDotManagerTest.SetRedDotObjectState("RedDot_DuelOfTrial", services.DuelOfTrialUI.CheckDuelOfTrialRedDot());
        RedDotManagerTest.SetRedDotObjectState("RedDot_RemainPVPFightCount", HasPvpFightsLeft());

        services.GuildLeagueListUI.ReqGuildLeagueObjectList(false);
        UpdateNewQuestCount();
        services.GuildUI.ReqPendingList();
        services.GuildUI.CheckUpdateGuildQuest();
        CheckMissionRedDot();
        UpdateAchievePoint();
        services.ClientQuestUtil.UpdateNewCollection(false);
        services.ClientQuestUtil.UpdateCollectableItems();
        services.AchieveUI.UpdateAchieveRedDot();
        services.SkillUINew.CheckObtainedNewTier();
    }

    private static bool HasPvpFightsLeft()
        => UIUtil.CheckUIOpened<AutoPVPLobbyUI>(false)
            && ClientData.data.account is AccountInstance account
            && PVPUtil.GetRemainPVPFightCount(account, (int)AutoPVPType.AutoPVP) > 0;

    /// <summary>The caption key of the leave button on a map of that type.</summary>
    public static string BackLabelKey(MapTypeEnum? mapType) => mapType switch
    {
        MapTypeEnum.Indun => "BackToField",
        MapTypeEnum.GuildCamp => "ExitGuildCamp",
        MapTypeEnum.GuildField => "ExitGuildField",
        MapTypeEnum.GuildBoss => "ExitGuildBossSummon",
        _ => "BackToSelectCharacter",
    };

    /// <summary>Back to the first row; the tutorial calls it when a tutorial starts.</summary>
    public void CloseMainManu() => Collapse();

    /// <summary>The menu button: switches between the two modes, except in a tutorial area.</summary>
    public void ToggleMainMenu()
    {
        if (UIUtil.IsContentsBlockOfTutorial(true))
        {
            return;
        }
        m_mode = m_mode == MenuMode.Open_1 ? MenuMode.Open_All : MenuMode.Open_1;
        UpdateMenuState(true);
    }

    private void Collapse()
    {
        m_mode = MenuMode.Open_1;
        UpdateMenuState(true);
    }

    private void CollapseWhen(bool shown)
    {
        if (shown)
        {
            Collapse();
        }
    }

    // ---- refresh cycles ---------------------------------------------------------------------------

    public void UpdateShortCycle()
    {
        float now = RZTime.Get();
        if (now < m_nextUpdateTime_ShortCycle)
        {
            return;
        }
        RedDotManagerTest.SetRedDotObjectState("RedDot_NewPostBox", RedDotManagerTest.GetNewPostBox());
        if (!S.StatusPlateUI.IsVisible)
        {
            UpdateStatusPlateMark();
        }
        m_nextUpdateTime_ShortCycle = now + ShortCycle;
    }

    public void UpdateLongCycle()
    {
        float now = RZTime.Get();
        if (now < m_nextUpdateTime_LongCycle)
        {
            return;
        }
        RedDotManagerTest.SetRedDotObjectState("RedDot_PlayTimeReward", RedDotManagerTest.GetNewDailyReward("All", "Basic"));
        RedDotManagerTest.SetRedDotObjectState("RedDot_Duvera", S.DuveraUI.CheckDuveraRedDot());
        S.AchieveUI.UpdateAchieveRedDot();
        CheckMissionRedDot();
        m_nextUpdateTime_LongCycle = now + LongCycle;
    }

    /// <summary>The daily dungeons' badges, then the three raid tabs' from their enterability.</summary>
    public void CheckMissionRedDot()
    {
        RedDotManagerTest.UpdateDailyIndunRedDot(null);
        IIndunUI indun = S.IndunUI;
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_Raid", indun.CheckIsEnterable(IndunTabType.Raid));
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_WeeklyRaid", indun.CheckIsEnterable(IndunTabType.WeeklyRaid));
        RedDotManagerTest.SetRedDotObjectStateForRoot("RedDot_FreeForAll", indun.CheckIsEnterable(IndunTabType.FreeForAll));
    }

    /// <summary>Recomputes the four status-plate tabs' badges and the mark on the status-plate button.</summary>
    public void UpdateStatusPlateMark()
    {
        ClientServices services = ClientServices.Current;
        m_statusPlateRedDotList.Clear();
        m_statusPlateRedDotList[EventTab] = InGameEventUtil.GetRedDotStateAllEvent(ClientData.data);
        m_statusPlateRedDotList[TodayMissionTab] = services.RedDotUtil.GetNewRepeatQuest() || services.TodayMissionUI.GetIndunRedDotStateRealTime();
        m_statusPlateRedDotList[PremiumRewardTab] = services.PremiumRewardUI_RewardTab.GetRewardCount() > 0;
        m_statusPlateRedDotList[DailyRewardTab] = services.RedDotUtil.GetNewDailyReward("All", "Basic");
        m_newStatusPlateMark.SetActive(AnyStatusPlateBadge(false));
    }

    /// <summary>A status-plate tab's badge changed; the given value counts even for a tab the map does not hold.</summary>
    public void SetStatusPlateMarkWithKey(string key, bool value)
    {
        if (m_statusPlateRedDotList.ContainsKey(key))
        {
            m_statusPlateRedDotList[key] = value;
        }
        m_newStatusPlateMark.SetActive(AnyStatusPlateBadge(value));
    }

    private bool AnyStatusPlateBadge(bool given)
    {
        if (given)
        {
            return true;
        }
        foreach (bool on in m_statusPlateRedDotList.Values)
        {
            if (on)
            {
                return true;
            }
        }
        return false;
    }

    // ---- start of the game and the account's figures ------------------------------------------------

    /// <summary>Binds the menu to the account and asks for what its badges need.</summary>
    public void OnStartGame()
    {
        ClientServices services = ClientServices.Current;
        SetInst(ClientData.data.account);
        RedDotManagerTest.SetRedDotObjectState("RedDot_PlayTimeReward", RedDotManagerTest.GetNewDailyReward("All", "Basic"));
        services.GuildUI.ReqPendingList();
        services.GuildLeagueListUI.ReqGuildLeagueObjectList(true);
        services.SkillUINew.IsFirstSkillAndAbilityCheck();
        UpdateNewQuestCount();
        UpdateAchievePoint();
        if (Manager.GetTable<PremiumRewardTable>() is PremiumRewardTable premium)
        {
            foreach (PremiumRewardRZData record in premium.GetSortedList())
            {
                Register(PremiumRewardUtil.GetPremiumRewardEndTimeKey(record), nameof(UpdatePremiumRewardButtonState), false);
                Register(PremiumRewardUtil.GetPremiumRewardStateKey(record), nameof(UpdatePremiumRewardButtonState), false);
            }
        }
        services.TodayMissionUI.InitIndunDataList();
        // A switched-off status plate says so at every start of the game.
        m_statusPlate.SetActive(!ClientData.IsContentsBlocked(ContentsType.StatusPlate, true));
    }

    /// <summary>The quest badge's leaf setter; "RedDot_Quest" has children, so the tree keeps it as it is.</summary>
    public void UpdateNewQuestCount() => RedDotManagerTest.SetRedDotObjectState("RedDot_Quest", RedDotManagerTest.GetNewQuest());

    public void UpdateAchievePoint()
    {
        // By name: an account made without its table's attributes reads 0.
        int points = ClientData.data.account?.GetIntAttr("AchievePointByDB") ?? 0;
        m_achievePoint.Text = Lang.Get("Achieve{Point}", points.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A premium reward's end time or state changed: the premium-reward categories follow.</summary>
    public void UpdatePremiumRewardButtonState() => PremiumRewardUI_CategoryTab.UpdateCategoryDatas();

    /// <summary>The market mark shows exactly while the server badge "MarketHistory" holds 1.</summary>
    public void UpdateNewMarketMark(ulong value) => m_newMarketMark.SetActive(S.RedDotUtil.HasRedDotInfo(MarketHistoryBadge, 1));

    /// <summary>Shows the count of the account's quests of that type in that state on the mark and label; 0 hides both.</summary>
    public int UpdateNewQuestCountByType(QuestTypeEnum type, QuestStateEnum state, SceneObject mark, Label count)
    {
        int number = ClientData.data.m_questSession?.GetStateCount(type, state) ?? 0;
        mark.SetActive(number != 0);
        count.SceneObject.SetActive(number != 0);
        if (number != 0)
        {
            count.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return number;
    }
}
