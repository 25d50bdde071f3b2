using Game.Common;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// The UI templates, built by code and registered under their names: a window's template bears
/// the window's name (a single-instance window's, its class name). A template is built once, on
/// first use, as a detached tree; windows and pooled objects are copies of it.
/// </summary>
public static class UITemplates
{
    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> s_built = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    static UITemplates() => BuiltInTemplates.Register();

    /// <summary>Registers (or replaces) the builder of a template; the name must be a plain name.</summary>
    public static void Register(string name, Func<SceneObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!AssetNames.IsPlain(name))
        {
            throw new ArgumentException($"A UI template name must be a plain name: '{name}'", nameof(name));
        }
        lock (s_builders)
        {
            s_builders[name] = builder;
            s_built.Remove(name);
        }
    }

    /// <summary>The names of every registered template.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (s_builders)
            {
                return [.. s_builders.Keys];
            }
        }
    }

    public static bool Contains(string name)
    {
        lock (s_builders)
        {
            return s_builders.ContainsKey(name);
        }
    }

    /// <summary>The built template of that name, or none (logged once per name) when no builder has it.</summary>
    public static SceneObject? Get(string name, bool printError = true)
    {
        Func<SceneObject>? builder;
        lock (s_builders)
        {
            if (s_built.TryGetValue(name, out SceneObject? built))
            {
                return built;
            }
            s_builders.TryGetValue(name, out builder);
        }
        if (builder == null)
        {
            bool first;
            lock (s_builders)
            {
                first = s_reported.Add(name);
            }
            if (printError && first)
            {
                Log.Error("UI template {0} does not exist", name);
            }
            return null;
        }
        SceneObject template = builder();
        template.Name = name;
        lock (s_builders)
        {
            s_built[name] = template;
        }
        return template;
    }

    /// <summary>
    /// Drops every built template, so the next lookup builds it afresh: a test host that loads
    /// another language table must not see the texts a template was first built with.
    /// </summary>
    internal static void ForgetBuilt()
    {
        lock (s_builders)
        {
            s_built.Clear();
        }
    }

    /// <summary>A new copy of the named template under the parent, or none when the template does not exist.</summary>
    public static SceneObject? Instantiate(string name, Transform? parent, bool printError = true)
        => Get(name, printError) is SceneObject template ? SceneObject.Instantiate(template, parent) : null;
}
