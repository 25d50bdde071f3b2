using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Engine.Assets;

/// <summary>
/// Templates and textures the program names by path ("Object/ObjectBase", "Pattern/Fire"), the
/// way a package asset is named by kind and name. A template is made by code the game
/// registers for its path (it carries the game's own components), once, at its first load; a
/// texture lies in the built-in resources folder the content build writes, as
/// <c>{folders}/texture/{name}</c> ("Pattern/Fire" is <c>resources/Pattern/texture/Fire</c>),
/// the layout of the asset store's resource mode. Both are kept once loaded. A path is plain
/// names joined by "/"; anything else, or a path nothing serves, gives null and one log line.
/// </summary>
public static class BuiltInResources
{
    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> s_templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture?> s_textures = new(StringComparer.Ordinal);
    private static string? s_folder;

    /// <summary>The built-in resources folder: "resources" beside the application unless set.</summary>
    public static string Folder
    {
        get => s_folder ?? Path.Combine(AppContext.BaseDirectory, "resources");
        set
        {
            s_folder = Path.GetFullPath(value);
            s_textures.Clear();
        }
    }

    /// <summary>Gives the code that makes the template of a path; a template already made for it is dropped.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        if (!IsPath(path))
        {
            throw new ArgumentException($"'{path}' is not a path of plain names", nameof(path));
        }

        s_builders[path] = build;
        s_templates.Remove(path);
    }

    /// <summary>
    /// The template of the path, made on first use and kept: a detached object (see
    /// <see cref="SceneObject.CreateTemplate"/>) to be copied with <see cref="SceneObject.Instantiate"/>.
    /// </summary>
    public static SceneObject? LoadTemplate(string path)
    {
        if (s_templates.TryGetValue(path, out var made))
        {
            return made;
        }

        if (!IsPath(path) || !s_builders.TryGetValue(path, out var build))
        {
            EngineLog.Error($"No built-in template '{path}'");
            return null;
        }
        SceneObject template;
        try
        {
            template = build();
        }
        catch (Exception e)
        {
            EngineLog.Error($"The built-in template '{path}' could not be made: {e.Message}");
            return null;
        }
        if (!template.IsTemplate)
        {
            EngineLog.Error($"The built-in template '{path}' was made in the scene, not as a template");
            return null;
        }
        s_templates[path] = template;
        return template;
    }

    /// <summary>The texture of the path from the resources folder, decoded once; a missing or broken one stays null.</summary>
    public static Texture? LoadTexture(string path)
    {
        if (s_textures.TryGetValue(path, out var known))
        {
            return known;
        }

        if (!IsPath(path))
        {
            EngineLog.Error($"Refused built-in texture '{path}': not a path of plain names");
            return null;
        }
        int cut = path.LastIndexOf('/');
        string folders = cut < 0 ? "" : path[..cut];
        string file = Path.Combine(Folder, folders, AssetKinds.Texture, path[(cut + 1)..]);
        var bytes = AssetDecoder.ReadFile(file, $"Built-in texture '{path}'");
        var texture = bytes == null ? null : Texture.DecodePng(bytes, path);
        s_textures[path] = texture;
        return texture;
    }

    private static bool IsPath(string? path) =>
        !string.IsNullOrEmpty(path) && path.Split('/').All(AssetNames.IsPlain);
}
