/*
 * Checks that CatalogueDecoder.Decode allocates by the data it really gets and not by what the
 * blob's header claims. The tests take a blob from CatalogueFixture, most of them falsify a header
 * field, and they decode it while counting the bytes allocated on the thread. A failed decode must
 * return null with exactly one logged error; a good one returns the entries.
 */
using System.Diagnostics;
using Game.Common;
using Game.Protocol;
using Game.Tests.Common;

namespace Game.Tests.Protocol;

/// <summary>The catalogue's declared size is the sender's word: the output grows with the bytes that actually arrive.</summary>
public class CatalogueSizeTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private static readonly (string, string)[] s_shops =
    [
        ("Shop_1", "{\"Name\":\"General\",\"ShopType\":1,\"Category\":[{\"ID\":10,\"Name\":\"Potion\"}]}"),
    ];

    [Fact]
    public void A_small_blob_that_declares_48_MiB_allocates_little_and_gives_null_with_one_line()
    {
        const long declared = 48L * 1024 * 1024;
        // The stream holds only the small map while the header claims 48 MiB. The expected message
        // is about the LZMA stream, so the claim has to pass the size limit first and fail only
        // when the data runs out.
        byte[] blob = CatalogueFixture.LzmaAlone(CatalogueFixture.StringMap(s_shops), declared);
        Assert.True(blob.Length < 600, $"{blob.Length} bytes");
        using var log = new LogCapture();

        // Starts non-null, so the null asserted below can only come from Decode.
        Dictionary<string, JSONObject>? entries = new();
        long allocated = HostileInput.AllocatedOnSmallStack(() => entries = CatalogueDecoder.Decode(blob, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData"));

        Assert.Null(entries);
        Assert.StartsWith("ShopData: the LZMA stream", Assert.Single(log.Errors));
        // The decoder's window and a first output buffer; nothing near the 48 MiB claimed.
        Assert.True(allocated < 2 * 1024 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void A_window_claimed_far_past_the_output_is_cut_to_the_output_and_the_blob_still_decodes()
    {
        byte[] blob = CatalogueFixture.Blob(s_shops);
        // Bytes 1 to 4 of the properties name the window: claim 2 GiB for a few hundred bytes.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(1), 0x8000_0000);

        Dictionary<string, JSONObject>? entries = null;
        long allocated = HostileInput.AllocatedOnSmallStack(() => entries = CatalogueDecoder.Decode(blob, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData"));

        Assert.Equal("General", entries!["Shop_1"].getString("Name"));
        Assert.True(allocated < 2 * 1024 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void A_catalogue_larger_than_the_first_buffer_still_decodes_whole()
    {
        // The shortest value has 138 characters, so 2,000 of them exceed the 262,144 bytes
        // required below.
        var shops = Enumerable.Range(0, 2_000).Select(i => ($"Shop_{i}", $"{{\"Name\":\"S{i}\",\"ShopType\":1,\"Banner\":\"{new string((char)('a' + i % 26), 100)}\"}}")).ToArray();
        byte[] plain = CatalogueFixture.StringMap(shops);
        Assert.True(plain.Length > 4 * 64 * 1024);

        Dictionary<string, JSONObject>? entries = CatalogueDecoder.Decode(CatalogueFixture.LzmaAlone(plain), CatalogueTransfer.DefaultMaxDecodedLength, "ShopData");

        Assert.Equal(2_000, entries!.Count);
        // The last shop is read as well, so a lost tail would show.
        Assert.Equal("S1999", entries["Shop_1999"].getString("Name"));
    }

    [Fact]
    public void Mutated_declared_sizes_decode_or_give_null_and_one_line()
    {
        byte[] valid = CatalogueFixture.Blob(s_shops);
        // A fixed seed gives the same mutations on every run, so a failure can be repeated.
        var random = new Random(4313);
        var clock = Stopwatch.StartNew();
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // A fresh copy each round keeps mutations from piling up: a blob differs from the
                // valid one in at most one byte.
                byte[] blob = (byte[])valid.Clone();
                // The eight size bytes and the properties before them: the fields that size buffers.
                int at = random.Next(CatalogueDecoder.LzmaHeaderSize);
                // The draw may repeat the old value or hit a harmless one, so both outcomes are
                // accepted below.
                blob[at] = (byte)random.Next(256);
                using var log = new LogCapture();

                // Counts the calling thread only, so it must be read on the thread that decodes.
                // The log capture is made beforehand and stays out of the figure.
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                Dictionary<string, JSONObject>? entries = CatalogueDecoder.Decode(blob, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData");
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

                Assert.Equal(entries == null ? 1 : 0, log.Errors.Count);
                Assert.True(allocated < 8 * 1024 * 1024, $"{allocated} bytes for a size byte {at} of {blob[at]}");
            }
        });
        Assert.True(clock.Elapsed < HangGuard.Limit, $"{clock.Elapsed.TotalMilliseconds} ms");
    }
}
