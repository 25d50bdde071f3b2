using Game.Engine.SceneGraph;

namespace Game.Engine.Audio;

/// <summary>
/// The ears of the scene: spatial sources are heard by their distance to its object. There
/// is one; while one listens, another that is enabled waits (with a warning) and takes over
/// when the first is disabled.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => SceneObject.Runtime?.Audio.AddListener(this);

    protected override void OnDisable() => SceneObject.Runtime?.Audio.RemoveListener(this);

    protected override void OnDestroy() => SceneObject.Runtime?.Audio.RemoveListener(this);
}
