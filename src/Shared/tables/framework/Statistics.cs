using Game.Common;

namespace Game.Tables;

/// <summary>The kinds of battle measurement.</summary>
public enum StatisticsType
{
    Damage = 0,
    Kill = 1,
    Count = 2,
}

/// <summary>
/// A running battle measurement of one account or character: the total and the largest single value
/// of each <see cref="StatisticsType"/> over a stretch of game time. Pausing discards the measurement;
/// starting again begins from nothing. Main thread only.
/// </summary>
public sealed class Statistics
{
    public sealed class Value
    {
        /// <summary>The sum of the added values.</summary>
        public double totalValue;

        /// <summary>The largest single value added with the maximum option.</summary>
        public double maxValue;
    }

    /// <summary>One measurement per kind, indexed by <see cref="StatisticsType"/>.</summary>
    public readonly Value[] m_values = [new Value(), new Value()];

    /// <summary>Game time at which the measurement began (moved back by <see cref="SetTime"/>); 0 while paused.</summary>
    public float m_startTime;

    /// <summary>Not measuring; a new measurement runs.</summary>
    public bool m_paused;

    /// <summary>Starts a paused measurement now; a running one is left alone.</summary>
    public void Start()
    {
        if (!m_paused)
        {
            return;
        }
        m_paused = false;
        m_startTime = RZTime.Get();
    }

    /// <summary>Discards the measurement, as <see cref="Reset"/> does.</summary>
    public void Pause() => Reset();

    /// <summary>Every total and maximum back to 0, paused, start time 0.</summary>
    public void Reset()
    {
        foreach (Value v in m_values)
        {
            v.totalValue = 0;
            v.maxValue = 0;
        }
        m_paused = true;
        m_startTime = 0;
    }

    public bool IsPause() => m_paused;

    /// <summary>Adds to the kind's total (and raises its maximum when asked); nothing while paused.</summary>
    public void AddValue(StatisticsType kind, double value, bool withMaxValue)
    {
        if (m_paused || !IsKind(kind))
        {
            return;
        }
        Value v = m_values[(int)kind];
        v.totalValue += value;
        if (withMaxValue && value > v.maxValue)
        {
            v.maxValue = value;
        }
    }

    /// <summary>
    /// Adds a run of values at once, as <see cref="AddValue"/> of each with the maximum option
    /// would: their <paramref name="sum"/> to the kind's total, their <paramref name="largest"/>
    /// to its maximum; nothing while paused.
    /// </summary>
    public void AddValues(StatisticsType kind, double sum, double largest)
    {
        if (m_paused || !IsKind(kind))
        {
            return;
        }
        Value v = m_values[(int)kind];
        v.totalValue += sum;
        if (largest > v.maxValue)
        {
            v.maxValue = largest;
        }
    }

    public double GetValue(StatisticsType kind) => IsKind(kind) ? m_values[(int)kind].totalValue : 0;

    public double GetMaxValue(StatisticsType kind) => IsKind(kind) ? m_values[(int)kind].maxValue : 0;

    /// <summary>The measured seconds: game time since the start (while paused, the whole game time).</summary>
    public float GetTime() => RZTime.Get() - m_startTime;

    /// <summary>The kind's total per measured second; 0 when no time has passed.</summary>
    public double GetVPS(StatisticsType kind)
    {
        float time = GetTime();
        return time == 0 ? 0 : GetValue(kind) / time;
    }

    /// <summary>Restores both values of a kind, paused or not.</summary>
    public void SetValue(StatisticsType kind, double totalValue, double maxValue)
    {
        if (!IsKind(kind))
        {
            return;
        }
        m_values[(int)kind].totalValue = totalValue;
        m_values[(int)kind].maxValue = maxValue;
    }

    /// <summary>Moves the start back so that <see cref="GetTime"/> gives these seconds now.</summary>
    public void SetTime(float seconds) => m_startTime = RZTime.Get() - seconds;

    // StatisticsType.Count and stray numbers name no measurement.
    private static bool IsKind(StatisticsType kind) => kind is >= StatisticsType.Damage and < StatisticsType.Count;
}
