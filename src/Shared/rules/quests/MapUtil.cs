using System.Numerics;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The start map of a new account, the city map, and the chain of maps to walk through between two
/// maps over the warp connections. The route is what auto-path and auto-quest requests send to the
/// server, so its shape (not merely its length) matters: costs flood depth-first from the
/// destination and a map keeps the cost it was first found with. The search state lives in the map
/// records and in static fields: main thread only, not reentrant.
/// </summary>
public static class MapUtil
{
    public const string StartInfoName = "StartInfo";
    public const string CityMapName = "c_city_01";

    public static int s_startMapID = -1;
    public static Vector2 s_startMapPos;

    /// <summary>The route of the last search; the same list for every call.</summary>
    public static readonly List<MapRZData> s_nearestPath = [];
    public static MapRZData? s_findStart;
    public static MapRZData? s_findDest;

    /// <summary>The start map's id; -1 while the start map cannot be found (the next call tries again).</summary>
    public static int GetStartMapID()
    {
        ResolveStartMap();
        return s_startMapID;
    }

    public static Vector2 GetStartMapPos()
    {
        ResolveStartMap();
        return s_startMapPos;
    }

    public static string GetCityMapName() => CityMapName;

    /// <summary>
    /// The maps strictly between <paramref name="from"/> and <paramref name="to"/>. Returns the shared
    /// list itself: the next call refills it, so a caller that keeps the route copies it. Empty for the
    /// same or adjacent maps (no record is touched then) and when no way leads from the start to the
    /// destination.
    /// </summary>
    public static List<MapRZData> FindNearestPathToMap(MapRZData from, MapRZData to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        s_nearestPath.Clear();
        if (ReferenceEquals(from, to) || (from.m_adjacentMaps?.Contains(to) ?? false))
        {
            return s_nearestPath;
        }
        foreach (MapRZData map in Manager.GetTable<MapTable>()?.m_objectByID.Values.OfType<MapRZData>() ?? [])
        {
            map.m_AStarNodeState = AStarNodeState.Untested;
            map.m_cost = 0;
        }
        to.m_AStarNodeState = AStarNodeState.Untested;
        to.m_cost = 0;
        CalcTraversalCost(to);
        s_findStart = from;
        s_findDest = to;
        // A start the flood never reached has no way to the destination: a walk over costs that mean
        // nothing would only name maps that lead nowhere.
        if (from.m_AStarNodeState == AStarNodeState.Untested)
        {
            return s_nearestPath;
        }
        Search(from);
        return s_nearestPath;
    }

    /// <summary>Depth-first flood of costs outwards from <paramref name="parent"/>; a cost is fixed when first found.</summary>
    public static void CalcTraversalCost(MapRZData parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.m_AStarNodeState = AStarNodeState.Closed;
        MapRZData[] adjacent = parent.m_adjacentMaps ?? [];
        foreach (MapRZData map in adjacent)
        {
            if (map.m_AStarNodeState == AStarNodeState.Untested)
            {
                map.m_AStarNodeState = AStarNodeState.Open;
                map.m_cost = parent.m_cost + 1;
            }
        }
        foreach (MapRZData map in adjacent)
        {
            if (map.m_AStarNodeState != AStarNodeState.Closed)
            {
                CalcTraversalCost(map);
            }
        }
    }

    /// <summary>Walks downhill in cost from <paramref name="currentNode"/>, the first listed winning ties, until the destination or a map already on the route.</summary>
    public static bool Search(MapRZData currentNode)
    {
        ArgumentNullException.ThrowIfNull(currentNode);
        MapRZData current = currentNode;
        while (true)
        {
            MapRZData[]? adjacent = current.m_adjacentMaps;
            if (adjacent == null || adjacent.Length == 0)
            {
                return false;
            }
            MapRZData next = adjacent[0];
            foreach (MapRZData map in adjacent)
            {
                if (map.m_cost < next.m_cost)
                {
                    next = map;
                }
            }
            if (ReferenceEquals(next, s_findDest) || s_nearestPath.Contains(next))
            {
                return true;
            }
            s_nearestPath.Add(next);
            current = next;
        }
    }

    private static void ResolveStartMap()
    {
        if (s_startMapID != -1)
        {
            return;
        }
        string? mapName = Manager.GetTable<StartInfoTable>()?[StartInfoName]?.MapName.value;
        if (string.IsNullOrEmpty(mapName) || Manager.GetTable<MapTable>()?[mapName] is not MapRZData map)
        {
            return;
        }
        s_startMapID = map.ID;
        s_startMapPos = map.StartPos.value;
    }
}
