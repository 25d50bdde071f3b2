using Game.Common;

namespace Game.World;

/// <summary>A buff row's client script: called with the buff's argument array, [0] the owner, [1] the buff.</summary>
public delegate void BuffScript(object?[] param);

/// <summary>
/// The client scripts a buff row may name in <c>EnterScript</c>, <c>LeaveScript</c> and
/// <c>UpdateScript</c>, by exact name. A row's name selects only what this table holds: an unknown
/// name is logged once and skipped. The demo rows name none, so the table starts empty; a script
/// joins it here, in <see cref="s_scripts"/>'s initialiser.
/// </summary>
public static class BuffScripts
{
    private static readonly Dictionary<string, BuffScript> s_scripts = new(StringComparer.Ordinal);

    // The unknown names already logged.
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>Runs the script of that name; an empty name runs nothing, an unknown one is logged once. A failing script is logged.</summary>
    public static void Run(string? name, object?[] param)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        if (!s_scripts.TryGetValue(name, out BuffScript? script))
        {
            if (s_reported.Add(name))
            {
                Log.Warning("Buff script {0} is not known to the client; skipped", name);
            }
            return;
        }
        try
        {
            script(param);
        }
        catch (Exception e)
        {
            Log.Error("Buff script {0} failed: {1}", name, e.Message);
        }
    }

    /// <summary>Tests only: puts a script under that name until the returned handle is disposed.</summary>
    internal static IDisposable RegisterForTest(string name, BuffScript script)
    {
        s_scripts[name] = script;
        return new Registration(name);
    }

    private sealed class Registration(string name) : IDisposable
    {
        public void Dispose() => s_scripts.Remove(name);
    }
}
