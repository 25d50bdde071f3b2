using System.Text;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// GLSL stage sources the game ships as built-in resources, below <c>{resources}/Shader/</c>:
/// a vertex stage ends in ".vert", a fragment stage in ".frag". A program built over one of
/// ours takes them with <see cref="Shader.WithStages"/>. The content build checks each source
/// when it copies it; the loader still refuses what it cannot use, with one log line.
/// </summary>
public static class ShaderStages
{
    /// <summary>The folder below the built-in resources that holds the stage sources.</summary>
    public const string ResourceFolder = "Shader";

    public const string VertexExtension = ".vert";
    public const string FragmentExtension = ".frag";

    /// <summary>The first line every stage source starts with: the language level the window back end compiles.</summary>
    public const string VersionLine = "#version 330";

    /// <summary>True for a stage file name: a plain name with one of the two stage extensions.</summary>
    public static bool IsStageFile(string? file) =>
        file != null && AssetNames.IsPlain(file) && !file.Contains('/', StringComparison.Ordinal) && !file.Contains('\\', StringComparison.Ordinal)
        && (file.EndsWith(VertexExtension, StringComparison.Ordinal) || file.EndsWith(FragmentExtension, StringComparison.Ordinal))
        && Path.GetFileNameWithoutExtension(file).Length > 0;

    /// <summary>Why a source cannot be a stage of ours, or null when it can.</summary>
    public static string? Fault(string source)
    {
        var first = source.TrimStart('\uFEFF').Split('\n', 2)[0].Trim();
        if (first != VersionLine)
        {
            return $"it does not start with '{VersionLine}'";
        }
        return source.Contains("void main()", StringComparison.Ordinal) ? null : "it has no 'void main()'";
    }

    /// <summary>The stage source of <paramref name="file"/> from the built-in resources folder; null, logged, when it is missing or unusable.</summary>
    public static string? Load(string file) => Load(BuiltInResources.Folder, file);

    /// <summary>The stage source of <paramref name="file"/> below <paramref name="resourcesFolder"/>; null, logged, when it is missing or unusable.</summary>
    public static string? Load(string resourcesFolder, string file)
    {
        if (!IsStageFile(file))
        {
            EngineLog.Error($"Refused shader stage '{file}': not a plain .vert or .frag file name");
            return null;
        }
        var bytes = AssetDecoder.ReadFile(Path.Combine(resourcesFolder, ResourceFolder, file), $"Shader stage '{file}'");
        if (bytes == null)
        {
            return null;
        }
        var source = Encoding.UTF8.GetString(bytes);
        if (Fault(source) is { } fault)
        {
            EngineLog.Error($"Shader stage '{file}' is not used: {fault}");
            return null;
        }
        return source;
    }
}
