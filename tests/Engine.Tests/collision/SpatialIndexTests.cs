using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// The casts walk a spatial index; these compare them with a plain pass over every collider in
/// registration order, on a crowded scene with exact ties, moves, shape edits and removals.
/// </summary>
public class SpatialIndexTests
{
    private static List<Collider> Crowd(Random random, int count)
    {
        var made = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("C" + i) { Layer = 8 + i % 3 };
            // Every fifth collider is a copy of the one before it in the same place: ties to settle.
            bool copy = i % 5 == 4;
            obj.Transform.Position = copy ? made[^1].Transform.Position
                : new Vector3(random.Next(-30, 30), random.Next(0, 3), random.Next(-30, 30));
            Collider c = ((copy ? i - 1 : i) % 4) switch
            {
                0 => obj.AddComponent<SphereCollider>(),
                1 => obj.AddComponent<BoxCollider>(),
                2 => obj.AddComponent<CapsuleCollider>(),
                _ => obj.AddComponent<MeshCollider>(),
            };
            if (c is MeshCollider mesh)
            {
                mesh.Mesh = new Mesh { Positions = [new(-1, 0, -1), new(1, 0, -1), new(0, 0, 1)], Indices = [0, 1, 2] };
            }

            if (i % 7 == 6)
            {
                c.IsTrigger = true;
            }

            made.Add(c);
        }
        return made;
    }

    /// <summary>The plain pass: every collider, in order, the later of two equal hits kept for the nearest.</summary>
    private static List<(Collider collider, float distance)> Reference(Ray ray, float radius, float maxDistance, int mask, bool triggers)
    {
        var hits = new List<(Collider, float, int)>();
        int order = 0;
        foreach (var c in Physics.Colliders)
        {
            order++;
            if ((c.IsTrigger && !triggers) || !c.IsActiveAndEnabled || (mask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (!c.WorldBounds.Expand(radius).IntersectRay(ray, out float enter) || enter > maxDistance)
            {
                continue;
            }

            if (c.Cast(ray.Origin, ray.Direction, radius, out float d, out _) && d <= maxDistance)
            {
                hits.Add((c, d, order));
            }
        }
        return hits.OrderBy(h => h.Item2).ThenBy(h => h.Item3).Select(h => (h.Item1, h.Item2)).ToList();
    }

    private static void Compare(Random random, int casts, int? onlyMask = null)
    {
        var results = new RaycastHit[Physics.DefaultHitCapacity];
        var three = new RaycastHit[3];
        for (int k = 0; k < casts; k++)
        {
            var origin = new Vector3(random.Next(-40, 40), random.Next(-2, 12), random.Next(-40, 40));
            // Axis-aligned directions now and then, which the box tests treat apart.
            var direction = k % 7 == 0 ? -Vector3.UnitY : k % 11 == 0 ? Vector3.UnitX
                : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f);
            var ray = new Ray(origin, direction);
            float radius = k % 2 == 0 ? 0f : 0.4f;
            float maxDistance = k % 3 == 0 ? float.PositiveInfinity : 35f;
            int mask = onlyMask ?? (k % 5 == 0 ? 1 << 9 : Physics.AllLayers);
            bool triggers = k % 4 != 0;
            var expected = Reference(ray, radius, maxDistance, mask, triggers);

            bool hit = radius == 0f ? Physics.Raycast(ray, out var nearest, maxDistance, mask, triggers)
                : Physics.SphereCast(ray, radius, out nearest, maxDistance, mask, triggers);
            Assert.Equal(expected.Count > 0, hit);
            if (hit)
            {
                // Of equal nearest hits, the one registered last.
                var best = expected.Where(e => e.distance == expected[0].distance).Last();
                Assert.Same(best.collider, nearest.Collider);
                Assert.Equal(best.distance, nearest.Distance);
            }
            foreach (var into in new[] { results, three })
            {
                int n = radius == 0f ? Physics.RaycastNonAlloc(ray, into, maxDistance, mask, triggers)
                    : Physics.SphereCastNonAlloc(ray, radius, into, maxDistance, mask, triggers);
                Assert.Equal(expected.Take(into.Length).Select(e => e.collider), into.Take(n).Select(h => h.Collider));
            }
        }
    }

    [Fact]
    public void Casts_through_the_index_match_a_pass_over_every_collider()
    {
        using var e = new HeadlessEngine();
        var random = new Random(3);
        var crowd = Crowd(random, 400);
        Compare(random, 300);

        // Moves far and near (a refit, and a rebuild once the boxes grow loose), a shape edited
        // through its setter, a mesh edited in place, colliders gone and added.
        for (int i = 0; i < crowd.Count; i += 9)
        {
            crowd[i].Transform.Position += new Vector3(random.Next(-3, 3), 0, random.Next(-3, 3));
        }

        Compare(random, 100);
        for (int i = 0; i < crowd.Count; i += 2)
        {
            crowd[i].Transform.Position = new Vector3(random.Next(-30, 30), random.Next(0, 3), random.Next(-30, 30));
        }

        ((SphereCollider)crowd[0]).Radius = 6f;
        ((MeshCollider)crowd[3]).Mesh!.Positions[2] = new Vector3(0, 0, 12);
        ((MeshCollider)crowd[3]).Mesh!.MarkChanged();
        Compare(random, 100);
        crowd[5].Enabled = false;
        crowd[6].SceneObject.SetActive(false);
        SceneObject.Destroy(crowd[7].SceneObject);
        crowd.AddRange(Crowd(random, 30));
        Compare(random, 150);
    }

    [Fact]
    public void Casts_for_one_layer_between_moves_of_the_others_see_every_layer_where_it_now_is()
    {
        using var e = new HeadlessEngine();
        var random = new Random(5);
        var crowd = Crowd(random, 200);
        Compare(random, 20);

        // As a field's figures do: one moves, then a cast asks for one layer only, again and again;
        // the boxes of the other layers wait, and a later cast of every layer still finds them.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < crowd.Count; i += 3)
            {
                crowd[i].Transform.Position += new Vector3(random.Next(-4, 5), 0, random.Next(-4, 5));
                Compare(random, 1, 1 << 9);
            }
        }
        Compare(random, 150);

        // A collider moved while only another layer was cast against, then put on that layer
        // without moving again, is met there at once.
        Collider mover = crowd.First(c => c.SceneObject.Layer == 8 && !c.IsTrigger && c is SphereCollider);
        mover.Transform.Position = new Vector3(200f, 0f, 200f);
        Compare(random, 5, 1 << 9);
        mover.SceneObject.Layer = 9;
        Assert.True(Physics.Raycast(new Vector3(200f, 50f, 200f), -Vector3.UnitY, out RaycastHit hit, 100f, 1 << 9));
        Assert.Same(mover, hit.Collider);
        Compare(random, 50);
    }
}
