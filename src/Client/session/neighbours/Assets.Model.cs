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

    /// <summary>
    /// The motion clip the record's <c>File</c> names in the motion packages of <paramref name="group"/>,
    /// its events bound at its first load (then <paramref name="created"/>); none for no record or a missing clip.
    /// </summary>
    AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created);
}

public sealed partial class RZAssetManagerStandIn
{
    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class
    {
        Called(nameof(GetAssetSync), kind, assetName);
        return null;
    }

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
    {
        Called(nameof(GetAnimationClip), record?.Name, group);
        created = false;
        return null;
    }
}
