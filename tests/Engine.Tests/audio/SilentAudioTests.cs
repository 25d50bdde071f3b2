/*
 * Drives audio sources frame by frame on a headless engine and checks position, volume and
 * lifetime against exact arithmetic. A test first runs one frame, because that one lasts 0 s, and
 * then counts 0.125 s for each further frame. Source() makes a clip-holding source that is not yet
 * playing; after Play, VoiceOf() reaches the device side, so tests can compare what the source
 * reports with what the device was given.
 */
using System.Numerics;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;

namespace Game.Tests.Audio;

/// <summary>Sources on the headless back end, whose silent device keeps time as a sound card would.</summary>
public sealed class SilentAudioTests : IDisposable
{
    // 1/8 s frames; the first frame lasts 0 s.
    private readonly HeadlessEngine m_engine = new(0.125f);

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// The clip is silent because just its length matters: positions and volumes are read as
    /// numbers, not measured from samples.
    /// </summary>
    private AudioSource Source(float seconds, string name = "Sound")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = AudioClip.FromWav(Wav.Silence(seconds), name);
        return source;
    }

    /// <summary>
    /// IsType also fails on null, so this doubles as a check that the source holds a voice at that
    /// moment.
    /// </summary>
    private static SilentVoice VoiceOf(AudioSource s) => Assert.IsType<SilentVoice>(s.Voice);

    [Fact]
    public void A_looping_source_wraps_at_the_clip_length_and_keeps_playing()
    {
        m_engine.Frames(1);
        var s = Source(1f);
        s.Loop = true;
        s.Play();

        m_engine.Frames(6);
        Assert.Equal(0.75f, s.PlayPosition, 4);
        m_engine.Frames(3); // 1.125 s played
        Assert.True(s.IsPlaying);
        Assert.Equal(0.125f, s.PlayPosition, 4);
        Assert.Contains(s, m_engine.runtime.Audio.PlayingSources);
    }

    [Fact]
    public void A_source_that_does_not_loop_stops_at_its_end_and_goes_back_to_zero()
    {
        m_engine.Frames(1);
        var s = Source(0.5f);
        s.Play();
        // Three frames make 0.375 s of a 0.5 s clip. The fourth lands exactly on 0.5, so reaching
        // the length is enough to end the sound; it need not be passed.
        m_engine.Frames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.375f, s.PlayPosition, 4);
        m_engine.Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlayPosition);
        Assert.Empty(m_engine.runtime.Audio.PlayingSources);
    }

    [Fact]
    public void Pitch_sets_the_rate_and_real_time_not_game_time_moves_the_position()
    {
        m_engine.Frames(1);
        var s = Source(10f);
        s.Pitch = 2f;
        s.Play();
        Time.TimeScale = 0f; // a paused game: the music plays on
        m_engine.Frames(4);
        // Four frames of 0.125 s at double pitch advance 1 s, although game time stands still.
        Assert.Equal(1f, s.PlayPosition, 4);
        Assert.Equal(2f, VoiceOf(s).Pitch);
    }

    [Fact]
    public void A_play_position_set_before_play_is_where_it_starts_and_a_seek_moves_it()
    {
        m_engine.Frames(1);
        var s = Source(4f);
        s.PlayPosition = 3f;
        s.Play();
        m_engine.Frames(2);
        Assert.Equal(3.25f, s.PlayPosition, 4);

        s.PlayPosition = 1.5f; // a music loop point
        m_engine.Frames(1);
        Assert.Equal(1.625f, s.PlayPosition, 4);

        s.PlayPosition = 99f;  // clamped to the clip
        // No frame runs between the seek and this read, so clamping happens when the position is
        // set.
        Assert.Equal(4f, s.PlayPosition, 4);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlayPosition);
    }

    [Fact]
    public void Volume_mute_and_pitch_are_kept_and_reach_the_device_every_frame()
    {
        m_engine.Frames(1);
        var s = Source(5f);
        s.Volume = 0.4f;
        s.Pitch = 0.9f;
        s.Play();
        // The voice is kept in a local so that the later checks follow the same device object
        // through mute and unmute.
        var voice = VoiceOf(s);
        Assert.Equal(0.4f, voice.Volume, 5);

        s.Mute = true;
        m_engine.Frames(1);
        // Muting sends zero to the device but leaves the source's own volume at 0.4, so unmuting
        // has something to return to.
        Assert.Equal(0f, voice.Volume);
        Assert.True(s.IsPlaying); // muted sources play on
        Assert.Equal(0.4f, s.Volume);

        s.Mute = false;
        s.Volume = 3f; // out of range: clamped
        s.Pitch = -1f;
        m_engine.Frames(1);
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(0f, voice.Pitch);
        // The clamped values are what the source itself reports too, so the range is enforced on
        // the source and not just on the way to the device.
        Assert.Equal((1f, 0f), (s.Volume, s.Pitch));
    }

    /// <summary>
    /// The rows follow volume * (1 - blend * (1 - falloff)), where falloff drops linearly from 1 at
    /// 10 to 0 at 110. At distance 35 it is 0.75, giving 0.6. At 60 it is 0.5, and a blend of 0.5
    /// gives 0.8 * 0.75 = 0.6. At 500 with blend 0.25, three quarters of the volume remain.
    /// </summary>
    public static TheoryData<float, float, float> Distances => new()
    {
        // distance to the listener, spatial blend, heard volume (min 10, max 110, volume 0.8)
        { 0f, 1f, 0.8f },
        { 10f, 1f, 0.8f },
        { 35f, 1f, 0.6f },
        { 60f, 1f, 0.4f },
        { 110f, 1f, 0f },
        { 500f, 1f, 0f },
        { 60f, 0f, 0.8f },
        { 60f, 0.5f, 0.6f },
        { 500f, 0.25f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_spatial_source_is_heard_by_its_distance_to_the_listener(float distance, float blend, float heard)
    {
        m_engine.Frames(1);
        var ears = new SceneObject("Ears");
        ears.AddComponent<AudioListener>();
        // Keeping the listener away from the origin makes a distance measured from the origin give
        // wrong results.
        ears.Transform.Position = new Vector3(100, 5, -20);
        var s = Source(5f);
        s.MinDistance = 10f;
        s.MaxDistance = 110f;
        s.Volume = 0.8f;
        s.SpatialBlend = blend;
        s.Play();
        // The source is placed after it started: the new distance is heard from the next frame on.
        s.Transform.Position = ears.Transform.Position + Vector3.Normalize(new Vector3(1, 2, 2)) * distance;
        m_engine.Frames(1);

        Assert.Equal(heard, s.HeardVolume, 4);
        Assert.Equal(heard, VoiceOf(s).Volume, 4);
    }

    [Fact]
    public void The_listener_moving_changes_what_is_heard_and_a_second_listener_waits_its_turn()
    {
        m_engine.Frames(1);
        var first = new SceneObject("First").AddComponent<AudioListener>();
        var second = new SceneObject("Second").AddComponent<AudioListener>();
        second.Transform.Position = new Vector3(0, 0, 400);
        var s = Source(5f);
        s.SpatialBlend = 1f;
        s.MaxDistance = 101f;
        s.Transform.Position = new Vector3(0, 0, 51);
        s.Play();
        Assert.Same(first, m_engine.runtime.Audio.Listener);
        Assert.Contains(m_engine.log, l => l.message.Contains("second audio listener"));
        // The first listener is at the origin, 51 away. With the fade running from 1 to 101 that
        // gives 1 - 50/100, and it already holds at Play, before another frame runs.
        Assert.Equal(0.5f, VoiceOf(s).Volume, 4);

        first.Transform.Position = new Vector3(0, 0, 76);
        m_engine.Frames(1);
        Assert.Equal(0.76f, VoiceOf(s).Volume, 4); // 25 away: 1 - 24/100

        first.Enabled = false; // the second takes over, 349 away: out of hearing
        m_engine.Frames(1);
        Assert.Same(second, m_engine.runtime.Audio.Listener);
        Assert.Equal(0f, VoiceOf(s).Volume);
    }

    [Fact]
    public void A_voice_that_ended_serves_the_next_start_with_that_source_s_own_settings_and_is_handed_out_once()
    {
        m_engine.Frames(1);
        var a = Source(0.1f, "A");
        a.Volume = 0.3f;
        a.Loop = false;
        a.Play();
        var first = VoiceOf(a);
        m_engine.Frames(1); // 0.125 s: A has ended and let its voice go
        Assert.False(a.IsPlaying);

        var b = Source(5f, "B");
        var c = Source(5f, "C");
        b.Play();
        c.Play();
        Assert.Same(first, VoiceOf(b));
        Assert.NotSame(first, VoiceOf(c));
        // A was started with volume 0.3 and a 0.1 s clip. Any of those left on the reused voice
        // would show here, as B expects volume 1, a 5 s clip and position 0.
        Assert.Equal((1f, 5f, 0f), (first.Volume, first.Clip.Length, first.Position));
        m_engine.Frames(1);
        Assert.Equal(0.125f, b.PlayPosition, 4);

        // Let go twice, a voice still goes to one source only.
        var device = new SilentAudioDevice();
        var clip = AudioClip.FromWav(Wav.Silence(1f), "D")!;
        var voice = device.Start(clip, 0f, false)!;
        // Disposing returns the voice for reuse. If the second call returned it again, the two
        // starts below would share one voice and two sources would control the same sound.
        voice.Dispose();
        voice.Dispose();
        Assert.Same(voice, device.Start(clip, 0f, false));
        Assert.NotSame(voice, device.Start(clip, 0f, false));
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_source_and_a_copy_starts_silent()
    {
        m_engine.Frames(1);
        var a = Source(5f, "A");
        var b = Source(5f, "B");
        a.Loop = true;
        a.Play();
        b.Play();
        // The copy is taken while the original plays: clip reference and loop setting carry over,
        // the playing state does not.
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(a.Clip, copy.Clip);
        Assert.True(copy.Loop);

        // No frame runs after these two calls, so both must stop their source at once instead of
        // at the next update.
        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Empty(m_engine.runtime.Audio.PlayingSources);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_inactive_is_logged_and_does_nothing()
    {
        m_engine.Frames(1);
        // The two sources separate the causes: this one is active but has no clip, the other has a
        // clip but is inactive. Each refused Play must add one line, hence the count of 2.
        var empty = new SceneObject("Empty").AddComponent<AudioSource>();
        empty.Play();
        var s = Source(1f, "Hidden");
        s.SceneObject.SetActive(false);
        s.Play();

        Assert.False(empty.IsPlaying);
        Assert.False(s.IsPlaying);
        Assert.Equal(2, m_engine.log.Count(l => l.message.Contains("Audio source")));
    }
}
