using System.Runtime.CompilerServices;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The client's view of the collection achievements: which categories have something to register
// now, and which items an unfinished collection still wants.
public static partial class ClientQuestUtil
{
    /// <summary>
    /// The item record ids any collection names, finished or not, per quest table. They follow from
    /// the tables alone, which every client of the process shares and which do not change while it
    /// runs, so the set is built once, on first need, for the loaded quest table (a table loaded
    /// afresh, as a test does, gets its own).
    /// </summary>
    private static readonly ConditionalWeakTable<QuestTable, HashSet<int>> s_collectionItemSets = new();

    /// <summary>Every item record id a collection names; none until first needed.</summary>
    public static IReadOnlySet<int>? s_collectionItems =>
        Manager.GetTable<QuestTable>() is QuestTable quests && s_collectionItemSets.TryGetValue(quests, out HashSet<int>? items) ? items : null;

    /// <summary>The categories of collections that could be registered now, as the last refresh found them.</summary>
    public static IReadOnlyCollection<string> s_newCollectionCategories => CountsArea.newCollectionCategories;

    /// <summary>The item record ids that unfinished collections name, as the last refresh found them.</summary>
    public static IReadOnlySet<int> s_collectableItems => CountsArea.collectableItems;

    private static QuestCountsArea CountsArea => S.Area<QuestCountsArea>();

    /// <summary>Builds <see cref="s_collectionItems"/> unless it exists (rows naming no item record are skipped).</summary>
    public static void CreateCollectionSet()
    {
        if (Manager.GetTable<QuestTable>() is not QuestTable quests || s_collectionItemSets.TryGetValue(quests, out _))
        {
            return;
        }
        var items = new HashSet<int>();
        ItemTable? itemTable = Manager.GetTable<ItemTable>();
        foreach (RZData record in quests.m_objectByID.Values)
        {
            if (record is QuestRZData quest && quest.IsCollection)
            {
                AddCollectionItems(quest, itemTable, items);
            }
        }
        s_collectionItemSets.AddOrUpdate(quests, items);
    }

    /// <summary>
    /// An item of record <paramref name="kind"/> was made, levelled or removed at <paramref name="level"/>:
    /// a level-0 item never counts; any other refreshes the categories when a collection names the record.
    /// </summary>
    public static void UpdateNewCollection(int kind, int level)
    {
        if (level == 0)
        {
            return;
        }
        CreateCollectionSet();
        if (s_collectionItems?.Contains(kind) == true)
        {
            UpdateNewCollection(true);
        }
    }

    /// <summary>
    /// Finds again the categories with a collection that is not complete and that an inventory item
    /// could complete now; <paramref name="updateUI"/> then refreshes the achievement badges and the
    /// main menu's new-quest count.
    /// </summary>
    public static void UpdateNewCollection(bool updateUI)
    {
        CreateCollectionSet();
        HashSet<string> categories = CountsArea.newCollectionCategories;
        categories.Clear();
        ClientServices services = ClientServices.Current;
        if (Manager.GetTable<QuestTable>() is QuestTable quests)
        {
            ICollectionUI collection = services.AchieveUI.m_collection;
            // The table's index holds exactly its collections, grouped by category in record
            // order; a category found new needs no look at its other entries.
            foreach (CollectionCategory category in quests.m_collectionCategories)
            {
                foreach (QuestRZData quest in category.m_collections)
                {
                    if (StoredQuestState(quest.ID) != QuestStateEnum.Complete && collection.IsCompletable(quest))
                    {
                        categories.Add(quest.CollectionCategory.value);
                        break;
                    }
                }
            }
        }
        if (updateUI)
        {
            services.AchieveUI.UpdateAchieveRedDot();
            services.AllMenuUI.UpdateNewQuestCount();
        }
    }

    /// <summary>Finds again the item records that collections not complete yet name.</summary>
    public static void UpdateCollectableItems()
    {
        HashSet<int> items = CountsArea.collectableItems;
        items.Clear();
        if (Manager.GetTable<QuestTable>() is not QuestTable quests)
        {
            return;
        }
        ItemTable? itemTable = Manager.GetTable<ItemTable>();
        foreach (CollectionCategory category in quests.m_collectionCategories)
        {
            foreach (QuestRZData quest in category.m_collections)
            {
                if (StoredQuestState(quest.ID) != QuestStateEnum.Complete)
                {
                    AddCollectionItems(quest, itemTable, items);
                }
            }
        }
    }

    /// <summary>An unfinished collection names the item record (as the last refresh found).</summary>
    public static bool IsCollectable(int itemID) => CountsArea.collectableItems.Contains(itemID);

    /// <summary>The item could be registered now in the collection that takes its record, which is not complete.</summary>
    public static bool IsCollectionConditionSatisfied(ItemInstance item)
    {
        if (item?.m_baseData is not ItemRZData record
            || Manager.GetTable<QuestTable>()?.GetCollectionByItemName(record.Name) is not QuestRZData quest
            || StoredQuestState(quest.ID) == QuestStateEnum.Complete)
        {
            return false;
        }
        return ItemUtil.SatisfiesCollectionCondition(quest, item);
    }

    private static void AddCollectionItems(QuestRZData quest, ItemTable? itemTable, HashSet<int> items)
    {
        if (quest.Quest_CondCollection_RZDataList == null)
        {
            return;
        }
        foreach (Quest_CondCollection_RZData condition in quest.Quest_CondCollection_RZDataList)
        {
            if (itemTable?[condition.ItemName.value] is ItemRZData item)
            {
                items.Add(item.ID);
            }
        }
    }

    /// <summary>This client's collection sets, rebuilt whole by the refreshes.</summary>
    private sealed class QuestCountsArea : IClientArea
    {
        public readonly HashSet<string> newCollectionCategories = new(StringComparer.Ordinal);
        public readonly HashSet<int> collectableItems = [];
    }
}
