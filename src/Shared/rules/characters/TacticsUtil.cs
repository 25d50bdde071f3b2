using System.Globalization;
using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>The trigger text form, the neutral-condition test and the enumerations a condition may select from.</summary>
public static class TacticsUtil
{
    /// <summary>
    /// The enumerations a condition record may name. The name comes from table data, so it is looked
    /// up here and never in the loaded assemblies.
    /// </summary>
    private static readonly Dictionary<string, Type> s_enumTypes = new(StringComparer.Ordinal)
    {
        [nameof(RoleEnum)] = typeof(RoleEnum),
        [nameof(RelationEnum)] = typeof(RelationEnum),
        [nameof(RankEnum)] = typeof(RankEnum),
        [nameof(MonsterTypeEnum)] = typeof(MonsterTypeEnum),
        [nameof(MoveTypeEnum)] = typeof(MoveTypeEnum),
        [nameof(RaceEnum)] = typeof(RaceEnum),
        [nameof(BuffTypeEnum)] = typeof(BuffTypeEnum),
        [nameof(TargetingTypeEnum)] = typeof(TargetingTypeEnum),
        [nameof(SizeEnum)] = typeof(SizeEnum),
    };

    private static readonly HashSet<string> s_unknownEnums = new(StringComparer.Ordinal);

    public static TacticsConditionRZData? GetConditionData(int id) => Manager.GetTable<TacticsConditionTable>()?.GetObject(id);

    public static Type? GetEnumType(TacticsConditionRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string name = data.EnumType.value ?? string.Empty;
        if (s_enumTypes.TryGetValue(name, out Type? type))
        {
            return type;
        }
        bool first;
        lock (s_unknownEnums)
        {
            first = s_unknownEnums.Add(name);
        }
        if (first)
        {
            Log.Warning("Tactics condition {0} names the enumeration \"{1}\", which conditions cannot select from", data.ID, name);
        }
        return null;
    }

    /// <summary>True when the condition asks nothing: a false switch, a zero choice, or a range at the record's minimum.</summary>
    public static bool ConditionIsNeedToSkip(TriggerCondition cond)
    {
        ArgumentNullException.ThrowIfNull(cond);
        return cond.ArgType switch
        {
            ArgTypeEnum.Bool => !cond.m_boolArg,
            ArgTypeEnum.Float => cond.m_minValue == cond.m_data.MinValue.value && cond.m_maxValue == cond.m_data.MinValue.value,
            ArgTypeEnum.Enum => cond.m_intArg == 0,
            _ => false,
        };
    }

    /// <summary>The text form: each condition that asks something as "id$arg", joined by "#".</summary>
    public static string SkillTriggerToString(SkillTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        return string.Join("#", trigger.m_conditions.Where(c => !ConditionIsNeedToSkip(c))
            .Select(c => c.m_data.ID.ToString(CultureInfo.InvariantCulture) + "$" + c.m_arg));
    }

    /// <summary>The save-trigger record of a default-trigger text (trigger id -1, a creation); null for a text without a usable piece.</summary>
    public static PKS_CZ_SAVE_SKILL_TRIGGER? TriggerStringToPacket(string defaultTrigger)
    {
        PKS_CZ_SAVE_SKILL_TRIGGER? record = null;
        foreach ((int id, string arg) in Game.Protocol.TextFormTrigger.ParseConditions(defaultTrigger))
        {
            record ??= new PKS_CZ_SAVE_SKILL_TRIGGER { createQuery = true, triggerID = -1, types = [], args = [] };
            record.types!.Add(id);
            record.args!.Add(arg);
        }
        return record;
    }
}
