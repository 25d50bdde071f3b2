using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// The methods that a tween's finished callback may call by name, registered by each
/// component class for itself: <c>TweenMethodTable.Register&lt;Fader&gt;("Hide", f => f.Hide());</c>.
/// A name comes from a template or a table and is never looked up by reflection, so only
/// what a class chose to offer can be called; an unknown name is logged and skipped.
/// </summary>
public static class TweenMethodTable
{
    private static readonly Dictionary<Type, Dictionary<string, Action<Component>>> s_tables = new();
    private static readonly object s_lock = new();

    /// <summary>Offers <paramref name="method"/> under <paramref name="name"/> on every component of class <typeparamref name="T"/> (and its subclasses).</summary>
    public static void Register<T>(string name, Action<T> method) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(method);
        lock (s_lock)
        {
            if (!s_tables.TryGetValue(typeof(T), out var table))
            {
                s_tables[typeof(T)] = table = new Dictionary<string, Action<Component>>(StringComparer.Ordinal);
            }

            table[name] = c => method((T)c);
        }
    }

    /// <summary>True when some component of <paramref name="receiver"/> offers <paramref name="name"/>.</summary>
    public static bool Has(SceneObject receiver, string name) => Find(receiver, name, out _) != null;

    /// <summary>
    /// Calls the method of that name on the first component of <paramref name="receiver"/>
    /// whose class (or a base class) offers it. False, with a warning, when none does; an
    /// exception of the method is logged.
    /// </summary>
    public static bool Invoke(SceneObject receiver, string name)
    {
        if (receiver.IsDestroyed)
        {
            return false;
        }

        var method = Find(receiver, name, out var component);
        if (method == null || component == null)
        {
            EngineLog.Warning($"No component of '{receiver.Name}' offers the method '{name}'; the call is skipped");
            return false;
        }
        try
        {
            method(component);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{component.GetType().Name}.{name} on '{receiver.Name}' threw: {e}");
        }
        return true;
    }

    private static Action<Component>? Find(SceneObject receiver, string name, out Component? component)
    {
        lock (s_lock)
        {
            foreach (var c in receiver.Components)
            {
                for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                {
                    if (s_tables.TryGetValue(type, out var table) && table.TryGetValue(name, out var method))
                    {
                        component = c;
                        return method;
                    }
                }
            }
        }
        component = null;
        return null;
    }
}
