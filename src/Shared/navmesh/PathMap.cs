using System.Numerics;
using Game.Common;

namespace Game.NavMesh;

/// <summary>The navigation data of one graph id, loaded once and shared by every handle.</summary>
public sealed class PathMapData
{
    public NavMeshGraph pathGraph = new();
    public NavMeshGraph heightGraph = new();

    /// <summary>The optional walkable grid; the file reader never sets it.</summary>
    public BitFlagMap? bitFlagMap;
}

/// <summary>One circular obstacle of a handle.</summary>
public sealed class OBBInfo
{
    public int obbID;
    public Vector2 pos;
    public float range;
    public float sqrRange;
}

/// <summary>
/// The navigation handle a world or a world object holds: the shared graphs of its graph id
/// and an obstacle list of its own.
/// </summary>
public sealed class PathMap
{
    public NavMeshGraph pathGraph = new();
    public NavMeshGraph heightGraph = new();
    public BitFlagMap? bitFlagMap;
    public List<OBBInfo> obbList = [];

    public void Init(PathMapData data)
    {
        pathGraph = data.pathGraph;
        heightGraph = data.heightGraph;
        bitFlagMap = data.bitFlagMap;
    }

    /// <summary>The path graph's x–z bounds in tenths; the zero rectangle for a graph without triangles.</summary>
    public IntRect rect => pathGraph.bbTree.count > 0 ? pathGraph.bbTree.tree[0].rect : default;

    public int MinX => Whole(rect.xmin);

    public int MinY => Whole(rect.ymin);

    public int MaxX => Whole(rect.xmax);

    public int MaxY => Whole(rect.ymax);

    public int Width
    {
        get
        {
            IntRect r = rect;
            return Whole(r.xmax + 1 - r.xmin);
        }
    }

    public int Height
    {
        get
        {
            IntRect r = rect;
            return Whole(r.ymax + 1 - r.ymin);
        }
    }

    /// <summary>One tenth above the midpoint, in whole units.</summary>
    public int CenterX
    {
        get
        {
            IntRect r = rect;
            return Whole(r.xmin + ((r.xmax - r.xmin) / 2) + 1);
        }
    }

    public int CenterY
    {
        get
        {
            IntRect r = rect;
            return Whole(r.ymin + ((r.ymax - r.ymin) / 2) + 1);
        }
    }

    /// <summary>Replaces any obstacle with the same id.</summary>
    public void AddOBB(int id, Vector2 pos, float range)
    {
        obbList.RemoveAll(o => o.obbID == id);
        obbList.Add(new OBBInfo { obbID = id, pos = pos, range = range, sqrRange = range * range });
    }

    public void RemoveOBB(int id)
    {
        int at = obbList.FindIndex(o => o.obbID == id);
        if (at >= 0)
        {
            obbList.RemoveAt(at);
        }
    }

    private static int Whole(int tenths)
    {
        float units = tenths * Int3.PrecisionFactor;
        return FixedPoint.Round(units);
    }
}

/// <summary>
/// The per-process cache of navigation data by graph id, filled through a loader the host
/// installs (the client reads asset bytes; tools and tests read files or generated meshes).
/// </summary>
public static class DataManager
{
    private static readonly Dictionary<string, PathMapData> s_loadedDatas = new(StringComparer.Ordinal);
    private static Func<string, PathMapData?>? s_loadFunc;

    /// <summary>The cache: an id, once loaded, keeps its data for the process.</summary>
    public static IReadOnlyDictionary<string, PathMapData> loadedDatas => s_loadedDatas;

    /// <summary>Installs the loader, replacing an earlier one; the cache is kept.</summary>
    public static void Init(Func<string, PathMapData?> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        s_loadFunc = loader;
    }

    /// <summary>
    /// A new handle over the graph id's shared data, loading it on first use. Null when the
    /// loader has no data for the id (nothing is cached, so a later call tries again).
    /// </summary>
    public static PathMap? GetPathMap(string graphId)
    {
        if (!s_loadedDatas.TryGetValue(graphId, out PathMapData? data))
        {
            data = LoadPathMap(graphId);
            if (data == null)
            {
                return null;
            }
        }
        var map = new PathMap();
        map.Init(data);
        return map;
    }

    /// <summary>Calls the loader and caches what it gives. Fails when no loader is installed.</summary>
    public static PathMapData? LoadPathMap(string graphId)
    {
        if (s_loadFunc == null)
        {
            throw new InvalidOperationException($"No navigation loader is installed (graph '{graphId}').");
        }
        PathMapData? data = s_loadFunc(graphId);
        if (data == null)
        {
            Log.Error("NavMesh: no navigation data for graph {0}", graphId);
            return null;
        }
        s_loadedDatas[graphId] = data;
        return data;
    }

    /// <summary>Empties the cache and removes the loader (tests only).</summary>
    internal static void Reset()
    {
        s_loadedDatas.Clear();
        s_loadFunc = null;
    }
}
