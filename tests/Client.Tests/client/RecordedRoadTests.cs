using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Game.Rules;
using Game.Tables;
using Game.Session;
using Game.Startup;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The recorded road: a live run against scripted servers records both sessions, its replay with
/// no server repeats it frame by frame and holds where it ends; the shipped road plays, holds no
/// secret, and a hostile description is refused before anything starts.
/// </summary>
[Collection("Sessions")]
public sealed class RecordedRoadTests : IDisposable
{
    /// <summary>Names the folder <see cref="RecordTheRoadAgain"/> writes the road to; unset, it is skipped.</summary>
    public const string RecordFolderVariable = "ROAD_RECORD_FOLDER";

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "road-" + Guid.NewGuid().ToString("N"));

    public static string ShippedRoad => RepositoryFolders.Below("content", "replays", "road", RoadDescription.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private static void AssertSameRun(RoadScript.Outcome recorded, RoadScript.Outcome replayed)
    {
        Assert.Equal(recorded.FrameLog, replayed.FrameLog.Where(l => FrameOf(l) <= recorded.LastFrame));
        Assert.Equal((recorded.Mode, recorded.Map), (replayed.Mode, replayed.Map));
        Assert.Equal(recorded.Handles, replayed.Handles);
        Assert.Equal(recorded.WorldCalls, replayed.WorldCalls);
        // The taps reach the engine's input, and the party stands at the same points, on the same frames.
        Assert.Equal(recorded.Track, replayed.Track.Where(l => FrameOf(l) <= recorded.LastFrame));
        Assert.Equal(recorded.Pages, replayed.Pages);
        // The waiting line and the lodge come and go on the recording's frames.
        Assert.Equal(recorded.Screens, replayed.Screens);
    }

    /// <summary>How many of the road's frames the screen showed, from its first showing to its first hiding.</summary>
    private static int FramesShown(RoadScript.Outcome run, string screen)
    {
        int At(string what) => FrameOf(run.Screens.First(l => l.EndsWith($" {screen} {what}", StringComparison.Ordinal)));
        return At("hidden") - At("shown");
    }

    /// <summary>
    /// Each pointer step is seen by the engine's input in the frame after its pass, at its pixel:
    /// two taps, each a press and a release. The ground tap asks to move each character, which
    /// walks only once the server's move arrives, and stands in formation: the leader at the
    /// tapped point, the others 30 behind it and 30 to either side. The tap on the wolf asks for
    /// each character's basic attack, which the server starts.
    /// </summary>
    private static void AssertTaps(RoadScript.Outcome run)
    {
        int Count(string end) => run.FrameLog.Count(l => l.EndsWith(end, StringComparison.Ordinal));
        Assert.Equal((3, 3, 3, 3), (Count("Game > PKS_CZ_MOVE_PC"), Count("Game < PKS_ZC_MOVE") - 2, Count("Game > PKS_CZ_BASIC_ATTACK"), Count("Game < PKS_ZC_START_BASIC_ATTACK") - 1));
        int firstMove = FrameOf(run.FrameLog.First(l => l.EndsWith("Game < PKS_ZC_MOVE", StringComparison.Ordinal)));
        // The taps that read the elder's talk come first; the wolf's press is the last but one pointer step.
        int wolfTap = run.Road.Steps.Where(s => s.Kind == RoadStepKind.Pointer).ToList()[^2].Frame;
        // Nobody moved before the server's first move; where each stood when the wolf was tapped.
        Assert.DoesNotContain(run.Track, l => FrameOf(l) < firstMove && !l.Contains(" press ", StringComparison.Ordinal) && !l.Contains(" release ", StringComparison.Ordinal)
            && l.Split(' ')[2] != "120,340");
        Vector2 At(int handle) => run.Track.Where(l => FrameOf(l) <= wolfTap && l.Split(' ')[1] == handle.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Select(l => l.Split(' ')[2].Split(',')).Select(v => new Vector2(float.Parse(v[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(v[1], System.Globalization.CultureInfo.InvariantCulture))).Last();
        // Each stops within a few units of its point (the walk ends at the agent's stopping distance).
        Vector2 leader = At(RoadScript.Warden);
        Assert.True(Vector2.Distance(leader, RoadScript.WalkTarget) < 6f, $"the leader stands at {leader}, not at the tapped {RoadScript.WalkTarget}");
        Vector2 ranger = At(RoadScript.Ranger) - leader, mystic = At(RoadScript.Mystic) - leader;
        foreach (Vector2 offset in new[] { ranger, mystic })
        {
            Assert.True(Math.Abs(offset.X + 30f) < 6f && Math.Abs(Math.Abs(offset.Y) - 30f) < 6f, $"a follower stands at {offset} from the leader");
        }
        Assert.True(ranger.Y * mystic.Y < 0, $"the followers stand on one side: {ranger}, {mystic}");

        RoadStep[] pointer = [.. run.Road.Steps.Where(s => s.Kind == RoadStepKind.Pointer)];
        Assert.Equal(Enumerable.Range(0, pointer.Length).Select(i => i % 2 == 0), pointer.Select(s => s.Down));
        Assert.Equal(
            pointer.Select(s => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.Frame + 1} {(s.Down ? "press" : "release")} {s.X},{s.Y}")),
            run.Track.Where(l => l.Contains(" press ", StringComparison.Ordinal) || l.Contains(" release ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A length that cuts a recording in the middle of the block of its last record holding any
    /// (a record is a block count, then each block's length and bytes).
    /// </summary>
    private static int InsideLastBlock(byte[] recording)
    {
        int pos = 0;
        int cut = -1;
        while (pos + 4 <= recording.Length)
        {
            int count = BinaryPrimitives.ReadInt32LittleEndian(recording.AsSpan(pos));
            pos += 4;
            for (int i = 0; i < count; i++)
            {
                int length = BinaryPrimitives.ReadInt32LittleEndian(recording.AsSpan(pos));
                cut = pos + 4 + (length / 2);
                pos += 4 + length;
            }
        }
        Assert.True(cut > 0, "the recording holds no block");
        return cut;
    }

    private static int FrameOf(string line) => int.Parse(line.AsSpan(0, line.IndexOf(' ', StringComparison.Ordinal)), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_replay_repeats_the_live_run_frame_by_frame_and_holds_where_the_recording_ends()
    {
        RoadScript.Outcome recorded = RoadScript.Record(m_dir);
        Assert.Empty(recorded.Errors);
        // From the start-up to the fight in the field, the client finds everything it asks for.
        Assert.Empty(recorded.Warnings);
        Assert.DoesNotContain(recorded.Lines, l => l.Contains("No handler for", StringComparison.Ordinal));
        Assert.Equal((GameType.Game, (int?)LodgeToFieldScript.Field), (recorded.Mode, recorded.Map));
        Assert.Equal(LodgeToFieldScript.Handles, recorded.Handles);
        Assert.False(recorded.NameWindowShown, "the named account was asked for a name");
        Assert.Equal([RoadStepKind.ServerChoice, RoadStepKind.TitleStart, RoadStepKind.NewGame], recorded.Road.Steps.Take(3).Select(s => s.Kind));
        // Then the taps that read the talk, the ground's and the wolf's: each a press and a release.
        Assert.All(recorded.Road.Steps.Skip(3), s => Assert.Equal(RoadStepKind.Pointer, s.Kind));
        Assert.True(recorded.Road.Steps.Count - 3 >= 6 && (recorded.Road.Steps.Count - 3) % 2 == 0, "the road's taps are not whole taps after a read talk");
        AssertTaps(recorded);
        Assert.Contains(recorded.FrameLog, l => l.EndsWith("Game < PKS_ZC_EXIT_OBJ", StringComparison.Ordinal));
        // Only the chosen folder was written: the description and the two recordings below it.
        Assert.Equal(["TCPClient/Packet/Game_0.txt", "TCPClient/Packet/Lobby_0.txt", "road.replay"],
            Directory.EnumerateFiles(m_dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(m_dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal));

        // Well past the recording's end: no reconnection, no return to the title, nothing more received.
        RoadScript.Outcome replayed = RoadScript.Replay(Path.Combine(m_dir, RoadDescription.FileName), recorded.LastFrame + 700);
        AssertSameRun(recorded, replayed);
        Assert.Contains(recorded.Screens, l => l.EndsWith(" LodgeUI hidden", StringComparison.Ordinal));
        // Where the recordings run out the road has ended: the notice says so and how to leave,
        // and the client, not asked to exit, holds there until the back key leaves it; the loop
        // kept the road's own rate.
        Assert.InRange(replayed.Ending.Frame, recorded.LastFrame, recorded.LastFrame + 2);
        Assert.Equal(new RoadScript.End(replayed.Ending.Frame, "The recording has ended. Press Escape or close the window to leave.", false, 60, BackLeaves: true), replayed.Ending);
        Assert.DoesNotContain(replayed.FrameLog, l => FrameOf(l) > recorded.LastFrame && l.Contains(" < ", StringComparison.Ordinal));
        Assert.Empty(replayed.Errors);
        Assert.DoesNotContain(replayed.Lines, l => l.Contains("no answer from", StringComparison.Ordinal));
        Assert.Equal(2, replayed.Lines.Count(l => l.StartsWith("Replay of ", StringComparison.Ordinal) && l.EndsWith(" ended", StringComparison.Ordinal)));

        // The recordings hold neither the handed-over key nor the platform token the login sent.
        byte[] key = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(key, RoadScript.AuthKey);
        foreach (string file in Directory.EnumerateFiles(m_dir, "*", SearchOption.AllDirectories))
        {
            byte[] bytes = File.ReadAllBytes(file);
            Assert.True(bytes.AsSpan().IndexOf(key) < 0, file);
            Assert.DoesNotContain(RoadScript.AuthKey.ToString(System.Globalization.CultureInfo.InvariantCulture), Encoding.Latin1.GetString(bytes), StringComparison.Ordinal);
        }

        // A copy cut inside a record: one error line at the cut, and the client holds there.
        string cut = Path.Combine(m_dir, "cut");
        Directory.CreateDirectory(Path.Combine(cut, "TCPClient", "Packet"));
        File.Copy(Path.Combine(m_dir, RoadDescription.FileName), Path.Combine(cut, RoadDescription.FileName));
        File.Copy(Path.Combine(m_dir, "TCPClient", "Packet", "Lobby_0.txt"), Path.Combine(cut, "TCPClient", "Packet", "Lobby_0.txt"));
        byte[] gameRecording = File.ReadAllBytes(Path.Combine(m_dir, "TCPClient", "Packet", "Game_0.txt"));
        File.WriteAllBytes(Path.Combine(cut, "TCPClient", "Packet", "Game_0.txt"), gameRecording[..InsideLastBlock(gameRecording)]);
        RoadScript.Outcome truncated = RoadScript.Replay(Path.Combine(cut, RoadDescription.FileName), recorded.LastFrame + 700);
        Assert.Single(truncated.Errors);
        Assert.Contains("Game_0.txt ended", truncated.Errors[0], StringComparison.Ordinal);
        Assert.Equal(GameType.Game, truncated.Mode);
        // The cut record (the one holding the wolf's exit) never arrives; what came before it did, in
        // the same frames, and nothing after. Which packets shared that record with the exit depends
        // on how the live server's bytes arrived, so everything received before its frame counts.
        List<string> live = [.. recorded.FrameLog.Where(l => l.Contains(" Game < ", StringComparison.Ordinal))];
        List<string> held = [.. truncated.FrameLog.Where(l => l.Contains(" Game < ", StringComparison.Ordinal))];
        Assert.Equal(live.Take(held.Count), held);
        Assert.True(held.Count >= live.Count(l => FrameOf(l) < FrameOf(live[^1])), "the records before the cut one did not all arrive");
        Assert.DoesNotContain(truncated.FrameLog, l => l.EndsWith("Game < PKS_ZC_EXIT_OBJ", StringComparison.Ordinal));
        Assert.DoesNotContain(truncated.Lines, l => l.Contains("no answer from", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_road_plays_into_the_field_with_no_server_and_holds_no_secret()
    {
        RoadScript.Outcome replayed = RoadScript.Replay(ShippedRoad, 0);
        int end = replayed.Road.Steps[^1].Frame + 600;
        replayed = RoadScript.Replay(ShippedRoad, end);
        Assert.Empty(replayed.Errors);
        // The waiting line and the lodge keep the recording's pace at its 60 frames a second
        // (the options' rate of 30 would have shown them twice as long): the line about 10 s,
        // until the login server let the client on; the lodge under a second, as long as the
        // recorded player took to press its start.
        Assert.Equal(60, replayed.Ending.FrameRate);
        Assert.InRange(FramesShown(replayed, "WaitingLineUI"), 9 * 60, 11 * 60);
        Assert.InRange(FramesShown(replayed, "LodgeUI"), 30, 60);
        // The shipped road asks to exit where it ends: the notice says the client closes, and a
        // few seconds of the road's frames later it asks to quit.
        Assert.True(replayed.Road.ExitAtEnd);
        Assert.True(replayed.Ending.Frame > 0 && end >= replayed.Ending.Frame + (RoadDescription.ExitHoldSeconds * 60), $"the road ended on frame {replayed.Ending.Frame}");
        Assert.Equal(new RoadScript.End(replayed.Ending.Frame, "The recording has ended. The client closes in a moment.", true, 60), replayed.Ending);
        Assert.Single(replayed.Lines, l => l.Contains("the recording has ended; the client exits", StringComparison.Ordinal));
        // Every record on the road has its handler: none is dropped for want of one.
        Assert.DoesNotContain(replayed.Lines, l => l.Contains("No handler for", StringComparison.Ordinal));
        Assert.Equal((GameType.Game, (int?)LodgeToFieldScript.Field), (replayed.Mode, replayed.Map));
        Assert.Equal(LodgeToFieldScript.Handles, replayed.Handles);
        AssertTaps(replayed);
        Assert.Contains(replayed.FrameLog, l => l.EndsWith("Game < PKS_ZC_DIE", StringComparison.Ordinal));
        // The first map has no start scene, so the sight is asked for at once; the elder's talk quest
        // is told and completed, the cull quest counts the kill, the hide is in the inventory and its
        // flight waits on the wolf.
        int firstMap = replayed.FrameLog.ToList().FindIndex(l => l.EndsWith("Game < PKS_ZC_FIRST_MAP", StringComparison.Ordinal));
        Assert.True(firstMap >= 0);
        Assert.Equal(FrameOf(replayed.FrameLog[firstMap]) + " Game > PKS_CZ_CREATE_SIGHT", replayed.FrameLog[firstMap + 1]);
        Assert.Equal(["Elder Maren: Welcome, traveller.", "Elder Maren: The road was long."], replayed.Pages.Take(2));
        Assert.Equal((QuestStateEnum.Complete, 1, true), (replayed.ArrivalState, replayed.CullCount, replayed.HideHeld));
        // The wolf's death on screen shows the kept hide's banner for the warden.
        Assert.Single(replayed.Calls, c => c == $"ClientUI.ShowItemGetMessage({RoadScript.Warden}, {RoadScript.WolfHide})");
        // The fight reached the handlers: the bash knocked the wolf down, the experience waits on it.
        // (The knock itself, its arc and its texts, are the knock tests' own: the road's display shows no texts.)
        Assert.Contains(replayed.FrameLog, l => l.EndsWith("Game < PKS_ZC_KNOCKDOWN", StringComparison.Ordinal));
        // The experience parked on the living wolf is handled once, when its death shows.
        Assert.Single(replayed.Calls, c => c.StartsWith("ClientUI.AddEXP(", StringComparison.Ordinal));

        byte[] key = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(key, RoadScript.AuthKey);
        foreach (string file in Directory.EnumerateFiles(Path.GetDirectoryName(ShippedRoad)!, "*", SearchOption.AllDirectories))
        {
            Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(key) < 0, file);
        }
    }

    public static TheoryData<string, string> HostileDescriptions => new()
    {
        { "", "the first line" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep -5 title-start\n", "the frame must be" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording ../../etc/passwd\nrecording Game_0.txt\n", "is not a session recording's file name" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording TCPClient/Packet/Lobby_0.txt\nrecording Game_0.txt\n", "is not a session recording's file name" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording " + new string('x', 57_000) + "\u001b[2J\u0007\nrecording Game_0.txt\n", "is not a session recording's file name" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 5 new-game 3 " + string.Join(",", Enumerable.Range(1, 5000)) + "\n", "more than" },
        { "road 1\nframes-per-second 99999999999\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\n", "frame rate" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\n" + string.Concat(Enumerable.Repeat("step 1 title-start\n", 1001)), "more than" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 9 title-start\nstep 3 title-start\n", "comes before" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\n", "recordings" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 1 rm -rf\n", "is no step" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 1 pointer down -3 40\n", "pointer's pixel" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 1 pointer up 40 99999\n", "pointer's pixel" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 1 pointer sideways 40 40\n", "is no step" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nstep 1 pointer down 40\n", "is no step" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nexit-at-end\nexit-at-end\n", "is not understood" },
        { "road 1\nframes-per-second 60\nseed 1\nrecording Lobby_0.txt\nrecording Game_0.txt\nexit-at-end now\n", "is not understood" },
    };

    [Theory]
    [MemberData(nameof(HostileDescriptions))]
    public void A_hostile_description_is_refused_with_one_line_and_exit_code_2(string text, string reason)
    {
        Directory.CreateDirectory(Path.Combine(m_dir, "TCPClient", "Packet"));
        File.WriteAllBytes(Path.Combine(m_dir, "TCPClient", "Packet", "Lobby_0.txt"), []);
        File.WriteAllBytes(Path.Combine(m_dir, "TCPClient", "Packet", "Game_0.txt"), []);
        string path = Path.Combine(m_dir, RoadDescription.FileName);
        File.WriteAllText(path, text);
        var (code, lines) = Run("--headless", "--frames", "1", "--replay", path);
        Assert.Equal(2, code);
        string line = Assert.Single(lines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // What the file says is quoted only in part, and never with its control characters.
        Assert.True(line.Length < m_dir.Length + 300, $"a line of {line.Length} characters");
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_missing_description_or_one_without_its_recordings_is_one_line_and_exit_code_2()
    {
        var (code, lines) = Run("--headless", "--replay", Path.Combine(m_dir, "none.replay"));
        Assert.Equal((2, "not found"), (code, Assert.Single(lines)[^9..]));

        Directory.CreateDirectory(m_dir);
        File.WriteAllText(Path.Combine(m_dir, RoadDescription.FileName), new RoadDescription { Seed = RoadScript.Seed }.Write());
        (code, lines) = Run("--headless", "--replay", Path.Combine(m_dir, RoadDescription.FileName));
        Assert.Equal(2, code);
        Assert.Contains("the recording Lobby_0.txt is missing", Assert.Single(lines), StringComparison.Ordinal);

        // A huge file is refused by its size before it is read.
        File.WriteAllBytes(Path.Combine(m_dir, RoadDescription.FileName), new byte[RoadDescription.MaxFileBytes + 1]);
        (code, lines) = Run("--headless", "--replay", Path.Combine(m_dir, RoadDescription.FileName));
        Assert.Equal(2, code);
        Assert.Contains("bytes, more than", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_description_reads_back_as_it_was_written()
    {
        var written = new RoadDescription
        {
            Seed = RoadScript.Seed,
            ExitAtEnd = true,
            Steps =
            [
                new(52, RoadStepKind.ServerChoice, 12), new(60, RoadStepKind.TitleStart), new(800, RoadStepKind.NewGame, 3, [7001, 7002, 7003], Town: true),
                new(900, RoadStepKind.Pointer, X: 700, Y: 0, Down: true), new(902, RoadStepKind.Pointer, X: 0, Y: RoadDescription.MaxScreen),
            ],
        };
        written.Save(m_dir);
        Directory.CreateDirectory(Path.Combine(m_dir, "TCPClient", "Packet"));
        File.WriteAllBytes(Path.Combine(m_dir, "TCPClient", "Packet", "Lobby_0.txt"), []);
        File.WriteAllBytes(Path.Combine(m_dir, "TCPClient", "Packet", "Game_0.txt"), []);
        RoadDescription? road = RoadDescription.Read(Path.Combine(m_dir, RoadDescription.FileName), out string error);
        Assert.True(road != null, error);
        Assert.Equal(written.Write(), road.Write());
        Assert.Equal(written.Steps[2].Party, road.Steps[2].Party);
        Assert.Equal(written.Steps[3..], road.Steps[3..]);
        Assert.Contains("step 900 pointer down 700 0\n", road.Write(), StringComparison.Ordinal);
        Assert.True(road.ExitAtEnd);
        Assert.False(RoadDescription.Parse(written.Write().Replace("exit-at-end\n", "", StringComparison.Ordinal), m_dir, out _)!.ExitAtEnd);
    }

    /// <summary>Records the road again into the folder named by <see cref="RecordFolderVariable"/> (docs/sessions.md).</summary>
    [Fact]
    public void RecordTheRoadAgain()
    {
        string? folder = Environment.GetEnvironmentVariable(RecordFolderVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        RoadScript.Outcome recorded = RoadScript.Record(Path.GetFullPath(folder));
        Assert.Empty(recorded.Errors);
        Assert.Equal(GameType.Game, recorded.Mode);
    }

    /// <summary>The program's entry with its error output captured.</summary>
    private static (int code, string[] lines) Run(params string[] args)
    {
        TextWriter previous = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            int code = Program.Main(args);
            return (code, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        finally
        {
            Console.SetError(previous);
        }
    }
}
