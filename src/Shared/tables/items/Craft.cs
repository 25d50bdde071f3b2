using Game.Common;

namespace Game.Tables;

/// <summary>A possible result of a scripted result group: the item and its weight.</summary>
public sealed class CraftResultItem
{
    public ItemRZData? itemData;
    public int ratio;
}

/// <summary>
/// A crafting recipe: materials and counts, gold, the item made, and for random outcomes weighted
/// result groups. The outcome itself is decided by the game server; the draws below serve the
/// shared table library.
/// </summary>
[TableChild("Materials", typeof(Craft_Materials_RZData))]
[TableChild("ResultItemGroup", typeof(Craft_ResultItemGroup_RZData))]
public sealed partial class CraftRZData : RZData
{
    /// <summary>The candidates of the last <see cref="GetRandomCraftResultItem(List{string})"/>; one list shared by every recipe (main thread only).</summary>

    public readonly StringData Category;
    public readonly StringData ResultItemName;
    public readonly IntData Gold;
    public readonly IntData RandomMaterialCount;
    public readonly IntData ScriptFuncArg;
    public readonly BoolData ResultIsDistradable;
    public readonly BoolData ExceptMaterial;
    public readonly TimeData CraftOpenDate;
    public readonly StringData CraftClassify;
    public readonly StringData CraftCategory;

    /// <summary>
    /// The material entry an item name stands for: the first material when its method is bound (it
    /// stands for any material), else the first of that exact item name; none without materials.
    /// </summary>
    public Craft_Materials_RZData? GetMaterialData(string itemName)
    {
        if (Craft_Materials_RZDataList is not { Count: > 0 } materials)
        {
            return null;
        }
        if (materials[0].MaterialFunc.func != null)
        {
            return materials[0];
        }
        return materials.Find(m => string.Equals(m.ItemName.value, itemName, StringComparison.Ordinal));
    }

    /// <summary>A result group by weight; none without groups.</summary>
    public Craft_ResultItemGroup_RZData? GetRandomGroup() =>
        Craft_ResultItemGroup_RZDataList is { } groups ? Roulette(groups, static g => g.Ratio.value) : null;

    /// <summary>A group by weight, then an item of it by weight (through the group's script when bound).</summary>
    public ItemRZData? GetRandomCraftResultItem(ItemInstance? firstMaterial)
    {
        if (GetRandomGroup() is not Craft_ResultItemGroup_RZData group)
        {
            return null;
        }
        if (group.GetResultItemFunc.func == null)
        {
            return ResultItem(group.Craft_ResultItems_RZDataList);
        }
        List<CraftResultItem>? scripted = group.GetResultItemFunc.Run<List<CraftResultItem>>(this, group, firstMaterial);
        return scripted == null ? null : Roulette(scripted, static r => r.ratio)?.itemData;
    }

    /// <summary>A group by weight, then by weight one of its items whose name is not in the list.</summary>
    public ItemRZData? GetRandomCraftResultItem(List<string>? exceptList)
    {
        if (GetRandomGroup() is not Craft_ResultItemGroup_RZData group)
        {
            return null;
        }
        var targetItems = new List<Craft_ResultItems_RZData>();
        foreach (Craft_ResultItems_RZData candidate in group.Craft_ResultItems_RZDataList ?? [])
        {
            if (exceptList == null || !exceptList.Contains(candidate.ItemName.value, StringComparer.Ordinal))
            {
                targetItems.Add(candidate);
            }
        }
        return ResultItem(targetItems);
    }

    private static ItemRZData? ResultItem(List<Craft_ResultItems_RZData>? items) =>
        items != null && Roulette(items, static i => i.Ratio.value) is Craft_ResultItems_RZData chosen
            ? Manager.GetTable<ItemTable>()?.GetObject(chosen.ItemName.value)
            : null;

    /// <summary>
    /// The integer roulette: a = RandomInt(1, sum) (0, without a draw, when the sum is below 1); the
    /// first entry whose weight is at least a wins, each other entry lowering a by its weight.
    /// </summary>
    public static T? Roulette<T>(List<T> entries, Func<T, int> weight) where T : class
    {
        ArgumentNullException.ThrowIfNull(entries);
        int sum = 0;
        foreach (T entry in entries)
        {
            sum += weight(entry);
        }
        int a = RZRandom.RandomInt(1, sum);
        foreach (T entry in entries)
        {
            int w = weight(entry);
            if (w >= a)
            {
                return entry;
            }
            a -= w;
        }
        return null;
    }
}

public sealed partial class Craft_Materials_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Reinforce;
    public readonly IntData Level;
    public readonly MethodData MaterialFunc;
    public readonly IntData Count;
}

[TableChild("ResultItems", typeof(Craft_ResultItems_RZData))]
public sealed partial class Craft_ResultItemGroup_RZData : RZData
{
    public readonly MethodData GetResultItemFunc;
    public readonly IntData GetResultItemArg;
    public readonly IntData Ratio;
}

public sealed partial class Craft_ResultItems_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Ratio;
}

/// <summary>
/// The recipes, with the indexes the crafting windows read: tabs (classify to its categories), the
/// recipes of a category, the option-scroll recipes, the recipes using a material and the materials
/// of a result item. Every index enumerates in the order post-processing first added to it.
/// </summary>
[TableFamily]
public sealed partial class CraftTable : ObjectTable<CraftRZData, CraftInstance>
{
    public const string OptionScrollCategory = "Optionscroll";

    // The indexes of the calling flow's table set (built by its post-processing).
    public static Dictionary<string, List<string>> m_ResultItemCategoryByClassify => Indexes.ResultItemCategoryByClassify;
    public static Dictionary<string, List<CraftRZData>> m_objectByResultItemCategory => Indexes.ObjectByResultItemCategory;
    public static List<CraftRZData> m_craftOptionScrollData => Indexes.CraftOptionScrollData;
    public static Dictionary<string, List<CraftRZData>> m_objectBytMaterial => Indexes.ObjectBytMaterial;
    public static Dictionary<int, List<string>> m_objectByResult => Indexes.ObjectByResult;

    private static CraftIndexes Indexes => TableSet.Current.Derived<CraftIndexes>(DerivedIndex.Craft);

    private sealed class CraftIndexes
    {
        public readonly Dictionary<string, List<string>> ResultItemCategoryByClassify = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<CraftRZData>> ObjectByResultItemCategory = new(StringComparer.Ordinal);
        public readonly List<CraftRZData> CraftOptionScrollData = [];
        public readonly Dictionary<string, List<CraftRZData>> ObjectBytMaterial = new(StringComparer.Ordinal);
        public readonly Dictionary<int, List<string>> ObjectByResult = [];
    }

    /// <summary>
    /// Fills the indexes in the table's record order. Composition recipes (a random material count)
    /// stay out of all; option-scroll recipes go to their list only; a recipe whose result item is
    /// missing stays out of the rest. The indexes are built afresh, so a second post-processing
    /// does not enter a recipe twice.
    /// </summary>
    public override void PreCalculate()
    {
        CraftIndexes indexes = TableSet.Current.Rebuilt<CraftIndexes>(DerivedIndex.Craft);
        Dictionary<string, List<string>> m_ResultItemCategoryByClassify = indexes.ResultItemCategoryByClassify;
        Dictionary<string, List<CraftRZData>> m_objectByResultItemCategory = indexes.ObjectByResultItemCategory;
        List<CraftRZData> m_craftOptionScrollData = indexes.CraftOptionScrollData;
        Dictionary<string, List<CraftRZData>> m_objectBytMaterial = indexes.ObjectBytMaterial;
        Dictionary<int, List<string>> m_objectByResult = indexes.ObjectByResult;
        m_ResultItemCategoryByClassify.Clear();
        m_objectByResultItemCategory.Clear();
        m_craftOptionScrollData.Clear();
        m_objectBytMaterial.Clear();
        m_objectByResult.Clear();
        ItemTable? items = Manager.GetTable<ItemTable>();
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is not CraftRZData craft || craft.RandomMaterialCount.value > 0)
            {
                continue;
            }
            if (craft.Category.value == OptionScrollCategory)
            {
                m_craftOptionScrollData.Add(craft);
                continue;
            }
            if (items?.GetObject(craft.ResultItemName.value) is not ItemRZData result)
            {
                continue;
            }
            foreach (Craft_Materials_RZData material in craft.Craft_Materials_RZDataList ?? [])
            {
                ListUnder(m_objectByResult, result.ID).Add(material.ItemName.value);
                ListUnder(m_objectBytMaterial, material.ItemName.value).Add(craft);
            }
            List<string> categories = ListUnder(m_ResultItemCategoryByClassify, craft.CraftClassify.value);
            if (!categories.Contains(craft.CraftCategory.value, StringComparer.Ordinal))
            {
                categories.Add(craft.CraftCategory.value);
            }
            ListUnder(m_objectByResultItemCategory, craft.CraftCategory.value).Add(craft);
        }
    }

    private static List<TValue> ListUnder<TKey, TValue>(Dictionary<TKey, List<TValue>> index, TKey key) where TKey : notnull
    {
        if (!index.TryGetValue(key, out List<TValue>? list))
        {
            index[key] = list = [];
        }
        return list;
    }
}

public sealed partial class CraftInstance : Instance
{
}
