using System.Text;
using Game.Common;
using Game.Protocol;
using Game.Tests.Common;

namespace Game.Tests.Protocol;

/// <summary>
/// Catalogue entries built to hurt the JSON reader fail as any bad entry does: null and one short
/// error line from the decoder, the held catalogue kept by the transfer.
/// </summary>
public class CatalogueHostileTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private static readonly (string, string)[] s_shops =
    [
        ("Shop_1", "{\"Name\":\"General\",\"ShopType\":1,\"Category\":[{\"ID\":10,\"Name\":\"Potion\",\"Items\":[1,2,3]}]}"),
        ("Shop_2", "{'Name':'Guild', ShopType=2; Banner:\"a\\u0041\\n\", Category:[,]}"),
    ];

    public static TheoryData<string, string, string> HostileEntries => new()
    {
        { "100,000 nested arrays", "{\"a\":" + new string('[', 100_000), $"Nested deeper than {JSONTokener.MaxDepth} levels at character " },
        { "an unterminated string of 16 million characters", "{\"a\":\"" + new string('x', 16_000_000), "Unterminated string at character 16000006 of ..." },
    };

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void A_hostile_entry_gives_null_and_one_short_line(string name, string entry, string reason)
    {
        _ = name;
        byte[] blob = CatalogueFixture.Blob([(new string('k', 10_000), entry)]);
        Assert.True(blob.Length < CatalogueTransfer.ChunkSize, $"{blob.Length} bytes");
        long decodedSize = BitConverter.ToInt64(blob, 5);
        using var log = new LogCapture();

        Dictionary<string, JSONObject>? entries = new();
        long allocated = HostileInput.AllocatedOnSmallStack(() => entries = CatalogueDecoder.Decode(blob, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData"));

        Assert.Null(entries);
        string line = Assert.Single(log.Errors);
        Assert.StartsWith("ShopData: entry \"" + new string('k', 64) + "...\" is not JSON: " + reason, line);
        Assert.True(line.Length < 300, line);
        // The decompressed bytes, the map's text (two bytes a character) and the object-stream
        // reader's copy of it; nothing more in proportion to the input.
        Assert.True(allocated < 6 * decodedSize + (1 << 20), $"{allocated} bytes allocated for {decodedSize} decoded");
    }

    [Fact]
    public void A_transfer_of_a_deeply_nested_entry_keeps_the_held_catalogue()
    {
        var transfer = CatalogueTransferTests.Held(out CatalogueData held);
        byte[] blob = CatalogueFixture.Blob([("Shop_1", "{\"a\":" + new string('[', 100_000))]);
        using var log = new LogCapture();

        CatalogueChunkResult result = CatalogueChunkResult.Pending;
        HostileInput.OnSmallStack(() => result = transfer.Receive(0, blob.Length, blob, 2));

        Assert.Equal(CatalogueChunkResult.DecodeFailed, result);
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("Nested deeper than", log.Errors[0]);
        Assert.Contains("version 1 stays", log.Errors[1]);
        Assert.Same(held, transfer.Current);
        Assert.Equal(1, transfer.Version);
    }

    [Theory]
    [InlineData(0x86)] // lc 8, lp 4: tables of 3 x 2^12 literal coders
    [InlineData(0x00)]
    [InlineData(0x5E)]
    [InlineData(0xE1)] // past the largest settings there are
    public void Lzma_settings_other_than_the_packers_are_refused_in_one_line_before_the_decoder_is_made(byte settings)
    {
        byte[] blob = CatalogueFixture.Blob(s_shops);
        Assert.Equal(CatalogueDecoder.PackerProperties, blob[0]);
        blob[0] = settings;
        using var log = new LogCapture();

        Dictionary<string, JSONObject>? entries = new();
        long allocated = HostileInput.AllocatedOnSmallStack(() => entries = CatalogueDecoder.Decode(blob, CatalogueTransfer.DefaultMaxDecodedLength, "ShopData"));

        Assert.Null(entries);
        Assert.Equal($"ShopData: LZMA properties 0x{settings:X2} are not the packer's 0x5D", Assert.Single(log.Errors));
        Assert.True(allocated < 16 << 10, $"{allocated} bytes allocated");
    }

    [Fact]
    public void A_small_blob_that_inflates_to_the_cap_holds_no_more_than_the_cap()
    {
        // 8 MiB of zeros packs into a few KB; the decoder may hold its output, not twice it.
        const int cap = 8 << 20;
        byte[] blob = CatalogueFixture.LzmaAlone(new byte[cap]);
        Assert.True(blob.Length < 4096, $"{blob.Length} bytes");
        using var log = new LogCapture();

        Dictionary<string, JSONObject>? entries = new();
        long allocated = HostileInput.AllocatedOnSmallStack(() => entries = CatalogueDecoder.Decode(blob, cap, "ShopData"));

        // Zeros are no object stream: refused after the whole output was read.
        Assert.Null(entries);
        Assert.StartsWith("ShopData: the object stream", Assert.Single(log.Errors));
        // The output, the decoder's 64 KiB window and its tables; a doubling output would hold twice the cap.
        Assert.InRange(allocated, cap, cap + (1 << 20));
    }

    [Fact]
    public void Mutated_catalogues_decode_or_give_null_and_one_line()
    {
        byte[] plain = CatalogueFixture.StringMap(s_shops);
        var random = new Random(1111);
        int refused = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // Each layer in turn: the JSON texts, the object stream, the compressed blob.
                byte[] blob = (i % 3) switch
                {
                    0 => CatalogueFixture.Blob([.. s_shops.Select(p => (p.Item1, HostileInput.Mutate(p.Item2, random)))]),
                    1 => CatalogueFixture.LzmaAlone(HostileInput.Mutate(plain, random)),
                    _ => HostileInput.Mutate(CatalogueFixture.LzmaAlone(plain), random),
                };
                using var log = new LogCapture();

                Dictionary<string, JSONObject>? entries = CatalogueDecoder.Decode(blob, 1 << 20, "ShopData");

                Assert.Equal(entries == null ? 1 : 0, log.Errors.Count);
                Assert.All(log.Errors, line => Assert.True(line.Length < 400, line));
                refused += entries == null ? 1 : 0;
            }
        });
        Assert.InRange(refused, 30, 299);
    }
}
