namespace Game.Engine.SceneGraph;

/// <summary>
/// A named object of the scene with a transform and components. Objects made with
/// <see cref="CreateTemplate"/> stay outside the scene: they are never updated and serve
/// only as the source of <see cref="Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string NoTag = "";

    private readonly List<Component> m_components = new();
    private bool m_active = true;
    private bool m_activeInHierarchy;
    private int m_layer;

    /// <summary>Creates an active object at the top of the current runtime's scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Runtime.Require(), isTemplate: false, register: true)
    {
    }

    private SceneObject(string name, Runtime? runtime, bool isTemplate, bool register)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = runtime;
        IsTemplate = isTemplate;
        if (register)
        {
            runtime!.RegisterRoot(this);
            m_activeInHierarchy = true;
        }
    }

    /// <summary>Creates a detached template; its components wake only in its copies.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true, register: false);

    public string Name { get; set; }
    /// <summary>The object's tag; a change tells the runtime's cameras, whose main one is found by it.</summary>
    public string Tag
    {
        get => m_tag;
        set
        {
            if (!string.Equals(m_tag, value, StringComparison.Ordinal))
            {
                m_tag = value;
                Runtime?.Cameras.Touch();
            }
        }
    }

    private string m_tag = NoTag;
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True for a top-level object that a scene load leaves alive (see <see cref="KeepAcrossSceneLoads"/>).</summary>
    public bool KeptAcrossSceneLoads { get; internal set; }

    internal Runtime? Runtime { get; }
    internal IReadOnlyList<Component> Components => m_components;

    public int Layer
    {
        get => m_layer;
        set
        {
            if (value < 0 || value >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            }

            if (m_layer != value)
            {
                m_layer = value;
                // Casts filter by layer: the collider index reads its layer bits again.
                if (Runtime is { } runtime)
                {
                    runtime.Colliders.LayerVersion++;
                }
            }
        }
    }

    /// <summary>The object's own active state, as <see cref="SetActive"/> left it.</summary>
    public bool IsActive => m_active;

    /// <summary>Active itself and every parent active: the state in which its components run.</summary>
    public bool IsActiveInHierarchy => m_activeInHierarchy && !IsDestroyed;

    public override string ToString() => $"SceneObject({Name})";

    /// <summary>The path of names from the top object down, joined by "/".</summary>
    public string ScenePath
    {
        get
        {
            var names = new List<string>();
            for (var t = Transform; t != null; t = t.Parent)
            {
                names.Add(t.Name);
            }

            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || m_active == value)
        {
            return;
        }

        bool was = IsActiveInHierarchy;
        m_active = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Applies a change of the parent chain's activity to this object and its children.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        if (IsTemplate)
        {
            return;
        }

        bool now = m_active && (Transform.Parent?.SceneObject.IsActiveInHierarchy ?? true);
        m_activeInHierarchy = now;
        if (now != wasActiveInHierarchy)
        {
            if (now)
            {
                Runtime!.OnObjectActivated(this);
            }
            else
            {
                Runtime!.OnObjectDeactivated(this);
            }
        }
        // Walk a rented copy: a child's activation hook may reparent or destroy children, and a
        // fresh array per call would make every pooled show and hide allocate.
        var children = Transform.Children;
        int count = children.Count;
        if (count == 0)
        {
            return;
        }

        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                copy[i] = children[i];
            }

            for (int i = 0; i < count; i++)
            {
                var c = copy[i].SceneObject;
                c.OnHierarchyActiveMaybeChanged(c.m_activeInHierarchy && !c.IsDestroyed);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    internal void OnParentChanged()
    {
        if (IsTemplate)
        {
            return;
        }

        if (Transform.Parent == null)
        {
            Runtime!.RegisterRoot(this);
        }
        else
        {
            Runtime!.UnregisterRoot(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component; it wakes at once when the object is active in the scene.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed");
        }

        if (component.SceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'");
        }

        component.Attach(this);
        m_components.Add(component);
        if (!IsTemplate && IsActiveInHierarchy)
        {
            Runtime!.WakeComponent(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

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
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of that kind on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || IsActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }
        // An index walk: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    internal void MarkDestroyed() => IsDestroyed = true;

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
        var copy = Instantiate(original.SceneObject, parent, worldPositionStays);
        int index = original.SceneObject.m_components.IndexOf(original);
        return (T)copy.m_components[index];
    }

    /// <summary>Destroys the object and its children now, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (target.IsTemplate)
        {
            target.IsDestroyed = true;
            return;
        }
        target.Runtime!.Destroy(target, delay);
    }

    /// <summary>Keeps a top-level object (with its children) alive when another scene loads.</summary>
    public static void KeepAcrossSceneLoads(SceneObject target)
    {
        target.Transform.Root.SceneObject.KeptAcrossSceneLoads = true;
    }

    /// <summary>True when the reference is null or points at a destroyed object.</summary>
    public static bool IsNullOrDestroyed(SceneObject? target) => target == null || target.IsDestroyed;

    /// <summary>A dormant copy of one object (no components, no children), not yet in the scene.</summary>
    internal static SceneObject CreateDormantCopy(SceneObject source, Runtime runtime) =>
        new(source.Name, runtime, isTemplate: false, register: false)
        {
            Tag = source.Tag,
            m_layer = source.m_layer,
            m_active = source.m_active,
        };

    internal void AddClonedComponent(Component clone)
    {
        clone.Attach(this);
        m_components.Add(clone);
    }

    /// <summary>Settles the activity of a freshly built copy tree without waking anything.</summary>
    internal void SettleActivity()
    {
        m_activeInHierarchy = m_active && (Transform.Parent?.SceneObject.IsActiveInHierarchy ?? true);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SettleActivity();
        }
    }
}
