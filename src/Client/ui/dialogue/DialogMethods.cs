using Game.Common;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Finds the methods the dialogue windows are handed by name, once, when a choice or an end
/// callback is set: only names the target's own method table holds are kept, so a name from
/// data never reaches code any other way. An unknown name is logged once per target class.
/// </summary>
internal static class DialogMethods
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The name when <paramref name="target"/>'s table holds it; none without a target or name.</summary>
    public static string? Find(IMethodTarget? target, string? name)
    {
        if (target == null || string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (target.HasMethod(name))
        {
            return name;
        }
        HashSet<string> reported = S.Area<DialogueArea>().UnknownMethods;
        string key = target.GetType().Name + "." + name;
        if (reported.Count < DialogueArea.MaxUnknownLogged && reported.Add(key))
        {
            Log.Warning("Dialogue: {0} has no method named '{1}'; it is not called", target.GetType().Name, name);
        }
        return null;
    }
}

/// <summary>The dialogue windows' per-client memory of the unknown method names already logged.</summary>
public sealed class DialogueArea : IClientArea
{
    /// <summary>At most this many unknown names are remembered (and logged).</summary>
    public const int MaxUnknownLogged = 64;

    public HashSet<string> UnknownMethods { get; } = new(StringComparer.Ordinal);
}
