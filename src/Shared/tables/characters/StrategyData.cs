using Game.Common;

namespace Game.Tables;

/// <summary>
/// One character's auto-battle item settings: for each of its four item quick slots whether the item
/// is used automatically and at which HP and MP ratios, and the safe-zone lock. The server keeps and
/// applies them; the client holds a copy.
/// </summary>
public sealed class StrategyItemData
{
    /// <summary>Item quick slots per character.</summary>
    public const int MaxItemQuickSlotCount = 4;

    /// <summary>The ratio both thresholds start at.</summary>
    public const float DefaultThresholdRatio = 0.7f;

    /// <summary>One setting per item quick slot, by slot index; the array never changes size.</summary>
    public readonly SettingData[] m_settings;

    public bool m_safeZoneLock = true;

    public StrategyItemData()
    {
        m_settings = new SettingData[MaxItemQuickSlotCount];
        for (int i = 0; i < m_settings.Length; i++)
        {
            m_settings[i] = new SettingData();
        }
    }

    public void Reset()
    {
        foreach (SettingData setting in m_settings)
        {
            setting.Reset();
        }
        m_safeZoneLock = true;
    }

    public void ClearDirtyFlags()
    {
        foreach (SettingData setting in m_settings)
        {
            setting.ClearDirty();
        }
    }

    /// <summary>The setting of one item quick slot.</summary>
    public sealed class SettingData
    {
        /// <summary>A value changed in the last update that asked for saving.</summary>
        public bool m_isDirty { get; set; }

        public bool m_isAutoUse { get; set; } = true;

        public float m_thresholdRatioHP { get; set; } = DefaultThresholdRatio;

        public float m_thresholdRatioMP { get; set; } = DefaultThresholdRatio;

        public void Reset()
        {
            m_isDirty = false;
            m_isAutoUse = true;
            m_thresholdRatioHP = DefaultThresholdRatio;
            m_thresholdRatioMP = DefaultThresholdRatio;
        }

        public void ClearDirty() => m_isDirty = false;

        /// <summary>Sets the auto-use flag only; the dirty flag stays as it was.</summary>
        public void ChangeAutoUse(bool autoUse) => m_isAutoUse = autoUse;

        /// <summary>
        /// Stores the three values. With <paramref name="needToSave"/> the dirty flag first becomes
        /// whether any of them differs from the stored one (assigned, so an update back to the stored
        /// values clears it); without, the flag is left as it was.
        /// </summary>
        public void UpdateValue(bool autoUse, float hpRatio, float mpRatio, bool needToSave)
        {
            if (needToSave)
            {
                m_isDirty = autoUse != m_isAutoUse || hpRatio != m_thresholdRatioHP || mpRatio != m_thresholdRatioMP;
            }
            m_isAutoUse = autoUse;
            m_thresholdRatioHP = hpRatio;
            m_thresholdRatioMP = mpRatio;
        }
    }
}

/// <summary>One character's four auto-battle targeting types (TargettingType record ids), with a dirty flag per slot.</summary>
public sealed class StrategyTargetData
{
    /// <summary>Targeting slots per character.</summary>
    public const int MaxStrategyTargetCount = 4;

    /// <summary>The targeting type every slot starts with.</summary>
    public const int DefaultTargetTypeID = 1;

    public StrategyTargetData()
    {
        m_targetTypeIDs = new int[MaxStrategyTargetCount];
        m_isDirty = new bool[MaxStrategyTargetCount];
        Reset();
    }

    public int[] m_targetTypeIDs { get; }

    public bool[] m_isDirty { get; }

    public void Reset()
    {
        Array.Fill(m_targetTypeIDs, DefaultTargetTypeID);
        Array.Fill(m_isDirty, false);
    }

    /// <summary>
    /// Stores the id in the slot; with <paramref name="needToSave"/> the slot's dirty flag first becomes
    /// whether the id differs. An index outside 0 to 3 stores nothing and logs one line.
    /// </summary>
    public void SetTargetType(int index, int typeID, bool needToSave)
    {
        if ((uint)index >= MaxStrategyTargetCount)
        {
            Log.Assert(false, "[StrategyTargetData] invalid target type index");
            return;
        }
        if (needToSave)
        {
            m_isDirty[index] = typeID != m_targetTypeIDs[index];
        }
        m_targetTypeIDs[index] = typeID;
    }

    /// <summary>Sets slot i from the i-th id; slots beyond the list stay, ids beyond the four slots are ignored.</summary>
    public void SetTargetType(IReadOnlyList<int> ids, bool needToSave)
    {
        ArgumentNullException.ThrowIfNull(ids);
        int count = Math.Min(ids.Count, MaxStrategyTargetCount);
        for (int i = 0; i < count; i++)
        {
            SetTargetType(i, ids[i], needToSave);
        }
    }

    public void ClearDirtyFlag() => Array.Fill(m_isDirty, false);
}
