using System.Numerics;
using Game.Engine.Collision;

namespace Game.Engine.Render;

/// <summary>Up to four bones that move one vertex, with weights that add up to 1.</summary>
public struct BoneWeight
{
    public int Bone0, Bone1, Bone2, Bone3;
    public float Weight0, Weight1, Weight2, Weight3;

    public static BoneWeight Single(int bone) => new() { Bone0 = bone, Weight0 = 1f };
}

/// <summary>
/// Triangles with per-vertex data, built at run time or read from a model: positions, normals,
/// colours, up to three texture coordinate sets, and for skinning the bone weights of each
/// vertex with the bind pose (model space to bone space) of each bone. Every assignment
/// counts as a change, so a window back end knows to send it to the GPU again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] m_positions = [];
    private Vector3[] m_normals = [];
    private Color[] m_colors = [];
    private Vector2[] m_uv0 = [], m_uv1 = [], m_uv2 = [];
    private int[] m_indices = [];
    private BoneWeight[] m_boneWeights = [];
    private Matrix4x4[] m_bindPoses = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public Vector3[] Positions { get => m_positions; set { m_positions = value; Changed(); } }
    public Vector3[] Normals { get => m_normals; set { m_normals = value; Changed(); } }
    public Color[] Colors { get => m_colors; set { m_colors = value; Changed(); } }
    public Vector2[] Uv0 { get => m_uv0; set { m_uv0 = value; Changed(); } }
    public Vector2[] Uv1 { get => m_uv1; set { m_uv1 = value; Changed(); } }
    public Vector2[] Uv2 { get => m_uv2; set { m_uv2 = value; Changed(); } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get => m_indices; set { m_indices = value; Changed(); } }

    public BoneWeight[] BoneWeights { get => m_boneWeights; set { m_boneWeights = value; Changed(); } }
    public Matrix4x4[] BindPoses { get => m_bindPoses; set { m_bindPoses = value; Changed(); } }

    public int VertexCount => m_positions.Length;
    public int TriangleCount => m_indices.Length / 3;

    /// <summary>The box around the positions, from the last <see cref="RecalculateBounds"/> (assigning positions does it).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts changes; the GPU copy is refreshed when it is behind.</summary>
    public int Version { get; private set; }

    /// <summary>The back end's copy, made at the first draw.</summary>
    internal object? Native { get; set; }
    internal int UploadedVersion { get; set; } = -1;

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (m_positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = m_positions[0], max = m_positions[0];
        foreach (var p in m_positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex the normalised sum of the area-weighted normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_positions.Length];
        for (int i = 0; i + 2 < m_indices.Length; i += 3)
        {
            int a = m_indices[i], b = m_indices[i + 1], c = m_indices[i + 2];
            var n = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>
    /// One mesh from several, each carried by its matrix into the space of the result (vertex
    /// data a part lacks is filled with defaults; bone data is left out).
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "combined")
    {
        int vertices = 0, indices = 0;
        foreach (var (m, _) in parts)
        {
            vertices += m.VertexCount;
            indices += m.Indices.Length;
        }
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var col = new Color[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int v = 0, k = 0;
        foreach (var (m, t) in parts)
        {
            for (int i = 0; i < m.VertexCount; i++)
            {
                pos[v + i] = Vector3.Transform(m.Positions[i], t);
                nor[v + i] = i < m.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(m.Normals[i], t)) : Vector3.UnitY;
                col[v + i] = i < m.Colors.Length ? m.Colors[i] : Color.White;
                uv[v + i] = i < m.Uv0.Length ? m.Uv0[i] : default;
            }
            foreach (int i in m.Indices)
            {
                idx[k++] = i + v;
            }

            v += m.VertexCount;
        }
        return new Mesh(name) { Positions = pos, Normals = nor, Colors = col, Uv0 = uv, Indices = idx };
    }
}
