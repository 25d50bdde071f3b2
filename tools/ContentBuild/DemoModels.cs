using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// One demo figure: its model under the tables' shape name and the clips its motion records
/// play. A record plays the figure's clip of its own name (STD, RUN ...) or, for an action
/// (ATTACK, SKILL1 ...), the clip the figure gives that action.
/// </summary>
public sealed class DemoFigure
{
    private readonly IReadOnlyDictionary<string, string> m_actions;
    private readonly Func<string, string, AnimationClip> m_clip;
    private readonly Func<IReadOnlyList<AnimationClip>, Model> m_build;
    private readonly bool m_commonClips;

    internal DemoFigure(string shape, IEnumerable<string> ownClips, IReadOnlyDictionary<string, string> actions,
        Func<string, string, AnimationClip> clip, Func<IReadOnlyList<AnimationClip>, Model> build, bool commonClips = true)
    {
        Shape = shape;
        IEnumerable<string> common = commonClips ? DemoModels.CommonClips.Concat(Enumerable.Range(0, DemoModels.KnockdownCount).Select(i => "KNOCKDOWN" + i)) : [];
        ClipNames = common.Concat(ownClips).Distinct().ToList();
        m_commonClips = commonClips;
        m_actions = actions;
        m_clip = clip;
        m_build = build;
    }

    /// <summary>The shape name of the tables: the model's asset name and the figure's motion group.</summary>
    public string Shape { get; }

    /// <summary>Every clip the figure has, in the model file's order.</summary>
    public IReadOnlyList<string> ClipNames { get; }

    /// <summary>The clip a motion record of that name plays, or null when the figure has none for it.</summary>
    public string? ClipForRecord(string recordName) =>
        ClipNames.Contains(recordName) ? recordName : m_actions.GetValueOrDefault(recordName);

    /// <summary>The figure's clip <paramref name="clipName"/>, made under the name <paramref name="asName"/>.</summary>
    public AnimationClip Clip(string clipName, string asName) => m_clip(clipName, asName);

    /// <summary>The model with every clip of the figure inside it.</summary>
    public Model BuildModel() => m_build(ClipNames.Select(c => m_clip(c, c)).ToList());

    /// <summary>The same figure with its model changed after it is built.</summary>
    internal DemoFigure WithModel(Func<Model, Model> change) => new(Shape, ClipNames, m_actions, m_clip, clips => change(m_build(clips)), m_commonClips);
}

/// <summary>
/// The demo models, built from boxes so that no drawn art is needed: a humanoid for each playable
/// class and the villagers (their heads are the 2.5D heads of DemoHeads), a wolf, a moss golem, the tomb lord and the lodge's fairy, in our model file, under the
/// shape names the tables give them, and the weapons the classes carry. The figures are skinned
/// (each box follows one bone) and carry the nodes the world looks up by name. They are modelled
/// in figure units (the warden about 1.9 tall); the tables scale them into the world. Everything
/// is computed from constants, so every build writes the same bytes.
/// </summary>
public static class DemoModels
{
    /// <summary>The clips every figure has besides its own.</summary>
    public static readonly IReadOnlyList<string> CommonClips = ["STD", "ASTD", "RUN", "ARUN", "HIT", "DEAD", "BORN", "UP"];

    public const int KnockdownCount = 9;

    private static readonly Color Skin = new(232, 190, 160);

    private static readonly Dictionary<string, float> s_usualLengths = [];

    /// <summary>Every figure, by shape name.</summary>
    public static IReadOnlyList<DemoFigure> Figures { get; } =
    [
        Humanoid("shape_warden", new Color(70, 110, 190), Skin, 1f, 1f, [.. Skills("warden_strike", "shield_bash", "cleave"), .. Victory], boxHead: false),
        Humanoid("shape_ranger", new Color(60, 150, 70), Skin, 1f, 1f, [.. Skills("ranger_shot", "volley", "snare"), .. Victory], boxHead: false),
        DemoHair.WithLongHair(Humanoid("shape_mystic", new Color(150, 70, 170), Skin, 1f, 1f, [.. Skills("mystic_bolt", "mend", "rekindle"), .. Victory], boxHead: false), new Color(60, 40, 30), 1f),
        // The villagers idle in their stand (IDLE); the straw target takes the warden's basic attack from the records' template, so it swings as the warden does.
        Humanoid("shape_villager", new Color(150, 110, 70), Skin, 1f, 1f, [("TALK", "TALK"), ("IDLE", "STD"), .. BasicAttack("warden_strike")], boxHead: false),
        Wolf(),
        Fairy(),
        GuildTower(),
        // The golem is stone (its record tints it green); broad and a head taller than the warden.
        Humanoid("shape_golem", new Color(150, 148, 140), new Color(120, 118, 110), 1.3f, 1.6f, [("SKILL1", "golem_slam"), .. BasicAttack("golem_slam")],
            extras: [("Bip001 Spine", new Vector3(-0.32f, 0.5f, 0), new Vector3(0.22f, 0.2f, 0.3f), new Color(110, 108, 100)),
                     ("Bip001 Spine", new Vector3(0.32f, 0.5f, 0), new Vector3(0.22f, 0.2f, 0.3f), new Color(110, 108, 100))]),
        // The tomb lord is tall and dark with a bone face and a gold crown; its smash strikes three
        // times, the last at frame 65, and its rising holds its mist until frame 40.
        Humanoid("shape_tomblord", new Color(70, 50, 95), new Color(215, 210, 185), 1.6f, 1.2f, [("SKILL1", "tomb_smash"), .. BasicAttack("tomb_smash")],
            lengths: new() { ["tomb_smash"] = 2.4f, ["BORN"] = 1.6f },
            extras: [("Bip001 Head", new Vector3(0, 0.36f, 0), new Vector3(0.32f, 0.1f, 0.32f), new Color(200, 170, 60)),
                     ("Bip001 Head", new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.1f, 0.08f), new Color(200, 170, 60))]),
    ];

    /// <summary>The figure of that shape name, or null.</summary>
    public static DemoFigure? FigureOf(string shape) => Figures.FirstOrDefault(f => f.Shape == shape);

    /// <summary>Every model: its kind, its asset name and its bytes.</summary>
    public static IEnumerable<(string kind, string name, byte[] bytes)> All()
    {
        foreach (var figure in Figures)
        {
            yield return (AssetKinds.Modeling, figure.Shape, ModelFormat.Write(figure.BuildModel()));
        }

        foreach (var weapon in Weapons())
        {
            yield return (AssetKinds.Weapon, weapon.Name, ModelFormat.Write(weapon));
        }

        foreach (var head in DemoHeads.All())
        {
            yield return (AssetKinds.Head, head.Name, ModelFormat.Write(head));
        }
    }

    /// <summary>A class's actions: its basic attack (under both of its names) and its two skills.</summary>
    private static (string record, string clip)[] Skills(string attack, string skill1, string skill2) =>
        [("ATTACK", attack), .. BasicAttack(attack), ("SKILL1", skill1), ("SKILL2", skill2)];

    /// <summary>The victory a newly made character plays in the lodge, then holds.</summary>
    private static (string record, string clip)[] Victory => [("WIN", "WIN"), ("WIN_LOOP", "WIN_LOOP")];

    /// <summary>
    /// The basic-attack state's own motions (an object told no basic-attack skill plays these),
    /// which swing as the figure's basic skill does.
    /// </summary>
    private static (string record, string clip)[] BasicAttack(string clip) => [("ATK1", clip), ("ATK2", clip)];

    /// <summary>
    /// A humanoid of <paramref name="height"/> and <paramref name="width"/> times the warden's,
    /// with its own clips (the actions' clips) and extra boxes on named nodes.
    /// </summary>
    private static DemoFigure Humanoid(string shape, Color body, Color skin, float height, float width, (string record, string clip)[] actions,
        Dictionary<string, float>? lengths = null, (string node, Vector3 center, Vector3 size, Color color)[]? extras = null, bool boxHead = true)
    {
        IReadOnlyDictionary<string, float> clipLengths = lengths ?? s_usualLengths;
        var s = new Vector3(width, height, width);
        return new DemoFigure(shape, actions.Select(a => a.clip).Distinct(), actions.ToDictionary(a => a.record, a => a.clip),
            (kind, name) => DemoClips.Human(kind, name, height, clipLengths),
            clips =>
            {
                var rig = new Rig(shape);
                int pelvis = rig.Node("Bip001", 0, s * new Vector3(0, 0.95f, 0));
                int spine = rig.Node("Bip001 Spine", pelvis, s * new Vector3(0, 0.1f, 0));
                int head = rig.Node("Bip001 Head", spine, s * new Vector3(0, 0.55f, 0));
                int lArm = rig.Node("Bip001 L UpperArm", spine, s * new Vector3(-0.3f, 0.5f, 0));
                int lFore = rig.Node("Bip001 L Forearm", lArm, s * new Vector3(0, -0.3f, 0));
                int rArm = rig.Node("Bip001 R UpperArm", spine, s * new Vector3(0.3f, 0.5f, 0));
                int rFore = rig.Node("Bip001 R Forearm", rArm, s * new Vector3(0, -0.3f, 0));
                int lThigh = rig.Node("Bip001 L Thigh", pelvis, s * new Vector3(-0.12f, -0.05f, 0));
                int lCalf = rig.Node("Bip001 L Calf", lThigh, s * new Vector3(0, -0.45f, 0));
                int rThigh = rig.Node("Bip001 R Thigh", pelvis, s * new Vector3(0.12f, -0.05f, 0));
                int rCalf = rig.Node("Bip001 R Calf", rThigh, s * new Vector3(0, -0.45f, 0));
                rig.Node("Dummy_HitNode", spine, s * new Vector3(0, 0.3f, 0.12f));
                rig.Node("Dummy_bufficon", head, s * new Vector3(0, 0.5f, 0));
                rig.Node("Dummy_body01", spine, s * new Vector3(0, 0.2f, 0));
                // Where a two-handed weapon hangs when it is carried, not held.
                rig.Node("Back", spine, s * new Vector3(0, 0.35f, -0.16f));
                int lHand = rig.Node("Dummy_LHand", lFore, s * new Vector3(0, -0.3f, 0));
                int rHand = rig.Node("Dummy_RHand", rFore, s * new Vector3(0, -0.3f, 0));
                rig.Node("Dummy_item", rHand, Vector3.Zero);
                rig.Node("Dummy_item2", lHand, Vector3.Zero);

                void Box(int node, Vector3 center, Vector3 size, Color color) => rig.Box(node, s * center, s * size, color);
                var limb = DemoMesh.Shade(body, 0.7f);
                Box(pelvis, new Vector3(0, 0, 0), new Vector3(0.36f, 0.22f, 0.22f), limb);
                Box(spine, new Vector3(0, 0.27f, 0), new Vector3(0.46f, 0.5f, 0.26f), body);
                // The classes and the villagers wear a 2.5D head on the head bone instead (DemoHeads).
                if (boxHead)
                {
                    Box(head, new Vector3(0, 0.16f, 0), new Vector3(0.28f, 0.32f, 0.28f), skin);
                    // A band across the face so that the way it faces shows.
                    Box(head, new Vector3(0, 0.2f, 0.13f), new Vector3(0.2f, 0.06f, 0.04f), new Color(40, 40, 50));
                }
                foreach (int arm in (int[])[lArm, rArm])
                {
                    Box(arm, new Vector3(0, -0.15f, 0), new Vector3(0.13f, 0.32f, 0.13f), body);
                }

                foreach (int fore in (int[])[lFore, rFore])
                {
                    Box(fore, new Vector3(0, -0.15f, 0), new Vector3(0.11f, 0.3f, 0.11f), skin);
                }

                foreach (int thigh in (int[])[lThigh, rThigh])
                {
                    Box(thigh, new Vector3(0, -0.22f, 0), new Vector3(0.16f, 0.46f, 0.16f), limb);
                }

                // The feet end on the ground in the rest pose: 0.95 - 0.05 - 0.45 - 0.45.
                foreach (int calf in (int[])[lCalf, rCalf])
                {
                    Box(calf, new Vector3(0, -0.225f, 0.02f), new Vector3(0.14f, 0.45f, 0.16f), DemoMesh.Shade(limb, 0.7f));
                }

                foreach (var (node, center, size, color) in extras ?? [])
                {
                    Box(rig.IndexOf(node), center, size, color);
                }

                return rig.Build(clips);
            });
    }

    private static DemoFigure Wolf() => new("shape_wolf", ["wolf_bite"], new Dictionary<string, string> { ["ATTACK"] = "wolf_bite", ["ATK1"] = "wolf_bite", ["ATK2"] = "wolf_bite" },
        DemoClips.Wolf,
        clips =>
        {
            var rig = new Rig("shape_wolf");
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
            rig.Box(spine, new Vector3(0, 0.02f, 0.05f), new Vector3(0.36f, 0.34f, 0.3f), DemoMesh.Shade(fur, 1.1f));
            rig.Box(head, new Vector3(0, 0.02f, 0.12f), new Vector3(0.22f, 0.2f, 0.34f), DemoMesh.Shade(fur, 1.2f));
            rig.Box(tail, new Vector3(0, 0, -0.18f), new Vector3(0.08f, 0.08f, 0.36f), DemoMesh.Shade(fur, 0.8f));
            foreach (int leg in (int[])[fl, fr, bl, br])
            {
                rig.Box(leg, new Vector3(0, -0.26f, 0), new Vector3(0.09f, 0.52f, 0.09f), DemoMesh.Shade(fur, 0.7f));
            }

            return rig.Build(clips);
        });

    /// <summary>
    /// Where the fairy's body hangs in the air, in its own frame: at a figure's shoulder height,
    /// off to its right and a little ahead, so that a figure on the same spot stands clear of it.
    /// </summary>
    public static Vector3 FairyRest => new(0.9f, 1.5f, 0.3f);

    /// <summary>
    /// The lodge's fairy: a small glowing body and two beating wings, hovering; its face is a head part. It has
    /// no stand, run or fall of its own (every clip it has hovers) and no hands.
    /// </summary>
    private static DemoFigure Fairy() => new("shape_fairy", ["FLYING", "STD"], new Dictionary<string, string>(),
        (kind, name) => DemoClips.Fairy(kind, name, FairyRest),
        clips =>
        {
            var rig = new Rig("shape_fairy");
            int body = rig.Node("Bip001", 0, FairyRest);
            int spine = rig.Node("Bip001 Spine", body, new Vector3(0, 0.05f, 0));
            int head = rig.Node("Bip001 Head", spine, new Vector3(0, 0.14f, 0));
            int lWing = rig.Node("Wing_L", spine, new Vector3(-0.04f, 0.1f, -0.04f));
            int rWing = rig.Node("Wing_R", spine, new Vector3(0.04f, 0.1f, -0.04f));
            rig.Node("Dummy_HitNode", spine, new Vector3(0, 0.05f, 0.04f));
            rig.Node("Dummy_bufficon", head, new Vector3(0, 0.2f, 0));
            rig.Node("Dummy_body01", spine, Vector3.Zero);

            var glow = new Color(250, 240, 170);
            rig.Box(body, new Vector3(0, 0, 0), new Vector3(0.08f, 0.1f, 0.07f), DemoMesh.Shade(glow, 0.85f));
            rig.Box(spine, new Vector3(0, 0.05f, 0), new Vector3(0.1f, 0.1f, 0.08f), glow);
            // Its face is a 2.5D head on the head bone, as the people wear (DemoHeads), at 0.4 of their size.
            var wing = new Color(190, 230, 255);
            rig.Box(lWing, new Vector3(-0.12f, 0.04f, 0), new Vector3(0.24f, 0.16f, 0.01f), wing);
            rig.Box(rWing, new Vector3(0.12f, 0.04f, 0), new Vector3(0.24f, 0.16f, 0.01f), wing);
            return rig.Build(clips);
        }, commonClips: false);

    /// <summary>
    /// The guild tower (ETC 602): a stone shaft under a banner box, standing still. Its skinned body
    /// has a second material, the one the guild's emblem picture goes on (material index 1).
    /// </summary>
    private static DemoFigure GuildTower() => new("shape_guildtower", ["STD"], new Dictionary<string, string>(),
        (_, name) => StandStill(name),
        clips =>
        {
            var rig = new Rig("shape_guildtower");
            int body = rig.Node("Bip001", 0, Vector3.Zero);
            int top = rig.Node("Bip001 Head", body, new Vector3(0, 2.6f, 0));
            rig.Node("Dummy_HitNode", body, new Vector3(0, 1.2f, 0.3f));
            rig.Node("Dummy_bufficon", top, new Vector3(0, 0.6f, 0));
            rig.Node("Dummy_body01", body, new Vector3(0, 1.2f, 0));
            var stone = new Color(150, 145, 135);
            rig.Box(body, new Vector3(0, 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f), DemoMesh.Shade(stone, 0.8f));
            rig.Box(body, new Vector3(0, 1.4f, 0), new Vector3(0.6f, 2.3f, 0.6f), stone);
            rig.Box(top, new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.6f, 0.9f), new Color(160, 40, 40));
            return rig.Build(clips, furtherMaterials: [(DemoMesh.Character, Color.White)]);
        }, commonClips: false);

    /// <summary>The tower's one clip: its body held where it stands, looping.</summary>
    private static AnimationClip StandStill(string name)
    {
        var clip = new AnimationClip(name, 1f, 30f, isLooping: true);
        clip.AddCurve(new BoneCurve("Bip001", [0f, 1f], [Vector3.Zero, Vector3.Zero], [Quaternion.Identity, Quaternion.Identity]));
        return clip;
    }

    /// <summary>
    /// The weapons, each hung by its own origin on a hand's node (the hand hangs down in the rest
    /// pose; +z is where the figure faces). A weapon that leaves a trail names its blade "Dummy_trail".
    /// </summary>
    private static IEnumerable<Model> Weapons()
    {
        var sword = new Rig("sword_iron");
        int blade = sword.Node("Dummy_trail", 0, new Vector3(0, 0, 0.55f));
        sword.Box(0, new Vector3(0, 0, 0.02f), new Vector3(0.05f, 0.05f, 0.18f), new Color(90, 60, 40));
        sword.Box(0, new Vector3(0, 0, 0.13f), new Vector3(0.22f, 0.06f, 0.04f), new Color(180, 160, 60));
        sword.Box(blade, new Vector3(0, 0, -0.05f), new Vector3(0.02f, 0.07f, 0.7f), new Color(200, 205, 215));
        yield return sword.Build([], skinned: false);

        // The ice dagger a buff puts in the main hand: a short pale-blue blade on a dark grip.
        var icesword = new Rig("icesword");
        icesword.Box(0, new Vector3(0, 0, 0.02f), new Vector3(0.05f, 0.05f, 0.16f), new Color(50, 60, 80));
        icesword.Box(0, new Vector3(0, 0, 0.11f), new Vector3(0.16f, 0.05f, 0.04f), new Color(150, 200, 235));
        icesword.Box(0, new Vector3(0, 0, 0.3f), new Vector3(0.03f, 0.06f, 0.36f), new Color(185, 230, 255));
        yield return icesword.Build([], skinned: false);

        // Worn on the left forearm, its face outward.
        var shield = new Rig("shield_oak");
        shield.Box(0, new Vector3(-0.07f, 0.08f, 0.04f), new Vector3(0.05f, 0.55f, 0.45f), new Color(125, 88, 52));
        shield.Box(0, new Vector3(-0.11f, 0.08f, 0.04f), new Vector3(0.04f, 0.13f, 0.13f), new Color(170, 170, 175));
        yield return shield.Build([], skinned: false);

        // Held upright in the left hand, the string towards the figure.
        var bow = new Rig("bow_ash");
        var wood = new Color(205, 180, 135);
        bow.Box(0, new Vector3(0, 0, 0), new Vector3(0.05f, 0.14f, 0.05f), new Color(110, 75, 45));
        bow.Box(0, new Vector3(0, 0.33f, 0.05f), new Vector3(0.06f, 0.5f, 0.06f), wood);
        bow.Box(0, new Vector3(0, -0.33f, 0.05f), new Vector3(0.06f, 0.5f, 0.06f), wood);
        bow.Box(0, new Vector3(0, 0.6f, 0.01f), new Vector3(0.05f, 0.1f, 0.05f), wood);
        bow.Box(0, new Vector3(0, -0.6f, 0.01f), new Vector3(0.05f, 0.1f, 0.05f), wood);
        bow.Box(0, new Vector3(0, 0, -0.03f), new Vector3(0.01f, 1.28f, 0.01f), new Color(235, 235, 225));
        yield return bow.Build([], skinned: false);

        // Held upright in the right hand, a blue stone at its head.
        var staff = new Rig("staff_willow");
        staff.Box(0, new Vector3(0, 0.3f, 0.06f), new Vector3(0.05f, 1.6f, 0.05f), new Color(150, 120, 80));
        staff.Box(0, new Vector3(0, 1.15f, 0.06f), new Vector3(0.13f, 0.13f, 0.13f), new Color(110, 190, 250));
        yield return staff.Build([], skinned: false);
    }
}
