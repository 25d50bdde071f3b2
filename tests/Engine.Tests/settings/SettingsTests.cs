/*
 * Checks the ordinary use of the settings store: one store saves, a second one on the same path
 * reads back, and missing keys or keys of another kind give the caller's default. An unreadable
 * file must be set aside while the store goes on working. The last tests cover how PersistentData
 * picks its root folder and which application names it refuses. Except where a damaged file is
 * planted, the store itself has to create the folder it saves into.
 */
using Game.Engine.Settings;

namespace Game.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "settings-tests-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(m_dir, "settings.json");

    /// <summary>
    /// The folder tests never create the directory, and Directory.Delete throws when it is missing,
    /// hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    [Fact]
    public void Values_round_trip_through_the_file_by_kind_with_defaults_for_the_rest()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("ScreenOrientation", 0);
        s.SetFloat("GameCameraZoomValue", 0.1f);
        s.SetString("ChatLang", "한국어 / ko");
        // An empty text is a stored value and not a missing one: read back with the default "x" it
        // must still give "".
        s.SetString("Empty", "");
        s.Save();

        var again = new SettingsStore(FilePath);
        Assert.True(again.HasKey("ScreenOrientation"));
        // The default 1 differs from the stored 0, so a lost entry could not pass for a saved one.
        Assert.Equal(0, again.GetInt("ScreenOrientation", 1));
        Assert.Equal(0.1f, again.GetFloat("GameCameraZoomValue"));
        Assert.Equal("한국어 / ko", again.GetString("ChatLang"));
        Assert.Equal("", again.GetString("Empty", "x"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal(3, again.GetInt("ChatLang", 3)); // a text key read as a number gives the default
        Assert.Equal("d", again.GetString("ScreenOrientation", "d"));
    }

    [Fact]
    public void Deleting_and_replacing_keys_is_saved()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.Save();
        // Both keys are on disk by now, so the second save has to take a away and change b from a
        // number to a text.
        s.DeleteKey("a");
        s.SetString("b", "two");
        s.Save();

        var again = new SettingsStore(FilePath);
        Assert.False(again.HasKey("a"));
        Assert.Equal("two", again.GetString("b"));
        // The old number 2 must not live on beside the new text; asked for as a number, b gives
        // the default 0.
        Assert.Equal(0, again.GetInt("b"));
    }

    [Fact]
    public void An_unreadable_file_gives_defaults_and_is_kept_aside_not_overwritten()
    {
        Directory.CreateDirectory(m_dir);
        File.WriteAllText(FilePath, "{ not json");
        var lines = new List<string>();
        // The sink is static and shared with other code, so the previous one is remembered and put
        // back in the finally block even when an assertion fails.
        var previous = Game.Engine.SceneGraph.EngineLog.Sink;
        Game.Engine.SceneGraph.EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            var s = new SettingsStore(FilePath);
            Assert.Equal(5, s.GetInt("x", 5));
            // Setting and saving after the failed load is the moment when the damaged text would
            // be lost if it were still under the same name.
            s.SetInt("x", 1);
            s.Save();
        }
        finally
        {
            Game.Engine.SceneGraph.EngineLog.Sink = previous;
        }
        Assert.Contains(lines, l => l.Contains("unreadable"));
        var aside = Directory.GetFiles(m_dir, "settings.json.bad-*");
        Assert.Single(aside);
        // The damaged text must survive unchanged under its new name, while the settings path
        // holds a fresh file with x.
        Assert.Equal("{ not json", File.ReadAllText(aside[0]));
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("x"));
    }

    public static TheoryData<string?, string?, string> Roots => new()
    {
        { "/data/xdg", "/home/u", "/data/xdg" },
        { null, "/home/u", "/home/u/.local/share" },
        { "", "/home/u", "/home/u/.local/share" },
        { "relative/path", "/home/u", "/home/u/.local/share" },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void The_data_folder_follows_XDG_DATA_HOME_else_the_home_share_folder(string? xdg, string? home, string expected)
    {
        // The expected paths hold for Linux only; elsewhere the test returns early and passes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Stands in for the process environment, so no real variable is read or changed. An
        // XDG_DATA_HOME that is unset, empty or relative leads to HOME plus .local/share.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, PersistentData.DefaultRoot(Env));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void The_application_folder_must_be_a_plain_name(string name)
    {
        // A separator, a step to the parent folder or no name at all must be refused with an
        // exception.
        Assert.Throws<ArgumentException>(() => PersistentData.Configure(name));
    }
}
