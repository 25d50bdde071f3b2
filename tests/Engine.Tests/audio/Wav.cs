/*
 * Builds little-endian WAV files in memory for the audio tests. Pcm16 turns samples into bytes and
 * passes them to Build, which writes the RIFF head, the fmt chunk, an optional LIST chunk and the
 * data chunk in that order. The header values go in as the caller gave them, so a test can make a
 * header that disagrees with its data.
 */
using System.Buffers.Binary;

namespace Game.Tests.Audio;

/// <summary>Builds small WAV files for the tests, with the header fields open to tampering.</summary>
internal static class Wav
{
    public static byte[] Pcm16(int rate, int channels, short[] samples, ushort format = 1, int? blockAlign = null, byte[]? extraChunk = null)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        return Build(format, channels, rate, 16, blockAlign ?? channels * 2, data, extraChunk);
    }

    /// <summary>A mono 16-bit file of <paramref name="seconds"/> of silence.</summary>
    public static byte[] Silence(float seconds, int rate = 22050) => Pcm16(rate, 1, new short[(int)(seconds * rate)]);

    public static byte[] Build(ushort format, int channels, int rate, int bits, int blockAlign, byte[] data, byte[]? extraChunk = null)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once everything is written.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extraChunk != null)
        {
            // An odd-sized chunk the reader must skip, padding byte included.
            w.Write("LIST"u8);
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            if (extraChunk.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = m.ToArray();
        // The RIFF size leaves out its own tag and size field: two 16-bit samples without an extra
        // chunk make 48 bytes, so 40 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
