using System.Numerics;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// A long-hair strand hung at the back of a figure's head: a node "Hair" under the head bone
/// carrying one strand ("Hair_Strand") of four bones, each with a box of its own. The client
/// gives a model's "Hair" node its spring chain when the model is built, so the strand swings.
/// </summary>
internal static class DemoHair
{
    public const string HairNode = "Hair";
    public const int Bones = 4;

    /// <summary>The figure with the strand added to its model.</summary>
    public static DemoFigure WithLongHair(DemoFigure figure, Color color, float height)
    {
        return figure.WithModel(model => AddStrand(model, color, height));
    }

    private static Model AddStrand(Model model, Color color, float height)
    {
        var nodes = model.Nodes.ToList();
        var parts = model.Parts.ToList();
        int head = nodes.FindIndex(n => n.Name == "Bip001 Head");
        if (head < 0)
        {
            throw new ContentBuildException($"{model.Name} has no head bone for its hair");
        }
        int hair = Add(nodes, HairNode, head, new Vector3(0f, 0.3f, -0.15f) * height);
        int bone = Add(nodes, "Hair_Strand", hair, Vector3.Zero);
        float segment = 0.16f * height;
        for (int i = 0; i < Bones; i++)
        {
            bone = Add(nodes, "Hair_" + i, bone, i == 0 ? Vector3.Zero : new Vector3(0f, -segment, 0f));
            var pos = new List<Vector3>();
            var col = new List<Color>();
            var idx = new List<int>();
            float width = (0.14f - 0.02f * i) * height;
            DemoMesh.Box(pos, col, idx, new Vector3(0f, -segment / 2f, 0f), new Vector3(width, segment, 0.05f * height), DemoMesh.Shade(color, 1f - 0.08f * i));
            parts.Add(new ModelPart("hair_" + i, bone, DemoMesh.MeshOf("hair_" + i, pos, col, idx), DemoMesh.Character, Color.White, []));
        }
        return new Model(model.Name, nodes, parts, model.Clips);
    }

    private static int Add(List<ModelNode> nodes, string name, int parent, Vector3 position)
    {
        nodes.Add(DemoMesh.Node(name, parent, position));
        return nodes.Count - 1;
    }
}
