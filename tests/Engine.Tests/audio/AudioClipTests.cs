/*
 * Feeds WAV bytes built in memory to AudioClip.FromWav and checks the decoded samples or the
 * refusal. The constructor redirects the static engine log into m_log and Dispose puts the earlier
 * sink back, so valid input can be checked for silence and malformed input for one line.
 */
using Game.Engine.Audio;
using Game.Engine.SceneGraph;

namespace Game.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before the
    /// redirect.
    /// </summary>
    private readonly Action<EngineLogLevel, string> m_previous = EngineLog.Sink;
    private readonly List<string> m_log = new();

    public AudioClipTests() => EngineLog.Sink = (_, m) => m_log.Add(m);

    public void Dispose() => EngineLog.Sink = m_previous;

    [Theory]
    [InlineData(22050, 1)]
    [InlineData(44100, 2)]
    [InlineData(8000, 1)]
    public void Pcm16_clips_keep_their_samples_rate_and_length(int rate, int channels)
    {
        // Half a second of samples: 11025 for 22050 Hz mono, 44100 for 44100 Hz stereo. The cast
        // wraps past 32767, first at i = 1319, so values spread over the whole 16-bit range. The
        // extra chunk has an odd length, which RIFF pads to an even one, and the reader must step
        // over it to keep its place.
        var samples = Enumerable.Range(0, rate * channels / 2).Select(i => (short)(i * 37 - 16000)).ToArray();
        var clip = AudioClip.FromWav(Wav.Pcm16(rate, channels, samples, extraChunk: [1, 2, 3]), "tone");

        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(rate / 2, clip.Frames);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(samples, clip.Samples);
        Assert.Empty(m_log);
        // What a sound device is handed reads back as the same clip.
        Assert.Equal(samples, AudioClip.FromWav(clip.ToWav())!.Samples);
    }

    [Fact]
    public void Eight_bit_samples_are_widened_around_zero()
    {
        // Eight-bit WAV is unsigned with its middle at 128, so a sample becomes (b - 128) * 256: 0
        // gives -32768, 128 gives 0 and 255 gives 32512.
        var clip = AudioClip.FromWav(Wav.Build(1, 1, 11025, 8, 1, [0, 128, 255]));
        Assert.Equal(new short[] { -32768, 0, 127 << 8 }, clip!.Samples);
    }

    /// <summary>
    /// Where a row is built with Wav.Build, the other header fields agree with each other, so the
    /// named defect is what gets it refused. Six channels of 16 bits, for instance, do have a block
    /// size of 12.
    /// </summary>
    public static TheoryData<string, byte[]?> Malformed()
    {
        var good = Wav.Pcm16(22050, 1, new short[100]);
        return new()
        {
            { "no bytes", null },
            { "empty", [] },
            { "not RIFF", "RIFX"u8.ToArray().Concat(good.Skip(4)).ToArray() },
            { "truncated data", good[..^10] },
            { "compressed format", Wav.Pcm16(22050, 1, new short[100], format: 2) },
            { "six channels", Wav.Build(1, 6, 22050, 16, 12, new byte[120]) },
            { "24-bit", Wav.Build(1, 1, 22050, 24, 3, new byte[30]) },
            { "zero rate", Wav.Build(1, 1, 0, 16, 2, new byte[20]) },
            { "block size lies", Wav.Pcm16(22050, 2, new short[100], blockAlign: 2) },
            { "half a frame", Wav.Build(1, 2, 22050, 16, 4, new byte[10]) },
            { "header only", good[..12] },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_wav_gives_null_and_one_log_line(string what, byte[]? bytes)
    {
        Assert.Null(AudioClip.FromWav(bytes, what));
        Assert.Single(m_log);
        // The label is passed as the clip name, so this proves the log line tells which clip was
        // refused.
        Assert.Contains($"'{what}'", m_log[0]);
    }
}
