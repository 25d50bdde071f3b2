using System.Collections;
using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The summary page of the achievement window: the account's points against all there are, the
/// points won per category, the rank icon, the worn title, the stat bonuses finished achievements
/// grant and the ten achievements closest to completion. Every <see cref="Init"/> rebuilds it
/// from the quest session; between rebuilds only the shown rows' counts and the score follow.
/// </summary>
public sealed partial class AchieveSummaryUI : WatchedUIObject<AccountInstance>, IAchieveSummaryUI
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The score's format: the ratio as a percent with two decimals, then the two counts grouped.</summary>
    public const string ScoreFormat = "{0:P2} ({1:n0}/{2:n0})";

    public const string AchieveNoTitleKey = "AchieveTitle_None";

    /// <summary>The atlas of the rank icons.</summary>
    public const string RankAtlas = "gameui";

    /// <summary>How many near-completion rows the page shows at most.</summary>
    public const int MaxNearRows = 10;

    /// <summary>The rank of a stat name not in the display order.</summary>
    public const int UnorderedStat = 100;

    /// <summary>Frames the stat list waits after an open, so the page's layout has settled.</summary>
    public const int RefreshDelayFrames = 3;

    private static readonly UIMethodTable<AchieveSummaryUI> s_methods =
        new UIMethodTable<AchieveSummaryUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateAchieveScore), w => w.UpdateAchieveScore());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_point = null!;
    public Label m_pointDetail = null!;
    public Sprite m_pointGradeIcon = null!;
    public ProgressBar m_pointGauge = null!;
    public Label m_title = null!;
    public Label m_battlePoint = null!;
    public Label m_contentsPoint = null!;
    public Label m_collectionPoint = null!;

    /// <summary>The stat-bonus list, its row template and scroll view, and the stat names shown.</summary>
    public CUIListView m_listView = new();
    public AchieveStatBonusObject m_bonusRow = null!;
    public ScrollView m_bonusScroll = null!;
    public List<string> m_bonusStats = [];
    public SceneObject m_noneBonusStat = null!;

    /// <summary>The near-completion rows: their template, grid and scroll view, the rows by quest id.</summary>
    public AchieveObject m_objectBase = null!;
    public GridWidget m_grid = null!;
    public ScrollView m_scroll = null!;
    public SceneObject m_achieveObjects = null!;
    public Dictionary<int, AchieveObject> m_objects = [];
    public SceneObject m_noneObjects = null!;

    /// <summary>True until the first <see cref="Init"/>.</summary>
    public bool fisrtInit = true;

    private static List<AchievementSortData> m_sortList => S.Area<AchieveArea>().summarySortList;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_bonusStats = [];
        m_objects = [];
        fisrtInit = true;
    }

    /// <summary>The display rank of a stat name, lower first; <see cref="UnorderedStat"/> for any other.</summary>
    public static int GetStatOrder(string? statName) => statName switch
    {
        "AddATK" => 1,
        "AddDEF" => 2,
        "AddMaxHP" => 3,
        "AddMaxMP" => 4,
        "AddArmorPenetration" => 5,
        "AddAccuracy" => 6,
        "AddEvade" => 7,
        "AddBlock" => 8,
        "AddCritical" => 9,
        "AddCriticalEvade" => 10,
        _ => UnorderedStat,
    };

    // ---- what the window calls ------------------------------------------------------------------

    /// <summary>Builds the page afresh for the account and watches its points.</summary>
    public void Init()
    {
        if (fisrtInit)
        {
            FirstInit();
        }
        SetInst(ClientData.data.account);
        Register(nameof(AccountInstance.AchievePointByDB), nameof(UpdateAchieveScore), true);
        RefreshAchieveObjects();
        UpdateAchieveScore();
        UpdateAchieveTitle(m_inst?.AchieveTitleName.value ?? string.Empty);
        UpdateStatAchieve();
    }

    private void FirstInit()
    {
        fisrtInit = false;
        m_listView.Init(m_bonusRow.SceneObject, m_bonusScroll, AchieveStatBonusObject.RowGap, OnUpdateBonusStatsCount, OnUpdateBonusStatsObject);
        m_objectBase.SceneObject.SetActive(false);
    }

    /// <summary>An achievement reached a state that may change the page: it is rebuilt while shown.</summary>
    public void StateChanged(QuestRZData quest, QuestStateEnum state)
    {
        if (SceneObject.IsActiveInHierarchy && state is QuestStateEnum.Progress or QuestStateEnum.WaitComplete or QuestStateEnum.Complete)
        {
            Init();
        }
    }

    public void UpdateCount(int questID) => GetObject(questID)?.UpdateCount();

    public void UpdateAchieveTitle(string title) => m_title.Text = Lang.Get(string.IsNullOrEmpty(title) ? AchieveNoTitleKey : title);

    public void UpdateAchieveObjects() => RefreshAchieveObjects();

    /// <summary>After an open: the stat list is rebuilt a few frames later, once the page has its size.</summary>
    public void Refresh()
    {
        if (SceneObject.IsActiveInHierarchy)
        {
            StartRoutine(RefreshList());
        }
    }

    private IEnumerator RefreshList()
    {
        for (int i = 0; i < RefreshDelayFrames; i++)
        {
            yield return null;
        }
        m_listView.Reset();
    }

    // ---- the score ------------------------------------------------------------------------------

    /// <summary>The account's points against all achievement points, the categories' shares and the rank icon.</summary>
    public void UpdateAchieveScore()
    {
        double total = 0, battleTotal = 0, battleWon = 0, contentsTotal = 0, contentsWon = 0, collections = 0, collectionsDone = 0;
        if (Manager.GetTable<QuestTable>() is QuestTable table)
        {
            foreach (QuestRZData quest in table.m_achievePointQuests)
            {
                // A collection with points is also in its category, counted below: once is enough.
                if (quest.AchieveType.value == AchieveTypeEnum.Collection)
                {
                    continue;
                }
                double points = quest.AchievePoint.value;
                total += points;
                bool complete = ClientQuestUtil.GetQuestState(quest) == QuestStateEnum.Complete;
                switch (quest.AchieveType.value)
                {
                    case AchieveTypeEnum.Battle:
                        battleTotal += points;
                        battleWon += complete ? points : 0;
                        break;
                    case AchieveTypeEnum.Contents:
                        contentsTotal += points;
                        contentsWon += complete ? points : 0;
                        break;
                }
            }
            foreach (CollectionCategory category in table.m_collectionCategories)
            {
                foreach (QuestRZData quest in category.m_collections)
                {
                    total += quest.AchievePoint.value;
                    collections++;
                    collectionsDone += ClientQuestUtil.GetQuestState(quest) == QuestStateEnum.Complete ? 1 : 0;
                }
            }
        }
        int point = m_inst?.AchievePointByDB.Get() ?? 0;
        m_point.Text = point.ToString(CultureInfo.InvariantCulture);
        m_pointDetail.Text = ScoreText(point, total);
        m_pointGauge.Value = (float)Ratio(point, total);
        m_battlePoint.Text = ScoreText(battleWon, battleTotal);
        m_contentsPoint.Text = ScoreText(contentsWon, contentsTotal);
        m_collectionPoint.Text = ScoreText(collectionsDone, collections);
        string sprite = Manager.GetTable<AchieveRankTable>()?.GetRankSprite(point) ?? AchieveRankTable.DefaultSprite;
        UIUtil.SetAtlasSprite(m_pointGradeIcon, RankAtlas, sprite);
    }

    /// <summary>"won ratio (won/total)"; a total of 0 has nothing to win, so its ratio shows as 0.</summary>
    public static string ScoreText(double won, double total) => UIUtil.FormatInvariant(ScoreFormat, Ratio(won, total), won, total);

    private static double Ratio(double won, double total) => total == 0 ? 0 : won / total;

    // ---- the near-completion list ---------------------------------------------------------------

    /// <summary>
    /// The ten achievements in progress or waiting for their reward that are furthest past 1 %,
    /// waiting rewards first (<see cref="AchievementSortData"/>), each as an achievement row.
    /// </summary>
    public void RefreshAchieveObjects()
    {
        ClearAchieveObjects();
        List<AchievementSortData> sortList = m_sortList;
        sortList.Clear();
        if (Manager.GetTable<QuestTable>() is QuestTable table)
        {
            foreach (RZData record in table.m_objectByID.Values)
            {
                if (record is QuestRZData quest && quest.QuestType.value == QuestTypeEnum.Achieve && NearEntry(quest) is AchievementSortData entry)
                {
                    sortList.Add(entry);
                }
            }
        }
        sortList.Sort();
        int shown = Math.Min(MaxNearRows, sortList.Count);
        for (int i = 0; i < shown; i++)
        {
            CreateObject(sortList[i].data).Transform.SetSiblingIndex(i);
        }
        m_noneObjects.SetActive(sortList.Count == 0);
        sortList.Clear();
        m_grid.Reposition();
        UIToolkitUtil.ResetScrollView(m_scroll);
    }

    /// <summary>
    /// The quest's entry when it is in progress or waiting and past 1 % of its target; none
    /// otherwise. The percent is taken from the counts in whole numbers, so 29 of 100 is 29 %, as
    /// its row prints it, and exactly 1 of 100 is not past 1 %.
    /// </summary>
    public static AchievementSortData? NearEntry(QuestRZData quest)
    {
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        if (state is not (QuestStateEnum.Progress or QuestStateEnum.WaitComplete))
        {
            return null;
        }
        ClientQuestUtil.GetPrograssCount(quest, out int current, out int max);
        long hundredfold = (long)current * 100;
        if (max <= 0 || hundredfold <= max)
        {
            return null;
        }
        return new AchievementSortData(quest, (int)state, (int)(hundredfold / max), quest.ShowInSummary.value);
    }

    public AchieveObject CreateObject(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return AchieveObject.Make(m_objectBase, m_grid.Transform, quest, m_objects);
    }

    public AchieveObject? GetObject(int questID) => m_objects.TryGetValue(questID, out AchieveObject? row) ? row : null;

    /// <summary>Takes every row away: hidden at once, so the grid's next layout skips them, and destroyed.</summary>
    public void ClearAchieveObjects()
    {
        foreach (AchieveObject row in m_objects.Values)
        {
            row.SceneObject.SetActive(false);
            SceneObject.Destroy(row.SceneObject);
        }
        m_objects.Clear();
    }

    // ---- the stat bonuses -----------------------------------------------------------------------

    /// <summary>Every stat a finished achievement adds to, once, in display order.</summary>
    public void UpdateStatAchieve()
    {
        m_bonusStats.Clear();
        if (Manager.GetTable<QuestTable>() is QuestTable table)
        {
            foreach (QuestRZData quest in table.m_achieveStatQuests)
            {
                if (ClientQuestUtil.GetQuestState(quest) != QuestStateEnum.Complete)
                {
                    continue;
                }
                foreach (Quest_Attribute_RZData attribute in quest.Quest_Attribute_RZDataList ?? [])
                {
                    if (!m_bonusStats.Contains(attribute.AttrName.value))
                    {
                        m_bonusStats.Add(attribute.AttrName.value);
                    }
                }
            }
        }
        // Equal ranks by name, so the list does not change order from one rebuild to the next.
        m_bonusStats.Sort(static (a, b) =>
        {
            int byRank = GetStatOrder(a).CompareTo(GetStatOrder(b));
            return byRank != 0 ? byRank : string.CompareOrdinal(a, b);
        });
        m_listView.Reset();
        m_noneBonusStat.SetActive(m_bonusStats.Count == 0);
    }

    public int OnUpdateBonusStatsCount() => m_bonusStats.Count;

    public void OnUpdateBonusStatsObject(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_bonusStats.Count && row.GetComponent<AchieveStatBonusObject>() is AchieveStatBonusObject bonus)
        {
            bonus.Init(m_bonusStats[index]);
        }
    }
}
