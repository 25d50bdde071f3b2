using System.Numerics;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

public partial class RZSoundManager
{
    /// <summary>What the game session, the start-up and the screens reach through their slot: whichever manager exists.</summary>
    public static IRZSoundManager SessionView { get; } = new View();

    /// <summary>Without a manager nothing plays, and the volumes and mutes read are the stored ones.</summary>
    private sealed class View : IRZSoundManager
    {
        public void MuteOnlySound(bool mute) => instance?.MuteOnlySound(mute);

        public void Release() => instance?.Release();

        public void ReleaseSoundDic() => instance?.ReleaseSoundDic();

        public void PlayUISound(string? clip, float volume, float pitch) => instance?.PlayUISound(clip, volume, pitch);

        public void Play2DSound(string soundName, float volume) => instance?.Play2DSound(soundName, volume);

        public void ForcePlayBGM(string clip, bool loop) => instance?.ForcePlayBGM(clip, loop);

        public float GetVolume(SoundType type) => instance?.GetVolume(type) ?? StoredVolume(type);

        public bool GetMute(SoundType type) => instance?.GetMute(type) ?? StoredMute(type);

        public void SetVolume(SoundType type, float volume) => instance?.SetVolume(type, volume);

        public void SetMute(SoundType type, bool mute) => instance?.SetMute(type, mute);

        public IRZSound? PlaySoundInternal(string name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch) =>
            instance?.PlaySoundInternal(name, pos, is2D, volume, assetType, loop, autoDestroy, randomPitch);

        public void Preload(string name) => instance?.Preload(name);

        public void InitBGM(List<Map_BGM_RZData> list) => instance?.InitBGM(list);
    }
}
