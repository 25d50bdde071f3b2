using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// A developer tool run on a head made of static mesh pieces while templates are prepared: it
/// turns the head into the skinned template the 2.5D head and the hair springs expect. The head
/// holds one child per view mesh ("face_2", "face_13", ...) with its pieces below it; a piece named
/// with "facial_" follows a facial part bone, every other piece the head itself. Nothing in the
/// game runs it.
/// </summary>
public partial class headBuilder : Component
{
    /// <summary>Every atlas of a head is this wide and high (the packer grows it only for a texture that does not fit).</summary>
    public const int AtlasSize = 128;

    private const string FacialToken = "facial_";

    /// <summary>The head transform: the component's own.</summary>
    public Transform? head;

    /// <summary>The packed texture of all the head's pieces; dropped when the component is disabled.</summary>
    public Texture? mainTex;

    /// <summary>The facial part bones by the hash code of their token.</summary>
    public Dictionary<int, Transform> Facials = new();

    protected override void OnDisable() => mainTex = null;

    /// <summary>The whole pass: skinning, the normal and colour bake, the atlas, the merge, the hair springs; the facial parts start hidden.</summary>
    public void build()
    {
        // A template-preparing tool: a player's run never bakes heads.
        if (!CaptureScreen.Allowed)
        {
            Game.Common.Log.Warning("The head builder is a development tool; {0} is left as it is", SceneObject.Name);
            return;
        }
        findhead();
        var at = head!.Position;
        head.Position = Vector3.Zero;
        Facials = new Dictionary<int, Transform>();
        skinnings();
        setnormal();
        head.Position = at;
        combineall();
        setHair();
        foreach (var bone in Facials.Values)
        {
            bone.LocalScale = Vector3.Zero;
        }
    }

    public void findhead() => head = Transform;

    /// <summary>Every static piece at or below the head becomes a skinned one, bound to the head or to its facial part's bone.</summary>
    public void skinnings()
    {
        head ??= Transform;
        var all = new List<Transform>();
        Collect(head, all);
        foreach (var t in all)
        {
            if (t.SceneObject.IsDestroyed || !t.SceneObject.IsActiveInHierarchy)
            {
                continue;
            }
            if (t.SceneObject.GetComponent<SkinnedMeshRenderer>() is { Mesh: { } skinnedMesh } skinned)
            {
                var copy = CopyOf(skinnedMesh);
                copy.RecalculateNormals();
                copy.RecalculateBounds();
                skinned.Mesh = copy;
                continue;
            }
            if (t.SceneObject.GetComponent<MeshRenderer>() is not { Mesh: not null })
            {
                continue;
            }
            SetSkinnedMesh(t.SceneObject, BoneOf(t.Name));
        }
    }

    /// <summary>The bone a piece follows: its facial part's (found or made under the head), else the head.</summary>
    private Transform BoneOf(string pieceName)
    {
        var lower = pieceName.ToLowerInvariant();
        int start = lower.IndexOf(FacialToken, StringComparison.Ordinal);
        if (start < 0)
        {
            return head!;
        }
        int end = lower.IndexOf(' ', start);
        string token = end < 0 ? lower[start..] : lower[start..end];
        int key = token.GetHashCode();
        if (Facials.TryGetValue(key, out var known))
        {
            return known;
        }
        Transform? bone = null;
        foreach (var child in head!.Children)
        {
            if (child.SceneObject.GetComponent<Renderer>() == null && child.Name.ToLowerInvariant().Contains(token, StringComparison.Ordinal))
            {
                bone = child;
                break;
            }
        }
        if (bone == null)
        {
            bone = new SceneObject(token).Transform;
            bone.SetParent(head, false);
            bone.LocalPosition = Vector3.Zero;
            bone.LocalRotation = Quaternion.Identity;
        }
        Facials[key] = bone;
        return bone;
    }

    /// <summary>Replaces a static piece by a skinned one weighted wholly to <paramref name="bone"/>; the piece's children move over.</summary>
    public SkinnedMeshRenderer SetSkinnedMesh(SceneObject source, Transform bone)
    {
        var from = source.GetComponent<MeshRenderer>()!;
        var made = new SceneObject(source.Name);
        var parent = source.Transform.Parent;
        made.Transform.SetParent(parent, false);
        if (parent != null)
        {
            made.Transform.SetSiblingIndex(source.Transform.GetSiblingIndex());
        }
        made.Transform.LocalPosition = source.Transform.LocalPosition;
        made.Transform.LocalRotation = source.Transform.LocalRotation;
        made.Layer = source.Layer;

        var skinned = made.AddComponent<SkinnedMeshRenderer>();
        if (from.SharedMaterial is { } material)
        {
            skinned.SharedMaterial = new Material(material);
        }
        var mesh = CopyOf(from.Mesh!);
        // Row vectors: a vertex goes to the world by the new object's matrix, and back into the bone's space.
        Matrix4x4.Invert(bone.LocalToWorldMatrix, out var toBone);
        mesh.BindPoses = [made.Transform.LocalToWorldMatrix * toBone];
        var weights = new BoneWeight[mesh.VertexCount];
        Array.Fill(weights, BoneWeight.Single(0));
        mesh.BoneWeights = weights;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        skinned.Mesh = mesh;
        skinned.Bones = [bone];

        foreach (var child in source.Transform.Children.ToArray())
        {
            child.SetParent(made.Transform, false);
        }
        SceneObject.Destroy(source);
        return skinned;
    }

    /// <summary>Bakes normals and vertex colours into every view mesh from an orthographic render of its pieces.</summary>
    public void setnormal()
    {
        head ??= Transform;
        var rig = new SceneObject("facialRender");
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        var render = rig.AddComponent<facialRender>();
        render.camera = camera;
        try
        {
            foreach (var c in head.Children.ToArray())
            {
                if (c.ChildCount == 0)
                {
                    continue;
                }
                var pieces = SkinnedBelow(c, includeSelf: true);
                if (pieces.Count == 0)
                {
                    continue;
                }
                pieces.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
                int face = pieces.FindIndex(r => r.Name.ToLowerInvariant().Contains("basehead", StringComparison.Ordinal));
                var box = GetBounds(pieces);
                Aim(camera, box);
                float headZ = head.Position.Z;
                float d = MathF.Min(5f, MathF.Max(MathF.Abs(box.Min.Z - headZ), MathF.Abs(box.Max.Z - headZ)));
                box = Bounds.FromMinMax(box.Min with { Z = -d }, box.Max with { Z = d });
                if (face < 0)
                {
                    render.setNormal(pieces, box);
                    continue;
                }
                var faceRenderer = pieces[face];
                if (c.Name.Contains("face_13", StringComparison.Ordinal) || c.Name.Contains("face_2", StringComparison.Ordinal))
                {
                    box = Bounds.FromMinMax(box.Min, box.Max with { Z = faceRenderer.Transform.Position.Z });
                    render.setNormal(pieces.GetRange(0, face), box);
                    render.setNormal([faceRenderer], box);
                    for (int i = face + 1; i < pieces.Count; i++)
                    {
                        render.setNormal([faceRenderer, pieces[i]], box);
                    }
                    continue;
                }
                render.setNormal([faceRenderer], box);
                for (int i = 0; i < pieces.Count; i++)
                {
                    render.setNormal(pieces, box);
                }
            }
        }
        finally
        {
            SceneObject.Destroy(rig);
        }
    }

    /// <summary>
    /// The camera sees the whole box: half its larger side high, centred on it. The engine's
    /// cameras clip at a positive near plane, so the camera steps back along its view instead of
    /// clipping behind itself.
    /// </summary>
    private static void Aim(Camera camera, in Bounds box)
    {
        const float back = 1000f;
        camera.OrthographicSize = MathF.Max(box.Size.X, box.Size.Y) * 0.5f;
        camera.Transform.Rotation = Quaternion.Identity;
        camera.Transform.Position = box.Center - new Vector3(0f, 0f, back);
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = back * 2f;
    }

    /// <summary>The box from the smallest to the largest corner of the renderers' boxes.</summary>
    public static Bounds GetBounds(IReadOnlyList<Renderer> renderers)
    {
        if (renderers.Count == 0)
        {
            return default;
        }
        var box = renderers[0].WorldBounds;
        for (int i = 1; i < renderers.Count; i++)
        {
            box = box.Encapsulate(renderers[i].WorldBounds);
        }
        return box;
    }

    /// <summary>The atlas, then one skinned mesh per view mesh from its pieces.</summary>
    public void combineall()
    {
        head ??= Transform;
        mainTex = setAtlas();
        foreach (var c in head.Children.ToArray())
        {
            if (c.ChildCount == 0)
            {
                continue;
            }
            var pieces = SkinnedBelow(c, includeSelf: false);
            if (pieces.Count > 0)
            {
                CombineSkinnedMesh(pieces, c.SceneObject, mainTex);
            }
        }
    }

    /// <summary>The head's hair gets its springs.</summary>
    public void setHair()
    {
        if (SceneObject.GetComponent<HairSpringBuilder>() == null)
        {
            SceneObject.AddComponent<HairSpringBuilder>();
        }
    }

    /// <summary>The active skinned renderers at or below <paramref name="t"/>.</summary>
    private static List<SkinnedMeshRenderer> SkinnedBelow(Transform t, bool includeSelf)
    {
        var found = t.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>();
        if (!includeSelf)
        {
            found.RemoveAll(r => ReferenceEquals(r.Transform, t));
        }
        found.RemoveAll(r => !r.IsActiveAndEnabled);
        return found;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }

    /// <summary>A mesh of its own with the same vertex data (arrays copied).</summary>
    internal static Mesh CopyOf(Mesh source) => new(source.Name)
    {
        Positions = [.. source.Positions],
        Normals = [.. source.Normals],
        Colors = [.. source.Colors],
        Uv0 = [.. source.Uv0],
        Uv1 = [.. source.Uv1],
        Uv2 = [.. source.Uv2],
        Indices = [.. source.Indices],
        BoneWeights = [.. source.BoneWeights],
        BindPoses = [.. source.BindPoses],
    };
}
