/*
 * Checks how the device options for quality, frame rate, language, voice and low power pick, cache
 * and store their values, and how low-power mode overrides them while it is on. The tests that
 * touch client state open a UiHost first, then read the outcome from the static option properties,
 * from DeviceSettings and from the calls recorded in Seam. LevelPanel builds an option panel with
 * its toggles, and Start builds a LowPowerMode that the tests step with times of their own. That
 * state is static, so both classes join the "Sessions" collection, whose tests xUnit does not run
 * in parallel with one another.
 */
using Game.Session;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Startup;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class DeviceOptionTests
{
    private sealed class Device(SystemLanguage language) : DeviceFacts
    {
        public override SystemLanguage SystemLanguage => language;
    }

    /// <summary>
    /// The limit is inclusive: 3072 still gives level 1 and 3073 is the first to give 2. In the
    /// editor the memory does not hold the level down, as 1024 gives 3.
    /// </summary>
    [Theory]
    [InlineData(3072, false, 1)]
    [InlineData(3073, false, 2)]
    [InlineData(1024, true, 3)]
    public void A_fresh_device_starts_at_the_quality_its_memory_allows(int memory, bool editor, int expected)
        => Assert.Equal(expected, GameOption_Quality.DefaultLevel(memory, editor));

    /// <summary>
    /// Japanese and Italian both fall back to the English codes, and simplified Chinese gets the TW
    /// set. Indonesian shows why the web code is kept apart from the language code: "id" against
    /// "in".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "EN", "en", "en", 114)]
    [InlineData(SystemLanguage.Italian, "EN", "en", "en", 114)]
    [InlineData(SystemLanguage.Indonesian, "ID", "id", "in", 7)]
    [InlineData(SystemLanguage.ChineseSimplified, "TW", "zh", "zh_tw", 25)]
    [InlineData(SystemLanguage.Korean, "KR", "ko", "ko", 9)]
    public void A_device_language_gives_its_codes_and_is_stored_as_its_number(SystemLanguage device, string nation, string code, string web, int sdk)
    {
        using var host = new UiHost();
        // Must be in place before the first read of a language property, because that read picks
        // the language from the device.
        ClientServices.Current.DeviceFacts = new Device(device);
        Assert.Equal((nation, code, web, sdk), (GameOption_LangText.TrNation, GameOption_LangText.LangCode, GameOption_LangText.LangCodeForWebEvent, GameOption_LangText.SdkLangCode));
        // What is stored is the number of the device's own language, not of the one fallen back
        // to: Italian reads as "en" above, yet Italian's number is kept.
        Assert.Equal((int)device, DeviceSettings.GetInt(GameOption_LangText.Key));
    }

    [Theory]
    [InlineData(3, 60)]
    [InlineData(2, 30)]
    [InlineData(1, 15)]
    public void Frame_levels_give_their_frame_rates(int level, int fps)
    {
        using var host = new UiHost();
        GameOption_Frame.SetFrame(level, true);
        Assert.Equal(fps, GameOption_Frame.TargetFrameRate);
    }

    [Fact]
    public void Stored_settings_are_read_once_and_written_with_the_cache()
    {
        using var host = new UiHost();
        // With nothing stored the defaults are 2, 2 and 0, and this first read also fills the
        // cache that the next step relies on.
        Assert.Equal((2, 2, 0), (GameOption_Frame.FrameLevel, GameOption_LowPower.LowPowerLevel, GameOption_LangVoice.VoiceType));
        // Writes behind the option's back, straight into the store, so that store and cache
        // differ.
        DeviceSettings.SetInt(GameOption_Frame.Key, 3);
        Assert.Equal(2, GameOption_Frame.FrameLevel);        // the cache holds
        // Going through the property updates the store as well: the 3 written above becomes 1.
        GameOption_Frame.FrameLevel = 1;
        Assert.Equal(1, DeviceSettings.GetInt(GameOption_Frame.Key));
    }

    [Fact]
    public void A_voice_change_releases_the_cached_sounds_once()
    {
        using var host = new UiHost();
        GameOption_LangVoice.VoiceType = 1;
        // Repeats the value already set, so it must not release the sounds a second time.
        GameOption_LangVoice.VoiceType = 1;
        Assert.Single(Seam.Calls, c => c == "RZSoundManager.ReleaseSoundDic");
    }

    /// <summary>
    /// Builds a panel with one toggle for each level. The object stays inactive meanwhile, so
    /// m_toggles is filled before the panel is shown; the caller activates it when its own set-up
    /// is done.
    /// </summary>
    private static (SceneObject panelObject, T panel, ToggleWidget[] toggles) LevelPanel<T>(int levels) where T : LevelOptionPanel, new()
    {
        var obj = new SceneObject("Panel");
        obj.SetActive(false);
        var toggles = new ToggleWidget[levels];
        for (int i = 0; i < levels; i++)
        {
            var t = new SceneObject("Toggle").AddComponent<ToggleWidget>();
            t.Transform.SetParent(obj.Transform, false);
            // One shared group makes the toggles exclusive: switching one on switches off the one
            // that was on.
            t.Group = 77;
            toggles[i] = t;
        }
        var panel = obj.AddComponent<T>();
        panel.m_toggles = toggles;
        return (obj, panel, toggles);
    }

    [Fact]
    public void In_low_power_mode_the_quality_panel_shows_level_1_and_choosing_it_applies_nothing()
    {
        using var host = new UiHost();
        // Chosen before the mode starts, so 3 is the stored level that the mode has to hide
        // without overwriting.
        GameOption_Quality.QualityLevel = 3;
        LowPowerMode.InLowPowerMode = true;
        Assert.Equal((1, 1, 1), (GameOption_Quality.QualityLevel, GameOption_Frame.FrameLevel, GameOption_LangVoice.VoiceType));
        // Drops the calls made while setting up, so that the check below sees just those caused by
        // showing the panel.
        Seam.Clear();
        var (obj, _, toggles) = LevelPanel<GameOption_Quality>(3);
        // Showing the panel names the toggles after their levels, index 0 being level 1, and
        // switches on the one for the current level, here the forced 1.
        obj.SetActive(true);
        Assert.Equal(["1", "2", "3"], toggles.Select(t => t.SceneObject.Name));
        Assert.True(toggles[0].Value);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("WorldObjectHud.SetQuality", StringComparison.Ordinal));
        // Had the forced level been applied as a choice, this would read 1 and the player's 3
        // would be lost.
        Assert.Equal(3, DeviceSettings.GetInt(GameOption_Quality.Key));

        LowPowerMode.InLowPowerMode = false;
        Assert.Equal(3, GameOption_Quality.QualityLevel);
    }

    [Fact]
    public void A_toggle_switched_on_chooses_its_level_and_one_switched_off_is_ignored()
    {
        using var host = new UiHost();
        var (obj, _, toggles) = LevelPanel<GameOption_LowPower>(3);
        obj.SetActive(true);
        Assert.True(toggles[1].Value);                       // the default level 2
        toggles[2].Set(true, notify: true);                  // turns 2 off (ignored), 3 on
        Assert.Equal(3, GameOption_LowPower.LowPowerLevel);
        Assert.Equal(3, DeviceSettings.GetInt(GameOption_LowPower.Key));
    }
}

/// <summary>
/// Drives LowPowerMode.Step directly with a time and a flag that says whether the screen was
/// touched in that frame.
/// </summary>
[Collection("Sessions")]
public class LowPowerModeTests
{
    /// <summary>
    /// Puts the client in a loaded game at the given low-power level with a mode ready to step. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (LowPowerMode mode, UiHost host) Start(int level)
    {
        var host = new UiHost();
        UITemplates.Override(nameof(LowPowerModeUI), () =>
        {
            var root = SceneObject.CreateTemplate(nameof(LowPowerModeUI));
            root.AddComponent<LowPowerModeUI>();
            return root;
        });
        GameOption_LowPower.LowPowerLevel = level;
        ClientServices.Current.RZClientCore = new Game.Tests.Net.TestClientCore { GameType = GameType.Game };
        LowPowerMode.onLoadComplete = true;
        var mode = new SceneObject("LowPower").AddComponent<LowPowerMode>();
        mode.Enabled = false;                               // stepped by the test's clock
        // This touch at 1000 starts the idle count, and the times used in the tests are reckoned
        // from it.
        mode.Step(1000f, true);
        return (mode, host);
    }

    /// <summary>
    /// Level 3 waits 60 seconds and level 2 waits 180.
    /// </summary>
    [Theory]
    [InlineData(3, 60f)]
    [InlineData(2, 180f)]
    public void Idle_time_turns_the_mode_on_and_a_touch_ends_it_in_the_same_frame(int level, float idle)
    {
        var (mode, host) = Start(level);
        using (host)
        {
            GameOption_Quality.QualityLevel = 3;
            GameOption_Frame.FrameLevel = 3;
            // Exactly at the limit the mode is still off; it has to be passed. For level 3 that
            // means off at 1060 and on at 1060.1.
            mode.Step(1000f + idle, false);
            Assert.False(LowPowerMode.InLowPowerMode);
            mode.Step(1000f + idle + 0.1f, false);
            Assert.True(LowPowerMode.InLowPowerMode);
            Assert.True(LowPowerModeUI.IsVisible());
            Assert.Equal((1, 1, 1, 15), (GameOption_Quality.QualityLevel, GameOption_Frame.FrameLevel, GameOption_LangVoice.VoiceType, GameOption_Frame.TargetFrameRate));

            mode.Step(1000f + idle + 0.2f, true);
            Assert.False(LowPowerMode.InLowPowerMode);
            Assert.False(LowPowerModeUI.IsVisible());
            // The levels chosen before the mode come back without being set again.
            Assert.Equal((3, 3, 60), (GameOption_Quality.QualityLevel, GameOption_Frame.FrameLevel, GameOption_Frame.TargetFrameRate));
            LowPowerModeUI.Destroy();
        }
    }

    [Fact]
    public void Level_1_never_enters_the_mode()
    {
        var (mode, host) = Start(1);
        using (host)
        {
            // Far beyond the waits of levels 2 and 3, so elapsed time alone cannot be what keeps
            // the mode off.
            mode.Step(100_000f, false);
            Assert.False(LowPowerMode.InLowPowerMode);
            Assert.False(LowPowerModeUI.Exists());
        }
    }

    [Fact]
    public void The_idle_time_counts_from_the_first_game_frame_and_leaving_the_game_ends_the_mode()
    {
        var (mode, host) = Start(3);
        using (host)
        {
            var core = new Game.Tests.Net.TestClientCore { GameType = GameType.Lobby };
            ClientServices.Current.RZClientCore = core;
            mode.Step(5000f, false);                         // a long stay in the lobby
            core.GameType = GameType.Game;
            // By now 4001 seconds have gone by since the touch at 1000, but the lobby time does
            // not count, so the mode stays off.
            mode.Step(5001f, false);
            Assert.False(LowPowerMode.InLowPowerMode);

            // 99 seconds after the first game frame, past level 3's wait of 60.
            mode.Step(5100f, false);
            Assert.True(LowPowerMode.InLowPowerMode);
            core.GameType = GameType.Server;                 // the connection was lost: back at the title
            // No touch is reported here: the change of game type alone ends the mode.
            mode.Step(5101f, false);
            Assert.False(LowPowerMode.InLowPowerMode);
            LowPowerModeUI.Destroy();
        }
    }

    [Fact]
    public void Before_loading_completes_nothing_starts()
    {
        var (mode, host) = Start(3);
        using (host)
        {
            // Start has set the flag, so it is taken back here; 8000 idle seconds must then have
            // no effect.
            LowPowerMode.onLoadComplete = false;
            mode.Step(9000f, false);
            Assert.False(LowPowerMode.InLowPowerMode);
        }
    }
}
