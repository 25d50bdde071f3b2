using System.Numerics;
using Game.Engine.Animation;

namespace Game.ContentBuild;

/// <summary>
/// The demo figures' clips, sampled from small formulas at ten keys a second (30 frames a
/// second, as the motion records count). A clip is asked for by its kind (STD, RUN, a skill ...)
/// and made under the name given, so that one motion serves under a record's file name.
/// </summary>
internal static class DemoClips
{
    public const float FrameRate = 30f;

    private const float KeysPerSecond = 10f;

    /// <summary>A bone's local rotation at a phase of a clip (0 to 1), as angles about x, y and z.</summary>
    private delegate Vector3 BoneAngles(string bone, float phase);

    private static AnimationClip Sampled(string name, float length, bool loop, IReadOnlyList<string> bones, BoneAngles angles, Func<float, Vector3>? pelvis, Vector3 pelvisRest)
    {
        var clip = new AnimationClip(name, length, FrameRate, loop);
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

    private static float Ease(float p) => p * p * (3 - 2 * p);

    private static int KnockdownNumber(string kind) => int.Parse(kind["KNOCKDOWN".Length..], System.Globalization.CultureInfo.InvariantCulture);

    public static readonly string[] HumanBones =
        ["Bip001", "Bip001 Spine", "Bip001 Head", "Bip001 L UpperArm", "Bip001 L Forearm", "Bip001 R UpperArm", "Bip001 R Forearm", "Bip001 L Thigh", "Bip001 L Calf", "Bip001 R Thigh", "Bip001 R Calf"];

    /// <summary>
    /// A humanoid's clip of that kind, for a figure of <paramref name="height"/> times the warden's
    /// height (the pelvis rests at 0.95 of it). <paramref name="lengths"/> gives a kind another
    /// length than its usual one (a skill whose events run late).
    /// </summary>
    public static AnimationClip Human(string kind, string name, float height, IReadOnlyDictionary<string, float> lengths)
    {
        var rest = new Vector3(0, 0.95f * height, 0);
        float Length(float usual) => lengths.GetValueOrDefault(kind, usual);
        AnimationClip Make(float length, bool loop, BoneAngles angles, Func<float, Vector3>? pelvis) =>
            Sampled(name, Length(length), loop, HumanBones, angles, pelvis == null ? null : p => pelvis(p) * height, rest);

        switch (kind)
        {
            case "STD":
                return Make(2f, true, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.03f * Wave(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -0.1f - 0.04f * Wave(p)),
                    "Bip001 R UpperArm" => new(0, 0, 0.1f + 0.04f * Wave(p)),
                    _ => Vector3.Zero,
                }, p => new(0, 0.01f * Wave(p), 0));
            case "ASTD":
                return Make(1.2f, true, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.2f, 0, 0),
                    "Bip001 L Thigh" or "Bip001 R Thigh" => new(-0.4f, 0, 0),
                    "Bip001 L Calf" or "Bip001 R Calf" => new(0.7f, 0, 0),
                    "Bip001 L UpperArm" or "Bip001 R UpperArm" => new(-0.7f - 0.1f * Wave(p), 0, 0),
                    "Bip001 L Forearm" or "Bip001 R Forearm" => new(-0.8f, 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, -0.08f + 0.015f * Wave(p), 0));
            case "RUN":
            case "ARUN":
                bool armed = kind == "ARUN";
                return Make(0.7f, true, (b, p) => b switch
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
                }, p => new(0, 0.05f * MathF.Abs(Wave(p)), 0));
            case "HIT":
                return Make(0.5f, false, (b, p) => b switch
                {
                    "Bip001 Spine" => new(-0.45f * Arc(p), 0, 0),
                    "Bip001 Head" => new(-0.3f * Arc(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -0.6f * Arc(p)),
                    "Bip001 R UpperArm" => new(0, 0, 0.6f * Arc(p)),
                    _ => Vector3.Zero,
                }, p => new(0, 0, -0.1f * Arc(p)));
            case "DEAD":
                return Make(1.2f, false, (b, p) => b switch
                {
                    "Bip001" => new(-1.5f * Ease(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -1.2f * Ease(p)),
                    "Bip001 R UpperArm" => new(0, 0, 1.2f * Ease(p)),
                    _ => Vector3.Zero,
                }, p => new(0, -0.75f * Ease(p), -0.3f * Ease(p)));
            case "BORN":
                return Make(1f, false, (b, p) => b switch
                {
                    "Bip001 Spine" => new(0.9f * (1 - Ease(p)), 0, 0),
                    "Bip001 L Thigh" or "Bip001 R Thigh" => new(-1.4f * (1 - Ease(p)), 0, 0),
                    "Bip001 L Calf" or "Bip001 R Calf" => new(2.2f * (1 - Ease(p)), 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, -0.5f * (1 - Ease(p)), 0));
            case "UP":
                // From lying on the back, as a knock-down leaves the figure, back onto its feet.
                return Make(1.2f, false, (b, p) => b switch
                {
                    "Bip001" => new(-1.4f * (1 - Ease(p)), 0, 0),
                    "Bip001 L Thigh" or "Bip001 R Thigh" => new(-0.8f * Arc(p), 0, 0),
                    "Bip001 L Calf" or "Bip001 R Calf" => new(1.2f * Arc(p), 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, -0.7f * (1 - Ease(p)), 0));
            case "WIN":
                // A hop with both fists thrown up, landing in the raised pose the loop holds.
                return Make(1.5f, false, (b, p) => b switch
                {
                    "Bip001 Spine" => new(-0.15f * Ease(p), 0, 0),
                    "Bip001 Head" => new(-0.2f * Ease(p), 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -2.6f * Ease(MathF.Min(1, 2 * p))),
                    "Bip001 R UpperArm" => new(0, 0, 2.6f * Ease(MathF.Min(1, 2 * p))),
                    "Bip001 L Forearm" or "Bip001 R Forearm" => new(-0.4f * Ease(p), 0, 0),
                    "Bip001 L Thigh" or "Bip001 R Thigh" => new(-0.5f * Arc(p), 0, 0),
                    "Bip001 L Calf" or "Bip001 R Calf" => new(0.9f * Arc(p), 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, 0.12f * Arc(MathF.Min(1, 1.6f * p)), 0));
            case "WIN_LOOP":
                // The raised pose of the victory, both arms waving above the head.
                return Make(1.2f, true, (b, p) => b switch
                {
                    "Bip001 Spine" => new(-0.15f, 0.1f * Wave(p), 0),
                    "Bip001 Head" => new(-0.2f, 0, 0),
                    "Bip001 L UpperArm" => new(0, 0, -2.6f + 0.2f * Wave(p)),
                    "Bip001 R UpperArm" => new(0, 0, 2.6f + 0.2f * Wave(p)),
                    "Bip001 L Forearm" or "Bip001 R Forearm" => new(-0.4f, 0, 0),
                    _ => Vector3.Zero,
                }, p => new(0, 0.01f * Wave(2 * p), 0));
            case "TALK":
                // The right hand rises and turns while the head nods along.
                return Make(1.5f, false, (b, p) => b switch
                {
                    "Bip001 R UpperArm" => new(-0.9f * Arc(p), 0, 0.3f * Arc(p)),
                    "Bip001 R Forearm" => new(-0.6f * Arc(p), 0.5f * Wave(2 * p), 0),
                    "Bip001 Head" => new(0.12f * Wave(2 * p), 0, 0),
                    _ => Vector3.Zero,
                }, null);
        }
        if (kind.StartsWith("KNOCKDOWN", StringComparison.Ordinal))
        {
            // Each knock-down falls another way: a turn of 40 degrees about the vertical per number.
            float heading = KnockdownNumber(kind) * 40f * MathF.PI / 180f;
            return Make(1.5f, false, (b, p) => b == "Bip001" ? new(-1.4f * Arc(p), heading * Arc(p), 0) : Vector3.Zero,
                p => new(0, -0.7f * Arc(p), 0));
        }

        // A skill: one arm or both strike out and back, each skill its own way.
        int style = kind switch
        {
            "warden_strike" or "mystic_bolt" or "ranger_shot" => 0,
            "shield_bash" or "snare" => 1,
            _ => 2,
        };
        return Make(1f, false, (b, p) => (style, b) switch
        {
            (0, "Bip001 R UpperArm") => new(-2.6f * Arc(p), 0, 0),
            (0, "Bip001 R Forearm") => new(-0.5f * Arc(p), 0, 0),
            (1, "Bip001 L UpperArm") => new(-1.5f * Arc(p), 0, 0),
            (1, "Bip001 Spine") => new(0.3f * Arc(p), 0, 0),
            (2, "Bip001 L UpperArm") => new(0, 0, -2.2f * Arc(p)),
            (2, "Bip001 R UpperArm") => new(0, 0, 2.2f * Arc(p)),
            (2, "Bip001 Spine") => new(0, 1.2f * Wave(p), 0),
            _ => Vector3.Zero,
        }, null);
    }

    public static readonly string[] FairyBones = ["Bip001", "Bip001 Spine", "Bip001 Head", "Wing_L", "Wing_R"];

    /// <summary>
    /// The fairy's clip: whatever it is asked for, it hovers in place with its wings beating (FLYING
    /// faster than its rest), the body rising and sinking a little; <paramref name="rest"/> is where
    /// its body hangs in the air.
    /// </summary>
    public static AnimationClip Fairy(string kind, string name, Vector3 rest)
    {
        bool flying = kind == "FLYING";
        float length = flying ? 0.8f : 1.2f;
        // Two beats a loop in flight, one at rest: at ten keys a second a beat still has four keys
        // (a third beat would fall on its own zero crossings at every key).
        float beats = flying ? 2f : 1f;
        return Sampled(name, length, true, FairyBones, (b, p) => b switch
        {
            "Wing_L" => new(0, 0.3f, 0.7f * Wave(beats * p)),
            "Wing_R" => new(0, -0.3f, -0.7f * Wave(beats * p)),
            "Bip001 Head" => new(0.1f * Wave(p), 0, 0),
            _ => Vector3.Zero,
        }, p => new(0, 0.06f * Wave(p), 0), rest);
    }

    public static readonly string[] WolfBones =
        ["Bip001", "Bip001 Spine", "Bip001 Head", "Bip001 Tail", "Bip001 L UpperArm", "Bip001 R UpperArm", "Bip001 L Thigh", "Bip001 R Thigh"];

    /// <summary>The wolf's clip of that kind.</summary>
    public static AnimationClip Wolf(string kind, string name)
    {
        var rest = new Vector3(0, 0.6f, 0);
        if (kind.StartsWith("KNOCKDOWN", StringComparison.Ordinal))
        {
            float side = KnockdownNumber(kind) % 2 == 0 ? 1f : -1f;
            return Sampled(name, 1.5f, false, WolfBones, (b, p) => b == "Bip001" ? new(0, 0, side * 1.5f * Arc(p)) : Vector3.Zero,
                p => new(0, -0.35f * Arc(p), 0), rest);
        }
        if (kind == "UP")
        {
            // From lying on its side back onto its feet.
            return Sampled(name, 1f, false, WolfBones, (b, p) => b == "Bip001" ? new(0, 0, 1.5f * (1 - Ease(p))) : Vector3.Zero,
                p => new(0, -0.35f * (1 - Ease(p)), 0), rest);
        }
        (float length, bool loop) = kind switch
        {
            "RUN" or "ARUN" => (0.5f, true),
            "STD" or "ASTD" => (1.6f, true),
            "DEAD" or "BORN" => (1.2f, false),
            _ => (0.8f, false),
        };
        return Sampled(name, length, loop, WolfBones, (b, p) => (kind, b) switch
        {
            ("RUN" or "ARUN", "Bip001 L UpperArm" or "Bip001 R Thigh") => new(0.9f * Wave(p), 0, 0),
            ("RUN" or "ARUN", "Bip001 R UpperArm" or "Bip001 L Thigh") => new(-0.9f * Wave(p), 0, 0),
            (_, "Bip001 Tail") => new(0.3f, 0.4f * Wave(p), 0),
            ("STD" or "ASTD", "Bip001 Head") => new(0.1f * Wave(p), 0, 0),
            ("HIT", "Bip001 Spine") => new(-0.4f * Arc(p), 0, 0),
            ("wolf_bite", "Bip001 Head") => new(0.6f * Arc(p), 0, 0),
            ("wolf_bite", "Bip001 Spine") => new(-0.3f * Arc(p), 0, 0),
            ("DEAD", "Bip001") => new(0, 0, 1.5f * Ease(p)),
            ("BORN", "Bip001 Head") => new(0.5f * (1 - Ease(p)), 0, 0),
            _ => Vector3.Zero,
        }, p => kind switch
        {
            "DEAD" => new(0, -0.4f * Ease(p), 0),
            "BORN" => new(0, -0.6f * (1 - Ease(p)), 0),
            "RUN" or "ARUN" => new(0, 0.05f * MathF.Abs(Wave(p)), 0),
            _ => Vector3.Zero,
        }, rest);
    }
}
