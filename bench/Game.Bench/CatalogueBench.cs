using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// A product catalogue of about 400 KB packed (<see cref="ProductCount"/> products, each with a
/// note of random letters so that the pack stays large) in chunks of 4,000 bytes through the game
/// session's dispatch: the client's transfer assembles it, decodes it and the product indexes are
/// rebuilt. The baseline decodes the same chunks, copies their bytes into one array and decodes
/// that. Time and bytes are per chunk.
/// </summary>
[MemoryDiagnoser]
public class CatalogueBench
{
    public const int ProductCount = 2000;
    private const int NoteLength = 248;
    private const int Version = 12;

    private readonly List<PacketChunk> m_chunks = [];
    private ZoneClient m_copying = null!;
    private ZoneClient m_client = null!;
    private ClientServices m_services = null!;
    private byte[]? m_copy;
    private int m_decoded;

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        m_services = TestServices.Reset();
        m_services.RZInput = new DispatchBench.QuietInput();
        // The handler asks whether the shop window shows before it takes a new catalogue: the
        // client's own view answers (no window made, so none shows).
        m_services.ShopUI = Game.Screens.ShopUI.SessionView;

        var random = new Random(47);
        const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        var products = new List<KeyValuePair<string, string>>(ProductCount);
        for (int i = 0; i < ProductCount; i++)
        {
            string pid = "p" + i.ToString(CultureInfo.InvariantCulture);
            string note = new([.. Enumerable.Range(0, NoteLength).Select(_ => Letters[random.Next(Letters.Length)])]);
            products.Add(new(pid, string.Format(CultureInfo.InvariantCulture,
                """{{"PID":"{0}","Category":"cat{1}","ItemName":"item{2}","PriceTypeName":"Gold","Price":"{3}","Note":"{4}"}}""",
                pid, i % 40, i, 100 + i, note)));
        }
        byte[] blob = ShopDataManager.Compress(products);
        BlobLength = blob.Length;

        var serializer = new PacketSerializer(Packet.Mgr.PacketBufferSize);
        for (int id = 0; id <= blob.Length / CatalogueTransfer.ChunkSize; id++)
        {
            int offset = id * CatalogueTransfer.ChunkSize;
            byte[] bytes = blob.AsSpan(offset, Math.Min(CatalogueTransfer.ChunkSize, blob.Length - offset)).ToArray();
            m_chunks.Add(ArrivalBench.Chunk(serializer, new PKS_ZC_SHOP_PRODUCT_DATA { id = id, length = blob.Length, bytes = bytes, version = Version }));
        }
        if (m_chunks.Count != ChunkCount)
        {
            throw new InvalidOperationException($"the catalogue of {blob.Length} bytes came in {m_chunks.Count} chunks, not {ChunkCount}");
        }

        m_copying = new ZoneClient();
        m_copying.RegisterHandler<PKS_ZC_SHOP_PRODUCT_DATA>(CopyAndDecode);
        m_client = new ZoneClient();
        ClientWiring.Handlers(m_services).Register(m_client);
        DecodeCopyAndDecode();
        Catalogue();
    }

    /// <summary>The packed size, for the report.</summary>
    public int BlobLength { get; private set; }

    /// <summary>The chunks a catalogue of about 400 KB takes (the last one partial).</summary>
    public const int ChunkCount = 101;

    private void CopyAndDecode(PKS_ZC_SHOP_PRODUCT_DATA pks)
    {
        if (pks.id == 0)
        {
            m_copy = new byte[pks.length];
        }
        byte[] bytes = pks.bytes ?? [];
        Buffer.BlockCopy(bytes, 0, m_copy!, pks.id * CatalogueTransfer.ChunkSize, bytes.Length);
        if ((pks.id + 1) * CatalogueTransfer.ChunkSize > pks.length)
        {
            m_decoded = CatalogueDecoder.Decode(m_copy, CatalogueTransfer.DefaultMaxDecodedLength, "ShopProductData")?.Count ?? 0;
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = ChunkCount)]
    public int DecodeCopyAndDecode()
    {
        m_decoded = 0;
        foreach (PacketChunk chunk in m_chunks)
        {
            m_copying.ExecChunk(chunk);
        }
        if (m_decoded != ProductCount)
        {
            throw new InvalidOperationException($"{m_decoded} products were decoded");
        }
        return m_decoded;
    }

    [Benchmark(OperationsPerInvoke = ChunkCount)]
    public int Catalogue()
    {
        ShopDataManager.ClearShopProduct();
        ShopDataManager.ShopProductVersion = 0;
        foreach (PacketChunk chunk in m_chunks)
        {
            m_client.ExecChunk(chunk);
        }
        // The transfer completed and the indexes were rebuilt: a handler that stopped early measures nothing.
        if (ShopDataManager.ShopProductVersion != Version || ShopDataManager.GetProduct("p1999") == null
            || ShopDataManager.GetProductByCategory("cat7")?.Count != ProductCount / 40)
        {
            throw new InvalidOperationException("the catalogue was not rebuilt");
        }
        return ShopDataManager.ShopProductVersion;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ShopDataManager.ClearShopProduct();
        ShopDataManager.ShopProductVersion = 0;
        TestServices.Reset();
    }
}
