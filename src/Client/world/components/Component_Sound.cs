using Game.Rules;
using Game.Session;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// The sounds of one world object, played through the sound manager: one-shot sounds at the object,
/// looping sounds that last as long as the animation that started them, the hit sound its attacks
/// cause on their targets, and the voices of playable characters in the chosen voice language.
/// Its <see cref="Close"/> runs when the object leaves and when it is reset, so nothing it keeps
/// plays on for an object that is gone.
/// </summary>
public partial class Component_Sound(WorldObject owner) : WorldObject_Component(owner), IComponent_Sound
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The looping sounds the current animation started; this component ends them.</summary>
    public readonly List<RZSound> m_loopSounds = [];

    /// <summary>The animation the looping sounds belong to; empty when none.</summary>
    public string m_soundLoopAnim = string.Empty;

    /// <summary>The last hit sound the object's attacks caused: the next one cuts it.</summary>
    public RZSound? m_hitSound;

    /// <summary>Ordinary monsters sound a little different each time: not bosses, not while using a skill.</summary>
    public bool UseRandomPitch() => UseRandomPitch(m_obj);

    private static bool UseRandomPitch(WorldObject? obj) =>
        obj is { m_objectType: ObjectType.Monster, IsBoss: false } && obj.m_fsm is not { m_state: WOState.UseSkill };

    /// <summary>A one-shot sound of that asset kind ("sound") at the object; the manager ends it.</summary>
    public virtual void PlaySound(string soundName, string assetType)
    {
        if (m_obj is WorldObject obj)
        {
            RZSoundManager.Inst?.PlaySound(soundName, obj.Pos3D, assetType, false, false, UseRandomPitch(obj));
        }
    }

    /// <summary>Every frame: the looping sounds end on the first frame of another animation. Allocates nothing.</summary>
    public void Update()
    {
        if (m_soundLoopAnim.Length > 0 && m_soundLoopAnim != m_obj?.m_curAnim)
        {
            ReleaseLoopSounds();
            m_soundLoopAnim = string.Empty;
        }
    }

    /// <summary>Lets every looping sound go back to the manager's pool.</summary>
    public void ReleaseLoopSounds()
    {
        foreach (RZSound sound in m_loopSounds)
        {
            sound.SetDestroy();
        }
        m_loopSounds.Clear();
    }

    /// <summary>Lets the kept hit sound and the looping sounds go.</summary>
    public override void Close()
    {
        m_soundLoopAnim = string.Empty;
        if (m_hitSound != null)
        {
            m_hitSound.SetDestroy();
            m_hitSound = null;
        }
        ReleaseLoopSounds();
    }
}
