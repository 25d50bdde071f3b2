using Game.Common;

namespace Game.Tables;

// Item boxes, bundles, gacha groups and drops: what a box, a reward or a monster's drop can yield.
// Each weighted record fills its pick tree once, at post-processing, from its children in document
// order; a pick draws one number from the process-wide generator over the tree's total.

/// <summary>Fills a pick tree from weighted children; shared by the four weighted records.</summary>
internal static class PickTrees
{
    /// <summary>
    /// Adds each child of non-zero weight that <paramref name="accept"/> takes (all when none is given)
    /// after the entries already there, and gives the sum of the weights entered.
    /// </summary>
    public static int Fill<T>(RangeItemTree tree, List<T>? children, Func<T, int> ratio, Func<T, string> content,
        Func<T, bool>? accept = null, Action<T, RangeItem>? fill = null)
    {
        int sum = 0;
        if (children == null)
        {
            return 0;
        }
        foreach (T child in children)
        {
            int weight = ratio(child);
            if (weight == 0 || (accept != null && !accept(child)))
            {
                continue;
            }
            // A negative weight is refused (and logged) by the tree and does not count.
            if (tree.Add(weight, content(child)) is RangeItem entry)
            {
                fill?.Invoke(child, entry);
                sum += weight;
            }
        }
        return sum;
    }

    /// <summary>The gacha group of that name; none for none or an unknown name.</summary>
    public static GachaGroupRZData? Group(string? name) => name == null ? null : Manager.GetTable<GachaGroupTable>()?.GetObject(name);

    /// <summary>A draw over the tree, then the gacha group its entry names and that group's own draw (only when the group exists).</summary>
    public static RangeItem? RandomItem(RangeItemTree tree) => Group(tree.Pick()?.Content)?.GetRandomGroup();
}

/// <summary>A weighted list of gacha groups (an item that opens a box, a shop gacha product).</summary>
[TableChild("GachaGroup", typeof(ItemBox_GachaGroup_RZData))]
public sealed partial class ItemBoxRZData : RZData
{
    public int m_totalRatio;
    public readonly RangeItemTree tree = new();

    public override void PreCalculate(ObjectTable table) => Calculate();

    public void Calculate()
    {
        if (ItemBox_GachaGroup_RZDataList == null)
        {
            return;
        }
        m_totalRatio = PickTrees.Fill(tree, ItemBox_GachaGroup_RZDataList, static c => c.Ratio.value, static c => c.GroupName.value);
    }

    /// <summary>The group name of a weighted draw; none from an empty tree.</summary>
    public string? GetRandomGroupName() => tree.Pick()?.Content;

    /// <summary>A draw of a group, then a draw in that group when it exists.</summary>
    public RangeItem? GetRandomItem() => PickTrees.RandomItem(tree);
}

public sealed partial class ItemBox_GachaGroup_RZData : RZData
{
    public readonly StringData GroupName;
    public readonly IntData Ratio;
}

[TableFamily]
public sealed partial class ItemBoxTable : ObjectTable<ItemBoxRZData, ItemBoxInstance>
{
}

public sealed partial class ItemBoxInstance : Instance
{
}

/// <summary>A reward with its own icon and a weighted list of gacha groups.</summary>
[TableChild("GachaGroup", typeof(ItemBundle_GachaGroup_RZData))]
public sealed partial class ItemBundleRZData : RZData
{
    public int m_totalRatio;
    public readonly RangeItemTree tree = new();

    /// <summary>The cached answer of <see cref="GetItems"/>.</summary>
    public List<GachaGroup_Item_RZData>? itemDatas;

    public readonly StringData Atlas;
    public readonly StringData Sprite;

    public override void PreCalculate(ObjectTable table) => Calculate();

    public void Calculate()
    {
        if (ItemBundle_GachaGroup_RZDataList == null)
        {
            return;
        }
        m_totalRatio = PickTrees.Fill(tree, ItemBundle_GachaGroup_RZDataList, static c => c.Ratio.value, static c => c.GroupName.value);
    }

    public string? GetRandomGroupName() => tree.Pick()?.Content;

    public RangeItem? GetRandomItem() => PickTrees.RandomItem(tree);

    /// <summary>
    /// Every "Item" entry of every named gacha group, group by group in child order, whatever the
    /// weights (unknown groups skipped, a group named twice given twice). Screens send positions in
    /// this list to the server, so the order is part of the protocol. Built once and shared: never
    /// change it.
    /// </summary>
    public List<GachaGroup_Item_RZData> GetItems()
    {
        if (itemDatas != null)
        {
            return itemDatas;
        }
        itemDatas = [];
        if (ItemBundle_GachaGroup_RZDataList != null)
        {
            foreach (ItemBundle_GachaGroup_RZData child in ItemBundle_GachaGroup_RZDataList)
            {
                if (PickTrees.Group(child.GroupName.value)?.GachaGroup_Item_RZDataList is { } items)
                {
                    itemDatas.AddRange(items);
                }
            }
        }
        return itemDatas;
    }
}

public sealed partial class ItemBundle_GachaGroup_RZData : RZData
{
    public readonly StringData GroupName;
    public readonly IntData Ratio;
}

[TableFamily]
public sealed partial class ItemBundleTable : ObjectTable<ItemBundleRZData, ItemBundleInstance>
{
}

public sealed partial class ItemBundleInstance : Instance
{
}

/// <summary>A weighted list of item entries: the leaf of every pick.</summary>
[TableChild("Item", typeof(GachaGroup_Item_RZData))]
public sealed partial class GachaGroupRZData : RZData
{
    public int m_totalRatio;
    public readonly RangeItemTree tree = new();

    public readonly BoolData GradeTooltip;

    public override void PreCalculate(ObjectTable table) => Calculate();

    /// <summary>Enters the entries of non-zero weight whose item exists; an unknown item is logged and left out.</summary>
    public void Calculate()
    {
        if (GachaGroup_Item_RZDataList == null)
        {
            return;
        }
        ItemTable? items = Manager.GetTable<ItemTable>();
        m_totalRatio = PickTrees.Fill(tree, GachaGroup_Item_RZDataList, static c => c.Ratio.value, static c => c.ItemName.value,
            accept: c =>
            {
                if (items?.GetObject(c.ItemName.value) != null)
                {
                    return true;
                }
                Log.Error("Gacha Error {0}", c.ItemName.value);
                return false;
            },
            fill: static (c, entry) =>
            {
                entry.Count = c.Count.value;
                entry.Level = c.Level.value;
                entry.Reinforce = c.Reinforce.value;
            });
    }

    /// <summary>A weighted draw: the entry (item name, count, level, reinforcement); none from an empty tree.</summary>
    public RangeItem? GetRandomGroup() => tree.Pick();

    public string? GetRandomItemName() => tree.Pick()?.Content;
}

public sealed partial class GachaGroup_Item_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Level;
    public readonly IntData Reinforce;
    public readonly IntData Count;
    public readonly IntData Ratio;
}

[TableFamily]
public sealed partial class GachaGroupTable : ObjectTable<GachaGroupRZData, GachaGroupInstance>
{
}

public sealed partial class GachaGroupInstance : Instance
{
}

/// <summary>A drop list: entries naming an item or a drop bundle. Maps and endless-dungeon rooms name them.</summary>
[TableChild("Object", typeof(Drop_Object_RZData))]
public sealed partial class DropRZData : RZData
{
}

public sealed partial class Drop_Object_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
    public readonly IntData Ratio;
    public readonly IntData PDK;
}

[TableFamily]
public sealed partial class DropTable : ObjectTable<DropRZData, DropInstance>
{
}

public sealed partial class DropInstance : Instance
{
}
