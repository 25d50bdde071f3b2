using Game.Visuals;

namespace Game.World;

// What the animation's sound rows ask of the sound component.
public partial class Component_Sound
{
    /// <summary>
    /// A looping sound of that asset kind at the object, kept while the current animation plays
    /// (<see cref="Update"/> ends it); a name already looping starts nothing.
    /// </summary>
    public virtual void PlayAnimationLoopSound(string soundName, string assetType)
    {
        if (m_obj is not WorldObject obj)
        {
            return;
        }
        foreach (RZSound loop in m_loopSounds)
        {
            if (loop.Name == soundName)
            {
                return;
            }
        }
        m_soundLoopAnim = obj.m_curAnim;
        if (RZSoundManager.Inst?.CreateSoundInstance(soundName, obj.Pos3D, assetType, true, false) is RZSound sound)
        {
            m_loopSounds.Add(sound);
        }
    }
}
