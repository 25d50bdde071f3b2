/*
 * Checks two helpers for screens: UpdateRenderQueue, which keeps the materials of an effect at its
 * panel's render queue plus a sort order, and PointPositioner, which sets a marker along a
 * polyline. Effect builds a window with a follower and renderers, and Path builds the points and
 * the marker. The follower collects materials when it is activated but writes queues only as
 * frames run, so those tests call Frames before reading them. SetPoint moves the marker at once
 * and needs no frame.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>Effects inside a window keep to the window panel's render queue; a marker moves along a polyline by length.</summary>
[Collection("Sessions")]
public sealed class RenderQueueFollowerTests : IDisposable
{
    private readonly UiHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A panel holding an effect of two renderers (one inactive, one with a second material) and the follower, activated last.</summary>
    private (Panel panel, UpdateRenderQueue follower, Renderer[] renderers, Material shared) Effect(int sortOrder)
    {
        var shared = new Material(Shader.Find("Engine/Particle")!);
        var window = new SceneObject("Window");
        var panel = window.AddComponent<Panel>();
        var effect = new SceneObject("Effect");
        // Kept inactive while it is built, so that the follower starts with its sort order set and
        // its renderers in place.
        effect.SetActive(false);
        effect.Transform.SetParent(window.Transform, false);
        var follower = effect.AddComponent<UpdateRenderQueue>();
        follower.m_sortOrder = sortOrder;
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(effect.Transform, false);
        var first = glow.AddComponent<MeshRenderer>();
        // The same material in two slots still gives two copies; with the one of the inactive
        // renderer that makes the three the test counts.
        first.SharedMaterials = [shared, shared];
        var spark = new SceneObject("Spark");
        spark.Transform.SetParent(effect.Transform, false);
        spark.SetActive(false);
        var second = spark.AddComponent<MeshRenderer>();
        second.SharedMaterial = shared;
        var bare = new SceneObject("Bare");
        bare.Transform.SetParent(effect.Transform, false);
        bare.AddComponent<MeshRenderer>();
        // Activation is where the sort order is clamped and the copies are made, so both can be
        // checked before a frame has run.
        effect.SetActive(true);
        return (panel, follower, [first, second], shared);
    }

    [Fact]
    public void The_materials_follow_the_panels_queue_once_per_change_offset_by_the_clamped_sort_order()
    {
        var (panel, follower, renderers, shared) = Effect(50);
        Assert.Equal(20, follower.m_sortOrder);
        Assert.Equal(3000, panel.StartingRenderQueue);
        // Own copies of every material slot, the inactive renderer's too; the bare renderer has none.
        Assert.Equal(3, follower.m_mats!.Count);
        // Writing a queue to the shared material would move other users of it too, so the list
        // must hold copies only.
        Assert.DoesNotContain(shared, follower.m_mats);

        m_host.Frames(1);
        // The panel's 3000 plus the sort order, 50 cut to 20, gives 3020.
        Assert.All(follower.m_mats, m => Assert.Equal(3020, m.RenderQueue));
        Assert.Equal(RenderQueues.Transparent, shared.RenderQueue);
        Assert.Equal(3020, renderers[0].RenderQueue);

        // While the queue stays, nothing is set again.
        follower.m_mats[0].RenderQueue = 1;
        m_host.Frames(2);
        Assert.Equal(1, follower.m_mats[0].RenderQueue);

        panel.StartingRenderQueue = 3100;
        m_host.Frames(1);
        // A changed panel queue is written to each copy again: 3100 plus 20 is 3120, and this also
        // replaces the mark.
        Assert.All(follower.m_mats, m => Assert.Equal(3120, m.RenderQueue));
        follower.m_mats[1].RenderQueue = 2;
        m_host.Frames(1);
        Assert.Equal(2, follower.m_mats[1].RenderQueue);
    }

    /// <summary>
    /// Pairs of the given and the kept value: beyond either limit, inside the range, and exactly on
    /// the lower limit.
    /// </summary>
    public static TheoryData<int, int> SortOrders => new() { { 50, 20 }, { -50, -20 }, { 7, 7 }, { -20, -20 } };

    [Theory]
    [MemberData(nameof(SortOrders))]
    public void The_sort_order_is_kept_within_20_either_way(int template, int kept)
    {
        var (_, follower, _, _) = Effect(template);
        Assert.Equal(kept, follower.m_sortOrder);
    }

    [Fact]
    public void Reactivating_collects_nothing_again_and_forces_the_queue_and_destroying_lets_the_copies_go()
    {
        var (panel, follower, _, _) = Effect(0);
        List<Material> mats = follower.m_mats!;
        m_host.Frames(1);
        // The panel's queue does not change in this test, so only the forced write after
        // reactivation can replace this 5.
        mats[0].RenderQueue = 5;

        follower.SceneObject.SetActive(false);
        follower.SceneObject.SetActive(true);
        // The same list means that no second set of copies was made from the first.
        Assert.Same(mats, follower.m_mats);
        m_host.Frames(1);
        Assert.Equal(panel.StartingRenderQueue, mats[0].RenderQueue);

        SceneObject.Destroy(follower.SceneObject);
        // The destroy is followed by a frame before the list is expected to be gone.
        m_host.Frames(1);
        Assert.Null(follower.m_mats);
    }

    [Fact]
    public void Without_a_panel_above_nothing_is_queued()
    {
        var effect = new SceneObject("Loose");
        effect.SetActive(false);
        var follower = effect.AddComponent<UpdateRenderQueue>();
        var renderer = new SceneObject("Glow").AddComponent<MeshRenderer>();
        renderer.Transform.SetParent(effect.Transform, false);
        renderer.SharedMaterial = new Material(Shader.Find("Engine/Particle")!);
        effect.SetActive(true);
        m_host.Frames(1);
        // The copies are made even with no panel found; they just keep the queue of their
        // material.
        Assert.Null(follower.m_panel);
        Assert.Equal(RenderQueues.Transparent, follower.m_mats![0].RenderQueue);
    }

    // ---- the polyline positioner ------------------------------------------------------------------

    private static (PointPositioner positioner, Transform target) Path(params Vector3[] points)
    {
        var root = new SceneObject("Meter");
        var positioner = root.AddComponent<PointPositioner>();
        positioner.m_points = [.. points.Select((p, i) =>
        {
            var point = new SceneObject("P" + i);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = p;
            return point.Transform;
        })];
        var target = new SceneObject("Marker");
        target.Transform.SetParent(root.Transform, false);
        // Lies off the tested paths, so a marker that was not moved can be told from one that was.
        target.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        positioner.m_target = target.Transform;
        return (positioner, target.Transform);
    }

    /// <summary>
    /// The value times the path's total length of 4 gives the distance to walk: 0.5 is 2, which
    /// uses up the first segment and 1 of the 3 in the second. The value 0.25 lands exactly on the
    /// corner, and 1.5 asks for 6, more than there is.
    /// </summary>
    public static TheoryData<float, Vector3> Fractions => new()
    {
        // Segments of length 1 and 3: a half is a third of the way into the second.
        { 0.5f, new Vector3(1f, 1f, 0f) },
        { 0f, Vector3.Zero },
        { 1f, new Vector3(1f, 3f, 0f) },
        { 0.25f, new Vector3(1f, 0f, 0f) },
        { 0.125f, new Vector3(0.5f, 0f, 0f) },
        // Past the path the marker stays where it was.
        { 1.5f, new Vector3(9f, 9f, 9f) },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void SetPoint_puts_the_marker_at_a_fraction_of_the_paths_length(float value, Vector3 expected)
    {
        // The points form a corner, so a marker placed on the straight line from first to last
        // would miss the expected values.
        var (positioner, target) = Path(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f));
        positioner.SetPoint(value);
        Assert.Equal(expected.X, target.LocalPosition.X, 4);
        Assert.Equal(expected.Y, target.LocalPosition.Y, 4);
        Assert.Equal(expected.Z, target.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_path_without_length_leaves_the_marker_alone()
    {
        // Both points coincide, so the total length is 0 and no fraction of it names a place; the
        // marker must keep its start position.
        var (positioner, target) = Path(Vector3.One, Vector3.One);
        positioner.SetPoint(0.5f);
        Assert.Equal(new Vector3(9f, 9f, 9f), target.LocalPosition);
    }
}
