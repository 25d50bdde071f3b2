using Game.Common;

namespace Game.Tables;

/// <summary>When a dungeon group was last entered and how often on that day.</summary>
public sealed class IndunEnteranceInfo
{
    /// <summary>Server time.</summary>
    public DateTime lastEnterDay;
    public int enterCount;
}

/// <summary>The account's dungeon entrances by dungeon id (the group id for dungeon records).</summary>
public sealed class IndunEnteranceInfos
{
    public readonly Dictionary<int, IndunEnteranceInfo> m_enteranceInfos = [];

    /// <summary>Creates the entry when missing, then overwrites both fields.</summary>
    public void Add(int indunType, DateTime lastEnterDay, int enterCount)
    {
        if (!m_enteranceInfos.TryGetValue(indunType, out IndunEnteranceInfo? info))
        {
            info = new IndunEnteranceInfo();
            m_enteranceInfos[indunType] = info;
        }
        info.lastEnterDay = lastEnterDay;
        info.enterCount = enterCount;
    }

    public IndunEnteranceInfo? Get(int indunType) => m_enteranceInfos.GetValueOrDefault(indunType);

    /// <summary>Today's entries by the server-local calendar; 0 for an entry of another day or none.</summary>
    public int GetCurrentCount(int indunType)
        => Get(indunType) is IndunEnteranceInfo info && RZTime.IsSameDayNumber(RZTime.LocalNow, RZTime.DBToLocalTime(info.lastEnterDay)) ? info.enterCount : 0;

    public void Clear() => m_enteranceInfos.Clear();
}
