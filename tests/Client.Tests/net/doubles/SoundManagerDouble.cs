using System.Numerics;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>
/// The sound manager as the handlers, the screens and the world's tests see it: every call
/// recorded under "RZSoundManager.", nothing played, and the volumes and mutes it is given kept so
/// the options show what was set.
/// </summary>
public sealed class SoundManagerDouble : CallRecorder, IRZSoundManager
{
    private readonly float[] m_volumes = [1f, 1f];
    private readonly bool[] m_mutes = [false, false];

    public override string StandsFor => "RZSoundManager";

    public void MuteOnlySound(bool mute) => Called(nameof(MuteOnlySound), mute);

    public void Release() => Called(nameof(Release));

    public void ReleaseSoundDic() => Called(nameof(ReleaseSoundDic));

    public void PlayUISound(string? clip, float volume, float pitch) => Called(nameof(PlayUISound), clip ?? "", volume, pitch);

    public void Play2DSound(string soundName, float volume) => Called(nameof(Play2DSound), soundName, volume);

    public void ForcePlayBGM(string clip, bool loop) => Called(nameof(ForcePlayBGM), clip, loop);

    public float GetVolume(SoundType type) => m_volumes[(int)type];

    public bool GetMute(SoundType type) => m_mutes[(int)type];

    public void SetVolume(SoundType type, float volume)
    {
        Called(nameof(SetVolume), type, volume);
        m_volumes[(int)type] = volume;
    }

    public void SetMute(SoundType type, bool mute)
    {
        Called(nameof(SetMute), type, mute);
        m_mutes[(int)type] = mute;
    }

    public IRZSound? PlaySoundInternal(string name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch)
    {
        Called(nameof(PlaySoundInternal), name, pos, is2D, volume, assetType, loop, autoDestroy, randomPitch);
        return null;
    }

    public void Preload(string name) => Called(nameof(Preload), name);

    public void InitBGM(List<Map_BGM_RZData> list) => Called(nameof(InitBGM), list.Count);
}
