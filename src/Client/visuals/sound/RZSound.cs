using System.Numerics;
using Game.Common;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>A pooled sound instance: the scene object of a sound template and its audio source.</summary>
/// <remarks>
/// An auto-destroyed instance goes back to the pool once its source stops; a kept one (a hit
/// sound, a loop) stays until its owner calls <see cref="SetDestroy"/>.
/// </remarks>
public partial class RZSound : RZResourceObject, IRZSound
{
    /// <summary>Lowest and highest pitch of a sound played with a random pitch.</summary>
    public const float MinRandomPitch = 0.9f;
    public const float MaxRandomPitch = 1.1f;

    /// <summary>The audio source of the instance.</summary>
    public AudioSource? m_audioSource { get; set; }

    /// <summary>The instance goes back to the pool as soon as it stops playing.</summary>
    public bool m_autoDestroy { get; set; }

    /// <summary>A kept instance has been let go by its owner.</summary>
    public bool m_setDestroy;

    /// <summary>The instance's own volume, multiplied with the type volume.</summary>
    public float m_volume = 1f;

    public RZSound()
    {
    }

    public RZSound(string name, SceneObject obj)
    {
        Name = name;
        m_obj = obj;
    }

    /// <summary>The instance still has its audio source and that source loops.</summary>
    public bool IsLoopingSource => m_audioSource is { IsDestroyed: false, Loop: true };

    /// <summary>Usable again: it has an audio source that is not playing.</summary>
    public override bool CanUseState() => m_audioSource is { IsDestroyed: false, IsPlaying: false } && m_obj is { IsDestroyed: false };

    /// <summary>Destroys the scene object and forgets it and its source.</summary>
    public override void Release()
    {
        if (m_obj is { IsDestroyed: false })
        {
            SceneObject.Destroy(m_obj);
        }
        m_obj = null;
        m_audioSource = null;
    }

    /// <summary>
    /// Readies the instance for a play under <paramref name="parent"/>: a flat (2D) sound at the
    /// parent's origin, a 3D one at <paramref name="pos"/>, its pitch 1 or drawn from 0.9 to 1.1.
    /// </summary>
    public void Init(string name, Transform parent, Vector3 pos, bool is2D, bool autoDestroy, bool randomPitch)
    {
        m_setDestroy = false;
        m_autoDestroy = autoDestroy;
        SetActive(true, true);
        Name = name;
        if (m_obj == null)
        {
            return;
        }
        m_obj.Transform.SetParent(parent, true);
        if (is2D)
        {
            m_obj.Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            m_obj.Transform.Position = pos;
        }
        m_audioSource = m_obj.GetComponent<AudioSource>();
        if (m_audioSource != null)
        {
            m_audioSource.Pitch = randomPitch ? RZRandom.RandomFloat(MinRandomPitch, MaxRandomPitch) : 1f;
        }
    }

    /// <summary>
    /// Starts the source: flat (0) or by distance (1), looping or not, at its own volume times the
    /// sound volume of the client's manager, muted as its sounds are.
    /// </summary>
    public void Play(float spatialBlend, bool loop, float volume)
    {
        m_volume = volume;
        if (m_audioSource == null)
        {
            return;
        }
        RZSoundManager? manager = RZSoundManager.Inst;
        m_audioSource.SpatialBlend = spatialBlend;
        m_audioSource.Loop = loop;
        m_audioSource.Mute = manager?.IsEffectSilenced ?? false;
        m_audioSource.Volume = (manager?.GetVolume(SoundType.EFFECT) ?? RZSoundManager.DefaultVolume) * m_volume;
        m_audioSource.Play();
    }

    public void Stop() => m_audioSource?.Stop();

    /// <summary>The source's volume: the instance's own volume times <paramref name="typeVolume"/>.</summary>
    public void SetVolume(float typeVolume)
    {
        if (m_audioSource != null)
        {
            m_audioSource.Volume = m_volume * typeVolume;
        }
    }

    public void SetMute(bool mute)
    {
        if (m_audioSource != null)
        {
            m_audioSource.Mute = mute;
        }
    }

    /// <summary>A kept instance's owner lets it go: it returns to the pool at the next frame.</summary>
    public void SetDestroy() => m_setDestroy = true;

    /// <summary>False when the instance should go back to the pool: no source, an ended one-shot, a kept one let go.</summary>
    public bool Update()
    {
        if (m_audioSource == null || m_audioSource.IsDestroyed)
        {
            return false;
        }
        return m_autoDestroy ? m_audioSource.IsPlaying : !m_setDestroy;
    }
}
