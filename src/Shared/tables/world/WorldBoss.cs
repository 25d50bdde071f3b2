namespace Game.Tables;

/// <summary>A world boss: its monster, level, map, stay, channel limit, daily windows and rewards; loaded and kept.</summary>
[TableChild("Schedule", typeof(WorldBoss_Schedule_RZData))]
[TableChild("RankRewardItem", typeof(WorldBoss_RankRewardItem_RZData))]
[TableChild("DefaultRewardItem", typeof(WorldBoss_DefaultRewardItem_RZData))]
public sealed partial class WorldBossRZData : RZData
{
    /// <summary>Monster record name of the boss.</summary>
    public readonly StringData MonName;
    public readonly IntData Level;
    public readonly IntData AliveSecond;
    public readonly IntData MaxUserPerChannel;

    /// <summary>Map record name of the boss.</summary>
    public readonly StringData MapName;
}

/// <summary>One appearance window of the day, MinHour:MinMin to MaxHour:MaxMin.</summary>
public sealed partial class WorldBoss_Schedule_RZData : RZData
{
    public readonly IntData MinHour;
    public readonly IntData MinMin;
    public readonly IntData MaxHour;
    public readonly IntData MaxMin;
}

/// <summary>The reward of one damage rank: Count of the item record named ItemName.</summary>
public sealed partial class WorldBoss_RankRewardItem_RZData : RZData
{
    public readonly IntData Rank;
    public readonly StringData ItemName;
    public readonly IntData Count;
}

/// <summary>The reward of every participant.</summary>
public sealed partial class WorldBoss_DefaultRewardItem_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
}

[TableFamily]
public sealed partial class WorldBossTable : ObjectTable<WorldBossRZData, WorldBossInstance>
{
}

public sealed partial class WorldBossInstance : Instance
{
}
