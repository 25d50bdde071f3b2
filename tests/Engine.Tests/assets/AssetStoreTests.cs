/*
 * Checks how AssetStore finds, caches and refuses assets, using three small packages written to a
 * temporary folder before each test. Every store is built over an opener that notes the package
 * name before passing it to the real folder, so a test can tell a cache hit from a second opening.
 * Captured log lines show that a failure is reported once and not on each request. The last tests
 * feed damaged bytes straight to the texture and atlas readers, without a store.
 */
using System.Text;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.Tests;

public sealed class AssetStoreTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private readonly TempPackages m_packages = new();
    /// <summary>
    /// Package names in the order the store asked for them, including those that turned out to be
    /// missing.
    /// </summary>
    private readonly List<string> m_opened = new();

    public AssetStoreTests()
    {
        // The xml names are deliberately out of alphabetical order, so the listing test can tell
        // package order from sorted order.
        var xml = new PackageWriter("xml");
        xml.Add("Skill", AssetClass.Text, Encoding.UTF8.GetBytes("<Skill/>"));
        xml.Add("Anim", AssetClass.Text, Encoding.UTF8.GetBytes("<Anim/>"));
        xml.Add("Lang", AssetClass.Text, Encoding.UTF8.GetBytes("<Lang/>"));
        m_packages.Add(xml);
        var sound = new PackageWriter("sound/4");
        sound.Add("hit_basic", AssetClass.Sound, [1, 2]);
        m_packages.Add(sound);
        var texture = new PackageWriter("texture");
        texture.Add("emblem", AssetClass.Texture, RepoFiles.EmblemPng);
        m_packages.Add(texture);
    }

    public void Dispose()
    {
        m_packages.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Each call gives a new store with an empty cache, but all stores of one test share m_opened.
    /// </summary>
    private AssetStore Store(string? resources = null)
    {
        var folder = m_packages.Folder();
        return new AssetStore(name =>
        {
            m_opened.Add(name);
            return folder.Open(name);
        }, resources);
    }

    [Fact]
    public void An_asset_loads_from_the_package_its_kind_names_once_until_the_kind_is_unloaded()
    {
        var store = Store();

        var first = store.GetSound(AssetKinds.Sound, "hit_basic");
        var again = store.GetSound(AssetKinds.Sound, "hit_basic");
        Assert.Equal([1, 2], first);
        Assert.Same(first, again);
        Assert.Equal(["sound/4"], m_opened);
        Assert.Equal(1, store.CachedCount);

        store.Unload(AssetKinds.Sound);
        Assert.Equal(0, store.CachedCount);
        // A different array shows that Unload dropped the cached one and the bytes were read anew.
        Assert.NotSame(first, store.GetSound(AssetKinds.Sound, "hit_basic"));
        Assert.Equal(["sound/4"], m_opened);   // the package stays open
    }

    [Fact]
    public void A_missing_asset_or_package_gives_null_once_and_stays_null_until_unloaded()
    {
        var store = Store();

        Assert.Null(store.GetText(AssetKinds.Xml, "Nothing"));
        Assert.Null(store.GetText(AssetKinds.Xml, "Nothing"));
        // Two requests but one line: the failure is remembered, so the second request neither logs
        // nor tries again.
        Assert.Single(m_log.Lines);

        m_log.Clear();
        Assert.Null(store.GetSound(AssetKinds.Bgm, "town_brindle"));
        Assert.Null(store.GetSound(AssetKinds.Bgm, "Town_Brindle"));
        // Both names go to the one missing package "bgm/town_brindle", which is tried once.
        Assert.Equal(["xml", "bgm/town_brindle"], m_opened);
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void A_cached_asset_asked_for_as_another_class_gives_null()
    {
        var store = Store();

        Assert.NotNull(store.GetTexture(AssetKinds.Texture, "emblem"));
        // The cache holds a texture under this name, and asking for bytes gives null instead of a
        // conversion or a second load.
        Assert.Null(store.GetBytes(AssetKinds.Texture, "emblem"));
    }

    [Fact]
    public void The_names_of_a_kind_come_in_package_order_and_a_missing_package_lists_nothing()
    {
        var store = Store();

        Assert.Equal(["Skill", "Anim", "Lang"], store.ListNames(AssetKinds.Xml));
        Assert.Empty(store.ListNames(AssetKinds.Translation));
        // The one line comes from the missing translation package; listing xml logs nothing.
        Assert.Single(m_log.Lines);
    }

    /// <summary>
    /// The bad part is in turn a climbing name, a separator in the name, a climbing group and an
    /// unknown kind.
    /// </summary>
    public static TheoryData<string, string, string?> RefusedRequests => new()
    {
        { "xml", "../packages.manifest", null },
        { "xml", "a/b", null },
        { "xml", "Lang", "../x" },
        { "nokind", "Lang", null },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void A_request_with_a_name_that_is_not_plain_is_refused_without_opening_anything(string kind, string name, string? group)
    {
        var store = Store();

        Assert.Null(store.GetText(kind, name, group));
        Assert.Empty(m_opened);
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void Resource_mode_reads_prefix_kind_and_name_from_the_resource_folder_without_caching()
    {
        var resources = Path.Combine(m_packages.Dir, "resources");
        Directory.CreateDirectory(Path.Combine(resources, "Minigame", "xml"));
        // The file has no extension because the path is just prefix, kind and asset name.
        File.WriteAllText(Path.Combine(resources, "Minigame", "xml", "Board"), "<Board/>");
        var store = Store(resources);
        store.LoadFromResources = true;
        store.ResourcePrefix = "Minigame/";

        Assert.Equal("<Board/>", store.GetText(AssetKinds.Xml, "Board"));
        Assert.Equal(0, store.CachedCount);
        Assert.Empty(m_opened);
        Assert.Null(store.GetText(AssetKinds.Xml, "Missing"));
        // The failed read is the only line so far; the successful one before it logged nothing.
        Assert.Single(m_log.Lines);

        // The prefix is checked when it is set, so a climbing or rooted one never reaches a read.
        Assert.Throws<ArgumentException>(() => store.ResourcePrefix = "../");
        Assert.Throws<ArgumentException>(() => store.ResourcePrefix = "/abs/");
        store.LoadFromResources = false;
        // Switching the mode off sends the same store back to its packages, although the prefix is
        // still set.
        Assert.Equal("<Lang/>", store.GetText(AssetKinds.Xml, "Lang"));
    }

    [Fact]
    public void A_texture_from_a_package_has_its_size_and_pixels_without_a_window()
    {
        var texture = Store().GetTexture(AssetKinds.Texture, "emblem")!;

        Assert.True(texture.HasPixels);
        // The emblem is 8x8 in four quadrants of 4x4, so (5, 6) lies in the yellow one. Column 8
        // is one past the last, and reading it gives Clear instead of throwing.
        Assert.Equal(new Color(240, 200, 40), texture.GetPixel(5, 6));
        Assert.Equal(Color.Clear, texture.GetPixel(8, 0));
    }

    [Fact]
    public void Bytes_that_are_not_a_png_or_an_atlas_give_null_and_one_line()
    {
        Assert.Null(Texture.DecodePng("GIF89a"u8, "fake"));
        // The eight signature bytes are right, but the data ends two bytes into the first chunk.
        Assert.Null(Texture.DecodePng([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0], "cut"));
        // Read as a little-endian integer these four bytes are 2147483647, a count far beyond the
        // data that follows.
        Assert.Null(AtlasFormat.Read([255, 255, 255, 127], "huge count"));
        // The sprite is 9 wide on a texture 8 wide, so what Write accepts is refused by Read.
        Assert.Null(AtlasFormat.Read(AtlasFormat.Write([new AtlasSprite("wide", 0, 0, 9, 1)], RepoFiles.EmblemPng), "outside"));
        Assert.Equal(4, m_log.Lines.Count);
    }
}
