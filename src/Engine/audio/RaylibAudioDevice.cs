using System.Runtime.InteropServices;
using Game.Engine.SceneGraph;
using Raylib_cs;

namespace Game.Engine.Audio;

/// <summary>
/// The sound card through Raylib. Each playing source is a Raylib music stream over its own
/// copy of the clip as WAV, because streams can be sought and report their play position,
/// which music loop points need; the stream reads that copy while it plays.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private bool m_open = true;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>Opens the default sound card; without one (a virtual display has none) a silent device, with one log line.</summary>
    public static IAudioDevice Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        EngineLog.Warning("No sound device could be opened; sounds play silently");
        return new SilentAudioDevice();
    }

    public unsafe IAudioVoice? Start(AudioClip clip, float position, bool loop)
    {
        if (!m_open)
        {
            return null;
        }

        byte[] wav = clip.ToWav();
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            EngineLog.Error($"The sound device could not play '{clip.Name}'");
            return null;
        }
        music.Looping = loop;
        Raylib.PlayMusicStream(music);
        if (position > 0f)
        {
            Raylib.SeekMusicStream(music, Math.Min(position, clip.Length));
        }

        return new Voice(music, data);
    }

    public void Dispose()
    {
        if (!m_open)
        {
            return;
        }

        m_open = false;
        Raylib.CloseAudioDevice();
    }

    private sealed unsafe class Voice : IAudioVoice
    {
        private Music m_music;
        private byte* m_data;

        public Voice(Music music, byte* data)
        {
            m_music = music;
            m_data = data;
        }

        public bool IsPlaying => m_data != null && Raylib.IsMusicStreamPlaying(m_music);

        public float Position
        {
            get => m_data == null ? 0f : Raylib.GetMusicTimePlayed(m_music);
            set
            {
                if (m_data != null)
                {
                    Raylib.SeekMusicStream(m_music, Math.Max(0f, value));
                }
            }
        }

        public void Update(float unscaledDelta, float volume, float pitch, bool loop)
        {
            if (m_data == null)
            {
                return;
            }

            m_music.Looping = loop;
            Raylib.SetMusicVolume(m_music, volume);
            // A stream cannot stand still; the slowest rate stands in for pitch 0.
            Raylib.SetMusicPitch(m_music, Math.Max(pitch, 0.01f));
            Raylib.UpdateMusicStream(m_music);
        }

        public void Dispose()
        {
            if (m_data == null)
            {
                return;
            }

            Raylib.StopMusicStream(m_music);
            Raylib.UnloadMusicStream(m_music);
            NativeMemory.Free(m_data);
            m_data = null;
        }
    }
}
