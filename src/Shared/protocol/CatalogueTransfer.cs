using Game.Common;
using Packet.PKS;

namespace Game.Protocol;

/// <summary>What one chunk did to a catalogue transfer.</summary>
public enum CatalogueChunkResult
{
    /// <summary>The chunk was taken; more are to come.</summary>
    Pending,

    /// <summary>The chunk ended the transfer and the new catalogue and its version are now held.</summary>
    Completed,

    /// <summary>The chunk is out of order or out of bounds: the transfer is dropped, the held catalogue stays.</summary>
    Rejected,

    /// <summary>The transfer ended but its blob did not decode: the held catalogue stays.</summary>
    DecodeFailed,
}

/// <summary>A decoded shop catalogue: its version and its entries, key to JSON object.</summary>
public sealed class CatalogueData(int version, IReadOnlyDictionary<string, JSONObject> entries)
{
    public int Version { get; } = version;

    public IReadOnlyDictionary<string, JSONObject> Entries { get; } = entries;
}

/// <summary>
/// Receives one shop catalogue (the shop list or the product list) as chunks of
/// <see cref="ChunkSize"/> bytes. Chunk <c>id</c> carries the blob's bytes from offset
/// <c>id</c> × 4000; the first chunk for which (<c>id</c> + 1) × 4000 exceeds the total length ends
/// the transfer, so a blob whose length is a multiple of 4000 ends with one more, empty chunk.
/// </summary>
/// <remarks>
/// A transfer is checked as it arrives: chunks in order from 0, each with the bytes its offset
/// calls for, the same length and version throughout, the length capped. The blob is decoded into a
/// new catalogue, which replaces the held one (and its version) only when the whole decode
/// succeeded; a transfer that is dropped, interrupted or undecodable leaves the held catalogue and
/// version as they were, so the next request still names the version actually held.
/// </remarks>
public sealed class CatalogueTransfer
{
    public const int ChunkSize = 4000;

    /// <summary>Largest compressed blob accepted (far above any real catalogue).</summary>
    public const int DefaultMaxLength = 8 * 1024 * 1024;

    /// <summary>Largest uncompressed size accepted.</summary>
    public const long DefaultMaxDecodedLength = 64L * 1024 * 1024;

    private readonly int m_maxLength;
    private readonly long m_maxDecodedLength;

    // The transfer in progress: the blob so far (grown by what actually arrived, never by the
    // claimed length), the length and version it announced, the next chunk expected.
    private MemoryStream? m_buffer;
    private int m_length;
    private int m_version;
    private int m_nextID;

    public CatalogueTransfer(string name, int maxLength = DefaultMaxLength, long maxDecodedLength = DefaultMaxDecodedLength)
    {
        Name = name;
        m_maxLength = maxLength;
        m_maxDecodedLength = maxDecodedLength;
    }

    /// <summary>Names the catalogue in log lines.</summary>
    public string Name { get; }

    /// <summary>The catalogue held, or null before the first successful transfer.</summary>
    public CatalogueData? Current { get; private set; }

    /// <summary>The version of the held catalogue, 0 before the first one: what the next request names.</summary>
    public int Version => Current?.Version ?? 0;

    /// <summary>True while a transfer has started and not yet ended.</summary>
    public bool InProgress => m_buffer != null;

    public CatalogueChunkResult Receive(PKS_ZC_SHOP_DATA chunk) => Receive(chunk.id, chunk.length, chunk.bytes, chunk.version);

    public CatalogueChunkResult Receive(PKS_ZC_SHOP_PRODUCT_DATA chunk) => Receive(chunk.id, chunk.length, chunk.bytes, chunk.version);

    /// <summary>Takes one chunk: index <paramref name="id"/> of a blob of <paramref name="length"/> bytes of catalogue <paramref name="version"/>.</summary>
    public CatalogueChunkResult Receive(int id, int length, byte[]? bytes, int version)
    {
        int count = bytes?.Length ?? 0;
        if (id == 0)
        {
            // A new transfer replaces one still in progress.
            Cancel();
            if (length < 0 || length > m_maxLength)
            {
                Log.Error("{0}: a catalogue of {1} bytes is outside 0 to {2}; the transfer is refused", Name, length, m_maxLength);
                return CatalogueChunkResult.Rejected;
            }
            m_buffer = new MemoryStream(Math.Min(length, ChunkSize * 16));
            m_length = length;
            m_version = version;
        }
        else if (m_buffer == null)
        {
            Log.Error("{0}: chunk {1} arrives without a transfer in progress; it is dropped", Name, id);
            return CatalogueChunkResult.Rejected;
        }
        else if (id != m_nextID || length != m_length || version != m_version)
        {
            Log.Error("{0}: chunk {1} (length {2}, version {3}) does not follow chunk {4} of the transfer (length {5}, version {6}); the transfer is dropped",
                Name, id, length, version, m_nextID - 1, m_length, m_version);
            Cancel();
            return CatalogueChunkResult.Rejected;
        }

        long offset = (long)id * ChunkSize;
        long expected = Math.Min(ChunkSize, m_length - offset);
        if (expected < 0 || count != expected)
        {
            Log.Error("{0}: chunk {1} carries {2} bytes where the blob of {3} bytes has {4} at offset {5}; the transfer is dropped",
                Name, id, count, m_length, Math.Max(expected, 0), offset);
            Cancel();
            return CatalogueChunkResult.Rejected;
        }
        m_buffer.Write(bytes ?? [], 0, count);
        m_nextID = id + 1;
        if (offset + ChunkSize <= m_length)
        {
            return CatalogueChunkResult.Pending;
        }

        byte[] blob = m_buffer.ToArray();
        int blobVersion = m_version;
        Cancel();
        var entries = CatalogueDecoder.Decode(blob, m_maxDecodedLength, Name);
        if (entries == null)
        {
            Log.Error("{0}: version {1} did not decode; version {2} stays", Name, blobVersion, Version);
            return CatalogueChunkResult.DecodeFailed;
        }
        Current = new CatalogueData(blobVersion, entries);
        return CatalogueChunkResult.Completed;
    }

    /// <summary>Drops a transfer in progress (the connection closed); the held catalogue stays.</summary>
    public void Cancel()
    {
        m_buffer?.Dispose();
        m_buffer = null;
        m_length = 0;
        m_version = 0;
        m_nextID = 0;
    }
}
