using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Session;

/// <summary>The loads of the world's models and motions, by plain names of the asset index.</summary>
public interface IRZAssetManager
{
    // The loads a world object's model makes through the asset manager.
    /// <summary>
    /// The asset of that kind (an asset kind's name, "modeling") and name as <typeparamref name="T"/>,
    /// from the kind's cache or loaded at once on a miss; none when missing.
    /// </summary>
    T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class;

    /// <summary>The model of an asset kind ("modeling", "weapon" ...) and name through the kind's cache; none when the kind, the name or the model is unknown.</summary>
    Model? LoadModel(string kind, string assetName);

    /// <summary>The motion clip of an animation row for a model shape (the group), loaded once per shape and file and bound to the row's events when loaded.</summary>
    AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created);

    /// <summary>Binds the row's frame events to the clip again.</summary>
    void InitAnimationEvents(AnimationClip clip, AnimRZData record);

    /// <summary>The atlas of that name, or none.</summary>
    Atlas? LoadAtlas(string name);

    /// <summary>The texture of that name, or none.</summary>
    Texture? LoadTexture(string name);

    /// <summary>Lets go of what the cache holds that nothing can use: the names it looked up and did not find.</summary>
    void UnloadUnusedAssets();

    /// <summary>The asset index of kind <paramref name="kind"/> (an asset kind's name) lists <paramref name="assetName"/>.</summary>
    bool HasAsset(string kind, string assetName);

    /// <summary>Empties the cache of the asset kind <paramref name="kind"/> (an asset kind's name).</summary>
    void UnloadPackageAssets(string kind);

    /// <summary>A new copy of the template of that kind and name under <paramref name="parent"/>; none when there is none.</summary>
    SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError);

    /// <summary>The text of a text asset read from the named package; none when the package or the asset is missing.</summary>
    string? LoadTextFromPackage(string packageName, string assetName);
}
