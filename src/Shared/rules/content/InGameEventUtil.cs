using System.Globalization;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>The state of one condition of an in-game event.</summary>
public enum InGameEventState
{
    /// <summary>In progress.</summary>
    None = 0,

    /// <summary>The reward can be collected.</summary>
    CompleteAble = 1,

    /// <summary>Collected.</summary>
    Complete = 2,

    /// <summary>The event is missing, has no conditions or is outside its dates.</summary>
    OutOfDate = 3,
}

/// <summary>
/// In-game event progress as the server keeps it in the account's key-value attributes: progress
/// per condition, the claim state per condition and the number of collected conditions. Event dates
/// are inclusive at both ends and compared with the server time. Condition ids are the conditions'
/// 1-based positions in the event.
/// </summary>
public static class InGameEventUtil
{
    public const string EventAttr = "IGE_";
    public const string EventAttrCount = "IGE_Count";
    public const string EventCountFormat = "IGE_Count_{0}_{1}";
    public const string EventStateFormat = "IGE_{0}_{1}";
    public const string EventCompleteFormat = "IGE_Comp_{0}";

    /// <summary>The claim state of a collected condition.</summary>
    public const string Collected = "1";

    public static string EventCountKey(int evID, int conditionID) => string.Format(CultureInfo.InvariantCulture, EventCountFormat, evID, conditionID);

    public static string EventStateKey(int evID, int conditionID) => string.Format(CultureInfo.InvariantCulture, EventStateFormat, evID, conditionID);

    public static string EventCompleteKey(int evID) => string.Format(CultureInfo.InvariantCulture, EventCompleteFormat, evID);

    /// <summary>The event and condition ids of a progress key ("IGE_Count_12_3"); false for any other name.</summary>
    public static bool GetEventIDAndConditionIDFromAttr(string? name, out int evtID, out int condID)
    {
        evtID = 0;
        condID = 0;
        if (name == null || !name.StartsWith(EventAttrCount, StringComparison.Ordinal))
        {
            return false;
        }
        string[] parts = name.Split('_');
        if (parts.Length != 4
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int ev)
            || !int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int cond))
        {
            return false;
        }
        (evtID, condID) = (ev, cond);
        return true;
    }

    /// <summary>The progress of the condition; 0 when none is stored.</summary>
    public static int GetCustomEventCount(AccountInstance account, int evID, int conditionID)
    {
        ArgumentNullException.ThrowIfNull(account);
        return AccountKeys.Int(account, EventCountKey(evID, conditionID));
    }

    /// <summary>True when the event is unusable now: missing, without conditions, or outside its dates.</summary>
    public static bool EventDataFailCheck(InGameEventRZData? ev)
    {
        if (ev?.InGameEvent_WebCondition_RZDataList == null)
        {
            return true;
        }
        DateTime now = RZTime.Now;
        return ev.StartDate.value > now || ev.EndDate.value < now;
    }

    public static bool IsEnable(int eventID) => !EventDataFailCheck(Event(eventID));

    /// <summary>
    /// The condition's state: out of date for an unusable event or a condition id the event does not
    /// have, collected once its claim state is "1", collectable once its progress reaches its count.
    /// </summary>
    public static InGameEventState GetState(InGameEventRZData? ev, int conditionID, AccountData accData)
    {
        ArgumentNullException.ThrowIfNull(accData);
        if (EventDataFailCheck(ev) || accData.account == null)
        {
            return InGameEventState.OutOfDate;
        }
        List<InGameEvent_WebCondition_RZData> conditions = ev!.InGameEvent_WebCondition_RZDataList!;
        if (conditionID < 1 || conditionID > conditions.Count)
        {
            return InGameEventState.OutOfDate;
        }
        AccountInstance account = accData.account;
        if (IsCollected(account, ev.ID, conditionID))
        {
            return InGameEventState.Complete;
        }
        return GetCustomEventCount(account, ev.ID, conditionID) >= conditions[conditionID - 1].Count.value
            ? InGameEventState.CompleteAble
            : InGameEventState.None;
    }

    public static InGameEventState GetState(int evtID, int conditionID, AccountData accData) => GetState(Event(evtID), conditionID, accData);

    /// <summary>True when a condition of the running event can be collected.</summary>
    public static bool GetRedDotStateTargetEvent(InGameEventRZData? ev, AccountData accData)
    {
        ArgumentNullException.ThrowIfNull(accData);
        if (EventDataFailCheck(ev) || accData.account == null)
        {
            return false;
        }
        foreach (InGameEvent_WebCondition_RZData condition in ev!.InGameEvent_WebCondition_RZDataList!)
        {
            if (IsCollected(accData.account, ev.ID, condition.ID))
            {
                continue;
            }
            if (GetCustomEventCount(accData.account, ev.ID, condition.ID) >= condition.Count.value)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when any running event, in id order, has a condition that can be collected.</summary>
    public static bool GetRedDotStateAllEvent(AccountData accData)
    {
        List<InGameEventRZData> events = Manager.GetTable<InGameEventTable>()?.GetSortedList() ?? [];
        return events.Any(ev => GetRedDotStateTargetEvent(ev, accData));
    }

    /// <summary>True when the completion key holds exactly the number of the event's conditions.</summary>
    public static bool IsCompleteEvent(AccountInstance account, int evID)
    {
        ArgumentNullException.ThrowIfNull(account);
        List<InGameEvent_WebCondition_RZData>? conditions = Event(evID)?.InGameEvent_WebCondition_RZDataList;
        if (conditions == null || !AccountKeys.TryText(account, EventCompleteKey(evID), out string text))
        {
            return false;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int done) && done == conditions.Count;
    }

    private static InGameEventRZData? Event(int id) => Manager.GetTable<InGameEventTable>()?[id];

    private static bool IsCollected(AccountInstance account, int evID, int conditionID)
        => AccountKeys.TryText(account, EventStateKey(evID, conditionID), out string state) && state == Collected;
}
