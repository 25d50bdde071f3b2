/*
 * Casts rays and spheres against a mesh by testing its triangles one by one in world space.
 * ComputeWorldShape carries the vertices into a cached array and returns the box around them. Cast
 * reads that array without renewing it, so the shape must be computed beforehand. A mesh edited in
 * place is noticed by its version differing from the one last read.
 */
using System.Numerics;
using Game.Engine.Render;

namespace Game.Engine.Collision;

/// <summary>The triangles of a mesh as a shape, met from either side.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? m_mesh;
    private int m_meshVersion = -1;
    private Vector3[] m_world = [];

    public Mesh? Mesh { get => m_mesh; set { m_mesh = value; Invalidate(); } }

    protected override bool ShapeChanged => m_mesh != null && m_mesh.Version != m_meshVersion;

    protected override Bounds ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        if (m_mesh == null || m_mesh.VertexCount == 0)
        {
            m_world = [];
            return new Bounds(Vector3.Transform(Vector3.Zero, localToWorld), Vector3.Zero);
        }
        var positions = m_mesh.Positions;
        // Replaced only when the vertex count differs, so a collider that merely moves reuses the
        // array.
        if (m_world.Length != positions.Length)
        {
            m_world = new Vector3[positions.Length];
        }

        m_meshVersion = m_mesh.Version;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], localToWorld);
            m_world[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    internal override bool Cast(Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        if (m_mesh == null)
        {
            return false;
        }

        var indices = m_mesh.Indices;
        bool hit = false;
        // An incomplete last triple is left out: 7 indices give triangles at 0 and 3 only.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            // Strictly nearer, so of triangles met at equal distance the first in index order
            // gives the normal.
            if (CastMath.Triangle(origin, direction, m_world[indices[i]], m_world[indices[i + 1]], m_world[indices[i + 2]], radius, out float t, out var n) && t < distance)
            {
                distance = t;
                normal = n;
                hit = true;
            }
        }
        return hit;
    }
}
