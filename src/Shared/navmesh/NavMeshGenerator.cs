using System.Numerics;

namespace Game.NavMesh;

/// <summary>
/// Small navigation meshes for tests, benchmarks and the demo content, built from grids of
/// square cells (two triangles each, wound as the file format expects) and written with
/// <see cref="NavMeshSerializer"/>. Both graphs of a generated mesh have the same triangles.
/// </summary>
public static class NavMeshGenerator
{
    /// <summary>The demo meshes by the graph id their content file carries.</summary>
    public static IReadOnlyDictionary<string, Func<PathMapData>> DemoMeshes { get; } = new Dictionary<string, Func<PathMapData>>
    {
        ["Rectangle"] = Rectangle,
        ["RectangleWithWall"] = RectangleWithWall,
        ["Island"] = Island,
        ["Slope"] = Slope,
        ["StackedLevels"] = StackedLevels,
    };

    /// <summary>A flat 40 × 40 floor from (0, 0) to (40, 40): one cell, two triangles.</summary>
    public static PathMapData Rectangle()
        => new Builder().AddGrid([0, 40], [0, 40]).Build();

    /// <summary>
    /// The 40 × 40 floor with a wall 4 units thick at x 18 to 22, from z 0 up to z 30; the
    /// way past it is the gap between z 30 and 40.
    /// </summary>
    public static PathMapData RectangleWithWall()
        => new Builder().AddGrid([0, 18, 22, 40], [0, 30, 40], open: (ix, iz) => !(ix == 1 && iz == 0)).Build();

    /// <summary>The 40 × 40 floor and, apart from it, a 10 × 10 island from (50, 10) to (60, 20).</summary>
    public static PathMapData Island()
        => new Builder().AddGrid([0, 40], [0, 40]).AddGrid([50, 60], [10, 20]).Build();

    /// <summary>A 40 × 20 floor rising along x: height = x / 2.</summary>
    public static PathMapData Slope()
        => new Builder().AddGrid([0, 10, 20, 30, 40], [0, 20], height: (x, z) => x * 0.5f).Build();

    /// <summary>
    /// Two floors stacked exactly above one another (x 0 to 40, z 0 to 20, heights 0 and 6),
    /// joined by a ramp from the lower floor (z 0 to 10) up to a landing at x 60 to 70 and a
    /// second ramp (z 10 to 20) back up to the upper floor.
    /// </summary>
    public static PathMapData StackedLevels()
        => new Builder()
            .AddGrid([0, 40], [0, 10, 20])
            .AddGrid([40, 60], [0, 10], height: (x, z) => (x - 40f) * 0.15f)
            .AddGrid([60, 70], [0, 10, 20], height: (x, z) => 3f)
            .AddGrid([40, 60], [10, 20], height: (x, z) => 3f + ((60f - x) * 0.15f))
            .AddGrid([0, 40], [0, 10, 20], height: (x, z) => 6f)
            .Build();

    /// <summary>
    /// A flat field of cellsX × cellsZ cells with walls one cell thick in every
    /// <paramref name="wallEvery"/>-th column, each leaving a gap of <paramref name="gap"/> cells
    /// at alternate ends, so a path from one side to the other snakes through every gap.
    /// </summary>
    public static PathMapData Maze(int cellsX, int cellsZ, float cell, int wallEvery, int gap)
        => new Builder().AddGrid(0, 0, cellsX, cellsZ, cell, open: (ix, iz) =>
        {
            if (ix % wallEvery != wallEvery / 2)
            {
                return true;
            }
            bool gapAtTop = (ix / wallEvery) % 2 == 0;
            return gapAtTop ? iz >= cellsZ - gap : iz < gap;
        }).Build();

    /// <summary>
    /// The benchmark's 10,000-triangle maze: 100 × 60 two-unit cells (200 × 120 units) with 20
    /// walls, each leaving a gap of 10 cells.
    /// </summary>
    public static PathMapData Maze10K() => Maze(100, 60, 2f, 5, 10);

    /// <summary>
    /// The benchmark's 100,000-triangle maze: 250 × 240 two-unit cells (500 × 480 units) with 50
    /// walls, each leaving a gap of 40 cells (the same share of the height as the small one).
    /// </summary>
    public static PathMapData Maze100K() => Maze(250, 240, 2f, 5, 40);

    /// <summary>Collects cells into one mesh; vertices at the same fixed-point position are shared, so pieces that meet join.</summary>
    public sealed class Builder
    {
        private readonly Dictionary<Int3, int> m_index = new();
        private readonly List<Int3> m_verts = [];
        private readonly List<int> m_tris = [];

        /// <summary>A grid of cellsX × cellsZ square cells from (x0, z0).</summary>
        public Builder AddGrid(float x0, float z0, int cellsX, int cellsZ, float cell,
            Func<float, float, float>? height = null, Func<int, int, bool>? open = null)
        {
            float[] xs = new float[cellsX + 1];
            float[] zs = new float[cellsZ + 1];
            for (int i = 0; i <= cellsX; i++)
            {
                xs[i] = x0 + (i * cell);
            }
            for (int i = 0; i <= cellsZ; i++)
            {
                zs[i] = z0 + (i * cell);
            }
            return AddGrid(xs, zs, height, open);
        }

        /// <summary>
        /// A grid whose cell (ix, iz) spans xs[ix] to xs[ix + 1] and zs[iz] to zs[iz + 1] (world
        /// units). Few large cells give few triangles, so paths on open ground run straight.
        /// </summary>
        /// <param name="height">Height at a world (x, z); flat 0 when absent.</param>
        /// <param name="open">Whether cell (ix, iz) is walkable; every cell when absent.</param>
        public Builder AddGrid(float[] xs, float[] zs, Func<float, float, float>? height = null, Func<int, int, bool>? open = null)
        {
            for (int iz = 0; iz + 1 < zs.Length; iz++)
            {
                for (int ix = 0; ix + 1 < xs.Length; ix++)
                {
                    if (open != null && !open(ix, iz))
                    {
                        continue;
                    }
                    int v00 = Vertex(xs[ix], zs[iz], height);
                    int v10 = Vertex(xs[ix + 1], zs[iz], height);
                    int v01 = Vertex(xs[ix], zs[iz + 1], height);
                    int v11 = Vertex(xs[ix + 1], zs[iz + 1], height);
                    // Clockwise seen with x to the right and z upward.
                    m_tris.Add(v00);
                    m_tris.Add(v01);
                    m_tris.Add(v11);
                    m_tris.Add(v00);
                    m_tris.Add(v11);
                    m_tris.Add(v10);
                }
            }
            return this;
        }

        /// <summary>Adds one triangle given in winding order (world units).</summary>
        public Builder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            m_tris.Add(Vertex((Int3)a));
            m_tris.Add(Vertex((Int3)b));
            m_tris.Add(Vertex((Int3)c));
            return this;
        }

        public PathMapData Build()
        {
            Int3[] verts = [.. m_verts];
            int[] tris = [.. m_tris];
            return new PathMapData
            {
                pathGraph = new NavMeshGraph(tris, verts),
                heightGraph = new NavMeshGraph((int[])tris.Clone(), (Int3[])verts.Clone()),
            };
        }

        private int Vertex(float x, float z, Func<float, float, float>? height)
            => Vertex((Int3)new Vector3(x, height?.Invoke(x, z) ?? 0f, z));

        private int Vertex(Int3 v)
        {
            if (!m_index.TryGetValue(v, out int i))
            {
                i = m_verts.Count;
                m_verts.Add(v);
                m_index.Add(v, i);
            }
            return i;
        }
    }
}
