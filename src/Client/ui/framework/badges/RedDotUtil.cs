using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>A listener of one badge kind: told each value announced or removed (0 when it registers).</summary>
public delegate void RedDotDelegate(ulong value);

/// <summary>
/// The badges only the server can know: per badge kind (by its badge-table name) the values it
/// announced, from one start of the game to the next, with the screens listening to them. Seeing
/// one of a kind of category "Server" is reported back. The class also holds the predicates the
/// main menu's status-plate mark reads.
/// </summary>
[SessionView(typeof(IRedDotUtil), Reach = SessionReach.Static)]
public static partial class RedDotUtil
{
    private static ClientServices S => ClientServices.Current;

    public const string ServerCategory = "Server";
    public const string CharacterType = "Character";

    /// <summary>The announced badges by badge name.</summary>
    public static Dictionary<string, RedDotInfo> m_reddotList => S.Area<RedDotValuesArea>().Infos;

    /// <summary>
    /// A value the server announced for the badge kind of that id. An id the table does not know is
    /// ignored; a value of a "Character" kind that is not one of the player's characters' guids and a
    /// value held already are not stored, and no listener hears of them.
    /// </summary>
    public static void AddRedDot(int id, ulong value)
    {
        if (Manager.GetTable<RedDotTable>()?[id] is not RedDotRZData record)
        {
            return;
        }
        RedDotInfo info = InfoOf(record.Name);
        if (record.Type.value == CharacterType && ClientData.GetCharHandle(value) == 0)
        {
            return;
        }
        if (info.m_values.Contains(value))
        {
            return;
        }
        info.m_values.Add(value);
        info.RunDelegate(value);
    }

    /// <summary>
    /// The player saw the badge's value: it is forgotten, the listeners hear of it, and a kind of
    /// category "Server" tells the server. A value not held does nothing.
    /// </summary>
    public static void RemoveRedDot(string name, ulong value)
    {
        if (name == null || !m_reddotList.TryGetValue(name, out RedDotInfo? info) || !info.m_values.Remove(value))
        {
            return;
        }
        info.RunDelegate(value);
        if (Manager.GetTable<RedDotTable>()?[name] is RedDotRZData record && record.Category.value == ServerCategory)
        {
            S.ZoneClient.SendPacket(new PKS_CZ_REDDOT_VIEW { id = record.ID, value = value });
        }
    }

    public static bool HasRedDotInfo(string name, ulong value) =>
        name != null && m_reddotList.TryGetValue(name, out RedDotInfo? info) && info.m_values.Contains(value);

    public static int GetCountRedDotValues(string name) =>
        name != null && m_reddotList.TryGetValue(name, out RedDotInfo? info) ? info.m_values.Count : 0;

    /// <summary>Listens to a badge kind the table knows (once per listener) and tells the listener 0 at once.</summary>
    public static void SetRedDotMethod(string name, RedDotDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (string.IsNullOrEmpty(name) || Manager.GetTable<RedDotTable>()?[name] is null)
        {
            return;
        }
        RedDotInfo info = InfoOf(name);
        info.AddDelegate(listener);
        listener(0);
    }

    /// <summary>The single form for each name, in order.</summary>
    public static void SetRedDotMethod(RedDotDelegate listener, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (string name in names)
        {
            SetRedDotMethod(name, listener);
        }
    }

    /// <summary>Forgets every badge with its values and its listeners: a listening screen registers again.</summary>
    public static void ResetRedDot() => m_reddotList.Clear();

    /// <summary>A repeatable quest waits to be handed in.</summary>
    public static bool GetNewRepeatQuest() => ClientData.data.m_questSession?.GetRepeatQuestStateCount(QuestStateEnum.WaitComplete) > 0;

    /// <summary>A mission to take or a repeatable quest to hand in.</summary>
    public static bool GetNewQuest()
    {
        if (ClientData.data.m_questSession is not QuestSession quests)
        {
            return false;
        }
        return quests.GetStateCount(QuestTypeEnum.Mission, QuestStateEnum.Able) + quests.GetRepeatQuestStateCount(QuestStateEnum.WaitComplete) > 0;
    }

    public static bool GetNewDailyReward(string rewardName, string classify) => RedDotManagerTest.GetNewDailyReward(rewardName, classify);

    public static bool GetNewAchieve() => RedDotManagerTest.GetNewAchieve();

    public static bool GetNewAchieveType(AchieveTypeEnum type) => RedDotManagerTest.GetNewAchieveType(type);

    public static bool GetNewPostBox() => RedDotManagerTest.GetNewPostBox();

    /// <summary>A daily layer dungeon with entries left today.</summary>
    public static bool GetNewDailyIndun(IndunRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (ClientData.data.account is not AccountInstance account)
        {
            return false;
        }
        return record.IndunType.value == IndunTypeEnum.Layer && record.TabType.value == IndunTabType.Daily
            && account.m_indun.GetCurrentCount(record.ID) < record.DailyCount.value;
    }

    /// <summary>A daily dungeon the account's level reaches has entries left today.</summary>
    public static bool GetNewIndun()
    {
        int level = ClientData.data.account?.GetIntAttr("AchievePointByDB") ?? 0;
        foreach (IndunRZData indun in RedDotManagerTest.ConsideredInduns())
        {
            if (GetNewDailyIndun(indun) && level >= indun.Level.value)
            {
                return true;
            }
        }
        return false;
    }

    private static RedDotInfo InfoOf(string name)
    {
        Dictionary<string, RedDotInfo> list = m_reddotList;
        if (!list.TryGetValue(name, out RedDotInfo? info))
        {
            list[name] = info = new RedDotInfo();
        }
        return info;
    }
}

/// <summary>One announced badge kind: its values in arrival order and its listeners in registration order, each once.</summary>
public sealed class RedDotInfo
{
    public readonly List<RedDotDelegate> m_delegates = [];
    public readonly List<ulong> m_values = [];

    public void AddDelegate(RedDotDelegate listener)
    {
        if (!m_delegates.Contains(listener))
        {
            m_delegates.Add(listener);
        }
    }

    /// <summary>Calls the listeners registered so far with the value, in order.</summary>
    public void RunDelegate(ulong value)
    {
        int count = m_delegates.Count;
        for (int i = 0; i < count && i < m_delegates.Count; i++)
        {
            m_delegates[i](value);
        }
    }
}

/// <summary>The server's badge values of one client.</summary>
public sealed class RedDotValuesArea : IClientArea
{
    public readonly Dictionary<string, RedDotInfo> Infos = new(StringComparer.Ordinal);
}
