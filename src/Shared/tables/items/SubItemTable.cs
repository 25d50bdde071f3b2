namespace Game.Tables;

/// <summary>An item class with its categories, each once, in the order first met.</summary>
public sealed class ClassInfo
{
    public string name = string.Empty;
    public readonly List<string> categories = [];
}

/// <summary>
/// An index over the item table built once every table is post-processed: equipment grouped into
/// promotion families ordered by grade (Grade × 3 + SubGrade), and item classes with their
/// categories. It holds the item table's own records, never copies.
/// </summary>
public sealed class SubItemTable
{
    public readonly Dictionary<string, List<ItemRZData>> m_promotionItemsByFamily = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ClassInfo> m_classInfos = new(StringComparer.Ordinal);
    public readonly List<ClassInfo> m_classInfoList = [];

    public void Init()
    {
        if (Manager.GetTable<ItemTable>() is ItemTable items)
        {
            Init(items.m_objectByID.Values);
        }
    }

    /// <summary>Builds the index over the records in their table order.</summary>
    public void Init(IEnumerable<RZData> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (RZData record in records)
        {
            if (record is not ItemRZData item)
            {
                continue;
            }
            if (ItemUtil.IsEquipItem(item) && item.Family.value.Length > 0)
            {
                InsertItem(m_promotionItemsByFamily, item);
            }
            InsertClassInfo(item);
        }
        foreach (List<ItemRZData> family in m_promotionItemsByFamily.Values)
        {
            SortStably(family);
        }
    }

    // Equal keys keep their table order, so the order of a family never depends on the sort used.
    private static void SortStably(List<ItemRZData> family)
    {
        if (family.Count < 2)
        {
            return;
        }
        ItemRZData[] sorted = [.. family.OrderBy(ItemUtil.GetFullGrade)];
        family.Clear();
        family.AddRange(sorted);
    }

    public static void InsertItem(Dictionary<string, List<ItemRZData>> families, ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(families);
        ArgumentNullException.ThrowIfNull(item);
        if (!families.TryGetValue(item.Family.value, out List<ItemRZData>? list))
        {
            families[item.Family.value] = list = [];
        }
        list.Add(item);
    }

    /// <summary>Enters the item's class and category; costumes and the daily-premium, magic-stone and quest categories stay out, "Base" only makes the class known.</summary>
    public void InsertClassInfo(ItemRZData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ItemUtil.IsCostume(item) || item.Category.value is "DailyReward_Premium" or "MagicStone" or "Quest")
        {
            return;
        }
        string className = item.Class.value;
        if (!m_classInfos.TryGetValue(className, out ClassInfo? info))
        {
            info = new ClassInfo { name = className };
            m_classInfos[className] = info;
            m_classInfoList.Add(info);
        }
        string category = item.Category.value;
        if (category != "Base" && !info.categories.Contains(category, StringComparer.Ordinal))
        {
            info.categories.Add(category);
        }
    }

    public ClassInfo? GetClassInfo(string className) =>
        m_classInfos.TryGetValue(className, out ClassInfo? info) ? info : null;

    /// <summary>The family's items from lowest to highest; none for no family. Shared: never change it.</summary>
    public List<ItemRZData>? GetPromotionItemsByFamliy(string? family) =>
        !string.IsNullOrEmpty(family) && m_promotionItemsByFamily.TryGetValue(family, out List<ItemRZData>? list) ? list : null;

    /// <summary>The item that follows the one of that id in its family; none for the last, an absent item or family.</summary>
    public ItemRZData? GetPromotionItemByFamliy(int itemKind, string? family)
    {
        if (GetPromotionItemsByFamliy(family) is not { } list)
        {
            return null;
        }
        for (int i = 0; i + 1 < list.Count; i++)
        {
            if (list[i].ID == itemKind)
            {
                return list[i + 1];
            }
        }
        return null;
    }

    /// <summary>The family's first item of that grade and sub-grade; none when there is none.</summary>
    public ItemRZData? FindPromotionItem(int grade, int subGrade, string? family) =>
        GetPromotionItemsByFamliy(family)?.Find(i => i.Grade.value == grade && i.SubGrade.value == subGrade);
}

public static partial class SubTable
{
    /// <summary>The item sub-index of the calling flow's table set's last post-processing; none before it.</summary>
    public static SubItemTable? itemTable { get => TableSet.Current.m_itemIndex; set => TableSet.Current.m_itemIndex = value; }

    static partial void InitIndexes(bool isServer)
    {
        var index = new SubItemTable();
        itemTable = index;
        index.Init();
    }
}
