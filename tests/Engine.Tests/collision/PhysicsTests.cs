using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class PhysicsTests
{
    private const int Ground = 8, Character = 9, Tok = 10;

    /// <summary>Along +z from the origin: a character sphere at 5, a box at 10, a capsule at 15, a ground mesh at 20 (a wall), a trigger at 3.</summary>
    private static void Row()
    {
        var sphere = new SceneObject("sphere") { Layer = Character }.AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 5);
        var box = new SceneObject("box") { Layer = Ground }.AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(0, 0, 10);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        box.Size = new Vector3(1, 1, 1);
        var capsule = new SceneObject("capsule") { Layer = Tok }.AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(0, 0, 15);
        var wall = new SceneObject("wall") { Layer = Ground }.AddComponent<MeshCollider>();
        wall.Mesh = new Mesh { Positions = [new(-5, -5, 20), new(5, -5, 20), new(0, 5, 20)], Indices = [0, 1, 2] };
        var trigger = new SceneObject("trigger") { Layer = Character }.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.25f;
        trigger.Transform.Position = new Vector3(0, 0, 3);
    }

    public static TheoryData<int, bool, string, float, float> Casts => new()
    {
        // mask, triggers, nearest hit, its distance for a ray, for a sphere of radius 0.5
        { -1, true, "trigger", 2.75f, 2.25f },
        { -1, false, "sphere", 4.5f, 4f },
        { 1 << Ground, true, "box", 10f - MathF.Sqrt(0.5f), 10f - MathF.Sqrt(0.5f) - 0.5f },
        { 1 << Tok, true, "capsule", 14.5f, 14f },
        { 1 << Ground | 1 << Tok, true, "box", 10f - MathF.Sqrt(0.5f), 10f - MathF.Sqrt(0.5f) - 0.5f },
        { 0, true, "", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Casts_hit_the_nearest_collider_of_the_mask(int mask, bool triggers, string nearest, float rayDistance, float sphereDistance)
    {
        using var e = new HeadlessEngine();
        Row();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        bool hit = Physics.Raycast(ray, out var h, 100f, mask, triggers);
        bool swept = Physics.SphereCast(ray, 0.5f, out var s, 100f, mask, triggers);
        Assert.Equal(nearest.Length > 0, hit);
        Assert.Equal(nearest.Length > 0, swept);
        if (!hit)
        {
            return;
        }

        Assert.Equal(nearest, h.Collider.Name);
        Assert.Equal(nearest, s.Collider.Name);
        Assert.Equal(h.Collider.SceneObject.Layer, h.Layer);
        Assert.Equal(rayDistance, h.Distance, 3);
        Assert.Equal(sphereDistance, s.Distance, 3);
        Assert.Equal(new Vector3(0, 0, rayDistance), h.Point);
        Assert.True(Vector3.Dot(h.Normal, ray.Direction) < 0f);
        // The swept sphere touches the collider one radius ahead of its centre.
        Assert.True(Vector3.Distance(s.Point, new Vector3(0, 0, sphereDistance + 0.5f)) < 1e-3f);
    }

    [Fact]
    public void A_sphere_cast_meets_what_a_ray_passes_by()
    {
        using var e = new HeadlessEngine();
        Row();
        // Half a unit to the side: the ray passes the capsule and the sphere, a sphere of 0.3 does not pass the capsule.
        var ray = new Ray(new Vector3(0.65f, 0, 0), Vector3.UnitZ);
        int tok = 1 << Tok;
        Assert.False(Physics.Raycast(ray, out _, 100f, tok));
        Assert.True(Physics.SphereCast(ray, 0.3f, out var hit, 100f, tok));
        Assert.Equal("capsule", hit.Collider.Name);
        Assert.False(Physics.SphereCast(ray, 0.3f, out _, 10f, tok)); // beyond the distance
        // Straight down onto the ground mesh, from either side of it.
        var floor = new SceneObject("floor") { Layer = Ground }.AddComponent<MeshCollider>();
        floor.Mesh = new Mesh { Positions = [new(-50, 0, -50), new(50, 0, -50), new(0, 0, 50)], Indices = [0, 2, 1] };
        floor.Transform.Position = new Vector3(0, -2, 0);
        Assert.True(Physics.Raycast(new Vector3(1, 9, 1), -Vector3.UnitY, out var down, 100f, 1 << Ground));
        Assert.Equal(new Vector3(1, -2, 1), down.Point);
        Assert.Equal(Vector3.UnitY, down.Normal);
    }

    [Fact]
    public void The_cast_into_an_array_lists_hits_nearest_first_and_allocates_nothing()
    {
        using var e = new HeadlessEngine();
        Row();
        var results = new RaycastHit[Physics.DefaultHitCapacity];
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        int count = Physics.RaycastNonAlloc(ray, results, 100f);
        Assert.Equal(["trigger", "sphere", "box", "capsule", "wall"], results.Take(count).Select(r => r.Collider.Name));

        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, two, 100f, hitTriggers: false));
        Assert.Equal(["sphere", "box"], two.Select(r => r.Collider.Name));

        // Moving a collider is seen by the next cast.
        var sphere = Physics.Colliders.First(c => c.Name == "sphere");
        sphere.Transform.Position = new Vector3(0, 0, 30);
        Assert.Equal(["box", "capsule"], two.Take(Physics.RaycastNonAlloc(ray, two, 100f, hitTriggers: false)).Select(r => r.Collider.Name));

        // The same casts once before the measure: a first call's own costs (its code made, what it
        // reads first) are not the casts'.
        // A cast that allocates does so in every round; the runtime's own one-off work (a method
        // moved up a tier while the round runs) lands in one round only, so three tries are given.
        Casts();
        long allocated = long.MaxValue;
        for (int attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Casts();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);

        void Casts()
        {
            for (int i = 0; i < 100; i++)
            {
                Physics.RaycastNonAlloc(ray, results, 100f, 1 << Ground | 1 << Character);
                Physics.SphereCastNonAlloc(ray, 0.5f, results, 100f);
                Physics.Raycast(ray, out _, 100f);
            }
        }
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_met()
    {
        using var e = new HeadlessEngine();
        Row();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Physics.Colliders.First(c => c.Name == "trigger").Enabled = false;
        Physics.Colliders.First(c => c.Name == "sphere").SceneObject.SetActive(false);
        Assert.True(Physics.Raycast(ray, out var hit, 100f));
        Assert.Equal("box", hit.Collider.Name);
    }

    public static TheoryData<string> Moves => new(s_moves.Keys);

    // Each move takes the collider under "Holder" away from (0, 0, 10), by its own transform or a parent.
    private static readonly Dictionary<string, Action<Transform, Transform>> s_moves = new()
    {
        ["its own transform moves"] = (holder, own) => own.LocalPosition = new Vector3(0, 0, -40),
        ["its parent moves"] = (holder, own) => holder.Position = new Vector3(0, 0, -30),
        ["its parent turns half round"] = (holder, own) => holder.LocalEulerAngles = new Vector3(0, 180, 0),
        ["it goes to the top keeping its local pose"] = (holder, own) => own.SetParent(null, worldPositionStays: false),
        ["its parent goes under a moved object"] = (holder, own) =>
        {
            var mover = new SceneObject("Mover").Transform;
            mover.Position = new Vector3(40, 0, 0);
            holder.SetParent(mover, worldPositionStays: false);
        },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_cast_meets_a_moved_collider_where_it_now_is_and_not_where_it_was(string move)
    {
        using var e = new HeadlessEngine();
        var holder = new SceneObject("Holder").Transform;
        holder.Position = new Vector3(5, 0, 0);
        var obj = new SceneObject("Ball");
        obj.Transform.SetParent(holder, false);
        obj.Transform.LocalPosition = new Vector3(-5, 0, 10);
        obj.AddComponent<SphereCollider>();
        // Other colliders that move every "frame", and the casts that run between them.
        var crowd = Enumerable.Range(0, 50).Select(i =>
        {
            var other = new SceneObject("Other" + i);
            other.Transform.Position = new Vector3(100 + i * 3, 0, 0);
            other.AddComponent<BoxCollider>();
            return other.Transform;
        }).ToList();

        var forward = new Ray(new Vector3(0, 0, -60), Vector3.UnitZ);
        Assert.True(Physics.Raycast(forward, out var hit, 200f));
        Assert.Equal(69.5f, hit.Distance, 3);
        crowd[3].LocalPosition += Vector3.UnitY;
        Assert.True(Physics.Raycast(forward, out _, 200f));

        s_moves[move](holder, obj.Transform);
        crowd[7].LocalPosition += Vector3.UnitY;

        Vector3 now = obj.Transform.Position;
        Assert.NotEqual(new Vector3(0, 0, 10), now);
        var down = new Ray(now + new Vector3(0, 50, 0), -Vector3.UnitY);
        Assert.True(Physics.Raycast(down, out hit, 100f));
        Assert.Same(obj.Transform, hit.Collider.Transform);
        Assert.Equal(49.5f, hit.Distance, 3);
        // Where it stood, nothing is met any more.
        var old = new Ray(new Vector3(0, 50, 10), -Vector3.UnitY);
        Assert.False(Physics.Raycast(old, out _, 100f));
        Assert.Equal(0, Physics.RaycastNonAlloc(old, new RaycastHit[4], 100f));
    }

    [Fact]
    public void A_collider_enabled_again_after_moving_while_off_is_met_where_it_now_is()
    {
        using var e = new HeadlessEngine();
        var obj = new SceneObject("Ball");
        var ball = obj.AddComponent<SphereCollider>();
        var down = new Ray(new Vector3(0, 50, 0), -Vector3.UnitY);
        Assert.True(Physics.Raycast(down, out _, 100f));
        ball.Enabled = false;
        obj.Transform.Position = new Vector3(20, 0, 0);
        ball.Enabled = true;
        Assert.False(Physics.Raycast(down, out _, 100f));
        Assert.True(Physics.Raycast(new Ray(new Vector3(20, 50, 0), -Vector3.UnitY), out var hit, 100f));
        Assert.Same(ball, hit.Collider);
        // A shape edited after a cast is met with its new size.
        ball.Radius = 5f;
        Assert.True(Physics.Raycast(new Ray(new Vector3(24, 50, 0), -Vector3.UnitY), out hit, 100f));
        Assert.Same(ball, hit.Collider);
    }
}
