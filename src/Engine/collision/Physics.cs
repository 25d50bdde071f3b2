using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.Collision;

/// <summary>
/// Ray and sphere casts against the enabled colliders of active objects, filtered by a layer
/// mask (bit n: layer n). Casts report the nearest hit first; the casts into a caller's array
/// fill it nearest first and allocate nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>How many hits the non-allocating casts are usually given room for.</summary>
    public const int DefaultHitCapacity = 100;

    private static readonly ColliderScene s_none = new();

    // Casts meet the current runtime's colliders only; without a runtime, none.
    private static ColliderScene Scene => Runtime.Current?.Colliders ?? s_none;

    /// <summary>The current runtime's enabled colliders, in the order they were enabled.</summary>
    public static IReadOnlyList<Collider> Colliders => Scene.Registry.Items;

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                EngineLog.Warning($"No layer is named '{name}'; it is left out of the mask");
            }
            else
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        Nearest(ray, 0f, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        Nearest(new Ray(origin, direction), 0f, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>A sphere of <paramref name="radius"/> swept along the ray; the hit's point is where it touches the collider.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        Nearest(ray, MathF.Max(0f, radius), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets, nearest first, up to the array's length; the count written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        All(ray, 0f, results, maxDistance, layerMask, hitTriggers);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        All(ray, MathF.Max(0f, radius), results, maxDistance, layerMask, hitTriggers);

    private static bool Nearest(in Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        var tree = Scene.TreeFor();
        var nearest = new NearestVisitor(tree, ray, radius, maxDistance, layerMask, hitTriggers);
        tree.Walk(ray, radius, layerMask, ref nearest);
        hit = nearest.Hit;
        return nearest.Index >= 0;
    }

    private static int All(in Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        var scene = Scene;
        if (scene.HitOrder.Length < results.Length)
        {
            scene.HitOrder = new int[results.Length];
        }

        var tree = scene.TreeFor();
        var all = new AllVisitor(tree, ray, radius, results, scene.HitOrder, maxDistance, layerMask, hitTriggers);
        tree.Walk(ray, radius, layerMask, ref all);
        return all.Count;
    }

    /// <summary>
    /// Keeps the nearest hit; of hits at the same distance, the collider registered last, as a
    /// walk through the colliders in their order would.
    /// </summary>
    private struct NearestVisitor(ColliderTree tree, Ray ray, float radius, float maxDistance, int layerMask, bool hitTriggers) : ITreeVisitor
    {
        public RaycastHit Hit;
        public int Index = -1;
        private float m_best = maxDistance;

        public readonly float Limit => m_best;

        public void Visit(int item)
        {
            if (Test(tree.Item(item), ray, radius, m_best, layerMask, hitTriggers, out var h) &&
                (h.Distance < m_best || (h.Distance == m_best && item > Index)))
            {
                m_best = h.Distance;
                Hit = h;
                Index = item;
            }
        }
    }

    /// <summary>
    /// Keeps the hits sorted by distance, then by registration order; when the array is full the
    /// last of that order drops out, so the walk's order never changes what is kept.
    /// </summary>
    private struct AllVisitor(ColliderTree tree, Ray ray, float radius, RaycastHit[] results, int[] order, float maxDistance, int layerMask, bool hitTriggers) : ITreeVisitor
    {
        public int Count;

        public readonly float Limit => Count == results.Length ? results[Count - 1].Distance : maxDistance;

        public void Visit(int item)
        {
            if (!Test(tree.Item(item), ray, radius, maxDistance, layerMask, hitTriggers, out var h))
            {
                return;
            }

            int i;
            if (Count < results.Length)
            {
                i = Count++;
            }
            else if (Before(h.Distance, item, Count - 1))
            {
                i = Count - 1;
            }
            else
            {
                return;
            }

            while (i > 0 && Before(h.Distance, item, i - 1))
            {
                results[i] = results[i - 1];
                order[i] = order[i - 1];
                i--;
            }
            results[i] = h;
            order[i] = item;
        }

        private readonly bool Before(float distance, int item, int slot) =>
            distance < results[slot].Distance || (distance == results[slot].Distance && item < order[slot]);
    }

    private static bool Test(Collider c, in Ray ray, float radius, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if ((c.IsTrigger && !hitTriggers) || !c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0)
        {
            return false;
        }

        c.Refresh();
        var box = c.WorldBounds.Expand(radius);
        if (!box.IntersectRay(ray.Origin, ray.Direction, out float enter, out _) || enter > maxDistance)
        {
            return false;
        }

        if (!c.Cast(ray.Origin, ray.Direction, radius, out float distance, out var normal) || distance > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Collider = c,
            Distance = distance,
            Normal = normal,
            Point = ray.GetPoint(distance) - normal * radius,
        };
        return true;
    }
}
