/*
 * Checks how WebDownload and SafeFiles behave on success and on refusal, using a real HTTP server
 * on loopback. xUnit builds a new instance for each test case, so each case has its own server,
 * log queue and folder name. The constructor points the static EngineLog.Sink at the queue and
 * Dispose puts the former sink back. Failures are expected as a null result plus one log line, not
 * as an exception, and the server's request count shows whether the network was reached at all.
 */
using System.Collections.Concurrent;
using Game.Engine.Net;
using Game.Engine.SceneGraph;

namespace Game.Tests.Net;

public sealed class WebDownloadTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the former sink and not
    /// the one the constructor installs.
    /// </summary>
    private readonly Action<EngineLogLevel, string> m_previous = EngineLog.Sink;
    // Downloads log from worker threads.
    private readonly ConcurrentQueue<string> m_log = new();
    private readonly LoopbackServer m_server = new();
    /// <summary>
    /// Only the name is made here. The folder exists once the code under test creates it, which is
    /// why Dispose checks before deleting.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "download-tests-" + Guid.NewGuid().ToString("N"));

    public WebDownloadTests() => EngineLog.Sink = (_, m) => m_log.Enqueue(m);

    public void Dispose()
    {
        EngineLog.Sink = m_previous;
        m_server.Dispose();
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_body_arrives_whole_and_a_request_can_be_polled_frame_by_frame()
    {
        Assert.Equal(LoopbackServer.Body, await WebDownload.DownloadAsync(m_server.Base + "/body", DownloadKind.Banner));

        var request = WebDownload.Start(m_server.Base + "/redirect-in", DownloadKind.Banner);
        int frames = 0;
        // Gives up after 500 polls of at least 10 ms, about five seconds, so a stuck request fails
        // the assertion below instead of hanging the run.
        while (!request.IsDone && frames++ < 500)
        {
            await Task.Delay(10); // a frame loop checks once per frame and never waits
        }

        Assert.True(request.Succeeded);
        Assert.Equal(LoopbackServer.Body, request.Bytes);
        // Following a redirect on the same server is normal and must not log.
        Assert.Empty(m_log);
    }

    /// <summary>
    /// /slow never answers, so its 0.3 seconds decide the outcome. The other two are answered at
    /// once, and their 10 seconds are only an upper limit.
    /// </summary>
    public static TheoryData<string, string, double> Failures => new()
    {
        // path on the test server, what the log line says, timeout in seconds
        { "/missing", "HTTP 404", 10 },
        { "/slow", "timed out", 0.3 },
        { "/redirect-out", "refused a redirect", 10 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failure_gives_null_and_one_log_line(string path, string logged, double timeoutSeconds)
    {
        Assert.Null(await WebDownload.DownloadAsync(m_server.Base + path, DownloadKind.Banner, TimeSpan.FromSeconds(timeoutSeconds)));
        var line = Assert.Single(m_log);
        Assert.Contains(logged, line);
    }

    [Theory]
    [InlineData("http://example.com/ServerList.xml")]
    [InlineData("http://10.0.0.7/patch.p")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("//127.0.0.1/file")]
    [InlineData("not an address")]
    public async Task Addresses_other_than_https_or_plain_http_to_this_machine_are_refused_unasked(string address)
    {
        Assert.Null(await WebDownload.DownloadAsync(address, DownloadKind.Banner));
        // The word "refused" tells a rejected address from one that was tried and failed to
        // connect.
        Assert.Contains("refused", Assert.Single(m_log));
        Assert.Equal(0, m_server.Requests);
    }

    [Fact]
    public async Task An_https_server_whose_certificate_is_not_trusted_gives_null()
    {
        using var tls = new LoopbackServer(tls: true);
        Assert.Null(await WebDownload.DownloadAsync(tls.Base + "/body", DownloadKind.Banner, TimeSpan.FromSeconds(10)));
        Assert.Single(m_log);
        // The server counts a request once it has read a path from the encrypted stream, so 0
        // means the client gave up before sending one.
        Assert.Equal(0, tls.Requests);
    }

    [Fact]
    public async Task The_address_is_logged_without_its_query()
    {
        // The server answers 404 whether or not it matches the path with its query, so a log line
        // is certain to be written.
        Assert.Null(await WebDownload.DownloadAsync(m_server.Base + "/missing?token=secret", DownloadKind.Banner));
        Assert.DoesNotContain("secret", Assert.Single(m_log));
    }

    [Fact]
    public async Task A_download_saved_to_a_folder_lands_there_and_a_bad_name_is_refused_before_any_request()
    {
        var saved = await WebDownload.DownloadToFolderAsync(m_server.Base + "/body", DownloadKind.TablePatch, m_dir, "ServerList.xml");
        Assert.Equal(Path.Combine(m_dir, "ServerList.xml"), saved);
        Assert.Equal(LoopbackServer.Body, File.ReadAllBytes(saved!));
        // The saved file must be alone: a leftover temporary file would show up here.
        Assert.Equal(["ServerList.xml"], Directory.GetFiles(m_dir).Select(Path.GetFileName));

        Assert.Null(await WebDownload.DownloadToFolderAsync(m_server.Base + "/body", DownloadKind.TablePatch, m_dir, "../escape.xml"));
        // The one request belongs to the first download, so the bad name was turned down before
        // the server was contacted.
        Assert.Equal(1, m_server.Requests);
        Assert.Single(m_log);
    }

    /// <summary>
    /// Backslashes and drive prefixes are refused on every platform, and "a..b" is refused although
    /// it has no separator.
    /// </summary>
    [Theory]
    [InlineData("../x.p")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b.p")]
    [InlineData("a\\b.p")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\x.p")]
    [InlineData("c:x.p")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("a..b")]
    [InlineData("x\0.p")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written(string name)
    {
        Assert.Null(SafeFiles.SaveBelow(m_dir, name, [1, 2, 3]));
        Assert.Single(m_log);
        // The folder may be missing or empty; either counts as nothing written.
        Assert.False(Directory.Exists(m_dir) && Directory.EnumerateFileSystemEntries(m_dir).Any());
    }

    [Theory]
    [InlineData("Item.p")]
    [InlineData("ServerList_Linux_1.0.0.xml")]
    [InlineData(".hidden")]
    public void A_plain_name_is_saved_in_the_folder_replacing_an_older_file(string name)
    {
        Assert.NotNull(SafeFiles.SaveBelow(m_dir, name, [1]));
        var path = SafeFiles.SaveBelow(m_dir, name, [2, 3]);
        Assert.Equal(Path.Combine(m_dir, name), path);
        // The second save is longer than the first, and an exact match shows that the old byte was
        // replaced, not appended to.
        Assert.Equal(new byte[] { 2, 3 }, File.ReadAllBytes(path!));
        Assert.Single(Directory.GetFiles(m_dir));
        Assert.Empty(m_log);
    }
}
