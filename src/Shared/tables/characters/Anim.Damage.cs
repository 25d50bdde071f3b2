namespace Game.Tables;

/// <summary>
/// A frame at which blows land: the hit's look on the target, the projectile that may carry it,
/// the entry's share of the skill's damage and the scripts run when a blow lands. The server names
/// an entry by its damage-event index, its position in the clip's Damage list (document order).
/// </summary>
[TableChild("DamageHitEvent", typeof(Anim_DamageHitEvent_RZData))]
[TableChild("LevelEffect", typeof(Anim_LevelEffect_RZData))]
[TableChild("DamageCalcScript", typeof(Anim_DamageCalcScript_RZData))]
[TableChild("SplitedHit", typeof(Anim_SplitedHit_RZData))]
public sealed partial class Anim_Damage_RZData : RZData
{
    public readonly EnumData<BlowTypeEnum> BlowType;
    public readonly IntData Frame;
    /// <summary>Share of the skill's damage, relative to the sum over the clip's Damage entries.</summary>
    public readonly RealData Ratio;
    public readonly StringData EftName;
    public readonly Vector3Data EftPos;
    public readonly FloatData EftScale;
    public readonly FloatData ForcePower;
    public readonly EnumData<ForceTypeEnum> ForceType;
    /// <summary>Empty: "Dummy_HitNode".</summary>
    public readonly StringData AttachNode;
    public readonly StringData HitEffect;
    /// <summary>Not above 0: 2.</summary>
    public readonly FloatData Scale;
    public readonly StringData EftSnd;
    public readonly IntData SndRandomCnt;
    public readonly StringData BuffName;
    public readonly RealData HitDelay;
    public readonly BoolData RunEachClientEvent;
    public readonly FloatData EffectScale;
    public readonly FloatData ForceAcc;
    public readonly StringData ForceNode;
    public readonly FloatData ForceFinishEffectScale;
    public readonly StringData ForceFinishEffect;
    public readonly EnumData<DynamicLightEnum> DynamicLight;
    public readonly Vector3Data LightColor;
    public readonly BoolData Attach;
}

/// <summary>A script run with (attacker, target, the Damage entry, this entry) each time a blow of the entry lands.</summary>
public sealed partial class Anim_DamageHitEvent_RZData : RZData
{
    public readonly MethodData Function;
    public readonly EnumData<ForceTypeEnum> ForceType;
    public readonly IntData power;
    public readonly IntData Dist;
    public readonly IntData bounce;
    public readonly BoolData DisableCollision;
    public readonly IntData angle;
    public readonly IntData Ratio;
    public readonly IntData Frame;
    public readonly StringData BuffName;
    public readonly IntData BuffTime;
    public readonly IntData BuffTimePerSkillLevel;
    public readonly RealData Arg1Value;
    public readonly RealData Arg1ValuePerSkillLevel;
    public readonly RealData Arg2Value;
    public readonly RealData Arg2ValuePerSkillLevel;
    public readonly BoolData DeadTarget;
    public readonly BoolData ExecInstantly;
    public readonly StringData EftName;
    public readonly FloatData EftScale;
    public readonly FloatData range;
    public readonly IntData MaxCount;
    public readonly RealData DamageRatio;
    public readonly IntData count;
    public readonly IntData width;
    public readonly EnumData<SkillPosEnum> SkillPos;
    public readonly FloatData Power;
    public readonly FloatData Frequency;
    public readonly FloatData Length;
    public readonly IntData delay;
}

/// <summary>An effect a projectile of the entry carries while the attacker's skill level is inside the window.</summary>
public sealed partial class Anim_LevelEffect_RZData : RZData
{
    public readonly StringData EftName;
    public readonly IntData MinLevel;
    public readonly IntData MaxLevel;

    /// <summary>MinLevel 0 or at most the level, and MaxLevel 0, 20 or at least the level.</summary>
    public bool HoldsLevel(int skillLevel) => AnimLevels.Holds(MinLevel.value, MaxLevel.value, skillLevel);
}

/// <summary>Run by the servers only; skill descriptions find it by <c>Function</c>.</summary>
public sealed partial class Anim_DamageCalcScript_RZData : RZData
{
    public readonly MethodData Function;
    public readonly RealData Arg1Value;
    public readonly RealData Arg1ValuePerSkillLevel;
    public readonly StringData TargetBuffName;
    public readonly StringData MyBuffName;
}

/// <summary>One part of a projectile's blow at arrival, <c>Time</c> seconds after it; the last part carries the remainder.</summary>
public sealed partial class Anim_SplitedHit_RZData : RZData
{
    public readonly FloatData Time;
    public readonly RealData Ratio;
}

/// <summary>One batch of a clip's Damage entries that the server resolves together.</summary>
public sealed class DamagesPerDecision
{
    /// <summary>The decision's share of the clip's damage; 0 when the clip's total is 0.</summary>
    public float m_damageRatio;

    /// <summary>The damage-event index of the entry that opened the decision.</summary>
    public int m_startIndex;

    /// <summary>The decision's entries in clip order: a contiguous run of the clip's Damage list.</summary>
    public List<Anim_Damage_RZData> m_damages = [];
}

// Damage decisions: computed once after loading, exactly as the game servers group the entries.
public sealed partial class AnimRZData
{
    /// <summary>A frame at or beyond this one makes a clip split its damage into decisions.</summary>
    public const int DecisionFrame = 60;

    /// <summary>The first decision threshold, and how far it moves with each decision opened.</summary>
    public const int FirstDecisionThreshold = 40;
    public const int DecisionThresholdStep = 30;

    /// <summary>The decisions; null when the clip has none.</summary>
    public List<DamagesPerDecision>? m_decisions;

    /// <summary>
    /// Builds the decisions afresh. List order rules, not frame order: walking the entries, one whose
    /// frame reaches the threshold opens the next decision and moves the threshold once.
    /// </summary>
    public override void PreCalculate(ObjectTable table)
    {
        m_decisions = null;
        List<Anim_Damage_RZData>? damages = Anim_Damage_RZDataList;
        if (damages == null || !damages.Exists(d => d.Frame.value >= DecisionFrame))
        {
            return;
        }
        double total = 0;
        foreach (Anim_Damage_RZData d in damages)
        {
            total += d.Ratio.value;
        }
        int decision = 0;
        int threshold = FirstDecisionThreshold;
        for (int i = 0; i < damages.Count; i++)
        {
            DamagesPerDecision current = decision < (m_decisions?.Count ?? 0) ? m_decisions![decision] : CreateDecision(decision, i);
            if (damages[i].Frame.value >= threshold)
            {
                decision++;
                current = CreateDecision(decision, i);
                threshold += DecisionThresholdStep;
            }
            current.m_damages.Add(damages[i]);
        }
        foreach (DamagesPerDecision d in m_decisions!)
        {
            double sum = 0;
            foreach (Anim_Damage_RZData damage in d.m_damages)
            {
                sum += damage.Ratio.value;
            }
            d.m_damageRatio = total == 0 ? 0f : (float)(sum / total);
        }
    }

    /// <summary>Appends empty decisions until <paramref name="decisionIndex"/> exists and gives that one its start index.</summary>
    public DamagesPerDecision CreateDecision(int decisionIndex, int startIndex)
    {
        m_decisions ??= [];
        while (m_decisions.Count <= decisionIndex)
        {
            m_decisions.Add(new DamagesPerDecision());
        }
        DamagesPerDecision decision = m_decisions[decisionIndex];
        decision.m_startIndex = startIndex;
        return decision;
    }

    /// <summary>The number of decisions; 1 for a clip without (its whole Damage list is one).</summary>
    public int GetDecisionCount() => m_decisions?.Count ?? 1;

    /// <summary>
    /// The decision at the index; null without decisions or for an index outside them. The index comes
    /// from a server packet: a negative one is answered like one past the end.
    /// </summary>
    public DamagesPerDecision? GetDecision(int index) =>
        m_decisions != null && (uint)index < (uint)m_decisions.Count ? m_decisions[index] : null;

    /// <summary>The decision's entries; the clip's whole Damage list (null when it has none) without that decision.</summary>
    public List<Anim_Damage_RZData>? GetDecisionDamages(int index) => GetDecision(index)?.m_damages ?? Anim_Damage_RZDataList;

    /// <summary>The decision's share; 1 without that decision.</summary>
    public float GetDecisionDamageRatio(int index) => GetDecision(index)?.m_damageRatio ?? 1f;
}
