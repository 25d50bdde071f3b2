using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

/// <summary>
/// The ribbon a weapon blade sweeps during an attack clip. The samples come from the clip's baked
/// hand transforms (<see cref="TrailInfo"/>), not from the live skeleton; trail rows of the clip
/// switch it on and off, and the animation driver advances it every step with the clip's frame.
/// The ribbon object "Trail" sits at the origin of the animated model object, so the stored
/// vertices are in that object's space.
/// </summary>
public partial class TrailController : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>How much older, in seconds, a sample baked one sample earlier counts.</summary>
    public const float SampleAge = 0.001388f;

    /// <summary>How far, in world units, the blade's outer edge stretches outwards as a sample ages.</summary>
    public const float FadeStretch = 10f;

    /// <summary>Colour components of a trail are raised to at least this, so that no ribbon is drawn black.</summary>
    public const int MinComponent = 64;

    public static readonly Quaternion zUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    public static readonly Quaternion xUp = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public NodeTypeEnum NodeType = NodeTypeEnum.RHand;

    /// <summary>The ribbon material.</summary>
    public Material? m;

    /// <summary>Blade points in the hand's space; points 0 and 1 are the ribbon's two edges.</summary>
    public Vector3[] trailPoints = [];

    public SceneObject? trail;
    public Mesh? mesh;
    public MonoAnimation? CharacterAnimator;
    public readonly Dictionary<string, TrailUpdateInfo> trailUpdateInfos = new(StringComparer.Ordinal);
    public bool enableUpdate;
    public float scale = 1f;
    public readonly List<float> removeFrames = new(256);
    public readonly List<float> widths = new(256);
    public readonly List<Vector3> vertices = new(512);
    public readonly List<Color> colors = new(512);
    public float time;

    // The last baked trail looked up, so that a step does not read and parse the asset again.
    private TrailInfo? m_info;
    private string? m_infoKey;
    private string? m_infoGroup;
    private NodeTypeEnum m_infoNode;
    private bool m_infoLooked;

    // The mesh's arrays, kept while the ribbon keeps its size.
    private Vector3[] m_meshPositions = [];
    private Color[] m_meshColors = [];
    private Vector2[] m_meshUv = [];
    private int[] m_meshIndices = [];

    /// <summary>The key and frame of the last advance.</summary>
    public string? LastKey { get; private set; }

    public float LastFrame { get; private set; }

    /// <summary>
    /// Builds the ribbon object under the animation driver's model; a controller outside any
    /// animated model deactivates its own object.
    /// </summary>
    public void Init()
    {
        CharacterAnimator = SceneObject.GetComponentInParent<MonoAnimation>();
        SceneObject? model = CharacterAnimator?.Model;
        if (CharacterAnimator == null || model == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        DestroyRibbon();
        trail = new SceneObject("Trail");
        trail.Transform.SetParent(model.Transform, false);
        trail.Transform.LocalPosition = Vector3.Zero;
        trail.Transform.LocalRotation = Quaternion.Identity;
        trail.Transform.LocalScale = Vector3.One;
        mesh = new Mesh("Trail");
        var renderer = trail.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = m;
    }

    /// <summary>The clip's trail state, made on first use.</summary>
    public TrailUpdateInfo GetTrailUpdateInfo(string clipName)
    {
        if (!trailUpdateInfos.TryGetValue(clipName, out TrailUpdateInfo? info))
        {
            info = new TrailUpdateInfo();
            trailUpdateInfos[clipName] = info;
        }
        return info;
    }

    /// <summary>Starts (ON) or ends (OFF, None) the trail of a clip at the row's frame.</summary>
    public void EnableTrail(Anim_Trail_RZData? row, string? clipName)
    {
        if (row == null || clipName == null)
        {
            return;
        }

        ActionEnum action = row.Action.value;
        if (action == ActionEnum.ON)
        {
            NodeType = HandAbove();
        }

        NodeTypeEnum wanted = row.NodeType.value;
        if (wanted != NodeTypeEnum.ALL && wanted != NodeType)
        {
            return;
        }

        int s = row.Frame.value * TrailInfo.samplePerFrame;
        TrailUpdateInfo info = GetTrailUpdateInfo(clipName);
        if (action != ActionEnum.ON)
        {
            info.endFrame = s;
        }
        else
        {
            info.updateFrame = s;
            info.startFrame = Math.Min(info.startFrame, s);
            info.endFrame = int.MaxValue;
            info.lifeTime = row.Length.value;
            info.width = row.Width.value;
            info.upDir = row.UP.value;
            info.color = RibbonColor(row.Color.value);
            scale = ScaleInModel();
        }
        enableUpdate = true;
    }

    /// <summary>
    /// The controller's scale on x as the samples see it: in the animated model object's space, in
    /// which the ribbon lies, so that a model scaled into the world does not scale its blade twice.
    /// </summary>
    private float ScaleInModel()
    {
        static float ScaleX(Transform t)
        {
            Matrix4x4 m = t.LocalToWorldMatrix;
            return new Vector3(m.M11, m.M12, m.M13).Length();
        }

        float own = ScaleX(Transform);
        float model = CharacterAnimator?.Model is { IsDestroyed: false } top ? ScaleX(top.Transform) : 1f;
        return model > 0f ? own / model : own;
    }

    /// <summary>
    /// Gives a weapon copy its blade trail when the weapon package has its blade points (the text
    /// "&lt;weapon&gt;_blade": two lines "x y z" in the hand's space); packaged models carry no
    /// components, so model building calls this for every weapon part it makes.
    /// </summary>
    public static TrailController? Equip(SceneObject weapon)
    {
        string name = weapon.Name + "_blade";
        if (!Game.Engine.Assets.AssetNames.IsPlain(name)
            || S.RZAssetManager.LoadTextFromPackage(
                Game.Engine.Assets.AssetKinds.PackageNameOf(Game.Engine.Assets.AssetKinds.Weapon, name), name) is not { } text)
        {
            return null;
        }

        if (ParsePoints(text) is not { Length: >= 2 } points)
        {
            Common.Log.Warning("Weapon {0}: the blade points are not two lines of three numbers; no trail", weapon.Name);
            return null;
        }

        var trail = weapon.GetComponent<TrailController>() ?? weapon.AddComponent<TrailController>();
        trail.trailPoints = points;
        if (Shader.Find(GameShaders.TrailShader) is { } shader)
        {
            trail.m = new Material(shader, "Trail");
        }
        return trail;
    }

    /// <summary>The points of the lines "x y z", or none when a line is anything else.</summary>
    public static Vector3[]? ParsePoints(string text)
    {
        var points = new List<Vector3>(2);
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var v = new float[3];
            if (parts.Length != 3)
            {
                return null;
            }
            for (int i = 0; i < 3; i++)
            {
                if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                {
                    return null;
                }
            }
            points.Add(new Vector3(v[0], v[1], v[2]));
        }
        return points.ToArray();
    }

    /// <summary>The opaque colour of a row's 0-255 components, each raised to at least <see cref="MinComponent"/>.</summary>
    public static Color RibbonColor(Vector3 components)
    {
        static byte Component(float v) => (byte)Math.Clamp(MathF.Round(float.IsFinite(v) ? v : 0f), MinComponent, 255);
        return new Color(Component(components.X), Component(components.Y), Component(components.Z), 255);
    }

    /// <summary>c × (1 − 2^(−10 t / d)) + b.</summary>
    public static float easeOutExpo(float t, float b, float c, float d) => c * (1f - MathF.Pow(2f, -10f * t / d)) + b;

    /// <summary>
    /// Advances the ribbon: the clip named by the key is at <paramref name="frame"/>; the baked
    /// trail is looked up in the group (the model's body shape).
    /// </summary>
    public void UpdateFrame(string? key, float frame, string? group)
    {
        LastKey = key;
        LastFrame = frame;
        if (!enableUpdate || trailPoints.Length < 2 || key == null)
        {
            return;
        }

        if (CharacterAnimator != null && CharacterAnimator.AnimSpeed != 0f)
        {
            time += Time.FrameTime;
        }

        Expire();
        TrailUpdateInfo info = GetTrailUpdateInfo(key);
        int s = (int)(frame * TrailInfo.samplePerFrame);
        TrailInfo? ti = Lookup(key, group);
        if (s > info.updateFrame && ti != null && info.updateFrame < info.endFrame)
        {
            AddSamples(info, ti, s);
        }

        if (vertices.Count < 4)
        {
            ClearMesh();
            // A swing whose first samples are still to come keeps going: a step at the ON frame
            // itself adds none yet, and stopping there would lose the whole swing.
            if (ti == null || info.updateFrame >= info.endFrame)
            {
                enableUpdate = false;
            }
            return;
        }
        RebuildMesh(info);
    }

    /// <summary>Drops every expired sample but the newest, which stays as the ribbon's tail.</summary>
    private void Expire()
    {
        int k = 0;
        while (k < removeFrames.Count && removeFrames[k] <= time)
        {
            k++;
        }

        if (k >= 2)
        {
            removeFrames.RemoveRange(0, k - 1);
            widths.RemoveRange(0, k - 1);
            vertices.RemoveRange(0, 2 * (k - 1));
            colors.RemoveRange(0, 2 * (k - 1));
        }
    }

    private void AddSamples(TrailUpdateInfo info, TrailInfo ti, int s)
    {
        if (info.updateFrame == info.startFrame && colors.Count >= 2)
        {
            // A new swing: cut it off from what is left of the last one.
            colors[^1] = Color.Black;
            colors[^2] = Color.Black;
        }

        int last = Math.Min(Math.Min(s, info.endFrame), ti.local2World.Length - 1);
        Quaternion q = info.upDir switch
        {
            UPEnum.Z => zUp,
            UPEnum.X => xUp,
            _ => Quaternion.Identity,
        };
        Vector3 p0 = Vector3.Transform(trailPoints[0] * scale, q);
        Vector3 p1 = Vector3.Transform(trailPoints[1] * scale, q);
        for (int j = Math.Max(info.updateFrame, 0); j <= last; j++)
        {
            Matrix4x4 m = ti.local2World[j];
            vertices.Add(Vector3.Transform(p0, m));
            vertices.Add(Vector3.Transform(p1, m));
            Color c = j == info.startFrame || j == info.endFrame ? Color.Black : info.color;
            colors.Add(c);
            colors.Add(c);
            widths.Add(info.width);
            removeFrames.Add(time + info.lifeTime - (s - j) * SampleAge);
        }
        info.updateFrame = s + 1;
    }

    /// <summary>Writes the ribbon into the mesh; the stored samples stay as they are.</summary>
    private void RebuildMesh(TrailUpdateInfo info)
    {
        int n = vertices.Count;
        int pairs = n / 2;
        int triangles = Math.Max(pairs - 2, 0) * 6;
        if (m_meshPositions.Length != n)
        {
            m_meshPositions = new Vector3[n];
            m_meshColors = new Color[n];
            m_meshUv = new Vector2[n];
        }
        if (m_meshIndices.Length != triangles)
        {
            m_meshIndices = new int[triangles];
        }

        for (int k = 0; k < pairs; k++)
        {
            float v = 1f - 2f * k / n * widths[k];
            m_meshUv[2 * k] = new Vector2(0f, v);
            m_meshUv[2 * k + 1] = new Vector2(1f, v);
        }

        // Each triangle pair joins pair k − 2 with pair k − 1: the newest pair is not in the strip yet.
        int t = 0;
        for (int k = 2; k < pairs; k++)
        {
            m_meshIndices[t++] = 2 * k - 4;
            m_meshIndices[t++] = 2 * k - 3;
            m_meshIndices[t++] = 2 * k - 2;
            m_meshIndices[t++] = 2 * k - 3;
            m_meshIndices[t++] = 2 * k - 1;
            m_meshIndices[t++] = 2 * k - 2;
        }

        float life = info.lifeTime;
        // The ribbon lies in the model's space: a model scaled into the world would scale the
        // stretch with it, and a figure drawn 25 times its size would fling its edge far off.
        float stretch = FadeStretch / RibbonScale();
        for (int i = 0; i < pairs; i++)
        {
            float age = life > 0f ? 1f - (removeFrames[i] - time) / life : 1f;
            Vector3 e0 = vertices[2 * i];
            Vector3 e1 = vertices[2 * i + 1];
            Vector3 along = e1 - e0;
            float length = along.Length();
            if (length > 0f)
            {
                e1 += along / length * (Ease(Math.Clamp(age + 0.3f, 0f, 1f)) * stretch);
            }
            float fade = Math.Clamp(Ease(age), 0f, 1f);
            if (age > 0.3f)
            {
                e0 = Vector3.Lerp(e0, e1, fade);
            }
            m_meshPositions[2 * i] = e0;
            m_meshPositions[2 * i + 1] = e1;
            Color c = colors[2 * i];
            float keep = 1f - fade;
            var faded = new Color((byte)(c.R * keep), (byte)(c.G * keep), (byte)(c.B * keep), c.A);
            m_meshColors[2 * i] = faded with { A = colors[2 * i].A };
            m_meshColors[2 * i + 1] = faded with { A = colors[2 * i + 1].A };
        }

        if (mesh != null)
        {
            mesh.Colors = m_meshColors;
            mesh.Uv0 = m_meshUv;
            mesh.Indices = m_meshIndices;
            mesh.Positions = m_meshPositions;
        }
    }

    /// <summary>The ribbon object's world scale on x; 1 without a ribbon or for a degenerate scale.</summary>
    private float RibbonScale()
    {
        float x = trail != null ? MathF.Abs(trail.Transform.WorldScale.X) : 1f;
        return x > 1e-4f && float.IsFinite(x) ? x : 1f;
    }

    /// <summary>x × (1 − 2^(−10x)): fast at first, then settling.</summary>
    private static float Ease(float x) => easeOutExpo(x, 0f, x, 1f);

    private void ClearMesh()
    {
        if (mesh != null && mesh.VertexCount > 0)
        {
            mesh.Indices = [];
            mesh.Colors = [];
            mesh.Uv0 = [];
            mesh.Positions = [];
        }
    }

    private TrailInfo? Lookup(string key, string? group)
    {
        if (!m_infoLooked || m_infoNode != NodeType || !string.Equals(m_infoKey, key, StringComparison.Ordinal)
            || !string.Equals(m_infoGroup, group, StringComparison.Ordinal))
        {
            m_info = TrailInfo.GetTrailInfo(NodeType, key, group);
            m_infoKey = key;
            m_infoGroup = group;
            m_infoNode = NodeType;
            m_infoLooked = true;
        }
        return m_info;
    }

    /// <summary>The hand the blade is held in: the first hand node above; LHand when there is none.</summary>
    private NodeTypeEnum HandAbove()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            if (TrailInfo.Name2NodeType.TryGetValue(t.SceneObject.Name, out NodeTypeEnum hand))
            {
                return hand;
            }
        }
        return NodeTypeEnum.LHand;
    }

    protected override void OnDestroy()
    {
        DestroyRibbon();
        base.OnDestroy();
    }

    private void DestroyRibbon()
    {
        if (trail is { IsDestroyed: false })
        {
            SceneObject.Destroy(trail);
        }
        trail = null;
        mesh = null;
    }
}
