using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Engine.Net;

/// <summary>Writes received files only directly below a folder the caller chose, under a plain file name.</summary>
public static class SafeFiles
{
    /// <summary>A plain file name: not empty, no path separator, not "." or "..", no "..", not rooted, no character a file name cannot hold.</summary>
    public static bool IsPlainFileName(string? name) =>
        AssetNames.IsPlain(name) && name!.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The full path of <paramref name="fileName"/> directly in <paramref name="folder"/>, or null (logged) when the name is not plain.</summary>
    public static string? PathBelow(string folder, string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            EngineLog.Error($"Refused to write '{fileName}': only a plain file name may be saved");
            return null;
        }
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        if (!string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal))
        {
            EngineLog.Error($"Refused to write '{fileName}': it does not land in {root}");
            return null;
        }
        return full;
    }

    /// <summary>Saves the bytes as <paramref name="fileName"/> in <paramref name="folder"/> (made when missing), replacing the file whole; the path, or null (logged).</summary>
    public static string? SaveBelow(string folder, string fileName, byte[] bytes)
    {
        var path = PathBelow(folder, fileName);
        if (path == null)
        {
            return null;
        }

        var temp = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save {path}: {e.Message}");
            TryDelete(temp);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The half-written file stays; the next save replaces it.
        }
    }
}
