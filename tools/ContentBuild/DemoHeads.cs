using System.Numerics;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The demo's 2.5D heads, one per class and one for the villagers, in the head package. Each is a
/// top node with five view meshes ("face_2" from the front round to "face_8" from behind) and the
/// facial part bones facial_eye0-2, facial_eyelid0-2 and facial_mouth0-2; every view mesh is
/// skinned to the top node (the skull) and to the part bones (eyes, eyelids, mouth), so a part is
/// hidden by scaling its bone to zero. The eye bones hang under "eyes" at the eye line, squashed
/// tenfold in height, so that the eye heights of the data (0, −0.22, 0.3) move the eyes a little.
/// The head sits on the figure's head bone where the figure's box head used to be; the 2.5D head
/// component goes on "head", the holder of the view meshes.
/// </summary>
public static class DemoHeads
{
    public static readonly string[] Views = ["face_2", "face_13", "face_46", "face_79", "face_8"];

    private static readonly Color Dark = new(40, 40, 50);
    private static readonly Color Lips = new(150, 60, 60);

    /// <summary>The head asset of each class, of the villagers and of the fairy, and its skin.</summary>
    public static readonly IReadOnlyList<(string name, Color skin)> Heads =
    [
        ("head_warden", new Color(232, 190, 160)),
        ("head_ranger", new Color(232, 190, 160)),
        ("head_mystic", new Color(232, 190, 160)),
        ("head_villager", new Color(232, 190, 160)),
        // The lodge's fairy: a paler, brighter face, worn small.
        ("head_fairy", new Color(255, 232, 210)),
    ];

    // (x, y, z) of the figure's head to (-y, -x, -z) of the view frame and back: a half turn about (1, -1, 0).
    private static readonly Matrix4x4 s_viewFrame = new(
        0, -1, 0, 0,
        -1, 0, 0, 0,
        0, 0, -1, 0,
        0, 0, 0, 1);

    public static IEnumerable<Model> All() => Heads.Select(h => Build(h.name, h.skin));

    private static Model Build(string name, Color skin)
    {
        var nodes = new List<ModelNode> { DemoMesh.Node(name, -1, Vector3.Zero) };
        int Add(string node, int parent, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
        {
            nodes.Add(new ModelNode(node, parent, position, rotation ?? Quaternion.Identity, scale ?? Vector3.One));
            return nodes.Count - 1;
        }

        // The head reads its view from its parent's axes as a biped head bone has them: x up, y
        // where the face looks. The figures' head bone is upright, so the head brings that frame
        // along; the face nodes below turn back to the figure's axes.
        Quaternion biped = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            0, 1, 0, 0,
            0, 0, 1, 0,
            1, 0, 0, 0,
            0, 0, 0, 1));
        Quaternion back = Quaternion.Inverse(biped);
        int frame = Add("head_frame", 0, Vector3.Zero, biped);
        int face = Add("head", frame, Vector3.Zero, back);
        // The head program places a view mesh by its own matrix, which sees the mesh in the frame
        // of the biped's camera-facing head: up along -x, the viewer's right along y, towards the
        // viewer along -z. The view nodes turn that frame back to the figure's axes, so that the
        // meshes (authored in it) also stand upright where they are drawn by their own place.
        Quaternion facing = Quaternion.CreateFromRotationMatrix(s_viewFrame);
        int[] views = [.. Views.Select(v => Add(v, face, Vector3.Zero, facing))];
        int eyes = Add("eyes", face, new Vector3(0, 0.2f, 0.13f), scale: new Vector3(1f, 0.1f, 1f));
        int[] eye = [.. Enumerable.Range(0, 3).Select(i => Add("facial_eye" + i, eyes, Vector3.Zero))];
        int[] lid = [.. Enumerable.Range(0, 3).Select(i => Add("facial_eyelid" + i, face, new Vector3(0, 0.2f, 0.145f)))];
        int[] mouth = [.. Enumerable.Range(0, 3).Select(i => Add("facial_mouth" + i, face, new Vector3(0, 0.1f, 0.14f)))];

        var rest = new Matrix4x4[nodes.Count];
        for (int i = 0; i < nodes.Count; i++)
        {
            ModelNode n = nodes[i];
            Matrix4x4 local = Matrix4x4.CreateScale(n.Scale) * Matrix4x4.CreateFromQuaternion(n.Rotation) * Matrix4x4.CreateTranslation(n.Position);
            rest[i] = n.Parent < 0 ? local : local * rest[n.Parent];
        }

        var parts = new List<ModelPart>();
        for (int v = 0; v < views.Length; v++)
        {
            // The features move towards the side the view shows; from behind there are none.
            float shift = v * 0.05f;
            var boxes = new List<(int node, Vector3 center, Vector3 size, Color color)>
            {
                (0, new Vector3(0, 0.16f, 0), new Vector3(0.28f, 0.32f, 0.28f), skin),
            };
            if (v < 4)
            {
                // Eyes looking ahead, to the left and to the right: a band, as the box heads had.
                boxes.Add((eye[0], new Vector3(shift, 0.2f, 0.13f), new Vector3(0.2f - shift, 0.06f, 0.04f), Dark));
                boxes.Add((eye[1], new Vector3(shift - 0.03f, 0.2f, 0.13f), new Vector3(0.2f - shift, 0.06f, 0.04f), Dark));
                boxes.Add((eye[2], new Vector3(shift + 0.03f, 0.2f, 0.13f), new Vector3(0.2f - shift, 0.06f, 0.04f), Dark));
                // Eyelids: open (a thin brow), half shut, shut.
                boxes.Add((lid[0], new Vector3(shift, 0.235f, 0.152f), new Vector3(0.2f - shift, 0.01f, 0.01f), DemoMesh.Shade(skin, 0.8f)));
                boxes.Add((lid[1], new Vector3(shift, 0.22f, 0.152f), new Vector3(0.2f - shift, 0.035f, 0.01f), skin));
                boxes.Add((lid[2], new Vector3(shift, 0.2f, 0.152f), new Vector3(0.21f - shift, 0.07f, 0.01f), skin));
                // Mouth: closed, smiling, open.
                boxes.Add((mouth[0], new Vector3(shift, 0.1f, 0.14f), new Vector3(0.08f, 0.02f, 0.02f), Lips));
                boxes.Add((mouth[1], new Vector3(shift, 0.1f, 0.14f), new Vector3(0.12f, 0.025f, 0.02f), Lips));
                boxes.Add((mouth[2], new Vector3(shift, 0.095f, 0.14f), new Vector3(0.08f, 0.05f, 0.02f), Dark));
            }

            int[] bones = [.. boxes.Select(b => b.node).Distinct().Order()];
            var pos = new List<Vector3>();
            var col = new List<Color>();
            var idx = new List<int>();
            var weights = new List<BoneWeight>();
            foreach (var (node, center, size, color) in boxes)
            {
                int first = pos.Count;
                DemoMesh.Box(pos, col, idx, center, size, color);
                for (int k = first; k < pos.Count; k++)
                {
                    weights.Add(BoneWeight.Single(Array.IndexOf(bones, node)));
                }
            }
            // Into the view frame (the frame is its own inverse); the box faces keep their winding.
            for (int k = 0; k < pos.Count; k++)
            {
                pos[k] = Vector3.Transform(pos[k], s_viewFrame);
            }
            Mesh mesh = DemoMesh.MeshOf(name + "_" + Views[v], pos, col, idx);
            mesh.BoneWeights = [.. weights];
            // A bone's bind pose is its rest in the mesh's own space: the view node's.
            Matrix4x4 view = rest[views[v]];
            mesh.BindPoses = [.. bones.Select(b => Matrix4x4.Invert(rest[b], out Matrix4x4 inverse) ? view * inverse : Matrix4x4.Identity)];
            parts.Add(new ModelPart(Views[v], views[v], mesh, DemoMesh.Head, Color.White, bones));
        }
        return new Model(name, nodes, parts, []);
    }
}
