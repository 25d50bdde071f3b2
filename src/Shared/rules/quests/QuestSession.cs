using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The quest progress of one account: each quest's state and the time it last changed, a progress
/// record per quest being worked on, and on the client the counters the quest screens and badges
/// read. The server decides every state; the session stores it, keeps its counters in step and makes
/// or disarms the progress records. A client session counts; a server session has no counters
/// (they read 0) and arms the quest checkers through its delegate instead.
/// </summary>
public sealed class QuestSession
{
    /// <summary>A quest of this mission category is counted nowhere.</summary>
    public const int UncountedCategoryID = 999999;

    /// <summary>The mission sub-category of repeatable quests.</summary>
    public const int RepeatSubCategory = 3;

    public readonly Dictionary<int, QuestStateEnum> m_questStates = [];

    /// <summary>Client only: per quest type Mission to Guild, the number of counted quests in each state.</summary>
    public readonly Dictionary<QuestStateEnum, int>[]? m_stateCounts;

    /// <summary>Client only: the same counts for quests of the repeat category.</summary>
    public readonly Dictionary<QuestStateEnum, int>? m_repeatQuestStateCount;

    public readonly Dictionary<int, QuestInfo> m_questInfos = [];

    public readonly Dictionary<int, DateTime> m_lastChangeStateTime = [];

    /// <summary>The server's checker delegate; none on the client.</summary>
    public QuestCheckDelegate? m_delegate;

    public object? m_delegateObj;

    /// <summary>Times a collection achievement was set to Complete.</summary>
    public int m_CollectionCount;

    public readonly bool m_client;

    public QuestSession(bool client)
    {
        m_client = client;
        if (client)
        {
            m_stateCounts = new Dictionary<QuestStateEnum, int>[(int)QuestTypeEnum.Guild + 1];
            for (int i = 0; i < m_stateCounts.Length; i++)
            {
                m_stateCounts[i] = [];
            }
            m_repeatQuestStateCount = [];
        }
    }

    /// <summary>Installs the server's checker delegate and the object passed back to it.</summary>
    public void SetDelegate(QuestCheckDelegate? del, object? obj)
    {
        m_delegate = del;
        m_delegateObj = obj;
    }

    // ---- states --------------------------------------------------------------------------

    /// <summary>The stored state; Hidden for a quest without one.</summary>
    public QuestStateEnum GetState(int questID) =>
        m_questStates.TryGetValue(questID, out QuestStateEnum state) ? state : QuestStateEnum.Hidden;

    /// <summary>
    /// Stores the state the server sent. Progress and WaitComplete make the progress record when
    /// missing; the other states disarm its checkers and keep it. Counts and checkers are otherwise
    /// left alone: those come with the step and count changes.
    /// </summary>
    public void SetState(int questID, QuestStateEnum state, DateTime time)
    {
        QuestRZData? quest = Quest(questID);
        if (m_client && IsCounted(quest))
        {
            if (m_questStates.TryGetValue(questID, out QuestStateEnum old))
            {
                AddStateCount(quest!, old, -1);
            }
            AddStateCount(quest!, state, 1);
        }
        m_questStates[questID] = state;
        m_lastChangeStateTime[questID] = time;
        if (state is QuestStateEnum.Progress or QuestStateEnum.WaitComplete)
        {
            CreateInfo(questID);
        }
        else if (GetInfo(questID) is QuestInfo info)
        {
            info.UnRegisterCheckers();
        }
        if (state == QuestStateEnum.Complete && quest?.AchieveType.value == AchieveTypeEnum.Collection)
        {
            m_CollectionCount++;
        }
    }

    /// <summary>Drops the quest's state and record (its checkers are not withdrawn); the change time stays.</summary>
    public void RemoveQuest(int questID)
    {
        QuestRZData? quest = Quest(questID);
        if (m_client && IsCounted(quest) && m_questStates.TryGetValue(questID, out QuestStateEnum state))
        {
            AddStateCount(quest!, state, -1);
        }
        m_questInfos.Remove(questID);
        m_questStates.Remove(questID);
    }

    /// <summary>The quest's state changed no more than <paramref name="time"/> seconds before the server time.</summary>
    public bool IsStateChangedRecently(int questID, float time) =>
        m_lastChangeStateTime.TryGetValue(questID, out DateTime changed) && (RZTime.Now - changed).TotalSeconds <= time;

    // ---- progress records ----------------------------------------------------------------

    /// <summary>The quest's record, made when missing; none for a quest the Quest table does not know.</summary>
    public QuestInfo? CreateInfo(int questID)
    {
        if (m_questInfos.TryGetValue(questID, out QuestInfo? info))
        {
            return info;
        }
        if (Quest(questID) is not QuestRZData quest)
        {
            return null;
        }
        info = new QuestInfo();
        info.Init(this, quest);
        m_questInfos.Add(questID, info);
        return info;
    }

    public QuestInfo? GetInfo(int questID) => m_questInfos.TryGetValue(questID, out QuestInfo? info) ? info : null;

    /// <summary>Sets both counts and, unless held, arms the checkers again (which refreshes the target).</summary>
    public void ChangeStep(int questID, int count, bool holdRegisterChecker)
    {
        if (CreateInfo(questID) is not QuestInfo info)
        {
            return;
        }
        info.SetCount(count);
        if (!holdRegisterChecker)
        {
            info.RegisterCheckers();
        }
    }

    public void InitCount(int questID, int count) => CreateInfo(questID)?.SetCount(count);

    public void SetCount(int questID, int count) => InitCount(questID, count);

    public void ResetCount(int questID) => CreateInfo(questID)?.ResetCounting();

    public void InitObject(int questID, int objectIndex, DateTime time) => CreateInfo(questID)?.SetObjectTime(objectIndex, time);

    // ---- counters ------------------------------------------------------------------------

    /// <summary>
    /// Adds to the quest's type counter of the state, and to the repeat counter for a quest of the
    /// repeat category. Quests of type <c>_</c> have no counter, and a server session counts nothing.
    /// </summary>
    public void AddStateCount(QuestRZData questData, QuestStateEnum state, int count)
    {
        ArgumentNullException.ThrowIfNull(questData);
        if (m_stateCounts == null || m_repeatQuestStateCount == null)
        {
            return;
        }
        int type = (int)questData.QuestType.value;
        if (type < 0 || type >= m_stateCounts.Length)
        {
            return;
        }
        Add(m_stateCounts[type], state, count);
        if (questData.m_categoryData?.SubCategory.value == RepeatSubCategory)
        {
            Add(m_repeatQuestStateCount, state, count);
        }
    }

    /// <summary>The client counter of that type and state; 0 when missing, for type <c>_</c> and on a server session.</summary>
    public int GetStateCount(QuestTypeEnum type, QuestStateEnum state)
    {
        int index = (int)type;
        if (m_stateCounts == null || index < 0 || index >= m_stateCounts.Length)
        {
            return 0;
        }
        return m_stateCounts[index].GetValueOrDefault(state);
    }

    /// <summary>The repeat-category counter of the state; 0 when missing and on a server session.</summary>
    public int GetRepeatQuestStateCount(QuestStateEnum state) => m_repeatQuestStateCount?.GetValueOrDefault(state) ?? 0;

    /// <summary>Quests of exactly that category record in that state, counted from the states (on either side).</summary>
    public int GetCategoryStateCount(MissionCategoryRZData? categoryData, QuestStateEnum state)
    {
        int count = 0;
        foreach ((int questID, QuestStateEnum stored) in m_questStates)
        {
            if (stored == state && Quest(questID) is QuestRZData quest && quest.m_categoryData != null && ReferenceEquals(quest.m_categoryData, categoryData))
            {
                count++;
            }
        }
        return count;
    }

    // ---- dialogue NPCs -------------------------------------------------------------------

    /// <summary>Appends the dialogue NPCs on that map of every quest in Progress that has a record.</summary>
    public void GetProgressingNPCInfo(string? mapName, List<QuestNPCInfo> npcList)
    {
        foreach ((int questID, QuestStateEnum state) in m_questStates)
        {
            if (state == QuestStateEnum.Progress && GetInfo(questID) is QuestInfo info)
            {
                info.GetProgressingNPCInfo(mapName, npcList);
            }
        }
    }

    /// <summary>The NPC's placement id; for 0, the id of the NPC the quest places by itself.</summary>
    public static int GetNPCGenID(QuestRZData data, int npcID) => npcID != 0 ? npcID : QuestManager.GetNPCGenInstanceID(data);

    private static QuestRZData? Quest(int questID) => Manager.GetTable<QuestTable>()?[questID];

    private static bool IsCounted(QuestRZData? quest) => quest != null && quest.MissionCategoryID.value != UncountedCategoryID;

    private static void Add(Dictionary<QuestStateEnum, int> counts, QuestStateEnum state, int count) =>
        counts[state] = counts.GetValueOrDefault(state) + count;
}
