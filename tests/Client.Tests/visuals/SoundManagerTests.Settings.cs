/*
 * Checks the volume and mute kept per sound type: how they are read from the device store, applied
 * to running and pooled sources, and written back. SoundHost gives each test a store in a folder
 * of its own and can fill it before the manager exists. An effect's source volume is the type's
 * volume times the sound's own, while the music follows its own type only. MuteOnlySound is a
 * separate switch laid over the player's mute: it silences effects without changing what is
 * stored.
 */
using System.Numerics;
using Game.Engine.Settings;
using Game.Session;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>The player's volume and mute per sound type, and the switch that lets only the music play.</summary>
[Collection("Sessions")]
public sealed class SoundManagerSettingsTests
{
    /// <summary>
    /// A missing volume reads as 0.7 and a missing mute as off. Only a stored 1 mutes, so BGMMute=2
    /// leaves the music audible, and a stored volume of 0 is kept instead of falling back to 0.7.
    /// </summary>
    public static TheoryData<string, float, bool, float, bool> StoredSettings => new()
    {
        // what the device holds; the music's volume and mute, the effects' volume and mute
        { "", 0.7f, false, 0.7f, false },
        { "BGMMute=1 EFFECTVolume=0.25", 0.7f, true, 0.25f, false },
        { "BGMMute=2 EFFECTMute=1 BGMVolume=0", 0f, false, 0.7f, true },
        { "EFFECTMute=0 EFFECTVolume=1", 0.7f, false, 1f, false },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void The_settings_are_read_from_the_device_when_the_manager_is_made(string stored, float bgmVolume, bool bgmMute, float effectVolume, bool effectMute)
    {
        using var host = new SoundHost(stored: store =>
        {
            // Keys ending in Mute are stored as whole numbers and the rest as floats, matching the
            // types the settings are read with. The text of the first row yields no entries, so
            // that case runs on an untouched store.
            foreach (string entry in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] pair = entry.Split('=');
                if (pair[0].EndsWith("Mute", StringComparison.Ordinal))
                {
                    store.SetInt(pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
                }
                else
                {
                    store.SetFloat(pair[0], float.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        });

        Assert.Equal((bgmVolume, bgmMute, effectVolume, effectMute),
            (host.Manager.GetVolume(SoundType.BGM), host.Manager.GetMute(SoundType.BGM), host.Manager.GetVolume(SoundType.EFFECT), host.Manager.GetMute(SoundType.EFFECT)));
        // These names are the keys on the player's device; renaming one would lose the setting
        // stored under it.
        Assert.Equal(["BGMVolume", "BGMMute", "EFFECTVolume", "EFFECTMute"],
            new[] { RZSoundManager.GetVolumeSaveKey(SoundType.BGM), RZSoundManager.GetMuteSaveKey(SoundType.BGM), RZSoundManager.GetVolumeSaveKey(SoundType.EFFECT), RZSoundManager.GetMuteSaveKey(SoundType.EFFECT) });
    }

    [Fact]
    public void A_new_effect_volume_reaches_the_sounds_playing_by_their_own_volume_is_stored_and_pooled_sounds_take_it_when_played_again()
    {
        using var host = new SoundHost();
        // Four frames last 0.08 s, so this clip ends and its sound is pooled, while snd_hit_basic1
        // with the default half second is still playing when the volume changes.
        host.Assets.Lengths["snd_short"] = 0.05f;
        RZSound hit = host.Manager.Play2DSound("snd_hit_basic1", 0.8f)!;
        RZSound pooled = host.Manager.Play2DSound("snd_short", 1f)!;
        host.Manager.ForcePlayBGM("bgm_mossreach", true);
        host.Frames(4);
        Assert.Contains(pooled, host.Ready("snd_short"));

        host.Manager.SetVolume(SoundType.EFFECT, 0.5f);

        // The new type volume times the sound's own: 0.5 × 0.8 = 0.4. The pooled sound, started at
        // 1, comes out at 0.5 when it is played again below.
        Assert.Equal(0.4f, hit.m_audioSource!.Volume, 5);
        Assert.Equal(0.7f, host.Manager.m_currentBGM!.Volume, 5);       // the music keeps its own
        Assert.Equal(0.5f, DeviceSettings.GetFloat("EFFECTVolume", -1f));
        Assert.Equal(0.5f, host.Manager.Play2DSound("snd_short", 1f)!.m_audioSource!.Volume, 5);

        host.Manager.SetVolume(SoundType.BGM, 0.2f);
        Assert.Equal(0.2f, host.Manager.m_currentBGM.Volume, 5);
        Assert.Equal(0.4f, hit.m_audioSource.Volume, 5);
        Assert.Equal(0.2f, DeviceSettings.GetFloat("BGMVolume", -1f));
    }

    [Fact]
    public void A_mute_reaches_what_plays_of_its_type_and_is_stored_as_one_or_zero()
    {
        using var host = new SoundHost();
        RZSound hit = host.Manager.Play2DSound("snd_hit_basic1", 1f)!;
        host.Manager.ForcePlayBGM("bgm_mossreach", true);

        host.Manager.SetMute(SoundType.EFFECT, true);
        Assert.True(hit.m_audioSource!.Mute);
        Assert.False(host.Manager.m_currentBGM!.Mute);
        Assert.True(host.Manager.Play2DSound("snd_hit_basic2", 1f)!.m_audioSource!.Mute);
        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(1, DeviceSettings.GetInt("EFFECTMute", -1));

        host.Manager.SetMute(SoundType.BGM, true);
        host.Manager.SetMute(SoundType.EFFECT, false);
        Assert.Equal((false, true), (hit.m_audioSource.Mute, host.Manager.m_currentBGM.Mute));
        Assert.Equal((0, 1), (DeviceSettings.GetInt("EFFECTMute", -1), DeviceSettings.GetInt("BGMMute", -1)));
        host.Frame();
        // Muting must not pause the track: its position goes on, and only the heard volume drops
        // to 0.
        Assert.True(host.Manager.m_currentBGM.IsPlaying);                // a muted track plays on, unheard
        Assert.Equal(0f, host.Manager.m_currentBGM.HeardVolume);
    }

    /// <summary>
    /// The switch works in two ways: sounds already running are muted but stay in the list, and new
    /// starts are refused with null or false, even for an instance the caller already holds.
    /// </summary>
    [Fact]
    public void While_only_the_music_may_play_no_sound_starts_the_playing_ones_are_muted_and_clearing_gives_back_the_player_s_mute()
    {
        using var host = new SoundHost();
        host.Manager.InitBGM([SoundHost.Row("bgm_mossreach")]);
        RZSound loop = host.Manager.CreateSoundInstance("snd_wind", Vector3.Zero, "sound", true, false)!;
        var target = new Vector3(40, 0, 40);

        host.Services.RZSoundManager.MuteOnlySound(true);
        Assert.True(loop.m_audioSource!.Mute);
        Assert.Null(host.Manager.CreateSoundInstance("snd_hit_basic1", target, "sound", false, true));  // a hit
        Assert.Null(host.Manager.VoiceSound(7, "voice_warden_move", "sound"));
        Assert.False(host.Manager.PlaySound(loop, true, true, 1f));
        host.Frame();
        Assert.True(host.Manager.m_currentBGM is { IsPlaying: true, Mute: false });
        Assert.Equal(["snd_wind"], host.PlayingNames);

        host.Services.RZSoundManager.MuteOnlySound(false);
        Assert.False(loop.m_audioSource.Mute);
        // The refused starts left no record: the same names start at once, in the same frame.
        Assert.NotNull(host.Manager.CreateSoundInstance("snd_hit_basic1", target, "sound", false, true));
        Assert.NotNull(host.Manager.VoiceSound(7, "voice_warden_move", "sound"));
        // The switch lasts for the session only. Were it written as a mute, the player would find
        // the effects silent at the next start.
        Assert.False(DeviceSettings.HasKey("EFFECTMute") || DeviceSettings.HasKey("BGMMute"));   // nothing stored

        // Cleared while the player has the effects muted, they stay muted.
        host.Manager.SetMute(SoundType.EFFECT, true);
        host.Manager.MuteOnlySound(true);
        host.Manager.MuteOnlySound(false);
        Assert.True(loop.m_audioSource.Mute);
        // The switch is on while the player mutes and then unmutes the effects. The source must
        // still be muted afterwards, so its mute is the player's choice or the switch, not
        // whichever was set last.
        host.Manager.SetMute(SoundType.EFFECT, false);
        host.Manager.MuteOnlySound(true);
        host.Manager.SetMute(SoundType.EFFECT, true);
        host.Manager.SetMute(SoundType.EFFECT, false);
        Assert.True(loop.m_audioSource.Mute);                              // the switch still holds it
    }
}
