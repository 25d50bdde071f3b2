namespace Game.Tables;

// A character's cooldown timers and saved buffs. The classes keep the tables' namespace because
// the character instance holds them; their behaviour belongs to the shared rules.

/// <summary>One running timer of a cooldown group.</summary>
public sealed class CoolTime
{
    public CooldownRZData? data;

    /// <summary>Seconds left; 0 or less once expired.</summary>
    public float remainTime;

    /// <summary>The full length in seconds, for display.</summary>
    public float maxCoolTime;
}

/// <summary>
/// The running cooldown groups of one character, by group name. Expired timers wait in
/// <see cref="m_removeAtDB"/> until the server saves them as removed, and serve meanwhile as the
/// pool the next timer is taken from, so counting down and restarting allocate nothing.
/// </summary>
public sealed class CooldownData
{
    public readonly Dictionary<string, CoolTime> m_coolTimes = new(StringComparer.Ordinal);

    /// <summary>Expired timers not yet removed from the database; also the pool of free timers, oldest first.</summary>
    public readonly List<CoolTime> m_removeAtDB = [];

    /// <summary>Scratch list of the groups expiring in one update.</summary>
    public readonly List<string> m_removes = [];

    /// <summary>True while the group has a running timer.</summary>
    public bool IsCoolTime(string? groupName) => groupName != null && m_coolTimes.ContainsKey(groupName);

    /// <summary>The group's running timer; none while it is idle.</summary>
    public CoolTime? GetCoolDown(string? groupName) =>
        groupName != null && m_coolTimes.TryGetValue(groupName, out CoolTime? coolTime) ? coolTime : null;

    /// <summary>
    /// Starts the group of that record id, or restarts it (both times overwritten); none when the
    /// cooldown table has no such record.
    /// </summary>
    public CoolTime? SetCoolDown(int groupID, float time, float maxTime)
    {
        CooldownRZData? record = Manager.GetTable<CooldownTable>()?[groupID];
        if (record == null)
        {
            return null;
        }
        if (!m_coolTimes.TryGetValue(record.Name, out CoolTime? coolTime))
        {
            coolTime = AllocCoolTime(groupID);
            m_coolTimes.Add(record.Name, coolTime);
        }
        coolTime.data = record;
        coolTime.remainTime = time;
        coolTime.maxCoolTime = maxTime;
        return coolTime;
    }

    /// <summary>Starts the named group for <paramref name="addTime"/> seconds, or for its full cooldown when that is negative.</summary>
    public CoolTime? SetCoolDown(string? groupName, float addTime)
    {
        CooldownRZData? record = Manager.GetTable<CooldownTable>()?[groupName];
        if (record == null)
        {
            return null;
        }
        float time = addTime < 0 ? record.CoolTime.value : addTime;
        return SetCoolDown(record.ID, time, time);
    }

    /// <summary>
    /// Starts the skill's group shortened by the rate (1 or more gives 0 seconds; a negative rate
    /// lengthens it) while the full length stays the group's cooldown.
    /// </summary>
    public CoolTime? SetSkillCoolDown(SkillInstance? skill, double reduceRate)
    {
        string? group = (skill?.m_baseData as SkillRZData)?.CooldownGroup.value;
        CooldownRZData? record = Manager.GetTable<CooldownTable>()?[group];
        if (record == null)
        {
            return null;
        }
        float max = record.CoolTime.value;
        float time = Math.Max(0f, (float)(1.0 - reduceRate) * max);
        return SetCoolDown(record.ID, time, max);
    }

    /// <summary>
    /// Adds seconds to the running timer of the group of that record id (its full length unchanged);
    /// none, and nothing changes, while the group is idle.
    /// </summary>
    public CoolTime? AddCoolDown(int groupID, float addTime)
    {
        CooldownRZData? record = Manager.GetTable<CooldownTable>()?[groupID];
        CoolTime? coolTime = GetCoolDown(record?.Name);
        if (coolTime != null)
        {
            coolTime.remainTime += addTime;
        }
        return coolTime;
    }

    /// <summary>Counts every timer down; a timer reaching 0 or less expires and waits for the database.</summary>
    public void Update(float elapsedTime)
    {
        foreach (KeyValuePair<string, CoolTime> entry in m_coolTimes)
        {
            CoolTime coolTime = entry.Value;
            coolTime.remainTime -= elapsedTime;
            if (coolTime.remainTime <= 0f)
            {
                m_removes.Add(entry.Key);
                m_removeAtDB.Add(coolTime);
            }
        }
        if (m_removes.Count == 0)
        {
            return;
        }
        foreach (string name in m_removes)
        {
            m_coolTimes.Remove(name);
        }
        m_removes.Clear();
    }

    /// <summary>The oldest pooled timer (taken off the pending removals), or a new one. The id is not used.</summary>
    public CoolTime AllocCoolTime(int groupID)
    {
        if (m_removeAtDB.Count == 0)
        {
            return new CoolTime();
        }
        CoolTime coolTime = m_removeAtDB[0];
        m_removeAtDB.RemoveAt(0);
        return coolTime;
    }

    /// <summary>The expired timers are saved as removed: the pending list is emptied.</summary>
    public void SaveDB() => m_removeAtDB.Clear();

    /// <summary>Every running timer expires at the next update.</summary>
    public void ClearData()
    {
        foreach (CoolTime coolTime in m_coolTimes.Values)
        {
            coolTime.remainTime = 0f;
        }
    }

    /// <summary>Forgets running, pooled and pending timers.</summary>
    public void Reset()
    {
        m_coolTimes.Clear();
        m_removeAtDB.Clear();
        m_removes.Clear();
    }
}

/// <summary>A buff record of a character kept for the servers' database; the client never fills it.</summary>
public sealed class PCBuffData(ulong casterID, int buffType, int skillKind, string args, DateTime endTime)
{
    /// <summary>The caster's guid.</summary>
    public ulong casterID = casterID;

    public int buffType = buffType;
    public int skillKind = skillKind;
    public string args = args ?? string.Empty;
    public DateTime endTime = endTime;
}
