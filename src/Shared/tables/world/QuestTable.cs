using Game.Common;

namespace Game.Tables;

/// <summary>A collection category and its entries in record order.</summary>
public sealed class CollectionCategory
{
    public string categoryName = string.Empty;

    public readonly List<QuestRZData> m_collections = [];
}

/// <summary>
/// The quests, with what the client asks of them as a whole, derived once every table is loaded:
/// each quest's depth along its predecessors, the collection categories and the entry taking an
/// item, the achievements of each type, the achievements granting titles, points or bonuses, and
/// which quest opens a window, a dungeon or a rune page. Every list is in record order; a run rebuilds everything from empty.
/// </summary>
[TableFamily]
public sealed partial class QuestTable : ObjectTable<QuestRZData, QuestInstance>
{
    /// <summary>Depth while the walk that computes it is still under way.</summary>
    private const int DepthInProgress = -2;

    private const int DepthUnknown = -1;

    public readonly List<CollectionCategory> m_collectionCategories = [];
    public readonly Dictionary<string, CollectionCategory> m_collectionCategoryMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, QuestRZData> m_collectionsByItemName = new(StringComparer.Ordinal);
    public readonly List<QuestRZData> m_achieveTitleQuests = [];
    public readonly List<QuestRZData> m_achievePointQuests = [];
    public readonly List<QuestRZData> m_achieveStatQuests = [];
    public readonly Dictionary<string, QuestRZData> m_UIOpenQuests = new(StringComparer.Ordinal);
    public readonly Dictionary<string, QuestRZData> m_MissionOpenQuests = new(StringComparer.Ordinal);
    public readonly Dictionary<int, QuestRZData> m_RunePageOpenQuests = [];

    /// <summary>The achievements (quest type Achieve) of each achievement type, indexed by the type's value.</summary>
    private readonly List<QuestRZData>[] m_achievementsByType = NewAchievementLists();

    /// <summary>The quests met along one predecessor walk (reused between walks).</summary>
    private readonly List<QuestRZData> m_walk = [];

    public override void PreCalculate()
    {
        m_collectionCategories.Clear();
        m_collectionCategoryMap.Clear();
        m_collectionsByItemName.Clear();
        m_achieveTitleQuests.Clear();
        m_achievePointQuests.Clear();
        m_achieveStatQuests.Clear();
        m_UIOpenQuests.Clear();
        m_MissionOpenQuests.Clear();
        m_RunePageOpenQuests.Clear();
        foreach (List<QuestRZData> achievements in m_achievementsByType)
        {
            achievements.Clear();
        }

        foreach (RZData record in m_objectByID.Values)
        {
            if (record is QuestRZData quest)
            {
                quest.m_depth = DepthUnknown;
            }
        }
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is not QuestRZData quest)
            {
                continue;
            }
            CalcDepth(quest);
            if (quest.Quest_Reward_RZDataList == null)
            {
                continue;
            }
            foreach (Quest_Reward_RZData reward in quest.Quest_Reward_RZDataList)
            {
                string window = reward.UIOpen.value;
                if (window.Length > 0)
                {
                    AddOpener(m_UIOpenQuests, window, quest, "window");
                }
                string dungeon = reward.MissionOpen.value;
                if (dungeon.Length > 0)
                {
                    AddOpener(m_MissionOpenQuests, dungeon, quest, "dungeon");
                }
                if (reward.RunePageOpen.value >= 1)
                {
                    AddOpener(m_RunePageOpenQuests, reward.RunePageOpen.value, quest, "rune page");
                }
            }
        }
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is not QuestRZData quest)
            {
                continue;
            }
            if (quest.IsCollection)
            {
                AddCollection(quest);
            }
            if (quest.QuestType.value == QuestTypeEnum.Achieve && AchievementList((int)quest.AchieveType.value) is List<QuestRZData> ofType)
            {
                ofType.Add(quest);
            }
            if (quest.AchieveTitle.value.Length > 0)
            {
                m_achieveTitleQuests.Add(quest);
            }
            if (quest.AchievePoint.value >= 1)
            {
                m_achievePointQuests.Add(quest);
            }
            if (quest.Quest_Attribute_RZDataList != null)
            {
                m_achieveStatQuests.Add(quest);
            }
        }
    }

    /// <summary>
    /// Sets the quest's depth, and that of every quest before it whose depth is not known yet. The
    /// chain is walked without recursion; quests on a cycle of predecessors get depth 0 (the
    /// cycle is logged once), and the quests leading into it count from there.
    /// </summary>
    public void CalcDepth(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.m_depth >= 0)
        {
            return;
        }
        m_walk.Clear();
        int depth = 0;
        for (QuestRZData? at = quest; at != null;)
        {
            if (at.m_depth >= 0)
            {
                depth = at.m_depth + 1;
                break;
            }
            if (at.m_depth == DepthInProgress)
            {
                int start = m_walk.IndexOf(at);
                EndCycle(start);
                m_walk.RemoveRange(start, m_walk.Count - start);
                depth = 1;
                break;
            }
            at.m_depth = DepthInProgress;
            m_walk.Add(at);
            at = at.PreQuestID.value != 0 ? GetObject(at.PreQuestID.value) : null;
        }
        for (int i = m_walk.Count - 1; i >= 0; i--, depth++)
        {
            m_walk[i].m_depth = depth;
        }
        m_walk.Clear();
    }

    /// <summary>The walk from <paramref name="start"/> on went round in a circle: those quests get depth 0.</summary>
    private void EndCycle(int start)
    {
        var names = new List<string>(m_walk.Count - start);
        for (int i = start; i < m_walk.Count; i++)
        {
            m_walk[i].m_depth = 0;
            names.Add(m_walk[i].ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Log.Error("Quest table: the quests {0} name each other as predecessor (PreQuestID); each gets depth 0", string.Join(" > ", names));
    }

    /// <summary>A window, dungeon or rune page is opened by one reward: a second one keeps the first and is logged.</summary>
    private void AddOpener<TKey>(Dictionary<TKey, QuestRZData> openers, TKey key, QuestRZData quest, string what) where TKey : notnull
    {
        if (!openers.TryAdd(key, quest))
        {
            Log.Warning("Quest table: {0} {1} is opened by the rewards of quests {2} and {3}; quest {2} keeps it",
                what, key, openers[key].ID, quest.ID);
        }
    }

    private void AddCollection(QuestRZData quest)
    {
        string name = quest.CollectionCategory.value;
        CollectionCategory? category = GetCategory(name);
        if (category == null)
        {
            category = new CollectionCategory { categoryName = name };
            m_collectionCategories.Add(category);
            m_collectionCategoryMap[name] = category;
        }
        category.m_collections.Add(quest);
        if (quest.Quest_CondCollection_RZDataList != null)
        {
            foreach (Quest_CondCollection_RZData condition in quest.Quest_CondCollection_RZDataList)
            {
                m_collectionsByItemName[condition.ItemName.value] = quest;
            }
        }
    }

    /// <summary>The collection category of exactly that name; none when there is none.</summary>
    public CollectionCategory? GetCategory(string? name) =>
        name != null && m_collectionCategoryMap.TryGetValue(name, out CollectionCategory? category) ? category : null;

    /// <summary>The collection entry that takes the item of that record name; none when there is none.</summary>
    public QuestRZData? GetCollectionByItemName(string? itemName) =>
        itemName != null && m_collectionsByItemName.TryGetValue(itemName, out QuestRZData? quest) ? quest : null;

    /// <summary>
    /// The achievements (quest type Achieve) whose achievement type has the value
    /// <paramref name="type"/>, in record order; none for a value that is no type. The lists walk
    /// these instead of the whole table.
    /// </summary>
    public IReadOnlyList<QuestRZData> GetAchievements(int type) => AchievementList(type) ?? (IReadOnlyList<QuestRZData>)[];

    public IReadOnlyList<QuestRZData> GetAchievements(AchieveTypeEnum type) => GetAchievements((int)type);

    private List<QuestRZData>? AchievementList(int type) =>
        type >= 0 && type < m_achievementsByType.Length ? m_achievementsByType[type] : null;

    private static List<QuestRZData>[] NewAchievementLists()
    {
        var lists = new List<QuestRZData>[Enum.GetValues<AchieveTypeEnum>().Max(t => (int)t) + 1];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }
        return lists;
    }
}
