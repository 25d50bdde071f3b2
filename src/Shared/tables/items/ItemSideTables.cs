namespace Game.Tables;

// The small tables that complete the item definitions: option definitions, per-class balance values,
// base stats, awakening costs, packages, grade colours and level kits. Readers look their records up
// by name or id; none of them adds behaviour of its own.

/// <summary>One item option: the name is the stat it adds to, the id the option id of the items' option lists.</summary>
public sealed partial class ItemAttributeRZData : RZData
{
    public readonly EnumData<AddAttrUITypeEnum> AddAttrUIType;
    public readonly StringData DynamicAttrName;
    public readonly BoolData TeamAttr;
    public readonly BoolData SpecialOption;
}

[TableFamily]
public sealed partial class ItemAttributeTable : ObjectTable<ItemAttributeRZData, ItemAttributeInstance>
{
}

public sealed partial class ItemAttributeInstance : Instance
{
}

/// <summary>Levelling, reinforcement and option-reset values of one category, grade and sub-grade ("{0}_{1}_{2}", fallback "Base_{0}_{1}").</summary>
public sealed partial class ItemBalanceRZData : RZData
{
    public readonly StringData Category;
    public readonly IntData MaxLevel;
    public readonly RealData ValuePerLevel;
    public readonly IntData MaxReinforce;
    public readonly RealData ValuePerReinforce;
    public readonly IntData OptionScrollCount;
    public readonly IntData ReinforcePanelty;
    public readonly IntData UseReinforceCheckPoint;
    public readonly IntData NeedExpPerLevel;
    public readonly IntData OptionResetConsumeGold;
}

[TableFamily]
public sealed partial class ItemBalanceTable : ObjectTable<ItemBalanceRZData, ItemBalanceInstance>
{
}

public sealed partial class ItemBalanceInstance : Instance
{
}

/// <summary>Base stats by class; loaded for the servers, read by no client code.</summary>
public sealed partial class ItemBaseStatRZData : RZData
{
    public readonly IntData ATK_Weapon;
    public readonly IntData ATK_DoubleWeapon;
    public readonly IntData DEF_Armor;
}

[TableFamily]
public sealed partial class ItemBaseStatTable : ObjectTable<ItemBaseStatRZData, ItemBaseStatInstance>
{
}

public sealed partial class ItemBaseStatInstance : Instance
{
}

/// <summary>One awakening step: the record with id n + 1 awakens an item awakened n times.</summary>
public sealed partial class ItemEvolutionRZData : RZData
{
    public readonly IntData Gold;
    public readonly StringData Material;
    public readonly IntData MaterialCount;
    public readonly IntData EssenceCount;
}

[TableFamily]
public sealed partial class ItemEvolutionTable : ObjectTable<ItemEvolutionRZData, ItemEvolutionInstance>
{
}

public sealed partial class ItemEvolutionInstance : Instance
{
}

/// <summary>A package a shop product sells: currencies and the "Item" children, in document order.</summary>
[TableChild("Item", typeof(ItemPackage_Item_RZData))]
public sealed partial class ItemPackageRZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData Atlas;
    public readonly StringData Sprite;
    public readonly IntData Gold;
    public readonly IntData BlueDia;
    public readonly IntData RedDia;
    public readonly IntData PurpleDia;
}

public sealed partial class ItemPackage_Item_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
}

[TableFamily]
public sealed partial class ItemPackageTable : ObjectTable<ItemPackageRZData, ItemPackageInstance>
{
}

public sealed partial class ItemPackageInstance : Instance
{
}

/// <summary>The colour markup and frame sprites of one item grade (the record id).</summary>
public sealed partial class ItemTextColorRZData : RZData
{
    public readonly StringData Color;
    public readonly StringData Sprite;
    public readonly StringData TooltipSprite;
    public readonly StringData PotentialGradeSlotBG;
    public readonly StringData PotentialGradeSlot;
}

[TableFamily]
public sealed partial class ItemTextColorTable : ObjectTable<ItemTextColorRZData, ItemTextColorInstance>
{
}

public sealed partial class ItemTextColorInstance : Instance
{
}

/// <summary>An item kit by level; loaded for the servers, read by no client code.</summary>
[TableChild("Item", typeof(JumpingCheat_Item_RZData))]
public sealed partial class JumpingCheatRZData : RZData
{
    public readonly IntData Level;
}

public sealed partial class JumpingCheat_Item_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
    public readonly IntData Reinforce;
    public readonly IntData Level;
}

[TableFamily]
public sealed partial class JumpingCheatTable : ObjectTable<JumpingCheatRZData, JumpingCheatInstance>
{
}

public sealed partial class JumpingCheatInstance : Instance
{
}
