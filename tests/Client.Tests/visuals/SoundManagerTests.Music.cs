/*
 * Checks how the sound manager chooses, loops, keeps and replaces its one music track. Each test
 * builds a SoundHost, hands over map rows with InitBGM or a name with ForcePlayBGM, moves time on
 * with Run or Frames, and reads the result from m_currentBGM. Clip lengths have to be set before a
 * track is first asked for, because the asset double builds a template once and keeps it. The
 * collection keeps these tests from running beside others that use the same static clock, settings
 * and services.
 */
using Game.Engine.Audio;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>The map music: rows in turn, loop points, tracks kept across maps, forced tracks.</summary>
[Collection("Sessions")]
public sealed class SoundManagerMusicTests
{
    /// <summary>
    /// Read anew at each call, because the manager may have put another source in the field; a test
    /// that wants to compare tracks keeps its own reference.
    /// </summary>
    private static AudioSource Music(SoundHost host) => host.Manager.m_currentBGM!;

    /// <summary>
    /// With the loop end at 60 and the position at 60.03, the overshoot is 0.03 s. A row that
    /// starts in its loop goes back to 12 + 0.03 = 12.03, the other to 0 + 0.03.
    /// </summary>
    [Theory]
    [InlineData(true, 12.03f)]
    [InlineData(false, 0.03f)]
    public void A_track_that_reaches_its_loop_end_jumps_back_keeping_what_it_overshot(bool startInLoop, float expected)
    {
        using var host = new SoundHost();
        // The clip is longer than the loop end, so the jump comes from the loop point and not from
        // the clip running out.
        host.Assets.Lengths["bgm_field"] = 70f;
        host.Manager.InitBGM([SoundHost.Row("bgm_field", loopStart: 12, loopEnd: 60, startInLoop: startInLoop)]);

        // The position is set and UpdateBGM called by hand, with no frame between, so no playing
        // time is added to the expected numbers.
        Music(host).PlayPosition = 59.99f;
        host.Manager.UpdateBGM();
        Assert.Equal(59.99f, Music(host).PlayPosition, 3);               // not there yet
        Music(host).PlayPosition = 60.03f;
        host.Manager.UpdateBGM();

        Assert.Equal(expected, Music(host).PlayPosition, 3);
        Assert.True(Music(host).IsPlaying);
    }

    [Fact]
    public void A_map_that_names_the_track_playing_keeps_it_without_a_break_and_it_starts_again_at_its_end()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["bgm_shared"] = 1f;
        host.Manager.InitBGM([SoundHost.Row("bgm_shared")]);
        AudioSource track = Music(host);
        // 20 frames of 0.02 s play 0.4 s of the 1 s clip; the 0.7 s run further down brings it to
        // about 1.1 s, so the track must have wrapped to about 0.1 s.
        host.Frames(20);
        float played = track.PlayPosition;

        Map_BGM_RZData next = SoundHost.Row("bgm_shared");
        Assert.True(host.Manager.InitBGM([next]));

        Assert.Same(track, Music(host));
        Assert.Equal(played, track.PlayPosition);
        Assert.Same(next, host.Manager.m_currentBGMData);
        Assert.Equal(0, host.Manager.m_currentBGMIndex);
        host.Run(0.7f);                                                  // past its end
        Assert.Same(track, Music(host));
        Assert.True(track.IsPlaying);
        Assert.InRange(track.PlayPosition, 0f, 0.4f);
        // One request in all: neither the second map nor the restart at the end loads the track
        // again.
        Assert.Equal(["bgm/bgm_shared"], host.Assets.Asked);
    }

    [Fact]
    public void When_a_track_ends_another_row_s_track_follows_and_a_missing_one_changes_nothing()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["bgm_a"] = 0.5f;
        host.Assets.Lengths["bgm_b"] = 0.5f;
        host.Manager.InitBGM([SoundHost.Row("bgm_a"), SoundHost.Row("bgm_b")]);
        string first = Music(host).SceneObject.Name;

        host.Run(0.6f);
        string second = Music(host).SceneObject.Name;
        Assert.NotEqual(first, second);                                  // the one not playing is the only candidate
        Assert.Equal(["bgm_a", "bgm_b"], new[] { first, second }.Order());
        // Only one music object is left under the manager, so the ended track's object did not
        // stay behind.
        Assert.Single(host.Manager.Transform.Children, c => c.SceneObject.Name.StartsWith("bgm_", StringComparison.Ordinal));
        Assert.Equal(host.Manager.GetVolume(SoundType.BGM), Music(host).Volume);

        // A new map whose only track is missing: the music playing goes on unchanged.
        host.Assets.Missing.Add("bgm_gone");
        AudioSource playing = Music(host);
        host.Manager.InitBGM([SoundHost.Row("bgm_gone")]);
        Assert.Same(playing, Music(host));
        Assert.True(playing.IsPlaying);
    }

    /// <summary>
    /// Forcing a track empties the map's row list, so when an unlooped track ends there is no other
    /// row to draw from and the same source starts over.
    /// </summary>
    [Fact]
    public void A_forced_track_replaces_the_map_s_music_and_loops_or_starts_again_and_a_missing_one_changes_nothing()
    {
        using var host = new SoundHost();
        host.Assets.Lengths["Asynchronous_Aspect"] = 0.5f;
        host.Manager.InitBGM([SoundHost.Row("bgm_a"), SoundHost.Row("bgm_b")]);
        AudioSource map = Music(host);

        host.Services.RZSoundManager.ForcePlayBGM("Asynchronous_Aspect", false);
        Assert.True(map.IsDestroyed);
        Assert.Empty(host.Manager.m_mapBGMList);
        Assert.Null(host.Manager.m_currentBGMData);
        AudioSource title = Music(host);
        Assert.Equal(("Asynchronous_Aspect", false), (title.SceneObject.Name, title.Loop));
        host.Run(0.6f);                                                  // ended: no rows, so it starts again
        Assert.Same(title, Music(host));
        Assert.True(title.IsPlaying);

        host.Manager.ForcePlayBGM("Asynchronous_Aspect", true);
        Assert.True(Music(host).Loop);
        host.Assets.Missing.Add("bgm_gone");
        AudioSource looping = Music(host);
        host.Manager.ForcePlayBGM("bgm_gone", true);
        Assert.Same(looping, Music(host));

        host.Manager.ClearBGM();
        Assert.Null(host.Manager.m_currentBGM);
        Assert.True(looping.IsDestroyed);
        host.Frame();                                                    // nothing to step without music
    }

    [Fact]
    public void The_music_starts_muted_and_at_the_music_volume_the_player_chose()
    {
        // The callback fills the store before the manager is made, which is when the settings are
        // read.
        using var host = new SoundHost(stored: store =>
        {
            store.SetInt("BGMMute", 1);
            store.SetFloat("BGMVolume", 0.3f);
        });
        host.Manager.ForcePlayBGM("bgm_mossreach", true);

        Assert.Equal((true, 0.3f, 0f), (Music(host).Mute, Music(host).Volume, Music(host).SpatialBlend));
        Assert.Same(host.Manager.Transform, Music(host).Transform.Parent);
    }
}
