using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>The sound of an effect: one of its names, picked at random, starts whenever the effect starts.</summary>
public sealed class RZEffectSound : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The asset kind effect sounds are loaded from.</summary>
    public const string SoundAssetKind = "sound";

    public string[] soundName = [];
    public bool is2DSound = true;
    public bool Loop;

    /// <summary>The sound last started.</summary>
    public IRZSound? m_rzSound;

    public void Play()
    {
        // A looping sound of a component with a choice would go on under the next pick.
        if (m_rzSound is { IsLoopingSource: true } && soundName.Length > 1)
        {
            m_rzSound.Stop();
        }
        if (soundName.Length == 0)
        {
            return;
        }
        string name = soundName[RZRandom.RandomInt(0, soundName.Length - 1)];
        m_rzSound = S.RZSoundManager.PlaySoundInternal(name, Transform.Position, is2DSound, 1f, SoundAssetKind, Loop, true, false);
    }

    protected override void OnDisable() => m_rzSound?.Stop();
}
