using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The capture record of one model for the after-images: a private orthographic camera draws the
/// model alone (moved to a layer no other camera sees while it is drawn) into a short rolling
/// history of temporary targets, and <see cref="pushAfterimage"/> lays that history out as fading
/// quads just in front of where the model stood.
/// </summary>
public sealed class RenderObject
{
    /// <summary>The layer a captured model sits on while its capture camera draws it; no other camera sees it.</summary>
    public const int CaptureLayer = 31;

    /// <summary>The side of a capture target in pixels.</summary>
    public const int TargetSize = 512;

    /// <summary>How far the quad's lower and upper edges lie behind and in front of its centre along the view.</summary>
    public const float Lean = 55f;

    /// <summary>How far the quads are pulled towards the viewer, so that they never cut into the model itself.</summary>
    public const float TowardsViewer = 25f;

    /// <summary>The gamma of the brightness ramp from the oldest to the newest copy.</summary>
    public const float FadeGamma = 2.2f;

    public const string WorldViewPosProperty = "WorldViewPos";
    public const string SilhouetteSizeProperty = "_SilhouetteSize";

    /// <summary>The model is one of the player's own characters: its outline is off while it is captured.</summary>
    public bool isPlayer;

    /// <summary>The object that carries <see cref="cam"/>; owned.</summary>
    public SceneObject camObj;

    /// <summary>The captured model's root.</summary>
    public SceneObject go;

    /// <summary>The captured frames, oldest first; owned.</summary>
    public readonly List<RenderTexture> rts = new(13);

    /// <summary>The capture camera's position at each frame of <see cref="rts"/>.</summary>
    public readonly List<Vector3> Poses = new(13);

    /// <summary>Every renderer under the model, inactive ones included, as it was when the record was made.</summary>
    public readonly List<Renderer> gos = new();

    public Camera cam;

    /// <summary>The number of frames kept.</summary>
    public int maxframe = 12;

    /// <summary>The capture camera's orthographic half-height in world units.</summary>
    public int screensize = 70;

    /// <summary>The capture camera's offset from the model's position.</summary>
    public Vector3 offset = new(0f, 20f, 0f);

    /// <summary>How far back the capture camera draws from, so that the whole slab of ±2500 around its place is in view.</summary>
    private const float CaptureStandOff = 2500f;

    public RenderObject(SceneObject model)
    {
        camObj = new SceneObject("AfterimageCamera");
        cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = screensize;
        cam.ClearsTarget = true;
        // Cleared to transparent black, so that only the model shows when a copy is laid over the scene.
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        cam.CullingMask = 1 << CaptureLayer;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 2f * CaptureStandOff;
        // It draws only when a capture asks it to.
        cam.Enabled = false;

        go = model;
        isPlayer = model.GetComponent<ShaderObject>()?.worldObject?.IsMyPC ?? false;
        gos.AddRange(model.GetComponentsInChildren<Renderer>(includeInactive: true));
    }

    /// <summary>The record captures that very model object.</summary>
    public bool Contains(SceneObject? model) => ReferenceEquals(go, model);

    /// <summary>Captures one frame of the model; a model that is gone gives nothing.</summary>
    public void Render()
    {
        if (SceneObject.IsNullOrDestroyed(go) || SceneObject.IsNullOrDestroyed(camObj))
        {
            return;
        }

        Transform camTransform = camObj.Transform;
        Vector3 position = go.Transform.Position;
        camTransform.Position = position + offset;
        if (Camera.Main is { } main)
        {
            camTransform.Rotation = Transform.LookRotation(main.Transform.Forward, Vector3.UnitY);
        }

        Vector3 v = Vector3.Transform(position, cam.WorldToCameraMatrix);
        var viewPos = new Vector4(v, 0f);
        foreach (Renderer renderer in gos)
        {
            if (renderer.IsDestroyed)
            {
                continue;
            }
            renderer.SceneObject.Layer = CaptureLayer;
            if (renderer.Material is { } material)
            {
                material.SetVector(WorldViewPosProperty, viewPos);
                if (isPlayer)
                {
                    material.SetFloat(SilhouetteSizeProperty, 0f);
                }
            }
        }

        // The engine's near plane is never behind the camera, so the view's slab of ±2500 is drawn
        // from that far back along the view (an orthographic picture does not change with it).
        Vector3 place = camTransform.Position;
        camTransform.Position = place - camTransform.Forward * CaptureStandOff;
        RenderTexture target = RenderTexture.GetTemporary(TargetSize, TargetSize);
        cam.TargetTexture = target;
        cam.Render();
        cam.TargetTexture = null;
        camTransform.Position = place;

        int defaultLayer = Math.Max(0, Layers.NameToLayer("Default"));
        foreach (Renderer renderer in gos)
        {
            if (renderer.IsDestroyed)
            {
                continue;
            }
            renderer.SceneObject.Layer = defaultLayer;
            if (isPlayer && renderer.Material is { } material)
            {
                material.SetFloat(SilhouetteSizeProperty, 1f);
            }
        }

        rts.Add(target);
        Poses.Add(camTransform.Position);
        while (rts.Count > maxframe)
        {
            RenderTexture.ReleaseTemporary(rts[0]);
            rts.RemoveAt(0);
            Poses.RemoveAt(0);
        }
    }

    /// <summary>
    /// The quad of held frame <paramref name="i"/> (0 the oldest): its corners in drawing order and
    /// its tint, white scaled by (i / n)^2.2, so the oldest copy is black and the newest nearly full.
    /// The quad leans: its lower edge lies further along the view than its centre, its upper edge nearer.
    /// </summary>
    public (Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Tint) FrameQuad(int i)
    {
        int n = rts.Count;
        float a = cam.OrthographicSize;
        float c = n == 0 ? 0f : MathF.Pow((float)i / n, FadeGamma);
        Quaternion turn = camObj.Transform.Rotation;
        Vector3 toViewer = Camera.Main is { } main ? -TowardsViewer * main.Transform.Forward : Vector3.Zero;
        Vector3 origin = Poses[i] + toViewer;
        byte level = (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
        return (
            origin + Vector3.Transform(new Vector3(-a, -a, Lean), turn),
            origin + Vector3.Transform(new Vector3(-a, a, -Lean), turn),
            origin + Vector3.Transform(new Vector3(a, a, -Lean), turn),
            origin + Vector3.Transform(new Vector3(a, -a, Lean), turn),
            new Color(level, level, level, level));
    }

    /// <summary>Queues the held history, oldest first, for the main camera's pass with that material.</summary>
    public void pushAfterimage(Material material)
    {
        if (SceneObject.IsNullOrDestroyed(camObj))
        {
            return;
        }

        for (int i = 0; i < rts.Count; i++)
        {
            Texture frame = rts[i].Texture;
            material.MainTexture = frame;
            var (a, b, c, d, tint) = FrameQuad(i);
            ImmediateQuads.DrawQuad(material, frame, a, b, c, d, tint);
        }
    }

    /// <summary>Releases the captured frames and destroys the capture camera.</summary>
    public void Remove()
    {
        foreach (RenderTexture target in rts)
        {
            RenderTexture.ReleaseTemporary(target);
        }
        rts.Clear();
        Poses.Clear();
        gos.Clear();
        SceneObject.Destroy(camObj);
    }
}
