/*
 * Checks the life of a sound started by name: whether it may start, which instance it gets, where
 * and how loud it plays, and when it is pooled or destroyed. Each test drives the real manager
 * through a SoundHost, whose asset double records the requests and whose frames move the game
 * clock and the engine time together. A start passes the name blocks, takes a pooled instance or
 * builds one from the template, and joins the playing list; an ended sound goes to its name's
 * pool, which a sweep empties later. The collection keeps the tests apart, since the clock,
 * settings and services are static.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>Sounds started by name: the same-name and missing-template blocks, the pool, voices, placement and release.</summary>
[Collection("Sessions")]
public sealed class SoundManagerTests
{
    /// <summary>
    /// The block is kept per name and measured in engine time. One frame of 0.02 s is longer than
    /// the hundredth of a second it lasts, so stepping once is enough to free the name.
    /// </summary>
    [Fact]
    public void Two_plays_of_a_name_in_one_frame_start_one_sound_and_the_name_plays_again_a_hundredth_of_a_second_later()
    {
        using var host = new SoundHost();

        RZSound? first = host.Manager.Play2DSound("ui_touchscreen", 1f);
        Assert.NotNull(first);
        Assert.Null(host.Manager.Play2DSound("ui_touchscreen", 1f));
        Assert.NotNull(host.Manager.Play2DSound("ui_cantmove", 1f));     // another name is not held back
        Assert.Equal(["ui_touchscreen", "ui_cantmove"], host.PlayingNames);

        host.Frame();                                                  // 0.02 s of engine time later
        Assert.NotNull(host.Manager.Play2DSound("ui_touchscreen", 1f));
        // The first sound is still playing, so the second start made another instance instead of
        // restarting the one in use.
        Assert.Equal(2, host.PlayingNames.Count(n => n == "ui_touchscreen"));
    }

    /// <summary>
    /// Moves the two clocks apart, which SoundHost.Frame never does: five seconds of game time do
    /// not lift the block, one engine frame does.
    /// </summary>
    [Fact]
    public void The_block_reads_the_engine_time_and_not_the_game_clock()
    {
        using var host = new SoundHost();
        Assert.NotNull(host.Manager.Play2DSound("hit", 1f));

        RZTime.Update(5f);                                             // the game clock alone moves on
        Assert.Null(host.Manager.Play2DSound("hit", 1f));
        host.Runtime.Step();                                           // the engine's frame: 0.02 s
        Assert.NotNull(host.Manager.Play2DSound("hit", 1f));
    }

    [Fact]
    public void A_name_without_a_template_is_refused_for_the_rest_of_the_process_and_a_name_that_is_not_plain_never_reaches_the_assets()
    {
        using var host = new SoundHost();
        host.Assets.Missing.Add("snd_gone");

        Assert.Null(host.Manager.PlaySound("snd_gone", Vector3.Zero, "sound", false, false, false));
        // The template could now be built, so the refusals below come from the manager remembering
        // the name and not from the asset double.
        host.Assets.Missing.Remove("snd_gone");                        // even once a template could be found
        host.Run(70f);                                                 // and past many idle sweeps
        Assert.Null(host.Manager.Play2DSound("snd_gone", 1f));
        Assert.Null(host.Manager.VoiceSound(7, "snd_gone", "sound"));
        // Three starts by different methods led to a single request and a single warning, so the
        // memory of a missing name is shared by world, flat and voice sounds.
        Assert.Equal(["sound/snd_gone"], host.Assets.Asked);
        Assert.Single(host.Log.Warnings, w => w.Contains("snd_gone", StringComparison.Ordinal));

        // A path-like name is turned away before the asset slot is asked, so the list of requests
        // does not grow.
        Assert.Null(host.Manager.Play2DSound("../ui_touchscreen", 1f));
        Assert.Null(host.Manager.Play2DSound("", 1f));
        Assert.Equal(["sound/snd_gone"], host.Assets.Asked);
        Assert.Empty(host.Playing);
    }

    [Fact]
    public void A_finished_sound_waits_in_its_name_s_pool_is_handed_out_again_and_goes_after_a_minute_idle()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["snd_hit_basic1"] = 0.05f;
        RZSound first = host.Manager.Play2DSound("snd_hit_basic1", 1f)!;
        SceneObject obj = first.m_obj!;
        // Four frames are 0.08 s, longer than the 0.05 s clip.
        host.Frames(4);                                                // the clip has ended

        Assert.Empty(host.Playing);
        Assert.Same(first, Assert.Single(host.Ready("snd_hit_basic1")));
        Assert.False(obj.IsActive);
        Assert.Same(host.Manager.Transform, obj.Transform.Parent);
        // The deadline is set to 60 s ahead, on the game clock, when the sound enters the pool.
        // Slightly less is left here because frames may have passed since then.
        Assert.InRange(first.m_releaseTime, RZTime.Get() + 59.9f, RZTime.Get() + 60f);

        // Starting the name takes the instance out of the pool, so the same object is never both
        // ready and playing.
        RZSound again = host.Manager.Play2DSound("snd_hit_basic1", 1f)!;
        Assert.Same(first, again);
        Assert.True(obj.IsActive && again.m_audioSource!.IsPlaying);
        Assert.Empty(host.Ready("snd_hit_basic1"));
        host.Frames(4);

        // Idle past its deadline, the sweep (once a second) destroys it and forgets the name's last start.
        host.Run(62f);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(host.Ready("snd_hit_basic1"));
        Assert.DoesNotContain("snd_hit_basic1", host.Manager.m_playRecordDic.Keys);
        Assert.NotSame(first, host.Manager.Play2DSound("snd_hit_basic1", 1f));
    }

    /// <summary>
    /// The last argument of CreateSoundInstance decides who ends the sound: with false, the manager
    /// leaves it in the playing list even when its clip is over, until SetDestroy is called.
    /// </summary>
    [Fact]
    public void A_kept_sound_stays_after_its_clip_until_its_owner_lets_it_go_and_a_loop_plays_on()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["snd_hit_critical"] = 0.05f;
        RZSound hit = host.Manager.CreateSoundInstance("snd_hit_critical", new Vector3(10, 0, 10), "sound", false, false)!;
        RZSound loop = host.Manager.CreateSoundInstance("snd_wind", Vector3.Zero, "sound", true, false)!;
        // 0.6 s, far past the 0.05 s clip, so a sound that released itself would be gone by now.
        host.Frames(30);

        Assert.Equal(["snd_hit_critical", "snd_wind"], host.PlayingNames);
        Assert.False(hit.m_audioSource!.IsPlaying);
        Assert.True(loop.m_audioSource!.IsPlaying && loop.IsLoopingSource);

        hit.SetDestroy();
        loop.Stop();
        loop.SetDestroy();
        // SetDestroy only marks the sound; the manager's next frame moves it from the playing list
        // to the pool.
        host.Frame();
        Assert.Empty(host.Playing);
        Assert.Single(host.Ready("snd_hit_critical"));
        Assert.Single(host.Ready("snd_wind"));
        Assert.False(loop.m_audioSource.IsPlaying);
    }

    /// <summary>
    /// The voice block belongs to the object's number and not to the voice's name. It lasts the
    /// clip plus half a second, here 2 + 0.5 = 2.5 s: object 7 is refused at 2.4 s and speaks again
    /// at 2.52 s.
    /// </summary>
    [Fact]
    public void A_voice_blocks_its_object_s_next_voice_for_its_clip_and_half_a_second_and_other_objects_speak_meanwhile()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["voice_warden_move"] = 2f;
        host.Assets.Lengths["voice_ranger_move"] = 0.3f;

        RZSound voice = host.Manager.VoiceSound(7, "voice_warden_move", "sound")!;
        Assert.Equal(1f, voice.m_audioSource!.SpatialBlend);
        Assert.Equal(host.Manager.Transform.Position, voice.m_obj!.Transform.Position);

        host.Run(2.4f);
        Assert.Null(host.Manager.VoiceSound(7, "voice_ranger_move", "sound"));
        Assert.NotNull(host.Manager.VoiceSound(8, "voice_ranger_move", "sound"));
        host.Run(0.12f);                                                // 2.52 s after the first voice
        Assert.NotNull(host.Manager.VoiceSound(7, "voice_warden_move", "sound"));

        // A voice that does not start leaves its object free to speak.
        host.Assets.Missing.Add("voice_mystic_move");
        Assert.Null(host.Manager.VoiceSound(9, "voice_mystic_move", "sound"));
        Assert.NotNull(host.Manager.VoiceSound(9, "voice_warden_select", "sound"));
    }

    [Fact]
    public void Flat_sounds_sit_at_the_manager_s_origin_world_sounds_where_they_are_asked_and_pitch_is_drawn_only_when_asked()
    {
        using var host = new SoundHost();
        // A position away from zero shows whether flat sounds follow the manager or merely sit at
        // the world's origin.
        host.Manager.SetPosition(new Vector3(100, 50, -200));
        Assert.Equal(new Vector3(100, 50, -200), host.Manager.Transform.Position);

        RZSound flat = host.Manager.Play2DSound("ui_touchscreen", 0.5f)!;
        RZSound world = host.Manager.PlaySound("snd_wolf_bite1", new Vector3(5, 0, 5), "sound", false, false, false)!;
        Assert.Equal((new Vector3(100, 50, -200), 0f, 1f), (flat.m_obj!.Transform.Position, flat.m_audioSource!.SpatialBlend, flat.m_audioSource.Pitch));
        Assert.Equal((new Vector3(5, 0, 5), 1f), (world.m_obj!.Transform.Position, world.m_audioSource!.SpatialBlend));
        Assert.Equal(0.7f * 0.5f, flat.m_audioSource.Volume, 5);        // the type volume times its own
        Assert.Equal(0.7f, world.m_audioSource.Volume, 5);

        var pitches = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Each pass uses a new name, because a repeated name in the same frame would be
            // blocked and return null.
            pitches.Add(host.Manager.PlaySound("snd_pitch" + i, Vector3.Zero, "sound", false, false, true)!.m_audioSource!.Pitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Distinct().Count() > 1);
    }

    /// <summary>
    /// Goes through the interface that the windows use. The call with a null name must be harmless:
    /// it adds no playing sound and no asset request.
    /// </summary>
    [Fact]
    public void A_window_s_sound_plays_its_clip_flat_at_its_volume_and_pitch_through_the_slot()
    {
        using var host = new SoundHost();
        IRZSoundManager slot = host.Services.RZSoundManager;

        slot.PlayUISound("ui_click", 0.4f, 1.5f);
        slot.PlayUISound(null, 1f, 1f);
        slot.Play2DSound("ui_battlemode_change", 1f);

        RZSound click = host.Playing[0];
        Assert.Equal(["ui_click", "ui_battlemode_change"], host.PlayingNames);
        Assert.Equal((0f, 1.5f), (click.m_audioSource!.SpatialBlend, click.m_audioSource.Pitch));
        Assert.Equal(0.7f * 0.4f, click.m_audioSource.Volume, 5);
        Assert.Equal(["sound/ui_click", "sound/ui_battlemode_change"], host.Assets.Asked);
    }

    /// <summary>
    /// Once the game type is Minigame, a request for sound_en is sent to the sound kind instead.
    /// The two names differ so that the same-name block cannot refuse the second start.
    /// </summary>
    [Fact]
    public void The_download_minigame_loads_every_sound_from_the_first_language_kind()
    {
        using var host = new SoundHost();
        Assert.NotNull(host.Manager.PlaySound("voice_warden_hit1", Vector3.Zero, "sound_en", false, false, false));
        host.Services.RZClientCore.ChangeGameType(GameType.Minigame, true);
        Assert.NotNull(host.Manager.PlaySound("voice_warden_hit2", Vector3.Zero, "sound_en", false, false, false));

        Assert.Equal(["sound_en/voice_warden_hit1", "sound/voice_warden_hit2"], host.Assets.Asked);
    }

    /// <summary>
    /// ReleaseSoundDic destroys only what waits in the pools, while Release also ends the playing
    /// sounds. The music stays in both cases, and so do the records of recent starts.
    /// </summary>
    [Fact]
    public void Release_destroys_every_instance_and_keeps_the_music_and_the_records_and_the_pool_alone_can_go()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["snd_a"] = 0.05f;
        RZSound pooled = host.Manager.Play2DSound("snd_a", 1f)!;
        host.Frames(4);
        RZSound playing = host.Manager.CreateSoundInstance("snd_b", Vector3.Zero, "sound", true, false)!;
        SceneObject playingObject = playing.m_obj!;
        host.Manager.ForcePlayBGM("bgm_title", true);
        host.Manager.VoiceSound(7, "voice_a", "sound");

        host.Manager.ReleaseSoundDic();
        Assert.Null(pooled.m_obj);
        Assert.Equal(["snd_b", "voice_a"], host.PlayingNames);

        host.Manager.Release();
        Assert.Empty(host.Playing);
        Assert.True(playingObject.IsDestroyed);
        Assert.Empty(host.Manager.m_soundDic!);
        Assert.True(host.Manager.m_currentBGM!.IsPlaying);
        // No frame has passed since snd_b and voice_a started, so both blocks still hold; had
        // Release cleared the records, these starts would succeed.
        Assert.Null(host.Manager.Play2DSound("snd_b", 1f));            // still within the same-name block
        Assert.Null(host.Manager.VoiceSound(7, "voice_b", "sound"));    // and the voice block
    }

    /// <summary>
    /// The second manager removes its object while the component is being added, so it never
    /// replaces the instance. Destroying the first one clears Inst at once, without waiting for a
    /// frame.
    /// </summary>
    [Fact]
    public void The_first_manager_of_a_client_is_its_instance_and_a_second_one_destroys_its_own_object()
    {
        using var host = new SoundHost();
        var second = new SceneObject("SecondSounds");
        second.AddComponent<RZSoundManager>();

        Assert.True(second.IsDestroyed);
        Assert.Same(host.Manager, RZSoundManager.Inst);
        Assert.True(host.Manager.SceneObject.KeptAcrossSceneLoads);

        SceneObject.Destroy(host.Manager.SceneObject);
        Assert.Null(RZSoundManager.Inst);
        // Without a manager the slot plays nothing and reads the stored settings.
        host.Services.RZSoundManager.Play2DSound("ui_click", 1f);
        // Nothing is stored on this device, so the slot answers with the default of 0.7.
        Assert.Equal(0.7f, host.Services.RZSoundManager.GetVolume(SoundType.EFFECT));
    }
}
