namespace Game.Tables;

// What the clip events are made of, and the entries skill descriptions read. The binding itself
// and the receivers belong to the asset manager and the model; these are their data queries.
public sealed partial class AnimRZData
{
    /// <summary>
    /// The clip-event receiver of each bound kind: a fixed set of names, so no name in a document
    /// ever selects a method. The kinds absent here (the chase and leave events, stances,
    /// transitions) are never bound; nested footsteps are not either.
    /// </summary>
    private static readonly Dictionary<string, string> s_receivers = new(StringComparer.Ordinal)
    {
        ["Footstep"] = "ExecFootstepEvent",
        ["ShockWave"] = "ExecShockWave",
        ["Effect"] = "ExecEffectEvent",
        ["AfterImage"] = "ExecAfterImage",
        ["Damage"] = "ExecDamageEvent",
        ["Sound"] = "ExecSoundEvent",
        ["BuffEvent"] = "ExecBuffEvent",
        ["Trail"] = "ExecTrailEvent",
        ["Face"] = "ExecFace",
        ["CreateObject"] = "ExecCreateObject",
        ["SelfBuffEvent"] = "ExecBuffEvent",
        ["EnterEvent"] = "ExecSkillEvent",
        ["Sound_en"] = "ExecSoundEvent",
        ["SubShape"] = "ExecSubShape",
    };

    /// <summary>The receiver a clip event of that kind calls; null for a kind that is never bound (or no kind).</summary>
    public static string? GetClipEventReceiver(string kind) => s_receivers.GetValueOrDefault(kind);

    /// <summary>
    /// Replaces the list's contents with the frames of the clip's events of that kind: each distinct
    /// "Frame" of the kind's own entries once, in list order; nothing for a kind that is never bound.
    /// </summary>
    public List<int> GetClipEventFrames(string kind, List<int> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        frames.Clear();
        if (!s_receivers.ContainsKey(kind))
        {
            return frames;
        }
        var entries = new List<RZData>();
        GetSubObjects(kind, entries);
        foreach (RZData entry in entries)
        {
            if (entry.GetData("Frame") is IntData frame && !frames.Contains(frame.value))
            {
                frames.Add(frame.value);
            }
        }
        return frames;
    }

    /// <summary>
    /// The entry a skill description names by <paramref name="key"/>, the first match in this order:
    /// BuffEvent by BuffName; EnterEvent by Function; for each Damage entry, its DamageHitEvents by
    /// Function or BuffName and its DamageCalcScripts by Function; SelfBuffEvent by BuffName.
    /// </summary>
    public RZData? FindDescriptionEntry(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        if (Anim_BuffEvent_RZDataList?.Find(e => e.BuffName.value == key) is { } buff)
        {
            return buff;
        }
        if (Anim_EnterEvent_RZDataList?.Find(e => e.Function.value == key) is { } enter)
        {
            return enter;
        }
        foreach (Anim_Damage_RZData damage in Anim_Damage_RZDataList ?? [])
        {
            if (damage.Anim_DamageHitEvent_RZDataList?.Find(e => e.Function.value == key || e.BuffName.value == key) is { } hit)
            {
                return hit;
            }
            if (damage.Anim_DamageCalcScript_RZDataList?.Find(e => e.Function.value == key) is { } calc)
            {
                return calc;
            }
        }
        return Anim_SelfBuffEvent_RZDataList?.Find(e => e.BuffName.value == key);
    }

    /// <summary>
    /// The value a skill description shows for a column of the entry named by <paramref name="key"/>:
    /// the column plus its "PerSkillLevel" column times max(0, skill level - 1) (a missing per-level
    /// column counts 0); 0 when the entry or the column is missing or not a number.
    /// </summary>
    public double GetDescriptionValue(string? key, string column, int skillLevel)
    {
        ArgumentNullException.ThrowIfNull(column);
        RZData? entry = FindDescriptionEntry(key);
        if (entry == null || !TryNumber(entry.GetData(column), out double value))
        {
            return 0;
        }
        TryNumber(entry.GetData(column + "PerSkillLevel"), out double perLevel);
        return value + perLevel * Math.Max(0, skillLevel - 1);
    }

    private static bool TryNumber(DataBase? holder, out double value)
    {
        switch (holder)
        {
            case IntData i:
                value = i.value;
                return true;
            case RealData r:
                value = r.value;
                return true;
            case FloatData f:
                value = f.value;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}
