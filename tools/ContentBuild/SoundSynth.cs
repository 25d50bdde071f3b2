using Game.Engine.Assets;
using Game.Engine.Audio;

namespace Game.ContentBuild;

/// <summary>
/// The demo sounds, made from tones and noise so that no recorded file is needed: WAV, PCM
/// 16-bit little-endian, mono, 22050 Hz. The noise comes from a fixed-seed generator, so every
/// build writes the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Every generated sound: its kind, its asset name and its WAV bytes.</summary>
    public static IEnumerable<(string kind, string name, byte[] wav)> DemoSounds()
    {
        yield return (AssetKinds.Sound, "hit_basic", Wav(Render(0.15, t => Tone(t, 440) * Decay(t, 0.15))));
        yield return (AssetKinds.Sound, "hit_critical", Wav(Render(0.22, NoiseMix(t => Tone(t, 880) * 0.7, 0.3, 0.22))));
        yield return (AssetKinds.Sound, "ui_click", Wav(Render(0.05, t => Tone(t, 1200) * Decay(t, 0.05))));
        yield return (AssetKinds.Sound, "step_dirt", Wav(Render(0.1, NoiseMix(_ => 0, 0.8, 0.1))));
        // A loop of four bars of an arpeggio; its length is a whole number of notes, so it wraps cleanly.
        yield return (AssetKinds.Bgm, "town_brindle", Wav(Render(2.0, t => Tone(t, Arpeggio(t)) * 0.4)));
        yield return (AssetKinds.Env, "wind", Wav(Render(1.5, Wind())));
    }

    private static double Tone(double t, double hz) => Math.Sin(2 * Math.PI * hz * t);

    private static double Decay(double t, double length) => Math.Max(0, 1 - t / length);

    private static double Arpeggio(double t)
    {
        ReadOnlySpan<double> notes = [220.0, 261.63, 329.63, 392.0];
        return notes[(int)(t * 4) % notes.Length];
    }

    private static Func<double, double> NoiseMix(Func<double, double> tone, double noiseShare, double length)
    {
        var noise = new Noise(0x5eed1234u);
        return t => (tone(t) + noise.Next() * noiseShare) * Decay(t, length);
    }

    private static Func<double, double> Wind()
    {
        var noise = new Noise(0x0bad5eedu);
        double smooth = 0;
        // A one-pole low-pass of white noise, swelling slowly.
        return t =>
        {
            smooth += (noise.Next() - smooth) * 0.05;
            return smooth * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 0.5 * t)) * 2;
        };
    }

    private static short[] Render(double seconds, Func<double, double> signal)
    {
        var samples = new short[(int)Math.Round(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Round(Math.Clamp(signal((double)i / SampleRate), -1, 1) * 30000);
        }

        return samples;
    }

    /// <summary>A RIFF WAVE file of mono 16-bit samples at <see cref="SampleRate"/>.</summary>
    public static byte[] Wav(ReadOnlySpan<short> samples) => AudioClip.EncodeWav(samples, 1, SampleRate);

    /// <summary>xorshift32: the same numbers on every machine and every run, unlike a library generator.</summary>
    private sealed class Noise(uint seed)
    {
        private uint m_state = seed;

        public double Next()
        {
            m_state ^= m_state << 13;
            m_state ^= m_state >> 17;
            m_state ^= m_state << 5;
            return m_state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
