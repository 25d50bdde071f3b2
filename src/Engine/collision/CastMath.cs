using System.Numerics;

namespace Game.Engine.Collision;

/// <summary>
/// Where a moving sphere (radius 0: a ray) first touches a shape. Each test works on the shape
/// grown by the sphere's radius (its Minkowski sum), so a sphere cast is a ray cast against a
/// rounder shape. Directions are unit vectors; a start inside the grown shape is no hit.
/// </summary>
internal static class CastMath
{
    public static bool Sphere(Vector3 o, Vector3 d, Vector3 center, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - center;
        float b = Vector3.Dot(m, d);
        float c = Vector3.Dot(m, m) - r * r;
        if (c >= 0f && b > 0f)
        {
            return false;
        }

        float disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        if (t <= 0f || c <= 0f)
        {
            return false;
        }

        normal = Vector3.Normalize(o + d * t - center);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f)
        {
            return Sphere(o, d, a, r, out t, out normal);
        }

        t = 0f;
        normal = default;
        var oa = o - a;
        // Starting inside the capsule is no hit.
        float along = Math.Clamp(Vector3.Dot(oa, ba) / baba, 0f, 1f);
        if (Vector3.DistanceSquared(o, a + ba * along) <= r * r)
        {
            return false;
        }

        float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float qa = baba - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - r * r * baba;
        float h = qb * qb - qa * qc;
        if (qa > 1e-9f && h >= 0f)
        {
            float body = (-qb - MathF.Sqrt(h)) / qa;
            float y = baoa + body * bard;
            if (y > 0f && y < baba && body > 0f)
            {
                t = body;
                var p = o + d * t;
                normal = Vector3.Normalize(p - (a + ba * (y / baba)));
                return true;
            }
        }
        // The round ends: the nearer end sphere the ray meets first.
        bool hitA = Sphere(o, d, a, r, out float ta, out var na);
        bool hitB = Sphere(o, d, b, r, out float tb, out var nb);
        if (hitA && (!hitB || ta <= tb))
        {
            t = ta;
            normal = na;
            return true;
        }
        if (hitB)
        {
            t = tb;
            normal = nb;
            return true;
        }
        return false;
    }

    /// <summary>A box of half size <paramref name="half"/> at the origin, axis-aligned, with corners and edges rounded by r.</summary>
    public static bool RoundedBox(Vector3 o, Vector3 d, Vector3 half, float r, out float t, out Vector3 normal)
    {
        normal = default;
        var grown = new Bounds(Vector3.Zero, half + new Vector3(r));
        if (!grown.IntersectRay(o, d, out t, out int axis) || axis < 0 || t <= 0f)
        {
            return false;
        }

        var p = o + d * t;
        int outside = 0;
        for (int i = 0; i < 3; i++)
        {
            if (i != axis && MathF.Abs(p[i]) > half[i])
            {
                outside++;
            }
        }

        if (r <= 0f || outside == 0)
        {
            var n = Vector3.Zero;
            n[axis] = p[axis] > 0f ? 1f : -1f;
            normal = n;
            return true;
        }
        // Near an edge or a corner: the rounded part is the twelve edges grown into capsules.
        bool hit = false;
        float best = float.PositiveInfinity;
        for (int axisOfEdge = 0; axisOfEdge < 3; axisOfEdge++)
        {
            int u = (axisOfEdge + 1) % 3, v = (axisOfEdge + 2) % 3;
            for (int su = -1; su <= 1; su += 2)
            {
                for (int sv = -1; sv <= 1; sv += 2)
                {
                    var a = Vector3.Zero;
                    a[u] = su * half[u];
                    a[v] = sv * half[v];
                    var b = a;
                    a[axisOfEdge] = -half[axisOfEdge];
                    b[axisOfEdge] = half[axisOfEdge];
                    if (Capsule(o, d, a, b, r, out float te, out var ne) && te < best)
                    {
                        best = te;
                        normal = ne;
                        hit = true;
                    }
                }
            }
        }
        t = best;
        return hit;
    }

    /// <summary>A triangle met from either side; with a radius, the slab of that thickness around it with rounded edges.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float r, out float t, out Vector3 normal)
    {
        normal = default;
        t = float.PositiveInfinity;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f)
        {
            return false;
        }

        n /= len;
        // The face that looks at the ray.
        if (Vector3.Dot(n, d) > 0f)
        {
            n = -n;
        }

        var offset = n * r;
        bool hit = false;
        if (Flat(o, d, a + offset, b + offset, c + offset, out float tf) && tf > 0f)
        {
            t = tf;
            normal = n;
            hit = true;
        }
        if (r > 0f)
        {
            Edge(o, d, a, b, r, ref t, ref normal, ref hit);
            Edge(o, d, b, c, r, ref t, ref normal, ref hit);
            Edge(o, d, c, a, r, ref t, ref normal, ref hit);
        }
        return hit;
    }

    private static void Edge(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, ref float t, ref Vector3 normal, ref bool hit)
    {
        if (Capsule(o, d, a, b, r, out float te, out var ne) && te < t)
        {
            t = te;
            normal = ne;
            hit = true;
        }
    }

    /// <summary>Möller and Trumbore's ray and triangle test, both sides.</summary>
    private static bool Flat(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        return true;
    }
}
