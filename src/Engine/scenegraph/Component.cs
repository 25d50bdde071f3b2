using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Engine.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls, per component: Awake once when
/// its object first becomes active, OnEnable/OnDisable as it becomes active and enabled or
/// stops being so, Start once before its first Update, Update and LateUpdate every frame,
/// OnDestroy once, and the application notifications. An exception thrown by one of these
/// is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private static readonly Dictionary<Type, FieldInfo[]> s_referenceFields = new();

    // Which frame hooks a class overrides, found once per class: the runtime lists a component for
    // a hook only when its class has its own.
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_frameHooks = new();
    private bool m_enabled = true;

    // The component's slot in each of its runtime's lists (-1: not in it).
    private int m_liveSlot = -1;
    private int m_updateSlot = -1;
    private int m_lateUpdateSlot = -1;
    private int m_drawSlot = -1;

    // Set by a component whose hook has nothing to do for a while: the frame does not call it.
    private bool m_updateSkipped;
    private bool m_lateUpdateSkipped;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool PendingStart;

    /// <summary>Step routines started on this component that the scheduler still holds.</summary>
    internal int RoutineCount;

    [Flags]
    internal enum FrameHooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    /// <summary>The frame hooks the component's class overrides.</summary>
    internal FrameHooks OwnFrameHooks => s_frameHooks.GetOrAdd(GetType(), static t =>
        (Overrides(t, nameof(Update)) ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(t, nameof(LateUpdate)) ? FrameHooks.LateUpdate : FrameHooks.None));

    private static bool Overrides(Type type, string hook)
    {
        try
        {
            return type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            // A class that hides the hook with a method of its own name: listing it only costs a call.
            return true;
        }
    }

    internal ref int SlotOf(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Update: return ref m_updateSlot;
            case HookKind.LateUpdate: return ref m_lateUpdateSlot;
            case HookKind.Draw: return ref m_drawSlot;
            default: return ref m_liveSlot;
        }
    }

    /// <summary>Whether the frame's Update walk holds this component: awoken, its class has its own Update and does not skip it.</summary>
    public bool InUpdateWalk => m_updateSlot >= 0;

    /// <summary>Whether the frame's LateUpdate walk holds this component, as <see cref="InUpdateWalk"/>.</summary>
    public bool InLateUpdateWalk => m_lateUpdateSlot >= 0;

    internal bool UpdateSkipped => m_updateSkipped;
    internal bool LateUpdateSkipped => m_lateUpdateSkipped;

    /// <summary>
    /// Takes the component off the frame's Update walk (true) or puts it back (false). For a class
    /// whose Update has nothing left to do until something changes: an idle frame then does not
    /// call it at all. Put back, it runs from the next walk on, after those already in it.
    /// </summary>
    protected void SkipUpdate(bool skip)
    {
        if (m_updateSkipped != skip)
        {
            m_updateSkipped = skip;
            SceneObject?.Runtime?.OnHookSkipChanged(this, late: false);
        }
    }

    /// <summary>The same for the LateUpdate walk.</summary>
    protected void SkipLateUpdate(bool skip)
    {
        if (m_lateUpdateSkipped != skip)
        {
            m_lateUpdateSkipped = skip;
            SceneObject?.Runtime?.OnHookSkipChanged(this, late: true);
        }
    }

    /// <summary>The component's own enabled flag; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            SceneObject?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy: the state in which it runs.</summary>
    public bool IsActiveAndEnabled => m_enabled && !IsDestroyed && SceneObject.IsActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a copy made by Instantiate after its fields were copied from the original and
    /// its references into the copied tree remapped (fields and arrays of scene objects, transforms
    /// and components; an array gets a copy of its own); deep-copy other collections here.
    /// </summary>
    protected virtual void OnCloned(Component original) { }

    /// <summary>Starts a step routine; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var runtime = SceneObject?.Runtime;
        if (runtime == null || IsDestroyed || !SceneObject!.IsActiveInHierarchy)
        {
            EngineLog.Error($"Cannot start a routine on {GetType().Name} of '{SceneObject?.Name}': it is not active in the scene");
            return RoutineHandle.Finished;
        }
        return runtime.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => SceneObject?.Runtime?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";

    internal void Attach(SceneObject owner) => SceneObject = owner;

    // The runtime calls the hooks through these, so that subclasses in any assembly override them as protected.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnableCalled = false;
        copy.PendingStart = false;
        copy.IsDestroyed = false;
        copy.RoutineCount = 0;
        copy.m_liveSlot = copy.m_updateSlot = copy.m_lateUpdateSlot = copy.m_drawSlot = -1;
        return copy;
    }

    internal void RunOnCloned(Component original) => OnCloned(original);

    private static bool IsReference(Type type)
        => typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Fields of a component type that hold scene objects, transforms or components, alone or in arrays.</summary>
    internal static FieldInfo[] ReferenceFields(Type type)
    {
        lock (s_referenceFields)
        {
            if (s_referenceFields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (IsReference(ft) || ft.IsArray && ft.GetArrayRank() == 1 && IsReference(ft.GetElementType()!))
                    {
                        fields.Add(f);
                    }
                }
            }
            var result = fields.ToArray();
            s_referenceFields[type] = result;
            return result;
        }
    }
}
