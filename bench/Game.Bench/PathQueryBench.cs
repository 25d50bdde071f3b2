using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.NavMesh;

namespace Game.Bench;

/// <summary>
/// Path queries on the generated mazes of 10,000 and 100,000 triangles (a field of two-unit
/// cells with walls in every fifth column, each leaving a gap at alternate ends, so the long
/// query snakes through every gap and the search visits most of the mesh). Each query on the
/// large mesh runs beside the same query on the small one, its baseline: the ratio column is
/// how the cost grows with the mesh (n log n gives about 12.5). The queries fill a list the
/// caller keeps, as the frame loop does, so none allocates.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PathQueryBench
{
    private const int PairCount = 64;

    private Maze m_small = null!;
    private Maze m_large = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_small = new Maze(NavMeshGenerator.Maze10K(), 10_000);
        m_large = new Maze(NavMeshGenerator.Maze100K(), 100_000);
    }

    /// <summary>Corner to corner through all 20 gaps.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("LongPath")]
    public int LongPath10K() => m_small.LongPath();

    /// <summary>Corner to corner through all 50 gaps.</summary>
    [Benchmark]
    [BenchmarkCategory("LongPath")]
    public int LongPath100K() => m_large.LongPath();

    /// <summary>Random pairs of walkable points; reported per query.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = PairCount)]
    [BenchmarkCategory("RandomPaths")]
    public int RandomPaths10K() => m_small.RandomPaths();

    [Benchmark(OperationsPerInvoke = PairCount)]
    [BenchmarkCategory("RandomPaths")]
    public int RandomPaths100K() => m_large.RandomPaths();

    /// <summary>The reachability test the party controller makes before ordering a move.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = PairCount)]
    [BenchmarkCategory("IsMovableTo")]
    public int IsMovableTo10K() => m_small.IsMovableTo();

    [Benchmark(OperationsPerInvoke = PairCount)]
    [BenchmarkCategory("IsMovableTo")]
    public int IsMovableTo100K() => m_large.IsMovableTo();

    /// <summary>One mesh, its agent and its fixed random pairs.</summary>
    private sealed class Maze
    {
        private readonly PathMap m_map = new();
        private readonly PathAgent m_agent;
        private readonly Vector2 m_far;
        private readonly Vector2[] m_from = new Vector2[PairCount];
        private readonly Vector2[] m_to = new Vector2[PairCount];

        // The caller's list the frame loop would keep: a query into it allocates nothing.
        private readonly List<Vector3> m_path = [];

        public Maze(PathMapData data, int triangles)
        {
            if (data.pathGraph.graphNodes.Length != triangles)
            {
                throw new InvalidOperationException($"expected {triangles} triangles, got {data.pathGraph.graphNodes.Length}");
            }
            m_map.Init(data);
            m_agent = new PathAgent(m_map, new Vector2(1, 1));
            m_far = new Vector2(m_map.MaxX - 1, m_map.MaxY - 1);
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
                var p = new Vector2((float)rng.NextDouble() * m_map.MaxX, (float)rng.NextDouble() * m_map.MaxY);
                if (PathMapUtil.IsValidPos(m_map, p, null))
                {
                    return p;
                }
            }
        }

        public int LongPath()
        {
            PathMapUtil.GetPaths(m_map, new Vector2(1, 1), m_far, m_path);
            return m_path.Count;
        }

        public int RandomPaths()
        {
            int points = 0;
            for (int i = 0; i < PairCount; i++)
            {
                PathMapUtil.GetPaths(m_map, m_from[i], m_to[i], m_path);
                points += m_path.Count;
            }
            return points;
        }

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
}
