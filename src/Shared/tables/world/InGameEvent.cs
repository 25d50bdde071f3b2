namespace Game.Tables;

/// <summary>
/// A time-limited event of the events window: its window, prerequisite event, optional web page and
/// banner, and its conditions with their rewards. Progress lives in the account's key-value store.
/// </summary>
[TableChild("WebCondition", typeof(InGameEvent_WebCondition_RZData))]
public sealed partial class InGameEventRZData : RZData
{
    public readonly StringData TRName;

    /// <summary>First moment of the window (inclusive); absent: always started.</summary>
    public readonly TimeData StartDate;

    /// <summary>Last moment of the window (inclusive); absent: never current.</summary>
    public readonly TimeData EndDate;

    /// <summary>Id of the event to complete first; 0 or less (or an id of no record) imposes nothing.</summary>
    public readonly IntData OpenAfter;

    /// <summary>Web page of a web event; the window opens it over HTTPS only, values escaped, no login token.</summary>
    public readonly StringData WebLink_LIVE;
    public readonly StringData WebLink_STAGE;

    /// <summary>Banner picture "name.extension": a plain asset name, never a path.</summary>
    public readonly StringData TextureName;

    /// <summary>Within the window, both ends included; never without an end date.</summary>
    public bool IsCurrent(DateTime now) => StartDate.value <= now && EndDate.value >= now;
}

/// <summary>
/// One condition of the event, completable once the account's counter reaches <see cref="Count"/>.
/// The conditions of an event are numbered 1, 2, 3 ... in document order: keys and reward claims
/// address them by id.
/// </summary>
[TableChild("Reward", typeof(InGameEvent_Reward_RZData))]
public sealed partial class InGameEvent_WebCondition_RZData : RZData
{
    public readonly StringData TRName;
    public readonly EnumData<WebEventCheckTypeEnum> WebEventCheckType;
    public readonly BoolData CheckBefore;
    public readonly IntData Point;
    public readonly IntData MaxPoint;
    public readonly IntData Count;
    public readonly IntData Level;
    public readonly IntData Tier;
    public readonly StringListData Target;

    /// <summary>UI text key of the description.</summary>
    public readonly StringData LangText;
    public readonly BoolData CheckDaily;
}

/// <summary>Count of a currency (price type) or of the item record named ItemName.</summary>
public sealed partial class InGameEvent_Reward_RZData : RZData
{
    public readonly StringData ItemName;
    public readonly IntData Count;
}

[TableFamily]
public sealed partial class InGameEventTable : ObjectTable<InGameEventRZData, InGameEventInstance>
{
}

public sealed partial class InGameEventInstance : Instance
{
}
