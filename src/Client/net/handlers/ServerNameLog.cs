using Game.Common;
using Game.Engine.Assets;
using Game.Session;

namespace Game.Net;

/// <summary>
/// The names a game server sends to select an effect, a clip, a cut scene or a window. A name
/// that is not plain is refused with a line each time; one that is plain but unknown is logged
/// once per session, for the first <see cref="MaxLoggedUnknownNames"/> names, so that a server
/// repeating a bad name cannot fill the log. One log serves every handler module of a session.
/// </summary>
public sealed class ServerNameLog
{
    /// <summary>Unknown asset names are each logged once; past this many the rest are not logged.</summary>
    public const int MaxLoggedUnknownNames = 256;

    private readonly HashSet<string> m_unknownNames = new(StringComparer.Ordinal);

    /// <summary>True for a plain asset name; otherwise false and a line naming the record.</summary>
    public static bool IsPlain(string record, string what, string? name)
    {
        if (AssetNames.IsPlain(name))
        {
            return true;
        }
        Log.Warning("{0}: {1} name \"{2}\" refused: not a plain asset name", record, what, name ?? "");
        return false;
    }

    /// <summary>One line per unknown name, for the first <see cref="MaxLoggedUnknownNames"/> names.</summary>
    public void Unknown(string record, string what, string name)
    {
        if (m_unknownNames.Count >= MaxLoggedUnknownNames || !m_unknownNames.Add(what + "/" + name))
        {
            return;
        }
        Log.Warning("{0}: unknown {1} \"{2}\"; skipped", record, what, name);
        if (m_unknownNames.Count == MaxLoggedUnknownNames)
        {
            Log.Warning("{0} unknown asset names logged; further ones are skipped without a line", MaxLoggedUnknownNames);
        }
    }

    /// <summary>Whether the window registry knows <paramref name="uiName"/>; an unknown name is logged once.</summary>
    public bool IsRegisteredWindow(IUIManager windows, string record, string? uiName)
    {
        ArgumentNullException.ThrowIfNull(windows);
        if (!IsPlain(record, "window", uiName))
        {
            return false;
        }
        if (!windows.HasUI(uiName!))
        {
            Unknown(record, "window", uiName!);
            return false;
        }
        return true;
    }
}
