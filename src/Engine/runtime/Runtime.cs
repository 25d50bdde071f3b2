/*
 * Drives the engine frame by frame and owns the life cycle of scene objects and their components.
 * Step polls the back end, advances Time, Input and Screen, then runs the hooks in a fixed order,
 * each through Call so that an exception is logged and the rest go on. WakeComponent is where a
 * component enters m_live and, when enabled, the start queue; DestroyNow marks it destroyed, and
 * Step drops it at the end of the frame. The flags awoken, enableCalled, pendingStart and started
 * on a component record which hooks are due, and they are set before the hook runs. Scene loads
 * and delayed destroys wait for the next Step.
 */
using Game.Engine.UserInput;
using Game.Engine.Render;

namespace Game.Engine.SceneGraph;

/// <summary>
/// One running engine: the scene's objects, their components and routines, the scenes by
/// name and the frame. A frame is: input, pending scene load, due delayed destroys, Start of
/// new components, every Update, routines, every LateUpdate, drawing, end-of-frame routines.
/// </summary>
public sealed class Runtime : IDisposable
{
    static Runtime? s_current;

    readonly List<SceneObject> m_roots = new();
    /// <summary>
    /// Components that have been woken, in wake order, which is also the update order. Disabled and
    /// inactive ones stay in it, so readers must test for activity themselves.
    /// </summary>
    readonly List<Component> m_live = new();
    /// <summary>
    /// Holds a component while its pendingStart flag is set; the two must change together or it
    /// would be queued twice or not at all.
    /// </summary>
    readonly List<Component> m_pendingStart = new();
    /// <summary>
    /// Step and Broadcast share this list, so a broadcast must not run while Step is walking it.
    /// </summary>
    readonly List<Component> m_snapshot = new();
    readonly List<DrawComponent> m_drawList = new();
    /// <summary>
    /// The due time is in scaled game time (Time.time), so these waits follow the time scale.
    /// </summary>
    readonly List<(SceneObject target, double at)> m_delayedDestroys = new();
    readonly Dictionary<string, Func<Scene>> m_sceneFactories = new(StringComparer.Ordinal);
    readonly InputState m_polled = new();
    readonly Comparison<DrawComponent> m_drawOrder = (a, b) => a.drawOrder.CompareTo(b.drawOrder);
    string? m_pendingScene;
    bool m_wasPaused;
    /// <summary>
    /// Starts true so that a window that opens with focus sends no notification, while one that
    /// opens without it sends a loss in the first frame.
    /// </summary>
    bool m_hadFocus = true;
    bool m_quitting;
    bool m_disposed;

    internal readonly RoutineScheduler routines = new();

    public Runtime(IBackend backend)
    {
        this.backend = backend;
        // The newest runtime becomes the current one, and the static Time, Input and Screen are
        // reset for it, so code that runs before the first Step already reads a screen size.
        s_current = this;
        Time.Reset();
        Input.Reset();
        Screen.width = backend.screenWidth;
        Screen.height = backend.screenHeight;
    }

    /// <summary>The runtime that new scene objects join.</summary>
    public static Runtime? Current => s_current;

    internal static Runtime Require() =>
        s_current ?? throw new InvalidOperationException("No engine runtime has been created");

    public IBackend backend { get; }
    public Scene? activeScene { get; private set; }
    public bool quitRequested { get; private set; }

    /// <summary>Top-level objects of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> rootObjects => m_roots;

    /// <summary>When set, the next drawn frame is saved to this PNG file.</summary>
    public string? capturePath { get; set; }

    public int routineCount => routines.count;

    /// <summary>
    /// Registering a name again replaces its factory.
    /// </summary>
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
        // Only the name is kept, so the last of several requests in one frame wins. Waiting for
        // the next Step keeps the caller's objects from being destroyed while their hook is still
        // running.
        m_pendingScene = name;
    }

    /// <summary>Asks the loop to end after the current frame; components hear the quit notification.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>
    /// Runs frames until the window closes, <see cref="Quit"/> is called or
    /// <paramref name="maxFrames"/> frames (when above 0) have run; the last frame is captured
    /// when <paramref name="capturePathAtEnd"/> is set. Returns the number of frames run.
    /// </summary>
    public int Run(int maxFrames = 0, string? capturePathAtEnd = null)
    {
        int frames = 0;
        while (!quitRequested && !backend.closeRequested)
        {
            // With maxFrames 3 this is true when frames is 2, the third frame. With maxFrames 0 it
            // is never true, so capturePathAtEnd has no effect.
            bool last = maxFrames > 0 && frames == maxFrames - 1;
            if (last && capturePathAtEnd != null)
                capturePath = capturePathAtEnd;
            Step();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames)
                break;
        }
        NotifyQuit();
        return frames;
    }

    /// <summary>Runs exactly one frame.</summary>
    public void Step()
    {
        // Set again each frame so that, when several runtimes are stepped in turn, objects created
        // by a hook join the one being stepped.
        s_current = this;
        float delta = backend.BeginFrame(m_polled);
        // Time has to advance before the delayed destroys and the routines, which compare their
        // due times with it.
        Time.BeginFrame(delta, backend.realTime);
        Input.BeginFrame(m_polled);
        Screen.width = backend.screenWidth;
        Screen.height = backend.screenHeight;
        NotifyPauseAndFocus();

        if (m_pendingScene != null)
        {
            var name = m_pendingScene;
            // Cleared before the switch, so that a LoadScene made in Build or OnEnter is kept for
            // the next frame.
            m_pendingScene = null;
            SwitchScene(name);
        }
        RunDelayedDestroys();
        RunPendingStarts();

        // Hooks may wake components and so grow m_live, which would break a loop over it. The test
        // inside the loop is made per component because an earlier hook may have disabled or
        // destroyed a later one.
        Snapshot();
        foreach (var c in m_snapshot)
            if (c.started && c.isActiveAndEnabled)
                Call(c, "Update", static x => x.CallUpdate());

        routines.RunFrameStep();

        // Taken afresh, but a component woken during Update still gets no LateUpdate in this
        // frame, since it is not started until the next RunPendingStarts.
        Snapshot();
        foreach (var c in m_snapshot)
            if (c.started && c.isActiveAndEnabled)
                Call(c, "LateUpdate", static x => x.CallLateUpdate());
        m_snapshot.Clear();

        Draw();
        routines.RunEndOfFrame();
        // DestroyNow only sets the flag, so the dead entries leave the list here, once the frame's
        // hooks have run.
        m_live.RemoveAll(static c => c.isDestroyed);
    }

    void Snapshot()
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_live);
    }

    /// <summary>
    /// Drawing does not ask for started, so a component woken during Update is drawn in the same
    /// frame, before its Start.
    /// </summary>
    void Draw()
    {
        var g = backend.BeginDraw();
        try
        {
            g.Clear(Color.Black);
            m_drawList.Clear();
            foreach (var c in m_live)
                if (c is DrawComponent d && d.isActiveAndEnabled)
                    m_drawList.Add(d);
            // List.Sort is not stable; insertion keeps equal orders in creation order.
            StableSort(m_drawList, m_drawOrder);
            foreach (var d in m_drawList)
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
            m_drawList.Clear();
        }
        finally
        {
            var path = capturePath;
            // Cleared before EndDraw so that one request saves one frame. The finally block pairs
            // each BeginDraw with an EndDraw even when drawing throws.
            capturePath = null;
            backend.EndDraw(path);
        }
    }

    /// <summary>
    /// Insertion sort that moves an item only past strictly greater ones. Orders 5a, 3, 5b become
    /// 3, 5a, 5b: the 3 passes 5a, while 5b compares equal to 5a and stays behind it.
    /// </summary>
    static void StableSort<T>(List<T> list, Comparison<T> comparison)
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

    /// <summary>
    /// Compares with the state of the previous frame, so components hear of a change once and not
    /// in every frame it lasts.
    /// </summary>
    void NotifyPauseAndFocus()
    {
        bool paused = backend.isPaused;
        if (paused != m_wasPaused)
        {
            m_wasPaused = paused;
            Broadcast("OnApplicationPause", c => c.CallOnApplicationPause(paused));
        }
        bool focus = backend.hasFocus;
        if (focus != m_hadFocus)
        {
            m_hadFocus = focus;
            Broadcast("OnApplicationFocus", c => c.CallOnApplicationFocus(focus));
        }
    }

    void NotifyQuit()
    {
        // Run may be called more than once; the quit notification and the save happen only the
        // first time.
        if (m_quitting)
            return;
        m_quitting = true;
        Broadcast("OnApplicationQuit", static c => c.CallOnApplicationQuit());
        // Comes after the broadcast, so that settings changed by a quit hook are in place before
        // the save.
        Settings.DeviceSettings.SaveIfOpen();
    }

    /// <summary>
    /// Reaches disabled and inactive components too, as long as they were awoken and not destroyed,
    /// unlike Update.
    /// </summary>
    void Broadcast(string what, Action<Component> call)
    {
        Snapshot();
        foreach (var c in m_snapshot)
            if (!c.isDestroyed && c.awoken)
                Call(c, what, call);
        m_snapshot.Clear();
    }

    static void Call(Component c, string what, Action<Component> call)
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

    static void LogCallbackFailure(Component c, string what, Exception e) =>
        EngineLog.Error($"{c.GetType().Name}.{what} on '{c.sceneObject?.name}' threw: {e}");

    void RunPendingStarts()
    {
        // Start may add components; those start in a later frame.
        int count = m_pendingStart.Count;
        if (count == 0)
            return;
        // The batch is copied out and removed first, so components queued by a Start hook land in
        // m_pendingStart and not in the list being walked.
        var batch = m_pendingStart.GetRange(0, count);
        m_pendingStart.RemoveRange(0, count);
        foreach (var c in batch)
        {
            if (c.isDestroyed)
                continue;
            if (!c.isActiveAndEnabled)
            {
                // Leaves the queue without being started. WakeComponent queues it again when it is
                // next enabled or its object is activated.
                c.pendingStart = false;
                continue;
            }
            c.pendingStart = false;
            // Set before the call, so a Start that throws is not tried again and the component
            // still gets its updates.
            c.started = true;
            Call(c, "Start", static x => x.CallStart());
        }
    }

    void RunDelayedDestroys()
    {
        if (m_delayedDestroys.Count == 0)
            return;
        // An index is used because hooks run by DestroyNow may append entries. It advances only
        // past entries that stay, since RemoveAt moves the next one into the same place.
        for (int i = 0; i < m_delayedDestroys.Count;)
        {
            var (target, at) = m_delayedDestroys[i];
            if (target.isDestroyed)
            {
                m_delayedDestroys.RemoveAt(i);
            }
            else if (Time.time >= at)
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

    void SwitchScene(string name)
    {
        var old = activeScene;
        if (old != null)
        {
            try
            {
                old.OnExit();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Scene '{old.name}' exit threw: {e}");
            }
        }
        // Works on a copy because DestroyNow takes each root out of m_roots.
        foreach (var root in m_roots.ToArray())
            if (!root.keptAcrossScenes)
                DestroyNow(root);

        Scene scene;
        try
        {
            scene = m_sceneFactories[name]();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{name}' could not be created: {e}");
            // The old scene has already had its OnExit; leaving it active would run that again at
            // the next switch.
            activeScene = null;
            return;
        }
        scene.name = name;
        // Set before Build and kept even if Build or OnEnter throws, so the scene still gets
        // OnExit at the next switch.
        activeScene = scene;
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

    // ---- objects ----

    internal void RegisterRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj))
            m_roots.Add(obj);
    }

    internal void UnregisterRoot(SceneObject obj) => m_roots.Remove(obj);

    /// <summary>
    /// A name without a slash is searched depth first through the active objects of each root. With
    /// a slash it is a path from a root: "/A/B/C" takes root A and looks up "B/C" below it, and
    /// "/A" matches roots only. Inactive objects are not returned, and roots sharing a name are
    /// tried in turn.
    /// </summary>
    internal SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in m_roots)
            {
                if (root.name != rootName || !root.activeInHierarchy)
                    continue;
                if (slash < 0)
                    return root;
                var t = root.transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.sceneObject.activeInHierarchy)
                    return t.sceneObject;
            }
            return null;
        }
        foreach (var root in m_roots)
        {
            var found = FindActive(root.transform, nameOrPath);
            if (found != null)
                return found;
        }
        return null;
    }

    static SceneObject? FindActive(Transform t, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!t.sceneObject.activeInHierarchy)
            return null;
        if (t.name == name)
            return t.sceneObject;
        foreach (var child in t.children)
        {
            var found = FindActive(child, name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Awake and, when enabled, OnEnable of a component whose object is active.</summary>
    internal void WakeComponent(Component c)
    {
        if (!c.awoken)
        {
            // Set before Awake, because Awake may toggle enabled and so re-enter this method,
            // which would otherwise call Awake again. Awake also runs for a disabled component;
            // OnEnable and Start then wait until it is enabled.
            c.awoken = true;
            m_live.Add(c);
            Call(c, "Awake", static x => x.CallAwake());
            // Awake may have destroyed the component or deactivated its object.
            if (c.isDestroyed || !c.sceneObject.activeInHierarchy)
                return;
        }
        if (c.enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Call(c, "OnEnable", static x => x.CallOnEnable());
        }
        // The conditions are read again because OnEnable may have disabled or destroyed the
        // component, and pendingStart keeps it from being queued twice.
        if (c.enabled && !c.started && !c.pendingStart && !c.isDestroyed)
        {
            c.pendingStart = true;
            m_pendingStart.Add(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.isDestroyed || c.sceneObject.isTemplate || !c.sceneObject.activeInHierarchy)
            return;
        if (c.enabled)
        {
            WakeComponent(c);
        }
        else if (c.enableCalled)
        {
            // OnDisable answers only an OnEnable that was called. Disabling a component does not
            // stop its routines; deactivating or destroying its object does.
            c.enableCalled = false;
            Call(c, "OnDisable", static x => x.CallOnDisable());
        }
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        // Awake may add components, hence the copy, or deactivate the object, hence the test
        // before each one.
        foreach (var c in obj.components.ToArray())
            if (!c.isDestroyed && obj.activeInHierarchy)
                WakeComponent(c);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        routines.StopAllOf(obj);
        foreach (var c in obj.components.ToArray())
        {
            if (c.enableCalled && !c.isDestroyed)
            {
                c.enableCalled = false;
                Call(c, "OnDisable", static x => x.CallOnDisable());
            }
        }
    }

    internal void Destroy(SceneObject target, float delay)
    {
        // A delay of zero or less destroys before this call returns.
        if (delay > 0f)
            m_delayedDestroys.Add((target, Time.time + delay));
        else
            DestroyNow(target);
    }

    void DestroyNow(SceneObject target)
    {
        if (target.isDestroyed)
            return;
        var all = new List<SceneObject>();
        Collect(target.transform, all);

        // Every OnDisable of the tree first, then every OnDestroy, parents before children.
        foreach (var obj in all)
        {
            routines.StopAllOf(obj);
            foreach (var c in obj.components.ToArray())
            {
                if (c.enableCalled && !c.isDestroyed)
                {
                    c.enableCalled = false;
                    Call(c, "OnDisable", static x => x.CallOnDisable());
                }
            }
        }
        foreach (var obj in all)
        {
            foreach (var c in obj.components.ToArray())
            {
                if (c.isDestroyed)
                    continue;
                bool wasAwoken = c.awoken;
                // Set before OnDestroy, so a hook that destroys the same object again finds this
                // component already handled. A component that was never awoken gets no OnDestroy.
                c.isDestroyed = true;
                if (wasAwoken)
                    Call(c, "OnDestroy", static x => x.CallOnDestroy());
            }
            obj.MarkDestroyed();
            // Stops routines that an OnDisable hook of the tree started after the first pass.
            routines.StopAllOf(obj);
        }
        target.transform.DetachFromParentSilently();
        m_roots.Remove(target);
    }

    static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.sceneObject);
        foreach (var child in t.children)
            Collect(child, into);
    }

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.isDestroyed)
            throw new InvalidOperationException($"Cannot copy destroyed '{original.name}'");

        var objectMap = new Dictionary<SceneObject, SceneObject>();
        var componentMap = new Dictionary<Component, Component>();
        var copy = CopyTree(original, objectMap, componentMap);

        foreach (var (source, clone) in componentMap)
        {
            // The clone's fields still hold the original's references. Those pointing into the
            // copied tree are moved to their copies, so a field naming a child of the original now
            // names the copied child, while a reference to an object outside the tree stays
            // shared.
            foreach (var field in Component.ReferenceFields(clone.GetType()))
            {
                var value = field.GetValue(clone);
                object? mapped = value switch
                {
                    SceneObject so when objectMap.TryGetValue(so, out var m) => m,
                    Transform t when objectMap.TryGetValue(t.sceneObject, out var m) => m.transform,
                    Component c when componentMap.TryGetValue(c, out var m) => m,
                    _ => value,
                };
                if (!ReferenceEquals(mapped, value))
                    field.SetValue(clone, mapped);
            }
        }
        // A second pass, so that OnCloned finds the references of every clone already remapped.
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
                var pos = original.transform.position;
                var rot = original.transform.rotation;
                parent.AttachChildSilently(copy.transform);
                // Set after attaching, so the world pose is kept under the new parent. Only
                // position and rotation are carried over.
                copy.transform.position = pos;
                copy.transform.rotation = rot;
            }
            else
            {
                parent.AttachChildSilently(copy.transform);
            }
        }
        else
        {
            // The copied local pose is relative to a parent the copy does not have. A child at
            // local x 2 under an unrotated, unscaled parent at x 10 stands at 12; without this its
            // copy would stand at 2. A template's copy keeps the local pose.
            if (!original.isTemplate && original.transform.parent != null)
            {
                copy.transform.position = original.transform.position;
                copy.transform.rotation = original.transform.rotation;
            }
            RegisterRoot(copy);
        }

        copy.SettleActivity();
        // Follows SettleActivity because it reads activeInHierarchy. Awake and OnEnable of the
        // copy have therefore run before Instantiate returns.
        WakeTree(copy);
        return copy;
    }

    /// <summary>
    /// Copies parents before children and records each original with its copy in the two maps,
    /// which Instantiate needs complete before it remaps references.
    /// </summary>
    SceneObject CopyTree(SceneObject source, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        var copy = SceneObject.CreateDormantCopy(source, this);
        copy.transform.CopyLocalPose(source.transform);
        objectMap[source] = copy;
        foreach (var c in source.components)
        {
            if (c.isDestroyed)
                continue;
            var clone = c.CloneForCopy();
            copy.AddClonedComponent(clone);
            componentMap[c] = clone;
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CopyTree(child.sceneObject, objectMap, componentMap);
            copy.transform.AttachChildSilently(childCopy.transform);
        }
        return copy;
    }

    void WakeTree(SceneObject obj)
    {
        if (!obj.activeInHierarchy)
            return;
        foreach (var c in obj.components.ToArray())
            if (!c.isDestroyed && obj.activeInHierarchy)
                WakeComponent(c);
        // Copied because hooks may attach or destroy children during the walk.
        foreach (var child in obj.transform.children.ToArray())
            WakeTree(child.sceneObject);
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        // Disposing an older runtime leaves a newer current one in place. Components hear nothing
        // here: the quit notification comes from Run.
        if (s_current == this)
            s_current = null;
        backend.Dispose();
    }
}
