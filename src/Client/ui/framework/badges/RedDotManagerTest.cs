using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The badge tree: every badge a node under a fixed "RedDot_" key, an inner node on exactly while
/// one of its children is on, and the badge checks several screens share. The tree is built by the
/// first badge sprite that becomes active, and again when one does after another account logged in;
/// until then every setter finds no node and does nothing.
/// </summary>
[SessionView(typeof(IRedDotManagerTest), Reach = SessionReach.Static)]
public static partial class RedDotManagerTest
{
    private static ClientServices S => ClientServices.Current;

    public const string AllMenuKey = "RedDot_AllMenu";
    public const string CraftKey = "RedDot_Craft";
    public const string WeaponTabKey = "RedDot_WeaponTab";
    public const string ArmorTabKey = "RedDot_ArmorTab";
    public const string MaterialTabKey = "RedDot_MaterialTab";

    private const string KeyPrefix = "RedDot_";
    private const string QuestCraftCategory = "Quest";
    private const string AllRewards = "All";

    /// <summary>The tree has been built (for the account in <see cref="globalAID"/>).</summary>
    public static bool isInitialized => Tree.isInitialized;

    /// <summary>The account id the tree was built for.</summary>
    public static string? globalAID => Tree.globalAID;

    /// <summary>Every node of the current build by key.</summary>
    public static Dictionary<string, RedDotObjectNode> redDotObjectList => Tree.redDotObjectList;

    private static RedDotTreeArea Tree => S.Area<RedDotTreeArea>();

    /// <summary>
    /// Builds the tree afresh, every node off. The old nodes are only dropped from the map: a sprite
    /// still subscribed to one keeps it until it leaves.
    /// </summary>
    public static void Init()
    {
        RedDotTreeArea tree = Tree;
        tree.isInitialized = true;
        tree.globalAID = ClientData.globalAID;
        tree.redDotObjectList.Clear();
        RedDotObjectNode? allMenu = AddRedDot(AllMenuKey);
        if (allMenu == null)
        {
            return;
        }
        AddCraftUILeftTabRedDotKey(allMenu);
        foreach (RedDotTreeLayout.Entry entry in RedDotTreeLayout.Entries)
        {
            RedDotObjectNode? node = AddRedDot(entry.Key);
            if (node == null)
            {
                continue;
            }
            if (entry.Parent != null)
            {
                GetRedDotObject(entry.Parent)?.AddChild(node);
            }
            if (entry.Child != null)
            {
                node.AddChild(GetRedDotObject(entry.Child));
            }
        }
    }

    /// <summary>A new node under the key; none when the key exists already.</summary>
    public static RedDotObjectNode? AddRedDot(string key)
    {
        Dictionary<string, RedDotObjectNode> list = redDotObjectList;
        if (list.ContainsKey(key))
        {
            return null;
        }
        var node = new RedDotObjectNode(key);
        list.Add(key, node);
        return node;
    }

    public static RedDotObjectNode? GetRedDotObject(string key) =>
        key != null && redDotObjectList.TryGetValue(key, out RedDotObjectNode? node) ? node : null;

    /// <summary>
    /// The crafting window's badges: "RedDot_Craft" and its three tabs, then one key per crafting
    /// category (by its first recipe in table order) under the tab of that recipe's class.
    /// </summary>
    public static void AddCraftUILeftTabRedDotKey(RedDotObjectNode allMenu)
    {
        ArgumentNullException.ThrowIfNull(allMenu);
        RedDotObjectNode? craft = AddRedDot(CraftKey);
        allMenu.AddChild(craft);
        RedDotObjectNode? weapon = AddRedDot(WeaponTabKey);
        RedDotObjectNode? armor = AddRedDot(ArmorTabKey);
        RedDotObjectNode? material = AddRedDot(MaterialTabKey);
        craft?.AddChild(weapon);
        craft?.AddChild(armor);
        craft?.AddChild(material);
        foreach (List<CraftRZData> records in CraftTable.m_objectByResultItemCategory.Values)
        {
            foreach (CraftRZData record in records)
            {
                string category = record.CraftCategory.value;
                if (category == QuestCraftCategory)
                {
                    continue;
                }
                RedDotObjectNode? node = AddRedDot(KeyPrefix + category);
                if (node == null)
                {
                    continue;
                }
                RedDotObjectNode? tab = record.CraftClassify.value switch
                {
                    "Weapon" => weapon,
                    "Armor" => armor,
                    "Material" => material,
                    _ => null,
                };
                tab?.AddChild(node);
            }
        }
    }

    /// <summary>Sets a leaf; a key not in the tree and an inner node change nothing.</summary>
    public static void SetRedDotObjectState(string key, bool state)
    {
        if (GetRedDotObject(key) is RedDotObjectNode node && node.childList.Count == 0)
        {
            node.SetActive(state);
        }
    }

    /// <summary>Sets any node, inner ones too; an inner node follows its children again at their next change.</summary>
    public static void SetRedDotObjectStateForRoot(string key, bool state) => GetRedDotObject(key)?.SetActive(state);

    public static bool GetNewPostBox() => (ClientData.data.account?.GetIntAttr("NewPostBox") ?? 0) > 0;

    /// <summary>
    /// A daily reward of today's play time waits: "All" over every campaign, else over the campaigns
    /// of that duration and classification.
    /// </summary>
    public static bool GetNewDailyReward(string rewardName, string classify)
    {
        if (ClientData.data.account is not AccountInstance account)
        {
            return false;
        }
        int playTime = UIUtil.GetTodayPlayTime();
        if (rewardName == AllRewards)
        {
            return DailyRewardUtil.GetNewRewardCount(account, playTime) > 0;
        }
        int count = 0;
        foreach (DailyRewardRZData campaign in Manager.GetTable<DailyRewardTable>()?.GetSortedList() ?? [])
        {
            if (campaign.Duration.value == rewardName && campaign.Classfy.value == classify)
            {
                count += DailyRewardUtil.GetNewRewardCount(account, campaign, playTime);
            }
        }
        return count > 0;
    }

    /// <summary>Missions to take or hand in, or repeatable quests to hand in.</summary>
    public static bool GetNewQuest()
    {
        if (ClientData.data.m_questSession is not QuestSession quests)
        {
            return false;
        }
        return quests.GetStateCount(QuestTypeEnum.Mission, QuestStateEnum.Able)
            + quests.GetStateCount(QuestTypeEnum.Mission, QuestStateEnum.WaitComplete)
            + quests.GetRepeatQuestStateCount(QuestStateEnum.WaitComplete) > 0;
    }

    /// <summary>An achievement to hand in, or a collection category with new entries.</summary>
    public static bool GetNewAchieve()
    {
        if (ClientData.data.m_questSession?.GetStateCount(QuestTypeEnum.Achieve, QuestStateEnum.WaitComplete) > 0)
        {
            return true;
        }
        return S.ClientQuestUtil.s_newCollectionCategories.Count > 0;
    }

    /// <summary>An achievement of that type to hand in; for collections, any collection entry.</summary>
    public static bool GetNewAchieveType(AchieveTypeEnum type)
    {
        if (ClientData.data.m_questSession is not QuestSession quests || Manager.GetTable<QuestTable>() is not QuestTable table)
        {
            return false;
        }
        if (type == AchieveTypeEnum.Collection)
        {
            foreach (CollectionCategory category in table.m_collectionCategories)
            {
                foreach (QuestRZData quest in category.m_collections)
                {
                    if (quests.GetState(quest.ID) == QuestStateEnum.WaitComplete)
                    {
                        return true;
                    }
                }
            }
            return false;
        }
        IReadOnlyList<QuestRZData> achievements = table.GetAchievements(type);
        for (int i = 0; i < achievements.Count; i++)
        {
            if (quests.GetState(achievements[i].ID) == QuestStateEnum.WaitComplete)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The daily-dungeon badge of the record, or of every group's base record when none is given.</summary>
    public static void UpdateDailyIndunRedDot(IndunRZData? record)
    {
        if (record != null)
        {
            SetDailyIndunRedDot(record);
            return;
        }
        foreach (IndunRZData indun in ConsideredInduns())
        {
            SetDailyIndunRedDot(indun);
        }
    }

    /// <summary>On while the account's level reaches the dungeon's and today's entries are below its daily count.</summary>
    public static void SetDailyIndunRedDot(IndunRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (ClientData.data.account is not AccountInstance account)
        {
            return;
        }
        string? key = record.Group.value switch
        {
            "Indun_exp" => "RedDot_DailyIndun_exp",
            "Indun_gold" => "RedDot_DailyIndun_gold",
            "Indun_skillbook" => "RedDot_DailyIndun_skillbook",
            "Indun_reinforce" => "RedDot_DailyIndun_reinforce",
            "Indun_magicamulet" => "RedDot_DailyIndun_magicamulet",
            _ => null,
        };
        if (key == null)
        {
            return;
        }
        bool on = account.GetIntAttr("AchievePointByDB") >= record.Level.value
            && account.m_indun.GetCurrentCount(record.ID) < record.DailyCount.value;
        SetRedDotObjectState(key, on);
    }

    /// <summary>The dungeon records a walk over every dungeon looks at: ungrouped ones and each group's base, ascending by id.</summary>
    internal static IEnumerable<IndunRZData> ConsideredInduns()
    {
        if (Manager.GetTable<IndunTable>() is not IndunTable table)
        {
            yield break;
        }
        foreach (IndunRZData indun in table.GetSortedList())
        {
            string group = indun.Group.value;
            if (group.Length == 0 || ReferenceEquals(table.GetBaseObject(group), indun))
            {
                yield return indun;
            }
        }
    }
}

/// <summary>The badge tree of one client.</summary>
public sealed class RedDotTreeArea : IClientArea
{
    public bool isInitialized;
    public string? globalAID;
    public readonly Dictionary<string, RedDotObjectNode> redDotObjectList = new(StringComparer.Ordinal);
}

/// <summary>
/// One badge of the tree. A node may have several parents; links are made only while the tree is
/// built. Switching a node recomputes its parents first, in the order they were linked, and only
/// then tells its own subscribers, so a dot on a menu button is right before the dot beneath it.
/// </summary>
/// <remarks>
/// Each node counts its children that are on (a child linked twice counts twice), so a parent's
/// recompute does not walk its siblings: the count changes with every switch of a child, before
/// any parent is recomputed. Badge sprites and handlers of <see cref="OnChangeState"/> are told in
/// the order they joined, from the listeners as they were when the change began, as a multicast
/// delegate would call them; the sprites are called directly.
/// </remarks>
public sealed partial class RedDotObjectNode(string name)
{
    public readonly string name = name;

    /// <summary>Every node that has this one as a child, in link order.</summary>
    public readonly List<RedDotObjectNode> parentList = [];

    /// <summary>The children in the order they were added.</summary>
    public readonly List<RedDotObjectNode> childList = [];

    // Links from children that are on.
    private int m_childrenOn;

    // Each a RedDotSubscriber or an Action<bool>, in joining order. Replaced, never changed, on a
    // join or a leave, so a change that is being told keeps the listeners it began with.
    private object[] m_listeners = [];

    public bool enable { get; private set; }

    /// <summary>Told of every change, after the parents were recomputed.</summary>
    public event Action<bool>? OnChangeState
    {
        add
        {
            if (value == null)
            {
                return;
            }
            foreach (Delegate handler in value.GetInvocationList())
            {
                Append(handler);
            }
        }
        remove
        {
            if (value != null)
            {
                RemoveLastRun(new ReadOnlySpan<object>(value.GetInvocationList()));
            }
        }
    }

    /// <summary>Links a child below this node; none is ignored.</summary>
    public void AddChild(RedDotObjectNode? child)
    {
        if (child == null)
        {
            return;
        }
        child.parentList.Add(this);
        childList.Add(child);
        if (child.enable)
        {
            m_childrenOn++;
        }
    }

    /// <summary>Switches the node; the state it has already changes nothing and tells no one.</summary>
    public void SetActive(bool state)
    {
        if (enable == state)
        {
            return;
        }
        enable = state;
        List<RedDotObjectNode> parents = parentList;
        int change = state ? 1 : -1;
        for (int i = 0; i < parents.Count; i++)
        {
            parents[i].m_childrenOn += change;
        }
        for (int i = 0; i < parents.Count; i++)
        {
            RedDotObjectNode parent = parents[i];
            parent.SetActive(parent.m_childrenOn > 0);
        }
        object[] listeners = m_listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            if (listeners[i] is RedDotSubscriber subscriber)
            {
                subscriber.OnChangeState(state);
            }
            else
            {
                ((Action<bool>)listeners[i])(state);
            }
        }
    }

    /// <summary>Recomputes <paramref name="parent"/>: on exactly while one of its children is on.</summary>
    public void CheckChildRedDotObjects(RedDotObjectNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.SetActive(parent.m_childrenOn > 0);
    }

    /// <summary>A badge sprite hears of every change from now on, after those that joined before it.</summary>
    internal void Join(RedDotSubscriber subscriber) => Append(subscriber);

    /// <summary>The sprite hears no more; its last join is the one undone.</summary>
    internal void Leave(RedDotSubscriber subscriber) => RemoveLastRun([subscriber]);

    private void Append(object listener)
    {
        object[] old = m_listeners;
        var listeners = new object[old.Length + 1];
        Array.Copy(old, listeners, old.Length);
        listeners[^1] = listener;
        m_listeners = listeners;
    }

    // As a delegate's removal: the last run of listeners equal to the given ones goes.
    private void RemoveLastRun(ReadOnlySpan<object> run)
    {
        object[] old = m_listeners;
        for (int at = old.Length - run.Length; at >= 0; at--)
        {
            int k = 0;
            while (k < run.Length && Equals(old[at + k], run[k]))
            {
                k++;
            }
            if (k < run.Length)
            {
                continue;
            }
            var listeners = new object[old.Length - run.Length];
            Array.Copy(old, listeners, at);
            Array.Copy(old, at + run.Length, listeners, at, listeners.Length - at);
            m_listeners = listeners;
            return;
        }
    }

    public override string ToString() => name + (enable ? " (on)" : " (off)");
}
