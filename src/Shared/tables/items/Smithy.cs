namespace Game.Tables;

// What the smithy charges and gives: reinforcement steps, the three accessory extractions,
// promotion, decomposition and magic-stone sockets, and two plain item-name lists. The item rules
// find the records by the keys named on each family and add the parliament tax to every gold cost.

/// <summary>One reinforcement step, named "{Category}_{Grade}_{level reached}" (defaults "Base_{Grade}_{level}").</summary>
public sealed partial class ReinforceRZData : RZData
{
    public readonly StringData Category;
    public readonly IntData Reinforce;
    public readonly RealData Ratio;
    public readonly IntData MaterialCount;
    public readonly IntData Price;
    public readonly IntData GuardCount;
}

[TableFamily]
public sealed partial class ReinforceTable : ObjectTable<ReinforceRZData, ReinforceInstance>
{
}

public sealed partial class ReinforceInstance : Instance
{
}

/// <summary>Extraction of a reinforced accessory: id = Grade; the child for reinforcement r is the r-th.</summary>
[TableChild("CountAndPrice", typeof(ReinforceExtraction_CountAndPrice_RZData))]
public sealed partial class ReinforceExtractionRZData : RZData
{
}

public sealed partial class ReinforceExtraction_CountAndPrice_RZData : RZData
{
    public readonly IntData Reinforce;
    public readonly IntData Count;
    public readonly IntData Price;
    public readonly IntData ResultCount;
}

[TableFamily]
public sealed partial class ReinforceExtractionTable : ObjectTable<ReinforceExtractionRZData, ReinforceExtractionInstance>
{
}

public sealed partial class ReinforceExtractionInstance : Instance
{
}

/// <summary>Normal extraction of an accessory: id = Grade; the child for sub-grade s is at position s.</summary>
[TableChild("CountAndPrice", typeof(NormalExtraction_CountAndPrice_RZData))]
public sealed partial class NormalExtractionRZData : RZData
{
}

public sealed partial class NormalExtraction_CountAndPrice_RZData : RZData
{
    public readonly IntData SubGrade;
    public readonly IntData Count;
    public readonly IntData Price;
    public readonly StringData Result;
    public readonly IntData ResultCount;
}

[TableFamily]
public sealed partial class NormalExtractionTable : ObjectTable<NormalExtractionRZData, NormalExtractionInstance>
{
}

public sealed partial class NormalExtractionInstance : Instance
{
}

/// <summary>Extraction of a promoted accessory: id = Grade; the child for sub-grade s is at position s − 1.</summary>
[TableChild("CountAndPrice", typeof(PromotionExtraction_CountAndPrice_RZData))]
public sealed partial class PromotionExtractionRZData : RZData
{
}

public sealed partial class PromotionExtraction_CountAndPrice_RZData : RZData
{
    public readonly IntData SubGrade;
    public readonly IntData Count;
    public readonly IntData Price;
}

[TableFamily]
public sealed partial class PromotionExtractionTable : ObjectTable<PromotionExtractionRZData, PromotionExtractionInstance>
{
}

public sealed partial class PromotionExtractionInstance : Instance
{
}

/// <summary>Promotion cost: id = class header (Weapon and Shield 100, Armor 200, Accessories 300, Costume 400) + Grade.</summary>
public sealed partial class PromotionRZData : RZData
{
    public readonly StringData Category;
    public readonly IntData MaterialCount;
    public readonly IntData Price0;
    public readonly IntData Price1;
    public readonly IntData Price2;
}

[TableFamily]
public sealed partial class PromotionTable : ObjectTable<PromotionRZData, PromotionInstance>
{
}

public sealed partial class PromotionInstance : Instance
{
}

/// <summary>Decomposition cost and result: id = class header (Weapon 100, Armor 200, Shield 300) + Grade.</summary>
public sealed partial class DecompositionRZData : RZData
{
    public readonly StringData Category;
    public readonly IntData Price0;
    public readonly IntData Price1;
    public readonly IntData Price2;
    public readonly StringData Result0;
    public readonly IntData Count0;
    public readonly StringData Result1;
    public readonly IntData Count1;
    public readonly StringData Result2;
    public readonly IntData Count2;
}

[TableFamily]
public sealed partial class DecompositionTable : ObjectTable<DecompositionRZData, DecompositionInstance>
{
}

public sealed partial class DecompositionInstance : Instance
{
}

/// <summary>Magic-stone sockets of equipment: id = Grade × 100 + SubGrade.</summary>
public sealed partial class MagicStoneRZData : RZData
{
    public readonly IntData Category;
    public readonly IntData SubGrade;
    public readonly IntData HomeCount;
}

[TableFamily]
public sealed partial class MagicStoneTable : ObjectTable<MagicStoneRZData, MagicStoneInstance>
{
}

public sealed partial class MagicStoneInstance : Instance
{
}

/// <summary>An item name on the white list (the record's name).</summary>
public sealed partial class WhiteListItemRZData : RZData
{
}

[TableFamily]
public sealed partial class WhiteListItemTable : ObjectTable<WhiteListItemRZData, WhiteListItemInstance>
{
}

public sealed partial class WhiteListItemInstance : Instance
{
}

/// <summary>An item name on the black list; nothing reads it.</summary>
public sealed partial class BlackListItemRZData : RZData
{
}

[TableFamily]
public sealed partial class BlackListItemTable : ObjectTable<BlackListItemRZData, BlackListItemInstance>
{
}

public sealed partial class BlackListItemInstance : Instance
{
}

/// <summary>Weighted item records of one category; no client flow builds or reads it.</summary>
public sealed class PromotionCategory
{
    public int totalRatio;
    public readonly List<ItemRZData> items = [];
    public readonly List<int> ratio = [];
}

/// <summary>The categories of one grade; no client flow builds or reads it.</summary>
public sealed class PromotionGrade
{
    public readonly Dictionary<string, PromotionCategory> categories = new(StringComparer.Ordinal);

    public PromotionCategory? GetCategoryItems(string category) =>
        categories.TryGetValue(category, out PromotionCategory? found) ? found : null;
}
