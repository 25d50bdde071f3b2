using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The demo models, built from boxes so that no drawn art is needed: a humanoid for each
/// playable class and a villager, a wolf, a sword and a ground tile, in our model file. The
/// figures are skinned (each box follows one bone) and carry the nodes the world looks up by
/// name; their clips are named as the demo motion records' files. Everything is computed
/// from constants, so every build writes the same bytes.
/// </summary>
public static class DemoModels
{
    public const string Lit = "Engine/Lit";

    /// <summary>The clips every figure has besides its skills.</summary>
    public static readonly IReadOnlyList<string> CommonClips = ["STD", "ASTD", "RUN", "ARUN", "HIT", "DEAD", "BORN"];

    public const int KnockdownCount = 9;

    private static readonly Color Skin = new(232, 190, 160);

    /// <summary>Every model: its kind, its asset name and its bytes.</summary>
    public static IEnumerable<(string kind, string name, byte[] bytes)> All()
    {
        yield return Humanoid("warden", new Color(70, 110, 190), ["warden_strike", "shield_bash", "cleave"]);
        yield return Humanoid("ranger", new Color(60, 150, 70), ["ranger_shot", "volley", "snare"]);
        yield return Humanoid("mystic", new Color(150, 70, 170), ["mystic_bolt", "mend", "rekindle"]);
        yield return Humanoid("npc_elder", new Color(150, 110, 70), []);
        yield return Wolf();
        yield return (AssetKinds.Weapon, "sword_iron", ModelFormat.Write(Sword()));
        yield return (AssetKinds.Modeling, "ground_tile", ModelFormat.Write(Ground()));
    }

    /// <summary>Every clip a figure with those skills has, in file order.</summary>
    public static IEnumerable<string> ClipNames(IEnumerable<string> skills) =>
        CommonClips.Concat(Enumerable.Range(0, KnockdownCount).Select(i => "KNOCKDOWN" + i)).Concat(skills);

    private static (string, string, byte[]) Humanoid(string name, Color body, string[] skills)
    {
        var rig = new Rig(name);
        int pelvis = rig.Node("Bip001", 0, new Vector3(0, 0.95f, 0));
        int spine = rig.Node("Bip001 Spine", pelvis, new Vector3(0, 0.1f, 0));
        int head = rig.Node("Bip001 Head", spine, new Vector3(0, 0.55f, 0));
        int lArm = rig.Node("Bip001 L UpperArm", spine, new Vector3(-0.3f, 0.5f, 0));
        int lFore = rig.Node("Bip001 L Forearm", lArm, new Vector3(0, -0.3f, 0));
        int rArm = rig.Node("Bip001 R UpperArm", spine, new Vector3(0.3f, 0.5f, 0));
        int rFore = rig.Node("Bip001 R Forearm", rArm, new Vector3(0, -0.3f, 0));
        int lThigh = rig.Node("Bip001 L Thigh", pelvis, new Vector3(-0.12f, -0.05f, 0));
        int lCalf = rig.Node("Bip001 L Calf", lThigh, new Vector3(0, -0.45f, 0));
        int rThigh = rig.Node("Bip001 R Thigh", pelvis, new Vector3(0.12f, -0.05f, 0));
        int rCalf = rig.Node("Bip001 R Calf", rThigh, new Vector3(0, -0.45f, 0));
        rig.Node("Dummy_HitNode", spine, new Vector3(0, 0.3f, 0.12f));
        rig.Node("Dummy_bufficon", head, new Vector3(0, 0.5f, 0));
        rig.Node("Dummy_body01", spine, new Vector3(0, 0.2f, 0));
        int lHand = rig.Node("Dummy_LHand", lFore, new Vector3(0, -0.3f, 0));
        int rHand = rig.Node("Dummy_RHand", rFore, new Vector3(0, -0.3f, 0));
        rig.Node("Dummy_item", rHand, Vector3.Zero);
        rig.Node("Dummy_item2", lHand, Vector3.Zero);

        var limb = Shade(body, 0.7f);
        rig.Box(pelvis, new Vector3(0, 0, 0), new Vector3(0.36f, 0.22f, 0.22f), limb);
        rig.Box(spine, new Vector3(0, 0.27f, 0), new Vector3(0.46f, 0.5f, 0.26f), body);
        rig.Box(head, new Vector3(0, 0.16f, 0), new Vector3(0.28f, 0.32f, 0.28f), Skin);
        // A band across the face so that the way it faces shows.
        rig.Box(head, new Vector3(0, 0.2f, 0.13f), new Vector3(0.2f, 0.06f, 0.04f), new Color(40, 40, 50));
        foreach (int arm in (int[])[lArm, rArm])
        {
            rig.Box(arm, new Vector3(0, -0.15f, 0), new Vector3(0.13f, 0.32f, 0.13f), body);
        }

        foreach (int fore in (int[])[lFore, rFore])
        {
            rig.Box(fore, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.3f, 0.11f), Skin);
        }

        foreach (int thigh in (int[])[lThigh, rThigh])
        {
            rig.Box(thigh, new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.46f, 0.16f), limb);
        }

        foreach (int calf in (int[])[lCalf, rCalf])
        {
            rig.Box(calf, new Vector3(0, -0.23f, 0.02f), new Vector3(0.14f, 0.46f, 0.16f), Shade(limb, 0.7f));
        }

        var clips = ClipNames(skills).Select(c => HumanClip(c)).ToList();
        return (AssetKinds.Modeling, name, ModelFormat.Write(rig.Build(clips)));
    }

    private static (string, string, byte[]) Wolf()
    {
        var rig = new Rig("mon_greywolf");
        int body = rig.Node("Bip001", 0, new Vector3(0, 0.6f, 0));
        int spine = rig.Node("Bip001 Spine", body, new Vector3(0, 0, 0.3f));
        int head = rig.Node("Bip001 Head", spine, new Vector3(0, 0.12f, 0.3f));
        int tail = rig.Node("Bip001 Tail", body, new Vector3(0, 0.08f, -0.45f));
        int fl = rig.Node("Bip001 L UpperArm", spine, new Vector3(-0.14f, -0.08f, 0.05f));
        int fr = rig.Node("Bip001 R UpperArm", spine, new Vector3(0.14f, -0.08f, 0.05f));
        int bl = rig.Node("Bip001 L Thigh", body, new Vector3(-0.14f, -0.08f, -0.35f));
        int br = rig.Node("Bip001 R Thigh", body, new Vector3(0.14f, -0.08f, -0.35f));
        rig.Node("Dummy_HitNode", body, new Vector3(0, 0.1f, 0));
        rig.Node("Dummy_bufficon", head, new Vector3(0, 0.45f, 0));
        rig.Node("Dummy_body01", body, Vector3.Zero);

        var fur = new Color(120, 120, 130);
        rig.Box(body, new Vector3(0, 0, -0.15f), new Vector3(0.34f, 0.3f, 0.7f), fur);
        rig.Box(spine, new Vector3(0, 0.02f, 0.05f), new Vector3(0.36f, 0.34f, 0.3f), Shade(fur, 1.1f));
        rig.Box(head, new Vector3(0, 0.02f, 0.12f), new Vector3(0.22f, 0.2f, 0.34f), Shade(fur, 1.2f));
        rig.Box(tail, new Vector3(0, 0, -0.18f), new Vector3(0.08f, 0.08f, 0.36f), Shade(fur, 0.8f));
        foreach (int leg in (int[])[fl, fr, bl, br])
        {
            rig.Box(leg, new Vector3(0, -0.26f, 0), new Vector3(0.09f, 0.52f, 0.09f), Shade(fur, 0.7f));
        }

        var clips = ClipNames(["wolf_bite"]).Select(c => WolfClip(c)).ToList();
        return (AssetKinds.Modeling, "mon_greywolf", ModelFormat.Write(rig.Build(clips)));
    }

    private static Model Sword()
    {
        var rig = new Rig("sword_iron");
        int blade = rig.Node("Dummy_trail", 0, new Vector3(0, 0.55f, 0));
        rig.Box(0, new Vector3(0, 0.05f, 0), new Vector3(0.05f, 0.2f, 0.05f), new Color(90, 60, 40));
        rig.Box(0, new Vector3(0, 0.17f, 0), new Vector3(0.22f, 0.04f, 0.06f), new Color(180, 160, 60));
        rig.Box(blade, new Vector3(0, -0.1f, 0), new Vector3(0.07f, 0.7f, 0.02f), new Color(200, 205, 215));
        return rig.Build([], skinned: false);
    }

    /// <summary>A 10 by 10 square of paving in two shades, cells of one unit, centred on the origin.</summary>
    private static Model Ground()
    {
        const int Cells = 10;
        var pos = new List<Vector3>();
        var col = new List<Color>();
        var idx = new List<int>();
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                var c = (x + z) % 2 == 0 ? new Color(150, 140, 120) : new Color(125, 118, 100);
                var o = new Vector3(x - Cells / 2f, 0, z - Cells / 2f);
                Quad(pos, col, idx, o + new Vector3(0.5f, 0, 0.5f), new Vector3(0, 0, 0.5f), new Vector3(0.5f, 0, 0), c);
            }
        }

        var mesh = MeshOf("ground_tile", pos, col, idx);
        return new Model("ground_tile", [new ModelNode("ground_tile", -1, Vector3.Zero, Quaternion.Identity, Vector3.One)],
            [new ModelPart("ground", 0, mesh, Lit, Color.White, [])], []);
    }

    private static Color Shade(Color c, float f) =>
        new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);

    /// <summary>
    /// Two triangles of a face centred on <paramref name="center"/>, spanned by the half axes u and
    /// v; its outside is along u x v, and each triangle's (b - a) x (c - a) points out too.
    /// </summary>
    private static void Quad(List<Vector3> pos, List<Color> col, List<int> idx, Vector3 center, Vector3 u, Vector3 v, Color color)
    {
        int i = pos.Count;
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

    private static Mesh MeshOf(string name, List<Vector3> pos, List<Color> col, List<int> idx)
    {
        var mesh = new Mesh(name) { Positions = pos.ToArray(), Colors = col.ToArray(), Uv0 = new Vector2[pos.Count], Indices = idx.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    // ---- clips ----

    private const float KeysPerSecond = 10f;

    /// <summary>A bone's local rotation at a phase of a clip (0 to 1), as angles about x, y and z.</summary>
    private delegate Vector3 BoneAngles(string bone, float phase);

    private static AnimationClip Sampled(string name, float length, bool loop, IReadOnlyList<string> bones, BoneAngles angles, Func<float, Vector3>? pelvis, Vector3 pelvisRest)
    {
        var clip = new AnimationClip(name, length, 30f, loop);
        int keys = (int)MathF.Round(length * KeysPerSecond) + 1;
        var times = Enumerable.Range(0, keys).Select(k => length * k / (keys - 1)).ToArray();
        foreach (var bone in bones)
        {
            var rot = times.Select(t => Euler(angles(bone, t / length))).ToArray();
            Vector3[]? positions = bone == "Bip001" && pelvis != null ? times.Select(t => pelvisRest + pelvis(t / length)).ToArray() : null;
            clip.AddCurve(new BoneCurve(bone, times, positions, rot));
        }
        return clip;
    }

    private static Quaternion Euler(Vector3 a) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, a.Y) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a.X) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a.Z);

    private static float Wave(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>0 to 1 and back over the phase.</summary>
    private static float Arc(float phase) => MathF.Sin(phase * MathF.PI);

    private static readonly string[] s_humanBones =
        ["Bip001", "Bip001 Spine", "Bip001 Head", "Bip001 L UpperArm", "Bip001 L Forearm", "Bip001 R UpperArm", "Bip001 R Forearm", "Bip001 L Thigh", "Bip001 L Calf", "Bip001 R Thigh", "Bip001 R Calf"];

    private static AnimationClip HumanClip(string name)
    {
        var rest = new Vector3(0, 0.95f, 0);
        switch (name)
        {
            case "STD":
                return Sampled(name, 2f, true, s_humanBones, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.03f * Wave(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -0.1f - 0.04f * Wave(p)),
                    "Bip001 R UpperArm" => new(0, 0, 0.1f + 0.04f * Wave(p)),
                    _ => Vector3.Zero,
                }, p => new(0, 0.01f * Wave(p), 0), rest);
            case "ASTD":
                return Sampled(name, 1.2f, true, s_humanBones, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.2f, 0, 0),
                    "Bip001 L Thigh" or "Bip001 R Thigh" => new(-0.4f, 0, 0),
                    "Bip001 L Calf" or "Bip001 R Calf" => new(0.7f, 0, 0),
                    "Bip001 L UpperArm" or "Bip001 R UpperArm" => new(-0.7f - 0.1f * Wave(p), 0, 0),
                    "Bip001 L Forearm" or "Bip001 R Forearm" => new(-0.8f, 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, -0.08f + 0.015f * Wave(p), 0), rest);
            case "RUN":
            case "ARUN":
                bool armed = name == "ARUN";
                return Sampled(name, 0.7f, true, s_humanBones, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.25f, 0, 0),
                    "Bip001 L Thigh" => new(0.8f * Wave(p), 0, 0),
                    "Bip001 R Thigh" => new(-0.8f * Wave(p), 0, 0),
                    "Bip001 L Calf" => new(0.5f + 0.5f * Wave(p + 0.25f), 0, 0),
                    "Bip001 R Calf" => new(0.5f - 0.5f * Wave(p + 0.25f), 0, 0),
                    "Bip001 L UpperArm" => new(armed ? -0.9f : -0.7f * Wave(p), 0, 0),
                    "Bip001 R UpperArm" => new(armed ? -0.9f : 0.7f * Wave(p), 0, 0),
                    "Bip001 L Forearm" or "Bip001 R Forearm" => new(-0.9f, 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, 0.05f * MathF.Abs(Wave(p)), 0), rest);
            case "HIT":
                return Sampled(name, 0.5f, false, s_humanBones, (b, p) => b switch
                {
                    "Bip001 Spine" => new(-0.45f * Arc(p), 0, 0),
                    "Bip001 Head" => new(-0.3f * Arc(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -0.6f * Arc(p)),
                    "Bip001 R UpperArm" => new(0, 0, 0.6f * Arc(p)),
                    _ => Vector3.Zero,
                }, p => new(0, 0, -0.1f * Arc(p)), rest);
            case "DEAD":
                return Sampled(name, 1.2f, false, s_humanBones, (b, p) => b switch
                {
                    "Bip001" => new(-1.5f * Ease(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -1.2f * Ease(p)),
                    "Bip001 R UpperArm" => new(0, 0, 1.2f * Ease(p)),
                    _ => Vector3.Zero,
                }, p => new(0, -0.75f * Ease(p), -0.3f * Ease(p)), rest);
            case "BORN":
                return Sampled(name, 1f, false, s_humanBones, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.9f * (1 - Ease(p)), 0, 0),
                    "Bip001 L Thigh" or "Bip001 R Thigh" => new(-1.4f * (1 - Ease(p)), 0, 0),
                    "Bip001 L Calf" or "Bip001 R Calf" => new(2.2f * (1 - Ease(p)), 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, -0.5f * (1 - Ease(p)), 0), rest);
        }
        if (name.StartsWith("KNOCKDOWN", StringComparison.Ordinal))
        {
            // Each knock-down falls another way: a turn of 40 degrees about the vertical per number.
            float heading = int.Parse(name["KNOCKDOWN".Length..]) * 40f * MathF.PI / 180f;
            return Sampled(name, 1.5f, false, s_humanBones, (b, p) => b == "Bip001"
                ? new(-1.4f * Arc(p), heading * Arc(p), 0)
                : Vector3.Zero, p => new(0, -0.7f * Arc(p), 0), rest);
        }
        return SkillClip(name, rest);
    }

    /// <summary>A skill: one arm or both strike out and back, each skill its own way.</summary>
    private static AnimationClip SkillClip(string name, Vector3 rest)
    {
        int style = name switch
        {
            "warden_strike" or "mystic_bolt" or "ranger_shot" => 0,
            "shield_bash" or "snare" => 1,
            _ => 2,
        };
        return Sampled(name, 1f, false, s_humanBones, (b, p) => (style, b) switch
        {
            (0, "Bip001 R UpperArm") => new(-2.6f * Arc(p), 0, 0),
            (0, "Bip001 R Forearm") => new(-0.5f * Arc(p), 0, 0),
            (1, "Bip001 L UpperArm") => new(-1.5f * Arc(p), 0, 0),
            (1, "Bip001 Spine") => new(0.3f * Arc(p), 0, 0),
            (2, "Bip001 L UpperArm") => new(0, 0, -2.2f * Arc(p)),
            (2, "Bip001 R UpperArm") => new(0, 0, 2.2f * Arc(p)),
            (2, "Bip001 Spine") => new(0, 1.2f * Wave(p), 0),
            _ => Vector3.Zero,
        }, null, rest);
    }

    private static readonly string[] s_wolfBones =
        ["Bip001", "Bip001 Spine", "Bip001 Head", "Bip001 Tail", "Bip001 L UpperArm", "Bip001 R UpperArm", "Bip001 L Thigh", "Bip001 R Thigh"];

    private static AnimationClip WolfClip(string name)
    {
        var rest = new Vector3(0, 0.6f, 0);
        if (name.StartsWith("KNOCKDOWN", StringComparison.Ordinal))
        {
            float side = int.Parse(name["KNOCKDOWN".Length..]) % 2 == 0 ? 1f : -1f;
            return Sampled(name, 1.5f, false, s_wolfBones, (b, p) => b == "Bip001" ? new(0, 0, side * 1.5f * Arc(p)) : Vector3.Zero,
                p => new(0, -0.35f * Arc(p), 0), rest);
        }
        (float length, bool loop) = name switch
        {
            "RUN" or "ARUN" => (0.5f, true),
            "STD" or "ASTD" => (1.6f, true),
            "DEAD" => (1.2f, false),
            _ => (0.8f, false),
        };
        return Sampled(name, length, loop, s_wolfBones, (b, p) => (name, b) switch
        {
            ("RUN" or "ARUN", "Bip001 L UpperArm" or "Bip001 R Thigh") => new(0.9f * Wave(p), 0, 0),
            ("RUN" or "ARUN", "Bip001 R UpperArm" or "Bip001 L Thigh") => new(-0.9f * Wave(p), 0, 0),
            (_, "Bip001 Tail") => new(0.3f, 0.4f * Wave(p), 0),
            ("STD" or "ASTD", "Bip001 Head") => new(0.1f * Wave(p), 0, 0),
            ("HIT", "Bip001 Spine") => new(-0.4f * Arc(p), 0, 0),
            ("wolf_bite", "Bip001 Head") => new(0.6f * Arc(p), 0, 0),
            ("wolf_bite", "Bip001 Spine") => new(-0.3f * Arc(p), 0, 0),
            ("DEAD", "Bip001") => new(0, 0, 1.5f * Ease(p)),
            ("BORN", "Bip001") => new(0, 0, 0),
            _ => Vector3.Zero,
        }, p => name switch
        {
            "DEAD" => new(0, -0.4f * Ease(p), 0),
            "BORN" => new(0, -0.6f * (1 - Ease(p)), 0),
            "RUN" or "ARUN" => new(0, 0.05f * MathF.Abs(Wave(p)), 0),
            _ => Vector3.Zero,
        }, rest);
    }

    private static float Ease(float p) => p * p * (3 - 2 * p);

    /// <summary>Nodes with boxes on them, turned into a model whose boxes follow their nodes.</summary>
    private sealed class Rig(string name)
    {
        private readonly List<ModelNode> m_nodes = [new ModelNode(name, -1, Vector3.Zero, Quaternion.Identity, Vector3.One)];
        private readonly List<(int node, Vector3 center, Vector3 size, Color color)> m_boxes = [];

        public int Node(string nodeName, int parent, Vector3 position)
        {
            m_nodes.Add(new ModelNode(nodeName, parent, position, Quaternion.Identity, Vector3.One));
            return m_nodes.Count - 1;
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

        public Model Build(IReadOnlyList<AnimationClip> clips, bool skinned = true)
        {
            var pos = new List<Vector3>();
            var col = new List<Color>();
            var idx = new List<int>();
            var weights = new List<BoneWeight>();
            var bones = m_boxes.Select(b => b.node).Distinct().Order().ToArray();
            foreach (var (node, center, size, color) in m_boxes)
            {
                var c = RestPosition(node) + center;
                var h = size * 0.5f;
                int first = pos.Count;
                Quad(pos, col, idx, c + new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), color);
                Quad(pos, col, idx, c - new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), color);
                Quad(pos, col, idx, c + new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), Shade(color, 1.1f));
                Quad(pos, col, idx, c - new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Shade(color, 0.8f));
                Quad(pos, col, idx, c + new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), color);
                Quad(pos, col, idx, c - new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), color);
                for (int v = first; v < pos.Count; v++)
                {
                    weights.Add(BoneWeight.Single(Array.IndexOf(bones, node)));
                }
            }
            var mesh = MeshOf(name, pos, col, idx);
            if (!skinned)
            {
                return new Model(name, m_nodes, [new ModelPart("body", 0, mesh, Lit, Color.White, [])], clips);
            }

            mesh.BoneWeights = weights.ToArray();
            mesh.BindPoses = bones.Select(b => Matrix4x4.CreateTranslation(-RestPosition(b))).ToArray();
            return new Model(name, m_nodes, [new ModelPart("body", 0, mesh, Lit, Color.White, bones)], clips);
        }
    }
}
