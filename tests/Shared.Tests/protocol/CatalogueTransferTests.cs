/*
 * Builds compressed shop catalogue blobs, feeds them in chunks to CatalogueTransfer and checks
 * when a transfer completes, is rejected or fails to decode. CatalogueFixture turns key and value
 * pairs into an object stream, compresses it behind a 13-byte header and cuts the blob into
 * chunks. The tests pass those to Receive from index 0 upwards; a completed transfer replaces
 * Current and Version, while a failed or cancelled one must leave both as they were. Held supplies
 * a transfer already at version 1, against which the failure tests compare.
 */
using System.Text;
using Game.Common;
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;
using SharpCompress.Compressors.LZMA;

namespace Game.Tests.Protocol;

/// <summary>
/// Builds shop catalogue blobs the way the server writes them: a string-to-string dictionary in the
/// binary object stream layout, LZMA-compressed in the "alone" layout.
/// </summary>
internal static class CatalogueFixture
{

    /// <summary>The object stream of a dictionary of strings (<paramref name="rootType"/> replaces the dictionary's type name).</summary>
    public static byte[] StringMap(IReadOnlyList<(string key, string value)> pairs, string? rootType = null)
    {
        // A list and not a dictionary, so a repeated key gets into the stream; the "a key twice"
        // case depends on that.
        var map = pairs.Select(p => new KeyValuePair<string, string>(p.key, p.value)).ToList();
        return rootType == null ? Game.Rules.ShopDataManager.ToByte(map) : Game.Rules.ShopDataManager.ToByte(map, rootType);
    }

    /// <summary>The "alone" layout: 5 property bytes, the size as int64 little-endian (<paramref name="declaredSize"/> when given), the stream.</summary>
    public static byte[] LzmaAlone(byte[] plain, long? declaredSize = null)
    {
        var compressed = new MemoryStream();
        byte[] properties;
        // The encoder writes its last bytes when it is disposed, so compressed may only be read
        // after this block. The properties are fetched inside it, while the encoder is still open.
        using (var lzma = LzmaStream.Create(new LzmaEncoderProperties(false, 1 << 16), false, compressed))
        {
            lzma.Write(plain, 0, plain.Length);
            properties = lzma.Properties;
        }
        var blob = new MemoryStream();
        blob.Write(properties);
        // declaredSize changes the header only; the stream still holds all of plain. That is how a
        // test makes the two disagree.
        blob.Write(BitConverter.GetBytes(declaredSize ?? plain.Length));
        // ToArray still works on a memory stream that was closed along with the encoder.
        blob.Write(compressed.ToArray());
        return blob.ToArray();
    }

    public static byte[] Blob(IReadOnlyList<(string key, string value)> pairs) => LzmaAlone(StringMap(pairs));

    /// <summary>A valid catalogue blob of exactly <paramref name="length"/> bytes: one shop whose banner text is sized to fit.</summary>
    public static byte[] BlobOfLength(int length)
    {
        var random = new Random(7);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        // Random characters compress poorly, so the blob's length follows the text's length
        // closely. With 62 symbols each carries about 6 bits, so 4000 bytes take roughly 5,300
        // characters; three times the length leaves the search room to grow.
        string noise = new(Enumerable.Range(0, 3 * length).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
        int n = length;
        for (int attempt = 0; attempt < 400; attempt++)
        {
            byte[] blob = Blob([("Shop_1", $"{{\"Name\":\"Shop_1\",\"ShopType\":1,\"Banner\":\"{noise[..n]}\"}}")]);
            if (blob.Length == length)
            {
                return blob;
            }
            // Positive when the blob is too short. A blob of 3050 bytes for a target of 4000 gives
            // 950, and the text grows by 950 characters.
            int step = length - blob.Length;
            // One character more or less need not change the blob by one byte, so a fixed step of
            // 1 could swing between two lengths for ever. The step therefore widens by one every
            // 40 attempts: 1 up to attempt 39, 2 from attempt 40.
            n += Math.Abs(step) > 1 ? step : Math.Sign(step) * (1 + attempt / 40);
        }
        // Gives up after 400 attempts, because a blob of a nearly right length would make the
        // boundary tests check the wrong case.
        throw new InvalidOperationException($"no fixture of {length} bytes");
    }

    /// <summary>The chunks of <paramref name="blob"/>: 4000 bytes each, ended by a shorter one (empty after an exact multiple).</summary>
    public static List<byte[]> Chunks(byte[] blob)
    {
        var chunks = new List<byte[]>();
        // The short chunk is the only way out. A blob of 9000 bytes gives 4000, 4000 and 1000; one
        // of 4000 gives 4000 and 0. The offset moves on only after a full chunk, so count cannot
        // become negative.
        for (int offset = 0; ; offset += CatalogueTransfer.ChunkSize)
        {
            int count = Math.Min(CatalogueTransfer.ChunkSize, blob.Length - offset);
            chunks.Add(blob.AsSpan(offset, count).ToArray());
            if (count < CatalogueTransfer.ChunkSize)
            {
                return chunks;
            }
        }
    }
}

// Alone: it changes the shop catalogue store.
[Collection("CoreStatics")]
public class CatalogueTransferTests
{
    private static readonly (string, string)[] s_shops =
    [
        ("Shop_1", "{\"Name\":\"General\",\"TRName\":\"ShopGeneral\",\"ShopType\":1,\"Category\":[{\"ID\":10,\"Name\":\"Potion\"}]}"),
        ("Shop_2", "{\"Name\":\"Guild\",\"TRName\":\"ShopGuild\",\"ShopType\":2,\"Category\":[]}"),
    ];

    [Theory]
    [InlineData(3999, 1)]
    [InlineData(4000, 2)]
    [InlineData(4001, 2)]
    public void A_transfer_ends_with_the_first_chunk_shorter_than_4000_bytes(int length, int chunkCount)
    {
        byte[] blob = CatalogueFixture.BlobOfLength(length);
        List<byte[]> chunks = CatalogueFixture.Chunks(blob);
        Assert.Equal(chunkCount, chunks.Count);
        // Checks the fixture itself: the last chunks hold 3999, 0 and 1 bytes. The empty one is
        // needed because a full chunk does not end a transfer.
        Assert.Equal(length % 4000, chunks[^1].Length);

        using var log = new LogCapture();
        var transfer = new CatalogueTransfer("ShopData");
        for (int id = 0; id < chunks.Count - 1; id++)
        {
            Assert.Equal(CatalogueChunkResult.Pending, transfer.Receive(new PKS_ZC_SHOP_DATA { id = id, length = length, bytes = chunks[id], version = 5 }));
            // Nothing shows before the last chunk: there is still no catalogue, and the version
            // stays 0.
            Assert.Null(transfer.Current);
            Assert.Equal(0, transfer.Version);
        }
        var last = new PKS_ZC_SHOP_DATA { id = chunks.Count - 1, length = length, bytes = chunks[^1], version = 5 };
        Assert.Equal(CatalogueChunkResult.Completed, transfer.Receive(last));

        Assert.Empty(log.Errors);
        Assert.False(transfer.InProgress);
        Assert.Equal(5, transfer.Version);
        JSONObject shop = Assert.Single(transfer.Current!.Entries).Value;
        Assert.Equal("Shop_1", shop.getString("Name"));
        Assert.Equal(1, shop.getInt("ShopType"));
    }

    [Fact]
    public void The_product_list_is_a_transfer_of_its_own_and_decodes_its_json_entries()
    {
        byte[] blob = CatalogueFixture.Blob(s_shops);
        var products = new CatalogueTransfer("ShopProductData");
        // The blob is shorter than one chunk, so this first chunk is also the last and completes
        // the transfer.
        Assert.Equal(CatalogueChunkResult.Completed, products.Receive(new PKS_ZC_SHOP_PRODUCT_DATA { id = 0, length = blob.Length, bytes = blob, version = 9 }));

        Assert.Equal(["Shop_1", "Shop_2"], products.Current!.Entries.Keys);
        Assert.Equal("Potion", products.Current.Entries["Shop_1"].getJSONArray("Category")!.getJSONObject(0)!.getString("Name"));
        Assert.Equal(9, products.Version);
    }

    /// <summary>Chunks that do not continue the transfer in order and in bounds drop it; the catalogue held before stays.</summary>
    public static TheoryData<string, (int id, int length, int count, int version)[]> BadSequences()
    {
        // A correct transfer of 9000 bytes would be chunks 0, 1 and 2 with 4000, 4000 and 1000
        // bytes. Each row departs from that in one way; a last chunk of 1001 bytes, for example,
        // would end at 9001.
        const int L = 9000;
        return new()
        {
            { "chunk 2 after chunk 0", [(0, L, 4000, 2), (2, L, 1000, 2)] },
            { "chunk 1 twice", [(0, L, 4000, 2), (1, L, 4000, 2), (1, L, 4000, 2)] },
            { "a chunk without a transfer", [(1, L, 4000, 2)] },
            { "a negative chunk index", [(0, L, 4000, 2), (-1, L, 4000, 2)] },
            { "the length changes", [(0, L, 4000, 2), (1, L + 1, 4000, 2)] },
            { "the version changes", [(0, L, 4000, 2), (1, L, 4000, 3)] },
            { "a short middle chunk", [(0, L, 3999, 2)] },
            { "an oversized chunk", [(0, L, 4001, 2)] },
            { "a last chunk with bytes beyond the length", [(0, L, 4000, 2), (1, L, 4000, 2), (2, L, 1001, 2)] },
            { "a negative length", [(0, -1, 0, 2)] },
            { "a length above the cap", [(0, 1 << 30, 4000, 2)] },
        };
    }

    [Theory]
    [MemberData(nameof(BadSequences))]
    public void A_chunk_out_of_order_or_out_of_bounds_drops_the_transfer_and_keeps_the_held_catalogue(string name, (int id, int length, int count, int version)[] chunks)
    {
        _ = name;
        var transfer = Held(out CatalogueData held);
        using var log = new LogCapture();
        CatalogueChunkResult last = CatalogueChunkResult.Pending;
        foreach (var (id, length, count, version) in chunks)
        {
            // Zero bytes will do as content, because these sequences must be refused before
            // anything is decoded.
            last = transfer.Receive(id, length, new byte[count], version);
            // Stops at the first answer other than Pending, so the single error asserted below
            // belongs to that one chunk.
            if (last != CatalogueChunkResult.Pending)
            {
                break;
            }
        }

        Assert.Equal(CatalogueChunkResult.Rejected, last);
        Assert.Single(log.Errors);
        Assert.False(transfer.InProgress);
        Assert.Same(held, transfer.Current);
        Assert.Equal(1, transfer.Version);
    }

    [Fact]
    public void An_interrupted_transfer_keeps_the_held_catalogue_and_a_new_chunk_0_starts_afresh()
    {
        var transfer = Held(out CatalogueData held);
        byte[] blob = CatalogueFixture.BlobOfLength(4001);
        List<byte[]> chunks = CatalogueFixture.Chunks(blob);

        // The connection closes after the first chunk.
        Assert.Equal(CatalogueChunkResult.Pending, transfer.Receive(0, blob.Length, chunks[0], 2));
        // Drops the bytes collected so far without touching the catalogue held before.
        transfer.Cancel();
        Assert.Same(held, transfer.Current);
        Assert.Equal(1, transfer.Version);

        // A transfer broken off by a new first chunk is replaced by it.
        Assert.Equal(CatalogueChunkResult.Pending, transfer.Receive(0, blob.Length, chunks[0], 2));
        // A changed version is refused on a later chunk, but index 0 starts over, even in the
        // middle of a transfer. From here on chunk 1 has to carry version 3.
        Assert.Equal(CatalogueChunkResult.Pending, transfer.Receive(0, blob.Length, chunks[0], 3));
        Assert.Equal(CatalogueChunkResult.Completed, transfer.Receive(1, blob.Length, chunks[1], 3));
        Assert.Equal(3, transfer.Version);
        Assert.True(transfer.Current!.Entries.ContainsKey("Shop_1"));
    }

    public static TheoryData<string, byte[]> CorruptBlobs()
    {
        byte[] plain = CatalogueFixture.StringMap(s_shops);
        byte[] good = CatalogueFixture.LzmaAlone(plain);
        byte[] damaged = (byte[])good.Clone();
        // Starts four bytes into the stream, so the header stays valid and the failure has to come
        // from the data. XOR with a non-zero value changes every byte it touches.
        for (int i = CatalogueDecoder.LzmaHeaderSize + 4; i < damaged.Length; i++)
        {
            damaged[i] ^= 0x5A;
        }
        return new()
        {
            { "fewer bytes than the LZMA header", good[..12] },
            { "damaged LZMA data", damaged },
            { "the LZMA stream cut short", good[..(good.Length / 2)] },
            { "a declared size above what the stream holds", CatalogueFixture.LzmaAlone(plain, plain.Length + 500) },
            { "a negative declared size", CatalogueFixture.LzmaAlone(plain, -1) },
            { "a declared size above the cap", CatalogueFixture.LzmaAlone(plain, 1L << 40) },
            { "content that is no object stream", CatalogueFixture.LzmaAlone(Encoding.UTF8.GetBytes("{\"Shop_1\":{}}")) },
            { "an object stream of another type", CatalogueFixture.LzmaAlone(CatalogueFixture.StringMap(s_shops, "System.Diagnostics.Process, System")) },
            { "a value that is not JSON", CatalogueFixture.Blob([("Shop_1", "{\"Name\":")]) },
            { "a value that is not a JSON object", CatalogueFixture.Blob([("Shop_1", "[1,2]")]) },
            { "a key twice", CatalogueFixture.Blob([("Shop_1", "{}"), ("Shop_1", "{}")]) },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptBlobs))]
    public void A_blob_that_does_not_decode_keeps_the_held_catalogue_and_its_version(string name, byte[] blob)
    {
        _ = name;
        var transfer = Held(out CatalogueData held);
        using var log = new LogCapture();
        CatalogueChunkResult result = CatalogueChunkResult.Pending;
        List<byte[]> chunks = CatalogueFixture.Chunks(blob);
        for (int id = 0; id < chunks.Count; id++)
        {
            // The length passed is the blob's true one, so the chunk checks have nothing to refuse
            // and the failure comes from decoding. Only the last chunk's result is kept.
            result = transfer.Receive(id, blob.Length, chunks[id], 2);
        }

        Assert.Equal(CatalogueChunkResult.DecodeFailed, result);
        // The decoder reports the cause first, then the transfer reports that version 1 stays.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("version 1 stays", log.Errors[^1]);
        Assert.Same(held, transfer.Current);
        Assert.Equal(1, transfer.Version);
    }

    [Fact]
    public void The_decoded_size_is_capped_before_decompressing()
    {
        byte[] blob = CatalogueFixture.Blob(s_shops);
        // The declared size follows the five property bytes.
        long size = BitConverter.ToInt64(blob, 5);
        using var log = new LogCapture();

        // The limit is inclusive: a cap equal to the size decodes, and one byte less is refused.
        // The single error below also shows that the first call logged nothing.
        Assert.NotNull(CatalogueDecoder.Decode(blob, size, "ShopData"));
        Assert.Null(CatalogueDecoder.Decode(blob, size - 1, "ShopData"));
        Assert.Equal([$"ShopData: declared size {size} is outside 0 to {size - 1}"], log.Errors);
    }

    [Fact]
    public void An_empty_map_decodes_to_an_empty_catalogue()
    {
        var transfer = new CatalogueTransfer("ShopData");
        byte[] blob = CatalogueFixture.Blob([]);
        Assert.Equal(CatalogueChunkResult.Completed, transfer.Receive(0, blob.Length, blob, 4));
        // An empty map is valid content: the entries are empty but not null, and the version moves
        // to 4.
        Assert.Empty(transfer.Current!.Entries);
        Assert.Equal(4, transfer.Version);
    }

    /// <summary>A transfer that already holds version 1 of <see cref="s_shops"/>.</summary>
    internal static CatalogueTransfer Held(out CatalogueData held)
    {
        var transfer = new CatalogueTransfer("ShopData");
        byte[] blob = CatalogueFixture.Blob(s_shops);
        // One call is enough because the blob is shorter than a chunk. The assertion stops a test
        // whose starting state could not be built.
        Assert.Equal(CatalogueChunkResult.Completed, transfer.Receive(0, blob.Length, blob, 1));
        // The very object the transfer holds, so callers can use Assert.Same to show that it was
        // not replaced.
        held = transfer.Current!;
        return transfer;
    }
}
