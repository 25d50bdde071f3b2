using System.Buffers.Binary;
using System.Formats.Nrbf;
using Game.Common;
using SharpCompress.Compressors.LZMA;

namespace Game.Protocol;

/// <summary>
/// Reads a shop catalogue blob: an LZMA stream in the "alone" layout (5 bytes of properties, the
/// uncompressed size as an int64 little-endian, then the compressed data) whose content is a binary
/// object stream holding one map from string to string, each value a JSON object.
/// </summary>
/// <remarks>
/// The object stream comes from the server, so it is read by a fixed-schema reader that accepts only a
/// string-to-string map and never instantiates a type the stream names. The declared size is checked
/// against a cap before anything is decompressed, decompression stops at that size, and the output
/// grows with the bytes that arrive rather than being sized from the claim.
/// </remarks>
public static class CatalogueDecoder
{
    /// <summary>Bytes before the compressed data: the properties and the uncompressed size.</summary>
    public const int LzmaHeaderSize = 13;

    private const int LzmaPropertiesSize = 5;

    /// <summary>
    /// The output is held in pieces of this size, each made when the stream reaches it: what a
    /// blob holds is its real output rounded up to one piece, never more than the declared size
    /// and the cap, and no piece is ever copied to grow.
    /// </summary>
    private const int OutputPiece = 64 * 1024;

    /// <summary>The literal and position bits the packer writes (lc 3, lp 0, pb 2); other settings make the decoder's tables far larger.</summary>
    public const byte PackerProperties = 0x5D;

    /// <summary>
    /// The entries of <paramref name="blob"/>, key to JSON object, in the stream's order; null and one
    /// error line naming <paramref name="name"/> when any step fails (so the caller keeps what it had).
    /// The line quotes keys and values only in short excerpts, whatever their size.
    /// </summary>
    public static Dictionary<string, JSONObject>? Decode(ReadOnlySpan<byte> blob, long maxDecodedSize, string name)
    {
        Pieces? plain = Inflate(blob, maxDecodedSize, name);
        if (plain == null)
        {
            return null;
        }
        List<KeyValuePair<string, string>>? map = ReadStringMap(plain.AsStream(), name);
        if (map == null)
        {
            return null;
        }
        var entries = new Dictionary<string, JSONObject>(map.Count, StringComparer.Ordinal);
        foreach (var (key, text) in map)
        {
            JSONObject? value;
            try
            {
                value = new JSONTokener(text).nextValue() as JSONObject;
            }
            catch (JSONException e)
            {
                Log.Error("{0}: entry \"{1}\" is not JSON: {2}", name, JSONTokener.Excerpt(key), e.Message);
                return null;
            }
            if (value == null)
            {
                Log.Error("{0}: entry \"{1}\" is not a JSON object", name, JSONTokener.Excerpt(key));
                return null;
            }
            if (!entries.TryAdd(key, value))
            {
                Log.Error("{0}: key \"{1}\" occurs twice", name, JSONTokener.Excerpt(key));
                return null;
            }
        }
        return entries;
    }

    /// <summary>The smallest window an LZMA stream may name (4 KiB); a shorter output still gets it.</summary>
    private const int MinWindowSize = 4096;

    /// <summary>The uncompressed bytes of an "alone" LZMA blob; null and an error line when the blob is damaged or too large.</summary>
    internal static byte[]? Decompress(ReadOnlySpan<byte> blob, long maxDecodedSize, string name) =>
        Inflate(blob, maxDecodedSize, name)?.ToArray();

    private static Pieces? Inflate(ReadOnlySpan<byte> blob, long maxDecodedSize, string name)
    {
        if (blob.Length < LzmaHeaderSize)
        {
            Log.Error("{0}: {1} bytes are too few for an LZMA stream", name, blob.Length);
            return null;
        }
        long size = BinaryPrimitives.ReadInt64LittleEndian(blob.Slice(LzmaPropertiesSize, 8));
        if (size < 0 || size > maxDecodedSize)
        {
            Log.Error("{0}: declared size {1} is outside 0 to {2}", name, size, maxDecodedSize);
            return null;
        }
        if (size > Array.MaxLength)
        {
            Log.Error("{0}: declared size {1} is larger than one array holds", name, size);
            return null;
        }
        byte[] properties = blob[..LzmaPropertiesSize].ToArray();
        if (properties[0] != PackerProperties)
        {
            Log.Error("{0}: LZMA properties 0x{1:X2} are not the packer's 0x{2:X2}", name, properties[0], PackerProperties);
            return null;
        }
        // The window the decoder allocates is the sender's word as well; it never needs to reach
        // back further than the output is long, so a larger claim is cut to that.
        uint window = BinaryPrimitives.ReadUInt32LittleEndian(properties.AsSpan(1));
        uint needed = (uint)Math.Max(size, MinWindowSize);
        if (window > needed)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(properties.AsSpan(1), needed);
        }
        byte[] compressed = blob[LzmaHeaderSize..].ToArray();
        // The output grows with what the stream actually yields, one piece ahead of it at most:
        // the declared size is the sender's word, and a few hundred bytes may claim 48 MiB.
        var plain = new Pieces(size);
        try
        {
            using var input = new MemoryStream(compressed, writable: false);
            using var lzma = LzmaStream.Create(properties, input, compressed.Length, size, leaveOpen: false);
            long read = plain.Fill(lzma);
            if (read != size)
            {
                Log.Error("{0}: the LZMA stream ends after {1} of its {2} bytes", name, read, size);
                return null;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("{0}: the LZMA stream is damaged: {1}", name, e.Message);
            return null;
        }
        return plain;
    }

    /// <summary>
    /// The pairs of a binary object stream that holds exactly one string-to-string dictionary; null
    /// and an error line for any other content.
    /// </summary>
    internal static List<KeyValuePair<string, string>>? ReadStringMap(byte[] stream, string name) =>
        ReadStringMap(new MemoryStream(stream, writable: false), name);

    private static List<KeyValuePair<string, string>>? ReadStringMap(Stream input, string name)
    {
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(input, new PayloadOptions(), leaveOpen: false);
            if (root is not ClassRecord map || !map.TypeNameMatches(typeof(Dictionary<string, string>)))
            {
                Log.Error("{0}: the object stream holds {1}, not a map of strings", name, JSONTokener.Excerpt(root.TypeName.FullName));
                return null;
            }
            var pairs = new List<KeyValuePair<string, string>>();
            // A map that never held an entry is written without its pair array.
            if (!map.HasMember("KeyValuePairs") || map.GetArrayRecord("KeyValuePairs") is not { } array)
            {
                return pairs;
            }
            if (array is not SZArrayRecord<SerializationRecord> items || !array.TypeNameMatches(typeof(KeyValuePair<string, string>[])))
            {
                Log.Error("{0}: the map's pairs are {1}, not string pairs", name, JSONTokener.Excerpt(array.TypeName.FullName));
                return null;
            }
            foreach (SerializationRecord? item in items.GetArray(allowNulls: true))
            {
                if (item is not ClassRecord pair || !pair.TypeNameMatches(typeof(KeyValuePair<string, string>))
                    || pair.GetString("key") is not { } key || pair.GetString("value") is not { } value)
                {
                    Log.Error("{0}: a pair of the map is not two strings", name);
                    return null;
                }
                pairs.Add(new(key, value));
            }
            return pairs;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("{0}: the object stream cannot be read: {1}", name, e.Message);
            return null;
        }
    }

    /// <summary>Bytes held in pieces of <see cref="OutputPiece"/>, each made as the writer reaches it, and read back as one stream.</summary>
    private sealed class Pieces(long capacity)
    {
        private readonly List<byte[]> m_pieces = [];
        private long m_length;

        /// <summary>Reads <paramref name="source"/> until it ends or the capacity is full; the bytes read.</summary>
        public long Fill(Stream source)
        {
            while (m_length < capacity)
            {
                int at = (int)(m_length % OutputPiece);
                if (at == 0)
                {
                    m_pieces.Add(new byte[(int)Math.Min(OutputPiece, capacity - m_length)]);
                }
                byte[] piece = m_pieces[^1];
                int n = source.Read(piece, at, piece.Length - at);
                if (n <= 0)
                {
                    break;
                }
                m_length += n;
            }
            return m_length;
        }

        public byte[] ToArray()
        {
            var all = new byte[m_length];
            long at = 0;
            foreach (var piece in m_pieces)
            {
                int n = (int)Math.Min(piece.Length, m_length - at);
                piece.AsSpan(0, n).CopyTo(all.AsSpan((int)at));
                at += n;
            }
            return all;
        }

        public Stream AsStream() => new PieceStream(this);

        private sealed class PieceStream(Pieces bytes) : Stream
        {
            private long m_position;

            public override bool CanRead => true;
            public override bool CanSeek => false;
            public override bool CanWrite => false;
            public override long Length => bytes.m_length;

            public override long Position
            {
                get => m_position;
                set => throw new NotSupportedException();
            }

            public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

            public override int Read(Span<byte> buffer)
            {
                int total = 0;
                while (total < buffer.Length && m_position < bytes.m_length)
                {
                    byte[] piece = bytes.m_pieces[(int)(m_position / OutputPiece)];
                    int at = (int)(m_position % OutputPiece);
                    int n = (int)Math.Min(Math.Min(piece.Length - at, buffer.Length - total), bytes.m_length - m_position);
                    piece.AsSpan(at, n).CopyTo(buffer[total..]);
                    total += n;
                    m_position += n;
                }
                return total;
            }

            public override void Flush()
            {
            }

            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        }
    }
}
