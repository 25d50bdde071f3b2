using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>
/// The after-image renderer on the main camera: models a clip switched after-images on for are
/// captured every <see cref="SnapshotInterval"/> seconds of frame time into short histories
/// (<see cref="RenderObject"/>), and every frame those histories are queued as fading copies for
/// the main camera's pass. One per client: a second one switches itself off.
/// </summary>
public partial class Afterimage : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The shortest time between two snapshots.</summary>
    public const float SnapshotInterval = 0.024f;

    /// <summary>The client's after-image renderer, if one exists.</summary>
    public static Afterimage? m_inst => Area.Instance is { IsDestroyed: false } inst ? inst : null;

    /// <summary>The material the copies are drawn with.</summary>
    public static Material? mat => Area.Material;

    /// <summary>The capture records of every target.</summary>
    public static List<RenderObject> r_os => Area.Records;

    private static AfterimageArea Area => S.Area<AfterimageArea>();

    /// <summary>The models after-images are taken of, in the order they were added.</summary>
    public List<SceneObject> gos = new();

    /// <summary>Frame time gathered since the last snapshot.</summary>
    public float time;

    private List<SceneObject> m_dead = new();

    protected override void OnCloned(Component original)
    {
        // The copy's lists are its own (the field copy would share them).
        gos = new List<SceneObject>();
        m_dead = new List<SceneObject>();
    }

    protected override void Awake()
    {
        AfterimageArea area = Area;
        if (m_inst != null && !ReferenceEquals(area.Instance, this))
        {
            Enabled = false;
            return;
        }
        area.Instance = this;
        // The splash makes the after-image area before the client pool registers the game's
        // shader names; registering here (a second call does nothing) finds the program either way.
        GameShaders.Register();
        area.Material = Shader.Find(GameShaders.AfterImageShader) is { } shader ? new Material(shader, "Afterimage") : null;
    }

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(m_inst, this))
        {
            return;
        }
        // Late, after the models have moved and posed for this frame.
        TakeSnapshots(Time.FrameTime);
        if (mat is { } material)
        {
            foreach (RenderObject record in r_os)
            {
                record.pushAfterimage(material);
            }
        }
    }

    /// <summary>Gathers the frame time and, once the interval is reached, captures every live target once.</summary>
    private void TakeSnapshots(float frameTime)
    {
        time += frameTime;
        if (time < SnapshotInterval)
        {
            return;
        }

        time = 0f;
        List<RenderObject> records = r_os;
        m_dead.Clear();
        foreach (SceneObject target in gos)
        {
            if (SceneObject.IsNullOrDestroyed(target))
            {
                m_dead.Add(target);
            }
            else if (!HasRecord(records, target))
            {
                records.Add(new RenderObject(target));
            }
        }
        foreach (SceneObject dead in m_dead)
        {
            ReleaseRecordsOf(dead);
            gos.Remove(dead);
        }
        m_dead.Clear();
        foreach (RenderObject record in records)
        {
            record.Render();
        }
    }

    private static bool HasRecord(List<RenderObject> records, SceneObject target)
    {
        foreach (RenderObject record in records)
        {
            if (record.Contains(target))
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnDestroy()
    {
        AfterimageArea area = Area;
        if (!ReferenceEquals(area.Instance, this))
        {
            return;
        }
        foreach (RenderObject record in area.Records)
        {
            record.Remove();
        }
        area.Records.Clear();
        area.Instance = null;
        area.Material = null;
        gos.Clear();
    }
}

/// <summary>The client's after-image renderer, its material and its capture records.</summary>
public sealed class AfterimageArea : IClientArea
{
    public Afterimage? Instance { get; set; }
    public Material? Material { get; set; }
    public List<RenderObject> Records { get; } = new();
}
