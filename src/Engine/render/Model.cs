using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>A node of a model: its name, its parent (an index before its own, -1 for the top node) and its local pose.</summary>
public sealed class ModelNode
{
    public ModelNode(string name, int parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Name = name;
        Parent = parent;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public string Name { get; }
    public int Parent { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }
}

/// <summary>
/// A mesh of a model, drawn on the node <see cref="Node"/> with a shader of that name and a tint.
/// With <see cref="BoneNodes"/> it is skinned: the mesh's bone weights index that list, its bind
/// poses take the model's space to each bone's; without, it follows its node rigidly.
/// </summary>
public sealed class ModelPart
{
    public ModelPart(string name, int node, Mesh mesh, string shaderName, Color tint, int[] boneNodes)
    {
        Name = name;
        Node = node;
        Mesh = mesh;
        ShaderName = shaderName;
        Tint = tint;
        BoneNodes = boneNodes;
    }

    public string Name { get; }
    public int Node { get; }
    public Mesh Mesh { get; }
    public string ShaderName { get; }
    public Color Tint { get; }
    public int[] BoneNodes { get; }
    public bool IsSkinned => BoneNodes.Length > 0;

    /// <summary>
    /// The materials drawn after the first, each a shader name and a tint (a second material that
    /// a picture is put on, say); empty for most parts.
    /// </summary>
    public IReadOnlyList<(string ShaderName, Color Tint)> FurtherMaterials { get; init; } = [];
}

/// <summary>
/// A model read from a package: a tree of named nodes (the first is the top), meshes on them
/// and its clips. <see cref="Instantiate"/> makes scene objects named as the nodes, with their
/// renderers and, when the model has clips, an <see cref="AnimationPlayer"/> on the top object.
/// Copies share the meshes and, per part, one material.
/// </summary>
public sealed class Model
{
    /// <summary>How far limbs may swing out of the rest pose's box; added around a skinned part's box for culling.</summary>
    public const float PoseMargin = 0.6f;

    private Material?[]? m_materials;
    private Material?[]?[]? m_further;

    public Model(string name, IReadOnlyList<ModelNode> nodes, IReadOnlyList<ModelPart> parts, IReadOnlyList<AnimationClip> clips)
    {
        if (nodes.Count == 0)
        {
            throw new ArgumentException("A model has at least one node", nameof(nodes));
        }

        for (int i = 0; i < nodes.Count; i++)
        {
            if (i == 0 ? nodes[i].Parent != -1 : nodes[i].Parent < 0 || nodes[i].Parent >= i)
            {
                throw new ArgumentException($"Node {i} ('{nodes[i].Name}') has a parent that is not an earlier node");
            }
        }

        foreach (var part in parts)
        {
            if ((uint)part.Node >= (uint)nodes.Count || part.BoneNodes.Any(b => (uint)b >= (uint)nodes.Count))
            {
                throw new ArgumentException($"Part '{part.Name}' names a node the model does not have");
            }

            if (part.IsSkinned && part.Mesh.BindPoses.Length != part.BoneNodes.Length)
            {
                throw new ArgumentException($"Part '{part.Name}' has {part.Mesh.BindPoses.Length} bind poses for {part.BoneNodes.Length} bones");
            }
        }
        Name = name;
        Nodes = nodes;
        Parts = parts;
        Clips = clips;
    }

    public string Name { get; }
    public IReadOnlyList<ModelNode> Nodes { get; }
    public IReadOnlyList<ModelPart> Parts { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>The clip of that name (ordinal), or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>The material part <paramref name="index"/> draws with, made at the first ask; null when its shader is unknown.</summary>
    public Material? MaterialOf(int index)
    {
        m_materials ??= new Material?[Parts.Count];
        if (m_materials[index] == null && Shader.Find(Parts[index].ShaderName) is { } shader)
        {
            var m = new Material(shader, Name + "/" + Parts[index].Name);
            m.SetColor(Material.ColorProperty, Parts[index].Tint);
            m_materials[index] = m;
        }
        return m_materials[index];
    }

    /// <summary>The material part <paramref name="index"/> draws with after its first (<paramref name="further"/> from 0).</summary>
    public Material? FurtherMaterialOf(int index, int further)
    {
        m_further ??= new Material?[Parts.Count][];
        var list = m_further[index] ??= new Material?[Parts[index].FurtherMaterials.Count];
        var (shaderName, tint) = Parts[index].FurtherMaterials[further];
        if (list[further] == null && Shader.Find(shaderName) is { } shader)
        {
            var m = new Material(shader, Name + "/" + Parts[index].Name + "/" + (further + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            m.SetColor(Material.ColorProperty, tint);
            list[further] = m;
        }
        return list[further];
    }

    private Material?[] AllMaterialsOf(int index)
    {
        var all = new Material?[1 + Parts[index].FurtherMaterials.Count];
        all[0] = MaterialOf(index);
        for (int k = 1; k < all.Length; k++)
        {
            all[k] = FurtherMaterialOf(index, k - 1);
        }
        return all;
    }

    /// <summary>New scene objects for the nodes (the top one returned), under <paramref name="parent"/> when given.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var objects = new SceneObject[Nodes.Count];
        for (int i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            var obj = new SceneObject(node.Name);
            var t = obj.Transform;
            if (i > 0)
            {
                t.SetParent(objects[node.Parent].Transform, false);
            }
            else if (parent != null)
            {
                t.SetParent(parent, false);
            }

            t.LocalPosition = node.Position;
            t.LocalRotation = node.Rotation;
            t.LocalScale = node.Scale;
            objects[i] = obj;
        }
        for (int p = 0; p < Parts.Count; p++)
        {
            var part = Parts[p];
            var holder = objects[part.Node];
            if (part.IsSkinned)
            {
                var skin = holder.AddComponent<SkinnedMeshRenderer>();
                skin.Mesh = part.Mesh;
                skin.Bones = Array.ConvertAll(part.BoneNodes, b => objects[b].Transform);
                skin.RootBone = objects[0].Transform;
                var box = part.Mesh.Bounds;
                skin.LocalBounds = new Bounds(box.Center, box.Extents + new Vector3(PoseMargin));
                skin.SharedMaterials = AllMaterialsOf(p);
            }
            else
            {
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.Mesh = part.Mesh;
                renderer.SharedMaterials = AllMaterialsOf(p);
            }
        }
        if (Clips.Count > 0)
        {
            objects[0].AddComponent<AnimationPlayer>();
        }

        return objects[0];
    }

    public override string ToString() => $"Model({Name}, {Nodes.Count} nodes, {Parts.Count} parts, {Clips.Count} clips)";
}
