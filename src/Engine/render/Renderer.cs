using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Something a camera draws: on its object's layer, with a material. <see cref="SharedMaterial"/>
/// may be shared by many renderers; reading <see cref="Material"/> gives this renderer its own
/// copy (made once) so that changes stay on it.
/// </summary>
public abstract partial class Renderer : Component
{
    private Material? m_shared;
    private Material? m_own;
    private Material?[] m_further = [];

    private static readonly List<Renderer> s_none = new();

    /// <summary>The current runtime's enabled renderers (none without a runtime).</summary>
    /// <summary>The runtime that counted the own copy as a live instance (none when no copy was made).</summary>
    private Runtime? m_ownCounted;

    internal static List<Renderer> AllEnabled => Runtime.Current?.Renderers.Items ?? s_none;

    public Material? SharedMaterial
    {
        get => m_own ?? m_shared;
        set
        {
            ForgetOwnCount();
            m_shared = value;
            m_own = null;
        }
    }

    /// <summary>This renderer's own copy of its material (made at the first read).</summary>
    public Material? Material
    {
        get
        {
            if (m_own == null && m_shared != null)
            {
                m_own = new Material(m_shared);
                m_ownCounted = SceneObject?.Runtime;
                if (m_ownCounted != null)
                {
                    m_ownCounted.LiveMaterialInstances++;
                }
            }

            return m_own;
        }
        set
        {
            ForgetOwnCount();
            m_own = value;
            m_shared = value;
        }
    }

    /// <summary>
    /// All materials the renderer draws with, its own first: a mesh is drawn once with each, in
    /// this order, one right after the other (a second material draws the mesh again over the
    /// first, as a reflection or outline copy does). Setting it replaces them all; an empty list
    /// leaves the renderer without a material.
    /// </summary>
    public Material?[] SharedMaterials
    {
        get
        {
            var all = new Material?[1 + m_further.Length];
            all[0] = SharedMaterial;
            m_further.CopyTo(all, 1);
            return all;
        }
        set
        {
            // The material drawn now stays as it is (its own copy too) when it is the first again.
            Material? first = value.Length > 0 ? value[0] : null;
            if (!ReferenceEquals(first, SharedMaterial))
            {
                SharedMaterial = first;
            }
            m_further = value.Length > 1 ? value[1..] : [];
        }
    }

    /// <summary>The number of materials after the first one.</summary>
    public int FurtherMaterialCount => m_further.Length;

    /// <summary>The material drawn after the first: index 0 is the second one; null when missing.</summary>
    public Material? FurtherMaterial(int index) => (uint)index < (uint)m_further.Length ? m_further[index] : null;

    /// <summary>Draws a mesh once with each material that exists, the own one first.</summary>
    private protected void DrawWithEach(IWorldGraphics graphics, Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (SharedMaterial is { } first)
        {
            graphics.DrawMesh(mesh, first, localToWorld);
        }

        foreach (var further in m_further)
        {
            if (further != null)
            {
                graphics.DrawMesh(mesh, further, localToWorld);
            }
        }
    }

    /// <summary>True once <see cref="Material"/> made this renderer's own copy.</summary>
    public bool HasOwnMaterial => m_own != null;

    /// <summary>The queue it draws in: the material's, unless set here.</summary>
    public int RenderQueue => SharedMaterial?.RenderQueue ?? RenderQueues.Geometry;

    /// <summary>The world box a camera culls by.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Draws through the back end (headless: nothing; culling and pose still run).</summary>
    internal abstract void Render(IWorldGraphics? graphics, Camera camera);

    protected override void OnEnable()
    {
        SceneObject.Runtime!.Renderers.Add(this);
    }

    protected override void OnDisable() => SceneObject.Runtime!.Renderers.Remove(this);
}

/// <summary>Draws a mesh with its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (Mesh != null && graphics != null)
        {
            DrawWithEach(graphics, Mesh, Transform.LocalToWorldMatrix);
        }
    }
}

/// <summary>
/// A mesh whose vertices follow bones: vertex v at p goes to the weighted sum of
/// p * BindPoses[b] * Bones[b].LocalToWorld over its bones b. The result is in world space.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Matrix4x4[] m_skin = [];
    private Mesh? m_baked;

    public Mesh? Mesh { get; set; }

    /// <summary>The transforms in the order of the mesh's bind poses.</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>The bone the box is carried by (this object when unset).</summary>
    public Transform? RootBone { get; set; }

    /// <summary>The box around the posed mesh in the root bone's space; the mesh's own box when unset.</summary>
    public Bounds? LocalBounds { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            var root = RootBone ?? Transform;
            var local = LocalBounds ?? Mesh?.Bounds ?? default;
            return local.Transformed(root.LocalToWorldMatrix);
        }
    }

    /// <summary>The skin matrices of the current pose (bind pose times the bone's world matrix), reused between calls.</summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkinMatrices() => ComputeSkinMatrices(Matrix4x4.Identity);

    /// <summary>The skin matrices into a space given by its matrix from world space.</summary>
    private ReadOnlySpan<Matrix4x4> ComputeSkinMatrices(Matrix4x4 worldToSpace)
    {
        if (Mesh == null)
        {
            return default;
        }

        int count = Math.Min(Bones.Length, Mesh.BindPoses.Length);
        if (m_skin.Length != count)
        {
            m_skin = new Matrix4x4[count];
        }

        for (int i = 0; i < count; i++)
        {
            m_skin[i] = Mesh.BindPoses[i] * Bones[i].LocalToWorldMatrix * worldToSpace;
        }

        return m_skin;
    }

    /// <summary>Writes the posed mesh (world space) into <paramref name="into"/>, whose arrays are reused when they fit.</summary>
    public void BakeMesh(Mesh into) => BakeMesh(into, Matrix4x4.Identity);

    /// <summary>Writes the posed mesh into <paramref name="into"/> in the space given by its matrix from world space.</summary>
    private void BakeMesh(Mesh into, Matrix4x4 worldToSpace)
    {
        if (Mesh == null)
        {
            return;
        }

        var skin = ComputeSkinMatrices(worldToSpace);
        var src = Mesh;
        int n = src.VertexCount;
        var pos = into.Positions.Length == n ? into.Positions : new Vector3[n];
        var nor = into.Normals.Length == n ? into.Normals : new Vector3[n];
        var weights = src.BoneWeights;
        for (int i = 0; i < n; i++)
        {
            var p = src.Positions[i];
            var q = i < src.Normals.Length ? src.Normals[i] : Vector3.UnitY;
            if (i < weights.Length)
            {
                ref readonly var w = ref weights[i];
                pos[i] = Skin(p, skin, w, out var sn, q);
                nor[i] = sn;
            }
            else
            {
                pos[i] = p;
                nor[i] = q;
            }
        }
        bool same = ReferenceEquals(pos, into.Positions);
        if (!same)
        {
            into.Positions = pos;
            into.Normals = nor;
            into.Colors = src.Colors;
            into.Uv0 = src.Uv0;
            into.Indices = src.Indices;
        }
        else
        {
            into.MarkChanged();
        }
    }

    private static Vector3 Skin(Vector3 p, ReadOnlySpan<Matrix4x4> skin, in BoneWeight w, out Vector3 normal, Vector3 n)
    {
        Vector3 sum = default, nsum = default;
        Add(ref sum, ref nsum, p, n, skin, w.Bone0, w.Weight0);
        Add(ref sum, ref nsum, p, n, skin, w.Bone1, w.Weight1);
        Add(ref sum, ref nsum, p, n, skin, w.Bone2, w.Weight2);
        Add(ref sum, ref nsum, p, n, skin, w.Bone3, w.Weight3);
        normal = nsum.LengthSquared() > 0 ? Vector3.Normalize(nsum) : n;
        return sum;
    }

    private static void Add(ref Vector3 sum, ref Vector3 nsum, Vector3 p, Vector3 n, ReadOnlySpan<Matrix4x4> skin, int bone, float weight)
    {
        if (weight <= 0f || (uint)bone >= (uint)skin.Length)
        {
            return;
        }

        sum += Vector3.Transform(p, skin[bone]) * weight;
        nsum += Vector3.TransformNormal(n, skin[bone]) * weight;
    }

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (Mesh == null || SharedMaterial == null || graphics == null)
        {
            return;
        }

        m_baked ??= new Mesh(Mesh.Name + " (posed)");
        // Posed in the renderer's own space and drawn with its matrix, as an unskinned mesh is: a
        // program that places the mesh by a matrix of its own (a head's) then finds it in that
        // space. A renderer scaled to nothing is posed in world space.
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 fromWorld))
        {
            (toWorld, fromWorld) = (Matrix4x4.Identity, Matrix4x4.Identity);
        }
        BakeMesh(m_baked, fromWorld);
        DrawWithEach(graphics, m_baked, toWorld);
    }
}

/// <summary>A square of <see cref="Size"/> that always faces the camera, centred on its object.</summary>
public sealed class BillboardRenderer : Renderer
{
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    public override Bounds WorldBounds => new(Transform.Position, new Vector3(Size * 0.5f));

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (graphics == null || SharedMaterial == null)
        {
            return;
        }

        Span<WorldVertex> quad = stackalloc WorldVertex[6];
        WorldQuads.Billboard(quad, Transform.Position, camera.Transform.Right, camera.Transform.Up, Size * 0.5f, Color);
        graphics.DrawTriangles(quad, SharedMaterial);
    }
}

/// <summary>A dark disc flat on the ground under its object: a cheap shadow that needs no light.</summary>
public sealed class BlobShadow : Renderer
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the ground under the object (the shadow lies there, a little above).</summary>
    public float GroundHeight { get; set; }

    public Color Color { get; set; } = new(0, 0, 0, 110);

    public override Bounds WorldBounds
    {
        get
        {
            var p = Transform.Position;
            return new Bounds(new Vector3(p.X, GroundHeight, p.Z), new Vector3(Radius, 0.01f, Radius));
        }
    }

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (graphics == null || SharedMaterial == null)
        {
            return;
        }

        const int Segments = 16;
        Span<WorldVertex> fan = stackalloc WorldVertex[Segments * 3];
        var p = Transform.Position;
        var c = new Vector3(p.X, GroundHeight + 0.02f, p.Z);
        var edge = Color with { A = 0 };
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            fan[i * 3] = new WorldVertex(c, new Vector2(0.5f, 0.5f), Color);
            fan[i * 3 + 1] = new WorldVertex(c + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * Radius, default, edge);
            fan[i * 3 + 2] = new WorldVertex(c + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * Radius, default, edge);
        }
        graphics.DrawTriangles(fan, SharedMaterial);
    }
}
