using Game.Session;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The object's real sound component that also writes down what it was asked to play, as
/// "Component_Sound.PlaySound(handle, name, kind)", so a test of the frame events, the blows or a
/// death sees which sound its object asked for without a sound manager to play it.
/// </summary>
internal sealed class SoundRecorder(WorldObject owner) : Component_Sound(owner)
{
    private const string Prefix = "Component_Sound.";

    /// <summary>Gives <paramref name="obj"/> a recorder in place of its sound component.</summary>
    public static WorldObject On(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.m_sound = new SoundRecorder(obj);
        return obj;
    }

    public override void PlaySound(string soundName, string assetType)
    {
        Seam.Called(Prefix + nameof(PlaySound), Handle, soundName, assetType);
        base.PlaySound(soundName, assetType);
    }

    public override void PlayAnimationLoopSound(string soundName, string assetType)
    {
        Seam.Called(Prefix + nameof(PlayAnimationLoopSound), Handle, soundName, assetType);
        base.PlayAnimationLoopSound(soundName, assetType);
    }

    public override void PlayHitSound(WorldObject target, string soundName)
    {
        Seam.Called(Prefix + nameof(PlayHitSound), Handle, target?.Handle, soundName);
        base.PlayHitSound(target!, soundName);
    }
}
