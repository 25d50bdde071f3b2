using System.Globalization;
using System.Text;
using Game.Protocol;

namespace Game.Startup;

/// <summary>What a local step of the recorded road does: each is one screen's or session's own operation.</summary>
public enum RoadStepKind
{
    /// <summary>The server window's row of a game server, as its press does (<c>ServerChangeObject.OnClickThis</c>).</summary>
    ServerChoice,

    /// <summary>The title's start button (<c>LobbyServerUI.OnGameStart</c>).</summary>
    TitleStart,

    /// <summary>
    /// The lodge window's start button (its town start with "town"), pressed with the party on the
    /// ready positions; the window asks for the session's own channel, so the step's channel is
    /// only written down.
    /// </summary>
    NewGame,

    /// <summary>
    /// The pointer's first button goes down or up at a screen pixel, through the back end's
    /// scripted input: the next frame's input sees it as a player's press or release.
    /// </summary>
    Pointer,
}

/// <summary>
/// One local step, at a frame counted from the sessions' creation. A pointer step holds its
/// screen pixel (<paramref name="X"/>, <paramref name="Y"/>, from the top left) and whether the
/// button goes down (<paramref name="Down"/>) or up.
/// </summary>
public sealed record RoadStep(int Frame, RoadStepKind Kind, int Number = 0, IReadOnlyList<ulong>? Party = null, bool Town = false,
    int X = 0, int Y = 0, bool Down = false)
{
    /// <summary>The party of a start request; none for the other steps.</summary>
    public IReadOnlyList<ulong> Party { get; init; } = Party ?? [];
}

/// <summary>
/// The description of a recorded road, the text file "road.replay" beside its recordings
/// ("TCPClient/Packet/Lobby_0.txt", "Game_0.txt" below the same folder): the fixed frame rate,
/// the random seed, the recordings' file names, whether the client exits where the road ends
/// ("exit-at-end", optional) and the local steps by frame.
/// <code>
/// road 1
/// frames-per-second 60
/// seed 45
/// recording Lobby_0.txt
/// recording Game_0.txt
/// exit-at-end
/// step 212 server-choice 12
/// step 213 title-start
/// step 980 new-game 3 7001,7002,7003
/// step 1400 pointer down 700 420
/// step 1402 pointer up 700 420
/// </code>
/// </summary>
/// <remarks>
/// The file may come from anywhere, so the reader checks everything before the client starts:
/// its size, the count of lines and steps, every number's range, the steps' frames in order, and
/// the recordings' names (only the sessions' own file names, no path parts), which must exist
/// beside it with a bounded size. A refused file is one error text.
/// </remarks>
public sealed class RoadDescription
{
    public const string FileName = "road.replay";
    public const string Header = "road 1";

    public const int MaxFileBytes = 64 * 1024;
    public const int MaxSteps = 1000;
    public const int MaxFrame = 10_000_000;
    public const int MaxParty = 8;
    public const int MaxFramesPerSecond = 1000;

    /// <summary>The largest screen coordinate of a pointer step, in pixels.</summary>
    public const int MaxScreen = 16384;
    public const long MaxRecordingBytes = 256L * 1024 * 1024;

    /// <summary>The sessions whose recordings a road holds, by the name the transport gives their files.</summary>
    public static readonly string[] Sessions = ["Lobby", "Game"];

    public int FramesPerSecond { get; init; } = 60;

    public int Seed { get; init; }

    public List<string> Recordings { get; init; } = [.. Sessions.Select(s => RZClientReplayData.FileName(s, 0))];

    public List<RoadStep> Steps { get; init; } = [];

    /// <summary>
    /// Where the road ends the client shows its notice for <see cref="ExitHoldSeconds"/>, then
    /// exits; without it the client holds there until the player leaves.
    /// </summary>
    public bool ExitAtEnd { get; init; }

    /// <summary>Seconds of the road's own frames the end's notice shows before a road that asks for it exits.</summary>
    public const int ExitHoldSeconds = 3;

    public const string ExitAtEndLine = "exit-at-end";

    /// <summary>The folder the file lies in: the recordings are below it.</summary>
    public string Folder { get; init; } = string.Empty;

    /// <summary>Seconds of one frame.</summary>
    public float FrameTime => 1f / FramesPerSecond;

    /// <summary>The file's text.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"frames-per-second {FramesPerSecond}\n");
        text.Append(CultureInfo.InvariantCulture, $"seed {Seed}\n");
        foreach (string recording in Recordings)
        {
            text.Append("recording ").Append(recording).Append('\n');
        }
        if (ExitAtEnd)
        {
            text.Append(ExitAtEndLine).Append('\n');
        }
        foreach (RoadStep step in Steps)
        {
            text.Append(CultureInfo.InvariantCulture, $"step {step.Frame} ");
            switch (step.Kind)
            {
                case RoadStepKind.ServerChoice:
                    text.Append(CultureInfo.InvariantCulture, $"server-choice {step.Number}");
                    break;
                case RoadStepKind.TitleStart:
                    text.Append("title-start");
                    break;
                case RoadStepKind.NewGame:
                    text.Append(CultureInfo.InvariantCulture, $"new-game {step.Number} ");
                    text.AppendJoin(',', step.Party.Select(g => g.ToString(CultureInfo.InvariantCulture)));
                    if (step.Town)
                    {
                        text.Append(" town");
                    }
                    break;
                case RoadStepKind.Pointer:
                    text.Append(CultureInfo.InvariantCulture, $"pointer {(step.Down ? "down" : "up")} {step.X} {step.Y}");
                    break;
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Writes the file into <paramref name="folder"/> (a folder the caller chose).</summary>
    public void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FileName), Write(), new UTF8Encoding(false));
    }

    /// <summary>Reads and checks the file at <paramref name="path"/>; null with one error text when it is refused.</summary>
    public static RoadDescription? Read(string path, out string error)
    {
        error = string.Empty;
        string full;
        byte[] bytes;
        try
        {
            full = Path.GetFullPath(path);
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                error = $"Replay description {path} not found";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                error = $"Replay description {path} refused: {info.Length} bytes, more than {MaxFileBytes}";
                return null;
            }
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Replay description {path} not read: {e.Message}";
            return null;
        }
        if (bytes.Length > MaxFileBytes)
        {
            error = $"Replay description {path} refused: more than {MaxFileBytes} bytes";
            return null;
        }
        string folder = Path.GetDirectoryName(full) ?? ".";
        RoadDescription? road = Parse(Encoding.UTF8.GetString(bytes), folder, out string why);
        if (road == null)
        {
            error = $"Replay description {path} refused: {why}";
            return null;
        }
        foreach (string recording in road.Recordings)
        {
            string file = Path.Combine(folder, "TCPClient", "Packet", recording);
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                error = $"Replay description {path} refused: the recording {recording} is missing";
                return null;
            }
            if (info.Length > MaxRecordingBytes)
            {
                error = $"Replay description {path} refused: the recording {recording} has {info.Length} bytes, more than {MaxRecordingBytes}";
                return null;
            }
        }
        return road;
    }

    /// <summary>Parses the text; null with the reason when anything in it is out of bounds.</summary>
    public static RoadDescription? Parse(string text, string folder, out string why)
    {
        why = string.Empty;
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (lines.Length > MaxSteps + 16)
        {
            why = $"{lines.Length} lines, more than {MaxSteps + 16}";
            return null;
        }
        if (lines[0].Trim() != Header)
        {
            why = $"the first line is not \"{Header}\"";
            return null;
        }
        int? rate = null;
        int? seed = null;
        var recordings = new List<string>();
        var steps = new List<RoadStep>();
        bool exitAtEnd = false;
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string at = $"line {n + 1}";
            switch (words[0])
            {
                case "frames-per-second" when words.Length == 2 && rate == null:
                    if (!Whole(words[1], 1, MaxFramesPerSecond, out int fps))
                    {
                        why = $"{at}: the frame rate must be 1 to {MaxFramesPerSecond}";
                        return null;
                    }
                    rate = fps;
                    break;
                case "seed" when words.Length == 2 && seed == null:
                    if (!int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        why = $"{at}: the seed is not a whole number";
                        return null;
                    }
                    seed = s;
                    break;
                case "recording" when words.Length == 2:
                    string name = words[1];
                    if (!Sessions.Any(session => RZClientReplayData.FileName(session, 0) == name))
                    {
                        why = $"{at}: \"{Shorten(name)}\" is not a session recording's file name";
                        return null;
                    }
                    if (recordings.Contains(name))
                    {
                        why = $"{at}: the recording {name} is named twice";
                        return null;
                    }
                    recordings.Add(name);
                    break;
                case "step" when words.Length >= 3:
                    if (steps.Count >= MaxSteps)
                    {
                        why = $"{at}: more than {MaxSteps} steps";
                        return null;
                    }
                    RoadStep? step = ParseStep(words, out string bad);
                    if (step == null)
                    {
                        why = $"{at}: {bad}";
                        return null;
                    }
                    if (steps.Count > 0 && step.Frame < steps[^1].Frame)
                    {
                        why = $"{at}: frame {step.Frame} comes before the step above it";
                        return null;
                    }
                    steps.Add(step);
                    break;
                case ExitAtEndLine when words.Length == 1 && !exitAtEnd:
                    exitAtEnd = true;
                    break;
                default:
                    why = $"{at}: \"{Shorten(line)}\" is not understood";
                    return null;
            }
        }
        if (rate == null || seed == null)
        {
            why = "the frame rate or the seed is missing";
            return null;
        }
        if (recordings.Count != Sessions.Length)
        {
            why = $"it names {recordings.Count} recordings, not the {Sessions.Length} sessions'";
            return null;
        }
        return new RoadDescription { FramesPerSecond = rate.Value, Seed = seed.Value, Recordings = recordings, Steps = steps, Folder = folder, ExitAtEnd = exitAtEnd };
    }

    private static RoadStep? ParseStep(string[] words, out string bad)
    {
        bad = string.Empty;
        if (!Whole(words[1], 0, MaxFrame, out int frame))
        {
            bad = $"the frame must be 0 to {MaxFrame}";
            return null;
        }
        switch (words[2])
        {
            case "server-choice" when words.Length == 4:
                if (!Whole(words[3], 1, int.MaxValue, out int server))
                {
                    bad = "the server id must be a positive whole number";
                    return null;
                }
                return new RoadStep(frame, RoadStepKind.ServerChoice, server);
            case "title-start" when words.Length == 3:
                return new RoadStep(frame, RoadStepKind.TitleStart);
            case "new-game" when words.Length is 5 or 6 && (words.Length == 5 || words[5] == "town"):
                if (!Whole(words[3], 0, ushort.MaxValue, out int channel))
                {
                    bad = $"the channel must be 0 to {ushort.MaxValue}";
                    return null;
                }
                string[] ids = words[4].Split(',');
                if (ids.Length > MaxParty)
                {
                    bad = $"a party of {ids.Length}, more than {MaxParty}";
                    return null;
                }
                var party = new List<ulong>(ids.Length);
                foreach (string id in ids)
                {
                    if (!ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong guid) || guid == 0)
                    {
                        bad = "a party member is not a positive whole number";
                        return null;
                    }
                    party.Add(guid);
                }
                return new RoadStep(frame, RoadStepKind.NewGame, channel, party, words.Length == 6);
            case "pointer" when words.Length == 6 && words[3] is "down" or "up":
                if (!Whole(words[4], 0, MaxScreen, out int x) || !Whole(words[5], 0, MaxScreen, out int y))
                {
                    bad = $"a pointer's pixel must be 0 to {MaxScreen}";
                    return null;
                }
                return new RoadStep(frame, RoadStepKind.Pointer, X: x, Y: y, Down: words[3] == "down");
            default:
                bad = $"\"{Shorten(words[2])}\" is no step with {words.Length - 3} values";
                return null;
        }
    }

    private static bool Whole(string text, int min, int max, out int value)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>A hostile line is quoted only in part, and without control characters.</summary>
    private static string Shorten(string text)
    {
        string plain = new([.. text.Take(40).Select(c => char.IsControl(c) ? '?' : c)]);
        return text.Length > 40 ? plain + "..." : plain;
    }
}

/// <summary>The program's side of <c>--replay</c>: the process set up to play a checked road with no server.</summary>
public static class RoadReplay
{
    /// <summary>
    /// Before the client starts: the transport replays from the road's folder, the title uses the
    /// server list loaded at start-up instead of fetching one (a fetch ends in real time, which
    /// a lockstep run cannot wait for), and the local platform account answers on the main thread.
    /// </summary>
    public static void Prepare(RoadDescription road)
    {
        ArgumentNullException.ThrowIfNull(road);
        RZClientReplay.Init(Game.Common.ServerReplayType.Replay, road.Folder);
        ServerListService.Loaded = true;
        Game.Engine.Platform.Services.Sdk.UseBridge(static () => new Game.Engine.Platform.Services.LocalZVAccount { AnswerOnWorkerThread = false });
    }

    /// <summary>The start's adjustment: the client replays the road, its steps run by a driver.</summary>
    public static void Install(Game.Session.ClientServices services, RoadDescription road)
        => ClientReplaySwitch.Install(services, new RoadDriver(road, recording: false), road.Folder);
}
