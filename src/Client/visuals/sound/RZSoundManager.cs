using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

/// <summary>
/// Plays every sound of the client: pooled one-shot and kept sounds by name, voices, the map music,
/// and the player's volume and mute choices per sound type.
/// </summary>
/// <remarks>
/// An instance is in one place at a time: the play list (active, playing or kept by its owner) or
/// the ready list of its name (inactive, destroyed by the sweep once a second after 60 s idle on
/// the game clock). Sounds hang under the manager's object, which the party controller moves with
/// the party: flat sounds sit at its origin and voices play at its position.
/// </remarks>
public partial class RZSoundManager : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The asset kind of sounds and first-language voices; the download minigame plays only this kind.</summary>
    public const string SoundAssetKind = AssetKinds.Sound;

    /// <summary>The asset kind of music.</summary>
    public const string BgmAssetKind = AssetKinds.Bgm;

    /// <summary>Seconds of engine time in which a second start of the same name is refused.</summary>
    public const float SameNameSeconds = 0.01f;

    /// <summary>Seconds a voice blocks the next voice of its object beyond its clip's length.</summary>
    public const float VoiceTailSeconds = 0.5f;

    /// <summary>The volume of a sound type the player never set.</summary>
    public const float DefaultVolume = 0.7f;

    /// <summary>Seconds of the game clock between two idle sweeps of the ready lists.</summary>
    public const float SweepSeconds = 1f;

    /// <summary>The last start of a name whose template is missing: every later start is refused.</summary>
    private const float Refused = float.MaxValue;

    /// <summary>The one manager of this client; none before the main scene has one, and again once it is destroyed.</summary>
    public static RZSoundManager? Inst => S.Area<SoundManagerArea>().Manager;

    /// <summary>The holder this manager registered in, so it leaves the same one when destroyed.</summary>
    private SoundManagerArea? m_area;

    /// <summary>The instances playing or kept, in the order they were handed out.</summary>
    public List<RZSound>? m_soundList;

    /// <summary>The ready (pooled) instances per sound name.</summary>
    public Dictionary<string, List<RZSound>>? m_soundDic;

    /// <summary>The music rows of the current map.</summary>
    public readonly List<Map_BGM_RZData> m_mapBGMList = [];

    /// <summary>Index in <see cref="m_mapBGMList"/> of the music playing; −1 for none.</summary>
    public int m_currentBGMIndex = -1;

    /// <summary>The audio source of the music playing.</summary>
    public AudioSource? m_currentBGM;

    /// <summary>The row of the music playing; none for a forced track.</summary>
    public Map_BGM_RZData? m_currentBGMData;

    public readonly Dictionary<SoundType, float> m_volume = [];

    public readonly Dictionary<SoundType, bool> m_mute = [];

    /// <summary>While set, no sound but the music starts and the ones playing are muted; nothing is stored.</summary>
    public bool m_muteOnlySound;

    /// <summary>Engine time of the last start of each name.</summary>
    public readonly Dictionary<string, float> m_playRecordDic = new(StringComparer.Ordinal);

    /// <summary>Engine time until which each object's (by handle) next voice is refused.</summary>
    public readonly Dictionary<int, float> m_playVoiceRecordDic = [];

    /// <summary>Seconds of the game clock since the last idle sweep.</summary>
    public float m_updateTime;

    private readonly List<RZSound> m_removeSound = [];

    private readonly List<int> m_bgmCandidates = [];

    /// <summary>The engine's scaled time since start-up, the clock of the same-name and voice blocks.</summary>
    private static float EngineTime => (float)Time.ScaledTime;

    /// <summary>Effect sounds are silent: muted by the player, or while only the music may play.</summary>
    internal bool IsEffectSilenced => m_muteOnlySound || GetMute(SoundType.EFFECT);

    protected override void Awake()
    {
        SoundManagerArea area = S.Area<SoundManagerArea>();
        if (area.Manager is { IsDestroyed: false })
        {
            // One manager per client: a second one goes at once.
            SceneObject.Destroy(SceneObject);
            return;
        }
        area.Manager = this;
        m_area = area;
        m_soundList = [];
        m_soundDic = new Dictionary<string, List<RZSound>>(StringComparer.Ordinal);
        m_currentBGMIndex = -1;
        m_currentBGM = null;
        InitOptions();
        SceneObject.KeepAcrossSceneLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (m_area == null)
        {
            return;
        }
        if (m_area.Manager == this)
        {
            m_area.Manager = null;
        }
        m_area = null;
    }

    // ---- starting sounds -----------------------------------------------------------------------

    /// <summary>
    /// The one way a sound starts: a ready instance of the name or a new copy of its template,
    /// placed, played and put on the play list. None while only the music may play, within
    /// <see cref="SameNameSeconds"/> of the name's last start, or without a template (the name is
    /// then refused for the rest of the process).
    /// </summary>
    public RZSound? PlaySoundInternal(string? name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch)
    {
        if (m_soundList == null || string.IsNullOrEmpty(name) || m_muteOnlySound)
        {
            return null;
        }
        float now = EngineTime;
        if (m_playRecordDic.TryGetValue(name, out float last) && now < last + SameNameSeconds)
        {
            return null;
        }
        m_playRecordDic[name] = now;

        // The download minigame's built-in resources hold only the one kind.
        string kind = S.RZClientCore.GameType == GameType.Minigame ? SoundAssetKind : assetType;
        if (LoadAudioObject(name, kind) is not SceneObject template)
        {
            m_playRecordDic[name] = Refused;
            Log.Warning("Sounds: {0} has no template of kind {1}; it is not played again", name, kind);
            return null;
        }

        RZSound sound = TakeReady(name) ?? NewInstance(name, template);
        sound.Init(name, Transform, pos, is2D, autoDestroy, randomPitch);
        sound.Play(is2D ? 0f : 1f, loop, volume);
        m_soundList.Add(sound);
        return sound;
    }

    /// <summary>The first usable instance of the name's ready list, taken out of it; none without one.</summary>
    private RZSound? TakeReady(string name)
    {
        if (m_soundDic == null || !m_soundDic.TryGetValue(name, out List<RZSound>? ready))
        {
            return null;
        }
        for (int i = 0; i < ready.Count; i++)
        {
            if (ready[i].CanUseState())
            {
                RZSound sound = ready[i];
                ready.RemoveAt(i);
                return sound;
            }
        }
        return null;
    }

    private RZSound NewInstance(string name, SceneObject template)
    {
        SceneObject copy = SceneObject.Instantiate(template, Transform);
        copy.Name = name;
        return new RZSound(name, copy);
    }

    /// <summary>A one-shot sound: volume 1, back to the pool when it ends.</summary>
    public RZSound? PlaySound(string name, Vector3 pos, string assetType, bool is2D, bool loop, bool randomPitch) =>
        PlaySoundInternal(name, pos, is2D, 1f, assetType, loop, true, randomPitch);

    /// <summary>A flat sound of kind "sound", back to the pool when it ends.</summary>
    public RZSound? Play2DSound(string name, float volume) =>
        PlaySoundInternal(name, Vector3.Zero, true, volume, SoundAssetKind, false, true, false);

    /// <summary>A kept sound at <paramref name="pos"/>: its owner ends it with <see cref="RZSound.SetDestroy"/>.</summary>
    public RZSound? CreateSoundInstance(string name, Vector3 pos, string assetType, bool loop, bool randomPitch) =>
        PlaySoundInternal(name, pos, false, 1f, assetType, loop, false, randomPitch);

    /// <summary>Starts an existing instance again; false (and nothing plays) while only the music may play.</summary>
    public bool PlaySound(RZSound sound, bool is2DSound, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (m_muteOnlySound)
        {
            return false;
        }
        sound.Play(is2DSound ? 0f : 1f, loop, volume);
        return true;
    }

    /// <summary>A window's sound: that clip, flat, at that volume and pitch; nothing without a clip.</summary>
    public void PlayUISound(string? clip, float volume, float pitch)
    {
        if (PlaySoundInternal(clip, Vector3.Zero, true, volume, SoundAssetKind, false, true, false)?.m_audioSource is AudioSource source)
        {
            source.Pitch = pitch;
        }
    }

    /// <summary>
    /// A voice of the object with that handle, at the manager's position; none while its previous
    /// voice is still blocked. A voice blocks the next one for its clip's length and half a second.
    /// </summary>
    public RZSound? VoiceSound(int handle, string name, string assetType)
    {
        float now = EngineTime;
        if (m_playVoiceRecordDic.TryGetValue(handle, out float blockedUntil) && blockedUntil > now)
        {
            return null;
        }
        RZSound? sound = PlaySoundInternal(name, Transform.Position, false, 1f, assetType, false, true, false);
        if (sound?.m_audioSource?.Clip is not AudioClip clip)
        {
            return null;
        }
        m_playVoiceRecordDic[handle] = now + clip.Length + VoiceTailSeconds;
        return sound;
    }

    /// <summary>Loads the template of kind "sound" ahead of its first play.</summary>
    public void Preload(string name) => LoadAudioObject(name, SoundAssetKind);

    /// <summary>The template of that name and kind; none for an absent or not plain name, or a missing template.</summary>
    public static SceneObject? LoadAudioObject(string? name, string assetType)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (!AssetNames.IsPlain(name))
        {
            Log.Warning("Sounds: {0} is not a plain asset name; nothing plays", name);
            return null;
        }
        return S.RZAssetManager.GetAssetSync<SceneObject>(assetType, name, null, true);
    }

    /// <summary>Moves the manager's object (the listener's reference): sounds hang under it.</summary>
    public void SetPosition(Vector3 pos) => Transform.Position = pos;

    /// <summary>While set, no sound but the music starts and the ones playing are muted; clearing it gives them the player's mute back.</summary>
    public void MuteOnlySound(bool mute)
    {
        m_muteOnlySound = mute;
        if (m_soundList == null)
        {
            return;
        }
        bool silenced = IsEffectSilenced;
        foreach (RZSound sound in m_soundList)
        {
            sound.SetMute(silenced);
        }
    }

    // ---- the frame -----------------------------------------------------------------------------

    protected override void Update()
    {
        UpdateBGM();
        UpdateRZSound();
    }

    /// <summary>Once per frame: finished and let-go instances go back to the pool; once a second the idle ones are destroyed.</summary>
    public void UpdateRZSound()
    {
        if (m_soundList == null || m_soundDic == null)
        {
            return;
        }
        int kept = 0;
        int count = m_soundList.Count;
        for (int i = 0; i < count; i++)
        {
            RZSound sound = m_soundList[i];
            if (!sound.Update())
            {
                AddAtReadySound(sound);
                continue;
            }
            m_soundList[kept++] = sound;
        }
        m_soundList.RemoveRange(kept, count - kept);

        m_updateTime += RZTime.GetDeltaTime();
        if (m_updateTime <= SweepSeconds)
        {
            return;
        }
        m_updateTime = 0f;
        foreach (KeyValuePair<string, List<RZSound>> pair in m_soundDic)
        {
            m_removeSound.Clear();
            foreach (RZSound sound in pair.Value)
            {
                if (!sound.OnUpdate())
                {
                    m_removeSound.Add(sound);
                }
            }
            if (m_removeSound.Count == 0)
            {
                continue;
            }
            foreach (RZSound sound in m_removeSound)
            {
                sound.Release();
                pair.Value.Remove(sound);
            }
            m_playRecordDic.Remove(pair.Key);
        }
        m_removeSound.Clear();
    }

    /// <summary>Hides the instance with an idle deadline in the ready list of its name; one whose object is gone is dropped.</summary>
    private void AddAtReadySound(RZSound sound)
    {
        if (m_soundDic == null || sound.m_obj is not { IsDestroyed: false })
        {
            sound.Release();
            return;
        }
        sound.SetActive(false, true);
        if (!m_soundDic.TryGetValue(sound.Name, out List<RZSound>? ready))
        {
            ready = [];
            m_soundDic[sound.Name] = ready;
        }
        ready.Add(sound);
    }

    // ---- releasing -----------------------------------------------------------------------------

    /// <summary>Destroys every instance, playing and pooled; the music and the start records stay.</summary>
    public void Release()
    {
        if (m_soundList != null)
        {
            foreach (RZSound sound in m_soundList)
            {
                sound.Release();
            }
            m_soundList.Clear();
        }
        ReleaseSoundDic();
    }

    /// <summary>Destroys every pooled instance (a change of the voice language: they are of the old one).</summary>
    public void ReleaseSoundDic()
    {
        if (m_soundDic == null)
        {
            return;
        }
        foreach (List<RZSound> ready in m_soundDic.Values)
        {
            foreach (RZSound sound in ready)
            {
                sound.Release();
            }
        }
        m_soundDic.Clear();
    }

    // ---- volume and mute -----------------------------------------------------------------------

    public float GetVolume(SoundType type) => m_volume.TryGetValue(type, out float volume) ? volume : DefaultVolume;

    public bool GetMute(SoundType type) => m_mute.TryGetValue(type, out bool mute) && mute;

    /// <summary>A new volume of the type reaches what plays of it now and is stored; pooled sounds take it when played again.</summary>
    public void SetVolume(SoundType type, float volume)
    {
        if (m_volume.TryGetValue(type, out float current) && current == volume)
        {
            return;
        }
        m_volume[type] = volume;
        if (type == SoundType.EFFECT)
        {
            foreach (RZSound sound in m_soundList ?? [])
            {
                sound.SetVolume(volume);
            }
        }
        else if (m_currentBGM != null)
        {
            m_currentBGM.Volume = volume;
        }
        SaveVolume(type, volume);
    }

    /// <summary>A new mute of the type reaches what plays of it now and is stored.</summary>
    public void SetMute(SoundType type, bool mute)
    {
        if (m_mute.TryGetValue(type, out bool current) && current == mute)
        {
            return;
        }
        m_mute[type] = mute;
        if (type == SoundType.EFFECT)
        {
            bool silenced = IsEffectSilenced;
            foreach (RZSound sound in m_soundList ?? [])
            {
                sound.SetMute(silenced);
            }
        }
        else if (m_currentBGM != null)
        {
            m_currentBGM.Mute = mute;
        }
        SaveMute(type, mute);
    }

    public static void SaveVolume(SoundType type, float volume) => DeviceSettings.SetFloat(GetVolumeSaveKey(type), volume);

    public static void SaveMute(SoundType type, bool mute) => DeviceSettings.SetInt(GetMuteSaveKey(type), mute ? 1 : 0);

    /// <summary>"BGMVolume", "EFFECTVolume".</summary>
    public static string GetVolumeSaveKey(SoundType type) => string.Format(CultureInfo.InvariantCulture, "{0}Volume", type);

    /// <summary>"BGMMute", "EFFECTMute".</summary>
    public static string GetMuteSaveKey(SoundType type) => string.Format(CultureInfo.InvariantCulture, "{0}Mute", type);

    /// <summary>The stored volume of the type, 0.7 when none is stored.</summary>
    public static float StoredVolume(SoundType type) => DeviceSettings.GetFloat(GetVolumeSaveKey(type), DefaultVolume);

    /// <summary>The stored mute of the type: muted only for a stored 1.</summary>
    public static bool StoredMute(SoundType type) => DeviceSettings.GetInt(GetMuteSaveKey(type), 0) == 1;

    /// <summary>The settings at creation, per type in value order.</summary>
    private void InitOptions()
    {
        foreach (SoundType type in Enum.GetValues<SoundType>())
        {
            m_mute[type] = StoredMute(type);
            m_volume[type] = StoredVolume(type);
        }
    }
}

/// <summary>Where this client's sound manager is kept.</summary>
public sealed class SoundManagerArea : IClientArea
{
    public RZSoundManager? Manager { get; set; }
}
