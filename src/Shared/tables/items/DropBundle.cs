using Game.Common;

namespace Game.Tables;

/// <summary>
/// A drop-list entry that stands for a weighted list of gacha groups, with its own icon. The first
/// bundle with groups also builds the item-drop indexes: where each item can be found, by map, by
/// world boss and by dungeon.
/// </summary>
[TableChild("Group", typeof(DropBundle_Group_RZData))]
public sealed partial class DropBundleRZData : RZData
{
    /// <summary>Item id to the maps dropping it, in the order found, repeats kept (of the calling flow's table set).</summary>
    public static Dictionary<int, List<int>> m_itemDropMap => Maps.ByMap;

    /// <summary>Item id to the world bosses (their monster names) rewarding it, each once.</summary>
    public static Dictionary<int, List<string>> m_itemDropMapWorldBoss => Maps.ByWorldBoss;

    /// <summary>Item id to the dungeons (their display names) rewarding it, each once.</summary>
    public static Dictionary<int, List<string>> m_itemDropMapIndun => Maps.ByIndun;

    private static DropMaps Maps => TableSet.Current.Derived<DropMaps>(DerivedIndex.DropMaps);

    private sealed class DropMaps
    {
        public readonly Dictionary<int, List<int>> ByMap = [];
        public readonly Dictionary<int, List<string>> ByWorldBoss = [];
        public readonly Dictionary<int, List<string>> ByIndun = [];
    }

    /// <summary>The world boss record that is never indexed.</summary>
    public const int SkippedWorldBossID = 99999;

    public int m_totalRatio;
    public readonly RangeItemTree tree = new();

    public readonly StringData Atlas;
    public readonly StringData Sprite;

    public override void PreCalculate(ObjectTable table) => Calculate();

    public void Calculate()
    {
        if (DropBundle_Group_RZDataList == null)
        {
            return;
        }
        m_totalRatio = PickTrees.Fill(tree, DropBundle_Group_RZDataList, static c => c.Ratio.value, static c => c.GroupName.value);
        if (RZContainerUtil.IsEmpty(m_itemDropMap))
        {
            SaveItemDropMapList();
        }
    }

    public string? GetRandomGroupName() => tree.Pick()?.Content;

    public RangeItem? GetRandomItem() => PickTrees.RandomItem(tree);

    /// <summary>The tree's entries in the order entered: one per group of non-zero weight.</summary>
    public IReadOnlyList<RangeItem> GetAllItems() => tree.Items;

    /// <summary>Forgets the three item-drop indexes; a new registry's bundle table starts them afresh.</summary>
    internal static void ClearItemDropMaps()
    {
        DropMaps maps = TableSet.Current.Rebuilt<DropMaps>(DerivedIndex.DropMaps);
        maps.ByMap.Clear();
        maps.ByWorldBoss.Clear();
        maps.ByIndun.Clear();
    }

    /// <summary>
    /// Fills the item-drop indexes from the maps (items shown with their drop maps only), the world
    /// bosses and the dungeons' current rewards. Names that resolve to nothing are skipped silently.
    /// </summary>
    public static void SaveItemDropMapList()
    {
        SaveMaps();
        SaveWorldBosses();
        SaveDungeons();
    }

    private static void SaveMaps()
    {
        if (Manager.GetTable<MapTable>() is not MapTable maps)
        {
            return;
        }
        foreach (RZData record in maps.m_objectByID.Values)
        {
            if (record is not MapRZData map || map.Category.value is "Base" or "WorldMapDummy" || map.Map_Drop_RZDataList == null)
            {
                continue;
            }
            foreach (Map_Drop_RZData dropName in map.Map_Drop_RZDataList)
            {
                if (DropRZData.FromTable(dropName.Name)?.Drop_Object_RZDataList is not { } entries)
                {
                    continue;
                }
                foreach (Drop_Object_RZData entry in entries)
                {
                    if (FromTable(entry.ItemName.value) is DropBundleRZData bundle)
                    {
                        foreach (ItemRZData item in GroupItems(bundle.DropBundle_Group_RZDataList, static g => g.GroupName.value))
                        {
                            AddMap(item, map.ID);
                        }
                    }
                    else if (ItemRZData.FromTable(entry.ItemName.value) is ItemRZData item)
                    {
                        AddMap(item, map.ID);
                    }
                }
            }
        }
    }

    private static void SaveWorldBosses()
    {
        if (Manager.GetTable<WorldBossTable>() is not WorldBossTable bosses)
        {
            return;
        }
        foreach (RZData record in bosses.m_objectByID.Values)
        {
            if (record is not WorldBossRZData boss || boss.ID == SkippedWorldBossID)
            {
                continue;
            }
            foreach (WorldBoss_RankRewardItem_RZData reward in boss.WorldBoss_RankRewardItem_RZDataList ?? [])
            {
                AddName(m_itemDropMapWorldBoss, ItemRZData.FromTable(reward.ItemName.value), boss.MonName.value);
            }
            foreach (WorldBoss_DefaultRewardItem_RZData reward in boss.WorldBoss_DefaultRewardItem_RZDataList ?? [])
            {
                AddName(m_itemDropMapWorldBoss, ItemRZData.FromTable(reward.ItemName.value), boss.MonName.value);
            }
        }
    }

    private static void SaveDungeons()
    {
        if (Manager.GetTable<IndunTable>() is not IndunTable dungeons)
        {
            return;
        }
        // Judged once, here at start-up: before any server time arrives this is the device clock.
        DateTime now = RZTime.Now;
        foreach (IndunRZData dungeon in dungeons.GetSortedList())
        {
            string name = dungeon.TRName.value;
            foreach (Indun_RewardItem_RZData reward in dungeon.Indun_RewardItem_RZDataList ?? [])
            {
                if (reward.IsInForce(now))
                {
                    AddName(m_itemDropMapIndun, ItemRZData.FromTable(reward.ItemName.value), name);
                }
            }
            foreach (Indun_RewardItemBundle_RZData reward in dungeon.Indun_RewardItemBundle_RZDataList ?? [])
            {
                if (!reward.IsInForce(now))
                {
                    continue;
                }
                if (ItemRZData.FromTable(reward.BundleName.value) is ItemRZData item)
                {
                    AddName(m_itemDropMapIndun, item, name);
                }
                else if (ItemBundleRZData.FromTable(reward.BundleName.value) is ItemBundleRZData bundle)
                {
                    foreach (ItemRZData bundled in GroupItems(bundle.ItemBundle_GachaGroup_RZDataList, static g => g.GroupName.value))
                    {
                        AddName(m_itemDropMapIndun, bundled, name);
                    }
                }
            }
        }
    }

    /// <summary>The existing items of every "Item" entry of the named gacha groups, whatever the weights, in child order.</summary>
    private static IEnumerable<ItemRZData> GroupItems<T>(List<T>? groups, Func<T, string> groupName)
    {
        foreach (T group in groups ?? [])
        {
            foreach (GachaGroup_Item_RZData entry in PickTrees.Group(groupName(group))?.GachaGroup_Item_RZDataList ?? [])
            {
                if (ItemRZData.FromTable(entry.ItemName.value) is ItemRZData item)
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>Maps are indexed only for items shown with their drop maps; a map found twice is listed twice.</summary>
    private static void AddMap(ItemRZData item, int mapID)
    {
        if (!item.ShowDropMapName.value)
        {
            return;
        }
        if (!m_itemDropMap.TryGetValue(item.ID, out List<int>? list))
        {
            m_itemDropMap[item.ID] = list = [];
        }
        list.Add(mapID);
    }

    private static void AddName(Dictionary<int, List<string>> index, ItemRZData? item, string name)
    {
        if (item == null)
        {
            return;
        }
        if (!index.TryGetValue(item.ID, out List<string>? list))
        {
            index[item.ID] = list = [];
        }
        if (!list.Contains(name, StringComparer.Ordinal))
        {
            list.Add(name);
        }
    }
}

public sealed partial class DropBundle_Group_RZData : RZData
{
    public readonly StringData GroupName;
    public readonly IntData Ratio;
}

[TableFamily]
public sealed partial class DropBundleTable : ObjectTable<DropBundleRZData, DropBundleInstance>
{
    /// <summary>A new registry's bundles index the drops of its own maps, bosses and dungeons.</summary>
    public DropBundleTable()
    {
        DropBundleRZData.ClearItemDropMaps();
    }
}

public sealed partial class DropBundleInstance : Instance
{
}
