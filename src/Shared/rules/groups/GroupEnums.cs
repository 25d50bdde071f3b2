namespace Game.Rules;

/// <summary>The two waiting lists of a group.</summary>
public enum WaitingType
{
    /// <summary>The account asked to join.</summary>
    Request = 0,

    /// <summary>The group invited the account.</summary>
    Invited = 1,
    Count = 2,
}

/// <summary>Where a guild stands with one enemy guild.</summary>
public enum GuildRelationState
{
    None = 0,

    /// <summary>War declared, not yet started.</summary>
    PendingWar = 1,

    /// <summary>At war.</summary>
    Hostile = 2,

    /// <summary>This guild offered surrender and waits for the enemy's decision.</summary>
    Surrender = 3,

    /// <summary>The enemy offered surrender and this guild decides.</summary>
    Decider = 4,
}

/// <summary>The commands of the guild-war request.</summary>
public enum GuildWarCommand
{
    DeclarationWar = 0,
    Surrender = 1,
    SetWarState = 2,
    LoadHistory = 3,
}

/// <summary>The commands of the guild-battle request.</summary>
public enum GuildBattleCommand
{
    Dispose = 0,
}

/// <summary>The phase of the guild league.</summary>
public enum GuildLeagueState
{
    Wait = 0,
    Enter = 1,
    Play = 2,
}

/// <summary>The guild's warehouses: one per guild.</summary>
public enum GuildWarehouseType
{
    Warehouse = 0,
    Count = 1,
}

/// <summary>The lists of the warehouse history.</summary>
public enum GuildHistoryType
{
    All = 0,
    Input = 1,
    Output = 2,
    Count = 3,
}
