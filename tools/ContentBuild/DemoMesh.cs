using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>The box geometry the demo models are made of: faces, boxes, shades and meshes.</summary>
internal static class DemoMesh
{
    public const string Lit = "Engine/Lit";

    /// <summary>The game's character program, which the model's material controller recognises (bodies, hair, weapons).</summary>
    public const string Character = "MonoShader/CharacterShader";

    /// <summary>The game's head program: the chosen view mesh placed by the head renderer's matrix.</summary>
    public const string Head = "RZ/HeadShader";

    public static Color Shade(Color c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    /// <summary>
    /// Two triangles of a face centred on <paramref name="center"/>, spanned by the half axes u and
    /// v; its outside is along u x v, and each triangle's (b - a) x (c - a) points out too. With
    /// <paramref name="uv"/> the face spans the whole texture, u from 0 to 1 along its u axis and v along its v axis.
    /// </summary>
    public static void Quad(List<Vector3> pos, List<Color> col, List<int> idx, Vector3 center, Vector3 u, Vector3 v, Color color, List<Vector2>? uv = null)
    {
        int i = pos.Count;
        uv?.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
        pos.Add(center - u - v);
        pos.Add(center + u - v);
        pos.Add(center + u + v);
        pos.Add(center - u + v);
        for (int k = 0; k < 4; k++)
        {
            col.Add(color);
        }

        idx.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    /// <summary>The six outward faces of a box; the top a little lighter and the bottom darker, so that its form shows.</summary>
    public static void Box(List<Vector3> pos, List<Color> col, List<int> idx, Vector3 c, Vector3 size, Color color, List<Vector2>? uv = null)
    {
        var h = size * 0.5f;
        Quad(pos, col, idx, c + new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), color, uv);
        Quad(pos, col, idx, c - new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), color, uv);
        Quad(pos, col, idx, c + new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), Shade(color, 1.1f), uv);
        Quad(pos, col, idx, c - new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Shade(color, 0.8f), uv);
        Quad(pos, col, idx, c + new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), color, uv);
        Quad(pos, col, idx, c - new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), color, uv);
    }

    /// <summary>A mesh of the faces; without <paramref name="uv"/> every texture coordinate is zero (the figures draw no texture).</summary>
    public static Mesh MeshOf(string name, List<Vector3> pos, List<Color> col, List<int> idx, List<Vector2>? uv = null)
    {
        var mesh = new Mesh(name) { Positions = pos.ToArray(), Colors = col.ToArray(), Uv0 = uv?.ToArray() ?? new Vector2[pos.Count], Indices = idx.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    public static ModelNode Node(string name, int parent, Vector3 position) =>
        new(name, parent, position, Quaternion.Identity, Vector3.One);
}

/// <summary>Nodes with boxes on them, turned into a model whose boxes follow their nodes.</summary>
internal sealed class Rig(string name)
{
    private readonly List<ModelNode> m_nodes = [DemoMesh.Node(name, -1, Vector3.Zero)];
    private readonly List<(int node, Vector3 center, Vector3 size, Color color)> m_boxes = [];

    public int Node(string nodeName, int parent, Vector3 position)
    {
        m_nodes.Add(DemoMesh.Node(nodeName, parent, position));
        return m_nodes.Count - 1;
    }

    /// <summary>The node of that name; the rig's own names are fixed, so a miss is a fault of the figure.</summary>
    public int IndexOf(string nodeName)
    {
        int i = m_nodes.FindIndex(n => n.Name == nodeName);
        return i >= 0 ? i : throw new ArgumentException($"{name} has no node {nodeName}", nameof(nodeName));
    }

    public void Box(int node, Vector3 center, Vector3 size, Color color) => m_boxes.Add((node, center, size, color));

    /// <summary>Where a node rests in the model's space (the rig has no rest rotations).</summary>
    private Vector3 RestPosition(int node)
    {
        var p = Vector3.Zero;
        for (int n = node; n > 0; n = m_nodes[n].Parent)
        {
            p += m_nodes[n].Position;
        }

        return p;
    }

    public Model Build(IReadOnlyList<AnimationClip> clips, bool skinned = true, IReadOnlyList<(string ShaderName, Color Tint)>? furtherMaterials = null)
    {
        var pos = new List<Vector3>();
        var col = new List<Color>();
        var idx = new List<int>();
        var weights = new List<BoneWeight>();
        // A further material shows a picture (a tower's emblem): each face then spans the whole of it.
        List<Vector2>? uv = furtherMaterials is { Count: > 0 } ? [] : null;
        var bones = m_boxes.Select(b => b.node).Distinct().Order().ToArray();
        foreach (var (node, center, size, color) in m_boxes)
        {
            int first = pos.Count;
            DemoMesh.Box(pos, col, idx, RestPosition(node) + center, size, color, uv);
            for (int v = first; v < pos.Count; v++)
            {
                weights.Add(BoneWeight.Single(Array.IndexOf(bones, node)));
            }
        }
        var mesh = DemoMesh.MeshOf(name, pos, col, idx, uv);
        if (!skinned)
        {
            return new Model(name, m_nodes, [new ModelPart("body", 0, mesh, DemoMesh.Character, Color.White, [])], clips);
        }

        mesh.BoneWeights = weights.ToArray();
        mesh.BindPoses = bones.Select(b => Matrix4x4.CreateTranslation(-RestPosition(b))).ToArray();
        return new Model(name, m_nodes, [new ModelPart("body", 0, mesh, DemoMesh.Character, Color.White, bones) { FurtherMaterials = furtherMaterials ?? [] }], clips);
    }
}
