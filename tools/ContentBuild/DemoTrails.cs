using System.Numerics;
using System.Text;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The baked weapon trails and the weapons' blade points. For the warden's and the ranger's
/// attack clips, both hands are sampled 24 times per animation frame: each sample is the hand
/// node's matrix into the space of the animated model object (the model's top node), written in
/// the client's baked-trail layout under the clip's file name and the hand's node name, in the
/// trail package of the figure's shape. Beside each weapon that swings, a text "&lt;weapon&gt;_blade"
/// gives its two blade points (hilt end and tip) in the hand's space, one "x y z" a line.
/// </summary>
public static class DemoTrails
{
    public const int SamplesPerFrame = 24;

    private static readonly string[] s_hands = ["Dummy_LHand", "Dummy_RHand"];

    /// <summary>The figures whose attack clips leave trails.</summary>
    private static readonly string[] s_shapes = ["shape_warden", "shape_ranger"];

    /// <summary>The blade points of the weapons that swing: along the blade, from near the guard to the tip.</summary>
    private static readonly (string weapon, Vector3 from, Vector3 to)[] s_blades =
    [
        ("sword_iron", new Vector3(0, 0, 0.2f), new Vector3(0, 0, 0.85f)),
        ("bow_ash", new Vector3(0, -0.55f, 0.05f), new Vector3(0, 0.55f, 0.05f)),
        ("staff_willow", new Vector3(0, 0.7f, 0.06f), new Vector3(0, 1.15f, 0.06f)),
    ];

    /// <summary>Every asset: its package, name, class and bytes.</summary>
    public static IEnumerable<(string package, string name, AssetClass cls, byte[] bytes)> All(DirectoryInfo content)
    {
        foreach (string shape in s_shapes)
        {
            string path = Path.Combine(content.FullName, "tables", "Anim", shape + ".xml");
            var figure = DemoModels.FigureOf(shape) ?? throw new ContentBuildException($"trails: no demo figure is named {shape}");
            var attack = DemoMotions.Read(path, "tables/Anim/" + shape + ".xml").FirstOrDefault(r => r.Name == "ATTACK")
                ?? throw new ContentBuildException($"tables/Anim/{shape}.xml: no ATTACK record to bake a trail of");
            string clipName = figure.ClipForRecord(attack.Name)!;
            AnimationClip clip = figure.Clip(clipName, attack.File);
            Model model = figure.BuildModel();
            foreach (string hand in s_hands)
            {
                string name = attack.File + hand;
                yield return (AssetKinds.PackageNameOf(AssetKinds.TrailInfo, name, shape), name, AssetClass.Bytes, Bake(model, clip, hand));
            }
        }

        foreach (var (weapon, from, to) in s_blades)
        {
            string text = FormattableString.Invariant($"{from.X} {from.Y} {from.Z}\n{to.X} {to.Y} {to.Z}\n");
            string name = weapon + "_blade";
            yield return (AssetKinds.PackageNameOf(AssetKinds.Weapon, name), name, AssetClass.Text, Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>The hand's samples over the clip, in the client's layout ("TRL1", two names, the count, sixteen floats each).</summary>
    private static byte[] Bake(Model model, AnimationClip clip, string hand)
    {
        int handNode = model.Nodes.ToList().FindIndex(n => n.Name == hand);
        if (handNode < 0)
        {
            throw new ContentBuildException($"trails: {model.Name} has no node {hand}");
        }

        int frames = (int)MathF.Floor(clip.Length * clip.FrameRate);
        int count = frames * SamplesPerFrame + 1;
        var curves = clip.Curves.ToDictionary(c => c.Bone, StringComparer.Ordinal);
        byte[] clipName = Encoding.UTF8.GetBytes(clip.Name);
        byte[] bone = Encoding.UTF8.GetBytes(hand);
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write("TRL1"u8);
        writer.Write((ushort)clipName.Length);
        writer.Write(clipName);
        writer.Write((ushort)bone.Length);
        writer.Write(bone);
        writer.Write(count);
        for (int j = 0; j < count; j++)
        {
            float time = MathF.Min(j / (float)SamplesPerFrame / clip.FrameRate, clip.Length);
            Matrix4x4 m = Matrix4x4.Identity;
            // Up from the hand to the top node, whose own space the samples are in.
            for (int n = handNode; n > 0; n = model.Nodes[n].Parent)
            {
                ModelNode node = model.Nodes[n];
                var pose = new BonePose { Position = node.Position, Rotation = node.Rotation, Scale = node.Scale };
                if (curves.TryGetValue(node.Name, out BoneCurve? curve))
                {
                    curve.Sample(time, ref pose);
                }
                m *= Matrix4x4.CreateScale(pose.Scale) * Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position);
            }
            for (int i = 0; i < 16; i++)
            {
                writer.Write(m[i / 4, i % 4]);
            }
        }
        writer.Flush();
        return bytes.ToArray();
    }
}
