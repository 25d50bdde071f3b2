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
        yield return (AssetKinds.Bgm, "town_brindle", Wav(Render(2.0, t => Tone(t, Arpeggio(t, s_townNotes, 4)) * 0.4)));
        yield return (AssetKinds.Env, "wind", Wav(Render(1.5, Wind())));

        // What the demo world plays: every name its tables and the client's code give, short clips.
        foreach (var (name, seconds, from, to, noise) in s_effects)
        {
            yield return (AssetKinds.Sound, name, Wav(Render(seconds, Blip(seconds, from, to, noise))));
        }

        foreach (var (speaker, pitch) in s_speakers)
        {
            foreach (var (line, seconds, from, to, animation) in s_lines)
            {
                string name = "voice_" + speaker + "_" + line;
                if (animation || s_characterLines.Contains(name))
                {
                    yield return (AssetKinds.Sound, name, Wav(Render(seconds, Voice(seconds, pitch * from, pitch * to))));
                }

                // Every line in the second voice language too: another speaker, a little higher.
                if (animation || s_characterLines.Contains(name))
                {
                    yield return (AssetKinds.SoundEn, name, Wav(Render(seconds, Voice(seconds, pitch * from * 1.12, pitch * to * 1.12))));
                }
            }
        }

        foreach (var (name, notes, perSecond) in s_music)
        {
            yield return (AssetKinds.Bgm, name, Wav(Render(2.0, t => Tone(t, Arpeggio(t, notes, perSecond)) * 0.4)));
        }
    }

    /// <summary>The effect sounds: name, seconds, start and end pitch (Hz) of a sweep, and the share of noise.</summary>
    private static readonly (string name, double seconds, double from, double to, double noise)[] s_effects =
    [
        ("ui_touchscreen", 0.06, 1500, 1500, 0),
        ("ui_cantmove", 0.18, 180, 140, 0.1),
        ("ui_autostrategy", 0.12, 800, 1200, 0),
        ("ui_battlemode_change", 0.16, 660, 990, 0),
        ("snd_hit_basic1", 0.12, 330, 260, 0.5),
        ("snd_hit_basic2", 0.12, 392, 300, 0.5),
        ("snd_hit_critical", 0.2, 880, 600, 0.4),
        ("snd_hit_double1", 0.1, 494, 400, 0.4),
        ("snd_hit_double2", 0.1, 523, 420, 0.4),
        ("snd_arrow_hit1", 0.1, 600, 500, 0.7),
        ("snd_arrow_hit2", 0.1, 700, 560, 0.7),
        ("pc_swordman_sword_deadlyhit_1", 0.3, 220, 110, 0.5),
        ("pc_archer_arrow_deadlyhit_1", 0.3, 300, 150, 0.6),
        ("snd_sword_swing", 0.2, 90, 60, 0.9),
        ("snd_bow_release", 0.12, 150, 120, 0.3),
        ("snd_mystic_cast", 0.35, 400, 900, 0.1),
        ("snd_wolf_bite1", 0.12, 200, 160, 0.6),
        ("snd_wolf_bite2", 0.12, 230, 180, 0.6),
        ("snd_wolf_bite3", 0.12, 260, 200, 0.6),
        ("snd_wolf_dead", 0.4, 500, 150, 0.2),
        ("snd_golem_dead", 0.5, 150, 50, 0.4),
        ("snd_tomblord_dead", 0.6, 120, 40, 0.3),
        ("knockdown_bounce_1", 0.15, 160, 90, 0.6),
        ("watersplash", 0.35, 900, 300, 0.9),
        // A dropped item pops out of its monster: three short rising chirps, one picked per drop.
        ("item_drop_normal_1", 0.12, 700, 1100, 0.1),
        ("item_drop_normal_2", 0.12, 780, 1240, 0.1),
        ("item_drop_normal_3", 0.12, 860, 1380, 0.1),
    ];

    /// <summary>The speakers and the pitch (Hz) of their voice.</summary>
    private static readonly (string speaker, double pitch)[] s_speakers = [("warden", 120), ("ranger", 170), ("mystic", 240)];

    /// <summary>
    /// The lines: seconds, start and end of the pitch contour (times the speaker's pitch), and
    /// whether it is an animation's line (every speaker says it, in both voice languages) or one of
    /// the character table's (first language only, where the table gives it).
    /// </summary>
    private static readonly (string line, double seconds, double from, double to, bool animation)[] s_lines =
    [
        ("hit1", 0.2, 1.2, 0.9, true),
        ("hit2", 0.2, 1.3, 1.0, true),
        ("dead", 0.45, 1.1, 0.6, true),
        ("select", 0.3, 0.9, 1.2, false),
        ("move", 0.25, 1.0, 1.05, false),
        ("create", 0.35, 1.0, 1.25, false),
    ];

    /// <summary>The character table's lines (the mystic has no move line).</summary>
    private static readonly HashSet<string> s_characterLines =
    [
        "voice_warden_select", "voice_warden_move", "voice_warden_create", "voice_ranger_select", "voice_ranger_move", "voice_ranger_create",
        "voice_mystic_select", "voice_mystic_create",
    ];

    /// <summary>The maps' tracks and the title's: an arpeggio of its notes (Hz) at so many notes a second, two seconds long.</summary>
    private static readonly (string name, double[] notes, double perSecond)[] s_music =
    [
        ("bgm_brindle", [261.63, 329.63, 392.0, 523.25], 4),
        ("bgm_mossreach", [220.0, 277.18, 329.63, 440.0], 4),
        ("bgm_hollowtomb", [196.0, 233.08, 293.66, 233.08], 2),
        ("bgm_ring", [293.66, 369.99, 440.0, 587.33], 8),
        ("Asynchronous_Aspect", [246.94, 311.13, 369.99, 493.88], 4),
    ];

    /// <summary>A sweep from one pitch to another with a share of noise, fading out over its length.</summary>
    private static Func<double, double> Blip(double length, double from, double to, double noiseShare)
    {
        var noise = new Noise(0x5eed1234u);
        return t => (Math.Sin(Sweep(t, length, from, to)) * (1 - noiseShare) + noise.Next() * noiseShare) * Decay(t, length);
    }

    /// <summary>A voiced sound: a pitch contour with two overtones, swelling in and fading out.</summary>
    private static Func<double, double> Voice(double length, double from, double to) => t =>
    {
        double phase = Sweep(t, length, from, to);
        double swell = Math.Min(1, t / 0.03) * Decay(t, length);
        return (Math.Sin(phase) * 0.6 + Math.Sin(2 * phase) * 0.3 + Math.Sin(3 * phase) * 0.15) * swell;
    };

    /// <summary>The phase at t of a tone whose pitch moves in a straight line from <paramref name="from"/> to <paramref name="to"/> Hz over the length.</summary>
    private static double Sweep(double t, double length, double from, double to) => 2 * Math.PI * (from * t + (to - from) * t * t / (2 * length));

    private static double Tone(double t, double hz) => Math.Sin(2 * Math.PI * hz * t);

    private static double Decay(double t, double length) => Math.Max(0, 1 - t / length);

    private static readonly double[] s_townNotes = [220.0, 261.63, 329.63, 392.0];

    /// <summary>The note (Hz) at t of an arpeggio of <paramref name="notes"/> at so many notes a second.</summary>
    private static double Arpeggio(double t, double[] notes, double perSecond) => notes[(int)(t * perSecond) % notes.Length];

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

    /// <summary>A short effect sound: a sweep from one pitch to another (Hz) with a share of noise, fading out.</summary>
    public static byte[] EffectSound(double seconds, double from, double to, double noise) => Wav(Render(seconds, Blip(seconds, from, to, noise)));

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
