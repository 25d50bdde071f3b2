using Game.Engine.Assets;
using Game.Visuals;

namespace Game.World;

// The hit sound of one of the owner's hits.
public partial class Component_Sound
{
    /// <summary>
    /// Plays <paramref name="soundName"/> at <paramref name="target"/> (random pitch by the target),
    /// cutting the owner's previous hit sound: one attacker has one hit sound playing. A hit whose
    /// sound does not start (a missing sound, or the same name again within the manager's block)
    /// leaves the previous one playing rather than silence both.
    /// </summary>
    public virtual void PlayHitSound(WorldObject target, string soundName)
    {
        ArgumentNullException.ThrowIfNull(target);
        RZSound? sound = RZSoundManager.Inst?.CreateSoundInstance(soundName, target.Pos3D, AssetKinds.Sound, false, UseRandomPitch(target));
        if (sound == null)
        {
            return;
        }
        if (m_hitSound != null)
        {
            m_hitSound.Stop();
            m_hitSound.SetDestroy();
        }
        m_hitSound = sound;
    }
}
