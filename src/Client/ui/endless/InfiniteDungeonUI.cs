using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The endless dungeon's entry panel: the player's three characters, the depth reached this week,
/// today's entries, continue or start again, and a weekly ranking page. The stage reached counts
/// only when it was reached on or after this week's Sunday, by calendar day.
/// </summary>
public sealed partial class InfiniteDungeonUI : SingletonUIObject<InfiniteDungeonUI>
{
    /// <summary>The dungeon record the panel enters.</summary>
    public const string DungeonName = "infinite";

    public const string ContinueKey = "Enter{Dist}M";
    public const string FromFirstKey = "FromFirst";
    public const string DepthKey = "UnderGround{Dist}M";
    public const string NoEntriesKey = "OverEnteranceCount";
    public const string CharacterLevelKey = "Level";

    /// <summary>The entry request's lock, under the name of the reply that ends it.</summary>
    public const string EnterLock = "PKS_ZC_CLOSE_WAITUI";

    public const float EnterLockSeconds = 3f;

    /// <summary>The own rows asked for: a page of this many around the player.</summary>
    public const int MyRankingCount = 50;

    private static readonly UIMethodTable<InfiniteDungeonUI> s_methods = new UIMethodTable<InfiniteDungeonUI>(UIObject.BaseMethods)
        .Add(nameof(SelectMainTab), w => w.SelectMainTab())
        .Add(nameof(SelectRankingTab), w => w.SelectRankingTab())
        .Add(nameof(ReqContinue), w => w.ReqContinue())
        .Add(nameof(ReqFromFirst), w => w.ReqFromFirst());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Sprite[] m_characters = [];
    public Label[] m_levelLabels = [];
    public Label m_meterText = null!;
    public Label m_enterCountLabel = null!;
    public Label m_fromFirstLabel = null!;
    public Button m_continueButton = null!;
    public Button m_playFromFirstButton = null!;
    public PointPositioner m_balloon = null!;
    public SceneObject m_basicTab = null!;
    public SceneObject m_ranking = null!;
    public AutoPVPRankingUI m_rankingUI = null!;
    public MyRankingObjects m_myRankings = null!;
    public Button m_mainTabButton = null!;
    public Button m_rankingTabButton = null!;
    public Button m_closeButton = null!;

    /// <summary>The dungeon record the panel enters; none when the table has no such record.</summary>
    public IndunRZData? m_data;

    protected override void OnInit()
    {
        m_continueButton.OnClick = _ => ReqContinue();
        m_playFromFirstButton.OnClick = _ => ReqFromFirst();
        m_mainTabButton.OnClick = _ => SelectMainTab();
        m_rankingTabButton.OnClick = _ => SelectRankingTab();
        m_closeButton.OnClick = _ => Close();
    }

    protected override void OnOpen() => Init();

    /// <summary>The characters, the depth and the entries drawn afresh, the own rows asked for, the main page shown.</summary>
    public void Init()
    {
        m_data = Manager.GetTable<IndunTable>()?.Get(DungeonName) as IndunRZData;
        if (m_data == null)
        {
            Log.Warning("{0}: no dungeon record named {1}; nothing can be entered", nameof(InfiniteDungeonUI), DungeonName);
        }
        IReadOnlyList<IWorldObject> party = S.RZPlayerController.m_myPCList;
        for (int i = 0; i < m_characters.Length; i++)
        {
            Label? level = i < m_levelLabels.Length ? m_levelLabels[i] : null;
            CharacterInstance? character = i < party.Count ? party[i]?.m_charInst : null;
            bool shown = character != null;
            m_characters[i].SceneObject.SetActive(shown);
            level?.SceneObject.SetActive(shown);
            if (character == null)
            {
                continue;
            }
            UIUtil.SetCharacterSprite(m_characters[i], character.baseData as CharacterRZData);
            level?.Text = UIUtil.FormatInvariant("{0} {1}", Lang.Get(CharacterLevelKey), character.Level.Get());
        }
        UpdateEnteranceCount();
        RequestMyRanking();
        SelectMainTab();
    }

    /// <summary>The stage of this week: the saved one when its date is this week's Sunday, else 0.</summary>
    public static int WeekStage(AccountInstance? account)
    {
        if (account == null)
        {
            return 0;
        }
        DateTime sunday = RZTime.GetCurrentDayOfWeek((int)DayOfWeek.Sunday);
        return RZTime.IsSameDayNumber(account.InfiniteIndunLastDate.Get(), sunday) ? account.InfiniteIndunStage.Get() : 0;
    }

    /// <summary>The captions with today's entries, the depth and which entry buttons are offered.</summary>
    public void UpdateEnteranceCount()
    {
        string entries = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", TodayCount(), DailyCount());
        int stage = WeekStage(ClientData.data.account);
        int maxStage = UIUtil.GetInfiniteIndunMaxStage();
        bool canContinue = true;
        if (stage > maxStage)
        {
            stage = maxStage;
            canContinue = false;
        }
        int meter = UIUtil.GetInfiniteDungeonMeter(stage);
        m_enterCountLabel.Text = Lang.Get(ContinueKey, meter.ToString(CultureInfo.InvariantCulture)) + " " + entries;
        m_fromFirstLabel.Text = Lang.Get(FromFirstKey) + " " + entries;
        SetPoint(meter, UIUtil.GetInfiniteDungeonMaxMeter());
        m_continueButton.SceneObject.SetActive(canContinue);
        m_playFromFirstButton.SceneObject.SetActive(canContinue && stage > 1);
    }

    /// <summary>The depth label and the marker at <paramref name="meter"/> of <paramref name="maxMeter"/> (the start without a maximum).</summary>
    public void SetPoint(int meter, int maxMeter)
    {
        m_meterText.Text = DepthText(meter);
        m_balloon.SetPoint(Fraction(meter, maxMeter));
    }

    /// <summary>"UnderGround{Dist}M" of <paramref name="meter"/>.</summary>
    public static string DepthText(int meter) => Lang.Get(DepthKey, meter.ToString(CultureInfo.InvariantCulture));

    /// <summary>The share of the way down; 0 without a maximum.</summary>
    public static float Fraction(int meter, int maxMeter) => maxMeter > 0 ? (float)meter / maxMeter : 0f;

    /// <summary>Asks for the rows around the player on the weekly Duvera board.</summary>
    public void RequestMyRanking() => S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
    {
        findByMyRanking = true,
        uiType = (int)RankingUIType.Duvera_My,
        periodType = (int)RankingPeriodType.Daily,
        rankingType = (int)RankingType.Duvera,
        page = 0,
        countPerPage = MyRankingCount,
    });

    public void SelectMainTab()
    {
        m_basicTab.SetActive(true);
        m_myRankings.SceneObject.SetActive(true);
        m_ranking.SetActive(false);
    }

    public void SelectRankingTab()
    {
        m_basicTab.SetActive(false);
        m_myRankings.SceneObject.SetActive(false);
        m_ranking.SetActive(true);
        m_rankingUI.SelectPeriodTab(RankingPeriodType.Weekly, true);
    }

    /// <summary>A page of the weekly list, for the ranking page.</summary>
    public void OnRankingInfo(PKS_RANKING_INFO_LIST pks) => m_rankingUI.m_rankingObjectsUI.SetInfo(pks);

    /// <summary>The rows around the player.</summary>
    public void OnMyRanking(PKS_RANKING_INFO_LIST pks) => m_myRankings.SetInfo(pks);

    /// <summary>True while today's entries are below the dungeon's count; otherwise says so.</summary>
    public bool CheckEnterCount()
    {
        if (TodayCount() < DailyCount())
        {
            return true;
        }
        SysMsg.Show(NoEntriesKey);
        return false;
    }

    /// <summary>Goes on from the stage reached.</summary>
    public void ReqContinue() => RequestEnter(0);

    /// <summary>Starts again from the first stage.</summary>
    public void ReqFromFirst() => RequestEnter(1);

    private void RequestEnter(int arg)
    {
        if (m_data == null || !CheckEnterCount())
        {
            return;
        }
        if (m_data.TabType.value == IndunTabType.Infinite && ClientData.IsContentsBlocked(ContentsType.Duvera, true))
        {
            return;
        }
        if (!QuestUtil.IsOpendMission(ClientData.data, m_data.Name))
        {
            QuestRZData? opener = QuestUtil.GetOpenMissionPreQuest(m_data.Name);
            SysMsg.Show(UIUtil.CanUseAchieveKey, UIUtil.GetYellowText(QuestUtil.GetQuestTrName(opener) ?? ""));
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_ENTER_INDUN { indunType = m_data.ID, arg = arg, retry = false });
        S.RZInput.ApplyUILock(EnterLock, EnterLockSeconds, true);
    }

    private int TodayCount() => m_data == null ? 0 : ClientData.data.account?.m_indun.GetCurrentCount(m_data.ID) ?? 0;

    private int DailyCount() => m_data?.DailyCount.value ?? 0;
}
