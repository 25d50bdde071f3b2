using Game.Common;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The UI templates, built by code and registered under their names: a window's template bears
/// the window's name (a single-instance window's, its class name). A template is built once per
/// client, on first use, as a detached tree; windows and pooled objects are copies of it. The
/// builders are the program's, and a client may put its own in place of one (<see cref="Override"/>);
/// the built trees are the client's, because they carry the texts and tables of that client (a
/// test host with another language table builds its own).
/// </summary>
public static class UITemplates
{
    private static ClientServices S => ClientServices.Current;

    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);

    /// <summary>One client's built templates by name, its own builders, and the missing names it has reported.</summary>
    private sealed class Built : IClientArea
    {
        public readonly Dictionary<string, SceneObject> Trees = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, SceneObject> BuiltTrees => S.Area<Built>().Trees;

    // The feature registrations already run, so that handing the list over again runs none twice.
    private static readonly HashSet<Action> s_features = [];

    static UITemplates() => BuiltInTemplates.Register();

    /// <summary>
    /// Runs each feature's registration of its templates, after the framework's own; one already
    /// run is skipped. The start-up hands its list over once, as the program loads, so every
    /// client of the process, a test host's too, finds every template.
    /// </summary>
    public static void AddFeatures(IEnumerable<Action> registrations)
    {
        ArgumentNullException.ThrowIfNull(registrations);
        lock (s_builders)
        {
            foreach (Action register in registrations)
            {
                if (s_features.Add(register))
                {
                    register();
                }
            }
        }
    }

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
            BuiltTrees.Remove(name);
        }
    }

    /// <summary>
    /// The current client's own builder of a template, in place of the program's for that client
    /// only (a test's window under a window's name); the name must be a plain name.
    /// </summary>
    public static void Override(string name, Func<SceneObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!AssetNames.IsPlain(name))
        {
            throw new ArgumentException($"A UI template name must be a plain name: '{name}'", nameof(name));
        }
        Built client = S.Area<Built>();
        lock (s_builders)
        {
            client.Builders[name] = builder;
            client.Trees.Remove(name);
        }
    }

    /// <summary>The names of every registered template, the program's and the current client's own.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            Built client = S.Area<Built>();
            lock (s_builders)
            {
                return [.. s_builders.Keys.Union(client.Builders.Keys, StringComparer.Ordinal)];
            }
        }
    }

    public static bool Contains(string name)
    {
        Built client = S.Area<Built>();
        lock (s_builders)
        {
            return client.Builders.ContainsKey(name) || s_builders.ContainsKey(name);
        }
    }

    /// <summary>The built template of that name, or none (logged once per name) when no builder has it.</summary>
    public static SceneObject? Get(string name, bool printError = true)
    {
        Func<SceneObject>? builder;
        Built client = S.Area<Built>();
        Dictionary<string, SceneObject> trees = client.Trees;
        lock (s_builders)
        {
            if (trees.TryGetValue(name, out SceneObject? built))
            {
                return built;
            }
            if (!client.Builders.TryGetValue(name, out builder))
            {
                s_builders.TryGetValue(name, out builder);
            }
        }
        if (builder == null)
        {
            bool first;
            lock (s_builders)
            {
                first = S.Area<Built>().Reported.Add(name);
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
            trees[name] = template;
        }
        return template;
    }

    /// <summary>A new copy of the named template under the parent, or none when the template does not exist.</summary>
    public static SceneObject? Instantiate(string name, Transform? parent, bool printError = true)
        => Get(name, printError) is SceneObject template ? SceneObject.Instantiate(template, parent) : null;
}
