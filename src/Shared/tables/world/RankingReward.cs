namespace Game.Tables;

/// <summary>
/// One tier of a ranking's rewards; each ranking is a sub-table named after it ("PVPReward"). The
/// tier picture is "img_" + Name, a plain asset name.
/// </summary>
[TableChild("Item", typeof(RankingReward_Item_RZData))]
public sealed partial class RankingRewardRZData : RZData
{
    public readonly StringData TRName;
    public readonly IntData Gold;
    public readonly IntData RedDia;
    public readonly IntData BlueDia;
    public readonly IntData GuildGold;
    public readonly IntData GuildPoint;
    public readonly IntData PurpleDia;
}

/// <summary>Count of the item record named ItemName (0: not shown).</summary>
public sealed partial class RankingReward_Item_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
}

[TableFamily(SubTables = true)]
public sealed partial class RankingRewardTable : ObjectTable<RankingRewardRZData, RankingRewardInstance>
{
}

public sealed partial class RankingRewardInstance : Instance
{
}
