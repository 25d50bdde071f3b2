using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

public partial class headBuilder
{
    /// <summary>
    /// Packs the main textures of the head's skinned pieces into one atlas and moves each
    /// textured piece's coordinates into its rectangle. The packer sees only the textured pieces,
    /// so the k-th textured piece takes the k-th rectangle; an untextured piece keeps its
    /// coordinates and takes none (counting every piece would shift all later ones).
    /// </summary>
    public Texture setAtlas()
    {
        Texture? atlas = Texture.FromPixels(AtlasSize, AtlasSize, new byte[AtlasSize * AtlasSize * 4]);
        var textured = new List<SkinnedMeshRenderer>();
        var textures = new List<Texture>();
        foreach (var r in SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (r.IsActiveAndEnabled && r.SharedMaterial?.MainTexture is { } texture && r.Mesh != null)
            {
                textured.Add(r);
                textures.Add(texture);
            }
        }
        if (textures.Count == 0)
        {
            return atlas;
        }
        var packed = atlas;
        var rects = CustomAtlas.Atlas([.. textures], ref packed, AtlasSize);
        for (int k = 0; k < textured.Count && k < rects.Length; k++)
        {
            Remap(textured[k].Mesh!, rects[k]);
        }
        return packed ?? atlas;
    }

    /// <summary>Texture coordinates into a rectangle (x, y, width, height, 0 to 1).</summary>
    internal static void Remap(Mesh mesh, Vector4 rect)
    {
        var uv = new Vector2[mesh.Uv0.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            var (u, v) = (mesh.Uv0[i].X, mesh.Uv0[i].Y);
            uv[i] = new Vector2(rect.X + rect.Z * u, rect.Y + rect.W * v);
        }
        mesh.Uv0 = uv;
    }

    /// <summary>
    /// Merges a view mesh's pieces (nearest z first) into one skinned renderer on
    /// <paramref name="target"/> with the head shader and <paramref name="texture"/>; the pieces'
    /// objects are destroyed. The merged vertices stand where the pieces stood, and each bone's
    /// bind pose is its world-to-local matrix, so the pieces that follow one bone share it.
    /// </summary>
    public SkinnedMeshRenderer CombineSkinnedMesh(List<SkinnedMeshRenderer> renderers, SceneObject target, Texture? texture)
    {
        var ordered = renderers.OrderBy(r => r.Transform.LocalPosition.Z).ToList();
        foreach (var r in ordered)
        {
            r.Mesh = InWorld(r);
            r.RootBone = head ?? Transform;
            r.LocalBounds = null;
        }
        var into = target.GetComponent<SkinnedMeshRenderer>() ?? target.AddComponent<SkinnedMeshRenderer>();
        if (Shader.Find(GameShaders.HeadShader) is { } shader)
        {
            into.SharedMaterial = new Material(shader, target.Name) { MainTexture = texture };
            // The merged pieces carry the bake in their vertex colours: the program reads it as such.
            into.SharedMaterial.SetFloat(GameShaders.BakedColors, 1f);
        }
        SkinCombining.Combine(ordered, into, target.Name);
        foreach (var r in ordered)
        {
            if (!ReferenceEquals(r.SceneObject, target))
            {
                SceneObject.Destroy(r.SceneObject);
            }
        }
        if (into.Mesh is { } merged)
        {
            // The merged vertices are in the world: the box is theirs, seen from the head.
            merged.RecalculateBounds();
            into.RootBone = head ?? Transform;
            into.LocalBounds = merged.Bounds.Transformed(into.RootBone.WorldToLocalMatrix);
        }
        return into;
    }

    /// <summary>A piece's mesh carried into the world, its bones bound by their world-to-local matrices.</summary>
    private static Mesh InWorld(SkinnedMeshRenderer r)
    {
        var mesh = CopyOf(r.Mesh!);
        var toWorld = r.Transform.LocalToWorldMatrix;
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.Normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(mesh.Positions[i], toWorld);
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], toWorld);
            normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }
        mesh.Positions = positions;
        mesh.Normals = normals;
        var binds = new Matrix4x4[Math.Min(mesh.BindPoses.Length, r.Bones.Length)];
        for (int b = 0; b < binds.Length; b++)
        {
            binds[b] = r.Bones[b].WorldToLocalMatrix;
        }
        mesh.BindPoses = binds;
        return mesh;
    }

    /// <summary>Binds every view mesh's bones again with an extra half turn about x.</summary>
    public void rebind()
    {
        head ??= Transform;
        var turn = Matrix4x4.CreateFromQuaternion(Transform.FromEuler(new Vector3(180f, 0f, 0f)));
        foreach (var c in head.Children.ToArray())
        {
            if (c.ChildCount == 0)
            {
                continue;
            }
            foreach (var r in SkinnedBelow(c, includeSelf: false))
            {
                if (r.Mesh is not { } mesh)
                {
                    continue;
                }
                var binds = new Matrix4x4[r.Bones.Length];
                for (int b = 0; b < binds.Length; b++)
                {
                    Matrix4x4.Invert(r.Bones[b].LocalToWorldMatrix, out var toBone);
                    binds[b] = r.Transform.LocalToWorldMatrix * toBone * turn;
                }
                mesh.BindPoses = binds;
                mesh.RecalculateBounds();
            }
        }
    }

    /// <summary>The transform and its first children down to one without children.</summary>
    public static List<Transform> getChilds(Transform t)
    {
        var chain = new List<Transform> { t };
        while (t.ChildCount > 0)
        {
            t = t.GetChild(0);
            chain.Add(t);
        }
        return chain;
    }

    /// <summary>The ancestors of the transform, its parent first.</summary>
    public static List<Transform> getParents(Transform t)
    {
        var up = new List<Transform>();
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            up.Add(p);
        }
        return up;
    }

    /// <summary>|v|^e with the sign of v (a negative base would give no number otherwise).</summary>
    public static float pow(float v, float e) => MathF.Pow(MathF.Abs(v), e) * MathF.Sign(v);
}
