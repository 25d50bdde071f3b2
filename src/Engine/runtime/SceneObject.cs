namespace Game.Engine.SceneGraph;

/// <summary>
/// A named object of the scene with a transform and components. Objects made with
/// <see cref="CreateTemplate"/> stay outside the scene: they are never updated and serve
/// only as the source of <see cref="Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> m_components = new();
    bool m_activeSelf = true;
    bool m_activeInHierarchy;
    int m_layer;

    /// <summary>Creates an active object at the top of the current runtime's scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Runtime.Require(), isTemplate: false, register: true)
    {
    }

    SceneObject(string name, Runtime? runtime, bool isTemplate, bool register)
    {
        this.name = name;
        transform = new Transform(this);
        this.runtime = runtime;
        this.isTemplate = isTemplate;
        if (register)
        {
            runtime!.RegisterRoot(this);
            m_activeInHierarchy = true;
        }
    }

    /// <summary>Creates a detached template; its components wake only in its copies.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true, register: false);

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public bool isTemplate { get; }
    public bool isDestroyed { get; private set; }
    public bool keptAcrossScenes { get; internal set; }
    internal Runtime? runtime { get; }
    internal IReadOnlyList<Component> components => m_components;

    public int layer
    {
        get => m_layer;
        set
        {
            if (value < 0 || value >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            m_layer = value;
        }
    }

    public bool activeSelf => m_activeSelf;
    public bool activeInHierarchy => m_activeInHierarchy && !isDestroyed;

    public override string ToString() => $"SceneObject({name})";

    /// <summary>The path of names from the top object down, joined by "/".</summary>
    public string path
    {
        get
        {
            var names = new List<string>();
            for (var t = transform; t != null; t = t.parent)
                names.Add(t.name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void SetActive(bool value)
    {
        if (isDestroyed || m_activeSelf == value)
            return;
        bool was = activeInHierarchy;
        m_activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Applies a change of the parent chain's activity to this object and its children.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        if (isTemplate)
            return;
        bool now = m_activeSelf && (transform.parent?.sceneObject.activeInHierarchy ?? true);
        m_activeInHierarchy = now;
        if (now != wasActiveInHierarchy)
        {
            if (now)
                runtime!.OnObjectActivated(this);
            else
                runtime!.OnObjectDeactivated(this);
        }
        foreach (var child in transform.children.ToArray())
        {
            var c = child.sceneObject;
            c.OnHierarchyActiveMaybeChanged(c.m_activeInHierarchy && !c.isDestroyed);
        }
    }

    internal void OnParentChanged()
    {
        if (isTemplate)
            return;
        if (transform.parent == null)
            runtime!.RegisterRoot(this);
        else
            runtime!.UnregisterRoot(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; it wakes at once when the object is active in the scene.</summary>
    public Component AddComponent(Component component)
    {
        if (isDestroyed)
            throw new InvalidOperationException($"'{name}' is destroyed");
        if (component.sceneObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.sceneObject.name}'");
        component.Attach(this);
        m_components.Add(component);
        if (!isTemplate && activeInHierarchy)
            runtime!.WakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.isDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
            if (c is T t && !c.isDestroyed)
                list.Add(t);
        return list;
    }

    /// <summary>The first component of that kind on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy || isTemplate)
        {
            var own = GetComponent<T>();
            if (own != null)
                return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate)
            return;
        foreach (var c in m_components)
            if (c is T t && !c.isDestroyed)
                list.Add(t);
        foreach (var child in transform.children)
            child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    internal void MarkDestroyed() => isDestroyed = true;

    /// <summary>
    /// The first active object of the scene with this name, or, for a name holding "/",
    /// the object at that path from a top-level object ("Cameras/SpriteCamera/Sprites").
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => Runtime.Require().Find(nameOrPath);

    /// <summary>
    /// Makes a deep copy of <paramref name="original"/> and its children, components cloned,
    /// active in the scene under <paramref name="parent"/> (or at the top).
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Runtime.Require().Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Instantiate(original.sceneObject, parent, worldPositionStays);
        int index = original.sceneObject.m_components.IndexOf(original);
        return (T)copy.m_components[index];
    }

    /// <summary>Destroys the object and its children now, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || target.isDestroyed)
            return;
        if (target.isTemplate)
        {
            target.isDestroyed = true;
            return;
        }
        target.runtime!.Destroy(target, delay);
    }

    /// <summary>Keeps a top-level object (with its children) alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        target.transform.root.sceneObject.keptAcrossScenes = true;
    }

    /// <summary>True when the reference is null or points at a destroyed object.</summary>
    public static bool IsNullOrDestroyed(SceneObject? target) => target == null || target.isDestroyed;

    /// <summary>A dormant copy of one object (no components, no children), not yet in the scene.</summary>
    internal static SceneObject CreateDormantCopy(SceneObject source, Runtime runtime) =>
        new(source.name, runtime, isTemplate: false, register: false)
        {
            tag = source.tag,
            m_layer = source.m_layer,
            m_activeSelf = source.m_activeSelf,
        };

    internal void AddClonedComponent(Component clone)
    {
        clone.Attach(this);
        m_components.Add(clone);
    }

    /// <summary>Settles the activity of a freshly built copy tree without waking anything.</summary>
    internal void SettleActivity()
    {
        m_activeInHierarchy = m_activeSelf && (transform.parent?.sceneObject.activeInHierarchy ?? true);
        foreach (var child in transform.children)
            child.sceneObject.SettleActivity();
    }
}
