using Game.Engine.SceneGraph;

namespace Game.Engine.Animation;

/// <summary>
/// The methods a clip's events may call, registered by each component class for itself:
/// <c>AnimationEvents.Register&lt;Steps&gt;("Footstep", (s, e, clip) => s.Step(e.IntParameter));</c>.
/// An event's name comes from data and is never looked up by reflection, so only what a
/// class chose to offer can be called; an event no component offers is skipped.
/// </summary>
public static class AnimationEvents
{
    private static readonly Dictionary<Type, Dictionary<string, Action<Component, AnimationEvent, AnimationClip>>> s_tables = new();

    /// <summary>Offers <paramref name="method"/> under <paramref name="name"/> on every component of class <typeparamref name="T"/> (and its subclasses).</summary>
    public static void Register<T>(string name, Action<T, AnimationEvent, AnimationClip> method) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(method);
        if (!s_tables.TryGetValue(typeof(T), out var table))
        {
            s_tables[typeof(T)] = table = new Dictionary<string, Action<Component, AnimationEvent, AnimationClip>>(StringComparer.Ordinal);
        }

        table[name] = (c, e, clip) => method((T)c, e, clip);
    }

    /// <summary>
    /// Calls the event's method on the first enabled component of <paramref name="receiver"/>
    /// that offers it; false when none does. An exception of the method is logged.
    /// </summary>
    public static bool Dispatch(SceneObject receiver, AnimationEvent e, AnimationClip clip)
    {
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            for (var type = c.GetType(); type != typeof(Component) && type != null; type = type.BaseType)
            {
                if (!s_tables.TryGetValue(type, out var table) || !table.TryGetValue(e.FunctionName, out var method))
                {
                    continue;
                }

                try
                {
                    method(c, e, clip);
                }
                catch (Exception ex)
                {
                    EngineLog.Error($"{c.GetType().Name}.{e.FunctionName} of clip '{clip.Name}' on '{receiver.Name}' threw: {ex}");
                }
                return true;
            }
        }
        return false;
    }
}
