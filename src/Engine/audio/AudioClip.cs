using System.Buffers.Binary;
using Game.Engine.SceneGraph;

namespace Game.Engine.Audio;

/// <summary>
/// A decoded sound: interleaved 16-bit samples, one or two channels, at any sample rate.
/// Clips are read from WAV bytes; a clip never changes once made, so sources share it.
/// </summary>
public sealed class AudioClip
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames in the clip (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>The samples, channels interleaved.</summary>
    internal short[] Samples { get; }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";

    /// <summary>
    /// Reads a RIFF WAVE file holding PCM samples of 8 or 16 bits, mono or stereo, at any rate
    /// (16-bit samples are little-endian, as the format fixes). Anything else, or a truncated
    /// file, gives null and one log line.
    /// </summary>
    public static AudioClip? FromWav(byte[]? bytes, string name = "")
    {
        string? reason = null;
        var clip = bytes == null ? null : Parse(bytes, name, out reason);
        if (clip == null)
        {
            EngineLog.Error($"Sound '{name}' is not a usable WAV file: {reason ?? "no bytes"}");
        }

        return clip;
    }

    private static AudioClip? Parse(ReadOnlySpan<byte> b, string name, out string? reason)
    {
        reason = null;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            reason = "no RIFF WAVE header";
            return null;
        }
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            var id = b.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(at + 4)..]);
            at += 8;
            if (size > (uint)(b.Length - at))
            {
                reason = $"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file";
                return null;
            }
            var body = b.Slice(at, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    reason = "format chunk too short";
                    return null;
                }
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible header names the real format in the first two bytes of its sub-format.
                if (format == FormatExtensible && body.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }

                if (format != FormatPcm)
                {
                    reason = $"format {format} is not PCM";
                    return null;
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }
            // Chunks are padded to an even length.
            at += (int)size + (int)(size & 1);
        }
        if (!haveFormat || !haveData)
        {
            reason = haveFormat ? "no data chunk" : "no format chunk";
            return null;
        }
        if (channels is < 1 or > 2)
        {
            reason = $"{channels} channels (mono or stereo only)";
            return null;
        }
        if (bits != 8 && bits != 16)
        {
            reason = $"{bits}-bit samples (8 or 16 only)";
            return null;
        }
        if (rate <= 0)
        {
            reason = $"sample rate {rate}";
            return null;
        }
        if (blockAlign != channels * bits / 8 || data.Length % blockAlign != 0)
        {
            reason = "the data is not a whole number of sample frames";
            return null;
        }

        var samples = new short[data.Length / (bits / 8)];
        if (bits == 16)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            }
        }
        else
        {
            // 8-bit samples are unsigned around 128.
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = (short)((data[i] - 128) << 8);
            }
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>The clip as a plain 16-bit PCM WAV file, the one form every sound device reads.</summary>
    internal byte[] ToWav() => EncodeWav(Samples, Channels, SampleRate);

    /// <summary>A RIFF WAVE file of interleaved 16-bit samples; what <see cref="FromWav"/> reads back.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        }

        return wav;
    }
}
