using System.Numerics;

namespace Game.Tables;

/// <summary>
/// One monster spawn group of a map: its point on the map plane, the monster kinds living in it and
/// the script hooks of its events. A map's groups live in the sub-table named after the map.
/// </summary>
[TableChild("Monster", typeof(Overmind_Monster_RZData))]
[TableChild("CreateEvent", typeof(Overmind_CreateEvent_RZData))]
[TableChild("EnterEvent", typeof(Overmind_EnterEvent_RZData))]
[TableChild("UpdateEvent", typeof(Overmind_UpdateEvent_RZData))]
[TableChild("LeaveEvent", typeof(Overmind_LeaveEvent_RZData))]
public sealed partial class OvermindRZData : RZData
{
    public readonly IntData AttackCnt;
    public readonly IntData DefenceCnt;
    public readonly IntData Level;
    public readonly IntData RespawnTime;

    /// <summary>The group's point, in the two ground coordinates of world-object positions.</summary>
    public readonly Vector2Data Position;
    public readonly IntData GenRange;
}

/// <summary>One monster kind of the group: a Monster record name and its rate (below 1: it drops nothing).</summary>
public sealed partial class Overmind_Monster_RZData : RZData
{
    public readonly StringData MonName;
    public readonly IntData Rate;
}

// The event hooks bind only to script methods our code registers (an unknown name stays unbound);
// the client never runs them.

public sealed partial class Overmind_CreateEvent_RZData : RZData
{
    public readonly MethodData Function;
}

public sealed partial class Overmind_EnterEvent_RZData : RZData
{
    public readonly MethodData Function;
    public readonly IntData sqrRange;
}

public sealed partial class Overmind_UpdateEvent_RZData : RZData
{
    public readonly MethodData Function;
    public readonly IntData sqrRange;
    public readonly FloatData UpdateTime;
}

public sealed partial class Overmind_LeaveEvent_RZData : RZData
{
    public readonly MethodData Function;
}

/// <summary>
/// The spawn groups. The registered table only holds the per-map sub-tables (documents name their
/// map in "Table"); each sub-table named after a map indexes its groups by monster name for the
/// nearest-group queries.
/// </summary>
[TableFamily(SubTables = true)]
public sealed partial class OvermindTable : ObjectTable<OvermindRZData, OvermindInstance>
{
    /// <summary>The group table's own name; its records belong to no map and it keeps no index.</summary>
    public const string GroupName = "Overmind";

    /// <summary>Monster name (exact) to the groups listing it, in record order, once per listing.</summary>
    public readonly Dictionary<string, List<OvermindRZData>> m_overmindsByMonster = new(StringComparer.Ordinal);

    public override void PreCalculate()
    {
        m_overmindsByMonster.Clear();
        if (Name == GroupName || Manager.GetTable<MapTable>()?.Get(Name) == null)
        {
            return;
        }
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is not OvermindRZData group || group.Overmind_Monster_RZDataList == null)
            {
                continue;
            }
            foreach (Overmind_Monster_RZData monster in group.Overmind_Monster_RZDataList)
            {
                string key = monster.MonName.value;
                if (!m_overmindsByMonster.TryGetValue(key, out List<OvermindRZData>? groups))
                {
                    groups = [];
                    m_overmindsByMonster[key] = groups;
                }
                groups.Add(group);
            }
        }
    }

    /// <summary>The nearest group listing that monster; none when no group of this table lists it.</summary>
    public OvermindRZData? GetMonsterOverMind(string? monName, Vector2 pos)
    {
        if (monName == null || !m_overmindsByMonster.TryGetValue(monName, out List<OvermindRZData>? groups))
        {
            return null;
        }
        OvermindRZData? best = null;
        float bestDistance = float.MaxValue;
        foreach (OvermindRZData group in groups)
        {
            Closer(group, pos, ref best, ref bestDistance);
        }
        return best;
    }

    /// <summary>The nearest group of any kind; none for a table without records.</summary>
    public OvermindRZData? GetAnyMonsterOverMind(Vector2 pos)
    {
        OvermindRZData? best = null;
        float bestDistance = float.MaxValue;
        foreach (RZData record in m_objectByID.Values)
        {
            if (record is OvermindRZData group)
            {
                Closer(group, pos, ref best, ref bestDistance);
            }
        }
        return best;
    }

    /// <summary>
    /// Takes the group when its squared distance, in single precision, is strictly less than the best
    /// so far: ties keep the earlier group, and NaN or a distance reaching float.MaxValue never wins.
    /// </summary>
    private static void Closer(OvermindRZData group, Vector2 pos, ref OvermindRZData? best, ref float bestDistance)
    {
        float dx = group.Position.value.X - pos.X;
        float dy = group.Position.value.Y - pos.Y;
        float squared = (dx * dx) + (dy * dy);
        if (squared < bestDistance)
        {
            best = group;
            bestDistance = squared;
        }
    }
}

public sealed partial class OvermindInstance : Instance
{
}
