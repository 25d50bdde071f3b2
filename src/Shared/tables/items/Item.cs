/*
 * Defines what an item is and what one owned copy of it can change, with ItemTable binding the two
 * types together. ItemRZData holds the columns, which ItemUtil and ItemRandomAttributeRZData read
 * through their value to classify an item and to find its option pools. The columns that vary per
 * copy recur under the same names as attributes of ItemInstance, so such a pair must be kept in
 * step. The joker flag is no column but is derived from the record name, and it stays false until
 * PreCalculate has run.
 */
namespace Game.Tables;

/// <summary>
/// The definition of one item (equipment, costume, consumable, material, card, magic stone, scroll),
/// and the record behind every run-time item. Option lists are flat lists of (option id, stored value)
/// pairs.
/// </summary>
public sealed partial class ItemRZData : RZData
{
    /// <summary>Set by post-processing for the two joker character cards, which count as a card of every character.</summary>
    public bool m_isJokerCard;

    /// <summary>Kept for the servers; the client neither fills nor reads it.</summary>
    public readonly List<string> UpdateAttrs = [];

    public readonly IntData Count;
    public readonly IntData Position;
    public readonly DynamicIntData Attack;
    public readonly DynamicIntData Defence;
    public readonly DynamicIntData HP;
    public readonly DynamicIntData MP;
    public readonly IntData Reinforce;
    public readonly IntData EXP;
    public readonly IntData Level;
    public readonly IntData Lock;
    public readonly IntData New;
    /// <summary>
    /// Ids sit at even positions and stored values at odd ones. Passed as excluded pairs to
    /// PickRangeAttributes, a list 11, 5, 12, 11 leaves out options 11 and 12; the 5 and the last
    /// 11 are values and exclude nothing.
    /// </summary>
    public readonly IntListData RandomAttribute;
    public readonly IntListData PrevRandomAttribute;
    public readonly IntListData FixedRandomAttribute;
    public readonly IntListData PrevFixedRandomAttribute;
    public readonly IntListData UniqueAttribute;
    public readonly IntListData MagicStone;
    public readonly IntData Awaken;
    public readonly BoolData MarketTradable;
    public readonly IntData MarketTradeCount;
    /// <summary>
    /// Keys the fixed option pools, except that "MagicStone" diverts both kinds of pool to
    /// ScriptStringArg. For a two-handed weapon it must also equal an UnlockDoubleWeaponFlag name,
    /// case included, or the weapon counts as locked.
    /// </summary>
    public readonly StringData Category;
    public readonly StringData TRName;
    public readonly StringData Description;
    public readonly StringListData UseCharacter;
    /// <summary>
    /// Keys the random option pools and decides IsEquipItem, so a new value here needs a pool
    /// record of that name before its items can draw random options.
    /// </summary>
    public readonly StringData Classify;
    public readonly StringData Family;
    public readonly StringData Composition;
    public readonly IntData PromotionRatio;
    /// <summary>
    /// Selects the pool within the option key's record; a grade without a pool yields null, not an
    /// empty list.
    /// </summary>
    public readonly IntData Grade;
    /// <summary>
    /// GetFullGrade gives grade 2, sub-grade 1 the rank 2 x 3 + 1 = 7. Ranks stay distinct only for
    /// sub-grades 0 to 2: grade 2, sub-grade 3 would give 9, the same as grade 3, sub-grade 0.
    /// </summary>
    public readonly IntData SubGrade;
    public readonly IntData PotentialGrade;
    public readonly IntData PotentialSubGrade;
    public readonly IntData MaxAmount;
    public readonly BoolData MultiSlot;
    public readonly IntData Weight;
    public readonly StringData Atlas;
    public readonly StringData Icon;
    public readonly IntData BuyPrice;
    public readonly IntData SellPrice;
    public readonly BoolData ExceptSellFilter;
    public readonly BoolData Sellable;
    public readonly IntData AttackValue;
    public readonly IntData DefenceValue;
    public readonly IntData HPValue;
    public readonly IntData MPValue;
    public readonly BoolData IsDoubleWeapon;
    public readonly BoolData IsDualWeapon;
    public readonly EnumListData<EquipPartEnum> EquipPart;
    public readonly StringListData Prefab;
    /// <summary>
    /// IsCostume tests this column, while IsEquipItem looks for "Costume" in Classify, so the two
    /// answers are independent.
    /// </summary>
    public readonly StringData Class;
    public readonly IntData UseLevel;
    public readonly BoolData PeriodicSave;
    public readonly IntData StartQuest;
    public readonly ServerMethodData PreCheck;
    public readonly MethodData ScriptFunc;
    public readonly IntData ScriptArg;
    public readonly StringData ScriptStringArg;
    public readonly StringData ScriptStringArg2;
    public readonly StringData TooltipMainValue;
    public readonly BoolData ShowToolTipValue;
    public readonly StringData CooldownGroup;
    public readonly IntData CoolDown;
    public readonly RealData AttackSpeed;
    public readonly EnumData<AutoTypeEnum> AutoType;
    public readonly BoolData ShowOpenEffect;
    public readonly StringListData UniqueOptionList;
    public readonly IntData MarketMinPrice;
    public readonly BoolData ShowDropMapName;
    public readonly BoolData ScriptTransaction;
    public readonly BoolData TargetIsCharacter;
    public readonly BoolData AskBeforeUse;
    public readonly BoolData HasResultText;
    public readonly StringData ArmorType;

    public override void PreCalculate(ObjectTable table)
    {
        // Assigns both outcomes, so a repeated pre-calculation also clears an outdated flag; the
        // match is exact and case-sensitive.
        m_isJokerCard = Name is "CharacterCard_jokerA" or "CharacterCard_jokerB";
    }

    /// <summary>Always false: an item record carries no added attributes of its own.</summary>
    public bool HasAddAttribute(string attributeName) => false;
}

[TableFamily]
public sealed partial class ItemTable : ObjectTable<ItemRZData, ItemInstance>
{
}

/// <summary>One item of an account: the per-item state the server reports, each attribute reading its column until set.</summary>
public sealed partial class ItemInstance : Instance
{
    /// <summary>
    /// The null! only quiets the compiler: the attributes are null until assigned, and reading one
    /// earlier throws.
    /// </summary>
    public IntAttr Count = null!;
    public DynamicIntAttr Attack = null!;
    public DynamicIntAttr Defence = null!;
    public DynamicIntAttr HP = null!;
    public DynamicIntAttr MP = null!;
    public IntAttr Reinforce = null!;
    public IntAttr EXP = null!;
    public IntAttr Level = null!;
    public IntAttr Lock = null!;
    public IntAttr New = null!;
    public IntListAttr RandomAttribute = null!;
    public IntListAttr PrevRandomAttribute = null!;
    public IntListAttr FixedRandomAttribute = null!;
    public IntListAttr PrevFixedRandomAttribute = null!;
    public IntListAttr UniqueAttribute = null!;
    public IntListAttr MagicStone = null!;
    public IntAttr Awaken = null!;
    public BoolAttr MarketTradable = null!;
    public IntAttr MarketTradeCount = null!;
}
