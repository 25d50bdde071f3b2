/*
 * Supplies an asset manager for tests in which loads find nothing: they answer null or false, and
 * the void methods do nothing except for one recorded call. A test double derives from it and
 * overrides the virtual atlas or texture load it wants to observe.
 */
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>An asset manager with nothing in it; a test double overrides the loads it watches.</summary>
internal abstract class NoAssets : IRZAssetManager
{
    /// <summary>
    /// Implemented explicitly, so it is reached only through the interface; the call is recorded in
    /// Seam for tests to check.
    /// </summary>
    void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

    public virtual Atlas? LoadAtlas(string name) => null;

    public virtual Texture? LoadTexture(string name) => null;

    public bool HasAsset(string kind, string assetName) => false;

    public void UnloadPackageAssets(string kind)
    {
    }

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError) => null;

    public string? LoadTextFromPackage(string packageName, string assetName) => null;

    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class => null;

    public Model? LoadModel(string kind, string assetName) => null;

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
    {
        // An out parameter must be set before returning; false matches the null clip.
        created = false;
        return null;
    }

    public void InitAnimationEvents(AnimationClip clip, AnimRZData record)
    {
    }
}
