using Game.Common;

namespace Game.Tables;

/// <summary>
/// A boss a guild can summon: its monster, level and stay, the guild level it needs, a summon price
/// with a weekly limit per currency (one <c>Condition</c> per currency, in the currencies' order)
/// and the rewards shown for it.
/// </summary>
[TableChild("Condition", typeof(GuildBoss_Condition_RZData))]
[TableChild("RewardItem", typeof(GuildBoss_RewardItem_RZData))]
public sealed partial class GuildBossRZData : RZData
{
    /// <summary>Prefix of the boss's portrait texture, followed by <c>MonName</c>.</summary>
    public const string PortraitPrefix = "portrait_";

    /// <summary>Name of the boss's Monster record; also names its portrait.</summary>
    public readonly StringData MonName;
    public readonly IntData Level;

    /// <summary>Seconds the boss stays after a summon.</summary>
    public readonly IntData AliveSeconds;
    public readonly StringData MapName;
    public readonly IntData ReqGuildLevel;

    /// <summary>
    /// The portrait texture's asset name, "portrait_" and the monster name; none (logged) when the
    /// monster name is not a plain name, so a document cannot steer the lookup outside the textures.
    /// </summary>
    public string? GetPortraitTextureName()
    {
        string monster = MonName.value;
        if (!TableAssetNames.IsPlain(monster))
        {
            Log.Error("GuildBoss {0}: the monster name '{1}' is no plain asset name; no portrait", Name, monster);
            return null;
        }
        return PortraitPrefix + monster;
    }
}

/// <summary>The summon price in one currency and the summons per week it allows.</summary>
public sealed partial class GuildBoss_Condition_RZData : RZData
{
    public readonly EnumData<GuildBossPriceOptionEnum> GuildBossPriceOption;
    public readonly IntData Price;
    public readonly IntData WeeklyLimit;
}

/// <summary>A reward shown for the boss: an Item record's name and the count on its icon.</summary>
public sealed partial class GuildBoss_RewardItem_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
}

[TableFamily]
public sealed partial class GuildBossTable : ObjectTable<GuildBossRZData, GuildBossInstance>
{
}

public sealed partial class GuildBossInstance : Instance
{
}
