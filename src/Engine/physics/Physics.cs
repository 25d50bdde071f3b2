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

    private static readonly Render.ComponentRegistry<Collider> s_registry = new();

    private static List<Collider> Registered => s_registry.Items;

    public static IReadOnlyList<Collider> Colliders => Registered;

    internal static void Add(Collider c)
    {
        s_registry.Add(c);
    }

    internal static void Remove(Collider c) => s_registry.Remove(c);

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0)
                EngineLog.Warning($"No layer is named '{name}'; it is left out of the mask");
            else
                mask |= 1 << layer;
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
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var c in Registered)
        {
            if (Test(c, ray, radius, best, layerMask, hitTriggers, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    private static int All(in Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        int count = 0;
        foreach (var c in Registered)
        {
            if (!Test(c, ray, radius, maxDistance, layerMask, hitTriggers, out var h))
                continue;
            // Insertion keeps the array sorted; when it is full the farthest hit drops out.
            int i;
            if (count < results.Length)
                i = count++;
            else if (count > 0 && h.Distance < results[count - 1].Distance)
                i = count - 1;
            else
                continue;
            while (i > 0 && results[i - 1].Distance > h.Distance)
            {
                results[i] = results[i - 1];
                i--;
            }
            results[i] = h;
        }
        return count;
    }

    private static bool Test(Collider c, in Ray ray, float radius, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if ((c.IsTrigger && !hitTriggers) || !c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0)
            return false;
        c.Refresh();
        var box = c.WorldBounds.Expand(radius);
        if (!box.IntersectRay(ray.Origin, ray.Direction, out float enter, out _) || enter > maxDistance)
            return false;
        if (!c.Cast(ray.Origin, ray.Direction, radius, out float distance, out var normal) || distance > maxDistance)
            return false;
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
