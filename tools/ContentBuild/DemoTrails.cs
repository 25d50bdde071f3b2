using System.Numerics;
using System.Text;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The baked weapon trails and the weapons' blade points. For every animation record with trail
/// rows (the classes' attack clips), both hands are sampled 24 times per animation frame: each sample is the hand
/// node's matrix into the space of the animated model object (the model's top node), written in
/// the client's baked-trail layout under the clip's file name and the hand's node name, in the
/// trail package of the figure's shape. Beside each weapon that swings, a text "&lt;weapon&gt;_blade"
/// gives its two blade points (hilt end and tip) in the hand's space, one "x y z" a line.
/// </summary>
public static class DemoTrails
{
    public const int SamplesPerFrame = 24;

    private static readonly string[] s_hands = ["Dummy_LHand", "Dummy_RHand"];

    /// <summary>The files of the records of an animation document that have trail rows.</summary>
    private static HashSet<string> TrailedFiles(string path)
    {
        var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Prohibit, XmlResolver = null };
        System.Xml.Linq.XDocument document;
        try
        {
            using var reader = System.Xml.XmlReader.Create(path, settings);
            document = System.Xml.Linq.XDocument.Load(reader);
        }
        catch (System.Xml.XmlException)
        {
            // The motions' build names the broken document.
            return [];
        }
        return document.Root?.Elements("Object").Where(o => o.Elements("Trail").Any())
            .Select(o => (string?)o.Attribute("File") ?? "").Where(f => f.Length > 0).ToHashSet(StringComparer.Ordinal) ?? [];
    }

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
        var dir = new DirectoryInfo(Path.Combine(content.FullName, "tables", "Anim"));
        IEnumerable<FileInfo> files = dir.Exists ? dir.GetFiles("*.xml").Where(f => !f.Name.StartsWith('.')).OrderBy(f => f.Name, StringComparer.Ordinal) : [];
        foreach (FileInfo file in files)
        {
            string shape = Path.GetFileNameWithoutExtension(file.Name);
            var trailed = TrailedFiles(file.FullName);
            if (trailed.Count == 0 || DemoModels.FigureOf(shape) is not { } figure)
            {
                continue;
            }

            Model model = figure.BuildModel();
            foreach (var record in DemoMotions.Read(file.FullName, "tables/Anim/" + file.Name).Where(r => trailed.Contains(r.File)))
            {
                // The motions' own build stops on a record its figure has no clip for.
                if (figure.ClipForRecord(record.Name) is not { } clipName)
                {
                    continue;
                }
                AnimationClip clip = figure.Clip(clipName, record.File);
                foreach (string hand in s_hands)
                {
                    string name = record.File + hand;
                    yield return (AssetKinds.PackageNameOf(AssetKinds.TrailInfo, name, shape), name, AssetClass.Bytes, Bake(model, clip, hand));
                }
                trailed.Remove(record.File);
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
