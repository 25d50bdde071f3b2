using System.Collections;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// A developer's frame recorder: while <see cref="bake"/> is on it records the main camera's
/// image at <see cref="fps"/> frames a second into render textures, with the world's scenery
/// hidden (only the ground stays); when the switch goes off it writes the frames, one a frame,
/// as numbered PNG files in a captures folder under the persistent data folder. It is built
/// into every client but does nothing unless the run has the development flag. On a camera's
/// object it is also that camera's image step, one that passes the picture on unchanged.
/// </summary>
public sealed class CaptureScreen : ImageStep
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The folder below the persistent data folder the frames are written to.</summary>
    public const string CapturesFolder = "captures";

    /// <summary>The length of one recording step in seconds; the recorder steps itself at this rate from the frame time.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>
    /// The most frame time one frame feeds into the steps, so that a long stall (a map load) does
    /// not record a burst of identical frames.
    /// </summary>
    public const float MaxCatchUpSeconds = 1f / 3f;

    /// <summary>Renderers whose object name holds this (in any case) stay visible: the ground.</summary>
    public const string KeptNamePart = "tok";

    /// <summary>The main camera, taken when the component starts.</summary>
    public Camera? main;

    /// <summary>The file name prefix; only a plain name is written.</summary>
    public string name = "test";

    /// <summary>The width of the recorded frames in pixels.</summary>
    public int widthSize = 2048;

    /// <summary>The recording switch, set by hand while the game runs.</summary>
    public bool bake;

    /// <summary>The switch's value at the last step.</summary>
    public bool prvbake;

    /// <summary>The share of frames written, 0 to 100.</summary>
    public float progress;

    /// <summary>The recording rate in frames per second.</summary>
    public int fps = 24;

    /// <summary>The recorded frames, oldest first.</summary>
    public readonly List<RenderTexture> texs = [];

    /// <summary>The output folder, chosen when a recording starts.</summary>
    public string path = string.Empty;

    /// <summary>Time since the last recorded frame.</summary>
    public float time;

    /// <summary>Frames written so far.</summary>
    public int count;

    /// <summary>The number of the next file.</summary>
    public int namecount;

    // The renderers this recorder turned off, and only those are turned on again.
    private readonly List<Renderer> m_hidden = [];
    private float m_unstepped;
    private RoutineHandle? m_writing;
    private bool m_toldOff;

    /// <summary>Where the frames go: a folder of the recorder's own under the persistent data folder.</summary>
    public static string Folder => Path.Combine(DeviceInfo.PersistentDataFolder, CapturesFolder);

    /// <summary>The run has the development flag, without which the recorder does nothing.</summary>
    public static bool Allowed => S.Clock.IsDevelopment;

    protected override void Start()
    {
        main = Camera.Main;
        if (!Allowed && !m_toldOff)
        {
            m_toldOff = true;
            Log.Warning("The frame recorder is a development tool; it stays off in this run");
        }
    }

    protected override void Update()
    {
        m_unstepped += Math.Min(Time.FrameTime, MaxCatchUpSeconds);
        while (m_unstepped >= StepSeconds)
        {
            m_unstepped -= StepSeconds;
            Step(StepSeconds);
        }
    }

    /// <summary>One recording step of <paramref name="seconds"/>.</summary>
    internal void Step(float seconds)
    {
        if (!Allowed)
        {
            return;
        }

        if (bake && !prvbake)
        {
            path = Folder;
            HideScenery();
        }

        if (bake)
        {
            time += seconds;
            if (time < 1f / fps)
            {
                return;
            }
            time = 0f;
            RecordFrame();
            prvbake = true;
        }
        else if (prvbake || m_hidden.Count > 0)
        {
            // A switch turned off before the first frame still shows the scenery again.
            time = 0f;
            ShowScenery();
            if (m_writing is not { IsDone: false })
            {
                count = 0;
                namecount = 0;
                StartWriting();
            }
            // Else the writing still under way goes on into the frames just recorded: a second
            // writer from the start would write the frames already written (and released) again
            // over the files that hold them.
            prvbake = false;
        }
    }

    /// <summary>Records one frame as a timed step does, and ends at its next resumption.</summary>
    public IEnumerator Run()
    {
        if (Allowed)
        {
            path = Folder;
            time = 0f;
            RecordFrame();
            prvbake = true;
        }
        yield return null;
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination, IImagePasses passes) =>
        passes.Blit(source, destination);

    private void RecordFrame()
    {
        if (main == null || main.IsDestroyed)
        {
            main = Camera.Main;
        }
        if (main == null)
        {
            return;
        }

        int width = Math.Max(1, widthSize);
        int height = Math.Max(1, (int)((long)width * main.PixelHeight / main.PixelWidth));
        var frame = new RenderTexture(width, height);
        var kept = main.TargetTexture;
        main.TargetTexture = frame;
        try
        {
            main.Render();
        }
        finally
        {
            main.TargetTexture = kept;
        }
        texs.Add(frame);
    }

    private void StartWriting()
    {
        // Frames a writer stopped half-way (its object turned off) had already written and released.
        texs.RemoveAll(t => t.IsDisposed);
        m_writing = StartRoutine(Write());
    }

    /// <summary>Writes one recorded frame per resumption, then empties the list.</summary>
    private IEnumerator Write()
    {
        if (texs.Count > 0 && !AssetNames.IsPlain(name))
        {
            Log.Error("The frame recorder's name '{0}' is not a plain name; the {1} frames are dropped", name, texs.Count);
            foreach (var t in texs)
            {
                t.Dispose();
            }
            texs.Clear();
        }

        while (count < texs.Count)
        {
            var frame = texs[count];
            var picture = frame.ReadPixels();
            frame.Dispose();
            ScreenCapture.SavePng(picture, path, name + "_" + namecount + ".png");
            namecount++;
            count++;
            progress = count / (float)texs.Count * 100f;
            yield return null;
        }
        progress = 0f;
        texs.Clear();
    }

    private void HideScenery()
    {
        var world = RZWorld.Inst;
        if (world == null)
        {
            return;
        }
        foreach (var renderer in world.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Enabled && !IsGround(renderer))
            {
                renderer.Enabled = false;
                m_hidden.Add(renderer);
            }
        }
    }

    private void ShowScenery()
    {
        foreach (var renderer in m_hidden)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Enabled = true;
            }
        }
        m_hidden.Clear();
    }

    private static bool IsGround(Renderer renderer) =>
        renderer.SceneObject.Name.Contains(KeptNamePart, StringComparison.OrdinalIgnoreCase);

    protected override void OnDestroy()
    {
        ShowScenery();
        foreach (var t in texs)
        {
            t.Dispose();
        }
        texs.Clear();
    }
}
