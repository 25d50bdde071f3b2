/*
 * Exercises the static DataManager, which loads navigation data through an installed loader, keeps
 * it by id and hands out PathMap handles. The tests count loader calls to tell a cached answer
 * from a fresh load. Handles for one id share their graphs but own their obstacle lists, and a
 * failed load leaves nothing in the cache.
 */
using Game.NavMesh;
using Game.Tests.Common;

namespace Game.Tests.NavMesh;

// Alone: it changes the process's loaded navigation meshes and their loader.
[Collection("CoreStatics")]
public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// The state is static, so it is cleared before and after each test; otherwise a cached id or a
    /// loader would leak into the next one.
    /// </summary>
    public DataManagerTests() => DataManager.Reset();

    public void Dispose() => DataManager.Reset();

    [Fact]
    public void The_loader_runs_once_per_id_and_every_handle_has_its_own_obstacles()
    {
        var calls = new List<string>();
        DataManager.Init(id =>
        {
            calls.Add(id);
            return NavMeshGenerator.Rectangle();
        });

        PathMap a = Assert.IsType<PathMap>(DataManager.GetPathMap("Field01"));
        PathMap b = Assert.IsType<PathMap>(DataManager.GetPathMap("Field01"));
        Assert.Equal(["Field01"], calls);
        Assert.NotSame(a, b);
        Assert.Same(a.pathGraph, b.pathGraph);
        Assert.Same(a.heightGraph, b.heightGraph);
        Assert.NotSame(a.obbList, b.obbList);

        a.AddOBB(7, Nav.P(1, 2), 3);
        // Adding id 7 again replaces the first obstacle: one entry remains, with range 2 and
        // squared range 4.
        a.AddOBB(7, Nav.P(4, 5), 2);
        OBBInfo obb = Assert.Single(a.obbList);
        Assert.Equal((Nav.P(4, 5), 2f, 4f), (obb.pos, obb.range, obb.sqrRange));
        Assert.Empty(b.obbList);
        // Removing an id that was not added is harmless and leaves obstacle 7 in place.
        a.RemoveOBB(8);
        a.RemoveOBB(7);
        Assert.Empty(a.obbList);

        // A new loader replaces the old one; the cache stays.
        DataManager.Init(id =>
        {
            calls.Add("second:" + id);
            return NavMeshGenerator.Island();
        });
        Assert.Same(a.pathGraph, DataManager.GetPathMap("Field01")!.pathGraph);
        Assert.NotNull(DataManager.GetPathMap("Field02"));
        Assert.Equal(["Field01", "second:Field02"], calls);
    }

    [Fact]
    public void An_unknown_graph_gives_no_handle_and_is_asked_for_again_later()
    {
        using var log = new LogCapture();
        int calls = 0;
        // The first call makes the counter 1 and returns null; the second makes it 2 and returns a
        // mesh.
        DataManager.Init(_ => ++calls < 2 ? null : NavMeshGenerator.Rectangle());

        Assert.Null(DataManager.GetPathMap("Missing"));
        Assert.Contains("Missing", Assert.Single(log.Errors));
        Assert.False(DataManager.loadedDatas.ContainsKey("Missing"));
        Assert.NotNull(DataManager.GetPathMap("Missing"));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_bytes_loader_reads_assets_and_refuses_bad_ones_without_caching()
    {
        using var log = new LogCapture();
        var assets = new Dictionary<string, byte[]>
        {
            ["Good"] = Nav.OneTriangleFile(),
            ["Cut"] = Nav.OneTriangleFile().AsSpan(0, 100).ToArray(),
        };
        DataManager.Init(NavMeshSerializer.LoaderFromBytes(id => assets.GetValueOrDefault(id)));

        PathMap good = Assert.IsType<PathMap>(DataManager.GetPathMap("Good"));
        Assert.Single(good.pathGraph.graphNodes);
        Assert.Empty(log.Errors);

        // The file is cut inside the second graph, which starts at byte 68: its vertex count and
        // only 7 of its 9 coordinates remain.
        Assert.Null(DataManager.GetPathMap("Cut"));
        Assert.Null(DataManager.GetPathMap("Nowhere"));
        Assert.Equal(["Good"], DataManager.loadedDatas.Keys);
        Assert.Contains(log.Errors, l => l.StartsWith("NavMesh load failed", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Contains("Cut", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Contains("Nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// The constructor's reset leaves no loader installed, so this throws, unlike an unknown id,
    /// which gives null.
    /// </summary>
    [Fact]
    public void Asking_before_a_loader_is_installed_is_an_error_to_the_caller()
        => Assert.Throws<InvalidOperationException>(() => DataManager.GetPathMap("Field01"));
}
