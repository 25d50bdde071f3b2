using System.Numerics;
using Game.Engine.Audio;
using Game.Engine.Render;
using Game.Engine.UserInput;

namespace Game.Engine.SceneGraph;

/// <summary>
/// One running engine: the scene's objects, their components and routines, the scenes by
/// name and the frame. A frame is: input, pending scene load, a step of each scene loading into
/// the running one, due delayed destroys, Start of new components, every Update, routines,
/// every LateUpdate, drawing, end-of-frame routines.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Per flow of work: the flow that made or last stepped a runtime, and every task, thread
    // and timer it starts afterwards, see it; another flow (a test beside it) sees its own.
    private static readonly AsyncLocal<Runtime?> s_current = new();

    private readonly List<SceneObject> m_roots = new();
    // Every awoken component, and those whose class has its own frame hook or draws, in the order
    // they woke: a frame walks only what has something to run, and waking, enabling or destroying
    // a component never searches a list.
    private readonly HookList m_live = new(HookKind.Live);
    private readonly HookList m_updates = new(HookKind.Update);
    private readonly HookList m_lateUpdates = new(HookKind.LateUpdate);
    private readonly HookList m_draws = new(HookKind.Draw);
    private List<Component> m_pendingStart = new();
    private List<Component> m_startBatch = new();
    private readonly List<DrawComponent> m_drawList = new();
    private readonly List<(SceneObject target, double at)> m_delayedDestroys = new();
    private readonly Dictionary<string, Func<Scene>> m_sceneFactories = new(StringComparer.Ordinal);
    private readonly InputState m_polled = new();
    private readonly Comparison<DrawComponent> m_drawOrder = (a, b) => a.DrawOrder.CompareTo(b.DrawOrder);
    private string? m_pendingScene;
    private readonly List<AdditiveSceneLoad> m_additiveLoads = new();
    private bool m_wasPaused;
    private bool m_hadFocus = true;
    private bool m_quitting;

    /// <summary>Where <see cref="Run"/> saves the last frame; a quit asked during a frame makes that frame the last.</summary>
    private string? m_captureAtQuit;
    private bool m_disposed;
    private FrameRecording m_recording = new();
    private FrameRecording m_shown = new();
    private bool m_shownValid;
    private double m_shownAt;

    /// <summary>The world cameras drawn under the shown frame's 2D recording (0: none, the recording is the whole frame).</summary>
    private int m_shownCameras;

    internal readonly RoutineScheduler Routines = new();

    public Runtime(IBackend backend)
    {
        Backend = backend;
        s_current.Value = this;
        State.ScreenWidth = backend.ScreenWidth;
        State.ScreenHeight = backend.ScreenHeight;
        Quads = new QuadQueue(this);
        Audio = new AudioMixer(backend.OpenAudio());
    }

    /// <summary>
    /// The runtime that new scene objects join and that <see cref="Time"/>, <see cref="Input"/>
    /// and <see cref="Screen"/> read: the one this flow of work (and the flow that started it)
    /// last made or stepped.
    /// </summary>
    public static Runtime? Current => s_current.Value;

    /// <summary>This runtime's clocks, input, screen size and UI values.</summary>
    internal FrameState State { get; } = new();

    // What this runtime's components enabled: another runtime's never mix in.
    internal ComponentRegistry<Camera> Cameras { get; } = new();
    internal ComponentRegistry<Renderer> Renderers { get; } = new();

    /// <summary>Material instances renderers made (their own copies) and nobody destroyed yet.</summary>
    public int LiveMaterialInstances { get; internal set; }

    /// <summary>A UI root laid out renderers of its own this frame: its drawing goes through the back end's 3D calls.</summary>
    internal bool UiDrawsRenderers;
    internal Collision.ColliderScene Colliders { get; } = new();
    internal List<UI.ToggleWidget> Toggles { get; } = new();
    internal QuadQueue Quads { get; }

    internal static Runtime Require() =>
        s_current.Value ?? throw new InvalidOperationException("No engine runtime has been created");

    public IBackend Backend { get; }

    /// <summary>The sound device, the sources playing and the listener.</summary>
    public AudioMixer Audio { get; }
    public Scene? ActiveScene { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Top-level objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> TopLevelObjects => m_roots;

    /// <summary>When set, the next frame is drawn and saved to this PNG file.</summary>
    public string? CapturePath { get; set; }

    /// <summary>
    /// When on (the default), a frame whose 2D drawing is exactly that of the frame on screen
    /// is not drawn again: the screen keeps it, and input, updates and routines run as in every
    /// frame. It is drawn again at least every <see cref="RedrawSeconds"/>, and whenever a
    /// capture is asked for or a world camera is on.
    /// </summary>
    public bool KeepsUnchangedFrames { get; set; } = true;

    /// <summary>The longest an unchanged frame is kept before it is drawn again.</summary>
    public const double RedrawSeconds = 1.0;

    /// <summary>
    /// When on (off by default), the world cameras' drawing counts as unchanged from frame to frame:
    /// a frame whose 2D drawing is that of the frame on screen is kept even while a world camera is
    /// on, so the world on screen moves on only with a change of the 2D drawing, a capture or the
    /// redraw every <see cref="HeldWorldRedrawSeconds"/>. For a world that is only a backdrop
    /// behind a screen: drawn in software, a world frame costs many times a frame of windows.
    /// </summary>
    public bool HoldsWorldStill { get; set; }

    /// <summary>
    /// The longest a frame with a world held still is kept. Longer than <see cref="RedrawSeconds"/>:
    /// each redraw draws the world too, and the backdrop may stand still.
    /// </summary>
    public const double HeldWorldRedrawSeconds = 5.0;

    /// <summary>Frames per second the loop is held to (the back end waits without using the processor); 0 unpaced.</summary>
    public int TargetFrameRate
    {
        get => Backend.TargetFrameRate;
        set => Backend.TargetFrameRate = Math.Max(0, value);
    }

    /// <summary>Step routines the scheduler holds; those that ended leave it at the end of the frame.</summary>
    public int RoutineCount => Routines.Count;

    public void RegisterScene(string name, Func<Scene> factory) => m_sceneFactories[name] = factory;

    public bool HasScene(string name) => m_sceneFactories.ContainsKey(name);

    /// <summary>Asks for a scene by name; it loads at the start of the next frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!m_sceneFactories.ContainsKey(name))
        {
            EngineLog.Error($"No scene named '{name}' is registered");
            return;
        }
        m_pendingScene = name;
    }

    /// <summary>
    /// Starts loading a scene into the running one: its objects join those already there, one
    /// build step at the start of each frame from the next one on, and the next full load ends it
    /// with the rest. None, with a log line, for an unknown name or a factory that throws.
    /// </summary>
    public AdditiveSceneLoad? LoadSceneAdditive(string name)
    {
        if (!m_sceneFactories.TryGetValue(name, out var factory))
        {
            EngineLog.Error($"No scene named '{name}' is registered");
            return null;
        }
        Scene scene;
        try
        {
            scene = factory();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{name}' could not be created: {e}");
            return null;
        }
        scene.Name = name;
        var load = new AdditiveSceneLoad(scene);
        m_additiveLoads.Add(load);
        return load;
    }

    /// <summary>Scenes loaded, or loading, into the running one since the last full load.</summary>
    public IReadOnlyList<AdditiveSceneLoad> AdditiveLoads => m_additiveLoads;

    /// <summary>Asks the loop to end after the current frame; components hear the quit notification.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Runs frames until the window closes, <see cref="Quit"/> is called or
    /// <paramref name="maxFrames"/> frames (when above 0) have run; the last frame is captured
    /// when <paramref name="capturePathAtEnd"/> is set (a frame in which <see cref="Quit"/> is
    /// asked is the last one, and is captured too). Returns the number of frames run.
    /// </summary>
    public int Run(int maxFrames = 0, string? capturePathAtEnd = null)
    {
        m_captureAtQuit = capturePathAtEnd;
        int frames = 0;
        while (!QuitRequested && !Backend.CloseRequested)
        {
            bool last = maxFrames > 0 && frames == maxFrames - 1;
            if (last && capturePathAtEnd != null)
            {
                CapturePath = capturePathAtEnd;
            }

            Step();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames)
            {
                break;
            }
        }
        NotifyQuit();
        return frames;
    }

    /// <summary>Runs exactly one frame.</summary>
    public void Step()
    {
        s_current.Value = this;
        float delta = Backend.BeginFrame(m_polled);
        State.BeginFrame(delta, Backend.RealTime, m_polled, Backend.ScreenWidth, Backend.ScreenHeight);
        // Sound plays in real time, whatever the time scale, as a sound card does.
        Audio.Update(State.UnscaledFrameTime);
        NotifyPauseAndFocus();

        if (m_pendingScene != null)
        {
            var name = m_pendingScene;
            m_pendingScene = null;
            SwitchScene(name);
        }
        RunAdditiveSteps();
        RunDelayedDestroys();
        RunPendingStarts();

        RunFrameHooks(m_updates, late: false);
        Routines.RunFrameStep();
        RunFrameHooks(m_lateUpdates, late: true);

        Draw();
        Routines.RunEndOfFrame();
        m_live.Compact();
        m_updates.Compact();
        m_lateUpdates.Compact();
        m_draws.Compact();
    }

    // The hook is called directly (no delegate per call); what wakes during the walk is not in it.
    private static void RunFrameHooks(HookList list, bool late)
    {
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (list[i] is { Started: true, IsActiveAndEnabled: true } c)
            {
                try
                {
                    if (late)
                    {
                        c.CallLateUpdate();
                    }
                    else
                    {
                        c.CallUpdate();
                    }
                }
                catch (Exception e)
                {
                    LogCallbackFailure(c, late ? "LateUpdate" : "Update", e);
                }
            }
        }
    }

    private void Draw()
    {
        m_drawList.Clear();
        for (int i = 0, count = m_draws.Count; i < count; i++)
        {
            if (m_draws[i] is DrawComponent { IsActiveAndEnabled: true } d)
            {
                m_drawList.Add(d);
            }
        }
        // List.Sort is not stable; insertion keeps equal orders in creation order.
        StableSort(m_drawList, m_drawOrder);
        var path = CapturePath ?? (QuitRequested ? m_captureAtQuit : null);
        CapturePath = null;
        try
        {
            // A world camera draws through the back end's own 3D calls, which are not recorded:
            // while one is on, every frame is drawn, unless the world is held still.
            int worldCameras = LeadingCameras();
            bool uiRenderers = UiDrawsRenderers;
            UiDrawsRenderers = false;
            bool worldDrawing = Cameras.Items.Count > 0 || uiRenderers;
            if (!KeepsUnchangedFrames || uiRenderers || worldDrawing && (!HoldsWorldStill || worldCameras < 0))
            {
                m_shownValid = false;
                var g = Backend.BeginDraw();
                try
                {
                    DrawList(g, 0);
                }
                finally
                {
                    Backend.EndDraw(path);
                }
                return;
            }
            // Held still, the world cameras are left out of the recording and drawn under its replay.
            int first = worldDrawing ? worldCameras : 0;
            m_recording.Begin(State.ScreenWidth, State.ScreenHeight, Backend);
            DrawList(m_recording, first);
            double now = Backend.RealTime;
            // A capture needs the frame in the buffer; the periodic redraw repaints a window
            // whose shown frame the desktop lost (uncovered without a compositor).
            if (path == null && m_shownValid && now - m_shownAt < (first > 0 ? HeldWorldRedrawSeconds : RedrawSeconds) && first == m_shownCameras
                && m_recording.SameAs(m_shown))
            {
                Backend.KeepLastFrame();
                return;
            }
            var graphics = Backend.BeginDraw();
            try
            {
                if (first > 0)
                {
                    graphics.Clear(Color.Black);
                    DrawCameras(graphics, first);
                }
                m_recording.ReplayOnto(graphics);
            }
            finally
            {
                Backend.EndDraw(path);
            }
            (m_shown, m_recording) = (m_recording, m_shown);
            m_shownValid = true;
            m_shownAt = now;
            m_shownCameras = first;
        }
        finally
        {
            m_drawList.Clear();
        }
    }

    /// <summary>
    /// How many world cameras lead the draw list: they draw before every 2D component. -1 when a
    /// camera comes after one, which a held frame cannot draw under its 2D recording.
    /// </summary>
    private int LeadingCameras()
    {
        int leading = 0;
        while (leading < m_drawList.Count && m_drawList[leading] is Camera)
        {
            leading++;
        }
        for (int i = leading; i < m_drawList.Count; i++)
        {
            if (m_drawList[i] is Camera)
            {
                return -1;
            }
        }
        return leading;
    }

    private void DrawCameras(IGraphics g, int count)
    {
        for (int i = 0; i < count; i++)
        {
            DrawOne(m_drawList[i], g);
        }
    }

    /// <summary>The frame's drawing from the draw list's entry <paramref name="first"/> on; from 0 it clears the screen first.</summary>
    private void DrawList(IGraphics g, int first)
    {
        if (first == 0)
        {
            g.Clear(Color.Black);
        }
        for (int i = first; i < m_drawList.Count; i++)
        {
            DrawOne(m_drawList[i], g);
        }
        // Last, over the windows: the targets of the cameras that are laid over the screen.
        Camera.DrawOverScreen(g, State.ScreenWidth, State.ScreenHeight);
        // The cursor picture over all of it. Drawn with the frame, a pointer that moved makes the
        // frame differ from the one shown, so a still screen never keeps the picture behind.
        if (Backend.CursorPicture is { } cursor)
        {
            Vector2 at = State.CurrentInput.MousePosition - Backend.CursorHotSpot;
            g.DrawTexture(cursor, at.X, at.Y, cursor.Width, cursor.Height, Color.White);
        }
    }

    private static void DrawOne(DrawComponent d, IGraphics g)
    {
        try
        {
            d.CallDraw(g);
        }
        catch (Exception e)
        {
            LogCallbackFailure(d, "Draw", e);
        }
    }

    private static void StableSort<T>(List<T> list, Comparison<T> comparison)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void NotifyPauseAndFocus()
    {
        // The broadcasts live in methods of their own: a lambda capturing a local here would
        // allocate its closure in every frame, not only in the frames that change something.
        bool paused = Backend.IsPaused;
        if (paused != m_wasPaused)
        {
            m_wasPaused = paused;
            BroadcastPause(paused);
        }
        bool focus = Backend.HasFocus;
        if (focus != m_hadFocus)
        {
            m_hadFocus = focus;
            BroadcastFocus(focus);
        }
    }

    private void BroadcastPause(bool paused) => Broadcast("OnApplicationPause", c => c.CallOnApplicationPause(paused));

    private void BroadcastFocus(bool focus) => Broadcast("OnApplicationFocus", c => c.CallOnApplicationFocus(focus));

    private void NotifyQuit()
    {
        if (m_quitting)
        {
            return;
        }

        m_quitting = true;
        Broadcast("OnApplicationQuit", static c => c.CallOnApplicationQuit());
        Settings.DeviceSettings.SaveIfOpen();
    }

    private void Broadcast(string what, Action<Component> call)
    {
        for (int i = 0, count = m_live.Count; i < count; i++)
        {
            if (m_live[i] is { IsDestroyed: false, Awoken: true } c)
            {
                Call(c, what, call);
            }
        }
    }

    private static void Call(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            LogCallbackFailure(c, what, e);
        }
    }

    private static void LogCallbackFailure(Component c, string what, Exception e) =>
        EngineLog.Error($"{c.GetType().Name}.{what} on '{c.SceneObject?.Name}' threw: {e}");

    private void RunPendingStarts()
    {
        // Start may add components; those start in a later frame.
        int count = m_pendingStart.Count;
        if (count == 0)
        {
            return;
        }

        // The two lists trade places, so that a frame with starts allocates nothing.
        var batch = m_pendingStart;
        m_pendingStart = m_startBatch;
        m_startBatch = batch;
        try
        {
            foreach (var c in batch)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    c.PendingStart = false;
                    continue;
                }
                c.PendingStart = false;
                c.Started = true;
                Call(c, "Start", static x => x.CallStart());
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    private void RunDelayedDestroys()
    {
        if (m_delayedDestroys.Count == 0)
        {
            return;
        }

        for (int i = 0; i < m_delayedDestroys.Count;)
        {
            var (target, at) = m_delayedDestroys[i];
            if (target.IsDestroyed)
            {
                m_delayedDestroys.RemoveAt(i);
            }
            else if (State.ScaledTime >= at)
            {
                m_delayedDestroys.RemoveAt(i);
                DestroyNow(target);
            }
            else
            {
                i++;
            }
        }
    }

    private void RunAdditiveSteps()
    {
        // A step that starts another load leaves it for the next frame.
        for (int i = 0, count = m_additiveLoads.Count; i < count; i++)
        {
            m_additiveLoads[i].RunStep();
        }
    }

    private void SwitchScene(string name)
    {
        foreach (var load in m_additiveLoads)
        {
            if (load.IsLoaded)
            {
                ExitScene(load.Scene);
            }
            load.Cancel();
        }
        m_additiveLoads.Clear();
        if (ActiveScene is Scene old)
        {
            ExitScene(old);
        }
        foreach (var root in m_roots.ToArray())
        {
            if (!root.KeptAcrossSceneLoads)
            {
                DestroyNow(root);
            }
        }

        Scene scene;
        try
        {
            scene = m_sceneFactories[name]();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{name}' could not be created: {e}");
            ActiveScene = null;
            return;
        }
        scene.Name = name;
        ActiveScene = scene;
        try
        {
            scene.Build();
            scene.OnEnter();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{name}' build or enter threw: {e}");
        }
    }

    private static void ExitScene(Scene scene)
    {
        try
        {
            scene.OnExit();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{scene.Name}' exit threw: {e}");
        }
    }

    // ---- objects ----

    internal void RegisterRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj))
        {
            m_roots.Add(obj);
        }
    }

    internal void UnregisterRoot(SceneObject obj) => m_roots.Remove(obj);

    internal SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in m_roots)
            {
                if (root.Name != rootName || !root.IsActiveInHierarchy)
                {
                    continue;
                }

                if (slash < 0)
                {
                    return root;
                }

                var t = root.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.SceneObject.IsActiveInHierarchy)
                {
                    return t.SceneObject;
                }
            }
            return null;
        }
        foreach (var root in m_roots)
        {
            var found = FindActive(root.Transform, nameOrPath);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindActive(Transform t, string name)
    {
        if (!t.SceneObject.IsActiveInHierarchy)
        {
            return null;
        }

        if (t.Name == name)
        {
            return t.SceneObject;
        }

        foreach (var child in t.Children)
        {
            var found = FindActive(child, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Awake and, when enabled, OnEnable of a component whose object is active.</summary>
    internal void WakeComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            m_live.Add(c);
            Component.FrameHooks hooks = c.OwnFrameHooks;
            if ((hooks & Component.FrameHooks.Update) != 0 && !c.UpdateSkipped)
            {
                m_updates.Add(c);
            }
            if ((hooks & Component.FrameHooks.LateUpdate) != 0 && !c.LateUpdateSkipped)
            {
                m_lateUpdates.Add(c);
            }
            if (c is DrawComponent)
            {
                m_draws.Add(c);
            }
            Call(c, "Awake", static x => x.CallAwake());
            if (c.IsDestroyed || !c.SceneObject.IsActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            CallOnEnable(c);
        }
        if (c.Enabled && !c.Started && !c.PendingStart && !c.IsDestroyed)
        {
            c.PendingStart = true;
            m_pendingStart.Add(c);
        }
    }

    /// <summary>A component skipped or took back one of its frame hooks: its walk drops or lists it.</summary>
    internal void OnHookSkipChanged(Component c, bool late)
    {
        if (!c.Awoken || c.IsDestroyed)
        {
            return;
        }
        Component.FrameHooks hook = late ? Component.FrameHooks.LateUpdate : Component.FrameHooks.Update;
        if ((c.OwnFrameHooks & hook) == 0)
        {
            return;
        }
        HookList list = late ? m_lateUpdates : m_updates;
        if (late ? c.LateUpdateSkipped : c.UpdateSkipped)
        {
            list.Remove(c);
        }
        else
        {
            list.Add(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || c.SceneObject.IsTemplate || !c.SceneObject.IsActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            // An awoken component switched back on (a badge's dot, a pooled widget) has only its
            // OnEnable due, and its Start when it never had one.
            if (c.Awoken)
            {
                if (!c.EnableCalled)
                {
                    c.EnableCalled = true;
                    CallOnEnable(c);
                }
                if (c.Enabled && !c.Started && !c.PendingStart && !c.IsDestroyed)
                {
                    c.PendingStart = true;
                    m_pendingStart.Add(c);
                }
                return;
            }
            WakeComponent(c);
        }
        else if (c.EnableCalled)
        {
            c.EnableCalled = false;
            CallOnDisable(c);
        }
    }

    // Pooled widgets switch on and off many times a frame: the hooks are called directly.
    private static void CallOnEnable(Component c)
    {
        try
        {
            c.CallOnEnable();
        }
        catch (Exception e)
        {
            LogCallbackFailure(c, "OnEnable", e);
        }
    }

    private static void CallOnDisable(Component c)
    {
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            LogCallbackFailure(c, "OnDisable", e);
        }
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        // A rented copy of the list: hooks may add or remove components while it is walked,
        // and pooled objects switch on and off often enough that a new array each time shows.
        Component[] components = Snapshot(obj.Components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (!c.IsDestroyed && obj.IsActiveInHierarchy)
                {
                    WakeComponent(c);
                }
            }
        }
        finally
        {
            Release(components, count);
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        Routines.StopAllOf(obj);
        Component[] components = Snapshot(obj.Components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.EnableCalled && !c.IsDestroyed)
                {
                    c.EnableCalled = false;
                    CallOnDisable(c);
                }
            }
        }
        finally
        {
            Release(components, count);
        }
    }

    private static Component[] Snapshot(IReadOnlyList<Component> list, out int count)
    {
        count = list.Count;
        Component[] copy = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, count));
        for (int i = 0; i < count; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }

    private static void Release(Component[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<Component>.Shared.Return(copy);
    }

    internal void Destroy(SceneObject target, float delay)
    {
        if (delay > 0f)
        {
            m_delayedDestroys.Add((target, State.ScaledTime + delay));
        }
        else
        {
            DestroyNow(target);
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var all = new List<SceneObject>();
        Collect(target.Transform, all);

        // Every OnDisable of the tree first, then every OnDestroy, parents before children.
        foreach (var obj in all)
        {
            Routines.StopAllOf(obj);
            foreach (var c in obj.Components.ToArray())
            {
                if (c.EnableCalled && !c.IsDestroyed)
                {
                    c.EnableCalled = false;
                    CallOnDisable(c);
                }
            }
        }
        foreach (var obj in all)
        {
            foreach (var c in obj.Components.ToArray())
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                bool wasAwoken = c.Awoken;
                c.IsDestroyed = true;
                m_live.Remove(c);
                m_updates.Remove(c);
                m_lateUpdates.Remove(c);
                m_draws.Remove(c);
                if (wasAwoken)
                {
                    Call(c, "OnDestroy", static x => x.CallOnDestroy());
                }
            }
            obj.MarkDestroyed();
            Routines.StopAllOf(obj);
        }
        target.Transform.DetachFromParentSilently();
        m_roots.Remove(target);
    }

    private static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'");
        }

        var objectMap = new Dictionary<SceneObject, SceneObject>();
        var componentMap = new Dictionary<Component, Component>();
        var copy = CopyTree(original, objectMap, componentMap);

        foreach (var (source, clone) in componentMap)
        {
            foreach (var field in Component.ReferenceFields(clone.GetType()))
            {
                var value = field.GetValue(clone);
                object? mapped = value is Array array ? RemapArray(array, objectMap, componentMap) : Remap(value, objectMap, componentMap);
                if (!ReferenceEquals(mapped, value))
                {
                    field.SetValue(clone, mapped);
                }
            }
        }
        foreach (var (source, clone) in componentMap)
        {
            try
            {
                clone.RunOnCloned(source);
            }
            catch (Exception e)
            {
                LogCallbackFailure(clone, "OnCloned", e);
            }
        }

        if (parent != null)
        {
            if (worldPositionStays)
            {
                var pos = original.Transform.Position;
                var rot = original.Transform.Rotation;
                parent.AttachChildSilently(copy.Transform);
                copy.Transform.Position = pos;
                copy.Transform.Rotation = rot;
            }
            else
            {
                parent.AttachChildSilently(copy.Transform);
            }
        }
        else
        {
            if (!original.IsTemplate && original.Transform.Parent != null)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
            RegisterRoot(copy);
        }

        copy.SettleActivity();
        WakeTree(copy);
        return copy;
    }

    /// <summary>The copy of a reference into the copied tree; a reference outside it stays.</summary>
    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap) => value switch
    {
        SceneObject so when objectMap.TryGetValue(so, out var m) => m,
        Transform t when objectMap.TryGetValue(t.SceneObject, out var m) => m.Transform,
        Component c when componentMap.TryGetValue(c, out var m) => m,
        _ => value,
    };

    // A copy gets an array of its own, so that changing an element never reaches the original.
    private static Array RemapArray(Array array, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        var copy = (Array)array.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            copy.SetValue(Remap(copy.GetValue(i), objectMap, componentMap), i);
        }
        return copy;
    }

    private SceneObject CopyTree(SceneObject source, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        var copy = SceneObject.CreateDormantCopy(source, this);
        copy.Transform.CopyLocalPose(source.Transform);
        objectMap[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var clone = c.CloneForCopy();
            copy.AddClonedComponent(clone);
            componentMap[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, objectMap, componentMap);
            copy.Transform.AttachChildSilently(childCopy.Transform);
        }
        return copy;
    }

    private void WakeTree(SceneObject obj)
    {
        if (!obj.IsActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.Components.ToArray())
        {
            if (!c.IsDestroyed && obj.IsActiveInHierarchy)
            {
                WakeComponent(c);
            }
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            WakeTree(child.SceneObject);
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (s_current.Value == this)
        {
            s_current.Value = null;
        }

        Audio.Dispose();
        Backend.Dispose();
    }
}
