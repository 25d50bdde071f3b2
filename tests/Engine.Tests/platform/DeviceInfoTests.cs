/*
 * Checks the facts DeviceInfo reports about the machine, and its language, version, advertising
 * id, clipboard and page opening. The pure conversions are called directly with sample values,
 * while the advertising id is read through a SettingsStore on a file in a folder unique to the
 * test. Where a log or a platform back end matters, a HeadlessEngine is created first and its
 * recorded log, clipboard and opened pages are inspected.
 */
using System.Globalization;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;

namespace Game.Tests.Platform;

/// <summary>
/// DeviceInfo's members are static, so what one test sets is visible to others in the process.
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DeviceInfoTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "device-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    [Fact]
    public void The_facts_come_from_the_machine_and_the_development_environment_is_off()
    {
        Assert.False(DeviceInfo.IsDevelopment);
        Assert.NotEqual("", DeviceInfo.Model);
        Assert.NotEqual("", DeviceInfo.OperatingSystemDescription);
        Assert.InRange(DeviceInfo.MemoryMegabytes, 1, int.MaxValue);
        // The client's frame asks for it: the collector's report behind it is not made again.
        int memory = DeviceInfo.MemoryMegabytes, differing = 0;
        // MemoryMegabytes has been read twice by now, so work done only on the first read is not
        // measured. The counter covers this thread alone, which keeps allocations elsewhere out of
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Differences are counted and asserted after the measurement, because an assertion
            // inside the loop could allocate and spoil it.
            differing += DeviceInfo.MemoryMegabytes == memory ? 0 : 1;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, differing);
        Assert.Equal(0, allocated);
        // Whole mebibytes, rounded down: 8,589,934,592 bytes give 8192.
        Assert.Equal(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), memory);
        Assert.Matches(@"^\d+\.\d+\.\d+$", DeviceInfo.ApplicationVersion);
        // Unknown is a defined value too, so this also passes on a machine whose language is not
        // in the list.
        Assert.True(Enum.IsDefined(DeviceInfo.SystemLanguage));
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(DevicePlatform.Linux, DeviceInfo.Platform);
        }

        Assert.True(Path.IsPathRooted(DeviceInfo.ReadOnlyDataFolder));
    }

    /// <summary>
    /// The region is ignored for most languages, and "de" works without one. Chinese is split by
    /// script, whether named (zh-Hans, zh-Hant-HK) or implied by the region (zh-CN, zh-TW). The
    /// empty name is the invariant culture, which maps to Unknown like a language that is not
    /// supported.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("id-ID", SystemLanguage.Indonesian)]
    [InlineData("it-IT", SystemLanguage.Italian)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("th-TH", SystemLanguage.Thai)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("es-ES", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_follows_the_interface_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_language_numbers_are_the_ones_the_settings_store_keeps()
    {
        // Enum.GetValues sorts by value, so reordering the declarations is harmless, but adding,
        // removing or renumbering a member fails here. Changed numbers would give stored settings
        // another meaning.
        Assert.Equal([10, 14, 15, 20, 21, 22, 23, 36, 40, 41, 42], Enum.GetValues<SystemLanguage>().Select(l => (int)l));
    }

    [Fact]
    public void The_version_is_three_numbers()
    {
        // The fourth part is dropped. Version(1, 2) has a Build of -1, which must come out as 0,
        // and null becomes all zeros.
        Assert.Equal("1.2.3", DeviceInfo.VersionText(new Version(1, 2, 3, 4)));
        Assert.Equal("1.2.0", DeviceInfo.VersionText(new Version(1, 2)));
        Assert.Equal("0.0.0", DeviceInfo.VersionText(null));
        // Assert.Throws wants exactly ArgumentException; a derived type would fail. Two parts are
        // too few, and a letter is not a number.
        Assert.Throws<ArgumentException>(() => DeviceInfo.ApplicationVersion = "1.2");
        Assert.Throws<ArgumentException>(() => DeviceInfo.ApplicationVersion = "1.b.3");
    }

    [Fact]
    public void The_advertising_id_is_made_once_and_kept_per_installation()
    {
        var file = Path.Combine(m_dir, DeviceSettings.FileName);
        var store = new SettingsStore(file);
        // The store starts without a file, so this call has to make the id, and the next one must
        // return the same id.
        var id = DeviceInfo.AdvertisingIdIn(store);
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, DeviceInfo.AdvertisingIdIn(store));
        // Saved at once, so the next start of the process finds it.
        Assert.Equal(id, DeviceInfo.AdvertisingIdIn(new SettingsStore(file)));
        // A store on another file stands for another installation and must get an id of its own.
        Assert.NotEqual(id, DeviceInfo.AdvertisingIdIn(new SettingsStore(Path.Combine(m_dir, "other", DeviceSettings.FileName))));
    }

    [Fact]
    public void A_kept_advertising_id_that_is_no_id_is_replaced_with_a_log_line()
    {
        using var engine = new HeadlessEngine();
        var store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        // Any text that does not parse as a Guid will do. It is stored under the key that
        // AdvertisingIdIn reads.
        store.SetString(DeviceInfo.AdvertisingIdKey, "editor");
        var id = DeviceInfo.AdvertisingIdIn(store);
        Assert.True(Guid.TryParse(id, out _));
        Assert.Contains(engine.log, l => l.message.Contains("advertising id"));
    }

    [Fact]
    public void The_clipboard_is_the_back_ends_while_a_runtime_runs_and_in_memory_otherwise()
    {
        // The block ends the engine before the last two lines, which need DeviceInfo to work with
        // no runtime.
        using (var engine = new HeadlessEngine())
        {
            DeviceInfo.Clipboard = "guild invite 1234";
            // Both directions are checked: a write through DeviceInfo reaches the back end, and a
            // change in the back end is seen through DeviceInfo.
            Assert.Equal("guild invite 1234", engine.backend.Clipboard);
            engine.backend.Clipboard = "pasted";
            Assert.Equal("pasted", DeviceInfo.Clipboard);
        }
        DeviceInfo.Clipboard = "no engine";
        Assert.Equal("no engine", DeviceInfo.Clipboard);
    }

    [Theory]
    [InlineData("https://help.example.com/faq?lang=ko&q=a%20b", true)]
    [InlineData("http://help.example.com/faq", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("help.example.com/faq", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_https_pages_are_opened_and_headless_they_are_recorded(string address, bool opened)
    {
        using var engine = new HeadlessEngine();
        Assert.Equal(opened, DeviceInfo.OpenPage(address));
        if (opened)
        {
            // Comparing AbsoluteUri shows that the query arrives with its escape intact: a%20b is
            // neither decoded nor encoded twice.
            Assert.Equal(address, Assert.Single(engine.backend.OpenedPages).AbsoluteUri);
            Assert.Empty(engine.log);
        }
        else
        {
            Assert.Empty(engine.backend.OpenedPages);
            // A refusal must leave exactly one line, so that a link that does nothing can be
            // explained.
            Assert.Single(engine.log);
        }
    }
}
