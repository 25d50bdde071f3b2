/*
 * Checks that navmesh bytes load into a PathMapData, that malformed ones give null, and that
 * writing a loaded mesh yields the same bytes again. The Nav helpers build the bytes and hand them
 * to the loader, and NavMeshSerializer writes the result back for comparison. Coordinates in the
 * file are whole tenths of a unit, while queries are made in units. The first test class covers
 * loads that succeed; the second starts a LogCapture before loading, so that it can count and read
 * the errors. Tests that need a real file use a new temp path and delete it at the end.
 */
using System.Numerics;
using Game.NavMesh;
using Game.Tests.Common;

namespace Game.Tests.NavMesh;

[Collection("NavMesh")]
public class NavMeshFileTests
{
    [Fact]
    public void The_one_triangle_example_is_132_bytes_and_loads()
    {
        byte[] bytes = Nav.OneTriangleFile();
        // The version takes 4 bytes and each of the two graphs 64: vertex count 4, nine
        // coordinates 36, index count 4, three indices 12, node count 4, and 4 for the count of
        // the one empty neighbour list. 4 + 2 * 64 = 132.
        Assert.Equal(132, bytes.Length);

        PathMapData data = Assert.IsType<PathMapData>(Nav.Load(bytes));
        foreach (NavMeshGraph g in new[] { data.pathGraph, data.heightGraph })
        {
            GraphNode node = Assert.Single(g.graphNodes);
            Assert.Equal(new Int3(3, 0, 3), node.position);
            Assert.Empty(node.connections);
            // The query is in units: 0.2 is 2 tenths, close to the centre at 3.
            Assert.True(node.ContainsPoint(new Vector3(0.2f, 0, 0.2f)));
        }
        // The version and the two graphs use up all 132 bytes, so nothing in the file could fill
        // this map.
        Assert.Null(data.bitFlagMap);
        Assert.True(PathMapUtil.IsValidPos(Nav.Handle(data), Nav.P(0.2f, 0.2f), null));

        // Writing it back gives the same bytes.
        Assert.Equal(bytes, NavMeshSerializer.SerializeToBytes(data));
    }

    /// <summary>
    /// The version must be present, as the empty file among the bad ones shows, but a value of 7 is
    /// not refused.
    /// </summary>
    [Fact]
    public void Any_format_version_is_accepted()
        => Assert.NotNull(Nav.Load(Nav.OneTriangleFile(version: 7)));

    [Fact]
    public void Empty_graphs_load_and_answer_every_query_neutrally()
    {
        byte[] bytes = Nav.File(([], [], [], 0), ([], [], [], 0));
        // The version and three zero counts for each graph: 4 + 2 * 3 * 4 = 28.
        Assert.Equal(28, bytes.Length);
        PathMap map = Nav.Handle(Assert.IsType<PathMapData>(Nav.Load(bytes)));

        Assert.False(PathMapUtil.IsValidPos(map, Nav.P(1, 1), null));
        // With no triangle to snap to, the answer is zero and not the query point, so a zero here
        // does not mean that the origin is walkable.
        Assert.Equal(Vector2.Zero, PathMapUtil.ToValidPos(map, Nav.P(5, 5)));
        Assert.Equal(0f, PathMapUtil.GetHeightAt(map, Nav.P(5, 5), null));
        // Without triangles no end can be reached, and that is answered with the start twice, not
        // with an empty list.
        Assert.Equal([Nav.V(5, 0, 5), Nav.V(5, 0, 5)], PathMapUtil.GetPaths(map, Nav.P(5, 5), Nav.P(9, 9)));
        Assert.Null(NavMeshGraphUtil.GetNearest(map.pathGraph, Vector3.One, null).node);
    }

    [Fact]
    public void Fewer_nodes_than_triangles_keep_the_extra_indices_without_nodes()
    {
        int[] verts = [0, 0, 0, 0, 0, 10, 10, 0, 0, 10, 0, 10];
        int[] tris = [0, 1, 2, 2, 1, 3];
        // The path graph writes one node for two triangles, the height graph two. Having fewer
        // nodes is allowed; only more nodes than triangles is refused.
        PathMapData data = Assert.IsType<PathMapData>(Nav.Load(Nav.File((verts, tris, [[]], 1), (verts, tris, [[], []], 2))));
        Assert.Single(data.pathGraph.graphNodes);
        Assert.Equal(tris, data.pathGraph.tris);
        Assert.Equal(2, data.heightGraph.graphNodes.Length);
    }

    [Fact]
    public void Neighbour_lists_are_kept_as_written_with_costs_from_the_centres()
    {
        // Two triangles far apart; node 0 names node 1 one way only.
        int[] verts = [0, 0, 0, 0, 0, 10, 10, 0, 0, 100, 0, 0, 100, 0, 10, 110, 0, 0];
        int[] tris = [0, 1, 2, 3, 4, 5];
        PathMapData data = Assert.IsType<PathMapData>(Nav.Load(Nav.File((verts, tris, [[1], []], 2), (verts, tris, [[], []], 2))));
        GraphNode[] n = data.pathGraph.graphNodes;
        Connection link = Assert.Single(n[0].connections);
        Assert.Same(n[1], link.node);
        // Costs are distances in tenths between centres, and a centre is the vertex average in
        // whole numbers: (0 + 0 + 10) / 3 gives 3 and (100 + 100 + 110) / 3 gives 103.
        Assert.Equal(100, link.cost); // centres (3, 0, 3) and (103, 0, 3)
        Assert.Empty(n[1].connections);

        // The search follows the written link; the portal has no shared edge, so the walker is
        // led through the next triangle's centre.
        List<Vector3> path = NavMeshGraphUtil.GetPaths(data.pathGraph, Nav.V(0.2f, 0, 0.2f), Nav.V(10.2f, 0, 0.2f));
        // The ends are 2 and 102 tenths along x, so they lie in the first and the second triangle.
        // Only the ends are checked, not the points between them.
        Nav.Near(Nav.V(0.2f, 0, 0.2f), path[0]);
        Nav.Near(Nav.V(10.2f, 0, 0.2f), path[^1]);
    }

    /// <summary>
    /// Only the name is passed and the test builds the mesh from it, so a mesh added to DemoMeshes
    /// is tested without a change here.
    /// </summary>
    public static TheoryData<string> GeneratedMeshes => [.. NavMeshGenerator.DemoMeshes.Keys];

    [Theory]
    [MemberData(nameof(GeneratedMeshes))]
    public void Generated_meshes_round_trip_through_the_writer(string name)
    {
        PathMapData original = NavMeshGenerator.DemoMeshes[name]();
        byte[] bytes = NavMeshSerializer.SerializeToBytes(original);
        PathMapData loaded = Assert.IsType<PathMapData>(Nav.Load(bytes));

        // Equal bytes alone would not show something that the writer leaves out both times, so the
        // graphs are compared field by field as well.
        Assert.Equal(bytes, NavMeshSerializer.SerializeToBytes(loaded));
        foreach ((NavMeshGraph a, NavMeshGraph b) in new[] { (original.pathGraph, loaded.pathGraph), (original.heightGraph, loaded.heightGraph) })
        {
            Assert.Equal(a.verts, b.verts);
            Assert.Equal(a.tris, b.tris);
            Assert.Equal(a.graphNodes.Length, b.graphNodes.Length);
            for (int i = 0; i < a.graphNodes.Length; i++)
            {
                Assert.Equal(a.graphNodes[i].position, b.graphNodes[i].position);
                // The two meshes hold different GraphNode objects, so neighbours are compared by
                // index and cost, in order.
                Assert.Equal(
                    a.graphNodes[i].connections.Select(c => (c.node.index, c.cost)),
                    b.graphNodes[i].connections.Select(c => (c.node.index, c.cost)));
            }
            // The tree has no bytes of its own in the file, so the loaded one has to be rebuilt
            // from the triangles.
            Assert.Equal(a.bbTree.count, b.bbTree.count);
        }
    }

    [Fact]
    public void A_forward_only_stream_reads_like_a_seekable_one()
    {
        byte[] bytes = NavMeshSerializer.SerializeToBytes(NavMeshGenerator.Island());
        using var pipe = new ForwardOnlyStream(bytes);
        // A reader that asked this stream for its Length or Position would throw here, so loading
        // has to manage with reads alone.
        PathMapData data = Assert.IsType<PathMapData>(NavMeshSerializer.Deserialize(new BinaryReader(pipe)));
        Assert.Equal(bytes, NavMeshSerializer.SerializeToBytes(data));
    }

    [Fact]
    public void Files_round_trip_through_the_file_writer_and_reader()
    {
        string path = Path.Combine(Path.GetTempPath(), "navmesh-" + Guid.NewGuid().ToString("N") + ".bytes");
        try
        {
            PathMapData original = NavMeshGenerator.RectangleWithWall();
            NavMeshSerializer.Serialize(path, original);
            PathMapData loaded = Assert.IsType<PathMapData>(NavMeshSerializer.Deserialize(path));
            Assert.Equal(NavMeshSerializer.SerializeToBytes(original), NavMeshSerializer.SerializeToBytes(loaded));
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a write that failed earlier
            // still shows its own error.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Behaves like a network stream: it can be read from start to end, but not measured or moved.
    /// The reads themselves still come from MemoryStream.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }
    }
}

/// <summary>Malformed files: each logs one clear line and gives no mesh at all.</summary>
public class BadNavMeshFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this state is created before
    /// every case and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private static readonly int[] s_verts = [0, 0, 0, 0, 0, 10, 10, 0, 0];

    /// <summary>
    /// Each row holds a name, the bytes and a part of the expected log line. Offsets follow the
    /// one-triangle layout: 4 is the vertex count, 44 the index count, 52 and 56 the second and
    /// third index, 64 the neighbour count. Three vertices allow the indices 0 to 2, so 3 is the
    /// first one refused. A cut at 68 keeps the version and the whole path graph (4 + 64), so
    /// reading fails at the first count of the height graph.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "format version" },
        { "vertex count beyond the bytes", Nav.File(([.. s_verts], [0, 1, 2], [[]], 1)).AsSpan(0, 8).ToArray().Concat(new byte[12]).ToArray(), "vertex count" },
        { "huge vertex count", Patch(Nav.OneTriangleFile(), 4, int.MaxValue), "vertex count 2147483647 needs" },
        { "negative vertex count", Patch(Nav.OneTriangleFile(), 4, -1), "negative" },
        { "index count beyond the bytes", Patch(Nav.OneTriangleFile(), 44, 1000), "triangle index count 1000" },
        { "vertex index out of range", Patch(Nav.OneTriangleFile(), 56, 3), "triangle index 3" },
        { "negative vertex index", Patch(Nav.OneTriangleFile(), 52, -1), "triangle index -1" },
        { "more nodes than triangles", Nav.File(([.. s_verts], [0, 1, 2], [[], []], 2), ([.. s_verts], [0, 1, 2], [[]], 1)), "node count 2 exceeds" },
        { "neighbour out of range", Nav.File(([.. s_verts], [0, 1, 2], [[1]], 1), ([.. s_verts], [0, 1, 2], [[]], 1)), "neighbour 1 outside" },
        { "neighbour count beyond the bytes", Patch(Nav.OneTriangleFile(), 64, 100), "neighbour count 100 needs" },
        { "height graph missing", Nav.OneTriangleFile().AsSpan(0, 68).ToArray(), "vertex count" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_file_logs_one_clear_line_and_gives_no_mesh(string what, byte[] bytes, string reason)
    {
        using var log = new LogCapture();
        Assert.Null(Nav.Load(bytes));
        // A second error would fail this too: loading must stop at the first bad value, and the
        // reason shows which check stopped it.
        string line = Assert.Single(log.Errors);
        Assert.StartsWith("NavMesh load failed", line);
        Assert.Contains(reason, line);
        // The name only labels the row in the test output; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void Every_truncation_of_a_valid_file_fails_as_a_whole()
    {
        byte[] bytes = NavMeshSerializer.SerializeToBytes(NavMeshGenerator.Island());
        using var log = new LogCapture();
        // The loop stops one short of the full length, because the uncut file is valid.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            Assert.Null(Nav.Load(bytes.AsSpan(0, cut).ToArray()));
        }
        // One error for each cut, the empty file included.
        Assert.Equal(bytes.Length, log.Errors.Count);
    }

    [Fact]
    public void A_malformed_file_on_disk_fails_at_once_without_retrying()
    {
        string path = Path.Combine(Path.GetTempPath(), "navmesh-" + Guid.NewGuid().ToString("N") + ".bytes");
        try
        {
            File.WriteAllBytes(path, Patch(Nav.OneTriangleFile(), 56, 9));
            using var log = new LogCapture();
            Assert.Null(NavMeshSerializer.Deserialize(path));
            // A single error shows a single attempt; a file that cannot be opened logs many.
            string line = Assert.Single(log.Errors);
            Assert.Contains(path, line);
            Assert.Contains("triangle index 9", line);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_retried_then_gives_no_mesh()
    {
        string path = Path.Combine(Path.GetTempPath(), "navmesh-" + Guid.NewGuid().ToString("N") + ".bytes");
        File.WriteAllBytes(path, Nav.OneTriangleFile());
        try
        {
            using var log = new LogCapture();
            // Held open for writing by another party (a tool still writing it).
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                // FileShare.None makes any further open fail while the content stays valid, so
                // this failure is about access alone.
                Assert.Null(NavMeshSerializer.Deserialize(path));
            }
            Assert.Equal(100, log.Errors.Count);
            // The same file loads once the handle is closed, so the earlier null came from the
            // lock and was not remembered.
            Assert.NotNull(NavMeshSerializer.Deserialize(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Overwrites four bytes in place and returns the same array. The length stays as it was, so a
    /// raised count claims data that is not there. The offset must leave room for four bytes, or
    /// CopyTo throws.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int offset, int value)
    {
        BitConverter.GetBytes(value).CopyTo(bytes, offset);
        return bytes;
    }
}
