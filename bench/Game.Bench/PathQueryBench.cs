using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.NavMesh;

namespace Game.Bench;

/// <summary>
/// Path queries on a generated mesh of 10,000 triangles: a field of 100 × 60 two-unit cells
/// with 20 walls, each leaving a gap at alternate ends, so the long query snakes through every
/// gap and the search visits most of the mesh.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBench
{
    private const int PairCount = 64;

    private PathMap m_map = null!;
    private PathAgent m_agent = null!;
    private readonly Vector2[] m_from = new Vector2[PairCount];
    private readonly Vector2[] m_to = new Vector2[PairCount];

    [GlobalSetup]
    public void Setup()
    {
        PathMapData data = NavMeshGenerator.Maze(100, 60, 2f, 5, 10);
        if (data.pathGraph.graphNodes.Length != 10_000)
        {
            throw new InvalidOperationException($"expected 10,000 triangles, got {data.pathGraph.graphNodes.Length}");
        }
        m_map = new PathMap();
        m_map.Init(data);
        m_agent = new PathAgent(m_map, new Vector2(1, 1));

        var rng = new Random(12345);
        for (int i = 0; i < PairCount; i++)
        {
            m_from[i] = RandomWalkable(rng);
            m_to[i] = RandomWalkable(rng);
        }
    }

    private Vector2 RandomWalkable(Random rng)
    {
        while (true)
        {
            var p = new Vector2((float)rng.NextDouble() * 200f, (float)rng.NextDouble() * 120f);
            if (PathMapUtil.IsValidPos(m_map, p, null))
            {
                return p;
            }
        }
    }

    /// <summary>Corner to corner through all 20 gaps.</summary>
    [Benchmark]
    public int LongPath() => PathMapUtil.GetPaths(m_map, new Vector2(1, 1), new Vector2(199, 119)).Count;

    /// <summary>Random pairs of walkable points; reported per query.</summary>
    [Benchmark(OperationsPerInvoke = PairCount)]
    public int RandomPaths()
    {
        int points = 0;
        for (int i = 0; i < PairCount; i++)
        {
            points += PathMapUtil.GetPaths(m_map, m_from[i], m_to[i]).Count;
        }
        return points;
    }

    /// <summary>The reachability test the party controller makes before ordering a move.</summary>
    [Benchmark(OperationsPerInvoke = PairCount)]
    public int IsMovableTo()
    {
        int reachable = 0;
        for (int i = 0; i < PairCount; i++)
        {
            m_agent.SetPosition(m_from[i]);
            reachable += m_agent.IsMovableTo(m_to[i]) ? 1 : 0;
        }
        return reachable;
    }
}
