/*
 * Feeds the settings store numbers out of range, values that are not finite and randomly damaged
 * JSON, and checks that it keeps what it can and logs the rest. LogCapture is opened just before
 * the calls whose lines are counted, so its position in a test matters. A second store opened on
 * the same path shows what reached the disk. The files live in a temporary folder that the
 * constructor creates and Dispose removes.
 */
using Game.Engine.Settings;
using Game.Tests.Common;

namespace Game.Tests;

/// <summary>Settings files with numbers a float cannot hold, values that are not finite, and damaged files.</summary>
public sealed class SettingsHostileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder
    /// and cases never see each other's settings.json.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "settings-hostile-" + Guid.NewGuid().ToString("N"));

    public SettingsHostileTests() => Directory.CreateDirectory(m_dir);

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("3.5e38")]
    public void A_float_past_the_range_of_a_float_is_ignored_on_load_with_one_warning_and_never_written(string number)
    {
        string path = Path.Combine(m_dir, "settings.json");
        // The number is spliced in as raw text, so the file holds the literal itself. 3.5e38 lies
        // just above the largest float, about 3.4e38.
        File.WriteAllText(path, "{\"int\":{\"Quality\":2},\"float\":{\"big\":" + number + ",\"Zoom\":0.5}}");
        using var log = new LogCapture();

        var store = new SettingsStore(path);
        store.SetInt("Quality", 3);
        store.Save();

        Assert.False(store.HasKey("big"));
        Assert.Equal(0.5f, store.GetFloat("Zoom"));
        // Assert.Single returns the one line, so this also proves that setting and saving logged
        // nothing more.
        Assert.Contains("'big'", Assert.Single(log.Lines));
        Assert.DoesNotContain("big", File.ReadAllText(path));
        Assert.Equal(3, new SettingsStore(path).GetInt("Quality"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_with_one_line_and_the_old_value_kept(float value)
    {
        string path = Path.Combine(m_dir, "settings.json");
        var store = new SettingsStore(path);
        store.SetFloat("Zoom", 0.5f);
        using var log = new LogCapture();

        store.SetFloat("Zoom", value);
        // Zoom had a value to fall back on, New had none, so a refusal must leave New absent
        // rather than stored as a default.
        store.SetFloat("New", value);
        store.Save();

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("'Zoom'", log.Lines[0]);
        Assert.Equal(0.5f, store.GetFloat("Zoom"));
        Assert.False(store.HasKey("New"));
        Assert.Equal(0.5f, new SettingsStore(path).GetFloat("Zoom"));
    }

    [Fact]
    public void Mutated_settings_files_load_what_is_sound_and_save_a_file_that_reads_back_the_same()
    {
        const string valid = """
            {
              "int": { "Quality": 2, "ScreenOrientation": 0 },
              "float": { "GameCameraZoomValue": 0.1, "Volume": 1 },
              "string": { "ChatLang": "ko", "Server": "Avalon" }
            }
            """;
        // The fixed seed gives the same random numbers in each run, so a failing round can be
        // repeated.
        var random = new Random(14);
        int unreadable = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                string path = Path.Combine(m_dir, $"s{i}.json");
                File.WriteAllText(path, HostileInput.Mutate(valid, random));
                using var log = new LogCapture();

                var store = new SettingsStore(path);
                store.SetInt("Probe", i);
                store.Save();

                var lines = log.Lines;
                if (lines.Any(l => l.Contains("unreadable")))
                {
                    // The documented neutral result: defaults, one line, the file kept aside.
                    Assert.Single(lines);
                    // Quality is in the undamaged text, so its absence shows that nothing was
                    // taken from a file called unreadable.
                    Assert.False(store.HasKey("Quality"));
                    unreadable++;
                }
                else
                {
                    // Each entry the store could not take is named once.
                    Assert.All(lines, l => Assert.Contains("ignored", l));
                    // The valid text has six entries, two of each kind, which bounds how many can
                    // be ignored.
                    Assert.InRange(lines.Count, 0, 6);
                }
                // Drops the lines of the first load, so the emptiness check below covers only the
                // second load and save.
                log.Clear();
                string saved = File.ReadAllText(path);
                var again = new SettingsStore(path);
                // Removing Probe and setting it to the same value leaves the content as it was, so
                // the text saved next must equal the first.
                again.DeleteKey("Probe");
                again.SetInt("Probe", i);
                again.Save();
                Assert.Empty(log.Lines);
                Assert.Equal(saved, File.ReadAllText(path));
            }
        });
        // Both outcomes have to occur among the 100 rounds: at least 10 unreadable files, and at
        // least one that still loads.
        Assert.InRange(unreadable, 10, 99);
    }
}
