using System.Text;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The game's own GLSL stages: every ".vert" and ".frag" file of content/shaders becomes the
/// built-in resource "Shader/{file}" as it is, so that the client compiles what was written.
/// A file that is no stage of ours (another extension, a sub-folder, no version line or no
/// main) stops the build, since the client could only leave out what it draws.
/// </summary>
public static class ShaderSources
{
    public const string Folder = "shaders";

    public static IEnumerable<(string path, byte[] bytes)> All(DirectoryInfo root)
    {
        var dir = new DirectoryInfo(Path.Combine(root.FullName, Folder));
        if (!dir.Exists)
        {
            yield break;
        }
        if (dir.GetDirectories().Any(d => !d.Name.StartsWith('.')))
        {
            throw new ContentBuildException($"{Folder}/: the shader stages lie in the folder itself, not in sub-folders");
        }
        foreach (var file in dir.GetFiles().Where(f => !f.Name.StartsWith('.')).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            if (!ShaderStages.IsStageFile(file.Name))
            {
                throw new ContentBuildException($"{Folder}/{file.Name}: a shader stage is a plain name ending in .vert or .frag");
            }
            var bytes = File.ReadAllBytes(file.FullName);
            if (ShaderStages.Fault(Encoding.UTF8.GetString(bytes)) is { } fault)
            {
                throw new ContentBuildException($"{Folder}/{file.Name}: {fault}");
            }
            yield return (ShaderStages.ResourceFolder + "/" + file.Name, bytes);
        }
    }
}
