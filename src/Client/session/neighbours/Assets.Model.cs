using Game.Engine.Animation;
using Game.Tables;

namespace Game.Session;

// The loads a world object's model makes through the asset manager.

public partial interface IRZAssetManager
{
    /// <summary>
    /// The asset of that kind (an asset kind's name, "modeling") and name as <typeparamref name="T"/>,
    /// from the kind's cache or loaded at once on a miss; none when missing.
    /// </summary>
    T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class;
}
