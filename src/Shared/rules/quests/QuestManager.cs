using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Look-up indexes over the Quest table, built once after every table is loaded: the quests that
/// place quest objects or NPCs on a map, that talk to NPCs on a map, that follow a quest or open at
/// a level or with an item, the guild quests and the ordinary mission quests. The client reads only
/// the quest-object index; the rest serves the game server, which runs the same code. Quests of
/// type <c>_</c> are in no index.
/// </summary>
public sealed class QuestManager
{
    /// <summary>Orders quests by <see cref="GetSortingPoint"/>: category, then sub-category, then depth.</summary>
    public sealed class QuestOrdering : IComparer<QuestRZData>
    {
        public int Compare(QuestRZData? x, QuestRZData? y)
        {
            if (x == null || y == null)
            {
                return x == null ? (y == null ? 0 : -1) : 1;
            }
            return GetSortingPoint(x).CompareTo(GetSortingPoint(y));
        }
    }

    private const int NextQuestCondition = 1;
    private const int CharacterLevelCondition = 2;
    private const int ItemCondition = 5;
    private const int TeamLevelCondition = 6;
    private const int RepeatSubCategory = 3;

    public static readonly QuestManager inst = new();

    public List<QuestRZData>? m_guildQuests;
    public Dictionary<int, QuestRZData>? m_guildQuestsWithID;
    public readonly Dictionary<string, List<QuestRZData>> m_questsByNPC = new(StringComparer.Ordinal);
    public readonly Dictionary<int, List<QuestRZData>> m_questClientObjectByMaps = [];
    public readonly Dictionary<int, List<QuestRZData>> m_questNPCByMaps = [];
    public readonly List<QuestRZData> m_missionQuests = [];
    public readonly List<QuestRZData> m_dailyQuests = [];
    public readonly Dictionary<int, List<QuestRZData>> m_nextQuests = [];
    public readonly Dictionary<int, List<QuestRZData>> m_teamLevelQuests = [];
    public readonly Dictionary<(int, int), List<QuestRZData>> m_characterLevelQuests = [];
    public readonly Dictionary<int, List<QuestRZData>> m_itemQuests = [];

    /// <summary>Builds the indexes of the one instance from the loaded tables.</summary>
    public static void Init() => inst.BuildIndexes();

    /// <summary>
    /// Empties the indexes (not the per-map dialogue lists nor the guild lists: the build runs once
    /// per process) and fills them from every quest by ascending id.
    /// </summary>
    public void BuildIndexes()
    {
        m_missionQuests.Clear();
        m_dailyQuests.Clear();
        m_questClientObjectByMaps.Clear();
        m_questNPCByMaps.Clear();
        m_nextQuests.Clear();
        m_teamLevelQuests.Clear();
        m_characterLevelQuests.Clear();
        m_itemQuests.Clear();

        QuestTable? quests = Manager.GetTable<QuestTable>();
        MapTable? maps = Manager.GetTable<MapTable>();
        QuestObjectTable? questObjects = Manager.GetTable<QuestObjectTable>();
        var dialogueMaps = new List<string>();
        foreach (QuestRZData quest in QuestsByID(quests))
        {
            if (quest.QuestType.value == QuestTypeEnum._)
            {
                continue;
            }
            foreach (Quest_QuestObject_RZData row in quest.Quest_QuestObject_RZDataList ?? [])
            {
                if (questObjects?[row.QuestObjectID.value] is QuestObjectRZData placed && maps?[placed.MapName.value] is MapRZData map)
                {
                    AddOnce(m_questClientObjectByMaps, map.ID, quest);
                }
            }
            foreach (Quest_QuestNPC_RZData row in quest.Quest_QuestNPC_RZDataList ?? [])
            {
                if (maps?[WorldLinks.PlacementMapName(row.NPCID.value)] is MapRZData map)
                {
                    AddOnce(m_questNPCByMaps, map.ID, quest);
                }
            }
            int pre = quest.PreQuestID.value;
            if (pre != 0 && quests?[pre] != null)
            {
                AddOnce(m_nextQuests, pre, quest);
            }
            foreach (Quest_StartCondition_RZData condition in quest.Quest_StartCondition_RZDataList ?? [])
            {
                int value1 = condition.CondValue1.value;
                switch (condition.CondType.value)
                {
                    case NextQuestCondition:
                        AddOnce(m_nextQuests, value1, quest);
                        break;
                    case CharacterLevelCondition:
                        AddOnce(m_characterLevelQuests, (value1, condition.CondValue2.value), quest);
                        break;
                    case ItemCondition:
                        AddOnce(m_itemQuests, value1, quest);
                        break;
                    case TeamLevelCondition:
                        AddOnce(m_teamLevelQuests, value1, quest);
                        break;
                }
            }
            if (IsMissionQuest(quest))
            {
                m_missionQuests.Add(quest);
            }
            DialogueMaps(quest, dialogueMaps);
            foreach (string mapName in dialogueMaps)
            {
                CreateList(mapName, m_questsByNPC).Add(quest);
            }
        }
        foreach (List<QuestRZData> list in m_questNPCByMaps.Values)
        {
            SortQuestOrder(list);
        }
    }

    /// <summary>An ordinary quest: no collection achievement, no guild quest, and of a category (if any) that is done once and is not the repeat tab.</summary>
    private static bool IsMissionQuest(QuestRZData quest)
    {
        if (quest.IsCollection || quest.QuestType.value == QuestTypeEnum.Guild)
        {
            return false;
        }
        MissionCategoryRZData? category = quest.m_categoryData;
        return category == null || (quest.m_repeatType == DailyRepeatType.Once && category.SubCategory.value != RepeatSubCategory);
    }

    /// <summary>The distinct maps of the quest's dialogue conditions, in condition order: the condition's map, else its placement's.</summary>
    private static void DialogueMaps(QuestRZData quest, List<string> names)
    {
        names.Clear();
        foreach (Quest_CondDialog_RZData dialog in quest.Quest_CondDialog_RZDataList ?? [])
        {
            string? name = dialog.MapName.value.Length > 0 ? dialog.MapName.value : WorldLinks.PlacementMapName(dialog.NPCGenID.value);
            if (!string.IsNullOrEmpty(name) && !names.Contains(name))
            {
                names.Add(name);
            }
        }
    }

    /// <summary>Every guild quest by ascending id; built on the first call and kept.</summary>
    public List<QuestRZData> GetGuildQuests() =>
        m_guildQuests ??= QuestsByID(Manager.GetTable<QuestTable>()).Where(q => q.QuestType.value == QuestTypeEnum.Guild).ToList();

    /// <summary>The guild quests by id; built on the first call and kept.</summary>
    public Dictionary<int, QuestRZData> GetGuildQuestsWithID() => m_guildQuestsWithID ??= GetGuildQuests().ToDictionary(q => q.ID);

    public List<QuestRZData>? GetQuestClientObjectOfMap(int mapID) => m_questClientObjectByMaps.GetValueOrDefault(mapID);

    public List<QuestRZData>? GetQuestNPCListOfMap(int mapID) => m_questNPCByMaps.GetValueOrDefault(mapID);

    /// <summary>The quests that follow the quest; none (not an empty list) when no quest does.</summary>
    public List<QuestRZData>? GetNextQuestList(int questID) => m_nextQuests.GetValueOrDefault(questID);

    /// <summary>The quests with dialogue NPCs on the map of that name.</summary>
    public List<QuestRZData>? GetMapNPCList(string? mapID) => mapID == null ? null : m_questsByNPC.GetValueOrDefault(mapID);

    /// <summary>The list under the key, made and stored empty when missing.</summary>
    public static List<QuestRZData> CreateList(string key, Dictionary<string, List<QuestRZData>> dic)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (!dic.TryGetValue(key, out List<QuestRZData>? list))
        {
            list = [];
            dic.Add(key, list);
        }
        return list;
    }

    /// <summary>Sorts by sorting point; quests of equal points keep no defined order.</summary>
    public static void SortQuestOrder(List<QuestRZData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Sort(new QuestOrdering());
    }

    /// <summary>
    /// Category x 100000 + sub-category x 100 + depth, in 32-bit arithmetic that wraps: the
    /// category 999999 of uncounted quests contributes 1215652192.
    /// </summary>
    public static int GetSortingPoint(QuestRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return unchecked(data.MissionCategoryID.value * 100000 + data.MissionCategorySubID.value * 100 + data.m_depth);
    }

    /// <summary>The placement id of an NPC a quest places by itself: quest id x 10 + 1000001.</summary>
    public static int GetNPCGenInstanceID(QuestRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return unchecked(data.ID * 10 + 1000001);
    }

    private static IEnumerable<QuestRZData> QuestsByID(QuestTable? table) =>
        table == null ? [] : table.m_objectByID.Values.OfType<QuestRZData>().OrderBy(q => q.ID);

    private static void AddOnce<TKey>(Dictionary<TKey, List<QuestRZData>> index, TKey key, QuestRZData quest) where TKey : notnull
    {
        if (!index.TryGetValue(key, out List<QuestRZData>? list))
        {
            list = [];
            index.Add(key, list);
        }
        if (!list.Contains(quest))
        {
            list.Add(quest);
        }
    }
}
