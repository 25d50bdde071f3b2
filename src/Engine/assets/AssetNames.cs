namespace Game.Engine.Assets;

/// <summary>
/// Asset names and package names come from data and packets; they select entries of an index
/// and, in the end, files below a folder the code chose. Only plain names may do that.
/// </summary>
public static class AssetNames
{
    /// <summary>
    /// A plain name: not empty, not ".", no path separator or drive colon, no "..", not rooted,
    /// no control characters, no leading or trailing blank.
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]) || Path.IsPathRooted(name))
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

    /// <summary>A package name: a kind's name, optionally followed by "/" and one plain name.</summary>
    public static bool IsPackageName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        int slash = name.IndexOf('/');
        if (slash < 0)
        {
            return AssetKinds.IsKind(name);
        }

        return AssetKinds.IsKind(name[..slash]) && IsPlain(name[(slash + 1)..]);
    }

    /// <summary>
    /// The relative path of a package's file: "kind.pkg", or "kind/part.pkg" for a sub-package,
    /// so that a kind's plain package and its sub-packages can lie side by side.
    /// </summary>
    public static string PackageFileOf(string packageName)
    {
        if (!IsPackageName(packageName))
        {
            throw new ArgumentException($"'{packageName}' is not a package name", nameof(packageName));
        }

        return packageName + PackageFormat.FileExtension;
    }
}
