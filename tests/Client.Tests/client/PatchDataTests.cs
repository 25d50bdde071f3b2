/*
 * Checks how `PatchData` turns a base address and a relative path into a file's bytes, or into
 * null when the file is missing or refused. The constructor builds a temporary folder with one
 * file inside the patch folder and one outside it, and points the static `ClientIO` data folder
 * there, so a configuration saved by a test lands in it. Tests that pass an address themselves use
 * the `Fetch` helper; the last two save a `ClientConfig` and let `PatchData` read its address from
 * there. `Dispose` undoes the static changes, and the "Sessions" collection keeps xUnit from
 * running this class beside others that share them.
 */
using System.Text;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Platform;
using Game.Session;
using Game.Startup;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The published files below the data-patch address: from a loopback web server and from a local
/// patch folder, the paths data may name, the size limits, and the server list fetched through it.
/// </summary>
[Collection("Sessions")]
public sealed class PatchDataTests : IDisposable
{
    private sealed class Folder(string path) : IDataFolderProvider
    {
        public string DataFolder => path;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, and the GUID gives each instance its own
    /// folder.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "patchdata-" + Guid.NewGuid().ToString("N"));
    private readonly string m_patch;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the provider from before
    /// the constructor replaces it.
    /// </summary>
    private readonly IDataFolderProvider? m_previousFolder = ClientIO.DataFolderProvider;
    private readonly PatchSourceServer m_web = new();
    private readonly LogCapture m_log = new();

    public PatchDataTests()
    {
        m_patch = Path.Combine(m_dir, "patch");
        Directory.CreateDirectory(Path.Combine(m_patch, "Global", "Banner", "EN", "hor"));
        File.WriteAllBytes(Path.Combine(m_patch, "Global", "Banner", "EN", "hor", "banner_packages.png"), [1, 2, 3]);
        // This lies one level above the patch folder, so a path that climbs out with ".." would
        // find a real file. A null result then means the path was refused, not that nothing was
        // there.
        File.WriteAllBytes(Path.Combine(m_dir, "secret.txt"), "outside"u8.ToArray());
        ClientIO.SetDataFolderProvider(new Folder(m_dir));
    }

    public void Dispose()
    {
        // The earlier provider goes back before the folder is deleted, so `ClientIO` is not left
        // pointing at a folder that is gone.
        ClientIO.SetDataFolderProvider(m_previousFolder);
        TestServices.Reset();
        m_log.Dispose();
        m_web.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }

    private static byte[]? Fetch(string baseAddress, string path, DownloadKind kind = DownloadKind.Banner)
    {
        var fetch = new PatchData(() => baseAddress).Fetch(path, kind);
        // The wait is bounded so that a fetch that hangs fails its test instead of stopping the
        // run. `Result` is read only once the task has finished.
        Assert.True(fetch.Wait(TimeSpan.FromSeconds(20)), "the fetch did not finish");
        return fetch.Result;
    }

    [Fact]
    public void A_file_comes_from_the_web_below_the_address_with_each_name_escaped()
    {
        m_web.Put("Global/Banner/EN/hor/banner_packages.png", [7, 8]);
        m_web.Put("Global/Banner/EN/hor/summer sale#1.png", [9]);

        Assert.Equal([7, 8], Fetch(m_web.Base, "Global/Banner/EN/hor/banner_packages.png"));
        // Unescaped, the "#" would start the URL's fragment, and the server would be asked for
        // "summer sale" alone.
        Assert.Equal([9], Fetch(m_web.Base, "Global/Banner/EN/hor/summer sale#1.png"));
        // The address without its closing "/" names the same folder.
        Assert.Equal([7, 8], Fetch(m_web.Base.TrimEnd('/'), "Global/Banner/EN/hor/banner_packages.png"));
        Assert.Null(Fetch(m_web.Base, "Global/Banner/EN/hor/missing.png"));
        Assert.Contains("Global/Banner/EN/hor/summer sale#1.png", m_web.Requests);
        Assert.DoesNotContain(m_web.Requests, r => r.Contains('#') && !r.EndsWith("#1.png", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("patch")]
    [InlineData("patch/")]
    [InlineData("file")]
    public void A_file_comes_from_below_a_local_patch_folder(string form)
    {
        // The separator is added before the conversion so that the file URI ends in "/" and names
        // a folder. The other two forms are plain paths that differ only in the closing slash.
        string address = form switch
        {
            "file" => new Uri(m_patch + Path.DirectorySeparatorChar).AbsoluteUri,
            _ => Path.Combine(m_dir, form),
        };

        Assert.Equal([1, 2, 3], Fetch(address, "Global/Banner/EN/hor/banner_packages.png"));
        Assert.Null(Fetch(address, "Global/Banner/EN/hor/missing.png"));
        Assert.Contains(m_log.Warnings, l => l.Contains("missing.png", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry breaks one or more rules for a plain path: it is empty, has "." or ".." or an
    /// empty segment, starts or ends with a slash, holds a backslash, a drive colon or a NUL, or
    /// has a space at its outer edge.
    /// </summary>
    public static TheoryData<string> NotPlain() =>
    [
        "", "../secret.txt", "Global/../../secret.txt", "Global/Banner/..", "./Global", "/Global/x.png", "Global//x.png",
        "Global\\..\\..\\secret.txt", "C:secret.txt", "Global/x.png/", "Global/a\0b.png", " Global/x.png", "Global/x.png ",
    ];

    [Theory]
    [MemberData(nameof(NotPlain))]
    public void A_path_that_is_not_plain_names_is_refused_before_anything_is_read(string path)
    {
        // The web server offers the outside file too, so a path shortened to "secret.txt" on the
        // way would be answered and would show up in `Requests`.
        m_web.Put("secret.txt", [6]);

        Assert.Null(Fetch(Path.Combine(m_dir, "patch"), path));
        Assert.Null(Fetch(m_web.Base, path));

        Assert.DoesNotContain(m_web.Requests, r => r.Contains("secret", StringComparison.Ordinal));
        // One error comes from the folder fetch and one from the web fetch, so the same rule has
        // to hold for both sources.
        Assert.Equal(2, m_log.Errors.Count(l => l.Contains("is not made of plain names", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows are plain http to another host, a loopback host with another scheme, and no
    /// address. The error's text is checked because null alone would not tell these refusals from a
    /// missing file.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/patch/", "neither https nor on this machine")]
    [InlineData("ftp://127.0.0.1/patch/", "is not fetched from")]
    [InlineData("", "no patch source is configured")]
    public void An_address_the_client_does_not_fetch_from_gives_null_and_its_reason(string address, string reason)
    {
        Assert.Null(Fetch(address, "Global/Banner/Live/ShopBannerSchedule.xml"));

        Assert.Contains(m_log.Errors, l => l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_file_past_its_kind_s_limit_is_refused_unread()
    {
        string path = Path.Combine(m_patch, "Global", "big.png");
        using (var file = File.Create(path))
        {
            // Setting the length gives the file its size without writing its content; one byte
            // over the limit is the smallest size that must be refused.
            file.SetLength(WebDownload.LimitOf(DownloadKind.Banner) + 1);
        }
        File.WriteAllBytes(Path.Combine(m_patch, "Global", "list.xml"), new byte[WebDownload.LimitOf(DownloadKind.ServerList) + 1]);

        Assert.Null(Fetch(m_patch, "Global/big.png"));
        Assert.Null(Fetch(m_patch, "Global/list.xml", DownloadKind.ServerList));
        // The same file passes as a banner, so the limit follows the kind the caller names, not
        // the file or its extension.
        Assert.NotNull(Fetch(m_patch, "Global/list.xml", DownloadKind.Banner));
        Assert.Equal(2, m_log.Errors.Count(l => l.Contains("bytes pass the", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_configured_address_is_read_at_each_fetch()
    {
        // One instance serves both fetches. If it kept the first address, the second fetch would
        // look in the local folder, which has no banner_potions.png.
        var data = new PatchData();
        m_web.Put("Global/Banner/EN/banner_potions.png", [5]);

        ClientIO.Save(new ClientConfig { dataPatchListAddress = m_patch }, ClientConfig.FileName);
        Assert.Equal([1, 2, 3], await data.Fetch("Global/Banner/EN/hor/banner_packages.png", DownloadKind.Banner));
        ClientIO.Save(new ClientConfig { dataPatchListAddress = m_web.Base }, ClientConfig.FileName);
        Assert.Equal([5], await data.Fetch("Global/Banner/EN/banner_potions.png", DownloadKind.Banner).WaitAsync(TimeSpan.FromSeconds(20)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_server_list_is_fetched_through_the_same_slot_from_the_folder_or_the_web(bool local)
    {
        string relative = ServerListService.Address("");
        byte[] body = Encoding.UTF8.GetBytes("<ServerList/>");
        string baseAddress = local ? m_patch : m_web.Base;
        if (local)
        {
            // The relative address uses "/", so it is split and joined again with the platform's
            // own separator.
            string file = Path.Combine([m_patch, .. relative.Split('/')]);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, body);
        }
        else
        {
            m_web.Put(relative, body);
        }
        ClientIO.Save(new ClientConfig { dataPatchListAddress = baseAddress }, ClientConfig.FileName);
        // `Begin` fetches through the `PatchData` of the current services, so the slot is filled
        // after the reset and before the call.
        TestServices.Reset().PatchData = new PatchData();
        // `Loaded` is static and outlives the test. It is cleared so that the list counts as not
        // yet loaded, and put back in the `finally` even when an assertion fails.
        bool loaded = ServerListService.Loaded;
        ServerListService.Loaded = false;
        try
        {
            Assert.Equal(body, await ServerListService.Begin()!.WaitAsync(TimeSpan.FromSeconds(20)));
            // From the folder the web server must see no request for the list; from the web it
            // must see exactly one, at the relative address.
            Assert.Equal(local ? [] : [relative], m_web.Requests.Where(r => r.Contains("ServerList", StringComparison.Ordinal)));
        }
        finally
        {
            ServerListService.Loaded = loaded;
        }
    }
}
