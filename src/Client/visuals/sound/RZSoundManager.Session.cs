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
        public void MuteOnlySound(bool mute) => Inst?.MuteOnlySound(mute);

        public void Release() => Inst?.Release();

        public void ReleaseSoundDic() => Inst?.ReleaseSoundDic();

        public void PlayUISound(string? clip, float volume, float pitch) => Inst?.PlayUISound(clip, volume, pitch);

        public void Play2DSound(string soundName, float volume) => Inst?.Play2DSound(soundName, volume);

        public void ForcePlayBGM(string clip, bool loop) => Inst?.ForcePlayBGM(clip, loop);

        public float GetVolume(SoundType type) => Inst?.GetVolume(type) ?? StoredVolume(type);

        public bool GetMute(SoundType type) => Inst?.GetMute(type) ?? StoredMute(type);

        public void SetVolume(SoundType type, float volume) => Inst?.SetVolume(type, volume);

        public void SetMute(SoundType type, bool mute) => Inst?.SetMute(type, mute);

        public IRZSound? PlaySoundInternal(string name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch) =>
            Inst?.PlaySoundInternal(name, pos, is2D, volume, assetType, loop, autoDestroy, randomPitch);

        public void Preload(string name) => Inst?.Preload(name);

        public void InitBGM(List<Map_BGM_RZData> list) => Inst?.InitBGM(list);
    }
}
