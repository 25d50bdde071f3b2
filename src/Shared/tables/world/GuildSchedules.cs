namespace Game.Tables;

/// <summary>
/// The weekly schedule of the guild league (one record, id 1) and, as <c>Map</c> children, the
/// field maps that take part with the map their fights are played on and their flag.
/// </summary>
[TableChild("Map", typeof(GuildLeague_Map_RZData))]
public sealed partial class GuildLeagueRZData : RZData
{
    public readonly EnumData<DayOfWeek> StartDayOfWeek;
    public readonly EnumData<DayOfWeek> EndDayOfWeek;
    public readonly EnumData<DayOfWeek> EnterDayOfWeek;
    public readonly IntData StartHour;
    public readonly IntData StartMinute;
    public readonly IntData EndHour;
    public readonly IntData EndMinute;
    public readonly IntData EnterHour;
    public readonly IntData EnterMinute;
}

public sealed partial class GuildLeague_Map_RZData : RZData
{
    /// <summary>Record name of the field map.</summary>
    public readonly StringData MapName;
    public readonly StringData Relic;

    /// <summary>Record name of the map the field map's league fights are played on.</summary>
    public readonly StringData LeagueMap;
    public readonly StringData FlagTexture;
}

[TableFamily]
public sealed partial class GuildLeagueTable : ObjectTable<GuildLeagueRZData, GuildLeagueInstance>
{
}

public sealed partial class GuildLeagueInstance : Instance
{
}

/// <summary>
/// The settings of guild wars (record id 1); an instance stands for one war between two guilds.
/// </summary>
public sealed partial class GuildWarInfoRZData : RZData
{
    /// <summary>Seconds from a declaration to the start of the war.</summary>
    public readonly IntData WarPendingTime;
    public readonly LongData DeclarerGuildID;
    public readonly LongData TargetGuildID;

    /// <summary>Least guild gold a declaration must offer.</summary>
    public readonly CurrencyData Cost;
    public readonly TimeData StartTime;
    public readonly IntData SurrenderCooltime;
    public readonly IntData DecisionMaxTime;

    /// <summary>Weekday on which guild wars are reset.</summary>
    public readonly EnumData<DayOfWeek> DayOfWeek_ResetDay;
}

[TableFamily]
public sealed partial class GuildWarInfoTable : ObjectTable<GuildWarInfoRZData, GuildWarInfoInstance>
{
}

public sealed partial class GuildWarInfoInstance : Instance
{
    public IntAttr WarPendingTime = null!;
    public LongAttr DeclarerGuildID = null!;
    public LongAttr TargetGuildID = null!;
    public CurrencyAttr Cost = null!;
    public TimeAttr StartTime = null!;
    public IntAttr SurrenderCooltime = null!;
    public IntAttr DecisionMaxTime = null!;
    public EnumAttr<DayOfWeek> DayOfWeek_ResetDay = null!;
}

/// <summary>A colony war (map, mission, duration, weekday and hour, and its maps); kept for the servers.</summary>
[TableChild("Map", typeof(ColonyWar_Map_RZData))]
public sealed partial class ColonyWarRZData : RZData
{
    public readonly StringData ColonyWarMap;
    public readonly StringData ColonyWarMission;
    public readonly IntData DurationInSecond;

    /// <summary>The weekday as a plain number (the column's name hides the weekday type inside this class).</summary>
    public readonly IntData DayOfWeek;
    public readonly RealData Hour;
}

/// <summary>Only the id and name of each map.</summary>
public sealed partial class ColonyWar_Map_RZData : RZData
{
}

[TableFamily]
public sealed partial class ColonyWarTable : ObjectTable<ColonyWarRZData, ColonyWarInstance>
{
}

public sealed partial class ColonyWarInstance : Instance
{
}
