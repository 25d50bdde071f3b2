/*
 * Answers model and animation lookups with null, so no visual asset is ever loaded.
 */
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class RZAssetManagerRecorder
{
    public Model? LoadModel(string kind, string assetName)
    {
        Called(nameof(LoadModel), kind, assetName);
        return null;
    }

    public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
    {
        Called(nameof(GetAnimationClip), record?.Name, group);
        // Matches the null clip: nothing was made, so nothing is reported as newly created.
        created = false;
        return null;
    }

    /// <summary>
    /// Tolerates a null clip or record, recording null for its name.
    /// </summary>
    public void InitAnimationEvents(AnimationClip clip, AnimRZData record) => Called(nameof(InitAnimationEvents), clip?.Name, record?.Name);
}
