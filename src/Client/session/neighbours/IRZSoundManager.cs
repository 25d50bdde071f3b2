using System.Numerics;
using Game.Tables;

namespace Game.Session;

/// <summary>The sound manager.</summary>
public interface IRZSoundManager
{
    /// <summary>
    /// Starts a pooled sound of that name and asset kind at <paramref name="pos"/>; none when it
    /// cannot play. The one way a sound starts.
    /// </summary>
    IRZSound? PlaySoundInternal(string name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch);

    /// <summary>Loads the sound of that name ahead of its first play.</summary>
    void Preload(string name);

    void MuteOnlySound(bool mute);

    void Release();

    void ReleaseSoundDic();

    void PlayUISound(string? clip, float volume, float pitch);

    void Play2DSound(string soundName, float volume);

    void ForcePlayBGM(string clip, bool loop);

    float GetVolume(SoundType type);

    bool GetMute(SoundType type);

    void SetVolume(SoundType type, float volume);

    void SetMute(SoundType type, bool mute);

    /// <summary>Takes the music entries of the map just loaded.</summary>
    void InitBGM(List<Map_BGM_RZData> list);
}
