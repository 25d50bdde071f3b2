using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Game.Common;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// Builds an effect template from its description: a JSON object whose fields are all optional.
/// </summary>
/// <example>
/// <code>
/// { "life": 0.6, "sounds": ["hit_basic"],
///   "particles": [ { "name": "spark", "duration": 0.1, "loop": false, "emissionRate": 200,
///                    "startLifetime": 0.4, "startSpeed": 60, "startSize": 6, "endSize": 2,
///                    "startColor": [255, 230, 120, 255], "endColor": [255, 80, 0, 0] } ] }
/// </code>
/// </example>
/// <remarks>
/// Root fields: "life" (seconds an instance lives, 0 while it plays), "loop" (it never ends by
/// itself), "billboard", "onlyRootApplyScale", "renderQueueOffset" (default 1), "sounds" (names),
/// "sound2D" (default true), "soundLoop", "particles" and "trails" (arrays of children, each with
/// "name" and "position" and the settings of its particle system or trail; a particle system is
/// sized by its own scale, which a play's scale sets, unless its "hierarchyScale" makes it take
/// the scale of everything above it). A field the schema
/// does not know is logged and skipped; a value of the wrong kind is logged and the field keeps its
/// default; a text that is not a JSON object gives no template.
/// </remarks>
public static class EffectTemplates
{
    /// <summary>Most particles one system of a description may keep alive (each system allocates them at once).</summary>
    public const int MaxParticlesLimit = 10000;

    /// <summary>The engine's program for particles and trails, which every description's parts draw with.</summary>
    public const string ParticleShader = "Engine/Particle";

    /// <summary>The template the description <paramref name="text"/> of effect <paramref name="name"/> describes, inactive; none when it is not a JSON object.</summary>
    public static SceneObject? Build(string name, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning("Effect {0}: the description is not JSON ({1}); no template", name, e.Message);
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Effect {0}: the description is not a JSON object; no template", name);
                return null;
            }
            return BuildRoot(new Reader(name), document.RootElement);
        }
    }

    private static SceneObject BuildRoot(Reader read, JsonElement root)
    {
        SceneObject template = SceneObject.CreateTemplate(read.Name);
        template.SetActive(false);
        RZEffectInfo info = template.AddComponent<RZEffectInfo>();
        Material? material = null;
        int particleIndex = 0;
        int trailIndex = 0;
        string[] sounds = [];
        bool sound2D = true;
        bool soundLoop = false;
        bool loop = false;
        foreach (JsonProperty field in root.EnumerateObject())
        {
            JsonElement v = field.Value;
            switch (field.Name)
            {
                case "life": info.m_lifeTime = read.Number(field.Name, v, 0f); break;
                case "loop": loop = read.Bool(field.Name, v, false); break;
                case "billboard": info.m_billboard = read.Bool(field.Name, v, false); break;
                case "onlyRootApplyScale": info.m_onlyRootApplyScale = read.Bool(field.Name, v, false); break;
                case "renderQueueOffset": info.m_renderQueueOffset = read.Int(field.Name, v, 1, int.MinValue, int.MaxValue); break;
                case "sounds": sounds = read.Names(field.Name, v); break;
                case "sound2D": sound2D = read.Bool(field.Name, v, true); break;
                case "soundLoop": soundLoop = read.Bool(field.Name, v, false); break;
                case "particles":
                    foreach (JsonElement child in read.Objects(field.Name, v))
                    {
                        material ??= ParticleMaterial();
                        AddParticles(read, template, child, particleIndex++, material);
                    }
                    break;
                case "trails":
                    foreach (JsonElement child in read.Objects(field.Name, v))
                    {
                        material ??= ParticleMaterial();
                        AddTrail(read, template, child, trailIndex++, material);
                    }
                    break;
                default: read.Unknown(field.Name); break;
            }
        }
        if (sounds.Length > 0)
        {
            RZEffectSound sound = template.AddComponent<RZEffectSound>();
            sound.soundName = sounds;
            sound.is2DSound = sound2D;
            sound.Loop = soundLoop;
        }
        info.Build();
        info.m_infiniteEffect |= loop;
        return template;
    }

    private static Material? ParticleMaterial() =>
        Shader.Find(ParticleShader) is Shader shader ? new Material(shader, ParticleShader) : null;

    private static SceneObject Child(Reader read, SceneObject root, JsonElement child, string defaultName)
    {
        string name = defaultName;
        if (child.TryGetProperty("name", out JsonElement n))
        {
            name = read.Text("name", n, defaultName);
        }
        SceneObject obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(root.Transform, false);
        if (child.TryGetProperty("position", out JsonElement p))
        {
            obj.Transform.LocalPosition = read.Vector("position", p, Vector3.Zero);
        }
        return obj;
    }

    /// <summary>Hands every setting of a child but its name and position to <paramref name="apply"/>; one it does not take is logged.</summary>
    private static void ReadSettings(Reader read, JsonElement child, string list, Func<string, JsonElement, bool> apply)
    {
        foreach (JsonProperty field in child.EnumerateObject())
        {
            if (field.Name is not ("name" or "position") && !apply(field.Name, field.Value))
            {
                read.Unknown(list + "." + field.Name);
            }
        }
    }

    private static void AddParticles(Reader read, SceneObject root, JsonElement child, int index, Material? material)
    {
        SceneObject obj = Child(read, root, child, "particles" + index.ToString(CultureInfo.InvariantCulture));
        var ps = obj.AddComponent<ParticleSystem>();
        // The pool starts its effects when they are played.
        ps.PlayOnAwake = false;
        // Effects are sized in world units: the scale a play gives them reaches the particles once
        // (through the part's own scale), and a figure they are attached to does not enlarge them;
        // "hierarchyScale" makes a part grow with everything above it instead.
        ps.ScalingMode = ParticleScaling.Local;
        ps.SharedMaterial = material;
        ReadSettings(read, child, "particles", (f, v) =>
        {
            switch (f)
            {
                case "duration": ps.Duration = read.Number(f, v, ps.Duration); return true;
                case "loop": ps.Loop = read.Bool(f, v, ps.Loop); return true;
                case "emissionRate": ps.EmissionRate = read.Number(f, v, ps.EmissionRate); return true;
                case "startLifetime": ps.StartLifetime = read.Number(f, v, ps.StartLifetime); return true;
                case "startSpeed": ps.StartSpeed = read.Number(f, v, ps.StartSpeed); return true;
                case "coneAngle": ps.ConeAngle = read.Number(f, v, ps.ConeAngle); return true;
                case "gravity": ps.Gravity = read.Vector(f, v, ps.Gravity); return true;
                case "startSize": ps.StartSize = read.Number(f, v, ps.StartSize); return true;
                case "endSize": ps.EndSize = read.Number(f, v, ps.EndSize); return true;
                case "startColor": ps.StartColor = read.Colour(f, v, ps.StartColor); return true;
                case "endColor": ps.EndColor = read.Colour(f, v, ps.EndColor); return true;
                case "simulationSpeed": ps.SimulationSpeed = read.Number(f, v, ps.SimulationSpeed); return true;
                case "maxParticles": ps.MaxParticles = read.Int(f, v, ps.MaxParticles, 1, MaxParticlesLimit); return true;
                case "flat": ps.Alignment = read.Bool(f, v, false) ? ParticleAlignment.Flat : ParticleAlignment.View; return true;
                case "hierarchyScale": ps.ScalingMode = read.Bool(f, v, false) ? ParticleScaling.Hierarchy : ParticleScaling.Local; return true;
                default: return false;
            }
        });
    }

    private static void AddTrail(Reader read, SceneObject root, JsonElement child, int index, Material? material)
    {
        SceneObject obj = Child(read, root, child, "trail" + index.ToString(CultureInfo.InvariantCulture));
        var trail = obj.AddComponent<TrailRenderer>();
        trail.SharedMaterial = material;
        ReadSettings(read, child, "trails", (f, v) =>
        {
            switch (f)
            {
                case "time": trail.Time = read.Number(f, v, trail.Time); return true;
                case "startWidth": trail.StartWidth = read.Number(f, v, trail.StartWidth); return true;
                case "endWidth": trail.EndWidth = read.Number(f, v, trail.EndWidth); return true;
                case "startColor": trail.StartColor = read.Colour(f, v, trail.StartColor); return true;
                case "endColor": trail.EndColor = read.Colour(f, v, trail.EndColor); return true;
                case "minVertexDistance": trail.MinVertexDistance = read.Number(f, v, trail.MinVertexDistance); return true;
                default: return false;
            }
        });
    }

    /// <summary>Reads one description's values, logging each one it cannot take with the effect's name.</summary>
    private readonly struct Reader(string name)
    {
        public string Name => name;

        public void Unknown(string field) => Log.Warning("Effect {0}: field {1} is not part of an effect description; skipped", name, field);

        private void Wrong(string field, string expected) => Log.Warning("Effect {0}: field {1} is not {2}; it keeps its default", name, field, expected);

        public float Number(string field, JsonElement v, float fallback)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
            {
                return f;
            }
            Wrong(field, "a number");
            return fallback;
        }

        public int Int(string field, JsonElement v, int fallback, int min, int max)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max)
            {
                return i;
            }
            Wrong(field, min == int.MinValue ? "a whole number" : $"a whole number from {min} to {max}");
            return fallback;
        }

        public bool Bool(string field, JsonElement v, bool fallback)
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return v.GetBoolean();
            }
            Wrong(field, "true or false");
            return fallback;
        }

        public string Text(string field, JsonElement v, string fallback)
        {
            if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString()))
            {
                return v.GetString()!;
            }
            Wrong(field, "a text");
            return fallback;
        }

        public Vector3 Vector(string field, JsonElement v, Vector3 fallback) =>
            Floats(v, 3, float.MinValue, float.MaxValue) is { } f ? new Vector3(f[0], f[1], f[2]) : WrongVector(field, fallback);

        private Vector3 WrongVector(string field, Vector3 fallback)
        {
            Wrong(field, "[x, y, z]");
            return fallback;
        }

        public Color Colour(string field, JsonElement v, Color fallback)
        {
            if (Floats(v, 4, 0f, 255f) is { } f)
            {
                return new Color(ToByte(f[0]), ToByte(f[1]), ToByte(f[2]), ToByte(f[3]));
            }
            Wrong(field, "[r, g, b, a] of 0 to 255");
            return fallback;
        }

        private static byte ToByte(float f) => (byte)MathF.Round(f);

        private static float[]? Floats(JsonElement v, int count, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            {
                return null;
            }
            var values = new float[count];
            int i = 0;
            foreach (JsonElement e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f) || f < min || f > max)
                {
                    return null;
                }
                values[i++] = f;
            }
            return values;
        }

        public string[] Names(string field, JsonElement v)
        {
            if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(e.GetString())))
            {
                return [.. v.EnumerateArray().Select(e => e.GetString()!)];
            }
            Wrong(field, "an array of names");
            return [];
        }

        /// <summary>The objects of an array; anything else in it is logged and left out.</summary>
        public List<JsonElement> Objects(string field, JsonElement v)
        {
            var list = new List<JsonElement>();
            if (v.ValueKind != JsonValueKind.Array)
            {
                Wrong(field, "an array");
                return list;
            }
            foreach (JsonElement e in v.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object)
                {
                    list.Add(e);
                }
                else
                {
                    Log.Warning("Effect {0}: an entry of {1} is not an object; skipped", name, field);
                }
            }
            return list;
        }
    }
}
