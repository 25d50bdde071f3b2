using Game.Common;

namespace Game.Tables;

/// <summary>
/// Asset names taken from table columns (clip effects, sounds, templates, asset kinds, portraits) before a loader
/// sees them: plain names only, so a document cannot steer a load outside the asset index.
/// </summary>
public static class TableAssetNames
{
    /// <summary>The name when it is a plain asset name; null (logged) for one with a path, "..", a drive or control characters; null for an empty one.</summary>
    public static string? Plain(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (IsPlain(name))
        {
            return name;
        }
        Log.Error("Table asset name '{0}' is no plain asset name; nothing is loaded", name);
        return null;
    }

    /// <summary>No separators, "..", drive colon, control characters or surrounding white space.</summary>
    public static bool IsPlain(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]))
        {
            return false;
        }
        foreach (char c in name)
        {
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }
}
