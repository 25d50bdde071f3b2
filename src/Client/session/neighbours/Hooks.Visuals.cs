using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Tables;

namespace Game.Session;

/// <summary>The loads of the world's models and motions, by plain names of the asset index.</summary>
public partial interface IRZAssetManager
{
    /// <summary>The model of an asset kind ("modeling", "weapon" ...) and name through the kind's cache; none when the kind, the name or the model is unknown.</summary>
    Model? LoadModel(string kind, string assetName);

    /// <summary>The motion clip of an animation row for a model shape (the group), loaded once per shape and file and bound to the row's events when loaded.</summary>
    AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created);

    /// <summary>Binds the row's frame events to the clip again.</summary>
    void InitAnimationEvents(AnimationClip clip, AnimRZData record);
}
