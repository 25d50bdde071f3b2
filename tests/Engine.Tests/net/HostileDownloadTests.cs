/*
 * Downloads from a loopback server whose answers each test chooses, and checks both what arrives
 * and how many lines are logged. A test hands a body and its headers to AnsweringServer.Put,
 * passes the returned address to WebDownload, then reads m_log; Serve answers the connection while
 * the test awaits. Encode makes the compressed bodies and Mutate damages them. The test framework
 * makes a new instance for each case, so the server and the log start empty every time.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using Game.Engine.Net;

namespace Game.Tests.Net;

/// <summary>Whole-resource downloads against a server that answers with bombs, lies and bodies past their limit.</summary>
[Collection(ProcessWide.Name)]
public sealed class HostileDownloadTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private readonly AnsweringServer m_server = new();

    public void Dispose()
    {
        // The server goes first, so the log capture is still in place while it shuts down.
        m_server.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Compresses the same block repeat times in a row, so a huge plain body never has to exist in
    /// memory.
    /// </summary>
    private static byte[] Encode(string encoding, byte[] plain, int repeat = 1)
    {
        var output = new MemoryStream();
        // The encoder must be disposed before the output is read, because it writes its last block
        // only then; leaveOpen keeps the memory stream usable afterwards.
        using (Stream encoder = encoding == "br"
            ? new BrotliStream(output, CompressionLevel.Fastest, leaveOpen: true)
            : new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int i = 0; i < repeat; i++)
            {
                encoder.Write(plain);
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// One MiB; written 256 times it makes the 256 MiB bomb.
    /// </summary>
    private static readonly byte[] s_zeros = new byte[1 << 20];

    [Theory]
    [InlineData("br")]
    [InlineData("gzip")]
    public async Task A_small_bomb_stops_at_its_kinds_limit_without_decoding_the_rest(string encoding)
    {
        // 256 MiB of zeros in a few hundred KiB (gzip) or less (brotli), against the server list's 1 MiB.
        byte[] bomb = Encode(encoding, s_zeros, 256);
        // Checks the test's own premise: the compressed body is well under the 1 MiB limit, so its
        // length alone cannot cause the refusal and the decoded bytes have to be counted.
        Assert.True(bomb.Length < 300_000, $"{bomb.Length} bytes");
        string address = m_server.Put("/ServerList.xml", bomb, $"Content-Encoding: {encoding}\r\n");

        // Counts for the whole process, since the awaited work may go on in other threads; the
        // bomb is already built and stays out of the difference.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.Null(await WebDownload.DownloadAsync(address, DownloadKind.ServerList));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        // 16 MiB leaves room for buffers and for the server's own work, yet is far below the 256
        // MiB that keeping the whole decoded body would take.
        Assert.True(allocated < 16L << 20, $"{allocated:N0} bytes allocated");
        Assert.Contains("passes the 1048576 bytes allowed for a ServerList download", Assert.Single(m_log.Lines));
    }

    /// <summary>
    /// The first two rows name an encoding the download accepts over a body that is plain text. The
    /// others must be refused for the header alone, so even the real gzip body under "gzip, br"
    /// does not help.
    /// </summary>
    public static TheoryData<string, string, byte[], string> Refused => new()
    {
        // what the answer is, its headers, its body, what the one log line says
        { "gzip that is not gzip", "Content-Encoding: gzip\r\n", "<DERureve Group=\"ServerList\" />"u8.ToArray(), "does not decode" },
        { "brotli that is not brotli", "Content-Encoding: br\r\n", "<DERureve Group=\"ServerList\"><Object ID=\"1\" /></DERureve>"u8.ToArray(), "does not decode" },
        { "an encoding not asked for", "Content-Encoding: deflate\r\n", [0x4b, 0x4c, 0x04, 0x00], "'deflate' was not asked for" },
        { "two encodings", "Content-Encoding: gzip, br\r\n", Encode("gzip", "x"u8.ToArray()), "was not asked for" },
        { "an unknown encoding", "Content-Encoding: zstd\r\n", [1, 2, 3], "was not asked for" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_body_that_does_not_match_or_was_not_asked_for_is_null_and_one_line(string what, string headers, byte[] body, string logged)
    {
        string address = m_server.Put("/list", body, headers);
        Assert.Null(await WebDownload.DownloadAsync(address, DownloadKind.ServerList));
        // The whole log goes into the failure message, as the row's name alone would not show
        // which line was missing or extra.
        Assert.True(m_log.Lines.Count == 1 && m_log.Lines[0].Contains(logged, StringComparison.Ordinal), what + ": " + string.Join(" | ", m_log.Lines));
    }

    /// <summary>
    /// Sizes sit on the limit and one byte past it. In the compressed rows the head names the
    /// compressed length, so only counting while decoding can tell the two apart.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Sizes => new()
    {
        // encoding, decoded size, whether the head names the length, whether it arrives
        { "identity", (int)WebDownload.ServerListLimit, true, true },
        { "identity", (int)WebDownload.ServerListLimit + 1, true, false },
        { "identity", (int)WebDownload.ServerListLimit, false, true },
        { "identity", (int)WebDownload.ServerListLimit + 1, false, false },
        { "gzip", (int)WebDownload.ServerListLimit, true, true },
        { "gzip", (int)WebDownload.ServerListLimit + 1, true, false },
        { "br", (int)WebDownload.ServerListLimit, false, true },
        { "br", (int)WebDownload.ServerListLimit + 1, false, false },
        { "identity", 0, true, true },
        { "br", 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public async Task A_body_up_to_its_limit_arrives_whole_decoded_and_one_byte_more_is_refused(string encoding, int size, bool withLength, bool arrives)
    {
        // The second term keeps the pattern from repeating every 256 bytes, so a lost or doubled
        // block shows up: at i = 251 the value is 222, where i * 7 alone would give 221.
        byte[] plain = Enumerable.Range(0, size).Select(i => (byte)(i * 7 + i / 251)).ToArray();
        byte[] body = encoding == "identity" ? plain : Encode(encoding, plain);
        string headers = encoding == "identity" ? "" : $"Content-Encoding: {encoding}\r\n";
        string address = m_server.Put("/list", body, headers, withLength);

        var got = await WebDownload.DownloadAsync(address, DownloadKind.ServerList);

        if (arrives)
        {
            Assert.Equal(plain, got);
            Assert.Empty(m_log.Lines);
        }
        else
        {
            Assert.Null(got);
            Assert.Contains("refused", Assert.Single(m_log.Lines));
        }
    }

    [Fact]
    public async Task A_plain_body_whose_head_names_a_length_past_the_limit_is_refused_before_it_is_read()
    {
        // 3 MiB, three times what a server list may have. The array is made before the count
        // starts, so only the download and the serving of it are measured.
        string address = m_server.Put("/huge", new byte[3 << 20], "");
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.Null(await WebDownload.DownloadAsync(address, DownloadKind.ServerList));
        // Less than 1 MiB in all shows that the 3 MiB body was not gathered first and measured
        // afterwards.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 1 << 20);
        Assert.Contains("its 3145728 bytes pass the 1048576 allowed", Assert.Single(m_log.Lines));
    }

    [Fact]
    public async Task Each_kind_has_its_own_limit()
    {
        Assert.All(Enum.GetValues<DownloadKind>(), kind => Assert.InRange(WebDownload.LimitOf(kind), 1L << 20, 64L << 20));
        // 2 MiB lies between the two limits: too much for a server list, allowed for a table
        // patch.
        string address = m_server.Put("/patch.xml", new byte[2 << 20], "");
        Assert.Null(await WebDownload.DownloadAsync(address, DownloadKind.ServerList));
        Assert.NotNull(await WebDownload.DownloadAsync(address, DownloadKind.TablePatch));
        // Covers both downloads, so the accepted one must not have logged anything.
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public async Task A_streamed_copy_decodes_and_an_exception_of_its_receiver_reaches_the_caller_as_it_was()
    {
        byte[] plain = Enumerable.Range(0, 200_000).Select(i => (byte)(i % 13)).ToArray();
        string address = m_server.Put("/pkg", Encode("br", plain), "Content-Encoding: br\r\n");
        var copy = new MemoryStream();
        Assert.True(await WebDownload.CopyToAsync(address, copy, null));
        Assert.Equal(plain, copy.ToArray());

        var thrown = new InvalidOperationException("larger than listed");
        // The callback stands for a receiver that gives up in the middle of a copy. Its exception
        // must come out as the same object, neither wrapped nor turned into a false result.
        var caught = await Assert.ThrowsAsync<InvalidOperationException>(() => WebDownload.CopyToAsync(address, new MemoryStream(), _ => throw thrown));
        Assert.Same(thrown, caught);

        string lying = m_server.Put("/lying", "plain text"u8.ToArray(), "Content-Encoding: gzip\r\n");
        Assert.False(await WebDownload.CopyToAsync(lying, new MemoryStream(), null));
        // Counts all three copies: the lying answer accounts for the one line, and a line for the
        // receiver's own exception would make it two.
        Assert.Single(m_log.Lines);
    }

    [Theory]
    [InlineData("br", 1)]
    [InlineData("br", 2)]
    [InlineData("gzip", 3)]
    [InlineData("gzip", 4)]
    [InlineData("identity", 5)]
    public async Task Mutated_bodies_arrive_or_give_null_and_one_line(string encoding, int seed)
    {
        // A fixed seed makes the same damage on every run, so a failing round can be repeated.
        var random = new Random(seed);
        byte[] plain = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 400).Select(i => $"<Object ID=\"{i}\" Name=\"r{i}_LIVE\" />")));
        byte[] good = encoding == "identity" ? plain : Encode(encoding, plain);
        string headers = encoding == "identity" ? "" : $"Content-Encoding: {encoding}\r\n";
        for (int round = 0; round < 40; round++)
        {
            byte[] body = Mutate(good, random);
            // Half the answers name their length, half end with the connection.
            string address = m_server.Put("/m", body, headers, withLength: round % 2 == 0);
            // The log grows over the 40 rounds, so each round looks only at the lines it added.
            int before = m_log.Lines.Count;
            var got = await WebDownload.DownloadAsync(address, DownloadKind.ServerList, TimeSpan.FromSeconds(5));
            int lines = m_log.Lines.Count - before;
            // Damage may still decode, and a plain body arrives whatever its bytes are, so the
            // outcome is not predicted. What must hold is that it agrees with the log: null with
            // exactly one line, or a body within the limit with none.
            Assert.True(got == null ? lines == 1 : lines == 0 && got.Length <= WebDownload.ServerListLimit,
                $"round {round}: {(got == null ? "null" : got.Length + " bytes")} with {lines} lines");
        }
    }

    // Flips, overwrites, cuts or repeats a few bytes.
    private static byte[] Mutate(byte[] good, Random random)
    {
        // Works on a copy, because the caller damages the same good body again in the next round.
        var bytes = good.ToList();
        // One to three changes. A cut at index 0 empties the list and ends the loop, since there
        // is no byte left to change.
        for (int n = random.Next(1, 4); n > 0 && bytes.Count > 0; n--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                // Repeats 1 to 63 bytes in place, fewer near the end; GetRange copies them first,
                // so inserting into the same list is sound.
                default: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(1, 64)))); break;
            }
        }
        return [.. bytes];
    }

    /// <summary>Answers each path with the body and header lines put for it; without a length the body ends with the connection.</summary>
    private sealed class AnsweringServer : LoopbackHttpServer
    {
        /// <summary>
        /// Concurrent because the test puts answers while connections are being served.
        /// </summary>
        private readonly ConcurrentDictionary<string, (byte[] Body, string Headers, bool WithLength)> m_answers = new();

        /// <summary>
        /// Field initialisers run before this body, so m_answers exists before the first connection
        /// can come in.
        /// </summary>
        public AnsweringServer() => Start();

        /// <summary>
        /// A later answer for the same path replaces the earlier one. Each header line must bring
        /// its own line end, because the blank line that closes the head follows directly.
        /// </summary>
        public string Put(string path, byte[] body, string headers, bool withLength = true)
        {
            m_answers[path] = (body, headers, withLength);
            return $"http://127.0.0.1:{Port}{path}";
        }

        /// <summary>
        /// Serves one request and then closes the client. For an answer without a length that close
        /// is what marks the end of the body, so the client must not outlive this method.
        /// </summary>
        protected override async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var path = await ReadRequestPath(stream);
                    if (!m_answers.TryGetValue(path, out var answer))
                    {
                        await WriteHead(stream, "404 Not Found", 0, "", m_stop.Token);
                        return;
                    }
                    if (answer.WithLength)
                    {
                        await WriteHead(stream, "200 OK", answer.Body.Length, answer.Headers, m_stop.Token);
                    }
                    else
                    {
                        // Written by hand because the head must not name a length; it announces
                        // the close instead.
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nConnection: close\r\n{answer.Headers}\r\n"), m_stop.Token);
                    }
                    await stream.WriteAsync(answer.Body, m_stop.Token);
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
                {
                    // The client stopped reading a body it refused.
                }
            }
        }
    }
}
