using System.Globalization;
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Packet.PKS;

namespace Game.Tables;

/// <summary>The auto-battle triggers of one skill, in creation order.</summary>
public sealed class SkillTactics
{
    /// <summary>Turns a default-trigger text into the save-trigger record the monster tactics read.</summary>
    public static Func<string, PKS_CZ_SAVE_SKILL_TRIGGER?>? TriggerConverter = TacticsUtil.TriggerStringToPacket;

    public readonly List<SkillTrigger> m_triggers = [];

    public void Reset() => m_triggers.Clear();

    /// <summary>The highest trigger id + 1; 1 for none (the server's side).</summary>
    public int GenTriggerID() => m_triggers.Count == 0 ? 1 : m_triggers.Max(t => t.m_id) + 1;

    public SkillTrigger? GetTrigger(int triggerID) => m_triggers.Find(t => t.m_id == triggerID);

    public SkillTrigger CreateTrigger(int triggerID)
    {
        if (GetTrigger(triggerID) is SkillTrigger held)
        {
            return held;
        }
        var trigger = new SkillTrigger { m_id = triggerID };
        m_triggers.Add(trigger);
        return trigger;
    }

    public void RemoveTrigger(int triggerID)
    {
        int i = m_triggers.FindIndex(t => t.m_id == triggerID);
        if (i >= 0)
        {
            m_triggers.RemoveAt(i);
        }
    }

    public SkillTactics Clone()
    {
        var copy = new SkillTactics();
        foreach (SkillTrigger trigger in m_triggers)
        {
            copy.m_triggers.Add(trigger.Clone());
        }
        return copy;
    }

    /// <summary>The trigger of the record's id, emptied, or a new one appended; then it reads the record's conditions.</summary>
    public void ExtractTrigger(PKS_CZ_SAVE_SKILL_TRIGGER record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Refill(record.triggerID).Extract(record.types, record.args);
    }

    public void ExtractTrigger(PKS_ZC_TRIGGER_CREATED record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Refill(record.createdID).Extract(record.types, record.args);
    }

    /// <summary>Always appends a new trigger with that id, read from the text form.</summary>
    public void ExtractTrigger(string triggerStr, int triggerID)
    {
        var trigger = new SkillTrigger { m_id = triggerID };
        m_triggers.Add(trigger);
        trigger.Extract(triggerStr);
    }

    private SkillTrigger Refill(int triggerID)
    {
        if (GetTrigger(triggerID) is SkillTrigger held)
        {
            held.Clear();
            return held;
        }
        var trigger = new SkillTrigger { m_id = triggerID };
        m_triggers.Add(trigger);
        return trigger;
    }
}

/// <summary>One auto-battle trigger: its conditions in order, and the target condition when one names the enemy type.</summary>
public sealed class SkillTrigger
{
    /// <summary>The record name of the condition that chooses the target.</summary>
    public const string TargetConditionName = "EnemyType";

    public int m_id;
    public readonly List<TriggerCondition> m_conditions = [];
    public TriggerCondition? m_targetCondition;

    public void Clear()
    {
        m_conditions.Clear();
        m_targetCondition = null;
    }

    public TriggerCondition? GetCondition(TacticsConditionRZData data) => m_conditions.Find(c => c.m_data == data);

    public TriggerCondition CreateCondition(TacticsConditionRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (GetCondition(data) is TriggerCondition held)
        {
            return held;
        }
        var condition = new TriggerCondition(data);
        m_conditions.Add(condition);
        if (data.Name == TargetConditionName)
        {
            m_targetCondition = condition;
        }
        return condition;
    }

    /// <summary>Takes or makes the condition of that record id and sets its argument; nothing for an unknown id.</summary>
    public TriggerCondition? CreateCondition(int conditionType, string? arg)
    {
        if (TacticsUtil.GetConditionData(conditionType) is not TacticsConditionRZData data)
        {
            return null;
        }
        TriggerCondition condition = CreateCondition(data);
        condition.InitData(arg);
        return condition;
    }

    public void Extract(PKS_CZ_SAVE_SKILL_TRIGGER record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Extract(record.types, record.args);
    }

    public void Extract(PKS_ZC_TRIGGER_CREATED record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Extract(record.types, record.args);
    }

    /// <summary>Reads the text form ("id$arg" pieces joined by "#").</summary>
    public void Extract(string? triggerStr)
    {
        var types = new List<int>();
        var args = new List<string>();
        foreach ((int id, string arg) in TextFormTrigger.ParseConditions(triggerStr))
        {
            types.Add(id);
            args.Add(arg);
        }
        Extract(types, args);
    }

    /// <summary>
    /// Appends one new condition per (type, argument) pair, never merging two of a type. Unknown
    /// ids and unreadable range arguments are skipped; lists of different lengths pair up to the shorter.
    /// </summary>
    public void Extract(List<int>? types, List<string>? args)
    {
        if (types == null || args == null)
        {
            return;
        }
        if (types.Count != args.Count)
        {
            Log.Warning("Trigger {0} carries {1} condition types but {2} arguments; the unpaired ones are skipped", m_id, types.Count, args.Count);
        }
        int n = Math.Min(types.Count, args.Count);
        for (int i = 0; i < n; i++)
        {
            if (TacticsUtil.GetConditionData(types[i]) is not TacticsConditionRZData data)
            {
                continue;
            }
            var condition = new TriggerCondition(data);
            if (!condition.InitData(args[i]))
            {
                continue;
            }
            m_conditions.Add(condition);
            if (data.Name == TargetConditionName)
            {
                m_targetCondition = condition;
            }
        }
    }

    /// <summary>A copy with the same id and copies of the conditions (the target condition is not carried).</summary>
    public SkillTrigger Clone()
    {
        var copy = new SkillTrigger { m_id = m_id };
        copy.CopyConditions(this);
        return copy;
    }

    public void CopyFrom(SkillTrigger from)
    {
        ArgumentNullException.ThrowIfNull(from);
        m_id = from.m_id;
        m_conditions.Clear();
        CopyConditions(from);
    }

    private void CopyConditions(SkillTrigger from)
    {
        foreach (TriggerCondition condition in from.m_conditions)
        {
            m_conditions.Add(condition.Clone());
        }
    }
}

/// <summary>One condition of a trigger: its record and its argument, kept as text and read by the record's argument type.</summary>
public sealed class TriggerCondition(TacticsConditionRZData data)
{
    public readonly TacticsConditionRZData m_data = data ?? throw new ArgumentNullException(nameof(data));
    public string m_arg = string.Empty;
    public int m_intArg;
    public bool m_boolArg;
    public float m_minValue;
    public float m_maxValue;
    public float m_minValueSQ;
    public float m_maxValueSQ;

    public ArgTypeEnum ArgType => m_data.ArgType.value;

    /// <summary>Stores the text and reads it; false (logged) for a range whose two pieces are not numbers.</summary>
    public bool InitData(string? arg)
    {
        m_arg = arg ?? string.Empty;
        switch (ArgType)
        {
            case ArgTypeEnum.Enum:
                m_intArg = TextFormTrigger.TryParseEnum(m_arg, out int value) ? value : 0;
                return true;
            case ArgTypeEnum.Bool:
                m_boolArg = TextFormTrigger.TryParseBool(m_arg, out bool flag) && flag;
                return true;
            case ArgTypeEnum.Float:
                if (m_arg.Split('/').Length != 2)
                {
                    return true;
                }
                if (!TextFormTrigger.TryParseRange(m_arg, out float min, out float max))
                {
                    Log.Warning("Condition {0} has the range \"{1}\", which is not two numbers; it is skipped", m_data.ID, m_arg);
                    return false;
                }
                m_minValue = min;
                m_maxValue = max;
                m_minValueSQ = min * min;
                m_maxValueSQ = max * max;
                return true;
            default:
                return true;
        }
    }

    public void SetArgAsInt(int arg)
    {
        m_intArg = arg;
        m_arg = TextFormTrigger.FormatEnum(arg);
    }

    public void SetBoolValue(bool value)
    {
        m_boolArg = value;
        m_arg = TextFormTrigger.FormatBool(value);
    }

    public void SetMinMaxValue(float minValue, float maxValue)
    {
        m_minValue = minValue;
        m_maxValue = maxValue;
        m_arg = TextFormTrigger.FormatRange(minValue, maxValue);
    }

    public int GetIntValue() => m_intArg;

    public bool GetBoolValue() => m_boolArg;

    public float GetMin() => m_minValue;

    public float GetMax() => m_maxValue;

    public float GetMinSQ() => m_minValueSQ;

    public float GetMaxSQ() => m_maxValueSQ;

    public bool HasFlag(int enumValue) => (m_intArg & enumValue) == enumValue;

    public TriggerCondition Clone()
    {
        var copy = new TriggerCondition(m_data);
        copy.InitData(m_arg);
        return copy;
    }

    /// <summary>The member names of the record's enumeration; empty for a name outside the fixed registry.</summary>
    public static string[] GetEnumNames(TacticsConditionRZData data)
        => TacticsUtil.GetEnumType(data) is Type t ? Enum.GetNames(t) : [];

    public static int[] GetEnumValues(TacticsConditionRZData data)
        => TacticsUtil.GetEnumType(data) is Type t ? Enum.GetValuesAsUnderlyingType(t).Cast<object>().Select(v => Convert.ToInt32(v, CultureInfo.InvariantCulture)).ToArray() : [];
}
