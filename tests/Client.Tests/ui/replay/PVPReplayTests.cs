/*
 * Tests the replay player in two halves, loading and playback, both working on the static
 * PVPReplay.State. Loading turns a gzipped file into two lists of equal length, frames and their
 * times, and the Loaded helper prints them for comparison. Playback goes through Started, which
 * loads a file, calls Play and returns the routine; a test then alternates RZTime.Update and
 * MoveNext and reads m_seen for the packets that reached a handler and Ui for the window calls.
 * Since state and clock are static, the constructor sets the clock and Dispose empties the replay
 * for the next test.
 */
using System.Collections;
using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Recordings.ReplayFile;

namespace Game.Tests.Screens.Recordings;

/// <summary>
/// The replay player over the game session's real dispatch: files written with our frame
/// encoder and gzipped, the frames' arrival read back from handlers the test registers, the
/// playback routine stepped by hand on a game clock the test moves.
/// </summary>
[Collection("Sessions")]
public sealed class PVPReplayTests : IDisposable
{
    private readonly NetTestHost m_host = new();
    /// <summary>
    /// Arrival log of the dispatched packets in order, such as A1, INFO, A2. It is filled by the
    /// handlers registered in the constructor, so a frame that was loaded but not yet played is
    /// absent.
    /// </summary>
    private readonly List<string> m_seen = [];

    public PVPReplayTests()
    {
        // Puts the real player behind the session's service, so calls through Services.PVPReplay
        // and through the static class act on the same state.
        m_host.Services.PVPReplay = PVPReplay.SessionView;
        m_host.Game.RegisterHandler<PKS_ZC_START_BASIC_ATTACK>(p => m_seen.Add("A" + p.handle.ToString(CultureInfo.InvariantCulture)));
        m_host.Game.RegisterHandler<PKS_ZC_AUTOPVP_GAME_INFO>(_ => m_seen.Add("INFO"));
        // The clock is static and tests move it forward; setting it here gives every test the same
        // starting second.
        RZTime.SetGameTime(100);
    }

    public void Dispose()
    {
        // A replay with a header and no records loads successfully with zero frames, which clears
        // the static lists of whatever the test left in them.
        PVPReplay.Load(new MemoryStream(new ReplayFile().Gzipped()));
        m_host.Dispose();
    }

    /// <summary>
    /// The handle serves as the frame's label: it comes back as "A" plus the number, both in Loaded
    /// and in m_seen.
    /// </summary>
    private static byte[] A(int handle) => Frame(new PKS_ZC_START_BASIC_ATTACK { handle = handle });

    /// <summary>
    /// This packet marks the end of the start phase in playback, so its place among the time 0
    /// frames decides how many of them play before the fade is gone.
    /// </summary>
    private static readonly byte[] s_info = Frame(new PKS_ZC_AUTOPVP_GAME_INFO { remainTime = 60f });

    private static int AttackId => Packet.Mgr.GetID(typeof(PKS_ZC_START_BASIC_ATTACK));

    /// <summary>The loaded frames as "A{handle}@{seconds}".</summary>
    private static List<string> Loaded()
    {
        // Reads both lists with one index and so relies on their being paired. An attack frame is
        // decoded just when it is shorter than 100 bytes, because the size-limit case uses the
        // attack id with a body of 2040 zero bytes that is no real packet; that one is shown by
        // its type name, and an unregistered id by its number.
        PVPReplayArea state = PVPReplay.State;
        var shown = new List<string>();
        for (int i = 0; i < state.s_packetChunks.Count; i++)
        {
            PacketChunk chunk = state.s_packetChunks[i];
            string what = chunk.id == AttackId && chunk.len < 100
                ? "A" + PacketSerializer.DeSerialize<PKS_ZC_START_BASIC_ATTACK>(chunk)!.handle.ToString(CultureInfo.InvariantCulture)
                : Packet.Mgr.GetType(chunk.id)?.Name ?? chunk.id.ToString(CultureInfo.InvariantCulture);
            shown.Add(what + "@" + state.s_packetTimes[i].ToString("0.##", CultureInfo.InvariantCulture));
        }
        return shown;
    }

    private static bool LoadBytes(byte[] file) => PVPReplay.Load(new MemoryStream(file));

    // ---- loading ---------------------------------------------------------------------------------

    public static TheoryData<string, byte[], bool, string[], string> Files()
    {
        byte[] a1 = A(1), a2 = A(2), a3 = A(3);
        // Two whole frames and the first 5 bytes of a third, so one record both completes frames
        // and leaves a rest to be joined with the next record.
        byte[] twoAndHalf = Join(a1, a2, a3[..5]);
        // A record is a 2-byte time, a 4-byte length N and N bytes of data. A frame takes the time
        // of the record that completes it: begun at 10 and finished at 20, it is at 0.2 seconds.
        // The largest N is 2048, which is the 8-byte frame header plus 2040 bytes of body. Frames
        // completed before a failure stay listed, as A1@0 does, even the unregistered 65000; a
        // record whose data is cut short adds none, although a whole frame lies in it.
        return new()
        {
            // case, decompressed file, loads, frames (handle@seconds), a line the failure writes
            { "one frame a record", new ReplayFile().Record(0, a1).Record(150, a2).Decompressed, true, ["A1@0", "A2@1.5"], "" },
            { "a record ends mid-frame", new ReplayFile().Record(10, a1[..5]).Record(20, a1[5..]).Decompressed, true, ["A1@0.2"], "" },
            { "two and a half frames in one record", new ReplayFile().Record(30, twoAndHalf).Record(40, a3[5..]).Decompressed, true, ["A1@0.3", "A2@0.3", "A3@0.4"], "" },
            { "a signed time", new ReplayFile().Record(-5, a1).Decompressed, true, ["A1@-0.05"], "" },
            { "no records", new ReplayFile().Decompressed, true, [], "" },
            { "N 2048", new ReplayFile().Record(1, RawFrame(AttackId, new byte[2040])).Decompressed, true, ["PKS_ZC_START_BASIC_ATTACK@0.01"], "" },
            { "N 2049", new ReplayFile().Record(1, RawFrame(AttackId, new byte[2041])).Decompressed, false, [], "outside 1 to 2048" },
            { "N 0", new ReplayFile().Record(0, a1).Record(1, [], declared: 0).Decompressed, false, ["A1@0"], "outside 1 to 2048" },
            { "N negative", new ReplayFile().Record(1, [], declared: -1).Decompressed, false, [], "outside 1 to 2048" },
            { "a short header", new ReplayFile().Decompressed[..5], false, [], "too few for its 8-byte header" },
            { "a record header cut short", new ReplayFile().Record(0, a1).Raw(1, 0, 9).Decompressed, false, ["A1@0"], "cut short in its header" },
            { "a record's data cut short", new ReplayFile().Record(0, a1, declared: a1.Length + 4).Decompressed, false, [], "holds" },
            { "a frame left unfinished at the end", new ReplayFile().Record(0, a1).Record(5, a2[..6]).Decompressed, false, ["A1@0"], "ends inside a frame" },
            { "an unregistered packet id", new ReplayFile().Record(0, a1).Record(0, RawFrame(65000, 0x90)).Decompressed, false, ["A1@0", "65000@0"], "GetType Error ID : 65000" },
            { "a frame length below its header", new ReplayFile().Record(0, [4, 0, 0, 0, 1, 0, 0, 0]).Decompressed, false, [], "below the 8-byte header" },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_loads_only_when_read_exactly_to_its_end_with_every_frame_registered(string name, byte[] file, bool loads, string[] frames, string line)
    {
        // Remembers where the log stood, so the search for the failure's line covers this load and
        // not earlier output.
        int before = m_host.Log.Lines.Count;
        Assert.True(loads == LoadBytes(Gzip(file)), name);
        Assert.Equal(frames, Loaded());
        Assert.Equal(PVPReplay.State.s_packetChunks.Count, PVPReplay.State.s_packetTimes.Count);
        if (loads)
        {
            // 40 is the map kind ReplayFile writes into the header by default.
            Assert.Equal(40, PVPReplay.State.s_mapKind);
            Assert.Empty(m_host.Log.Errors);
        }
        else
        {
            Assert.Contains(m_host.Log.Lines.Skip(before), l => l.Contains(line, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// These fail while being unpacked, before any record can be read: the first begins like gzip
    /// but stops after 5 bytes, the second has no gzip signature, and the third has a good header
    /// over a broken body.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "a file under 8 bytes", [0x1f, 0x8b, 8, 0, 0] },
        { "not gzip at all", "recorded battle"u8.ToArray() },
        { "a damaged deflate body", Corrupt(Gzip(new ReplayFile().Record(0, A(1)).Decompressed)) },
    };

    private static byte[] Corrupt(byte[] gz)
    {
        byte[] bad = [.. gz];
        // Leaves the 10-byte gzip header and the 8-byte trailer as they are, so the stream is
        // still recognised as gzip. The first 0xff byte sets the deflate block type to its
        // reserved value, so inflating fails in the body and not at the signature.
        for (int i = 10; i < bad.Length - 8; i++)
        {
            bad[i] = 0xff;
        }
        return bad;
    }

    /// <summary>
    /// Mutated replays, as downloaded (the gzip stream) and as decompressed: each loads exactly or
    /// is refused with its one line, the frames and their times staying paired, never a throw.
    /// </summary>
    [Theory]
    [InlineData(341, false)]
    [InlineData(342, true)]
    public void A_mutated_replay_loads_or_is_refused_with_one_line(int seed, bool compressed)
    {
        var random = new Random(seed);
        // The starting file holds a battle information frame, two frames in one record, and a
        // frame split after 7 bytes over the records at 9 and 10, so mutations can hit each of
        // these paths.
        byte[] valid = new ReplayFile().Frames(0, s_info).Record(3, Join(A(1), A(2))).Record(9, A(3)[..7]).Record(10, A(3)[7..]).Decompressed;
        byte[] gz = Gzip(valid);
        for (int i = 0; i < 250; i++)
        {
            // Mutating the gzip bytes mostly tests unpacking. Mutating the unpacked bytes and
            // compressing them afterwards gives a sound gzip stream, so the damage reaches the
            // record and frame reader.
            byte[] file = compressed ? Game.Tests.Net.DispatchHostileTests.Mutate(gz, random) : Gzip(Game.Tests.Net.DispatchHostileTests.Mutate(valid, random));
            int before = m_host.Log.Errors.Count + m_host.Log.Warnings.Count;

            bool loaded = LoadBytes(file);

            // The seed, the mutant's number and the file in hex go into the failure message, so a
            // failing file can be loaded again on its own.
            string case_ = $"seed {seed}, mutant {i}: {Convert.ToHexString(file)}";
            List<string> lines = [.. m_host.Log.Errors.Concat(m_host.Log.Warnings).Skip(before)];
            Assert.True(loaded ? lines.Count == 0 : lines.Count == 1, case_ + ": " + string.Join(" | ", lines));
            Assert.Equal(PVPReplay.State.s_packetChunks.Count, PVPReplay.State.s_packetTimes.Count);
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stream_is_false_with_one_line_and_never_an_exception(string name, byte[] file)
    {
        // A good replay is loaded first so that there are frames to release; without it the empty
        // list at the end would prove nothing.
        Assert.True(LoadBytes(new ReplayFile().Record(0, A(1)).Gzipped()));
        int before = m_host.Log.Lines.Count;
        Assert.False(LoadBytes(file), name);
        Assert.Single(m_host.Log.Lines.Skip(before), l => l.StartsWith("Replay refused", StringComparison.Ordinal));
        // The previous replay's frames went back to the pool all the same.
        Assert.Empty(PVPReplay.State.s_packetChunks);
    }

    // A replay keeps every frame until the next load: a pooled 16 KiB chunk per small frame would
    // make a few megabytes of replay hold hundreds.
    [Fact]
    public void Loaded_frames_are_kept_in_arrays_of_their_own_size()
    {
        Assert.True(LoadBytes(new ReplayFile().Frames(0, A(1), A(2), A(3)).Frames(5, A(4)).Gzipped()));

        Assert.Equal(4, PVPReplay.State.s_packetChunks.Count);
        Assert.All(PVPReplay.State.s_packetChunks, c => Assert.Equal(c.len, c.buffer.Length));
    }

    [Fact]
    public void A_new_load_replaces_the_previous_frames_and_times()
    {
        Assert.True(LoadBytes(new ReplayFile(mapKind: 41).Frames(0, A(1), A(2), A(3)).Gzipped()));
        Assert.True(LoadBytes(new ReplayFile(mapKind: 42).Frames(7, A(9)).Gzipped()));
        Assert.Equal(["A9@0.07"], Loaded());
        Assert.Equal(42, PVPReplay.State.s_mapKind);
        // The session's view must show the new map kind too, not a value kept from the first load.
        Assert.Equal(42, m_host.Services.PVPReplay.s_mapKind);
    }

    /// <summary>
    /// The cap is inclusive: 100 bytes under a cap of 100 are kept, 101 are refused with null and
    /// length 0. An empty result is still a success, with length 0 but data that is not null, so
    /// callers have to test for null and not for the length.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    [InlineData(100, 0, true)]
    public void The_decompressed_size_is_capped(int cap, int size, bool kept)
    {
        byte[]? data = PVPReplay.Decompress(new MemoryStream(Gzip(new byte[size])), cap, out int length);
        Assert.Equal(kept, data != null);
        Assert.Equal(kept ? size : 0, length);
    }

    [Fact]
    public void The_cap_is_the_configured_one_with_64_MiB_by_default()
    {
        // The cap is read from the saved client configuration, which outlives the test; the
        // finally block puts the earlier one back even when an assertion fails.
        ClientConfig saved = ClientIO.Load<ClientConfig>(ClientConfig.FileName);
        try
        {
            ClientIO.Save(new ClientConfig(), ClientConfig.FileName);
            Assert.Equal(64L << 20, PVPReplay.MaxDecompressedBytes());
            ClientIO.Save(new ClientConfig { pvpReplayMaxMiB = 1 }, ClientConfig.FileName);
            // A zero-filled megabyte and one byte more: small as gzip, past the cap inflated.
            byte[] file = Gzip(Join(new ReplayFile().Decompressed, new byte[(1 << 20) - 7]));
            // The 8 header bytes plus 1048576 - 7 zeros make 1048577, one past the cap of 1 MiB.
            // The size must be the reason given, as the log check below confirms.
            Assert.False(LoadBytes(file));
            Assert.Contains(m_host.Log.Errors, l => l.Contains("decompresses past the 1048576 bytes", StringComparison.Ordinal));
            // A negative setting falls back to the default of 64 MiB instead of being used as a
            // limit.
            ClientIO.Save(new ClientConfig { pvpReplayMaxMiB = -3 }, ClientConfig.FileName);
            Assert.Equal(64L << 20, PVPReplay.MaxDecompressedBytes());
        }
        finally
        {
            ClientIO.Save(saved, ClientConfig.FileName);
        }
    }

    // ---- playback --------------------------------------------------------------------------------

    private List<string> Ui => [.. m_host.Calls.Where(c => c.StartsWith("UIManager.ShowUI", StringComparison.Ordinal) || c.StartsWith("AutoPVPBattleUI.ReserveExitObserve", StringComparison.Ordinal))];

    /// <summary>
    /// The order matters: frames must be loaded before Play, and the call log is cleared after it,
    /// so Ui lists just what the routine itself does. The caller steps the returned routine, one
    /// MoveNext for each game frame.
    /// </summary>
    private IEnumerator Started(ReplayFile file)
    {
        Assert.True(LoadBytes(file.Gzipped()));
        m_host.Services.PVPReplay.Play();
        Seam.Clear();
        return m_host.Services.PVPReplay.UpdateObserverModePacket();
    }

    /// <summary>
    /// Due times are 0 for A1, INFO and A2, 1 second for A3, and 2.5 seconds for A4 and A5.
    /// </summary>
    private static ReplayFile Battle() => new ReplayFile()
        .Frames(0, A(1), s_info, A(2))
        .Frames(100, A(3))
        .Frames(250, A(4), A(5));

    [Fact]
    public void The_start_phase_ends_after_the_battle_information_and_the_later_time_0_frames_come_at_the_first_step()
    {
        m_host.Doubles.Fade.IsVisible = true;
        IEnumerator routine = Started(Battle());

        // The first step plays up to and including INFO and holds A2 back. Further steps add
        // nothing while the fade covers the screen.
        Assert.True(routine.MoveNext());
        Assert.Equal(["A1", "INFO"], m_seen);
        Assert.True(routine.MoveNext());
        Assert.Equal(["A1", "INFO"], m_seen);
        Assert.Empty(Ui);

        // The fade is gone: the banner, and replay time 0 is now.
        m_host.Doubles.Fade.IsVisible = false;
        RZTime.Update(3f);
        Assert.True(routine.MoveNext());
        Assert.Equal(["A1", "INFO", "A2"], m_seen);
        Assert.Equal(["UIManager.ShowUI(AutoPVPReadyStartUI, True)"], Ui);
        // Replay time counts from the step at which the fade was found gone, second 103 here, so
        // the 3 seconds spent waiting do not make later frames due early.
        Assert.Equal(RZTime.Get(), PVPReplay.State.s_startTime);

        // At 0.5 seconds nothing is due; the next half second brings the replay to 1 and A3 with
        // it.
        RZTime.Update(0.5f);
        Assert.True(routine.MoveNext());
        Assert.Equal(3, m_seen.Count);
        RZTime.Update(0.5f);
        Assert.True(routine.MoveNext());
        Assert.Equal("A3", m_seen[^1]);
        // A slow frame: everything due comes at once.
        RZTime.Update(2f);
        Assert.True(routine.MoveNext());
        Assert.Equal(["A1", "INFO", "A2", "A3", "A4", "A5"], m_seen);

        // Playing the last frames does not end the routine in the same step. The step after it
        // finds nothing left, opens the end window and reserves the exit.
        Assert.False(routine.MoveNext());
        Assert.Equal(["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "UIManager.ShowUI(PVPReplayButtonUI, True)", "AutoPVPBattleUI.ReserveExitObserve(3)"], Ui);
    }

    [Fact]
    public void A_replay_without_battle_information_plays_all_its_time_0_frames_in_the_start_phase()
    {
        m_host.Doubles.Fade.IsVisible = true;
        IEnumerator routine = Started(new ReplayFile().Frames(0, A(1), A(2)).Frames(50, A(3)));
        Assert.True(routine.MoveNext());
        // With no INFO to stop at, both time 0 frames play although the fade is still up; A3 at
        // 0.5 seconds has to wait.
        Assert.Equal(["A1", "A2"], m_seen);
    }

    [Fact]
    public void A_frame_that_fails_costs_one_line_and_playback_goes_on_to_the_end_window()
    {
        // The file is downloaded: a registered id may carry a body that does not decode (0xc1 is
        // no MessagePack type), and a frame may make its handler throw; neither may end playback.
        m_host.Game.RegisterHandler<PKS_ZC_CLOSE_WAITUI>(_ => throw new InvalidOperationException("handler broke"));
        // The undecodable frame sits between A1 and A2 and the throwing one before A3, so the
        // frames behind them prove that playback went on within the same step.
        IEnumerator routine = Started(new ReplayFile()
            .Frames(0, A(1), RawFrame(AttackId, 0xc1), A(2))
            .Frames(100, Frame(new PKS_ZC_CLOSE_WAITUI()), A(3)));

        Assert.True(routine.MoveNext());
        RZTime.Update(1f);
        Assert.True(routine.MoveNext());
        Assert.Equal(["A1", "A2", "A3"], m_seen);
        // One line for the body that does not decode and one for the handler that throws; both
        // name the packet, as the next two checks show.
        Assert.Equal(2, m_host.Log.Errors.Count(l => l.Contains(" failed: ", StringComparison.Ordinal)));
        Assert.Contains(m_host.Log.Errors, l => l.StartsWith("Packet PKS_ZC_START_BASIC_ATTACK (id ", StringComparison.Ordinal));
        Assert.Contains(m_host.Log.Errors, l => l.StartsWith("Packet PKS_ZC_CLOSE_WAITUI (id ", StringComparison.Ordinal) && l.Contains("handler broke", StringComparison.Ordinal));

        Assert.False(routine.MoveNext());
        Assert.Equal(["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "UIManager.ShowUI(PVPReplayButtonUI, True)", "AutoPVPBattleUI.ReserveExitObserve(3)"], Ui);
    }

    [Fact]
    public void A_stop_during_playback_ends_at_the_next_step_with_the_end_window_and_play_again_starts_over_on_a_cleared_world()
    {
        // No fade is visible in this test, so a single step runs the start phase, shows the banner
        // and plays the rest of time 0, A2 included.
        IEnumerator routine = Started(Battle());
        Assert.True(routine.MoveNext());
        Assert.Equal(["A1", "INFO", "A2"], m_seen);
        m_host.Services.PVPReplay.Stop();
        // 5 seconds make all remaining frames due, so their absence after the step shows that the
        // stop is looked at before frames are played.
        RZTime.Update(5f);
        Assert.False(routine.MoveNext());
        Assert.Equal(["A1", "INFO", "A2"], m_seen);
        Assert.Equal(["UIManager.ShowUI(AutoPVPReadyStartUI, True)", "UIManager.ShowUI(PVPReplayButtonUI, True)", "AutoPVPBattleUI.ReserveExitObserve(3)"], Ui);

        // Both logs and the recorded routines are emptied, so the checks below see what
        // PlayFromFirst does and nothing from the first run.
        Seam.Clear();
        m_seen.Clear();
        var root = (RZGameRecorder)m_host.Services.RZGame;
        root.Routines.Clear();
        PVPReplay.PlayFromFirst();
        Assert.False(PVPReplay.State.s_stop);
        // The world has to be cleared before anything else is called, or the objects of the first
        // run would still stand when the frames are played again.
        Assert.Equal("RZWorld.ClearAll", m_host.Calls[0]);
        Assert.Equal(["UIManager.ShowUI(PVPReplayButtonUI, False)", "UIManager.ShowUI(AutoPVPReadyStartUI, True)"], Ui);
        // PlayFromFirst hands a new routine to the game root instead of reusing the ended one. The
        // test takes it from the recorder and steps it by hand.
        IEnumerator again = Assert.Single(root.Routines);
        Assert.True(again.MoveNext());
        Assert.Equal(["A1", "INFO", "A2"], m_seen);
        RZTime.Update(1f);
        Assert.True(again.MoveNext());
        // The clock has run on since the first playback, yet A3 comes 1 second after the restart
        // and A4 does not, so replay time was counted afresh.
        Assert.Equal("A3", m_seen[^1]);
    }
}
