using Game.Common;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One method a window class offers by name. The object itself is the method's handle: two
/// queued calls are the same call when they hold the same handle.
/// </summary>
public sealed class UIMethod
{
    private readonly Action<UIChild, object?[]> m_invoke;

    internal UIMethod(string name, Action<UIChild, object?[]> invoke, bool takesArguments)
    {
        Name = name;
        m_invoke = invoke;
        TakesArguments = takesArguments;
    }

    public string Name { get; }

    /// <summary>False for a method that ignores its arguments (a tween end can call only those).</summary>
    public bool TakesArguments { get; }

    public void Invoke(UIChild target, object?[] args) => m_invoke(target, args);
}

/// <summary>
/// One function a window class offers by name, for callers that need its answer (a selection's
/// eligibility check gives a bool, its count limit an int).
/// </summary>
public sealed class UIFunction
{
    private readonly Func<UIChild, object?[], object?> m_invoke;

    internal UIFunction(string name, Func<UIChild, object?[], object?> invoke)
    {
        Name = name;
        m_invoke = invoke;
    }

    public string Name { get; }

    public object? Invoke(UIChild target, object?[] args) => m_invoke(target, args);
}

/// <summary>The methods of one window class by name; a class without a table of its own offers none.</summary>
public abstract class UIMethodTable
{
    private readonly Dictionary<string, UIMethod> m_methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UIFunction> m_functions = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMisses = new(StringComparer.Ordinal);

    private protected UIMethodTable(UIMethodTable? inherited)
    {
        if (inherited != null)
        {
            foreach (KeyValuePair<string, UIMethod> kv in inherited.m_methods)
            {
                m_methods[kv.Key] = kv.Value;
            }
            foreach (KeyValuePair<string, UIFunction> kv in inherited.m_functions)
            {
                m_functions[kv.Key] = kv.Value;
            }
        }
    }

    /// <summary>The watch callbacks of the same methods: a watch hands them the attribute, then the watch's argument when it has one.</summary>
    public abstract WatchMethodTable Watches { get; }

    public IEnumerable<UIMethod> Methods => m_methods.Values;

    /// <summary>The method of that name; an unknown name is logged once per table and gives none.</summary>
    public UIMethod? Find(string? name)
    {
        if (name != null && m_methods.TryGetValue(name, out UIMethod? method))
        {
            return method;
        }
        bool first;
        lock (m_reportedMisses)
        {
            first = m_reportedMisses.Add(name ?? "");
        }
        if (first)
        {
            Log.Warning("Window method {0} does not exist in {1}; the call is skipped", name ?? "(none)", ClassName);
        }
        return null;
    }

    /// <summary>The function of that name; an unknown name is logged once per table and gives none.</summary>
    public UIFunction? FindFunction(string? name)
    {
        if (name != null && m_functions.TryGetValue(name, out UIFunction? function))
        {
            return function;
        }
        bool first;
        lock (m_reportedMisses)
        {
            first = m_reportedMisses.Add("=" + (name ?? ""));
        }
        if (first)
        {
            Log.Warning("Window function {0} does not exist in {1}; it answers nothing", name ?? "(none)", ClassName);
        }
        return null;
    }

    protected abstract string ClassName { get; }

    private protected void AddMethod(UIMethod method) => m_methods[method.Name] = method;

    private protected void AddFunction(UIFunction function) => m_functions[function.Name] = function;
}

/// <summary>
/// The methods window class <typeparamref name="T"/> offers by name, for queued calls, attribute
/// watches and tween ends alike. One static table per class; a derived class starts from its
/// base class's table:
/// <code>static readonly UIMethodTable&lt;BagUI&gt; s_methods = new UIMethodTable&lt;BagUI&gt;(WatchedUIObject&lt;AccountInstance&gt;.BaseMethods)
///     .Add("UpdateGold", w =&gt; w.UpdateGold());</code>
/// </summary>
public sealed class UIMethodTable<T> : UIMethodTable where T : UIChild
{
    private WatchMethodTable<T>? m_watches;

    public UIMethodTable(UIMethodTable? inherited = null) : base(inherited)
    {
    }

    protected override string ClassName => typeof(T).Name;

    /// <summary>A method without arguments; tweens that end may call it by name too.</summary>
    public UIMethodTable<T> Add(string name, Action<T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        AddMethod(new UIMethod(name, (w, _) => method((T)w), false));
        TweenMethodTable.Register(name, method);
        m_watches = null;
        return this;
    }

    /// <summary>A method that takes its arguments as given to the call.</summary>
    public UIMethodTable<T> Add(string name, Action<T, object?[]> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        AddMethod(new UIMethod(name, (w, args) => method((T)w, args), true));
        m_watches = null;
        return this;
    }

    /// <summary>A function whose answer the caller reads (checks answer bool, counts int).</summary>
    public UIMethodTable<T> AddFunction<TResult>(string name, Func<T, object?[], TResult> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        AddFunction(new UIFunction(name, (w, args) => function((T)w, args)));
        return this;
    }

    public override WatchMethodTable Watches
    {
        get
        {
            if (m_watches == null)
            {
                var watches = new WatchMethodTable<T>();
                foreach (UIMethod m in Methods)
                {
                    UIMethod method = m;
                    watches.Add(method.Name, (w, attr, arg) => method.Invoke(w, arg == null ? [attr] : [attr, arg]));
                }
                m_watches = watches;
            }
            return m_watches;
        }
    }
}
