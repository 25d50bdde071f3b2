using System.Collections;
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
    bool m_enabled = true;

    public SceneObject sceneObject { get; private set; } = null!;
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public bool isDestroyed { get; internal set; }

    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool pendingStart;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
                return;
            m_enabled = value;
            sceneObject?.runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => m_enabled && !isDestroyed && sceneObject.activeInHierarchy;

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
    /// its references into the copied tree remapped; deep-copy private collections here.
    /// </summary>
    protected virtual void OnCloned(Component original) { }

    /// <summary>Starts a step routine; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var runtime = sceneObject?.runtime;
        if (runtime == null || isDestroyed || !sceneObject!.activeInHierarchy)
        {
            EngineLog.Error($"Cannot start a routine on {GetType().Name} of '{sceneObject?.name}': it is not active in the scene");
            return RoutineHandle.Finished;
        }
        return runtime.routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => sceneObject?.runtime?.routines.StopAll(this);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name}({sceneObject?.name})";

    internal void Attach(SceneObject owner) => sceneObject = owner;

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
        copy.sceneObject = null!;
        copy.awoken = false;
        copy.started = false;
        copy.enableCalled = false;
        copy.pendingStart = false;
        copy.isDestroyed = false;
        return copy;
    }

    internal void RunOnCloned(Component original) => OnCloned(original);

    static readonly Dictionary<Type, FieldInfo[]> s_referenceFields = new();

    /// <summary>Fields of a component type that hold scene objects, transforms or components.</summary>
    internal static FieldInfo[] ReferenceFields(Type type)
    {
        lock (s_referenceFields)
        {
            if (s_referenceFields.TryGetValue(type, out var cached))
                return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (typeof(SceneObject).IsAssignableFrom(ft) || typeof(Transform).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft))
                        fields.Add(f);
                }
            }
            var result = fields.ToArray();
            s_referenceFields[type] = result;
            return result;
        }
    }
}
